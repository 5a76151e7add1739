#!/bin/sh
# Measures the largest drift between the music's real play position and the time the avatar has
# run, over a whole level, for a first attempt and a retry, in the window, on the real clock of a
# PulseAudio null sink (started here in a private runtime folder and stopped at the end).
#   tools/music-drift.sh [LEVEL_ID] [FPS...]      e.g. tools/music-drift.sh Level_harbor_nightmare 30 60
# Needs pulseaudio and pactl, and a display (DISPLAY, or Xvfb on the path). Extra options for the
# game go in STRELVO_ARGS (for example STRELVO_ARGS=--stalls); STRELVO_GAME runs another build.
# Reports go to ./music-drift-FPS.json, with every frame beside it in ./music-drift-FPS.frames.csv.
set -eu
level=${1:-Level_harbor_easy}
[ $# -gt 0 ] && shift
rates=${*:-30 60}
root=$(cd "$(dirname "$0")/.." && pwd)
game="${STRELVO_GAME:-$root/src/Strelvo.Desktop/bin/Release/net10.0/Strelvo}"
# Built every time (quick when nothing changed), so a stale build is never measured.
[ -n "${STRELVO_GAME:-}" ] || dotnet build "$root/src/Strelvo.Desktop" -c Release >/dev/null

work=$(mktemp -d)
export XDG_RUNTIME_DIR="$work/runtime"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
xvfb=""
cleanup() {
    # Started with --disallow-exit, so pactl may not end it; its own --kill does.
    pulseaudio --kill 2>/dev/null || true
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT INT TERM
if [ -z "${DISPLAY:-}" ]; then
    export DISPLAY=:97
    Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi
pulseaudio -D --exit-idle-time=-1 --disallow-exit --log-target=stderr 2>/dev/null
sleep 1
pactl load-module module-null-sink sink_name=game_null >/dev/null
pactl set-default-sink game_null

for fps in $rates; do
    out="$PWD/music-drift-$fps.json"
    # A fresh data folder, so the first attempt is a real first start (its song not yet cached).
    "$game" --data-dir "$work/data-$fps" --level "$level" --autoplay --fps "$fps" --music-drift "$out" ${STRELVO_ARGS:-} \
        | grep "Music drift" || true
    echo "  -> $out"
done
