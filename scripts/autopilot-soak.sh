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
  time=$(python3 -c "import json,sys; d=json.load(open(sys.argv[1])); print(d['time'], d['errorCount'])" "$data/dump.json")
  read -r seconds errors <<<"$time"
  # The game's own wall clock, from its last progress line (the start-up is left out of both figures).
  wall=$(grep -o 'wall [0-9.]* s' "$data/progress.txt" | tail -1 | awk '{ print $2 }')
  rate=$(echo "scale=1; $seconds / ${wall:-1}" | bc)
  reached=$(grep -c '^autopilot: done' "$data/progress.txt" || true)
  # A game the deadline cut short is not compared.
  grep -q '^autopilot: \(done\|gave up\)' "$data/progress.txt" || code=cut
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
# The first third of the games against the last third: one slow game (a busy machine) is not a trend.
third = max(1, len(whole) // 3)
def mean(values): return sum(values) / len(values)
if len(whole) > 2 and mean(peaks[-third:]) > mean(peaks[:third]) * 1.15:
    print(f"memory grew from {mean(peaks[:third]) / 1024:.0f} MB in the first games to {mean(peaks[-third:]) / 1024:.0f} MB in the last", file=sys.stderr); bad = True
if len(whole) > 2 and mean(rates[-third:]) < mean(rates[:third]) * 0.75:
    print(f"the games slowed from {mean(rates[:third]):.1f} to {mean(rates[-third:]):.1f} game seconds per wall second", file=sys.stderr); bad = True
sys.exit(1 if bad else 0)
PY
exit $failed
