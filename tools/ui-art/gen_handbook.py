#!/usr/bin/env python3
"""Writes the SVG sources of the student handbook's pictures: the cards of a met and an unmet kind, the level pip
and the two collection chests.

Usage: gen_handbook.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, ACCENT_DK, PANEL, PANEL_EDGE, PRIMARY, PRIMARY_DK, PURPLE, PURPLE_DK,  # noqa: E402
                 STEEL, STEEL_DK, blob, circle, gloss, path, poly, rect, sparkle, star_pts, svg)

PICTURES, pic = picture_registry()


@pic("bg_5", 146, 196, "handbook card of a kind already met: cream page with a golden frame and a name band")
def _():
    return svg(146, 196,
               rect(3, 7, 140, 186, 20, 'fill="#3B2412" opacity="0.22"')
               + rect(3, 3, 140, 186, 20, f'fill="{ACCENT_DK}"')
               + rect(8, 8, 130, 176, 16, f'fill="{ACCENT}"')
               + rect(12, 12, 122, 168, 13, f'fill="{PANEL}"')
               + rect(12, 12, 122, 112, 13, 'fill="#FFE9B8"')
               + circle(73, 70, 46, 'fill="#FFFFFF" opacity="0.55"')
               + rect(12, 124, 122, 30, 0, f'fill="{PANEL_EDGE}" opacity="0.55"')
               + rect(20, 16, 106, 8, 4, 'fill="#FFFFFF" opacity="0.45"')
               + sparkle(28, 36, 6, op=0.8) + sparkle(120, 100, 5, op=0.7))


@pic("bg_6", 146, 196, "handbook card of a kind not met yet: cool grey-blue page with a dashed frame")
def _():
    return svg(146, 196,
               rect(3, 7, 140, 186, 20, 'fill="#3B2412" opacity="0.18"')
               + rect(3, 3, 140, 186, 20, f'fill="{STEEL_DK}"')
               + rect(8, 8, 130, 176, 16, 'fill="#C9D3DE"')
               + rect(16, 16, 114, 160, 11, f'fill="none" stroke="{STEEL}" stroke-width="4" stroke-dasharray="10 7"')
               + circle(73, 84, 40, 'fill="#FFFFFF" opacity="0.25"'))


@pic("hb_pip", 24, 24, "one level of a handbook card: a small gold star")
def _():
    return svg(24, 24,
               poly(star_pts(12, 12.8, 11, 5.2), f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="1.6" stroke-linejoin="round"')
               + poly(star_pts(12, 12.8, 5.5, 2.6), 'fill="#FFE58A"'))


def ellipse_pts(cx, cy):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="11" ry="7"/>'


def chest(w, body, body_dk, band, band_dk, glow):
    s = w / 120.0
    rays = ""
    if glow:
        for i in range(12):
            a = math.radians(i * 30)
            x2, y2 = 60 + 58 * math.cos(a - 0.13), 58 + 58 * math.sin(a - 0.13)
            x3, y3 = 60 + 58 * math.cos(a + 0.13), 58 + 58 * math.sin(a + 0.13)
            rays += f'<polygon points="60,58 {x2:.1f},{y2:.1f} {x3:.1f},{y3:.1f}"/>'
        rays = f'<g fill="{ACCENT}" opacity="0.45">{rays}</g>'
    lid = blob(path("M10 58 L10 44 C10 28 30 22 60 22 C90 22 110 28 110 44 L110 58 Z"), body, body_dk, 6)
    box = blob(rect(12, 56, 96, 46, 8), body, body_dk, 6)
    bands = (rect(26, 24, 12, 78, 3, f'fill="{band}" stroke="{band_dk}" stroke-width="3"')
             + rect(82, 24, 12, 78, 3, f'fill="{band}" stroke="{band_dk}" stroke-width="3"')
             + rect(8, 52, 104, 10, 4, f'fill="{band}" stroke="{band_dk}" stroke-width="3"'))
    lock = (blob(rect(50, 48, 20, 24, 5), ACCENT, ACCENT_DK, 4) + circle(60, 58, 3, f'fill="{ACCENT_DK}"'))
    coins = "".join(blob(ellipse_pts(cx, cy), ACCENT, ACCENT_DK, 3) for cx, cy in ((92, 104), (104, 98), (98, 90)))
    body_svg = (rays + f'<g filter="url(#sh)">{box}{lid}{bands}{lock}{coins}</g>'
                + gloss("M24 62 L24 90", 0.5, 5) + sparkle(100, 26, 8) + sparkle(18, 34, 6, op=0.8))
    return svg(w, w, f'<g transform="scale({s:.4f})">{body_svg}</g>')


@pic("hb_chest_1", 120, 120, "collection reward at 10: a wooden chest with coins beside it")
def _():
    return chest(120, "#C98A4B", "#7A4A22", PRIMARY, PRIMARY_DK, False)


@pic("hb_chest_2", 120, 120, "collection reward at 21: a royal purple chest in a golden glow")
def _():
    return chest(120, PURPLE, PURPLE_DK, ACCENT, ACCENT_DK, True)


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
