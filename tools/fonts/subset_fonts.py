"""Cuts the game's four font files out of the system Noto fonts.

Each display language draws its text with one font role, and a role is an ordered chain of fonts that falls
back glyph by glyph:

    Korean   (language 0):    KR, SC, JP, Latin
    Japanese (language 2):    JP, SC, KR, Latin
    Other    (every other):   Latin, SC, KR, JP

For every character a role needs, the first full source font of its chain that has the character receives it.
The subsets therefore resolve every character exactly as the full fonts would, while each glyph is stored once.
A role needs the characters of its columns of the language table plus a fixed set of extras (digits,
punctuation, arrows, the unit words of big numbers, and for the other role the Latin, Vietnamese and Cyrillic
blocks so that names and new rows show before the fonts are cut again).
"""

import argparse
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

LATIN_SOURCE = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

# name -> (output file, source file, face index inside a collection or None)
FONTS = {
    "Latin": ("NotoSans-Subset.ttf", LATIN_SOURCE, None),
    "KR": ("NotoSansKR-Subset.otf", CJK_SOURCE, "Noto Sans CJK KR"),
    "JP": ("NotoSansJP-Subset.otf", CJK_SOURCE, "Noto Sans CJK JP"),
    "SC": ("NotoSansSC-Subset.otf", CJK_SOURCE, "Noto Sans CJK SC"),
}

CHAINS = {
    "Korean": ["KR", "SC", "JP", "Latin"],
    "Japanese": ["JP", "SC", "KR", "Latin"],
    "Other": ["Latin", "SC", "KR", "JP"],
}


def role_for(language):
    return {0: "Korean", 2: "Japanese"}.get(language, "Other")


def span(first, last):
    return set(range(first, last + 1))


KOREAN_UNITS = "만억조경해자양구간정재극항아사승기나유타불가의무량수달"
KANJI_UNITS = "満億兆経解資陽九間錠再極項亜四乗起私有打不可義無量数走"

COMMON_EXTRAS = (
    span(0x20, 0x7E)            # Basic Latin: digits, letters of the big-number units, punctuation
    | span(0xA0, 0xFF)          # Latin-1: accented letters, ×, ·, °, currency
    | span(0x2010, 0x2027)      # dashes, quotes, bullets, …
    | span(0x2030, 0x203A)      # per mille, primes, angle quotes
    | {0x20A9, 0x20AB, 0x20AC, 0x2116, 0x2122}  # ₩ ₫ € № ™
    | span(0x2190, 0x2199)      # arrows
    | {0x2212, 0x221E, 0x2264, 0x2265}          # − ∞ ≤ ≥
    | {0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x25CB}  # ▲ ▶ ▼ ◀ ● ○
    | {0x2605, 0x2606, 0x2665, 0x2661, 0x2713, 0x2714, 0x203B}  # ★ ☆ ♥ ♡ ✓ ✔ ※
)

CJK_EXTRAS = (
    span(0x3000, 0x303F)        # CJK punctuation: 、。「」【】〜
    | span(0xFF01, 0xFF5E)      # full-width forms: ！（），：？
)

ROLE_EXTRAS = {
    "Korean": COMMON_EXTRAS | CJK_EXTRAS | {ord(c) for c in KOREAN_UNITS},
    "Japanese": COMMON_EXTRAS | CJK_EXTRAS | {ord(c) for c in KANJI_UNITS}
    | span(0x3041, 0x3096) | span(0x30A1, 0x30FF),  # kana
    "Other": COMMON_EXTRAS | CJK_EXTRAS | {ord(c) for c in KANJI_UNITS}
    | span(0x0100, 0x024F)      # Latin Extended-A and -B (ă, ơ, ư, đ, ł …)
    | span(0x0300, 0x0323)      # combining accents (Vietnamese tones)
    | span(0x1EA0, 0x1EF9)      # Vietnamese precomposed letters
    | span(0x0400, 0x04FF),     # Cyrillic (Russian, Ukrainian)
}


def common_hangul():
    """The 2,350 syllables of the KS X 1001 set: everyday Korean, used only while no table exists."""
    syllables = set()
    for lead in range(0xB0, 0xC9):
        for trail in range(0xA1, 0xFF):
            text = bytes([lead, trail]).decode("euc-kr", errors="ignore")
            syllables.update(ord(c) for c in text if 0xAC00 <= ord(c) <= 0xD7A3)
    return syllables


def is_drawn(code_point):
    """Control characters and zero-width marks never need a glyph."""
    if code_point < 0x20 or 0x7F <= code_point < 0xA0:
        return False
    return not (0x200B <= code_point <= 0x200F or code_point in (0x2060, 0xFEFF))


def table_files(root):
    texts = os.path.join(root, "assets", "lang", "texts.tsv")
    if os.path.exists(texts):
        return [texts]
    return sorted(glob.glob(os.path.join(root, "assets", "lang", "rows-*.tsv")))


def table_characters(paths):
    """Characters of the language table per role; the column number is the language number."""
    needed = {role: set() for role in CHAINS}
    for path in paths:
        with open(path, encoding="utf-8", newline="") as handle:
            for row in handle.read().split("\n"):
                for language, cell in enumerate(row.split("\t")):
                    needed[role_for(language)].update(ord(c) for c in cell if is_drawn(ord(c)))
    return needed


def open_source(path, face_name):
    if face_name is None:
        return TTFont(path, recalcTimestamp=False)
    index = 0
    while True:
        font = TTFont(path, fontNumber=index, recalcTimestamp=False)
        if font["name"].getDebugName(4) == face_name:
            return font
        index += 1


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--root", default=os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
    args = parser.parse_args()
    sys.stdout.reconfigure(line_buffering=True)
    root = os.path.abspath(args.root)
    out_dir = os.path.join(root, "assets", "fonts")
    os.makedirs(out_dir, exist_ok=True)

    paths = table_files(root)
    if paths:
        print("language table:", ", ".join(os.path.relpath(p, root) for p in paths))
    else:
        print("no language table found; cutting the fixed extras and common Hangul", file=sys.stderr)
    needed = table_characters(paths)
    if not paths:
        needed["Korean"] |= common_hangul()
    for role in CHAINS:
        needed[role] |= ROLE_EXTRAS[role]

    sources = {name: open_source(src, face) for name, (_, src, face) in FONTS.items()}
    cmaps = {name: set(font.getBestCmap()) for name, font in sources.items()}

    chosen = {name: set() for name in FONTS}
    complete = True
    for role, chain in CHAINS.items():
        missing = []
        for code_point in sorted(needed[role]):
            owner = next((name for name in chain if code_point in cmaps[name]), None)
            if owner is None:
                missing.append(code_point)
            else:
                chosen[owner].add(code_point)
        table_missing = [c for c in missing if c not in ROLE_EXTRAS[role]]
        if table_missing:
            shown = " ".join(f"U+{c:04X}({chr(c)})" for c in table_missing)
            print(f"{role}: no source font has {shown}", file=sys.stderr)
            complete = False

    for name, (file_name, _, _) in FONTS.items():
        options = subset.Options()
        options.layout_features = []        # the renderer shapes nothing; drop GSUB/GPOS lookups
        options.hinting = False             # glyphs are rasterised unhinted
        options.notdef_outline = True       # a visible box if a character was still missed
        options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]  # keep copyright and licence records
        options.name_languages = [0x409]
        options.drop_tables += ["DSIG", "VORG", "vhea", "vmtx", "BASE", "JSTF", "MATH"]
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=sorted(chosen[name]))
        font = sources[name]
        subsetter.subset(font)
        path = os.path.join(out_dir, file_name)
        font.save(path)
        print(f"{file_name}: {len(chosen[name])} characters, {os.path.getsize(path)} bytes")
    return 0 if complete else 1


if __name__ == "__main__":
    sys.exit(main())
