#!/usr/bin/env bash
# Puts Tessera in the desktop's menu of applications, for this user only: its entry
# (org.tessera.Tessera.desktop) and its icons go under the user's XDG data folder ($XDG_DATA_HOME, or
# ~/.local/share); nothing outside it is touched, and no root is needed.
#
#   ./install-desktop-entry.sh              install, pointing at the Tessera beside this script
#   ./install-desktop-entry.sh --uninstall  remove what an install put there
#
# Run it again after moving the folder: the entry names the program by its full path.
set -euo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
data=${XDG_DATA_HOME:-}
# The XDG rule: only an absolute XDG_DATA_HOME counts.
[[ $data == /* ]] || data=${HOME:?neither XDG_DATA_HOME nor HOME is set}/.local/share
id=org.tessera.Tessera
entry=$data/applications/$id.desktop
sizes=(16 24 32 48 64 128 256 512)

# Earlier bundles named the entry and the icons tessera; they go, so the menu shows one Tessera.
remove_earlier() {
    rm -f "$data/applications/tessera.desktop"
    for size in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${size}x${size}/apps/tessera.png"; done
}

refresh() {
    # Menus watch the applications folder; a newer time on the icon folder tells icon themes to
    # look again (no icon cache is made there: one left stale would hide other programs' icons).
    [[ -d $data/icons/hicolor ]] && touch "$data/icons/hicolor"
    return 0
}

case ${1:-} in
    --uninstall)
        rm -f "$entry"
        for size in "${sizes[@]}"; do rm -f "$data/icons/hicolor/${size}x${size}/apps/$id.png"; done
        remove_earlier
        refresh
        echo "Tessera's menu entry and icons are removed from $data"
        exit 0 ;;
    "") ;;
    *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

[[ -x $here/Tessera ]] || { echo "install-desktop-entry.sh: no Tessera program beside this script in $here" >&2; exit 1; }
for size in "${sizes[@]}"; do
    install -D -m 644 "$here/icons/hicolor/${size}x${size}/apps/$id.png" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
remove_earlier
# The path goes in double quotes with the desktop entry's two levels of escaping: \, ", ` and $
# escaped in the quoted word, then every \ doubled in the value; % is doubled for the field codes.
program=$here/Tessera
[[ $program != *$'\n'* ]] || { echo "install-desktop-entry.sh: a folder with a line break in its name cannot be named in a menu entry" >&2; exit 1; }
bs='\'
program=${program//"$bs"/"$bs$bs$bs$bs"}
program=${program//'"'/"$bs$bs"'"'}
program=${program//'`'/"$bs$bs"'`'}
program=${program//'$'/"$bs$bs"'$'}
program=${program//'%'/'%%'}
mkdir -p "$data/applications"
{ grep -v '^Exec=' "$here/$id.desktop"; printf 'Exec="%s"\n' "$program"; } > "$entry.tmp"
mv "$entry.tmp" "$entry"
chmod 644 "$entry"
refresh
echo "Tessera is in the menu of applications: $entry"
