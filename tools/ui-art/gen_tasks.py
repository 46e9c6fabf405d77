#!/usr/bin/env python3
"""Writes the SVG sources of the task screen's pictures: the card behind each task and the meal icon of the
canteen tasks.

Usage: gen_tasks.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, GREEN, GREEN_DK, PANEL_DK, PRIMARY, RED, RED_DK,  # noqa: E402
                 blob, circle, ellipse, gloss, icon, line_blob, path, rect, svg)

PICTURES, pic = picture_registry()


@pic("task_card", 120, 120, "9-slice 40,40,40,40: a task's card, warm white with a soft edge and an orange tab on the left")
def _():
    return svg(120, 120,
               rect(4, 9, 112, 106, 24, f'fill="{PANEL_DK}" opacity="0.40"')
               + rect(4, 4, 112, 106, 24, 'fill="#FFFDF6" stroke="#EFC98F" stroke-width="4"')
               + '<clipPath id="c"><rect x="6" y="6" width="108" height="102" rx="22"/></clipPath>'
               + '<g clip-path="url(#c)">' + rect(6, 6, 10, 102, 0, f'fill="{PRIMARY}"') + '</g>'
               + rect(22, 10, 84, 8, 4, 'fill="#FFFFFF" opacity="0.8"'))


@pic("task_meal", 128, 128, "meal icon of the canteen tasks: a steaming bowl of rice with chopsticks")
def _():
    steam = "".join(path(f"M{x} 26 C{x - 8} 18 {x + 8} 12 {x} 4", 'fill="none" stroke="#FFFFFF" stroke-width="6" '
                         'stroke-linecap="round" opacity="0.85"') for x in (40, 58, 76))
    sticks = (line_blob("M70 50 L116 14", "#D9A066", "#8A5A2B", 6, 6)
              + line_blob("M78 54 L122 26", "#D9A066", "#8A5A2B", 6, 6))
    rice = (blob(path("M22 62 C26 40 44 32 64 32 C84 32 102 40 106 62 Z"), "#FFFFFF", "#D8CDBE", 5)
            + circle(50, 46, 4, 'fill="#F2EADF"') + circle(66, 42, 4, 'fill="#F2EADF"') + circle(84, 50, 3, 'fill="#F2EADF"'))
    egg = ellipse(46, 54, 13, 8, 'fill="#FFFFFF"') + circle(46, 54, 5, f'fill="{ACCENT}"')
    greens = ellipse(82, 54, 11, 6, f'fill="{GREEN}" stroke="{GREEN_DK}" stroke-width="2"')
    bowl = blob(path("M16 62 L112 62 C110 96 90 114 64 114 C38 114 18 96 16 62 Z"), RED, RED_DK)
    band = path("M24 78 L104 78 C102 84 100 88 98 92 L30 92 C28 88 26 84 24 78 Z", f'fill="{ACCENT}" opacity="0.9"')
    return icon(rice + sticks + egg + greens + bowl + band + gloss("M30 70 C32 86 40 98 52 104", 0.55, 6)
                + steam)


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
