#!/usr/bin/env bash
# The bot's balance report: N whole games (1000 by default) from one seed, played side by side in
# as many worlds as there are cores (or the number given); the findings do not depend on it.
# Usage: bash bench/bot.sh [games] [seed] [worlds]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Tessera.Fuzz -- bot --games "${1:-1000}" --seed "${2:-1}" --workers "${3:-0}"
