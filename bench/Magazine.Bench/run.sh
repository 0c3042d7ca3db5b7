#!/usr/bin/env bash
# Magazine leafing figures, by hand: builds in Release, runs headless, then in a window on a 1920x1080 virtual screen.
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
dotnet build bench/Magazine.Bench/Kiv.Magazine.Bench.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
bench=bench/Magazine.Bench/bin/Release/net10.0/Kiv.Magazine.Bench.dll
dotnet "$bench" headless 200 20
dotnet "$bench" headless 200 4
kiv_with_virtual_screen dotnet "$bench" window 200 20
