#!/usr/bin/env bash
# Plays the campaign in the window the way a player reaches it: a fresh data folder, then the intro, the menus, each
# level's briefing, the mission played by the bot (--autoplay), the reward screen and NEXT, with Enter pressed every
# two seconds to walk the screens (a loss is retried the same way). One screenshot is taken SHOT_AT seconds after
# each START MISSION (and of the result screen), and a table is printed per attempt from the game's own log lines:
# game time from START to the end, the result, HP left, the reward and the Dollars held.
# Needs Xvfb and ImageMagick's import.
# Usage: tools/campaign-run.sh [OUT_DIR] [LAST_LEVEL]   (default: a new temporary folder, level 20)
# Environment: SEED (1), SHOT_AT (2 s), STALL (300 s without a mission starting or ending stops the run).
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-$(mktemp -d)}
last=${2:-20}
seed=${SEED:-1}
shot_at=${SHOT_AT:-2}
stall=${STALL:-300}
mkdir -p "$out"
rm -rf "$out/data" && mkdir -p "$out/data"
rm -f "$out"/level*.png "$out"/result*.png

# A build of its own, so a rebuild of the tree does not replace the files under the running game.
dotnet build -c Release src/Desktop -v q -nologo -o "$out/game" >/dev/null
game=$out/game/KestrelOps.dll

# Enter every two seconds for three hours; each line waits for the one above it.
seq 3 2 10800 | sed 's/$/s key press Enter/' >"$out/enter.script"

game_pid=
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$out/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.2; done
display=":$(cat "$out/display")"
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT

DISPLAY=$display dotnet "$game" --autoplay --seed "$seed" --windowed 1280x720 --verbose --data-dir "$out/data" \
  --input-script "$out/enter.script" >"$out/console.txt" 2>&1 &
game_pid=$!

rows="$out/table.md"
echo "| level | result | time (s) | HP | reward | Dollars |" >"$rows"
echo "|---|---|---|---|---|---|" >>"$rows"
shoot() { sleep "$1"; import -display "$display" -window root "$2" 2>/dev/null || true; }

SECONDS=0
event=0
status=stalled
while true; do
  if ! IFS= read -r -t 5 line; then
    kill -0 "$game_pid" 2>/dev/null || { status=ended; break; }
    [ $((SECONDS - event)) -lt "$stall" ] && continue
    break
  fi
  if [[ $line =~ ^\[[0-9]+\]\ Level\ ([0-9]+)\ started\.$ ]]; then
    level=${BASH_REMATCH[1]}
    event=$SECONDS
    [ -e "$out/level$level.png" ] || shoot "$shot_at" "$out/level$level.png" &
  elif [[ $line =~ ^\[[0-9]+\]\ Level\ ([0-9]+)\ (.+)\ after\ ([0-9.]+)\ s:\ HP\ ([0-9]+)(,\ reward\ ([0-9]+))?,\ Dollars\ ([0-9]+)\.(\ (.*))?$ ]]; then
    level=${BASH_REMATCH[1]}
    result=${BASH_REMATCH[2]}${BASH_REMATCH[9]:+ (${BASH_REMATCH[9]})}
    event=$SECONDS
    printf '| %s | %s | %s | %s | %s | %s |\n' "$level" "$result" "${BASH_REMATCH[3]}" "${BASH_REMATCH[4]}" \
      "${BASH_REMATCH[6]:-–}" "${BASH_REMATCH[7]}" | tee -a "$rows"
    shoot 0.5 "$out/result$level.png" &
    if [ "$level" -ge "$last" ] && [ "${BASH_REMATCH[2]}" != lost ]; then status=done; break; fi
  elif [[ $line =~ error: ]]; then
    echo "$line"
  fi
done < <(tail -n +1 -f --pid="$game_pid" "$out/console.txt")
case $status in
  stalled) echo "stalled: no mission started or ended for $stall s" ;;
  ended) echo "the game ended before level $last was won" ;;
esac
sleep 2
echo
cat "$rows"
echo "$((SECONDS / 60)) min $((SECONDS % 60)) s in all; screenshots, log and table in $out"
[ "$status" = done ]
