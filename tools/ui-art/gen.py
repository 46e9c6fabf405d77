#!/usr/bin/env python3
"""Writes the SVG sources of the UI1 interface atlas.

Usage: gen.py OUT_DIR
Every picture is described here in plain SVG built from a few helpers; render.sh turns the
SVG files into PNGs. Only the Python standard library is used.
"""
import math
import os
import sys

# ---------------------------------------------------------------- palette
PRIMARY = "#FF9F2E"      # orange: main buttons, highlights
PRIMARY_DK = "#B85F0E"
SECONDARY = "#4A9BE8"    # sky blue: secondary buttons, info
SECONDARY_DK = "#2A62A6"
ACCENT = "#FFC93C"       # sunny yellow: coins, stars, rewards
ACCENT_DK = "#B87912"
GREEN = "#66C25A"
GREEN_DK = "#2F7A35"
RED = "#EE5A4F"
RED_DK = "#A8302B"
PANEL = "#FFF6E3"        # cream panel
PANEL_EDGE = "#E4BE8A"
PANEL_DK = "#B9824A"
TEXT = "#5A3A22"         # dark cocoa text / outlines
TEXT_LIGHT = "#FFFFFF"
GREY = "#C4BEB4"
GREY_DK = "#7E7A72"
STEEL = "#AFBCCA"
STEEL_DK = "#55626F"
SKIN = "#FFDDB8"
SKIN_DK = "#B9794A"
PINK = "#FF8FB8"
PINK_DK = "#C44C7C"
PURPLE = "#A479E0"
PURPLE_DK = "#5E3A96"

SHADOW_FILTER = """
<filter id="sh" x="-25%" y="-25%" width="150%" height="160%" color-interpolation-filters="sRGB">
  <feGaussianBlur in="SourceAlpha" stdDeviation="2.2"/>
  <feOffset dy="3.5" result="b"/>
  <feFlood flood-color="#3B2412" flood-opacity="0.30"/>
  <feComposite in2="b" operator="in"/>
  <feMerge><feMergeNode/><feMergeNode in="SourceGraphic"/></feMerge>
</filter>"""


def svg(w, h, body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
            f'viewBox="0 0 {w} {h}"><defs>{SHADOW_FILTER}{defs}</defs>{body}</svg>\n')


def icon(body, k=0.94):
    """A 128x128 icon; the drawing is scaled by k about the centre to leave room for the shadow."""
    t = f"translate(64 62) scale({k}) translate(-64 -64)"
    return svg(128, 128, f'<g filter="url(#sh)"><g transform="{t}">{body}</g></g>')


def blob(shapes, fill, stroke, sw=8):
    """Union of shapes with one outline around the whole group (no inner seams)."""
    s = "".join(shapes) if isinstance(shapes, (list, tuple)) else shapes
    return (f'<g fill="{stroke}" stroke="{stroke}" stroke-width="{sw}" stroke-linejoin="round" '
            f'stroke-linecap="round">{s}</g><g fill="{fill}">{s}</g>')


def line_blob(d, fill, stroke, w=18, ow=10):
    """A thick rounded stroke with an outline."""
    return (f'<path d="{d}" fill="none" stroke="{stroke}" stroke-width="{w + ow}" '
            f'stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="{d}" fill="none" stroke="{fill}" stroke-width="{w}" '
            f'stroke-linecap="round" stroke-linejoin="round"/>')


def circle(cx, cy, r, extra=""):
    return f'<circle cx="{cx}" cy="{cy}" r="{r}" {extra}/>'


def rect(x, y, w, h, r=0, extra=""):
    return f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{r}" {extra}/>'


def ellipse(cx, cy, rx, ry, extra=""):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" {extra}/>'


def poly(pts, extra=""):
    p = " ".join(f"{x:.2f},{y:.2f}" for x, y in pts)
    return f'<polygon points="{p}" {extra}/>'


def path(d, extra=""):
    return f'<path d="{d}" {extra}/>'


def star_pts(cx, cy, R, r, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        rad = R if i % 2 == 0 else r
        pts.append((cx + rad * math.cos(a), cy + rad * math.sin(a)))
    return pts


def sparkle(cx, cy, s, fill="#FFFFFF", op=0.9):
    d = (f"M{cx} {cy - s} Q{cx + s * .18} {cy - s * .18} {cx + s} {cy} "
         f"Q{cx + s * .18} {cy + s * .18} {cx} {cy + s} Q{cx - s * .18} {cy + s * .18} {cx - s} {cy} "
         f"Q{cx - s * .18} {cy - s * .18} {cx} {cy - s} Z")
    return path(d, f'fill="{fill}" opacity="{op}"')


def gloss(d, op=0.55, w=6):
    return path(d, f'fill="none" stroke="#FFFFFF" stroke-width="{w}" stroke-linecap="round" opacity="{op}"')


# ---------------------------------------------------------------- icons
ICONS = {}


def reg(name):
    def deco(fn):
        ICONS[name] = fn
        return fn
    return deco


@reg("icon_coin")
def _():
    return icon(
        blob(circle(64, 64, 52), ACCENT, ACCENT_DK)
        + circle(64, 68, 46, 'fill="#E9A620" opacity="0.35"')
        + circle(64, 64, 38, f'fill="none" stroke="#E29E1E" stroke-width="5"')
        + poly(star_pts(64, 66, 22, 10), 'fill="#E29E1E" stroke="#E29E1E" stroke-width="4" stroke-linejoin="round"')
        + poly(star_pts(64, 64, 22, 10), 'fill="#FFE27A" stroke="#FFE27A" stroke-width="4" stroke-linejoin="round"')
        + gloss("M26 56 A38 38 0 0 1 50 24", 0.75, 7))


@reg("icon_diamond")
def _():
    o = [(36, 22), (92, 22), (118, 52), (64, 112), (10, 52)]
    return icon(
        blob(poly(o), "#59C3F0", "#1E6FA6", 9)
        + poly([(36, 22), (92, 22), (118, 52), (10, 52)], 'fill="#93DDFA"')
        + poly([(48, 52), (64, 22), (80, 52)], 'fill="#CDF2FF"')
        + poly([(10, 52), (48, 52), (64, 112)], 'fill="#3DAAE2"')
        + poly([(80, 52), (118, 52), (64, 112)], 'fill="#2B8FCB"')
        + poly([(48, 52), (80, 52), (64, 112)], 'fill="#63CBF4"')
        + path("M10 52 L118 52 M36 22 L48 52 L64 22 L80 52 L92 22 M48 52 L64 112 L80 52",
               'fill="none" stroke="#1E6FA6" stroke-width="2.5" stroke-linejoin="round" opacity="0.45"')
        + poly(o, 'fill="none" stroke="#1E6FA6" stroke-width="5" stroke-linejoin="round"')
        + sparkle(34, 38, 9) + sparkle(96, 80, 6, op=0.7))


@reg("icon_flower")
def _():
    cx, cy = 64, 56
    petals = [circle(cx + 27 * math.cos(math.radians(-90 + 72 * i)),
                     cy + 27 * math.sin(math.radians(-90 + 72 * i)), 21) for i in range(5)]
    leaves = (ellipse(34, 104, 22, 11, 'transform="rotate(-28 34 104)"')
              + ellipse(94, 104, 22, 11, 'transform="rotate(28 94 104)"'))
    hl = "".join(ellipse(cx + 31 * math.cos(math.radians(-100 + 72 * i)),
                         cy + 31 * math.sin(math.radians(-100 + 72 * i)), 6, 4,
                         f'fill="#FFFFFF" opacity="0.55" transform="rotate({-10 + 72 * i} '
                         f'{cx + 31 * math.cos(math.radians(-100 + 72 * i)):.1f} '
                         f'{cy + 31 * math.sin(math.radians(-100 + 72 * i)):.1f})"') for i in range(5))
    return icon(
        blob(leaves, GREEN, GREEN_DK)
        + path("M22 110 Q34 100 48 102 M106 110 Q94 100 80 102", f'fill="none" stroke="{GREEN_DK}" stroke-width="3" opacity="0.6" stroke-linecap="round"')
        + blob(petals, PINK, PINK_DK)
        + "".join(circle(cx + 27 * math.cos(math.radians(-90 + 72 * i)),
                         cy + 27 * math.sin(math.radians(-90 + 72 * i)), 12, 'fill="#FFB3CF"') for i in range(5))
        + hl
        + blob(circle(cx, cy, 15), "#FFD23F", "#D98A1A", 7)
        + circle(cx - 4, cy - 4, 5, 'fill="#FFF3B0"'))


@reg("icon_energy")
def _():
    d = "M78 6 L24 72 L58 72 L44 122 L106 48 L70 48 L88 6 Z"
    return icon(
        blob(path(d), "#FFD43B", "#C9780E", 10)
        + path("M70 48 L106 48 L44 122 L58 72 Z", 'fill="#F5B321" opacity="0.8"')
        + path("M74 16 L40 62 L52 62 Z", 'fill="#FFFFFF" opacity="0.6"'), 0.9)


@reg("icon_star")
def _():
    return icon(
        blob(poly(star_pts(64, 68, 58, 27)), ACCENT, "#C47E10", 12)
        + poly(star_pts(64, 70, 34, 16), 'fill="#F2AE22" stroke="#F2AE22" stroke-width="6" stroke-linejoin="round"')
        + poly(star_pts(64, 68, 34, 16), 'fill="#FFE58A" stroke="#FFE58A" stroke-width="6" stroke-linejoin="round"')
        + sparkle(50, 52, 7))


@reg("icon_level")
def _():
    tails = [poly([(44, 78), (26, 120), (42, 114), (50, 126), (64, 88)]),
             poly([(84, 78), (102, 120), (86, 114), (78, 126), (64, 88)])]
    return icon(
        blob(tails, RED, RED_DK)
        + blob(poly(star_pts(64, 54, 50, 43, n=12)), ACCENT, ACCENT_DK, 8)
        + blob(circle(64, 54, 32), SECONDARY, SECONDARY_DK, 6)
        + circle(64, 58, 26, 'fill="#2F79C8" opacity="0.35"')
        + gloss("M40 46 A26 26 0 0 1 56 30", 0.6, 5), 0.9)


@reg("icon_teach")
def _():
    base = path("M30 54 L30 84 Q64 106 98 84 L98 54 Z")
    board = poly([(64, 18), (122, 46), (64, 74), (6, 46)])
    return icon(
        blob(base, "#3E4C7A", "#1E2646")
        + path("M30 84 Q64 106 98 84 L98 78 Q64 98 30 78 Z", 'fill="#2C3760"')
        + blob(board, "#4C5C92", "#1E2646")
        + poly([(64, 24), (110, 46), (64, 68), (18, 46)], 'fill="#5E70AC"')
        + path("M64 46 L104 56 L104 88", 'fill="none" stroke="#B87912" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"')
        + path("M64 46 L104 56 L104 88", f'fill="none" stroke="{ACCENT}" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"')
        + blob(path("M98 86 L110 86 L114 108 L94 108 Z"), ACCENT, ACCENT_DK, 5)
        + blob(circle(64, 46, 6), ACCENT, ACCENT_DK, 4)
        + gloss("M36 44 L60 32", 0.5, 4))


@reg("icon_hint")
def _():
    rays = "".join(
        f'<line x1="{64 + 46 * math.cos(math.radians(a)):.1f}" y1="{50 + 46 * math.sin(math.radians(a)):.1f}" '
        f'x2="{64 + 56 * math.cos(math.radians(a)):.1f}" y2="{50 + 56 * math.sin(math.radians(a)):.1f}"/>'
        for a in (180, 218, 254, 286, 322, 360))
    bulb = path("M64 14 C87 14 100 31 100 50 C100 66 88 74 84 88 L44 88 C40 74 28 66 28 50 C28 31 41 14 64 14 Z")
    base = [rect(42, 86, 44, 12, 4), rect(44, 96, 40, 12, 4), path("M52 106 L76 106 Q72 118 64 118 Q56 118 52 106 Z")]
    return icon(
        f'<g stroke="#D98A1A" stroke-width="11" stroke-linecap="round">{rays}</g>'
        f'<g stroke="#FFD43B" stroke-width="5" stroke-linecap="round">{rays}</g>'
        + blob(base, STEEL, STEEL_DK, 7)
        + rect(44, 96, 40, 10, 3, 'fill="#8D9AA8"')
        + blob(bulb, "#FFE066", "#C98A12", 8)
        + path("M72 20 C88 26 96 40 94 54", 'fill="none" stroke="#F5B321" stroke-width="6" stroke-linecap="round" opacity="0.6"')
        + path("M54 86 L54 64 Q54 56 60 60 Q64 66 68 60 Q74 56 74 64 L74 86", 'fill="none" stroke="#E08A16" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"')
        + ellipse(48, 38, 8, 12, 'fill="#FFFFFF" opacity="0.7" transform="rotate(30 48 38)"'), 0.86)


@reg("icon_clock")
def _():
    ticks = "".join(rect(61, 28, 6, 10, 3, f'fill="#9A7A60" transform="rotate({a} 64 66)"') for a in (0, 90, 180, 270))
    return icon(
        blob([circle(30, 22, 13), circle(98, 22, 13)], RED, RED_DK, 7)
        + blob(circle(64, 66, 54), PRIMARY, PRIMARY_DK)
        + circle(64, 66, 42, 'fill="#FFF8EC"')
        + circle(64, 70, 42, 'fill="none" stroke="#F1DCC0" stroke-width="4" opacity="0.8"')
        + ticks
        + f'<line x1="64" y1="66" x2="64" y2="40" stroke="{TEXT}" stroke-width="7" stroke-linecap="round"/>'
        + f'<line x1="64" y1="66" x2="84" y2="74" stroke="{TEXT}" stroke-width="6" stroke-linecap="round"/>'
        + circle(64, 66, 6, f'fill="{RED}"')
        + gloss("M24 56 A42 42 0 0 1 44 28", 0.6, 6))


def person(hair_shape, hair, hair_dk, body, extra_face="", collar=""):
    head = [circle(30, 58, 8), circle(98, 58, 8), circle(64, 56, 34)]
    return (blob(body, "#FFFFFF", TEXT, 8) + collar
            + blob(head, SKIN, SKIN_DK)
            + blob(hair_shape, hair, hair_dk, 7)
            + circle(51, 62, 4.5, f'fill="{TEXT}"') + circle(77, 62, 4.5, f'fill="{TEXT}"')
            + circle(52.5, 60.5, 1.6, 'fill="#FFFFFF"') + circle(78.5, 60.5, 1.6, 'fill="#FFFFFF"')
            + ellipse(42, 72, 7, 4.5, 'fill="#FF8F8F" opacity="0.55"')
            + ellipse(86, 72, 7, 4.5, 'fill="#FF8F8F" opacity="0.55"')
            + path("M56 74 Q64 81 72 74", f'fill="none" stroke="{TEXT}" stroke-width="4" stroke-linecap="round"')
            + extra_face)


@reg("icon_student")
def _():
    body = path("M18 126 Q18 94 64 92 Q110 94 110 126 Z")
    hair = path("M29 56 C26 30 42 16 64 16 C88 16 103 30 99 56 C94 44 84 38 76 36 "
                "C70 44 52 46 40 44 C35 46 31 50 29 56 Z")
    collar = (path("M18 126 Q18 94 64 92 Q110 94 110 126 Z", f'fill="{SECONDARY}"')
              + poly([(48, 94), (64, 110), (80, 94)], 'fill="#FFFFFF"')
              + poly([(58, 104), (70, 104), (64, 122)], f'fill="{RED}" stroke="{RED_DK}" stroke-width="2" stroke-linejoin="round"')
              + circle(64, 104, 4, f'fill="{RED}" stroke="{RED_DK}" stroke-width="2"'))
    return icon(person(hair, "#6B4226", "#3E2414", body, collar=collar), 0.9)


@reg("icon_teacher")
def _():
    body = path("M18 126 Q18 94 64 92 Q110 94 110 126 Z")
    hair = [circle(64, 18, 13),
            path("M29 60 C24 30 42 20 64 20 C88 20 104 30 99 60 C96 48 90 42 82 40 "
                 "C72 34 56 34 46 40 C38 44 32 50 29 60 Z")]
    collar = (path("M18 126 Q18 94 64 92 Q110 94 110 126 Z", f'fill="{GREEN}"')
              + poly([(50, 93), (64, 120), (78, 93)], 'fill="#FFFFFF"')
              + path("M50 93 L64 120 L56 126 L40 97 Z", f'fill="{GREEN_DK}" opacity="0.55"')
              + path("M78 93 L64 120 L72 126 L88 97 Z", f'fill="{GREEN_DK}" opacity="0.55"'))
    glasses = (f'<g fill="#FFFFFF" fill-opacity="0.25" stroke="{TEXT}" stroke-width="3.5">'
               + circle(51, 62, 10) + circle(77, 62, 10) + '</g>'
               + f'<line x1="61" y1="61" x2="67" y2="61" stroke="{TEXT}" stroke-width="3.5"/>')
    return icon(person(hair, "#4A3328", "#24160F", body, glasses, collar), 0.88)


@reg("icon_canteen")
def _():
    sticks = (path("M78 8 L98 62", 'fill="none"') + path("M94 6 L106 62", 'fill="none"'))
    rice = path("M24 64 C24 38 44 32 64 32 C84 32 104 38 104 64 Z")
    bowl = [path("M12 60 L116 60 C114 92 94 110 64 110 C34 110 14 92 12 60 Z"), rect(44, 104, 40, 14, 6)]
    grains = "".join(ellipse(x, y, 4, 2.4, f'fill="#E8DCC8" transform="rotate({r} {x} {y})"')
                     for x, y, r in ((44, 50, -20), (60, 42, 10), (78, 48, 25), (90, 56, -10), (36, 58, 15), (66, 54, -15)))
    dots = "".join(circle(x, 80, 3.5, 'fill="#FFFFFF" opacity="0.85"') for x in range(30, 104, 12))
    return icon(
        f'<g stroke="#7A4A22" stroke-width="12" stroke-linecap="round">{sticks}</g>'
        f'<g stroke="#D9985A" stroke-width="6" stroke-linecap="round">{sticks}</g>'
        + blob(rice, "#FFFFFF", "#B9A58A", 7) + grains
        + ellipse(64, 46, 14, 9, f'fill="{GREEN}" stroke="{GREEN_DK}" stroke-width="3"')
        + blob(bowl, RED, RED_DK)
        + rect(14, 60, 100, 8, 4, 'fill="#FF8A7F"')
        + dots
        + path("M26 72 Q34 94 52 102", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.4"'))


@reg("icon_classroom")
def _():
    return icon(
        blob(rect(10, 10, 108, 68, 10), "#C98A4A", "#6B4226")
        + rect(18, 18, 92, 52, 5, 'fill="#3F8A5E"')
        + rect(18, 18, 92, 10, 5, 'fill="#4F9C6E"')
        + path("M30 56 L42 36 L54 56 Z", 'fill="none" stroke="#FFFFFF" stroke-width="3.5" stroke-linejoin="round" opacity="0.85"')
        + path("M62 40 Q70 32 78 40 T94 40 M62 54 L96 54", 'fill="none" stroke="#FFFFFF" stroke-width="3.5" stroke-linecap="round" opacity="0.85"')
        + rect(80, 66, 16, 4, 2, 'fill="#FFFFFF"')
        + blob([rect(24, 92, 8, 30, 3), rect(96, 92, 8, 30, 3)], "#A86A34", "#6B4226", 7)
        + blob([rect(16, 80, 96, 14, 5), rect(26, 92, 76, 14, 3)], "#E0A060", "#6B4226")
        + rect(16, 80, 96, 5, 3, 'fill="#F2C08A"')
        + blob(rect(46, 72, 30, 9, 2), SECONDARY, SECONDARY_DK, 5)
        + rect(48, 74, 26, 3, 1, 'fill="#FFFFFF" opacity="0.8"'))


@reg("icon_lock")
def _():
    d = "M40 62 L40 44 C40 26 52 16 64 16 C76 16 88 26 88 44 L88 62"
    return icon(
        line_blob(d, STEEL, STEEL_DK, 12, 9)
        + path("M46 40 C48 28 56 22 64 22", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.7"')
        + blob(rect(20, 56, 88, 64, 16), ACCENT, ACCENT_DK)
        + rect(20, 100, 88, 20, 12, 'fill="#F0AE24"')
        + circle(64, 82, 10, 'fill="#8A5A12"') + path("M59 84 L69 84 L71 104 L57 104 Z", 'fill="#8A5A12"')
        + gloss("M30 70 L30 84", 0.7, 6))


@reg("icon_check")
def _():
    d = "M24 66 L52 94 L106 36"
    return icon(line_blob(d, GREEN, GREEN_DK, 20, 10)
                + path("M28 62 L52 86", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.45"'))


@reg("icon_plus")
def _():
    d = "M64 20 L64 108 M20 64 L108 64"
    return icon(line_blob(d, GREEN, GREEN_DK, 22, 10)
                + path("M58 28 L58 56", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.5"'))


@reg("icon_close")
def _():
    return icon(
        blob(circle(64, 64, 52), RED, RED_DK)
        + circle(64, 70, 44, 'fill="#D8453C" opacity="0.45"')
        + circle(64, 62, 44, f'fill="{RED}"')
        + path("M44 44 L84 84 M84 44 L44 84", 'fill="none" stroke="#FFFFFF" stroke-width="14" stroke-linecap="round"')
        + gloss("M26 54 A40 40 0 0 1 50 24", 0.55, 6))


@reg("icon_settings")
def _():
    pts = []
    for i in range(8):
        a = i * 45
        for da, r in ((-16, 40), (-9, 55), (9, 55), (16, 40)):
            t = math.radians(a + da)
            pts.append((64 + r * math.cos(t), 64 + r * math.sin(t)))
    return icon(
        blob(poly(pts), STEEL, STEEL_DK, 9)
        + circle(64, 64, 30, 'fill="#C8D3DE"')
        + circle(64, 64, 30, f'fill="none" stroke="{STEEL_DK}" stroke-width="3" opacity="0.35"')
        + circle(64, 64, 13, f'fill="{STEEL_DK}"')
        + gloss("M40 50 A28 28 0 0 1 54 38", 0.7, 5))


@reg("icon_info")
def _():
    return icon(
        blob(circle(64, 64, 52), SECONDARY, SECONDARY_DK)
        + circle(64, 38, 9, 'fill="#FFFFFF"') + rect(55, 54, 18, 46, 8, 'fill="#FFFFFF"')
        + gloss("M26 54 A40 40 0 0 1 50 24", 0.5, 6))


@reg("icon_music")
def _():
    shapes = [rect(42, 28, 10, 68, 3), rect(92, 18, 10, 68, 3),
              poly([(42, 28), (102, 14), (102, 36), (42, 50)]),
              ellipse(34, 96, 18, 13, 'transform="rotate(-20 34 96)"'),
              ellipse(84, 86, 18, 13, 'transform="rotate(-20 84 86)"')]
    return icon(blob(shapes, PURPLE, PURPLE_DK, 9)
                + ellipse(28, 92, 6, 3.5, 'fill="#FFFFFF" opacity="0.6" transform="rotate(-20 28 92)"')
                + ellipse(78, 82, 6, 3.5, 'fill="#FFFFFF" opacity="0.6" transform="rotate(-20 78 82)"')
                + path("M48 34 L96 23", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.5"'))


@reg("icon_sound")
def _():
    body = poly([(12, 46), (36, 46), (64, 20), (64, 108), (36, 82), (12, 82)])
    return icon(
        line_blob("M80 46 Q92 64 80 82", SECONDARY, SECONDARY_DK, 9, 8)
        + line_blob("M94 30 Q118 64 94 98", SECONDARY, SECONDARY_DK, 9, 8)
        + blob(body, SECONDARY, SECONDARY_DK, 9)
        + rect(12, 46, 24, 36, 3, 'fill="#2F7CCB" opacity="0.5"')
        + path("M40 50 L58 34", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.6"'))


@reg("icon_ad")
def _():
    return icon(
        path("M64 30 L42 10 M64 30 L88 8", f'fill="none" stroke="{TEXT}" stroke-width="6" stroke-linecap="round"')
        + circle(42, 10, 5, f'fill="{RED}" stroke="{TEXT}" stroke-width="3"')
        + circle(88, 8, 5, f'fill="{RED}" stroke="{TEXT}" stroke-width="3"')
        + blob([rect(10, 28, 108, 82, 18), rect(26, 104, 12, 16, 4), rect(90, 104, 12, 16, 4)], PRIMARY, PRIMARY_DK)
        + rect(20, 38, 74, 62, 10, 'fill="#3E4C7A"')
        + path("M26 46 Q26 44 30 44 L56 44", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.35"')
        + poly([(48, 54), (48, 86), (74, 70)], 'fill="#FFFFFF" stroke="#FFFFFF" stroke-width="6" stroke-linejoin="round"')
        + circle(106, 52, 5, f'fill="{ACCENT}" stroke="{PRIMARY_DK}" stroke-width="2.5"')
        + circle(106, 70, 5, f'fill="{ACCENT}" stroke="{PRIMARY_DK}" stroke-width="2.5"')
        + rect(100, 84, 12, 4, 2, f'fill="{PRIMARY_DK}" opacity="0.6"')
        + rect(100, 92, 12, 4, 2, f'fill="{PRIMARY_DK}" opacity="0.6"'))


@reg("icon_gift")
def _():
    loops = [ellipse(44, 28, 20, 12, 'transform="rotate(25 44 28)"'),
             ellipse(84, 28, 20, 12, 'transform="rotate(-25 84 28)"')]
    return icon(
        blob(loops, ACCENT, ACCENT_DK, 7)
        + ellipse(46, 30, 8, 4, 'fill="#E29E1E" transform="rotate(25 46 30)"')
        + ellipse(82, 30, 8, 4, 'fill="#E29E1E" transform="rotate(-25 82 30)"')
        + blob([rect(18, 56, 92, 62, 8), rect(10, 38, 108, 24, 8)], RED, RED_DK)
        + rect(18, 62, 92, 6, 0, 'fill="#C93E36" opacity="0.5"')
        + rect(10, 38, 108, 8, 6, 'fill="#FF8A7F"')
        + rect(55, 38, 18, 80, 0, f'fill="{ACCENT}"')
        + rect(55, 62, 18, 6, 0, 'fill="#E29E1E"')
        + blob(circle(64, 36, 9), ACCENT, ACCENT_DK, 6)
        + path("M20 76 L20 108", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.4"'))


@reg("icon_task")
def _():
    rows = ""
    for i, y in enumerate((48, 70, 92)):
        if i < 2:
            rows += path(f"M38 {y} L44 {y + 6} L54 {y - 6}", f'fill="none" stroke="{GREEN}" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"')
        else:
            rows += rect(38, y - 6, 14, 14, 3, f'fill="none" stroke="#C8B79E" stroke-width="3"')
        rows += rect(60, y - 3, 30, 7, 3.5, 'fill="#D9CBB5"')
    return icon(
        blob(rect(18, 16, 92, 108, 14), "#D49555", "#7A4A22")
        + rect(28, 28, 72, 86, 6, 'fill="#FFFDF6"')
        + rows
        + blob(rect(42, 6, 44, 20, 7), STEEL, STEEL_DK, 7)
        + circle(64, 14, 4, f'fill="{STEEL_DK}"'))


@reg("icon_handbook")
def _():
    return icon(
        blob(rect(30, 16, 80, 104, 8), PANEL, "#B9A58A", 7)
        + path("M102 24 L102 112 M96 24 L96 112", 'fill="none" stroke="#E4D6BE" stroke-width="2.5"')
        + blob(rect(16, 10, 82, 106, 10), GREEN, GREEN_DK)
        + rect(16, 10, 18, 106, 8, 'fill="#4FA548"')
        + rect(44, 26, 42, 26, 6, f'fill="{PANEL}" stroke="{GREEN_DK}" stroke-width="3"')
        + rect(50, 34, 30, 4, 2, 'fill="#C9B89C"') + rect(50, 42, 20, 4, 2, 'fill="#C9B89C"')
        + poly(star_pts(65, 80, 15, 7), f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="3" stroke-linejoin="round"')
        + blob(poly([(76, 112), (76, 126), (82, 120), (88, 126), (88, 112)]), RED, RED_DK, 5)
        + path("M24 20 L24 104", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.35"'))


@reg("icon_event")
def _():
    return icon(
        blob([rect(10, 10, 108, 86, 28), poly([(34, 88), (26, 120), (62, 92)])], "#FF8A3D", PRIMARY_DK)
        + path("M26 30 Q28 20 40 18", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.5"')
        + rect(55, 22, 18, 44, 9, 'fill="#FFFFFF"')
        + circle(64, 80, 9, 'fill="#FFFFFF"'))


@reg("icon_stats")
def _():
    return icon(
        blob(rect(18, 70, 24, 44, 6), GREEN, GREEN_DK, 7)
        + blob(rect(52, 44, 24, 70, 6), SECONDARY, SECONDARY_DK, 7)
        + blob(rect(86, 18, 24, 96, 6), PRIMARY, PRIMARY_DK, 7)
        + rect(22, 74, 5, 34, 2.5, 'fill="#FFFFFF" opacity="0.45"')
        + rect(56, 48, 5, 60, 2.5, 'fill="#FFFFFF" opacity="0.45"')
        + rect(90, 22, 5, 86, 2.5, 'fill="#FFFFFF" opacity="0.45"')
        + blob(rect(8, 110, 112, 10, 5), "#C98A4A", "#7A4A22", 6))


@reg("icon_satisfaction")
def _():
    return icon(
        blob(circle(64, 64, 54), "#FFD23F", "#C98A12")
        + circle(64, 70, 48, 'fill="#F5B321" opacity="0.35"')
        + circle(64, 62, 48, 'fill="#FFD23F"')
        + path("M36 56 Q45 44 54 56 M74 56 Q83 44 92 56", f'fill="none" stroke="{TEXT}" stroke-width="6" stroke-linecap="round"')
        + path("M38 72 Q64 108 90 72 Z", f'fill="#8A3A2A" stroke="{TEXT}" stroke-width="4" stroke-linejoin="round"')
        + path("M50 86 Q64 78 78 86 Q72 96 64 96 Q56 96 50 86 Z", 'fill="#FF7F86"')
        + ellipse(30, 72, 8, 5, 'fill="#FF8F8F" opacity="0.6"') + ellipse(98, 72, 8, 5, 'fill="#FF8F8F" opacity="0.6"')
        + gloss("M26 50 A42 42 0 0 1 48 22", 0.6, 6))


# The bubble icons over a student's head: praise (a green smile) and criticism (a red frown).
@reg("icon_3")
def _():
    return icon(
        blob(circle(64, 64, 54), "#7BD16A", "#3C8A32")
        + circle(64, 58, 46, 'fill="#92DE80"')
        + circle(46, 54, 7, f'fill="{TEXT}"') + circle(82, 54, 7, f'fill="{TEXT}"')
        + path("M38 74 Q64 102 90 74", f'fill="none" stroke="{TEXT}" stroke-width="8" stroke-linecap="round"')
        + ellipse(32, 76, 8, 5, 'fill="#FF8F8F" opacity="0.55"') + ellipse(96, 76, 8, 5, 'fill="#FF8F8F" opacity="0.55"')
        + gloss("M26 50 A42 42 0 0 1 48 22", 0.6, 6))


@reg("icon_4")
def _():
    return icon(
        blob(circle(64, 64, 54), "#F07A6A", "#A8362A")
        + circle(64, 58, 46, 'fill="#F5907F"')
        + path("M34 42 L54 50 M94 42 L74 50", f'fill="none" stroke="{TEXT}" stroke-width="6" stroke-linecap="round"')
        + circle(46, 60, 6, f'fill="{TEXT}"') + circle(82, 60, 6, f'fill="{TEXT}"')
        + path("M40 94 Q64 70 88 94", f'fill="none" stroke="{TEXT}" stroke-width="8" stroke-linecap="round"')
        + gloss("M26 50 A42 42 0 0 1 48 22", 0.6, 6))


@reg("icon_record")
def _():
    return icon(
        blob([circle(32, 28, 16), circle(68, 26, 18)], STEEL, STEEL_DK, 7)
        + circle(32, 28, 6, f'fill="{STEEL_DK}"') + circle(68, 26, 7, f'fill="{STEEL_DK}"')
        + blob(poly([(84, 60), (120, 40), (120, 100), (84, 80)]), "#5F6E8C", "#2E3750", 9)
        + blob(rect(8, 42, 84, 64, 14), SECONDARY, SECONDARY_DK)
        + rect(8, 88, 84, 18, 10, 'fill="#2F7CCB" opacity="0.5"')
        + circle(56, 72, 17, 'fill="#2E3750"') + circle(56, 72, 10, 'fill="#5F6E8C"')
        + circle(52, 68, 4, 'fill="#FFFFFF" opacity="0.8"')
        + circle(24, 58, 7, f'fill="{RED}" stroke="#FFFFFF" stroke-width="3"'))


@reg("icon_share")
def _():
    d = "M90 28 L34 64 L90 100"
    return icon(
        line_blob(d, GREEN, GREEN_DK, 10, 8)
        + blob([circle(92, 28, 18), circle(32, 64, 18), circle(92, 100, 18)], GREEN, GREEN_DK)
        + circle(86, 22, 5, 'fill="#FFFFFF" opacity="0.6"') + circle(26, 58, 5, 'fill="#FFFFFF" opacity="0.6"')
        + circle(86, 94, 5, 'fill="#FFFFFF" opacity="0.6"'))


@reg("icon_arrow")
def _():
    d = "M14 48 L62 48 L62 20 L114 64 L62 108 L62 80 L14 80 Z"
    return icon(
        blob(path(d), PRIMARY, PRIMARY_DK, 10)
        + path("M14 68 L62 68 L62 80 L14 80 Z M62 80 L62 108 L114 64 L100 64 Z", 'fill="#E8861C" opacity="0.6"')
        + path("M22 56 L62 56", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.55"'))


@reg("icon_speedup")
def _():
    return icon(
        line_blob("M20 24 L56 64 L20 104", "#FFB23C", PRIMARY_DK, 20, 10)
        + line_blob("M64 24 L100 64 L64 104", "#FFB23C", PRIMARY_DK, 20, 10)
        + path("M24 30 L48 56 M68 30 L92 56", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.55"'))


@reg("icon_hand")
def _():
    hand = [rect(44, 6, 24, 70, 12),
            rect(36, 54, 66, 58, 22),
            rect(64, 46, 20, 34, 10),
            rect(80, 52, 20, 32, 10),
            rect(14, 68, 38, 20, 10, 'transform="rotate(28 33 78)"')]
    return icon(
        blob(hand, "#FFE6CC", "#7A4A22", 9)
        + path("M66 60 L66 74 M82 62 L82 78", 'fill="none" stroke="#C89A70" stroke-width="3" stroke-linecap="round"')
        + path("M50 16 L50 48", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.8"')
        + ellipse(56, 16, 6, 4, 'fill="#FFFFFF" opacity="0.5"')
        + blob(rect(40, 104, 60, 20, 6), SECONDARY, SECONDARY_DK, 7)
        + rect(42, 106, 56, 5, 3, 'fill="#FFFFFF" opacity="0.4"'))


# ---------------------------------------------------------------- 9-slice pieces
SLICES = {}   # name -> (w, h, (left, top, right, bottom), use)
PIECES = {}


def piece(name, w, h, borders, use):
    def deco(fn):
        SLICES[name] = (w, h, borders, use)
        PIECES[name] = fn
        return fn
    return deco


@piece("panel_window", 96, 96, (32, 32, 32, 32), "window / dialog panel, cream with a soft border")
def _():
    return svg(96, 96,
               rect(2, 7, 92, 87, 26, f'fill="{PANEL_DK}" opacity="0.6"')
               + rect(3, 2, 90, 88, 25, f'fill="#EFC98F" stroke="#CF955A" stroke-width="3"')
               + rect(8, 7, 80, 78, 20, f'fill="{PANEL}"')
               + rect(11, 10, 74, 72, 17, 'fill="none" stroke="#FFFFFF" stroke-width="2" opacity="0.9"'))


@piece("panel_inset", 64, 64, (20, 20, 20, 20), "inner area inside a window (lists, descriptions)")
def _():
    return svg(64, 64,
               rect(2, 2, 60, 60, 14, 'fill="#E9CFA4" stroke="#DDBE8E" stroke-width="2"')
               + rect(4, 7, 56, 53, 12, 'fill="#F6E6C8"'))


@piece("item_slot", 96, 96, (32, 32, 32, 32), "frame behind an item / reward icon")
def _():
    return svg(96, 96,
               rect(4, 8, 88, 84, 22, f'fill="{PANEL_DK}" opacity="0.45"')
               + rect(4, 4, 88, 84, 22, 'fill="#FFFDF6" stroke="#E4BE8A" stroke-width="4"')
               + rect(12, 12, 72, 68, 16, 'fill="#FBEBD0"'))


def ribbon(face, face_dk, tail, tail_dk):
    # 192x80, the band spans x 28..164, tails tucked behind at both ends
    left = "M4 26 L44 26 L44 66 L4 66 L18 46 Z"
    right = "M188 26 L148 26 L148 66 L188 66 L174 46 Z"
    return svg(192, 80,
               f'<g filter="url(#sh)">'
               + path(left, f'fill="{tail}" stroke="{tail_dk}" stroke-width="4" stroke-linejoin="round"')
               + path(right, f'fill="{tail}" stroke="{tail_dk}" stroke-width="4" stroke-linejoin="round"')
               + path("M30 58 L44 66 L44 56 Z M162 58 L148 66 L148 56 Z", f'fill="{tail_dk}"')
               + rect(28, 6, 136, 54, 12, f'fill="{face}" stroke="{face_dk}" stroke-width="4"')
               + rect(32, 10, 128, 10, 5, 'fill="#FFFFFF" opacity="0.25"')
               + rect(28, 48, 136, 12, 0, f'fill="{face_dk}" opacity="0.25"')
               + rect(28, 6, 136, 54, 12, f'fill="none" stroke="{face_dk}" stroke-width="4"')
               + '</g>')


@piece("ribbon_title", 192, 80, (56, 28, 56, 28), "title ribbon on top of a window; stretch horizontally")
def _():
    return ribbon("#F2704E", "#A8402B", "#D2503A", "#8A3020")


def button(face, light, edge, outline, pressed=False):
    dy = 4 if pressed else 0
    body = rect(3, 3 + dy, 90, 86 - dy, 26, f'fill="{edge}" stroke="{outline}" stroke-width="4"')
    top = rect(5, 5 + dy, 86, 74 - dy if not pressed else 76, 24, f'fill="{face}"')
    hi = rect(14, 10 + dy, 68, 26, 13, f'fill="{light}" opacity="0.75"')
    shade = '' if pressed else ''
    return svg(96, 96, rect(3, 8, 90, 86, 26, 'fill="#3B2412" opacity="0.22"') + body + top + hi + shade)


BUTTONS = {
    "btn_primary": ("#FFA53A", "#FFD08A", "#D9761A", "#A5520C", "main action button, orange"),
    "btn_secondary": ("#4FA3F0", "#A8D6FF", "#2E74C0", "#1F5290", "secondary button, blue"),
    "btn_green": ("#6CCB5F", "#B6EBA8", "#3E9A43", "#2A6E2F", "confirm / buy / collect button, green"),
    "btn_red": ("#F26A5E", "#FFB3A8", "#C23F36", "#8A2A24", "warning / remove button, red"),
    "btn_grey": ("#CCC7BE", "#ECE8E1", "#9E988E", "#77726A", "disabled button, grey"),
}


def darker(hexc, k=0.86):
    c = [int(hexc[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{max(0, int(v * k)):02X}" for v in c)


for _name, (_f, _l, _e, _o, _use) in BUTTONS.items():
    SLICES[_name] = (96, 96, (32, 32, 32, 32), _use)
    PIECES[_name] = (lambda f=_f, l=_l, e=_e, o=_o: button(f, l, e, o))
    SLICES[_name + "_pressed"] = (96, 96, (32, 32, 32, 32), "pressed state of " + _name)
    PIECES[_name + "_pressed"] = (lambda f=_f, l=_l, e=_e, o=_o: button(darker(f), darker(l, 0.92), darker(e), o, True))


@piece("tab_normal", 96, 64, (28, 28, 28, 8), "tab, not selected; bottom edge meets the panel")
def _():
    return svg(96, 64,
               path("M4 64 L4 26 Q4 6 24 6 L72 6 Q92 6 92 26 L92 64 Z", f'fill="#F0CF9C" stroke="{PANEL_DK}" stroke-width="4"')
               + path("M12 64 L12 28 Q12 14 26 14 L70 14 Q84 14 84 28 L84 64", 'fill="none" stroke="#FFFFFF" stroke-width="2" opacity="0.45"')
               + rect(0, 58, 96, 6, 0, f'fill="{PANEL_DK}" opacity="0.35"'))


@piece("tab_selected", 96, 64, (28, 28, 28, 8), "tab, selected; same cream as panel_window")
def _():
    return svg(96, 64,
               path("M4 66 L4 24 Q4 2 26 2 L70 2 Q92 2 92 24 L92 66 Z", f'fill="{PANEL}" stroke="{PANEL_EDGE}" stroke-width="4"')
               + path("M12 66 L12 26 Q12 10 28 10 L68 10 Q84 10 84 26 L84 66", 'fill="none" stroke="#FFFFFF" stroke-width="2" opacity="0.9"')
               + rect(30, 4, 36, 4, 2, f'fill="{PRIMARY}"'))


@piece("progress_bg", 64, 32, (16, 16, 16, 16), "progress bar background (pill)")
def _():
    return svg(64, 32,
               rect(1, 1, 62, 30, 15, f'fill="#6B4A30" stroke="{TEXT}" stroke-width="2"')
               + rect(4, 4, 56, 8, 4, 'fill="#000000" opacity="0.18"'))


def fill_bar(w, h, face, light, dk):
    r = h / 2 - 3
    return svg(w, h,
               rect(3, 3, w - 6, h - 6, r, f'fill="{face}"')
               + rect(3, h / 2, w - 6, h / 2 - 3, r, f'fill="{dk}" opacity="0.35"')
               + rect(7, 6, w - 14, (h - 6) / 3, (h - 6) / 6, f'fill="{light}" opacity="0.8"'))


@piece("progress_fill", 64, 32, (16, 16, 16, 16), "progress bar fill, green; same rect as progress_bg (3 px inset built in)")
def _():
    return fill_bar(64, 32, GREEN, "#C8F5B8", GREEN_DK)


@piece("progress_fill_orange", 64, 32, (16, 16, 16, 16), "progress bar fill, orange (timers, building)")
def _():
    return fill_bar(64, 32, PRIMARY, "#FFE0A8", PRIMARY_DK)


@piece("progress_fill_blue", 64, 32, (16, 16, 16, 16), "progress bar fill, blue (experience)")
def _():
    return fill_bar(64, 32, SECONDARY, "#CDE8FF", SECONDARY_DK)


@piece("slider_track", 64, 24, (12, 12, 12, 12), "slider track (empty part)")
def _():
    return svg(64, 24,
               rect(1, 1, 62, 22, 11, f'fill="#E8D4B4" stroke="{PANEL_DK}" stroke-width="2"')
               + rect(4, 3, 56, 6, 3, 'fill="#000000" opacity="0.10"'))


@piece("slider_fill", 64, 24, (12, 12, 12, 12), "slider filled part, orange; same rect as slider_track")
def _():
    return fill_bar(64, 24, PRIMARY, "#FFE0A8", PRIMARY_DK)


@piece("field_input", 64, 64, (20, 20, 20, 20), "text input / value field frame")
def _():
    return svg(64, 64,
               rect(2, 2, 60, 60, 14, f'fill="#EDE2D0" stroke="{PANEL_EDGE}" stroke-width="3"')
               + rect(4, 7, 56, 53, 12, 'fill="#FFFFFF"'))


@piece("tip_bubble", 96, 96, (32, 32, 32, 32), "tooltip / tip bubble, dark translucent (white text on it)")
def _():
    return svg(96, 96,
               rect(2, 2, 92, 92, 24, 'fill="#2A1C12" fill-opacity="0.82" stroke="#FFFFFF" stroke-opacity="0.25" stroke-width="2"'))


@piece("divider_line", 96, 8, (32, 0, 32, 0), "horizontal divider; stretch horizontally, ends fade out")
def _():
    grad = ('<linearGradient id="dl" x1="0" x2="1" y1="0" y2="0">'
            f'<stop offset="0" stop-color="{PANEL_DK}" stop-opacity="0"/>'
            f'<stop offset="0.33" stop-color="{PANEL_DK}" stop-opacity="1"/>'
            f'<stop offset="0.67" stop-color="{PANEL_DK}" stop-opacity="1"/>'
            f'<stop offset="1" stop-color="{PANEL_DK}" stop-opacity="0"/></linearGradient>'
            '<linearGradient id="dw" x1="0" x2="1" y1="0" y2="0">'
            '<stop offset="0" stop-color="#FFFFFF" stop-opacity="0"/>'
            '<stop offset="0.33" stop-color="#FFFFFF" stop-opacity="1"/>'
            '<stop offset="0.67" stop-color="#FFFFFF" stop-opacity="1"/>'
            '<stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></linearGradient>')
    return svg(96, 8, rect(0, 2, 96, 3, 0, 'fill="url(#dl)" opacity="0.8"')
               + rect(0, 5, 96, 2, 0, 'fill="url(#dw)" opacity="0.9"'), grad)


# ---------------------------------------------------------------- fixed-size pieces
FIXED = {}   # name -> (w, h, use, fn)


def fixed(name, w, h, use):
    def deco(fn):
        FIXED[name] = (w, h, use, fn)
        return fn
    return deco


@fixed("tip_arrow", 32, 20, "little pointer under tip_bubble (flip for above)")
def _():
    return svg(32, 20, path("M0 0 L32 0 L18 18 Q16 20 14 18 Z", 'fill="#2A1C12" fill-opacity="0.82"'))


@fixed("slider_handle", 56, 56, "round slider knob")
def _():
    return svg(56, 56, '<g filter="url(#sh)">'
               + circle(28, 26, 22, f'fill="#FFFFFF" stroke="{PRIMARY_DK}" stroke-width="4"')
               + circle(28, 26, 11, f'fill="{PRIMARY}"')
               + circle(24, 22, 4, 'fill="#FFFFFF" opacity="0.6"') + '</g>')


def toggle(on):
    track = GREEN if on else "#CFC8BC"
    dk = GREEN_DK if on else GREY_DK
    kx = 80 if on else 32
    return svg(112, 64,
               rect(4, 6, 104, 52, 26, f'fill="{track}" stroke="{dk}" stroke-width="4"')
               + rect(10, 10, 92, 14, 7, 'fill="#000000" opacity="0.10"')
               + circle(kx, 35, 22, 'fill="#3B2412" opacity="0.25"')
               + circle(kx, 32, 22, f'fill="#FFFFFF" stroke="{dk}" stroke-width="3"')
               + circle(kx - 5, 26, 6, 'fill="#FFFFFF"')
               + circle(kx, 32, 14, f'fill="none" stroke="{dk}" stroke-width="2" opacity="0.25"'))


@fixed("toggle_on", 112, 64, "switch, on (green, knob right)")
def _():
    return toggle(True)


@fixed("toggle_off", 112, 64, "switch, off (grey, knob left)")
def _():
    return toggle(False)


@fixed("checkbox_off", 64, 64, "check box, empty")
def _():
    return svg(64, 64, rect(6, 8, 52, 52, 14, 'fill="#3B2412" opacity="0.18"')
               + rect(6, 5, 52, 52, 14, f'fill="#FFFFFF" stroke="{PANEL_DK}" stroke-width="4"'))


@fixed("checkbox_on", 64, 64, "check box, ticked")
def _():
    return svg(64, 64, rect(6, 8, 52, 52, 14, 'fill="#3B2412" opacity="0.18"')
               + rect(6, 5, 52, 52, 14, f'fill="{GREEN}" stroke="{GREEN_DK}" stroke-width="4"')
               + path("M18 31 L28 41 L46 21", 'fill="none" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"'))


@fixed("dot_red", 32, 32, "red hint dot (new / claimable)")
def _():
    return svg(32, 32, circle(16, 17, 13, 'fill="#3B2412" opacity="0.25"')
               + circle(16, 15, 12, f'fill="{RED}" stroke="#FFFFFF" stroke-width="3"')
               + ellipse(12, 11, 4, 2.5, 'fill="#FFFFFF" opacity="0.7"'))


@fixed("mask_dim", 16, 16, "screen dimmer behind dialogs: black at 60 % alpha; stretch to any size")
def _():
    return svg(16, 16, rect(0, 0, 16, 16, 0, 'fill="#000000" fill-opacity="0.6"'))


@fixed("white_pixel", 16, 16, "plain white block for tinted fills (stretch, colour in code)")
def _():
    return svg(16, 16, rect(0, 0, 16, 16, 0, 'fill="#FFFFFF"'))


# ---------------------------------------------------------------- scenes
DAY = dict(sky0="#5DB6EE", sky1="#BDE6FA", sky2="#E8F7FF", hill="#A6DA84", hill2="#8CCB6C",
           grass0="#86CE62", grass1="#5FAF4A", wall="#FFEBC9", wall2="#FFF4DE", wall_sh="#E9CFA2",
           roof="#E8604A", roof_dk="#B8402F", glass="#A4DBF6", glass_hi="#E3F6FF", frame="#FFFFFF",
           door="#B0703C", door_dk="#7A4A22", path="#F2D9A8", path_dk="#E2C08A", tree="#5CB85C",
           tree2="#7ACB62", tree_dk="#3E8E45", trunk="#9A6238", cloud="#FFFFFF", cloud_op=0.95,
           outline="#8A5A3A", night=False)
DUSK = dict(sky0="#3A2F66", sky1="#C8697A", sky2="#FFC28A", hill="#6C5A8E", hill2="#5A4B7A",
            grass0="#5B8C52", grass1="#3C6640", wall="#F0CDAA", wall2="#F6D9B8", wall_sh="#C8A088",
            roof="#B9495A", roof_dk="#7E2E42", glass="#FFD27A", glass_hi="#FFF1C4", frame="#F6E6D2",
            door="#8A5236", door_dk="#5A3222", path="#D9B48E", path_dk="#B89474", tree="#3F7A55",
            tree2="#548E62", tree_dk="#2A5A40", trunk="#6E4630", cloud="#E6A3A3", cloud_op=1.0,
            outline="#5A3A42", night=True)


def cloud(x, y, s, col, op):
    parts = (circle(x, y, 34 * s) + circle(x + 40 * s, y - 16 * s, 42 * s) + circle(x + 86 * s, y, 32 * s)
             + rect(x - 10 * s, y, 106 * s, 30 * s, 15 * s))
    return (f'<g fill="#000000" opacity="0.06" transform="translate(0 {8 * s:.1f})">{parts}</g>'
            f'<g fill="{col}" opacity="{op}">{parts}</g>')


def tree(x, y, s, p):
    return (rect(x - 9 * s, y - 40 * s, 18 * s, 62 * s, 6 * s, f'fill="{p["trunk"]}"')
            + ellipse(x, y + 20 * s, 50 * s, 10 * s, 'fill="#000000" opacity="0.12"')
            + circle(x - 30 * s, y - 60 * s, 36 * s, f'fill="{p["tree_dk"]}"')
            + circle(x + 30 * s, y - 58 * s, 38 * s, f'fill="{p["tree_dk"]}"')
            + circle(x, y - 96 * s, 44 * s, f'fill="{p["tree"]}"')
            + circle(x - 28 * s, y - 66 * s, 32 * s, f'fill="{p["tree"]}"')
            + circle(x + 28 * s, y - 64 * s, 33 * s, f'fill="{p["tree"]}"')
            + circle(x - 12 * s, y - 110 * s, 20 * s, f'fill="{p["tree2"]}"')
            + circle(x - 38 * s, y - 74 * s, 14 * s, f'fill="{p["tree2"]}"'))


def bush(x, y, s, p):
    return (ellipse(x, y + 6 * s, 40 * s, 8 * s, 'fill="#000000" opacity="0.12"')
            + circle(x - 20 * s, y - 6 * s, 20 * s, f'fill="{p["tree_dk"]}"')
            + circle(x + 18 * s, y - 6 * s, 22 * s, f'fill="{p["tree_dk"]}"')
            + circle(x, y - 16 * s, 24 * s, f'fill="{p["tree"]}"')
            + circle(x - 8 * s, y - 24 * s, 10 * s, f'fill="{p["tree2"]}"'))


def window(x, y, w, h, p, arch=False):
    g = p["glass"]
    out = rect(x - 6, y + h - 2, w + 12, 10, 3, f'fill="{p["wall_sh"]}"')
    if arch:
        d = f"M{x} {y + h} L{x} {y + w / 2} A{w / 2} {w / 2} 0 0 1 {x + w} {y + w / 2} L{x + w} {y + h} Z"
        out += path(d, f'fill="{p["frame"]}" stroke="{p["outline"]}" stroke-width="3"')
        d2 = (f"M{x + 6} {y + h - 6} L{x + 6} {y + w / 2} A{w / 2 - 6} {w / 2 - 6} 0 0 1 {x + w - 6} {y + w / 2} "
              f"L{x + w - 6} {y + h - 6} Z")
        out += path(d2, f'fill="{g}"')
    else:
        out += rect(x, y, w, h, 5, f'fill="{p["frame"]}" stroke="{p["outline"]}" stroke-width="3"')
        out += rect(x + 6, y + 6, w - 12, h - 12, 3, f'fill="{g}"')
    if p["night"]:
        out += rect(x + 6, y + h * 0.55, w - 12, h * 0.45 - 6, 2, 'fill="#FFB347" opacity="0.45"')
    else:
        out += path(f"M{x + 10} {y + h - 12} L{x + w * 0.55} {y + 14} L{x + w * 0.75} {y + 14} L{x + 22} {y + h - 12} Z",
                    f'fill="{p["glass_hi"]}" opacity="0.8"')
    out += rect(x + w / 2 - 2, y + 6, 4, h - 12, 0, f'fill="{p["frame"]}"')
    out += rect(x + 6, y + h * 0.45 - 2, w - 12, 4, 0, f'fill="{p["frame"]}"')
    return out


def scene(p):
    W, H = 750, 1334
    defs = ('<linearGradient id="sky" x1="0" x2="0" y1="0" y2="1">'
            f'<stop offset="0" stop-color="{p["sky0"]}"/><stop offset="0.45" stop-color="{p["sky1"]}"/>'
            f'<stop offset="0.62" stop-color="{p["sky2"]}"/></linearGradient>'
            '<linearGradient id="grass" x1="0" x2="0" y1="0" y2="1">'
            f'<stop offset="0" stop-color="{p["grass0"]}"/><stop offset="1" stop-color="{p["grass1"]}"/></linearGradient>'
            '<linearGradient id="foot" x1="0" x2="0" y1="0" y2="1">'
            '<stop offset="0" stop-color="#1E3A18" stop-opacity="0"/>'
            '<stop offset="0.45" stop-color="#1E3A18" stop-opacity="0.38"/>'
            '<stop offset="1" stop-color="#1E3A18" stop-opacity="0.5"/></linearGradient>'
            '<radialGradient id="glow"><stop offset="0" stop-color="#FFF6C8" stop-opacity="0.9"/>'
            '<stop offset="1" stop-color="#FFF6C8" stop-opacity="0"/></radialGradient>')
    b = rect(0, 0, W, H, 0, 'fill="url(#sky)"')
    if p["night"]:
        import random
        rnd = random.Random(7)
        for _ in range(46):
            x, y = rnd.uniform(10, 740), rnd.uniform(10, 430)
            r = rnd.uniform(1.2, 3.2)
            b += circle(round(x, 1), round(y, 1), round(r, 1), f'fill="#FFF6E0" opacity="{rnd.uniform(0.4, 0.95):.2f}"')
        for x, y, s in ((250, 60, 14), (520, 80, 11), (330, 250, 9), (680, 330, 10)):
            b += sparkle(x, y, s, "#FFF6E0", 0.9)
        b += circle(600, 190, 110, 'fill="url(#glow)" opacity="0.5"')
        b += circle(600, 190, 58, 'fill="#FFF1C4"')
        b += circle(628, 172, 52, f'fill="{p["sky0"]}" opacity="0.0"')
        b += circle(584, 176, 9, 'fill="#EBDDAA"') + circle(612, 214, 12, 'fill="#EBDDAA"') + circle(622, 168, 6, 'fill="#EBDDAA"')
    else:
        b += circle(610, 170, 150, 'fill="url(#glow)"')
        b += "".join(f'<line x1="{610 + 84 * math.cos(math.radians(a)):.1f}" y1="{170 + 84 * math.sin(math.radians(a)):.1f}" '
                     f'x2="{610 + 112 * math.cos(math.radians(a)):.1f}" y2="{170 + 112 * math.sin(math.radians(a)):.1f}" '
                     'stroke="#FFE27A" stroke-width="10" stroke-linecap="round" opacity="0.8"/>' for a in range(0, 360, 30))
        b += circle(610, 170, 66, 'fill="#FFD94A"') + circle(610, 170, 54, 'fill="#FFE680"')
    b += cloud(70, 150, 1.0, p["cloud"], p["cloud_op"]) + cloud(420, 320, 0.8, p["cloud"], p["cloud_op"])
    b += cloud(-30, 420, 0.7, p["cloud"], p["cloud_op"]) + cloud(620, 460, 0.65, p["cloud"], p["cloud_op"])
    if not p["night"]:
        b += path("M200 250 q10 -10 20 0 q10 -10 20 0 M250 210 q7 -7 14 0 q7 -7 14 0",
                  'fill="none" stroke="#5A6E8A" stroke-width="4" stroke-linecap="round" opacity="0.7"')
    # hills
    b += path("M0 760 Q120 660 260 740 Q380 800 470 730 Q600 640 750 720 L750 900 L0 900 Z", f'fill="{p["hill2"]}"')
    b += path("M0 810 Q180 730 360 800 Q520 860 750 780 L750 900 L0 900 Z", f'fill="{p["hill"]}"')
    # distant trees
    for x, y, s in ((40, 820, 0.55), (700, 800, 0.5), (640, 830, 0.45), (110, 840, 0.45)):
        b += tree(x, y, s, p)
    # ground
    b += rect(0, 860, W, H - 860, 0, 'fill="url(#grass)"')
    b += path("M0 860 L750 860 L750 874 Q375 890 0 874 Z", 'fill="#000000" opacity="0.06"')
    # building ------------------------------------------------------------
    L, R, T, G = 120, 630, 590, 880        # wings: left/right/top(roof line)/ground
    b += rect(L - 14, G - 6, R - L + 28, 24, 8, 'fill="#000000" opacity="0.12"')
    b += rect(L, T, R - L, G - T, 0, f'fill="{p["wall"]}" stroke="{p["outline"]}" stroke-width="4"')
    b += rect(L + 2, T + 2, R - L - 4, 18, 0, f'fill="{p["wall_sh"]}" opacity="0.7"')
    b += rect(L, 730, R - L, 10, 0, f'fill="{p["wall_sh"]}"')                 # floor band
    b += rect(L, G - 26, R - L, 26, 0, f'fill="{p["wall_sh"]}" stroke="{p["outline"]}" stroke-width="4"')
    b += path(f"M{L - 22} {T + 4} L{L + 12} {T - 34} L{R - 12} {T - 34} L{R + 22} {T + 4} Z",
              f'fill="{p["roof"]}" stroke="{p["outline"]}" stroke-width="4" stroke-linejoin="round"')
    b += rect(L - 22, T - 4, R - L + 44, 12, 4, f'fill="{p["roof_dk"]}" stroke="{p["outline"]}" stroke-width="4"')
    for i in range(13):
        x = L + 20 + i * 38
        b += path(f"M{x} {T - 30} L{x - 6} {T - 6}", f'fill="none" stroke="{p["roof_dk"]}" stroke-width="3" opacity="0.5"')
    # windows of the wings: two storeys
    for wx in (150, 226, 466, 542):
        for wy in (620, 760):
            b += window(wx, wy, 58, 76, p)
    # central entrance block
    cL, cR, cT = 290, 460, 530
    b += rect(cL, cT, cR - cL, G - cT, 0, f'fill="{p["wall2"]}" stroke="{p["outline"]}" stroke-width="4"')
    b += rect(cL, G - 26, cR - cL, 26, 0, f'fill="{p["wall_sh"]}" stroke="{p["outline"]}" stroke-width="4"')
    b += rect(cL, 730, cR - cL, 10, 0, f'fill="{p["wall_sh"]}"')
    b += path(f"M{cL - 22} {cT + 8} L375 {cT - 78} L{cR + 22} {cT + 8} Z",
              f'fill="{p["roof"]}" stroke="{p["outline"]}" stroke-width="4" stroke-linejoin="round"')
    b += path(f"M{cL - 10} {cT + 2} L375 {cT - 64} L{cR + 10} {cT + 2}",
              f'fill="none" stroke="{p["roof_dk"]}" stroke-width="6" stroke-linejoin="round" opacity="0.6"')
    # clock on the gable (no numerals)
    b += circle(375, cT - 12, 30, f'fill="#FFFFFF" stroke="{p["outline"]}" stroke-width="4"')
    b += "".join(rect(373, cT - 38, 4, 7, 2, f'fill="{p["outline"]}" transform="rotate({a} 375 {cT - 12})"') for a in (0, 90, 180, 270))
    b += path(f"M375 {cT - 12} L375 {cT - 32} M375 {cT - 12} L389 {cT - 6}",
              f'fill="none" stroke="{p["outline"]}" stroke-width="4" stroke-linecap="round"')
    # flag on the central roof
    b += rect(373, cT - 170, 5, 96, 2, f'fill="{p["outline"]}"') + circle(375.5, cT - 172, 6, f'fill="{ACCENT}"')
    b += path(f"M378 {cT - 166} Q404 {cT - 178} 428 {cT - 162} Q452 {cT - 148} 470 {cT - 156} L470 {cT - 112} "
              f"Q452 {cT - 104} 428 {cT - 118} Q404 {cT - 132} 378 {cT - 122} Z",
              f'fill="{PRIMARY}" stroke="{PRIMARY_DK}" stroke-width="3" stroke-linejoin="round"')
    b += path(f"M378 {cT - 130} Q404 {cT - 140} 428 {cT - 126} Q452 {cT - 112} 470 {cT - 120} L470 {cT - 112} "
              f"Q452 {cT - 104} 428 {cT - 118} Q404 {cT - 132} 378 {cT - 122} Z", f'fill="{PRIMARY_DK}" opacity="0.35"')
    b += circle(424, cT - 140, 13, 'fill="#FFFFFF"')
    b += poly(star_pts(424, cT - 140, 9, 4), f'fill="{ACCENT}"')
    # central arched window and door
    b += window(345, 600, 60, 110, p, arch=True)
    b += path(f"M325 {G} L325 790 A50 50 0 0 1 425 790 L425 {G} Z",
              f'fill="{p["door_dk"]}" stroke="{p["outline"]}" stroke-width="4"')
    b += path(f"M333 {G} L333 792 A42 42 0 0 1 417 792 L417 {G} Z", f'fill="{p["door"]}"')
    b += rect(373, 752, 4, G - 752, 0, f'fill="{p["door_dk"]}"')
    b += rect(343, 796, 22, 40, 6, f'fill="{p["glass"]}" opacity="0.9"') + rect(385, 796, 22, 40, 6, f'fill="{p["glass"]}" opacity="0.9"')
    b += circle(365, 850, 4, f'fill="{ACCENT}"') + circle(385, 850, 4, f'fill="{ACCENT}"')
    # canopy over the door
    b += path(f"M312 752 L438 752 L446 770 L304 770 Z", f'fill="{p["roof"]}" stroke="{p["outline"]}" stroke-width="3" stroke-linejoin="round"')
    # steps and path
    b += rect(312, G, 126, 12, 3, f'fill="{p["path_dk"]}" stroke="{p["outline"]}" stroke-width="3"')
    b += rect(300, G + 12, 150, 12, 3, f'fill="{p["path"]}" stroke="{p["outline"]}" stroke-width="3"')
    b += path(f"M310 {G + 24} L440 {G + 24} L600 {H} L150 {H} Z", f'fill="{p["path"]}"')
    for i, y in enumerate(range(G + 70, H, 90)):
        t = (y - G - 24) / (H - G - 24)
        xl, xr = 310 - 160 * t, 440 + 160 * t
        b += path(f"M{xl + 8:.1f} {y} L{xr - 8:.1f} {y}", f'fill="none" stroke="{p["path_dk"]}" stroke-width="4" opacity="0.6"')
    # bushes along the front wall
    for x in (160, 230, 520, 590):
        b += bush(x, G + 6, 0.9, p)
    # flower dots on the lawn
    import random
    rnd = random.Random(3)
    for _ in range(40):
        x = rnd.uniform(10, 740)
        y = rnd.uniform(930, 1320)
        t = (y - G - 24) / (H - G - 24)
        if 300 - 170 * t < x < 450 + 170 * t:
            continue
        col = rnd.choice(["#FFFFFF", "#FFD23F", "#FF9FC0"]) if not p["night"] else rnd.choice(["#E8D6F0", "#FFD27A"])
        b += circle(round(x, 1), round(y, 1), 5, f'fill="{col}" opacity="0.9"') + circle(round(x, 1), round(y, 1), 2, f'fill="{ACCENT_DK}" opacity="0.6"')
    for _ in range(30):
        x = rnd.uniform(10, 740)
        y = rnd.uniform(920, 1320)
        b += path(f"M{x:.1f} {y:.1f} l-5 -12 M{x:.1f} {y:.1f} l0 -15 M{x:.1f} {y:.1f} l5 -12",
                  f'fill="none" stroke="{p["tree_dk"]}" stroke-width="3" stroke-linecap="round" opacity="0.45"')
    # trees in front
    b += tree(40, 1010, 1.2, p) + tree(712, 990, 1.15, p)
    b += rect(0, 1060, W, H - 1060, 0, 'fill="url(#foot)"')
    if p["night"]:
        b += rect(0, 0, W, H, 0, 'fill="#2A1E4A" opacity="0.12"')
    return svg(W, H, b, defs)


@fixed("bg_menu", 750, 1334, "main menu background: sunny school campus")
def _():
    return scene(DAY)


@fixed("bg_loading", 750, 1334, "loading screen background: the campus at dusk")
def _():
    return scene(DUSK)


@fixed("logo_emblem", 600, 220, "title emblem (no text): little school on an open book under a star")
def _():
    b = '<g transform="translate(300 108) scale(0.93) translate(-300 -110)"><g filter="url(#sh)">'
    # laurel branches: a curved stem with leaves along it
    for side in (-1, 1):
        def at(t):
            return 300 + side * (96 + 62 * math.sin(math.pi * 0.9 * t)), 200 - 176 * t
        stem = "M" + " L".join(f"{at(i / 20)[0]:.1f} {at(i / 20)[1]:.1f}" for i in range(21))
        leaves = ""
        for i in range(7):
            t = 0.08 + i * 0.13
            (x0, y0), (x1, y1) = at(t), at(t + 0.01)
            ang = math.degrees(math.atan2(y1 - y0, x1 - x0))
            for off in (-1, 1):
                a = ang + off * 38
                lx = x0 + 15 * math.cos(math.radians(a))
                ly = y0 + 15 * math.sin(math.radians(a))
                leaves += ellipse(round(lx, 1), round(ly, 1), 15, 7.5, f'transform="rotate({a:.1f} {lx:.1f} {ly:.1f})"')
        tip = at(1.0)
        leaves += ellipse(round(tip[0], 1), round(tip[1] + 6, 1), 8, 15, f'transform="rotate({-side * 25} {tip[0]:.1f} {tip[1] + 6:.1f})"')
        b += path(stem, f'fill="none" stroke="{GREEN_DK}" stroke-width="9" stroke-linecap="round"')
        b += blob(leaves, GREEN, GREEN_DK, 5)
        b += path(stem, f'fill="none" stroke="#4FA548" stroke-width="3.5" stroke-linecap="round"')
    b += circle(300, 110, 96, f'fill="{PANEL}" stroke="{PRIMARY_DK}" stroke-width="6"')
    b += circle(300, 110, 84, f'fill="#BDE6FA" stroke="{PRIMARY}" stroke-width="6"')
    b += path("M218 140 Q300 118 382 140 L382 160 L218 160 Z", f'fill="{GREEN}"')
    # little school
    b += rect(240, 96, 120, 62, 0, f'fill="#FFEBC9" stroke="{TEXT}" stroke-width="5"')
    b += path("M228 100 L300 46 L372 100 Z", f'fill="{RED}" stroke="{TEXT}" stroke-width="5" stroke-linejoin="round"')
    b += circle(300, 80, 11, f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="4"')
    b += path("M300 80 L300 73 M300 80 L305 83", f'fill="none" stroke="{TEXT}" stroke-width="3" stroke-linecap="round"')
    for x in (252, 324):
        b += rect(x, 108, 24, 22, 4, f'fill="#A4DBF6" stroke="{TEXT}" stroke-width="4"')
    b += path("M286 158 L286 128 A14 14 0 0 1 314 128 L314 158 Z", f'fill="#B0703C" stroke="{TEXT}" stroke-width="4"')
    # open book at the base
    b += path("M150 168 Q225 150 300 172 Q375 150 450 168 L450 206 Q375 190 300 212 Q225 190 150 206 Z",
              f'fill="#FFFFFF" stroke="{TEXT}" stroke-width="6" stroke-linejoin="round"')
    b += path("M160 174 Q228 160 296 178 L296 202 Q228 186 160 198 Z", f'fill="{PANEL}"')
    b += path("M440 174 Q372 160 304 178 L304 202 Q372 186 440 198 Z", f'fill="{PANEL}"')
    b += path("M300 172 L300 212", f'fill="none" stroke="{TEXT}" stroke-width="4"')
    b += path("M150 206 Q225 190 300 212 Q375 190 450 206 L450 214 Q375 198 300 218 Q225 198 150 214 Z",
              f'fill="{SECONDARY}" stroke="{TEXT}" stroke-width="4" stroke-linejoin="round"')
    for k in range(3):
        y = 182 + k * 7
        b += path(f"M180 {y} Q230 {y - 9} 284 {y + 3}", f'fill="none" stroke="#D9C4A0" stroke-width="3" stroke-linecap="round"')
        b += path(f"M420 {y} Q370 {y - 9} 316 {y + 3}", f'fill="none" stroke="#D9C4A0" stroke-width="3" stroke-linecap="round"')
    # star above the roof
    b += blob(poly(star_pts(300, 30, 28, 13)), ACCENT, ACCENT_DK, 8)
    b += poly(star_pts(300, 31, 15, 7), 'fill="#FFE58A"')
    b += '</g>'
    b += sparkle(92, 70, 16, ACCENT, 1) + sparkle(512, 60, 14, ACCENT, 1)
    b += sparkle(60, 150, 9, "#FFFFFF", 1) + sparkle(548, 150, 10, "#FFFFFF", 1)
    b += sparkle(150, 30, 8, PINK, 1) + sparkle(456, 24, 8, PINK, 1)
    b += '</g>'
    return svg(600, 220, b)


# ---------------------------------------------------------------- main

def picture_registry():
    """A generator's table of pictures and the decorator that fills it: name -> (w, h, use, fn)."""
    pictures = {}

    def pic(name, w, h, use):
        def deco(fn):
            pictures[name] = (w, h, use, fn)
            return fn
        return deco

    return pictures, pic


def write_pictures(pictures, out):
    """Writes every picture of a generator's table as OUT/<name>.svg."""
    os.makedirs(out, exist_ok=True)
    for name, (_, _, _, fn) in pictures.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(fn())
    print(len(pictures), "svg files written to", out)


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    jobs = {}
    for name, fn in ICONS.items():
        jobs[name] = fn()
    for name, fn in PIECES.items():
        jobs[name] = fn()
    for name, (_, _, _, fn) in FIXED.items():
        jobs[name] = fn()
    for name, text in jobs.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    print(len(jobs), "svg files written to", out)


if __name__ == "__main__":
    main()
