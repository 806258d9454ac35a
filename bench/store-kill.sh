#!/usr/bin/env bash
# Kills a process that writes to the settings store at random moments, many times, and checks after
# each kill that every write the process had finished is still there and the file opens cleanly.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
kills=${1:-100}
bin="$here/out/bench/Fireline.Bench"
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
lost=0; unreadable=0; inconsistent=0; total_writes=0
for ((k = 1; k <= kills; k++)); do
  "$bin" store-writer "$dir" > "$dir/written.txt" 2>/dev/null &
  pid=$!
  # random moment between 50 and 550 ms after start
  sleep "0.$(printf '%03d' $((RANDOM % 500 + 50)))"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  last=$(tail -n 1 "$dir/written.txt" 2>/dev/null | tr -dc '0-9')
  last=${last:-0}
  result=$("$bin" store-check "$dir" || true)
  stored=${result%% *}
  if [[ "$stored" == "unreadable" ]]; then unreadable=$((unreadable + 1)); continue; fi
  [[ "$result" == *inconsistent* ]] && inconsistent=$((inconsistent + 1))
  if (( stored < last )); then lost=$((lost + 1)); fi
  total_writes=$stored
done
echo "store kill test: $kills kills, $total_writes completed writes in all"
echo "store kill test: kills that lost a completed write: $lost"
echo "store kill test: kills that left the file unreadable: $unreadable"
echo "store kill test: kills that left a half-done write visible: $inconsistent"
(( lost == 0 && unreadable == 0 )) || exit 1
