#!/usr/bin/env bash
# Measures one log line: the log's buffered writes against writers that flush every line (the
# log before). Results (mean, median, P90, ratio to the flushing writers, allocations) are printed
# and written under BenchmarkDotNet.Artifacts/. Extra arguments go to BenchmarkDotNet.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Zentrik.Benchmarks -- \
    --filter '*LogBenchmarks*' --inProcess --warmupCount 4 --iterationCount 15 --invocationCount 128 "$@"
