#!/usr/bin/env bash
# Measures the free page's fill over the painting (a synthetic child's painting at 1000 x 1000: soft brush strokes,
# closed rings, open arcs) against OpenCV's flood fill on the same image, for the large region around the marks and
# the small inside of a ring: the same job (a fixed-range, 4-connected mask) and what a tap on the free page runs in
# all (the reference read around the seed, small holes joined, the soft edge described). Extra arguments go to
# BenchmarkDotNet, e.g. --job short.
set -euo pipefail
cd "$(dirname "$0")/.."
# In-process, as the region fill's figures: the fills are single-threaded.
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*ColorFillBenchmarks*' --inProcess --warmupCount 4 --iterationCount 15 --iterationTime 200 "$@"
