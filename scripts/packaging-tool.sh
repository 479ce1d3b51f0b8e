#!/usr/bin/env bash
# Runs tools/Tessera.Packaging (notices, metainfo, the Windows program's names and checks):
# the build named by TESSERA_PACKAGING (its .dll), or one made here first.
#
#   bash scripts/packaging-tool.sh COMMAND ARGS...
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
tool=${TESSERA_PACKAGING:-}
if [[ -z $tool ]]; then
    dotnet build "$root/tools/Tessera.Packaging/Tessera.Packaging.csproj" -c Release -v q -nologo \
        -p:EnforceCodeStyleInBuild=false >&2 || { echo "packaging-tool.sh: the packaging tool did not build" >&2; exit 1; }
    tool=$root/tools/Tessera.Packaging/bin/Release/net10.0/Tessera.Packaging.dll
fi
exec dotnet "$tool" "$@"
