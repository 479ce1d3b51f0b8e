#!/usr/bin/env bash
# Turns a published macOS folder into an application that opens from Finder with a double-click:
#
#   bash scripts/package-macos.sh FOLDER VERSION
#
# FOLDER/Tessera.app/Contents/MacOS holds the program with everything it loads (the runtime,
# SDL2, OpenAL, the fonts), Contents/Resources the icon, and Contents/Info.plist names it, its
# version and its icon. LICENSE and README.md stay beside the app. The app is not signed: the
# program and its libraries keep the ad-hoc signatures they were built with.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
folder=${1:?usage: package-macos.sh FOLDER VERSION}
version=${2:?usage: package-macos.sh FOLDER VERSION}
[[ $version =~ ^[0-9]+(\.[0-9]+){0,2}$ ]] || { echo "package-macos.sh: '$version' is not a version such as 1.2.3" >&2; exit 2; }
[[ -f $folder/Tessera ]] || { echo "package-macos.sh: no program Tessera in $folder" >&2; exit 1; }

app=$folder/Tessera.app
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
shopt -s dotglob nullglob
for entry in "$folder"/*; do
    case ${entry##*/} in
        Tessera.app|LICENSE|README.md) ;;
        *) mv "$entry" "$app/Contents/MacOS/" ;;
    esac
done
# The licence stays in the program's folder too: the settings screen opens it from there.
[[ -f $folder/LICENSE ]] && cp "$folder/LICENSE" "$app/Contents/MacOS/"
chmod +x "$app/Contents/MacOS/Tessera"
cp "$root/assets/icon/Tessera.icns" "$app/Contents/Resources/"
sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
