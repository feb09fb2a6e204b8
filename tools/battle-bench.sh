#!/usr/bin/env bash
# Whole-process figures of the battle screen, side by side in one run: the uncapped frame rate of a
# busy battle (twelve cards in hand, fourteen enemy effects, a card always in flight) against the empty
# MonoGame loop clearing the same window (the same frames every run: a fixed seed and step), the managed bytes allocated per frame while a battle
# idles on the hero's turn, and headless battles per second on one thread between random decks drawn
# from cards of every ability kind (after a warm-up). Builds Release; starts Xvfb when there is no DISPLAY.
source "$(dirname "$0")/bench-host.sh"
run --screen title --frames 2 >/dev/null   # bake the art cache once
echo "busy battle uncapped: $(run --bench-battle --seed 1 --fixed-step --frames "$frames" --uncapped)"
echo "empty loop uncapped:  $(run --bench-battle --seed 1 --fixed-step --frames "$frames" --uncapped --bench-empty)"
echo "idle battle (60 Hz):  $(run --battle BogRat --frames "$frames")"
dotnet build tools/Deckfarer.Benchmarks -c Release -v quiet -nologo >/dev/null
echo "headless battles:     $(tools/Deckfarer.Benchmarks/bin/Release/net10.0/Deckfarer.Benchmarks battles "${BATTLE_SECONDS:-10}" 2>/dev/null)"
