#!/usr/bin/env bash
# The pictures of the settings and of the game as colour-blind players see it, with the game's own
# --screenshot: each settings page (sound, play, keys) in a tall and a wide window at the smallest and
# the largest text size, and every screen and the road through deuteranopia and protanopia
# (tools/colour-blind.py). Needs sqlite3 (to set the text size in a scratch store) and a display or xvfb-run.
#   tools/accessibility-pictures.sh [OUT_DIR]   (default: docs/screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/pictures-build.sh "$@"
work=$(mktemp -d)
trap 'rm -rf "$data" "$work"' EXIT

display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi

# A player who has won the first level, with sound captions on (the low-fuel picture shows one).
"$designer" autoplay --level 1 --seed 1 --data-dir "$data" >/dev/null
sqlite3 "$data/reef-express.db" "insert or replace into int_values values('soundCaptions', 1)"

shoot() {
  local file=$1
  shift
  "${display[@]}" "$exe" --data-dir "$data" --seed 1 --fixed-step --ad-fail --scene 1 --screenshot "$file" "$@"
}

for text in 100 150; do
  sqlite3 "$data/reef-express.db" "insert or replace into int_values values('textSize', $text)"
  for size in 540x960 1280x720; do
    for page in settings settingsplay controls; do
      shoot "$out/a11y-$page-$size-text$text.png" --screen "$page" --size "$size" --frames 30
      echo "accessibility-pictures: $out/a11y-$page-$size-text$text.png"
    done
  done
done
sqlite3 "$data/reef-express.db" "insert or replace into int_values values('textSize', 100)"

for screen in menu pause shop aquarium newfish win lose lowfuel; do
  shoot "$work/$screen.png" --screen "$screen" --size 540x960 --frames 40
  tools/colour-blind.py "$work/$screen.png" "$out/a11y-colour-blind-$screen.png" --half
  echo "accessibility-pictures: $out/a11y-colour-blind-$screen.png"
done
# The road as the bot drives it: hazards, pickups and the fall line.
shoot "$work/road.png" --bot --size 540x960 --frames 420
tools/colour-blind.py "$work/road.png" "$out/a11y-colour-blind-road.png" --half
echo "accessibility-pictures: $out/a11y-colour-blind-road.png"
