#!/usr/bin/env bash
# Checks the linux-x64 archive as a player would use it: unpacked into a temporary folder, started from
# its quillory launcher under Xvfb with nothing of the checkout around it (no SDK, no repository content,
# a fresh home), saving into the same data folder a source run uses; then install.sh and uninstall.sh.
#
#   tools/package-smoke.sh [ARCHIVE]   (default: artifacts/package/quillory-<version>-linux-x64.tar.gz)
#
# Prints one line per check and ends with "package smoke: passed" or "package smoke: FAILED" (exit 1).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

version=$(dotnet msbuild src/Quillory.Desktop/Quillory.Desktop.csproj -getProperty:Version)
archive=${1:-artifacts/package/quillory-$version-linux-x64.tar.gz}
name=$(basename "$archive" .tar.gz)
shots=$(pwd)/artifacts/screenshots
mkdir -p "$shots"

failures=0
check() { # description, command...
  local what=$1
  shift
  if "$@"; then echo "  ok   $what"; else echo "  FAIL $what"; failures=$((failures + 1)); fi
}

[[ -f $archive ]] || { echo "package smoke: no archive at $archive (run tools/package.sh linux-x64)" >&2; echo "package smoke: FAILED"; exit 1; }
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/unpacked" "$tmp/home"
tar -C "$tmp/unpacked" -xzf "$archive"
top=$tmp/unpacked/$name
echo "package smoke: $archive unpacked into $top"

# As a player's session starts it: only the system's PATH, a home of its own, no .NET of ours.
player=(env -i PATH=/usr/local/bin:/usr/bin:/bin HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/.local/share"
        DOTNET_ROOT=/nonexistent QUILLORY_AUDIO=off)
data=$tmp/home/.local/share/Quillory

for f in quillory install.sh uninstall.sh; do check "$f is at the top and runs" test -x "$top/$f"; done
has_lines() { # file, lines... : every line is in the file, whole
  local file=$1 line
  shift
  for line in "$@"; do grep -qxF -e "$line" "$file" || return 1; done
}
check "quillory.desktop names the game, its icon, the launcher and the categories" \
  has_lines "$top/quillory.desktop" '[Desktop Entry]' 'Name=Quillory' 'Icon=quillory' 'Exec=quillory' 'Categories=Game;LogicGame;'

check "the program carries its own runtime" grep -q '"includedFrameworks"' "$top/lib/Quillory.Desktop.runtimeconfig.json"
check "the program and its runtime are compiled ahead in one image" test -s "$top/lib/Quillory.Desktop.r2r.dll"
check "the start-up profile ships beside the program" test -s "$top/lib/startup.jitprofile"
check "the content ships beside the program" test -s "$top/lib/content/words.txt"
for n in 16 32 48 128 256 512; do check "the ${n} px icon ships" test -s "$top/lib/content/icons/quillory-$n.png"; done

printed=$("${player[@]}" "$top/quillory" --version 2>&1 || true)
check "--version prints 'Quillory $version' (printed '$printed')" test "$printed" = "Quillory $version"

shot=$tmp/shot.png
set +e
(cd "$tmp" && "${player[@]}" DISPLAY= xvfb-run -a -s "-screen 0 1280x1024x24" "$top/quillory" --screenshot "$shot" --frames 30) >"$tmp/run.log" 2>&1
code=$?
set -e
check "a 30-frame screenshot run exits 0 (exit $code)" test "$code" -eq 0
check "the screenshot is written" test -s "$shot"
[[ -s $shot ]] && cp "$shot" "$shots/package-smoke.png"
check "saves go to the data folder a source run uses ($data)" test -s "$data/kel_native_saving.db"
((code == 0)) || sed 's/^/    /' "$tmp/run.log"

"${player[@]}" "$top/install.sh" >"$tmp/install.log" 2>&1 || { failures=$((failures + 1)); sed 's/^/    /' "$tmp/install.log"; }
entry=$tmp/home/.local/share/applications/quillory.desktop
check "install.sh puts the menu entry under ~/.local/share/applications" test -f "$entry"
check "the installed entry starts this folder's launcher" grep -qxF "Exec=\"$top/quillory\"" "$entry"
if command -v desktop-file-validate >/dev/null 2>&1; then
  check "the installed entry passes desktop-file-validate" desktop-file-validate "$entry"
fi
check "install.sh puts the icon under ~/.local/share/icons" test -s "$tmp/home/.local/share/icons/hicolor/48x48/apps/quillory.png"
"${player[@]}" "$top/uninstall.sh" >/dev/null 2>&1 || failures=$((failures + 1))
check "uninstall.sh takes the entry and icons away" test ! -e "$entry" -a ! -e "$tmp/home/.local/share/icons/hicolor/48x48/apps/quillory.png"
check "uninstall.sh leaves the saves" test -s "$data/kel_native_saving.db"

if ((failures > 0)); then
  echo "package smoke: FAILED ($failures)"
  exit 1
fi
echo "package smoke: passed"
