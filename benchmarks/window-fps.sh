#!/bin/sh
# Frame rate of the busiest level in a real window, against a bare Raylib-cs window drawing the
# same draw list in the same session (the physical limit of this machine's renderer).
#
#   benchmarks/window-fps.sh [LEVEL_ID] [SECONDS] [TIER] [PAIRS]
#
# Defaults: Level_harbor_nightmare, 60 seconds, ultra, 3 pairs. Uses $DISPLAY when set, otherwise
# starts its own Xvfb at 1280x720 on display :$STRELVO_BENCH_DISPLAY (99 by default). Each run plays
# the level's intended inputs in a fresh data folder and prints one "FPS report" line. The game
# uncapped and the bare window (at the same tier, so it draws the same triangles) run in
# interleaved pairs, so a busy machine slows both sides of a pair alike; the last line is the
# ratio of each pair's mean frame rates as min/median/max. $STRELVO_BENCH_ARGS is added to the
# game's runs (for example "--render-scale 0.7").
set -eu
level=${1:-Level_harbor_nightmare}
seconds=${2:-60}
tier=${3:-ultra}
pairs=${4:-3}
extra=${STRELVO_BENCH_ARGS:-}
root=$(cd "$(dirname "$0")/.." && pwd)
xvfb_pid=
if [ -z "${DISPLAY:-}" ]; then
  display=:${STRELVO_BENCH_DISPLAY:-99}
  Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY="$display"
  sleep 1
fi
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
work=$(mktemp -d)
dotnet build "$root/src/Strelvo.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Strelvo.Desktop/bin/Release/net10.0/Strelvo"

run() {
  name=$1; shift
  rm -rf "$work/$name"
  # shellcheck disable=SC2068
  "$game" --level "$level" --autoplay --seconds "$seconds" --fps-report --data-dir "$work/$name" "$@" 2>&1 \
    | grep "FPS report" | sed "s/^.*FPS report/$name/"
}
mean() { echo "$1" | sed 's/.*mean \([0-9.]*\) fps.*/\1/'; }

echo "$(run game-at-target --quality "$tier" $extra)"
ratios=
i=1
while [ "$i" -le "$pairs" ]; do
  game_line=$(run game-uncapped --quality "$tier" --uncapped --render-scale 1 $extra)
  bare_line=$(run bare-uncapped --quality "$tier" --bare-reference --uncapped)
  echo "pair $i $game_line"
  echo "pair $i $bare_line"
  ratios="$ratios $(echo "$(mean "$game_line") $(mean "$bare_line")" | awk '{ printf "%.3f", $1 / $2 }')"
  i=$((i + 1))
done
echo "$ratios" | tr ' ' '\n' | grep . | sort -n | awk -v tier="$tier" '
  { r[NR] = $1 }
  END { m = (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2;
        printf "ratio game/bare at %s (mean fps, %d pairs): min %.2f median %.2f max %.2f\n", tier, NR, r[1], m, r[NR] }'
