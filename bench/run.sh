#!/usr/bin/env bash
# Measures the game against what its renderer can do, side by side under one display.
#
#   bench/run.sh [frames] [scene ...]      (default: 600 frames, the five rooms)
#
# For each scene it first records the draws of a few frames of the game there (bench/Bench --record),
# then, in ROUNDS interleaved rounds (default 3), runs a bare Raylib window, the game's window over an
# empty scene, the game at each scene and the bare replay of that scene's recorded draws (bench/Replay:
# Raylib's default shader, straight into a window of the game's size), and the game's start as a player
# starts it, to the living room's first frame. It prints every round, then a table of the medians: each
# scene's frame and peak memory against its replay's, and the start against the bare window's first
# frame, each with its goal and whether it is met. Any registered scene can be named. The recordings are
# kept in bench/out/.
#
# Then, once, the figures of the other goals: the girl in a furnished room of the benchmark's own, each
# scene with the promotion surfaces over it, the living room while a story is read over it (through the
# chat services' stand-in, which needs espeak-ng and lame), and a start that removes 20,000 bad rows
# from the player's item table. OTHERS=0 leaves them out.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(LivingRoom_Scene DiningRoom_Scene BedRoom_Scene MakeUpRoom_Scene CloakRoom_Scene)
rounds="${ROUNDS:-3}"
others="${OTHERS:-1}"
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

# The camera-photo scene's camera shows a test video (ffmpeg's test picture, 640 x 480, played in a loop).
camera=()
if [[ " ${scenes[*]} " == *" Scene_CameraPhoto "* ]]; then
  if ! command -v ffmpeg >/dev/null 2>&1; then echo "Scene_CameraPhoto needs ffmpeg for its test video (apt-get install ffmpeg)" >&2; exit 1; fi
  clips=$(mktemp -d)
  trap 'rm -rf "$clips"' EXIT
  ffmpeg -hide_banner -loglevel error -nostdin -f lavfi -i testsrc=duration=10:size=640x480:rate=30 -c:v mpeg4 -q:v 4 "$clips/camera.mp4"
  camera=(--camera "$clips/camera.mp4")
fi
options_of() { if [ "$1" = Scene_CameraPhoto ]; then echo "${camera[@]}"; fi; }

# The game at a scene in a fresh data folder of its own; the permission answers and ads stay out of every run.
game() {
  local data status=0
  data=$(mktemp -d)
  # shellcheck disable=SC2046
  run "$bench" game --frames "$frames" --scene "$1" --data-dir "$data" $(options_of "$1") "${@:2}" || status=$?
  rm -rf "$data"
  return $status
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

[ "$others" = 0 ] && exit 0
echo
echo "once more, for the other goals"
bare=$(run "$bench" bare --frames "$frames")
echo "$bare"
data=$(mktemp -d)
empty=$(run "$bench" empty --frames "$frames" --data-dir "$data")
rm -rf "$data"
echo "$empty"
# The girl in a furnished room of the benchmark's own: the goal is at most 3 times the empty frame and
# under 1.5 times the bare window's peak memory. The rooms with her are measured by naming them above.
data=$(mktemp -d)
room=$(run "$bench" room --frames "$frames" --data-dir "$data")
girl=$(run "$bench" girl --frames "$frames" --data-dir "$data")
rm -rf "$data"
echo "$room"
echo "$girl"
echo "  girl room: $(value fps "$girl") fps, frame cost (girl room / empty game window) $(ratio "$(value frame_ms "$girl")" "$(value frame_ms "$empty")") (goal <= 3)"
echo "  girl room: peak memory (girl room / bare) $(ratio "$(value peak_rss_mb "$girl")" "$(value peak_rss_mb "$bare")") (goal < 1.5)"
echo "  the girl alone: frame cost (girl room - room) / empty game window $(awk -v g="$(value frame_ms "$girl")" -v r="$(value frame_ms "$room")" -v e="$(value frame_ms "$empty")" 'BEGIN { printf "%.2f", (g - r) / e }'), peak memory (girl room - room) $(awk -v g="$(value peak_rss_mb "$girl")" -v r="$(value peak_rss_mb "$room")" 'BEGIN { printf "%.1f", g - r }') MB"
for scene in "${scenes[@]}"; do
  data=$(mktemp -d)
  # shellcheck disable=SC2046
  g=$(run "$bench" game --frames "$frames" --scene "$scene" --data-dir "$data" $(options_of "$scene"))
  # shellcheck disable=SC2046
  again=$(run "$bench" game --frames 60 --scene "$scene" --data-dir "$data" $(options_of "$scene"))
  # The same scene with the gift box flying and the carousel open over it.
  promo=$(run "$bench" game --frames "$frames" --scene "$scene" --data-dir "$data" --promo)
  rm -rf "$data"
  echo "$g scene=$scene"
  echo "  frame cost (game / empty game window): $(ratio "$(value frame_ms "$g")" "$(value frame_ms "$empty")")"
  echo "  first frame, fresh data (game / bare):    $(ratio "$(value first_frame_ms "$g")" "$(value first_frame_ms "$bare")")"
  echo "  first frame, existing data (game / bare): $(ratio "$(value first_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
  echo "$promo with the gift flying and the carousel open"
  echo "  frame cost (with them / without):         $(ratio "$(value frame_ms "$promo")" "$(value frame_ms "$g")") (goal <= 1.10)"
done

# The living room while the story reader reads a story over it through the chat services' stand-in,
# against the living room's own frame measured just before.
dotnet build -c Release src/ChatService -v q -nologo >/dev/null
log=$(mktemp)
src/ChatService/bin/Release/net10.0/ChatService --port 0 >"$log" 2>&1 &
service=$!
for _ in $(seq 100); do grep -q "listens on" "$log" && break; sleep 0.1; done
address=$(sed -nE 's/.*listens on (http[^ ]+) .*/\1/p' "$log")
data=$(mktemp -d)
living=$(run "$bench" game --frames "$frames" --scene LivingRoom_Scene --data-dir "$data")
story=$(run "$bench" story --frames "$frames" --data-dir "$data" --services "$address")
kill "$service"
wait "$service" 2>/dev/null || true
rm -rf "$data" "$log"
echo "$living scene=LivingRoom_Scene"
echo "$story"
echo "  story read over the living room: frame cost (story / living room) $(ratio "$(value frame_ms "$story")" "$(value frame_ms "$living")") (goal: unchanged within noise)"

# A start whose player item table holds 20,000 bad rows (unreadable or of items the game no longer has),
# which the start-up removes, against a start of the same folder before they were added.
data=$(mktemp -d)
run "$bench" start --data-dir "$data" >/dev/null
clean=$(run "$bench" start --data-dir "$data")
"$bench" bad-rows --rows 20000 --data-dir "$data" >/dev/null
bad=$(run "$bench" start --data-dir "$data")
after=$(run "$bench" start --data-dir "$data")
rm -rf "$data"
echo "$clean"
echo "$bad bad_rows=20000"
echo "$after"
echo "  living room's first frame with 20,000 bad item rows: $(value first_room_frame_ms "$bad") ms against $(value first_room_frame_ms "$clean") ms clean (difference $(awk -v b="$(value first_room_frame_ms "$bad")" -v c="$(value first_room_frame_ms "$clean")" 'BEGIN { printf "%.0f", b - c }') ms; the next start $(value first_room_frame_ms "$after") ms)"
