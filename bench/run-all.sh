#!/usr/bin/env bash
# Runs every benchmark in Release, one after another, and prints their tables.
# The window benchmarks need a display; without one they run under xvfb-run when it is installed.
# Usage: bench/run-all.sh [--quick]   (--quick: fewer frames and rounds, for a first look)
set -euo pipefail
cd "$(dirname "$0")/.."
quick=${1:-}

run() { echo; echo "## $*"; dotnet run -c Release --project "$@"; }
# As the game ships: published for this machine with its code compiled ahead.
published() {
  local out rid
  out=$(mktemp -d)
  rid=$(dotnet --info | awk '/RID:/ { print $2; exit }')
  dotnet publish "$1" -c Release -r "$rid" --self-contained false -o "$out" -v quiet -nologo >/dev/null
  echo; echo "## $* (published, code compiled ahead)"
  dotnet "$out/$(basename "$1").dll" "${@:2}"
  rm -rf "$out"
}
windowed() {
  if [[ -n "${DISPLAY:-}" ]]; then run "$@";
  elif command -v xvfb-run >/dev/null; then echo; echo "## $* (virtual display)"; xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project "$@";
  else echo; echo "## $1 skipped: no display and no xvfb-run"; fi
}

if [[ "$quick" == "--quick" ]]; then
  run bench/CrowdBench -- 200 1 10 100 500
  windowed bench/RenderBench -- 2 30 --level 1
else
  run bench/CrowdBench
  for level in $(ls src/Game/Content/Levels/level*.level | sed -E 's/.*level([0-9]+)\.level/\1/' | sort -n); do
    windowed bench/RenderBench -- 6 60 --level "$level"
  done
  windowed bench/RenderBench -- 6 60 --level 1 --multisampling
  windowed bench/RenderBench
fi
run bench/PhysicsBench
run bench/MissionBench
published bench/MissionBench
published bench/CampaignFrames
run bench/FrameLoopBench
run bench/CornerBench
run bench/MediaStep
bench/window-fps.sh
