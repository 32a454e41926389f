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
# kept in bench/out/. BEFORE=REV adds the game as it was at a git revision to every round and table.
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
# A run that fails (the GL driver can crash a process on its way out) leaves its figures out.
value() { sed -nE "s/(^|.* )$1=([0-9.]+).*/\2/p" <<<"$2"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b == "" || b == 0) print ""; else printf "%.2f", a / b }'; }
median() { tr ' ' '\n' | sed '/^$/d' | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print 0; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
verdict() { awk -v r="$1" -v g="$2" 'BEGIN { print (r != "" && r <= g) ? "goal met" : "goal NOT met" }'; }

# The camera-photo scene's camera shows a test video (ffmpeg's test picture, 640 x 480, played in a loop).
camera=()
if [[ " ${scenes[*]} " == *" Scene_CameraPhoto "* ]]; then
  if ! command -v ffmpeg >/dev/null 2>&1; then echo "Scene_CameraPhoto needs ffmpeg for its test video (apt-get install ffmpeg)" >&2; exit 1; fi
  clips=$(mktemp -d)
  trap 'rm -rf "$clips"' EXIT
  ffmpeg -hide_banner -loglevel error -nostdin -f lavfi -i testsrc=duration=10:size=640x480:rate=30 -c:v mpeg4 -q:v 4 "$clips/camera.mp4"
  camera=(--camera "$clips/camera.mp4")
fi
# The piano is measured with ten fingers resting on its keys, so ten of its voices sound all along; the
# guitar mid-song: its busiest song, every note hit, trails held.
options_of() {
  case "$1" in
    Scene_CameraPhoto) echo "${camera[@]}" ;;
    GamePiano) echo --chord 10 ;;
    GameMusic) echo --play ;;
  esac
}

# The game at a scene in a fresh data folder of its own; the permission answers and ads stay out of every run.
# With BENCH set, another build of the benchmark runs (the build of BEFORE).
game() {
  local data status=0
  data=$(mktemp -d)
  # shellcheck disable=SC2046
  run "${BENCH:-$bench}" game --frames "$frames" --scene "$1" --data-dir "$data" $(options_of "$1") "${@:2}" || status=$?
  rm -rf "$data"
  return $status
}
# The game's start as a player starts it, twice: on a fresh data folder and on the folder the first left.
starts() {
  local data
  data=$(mktemp -d)
  run "${BENCH:-$bench}" start --data-dir "$data" || echo "run=start failed"
  run "${BENCH:-$bench}" start --data-dir "$data" || echo "run=start failed"
  rm -rf "$data"
}

# BEFORE=REV also measures the game as it was at a git revision (its own benchmark, built from the
# revision's files into bench/out/), in the same rounds, so a change is seen against what it replaced.
before_bench=""
if [ -n "${BEFORE:-}" ]; then
  rev=$(git rev-parse --short "$BEFORE")
  tree=$out/before-$rev
  if [ ! -x "$tree/publish/Bench" ]; then
    rm -rf "$tree"
    mkdir -p "$tree"
    git archive "$rev" | tar -x -C "$tree"
    dotnet publish -c Release "$tree/bench/Bench" -o "$tree/publish" -v q -nologo >/dev/null
  fi
  before_bench=$tree/publish/Bench
fi

for scene in "${scenes[@]}"; do
  game "$scene" --record "$out/$scene.draws" >/dev/null
done

declare -A game_ms game_mb replay_ms replay_mb frame_ratio memory_ratio before_ms before_mb before_frame before_memory
bare_first="" bare_ms="" empty_ms="" fresh_ms="" again_ms="" start_ratio="" again_ratio=""
before_fresh="" before_again="" before_fresh_ms="" before_again_ms=""
for round in $(seq 1 "$rounds"); do
  echo "round $round"
  bare=$(run "$bench" bare --frames "$frames") || true
  echo "  $bare"
  bare_first+=" $(value first_frame_ms "$bare")"
  data=$(mktemp -d)
  empty=$(run "$bench" empty --frames "$frames" --data-dir "$data") || true
  rm -rf "$data"
  echo "  $empty"
  bare_ms+=" $(value frame_ms "$bare")"
  empty_ms+=" $(value frame_ms "$empty")"
  for scene in "${scenes[@]}"; do
    g=$(game "$scene") || true
    r=$(run "$replay" "$out/$scene.draws" --frames "$frames") || true
    echo "  $g scene=$scene"
    echo "  $r"
    game_ms[$scene]+=" $(value frame_ms "$g")"
    game_mb[$scene]+=" $(value peak_rss_mb "$g")"
    replay_ms[$scene]+=" $(value frame_ms "$r")"
    replay_mb[$scene]+=" $(value peak_rss_mb "$r")"
    frame_ratio[$scene]+=" $(ratio "$(value frame_ms "$g")" "$(value frame_ms "$r")")"
    memory_ratio[$scene]+=" $(ratio "$(value peak_rss_mb "$g")" "$(value peak_rss_mb "$r")")"
    if [ -n "$before_bench" ]; then
      b=$(BENCH=$before_bench game "$scene") || true
      echo "  $b scene=$scene (at $rev)"
      before_ms[$scene]+=" $(value frame_ms "$b")"
      before_mb[$scene]+=" $(value peak_rss_mb "$b")"
      before_frame[$scene]+=" $(ratio "$(value frame_ms "$b")" "$(value frame_ms "$r")")"
      before_memory[$scene]+=" $(ratio "$(value peak_rss_mb "$b")" "$(value peak_rss_mb "$r")")"
    fi
  done
  { read -r fresh; read -r again; } < <(starts)
  echo "  $fresh (fresh data folder)"
  echo "  $again (the data folder of the start before)"
  fresh_ms+=" $(value first_room_frame_ms "$fresh")"
  again_ms+=" $(value first_room_frame_ms "$again")"
  start_ratio+=" $(ratio "$(value first_room_frame_ms "$fresh")" "$(value first_frame_ms "$bare")")"
  again_ratio+=" $(ratio "$(value first_room_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
  if [ -n "$before_bench" ]; then
    { read -r fresh; read -r again; } < <(BENCH=$before_bench starts)
    echo "  $fresh (fresh data folder, at $rev)"
    echo "  $again (the data folder of the start before, at $rev)"
    before_fresh+=" $(ratio "$(value first_room_frame_ms "$fresh")" "$(value first_frame_ms "$bare")")"
    before_again+=" $(ratio "$(value first_room_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
    before_fresh_ms+=" $(value first_room_frame_ms "$fresh")"
    before_again_ms+=" $(value first_room_frame_ms "$again")"
  fi
done

# Ratios are the medians of each round's own ratio, since a round's runs follow each other closely.
seconds() { awk -v m="$(median <<<"$1")" 'BEGIN { printf "%.2f s", m / 1000 }'; }
echo
echo "medians of $rounds rounds, $frames frames a run"
echo
if [ -n "$before_bench" ]; then
  echo "| scene | replay frame | game frame at $rev | game frame now (goal <= $frame_goal x replay) | replay peak memory | game peak memory at $rev | game peak memory now (goal <= $memory_goal x replay) |"
  echo "|---|---|---|---|---|---|---|"
else
  echo "| scene | replay frame | game frame (goal <= $frame_goal x replay) | replay peak memory | game peak memory (goal <= $memory_goal x replay) |"
  echo "|---|---|---|---|---|"
fi
for scene in "${scenes[@]}"; do
  fr=$(median <<<"${frame_ratio[$scene]}")
  mr=$(median <<<"${memory_ratio[$scene]}")
  now_frame=$(printf '%.1f ms (%.2f x, %s)' "$(median <<<"${game_ms[$scene]}")" "$fr" "$(verdict "$fr" "$frame_goal")")
  now_memory=$(printf '%.0f MB (%.2f x, %s)' "$(median <<<"${game_mb[$scene]}")" "$mr" "$(verdict "$mr" "$memory_goal")")
  replay_frame=$(printf '%.1f ms' "$(median <<<"${replay_ms[$scene]}")")
  replay_memory=$(printf '%.0f MB' "$(median <<<"${replay_mb[$scene]}")")
  if [ -n "$before_bench" ]; then
    then_frame=$(printf '%.1f ms (%.2f x)' "$(median <<<"${before_ms[$scene]}")" "$(median <<<"${before_frame[$scene]}")")
    then_memory=$(printf '%.0f MB (%.2f x)' "$(median <<<"${before_mb[$scene]}")" "$(median <<<"${before_memory[$scene]}")")
    echo "| $scene | $replay_frame | $then_frame | $now_frame | $replay_memory | $then_memory | $now_memory |"
  else
    echo "| $scene | $replay_frame | $now_frame | $replay_memory | $now_memory |"
  fi
done
printf '\nThe game window over an empty scene: %.1f ms a frame; a bare window: %.1f ms (%.2f x).\n\n' "$(median <<<"$empty_ms")" "$(median <<<"$bare_ms")" \
  "$(ratio "$(median <<<"$empty_ms")" "$(median <<<"$bare_ms")")"
if [ -n "$before_bench" ]; then
  echo "| start to the living room's first frame | bare window's first frame | game at $rev | game now (goal <= $start_goal x bare) |"
  echo "|---|---|---|---|"
else
  echo "| start to the living room's first frame | bare window's first frame | game (goal <= $start_goal x bare) |"
  echo "|---|---|---|"
fi
for kind in fresh again; do
  if [ $kind = fresh ]; then ms=$fresh_ms r=$(median <<<"$start_ratio") then_ms=${before_fresh_ms:-} then_r=$(median <<<"$before_fresh") label="fresh data folder"
  else ms=$again_ms r=$(median <<<"$again_ratio") then_ms=${before_again_ms:-} then_r=$(median <<<"$before_again") label="data folder of an earlier start"; fi
  now=$(printf '%s (%.2f x, %s)' "$(seconds "$ms")" "$r" "$(verdict "$r" "$start_goal")")
  if [ -n "$before_bench" ]; then
    echo "| $label | $(seconds "$bare_first") | $(seconds "$then_ms") ($(printf '%.2f' "$then_r") x) | $now |"
  else
    echo "| $label | $(seconds "$bare_first") | $now |"
  fi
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
  g=$(run "$bench" game --frames "$frames" --scene "$scene" --data-dir "$data" $(options_of "$scene")) || true
  # shellcheck disable=SC2046
  again=$(run "$bench" game --frames 60 --scene "$scene" --data-dir "$data" $(options_of "$scene")) || true
  # The same scene with the gift box flying and the carousel open over it.
  promo=$(run "$bench" game --frames "$frames" --scene "$scene" --data-dir "$data" --promo) || true
  rm -rf "$data"
  echo "$g scene=$scene"
  echo "  frame cost (game / empty game window): $(ratio "$(value frame_ms "$g")" "$(value frame_ms "$empty")")"
  echo "  first frame, fresh data (game / bare):    $(ratio "$(value first_frame_ms "$g")" "$(value first_frame_ms "$bare")")"
  echo "  first frame, existing data (game / bare): $(ratio "$(value first_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
  echo "  peak memory (game / bare):                $(ratio "$(value peak_rss_mb "$g")" "$(value peak_rss_mb "$bare")")"
  if [ "$scene" = GamePiano ]; then
    # The piano's screen is landscape: its bare window is of that size too.
    wide=$(run "$bench" bare --landscape --frames "$frames")
    echo "$wide"
    echo "  frame cost (piano / bare landscape window): $(ratio "$(value frame_ms "$g")" "$(value frame_ms "$wide")")"
  fi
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
