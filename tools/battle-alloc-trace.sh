#!/usr/bin/env bash
# Where the busy battle's allocations come from: traces one long busy battle on the game's own clock
# (FRAMES, default 12000: 200 game seconds) with dotnet-trace's gc-verbose profile and sums the
# allocation samples taken while the game stepped or drew, by type and call stack
# (tools/Deckfarer.AllocTrace). Needs dotnet-trace (dotnet tool install -g dotnet-trace). The trace is
# kept at TRACE (default: a temporary file, removed on exit).
source "$(dirname "$0")/bench-host.sh"
trace_tool=$(command -v dotnet-trace || echo "$HOME/.dotnet/tools/dotnet-trace")
trace=${TRACE:-$work/busy.nettrace}
dotnet build tools/Deckfarer.AllocTrace -c Release -v quiet -nologo >/dev/null
run --screen title --frames 2 >/dev/null   # bake the art cache once
"$trace_tool" collect --profile gc-verbose -o "$trace" -- "$exe" --data-dir "$work/data" --bench-battle --frames "${FRAMES:-12000}" >/dev/null 2>&1
dotnet tools/Deckfarer.AllocTrace/bin/Release/net10.0/Deckfarer.AllocTrace.dll "$trace" "${DEPTH:-8}" "${TOP:-25}"
