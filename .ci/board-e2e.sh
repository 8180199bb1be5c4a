#!/usr/bin/env bash
# Plays the board with real mouse input inside a virtual display: buys four towers (more while no two are
# equal), drags one onto an equal one and expects a single tower of the next level, then drags one onto an
# unequal one and expects the two to change places. The game writes its board to the log on every change
# ("Board: gun.1.1 - aoe.1.1 ..." per pedestal); that is what this script reads.
# Usage (inside xvfb-run): board-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
open_level --screenshot "$shots/board-end.png"

# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"

buy_pair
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
