#!/usr/bin/env bash
# The buy's odds and the level's stakes as the game writes them to its log, in headless runs: a new player
# playing itself through the first level, then a save stored at the second boss level.
# Usage: odds-e2e.sh DATA_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
data="$1"
mkdir -p "$data/new" "$data/boss"

run() { dotnet "$ROOST" --headless --seconds "$2" --autoplay --seed 1 --data-dir "$1" >/dev/null; }
expect() {
    grep -qF -- "$2" "$1/roost.log" || { echo "  no \"$2\" in $1/roost.log"; return 1; }
    echo "  $2"
}

run "$data/new" 40
expect "$data/new" "Buy odds: gun.1 25%, aoe.1 25%, slow.1 25%, poison.1 25%; price 4"
expect "$data/new" "Stakes: Checkpoint Lv 6; Lose: stay on Lv 1"
# Once the first level is won, a loss would step back to it.
expect "$data/new" "Stakes: Checkpoint Lv 6; Lose: back to Lv 1"

echo '{"current-level": 9}' >"$data/boss/settings.json"
run "$data/boss" 2
expect "$data/boss" "; price 8"
expect "$data/boss" "Stakes: Checkpoint Lv 11; Lose: back to Lv 9"
echo "  odds ok"
