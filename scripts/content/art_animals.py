"""Animals: one friendly animal per page, with a simple background."""
from svgkit import *


def cat():
    b = ground(840) + sun(600, 110, 55) + cloud(120, 110, 0.8)
    b += path("M470,770 C620,760 640,600 575,545 C555,530 530,550 545,570 C590,625 570,700 465,725 Z")  # tail
    b += ellipse(350, 690, 150, 170)  # body
    b += ellipse(350, 700, 80, 95)  # belly
    b += ellipse(285, 850, 48, 28) + ellipse(415, 850, 48, 28)  # paws
    b += poly([(212, 350), (215, 160), (345, 262)]) + poly([(488, 350), (485, 160), (355, 262)])  # ears
    b += poly([(236, 320), (238, 205), (312, 262)]) + poly([(464, 320), (462, 205), (388, 262)])  # inner ears
    b += circle(350, 400, 150)  # head
    b += dot(295, 385, 17, 25) + dot(405, 385, 17, 25)
    b += poly([(332, 438), (368, 438), (350, 458)], fill="#000000")
    b += open_path("M318,475 Q334,495 350,472 Q366,495 382,475")
    b += open_path("M290,450 L225,440") + open_path("M290,468 L228,478") + open_path("M410,450 L475,440") + open_path("M410,468 L472,478")
    # sky, ground, sun, cloud, tail, body, belly, 2 paws, 2 ears, 2 inner ears, head
    return page(b), 14


def puppy():
    b = ground(860, 20) + cloud(560, 140) + cloud(150, 230, 0.7)
    b += ellipse(350, 700, 165, 165)  # body
    b += ellipse(300, 650, 55, 45, -20)  # spot on body
    b += ellipse(270, 860, 55, 30) + ellipse(430, 860, 55, 30)  # paws
    b += ellipse(350, 410, 160, 140)  # head
    b += ellipse(195, 430, 45, 105, 18) + ellipse(505, 430, 45, 105, -18)  # ears
    b += ellipse(350, 470, 85, 60)  # muzzle
    b += dot(300, 380, 16, 22) + dot(400, 380, 16, 22)
    b += dot(350, 440, 24, 17)
    b += open_path("M350,458 L350,480 M322,488 Q336,500 350,482 Q364,500 378,488")
    b += rect(240, 538, 220, 32, 16)  # collar
    b += circle(350, 598, 30)  # tag
    # sky, ground, 2 clouds, body, spot, 2 paws, head, 2 ears, muzzle, collar, tag
    return page(b), 14


def fish():
    b = path("M-20,880 Q120,850 250,880 T520,880 T720,870 L720,1020 L-20,1020 Z")  # sand
    b += path("M80,885 C40,800 120,760 80,680 C60,640 100,610 110,650 C130,720 70,760 130,880 Z")  # weed
    b += path("M590,880 C560,790 640,760 600,690 C585,660 620,640 630,670 C650,740 600,780 640,880 Z")
    b += poly([(470, 470), (640, 340), (620, 480), (640, 620)])  # tail
    b += path("M300,360 Q360,250 430,330 Z")  # top fin
    b += path("M280,590 Q340,720 440,595 Z")  # bottom fin
    b += ellipse(320, 480, 210, 140)  # body
    b += path("M280,345 C320,410 320,550 280,615 L345,620 C385,550 385,410 345,340 Z")  # stripe
    b += path("M420,375 C450,430 450,530 420,585 L460,565 C480,520 480,440 460,395 Z")  # stripe 2
    b += circle(195, 450, 42)  # eye
    b += dot(185, 452, 18)
    b += open_path("M130,520 Q150,540 175,525")
    b += ellipse(250, 520, 35, 22, 30)  # side fin
    b += circle(170, 250, 34) + circle(230, 150, 26) + circle(160, 80, 30)  # bubbles
    b += circle(560, 190, 30)
    # water, sand, 2 weeds, tail, 2 fins, body front, stripe1, stripe2, body back, eye ring,
    # side fin, 4 bubbles
    return page(b), 17


def owl():
    b = path("M600,60 A80,80 0 0 0 600,220 A100,100 0 0 1 600,60 Z")  # moon
    b += star(110, 120, 50) + star(300, 180, 48) + star(620, 410, 48)
    b += path("M-20,820 L720,790 L720,870 L-20,900 Z")  # branch
    b += path("M540,800 Q600,715 670,735 Q620,780 580,798 Z")  # leaf
    b += poly([(235, 370), (245, 265), (310, 335)]) + poly([(465, 370), (455, 265), (390, 335)])  # tufts
    b += ellipse(350, 580, 170, 235)  # body
    b += ellipse(190, 610, 55, 140, 12) + ellipse(510, 610, 55, 140, -12)  # wings
    b += ellipse(350, 670, 80, 120)  # belly
    b += open_path("M300,630 Q312,648 325,630 Q337,648 350,630 Q362,648 375,630 Q387,648 400,630")
    b += open_path("M300,700 Q312,718 325,700 Q337,718 350,700 Q362,718 375,700 Q387,718 400,700")
    b += circle(282, 440, 55) + circle(418, 440, 55)  # eyes
    b += dot(287, 445, 24) + dot(413, 445, 24)
    b += poly([(318, 470), (382, 470), (350, 550)])  # beak
    b += ellipse(300, 820, 40, 24) + ellipse(400, 820, 40, 24)  # feet
    # sky, under the branch, moon, 3 stars, branch, leaf, 2 tufts, body, 2 wings, belly,
    # 2 eyes, beak, 2 feet; the eyes and beak part the face from the body
    return page(b), 20


def turtle():
    b = ground(820, 25) + sun(110, 120, 50) + cloud(470, 150) + cloud(600, 330, 0.55)
    b += ellipse(600, 610, 80, 65)  # head
    b += ellipse(180, 770, 52, 70) + ellipse(480, 770, 52, 70)  # legs
    b += path("M70,720 C70,450 190,380 330,380 C470,380 590,450 590,720 Z")  # shell
    for cx, cy in [(330, 480), (205, 590), (455, 590)]:
        b += poly([(cx + 62 * math.cos(math.radians(a)), cy + 62 * math.sin(math.radians(a))) for a in range(0, 360, 60)])
    b += rect(55, 700, 550, 45, 22)  # shell rim
    b += dot(625, 590, 13, 17)
    b += open_path("M620,635 Q645,650 668,630")
    # sky, ground, sun, 2 clouds, head, 2 legs, sky between the legs, shell, 3 hexes, rim
    return page(b), 14


def elephant():
    b = ground(850, 20) + cloud(150, 150) + cloud(560, 100, 0.7)
    b += circle(590, 780, 65)  # ball
    b += open_path("M590,715 C560,750 560,810 590,845")
    b += rect(170, 620, 80, 230, 30) + rect(420, 620, 80, 230, 30)  # legs
    b += path("M125,520 C70,530 60,610 80,650 C95,640 100,600 130,590 Z")  # tail
    b += ellipse(330, 560, 220, 170)  # body
    b += rect(240, 650, 80, 205, 30) + rect(370, 650, 80, 205, 30)  # front legs
    b += path("M470,430 C560,430 600,520 600,600 C600,650 640,680 660,650 C680,630 700,650 690,680 "
              "C660,740 560,720 550,620 C545,560 520,540 490,540 Z")  # trunk
    b += circle(470, 420, 120)  # head
    b += path("M430,330 C300,280 260,460 330,520 C380,560 440,520 430,460 Z")  # ear
    b += dot(510, 400, 14, 20)
    b += open_path("M470,480 Q500,500 530,480")
    # sky, ground, 2 clouds, ball (2 halves), 2 back legs, tail, body, 2 front legs,
    # sky between the front legs, trunk, head, ear
    return page(b), 16


def bunny():
    b = hills(820) + sun(580, 120, 50)
    b += ellipse(100, 768, 22, 50, -50) + ellipse(190, 755, 22, 50, 25)  # carrot leaves
    b += poly([(95, 960), (115, 800), (190, 820)])  # carrot
    b += ellipse(350, 720, 150, 170)  # body
    b += ellipse(350, 740, 85, 110)  # belly
    b += ellipse(265, 880, 60, 30) + ellipse(435, 880, 60, 30)  # feet
    b += ellipse(280, 230, 48, 145, -8) + ellipse(420, 230, 48, 145, 8)  # ears
    b += ellipse(280, 240, 22, 100, -8) + ellipse(420, 240, 22, 100, 8)  # inner ears
    b += circle(350, 440, 140)  # head
    b += dot(300, 420, 15, 22) + dot(400, 420, 15, 22)
    b += ellipse(350, 480, 20, 14, fill="#000000")
    b += open_path("M350,494 L350,512 M325,520 Q338,532 350,512 Q362,532 375,520")
    b += ellipse(265, 485, 36, 25) + ellipse(435, 485, 36, 25)  # cheeks
    b += circle(520, 730, 42)  # tail (beside body)
    # sky, hills, sun, 2 carrot leaves, carrot, body, belly, 2 feet, 2 ears, 2 inner ears, head, 2 cheeks, tail
    return page(b), 18


def lion():
    b = ground(880, 20) + sun(590, 100, 45)
    mane = []
    n = 16
    for i in range(n):
        a = 2 * math.pi * i / n
        mane.append((350 + 250 * math.cos(a), 440 + 250 * math.sin(a)))
    d = f"M{f(mane[0][0])},{f(mane[0][1])} "
    for i in range(n):
        x2, y2 = mane[(i + 1) % n]
        am = 2 * math.pi * (i + 0.5) / n
        d += f"Q{f(350 + 320 * math.cos(am))},{f(440 + 320 * math.sin(am))} {f(x2)},{f(y2)} "
    b += path(d + "Z")  # mane
    b += path("M200,895 L220,680 L480,680 L500,895 Z")  # body below the mane
    b += ellipse(250, 895, 62, 32) + ellipse(450, 895, 62, 32)
    b += circle(220, 300, 40) + circle(480, 300, 40)  # ears
    b += circle(350, 440, 175)  # face
    b += ellipse(350, 520, 90, 62)  # muzzle
    b += dot(290, 410, 16, 22) + dot(410, 410, 16, 22)
    b += poly([(322, 470), (378, 470), (350, 500)], fill="#000000")
    b += open_path("M350,500 L350,520 M318,530 Q334,548 350,522 Q366,548 382,530")
    # sky, ground, sun, mane, body, 2 paws, face, 2 ears, muzzle
    return page(b), 11


PICTURES = [("cat", cat), ("puppy", puppy), ("fish", fish), ("owl", owl),
            ("turtle", turtle), ("elephant", elephant), ("bunny", bunny), ("lion", lion)]
