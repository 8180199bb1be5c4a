#!/usr/bin/env bash
# Plans under a pause with real input inside a virtual display: P pauses (the veil is captured), towers are
# bought and two equal ones merged while the wave stands still, the veil's Settings button opens the settings
# (B behind them buys nothing) and Escape closes them, Escape resumes, then the key 3 asks for triple speed. Reads the game's log lines ("Paused", "Board: ...", "Resumed", "Game speed 3x").
# Usage (inside xvfb-run): pause-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
open_level

key p 'Paused' || exit 1
echo "  paused"
buy_pair
read -r a b <<<"$pair"
read -ra cells <<<"$(board)"
kind=${cells[$a]}
before=$(lines)
drag "$a" "$b"
wait_change "$before" || { echo "  the merge was not seen while paused"; exit 1; }
read -ra after <<<"$(board)"
want="${kind%.*}.$(( ${kind##*.} + 1 ))"
echo "  merged $a onto $b while paused: $(board)"
[ "${after[$a]}" = "-" ] && [ "${after[$b]}" = "$want" ] || { echo "  expected - on $a and $want on $b"; exit 1; }
[ "$(count 'Resumed')" -eq 0 ] || { echo "  the level resumed by itself"; exit 1; }
sleep 0.3
capture pause-veil.png
# The veil's own Settings button; behind the panel B buys nothing, and Escape closes the panel, not the pause.
click 172 667
wait_for 'Settings opened' 5 || { click 172 667; wait_for 'Settings opened' 5; } || exit 1
before=$(lines)
xdotool windowfocus --sync "$wid" keydown b sleep 0.1 keyup b
key Escape 'Settings closed' || exit 1
[ "$(lines)" = "$before" ] || { echo "  B changed the board behind the settings"; exit 1; }
[ "$(count 'Resumed')" -eq 0 ] || { echo "  Escape on the settings resumed the level"; exit 1; }
echo "  settings opened from the veil and closed with Escape, still paused"
key Escape 'Resumed' || exit 1
echo "  resumed"
key 3 'Game speed 3x' || exit 1
echo "  speed 3x"
echo "  pause ok"
kill "$game" 2>/dev/null || true
trap - EXIT
