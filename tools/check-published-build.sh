#!/usr/bin/env bash
# Publishes the linux-x64 build, copies it to a folder outside the checkout and plays it there under a
# virtual display, with no .NET on the PATH: a missing asset, icon or native library shows up here.
# Prints one "check passed: ..." or "check failed: ..." line per check; the exit code is the number failed.
set -uo pipefail
cd "$(dirname "$0")/.."

passed=0
failed=0
pass() { echo "check passed: $1"; passed=$((passed + 1)); }
fail() { echo "check failed: $1"; failed=$((failed + 1)); }
finish() {
  echo "published build: $passed checks passed, $failed failed"
  exit "$failed"
}

if ! tools/publish.sh linux-x64; then
  fail "publish linux-x64"
  finish
fi
pass "publish linux-x64"

place=$(mktemp -d /tmp/reef-express-published.XXXXXX)
trap 'rm -rf "$place"' EXIT
cp -a out/publish/linux-x64 "$place/ReefExpress"
build="$place/ReefExpress"

for file in ReefExpress reef-express.desktop install-desktop-entry.sh Icons/reef-express-256.png \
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

display=()
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "no display and no xvfb-run: the launches are skipped"
    finish
  fi
  display=(xvfb-run -a -s "-screen 0 1280x1024x24")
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

launch loading --frames 120 --screenshot "$place/loading.png"
[ -s "$place/loading.png" ] && pass "the loading screen was saved" || fail "the loading screen was saved"
launch level --scene 1 --bot --frames 240
launch endless --scene 2 --bot --frames 240
launch shop --scene 1 --screen shop --frames 30
launch aquarium --scene 1 --screen aquarium --frames 30
launch settings --scene 1 --screen settings --frames 30
finish
