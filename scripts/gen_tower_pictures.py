#!/usr/bin/env python3
"""Writes the guild raid towers' in-battle pictures and the outbreak dungeons' list pictures into the UI image pack
(content/PackSources/ui_image, slot 155): a boss portrait per tower and a monster portrait per outbreak dungeon,
painted with the interface art kit (scripts/ui_art.py): a card in the element colour, a figure with horns (and a crown
for a boss), and two eyes. (The hero icon pack's portraits are gen_icon_pictures.py's.)
Run from the repository root: python3 scripts/gen_tower_pictures.py
"""
import math

from pack_sources import ensure_packs
from template_kit import root
from ui_art import Canvas, circle, ellipse, hexc, mix, polygon, rrect, segment, union, vgrad

SIZE = 96
# the UI image pack (slot 155): the in-battle pictures of the guild raid's towers, their bosses' portraits
UI_IMAGE = root / "content" / "PackSources" / "ui_image"
GUILD_TOWER_PICTURES = {"guild_boss_ogre": ("boss_ogre", 5)}
# the outbreak dungeons' pictures (the dungeon table's dungeonimg): the goblins of the sample outbreak, in the forest
OUTBREAK_PICTURES = {"outbreak_goblins": ("mon_goblin", 3)}

ELEMENTS = {1: "d8482e", 2: "3a9ae0", 3: "4aa83e", 4: "e0b030", 5: "7a44c0"}
SKIN = hexc("f0c8a0")
INK = hexc("1a1420")


def card(c, colour):
    col = hexc(colour)
    c.draw(rrect(48, 48, 47, 47, 12), hexc("05080e"))
    c.draw(rrect(48, 48, 45, 45, 11), vgrad(4, 92, mix(col, (1, 1, 1, 1), 0.35), mix(col, (0, 0, 0, 1), 0.55)))
    # a soft light behind the head
    c.glow(circle(48, 40, 14), (1, 1, 1, 0.35), 22)


def body(c, cloth):
    c.draw(ellipse(48, 94, 34, 28), vgrad(66, 96, mix(cloth, (1, 1, 1, 1), 0.2), mix(cloth, (0, 0, 0, 1), 0.4)))
    c.draw(rrect(48, 64, 7, 6, 2), SKIN)


def face(c, skin=SKIN, eyes=INK):
    c.draw(circle(48, 44, 16), skin)
    c.draw(circle(42, 45, 2.2), eyes)
    c.draw(circle(54, 45, 2.2), eyes)


def helmet(c):
    c.draw(union(circle(48, 40, 17), rrect(48, 46, 17, 6, 2)), vgrad(22, 52, hexc("e8ecf4"), hexc("8a94a8")))
    c.draw(rrect(48, 45, 12, 3, 1), INK)
    c.draw(segment(48, 22, 48, 34, 2), hexc("c83a3a"))


def hood(c):
    c.draw(polygon([(26, 58), (48, 18), (70, 58), (62, 40), (34, 40)]), vgrad(18, 58, hexc("5aa050"), hexc("2a5a28")))


def wizard_hat(c):
    c.draw(polygon([(26, 34), (70, 34), (56, 6)]), vgrad(6, 34, hexc("7a5ad0"), hexc("3a2a78")))
    c.draw(rrect(48, 33, 24, 3, 2), hexc("3a2a78"))
    c.draw(circle(56, 8, 3), hexc("ffe070"))


def great_helm(c):
    c.draw(rrect(48, 42, 18, 19, 6), vgrad(22, 62, hexc("f0d890"), hexc("9a7a30")))
    c.draw(rrect(48, 44, 12, 2.5, 1), INK)
    c.draw(segment(48, 47, 48, 56, 1.6), INK)


def crest(c):
    c.draw(union(circle(48, 40, 17), rrect(48, 46, 17, 5, 2)), vgrad(22, 52, hexc("d0d8e8"), hexc("6a7488")))
    c.draw(polygon([(44, 24), (52, 24), (60, 6), (40, 10)]), hexc("d84a8a"))
    c.draw(rrect(48, 45, 12, 3, 1), INK)


def horns(c):
    c.draw(polygon([(34, 34), (28, 12), (42, 30)]), hexc("e8dcc0"))
    c.draw(polygon([(62, 34), (68, 12), (54, 30)]), hexc("e8dcc0"))


def crown(c):
    c.draw(polygon([(32, 30), (32, 18), (40, 24), (48, 12), (56, 24), (64, 18), (64, 30)]), vgrad(12, 30, hexc("fff0a0"), hexc("c08a20")))
    c.draw(circle(48, 22, 2.5), hexc("d83a3a"))


HEADGEAR = {"hero_knight": helmet, "hero_archer": hood, "hero_mage": wizard_hat, "hero_guardian": great_helm, "hero_lancer": crest}
CLOTH = {"hero_knight": "a03a3a", "hero_archer": "3a7a3a", "hero_mage": "4a3a9a", "hero_guardian": "8a6a2a", "hero_lancer": "3a5a9a"}


def portrait(g_index, element, monster, boss):
    c = Canvas(SIZE, SIZE)
    card(c, ELEMENTS.get(element, "8090a0"))
    if monster:
        skin = {1: hexc("c86a4a"), 2: hexc("8ac0e0"), 3: hexc("8ab86a"), 4: hexc("d8c070"), 5: hexc("9a70c0")}.get(element, hexc("a0a0a0"))
        body(c, hexc("3a2a2a"))
        face(c, skin, hexc("ff3a2a"))
        horns(c)
        if boss:
            crown(c)
    else:
        body(c, hexc(CLOTH.get(g_index, "5a6a80")))
        face(c)
        HEADGEAR.get(g_index, helmet)(c)
    return c


def main():
    UI_IMAGE.mkdir(parents=True, exist_ok=True)
    for picture, (name, element) in GUILD_TOWER_PICTURES.items():
        portrait(name, element, True, True).save(UI_IMAGE / (picture + ".png"))
    for picture, (name, element) in OUTBREAK_PICTURES.items():
        portrait(name, element, True, False).save(UI_IMAGE / (picture + ".png"))
    ensure_packs({"ui_image": 155})


if __name__ == "__main__":
    main()
