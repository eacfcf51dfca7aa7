"""Mandalas: designs with rotational symmetry, generated layer by layer from the rim inwards.

Each layer is drawn over the ones before it and knows how many regions it adds, so the
region count of every design follows from its recipe.
"""
from svgkit import *

CX, CY = 350, 450


def polar(r, a):
    return CX + r * math.cos(a), CY + r * math.sin(a)


def petals(n, r_in, r_out, width=0.75, phase=0.0, pointed=True, split=False):
    """n petals between r_in and r_out; width is the share of the 2π/n sector each one fills.
    With split, the tips touch the ring around them, cutting its inside into n pockets."""
    out = ""
    half = math.pi / n * width
    for i in range(n):
        a = 2 * math.pi * i / n + phase
        x1, y1 = polar(r_in, a - half)
        x2, y2 = polar(r_in, a + half)
        tx, ty = polar(r_out, a)
        bulge = r_in + (r_out - r_in) * (0.55 if pointed else 0.95)
        c1x, c1y = polar(bulge, a - half * 1.15)
        c2x, c2y = polar(bulge, a + half * 1.15)
        if pointed:
            d = f"M{f(x1)},{f(y1)} Q{f(c1x)},{f(c1y)} {f(tx)},{f(ty)} Q{f(c2x)},{f(c2y)} {f(x2)},{f(y2)} Z"
        else:
            d = (f"M{f(x1)},{f(y1)} C{f(c1x)},{f(c1y)} {f(polar(r_out, a - half * 0.6)[0])},{f(polar(r_out, a - half * 0.6)[1])} "
                 f"{f(tx)},{f(ty)} C{f(polar(r_out, a + half * 0.6)[0])},{f(polar(r_out, a + half * 0.6)[1])} "
                 f"{f(c2x)},{f(c2y)} {f(x2)},{f(y2)} Z")
        out += path(d)
    return out, n + (n - 1 if split else 0)


def ring(r):
    """A circle; its inside is one more region until later layers split it."""
    return circle(CX, CY, r), 1


def dividers(k, r_outer, r_inner, phase=0.0):
    """Radial spokes that cut the last ring into k cells (the next layer covers their inner ends)."""
    out = ""
    for i in range(k):
        a = 2 * math.pi * i / k + phase
        x1, y1 = polar(r_outer, a)
        x2, y2 = polar(r_inner, a)
        out += line(x1, y1, x2, y2)
    return out, k - 1


def star_layer(n, r_out, r_in, phase=-math.pi / 2):
    """A star poking just past the last ring: the ring's inside becomes n pockets, plus the star."""
    return poly(star_points(CX, CY, r_out, r_in, n, math.degrees(phase))), n


def dots(n, r, dot_r, phase=0.0):
    out = ""
    for i in range(n):
        x, y = polar(r, 2 * math.pi * i / n + phase)
        out += circle(x, y, dot_r)
    return out, n


def frame_page(layers, bottom="hearts"):
    """Frame, corner decorations, then the mandala's layers; returns (svg, regions)."""
    body = rect(24, 24, 652, 952, 36)
    regions = 2  # outside and inside the frame
    decorations = [heart(90, 95, 34), heart(610, 95, 34)]
    regions += 2
    if bottom == "hearts":
        for cx in (150, 350, 550):
            decorations.append(heart(cx, 860, 62))
            regions += 1
    else:
        for cx in (130, 350, 570):
            decorations.append(star(cx, 860, 70))
            regions += 1
    body += "".join(decorations)
    for svg, k in layers:
        body += svg
        regions += k
    return page(body), regions


def sunflower():
    return frame_page([petals(16, 230, 300), ring(235), petals(12, 150, 228, phase=0.13, split=True), ring(155),
                       dividers(8, 155, 100), ring(100), dots(5, 58, 27)])


def star_rose():
    return frame_page([petals(12, 240, 300, pointed=False), ring(245), dividers(12, 245, 185, phase=0.26), ring(185),
                       star_layer(8, 198, 110), ring(90), ring(45)], bottom="stars")


def snowflake():
    return frame_page([petals(6, 200, 300, width=0.6), petals(6, 200, 260, width=0.5, phase=math.pi / 6), ring(205),
                       star_layer(6, 215, 120), ring(105), dividers(6, 105, 50, phase=math.pi / 6), ring(50)])


def lotus():
    return frame_page([petals(10, 220, 300, width=0.9, pointed=False), ring(225), petals(10, 150, 222, width=0.9, phase=math.pi / 10, split=True),
                       ring(165), dots(10, 122, 27), ring(80), ring(40)], bottom="stars")


def wheel():
    return frame_page([ring(295), dividers(24, 295, 250), ring(250), petals(8, 170, 248, split=True), ring(175),
                       dividers(8, 175, 110, phase=math.pi / 8), ring(110), dots(6, 68, 28)])


def sunburst():
    return frame_page([star_layer(12, 300, 215), ring(240), petals(10, 165, 237, pointed=False, phase=math.pi / 10, split=True), ring(170),
                       dividers(10, 170, 120), ring(120), star_layer(6, 130, 60), ring(45)])


def butterfly_wheel():
    return frame_page([petals(8, 210, 300, width=0.85, pointed=False), petals(8, 210, 265, width=0.6, phase=math.pi / 8), ring(215),
                       ring(165), dividers(16, 215, 165), petals(8, 90, 162, phase=math.pi / 8, split=True), ring(95), ring(50)],
                      bottom="stars")


def starburst_bloom():
    return frame_page([petals(12, 240, 300), ring(245), dividers(12, 245, 190), ring(190), petals(8, 110, 188, pointed=False, split=True),
                       ring(115), star_layer(6, 122, 60), ring(45)])


PICTURES = [("sunflower", sunflower), ("star_rose", star_rose), ("snowflake", snowflake), ("lotus", lotus),
            ("wheel", wheel), ("sunburst", sunburst), ("butterfly_wheel", butterfly_wheel), ("bloom", starburst_bloom)]
