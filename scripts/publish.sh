#!/usr/bin/env bash
# Makes the release bundles: a self-contained folder per platform (the .NET runtime, SDL2 and
# OpenAL inside, nothing to install), its code compiled ahead of time (ReadyToRun) for a quick
# start, and an archive of it.
#
#   bash scripts/publish.sh [RID...]     (default: linux-x64 win-x64 osx-arm64)
#
# Writes dist/tessera-RID/ and dist/tessera-RID.tar.gz (linux, macOS) or .zip (Windows).
# Run the game from the folder: ./Tessera (Linux, macOS) or Tessera.exe (Windows).
# The bundles are not trimmed (the window framework is not made to be trimmed) and not single
# files (SDL2 and OpenAL are loaded from beside the program, with nothing unpacked on a start).
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p dist

for rid in "${rids[@]}"; do
    case $rid in
        linux-*|osx-*|win-*) ;;
        *) echo "publish.sh: unknown runtime '$rid' (linux-x64, win-x64, osx-arm64, ...)" >&2; exit 2 ;;
    esac
    out=dist/tessera-$rid
    rm -rf "$out"
    echo "publishing $rid..." >&2
    dotnet publish src/Tessera/Tessera.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -p:EnforceCodeStyleInBuild=false \
        `# a bundle restores for its runtime: its lock file stays apart from the ones CI restores in locked mode` \
        -p:NuGetLockFilePath=obj/publish-$rid/packages.lock.json \
        -o "$out" -v q -nologo
    cp LICENSE README.md "$out/"
    # What a bundle cannot start without: the program, the window and sound libraries, the font.
    case $rid in
        win-*) need=(Tessera.exe SDL2.dll openal.dll) ;;
        osx-*) need=(Tessera libSDL2-2.0.0.dylib libopenal.dylib) ;;
        *) need=(Tessera libSDL2-2.0.so.0 libopenal.so) ;;
    esac
    need+=(fonts/Lato-Regular.ttf fonts/Lato-Bold.ttf)
    for file in "${need[@]}"; do
        [[ -f $out/$file ]] || { echo "publish.sh: $rid bundle lacks $file" >&2; exit 1; }
    done
    rm -f "dist/tessera-$rid.tar.gz" "dist/tessera-$rid.zip"
    case $rid in
        win-*) (cd dist && zip -qr "tessera-$rid.zip" "tessera-$rid") ; archive=dist/tessera-$rid.zip ;;
        *) tar -C dist -czf "dist/tessera-$rid.tar.gz" "tessera-$rid" ; archive=dist/tessera-$rid.tar.gz ;;
    esac
    echo "$out ($(du -sh "$out" | cut -f1)), $archive ($(du -h "$archive" | cut -f1))"
done
