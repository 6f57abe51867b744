#!/usr/bin/python3
"""Cuts the bundled Noto fonts down to the characters the game's texts use.

Run through build-fonts.sh. Reads every file under src/Halvern.Game/Resources/Localization/ (any format,
every character) and seed.txt, sorts the characters by script, subsets each source font with pyftsubset,
turns the CJK fonts' CFF outlines into TrueType ones (the game's rasteriser reads glyf outlines) and
writes the fonts with fonts.json into src/Halvern.Game/Resources/Fonts/.
"""
import json
import os
import subprocess
import sys
import tempfile
import unicodedata

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
RESOURCES = os.path.join(ROOT, "src", "Halvern.Game", "Resources")
LOCALIZATION = os.path.join(RESOURCES, "Localization")
OUTPUT = os.path.join(RESOURCES, "Fonts")
SEED = os.path.join(HERE, "seed.txt")

CORE = "/usr/share/fonts/truetype/noto"
CJK_COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

# Output file, source, family name inside a collection, script role. The list order is the fallback order.
FONTS = [
    ("NotoSans-Regular.ttf", os.path.join(CORE, "NotoSans-Regular.ttf"), None, "latin"),
    ("NotoSansThai-Regular.ttf", os.path.join(CORE, "NotoSansThai-Regular.ttf"), None, "thai"),
    ("NotoSansArabic-Regular.ttf", os.path.join(CORE, "NotoSansArabic-Regular.ttf"), None, "arabic"),
    ("NotoSansHebrew-Regular.ttf", os.path.join(CORE, "NotoSansHebrew-Regular.ttf"), None, "hebrew"),
    ("NotoSansCJKsc-Regular.ttf", CJK_COLLECTION, "Noto Sans CJK SC", "sc"),
    ("NotoSansCJKtc-Regular.ttf", CJK_COLLECTION, "Noto Sans CJK TC", "tc"),
    ("NotoSansCJKjp-Regular.ttf", CJK_COLLECTION, "Noto Sans CJK JP", "jp"),
    ("NotoSansCJKkr-Regular.ttf", CJK_COLLECTION, "Noto Sans CJK KR", "kr"),
]
BOLD = ("NotoSans-Bold.ttf", os.path.join(CORE, "NotoSans-Bold.ttf"), None, "latin")
CJK_ROLES = ("sc", "tc", "jp", "kr")
# Spaces are whitespace, so the gathering skips them, yet every font needs their advances.
ALWAYS = {0x20, 0xA0}
CJK_ALWAYS = {0x3000}
# The renderer joins Arabic letters itself by drawing their presentation forms (Forms-B, and the two joining
# forms of alef maksura from Forms-A), so the Arabic font keeps all of them whatever the texts hold.
ARABIC_FORMS = set(range(0xFE70, 0xFEFD)) | {0xFBE8, 0xFBE9}


# Our text renderer does no shaping, so the Thai font's positional alternates get private-use code points the
# renderer substitutes itself (Text/ThaiMarks.cs holds the same table): the offset from U+0E00 is kept.
THAI_ALTERNATES = [
    (0xF700, ".narrow", [0x0E31, 0x0E34, 0x0E35, 0x0E36, 0x0E37, 0x0E47, 0x0E48, 0x0E49, 0x0E4A, 0x0E4B, 0x0E4C, 0x0E4D]),
    (0xF780, ".small", [0x0E48, 0x0E49, 0x0E4A, 0x0E4B, 0x0E4C]),   # tone marks raised over an upper vowel
    (0xF800, ".small", [0x0E38, 0x0E39, 0x0E3A]),                   # below vowels lowered under a descender
    (0xF880, ".short", [0x0E0E, 0x0E0F]),
    (0xF880, ".less", [0x0E0D, 0x0E10]),                            # tail dropped over a below vowel
]


def with_thai_alternates(source, target):
    """Copies the Thai font with its alternates mapped to private-use code points; returns those code points."""
    font = TTFont(source)
    cmap = font.getBestCmap()
    added = set()
    for base, suffix, code_points in THAI_ALTERNATES:
        for cp in code_points:
            name = cmap[cp] + suffix
            if name not in font.getGlyphOrder():
                raise SystemExit(f"error: {source} has no glyph {name}")
            for table in font["cmap"].tables:
                if table.isUnicode():
                    table.cmap[base + cp - 0x0E00] = name
            added.add(base + cp - 0x0E00)
    font.save(target)
    return added


def is_hangul(cp):
    return 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xA960 <= cp <= 0xA97F or 0xAC00 <= cp <= 0xD7FF


def is_kana(cp):
    return 0x3040 <= cp <= 0x30FF or 0x31F0 <= cp <= 0x31FF or 0xFF65 <= cp <= 0xFF9F


def is_han(cp):
    return (0x2E80 <= cp <= 0x2FDF or 0x3400 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF
            or 0xF900 <= cp <= 0xFAFF or 0x20000 <= cp <= 0x3FFFF)


def is_arabic(cp):
    return 0x0600 <= cp <= 0x06FF or 0x0750 <= cp <= 0x077F or 0xFB50 <= cp <= 0xFDFF or 0xFE70 <= cp <= 0xFEFF


def is_hebrew(cp):
    return 0x0590 <= cp <= 0x05FF or 0xFB1D <= cp <= 0xFB4F


def is_cjk_symbol(cp):
    return 0x3000 <= cp <= 0x303F or 0x3100 <= cp <= 0x312F or 0x3200 <= cp <= 0x33FF or 0xFE30 <= cp <= 0xFE4F or 0xFF00 <= cp <= 0xFFEF


def wanted(ch):
    """Whitespace and control characters draw nothing, so no font has to carry them."""
    return not ch.isspace() and unicodedata.category(ch) not in ("Cc", "Cf", "Cs", "Co", "Cn")


def read_text(path):
    with open(path, "rb") as f:
        data = f.read()
    try:
        return data.decode("utf-8-sig")
    except UnicodeDecodeError as e:
        raise SystemExit(f"error: {os.path.relpath(path, ROOT)} is not UTF-8 text ({e}); fix it before cutting fonts")


def gather():
    """Returns (section, characters) pairs: the text tables count as the 'all' section."""
    sections = []
    if os.path.isdir(LOCALIZATION):
        files = sorted(os.path.join(d, n) for d, _, names in os.walk(LOCALIZATION) for n in names)
        text = "".join(read_text(p) for p in files)
        sections.append(("all", text))
        print(f"text tables: {len(files)} files, {len(set(text))} distinct characters")
    else:
        print("text tables: none yet (no Localization folder), seed text only")

    section = None
    for line in read_text(SEED).splitlines():
        if line.startswith("# ") or line == "#" or not line.strip():
            continue
        if line.startswith("[") and line.endswith("]"):
            section = line[1:-1]
            continue
        if section is None:
            raise SystemExit("error: seed.txt has text before its first [section] line")
        sections.append((section, line))
    return sections


def cmap_of(path, family=None):
    font = open_font(path, family)
    return set(font.getBestCmap().keys())


def open_font(path, family=None):
    if family is None:
        return TTFont(path)
    for font in TTCollection(path).fonts:
        if font["name"].getDebugName(1) == family:
            return font
    raise SystemExit(f"error: {family} not found in {path}")


def font_number(path, family):
    for index, font in enumerate(TTCollection(path).fonts):
        if font["name"].getDebugName(1) == family:
            return index
    raise SystemExit(f"error: {family} not found in {path}")


def sort_by_script(sections, latin_cmap, thai_cmap):
    """Code points per role. Han goes to its own section's script, or to every Han font for shared text."""
    roles = {role: set(ALWAYS) for role in ("latin", "thai", "arabic", "hebrew", *CJK_ROLES)}
    roles["arabic"] |= ARABIC_FORMS
    for role in CJK_ROLES:
        roles[role] |= CJK_ALWAYS
    for section, text in sections:
        for ch in text:
            if not wanted(ch):
                continue
            cp = ord(ch)
            if is_arabic(cp):
                roles["arabic"].add(cp)
            elif is_hebrew(cp):
                roles["hebrew"].add(cp)
            elif is_hangul(cp):
                roles["kr"].add(cp)
            elif is_kana(cp):
                roles["jp"].add(cp)
            elif is_han(cp):
                targets = [section] if section in ("sc", "tc", "jp") else ["sc", "tc", "jp"]
                for role in targets:
                    roles[role].add(cp)
            elif is_cjk_symbol(cp):
                for role in CJK_ROLES:
                    roles[role].add(cp)
            else:
                roles["latin"].add(cp)
                roles["thai"].add(cp)
                # Only when the two fonts ahead of them lack it do the CJK fonts carry it too.
                if cp not in latin_cmap and cp not in thai_cmap:
                    for role in CJK_ROLES:
                        roles[role].add(cp)
    return roles


def subset(source, family, codepoints, target):
    with tempfile.NamedTemporaryFile("w", suffix=".txt", delete=False) as f:
        f.write(" ".join(f"U+{cp:04X}" for cp in sorted(codepoints)))
        unicodes_file = f.name
    args = ["pyftsubset", source, f"--unicodes-file={unicodes_file}", f"--output-file={target}",
            "--no-hinting", "--notdef-outline", "--name-IDs=*", "--name-languages=*", "--drop-tables+=DSIG"]
    if family is not None:
        args.append(f"--font-number={font_number(source, family)}")
    try:
        subprocess.run(args, check=True)
    finally:
        os.unlink(unicodes_file)


# The renderer sizes each font by its ascent-to-descent height, and the Arabic font's is much taller than the Latin
# font's (room for stacked marks), so its letters came out at about half the size of the Latin ones beside them.
# Its line metrics are set to the Latin font's, shrunk so its letters draw this much larger than at the Latin scale,
# with the baseline where the Latin font puts it.
ARABIC_SCALE = 1.2


def match_latin_metrics(path, latin_source, scale):
    latin = TTFont(latin_source)
    font = TTFont(path, recalcTimestamp=False)
    ascent = round(latin["hhea"].ascent / scale)
    descent = round(latin["hhea"].descent / scale)
    font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap = ascent, descent, 0
    os2 = font["OS/2"]
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = ascent, descent, 0
    os2.usWinAscent, os2.usWinDescent = ascent, -descent
    font.save(path)


def cff_to_truetype(path):
    """Replaces CFF cubic outlines with TrueType quadratic ones, converted within one font unit."""
    font = TTFont(path, recalcTimestamp=False)   # same input, same bytes: no churn in the repository
    if "CFF " not in font:
        return
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        # CFF winds outer contours anticlockwise, TrueType clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]   # only meaningful beside CFF

    glyf.compile(font)     # works out each glyph's bounds
    hmtx = font["hmtx"]
    for name in order:
        advance, _ = hmtx[name]
        hmtx[name] = (advance, getattr(glyf[name], "xMin", 0))

    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxComponentDepth = 0
    font["maxp"] = maxp
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 3.0   # no glyph names: smaller, and nothing reads them
    font.sfntVersion = "\x00\x01\x00\x00"
    font.save(path)                  # recomputes maxp counts and bounds


def main():
    for _, source, _, _ in FONTS + [BOLD]:
        if not os.path.exists(source):
            raise SystemExit(f"error: {source} missing; apt-get install -y fonts-noto-core fonts-noto-cjk fonttools")

    sections = gather()
    latin_cmap = cmap_of(FONTS[0][1])
    thai_cmap = cmap_of(FONTS[1][1])
    roles = sort_by_script(sections, latin_cmap, thai_cmap)

    os.makedirs(OUTPUT, exist_ok=True)
    covered = set()
    for name, source, family, role in FONTS + [BOLD]:
        target = os.path.join(OUTPUT, name)
        if role == "thai":
            with tempfile.TemporaryDirectory() as work:
                mapped = os.path.join(work, name)
                extra = with_thai_alternates(source, mapped)
                subset(mapped, family, roles[role] | extra, target)
        else:
            subset(source, family, roles[role], target)
        cff_to_truetype(target)
        if role == "arabic":
            match_latin_metrics(target, FONTS[0][1], ARABIC_SCALE)
        font_cmap = cmap_of(target)
        covered |= font_cmap
        print(f"{name:28} {len(font_cmap):5} characters {os.path.getsize(target) // 1024:6} KB")

    needed = {ord(ch) for _, text in sections for ch in text if wanted(ch)}
    missing = sorted(needed - covered)
    write_fonts_json()
    if missing:
        shown = " ".join(f"U+{cp:04X} {chr(cp)}" for cp in missing[:50])
        print(f"error: {len(missing)} characters are in no bundled font: {shown}", file=sys.stderr)
        sys.exit(1)
    print(f"all {len(needed)} characters covered")


def write_fonts_json():
    regular = [name for name, _, _, _ in FONTS]
    document = {
        "comment": "Fallback order for the text renderer: the first font that has a character draws it. "
                   "File names are relative to this folder. Bold has only a Latin face; other scripts fall back to regular.",
        "regular": regular,
        "bold": [BOLD[0]] + regular[1:],
        "scripts": {role: name for name, _, _, role in FONTS},
    }
    with open(os.path.join(OUTPUT, "fonts.json"), "w", encoding="utf-8") as f:
        json.dump(document, f, ensure_ascii=False, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
