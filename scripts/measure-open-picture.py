#!/usr/bin/env python3
"""Prints how long opening a picture takes in the real app: real time from tapping a picture tile on the hub to
the coloring canvas ready to paint, and the part of it after the loading overlay's own minimum showing time
(1 s), both as the coloring screen measures and logs them (the log is buffered, so its lines cannot be timed
from outside). Run under a display (xvfb-run -a python3 scripts/measure-open-picture.py [RUNS]).
The app is built in Release first; frames run in real time (no --fixed-dt), so the overlay's second is a real one."""
import os, re, subprocess, sys, tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll")
RUNS = int(sys.argv[1]) if len(sys.argv) > 1 else 5
READY = re.compile(r"Coloring: ready to paint ([0-9.]+) ms after the scene load began, ([0-9.]+) ms after the tap")
SCRIPT = """waitobj ColorBookButton 30
tapobj ColorBookButton
waitobj 0_1 10
wait 0.5
log measure: tap
tapobj 0_1
waitobj HandleImage 30
log measure: ready
wait 0.2
"""


def one_run(window):
    with tempfile.TemporaryDirectory() as d:
        script = os.path.join(d, "s.txt")
        with open(script, "w") as f:
            f.write(SCRIPT)
        env = dict(os.environ, LP_NUM_THREADS=os.environ.get("LP_NUM_THREADS", "8"))
        p = subprocess.Popen(["dotnet", APP, "--data-dir", os.path.join(d, "data"), "--window", window, "--script", script],
                             stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True, env=env)
        load_ms = tap_ms = None
        for line in p.stderr:
            m = READY.search(line)
            if m:
                load_ms, tap_ms = float(m.group(1)), float(m.group(2))
        p.wait()
        if load_ms is None:
            raise SystemExit(f"run failed (exit {p.returncode})")
        return tap_ms, load_ms


subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"], check=False,
               stdout=subprocess.DEVNULL)
for window in ("540x960", "1280x720"):
    results = sorted(one_run(window) for _ in range(RUNS))
    med = results[len(results) // 2]
    print(f"window {window}, runs: {RUNS}")
    print("  tap to canvas ready (ms):", ", ".join(f"{r[0]:.0f}" for r in results), f"  median {med[0]:.0f}")
    loads = sorted(r[1] for r in results)
    print("  of which after the overlay's 1 s minimum, scene load to ready (ms):",
          ", ".join(f"{v:.0f}" for v in loads), f"  median {loads[RUNS // 2]:.0f}")
