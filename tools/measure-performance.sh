#!/usr/bin/env bash
# Measures Windrift's speed in one run and writes docs/performance.md: the BenchmarkDotNet suite
# (balloon step against a bare kernel, wind set-up against reading the file) and, under a virtual
# display with the software renderer at 1280x720 and 1920x1080, the play page in steady play and
# while the globe is dragged, beside honest baselines: an empty window without multisampling, one
# full-screen textured quad (the fill floor) and the textured globe alone; steady play with and
# without the still layers' cached picture; 5,000 balloons against 50; start-up against a bare
# window, with llvmpipe's shader cache as a returning player has it and empty as on a first start;
# and what copying a finished picture or scaling up a smaller one costs. It also takes the
# before/after crops of edge smoothing.
# Ratios compare figures of this one run. ROUNDS (default 3) and FRAMES (default 600) set its length.
set -euo pipefail
cd "$(dirname "$0")/.."
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}"
export XDG_CONFIG_HOME="${XDG_CONFIG_HOME:-/tmp/windrift-perf/config}" XDG_STATE_HOME="${XDG_STATE_HOME:-/tmp/windrift-perf/state}"
out=out/performance
rm -rf "$out"
mkdir -p "$out" docs/performance

echo "Building (Release)..."
for project in src/Windrift bench/Windrift.Bench bench/Windrift.FrameBench; do
  dotnet build -c Release -v q -nologo "$project" >/dev/null
done

echo "BenchmarkDotNet: balloon step and wind set-up..."
# Fifteen iterations, not the short job's three: with three, the error of the 10,000-balloon step was
# wider than the step itself on this shared machine.
# The report prints them as the command that repeats this part of the run.
bench=(--filter '*BalloonStepBenchmarks*' '*WindSetupBenchmarks*' --launchCount 1 --warmupCount 3 --iterationCount 15)
dotnet run -c Release --no-build --project bench/Windrift.Bench -- "${bench[@]}" \
  --exporters json --artifacts "$out/bdn" > "$out/bdn.log"

game=src/Windrift/bin/Release/net10.0/Windrift.dll
framebench=bench/Windrift.FrameBench/bin/Release/net10.0/Windrift.FrameBench.dll
sizes=(1280x720 1920x1080)
frames="${FRAMES:-600}"

# The scripts are in window pixels at 1280x720: other sizes get them scaled.
for size in "${sizes[@]}"; do
  for script in play-100-balloons flow-on drag-globe; do
    python3 tools/perf/scale_script.py "tools/perf/$script.txt" "${size%x*}" > "$out/$script-$size.txt"
  done
done

# Each run starts from no settings, so a toggle or a first-play hint remembered by one run does not change the next.
display() { local size=$1; shift; rm -rf "$XDG_CONFIG_HOME" "$XDG_STATE_HOME"; xvfb-run -a -s "-screen 0 ${size}x24" "$@"; }
# A start with llvmpipe's shader cache empty; the other runs find the shaders it compiled before on disk, as a returning player does.
cold() { local cache=/tmp/windrift-perf/cold-shader-cache; rm -rf "$cache"; mkdir -p "$cache"; (export MESA_SHADER_CACHE_DIR="$cache"; display "$@"); }

# The machine is shared: each window figure is measured in several rounds, taken in turn, and the
# report gives each figure's median over the rounds and each ratio's median over the rounds' pairs.
rounds="${ROUNDS:-3}"
for round in $(seq 1 "$rounds"); do
  echo "Round $round of $rounds"
  for size in "${sizes[@]}"; do
    echo "  $size: play page, steady, dragged, without flow and without the still picture; globe alone; bare window; textured quad; copies; 50 and 5,000 balloons"
    play=(--size "$size" --warm-up 400 --frame-stats "$frames" --script "$out/play-100-balloons-$size.txt" --script "$out/flow-on-$size.txt")
    # The script's last tap is on frame 337: warming up past it measures steady play, not taps being logged.
    display "$size" dotnet "$game" "${play[@]}" > "$out/play-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$game" "${play[@]}" --script "$out/drag-globe-$size.txt" > "$out/drag-$size-$round.txt" 2>/dev/null
    # The same steady play with the flow streaks left off: the flow's own cost is the difference.
    display "$size" dotnet "$game" --size "$size" --warm-up 400 --frame-stats "$frames" --script "$out/play-100-balloons-$size.txt" > "$out/noflow-$size-$round.txt" 2>/dev/null
    # The same steady play with the still layers drawn every frame: what their cached picture saves.
    display "$size" dotnet "$game" "${play[@]}" --still-picture off > "$out/nocache-$size-$round.txt" 2>/dev/null
    # The globe drawn every frame, not copied from its picture: what drawing it costs.
    display "$size" dotnet "$framebench" globe --size "$size" --frame-stats "$frames" --still-picture off > "$out/globe-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" bare "$frames" --size "$size" > "$out/bare-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" quad "$frames" --size "$size" > "$out/quad-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" copy "$frames" --size "$size" > "$out/copy-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" upscale "$frames" --size "$size" > "$out/upscale-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" balloons 50 --size "$size" --frame-stats "$frames" > "$out/balloons50-$size-$round.txt" 2>/dev/null
    display "$size" dotnet "$framebench" balloons 5000 --size "$size" --frame-stats "$frames" > "$out/balloons5000-$size-$round.txt" 2>/dev/null
    # A first start on a new machine: llvmpipe's shader cache empty, for the bare window and the game alike.
    cold "$size" dotnet "$framebench" bare 30 --size "$size" > "$out/barecold-$size-$round.txt" 2>/dev/null
    cold "$size" dotnet "$game" --size "$size" --frame-stats 30 > "$out/startcold-$size-$round.txt" 2>/dev/null
  done
done

echo "Crops: multisampled against smoothed in the shaders..."
for msaa in on off; do
  display 1280x720 dotnet "$game" --msaa "$msaa" --screenshot "$out/menu-$msaa.png" --frames 60 > /dev/null 2>&1
  display 1280x720 dotnet "$game" --msaa "$msaa" --screenshot "$out/play-$msaa.png" --frames 500 \
    --script "$out/play-100-balloons-1280x720.txt" --script "$out/flow-on-1280x720.txt" > /dev/null 2>&1
done
crop() { python3 tools/perf/crops.py "$out/$1-on.png" "$out/$1-off.png" "docs/performance/$2.png" "$3" "$4" "$5" 4; }
crop menu globe-outline 640 210 64
crop menu title 150 100 64
crop play balloons 540 540 90
crop play score 40 150 90

BENCH_ARGS="$(printf '%s\n' "${bench[@]}")" python3 tools/perf/write_report.py "$out" docs/performance.md
echo "Wrote docs/performance.md"
