#!/usr/bin/env bash
# Runs every check and test of Morvane from a fresh machine: installs what is missing
# (Debian packages for the window tests, NuGet packages by restore), checks the formatting,
# then runs the test suite under a virtual X display.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need+=(fonts-droid-fallback)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  echo "Installing ${need[*]}"
  sudo_cmd=""
  [ "$(id -u)" -eq 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq "${need[@]}" >/dev/null
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Morvane.slnx
dotnet format Morvane.slnx --verify-no-changes --no-restore
dotnet build Morvane.slnx -c Release --no-restore

# Where a player's save lives (the directory the environment names, and the XDG default): the run must
# leave both as they were. The tests point every game elsewhere; this checks it from outside.
guarded=("${XDG_DATA_HOME:-$HOME/.local/share}/Morvane" "$HOME/.local/share/Morvane")
snapshot() {
  local dir
  for dir in "${guarded[@]}"; do
    # Files with their size and time; folders by name only, since a lock taken and let go there by a game
    # started by hand elsewhere on the machine only touches the folder's time.
    if [ -d "$dir" ]; then find "$dir" -type d -printf '%p/\n' -o -printf '%p %y %s %T@\n'; fi
  done | sort -u
}
before=$(snapshot)

# The run's temporary files (data directories, copies of the game, what a killed child leaves) go into a
# folder of its own (for the test host only: -e), removed whole at the end. Others may enter it: some tests run
# the game as another user.
run_tmp=$(mktemp -d)
chmod 755 "$run_tmp"
trap 'rm -rf "$run_tmp"' EXIT

# A test that hangs is cut off (with its children) and named, instead of holding the run to the CI limit.
status=0
xvfb-run -a -s "-screen 0 1280x1600x24" \
  dotnet test Morvane.slnx -c Release --no-build -e TMPDIR="$run_tmp" \
  --blame-hang-timeout 5m --blame-hang-dump-type none "$@" || status=$?

if [ "$before" != "$(snapshot)" ]; then
  echo "test.sh: the run changed where a player's save lives (${guarded[*]}):" >&2
  diff <(echo "$before") <(snapshot) >&2 || true
  status=1
fi
exit $status
