#!/usr/bin/env bash
# Rebuilds content/fonts/ui-regular.ttf and ui-bold.ttf: the interface's glyphs cut out of Noto Sans CJK
# (SIL Open Font License 1.1), so the game ships a few tens of KB instead of the whole family. The outlines are
# converted from cubic (CFF) to quadratic (TrueType) curves, because the distance fields the renderer builds
# with stb_truetype follow only straight and quadratic segments.
# Needs Debian's fonts-noto-cjk and python3-fonttools:
#   apt-get install -y fonts-noto-cjk python3-fonttools
# The glyph set must match UiGlyphSet in src/LanternIsle.Desktop/Interface/UiGlyphSet.cs (a test checks the font).
set -euo pipefail
cd "$(dirname "$0")/../.."

source_dir=/usr/share/fonts/opentype/noto
out=content/fonts
# Face 0 of the collection is the Japanese cut: its Latin quotes and bullet are proportional, not full width.
face=0

# Printable ASCII, Latin-1 (no-break space up to ÿ), the UI's punctuation and symbols, and the Chinese words used.
unicodes=(
  U+0020-007E   # printable ASCII: letters, digits, punctuation
  U+00A0-00FF   # Latin-1 supplement (accents, ×, ÷, °, ©, «»)
  U+2026        # … ellipsis
  U+2014 U+2013 # — em dash, – en dash
  U+201C U+201D # “ ” double quotes
  U+2018 U+2019 # ‘ ’ single quotes
  U+2192 U+2190 U+2191 U+2193 # → ← ↑ ↓
  U+2022        # • bullet
  U+2605        # ★ star
  U+6536 U+96C6 # 收集 "collect"
)
joined=$(IFS=,; echo "${unicodes[*]}")

python=/usr/bin/python3
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for weight in Regular Bold; do
  lower=$(echo "$weight" | tr '[:upper:]' '[:lower:]')
  "$python" -m fontTools.subset "$source_dir/NotoSansCJK-$weight.ttc" \
    --font-number="$face" \
    --unicodes="$joined" \
    --layout-features='kern,liga' \
    --no-hinting \
    --desubroutinize \
    --name-IDs='*' \
    --drop-tables+=VORG,vhea,vmtx \
    --output-file="$work/ui-$lower.otf"
  "$python" - "$work/ui-$lower.otf" "$out/ui-$lower.ttf" <<'PY'
import sys
from fontTools.ttLib import TTFont, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

font = TTFont(sys.argv[1])
order = font.getGlyphOrder()
glyph_set = font.getGlyphSet()
glyf = newTable("glyf")
glyf.glyphOrder = order
glyf.glyphs = {}
for name in order:
    pen = TTGlyphPen(glyph_set)
    # CFF contours run the other way round from TrueType's, hence the reversal; 1 unit of 1000 is invisible.
    glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
    glyf.glyphs[name] = pen.glyph()
font["loca"] = newTable("loca")
font["glyf"] = glyf
del font["CFF "]
glyf.compile(font)
hmtx = font["hmtx"]
for name, glyph in glyf.glyphs.items():
    if hasattr(glyph, "xMin") and glyph.xMin != hmtx[name][1]:
        hmtx[name] = (hmtx[name][0], glyph.xMin)
maxp = newTable("maxp")
maxp.tableVersion = 0x00010000
maxp.maxZones = 1
for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
              "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
    setattr(maxp, field, 0)
font["maxp"] = maxp
font["post"].formatType = 3.0
font.sfntVersion = "\0\1\0\0"
font.save(sys.argv[2])
PY
  echo "$out/ui-$lower.ttf: $(stat -c %s "$out/ui-$lower.ttf") bytes"
done
