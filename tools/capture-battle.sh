#!/usr/bin/env bash
# Records a few seconds of a battle turn from the real window, for the README:
#   tools/capture-battle.sh [--out docs/battle-turn.webp] [--seed 3]
# The game runs under an Xvfb of its own (Xvfb, xdotool and ffmpeg must be installed); the hero plays
# two cards by the keys (a number chooses a hand card, Up plays it) and ends the turn, the enemy answers,
# and ffmpeg's x11grab records the window, made into a small animated WebP.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/battle-turn.webp seed=3 seconds=9
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    *) echo "usage: $0 [--out FILE] [--seed N]" >&2; exit 2 ;;
  esac
done
for tool in Xvfb xdotool ffmpeg; do
  command -v "$tool" >/dev/null || { echo "$tool is not installed (Debian: xvfb, xdotool, ffmpeg)" >&2; exit 2; }
done

dotnet build src/Deckfarer.Desktop -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
display=":$((90 + RANDOM % 400))"
cleanup() { kill "$game" "$xvfb" 2>/dev/null || true; rm -rf "$work"; }
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
trap cleanup EXIT
sleep 1
export DISPLAY="$display"
dotnet run -c Release --no-build --project src/Deckfarer.Desktop -- \
  --battle BogRat --seed "$seed" --window 1280x720 --data-dir "$work/data" >"$work/game.log" 2>&1 & game=$!
xdotool search --sync --onlyvisible --name Deckfarer >/dev/null
window=$(xdotool search --onlyvisible --name Deckfarer | head -1)
xdotool windowmove "$window" 0 0 windowfocus "$window"
sleep 3   # the battle's opening: the hand is dealt

ffmpeg -loglevel error -y -f x11grab -video_size 1280x720 -framerate 20 -i "$display" -t "$seconds" "$work/turn.mkv" & recorder=$!
sleep 0.8
xdotool key 1; sleep 0.5; xdotool key Up; sleep 1.6
xdotool key 1; sleep 0.5; xdotool key Up; sleep 1.6
xdotool key e
wait "$recorder"

mkdir -p "$(dirname "$out")"
ffmpeg -loglevel error -y -i "$work/turn.mkv" -vf "fps=12,scale=960:-1:flags=lanczos" \
  -c:v libwebp -lossless 0 -quality 62 -compression_level 6 -loop 0 "$out"
echo "wrote $out ($(du -h "$out" | cut -f1))"
