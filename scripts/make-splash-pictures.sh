#!/usr/bin/env bash
# Makes the start-up screen's pictures the window's first frame shows (content/ui/splash-portrait.png, 720 x 1280,
# and content/ui/splash-landscape.png, 1280 x 720): the app is run at each size and the first frame of its splash,
# which the app keeps in its cache folder, is copied. Run after every change to the splash's look.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1600x1400x24" "$0" "$@"
fi
dotnet build src/Zentrik.Doodle -c Release -v quiet -nologo >/dev/null
app=src/Zentrik.Doodle/bin/Release/net10.0/Zentrik.Doodle
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
printf 'frames 90\nquit\n' > "$tmp/s.txt"
for spec in portrait:720x1280 landscape:1280x720; do
    name=${spec%%:*}
    size=${spec#*:}
    rm -rf "$tmp/data"
    mkdir -p "$tmp/data"
    printf '{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}' > "$tmp/data/settings.json"
    "$app" --data-dir "$tmp/data" --window "$size" --fixed-dt 0.0166667 --script "$tmp/s.txt" 2>/dev/null || true
    shot=$(ls "$tmp"/data/cache/splash/"$size"-*.png 2>/dev/null | head -1)
    [ -n "$shot" ] || { echo "make-splash-pictures: no splash picture was kept at $size" >&2; exit 1; }
    cp "$shot" "content/ui/splash-$name.png"
    echo "content/ui/splash-$name.png"
done
