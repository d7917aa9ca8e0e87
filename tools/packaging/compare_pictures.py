#!/usr/bin/env python3
"""Compares two PNG pictures pixel by pixel: prints how many pixels differ and by how much at
most, and exits with 1 when more than LIMIT of them (a fraction, default 0) differ by more than
TOLERANCE (0-255, default 0). Usage: compare_pictures.py A.png B.png [TOLERANCE [LIMIT]]
Only the standard library is used (8-bit RGB or RGBA pictures, as the game saves them)."""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path} is not a PNG picture")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif tag == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        raise SystemExit(f"{path}: only 8-bit RGB or RGBA pictures without interlacing are read")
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


def main(argv):
    if len(argv) < 2:
        print(__doc__, file=sys.stderr)
        return 2
    tolerance = int(argv[2]) if len(argv) > 2 else 0
    limit = float(argv[3]) if len(argv) > 3 else 0.0
    wa, ha, ba, a = read_png(argv[0])
    wb, hb, bb, b = read_png(argv[1])
    if (wa, ha) != (wb, hb):
        print(f"the pictures differ in size: {wa}x{ha} and {wb}x{hb}")
        return 1
    differing, worst = 0, 0
    for y in range(ha):
        ra, rb = a[y], b[y]
        for x in range(wa):
            d = max(abs(ra[x * ba + k] - rb[x * bb + k]) for k in range(3))
            worst = max(worst, d)
            if d > tolerance:
                differing += 1
    share = differing / (wa * ha)
    print(f"{wa}x{ha}: {differing} pixels ({share:.4%}) differ by more than {tolerance}; the largest difference is {worst}")
    return 0 if share <= limit else 1


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
