#!/usr/bin/env python3
"""Draws the in-game screen's pictures: rounded panels and buttons (white, tinted in the
documents, nine-sliced), the diamond gem, the count-down ring, round icons and the guide hand.

Usage (from the repository root):  python3 tools/ui/make_pictures.py [--check]

--check writes nothing and exits with 1 when the committed pictures differ from what it draws.

Shapes are signed-distance functions sampled 4 × 4 per pixel, so edges are smooth. Only the
standard library is used (zlib writes the PNGs); the same script always writes the same bytes.
"""
import json
import math
import pathlib
import struct
import sys
import zlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "src/Rollway.Game/Resources/Textures/UI"
SS = 4  # samples per pixel side
FILES = {}  # file name inside OUT -> bytes, filled by write()


def png(w, h, pixels):
    raw = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))
    def chunk(tag, data):
        c = tag + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    return data


def render(w, h, shade):
    """shade(x, y) -> (r, g, b, a) in 0..1 at a point in pixel units (y down); averaged over samples."""
    px = []
    for y in range(h):
        for x in range(w):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SS):
                for sx in range(SS):
                    r, g, b, a = shade(x + (sx + 0.5) / SS, y + (sy + 0.5) / SS)
                    acc[0] += r * a; acc[1] += g * a; acc[2] += b * a; acc[3] += a
            n = SS * SS
            a = acc[3] / n
            if a > 0:
                px += [round(min(1, acc[0] / acc[3]) * 255), round(min(1, acc[1] / acc[3]) * 255), round(min(1, acc[2] / acc[3]) * 255), round(a * 255)]
            else:
                px += [255, 255, 255, 0]
    return px


def rounded_box(x, y, cx, cy, hw, hh, r):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def seg(x, y, ax, ay, bx, by):
    pax, pay, bax, bay = x - ax, y - ay, bx - ax, by - ay
    t = max(0, min(1, (pax * bax + pay * bay) / (bax * bax + bay * bay)))
    return math.hypot(pax - bax * t, pay - bay * t)


def inside_poly(x, y, pts):
    c = False
    for i in range(len(pts)):
        (x1, y1), (x2, y2) = pts[i], pts[i - 1]
        if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
            c = not c
    return c


WHITE = (1, 1, 1)


def write(name, w, h, shade, border=None):
    FILES[f"{name}.png"] = png(w, h, render(w, h, shade))
    if border:
        FILES[f"{name}.sprite.json"] = (json.dumps({"border": border}) + "\n").encode()


def check():
    """Lists pictures that are missing, differ, or would be deleted; returns the exit code."""
    problems = [f"missing: {n}" if not (OUT / n).exists() else f"differs: {n}"
                for n, data in sorted(FILES.items()) if not (OUT / n).exists() or (OUT / n).read_bytes() != data]
    problems += [f"not generated: {p.name}" for p in sorted(OUT.glob("*")) if p.name not in FILES]
    for p in problems:
        print(p)
    print(f"{len(problems)} files differ from what this script draws; run it and commit the result" if problems
          else f"all {len(FILES)} picture files match")
    return 1 if problems else 0


def flush():
    """Replaces the folder's content with this run's pictures."""
    OUT.mkdir(parents=True, exist_ok=True)
    for p in OUT.glob("*"):
        if p.name not in FILES:
            p.unlink()
    for n, data in FILES.items():
        (OUT / n).write_bytes(data)


def panel(x, y):
    return (*WHITE, 1.0 if rounded_box(x, y, 48, 48, 48, 48, 28) <= 0 else 0.0)


def button(x, y):
    # White face with a darker lip along the bottom: it reads as pressable when tinted.
    d = rounded_box(x, y, 48, 48, 48, 48, 30)
    if d > 0:
        return (1, 1, 1, 0)
    face = rounded_box(x, y, 48, 44, 48, 44, 30) <= 0
    return (1, 1, 1, 1) if face else (0.72, 0.72, 0.76, 1)


def circle(x, y):
    return (*WHITE, 1.0 if math.hypot(x - 64, y - 64) <= 62 else 0.0)


def ring(x, y):
    d = math.hypot(x - 80, y - 80)
    return (*WHITE, 1.0 if 64 <= d <= 78 else 0.0)


def diamond(x, y):
    # A cut gem: table on top, crown facets, pavilion down to a point; facets in three blues.
    top = [(30, 22), (66, 22), (86, 40), (48, 84), (10, 40)]
    if not inside_poly(x, y, top):
        return (0, 0, 0, 0)
    edge = min(seg(x, y, *top[i], *top[i - 1]) for i in range(len(top)))
    if edge < 2.2:
        return (0.08, 0.36, 0.62, 1)
    if y < 40:
        if inside_poly(x, y, [(30, 22), (66, 22), (58, 40), (38, 40)]):
            return (0.78, 0.97, 1.0, 1)
        return (0.45, 0.86, 1.0, 1) if x < 48 else (0.30, 0.74, 0.98, 1)
    if inside_poly(x, y, [(38, 40), (58, 40), (48, 84)]):
        return (0.36, 0.80, 1.0, 1)
    return (0.18, 0.60, 0.92, 1) if x < 48 else (0.12, 0.50, 0.84, 1)


def pause_icon(x, y):
    a = rounded_box(x, y, 26, 32, 7, 22, 3) <= 0 or rounded_box(x, y, 46, 32, 7, 22, 3) <= 0
    return (*WHITE, 1.0 if a else 0.0)


def play_icon(x, y):
    return (*WHITE, 1.0 if inside_poly(x, y, [(20, 10), (54, 32), (20, 54)]) else 0.0)


def home_icon(x, y):
    roof = inside_poly(x, y, [(32, 6), (60, 30), (4, 30)])
    body = rounded_box(x, y, 32, 42, 18, 14, 2) <= 0 and not rounded_box(x, y, 32, 48, 6, 10, 1) <= 0
    return (*WHITE, 1.0 if roof or body else 0.0)


def replay_icon(x, y):
    d = math.hypot(x - 32, y - 34)
    ang = math.degrees(math.atan2(y - 34, x - 32))
    arc = 15 <= d <= 23 and not (-80 < ang < -20)
    head = inside_poly(x, y, [(40, 4), (58, 16), (40, 26)])
    return (*WHITE, 1.0 if arc or head else 0.0)


def video_icon(x, y):
    body = rounded_box(x, y, 26, 32, 22, 16, 5) <= 0
    lens = inside_poly(x, y, [(50, 32), (62, 20), (62, 44)])
    hole = inside_poly(x, y, [(20, 24), (34, 32), (20, 40)])
    return (*WHITE, 1.0 if (body or lens) and not hole else 0.0)


def ball_icon(x, y):
    d = math.hypot(x - 32, y - 32)
    if d > 28:
        return (1, 1, 1, 0)
    band = abs((y - 32) + 0.35 * (x - 32)) < 4
    return (*WHITE, 0.55 if band else 1.0)


def hand(x, y):
    # A pointing finger above two arrows: "hold and drag sideways".
    finger = rounded_box(x, y, 64, 44, 11, 30, 11) <= 0
    palm = rounded_box(x, y, 70, 86, 26, 22, 14) <= 0
    left = inside_poly(x, y, [(6, 124), (26, 112), (26, 136)]) or rounded_box(x, y, 34, 124, 10, 4, 2) <= 0
    right = inside_poly(x, y, [(122, 124), (102, 112), (102, 136)]) or rounded_box(x, y, 94, 124, 10, 4, 2) <= 0
    if finger or palm:
        outline = rounded_box(x, y, 64, 44, 11, 30, 11) > -3 and rounded_box(x, y, 70, 86, 26, 22, 14) > -3
        return (0.25, 0.25, 0.3, 1) if outline else (1, 1, 1, 1)
    return (*WHITE, 1.0 if left or right else 0.0)


def badge(x, y):
    # A twelve-point burst (the new-record badge); tinted gold in the document.
    ang = math.atan2(y - 64, x - 64)
    r = math.hypot(x - 64, y - 64)
    edge = 52 + 9 * math.cos(12 * ang)
    return (*WHITE, 1.0 if r <= edge else 0.0)


def glow(x, y):
    d = math.hypot(x - 64, y - 64) / 64
    return (*WHITE, max(0.0, 1 - d) ** 2)


# ---- the main menu's icons (white, tinted in the documents) ----

def lock_icon(x, y):
    shackle = 9 <= math.hypot(x - 32, y - 26) <= 15 and y <= 28
    sides = (rounded_box(x, y, 19, 30, 3, 6, 1) <= 0) or (rounded_box(x, y, 45, 30, 3, 6, 1) <= 0)
    body = rounded_box(x, y, 32, 42, 20, 16, 5) <= 0
    hole = math.hypot(x - 32, y - 39) <= 4 or rounded_box(x, y, 32, 46, 2, 5, 1) <= 0
    return (*WHITE, 1.0 if (shackle or sides or body) and not hole else 0.0)


def star_points(cx, cy, outer, inner, n=5):
    pts = []
    for i in range(2 * n):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


STAR = star_points(32, 34, 30, 13)


def star_icon(x, y):
    return (*WHITE, 1.0 if inside_poly(x, y, STAR) else 0.0)


def back_icon(x, y):
    head = inside_poly(x, y, [(6, 32), (30, 10), (30, 54)])
    shaft = rounded_box(x, y, 40, 32, 18, 7, 3) <= 0
    return (*WHITE, 1.0 if head or shaft else 0.0)


def chevron(x, y, flip):
    if flip:
        x = 64 - x
    d = min(seg(x, y, 22, 10, 44, 32), seg(x, y, 44, 32, 22, 54))
    return (*WHITE, 1.0 if d <= 6 else 0.0)


def theme_icon(x, y):
    # Two peaks and a sun: the themes' landscapes.
    peaks = inside_poly(x, y, [(2, 56), (24, 22), (36, 38), (44, 28), (62, 56)])
    sun = math.hypot(x - 48, y - 14) <= 7
    return (*WHITE, 1.0 if peaks or sun else 0.0)


def mode_icon(x, y):
    # A game pad.
    pad = rounded_box(x, y, 32, 34, 28, 16, 12) <= 0
    cross = rounded_box(x, y, 18, 34, 8, 2.5, 1) <= 0 or rounded_box(x, y, 18, 34, 2.5, 8, 1) <= 0
    keys = math.hypot(x - 44, y - 30) <= 3.5 or math.hypot(x - 50, y - 38) <= 3.5
    return (*WHITE, 1.0 if pad and not (cross or keys) else 0.0)


def shop_icon(x, y):
    bag = rounded_box(x, y, 32, 40, 22, 18, 5) <= 0
    handle = 8 <= math.hypot(x - 32, y - 22) <= 13 and y <= 24
    return (*WHITE, 1.0 if bag or handle else 0.0)


def gear_icon(x, y):
    r = math.hypot(x - 32, y - 32)
    a = math.atan2(y - 32, x - 32)
    edge = 22 + (6 if math.cos(8 * a) > 0.2 else 0)
    return (*WHITE, 1.0 if r <= edge and r >= 9 else 0.0)


def music_icon(x, y):
    heads = math.hypot((x - 18) / 1.25, y - 48) <= 8 or math.hypot((x - 46) / 1.25, y - 42) <= 8
    stems = rounded_box(x, y, 26, 30, 2.5, 18, 1) <= 0 or rounded_box(x, y, 54, 24, 2.5, 18, 1) <= 0
    beam = inside_poly(x, y, [(24, 10), (57, 4), (57, 14), (24, 20)])
    return (*WHITE, 1.0 if heads or stems or beam else 0.0)


def sound_icon(x, y):
    box = rounded_box(x, y, 14, 32, 8, 9, 2) <= 0
    cone = inside_poly(x, y, [(14, 23), (32, 8), (32, 56), (14, 41)])
    d, a = math.hypot(x - 32, y - 32), abs(math.atan2(y - 32, x - 32))
    waves = a < 0.8 and (12 <= d <= 17 or 22 <= d <= 27)
    return (*WHITE, 1.0 if box or cone or waves else 0.0)


def fullscreen_icon(x, y):
    def corner(cx, cy, sx, sy):
        return rounded_box(x, y, cx + sx * 8, cy, 10, 3.5, 1.5) <= 0 or rounded_box(x, y, cx, cy + sy * 8, 3.5, 10, 1.5) <= 0
    c = corner(10, 10, 1, 1) or corner(54, 10, -1, 1) or corner(10, 54, 1, -1) or corner(54, 54, -1, -1)
    return (*WHITE, 1.0 if c else 0.0)


def language_icon(x, y):
    # A globe: its outline, the equator and two meridians.
    d = math.hypot(x - 32, y - 32)
    outline = 23 <= d <= 28
    inside = d < 25
    equator = inside and abs(y - 32) <= 2.5
    meridian = inside and abs(math.hypot((x - 32) / 0.45, y - 32) - 25) <= 3.5 / 0.45 * 0.5
    axis = inside and abs(x - 32) <= 2.5
    return (*WHITE, 1.0 if outline or equator or meridian or axis else 0.0)


def endless_icon(x, y):
    # A lemniscate: the track that never ends.
    best = min(seg(x, y, *INFINITY[i], *INFINITY[i - 1]) for i in range(len(INFINITY)))
    return (*WHITE, 1.0 if best <= 5.5 else 0.0)


INFINITY = [(32 + 26 * math.cos(t) / (1 + math.sin(t) ** 2), 32 + 26 * math.sin(t) * math.cos(t) / (1 + math.sin(t) ** 2))
            for t in (i * 2 * math.pi / 96 for i in range(96))]


def line_icon(x, y):
    # A winding line with the ball on it.
    best = min(seg(x, y, *WAVE[i], *WAVE[i + 1]) for i in range(len(WAVE) - 1))
    ball = math.hypot(x - WAVE[28][0], y - WAVE[28][1]) <= 9
    return (*WHITE, 1.0 if best <= 3.5 or ball else 0.0)


WAVE = [(6 + i * 52 / 40, 32 + 16 * math.sin(i * 2 * math.pi / 40 * 1.25)) for i in range(41)]


def cleaner_icon(x, y):
    # A cup with balls dropping in.
    cup = inside_poly(x, y, [(8, 30), (56, 30), (48, 58), (16, 58)]) and not inside_poly(x, y, [(14, 30), (50, 30), (44, 52), (20, 52)])
    balls = any(math.hypot(x - bx, y - by) <= 6 for bx, by in ((22, 18), (36, 12), (42, 26), (28, 38), (38, 42)))
    return (*WHITE, 1.0 if cup or balls else 0.0)


def switch(x, y, on):
    # An on/off switch: a green pill with the knob right, or a grey one with the knob left.
    if math.hypot(x - (72 if on else 24), y - 24) <= 17:
        return (1, 1, 1, 1)
    if rounded_box(x, y, 48, 24, 46, 22, 22) > 0:
        return (1, 1, 1, 0)
    return (0.13, 0.72, 0.56, 1) if on else (0.70, 0.73, 0.80, 1)


def frame(x, y):
    # The highlight frame of a lit row or mode: a soft glow hugging a rounded border.
    d = rounded_box(x, y, 48, 48, 40, 40, 24)
    if -4 <= d <= 0:
        return (*WHITE, 1.0)
    if 0 < d <= 8:
        return (*WHITE, (1 - d / 8) ** 2 * 0.8)
    return (1, 1, 1, 0)


def dot(x, y):
    return (*WHITE, 1.0 if math.hypot(x - 16, y - 16) <= 14 else 0.0)


# ---- the shop's rows and the reward showcase ----

def row(x, y, top, bottom):
    # A shop row's card: a rounded panel shaded from top to bottom, with a thin light rim.
    d = rounded_box(x, y, 48, 48, 47, 47, 26)
    if d > 0:
        return (1, 1, 1, 0)
    t = y / 96
    c = tuple(a + (b - a) * t for a, b in zip(top, bottom))
    if d > -2.5:
        c = tuple(min(1, v + 0.06) for v in c)
    return (*c, 1.0)


def rays(x, y):
    # Sixteen soft beams round a bright centre: the light behind a new reward (tinted in the document).
    dx, dy = x - 128, y - 128
    r = math.hypot(dx, dy) / 128
    if r > 1:
        return (1, 1, 1, 0)
    beam = max(0.0, math.cos(8 * math.atan2(dy, dx))) ** 3
    fade = (1 - r) ** 1.2
    core = max(0.0, 1 - r * 3) ** 2
    return (*WHITE, min(1.0, beam * fade * 0.9 + core * 0.8))


def close_icon(x, y):
    d = min(seg(x, y, 16, 16, 48, 48), seg(x, y, 48, 16, 16, 48))
    return (*WHITE, 1.0 if d <= 5.5 else 0.0)


def check_icon(x, y):
    d = min(seg(x, y, 12, 34, 26, 48), seg(x, y, 26, 48, 52, 18))
    return (*WHITE, 1.0 if d <= 5.5 else 0.0)


if __name__ == "__main__":
    args = sys.argv[1:]
    if args not in ([], ["--check"]):
        sys.exit(f"unknown options {' '.join(args)} (the one option is --check)")
    write("panel", 96, 96, panel, border=[32, 32, 32, 32])
    write("button", 96, 96, button, border=[34, 34, 34, 34])
    write("circle", 128, 128, circle)
    write("ring", 160, 160, ring)
    write("diamond", 96, 96, diamond)
    write("icon_pause", 64, 64, pause_icon)
    write("icon_play", 64, 64, play_icon)
    write("icon_home", 64, 64, home_icon)
    write("icon_replay", 64, 64, replay_icon)
    write("icon_video", 64, 64, video_icon)
    write("icon_ball", 64, 64, ball_icon)
    write("hand", 128, 144, hand)
    write("badge", 128, 128, badge)
    write("glow", 128, 128, glow)
    write("icon_lock", 64, 64, lock_icon)
    write("icon_star", 64, 64, star_icon)
    write("icon_back", 64, 64, back_icon)
    write("icon_prev", 64, 64, lambda x, y: chevron(x, y, True))
    write("icon_next", 64, 64, lambda x, y: chevron(x, y, False))
    write("icon_theme", 64, 64, theme_icon)
    write("icon_mode", 64, 64, mode_icon)
    write("icon_shop", 64, 64, shop_icon)
    write("icon_settings", 64, 64, gear_icon)
    write("icon_music", 64, 64, music_icon)
    write("icon_sound", 64, 64, sound_icon)
    write("icon_fullscreen", 64, 64, fullscreen_icon)
    write("icon_language", 64, 64, language_icon)
    write("icon_endless", 64, 64, endless_icon)
    write("icon_line", 64, 64, line_icon)
    write("icon_cleaner", 64, 64, cleaner_icon)
    write("switch_on", 96, 48, lambda x, y: switch(x, y, True))
    write("switch_off", 96, 48, lambda x, y: switch(x, y, False))
    write("frame", 96, 96, frame, border=[40, 40, 40, 40])
    write("dot", 32, 32, dot)
    write("row_even", 96, 96, lambda x, y: row(x, y, (1.0, 1.0, 1.0), (0.93, 0.95, 0.99)), border=[32, 32, 32, 32])
    write("row_odd", 96, 96, lambda x, y: row(x, y, (0.90, 0.94, 1.0), (0.82, 0.88, 0.98)), border=[32, 32, 32, 32])
    write("rays", 256, 256, rays)
    write("icon_close", 64, 64, close_icon)
    write("icon_check", 64, 64, check_icon)
    sys.exit(check() if args else flush())
