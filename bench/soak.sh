#!/usr/bin/env bash
# The soak: the bot plays four hours of game time headless, then the run report is checked: no exception, every
# landmark finished, no stall of more than three minutes, no pile-up of scene objects, the managed heap steady
# from half an hour on. The report, log and save stay in the
# folder given as the first argument, or in a new temporary one.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
mkdir -p "$out"
rm -f "$out"/save.db*
dotnet build src/Desktop -c Release -nologo -v quiet
HEXPLANET_HEAP_CHECKPOINT=1800 dotnet run --project src/Desktop -c Release --no-build -- --headless --autoplay --seconds 14400 \
  --save "$out/save.db" --report "$out/soak.json" --log "$out/soak.log" > /dev/null
dotnet run -c Release --project bench -- soak-check "$out/soak.json"
