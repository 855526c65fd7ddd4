#!/usr/bin/python3
"""Remakes content/fonts/NotoSansSC-GB2312.otf: the Simplified Chinese face of Noto Sans CJK cut down to
GB2312 (its 6,763 hanzi and 682 symbols), ASCII and the CJK punctuation and full-width blocks.

Needs fontTools (Debian: apt-get install python3-fonttools) and the CJK collection (fonts-noto-cjk).
Run from anywhere: /usr/bin/python3 tools/fonts/subset-cjk.py [collection.ttc]
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE = 2  # Noto Sans CJK SC
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "fonts", "NotoSansSC-GB2312.otf")


def gb2312():
    """Every character GB2312 encodes: rows 0xA1-0xF7, cells 0xA1-0xFE, as the codec decodes them."""
    chars = set()
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([row, cell]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def main():
    source = sys.argv[1] if len(sys.argv) > 1 else COLLECTION
    font = TTCollection(source).fonts[FACE]
    codepoints = gb2312() | set(range(0x20, 0x7F)) | set(range(0x3000, 0x3040)) | set(range(0xFF00, 0xFFF0))
    options = subset.Options()
    options.hinting = False          # the game rasterises its own distance fields; hints only add bytes
    options.name_languages = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    font.save(os.path.normpath(OUT))
    hanzi = sum(1 for c in gb2312() if 0x4E00 <= c <= 0x9FFF)
    print(f"{os.path.normpath(OUT)}: {len(font.getBestCmap())} characters ({hanzi} hanzi), {os.path.getsize(OUT)} bytes")


if __name__ == "__main__":
    main()
