#!/usr/bin/env bash
# Measures Windrift's speed in one run and writes docs/performance.md: the BenchmarkDotNet suite
# (balloon step against a bare kernel, wind set-up against reading the file) and, under a virtual
# display with the software renderer, the play page's frames against an empty frame of the same
# window and start-up against a bare Raylib window. Ratios compare figures of this one run.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}"
out=out/performance
rm -rf "$out"
mkdir -p "$out" docs

echo "Building (Release)..."
for project in src/Windrift bench/Windrift.Bench bench/Windrift.FrameBench; do
  dotnet build -c Release -v q -nologo "$project" >/dev/null
done

echo "BenchmarkDotNet: balloon step and wind set-up..."
dotnet run -c Release --no-build --project bench/Windrift.Bench -- \
  --filter '*BalloonStepBenchmarks*' '*WindSetupBenchmarks*' \
  --job short --exporters json --artifacts "$out/bdn" > "$out/bdn.log"

display() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
game=src/Windrift/bin/Release/net10.0/Windrift.dll
framebench=bench/Windrift.FrameBench/bin/Release/net10.0/Windrift.FrameBench.dll

# The machine is shared: each window figure is measured in several rounds, taken in turn, and the
# report gives each figure's median over the rounds and each ratio's median over the rounds' pairs.
rounds="${ROUNDS:-5}"
for round in $(seq 1 "$rounds"); do
  echo "Round $round of $rounds"
  # The script's last tap is on frame 337: warming up past it measures steady play, not taps being logged.
  echo "  frames: the play page with every arrow and 100 balloons..."
  display dotnet "$game" --warm-up 400 --frame-stats 600 --script tools/perf/play-100-balloons.txt > "$out/play-$round.txt" 2>/dev/null
  echo "  frames: the textured globe alone..."
  display dotnet "$framebench" globe --frame-stats 600 > "$out/globe-$round.txt" 2>/dev/null
  echo "  frames: a bare Raylib window..."
  display dotnet "$framebench" bare 600 > "$out/bare-$round.txt" 2>/dev/null
  echo "  frames: 50 and 1,000 balloons..."
  display dotnet "$framebench" balloons 50 --frame-stats 600 > "$out/balloons50-$round.txt" 2>/dev/null
  display dotnet "$framebench" balloons 1000 --frame-stats 600 > "$out/balloons1000-$round.txt" 2>/dev/null
done

python3 tools/perf/write_report.py "$out" docs/performance.md
echo "Wrote docs/performance.md"
