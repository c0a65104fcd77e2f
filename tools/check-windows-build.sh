#!/usr/bin/env bash
# Plays the published win-x64 build under Wine on a virtual display, as the Linux build is played:
# the menu drawn, a bot run that wins level 1 and saves, a bad option ending with code 2, and the data
# folder in %LOCALAPPDATA% when none is named. Also reads the version from the file properties.
# CI installs Wine (Debian's wine and wine64, 64-bit only) when it is missing; where it cannot be had,
# one line says the checks are skipped.
# Usage: tools/check-windows-build.sh BUILD_DIR VERSION   (tools/check-published-build.sh runs it)
set -uo pipefail
build=$(realpath -m "$1")
version=$2
cd "$(dirname "$0")/.."
source tools/checks.sh
# Every Wine call of the check on one display, as on a desktop: a Wine session started without one
# (--version, cmd) and joined by a window in the seconds it lingers crashes the window library.
if [ -z "${DISPLAY:-}" ]; then
  if find_display; then exec "${display[@]}" "$PWD/tools/check-windows-build.sh" "$build" "$version"; fi
  echo "no display and no xvfb-run: the Windows build's checks are skipped"
  finish "Windows build"
fi
exe="$build/ReefExpress.exe"

if [ ! -f "$exe" ]; then
  fail "the Windows build was made ($exe)"
  finish "Windows build"
fi

# The file properties Explorer shows, read from the executable's own version resource.
if command -v wrestool >/dev/null 2>&1 || install_for "the Windows file properties" icoutils; then
  property() { wrestool -x --raw --type=16 "$exe" | strings -el | awk -v key="$1" 'last == key { print; exit } { last = $0 }'; }
  check "the file properties name Reef Express $version" \
    test "$(property ProductName) $(property ProductVersion) $(property FileVersion)" = "Reef Express $version $version.0"
  check "the executable carries the program icon" bash -c 'wrestool -l --type=14 "$0" | grep -q group_icon' "$exe"
else
  echo "wrestool (icoutils) is $not_installed: the Windows file properties are not read"
fi

if ! command -v wine >/dev/null 2>&1 && ! install_for "the Windows build" wine wine64; then
  echo "Wine is $not_installed: the Windows build's checks under Wine are skipped"
  finish "Windows build"
fi
command -v sqlite3 >/dev/null 2>&1 || install_for "reading the store" sqlite3 \
  || echo "sqlite3 is $not_installed: the store of the level run cannot be read"

place=$(mktemp -d /tmp/reef-express-wine.XXXXXX)
# A Wine prefix of this check's own; no Mono or Gecko installers, no Wine debug chatter.
export WINEPREFIX="$place/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
trap 'timeout 30 wineserver -k >/dev/null 2>&1; rm -rf "$place"' EXIT
started=$SECONDS
if timeout 120 wineboot --init >"$place/boot.out" 2>&1; then
  echo "wine: $(wine --version 2>/dev/null), a new prefix booted in $((SECONDS - started)) s"
else
  fail "Wine boots a new prefix"
  cat "$place/boot.out"
  finish "Windows build"
fi
windows_path() { winepath -w "$1" 2>/dev/null; }

# One launch of the game under Wine; its output goes to $place/NAME.out. Returns the exit code.
wine_launch() {
  local name=$1
  shift
  (cd "$place" && timeout 120 wine "$(windows_path "$exe")" "$@" >"$place/$name.out" 2>&1)
}
# The problems a launch logged, in its output or the log of its data folder.
problems_of() { grep -hiE 'not found|could not|cannot|unexpected error|exception' "$place/$1.out" "$2/reef-express.log" 2>/dev/null; }
report() { # report LAUNCH CHECK OK DATA EXIT-CODE
  if [ "$3" = yes ]; then pass "$2"; else fail "$2 (exit code $5)"; cat "$place/$1.out"; problems_of "$1" "$4"; fi
}

check "ReefExpress.exe --version names the version" test "$(cd "$place" && timeout 60 wine "$(windows_path "$exe")" --version 2>/dev/null | tr -d '\r')" = "Reef Express $version"

data="$place/data-menu"
wine_launch menu --data-dir "$(windows_path "$data")" --fixed-step --frames 200 --screenshot "$(windows_path "$place/menu.png")"
code=$?
ok=no
[ "$code" -eq 0 ] && [ -s "$place/menu.png" ] && [ -f "$data/reef-express.db" ] && grep -q "\"version\":\"$version\"" "$data/events.jsonl" 2>/dev/null \
  && [ -z "$(problems_of menu "$data")" ] && ok=yes
report menu "menu under Wine: screenshot, store and events line written" "$ok" "$data" "$code"
[ -n "${REEF_CHECK_PICTURES:-}" ] && cp "$place/menu.png" "$REEF_CHECK_PICTURES/windows-menu.png"

data="$place/data-level"
wine_launch level --data-dir "$(windows_path "$data")" --fixed-step --scene 1 --bot --ad-fail --frames 1800 \
  --trace "$(windows_path "$place/level.trace")"
code=$?
stored() { sqlite3 "$data/reef-express.db" "select value from int_values where key = '$1'" 2>/dev/null; }
ok=no
[ "$code" -eq 0 ] && grep -q '"screen":"win"' "$place/level.trace" 2>/dev/null && [ "$(stored level)" -ge 2 ] 2>/dev/null \
  && [ "$(stored money)" -gt 0 ] 2>/dev/null && [ -z "$(problems_of level "$data")" ] && ok=yes
report level "the bot wins level 1 under Wine and the store keeps level $(stored level) and $(stored money) coins" "$ok" "$data" "$code"

wine_launch bad-option --data-dir "$(windows_path "$place/data-bad")" --frames 0
code=$?
ok=no
[ "$code" -eq 2 ] && grep -q 'Usage:' "$place/bad-option.out" && ok=yes
report bad-option "a bad option under Wine prints the usage and ends with code 2" "$ok" "$place/data-bad" "$code"

# No data folder named: the game's folder in %LOCALAPPDATA%, as Wine's Windows side sees it.
local_app_data=$(cd "$place" && timeout 60 wine cmd /c echo %LOCALAPPDATA% 2>/dev/null | tr -d '\r')
data=$(winepath -u "$local_app_data\\ReefExpress" 2>/dev/null)
wine_launch default-folder --fixed-step --frames 30
code=$?
ok=no
[ "$code" -eq 0 ] && [ -n "$local_app_data" ] && [ -f "$data/reef-express.db" ] && [ -z "$(problems_of default-folder "$data")" ] && ok=yes
report default-folder "with no data folder named the game saves in %LOCALAPPDATA%\\ReefExpress ($local_app_data\\ReefExpress)" "$ok" "$data" "$code"
echo "wine: the Windows checks took $((SECONDS - started)) s with the prefix's first boot"
finish "Windows build"
