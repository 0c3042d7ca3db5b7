#!/usr/bin/env bash
# Frame cost of the three chase games in a 1920x1080 window on a virtual screen, by hand: builds in Release, one run a game.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
dotnet build bench/Chase.Bench/Kiv.Chase.Bench.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
for scene in cap4game2 cap4game3 cap4game4; do
  # The games' own console lines are left out; the figures are the bench's two lines.
  ALSOFT_DRIVERS=null kiv_with_virtual_screen dotnet bench/Chase.Bench/bin/Release/net10.0/Kiv.Chase.Bench.dll content "$scene" | grep -A10 "^$scene: " | grep -v "^[A-Z]"
done
