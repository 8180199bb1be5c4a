#!/usr/bin/env bash
# The save and the run's files against what a kill or another user leaves in their way, with the built game:
#   1. the runtime's diagnostics socket and debugger pipes in the temporary folder: none while the game
#      runs, none after a kill;
#   2. a read-only settings.json, played on by a user who is not root (nobody, when this runs as root, since
#      root writes through any mode): every save goes through, none is logged as unwritten, the backups fill
#      up, the new file is writable and no temporary stays.
# Usage: saves-e2e.sh OUT_DIR. Needs $ROOST (the built roost.dll).
set -uo pipefail
out=$1
rm -rf "$out"
mkdir -p "$out"
failed=0
fail() { echo "  $*"; failed=1; }
temp=${TMPDIR:-/tmp}

# 1. Endpoints, looked for once the game has opened its data folder (after the runtime started for good).
dotnet "$ROOST" --headless --seconds 100000 --data-dir "$out/endpoints" >/dev/null 2>&1 &
game=$!
for _ in $(seq 1 250); do grep -q "Data folder" "$out/endpoints/roost.log" 2>/dev/null && break; sleep 0.02; done
endpoints() { ls -A "$temp" | grep -E "^(dotnet-diagnostic-$game-|clr-debug-pipe-$game-)" | tr '\n' ' '; }
[ -z "$(endpoints)" ] || fail "while the game runs, $temp holds $(endpoints)"
kill -KILL "$game" 2>/dev/null
wait "$game" 2>/dev/null
[ -z "$(endpoints)" ] || fail "after a kill, $temp holds $(endpoints)"

# 2. A read-only settings file.
data="$out/read-only"
player=()
mkdir -p "$data" "$out/home"
if [ "$(id -u)" -eq 0 ]; then
    chown nobody "$data" "$out/home"
    player=(setpriv --reuid=nobody --regid="$(id -g nobody)" --clear-groups)
fi
play() { "${player[@]}" env HOME="$out/home" dotnet "$ROOST" --headless --data-dir "$data" "$@" >>"$out/read-only.out" 2>&1; }
play --seconds 5 || fail "the first run failed: $(head -2 "$out/read-only.out")"
chmod 0444 "$data/settings.json"
play --autoplay --seconds 120 || fail "the run on the read-only file failed: $(head -2 "$out/read-only.out")"
[ -s "$out/read-only.out" ] && fail "the run on the read-only file said: $(head -2 "$out/read-only.out")"
grep -q "could not be written" "$data/roost.log" && fail "saves failed: $(grep -m1 'could not be written' "$data/roost.log")"
[ $(( 0$(stat -c %a "$data/settings.json") & 0200 )) -ne 0 ] || fail "settings.json is $(stat -c %a "$data/settings.json") after the run"
for n in 1 2 3; do [ -f "$data/settings.json.backup-$n" ] || fail "settings.json.backup-$n is missing"; done
ls -A "$data" | grep -q '\.tmp$' && fail "temporaries left: $(ls -A "$data" | grep '\.tmp$' | tr '\n' ' ')"

[ "$failed" -eq 0 ] && echo "  saves ok"
[ "$failed" -eq 0 ]
