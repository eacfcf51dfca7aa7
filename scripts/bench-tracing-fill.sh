#!/usr/bin/env bash
# Measures the tracing coloring canvas's region fill at the captured outline's size (720x720, 1080x1080; large
# background region and small region) against the coloring book's fill and OpenCV's flood fill in the same run.
# Extra arguments go to BenchmarkDotNet, e.g. --job short.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*TracingFill*' --inProcess --warmupCount 4 --iterationCount 15 --iterationTime 200 "$@"
