#!/usr/bin/env bash
# Serves the development content server (the promotion feed, its version and the icons) on 127.0.0.1.
# Usage: scripts/serve-content.sh [PORT]   then run the app with --content-server http://127.0.0.1:PORT/
set -euo pipefail
cd "$(dirname "$0")/../content/server"
exec python3 -m http.server --bind 127.0.0.1 "${1:-8765}"
