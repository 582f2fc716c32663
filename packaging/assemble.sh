#!/usr/bin/env bash
# Assembles the desktop release: a self-contained ReadyToRun build per runtime (linux-x64 and linux-arm64 unless
# named), each in OUT/dashline-RID/ with the game's icon and a .desktop entry whose paths point into that folder,
# and a tarball of it. Usage: packaging/assemble.sh [--out DIR] [RID...]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/artifacts"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    linux-x64|linux-arm64) rids+=("$1"); shift ;;
    *) echo "usage: packaging/assemble.sh [--out DIR] [linux-x64] [linux-arm64]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
for rid in "${rids[@]}"; do
  dir="$out/dashline-$rid"
  rm -rf "$dir"
  dotnet publish "$root/src/Dashline.Desktop" -c Release -r "$rid" -o "$dir" -nologo -clp:ErrorsOnly
  # Debug symbols stay with the build machine; a player's folder holds what runs.
  rm -f "$dir"/*.pdb
  cp "$root/assets/icon/dashline.png" "$dir/dashline.png"
  # '|' as the separator: a folder path holds slashes, never a '|' from mktemp or a home folder.
  sed "s|@DIR@|$dir|g" "$root/packaging/dashline.desktop" > "$dir/dashline.desktop"
  version="$("$root/packaging/version.sh")"
  tar -C "$out" -czf "$out/dashline-$version-$rid.tar.gz" "dashline-$rid"
  echo "$dir"
done
