"""Builds assets/GameMain/Fonts/MainFont.ttf; run through build-font.sh, which explains the recipe."""

import glob
import io
import os
import sys
import tempfile

from fontTools import subset
from fontTools.merge import Merger
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem

DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"
DROID = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
DEJAVU_COPYRIGHT = "/usr/share/doc/fonts-dejavu-core/copyright"
DROID_COPYRIGHT = "/usr/share/doc/fonts-droid-fallback/copyright"
APACHE = "/usr/share/common-licenses/Apache-2.0"
FAMILY = "Corvane Main"
MAX_BYTES = 3 * 1024 * 1024
KEEP_TABLES = {"GlyphOrder", "head", "hhea", "hmtx", "maxp", "OS/2", "name", "cmap", "post", "glyf", "loca"}

# Latin punctuation and symbols a UI tends to use; taken from DejaVu so they match the Latin letters.
LATIN_EXTRAS = (
    "\u00a0\u00a9\u00ae\u00b0\u00b1\u00b7\u00d7\u00f7"
    "\u2013\u2014\u2018\u2019\u201c\u201d\u2022\u2026\u2030"
    "\u2190\u2191\u2192\u2193\u2605\u2606\u2665\u2713\u2715\u20ac"
    # Spaces of every width and the minus sign: number and time formats of any culture may write them.
    "\u2000\u2001\u2002\u2003\u2004\u2005\u2006\u2007\u2008\u2009\u200a\u202f\u205f\u2212"
)


def text_files(root):
    game = os.path.join(root, "assets", "GameMain")
    patterns = [
        os.path.join(game, "Localization", "**", "*.xml"),
        os.path.join(game, "DataTables", "*.txt"),
        os.path.join(game, "Configs", "*.txt"),
    ]
    files = set()
    for pattern in patterns:
        files.update(glob.glob(pattern, recursive=True))
    return sorted(files)


def text_codepoints(files):
    found = set()
    for path in files:
        with io.open(path, encoding="utf-8-sig", errors="replace") as f:
            found.update(ord(c) for c in f.read())
    # Control characters, replacement marks of bad bytes and byte-order marks are never drawn.
    return {cp for cp in found if cp >= 0x20 and cp not in (0xFFFD, 0xFEFF) and not 0x7F <= cp < 0xA0}


def common_chinese():
    """The 3,755 level-1 characters of GB2312 (rows 16-55), the everyday set of Simplified Chinese."""
    chars = set()
    for lead in range(0xB0, 0xD8):
        for trail in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([lead, trail]).decode("gb2312")))
            except UnicodeDecodeError:
                pass  # row 55 ends early
    return chars


def cjk_punctuation():
    # CJK symbols and punctuation, full-width forms (％ ！ （ ）...) and full-width currency signs.
    return set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F)) | set(range(0xFFE0, 0xFFE7))


def subset_to(source, codepoints, target, upem=None):
    options = subset.Options()
    options.layout_features = []
    options.drop_tables += ["FFTM"]
    options.hinting = False
    options.glyph_names = False
    options.notdef_outline = True
    font = subset.load_font(source, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints))
    subsetter.subset(font)
    # Only what a TrueType rasteriser reads; the merger cannot combine the rest (MATH, vertical metrics...).
    for tag in list(font.keys()):
        if tag not in KEEP_TABLES:
            del font[tag]
    if upem is not None and font["head"].unitsPerEm != upem:
        scale_upem(font, upem)
    font.save(target)


def rename(font):
    names = {1: FAMILY, 3: FAMILY.replace(" ", "") + "-Regular", 4: FAMILY, 6: FAMILY.replace(" ", "") + "-Regular", 16: FAMILY}
    table = font["name"]
    for record in list(table.names):
        if record.nameID in (1, 3, 4, 6, 16, 17, 21, 22):
            table.removeNames(nameID=record.nameID)
    for name_id, value in names.items():
        table.setName(value, name_id, 3, 1, 0x409)
        table.setName(value, name_id, 1, 0, 0)
    table.setName("Merged from DejaVu Sans (Bitstream Vera licence) and Droid Sans Fallback (Apache-2.0).", 0, 3, 1, 0x409)


def license_section(path):
    """The 'Files: *' paragraph of a Debian copyright file: the upstream notice and licence."""
    lines = open(path, encoding="utf-8").read().splitlines()
    out, inside = [], False
    for line in lines:
        if line.startswith("Files:"):
            inside = line.strip() == "Files: *"
        if inside:
            out.append("" if line.strip() == "." else line[1:] if line.startswith(" ") else line)
    return "\n".join(out).rstrip() + "\n"


def write_licenses(fonts_dir):
    with open(os.path.join(fonts_dir, "LICENSE-DejaVu.txt"), "w", encoding="utf-8") as f:
        f.write("MainFont.ttf takes its Latin letters, digits and punctuation from DejaVu Sans\n")
        f.write("(Debian package fonts-dejavu-core), subset, rescaled and renamed \"" + FAMILY + "\" as the licence asks.\n\n")
        f.write(license_section(DEJAVU_COPYRIGHT))
    with open(os.path.join(fonts_dir, "LICENSE-DroidSansFallback.txt"), "w", encoding="utf-8") as f:
        f.write("MainFont.ttf takes its Chinese characters and full-width forms from Droid Sans Fallback\n")
        f.write("(Debian package fonts-droid-fallback, DroidSansFallbackFull.ttf), subset and merged.\n")
        f.write("Droid is a trademark of Google Corp.\n\n")
        f.write(license_section(DROID_COPYRIGHT))
        f.write("\n" + "=" * 78 + "\n\n")
        f.write(open(APACHE, encoding="utf-8").read())


def main():
    root = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", ".."))
    fonts_dir = os.path.join(root, "assets", "GameMain", "Fonts")
    os.makedirs(fonts_dir, exist_ok=True)

    files = text_files(root)
    from_texts = text_codepoints(files)
    wanted = set(range(0x20, 0x7F)) | {ord(c) for c in LATIN_EXTRAS} | from_texts | common_chinese() | cjk_punctuation()

    dejavu_cmap = TTFont(DEJAVU, lazy=True).getBestCmap()
    droid = TTFont(DROID, lazy=True)
    droid_cmap = droid.getBestCmap()
    droid_upem = droid["head"].unitsPerEm

    latin_first = set(range(0x20, 0x7F)) | {ord(c) for c in LATIN_EXTRAS}
    from_dejavu, from_droid, missing = set(), set(), set()
    for cp in wanted:
        if cp in dejavu_cmap and (cp in latin_first or cp not in droid_cmap):
            from_dejavu.add(cp)
        elif cp in droid_cmap:
            from_droid.add(cp)
        else:
            missing.add(cp)

    target = os.path.join(fonts_dir, "MainFont.ttf")
    with tempfile.TemporaryDirectory() as tmp:
        latin = os.path.join(tmp, "latin.ttf")
        chinese = os.path.join(tmp, "chinese.ttf")
        subset_to(DEJAVU, from_dejavu, latin, upem=droid_upem)
        subset_to(DROID, from_droid, chinese)
        merged = Merger().merge([latin, chinese])
        rename(merged)
        # A fixed timestamp keeps rebuilds byte-identical while the inputs are unchanged.
        merged.recalcTimestamp = False
        merged["head"].created = merged["head"].modified = TTFont(latin)["head"].created
        merged.save(target)
    write_licenses(fonts_dir)

    size = os.path.getsize(target)
    print(f"{target}: {size} bytes, {len(from_dejavu)} Latin + {len(from_droid)} CJK codepoints "
          f"({len(from_texts)} distinct characters in {len(files)} text files)")
    texts_missing = sorted(cp for cp in missing if cp in from_texts)
    if texts_missing:
        print("warning: no glyph for these characters of the texts: " + " ".join(f"U+{cp:04X}({chr(cp)})" for cp in texts_missing))
    if size > MAX_BYTES:
        print(f"error: font is larger than {MAX_BYTES} bytes", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
