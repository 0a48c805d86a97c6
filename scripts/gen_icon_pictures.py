#!/usr/bin/env python3
"""Writes the icon pictures of the sample content into three pack sources: the hero and monster portraits
(content/PackSources/icon_hero, slot 102: one picture per hero's g_index), the equipment
pictures (icon_equip, slot 104) and the item pictures (icon_etc, slot 107), each named as the tables name them. The
portraits follow the battle kit's units: the same colours, headgear and element.
Run from the repository root: python3 scripts/gen_icon_pictures.py   (pure Python, a few seconds)
"""
import math

from template_kit import root
from ui_art import Canvas, arc, circle, ellipse, grow, hexc, mix, polygon, rrect, segment, subtract, union, vgrad

SRC = root / "content" / "PackSources"
S = 128

ELEMENT = {1: ("c0503a", "5a1a12"), 2: ("4a9ad8", "143a5a"), 3: ("5aa84a", "1a4a1a"), 4: ("e0b040", "5a4010"), 5: ("8a5ac8", "2a1448")}


def background(c, element):
    top, bottom = (hexc(v) for v in ELEMENT[element])
    c.draw(rrect(S / 2, S / 2, S / 2, S / 2, 10), vgrad(0, S, mix(top, (1, 1, 1, 1), 0.15), bottom))
    for r in range(3):
        c.draw(circle(S / 2, S * 0.42, 40 + r * 14), (1, 1, 1, 0.05))


def shoulders(c, colour, trim):
    body = union(ellipse(S / 2, S + 4, 52, 40), rrect(S / 2, S - 10, 40, 16, 8))
    c.draw(grow(body, 2), hexc("0a0c12"))
    c.draw(body, vgrad(S * 0.7, S, hexc(colour), mix(hexc(colour), (0, 0, 0, 1), 0.4)))
    c.draw(rrect(S / 2, S - 24, 30, 3, 2), hexc(trim))


def head(c, skin, y=52, r=26, ears=False):
    if ears:
        for sx in (-1, 1):
            ear = polygon([(S / 2 + sx * 20, y - 4), (S / 2 + sx * 48, y - 18), (S / 2 + sx * 22, y + 10)])
            c.draw(grow(ear, 1.5), hexc("0a0c12"))
            c.draw(ear, hexc(skin))
    c.draw(circle(S / 2, y, r + 2), hexc("0a0c12"))
    c.draw(circle(S / 2, y, r), vgrad(y - r, y + r, mix(hexc(skin), (1, 1, 1, 1), 0.2), hexc(skin)))


def eyes(c, y=54, colour="1a1a22", spread=10, size=3.2):
    for sx in (-1, 1):
        c.draw(ellipse(S / 2 + sx * spread, y, size, size * 1.3), hexc(colour))
        c.draw(circle(S / 2 + sx * spread + 1, y - 1.5, size * 0.35), (1, 1, 1, 0.8))


# The three hero painters take their clothes' colours (and what lies behind them) so that the costume pictures
# (gen_costume_pictures.py) dress the same face; the defaults are the heroes' basic looks.

def knight(c, suit="c03a30", trim="e8c26a", plume="d83a30", back=lambda c: background(c, 1)):
    back(c)
    shoulders(c, suit, trim)
    head(c, "f0c8a0")
    helm = subtract(union(circle(S / 2, 46, 30), rrect(S / 2, 56, 30, 12, 4)), rrect(S / 2, 58, 20, 9, 3))
    c.draw(grow(helm, 2), hexc("0a0c12"))
    c.draw(helm, vgrad(16, 70, hexc("e8ecf4"), hexc("8a92a0")))
    plume_shape = polygon([(S / 2 - 4, 18), (S / 2 + 6, 2), (S / 2 + 14, 6), (S / 2 + 6, 20)])
    c.draw(plume_shape, hexc(plume))
    eyes(c, 58)


def archer(c, suit="3a8a3a", trim="8a5a2a", hood=("5ab84a", "2a6a2a"), back=lambda c: background(c, 3)):
    back(c)
    shoulders(c, suit, trim)
    head(c, "f0c8a0")
    hood_shape = subtract(union(circle(S / 2, 48, 33), polygon([(S / 2 - 33, 52), (S / 2 + 33, 52), (S / 2, 100)])), circle(S / 2, 56, 22))
    c.draw(grow(hood_shape, 2), hexc("0a0c12"))
    c.draw(hood_shape, vgrad(14, 100, hexc(hood[0]), hexc(hood[1])))
    eyes(c, 56)


def mage(c, suit="3a6ac8", trim="e8e8f0", hat=("7ab8f0", "2a5aa8"), band="e8c26a", back=lambda c: background(c, 2)):
    back(c)
    shoulders(c, suit, trim)
    head(c, "f0c8a0", y=60)
    hat_shape = polygon([(S / 2 - 40, 44), (S / 2 + 40, 44), (S / 2 + 6, 0), (S / 2 - 2, 2)])
    c.draw(grow(hat_shape, 2), hexc("0a0c12"))
    c.draw(hat_shape, vgrad(0, 44, hexc(hat[0]), hexc(hat[1])))
    c.draw(rrect(S / 2, 42, 44, 5, 3), hexc(band))
    eyes(c, 62)


def guardian(c):
    background(c, 4)
    shoulders(c, "c8a040", "f4f4f8")
    head(c, "f0c8a0")
    helm = subtract(union(circle(S / 2, 44, 30), rrect(S / 2, 54, 30, 12, 4)), rrect(S / 2, 60, 20, 10, 3))
    c.draw(grow(helm, 2), hexc("0a0c12"))
    c.draw(helm, vgrad(14, 70, hexc("fff0b0"), hexc("b08a30")))
    crest = rrect(S / 2, 14, 5, 14, 3)
    c.draw(crest, hexc("f4f4f8"))
    eyes(c, 60)


def lancer(c):
    background(c, 5)
    shoulders(c, "5a3a8a", "c0c0d0")
    head(c, "f0c8a0")
    hair = union(*[polygon([(S / 2 + dx - 10, 44), (S / 2 + dx + tx, 8 + abs(dx) / 2), (S / 2 + dx + 10, 44)])
                   for dx, tx in ((-18, -10), (0, 0), (18, 10))], ellipse(S / 2, 38, 28, 14))
    c.draw(grow(hair, 2), hexc("0a0c12"))
    c.draw(hair, vgrad(8, 50, hexc("b090e0"), hexc("4a2a7a")))
    eyes(c, 56)


def goblin(c):
    background(c, 3)
    shoulders(c, "6a5030", "3a2a1a")
    head(c, "7ab84a", ears=True)
    eyes(c, 54, "e8d040", 11, 3.6)
    c.draw(rrect(S / 2, 68, 10, 2, 1), hexc("1a2a10"))


def imp(c):
    background(c, 1)
    shoulders(c, "7a1a1a", "e8c26a")
    for sx in (-1, 1):
        horn = polygon([(S / 2 + sx * 10, 32), (S / 2 + sx * 30, 4), (S / 2 + sx * 22, 36)])
        c.draw(grow(horn, 1.5), hexc("0a0c12"))
        c.draw(horn, hexc("3a2a2a"))
    head(c, "d0503a")
    eyes(c, 54, "fff080", 10, 3.4)


def shaman(c):
    background(c, 4)
    shoulders(c, "8a6a3a", "c04030")
    for k, dx in enumerate((-24, -12, 0, 12, 24)):
        c.draw(ellipse(S / 2 + dx, 22 + abs(dx) * 0.4, 5, 16), hexc(["c04030", "e8c26a", "3a8ac0", "e8c26a", "c04030"][k]))
    head(c, "a07850")
    mask = rrect(S / 2, 54, 22, 20, 8)
    c.draw(grow(mask, 2), hexc("0a0c12"))
    c.draw(mask, vgrad(34, 74, hexc("f4e8c8"), hexc("c8b890")))
    eyes(c, 52, "1a1a22", 9, 3.6)


def stalker(c):
    background(c, 5)
    shoulders(c, "2a2a3a", "5a5a7a")
    hood = union(circle(S / 2, 50, 34), polygon([(S / 2 - 34, 50), (S / 2, 4), (S / 2 + 34, 50)]))
    c.draw(grow(hood, 2), hexc("0a0c12"))
    c.draw(hood, vgrad(4, 84, hexc("4a4a6a"), hexc("1a1a2a")))
    c.draw(circle(S / 2, 58, 22), hexc("0a0a12"))
    eyes(c, 58, "a0f0ff", 9, 3.0)


def ogre(c):
    background(c, 5)
    shoulders(c, "5a4a6a", "c0a060")
    for sx in (-1, 1):
        horn = polygon([(S / 2 + sx * 16, 30), (S / 2 + sx * 44, 6), (S / 2 + sx * 30, 38)])
        c.draw(grow(horn, 1.5), hexc("0a0c12"))
        c.draw(horn, hexc("e8e0c8"))
    head(c, "8a7a98", y=54, r=32)
    eyes(c, 50, "ffd040", 12, 3.6)
    for sx in (-1, 1):
        c.draw(polygon([(S / 2 + sx * 8, 70), (S / 2 + sx * 12, 58), (S / 2 + sx * 16, 70)]), hexc("f4f0e0"))


def frostking(c):
    background(c, 2)
    shoulders(c, "3a6a9a", "e8f4ff")
    head(c, "c8e0f0", y=56)
    beard = polygon([(S / 2 - 24, 60), (S / 2 + 24, 60), (S / 2, 108)])
    c.draw(grow(beard, 1.5), hexc("0a0c12"))
    c.draw(beard, vgrad(60, 108, hexc("f4faff"), hexc("a8c8e0")))
    crown = polygon([(S / 2 - 26, 36), (S / 2 - 26, 16), (S / 2 - 13, 28), (S / 2, 10), (S / 2 + 13, 28), (S / 2 + 26, 16), (S / 2 + 26, 36)])
    c.draw(grow(crown, 1.5), hexc("0a0c12"))
    c.draw(crown, vgrad(10, 36, hexc("f0faff"), hexc("6ab0e0")))
    eyes(c, 54, "2a5a8a", 10, 3.2)


# hero g_index and the icon names that show the same face (the costumes' pictures: gen_costume_pictures.py)
def unknown(c):
    """A hero not yet met: a dark figure with a question mark on a grey card."""
    frame(c, "4a505c")
    figure = hexc("1c2028")
    c.draw(union(ellipse(S / 2, S + 4, 52, 40), rrect(S / 2, S - 10, 40, 16, 8)), figure)
    c.draw(circle(S / 2, 52, 30), figure)
    mark = hexc("c8ccd8")
    c.draw(arc(S / 2, 44, 11, 180, 90, 4.5), mark)
    c.draw(segment(S / 2, 55, S / 2, 62, 4.5), mark)
    c.draw(circle(S / 2, 74, 5), mark)


PORTRAITS = {
    unknown: ["00_unknown"],
    knight: ["hero_knight", "icon_knight"],
    archer: ["hero_archer", "icon_archer"],
    mage: ["hero_mage", "icon_mage", "icon_priest"],
    guardian: ["hero_guardian", "icon_guardian"],
    lancer: ["hero_lancer", "icon_lancer"],
    goblin: ["mon_goblin", "icon_goblin"],
    imp: ["mon_imp", "icon_imp"],
    shaman: ["mon_shaman", "icon_shaman"],
    stalker: ["mon_stalker", "icon_stalker"],
    ogre: ["boss_ogre", "icon_ogre"],
    frostking: ["boss_frostking", "icon_frostking"],
}


def frame(c, colour):
    c.draw(rrect(S / 2, S / 2, S / 2, S / 2, 12), vgrad(0, S, mix(hexc(colour), (1, 1, 1, 1), 0.2), mix(hexc(colour), (0, 0, 0, 1), 0.5)))


def sword(c, blade="e8ecf4"):
    frame(c, "6a7a90")
    b = polygon([(S / 2 - 7, 92), (S / 2 - 7, 26), (S / 2, 10), (S / 2 + 7, 26), (S / 2 + 7, 92)])
    c.draw(grow(b, 2), hexc("0a0c12"))
    c.draw(b, vgrad(10, 92, hexc(blade), hexc("8a92a0")))
    c.draw(rrect(S / 2, 94, 26, 5, 2), hexc("e8c26a"))
    c.draw(rrect(S / 2, 108, 5, 12, 2), hexc("6a4a2a"))
    c.draw(circle(S / 2, 120, 6), hexc("e8c26a"))


def armor(c):
    frame(c, "7a5a3a")
    body = polygon([(30, 34), (52, 24), (76, 24), (98, 34), (92, 60), (86, 104), (42, 104), (36, 60)])
    c.draw(grow(body, 2), hexc("0a0c12"))
    c.draw(body, vgrad(24, 104, hexc("c8a070"), hexc("6a4a2a")))
    c.draw(segment(S / 2, 30, S / 2, 100, 2), hexc("4a3020"))


def charm(c):
    frame(c, "5a4a7a")
    c.draw(segment(S / 2 - 26, 26, S / 2, 60, 2), hexc("c8a070"))
    c.draw(segment(S / 2 + 26, 26, S / 2, 60, 2), hexc("c8a070"))
    gem = polygon([(S / 2, 56), (S / 2 + 22, 78), (S / 2, 110), (S / 2 - 22, 78)])
    c.draw(grow(gem, 2), hexc("0a0c12"))
    c.draw(gem, vgrad(56, 110, hexc("a0f0c0"), hexc("2a8a5a")))


def soulstone(c):
    frame(c, "3a4a8a")
    gem = polygon([(S / 2, 16), (S / 2 + 34, 56), (S / 2 + 20, 108), (S / 2 - 20, 108), (S / 2 - 34, 56)])
    c.draw(grow(gem, 2), hexc("0a0c12"))
    c.draw(gem, vgrad(16, 108, hexc("d0e0ff"), hexc("4a5ac8")))
    c.draw(polygon([(S / 2, 16), (S / 2 + 10, 56), (S / 2 - 10, 56)]), (1, 1, 1, 0.4))


def iron(c):
    frame(c, "5a5a5a")
    rock = polygon([(24, 84), (36, 40), (70, 26), (102, 50), (96, 94), (50, 106)])
    c.draw(grow(rock, 2), hexc("0a0c12"))
    c.draw(rock, vgrad(26, 106, hexc("b8b8c0"), hexc("5a5a64")))
    for x, y in ((52, 60), (74, 76), (60, 88)):
        c.draw(circle(x, y, 5), hexc("e0a060"))


PICTURES = {
    "icon_equip": {"eq_sword": sword, "eq_sword2": lambda c: sword(c, "f0d890"), "eq_armor": armor, "eq_charm": charm},
    "icon_etc": {"item_soulstone": soulstone, "item_iron": iron},
}


def main():
    out = SRC / "icon_hero"
    out.mkdir(parents=True, exist_ok=True)
    for paint, names in PORTRAITS.items():
        c = Canvas(S, S)
        paint(c)
        for name in names:
            c.save(out / (name + ".png"))
    for folder, pictures in PICTURES.items():
        (SRC / folder).mkdir(parents=True, exist_ok=True)
        for name, paint in pictures.items():
            c = Canvas(S, S)
            paint(c)
            c.save(SRC / folder / (name + ".png"))
    print("icon pictures written")


if __name__ == "__main__":
    main()
