#!/usr/bin/env bash
# Installs the system packages the tests need on Debian 12 (run as root): a virtual display, Mesa's software GL,
# ALSA with a null device when the machine has no sound card, and the tools the package test uses.
# Called by .ci/run, and by scripts/test.sh when it runs as root and finds something missing.
set -euo pipefail
if [ "$(id -u)" -ne 0 ]; then
    echo "install-deps.sh: run as root (sudo $0)" >&2
    exit 1
fi
export DEBIAN_FRONTEND=noninteractive
apt-get update
# Xvfb + xauth: a real window without a display; Mesa: GL (llvmpipe); ALSA: the real audio path;
# libgtk-3-0: OpenCV's runtime used by the benchmarks; espeak-ng + sox: voice regeneration;
# dpkg-dev: dpkg-deb for the package; libx11-6: the tests close the app's window as a desktop would;
# cups + printer-driver-cups-pdf: the desktop's print service with a PDF printer the print test prints to;
# poppler-utils: pdfinfo and pdftoppm read the printed pages back.
apt-get install -y --no-install-recommends xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl-mesa0 \
    libasound2 libasound2-plugins alsa-utils libgtk-3-0 espeak-ng sox fonts-quicksand ca-certificates \
    dpkg-dev libx11-6 cups cups-client printer-driver-cups-pdf poppler-utils
# Without a sound card, give ALSA a null device so the app's audio device still opens.
if [ ! -e /etc/asound.conf ] && [ -z "$(ls /dev/snd 2>/dev/null)" ]; then
    printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > /etc/asound.conf
fi
# The print service's scheduler: a machine without a service manager (a CI container) has it started here.
if ! lpstat -r 2>/dev/null | grep -q "scheduler is running"; then
    /usr/sbin/cupsd || echo "install-deps.sh: the CUPS scheduler did not start; the print test will say so" >&2
fi
