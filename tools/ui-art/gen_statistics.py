#!/usr/bin/env python3
"""Writes the SVG sources of the statistics and satisfaction screens' pictures.

Usage: gen_statistics.py UI_DIR
icon_6 and icon_7 mark a student's message as praise or complaint in the satisfaction list (speech bubbles,
unlike icon_3 and icon_4, the faces over a student's head); icon_filter sits on the list's filter button;
progress_fill_red is the complaint share's bar (9-slice 16,16,16,16, same rect as progress_bg).
Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, GREEN, GREEN_DK, RED, RED_DK, SECONDARY_DK, blob, fill_bar, gloss,  # noqa: E402
                 icon, path, poly, rect, sparkle)

UI = {}


def pic(name):
    def deco(fn):
        UI[name] = fn
        return fn
    return deco


HEART = "M64 92 C40 76 30 64 30 52 C30 40 40 32 50 32 C57 32 62 36 64 42 C66 36 71 32 78 32 C88 32 98 40 98 52 C98 64 88 76 64 92 Z"


def bubble(fill, dk):
    """A round speech bubble with its tail at the bottom left."""
    return blob([rect(10, 12, 108, 90, 40), poly([(30, 90), (20, 120), (58, 98)])], fill, dk, 8)


@pic("icon_6")
def _():
    """Praise: a green speech bubble with a white heart and a sparkle."""
    heart = path(HEART, 'fill="#FFFFFF"') + path("M40 50 Q42 42 50 40", 'fill="none" stroke="#FF8FB8" stroke-width="5" stroke-linecap="round"')
    return icon(bubble(GREEN, GREEN_DK) + rect(20, 18, 88, 26, 13, 'fill="#FFFFFF" opacity="0.18"') + heart
                + sparkle(104, 20, 10, ACCENT, 1) + gloss("M22 40 Q24 24 40 20", 0.55, 6))


@pic("icon_7")
def _():
    """Complaint: a red speech bubble with a white heart split by a crack."""
    left = path("M64 92 C40 76 30 64 30 52 C30 40 40 32 50 32 C57 32 62 36 64 42 L58 54 L68 64 L60 76 Z", 'fill="#FFFFFF"')
    right = path("M69 90 L66 77 L74 64 L64 54 L69 41 C72 35 76 32 80 32 C90 32 99 40 99 52 C99 64 90 75 69 90 Z", 'fill="#FFFFFF"')
    return icon(bubble(RED, RED_DK) + rect(20, 18, 88, 26, 13, 'fill="#FFFFFF" opacity="0.15"') + left + right
                + gloss("M22 40 Q24 24 40 20", 0.5, 6))


@pic("icon_filter")
def _():
    """A white funnel with a dark blue outline, for the filter button."""
    funnel = blob(path("M18 22 H110 Q114 22 111 27 L76 66 V100 Q76 104 72 106 L58 114 Q52 117 52 110 V66 L17 27 Q14 22 18 22 Z"),
                  "#FFFFFF", SECONDARY_DK, 8)
    lines = path("M34 34 H94", f'fill="none" stroke="{SECONDARY_DK}" stroke-width="5" stroke-linecap="round" opacity="0.35"')
    return icon(funnel + lines)


@pic("progress_fill_red")
def _():
    """The complaint share's bar: red fill with the 3 px inset of the other fills."""
    return fill_bar(64, 32, RED, "#FFC4BE", RED_DK)


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    for name, fn in UI.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(fn())
    print(len(UI), "statistics pictures written")


if __name__ == "__main__":
    main()
