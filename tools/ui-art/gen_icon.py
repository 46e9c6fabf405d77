#!/usr/bin/env python3
"""Writes the SVG source of the window's icon: a school house with an orange roof and a bell on a sky-blue tile.

Usage: gen_icon.py OUT_DIR   (writes AppIcon.svg, 256x256; the window shows it scaled by the desktop)
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, PANEL, PANEL_EDGE, PRIMARY, PRIMARY_DK, SECONDARY, SECONDARY_DK,  # noqa: E402
                 TEXT, circle, gloss, poly, rect, sparkle, svg)


def app_icon():
    # Bold shapes and thick outlines: at 16-32 pixels only the silhouette is left.
    b = rect(8, 8, 240, 240, 52, f'fill="{SECONDARY}" stroke="{SECONDARY_DK}" stroke-width="10"')
    b += rect(24, 20, 208, 70, 34, 'fill="#FFFFFF" opacity="0.18"')
    b += rect(50, 112, 156, 104, 10, f'fill="{PANEL}" stroke="{TEXT}" stroke-width="9"')
    b += poly([(34, 122), (128, 44), (222, 122)], f'fill="{PRIMARY}" stroke="{PRIMARY_DK}" stroke-width="10" stroke-linejoin="round"')
    b += circle(128, 96, 17, f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="6"')
    b += rect(108, 160, 40, 56, 6, f'fill="{PRIMARY_DK}" stroke="{TEXT}" stroke-width="7"')
    for x in (66, 160):
        b += rect(x, 138, 30, 30, 5, f'fill="{SECONDARY}" stroke="{TEXT}" stroke-width="6"')
    b += rect(50, 206, 156, 10, 0, f'fill="{PANEL_EDGE}"')
    b += gloss("M60 122 Q64 112 76 110", 0.6, 6)
    b += sparkle(206, 50, 14, "#FFFFFF", 0.95)
    return svg(256, 256, b)


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    with open(os.path.join(out, "AppIcon.svg"), "w", encoding="utf-8") as f:
        f.write(app_icon())


if __name__ == "__main__":
    main()
