#!/usr/bin/env bash
# The first window checks, one case a run (inside xvfb-run):
#   capture  the level held on its last frame once the game has saved its screenshot of it (level.png), the
#            screen captured by the X server and cut to the canvas (window-canvas.png), then the window closed
#            the way a window manager's close button does; prints how long the process took to end after it
#   click    PLAY clicked the way a hand would (press, a moment, release), after-click.png the run's last frame
#   key      PLAY pressed with Enter
# Usage: smoke-e2e.sh DATA_DIR SHOT_DIR CASE. Needs $ROOST (the built roost.dll) and $CI_DIR.
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$1" "$2"
case "$3" in
    capture)
        start_scene=Game FRAMES=240 open_level --hold --screenshot "$shots/level.png"
        for _ in $(seq 1 600); do grep -q 'Screenshot saved' "$log" 2>/dev/null && break; sleep 0.1; done
        capture window-canvas.png
        echo "  geometry $X $Y $WIDTH $HEIGHT"
        # Timed from the message's delivery: the helper's own start-up is no part of the game's close.
        python3 "$CI_DIR/close-window.py" "$wid"
        start=$(date +%s%N)
        code=0
        wait "$game" || code=$?
        trap - EXIT
        echo "  closed $code $(( ($(date +%s%N) - start) / 1000000 ))"
        ;;
    click)
        start_scene=Title FRAMES=900 open_level --screenshot "$shots/after-click.png"
        # A press and release that land in one input poll are no click; on a loaded machine that can happen,
        # so a missed click is sent again (at most three times) until the game logs the press.
        for attempt in 1 2 3; do
            click 270 730
            wait_for 'Play pressed' 2 >/dev/null && break
            echo "  click $attempt not seen, sending it again"
        done
        wait "$game"
        ;;
    key)
        start_scene=Title FRAMES=900 open_level
        key Return 'Play pressed' || true
        wait "$game"
        ;;
esac
trap - EXIT
echo "  presses logged: $(count 'Play pressed')"
echo "  smoke ok"
