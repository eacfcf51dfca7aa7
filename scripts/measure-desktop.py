#!/usr/bin/env python3
"""Desktop figures of the published app beside Tux Paint (when installed), measured the same way in one run:

  first frame    launch to the first change on screen, sampled externally from Xvfb's frame buffer (-fbdir)
  first content  launch to the first sampled screen with more than a few colors (not a blank fill)
  ready          launch to the last change before the screen stays still for 2 s (our hub with its entrance
                 animations done; Tux Paint's canvas)
  idle CPU       CPU time of the whole process over 10 s on a still screen, in % of one core
  wake           a pointer press on the resting hub to the first change on screen
  memory         resident memory (VmRSS) at the hub / on each screen
  round trips    resident memory after N visits to a picture and back: scripted (--fixed-dt, never resting) and
                 by real clicks with pauses between (as a child uses it)
  package        size of the .deb

Both apps open their audio device as they normally do; on a machine whose ALSA default is the null device an audio
thread that is never paced spins, so Tux Paint is also measured with --nosound.

Each app gets its own Xvfb (1280x1024x24). Our app is driven to the picture page and the coloring screen by real
X pointer events (XTest), at the button rectangles a scripted run dumps. Usage:
  python3 scripts/measure-desktop.py [--runs N] [--round-trips N] [--clicked-trips N] [--skip-build]
"""
import argparse, ctypes, glob, json, mmap, os, shutil, struct, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "out", "measure")
SCREEN = (1280, 1024)
WINDOW = "540x960"
STILL_SECONDS = 2.0
IDLE_SECONDS = 10.0
SETTLE_SECONDS = 3.0


# ---------------------------------------------------------------- Xvfb and its frame buffer
class Xvfb:
    def __init__(self):
        self.dir = tempfile.mkdtemp(prefix="zd-fb")
        for n in range(90, 200):
            if not os.path.exists(f"/tmp/.X11-unix/X{n}") and not os.path.exists(f"/tmp/.X{n}-lock"):
                self.display = f":{n}"
                break
        self.proc = subprocess.Popen(["Xvfb", self.display, "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-fbdir", self.dir,
                                      "-nolisten", "tcp", "-br"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        path = os.path.join(self.dir, "Xvfb_screen0")
        for _ in range(200):
            if os.path.exists(path) and os.path.exists(f"/tmp/.X11-unix/X{self.display[1:]}"):
                break
            time.sleep(0.02)
        time.sleep(0.2)
        self.file = open(path, "rb")
        self.map = mmap.mmap(self.file.fileno(), 0, access=mmap.ACCESS_READ)
        header_size, = struct.unpack(">I", self.map[0:4])
        fields = struct.unpack(">25I", self.map[0:100])
        ncolors, self.bytes_per_line, self.height = fields[19], fields[12], fields[5]
        self.offset = header_size + ncolors * 12

    def frame(self):
        return self.map[self.offset:self.offset + self.bytes_per_line * self.height]

    def env(self):
        e = dict(os.environ)
        e["DISPLAY"] = self.display
        return e

    def close(self):
        self.map.close()
        self.file.close()
        self.proc.terminate()
        self.proc.wait()
        shutil.rmtree(self.dir, ignore_errors=True)


def colors_in(frame):
    """Distinct colors among a coarse sample of the screen."""
    return len({frame[i:i + 3] for i in range(0, len(frame), 4 * 997)})


def watch_start(fb, proc, t0, limit=30.0):
    """Samples the screen from launch: (first change, first content, ready) in seconds since t0."""
    blank = fb.frame()
    first = content = None
    last, last_change = blank, None
    while time.perf_counter() - t0 < limit and proc.poll() is None:
        f = fb.frame()
        now = time.perf_counter() - t0
        if f != last:
            last, last_change = f, now
            if first is None:
                first = now
            if content is None and colors_in(f) > 4:
                content = now
        elif last_change is not None and content is not None and now - last_change >= STILL_SECONDS:
            return first, content, last_change
        time.sleep(0.004)
    return first, content, last_change


# ---------------------------------------------------------------- process figures
def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


def rss_mb(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1]) / 1024
    except FileNotFoundError:
        pass
    return None


def idle_cpu_percent(pid, seconds=IDLE_SECONDS):
    try:
        c0, t0 = cpu_seconds(pid), time.perf_counter()
        time.sleep(seconds)
        return (cpu_seconds(pid) - c0) / (time.perf_counter() - t0) * 100
    except FileNotFoundError:
        print(f"process {pid} ended during the idle measurement", file=sys.stderr)
        return None


# ---------------------------------------------------------------- real pointer events through XTest
class X:
    def __init__(self, display):
        self.x11 = ctypes.CDLL("libX11.so.6")
        self.xtst = ctypes.CDLL("libXtst.so.6")
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XDefaultRootWindow.restype = ctypes.c_ulong
        self.x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        self.x11.XInternAtom.restype = ctypes.c_ulong
        self.x11.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        self.x11.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                                        ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
        self.x11.XGetWindowProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_long, ctypes.c_long, ctypes.c_int,
                                                ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                                                ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_void_p)]
        self.x11.XTranslateCoordinates.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                                   ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong)]
        self.x11.XFlush.argtypes = [ctypes.c_void_p]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.d = self.x11.XOpenDisplay(display.encode())
        self.root = self.x11.XDefaultRootWindow(self.d)

    def _windows(self, w):
        root, parent, children, n = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
        out = []
        if self.x11.XQueryTree(self.d, w, ctypes.byref(root), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(n)):
            for i in range(n.value):
                out.append(children[i])
                out.extend(self._windows(children[i]))
        return out

    def origin(self, pid):
        """Top-left of the process's window in screen pixels."""
        atom = self.x11.XInternAtom(self.d, b"_NET_WM_PID", 0)
        for w in self._windows(self.root):
            t, fmt, n, after, data = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_ulong(), ctypes.c_ulong(), ctypes.c_void_p()
            if self.x11.XGetWindowProperty(self.d, w, atom, 0, 1, 0, 0, ctypes.byref(t), ctypes.byref(fmt), ctypes.byref(n),
                                           ctypes.byref(after), ctypes.byref(data)) == 0 and n.value == 1:
                if ctypes.cast(data, ctypes.POINTER(ctypes.c_long))[0] == pid:
                    x, y, child = ctypes.c_int(), ctypes.c_int(), ctypes.c_ulong()
                    self.x11.XTranslateCoordinates(self.d, w, self.root, 0, 0, ctypes.byref(x), ctypes.byref(y), ctypes.byref(child))
                    return x.value, y.value
        return None

    def click(self, x, y):
        self.xtst.XTestFakeMotionEvent(self.d, -1, int(x), int(y), 0)
        self.x11.XFlush(self.d)
        time.sleep(0.08)
        self.xtst.XTestFakeButtonEvent(self.d, 1, 1, 0)
        self.x11.XFlush(self.d)
        time.sleep(0.08)
        self.xtst.XTestFakeButtonEvent(self.d, 1, 0, 0)
        self.x11.XFlush(self.d)


# ---------------------------------------------------------------- the apps
def build(skip):
    publish = os.path.join(OUT, "publish")
    if skip and os.path.exists(os.path.join(publish, "Zentrik.Doodle")):
        debs = glob.glob(os.path.join(OUT, "*.deb"))
        return publish, (debs[0] if debs else None)
    r = subprocess.run([os.path.join(ROOT, "scripts", "package.sh"), OUT], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    if r.returncode != 0:
        sys.exit("package.sh failed")
    return publish, r.stdout.strip().splitlines()[-1]


def rect_centre(dump, name):
    with open(dump) as f:
        for o in json.load(f)["objects"]:
            if o["name"] == name and o["active"]:
                x, y, w, h = o["rect"]
                return x + w / 2, y + h / 2
    raise SystemExit(f"{name} not in {dump}")


def layout(app, data):
    """Where the hub's coloring button and the first picture tile are, from a scripted run at the same size."""
    hub, page, coloring = os.path.join(data, "hub.json"), os.path.join(data, "page.json"), os.path.join(data, "coloring.json")
    script = os.path.join(data, "layout.txt")
    with open(script, "w") as f:
        f.write(f"waitobj ColorBookButton 30\nwait 0.5\ndump {hub}\ntapobj ColorBookButton\nwaitobj 0_1 10\nwait 1\ndump {page}\n"
                f"tapobj 0_1\nwaitobj PreviewImage 15\nwait 1\ndump {coloring}\n")
    fb = Xvfb()
    try:
        subprocess.run([app, "--data-dir", os.path.join(data, "layout"), "--window", WINDOW, "--fixed-dt", "0.0166667", "--script", script],
                       env=fb.env(), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120, check=True)
    finally:
        fb.close()
    return rect_centre(hub, "ColorBookButton"), rect_centre(page, "0_1"), rect_centre(coloring, "BackButton")


def measure_ours(app, data, where):
    fb = Xvfb()
    try:
        t0 = time.perf_counter()
        p = subprocess.Popen([app, "--data-dir", os.path.join(data, "run"), "--window", WINDOW], env=fb.env(),
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        first, content, ready = watch_start(fb, p, t0)
        time.sleep(SETTLE_SECONDS)
        r = {"first": first, "content": content, "ready": ready, "hub_cpu": idle_cpu_percent(p.pid), "hub_rss": rss_mb(p.pid)}
        x = X(fb.display)
        ox, oy = x.origin(p.pid) or (0, 0)
        (bx, by), (tx, ty), _ = where
        # A press on the resting hub: how long until the screen answers (the pressed button's tint).
        before = fb.frame()
        x.xtst.XTestFakeMotionEvent(x.d, -1, int(ox + bx), int(oy + by), 0)
        x.x11.XFlush(x.d)
        time.sleep(0.5)
        before = fb.frame()
        pressed_at = time.perf_counter()
        x.xtst.XTestFakeButtonEvent(x.d, 1, 1, 0)
        x.x11.XFlush(x.d)
        while fb.frame() == before and time.perf_counter() - pressed_at < 2:
            time.sleep(0.001)
        r["wake_ms"] = (time.perf_counter() - pressed_at) * 1000
        time.sleep(0.08)
        x.xtst.XTestFakeButtonEvent(x.d, 1, 0, 0)
        x.x11.XFlush(x.d)
        time.sleep(SETTLE_SECONDS + 1)
        r["page_cpu"] = idle_cpu_percent(p.pid)
        x.click(ox + tx, oy + ty)
        time.sleep(SETTLE_SECONDS + 2)
        r["coloring_cpu"] = idle_cpu_percent(p.pid)
        r["coloring_rss"] = rss_mb(p.pid)
        p.terminate()
        p.wait(30)
        return r
    finally:
        fb.close()


def measure_tuxpaint(data, sound=True):
    exe = shutil.which("tuxpaint")
    if exe is None:
        return None
    fb = Xvfb()
    try:
        env = fb.env()
        env["HOME"] = os.path.join(data, "tuxhome")
        os.makedirs(env["HOME"], exist_ok=True)
        t0 = time.perf_counter()
        p = subprocess.Popen([exe, "--windowed", "--nofancycursors", "--nolockfile"] + ([] if sound else ["--nosound"]), env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        first, content, ready = watch_start(fb, p, t0)
        time.sleep(SETTLE_SECONDS)
        r = {"first": first, "content": content, "ready": ready, "hub_cpu": idle_cpu_percent(p.pid), "hub_rss": rss_mb(p.pid)}
        p.kill()
        p.wait(30)
        return r
    finally:
        fb.close()


def clicked_round_trips(app, data, where, n):
    """Resident memory at the picture page after n visits to a picture and back by real clicks, resting between
    (as a child would, and as a script never does)."""
    (bx, by), (tx, ty), (kx, ky) = where
    fb = Xvfb()
    try:
        p = subprocess.Popen([app, "--data-dir", os.path.join(data, "clicks"), "--window", WINDOW], env=fb.env(),
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(3)
        x = X(fb.display)
        ox, oy = x.origin(p.pid) or (0, 0)
        x.click(ox + bx, oy + by)
        time.sleep(2)
        at = {}
        for i in range(1, n + 1):
            x.click(ox + tx, oy + ty)
            time.sleep(2.5)
            x.click(ox + 270, oy + 480)  # a fill on the cat
            time.sleep(0.5)
            x.click(ox + kx, oy + ky)
            time.sleep(2.5)
            if i in (1, n):
                at[i] = rss_mb(p.pid)
        p.terminate()
        p.wait(30)
        return at.get(1), at.get(n)
    finally:
        fb.close()


def round_trips(app, data, n):
    script = os.path.join(data, "trips.txt")
    with open(script, "w") as f:
        f.write("waitobj ColorBookButton 30\ntapobj ColorBookButton\nwaitobj 0_1 10\n")
        for _ in range(n):
            f.write("tapobj 0_1\nwaitobj PreviewImage 15\nwait 0.3\ntap 270 480\nwait 0.3\ntapobj BackButton\nwaitobj 0_1 15\n")
        f.write("log measure: trips done\nwait 2\n")
    fb = Xvfb()
    try:
        p = subprocess.Popen([app, "--data-dir", os.path.join(data, "trips"), "--window", WINDOW, "--fixed-dt", "0.0166667", "--script", script],
                             env=fb.env(), stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        after_one = after_all = None
        for line in p.stderr:
            if "Scene loaded: Game" in line and after_one is None and "seen_coloring" in locals():
                after_one = rss_mb(p.pid)
            if "Scene loaded: Coloring" in line:
                seen_coloring = True
            if "measure: trips done" in line:
                after_all = rss_mb(p.pid)
        p.wait()
        return after_one, after_all
    finally:
        fb.close()


def fmt(v, unit, digits=2):
    return "-" if v is None else f"{v:.{digits}f} {unit}"


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--round-trips", type=int, default=100)
    ap.add_argument("--clicked-trips", type=int, default=20)
    ap.add_argument("--skip-build", action="store_true")
    args = ap.parse_args()
    publish, deb = build(args.skip_build)
    app = os.path.join(publish, "Zentrik.Doodle")
    data = tempfile.mkdtemp(prefix="zd-measure")
    try:
        where = layout(app, data)
        ours, tux, tux_quiet = [], [], []
        for i in range(args.runs):
            ours.append(measure_ours(app, data, where))
            t = measure_tuxpaint(data)
            if t:
                tux.append(t)
                tux_quiet.append(measure_tuxpaint(data, sound=False))
        trips = round_trips(app, data, args.round_trips) if args.round_trips > 0 else (None, None)
        clicked = clicked_round_trips(app, data, where, args.clicked_trips) if args.clicked_trips > 0 else (None, None)
    finally:
        shutil.rmtree(data, ignore_errors=True)

    def med(rs, k):
        vals = sorted(r[k] for r in rs if r.get(k) is not None)
        return vals[len(vals) // 2] if vals else None

    print(f"runs: {args.runs} (medians; every run of each app alternates with the other's)")
    print(f"{'':34}{'Zentrik Doodle':>18}{'Tux Paint':>18}")
    rows = [("first frame", "first", "s", 3), ("first content", "content", "s", 3), ("ready (hub / canvas)", "ready", "s", 3),
            ("idle CPU, hub (10 s)", "hub_cpu", "%", 2), ("press at rest to the screen answering", "wake_ms", "ms", 0), ("idle CPU, picture page (10 s)", "page_cpu", "%", 2),
            ("idle CPU, coloring screen (10 s)", "coloring_cpu", "%", 2), ("resident memory at the hub", "hub_rss", "MB", 0),
            ("resident memory, coloring screen", "coloring_rss", "MB", 0)]
    for label, key, unit, d in rows:
        print(f"{label:34}{fmt(med(ours, key), unit, d):>18}{fmt(med(tux, key), unit, d) if tux else 'not installed':>18}")
    if tux_quiet:
        print(f"{'  Tux Paint --nosound, idle CPU':34}{'':>18}{fmt(med(tux_quiet, 'hub_cpu'), '%', 2):>18}")
        print(f"{'  Tux Paint --nosound, memory':34}{'':>18}{fmt(med(tux_quiet, 'hub_rss'), 'MB', 0):>18}")
    for label, key in [("first frame", "first"), ("ready", "ready"), ("idle CPU at rest", "hub_cpu"), ("memory at the hub", "hub_rss")]:
        a, b = med(ours, key), med(tux, key)
        if a is not None and b:
            print(f"  ratio ours / Tux Paint, {label}: {a / b:.2f}")
    print(f"resident memory after 1 / {args.round_trips} round trips to a picture: {fmt(trips[0], 'MB', 0)} / {fmt(trips[1], 'MB', 0)}")
    print(f"resident memory after 1 / {args.clicked_trips} clicked round trips, resting between: {fmt(clicked[0], 'MB', 0)} / "
          f"{fmt(clicked[1], 'MB', 0)}")
    if deb:
        print(f"package: {os.path.basename(deb)} {os.path.getsize(deb) / 1e6:.1f} MB")


if __name__ == "__main__":
    main()
