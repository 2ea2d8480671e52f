#!/usr/bin/python3
"""Makes the game's Chinese font subsets in data/Fonts from Debian's Noto Sans CJK (SIL OFL 1.1).

Needs Debian's packages fonts-noto-cjk and python3-fonttools (run with /usr/bin/python3).
Keeps: printable ASCII, common CJK and full-width punctuation, the 3755 first-level GB2312 characters, and
every character of the term table and of the game's code, so typed company names and every text render.

    /usr/bin/python3 tools/fonts/make_font_subset.py
"""
import pathlib
import re
import sys

from fontTools.ttLib import TTCollection
from fontTools import subset

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE = {
    "Regular": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "Bold": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}
OUT = ROOT / "data" / "Fonts"
FAMILY = "Noto Sans CJK SC"


def gb2312_level1():
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def project_chars():
    chars = set()
    globs = ["data/Localization/**/*", "data/Legal/*", "src/**/*.cs", "data/Scene/**/*", "data/GameConfig/*.csv"]
    for pattern in globs:
        for path in ROOT.glob(pattern):
            if path.is_file():
                chars.update(path.read_text(encoding="utf-8", errors="ignore"))
    return {c for c in chars if ord(c) >= 0x80}


def main():
    wanted = set(chr(c) for c in range(0x20, 0x7F))
    wanted.update(gb2312_level1())
    wanted.update("，。、；：？！“”‘’（）《》【】—…·～￥％＋－×÷　「」『』〈〉①②③④⑤★☆●○■□▲△→←↑↓♪❤")
    wanted.update(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
    wanted.update(project_chars())
    OUT.mkdir(parents=True, exist_ok=True)
    for weight, path in SOURCE.items():
        collection = TTCollection(path)
        face = next(f for f in collection.fonts if f["name"].getDebugName(1) == FAMILY
                    or f["name"].getDebugName(1) == f"{FAMILY} {weight}")
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.hinting = False
        options.desubroutinize = True
        sub = subset.Subsetter(options)
        sub.populate(unicodes=[ord(c) for c in sorted(wanted)])
        sub.subset(face)
        target = OUT / f"NotoSansSC-{weight}-subset.otf"
        face.save(str(target))
        print(f"{target.relative_to(ROOT)}: {len(wanted)} characters, {target.stat().st_size // 1024} KiB")
    (OUT / "characters.txt").write_text("".join(sorted(wanted)), encoding="utf-8")
    return 0


if __name__ == "__main__":
    sys.exit(main())
