#!/usr/bin/env python3
"""Writes the SVG sources of the reward screens' pictures: the three states of a daily video-gift tile, the
glow behind the timed reward and the camera of the share screen.

Usage: gen_rewards.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, GREEN, GREEN_DK, GREY, GREY_DK, PRIMARY, PRIMARY_DK, RED, RED_DK,  # noqa: E402
                 SECONDARY, SECONDARY_DK, STEEL, STEEL_DK, blob, circle, gloss, path, rect, sparkle, svg)

PICTURES, pic = picture_registry()


def tile(face, edge, band, band_dk, extra="", face_op=1.0):
    """A 140x190 gift tile: rounded card with a ribbon band at the bottom for the goal text."""
    return svg(140, 190,
               rect(4, 8, 132, 178, 22, 'fill="#3B2412" opacity="0.22"')
               + rect(4, 4, 132, 178, 22, f'fill="{edge}"')
               + rect(10, 10, 120, 166, 17, f'fill="{face}" opacity="{face_op}"')
               + rect(10, 138, 120, 38, 14, f'fill="{band}"')
               + rect(10, 138, 120, 6, 3, f'fill="{band_dk}" opacity="0.45"')
               + rect(18, 16, 104, 10, 5, 'fill="#FFFFFF" opacity="0.35"')
               + extra)


@pic("label_27", 140, 190, "video-gift tile reached and ready to take: warm gold with rays and sparkles")
def _():
    rays = ""
    for i in range(12):
        a = math.radians(i * 30)
        x1, y1 = 70 + 14 * math.cos(a - 0.12), 62 + 14 * math.sin(a - 0.12)
        x2, y2 = 70 + 60 * math.cos(a - 0.2), 62 + 60 * math.sin(a - 0.2)
        x3, y3 = 70 + 60 * math.cos(a + 0.2), 62 + 60 * math.sin(a + 0.2)
        rays += f'<polygon points="{x1:.1f},{y1:.1f} {x2:.1f},{y2:.1f} {x3:.1f},{y3:.1f}"/>'
    glow = (f'<g fill="#FFFFFF" opacity="0.35">{rays}</g>'
            + circle(70, 62, 40, 'fill="#FFF3B0" opacity="0.6"'))
    return tile("#FFD866", PRIMARY_DK, PRIMARY, PRIMARY_DK,
                '<clipPath id="c"><rect x="10" y="10" width="120" height="128" rx="17"/></clipPath>'
                f'<g clip-path="url(#c)">{glow}</g>'
                + sparkle(26, 34, 8) + sparkle(116, 112, 6, op=0.8) + sparkle(112, 30, 5, op=0.7))


@pic("label_28", 140, 190, "video-gift tile already taken: soft green card")
def _():
    return tile("#D9F0CF", GREEN_DK, GREEN, GREEN_DK)


@pic("label_29", 140, 190, "video-gift tile not reached yet: cool grey-blue card")
def _():
    return tile("#DCE3EC", STEEL_DK, STEEL, STEEL_DK, face_op=0.95)


@pic("reward_glow", 340, 340, "soft golden burst of rays behind the timed reward's icon")
def _():
    rays = ""
    for i in range(16):
        a = math.radians(i * 22.5)
        x2, y2 = 170 + 168 * math.cos(a - 0.11), 170 + 168 * math.sin(a - 0.11)
        x3, y3 = 170 + 168 * math.cos(a + 0.11), 170 + 168 * math.sin(a + 0.11)
        rays += f'<polygon points="170,170 {x2:.1f},{y2:.1f} {x3:.1f},{y3:.1f}"/>'
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
            '<stop offset="0" stop-color="#FFF3B0" stop-opacity="1"/>'
            f'<stop offset="0.55" stop-color="{ACCENT}" stop-opacity="0.55"/>'
            f'<stop offset="1" stop-color="{ACCENT}" stop-opacity="0"/></radialGradient>')
    return svg(340, 340,
               f'<g fill="url(#g)">{rays}</g>'
               + circle(170, 170, 96, 'fill="url(#g)"')
               + sparkle(70, 80, 12) + sparkle(270, 96, 9, op=0.8) + sparkle(262, 262, 11, op=0.85)
               + sparkle(84, 254, 8, op=0.7), defs)


@pic("record_camera", 190, 190, "share screen: a video camera recording, red light on, with a film strip")
def _():
    strip = blob(rect(18, 132, 154, 40, 8), "#4A3A30", "#2A1C12", 6)
    holes = "".join(rect(28 + 20 * i, 138, 10, 8, 2, 'fill="#FFF6E3" opacity="0.85"')
                    + rect(28 + 20 * i, 158, 10, 8, 2, 'fill="#FFF6E3" opacity="0.85"') for i in range(7))
    body = blob([rect(22, 52, 110, 78, 16)], SECONDARY, SECONDARY_DK)
    lens_box = blob(path("M132 78 L170 56 L170 126 L132 104 Z"), STEEL, STEEL_DK, 7)
    reels = (blob(circle(50, 36, 22), GREY, GREY_DK, 6) + circle(50, 36, 7, f'fill="{GREY_DK}"')
             + blob(circle(100, 36, 22), GREY, GREY_DK, 6) + circle(100, 36, 7, f'fill="{GREY_DK}"'))
    lens = (circle(78, 91, 24, f'fill="{SECONDARY_DK}"') + circle(78, 91, 17, 'fill="#1E3550"')
            + circle(72, 85, 6, 'fill="#FFFFFF" opacity="0.7"'))
    light = (circle(118, 66, 9, f'fill="{RED}" stroke="{RED_DK}" stroke-width="3"')
             + circle(116, 64, 3, 'fill="#FFFFFF" opacity="0.8"'))
    return svg(190, 190,
               f'<g filter="url(#sh)">{strip}{holes}{reels}{lens_box}{body}{lens}{light}'
               + gloss("M34 66 L34 112", 0.45, 6)
               + '</g>' + sparkle(172, 30, 10, fill=ACCENT) + sparkle(20, 112, 7, fill=ACCENT, op=0.8))


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
