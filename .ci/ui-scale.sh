#!/usr/bin/env bash
# Opens the level at each UI scale given and checks, with the X server's own picture of the screen, that the
# whole canvas is in the window: the window's size is the one the scale asks for (grown above 100 % as far as
# the screen allows) and the canvas cut out of the screen's picture matches the game's screenshot of that
# frame. A scale written START+N starts at START, then opens the settings with the mouse and presses the UI
# scale's + N times, so the window grows while the level runs.
# Usage (inside xvfb-run, whose screen size decides the room): ui-scale.sh SHOT_DIR SCALE... Needs $ROOST and $CI_DIR.
set -euo pipefail
shots="$1"
shift
mkdir -p "$shots"
read -r sw sh < <(xdpyinfo | awk '/dimensions:/ { split($2, d, "x"); print d[1], d[2] }')
# The window size a UI scale asks for on this screen.
wanted() {
    awk -v mw="$sw" -v mh="$sh" -v s="$1" 'function min(a, b) { return a < b ? a : b } function max(a, b) { return a > b ? a : b }
        BEGIN { room = min(mw * 0.9 / 540, mh * 0.9 / 960); k = min(min(1, room) * max(1, s / 100), room)
                printf "%d %d\n", int(540 * k + 0.5), int(960 * k + 0.5) }'
}
# Waits (up to 5 s) for the window to take the size of UI scale $1, then reads its geometry.
settle() {
    local w h
    read -r w h < <(wanted "$1")
    for _ in $(seq 1 50); do
        eval "$(xdotool getwindowgeometry --shell "$wid")"
        [ "$WIDTH" = "$w" ] && [ "$HEIGHT" = "$h" ] && return 0
        sleep 0.1
    done
}
bad=0
for asked in "$@"; do
    start=${asked%+*} steps=0
    [ "$asked" != "$start" ] && steps=${asked#*+}
    scale=$((start + 10 * steps))
    data="$shots/data-$asked" log="$shots/data-$asked/roost.log"
    rm -rf "$data" && mkdir -p "$data"
    echo "{ \"settings.uiScale\": $start }" >"$data/settings.json"
    shot="$shots/canvas-$asked.png" root="$shots/root-$asked.png"
    # shellcheck source=window-e2e.sh
    source "$CI_DIR/window-e2e.sh" "$data" "$shots"
    FRAMES=$((steps > 0 ? 900 : 240)) open_level --hold --screenshot "$shot"
    for step in $(seq 1 "$steps"); do
        if [ "$step" -eq 1 ]; then
            click 515 45
            wait_for 'Settings opened' 5 || { click 515 45; wait_for 'Settings opened' 5; } || true
        fi
        before=$(count 'UI scale ')
        # The UI scale row's +, where the canvas lies once the window has grown for the last step.
        settle $((start + 10 * (step - 1)))
        click 460 256
        wait_for 'UI scale ' 5 "$before" || { settle $((start + 10 * (step - 1))); click 460 256; wait_for 'UI scale ' 5 "$before"; } || true
    done
    settle "$scale"
    for _ in $(seq 1 600); do grep -q 'Screenshot saved' "$log" 2>/dev/null && break; sleep 0.1; done
    eval "$(xdotool getwindowgeometry --shell "$wid")"
    read -r ww wh < <(wanted "$scale")
    import -window root "$root"
    python3 "$CI_DIR/close-window.py" "$wid"
    wait "$game" || true
    trap - EXIT
    # The window the scale asks for, and the canvas inside it (smaller than the window below 100 %).
    read -r cx cy cw ch < <(canvas_rect "$scale")
    capture "window-canvas-$asked.png" "$root" "$scale"
    diff=$(compare -metric MAE "$shot" "$shots/window-canvas-$asked.png" null: 2>&1 | sed -n 's/.*(\(.*\)).*/\1/p' || true)
    echo "  UI scale $scale% ($asked) on ${sw}x${sh}: window ${WIDTH}x${HEIGHT} at $X,$Y (wanted ${ww}x${wh}), canvas ${cw}x${ch}; mean difference ${diff:-?}"
    if [ "$WIDTH" != "$ww" ] || [ "$HEIGHT" != "$wh" ] || [ "$((Y + HEIGHT))" -gt "$sh" ] || ! awk -v d="${diff:-1}" 'BEGIN { exit !(d < 0.02) }'; then
        bad=$((bad + 1))
    fi
done
[ "$bad" -eq 0 ] && echo "  ui scale ok"
