# Sourced by the scripts that play the sandbox, after window-e2e.sh and board-moves.sh: choose picks a tower
# kind and level on the sandbox's panel, place puts the picked tower on an empty pedestal.
# Canvas pixels of the panel: the group chips and rank chips in the row above BUY, the tower level's + and -.
group_x() { case $1 in gun) echo 62 ;; aoe) echo 138 ;; slow) echo 214 ;; poison) echo 290 ;; esac; }
rank_x() { echo $((306 + $1 * 60)); }
# The panel says what it holds after every change ("Sandbox pick slow.3.8"); a click the loaded machine
# missed is sent again from what it says.
picked() { grep 'Sandbox pick ' "$log" | tail -1 | sed 's/.*Sandbox pick //'; }
choose() {
    local want="$1.$2.$3" group rank level
    for _ in 1 2 3 4; do
        [ "$(picked)" = "$want" ] && return 0
        IFS=. read -r group rank level <<<"$(picked)"
        if [ "$group" != "$1" ]; then click "$(group_x "$1")" 832; sleep 0.2; fi
        if [ "$rank" != "$2" ]; then click "$(rank_x "$2")" 832; sleep 0.2; fi
        while [ "$level" -lt "$3" ]; do click 502 905; level=$((level + 1)); sleep 0.12; done
        while [ "$level" -gt "$3" ]; do click 398 905; level=$((level - 1)); sleep 0.12; done
        sleep 0.4
    done
    echo "  the panel holds $(picked), not $want"
    return 1
}
# Picks GROUP RANK LEVEL and clicks pedestal P; waits for the game to say it placed exactly that.
place() {
    local px py
    choose "$1" "$2" "$3" || exit 1
    read -r px py < <(pedestal "$4")
    click "$px" "$py"
    wait_for "Sandbox placed $1.$2.$3 on pedestal $4" 3 >/dev/null || { click "$px" "$py"; wait_for "Sandbox placed $1.$2.$3 on pedestal $4" 5; }
}
