#!/bin/sh
# Measures the largest drift between the music's real play position and the time the avatar has
# run, over a whole level, for a first attempt and a retry, in the window, on the real clock of a
# PulseAudio null sink (started here in a private runtime folder and stopped at the end).
#   tools/music-drift.sh [LEVEL_ID] [FPS...]      e.g. tools/music-drift.sh Level_harbor_nightmare 30 60
# Needs pulseaudio and pactl, and a display (DISPLAY, or Xvfb on the path: it picks a free display
# number itself). Extra options for the game go in STRELVO_ARGS (for example STRELVO_ARGS=--stalls);
# STRELVO_GAME runs another build. Reports go to music-drift-FPS.json, with every frame beside it in
# music-drift-FPS.frames.csv, in STRELVO_DRIFT_DIR (artifacts/music-drift/ of the repository by
# default, which git ignores). Exits with 1 when any attempt drifted more than the 15 ms target
# (STRELVO_DRIFT_TARGET_MS), did not complete, or left no report.
set -eu
level=${1:-Level_harbor_easy}
[ $# -gt 0 ] && shift
rates=${*:-30 60}
target=${STRELVO_DRIFT_TARGET_MS:-15}
root=$(cd "$(dirname "$0")/.." && pwd)
game="${STRELVO_GAME:-$root/src/Strelvo.Desktop/bin/Release/net10.0/Strelvo}"
out_dir="${STRELVO_DRIFT_DIR:-$root/artifacts/music-drift}"
mkdir -p "$out_dir"
out_dir=$(cd "$out_dir" && pwd)
# Built every time (quick when nothing changed), so a stale build is never measured.
[ -n "${STRELVO_GAME:-}" ] || dotnet build "$root/src/Strelvo.Desktop" -c Release >/dev/null

work=$(mktemp -d)
export XDG_RUNTIME_DIR="$work/runtime"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
xvfb=""
cleanup() {
    # Started with --disallow-exit, so pactl may not end it; its own --kill does.
    pulseaudio --kill 2>/dev/null || true
    # It removes its own files in the runtime folder as it goes: wait for it before removing the rest.
    for _ in $(seq 1 50); do pulseaudio --check 2>/dev/null || break; sleep 0.1; done
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work" 2>/dev/null || { sleep 1; rm -rf "$work"; }
}
trap cleanup EXIT INT TERM
if [ -z "${DISPLAY:-}" ]; then
    # -displayfd: Xvfb takes a free display and writes its number once it is ready.
    Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp >"$work/display" 2>/dev/null & xvfb=$!
    for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
    [ -s "$work/display" ] || { echo "music-drift: Xvfb did not start" >&2; exit 1; }
    export DISPLAY=":$(head -n 1 "$work/display")"
fi
pulseaudio -D --exit-idle-time=-1 --disallow-exit --log-target=stderr 2>/dev/null
sleep 1
pactl load-module module-null-sink sink_name=game_null >/dev/null
pactl set-default-sink game_null

failed=0
for fps in $rates; do
    out="$out_dir/music-drift-$fps.json"
    rm -f "$out"
    # A fresh data folder, so the first attempt is a real first start (its song not yet cached).
    status=0
    "$game" --data-dir "$work/data-$fps" --level "$level" --autoplay --fps "$fps" --music-drift "$out" ${STRELVO_ARGS:-} \
        >"$work/log-$fps" 2>&1 || status=$?
    grep "Music drift" "$work/log-$fps" || true
    echo "  -> $out"
    if [ "$status" -ne 0 ] || [ ! -s "$out" ]; then
        echo "music-drift: $fps fps: the game ended with code $status and no report" >&2
        failed=1
        continue
    fi
    # The whole run's figure is the report's outermost maxDriftMs; each attempt's state is beside its own.
    worst=$(sed -n 's/^  "maxDriftMs": \([0-9.]*\).*/\1/p' "$out")
    if grep -q '"state": "died"' "$out"; then
        echo "music-drift: $fps fps: an attempt died" >&2
        failed=1
    fi
    if [ -z "$worst" ] || awk -v w="$worst" -v t="$target" 'BEGIN { exit !(w > t) }'; then
        echo "music-drift: $fps fps: largest drift ${worst:-unknown} ms is above the $target ms target" >&2
        failed=1
    else
        echo "  $fps fps: largest drift $worst ms, within the $target ms target"
    fi
done
exit "$failed"
