#!/usr/bin/env python3
"""Writes the SVG sources of the student events' pictures.

Usage: gen_events.py UI_DIR STUDENT_DIR
UI_DIR gets the atlas pictures: event_marker.svg (the speech bubble over a student with an event), the two
state labels of the event log (label_23 collected, label_24 waiting or ready; 9-slice, stretch horizontally)
and event_scroll.svg (the story scroll on the event prompt). STUDENT_DIR gets Neutral.svg, the portrait the
quiz shows when the event's classroom has no student any more. Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, GREY, GREY_DK, PRIMARY, PRIMARY_DK,  # noqa: E402
                 RED, RED_DK, SECONDARY, SECONDARY_DK, TEXT, blob, circle, ellipse, path, poly, rect,
                 sparkle, svg)

UI = {}
STUDENTS = {}


def pic(table, name):
    def deco(fn):
        table[name] = fn
        return fn
    return deco


@pic(UI, "event_marker")
def _():
    """A round orange speech bubble with a white exclamation mark and a little sparkle, 96x96."""
    bubble = blob([circle(48, 42, 34), poly([(30, 66), (22, 90), (52, 72)])], PRIMARY, PRIMARY_DK, 7)
    mark = rect(42, 18, 12, 30, 6, 'fill="#FFFFFF"') + circle(48, 60, 7, 'fill="#FFFFFF"')
    shine = path("M24 32 Q26 20 38 16", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.55"')
    return svg(96, 96, '<g filter="url(#sh)">' + bubble + shine + mark + sparkle(80, 14, 8, ACCENT, 1) + '</g>')


def label(fill, dk, top):
    return svg(128, 64, rect(4, 4, 120, 54, 27, f'fill="{fill}" stroke="{dk}" stroke-width="4"')
               + rect(14, 9, 100, 16, 8, f'fill="{top}" opacity="0.45"'))


@pic(UI, "label_23")
def _():
    """Collected: a calm green pill."""
    return label(GREEN, GREEN_DK, "#FFFFFF")


@pic(UI, "label_24")
def _():
    """Waiting or ready: a warm orange pill."""
    return label(PRIMARY, PRIMARY_DK, "#FFFFFF")


@pic(UI, "event_scroll")
def _():
    """A rolled paper scroll with a few lines and a heart, 128x128."""
    paper = blob(rect(26, 22, 76, 86, 6), "#FFF6E3", "#B9824A", 6)
    rolls = blob(rect(16, 14, 96, 16, 8) + rect(16, 100, 96, 16, 8), "#E9C48A", "#9A6232", 6)
    lines = path("M38 44 H90 M38 58 H84 M38 72 H78", f'fill="none" stroke="{GREY_DK}" stroke-width="4" stroke-linecap="round" opacity="0.7"')
    heart = path("M82 82 q-8 -8 -14 -2 q-6 6 14 18 q20 -12 14 -18 q-6 -6 -14 2 Z",
                 f'fill="{RED}" stroke="{RED_DK}" stroke-width="3" stroke-linejoin="round"')
    return svg(128, 128, '<g filter="url(#sh)">' + paper + rolls + lines + heart + '</g>')


@pic(STUDENTS, "Neutral")
def _():
    """An empty chair under a soft question mark, on the portraits' backdrop: nobody sits there now."""
    back = rect(4, 4, 120, 120, 22, 'fill="#EDE8E0" stroke="#C4BEB4" stroke-width="2.5"')
    back += circle(64, 58, 46, 'fill="#FFFFFF" opacity="0.35"')
    back += path("M15 30 Q17 16 31 14", 'fill="none" stroke="#FFFFFF" stroke-width="3.5" stroke-linecap="round" opacity="0.6"')
    floor = ellipse(64, 112, 36, 6, 'fill="#3B2412" opacity="0.12"')
    chair = blob(rect(40, 40, 48, 40, 8), "#E3AE6E", "#9A6232", 4)
    chair += blob(rect(34, 78, 60, 12, 5), "#E3AE6E", "#9A6232", 4)
    chair += blob(rect(38, 88, 7, 24, 3) + rect(83, 88, 7, 24, 3), "#B97A40", "#6B3F1C", 3)
    chair += rect(46, 46, 36, 8, 4, 'fill="#FFFFFF" opacity="0.35"')
    ask = (f'<text x="64" y="36" font-family="DejaVu Sans, sans-serif" font-weight="bold" font-size="30" '
           f'text-anchor="middle" fill="{SECONDARY}" stroke="{SECONDARY_DK}" stroke-width="1.5">?</text>')
    dots = circle(26, 50, 3, f'fill="{ACCENT}"') + circle(104, 44, 3.5, f'fill="{ACCENT}"') + circle(100, 96, 2.5, f'fill="{ACCENT_DK}"')
    body = back + floor + f'<g filter="url(#sh)">{chair}</g>' + ask + dots
    return svg(256, 256, f'<g transform="scale(2)">{body}</g>')


def main():
    ui, students = sys.argv[1], sys.argv[2]
    for out, table in ((ui, UI), (students, STUDENTS)):
        os.makedirs(out, exist_ok=True)
        for name, fn in table.items():
            with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
                f.write(fn())
    print(len(UI) + len(STUDENTS), "event pictures written")


if __name__ == "__main__":
    main()
