#!/usr/bin/env bash
# Checks the release archives made by packaging/package.sh: the Linux one is unpacked into an empty
# folder and run with no dotnet on PATH, headless (the autopilot must win level 1) and in a virtual
# window (the last frame must be a picture); its launcher entry must install and validate. The
# Windows and macOS archives cannot run here: their contents are listed and checked.
# Needs .ci/install-window-deps.sh.
set -euo pipefail
cd "$(dirname "$0")/../.."

version=$(dotnet msbuild src/Torvane/Torvane.csproj -getProperty:Version -nologo)
out="${PACKAGE_SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
fail() { echo "package smoke: $*" >&2; exit 1; }

# PATH as it is, less dotnet: one folder linking every other program (dotnet shares /usr/bin with
# them), and no runtime location to fall back on.
bin="$out/bin-without-dotnet"
rm -rf "$bin" && mkdir -p "$bin"
IFS=: read -ra path_dirs <<<"$PATH"
for dir in "${path_dirs[@]}"; do
    for program in "$dir"/*; do
        name=${program##*/}
        if [ "$name" != dotnet ] && [ -x "$program" ] && [ ! -e "$bin/$name" ]; then
            ln -s "$program" "$bin/$name"
        fi
    done
done
clean_path="$bin"

game="$out/unpacked"
rm -rf "$game" && mkdir -p "$game"
tar -C "$game" -xzf "artifacts/torvane-$version-linux-x64.tar.gz"
exe="$game/torvane-$version-linux-x64/torvane"
play() { env -u DOTNET_ROOT PATH="$clean_path" XDG_STATE_HOME="$out/state" "$@"; }
if play sh -c 'command -v dotnet' >/dev/null; then
    fail "dotnet is still on PATH"
fi

play "$exe" --version

log="$out/headless.log"
play "$exe" --headless --data-dir "$out/headless-data" --level 1 --autopilot --frames 1200 2> >(tee "$log" >&2)
grep "Level 1 parked by" "$log" || fail "the packaged build's autopilot did not win level 1 headless"

shot="$out/packaged-level1.png"
log="$out/window.log"
play env LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$exe" --data-dir "$out/window-data" --scene Level --level 1 --autopilot --fixed-step --frames 240 \
    --screenshot "$shot" 2> >(tee "$log" >&2)
python3 tests/smoke/check_png.py "$shot" 1280x720

# Started with no display it must say so and end with its own code, not crash.
set +e
play env -u DISPLAY -u WAYLAND_DISPLAY "$exe" --data-dir "$out/window-data" 2>"$out/no-display.log"
code=$?
set -e
grep "No display was found" "$out/no-display.log" || fail "no sentence for a missing display"
[ "$code" -eq 3 ] || fail "exit code $code without a display, expected 3"
echo "package smoke: without a display the game exits with $code"

XDG_DATA_HOME="$out/desktop" "$game/torvane-$version-linux-x64/install-desktop-entry.sh"
desktop-file-validate "$out/desktop/applications/torvane.desktop"
grep -q "^Exec=\"$game/torvane-$version-linux-x64/torvane\"$" "$out/desktop/applications/torvane.desktop" || fail "the launcher entry does not run the unpacked game"
for size in 16 24 32 48 64 128 256; do
    [ -s "$out/desktop/icons/hicolor/${size}x${size}/apps/torvane.png" ] || fail "no ${size}x${size} icon installed"
done

# The platforms that cannot run here: executable, native raylib and SQLite, content.
list_archive() {
    case "$1" in
        *.zip) python3 -c 'import sys, zipfile; print("\n".join(zipfile.ZipFile(sys.argv[1]).namelist()))' "$1" ;;
        *) tar -tzf "$1" ;;
    esac
}
for entry in "win-x64.zip torvane.exe raylib.dll e_sqlite3.dll" \
             "osx-arm64.tar.gz torvane libraylib.dylib libe_sqlite3.dylib" \
             "osx-x64.tar.gz torvane libraylib.dylib libe_sqlite3.dylib"; do
    read -r suffix needed <<<"$entry"
    archive="artifacts/torvane-$version-$suffix"
    top="torvane-$version-${suffix%%.*}"
    listing=$(list_archive "$archive")
    for file in $needed Content/Levels/level01.json Content/Fonts/DejaVuSans.ttf; do
        grep -qx "$top/$file" <<<"$listing" || fail "$archive lacks $file"
    done
    if grep -qE '\.(pdb|xml)$' <<<"$listing"; then
        fail "$archive holds debug or documentation files"
    fi
    echo "package smoke: $archive ($(du -h "$archive" | cut -f1)): $(grep -vc '/$' <<<"$listing") files, $(grep -v '/$' <<<"$listing" | grep -c "^$top/Content/") in Content, has $needed"
done

echo "package smoke: passed, files in $out"
