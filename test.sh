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
# A test that hangs is cut off (with its children) and named, instead of holding the run to the CI limit.
xvfb-run -a -s "-screen 0 1280x1600x24" \
  dotnet test Morvane.slnx -c Release --no-build --blame-hang-timeout 5m --blame-hang-dump-type none "$@"
