#!/usr/bin/env bash
# Builds the Debian package: a self-contained linux-x64 publish (ReadyToRun) under /usr/lib/zentrik-doodle, the
# zentrik-doodle launcher in /usr/bin, the .desktop file, icons in the hicolor theme, AppStream metainfo and the
# man page. Prints the path of the .deb. Needs dpkg-deb (dpkg-dev). Output goes to out/ (not committed).
#   scripts/package.sh [OUTDIR]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$(realpath -m "${1:-out}")
name=zentrik-doodle
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Zentrik.Doodle/Zentrik.Doodle.csproj | head -1)
version=${version:-0.1.0}
stage="$out/stage"
rm -rf "$stage" "$out/publish"
mkdir -p "$out"

# The publish runs on a copy of the sources: the committed lock files record the portable package graph, which a
# runtime-specific publish extends with runtime packs, and the tree's own obj/ stays as the tests left it.
build="$out/build"
rm -rf "$build"
mkdir -p "$build"
extra=()
[ -f global.json ] && extra+=(global.json)
tar -C "$root" --exclude=bin --exclude=obj --exclude=packages.lock.json -cf - src content Directory.Build.props \
    Directory.Packages.props "${extra[@]}" | tar -C "$build" -xf -
dotnet publish "$build/src/Zentrik.Doodle" -c Release -r linux-x64 --self-contained -p:RestoreLockedMode=false \
    -o "$out/publish" -nologo -v q >&2

lib="$stage/usr/lib/$name"
install -d "$lib" "$stage/usr/bin" "$stage/usr/share/applications" "$stage/usr/share/metainfo" \
    "$stage/usr/share/man/man1" "$stage/usr/share/doc/$name" "$stage/DEBIAN"
cp -a "$out/publish/." "$lib/"
find "$lib" -name '*.pdb' -delete
chmod -R u=rwX,go=rX "$lib"
chmod 755 "$lib/Zentrik.Doodle"

cat > "$stage/usr/bin/$name" <<'LAUNCH'
#!/bin/sh
exec /usr/lib/zentrik-doodle/Zentrik.Doodle "$@"
LAUNCH
chmod 755 "$stage/usr/bin/$name"

install -m 644 packaging/$name.desktop "$stage/usr/share/applications/$name.desktop"
sed "s/@VERSION@/$version/" packaging/com.zentrik.doodle.metainfo.xml > "$stage/usr/share/metainfo/com.zentrik.doodle.metainfo.xml"
sed "s/@VERSION@/$version/" packaging/$name.1 | gzip -9n > "$stage/usr/share/man/man1/$name.1.gz"
# The translated pages (their summary and description; the options stay in the English page).
for page in packaging/man/$name.*.1; do
    lang=${page#packaging/man/$name.}; lang=${lang%.1}
    install -d "$stage/usr/share/man/$lang/man1"
    sed "s/@VERSION@/$version/" "$page" | gzip -9n > "$stage/usr/share/man/$lang/man1/$name.1.gz"
    chmod 644 "$stage/usr/share/man/$lang/man1/$name.1.gz"
done
for s in 48 128 256; do
    install -D -m 644 packaging/icons/$name-$s.png "$stage/usr/share/icons/hicolor/${s}x${s}/apps/$name.png"
done
install -D -m 644 packaging/icons/$name.svg "$stage/usr/share/icons/hicolor/scalable/apps/$name.svg"
install -m 644 content/fonts/OFL.txt "$stage/usr/share/doc/$name/OFL-Quicksand.txt"
chmod 644 "$stage/usr/share/applications/$name.desktop" "$stage/usr/share/metainfo/com.zentrik.doodle.metainfo.xml" \
    "$stage/usr/share/man/man1/$name.1.gz"

size_kb=$(du -sk "$stage/usr" | cut -f1)
cat > "$stage/DEBIAN/control" <<CONTROL
Package: $name
Version: $version
Architecture: amd64
Maintainer: Zentrik <apps@zentrik.example>
Installed-Size: $size_kb
Depends: libc6 (>= 2.31), libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2, libssl3 | libssl1.1
Section: games
Priority: optional
Homepage: https://zentrik.example/doodle
Description: drawing app for children
 A home screen leads to a coloring book (every stroke, fill, pattern, sticker
 and glitter stays inside the outline it started in), glow drawing and dot
 tracing. Pictures are saved when the child leaves them and when the app is
 closed. A kiosk option serves classrooms.
CONTROL

deb="$out/${name}_${version}_amd64.deb"
dpkg-deb --build --root-owner-group -Zxz "$stage" "$deb" >&2
echo "$deb"
