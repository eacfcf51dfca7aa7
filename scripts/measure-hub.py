#!/usr/bin/env python3
"""Prints two wall-time figures of the real app: launch to the hub shown, and the way back from the coloring screen
(tapping back after a fill) to the picture page shown and to the new thumbnail in its tile. Moments are taken from
files the app's automation writes (a tree dump per frame, whose modification time is when that frame ran), not
from log lines, which reach standard error up to a second late. The overlay stays up at least 1 s of app time by
design, and the app runs in 1/60 s steps (--fixed-dt). PEER_APP=path/to/Zentrik.Doodle.dll measures another build
alternately in the same run. Run under a display (xvfb-run -a python3 scripts/measure-hub.py [runs])."""
import json, os, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll")
PEER = os.environ.get("PEER_APP")
RUNS = int(sys.argv[1]) if len(sys.argv) > 1 else 5
DT = 1 / 60
FRAMES_AFTER_BACK = 150


def script(d):
    lines = ["waitobj ColorBookButton 30", f"dump {d}/hub.json", "tapobj ColorBookButton", "waitobj 0_Image 1 10", "wait 0.5",
             "tapobj 0_Image 1", "waitobj PreviewImage 15", "wait 0.3", "tap 270 480", "wait 0.5", f"dump {d}/back.json", "tapobj BackButton"]
    for k in range(FRAMES_AFTER_BACK):
        lines += ["frames 1", f"dump {d}/f{k:03}.json"]
    return "\n".join(lines) + "\n"


def active(doc, path_end):
    for o in doc["objects"]:
        if o["path"].endswith(path_end):
            return o["active"]
    return None


def one_run(app):
    with tempfile.TemporaryDirectory() as d:
        data = os.path.join(d, "data")
        os.makedirs(data)
        with open(os.path.join(data, "settings.json"), "w") as f:
            f.write('{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}')
        path = os.path.join(d, "s.txt")
        with open(path, "w") as f:
            f.write(script(d))
        t0 = time.time()
        subprocess.run(["dotnet", app, "--data-dir", data, "--window", "540x960", "--fixed-dt", str(DT), "--script", path],
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=False)
        if not os.path.exists(os.path.join(d, "hub.json")):
            return None
        hub = os.stat(os.path.join(d, "hub.json")).st_mtime - t0
        if not os.path.exists(os.path.join(d, "back.json")):
            # A build whose hub names its tiles otherwise (an older peer) gives the launch figure only.
            return hub, None, None
        back = os.stat(os.path.join(d, "back.json")).st_mtime
        shown = thumb = None
        for k in range(FRAMES_AFTER_BACK):
            f = os.path.join(d, f"f{k:03}.json")
            if not os.path.exists(f):
                break
            with open(f) as fh:
                doc = json.load(fh)
            if doc.get("scene") != "Game":
                continue
            if shown is None and active(doc, "DisablePanel/LoadingParent") is False:
                shown = (os.stat(f).st_mtime - back, k + 1)
            if thumb is None and active(doc, "0_Image 1/Card/Loading") is False and active(doc, "0_Image 1/Card/Art/image") and shown:
                thumb = (os.stat(f).st_mtime - back, k + 1)
        return hub, shown, thumb


subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"], check=False,
               stdout=subprocess.DEVNULL)
builds = [("this build", APP)] + ([("peer", PEER)] if PEER else [])
results = {name: [] for name, _ in builds}
for _ in range(RUNS):
    for name, app in builds:
        r = one_run(app)
        if r is not None:
            results[name].append(r)
for name, rs in results.items():
    hubs = sorted(r[0] for r in rs)
    print(f"{name}: launch to hub shown (s): " + ", ".join(f"{h:.3f}" for h in hubs) + f"  median {hubs[len(hubs) // 2]:.3f}")
    ok = [r for r in rs if r[1] and r[2]]
    if not ok:
        print(f"{name}: no figure of the way back (a build whose tiles are named otherwise, or runs that failed)")
        continue
    shown = sorted(r[1][0] for r in ok)
    thumb = sorted(r[2][0] for r in ok)
    frames = sorted(r[2][1] - r[1][1] for r in ok)
    print(f"{name}: back tapped to picture page shown (s): " + ", ".join(f"{v:.3f}" for v in shown) + f"  median {shown[len(shown) // 2]:.3f}")
    print(f"{name}: back tapped to new thumbnail shown (s): " + ", ".join(f"{v:.3f}" for v in thumb) + f"  median {thumb[len(thumb) // 2]:.3f}"
          f"  ({frames[len(frames) // 2]} frames after the page)")
print("(a tree dump every frame after the tap adds its own cost to those frames)")
