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
# A player well into the game, so a sandbox run written over it would show.
echo '{ "UserData": "{\"gold\":999,\"diamond\":20,\"towerLevel\":1}", "current-level": 7 }' >"$data/settings.json"
state() { echo "$(sha256sum "$data/settings.json" | cut -d' ' -f1) $(ls -A "$data" | grep -v '^roost.log$' | tr '\n' ' ')"; }
before=$(state)

start_scene=Title open_level
click 380 870
wait_for 'Sandbox opened' 10 || { click 380 870; wait_for 'Sandbox opened' 10; }
wait_for 'Sandbox pick ' 10

# Canvas pixels of the panel: the group chips and rank chips in the row above BUY, the tower level's + and -.
group_x() { case $1 in gun) echo 62 ;; aoe) echo 138 ;; slow) echo 214 ;; poison) echo 290 ;; esac; }
rank_x() { echo $((306 + $1 * 60)); }
# The panel says what it holds after every change ("Sandbox pick slow.3.8"); a click the loaded machine
# missed is sent again from what it says.
picked() { grep 'Sandbox pick ' "$log" | tail -1 | sed 's/.*Sandbox pick //'; }
choose() {
    local want="$1.$2.$3" group rank level
    for _ in 1 2 3 4; do
        [ "$(picked)" = "$want" ] && return 0
        IFS=. read -r group rank level <<<"$(picked)"
        if [ "$group" != "$1" ]; then click "$(group_x "$1")" 832; sleep 0.2; fi
        if [ "$rank" != "$2" ]; then click "$(rank_x "$2")" 832; sleep 0.2; fi
        while [ "$level" -lt "$3" ]; do click 502 905; level=$((level + 1)); sleep 0.12; done
        while [ "$level" -gt "$3" ]; do click 398 905; level=$((level - 1)); sleep 0.12; done
        sleep 0.4
    done
    echo "  the panel holds $(picked), not $want"
    return 1
}
# Picks GROUP RANK LEVEL and clicks pedestal P; waits for the game to say it placed exactly that.
place() {
    local px py
    choose "$1" "$2" "$3" || exit 1
    read -r px py < <(pedestal "$4")
    click "$px" "$py"
    wait_for "Sandbox placed $1.$2.$3 on pedestal $4" 3 >/dev/null || { click "$px" "$py"; wait_for "Sandbox placed $1.$2.$3 on pedestal $4" 5; }
}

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
