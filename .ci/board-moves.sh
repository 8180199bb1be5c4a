# Sourced by the scripts that move towers with the mouse, after window-e2e.sh. The game writes its board to
# the log on every change ("Board: gun.1.1 - aoe.1.1 ..." per pedestal); that is what these read.

# Canvas pixel of pedestal i: five columns 1.3 apart, active rows at 3.4, 2.1, 0.8, -0.5, the bench at -4.7.
pedestal() {
    awk -v i="$1" 'BEGIN {
        split("3.4 2.1 0.8 -0.5 -4.7", rows, " ")
        x = (i % 5 - 2) * 1.3; y = rows[int(i / 5) + 1]
        printf "%d %d\n", 270 + x * 54, 480 - y * 54 }'
}
board() { grep 'Board:' "$log" | tail -1 | sed 's/.*Board: //'; }
lines() { grep -c 'Board:' "$log" 2>/dev/null || echo 0; }
wait_change() {
    local before=$1
    for _ in $(seq 1 50); do [ "$(lines)" -gt "$before" ] && return 0; sleep 0.1; done
    return 1
}
drag() {
    local from=$1 onto=$2 shot=${3:-}
    drag_to "$from" $(pedestal "$onto") "$shot"
}
# Drags the tower on pedestal i to canvas pixel (x, y), with an optional screenshot before the release.
drag_to() {
    local from=$1 shot=${4:-}
    read -r fx fy < <(pedestal "$from"); read -r fx fy < <(to_window "$fx" "$fy")
    read -r tx ty < <(to_window "$2" "$3")
    xdotool mousemove --window "$wid" "$fx" "$fy" mousedown 1 sleep 0.15
    for k in 1 2 3 4 5 6; do
        xdotool mousemove --window "$wid" $((fx + (tx - fx) * k / 6)) $((fy + (ty - fy) * k / 6)) sleep 0.06
    done
    sleep 0.25
    if [ -n "$shot" ]; then import -window root "$shot" 2>/dev/null || true; fi
    xdotool mouseup 1
}

# Buys towers until two of the first ones are equal (at least four; the buy button sits at the bottom
# middle); sets $buys and $pair ("a b", the two equal pedestals).
buy_pair() {
    buys=0
    while :; do
        before=$(lines)
        click 270 905
        wait_change "$before" || { echo "  a buy was not seen"; exit 1; }
        buys=$((buys + 1))
        read -ra cells <<<"$(board)"
        pair=$(for ((i = 0; i < buys; i++)); do for ((j = i + 1; j < buys; j++)); do
            if [ "${cells[$i]}" = "${cells[$j]}" ]; then echo "$i $j"; fi; done; done | head -1)
        if [ "$buys" -ge 4 ] && [ -n "$pair" ]; then break; fi
        [ "$buys" -lt 10 ] || { echo "  ten towers and no equal pair: ${cells[*]}"; exit 1; }
    done
}
