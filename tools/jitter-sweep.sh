#!/bin/sh
# Plays every shipped level headless with its intended inputs moved as a person's hand would move
# them: each input by its own random offset of up to MS milliseconds either way, for each seed.
#   tools/jitter-sweep.sh [MS] [SEEDS...]      defaults: 50 ms, seeds 1 to 5
# Prints one line per level with the state of each seed's run (and where a run died), then a
# summary; exits with 1 when any run did not complete. STRELVO_GAME runs another build.
set -eu
ms=${1:-50}
[ $# -gt 0 ] && shift
seeds=${*:-1 2 3 4 5}
root=$(cd "$(dirname "$0")/.." && pwd)
game="${STRELVO_GAME:-$root/src/Strelvo.Desktop/bin/Release/net10.0/Strelvo}"
# Built every time (quick when nothing changed), so a stale build is never measured.
[ -n "${STRELVO_GAME:-}" ] || dotnet build "$root/src/Strelvo.Desktop" -c Release >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

runs=0
failed=0
for file in "$root"/content/levels/*.lvl "$root"/content/levels/*.endless; do
    [ -e "$file" ] || continue
    level=$(basename "$file")
    level=${level%.*}
    line="$level:"
    for seed in $seeds; do
        report="$work/$level-$seed.json"
        # A fresh data folder each time: every level is played, locked or not, and nothing carries over.
        "$game" --headless --level "$level" --autoplay --autoplay-jitter "$ms" --seed "$seed" \
            --data-dir "$work/data" --report "$report" >/dev/null 2>&1 || true
        rm -rf "$work/data"
        state=$(sed -n 's/^  "state": "\([a-z]*\)".*/\1/p' "$report" 2>/dev/null)
        runs=$((runs + 1))
        if [ "$state" = completed ]; then
            line="$line $seed:ok"
        else
            at=$(sed -n 's/^  "percentage": \([0-9.]*\).*/\1/p' "$report" 2>/dev/null)
            line="$line $seed:${state:-no-report}@${at:-?}%"
            failed=$((failed + 1))
        fi
    done
    echo "$line"
done
echo "jitter ±$ms ms: $((runs - failed)) of $runs runs completed"
[ "$failed" -eq 0 ]
