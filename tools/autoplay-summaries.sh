#!/usr/bin/env bash
# Plays every bundled level and endless road at fixed seeds headless with the bot, each on a fresh
# data folder, and prints one summary line per run. Record it before a change that must keep
# behaviour and compare after: diff <(tools/autoplay-summaries.sh) before.txt
# Usage: tools/autoplay-summaries.sh [--events DIR]   (DIR gets each run's whole event log)
set -euo pipefail
cd "$(dirname "$0")/.."
events=""
if [ "${1:-}" = "--events" ]; then events=$2; mkdir -p "$events"; fi
dotnet build src/ReefExpress.Designer -v q -nologo >/dev/null
levels=$(grep -c '"id":' src/ReefExpress.Game/assets/levels.json)
run() {
  local name=$1; shift
  local data; data=$(mktemp -d)
  local out; out=$(dotnet run --project src/ReefExpress.Designer --no-build -- autoplay --data-dir "$data" "$@" 2>&1)
  rm -rf "$data"
  if [ -n "$events" ]; then printf '%s\n' "$out" > "$events/$name.jsonl"; fi
  printf '%s %s\n' "$name" "$(printf '%s\n' "$out" | tail -n 1)"
}
for ((i = 1; i <= levels; i++)); do run "level-$i" --level "$i"; done
for seed in 1 2 3; do run "endless-seed-$seed" --endless --seed "$seed" --seconds 300; done
