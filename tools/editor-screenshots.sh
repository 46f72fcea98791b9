#!/usr/bin/env bash
# Plays the level editor in a real window under Xvfb with the mouse and the keys (xdotool) and saves
# what it shows into docs/screenshots/: My levels empty, a new level, a piece dragged in from the
# palette and moved, its piece panel, the level's settings, a test play and the way back, the save,
# BACK to My levels with the level, its export, and after a restart of the game the import of the exported file
# (which asks, since that level is already there) kept beside it, and the question before a delete;
# then built-in levels opened in the editor: level 13 with its thrower selected (its line of throw and
# aim ring), level 16 with the goblin riding its lift selected; and a level proved, its stars set from
# the proof, saved.
# Needs xvfb, xdotool and imagemagick (apt-get install -y xvfb xdotool imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
bin=$PWD/src/Desktop/bin/Release/net10.0/Throwline
out=$PWD/docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# play DATA-DIR "STEPS" [ARGS]: runs the game at 540x960 and follows the steps, separated by ';':
# "tap X Y", "drag X1 Y1 X2 Y2" (window pixels), "shot NAME", "sleep S", or xdotool words.
play() {
    local data=$1 steps=${2//$'\n'/ } args=${3:-}
    cat > "$work/steps.sh" <<STEPS
set -u
"$bin" --size 540x960 --data-dir "$data" $args >"$work/game.log" 2>&1 &
game=\$!
sleep 4
win=\$(xdotool search --name Throwline | head -1)
IFS=';' read -ra steps <<< "$steps"
for step in "\${steps[@]}"; do
    step=\${step#"\${step%%[! ]*}"}
    case "\$step" in
        shot\ *) import -window root "$out/\${step#shot }.png" ;;
        sleep\ *) sleep "\${step#sleep }" ;;
        tap\ *) set -- \${step#tap }; xdotool mousemove --window "\$win" "\$1" "\$2" mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.4 ;;
        drag\ *) set -- \${step#drag }
            xdotool mousemove --window "\$win" "\$1" "\$2" mousedown 1; sleep 0.1
            for i in 1 2 3 4 5 6; do xdotool mousemove --window "\$win" \$(( \$1 + (\$3 - \$1) * i / 6 )) \$(( \$2 + (\$4 - \$2) * i / 6 )); sleep 0.05; done
            sleep 0.1; xdotool mouseup 1; sleep 0.5 ;;
        *) xdotool \$step; sleep 0.3 ;;
    esac
done
kill \$game 2>/dev/null || true
wait \$game 2>/dev/null || true
STEPS
    xvfb-run -a -s "-screen 0 540x960x24 -noreset" bash "$work/steps.sh"
}

data=$work/player
mkdir -p "$data"
play "$data" "tap 270 893; sleep 0.5; shot my-levels-empty; tap 270 157; sleep 1; shot editor-new-level;
 tap 301 724; drag 57 825 330 330; sleep 0.3; shot editor-placed; drag 330 330 380 260; drag 163 825 200 430; tap 200 428; sleep 0.3; shot editor-piece;
 tap 442 683; sleep 0.4; shot editor-level-settings; key p; sleep 2.5; shot editor-play; key Escape; sleep 0.8; shot editor-back;
 key ctrl+s; sleep 0.5; shot editor-saved; tap 37 30; sleep 1.2; shot my-levels; tap 387 243; sleep 0.4; shot my-levels-exported"
export=$(ls "$data"/exports/*.throwline.json | head -1)
play "$data" "tap 270 893; sleep 0.6; shot my-levels-after-restart; tap 205 785; type $export; key Return; tap 420 782; sleep 0.5; shot my-levels-import-asks; tap 438 243; sleep 0.5; shot my-levels-imported;
 tap 438 328; sleep 0.5; shot my-levels-delete-asks"
play "$work/designer" "tap 342 508; sleep 0.5; shot editor-level-13-thrower" "--editor 13"
play "$work/designer" "tap 351 455; sleep 0.5; tap 351 455; sleep 0.6; shot editor-rider" "--editor 16"
# Prove: two bullseyes, PROVE (its progress, then the result with the winning throws' flights), SET
# STARS, SAVE, and My levels marking the level proven. The sleep covers the proof on a busy machine.
play "$work/prove" "tap 270 893; sleep 0.5; tap 270 157; sleep 1; tap 301 724; drag 57 825 250 300; drag 57 825 340 470; sleep 0.3;
 tap 502 32; sleep 0.8; shot editor-proving; sleep 15; shot editor-proven; tap 350 121; sleep 0.5; shot editor-proof-stars;
 tap 369 30; sleep 0.5; tap 37 30; sleep 1.2; shot my-levels-proven"
echo "screenshots written to $out"
