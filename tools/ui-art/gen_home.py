#!/usr/bin/env python3
"""Writes the SVG sources of the home screen's own pictures: the speed-up button in its two states and the
ring that turns while it runs, the hint badge, the build icon, the timed reward's three pictures and the
dark label pill under the side buttons.

Usage: gen_home.py OUT_DIR
Shares helpers and palette with gen.py.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (picture_registry, write_pictures, ACCENT, ACCENT_DK, GREEN, GREEN_DK, PINK, PINK_DK, PRIMARY, PRIMARY_DK, RED,  # noqa: E402
                 RED_DK, SECONDARY, SECONDARY_DK, STEEL, STEEL_DK, blob, circle, ellipse, gloss, icon,
                 line_blob, path, poly, rect, sparkle, star_pts, svg)

PICTURES, pic = picture_registry()


def chevrons(col, dk, light_op):
    """The » of the speed-up button, centred on (80, 80) of a 160 px picture."""
    return (line_blob("M48 50 L76 80 L48 110", col, dk, 18, 9)
            + line_blob("M84 50 L112 80 L84 110", col, dk, 18, 9)
            + path("M52 56 L70 76 M88 56 L106 76", f'fill="none" stroke="#FFFFFF" stroke-width="4" '
                   f'stroke-linecap="round" opacity="{light_op}"'))


def round_button(face, light, dk, body):
    """A round 160 px button: soft shadow, dark rim, face, gloss."""
    return svg(160, 160,
               circle(80, 86, 68, 'fill="#3B2412" opacity="0.25"')
               + circle(80, 80, 68, f'fill="{dk}"')
               + circle(80, 76, 62, f'fill="{face}"')
               + path("M30 64 A52 52 0 0 1 74 24", f'fill="none" stroke="{light}" stroke-width="9" '
                      f'stroke-linecap="round" opacity="0.8"')
               + body)


@pic("speedup_off", 160, 160, "speed-up button at normal speed (blue, tap to run fast)")
def _():
    return round_button(SECONDARY, "#A8D6FF", SECONDARY_DK, chevrons("#FFFFFF", SECONDARY_DK, 0.0))


@pic("speedup_on", 160, 160, "speed-up button while the game runs fast (orange, glowing)")
def _():
    glow = circle(80, 76, 50, 'fill="#FFE08A" opacity="0.55"')
    lines = path("M22 66 L36 66 M18 82 L34 82 M24 98 L36 98", 'fill="none" stroke="#FFFFFF" stroke-width="5" '
                 'stroke-linecap="round" opacity="0.8"')
    return round_button(PRIMARY, "#FFE0A8", PRIMARY_DK, glow + lines + chevrons("#FFFFFF", PRIMARY_DK, 0.0)
                        + sparkle(120, 40, 9) + sparkle(124, 116, 6, op=0.7))


@pic("speedup_ring", 160, 160, "ring of dashes that turns round the speed-up button while it runs")
def _():
    dashes = ""
    for i in range(12):
        a = math.radians(i * 30)
        x1, y1 = 80 + 66 * math.cos(a), 80 + 66 * math.sin(a)
        x2, y2 = 80 + 76 * math.cos(a + 0.28), 80 + 76 * math.sin(a + 0.28)
        dashes += f'<line x1="{x1:.1f}" y1="{y1:.1f}" x2="{x2:.1f}" y2="{y2:.1f}"/>'
    return svg(160, 160,
               f'<g stroke="{PRIMARY_DK}" stroke-width="10" stroke-linecap="round" opacity="0.55">{dashes}</g>'
               f'<g stroke="{ACCENT}" stroke-width="6" stroke-linecap="round">{dashes}</g>')


@pic("hint_badge", 44, 44, "red badge with an exclamation mark on a button that has news")
def _():
    return svg(44, 44,
               circle(22, 24, 18, 'fill="#3B2412" opacity="0.3"')
               + circle(22, 21, 18, f'fill="{RED}" stroke="#FFFFFF" stroke-width="3.5"')
               + circle(22, 21, 14.5, f'fill="none" stroke="{RED_DK}" stroke-width="1.5" opacity="0.5"')
               + rect(19, 9, 6, 15, 3, 'fill="#FFFFFF"')
               + circle(22, 30, 3.4, 'fill="#FFFFFF"')
               + ellipse(14, 14, 4, 2.4, 'fill="#FFFFFF" opacity="0.6" transform="rotate(-35 14 14)"'))


@pic("icon_build", 128, 128, "build (hammer over bricks)")
def _():
    bricks = [rect(8, 78, 52, 22, 4), rect(64, 78, 56, 22, 4), rect(8, 100, 30, 20, 4),
              rect(38, 100, 52, 20, 4), rect(90, 100, 30, 20, 4)]
    # an upright hammer, tilted as a whole so head and handle stay joined
    hammer = (blob(rect(57, 38, 16, 74, 8), "#D49555", "#7A4A22", 7)
              + blob([rect(30, 14, 70, 28, 8), rect(94, 20, 12, 16, 4)], STEEL, STEEL_DK, 8)
              + rect(36, 19, 56, 6, 3, 'fill="#FFFFFF" opacity="0.55"'))
    return icon(
        blob(bricks, "#E8785A", "#9A3E2A", 7)
        + "".join(rect(x + 4, y + 4, w - 8, 5, 2.5, 'fill="#FFFFFF" opacity="0.35"')
                  for x, y, w in ((8, 78, 52), (64, 78, 56), (38, 100, 52)))
        + f'<g transform="translate(10 -14) rotate(35 64 64)">{hammer}</g>')


def reward_box(emblem):
    """A gift box with the reward's emblem rising from it (the timed reward's pictures)."""
    return icon(
        emblem
        + blob([rect(20, 70, 88, 50, 8), rect(12, 56, 104, 22, 8)], "#9A6BD8", "#5E3A96")
        + rect(12, 56, 104, 7, 5, 'fill="#C3A0F0"')
        + rect(55, 56, 18, 64, 0, f'fill="{ACCENT}"')
        + rect(55, 78, 18, 5, 0, 'fill="#E29E1E"')
        + path("M24 88 L24 112", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.4"'))


@pic("icon_20", 128, 128, "timed reward: coins")
def _():
    coin = (blob(circle(64, 34, 28), ACCENT, ACCENT_DK, 7)
            + circle(64, 34, 19, 'fill="none" stroke="#E29E1E" stroke-width="4"')
            + poly(star_pts(64, 35, 11, 5), 'fill="#FFE27A"')
            + gloss("M44 28 A20 20 0 0 1 56 14", 0.7, 5))
    return reward_box(coin + sparkle(104, 22, 8) + sparkle(22, 30, 6, op=0.7))


@pic("icon_21", 128, 128, "timed reward: diamonds")
def _():
    o = [(46, 10), (82, 10), (98, 30), (64, 62), (30, 30)]
    gem = (blob(poly(o), "#6FD3F7", "#1E6FA6", 7)
           + poly([(46, 10), (82, 10), (72, 30), (56, 30)], 'fill="#B8ECFF"')
           + poly([(30, 30), (98, 30), (64, 62)], 'fill="#3FB4E6" opacity="0.6"'))
    return reward_box(gem + sparkle(108, 26, 8) + sparkle(20, 36, 6, op=0.7))


@pic("icon_22", 128, 128, "timed reward: flowers")
def _():
    cx, cy = 64, 32
    petals = [circle(cx + 17 * math.cos(math.radians(-90 + 72 * i)),
                     cy + 17 * math.sin(math.radians(-90 + 72 * i)), 13) for i in range(5)]
    flower = (blob(petals, PINK, PINK_DK, 7)
              + blob(circle(cx, cy, 10), "#FFD23F", "#D98A1A", 5)
              + path("M34 56 Q44 46 56 52 M94 56 Q84 46 72 52", f'fill="none" stroke="{GREEN_DK}" stroke-width="8" stroke-linecap="round"')
              + path("M34 56 Q44 46 56 52 M94 56 Q84 46 72 52", f'fill="none" stroke="{GREEN}" stroke-width="4" stroke-linecap="round"'))
    return reward_box(flower + sparkle(108, 20, 8))


@pic("hud_label", 48, 32, "dark pill behind the small labels of the home screen's buttons; 9-slice 16,16,16,16")
def _():
    return svg(48, 32, rect(1, 1, 46, 30, 15, 'fill="#2A1C12" fill-opacity="0.72"')
               + rect(2, 2, 44, 28, 14, 'fill="none" stroke="#FFFFFF" stroke-width="1.5" opacity="0.25"'))


@pic("hud_track", 48, 24, "dark track of the home screen's small bars; 9-slice 12,12,12,12")
def _():
    return svg(48, 24, rect(1, 1, 46, 22, 11, 'fill="#2A1C12" fill-opacity="0.6" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="2"'))


@pic("hud_fill_blue", 48, 24, "blue fill of hud_track (experience); same rect, 3 px inset built in; 9-slice 12,12,12,12")
def _():
    return svg(48, 24, rect(3, 3, 42, 18, 9, f'fill="{SECONDARY}"')
               + rect(3, 12, 42, 9, 4.5, f'fill="{SECONDARY_DK}" opacity="0.35"')
               + rect(7, 5, 34, 5, 2.5, 'fill="#DDF0FF" opacity="0.8"'))


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
