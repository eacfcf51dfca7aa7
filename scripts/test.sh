#!/usr/bin/env bash
# Runs the whole test suite (extra arguments go to `dotnet test`, e.g. --filter). The tests open real windows,
# play sound through the real audio path and start the real app, so this first checks that the machine has what
# they need: a display or Xvfb, Mesa's GL, an ALSA device and the app's fonts. Run as root, it installs what is
# missing (scripts/install-deps.sh); otherwise it stops at once and names the one command to run. Without a
# display it starts a virtual one (Xvfb) for the run.
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1" || ls /usr/lib/*/"$1"* /usr/lib/"$1"* >/dev/null 2>&1; }
check() {
    missing=()
    if [ -z "${DISPLAY:-}" ] && { ! command -v xvfb-run >/dev/null 2>&1 || ! command -v Xvfb >/dev/null 2>&1; }; then
        missing+=("a display or Xvfb (xvfb-run)")
    fi
    have_lib libGL.so.1 || missing+=("Mesa's GL (libGL.so.1)")
    ls /usr/lib/*/dri/swrast_dri.so /usr/lib/*/dri/*_dri.so >/dev/null 2>&1 || missing+=("Mesa's GL drivers (libgl1-mesa-dri)")
    have_lib libasound.so.2 || missing+=("ALSA (libasound2)")
    if [ -z "$(ls /dev/snd 2>/dev/null)" ] && [ ! -e /etc/asound.conf ] && [ ! -e "${HOME:-/nonexistent}/.asoundrc" ]; then
        missing+=("an ALSA device (no sound card and no null device configured)")
    fi
    ls content/fonts/*.ttf >/dev/null 2>&1 || missing+=("the app's fonts (content/fonts/*.ttf)")
    command -v lp >/dev/null 2>&1 && [ -e /usr/lib/cups/backend/cups-pdf ] || missing+=("the print service with a PDF printer (cups, printer-driver-cups-pdf)")
    command -v pdfinfo >/dev/null 2>&1 && command -v pdftoppm >/dev/null 2>&1 || missing+=("poppler's pdfinfo and pdftoppm (poppler-utils)")
}

check
if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ] && [ "${ZENTRIK_NO_INSTALL:-}" = "" ]; then
        echo "test.sh: missing: ${missing[*]}; installing with scripts/install-deps.sh" >&2
        ./scripts/install-deps.sh
        check
    fi
    if [ ${#missing[@]} -gt 0 ]; then
        echo "test.sh: the tests need ${missing[*]}. Run: sudo ./scripts/install-deps.sh" >&2
        exit 2
    fi
fi

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1920x1200x24" "$0" "$@"
fi
dotnet test Zentrik.Doodle.slnx -c Release "$@"
