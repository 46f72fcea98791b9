#!/usr/bin/env bash
# Compares the window's frame figures of two builds of the game, alternating, in one run, so that
# both meet the same load on a shared machine: level 40 at 1080 x 1920 with MSAA off under Xvfb, 600
# frames a run (the --perf line covers the last 300), one run of each build per round.
#
#   tools/window-perf-ab.sh ROUNDS LABEL=REPO LABEL=REPO...
#
# Each REPO is a checkout whose Release build is done (dotnet build src/Desktop -c Release), for
# example a copy of main made with `git archive main | tar -x -C /tmp/base`. Prints one line a run:
# the label, the load average and the game's --perf line.
set -euo pipefail
rounds=$1
shift
for round in $(seq 1 "$rounds"); do
  for pair in "$@"; do
    label=${pair%%=*}
    repo=${pair#*=}
    data=$(mktemp -d)
    shot=$(mktemp --suffix=.png)
    line=$(xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" "$repo/src/Desktop/bin/Release/net10.0/Throwline" \
      --data-dir "$data" --scene 40 --size 1080x1920 --msaa off --screenshot "$shot" --frames 600 --perf 2>&1 \
      | grep -E "^perf: [0-9]" || true)
    rm -rf "$data" "$shot"
    echo "$label | load $(cut -d' ' -f1-3 /proc/loadavg) | ${line:-no perf line}"
  done
done
