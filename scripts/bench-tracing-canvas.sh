#!/usr/bin/env bash
# Frame time of the tracing coloring screen while a brush stroke is dragged at 2x zoom (against the same screen
# at rest), undo and redo time, and the history's GPU memory at its cap, in a hidden 720 x 1280 window under Xvfb
# (Mesa's llvmpipe, LP_NUM_THREADS threads, 8 unless set). Prints BenchmarkDotNet's table and "tracing canvas ..." lines.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" "$@"
fi
# In-process: the GL context belongs to the thread that opened the window.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*TracingCanvas*' --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 500 "$@" 2>&1 \
    | grep -vE '^[0-9]+$'
