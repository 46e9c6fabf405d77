#!/usr/bin/env python3
"""Writes the SVG sources of the enrolment screen: the map of five neighbourhoods.

Usage: gen_hiring.py OUT_DIR
OUT_DIR gets hiring_map.svg (the ground under the areas: grass, roads, the river and the sea) and for each
area N (1..5) hiring_area_N.svg and its highlighted variant hiring_area_N_on.svg. An area picture is its
neighbourhood drawn on an irregular patch of ground; outside the patch it is transparent, so that only the
patch takes taps. Shares helpers and palette with gen.py.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, PANEL, PRIMARY, PRIMARY_DK, PURPLE,  # noqa: E402
                 PURPLE_DK, RED, RED_DK, SECONDARY, SECONDARY_DK, STEEL, STEEL_DK, TEXT, blob,
                 circle, ellipse, path, poly, rect, sparkle, svg)

MAP_W, MAP_H = 640, 600
WATER, WATER_DK = "#7CC8F0", "#3F8FC4"
GRASS, GRASS_DK = "#BFE3A0", "#8CC46E"
ROAD, ROAD_DK = "#F3DDB0", "#D2B27A"
GLOW = "#FFE066"

# Area boxes on the map (x, y, w, h); the template places the area pictures at these rectangles.
# 1 centre, then clockwise from the bottom left, so the roll runs round the map.
AREAS = {
    1: (195, 190, 250, 220),
    2: (16, 372, 262, 212),
    3: (16, 16, 262, 212),
    4: (362, 16, 262, 212),
    5: (362, 372, 262, 212),
}


def blob_path(w, h, wobble, seed, inset=16, n=14):
    """A closed, softly irregular patch inside a w x h box (smooth quadratic curves through wobbled points)."""
    cx, cy = w / 2, h / 2
    rx, ry = w / 2 - inset, h / 2 - inset
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        k = 1 + wobble * math.sin(3 * a + seed) * 0.6 + wobble * math.cos(5 * a + seed * 1.7) * 0.4
        # a superellipse keeps the patch boxy enough to fill its rectangle
        c, s = math.cos(a), math.sin(a)
        ex = math.copysign(abs(c) ** 0.6, c)
        ey = math.copysign(abs(s) ** 0.6, s)
        pts.append((cx + rx * ex * min(k, 1.0), cy + ry * ey * min(k, 1.0)))
    mids = [((pts[i][0] + pts[(i + 1) % n][0]) / 2, (pts[i][1] + pts[(i + 1) % n][1]) / 2) for i in range(n)]
    d = f"M{mids[-1][0]:.1f} {mids[-1][1]:.1f}"
    for i in range(n):
        d += f" Q{pts[i][0]:.1f} {pts[i][1]:.1f} {mids[i][0]:.1f} {mids[i][1]:.1f}"
    return d + " Z"


def house(x, y, w, h, wall, roof, roof_dk, door=True):
    s = rect(x, y, w, h, 3, f'fill="{wall}" stroke="{TEXT}" stroke-width="3"')
    s += path(f"M{x - 6} {y + 2} L{x + w / 2} {y - h * 0.7} L{x + w + 6} {y + 2} Z",
              f'fill="{roof}" stroke="{roof_dk}" stroke-width="3" stroke-linejoin="round"')
    s += rect(x + w * 0.18, y + h * 0.22, w * 0.24, h * 0.26, 2, 'fill="#A4DBF6" stroke="#5A3A22" stroke-width="2"')
    if door:
        s += rect(x + w * 0.58, y + h * 0.42, w * 0.24, h * 0.58, 2, 'fill="#B0703C" stroke="#5A3A22" stroke-width="2"')
    return s


def tree(x, y, s=1.0, col=GREEN, dk=GREEN_DK):
    return (rect(x - 3 * s, y, 6 * s, 14 * s, 2, 'fill="#9A6232"')
            + circle(x, y - 4 * s, 13 * s, f'fill="{col}" stroke="{dk}" stroke-width="3"')
            + circle(x - 4 * s, y - 8 * s, 4 * s, 'fill="#FFFFFF" opacity="0.35"'))


def pine(x, y, s=1.0):
    return (rect(x - 3 * s, y, 6 * s, 10 * s, 2, 'fill="#9A6232"')
            + poly([(x, y - 30 * s), (x - 14 * s, y + 2 * s), (x + 14 * s, y + 2 * s)],
                   f'fill="#4FA548" stroke="{GREEN_DK}" stroke-width="3" stroke-linejoin="round"'))


def town():
    s = rect(60, 120, 130, 40, 10, f'fill="{ROAD}" stroke="{ROAD_DK}" stroke-width="3"')
    s += circle(125, 140, 14, f'fill="{WATER}" stroke="{WATER_DK}" stroke-width="3"')
    # clock tower
    s += rect(108, 46, 34, 70, 3, f'fill="#FFEBC9" stroke="{TEXT}" stroke-width="3"')
    s += path("M102 50 L125 20 L148 50 Z", f'fill="{RED}" stroke="{RED_DK}" stroke-width="3" stroke-linejoin="round"')
    s += circle(125, 66, 10, f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="2.5"')
    s += path("M125 66 L125 60 M125 66 L129 68", f'stroke="{TEXT}" stroke-width="2" stroke-linecap="round"')
    # shops with awnings
    for x, col in ((44, SECONDARY), (160, PRIMARY)):
        s += rect(x, 78, 48, 38, 3, f'fill="#FFF6E3" stroke="{TEXT}" stroke-width="3"')
        s += rect(x - 3, 70, 54, 12, 3, f'fill="{col}" stroke="{TEXT}" stroke-width="2.5"')
        s += rect(x + 8, 90, 14, 26, 2, 'fill="#A4DBF6" stroke="#5A3A22" stroke-width="2"')
    s += tree(40, 150, 0.8) + tree(208, 150, 0.8)
    return s


def riverside():
    s = path("M14 150 Q70 120 130 150 T262 140 L262 212 L14 212 Z", f'fill="{WATER}" opacity="0.9"')
    s += path("M14 150 Q70 120 130 150 T262 140", f'fill="none" stroke="#FFFFFF" stroke-width="3" opacity="0.7"')
    s += house(46, 74, 46, 40, "#FFFDF6", SECONDARY, SECONDARY_DK)
    s += house(120, 64, 52, 44, "#FFEBC9", "#3E7FC8", SECONDARY_DK)
    s += house(194, 82, 40, 34, "#FFFDF6", SECONDARY, SECONDARY_DK)
    s += tree(30, 128, 0.8) + tree(104, 126, 0.7) + tree(232, 130, 0.75)
    # little boat on the river
    s += path("M150 164 L196 164 L188 176 L158 176 Z", f'fill="{PRIMARY}" stroke="{PRIMARY_DK}" stroke-width="3" stroke-linejoin="round"')
    s += path("M172 164 L172 142 L188 160 Z", 'fill="#FFFFFF" stroke="#5A3A22" stroke-width="2" stroke-linejoin="round"')
    return s


def hills():
    s = path("M18 170 Q70 70 130 150 Q180 60 250 160 L250 200 L18 200 Z", f'fill="#9DD27F" stroke="{GREEN_DK}" stroke-width="3"')
    s += house(60, 126, 40, 34, "#FFFDF6", RED, RED_DK)
    s += house(150, 112, 44, 38, "#FFEBC9", RED, RED_DK)
    s += house(116, 160, 36, 30, "#FFFDF6", "#D9761A", PRIMARY_DK)
    s += pine(40, 92, 0.9) + pine(206, 90, 1.0) + pine(228, 130, 0.8) + pine(100, 96, 0.7)
    s += path("M60 184 Q110 170 150 190 T230 186", f'fill="none" stroke="{ROAD}" stroke-width="8" stroke-linecap="round"')
    return s


def harbour():
    s = path("M150 14 L262 14 L262 212 L190 212 Q170 150 200 110 Q150 80 150 14 Z", f'fill="{WATER}" opacity="0.95"')
    s += rect(136, 120, 80, 16, 3, f'fill="#C89A62" stroke="#8A5A2A" stroke-width="3"')
    for x in (148, 176, 204):
        s += rect(x, 136, 5, 14, 1, 'fill="#8A5A2A"')
    # lighthouse
    s += path("M206 40 L230 40 L226 104 L210 104 Z", f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="3" stroke-linejoin="round"')
    s += rect(208, 58, 20, 10, 0, f'fill="{RED}"') + rect(210, 80, 18, 10, 0, f'fill="{RED}"')
    s += rect(204, 28, 28, 14, 4, f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="3"')
    # warehouses and a crane
    s += house(40, 110, 60, 44, "#E9D3B0", "#8A5A2A", "#5A3A1A")
    s += rect(108, 58, 8, 80, 2, f'fill="{PRIMARY}" stroke="{PRIMARY_DK}" stroke-width="2.5"')
    s += rect(88, 52, 64, 8, 2, f'fill="{PRIMARY}" stroke="{PRIMARY_DK}" stroke-width="2.5"')
    s += path("M146 60 L146 86", f'stroke="{TEXT}" stroke-width="2"')
    s += rect(138, 86, 16, 12, 2, f'fill="{SECONDARY}" stroke="{SECONDARY_DK}" stroke-width="2"')
    # a boat at the pier
    s += path("M160 162 L224 162 L214 180 L170 180 Z", f'fill="{RED}" stroke="{RED_DK}" stroke-width="3" stroke-linejoin="round"')
    s += rect(180, 146, 22, 16, 3, 'fill="#FFFFFF" stroke="#5A3A22" stroke-width="2"')
    return s


def science():
    s = rect(40, 150, 180, 30, 12, f'fill="{ROAD}" stroke="{ROAD_DK}" stroke-width="3"')
    # observatory dome
    s += rect(40, 96, 70, 54, 3, f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="3"')
    s += path("M36 98 A39 39 0 0 1 114 98 Z", f'fill="{STEEL}" stroke="{STEEL_DK}" stroke-width="3"')
    s += rect(70, 64, 10, 34, 2, f'fill="{STEEL_DK}"')
    # lab with a dish
    s += rect(128, 74, 96, 76, 4, f'fill="#DCEEFF" stroke="{TEXT}" stroke-width="3"')
    for i in range(3):
        for j in range(2):
            s += rect(138 + 28 * i, 86 + 28 * j, 18, 18, 2, 'fill="#A4DBF6" stroke="#5A3A22" stroke-width="2"')
    s += path("M190 60 A18 18 0 0 0 214 44 Z", f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="3"')
    s += path("M202 52 L202 74", f'stroke="{TEXT}" stroke-width="3"')
    # atom sign
    s += ellipse(84, 172, 22, 8, f'fill="none" stroke="{PURPLE}" stroke-width="3"')
    s += ellipse(84, 172, 22, 8, f'fill="none" stroke="{PURPLE}" stroke-width="3" transform="rotate(60 84 172)"')
    s += ellipse(84, 172, 22, 8, f'fill="none" stroke="{PURPLE}" stroke-width="3" transform="rotate(-60 84 172)"')
    s += circle(84, 172, 4, f'fill="{PURPLE_DK}"')
    s += tree(30, 70, 0.7, "#7FD0C0", "#3E8F80") + tree(236, 178, 0.7, "#7FD0C0", "#3E8F80")
    return s


GROUND = {
    1: ("#F6E3B8", "#C9A060", 0.05, 0.3, town),
    2: ("#A9DB8A", GREEN_DK, 0.08, 1.1, riverside),
    3: ("#C7E7A4", GREEN_DK, 0.07, 2.0, hills),
    4: ("#E6D6B8", "#A8865A", 0.06, 2.9, harbour),
    5: ("#CDEFE6", "#4E9C8C", 0.07, 3.7, science),
}


def area(n, on):
    _, _, w, h = AREAS[n]
    fill, edge, wobble, seed, body = GROUND[n]
    d = blob_path(w, h, wobble, seed)
    clip = f'<clipPath id="c{n}"><path d="{d}"/></clipPath>'
    s = ""
    if on:
        # the highlight: a warm glow round the patch, a lighter ground and sparkles
        s += path(d, f'fill="none" stroke="{GLOW}" stroke-width="28" stroke-linejoin="round" opacity="0.6"')
        s += path(d, f'fill="none" stroke="{GLOW}" stroke-width="18" stroke-linejoin="round"')
        s += path(d, f'fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linejoin="round"')
    s += f'<g filter="url(#sh)">' + path(d, f'fill="{fill}" stroke="{edge if not on else ACCENT_DK}" stroke-width="5"') + "</g>"
    s += f'<g clip-path="url(#c{n})">{body()}'
    if on:
        s += path(d, f'fill="{GLOW}" opacity="0.28"')
    s += "</g>"
    s += path(d, f'fill="none" stroke="{edge if not on else ACCENT_DK}" stroke-width="5"')
    if on:
        s += sparkle(30, 34, 12, "#FFFFFF", 1) + sparkle(w - 30, 40, 9, "#FFFFFF", 1) + sparkle(w - 40, h - 34, 10, GLOW, 1)
    return svg(w, h, s, clip)


def ground():
    s = rect(0, 0, MAP_W, MAP_H, 36, f'fill="{GRASS}" stroke="{GRASS_DK}" stroke-width="4"')
    clip = f'<clipPath id="m">{rect(2, 2, MAP_W - 4, MAP_H - 4, 34)}</clipPath>'
    inner = ""
    # the sea in the top right corner, the river from the bottom left winding into it
    inner += path("M470 0 Q520 60 640 70 L640 0 Z", f'fill="{WATER}" stroke="{WATER_DK}" stroke-width="3"')
    river = "M0 520 Q120 470 170 500 Q240 540 300 470 Q330 430 300 380 Q270 300 340 250 Q400 200 440 160 Q480 110 560 40"
    inner += path(river, f'fill="none" stroke="{WATER_DK}" stroke-width="34" stroke-linecap="round"')
    inner += path(river, f'fill="none" stroke="{WATER}" stroke-width="26" stroke-linecap="round"')
    inner += path(river, 'fill="none" stroke="#FFFFFF" stroke-width="3" stroke-dasharray="18 26" opacity="0.7"')
    # roads from the town centre to the four corners
    roads = "M320 300 L120 120 M320 300 L520 120 M320 300 L120 480 M320 300 L520 480 M0 300 L640 300"
    inner += path(roads, f'fill="none" stroke="{ROAD_DK}" stroke-width="26" stroke-linecap="round"')
    inner += path(roads, f'fill="none" stroke="{ROAD}" stroke-width="20" stroke-linecap="round"')
    inner += path(roads, 'fill="none" stroke="#FFFFFF" stroke-width="2.5" stroke-dasharray="10 12" opacity="0.8"')
    # a few trees and flowers on the open grass
    for x, y in ((320, 70), (300, 110), (340, 540), (300, 560), (40, 300), (600, 330), (190, 300), (460, 320)):
        inner += tree(x, y, 0.8)
    for x, y in ((250, 60), (380, 560), (70, 330), (580, 280)):
        inner += circle(x, y, 4, f'fill="{ACCENT}"') + circle(x + 10, y + 6, 4, 'fill="#FF8FB8"')
    s += f'<g clip-path="url(#m)">{inner}</g>'
    s += rect(3, 3, MAP_W - 6, MAP_H - 6, 34, f'fill="none" stroke="{PANEL}" stroke-width="3" opacity="0.8"')
    return svg(MAP_W, MAP_H, s, clip)


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    jobs = {"hiring_map": ground()}
    for n in AREAS:
        jobs[f"hiring_area_{n}"] = area(n, False)
        jobs[f"hiring_area_{n}_on"] = area(n, True)
    for name, text in jobs.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    print(len(jobs), "hiring pictures written")


if __name__ == "__main__":
    main()
