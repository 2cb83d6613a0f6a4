#!/usr/bin/env bash
# Builds the release archives: the game as one self-contained, ReadyToRun-compiled executable for
# each platform, its native libraries and content beside it, packed as artifacts/torvane-<version>-<rid>.tar.gz (or
# .zip for Windows). The Linux archive also carries the launcher entry, its icons and the script
# that installs them. Each archive's contents are checked before it is kept.
#
#   packaging/package.sh                 every platform
#   packaging/package.sh linux-x64 ...   only these
set -euo pipefail
cd "$(dirname "$0")/.."

# raylib's package serves native libraries for these; linux-arm64 has none, so it is not offered.
all_rids=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("${@:-${all_rids[@]}}")

out=artifacts
version=$(dotnet msbuild src/Torvane/Torvane.csproj -getProperty:Version -nologo)
work="$out/publish"
rm -rf "$work"
mkdir -p "$work"

# Made once by the game itself, for the Linux launcher entry.
icons="$work/icons"
dotnet run --project src/Torvane -c Release -v quiet -- --make-icons "$icons" >/dev/null

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-*) exe=torvane raylib=libraylib.so sqlite=libe_sqlite3.so archive=tar.gz ;;
        osx-*) exe=torvane raylib=libraylib.dylib sqlite=libe_sqlite3.dylib archive=tar.gz ;;
        win-*) exe=torvane.exe raylib=raylib.dll sqlite=e_sqlite3.dll archive=zip ;;
        *) echo "package: no native libraries are known for $rid" >&2; exit 2 ;;
    esac

    name="torvane-$version-$rid"
    dir="$work/$name"
    # One self-contained executable, compiled ahead for a quicker start; the native libraries stay
    # beside it. Not trimmed: the engine finds components' message methods by reflection.
    dotnet publish src/Torvane -c Release -r "$rid" --self-contained -v quiet -nologo \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir"

    if [[ "$rid" == linux-* ]]; then
        cp packaging/linux/torvane.desktop packaging/linux/install-desktop-entry.sh "$dir/"
        chmod +x "$dir/install-desktop-entry.sh"
        cp -r "$icons" "$dir/icons"
    fi

    for needed in "$exe" "$raylib" "$sqlite" Content/Levels Content/LevelIntroImages; do
        if [ ! -e "$dir/$needed" ]; then
            echo "package: $name lacks $needed" >&2
            exit 1
        fi
    done
    if find "$dir" -name '*.pdb' -o -name '*.xml' | grep -q .; then
        echo "package: $name holds debug or documentation files" >&2
        exit 1
    fi

    rm -f "$out/$name.$archive"
    if [ "$archive" = zip ]; then
        (cd "$work" && python3 -m zipfile -c "../$name.zip" "$name")
    else
        tar -C "$work" -czf "$out/$name.tar.gz" "$name"
    fi
    echo "package: $out/$name.$archive $(du -h "$out/$name.$archive" | cut -f1)"
done
