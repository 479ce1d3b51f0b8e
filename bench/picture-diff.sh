#!/usr/bin/env bash
# Compares the pictures of two builds of the game, pixel for pixel: the same scripted situations
# (the menu, and recorded games played back and stopped at set steps, in portrait and landscape)
# are run by each, on virtual displays of their own (Xvfb, Mesa's software GL), and their last
# frames are compared. Each situation is run twice by the first build, so a situation that does
# not come out the same twice (a popup timed by the wall clock, say) is reported as such and
# not counted against the second build.
#
#   bash bench/picture-diff.sh OLD_TREE [NEW_TREE]     (NEW_TREE defaults to this tree)
#
# Each tree is a checkout of the game; both are built in Release. Prints one line a situation and
# exits 1 when a situation that the first build draws the same twice differs in the second.
set -euo pipefail
old=$(cd "${1:?usage: bash bench/picture-diff.sh OLD_TREE [NEW_TREE]}" && pwd)
new=$(cd "${2:-$(dirname "$0")/..}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
replay="$new/tests/Tessera.Game.Tests/Replays"

for tree in "$old" "$new"; do
    echo "building $tree (Release)..." >&2
    dotnet build -c Release "$tree/src/Tessera/Tessera.csproj" -v q -nologo >/dev/null
done

# name|arguments
situations=(
    "menu-start|--frames 40"
    "menu|--frames 200"
    "menu-landscape|--frames 200 --size 1920x1080"
    "menu-wide|--frames 200 --size 1040x720"
)
for game in 1 2 3; do
    for frames in 150 330 520 760 1000 1300; do
        situations+=("replay$game-$frames|--replay $replay/bot-$game.json --frames $frames")
    done
    situations+=("replay$game-landscape|--replay $replay/bot-$game.json --frames 600 --size 1920x1080")
done

# Runs one situation with one build: tree, label, name, arguments.
shoot() {
    local tree=$1 label=$2 name=$3 args=$4 data
    data=$(mktemp -d "$work/data.XXXX")
    # shellcheck disable=SC2086
    xvfb-run -a -s "-screen 0 1920x1920x24" dotnet "$tree/src/Tessera/bin/Release/net10.0/Tessera.dll" \
        --size 540x960 $args --mute --seed 5 --data-dir "$data" --screenshot "$work/$name.$label.png" >/dev/null 2>&1 </dev/null \
        || echo "failed: $label $name" >&2
}
export -f shoot
export work

for s in "${situations[@]}"; do
    name=${s%%|*} args=${s#*|}
    printf '%s\0%s\0%s\0%s\0' "$old" first "$name" "$args"
    printf '%s\0%s\0%s\0%s\0' "$old" again "$name" "$args"
    printf '%s\0%s\0%s\0%s\0' "$new" new "$name" "$args"
done | xargs -0 -n 4 -P "${JOBS:-6}" bash -c 'shoot "$@"' shoot

# Pixels that differ between two PNG files of the same size (8-bit RGB or RGBA, as the game saves them).
differing() {
    python3 - "$1" "$2" <<'PY'
import struct, sys, zlib
def pixels(path):
    data = open(path, 'rb').read()
    pos, chunks, width, height, depth, kind = 8, b'', 0, 0, 0, 0
    while pos < len(data):
        length, tag = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b'IHDR': width, height, depth, kind = struct.unpack('>IIBB', body[:10])
        if tag == b'IDAT': chunks += body
        pos += 12 + length
    bpp = {2: 3, 6: 4}[kind]
    raw, stride, rows, prev = zlib.decompress(chunks), width * bpp, [], bytearray(width * bpp)
    for y in range(height):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return width, height, bpp, rows
wa, ha, ba, ra = pixels(sys.argv[1]); wb, hb, bb, rb = pixels(sys.argv[2])
if (wa, ha) != (wb, hb): print(f"sizes {wa}x{ha} and {wb}x{hb}"); sys.exit()
n = sum(1 for y in range(ha) for x in range(wa) if ra[y][x * ba:x * ba + 3] != rb[y][x * bb:x * bb + 3])
print(f"{n} of {wa * ha} pixels differ")
PY
}

status=0 same=0 unsteady=0
for s in "${situations[@]}"; do
    name=${s%%|*}
    a="$work/$name.first.png" b="$work/$name.again.png" c="$work/$name.new.png"
    if [[ ! -f $a || ! -f $b || ! -f $c ]]; then echo "$name: no picture"; status=1; continue; fi
    if ! cmp -s "$a" "$b" && [[ $(differing "$a" "$b") != "0 of "* ]]; then
        echo "$name: not the same twice in the first build ($(differing "$a" "$b")); not compared"; unsteady=$((unsteady + 1)); continue
    fi
    if cmp -s "$a" "$c" || [[ $(differing "$a" "$c") == "0 of "* ]]; then
        echo "$name: the same"; same=$((same + 1))
    else
        echo "$name: DIFFERS, $(differing "$a" "$c")"; status=1
        [[ -n ${KEEP:-} ]] && cp "$a" "$KEEP/$name.old.png" && cp "$c" "$KEEP/$name.new.png"
    fi
done
echo "$same of ${#situations[@]} situations the same in both builds, $unsteady not steady in the first"
exit $status
