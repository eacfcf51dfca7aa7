#!/usr/bin/env python3
"""Resident memory of the app, with what holds it, beside the floor (a bare .NET + raylib window, bench/StartupFloor)
measured in the same run:

  hub           started as a user starts it (no script), resting at the hub for a few seconds
  round trips   N scripted trips hub -> picture page -> a picture -> a fill -> back, then at rest at the page
                (the app's memory line is read after the first trip and after the last)
  big picture   opening a picture whose stored artwork is 8192 x 8192 (peak while it is open)

For each: VmRSS and VmHWM (peak) from /proc, the mappings grouped from /proc/PID/smaps (the GC heap and other
anonymous memory, the software GL's own libraries, Skia, the runtime, the app's assemblies), and the app's own
line (ZENTRIK_TRACE_MEMORY=1): the managed heap, the textures' CPU copies, the texels on the GPU (with llvmpipe in
the process), sounds loaded. Uses the Release build (dotnet build) unless --app names another executable.

Usage: python3 scripts/measure-memory.py [--trips N] [--app PATH] [--peer PATH] [--skip-build]
"""
import argparse, importlib.util, os, re, shutil, struct, subprocess, sys, tempfile, time, zlib

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
_spec = importlib.util.spec_from_file_location("measure_desktop", os.path.join(ROOT, "scripts", "measure-desktop.py"))
md = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(md)
APP = os.path.join(ROOT, "out/run/Zentrik.Doodle")
FLOOR = os.path.join(ROOT, "out/first-frame/floor-run/StartupFloor")
WINDOW = "540x960"
SETTINGS = '{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}'


def status(pid, key):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith(key + ":"):
                    return int(line.split()[1]) / 1024
    except FileNotFoundError:
        pass
    return None


GROUPS = [("llvmpipe / Mesa", re.compile(r"libgallium|libLLVM|swrast|libGLX_mesa|dri|libglapi")),
          ("Skia", re.compile(r"libSkiaSharp|libHarfBuzz")),
          ("raylib", re.compile(r"libraylib")),
          ("runtime", re.compile(r"libcoreclr|libclrjit|System\.|libSystem|Microsoft\.|mscorlib|netstandard")),
          ("app assemblies", re.compile(r"Zentrik|Raylib-cs|Svg|ExCSS|SkiaSharp\.dll|ShimSkia|HarfBuzzSharp\.dll")),
          ("other files", re.compile(r"/"))]


def smaps(pid):
    """Resident MB per group of mappings."""
    out = {}
    name = None
    try:
        with open(f"/proc/{pid}/smaps") as f:
            for line in f:
                parts = line.split()
                if re.match(r"^[0-9a-f]+-[0-9a-f]+ ", line):
                    name = parts[5] if len(parts) > 5 else ""
                elif parts[0] == "Rss:":
                    kb = int(parts[1])
                    if name in ("", "[heap]") or name.startswith("[anon"):
                        g = "anonymous (GC heap, malloc, GL buffers)"
                    elif name.startswith("["):
                        g = "stacks and the like"
                    else:
                        g = next(label for label, rx in GROUPS if rx.search(name))
                    out[g] = out.get(g, 0) + kb / 1024
    except FileNotFoundError:
        pass
    return out


def show_smaps(m):
    return ", ".join(f"{k} {v:.0f}" for k, v in sorted(m.items(), key=lambda kv: -kv[1]) if v >= 1)


def run_app(app, data, script=None, watch=None, settle=4.0):
    """Starts the app on its own Xvfb; returns (log lines, figures at the moments asked for)."""
    fb = md.Xvfb()
    try:
        env = fb.env()
        env["ZENTRIK_TRACE_MEMORY"] = "1"
        cmd = [app, "--data-dir", data, "--window", WINDOW]
        if script:
            cmd += ["--fixed-dt", "0.0166667", "--script", script]
        p = subprocess.Popen(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        lines, figures = [], {}
        if script is None:
            time.sleep(settle)
            figures["rest"] = (status(p.pid, "VmRSS"), status(p.pid, "VmHWM"), smaps(p.pid))
            p.terminate()
            lines = p.communicate(timeout=30)[1].splitlines()
        else:
            for line in p.stderr:
                lines.append(line.rstrip())
                for key, marker in (watch or {}).items():
                    if marker in line and key not in figures:
                        figures[key] = (status(p.pid, "VmRSS"), status(p.pid, "VmHWM"), smaps(p.pid))
            p.wait(120)
        return lines, figures
    finally:
        fb.close()


def app_line(lines, after=None):
    """The last memory line of the app (after the line containing `after`, when given)."""
    seen = after is None
    found = None
    for l in lines:
        if after and after in l:
            seen = True
        if seen and "memory:" in l:
            found = l.split("memory:", 1)[1].strip()
    return found


def floor_rss(floor):
    fb = md.Xvfb()
    try:
        p = subprocess.Popen([floor, WINDOW, "30"], env=fb.env(), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(3)
        r = (status(p.pid, "VmRSS"), status(p.pid, "VmHWM"), smaps(p.pid))
        p.terminate()
        p.wait(10)
        return r
    finally:
        fb.close()


def big_png(path, w, h):
    """An opaque w x h PNG, written row by row (a few MB compressed)."""
    row = b"\x00" + bytes([250, 200, 120, 255]) * w
    comp = zlib.compressobj(1)
    data = b"".join(comp.compress(row) for _ in range(h)) + comp.flush()

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xffffffff)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", data) + chunk(b"IEND", b""))


def measure(app, trips, floor):
    tmp = tempfile.mkdtemp(prefix="zd-mem")
    try:
        res = {}
        # at the hub, as a user
        d = os.path.join(tmp, "hub")
        os.makedirs(d)
        open(os.path.join(d, "settings.json"), "w").write(SETTINGS)
        lines, f = run_app(app, d)
        res["hub"] = (f.get("rest"), app_line(lines))
        # round trips
        d = os.path.join(tmp, "trips")
        os.makedirs(d)
        open(os.path.join(d, "settings.json"), "w").write(SETTINGS)
        script = os.path.join(tmp, "trips.txt")
        with open(script, "w") as s:
            s.write("waitobj ColorBookButton 30\nwait 1\nlog measure: hub\ntapobj ColorBookButton\nwaitobj 0_Image 1 10\nwait 1\n")
            for i in range(trips):
                s.write("tapobj 0_Image 1\nwaitobj PreviewImage 15\nwait 0.3\ntap 270 480\nwait 0.3\ntapobj BackButton\nwaitobj 0_Image 1 15\nwait 0.5\n")
                if i == 0:
                    s.write("log measure: one trip\n")
                if i + 1 in (10, 50) and i + 1 < trips:
                    s.write(f"log measure: {i + 1} trips\n")
            s.write("wait 2\nlog measure: trips done\nwait 1\n")
        lines, f = run_app(app, d, script, {"hub": "measure: hub", "one": "measure: one trip", "10": "measure: 10 trips", "50": "measure: 50 trips",
                                            "all": "measure: trips done"})
        res["trip hub"] = (f.get("hub"), app_line(lines[:next((i for i, l in enumerate(lines) if "measure: hub" in l), len(lines))]))
        res["one trip"] = (f.get("one"), app_line(lines[:next((i for i, l in enumerate(lines) if "measure: one trip" in l), len(lines))]))
        for key, marker in (("10 trips", "measure: 10 trips"), ("50 trips", "measure: 50 trips"), ("all trips", "measure: trips done")):
            res[key] = (f.get(key.split()[0] if key != "all trips" else "all"),
                        app_line(lines[:next((i for i, l in enumerate(lines) if marker in l), len(lines))]))
        res["trips failed"] = [l for l in lines if "script: line" in l and "failed" in l][:2]
        # an 8192 x 8192 stored picture
        d = os.path.join(tmp, "big")
        works = os.path.join(d, "data", "My Works")
        os.makedirs(works)
        open(os.path.join(d, "settings.json"), "w").write(SETTINGS)
        big_png(os.path.join(works, "0_image_1.png"), 8192, 8192)
        shutil.copy(os.path.join(works, "0_image_1.png"), os.path.join(works, "0_display_1.png"))
        script = os.path.join(tmp, "big.txt")
        with open(script, "w") as s:
            s.write("waitobj ColorBookButton 30\ntapobj ColorBookButton\nwaitobj 0_Image 1 10\nwait 1\ntapobj 0_Image 1\nwaitobj PreviewImage 30\nwait 1\n"
                    "log measure: big open\ntapobj BackButton\nwaitobj 0_Image 1 15\nwait 1\n")
        lines, f = run_app(app, d, script, {"big": "measure: big open"})
        res["big picture"] = (f.get("big"), app_line(lines[:next((i for i, l in enumerate(lines) if "measure: big open" in l), len(lines))]))
        res["big log"] = [l for l in lines if "0_image_1" in l or "8192" in l or "too large" in l][:4]
        kept = os.path.getsize(os.path.join(works, "0_image_1.png")) if os.path.exists(os.path.join(works, "0_image_1.png")) else None
        res["big kept"] = kept
        res["floor"] = (floor_rss(floor), None)
        return res
    finally:
        shutil.rmtree(tmp, ignore_errors=True)


def report(name, res, trips):
    print(f"== {name}")
    for key, label in [("floor", "the floor (bare raylib window)"), ("hub", "hub, as a user, resting"), ("trip hub", "hub, scripted"),
                       ("one trip", "after 1 round trip"), ("10 trips", "after 10 round trips"), ("50 trips", "after 50 round trips"),
                       ("all trips", f"after {trips} round trips"), ("big picture", "8192 x 8192 stored picture open")]:
        fig, line = res.get(key) or (None, None)
        if not fig:
            print(f"  {label:36} -")
            continue
        rss, hwm, m = fig
        print(f"  {label:36} rss {rss:5.0f} MB  peak {hwm:5.0f} MB")
        print(f"  {'':36} mappings: {show_smaps(m)}")
        if line:
            print(f"  {'':36} app: {line}")
    for l in res.get("trips failed") or []:
        print(f"  the round trips' script failed: {l[:200]}")
    for l in res.get("big log") or []:
        print(f"  big picture log: {l[:200]}")
    if res.get("big kept"):
        print(f"  the 8192 x 8192 file is still there afterwards ({res['big kept'] / 1e6:.1f} MB)")
    hub, trips_fig, fl = res.get("hub"), res.get("all trips"), res.get("floor")
    if hub and hub[0] and fl and fl[0]:
        print(f"  hub / floor: {hub[0][0] / fl[0][0]:.2f}")
    if trips_fig and trips_fig[0] and res.get("trip hub") and res["trip hub"][0]:
        print(f"  after {trips} trips / scripted hub: {trips_fig[0][0] / res['trip hub'][0][0]:.2f}")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--trips", type=int, default=100)
    ap.add_argument("--app", default=APP)
    ap.add_argument("--peer", help="another build of the app, measured the same way in the same run")
    ap.add_argument("--skip-build", action="store_true")
    args = ap.parse_args()
    if not args.skip_build:
        # What ./scripts/run.sh starts (out/run), and the floor built the same way: the figures are of those builds.
        for project, out in (("src/Zentrik.Doodle", os.path.join(ROOT, "out", "run")), ("bench/StartupFloor", os.path.dirname(FLOOR))):
            artifacts = os.path.join(ROOT, "out", "run-artifacts") if project.startswith("src") else os.path.dirname(FLOOR) + "-artifacts"
            subprocess.run(["dotnet", "publish", os.path.join(ROOT, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
                            "-p:PublishReadyToRun=true", "--artifacts-path", artifacts, "-o", out, "-nologo", "-v", "q"], check=True,
                           stdout=subprocess.DEVNULL)
    builds = [("this build", args.app)] + ([("peer", args.peer)] if args.peer else [])
    for name, app in builds:
        report(name, measure(app, args.trips, FLOOR), args.trips)


if __name__ == "__main__":
    main()
