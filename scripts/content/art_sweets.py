"""Food and sweets: treats to color, one big treat per page."""
from svgkit import *


def table(y=860):
    return path(f"M-20,{y} L720,{y} L720,1020 L-20,1020 Z")


def cupcake():
    b = table() + star(110, 130, 50) + heart(590, 150, 50) + star(600, 420, 45) + heart(100, 430, 42)
    b += poly([(180, 600), (520, 600), (470, 890), (230, 890)])  # wrapper
    for top, bottom in ((248, 278), (316, 326), (384, 374), (452, 422)):
        b += line(top, 604, bottom, 886)  # pleats
    b += ellipse(350, 600, 200, 62)  # frosting, bottom
    b += ellipse(350, 520, 155, 58)  # frosting, middle
    b += ellipse(350, 445, 108, 52)  # frosting, top
    b += open_path("M340,330 Q345,290 380,270")  # cherry stem
    b += circle(350, 368, 42)  # cherry
    for x, y, dx, dy in ((230, 600, 20, -8), (300, 625, 18, 10), (420, 610, -20, 8), (470, 590, 18, 10),
                         (280, 520, 18, -10), (360, 540, 20, 4), (420, 505, -16, 10), (320, 445, 18, -6), (380, 460, 16, 10)):
        b += open_path(f"M{x},{y} l{dx},{dy}")  # sprinkles
    # background, table, 2 stars, 2 hearts, 5 pleats, 3 frosting layers, cherry
    return page(b), 15


def icecream():
    b = star(100, 120, 48) + star(600, 140, 48) + heart(590, 640, 45) + heart(110, 700, 45)
    cone = "M215,520 L485,520 L362,890 Q350,910 338,890 Z"
    b += '<defs><clipPath id="cone"><path d="' + cone + '"/></clipPath></defs>\n'
    b += path(cone)
    b += '<g clip-path="url(#cone)" fill="none">'
    for y in (640, 740, 830):
        b += line(150, y, 550, y)  # waffle bands
    b += line(350, 500, 350, 830)
    b += '</g>' + path(cone, fill="none")
    b += path("M200,520 C170,420 250,350 350,350 C450,350 530,420 500,520 "
              "Q470,560 440,520 Q410,575 380,520 Q350,560 320,520 Q290,575 260,520 Q230,560 200,520 Z")  # bottom scoop
    b += circle(350, 275, 120)  # top scoop
    b += circle(350, 150, 40)  # cherry
    b += open_path("M350,110 Q360,70 395,60")
    # background, 2 stars, 2 hearts, 7 cone pieces, 2 scoops, cherry
    return page(b), 15


def donut():
    b = table(820) + star(110, 120, 48) + star(590, 160, 44) + heart(600, 950, 40)
    b += ellipse(350, 760, 300, 90) + ellipse(350, 750, 220, 55)  # plate and its well
    b += circle(350, 470, 240)  # dough
    n = 14
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        pts.append((350 + 195 * math.cos(a), 470 + 195 * math.sin(a)))
    d = f"M{f(pts[0][0])},{f(pts[0][1])} "
    for i in range(n):
        x2, y2 = pts[(i + 1) % n]
        am = 2 * math.pi * (i + 0.5) / n
        d += f"Q{f(350 + 235 * math.cos(am))},{f(470 + 235 * math.sin(am))} {f(x2)},{f(y2)} "
    b += path(d + "Z")  # icing
    b += circle(350, 470, 78)  # hole
    for i in range(12):
        a = 2 * math.pi * i / 12 + 0.2
        r = 135 if i % 2 else 165
        x, y = 350 + r * math.cos(a), 470 + r * math.sin(a)
        b += open_path(f"M{f(x)},{f(y)} l{f(16 * math.cos(a + 1.2))},{f(16 * math.sin(a + 1.2))}")
    # background, table, 2 stars, heart, plate, plate well, dough, icing, hole
    return page(b), 10


def cake():
    b = table(880) + star(90, 110, 45) + star(610, 110, 45) + heart(600, 420, 40) + heart(100, 420, 40)
    b += ellipse(350, 880, 300, 45)  # plate
    b += rect(100, 660, 500, 210, 30)  # bottom tier
    b += path("M100,690 L100,665 Q100,660 130,660 L570,660 Q600,660 600,690 Q560,730 525,690 Q490,730 455,690 "
              "Q420,730 385,690 Q350,730 315,690 Q280,730 245,690 Q210,730 175,690 Q140,730 100,690 Z")  # icing
    b += rect(170, 480, 360, 190, 26)  # middle tier
    b += path("M170,510 L170,490 Q170,480 196,480 L504,480 Q530,480 530,510 Q494,548 458,510 Q422,548 386,510 "
              "Q350,548 314,510 Q278,548 242,510 Q206,548 170,510 Z")
    for x in (260, 350, 440):
        b += rect(x - 16, 340, 32, 145, 10)  # candles
        b += path(f"M{x},{228} Q{x + 42},{290} {x},{325} Q{x - 42},{290} {x},{228} Z")  # flames
    b += circle(220, 780, 28) + circle(350, 780, 28) + circle(480, 780, 28)  # dots on the bottom tier
    # background, table, 2 stars, 2 hearts, plate (left and right of the cake), bottom tier,
    # icing, middle tier, icing, 3 candles, 3 flames, 3 dots
    return page(b), 20


def lollipop():
    b = star(90, 110, 45) + star(610, 700, 45) + heart(600, 110, 45) + heart(110, 720, 42)
    b += rect(328, 500, 44, 420, 20)  # stick
    b += circle(350, 340, 200)  # candy
    for i in range(8):
        a = 2 * math.pi * i / 8
        x1, y1 = 350 + 45 * math.cos(a), 340 + 45 * math.sin(a)
        x2, y2 = 350 + 200 * math.cos(a + 0.9), 340 + 200 * math.sin(a + 0.9)
        cx, cy = 350 + 150 * math.cos(a + 0.2), 340 + 150 * math.sin(a + 0.2)
        b += open_path(f"M{f(x1)},{f(y1)} Q{f(cx)},{f(cy)} {f(x2)},{f(y2)}")
    b += circle(350, 340, 48)  # centre
    b += path("M350,640 C290,590 230,600 240,650 C250,700 300,690 350,650 Z")  # bow
    b += path("M350,640 C410,590 470,600 460,650 C450,700 400,690 350,650 Z")
    b += circle(350, 645, 29)  # knot
    # background, 2 stars, 2 hearts, stick (2 parts), 8 swirls, centre, 2 bow loops, knot
    return page(b), 19


def pizza():
    b = star(100, 900, 45) + star(600, 900, 45) + heart(90, 140, 40) + heart(610, 140, 40)
    b += path("M140,250 L560,250 L362,895 Q350,915 338,895 Z")  # slice
    b += rect(110, 190, 480, 100, 48)  # crust
    for x, y in ((270, 360), (420, 370), (350, 500), (330, 660)):
        b += circle(x, y, 44)  # pepperoni
    b += circle(445, 505, 34) + circle(245, 470, 34)  # olives
    b += dot(445, 505, 11) + dot(245, 470, 11)
    # background, 2 stars, 2 hearts, cheese, crust, 4 pepperoni, 2 olives
    return page(b), 13


def watermelon():
    b = table(820) + sun(590, 120, 50) + cloud(160, 150, 0.8)
    b += rect(520, 520, 130, 330, 20)  # glass of juice
    b += line(600, 540, 640, 380) + line(620, 545, 660, 385)  # straw
    b += path("M520,600 L650,600")
    b += path("M60,560 A270,270 0 0 0 600,560 Z")  # rind
    b += path("M95,560 A235,235 0 0 0 565,560 Z")  # white
    b += path("M125,560 A205,205 0 0 0 535,560 Z")  # flesh
    for x, y in ((220, 620), (300, 660), (380, 660), (460, 620), (260, 720), (340, 720), (420, 720), (350, 600)):
        b += dot(x, y, 10, 16)
    # background, table, sun, cloud, glass (2 parts), rind, white, flesh, the gap between
    # the melon, the glass and the table
    return page(b), 10


def fruitbowl():
    b = table(860) + star(100, 110, 46) + star(600, 110, 46)
    b += path("M470,250 C560,240 620,330 600,420 C590,480 560,500 530,520 L440,420 Z")  # pear
    b += open_path("M500,250 Q505,220 520,205")
    b += path("M150,420 C150,300 250,250 300,300 C330,330 300,380 260,420 Z")  # banana
    b += circle(260, 420, 100)  # apple
    b += circle(440, 430, 95)  # orange
    b += dot(440, 430, 6)
    b += path("M80,480 L620,480 C610,720 490,800 350,800 C210,800 90,720 80,480 Z")  # bowl
    b += rect(60, 460, 580, 40, 20)  # bowl rim
    b += rect(270, 790, 160, 60, 20)  # foot
    b += circle(250, 640, 40) + circle(350, 650, 40) + circle(450, 640, 40)  # bowl dots
    # background, table, 2 stars, pear, banana, apple, orange, bowl, rim, foot, 3 dots
    return page(b), 14


PICTURES = [("cupcake", cupcake), ("icecream", icecream), ("donut", donut), ("cake", cake),
            ("lollipop", lollipop), ("pizza", pizza), ("watermelon", watermelon), ("fruitbowl", fruitbowl)]
