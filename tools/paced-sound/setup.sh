#!/usr/bin/env bash
# Writes an ALSA configuration whose default device is a null sink paced at real speed (48 kHz,
# 16-bit stereo, drained by reader.pl at the rate it would play) and prints its path. Use it as
#   export ALSA_CONFIG_PATH=$(tools/paced-sound/setup.sh)
# so that the game's audio thread and sound starts behave as with a sound card. The bench prints
# the device it ran with ("sound output" in its settings).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
dir=${1:-$(mktemp -d)}
mkdir -p "$dir"
command -v perl >/dev/null || { echo "paced sound: perl is needed for the reader" >&2; exit 1; }
cat > "$dir/asound.conf" <<CONF
# Reef Express paced null sink (tools/paced-sound/setup.sh)
pcm.!default {
  type plug
  slave { pcm "reef_paced"; format S16_LE; rate 48000; channels 2 }
}
pcm.reef_paced {
  type file
  slave.pcm { type null }
  file "| perl $here/reader.pl 192000"
  format "raw"
}
ctl.!default { type hw card 0 }
CONF
echo "$dir/asound.conf"
