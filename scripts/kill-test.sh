#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments, again and again on one data folder, and checks after every
# kill that the save opens, that its books still account for every dollar, and that the game starts on it.
#
#   scripts/kill-test.sh [-n RUNS] [-s SEED] [-d DATA_DIR] [-c CONFIGURATION]
#
# Every run: start the game headless with books (and the autoplay bot with seed <run>, when the program has
# one), kill it after a random delay, run --check-save, then a short restart run that must end with code 0
# without moving the save aside. The output of a failed run is kept in DATA_DIR/failures/run-<i>/.
# Prints one line per run and "kill test: N runs, F failures"; exits 1 when any run failed.
set -uo pipefail

runs=100
seed=$$
data=""
configuration=Release
# Kills land between MIN_DELAY_MS and MIN_DELAY_MS + SPREAD_MS after the start: during start-up, play and flushes.
MIN_DELAY_MS=100
SPREAD_MS=3900
RESTART_FRAMES=300

usage() { sed -n '4,5p' "$0" | sed 's/^# *//' >&2; exit 2; }

while getopts "n:s:d:c:h" option; do
  case "$option" in
    n) runs=$OPTARG ;;
    s) seed=$OPTARG ;;
    d) data=$OPTARG ;;
    c) configuration=$OPTARG ;;
    *) usage ;;
  esac
done
[[ "$runs" =~ ^[1-9][0-9]*$ ]] || { echo "kill test: -n needs a whole number of at least 1, not '$runs'" >&2; exit 2; }
[[ "$seed" =~ ^[0-9]+$ ]] || { echo "kill test: -s needs a whole number, not '$seed'" >&2; exit 2; }

root=$(cd "$(dirname "$0")/.." && pwd)
echo "kill test: building ($configuration)"
if ! dotnet build "$root/src/HotelKeeper/HotelKeeper.csproj" -c "$configuration" -nologo -v quiet >/dev/null; then
  dotnet build "$root/src/HotelKeeper/HotelKeeper.csproj" -c "$configuration" -nologo -v quiet
  echo "kill test: the build failed" >&2
  exit 1
fi
program="$root/src/HotelKeeper/bin/$configuration/net10.0/HotelKeeper"
[ -x "$program" ] || { echo "kill test: no program at $program" >&2; exit 1; }

if [ -z "$data" ]; then data=$(mktemp -d "${TMPDIR:-/tmp}/hk-kill-test.XXXXXX"); fi
mkdir -p "$data"
data=$(cd "$data" && pwd)
scratch=$(mktemp -d "${TMPDIR:-/tmp}/hk-kill-logs.XXXXXX")
trap 'rm -rf "$scratch"' EXIT

autoplay=false
if "$program" --help 2>/dev/null | grep -q -- '--autoplay'; then autoplay=true; fi
# The options of a game run with seed $1, into the array "game".
game_args() {
  game=(--headless --books --data-dir "$data")
  if $autoplay; then game+=(--autoplay --seed "$1"); fi
}
echo "kill test: $runs runs on $data, delay seed $seed, $($autoplay && echo "autoplay" || echo "no autoplay (plain headless)")"

# A save with books to start from, so that even the earliest kill finds one.
game_args 0
if ! "$program" "${game[@]}" --frames 60 >"$scratch/first.out" 2>&1; then
  echo "kill test: the first run on $data failed:" >&2
  tail -n 20 "$scratch/first.out" >&2
  exit 1
fi

RANDOM=$seed
failures=0
for ((i = 1; i <= runs; i++)); do
  delay_ms=$((MIN_DELAY_MS + (RANDOM * 32768 + RANDOM) % SPREAD_MS))
  delay=$(printf '%d.%03d' $((delay_ms / 1000)) $((delay_ms % 1000)))
  problems=()

  game_args "$i"
  "$program" "${game[@]}" >"$scratch/play.out" 2>&1 &
  pid=$!
  sleep "$delay"
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
  else
    wait "$pid"
    problems+=("the game ended by itself (code $?) before the kill")
  fi

  "$program" --check-save --data-dir "$data" >"$scratch/check.out" 2>&1
  check=$?
  if [ "$check" -ne 0 ] || ! grep -qx 'save check: ok' "$scratch/check.out"; then
    problems+=("--check-save ended with code $check: $(grep -m 3 'fault' "$scratch/check.out" | tr '\n' ' ')")
  fi

  "$program" "${game[@]}" --frames "$RESTART_FRAMES" >"$scratch/restart.out" 2>&1
  restart=$?
  [ "$restart" -eq 0 ] || problems+=("the restart ended with code $restart")
  if grep -q 'not a readable preference store' "$scratch/restart.out" "$data/player.log" 2>/dev/null; then
    problems+=("the restart found the save unreadable")
  fi
  if compgen -G "$data/prefs.db.corrupt-*" >/dev/null; then
    problems+=("the save was moved aside: $(cd "$data" && ls -d prefs.db.corrupt-* | tr '\n' ' ')")
  fi
  # A kill cuts a flush short at most; it never damages a whole record, so the journal is never kept aside.
  if compgen -G "$data/prefs.db-redo.corrupt-*" >/dev/null; then
    problems+=("the journal was moved aside: $(cd "$data" && ls -d prefs.db-redo.corrupt-* | tr '\n' ' ')")
  fi
  if grep -q '^\[error\] Books: ' "$scratch/restart.out"; then
    problems+=("the restart's books disagree: $(grep -m 2 '^\[error\] Books: ' "$scratch/restart.out" | tr '\n' ' ')")
  fi

  if [ "${#problems[@]}" -eq 0 ]; then
    echo "run $i: killed after ${delay}s; save ok; restart ok"
  else
    failures=$((failures + 1))
    kept="$data/failures/run-$i"
    mkdir -p "$kept"
    cp "$scratch"/*.out "$kept/"
    echo "run $i: killed after ${delay}s; FAILED: $(printf '%s; ' "${problems[@]}")(output in $kept)"
    # Later runs start from a save that is known to be wrong; put a broken one aside and go on.
    for f in "$data"/prefs.db.corrupt-* "$data"/prefs.db-redo.corrupt-*; do [ -e "$f" ] && mv "$f" "$kept/"; done
  fi
done

echo "kill test: $runs runs, $failures failures"
[ "$failures" -eq 0 ]
