#!/usr/bin/env bash
# Takes one window screenshot of every shipped level for docs/levels.md: the level is started from the command
# line, START MISSION is pressed with Enter, and the frame is saved once the HUD is in, seen from the start point.
# Needs Xvfb (xvfb-run). Usage: tools/level-gallery.sh [LEVEL...]   (default: every level file shipped)
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/levels
mkdir -p "$out"
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/KestrelOps.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '%s key press Enter\n' 120 160 200 240 >"$work/start.script"

if [ "$#" -gt 0 ]; then levels=("$@"); else
  mapfile -t levels < <(ls src/Game/Content/Levels/level*.level | sed -E 's/.*level([0-9]+)\.level/\1/' | sort -n)
fi

for level in "${levels[@]}"; do
  # A fresh data folder each time, so no saved progress or first-time prompt differs from level to level.
  rm -rf "$work/data" && mkdir -p "$work/data"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --scene Gameplay --level "$level" --seed 1 \
    --windowed 1280x720 --data-dir "$work/data" --input-script "$work/start.script" --frames 330 \
    --screenshot "$out/level$level.png" >/dev/null 2>&1
  echo "level $level: $out/level$level.png"
done
