#!/usr/bin/env bash
# Renders the game's screens and every level under Xvfb into docs/screenshots/, each from a fresh data
# folder: the menus, each level as it opens, and for a few levels the stored solution's replay caught
# mid-throw and on the won end screen, and the level HUD's states (the aim lesson, a mechanic's card,
# a hit, the win's celebration, the pause, a skip out of reach, the aiming aid) from stored solutions
# and the short replays of tools/screenshot-replays. Needs Xvfb and xvfb-run (apt-get install -y xvfb
# xauth) and, to start a shot with a setting already chosen, sqlite3.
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
    if [ -n "${SETTINGS:-}" ]; then
        # The save is made by a first frame, then the chosen settings go into it (name=number, ...).
        "$bin" --size 540x960 --data-dir "$data" --screenshot "$data/first.png" --frames 1 >/dev/null 2>&1
        for pair in $SETTINGS; do
            sqlite3 "$data/save.db" "INSERT OR REPLACE INTO entries (key, value) VALUES ('${pair%%=*}', ${pair#*=});"
        done
    fi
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
# The frame of a replay's Nth release (1 for the first), so shots follow a solution that is re-solved.
nth_release() { grep '"release"' "$1" | sed -n "$2p" | sed 's/.*"frame": *\([0-9]*\).*/\1/'; }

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
# The level HUD: the aim lesson of level 1, the strip's next weapon and the hearts before level 6's
# card pops in, the card, a Turkish card, hits on level 8's totem, level 6's celebration, level 5's
# win panel before the new character is offered, a skip out of reach, the pause, the aiming aid.
shots=tools/screenshot-replays
shoot level-1-aim-lesson 70 --scene 1
shoot level-6-next-weapon-and-hearts 25 --scene 6
shoot level-6-mechanic-card 90 --scene 6
SETTINGS="Settings.Language=1" shoot level-35-mechanic-card-turkish 90 --scene 35
shoot level-8-hits $(($(nth_release content/solutions/8.json 2) + 12)) --replay content/solutions/8.json
shoot level-6-win-celebration $(($(last_release content/solutions/6.json) + 161)) --replay content/solutions/6.json
shoot level-5-won-before-offer $(($(last_release content/solutions/5.json) + 134)) --replay content/solutions/5.json
shoot level-1-skip-out-of-reach 500 --replay "$shots/level-1-lost-skip-pressed.json"
shoot level-2-pause 60 --replay "$shots/level-2-menu-pressed.json"
SETTINGS="Settings.ShowPath=1" shoot level-2-show-the-path 60 --replay "$shots/level-2-aim-held.json"
# The end screens' own lines: a chest in a Hard level's bonus row, a loss by the character's hearts (left
# alone, level 20's thrower knocks Jack out), the last level's win.
shoot level-18-won-with-chest $(($(last_release content/solutions/18.json) + 420)) --replay content/solutions/18.json
shoot level-20-knocked-out 1500 --scene 20
shoot level-40-all-levels-done $(($(last_release content/solutions/40.json) + 480)) --replay content/solutions/40.json
echo "screenshots: $(ls "$out" | wc -l) files in $out"
