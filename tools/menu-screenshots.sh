#!/usr/bin/env bash
# Plays the screens around the levels in a real window under Xvfb, with the mouse and the keyboard
# (xdotool), and saves what they show into docs/screenshots/: the settings panel, the level path after
# level 1 is won with the keys alone, the keyboard's focus ring, the character screen with a
# character out of reach and one just bought, the chest screen waiting for a key and opening a chest,
# the quit question, and (where `unshare -rn` can take the network away) the no-connection message.
# Each play starts from its own save, seeded with sqlite3 where it needs coins or progress.
# Needs xvfb, xdotool, imagemagick and sqlite3 (apt-get install -y xvfb xdotool imagemagick sqlite3).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
bin=$PWD/src/Desktop/bin/Release/net10.0/Throwline
out=$PWD/docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A fresh save in DIR, with the key=value entries written into it (numbers as integers).
seed() {
    local dir=$1 entry key value
    shift
    mkdir -p "$dir"
    xvfb-run -a -s "-screen 0 600x1000x24" "$bin" --size 540x960 --data-dir "$dir" --screenshot "$work/seed.png" --frames 2 >/dev/null 2>&1
    for entry in "$@"; do
        key=${entry%%=*}
        value=${entry#*=}
        [[ $value =~ ^-?[0-9]+$ ]] || value="'$value'"
        sqlite3 "$dir/save.db" "INSERT INTO entries (key, value) VALUES ('$key', $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value"
    done
}

# play DATA-DIR "STEPS" [PREFIX]: runs the game at 540x960 and follows the steps, separated by ';':
# "tap X Y" (window pixels), "shot NAME" (saves docs/screenshots/NAME.png), "sleep S", or xdotool words.
play() {
    local data=$1 steps=$2 prefix=${3:-}
    cat > "$work/steps.sh" <<STEPS
set -u
$prefix "$bin" --size 540x960 --data-dir "$data" >"$work/game.log" 2>&1 &
game=\$!
sleep 4
win=\$(xdotool search --name Throwline | head -1)
IFS=';' read -ra steps <<< "$steps"
for step in "\${steps[@]}"; do
    step=\${step# }
    case "\$step" in
        shot\ *) import -window root "$out/\${step#shot }.png" ;;
        sleep\ *) sleep "\${step#sleep }" ;;
        tap\ *) set -- \${step#tap }; xdotool mousemove --window "\$win" "\$1" "\$2" mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3 ;;
        *) xdotool \$step; sleep 0.2 ;;
    esac
done
kill \$game 2>/dev/null || true
wait \$game 2>/dev/null || true
STEPS
    xvfb-run -a -s "-screen 0 540x960x24 -noreset" bash "$work/steps.sh"
}

# The gear, then the panel in Turkish.
play "$work/settings" "tap 490 45; sleep 0.6; shot settings; tap 370 372; sleep 0.5; shot settings-turkish"

# Level 1 with the keys alone: Enter plays the selected level, Right turns the guide, Space throws.
play "$work/keys" "key Return; sleep 2; keydown Right; sleep 1.2; keyup Right; sleep 0.3; shot level-1-aiming-by-keys; key space; sleep 4; key Escape; sleep 1.5; shot level-selection-after-level-1; key Up; sleep 0.5; shot level-selection-focus"

# Bob is unlocked at level 5; 193 coins do not buy him for 300, 300 do.
seed "$work/short" LastPlayedLevelKey=5 LatestPlayedLevelKey=5 'PlayerAssetsDataKey={"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":193}]}'
play "$work/short" "tap 155 890; sleep 1; shot character-selection-selected; tap 470 448; sleep 0.5; tap 270 820; sleep 0.5; shot character-selection-out-of-reach"
seed "$work/rich" LastPlayedLevelKey=5 LatestPlayedLevelKey=5 'PlayerAssetsDataKey={"BoughtCharacters":[0],"Coins":[{"Type":0,"Amount":450}]}'
play "$work/rich" "tap 155 890; sleep 1; tap 470 448; sleep 0.5; tap 270 820; sleep 0.6; shot character-selection-bought"

# The chest screen with a chest and no key, then with both, opening one.
seed "$work/chest" 'PlayerAssetsDataKey={"BoughtCharacters":[0],"Coins":[{"Type":2,"Amount":1}]}'
play "$work/chest" "tap 385 890; sleep 1; shot chest-selection-needs-a-key"
seed "$work/open" 'PlayerAssetsDataKey={"BoughtCharacters":[0],"Coins":[{"Type":2,"Amount":1},{"Type":3,"Amount":1}]}'
play "$work/open" "tap 385 890; sleep 1; shot chest-selection-ready; tap 270 760; sleep 1.2; shot chest-selection-opened"

# Esc on the level selection asks before the game closes.
play "$work/quit" "key Escape; sleep 0.6; shot quit-question"

# Without a network interface level 1 stays shut, says why and offers to play offline.
if unshare -rn true 2>/dev/null; then
    play "$work/offline" "tap 270 713; sleep 0.7; shot level-selection-offline" "unshare -rn"
else
    echo "menu-screenshots: unshare -rn is not allowed here; level-selection-offline.png is left as it is" >&2
fi
echo "menu-screenshots: saved in $out"
