#!/usr/bin/env python3
"""Writes the SVG sources of the admissions office's pictures: its home-screen icon (a clipboard of enrolment
forms with a new student and a plus), the picture of its form (a small office with an open door and a
notice board) and the badge its home-screen button wears while the office is paused.

Usage: gen_office.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, ACCENT_DK, GREEN, GREEN_DK, PANEL, PANEL_DK,  # noqa: E402
                 PINK, PINK_DK, PRIMARY, PRIMARY_DK, SECONDARY, SECONDARY_DK, SKIN, SKIN_DK, STEEL, STEEL_DK,
                 TEXT, blob, circle, gloss, icon, path, rect, sparkle, svg)

PICTURES, pic = picture_registry()


def student_head(cx, cy, s):
    """A small student's head and shoulders, s = head radius."""
    return (blob(path(f"M{cx - s * 1.6} {cy + s * 2.4} Q{cx - s * 1.5} {cy + s * 1.1} {cx} {cy + s * 1.1} "
                      f"Q{cx + s * 1.5} {cy + s * 1.1} {cx + s * 1.6} {cy + s * 2.4} Z"), SECONDARY, SECONDARY_DK, 5)
            + blob(circle(cx, cy, s), SKIN, SKIN_DK, 5)
            + path(f"M{cx - s} {cy - s * 0.1} Q{cx - s * 0.9} {cy - s * 1.15} {cx} {cy - s * 1.05} "
                   f"Q{cx + s * 0.95} {cy - s * 1.1} {cx + s} {cy - s * 0.1} Q{cx} {cy - s * 0.6} {cx - s} {cy - s * 0.1} Z",
                   'fill="#6B4226"')
            + circle(cx - s * 0.38, cy + s * 0.15, s * 0.12, f'fill="{TEXT}"')
            + circle(cx + s * 0.38, cy + s * 0.15, s * 0.12, f'fill="{TEXT}"')
            + path(f"M{cx - s * 0.3} {cy + s * 0.5} Q{cx} {cy + s * 0.75} {cx + s * 0.3} {cy + s * 0.5}",
                   f'fill="none" stroke="{TEXT}" stroke-width="2.5" stroke-linecap="round"'))


def plus_bubble(cx, cy, r):
    return (blob(circle(cx, cy, r), GREEN, GREEN_DK, 6)
            + rect(cx - r * 0.55, cy - r * 0.16, r * 1.1, r * 0.32, r * 0.12, 'fill="#FFFFFF"')
            + rect(cx - r * 0.16, cy - r * 0.55, r * 0.32, r * 1.1, r * 0.12, 'fill="#FFFFFF"'))


@pic("icon_office", 128, 128, "admissions office: a clipboard of enrolment forms with a new student and a plus")
def _():
    lines = "".join(rect(40, y, 30, 5, 2.5, f'fill="{STEEL}"') for y in (72, 84, 96))
    ticks = "".join(path(f"M27 {y + 2} L31 {y + 6} L37 {y - 2}", f'fill="none" stroke="{GREEN_DK}" stroke-width="3.5" '
                         'stroke-linecap="round" stroke-linejoin="round"') for y in (72, 84))
    return icon(
        blob(rect(14, 18, 76, 100, 10), "#C98A4A", "#6B4226")
        + rect(22, 30, 60, 80, 5, f'fill="{PANEL}"')
        + blob(rect(34, 10, 36, 18, 6), STEEL, STEEL_DK, 6)
        + rect(38, 14, 28, 5, 2.5, 'fill="#FFFFFF" opacity="0.7"')
        + student_head(52, 46, 9)
        + lines + ticks
        + plus_bubble(94, 92, 24)
        + sparkle(108, 24, 9) + sparkle(96, 40, 5, op=0.7))


@pic("office_desk", 200, 200, "admissions office form: a small office with an open door, a notice board and a new student")
def _():
    body = (
        # ground and shadow
        path("M10 178 Q100 166 190 178 L190 186 Q100 194 10 186 Z", 'fill="#3B2412" opacity="0.18"')
        # the building
        + blob(rect(22, 64, 156, 114, 8), PANEL, PANEL_DK)
        + blob(path("M12 72 L100 22 L188 72 Z"), PRIMARY, PRIMARY_DK)
        + path("M30 66 L100 30 L170 66", 'fill="none" stroke="#FFE0A8" stroke-width="5" stroke-linecap="round" opacity="0.8"')
        # sign on the roof
        + blob(rect(70, 42, 60, 24, 6), SECONDARY, SECONDARY_DK, 5)
        + student_head(86, 53, 6)
        + rect(98, 50, 24, 4, 2, 'fill="#FFFFFF"') + rect(98, 58, 16, 4, 2, 'fill="#FFFFFF" opacity="0.8"')
        # open door
        + blob(rect(84, 108, 40, 70, 5), "#8A5A32", "#5A3A22", 6)
        + path("M124 108 L140 116 L140 176 L124 178 Z", f'fill="{SECONDARY}" stroke="{SECONDARY_DK}" stroke-width="4" stroke-linejoin="round"')
        + circle(134, 146, 3, f'fill="{ACCENT}"')
        # window
        + blob(rect(36, 92, 36, 32, 5), "#BFE3FF", SECONDARY_DK, 5)
        + path("M54 92 L54 124 M36 108 L72 108", f'fill="none" stroke="{SECONDARY_DK}" stroke-width="3"')
        + gloss("M42 98 L48 98", 0.9, 4)
        # notice board with enrolment forms
        + blob(rect(142, 84, 30, 34, 4), "#C98A4A", "#6B4226", 5)
        + rect(146, 88, 10, 12, 1, 'fill="#FFFFFF"') + rect(158, 90, 10, 12, 1, f'fill="{ACCENT}"')
        + rect(148, 104, 18, 10, 1, f'fill="{PINK}"')
        # the new student walking in, with a plus
        + student_head(58, 150, 11)
        + plus_bubble(164, 40, 18)
        + sparkle(30, 30, 10) + sparkle(184, 96, 7, op=0.7))
    return svg(200, 200, f'<g filter="url(#sh)">{body}</g>')


@pic("office_paused", 44, 44, "badge of the office's home-screen button while it is paused: two white bars on slate blue")
def _():
    return svg(44, 44,
               circle(22, 24, 18, 'fill="#3B2412" opacity="0.3"')
               + circle(22, 21, 18, f'fill="{STEEL_DK}" stroke="#FFFFFF" stroke-width="3.5"')
               + rect(14.5, 12, 5.5, 18, 2.5, 'fill="#FFFFFF"')
               + rect(24, 12, 5.5, 18, 2.5, 'fill="#FFFFFF"'))


if __name__ == "__main__":
    write_pictures(PICTURES, sys.argv[1])
