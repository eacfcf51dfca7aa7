"""Icons of the promoted games (square 256 x 256, rounded)."""
import math
from svgkit import f, star_points

INK = "#2b2d42"


def icon(background, body):
    return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 256 256" width="256" height="256">'
            f'<rect x="4" y="4" width="248" height="248" rx="56" fill="{background}"/>'
            f'<g stroke="{INK}" stroke-width="8" stroke-linejoin="round" stroke-linecap="round">\n{body}\n</g></svg>\n')


def puzzle():
    d = ("M70,80 L110,80 C105,50 150,50 145,80 L185,80 L185,120 C215,115 215,160 185,155 L185,195 "
         "L145,195 C150,165 105,165 110,195 L70,195 L70,155 C40,160 40,115 70,120 Z")
    return icon("#ffd166", f'<path d="{d}" fill="#ef476f"/>')


def piano():
    body = '<rect x="40" y="70" width="176" height="120" rx="12" fill="#ffffff"/>'
    body += "".join(f'<path d="M{x},70 L{x},190" fill="none"/>' for x in (84, 128, 172))
    body += "".join(f'<rect x="{x - 10}" y="70" width="20" height="70" rx="4" fill="{INK}"/>' for x in (62, 106, 150, 194))
    return icon("#4cc9f0", body)


def dino():
    d = ("M50,190 C50,150 80,130 115,130 C140,130 150,110 155,85 C160,60 185,50 205,60 C220,70 215,95 195,100 "
         "C180,105 178,125 178,150 C200,165 220,165 230,160 C215,190 185,195 160,185 L155,210 L135,210 L132,190 "
         "L95,190 L92,210 L72,210 L70,190 Z")
    return icon("#90be6d", f'<path d="{d}" fill="#43aa8b"/><circle cx="195" cy="75" r="6" fill="{INK}"/>')


def shapes():
    body = '<circle cx="85" cy="90" r="42" fill="#f94144"/>'
    body += '<rect x="135" y="50" width="80" height="80" rx="10" fill="#277da1"/>'
    body += '<polygon points="128,140 190,215 66,215" fill="#f9c74f"/>'
    return icon("#f1faee", body)


def space():
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in star_points(70, 70, 26, 11))
    body = f'<polygon points="{pts}" fill="#ffd60a"/>'
    body += '<circle cx="150" cy="150" r="58" fill="#9d4edd"/>'
    body += '<path d="M70,175 C60,150 240,110 235,135 C230,155 80,200 70,175 Z" fill="#ff9e00"/>'
    body += '<path d="M95,160 A58,58 0 0 0 205,135" fill="none"/>'
    return icon("#240046", body)


def garden():
    body = ""
    for i in range(5):
        a = 2 * math.pi * i / 5 - math.pi / 2
        body += f'<circle cx="{f(128 + 45 * math.cos(a))}" cy="{f(110 + 45 * math.sin(a))}" r="32" fill="#ff70a6"/>'
    body += '<circle cx="128" cy="110" r="28" fill="#ffd670"/>'
    body += '<path d="M128,150 L128,225 M128,195 C150,170 180,175 190,185 C170,205 145,205 128,195 Z" fill="#70d6ff"/>'
    return icon("#caffbf", body)


ICONS = [("puzzle", puzzle, "Puzzle Pals"), ("piano", piano, "Tiny Piano"), ("dino", dino, "Dino Dig"),
         ("shapes", shapes, "Shape Sorter"), ("space", space, "Space Hop"), ("garden", garden, "Bloom Garden")]
