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
test reads it too), every character beyond ASCII of the game's JSON resources (interface
documents, scenes, templates, tables, and the string table with both languages) and of the string literals in the game's and the desktop
host's code (src/Rollway.Game, src/Rollway). The output is reproducible: same inputs, same bytes.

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
CODE_FOLDERS = [ROOT / "src/Rollway.Game", ROOT / "src/Rollway"]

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
            chars.update(c for c in f.read_text(encoding="utf-8", errors="ignore") if ord(c) > 0x7E)
    return chars


def string_literals(code):
    """The contents of the string literals of C# source, comments left out, \\u escapes decoded."""
    i, n = 0, len(code)
    while i < n:
        c = code[i]
        if code.startswith("//", i):
            i = code.find("\n", i)
            i = n if i < 0 else i
            continue
        if code.startswith("/*", i):
            end = code.find("*/", i + 2)
            i = n if end < 0 else end + 2
            continue
        if c == "'":
            i += 1
            while i < n and code[i] != "'":
                i += 2 if code[i] == "\\" else 1
            i += 1
            continue
        if c != '"':
            i += 1
            continue
        verbatim = code[max(0, i - 2):i].find("@") >= 0
        text = []
        i += 1
        while i < n and code[i] not in '"\n':
            if not verbatim and code[i] == "\\" and i + 1 < n:
                if code[i + 1] == "u" and re.fullmatch(r"[0-9a-fA-F]{4}", code[i + 2:i + 6]):
                    text.append(chr(int(code[i + 2:i + 6], 16)))
                    i += 6
                else:
                    i += 2
                continue
            text.append(code[i])
            i += 1
        i += 1
        yield "".join(text)


def code_characters():
    """Every character beyond ASCII in the string literals of the game's and the host's code."""
    chars = set()
    for folder in CODE_FOLDERS:
        for f in sorted(folder.rglob("*.cs")):
            if "obj" in f.parts or "bin" in f.parts:
                continue
            for literal in string_literals(f.read_text(encoding="utf-8")):
                chars.update(c for c in literal if ord(c) > 0x7E)
    return chars


def font_bytes(texts):
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(EXTRA)
    chars.update("".join(texts))
    chars.update(resource_characters())
    chars.update(code_characters())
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
