#!/usr/bin/env python3
"""First frame with content: launch to the first screen with more than 8 colors, for the app beside the floor (a bare
.NET + raylib window, bench/StartupFloor, that draws colored bands in its first frame), both built the same two ways
and measured alternately in one run:

  package   self-contained linux-x64 publish compiled with ReadyToRun (what scripts/package.sh installs)
  run.sh    the framework-dependent linux-x64 Release publish with ReadyToRun that ./scripts/run.sh starts
  jit       the plain Release build (dotnet build: framework-dependent, compiled by the JIT as it runs), for
            seeing what ReadyToRun gives; not asked for by default

Each launch gets its own Xvfb (1280x1024x24, -fbdir); the screen is read from Xvfb's frame buffer every few
milliseconds, from outside the app, and the app's top-level window is watched through X (mapped or not, its size
and place), so a window that shows a flat frame, vanishes, or jumps to another size is seen. The app is started as a
user starts it (no --window), with a data folder of a returning user.

For each kind it prints the median launch to first change on screen, to first content, and the first content's
ratio to the floor and its distance from it; then, for the app, what the window did (each change of its state) in
the last run. ZENTRIK_TRACE_START=1 is set for the app, so its log lines with "start:" give the start-up breakdown
(the median of each step is printed).

Usage: python3 scripts/measure-first-frame.py [--runs N] [--skip-build] [--kinds package,run.sh]
"""
import argparse, ctypes, importlib.util, os, re, shutil, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "first-frame")
_spec = importlib.util.spec_from_file_location("measure_desktop", os.path.join(ROOT, "scripts", "measure-desktop.py"))
md = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(md)

CONTENT_COLORS = 8
LIMIT = 20.0


def colors_in(frame):
    """Distinct colors among a sample of the screen (every 211th pixel)."""
    return len({frame[i:i + 3] for i in range(0, len(frame), 4 * 211)})


class XWindowAttributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("border_width", ctypes.c_int), ("depth", ctypes.c_int), ("visual", ctypes.c_void_p), ("root", ctypes.c_ulong),
                ("class_", ctypes.c_int), ("bit_gravity", ctypes.c_int), ("win_gravity", ctypes.c_int), ("backing_store", ctypes.c_int),
                ("backing_planes", ctypes.c_ulong), ("backing_pixel", ctypes.c_ulong), ("save_under", ctypes.c_int),
                ("colormap", ctypes.c_ulong), ("map_installed", ctypes.c_int), ("map_state", ctypes.c_int),
                ("all_event_masks", ctypes.c_long), ("your_event_mask", ctypes.c_long), ("do_not_propagate_mask", ctypes.c_long),
                ("override_redirect", ctypes.c_int), ("screen", ctypes.c_void_p)]


class WindowWatch:
    """The top-level windows on the display (no window manager under Xvfb: each is the app's own)."""

    def __init__(self, display):
        self.x = md.X(display)
        self.x.x11.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(XWindowAttributes)]
        self.x.x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.x.x11.XFree.argtypes = [ctypes.c_void_p]

    def state(self):
        """(mapped, w, h, x, y) of each top-level window, viewable ones only."""
        x11, d = self.x.x11, self.x.d
        x11.XSync(d, 0)
        root, parent, children, n = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
        out = []
        if x11.XQueryTree(d, self.x.root, ctypes.byref(root), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(n)):
            for i in range(n.value):
                a = XWindowAttributes()
                if x11.XGetWindowAttributes(d, children[i], ctypes.byref(a)) and a.map_state == 2:
                    out.append((a.width, a.height, a.x, a.y))
            if n.value:
                x11.XFree(children)
        return tuple(out)


def launch(cmd, env, data):
    fb = md.Xvfb()
    try:
        e = fb.env()
        e.update(env)
        watch = WindowWatch(fb.display)
        blank = fb.frame()
        t0 = time.perf_counter()
        p = subprocess.Popen(cmd, env=e, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        first = content = None
        events, last_state, last_frame = [], (), blank
        frame_kinds = []
        while time.perf_counter() - t0 < LIMIT and p.poll() is None:
            now = time.perf_counter() - t0
            f = fb.frame()
            st = watch.state()
            if st != last_state:
                events.append((now, "windows " + (", ".join(f"{w}x{h}+{x}+{y}" for w, h, x, y in st) or "none")))
                last_state = st
            if f != last_frame:
                c = colors_in(f)
                kind = "content" if c > CONTENT_COLORS else ("flat" if c > 1 else "black")
                if not frame_kinds or frame_kinds[-1] != kind:
                    events.append((now, f"screen {kind} ({c} colors)"))
                    frame_kinds.append(kind)
                last_frame = f
                if first is None:
                    first = now
                if content is None and c > CONTENT_COLORS:
                    content = now
                    end_at = now + 1.5
            if content is not None and now > end_at:
                break
            time.sleep(0.002)
        p.terminate()
        try:
            _, err = p.communicate(timeout=20)
        except subprocess.TimeoutExpired:
            p.kill()
            _, err = p.communicate()
        return first, content, events, err
    finally:
        fb.close()


def build(skip):
    os.makedirs(OUT, exist_ok=True)
    app_pub, floor_pub = os.path.join(OUT, "app"), os.path.join(OUT, "floor")
    if not skip:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"], check=True,
                       stdout=subprocess.DEVNULL)
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "bench/StartupFloor"), "-c", "Release", "-v", "q", "-nologo"], check=True,
                       stdout=subprocess.DEVNULL)
        r = subprocess.run([os.path.join(ROOT, "scripts", "package.sh"), os.path.join(OUT, "pkg")], stdout=subprocess.PIPE,
                           stderr=subprocess.DEVNULL, text=True)
        if r.returncode != 0:
            sys.exit("package.sh failed")
        shutil.rmtree(app_pub, ignore_errors=True)
        shutil.copytree(os.path.join(OUT, "pkg", "publish"), app_pub)
        subprocess.run(["dotnet", "publish", os.path.join(ROOT, "bench/StartupFloor"), "-c", "Release", "-r", "linux-x64", "--self-contained",
                        "--artifacts-path", os.path.join(OUT, "floor-artifacts"), "-o", floor_pub, "-nologo", "-v", "q"], check=True,
                       stdout=subprocess.DEVNULL)
        # What ./scripts/run.sh builds, for the app and the floor alike.
        for project, out in [("src/Zentrik.Doodle", os.path.join(ROOT, "out", "run")), ("bench/StartupFloor", os.path.join(OUT, "floor-run"))]:
            subprocess.run(["dotnet", "publish", os.path.join(ROOT, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
                            "-p:PublishReadyToRun=true", "--artifacts-path", out + "-artifacts" if project.startswith("bench") else
                            os.path.join(ROOT, "out", "run-artifacts"), "-o", out, "-nologo", "-v", "q"], check=True, stdout=subprocess.DEVNULL)
    return {
        "package": (os.path.join(app_pub, "Zentrik.Doodle"), os.path.join(floor_pub, "StartupFloor")),
        "run.sh": (os.path.join(ROOT, "out/run/Zentrik.Doodle"), os.path.join(OUT, "floor-run", "StartupFloor")),
        "jit": (os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle"),
                os.path.join(ROOT, "bench/StartupFloor/bin/Release/net10.0/StartupFloor")),
    }


STEP = re.compile(r"start: (.+?) at ([0-9.]+) ms")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--skip-build", action="store_true")
    ap.add_argument("--kinds", default="package,run.sh")
    ap.add_argument("--app", help="measure this app executable as 'peer' beside the others (another build of the app)")
    args = ap.parse_args()
    kinds = build(args.skip_build)
    chosen = [k for k in args.kinds.split(",") if k in kinds]
    if args.app:
        kinds["peer"] = (args.app, kinds["jit"][1])
        chosen.append("peer")
    data = tempfile.mkdtemp(prefix="zd-first")
    res = {(k, who): [] for k in chosen for who in ("app", "floor")}
    steps = {k: {} for k in chosen}
    last_events = {}
    try:
        for i in range(args.runs):
            for k in chosen:
                app, floor = kinds[k]
                d = os.path.join(data, f"{k}-{i}")
                os.makedirs(d)
                with open(os.path.join(d, "settings.json"), "w") as f:
                    f.write('{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}')
                first, content, events, err = launch([app, "--data-dir", d], {"ZENTRIK_TRACE_START": "1"}, d)
                res[(k, "app")].append((first, content))
                last_events[k] = events
                for m in STEP.finditer(err):
                    steps[k].setdefault(re.sub(r" \(.*\)$", "", m.group(1)), []).append(float(m.group(2)))
                first, content, _, _ = launch([floor], {}, d)
                res[(k, "floor")].append((first, content))
    finally:
        shutil.rmtree(data, ignore_errors=True)

    def med(vals):
        vals = [v for v in vals if v is not None]
        return statistics.median(vals) * 1000 if vals else None

    def show(v):
        return "-" if v is None else f"{v:.0f} ms"

    print(f"runs: {args.runs} each, app and floor alternating; first content = more than {CONTENT_COLORS} colors on screen")
    print(f"{'':10}{'':8}{'first change':>14}{'first content':>15}{'all runs (content, ms)':>40}")
    for k in chosen:
        for who in ("app", "floor"):
            rs = res[(k, who)]
            allc = ", ".join("-" if c is None else f"{c * 1000:.0f}" for _, c in rs)
            print(f"{k:10}{who:8}{show(med([r[0] for r in rs])):>14}{show(med([r[1] for r in rs])):>15}    {allc}")
        a, f = med([r[1] for r in res[(k, 'app')]]), med([r[1] for r in res[(k, 'floor')]])
        if a and f:
            print(f"{k:10}app / floor {a / f:.2f}, app - floor {a - f:+.0f} ms")
    for k in chosen:
        print(f"\n{k}: the app's screen and window, last run (ms since launch)")
        for t, what in last_events.get(k, []):
            print(f"  {t * 1000:7.0f}  {what}")
        if steps[k]:
            print(f"{k}: the app's own start-up steps (median over runs, ms since the process started)")
            for name, vals in sorted(steps[k].items(), key=lambda kv: statistics.median(kv[1])):
                print(f"  {statistics.median(vals):7.0f}  {name}")


if __name__ == "__main__":
    main()
