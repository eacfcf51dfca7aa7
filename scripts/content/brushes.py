#!/usr/bin/env python3
"""Paper grain of the crayon and dust of the chalk: tiling grey pictures for the coloring canvas's brush materials.

Both are sums of periodic value noise whose lattice periods divide the picture's side, so the picture's right edge
runs on into its left and its top into its bottom: the canvas repeats them without a seam. The crayon's grain is
fine (the tooth of drawing paper), the chalk's dust coarser with fine speckle over it. Written as 8-bit grey PNGs,
well under 64 KiB each.
"""
import math
import os
import random
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "brushes")
SIDE = 128


def lattice(period, seed):
    rnd = random.Random(seed)
    return [[rnd.random() for _ in range(period)] for _ in range(period)]


def smooth(t):
    return t * t * (3 - 2 * t)


def value_noise(x, y, period, grid):
    # Coordinates in lattice cells; the lattice wraps at its period, so the noise tiles every SIDE pixels.
    fx, fy = x * period / SIDE, y * period / SIDE
    x0, y0 = int(math.floor(fx)), int(math.floor(fy))
    tx, ty = smooth(fx - x0), smooth(fy - y0)
    a = grid[y0 % period][x0 % period]
    b = grid[y0 % period][(x0 + 1) % period]
    c = grid[(y0 + 1) % period][x0 % period]
    d = grid[(y0 + 1) % period][(x0 + 1) % period]
    return (a * (1 - tx) + b * tx) * (1 - ty) + (c * (1 - tx) + d * tx) * ty


def picture(octaves, seed, contrast):
    grids = [(period, weight, lattice(period, seed + i)) for i, (period, weight) in enumerate(octaves)]
    total = sum(w for _, w, _ in grids)
    rows = []
    for y in range(SIDE):
        row = []
        for x in range(SIDE):
            v = sum(w * value_noise(x, y, p, g) for p, w, g in grids) / total
            v = 0.5 + (v - 0.5) * contrast
            row.append(max(0, min(255, int(round(v * 255)))))
        rows.append(row)
    return equalise(rows)


def equalise(rows):
    # Spread the values evenly over 0 … 255, so a threshold in the shader is the share of texels below it.
    flat = sorted(v for row in rows for v in row)
    n = len(flat)
    rank = {}
    for i, v in enumerate(flat):
        rank.setdefault(v, (i, i))
        rank[v] = (rank[v][0], i)
    return [[int(round((rank[v][0] + rank[v][1]) / 2 / (n - 1) * 255)) for v in row] for row in rows]


def write_grey_png(path, rows):
    raw = b"".join(b"\x00" + bytes(row) for row in reversed(rows))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIDE, SIDE, 8, 0, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as fh:
        fh.write(png)
    return len(png)


def main():
    os.makedirs(OUT, exist_ok=True)
    pictures = {
        # Paper tooth: mostly the finest octaves, a little slow variation so the wax lies unevenly.
        "crayon_grain": picture([(64, 1.0), (32, 0.7), (16, 0.3), (4, 0.25)], seed=11, contrast=1.6),
        # Chalk: clumps of dust with fine speckle over them.
        "chalk_dust": picture([(16, 1.0), (8, 0.6), (64, 0.8), (128, 0.5)], seed=23, contrast=1.4),
    }
    for name, rows in pictures.items():
        size = write_grey_png(os.path.join(OUT, name + ".png"), rows)
        print(f"wrote content/brushes/{name}.png ({size} bytes)")


if __name__ == "__main__":
    main()
