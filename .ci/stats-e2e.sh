#!/usr/bin/env bash
# Looks at the combat statistics with real mouse input inside a virtual display: buys towers with BUY, rests
# the pointer on each in turn once the first enemy is down until a card shows damage ("Tower card: ..."),
# then waits for the level to be won by those towers, expects its summary ("Level summary: level N won ..."),
# sees it come on screen after the next level's banner ("Banner: level summary") and go by itself ("Level
# summary dismissed"). The data folder starts with the first-time hints seen, so nothing else lies over the
# board; STATS_LEVEL (default 0) is the stored level played.
# Usage (inside xvfb-run): stats-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
echo "{ \"hints-seen\": 7, \"current-level\": ${STATS_LEVEL:-0} }" >"$data/settings.json"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
open_level

# As many towers as the starting gold buys (a purchase the board does not show means the gold ran out).
bought=0
for _ in $(seq 1 10); do
    before=$(lines)
    click 270 905
    wait_change "$before" || break
    bought=$((bought + 1))
done
echo "  bought $bought: $(board)"
[ "$bought" -gt 0 ] || { echo "  no tower was bought"; exit 1; }

hover() {
    local x y
    read -r x y < <(pedestal "$1")
    read -r x y < <(to_window "$x" "$y")
    xdotool mousemove --window "$wid" "$x" "$y"
}

wait_for '] die$' 40 || exit 1
sleep 1
card=""
for ((i = 0; i < bought; i++)); do
    before=$(count 'Tower card:')
    hover "$i"
    wait_for 'Tower card:' 5 "$before" || exit 1
    card=$(grep 'Tower card:' "$log" | tail -1 | sed 's/.*Tower card: //')
    case "$card" in *"damage 0 this level"*) continue ;; esac
    break
done
echo "  card: $card"
sleep 0.4
capture stats-tower-card.png

# Off the board, onto the grass left of the road.
read -r x y < <(to_window 25 480)
xdotool mousemove --window "$wid" "$x" "$y"
wait_for 'Level summary:' 60 || exit 1
echo "  $(grep 'Level summary:' "$log" | tail -1 | sed 's/.*\(Level summary: \)/\1/')"
grep -q 'Level summary: level [0-9]* won' "$log" || { echo "  the level was not won"; exit 1; }
wait_for 'Banner: level summary' 10 || exit 1
sleep 0.5
capture stats-level-summary.png
wait_for 'Level summary dismissed' 10 || { echo "  the summary stayed"; exit 1; }
echo "  the summary went by itself"
echo "  stats ok"
kill "$game" 2>/dev/null || true
trap - EXIT
