#!/usr/bin/env bash
# Frame intervals at a busy kitchen step, the game against the bare window replaying the same
# draw list (the game's first frame there, written by the game), side by side in one run:
#   bench/frames.sh [SCENE] [SECONDS] [FRAMES]     default: level1 150 600 (the cake being eaten)
# The game is skipped to SECONDS on its fixed clock, then plays FRAMES frames in the window; the
# bare window replays the list FRAMES times, with and without 4x multisampling.
set -euo pipefail
cd "$(dirname "$0")/.."
scene="${1:-level1}"; at="${2:-150}"; frames="${3:-600}"
. bench/common.sh

end=$(awk -v a="$at" -v f="$frames" 'BEGIN { print a + f / 60 }')
SUGARHUTS_DRAW_LIST="$work/list.txt" "$game" --scene "$scene" --autoplay --no-ads --skip-to "$at" --max-seconds "$end" \
  --data-dir "$work/data" > "$work/game.log" 2>&1
echo "game ($scene at $at s, $(grep -c '^q ' "$work/list.txt") quads in the list): $(grep -o 'interval p50.*' "$work/game.log")"
echo "bare replay:       $("$bare" replay "$work/list.txt" --frames "$frames" | grep -o 'p50.*')"
echo "bare replay, MSAA: $("$bare" replay "$work/list.txt" --frames "$frames" --msaa | grep -o 'p50.*')"
