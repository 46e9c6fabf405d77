#!/usr/bin/env python3
"""Writes the SVG sources of the new school year's pictures into OUT_DIR (UI1 atlas):
icon_new_year (a graduation cap with a gold star: the home screen's button and the form's title),
icon_kept (a green tick on a cream tag) and icon_restart (an orange circular arrow).

Usage: gen_year.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, GREEN, GREEN_DK, PANEL, PANEL_DK, PRIMARY, PRIMARY_DK, SECONDARY,  # noqa: E402
                 SECONDARY_DK, TEXT, blob, circle, gloss, icon, line_blob, path, poly, rect, sparkle, star_pts)


def new_year():
    board = poly([(64, 18), (122, 44), (64, 70), (6, 44)])
    cap = path("M30 56 L30 86 Q64 106 98 86 L98 56 L64 72 Z")
    body = blob([cap], SECONDARY, SECONDARY_DK, 9)
    body += blob([board], "#3E6FB8", SECONDARY_DK, 9)
    body += gloss("M24 44 L62 27", 0.5, 5)
    body += line_blob("M108 50 L108 84", ACCENT, "#B87912", 6, 6)
    body += circle(108, 90, 7, 'fill="#FFC93C" stroke="#B87912" stroke-width="4"')
    body += poly(star_pts(64, 44, 17, 8), 'fill="#FFE58A" stroke="#C47E10" stroke-width="4" stroke-linejoin="round"')
    body += sparkle(98, 20, 8)
    return icon(body)


def kept():
    tag = rect(14, 20, 100, 88, 22)
    body = blob([tag], PANEL, PANEL_DK, 9)
    body += line_blob("M38 66 L56 84 L92 44", GREEN, GREEN_DK, 14, 8)
    return icon(body)


def restart():
    arc = "M96 70 A34 34 0 1 1 82 36"
    body = line_blob(arc, PRIMARY, PRIMARY_DK, 16, 9)
    body += blob([poly([(70, 14), (108, 30), (78, 56)])], PRIMARY, PRIMARY_DK, 9)
    body += gloss("M36 52 A30 30 0 0 1 52 36", 0.6, 5)
    return icon(body)


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    for name, fn in (("icon_new_year", new_year), ("icon_kept", kept), ("icon_restart", restart)):
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(fn())


if __name__ == "__main__":
    main()
