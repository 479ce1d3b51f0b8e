#!/usr/bin/env bash
# Makes docs/screenshot.png: a game with seed 5 in which a real pointer (xdotool) places the
# first tray's three pieces. Run under a display, e.g.
#   xvfb-run -a -s "-screen 0 1080x1920x24" bash docs/screenshot.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Tessera -v quiet -nologo >/dev/null
out=$(mktemp)
dotnet src/Tessera/bin/Release/net10.0/Tessera.dll --seed 5 --frames 600 --verbose --mute --size 540x960 \
    --screenshot docs/screenshot.png >"$out" 2>/dev/null &
game=$!
# The game scene comes up behind the loading bar, a second or so after the first frame.
for _ in $(seq 200); do grep -q "scene .GameScene. running" "$out" && break; sleep 0.1; done
window=$(xdotool search --sync --pid "$game" | head -1)
# The game opens on its menu with play focused: Enter starts a game.
sleep 0.3; xdotool key --window "$window" Return; sleep 0.8

# Window pixels of the 540 x 960 window: tray slots at y 762, board cell (x, y) centred at
# (30 + 60x + 30, 600 - 60y).
drag() {
    xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2
    xdotool mousedown 1; sleep 0.15
    xdotool mousemove --window "$window" $(( ($1 + $3) / 2 )) $(( ($2 + $4) / 2 )); sleep 0.15
    xdotool mousemove --window "$window" "$3" "$4"; sleep 0.3
    xdotool mouseup 1; sleep 0.4
}
drag 430 762 90 570    # the square to the lower-left corner
drag 110 762 240 600   # the line of three beside it
drag 270 762 390 570   # the corner after that
wait "$game"
rm -f "$out"
echo "docs/screenshot.png written"
