#!/usr/bin/env bash
# Runs the whole test suite. End-to-end tests open a real window, so when there is no display
# this starts a virtual one (Xvfb) for the duration of the run.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1920x1200x24" "$0" "$@"
fi
dotnet test Zentrik.Doodle.slnx -c Release "$@"
