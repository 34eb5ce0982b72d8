#!/usr/bin/env bash
# Publishes the Linux build and plays it the way a player's download would run: unpacked into a folder of
# its own, started from an empty folder with an empty home, first headless for 300 frames, then in a window
# (under xvfb-run) for 120 frames with a screenshot that must show a picture.
#
#   scripts/release-smoke.sh [WORK_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
work=${1:-$(mktemp -d)}
mkdir -p "$work"
work=$(cd "$work" && pwd)

scripts/publish.sh -o "$work/artifacts" linux-x64
archive=$(ls "$work"/artifacts/hotel-keeper-*-linux-x64.tar.gz)
mkdir -p "$work/unpacked" "$work/empty" "$work/home"
tar -xzf "$archive" -C "$work/unpacked"
program=$(ls -d "$work"/unpacked/hotel-keeper-*-linux-x64)/HotelKeeper

cd "$work/empty"
echo "release smoke: $("$program" --version)"
if ! HOME="$work/home" XDG_DATA_HOME= "$program" --headless --frames 300 >"$work/headless.log" 2>&1; then
  tail -20 "$work/headless.log" >&2
  echo "release smoke: the headless run failed" >&2
  exit 1
fi
[ -f "$work/home/.local/share/hotel-keeper/prefs.db" ] || { echo "release smoke: no save in the usual data folder" >&2; exit 1; }
if ! HOME="$work/home" XDG_DATA_HOME= xvfb-run -a -s "-screen 0 1280x720x24" \
    "$program" --frames 120 --screenshot "$work/window.png" >"$work/window.log" 2>&1; then
  tail -20 "$work/window.log" >&2
  echo "release smoke: the window run failed" >&2
  exit 1
fi
python3 "$root/scripts/check-screenshot.py" "$work/window.png"
echo "release smoke: ok"
