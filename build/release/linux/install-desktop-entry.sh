#!/bin/sh
# Adds Dribble Cup to the desktop's application menu for this user, run from this folder where it is unpacked.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
cp -R "$here/icons/hicolor" "$data/icons/" 2>/dev/null || { mkdir -p "$data/icons"; cp -R "$here/icons/hicolor" "$data/icons/"; }
# The menu entry points at this folder's executable; quoted so a folder with spaces works.
sed "s|^Exec=.*|Exec=\"$here/DribbleCup.Desktop\"|" "$here/dribblecup.desktop" > "$data/applications/dribblecup.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Dribble Cup added to the application menu."
