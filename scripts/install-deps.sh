#!/usr/bin/env bash
# Installs the Debian packages Quiz Stage needs that this machine lacks, quietly.
#   install-deps.sh run    what the app needs to open its window: GL, X, ALSA, the DejaVu font,
#                          the colour emoji font, and the espeak-ng speech library with its voice data
#   install-deps.sh test   that, plus Xvfb and xdotool for the end-to-end tests
#   install-deps.sh release   what scripts/release.sh needs to make and check the packages
set -euo pipefail
packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
  libasound2 fonts-dejavu-core fonts-noto-color-emoji libespeak-ng1 espeak-ng-data)
if [[ ${1:-run} == test ]]; then
  packages+=(xvfb xdotool xauth)
elif [[ ${1:-run} == release ]]; then
  packages=(dpkg-dev desktop-file-utils appstream netpbm file)
fi
command -v dpkg-query >/dev/null || exit 0   # not Debian: the packages are the user's to provide
missing=()
for package in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("$package")
  fi
done
((${#missing[@]} == 0)) && exit 0
sudo=()
if [[ $(id -u) -ne 0 ]]; then
  if ! command -v sudo >/dev/null; then
    echo "Quiz Stage needs these packages: ${missing[*]} (install them as root)" >&2
    exit 1
  fi
  sudo=(sudo)
fi
echo "Installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
"${sudo[@]}" apt-get update -qq >/dev/null
"${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
