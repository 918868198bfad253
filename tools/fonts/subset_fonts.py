#!/usr/bin/python3
"""Regenerates the shipped fonts under content/fonts from Debian's Noto packages.

Each font is cut down to the characters the game can ask of it: the texts of every language
(the text columns of content/tables/Localize.json, the language files of content/tables/localize/
and the sample lines), resolved through that
language's fallback chain the way the game resolves them, plus each face's "keep" ranges of
content/fonts/fonts.json (whole alphabets of the small scripts, punctuation, kana), so that most
new translations need no new run. Han characters and Hangul syllables go only into the faces
that will draw them. Run it again whenever the texts change:

    apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
    tools/fonts/subset_fonts.py

Only the developer who regenerates the fonts needs those packages; the build uses the committed
files. The output is deterministic (no time stamps), so an unchanged run leaves git clean.
"""

import glob
import json
import os
import re
import subprocess
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
FONTS = os.path.join(ROOT, "content", "fonts")
TABLES = os.path.join(ROOT, "content", "tables")

# The label font rule of FontChangeManagerExtention: font-asset labels take their second font in
# Japanese, plain labels theirs in Thai, every other language the first.
MESH_SECOND = {"JP"}
LEGACY_SECOND = {"THAI"}


def parse_ranges(ranges):
    points = set()
    for item in ranges:
        lo, _, hi = item.partition("-")
        points.update(range(int(lo, 16), int(hi or lo, 16) + 1))
    return points


def language_texts(languages):
    """Every text a language can show: its own column (the table's and its language file's), and the sample line of the tests."""
    texts = {entry["language"]: [] for entry in languages}
    for path in sorted(glob.glob(os.path.join(TABLES, "Localize*.json"))):
        with open(path, encoding="utf-8") as f:
            rows = json.load(f)
        for entry in languages:
            texts[entry["language"]].extend(row.get(entry["column"]) or "" for row in rows)
    for entry in languages:
        path = os.path.join(TABLES, "localize", entry["column"] + ".json")
        if os.path.exists(path):
            with open(path, encoding="utf-8") as f:
                texts[entry["language"]].extend(json.load(f).values())
    with open(os.path.join(FONTS, "sample-lines.json"), encoding="utf-8") as f:
        for language, line in json.load(f)["lines"].items():
            texts[language].append(line)
    return texts


TAG = re.compile(r"</?(?:color|b)(?:=[^>]*)?>")
VERTICAL = {"valt", "vert", "vkrn", "vpal", "vrt2"}
BASE = parse_ranges(["0020-007E", "00A0"])  # what any text may hold: digits, punctuation, ASCII
COMMON = parse_ranges(["0020-0040", "005B-0060", "007B-007E", "00A0"])  # the same less the letters


def characters(strings):
    points = set(BASE)
    for text in strings:
        points.update(ord(c) for c in TAG.sub("", text) if c not in "\r\n\t")
    return points


def main():
    with open(os.path.join(FONTS, "fonts.json"), encoding="utf-8") as f:
        manifest = json.load(f)
    faces = {face["name"]: face for face in manifest["faces"]}
    for face in faces.values():
        if not os.path.exists(face["source"]):
            sys.exit(f"{face['source']} is missing: apt-get install {face['package']}")
        with TTFont(face["source"], fontNumber=face["index"], lazy=True) as font:
            face["cmap"] = set(font.getBestCmap())
        # Spaces, digits and punctuation in every face that has them, so they stay in the run around them.
        face["wanted"] = (parse_ranges(face.get("keep", [])) | COMMON) & face["cmap"]

    mesh, legacy = manifest["labelFonts"]["mesh"], manifest["labelFonts"]["legacy"]
    texts = language_texts(manifest["languages"])
    missing = {}
    for entry in manifest["languages"]:
        language, chain = entry["language"], entry["chain"]
        points = characters(texts[language])
        first = [mesh[1] if language in MESH_SECOND else mesh[0], legacy[1] if language in LEGACY_SECOND else legacy[0]]
        # A label with no font of its own uses the chain alone; a font-asset or plain label puts its font first.
        for order in (chain, [first[0]] + chain, [first[1]] + chain):
            for point in points:
                face = next((faces[name] for name in order if point in faces[name]["cmap"]), None)
                if face is None:
                    missing.setdefault(language, set()).add(point)
                else:
                    face["wanted"].add(point)

    for language, points in sorted(missing.items()):
        shown = " ".join(f"U+{p:04X}" for p in sorted(points))
        print(f"warning: no font draws these characters of {language}: {shown}", file=sys.stderr)

    for face in faces.values():
        write_subset(face)
    write_licence(manifest)


def write_subset(face):
    options = subset.Options()
    # The features HarfBuzz applies to horizontal text (joining, conjuncts, marks, locl, kerning);
    # vertical forms and the like would only pull in glyphs nothing shows.
    options.layout_features = [f for f in options.layout_features if f not in VERTICAL]
    if face["package"] == "fonts-noto-cjk":
        # The faces of the CJK collection share one layout table whose local forms are the other
        # regions' glyphs; each face's own character map already gives its region's forms, so
        # "locl" would only double the file with glyphs nothing shows.
        options.layout_features.remove("locl")
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]  # names, copyright, licence
    options.notdef_outline = True
    options.hinting = False  # glyphs are drawn anti-aliased at many sizes; hints only add bytes
    options.glyph_names = False
    options.recalc_timestamp = False
    font = TTFont(face["source"], fontNumber=face["index"], recalcTimestamp=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(face["wanted"]))
    subsetter.subset(font)
    out = os.path.join(FONTS, face["file"])
    font.save(out)
    font.close()
    print(f"{face['file']}: {len(face['wanted'])} characters, {os.path.getsize(out) // 1024} KB")


def write_licence(manifest):
    """LICENSE.txt: the SIL Open Font License, and which shipped file came from which package."""
    lines = ["The fonts in this folder are subsets of the Noto fonts, made by tools/fonts/subset_fonts.py", ""]
    for face in manifest["faces"]:
        version = subprocess.run(["dpkg-query", "-W", "-f=${Version}", face["package"]], capture_output=True, text=True).stdout.strip()
        with TTFont(os.path.join(FONTS, face["file"]), lazy=True) as font:
            copyright_line = font["name"].getDebugName(0) or ""
        lines.append(f"{face['file']}: from {os.path.basename(face['source'])} (face {face['index']}), Debian package {face['package']} {version}")
        lines.append(f"  {copyright_line}")
    lines += ["", "Each of them is licensed under the SIL Open Font License, Version 1.1:", ""]
    lines += ofl_text()
    with open(os.path.join(FONTS, "LICENSE.txt"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines).rstrip() + "\n")


def ofl_text():
    """The licence text as Debian ships it in the package's copyright file."""
    with open("/usr/share/doc/fonts-noto-cjk/copyright", encoding="utf-8") as f:
        text = f.read()
    start = text.index("License: SIL-1.1\n -")
    body = text[start:].split("\n", 1)[1]
    out = []
    for line in body.split("\n"):
        if not line.startswith(" "):
            break
        out.append("" if line.strip() == "." else line[1:])
    return out


if __name__ == "__main__":
    main()
