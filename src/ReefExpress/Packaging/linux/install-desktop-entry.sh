#!/bin/sh
# Adds Reef Express to the desktop's application menu for this user: the launcher entry and its icons,
# pointing at the program in this folder. Run it again after moving the folder; --remove takes it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/reef-express.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for icon in "$here"/share/icons/hicolor/*/apps/reef-express.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    rm -f "$data/icons/hicolor/$size/apps/reef-express.png"
  done
  echo "removed $entry and its icons"
  exit 0
fi

mkdir -p "$data/applications"
for icon in "$here"/share/icons/hicolor/*/apps/reef-express.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/reef-express.png"
done
# The entry starts the program where it lies. The path is quoted, with the characters a launcher entry
# treats specially escaped (a backslash twice over, quotes and $ and backquotes once, % doubled).
program=$(printf '%s' "$here/ReefExpress" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v '^Exec=' "$here/reef-express.desktop"
  printf 'Exec="%s"\n' "$program"
} > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "installed $entry"
