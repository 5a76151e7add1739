#!/bin/sh
# Frame rate of the busiest level in a real window, against a bare Raylib-cs window drawing the
# same draw list (same tier, so the same triangles) in the same session: the physical limit of
# this machine's renderer.
#
#   benchmarks/window-fps.sh [LEVEL_ID] [SECONDS] [TIER] [PAIRS]
#
# Defaults: Level_harbor_nightmare, 60 seconds, ultra, 3 pairs. Uses $DISPLAY when set, otherwise
# starts its own Xvfb at 1280x720 on a free display. Each run plays the level's intended inputs in
# a fresh data folder and prints one "FPS report" line. First the game at the frame-rate target
# (the budget), then PAIRS pairs of the game uncapped and the bare window uncapped, one right
# after the other, so a change in the machine's load falls on both sides of a pair. The last
# lines give each pair's ratio of the two mean frame rates and their minimum, median and maximum.
# STRELVO_GAME runs another build. The game's uncapped runs hold the render scale at 1 (the
# resolution control would otherwise shrink the picture under a load spike); STRELVO_BENCH_ARGS
# adds options to them, for example "--render-scale 0.7".
set -eu
level=${1:-Level_harbor_nightmare}
seconds=${2:-60}
tier=${3:-ultra}
pairs=${4:-3}
# Fewer pairs cannot tell a load spike on one side from the difference between the two.
[ "$pairs" -ge 3 ] 2>/dev/null || { echo "window-fps: PAIRS must be a whole number of at least 3, not \"$pairs\"" >&2; exit 2; }
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
xvfb_pid=
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
if [ -z "${DISPLAY:-}" ]; then
  # -displayfd: Xvfb takes a free display and writes its number once it is ready.
  Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
  [ -s "$work/display" ] || { echo "window-fps: Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$(head -n 1 "$work/display")"
fi
game="${STRELVO_GAME:-$root/src/Strelvo.Desktop/bin/Release/net10.0/Strelvo}"
[ -n "${STRELVO_GAME:-}" ] || dotnet build "$root/src/Strelvo.Desktop" -c Release -v quiet -nologo >/dev/null

run() {
  name=$1; shift
  line=$("$game" --level "$level" --autoplay --seconds "$seconds" --fps-report --quality "$tier" --data-dir "$work/$name" "$@" 2>&1 \
    | grep "FPS report" | sed "s/^.*FPS report/$name/")
  [ -n "$line" ] || { echo "window-fps: $name gave no FPS report" >&2; exit 1; }
  echo "$line"
}
mean_fps() { echo "$1" | sed 's/.*mean \([0-9.]*\) fps.*/\1/'; }

run game-at-target
pair=1
: >"$work/ratios"
while [ "$pair" -le "$pairs" ]; do
  # shellcheck disable=SC2086
  game_line=$(run "game-uncapped-$pair" --uncapped --render-scale 1 ${STRELVO_BENCH_ARGS:-})
  bare_line=$(run "bare-uncapped-$pair" --bare-reference --uncapped)
  echo "$game_line"
  echo "$bare_line"
  ratio=$(echo "$(mean_fps "$game_line") $(mean_fps "$bare_line")" | awk '{ printf "%.3f", $1 / $2 }')
  echo "ratio game/bare (mean fps), pair $pair: $ratio"
  echo "$ratio" >>"$work/ratios"
  pair=$((pair + 1))
done
sort -n "$work/ratios" | awk '{ r[NR] = $1 } END {
  median = NR % 2 ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2
  printf "ratio game/bare (mean fps) over %d pairs: min %.2f, median %.2f, max %.2f\n", NR, r[1], median, r[NR]
}'
