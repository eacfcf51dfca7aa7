#!/usr/bin/env bash
# Figures of taking pictures out of the app, on this machine: an A4 export's and a print-to-PDF's times beside a
# plain save of the same painting (RUNS runs, 7 unless set), then the My Art gallery's frame times with 500
# pictures flung end to end and at rest, and the time from the hub's My Art card to the first thumbnails
# (scripts/bench-gallery.sh). The load average is printed first and last: the machine may be shared.
set -euo pipefail
cd "$(dirname "$0")/.."
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
dotnet build bench/Zentrik.Benchmarks -c Release -v quiet -nologo >/dev/null
dotnet bench/Zentrik.Benchmarks/bin/Release/net10.0/Zentrik.Benchmarks.dll export "${RUNS:-7}" 2>/dev/null | grep '^export'
RUNS="${GALLERY_RUNS:-2}" ./scripts/bench-gallery.sh
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
