#!/usr/bin/env bash
# Plays a level's stored solution the way a person does, in the real window under Xvfb: with the
# mouse (xdotool) it presses on Jack's hand, drags along each stored angle and lets go, taps for a
# split or a blast at the stored moment after the throw, and waits between throws as a person
# would. Then it saves a screenshot of the end and says how the level ended.
#
#   tools/play-by-hand.sh [options] LEVEL...
#
# The throws come from the stored solution, content/solutions/LEVEL.json: each throw's angle is the
# direction from its press to its release, a press that releases where it pressed is the tap for the
# throw before it, timed from that throw's release. `tools/Solver --try` plays that throw list
# headless first (at the level's pace, from the Pace column of docs/levels.md) and gives the
# throwing point, where the hand presses.
#
# The person's pace: the first press comes FIRST seconds after the window opens; a drag takes about
# half a second (press, move out along the angle, hold, let go); each later press comes once the
# game would take it, as long after the last release as the recording waits (that is when the
# weapons in play have landed, for a level played at the settle pace), plus LAG seconds of reaction.
#
# Options:
#   --throws LIST   play this throw list instead ("a1,a2@t,..." as the Solver's --try takes it; one
#                   level only), for example the stored one with an angle nudged by a degree
#   --first S       seconds from the window opening to the first press (default 2)
#   --lag S         a person's reaction added to every wait between throws (default 0.3)
#   --seed N        the game's random seed (by default the window picks one, as it does for a
#                   person; the stored solutions were found with seed 0, which matters where a
#                   hostile thrower waits at random)
#   --size WxH      the window (default 540x960); design points are scaled to it as the game does
#   --out DIR       where the end screenshots go (default artifacts/play-by-hand)
#   --jobs K        levels played at once, each on its own display (default 1)
#   --watch S       also save a screenshot S seconds after each release (level-N-after-K.png), to
#                   see where a throw went
#   --no-build      skip the Release build of the game and the solver
#
# Prints one line a level: "level N: won by hand, S stars (...)", "lost by hand" (the game said
# so) or "not won by hand: still playing ..." (weapons left, nothing more to hit), the throws, the
# headless result, when each press and release came, and the end screenshot's path. Exit code 1 when a level was not won. Needs xvfb-run, xdotool,
# ImageMagick, jq and sqlite3 (apt-get install -y xvfb xdotool imagemagick jq sqlite3).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

throws_override="" first=2 lag=0.3 watch="" seed="" size=540x960 out=artifacts/play-by-hand jobs=1 build=1
levels=()
while (($#)); do
    case "$1" in
        --throws) throws_override=$2; shift 2 ;;
        --first) first=$2; shift 2 ;;
        --lag) lag=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        --out) out=$2; shift 2 ;;
        --jobs) jobs=$2; shift 2 ;;
        --watch) watch=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        --no-build) build=0; shift ;;
        -h|--help) sed -n '2,/^set -euo/p' "$0" | sed '$d; s/^# \{0,1\}//'; exit 0 ;;
        -*) echo "play-by-hand: unknown option '$1' (see --help)" >&2; exit 2 ;;
        *) levels+=("$1"); shift ;;
    esac
done
if ((${#levels[@]} == 0)); then
    echo "play-by-hand: name at least one level, for example: tools/play-by-hand.sh 7" >&2
    exit 2
fi
if [[ -n $throws_override && ${#levels[@]} -gt 1 ]]; then
    echo "play-by-hand: --throws plays one level's throws; name one level" >&2
    exit 2
fi
if ! [[ $size =~ ^([0-9]+)x([0-9]+)$ ]]; then
    echo "play-by-hand: --size '$size' is not WxH" >&2
    exit 2
fi
for level in "${levels[@]}"; do
    if [[ ! -f content/solutions/$level.json ]]; then
        echo "play-by-hand: level '$level' has no stored solution (content/solutions/$level.json)" >&2
        exit 2
    fi
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
# The software renderer takes every core by default; with several games at once that starves their
# frames, and a press and release that fall into one long frame are lost. Two threads a game keep a
# 540x960 window at a steady pace.
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}

if ((build)); then
    dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
    dotnet build tools/Solver -c Release -v quiet -nologo >/dev/null
fi

if ((${#levels[@]} > 1)); then
    # One process per level, K at a time; each opens its own display.
    args=(--first "$first" --lag "$lag" --size "$size" --out "$out" --no-build ${watch:+--watch "$watch"} ${seed:+--seed "$seed"})
    failed=0
    printf '%s\n' "${levels[@]}" | xargs -P "$jobs" -I{} "$0" "${args[@]}" {} || failed=1
    exit "$failed"
fi

level=${levels[0]}
solution=content/solutions/$level.json

# The recording, one line an event: frame kind x y. Turned into one line an action:
#   throw ANGLE GAP     (GAP: seconds from the last release to this press in the recording)
#   tap DELAY           (seconds from the throw's release to the tap's press)
actions=$(jq -r '.frameDelta as $d | .inputs[] | "\(.frame) \(.kind) \(.x) \(.y) \($d)"' "$solution" | awk '
    function deg(v) { return v * 180 / 3.14159265358979 }
    $2 == "press" { pf = $1; px = $3; py = $4; fd = $5 }
    $2 == "release" {
        dx = $3 - px; dy = $4 - py
        if (dx * dx + dy * dy < 1e-6) printf "tap %.3f\n", (pf - thrown) * fd
        else { printf "throw %.2f %.3f\n", deg(atan2(dy, dx)), (pf - last) * fd; thrown = $1 }
        last = $1
    }')
list=$(awk '$1 == "throw" { printf "%s%g", (n++ ? "," : ""), $2 } $1 == "tap" { printf "@%g", $2 }' <<< "$actions")
if [[ -n $throws_override ]]; then
    # The override's angles and taps, thrown at the recording's rhythm (0.4 s where it has no throw).
    actions=$(awk -v list="$throws_override" -v rec="$actions" 'BEGIN {
        n = split(rec, lines, "\n"); k = 0
        for (i = 1; i <= n; i++) if (lines[i] ~ /^throw/) { split(lines[i], f, " "); gap[++k] = f[3] }
        m = split(list, items, ",")
        for (i = 1; i <= m; i++) {
            split(items[i], p, "@")
            printf "throw %s %s\n", p[1], (i in gap) ? gap[i] : 0.4
            if (p[2] != "") printf "tap %s\n", p[2]
        }
    }')
    list=$throws_override
fi

pace=$(awk -F'|' -v n="$level" '$2 + 0 == n && NF > 14 { gsub(/ /, "", $10); print $10 }' docs/levels.md)
[[ $pace == accept || $pace == settle ]] || pace=accept
solver=$(dotnet tools/Solver/bin/Release/net10.0/Solver.dll --level "$level" --try "$list" --pace "$pace")
headless=$(sed -n 1p <<< "$solver" | sed 's/.*: //')
read -r hx hy < <(sed -n 's/.*the throwing point: (\([-0-9.]*\), \([-0-9.]*\)).*/\1 \2/p' <<< "$solver")
if [[ -z ${hx:-} ]]; then
    echo "play-by-hand: the solver gave no throwing point for level $level:" >&2
    echo "$solver" >&2
    exit 1
fi

# Plays inside the virtual display; its arguments are all in the environment.
play() {
    set -euo pipefail
    local win t0 last=0 i
    data=$(mktemp -d)
    "$PBH_BIN" --size "$PBH_SIZE" --scene "$PBH_LEVEL" ${PBH_SEED:+--seed "$PBH_SEED"} --data-dir "$data" >"$PBH_LOG" 2>&1 &
    game=$!
    trap 'kill "$game" 2>/dev/null || true; wait "$game" 2>/dev/null || true; rm -rf "$data"' EXIT
    for i in $(seq 100); do
        win=$(xdotool search --name '^Throwline' 2>/dev/null | head -1) && [[ -n $win ]] && break
        sleep 0.1
    done
    [[ -n ${win:-} ]] || { echo "no window" >"$PBH_RESULT"; return; }
    t0=$(date +%s.%N)
    now() { awk -v a="$(date +%s.%N)" -v b="$t0" 'BEGIN { printf "%.3f", a - b }'; }
    until_t() { local wait; wait=$(awk -v t="$1" -v n="$(now)" 'BEGIN { w = t - n; printf "%.3f", (w > 0 ? w : 0) }'); sleep "$wait"; }
    local W=${PBH_SIZE%x*} H=${PBH_SIZE#*x}
    # Design points (1080 x 1920, origin bottom-left) to window pixels, letterboxed as the game draws.
    pixel() { awk -v x="$1" -v y="$2" -v W="$W" -v H="$H" 'BEGIN {
        s = W / 1080 < H / 1920 ? W / 1080 : H / 1920
        printf "%d %d", (W - 1080 * s) / 2 + x * s + 0.5, (H - 1920 * s) / 2 + (1920 - y) * s + 0.5 }'; }
    local kind a b hand first=1 timeline="" thrown=0
    hand=$(pixel "$PBH_HX" "$PBH_HY")
    while read -r kind a b; do
        if [[ $kind == throw ]]; then
            if ((first)); then until_t "$PBH_FIRST"; first=0
            else until_t "$(awk -v l="$last" -v g="$b" -v r="$PBH_LAG" 'BEGIN { print l + g + r }')"; fi
            # Out along the angle as far as 400 design points go inside the screen.
            local path
            path=$(awk -v x="$PBH_HX" -v y="$PBH_HY" -v a="$a" 'BEGIN {
                c = cos(a * 3.14159265358979 / 180); s = sin(a * 3.14159265358979 / 180); d = 400
                if (c > 1e-9 && (1060 - x) / c < d) d = (1060 - x) / c
                if (c < -1e-9 && (20 - x) / c < d) d = (20 - x) / c
                if (s > 1e-9 && (1900 - y) / s < d) d = (1900 - y) / s
                if (s < -1e-9 && (20 - y) / s < d) d = (20 - y) / s
                for (k = 1; k <= 6; k++) printf "%.2f %.2f\n", x + d * k / 6 * c, y + d * k / 6 * s }')
            timeline+=" press@$(now)"
            xdotool mousemove --window "$win" $hand mousedown 1
            local px py
            while read -r px py; do
                sleep 0.05
                xdotool mousemove --window "$win" $(pixel "$px" "$py")
            done <<< "$path"
            sleep 0.15
            xdotool mouseup 1
            last=$(now)
            timeline+=" release@$last(${a}°)"
            thrown=$((thrown + 1))
            if [[ -n $PBH_WATCH ]]; then
                (sleep "$PBH_WATCH"; import -window root "${PBH_SHOT%-end.png}-after-$thrown.png") &
            fi
        else
            until_t "$(awk -v l="$last" -v d="$a" 'BEGIN { print l + d }')"
            timeline+=" tap@$(now)"
            xdotool mousemove --window "$win" $hand mousedown 1
            sleep 0.08
            xdotool mouseup 1
            last=$(now)
        fi
    done <<< "$PBH_ACTIONS"
    # Waits for the level to end (the log's WIN! or LOSE!), then for the end panel to fill in.
    local outcome=not-ended
    for i in $(seq 150); do
        if grep -q 'WIN!' "$PBH_LOG"; then outcome=won; break; fi
        if grep -q 'LOSE!' "$PBH_LOG"; then outcome=lost; break; fi
        sleep 0.1
    done
    sleep 2.5
    import -window root "$PBH_SHOT"
    # The stars the save holds for the level, read once the game has closed its save.
    kill "$game" 2>/dev/null || true
    wait "$game" 2>/dev/null || true
    local stars
    stars=$(sqlite3 "$data/save.db" "SELECT value FROM entries WHERE key = 'CollectedStarKey$PBH_LEVEL'" || true)
    echo "$outcome ${stars:-0}$timeline" >"$PBH_RESULT"
}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
W=${size%x*} H=${size#*x}
export PBH_BIN=$root/src/Desktop/bin/Release/net10.0/Throwline PBH_SIZE=$size PBH_LEVEL=$level \
    PBH_LOG=$work/game.log PBH_RESULT=$work/result PBH_SHOT=$out/level-$level-end.png \
    PBH_HX=$hx PBH_HY=$hy PBH_FIRST=$first PBH_LAG=$lag PBH_WATCH=$watch PBH_SEED=$seed PBH_ACTIONS=$actions
# xvfb-run goes through sh, which drops exported functions: the function goes in a file.
{ declare -f play; echo play; } >"$work/play.sh"
xvfb-run -a -s "-screen 0 $((W + 20))x$((H + 20))x24 -noreset" bash "$work/play.sh"
cp "$work/game.log" "$out/level-$level.log"
read -r outcome stars timeline <"$work/result" || outcome="no result"
case $outcome in
    won) said="won by hand, $stars stars" ;;
    lost) said="lost by hand" ;;
    not-ended) said="not won by hand: still playing 15 s after the last throw" ;;
    *) said="not played: $outcome" ;;
esac
echo "level $level: $said (throws $list, pace $pace, headless $headless; times in s from the window opening: $timeline) $PBH_SHOT"
[[ $outcome == won ]]
