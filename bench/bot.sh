#!/usr/bin/env bash
# The bot's balance report: N whole games (1000 by default) from one seed, played side by side in
# as many worlds as there are cores (or the number given); the findings do not depend on it. Each
# figure is held to its range from bench/bot-baseline.json: the run fails, naming the figure, when
# one falls outside.
# Usage: bash bench/bot.sh [games] [seed] [worlds] [--style plain|gifts|continue|pause|resume|mixed] [--controls pointer|keys|pad]
#        bash bench/bot.sh --rewrite-baseline [--style NAME [--controls KIND]]
#          plays 1000 games of seed 1000 for every style and controls (or the one named) and
#          writes their figures to bench/bot-baseline.json
set -euo pipefail
cd "$(dirname "$0")/.."
positional=()
options=()
command=bot
while [ $# -gt 0 ]; do
  case "$1" in
    --rewrite-baseline) command=bot-baseline; shift ;;
    --*) [ $# -ge 2 ] || { echo "$1 needs a value" >&2; exit 2; }; options+=("$1" "$2"); shift 2 ;;
    *) positional+=("$1"); shift ;;
  esac
done
# The bot's program is built when anything it is made of has changed since its last build here,
# and else run as it stands: a build that finds nothing to do still takes two seconds. The mark
# is taken as the build starts, so what changes while it runs is built the next time.
program=bench/Tessera.Fuzz/bin/Release/net10.0/Tessera.Fuzz.dll
built=bench/Tessera.Fuzz/obj/bot.built
run() {
  if ! [ -f "$program" ] || ! [ -f "$built" ] || [ -n "$(find src tests/Tessera.Game.Harness bench/Tessera.Fuzz \
      Directory.Build.props Directory.Packages.props global.json \( -name bin -o -name obj \) -prune -o -newer "$built" -print -quit)" ]; then
    mkdir -p "$(dirname "$built")"
    touch "$built.next"
    dotnet build -c Release --nologo -v q -clp:NoSummary bench/Tessera.Fuzz >&2
    mv "$built.next" "$built"
  fi
  exec dotnet "$program" "$@"
}
if [ "$command" = bot-baseline ]; then
  run bot-baseline ${options[@]+"${options[@]}"}
fi
run bot --games "${positional[0]:-1000}" --seed "${positional[1]:-1}" --workers "${positional[2]:-0}" ${options[@]+"${options[@]}"}
