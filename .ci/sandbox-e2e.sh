#!/usr/bin/env bash
# Opens the sandbox from the title with real mouse input, picks tower kinds and levels on its panel and
# places them on empty pedestals ("Sandbox placed aoe.3.3 on pedestal 6", "Board: ..."), merges two placed
# towers, buys with the endless gold, steps the level, and goes back to the title: the settings file in the
# data folder is the very file it was (same bytes, no backup written), while the game runs and after it ends.
# Usage (inside xvfb-run): sandbox-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
# shellcheck source=sandbox-picks.sh
source "$(dirname "${BASH_SOURCE[0]}")/sandbox-picks.sh"
# A player well into the game, so a sandbox run written over it would show.
echo '{ "UserData": "{\"gold\":999,\"diamond\":20,\"towerLevel\":1}", "current-level": 7 }' >"$data/settings.json"
state() { echo "$(sha256sum "$data/settings.json" | cut -d' ' -f1) $(ls -A "$data" | grep -v '^roost.log$' | tr '\n' ' ')"; }
before=$(state)

start_scene=Title open_level
click 380 870
wait_for 'Sandbox opened' 10 || { click 380 870; wait_for 'Sandbox opened' 10; }
wait_for 'Sandbox pick ' 10

place aoe 3 3 6
place aoe 3 3 7
read -ra cells <<<"$(board)"
echo "  placed: ${cells[*]}"
[ "${cells[6]}" = "aoe.3.3" ] && [ "${cells[7]}" = "aoe.3.3" ] || { echo "  the board does not hold the placed towers"; exit 1; }
lines_before=$(lines)
drag 7 6
wait_change "$lines_before" || { echo "  the merge was not seen"; exit 1; }
read -ra cells <<<"$(board)"
[ "${cells[6]}" = "aoe.3.4" ] && [ "${cells[7]}" = "-" ] || { echo "  expected aoe.3.4 on 6 after the merge: ${cells[*]}"; exit 1; }
echo "  merged 7 onto 6: aoe.3.4"
place gun 1 1 0
place gun 2 2 1
place gun 3 5 2
place slow 1 2 10
place slow 3 8 12
place poison 2 4 14
place poison 3 12 17
for _ in 1 2 3; do
    lines_before=$(lines)
    click 270 905
    wait_change "$lines_before" || { click 270 905; wait_change "$lines_before"; } || { echo "  a buy was not seen"; exit 1; }
done
echo "  bought 3 with endless gold: $(board)"
# The placed towers may have won a level by now: whichever is played, the arrow goes one up.
levels=$(count 'Sandbox level ')
click 520 45
wait_for 'Sandbox level ' 3 "$levels" >/dev/null || { click 520 45; wait_for 'Sandbox level ' 5 "$levels"; }
echo "  stepped to $(grep 'Sandbox level ' "$log" | tail -1 | sed 's/.*Sandbox //')"
# The level's banner and countdown, then a few seconds of the wave: well past the store's two-second flush.
sleep 7
capture sandbox.png
click 90 905
wait_for 'Sandbox closed' 10 || { click 90 905; wait_for 'Sandbox closed' 10; }
sleep 2.5
[ "$(state)" = "$before" ] || { echo "  the settings file changed while the game ran: $(state)"; exit 1; }
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
trap - EXIT
[ "$(state)" = "$before" ] || { echo "  the settings file changed when the game closed: $(state)"; exit 1; }
echo "  settings file unchanged: ${before%% *}"
echo "  sandbox ok"
