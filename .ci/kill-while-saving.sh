#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while it writes its save, and checks after every kill that
# the save survived. The game runs with ROOST_SAVE_STRESS_KB set: every frame it changes a counter and a
# padding value of that many kilobytes, and writes the whole file (a temporary file, flushed, the old file
# copied to the newest backup, then a rename), so most kills land in the middle of a write. A temporary file
# left behind after a kill is such a kill; they are counted by the step they cut.
# After each kill: settings.json and every backup must read as JSON, hold the player (the diamonds seeded at
# the start: a new player has none) and a counter no lower than after the last kill (the next start goes on
# from the last save, or from the previous one when it says so); no file may be kept aside as unreadable.
# At the end the game starts once more without the knob and its --export must read the save.
# Usage: bash .ci/kill-while-saving.sh [KILLS] [DATA_DIR]
#   KILLS     kills in all (default 200), shared among LANES games killed side by side (default 8);
#   WINDOW=1  kill the windowed level instead (inside a display, e.g. under xvfb-run; LANES default 3);
#   STRESS_KB padding per write (default 64, in the window 1024).
# CI (.ci/run) runs 200 kills headless and 24 in the window (four games side by side), and wants at least a quarter of the headless kills
# and one of the windowed ones in the middle of a write.
# Prints one line per failed check and a summary; exits non-zero if any check failed.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
kills=${1:-200}
root=${2:-$(mktemp -d)}
window=${WINDOW:-0}
lanes=${LANES:-$([ "$window" = 1 ] && echo 3 || echo 8)}
# The window spends most of a frame drawing: larger writes keep its kills as likely to land in one.
export ROOST_SAVE_STRESS_KB=${STRESS_KB:-$([ "$window" = 1 ] && echo 1024 || echo 64)}
ROOST="$(ls "$PWD"/src/Desktop/bin/Debug/net*/roost.dll 2>/dev/null | head -1)"
[ -n "$ROOST" ] || { dotnet build src/Desktop -v q >/dev/null && ROOST="$(ls "$PWD"/src/Desktop/bin/Debug/net*/roost.dll | head -1)"; }
# A windowed run is watched from its first drawn frames, a headless one from the knob's start.
if [ "$window" = 1 ]; then run=(--scene Game --autoplay); started='Window ready'
else run=(--headless --autoplay --seconds 100000); started='Save stress'; fi

# Reads the folder's save and its backups; prints the save's counter, or what is wrong on stderr (exit 1).
check_save() {
    python3 - "$1" "$2" <<'PY'
import glob, json, sys
folder, last = sys.argv[1], int(sys.argv[2])
problems, count = [], None
for path in [folder + "/settings.json"] + sorted(glob.glob(folder + "/settings.json.backup-*")):
    try:
        with open(path, encoding="utf-8") as f:
            values = json.load(f)
        player = json.loads(values["UserData"])
        if player.get("diamond") != 20:
            problems.append(f"{path} holds a new player")
        if path.endswith("settings.json"):
            count = values.get("save-stress-count", 0)
    except Exception as e:
        problems.append(f"{path} does not read: {e}")
if count is not None and count < last:
    problems.append(f"the save's counter went back from {last} to {count}")
if glob.glob(folder + "/settings.json.unreadable-*"):
    problems.append("a file was kept aside as unreadable")
for p in problems:
    print(p, file=sys.stderr)
print(count if count is not None else last)
sys.exit(1 if problems else 0)
PY
}

# One lane: its own data folder, killed $2 times; writes its tallies to $1/tally.
lane() {
    local dir=$1 n=$2 last=0 bad=0 midnew=0 midbackup=0 restored=0 early=0 game count
    mkdir -p "$dir"
    # A player richer than a new one (20 diamonds that autoplay never spends), so the two are told apart.
    echo '{ "UserData": "{\"gold\":999,\"diamond\":20,\"towerLevel\":1}" }' >"$dir/settings.json"
    for i in $(seq 1 "$n"); do
        rm -f "$dir/roost.log"
        dotnet "$ROOST" "${run[@]}" --data-dir "$dir" >/dev/null 2>"$dir/err" &
        game=$!
        for _ in $(seq 1 500); do grep -q "$started" "$dir/roost.log" 2>/dev/null && break; sleep 0.02; done
        # Anywhere in the first stretch of writes (headless, the first one comes with the first frame).
        sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.05 + (r % 600) / 1000 }')"
        kill -KILL "$game" 2>/dev/null
        wait "$game" 2>/dev/null
        # The new file's temporary lives from its first byte to the last rename; the backup's copy only while
        # the old file is copied aside, in between.
        if ls -A "$dir" | grep -q '^\.settings\.json\..*\.backup\.tmp$'; then midbackup=$((midbackup + 1))
        elif ls -A "$dir" | grep -Eq '^\.settings\.json\.[0-9a-f]+\.tmp$'; then midnew=$((midnew + 1)); fi
        grep -q 'starts from the backup' "$dir/err" && restored=$((restored + 1))
        grep -q 'could not be read' "$dir/err" && { echo "kill $i in $dir: the start before it said: $(cat "$dir/err")"; bad=$((bad + 1)); }
        if ! count=$(check_save "$dir" "$last" 2>"$dir/problems"); then
            sed "s|^|kill $i in $dir: |" "$dir/problems"
            bad=$((bad + 1))
        fi
        [ "$count" = "$last" ] && early=$((early + 1))
        last=$count
    done
    # The game without the knob starts from what the kills left, and the save reads as a save.
    if ! dotnet "$ROOST" --headless --frames 5 --data-dir "$dir" >/dev/null 2>"$dir/err" || [ -s "$dir/err" ] \
        || ! dotnet "$ROOST" --data-dir "$dir" --export "$dir/exported.json" >/dev/null 2>>"$dir/err" \
        || ! check_save "$dir" "$last" >/dev/null 2>>"$dir/err"; then
        echo "$dir: the last start or the export failed: $(cat "$dir/err")"
        bad=$((bad + 1))
    fi
    echo "$n $midnew $midbackup $restored $early $bad $last" >"$dir/tally"
}

for l in $(seq 1 "$lanes"); do
    share=$(( kills / lanes + (l <= kills % lanes ? 1 : 0) ))
    lane "$root/lane-$l" "$share" &
done
wait

read -r total midnew midbackup restored early bad < <(cat "$root"/lane-*/tally | awk '
    { n += $1; a += $2; b += $3; r += $4; e += $5; x += $6 } END { print n, a, b, r, e, x }')
echo "kills: $total ($([ "$window" = 1 ] && echo windowed || echo headless), $lanes side by side), in the middle of a write: $((midnew + midbackup)) (writing the new file or moving the backups: $midnew, copying the old file to the newest backup: $midbackup), no save since the last kill: $early, starts from a backup: $restored, failed checks: $bad"
echo "saves written in all: $(cat "$root"/lane-*/tally | awk '{ s += $7 } END { print s }')"
[ "$bad" -eq 0 ] && [ "$total" -gt 0 ]
