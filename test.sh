#!/usr/bin/env bash
# Builds everything, checks the code style and the demo content, and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
. tools/scripts/setup.sh
. tools/scripts/postgres.sh
kiv_require_dotnet
kiv_require_desktop_packages
kiv_require_packaging_packages

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# No test may reach another machine: the program refuses every address off the loopback range.
export KIV_LOOPBACK_ONLY=1
dotnet build Kiv.sln -nologo -v quiet -clp:ErrorsOnly
dotnet format Kiv.sln --verify-no-changes --no-restore
dotnet src/App/bin/Debug/net10.0/Kiv.App.dll --content content --check-content

log=$(mktemp)
trap 'rm -f "$log"; kiv_stop_throwaway_postgres' EXIT
# The server's store tests run on PostgreSQL too, against a cluster of their own.
kiv_start_throwaway_postgres
status=0
# The window tests open the real program on a virtual screen of their own.
kiv_with_virtual_screen dotnet test Kiv.sln --no-build -nologo 2>&1 | tee "$log" || status=$?
# The Debian package, built once from a clean copy of this tree and checked as a whole.
tests/Package/check-package.sh 2>&1 | tee -a "$log" || status=$?

# One closing line for the whole run, summed over the test projects and the package checks.
awk '/(Passed|Failed)!|^Package checks:/ {
       for (i = 1; i <= NF; i++) { gsub(",", "", $(i + 1)); if ($i == "Failed:") f += $(i + 1); if ($i == "Passed:") p += $(i + 1); if ($i == "Skipped:") s += $(i + 1) }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
