#!/usr/bin/env bash
# The shipped program, as a player gets it: the Linux package built by release/package.sh, unpacked into an
# empty folder and run where no .NET can be found (the dotnet folder hidden under an empty one in a mount
# namespace of its own, and no dotnet on the PATH): --version names the package's version; the window shows
# its title, the X server's picture matches the game's screenshot, a real click on PLAY opens the level; a
# 600 s headless autoplay prints the report the development build prints for the same seed; a save exported
# and imported into another folder reads the same; a two-seed balance report is written by its workers.
# Usage (inside xvfb-run): package-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the development build's roost.dll)
# and $CI_DIR.
set -euo pipefail

if [ "${1:-}" != "--inside" ]; then
    data="$1" shots="$2"
    rm -rf "$data" "$shots"
    mkdir -p "$data" "$shots"
    repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
    # The native compiler links with the system's C toolchain.
    if ! command -v clang >/dev/null && ! command -v gcc >/dev/null; then
        SUDO=""
        [ "$(id -u)" -eq 0 ] || SUDO="sudo"
        { $SUDO apt-get update -q && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q --no-install-recommends clang; } >/dev/null 2>&1 \
            || echo "  installing clang failed"
    fi
    OUT="$shots/release" bash "$repo/release/package.sh" linux-x64 >"$shots/package.out" 2>&1 \
        || { sed 's/^/  /' "$shots/package.out" | tail -20; exit 1; }
    tarball=$(ls "$shots"/release/roost-*-linux-x64.tar.gz)
    echo "  built $(basename "$tarball"), $(( $(stat -c %s "$tarball") / 1024 / 1024 )) MiB"
    mkdir "$shots/unpacked"
    tar -C "$shots/unpacked" -xzf "$tarball"
    # What the development build reports for the same run, to hold the native one against.
    dotnet "$ROOST" --headless --autoplay --seconds 600 --seed 5 --report >"$shots/jit-report.json"
    dotnet_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"
    path=$(tr ':' '\n' <<<"$PATH" | grep -v -x -F -e "$dotnet_dir" -e "$HOME/.dotnet" | paste -sd: -)
    inside=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH -u ROOST PATH="$path" DOTNET_DIR="$dotnet_dir" bash "${BASH_SOURCE[0]}" --inside "$data" "$shots" "$tarball")
    if unshare --mount --propagation private true 2>/dev/null; then
        exec unshare --mount --propagation private sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_dir" "${inside[@]}"
    fi
    echo "  no mount namespace here: dotnet only taken off the PATH"
    exec "${inside[@]}"
fi

shift
data="$1" shots="$2" tarball="$3"
log="$data/roost.log"
! command -v dotnet >/dev/null || { echo "  dotnet is still to be found: $(command -v dotnet)"; exit 1; }
[ ! -e "$DOTNET_DIR/dotnet" ] || echo "  (the dotnet folder is still in sight: only the PATH leaves it out)"
name=$(basename "$tarball" .tar.gz)
bin="$shots/unpacked/$name/roost"
[ "$(ls "$shots/unpacked")" = "$name" ] || { echo "  the package does not unpack into one folder $name"; exit 1; }
for f in roost libraylib.so roost.desktop README.txt LICENSE.txt icons/hicolor/16x16/apps/roost.png icons/hicolor/256x256/apps/roost.png; do
    [ -s "$shots/unpacked/$name/$f" ] || { echo "  the package lacks $f"; exit 1; }
done

version=$("$bin" --version)
[ "$name" = "roost-$version-linux-x64" ] || { echo "  --version says $version, the package is $name"; exit 1; }
echo "  no dotnet in sight; --version: $version"

# shellcheck source=window-e2e.sh
source "$CI_DIR/window-e2e.sh" "$data" "$shots"
# open_level with the packaged program.
start() {
    "$bin" --data-dir "$data" "$@" &
    game=$!
    trap 'kill $game 2>/dev/null || true' EXIT
    wid=$(timeout 60 xdotool search --sync --name '^Roost$' | head -1)
    for _ in $(seq 1 300); do grep -q 'Window ready' "$log" 2>/dev/null && break; sleep 0.1; done
    eval "$(xdotool getwindowgeometry --shell "$wid")"
}

# The title, held on its last frame once the game's screenshot of it is saved, against the X server's picture.
start --frames 120 --hold --screenshot "$shots/title.png"
wait_for 'Screenshot saved' 60
capture window-title.png
diff=$(compare -metric MAE "$shots/title.png" "$shots/window-title.png" null: 2>&1 | sed -n 's/.*(\(.*\)).*/\1/p' || true)
title=$(xdotool getwindowname "$wid")
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game"
echo "  window \"$title\" ${WIDTH}x${HEIGHT}; its picture differs from the screenshot by ${diff:-?} of full scale"
[ "$title" = "Roost" ] && awk -v d="${diff:-1}" 'BEGIN { exit !(d < 0.02) }'

# PLAY by a real click (sent again, at most three times, when a press and release fall in one input poll).
rm -f "$log"
start --frames 600 --screenshot "$shots/level.png"
read -r x y < <(to_window 270 730)
for attempt in 1 2 3; do
    xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 sleep 0.12 mouseup 1
    wait_for 'Play pressed' 2 >/dev/null && break
    echo "  click $attempt not seen, sending it again"
done
wait "$game"
grep -q 'Play pressed' "$log" && grep -q 'current wave level: 0' "$log" || { echo "  PLAY did not open the level"; exit 1; }
echo "  PLAY clicked, the level opened ($(convert "$shots/level.png" -format %k info:) colours on its last frame)"

# Ten minutes of autoplay (36,000 frames; the game clock stands still through sponsored breaks), headless: the same figures as the development build's, a save written.
figures() { python3 -c "import json,sys; r=json.load(sys.stdin); [r.pop(k) for k in ('wallSeconds','allocatedBytesPerFrame')]; print(json.dumps(r, sort_keys=True))"; }
report=$("$bin" --headless --autoplay --seconds 600 --seed 5 --report --data-dir "$data/autoplay")
python3 -c "import json,sys; r=json.loads(sys.argv[1]); assert r['frames'] == 36000 and r['levelsEnded'] > 0, r" "$report" \
    || { echo "  the autoplay report: $report"; exit 1; }
[ "$(figures <<<"$report")" = "$(figures <"$shots/jit-report.json")" ] \
    || { echo "  the native report differs from the development build's:"; echo "    $report"; echo "    $(cat "$shots/jit-report.json")"; exit 1; }
echo "  600 s autoplay: level $(python3 -c "import json,sys; print(json.loads(sys.argv[1])['level'])" "$report"), the development build's very figures, in $(python3 -c "import json,sys; print(json.loads(sys.argv[1])['wallSeconds'])" "$report") s"

# The autoplayed save out and into a new folder, where it reads as the same player at the same level.
"$bin" --data-dir "$data/autoplay" --export "$shots/save.json" >/dev/null
"$bin" --data-dir "$data/imported" --import "$shots/save.json" >/dev/null
"$bin" --data-dir "$data/imported" --export "$shots/again.json" >/dev/null
cmp -s "$shots/save.json" "$shots/again.json" || { echo "  the imported save exports differently"; exit 1; }
before=$("$bin" --headless --frames 1 --report --data-dir "$data/autoplay" | python3 -c "import json,sys; r=json.load(sys.stdin); print(r['storedLevel'], r['gold'], r['chips'])")
after=$("$bin" --headless --frames 1 --report --data-dir "$data/imported" | python3 -c "import json,sys; r=json.load(sys.stdin); print(r['storedLevel'], r['gold'], r['chips'])")
[ "$before" = "$after" ] || { echo "  level, gold, chips: $before exported, $after imported"; exit 1; }
echo "  export and import: level, gold and chips $after in both folders"

# Two seeds of balance runs, each in a worker the program starts from its own path.
"$bin" --balance 2 --seconds 60 --days 1 --seed 1 --out "$shots/balance" >"$shots/balance.out" 2>&1 \
    || { sed 's/^/  /' "$shots/balance.out"; exit 1; }
rows=$(($(wc -l <"$shots/balance/samples.csv") - 1))
[ "$rows" -eq 26 ] && [ "$(identify -format '%wx%h' "$shots/balance/level-over-time.png")" = "1200x700" ] \
    || { echo "  the balance report is incomplete ($rows sample rows)"; exit 1; }
echo "  balance: two seeds, $rows samples, plots drawn"
echo "  package ok"
