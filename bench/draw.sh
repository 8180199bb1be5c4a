#!/usr/bin/env bash
# The drawing benchmark: frames a second the window draws uncapped (--fps 0) in each scene, under a virtual
# X display with Mesa's software OpenGL unless DISPLAY is set. Each scene runs FRAMES frames (the level's
# countdown is over well before the second half, so the level is measured in play) three times; the game logs
# the rate of the second half of each run, and the median of the three is printed.
#
#   bash bench/draw.sh [FRAMES]        (default 4000; Release build)
#
# A scene named "Stress" is measured too once the game registers one.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
frames=${1:-4000}
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
roost="$(ls "$PWD"/src/Desktop/bin/Release/net*/roost.dll | head -1)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A silent sound device, so the runs are alike with or without a sound card.
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"

display=()
[ -n "${DISPLAY:-}" ] || display=(xvfb-run -a -s "-screen 0 1280x1024x24")

scenes=(Title Game)
if dotnet "$roost" --headless --frames 1 --scene Stress >/dev/null 2>&1; then scenes+=(Stress); fi

printf '%-8s %10s   %s\n' scene "median fps" "runs"
for scene in "${scenes[@]}"; do
    rates=()
    for run in 1 2 3; do
        data="$work/$scene-$run"
        mkdir -p "$data"
        "${display[@]}" dotnet "$roost" --scene "$scene" --fps 0 --frames "$frames" --data-dir "$data" >/dev/null 2>&1
        rates+=("$(sed -n 's/.*second half drew \([0-9.]*\) frames a second.*/\1/p' "$data/roost.log")")
    done
    median=$(printf '%s\n' "${rates[@]}" | sort -n | sed -n 2p)
    printf '%-8s %10s   %s\n' "$scene" "$median" "${rates[*]}"
done
