#!/usr/bin/env bash
# The desktop figures of bench/README.md ("The window as a desktop citizen"): builds the release output as run.sh
# does (or takes the program folder given, such as an older build), then measures three runs of each screen and
# prints their medians.
# Usage: bench/Desktop.Bench/run.sh [PROGRAM_FOLDER CONTENT_FOLDER]   (PROGRAM_FOLDER holds the Kiv.App program)
set -euo pipefail
cd "$(dirname "$0")/../.."
. tools/scripts/setup.sh
kiv_require_dotnet
kiv_require_desktop_packages
program=${1:-}
content=${2:-content}
if [ -z "$program" ]; then
  program=$(kiv_build_release)
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
printf '%-28s %12s %10s %10s %10s %12s\n' screen "first frame" "memory" "peak" "CPU" "main thread"
for scene in Start Showcase WindowTestUi WindowTestSprites; do
  runs=()
  for _ in 1 2 3; do
    runs+=("$(bench/Desktop.Bench/measure.sh "$program/Kiv.App" --content "$content" --offline --data-dir "$data" \
      --windowed 1280x720 --scene "$scene")")
  done
  column() { printf '%s\n' "${runs[@]}" | awk -v c="$1" '{ print $c }' | median; }
  printf '%-28s %9s ms %7s MB %7s MB %8s %% %10s %%\n' "$scene" "$(column 1)" "$(column 2)" "$(column 3)" "$(column 4)" "$(column 5)"
done
