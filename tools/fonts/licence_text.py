"""Prints a font's licence: the font's own copyright notice, then the licence text from a Debian copyright file.

usage: licence_text.py FONT DEBIAN_COPYRIGHT LICENCE_NAME
"""

import sys

from fontTools.ttLib import TTFont


def licence_body(copyright_path, licence_name):
    """The stand-alone 'License: NAME' paragraph of a machine-readable Debian copyright file, unindented."""
    with open(copyright_path, encoding="utf-8") as handle:
        paragraphs = handle.read().split("\n\n")
    for paragraph in paragraphs:
        lines = paragraph.strip("\n").split("\n")
        if lines[0].strip() == f"License: {licence_name}" and len(lines) > 1:
            body = []
            for line in lines[1:]:
                text = line[1:] if line.startswith(" ") else line
                body.append("" if text == "." else text)
            return "\n".join(body).strip("\n") + "\n"
    sys.exit(f"{copyright_path}: no licence text named {licence_name}")


def main():
    font_path, copyright_path, licence_name = sys.argv[1:4]
    notice = TTFont(font_path, fontNumber=0)["name"].getDebugName(0)
    sys.stdout.write(f"{notice}\n\n{licence_body(copyright_path, licence_name)}")


if __name__ == "__main__":
    main()
