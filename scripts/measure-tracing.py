#!/usr/bin/env python3
"""Time from tapping Tracing on the hub to the tracing grid on screen, in the real app under a display (run with
xvfb-run -a), at real frame times. The loading overlay shows for at least a second whatever the scene; the figure
that matters is the time beyond it. Peer, in the same runs: tapping Glow, whose scene is a plain card that is ready
at once, so its time is the overlay's own minimum plus loading any scene.

Lines are timed as they arrive on the app's standard error: "log tap" (written by the script just before the tap),
"Scene loaded: …" and, for tracing, "Tracing: ABC shown (26 pictures)" (the grid placed and the overlay lifted).

    xvfb-run -a python3 scripts/measure-tracing.py [RUNS]
"""
import os
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
APP = os.path.join(ROOT, "src", "Zentrik.Doodle", "bin", "Release", "net10.0", "Zentrik.Doodle.dll")


def run(button, ready_line):
    with tempfile.TemporaryDirectory() as tmp:
        script = os.path.join(tmp, "s.txt")
        with open(script, "w") as fh:
            fh.write(f"waitobj {button} 30\nwait 1\nlog tap\ntapobj {button}\nwait 4\n")
        p = subprocess.Popen(["dotnet", APP, "--data-dir", tmp, "--window", "720x1280", "--script", script],
                             stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True)
        tap = loaded = ready = None
        for line in p.stderr:
            now = time.monotonic()
            if line.strip() == "tap":
                tap = now
                continue
            if tap and line.startswith("Scene loaded:") and loaded is None:
                loaded = now
            if tap and ready_line in line and ready is None:
                ready = now
        p.wait()
        if tap is None or loaded is None or ready is None:
            raise SystemExit(f"{button}: run did not reach its lines")
        return loaded - tap, ready - tap


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "Zentrik.Doodle.slnx"), "-c", "Release", "-nologo", "-v", "quiet"], check=True,
                   stdout=subprocess.DEVNULL)
    tracing, glow = [], []
    for _ in range(runs):
        tracing.append(run("PlayTracingButton", "Tracing: ABC shown"))
        glow.append(run("GlowbookButton", "Scene loaded: Glow"))
    t_ready = statistics.median(r for _, r in tracing)
    t_load = statistics.median(l for l, _ in tracing)
    g_ready = statistics.median(r for _, r in glow)
    print(f"tap to tracing scene loaded: median {t_load:.3f} s; to grid shown: median {t_ready:.3f} s "
          f"({t_ready - 1.0:.3f} s beyond the overlay's 1 s minimum), {runs} runs")
    print(f"peer, tap to the glow card: median {g_ready:.3f} s ({g_ready - 1.0:.3f} s beyond the minimum)")
    print(f"tracing grid beyond the minimum, against the peer: {(t_ready - 1.0) / max(1e-3, g_ready - 1.0):.2f} x")


if __name__ == "__main__":
    main()
