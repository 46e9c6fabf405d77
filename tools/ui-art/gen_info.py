#!/usr/bin/env python3
"""Writes the SVG sources of the classroom and canteen panels' pictures.

Usage: gen_info.py OUT_DIR
Kind tiles (label_3 locked, label_4 selected, label_5 built), the two states of every furnishing icon
(item_*_1 selected, item_*_2 not selected), the level badge, the "higher level needed" marker, the upgrade arrow and
the tab icons. Shares helpers and palette with gen.py and the icon drawings with gen_items.py.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen import (ACCENT, ACCENT_DK, GREEN, GREEN_DK, PANEL, PRIMARY, PRIMARY_DK, RED, RED_DK,  # noqa: E402
                 SECONDARY, SECONDARY_DK, SKIN, SKIN_DK, blob, circle, gloss, path, poly, rect, sparkle,
                 svg)
import gen_items  # noqa: E402

MUTE = """
<filter id="mute" color-interpolation-filters="sRGB">
  <feColorMatrix type="saturate" values="0.35"/>
</filter>"""


def tile(face, edge, inner, dashed=False, glow=False):
    """A 96x96 9-slice tile (borders 32) behind a kind's icon."""
    b = rect(3, 7, 90, 86, 22, 'fill="#3B2412" opacity="0.18"')
    if glow:
        b += rect(1, 1, 94, 90, 24, f'fill="none" stroke="{ACCENT}" stroke-width="4" opacity="0.8"')
    b += rect(4, 4, 88, 84, 20, f'fill="{face}" stroke="{edge}" stroke-width="5"')
    b += rect(12, 12, 72, 68, 14, f'fill="{inner}"')
    if dashed:
        b += rect(16, 16, 64, 60, 12, f'fill="none" stroke="{edge}" stroke-width="3" stroke-dasharray="7 6" opacity="0.7"')
    b += gloss("M16 30 Q18 16 32 14", 0.7, 4)
    return svg(96, 96, b)


def muted(body):
    t = "translate(64 60) scale(0.47) translate(-128 -128)"
    return svg(128, 128, f'<g filter="url(#mute)" opacity="0.82"><g filter="url(#sh)"><g transform="{t}">{body}</g></g></g>', MUTE)


def vivid(body):
    return gen_items.icon_of(body)[:-7] + sparkle(104, 22, 9, "#FFFFFF", 0.95) + "</svg>\n"


def badge_level():
    """Pill behind a kind's level text; 9-slice 64x36, borders 18."""
    return svg(64, 36, rect(2, 4, 60, 30, 15, f'fill="{SECONDARY_DK}"')
               + rect(2, 2, 60, 29, 14.5, f'fill="{SECONDARY}" stroke="{SECONDARY_DK}" stroke-width="2.5"')
               + rect(10, 6, 44, 6, 3, 'fill="#FFFFFF" opacity="0.35"'))


def badge_need_lv():
    """A higher player level is needed: red disc with an up arrow."""
    body = (blob(circle(24, 23, 19), RED, RED_DK, 5)
            + path("M24 12 L34 23 L28 23 L28 33 L20 33 L20 23 L14 23 Z", 'fill="#FFFFFF"')
            + gloss("M12 18 Q14 10 22 8", 0.6, 3))
    return svg(48, 48, f'<g filter="url(#sh)">{body}</g>')


def icon_lvup():
    """Upgrade arrow for the upgrade buttons: a chunky yellow up arrow."""
    body = blob(path("M48 8 L86 50 L62 50 L62 88 L34 88 L34 50 L10 50 Z"), ACCENT, ACCENT_DK, 7)
    body += gloss("M24 46 L48 20", 0.7, 5)
    return svg(96, 96, f'<g filter="url(#sh)">{body}</g>')


def tab_items():
    """Furnishings tab: a school desk with a chair."""
    b = blob(rect(14, 40, 60, 12, 4), "#B97A40", "#6B3F1C", 6)
    b += blob(rect(20, 50, 8, 30, 3) + rect(60, 50, 8, 30, 3), "#6B3F1C", "#6B3F1C", 4)
    b += blob(rect(62, 22, 24, 8, 3) + rect(62, 22, 6, 58, 3) + rect(62, 54, 24, 8, 3) + rect(80, 54, 6, 26, 3), SECONDARY, SECONDARY_DK, 5)
    b += blob(rect(26, 28, 22, 14, 3), RED, RED_DK, 4)
    return svg(96, 96, f'<g filter="url(#sh)">{b}</g>')


def head(cx, cy, r, hair, hair_dk, shirt, shirt_dk):
    b = blob(path(f"M{cx - r * 1.5} {cy + r * 2.6} Q{cx - r * 1.5} {cy + r * 1.1} {cx} {cy + r * 1.1} "
                  f"Q{cx + r * 1.5} {cy + r * 1.1} {cx + r * 1.5} {cy + r * 2.6} Z"), shirt, shirt_dk, 5)
    b += blob(circle(cx, cy, r), SKIN, SKIN_DK, 5)
    b += blob(path(f"M{cx - r} {cy - 1} Q{cx - r} {cy - r * 1.05} {cx} {cy - r * 1.05} Q{cx + r} {cy - r * 1.05} {cx + r} {cy - 1} "
                   f"Q{cx} {cy - r * 0.45} {cx - r} {cy - 1} Z"), hair, hair_dk, 4)
    b += circle(cx - r * 0.35, cy + r * 0.15, 2.2, 'fill="#3B2412"') + circle(cx + r * 0.35, cy + r * 0.15, 2.2, 'fill="#3B2412"')
    return b


def tab_people():
    """People tab: two students side by side."""
    b = head(62, 36, 15, "#6B3F1C", "#3B2412", GREEN, GREEN_DK)
    b += head(36, 42, 16, "#3B2A1E", "#1E140C", PRIMARY, PRIMARY_DK)
    return svg(96, 96, f'<g filter="url(#sh)">{b}</g>')


def main():
    out = sys.argv[1]
    os.makedirs(out, exist_ok=True)
    jobs = {
        "label_3": tile("#E4DED3", "#B2AA9C", "#D8D1C4", dashed=True),
        "label_4": tile("#FFE8A8", PRIMARY, "#FFF3CF", glow=True),
        "label_5": tile("#FFFDF6", "#E4BE8A", PANEL),
        "badge_level": badge_level(),
        "badge_needlv": badge_need_lv(),
        "tab_items": tab_items(),
        "tab_people": tab_people(),
        "icon_lvup": icon_lvup(),
    }
    for name, body in gen_items.icon_bodies().items():
        jobs[name + "_1"] = vivid(body)
        jobs[name + "_2"] = muted(body)
    for name, text in jobs.items():
        with open(os.path.join(out, name + ".svg"), "w", encoding="utf-8") as f:
            f.write(text)
    print(len(jobs), "info panel pictures written to", out)


if __name__ == "__main__":
    main()
