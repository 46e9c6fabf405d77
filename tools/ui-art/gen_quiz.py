#!/usr/bin/env python3
"""Writes the SVG sources of the teaching-level quiz's pictures: the right and wrong markers that fade in on the
answer buttons, and the help item (a magnifying glass over a question mark).

Usage: gen_quiz.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, ACCENT_DK, GREEN, GREEN_DK, RED, RED_DK, SECONDARY, SECONDARY_DK,  # noqa: E402
                 blob, circle, gloss, icon, line_blob, path, rect, sparkle, svg)

PICTURES, pic = picture_registry()


def badge(face, edge, inner, mark):
    """A 96x96 round badge with a white mark, drawn to sit on the end of an answer button."""
    return svg(96, 96,
               '<g filter="url(#sh)">'
               + blob(circle(48, 46, 38), face, edge, 7)
               + circle(48, 51, 32, f'fill="{inner}" opacity="0.45"')
               + circle(48, 44, 32, f'fill="{face}"')
               + mark
               + gloss("M22 40 A28 28 0 0 1 40 18", 0.55, 5)
               + '</g>')


@pic("quiz_right", 96, 96, "quiz: the right answer's marker, a green badge with a white tick")
def _():
    tick = path("M30 46 L43 59 L67 32", 'fill="none" stroke="#FFFFFF" stroke-width="11" '
                'stroke-linecap="round" stroke-linejoin="round"')
    return badge(GREEN, GREEN_DK, "#3E9A3A", tick)


@pic("quiz_wrong", 96, 96, "quiz: the wrong answer's marker, a red badge with a white cross")
def _():
    cross = path("M34 31 L62 59 M62 31 L34 59", 'fill="none" stroke="#FFFFFF" stroke-width="11" stroke-linecap="round"')
    return badge(RED, RED_DK, "#D8453C", cross)


@pic("quiz_help", 128, 128, "quiz help item: a magnifying glass over a golden question mark, with sparkles")
def _():
    handle = line_blob("M84 86 L112 114", "#8A5A34", "#4E2F18", 16, 8)
    ring = blob(circle(56, 56, 42), SECONDARY, SECONDARY_DK, 8)
    lens = (circle(56, 56, 31, 'fill="#E8F4FF"')
            + circle(56, 56, 31, f'fill="none" stroke="{SECONDARY_DK}" stroke-width="3" opacity="0.35"'))
    mark = (path("M44 46 Q44 32 57 32 Q70 32 70 44 Q70 52 60 56 Q56 58 56 64",
                 f'fill="none" stroke="{ACCENT_DK}" stroke-width="13" stroke-linecap="round" stroke-linejoin="round"')
            + path("M44 46 Q44 32 57 32 Q70 32 70 44 Q70 52 60 56 Q56 58 56 64",
                   f'fill="none" stroke="{ACCENT}" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"')
            + circle(56, 78, 7, f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="3"'))
    shine = path("M34 40 A24 24 0 0 1 48 28", 'fill="none" stroke="#FFFFFF" stroke-width="6" stroke-linecap="round" opacity="0.8"')
    return icon(handle + ring + lens + mark + shine
                + rect(90, 92, 10, 6, 3, 'fill="#FFFFFF" opacity="0.25" transform="rotate(45 95 95)"')
                + sparkle(108, 22, 10, fill=ACCENT) + sparkle(16, 104, 7, fill=ACCENT, op=0.8))


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
