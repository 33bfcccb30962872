#!/bin/sh
# Regenerates assets/fonts/*-Subset.* and their licence files from the language table.
# Needs the Debian packages fonts-noto-core, fonts-noto-cjk and python3-fonttools.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
fonts="$root/assets/fonts"
mkdir -p "$fonts"
/usr/bin/python3 "$here/licence_text.py" /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf \
    /usr/share/doc/fonts-noto-core/copyright OFL-1.1 > "$fonts/OFL-NotoSans.txt"
/usr/bin/python3 "$here/licence_text.py" /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc \
    /usr/share/doc/fonts-noto-cjk/copyright SIL-1.1 > "$fonts/OFL-NotoSansCJK.txt"
exec /usr/bin/python3 "$here/subset_fonts.py" --root "$root"
