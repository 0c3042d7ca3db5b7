#!/usr/bin/env bash
# One run of a program in a window on a 1280x720 virtual screen of its own, measured from outside as a user's
# machine sees it: the first frame (the screen polled until its black root shows any picture), resident memory on
# the first screen (/proc, after the settle time) and its peak, and CPU over 10 s of idling on that screen (the whole
# process, and its main thread alone).
# Usage: measure.sh COMMAND... ; prints "first_frame_ms rss_mb peak_mb cpu_percent main_thread_percent".
set -euo pipefail
settle=${KIV_BENCH_SETTLE:-2}
idle=${KIV_BENCH_IDLE:-10}
fb=$(mktemp -d)
log=$(mktemp)
cleanup() {
  [ -n "${app:-}" ] && kill "$app" 2>/dev/null && wait "$app" 2>/dev/null
  [ -n "${server:-}" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null
  rm -rf "$fb" "$log"
}
trap cleanup EXIT

# Xvfb writes its screen into a file (-fbdir), which this script reads as the screen.
Xvfb -displayfd 1 -nolisten tcp -br -fbdir "$fb" -screen 0 1280x720x24 >"$log" 2>/dev/null &
server=$!
for _ in $(seq 200); do [ -s "$log" ] && break; sleep 0.05; done
display=:$(head -n1 "$log")
screen=$fb/Xvfb_screen0
header=$(od -An -tu4 --endian=big -j0 -N4 "$screen" | tr -d ' ')
colours=$(od -An -tu4 --endian=big -j76 -N4 "$screen" | tr -d ' ')
offset=$((header + colours * 12))
size=$((1280 * 720 * 4))

now_ms() { echo $(( $(date +%s%N) / 1000000 )); }
start=$(now_ms)
DISPLAY=$display "$@" >/dev/null 2>&1 &
app=$!
first=""
while [ -z "$first" ]; do
  if ! cmp -s -i "$offset:0" -n "$size" "$screen" /dev/zero; then first=$(( $(now_ms) - start )); fi
  kill -0 "$app" 2>/dev/null || { echo "the program ended before drawing" >&2; exit 1; }
  sleep 0.005
done

sleep "$settle"
# The program may be a launcher (dotnet APPHOST); the process measured is the one that opened the window.
ticks() { awk '{ print $14 + $15 }' "$1"; }
hz=$(getconf CLK_TCK)
process=/proc/$app
all_before=$(ticks "$process/stat"); main_before=$(ticks "$process/task/$app/stat")
sleep "$idle"
all_after=$(ticks "$process/stat"); main_after=$(ticks "$process/task/$app/stat")
rss=$(awk '/^VmRSS/ { print $2 }' "$process/status")
peak=$(awk '/^VmHWM/ { print $2 }' "$process/status")
awk -v f="$first" -v r="$rss" -v p="$peak" -v a=$((all_after - all_before)) -v m=$((main_after - main_before)) -v hz="$hz" -v s="$idle" \
  'BEGIN { printf "%d %.0f %.0f %.1f %.1f\n", f, r / 1024, p / 1024, 100 * a / hz / s, 100 * m / hz / s }'
