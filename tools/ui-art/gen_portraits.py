#!/usr/bin/env python3
"""Writes the SVG sources of the student portraits (Textures/Character/Student/Student_<kind>.svg).

Usage: gen_portraits.py OUT_DIR
Each portrait is a 256x256 head-and-shoulders picture on a soft rounded backdrop, drawn at 128x128 and
scaled 2x. Hair, clothes and one or two props tell the student kinds apart. Shares helpers with gen.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, GREY_DK, PANEL, PINK, PINK_DK, PRIMARY,  # noqa: E402
                 PRIMARY_DK, PURPLE, PURPLE_DK, RED, RED_DK, SECONDARY, SECONDARY_DK, SKIN, SKIN_DK,
                 STEEL, STEEL_DK, TEXT, blob, circle, ellipse, gloss, path, poly, rect, sparkle,
                 star_pts, svg)

SKINS = {"light": (SKIN, SKIN_DK), "pale": ("#FFE6D0", "#C08860"), "tan": ("#F0C08E", "#A8703E"),
         "brown": ("#D49A6A", "#8A5530")}
HAIRS = {"brown": ("#6B4226", "#3E2414"), "black": ("#3A2E2A", "#1C1512"), "blond": ("#F2C55C", "#B8862A"),
         "red": ("#D9623B", "#8E3618"), "dark": ("#4A3328", "#24160F"), "auburn": ("#9A4A2A", "#5A2812")}

LINE = f'fill="none" stroke="{TEXT}" stroke-width="3.2" stroke-linecap="round" stroke-linejoin="round"'


def b(shape, fill, dk, sw=4):
    return blob(shape, fill, dk, sw)


# ---------------------------------------------------------------- hair
def hair_back(style):
    return {
        "bob": path("M25 62 C23 30 44 19 64 19 C84 19 105 30 103 62 L104 92 Q96 99 88 93 L88 70 L40 70 L40 93 Q32 99 24 92 Z"),
        "long": path("M25 62 C23 30 44 19 64 19 C84 19 105 30 103 62 L108 116 Q92 122 86 112 L88 72 L40 72 L42 112 Q36 122 20 116 Z"),
        "ponytail": path("M92 34 Q116 30 114 58 Q112 84 100 96 Q104 72 94 56 Z"),
        "pigtails": circle(24, 56, 13) + circle(104, 56, 13),
        "wavy": path("M25 62 C23 30 44 19 64 19 C84 19 105 30 103 62 Q110 76 102 88 Q108 100 98 108 L86 96 L88 70 L40 70 L42 96 L30 108 Q20 100 26 88 Q18 76 25 62 Z"),
    }.get(style, "")


def hair_front(style):
    return {
        "short": path("M31 62 C28 36 44 22 64 22 C86 22 101 36 97 62 C92 50 84 44 76 42 C70 50 52 52 42 50 C37 52 33 56 31 62 Z"),
        "part": path("M31 64 C28 34 46 22 66 22 C88 22 100 36 97 62 C90 46 74 40 54 44 C44 46 36 54 31 64 Z"),
        "spiky": path("M31 62 L27 40 L39 42 L38 24 L51 32 L58 15 L67 29 L80 18 L83 33 L97 29 L95 46 L98 62 C92 50 80 45 64 45 C48 45 37 51 31 62 Z"),
        "messy": path("M31 64 C24 46 30 30 40 28 C42 18 56 16 62 22 C70 14 86 18 88 28 C100 30 104 46 97 64 "
                      "C94 52 88 46 80 44 L76 50 L70 42 L62 50 L56 42 L48 50 L44 44 C38 48 33 54 31 64 Z M60 20 Q66 8 76 10 Q68 14 66 22 Z"),
        "slick": path("M31 62 C28 32 46 22 64 22 C88 22 100 34 97 60 C94 48 86 40 72 38 C58 36 44 42 36 50 C34 54 32 58 31 62 Z"),
        "buzz": path("M32 58 C32 34 46 26 64 26 C82 26 96 34 96 58 C90 46 80 40 64 40 C48 40 38 46 32 58 Z"),
        "fringe": path("M31 60 C30 36 46 24 64 24 C82 24 98 36 97 60 C92 52 86 46 82 40 C72 50 52 50 42 46 C37 50 33 54 31 60 Z"),
        "side": path("M31 62 C30 34 46 24 64 24 C84 24 98 36 97 60 C88 50 72 38 56 36 C50 44 40 52 31 62 Z"),
    }[style]


# ---------------------------------------------------------------- faces
def eyes(kind="dot"):
    if kind == "happy":
        return path("M46 65 Q52 58 58 65 M70 65 Q76 58 82 65", LINE)
    if kind == "dream":
        return (ellipse(52, 63, 5.5, 6.5, 'fill="#FFFFFF" stroke="#5A3A22" stroke-width="2.4"')
                + ellipse(76, 63, 5.5, 6.5, 'fill="#FFFFFF" stroke="#5A3A22" stroke-width="2.4"')
                + circle(54, 60, 3.4, f'fill="{TEXT}"') + circle(78, 60, 3.4, f'fill="{TEXT}"')
                + path("M46 53 Q52 50 58 53 M70 53 Q76 50 82 53", LINE))
    if kind == "focus":
        return (circle(52, 64, 4, f'fill="{TEXT}"') + circle(76, 64, 4, f'fill="{TEXT}"')
                + path("M45 55 L58 57 M70 57 L83 55", LINE))
    s = circle(52, 64, 4.6, f'fill="{TEXT}"') + circle(76, 64, 4.6, f'fill="{TEXT}"')
    s += circle(53.6, 62.4, 1.7, 'fill="#FFFFFF"') + circle(77.6, 62.4, 1.7, 'fill="#FFFFFF"')
    if kind == "lashes":
        s += path("M47.6 62.5 L44 61 M80.4 62.5 L84 61", LINE)
        s += path("M47 54.5 Q52 52 57 54.5 M71 54.5 Q76 52 81 54.5", LINE.replace('3.2', '2.2'))
    return s


def mouth(kind="smile"):
    if kind == "open":
        return b(path("M55 75 Q64 75 73 75 Q72 88 64 88 Q56 88 55 75 Z"), "#C2413B", TEXT, 3) + ellipse(64, 84, 5, 2.6, 'fill="#FF8F8F"')
    if kind == "grin":
        return b(path("M54 75 Q64 77 74 75 Q72 86 64 86 Q56 86 54 75 Z"), "#FFFFFF", TEXT, 3)
    if kind == "yum":
        return path("M56 76 Q64 83 72 76", LINE) + b(ellipse(70, 81, 3.5, 4), "#FF8F8F", "#C2413B", 2.5)
    if kind == "small":
        return path("M59 77 Q64 81 69 77", LINE)
    if kind == "smirk":
        return path("M57 78 Q66 81 73 74", LINE)
    return path("M56 76 Q64 83 72 76", LINE)


def person(skin, hair, style, shirt, shirt_dk, face="dot", mouth_kind="smile", back="", neck_extra="",
           collar="", over_hair="", front="", blush=True, brows=""):
    sk, sk_dk = SKINS[skin]
    hc, hc_dk = HAIRS[hair]
    back_hair = hair_back(back)
    s = b(back_hair, hc, hc_dk) if back_hair else ""
    s += b(path("M14 132 Q16 98 64 95 Q112 98 114 132 Z"), shirt, shirt_dk)
    s += collar
    s += b(rect(55, 82, 18, 18, 6), sk, sk_dk, 3.5) + neck_extra
    s += b(circle(33, 66, 6.5) + circle(95, 66, 6.5) + circle(64, 60, 31), sk, sk_dk)
    s += b(hair_front(style), hc, hc_dk)
    s += eyes(face) + brows
    if blush:
        s += ellipse(43, 74, 6, 3.8, 'fill="#FF8F8F" opacity="0.55"') + ellipse(85, 74, 6, 3.8, 'fill="#FF8F8F" opacity="0.55"')
    s += mouth(mouth_kind) + over_hair + front
    return s


def portrait(bg, bg_dk, motif, body):
    back = rect(4, 4, 120, 120, 22, f'fill="{bg}" stroke="{bg_dk}" stroke-width="2.5"')
    back += circle(64, 58, 46, 'fill="#FFFFFF" opacity="0.35"')
    back += path("M15 30 Q17 16 31 14", 'fill="none" stroke="#FFFFFF" stroke-width="3.5" stroke-linecap="round" opacity="0.6"')
    clip = '<clipPath id="bk">' + rect(5, 5, 118, 118, 21) + '</clipPath>'
    inner = back + f'<g clip-path="url(#bk)">{motif}<g filter="url(#sh)">{body}</g></g>'
    return svg(256, 256, f'<g transform="scale(2)">{inner}</g>', clip)


def vee(col, dk, inner="#FFFFFF"):
    return (poly([(50, 96), (64, 112), (78, 96)], f'fill="{inner}"')
            + path("M50 96 L64 112 L78 96", f'fill="none" stroke="{dk}" stroke-width="3" stroke-linejoin="round"'))


def shirt_collar(dk):
    return (b(poly([(50, 95), (64, 104), (56, 110)]) + poly([(78, 95), (64, 104), (72, 110)]), "#FFFFFF", dk, 3))


def glasses(col=TEXT, r=9):
    return (f'<g fill="#FFFFFF" fill-opacity="0.3" stroke="{col}" stroke-width="3">'
            + circle(52, 64, r) + circle(76, 64, r) + '</g>'
            + path(f"M{52 + r} 63 L{76 - r} 63 M{52 - r} 62 L34 59 M{76 + r} 62 L94 59", f'fill="none" stroke="{col}" stroke-width="3"'))


def book(x, y, w, h, col, dk, rot=0):
    t = f'transform="rotate({rot} {x + w / 2} {y + h / 2})"'
    return (f'<g {t}>' + b(rect(x, y, w, h, 3), col, dk, 3.5) + rect(x + w / 2 - 1.5, y, 3, h, 0, f'fill="{dk}"')
            + rect(x + 4, y + 4, w / 2 - 8, 3, 1, 'fill="#FFFFFF" opacity="0.7"') + '</g>')


def note(x, y, s, col, op=1.0):
    return (f'<g opacity="{op}" transform="translate({x} {y}) scale({s})">'
            + path("M0 0 V-14 L10 -17 V-3", f'fill="none" stroke="{col}" stroke-width="2.6" stroke-linejoin="round"')
            + ellipse(-3, 0, 4, 3, f'fill="{col}"') + ellipse(7, -3, 4, 3, f'fill="{col}"') + '</g>')


# ---------------------------------------------------------------- the twelve kinds
def bookworm():
    motif = book(12, 90, 16, 22, SECONDARY, SECONDARY_DK, -12) + book(102, 18, 14, 18, RED, RED_DK, 14)
    front = (b(path("M34 128 L34 104 Q48 98 64 106 Q80 98 94 104 L94 128 Z"), "#FFFFFF", GREY_DK, 3.5)
             + path("M64 106 V128", f'stroke="{GREY_DK}" stroke-width="2.5"')
             + path("M40 110 Q50 106 58 110 M40 117 Q50 113 58 117 M70 110 Q78 106 88 110 M70 117 Q78 113 88 117",
                    'fill="none" stroke="#C9BBA4" stroke-width="2" stroke-linecap="round"')
             + b(path("M30 128 L30 106 L34 104 L34 128 Z M94 104 L98 106 L98 128 L94 128 Z"), GREEN, GREEN_DK, 2.5))
    body = person("light", "brown", "part", GREEN, GREEN_DK, collar=shirt_collar(GREEN_DK),
                  over_hair=glasses(), front=front)
    return portrait("#DDF2D4", "#9DD28C", motif, body)


def monitor():
    motif = "".join(poly(star_pts(x, y, 6, 2.6), f'fill="{ACCENT}" opacity="0.8"') for x, y in [(16, 22), (112, 28), (108, 104)])
    armband = (b(path("M92 104 L110 110 L112 124 L94 120 Z"), RED, RED_DK, 3)
               + poly(star_pts(102, 114, 4.5, 2), 'fill="#FFE27A"'))
    badge = b(circle(44, 110, 6), ACCENT, ACCENT_DK, 3) + poly(star_pts(44, 110, 3.6, 1.6), 'fill="#FFFFFF"')
    tie = b(path("M60 100 L68 100 L66 106 L70 122 L64 128 L58 122 L62 106 Z"), RED, RED_DK, 2.5)
    bow = b(circle(100, 36, 5), RED, RED_DK, 3)
    body = person("pale", "black", "fringe", SECONDARY, SECONDARY_DK, face="lashes", back="ponytail",
                  collar=shirt_collar(SECONDARY_DK) + tie + armband + badge, over_hair=bow)
    return portrait("#DCEEFF", "#9CC6EE", motif, body)


def athlete():
    motif = (path("M10 40 H28 M6 52 H24 M104 44 H120 M108 56 H122", 'stroke="#FFFFFF" stroke-width="3.5" stroke-linecap="round" opacity="0.8"')
             + b(circle(108, 104, 10), "#FFFFFF", TEXT, 2.5)
             + poly([(108, 99), (112.5, 102), (111, 107.5), (105, 107.5), (103.5, 102)], f'fill="{TEXT}"'))
    band = b(path("M31 46 Q64 34 97 46 L97 55 Q64 43 31 55 Z"), RED, RED_DK, 3) + b(path("M96 48 L110 42 L108 54 Z M96 52 L108 62 L100 64 Z"), RED, RED_DK, 3)
    jersey = (path("M40 96 L48 128 M88 96 L80 128", f'stroke="#FFFFFF" stroke-width="4"')
              + f'<text x="64" y="124" font-family="DejaVu Sans, sans-serif" font-weight="bold" font-size="18" text-anchor="middle" fill="#FFFFFF" stroke="{PRIMARY_DK}" stroke-width="1">7</text>')
    sweat = path("M98 70 q-3 6 0 8 q3 -2 0 -8 Z", 'fill="#9CD8FF" stroke="#4A9BE8" stroke-width="1.2"')
    body = person("tan", "black", "spiky", PRIMARY, PRIMARY_DK, face="focus", mouth_kind="grin",
                  collar=vee(PRIMARY, PRIMARY_DK, "#FFDDB8") + jersey, over_hair=band + sweat)
    return portrait("#FFE5C4", "#EFB978", motif, body)


def artist():
    motif = (b(circle(16, 26, 5), PINK, PINK_DK, 2) + b(circle(112, 20, 4), ACCENT, ACCENT_DK, 2)
             + b(circle(110, 60, 4), SECONDARY, SECONDARY_DK, 2) + path("M8 70 q10 -8 18 2", f'fill="none" stroke="{GREEN}" stroke-width="3" stroke-linecap="round"'))
    beret = b(path("M28 40 Q30 18 64 16 Q98 18 102 38 Q82 30 64 32 Q44 32 28 40 Z") + circle(66, 14, 4), RED, RED_DK, 3.5)
    palette = (b(path("M72 128 Q64 108 84 104 Q108 100 114 116 Q116 124 106 124 Q98 122 100 130 Z"), "#F4D9A8", "#9A6232", 3)
               + circle(84, 112, 3.5, f'fill="{RED}"') + circle(94, 108, 3.5, f'fill="{ACCENT}"') + circle(104, 112, 3.5, f'fill="{SECONDARY}"')
               + circle(86, 121, 3.5, f'fill="{GREEN}"'))
    brush = path("M22 128 L44 98", f'stroke="#9A6232" stroke-width="4" stroke-linecap="round"') + b(path("M42 94 L48 96 L46 102 Z"), PINK, PINK_DK, 2.5)
    smudge = ellipse(86, 72, 4, 2.5, f'fill="{SECONDARY}" opacity="0.8"')
    body = person("light", "auburn", "fringe", "#FFFFFF", GREY_DK, face="happy", back="bob",
                  collar=b(path("M14 132 Q16 98 64 95 Q112 98 114 132 Z"), "#FFB3CF", PINK_DK) + vee(PINK, PINK_DK, "#FFFFFF"),
                  over_hair=beret + smudge, front=palette + brush)
    return portrait("#FFE0EC", "#F2A6C4", motif, body)


def foodie():
    motif = (b(path("M12 30 q6 -12 14 0 q-2 8 -7 8 q-5 0 -7 -8 Z"), "#FFFFFF", GREY_DK, 2)
             + b(circle(110, 26, 7), PRIMARY, PRIMARY_DK, 2.5) + circle(108, 24, 2, 'fill="#FFFFFF"'))
    napkin = b(path("M44 97 L84 97 L64 118 Z"), "#FFFFFF", GREY_DK, 3) + path("M50 100 L78 100", f'stroke="{RED}" stroke-width="2.5"')
    onigiri = (b(path("M22 128 Q14 126 18 114 L30 96 Q34 90 38 96 L50 114 Q54 126 46 128 Z"), "#FFFFFF", GREY_DK, 3)
               + rect(24, 114, 20, 12, 2, 'fill="#2F4A3A"'))
    drumstick = (b(path("M96 104 q-6 -16 8 -20 q16 -2 14 14 q-2 10 -14 10 Z"), "#D9822B", "#8A4A14", 3)
                 + path("M98 106 L90 118", f'stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"')
                 + b(circle(88, 120, 3) + circle(92, 122, 3), "#FFFFFF", GREY_DK, 2))
    body = person("light", "brown", "buzz", ACCENT, ACCENT_DK, face="happy", mouth_kind="yum",
                  collar=napkin, front=onigiri + drumstick)
    return portrait("#FFF1B5", "#F2C55C", motif, body)


def chatterbox():
    bubble = (b(path("M86 10 Q122 8 122 26 Q122 42 100 42 L94 50 L94 42 Q82 40 82 26 Q82 10 86 10 Z"), "#FFFFFF", GREY_DK, 2.5)
              + circle(92, 26, 2.8, f'fill="{TEXT}"') + circle(102, 26, 2.8, f'fill="{TEXT}"') + circle(112, 26, 2.8, f'fill="{TEXT}"'))
    motif = b(path("M8 58 Q8 48 20 48 Q30 48 30 58 Q30 66 20 66 L16 72 L16 66 Q8 64 8 58 Z"), "#FFFFFF", GREY_DK, 2) + path("M14 57 h10", f'stroke="{PINK_DK}" stroke-width="2.5" stroke-linecap="round"')
    ties = b(circle(33, 46, 4.5) + circle(95, 46, 4.5), ACCENT, ACCENT_DK, 2.5)
    body = person("light", "blond", "fringe", "#F2704E", RED_DK, face="happy", mouth_kind="open", back="pigtails",
                  collar=b(poly([(48, 95), (64, 106), (80, 95), (80, 100), (64, 112), (48, 100)]), "#FFFFFF", RED_DK, 3),
                  over_hair=ties)
    return portrait("#FFE0D6", "#F2A08A", motif + bubble, body)


def science():
    atom = (ellipse(108, 24, 14, 5, f'fill="none" stroke="{SECONDARY_DK}" stroke-width="2.2"')
            + ellipse(108, 24, 14, 5, f'fill="none" stroke="{SECONDARY_DK}" stroke-width="2.2" transform="rotate(60 108 24)"')
            + ellipse(108, 24, 14, 5, f'fill="none" stroke="{SECONDARY_DK}" stroke-width="2.2" transform="rotate(-60 108 24)"')
            + circle(108, 24, 3, f'fill="{RED}"'))
    flask = (b(path("M12 124 L18 104 L18 94 L26 94 L26 104 L32 124 Z"), "#FFFFFF", STEEL_DK, 2.5)
             + path("M15 116 L29 116 L31 122 L13 122 Z", f'fill="{GREEN}"') + circle(20, 88, 2.5, f'fill="{GREEN}" opacity="0.7"'))
    goggles = (b(path("M32 44 Q64 36 96 44 L96 48 Q64 40 32 48 Z"), "#3A3A3A", "#1A1A1A", 2.5)
               + b(rect(40, 34, 20, 14, 6) + rect(68, 34, 20, 14, 6), "#9CD8FF", STEEL_DK, 3)
               + gloss("M44 38 L50 38", 0.9, 2.5) + gloss("M72 38 L78 38", 0.9, 2.5))
    coat = (b(path("M14 132 Q16 98 64 95 Q112 98 114 132 Z"), "#FFFFFF", STEEL_DK)
            + path("M50 96 L60 132 M78 96 L68 132", f'fill="none" stroke="{STEEL_DK}" stroke-width="2.5"')
            + poly([(52, 96), (64, 110), (76, 96)], f'fill="{SECONDARY}"')
            + rect(86, 108, 12, 8, 2, f'fill="none" stroke="{STEEL_DK}" stroke-width="2"')
            + path("M90 108 V102 M94 108 V104", f'stroke="{RED}" stroke-width="2" stroke-linecap="round"'))
    body = person("brown", "black", "short", "#FFFFFF", STEEL_DK, mouth_kind="grin", collar=coat, over_hair=goggles)
    return portrait("#DCEEFF", "#9CC6EE", atom + flask, body)


def music():
    motif = note(16, 40, 1.0, PURPLE) + note(104, 30, 0.9, PINK_DK) + note(110, 92, 0.8, PURPLE, 0.8)
    phones = (path("M30 62 Q28 20 64 18 Q100 20 98 62", f'fill="none" stroke="{PURPLE_DK}" stroke-width="8" stroke-linecap="round"')
              + path("M30 62 Q28 20 64 18 Q100 20 98 62", f'fill="none" stroke="{PURPLE}" stroke-width="4" stroke-linecap="round"')
              + b(rect(22, 56, 14, 22, 6) + rect(92, 56, 14, 22, 6), PURPLE, PURPLE_DK, 3)
              + rect(25, 60, 4, 12, 2, 'fill="#FFFFFF" opacity="0.6"'))
    body = person("pale", "dark", "side", "#FFB3CF", PINK_DK, face="happy", mouth_kind="small", back="wavy",
                  collar=vee(PINK, PINK_DK) + note(66, 122, 0.6, "#FFFFFF"), over_hair=phones)
    return portrait("#EDE1FB", "#BFA4EC", motif, body)


def daydreamer():
    cloud = b(path("M88 34 q-10 0 -10 -9 q0 -9 10 -9 q3 -9 13 -8 q9 1 10 9 q9 0 9 9 q0 8 -9 8 Z"), "#FFFFFF", "#9CC6EE", 2.5)
    moon = b(path("M20 18 a12 12 0 1 0 12 16 a9 9 0 1 1 -12 -16 Z"), ACCENT, ACCENT_DK, 2.5)
    motif = (cloud + moon + sparkle(106, 52, 5, ACCENT, 1) + sparkle(14, 60, 4, "#FFFFFF", 1)
             + circle(78, 40, 2, 'fill="#FFFFFF"') + circle(82, 46, 1.5, 'fill="#FFFFFF"'))
    body = person("light", "blond", "messy", "#7FC8F0", SECONDARY_DK, face="dream", mouth_kind="small",
                  collar=b(path("M44 96 Q64 112 84 96 L84 101 Q64 117 44 101 Z"), "#FFFFFF", SECONDARY_DK, 2.5)
                  + "".join(poly(star_pts(x, y, 3.5, 1.5), 'fill="#FFFFFF" opacity="0.85"') for x, y in [(30, 116), (96, 112), (76, 124)]))
    return portrait("#D7ECFB", "#8EC3EA", motif, body)


def poet():
    motif = (path("M10 30 q6 -4 12 0 t12 0 M92 104 q6 -4 12 0 t12 0", f'fill="none" stroke="{PURPLE}" stroke-width="2.5" stroke-linecap="round" opacity="0.7"')
             + b(circle(110, 26, 4) + circle(114, 32, 4) + circle(106, 32, 4), PINK, PINK_DK, 2) + circle(110, 30, 2, f'fill="{ACCENT}"'))
    clip = b(circle(90, 40, 5) + circle(96, 44, 5) + circle(92, 50, 5) + circle(86, 47, 5), PINK, PINK_DK, 2.5) + circle(91, 45, 2.6, f'fill="{ACCENT}"')
    notebook = (b(rect(62, 100, 30, 28, 3), PANEL, "#CF955A", 3) + path("M68 108 H86 M68 114 H84 M68 120 H80", f'stroke="{PURPLE}" stroke-width="2" stroke-linecap="round"'))
    quill = (b(path("M98 128 Q94 104 114 82 Q118 96 108 112 Q104 120 98 128 Z"), "#FFFFFF", PURPLE_DK, 2.5)
             + path("M98 128 Q104 108 112 88", f'fill="none" stroke="{PURPLE_DK}" stroke-width="1.5"'))
    body = person("tan", "black", "side", PURPLE, PURPLE_DK, face="lashes", mouth_kind="small", back="long",
                  collar=b(path("M48 96 Q56 104 64 98 Q72 104 80 96 L80 100 Q72 108 64 102 Q56 108 48 100 Z"), "#FFFFFF", PURPLE_DK, 2.5),
                  over_hair=clip, front=notebook + quill)
    return portrait("#EDE1FB", "#BFA4EC", motif, body)


def chess():
    squares = "".join(rect(4 + 15 * i, 4 + 15 * j, 15, 15, 0, f'fill="{TEXT}" opacity="0.08"')
                      for i in range(8) for j in range(8) if (i + j) % 2 == 0)
    knight = '<g transform="translate(-8 0)">' + b(path("M96 128 L96 122 L100 118 Q96 108 98 100 L94 96 Q94 86 104 82 L106 78 L110 84 Q122 90 120 106 L118 118 L122 122 L122 128 Z"),
               "#3A3A3A", "#111111", 3) + circle(104, 90, 1.8, 'fill="#FFFFFF"') + gloss("M112 92 Q116 100 114 110", 0.5, 2) + '</g>'
    pawn = b(circle(20, 104, 5) + path("M14 128 Q16 114 20 108 Q24 114 26 128 Z"), "#FFFFFF", GREY_DK, 2.5)
    bowtie = b(path("M52 98 L62 102 L52 108 Z M76 98 L66 102 L76 108 Z") + circle(64, 103, 3.5), RED, RED_DK, 2.5)
    vest = (b(path("M14 132 Q16 98 64 95 Q112 98 114 132 Z"), NAVY, NAVY_DK)
            + poly([(48, 96), (64, 124), (80, 96)], 'fill="#FFFFFF"') + circle(64, 114, 1.8, f'fill="{TEXT}"') + circle(64, 120, 1.8, f'fill="{TEXT}"'))
    body = person("light", "dark", "slick", NAVY, NAVY_DK, face="focus", mouth_kind="smirk",
                  collar=vest + bowtie, front=knight + pawn, over_hair=gloss("M44 32 Q52 26 62 26", 0.45, 3))
    return portrait("#EDE6DC", "#CFC6B8", squares, body)


NAVY, NAVY_DK = "#3E4C7A", "#1E2646"


def scholar():
    motif = (b(poly(star_pts(16, 24, 8, 3.5)), ACCENT, ACCENT_DK, 2) + b(poly(star_pts(112, 80, 6, 2.6)), ACCENT, ACCENT_DK, 2)
             + sparkle(108, 20, 5) + book(6, 96, 16, 20, RED, RED_DK, -10))
    cap = (b(path("M40 34 L40 44 Q64 52 88 44 L88 34 Z"), NAVY, NAVY_DK, 3)
           + b(poly([(64, 12), (106, 28), (64, 42), (22, 28)]), "#4C5C92", NAVY_DK, 3)
           + path("M64 27 L96 32 L96 52", f'fill="none" stroke="{ACCENT}" stroke-width="2.5" stroke-linecap="round"')
           + b(path("M92 52 L100 52 L102 62 L90 62 Z"), ACCENT, ACCENT_DK, 2) + circle(64, 27, 2.8, f'fill="{ACCENT}"'))
    medal = (path("M56 96 L62 112 M72 96 L66 112", f'stroke="{RED}" stroke-width="4"')
             + b(circle(64, 116, 8), ACCENT, ACCENT_DK, 3) + poly(star_pts(64, 116, 4.5, 2), 'fill="#FFFFFF"'))
    body = person("pale", "brown", "fringe", "#F2704E", RED_DK, face="lashes", back="long",
                  collar=shirt_collar(RED_DK) + medal, over_hair=glasses(NAVY_DK, 8) + cap)
    return portrait("#FFF1B5", "#F2C55C", motif, body)


KINDS = {1: bookworm, 2: monitor, 3: athlete, 4: artist, 5: foodie, 6: chatterbox, 7: science,
         8: music, 9: daydreamer, 10: poet, 11: chess, 12: scholar}


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    for k, fn in KINDS.items():
        with open(os.path.join(out, f"Student_{k}.svg"), "w", encoding="utf-8") as f:
            f.write(fn())
    print(len(KINDS), "portraits written")


if __name__ == "__main__":
    main()
