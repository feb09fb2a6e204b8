#!/usr/bin/env bash
# Plays the real window at random for longer than the test suite's minute, from a chosen seed:
#   tools/monkey.sh --seconds 1800 --seed 7
# The same code as the suite's monkey test, under its own Xvfb. On a fault it prints the seed, the
# last events and where the screenshot is (artifacts/screenshots/monkey/seed-S/).
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=600 seed=1
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    *) echo "usage: $0 [--seconds N] [--seed S]" >&2; exit 2 ;;
  esac
done
dotnet build tests/Deckfarer.Desktop.Tests -v quiet -nologo >/dev/null
DECKFARER_MONKEY_SECONDS="$seconds" DECKFARER_MONKEY_SEED="$seed" \
  dotnet test tests/Deckfarer.Desktop.Tests --no-build --filter "FullyQualifiedName~WindowMonkeyTests" \
  --logger "console;verbosity=detailed" | grep -v '^\[xUnit'
