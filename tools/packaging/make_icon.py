#!/usr/bin/env python3
"""Draws the game's desktop icon: the white ball with its red and blue bands rolling down a
green track with orange edges, under the game's light sky, on a rounded square.

Usage (from the repository root):  python3 tools/packaging/make_icon.py [--check]

Writes packaging/rollway.png (256 x 256) and the sizes a desktop's icon theme asks for under
packaging/icons/hicolor/NxN/apps/rollway.png (16 to 512; the small ones drawn at their size, not
scaled down from the large one). --check writes nothing and exits with 1 when a committed icon
differs from what it draws. Shapes are sampled 3 x 3 per pixel so edges are
smooth; only the standard library is used, and the same script always writes the same bytes.
"""
import math
import pathlib
import struct
import sys
import zlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "packaging/rollway.png"
THEME = ROOT / "packaging/icons/hicolor"
SIZE = 256  # the size the picture is designed at
THEME_SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
SS = 3  # samples per pixel side

# The game's colours.
SKY_TOP = (0.55, 0.80, 0.97)
SKY_LOW = (0.86, 0.95, 1.00)
TRACK = (0.55, 0.86, 0.38)
TRACK_LIGHT = (0.68, 0.93, 0.50)
EDGE = (0.96, 0.64, 0.25)
BALL = (0.98, 0.98, 0.98)
BALL_SHADE = (0.80, 0.82, 0.86)
RED = (0.90, 0.24, 0.28)
BLUE = (0.22, 0.60, 0.88)
SHADOW = (0.30, 0.55, 0.25)


def png(w, h, pixels):
    raw = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(tag, data):
        c = tag + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    return data + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def rounded_square(x, y):
    """Signed distance to the icon's rounded square (negative inside)."""
    c, half, r = SIZE / 2, SIZE / 2 - 6, 44
    qx, qy = abs(x - c) - half + r, abs(y - c) - half + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


# The track runs from the bottom edge to the horizon, narrowing with distance.
HORIZON, BOTTOM = 70.0, 250.0


def track_half_width(y):
    t = (y - HORIZON) / (BOTTOM - HORIZON)
    return 14 + 118 * t


BALL_X, BALL_Y, BALL_R = 128.0, 172.0, 50.0


def colour_at(x, y):
    """(r, g, b) of the picture at a point (pixels, y down), before the rounded square's cut."""
    # The sky, lighter towards the horizon.
    colour = mix(SKY_TOP, SKY_LOW, min(1, max(0, y / HORIZON)) ** 1.5) if y < HORIZON else SKY_LOW
    if y >= HORIZON:
        half = track_half_width(y)
        d = abs(x - SIZE / 2)
        if d <= half + 7 * (y - HORIZON) / (BOTTOM - HORIZON) + 1:
            colour = EDGE
        if d <= half:
            # Stripes across the track, closer together towards the horizon.
            depth = 1.0 / max(0.05, (y - HORIZON) / (BOTTOM - HORIZON))
            colour = TRACK_LIGHT if int(depth * 3.0) % 2 == 0 else TRACK
    # The ball's shadow on the track.
    sx, sy = (x - BALL_X - 10) / (BALL_R * 1.05), (y - BALL_Y - BALL_R * 0.92) / (BALL_R * 0.28)
    if sx * sx + sy * sy <= 1 and y >= HORIZON:
        colour = mix(colour, SHADOW, 0.45)
    # The ball: white, lit from the upper left, a red band round it and a blue one across.
    bx, by = (x - BALL_X) / BALL_R, (y - BALL_Y) / BALL_R
    rr = bx * bx + by * by
    if rr <= 1:
        bz = math.sqrt(1 - rr)
        light = max(0.0, -0.45 * bx - 0.55 * by + 0.70 * bz)
        base = BALL
        if abs(bx - 0.10 * by) < 0.09:
            base = RED
        elif abs(by - 0.06 * bx + 0.05) < 0.09:
            base = BLUE
        colour = mix(mix(BALL_SHADE, base, 0.55), base, min(1, light * 1.25))
    return colour


def draw(size=SIZE):
    """The icon at size x size pixels: the design's shapes sampled at that pixel grid."""
    k = SIZE / size
    ss = SS if size >= SIZE else max(SS, round(SS * k ** 0.5))
    pixels = []
    for py in range(size):
        for px in range(size):
            acc = [0.0, 0.0, 0.0]
            inside = 0
            for sy in range(ss):
                for sx in range(ss):
                    x, y = (px + (sx + 0.5) / ss) * k, (py + (sy + 0.5) / ss) * k
                    if rounded_square(x, y) > 0:
                        continue
                    c = colour_at(x, y)
                    acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]
                    inside += 1
            if inside == 0:
                pixels += [0, 0, 0, 0]
            else:
                pixels += [round(acc[i] / inside * 255) for i in range(3)] + [round(inside / (ss * ss) * 255)]
    return png(size, size, pixels)


def main(argv):
    if any(a not in ("--check",) for a in argv):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    drawn = {SIZE: draw()}
    files = {OUT: drawn[SIZE]}
    for size in THEME_SIZES:
        if size not in drawn:
            drawn[size] = draw(size)
        files[THEME / f"{size}x{size}/apps/rollway.png"] = drawn[size]
    if "--check" in argv:
        stale = [path for path, data in files.items() if not path.is_file() or path.read_bytes() != data]
        for path in stale:
            print(f"icon: {path.relative_to(ROOT)} is not what tools/packaging/make_icon.py draws; run it and commit the result")
        if stale:
            return 1
        print(f"icon: the {len(files)} committed icons are what the generator draws")
        return 0
    for path, data in files.items():
        path.parent.mkdir(parents=True, exist_ok=True)
        path.write_bytes(data)
        print(f"icon: wrote {path.relative_to(ROOT)} ({len(data)} bytes)")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
