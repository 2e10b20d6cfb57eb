#!/usr/bin/env bash
# Photographs every screen of the catalogue (--screen list) in Chinese and in English into docs/screens/, with an
# index page, at 720x1280 (the phone's portrait) unless SIZE=WxH is given, each under a virtual display of its own.
# Every screen runs on a save made for it in a temporary directory; the player's own save is never read.
#   tools/screen-gallery.sh               every screen
#   tools/screen-gallery.sh forge review  only these (the index is left as it is)
#   SIZE=1600x900 OUT=/tmp/wide tools/screen-gallery.sh
set -euo pipefail
cd "$(dirname "$0")/.."

size="${SIZE:-720x1280}"
out="${OUT:-docs/screens}"
jobs="${JOBS:-3}"
app=src/Morvane.App/bin/Release/net10.0/Morvane.dll
# Every screen is up, its pop-up slid in, by then (ScreenCatalog.ReadySeconds).
at=5

if [ "${BUILD:-1}" = 1 ]; then
  dotnet build src/Morvane.App -c Release -v quiet -nologo >/dev/null
fi
all=()
mapfile -t all < <(dotnet "$app" --screen list)
screens=("$@")
[ ${#screens[@]} -gt 0 ] || screens=("${all[@]}")
mkdir -p "$out"
w="${size%x*}"
h="${size#*x}"

shoot() {
  local screen="$1" language="$2" file="$out/$1-$2.png"
  if xvfb-run -a -s "-screen 0 $((w + 64))x$((h + 64))x24" \
      dotnet "$app" --screen "$screen" --language "$language" --window "$size" \
      --screenshot "$file@$at" --seconds "$at.5" >/dev/null 2>&1 && [ -s "$file" ]; then
    echo "$file"
  else
    echo "failed: $screen ($language)" >&2
    return 1
  fi
}
export -f shoot
export out size app at w h

failed=0
for screen in "${screens[@]}"; do
  printf '%s zh\n%s en\n' "$screen" "$screen"
done | xargs -P "$jobs" -L 1 bash -c 'shoot "$0" "$1"' || failed=1

if [ $# -eq 0 ]; then
  {
    echo "# Screens"
    echo
    echo "Every screen of the catalogue (\`--screen NAME\`) at $size, written by \`tools/screen-gallery.sh\`."
    echo
    echo "| Screen | 中文 | English |"
    echo "| --- | --- | --- |"
    for screen in "${all[@]}"; do
      echo "| \`$screen\` | ![$screen, Chinese]($screen-zh.png) | ![$screen, English]($screen-en.png) |"
    done
  } >"$out/README.md"
fi
exit $failed
