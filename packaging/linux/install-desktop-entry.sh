#!/usr/bin/env sh
# Adds Torvane to the desktop's application menu for this user only (no root needed): the
# launcher entry goes to ~/.local/share/applications and the icons to the user's hicolor theme,
# pointing at the game in this folder. Run it again after moving the folder.
#   ./install-desktop-entry.sh            install
#   ./install-desktop-entry.sh --remove   take the entry and icons away again
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/torvane.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for icon in "$data"/icons/hicolor/*/apps/torvane.png; do
        rm -f "$icon"
    done
    echo "Torvane's launcher entry and icons are removed."
    exit 0
fi

mkdir -p "$data/applications"
for size_dir in "$here"/icons/hicolor/*; do
    size=$(basename "$size_dir")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$size_dir/apps/torvane.png" "$data/icons/hicolor/$size/apps/torvane.png"
done

# The entry runs the game by its full path, quoted as the entry format asks: inside the quotes
# \ " ` $ take a backslash, then every backslash is doubled for the file, and % is written %%.
exec_path=$(printf '%s/torvane' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/torvane.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Torvane is in the application menu now ($entry)."
