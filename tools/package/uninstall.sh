#!/bin/sh
# Takes Quillory out of this user's applications menu (the entry and icon install.sh put there).
# The game's folder and the saves are left alone.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
icons=$data/icons/hicolor

rm -f "$data/applications/quillory.desktop"
for f in "$icons"/*/apps/quillory.png "$icons"/scalable/apps/quillory.svg; do
  [ -e "$f" ] && rm -f "$f"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Quillory is out of the applications menu. Its saves are still in $data/Quillory;"
echo "delete that folder too to forget them, and this game's folder to remove the game."
