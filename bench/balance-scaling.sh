#!/usr/bin/env bash
# How the wall time of a balance report grows with the number of runs played at once. For each N it runs
# `roost --balance N` (Release build, every run SECONDS game seconds, N runs at once: on threads of one process, or
# with WORKERS=processes a process each) REPEATS times and prints the median wall time of the whole report
# (start-up, play, tables and plots), the median of the runs' own play time (the world's stepping of each
# run), runs finished per wall second, and the
# efficiency: the wall time of the first N given (one run alone by default) over the wall time of N at once
# (1.00: N runs at once cost no more than one).
#
#   [WORKERS=threads|processes] bash bench/balance-scaling.sh [SECONDS] [REPEATS] [N ...]      (defaults: threads, 600, 3, 1 2 4 8 15)
#
# The machine's load average is printed first: other work on the machine slows the larger N first.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
workers=${WORKERS:-threads}
seconds=${1:-600}
repeats=${2:-3}
shift $(( $# > 2 ? 2 : $# ))
counts=("$@")
[ ${#counts[@]} -gt 0 ] || counts=(1 2 4 8 15)

dotnet build -c Release src/Desktop -v q -nologo >/dev/null
roost="$(ls "$PWD"/src/Desktop/bin/Release/net*/roost.dll | head -1)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "cores: $(nproc); load average before: $(cut -d' ' -f1-3 /proc/loadavg); $seconds game seconds a run on $workers, median of $repeats"
printf '%4s %10s %16s %14s %12s\n' N "wall s" "play s per run" "runs per s" efficiency
first=""
for n in "${counts[@]}"; do
    walls=() plays=()
    for ((r = 1; r <= repeats; r++)); do
        out="$work/n$n-$r"
        start=$(date +%s%N)
        dotnet "$roost" --balance "$n" --workers "$workers" --seconds "$seconds" --out "$out" >/dev/null
        walls+=("$(awk -v ns=$(( $(date +%s%N) - start )) 'BEGIN { printf "%.3f", ns / 1e9 }')")
        # The last column of runs.csv is each run's own play time.
        plays+=("$(tail -n +2 "$out/runs.csv" | awk -F, '{ print $NF }' | median)")
    done
    wall=$(printf '%s\n' "${walls[@]}" | median)
    play=$(printf '%s\n' "${plays[@]}" | median)
    first=${first:-$wall}
    printf '%4s %10.2f %16.2f %14.2f %12.2f\n' "$n" "$wall" "$play" "$(awk -v n="$n" -v w="$wall" 'BEGIN { print n / w }')" \
        "$(awk -v a="$first" -v b="$wall" 'BEGIN { print a / b }')"
done
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
