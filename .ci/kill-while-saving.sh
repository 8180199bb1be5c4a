#!/usr/bin/env bash
# Kills a headless game with SIGKILL at random moments while it plays and saves (a headless run flushes
# its settings every two simulated seconds, many times a real second), then checks that the save reads:
# the game must start from the last or an earlier save, never from a new player. Usage:
#   bash .ci/kill-while-saving.sh [RUNS] [DATA_DIR]
# With WINDOW=1 (inside a display, e.g. under xvfb-run) it kills the windowed level instead, which saves
# every two real seconds, so the kills come later.
# Prints one line per failed run and a summary; exits non-zero if any run failed.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs=${1:-200}
data=${2:-$(mktemp -d)}
ROOST="$(ls "$PWD"/src/Desktop/bin/Debug/net*/roost.dll 2>/dev/null | head -1)"
[ -n "$ROOST" ] || { dotnet build src/Desktop -v q >/dev/null && ROOST="$(ls "$PWD"/src/Desktop/bin/Debug/net*/roost.dll | head -1)"; }
check="$data/../check-$$.json"
bad=0 restored=0 fresh=0 midwrite=0 prev=""
if [ "${WINDOW:-0}" = 1 ]; then run=(--scene Game --autoplay); low=1.5; span=4000
else run=(--headless --autoplay --seconds 100000); low=0.4; span=2000; fi
for i in $(seq 1 "$runs"); do
    dotnet "$ROOST" "${run[@]}" --data-dir "$data" >/dev/null 2>"$data/../err-$$" &
    game=$!
    # Between 0.4 s (start-up, the first writes) and 2.4 s: anywhere in the run of saves.
    sleep "$(awk -v r="$RANDOM" -v low="$low" -v span="$span" 'BEGIN { printf "%.3f", low + (r % span) / 1000 }')"
    kill -KILL "$game" 2>/dev/null
    wait "$game" 2>/dev/null
    # A temporary file left behind means the kill landed in the middle of a write.
    ls -A "$data" | grep -q '\.tmp$' && midwrite=$((midwrite + 1))
    if grep -q 'could not be read' "$data/../err-$$"; then
        grep -q 'starts from the backup' "$data/../err-$$" && restored=$((restored + 1))
        echo "run $i: the start before it said: $(cat "$data/../err-$$")"
    fi
    if [ ! -e "$data/settings.json" ]; then
        [ -z "$prev" ] && { fresh=$((fresh + 1)); continue; }  # killed before the very first save
        echo "run $i: no settings file after a save existed"; bad=$((bad + 1)); continue
    fi
    if ! dotnet "$ROOST" --data-dir "$data" --export "$check" >/dev/null 2>"$data/../exp-$$"; then
        echo "run $i: $(cat "$data/../exp-$$")"; bad=$((bad + 1)); continue
    fi
    prev=yes
done
ls "$data"/settings.json.unreadable-* >/dev/null 2>&1 && { echo "files kept aside as unreadable: $(ls "$data"/settings.json.unreadable-* | wc -l)"; bad=$((bad + 1)); }
echo "kills: $runs, in the middle of a write: $midwrite, unreadable saves: $bad, starts from a backup: $restored, killed before the first save: $fresh"
echo "final save: $(grep -o '"current-level": *[0-9]*' "$data/settings.json"), backups: $(ls "$data"/settings.json.backup-* 2>/dev/null | wc -l)"
rm -f "$check" "$data/../err-$$" "$data/../exp-$$"
[ "$bad" -eq 0 ]
