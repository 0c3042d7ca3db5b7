#!/usr/bin/env bash
# The video scene's start-up figure, by hand: builds in Release and runs on a 1920x1080 virtual screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
dotnet build bench/Video.Bench/Kiv.Video.Bench.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
kiv_with_virtual_screen dotnet bench/Video.Bench/bin/Release/net10.0/Kiv.Video.Bench.dll content "${1:-10}"
