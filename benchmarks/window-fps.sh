#!/bin/sh
# Frame rate of the busiest level in a real window, against a bare Raylib-cs window drawing the
# same draw list in the same session (the physical limit of this machine's renderer).
#
#   benchmarks/window-fps.sh [LEVEL_ID] [SECONDS] [TIER]
#
# Defaults: Level_harbor_nightmare, 60 seconds, ultra. Uses $DISPLAY when set, otherwise starts
# its own Xvfb at 1280x720 on display :$STRELVO_BENCH_DISPLAY (99 by default). Each run plays the
# level's intended inputs in a fresh data folder and prints one "FPS report" line: the game at
# the frame-rate target (the budget), the game uncapped, and the bare window uncapped. The last
# line is the ratio of the two uncapped mean frame rates.
set -eu
level=${1:-Level_harbor_nightmare}
seconds=${2:-60}
tier=${3:-ultra}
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
  "$game" --level "$level" --autoplay --seconds "$seconds" --fps-report --data-dir "$work/$name" "$@" 2>&1 \
    | grep "FPS report" | sed "s/^.*FPS report/$name/"
}

echo "$(run game-at-target --quality "$tier")"
game_line=$(run game-uncapped --quality "$tier" --uncapped)
bare_line=$(run bare-uncapped --bare-reference --uncapped)
echo "$game_line"
echo "$bare_line"
game_fps=$(echo "$game_line" | sed 's/.*mean \([0-9.]*\) fps.*/\1/')
bare_fps=$(echo "$bare_line" | sed 's/.*mean \([0-9.]*\) fps.*/\1/')
echo "ratio game/bare (mean fps): $(echo "$game_fps $bare_fps" | awk '{ printf "%.2f", $1 / $2 }')"
