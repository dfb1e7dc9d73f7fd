"""Turns one run of tools/measure-performance.sh into docs/performance.md."""
import datetime
import glob
import json
import os
import re
import shlex
import sys

out, target = sys.argv[1], sys.argv[2]
SIZES = ("1280x720", "1920x1080")
WINDOWS = ("play", "noflow", "nocache", "drag", "globe", "bare", "quad", "copy", "upscale", "balloons50", "balloons5000", "barecold", "startcold")


def read_stats(path):
    if not os.path.exists(path):
        return {}
    text = open(path, encoding="utf-8").read()
    values = {}
    for key, pattern in {
        "median": r"median frame time: ([\d.]+) ms",
        "p95": r"95th percentile: ([\d.]+) ms",
        "p99": r"99th percentile: ([\d.]+) ms",
        "bytes": r"allocated per frame: ([\d.]+) bytes",
        "first": r"first frame drawn: ([\d.]+) ms",
        "scene": r"scene's first frame drawn: ([\d.]+) ms",
        "update": r"median game update: ([\d.]+) ms",
        "calls": r"median drawing calls: ([\d.]+) ms",
    }.items():
        match = re.search(pattern, text)
        values[key] = float(match.group(1)) if match else None
    return values


def median(values):
    values = sorted(v for v in values if v is not None)
    if not values:
        return None
    middle = len(values) // 2
    return values[middle] if len(values) % 2 else (values[middle - 1] + values[middle]) / 2


rounds = sorted({int(m.group(1)) for m in (re.search(r"play-1280x720-(\d+)\.txt$", p) for p in glob.glob(os.path.join(out, "play-*.txt"))) if m})
runs = {(name, size): [read_stats(os.path.join(out, f"{name}-{size}-{r}.txt")) for r in rounds] for name in WINDOWS for size in SIZES}


def stat(name, size, key):
    """A figure's median over the rounds."""
    return median(run.get(key) for run in runs[(name, size)])


def ratios(a, b, size, a_key="median", b_key="median"):
    """One figure against another of the same round, for each round."""
    pairs = zip(runs[(a, size)], runs[(b, size)])
    return [x[a_key] / y[b_key] for x, y in pairs if x.get(a_key) is not None and y.get(b_key)]


def ratio_text(a, b, size, a_key="median", b_key="median"):
    values = ratios(a, b, size, a_key, b_key)
    if not values:
        return "n/a"
    return f"{median(values):.2f}× ({min(values):.2f}–{max(values):.2f}×)"


def ms(value):
    return "n/a" if value is None else f"{value:.2f} ms"


def verdict(ok):
    return "**met**" if ok else "**missed**"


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


methods = sorted({b["Method"] for b in benchmarks})
kernel = "BareKernel" if "BareKernel" in methods else None
arithmetic = "BareKernelWithoutFlightRecord" if "BareKernelWithoutFlightRecord" in methods else None
step = "TickBalloon" if "TickBalloon" in methods else None

lines = [
    "# Performance",
    "",
    f"Measured by `tools/measure-performance.sh` on {datetime.date.today().isoformat()}, all figures from that one run",
    "(shared machine: compare the ratios, not the absolute times). Frames under Xvfb with Mesa's llvmpipe,",
    f"LP_NUM_THREADS={os.environ.get('LP_NUM_THREADS', '?')}, at 1280×720 and 1920×1080; frame time measured from swap to swap.",
    f"The window figures were measured in {len(rounds)} rounds taken in turn, {os.environ.get('FRAMES', '600')} frames each after a warm-up:",
    "each figure is its median over the rounds, and each ratio the median of the rounds' own ratios, with their range.",
    "",
    "The game decides multisampling by the renderer its window gets: it opens the window without it, reads",
    "GL_RENDERER, and multisamples 4× through a framebuffer of its own unless the name is a software",
    "renderer's (llvmpipe, softpipe, swrast, and the like), where 4× samples would cost about half the frame.",
    "Every figure here is without multisampling, as a player under llvmpipe gets it (`--msaa on|off` forces either).",
    "Mesa keeps the shaders llvmpipe compiles in a cache on disk; every figure is with that cache filled by earlier",
    "runs, as a returning player has it, except the start-up \"with the shader cache empty\", as on a first start.",
    "",
    "Under a software renderer the still layers (the globe, its rim, its graticule and the wind arrows) are kept in",
    "a picture of the window's size, colour and depth, and copied onto the window each frame while nothing they are",
    "drawn from changes: the camera, the window's size, the textures, the still meshes' placing and materials, the",
    "graticule and the arrows (a change of wind layer rebuilds them). The frame after a change draws them straight,",
    "the next one draws them into the picture; while the globe is dragged they are drawn straight every frame. The",
    "moving parts (balloons, trails, shadows, flow streaks, sparks, the target marker) are drawn over the copy,",
    "hidden by the globe's copied depth; the UI is drawn last, at full resolution. A GPU draws the layers every",
    "frame (`--still-picture auto|on|off` forces either); a windowed test checks that the copied picture matches",
    "drawing every frame in steady play, after a drag and after a change of height.",
    "",
    "## Frames",
    "",
    "| window | 1280×720 median / 95th | 1920×1080 median / 95th | command |",
    "| --- | --- | --- | --- |",
]
rows = [
    ("empty window, no multisampling (floor)", "bare", "`Windrift.FrameBench bare N --size WxH`"),
    ("one full-screen textured quad (fill floor)", "quad", "`Windrift.FrameBench quad N --size WxH`"),
    ("a finished window-sized picture copied on (a cached layer's cost)", "copy", "`Windrift.FrameBench copy N --size WxH`"),
    ("a two-thirds-size picture scaled up on (a lower resolution's cost)", "upscale", "`Windrift.FrameBench upscale N --size WxH`"),
    ("textured globe alone, drawn every frame", "globe", "`Windrift.FrameBench globe --size WxH --frame-stats N --still-picture off`"),
    ("play page, every arrow, flow streaks, 100 balloons with trails, legend, heights, score, steady", "play", "`Windrift --size WxH --warm-up 400 --frame-stats N --script play-100-balloons --script flow-on`"),
    ("play page, the same while the globe is dragged", "drag", "same `--script drag-globe`"),
    ("play page, the same with the flow streaks off", "noflow", "same without `--script flow-on`"),
    ("play page, steady, the still layers drawn every frame instead of copied from their picture", "nocache", "same as steady with `--still-picture off`"),
    ("50 balloons on the globe", "balloons50", "`Windrift.FrameBench balloons 50 --size WxH --frame-stats N`"),
    ("5,000 balloons on the globe", "balloons5000", "`Windrift.FrameBench balloons 5000 --size WxH --frame-stats N`"),
]
for label, name, command in rows:
    cells = [f"{ms(stat(name, s, 'median'))} / {ms(stat(name, s, 'p95'))}" for s in SIZES]
    lines.append(f"| {label} | {cells[0]} | {cells[1]} | {command} |")

lines += [
    "",
    "## Aims",
    "",
    "| aim | 1280×720 | 1920×1080 |",
    "| --- | --- | --- |",
]


def frame_aim(name):
    cells = []
    for s in SIZES:
        med, p95 = stat(name, s, "median"), stat(name, s, "p95")
        ok = med is not None and p95 is not None and med <= 16.7 and p95 <= 20
        cells.append(f"{ms(med)} / {ms(p95)}: {verdict(ok)}")
    return cells


steady, dragged = frame_aim("play"), frame_aim("drag")
lines.append(f"| play page steady: median ≤ 16.7 ms, 95th ≤ 20 ms | {steady[0]} | {steady[1]} |")
lines.append(f"| play page while dragging: median ≤ 16.7 ms, 95th ≤ 20 ms | {dragged[0]} | {dragged[1]} |")
cells = []
for s in SIZES:
    costs = [f["median"] - p["median"] for f, p in zip(runs[("play", s)], runs[("noflow", s)]) if f.get("median") is not None and p.get("median") is not None]
    cost = median(costs)
    text = "n/a" if cost is None else f"{cost:+.2f} ms (rounds {min(costs):+.2f} to {max(costs):+.2f})"
    cells.append(f"{text}: {verdict(cost is not None and cost <= 3)}" if s == SIZES[0] else f"{text} (for orientation)")
lines.append(f"| flow streaks: steady play with them at most 3 ms over it without (median, each round against its own) | {cells[0]} | {cells[1]} |")
cells = []
for s in SIZES:
    value = median(ratios("balloons5000", "balloons50", s))
    cells.append(f"{ratio_text('balloons5000', 'balloons50', s)}: {verdict(value is not None and value < 2)}")
lines.append(f"| 5,000 balloons under 2× the frame of 50 | {cells[0]} | {cells[1]} |")
cells = []
for s in SIZES:
    value = median(ratios("play", "bare", s, "first", "first"))
    cells.append(f"{stat('play', s, 'first'):.0f} ms against {stat('bare', s, 'first'):.0f} ms, {ratio_text('play', 'bare', s, 'first', 'first')}: {verdict(value is not None and value <= 1.3)}")
lines.append(f"| start-up to the first drawn frame (the title card) ≤ 1.3× a bare window's | {cells[0]} | {cells[1]} |")
cells = []
for s in SIZES:
    value = median(ratios("play", "bare", s, "scene", "first"))
    cells.append(f"{stat('play', s, 'scene'):.0f} ms against {stat('bare', s, 'first'):.0f} ms, {ratio_text('play', 'bare', s, 'scene', 'first')}: {verdict(value is not None and value <= 1.3)}")
lines.append(f"| start-up to the scene's first frame (the menu with the globe; the title card comes first) ≤ 1.3× a bare window's | {cells[0]} | {cells[1]} |")
cells = []
for s in SIZES:
    first, scene, bare = stat("startcold", s, "first"), stat("startcold", s, "scene"), stat("barecold", s, "first")
    if None in (first, scene, bare):
        cells.append("n/a")
        continue
    cells.append(f"title card {first:.0f} ms, scene {scene:.0f} ms, against a bare window's {bare:.0f} ms: "
                 f"{ratio_text('startcold', 'barecold', s, 'first', 'first')} and {ratio_text('startcold', 'barecold', s, 'scene', 'first')}")
lines.append(f"| start-up with the shader cache empty, as on a first start (for orientation) | {cells[0]} | {cells[1]} |")
cells = []
for s in SIZES:
    a, b = stat("play", s, "bytes"), stat("drag", s, "bytes")
    cells.append(f"{a:.1f} B steady, {b:.1f} B dragging: {verdict(a == 0 and b == 0)}")
lines.append(f"| managed bytes per frame, all threads, 0 | {cells[0]} | {cells[1]} |")
for label, a, b in (("play page against the empty window", "play", "bare"), ("play page against the fill floor", "play", "quad"),
                    ("play page against the globe alone", "play", "globe"), ("dragging against steady play", "drag", "play")):
    lines.append(f"| {label} (for orientation) | {ratio_text(a, b, SIZES[0])} | {ratio_text(a, b, SIZES[1])} |")
cells = [f"update {ms(stat('play', s, 'update'))}, drawing calls {ms(stat('play', s, 'calls'))}" for s in SIZES]
lines.append(f"| play page, main thread's share (median) | {cells[0]} | {cells[1]} |")

# The benchmarks' arguments as tools/measure-performance.sh ran them, one a line.
bench_args = [a for a in os.environ.get("BENCH_ARGS", "").split("\n") if a]
if not bench_args:
    sys.exit("BENCH_ARGS is not set: run tools/measure-performance.sh, which sets it.")
bench_cmd = "dotnet run -c Release --project bench/Windrift.Bench -- " + " ".join(shlex.quote(a) for a in bench_args)
lines += [
    "",
    "## Simulation",
    "",
    f"`{bench_cmd}`",
    "",
    "The bare kernel does the step's work on plain arrays: the same arithmetic, and the same record of the",
    "flight (the ground's point under the balloon and the wind's speed at every step, which the trails and the",
    "landing's report are made from). The kernel without the record, the arithmetic alone, was the baseline",
    "before flights were recorded; the step against it is given too, for comparison with earlier reports.",
    "",
    "| figure | measured | baseline (same run) | ratio | aim | against the arithmetic alone |",
    "| --- | --- | --- | --- | --- | --- |",
]
for count in (1, 1000, 10000):
    s, s_bytes = mean_ns(step, count) if step else (None, None)
    k, _ = mean_ns(kernel, count) if kernel else (None, None)
    a, _ = mean_ns(arithmetic, count) if arithmetic else (None, None)
    r = f"{s / k:.2f}×" if s and k else "n/a"
    ra = f"{s / a:.2f}× ({fmt_time(a)})" if s and a else "n/a"
    lines.append(f"| balloon step, {count:,} balloons | {fmt_time(s)}, {s_bytes} B allocated | bare kernel {fmt_time(k)} | {r} | ≤ 3× | {ra} |")
w, _ = mean_ns("WindSetup")
r, _ = mean_ns("ReadWindFile")
lines.append(f"| wind set-up (10,585 nodes, every arrow) | {fmt_time(w)} | reading the file {fmt_time(r)} | {(w / r if w and r else 0):.2f}× | — | — |")

lines += [
    "",
    "## Edges without multisampling",
    "",
    "Each picture: 4× multisampled on the left (`--msaa on`, the look before), smoothed in the shaders on",
    "the right (what llvmpipe now gets), every pixel drawn four times larger. The globe's outline has an",
    "anti-aliased rim: a thin ring around it whose shader works out how much of each pixel the true sphere",
    "covers. Far balloons are pictures with soft alpha edges, blended far to near where multisampling turned",
    "alpha into coverage. Text and the arrows were smooth without multisampling already: their pictures carry",
    "their own soft edges. (The player's colour is drawn afresh for each game, so the balloons and score differ in colour.)",
    "",
    "| globe's outline | title text | balloons | score panel |",
    "| --- | --- | --- | --- |",
    "| ![globe](performance/globe-outline.png) | ![title](performance/title.png) | ![balloons](performance/balloons.png) | ![score](performance/score.png) |",
    "",
]

notes_path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "tried.md")
if os.path.exists(notes_path):
    lines += [open(notes_path, encoding="utf-8").read().rstrip(), ""]

def beyond(name, size):
    a, b = stat(name, size, "median"), stat("bare", size, "median")
    return None if a is None or b is None else a - b


layer = []
for s in SIZES:
    copy, upscale, globe = beyond("copy", s), beyond("upscale", s), beyond("globe", s)
    if copy is not None and upscale is not None and globe is not None:
        layer.append(f"at {s.replace('x', '×')} copying a finished window-sized picture on costs {copy:.1f} ms beyond an empty window, "
                     f"scaling up a two-thirds-size one {upscale:.1f} ms, and drawing the globe alone {globe:.1f} ms")
cache = [f"{s.replace('x', '×')} {ratio_text('play', 'nocache', s)}" for s in SIZES]
if layer:
    lines += [
        "In this run " + "; ".join(layer) + ".",
        "Steady play with the still picture against drawing the still layers every frame (`--still-picture off`), median",
        "frame, each round against its own: " + ", ".join(cache) + ".",
        "A lower resolution for the 3-D layer at large windows was not built: scaling up a smaller picture costs",
        "more than copying a full-size one, and while the globe is dragged (the one case the still picture does not",
        "cover) the 3-D layer would pay the scaling on top of drawing the smaller picture.",
        "",
    ]

misses = []
for name, label in (("play", "steady play"), ("drag", "dragging")):
    for s in SIZES:
        med, p95 = stat(name, s, "median"), stat(name, s, "p95")
        if med is None or p95 is None or med > 16.7 or p95 > 20:
            misses.append(f"- The play page while {label} at {s.replace('x', '×')}: {ms(med)} median, {ms(p95)} 95th percentile, "
                          f"against an empty window's {ms(stat('bare', s, 'median'))} and one full-screen textured quad's "
                          f"{ms(stat('quad', s, 'median'))}.")
if misses:
    lines += ["## Aims missed in this run", ""] + misses + [""]
open(target, "w", encoding="utf-8").write("\n".join(lines))
