#!/usr/bin/env bash
# Measures the region fill against OpenCV's flood fill on synthetic line art, a simple page and a dense one
# (700x1000, 1000x1000, 1024x1024, 2048x2048; large background region and small region), plus the
# memory-bandwidth floor of one full-page mask. Results (mean, median, P90, ratio to OpenCV, GC counts) are printed and written
# under BenchmarkDotNet.Artifacts/. Extra arguments go to BenchmarkDotNet, e.g. --job short.
set -euo pipefail
cd "$(dirname "$0")/.."
# In-process keeps the run short and needs no generated helper project; the fills are
# single-threaded, so sharing the process with the harness does not skew them.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*FloodFill*' --inProcess --warmupCount 4 --iterationCount 15 --iterationTime 200 "$@"
