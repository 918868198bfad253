#!/usr/bin/env bash
# The long soak (docs/RELIABILITY.md): the real game, headless and flat out, for HOURS of game time
# with map changes, its own saves every 3 s and a restart from the save every RESTART minutes.
#
#   fuzz/soak.sh [HOURS] [RESTART-MINUTES] [MAP-MINUTES]
#
# Prints a line per game hour and the figures at the end; exits 1 when a check failed. It runs a
# copy of the build, so a build made meanwhile (its tables included) cannot change the game under it.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/fuzz/Game.Fuzz" -c Release -v q -nologo >/dev/null
bin=$(mktemp -d)
trap 'rm -rf "$bin"' EXIT
cp -r "$root/fuzz/Game.Fuzz/bin/Release/net10.0/." "$bin"
dotnet "$bin/Game.Fuzz.dll" soak "${1:-24}" "${2:-30}" "${3:-4}"
