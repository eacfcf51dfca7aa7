#!/usr/bin/env bash
# Artwork figures on a real GL context: leaving a picture (compose, read back, write the full-size file and
# the half-size thumbnail) against raylib's PNG export of the same two images, a history snapshot, an undo and a redo
# (GPU copies, timed to glFinish), the half-size thumbnail, and the history ring's GPU memory, at 1000² and
# 1024². Starts Xvfb when there is no display. Extra arguments go to BenchmarkDotNet.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
# In-process: the GL context belongs to the thread that opened the window.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*ArtworkBenchmarks*' --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 250 "$@"
