#!/usr/bin/env bash
# How quickly the game starts, beside an empty MonoGame window that draws one rectangle. Seven
# paired runs on one virtual display (Xvfb, Mesa's software GL), 540x960 windows:
#   - start → first frame → exit: `--frames 1` runs of each, timed by /usr/bin/time -v, which
#     also gives the peak memory (maximum resident set);
#   - the first frame, as each program logs it (milliseconds from the process's start);
#   - the game scene taking input: a longer run of the game, from its first frame (the loading
#     scene) to the end of the game scene's first step (its buttons wired, input taken from the
#     next step on).
# Medians are reported, with the goals: start within 1.2 times the empty window, peak memory
# within 1.3 times, the game scene taking input within 1.0 s of the first frame (the bar's 0.9 s floor
# plus 0.1 s).
#
#   bash bench/startup.sh [RUNS] [--published]    (default 7; needs xvfb-run, /usr/bin/time and the .NET SDK)
#
# --published times the linux-x64 bundle of scripts/publish.sh (self-contained, ReadyToRun)
# instead of Release builds; the empty window is then published the same way. The empty window is a
# scratch project (bench/empty-window.sh) built under /tmp; it is no part of the game.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=7 published=0
for arg in "$@"; do
    case $arg in
        --published) published=1 ;;
        *) runs=$arg ;;
    esac
done
command -v xvfb-run >/dev/null || { echo "xvfb-run is needed (Debian: xvfb)" >&2; exit 2; }
[[ -x /usr/bin/time ]] || { echo "/usr/bin/time is needed (Debian: time)" >&2; exit 2; }
scratch=${TMPDIR:-/tmp}/tessera-empty-start
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

project=$(bash bench/empty-window.sh "$scratch")

rid=linux-x64
if ((published)); then
    echo "publishing the game and the empty window (linux-x64 bundles)..." >&2
    bash scripts/publish.sh linux-x64 >/dev/null
    dotnet publish "$project" -c Release -r $rid --self-contained -p:PublishReadyToRun=true -o "$scratch/publish" -v q -nologo >/dev/null
    game=(dist/tessera-$rid/Tessera)
    empty=("$scratch/publish/EmptyWindow")
else
    echo "building the game and the empty window (Release)..." >&2
    dotnet build -c Release src/Tessera/Tessera.csproj -v q -nologo >/dev/null
    dotnet build -c Release "$project" -v q -nologo >/dev/null
    game=(dotnet src/Tessera/bin/Release/net10.0/Tessera.dll)
    empty=(dotnet "$scratch/bin/Release/net10.0/EmptyWindow.dll")
fi

# All runs share one virtual display; each pair alternates which program goes first.
xvfb-run -a -s "-screen 0 1080x1920x24" bash -c '
    set -euo pipefail
    runs=$1 work=$2; shift 2
    game=() empty=()
    while [[ $1 != -- ]]; do game+=("$1"); shift; done; shift
    empty=("$@")
    # One timed run: prints "wall-seconds peak-kilobytes first-frame-ms".
    timed() {
        local log=$1; shift
        /usr/bin/time -v -o "$work/time" "$@" >"$log" 2>&1 </dev/null || { echo "failed: $*" >&2; cat "$log" >&2; exit 1; }
        local wall rss first
        wall=$(awk -F": " "/Elapsed \(wall clock\)/ { n = split(\$2, t, \":\"); s = 0; for (i = 1; i <= n; i++) s = s * 60 + t[i]; print s }" "$work/time")
        rss=$(awk -F": " "/Maximum resident set size/ { print \$2 }" "$work/time")
        first=$(sed -n "s/.*first frame drawn \([0-9]*\) ms after start.*/\1/p" "$log" | head -1)
        echo "$wall $rss ${first:-0}"
    }
    for ((i = 0; i < runs; i++)); do
        data="$work/data$i"
        g() { timed "$work/game.log" "${game[@]}" --frames 1 --mute --size 540x960 --data-dir "$data" --verbose; }
        e() { timed "$work/empty.log" "${empty[@]}" --frames 1; }
        if ((i % 2 == 0)); then gl=$(g); el=$(e); else el=$(e); gl=$(g); fi
        # The game scene: from the first frame to the end of its first step, in a longer run.
        timed "$work/long.log" "${game[@]}" --frames 150 --mute --size 540x960 --data-dir "$data" --verbose >/dev/null
        scene=$(sed -n "s/.*scene .GameScene. running from step [0-9]*, \([0-9]*\) ms after start.*/\1/p" "$work/long.log")
        first=$(sed -n "s/.*first frame drawn \([0-9]*\) ms after start.*/\1/p" "$work/long.log")
        echo "$gl $el $(( ${scene:-999999} - ${first:-0} ))"
    done
' startup "$runs" "$work" "${game[@]}" -- "${empty[@]}" > "$work/results"

awk -v runs="$runs" '
    function median(a, n,    i, j, t) {
        for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
        return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    { gw[NR] = $1; gm[NR] = $2; gf[NR] = $3; ew[NR] = $4; em[NR] = $5; ef[NR] = $6; sc[NR] = $7 }
    END {
        n = NR
        GW = median(gw, n); GM = median(gm, n); GF = median(gf, n)
        EW = median(ew, n); EM = median(em, n); EF = median(ef, n); SC = median(sc, n)
        printf "medians of %d paired runs (540x960, Xvfb):\n", n
        printf "                         game      empty window   ratio   goal\n"
        printf "  start, frame, exit  %7.3f s   %7.3f s        %5.2f   <= 1.20 %s\n", GW, EW, GW / EW, GW / EW <= 1.2 ? "met" : "NOT MET"
        printf "  first frame         %7d ms  %7d ms       %5.2f   <= 1.20 %s\n", GF, EF, GF / EF, GF / EF <= 1.2 ? "met" : "NOT MET"
        printf "  peak memory         %7.1f MB  %7.1f MB       %5.2f   <= 1.30 %s\n", GM / 1024, EM / 1024, GM / EM, GM / EM <= 1.3 ? "met" : "NOT MET"
        printf "  game scene input    %7d ms after the first frame        <= 1000 %s\n", SC, SC <= 1000 ? "met" : "NOT MET"
    }' "$work/results"
