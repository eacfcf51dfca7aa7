#!/usr/bin/env python3
"""Prints how long the real app takes from launch to the hub shown with the content server up, refused, hanging
and slow, beside a start with no content server set (the peer, measured in the same run, interleaved).
Also prints how long the splash waited for the promotion feed (the app's own log line). Run under a display:
    xvfb-run -a python3 scripts/measure-promo-startup.py [RUNS]
The app is built in Release first."""
import http.server, os, socket, socketserver, statistics, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll")
CONTENT = os.path.join(ROOT, "content", "server")
RUNS = int(sys.argv[1]) if len(sys.argv) > 1 else 3


class Static(http.server.SimpleHTTPRequestHandler):
    def __init__(self, *a, **k):
        super().__init__(*a, directory=CONTENT, **k)

    def log_message(self, *a):
        pass


class Slow(http.server.BaseHTTPRequestHandler):
    """Answers every request, one byte every 200 ms."""
    def do_GET(self):
        body = b"1.0".ljust(40)
        self.send_response(200)
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        try:
            for b in body:
                self.wfile.write(bytes([b]))
                self.wfile.flush()
                time.sleep(0.2)
        except (BrokenPipeError, ConnectionResetError):
            pass  # the app gave up on us, as it should

    def log_message(self, *a):
        pass


class FeedHangs(http.server.BaseHTTPRequestHandler):
    """Answers the version at once and never sends the feed: the worst case, both requests timing out in turn."""
    def do_GET(self):
        if self.path.endswith("version.txt"):
            body = b"7.5"
            self.send_response(200)
            self.send_header("Content-Length", str(len(body)))
            self.end_headers()
            self.wfile.write(body)
        else:
            time.sleep(10)

    def log_message(self, *a):
        pass


def serve(handler):
    srv = socketserver.ThreadingTCPServer(("127.0.0.1", 0), handler)
    srv.daemon_threads = True
    threading.Thread(target=srv.serve_forever, daemon=True).start()
    return f"http://127.0.0.1:{srv.server_address[1]}/"


def hanging():
    """Accepts connections and never answers."""
    s = socket.socket()
    s.bind(("127.0.0.1", 0))
    s.listen(50)
    held = []

    def loop():
        while True:
            c, _ = s.accept()
            held.append(c)
    threading.Thread(target=loop, daemon=True).start()
    return f"http://127.0.0.1:{s.getsockname()[1]}/"


def refused():
    s = socket.socket()
    s.bind(("127.0.0.1", 0))
    port = s.getsockname()[1]
    s.close()
    return f"http://127.0.0.1:{port}/"


def one_run(server, data=None):
    with tempfile.TemporaryDirectory() as d:
        data = data or os.path.join(d, "data")
        script = os.path.join(d, "s.txt")
        with open(script, "w") as f:
            f.write("waitobj ColorBookButton 30\nlog measure: hub shown\n")
        args = ["dotnet", APP, "--data-dir", data, "--window", "540x960", "--script", script]
        if server:
            args += ["--content-server", server]
        t0 = time.perf_counter()
        p = subprocess.Popen(args, stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True)
        hub = feed = None
        for line in p.stderr:
            if "measure: hub shown" in line:
                hub = time.perf_counter() - t0
            elif "promotion feed ready after" in line:
                feed = float(line.rsplit("after", 1)[1].split()[0])
        p.wait()
        return hub, feed


subprocess.run(["dotnet", "build", os.path.join(ROOT, "src/Zentrik.Doodle"), "-c", "Release", "-v", "q", "-nologo"],
               check=False, stdout=subprocess.DEVNULL)
up = serve(Static)
cases = [("no server (peer)", lambda: None), ("up, first start", lambda: up), ("up, next start", "again"),
         ("refused", refused), ("hanging", hanging), ("slow trickle", lambda: serve(Slow)),
         ("feed hangs", lambda: serve(FeedHangs))]
again_dir = tempfile.mkdtemp()
one_run(up, os.path.join(again_dir, "data"))  # fills the cache and the stored version once
results = {name: [] for name, _ in cases}
for _ in range(RUNS):
    for name, make in cases:
        if make == "again":
            results[name].append(one_run(up, os.path.join(again_dir, "data")))
        else:
            results[name].append(one_run(make()))
peer = statistics.median(h for h, _ in results["no server (peer)"])
print(f"{'case':18} {'launch to hub (s)':>18} {'x peer':>7} {'feed wait (s)':>14}   ({RUNS} runs each, medians)")
for name, rs in results.items():
    hub = statistics.median(h for h, _ in rs)
    feed = statistics.median(f for _, f in rs if f is not None)
    print(f"{name:18} {hub:18.2f} {hub / peer:7.2f} {feed:14.3f}")
