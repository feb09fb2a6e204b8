# Sourced by the whole-process benchmarks: builds the desktop host in Release, starts Xvfb when there
# is no DISPLAY, and gives run(), which starts the game on a throw-away data and cache directory with
# --stats and prints only its "stats" line. Everything it started or wrote goes away on exit.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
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
