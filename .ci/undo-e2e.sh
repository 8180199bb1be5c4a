#!/usr/bin/env bash
# Takes merges back with real input inside a virtual display: two equal towers are bought and merged with the
# mouse, the UNDO button that appears on the emptied pedestal is captured and clicked, and both towers stand
# again; a second merge is undone with the key Z, and a further Z is refused. Reads the game's log lines
# ("Board: ...", "Undo offered", "Merge undone", "Undo refused: ...").
# Usage (inside xvfb-run): undo-e2e.sh DATA_DIR SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
# shellcheck source=window-e2e.sh
source "$(dirname "${BASH_SOURCE[0]}")/window-e2e.sh" "$@"
# shellcheck source=board-moves.sh
source "$(dirname "${BASH_SOURCE[0]}")/board-moves.sh"
open_level

# Merges the tower on $1 onto the equal one on $2 with the mouse and waits for the undo to be offered.
merge() {
    local from=$1 onto=$2 offers before
    offers=$(count 'Undo offered')
    before=$(lines)
    drag "$from" "$onto"
    wait_change "$before" || { echo "  the merge of $from onto $onto was not seen"; exit 1; }
    wait_for 'Undo offered' 3 "$offers" || exit 1
    read -ra after <<<"$(board)"
    [ "${after[$from]}" = "-" ] && [ "${after[$onto]}" = "$merged" ] \
        || { echo "  expected - on $from and $merged on $onto: $(board)"; exit 1; }
    echo "  merged $from onto $onto: $(board)"
}

# Both towers of the pair stand again as they were bought; $1 is the number of board lines before the undo.
restored() {
    wait_change "$1" || { echo "  the board did not change after the undo"; exit 1; }
    read -ra now <<<"$(board)"
    [ "${now[$a]}" = "$kind" ] && [ "${now[$b]}" = "$kind" ] || { echo "  expected $kind on $a and $b: $(board)"; exit 1; }
    echo "  both back: $(board)"
}

buy_pair
read -r a b <<<"$pair"
read -ra cells <<<"$(board)"
kind=${cells[$a]}
merged="${kind%.*}.$(( ${kind##*.} + 1 ))"

merge "$a" "$b"
# A moment into the offer, so the picture shows its bar running down.
sleep 1.2
capture undo-offer.png
before=$(lines)
undone=$(count 'Merge undone')
read -r ux uy < <(pedestal "$a")
# The button stands on the pedestal the merge emptied. A press and release inside one input poll are no
# click, so a click the game did not answer is sent again.
for attempt in 1 2 3; do
    click "$ux" "$uy"
    wait_for 'Merge undone' 2 "$undone" >/dev/null && break
    grep 'Undo refused\|Undo withdrawn' "$log" | sed 's/^/  /' || true
    echo "  click $attempt on UNDO not answered"
    [ "$attempt" -lt 3 ] || exit 1
done
restored "$before"
echo "  undone with the button"

merge "$b" "$a"
before=$(lines)
key z 'Merge undone' || exit 1
restored "$before"
echo "  undone with the key"
key z 'Undo refused: no merge to undo' || exit 1
echo "  a second undo refused"
echo "  undo ok"
kill "$game" 2>/dev/null || true
trap - EXIT
