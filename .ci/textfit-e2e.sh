#!/usr/bin/env bash
# The canvas's edges in the window at the UI scales below 100 %, where the canvas texture's sides are rounded
# to whole pixels: the X server's picture of the first and the last row of the canvas must be the top and the
# bottom panel, with no row of the field's grass showing past them. Then the settings' key prompt and a
# refused key, captured for the eye (settings-prompt.png, settings-refusal.png).
# Usage (inside xvfb-run): textfit-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
root_data="$1" root_shots="$2"
bad=0
# The panels' colour, 0x1E1E2E, as the mean of a row within a few steps.
panel_row() {
    local mean
    mean=$(convert "$1" -crop "$2" +repage -format '%[fx:int(255*mean.r+0.5)] %[fx:int(255*mean.g+0.5)] %[fx:int(255*mean.b+0.5)]' info:)
    awk -v m="$mean" 'BEGIN { split(m, c, " "); exit !((c[1] - 30)^2 + (c[2] - 30)^2 + (c[3] - 46)^2 < 30) }' || { echo "    row $2 is $mean"; return 1; }
}
for scale in 70 80 90 100; do
    # shellcheck source=window-e2e.sh
    source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$root_data/$scale" "$root_shots"
    echo "{ \"hints-seen\": 7, \"settings.uiScale\": $scale }" >"$data/settings.json"
    FRAMES=120 open_level --hold
    for _ in $(seq 1 300); do grep -q 'Window closed' "$log" 2>/dev/null && break; sleep 0.1; done
    import -window root "$shots/root-$scale.png"
    python3 "$CI_DIR/close-window.py" "$wid"
    wait "$game" || true
    trap - EXIT
    read -r cx cy cw ch < <(canvas_rect "$scale")
    if panel_row "$shots/root-$scale.png" "${cw}x1+${cx}+${cy}" && panel_row "$shots/root-$scale.png" "${cw}x1+${cx}+$((cy + ch - 1))"; then
        echo "  UI scale $scale%: canvas ${cw}x${ch}, its first and last rows are the panels"
    else
        echo "  UI scale $scale%: canvas ${cw}x${ch} shows something else at an edge"
        bad=$((bad + 1))
    fi
done

# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$root_data/settings" "$root_shots"
echo '{ "hints-seen": 7 }' >"$data/settings.json"
open_level
wait_for 'Window ready' 20
click 515 45
wait_for 'Settings opened' 5 || { click 515 45; wait_for 'Settings opened' 5; }
sleep 0.4
# Buy's key button, the first row's right column; then P, which Pause holds.
click 452 578
sleep 0.4
capture settings-prompt.png
xdotool windowfocus --sync "$wid" keydown p sleep 0.1 keyup p
sleep 0.4
capture settings-refusal.png
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game" || true
trap - EXIT
[ "$bad" -eq 0 ] && echo "  textfit ok"
