#!/usr/bin/env bash
# Makes the player's release: a self-contained linux-x64 folder (no SDK or runtime needed) and a .tar.gz
# named with the version, in dist/. Usage: tools/release.sh [OUTDIR]
#
# Trimmed self-contained, not native AOT: AOT compiles but stops at start, because the tables are read with
# System.Text.Json's reflection and the scene graph clones components by reflection. Trimming is "partial":
# the framework is trimmed, the game's own assemblies are kept whole for the same reflection. One file,
# compiled ahead (ReadyToRun) and not compressed: it starts faster than the built dll under dotnet, where a
# compressed file spent about a second unpacking itself at every start.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-dist}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
name="morvane-$version-linux-x64"
stage="$out/$name"
rm -rf "$stage" "$out/$name.tar.gz"
mkdir -p "$out"
dotnet publish src/Morvane.App/Morvane.App.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
  -p:JsonSerializerIsReflectionEnabledByDefault=true -p:DebugType=none -p:GenerateDocumentationFile=false \
  -p:PublishSingleFile=true -p:PublishReadyToRun=true \
  -o "$stage" --nologo -v quiet
# Only what a player runs: the program, its libraries and tables; no debug files.
find "$stage" -name '*.pdb' -delete
"$stage/Morvane" --export-icons "$stage/icons" >/dev/null
cp tools/release/morvane.desktop.in tools/release/install.sh tools/release/uninstall.sh "$stage/"
sed "s/@VERSION@/$version/" tools/release/README.txt > "$stage/README.txt"
chmod -R u+rwX,go+rX,go-w "$stage"
chmod 0755 "$stage/Morvane" "$stage/install.sh" "$stage/uninstall.sh"
tar -C "$out" -czf "$out/$name.tar.gz" "$name"
echo "release: $stage ($(du -sh "$stage" | cut -f1) unpacked)"
echo "release: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1) packed)"
