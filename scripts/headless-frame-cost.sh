#!/usr/bin/env bash
# The cost of one headless frame of a hotel: the wall time of a 22,000-frame run (-n: another length) minus that of
# a 2,000-frame run, divided by the frames between them, so start-up and the first loads drop out. Each run starts
# from its own copy of the save (none: a fresh game in hotel 1).
#
#   scripts/headless-frame-cost.sh [-s SAVE.db] [-r ROUNDS] [-n LONG_FRAMES] [-d DIR]
#
# With -r the pair of runs is repeated and every round is printed. The last line takes the median of the short runs
# from the median of the long ones: start-up (loading a late hotel draws thousands of packs) varies from run to run
# on a busy machine by as much as the 20,000 frames cost, and medians keep that out.
set -euo pipefail

save=""
rounds=1
long_frames=22000
dir="${TMPDIR:-/tmp}/hotel-keeper-frame-cost"
while getopts "s:r:n:d:" opt; do
    case "$opt" in
        s) save="$OPTARG" ;;
        r) rounds="$OPTARG" ;;
        n) long_frames="$OPTARG" ;;
        d) dir="$OPTARG" ;;
        *) echo "usage: $0 [-s SAVE.db] [-r ROUNDS] [-n LONG_FRAMES] [-d DIR]" >&2; exit 2 ;;
    esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$dir/build"
dotnet build "$root/src/HotelKeeper" -c Release -o "$out" -v quiet -nologo >/dev/null
program="$out/HotelKeeper"

run() {
    local frames="$1" data="$dir/data-$1"
    rm -rf "$data"
    mkdir -p "$data"
    if [[ -n "$save" ]]; then cp "$save" "$data/prefs.db"; fi
    local start end
    start=$(date +%s%N)
    "$program" --headless --frames "$frames" --data-dir "$data" >/dev/null 2>&1
    end=$(date +%s%N)
    echo $(( end - start ))
}

median() { sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

shorts=()
longs=()
for ((i = 1; i <= rounds; i++)); do
    short=$(run 2000)
    long=$(run "$long_frames")
    shorts+=("$short")
    longs+=("$long")
    cost=$(awk -v a="$short" -v b="$long" -v long_frames="$long_frames" 'BEGIN { printf "%.4f", (b - a) / (long_frames - 2000) / 1e6 }')
    echo "round $i: 2,000 frames $(awk -v a="$short" 'BEGIN { printf "%.2f", a / 1e9 }') s, $long_frames frames $(awk -v b="$long" 'BEGIN { printf "%.2f", b / 1e9 }') s: $cost ms a frame"
done
short=$(printf '%s\n' "${shorts[@]}" | median)
long=$(printf '%s\n' "${longs[@]}" | median)
echo "frame cost: $(awk -v a="$short" -v b="$long" -v long_frames="$long_frames" 'BEGIN { printf "%.4f", (b - a) / (long_frames - 2000) / 1e6 }') ms (medians of $rounds runs: $(awk -v a="$short" 'BEGIN { printf "%.3f", a / 1e9 }') s and $(awk -v b="$long" 'BEGIN { printf "%.3f", b / 1e9 }') s)"
