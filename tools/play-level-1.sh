#!/usr/bin/env bash
# Plays level 1 in a real window under Xvfb with xdotool (open it from the level selection, aim
# from the character towards the target, release) and saves the aiming and the won end screen
# into docs/screenshots/. Needs xvfb, xdotool and imagemagick (apt-get install -y xvfb xdotool imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
data=$(mktemp -d)
dotnet build src/Desktop -c Release -v quiet >/dev/null
# Xvfb picks a free display and writes its number to the pipe, so runs on a shared machine never collide.
displayfile=$(mktemp)
Xvfb -displayfd 4 -screen 0 1280x1024x24 4>"$displayfile" >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$game" 2>/dev/null || true; kill "$xvfb" 2>/dev/null || true; rm -rf "$data" "$displayfile"' EXIT
for _ in $(seq 50); do [ -s "$displayfile" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$displayfile")
src/Desktop/bin/Release/net10.0/Throwline --scene Initial --size 540x960 --data-dir "$data" &
game=$!
sleep 3
win=$(xdotool search --name Throwline | head -1)
# A new player's level 1 is already selected, so one press on its node opens it.
xdotool mousemove --window "$win" 270 713 mousedown 1
sleep 0.15
xdotool mouseup 1
sleep 2.5
xdotool mousemove --window "$win" 91 766 mousedown 1
sleep 0.3
for x in 150 250 350 430; do
  xdotool mousemove --window "$win" "$x" 745
  sleep 0.1
done
sleep 0.3
import -window "$win" "$out/level-1-aiming.png"
xdotool mouseup 1
sleep 4
import -window "$win" "$out/level-1-won.png"
echo "play-level-1: saved $out/level-1-aiming.png and $out/level-1-won.png"
