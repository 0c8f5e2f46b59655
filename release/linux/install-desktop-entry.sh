#!/bin/sh
# Adds Vexmoor to the desktop's application menu for the current user: the menu entry points at the game in this
# folder, the icon goes to the user's icon theme. Run it again after moving the folder; remove the two files
# named at the end to take it out of the menu again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/vexmoor.png" "$icons/vexmoor.png"
# The entry's program line, pointed at this folder: quoted as desktop entries want it (a backslash as four, the
# characters " ` $ after two, a per cent sign doubled), so any folder name works.
exec_path=$(printf '%s' "$here/Vexmoor" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
EXEC_LINE="Exec=\"$exec_path\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
  "$here/vexmoor.desktop" > "$apps/vexmoor.desktop"
chmod 644 "$apps/vexmoor.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Vexmoor is in the application menu now ($apps/vexmoor.desktop, $icons/vexmoor.png)."
