#!/usr/bin/env bash
# Whole-process figures of the battle screen, side by side in one run: the uncapped frame rate of a
# busy battle (twelve cards in hand, fourteen enemy effects, a card always in flight) against the empty
# MonoGame loop clearing the same window, and the managed bytes allocated per frame while a battle
# idles on the hero's turn. Builds Release; starts Xvfb when there is no DISPLAY.
source "$(dirname "$0")/bench-host.sh"
run --screen title --frames 2 >/dev/null   # bake the art cache once
echo "busy battle uncapped: $(run --bench-battle --frames "$frames" --uncapped)"
echo "empty loop uncapped:  $(run --bench-battle --frames "$frames" --uncapped --bench-empty)"
echo "idle battle (60 Hz):  $(run --battle BogRat --frames "$frames")"
