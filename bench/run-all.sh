#!/usr/bin/env bash
# Runs every benchmark in Release, one after another, and prints their tables.
# The window benchmarks need a display; without one they run under xvfb-run when it is installed.
# Usage: bench/run-all.sh [--quick]   (--quick: fewer frames and rounds, for a first look)
set -euo pipefail
cd "$(dirname "$0")/.."
quick=${1:-}

run() { echo; echo "## $*"; dotnet run -c Release --project "$@"; }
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
  for level in 1 2 3; do windowed bench/RenderBench -- 6 60 --level "$level"; done
  windowed bench/RenderBench -- 6 60 --level 1 --multisampling
  windowed bench/RenderBench
fi
run bench/PhysicsBench
run bench/MissionBench
run bench/FrameLoopBench
run bench/MediaStep
bench/window-fps.sh
