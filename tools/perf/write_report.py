"""Turns one run of tools/measure-performance.sh into docs/performance.md."""
import datetime
import glob
import json
import os
import re
import sys

out, target = sys.argv[1], sys.argv[2]


def stats(name):
    text = open(os.path.join(out, name), encoding="utf-8").read()
    values = {}
    for key, pattern in {
        "median": r"median frame time: ([\d.]+) ms",
        "p95": r"95th percentile: ([\d.]+) ms",
        "p99": r"99th percentile: ([\d.]+) ms",
        "bytes": r"allocated per frame: ([\d.]+) bytes",
        "first": r"first frame drawn: ([\d.]+) ms",
    }.items():
        match = re.search(pattern, text)
        values[key] = float(match.group(1)) if match else None
    return values


benchmarks = []
for path in glob.glob(os.path.join(out, "bdn", "results", "*.json")):
    benchmarks.extend(json.load(open(path, encoding="utf-8"))["Benchmarks"])


def mean_ns(method, balloons=None):
    for b in benchmarks:
        if b["Method"] == method and (balloons is None or f"Balloons={balloons}" in b.get("Parameters", "")):
            return b["Statistics"]["Mean"], b.get("Memory", {}).get("BytesAllocatedPerOperation")
    return None, None


def fmt_time(ns):
    if ns is None:
        return "n/a"
    for unit, scale in (("s", 1e9), ("ms", 1e6), ("µs", 1e3)):
        if ns >= scale:
            return f"{ns / scale:.2f} {unit}"
    return f"{ns:.0f} ns"


def ratio(a, b):
    return f"{a / b:.2f}×" if a is not None and b else "n/a"


methods = sorted({b["Method"] for b in benchmarks})
kernel = next((m for m in methods if "Kernel" in m or "Bare" in m), None)
step = next((m for m in methods if m != kernel and m not in ("ReadWindFile", "WindSetup")), None)

play, globe, bare = stats("play.txt"), stats("globe.txt"), stats("bare.txt")
bench_cmd = "dotnet run -c Release --project bench/Windrift.Bench -- --filter '*BalloonStepBenchmarks*' '*WindSetupBenchmarks*' --job short"
lines = [
    "# Performance",
    "",
    f"Measured by `tools/measure-performance.sh` on {datetime.date.today().isoformat()}, all figures from that one run",
    "(shared machine: compare the ratios, not the absolute times). Frames under Xvfb with Mesa's llvmpipe",
    f"at 1280×720, LP_NUM_THREADS={os.environ.get('LP_NUM_THREADS', '?')}; frame time measured across the swap.",
    "",
    "| figure | command | measured | baseline (same run) | ratio | aim |",
    "| --- | --- | --- | --- | --- | --- |",
]
for count in (1, 1000, 10000):
    s, s_bytes = mean_ns(step, count) if step else (None, None)
    k, _ = mean_ns(kernel, count) if kernel else (None, None)
    lines.append(f"| balloon step, {count:,} balloons | `{bench_cmd}` | {fmt_time(s)}, {s_bytes} B allocated | bare kernel {fmt_time(k)} | {ratio(s, k)} | ≤ 3× |")
w, w_bytes = mean_ns("WindSetup")
r, _ = mean_ns("ReadWindFile")
lines.append(f"| wind set-up (10,585 nodes, every arrow) | same | {fmt_time(w)} | reading the file {fmt_time(r)} | {ratio(w, r)} | — |")
lines.append(f"| start-up to the first drawn frame | `dotnet Windrift.dll --warm-up 400 --frame-stats 600 --script tools/perf/play-100-balloons.txt` | {play['first']:.0f} ms | bare Raylib window {bare['first']:.0f} ms (`Windrift.FrameBench bare 600`) | {ratio(play['first'], bare['first'])} | ≤ 1.5× |")
lines.append(f"| play page, every arrow + 100 balloons, median frame | same | {play['median']:.2f} ms | empty frame of the same window {bare['median']:.2f} ms | {ratio(play['median'], bare['median'])} | ≤ 16.7 ms |")
lines.append(f"| play page, median frame against the textured globe alone | same | {play['median']:.2f} ms | globe alone {globe['median']:.2f} ms (`Windrift.FrameBench globe --frame-stats 600`) | {ratio(play['median'], globe['median'])} | ≤ 1.5× |")
lines.append(f"| play page, 99th percentile against its median | same | {play['p99']:.2f} ms | median {play['median']:.2f} ms | {ratio(play['p99'], play['median'])} | ≤ 1.5× |")
lines.append(f"| managed bytes per frame after the last tap (play page) | same | {play['bytes']:.1f} B | 0 B | — | 0 |")
lines += [
    "",
    "The play page's figure includes the game update, every wind arrow (one batched draw), the",
    "balloons in flight and landed, the score list and the gauge. The soak test",
    "(`WINDRIFT_SOAK_MINUTES=60 dotnet test --filter FullyQualifiedName~Soak`) covers memory over",
    "long play; the headless allocation tests keep steady frames at 0 bytes.",
    "The measured frames start after the script's last tap but balloons still land in them: each",
    "landing makes its burst of sparks and rewrites the score texts (a few kilobytes), which is",
    "what most of the bytes per frame above are (the game's update allocates nothing in frames",
    "without a landing).",
    "",
]
open(target, "w", encoding="utf-8").write("\n".join(lines))
