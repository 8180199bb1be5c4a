#!/usr/bin/env bash
# Plays the rewarded videos with real mouse input inside a virtual display: presses x2 GOLD, watches the
# sponsored break to its end, and expects the level to run again with the power-up on and counting down on
# its button; then presses x2 DMG, closes the break early, and expects nothing granted. Everything is read
# from the game's log ("Ad wait panel shown", "Sponsored break ...", "Power-up x2Gold on", "x2Gold button:
# on, 0:55 left"). The data folder's ads.json slows the simulated network so the wait panel can be seen.
# Usage (inside xvfb-run): ads-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
certain_ads 1.5 4
open_level
wait_for 'status: Ready' 20

# Double gold, watched to the end. The row of power-up buttons sits at canvas y 835.
click 147 835
wait_for 'Ad wait panel shown' 5 || { click 147 835; wait_for 'Ad wait panel shown' 5; }
sleep 0.3
capture ads-wait-panel.png
wait_for 'Sponsored break started' 10
sleep 1
capture ads-sponsored-break.png
wait_for 'Sponsored break watched to the end' 10
wait_for 'Power-up x2Gold on' 5
wait_for 'Ad wait panel hidden, game time runs' 5
wait_for 'x2Gold button: on, 1:00 left' 5
# Five seconds of the power-up pass only while game time runs again.
wait_for 'x2Gold button: on, 0:55 left' 15
capture ads-power-up.png
echo "  x2 GOLD watched: $(grep -o 'x2Gold button: on, [0-9:]* left' "$log" | tail -1)"

# Double damage, closed early with the break's close button (top right).
hidden=$(count 'Ad wait panel hidden')
click 51 835
wait_for 'Sponsored break started' 10 1
sleep 0.5
click 460 60
wait_for 'Sponsored break closed early' 5
wait_for 'Ad wait panel hidden' 5 "$hidden"
sleep 1
if [ "$(count 'Power-up x2Damage on')" -ne 0 ]; then echo "  x2 DMG was granted by a closed break"; exit 1; fi
[ "$(grep 'x2Damage button:' "$log" | tail -1 | sed 's/.*button: //')" = "off" ] || { echo "  the x2 DMG button does not read off"; exit 1; }
grep -q 'x2Gold button: on' "$log"
echo "  x2 DMG closed early: nothing granted"
echo "  ads ok"
kill "$game" 2>/dev/null || true
trap - EXIT
