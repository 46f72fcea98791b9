#!/usr/bin/env bash
# Opens the real game window under a virtual X display, saves screenshots at two window sizes and
# fails when one is missing or nearly blank. Usage: tools/smoke-window.sh [OUTPUT_DIR]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/artifacts/smoke}"
min_colours=32
screen="-screen 0 1280x1024x24"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "smoke: installing Xvfb"
  if [ "$(id -u)" -ne 0 ]; then
    echo "smoke: xvfb-run is missing and only root can install it (apt-get install -y xvfb xauth)" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq xvfb xauth >/dev/null
fi

echo "smoke: building"
dotnet build "$root/src/Desktop/Desktop.csproj" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/Throwline"

mkdir -p "$out"
failed=0
for size in 540x960 1000x700; do
  shot="$out/window-$size.png"
  rm -f "$shot"
  echo "smoke: $size -> $shot"
  if ! timeout 120 xvfb-run -a -s "$screen" "$game" --screenshot "$shot" --frames 30 --size "$size"; then
    echo "smoke: FAIL: the game exited with an error at $size" >&2
    failed=1
    continue
  fi
  if [ ! -s "$shot" ]; then
    echo "smoke: FAIL: no screenshot at $shot" >&2
    failed=1
    continue
  fi
  colours="$("$game" --count-colours "$shot")"
  if [ "$colours" -lt "$min_colours" ]; then
    echo "smoke: FAIL: $shot has only $colours distinct colours (nearly blank)" >&2
    failed=1
  else
    echo "smoke: ok: $colours distinct colours"
  fi
done

if [ "$failed" -ne 0 ]; then
  exit 1
fi
echo "smoke: passed"
