#!/bin/sh
# Adds Kestrel Ops to the desktop's application menu for this user, pointing at the folder this script is in.
# Run it again after moving the folder; remove ~/.local/share/applications/kestrel-ops.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/kestrel-ops.png" "$data/icons/hicolor/256x256/apps/kestrel-ops.png"
# The folder's path is written quoted, so spaces in it are safe.
sed -e "s|^Exec=.*|Exec=\"$here/KestrelOps\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/kestrel-ops.png|" \
    "$here/kestrel-ops.desktop" > "$data/applications/kestrel-ops.desktop"
echo "Kestrel Ops added to the application menu ($data/applications/kestrel-ops.desktop)."
