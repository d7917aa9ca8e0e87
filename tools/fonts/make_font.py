#!/usr/bin/env python3
"""Builds the game's interface font: a subset of WenQuanYi Micro Hei (Apache-2.0) that holds
ASCII, common punctuation and every Chinese character the game's interface texts use.

Usage (from the repository root):
    /usr/bin/python3 tools/fonts/make_font.py                      rebuild the font
    /usr/bin/python3 tools/fonts/make_font.py --add "新的文字"      add texts to the list, rebuild
    /usr/bin/python3 tools/fonts/make_font.py --add-from DOC.md    add DOC's double-quoted Chinese texts, rebuild
    /usr/bin/python3 tools/fonts/make_font.py --check              fail when the committed files are stale

The inputs are all in the repository: the list of interface texts,
tests/Rollway.Engine.Tests/Rendering/Data/interface-texts.txt (one a line, sorted; the coverage
test reads it too), and the Chinese characters of the game's JSON resources. The output is
reproducible: same inputs, same bytes.

Needs Debian's fonts-wqy-microhei and python3-fonttools (run with /usr/bin/python3).
"""
import argparse
import io
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE_FONT = pathlib.Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
OUT_FONT = ROOT / "src/Rollway.Game/Resources/Fonts/RollwaySans.ttf"
TEXTS = ROOT / "tests/Rollway.Engine.Tests/Rendering/Data/interface-texts.txt"
GAME_RESOURCES = ROOT / "src/Rollway.Game/Resources"

CJK = re.compile(r"[\u3000-\u303f\u3400-\u9fff\uff00-\uffef]")
QUOTED = re.compile(r'"([^"\n]*)"')

# Punctuation and symbols a Chinese interface commonly needs beyond ASCII.
EXTRA = "，。！？：；、“”‘’（）《》【】…—·％＋－×÷～￥・°•←→↑↓★☆✓✕"


def read_texts():
    if not TEXTS.is_file():
        return []
    return [t for t in TEXTS.read_text(encoding="utf-8").split("\n") if t]


def list_text(texts):
    return "".join(t + "\n" for t in sorted(set(texts)))


def quoted_texts(path):
    return [q for q in QUOTED.findall(pathlib.Path(path).read_text(encoding="utf-8")) if CJK.search(q)]


def resource_characters():
    chars = set()
    if GAME_RESOURCES.is_dir():
        for f in sorted(GAME_RESOURCES.rglob("*.json")):
            chars.update(c for c in f.read_text(encoding="utf-8", errors="ignore") if CJK.match(c))
    return chars


def font_bytes(texts):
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
    options.drop_tables += ["FFTM"]  # a build-tool timestamp table the subsetter drops anyway
    sub = subset.Subsetter(options=options)
    sub.populate(unicodes=sorted(ord(c) for c in chars))
    sub.subset(font)
    # A fixed modification time keeps the output byte-identical between runs.
    font.recalcTimestamp = False
    font["head"].created = font["head"].modified = 0x7C259DC0  # 2020-01-01
    out = io.BytesIO()
    font.save(out)
    return out.getvalue(), len(chars)


def check(texts):
    stale = []
    if not TEXTS.is_file() or TEXTS.read_text(encoding="utf-8") != list_text(texts):
        stale.append(f"{TEXTS.relative_to(ROOT)} is not sorted, one text a line without repeats (run without --check to tidy it)")
    data, _ = font_bytes(texts)
    if not OUT_FONT.is_file() or OUT_FONT.read_bytes() != data:
        stale.append(f"{OUT_FONT.relative_to(ROOT)} differs from what the texts and resources give")
    for s in stale:
        print("differs: " + s)
    print("font: the committed files are what the generator makes" if not stale else f"font: {len(stale)} files are stale")
    return 1 if stale else 0


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--add", action="append", default=[], metavar="TEXT", help="an interface text to add to the list")
    ap.add_argument("--add-from", action="append", default=[], metavar="DOC", help="add every double-quoted Chinese text of DOC to the list")
    ap.add_argument("--check", action="store_true", help="write nothing; exit with 1 when the committed list or font is stale")
    args = ap.parse_args()

    texts = read_texts()
    if args.check:
        if args.add or args.add_from:
            ap.error("--check does not add texts")
        return check(texts)

    if any("\n" in t or not t for t in args.add):
        ap.error("a text to add is one non-empty line")
    texts += args.add
    for doc in args.add_from:
        texts += quoted_texts(doc)
    TEXTS.parent.mkdir(parents=True, exist_ok=True)
    TEXTS.write_text(list_text(texts), encoding="utf-8")

    data, count = font_bytes(texts)
    OUT_FONT.parent.mkdir(parents=True, exist_ok=True)
    OUT_FONT.write_bytes(data)
    print(f"{len(set(texts))} texts, {count} characters -> {OUT_FONT.relative_to(ROOT)} ({len(data)} bytes)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
