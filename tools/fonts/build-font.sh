#!/usr/bin/env bash
# Builds assets/GameMain/Fonts/MainFont.ttf and its licence files beside it.
#
# The game needs one font with Latin and Chinese glyphs. Droid Sans Fallback has the Chinese but no ASCII, so:
#   1. DejaVu Sans is cut down to U+0020-007E plus common punctuation (… · — “ ” ‘ ’ × ...), spaces of every
#      width (U+00A0, U+2000-200A, U+202F) and the minus sign U+2212, and its units-per-em is scaled to Droid's;
#   2. Droid Sans Fallback is cut down to the Chinese and full-width characters: every character found at run
#      time in assets/GameMain/Localization/**/*.xml, DataTables/*.txt and Configs/*.txt, plus the 3,755
#      level-1 characters of GB2312 (rows 16-55) so that new texts are covered, plus CJK punctuation;
#   3. the two are merged and renamed (the Bitstream Vera licence asks for a new name).
# Characters of the texts that neither font has are listed as a warning. The result must stay under 3 MB.
#
# Run from anywhere after changing texts:   tools/fonts/build-font.sh
# Needs Debian's packages (Debian's python3, not another python on PATH):
#   apt-get update && apt-get install -y fonts-dejavu-core fonts-droid-fallback python3-fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"

for f in /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf; do
    if [ ! -f "$f" ]; then
        echo "missing $f: apt-get install -y fonts-dejavu-core fonts-droid-fallback python3-fonttools" >&2
        exit 1
    fi
done
if ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
    echo "missing fontTools for /usr/bin/python3: apt-get install -y python3-fonttools" >&2
    exit 1
fi

exec /usr/bin/python3 "$here/build_font.py" "$root"
