#!/usr/bin/env python3
"""Prints start-up and idle figures of the real app: wall time from launch to the hub shown, CPU time of an
idle hub frame, and peak memory at the hub. Run under a display (xvfb-run -a python3 scripts/measure-startup.py).
The app is built in Release first."""
import os, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll")
IDLE_FRAMES = 300
RUNS = int(sys.argv[1]) if len(sys.argv) > 1 else 5


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


def main_thread_cpu(pid):
    with open(f"/proc/{pid}/task/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


def peak_rss_mb(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmHWM:"):
                return int(line.split()[1]) / 1024
    return float("nan")


def one_run():
    with tempfile.TemporaryDirectory() as d:
        script = os.path.join(d, "s.txt")
        with open(script, "w") as f:
            f.write(f"waitobj ColorBookButton 30\nlog measure: hub shown\nframes 30\nlog measure: idle start\nframes {IDLE_FRAMES}\nlog measure: idle end\n")
        t0 = time.perf_counter()
        p = subprocess.Popen(["dotnet", APP, "--data-dir", os.path.join(d, "data"), "--window", "540x960", "--script", script],
                             stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True)
        hub = idle0 = idle1 = None
        peak = None
        for line in p.stderr:
            now = time.perf_counter()
            if "measure: hub shown" in line:
                hub = now - t0
            elif "measure: idle start" in line:
                idle0 = (now, cpu_seconds(p.pid), main_thread_cpu(p.pid))
            elif "measure: idle end" in line:
                idle1 = (now, cpu_seconds(p.pid), main_thread_cpu(p.pid))
                peak = peak_rss_mb(p.pid)
        p.wait()
        cpu_ms = (idle1[1] - idle0[1]) * 1000 / IDLE_FRAMES
        main_ms = (idle1[2] - idle0[2]) * 1000 / IDLE_FRAMES
        fps = IDLE_FRAMES / (idle1[0] - idle0[0])
        return hub, cpu_ms, fps, peak, main_ms


subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"], check=False,
               stdout=subprocess.DEVNULL)
results = [one_run() for _ in range(RUNS)]
results.sort()
med = results[len(results) // 2]
print(f"runs: {RUNS}")
print("launch to hub shown (s):", ", ".join(f"{r[0]:.3f}" for r in results), f"  median {med[0]:.3f}")
print("idle hub frame CPU (ms):", ", ".join(f"{r[1]:.3f}" for r in results), f"  at {med[2]:.0f} frames/s")
print("  of which the app's main thread (ms):", ", ".join(f"{r[4]:.3f}" for r in results),
      "(the rest is the software GL rasteriser's threads under Xvfb)")
print("peak memory at the hub (MB):", ", ".join(f"{r[3]:.0f}" for r in results))
