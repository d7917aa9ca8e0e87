#!/usr/bin/env python3
"""Builds the game's interface font: a subset of WenQuanYi Micro Hei (Apache-2.0) that holds
ASCII, common punctuation and every Chinese character the game's interface texts use.

Usage (from the repository root):
    python3 tools/fonts/make_font.py --texts DOC.md [--texts MORE.md ...]

Every double-quoted text that contains a Chinese character in the given documents is an
interface text. The texts are written, one a line and sorted, to
tests/Rollway.Engine.Tests/Rendering/Data/interface-texts.txt (the coverage test reads that
list), and their characters plus those of the game's JSON resources go into the font.
The output is reproducible: same inputs, same bytes.

Needs Debian's fonts-wqy-microhei and python3-fonttools (run with /usr/bin/python3).
"""
import argparse
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE_FONT = pathlib.Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
OUT_FONT = ROOT / "src/Rollway.Game/Resources/Fonts/RollwaySans.ttf"
OUT_TEXTS = ROOT / "tests/Rollway.Engine.Tests/Rendering/Data/interface-texts.txt"
GAME_RESOURCES = ROOT / "src/Rollway.Game/Resources"

CJK = re.compile(r"[\u3000-\u303f\u3400-\u9fff\uff00-\uffef]")
QUOTED = re.compile(r'"([^"\n]*)"')

# Punctuation and symbols a Chinese interface commonly needs beyond ASCII.
EXTRA = "，。！？：；、“”‘’（）《》【】…—·％＋－×÷～￥・°•←→↑↓★☆✓✕"


def interface_texts(paths):
    texts = set()
    for p in paths:
        for q in QUOTED.findall(pathlib.Path(p).read_text(encoding="utf-8")):
            if CJK.search(q):
                texts.add(q)
    return sorted(texts)


def resource_characters():
    chars = set()
    if GAME_RESOURCES.is_dir():
        for f in sorted(GAME_RESOURCES.rglob("*.json")):
            chars.update(c for c in f.read_text(encoding="utf-8", errors="ignore") if CJK.match(c))
    return chars


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--texts", action="append", required=True, help="document whose double-quoted Chinese texts the font must cover")
    args = ap.parse_args()

    texts = interface_texts(args.texts)
    OUT_TEXTS.parent.mkdir(parents=True, exist_ok=True)
    OUT_TEXTS.write_text("".join(t + "\n" for t in texts), encoding="utf-8")

    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(EXTRA)
    chars.update("".join(texts))
    chars.update(resource_characters())
    chars.discard("\n")

    collection = TTCollection(str(SOURCE_FONT))
    font = collection.fonts[0]  # WenQuanYi Micro Hei (the proportional face)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.glyph_names = False
    sub = subset.Subsetter(options=options)
    sub.populate(unicodes=sorted(ord(c) for c in chars))
    sub.subset(font)
    # A fixed modification time keeps the output byte-identical between runs.
    font.recalcTimestamp = False
    font["head"].created = font["head"].modified = 0x7C259DC0  # 2020-01-01
    OUT_FONT.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(OUT_FONT))
    print(f"{len(texts)} texts, {len(chars)} characters -> {OUT_FONT.relative_to(ROOT)} ({OUT_FONT.stat().st_size} bytes)")


if __name__ == "__main__":
    sys.exit(main())
