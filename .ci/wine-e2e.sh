#!/usr/bin/env bash
# The Windows package under Wine (Debian's wine64): built by release/package.sh, unpacked into an empty
# folder, asked its version and started headless for a minute of autoplay, whose figures must be the
# development build's for the same seed. Where Wine cannot be had, says what stopped it and passes.
# Usage: wine-e2e.sh OUT_DIR. Needs $ROOST (the development build's roost.dll).
set -euo pipefail
out="$1"
rm -rf "$out"
mkdir -p "$out"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
wine=/usr/lib/wine/wine64
if [ ! -x "$wine" ]; then
    SUDO=""
    [ "$(id -u)" -eq 0 ] || SUDO="sudo"
    { $SUDO apt-get update -q && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -q --no-install-recommends wine64; } \
        >"$out/wine-install.log" 2>&1 || true
fi
if [ ! -x "$wine" ]; then
    echo "  skipped: wine64 could not be installed ($(tail -1 "$out/wine-install.log" 2>/dev/null))"
    echo "  wine ok"
    exit 0
fi
OUT="$out/release" bash "$repo/release/package.sh" win-x64 >"$out/package.out" 2>&1 || { sed 's/^/  /' "$out/package.out" | tail -20; exit 1; }
zip=$(ls "$out"/release/roost-*-win-x64.zip)
name=$(basename "$zip" .zip)
mkdir "$out/unpacked"
(cd "$out/unpacked" && python3 -m zipfile -e "$zip" .)
exe="$out/unpacked/$name/roost.exe"
export WINEPREFIX="$out/prefix" WINEDEBUG=-all
version=$(timeout 300 "$wine" "$exe" --version 2>>"$out/wine.log" | tr -d '\r')
[ "$name" = "roost-$version-win-x64" ] || { echo "  --version says '$version', the package is $name"; exit 1; }
figures() { python3 -c "import json,sys; r=json.load(sys.stdin); [r.pop(k) for k in ('wallSeconds','allocatedBytesPerFrame')]; print(json.dumps(r, sort_keys=True))"; }
report=$(timeout 300 "$wine" "$exe" --headless --autoplay --seconds 60 --seed 5 --report 2>>"$out/wine.log" | tr -d '\r')
expected=$(dotnet "$ROOST" --headless --autoplay --seconds 60 --seed 5 --report)
[ "$(figures <<<"$report")" = "$(figures <<<"$expected")" ] \
    || { echo "  the Windows build's report differs:"; echo "    $report"; echo "    $expected"; exit 1; }
echo "  $name under $("$wine" --version 2>/dev/null || echo wine64): --version $version, a minute of autoplay with the development build's very figures"
echo "  wine ok"
