#!/usr/bin/env bash
# Makes the release builds: for each system a self-contained program with content/ beside it, its icon and
# (Linux) its menu entry, packed as hotel-keeper-<version>-<rid>.tar.gz (.zip for Windows).
#
#   scripts/publish.sh [-o OUT_DIR] [RID...]     RIDs: linux-x64 win-x64 osx-arm64 (the default is all three)
#
# The version is the build's own: the latest v* tag and the commits since it ("0.2.0+37"). Archives go into
# OUT_DIR (default artifacts/), each beside its unpacked folder; the script prints each archive and its size.
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts
usage() { sed -n '5p' "$0" | sed 's/^# *//' >&2; exit 2; }
while getopts "o:h" option; do
  case "$option" in
    o) out=$OPTARG ;;
    *) usage ;;
  esac
done
shift $((OPTIND - 1))
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "publish: unknown system '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done

project=src/HotelKeeper/HotelKeeper.csproj
version=$(dotnet msbuild "$project" -nologo -t:HotelKeeperBuildVersion -getProperty:HotelKeeperVersion)
version=${version//[[:space:]]/}
[ -n "$version" ] || { echo "publish: could not work out the version" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The icon is the same for every system: painted once by the program built for this machine.
dotnet run --project "$project" -c Release -p:HotelKeeperVersion="$version" -- --write-icon "$work/icon" >/dev/null

for rid in "${rids[@]}"; do
  name="hotel-keeper-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder"
  echo "publish: $name"
  dotnet publish "$project" -nologo -c Release -r "$rid" -p:HotelKeeperVersion="$version" \
    -p:HotelKeeperIcon="$work/icon/icon.ico" -p:DebugType=none -p:DebugSymbols=false -o "$folder" >"$work/publish-$rid.log" \
    || { cat "$work/publish-$rid.log" >&2; exit 1; }
  cp "$work/icon/icon.png" "$work/icon/icon.ico" "$folder/"
  case "$rid" in
    linux-*)
      cp packaging/linux/hotel-keeper.desktop packaging/linux/install-desktop-entry.sh "$folder/"
      chmod +x "$folder/HotelKeeper" "$folder/install-desktop-entry.sh"
      ;;
    osx-*) chmod +x "$folder/HotelKeeper" ;;
  esac
  case "$rid" in
    win-*)
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$out" && zip -qr9 "$archive" "$name")
      ;;
    *)
      archive="$out/$name.tar.gz"
      tar -C "$out" -czf "$archive" "$name"
      ;;
  esac
  echo "publish: $archive $(du -h "$archive" | cut -f1)"
done
