#!/usr/bin/env bash
# Times the start of the game against a bare Raylib window with the same flags, side by side:
# process start to the first frame, median of RUNS runs each, warm (the art cache filled) and
# first (an empty cache), and the peak memory of each.
#   bench/start.sh [RUNS]          (default 7; starts its own Xvfb when DISPLAY is unset)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
work="$(mktemp -d)"
xvfb=""
trap 'rm -rf "$work"; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null' EXIT
if [ -z "${DISPLAY:-}" ]; then
  # a screen of our own, its number picked by the server
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
  xvfb=$!
  for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -1 "$work/display")"
fi

dotnet build -c Release -v q src/SugarHuts/SugarHuts.csproj >/dev/null
dotnet build -c Release -v q bench/BareWindow/BareWindow.csproj >/dev/null
game=src/SugarHuts/bin/Release/net10.0/SugarHuts
bare=bench/BareWindow/bin/Release/net10.0/BareWindow

# one run: prints "seconds peak-MiB", the seconds read from the program's own "first frame" line
one() {
  local out="$work/out" rc=0
  /usr/bin/time -f "%M" -o "$work/mem" "$@" >"$out" 2>&1 || rc=$?
  if [ "$rc" != 0 ]; then echo "run failed ($rc): $*" >&2; cat "$out" >&2; exit 1; fi
  local s; s="$(grep -o 'first frame: [0-9.]*' "$out" | tail -1 | cut -d' ' -f3)"
  echo "$s $(( $(cat "$work/mem") / 1024 ))"
}
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

game_run() { one "$game" --scene MainScene --no-ads --max-seconds 0.01 --data-dir "$work/data"; }
: > "$work/bare"; : > "$work/warm"; : > "$work/first"
game_run >/dev/null # fills the art cache
for i in $(seq "$runs"); do
  one "$bare" frame >> "$work/bare"
  game_run >> "$work/warm"
  XDG_CACHE_HOME="$work/cache-$i" one "$game" --scene MainScene --no-ads --max-seconds 0.01 --data-dir "$work/data" >> "$work/first"
done
printf '%-34s %10s %12s\n' "median of $runs runs" "seconds" "peak MiB"
for k in bare warm first; do
  label=$([ $k = bare ] && echo "bare window, first frame" || ([ $k = warm ] && echo "game, warm start" || echo "game, first start (empty cache)"))
  printf '%-34s %10s %12s\n' "$label" "$(cut -d' ' -f1 "$work/$k" | median)" "$(cut -d' ' -f2 "$work/$k" | median)"
done
