"""Vehicles: things that drive, fly, float and sail."""
from svgkit import *


def road(top=770, bottom=900):
    """A road across the page with lane marks; grass below it."""
    b = path(f"M-20,{top} L720,{top} L720,{bottom} L-20,{bottom} Z")
    y = (top + bottom) / 2
    for x in range(30, 700, 160):
        b += open_path(f"M{x},{y} L{x + 80},{y}")
    return b


def car():
    b = sun(590, 120, 50) + cloud(170, 170) + road()
    b += path("M90,700 L90,600 Q90,560 140,555 L220,555 L270,440 Q280,420 305,420 L465,420 Q495,420 510,440 "
              "L575,555 L610,560 Q650,570 650,610 L650,700 Z")  # body
    b += poly([(290, 540), (322, 455), (380, 455), (380, 540)])  # back window
    b += poly([(405, 540), (405, 455), (475, 455), (530, 540)])  # front window
    b += circle(618, 605, 26)  # headlight
    b += rect(70, 655, 70, 40, 14)  # bumper
    b += circle(210, 710, 64) + circle(530, 710, 64)  # wheels
    b += circle(210, 710, 28) + circle(530, 710, 28)  # hubs
    # sky, sky under the car, road, grass, sun, cloud, body, 2 windows, headlight, bumper,
    # 2 wheels, 2 hubs
    return page(b), 15


def rocket():
    b = star(100, 110, 50) + star(600, 160, 50) + star(565, 560, 48) + star(120, 820, 48) + star(590, 880, 48)
    b += circle(130, 400, 80) + circle(100, 375, 27) + circle(155, 435, 27)  # planet with craters
    b += path("M300,690 Q280,800 350,930 Q420,800 400,690 Z")  # flame
    b += path("M322,700 Q320,790 350,860 Q380,790 378,700 Z")  # inner flame
    b += path("M268,510 C190,560 170,650 180,740 L270,660 Z")  # left fin
    b += path("M432,510 C510,560 530,650 520,740 L430,660 Z")  # right fin
    b += path("M350,120 C460,230 470,440 440,660 L260,660 C230,440 240,230 350,120 Z")  # body
    b += path("M350,120 C400,170 428,230 440,290 L260,290 C272,230 300,170 350,120 Z")  # nose
    b += circle(350, 420, 66) + circle(350, 420, 42)  # window ring and glass
    b += rect(285, 655, 130, 40, 12)  # nozzle
    b += path("M322,540 L378,540 L350,625 Z")  # middle fin
    # space, 5 stars, planet, 2 craters, flame, inner flame, 2 fins, body, nose, ring, glass,
    # nozzle, middle fin
    return page(b), 19


def train():
    b = sun(600, 100, 45) + cloud(330, 200, 0.6) + cloud(440, 110, 0.75) + cloud(170, 300, 0.5)
    b += path("M-20,780 L720,780 L720,820 L-20,820 Z")  # rail
    b += poly([(175, 500), (150, 390), (250, 390), (225, 500)])  # chimney
    b += ellipse(330, 500, 50, 44)  # dome
    b += poly([(125, 640), (55, 740), (125, 740)])  # cow catcher
    b += rect(115, 500, 300, 180, 30)  # boiler
    b += rect(210, 500, 40, 180)  # boiler band
    b += circle(145, 560, 30)  # lamp
    b += rect(400, 380, 210, 300, 10)  # cab
    b += rect(440, 420, 130, 100, 12)  # cab window
    b += rect(380, 350, 250, 40, 14)  # roof
    b += circle(170, 730, 55) + circle(310, 730, 55) + circle(500, 720, 70)  # wheels
    b += dot(170, 730, 14) + dot(310, 730, 14) + dot(500, 720, 18)
    # sky, rail, ground, sun, 3 smoke clouds, chimney, dome, cow catcher, boiler (2 parts),
    # band, lamp, cab, window, roof, 3 wheels, 2 gaps between the wheels
    return page(b), 22


def sailboat():
    b = sun(110, 110, 50) + cloud(520, 120) + cloud(600, 300, 0.5)
    b += open_path("M180,300 Q200,280 220,300 Q240,280 260,300")  # gull
    b += path("M-20,720 Q70,690 160,720 T340,720 T520,720 T720,720 L720,1020 L-20,1020 Z")  # sea
    b += open_path("M60,880 Q100,855 140,880") + open_path("M480,930 Q520,905 560,930") + open_path("M300,960 Q340,935 380,960")
    b += line(350, 150, 350, 705)  # mast
    b += poly([(350, 150), (450, 180), (350, 215)])  # flag
    b += poly([(350, 240), (350, 670), (580, 670)])  # big sail
    b += poly([(350, 290), (350, 670), (160, 670)])  # small sail
    b += path("M110,700 L590,700 L510,810 L190,810 Z")  # hull
    b += circle(260, 750, 30) + circle(350, 750, 30) + circle(440, 750, 30)  # portholes
    # sky, sea, sun, 2 clouds, flag, 2 sails, hull, 3 portholes
    return page(b), 12


def airplane():
    b = cloud(150, 150) + cloud(560, 820, 0.9) + cloud(140, 880, 0.7) + sun(590, 130, 50)
    b += poly([(140, 470), (95, 300), (200, 300), (270, 450)])  # tail fin
    b += path("M110,520 C110,465 160,440 230,440 L520,440 C600,440 650,480 660,520 "
              "C650,560 600,595 520,595 L230,595 C160,595 110,570 110,520 Z")  # body
    b += path("M560,455 C600,460 630,485 640,505 L560,505 Z")  # cockpit window
    for x in (290, 365, 440):
        b += circle(x, 492, 27)  # windows
    b += poly([(300, 545), (430, 545), (330, 760), (240, 760)])  # wing
    b += ellipse(170, 560, 70, 26)  # tail wing
    # sky, 3 clouds, sun, tail fin, body, cockpit, 3 windows, wing, tail wing
    return page(b), 13


def balloon():
    b = hills(900) + cloud(120, 200, 0.7) + cloud(590, 330, 0.7)
    b += open_path("M520,150 Q540,130 560,150 Q580,130 600,150")
    env = "M350,90 C500,90 580,200 580,330 C580,460 440,560 410,640 L290,640 C260,560 120,460 120,330 C120,200 200,90 350,90 Z"
    b += '<defs><clipPath id="envelope"><path d="' + env + '"/></clipPath></defs>\n'
    b += path(env)
    b += '<g clip-path="url(#envelope)" fill="none">'
    b += path("M100,250 L160,210 L220,250 L280,210 L350,250 L420,210 L480,250 L540,210 L600,250")
    b += path("M100,330 L160,290 L220,330 L280,290 L350,330 L420,290 L480,330 L540,290 L600,330")
    b += path("M100,470 L600,470")
    b += ellipse(350, 330, 90, 300)
    b += '</g>'
    b += path(env, fill="none")
    b += line(300, 640, 290, 720) + line(400, 640, 410, 720)  # ropes
    b += rect(270, 715, 160, 110, 18)  # basket
    b += line(270, 760, 430, 760)  # basket band
    # sky, hills, 2 clouds, sky between the ropes and below the basket; envelope: top, zigzag
    # and middle bands in 3 gores each, the bottom band around the gore's tip and the tip;
    # basket (2 parts)
    return page(b), 19


def bus():
    b = sun(110, 110, 50) + cloud(500, 160) + road(790, 910)
    b += rect(50, 400, 600, 330, 40)  # body
    b += rect(50, 610, 600, 40)  # stripe
    for x in (90, 210, 330):
        b += rect(x, 440, 95, 120, 16)  # windows
    b += rect(460, 440, 90, 250, 14)  # door
    b += line(505, 440, 505, 690)  # door split
    b += rect(575, 440, 50, 120, 14)  # front window
    b += circle(612, 690, 27)  # headlight
    b += circle(180, 740, 62) + circle(520, 740, 62)  # wheels
    b += circle(180, 740, 28) + circle(520, 740, 28)
    # sky, sun, cloud, road, grass, sky under the bus; body above, on and below the stripe,
    # each also right of the door; 3 windows, 2 door halves, front window, headlight,
    # 2 wheels, 2 hubs
    return page(b), 22


def submarine():
    b = path("M-20,900 Q150,870 350,900 T720,895 L720,1020 L-20,1020 Z")  # sand
    b += path("M560,900 C530,820 600,790 570,720 C555,690 590,670 600,700 C620,770 570,800 610,900 Z")  # weed
    b += path("M120,700 L185,660 L185,740 Z") + ellipse(95, 700, 50, 32)  # little fish
    b += circle(560, 300, 32) + circle(610, 215, 30) + circle(540, 130, 30)  # bubbles
    b += rect(326, 170, 30, 150, 8) + rect(326, 150, 95, 40, 12)  # periscope
    b += rect(260, 290, 170, 130, 30)  # tower
    b += poly([(590, 470), (660, 390), (660, 640), (590, 560)])  # tail
    b += ellipse(340, 520, 270, 150)  # hull
    for x in (200, 320, 440):
        b += circle(x, 510, 46) + circle(x, 510, 29)  # portholes
    b += rect(200, 595, 280, 32, 14)  # keel stripe
    # water, sand, weed, fish body and tail, 3 bubbles, periscope pole and head, tower, tail,
    # hull, 3 porthole rings, 3 glasses, stripe
    return page(b), 20


PICTURES = [("car", car), ("rocket", rocket), ("train", train), ("sailboat", sailboat),
            ("airplane", airplane), ("balloon", balloon), ("bus", bus), ("submarine", submarine)]
