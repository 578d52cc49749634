#!/usr/bin/env bash
# Rasterises the game's icon from its vector source into the sizes desktops ask for:
#   content/art-src/quillory-icon.svg -> content/icons/quillory-<N>.png, N = 16 ... 512.
# The PNGs are committed; run this again after changing the SVG. Needs rsvg-convert
# (Debian: apt-get install librsvg2-bin).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

src=content/art-src/quillory-icon.svg
out=content/icons
sizes=(16 24 32 48 64 128 256 512)

command -v rsvg-convert >/dev/null 2>&1 || {
  echo "render-icons: rsvg-convert is missing (Debian: apt-get install librsvg2-bin)" >&2
  exit 2
}
mkdir -p "$out"
for n in "${sizes[@]}"; do
  rsvg-convert --width "$n" --height "$n" --format png "$src" --output "$out/quillory-$n.png"
done
echo "render-icons: ${#sizes[@]} sizes from $src in $out/"
