#!/usr/bin/env bash
# Photographs every screen of the catalogue (--screen list) in Chinese and in English into docs/screens/,
# at 720x1280 (the phone's portrait) unless SIZE=WxH is given, under a virtual display. Each screen runs
# on a save made for it in a temporary directory; the player's own save is never read.
#   tools/screen-gallery.sh              every screen
#   tools/screen-gallery.sh forge review only these
set -euo pipefail
cd "$(dirname "$0")/.."

size="${SIZE:-720x1280}"
out="${OUT:-docs/screens}"
app=src/Morvane.App/bin/Release/net10.0/Morvane.dll
# The picture is taken once every screen is up and its pop-up has slid in.
at=5

if [ "${BUILD:-1}" = 1 ]; then
  dotnet build src/Morvane.App -c Release -v quiet -nologo >/dev/null
fi
screens=("$@")
if [ ${#screens[@]} -eq 0 ]; then
  mapfile -t screens < <(dotnet "$app" --screen list)
fi
mkdir -p "$out"
w="${size%x*}"
h="${size#*x}"
failed=0
for screen in "${screens[@]}"; do
  for language in zh en; do
    file="$out/$screen-$language.png"
    if ! xvfb-run -a -s "-screen 0 $((w + 64))x$((h + 64))x24" \
        dotnet "$app" --screen "$screen" --language "$language" --window "$size" \
        --screenshot "$file@$at" --seconds "$at.5" >/dev/null 2>&1; then
      echo "failed: $screen ($language)" >&2
      failed=1
      continue
    fi
    echo "$file"
  done
done
exit $failed
