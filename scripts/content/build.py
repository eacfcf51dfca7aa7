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


def main():
    catalog = {
        "Categories": build_categories(),
        "_GlowImages": [],
        "moreGame": [],
        "stickers": [],
        "patterns": [],
    }
    write("catalog.json", json.dumps(catalog, indent=2) + "\n")
    print(f"wrote {CONTENT}/catalog.json")


if __name__ == "__main__":
    main()
