#!/bin/sh
# Installs this copy of Deckfarer for the current user: the menu entry, the icons and the metadata
# under ~/.local/share, and the command `deckfarer` in ~/.local/bin. The game stays in this folder;
# run it again after moving the folder. `./install.sh --remove` takes it all out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
id=io.github.deckfarer.Deckfarer
if [ "${1:-}" = "--remove" ]; then
  rm -f "$bin/deckfarer" "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
  for icon in "$data"/icons/hicolor/*/apps/$id.png; do rm -f "$icon"; done
  echo "Deckfarer removed from the menu; delete $here to remove the game itself."
  exit 0
fi
mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$here/Deckfarer" "$bin/deckfarer"
cp "$here/share/applications/$id.desktop" "$data/applications/"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
cp -R "$here/share/icons/." "$data/icons/"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Deckfarer installed: find it in the menu, or run 'deckfarer' (with $bin on your PATH)."
