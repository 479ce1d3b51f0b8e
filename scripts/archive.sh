#!/usr/bin/env bash
# Packs a bundle folder as a release archive holding one folder named TOP, in the same bytes each
# time the same files are packed, on any machine: names in byte order, every file and folder
# dated at the last commit (or SOURCE_DATE_EPOCH), owned by 0:0, mode 755 for folders and
# programs and 644 for the rest; gzip keeps no name or time, zip no owner or extra times.
#
#   bash scripts/archive.sh FOLDER TOP ARCHIVE.tar.gz|ARCHIVE.zip
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
folder=${1:?usage: archive.sh FOLDER TOP ARCHIVE}
top=${2:?usage: archive.sh FOLDER TOP ARCHIVE}
archive=${3:?usage: archive.sh FOLDER TOP ARCHIVE}
[[ -d $folder ]] || { echo "archive.sh: no folder $folder" >&2; exit 1; }
[[ $top =~ ^[A-Za-z0-9._-]+$ ]] || { echo "archive.sh: '$top' is not a plain folder name" >&2; exit 2; }
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || true)}
[[ $epoch =~ ^[0-9]+$ ]] || { echo "archive.sh: no time to date the files at: set SOURCE_DATE_EPOCH outside a git checkout" >&2; exit 1; }

folder=$(cd "$folder" && pwd)
archive=$(realpath -m "$archive")
find "$folder" -type d -exec chmod 755 {} +
find "$folder" -type f -perm -u+x -exec chmod 755 {} +
find "$folder" -type f ! -perm -u+x -exec chmod 644 {} +
find "$folder" -exec touch -h -d "@$epoch" {} +
rm -f "$archive"
case $archive in
    *.tar.gz)
        tar --format=gnu --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" \
            -C "$(dirname "$folder")" --transform "s|^$(basename "$folder")|$top|" -cf - "$(basename "$folder")" \
            | gzip -9 -n > "$archive" ;;
    *.zip)
        command -v zip >/dev/null || { echo "archive.sh: zip is not installed" >&2; exit 1; }
        # The folder is packed under its archive's name through a link to it, in a place of its own.
        stage=$(mktemp -d)
        trap 'rm -rf "$stage"' EXIT
        ln -s "$folder" "$stage/$top"
        # zip writes times in the local zone: in UTC they read the same wherever it runs.
        (cd "$stage" && find -L "$top" | LC_ALL=C sort | TZ=UTC zip -q -X -@ "$archive") ;;
    *) echo "archive.sh: '$archive' is neither .tar.gz nor .zip" >&2; exit 2 ;;
esac
