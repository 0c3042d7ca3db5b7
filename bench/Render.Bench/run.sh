#!/usr/bin/env bash
# Renderer and start-up figures, by hand: builds in Release and runs on a 1920x1080 virtual screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
dotnet build bench/Render.Bench/Kiv.Render.Bench.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
dotnet build src/App/Kiv.App.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
bench=bench/Render.Bench/bin/Release/net10.0/Kiv.Render.Bench.dll
kiv_with_virtual_screen dotnet "$bench" sprites 1000 5
kiv_with_virtual_screen dotnet "$bench" sprites 4000 5
kiv_with_virtual_screen dotnet "$bench" scenechange 2000
# A 1080p test video of moving colour bars, made for the run (ffmpeg from Debian's package).
video=$(mktemp --suffix=.mp4)
trap 'rm -f "$video"' EXIT
ffmpeg -loglevel error -y -f lavfi -i testsrc2=size=1920x1080:rate=30:duration=10 -pix_fmt yuv420p "$video"
kiv_with_virtual_screen dotnet "$bench" video "$video"
kiv_with_virtual_screen dotnet "$bench" startup src/App/bin/Release/net10.0/Kiv.App.dll content 5
