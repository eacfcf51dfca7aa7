#!/usr/bin/env bash
# Renders every coloring picture (plain and with its regions colored in), glow picture,
# sticker, pattern (tiled 2 x 2 so seams show), promoted-game icon and swatch into one PNG
# per kind, and checks every picture's regions against the catalog.
#   scripts/content/contact-sheet.sh [OUTPUT_DIR]      (default: out/contact-sheets)
# CONTENT_SHEET_ZOOM=1 draws big picture tiles; CONTENT_SHEET_ONLY=Animals one category.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-$root/out/contact-sheets}"
dotnet build "$root/scripts/ContentTool" -nologo -v quiet >/dev/null
tool=(dotnet "$root/scripts/ContentTool/bin/Debug/net10.0/ContentTool.dll")
"${tool[@]}" sheet "$root/content" "$out"
"${tool[@]}" check "$root/content" "$out/region-maps" | tail -n 1
ls "$out"/*.png
