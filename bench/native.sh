#!/usr/bin/env bash
# The native build against the JIT build, run for run in turn (on a shared machine only figures taken in the
# same minutes compare): medians of RUNS runs of
#   start      `--headless --frames 1`, from the process's start to its exit (wall milliseconds)
#   first      the window's first frame, in milliseconds after the process started (the game's own log line)
#   hour       an autoplay hour headless (216,000 frames, seed 1): simulated seconds a wall second over the
#              whole hour, over its first five minutes and over the 55 after them (the game's own wall clock)
#   rss        peak resident memory in MiB: the level in the window for 20 s, and ten minutes of headless autoplay
# The native build is release/package.sh's (published here into out/bench-native), the JIT one the Release
# build's executable (src/Desktop/bin/Release), as `dotnet build -c Release` leaves it.
#
#   bash bench/native.sh [--runs R]     (default 5 runs; about a minute a run; under xvfb-run unless DISPLAY is set)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs=5
[ "${1:-}" != "--runs" ] || runs=$2
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"; fi
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishAot=true -o out/bench-native -v q -nologo >/dev/null
jit="$(ls "$PWD"/src/Desktop/bin/Release/net*/roost | head -1)"
native="$PWD/out/bench-native/roost"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"

ms() { echo $(( $(date +%s%N) / 1000000 )); }
wall() { python3 -c "import json,sys; print(json.load(sys.stdin)['wallSeconds'])"; }

measure() { # NAME BINARY: one line of figures
    local bin=$2 d t0 start first w5 w60 rss_window rss_headless
    d=$(mktemp -d -p "$work")
    t0=$(ms); "$bin" --headless --frames 1 --data-dir "$d/start"; start=$(( $(ms) - t0 ))
    # A run that fails leaves its figure out (nan) rather than stopping the whole comparison.
    "$bin" --frames 30 --data-dir "$d/first" >/dev/null 2>&1 || echo "$1: the window run ended with $?" >&2
    first=$(sed -n 's/.*First frame shown \([0-9]*\) ms.*/\1/p' "$d/first/roost.log")
    w5=$("$bin" --headless --autoplay --seconds 300 --seed 1 --report | wall)
    w60=$("$bin" --headless --autoplay --seconds 3600 --seed 1 --report | wall)
    /usr/bin/time -o "$d/rss" -f '%M' "$bin" --scene Game --frames 1200 --data-dir "$d/level" >/dev/null 2>&1 || true
    rss_window=$(tail -1 "$d/rss")
    /usr/bin/time -o "$d/rss" -f '%M' "$bin" --headless --autoplay --seconds 600 --seed 1 >/dev/null
    rss_headless=$(tail -1 "$d/rss")
    echo "$1 $start ${first:-nan} $w5 $w60 ${rss_window:-nan} ${rss_headless:-nan}"
}

for _ in $(seq 1 "$runs"); do
    measure native "$native"
    measure jit "$jit"
done >"$work/runs"

python3 - "$work/runs" <<'PY'
import statistics, sys
rows = {}
for line in open(sys.argv[1]):
    name, *v = line.split()
    rows.setdefault(name, []).append([float(x) for x in v])
def med(name, f):
    values = [v for v in (f(r) for r in rows[name]) if v == v]
    return statistics.median(values) if values else float("nan")
figures = [
    ("--headless --frames 1, start to exit (ms)", lambda r: r[0], "{:.0f}"),
    ("window: first frame after the start (ms)", lambda r: r[1], "{:.0f}"),
    ("autoplay hour: simulated s a wall s", lambda r: 3600 / r[3], "{:,.0f}"),
    ("  its first five minutes", lambda r: 300 / r[2], "{:,.0f}"),
    ("  the 55 minutes after them", lambda r: 3300 / (r[3] - r[2]), "{:,.0f}"),
    ("peak memory, level in the window 20 s (MiB)", lambda r: r[4] / 1024, "{:.0f}"),
    ("peak memory, 10 min headless autoplay (MiB)", lambda r: r[5] / 1024, "{:.0f}"),
]
n = len(rows["native"])
print(f"| medians of {n} runs each, in turn | native | JIT | native / JIT |")
print("| --- | ---: | ---: | ---: |")
for label, f, fmt in figures:
    a, b = med("native", f), med("jit", f)
    print(f"| {label} | {fmt.format(a)} | {fmt.format(b)} | {a / b:.2f} |")
PY
