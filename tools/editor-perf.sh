#!/usr/bin/env bash
# The editor's frame time with 200 pieces, in the real window under Xvfb: writes a level of 200 pieces
# (eight kinds in a 10 x 20 grid) into a temporary content folder and runs, RUNS times each, idle for
# 600 frames (--screenshot) and printing each run's --perf line, side by side in turn:
#   editor-200  the editor on that level;
#   play-200    the same level played (no editor: its HUD, time running), for what the level's
#               objects cost without the editor;
#   editor-new  the editor on a new level (the editor's own panels and marks, a bare level);
#   editor-13   the editor on level 13 (eight pieces).
# Needs xvfb (apt-get install -y xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
bin=$PWD/src/Desktop/bin/Release/net10.0/Throwline
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp -r content "$work/content"
python3 - "$work/content/scenes/many.json" <<'PY'
import json, sys
frame = [l for l in open("src/Game/Editor/LevelFrame.cs").read().split('"""')[1].split("\n") if not l.strip().startswith("//")]
level = json.loads("\n".join(frame))
kinds = ["World/Wall", "World/Coin", "Targets/Goblin", "World/StoneWall", "World/BlueDiamond", "Targets/Bullseye", "World/ForceArea", "World/Key"]
level["objects"] = level["objects"][:7] + [
    {"name": f"P{i}", "template": kinds[i % len(kinds)], "position": [round(-4.5 + (i % 10), 3), round(-8 + (i // 10) * 0.85, 3)]}
    for i in range(200)]
open(sys.argv[1], "w").write("// 200 pieces, for the editor's frame time.\n" + json.dumps(level, indent=1) + "\n")
PY
for run in $(seq "$runs"); do
    for case in editor-200 play-200 editor-new editor-13; do
        case $case in
            editor-200) args=(--editor "$work/content/scenes/many.json") ;;
            play-200) args=(--content-dir "$work/content" --scene many) ;;
            editor-new) args=(--editor) ;;
            editor-13) args=(--editor 13) ;;
        esac
        echo -n "$case run $run: "
        xvfb-run -a -s "-screen 0 1200x2000x24" "$bin" --data-dir "$work/data-$case-$run" "${args[@]}" --size 540x960 --msaa off \
            --screenshot "$work/shot.png" --frames 600 --perf 2>&1 | grep "perf: [0-9]"
    done
done
