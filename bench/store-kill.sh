#!/usr/bin/env bash
# Kills processes that write to the settings store at random moments, many times, and checks after each
# kill that every write the process had finished is still there and the file opens cleanly:
#  1. a writer of a counter (each write its own commit);
#  2. the game buying in every store (mode weapons, squad, map weapons, health packs, characters), where
#     a half-done purchase (coins taken, item not owned) also counts as lost;
#  3. two copies of the game buying at once on one data folder: the second must say it is not saving,
#     and neither may lose or half-write what the first saved.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
kills=${1:-100}
bin="$here/out/bench/Fireline.Bench"
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT

# Sleeps a random time below $1 milliseconds.
pause() { sleep "$(awk -v r="$RANDOM" -v m="$1" 'BEGIN { printf "%.3f", (r % m) / 1000 }')"; }
# Waits (up to 30 s) until the file has a line "ready". The file is emptied before the writer starts: a
# background job's redirection happens in the child, so a stale "ready" could be read before it.
await_ready() { for ((t = 0; t < 300; t++)); do grep -q '^ready' "$1" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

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

# One purchase check after a kill; counts into the p_ totals.
p_lost=0; p_unreadable=0; p_half=0; p_during=0; p_bought=0
check_purchases() {
  local out=$1 result
  cat "$out" >> "$dir/all-bought.txt"
  result=$("$bin" purchase-check "$pdir" "$dir/all-bought.txt" || true)
  case "$result" in
    unreadable*) p_unreadable=$((p_unreadable + 1)) ;;
    inconsistent*) p_half=$((p_half + 1)); echo "  after kill $2: $result" ;;
    lost*) p_lost=$((p_lost + 1)); echo "  after kill $2: $result" ;;
  esac
  [[ "$(grep -E '^(buy|bought|refund)' "$out" | tail -n 1)" == buy* ]] && p_during=$((p_during + 1))
  p_bought=$((p_bought + $(grep -c '^bought' "$out" || true)))
}

pdir="$dir/purchases"; mkdir -p "$pdir"
for ((k = 1; k <= kills; k++)); do
  : > "$dir/bought.txt"
  "$bin" purchase-writer "$pdir" > "$dir/bought.txt" 2>/dev/null &
  pid=$!
  await_ready "$dir/bought.txt" || true
  pause 2500 # the mode store's purchases, the map menu's loading, the map store's purchases, the refund
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  check_purchases "$dir/bought.txt" "$k"
done
echo "purchase kill test: $kills kills, $p_bought purchases finished, $p_during kills in the middle of a purchase"
echo "purchase kill test: kills that lost a finished purchase: $p_lost"
echo "purchase kill test: kills that left a half-done purchase (coins without the item or the other way round): $p_half"
echo "purchase kill test: kills that left the file unreadable: $p_unreadable"

pairs=$(( kills / 4 > 0 ? kills / 4 : 1 )); both_saved=0
lost_before=$((p_lost + p_half + p_unreadable))
for ((k = 1; k <= pairs; k++)); do
  : > "$dir/first.txt"; : > "$dir/second.txt"
  "$bin" purchase-writer "$pdir" > "$dir/first.txt" 2>"$dir/first.err" &
  first=$!
  await_ready "$dir/first.txt" || true
  if grep -q '^not saving' "$dir/first.txt" && [[ -d /proc/self/fd ]]; then
    echo "  pair $k: the first copy found the folder in use; holders of the lock: $(for p in /proc/[0-9]*; do ls -l "$p/fd" 2>/dev/null | grep -q 'settings.db.lock' && echo -n "$(basename "$p"):$(tr '\0' ' ' < "$p/cmdline" | cut -c1-60) "; done)"
  fi
  "$bin" purchase-writer "$pdir" > "$dir/second.txt" 2>"$dir/second.err" &
  second=$!
  await_ready "$dir/second.txt" || true
  pause 2500
  kill -9 "$first" "$second" 2>/dev/null || true
  wait "$first" 2>/dev/null || true
  wait "$second" 2>/dev/null || true
  if ! head -n 1 "$dir/second.txt" | grep -q '^not saving: another copy'; then
    both_saved=$((both_saved + 1))
    echo "  pair $k: the second copy said \"$(head -n 1 "$dir/second.txt")\"; the first: \"$(head -n 1 "$dir/first.txt")\" $(tail -n 2 "$dir/first.err" 2>/dev/null | tr '\n' ' ')"
  fi
  check_purchases "$dir/first.txt" "pair $k"
done
two_lost=$((p_lost + p_half + p_unreadable - lost_before))
echo "two copies at once: $pairs pairs killed; pairs where the second copy saved too: $both_saved; pairs that lost or half-wrote a purchase of the first: $two_lost"
all=$((kills * 2 + pairs * 2))
echo "store kill test, in all: $all kills, $((lost + unreadable + p_lost + p_half + p_unreadable)) lost"
(( lost == 0 && unreadable == 0 && p_lost == 0 && p_half == 0 && p_unreadable == 0 && both_saved == 0 )) || exit 1
