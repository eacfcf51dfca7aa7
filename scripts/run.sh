#!/usr/bin/env bash
# Builds and starts the app; extra arguments are passed to it (see README for the options).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project src/Zentrik.Doodle -c Release -- "$@"
