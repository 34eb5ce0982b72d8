#!/bin/sh
# Adds Hotel Keeper to this user's application menu: the menu entry points at the program in this folder,
# and the icon goes where desktops look for it. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/icon.png" "$data/icons/hicolor/256x256/apps/hotel-keeper.png"
# Inside a quoted Exec argument \ " ` and $ take a backslash and % is doubled; then the value, like every
# string of the file, has its backslashes doubled.
program=$(printf '%s' "$here/HotelKeeper" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
entry="$data/applications/hotel-keeper.desktop"
# The file has one group, so the Exec line can go last.
grep -v '^Exec=' "$here/hotel-keeper.desktop" > "$entry.tmp"
printf 'Exec="%s"\n' "$program" >> "$entry.tmp"
mv "$entry.tmp" "$entry"
echo "Hotel Keeper is in the application menu (entry: $entry)."
