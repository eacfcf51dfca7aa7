#!/usr/bin/env bash
# Makes docs/brushes-contact-sheet.png: the real app's free page (720 x 1280, under Xvfb when there is no display)
# with one stroke of each brush, top to bottom: paint, crayon, marker, chalk, spray, rainbow, then a crayon stroke
# painted over the marker's (its grain laid afresh), and a mirrored spray stroke.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1400x1400x24" "$0" "$@"
fi
dotnet build -c Release src/Zentrik.Doodle -nologo -v q >/dev/null
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
echo '{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}' > "$dir/settings.json"
out="$PWD/docs/brushes-contact-sheet.png"
cat > "$dir/script.txt" <<SCRIPT
waitobj ColorBookButton 20
tapobj ColorBookButton
waitobj 0_Image 0 10
waitidle
tapobj 0_Image 0
waitobj HandleImage 20
waitidle
tapobj ColorsParent/Color_6
tapobj PaintButton
drag 90 200 630 200 0.6
tapobj CrayonButton
drag 90 300 630 300 0.6
tapobj MarkerButton
drag 90 400 630 400 0.6
tapobj ChalkButton
drag 90 500 630 500 0.6
tapobj SprayButton
drag 90 600 630 600 0.6
tapobj RainbowButton
drag 90 700 630 700 0.6
tapobj ColorsParent/Color_2
tapobj CrayonButton
drag 360 330 630 380 0.6
tapobj MirrorToggle
tapobj SprayButton
tapobj ColorsParent/Color_0
drag 120 780 300 860 0.6
waitidle
screenshot $out
SCRIPT
dotnet src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll --data-dir "$dir" --window 720x1280 --fixed-dt 0.0166667 --script "$dir/script.txt"
echo "wrote $out"
