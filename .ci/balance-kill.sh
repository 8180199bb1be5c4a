#!/usr/bin/env bash
# A balance report killed (SIGKILL, then SIGTERM) while its workers play must take them with it: within five
# seconds of the kill no worker is still running (one that has ended but waits to be reaped counts as ended).
# Usage: balance-kill.sh OUT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
out="$1"
rm -rf "$out"
mkdir -p "$out"

running() { local state; state=$(ps -o stat= -p "$1" 2>/dev/null) && [[ "$state" != Z* ]]; }

for signal in KILL TERM; do
    # Long runs, so only the kill can end them.
    dotnet "$ROOST" --balance 2 --workers processes --seconds 100000 --out "$out/$signal" >"$out/$signal.out" 2>&1 &
    report=$!
    workers=""
    for _ in $(seq 1 150); do
        workers=$(pgrep -P "$report" | tr '\n' ' ' || true)
        [ "$(wc -w <<<"$workers")" -ge 2 ] && break
        sleep 0.1
    done
    [ "$(wc -w <<<"$workers")" -ge 2 ] || { echo "  SIG$signal: the report started no two workers"; kill -KILL "$report"; exit 1; }
    # Let them get into their games.
    sleep 1
    kill "-$signal" "$report"
    wait "$report" 2>/dev/null || true
    left=""
    for _ in $(seq 1 50); do
        left=""
        for w in $workers; do running "$w" && left="$left $w"; done
        [ -z "$left" ] && break
        sleep 0.1
    done
    if [ -n "$left" ]; then
        echo "  SIG$signal: workers$left still running after the report was killed"
        for w in $left; do kill -KILL "$w" 2>/dev/null || true; done
        exit 1
    fi
    echo "  SIG$signal: the workers $workers ended with the report"
done
echo "  balance kill ok"
