#!/usr/bin/env python3
"""Idle cost of the hub with a saved picture whose files are both damaged (the picture and its thumbnail), beside
the same hub with the picture intact, measured the same way in one run:

  idle CPU     CPU time of the whole process on a still screen, in % of one core
  log lines    lines the log gained meanwhile

on the hub's main page over 10 s from 6 s after the start (the queue still tries the file every few seconds), and
on the picture page that shows the picture's tile over 60 s from 70 s after the start (the tries a minute apart). The app runs as a user runs it
(no script, so its frame loop may rest), in its own Xvfb (scripts/measure-desktop.py's), driven by real X pointer
events at the rectangle a scripted run dumps. Usage (after `dotnet build -c Release`):
  python3 scripts/measure-damaged-artwork.py [--runs N] [--app PATH/Zentrik.Doodle.dll]
"""
import argparse, importlib.util, json, os, shutil, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
module_spec = importlib.util.spec_from_file_location("desktop", os.path.join(ROOT, "scripts", "measure-desktop.py"))
desktop = importlib.util.module_from_spec(module_spec)
module_spec.loader.exec_module(desktop)

APP = os.path.join(ROOT, "src", "Zentrik.Doodle", "bin", "Release", "net10.0", "Zentrik.Doodle.dll")
WINDOW = "540x960"
SETTINGS = '{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}'


def prepare(folder, damaged):
    """A data folder whose first picture (0/1) was colored before: intact (a copy of the catalog's line art as its
    artwork), or with both of its files damaged."""
    works = os.path.join(folder, "data", "My Works")
    os.makedirs(works, exist_ok=True)
    with open(os.path.join(folder, "settings.json"), "w") as f:
        f.write(SETTINGS)
    for name in ("0_image_1.png", "0_display_1.png"):
        with open(os.path.join(works, name), "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + os.urandom(2000) if damaged else GOOD[name])


def good_files(scratch):
    """A real saved picture: color the first picture once in a scripted run and keep its two files."""
    script = os.path.join(scratch, "paint.txt")
    with open(script, "w") as f:
        f.write("waitobj ColorBookButton 30\ntapobj ColorBookButton\nwaitobj 0_Image 1 10\nwait 0.5\ntapobj 0_Image 1\n"
                "waitobj PreviewImage 15\nwait 0.3\ntap 270 480\nwait 0.5\ntapobj BackButton\nwaitobj 0_Image 1 15\nwait 1\n")
    data = os.path.join(scratch, "paint")
    os.makedirs(data)
    with open(os.path.join(data, "settings.json"), "w") as f:
        f.write(SETTINGS)
    run_scripted(data, script)
    works = os.path.join(data, "data", "My Works")
    return {n: open(os.path.join(works, n), "rb").read() for n in ("0_image_1.png", "0_display_1.png")}


def run_scripted(data, script):
    fb = desktop.Xvfb()
    try:
        subprocess.run(["dotnet", APP, "--data-dir", data, "--window", WINDOW, "--fixed-dt", "0.0166667", "--script", script],
                       env=fb.env(), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=180, check=True)
    finally:
        fb.close()


def coloring_button(scratch):
    data = os.path.join(scratch, "layout")
    os.makedirs(data)
    with open(os.path.join(data, "settings.json"), "w") as f:
        f.write(SETTINGS)
    dump = os.path.join(scratch, "hub.json")
    script = os.path.join(scratch, "layout.txt")
    with open(script, "w") as f:
        f.write(f"waitobj ColorBookButton 30\nwait 0.5\ndump {dump}\n")
    run_scripted(data, script)
    return desktop.rect_centre(dump, "ColorBookButton")


def log_lines(data):
    try:
        with open(os.path.join(data, "log.txt"), errors="replace") as f:
            return sum(1 for _ in f)
    except FileNotFoundError:
        return 0


def measure(data, button):
    fb = desktop.Xvfb()
    try:
        p = subprocess.Popen(["dotnet", APP, "--data-dir", data, "--window", WINDOW], env=fb.env(),
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        started = time.perf_counter()
        time.sleep(6)
        r = {}
        n0 = log_lines(data)
        r["hub_cpu"] = desktop.idle_cpu_percent(p.pid)
        r["hub_lines"] = log_lines(data) - n0
        x = desktop.X(fb.display)
        ox, oy = x.origin(p.pid) or (0, 0)
        x.click(ox + button[0], oy + button[1])
        time.sleep(max(4, 70 - (time.perf_counter() - started)))
        n0 = log_lines(data)
        r["page_cpu"] = desktop.idle_cpu_percent(p.pid, 60)
        r["page_lines"] = log_lines(data) - n0
        p.terminate()
        p.wait(30)
        return r
    finally:
        fb.close()


def main():
    global APP
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--app", default=APP, help="the Zentrik.Doodle.dll to measure (another build, say)")
    args = ap.parse_args()
    APP = args.app
    if not os.path.exists(APP):
        sys.exit(f"{APP} is missing: build first (dotnet build -c Release)")
    scratch = tempfile.mkdtemp(prefix="zd-damaged")
    try:
        global GOOD
        GOOD = good_files(scratch)
        button = coloring_button(scratch)
        results = {True: [], False: []}
        for i in range(args.runs):
            for damaged in (True, False):
                data = os.path.join(scratch, f"run{i}-{'damaged' if damaged else 'intact'}")
                prepare(data, damaged)
                results[damaged].append(measure(data, button))
    finally:
        shutil.rmtree(scratch, ignore_errors=True)

    def med(rs, k):
        vals = sorted(r[k] for r in rs if r.get(k) is not None)
        return vals[len(vals) // 2] if vals else None

    print(f"runs: {args.runs} (medians; damaged and intact alternate)")
    print(f"{'':36}{'damaged picture':>18}{'intact picture':>18}")
    for label, key, unit, digits in [("idle CPU, hub main page (10 s)", "hub_cpu", "%", 2), ("log lines, hub main page (10 s)", "hub_lines", "", 0),
                                     ("idle CPU, picture page (60 s)", "page_cpu", "%", 2), ("log lines, picture page (60 s)", "page_lines", "", 0)]:
        a, b = med(results[True], key), med(results[False], key)
        print(f"{label:36}{desktop.fmt(a, unit, digits).strip():>18}{desktop.fmt(b, unit, digits).strip():>18}")


if __name__ == "__main__":
    main()
