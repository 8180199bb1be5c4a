#!/usr/bin/env bash
# Opens the settings from the HUD's gear with real mouse input, turns the effects volume down a step and
# starts over: the game says so ("Settings opened", "Effects volume 90", "Started over; ..."), the old
# settings file lies beside the new one, and the new file holds the lowered volume and a new player.
# Usage (inside xvfb-run): settings-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
# A player richer than a new one, so the two are told apart.
echo '{ "UserData": "{\"gold\":999,\"diamond\":20,\"towerLevel\":1}" }' >"$data/settings.json"
open_level
wait_for 'status: Ready' 20

click 515 45
wait_for 'Settings opened' 5 || { click 515 45; wait_for 'Settings opened' 5; }
# The effects row's minus.
click 270 198
wait_for 'Effects volume 90' 5
sleep 0.4
capture settings.png

click 270 880
sleep 0.4
click 175 535
wait_for 'Started over' 5
sleep 1
backup="$data/settings.before-start-over.json"
[ -f "$backup" ] || { echo "  no backup beside the settings file"; exit 1; }
echo "  backup: $(basename "$backup")"
grep -q 'settings.effectsVolume": 90' "$data/settings.json" || { echo "  the new file lost the effects volume"; exit 1; }
old_gold=$(grep -o 'gold\\":[0-9]*' "$backup" | head -1)
new_gold=$(grep -o 'gold\\":[0-9]*' "$data/settings.json" | head -1)
echo "  old player ${old_gold#*:} gold, new player ${new_gold#*:} gold"
[ -n "$new_gold" ] && [ "$old_gold" != "$new_gold" ] || { echo "  no new player in the settings file"; exit 1; }
echo "  settings ok"
