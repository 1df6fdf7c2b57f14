#!/usr/bin/env bash
# Soak: the bot plays LEVELS levels headless on one data folder, losing every 7th on purpose and
# buying skins as it can afford them; the program is quit and started again every RESTART levels.
# Every run must end cleanly with its levels played; the log must hold no error and no exception.
# After every HEAP levels the program logs its managed heap after a full collection and the
# scene's objects (and logs an error if objects of a destroyed level copy are still there, or a
# destroyed copy is still held in memory). The heap is taken twice: with the level copy the menu
# shows, and without any level copy (the shown one destroyed, then shown again). Only the second
# is alike from check to check, so every such figure must be within HEAP_SPREAD percent of the first.
#   tests/soak/run.sh [--app PROGRAM] [--levels N] [--restart-every N] [--heap-every N] [--keep DIR]
# Without --app the release program is built first. Ends with "soak: passed" or "soak: FAILED".
set -uo pipefail
cd "$(dirname "$0")/../.."

app=""
levels=10000
restart=500
heap=1000
keep=""
spread_limit="${HEAP_SPREAD:-5}"
while [ $# -gt 0 ]; do
  case "$1" in
    --app) app="$2"; shift 2 ;;
    --levels) levels="$2"; shift 2 ;;
    --restart-every) restart="$2"; shift 2 ;;
    --heap-every) heap="$2"; shift 2 ;;
    --keep) keep="$2"; shift 2 ;;
    *) echo "soak: unknown option $1"; exit 2 ;;
  esac
done

work="$(mktemp -d)"
if [ -z "$keep" ]; then
  trap 'rm -rf "$work"' EXIT
else
  mkdir -p "$keep"
  work="$keep"
fi
if [ -z "$app" ]; then
  if ! dotnet publish src/Tavro.App -c Release -o "$work/app" >/dev/null; then
    echo "soak: the program could not be built"
    echo "soak: FAILED"
    exit 1
  fi
  app="$work/app/Tavro"
fi
data="$work/data"
rm -rf "$data"
log="$work/soak.log"
: >"$log"

failed=0
played=0 won=0 lost=0 runs=0
while [ "$played" -lt "$levels" ]; do
  batch=$((levels - played < restart ? levels - played : restart))
  runs=$((runs + 1))
  out="$("$app" --headless --autoplay --levels "$batch" --lose-every 7 --heap-every "$((heap < batch ? heap : batch))" \
    --data-dir "$data" --seed "$runs" 2>>"$log")"
  status=$?
  line="$(echo "$out" | grep -E '^levels: ' | tail -1)"
  echo "run $runs: ${line:-no summary} (exit $status)" >>"$log"
  if [ "$status" -ne 0 ] || [ -z "$line" ]; then
    echo "soak: run $runs ended with exit $status: ${line:-no summary}"
    failed=1
    break
  fi
  read -r p w l <<<"$(echo "$line" | awk '{print $2, $4, $6}')"
  played=$((played + p)); won=$((won + w)); lost=$((lost + l))
  echo "soak: $played levels played ($won won, $lost lost) after $runs runs"
done

errors=$(grep -c '^error: ' "$log")
exceptions=$(grep -c '^exception: ' "$log")
bought=$(grep -c '^Autoplay: bought a skin' "$log")
echo "soak: levels: $played played, $won won, $lost lost; $runs runs; $bought skins bought; $errors errors, $exceptions exceptions"
echo "soak: heap and objects (levels counted within each run):"
grep '^Autoplay: heap after ' "$log" | sed 's/^Autoplay: /soak:   /'
left=$(grep '^Autoplay: heap after ' "$log" | sed -E 's/.* ([0-9]+) left behind.*/\1/' | awk '{s+=$1} END {print s+0}')
heaps="$(grep '^Autoplay: heap after ' "$log" | sed -nE 's/.*: ([0-9]+) bytes without a level copy.*/\1/p')"
if [ -z "$heaps" ]; then
  echo "soak: no heap figure was logged"
  failed=1
else
  # Each figure against the first, in MB and percent; the widest departure decides.
  read -r spread report <<<"$(echo "$heaps" | awk -v limit="$spread_limit" '
    NR == 1 { first = $1 }
    { d = ($1 - first) * 100 / first; if (d > hi) hi = d; if (d < lo) lo = d; list = list sprintf(" %.2f", $1 / 1048576) }
    END { wide = (hi > -lo ? hi : -lo); printf "%d %s\n", (wide > limit ? 1 : 0), sprintf("heap without a level copy (MB):%s; from the first %+.2f %% to %+.2f %%", list, lo, hi) }')"
  echo "soak: $report"
  if [ "$spread" -ne 0 ]; then
    echo "soak: a heap figure is more than $spread_limit % away from the first"
    failed=1
  fi
fi
if [ "$errors" -ne 0 ] || [ "$exceptions" -ne 0 ]; then
  grep -E '^(error|exception): ' "$log" | sort | uniq -c | sort -rn | head -20
  failed=1
fi
if [ "$lost" -eq 0 ] || [ "$won" -eq 0 ]; then
  echo "soak: the run saw no $([ "$won" -eq 0 ] && echo win || echo loss)"
  failed=1
fi
if [ "$left" -ne 0 ]; then
  echo "soak: $left objects of destroyed level copies were left in the scene"
  failed=1
fi
if [ "$failed" -ne 0 ]; then
  echo "soak: FAILED$([ -n "$keep" ] && echo " (log: $log)" || echo " (--keep DIR keeps the log)")"
  exit 1
fi
echo "soak: passed"
