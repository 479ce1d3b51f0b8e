#!/usr/bin/env bash
# What the game costs at rest, beside an empty MonoGame window that clears and draws one
# rectangle every frame. Each runs alone in its own virtual display (Xvfb, Mesa's software GL)
# in a 540x960 window; after a warm-up, the CPU time of its process (all threads, the GL
# renderer's included) and of its X server is taken over the same span.
#
#   bash bench/rest-cost.sh [SECONDS]      (default 10; needs xvfb-run and the .NET SDK)
#
# The empty window is a scratch project (bench/empty-window.sh) built under /tmp; it is no part of the game.
# Goal: the game at rest uses at most a fifth of the empty window's CPU.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
# The loading bar and the menu's greeting pulse come first; rest starts once the pulse settles.
warmup=9
scratch=${TMPDIR:-/tmp}/tessera-empty-window
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

project=$(bash bench/empty-window.sh "$scratch")

echo "building the game and the empty window (Release)..." >&2
dotnet build -c Release src/Tessera/Tessera.csproj -v q -nologo >/dev/null
dotnet build -c Release "$project" -v q -nologo >/dev/null

# Runs a command on its own virtual display; prints "process-cpu server-cpu" over the measured span.
# The server is found by its display number, so other virtual displays on the machine do not count.
measure() {
    xvfb-run -a -s "-screen 0 1080x1920x24" bash -c '
        # CPU seconds (user + system) a process has used, from /proc.
        cpu() { awk -v hz="$(getconf CLK_TCK)" "{ printf \"%.3f\", (\$14 + \$15) / hz }" "/proc/$1/stat"; }
        server=$(pgrep -f "^Xvfb $DISPLAY " | head -1)
        "$@" >/dev/null 2>&1 &
        pid=$!
        sleep '"$warmup"'
        p0=$(cpu $pid); s0=$(cpu $server)
        sleep '"$seconds"'
        p1=$(cpu $pid); s1=$(cpu $server)
        kill $pid; wait $pid 2>/dev/null || true
        awk -v a="$p0" -v b="$p1" -v c="$s0" -v d="$s1" "BEGIN { printf \"%.3f %.3f\n\", b - a, d - c }"
    ' measure "$@"
}

read -r game_cpu game_x < <(measure dotnet src/Tessera/bin/Release/net10.0/Tessera.dll --size 540x960 --mute --seed 1 --data-dir "$work/data")
read -r empty_cpu empty_x < <(measure dotnet "$scratch/bin/Release/net10.0/EmptyWindow.dll")

awk -v s="$seconds" -v g="$game_cpu" -v gx="$game_x" -v e="$empty_cpu" -v ex="$empty_x" 'BEGIN {
    printf "over %d s, CPU seconds (%% of one core):\n", s
    printf "  game at rest      %7.3f (%5.1f %%)   its X server %6.3f\n", g, 100 * g / s, gx
    printf "  empty window      %7.3f (%5.1f %%)   its X server %6.3f\n", e, 100 * e / s, ex
    ratio = e > 0 ? g / e : 0
    printf "  game / empty      %7.3f   (goal: at most 0.200) %s\n", ratio, ratio <= 0.2 ? "met" : "NOT MET"
    exit ratio <= 0.2 ? 0 : 1
}'
