#!/bin/sh
# Takes Morvane's menu entry and icons out again. The game's folder and your save stay where they are.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/morvane.desktop"
for dir in "$data"/icons/hicolor/*/apps; do
  rm -f "$dir/morvane.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Morvane's menu entry is gone. The game is still in its folder; your save is in ${data}/Morvane."
