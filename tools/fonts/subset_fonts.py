"""Cuts the fonts the game ships down to the characters it draws.

Reads every character of the game's sources (src/**/*.cs, *.json, *.txt), adds the Latin ranges and
the 6,763 Chinese characters of GB 2312 (so that everyday Chinese added later still draws), and writes
two small fonts into src/Desktop/Fonts/Bundled:

  DejaVuSans-GymFloor.ttf           Latin, punctuation and symbols, from DejaVu Sans
  DroidSansFallback-GymFloor.ttf    Chinese, from Droid Sans Fallback (which has no Latin letters)

Needs fontTools and the two source fonts (Debian: fonttools fonts-dejavu-core fonts-droid-fallback).
The output depends only on the sources and the source fonts, so running it twice changes nothing.
"""

import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "src" / "Desktop" / "Fonts" / "Bundled"
LATIN_SOURCE = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"
CHINESE_SOURCE = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
LATIN_OUT = OUT / "DejaVuSans-GymFloor.ttf"
CHINESE_OUT = OUT / "DroidSansFallback-GymFloor.ttf"

# Latin text, currency, arrows, shapes and the symbols a game label may use.
LATIN_RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x017F), (0x2010, 0x205E), (0x20A0, 0x20BF), (0x2100, 0x215F),
    (0x2190, 0x21FF), (0x2212, 0x2212), (0x2460, 0x24FF), (0x25A0, 0x25FF), (0x2600, 0x26FF),
    (0x2713, 0x2718), (0xFFFD, 0xFFFD),
]
# CJK punctuation and full-width forms.
CHINESE_RANGES = [(0x3000, 0x303F), (0xFF00, 0xFFEF)]


def gb2312_hanzi():
    """The 6,763 Chinese characters of GB 2312 (its rows 16 to 87), the everyday simplified set."""
    chars = []
    for high in range(0xB0, 0xF8):
        for low in range(0xA1, 0xFF):
            try:
                chars.append(bytes([high, low]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return [ord(c) for c in chars]


def source_codepoints():
    """Every character beyond ASCII in the game's sources, with the file it was first seen in."""
    seen = {}
    for pattern in ("*.cs", "*.json", "*.txt"):
        for path in sorted((ROOT / "src").rglob(pattern)):
            # Build output and the fonts' own notes are not game text.
            if "bin" in path.parts or "obj" in path.parts or OUT in path.parents:
                continue
            for ch in path.read_text(encoding="utf-8"):
                cp = ord(ch)
                if cp > 0x7E and not ch.isspace() and cp not in seen:
                    seen[cp] = path.relative_to(ROOT)
    return seen


def expand(ranges):
    return [cp for first, last in ranges for cp in range(first, last + 1)]


def cut(source, codepoints, target):
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_timestamp = False
    # stb_truetype, which raylib draws with, ignores hinting; leaving it out halves the Latin file.
    options.hinting = False
    options.drop_tables += ["FFTM"]
    font = TTFont(source, recalcTimestamp=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    font.save(target)
    return len(font.getBestCmap())


def main():
    for source in (LATIN_SOURCE, CHINESE_SOURCE):
        if not pathlib.Path(source).exists():
            sys.exit(f"missing {source}: apt-get install fonttools fonts-dejavu-core fonts-droid-fallback")
    latin_cmap = TTFont(LATIN_SOURCE).getBestCmap()
    chinese_cmap = TTFont(CHINESE_SOURCE).getBestCmap()
    found = source_codepoints()

    latin = {cp for cp in expand(LATIN_RANGES) if cp in latin_cmap}
    latin |= {cp for cp in found if cp in latin_cmap}
    chinese = {cp for cp in expand(CHINESE_RANGES) + gb2312_hanzi() if cp in chinese_cmap}
    chinese |= {cp for cp in found if cp not in latin and cp in chinese_cmap}

    OUT.mkdir(parents=True, exist_ok=True)
    n_latin = cut(LATIN_SOURCE, sorted(latin), LATIN_OUT)
    n_chinese = cut(CHINESE_SOURCE, sorted(chinese - latin), CHINESE_OUT)
    for path, count in ((LATIN_OUT, n_latin), (CHINESE_OUT, n_chinese)):
        print(f"{path.relative_to(ROOT)}: {count} characters, {path.stat().st_size:,} bytes")

    lost = sorted(cp for cp in found if cp not in latin and cp not in chinese)
    for cp in lost:
        print(f"not in either font: {chr(cp)!r} U+{cp:04X} (first in {found[cp]})", file=sys.stderr)
    if lost:
        print("Those characters cannot be shipped: use others in the game's texts.", file=sys.stderr)


if __name__ == "__main__":
    main()
