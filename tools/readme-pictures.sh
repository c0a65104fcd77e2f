#!/usr/bin/env bash
# Remakes the pictures at the top of the README with the game's own --screenshot: a run, and a strip
# of the main menu, the shop and the aquarium, as a player sees them after a few won levels.
# Run it again after any visual change. Needs a display, or xvfb-run (used when DISPLAY is not set).
#   tools/readme-pictures.sh [OUT_DIR]   (default: docs/screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/pictures-build.sh "$@"
trap 'rm -rf "$data"' EXIT

display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi

# A player who has won the first levels: fish in the aquarium and money to spend in the shop.
for level in 1 2 3; do
  "$designer" autoplay --level "$level" --seed "$level" --data-dir "$data" >/dev/null
done

# Every picture: the same seed, exactly 1/60 s a frame, no interstitial in the way.
shoot() {
  local file=$1
  shift
  "${display[@]}" "$exe" --data-dir "$data" --seed 1 --fixed-step --ad-fail --scene 1 --screenshot "$out/$file" "$@"
  echo "readme-pictures: $out/$file"
}

shoot readme-run.png --size 960x540 --bot --frames 420
shoot readme-menu.png --size 360x640 --frames 30
shoot readme-shop.png --size 360x640 --screen shop --frames 40
shoot readme-aquarium.png --size 360x640 --screen aquarium --frames 40
