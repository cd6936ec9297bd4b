#!/usr/bin/env bash
# Times the start of the game against a bare Raylib window with the same flags, side by side in
# one run: process start to the first frame (each program's own "first frame" line), the whole
# run to its exit after that frame, and peak memory; medians of RUNS runs each, the game warm
# (the art cache filled) and on a first start (an empty cache).
#   bench/start.sh [RUNS]               (default 7; starts its own Xvfb when DISPLAY is unset)
#   BEFORE=path/to/SugarHuts bench/start.sh   also times another build of the game (warm only)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
. bench/common.sh

# one run: prints "first-frame-s wall-s peak-MiB" ("-" where the program says no first frame)
one() {
  local out="$work/out" rc=0 t0 t1
  for _ in 1 2 3 4 5 6; do
    rc=0
    t0=$(date +%s%N)
    /usr/bin/time -f "%M" -o "$work/mem" "$@" >"$out" 2>&1 || rc=$?
    t1=$(date +%s%N)
    # the window library now and then cannot open a display the game's probe just opened and
    # closed; such a run never started, so it is run again and counted
    grep -q "Failed to open display" "$out" || break
    echo "the window library could not open the display: run again ($*)" >&2
    echo x >> "$work/retries"
  done
  if [ "$rc" != 0 ]; then echo "run failed ($rc): $*" >&2; cat "$out" >&2; exit 1; fi
  local s; s="$(grep -o 'first frame: [0-9.]*' "$out" | tail -1 | cut -d' ' -f3 || true)"
  echo "${s:--} $(awk -v n=$(( (t1 - t0) / 1000000 )) 'BEGIN { printf "%.3f", n / 1000 }') $(( $(cat "$work/mem") / 1024 ))"
}
median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
game_args=(--scene MainScene --no-ads --max-seconds 0.01)

"$game" "${game_args[@]}" --data-dir "$work/data" >/dev/null 2>&1 || true # fills the art cache
[ -n "${BEFORE:-}" ] && { "$BEFORE" "${game_args[@]}" --data-dir "$work/data" >/dev/null 2>&1 || true; }
kinds=(bare warm first); [ -n "${BEFORE:-}" ] && kinds+=(before)
for k in "${kinds[@]}"; do : > "$work/$k"; done
for i in $(seq "$runs"); do
  one "$bare" frame >> "$work/bare"
  one "$game" "${game_args[@]}" --data-dir "$work/data" >> "$work/warm"
  XDG_CACHE_HOME="$work/cache-$i" one "$game" "${game_args[@]}" --data-dir "$work/data" >> "$work/first"
  [ -n "${BEFORE:-}" ] && one "$BEFORE" "${game_args[@]}" --data-dir "$work/data" >> "$work/before"
done
[ -s "$work/retries" ] && echo "runs started again because the display would not open: $(wc -l < "$work/retries")"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-36s %12s %12s %10s\n' "median of $runs runs" "first frame" "start..exit" "peak MiB"
for k in "${kinds[@]}"; do
  case $k in
    bare) label="bare window" ;; warm) label="game, warm start" ;;
    first) label="game, first start (empty cache)" ;; before) label="the other build (BEFORE)" ;;
  esac
  printf '%-36s %12s %12s %10s\n' "$label" "$(cut -d' ' -f1 "$work/$k" | median)" \
    "$(cut -d' ' -f2 "$work/$k" | median)" "$(cut -d' ' -f3 "$work/$k" | median)"
done
