#!/usr/bin/env bash
# Starts a release as a player would: unpacked into a fresh folder, with no dotnet on the PATH, headless for
# a few seconds of play; passes when it exits 0 and has written a save. Usage: tools/release-check.sh TARBALL
set -euo pipefail
tarball=$(realpath "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$tarball"
game=$(find "$work" -maxdepth 2 -name Morvane -type f | head -1)
data="$work/data"
# A PATH with every command of the system but dotnet.
mkdir "$work/bin"
for f in /usr/bin/* /bin/*; do
  [ "$(basename "$f")" = dotnet ] || ln -sf "$f" "$work/bin/"
done
run() { env -i HOME="$work" PATH="$work/bin" LANG=C.UTF-8 "$@"; }
if run sh -c 'command -v dotnet' >/dev/null 2>&1; then echo "release-check: dotnet is still on the PATH" >&2; exit 1; fi
run "$game" --version
run timeout 120 "$game" --headless --data-dir "$data" --seconds 8
[ -s "$data/game.db" ] || { echo "release-check: no save was written" >&2; exit 1; }
head -1 "$data/morvane.log"
echo "release-check: the release started without dotnet, played 8 s headless and wrote its save"
