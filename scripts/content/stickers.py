"""Stickers: small colorful pictures stamped onto artwork (square 200 x 200 viewBox)."""
import math
from svgkit import f, star_points, heart_path

INK = "#3b2f4a"


def page(body):
    return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 200" width="200" height="200">'
            f'<g stroke="{INK}" stroke-width="6" stroke-linejoin="round" stroke-linecap="round">\n{body}\n</g></svg>\n')


def c(cx, cy, r, fill):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"/>\n'


def e(cx, cy, rx, ry, fill, rot=0):
    t = f' transform="rotate({rot} {cx} {cy})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"{t}/>\n'


def p(d, fill="none"):
    return f'<path d="{d}" fill="{fill}"/>\n'


def poly(points, fill):
    return '<polygon points="' + " ".join(f"{f(x)},{f(y)}" for x, y in points) + f'" fill="{fill}"/>\n'


def face(cx, cy, s=1.0):
    return (c(cx - 18 * s, cy - 6 * s, 6 * s, INK) + c(cx + 18 * s, cy - 6 * s, 6 * s, INK)
            + p(f"M{f(cx - 16 * s)},{f(cy + 12 * s)} Q{f(cx)},{f(cy + 28 * s)} {f(cx + 16 * s)},{f(cy + 12 * s)}"))


def star():
    return page(poly(star_points(100, 108, 88, 40), "#ffd23f") + face(100, 112, 0.9))


def heart():
    return page(p(heart_path(100, 100, 80), "#ff5d8f") + p("M55,70 Q62,52 80,50", "none"))


def sun():
    b = ""
    for i in range(12):
        a = 2 * math.pi * i / 12
        b += poly([(100 + 95 * math.cos(a), 100 + 95 * math.sin(a)), (100 + 60 * math.cos(a + 0.22), 100 + 60 * math.sin(a + 0.22)),
                   (100 + 60 * math.cos(a - 0.22), 100 + 60 * math.sin(a - 0.22))], "#ffb703")
    return page(b + c(100, 100, 62, "#ffd60a") + face(100, 100, 1.1) + c(68, 112, 9, "#ff8fab") + c(132, 112, 9, "#ff8fab"))


def rainbow():
    b = ""
    for r, col in ((90, "#ef476f"), (74, "#ffa62b"), (58, "#ffd166"), (42, "#06d6a0"), (26, "#4cc9f0")):
        b += p(f"M{100 - r},150 A{r},{r} 0 0 1 {100 + r},150 Z", col)
    b += e(40, 155, 34, 22, "#ffffff") + e(160, 155, 34, 22, "#ffffff")
    return page(b)


def cloud():
    return page(p("M40,140 C10,140 10,95 45,95 C45,55 95,45 110,75 C125,45 180,55 170,100 C200,105 195,140 165,140 Z", "#8ecae6")
                + face(105, 110, 0.8) + c(72, 122, 7, "#ffafcc") + c(138, 122, 7, "#ffafcc"))


def flower():
    b = ""
    for i in range(6):
        a = 2 * math.pi * i / 6
        b += c(100 + 50 * math.cos(a), 90 + 50 * math.sin(a), 32, "#c77dff")
    return page(p("M100,130 Q95,170 100,195", "none") + b + c(100, 90, 30, "#ffd60a"))


def apple():
    return page(p("M100,60 C60,35 15,70 25,120 C35,175 75,190 100,175 C125,190 165,175 175,120 C185,70 140,35 100,60 Z", "#e63946")
                + p("M100,60 Q98,35 110,15") + p("M106,38 C125,18 160,22 165,30 C150,48 120,50 106,38 Z", "#52b788")
                + p("M55,95 Q60,75 78,70"))


def strawberry():
    b = p("M100,185 C40,150 20,90 45,65 C70,45 130,45 155,65 C180,90 160,150 100,185 Z", "#ff4d6d")
    for x, y in ((70, 90), (100, 85), (130, 90), (85, 120), (115, 120), (100, 150)):
        b += e(x, y, 4, 6, "#ffe066", 0)
    b += poly([(60, 62), (80, 35), (100, 55), (120, 35), (140, 62), (100, 75)], "#40916c")
    return page(b)


def cat():
    b = poly([(40, 95), (45, 25), (90, 60)], "#ffb4a2") + poly([(160, 95), (155, 25), (110, 60)], "#ffb4a2")
    b += c(100, 110, 72, "#ffcdb2") + face(100, 110) + poly([(93, 112), (107, 112), (100, 120)], INK)
    b += p("M55,118 L20,112 M55,130 L22,136 M145,118 L180,112 M145,130 L178,136")
    return page(b)


def bear():
    b = c(45, 55, 28, "#a47148") + c(155, 55, 28, "#a47148") + c(45, 55, 12, "#e7bc91") + c(155, 55, 12, "#e7bc91")
    b += c(100, 110, 75, "#bc8a5f") + e(100, 135, 34, 26, "#e7bc91") + c(75, 98, 7, INK) + c(125, 98, 7, INK)
    b += e(100, 125, 10, 7, INK) + p("M90,142 Q100,152 110,142")
    return page(b)


def fish():
    b = poly([(140, 100), (190, 60), (185, 140)], "#ff9f1c") + e(90, 100, 65, 48, "#2ec4b6")
    b += p("M95,52 Q110,75 95,148", "none") + c(55, 92, 10, "#ffffff") + c(55, 92, 4, INK) + p("M30,112 Q38,120 48,114")
    return page(b)


def butterfly():
    b = e(60, 70, 45, 40, "#f15bb5", -20) + e(140, 70, 45, 40, "#f15bb5", 20)
    b += e(68, 140, 34, 30, "#fee440", 20) + e(132, 140, 34, 30, "#fee440", -20)
    b += e(100, 105, 12, 60, "#9b5de5") + p("M95,48 Q85,20 70,15 M105,48 Q115,20 130,15")
    b += c(60, 70, 12, "#ffffff") + c(140, 70, 12, "#ffffff")
    return page(b)


def balloon():
    return page(p("M100,150 Q95,175 110,195", "none") + p("M100,15 C150,15 175,55 170,90 C165,125 130,150 100,150 C70,150 35,125 30,90 C25,55 50,15 100,15 Z", "#4361ee")
                + poly([(90, 160), (110, 160), (100, 148)], "#4361ee") + p("M60,60 Q70,40 90,35"))


def icecream():
    return page(poly([(55, 100), (145, 100), (100, 192)], "#f4a261") + p("M70,130 L130,130 M80,155 L120,155")
                + c(100, 80, 48, "#ffafcc") + c(65, 95, 22, "#ffafcc") + c(135, 95, 22, "#ffafcc") + c(100, 30, 14, "#e63946"))


def crown():
    return page(poly([(25, 160), (20, 60), (65, 105), (100, 40), (135, 105), (180, 60), (175, 160)], "#ffd60a")
                + "<rect x='25' y='145' width='150' height='30' rx='8' fill='#ffb703'/>\n"
                + c(100, 40, 12, "#ef476f") + c(20, 60, 10, "#4cc9f0") + c(180, 60, 10, "#4cc9f0") + c(100, 115, 14, "#9b5de5"))


def planet():
    return page(c(100, 100, 58, "#7b2cbf") + p("M15,120 C5,95 195,55 190,80 C185,100 25,150 15,120 Z", "#ffbe0b")
                + p("M45,110 A58,58 0 0 0 155,90", "none") + c(80, 75, 10, "#9d4edd") + c(120, 130, 8, "#9d4edd"))


def ladybug():
    b = c(100, 45, 28, INK) + e(100, 115, 70, 72, "#e5383b") + p("M100,45 L100,187")
    for x, y in ((70, 95), (130, 95), (65, 140), (135, 140), (100, 165)):
        b += c(x, y, 11, INK)
    return page(b + c(90, 40, 5, "#ffffff") + c(110, 40, 5, "#ffffff"))


def cupcake():
    return page(poly([(45, 110), (155, 110), (140, 190), (60, 190)], "#48cae4") + p("M78,112 L85,188 M100,112 L100,188 M122,112 L115,188")
                + p("M35,115 C20,80 50,60 70,70 C75,40 125,40 130,70 C150,60 180,80 165,115 Z", "#ffafcc") + c(100, 35, 14, "#e63946"))


def rocket():
    return page(p("M100,10 C140,45 145,110 135,150 L65,150 C55,110 60,45 100,10 Z", "#90e0ef")
                + p("M65,110 L35,150 L65,150 Z", "#ef476f") + p("M135,110 L165,150 L135,150 Z", "#ef476f")
                + c(100, 75, 18, "#4cc9f0") + p("M75,150 Q80,185 100,195 Q120,185 125,150 Z", "#ffb703"))


STICKERS = [("star", star), ("heart", heart), ("sun", sun), ("rainbow", rainbow), ("cloud", cloud), ("flower", flower),
            ("apple", apple), ("strawberry", strawberry), ("cat", cat), ("bear", bear), ("fish", fish),
            ("butterfly", butterfly), ("balloon", balloon), ("icecream", icecream), ("crown", crown),
            ("planet", planet), ("ladybug", ladybug), ("cupcake", cupcake), ("rocket", rocket)]
