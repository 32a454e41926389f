#!/usr/bin/env bash
# Runs the game and a bare Raylib window side by side under one display and prints their figures and
# ratios, then the living room's frame while a story is read over it, and the time from process start
# to the living room's first frame, from a fresh data folder and from one the game has used.
# Usage: bench/run.sh [frames] [scene ...]   (default: 600 frames, the first scene)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
shift || true
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=("")

dotnet build -c Release bench/Bench -v q -nologo >/dev/null
bin=bench/Bench/bin/Release/net10.0/Bench
run() {
  if [ -n "${DISPLAY:-}" ]; then "$bin" "$@"; else xvfb-run -a "$bin" "$@"; fi
}
value() { sed -E "s/(^|.* )$1=([0-9.]+).*/\2/" <<<"$2"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b == 0) print "n/a"; else printf "%.2f", a / b }'; }

bare=$(run bare --frames "$frames")
echo "$bare"
empty=$(run empty --frames "$frames")
echo "$empty"
# The girl in a furnished room of the benchmark's own: the goal is at most 3 times the empty frame and
# under 1.5 times the bare window's peak memory. The rooms with her are measured by naming them above.
data=$(mktemp -d)
room=$(run room --frames "$frames" --data-dir "$data")
girl=$(run girl --frames "$frames" --data-dir "$data")
rm -rf "$data"
echo "$room"
echo "$girl"
echo "  girl room: $(value fps "$girl") fps, frame cost (girl room / empty game window) $(ratio "$(value frame_ms "$girl")" "$(value frame_ms "$empty")") (goal <= 3)"
echo "  girl room: peak memory (girl room / bare) $(ratio "$(value peak_rss_mb "$girl")" "$(value peak_rss_mb "$bare")") (goal < 1.5)"
echo "  the girl alone: frame cost (girl room - room) / empty game window $(awk -v g="$(value frame_ms "$girl")" -v r="$(value frame_ms "$room")" -v e="$(value frame_ms "$empty")" 'BEGIN { printf "%.2f", (g - r) / e }'), peak memory (girl room - room) $(awk -v g="$(value peak_rss_mb "$girl")" -v r="$(value peak_rss_mb "$room")" 'BEGIN { printf "%.1f", g - r }') MB"
# The camera-photo scene's camera shows a test video (ffmpeg's test picture, 640 x 480, played in a loop).
camera=()
if [[ " ${scenes[*]} " == *" Scene_CameraPhoto "* ]]; then
  if ! command -v ffmpeg >/dev/null 2>&1; then echo "Scene_CameraPhoto needs ffmpeg for its test video (apt-get install ffmpeg)" >&2; exit 1; fi
  clips=$(mktemp -d)
  ffmpeg -hide_banner -loglevel error -nostdin -f lavfi -i testsrc=duration=10:size=640x480:rate=30 -c:v mpeg4 -q:v 4 "$clips/camera.mp4"
  camera=(--camera "$clips/camera.mp4")
fi
for scene in "${scenes[@]}"; do
  data=$(mktemp -d)
  cam=()
  [ "$scene" = Scene_CameraPhoto ] && cam=("${camera[@]}")
  # The piano is measured with ten fingers resting on its keys, so ten of its voices sound all along.
  [ "$scene" = GamePiano ] && cam=(--chord 10)
  # The guitar is measured mid-song: its busiest song, every note hit, trails held.
  [ "$scene" = GameMusic ] && cam=(--play)
  if [ -n "$scene" ]; then game=$(run game --frames "$frames" --scene "$scene" --data-dir "$data" "${cam[@]}"); else game=$(run game --frames "$frames" --data-dir "$data"); fi
  again=$(if [ -n "$scene" ]; then run game --frames 60 --scene "$scene" --data-dir "$data" "${cam[@]}"; else run game --frames 60 --data-dir "$data"; fi)
  # The same scene with the gift box flying and the carousel open over it.
  promo=$(if [ -n "$scene" ]; then run game --frames "$frames" --scene "$scene" --data-dir "$data" --promo; else run game --frames "$frames" --data-dir "$data" --promo; fi)
  rm -rf "$data"
  echo "$game ${scene:+scene=$scene}"
  echo "  frame cost (game / empty game window): $(ratio "$(value frame_ms "$game")" "$(value frame_ms "$empty")")"
  echo "  frame cost (game / bare window):       $(ratio "$(value frame_ms "$game")" "$(value frame_ms "$bare")")"
  echo "  first frame, fresh data (game / bare):    $(ratio "$(value first_frame_ms "$game")" "$(value first_frame_ms "$bare")")"
  echo "  first frame, existing data (game / bare): $(ratio "$(value first_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
  echo "  peak memory (game / bare):                $(ratio "$(value peak_rss_mb "$game")" "$(value peak_rss_mb "$bare")")"
  if [ "$scene" = GamePiano ]; then
    # The piano's screen is landscape: its bare window is of that size too.
    wide=$(run bare --landscape --frames "$frames")
    echo "$wide"
    echo "  frame cost (piano / bare landscape window): $(ratio "$(value frame_ms "$game")" "$(value frame_ms "$wide")")"
  fi
  echo "$promo with the gift flying and the carousel open"
  echo "  frame cost (with them / without):         $(ratio "$(value frame_ms "$promo")" "$(value frame_ms "$game")") (goal <= 1.10)"
done
[ -n "${clips:-}" ] && rm -rf "$clips"

# The living room while the story reader reads a story over it through the chat services' stand-in
# (which needs espeak-ng and lame), against the living room's own frame measured just before.
dotnet build -c Release src/ChatService -v q -nologo >/dev/null
log=$(mktemp)
src/ChatService/bin/Release/net10.0/ChatService --port 0 >"$log" 2>&1 &
service=$!
for _ in $(seq 100); do grep -q "listens on" "$log" && break; sleep 0.1; done
address=$(sed -nE 's/.*listens on (http[^ ]+) .*/\1/p' "$log")
data=$(mktemp -d)
living=$(run game --frames "$frames" --scene LivingRoom_Scene --data-dir "$data")
story=$(run story --frames "$frames" --data-dir "$data" --services "$address")
kill "$service"
wait "$service" 2>/dev/null || true
rm -rf "$data" "$log"
echo "$living scene=LivingRoom_Scene"
echo "$story"
echo "  story read over the living room: frame cost (story / living room) $(ratio "$(value frame_ms "$story")" "$(value frame_ms "$living")") (goal: unchanged within noise)"
data=$(mktemp -d)
fresh=$(run start --data-dir "$data")
again=$(run start --data-dir "$data")
rm -rf "$data"
echo "$fresh"
echo "$again"
echo "  living room's first frame, fresh data (game / bare first frame):    $(ratio "$(value first_room_frame_ms "$fresh")" "$(value first_frame_ms "$bare")")"
echo "  living room's first frame, existing data (game / bare first frame): $(ratio "$(value first_room_frame_ms "$again")" "$(value first_frame_ms "$bare")")"
# A start whose player item table holds 20,000 bad rows (unreadable or of items the game no longer has),
# which the start-up removes, against a start of the same folder before they were added.
data=$(mktemp -d)
run start --data-dir "$data" >/dev/null
clean=$(run start --data-dir "$data")
"$bin" bad-rows --rows 20000 --data-dir "$data" >/dev/null
bad=$(run start --data-dir "$data")
after=$(run start --data-dir "$data")
rm -rf "$data"
echo "$clean"
echo "$bad bad_rows=20000"
echo "$after"
echo "  living room's first frame with 20,000 bad item rows: $(value first_room_frame_ms "$bad") ms against $(value first_room_frame_ms "$clean") ms clean (difference $(awk -v b="$(value first_room_frame_ms "$bad")" -v c="$(value first_room_frame_ms "$clean")" 'BEGIN { printf "%.0f", b - c }') ms; the next start $(value first_room_frame_ms "$after") ms)"
