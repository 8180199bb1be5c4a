#!/usr/bin/env bash
# Plays the tower collection menu with real mouse input inside a virtual display. The data folder's
# settings.json starts a player with 5000 chips, three tower level cards and a second gun tower owned at one
# star with two upgrade cards. The script presses TOWERS, opens that tower's card, activates it, raises its
# star, closes the panel, then raises the tower level in the tower level panel and closes the menu. It reads
# the game's log ("Tower menu shown", "Tower detail shown: gun 2", "Tower activated: gun 2", "Tower star
# raised: gun 2, 2 stars", "Tower level raised to 2", "... UserData saved") and the saved player.
# Usage (inside xvfb-run): towers-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
python3 - "$data/settings.json" <<'PY'
import json, sys
towers = [{"id": g, "rank": r, "stars": 1 if r == 1 or (g, r) == (1, 2) else 0, "upgradeCards": 2 if (g, r) == (1, 2) else 0}
          for g in (1, 2, 3, 4) for r in (1, 2, 3)]
player = {"gold": 40, "chips": 5000, "diamond": 20, "towerLevel": 1, "towerUpgradeCards": 3,
          "towers": towers, "activeTowers": [t for t in towers if t["rank"] == 1]}
json.dump({"UserData": json.dumps(player, separators=(",", ":"))}, open(sys.argv[1], "w"))
PY
open_level
count() { grep -c -- "$1" "$log" 2>/dev/null || true; }
# Clicks canvas pixel ($1, $2) until a log line holding $3 appears (a click lost in one input poll is sent again).
press_for() {
    local x=$1 y=$2 text=$3 before
    before=$(count "$text")
    for attempt in 1 2 3; do
        click "$x" "$y"
        for _ in $(seq 1 30); do [ "$(count "$text")" -gt "$before" ] && return 0; sleep 0.1; done
        echo "  click $attempt at $x,$y brought no \"$text\", sending it again"
    done
    return 1
}
for _ in $(seq 1 100); do [ "$(count 'current wave level')" -gt 0 ] && break; sleep 0.1; done

# Canvas pixels (540 x 960, y down): TOWERS at the bottom left; the gun row's second card; the detail
# panel's Activate and Upgrade and its close button; the tower level card under the header.
press_for 90 905 'Tower menu shown' || exit 1
sleep 0.3
capture towers-menu.png
press_for 270 275 'Tower detail shown: gun 2' || exit 1
sleep 0.4
press_for 270 630 'Tower activated: gun 2' || exit 1
press_for 270 702 'Tower star raised: gun 2, 2 stars' || exit 1
sleep 0.2
capture towers-detail.png
press_for 460 190 'Tower detail hidden, UserData saved' || exit 1
echo "  gun 2 activated and raised to 2 stars"

press_for 270 118 'Tower level panel shown' || exit 1
sleep 0.4
capture towers-level-panel.png
press_for 270 630 'Tower level raised to 2' || exit 1
press_for 460 190 'Tower level panel hidden, UserData saved' || exit 1
press_for 502 40 'Tower menu hidden' || exit 1
echo "  tower level raised to 2"

# What the closes saved: the gun's second tower active at two stars, the tower level 2, the chips spent.
python3 - "$data/settings.json" <<'PY' || exit 1
import json, sys
player = json.loads(json.load(open(sys.argv[1]))["UserData"])
gun = [t for t in player["activeTowers"] if t["id"] == 1]
ok = gun == [{"id": 1, "rank": 2, "stars": 2, "upgradeCards": 0}] and player["towerLevel"] == 2 \
    and player["chips"] == 5000 - 110 - 1000 and player["towerUpgradeCards"] == 0
print("  saved: active gun %s, tower level %d, chips %d" % (gun, player["towerLevel"], player["chips"]))
sys.exit(0 if ok else 1)
PY
echo "  towers ok"
kill "$game" 2>/dev/null || true
trap - EXIT
