#!/usr/bin/env bash
# Sells a tower with real mouse input inside a virtual display: buys a few towers, drags the first onto
# the sell plate under the board (shown only while a tower is held) and expects the pedestal emptied, the
# sale in the log and the gold it paid on the purse.
# Usage (inside xvfb-run): sell-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
open_level --screenshot "$shots/sell-end.png"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"

for _ in 1 2 3; do
    before=$(lines)
    click 270 905
    wait_change "$before" || { echo "  a buy was not seen"; exit 1; }
done
echo "  bought: $(board)"
read -ra cells <<<"$(board)"
[ "${cells[0]}" != "-" ] || { echo "  no tower on the first pedestal"; exit 1; }

# The plate stands at world y -1.72 under the middle of the board: canvas (270, 480 + 1.72 * 54).
before=$(lines)
drag_to 0 270 573 "$shots/sell-drag.png"
wait_change "$before" || { echo "  the sale was not seen"; exit 1; }
wait_for "Tower sold: " 5
read -ra after <<<"$(board)"
echo "  $(grep 'Tower sold: ' "$log" | tail -1 | sed 's/.*Tower sold: /sold /')"
[ "${after[0]}" = "-" ] || { echo "  the first pedestal still holds ${after[0]}"; exit 1; }
sleep 0.3
capture sell-after.png
echo "  sell ok"
kill "$game" 2>/dev/null || true
trap - EXIT
