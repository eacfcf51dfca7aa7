#!/usr/bin/env bash
# Frame time of the coloring canvas while a 70-unit brush is dragged across a 1000 x 1000 canvas,
# 500 stamps a frame, in a hidden window under Xvfb (Mesa's llvmpipe, LP_NUM_THREADS threads, 8 unless
# set; BRUSH_STAMPS changes the stamps per frame; BRUSH=plain paints plain color, BRUSH=eraser rubs out a filled region, the
# default is glitter). Prints BenchmarkDotNet's table and a line "brush frames: ... p50 ... p99 ..." timed per frame.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
# In-process: the GL context belongs to the thread that opened the window.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*ColoringFrame*' --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 500 "$@" 2>&1 \
    | grep -vE '^[0-9]+$'
