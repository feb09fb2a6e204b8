#!/usr/bin/env bash
# Whole-process figures of the battle screen, side by side in one run: the uncapped frame rate of a
# busy battle (twelve cards in hand, fourteen enemy effects, a card always in flight) against the empty
# MonoGame loop clearing the same window, and the managed bytes allocated per frame while a battle
# idles on the hero's turn. Builds Release; starts Xvfb when there is no DISPLAY.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${FRAMES:-1200}
dotnet build src/Deckfarer.Desktop -c Release -v quiet -nologo >/dev/null
exe=src/Deckfarer.Desktop/bin/Release/net10.0/Deckfarer
work=$(mktemp -d)
xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ xvfb_pid <&3; read -r n <&3; export DISPLAY=":$n"
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid"; rm -rf "$work"' EXIT
export ALSOFT_DRIVERS=null DECKFARER_CACHE_DIR="$work/cache"
run() { "$exe" --data-dir "$work/data" --stats "$@" 2>/dev/null | grep '^stats'; }
run --screen title --frames 2 >/dev/null   # bake the art cache once
echo "busy battle uncapped: $(run --bench-battle --frames "$frames" --uncapped)"
echo "empty loop uncapped:  $(run --bench-battle --frames "$frames" --uncapped --bench-empty)"
echo "idle battle (60 Hz):  $(run --battle BogRat --frames "$frames")"
