#!/usr/bin/env python3
"""Writes every picture of the coloring book, the glow pictures, stickers, patterns,
promoted-game icons, the swatches and content/catalog.json.

Run from anywhere: python3 scripts/content/build.py
The region count beside each picture is the author's own count of colorable areas;
the content tests rasterise the picture and check it, so a gap in an outline shows up.
"""
import json
import sys
sys.dont_write_bytecode = True
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))

from svgkit import blank_page  # noqa: E402
import art_animals  # noqa: E402
import art_vehicles  # noqa: E402
import art_sweets  # noqa: E402
import art_mandalas  # noqa: E402
import glow  # noqa: E402
import icons  # noqa: E402
import patterns  # noqa: E402
import stickers  # noqa: E402

# Categories in display order: (name, pictures module, ornament of the free-drawing page,
# {picture index: coin price} for the coin-locked ones).
CATEGORIES = [
    ("Animals", art_animals, {3: 15, 6: 30, 8: 45}),
    ("Vehicles", art_vehicles, {2: 20, 5: 35, 7: 50}),
    ("Sweets", art_sweets, {4: 25, 6: 40, 8: 60}),
    ("Mandalas", art_mandalas, {3: 20, 5: 30, 7: 40}),
]


def write(rel, text):
    full = os.path.join(CONTENT, rel)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as fh:
        fh.write(text)


def build_categories():
    categories = []
    for name, module, prices in CATEGORIES:
        folder = os.path.join(CONTENT, "Origine", name)
        if os.path.isdir(folder):
            for old in os.listdir(folder):
                os.remove(os.path.join(folder, old))
        infos = []
        pictures = [("free_page", lambda m=module: (blank_page(getattr(m, "ORNAMENT", "")), 1))] + list(module.PICTURES)
        for index, (asset, draw) in enumerate(pictures):
            svg, regions = draw()
            write(f"Origine/{name}/{asset}.svg", svg)
            price = prices.get(index, 0)
            infos.append({"DisplayImage": asset, "LockedByCoins": price > 0, "Coins": price, "Regions": regions})
        categories.append({"CategoryName": name, "imageInfos": infos})
    return categories


# Stickers and patterns are free in the coloring book whatever the catalog says; a few carry
# a price all the same, as the catalog allows.
STICKER_PRICES = {16: 20, 17: 25, 18: 30}
PATTERN_PRICES = {9: 20, 10: 30}

# Plain swatches: (id, color, price or 0). Ids are the numbers in the bought-color token,
# so glitter ids start at 100 to keep every token unique.
COLORS = [
    (0, "#e63946", 0), (1, "#ff7b00", 0), (2, "#ffd60a", 0), (3, "#8ac926", 0), (4, "#2a9d3f", 0),
    (5, "#00b4d8", 0), (6, "#1d4ed8", 0), (7, "#7b2cbf", 0), (8, "#ff5d8f", 0), (9, "#8b5a2b", 0),
    (10, "#000000", 0), (11, "#ffffff", 0), (12, "#9e9e9e", 0), (13, "#ffb4a2", 0), (14, "#ffe8a3", 0),
    (15, "#b5e48c", 0), (16, "#a2d2ff", 0), (17, "#cdb4db", 0),
    (18, "#f4a261", 10), (19, "#2ec4b6", 10), (20, "#ff006e", 15), (21, "#3a0ca3", 15), (22, "#606c38", 20),
    (23, "#d4a373", 20), (24, "#ffafcc", 25), (25, "#14213d", 25), (26, "#c1121f", 30), (27, "#ffc300", 30),
]
GLITTER = [
    (100, "#ffd700", 0), (101, "#c0c0c0", 0), (102, "#ff69b4", 0), (103, "#9d4edd", 0),
    (104, "#4cc9f0", 20), (105, "#06d6a0", 25), (106, "#ef233c", 30), (107, "#ff9e00", 40),
]


def write_set(folder, items, prices, key):
    out = []
    for index, item in enumerate(items):
        name, draw = item[0], item[1]
        write(f"{folder}/{name}.svg", draw())
        price = prices.get(index, 0)
        out.append({key: f"{folder}/{name}.svg", "LockedByCoins": price > 0, "Coins": price})
    return out


def main():
    glow_images = []
    for name, draw in glow.GLOW:
        write(f"glow/{name}.svg", draw())
        glow_images.append({"GlowImage": f"glow/{name}.svg"})
    more_games = []
    for name, draw, title in icons.ICONS:
        write(f"moregames/{name}.svg", draw())
        more_games.append({"Icon": f"moregames/{name}.svg", "GameName": title,
                           "GameURL": f"https://zentrik.example/games/{name}"})
    catalog = {
        "Categories": build_categories(),
        "_GlowImages": glow_images,
        "moreGame": more_games,
        "stickers": write_set("stickers", stickers.STICKERS, STICKER_PRICES, "Sticker"),
        "patterns": write_set("patterns", patterns.PATTERNS, PATTERN_PRICES, "Pattern"),
    }
    write("catalog.json", json.dumps(catalog, indent=2) + "\n")
    swatches = {
        "colors": [{"id": i, "color": c, "LockedByCoins": p > 0, "Coins": p} for i, c, p in COLORS],
        "glitter": [{"id": i, "color": c, "LockedByCoins": p > 0, "Coins": p} for i, c, p in GLITTER],
    }
    write("swatches.json", json.dumps(swatches, indent=2) + "\n")
    print(f"wrote {CONTENT}/catalog.json and swatches.json")


if __name__ == "__main__":
    main()
