#!/usr/bin/env bash
# Builds the program and runs the demo product. Arguments go to the program (try --help).
set -euo pipefail
cd "$(dirname "$0")"
. tools/scripts/setup.sh
kiv_require_dotnet
dotnet build src/App/Kiv.App.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet src/App/bin/Release/net10.0/Kiv.App.dll --content content "$@"
