#!/usr/bin/env bash
# Screenshots of the main menu at the common window shapes, of the play page in portrait and in
# the shapes the least canvas sizes are for, and of the about page at the small one, into
# docs/shapes/. Runs under Xvfb; the keyboard opens the pages (Tab then Enter), so the same
# command works at every size.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/shapes
mkdir -p "$out"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME="$scratch/config" XDG_STATE_HOME="$scratch/state"
dotnet build src/Windrift -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Windrift/bin/Release/net10.0/Windrift.dll)
shot() { xvfb-run -a -s "-screen 0 2560x1440x24" "${game[@]}" --size "$1" "${@:3}" --screenshot "$out/$2.png" --frames 40 >/dev/null; }
for size in 720x1280 800x600 1024x768 1280x720 1920x1080 2560x1440; do
  shot "$size" "main-menu-$size"
done
for size in 720x1280 720x1600 1000x1000 1280x540 2560x1080; do
  shot "$size" "play-$size" --key tab@3 --key enter@5
done
shot 800x600 about-800x600 --key tab@3 --key tab@6 --key enter@9
echo "Wrote $(ls "$out" | wc -l) screenshots to $out/"
