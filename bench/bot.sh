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
if [ "$command" = bot-baseline ]; then
  exec dotnet run -c Release --project bench/Tessera.Fuzz -- bot-baseline ${options[@]+"${options[@]}"}
fi
exec dotnet run -c Release --project bench/Tessera.Fuzz -- bot --games "${positional[0]:-1000}" --seed "${positional[1]:-1}" --workers "${positional[2]:-0}" ${options[@]+"${options[@]}"}
