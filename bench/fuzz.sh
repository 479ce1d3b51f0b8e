#!/usr/bin/env bash
# Long fuzz of the game scene: 10 seeds x 100000 frames (10^6 frames) by default, with frames per second.
# Usage: bash bench/fuzz.sh [FIRST-LAST seeds] [frames per seed] [invariant groups, e.g. "Core,Rules"; All by default]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Tessera.Fuzz -- fuzz --seeds "${1:-1-10}" --frames "${2:-100000}" --checks "${3:-All}"
