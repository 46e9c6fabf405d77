#!/usr/bin/env python3
"""Writes the SVG sources of the tutorial overlays' pictures: the head teacher's portrait, the soft frame around a
highlighted spot and the bobbing pointer arrow.

Usage: gen_guide.py OUT_DIR
Shares helpers and palette with gen.py and the face parts of gen_portraits.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, PRIMARY, PRIMARY_DK, PURPLE_DK, blob, circle, ellipse, gloss, path,  # noqa: E402
                 picture_registry, poly, rect, sparkle, svg, write_pictures)
from gen_portraits import person  # noqa: E402

PICTURES, pic = picture_registry()

CARDIGAN = "#C8607A"
CARDIGAN_DK = "#86334C"


@pic("guide_teacher", 256, 256, "the head teacher Ms. Lin, bust: a warm smile, a bun, round glasses, a rose cardigan")
def _():
    bun = blob(circle(64, 20, 15), "#4A3328", "#24160F", 4)
    pin = path("M50 14 L80 26", f'fill="none" stroke="{ACCENT}" stroke-width="3.5" stroke-linecap="round"')
    glasses = ('<g fill="#FFFFFF" fill-opacity="0.25" stroke="#8A5A2B" stroke-width="2.6">'
               + circle(52, 64, 9.5) + circle(76, 64, 9.5) + '</g>'
               + path("M61.5 63 L66.5 63", 'fill="none" stroke="#8A5A2B" stroke-width="2.6"'))
    collar = (blob(poly([(48, 96), (64, 110), (58, 116)]) + poly([(80, 96), (64, 110), (70, 116)]), "#FFFFFF", "#B9824A", 3)
              + path("M40 100 L54 132 M88 100 L74 132", f'fill="none" stroke="{CARDIGAN_DK}" stroke-width="3"')
              + circle(60, 122, 2.6, f'fill="{ACCENT}"') + circle(68, 122, 2.6, f'fill="{ACCENT}"'))
    brooch = blob(circle(86, 110, 5.5), ACCENT, ACCENT_DK, 2.5) + sparkle(86, 110, 3)
    body = person("pale", "dark", "part", CARDIGAN, CARDIGAN_DK, face="happy", back="bob", collar=collar + brooch,
                  over_hair=glasses, brows=path("M45 53 Q52 50 58 53 M70 53 Q76 50 83 53",
                                                'fill="none" stroke="#4A3328" stroke-width="2.4" stroke-linecap="round"'))
    inner = (circle(64, 66, 58, 'fill="#FFE7C2"') + circle(64, 66, 58, 'fill="none" stroke="#F5C98A" stroke-width="3"')
             + '<clipPath id="round"><circle cx="64" cy="66" r="56.5"/></clipPath>'
             + f'<g clip-path="url(#round)"><g filter="url(#sh)" transform="translate(0 8)">{bun}{pin}{body}</g></g>')
    return svg(256, 256, f'<g transform="scale(2)">{inner}</g>')


@pic("guide_frame", 96, 96, "9-slice 36,36,36,36: the glowing frame drawn around a highlighted spot")
def _():
    return svg(96, 96,
               rect(4, 4, 88, 88, 26, 'fill="none" stroke="#FFE08A" stroke-width="8" opacity="0.45"')
               + rect(10, 10, 76, 76, 20, f'fill="none" stroke="{ACCENT}" stroke-width="5"')
               + rect(14, 14, 68, 68, 16, 'fill="none" stroke="#FFFFFF" stroke-width="2" opacity="0.8"'))


@pic("guide_arrow", 96, 128, "the pointer arrow, tip at the top centre (turned to point down)")
def _():
    shape = path("M48 6 L88 54 L64 54 L64 118 Q64 124 58 124 L38 124 Q32 124 32 118 L32 54 L8 54 Z")
    return svg(96, 128, '<g filter="url(#sh)">' + blob(shape, PRIMARY, PRIMARY_DK, 6) + '</g>'
               + gloss("M40 60 L40 112", 0.6, 6) + gloss("M22 48 L46 20", 0.5, 5))


@pic("guide_pill", 120, 64, "9-slice 30,30,30,30: the small dark pill of the skip button")
def _():
    return svg(120, 64, rect(3, 5, 114, 56, 28, f'fill="{PURPLE_DK}" opacity="0.35"')
               + rect(3, 3, 114, 54, 27, 'fill="#3B2412" fill-opacity="0.9" stroke="#FFFFFF" stroke-width="3" stroke-opacity="0.85"'))


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
