#!/usr/bin/env bash
# The README's pictures of the play page, into docs/: a round with landings scored, balloons
# in flight with their trails, a flight report, and the wind at each of the four heights with
# the readout under the pointer. Runs under Xvfb; scripted input and the fixed seed make each
# picture the same every time.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME="$scratch/config" XDG_STATE_HOME="$scratch/state"
dotnet build src/Windrift -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Windrift/bin/Release/net10.0/Windrift.dll)
shot() {
  rm -rf "$scratch/config" "$scratch/state"
  xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --size 1280x720 "${@:2}" --screenshot "$out/$1.png" >/dev/null
}
play=(--click 273,386@10)
# Six balloons across North America, released as the gauge swings, and the pointer put aside.
round=("${play[@]}" --click 600,300@60 --click 700,250@100 --click 520,420@140 --click 760,380@180
  --click 640,200@220 --click 560,330@260 --move 1270,710@265)
shot screenshot "${round[@]}" --frames 620
shot flight-trails "${round[@]}" --frames 440
shot flight-report "${round[@]}" --frames 560
hover=(--move 677,340@40 --frames 70)
shot play-10m "${play[@]}" "${hover[@]}"
shot play-850hPa "${play[@]}" --click 138,577@25 "${hover[@]}"
shot play-500hPa "${play[@]}" --click 138,617@25 "${hover[@]}"
shot play-250hPa "${play[@]}" --click 138,657@25 "${hover[@]}"
echo "Wrote 7 screenshots to $out/"
