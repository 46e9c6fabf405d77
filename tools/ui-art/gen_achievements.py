#!/usr/bin/env python3
"""Writes the SVG sources of the achievements' pictures: one medal per achievement (its tier's metal round a
motif, one little star per tier), the medal of a hidden achievement and the trophy of the home button.

Usage: gen_achievements.py OUT_DIR
Shares helpers and palette with gen.py; the motifs reuse the atlas icons of gen.py and gen_items.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import gen  # noqa: E402
import gen_items  # noqa: E402
from gen import (ACCENT, ACCENT_DK, GREY, GREY_DK, PANEL, PRIMARY, PRIMARY_DK, PURPLE, PURPLE_DK, RED, RED_DK,  # noqa: E402
                 SECONDARY, SECONDARY_DK, TEXT, blob, circle, ellipse, gloss, icon, line_blob, path, picture_registry,
                 poly, rect, sparkle, star_pts, write_pictures)

PICTURES, pic = picture_registry()

# Metal of each tier: bronze, silver, gold, amethyst; a hidden medal is grey.
TIERS = {1: ("#E39A5B", "#8E5426"), 2: ("#D5DEE8", "#6D7C8C"), 3: (ACCENT, ACCENT_DK), 4: ("#B48CF0", PURPLE_DK)}


def captured(fn, module):
    """The drawing of an icon function of another generator, without its icon frame (128 px coordinates)."""
    saved = module.icon
    module.icon = lambda body, k=0.94: body
    try:
        return fn()
    finally:
        module.icon = saved


def atlas(name):
    return ("128", captured(gen.ICONS[name], gen))


def item(name):
    return ("256", gen_items.icon_bodies()[name])


def own(body):
    return ("128", body)


def moon():
    crescent = path("M80 18 C52 22 34 46 38 74 C42 100 66 116 92 112 C70 104 56 84 58 60 C60 40 70 26 80 18 Z")
    stars = "".join(blob(poly(star_pts(x, y, r, r * 0.45)), ACCENT, ACCENT_DK, 5) for x, y, r in ((96, 40, 13), (108, 76, 9), (80, 92, 7)))
    return blob(crescent, "#FFE27A", ACCENT_DK) + stars + gloss("M48 58 C48 46 54 36 62 30", 0.6, 5)


def calendar():
    page = blob(rect(18, 26, 92, 88, 14), "#FFFFFF", TEXT)
    band = rect(18, 26, 92, 26, 12, f'fill="{RED}"') + rect(18, 40, 92, 12, 0, f'fill="{RED}"')
    rings = "".join(blob(rect(x, 14, 10, 24, 5), GREY, GREY_DK, 5) for x in (38, 80))
    sun = blob(circle(64, 84, 18), ACCENT, ACCENT_DK, 6)
    return page + band + rings + sun


def knight():
    body = path("M36 112 L92 112 L90 96 C104 80 102 52 88 34 C80 24 66 18 56 22 L52 14 L44 28 C34 36 26 50 28 62 "
                "L40 66 C44 62 52 60 58 62 C52 74 40 84 38 96 Z")
    return (blob(body, "#4A5563", "#20262E") + circle(58, 40, 5, 'fill="#FFFFFF"')
            + blob(rect(28, 104, 72, 14, 6), "#4A5563", "#20262E") + gloss("M80 36 C90 48 92 64 86 80", 0.5, 5))


def flag():
    pole = blob(rect(28, 14, 10, 104, 5), GREY, GREY_DK, 5)
    cloth = blob(path("M38 20 L104 28 L90 48 L106 70 L38 66 Z"), SECONDARY, SECONDARY_DK)
    star = blob(poly(star_pts(64, 44, 13, 6)), ACCENT, ACCENT_DK, 5)
    return pole + cloth + star + blob(ellipse(33, 114, 22, 7), GREY, GREY_DK, 5)


def roller():
    handle = line_blob("M64 70 L64 88 L40 88 L40 112", GREY, GREY_DK, 8, 6)
    drum = blob(rect(22, 26, 84, 40, 16), PRIMARY, PRIMARY_DK)
    drips = path("M40 66 C40 76 48 76 48 66 Z", f'fill="{PRIMARY}"') + path("M76 66 C76 80 86 80 86 66 Z", f'fill="{PRIMARY}"')
    return drum + drips + handle + gloss("M34 36 L92 36", 0.6, 6) + sparkle(104, 20, 10, ACCENT, 1)


def diploma():
    scroll = blob(rect(16, 40, 96, 52, 18), "#FFF6E3", "#B9824A")
    ribbon = blob(rect(56, 36, 16, 60, 4), RED, RED_DK, 5)
    seal = blob(circle(64, 96, 14), ACCENT, ACCENT_DK, 5) + poly([(56, 106), (52, 124), (62, 116)], f'fill="{RED}"') + poly([(72, 106), (76, 124), (66, 116)], f'fill="{RED}"')
    return scroll + ribbon + seal


def quiz():
    paper = blob(rect(26, 16, 72, 96, 10), "#FFFFFF", TEXT)
    lines = "".join(path(f"M38 {40 + 16 * i} L86 {40 + 16 * i}", f'stroke="{GREY_DK}" stroke-width="6" stroke-linecap="round" opacity="0.5"') for i in range(3))
    mark = blob(circle(90, 92, 24), "#66C25A", "#2F7A35", 6) + path("M78 92 L88 102 L104 82", 'fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"')
    return paper + lines + mark


def stars():
    return "".join(blob(poly(star_pts(x, y, r, r * 0.45)), ACCENT, ACCENT_DK, 6) for x, y, r in ((64, 40, 30), (30, 86, 22), (98, 86, 22)))


def trophy():
    cup = path("M34 18 L94 18 L92 48 C90 70 78 80 64 82 C50 80 38 70 36 48 Z")
    handles = line_blob("M36 28 C14 28 14 58 40 60", ACCENT, ACCENT_DK, 8, 6) + line_blob("M92 28 C114 28 114 58 88 60", ACCENT, ACCENT_DK, 8, 6)
    stem = blob(rect(56, 80, 16, 18, 3), ACCENT, ACCENT_DK, 6)
    base = blob(rect(36, 96, 56, 20, 6), "#8A5A2B", "#5A3A22", 6) + rect(48, 101, 32, 10, 3, 'fill="#FFE27A"')
    star = blob(poly(star_pts(64, 44, 16, 7)), "#FFFFFF", ACCENT_DK, 4)
    return handles + blob(cup, ACCENT, ACCENT_DK) + stem + base + star + gloss("M44 26 C44 42 48 56 56 64", 0.65, 6)


MOTIFS = {
    "enrol": atlas("icon_student"),
    "class": atlas("icon_classroom"),
    "desk": item("item_desk"),
    "paint": own(roller()),
    "kinds": atlas("icon_satisfaction"),
    "scholar": atlas("icon_teach"),
    "chess": own(knight()),
    "story": atlas("icon_event"),
    "quiz": own(quiz()),
    "teach": atlas("icon_teacher"),
    "book": atlas("icon_handbook"),
    "day": own(calendar()),
    "coin": atlas("icon_coin"),
    "share": atlas("icon_share"),
    "night": own(moon()),
    "level": atlas("icon_star"),
    "year": own(flag()),
    "canteen": atlas("icon_canteen"),
    "worker": item("item_worker"),
    "grad": own(diploma()),
    "task": atlas("icon_task"),
    "star": own(stars()),
}

# Picture name -> (motif, tier); the table "Achievement" names these in its Icon column.
MEDALS = {}
for motif, tiers in [("enrol", 4), ("class", 4), ("desk", 3), ("paint", 2), ("kinds", 3), ("story", 4), ("quiz", 2),
                     ("teach", 2), ("book", 3), ("day", 3), ("coin", 4), ("level", 3), ("year", 3), ("grad", 3),
                     ("task", 2)]:
    for t in range(1, tiers + 1):
        MEDALS[f"ach_{motif}_{t}"] = (motif, t)
MEDALS.update({"ach_scholar": ("scholar", 4), "ach_chess": ("chess", 4), "ach_share": ("share", 2),
               "ach_night": ("night", 4), "ach_canteen_1": ("canteen", 2), "ach_canteen_2": ("worker", 3),
               "ach_star": ("star", 3)})


def medal(motif, tier, hidden=False):
    face, edge = (GREY, GREY_DK) if hidden else TIERS[tier]
    tails = (blob(poly([(40, 90), (28, 124), (44, 116), (52, 126), (60, 96)]), RED if not hidden else GREY, RED_DK if not hidden else GREY_DK, 5)
             + blob(poly([(88, 90), (100, 124), (84, 116), (76, 126), (68, 96)]), RED if not hidden else GREY, RED_DK if not hidden else GREY_DK, 5))
    ring = blob(circle(64, 58, 52), face, edge) + circle(64, 58, 41, f'fill="{PANEL}" stroke="{edge}" stroke-width="4"')
    ring += gloss("M24 42 C30 24 44 12 62 10", 0.7, 6)
    if hidden:
        inner = (path("M50 46 C50 30 78 30 78 46 C78 58 64 58 64 70", 'fill="none" stroke="#7E7A72" stroke-width="12" stroke-linecap="round"')
                 + circle(64, 86, 7, 'fill="#7E7A72"'))
    else:
        scale, body = MOTIFS[motif]
        if scale == "256":
            t = "translate(64 58) scale(0.27) translate(-128 -128)"
        else:
            t = "translate(64 58) scale(0.56) translate(-64 -64)"
        inner = f'<g transform="{t}">{body}</g>'
    pips = ""
    if not hidden:
        x0 = 64 - (tier - 1) * 9
        pips = "".join(blob(poly(star_pts(x0 + 18 * i, 104, 8, 3.6)), "#FFFFFF", edge, 4) for i in range(tier))
    return icon(tails + ring + inner + pips, 0.94)


for _name, (_motif, _tier) in MEDALS.items():
    pic(_name, 128, 128, f"achievement medal: {_motif}, tier {_tier}")(lambda m=_motif, t=_tier: medal(m, t))

pic("ach_hidden", 128, 128, "hidden achievement not earned yet: a grey medal with a question mark")(lambda: medal("", 1, True))
pic("icon_achievement", 128, 128, "achievements (home button, toast): a golden trophy with a star")(lambda: icon(trophy(), 0.92))


def main():
    write_pictures(PICTURES, sys.argv[1])


if __name__ == "__main__":
    main()
