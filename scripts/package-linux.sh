#!/usr/bin/env bash
# Adds what a Linux desktop needs to a published Linux folder: the icon at the usual sizes
# (icons/hicolor/NxN/apps/tessera.png), the menu entry tessera.desktop, and
# install-desktop-entry.sh, which installs both for the player (and removes them with --uninstall).
#
#   bash scripts/package-linux.sh FOLDER
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
folder=${1:?usage: package-linux.sh FOLDER}
for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$root/assets/icon/tessera-$size.png" "$folder/icons/hicolor/${size}x${size}/apps/tessera.png"
done
install -m 644 "$root/packaging/linux/tessera.desktop" "$folder/tessera.desktop"
install -m 755 "$root/packaging/linux/install-desktop-entry.sh" "$folder/install-desktop-entry.sh"
