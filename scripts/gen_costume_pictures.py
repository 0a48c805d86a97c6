#!/usr/bin/env python3
"""Paints the sample costumes' pictures into the hero icon pack source (content/PackSources/icon_hero, slot 102), the
pack the costume list's `hero_icon` and `list_icon` columns point at:

- the hero icon (`hero_icon`): the hero's own portrait on its element's background, dressed in the costume's colours,
  so that a hero icon shows the costume the hero wears;
- the list picture (`list_icon`): a costume card for the wardrobe and the store lists: the dressed portrait on a card
  of the costume's colour with a fan of light, a gold rim and a few sparkles, so it reads apart from the basic look
  (which shows the plain portrait).

The costumes, their colours and picture names are in scripts/costume_content.py (`COSTUMES`, `LOOKS`).
Run from the repository root: python3 scripts/gen_costume_pictures.py   (pure Python, a few seconds)
"""
import math

import costume_content as cc
from gen_icon_pictures import S, SRC, archer, knight, mage
from ui_art import Canvas, hexc, mix, polygon, rrect, subtract, union, vgrad

PAINTERS = {"knight": knight, "archer": archer, "mage": mage}
GOLD = "f4d27a"


def card_back(colour):
    """The card behind the dressed hero: the costume's colour from light to deep, with a fan of soft light."""
    base = hexc(colour)

    def back(c):
        c.draw(rrect(S / 2, S / 2, S / 2, S / 2, 10), vgrad(0, S, mix(base, (1, 1, 1, 1), 0.45), mix(base, (0, 0, 0, 1), 0.45)))
        cx, cy = S / 2, S * 0.46
        for k in range(12):
            a0, a1 = (k - 0.22) * math.tau / 12, (k + 0.22) * math.tau / 12
            wedge = polygon([(cx, cy), (cx + math.cos(a0) * S, cy + math.sin(a0) * S), (cx + math.cos(a1) * S, cy + math.sin(a1) * S)])
            c.draw(lambda x, y, w=wedge: max(w(x, y), rrect(S / 2, S / 2, S / 2 - 2, S / 2 - 2, 9)(x, y)), (1, 1, 1, 0.10))
    return back


def sparkle(c, x, y, r):
    star = union(polygon([(x - r, y), (x, y - r * 0.22), (x + r, y), (x, y + r * 0.22)]),
                 polygon([(x, y - r), (x + r * 0.22, y), (x, y + r), (x - r * 0.22, y)]))
    c.draw(star, hexc("fff8e0"))


def rim(c):
    c.draw(subtract(rrect(S / 2, S / 2, S / 2, S / 2, 10), rrect(S / 2, S / 2, S / 2 - 4, S / 2 - 4, 8)), hexc(GOLD))


def main():
    out = SRC / "icon_hero"
    out.mkdir(parents=True, exist_ok=True)
    for cosidx, _group, _skin, _bone, hero_icon, _names, _order in cc.COSTUMES:
        kind, list_icon, colour, clothes = cc.LOOKS[cosidx]
        paint = PAINTERS[kind]
        icon = Canvas(S, S)
        paint(icon, **clothes)
        icon.save(out / (hero_icon + ".png"))
        card = Canvas(S, S)
        paint(card, back=card_back(colour), **clothes)
        for x, y, r in ((20, 22, 9), (106, 30, 6), (110, 88, 8), (18, 84, 5)):
            sparkle(card, x, y, r)
        rim(card)
        card.save(out / (list_icon + ".png"))
    print("costume pictures written")


if __name__ == "__main__":
    main()
