#!/usr/bin/env bash
# Builds the archives a player downloads: the game published self-contained (no .NET needed on the
# player's machine), compiled ahead to native code together with the framework (composite ReadyToRun),
# with content/ beside the program.
#
#   tools/package.sh [RID...]      (default: linux-x64 win-x64 osx-arm64)
#
# Writes artifacts/package/quillory-<version>-<rid>.tar.gz (linux-x64, osx-arm64) or .zip (win-x64).
# linux-x64: the quillory launcher, quillory.desktop, the icon and install.sh / uninstall.sh at the top,
# the program under lib/, with the start-up profile recorded by starting the packaged program once.
# win-x64: Quillory.exe (no console window) with the icon. osx-arm64: Quillory.app.
# The version is the one Directory.Build.props sets. Ends with one line per RID: built or FAILED.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$(pwd)

rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-arm64)

project=src/Quillory.Desktop/Quillory.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
build_number=$(dotnet msbuild "$project" -getProperty:QuilloryBuildNumber)
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "package: cannot read the version from $project (got '$version')" >&2; exit 1; }
bundle_id=$(sed -nE 's/.*"packageName"[[:space:]]*:[[:space:]]*"([^"]+)".*/\1/p' content/settings/app.json)
[[ -n $bundle_id ]] || { echo "package: content/settings/app.json has no packageName" >&2; exit 1; }

out=$root/artifacts/package
mkdir -p "$out"
icons=content/icons
svg=content/art-src/quillory-icon.svg

# Little- and big-endian numbers as bytes, for the icon containers below (printf writes the NULs).
le16() { printf "$(printf '\\x%02x\\x%02x' $(($1 & 255)) $(($1 >> 8 & 255)))"; }
le32() { le16 $(($1 & 65535)); le16 $(($1 >> 16 & 65535)); }
be32() { printf "$(printf '\\x%02x\\x%02x\\x%02x\\x%02x' $(($1 >> 24 & 255)) $(($1 >> 16 & 255)) $(($1 >> 8 & 255)) $(($1 & 255)))"; }

# A Windows .ico holding the rendered PNGs as they are (up to 256 px).
make_ico() {
  local sizes=(16 24 32 48 64 128 256) offset n len
  offset=$((6 + 16 * ${#sizes[@]}))
  {
    le16 0; le16 1; le16 ${#sizes[@]}
    for n in "${sizes[@]}"; do
      len=$(stat -c %s "$icons/quillory-$n.png")
      printf "$(printf '\\x%02x\\x%02x' $((n & 255)) $((n & 255)))"; printf '\0\0'; le16 1; le16 32; le32 "$len"; le32 "$offset"
      offset=$((offset + len))
    done
    for n in "${sizes[@]}"; do cat "$icons/quillory-$n.png"; done
  } > "$1"
}

# A macOS .icns: a list of (type, length, PNG) entries.
make_icns() {
  local entries=("icp4 16" "icp5 32" "icp6 64" "ic07 128" "ic08 256" "ic09 512") e total=8
  for e in "${entries[@]}"; do total=$((total + 8 + $(stat -c %s "$icons/quillory-${e#* }.png"))); done
  {
    printf 'icns'; be32 "$total"
    for e in "${entries[@]}"; do
      printf '%s' "${e% *}"; be32 $((8 + $(stat -c %s "$icons/quillory-${e#* }.png"))); cat "$icons/quillory-${e#* }.png"
    done
  } > "$1"
}

publish() { # rid, output folder, extra properties...
  local rid=$1 dir=$2
  shift 2
  # A slot of its own, so packaging leaves the everyday build's output alone. The player's build
  # (ReadyToRun.targets): self-contained, the framework and the game in one composite ahead-of-time image.
  QUILLORY_SLOT=package dotnet publish "$project" -c Release -r "$rid" -p:QuilloryPlayerBuild=true -o "$dir" "$@" >&2
}

package_linux() {
  local rid=$1 name=quillory-$version-$1 stage=$out/stage-$1
  rm -rf "$stage"; mkdir -p "$stage/$name"
  local top=$stage/$name
  publish "$rid" "$top/lib"
  # What ReadyToRun leaves to the JIT, recorded once from the packaged program itself (no window).
  local profile
  profile=$(mktemp -d)
  QUILLORY_AUDIO=off QUILLORY_CONTENT_DIR="$top/lib/content" "$top/lib/Quillory.Desktop" --make-start-profile "$profile" >&2
  cp "$profile/startup.jitprofile" "$top/lib/"
  rm -rf "$profile"
  install -m 755 tools/package/quillory tools/package/install.sh tools/package/uninstall.sh "$top/"
  install -m 644 tools/package/quillory.desktop "$top/"
  install -m 644 "$icons/quillory-256.png" "$top/quillory.png"
  install -m 644 "$svg" "$top/quillory.svg"
  rm -f "$out/$name.tar.gz"
  tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  rm -rf "$stage"
  echo "$out/$name.tar.gz"
}

package_windows() {
  local rid=$1 name=quillory-$version-$1 stage=$out/stage-$1
  command -v zip >/dev/null 2>&1 || { echo "package: zip is missing (Debian: apt-get install zip)" >&2; return 1; }
  rm -rf "$stage"; mkdir -p "$stage/$name"
  make_ico "$stage/quillory.ico"
  publish "$rid" "$stage/$name" -p:QuilloryWindowsIcon="$stage/quillory.ico"
  mv "$stage/$name/Quillory.Desktop.exe" "$stage/$name/Quillory.exe"
  rm -f "$out/$name.zip"
  (cd "$stage" && zip -qr "$out/$name.zip" "$name")
  rm -rf "$stage"
  echo "$out/$name.zip"
}

package_mac() {
  local rid=$1 name=quillory-$version-$1 stage=$out/stage-$1
  rm -rf "$stage"; mkdir -p "$stage/$name/Quillory.app/Contents/Resources"
  local contents=$stage/$name/Quillory.app/Contents
  publish "$rid" "$contents/MacOS"
  make_icns "$contents/Resources/quillory.icns"
  cat > "$contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Quillory</string>
  <key>CFBundleDisplayName</key><string>Quillory</string>
  <key>CFBundleIdentifier</key><string>$bundle_id</string>
  <key>CFBundleExecutable</key><string>Quillory.Desktop</string>
  <key>CFBundleIconFile</key><string>quillory</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$build_number</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.word-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
  rm -f "$out/$name.tar.gz"
  tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  rm -rf "$stage"
  echo "$out/$name.tar.gz"
}

results=() failed=0
for rid in "${rids[@]}"; do
  echo "package: $rid, version $version"
  case $rid in
    linux-*) kind=package_linux ;;
    win-*) kind=package_windows ;;
    osx-*) kind=package_mac ;;
    *) echo "package: no archive layout for '$rid' (linux-*, win-*, osx-*)" >&2; results+=("$rid: FAILED (unknown RID)"); failed=1; continue ;;
  esac
  # Each layout prints only its archive's path on stdout; a failing step stops that layout alone.
  set +e
  archive=$(set -e; "$kind" "$rid")
  status=$?
  set -e
  if ((status == 0)) && [[ -f $archive ]]; then
    results+=("$rid: built ${archive#"$root"/} ($(du -h "$archive" | cut -f1))")
  else
    results+=("$rid: FAILED")
    failed=1
  fi
done
printf 'package: %s\n' "${results[@]}"
exit $failed
