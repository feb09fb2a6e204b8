#!/usr/bin/env bash
# Managed bytes the busy battle allocates (twelve cards in hand, fourteen enemy effects, a card always in
# flight), on the game's own clock: --frames runs step the battle by exactly 1/60 s a frame, so the
# figure does not depend on how fast the machine draws. Each run measures the second half of its frames
# (the first half warms caches up); the runs are repeated to show the spread. Builds Release; starts
# Xvfb when there is no DISPLAY. RUNS (default 3) and FRAMES (default 3600, one game minute) set the size.
source "$(dirname "$0")/bench-host.sh"
runs=${RUNS:-3}
frames=${FRAMES:-3600}
run --screen title --frames 2 >/dev/null   # bake the art cache once
for i in $(seq "$runs"); do
  line=$(run --bench-battle --frames "$frames")
  per_frame=$(sed -n 's/.*bytesPerFrame=\([0-9.]*\).*/\1/p' <<<"$line")
  echo "busy battle, $frames frames at 60 a game second: $per_frame bytes/frame = $(awk -v b="$per_frame" 'BEGIN { printf "%.1f", b * 60 / 1024 }') KB per game second"
done
idle=$(run --battle BogRat --frames "$frames" | sed -n 's/.*bytesPerFrame=\([0-9.]*\).*/\1/p')
echo "idle battle, $frames frames: $idle bytes/frame"
