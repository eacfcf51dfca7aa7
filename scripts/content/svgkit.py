"""Small helpers for writing the app's line art as SVG text.

Every coloring picture shares one style: a 700 x 1000 page, white background, black
outlines 8 units wide with round joins and caps. Shapes are filled white and drawn back
to front, so a shape in front hides the outlines behind it; what stays visible between
the outlines are the regions a child fills.
"""
import math

W, H = 700, 1000
STROKE = 8


def page(body, view=(W, H), stroke=STROKE, background="#ffffff"):
    vw, vh = view
    bg = f'<rect x="0" y="0" width="{vw}" height="{vh}" fill="{background}" stroke="none"/>' if background else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {vw} {vh}" width="{vw}" height="{vh}">'
            f'{bg}<g fill="#ffffff" stroke="#000000" stroke-width="{stroke}" '
            f'stroke-linejoin="round" stroke-linecap="round">\n{body}\n</g></svg>\n')


def f(v):
    return f"{v:.1f}".rstrip("0").rstrip(".")


def attrs(extra):
    return "".join(f' {k.replace("_", "-")}="{v}"' for k, v in extra.items())


def circle(cx, cy, r, **kw):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{attrs(kw)}/>\n'


def ellipse(cx, cy, rx, ry, rot=0, **kw):
    t = f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}"{t}{attrs(kw)}/>\n'


def rect(x, y, w, h, rx=0, **kw):
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}"{attrs(kw)}/>\n'


def path(d, **kw):
    return f'<path d="{d}"{attrs(kw)}/>\n'


def poly(points, **kw):
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in points)
    return f'<polygon points="{pts}"{attrs(kw)}/>\n'


def line(x1, y1, x2, y2, **kw):
    return f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}"{attrs(kw)}/>\n'


def open_path(d, **kw):
    """A stroke that bounds nothing (a smile, a whisker): it must not touch other outlines."""
    return path(d, fill="none", **kw)


def dot(cx, cy, rx, ry=None, **kw):
    """A solid black shape (eyes, nose): part of the outline, not a region."""
    return ellipse(cx, cy, rx, ry if ry is not None else rx, fill="#000000", **kw)


def star_points(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(cx, cy, r_out, r_in=None, n=5, rot=-90, **kw):
    return poly(star_points(cx, cy, r_out, r_in or r_out * 0.48, n, rot), **kw)


def heart_path(cx, cy, s):
    """A heart about 2s wide with its dip at (cx, cy - 0.55s)."""
    return (f"M{f(cx)},{f(cy + s)} C{f(cx - 1.4 * s)},{f(cy + 0.1 * s)} {f(cx - 1.1 * s)},{f(cy - 1.05 * s)} "
            f"{f(cx)},{f(cy - 0.5 * s)} C{f(cx + 1.1 * s)},{f(cy - 1.05 * s)} {f(cx + 1.4 * s)},{f(cy + 0.1 * s)} "
            f"{f(cx)},{f(cy + s)} Z")


def heart(cx, cy, s, **kw):
    return path(heart_path(cx, cy, s), **kw)


def cloud(cx, cy, s=1.0, **kw):
    """A puffy cloud about 220s wide and 100s tall."""
    def p(x, y):
        return f"{f(cx + x * s)},{f(cy + y * s)}"
    d = (f"M{p(-100, 40)} C{p(-140, 40)} {p(-140, -20)} {p(-90, -15)} "
         f"C{p(-90, -60)} {p(-30, -70)} {p(-10, -35)} C{p(10, -75)} {p(80, -70)} {p(80, -20)} "
         f"C{p(130, -25)} {p(135, 40)} {p(95, 40)} Z")
    return path(d, **kw)


def sun(cx, cy, r, rays=8, **kw):
    out = circle(cx, cy, r, **kw)
    for i in range(rays):
        a = 2 * math.pi * i / rays + math.pi / rays
        out += line(cx + (r + 18) * math.cos(a), cy + (r + 18) * math.sin(a),
                    cx + (r + 45) * math.cos(a), cy + (r + 45) * math.sin(a))
    return out


def ground(y, wave=30, **kw):
    """Ground from edge to edge: splits the page into sky and ground."""
    return path(f"M-20,{f(y)} Q175,{f(y - wave)} 350,{f(y)} T720,{f(y)} L720,1020 L-20,1020 Z", **kw)


def hills(y, **kw):
    return path(f"M-20,{f(y)} C120,{f(y - 110)} 260,{f(y - 110)} 360,{f(y - 20)} "
                f"C450,{f(y - 120)} 600,{f(y - 120)} 720,{f(y - 10)} L720,1020 L-20,1020 Z", **kw)


def blank_page(ornament=""):
    """The free-drawing page: a light frame that stays open to the brush (light grey is no wall)."""
    grey = 'stroke="#c8c8c8"'
    body = (f'<g {grey} fill="none">' + rect(28, 28, 644, 944, 40) + ornament + '</g>')
    return page(body)
