"""Prints an input script written in window pixels at 1280x720 with its positions scaled to another window width.

    python3 tools/perf/scale_script.py SCRIPT WIDTH

The game's layouts scale with the window, so the same taps land on the same buttons and places.
"""
import re
import sys

path, width = sys.argv[1], int(sys.argv[2])
scale = width / 1280
for line in open(path, encoding="utf-8"):
    if line.lstrip().startswith("#"):
        print(line, end="")
        continue
    print(re.sub(r"(\d+),(\d+)", lambda m: f"{round(int(m.group(1)) * scale)},{round(int(m.group(2)) * scale)}", line), end="")
