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

# Canvas pixel (540 x 960) to window pixel, through the letterbox.
to_window() {
    awk -v w="$WIDTH" -v h="$HEIGHT" -v cx="$1" -v cy="$2" 'BEGIN {
        s = (w / 540 < h / 960) ? w / 540 : h / 960
        printf "%d %d\n", (w - 540 * s) / 2 + cx * s, (h - 960 * s) / 2 + cy * s }'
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
# The canvas part of the X server's picture of the screen, at the canvas's own 540 x 960.
capture() {
    import -window root "$shots/root.png"
    read -r cx cy cw ch < <(awk -v x="$X" -v y="$Y" -v w="$WIDTH" -v h="$HEIGHT" 'function round(v) { return int(v + 0.5) } BEGIN {
        s = (w / 540 < h / 960) ? w / 540 : h / 960
        printf "%d %d %d %d\n", x + round((w - 540 * s) / 2), y + round((h - 960 * s) / 2), round(540 * s), round(960 * s) }')
    convert "$shots/root.png" -crop "${cw}x${ch}+${cx}+${cy}" +repage -resize '540x960!' "$shots/$1"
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
