#!/usr/bin/env python3
"""Time from tapping Tracing on the hub to the tracing grid on screen, in the real app under a display (run with
xvfb-run -a), at real frame times. The loading overlay shows for at least a second whatever the scene; the figure
that matters is the time beyond it: from the moment the tracing scene begins to be built (one frame after the
overlay's second) to the grid placed and the overlay lifted, which the app writes in its line
"Tracing: ABC shown (26 pictures, S s after the scene began)" (the log is buffered, so the time is taken inside the
app, not from when the line arrives). Each run visits the module twice: the first visit rasterises the pictures,
the second (the peer, in the same run) finds them made.

    xvfb-run -a python3 scripts/measure-tracing.py [RUNS]
"""
import os
import re
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
APP = os.path.join(ROOT, "src", "Zentrik.Doodle", "bin", "Release", "net10.0", "Zentrik.Doodle.dll")
SCRIPT = """waitobj PlayTracingButton 30
tapobj PlayTracingButton
waitobj Paper 10
wait 2
tapobj BackToCategoriesPageButton
waitobj PlayTracingButton 10
wait 1
tapobj PlayTracingButton
waitobj Paper 10
wait 2
"""


def run():
    with tempfile.TemporaryDirectory() as tmp:
        script = os.path.join(tmp, "s.txt")
        with open(script, "w") as fh:
            fh.write(SCRIPT)
        out = subprocess.run(["dotnet", APP, "--data-dir", tmp, "--window", "720x1280", "--script", script],
                             capture_output=True, text=True).stderr
        times = [float(m) for m in re.findall(r"Tracing: ABC shown \(\d+ pictures, ([0-9.]+) s after the scene began\)", out)]
        if len(times) != 2:
            raise SystemExit("a run did not show the grid twice:\n" + out[-2000:])
        return times


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "Zentrik.Doodle.slnx"), "-c", "Release", "-nologo", "-v", "quiet"],
                   check=True, stdout=subprocess.DEVNULL)
    results = [run() for _ in range(runs)]
    first = statistics.median(r[0] for r in results)
    again = statistics.median(r[1] for r in results)
    print(f"tracing grid shown {first:.3f} s after the scene began (median of {runs}; the overlay's own second comes before)")
    print(f"peer, second visit in the same runs (pictures already made): {again:.3f} s; first / second: {first / max(1e-3, again):.2f} x")
    print("both include the two 0.1 s pauses between bursts of ten tiles")


if __name__ == "__main__":
    main()
