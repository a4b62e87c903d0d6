#!/usr/bin/env bash
# Installs the Debian packages that the game and its tests need and that this machine lacks.
# Usage: system-packages.sh play|test
set -euo pipefail
need=(libopenal1 libsdl2-2.0-0 fontconfig fonts-noto-core fonts-noto-cjk)
if [ "${1:-play}" = test ]; then
  need+=(xvfb xdotool x11-utils imagemagick sox postgresql)
fi
missing=()
for p in "${need[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0
if ! command -v apt-get >/dev/null; then
  echo "setup: please install these packages: ${missing[*]}" >&2
  exit 0
fi
echo "setup: installing ${missing[*]}"
sudo=""
[ "$(id -u)" -eq 0 ] || sudo="sudo"
$sudo apt-get update -qq >/dev/null
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null
