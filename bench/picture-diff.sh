#!/usr/bin/env bash
# Compares the pictures of two builds of the game, pixel for pixel: the same scripted situations
# (the menu, the settings card and the pause popup opened with the keys, and recorded games played
# back and stopped at set steps, in portrait and landscape) are run by each, on virtual displays of
# their own (Xvfb, Mesa's software GL), and their last frames are compared. Each situation is run twice by the first build, so a situation that does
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

# name|arguments[|keys pressed once the game scene runs, "wait" for two seconds]
situations=(
    "menu-start|--frames 40"
    "menu|--frames 200"
    "menu-landscape|--frames 200 --size 1920x1080"
    "menu-wide|--frames 200 --size 1040x720"
)
# From play, three steps of the focus reach the settings button; play starts a game, Esc pauses it.
for size in 540x960 1920x1080; do
    situations+=("settings-$size|--frames 900 --size $size|Tab Tab Tab Return")
    situations+=("pause-$size|--frames 900 --size $size|Return wait Escape")
done
for game in 1 2 3; do
    for frames in 150 330 520 760 1000 1300; do
        situations+=("replay$game-$frames|--replay $replay/bot-$game.json --frames $frames")
    done
    situations+=("replay$game-landscape|--replay $replay/bot-$game.json --frames 600 --size 1920x1080")
done

# Under a display of its own (xvfb-run's shell keeps no exported function, hence a file): the
# game, and the keys pressed into its window once the game scene runs.
cat >"$work/play.sh" <<'PLAY'
tree=$1 data=$2 picture=$3 keys=$4
shift 4
dotnet "$tree/src/Tessera/bin/Release/net10.0/Tessera.dll" --size 540x960 "$@" --mute --seed 5 --verbose \
    --data-dir "$data" --screenshot "$picture" >"$data.log" 2>&1 </dev/null &
game=$!
if [[ -n $keys ]]; then
    for _ in $(seq 300); do grep -q "scene .GameScene. running" "$data.log" && break; sleep 0.1; done
    window=$(xdotool search --sync --pid "$game" | head -1)
    sleep 1.5
    for key in $keys; do
        if [[ $key == wait ]]; then sleep 2; else xdotool key --window "$window" "$key"; sleep 0.3; fi
    done
fi
wait "$game"
PLAY

# Runs one situation with one build: tree, label, name, arguments, keys.
shoot() {
    local tree=$1 label=$2 name=$3 args=$4 keys=$5 data
    data=$(mktemp -d "$work/data.XXXX")
    # shellcheck disable=SC2086
    xvfb-run -a -s "-screen 0 1920x1920x24" bash "$work/play.sh" "$tree" "$data" "$work/$name.$label.png" "$keys" $args \
        || echo "failed: $label $name" >&2
}
export -f shoot
export work

for s in "${situations[@]}"; do
    IFS='|' read -r name args keys <<<"$s"
    for label in first again new; do
        tree=$old
        [[ $label == new ]] && tree=$new
        printf '%s\0%s\0%s\0%s\0%s\0' "$tree" "$label" "$name" "$args" "$keys"
    done
done | xargs -0 -n 5 -P "${JOBS:-6}" bash -c 'shoot "$@"' shoot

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
