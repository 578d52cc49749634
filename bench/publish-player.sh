#!/usr/bin/env bash
# Publishes the game and the window floor as a player gets them (linux-x64, the player's build of
# ReadyToRun.targets: self-contained, framework and program in one composite image), the game with its
# start-up profile, for the start-up bench:
#
#   bench/publish-player.sh [DIR]     (default: artifacts/player; writes DIR/game and DIR/floor)
#   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Quillory.Bench -- startup 11 --published DIR
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
out=$(realpath -m "${1:-artifacts/player}")
rm -rf "$out/game" "$out/floor"
for p in src/Quillory.Desktop/Quillory.Desktop.csproj:game bench/Quillory.WindowFloor/Quillory.WindowFloor.csproj:floor; do
  QUILLORY_SLOT=player dotnet publish "${p%:*}" -c Release -r linux-x64 -p:QuilloryPlayerBuild=true -o "$out/${p#*:}" >&2
done
# As tools/package.sh does: what the image leaves to the JIT, recorded once from the published game.
profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
QUILLORY_AUDIO=off QUILLORY_CONTENT_DIR="$out/game/content" "$out/game/Quillory.Desktop" --make-start-profile "$profile" >&2
cp "$profile/startup.jitprofile" "$out/game/"
echo "$out"
