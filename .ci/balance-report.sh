#!/usr/bin/env bash
# A balance report from the command line: two seeded autoplay runs of a minute of game time each, and two
# days of the daily player's twenty minutes, played in processes of their own, must write the report folder:
# the tables (a row per sample per seed, sampled every 5 game seconds, so 13 a seed), the climb's tables, the
# summary and five PNG plots of the plot size. The same report played on threads of one process must hold the
# same tables but for the wall times.
# Usage: balance-report.sh OUT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
out="$1"
rm -rf "$out"
start=$(date +%s%N)
dotnet "$ROOST" --balance 2 --seconds 60 --days 2 --seed 1 --out "$out"
echo "  took $(( ($(date +%s%N) - start) / 1000000 )) ms"
for f in samples.csv levels.csv runs.csv towers.csv level-seconds.csv bosses.csv currencies.csv daily-levels.csv summary.md; do
    [ -s "$out/$f" ] || { echo "  $f is missing or empty"; exit 1; }
done
rows=$(($(wc -l <"$out/samples.csv") - 1))
[ "$rows" -eq 26 ] || { echo "  samples.csv has $rows rows, not 26"; exit 1; }
for plot in level-over-time gold-over-time damage-share holdings-over-time daily-level; do
    size=$(identify -format '%wx%h' "$out/$plot.png" 2>/dev/null) || { echo "  $plot.png does not read as an image"; exit 1; }
    [ "$size" = "1200x700" ] || { echo "  $plot.png is $size, not 1200x700"; exit 1; }
done
grep -q '^## The daily player' "$out/summary.md" || { echo "  the summary lacks the daily player"; exit 1; }
grep -q '^| 1 |' "$out/summary.md" && grep -q '^| 2 |' "$out/summary.md" || { echo "  the summary lacks a seed's row"; exit 1; }
dotnet "$ROOST" --balance 2 --seconds 60 --days 2 --seed 1 --workers threads --out "$out/threads" >/dev/null
for f in samples.csv levels.csv towers.csv level-seconds.csv bosses.csv currencies.csv daily-samples.csv daily-levels.csv; do
    cmp -s "$out/$f" "$out/threads/$f" || { echo "  $f differs when the runs play on threads"; exit 1; }
done
echo "  the runs on threads wrote the same tables"
echo "  balance ok"
