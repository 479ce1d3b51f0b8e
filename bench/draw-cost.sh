#!/usr/bin/env bash
# What the game costs while things move, beside an empty MonoGame window that clears and draws one
# rectangle every frame, at the same size. Each runs alone on its own virtual display (Xvfb, Mesa's
# software GL); after a warm-up, the CPU time of its process (all threads, the GL renderer's
# included) and of its X server is taken over the same span. The pairs:
#   - a piece held and moved without a pause (xdotool) in a 540x960 window and in a 1920x1080 one;
#   - a recorded game played back at 4x in a 540x960 window.
# The game's verbose log gives the time to draw and present its last frames (percentiles).
#
#   bash bench/draw-cost.sh [SECONDS]      (default 10; needs xvfb-run, xdotool and the .NET SDK)
#
# Goals: dragging at most 1.5x the empty window's CPU at 540x960 and 2x at 1920x1080, a replay at
# 4x at most 2x; frames at 60 a second with the 99th percentile under 17 ms.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
scratch=${TMPDIR:-/tmp}/tessera-empty-window
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

project=$(bash bench/empty-window.sh "$scratch")
echo "building the game and the empty window (Release)..." >&2
dotnet build -c Release src/Tessera/Tessera.csproj -v q -nologo >/dev/null
dotnet build -c Release "$project" -v q -nologo >/dev/null
game="src/Tessera/bin/Release/net10.0/Tessera.dll"
replay="tests/Tessera.Game.Tests/Replays/bot-1.json"

# Runs a program on its own display and prints "process-cpu server-cpu" over the measured span.
#   measure WARMUP DRIVER LOG -- program args...
# DRIVER is a shell function run on the display beside the program once it shows (none: "-").
measure() {
    local warmup=$1 driver=$2 log=$3
    shift 4
    xvfb-run -a -s "-screen 0 1920x1920x24" bash -c '
        cpu() { awk -v hz="$(getconf CLK_TCK)" "{ printf \"%.3f\", (\$14 + \$15) / hz }" "/proc/$1/stat"; }
        '"$(declare -f drag4 drag1 drive fast)"'
        server=$(pgrep -f "^Xvfb $DISPLAY " | head -1)
        "$@" >"'"$log"'" 2>&1 &
        pid=$!
        window=$(xdotool search --sync --pid $pid 2>/dev/null | head -1)
        sleep 2
        if [[ '"$driver"' != - ]]; then '"$driver"' $window & driving=$!; fi
        sleep '"$warmup"'
        p0=$(cpu $pid); s0=$(cpu $server)
        sleep '"$seconds"'
        p1=$(cpu $pid); s1=$(cpu $server)
        [[ -n ${driving:-} ]] && kill $driving 2>/dev/null
        kill $pid; wait $pid 2>/dev/null || true
        awk -v a="$p0" -v b="$p1" -v c="$s0" -v d="$s1" "BEGIN { printf \"%.3f %.3f\n\", b - a, d - c }"
    ' measure "$@"
}

# Plays the game, takes the tray's middle piece and keeps it moving to and fro under the board
# (portrait) or over the tray's column (landscape) until killed.
drag1() { drive "$1" 270 762 150 390 722; }
drag4() { drive "$1" 1593 455 1460 1730 455; }
drive() {
    local w=$1 px=$2 py=$3 from=$4 to=$5 y=$6 x step=6
    xdotool key --window "$w" Return; sleep 1.5
    xdotool mousemove --window "$w" "$px" "$py" mousedown 1; sleep 0.5
    x=$from
    while true; do
        xdotool mousemove --window "$w" "$x" "$y"; sleep 0.008
        x=$((x + step)); if ((x >= to || x <= from)); then step=$((-step)); fi
    done
}
# The replay's bar: 4x.
fast() { xdotool mousemove --window "$1" 195 918 click 1; }

cpu_line() { awk -v s="$seconds" -v n="$1" -v g="$2" -v gx="$3" 'BEGIN { printf "  %-34s %7.3f s CPU (%5.1f %% of a core), its X server %6.3f s\n", n, g, 100 * g / s, gx }'; }
ratio() { awk -v g="$1" -v e="$2" -v goal="$3" 'BEGIN { r = e > 0 ? g / e : 0; printf "  game / empty window %.2f (goal: at most %.1f) %s\n", r, goal, r <= goal ? "met" : "NOT MET"; exit r <= goal ? 0 : 1 }'; }
frames() { grep -o "the last .*" "$1" | tail -1 | sed "s/^/  /" || true; }

status=0
for size in 540x960 1920x1080; do
    driver=drag1; [[ $size == 1920x1080 ]] && driver=drag4
    goal=1.5; [[ $size == 1920x1080 ]] && goal=2
    read -r g gx < <(measure 2 $driver "$work/game.log" -- dotnet "$game" --size $size --mute --verbose --seed 5 --data-dir "$work/data-$size")
    read -r e ex < <(measure 2 - "$work/empty.log" -- dotnet "$scratch/bin/Release/net10.0/EmptyWindow.dll" --size $size)
    echo "dragging a piece at $size, over $seconds s:"
    cpu_line "game" "$g" "$gx"; cpu_line "empty window" "$e" "$ex"
    ratio "$g" "$e" $goal || status=1
    frames "$work/game.log"
done
read -r g gx < <(measure 1 fast "$work/replay.log" -- dotnet "$game" --size 540x960 --mute --verbose --replay "$replay" --data-dir "$work/data-replay")
read -r e ex < <(measure 1 - "$work/empty.log" -- dotnet "$scratch/bin/Release/net10.0/EmptyWindow.dll" --size 540x960)
echo "a replay at 4x at 540x960, over $seconds s:"
cpu_line "game" "$g" "$gx"; cpu_line "empty window" "$e" "$ex"
ratio "$g" "$e" 2 || status=1
frames "$work/replay.log"
exit $status
