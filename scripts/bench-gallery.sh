#!/usr/bin/env bash
# The My Art gallery with 500 pictures (PICTURES to change) in a hidden 720 x 1280 window under Xvfb (Mesa's
# llvmpipe, LP_NUM_THREADS threads, 8 unless set): frame time flinging the grid end to end beside the same
# gallery at rest (fixed 1/60 s steps, FRAMES frames, 900 unless set), and on the wall clock the hub's My Art
# card to the first thumbnails beside the same with 20 pictures. The modes alternate, RUNS times each (3 unless
# set), so all see the same machine load.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1600x1400x24" "$0" "$@"
fi
dotnet build bench/Zentrik.Benchmarks -c Release -v quiet -nologo >/dev/null
bench=bench/Zentrik.Benchmarks/bin/Release/net10.0/Zentrik.Benchmarks.dll
n="${PICTURES:-500}"
for _ in $(seq "${RUNS:-3}"); do
    for mode in scroll still; do
        dotnet "$bench" gallery "$mode" "$n" "${FRAMES:-900}" 2>/dev/null | grep '^gallery'
    done
    for count in "$n" 20; do
        dotnet "$bench" gallery open "$count" 2>/dev/null | grep '^gallery'
    done
done
