#!/usr/bin/env bash
# Measures the game against what its renderer can do, side by side under one display.
#
#   bench/run.sh [frames] [scene ...]      (default: 600 frames, the five rooms)
#
# For each scene it first records the draws of a few frames of the game there (bench/Bench --record),
# then, in ROUNDS interleaved rounds (default 3), runs a bare Raylib window, the game at each scene and
# the bare replay of that scene's recorded draws (bench/Replay: Raylib's default shader, straight into
# a window of the game's size), and the game's start as a player starts it, to the living room's first
# frame, with a bare window and the game's window over an empty scene for reference. It prints every round and then a table of the medians: each scene's frame and peak memory
# against its replay's, and the start against the bare window's first frame, each with its goal and
# whether it is met. Any registered scene can be named. The recordings are kept in bench/out/.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(LivingRoom_Scene DiningRoom_Scene BedRoom_Scene MakeUpRoom_Scene CloakRoom_Scene)
rounds="${ROUNDS:-3}"
frame_goal=1.25
memory_goal=1.15
start_goal=5

out=bench/out
mkdir -p "$out"
# The game's side is published as the App is (compiled ahead of time, the App's runtime settings).
dotnet publish -c Release bench/Bench -o "$out/bench" -v q -nologo >/dev/null
dotnet build -c Release bench/Replay -v q -nologo >/dev/null
bench=$out/bench/Bench
replay=bench/Replay/bin/Release/net10.0/Replay
run() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a "$@"; fi
}
value() { sed -E "s/(^|.* )$1=([0-9.]+).*/\2/" <<<"$2"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b == 0) print "n/a"; else printf "%.2f", a / b }'; }
median() { tr ' ' '\n' | sed '/^$/d' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print 0; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
verdict() { awk -v r="$1" -v g="$2" 'BEGIN { print (r != "n/a" && r <= g) ? "goal met" : "goal NOT met" }'; }

# The game in a fresh data folder of its own; the permission answers and ads stay out of every run.
game() {
  local data
  data=$(mktemp -d)
  run "$bench" game --frames "$frames" --scene "$1" --data-dir "$data" "${@:2}"
  rm -rf "$data"
}

for scene in "${scenes[@]}"; do
  game "$scene" --record "$out/$scene.draws" >/dev/null
done

declare -A game_ms game_mb replay_ms replay_mb frame_ratio memory_ratio
bare_first="" bare_ms="" empty_ms="" fresh_ms="" again_ms="" start_ratio="" again_ratio=""
for round in $(seq 1 "$rounds"); do
  echo "round $round"
  bare=$(run "$bench" bare --frames "$frames")
  echo "  $bare"
  bare_first+=" $(value first_frame_ms "$bare")"
  data=$(mktemp -d)
  empty=$(run "$bench" empty --frames "$frames" --data-dir "$data")
  rm -rf "$data"
  echo "  $empty"
  bare_ms+=" $(value frame_ms "$bare")"
  empty_ms+=" $(value frame_ms "$empty")"
  for scene in "${scenes[@]}"; do
    g=$(game "$scene")
    r=$(run "$replay" "$out/$scene.draws" --frames "$frames")
    echo "  $g scene=$scene"
    echo "  $r"
    game_ms[$scene]+=" $(value frame_ms "$g")"
    game_mb[$scene]+=" $(value peak_rss_mb "$g")"
    replay_ms[$scene]+=" $(value frame_ms "$r")"
    replay_mb[$scene]+=" $(value peak_rss_mb "$r")"
    frame_ratio[$scene]+=" $(ratio "$(value frame_ms "$g")" "$(value frame_ms "$r")")"
    memory_ratio[$scene]+=" $(ratio "$(value peak_rss_mb "$g")" "$(value peak_rss_mb "$r")")"
  done
  data=$(mktemp -d)
  fresh=$(run "$bench" start --data-dir "$data")
  again=$(run "$bench" start --data-dir "$data")
  rm -rf "$data"
  echo "  $fresh (fresh data folder)"
  echo "  $again (the data folder of the start before)"
  fresh_ms+=" $(value first_room_frame_ms "$fresh")"
  again_ms+=" $(value first_room_frame_ms "$again")"
  start_ratio+=" $(ratio "$(value first_room_frame_ms "$fresh")" "$(value first_frame_ms "$bare")")"
  again_ratio+=" $(ratio "$(value first_room_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
done

# Ratios are the medians of each round's own ratio, since a round's runs follow each other closely.
echo
echo "medians of $rounds rounds, $frames frames a run"
echo
echo "| scene | game frame | replay frame | game / replay (goal <= $frame_goal) | game peak memory | replay peak memory | game / replay (goal <= $memory_goal) |"
echo "|---|---|---|---|---|---|---|"
for scene in "${scenes[@]}"; do
  fr=$(median <<<"${frame_ratio[$scene]}")
  mr=$(median <<<"${memory_ratio[$scene]}")
  printf '| %s | %.1f ms | %.1f ms | %.2f, %s | %.0f MB | %.0f MB | %.2f, %s |\n' "$scene" \
    "$(median <<<"${game_ms[$scene]}")" "$(median <<<"${replay_ms[$scene]}")" "$fr" "$(verdict "$fr" "$frame_goal")" \
    "$(median <<<"${game_mb[$scene]}")" "$(median <<<"${replay_mb[$scene]}")" "$mr" "$(verdict "$mr" "$memory_goal")"
done
printf '| (the game window over an empty scene) | %.1f ms | %.1f ms (a bare window) | %.2f | | | |\n' "$(median <<<"$empty_ms")" "$(median <<<"$bare_ms")" \
  "$(ratio "$(median <<<"$empty_ms")" "$(median <<<"$bare_ms")")"
echo
echo "| start to the living room's first frame | game | bare window's first frame | game / bare (goal <= $start_goal) |"
echo "|---|---|---|---|"
for kind in fresh again; do
  if [ $kind = fresh ]; then ms=$fresh_ms; r=$(median <<<"$start_ratio"); label="fresh data folder"; else ms=$again_ms; r=$(median <<<"$again_ratio"); label="data folder of an earlier start"; fi
  printf '| %s | %.2f s | %.2f s | %.2f, %s |\n' "$label" "$(awk -v m="$(median <<<"$ms")" 'BEGIN { print m / 1000 }')" \
    "$(awk -v m="$(median <<<"$bare_first")" 'BEGIN { print m / 1000 }')" "$r" "$(verdict "$r" "$start_goal")"
done
