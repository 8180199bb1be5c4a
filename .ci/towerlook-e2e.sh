#!/usr/bin/env bash
# Opens the sandbox, places one gun tower and one poison tower of each of the levels 1, 3, 6 and 10 side by
# side and saves the two rows, enlarged, as tower-levels.png; then merges two equal area towers with the mouse
# and saves the canvas a moment after the release (merge-reward.png): the game must log the reward, a "+"
# and the merged tower's new level ("Merge reward +1.2K level 6"), and hold the merged tower on its pedestal.
# Usage (inside xvfb-run): towerlook-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
# shellcheck source=sandbox-picks.sh
source "$(dirname "${BASH_SOURCE[0]}")/sandbox-picks.sh"

start_scene=Sandbox open_level
wait_for 'Sandbox pick ' 20

levels=(1 3 6 10)
for i in 0 1 2 3; do place gun 1 "${levels[$i]}" $((5 + i)); done
for i in 0 1 2 3; do place poison 2 "${levels[$i]}" $((10 + i)); done
read -ra cells <<<"$(board)"
echo "  placed: ${cells[*]:5:4} / ${cells[*]:10:4}"
[ "${cells[*]:5:4}" = "gun.1.1 gun.1.3 gun.1.6 gun.1.10" ] && [ "${cells[*]:10:4}" = "poison.2.1 poison.2.3 poison.2.6 poison.2.10" ] \
    || { echo "  the board does not hold the placed towers"; exit 1; }
# The pointer off the towers (no card over them), and past every tower's pop-in.
read -r x y < <(to_window 270 620)
xdotool mousemove --window "$wid" "$x" "$y"
sleep 1
capture levels-canvas.png
convert "$shots/levels-canvas.png" -crop 300x150+90+330 +repage -scale 200% "$shots/tower-levels.png"

place aoe 3 5 0
place aoe 3 5 1
rewards=$(count 'Merge reward ')
drag 1 0
sleep 0.12
capture merge-reward.png
wait_for 'Merge reward ' 3 "$rewards" || exit 1
reward=$(grep 'Merge reward ' "$log" | tail -1 | sed 's/.*Merge reward //')
echo "  reward: $reward"
case "$reward" in +*" level 6") ;; *) echo "  expected a \"+\" and level 6"; exit 1 ;; esac
read -ra cells <<<"$(board)"
[ "${cells[0]}" = "aoe.3.6" ] && [ "${cells[1]}" = "-" ] || { echo "  expected aoe.3.6 on 0 after the merge: ${cells[*]}"; exit 1; }
echo "  towerlook ok"
