#!/usr/bin/env bash
# Installs what the window and package smoke tests need on a Debian 12 machine: a virtual X
# display, Mesa's software OpenGL, the X11 libraries raylib's bundled native library links
# against, and the launcher entry's validator.
set -euo pipefail

if [ "$(id -u)" -ne 0 ]; then
    echo "install-window-deps: must run as root" >&2
    exit 1
fi

export DEBIAN_FRONTEND=noninteractive
apt-get update
apt-get install -y --no-install-recommends \
    xvfb xauth \
    libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 \
    libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 \
    fonts-dejavu-core fontconfig \
    libasound2 \
    desktop-file-utils
