#!/usr/bin/env bash
# Whole-process figures of the desktop host, side by side in one run: uncapped frame rate (every frame drawn) of the
# sample screen against an empty loop clearing the same window, managed bytes per frame in steady
# state, time from process start to the first drawn frame with a cold and a warm art cache, peak
# memory. Builds Release; starts Xvfb when there is no DISPLAY.
source "$(dirname "$0")/bench-host.sh"
echo "cold art cache:   $(run --screen sample --frames 2)"
echo "warm art cache:   $(run --screen sample --frames 2)"
echo "sample uncapped:  $(run --screen sample --frames "$frames" --uncapped --draw-every-frame)"
echo "empty uncapped:   $(run --screen sample --frames "$frames" --uncapped --bench-empty)"
