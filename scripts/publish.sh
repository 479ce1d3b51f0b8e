#!/usr/bin/env bash
# Makes the release bundles: a self-contained folder per platform (the .NET runtime, SDL2 and
# OpenAL inside, nothing to install), its code compiled ahead of time (ReadyToRun) for a quick
# start, and an archive of it named with the game's version.
#
#   bash scripts/publish.sh [RID...]          (default: linux-x64 win-x64 osx-arm64 osx-x64)
#   bash scripts/publish.sh --names [RID...]  print the archives' paths only, building nothing
#
# Writes dist/tessera-RID/ and dist/tessera-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows),
# VERSION being the build's one <Version> (Directory.Build.props).
# Linux: ./Tessera, with the icons, tessera.desktop and install-desktop-entry.sh beside it.
# Windows: Tessera.exe, its icon inside. macOS: Tessera.app (see scripts/package-macos.sh).
# The bundles are not trimmed (the window framework is not made to be trimmed) and not single
# files (SDL2 and OpenAL are loaded from beside the program, with nothing unpacked on a start).
set -euo pipefail
cd "$(dirname "$0")/.."
names_only=false
if [[ ${1:-} == --names ]]; then names_only=true; shift; fi
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Tessera/Tessera.csproj -getProperty:Version -nologo)
[[ $version =~ ^[0-9]+(\.[0-9]+){0,2}$ ]] || { echo "publish.sh: the build's version '$version' is not one such as 1.2.3" >&2; exit 1; }

archive_of() {
    case $1 in
        win-*) echo "dist/tessera-$version-$1.zip" ;;
        *) echo "dist/tessera-$version-$1.tar.gz" ;;
    esac
}

for rid in "${rids[@]}"; do
    case $rid in
        linux-*|osx-*|win-*) ;;
        *) echo "publish.sh: unknown runtime '$rid' (linux-x64, win-x64, osx-arm64, osx-x64, ...)" >&2; exit 2 ;;
    esac
done
if $names_only; then
    for rid in "${rids[@]}"; do archive_of "$rid"; done
    exit 0
fi
mkdir -p dist

for rid in "${rids[@]}"; do
    out=dist/tessera-$rid
    rm -rf "$out"
    echo "publishing $rid..." >&2
    dotnet publish src/Tessera/Tessera.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -p:EnforceCodeStyleInBuild=false \
        `# a bundle restores for its runtime: its lock file stays apart from the ones CI restores in locked mode` \
        -p:NuGetLockFilePath=obj/publish-$rid/packages.lock.json \
        -o "$out" -v q -nologo
    cp LICENSE README.md "$out/"
    # What a bundle cannot start without: the program, the window and sound libraries, the font;
    # and what a desktop shows of it.
    fonts=(fonts/Lato-Regular.ttf fonts/Lato-Bold.ttf)
    case $rid in
        win-*) need=(Tessera.exe SDL2.dll openal.dll "${fonts[@]}") ;;
        osx-*)
            bash scripts/package-macos.sh "$out" "$version"
            need=(Tessera.app/Contents/Info.plist Tessera.app/Contents/Resources/Tessera.icns)
            for file in Tessera libSDL2-2.0.0.dylib libopenal.dylib "${fonts[@]}"; do need+=("Tessera.app/Contents/MacOS/$file"); done ;;
        *)
            bash scripts/package-linux.sh "$out"
            need=(Tessera libSDL2-2.0.so.0 libopenal.so "${fonts[@]}" tessera.desktop install-desktop-entry.sh icons/hicolor/256x256/apps/tessera.png) ;;
    esac
    for file in "${need[@]}"; do
        [[ -f $out/$file ]] || { echo "publish.sh: $rid bundle lacks $file" >&2; exit 1; }
    done
    # The archive holds one folder named as the archive is, so versions unpack side by side.
    archive=$(archive_of "$rid")
    top=$(basename "${archive%.zip}"); top=${top%.tar.gz}
    rm -f "$archive"
    case $rid in
        win-*)
            rm -rf "dist/$top"
            ln -s "tessera-$rid" "dist/$top"
            zipped=0
            (cd dist && zip -qr "${archive#dist/}" "$top") || zipped=$?
            rm -f "dist/$top"
            ((zipped == 0)) || { echo "publish.sh: zip failed for $rid" >&2; exit 1; } ;;
        *) tar -C dist -czf "$archive" --transform "s|^tessera-$rid|$top|" "tessera-$rid" ;;
    esac
    echo "$out ($(du -sh "$out" | cut -f1)), $archive ($(du -h "$archive" | cut -f1))"
done
