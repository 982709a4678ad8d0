#!/usr/bin/env bash
# Plays fresh games with the autopilot back to back for MINUTES of wall time (default 60), headless, sampling the
# game's memory every few seconds, and fails on any error the game caught, on memory that grows from one game to the
# next, or on the games running slower (game seconds per wall second) as the soak goes on.
# Usage: scripts/autopilot-soak.sh [minutes] [until]   (until: what each game plays to, default forest)
set -euo pipefail

minutes=${1:-60}
until=${2:-forest}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/LanternIsle.Desktop" -c Release --nologo -v q >/dev/null
game=$root/src/LanternIsle.Desktop/bin/Release/net10.0/LanternIsle.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
deadline=$(($(date +%s) + minutes * 60))
failed=0
round=0
printf '%-5s %-10s %-12s %-12s %-10s %s\n' game exit game-s/wall-s peak-MB errors reached >&2

while (($(date +%s) < deadline)); do
  round=$((round + 1))
  data=$work/game$round
  mkdir -p "$data"
  start=$(date +%s.%N)
  dotnet "$game" --headless --autopilot-until "$until" --seconds 10800 --data-dir "$data" \
    --dump-state "$data/dump.json" 2>"$data/progress.txt" &
  pid=$!
  peak=0
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || echo 0)
    [[ -n $rss ]] && ((rss > peak)) && peak=$rss
    echo "$rss" >>"$data/memory.txt"
    # A game that would run past the soak's end is stopped there like a closed window.
    (($(date +%s) >= deadline)) && kill -TERM "$pid" 2>/dev/null || true
    sleep 2
  done
  code=0
  wait "$pid" || code=$?
  wall=$(echo "$(date +%s.%N) - $start" | bc)
  time=$(python3 -c "import json,sys; d=json.load(open(sys.argv[1])); print(d['time'], d['errorCount'])" "$data/dump.json")
  read -r seconds errors <<<"$time"
  rate=$(echo "scale=1; $seconds / $wall" | bc)
  reached=$(grep -c '^autopilot: done' "$data/progress.txt" || true)
  printf '%-5s %-10s %-12s %-12s %-10s %s\n' "$round" "$code" "$rate" "$((peak / 1024))" "$errors" "$reached" >&2
  echo "$round $code $rate $peak $errors" >>"$work/rounds.txt"
  if ((errors > 0)); then
    echo "game $round caught errors:" >&2
    python3 -c "import json,sys; [print(' ', e) for e in json.load(open(sys.argv[1]))['errors'][:5]]" "$data/dump.json" >&2
    failed=1
  fi
done

# Whole games only: the last one may have been cut short by the deadline.
python3 - "$work/rounds.txt" <<'PY' || failed=1
import sys
rows = [line.split() for line in open(sys.argv[1])]
whole = [r for r in rows if r[1] in ("0", "8")] or rows
peaks = [int(r[3]) for r in whole]
rates = [float(r[2]) for r in whole]
print(f"games {len(rows)}, peak memory {min(peaks) // 1024}-{max(peaks) // 1024} MB, {min(rates)}-{max(rates)} game s per wall s", file=sys.stderr)
bad = False
if len(whole) > 1 and peaks[-1] > peaks[0] * 1.15:
    print(f"memory grew from {peaks[0] // 1024} MB in the first game to {peaks[-1] // 1024} MB in the last", file=sys.stderr); bad = True
if len(whole) > 1 and rates[-1] < rates[0] * 0.8:
    print(f"the games slowed from {rates[0]} to {rates[-1]} game seconds per wall second", file=sys.stderr); bad = True
sys.exit(1 if bad else 0)
PY
exit $failed
