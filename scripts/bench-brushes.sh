#!/usr/bin/env bash
# Frame time of every brush material beside the plain brush, and of the plain brush with the mirror's 2 and the
# kaleidoscope's 4 and 8 copies, in one run (one process each, one after another, on the same Xvfb): the coloring
# canvas's brush benchmark (500 stamps a frame, 70-unit brush, 1000 x 1000 canvas, llvmpipe with LP_NUM_THREADS
# threads, 8 unless set). Prints one "brush frames" line per kind, then each p99 as a ratio of the plain brush's.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-8}"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
dotnet build -c Release bench/Zentrik.Benchmarks -nologo -v q >/dev/null
lines=()
run() {
    local line
    line=$(env "$@" dotnet run -c Release --no-build --project bench/Zentrik.Benchmarks -- \
        --filter '*ColoringFrame*' --inProcess --warmupCount 3 --iterationCount 15 --iterationTime 500 2>&1 \
        | grep -E '^brush frames \([^)]*\): [0-9]+ frames' || true)
    echo "${line:-brush frames ($*): no figure}"
    lines+=("$line")
}
for kind in plain crayon marker chalk spray rainbow; do run BRUSH=$kind; done
for m in 2 4 8; do run BRUSH=plain MIRROR=$m; done
python3 - "${lines[@]}" <<'PY'
import re, sys
rows = []
for line in sys.argv[1:]:
    m = re.match(r"brush frames \(([^)]*)\).*p50 ([0-9.]+) ms, p99 ([0-9.]+) ms", line)
    if m: rows.append((m.group(1), float(m.group(2)), float(m.group(3))))
base = next((r for r in rows if r[0] == "Plain"), None)
if base:
    print(f"{'kind':<22}{'p50 ms':>8}{'p99 ms':>8}{'p99 / plain':>13}")
    for name, p50, p99 in rows:
        print(f"{name:<22}{p50:>8.2f}{p99:>8.2f}{p99 / base[2]:>13.2f}")
PY
