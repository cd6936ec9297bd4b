#!/usr/bin/env bash
# Peak memory of the game playing the cake with the built-in player against the bare window
# (the same window flags, one frame), side by side in one run: the peak resident set of each
# process, medians of RUNS runs, and the game's over the bare window's.
#   bench/memory.sh [SECONDS] [RUNS]     default: 60 s of the cake, 3 runs (starts its own Xvfb)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-60}"; runs="${2:-3}"
. bench/common.sh

peak() { /usr/bin/time -f "%M" -o "$work/mem" "$@" >"$work/out" 2>&1 || { cat "$work/out" >&2; exit 1; }; echo $(( $(cat "$work/mem") / 1024 )); }
median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
"$game" --scene level1 --no-ads --max-seconds 0.01 --data-dir "$work/data" >/dev/null 2>&1 || true # fills the art cache
: > "$work/bare"; : > "$work/game"
for _ in $(seq "$runs"); do
  peak "$bare" frame >> "$work/bare"
  rm -rf "$work/data"
  peak "$game" --scene level1 --autoplay --no-ads --max-seconds "$seconds" --data-dir "$work/data" >> "$work/game"
done
b=$(median < "$work/bare"); g=$(median < "$work/game")
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "peak MiB, median of $runs runs: bare window $b, game ($seconds s of the cake) $g: $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')x"
