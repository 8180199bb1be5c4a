# Sourced by the scripts that play the window with xdotool: open_level starts the level in the background
# and waits for its window; to_window and click work in canvas pixels (540 x 960) through the letterbox.
# key presses a key until the log answers; count, wait_for and capture read the log and save the canvas part
# of the screen into $shots.
# Sourced with the script's own arguments, DATA_DIR SHOT_DIR: sets $data, $shots and $log (the data folder's
# roost.log) and makes both folders. Needs $ROOST; open_level sets $game, $wid and the window geometry.
data="$1" shots="$2"
mkdir -p "$data" "$shots"
log="$data/roost.log"

# Writes the data folder's ads.json for a simulated network that always fills: loads take $1 s, videos $2 s.
certain_ads() {
    cat >"$data/ads.json" <<JSON
{ "rewardedVideoUnitId": "ci/rewarded", "testDeviceId": "ci-device",
  "network": { "fillRate": 1.0, "loadSeconds": $1, "initSeconds": 0.2, "viewing": 0, "videoSeconds": $2, "seed": 1 } }
JSON
}

# Starts the level, or the scene named by $start_scene.
open_level() {
    dotnet "$ROOST" --scene "${start_scene:-Game}" --seed 5 --frames "${FRAMES:-5400}" --data-dir "$data" "$@" &
    game=$!
    trap 'kill $game 2>/dev/null || true' EXIT
    wid=$(timeout 60 xdotool search --sync --name '^Roost$' | head -1)
    for _ in $(seq 1 300); do grep -q 'Window ready' "$log" 2>/dev/null && break; sleep 0.1; done
    eval "$(xdotool getwindowgeometry --shell "$wid")"
    echo "  window ${WIDTH}x${HEIGHT}"
}

# The letterbox, the one place it is worked out: the canvas (540 x 960) as large as the window holds whole, at
# UI scale $1 percent (default 100; below 100 the canvas shrinks inside the window, never past it), centred.
# Prints its factor and its left and top offsets in the window.
letterbox() {
    awk -v w="$WIDTH" -v h="$HEIGHT" -v s="${1:-100}" 'function min(a, b) { return a < b ? a : b } BEGIN {
        f = min(w / 540, h / 960) * min(1, s / 100)
        printf "%.17g %.17g %.17g\n", f, (w - 540 * f) / 2, (h - 960 * f) / 2 }'
}

# Canvas pixel (540 x 960) to window pixel, through the letterbox.
to_window() {
    local f ox oy
    read -r f ox oy < <(letterbox)
    awk -v f="$f" -v ox="$ox" -v oy="$oy" -v cx="$1" -v cy="$2" 'BEGIN { printf "%d %d\n", ox + cx * f, oy + cy * f }'
}

# The canvas on the screen at UI scale $1 (default 100), in whole pixels: left, top, width, height.
canvas_rect() {
    local f ox oy
    read -r f ox oy < <(letterbox "${1:-100}")
    awk -v x="$X" -v y="$Y" -v f="$f" -v ox="$ox" -v oy="$oy" 'function round(v) { return int(v + 0.5) } BEGIN {
        printf "%d %d %d %d\n", x + round(ox), y + round(oy), round(540 * f), round(960 * f) }'
}

click() {
    read -r x y < <(to_window "$1" "$2")
    xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 sleep 0.12 mouseup 1
}

# How many log lines hold $1.
count() { grep -c -- "$1" "$log" 2>/dev/null || true; }
# Waits up to $2 seconds for a log line holding $1 beyond the $3 already there.
wait_for() {
    local text=$1 seconds=$2 before=${3:-0}
    for _ in $(seq 1 $((seconds * 10))); do [ "$(count "$text")" -gt "$before" ] && return 0; sleep 0.1; done
    echo "  no \"$text\" in the log within ${seconds}s"
    return 1
}
# The canvas part of a picture of the screen ($2, the X server's own when not given, taken now), at the
# canvas's own 540 x 960, into $shots/$1; $3 is the UI scale (default 100).
capture() {
    local root=${2:-$shots/root.png}
    [ -n "${2:-}" ] || import -window root "$root"
    read -r cx cy cw ch < <(canvas_rect "${3:-100}")
    convert "$root" -crop "${cw}x${ch}+${cx}+${cy}" +repage -resize '540x960!' "$shots/$1"
}

# Presses key $1 the way a hand would until a new log line holds $2 (at most three times).
key() {
    local name=$1 text=$2 before
    before=$(count "$text")
    for attempt in 1 2 3; do
        xdotool windowfocus --sync "$wid" keydown "$name" sleep 0.1 keyup "$name"
        wait_for "$text" 2 "$before" >/dev/null && return 0
        echo "  key $name $attempt not seen, sending it again"
    done
    return 1
}
