#!/usr/bin/env bash
# Opens the shop with real mouse input inside a virtual display, presses the free chest's WATCH, watches the
# sponsored break to its end, and expects the chest's chips credited and its allowance down from 3 to 2 views,
# on the button's label and in its stored record. Everything is read from the game's log ("Shop opened",
# "Sponsored break ...", "Reward credited by FreeChest", "ShopDataFreeChest: 2 views left").
# Usage (inside xvfb-run): shop-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
certain_ads 1.0 3
open_level
wait_for 'status: Ready' 20

# SHOP, right of BUY on the bottom row.
click 450 905
wait_for 'Shop opened' 5 || { click 450 905; wait_for 'Shop opened' 5; }
wait_for 'ShopDataFreeChest: 3 views left' 5
sleep 0.5
capture shop-open.png

# The free chest's WATCH button, on the first reward row.
click 438 400
wait_for 'Sponsored break started' 10 || { click 438 400; wait_for 'Sponsored break started' 10; }
wait_for 'Sponsored break watched to the end' 10
wait_for 'Reward credited by FreeChest' 5
wait_for 'ShopDataFreeChest: 2 views left' 5
sleep 0.8
capture shop-after-video.png
echo "  $(grep -o 'Reward credited by FreeChest: .*' "$log" | tail -1)"
grep -q 'Reward credited by FreeChest: 100 chips' "$log" || { echo "  the chest's chips were not credited"; exit 1; }
[ "$(count 'Reward credited by')" -eq 1 ] || { echo "  more than one reward for one video"; exit 1; }
echo "  allowance: $(grep -o 'ShopDataFreeChest: [0-9]* views left' "$log" | tail -1)"
grep -q 'ShopDataFreeChest' "$data/settings.json" && grep -q 'limitTimes\\":2' "$data/settings.json" \
    || { echo "  the stored record does not say 2 views"; exit 1; }
# A pack opens the simulated store's sheet; CANCEL leaves the diamonds as they were.
click 108 252
wait_for 'Simulated store asks: 100 diamonds for $0.99' 5
sleep 0.3
capture shop-simulated-store.png
click 370 560
sleep 0.5
[ "$(count 'Diamond pack credited')" -eq 0 ] || { echo "  a cancelled pack was credited"; exit 1; }
echo "  shop ok"
kill "$game" 2>/dev/null || true
trap - EXIT
