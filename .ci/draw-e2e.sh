#!/usr/bin/env bash
# The picture cache and the frame times in the window. The title, the level with a full board (the auto
# player's, kept from a quarter of an hour of headless autoplay, at 3x speed) and the stress scene (a crowd of
# walkers copied from their flip-books, damage numbers copied as they rise and fade) each draw their last frame a
# second time through the cache and once more with every shape drawn directly (ROOST_DIRECT_DRAW is what the
# second does): at most 0.1 % of the pixels may differ by more than the log's tolerance. The level's run is capped at
# 60 and asks for the report, whose 95th percentile frame time is printed, not judged: the machine running the
# checks is not the one the game is measured on.
# Usage (inside xvfb-run): draw-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"

mkdir -p "$data/board" "$data/title" "$data/stress"
dotnet "$ROOST" --headless --autoplay --seed 1 --seconds 900 --data-dir "$data/board" >/dev/null
sed -i '0,/{/s//{"game-speed": 3,/' "$data/board/settings.json"

# Prints the share of differing pixels in percent from the comparison line of log $1, and the line itself.
compared() {
    local line
    line=$(grep 'Drawn both ways:' "$1" | tail -1)
    [ -n "$line" ] || { echo "  no comparison in $1"; return 1; }
    echo "  ${line#*Drawn both ways: }" >&2
    sed -n 's/.*(\([0-9.]*\) %).*/\1/p' <<<"$line"
}

status=0
ROOST_COMPARE_DRAW=1 dotnet "$ROOST" --scene Title --frames 120 --data-dir "$data/title" --screenshot "$shots/title.png" >/dev/null
title=$(compared "$data/title/roost.log")
report=$(ROOST_COMPARE_DRAW=1 dotnet "$ROOST" --scene Game --fps 60 --frames 900 --report --data-dir "$data/board" --screenshot "$shots/board.png")
board=$(compared "$data/board/roost.log")
ROOST_COMPARE_DRAW=1 dotnet "$ROOST" --scene Stress --frames 150 --data-dir "$data/stress" --screenshot "$shots/stress.png" >/dev/null
stress=$(compared "$data/stress/roost.log")
for share in "$title" "$board" "$stress"; do
    awk -v s="$share" 'BEGIN { exit !(s <= 0.1) }' || { echo "  $share % of the pixels differ between the two ways of drawing"; status=1; }
done

p95=$(sed -n 's/.*"frameP95Ms":\([0-9.]*\).*/\1/p' <<<"$report")
median=$(sed -n 's/.*"frameMedianMs":\([0-9.]*\).*/\1/p' <<<"$report")
pictures=$(sed -n 's/.*"cachedPictures":\([0-9]*\).*/\1/p' <<<"$report")
[ -n "$p95" ] || { echo "  no frame times in the report: $report"; status=1; }
echo "  full board at 3x, capped at 60: 95th percentile frame ${p95:-?} ms, median ${median:-?} ms, $pictures pictures in the cache"
grep -q 'Frame times over the run: ' "$data/board/roost.log" || { echo "  no frame times in the log"; status=1; }
[ "$status" -eq 0 ] && echo "  draw ok"
exit "$status"
