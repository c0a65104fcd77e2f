#!/usr/bin/env bash
# Checks the Debian package as a player's system takes it: lintian, what it holds, and (as root, where
# it is not installed already) a real dpkg -i, a start of the reef-express command, and a dpkg -r that
# leaves nothing behind but the player's save folder.
# Usage: tools/check-debian-package.sh DEB VERSION   (tools/check-published-build.sh runs it)
set -uo pipefail
deb=$(realpath -m "$1")
version=$2
cd "$(dirname "$0")/.."
source tools/checks.sh
package=reef-express

if [ ! -f "$deb" ]; then
  fail "the Debian package was made ($deb)"
  finish "Debian package"
fi
pass "the Debian package was made ($(basename "$deb"))"

place=$(mktemp -d /tmp/reef-express-deb-check.XXXXXX)
trap 'rm -rf "$place"' EXIT

# What it holds.
dpkg-deb --field "$deb" Version >"$place/version"
check "the package's version is the build's ($version)" grep -qx "$version" "$place/version"
dpkg-deb --contents "$deb" | awk '{ print $1 " " $2 " " $6 ($7 == "->" ? " -> " $8 : "") }' | sed 's| \./| /|' >"$place/contents"
missing=""
for entry in "/usr/games/$package -> ../lib/$package/ReefExpress" "/usr/lib/$package/ReefExpress" \
             "/usr/lib/$package/libraylib.so" "/usr/lib/$package/assets -> ../../share/$package/assets" \
             "/usr/share/$package/assets/levels.json" "/usr/share/applications/$package.desktop" \
             "/usr/share/icons/hicolor/16x16/apps/$package.png" "/usr/share/icons/hicolor/512x512/apps/$package.png" \
             "/usr/share/doc/$package/copyright" "/usr/share/doc/$package/changelog.gz" "/usr/share/man/man6/$package.6.gz"; do
  grep -q " ${entry}\$" "$place/contents" || missing="$missing $entry"
done
if [ -z "$missing" ]; then pass "the package holds the program, the command, the entry, icons and docs"
else fail "the package holds the program, the command, the entry, icons and docs (missing:$missing)"; fi
loose=$(awk '$2 != "root/root" || ($1 !~ /^l/ && substr($1, 9, 1) == "w")' "$place/contents")
check "every file belongs to root and none is writable by others" test -z "$loose"
mkdir "$place/control"
dpkg-deb --control "$deb" "$place/control"
check "the package has no maintainer scripts" test "$(ls "$place/control" | tr '\n' ' ')" = "control md5sums "
dpkg-deb --fsys-tarfile "$deb" | tar -xO "./usr/share/applications/$package.desktop" >"$place/entry.desktop"
check "the launcher entry starts the reef-express command" grep -qx "Exec=$package" "$place/entry.desktop"

# lintian, with every tag it has (the overrides say why each that stays is there).
if command -v lintian >/dev/null 2>&1 || install_for lintian lintian; then
  timeout 180 lintian --display-info --pedantic --display-experimental --show-overrides "$deb" 2>/dev/null | grep -v '^N:' | sed 's/^/lintian: /'
  check "lintian finds no error or warning" timeout 180 lintian --fail-on error,warning "$deb" 2>/dev/null
else
  echo "lintian is $not_installed: its check is skipped"
fi

# A real install, only where it cannot disturb one already there.
if [ "$(id -u)" != 0 ]; then
  echo "not root: the install, start and removal of the package are skipped"
  finish "Debian package"
fi
# Two runs of this check at once on one machine take turns with the install.
exec 9>/tmp/reef-express-package-check.lock
flock -w 600 9 || echo "another run of this check holds the install for over ten minutes; going on"
if dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q installed; then
  echo "$package is installed on this system already: its install, start and removal are skipped so it stays"
  finish "Debian package"
fi
trap 'dpkg-query -W "$package" >/dev/null 2>&1 && dpkg -r "$package" >/dev/null 2>&1; rm -rf "$place"' EXIT

if timeout 300 dpkg -i "$deb" >"$place/install.out" 2>&1; then pass "dpkg -i installs the package"
else fail "dpkg -i installs the package"; cat "$place/install.out"; fi

# A player: their own home, the usual user path (with /usr/games), no data folder named. The sound goes
# to ALSA's null device, set in that home.
home="$place/home"
mkdir -p "$home"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$home/.asoundrc"
player() { (cd "$home" && env -i PATH=/usr/local/bin:/usr/bin:/bin:/usr/local/games:/usr/games HOME="$home" \
  ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$@"); }
check "reef-express --version names the version" test "$(player timeout 60 "$package" --version 2>&1)" = "Reef Express $version"
if find_display; then
  player timeout 120 "${display[@]}" "$package" --fixed-step --frames 120 --screenshot "$place/menu.png" >"$place/start.out" 2>&1
  code=$?
  saves="$home/.local/share/$package"
  problems=$(grep -hiE 'not found|could not|cannot|unexpected error|exception' "$place/start.out" "$saves/reef-express.log" 2>/dev/null)
  if [ "$code" -eq 0 ] && [ -s "$place/menu.png" ] && [ -f "$saves/reef-express.db" ] && [ -z "$problems" ]; then
    pass "the reef-express command starts the game, which saves in ~/.local/share/$package"
  else
    fail "the reef-express command starts the game, which saves in ~/.local/share/$package (exit code $code)"
    cat "$place/start.out"
    [ -n "$problems" ] && echo "$problems"
  fi
else
  echo "no display and no xvfb-run: the start of the installed game is skipped"
fi

if timeout 300 dpkg -r "$package" >"$place/remove.out" 2>&1; then pass "dpkg -r removes the package"
else fail "dpkg -r removes the package"; cat "$place/remove.out"; fi
# Every path of the package is gone, unless another package owns it too (shared folders such as
# /usr/share/icons/hicolor/16x16/apps).
left=""
while read -r _ _ path _; do
  path=${path%/}
  [ -z "$path" ] && continue
  if [ -e "$path" ] || [ -L "$path" ]; then
    dpkg-query -S "$path" >/dev/null 2>&1 || left="$left $path"
  fi
done < <(sed 's/ -> .*//' "$place/contents")
if [ -z "$left" ] && ! dpkg-query -W "$package" >/dev/null 2>&1; then pass "nothing of the package is left after dpkg -r"
else fail "nothing of the package is left after dpkg -r (left:$left)"; fi
# In the home: the save folder, the null sound set-up written above, and the sound server client's
# own folder (.config/pulse, which the PulseAudio library makes when the window library asks for it).
others=$(cd "$home" && find . -mindepth 1 \( -path "./.local/share/$package" -prune \) -o -print \
  | grep -vxE '\./(\.asoundrc|\.local|\.local/share|\.config|\.config/pulse(/.*)?)')
if [ -d "$home/.local/share/$package" ] && [ -z "$others" ]; then pass "the player's home keeps the save folder and nothing else of the game"
else fail "the player's home keeps the save folder and nothing else of the game (also: $(echo $others))"; fi
finish "Debian package"
