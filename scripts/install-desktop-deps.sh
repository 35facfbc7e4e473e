#!/usr/bin/env bash
# Installs what the desktop window needs on Debian/Ubuntu: an X server for headless runs (Xvfb),
# Mesa's GL (software renderer included), the X11 libraries the window layer loads at run time,
# fontconfig with one TrueType font, and xdotool for the screenshot script's click. Does nothing when
# everything is already there.
set -euo pipefail

packages=(
  xvfb xauth
  libgl1 libgl1-mesa-dri libegl1
  libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6 libxfixes3
  fontconfig fonts-dejavu-core
  xdotool
)

missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$p")
  fi
done

if [ ${#missing[@]} -eq 0 ]; then
  echo "desktop dependencies: all present"
  exit 0
fi

if ! command -v apt-get >/dev/null 2>&1; then
  echo "desktop dependencies missing (${missing[*]}) and apt-get is not available" >&2
  exit 1
fi

sudo_cmd=()
if [ "$(id -u)" -ne 0 ]; then
  sudo_cmd=(sudo)
fi

echo "desktop dependencies: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
"${sudo_cmd[@]}" apt-get update -qq
"${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
