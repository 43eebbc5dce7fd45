#!/usr/bin/env python3
"""Draws the win-rate curves of `bench -- winrate` as a small PNG with ImageMagick.

usage: dotnet run --project bench -c Release -- winrate | python3 tools/winrate-chart.py docs/winrate.png
Reads the summary lines ("level 3  novice 72%  expert 98%  won in 64 s") from standard input.
"""
import re
import subprocess
import sys

LINE = re.compile(r"^level (\d+)( \(bonus\))?\s+novice (\d+)%\s+expert (\d+)%")

def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "docs/winrate.png"
    rows = [m for m in (LINE.match(l) for l in sys.stdin) if m]
    rows = [(int(m[1]), bool(m[2]), int(m[3]), int(m[4])) for m in rows]
    if not rows:
        sys.exit("no 'level N  novice X%  expert Y%' lines on standard input")
    w, h, left, right, top, bottom = 640, 360, 60, 20, 30, 50
    pw, ph = w - left - right, h - top - bottom
    n = len(rows)
    def x(i): return left + (pw * i / max(1, n - 1))
    def y(p): return top + ph * (1 - p / 100)
    d = [f"stroke #cccccc stroke-width 1"]
    for p in range(0, 101, 25):
        d.append(f"line {left},{y(p):.1f} {w - right},{y(p):.1f}")
    d.append("stroke none fill #333333 font-size 13")
    for p in range(0, 101, 25):
        d.append(f"text 18,{y(p) + 4:.1f} '{p}%'")
    for i, (level, bonus, _, _) in enumerate(rows):
        d.append(f"text {x(i) - 8:.1f},{h - bottom + 20} '{level}{'*' if bonus else ''}'")
    d.append(f"text {left + pw / 2 - 60:.1f},{h - 10} 'level (* bonus)'")
    for col, colour, name, ly in ((2, "#d0443c", "novice", h - bottom - 40), (3, "#2f6fd6", "expert", h - bottom - 20)):
        d.append(f"stroke {colour} stroke-width 3")
        for i in range(n - 1):
            d.append(f"line {x(i):.1f},{y(rows[i][col]):.1f} {x(i + 1):.1f},{y(rows[i + 1][col]):.1f}")
        d.append(f"stroke none fill {colour}")
        for i, r in enumerate(rows):
            d.append(f"circle {x(i):.1f},{y(r[col]):.1f} {x(i) + 4:.1f},{y(r[col]):.1f}")
        d.append(f"stroke {colour} stroke-width 3 line {left + 10},{ly} {left + 35},{ly}")
        d.append(f"stroke none fill #333333 text {left + 42},{ly + 5} '{name}'")
    subprocess.run(["convert", "-size", f"{w}x{h}", "xc:white", "-draw", "\n".join(d), out], check=True)

if __name__ == "__main__":
    main()
