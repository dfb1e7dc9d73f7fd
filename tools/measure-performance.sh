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

# The script's last tap is on frame 337: warming up past it measures steady play, not taps being logged.
echo "Frames: the play page with every arrow and 100 balloons..."
display dotnet "$game" --warm-up 400 --frame-stats 600 --script tools/perf/play-100-balloons.txt > "$out/play.txt" 2>/dev/null
echo "Frames: the textured globe alone..."
display dotnet "$framebench" globe --frame-stats 600 > "$out/globe.txt" 2>/dev/null
echo "Frames: a bare Raylib window..."
display dotnet "$framebench" bare 600 > "$out/bare.txt" 2>/dev/null

python3 tools/perf/write_report.py "$out" docs/performance.md
echo "Wrote docs/performance.md"
