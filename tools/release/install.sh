#!/bin/sh
# Puts Morvane into your desktop's menu: a menu entry and the icon, for you alone (no root needed).
# The game stays in this folder; run uninstall.sh to take the entry out again. Your save is not touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
for dir in "$here"/icons/*x*; do
  size=$(basename "$dir")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/morvane.png" "$data/icons/hicolor/$size/apps/morvane.png"
done
# The entry names this folder; sed's separator is one a path cannot hold.
sed "s|@DIR@|$here|g" "$here/morvane.desktop.in" > "$data/applications/morvane.desktop"
chmod 0644 "$data/applications/morvane.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Morvane is in your menu (entry: $data/applications/morvane.desktop)."
