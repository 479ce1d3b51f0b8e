#!/usr/bin/env bash
# Makes the release bundles: a self-contained folder per platform (the .NET runtime, SDL2 and
# OpenAL inside, nothing to install), its code compiled ahead of time (ReadyToRun) for a quick
# start, and an archive of it named with the game's version.
#
#   bash scripts/publish.sh [RID...]          (default: linux-x64 win-x64 osx-arm64 osx-x64)
#   bash scripts/publish.sh --names [RID...]  print the archives' paths only, building nothing
#
# Writes dist/tessera-RID/ and dist/tessera-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows),
# VERSION being the build's one <Version> (Directory.Build.props), and dist/SHA256SUMS for the
# archives of that version. The archives are reproducible (see scripts/archive.sh): the same
# commit published twice gives the same bytes.
# Every bundle has THIRD-PARTY-NOTICES.txt, made from the packages it ships (publishing stops
# when a library in it has no notice), and none of the runtime's debugging files.
# Linux: ./Tessera, with the icons, org.tessera.Tessera.desktop, org.tessera.Tessera.metainfo.xml
# and install-desktop-entry.sh beside it (see scripts/package-linux.sh).
# Windows: Tessera.exe, a windowed program with its icon, manifest and version names inside.
# macOS: Tessera.app (see scripts/package-macos.sh).
# The bundles are not trimmed (the window framework is not made to be trimmed) and not single
# files (SDL2 and OpenAL are loaded from beside the program, with nothing unpacked on a start).
set -euo pipefail
cd "$(dirname "$0")/.."
# The archives' modes are set whole, but a tight umask would still show in the folders.
umask 022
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
if [[ -z ${TESSERA_PACKAGING:-} ]]; then
    dotnet build tools/Tessera.Packaging/Tessera.Packaging.csproj -c Release -v q -nologo -p:EnforceCodeStyleInBuild=false >&2
    export TESSERA_PACKAGING=$PWD/tools/Tessera.Packaging/bin/Release/net10.0/Tessera.Packaging.dll
fi
packaging() { bash scripts/packaging-tool.sh "$@"; }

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
    packaging notices "$out" "$out/THIRD-PARTY-NOTICES.txt" packaging/notices \
        || { echo "publish.sh: $rid ships a library with no notice (see above): add its entry to packaging/notices" >&2; exit 1; }
    # What a bundle cannot start without: the program, the window and sound libraries, the font;
    # and what a desktop shows of it.
    fonts=(fonts/Lato-Regular.ttf fonts/Lato-Bold.ttf)
    case $rid in
        win-*)
            packaging name-windows-program "$out/Tessera.exe"
            packaging check-windows-program "$out/Tessera.exe" >&2
            need=(Tessera.exe SDL2.dll openal.dll "${fonts[@]}" THIRD-PARTY-NOTICES.txt) ;;
        osx-*)
            bash scripts/package-macos.sh "$out" "$version"
            need=(THIRD-PARTY-NOTICES.txt Tessera.app/Contents/Info.plist)
            for file in Tessera libSDL2-2.0.0.dylib libopenal.dylib Tessera.dll; do need+=("Tessera.app/Contents/MacOS/$file"); done
            for file in Tessera.icns "${fonts[@]}" LICENSE THIRD-PARTY-NOTICES.txt; do need+=("Tessera.app/Contents/Resources/$file"); done ;;
        *)
            bash scripts/package-linux.sh "$out"
            need=(Tessera libSDL2-2.0.so.0 libopenal.so "${fonts[@]}" THIRD-PARTY-NOTICES.txt org.tessera.Tessera.desktop
                org.tessera.Tessera.metainfo.xml install-desktop-entry.sh icons/hicolor/256x256/apps/org.tessera.Tessera.png) ;;
    esac
    for file in "${need[@]}"; do
        [[ -f $out/$file ]] || { echo "publish.sh: $rid bundle lacks $file" >&2; exit 1; }
    done
    # The archive holds one folder named as the archive is, so versions unpack side by side.
    archive=$(archive_of "$rid")
    top=$(basename "${archive%.zip}"); top=${top%.tar.gz}
    bash scripts/archive.sh "$out" "$top" "$archive" || { echo "publish.sh: packing $archive failed" >&2; exit 1; }
    echo "$out ($(du -sh "$out" | cut -f1)), $archive ($(du -h "$archive" | cut -f1))"
done

# The checksums of every archive of this version in dist/, to check a download against.
(
    cd dist
    shopt -s nullglob
    archives=("tessera-$version-"*.tar.gz "tessera-$version-"*.zip)
    sha256sum "${archives[@]}" > SHA256SUMS
)
echo "dist/SHA256SUMS"
