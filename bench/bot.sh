#!/usr/bin/env bash
# The bot's balance report: N whole games (1000 by default) from one seed.
# Usage: bash bench/bot.sh [games] [seed]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Tessera.Fuzz -- bot --games "${1:-1000}" --seed "${2:-1}"
