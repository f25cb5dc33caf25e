#!/usr/bin/env python3
"""Checks a screenshot the game saved: a whole PNG of the window's size that shows a picture, not one flat colour.

Usage: tools/check-picture.py FILE WIDTH HEIGHT
Prints what is wrong and exits 1, or prints the picture's size and colours and exits 0. Standard library only,
so a packager's machine can run it beside the published game.
"""
import struct
import sys
import zlib
from collections import Counter

# A frame whose commonest colour covers more than this share of it drew next to nothing: a cleared screen
# with a stray pixel or two. The first level's pre-game frame is about two thirds ground, in some 5,000 colours.
MOST_OF_ONE_COLOUR = 0.97


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    at, header, idat = 8, None, []
    while at + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if len(body) != length:
            raise ValueError(f"the {kind.decode('latin-1')} chunk is cut short")
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        at += 12 + length
    if header is None or not idat:
        raise ValueError("no image header or no image data")
    width, height, depth, colour, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"an unexpected PNG kind (bit depth {depth}, colour type {colour}, interlace {interlace})")
    return width, height, channels, zlib.decompress(b"".join(idat))


def rows(width, height, channels, raw):
    """The unfiltered rows, each as bytes."""
    stride = width * channels
    if len(raw) != height * (stride + 1):
        raise ValueError("the image data is not the size its header says")
    previous = bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 0xFF
        elif kind == 2:
            line = bytearray((a + b) & 0xFF for a, b in zip(line, previous))
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + previous[i]) >> 1)) & 0xFF
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b, c = previous[i], previous[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        elif kind != 0:
            raise ValueError(f"row {y} has an unknown filter {kind}")
        yield bytes(line)
        previous = line


def main(args):
    if len(args) != 3:
        print(__doc__.strip().splitlines()[2], file=sys.stderr)
        return 2
    path, want = args[0], (int(args[1]), int(args[2]))
    try:
        width, height, channels, raw = read_png(path)
        if (width, height) != want:
            raise ValueError(f"it is {width}x{height}, not the window's {want[0]}x{want[1]}")
        colours = Counter()
        for line in rows(width, height, channels, raw):
            colours.update(line[i:i + channels] for i in range(0, len(line), channels))
    except (OSError, ValueError, zlib.error) as e:
        print(f"{path}: {e}", file=sys.stderr)
        return 1
    share = colours.most_common(1)[0][1] / (width * height)
    if share > MOST_OF_ONE_COLOUR:
        print(f"{path}: {share:.1%} of it is one colour, of {len(colours)}: nothing was drawn", file=sys.stderr)
        return 1
    print(f"{path}: {width}x{height}, {len(colours)} colours, the commonest {share:.1%} of it")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
