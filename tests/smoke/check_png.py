#!/usr/bin/env python3
"""Fails unless a PNG is a real picture: expected size, many distinct colours, no colour filling it."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour})")
    bpp = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, previous = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = previous[i]
            c = previous[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    return width, height, bpp, rows


def main():
    if len(sys.argv) < 2:
        print("usage: check_png.py FILE [WIDTHxHEIGHT]", file=sys.stderr)
        return 2
    path = sys.argv[1]
    width, height, bpp, rows = read_png(path)
    if len(sys.argv) > 2:
        want = tuple(int(v) for v in sys.argv[2].split("x"))
        if (width, height) != want:
            print(f"{path}: {width}x{height}, expected {want[0]}x{want[1]}", file=sys.stderr)
            return 1
    counts = {}
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width, 2):
            key = bytes(row[x * bpp:x * bpp + 3])
            counts[key] = counts.get(key, 0) + 1
    samples = sum(counts.values())
    distinct = len(counts)
    top_share = max(counts.values()) / samples
    print(f"{path}: {width}x{height}, {distinct} distinct colours in {samples} samples, most common covers {top_share:.1%}")
    if distinct < 500 or top_share > 0.5:
        print(f"{path}: looks blank (need at least 500 colours and none over 50%)", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
