#!/usr/bin/env bash
# Turns a published macOS folder into an application that opens from Finder with a double-click:
#
#   bash scripts/package-macos.sh FOLDER VERSION
#
# Laid out as Apple's tools expect: FOLDER/Tessera.app/Contents/MacOS holds code only (the
# program and what the .NET host loads: the runtime's and the game's libraries, native and
# managed, with the host's two lists beside them), Contents/Resources everything else (the fonts,
# the licence, the third-party notices, the icon), where the program looks for them at run time;
# Contents/Info.plist names the app, its version and its icon. LICENSE, README.md and
# THIRD-PARTY-NOTICES.txt stay beside the app too. The app is not signed: the program and its
# libraries keep the ad-hoc signatures they were built with.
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
    name=${entry##*/}
    case $name in
        Tessera.app|README.md) ;;
        # What is read to the player stays beside the app as well.
        LICENSE|THIRD-PARTY-NOTICES.txt) cp "$entry" "$app/Contents/Resources/" ;;
        Tessera|*.dylib|*.dll|*.deps.json|*.runtimeconfig.json) mv "$entry" "$app/Contents/MacOS/" ;;
        *) mv "$entry" "$app/Contents/Resources/" ;;
    esac
done
chmod +x "$app/Contents/MacOS/Tessera"
cp "$root/assets/icon/Tessera.icns" "$app/Contents/Resources/"
sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
