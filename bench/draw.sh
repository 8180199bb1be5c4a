#!/usr/bin/env bash
# The drawing benchmark: frames a second the window draws in each scene, under a virtual X display with Mesa's
# software OpenGL unless DISPLAY is set, its rasteriser held to THREADS threads (LP_NUM_THREADS; a modest
# laptop's integrated graphics or a busy machine leaves about three). Scenes:
#   Title   the title screen, uncapped
#   Level   the level without towers, uncapped
#   Board   the level with the auto player's full board (24 towers, from 15 minutes of headless autoplay) at 3x speed, uncapped
#   Board60 the same capped at 60 frames a second, where the frame times' 95th percentile is what counts
#   Stress  the "Stress" scene, uncapped, with a fifth of the frames
# Every run has the same seed: the stress scene's towers and enemies are drawn by lot, and one lot drew half again
# the vertices of another. Each scene runs FRAMES frames RUNS times; the game logs the rate of the second half of each run (the level's
# countdown is over by then) and, from builds that have it, `--report` gives the frame times and the processor
# milliseconds of a frame (every thread's, the rasteriser's among them: the work a frame costs, which a shared
# machine's load changes far less than the rate). The median of the
# runs is printed. With --vs OTHER, OTHER (a roost.dll, e.g. of main's build in its own output folder) runs
# turn about with this build, run for run, and the ratio this/OTHER of each pair is printed: on a shared
# machine only figures taken in the same minutes compare.
#
#   bash bench/draw.sh [--frames N] [--threads T] [--runs R] [--vs OTHER/roost.dll] [SCENE ...]
#   (defaults: 1200 frames, 3 threads, 3 runs, every scene; Release build; five to ten minutes in all, most of
#   them the stress scene's 240 frames a run at a few frames a second)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
frames=1200 threads=3 runs=3 other="" scenes=()
while [ $# -gt 0 ]; do
    case "$1" in
        --frames) frames=$2; shift 2 ;;
        --threads) threads=$2; shift 2 ;;
        --runs) runs=$2; shift 2 ;;
        --vs) other=$(realpath "$2"); shift 2 ;;
        *) scenes+=("$1"); shift ;;
    esac
done
[ ${#scenes[@]} -gt 0 ] || scenes=(Title Level Board Board60 Stress)
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
roost="$(ls "$PWD"/src/Desktop/bin/Release/net*/roost.dll | head -1)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# No sound device (the default names a card no machine has), so the runs are alike with or without a sound
# card. ALSA's null device would do the same, but it never blocks: the mixer's thread spun a whole core on it.
printf 'pcm.!default { type hw card 31 }\nctl.!default { type hw card 31 }\n' >"$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf" LP_NUM_THREADS="$threads"

display=()
[ -n "${DISPLAY:-}" ] || display=(xvfb-run -a -s "-screen 0 1280x1024x24")

# The full board: the auto player's kept board after a quarter of an hour, played at 3x.
mkdir -p "$work/board"
dotnet "$roost" --headless --autoplay --seed 1 --seconds 900 --data-dir "$work/board" >/dev/null
sed -i '0,/{/s//{"game-speed": 3,/' "$work/board/settings.json"
rm -f "$work/board"/settings.json.backup-* "$work/board/roost.log"

# One run of build $1 in scene $2: prints "fps p95 cpu" (p95 "-" from a build without the report, cpu "-" from
# one whose report has no processor time).
run() {
    local dll=$1 scene=$2 data n=$frames fps=0 start=$2
    data=$(mktemp -d -p "$work")
    case "$scene" in
        Title) ;;
        Level) start=Game ;;
        Board) start=Game; cp "$work/board/settings.json" "$data/" ;;
        Board60) start=Game; fps=60; cp "$work/board/settings.json" "$data/" ;;
        Stress) n=$((frames / 5)) ;;
    esac
    local json
    json=$("${display[@]}" dotnet "$dll" --scene "$start" --seed 1 --fps "$fps" --frames "$n" --data-dir "$data" --report 2>/dev/null || true)
    if [ -z "$json" ]; then
        # A build without the window's report: the rate from the log alone.
        "${display[@]}" dotnet "$dll" --scene "$start" --seed 1 --fps "$fps" --frames "$n" --data-dir "$data" >/dev/null 2>&1
    fi
    local rate p95 cpu
    rate=$(sed -n 's/.*second half drew \([0-9.]*\) frames a second.*/\1/p' "$data/roost.log")
    p95=$(printf '%s' "$json" | sed -n 's/.*"frameP95Ms":\([0-9.]*\).*/\1/p')
    cpu=$(printf '%s' "$json" | sed -n 's/.*"secondHalfCpuMs":\([0-9.]*\).*/\1/p')
    echo "${rate:-0} ${p95:--} ${cpu:--}"
}

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "LP_NUM_THREADS=$threads, $frames frames a run ($((frames / 5)) in Stress), $runs runs"
if [ -z "$other" ]; then
    printf '%-8s %10s %10s %10s   %s\n' scene "median fps" "p95 ms" "cpu ms" "runs (fps)"
else
    printf '%-8s %10s %10s %10s %10s %10s   %s\n' scene "median fps" "p95 ms" "cpu ms" "other fps" "other p95" "median ratio (runs)"
fi
# The median of a column of figures, builds without the figure ("-") left out.
figures() { { grep -v '^-$' || true; } | median; }
for scene in "${scenes[@]}"; do
    rates=() p95s=() cpus=() others=() otherp95s=() ratios=()
    for ((i = 1; i <= runs; i++)); do
        read -r rate p95 cpu < <(run "$roost" "$scene")
        rates+=("$rate") p95s+=("$p95") cpus+=("$cpu")
        if [ -n "$other" ]; then
            read -r orate op95 _ < <(run "$other" "$scene")
            others+=("$orate") otherp95s+=("$op95")
            ratios+=("$(awk -v a="$rate" -v b="$orate" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }')")
        fi
    done
    med=$(printf '%s\n' "${rates[@]}" | median)
    p95=$(printf '%s\n' "${p95s[@]}" | figures)
    cpu=$(printf '%s\n' "${cpus[@]}" | figures)
    if [ -z "$other" ]; then
        printf '%-8s %10s %10s %10s   %s\n' "$scene" "$med" "$p95" "$cpu" "${rates[*]}"
    else
        omed=$(printf '%s\n' "${others[@]}" | median)
        op95=$(printf '%s\n' "${otherp95s[@]}" | figures)
        rmed=$(printf '%s\n' "${ratios[@]}" | median)
        printf '%-8s %10s %10s %10s %10s %10s   %s (%s)\n' "$scene" "$med" "$p95" "$cpu" "$omed" "$op95" "$rmed" "${ratios[*]}"
    fi
done
