#!/usr/bin/env bash
# Draws the package's icon from the game's own art: the title's chicken, cut from a screenshot of the title
# the game takes of itself, on a rounded square, at the sizes desktops ask for. The icons are kept in the
# repository (release/icons), so a package is built without a display; run this again when the chicken changes.
# Needs xvfb-run and ImageMagick. Usage: release/draw-icons.sh [ROOST], ROOST the program to run (default: the
# development build through dotnet run).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ $# -gt 0 ]; then run=("$1"); else run=(dotnet run --project src/Desktop --); fi
# Two frames: the chicken stands with its eyes open and its wing down.
xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}" --data-dir "$work/data" --frames 2 --screenshot "$work/title.png"
# The chicken and its shadow on the title's 540 x 960 canvas.
convert "$work/title.png" -crop 190x190+138+452 +repage -resize 512x512 "$work/square.png"
convert -size 512x512 xc:none -fill white -draw 'roundrectangle 0,0 511,511 96,96' "$work/mask.png"
convert "$work/square.png" "$work/mask.png" -alpha off -compose CopyOpacity -composite "$work/rounded.png"
for size in 16 32 48 64 128 256; do
    convert "$work/rounded.png" -filter Lanczos -resize "${size}x${size}" -strip "release/icons/roost-$size.png"
done
echo "icons written to release/icons"
