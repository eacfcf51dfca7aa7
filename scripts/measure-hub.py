#!/usr/bin/env python3
"""Prints how long the way back from the coloring screen takes in the real app: wall time from tapping the back
button (after a fill) to the picture page shown (the overlay gone) and to the new thumbnail shown in its tile.
The overlay stays up at least 1 s of app time by design; the app runs in 1/60 s steps (--fixed-dt), so the
frame count is printed too. Run under a display (xvfb-run -a python3 scripts/measure-hub.py [runs])."""
import os, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll")
RUNS = int(sys.argv[1]) if len(sys.argv) > 1 else 5
DT = 1 / 60

SCRIPT = """waitobj ColorBookButton 30
tapobj ColorBookButton
waitobj 0_Image 1 10
wait 0.5
tapobj 0_Image 1
waitobj PreviewImage 15
wait 0.3
tap 270 480
wait 0.5
log measure: back
tapobj BackButton
waitobj 0_Image 1 15
wait 2
"""


def one_run():
    with tempfile.TemporaryDirectory() as d:
        data = os.path.join(d, "data")
        os.makedirs(data)
        with open(os.path.join(data, "settings.json"), "w") as f:
            f.write('{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}')
        script = os.path.join(d, "s.txt")
        with open(script, "w") as f:
            f.write(SCRIPT)
        p = subprocess.Popen(["dotnet", APP, "--data-dir", data, "--window", "540x960", "--fixed-dt", str(DT), "--script", script],
                             stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True)
        back = shown = thumb = None
        for line in p.stderr:
            now = time.perf_counter()
            if "measure: back" in line:
                back = now
            elif back and shown is None and "Hub: shown" in line:
                shown = now - back
            elif back and thumb is None and 'thumbnail "0_display_1.png" shown' in line:
                thumb = now - back
        p.wait()
        return shown, thumb


subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"], check=False,
               stdout=subprocess.DEVNULL)
results = sorted(one_run() for _ in range(RUNS))
if any(r[0] is None or r[1] is None for r in results):
    sys.exit("a run did not reach the picture page with its thumbnail: " + repr(results))
med = results[len(results) // 2]
print(f"runs: {RUNS}")
print("back tapped to picture page shown (s):", ", ".join(f"{r[0]:.3f}" for r in results), f"  median {med[0]:.3f}")
print("back tapped to new thumbnail shown (s):", ", ".join(f"{r[1]:.3f}" for r in results), f"  median {med[1]:.3f}")
print(f"  the thumbnail follows the page by {med[1] - med[0]:.3f} s; the overlay's own minimum is 1 s of app time ({int(1 / DT)} frames)")
