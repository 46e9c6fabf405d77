#!/usr/bin/env python3
"""Writes the SVG sources of the furnishing and canteen pictures.

Usage: gen_items.py ICON_DIR PIC_DIR
ICON_DIR gets the 128x128 atlas icons item_*.svg, PIC_DIR the 256x256 Textures/Item pictures
(<Kind>_Lv<n>.svg, Canteen<Kind>_<tier>.svg, CanteenWorker.svg). Shares helpers and palette with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, GREY, GREY_DK, PANEL, PINK, PINK_DK, PRIMARY,  # noqa: E402
                 PRIMARY_DK, PURPLE, PURPLE_DK, RED, RED_DK, SECONDARY, SECONDARY_DK, SKIN, SKIN_DK,
                 STEEL, STEEL_DK, TEXT, blob, circle, ellipse, gloss, path, poly, rect, sparkle,
                 star_pts, svg)

WOOD, WOOD_DK = "#E3AE6E", "#9A6232"
OAK, OAK_DK = "#B97A40", "#6B3F1C"
BOARD, BOARD_DK = "#3F7A5A", "#1F4A33"
NAVY, NAVY_DK = "#3E4C7A", "#1E2646"
GLOW = "#FFF3A6"

# backdrop per level: (fill, edge); higher levels get warmer, richer backdrops
BACK = [("#ECE6DC", "#CFC6B8"), ("#F6E6C8", "#E4BE8A"), ("#FFE7C2", "#EFB978"),
        ("#DCEEFF", "#9CC6EE"), ("#E2F5D6", "#9DD28C"), ("#FFF1B5", "#F2B93A")]

SW = 8  # outline width of the 256 px pictures


def b(shape, fill, dk, sw=None):
    return blob(shape, fill, dk, SW if sw is None else sw)


def box(x, y, w, h, r, fill, dk, sw=None):
    return b(rect(x, y, w, h, r), fill, dk, sw)


def floor(cx=128, y=214, rx=92):
    return ellipse(cx, y, rx, 14, 'fill="#3B2412" opacity="0.13"')


def stars(lv):
    """Little level stars along the bottom of the backdrop."""
    if lv <= 0:
        return ""
    s, x0 = "", 128 - (lv - 1) * 15
    for i in range(lv):
        s += poly(star_pts(x0 + i * 30, 234, 11, 5), f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="3" stroke-linejoin="round"')
    return s


def pic(body, lv, top=5, show_stars=True):
    """A 256x256 picture on a soft rounded backdrop tinted by the level (top = richest level);
    one little star per level along the bottom."""
    k = 0 if lv <= 0 else max(1, round(lv * 5 / top))
    fill, edge = BACK[k]
    back = rect(8, 8, 240, 240, 44, f'fill="{fill}" stroke="{edge}" stroke-width="5"')
    back += path("M30 60 Q34 32 62 28", 'fill="none" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" opacity="0.6"')
    extra = ""
    if k == 5:
        back += circle(128, 120, 92, 'fill="#FFFFFF" opacity="0.45"')
        extra = sparkle(40, 44, 12) + sparkle(216, 60, 9) + sparkle(214, 196, 8, ACCENT, 1)
    st = stars(lv) if show_stars else ""
    clip = '<clipPath id="bk">' + rect(10, 10, 236, 236, 42) + '</clipPath>'
    return svg(256, 256, back + f'<g clip-path="url(#bk)"><g filter="url(#sh)">{body}</g></g>' + extra + st, clip)


def ghost(shape):
    """Level 0: no furnishing yet, only a dashed mark on the floor where it will go."""
    return (ellipse(128, 170, 84, 30, f'fill="#D8CFC0" stroke="{GREY_DK}" stroke-width="5" stroke-dasharray="14 10"')
            + f'<g fill="none" stroke="{GREY_DK}" stroke-width="6" stroke-dasharray="12 9" stroke-linecap="round" '
              f'stroke-linejoin="round" opacity="0.55">{shape}</g>'
            + blob(circle(128, 168, 17), "#FFFFFF", GREY_DK, 5)
            + path("M128 158 V178 M118 168 H138", f'fill="none" stroke="{GREY_DK}" stroke-width="6" stroke-linecap="round"'))


# ---------------------------------------------------------------- desks
def stool(x, y, top, dk):
    return (box(x - 5, y, 10, 44, 3, dk, dk) + box(x - 22, y + 36, 8, 14, 3, dk, dk)
            + box(x + 14, y + 36, 8, 14, 3, dk, dk) + box(x - 26, y - 6, 52, 14, 7, top, dk))


def chair(x, y, col, dk, back=True, flip=False):
    s = box(x - 26, y, 52, 12, 6, col, dk)
    s += box(x - 22, y + 10, 7, 40, 3, dk, dk) + box(x + 15, y + 10, 7, 40, 3, dk, dk)
    if back:
        bx = x + 18 if not flip else x - 26
        s = box(bx, y - 54, 8, 60, 4, dk, dk) + box(bx - 4 if not flip else bx - 4, y - 60, 16, 40, 7, col, dk) + s
    return s


def desk(x, y, w, top, dk, drawer=False, legs=None):
    legs = legs or dk
    s = box(x + 8, y + 12, 12, 64, 4, legs, legs) + box(x + w - 20, y + 12, 12, 64, 4, legs, legs)
    if drawer:
        s += box(x + 10, y + 12, w - 20, 28, 6, top, dk) + rect(x + w / 2 - 12, y + 22, 24, 7, 3, f'fill="{dk}"')
    s += box(x, y, w, 16, 7, top, dk) + gloss(f"M{x + 12} {y + 5} H{x + w * 0.45}", 0.6, 4)
    return s


def desk_pic(lv):
    if lv == 0:
        return pic(ghost(rect(56, 92, 144, 16, 7) + path("M72 108 V150 M184 108 V150")), 0)
    if lv == 1:
        body = (floor() + box(50, 100, 156, 14, 3, WOOD, WOOD_DK)
                + path("M60 104 H196", f'stroke="{WOOD_DK}" stroke-width="3" opacity="0.5"')
                + box(62, 112, 10, 60, 2, WOOD_DK, WOOD_DK) + box(184, 112, 10, 60, 2, WOOD_DK, WOOD_DK)
                + stool(86, 158, WOOD, WOOD_DK) + stool(170, 158, WOOD, WOOD_DK))
    elif lv == 2:
        body = floor() + desk(44, 96, 168, WOOD, WOOD_DK, drawer=True) + chair(128, 158, PRIMARY, PRIMARY_DK, back=False)
        body += box(70, 80, 40, 16, 3, SECONDARY, SECONDARY_DK, 5)
    elif lv == 3:
        body = (floor() + chair(78, 150, GREEN, GREEN_DK, flip=True) + chair(178, 150, GREEN, GREEN_DK)
                + desk(34, 96, 188, OAK, OAK_DK, drawer=True)
                + box(58, 80, 38, 16, 3, RED, RED_DK, 5) + box(160, 80, 38, 16, 3, SECONDARY, SECONDARY_DK, 5))
    elif lv == 4:
        legs = (box(56, 112, 14, 36, 4, STEEL, STEEL_DK) + box(58, 140, 10, 42, 3, STEEL_DK, STEEL_DK)
                + box(186, 112, 14, 36, 4, STEEL, STEEL_DK) + box(188, 140, 10, 42, 3, STEEL_DK, STEEL_DK)
                + box(40, 176, 46, 10, 5, STEEL_DK, STEEL_DK) + box(170, 176, 46, 10, 5, STEEL_DK, STEEL_DK))
        body = (floor() + legs + chair(128, 156, SECONDARY, SECONDARY_DK)
                + box(36, 96, 184, 18, 8, "#F4D9A8", OAK_DK) + gloss("M50 102 H120", 0.7, 4)
                + b(circle(63, 130, 8), ACCENT, ACCENT_DK, 5) + b(circle(193, 130, 8), ACCENT, ACCENT_DK, 5)
                + path("M222 112 V168 M212 122 L222 112 L232 122 M212 158 L222 168 L232 158", f'fill="none" stroke="{SECONDARY_DK}" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"')
                + path("M222 112 V168 M212 122 L222 112 L232 122 M212 158 L222 168 L232 158", f'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"'))
    else:
        lamp = (box(172, 84, 30, 10, 5, STEEL_DK, STEEL_DK) + path("M186 86 L196 46 L164 34", f'fill="none" stroke="{STEEL_DK}" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"')
                + path("M186 86 L196 46 L164 34", f'fill="none" stroke="{STEEL}" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"')
                + poly([(128, 66), (150, 20), (178, 40)], f'fill="{GLOW}" opacity="0.7"')
                + b(path("M144 24 L178 40 L168 54 L138 36 Z"), PRIMARY, PRIMARY_DK, 6))
        ergo = (box(112, 184, 32, 8, 4, STEEL_DK, STEEL_DK) + box(124, 160, 8, 28, 3, STEEL_DK, STEEL_DK)
                + b(path("M92 156 Q128 168 164 156 L160 170 Q128 178 96 170 Z"), RED, RED_DK)
                + b(path("M150 96 Q172 120 162 160 L150 160 Q156 124 140 100 Z"), RED, RED_DK))
        body = (floor(rx=100) + ergo + desk(28, 92, 200, "#C98A4B", OAK_DK, drawer=True, legs=OAK_DK)
                + lamp + box(56, 76, 46, 16, 3, GREEN, GREEN_DK, 5) + box(60, 64, 40, 14, 3, PURPLE, PURPLE_DK, 5)
                + b(rect(112, 66, 18, 26, 4), SECONDARY, SECONDARY_DK, 5)
                + path("M114 60 L122 72 M128 60 L124 72", f'stroke="{RED}" stroke-width="4" stroke-linecap="round"'))
    return pic(body, lv)


# ---------------------------------------------------------------- podiums
def lectern(x, y, w, h, col, dk, top=None):
    top = top or col
    s = b(path(f"M{x + 10} {y} L{x + w - 10} {y} L{x + w - 20} {y + h} L{x + 20} {y + h} Z"), col, dk)
    s += b(path(f"M{x - 4} {y - 16} L{x + w + 4} {y - 24} L{x + w + 4} {y - 6} L{x - 4} {y + 2} Z"), top, dk)
    return s


def podium_pic(lv):
    if lv == 0:
        return pic(ghost(path("M86 80 L170 74 L160 150 L96 150 Z")), 0)
    if lv == 1:
        body = floor() + lectern(76, 96, 104, 96, WOOD, WOOD_DK) + box(100, 64, 40, 12, 2, "#FFFFFF", GREY_DK, 5)
    elif lv == 2:
        body = (floor(rx=104) + box(28, 172, 200, 30, 8, OAK, OAK_DK) + box(48, 160, 160, 18, 6, WOOD, WOOD_DK)
                + lectern(84, 82, 88, 80, WOOD, WOOD_DK) + box(104, 52, 38, 12, 2, "#FFFFFF", GREY_DK, 5))
    elif lv == 3:
        body = (floor(rx=104) + box(36, 172, 184, 26, 8, OAK_DK, "#4A2A10")
                + lectern(70, 82, 116, 92, OAK, OAK_DK) + b(circle(128, 124, 18), ACCENT, ACCENT_DK, 6)
                + poly(star_pts(128, 125, 11, 5), 'fill="#FFE58A"')
                + path("M88 100 H168", f'stroke="{OAK_DK}" stroke-width="4" opacity="0.5"')
                + box(96, 52, 44, 12, 2, "#FFFFFF", GREY_DK, 5) + gloss("M86 88 L120 84", 0.5, 4))
    elif lv == 4:
        grille = "".join(circle(108 + 12 * (i % 4), 118 + 12 * (i // 4), 3.2, f'fill="{NAVY_DK}"') for i in range(12))
        body = (floor(rx=104) + box(36, 172, 184, 26, 8, NAVY, NAVY_DK)
                + lectern(70, 82, 116, 92, "#5E70AC", NAVY_DK, STEEL)
                + b(rect(96, 106, 64, 48, 12), "#8E9CD0", NAVY_DK, 6) + grille
                + path("M170 62 Q182 40 164 26", f'fill="none" stroke="{STEEL_DK}" stroke-width="6" stroke-linecap="round"')
                + b(ellipse(160, 24, 9, 12, 'transform="rotate(-30 160 24)"'), STEEL_DK, "#2C343C", 5)
                + path("M196 104 Q206 118 196 132 M206 96 Q222 118 206 140", f'fill="none" stroke="{SECONDARY}" stroke-width="6" stroke-linecap="round"'))
    else:
        body = (floor(rx=108) + box(28, 172, 200, 28, 8, NAVY, NAVY_DK)
                + b(path("M52 100 L204 100 L192 178 L64 178 Z"), "#5E70AC", NAVY_DK)
                + b(path("M40 84 L216 84 L216 104 L40 104 Z"), STEEL, STEEL_DK)
                + box(70, 26, 116, 66, 8, "#2C343C", "#161A1F") + rect(78, 33, 100, 52, 4, f'fill="{SECONDARY}"')
                + poly([(112, 46), (112, 72), (134, 59)], 'fill="#FFFFFF"')
                + box(82, 116, 92, 20, 6, "#2C343C", "#161A1F")
                + "".join(rect(88 + 14 * i, 121, 10, 10, 2, f'fill="{c}"') for i, c in enumerate([RED, ACCENT, GREEN, SECONDARY, PINK, PRIMARY]))
                + path("M196 82 Q206 56 192 40", f'fill="none" stroke="{STEEL_DK}" stroke-width="6" stroke-linecap="round"')
                + b(ellipse(190, 38, 8, 11, 'transform="rotate(-20 190 38)"'), STEEL_DK, "#2C343C", 5)
                + circle(128, 156, 9, f'fill="{ACCENT}" stroke="{ACCENT_DK}" stroke-width="4"')
                + gloss("M84 40 L110 38", 0.5, 4))
    return pic(body, lv)


# ---------------------------------------------------------------- boards
def chalk(x, y, w, lines=3, col="#FFFFFF"):
    s = ""
    for i in range(lines):
        ww = w * (0.9 - 0.22 * (i % 2))
        s += path(f"M{x} {y + 16 * i} q{ww / 4} -6 {ww / 2} 0 t{ww / 2} 0", f'fill="none" stroke="{col}" stroke-width="4" stroke-linecap="round" opacity="0.85"')
    return s


def blackboard_pic(lv):
    if lv == 0:
        paper = (b(path("M78 118 L132 108 L140 156 L86 166 Z"), "#FFFFFF", GREY_DK, 5)
                 + b(path("M140 124 L184 130 L178 170 L134 164 Z"), "#FFF8E6", GREY_DK, 5)
                 + path("M92 128 L126 122 M94 140 L122 135 M146 140 L172 144", f'stroke="{GREY_DK}" stroke-width="3" stroke-linecap="round"'))
        return pic(ghost(rect(52, 44, 152, 92, 8)) + paper, 0)
    if lv == 1:
        body = (box(80, 60, 96, 76, 8, WOOD, WOOD_DK) + rect(90, 70, 76, 56, 4, f'fill="{BOARD}"')
                + chalk(100, 86, 50, 2) + box(96, 134, 64, 8, 3, WOOD, WOOD_DK)
                + rect(106, 128, 14, 5, 2, 'fill="#FFFFFF"'))
    elif lv == 2:
        body = (box(26, 44, 204, 128, 10, OAK, OAK_DK) + rect(38, 56, 180, 104, 5, f'fill="{BOARD}"')
                + path("M54 84 l14 -16 l14 16 m-24 -6 h20", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"')
                + chalk(96, 80, 100, 3) + circle(180, 132, 12, 'fill="none" stroke="#FFE27A" stroke-width="4"')
                + box(40, 168, 176, 10, 4, OAK, OAK_DK) + rect(60, 161, 18, 6, 3, 'fill="#FFFFFF"') + rect(86, 161, 14, 6, 3, f'fill="{ACCENT}"')
                + gloss("M46 66 L80 62", 0.35, 5))
    elif lv == 3:
        body = (box(32, 24, 192, 180, 10, STEEL, STEEL_DK) + box(176, 20, 10, 190, 4, STEEL_DK, STEEL_DK)
                + box(70, 20, 10, 190, 4, STEEL_DK, STEEL_DK)
                + box(42, 34, 172, 74, 6, BOARD, BOARD_DK) + box(42, 116, 172, 74, 6, BOARD, BOARD_DK)
                + chalk(58, 56, 120, 3) + chalk(58, 138, 90, 2, "#FFE27A")
                + path("M190 144 l0 -18 m-8 8 l8 -8 l8 8", 'fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"')
                + box(44, 194, 168, 10, 4, STEEL, STEEL_DK) + rect(60, 188, 18, 6, 3, 'fill="#FFFFFF"'))
    elif lv == 4:
        body = (box(24, 40, 208, 134, 12, "#D9DEE6", STEEL_DK) + rect(36, 52, 184, 110, 6, 'fill="#FFFFFF"')
                + path("M52 76 q20 -12 40 0 t40 0", f'fill="none" stroke="{SECONDARY}" stroke-width="5" stroke-linecap="round"')
                + path("M52 100 q30 -10 60 0", f'fill="none" stroke="{RED}" stroke-width="5" stroke-linecap="round"')
                + path("M52 124 l20 16 l36 -34", f'fill="none" stroke="{GREEN}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"')
                + b(poly(star_pts(176, 104, 26, 12)), ACCENT, ACCENT_DK, 5)
                + gloss("M150 60 L206 60", 0.9, 6)
                + box(40, 172, 176, 10, 4, "#D9DEE6", STEEL_DK)
                + "".join(box(70 + 30 * i, 162, 24, 10, 4, c, d, 4) for i, (c, d) in enumerate([(RED, RED_DK), (SECONDARY, SECONDARY_DK), (GREEN, GREEN_DK)])))
    else:
        bars = "".join(box(62 + 26 * i, 140 - hh, 18, hh, 4, c, d, 4) for i, (hh, c, d) in enumerate(
            [(30, SECONDARY, SECONDARY_DK), (52, GREEN, GREEN_DK), (40, ACCENT, ACCENT_DK), (68, RED, RED_DK)]))
        body = (box(128 - 10, 176, 20, 24, 4, "#2C343C", "#161A1F") + box(84, 196, 88, 10, 5, "#2C343C", "#161A1F")
                + box(20, 34, 216, 146, 14, "#2C343C", "#161A1F") + rect(30, 44, 196, 124, 8, 'fill="#6FC3F5"')
                + rect(30, 44, 196, 124, 8, 'fill="#3E8FD6" opacity="0.35"')
                + bars + b(circle(190, 86, 22), PRIMARY, PRIMARY_DK, 5)
                + path("M190 86 L190 64 A22 22 0 0 1 212 86 Z", f'fill="{ACCENT}"')
                + b(path("M178 148 q0 -16 10 -16 q6 0 6 8 v-22 q0 -8 8 -8 q8 0 8 8 v30 q10 -2 12 6 q2 12 -10 22 h-26 Z"), "#FFFFFF", TEXT, 5)
                + circle(206, 116, 16, 'fill="none" stroke="#FFFFFF" stroke-width="3" opacity="0.8"')
                + gloss("M40 56 L92 52", 0.6, 6))
    return pic(floor(y=212, rx=80) + body, lv)


# ---------------------------------------------------------------- bookshelves
BOOK_COLS = [(RED, RED_DK), (SECONDARY, SECONDARY_DK), (GREEN, GREEN_DK), (ACCENT, ACCENT_DK),
             (PURPLE, PURPLE_DK), (PRIMARY, PRIMARY_DK), (PINK, PINK_DK)]


def books(x, y, w, h, seed=0, lean=True):
    s, cx, i = "", x, seed
    while cx < x + w - 14:
        bw = 12 + (i * 7) % 8
        bh = h - (i * 11) % 14
        c, d = BOOK_COLS[i % len(BOOK_COLS)]
        s += box(cx, y + h - bh, bw, bh, 3, c, d, 4) + rect(cx + 3, y + h - bh + 8, bw - 6, 3, 1, 'fill="#FFFFFF" opacity="0.6"')
        cx += bw + 4
        i += 1
    return s


def shelf(x, y, w, rows, rh, col, dk, seed=0, full=1.0):
    s = box(x, y, w, rows * rh + 14, 8, col, dk)
    for r in range(rows):
        yy = y + 8 + r * rh
        s += rect(x + 10, yy, w - 20, rh - 10, 4, f'fill="{dk}" opacity="0.45"')
        s += books(x + 14, yy + 6, (w - 28) * full, rh - 16, seed + r * 3)
    return s


def bookshelf_pic(lv):
    if lv == 0:
        pile = (box(88, 150, 80, 14, 3, RED, RED_DK, 5) + box(94, 136, 70, 14, 3, SECONDARY, SECONDARY_DK, 5)
                + box(84, 122, 76, 14, 3, GREEN, GREEN_DK, 5))
        return pic(ghost(rect(70, 40, 116, 120, 8)) + pile, 0)
    if lv == 1:
        body = (floor() + books(76, 104, 110, 50, 1)
                + box(60, 132, 136, 64, 6, WOOD, WOOD_DK)
                + path("M64 152 H192 M64 174 H192", f'stroke="{WOOD_DK}" stroke-width="4"')
                + rect(108, 140, 40, 8, 3, f'fill="{WOOD_DK}"'))
    elif lv == 2:
        body = floor() + shelf(58, 70, 140, 2, 62, WOOD, WOOD_DK, 2, 0.8) + box(160, 82, 24, 40, 3, NAVY, NAVY_DK, 4)
    elif lv == 3:
        body = (floor() + shelf(48, 30, 160, 3, 56, OAK, OAK_DK, 0)
                + box(96, 14, 64, 22, 6, ACCENT, ACCENT_DK, 5) + path("M112 25 H144", f'stroke="{ACCENT_DK}" stroke-width="4" stroke-linecap="round"'))
    elif lv == 4:
        body = (floor() + shelf(44, 26, 168, 3, 58, "#F4F1EA", STEEL_DK, 4)
                + rect(52, 32, 74, 168, 6, 'fill="#BFE6FF" opacity="0.35"') + rect(130, 32, 74, 168, 6, 'fill="#BFE6FF" opacity="0.35"')
                + path("M128 32 V200", f'stroke="{STEEL_DK}" stroke-width="4"')
                + gloss("M62 48 L90 110", 0.8, 6) + gloss("M140 48 L162 96", 0.7, 5)
                + circle(120, 120, 4, f'fill="{STEEL_DK}"') + circle(136, 120, 4, f'fill="{STEEL_DK}"'))
    else:
        globe = (box(178, 100, 10, 36, 3, OAK_DK, OAK_DK) + box(166, 132, 34, 10, 5, OAK_DK, OAK_DK)
                 + b(circle(183, 82, 22), SECONDARY, SECONDARY_DK, 6)
                 + path("M170 72 q8 -6 14 2 q-2 10 8 14 M176 96 q6 -4 12 2", f'fill="none" stroke="{GREEN}" stroke-width="6" stroke-linecap="round"'))
        plant = (box(184, 178, 30, 26, 6, PRIMARY, PRIMARY_DK, 5)
                 + b(ellipse(190, 166, 8, 16, 'transform="rotate(-20 190 166)"') + ellipse(208, 166, 8, 16, 'transform="rotate(20 208 166)"'), GREEN, GREEN_DK, 5))
        body = (floor(rx=104) + shelf(24, 30, 136, 3, 58, OAK, OAK_DK, 1)
                + box(160, 144, 62, 62, 8, OAK, OAK_DK) + globe + plant
                + b(path("M60 204 q-8 -20 10 -22 h30 v22 Z"), "#FFFFFF", GREY_DK, 4)
                + box(50, 10, 76, 24, 8, ACCENT, ACCENT_DK, 5) + poly(star_pts(88, 22, 8, 3.5), 'fill="#FFFFFF"'))
    return pic(body, lv)


# ---------------------------------------------------------------- lights
def light_pic(lv):
    if lv == 0:
        gloom = rect(8, 8, 240, 240, 44, 'fill="#3B4A5E" opacity="0.25"')
        cloud = b(path("M86 150 q-26 0 -24 -22 q2 -20 26 -18 q8 -24 34 -20 q22 4 24 24 q22 -2 24 18 q0 18 -22 18 Z"), "#C9D2DC", STEEL_DK, 6)
        return pic(gloom + ghost(circle(128, 76, 30)) + cloud, 0)
    if lv == 1:
        body = (path("M128 14 V84", f'stroke="{TEXT}" stroke-width="6"') + circle(128, 128, 64, f'fill="{GLOW}" opacity="0.45"')
                + box(114, 80, 28, 26, 5, STEEL, STEEL_DK)
                + b(path("M128 100 C156 100 166 122 160 140 C154 156 144 160 142 172 L114 172 C112 160 102 156 96 140 C90 122 100 100 128 100 Z"), "#FFE066", "#C98A12")
                + path("M118 166 V146 Q128 138 138 146 V166", 'fill="none" stroke="#E08A16" stroke-width="4"')
                + ellipse(112, 126, 6, 10, 'fill="#FFFFFF" opacity="0.7" transform="rotate(30 112 126)"'))
    elif lv == 2:
        body = (path("M70 20 V58 M186 20 V58", f'stroke="{STEEL_DK}" stroke-width="5"')
                + path("M36 96 L220 96 L250 230 L6 230 Z", f'fill="{GLOW}" opacity="0.35"')
                + box(28, 54, 200, 22, 8, STEEL, STEEL_DK)
                + box(36, 74, 184, 14, 7, "#FFFFFF", "#C9B58A", 5) + box(36, 92, 184, 14, 7, "#FFFFFF", "#C9B58A", 5)
                + gloss("M48 80 H140", 0.9, 4))
    elif lv == 3:
        body = (path("M40 150 L216 150 L246 232 L10 232 Z", f'fill="{GLOW}" opacity="0.35"')
                + b(path("M40 90 L216 90 L230 150 L26 150 Z"), STEEL, STEEL_DK)
                + path("M48 98 L208 98 L218 142 L38 142 Z", 'fill="#FFFBE0"')
                + path("M128 98 V142 M82 98 L76 142 M174 98 L180 142 M43 120 H213", 'stroke="#E8DDB0" stroke-width="3"')
                + path("M60 54 V90 M196 54 V90", f'stroke="{STEEL_DK}" stroke-width="5"')
                + sparkle(104, 118, 8) + sparkle(160, 126, 6))
    elif lv == 4:
        body = (floor(y=206, rx=70) + poly([(150, 76), (94, 196), (206, 196)], f'fill="{GLOW}" opacity="0.5"')
                + box(70, 188, 90, 18, 9, GREEN, GREEN_DK)
                + path("M100 190 L82 120 L150 66", f'fill="none" stroke="{GREEN_DK}" stroke-width="16" stroke-linecap="round" stroke-linejoin="round"')
                + path("M100 190 L82 120 L150 66", f'fill="none" stroke="{GREEN}" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"')
                + b(circle(82, 120, 10), "#FFFFFF", GREEN_DK, 5)
                + b(path("M130 50 L192 70 L180 96 L122 74 Z"), "#FFFFFF", GREEN_DK)
                + path("M128 78 L182 96", 'stroke="#FFE066" stroke-width="6" stroke-linecap="round"')
                + b(path("M196 150 q0 -20 14 -26 q-2 18 10 26 q-2 16 -12 16 q-12 0 -12 -16 Z"), "#8FE08A", GREEN_DK, 5))
    else:
        def pend(x, y):
            return (path(f"M{x} 14 V{y}", f'stroke="{TEXT}" stroke-width="5"')
                    + poly([(x - 26, y + 26), (x - 60, 226), (x + 60, 226), (x + 26, y + 26)], f'fill="{GLOW}" opacity="0.35"')
                    + b(path(f"M{x - 34} {y + 30} Q{x - 30} {y} {x} {y} Q{x + 30} {y} {x + 34} {y + 30} Z"), "#FFFFFF", STEEL_DK, 6)
                    + ellipse(x, y + 32, 22, 7, 'fill="#FFE066"'))
        body = (pend(76, 60) + pend(180, 60)
                + b(circle(128, 148, 30), "#2C343C", "#161A1F", 6)
                + b(circle(128, 146, 14), ACCENT, ACCENT_DK, 4)
                + "".join(path(f"M{128 + 19 * x} {146 + 19 * y} l{5 * x} {5 * y}", f'stroke="{ACCENT}" stroke-width="4" stroke-linecap="round"')
                          for x, y in [(1, 0), (-1, 0), (0, 1), (0, -1), (.7, .7), (-.7, .7), (.7, -.7), (-.7, -.7)])
                + path("M104 104 Q128 84 152 104 M114 114 Q128 104 142 114", f'fill="none" stroke="{SECONDARY}" stroke-width="6" stroke-linecap="round"'))
    return pic(body, lv)


# ---------------------------------------------------------------- media
def media_pic(lv):
    if lv == 0:
        note = path("M118 150 V96 L158 86 V140", f'fill="none" stroke="{GREY_DK}" stroke-width="7" stroke-linejoin="round"')
        note += b(ellipse(108, 152, 12, 9) + ellipse(148, 142, 12, 9), GREY, GREY_DK, 5)
        return pic(ghost(rect(58, 60, 140, 96, 12)) + note, 0)
    if lv == 1:
        body = (floor() + path("M170 86 L196 30", f'stroke="{STEEL_DK}" stroke-width="6" stroke-linecap="round"')
                + circle(196, 30, 6, f'fill="{STEEL_DK}"')
                + box(44, 84, 168, 108, 18, RED, RED_DK) + box(58, 100, 140, 30, 6, PANEL, "#CF955A", 5)
                + path("M74 108 V122 M92 108 V122 M110 108 V122 M128 108 V122 M146 108 V122 M164 108 V122", f'stroke="{TEXT}" stroke-width="2"')
                + rect(120, 104, 5, 22, 2, f'fill="{RED}"')
                + b(circle(86, 162, 20), "#2C343C", "#161A1F", 5)
                + "".join(circle(86 + 9 * x, 162 + 9 * y, 2.5, 'fill="#777"') for x, y in [(0, 0), (1, 0), (-1, 0), (0, 1), (0, -1)])
                + b(circle(164, 162, 12), ACCENT, ACCENT_DK, 5) + b(circle(198, 162, 6), PANEL, "#CF955A", 4)
                + gloss("M58 92 H110", 0.5, 5))
    elif lv == 2:
        body = (floor() + path("M108 58 L88 22 M148 58 L172 22", f'stroke="{STEEL_DK}" stroke-width="5" stroke-linecap="round"')
                + box(92, 184, 72, 14, 6, STEEL_DK, STEEL_DK)
                + box(34, 56, 188, 134, 22, OAK, OAK_DK) + box(48, 70, 130, 106, 18, "#2C343C", "#161A1F")
                + rect(56, 78, 114, 90, 14, 'fill="#6FC3F5"')
                + b(circle(104, 120, 18), PRIMARY, PRIMARY_DK, 5) + ellipse(104, 120, 30, 8, f'fill="none" stroke="{ACCENT}" stroke-width="4" transform="rotate(-20 104 120)"')
                + sparkle(140, 94, 7) + gloss("M64 88 Q70 80 86 80", 0.7, 5)
                + b(circle(200, 92, 9), ACCENT, ACCENT_DK, 4) + b(circle(200, 122, 9), ACCENT, ACCENT_DK, 4)
                + path("M190 146 H210 M190 158 H210", f'stroke="{OAK_DK}" stroke-width="4" stroke-linecap="round"'))
    elif lv == 3:
        body = (box(92, 28, 136, 108, 6, "#FFFFFF", STEEL_DK) + rect(100, 36, 120, 92, 4, 'fill="#DDF1FF"')
                + b(path("M112 120 L142 74 L164 102 L178 88 L212 120 Z"), GREEN, GREEN_DK, 5)
                + b(circle(196, 58, 10), ACCENT, ACCENT_DK, 4)
                + poly([(78, 150), (100, 36), (220, 128)], 'fill="#FFF7C0" opacity="0.5"')
                + floor(cx=80, y=206, rx=64)
                + box(24, 140, 108, 54, 14, "#F4F1EA", STEEL_DK)
                + b(circle(98, 166, 18), "#2C343C", "#161A1F", 5) + circle(98, 166, 9, 'fill="#9CD8FF"')
                + circle(94, 162, 3, 'fill="#FFFFFF"')
                + rect(38, 156, 32, 6, 3, f'fill="{STEEL_DK}"') + rect(38, 170, 24, 6, 3, f'fill="{STEEL_DK}"')
                + box(34, 192, 14, 12, 3, STEEL_DK, STEEL_DK) + box(108, 192, 14, 12, 3, STEEL_DK, STEEL_DK))
    elif lv == 4:
        def comp(x, y, s, c):
            return (box(x + 34 * s, y + 70 * s, 22 * s, 20 * s, 3, STEEL_DK, STEEL_DK) + box(x + 18 * s, y + 86 * s, 54 * s, 10 * s, 5, STEEL_DK, STEEL_DK)
                    + box(x, y, 90 * s, 74 * s, 10, "#2C343C", "#161A1F") + rect(x + 8 * s, y + 8 * s, 74 * s, 58 * s, 5, f'fill="{c}"'))
        code = "".join(rect(150 + (i % 2) * 10, 58 + 10 * i, 40 - 12 * (i % 3), 5, 2, f'fill="{c}"')
                       for i, c in enumerate([ACCENT, "#FFFFFF", GREEN, PINK]))
        body = (floor(rx=104) + box(16, 160, 224, 16, 6, WOOD, WOOD_DK)
                + box(24, 174, 10, 32, 3, WOOD_DK, WOOD_DK) + box(222, 174, 10, 32, 3, WOOD_DK, WOOD_DK)
                + comp(28, 66, 0.9, "#6FC3F5") + comp(140, 40, 1.0, "#3E4C7A")
                + code + box(152, 146, 72, 12, 4, "#F4F1EA", STEEL_DK, 5) + box(42, 148, 64, 10, 4, "#F4F1EA", STEEL_DK, 5)
                + b(poly([(60, 96), (60, 124), (84, 110)]), "#FFFFFF", SECONDARY_DK, 4))
    else:
        planet = (b(circle(196, 62, 26), PRIMARY, PRIMARY_DK, 6) + ellipse(196, 62, 42, 10, f'fill="none" stroke="{ACCENT}" stroke-width="6" transform="rotate(-20 196 62)"')
                  + b(circle(52, 58, 14), SECONDARY, SECONDARY_DK, 5) + sparkle(120, 34, 9, ACCENT, 1) + sparkle(80, 96, 6, "#FFFFFF", 1))
        space = b(circle(128, 118, 100), NAVY, NAVY_DK, 6) + "".join(circle(x, y, 2.5, 'fill="#FFFFFF"') for x, y in [(70, 60), (160, 40), (48, 140), (210, 150), (100, 196), (172, 190)])
        body = (space + planet
                + b(path("M78 116 Q78 100 94 100 L162 100 Q178 100 178 116 L178 146 Q178 162 162 162 L140 162 Q128 148 116 162 L94 162 Q78 162 78 146 Z"), "#F4F1EA", STEEL_DK)
                + b(path("M88 118 Q88 110 96 110 L160 110 Q168 110 168 118 L168 140 Q168 150 158 150 L140 150 Q128 138 116 150 L98 150 Q88 150 88 140 Z"), "#4AA8F0", SECONDARY_DK, 4)
                + path("M78 124 Q56 124 60 150 M178 124 Q200 124 196 150", f'fill="none" stroke="{STEEL_DK}" stroke-width="10" stroke-linecap="round"')
                + gloss("M98 120 L124 118", 0.8, 5) + sparkle(150, 130, 6))
    return pic(body, lv)


# ---------------------------------------------------------------- canteen
def tray(x, y, s=1.0, rich=0):
    t = f'transform="translate({x} {y}) scale({s})"'
    g = box(-44, -22, 88, 44, 10, "#F4F1EA", STEEL_DK, 5)
    g += b(circle(-22, -2, 13), "#FFFFFF", GREY_DK, 4) + circle(-22, -6, 9, 'fill="#FFFFFF"') + ellipse(-22, -6, 9, 5, 'fill="#F1EBDD"')
    g += b(ellipse(6, -6, 12, 9), PRIMARY, PRIMARY_DK, 4) + b(ellipse(28, -6, 10, 9), GREEN, GREEN_DK, 4)
    g += b(ellipse(8, 12, 22, 7), "#FFD9A0", ACCENT_DK, 4)
    if rich:
        g += b(circle(30, 12, 8), RED, RED_DK, 4) + circle(28, 9, 2, 'fill="#FFFFFF"')
    return f'<g {t}>{g}</g>'


def ctable_pic(t):
    if t == 0:
        return pic(ghost(rect(60, 100, 136, 14, 6) + path("M76 114 V150 M180 114 V150")), 0, 3)
    if t == 1:
        body = (floor() + path("M80 112 L176 190 M176 112 L80 190", f'stroke="{STEEL_DK}" stroke-width="9" stroke-linecap="round"')
                + box(46, 100, 164, 16, 7, "#F2F0EA", STEEL_DK) + stool(52, 158, SECONDARY, SECONDARY_DK) + stool(204, 158, SECONDARY, SECONDARY_DK)
                + tray(128, 84, 0.8))
    elif t == 2:
        body = (floor(rx=110) + box(20, 150, 216, 14, 6, WOOD, WOOD_DK) + box(30, 162, 10, 36, 3, WOOD_DK, WOOD_DK) + box(216, 162, 10, 36, 3, WOOD_DK, WOOD_DK)
                + box(14, 92, 228, 18, 7, OAK, OAK_DK) + box(30, 108, 12, 46, 3, OAK_DK, OAK_DK) + box(214, 108, 12, 46, 3, OAK_DK, OAK_DK)
                + tray(62, 76, 0.7) + tray(128, 76, 0.7) + tray(194, 76, 0.7))
    else:
        chairs = chair(48, 150, RED, RED_DK, flip=True) + chair(208, 150, RED, RED_DK)
        cloth = (b(path("M18 96 L238 96 L230 150 Q128 160 26 150 Z"), "#FFFFFF", "#C9B58A")
                 + path("M26 150 Q50 140 74 152 Q100 140 128 154 Q156 140 182 152 Q206 140 230 150", f'fill="none" stroke="{RED}" stroke-width="6"')
                 + "".join(rect(40 + 40 * i, 116, 16, 16, 3, f'fill="{RED}" opacity="0.25"') for i in range(5)))
        vase = (b(path("M118 88 Q112 66 128 62 Q144 66 138 88 Z"), SECONDARY, SECONDARY_DK, 5)
                + path("M128 62 V40 M128 54 L114 36 M128 54 L142 38", f'stroke="{GREEN_DK}" stroke-width="4"')
                + b(circle(128, 36, 8) + circle(112, 32, 7) + circle(144, 34, 7), PINK, PINK_DK, 4))
        body = (floor(rx=112) + chairs + box(40, 150, 10, 50, 3, OAK_DK, OAK_DK) + box(206, 150, 10, 50, 3, OAK_DK, OAK_DK)
                + cloth + tray(64, 82, 0.65, 1) + tray(192, 82, 0.65, 1) + vase
                + path("M22 42 Q60 22 100 40 M156 40 Q196 22 234 42", f'fill="none" stroke="{ACCENT}" stroke-width="5" stroke-linecap="round"')
                + "".join(circle(x, y, 6, f'fill="{c}" stroke="{d}" stroke-width="3"') for x, y, c, d in
                          [(40, 36, RED, RED_DK), (70, 30, GREEN, GREEN_DK), (186, 30, SECONDARY, SECONDARY_DK), (216, 36, PINK, PINK_DK)]))
    return pic(body, t, 3)


def burner(x, y, on=True):
    s = b(ellipse(x, y, 30, 9), "#2C343C", "#161A1F", 5)
    if on:
        s += "".join(path(f"M{x + dx} {y - 2} q-6 -10 0 -18 q6 8 0 18 Z", f'fill="{c}"') for dx, c in [(-14, "#4A9BE8"), (0, "#7CC3FF"), (14, "#4A9BE8")])
    return s


def pot(x, y, col, dk, w=50):
    return (box(x - w / 2 - 10, y - 26, 10, 6, 3, dk, dk) + box(x + w / 2, y - 26, 10, 6, 3, dk, dk)
            + box(x - w / 2, y - 36, w, 36, 8, col, dk, 6) + box(x - w / 2 - 4, y - 40, w + 8, 8, 4, col, dk, 5))


def steam(x, y):
    return path(f"M{x} {y} q-8 -10 0 -20 t0 -20 M{x + 14} {y - 4} q-8 -10 0 -20", 'fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.85"')


def kitchen_pic(t):
    if t == 0:
        return pic(ghost(rect(50, 100, 156, 80, 10) + ellipse(94, 110, 24, 8) + ellipse(162, 110, 24, 8)), 0, 3)
    if t == 1:
        body = (floor() + box(40, 114, 176, 80, 12, "#F4F1EA", STEEL_DK) + rect(52, 146, 152, 36, 6, f'fill="{STEEL}"')
                + b(circle(80, 164, 8), RED, RED_DK, 4) + b(circle(176, 164, 8), RED, RED_DK, 4)
                + box(36, 104, 184, 14, 6, STEEL, STEEL_DK)
                + burner(88, 104) + burner(168, 104) + pot(88, 98, SECONDARY, SECONDARY_DK) + steam(82, 56))
    elif t == 2:
        body = (floor(rx=110) + box(18, 120, 220, 80, 12, "#F4F1EA", STEEL_DK) + rect(30, 150, 196, 40, 6, f'fill="{STEEL}"')
                + "".join(b(circle(60 + 45 * i, 170, 8), RED, RED_DK, 4) for i in range(4))
                + box(14, 108, 228, 16, 6, STEEL, STEEL_DK)
                + burner(58, 98, True) + burner(128, 98, True) + burner(198, 98, True)
                + burner(92, 114) + burner(164, 114)
                + pot(58, 94, SECONDARY, SECONDARY_DK, 44) + pot(198, 94, RED, RED_DK, 44)
                + b(ellipse(128, 90, 30, 8), "#2C343C", "#161A1F", 5) + path("M156 88 L186 76", 'stroke="#2C343C" stroke-width="8" stroke-linecap="round"')
                + b(ellipse(122, 86, 8, 4) + ellipse(136, 88, 6, 3), ACCENT, ACCENT_DK, 3)
                + steam(52, 50) + steam(192, 50))
    else:
        hood = (b(path("M40 16 L216 16 L236 56 L20 56 Z"), "#DDE3EA", STEEL_DK) + rect(30, 46, 196, 6, 3, f'fill="{STEEL}"')
                + gloss("M56 26 H120", 0.8, 4) + box(106, 4, 44, 16, 3, STEEL, STEEL_DK, 5))
        body = (floor(rx=112) + hood + box(14, 122, 228, 80, 12, "#DDE3EA", STEEL_DK)
                + box(28, 146, 94, 46, 6, "#C6CED8", STEEL_DK, 5) + box(134, 146, 94, 46, 6, "#C6CED8", STEEL_DK, 5)
                + box(60, 152, 30, 6, 3, STEEL_DK, STEEL_DK) + box(166, 152, 30, 6, 3, STEEL_DK, STEEL_DK)
                + box(10, 110, 236, 16, 6, STEEL, STEEL_DK)
                + burner(54, 104) + burner(128, 104) + burner(202, 104)
                + pot(54, 100, "#DDE3EA", STEEL_DK, 46) + pot(202, 100, RED, RED_DK, 46)
                + b(ellipse(128, 96, 32, 9), "#2C343C", "#161A1F", 5)
                + b(circle(118, 92, 6) + circle(134, 94, 5), "#8FD17F", GREEN_DK, 3) + b(circle(128, 88, 5), RED, RED_DK, 3)
                + steam(48, 58) + steam(196, 58)
                + b(path("M150 70 q-6 -18 12 -20 q4 -14 20 -8 q14 -6 18 8 q16 4 10 20 Z") + rect(158, 68, 46, 14, 3), "#FFFFFF", GREY_DK, 5))
    return pic(body, t, 3)


def menu_pic(t):
    if t == 0:
        return pic(ghost(rect(74, 40, 108, 140, 10)), 0, 3)
    if t == 1:
        body = floor() + tray(128, 138, 1.9)
        body += b(path("M44 82 q6 -14 14 0 Z") + rect(40, 80, 22, 8, 3), "#FFFFFF", GREY_DK, 3)
    elif t == 2:
        lines = "".join(rect(78, 66 + 16 * i, 60 - (i % 2) * 18, 6, 3, 'fill="#FFFFFF" opacity="0.85"') for i in range(3))
        body = (floor() + path("M76 150 L56 206 M180 150 L200 206", f'stroke="{WOOD_DK}" stroke-width="10" stroke-linecap="round"')
                + box(56, 26, 144, 128, 10, WOOD, WOOD_DK) + rect(66, 36, 124, 108, 6, f'fill="{BOARD}"')
                + b(poly(star_pts(166, 60, 14, 6)), ACCENT, ACCENT_DK, 4) + lines
                + b(circle(158, 112, 16), "#FFFFFF", GREY_DK, 4) + b(circle(158, 110, 10), PRIMARY, PRIMARY_DK, 3)
                + tray(128, 186, 0.95, 1))
    else:
        card = (b(path("M40 40 L132 28 L146 196 L54 206 Z"), PANEL, ACCENT_DK)
                + path("M50 50 L126 40 L138 186 L62 196 Z", f'fill="none" stroke="{ACCENT}" stroke-width="5"')
                + "".join(path(f"M{66 + i} {80 + 24 * i} L{116 + i * 1.2} {74 + 24 * i}", f'stroke="{TEXT}" stroke-width="5" stroke-linecap="round" opacity="0.55"') for i in range(4))
                + b(poly(star_pts(92, 64, 10, 4.5)), ACCENT, ACCENT_DK, 3))
        hat = (b(path("M150 66 q-14 -26 8 -32 q6 -20 26 -12 q18 -8 24 10 q22 4 12 32 Z") + rect(156, 60, 56, 22, 4), "#FFFFFF", GREY_DK, 5)
               + path("M168 66 V80 M184 64 V80 M200 66 V80", f'stroke="{GREY}" stroke-width="3"'))
        dish = (b(ellipse(178, 170, 56, 18), "#FFFFFF", GREY_DK, 5) + b(path("M128 168 Q178 110 228 168 Z"), "#DDE3EA", STEEL_DK, 5)
                + b(circle(178, 118, 7), STEEL, STEEL_DK, 4) + gloss("M146 156 Q160 132 182 128", 0.9, 5))
        body = floor() + card + hat + dish
    return pic(body, t, 3)


def worker_body():
    """Canteen staff: cook with a tall hat, apron and a ladle."""
    s = b(path("M38 236 Q40 176 128 170 Q216 176 218 236 Z"), "#FFFFFF", GREY_DK)
    s += path("M90 176 L128 236 L166 176", f'fill="none" stroke="{GREY}" stroke-width="4"')
    s += b(path("M86 190 L170 190 L176 236 L80 236 Z"), GREEN, GREEN_DK, 6)
    s += b(circle(128, 110, 56) + circle(72, 116, 12) + circle(184, 116, 12), SKIN, SKIN_DK)
    s += b(path("M76 98 Q80 60 128 58 Q176 60 180 98 Q160 86 128 86 Q96 86 76 98 Z"), "#6B4226", "#3E2414", 6)
    s += b(path("M82 70 q-24 -34 10 -44 q8 -28 36 -18 q28 -10 36 18 q34 10 10 44 Z") + rect(84, 58, 88, 22, 5), "#FFFFFF", GREY_DK, 6)
    s += path("M108 60 V78 M128 58 V78 M148 60 V78", f'stroke="{GREY}" stroke-width="3"')
    s += circle(106, 118, 7, f'fill="{TEXT}"') + circle(150, 118, 7, f'fill="{TEXT}"')
    s += circle(108.5, 115.5, 2.5, 'fill="#FFFFFF"') + circle(152.5, 115.5, 2.5, 'fill="#FFFFFF"')
    s += ellipse(92, 136, 11, 7, 'fill="#FF8F8F" opacity="0.55"') + ellipse(164, 136, 11, 7, 'fill="#FF8F8F" opacity="0.55"')
    s += path("M112 138 Q128 152 144 138", f'fill="none" stroke="{TEXT}" stroke-width="6" stroke-linecap="round"')
    s += path("M206 236 L206 150", f'stroke="{STEEL_DK}" stroke-width="12" stroke-linecap="round"')
    s += path("M206 236 L206 150", f'stroke="{STEEL}" stroke-width="5" stroke-linecap="round"')
    s += b(path("M188 150 Q206 176 224 150 Z"), STEEL, STEEL_DK, 6)
    return s


def worker_pic():
    return pic(f'<g transform="translate(13 22) scale(0.9)">{worker_body()}</g>', 1, 1, show_stars=False)


# ---------------------------------------------------------------- atlas icons (128x128)
def icon_of(body256, k=0.47):
    t = f"translate(64 {60 if k > 0.46 else 65}) scale({k}) translate(-128 -128)"
    return svg(128, 128, f'<g filter="url(#sh)"><g transform="{t}">{body256}</g></g>')


def icon_bodies():
    global SW
    SW = 12  # thicker outlines so they read at icon size
    out = {
        "item_desk": desk(28, 96, 200, OAK, OAK_DK, drawer=True) + box(60, 76, 48, 20, 3, RED, RED_DK, 8) + box(150, 72, 30, 24, 4, SECONDARY, SECONDARY_DK, 8),
        "item_podium": lectern(60, 86, 136, 110, OAK, OAK_DK) + b(circle(128, 138, 20), ACCENT, ACCENT_DK, 8),
        "item_blackboard": box(20, 40, 216, 150, 12, OAK, OAK_DK) + rect(36, 56, 184, 118, 6, f'fill="{BOARD}"')
        + path("M58 100 q20 -14 40 0 t40 0 M58 136 q30 -10 60 0", 'fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round"')
        + circle(180, 120, 20, 'fill="none" stroke="#FFE27A" stroke-width="8"'),
        "item_bookshelf": box(36, 24, 184, 210, 12, OAK, OAK_DK)
        + rect(52, 40, 152, 84, 6, f'fill="{OAK_DK}" opacity="0.45"') + rect(52, 134, 152, 84, 6, f'fill="{OAK_DK}" opacity="0.45"')
        + "".join(box(60 + 36 * i, 52 + (i % 2) * 10, 26, 66 - (i % 2) * 10, 4, *BOOK_COLS[i], 7) for i in range(4))
        + "".join(box(60 + 36 * i, 146 + ((i + 1) % 2) * 10, 26, 66 - ((i + 1) % 2) * 10, 4, *BOOK_COLS[i + 3], 7) for i in range(4)),
        "item_light": box(106, 40, 44, 36, 8, STEEL, STEEL_DK)
        + b(path("M128 68 C176 68 196 104 186 136 C178 160 162 168 158 190 L98 190 C94 168 78 160 70 136 C60 104 80 68 128 68 Z"), "#FFE066", "#C98A12")
        + box(100, 186, 56, 34, 8, STEEL, STEEL_DK) + ellipse(100, 112, 11, 20, 'fill="#FFFFFF" opacity="0.7" transform="rotate(30 100 112)"'),
        "item_media": box(20, 50, 216, 150, 24, OAK, OAK_DK) + box(38, 68, 160, 114, 18, "#2C343C", "#161A1F") + rect(48, 78, 140, 94, 12, 'fill="#6FC3F5"')
        + b(poly([(100, 98), (100, 152), (146, 125)]), "#FFFFFF", SECONDARY_DK, 7) + b(circle(216, 98, 8), ACCENT, ACCENT_DK, 6),
        "item_table": box(20, 88, 216, 26, 10, OAK, OAK_DK) + box(40, 110, 18, 100, 5, OAK_DK, OAK_DK) + box(198, 110, 18, 100, 5, OAK_DK, OAK_DK)
        + tray(128, 60, 1.25),
        "item_stove": box(26, 120, 204, 100, 14, "#F4F1EA", STEEL_DK) + box(20, 106, 216, 22, 8, STEEL, STEEL_DK)
        + b(circle(80, 176, 12), RED, RED_DK, 7) + b(circle(176, 176, 12), RED, RED_DK, 7)
        + pot(128, 104, SECONDARY, SECONDARY_DK, 110) + steam(116, 50),
        "item_menu": b(path("M48 30 L176 18 L196 226 L68 238 Z"), PANEL, ACCENT_DK)
        + "".join(path(f"M{82 + 2 * i} {96 + 32 * i} L{156 + 2 * i} {89 + 32 * i}", f'stroke="{TEXT}" stroke-width="9" stroke-linecap="round" opacity="0.55"') for i in range(4))
        + b(poly(star_pts(120, 58, 20, 9)), ACCENT, ACCENT_DK, 7)
        + b(path("M150 170 q0 -30 30 -30 q30 0 30 30 Z"), "#DDE3EA", STEEL_DK, 8),
        "item_worker": worker_body(),
    }
    SW = 8
    return out


def main():
    icon_dir, pic_dir = sys.argv[1], sys.argv[2]
    os.makedirs(icon_dir, exist_ok=True)
    os.makedirs(pic_dir, exist_ok=True)
    pics = {}
    for kind, fn in [("Desk", desk_pic), ("Podium", podium_pic), ("Blackboard", blackboard_pic),
                     ("Bookshelf", bookshelf_pic), ("Light", light_pic), ("Media", media_pic)]:
        for lv in range(6):
            pics[f"{kind}_Lv{lv}"] = fn(lv)
    for kind, fn in [("CanteenTable", ctable_pic), ("CanteenKitchen", kitchen_pic), ("CanteenMenu", menu_pic)]:
        for t in range(4):
            pics[f"{kind}_{t}"] = fn(t)
    pics["CanteenWorker"] = worker_pic()
    for name, text in pics.items():
        with open(os.path.join(pic_dir, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    icons = {name: icon_of(body, 0.45 if name == "item_worker" else 0.47) for name, body in icon_bodies().items()}
    for name, text in icons.items():
        with open(os.path.join(icon_dir, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    print(len(pics), "pictures and", len(icons), "icons written")


if __name__ == "__main__":
    main()
