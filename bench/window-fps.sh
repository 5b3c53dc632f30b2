#!/usr/bin/env bash
# Frames per second of the shipped executable, uncapped, at 1280x720, with and without multisampling, per level:
# the game logs the median of its last 600 frames when a run ends. Also the process's peak working set. Every level
# that ships (a file in src/Game/Content/Levels) is played.
# Needs a display, or xvfb-run. Usage: bench/window-fps.sh [frames per run, default 900]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-900}
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
exe=src/Desktop/bin/Release/net10.0/KestrelOps.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
launch() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }
echo
echo "## Shipped build, uncapped, 1280x720, $frames frames per run"
echo "| level | multisampling | frame rate | peak working set |"
echo "|---|---|---|---|"
levels=$(ls src/Game/Content/Levels/level*.level | sed -E 's/.*level([0-9]+)\.level/\1/' | sort -n)
for level in $levels; do
  for msaa in off on; do
    line=$(launch /usr/bin/time -f "peak %M KB" dotnet "$exe" --scene Gameplay --level "$level" --frames "$frames" --frame-cap 0 \
      --multisampling "$msaa" --windowed 1280x720 --data-dir "$data" --verbose 2>&1 | grep -E "Frames:|peak" | tr '\n' ' ')
    rate=$(sed -E 's/.*Frames: ([^.]*\.[0-9]* ms \([0-9]+ fps\)).*/\1/' <<<"$line")
    peak=$(sed -E 's/.*peak ([0-9]+) KB.*/\1/' <<<"$line")
    echo "| $level | $msaa | $rate | $((peak / 1024)) MB |"
  done
done
