#!/usr/bin/env bash
# Builds the packages a player downloads, into out/release (or $OUT):
#   roost-<version>-linux-x64.tar.gz   the native (ahead-of-time compiled) program, the native libraries it
#                                       loads, a .desktop entry, the icon at 16 to 256 pixels, README, licence
#   roost-<version>-win-x64.zip        a self-contained single-file program, README, licence
#   roost-<version>-osx-arm64.zip      the same for Apple silicon
# The version is the program's own (<Version> in src/Desktop/Roost.Desktop.csproj), the one `roost --version`
# prints. Usage: release/package.sh [TARGET...], TARGET one of linux-x64 win-x64 osx-arm64 (default: all three).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
out="${OUT:-$PWD/out/release}"
version=$(dotnet msbuild src/Desktop -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
work="$out/work"
rm -rf "$work"
mkdir -p "$out" "$work"

# The licence with the texts of the software the program is built with.
licence() {
    {
        cat release/LICENSE.txt
        printf '\n\n==== .NET ====\n\n'
        cat "$(dirname "$(command -v dotnet)")/LICENSE.txt" 2>/dev/null || cat /usr/share/dotnet/LICENSE.txt
        printf '\n\n==== raylib and Raylib-cs ====\n\n'
        cat release/zlib-raylib.txt
        for p in skiasharp harfbuzzsharp; do
            local text
            text=$(ls "$packages/$p"/*/LICENSE.txt 2>/dev/null | sort -V | tail -1)
            [ -n "$text" ] && { printf '\n\n==== %s ====\n\n' "$p"; cat "$text"; }
        done
        local scott
        scott=$(ls "$packages"/scottplot/*/Notices/LICENSE.txt 2>/dev/null | sort -V | tail -1)
        [ -n "$scott" ] && { printf '\n\n==== ScottPlot ====\n\n'; cat "$scott"; }
    } >"$1"
}

readme() { # FILE PLATFORM RUN
    sed -e "s|@VERSION@|$version|" -e "s|@PLATFORM@|$2|" -e "s|@RUN@|$3|" release/README.txt >"$1"
}

# A zip with the executable bits kept (unzip and macOS's Archive Utility restore them).
zipdir() { # DIR ZIP
    python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
root, target = sys.argv[1], sys.argv[2]
base = os.path.dirname(root)
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(root):
        for name in sorted(files):
            path = os.path.join(folder, name)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read())
PY
}

linux() {
    local name="roost-$version-linux-x64" build="$work/linux-x64"
    local dir="$work/$name"
    dotnet publish src/Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$build" -v q -nologo
    mkdir -p "$dir"
    cp "$build/roost" "$dir/"
    # The native libraries the program opens: the window library and the plots' drawing and text shaping.
    cp "$build"/*.so "$dir/"
    cp release/roost.desktop "$dir/"
    for size in 16 32 48 64 128 256; do
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "release/icons/roost-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/roost.png"
    done
    readme "$dir/README.txt" "Linux (x64)" "Unpack the folder anywhere and start ./roost in it. To have it in your desktop's menu:\\
    cp -r icons/hicolor ~/.local/share/icons/\\
    sed \"s:^Exec=.*:Exec=\$PWD/roost:\" roost.desktop > ~/.local/share/applications/roost.desktop"
    licence "$dir/LICENSE.txt"
    tar -C "$work" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
}

single_file() { # RID PLATFORM RUN [PUBLISH PROPERTY...]
    local rid=$1 name="roost-$version-$1"
    local dir="$work/$name"
    # One file holding the runtime, the program and its native libraries (unpacked beside it on first start).
    dotnet publish src/Desktop -c Release -r "$rid" --self-contained -p:PublishSingleFile=true \
        -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none -p:GenerateDocumentationFile=false \
        "${@:4}" -o "$work/$rid" -v q -nologo
    mkdir -p "$dir"
    cp "$work/$rid"/roost* "$dir/"
    readme "$dir/README.txt" "$2" "$3"
    licence "$dir/LICENSE.txt"
    rm -f "$out/$name.zip"
    zipdir "$dir" "$out/$name.zip"
    echo "$out/$name.zip"
}

for t in "${targets[@]}"; do
    case "$t" in
        linux-x64) linux ;;
        # Everything unpacked on the first start, the runtime's own assemblies too: Wine (where CI runs this
        # build) cannot load them from inside the file, and Windows loses only that first start's moment.
        win-x64) single_file win-x64 "Windows (x64)" "Unpack the folder anywhere and start roost.exe in it." \
            -p:IncludeAllContentForSelfExtract=true ;;
        osx-arm64) single_file osx-arm64 "macOS (Apple silicon)" "Unpack the folder anywhere and start ./roost in it from a terminal (the first start may need a right click, Open, as the program is not signed)." ;;
        *) echo "package.sh: unknown target '$t' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
done
