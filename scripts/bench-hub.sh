#!/usr/bin/env bash
# Frame time of the hub's picture page while a category of 100 tiles is flung end to end, with the culling of
# far tiles and without it, in a hidden 720 x 1280 window under Xvfb (Mesa's llvmpipe, LP_NUM_THREADS threads,
# 8 unless set), fixed 1/60 s steps. The two modes alternate, RUNS times each (3 unless set), so both see the
# same machine load.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1600x1400x24" "$0" "$@"
fi
dotnet build bench/Zentrik.Benchmarks -c Release -v quiet -nologo >/dev/null
for _ in $(seq "${RUNS:-3}"); do
    for mode in on off; do
        dotnet bench/Zentrik.Benchmarks/bin/Release/net10.0/Zentrik.Benchmarks.dll hub-fling "$mode" "${FRAMES:-900}" 2>/dev/null | grep '^hub fling'
    done
done
