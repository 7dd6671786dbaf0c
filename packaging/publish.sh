#!/usr/bin/env bash
# Builds a package of the game that runs without .NET installed: packaging/publish.sh RID OUT
#   RID  linux-x64, win-x64 or osx-arm64
#   OUT  the package folder; made if absent, refused if it holds anything
# Linux: OUT holds archerfish, its libraries, content/, icons/, archerfish.desktop, archerfish.metainfo.xml and install.sh.
# Windows: OUT holds archerfish.exe, its libraries, content/ and archerfish.ico.
# macOS: OUT holds "Archer Fish.app" (Info.plist, the game in Contents/MacOS, archerfish.icns in Contents/Resources).
# ARCHERFISH_SCREENSHOT_URL, when set, is the published address of a screenshot the metainfo then lists.
set -euo pipefail

usage() { echo "usage: packaging/publish.sh linux-x64|win-x64|osx-arm64 OUT" >&2; exit 2; }
[ $# -eq 2 ] || usage
rid=$1
out=$2
case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish.sh: unknown runtime '$rid'" >&2; usage ;; esac
if [ -e "$out" ] && [ -n "$(ls -A "$out" 2>/dev/null)" ]; then
  echo "publish.sh: $out is not empty; give a new or empty folder" >&2
  exit 2
fi

here=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$here")
project="$root/src/ArcherFish/ArcherFish.csproj"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
release_date=$(dotnet msbuild "$project" -nologo -getProperty:ReleaseDate)
echo "archerfish $version ($release_date) for $rid into $out"

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
dotnet publish "$project" -c Release -r "$rid" -o "$stage/game" -nologo -v quiet
# Symbol files are for the developers' builds; a player's package goes without them.
find "$stage/game" -name '*.pdb' -delete
dotnet run --project "$here/IconWriter/IconWriter.csproj" -c Release -- "$stage/icons" >/dev/null

mkdir -p "$out"
out=$(cd "$out" && pwd)
case "$rid" in
  linux-x64)
    cp -a "$stage/game/." "$out/"
    cp -a "$stage/icons/icons" "$out/icons"
    cp "$here/linux/archerfish.desktop" "$out/archerfish.desktop"
    "$here/linux/metainfo.sh" "$version" "$release_date" "${ARCHERFISH_SCREENSHOT_URL:-}" > "$out/archerfish.metainfo.xml"
    cp "$here/linux/install.sh" "$out/install.sh"
    chmod +x "$out/install.sh" "$out/archerfish"
    ;;
  win-x64)
    cp -a "$stage/game/." "$out/"
    cp "$stage/icons/archerfish.ico" "$out/archerfish.ico"
    ;;
  osx-arm64)
    app="$out/Archer Fish.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -a "$stage/game/." "$app/MacOS/"
    cp "$stage/icons/archerfish.icns" "$app/Resources/archerfish.icns"
    sed -e "s/@VERSION@/$version/g" "$here/macos/Info.plist.in" > "$app/Info.plist"
    chmod +x "$app/MacOS/archerfish"
    ;;
esac
echo "package ready: $out ($(du -sh "$out" | cut -f1))"
