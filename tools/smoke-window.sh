#!/usr/bin/env bash
# Opens the real game window under a virtual X display: saves screenshots of the demo scene and of a
# second scene (the game's start-up scene once content has one, else the demo letterboxed in a wide
# window) and fails when one is missing or nearly blank. When xdotool is installed it also clicks the
# demo's button and quits with Esc then Y, which must end the game cleanly.
# Usage: tools/smoke-window.sh [OUTPUT_DIR]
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

# A fresh data folder: the smoke run never reads or changes the player's saves and settings.
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

second="demo 1000x700"
if [ -f "$root/content/scenes/Initial.json" ]; then
  second="Initial 540x960"
fi

mkdir -p "$out"
failed=0
for run in "demo 540x960" "$second"; do
  read -r scene size <<<"$run"
  shot="$out/$scene-$size.png"
  rm -f "$shot"
  echo "smoke: $scene at $size -> $shot"
  if ! timeout 120 xvfb-run -a -s "$screen" "$game" --data-dir "$data" --scene "$scene" --size "$size" \
      --screenshot "$shot" --frames 30; then
    echo "smoke: FAIL: the game exited with an error ($scene at $size)" >&2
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

if command -v xdotool >/dev/null 2>&1; then
  echo "smoke: input: click the demo's button, then Esc and Y"
  # The demo's button centre at 540x960, in window pixels; keys and the button are held briefly,
  # as a person's would be, so the game sees them down for at least a frame.
  cat >"$data/input.sh" <<EOF
#!/usr/bin/env bash
set -u
"$game" --data-dir "$data" --scene demo --size 540x960 &
pid=\$!
wid=\$(timeout 30 xdotool search --sync --name '^Throwline\$' | head -1)
[ -n "\$wid" ] || { kill \$pid; exit 3; }
sleep 1
xdotool windowfocus "\$wid" mousemove --window "\$wid" 415 762
sleep 0.3
xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3
xdotool keydown Escape; sleep 0.15; xdotool keyup Escape; sleep 0.3
xdotool keydown y; sleep 0.15; xdotool keyup y
for _ in \$(seq 40); do kill -0 \$pid 2>/dev/null || break; sleep 0.25; done
if kill -0 \$pid 2>/dev/null; then kill \$pid; exit 4; fi
wait \$pid
EOF
  chmod +x "$data/input.sh"
  if timeout 120 xvfb-run -a -s "$screen" "$data/input.sh"; then
    echo "smoke: ok: the game quit cleanly"
  else
    echo "smoke: FAIL: the input run did not end cleanly (exit $?)" >&2
    failed=1
  fi
else
  echo "smoke: input check skipped (xdotool is not installed)"
fi

if [ "$failed" -ne 0 ]; then
  exit 1
fi
echo "smoke: passed"
