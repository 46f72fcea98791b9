#!/usr/bin/env bash
# Renders the game's screens and every level under Xvfb into docs/screenshots/, each from a fresh data
# folder: the menus, each level as it opens, and for a few levels the stored solution's replay caught
# mid-throw and on the won end screen. Needs Xvfb (apt-get install -y xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v quiet -nologo
bin=src/Desktop/bin/Release/net10.0/Throwline
out=docs/screenshots
mkdir -p "$out"

display=:${SCREENSHOT_DISPLAY:-64}
Xvfb "$display" -screen 0 1280x2000x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
sleep 1
export DISPLAY=$display

shoot() { # name frames arguments...
    local name=$1 frames=$2 data
    shift 2
    # A rare crash inside the software renderer under Xvfb (about one run in fifty) is retried.
    local try
    for try in 1 2 3; do
        data=$(mktemp -d)
        if "$bin" --size 540x960 --data-dir "$data" --screenshot "$out/$name.png" --frames "$frames" "$@" >/dev/null 2>&1; then
            rm -rf "$data"
            return
        fi
        rm -rf "$data"
    done
    echo "could not render $name" >&2
    exit 1
}

# The frame of a replay's last release: the throw is in the air a little after it.
last_release() { grep '"release"' "$1" | tail -1 | sed 's/.*"frame": *\([0-9]*\).*/\1/'; }

# The start-up scene forwards to the level selection with its managers in place.
shoot level-selection 60 --scene Initial
shoot character-selection 60 --scene CharacterSelection
shoot chest-selection 60 --scene ChestSelection
for file in content/scenes/[0-9]*.json; do
    level=$(basename "$file" .json)
    shoot "level-$level" 60 --scene "$level"
done
# Level 5 is where Bob unlocks, so its won shot is the new-character popup. The menus take a few
# frames before the replay's level opens; the late end and the panel's pop
# take about two seconds after the winning hit.
for level in 1 5 13 33; do
    solution=content/solutions/$level.json
    [ -f "$solution" ] || continue
    release=$(last_release "$solution")
    shoot "level-$level-throw" $((release + 10)) --replay "$solution"
    shoot "level-$level-won" $((release + 400)) --replay "$solution"
done
echo "screenshots: $(ls "$out" | wc -l) files in $out"
