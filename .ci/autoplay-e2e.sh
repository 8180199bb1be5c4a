#!/usr/bin/env bash
# The full auto player in the window: on a save with 5000 chips, three tower level cards, no gold and the
# third gun tower owned at one star with two upgrade cards, --autoplay must open the tower menu between
# waves, raise the tower level, activate that gun and raise its star, close the menu, then open the shop,
# claim the gift and close it, all through the pointer, as the game's log tells ("Tower menu shown" ...
# "Shop closed"). The screen is captured while each menu is up.
# Usage (inside xvfb-run): autoplay-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
python3 - "$data/settings.json" <<'PY'
import json, sys
towers = [{"id": g, "rank": r, "stars": 1 if r == 1 or (g, r) == (1, 3) else 0, "upgradeCards": 2 if (g, r) == (1, 3) else 0}
          for g in (1, 2, 3, 4) for r in (1, 2, 3)]
player = {"gold": 0, "chips": 5000, "diamond": 20, "towerLevel": 1, "towerUpgradeCards": 3,
          "towers": towers, "activeTowers": [t for t in towers if t["rank"] == 1]}
json.dump({"UserData": json.dumps(player, separators=(",", ":"))}, open(sys.argv[1], "w"))
PY
certain_ads 0.3 2
FRAMES=3600 open_level --autoplay

wait_for 'Tower menu shown' 30 || exit 1
sleep 0.3
capture autoplay-towers.png
wait_for 'Tower menu hidden' 30 || exit 1
echo "  the tower menu opened and closed by itself"
wait_for 'Shop opened' 30 || exit 1
sleep 0.3
capture autoplay-shop.png
wait_for 'Shop closed' 30 || exit 1
echo "  the shop opened and closed by itself"

for line in 'Tower level raised to 2' 'Tower activated: gun 3' 'Tower star raised: gun 3, 2 stars' 'Reward credited by Gift'; do
    [ "$(count "$line")" -ge 1 ] || { echo "  no \"$line\" in the log"; exit 1; }
done
echo "  tower level 2, gun 3 active at 2 stars, the gift claimed"
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
echo "  autoplay ok"
