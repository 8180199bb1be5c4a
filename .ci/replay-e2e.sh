#!/usr/bin/env bash
# Replays: a headless autoplay run recorded and played back to the same report, a changed byte refused; then
# the window: a level lost by a player who does nothing, "Watch" pressed and the replay played to the step
# the level ended on; a recorded window run played back headless to the same final digest; the title's
# Replays list with its rows and an export; today's challenge started and left, its replay kept; a kept
# level played by --replay in a window that closes itself; and Watch late in a session: the third lost level,
# started in a world of its own, watched to where it ended from a file as small as the first level's.
# Usage (inside xvfb-run): replay-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll), $CI_DIR.
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"

# The report without its timing fields, one field a line.
figures() { python3 -c "import json,sys; r=json.load(sys.stdin); [r.pop(k) for k in ('wallSeconds','allocatedBytesPerFrame')]; print(json.dumps(r, sort_keys=True))"; }

# Clicks the "Watch" button over the road until the log says it was pressed (at most three times).
press_watch() {
    local before wx wy
    before=$(count "Watch pressed")
    read -r wx wy < <(to_window 270 663)
    for attempt in 1 2 3; do
        xdotool mousemove --window "$wid" "$wx" "$wy" mousedown 1 sleep 0.12 mouseup 1
        wait_for "Watch pressed" 2 "$before" >/dev/null && return 0
        echo "  Watch click $attempt not seen, clicking again"
    done
}

run="$shots/run.replay"
recorded=$(dotnet "$ROOST" --headless --autoplay --seconds 600 --seed 5 --record "$run" --report | figures)
played=$(dotnet "$ROOST" --replay "$run" --headless --report | figures)
[ "$recorded" = "$played" ] || { echo "  the replay's report differs:"; echo "    $recorded"; echo "    $played"; exit 1; }
echo "  600 s of autoplay recorded in $(stat -c %s "$run") bytes, played back to the same report"

cp "$run" "$shots/changed.replay"
printf '\x7f' | dd of="$shots/changed.replay" bs=1 seek=$(( $(stat -c %s "$run") / 2 )) conv=notrunc status=none
code=0
err=$(dotnet "$ROOST" --replay "$shots/changed.replay" --headless --report 2>&1 >/dev/null) || code=$?
[ "$code" -eq 2 ] && [ "$(wc -l <<<"$err")" -eq 1 ] || { echo "  a changed byte gave exit $code: $err"; exit 1; }
echo "  a changed byte: exit 2, $err"

# The window: nobody buys a tower, so the first level is lost; its replay is kept and Watch offered.
window_run="$shots/window.replay"
FRAMES=100000 open_level --record "$window_run"
wait_for "Replay kept: .* lost" 90
kept_line=$(grep -F 'Replay kept: ' "$log" | grep ' lost' | head -1)
ended_at=${kept_line##* to }
echo "  ${kept_line#*\] }"
sleep 0.5
press_watch
wait_for "Replay started: level 1 lost" 30
sleep 2
capture watching.png
key 3 "Replay speed 3x"
wait_for "Replay ended: " 60
ended=$(grep -F 'Replay ended: ' "$log" | tail -1)
echo "  ${ended#*\] }"
grep -q "step $ended_at of $ended_at," <<<"$ended" || { echo "  the replay did not end on step $ended_at, where the level ended"; exit 1; }
! grep -q 'differs from its recording' "$log" || { echo "  the replay differed from its recording"; exit 1; }
sleep 2
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game" || { echo "  the window did not end cleanly"; exit 1; }
trap - EXIT
dotnet "$ROOST" --replay "$window_run" --headless >/dev/null || { echo "  the window run did not play back headless to the same digests"; exit 1; }
echo "  the recorded window run ($(stat -c %s "$window_run") bytes) plays back headless to the same final digest"

# The title's list: the lost level is in it; export it, then watch it from the list.
start_scene=Title FRAMES=100000 open_level
click 160 70
wait_for "Replays opened" 5
sleep 0.5
capture replays.png
click 445 215
wait_for "Replay exported: " 5
exported=$(grep -F 'Replay exported: ' "$log" | tail -1 | sed 's/.*Replay exported: //')
dotnet "$ROOST" --replay "$exported" --headless >/dev/null || { echo "  the exported replay does not play back"; exit 1; }
echo "  exported $(basename "$exported"), which plays back headless"
click 335 215
wait_for "Replay started: " 30
key Escape "Replay left at step"
echo "  watched from the list and left with Escape"

# Today's challenge from the title: played a little, left through the pause veil's Title, its result the day's best.
sleep 0.5
key Escape "Replays closed"
click 380 70
wait_for "Daily challenge started: " 10
sleep 4
key Escape "Paused"
sleep 0.5
click 368 667
wait_for "Daily challenge ended: " 10
wait_for "Daily best: " 5
echo "  $(grep -F 'Daily challenge ended: ' "$log" | tail -1 | sed 's/.*\] //')"
sleep 1
capture daily-best.png
daily_file=$(ls "$data/replays"/daily-*.replay)
dotnet "$ROOST" --replay "$daily_file" --headless >/dev/null || { echo "  the challenge's replay does not play back"; exit 1; }
echo "  the challenge's replay $(basename "$daily_file") plays back headless"
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game" || { echo "  the window did not end cleanly"; exit 1; }
trap - EXIT

# --replay in a window of its own: it plays to its end and the window closes by itself.
level_file=$(ls "$data/replays"/level-*.replay | head -1)
code=0
dotnet "$ROOST" --replay "$level_file" --data-dir "$shots/viewer" --fps 0 >/dev/null 2>&1 || code=$?
[ "$code" -eq 0 ] && grep -q "Replay ended: " "$shots/viewer/roost-replay.log" || { echo "  --replay in the window: exit $code"; exit 1; }
echo "  --replay in the window played $(basename "$level_file") to its end and closed"

# Late in a session: nobody plays, at 3x, so level 1 is lost again and again, each time begun afresh.
data="$shots/late-data" log="$shots/late-data/roost.log"
mkdir -p "$data"
FRAMES=100000 open_level
key 3 "Game speed 3x"
wait_for "Replay kept: .* lost" 240 2
wait_for "Level started afresh: " 30 1
kept_line=$(grep -F 'Replay kept: ' "$log" | sed -n 3p)
id=${kept_line#*Replay kept: }
id=${id%%:*}
ended_at=${kept_line##* to }
grep -q "steps 0 to $ended_at\$" <<<"$kept_line" || { echo "  the third level's file does not start at its own first step: $kept_line"; exit 1; }
press_watch
wait_for "Replay started: level 1 lost, steps 0 to $ended_at" 30
key 3 "Replay speed 3x"
wait_for "Replay ended: " 90
ended=$(grep -F 'Replay ended: ' "$log" | tail -1)
grep -q "step $ended_at of $ended_at," <<<"$ended" || { echo "  the late replay did not end on step $ended_at: $ended"; exit 1; }
! grep -q 'differs from its recording' "$log" || { echo "  the late replay differed from its recording"; exit 1; }
echo "  watched the third lost level, ${ended#*\] }"
sleep 1
python3 "$CI_DIR/close-window.py" "$wid"
wait "$game" || { echo "  the window did not end cleanly"; exit 1; }
trap - EXIT
first=$(grep -F 'Replay kept: ' "$log" | head -1 | sed 's/.*Replay kept: //; s/:.*//')
first_size=$(stat -c %s "$data/replays/$first") late_size=$(stat -c %s "$data/replays/$id")
[ "$late_size" -lt 65536 ] && [ "$late_size" -lt $(( first_size * 2 + 2048 )) ] \
    || { echo "  the third level's file takes $late_size bytes, the first's $first_size"; exit 1; }
dotnet "$ROOST" --replay "$data/replays/$id" --headless >/dev/null || { echo "  the third level's file does not play back headless"; exit 1; }
echo "  the third level's file, $late_size bytes (the first's $first_size), plays back headless to the same digests"
echo "  replay ok"
