#!/usr/bin/env python3
"""Writes the SVG sources of the build forms' pictures.

Usage: gen_build.py OUT_DIR
OUT_DIR gets the UI1 pictures of the build forms and the construction panel: the two building pictures, the
hourglass of a running construction, the lock markers for a player-level and a teaching-level lock, and the
labels behind the "built" and "top teaching level" states. Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, GREY, GREY_DK, PANEL, PRIMARY, PRIMARY_DK, RED,  # noqa: E402
                 RED_DK, SECONDARY, SECONDARY_DK, STEEL, STEEL_DK, blob, circle, ellipse, gloss, icon,
                 line_blob, path, poly, rect, sparkle, svg)

WALL, WALL_DK = "#FFE9C7", "#B9824A"
ROOF, ROOF_DK = "#E8664F", "#8E2E22"
GLASS, GLASS_DK = "#9FD4F5", "#2A62A6"
WOOD, WOOD_DK = "#C98A4A", "#6B4226"

PICS = {}  # name -> (w, h, borders or None, use, fn)


def pic(name, w, h, use, borders=None):
    def deco(fn):
        PICS[name] = (w, h, borders, use, fn)
        return fn
    return deco


def window(x, y, w, h):
    return (blob(rect(x, y, w, h, 6), GLASS, GLASS_DK, 6)
            + path(f"M{x + w / 2} {y} V{y + h} M{x} {y + h / 2} H{x + w}", f'fill="none" stroke="{GLASS_DK}" stroke-width="3"')
            + path(f"M{x + 6} {y + h / 2 - 6} L{x + w / 2 - 6} {y + 6}", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.7"'))


def ground():
    return ellipse(96, 176, 84, 12, 'fill="#3B2412" opacity="0.14"') + blob(rect(14, 158, 164, 16, 8), "#9ED47A", "#4E8A3A", 6)


@pic("build_classroom", 192, 192, "the classroom item of the build forms: a school room with a bell and a flag")
def _():
    b = ground()
    b += blob(rect(26, 74, 140, 90, 8), WALL, WALL_DK)
    b += blob(poly([(16, 82), (96, 30), (176, 82)]), ROOF, ROOF_DK)
    b += path("M30 76 L96 36 L162 76", 'fill="none" stroke="#FF9C84" stroke-width="5" stroke-linecap="round" opacity="0.8"')
    b += blob(circle(96, 62, 13), ACCENT, ACCENT_DK, 6) + path("M90 66 Q96 54 102 66 Z", f'fill="{ACCENT_DK}"')
    b += window(38, 94, 36, 34) + window(118, 94, 36, 34)
    b += blob(rect(80, 112, 32, 52, 5), WOOD, WOOD_DK, 6) + circle(104, 140, 3, 'fill="#FFE08A"')
    b += line_blob("M150 50 L150 14", STEEL, STEEL_DK, 5, 5)
    b += blob(path("M152 14 L178 22 L152 32 Z"), SECONDARY, SECONDARY_DK, 5)
    b += rect(26, 150, 140, 8, 3, f'fill="{WALL_DK}" opacity="0.35"')
    return svg(192, 192, f'<g filter="url(#sh)">{b}</g>')


@pic("build_canteen", 192, 192, "the canteen item of the build forms: a dining hall with an awning and a steaming bowl")
def _():
    b = ground()
    b += blob(rect(24, 64, 144, 100, 10), "#FFF3DA", WALL_DK)
    stripes = "".join(rect(20 + i * 19, 62, 19, 26, 0, f'fill="{RED if i % 2 == 0 else "#FFFFFF"}"') for i in range(8))
    b += blob(path("M14 62 L178 62 L178 88 Q168 98 158 88 Q148 98 138 88 Q128 98 118 88 Q108 98 98 88 "
                   "Q88 98 78 88 Q68 98 58 88 Q48 98 38 88 Q28 98 14 88 Z"), RED, RED_DK)
    b += f'<clipPath id="aw"><path d="M16 64 L176 64 L176 86 Q168 94 158 86 L16 86 Z"/></clipPath><g clip-path="url(#aw)" opacity="0.9">{stripes}</g>'
    b += blob(rect(40, 104, 50, 36, 6), GLASS, GLASS_DK, 6)
    b += blob(rect(110, 106, 40, 58, 5), WOOD, WOOD_DK, 6) + circle(142, 136, 3, 'fill="#FFE08A"')
    # sign: a steaming bowl over the door
    b += blob(rect(60, 18, 72, 40, 12), PANEL, WALL_DK, 6)
    b += blob(path("M74 34 L118 34 Q116 52 96 52 Q76 52 74 34 Z"), PRIMARY, PRIMARY_DK, 5)
    b += path("M86 28 Q82 22 86 16 M96 28 Q92 22 96 14 M106 28 Q102 22 106 16", f'fill="none" stroke="{GREY_DK}" stroke-width="3" stroke-linecap="round" opacity="0.7"')
    return svg(192, 192, f'<g filter="url(#sh)">{b}</g>')


@pic("icon_hourglass", 128, 128, "time left of a running construction (a countdown, not a clock time)")
def _():
    frame = [rect(22, 8, 84, 16, 8), rect(22, 104, 84, 16, 8)]
    glass = path("M34 24 L94 24 Q94 52 70 64 Q94 76 94 104 L34 104 Q34 76 58 64 Q34 52 34 24 Z")
    return icon(
        blob(glass, "#E8F6FF", GLASS_DK, 7)
        + path("M44 34 L84 34 Q82 50 64 58 Q46 50 44 34 Z", f'fill="{ACCENT}"')
        + path("M62 60 L66 60 L66 84 L62 84 Z", f'fill="{ACCENT}"')
        + path("M40 100 Q46 82 64 80 Q82 82 88 100 Z", f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="3"')
        + blob(frame, WOOD, WOOD_DK, 7)
        + blob([rect(26, 22, 8, 84, 4), rect(94, 22, 8, 84, 4)], WOOD, WOOD_DK, 5)
        + gloss("M42 30 Q44 46 54 54", 0.7, 4))


def lock(x, y, s):
    """The shared padlock of the markers, s = scale of the 128 px lock, top left at (x, y)."""
    t = f'transform="translate({x} {y}) scale({s})"'
    d = "M40 62 L40 44 C40 26 52 16 64 16 C76 16 88 26 88 44 L88 62"
    return (f'<g {t}>' + line_blob(d, STEEL, STEEL_DK, 12, 9)
            + blob(rect(20, 56, 88, 64, 16), ACCENT, ACCENT_DK)
            + rect(20, 100, 88, 20, 12, 'fill="#F0AE24"')
            + circle(64, 82, 10, 'fill="#8A5A12"') + path("M59 84 L69 84 L71 104 L57 104 Z", 'fill="#8A5A12"')
            + '</g>')


@pic("marker_lock_lv", 128, 128, "locked until a player level: padlock with the blue level disc and a star")
def _():
    return icon(lock(0, 0, 0.9)
                + blob(circle(92, 90, 30), SECONDARY, SECONDARY_DK, 7)
                + circle(92, 90, 20, 'fill="#6FB6F5"')
                + poly([(92, 76), (96, 86), (106, 86), (98, 92), (101, 102), (92, 96), (83, 102), (86, 92), (78, 86), (88, 86)],
                       f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="2" stroke-linejoin="round"'))


@pic("marker_lock_teach", 128, 128, "locked until a teaching level: padlock under a graduation cap")
def _():
    cap = poly([(64, 4), (118, 28), (64, 52), (10, 28)])
    return icon(lock(10, 22, 0.82)
                + blob(path("M36 34 L36 50 Q64 64 92 50 L92 34 Z"), "#3E4C7A", "#1E2646", 6)
                + blob(cap, "#4C5C92", "#1E2646", 6)
                + poly([(64, 10), (106, 28), (64, 46), (22, 28)], 'fill="#5E70AC"')
                + path("M64 28 L100 36 L100 58", f'fill="none" stroke="{ACCENT}" stroke-width="4" stroke-linecap="round"')
                + blob(circle(100, 60, 5), ACCENT, ACCENT_DK, 3))


@pic("label_built", 128, 80, "label behind the \"built\" state; stretch horizontally", (36, 24, 36, 24))
def _():
    return svg(128, 80, '<g filter="url(#sh)">'
               + rect(4, 6, 120, 64, 30, f'fill="{GREEN}" stroke="{GREEN_DK}" stroke-width="4"')
               + rect(12, 12, 104, 20, 10, 'fill="#FFFFFF" opacity="0.25"')
               + sparkle(110, 18, 7, "#FFFFFF", 0.9) + '</g>')


@pic("label_plain", 96, 96, "quiet label behind a state with nothing to press (top teaching level)", (24, 24, 24, 24))
def _():
    return svg(96, 96, rect(3, 3, 90, 90, 22, f'fill="#EFE4D0" stroke="{GREY}" stroke-width="4" stroke-dasharray="10 6"'))


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    for name, (_, _, _, _, fn) in PICS.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(fn())
    print(len(PICS), "build pictures written to", out)


if __name__ == "__main__":
    main()
