#!/usr/bin/env bash
# Plays fresh games with the autopilot back to back in ONE headless process for MINUTES of wall time (default 60),
# sampling the process's RSS every few seconds, and fails on any error the game caught, on memory that grows from
# game to game, or on frames that get slower as the soak goes on. SIGTERM at the deadline ends the process cleanly
# (it writes its dump); the game in play then is not compared.
# With "each", every game runs in a fresh process of its own instead (ended once its game is complete): the same figures,
# for telling a leak across games in one process from one inside a game.
# Usage: scripts/autopilot-soak.sh [minutes] [one|each]   (minutes=5 for a quick check: two or three games)
set -euo pipefail

minutes=${1:-60}
mode=${2:-one}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/LanternIsle.Desktop" -c Release --nologo -v q >/dev/null
game=$root/src/LanternIsle.Desktop/bin/Release/net10.0/LanternIsle.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
deadline=$(($(date +%s) + minutes * 60))

# Samples the process's RSS every 3 s until it ends (SIGTERM at the deadline, or after one game with $4 = once);
# $2 is the games ended before it.
watch() {
  local pid=$1 before=$2 progress=$3 once=${4:-}
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    ended=$(grep -c '^autopilot: game [0-9]* complete' "$progress" || true)
    # RSS in kB, and how many games had ended when it was taken.
    [[ -n $rss ]] && echo "$rss $((before + ended))" >>"$work/rss.txt"
    if (($(date +%s) >= deadline)) || [[ -n $once && $ended -gt 0 ]]; then kill -TERM "$pid" 2>/dev/null || true; break; fi
    sleep 3
  done
}

code=0
if [[ $mode == one ]]; then
  dotnet "$game" --headless --autopilot --seconds 100000000 --data-dir "$work/data" \
    --dump-state "$work/dump.json" 2>"$work/progress.txt" &
  pid=$!
  watch "$pid" 0 "$work/progress.txt"
  wait "$pid" || code=$?
else
  round=0
  : >"$work/progress.txt"
  while (($(date +%s) < deadline)); do
    round=$((round + 1))
    dotnet "$game" --headless --autopilot --seconds 20000 --data-dir "$work/data$round" \
      --dump-state "$work/dump.json" 2>"$work/round.txt" &
    pid=$!
    watch "$pid" $((round - 1)) "$work/round.txt" once
    wait "$pid" || code=$?
    # A game the deadline cut short is left out; each process's game 1 is the soak's game $round.
    sed "s/^autopilot: game 1 complete/autopilot: game $round complete/" "$work/round.txt" >>"$work/progress.txt"
    ((code != 0)) && break
  done
fi

python3 - "$work" "$code" <<'PY'
import json, os, re, sys
work, code = sys.argv[1], int(sys.argv[2])
progress = open(os.path.join(work, "progress.txt"), encoding="utf-8").read().splitlines()
line = re.compile(r"^autopilot: game (\d+) complete · game (\S+) · wall ([\d.]+) s · frame mean ([\d.]+) ms p99 ([\d.]+) ms · heap (\d+) MB · errors (\d+)")
games = [m.groups() for m in map(line.match, progress) if m]
samples = [tuple(map(int, l.split())) for l in open(os.path.join(work, "rss.txt"))] if os.path.exists(os.path.join(work, "rss.txt")) else []
# The RSS at a game's end: the last sample taken while that game was played (before its line showed up).
def rss_at_end(number):
    before = [kb for kb, ended in samples if ended == number - 1]
    return (before[-1] if before else 0) // 1024
rows = []
print(f"{'game':>4} {'game time':>10} {'wall s':>7} {'frame ms':>9} {'p99 ms':>7} {'heap MB':>8} {'RSS MB':>7} {'errors':>6}", file=sys.stderr)
for number, clock, wall, mean, p99, heap, errors in games:
    n = int(number)
    rows.append((n, float(mean), int(heap), rss_at_end(n), int(errors)))
    print(f"{n:>4} {clock:>10} {float(wall):>7.1f} {float(mean):>9.2f} {float(p99):>7.1f} {int(heap):>8} {rss_at_end(n):>7} {int(errors):>6}", file=sys.stderr)

bad = []
dump_errors = None
try:
    dump = json.load(open(os.path.join(work, "dump.json"), encoding="utf-8"))
    dump_errors = dump.get("errorCount", 0)
    if dump_errors: bad.append(f"the final dump counts {dump_errors} caught errors: " + "; ".join(map(str, dump.get("errors", [])[:5])))
except (OSError, ValueError) as e:
    bad.append(f"no final dump ({e})")
if code not in (0,): bad.append(f"the process ended with {code}")
if any(r[4] for r in rows): bad.append("a game ended with caught errors")
for l in progress:
    if l.startswith("autopilot: gave up"): bad.append(l)
if not rows: bad.append("no game was finished")

def mean(values): return sum(values) / len(values)
# Each game ends at the same point (the game-complete screen, the heap after a full collection), so a game's end
# is a like-for-like moment: the last third of the games against the first third averages out one game's noise
# and the start-up's warming (first JIT, first level loads), while a leak of every game's objects shows as a climb.
third = max(1, len(rows) // 3)
if len(rows) >= 3:
    first, last = rows[:third], rows[-third:]
    for name, index, limit in (("heap", 2, 1.15), ("RSS", 3, 1.15)):
        a, b = mean([r[index] for r in first]), mean([r[index] for r in last])
        if a > 0 and b > a * limit: bad.append(f"{name} grew from {a:.0f} MB in the first games to {b:.0f} MB in the last")
    a, b = mean([r[1] for r in first]), mean([r[1] for r in last])
    if a > 0 and b > a * 1.25: bad.append(f"frames got slower: {a:.2f} ms in the first games, {b:.2f} ms in the last")
else:
    print(f"only {len(rows)} whole games: too few to compare thirds", file=sys.stderr)

# The start-up's first samples (the runtime still loading) would only widen the range: a game's end is what is compared.
rss_all = [r[3] for r in rows] or [0]
peak = max([kb // 1024 for kb, _ in samples] or [0])
if rows:
    print(f"games {len(rows)} · RSS at game ends {min(rss_all)}–{max(rss_all)} MB · heap {min(r[2] for r in rows)}–{max(r[2] for r in rows)} MB · "
          f"frame mean {min(r[1] for r in rows):.2f}–{max(r[1] for r in rows):.2f} ms · RSS peak {peak} MB · dump errors {dump_errors}", file=sys.stderr)
for b in bad: print("FAIL: " + b, file=sys.stderr)
sys.exit(1 if bad else 0)
PY
