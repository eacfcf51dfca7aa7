#!/usr/bin/env bash
# Re-makes the README's screenshots through the app's automation options: the hub, the picture page and the
# coloring screen (after a few fills), then the picture page again with the new thumbnail. Run it after every
# visual change; it starts Xvfb when there is no display. Output: docs/screenshots/*.png.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1600x1400x24" "$0" "$@"
fi
out="$PWD/docs/screenshots"
mkdir -p "$out"
dotnet build src/Zentrik.Doodle -c Release -v quiet -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
# A returning user: the welcome notice was accepted and the app rated, so no panel covers the screens.
printf '{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}' > "$data/settings.json"
cat > "$data/script.txt" <<SCRIPT
waitobj ColorBookButton 20
wait 0.8
screenshot $out/hub.png
tapobj ColorBookButton
waitobj 0_Image 1 5
wait 0.8
screenshot $out/pictures.png
tapobj 0_Image 1
waitobj PreviewImage 15
wait 0.3
tap 360 640
wait 0.2
tap 300 420
wait 0.2
tap 360 800
wait 0.6
screenshot $out/coloring.png
tapobj BackButton
waitobj 0_Image 1 15
wait 1.5
screenshot $out/pictures-after.png
SCRIPT
dotnet src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle.dll --data-dir "$data" --window 720x1280 --fixed-dt 0.0166667 \
    --script "$data/script.txt" >/dev/null 2>&1 || { echo "the screenshot run failed; see $data/log.txt" >&2; cat "$data/log.txt" >&2; exit 1; }
ls -1 "$out"
