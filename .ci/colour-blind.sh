#!/usr/bin/env bash
# Draws the art gallery in the usual look and in the colour-blind-safe look and counts the pixels of the
# poison group's usual bluish green (hue 135 to 175 degrees, not grey, not near black or white). The grass is
# a yellower green and stays out of the count. In the safe look the poison group is blue, so what is left is
# the blue's see-through edges over the grass: under a quarter of the usual look's count.
# Usage (inside xvfb-run): colour-blind.sh SHOT_DIR. Needs $ROOST (the built roost.dll).
set -euo pipefail
shots="$1"
mkdir -p "$shots"
greens() {
    convert "$1" -fx '(hue > 0.375 && hue < 0.486 && saturation > 0.3 && lightness > 0.25 && lightness < 0.92) ? 1 : 0' \
        -format '%[fx:round(mean * w * h)]' info:
}
for look in usual safe; do
    data="$shots/$look-data"
    mkdir -p "$data"
    [ "$look" = safe ] && echo '{ "settings.colourBlind": 1 }' >"$data/settings.json"
    dotnet "$ROOST" --scene Gallery --frames 200 --data-dir "$data" --screenshot "$shots/gallery-$look.png" >/dev/null
done
usual=$(greens "$shots/gallery-usual.png")
safe=$(greens "$shots/gallery-safe.png")
echo "  bluish-green pixels: usual look $usual, colour-blind-safe look $safe"
[ "$usual" -gt 3000 ] || { echo "  the usual look shows too little of the poison colour to compare"; exit 1; }
[ $((safe * 4)) -lt "$usual" ] || { echo "  the safe look keeps the poison group's green"; exit 1; }
echo "  colour-blind ok"
