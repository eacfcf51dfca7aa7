#!/usr/bin/env bash
# Glow figures. Frame time of the glow screen at 720 x 1280 while a stroke is drawn, in a hidden window under
# Xvfb (Mesa's llvmpipe, LP_NUM_THREADS threads, 8 unless set): 200 long strokes, then an empty canvas, each
# run alternating frames with and without the bloom (its own cost, measured under the same load). Then the
# cost of adding one sample to a 2000-point smoothed stroke, against rebuilding the whole chain. Prints
# BenchmarkDotNet's tables and "glow frames: ... p50 ... p99 ..." lines.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" "$@"
fi
dotnet build -c Release bench/Zentrik.Benchmarks >/dev/null
for mode in strokes empty; do
    # In-process: the GL context belongs to the thread that opened the window.
    GLOW_FRAMES=$mode dotnet run -c Release --no-build --project bench/Zentrik.Benchmarks -- \
        --filter '*GlowFrame*' --inProcess --warmupCount 3 --iterationCount 10 --iterationTime 500 "$@" 2>&1 \
        | grep -E '^glow|DrawFrame \|'
done
dotnet run -c Release --no-build --project bench/Zentrik.Benchmarks -- --filter '*GlowLine*' "$@" 2>&1 \
    | grep -E '^\| *(Method|AddSample|RebuildWholeChain)'
