#!/usr/bin/env bash
# Frame time of the real coloring screen with a 1000 x 1000 picture in a hidden 720 x 1280 window under Xvfb
# (Mesa's llvmpipe, LP_NUM_THREADS threads, 8 unless set), fixed 1/60 s steps: panning the view zoomed in,
# scrolling the tool strip, and the same screen at rest (the peer), one process each. Prints one line
# "view frames (KIND): ... p50 ... p99 ..." per kind after BenchmarkDotNet's tables.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" "$@"
fi
dotnet build -c Release bench/Zentrik.Benchmarks -v q -nologo > /dev/null
lines=()
for kind in idle pan strip; do
    # In-process: the GL context belongs to the thread that opened the window.
    out=$(VIEW=$kind dotnet run -c Release --no-build --project bench/Zentrik.Benchmarks -- \
        --filter '*ColoringView*' --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 500 "$@" 2>&1)
    echo "$out" | grep -E '^\| |^ *Method' || true
    lines+=("$(echo "$out" | grep '^view frames' | tail -1)")
done
printf '%s\n' "${lines[@]}"
