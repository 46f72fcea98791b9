#!/usr/bin/env bash
# Renders the game's icon from its own sprites (the scene content/scenes/app-icon.json) under Xvfb,
# cuts out the middle square, rounds its corners and writes content/icons/throwline.png (512 x 512),
# which the window takes as its icon and packaging/ installs for the desktop.
# Needs xvfb and imagemagick (apt-get install -y xvfb imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
xvfb-run -a -s "-screen 0 600x1000x24" src/Desktop/bin/Release/net10.0/Throwline \
    --data-dir "$work/data" --scene app-icon --size 540x960 --screenshot "$work/scene.png" --frames 5 >/dev/null
convert "$work/scene.png" -gravity center -crop 540x540+0+0 +repage -resize 512x512 "$work/square.png"
convert -size 512x512 xc:none -fill white -draw "roundrectangle 0,0 511,511 96,96" "$work/mask.png"
convert "$work/square.png" "$work/mask.png" -alpha off -compose CopyOpacity -composite content/icons/throwline.png
echo "make-icon: wrote content/icons/throwline.png"
