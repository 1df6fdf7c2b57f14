#!/usr/bin/env bash
# Crash test: the bot plays headless on one data folder, saving every few frames of game time;
# the program is killed with SIGKILL at a random moment (often inside a save), then the save is
# examined and the program started again on the same folder, KILLS times. Every time:
#   - once a save was logged, the save file is there and the program's own "save check" loads it;
#   - the level index, the levels played, the money skins owned and (with no new skin) the balance
#     it holds are not behind the last "World saved:" line the killed run logged, nor behind the
#     previous kill's file;
#   - the next run's first save (the first frame's, right after loading) is not behind the file;
#   - no run logs an error or an exception.
#   tests/kill/run.sh [--app PROGRAM] [--kills N] [--keep DIR]
# Without --app the release program is built first. Ends with "kill test: passed" or "kill test: FAILED".
set -uo pipefail
cd "$(dirname "$0")/../.."

app=""
kills=20
keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --app) app="$2"; shift 2 ;;
    --kills) kills="$2"; shift 2 ;;
    --keep) keep="$2"; shift 2 ;;
    *) echo "kill test: unknown option $1"; exit 2 ;;
  esac
done

if [ -z "$keep" ]; then
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
else
  work="$keep"
  mkdir -p "$work"
fi
if [ -z "$app" ]; then
  if ! dotnet publish src/Tavro.App -c Release -o "$work/app" >/dev/null; then
    echo "kill test: the program could not be built"
    echo "kill test: FAILED"
    exit 1
  fi
  app="$work/app/Tavro"
fi
data="$work/data"
rm -rf "$data"
save="$data/SaveWorld.dat"
runs="$work/runs"
rm -rf "$runs"
mkdir -p "$runs"

# "index played balance owned" of a "World saved:" line.
saved_figures() {
  sed -E 's/.*level index (-?[0-9]+), levels played ([0-9]+), balance ([-0-9.E+]+), money skins owned ([0-9]+).*/\1 \2 \3 \4/'
}

# "index played balance owned" of the save file, read by the program's save dump.
file_figures() {
  "$app" save dump "$save" 2>/dev/null | awk '
    /^entity [0-9]+:/ { money = 0 }
    /TrelworksTools\.ECSGame\.MoneySkin \{/ { money = 1 }
    /currLocationInd:/ { sub(/.*currLocationInd:/, ""); sub(/,$/, ""); index_ = $0 }
    /levelsPlayed:/ { sub(/.*levelsPlayed:/, ""); sub(/,$/, ""); played = $0 }
    /^  TrelworksTools\.ECSGame\.Player\.Money\.PlayerMoney \{/ { inMoney = 1 }
    inMoney && /amount:/ { sub(/.*amount:/, ""); sub(/,$/, ""); balance = $0; inMoney = 0 }
    money && /locked:False/ { owned++ }
    END { print index_, played, balance, owned + 0 }'
}

# Whether figures $2 are not behind figures $1: index, played and owned never fall; the balance
# falls only when a skin was bought.
not_behind() {
  awk -v a="$1" -v b="$2" 'BEGIN {
    split(a, x, " "); split(b, y, " ");
    ok = (y[1] + 0 >= x[1] + 0) && (y[2] + 0 >= x[2] + 0) && (y[4] + 0 >= x[4] + 0);
    if (y[4] + 0 == x[4] + 0 && y[3] + 0 < x[3] + 0) ok = 0;
    exit ok ? 0 : 1 }'
}

failures=0
fail() {
  echo "kill test: kill $1: $2"
  failures=$((failures + 1))
}

ever_saved=0
previous=""       # the file's figures after the previous kill
inside=0          # kills that left a half-written save behind
survived=0
for i in $(seq 1 "$kills"); do
  log="$runs/$i.log"
  "$app" --headless --autoplay --levels 1000000 --lose-every 5 --save-every 0.05 --data-dir "$data" --seed "$i" >/dev/null 2>"$log" &
  pid=$!
  # Between 0.3 s (about when the first frame saves) and 1.5 s.
  sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.3 + (r % 1200) / 1000 }')"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  if compgen -G "$data/SaveWorld.dat.*.tmp" >/dev/null; then
    inside=$((inside + 1))
  fi

  if grep -qE '^(error|exception): ' "$log"; then
    fail "$i" "the run logged: $(grep -E '^(error|exception): ' "$log" | head -1)"
  fi
  first="$(grep -m1 '^World saved: ' "$log" | saved_figures)"
  last="$(grep '^World saved: ' "$log" | tail -1 | saved_figures)"
  if [ -n "$first" ] && [ -n "$previous" ] && ! not_behind "$previous" "$first"; then
    fail "$i" "the run started from '$first', behind the saved '$previous'"
  fi
  if [ -n "$last" ]; then
    ever_saved=1
  fi
  if [ ! -f "$save" ]; then
    if [ "$ever_saved" -ne 0 ]; then
      fail "$i" "the save file is gone"
    fi
    continue
  fi
  if ! check="$("$app" save check "$save" 2>&1)"; then
    fail "$i" "the save does not load: $check"
    cp "$save" "$runs/$i.damaged.dat"
    continue
  fi
  now="$(file_figures)"
  if [ -n "$last" ] && ! not_behind "$last" "$now"; then
    fail "$i" "the save holds '$now', behind the last logged save '$last'"
  fi
  if [ -n "$previous" ] && ! not_behind "$previous" "$now"; then
    fail "$i" "the save holds '$now', behind the previous kill's '$previous'"
  fi
  previous="$now"
  survived=$((survived + 1))
done

echo "kill test: $kills kills, $survived saves examined and loaded, $inside kills inside a save, $failures faults; last save: level index, levels played, balance, skins owned = ${previous:-none}"
if [ "$failures" -ne 0 ] || [ "$ever_saved" -eq 0 ]; then
  [ "$ever_saved" -eq 0 ] && echo "kill test: no run ever logged a save"
  echo "kill test: FAILED$([ -n "$keep" ] && echo " (logs in $runs)" || echo " (--keep DIR keeps the logs)")"
  exit 1
fi
echo "kill test: passed"
