#!/usr/bin/env bash
# Kills a process that is busy saving with SIGKILL, N times, and checks after each kill that every
# save is whole and none that had returned was lost. Usage: scripts/kill-during-saves.sh [rounds]
set -euo pipefail

rounds=${1:-20}
root=$(cd "$(dirname "$0")/.." && pwd)
project=$root/tests/LanternIsle.Desktop.Tests/StoreProbe/StoreProbe.csproj
probe=$root/tests/LanternIsle.Desktop.Tests/bin/StoreProbe/Release/net10.0/StoreProbe.dll
keys=40 # ProbePayload.KeyCount

if ! build_log=$(dotnet build "$project" -c Release --nologo -v q -nodeReuse:false 2>&1); then
  echo "$build_log" >&2
  exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
store=$work/store
torn=0
lost=0

for ((round = 1; round <= rounds; round++)); do
  first=$((round * 1000000))
  : >"$work/out"
  dotnet "$probe" write "$store" "$first" >"$work/out" 2>"$work/err" &
  pid=$!
  # A full generation first, then a random number of further saves, then the kill.
  want=$((keys + RANDOM % (2 * keys)))
  while (($(wc -l <"$work/out") < want)); do
    if ! kill -0 "$pid" 2>/dev/null; then
      echo "round $round: the writer stopped by itself" >&2
      cat "$work/err" >&2
      exit 1
    fi
    sleep 0.01
  done
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true

  read -r _ generation index < <(tail -n 1 "$work/out")
  if ! verdict=$(dotnet "$probe" verify "$store" "$first" "$generation" "$index" 2>"$work/err"); then
    echo "round $round: could not verify the store" >&2
    cat "$work/err" >&2
    exit 1
  fi
  sed "s/^/round $round: /" "$work/err" >&2
  read -r t l <<<"$verdict"
  torn=$((torn + t))
  lost=$((lost + l))
done

echo "rounds: $rounds, torn: $torn, lost: $lost"
((torn == 0 && lost == 0))
