#!/usr/bin/env bash
# Makes the self-contained desktop builds, which run without the .NET SDK:
#   out/publish/linux-x64/    ReefExpress, its data folders, a launcher entry and icons
#   out/publish/win-x64/      ReefExpress.exe and its data folders
#   out/publish/osx-arm64/    Reef Express.app
# Usage: tools/publish.sh [RID...]   (default: all three; a RID is linux-x64, win-x64 or osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  if [ ! -f "src/ReefExpress/Properties/PublishProfiles/$rid.pubxml" ]; then
    echo "publish: no build profile for '$rid' (known: linux-x64, win-x64, osx-arm64)" >&2
    exit 2
  fi
done

for rid in "${rids[@]}"; do
  echo "publish: $rid"
  # A build starts from an empty folder, so nothing of an older layout stays behind.
  rm -rf "out/publish/$rid"
  dotnet publish src/ReefExpress -p:PublishProfile="$rid" -nologo -v quiet
  echo "publish: $rid -> out/publish/$rid/"
done
