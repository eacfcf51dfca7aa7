#!/usr/bin/env bash
# Frame time of the tracing module in a hidden 720 x 1280 window under Xvfb (Mesa's llvmpipe, LP_NUM_THREADS
# threads, 8 unless set): the grid of 36 pictures flung up and down (with and without its scroll culling), and,
# with BENCH=paths, tracing a long path quickly (against the view at rest), and with BENCH=ribbon the allocations
# of a growing ribbon (kept buffers against a plain rebuild). Prints BenchmarkDotNet's
# tables and lines "... frames: ... p50 ... p99 ..." timed per frame.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" "$@"
fi
filter='*TracingGrid*'
[ "${BENCH:-}" = "paths" ] && filter='*TracingPath*'
[ "${BENCH:-}" = "ribbon" ] && filter='*TracingRibbon*'
# In-process: the GL context belongs to the thread that opened the window.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter "$filter" --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 500 "$@" 2>&1 \
    | grep -vE '^[0-9]+$'
