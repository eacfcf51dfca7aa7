#!/usr/bin/env python3
"""Makes the tracing module's pictures: capital letters, digits and simple shapes.

Each picture is a set of paths a child traces one after another. A path is drawn here as
pieces (straight lines, arcs, smooth curves); its dots are spread evenly along every piece,
with a dot on every corner where two pieces meet, so the ribbon the app draws through the
dots (a Catmull-Rom curve) keeps the corners where they are. Letters and digits follow the
stroke order and direction taught to young children: top to bottom, left to right, round
letters anticlockwise from the top.

World units: a picture fits the box -4 ... 4 around the origin; the app's camera shows about
ten units across in portrait. Every path gets a box (the camera closes in on it while it is
traced) of at least MIN_BOX units, so short strokes are not blown up to fill the screen.

Writes, for every picture, content/tracing/<Category>/<Name>.json (the template data the app
builds the picture from) and <Name>.svg (the finished outline: tile picture and picture to
color, drawn with the same curve and width as the app's ribbon), and content/tracing/catalog.json.

Only the Python standard library is used. Run: python3 scripts/content/tracing.py
"""
import json
import math
import os

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))
OUT = os.path.join(CONTENT, "tracing")

SPACING = 0.62          # distance between dots along a path
LINE_WIDTH = 0.34       # ribbon width; must match TracingGameManager.LineWidth
SEGMENTS = 30           # curve samples per span; must match curveSegmentCount
DOT_DIAMETER = 0.4      # a dot as the app shows it (sprite of 2 units at scale 0.2)
MIN_BOX = 4.5
VIEW = 4.6              # the SVG shows -VIEW ... VIEW on both axes
INK = "#3B2A4A"


# ---------------------------------------------------------------- pieces of a path

def seg(a, b):
    return [a, b]


def arc(c, r, a0, a1, ry=None):
    """Arc of radius r (ry for an ellipse) around c from angle a0 to a1 in degrees (anticlockwise when a1 > a0)."""
    ry = r if ry is None else ry
    n = max(8, int(abs(a1 - a0) / 3))
    return [(c[0] + r * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
             c[1] + ry * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]


def bezier(p0, p1, p2, p3):
    out = []
    for i in range(61):
        t = i / 60
        u = 1 - t
        out.append((u ** 3 * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t ** 3 * p3[0],
                    u ** 3 * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t ** 3 * p3[1]))
    return out


def length(poly):
    return sum(math.dist(poly[i], poly[i + 1]) for i in range(len(poly) - 1))


def resample(poly, n):
    """n + 1 points evenly spaced along the polyline, both ends included."""
    total = length(poly)
    out = [poly[0]]
    acc, k = 0.0, 0
    for i in range(1, n):
        want = total * i / n
        while k < len(poly) - 2 and acc + math.dist(poly[k], poly[k + 1]) < want:
            acc += math.dist(poly[k], poly[k + 1])
            k += 1
        d = math.dist(poly[k], poly[k + 1])
        t = 0 if d == 0 else (want - acc) / d
        out.append((poly[k][0] + (poly[k + 1][0] - poly[k][0]) * t, poly[k][1] + (poly[k + 1][1] - poly[k][1]) * t))
    out.append(poly[-1])
    return out


def dots_of(pieces, loop):
    """Dots along the pieces: evenly spread on each piece, one on every joint. A loop's last piece ends
    where the first began; that end is left out (the app closes the loop itself)."""
    dots = []
    for p in pieces:
        n = max(1, round(length(p) / SPACING))
        pts = resample(p, n)
        if dots and math.dist(dots[-1], pts[0]) < 0.05:
            pts = pts[1:]
        dots.extend(pts)
    if loop and math.dist(dots[0], dots[-1]) < 0.05:
        dots.pop()
    return [(round(x, 4), round(y, 4)) for x, y in dots]


# ---------------------------------------------------------------- the app's curve, for the SVG

def catmull_rom(points, segment_count):
    spans = len(points) - 1
    total = spans * segment_count
    out = []
    for i in range(total):
        t = (i / (total - 1)) * spans
        c = int(math.floor(t))
        u = t - c
        p = [points[max(0, min(spans, c + k))] for k in (-1, 0, 1, 2)]
        out.append(tuple(0.5 * (2 * p[1][j] + (p[2][j] - p[0][j]) * u
                                + (2 * p[0][j] - 5 * p[1][j] + 4 * p[2][j] - p[3][j]) * u * u
                                + (-p[0][j] + 3 * p[1][j] - 3 * p[2][j] + p[3][j]) * u ** 3) for j in range(2)))
    return out


# The outline images sample the same curve more sparsely than the app's ribbon: a third of the samples is
# indistinguishable at any size the image is shown, and keeps the files small and quick to read.
SVG_SEGMENTS = SEGMENTS // 3


def final_curve(path):
    pts = path["Points"]
    if path["LoopLine"]:
        pts = pts + [pts[0], pts[1]]
    return catmull_rom(pts, SVG_SEGMENTS)


# ---------------------------------------------------------------- decorations

DECORATIONS = {
    # kind: (file, svg body drawn in a -1 ... 1 box, y up)
    "eye": ("eye.svg", f'<circle r="1" fill="{INK}"/><circle cx="0.35" cy="0.35" r="0.32" fill="#ffffff"/>'),
    "sparkle": ("sparkle.svg", '<path d="M0 1 L0.28 0.28 L1 0 L0.28 -0.28 L0 -1 L-0.28 -0.28 L-1 0 L-0.28 0.28 Z" '
                               'fill="#FFD23F" stroke="#F2A81D" stroke-width="0.08" stroke-linejoin="round"/>'),
    "bubble": ("bubble.svg", '<circle r="0.9" fill="#DFF3FB" stroke="#8ECAE6" stroke-width="0.18"/>'
                             '<circle cx="-0.3" cy="0.3" r="0.22" fill="#ffffff"/>'),
    "smile": ("smile.svg", f'<circle cx="-0.45" cy="0.35" r="0.2" fill="{INK}"/><circle cx="0.45" cy="0.35" r="0.2" fill="{INK}"/>'
                           f'<path d="M-0.55 -0.2 Q0 -0.75 0.55 -0.2" fill="none" stroke="{INK}" stroke-width="0.16" stroke-linecap="round"/>'),
}


# Sprites of the tracing view itself (tinted in the app): a dot and the hand that shows the way.
SPRITES = {
    "dot.svg": '<circle r="0.94" fill="#ffffff" stroke="#d9d9d9" stroke-width="0.12"/><circle cx="-0.3" cy="0.3" r="0.22" fill="#ffffff" opacity="0.7"/>',
    "hand.svg": (f'<g stroke="{INK}" stroke-width="0.07" stroke-linejoin="round" fill="#FFD9B8">'
                 '<path d="M-0.12 0.95 C-0.12 1.02 0.12 1.02 0.12 0.95 L0.12 0.05 C0.3 0.1 0.42 0.05 0.5 -0.05 '
                 'C0.65 0 0.75 -0.08 0.78 -0.2 C0.9 -0.2 0.98 -0.3 0.98 -0.45 L0.95 -0.75 C0.9 -0.95 0.7 -1.02 0.45 -1.02 '
                 'L-0.2 -1.02 C-0.45 -1.02 -0.6 -0.9 -0.68 -0.7 L-0.9 -0.25 C-0.95 -0.12 -0.85 -0.02 -0.72 -0.08 '
                 'L-0.12 -0.35 Z"/></g>'),
}


def deco(kind, x, y, size, layer="Skip"):
    return {"Layer": layer, "Kind": kind, "Image": "tracing/deco/" + DECORATIONS[kind][0], "Position": [x, y], "Size": size}


def deco_svg(d):
    body = DECORATIONS[d["Kind"]][1]
    x, y = d["Position"]
    s = d["Size"] / 2
    return f'<g transform="translate({x:.3f} {y:.3f}) scale({s:.3f})">{body}</g>'


# ---------------------------------------------------------------- pictures

def P(*pieces, loop=False, fill=False, cap="Round", decorations=()):
    return {"pieces": list(pieces), "loop": loop, "fill": fill, "cap": cap, "decorations": list(decorations)}


T, B, M = 3.5, -3.5, 0.0        # top, bottom and middle line of letters and digits


def circle_pieces(c, r, start=90, ry=None):
    """A whole anticlockwise circle from the angle start, as one piece."""
    return arc(c, r, start, start + 360, ry)


LETTERS = {
    "A": [P(seg((0, T), (-2.6, B))), P(seg((0, T), (2.6, B))), P(seg((-1.55, -0.8), (1.55, -0.8)))],
    "B": [P(seg((-2, T), (-2, B))),
          P(seg((-2, T), (0.3, T)), arc((0.3, 1.75), 1.75, 90, -90), seg((0.3, M), (-2, M))),
          P(seg((-2, M), (0.5, M)), arc((0.5, -1.75), 1.75, 90, -90), seg((0.5, B), (-2, B)))],
    "C": [P(arc((0.3, 0), 2.9, 55, 305, 3.5))],
    "D": [P(seg((-2.2, T), (-2.2, B))), P(seg((-2.2, T), (-0.3, T)), arc((-0.3, 0), 2.5, 90, -90, 3.5), seg((-0.3, B), (-2.2, B)))],
    "E": [P(seg((-2, T), (-2, B))), P(seg((-2, T), (2.2, T))), P(seg((-2, M), (1.5, M))), P(seg((-2, B), (2.2, B)))],
    "F": [P(seg((-2, T), (-2, B))), P(seg((-2, T), (2.2, T))), P(seg((-2, M), (1.5, M)))],
    "G": [P(arc((0.2, 0), 2.8, 50, 360, 3.5), seg((3.0, 0), (0.6, 0)))],
    "H": [P(seg((-2.3, T), (-2.3, B))), P(seg((2.3, T), (2.3, B))), P(seg((-2.3, M), (2.3, M)))],
    "I": [P(seg((0, T), (0, B))), P(seg((-1.6, T), (1.6, T))), P(seg((-1.6, B), (1.6, B)))],
    "J": [P(seg((1.4, T), (1.4, -1.7)), arc((-0.4, -1.7), 1.8, 0, -180))],
    "K": [P(seg((-2, T), (-2, B))), P(seg((2.2, T), (-2, -0.2)), seg((-2, -0.2), (2.3, B)))],
    "L": [P(seg((-1.8, T), (-1.8, B)), seg((-1.8, B), (2.2, B)))],
    "M": [P(seg((-2.8, B), (-2.8, T))), P(seg((-2.8, T), (0, -0.8)), seg((0, -0.8), (2.8, T))), P(seg((2.8, T), (2.8, B)))],
    "N": [P(seg((-2.3, B), (-2.3, T))), P(seg((-2.3, T), (2.3, B)), seg((2.3, B), (2.3, T)))],
    "O": [P(circle_pieces((0, 0), 2.7, 90, 3.5), loop=True)],
    "P": [P(seg((-2, T), (-2, B))), P(seg((-2, T), (0.3, T)), arc((0.3, 1.6), 1.9, 90, -90), seg((0.3, -0.3), (-2, -0.3)))],
    "Q": [P(circle_pieces((0, 0.2), 2.7, 90, 3.3), loop=True), P(seg((0.6, -1.6), (2.6, B)))],
    "R": [P(seg((-2, T), (-2, B))), P(seg((-2, T), (0.3, T)), arc((0.3, 1.6), 1.9, 90, -90), seg((0.3, -0.3), (-2, -0.3)),
                                     seg((-2, -0.3), (2.2, B)))],
    "S": [P(arc((0, 1.75), 2.1, 30, 270, 1.75), arc((0, -1.75), 2.1, 90, -150, 1.75))],
    "T": [P(seg((0, T), (0, B))), P(seg((-2.6, T), (2.6, T)))],
    "U": [P(seg((-2.3, T), (-2.3, -1.2)), arc((0, -1.2), 2.3, 180, 360), seg((2.3, -1.2), (2.3, T)))],
    "V": [P(seg((-2.7, T), (0, B)), seg((0, B), (2.7, T)))],
    "W": [P(seg((-3.2, T), (-1.6, B)), seg((-1.6, B), (0, 1.2)), seg((0, 1.2), (1.6, B)), seg((1.6, B), (3.2, T)))],
    "X": [P(seg((-2.4, T), (2.4, B))), P(seg((2.4, T), (-2.4, B)))],
    "Y": [P(seg((-2.6, T), (0, 0))), P(seg((2.6, T), (0, 0)), seg((0, 0), (0, B)))],
    "Z": [P(seg((-2.4, T), (2.4, T)), seg((2.4, T), (-2.4, B)), seg((-2.4, B), (2.5, B)))],
}
LETTER_REGIONS = {"A": 1, "B": 2, "D": 1, "O": 1, "P": 1, "Q": 1, "R": 1}

DIGITS = {
    "0": [P(circle_pieces((0, 0), 2.3, 90, 3.5), loop=True)],
    "1": [P(seg((-1.4, 2.2), (0.3, T)), seg((0.3, T), (0.3, B)))],
    "2": [P(arc((0, 1.5), 2.0, 160, -10), bezier((1.97, 1.15), (1.6, -0.6), (-1.0, -1.6), (-2.2, B)), seg((-2.2, B), (2.3, B)))],
    "3": [P(arc((-0.1, 1.8), 1.7, 150, -90), seg((-0.1, 0.1), (-0.8, 0.1))), P(seg((-0.8, 0.1), (-0.1, 0.1)), arc((-0.1, -1.8), 1.9, 90, -150))],
    "4": [P(seg((0.8, T), (-2.4, -1.0)), seg((-2.4, -1.0), (2.4, -1.0))), P(seg((1.2, 1.6), (1.2, B)))],
    "5": [P(seg((-1.6, T), (-1.9, 0.4)), arc((-0.1, -1.3), 2.1, 145, -150, 2.2)), P(seg((-1.6, T), (2.0, T)))],
    "6": [P(bezier((1.6, T), (-0.6, 3.0), (-2.2, 1.0), (-2.1, -1.4))), P(circle_pieces((0, -1.5), 2.1, 180, 2.0), loop=True)],
    "7": [P(seg((-2.3, T), (2.3, T)), seg((2.3, T), (-0.6, B)))],
    "8": [P(circle_pieces((0, 1.85), 1.55, 90, 1.65), loop=True), P(circle_pieces((0, -1.75), 1.95, 90, 1.75), loop=True)],
    "9": [P(circle_pieces((-0.1, 1.5), 2.0, 0, 2.0), loop=True), P(seg((1.9, 1.5), (1.9, B)))],
}
DIGIT_REGIONS = {"0": 1, "6": 1, "8": 2, "9": 1}


def polygon(*corners):
    pts = list(corners) + [corners[0]]
    return [seg(pts[i], pts[i + 1]) for i in range(len(pts) - 1)]


def star_corners(r_out, r_in, cy=0.0):
    out = []
    for k in range(10):
        a = math.radians(90 + 36 * k)
        r = r_out if k % 2 == 0 else r_in
        out.append((round(r * math.cos(a), 4), round(cy + r * math.sin(a), 4)))
    return out


def heart():
    return [bezier((0, 2.0), (0.6, 3.6), (3.8, 3.4), (3.6, 0.8)), bezier((3.6, 0.8), (3.4, -1.0), (1.4, -2.0), (0, -3.4)),
            bezier((0, -3.4), (-1.4, -2.0), (-3.4, -1.0), (-3.6, 0.8)), bezier((-3.6, 0.8), (-3.8, 3.4), (-0.6, 3.6), (0, 2.0))]


def sun_rays():
    rays = []
    for k in range(8):
        a = math.radians(90 - 45 * k)
        rays.append(P(seg((2.55 * math.cos(a), 2.55 * math.sin(a)), (3.9 * math.cos(a), 3.9 * math.sin(a)))))
    return rays


SHAPES = {
    "Circle": ([P(circle_pieces((0, 0), 3.3), loop=True, fill=True, decorations=[deco("smile", 0, 0, 2.2)])], 1),
    "Square": ([P(*polygon((-3, 3), (-3, -3), (3, -3), (3, 3)), loop=True, fill=True)], 1),
    "Triangle": ([P(*polygon((0, 3.4), (-3.5, -2.8), (3.5, -2.8)), loop=True, fill=True)], 1),
    "Diamond": ([P(*polygon((0, 3.8), (-2.8, 0), (0, -3.8), (2.8, 0)), loop=True, fill=True,
                   decorations=[deco("sparkle", 2.4, 2.6, 1.1)])], 1),
    "Star": ([P(*polygon(*star_corners(3.9, 1.6, -0.3)), loop=True, fill=True,
                decorations=[deco("sparkle", -3.2, 2.9, 0.9), deco("sparkle", 3.3, 3.1, 0.7)])], 1),
    "Heart": ([P(*heart(), loop=True, fill=True, decorations=[deco("sparkle", 3.5, 3.3, 0.8)])], 1),
    "House": ([P(*polygon((-2.8, 0.6), (-2.8, -3.6), (2.8, -3.6), (2.8, 0.6)), loop=True, fill=True),
               P(*polygon((-3.4, 0.6), (0, 3.8), (3.4, 0.6)), loop=True),
               P(seg((-0.8, -3.6), (-0.8, -1.2)), seg((-0.8, -1.2), (0.8, -1.2)), seg((0.8, -1.2), (0.8, -3.6)))], 3),
    "Fish": ([P(circle_pieces((-0.5, 0), 2.9, 90, 2.0), loop=True, fill=True,
                decorations=[deco("eye", -2.0, 0.6, 0.55), deco("bubble", -3.7, 2.4, 0.6), deco("bubble", -3.2, 3.3, 0.4)]),
              P(seg((2.3, 0.5), (3.9, 2.0)), seg((3.9, 2.0), (3.9, -2.0)), seg((3.9, -2.0), (2.3, -0.5)))], 2),
    "Sun": ([P(circle_pieces((0, 0), 2.1), loop=True, fill=True, decorations=[deco("smile", 0, 0, 1.6)])] + sun_rays(), 1),
    "Moon": ([P(arc((0, 0), 3.4, 70, 290), arc((2.4, 0), 2.7, 232, 128), loop=True, fill=True,
                decorations=[deco("sparkle", 2.6, 2.9, 0.9), deco("sparkle", 3.3, -1.0, 0.6)])], 1),
    "Tree": ([P(circle_pieces((0, 1.3), 2.6, 270, 2.4), loop=True, fill=True),
              P(seg((-0.7, -1.0), (-0.7, -3.8)), seg((-0.7, -3.8), (0.7, -3.8)), seg((0.7, -3.8), (0.7, -1.0)))], 2),
    "Boat": ([P(*polygon((-3.6, -1.2), (-2.4, -3.2), (2.4, -3.2), (3.6, -1.2)), loop=True, fill=True),
              P(seg((0, -1.2), (0, 3.8))),
              P(seg((0, 3.6), (2.8, -0.4)), seg((2.8, -0.4), (0, -0.4)))], 2),
}


def build_path(spec, index):
    dots = dots_of(spec["pieces"], spec["loop"])
    xs = [x for x, _ in dots]
    ys = [y for _, y in dots]
    pad = DOT_DIAMETER
    w = max(MIN_BOX, max(xs) - min(xs) + 2 * pad)
    h = max(MIN_BOX, max(ys) - min(ys) + 2 * pad)
    cx = (max(xs) + min(xs)) / 2
    cy = (max(ys) + min(ys)) / 2
    return {
        "Name": f"Path {index + 1}",
        "LoopLine": spec["loop"],
        "FillInsideLine": spec["fill"],
        # Filled loops lie under the other paths, so their white inside never covers another ribbon.
        "sortingOrder": 0 if spec["fill"] else index + 1,
        "lineCap": spec["cap"],
        "Points": [list(p) for p in dots],
        "Dots": [list(p) for p in dots],
        "Box": {"Offset": [round(cx, 4), round(cy, 4)], "Size": [round(w, 4), round(h, 4)]},
        "Decorations": spec["decorations"],
    }


def svg_of(picture):
    body = []
    for path in picture["Paths"]:
        pts = final_curve(path)
        d = "M" + " L".join(f"{x:.2f} {y:.2f}" for x, y in pts)
        if path["FillInsideLine"]:
            body.append(f'<path d="{d} Z" fill="#ffffff" stroke="none"/>')
    for path in picture["Paths"]:
        pts = final_curve(path)
        d = "M" + " L".join(f"{x:.2f} {y:.2f}" for x, y in pts)
        cap = "round" if path["lineCap"] == "Round" else "butt"
        body.append(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{LINE_WIDTH}" '
                    f'stroke-linecap="{cap}" stroke-linejoin="round"/>')
    for path in picture["Paths"]:
        for dec in path["Decorations"]:
            body.append(deco_svg(dec))
    v = VIEW
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{-v} {-v} {2 * v} {2 * v}" width="512" height="512">'
            f'<g transform="scale(1 -1)">' + "".join(body) + "</g></svg>\n")


def check(picture):
    """Dots of one path never overlap by more than half of a dot."""
    for path in picture["Paths"]:
        d = path["Dots"]
        for i in range(len(d)):
            for j in range(i + 1, len(d)):
                if math.dist(d[i], d[j]) < DOT_DIAMETER / 2:
                    raise SystemExit(f'{picture["Name"]} {path["Name"]}: dots {i} and {j} overlap')
        for x, y in d:
            if abs(x) > VIEW or abs(y) > VIEW:
                raise SystemExit(f'{picture["Name"]} {path["Name"]}: dot ({x}, {y}) leaves the picture')


def main():
    categories = [
        ("ABC", [(k, v, LETTER_REGIONS.get(k, 0)) for k, v in LETTERS.items()]),
        ("123", [(k, v, DIGIT_REGIONS.get(k, 0)) for k, v in DIGITS.items()]),
        ("Shapes", [(k, v[0], v[1]) for k, v in SHAPES.items()]),
    ]
    os.makedirs(os.path.join(OUT, "deco"), exist_ok=True)
    for kind, (file, body) in DECORATIONS.items():
        with open(os.path.join(OUT, "deco", file), "w") as fh:
            fh.write(f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="-1.05 -1.05 2.1 2.1" width="128" height="128">'
                     f'<g transform="scale(1 -1)">{body}</g></svg>\n')
    for file, body in SPRITES.items():
        with open(os.path.join(OUT, "deco", file), "w") as fh:
            fh.write(f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="-1.05 -1.05 2.1 2.1" width="128" height="128">'
                     f'<g transform="scale(1 -1)">{body}</g></svg>\n')
    catalog = {"categoryInfos": [], "Stickers": [], "Patterns": []}
    for name, pictures in categories:
        folder = os.path.join(OUT, name)
        os.makedirs(folder, exist_ok=True)
        infos = []
        for pic_name, paths, regions in pictures:
            picture = {
                "Name": pic_name,
                "Category": name,
                "Regions": regions,
                "Image": f"tracing/{name}/{pic_name}.svg",
                "View": VIEW,
                "Paths": [build_path(p, i) for i, p in enumerate(paths)],
            }
            check(picture)
            with open(os.path.join(folder, pic_name + ".json"), "w") as fh:
                json.dump(picture, fh, indent=1)
                fh.write("\n")
            with open(os.path.join(folder, pic_name + ".svg"), "w") as fh:
                fh.write(svg_of(picture))
            infos.append({"ImageName": pic_name, "image": picture["Image"]})
        catalog["categoryInfos"].append({"CategoryName": name, "imageInfos": infos})
    # The coloring tools of the tracing module reuse the coloring book's stickers and patterns.
    for kind, key in (("stickers", "Stickers"), ("patterns", "Patterns")):
        for f in sorted(os.listdir(os.path.join(CONTENT, kind))):
            if f.endswith(".svg"):
                catalog[key].append(f"{kind}/{f}")
    with open(os.path.join(OUT, "catalog.json"), "w") as fh:
        json.dump(catalog, fh, indent=2)
        fh.write("\n")
    print(f"{sum(len(p) for _, p in categories)} tracing pictures written to {OUT}")


if __name__ == "__main__":
    main()
