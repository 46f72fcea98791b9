#!/usr/bin/env bash
# The editor's frame time with 200 pieces, in the real window under Xvfb: writes a level of 200 pieces
# (eight kinds in a 10 x 20 grid) into a temporary file and runs the editor on it, idle for 600 frames
# (--screenshot), RUNS times, printing each run's --perf line; then the same on level 13 (eight
# pieces) for comparison. Needs xvfb (apt-get install -y xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
bin=$PWD/src/Desktop/bin/Release/net10.0/Throwline
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
python3 - "$work/many.json" <<'PY'
import json, sys
frame = [l for l in open("src/Game/Editor/LevelFrame.cs").read().split('"""')[1].split("\n") if not l.strip().startswith("//")]
level = json.loads("\n".join(frame))
kinds = ["World/Wall", "World/Coin", "Targets/Goblin", "World/StoneWall", "World/BlueDiamond", "Targets/Bullseye", "World/ForceArea", "World/Key"]
level["objects"] = level["objects"][:7] + [
    {"name": f"P{i}", "template": kinds[i % len(kinds)], "position": [round(-4.5 + (i % 10), 3), round(-8 + (i // 10) * 0.85, 3)]}
    for i in range(200)]
open(sys.argv[1], "w").write("// 200 pieces, for the editor's frame time.\n" + json.dumps(level, indent=1) + "\n")
PY
for level in "$work/many.json" 13; do
    for run in $(seq "$runs"); do
        echo -n "$(basename "$level") run $run: "
        xvfb-run -a -s "-screen 0 1200x2000x24" "$bin" --data-dir "$work/data-$run" --editor "$level" --size 540x960 --msaa off \
            --screenshot "$work/shot.png" --frames 600 --perf 2>&1 | grep "perf: [0-9]"
    done
done
