#!/usr/bin/env bash
# Renders the game's screens under Xvfb into docs/screenshots/ (each from a fresh data folder).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v quiet -nologo
bin=src/Desktop/bin/Release/net10.0/Throwline
out=docs/screenshots
mkdir -p "$out"
shoot() { # name scene frames
    local data
    data=$(mktemp -d)
    # xvfb-run -a can lose the race for a free display number: try again before giving up.
    local try
    for try in 1 2 3; do
        xvfb-run -a -s "-screen 0 1280x1024x24" "$bin" --scene "$2" --screenshot "$out/$1.png" --frames "$3" --data-dir "$data" >/dev/null 2>&1 && break
        [ "$try" -lt 3 ] || { echo "could not render $1" >&2; exit 1; }
    done
    rm -rf "$data"
}
# The start-up scene forwards to the level selection with its managers in place.
shoot level-selection Initial 60
for level in 1 2 3 4 5; do
    shoot "level-$level" "$level" 60
done
shoot character-selection CharacterSelection 60
shoot chest-selection ChestSelection 60
