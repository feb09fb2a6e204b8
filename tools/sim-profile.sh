#!/usr/bin/env bash
# Where a simulated run's time goes: traces RUNS (default 2000) whole runs of PLAYER (default careful)
# on one thread with dotnet-trace's sampled thread time and sums the samples by method, own time and
# with callees (tools/Deckfarer.CpuTrace). Needs dotnet-trace (dotnet tool install -g dotnet-trace).
# The trace is kept at TRACE (default: a temporary file, removed on exit).
set -euo pipefail
cd "$(dirname "$0")/.."
trace_tool=$(command -v dotnet-trace || echo "$HOME/.dotnet/tools/dotnet-trace")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
trace=${TRACE:-$work/sim.nettrace}
dotnet build tools/Deckfarer.Sim -c Release -v quiet -nologo >/dev/null
dotnet build tools/Deckfarer.CpuTrace -c Release -v quiet -nologo >/dev/null
"$trace_tool" collect --profile dotnet-sampled-thread-time -o "$trace" -- \
  dotnet tools/Deckfarer.Sim/bin/Release/net10.0/Deckfarer.Sim.dll --runs "${RUNS:-2000}" --threads 1 --player "${PLAYER:-careful}" --quiet >/dev/null
dotnet tools/Deckfarer.CpuTrace/bin/Release/net10.0/Deckfarer.CpuTrace.dll "$trace" "${TOP:-40}"
