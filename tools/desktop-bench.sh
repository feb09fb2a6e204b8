#!/usr/bin/env bash
# Whole-process figures of the desktop host, side by side in one run: uncapped frame rate of the
# sample screen against an empty loop clearing the same window, managed bytes per frame in steady
# state, time from process start to the first drawn frame with a cold and a warm art cache, peak
# memory. Builds Release; starts Xvfb when there is no DISPLAY.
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
echo "cold art cache:   $(run --screen sample --frames 2)"
echo "warm art cache:   $(run --screen sample --frames 2)"
echo "sample uncapped:  $(run --screen sample --frames "$frames" --uncapped)"
echo "empty uncapped:   $(run --screen sample --frames "$frames" --uncapped --bench-empty)"
