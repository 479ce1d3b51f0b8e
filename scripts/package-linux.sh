#!/usr/bin/env bash
# Adds what a Linux desktop needs to a published Linux folder, all named with the game's one
# application id, org.tessera.Tessera: the icon at the usual sizes
# (icons/hicolor/NxN/apps/org.tessera.Tessera.png), the menu entry org.tessera.Tessera.desktop,
# the software centres' entry org.tessera.Tessera.metainfo.xml (its releases from CHANGELOG.md),
# and install-desktop-entry.sh, which installs the entry and the icons for the player (and
# removes them with --uninstall).
#
#   bash scripts/package-linux.sh FOLDER
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
folder=${1:?usage: package-linux.sh FOLDER}
id=org.tessera.Tessera
for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$root/assets/icon/tessera-$size.png" "$folder/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -m 644 "$root/packaging/linux/$id.desktop" "$folder/$id.desktop"
bash "$root/scripts/packaging-tool.sh" metainfo "$root/packaging/linux/$id.metainfo.xml" "$root/CHANGELOG.md" "$folder/$id.metainfo.xml"
chmod 644 "$folder/$id.metainfo.xml"
install -m 755 "$root/packaging/linux/install-desktop-entry.sh" "$folder/install-desktop-entry.sh"
