#!/usr/bin/env bash
# Plays the board with real mouse input inside a virtual display: buys four towers (more while no two are
# equal), drags one onto an equal one and expects a single tower of the next level, then drags one onto an
# unequal one and expects the two to change places. The game writes its board to the log on every change
# ("Board: gun.1.1 - aoe.1.1 ..." per pedestal); that is what this script reads.
# Usage (inside xvfb-run): board-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
data="$1" shots="$2"
mkdir -p "$data" "$shots"
log="$data/roost.log"
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh"
open_level --screenshot "$shots/board-end.png"

# Canvas pixel of pedestal i: five columns 1.3 apart, active rows at 3.4, 2.1, 0.8, -0.5, the bench at -4.7.
pedestal() {
    awk -v i="$1" 'BEGIN {
        split("3.4 2.1 0.8 -0.5 -4.7", rows, " ")
        x = (i % 5 - 2) * 1.3; y = rows[int(i / 5) + 1]
        printf "%d %d\n", 270 + x * 54, 480 - y * 54 }'
}
board() { grep 'Board:' "$log" | tail -1 | sed 's/.*Board: //'; }
lines() { grep -c 'Board:' "$log" 2>/dev/null || echo 0; }
wait_change() {
    local before=$1
    for _ in $(seq 1 50); do [ "$(lines)" -gt "$before" ] && return 0; sleep 0.1; done
    return 1
}
drag() {
    local from=$1 onto=$2 shot=${3:-}
    read -r fx fy < <(pedestal "$from"); read -r fx fy < <(to_window "$fx" "$fy")
    read -r tx ty < <(pedestal "$onto"); read -r tx ty < <(to_window "$tx" "$ty")
    xdotool mousemove --window "$wid" "$fx" "$fy" mousedown 1 sleep 0.15
    for k in 1 2 3 4 5 6; do
        xdotool mousemove --window "$wid" $((fx + (tx - fx) * k / 6)) $((fy + (ty - fy) * k / 6)) sleep 0.06
    done
    sleep 0.25
    if [ -n "$shot" ]; then import -window root "$shot" 2>/dev/null || true; fi
    xdotool mouseup 1
}

# Buy towers until two of the first ones are equal (the buy button sits at the bottom middle).
buys=0
while :; do
    before=$(lines)
    click 270 905
    wait_change "$before" || { echo "  a buy was not seen"; exit 1; }
    buys=$((buys + 1))
    read -ra cells <<<"$(board)"
    pair=$(for ((i = 0; i < buys; i++)); do for ((j = i + 1; j < buys; j++)); do
        if [ "${cells[$i]}" = "${cells[$j]}" ]; then echo "$i $j"; fi; done; done | head -1)
    if [ "$buys" -ge 4 ] && [ -n "$pair" ]; then break; fi
    [ "$buys" -lt 10 ] || { echo "  ten towers and no equal pair: ${cells[*]}"; exit 1; }
done
echo "  bought $buys: $(board)"

# Merge: the tower on a goes onto the equal one on b.
read -r a b <<<"$pair"
read -ra cells <<<"$(board)"
kind=${cells[$a]}
before=$(lines)
drag "$a" "$b" "$shots/board-drag.png"
wait_change "$before" || { echo "  the merge was not seen"; exit 1; }
sleep 0.2
import -window root "$shots/board-merge.png" 2>/dev/null || true
read -ra after <<<"$(board)"
want="${kind%.*}.$(( ${kind##*.} + 1 ))"
echo "  merged $a onto $b: $(board)"
[ "${after[$a]}" = "-" ] && [ "${after[$b]}" = "$want" ] || { echo "  expected - on $a and $want on $b"; exit 1; }

# Swap: two occupied pedestals with different towers.
swap=$(for ((i = 0; i < buys; i++)); do for ((j = 0; j < buys; j++)); do
    if [ "$i" -ne "$j" ] && [ "${after[$i]}" != "-" ] && [ "${after[$j]}" != "-" ] && [ "${after[$i]}" != "${after[$j]}" ]; then echo "$i $j"; fi
    done; done | head -1)
[ -n "$swap" ] || { echo "  no unequal pair to swap: ${after[*]}"; exit 1; }
read -r c d <<<"$swap"
before=$(lines)
drag "$c" "$d"
wait_change "$before" || { echo "  the swap was not seen"; exit 1; }
read -ra swapped <<<"$(board)"
echo "  swapped $c and $d: $(board)"
[ "${swapped[$c]}" = "${after[$d]}" ] && [ "${swapped[$d]}" = "${after[$c]}" ] || { echo "  the two did not change places"; exit 1; }
echo "  board ok"
kill "$game" 2>/dev/null || true
trap - EXIT
