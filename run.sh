#!/usr/bin/env bash
# Builds the program and runs the demo product in a window. Arguments go to the program (try --help).
# Without a display (a server, a container) the window opens on a virtual screen, so --screenshot still works.
set -euo pipefail
cd "$(dirname "$0")"
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
program=$(kiv_build_release)
kiv_with_display "$program/Kiv.App" --content content "$@"
