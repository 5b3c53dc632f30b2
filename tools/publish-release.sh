#!/bin/sh
# Builds the releases: self-contained folders for linux-x64 and win-x64 under artifacts/release/, each with the
# game, its runtime, the window library and the level files. The Linux folder also gets the icon, the desktop entry
# and the script that adds it to the application menu. Usage: tools/publish-release.sh [linux-x64|win-x64]...
set -eu
cd "$(dirname "$0")/.."
rids="${*:-linux-x64 win-x64}"
for rid in $rids; do
  case "$rid" in
    linux-x64|win-x64) ;;
    *) echo "unknown target '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
  esac
  out="artifacts/release/kestrel-ops-$rid"
  rm -rf "$out"
  dotnet publish src/Desktop -p:PublishProfile="$rid" -nologo -v quiet
  if [ "$rid" = linux-x64 ]; then
    "$out/KestrelOps" --write-icon "$out/kestrel-ops.png"
    cp packaging/linux/kestrel-ops.desktop packaging/linux/install-desktop-entry.sh "$out/"
  fi
  echo "$rid: $out ($(du -sh "$out" | cut -f1))"
done
