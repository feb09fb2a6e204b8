#!/usr/bin/env bash
# Makes the game as players install it: a self-contained folder per platform (the game, its content,
# fonts, icons and native libraries, no .NET needed), then a .tar.gz of the Linux one and a .zip of the
# Windows one. The Linux folder also holds the menu entry, the icon in the hicolor sizes (baked from
# the game's own art) and AppStream metadata, both validated when the validators are installed.
#   tools/package.sh [RID ...]        default: linux-x64 win-x64 osx-arm64
#   DECKFARER_VERSION=1.2.0 DECKFARER_PACKAGE_DIR=DIR tools/package.sh linux-x64
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
version=${DECKFARER_VERSION:-0.1.0}
out=${DECKFARER_PACKAGE_DIR:-$root/artifacts/package}
id=io.github.deckfarer.Deckfarer
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
# Builds for other platforms keep their own intermediate files, so the everyday build is not disturbed.
work=$(mktemp -d "${TMPDIR:-/tmp}/deckfarer-package.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

for rid in "${rids[@]}"; do
  dir="$out/Deckfarer-$version-$rid"
  rm -rf "$dir"
  echo "== $rid: publishing to $dir"
  dotnet publish src/Deckfarer.Desktop -c Release -r "$rid" --self-contained \
    -p:Version="$version" -p:DebugType=none -p:DebugSymbols=false \
    --artifacts-path "$work/build-$rid" -o "$dir" -nologo -v quiet
  # Symbols of the native libraries (libSkiaSharp's alone is 100 MB) are no use to a player.
  find "$dir" -name '*.pdb' -delete

  case "$rid" in
    linux-*)
      mkdir -p "$dir/share/applications" "$dir/share/metainfo" "$dir/share/icons"
      cp tools/package/$id.desktop "$dir/share/applications/"
      sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" tools/package/$id.metainfo.xml.in > "$dir/share/metainfo/$id.metainfo.xml"
      dotnet run --project tools/Deckfarer.IconExport -c Release --artifacts-path "$work/icon" -- "$dir/share/icons/hicolor" "$id" "$root" >/dev/null
      install -m 755 tools/package/install.sh "$dir/install.sh"
      if command -v desktop-file-validate >/dev/null 2>&1; then
        desktop-file-validate "$dir/share/applications/$id.desktop"
      else
        echo "warning: desktop-file-validate not installed (Debian: desktop-file-utils); the menu entry was not checked"
      fi
      if command -v appstreamcli >/dev/null 2>&1; then
        appstreamcli validate --no-net --explain "$dir/share/metainfo/$id.metainfo.xml"
      else
        echo "warning: appstreamcli not installed (Debian: appstream); the metadata was not checked"
      fi
      tar -C "$out" -czf "$out/Deckfarer-$version-$rid.tar.gz" "Deckfarer-$version-$rid"
      echo "   $out/Deckfarer-$version-$rid.tar.gz"
      ;;
    win-*)
      (cd "$out" && rm -f "Deckfarer-$version-$rid.zip" && zip -qr "Deckfarer-$version-$rid.zip" "Deckfarer-$version-$rid")
      echo "   $out/Deckfarer-$version-$rid.zip"
      ;;
  esac
done
