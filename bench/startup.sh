#!/usr/bin/env bash
# Start-up time and peak memory of the game's window program against a bare Raylib window.
#
#   bench/startup.sh [--runs N] [--frames N] [--build | --game-dir DIR] [--game-args "..."]
#
# Builds both programs in Release (the game published as it ships, the bare window the same
# way), then runs them in turns, each under its own xvfb-run, as CI and the picture tests start
# a display: the game with --frames 1 (start to the first drawn frame, then exit) and the bare
# window for one frame; then both for 300 frames for the peak memory. Prints the medians, the
# spread and the ratios. --build times the plain Release build (dotnet build) of the game
# instead of the published one; --game-dir times a game already built into DIR (another
# checkout's, to compare). --frames times the game to its Nth frame instead of its first (the
# first frame of a scene loaded by the boot scene). --game-args adds options to every game run.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=10
frames=1
kind=publish
given_dir=""
game_args=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --build) kind=build; shift ;;
    --game-dir) kind=given; given_dir="$2"; shift 2 ;;
    --game-args) game_args="$2"; shift 2 ;;
    *) echo "usage: bench/startup.sh [--runs N] [--frames N] [--build | --game-dir DIR] [--game-args \"...\"]" >&2; exit 2 ;;
  esac
done

for tool in xvfb-run /usr/bin/time; do
  if ! command -v "$tool" >/dev/null 2>&1; then
    echo "startup.sh needs $tool (apt-get install -y xvfb xauth time)" >&2
    exit 1
  fi
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
out="$work/out"
mkdir -p "$out"

echo "building (Release, $kind)..."
if [ "$kind" = publish ]; then
  dotnet publish src/Tavro.App -c Release -o "$out/game" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
  game="$out/game/Tavro.App"
elif [ "$kind" = build ]; then
  dotnet build src/Tavro.App -c Release -o "$out/game" >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
  game="$out/game/Tavro.App"
else
  game="$(cd "$given_dir" && pwd)/Tavro.App"
  [ -x "$game" ] || { echo "no Tavro.App in $given_dir" >&2; exit 1; }
fi
dotnet publish bench/BareWindow -c Release -o "$out/bare" >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
bare="$out/bare/BareWindow"

data="$work/data"
mkdir -p "$data"
screen=(-a -s "-screen 0 1280x1024x24")

# One run: wall time of the whole xvfb-run in ms, wall time of the program alone in ms, and the
# program's peak resident memory in KiB (the display server's own memory is not counted).
measure() {
  local label="$1"; shift
  local inner="$work/inner" rss="$work/rss" start end
  start=$(date +%s%N)
  xvfb-run "${screen[@]}" bash -c 's=$(date +%s%N); /usr/bin/time -f %M -o "$1" "${@:3}" >/dev/null 2>&1; e=$(date +%s%N); echo $(( (e - s) / 1000000 )) >"$2"' _ "$rss" "$inner" "$@"
  end=$(date +%s%N)
  echo "$label $(( (end - start) / 1000000 )) $(cat "$inner") $(tail -n 1 "$rss")" >>"$work/results"
}

# A first run of each, not counted: the game makes its data folder, the file cache warms.
measure warm "$game" --frames "$frames" --data-dir "$data" $game_args
measure warm "$bare" 1

echo "running $runs rounds (bare window and game in turns)..."
for round in $(seq "$runs"); do
  if [ $((round % 2)) -eq 1 ]; then
    measure bare1 "$bare" 1
    measure game1 "$game" --frames "$frames" --data-dir "$data" $game_args
  else
    measure game1 "$game" --frames "$frames" --data-dir "$data" $game_args
    measure bare1 "$bare" 1
  fi
done
memory_runs=$(( runs < 3 ? runs : 3 ))
for round in $(seq "$memory_runs"); do
  measure bare300 "$bare" 300
  measure game300 "$game" --frames 300 --data-dir "$data" $game_args
done

# Median, lowest and highest of one column of one label.
stats() {
  awk -v l="$1" -v c="$2" '$1 == l { print $c }' "$work/results" | sort -n | awk '
    { v[NR] = $1 }
    END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%s %s %s\n", m, v[1], v[NR] }'
}
report() {
  local what="$1" column="$2" unit="$3" scale="$4" game_label="$5" bare_label="$6"
  read -r gm glo ghi < <(stats "$game_label" "$column")
  read -r bm blo bhi < <(stats "$bare_label" "$column")
  awk -v w="$what" -v u="$unit" -v k="$scale" -v gm="$gm" -v glo="$glo" -v ghi="$ghi" -v bm="$bm" -v blo="$blo" -v bhi="$bhi" 'BEGIN {
    printf "%-26s game %6.0f %s (%.0f-%.0f)   bare %6.0f %s (%.0f-%.0f)   ratio %.2f\n", w, gm / k, u, glo / k, ghi / k, bm / k, u, blo / k, bhi / k, gm / bm }'
}
echo
echo "game: $game --frames $frames|300 $game_args; medians (lowest-highest)"
report "start-up, whole xvfb-run" 2 ms 1 game1 bare1
report "start-up, program alone" 3 ms 1 game1 bare1
report "peak memory, 300 frames" 4 MiB 1024 game300 bare300
