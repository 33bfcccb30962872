#!/usr/bin/env python3
"""Compares a screenshot of the running view with the first one of the soak.

Prints one line of measures and exits 1 when the picture is no longer whole. A whole picture may change
(distance, gold, level, badges, the runner's stride), so two things are checked that only a broken picture
changes a lot:
  - how much of the frame shows the main scene's dark clear colour: walls, bars, buttons and panel frames
    cover it all, and when plain shapes stop drawing it shows through nearly everywhere;
  - the mean difference over the button columns and the bottom bar, which stay as they are while playing.

Only the standard library: the game's screenshots are 8-bit RGB(A) PNG files.
"""
import struct
import sys
import zlib

CLEAR = (31, 31, 41)  # the main scene camera's clear colour
# (x, y, width, height) on the 720x1280 canvas: the left and right button columns and the bottom bar.
STILL = [(0, 330, 130, 330), (590, 330, 130, 300), (0, 1160, 720, 120)]
MAX_EXTRA_CLEAR = 0.05   # share of the frame more than the first screenshot shows
MAX_STILL_DIFF = 20.0    # 0..255; a broken picture measures well over 100


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(path + " is not a PNG file")
    pos, idat, width, height, channels = 8, [], 0, 0, 0
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or interlace != 0 or colour not in (2, 6):
                raise ValueError(path + ": only 8-bit non-interlaced RGB or RGBA is read here")
            channels = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    out = bytearray(height * stride)
    prev = bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind = raw[start]
        line = bytearray(raw[start + 1:start + 1 + stride])
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif kind == 2:
            for i in range(stride):
                line[i] = (line[i] + prev[i]) & 255
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = prev[i]
                c = prev[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        elif kind != 0:
            raise ValueError("unknown PNG filter %d" % kind)
        out[y * stride:(y + 1) * stride] = line
        prev = line
    return width, height, channels, bytes(out)


def pixels(image, region):
    width, _, channels, data = image
    x0, y0, w, h = region
    for y in range(y0, y0 + h, 2):
        row = y * width * channels
        for x in range(x0, x0 + w, 2):
            i = row + x * channels
            yield data[i], data[i + 1], data[i + 2]


def clear_share(image):
    hit = n = 0
    for r, g, b in pixels(image, (0, 0, image[0], image[1])):
        n += 1
        if abs(r - CLEAR[0]) <= 4 and abs(g - CLEAR[1]) <= 4 and abs(b - CLEAR[2]) <= 4:
            hit += 1
    return hit / n


def mean_difference(a, b, region):
    total = n = 0
    for (r1, g1, b1), (r2, g2, b2) in zip(pixels(a, region), pixels(b, region)):
        total += (abs(r1 - r2) + abs(g1 - g2) + abs(b1 - b2)) / 3
        n += 1
    return total / n


def main():
    if len(sys.argv) != 3:
        print("usage: shot_compare.py FIRST.png LATER.png", file=sys.stderr)
        return 2
    first, later = read_png(sys.argv[1]), read_png(sys.argv[2])
    if first[:2] != later[:2] or first[:2] != (720, 1280):
        print("screenshots are not both 720x1280", file=sys.stderr)
        return 2
    c0, c1 = clear_share(first), clear_share(later)
    still = max(mean_difference(first, later, r) for r in STILL)
    whole = mean_difference(first, later, (0, 0, 720, 1280))
    ok = c1 <= c0 + MAX_EXTRA_CLEAR and still <= MAX_STILL_DIFF
    print("%s clear colour %.1f%% (first %.1f%%), still parts differ %.1f, whole frame %.1f"
          % ("whole " if ok else "BROKEN", c1 * 100, c0 * 100, still, whole))
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
