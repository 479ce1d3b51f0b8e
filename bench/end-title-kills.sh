#!/usr/bin/env bash
# A finished game's replay is kept even when the program is killed during its end title ("No more
# moves", 3 s before the game-over page): ROUNDS rounds (10 by default) on one data folder. Each
# takes up a saved game one drop from its end (a checkered board, a dot that fits and a 2 x 2 square
# that never does, no boosters) with a recording of its own, drops the dot with the display's
# pointer, kills the program with SIGKILL at a random moment of the title, and checks that the
# shelf holds one more kept game, of the final score, and that the saved game is gone.
#
#   bash bench/end-title-kills.sh [ROUNDS]   (needs xvfb-run, xdotool, jq and a Release build)
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z "${TESSERA_KILLS_DISPLAY:-}" ]]; then
  exec env TESSERA_KILLS_DISPLAY=1 xvfb-run -a -s "-screen 0 1080x1920x24" bash "$0" "$@"
fi
ROUNDS=${1:-10}
GAME=src/Tessera/bin/Release/net10.0/Tessera
[[ -x $GAME ]] || { echo "build it first: dotnet build -c Release src/Tessera" >&2; exit 2; }
WORK=$(mktemp -d /tmp/tessera-end-kills-XXXXXX)
trap 'rm -rf "$WORK"' EXIT
DATA=$WORK/data
OUT=$WORK/out.txt

# Starts the game on the data folder (540x960, the points below are in it); sets PID and WIN once the menu runs.
start() {
  : > "$OUT"
  "$GAME" --size 540x960 --seed 5 --verbose --mute --data-dir "$1" > "$OUT" 2>&1 &
  PID=$!
  for _ in $(seq 300); do grep -q "scene 'GameScene' running" "$OUT" && break; sleep 0.1; done
  WIN=$(xdotool search --sync --pid "$PID" | head -1)
  sleep 0.8
}

# A real recording to go with the crafted saved game: a new game, one drop by the keys, then stopped as a player stops it.
start "$WORK/seed"
xdotool key --window "$WIN" Return; sleep 1.5
xdotool key --window "$WIN" 1; sleep 0.5
xdotool key --window "$WIN" Return; sleep 1.5
kill -TERM "$PID"; wait "$PID" || true
jq -e '.saved_game and .recording' "$WORK/seed/game.json" > /dev/null || { echo "the seeding game saved no game with its recording" >&2; exit 1; }

failed=0
mkdir -p "$DATA"
for round in $(seq "$ROUNDS"); do
  # Each round a game of its own (a kept game is told from another by when it was played).
  jq --arg played "2027-01-01 10:$(printf %02d $((round / 60))):$(printf %02d $((round % 60)))" '
    .recording.played = $played
    | .saved_game |= (.score = 1840 | .requirementScore = 2000 | .boosters = [0,0,0] | del(.colorBag)
      | .cells = [range(8) as $x | range(8) as $y | select(($x + $y) % 2 == 0) | {x: $x, y: $y, color: "3A7BD5FF"}]
      | .tray = [{slot: 0, shape: "Block_Dot", color: "E84A5FFF"}, {slot: 1, shape: "Block_Square2", color: "F6A623FF"}])
  ' "$WORK/seed/game.json" > "$DATA/game.json"
  start "$DATA"
  xdotool mousemove --window "$WIN" 270 500 click 1; sleep 0.8     # the menu's continue
  xdotool mousemove --window "$WIN" 110 762 mousedown 1; sleep 0.2  # the dot in the tray
  xdotool mousemove --window "$WIN" 115 680; sleep 0.2
  xdotool mousemove --window "$WIN" 120 600; sleep 0.2              # the empty cell (1, 0)
  xdotool mouseup 1
  delay=$(echo "0.2 + 2.6 * $((RANDOM % 1000)) / 1000" | bc -l | cut -c1-5)
  sleep "$delay"
  kill -KILL "$PID"; wait "$PID" 2>/dev/null || true

  shelf=$(find "$DATA/replays/shelf" -name '*.json' 2>/dev/null | sort || true)
  kept=$(grep -c . <<< "$shelf" || true)
  newest=$(tail -1 <<< "$shelf")
  score=$([[ -n $newest ]] && jq -r '.replay.score' "$newest" || echo none)
  saved=$(jq -r 'has("saved_game")' "$DATA/game.json")
  # Killed during the title: the piece was let go, and the offer that follows the title never slid in.
  if ! grep -q "End: a piece was let go" "$OUT" || grep -q "'Popup1' slid in" "$OUT"; then
    echo "round $round: the kill $delay s after the drop did not come during the end title" >&2
    failed=$((failed + 1))
  elif [[ $kept -ne $round || $score != 1840 || $saved != false ]]; then
    echo "round $round: killed $delay s after the drop: $kept kept games (want $round), newest score $score, saved game left: $saved" >&2
    failed=$((failed + 1))
  else
    echo "round $round: killed $delay s after the drop, kept ($kept games on the shelf)"
  fi
done
echo "$((ROUNDS - failed)) of $ROUNDS games killed during their end title kept their replay"
[[ $failed -eq 0 ]]
