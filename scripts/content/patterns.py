"""Seamless pattern tiles (128 x 128). Every motif that crosses an edge is drawn again
across the opposite edge, and the edges are mirror lines of the design, so a pixel column
at the left edge equals the one at the right edge (and the same for top and bottom):
tiled side by side, no seam shows."""
from svgkit import f, star_points, heart_path

N = 128


def tile(background, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {N} {N}" width="{N}" height="{N}">'
            f'<rect x="0" y="0" width="{N}" height="{N}" fill="{background}"/>\n{body}</svg>\n')


def wrapped(draw, x, y):
    """Draws a motif at (x, y) and at its copies one tile away, so edge-crossing motifs wrap."""
    return "".join(draw(x + dx, y + dy) for dx in (-N, 0, N) for dy in (-N, 0, N))


def stripes():
    body = "".join(f'<rect x="0" y="{y - 16}" width="{N}" height="32" fill="#ff8fab"/>' for y in (0, 64, 128))
    body += "".join(f'<rect x="0" y="{y - 4}" width="{N}" height="8" fill="#ffffff"/>' for y in (32, 96))
    return tile("#ffc8dd", body)


def dots():
    body = "".join(f'<circle cx="{x}" cy="{y}" r="18" fill="#4361ee"/>' for x in (0, 128) for y in (0, 128))
    body += '<circle cx="64" cy="64" r="18" fill="#4361ee"/>'
    body += "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="#ffffff"/>' for x, y in ((64, 0), (0, 64), (128, 64), (64, 128)))
    return tile("#bde0fe", body)


def checks():
    body = "".join(f'<rect x="{x - 32}" y="{y - 32}" width="64" height="64" fill="#2a9d8f"/>'
                   for x, y in ((0, 0), (128, 0), (0, 128), (128, 128), (64, 64)))
    return tile("#e9f5db", body)


def zigzag():
    body = ""
    for y, col in ((32, "#f77f00"), (96, "#fcbf49")):
        d = f"M-32,{y + 14} " + " ".join(f"L{x},{y + (14 if (x // 32) % 2 else -14)}" for x in range(0, N + 33, 32))
        body += f'<path d="{d}" fill="none" stroke="{col}" stroke-width="14" stroke-linejoin="miter" stroke-miterlimit="10"/>'
    return tile("#fff3b0", body)


def waves():
    body = ""
    for y in (24, 64, 104):
        # crests sit on x = 0, 64 and 128, so the wave mirrors itself across the edges
        d = f"M-48,{y} " + " ".join(f"Q{x},{y + (14 if (x // 32) % 2 else -14)} {x + 16},{y}" for x in range(-32, N + 33, 32))
        body += f'<path d="{d}" fill="none" stroke="#0077b6" stroke-width="9"/>'
    return tile("#caf0f8", body)


def stars():
    def one(x, y):
        pts = " ".join(f"{f(px)},{f(py)}" for px, py in star_points(x, y, 24, 10))
        return f'<polygon points="{pts}" fill="#ffd60a" stroke="#f48c06" stroke-width="3" stroke-linejoin="round"/>'
    return tile("#3a0ca3", one(0, 34) + one(N, 34) + one(64, 98) + "".join(
        f'<circle cx="{x}" cy="{y}" r="3" fill="#ffffff"/>' for x, y in ((32, 70), (96, 70), (96, 8), (32, 8), (32, 120), (96, 120))))


def hearts():
    def one(x, y):
        return f'<path d="{heart_path(x, y, 20)}" fill="#ef476f"/>'
    return tile("#ffe5ec", one(0, 36) + one(N, 36) + one(64, 100))


def bricks():
    body = "".join(f'<rect x="0" y="{y - 3}" width="{N}" height="6" fill="#f8edeb"/>' for y in (0, 32, 64, 96, 128))
    for row in range(4):
        xs = (0, 64, 128) if row % 2 == 0 else (32, 96)
        body += "".join(f'<rect x="{x - 3}" y="{row * 32}" width="6" height="32" fill="#f8edeb"/>' for x in xs)
    return tile("#c1121f", body)


def plaid():
    body = "".join(f'<rect x="{x - 14}" y="0" width="28" height="{N}" fill="#2d6a4f" fill-opacity="0.55"/>' for x in (0, 64, 128))
    body += "".join(f'<rect x="0" y="{y - 14}" width="{N}" height="28" fill="#2d6a4f" fill-opacity="0.55"/>' for y in (0, 64, 128))
    body += "".join(f'<rect x="{x - 2}" y="0" width="4" height="{N}" fill="#ffd166"/>' for x in (32, 96))
    body += "".join(f'<rect x="0" y="{y - 2}" width="{N}" height="4" fill="#ffd166"/>' for y in (32, 96))
    return tile("#95d5b2", body)


def diamonds():
    def one(x, y):
        return f'<polygon points="{x},{y - 30} {x + 30},{y} {x},{y + 30} {x - 30},{y}" fill="#9d4edd"/>'
    body = one(0, 0) + one(N, 0) + one(0, N) + one(N, N) + one(64, 64)
    body += "".join(f'<circle cx="{x}" cy="{y}" r="6" fill="#ffffff"/>' for x, y in ((64, 0), (0, 64), (128, 64), (64, 128)))
    return tile("#e0aaff", body)


def rings():
    def one(x, y, r, col):
        return f'<circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="{col}" stroke-width="8"/>'
    body = "".join(one(x, y, 26, "#fb8500") for x in (0, 128) for y in (0, 128)) + one(64, 64, 26, "#fb8500")
    body += "".join(one(x, y, 10, "#219ebc") for x, y in ((64, 0), (0, 64), (128, 64), (64, 128)))
    return tile("#ffe8d6", body)


PATTERNS = [("stripes", stripes), ("dots", dots), ("checks", checks), ("zigzag", zigzag), ("waves", waves),
            ("stars", stars), ("hearts", hearts), ("bricks", bricks), ("plaid", plaid), ("diamonds", diamonds),
            ("rings", rings)]
