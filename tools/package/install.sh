#!/bin/sh
# Puts Quillory in this user's applications menu: its desktop entry and icon go under ~/.local/share/
# (or $XDG_DATA_HOME), the entry starting the game from this folder. Run it again after moving the folder;
# uninstall.sh takes both away again.
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor

[ -x "$here/lib/Quillory.Desktop" ] || { echo "install.sh: $here/lib/Quillory.Desktop is missing; unpack the whole archive again" >&2; exit 1; }

for png in "$here"/lib/content/icons/quillory-*.png; do
  n=${png##*/quillory-}; n=${n%.png}
  mkdir -p "$icons/${n}x$n/apps"
  cp "$png" "$icons/${n}x$n/apps/quillory.png"
done
mkdir -p "$icons/scalable/apps"
cp "$here/quillory.svg" "$icons/scalable/apps/quillory.svg"

# Exec takes the launcher's full path, quoted and escaped as the desktop entry format asks: inside the
# quotes \ " ` $ take a backslash, and the file's own escaping doubles every backslash; % is doubled.
exec_path=$(printf '%s' "$here/quillory" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
mkdir -p "$apps"
tmp=$apps/.quillory.desktop.$$
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/quillory.desktop" > "$tmp"
mv "$tmp" "$apps/quillory.desktop"

# Menus pick the new entry and icon up by themselves; these only make it sooner where they exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true

echo "Quillory is in your applications menu (Games). It starts from $here/quillory;"
echo "if you move that folder, run its install.sh again. Saves stay in ${XDG_DATA_HOME:-~/.local/share}/Quillory."
