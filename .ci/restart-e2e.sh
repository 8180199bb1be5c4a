#!/usr/bin/env bash
# The board survives a restart: a headless autoplay run is stopped and started again on the same data folder
# and must stand the same towers on the same pedestals; then the level plays on and kills. Then the window:
# the level plays itself, the window is closed the way a window manager closes it, and the next start stands
# the board the window's log showed last.
# Usage (inside xvfb-run): restart-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll), $CI_DIR.
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"

field() { python3 -c "import json,sys; r=json.load(sys.stdin); v=r['$1']; print(' '.join(v) if isinstance(v, list) else v)"; }
headless() { dotnet "$ROOST" --headless --report --data-dir "$data" "$@"; }
# The log's board line ("Board: gun.1.5 - ...") as the report writes it ("0:gun:1:5 1:- ...").
logged_board() {
    grep -F 'Board:' "$log" | tail -1 | sed 's/.*Board: //' \
        | awk '{ for (i = 1; i <= NF; i++) { t = $i; if (t != "-") gsub(/\./, ":", t); printf "%s%d:%s", (i > 1 ? " " : ""), i - 1, t } print "" }'
}

first=$(headless --autoplay --seconds 300 --seed 1)
board=$(field board <<<"$first")
towers=$(field towers <<<"$first" | wc -w)
echo "  after 300 s of autoplay: level $(field level <<<"$first"), $towers towers"
[ "$towers" -gt 0 ] || { echo "  no tower stood after the first run"; exit 1; }

again=$(headless --frames 1 --seed 2)
[ "$(field board <<<"$again")" = "$board" ] || { echo "  the board after a restart differs:"; echo "    $board"; echo "    $(field board <<<"$again")"; exit 1; }
echo "  the restart stands the same $towers towers on the same pedestals"

on=$(headless --autoplay --seconds 120 --seed 3)
kills=$(field kills <<<"$on")
echo "  played on for 120 s: $kills kills, level $(field level <<<"$on")"
[ "$kills" -gt 0 ] || { echo "  the restored board killed nothing"; exit 1; }

FRAMES=100000 open_level --autoplay
sleep 12
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game" || { echo "  the window did not end cleanly"; exit 1; }
shown=$(logged_board)
restored=$(field board <<<"$(headless --frames 1 --seed 4)")
[ "$restored" = "$shown" ] || { echo "  the window's last board is not the one restored:"; echo "    $shown"; echo "    $restored"; exit 1; }
echo "  the window's board after closing it stands again: $(wc -w <<<"$(tr ' ' '\n' <<<"$restored" | grep -v ':-$')") towers"
echo "  restart ok"
