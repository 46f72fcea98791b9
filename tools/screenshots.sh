#!/usr/bin/env bash
# Renders the game's screens and every level under Xvfb into docs/screenshots/, each from a fresh data
# folder: the menus, each level as it opens, and for a few levels the stored solution's replay caught
# mid-throw and on the won end screen. Needs Xvfb and xvfb-run (apt-get install -y xvfb xauth).
set -euo pipefail
cd "$(dirname "$0")/.."
# Every shot runs under one virtual display that xvfb-run picks among the free ones.
if [ -z "${THROWLINE_SCREENSHOTS_DISPLAY:-}" ]; then
    exec env THROWLINE_SCREENSHOTS_DISPLAY=1 xvfb-run -a -s "-screen 0 1280x2000x24" "$PWD/tools/screenshots.sh" "$@"
fi

dotnet build src/Desktop -c Release -v quiet -nologo
bin=src/Desktop/bin/Release/net10.0/Throwline
out=docs/screenshots
mkdir -p "$out"

shoot() { # name frames arguments...
    local name=$1 frames=$2 data
    shift 2
    data=$(mktemp -d)
    if ! "$bin" --size 540x960 --data-dir "$data" --screenshot "$out/$name.png" --frames "$frames" "$@" >"$data/output" 2>&1; then
        echo "could not render $name:" >&2
        cat "$data/output" >&2
        rm -rf "$data"
        exit 1
    fi
    rm -rf "$data"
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
