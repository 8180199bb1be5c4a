#!/usr/bin/env bash
# What lies over the field, with real input inside a virtual display. The data folder starts with the
# first-time hints seen, so the cases meet only the overlays they open. One case a run, the third argument:
#   merge  two equal towers are moved to the bench, the level is won (Right), and once its summary is on
#          screen ("Banner: level summary") the bench pair is merged with the mouse under it, the summary
#          still up; the summary is captured (level-result.png)
#   pause  the level is won (Right) and paused (P) at once, so its summary waits; the veil's Settings button
#          opens the settings on top ("Panel on top: SettingsRoot") with the summary still out of sight;
#          Escape closes them, P resumes, and the summary comes
# Usage (inside xvfb-run): overlays-e2e.sh DATA_DIR SHOT_DIR merge|pause. Needs $ROOST (the built roost.dll).
set -euo pipefail
case_name=${3:-merge}
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$1" "$2"
echo '{ "hints-seen": 7 }' >"$data/settings.json"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
open_level

summary_on_screen() { count 'Banner: level summary'; }

case "$case_name" in
merge)
    buy_pair
    read -r a b <<<"$pair"
    read -ra cells <<<"$(board)"
    kind=${cells[$a]}
    # Onto the two bench pedestals at the left, where the old summary used to lie.
    for move in "$a 20" "$b 21"; do
        read -r from onto <<<"$move"
        before=$(lines)
        drag "$from" "$onto"
        wait_change "$before" || { echo "  the move $from to $onto was not seen"; exit 1; }
    done
    echo "  on the bench: $(board)"
    key Right 'Level summary: level 1 won' || exit 1
    echo "  $(grep 'Level summary:' "$log" | tail -1 | sed 's/.*\(Level summary: \)/\1/')"
    wait_for 'Banner: level summary' 10 || exit 1
    sleep 0.3
    capture level-result.png
    before=$(lines)
    drag 21 20
    wait_change "$before" || { echo "  the bench merge under the summary was not seen"; exit 1; }
    read -ra after <<<"$(board)"
    want="${kind%.*}.$(( ${kind##*.} + 1 ))"
    [ "${after[21]}" = "-" ] && [ "${after[20]}" = "$want" ] || { echo "  expected - on 21 and $want on 20: $(board)"; exit 1; }
    [ "$(count 'Level summary dismissed')" -eq 0 ] || { echo "  the summary went before the merge"; exit 1; }
    echo "  merged on the bench with the summary up: $(board)"
    wait_for 'Level summary dismissed' 10 || exit 1
    echo "  the summary went by itself"
    ;;
pause)
    sleep 1
    key Right 'Level summary: level 1 won' || exit 1
    key p 'Paused' || exit 1
    echo "  won and paused, the summary waiting"
    # The veil's own Settings button.
    click 270 667
    wait_for 'Settings opened' 5 || { click 270 667; wait_for 'Settings opened' 5; } || exit 1
    grep 'Panel on top: ' "$log" | tail -1 | grep -q 'Panel on top: SettingsRoot' || { echo "  the settings are not on top"; exit 1; }
    sleep 0.3
    capture settings-over-pause.png
    [ "$(summary_on_screen)" -eq 0 ] || { echo "  the summary came up while paused"; exit 1; }
    echo "  settings on top, the summary still waiting"
    key Escape 'Settings closed' || exit 1
    wait_for 'No panel open' 3 || exit 1
    [ "$(count 'Resumed')" -eq 0 ] || { echo "  Escape on the settings resumed the level"; exit 1; }
    key p 'Resumed' || exit 1
    wait_for 'Banner: level summary' 10 || exit 1
    sleep 0.3
    capture summary-after-pause.png
    echo "  resumed, and the summary came"
    ;;
*)
    echo "  unknown case $case_name"
    exit 1
    ;;
esac
echo "  overlays ok"
kill "$game" 2>/dev/null || true
trap - EXIT
