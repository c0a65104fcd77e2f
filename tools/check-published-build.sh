#!/usr/bin/env bash
# Publishes the linux-x64 build, copies it to a folder outside the checkout and plays it there under a
# virtual display, with no .NET on the PATH: a missing asset, icon or native library shows up here.
# Then the other builds as their systems take them: the Debian package (tools/check-debian-package.sh),
# the win-x64 build under Wine (tools/check-windows-build.sh) and the macOS bundle
# (tools/check-macos-bundle.py), each with the one version of Directory.Build.props.
# Prints one "check passed: ..." or "check failed: ..." line per check; the exit code is the number failed.
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/checks.sh

# One part's checks, counted here as well; a part that fails without saying which check counts once.
part() {
  local log
  log=$(mktemp)
  "$@" 2>&1 | tee "$log"
  local code=${PIPESTATUS[0]}
  local part_passed part_failed
  part_passed=$(grep -c '^check passed: ' "$log")
  part_failed=$(grep -c '^check failed: ' "$log")
  rm -f "$log"
  passed=$((passed + part_passed))
  failed=$((failed + part_failed))
  if [ "$code" -ne 0 ] && [ "$part_failed" -eq 0 ]; then fail "$1 ended with exit code $code"; fi
}
# Publishes one build and says how long it took; returns 1 (after a failed check) when it did not.
publish() {
  local started=$SECONDS
  if tools/publish.sh "$1"; then echo "publish: $1 took $((SECONDS - started)) s"; pass "publish $1"; else fail "publish $1"; return 1; fi
}

version=$(dotnet msbuild src/ReefExpress -getProperty:Version -nologo)
if [ -z "$version" ]; then
  fail "the version is read from Directory.Build.props"
  finish "published builds"
fi
if ! publish linux-x64; then
  finish "published builds"
fi

place=$(mktemp -d /tmp/reef-express-published.XXXXXX)
trap 'rm -rf "$place"' EXIT
cp -a out/publish/linux-x64 "$place/ReefExpress"
build="$place/ReefExpress"

for file in ReefExpress libraylib.so libe_sqlite3.so reef-express.desktop install-desktop-entry.sh Icons/reef-express-256.png \
            share/icons/hicolor/256x256/apps/reef-express.png share/icons/hicolor/16x16/apps/reef-express.png \
            assets/levels.json Fonts/DejaVuSans-Bold.ttf; do
  [ -e "$build/$file" ] || fail "the build lacks $file"
done
if grep -qx 'Exec=ReefExpress' "$build/reef-express.desktop" && grep -qx 'Icon=reef-express' "$build/reef-express.desktop" \
   && grep -qx 'Name=Reef Express' "$build/reef-express.desktop"; then
  pass "the launcher entry names the program, its icon and the game"
else
  fail "the launcher entry names the program, its icon and the game"
fi
if command -v desktop-file-validate >/dev/null 2>&1; then
  if desktop-file-validate "$build/reef-express.desktop"; then pass "desktop-file-validate"; else fail "desktop-file-validate"; fi
fi

# The install script puts the entry and its icons into a data folder of this check's own.
if XDG_DATA_HOME="$place/xdg" "$build/install-desktop-entry.sh" >/dev/null \
   && grep -qx "Exec=\"$build/ReefExpress\"" "$place/xdg/applications/reef-express.desktop" \
   && [ -f "$place/xdg/icons/hicolor/256x256/apps/reef-express.png" ]; then
  pass "install-desktop-entry.sh installs the entry and its icons"
else
  fail "install-desktop-entry.sh installs the entry and its icons"
fi

# One launch: the program with no SDK, no checkout and no .NET in reach, in its own data folder.
launch() {
  local name=$1
  shift
  local data="$place/data-$name"
  (cd "$place" && env -i PATH=/usr/bin:/bin HOME="$place" ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} \
     DOTNET_BUNDLE_EXTRACT_BASE_DIR="$place/extract" \
     "${display[@]}" "$build/ReefExpress" --data-dir "$data" --fixed-step "$@" >"$place/$name.out" 2>&1)
  local code=$?
  local problems
  problems=$(grep -hiE 'not found|could not|cannot|unexpected error|exception' "$place/$name.out" "$data/reef-express.log" 2>/dev/null)
  if [ "$code" -eq 0 ] && [ -z "$problems" ]; then
    pass "launch $name"
  else
    fail "launch $name (exit code $code)"
    cat "$place/$name.out"
    [ -n "$problems" ] && echo "$problems"
  fi
}

if find_display; then
  launch loading --frames 120 --screenshot "$place/loading.png"
  [ -s "$place/loading.png" ] && pass "the loading screen was saved" || fail "the loading screen was saved"
  launch level --scene 1 --bot --frames 240
  launch endless --scene 2 --bot --frames 240
  launch shop --scene 1 --screen shop --frames 30
  launch aquarium --scene 1 --screen aquarium --frames 30
  launch settings --scene 1 --screen settings --frames 30
  # The native libraries lie beside the program, so nothing is unpacked into a home or elsewhere.
  [ ! -e "$place/extract" ] && pass "the Linux build starts without unpacking anything" || fail "the Linux build starts without unpacking anything"
else
  echo "no display and no xvfb-run: the launches of the Linux build are skipped"
fi

deb="out/publish/reef-express_${version}_amd64.deb"
if [ -f "$deb" ] || command -v dpkg-deb >/dev/null 2>&1; then
  part tools/check-debian-package.sh "$deb" "$version"
else
  echo "no dpkg-deb here: the Debian package is neither made nor checked"
fi
if publish win-x64; then
  part tools/check-windows-build.sh out/publish/win-x64 "$version"
fi
if publish osx-arm64; then
  part python3 tools/check-macos-bundle.py "out/publish/osx-arm64/Reef Express.app" "$version"
fi
finish "published builds"
