#!/usr/bin/env bash
# Two controls with real input inside a virtual display. First a sponsored break at triple speed: the key 3,
# then x2 GOLD; the break's start and end ("Sponsored break started", "... watched to the end") are timed by
# this script's clock and must lie the video's five seconds apart, not the second and a half a break that ran
# with the game's speed took, and the power-up must be granted. Then the pause veil's Title button: two levels
# won with the Right arrow, P, the button ("Back to the title, the progress saved"); the settings file must
# hold the level reached and the gold, and PLAY must come back to that level.
# Usage (inside xvfb-run): breaks-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
certain_ads 1.0 5
# Without the level summary, which would lie over the veil in the pictures.
echo '{ "settings.levelSummary": 0 }' >"$data/settings.json"
start_scene=Title open_level

# PLAY, then the level at triple speed.
click 270 730
wait_for 'current wave level: 0' 20
wait_for 'status: Ready' 20
key 3 'Game speed 3x' || exit 1

# Double gold; the break is timed from the moment its start is in the log to the moment its end is.
click 147 835
wait_for 'Sponsored break started' 10 || { click 147 835; wait_for 'Sponsored break started' 10; }
began=$(date +%s.%N)
sleep 2
capture breaks-at-3x.png
wait_for 'Sponsored break watched to the end' 15
ended=$(date +%s.%N)
lasted=$(awk -v a="$began" -v b="$ended" 'BEGIN { printf "%.1f", b - a }')
echo "  a 5 s break at 3x lasted ${lasted} s of real time"
awk -v t="$lasted" 'BEGIN { exit !(t >= 4.6 && t <= 6.5) }' || { echo "  the break did not last its real length"; exit 1; }
wait_for 'Power-up x2Gold on' 5
wait_for 'Ad wait panel hidden, game time runs' 5
key 1 'Game speed 1x' || exit 1

# Two levels won at once with the testing key, then the veil's Title button (right of Settings).
key Right 'current wave level: 1' || exit 1
key Right 'current wave level: 2' || exit 1
key p 'Paused' || exit 1
sleep 0.3
capture breaks-veil.png
click 368 667
wait_for 'Back to the title, the progress saved' 5 || { click 368 667; wait_for 'Back to the title, the progress saved' 5; }
sleep 1
capture breaks-title.png
grep -Eq '"current-level": *2' "$data/settings.json" || { echo "  the settings file does not hold level 3"; exit 1; }
gold=$(grep -o 'gold\\":[0-9]*' "$data/settings.json" | head -1 | grep -o '[0-9]*$')
echo "  at the title: level 3 and ${gold} gold stored"

# PLAY again: the same level, the same gold.
levels=$(count 'current wave level: 2')
click 270 730
wait_for 'current wave level: 2' 20 "$levels"
sleep 2
capture breaks-back-in-the-level.png
now=$(grep -o 'gold\\":[0-9]*' "$data/settings.json" | head -1 | grep -o '[0-9]*$')
[ "$now" = "$gold" ] || { echo "  the gold changed from $gold to $now"; exit 1; }
echo "  PLAY came back to level 3 with ${now} gold"
echo "  breaks ok"
kill "$game" 2>/dev/null || true
trap - EXIT
