#!/usr/bin/env bash
# The shell's start-up and scene-change figures, by hand: builds in Release and runs on a 1920x1080 virtual screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
dotnet build bench/Shell.Bench/Kiv.Shell.Bench.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
kiv_with_virtual_screen dotnet bench/Shell.Bench/bin/Release/net10.0/Kiv.Shell.Bench.dll content "${1:-5}"
