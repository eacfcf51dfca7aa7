"""Files of the development content server: the promotion feed, its version and the promoted apps' icons.

Writes content/server/Content/Cross Promo/: version.txt, "Ad Info.txt" (the built-in feed: 24 records) and
1.png ... 24.png (128 x 128 icons: a rounded square in its own color with a white shape). Standard library only.
"""
import colorsys
import math
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "server", "Content", "Cross Promo")
PACKAGES = [
    "puzzlepals", "abcgarden", "numbertrain", "dinodig", "oceanfriends", "shapeparade", "musicblocks", "farmday",
    "spacehop", "cookiekitchen", "bugcatcher", "carwash", "bedtimestories", "memorymatch", "pianopets", "dressup",
    "mazerunner", "colorfactory", "zoodoctor", "rainbowpaint", "trainsets", "icecreamshop", "weatherkids", "firstwords",
]
SIZE = 128
SAMPLES = 3  # per axis, for smooth edges


def png(pixels, w, h):
    raw = b"".join(b"\x00" + bytes(pixels[y * w * 4:(y + 1) * w * 4]) for y in range(h))

    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def in_rounded(x, y, r=28, m=4):
    lo, hi = m + r, SIZE - m - r
    dx = max(lo - x, 0, x - hi)
    dy = max(lo - y, 0, y - hi)
    return dx * dx + dy * dy <= r * r and m <= x <= SIZE - m and m <= y <= SIZE - m


def star(x, y, points=5, outer=40, inner=17):
    cx, cy = SIZE / 2, SIZE / 2 + 4
    a = math.atan2(y - cy, x - cx) + math.pi / 2
    d = math.hypot(x - cx, y - cy)
    seg = math.tau / points
    t = (a % seg) / seg
    t = abs(t - 0.5) * 2  # 1 at the tips, 0 between
    return d <= inner + (outer - inner) * t ** 2


SHAPES = [
    lambda x, y: math.hypot(x - 64, y - 64) <= 36,
    lambda x, y: star(x, y),
    lambda x, y: abs(x - 64) + abs(y - 64) <= 42,
    lambda x, y: 34 <= x <= 94 and 34 <= y <= 94,
    lambda x, y: y >= 30 and y <= 96 and abs(x - 64) <= (y - 30) * 0.55,
    lambda x, y: 30 <= math.hypot(x - 64, y - 64) <= 42,
]


def icon(index):
    r, g, b = colorsys.hsv_to_rgb((index * 0.137) % 1.0, 0.55, 0.95)
    bg = (int(r * 255), int(g * 255), int(b * 255))
    shape = SHAPES[index % len(SHAPES)]
    px = []
    n = SAMPLES * SAMPLES
    for y in range(SIZE):
        for x in range(SIZE):
            inside = white = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    fx, fy = x + (sx + 0.5) / SAMPLES, y + (sy + 0.5) / SAMPLES
                    if in_rounded(fx, fy):
                        inside += 1
                        if shape(fx, fy):
                            white += 1
            if inside == 0:
                px += [0, 0, 0, 0]
                continue
            k = white / inside
            px += [round(c + (255 - c) * k) for c in bg] + [round(255 * inside / n)]
    return png(px, SIZE, SIZE)


def main():
    os.makedirs(ROOT, exist_ok=True)
    with open(os.path.join(ROOT, "version.txt"), "w") as f:
        f.write("1.0\n")
    with open(os.path.join(ROOT, "Ad Info.txt"), "w") as f:
        f.write("".join(f"{i + 1}|com.zentrik.{p};" for i, p in enumerate(PACKAGES)))
    for i in range(len(PACKAGES)):
        with open(os.path.join(ROOT, f"{i + 1}.png"), "wb") as f:
            f.write(icon(i))


if __name__ == "__main__":
    main()
