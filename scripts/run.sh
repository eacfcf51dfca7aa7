#!/usr/bin/env bash
# Builds and starts the app; extra arguments are passed to it (see README for the options). The build is a
# linux-x64 Release publish compiled ahead (ReadyToRun) into out/run, so the start does not wait for the JIT; it
# uses the installed .NET runtime (not self-contained) and its own build folders (out/run-artifacts).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Zentrik.Doodle -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    --artifacts-path out/run-artifacts -o out/run -nologo -v q >&2
exec out/run/Zentrik.Doodle "$@"
