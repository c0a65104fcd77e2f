#!/usr/bin/env bash
# Makes the self-contained desktop builds, which run without the .NET SDK:
#   out/publish/linux-x64/    ReefExpress, its two native libraries, its data folders, a launcher entry and icons
#   out/publish/reef-express_<version>_amd64.deb   the same build as a Debian package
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
  if [ "$rid" = linux-x64 ]; then
    rm -f out/publish/reef-express_*_amd64.deb
    if command -v dpkg-deb >/dev/null 2>&1 && command -v dpkg-shlibdeps >/dev/null 2>&1; then
      echo "publish: Debian package -> $(tools/debian-package.sh out/publish/linux-x64 out/publish)"
    else
      echo "publish: no dpkg-deb and dpkg-shlibdeps here (Debian's dpkg-dev), so no Debian package"
    fi
  fi
done
