#!/usr/bin/env python3
"""Writes the interface art: the sprite atlas content/Resources/Atlas/UI.atlas + UI.png (nine-sliced panels and
popup frames, buttons with their pressed and disabled states, gauges, list rows, icon frames per grade, element,
role and currency icons, marks, a spinner), the title background with the game's name
(content/Resources/UI/Textures/TitleBackground.png), the lobby background (LobbyBackground.png), the adventure map
(WorldMapBackground.png) and the loading
pictures of the loading overlay (Loading_01.png, Loading_02.png; their templates are in the loading-picture pack).
Run from the repository root: python3 scripts/gen_ui_atlas.py [atlas|title|lobby|loading|worldmap ...]
(about half a minute for all: every pixel is computed in Python)
"""
import json
import math
import random

from template_kit import res
from ui_art import (Canvas, arc, circle, clamp, ellipse, grow, hexc, intersect, mix, polygon, ring, rrect, segment,
                    subtract, text_sdf, union, vgrad)

GOLD = hexc("e8c26a")
GOLD_DARK = hexc("8a6428")
INK = hexc("0b0f18")

# ---- panels and frames (nine-sliced) ----


def panel(c, fill_top, fill_bottom, rim, r=10, rim_w=2):
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, r), hexc("05080e"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, r - 1), rim)
    c.draw(rrect(w / 2, h / 2, w / 2 - 1 - rim_w, h / 2 - 1 - rim_w, r - 2), vgrad(0, h, fill_top, fill_bottom))


def p_panel(c):
    panel(c, hexc("2a3750"), hexc("1b2436"), hexc("4a5d80"))


def p_panel_dark(c):
    panel(c, hexc("141b29"), hexc("0f1520"), hexc("2b3850"))


def p_popup(c):
    """The popup board: gold rim, dark inner field, small studs in the corners. Opaque everywhere inside."""
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 14), hexc("120c06"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, 13), vgrad(0, h, hexc("f2d58a"), hexc("9a6c2c")))
    c.draw(rrect(w / 2, h / 2, w / 2 - 4, h / 2 - 4, 10), hexc("3b2a14"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 6, h / 2 - 6, 9), vgrad(0, h, hexc("26324a"), hexc("161e2e")))
    for sx, sy in [(9, 9), (w - 9, 9), (9, h - 9), (w - 9, h - 9)]:
        c.draw(circle(sx, sy, 4.5), hexc("3b2a14"))
        c.draw(circle(sx, sy, 3.2), vgrad(sy - 3, sy + 3, hexc("fff0c0"), hexc("b8862e")))


def p_header(c):
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 8), hexc("120c06"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, 7), vgrad(0, h, hexc("6a4b1e"), hexc("3e2a10")))
    c.draw(rrect(w / 2, h * 0.3, w / 2 - 3, h * 0.18, 4), (1, 1, 1, 0.08))


def p_inset(c):
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 8), hexc("070a10"))
    c.draw(rrect(w / 2, h / 2 + 1, w / 2 - 2, h / 2 - 2, 6), hexc("101724"))


def p_row(c, selected=False):
    w, h = c.w, c.h
    rim = hexc("f0cf78") if selected else hexc("3a4a66")
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 8), rim)
    top, bottom = (hexc("3d4b6a"), hexc("2a3550")) if selected else (hexc("263249"), hexc("1c2536"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, 6), vgrad(0, h, top, bottom))


def p_topbar(c):
    w, h = c.w, c.h
    c.draw(lambda x, y: -1, vgrad(0, h, hexc("1c2536", 0.97), hexc("0c111b", 0.97)))
    c.draw(lambda x, y: y - (h - 3), (0, 0, 0, 0))
    c.draw(lambda x, y: max(y - (h - 1), (h - 3) - y), GOLD_DARK)
    c.draw(lambda x, y: max(y - (h - 2), (h - 3) - y), GOLD)


def p_slot(c):
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, h / 2), hexc("05080e"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 1.5, h / 2 - 1.5, h / 2 - 1.5), vgrad(0, h, hexc("0f1522"), hexc("1a2233")))


def p_tap(c):
    """A soft dark band behind the title's "tap" line, faded at both ends."""
    w, h = c.w, c.h
    for y in range(h):
        for x in range(w):
            ex = clamp(min(x, w - 1 - x) / (w * 0.3))
            ey = clamp(min(y, h - 1 - y) / (h * 0.45))
            c.blend(x, y, (0.02, 0.03, 0.06, 0.7), ex * ey)


# ---- buttons ----

BUTTONS = {
    "green": ("5fbf5a", "2f7a32", "1e4c20"),
    "blue": ("5a9ce0", "2d5f9e", "1b3a63"),
    "red": ("e06a5a", "9e3a2d", "63231b"),
    "gold": ("f5d37a", "c08a2c", "7a5418"),
    "grey": ("8c929c", "5c626c", "3a3e46"),
}


def button(kind, pressed=False):
    top, bottom, edge = (hexc(v) for v in BUTTONS[kind])
    if pressed:
        top, bottom = mix(top, bottom, 0.55), mix(bottom, edge, 0.35)

    def paint(c):
        w, h = c.w, c.h
        drop = 1 if pressed else 3
        c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 11), hexc("05080e"))
        c.draw(rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, 10), edge)
        c.draw(rrect(w / 2, h / 2 - drop / 2, w / 2 - 2, h / 2 - 1 - drop / 2, 9), vgrad(2, h - drop, top, bottom))
        # the gloss on the upper half
        c.draw(rrect(w / 2, h * 0.3, w / 2 - 5, h * 0.16, 6), (1, 1, 1, 0.16 if not pressed else 0.07))
    return paint


# ---- gauges ----


def p_gauge_back(c):
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, h / 2), hexc("04060a"))
    c.draw(rrect(w / 2, h / 2 + 0.5, w / 2 - 1.5, h / 2 - 2, h / 2 - 2), hexc("161c28"))


def p_gauge_fill(c):
    """White so that the widget's colour tints it; a lighter top line gives it volume."""
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2 - 1.5, h / 2 - 1.5, h / 2 - 1.5), vgrad(1, h - 1, (1, 1, 1, 1), (0.62, 0.62, 0.62, 1)))
    c.draw(rrect(w / 2, h * 0.32, w / 2 - 5, h * 0.12, 2), (1, 1, 1, 0.5))


# ---- grade frames of icons ----

GRADES = ["9aa0a8", "6fd06a", "5aa8f0", "b57af0", "f0b040", "f06050"]


def grade_frame(colour):
    col = hexc(colour)

    def paint(c):
        w, h = c.w, c.h
        outer = rrect(w / 2, h / 2, w / 2 - 1, h / 2 - 1, 9)
        inner = rrect(w / 2, h / 2, w / 2 - 6, h / 2 - 6, 6)
        c.draw(subtract(rrect(w / 2, h / 2, w / 2, h / 2, 10), inner), hexc("05080e"))
        c.draw(subtract(outer, grow(inner, 1)), vgrad(0, h, mix(col, (1, 1, 1, 1), 0.45), mix(col, (0, 0, 0, 1), 0.35)))
        for sx, sy in [(8, 8), (w - 8, 8), (8, h - 8), (w - 8, h - 8)]:
            gem = polygon([(sx, sy - 4.5), (sx + 4.5, sy), (sx, sy + 4.5), (sx - 4.5, sy)])
            c.draw(gem, mix(col, (1, 1, 1, 1), 0.6))
    return paint


# ---- icons (48 x 48 unless said) ----


def badge(c, colour, ring_colour=None):
    w = c.w
    col = hexc(colour)
    c.draw(circle(w / 2, w / 2, w / 2 - 1), hexc("05080e"))
    c.draw(circle(w / 2, w / 2, w / 2 - 2.5), ring_colour or mix(col, (1, 1, 1, 1), 0.35))
    c.draw(circle(w / 2, w / 2, w / 2 - 5), vgrad(4, w - 4, mix(col, (1, 1, 1, 1), 0.15), mix(col, (0, 0, 0, 1), 0.45)))


WHITE = (1, 1, 1, 0.95)


def e_fire(c):
    badge(c, "d8482e")
    flame = union(ellipse(24, 29, 9, 11), polygon([(15, 27), (24, 8), (33, 27)]))
    c.draw(flame, vgrad(8, 40, hexc("fff2a0"), hexc("ff9a30")))
    c.draw(ellipse(24, 32, 4.5, 6), hexc("fffbe0"))


def e_ice(c):
    badge(c, "3a9ae0")
    for a in (90, 30, 150):
        t = math.radians(a)
        dx, dy = math.cos(t) * 14, math.sin(t) * 14
        c.draw(segment(24 - dx, 24 - dy, 24 + dx, 24 + dy, 2), WHITE)
    c.draw(circle(24, 24, 4), WHITE)


def e_forest(c):
    badge(c, "4aa83e")
    leaf = intersect(circle(18, 30, 16), circle(30, 18, 16))
    c.draw(leaf, vgrad(10, 38, hexc("e8ffc0"), hexc("9ee070")))
    c.draw(segment(14, 34, 30, 18, 1.2), hexc("3a7a2a"))


def e_light(c):
    badge(c, "e0b030")
    for i in range(8):
        t = math.radians(i * 45)
        c.draw(segment(24 + math.cos(t) * 10, 24 + math.sin(t) * 10, 24 + math.cos(t) * 16, 24 + math.sin(t) * 16, 1.8), WHITE)
    c.draw(circle(24, 24, 7.5), hexc("fffbe0"))


def e_dark(c):
    badge(c, "7a44c0")
    c.draw(subtract(circle(24, 24, 13), circle(30, 20, 11)), hexc("f0e0ff"))


def r_attack(c):
    badge(c, "c04040", hexc("e0a0a0"))
    c.draw(polygon([(24, 8), (28, 14), (26.5, 30), (21.5, 30), (20, 14)]), hexc("f4f4f8"))
    c.draw(segment(15, 31, 33, 31, 2.2), GOLD)
    c.draw(segment(24, 31, 24, 39, 2.2), hexc("8a5a30"))


def r_defense(c):
    badge(c, "3e6ec8", hexc("a0b8e8"))
    shield = polygon([(14, 12), (34, 12), (34, 24), (24, 38), (14, 24)])
    c.draw(shield, vgrad(12, 38, hexc("f4f4f8"), hexc("b0b8c8")))
    c.draw(segment(24, 15, 24, 33, 1.6), hexc("3e6ec8"))


def r_support(c):
    badge(c, "3eb070", hexc("a0e0c0"))
    c.draw(union(rrect(24, 24, 4, 12, 1.5), rrect(24, 24, 12, 4, 1.5)), hexc("f4fff8"))


def r_all(c):
    badge(c, "b08a30", hexc("f0d890"))
    star(c, 24, 25, 13, hexc("fff4c8"))


def star(c, cx, cy, r, colour):
    pts = []
    for i in range(10):
        t = math.radians(-90 + i * 36)
        rr = r if i % 2 == 0 else r * 0.45
        pts.append((cx + math.cos(t) * rr, cy + math.sin(t) * rr))
    c.draw(polygon(pts), colour)


def c_gold(c):
    c.draw(circle(24, 24, 20), hexc("6a4812"))
    c.draw(circle(24, 24, 18.5), vgrad(6, 42, hexc("fff0a0"), hexc("d08a1a")))
    c.draw(ring(circle(24, 24, 13), 2), hexc("b07a18"))
    c.draw(segment(24, 17, 24, 31, 2.2), hexc("9a6a14"))
    c.draw(ellipse(17, 15, 5, 3), (1, 1, 1, 0.45))


def c_dia(c):
    outline = polygon([(24, 42), (6, 18), (14, 7), (34, 7), (42, 18)])
    c.draw(grow(outline, 1.5), hexc("0c2a44"))
    c.draw(outline, vgrad(7, 42, hexc("c8f4ff"), hexc("3aa0e0")))
    c.draw(polygon([(14, 7), (34, 7), (30, 18), (18, 18)]), (1, 1, 1, 0.45))
    c.draw(polygon([(24, 42), (18, 18), (30, 18)]), (1, 1, 1, 0.18))


def c_energy(c):
    badge(c, "2a86c0")
    c.draw(polygon([(27, 7), (14, 27), (23, 27), (20, 41), (34, 20), (25, 20)]), hexc("fff6a0"))


def c_pvp(c):
    badge(c, "b83a3a")
    c.draw(segment(13, 13, 35, 35, 2.4), WHITE)
    c.draw(segment(35, 13, 13, 35, 2.4), WHITE)
    c.draw(segment(11, 31, 17, 37, 2), GOLD)
    c.draw(segment(37, 31, 31, 37, 2), GOLD)


def c_clover(c):
    badge(c, "2e9a48")
    for dx, dy in [(0, -7), (7, 0), (0, 7), (-7, 0)]:
        c.draw(circle(24 + dx, 24 + dy, 6.5), hexc("c8ffb0"))
    c.draw(segment(24, 24, 30, 38, 1.6), hexc("c8ffb0"))


def c_tower(c):
    badge(c, "6a4ab0")
    c.draw(polygon([(16, 38), (18, 16), (30, 16), (32, 38)]), hexc("efe4ff"))
    c.draw(polygon([(15, 17), (24, 8), (33, 17)]), hexc("efe4ff"))
    c.draw(rrect(24, 32, 3, 6, 2), hexc("6a4ab0"))


def c_guild(c):
    badge(c, "c07a30")
    c.draw(segment(16, 10, 16, 40, 1.8), hexc("f4e4c8"))
    c.draw(polygon([(17, 11), (34, 11), (30, 18), (34, 25), (17, 25)]), hexc("ffe6b0"))


def c_mp(c):
    c.draw(circle(24, 24, 19), hexc("2a1440"))
    c.draw(circle(24, 24, 17.5), vgrad(7, 41, hexc("f0c8ff"), hexc("8a3ad0")))
    c.draw(ellipse(18, 17, 6, 4), (1, 1, 1, 0.5))


def c_event(c):
    badge(c, "d05090")
    star(c, 24, 25, 14, hexc("ffe8f4"))


def c_material(c):
    rock = polygon([(10, 30), (16, 14), (30, 9), (40, 20), (36, 36), (20, 40)])
    c.draw(grow(rock, 1.5), hexc("1e1a16"))
    c.draw(rock, vgrad(9, 40, hexc("c8b8a0"), hexc("6a5a48")))
    c.draw(polygon([(16, 14), (30, 9), (26, 20)]), (1, 1, 1, 0.3))


# the four crafting materials of a boss's tree, drawn light so that the top bar's tint of the boss colours them: an
# ore, a core, an ingot and a crystal, each of its own shape
def c_ore(c):
    rock = polygon([(9, 31), (14, 15), (29, 8), (41, 18), (39, 35), (22, 41)])
    c.draw(grow(rock, 1.5), hexc("1e1a16"))
    c.draw(rock, vgrad(8, 41, hexc("d8d8d8"), hexc("707070")))
    c.draw(polygon([(14, 15), (29, 8), (25, 20)]), (1, 1, 1, 0.35))
    for x, y, r in ((20, 26, 3.2), (30, 20, 2.6), (31, 31, 2.2), (17, 34, 1.8)):
        c.draw(circle(x, y, r + 1), hexc("3a3430"))
        c.draw(circle(x, y, r), hexc("fff4d0"))


def c_core(c):
    c.glow(circle(24, 24, 13), (1, 1, 1, 0.5), 8)
    gem = polygon([(24, 6), (39, 15), (39, 33), (24, 42), (9, 33), (9, 15)])
    c.draw(grow(gem, 1.5), hexc("201a24"))
    c.draw(gem, vgrad(6, 42, hexc("ffffff"), hexc("9a9aa8")))
    c.draw(polygon([(24, 6), (39, 15), (24, 24), (9, 15)]), (1, 1, 1, 0.45))
    c.draw(circle(24, 24, 6), hexc("fffbe8"))


def c_ingot(c):
    bar = polygon([(6, 34), (13, 20), (35, 20), (42, 34)])
    c.draw(grow(bar, 1.5), hexc("1e1a16"))
    c.draw(bar, vgrad(20, 34, hexc("f0f0f0"), hexc("8a8a8a")))
    c.draw(polygon([(13, 20), (35, 20), (32, 25), (16, 25)]), (1, 1, 1, 0.5))
    c.draw(rrect(24, 37, 18, 2, 1), (0, 0, 0, 0.35))


def c_crystal(c):
    for pts, shade in (([(8, 40), (11, 22), (17, 16), (21, 40)], "a8a8b8"),
                       ([(27, 40), (31, 18), (36, 14), (41, 40)], "a8a8b8"),
                       ([(16, 42), (19, 12), (24, 5), (29, 12), (32, 42)], "e8e8f4")):
        c.draw(grow(polygon(pts), 1.3), hexc("181824"))
        c.draw(polygon(pts), vgrad(5, 42, hexc("ffffff"), hexc(shade)))
    c.draw(polygon([(19, 12), (24, 5), (24, 40), (20, 40)]), (1, 1, 1, 0.35))


# the second currencies: each of its own shape, so counters side by side never look alike


def c_honor(c):
    c.draw(polygon([(15, 4), (22, 4), (24, 20), (19, 22)]), hexc("b82e3a"))
    c.draw(polygon([(33, 4), (26, 4), (24, 20), (29, 22)]), hexc("2e5ab8"))
    c.draw(circle(24, 30, 14), hexc("5a3a0a"))
    c.draw(circle(24, 30, 12.5), vgrad(17, 43, hexc("ffe8a0"), hexc("c88a20")))
    star(c, 24, 31, 8, hexc("fff6d0"))


def c_ancient(c):
    c.draw(circle(24, 24, 20), hexc("3a2410"))
    c.draw(circle(24, 24, 18.5), vgrad(6, 42, hexc("e8b888"), hexc("8a5228")))
    c.draw(ring(circle(24, 24, 15), 1.5), hexc("6a3a18"))
    c.draw(rrect(24, 24, 5, 5, 1), hexc("2a1808"))
    c.draw(ellipse(16, 15, 5, 3), (1, 1, 1, 0.35))


def c_soulcube(c):
    top = polygon([(24, 6), (40, 14), (24, 22), (8, 14)])
    left = polygon([(8, 14), (24, 22), (24, 42), (8, 34)])
    right = polygon([(40, 14), (24, 22), (24, 42), (40, 34)])
    c.draw(grow(union(top, left, right), 1.5), hexc("1a0c2a"))
    c.draw(top, hexc("e8c8ff"))
    c.draw(left, hexc("a060e0"))
    c.draw(right, hexc("6a2aa8"))
    c.draw(circle(24, 28, 4), (1, 1, 1, 0.7))


def c_manastone(c):
    drop = union(circle(24, 29, 12), polygon([(13, 25), (24, 4), (35, 25)]))
    c.draw(grow(drop, 1.5), hexc("0a1a3a"))
    c.draw(drop, vgrad(4, 42, hexc("b8e0ff"), hexc("2a5ad0")))
    c.draw(ellipse(19, 24, 3, 6), (1, 1, 1, 0.45))


def c_fragment(c):
    shards = [polygon([(8, 36), (16, 10), (22, 38)]), polygon([(20, 40), (28, 6), (34, 40)]), polygon([(32, 38), (40, 16), (42, 38)])]
    c.draw(grow(union(*shards), 1.5), hexc("200a30"))
    for i, shard in enumerate(shards):
        c.draw(shard, vgrad(6, 40, hexc("f4d0ff"), hexc(["a040d0", "c060f0", "8030b0"][i])))


def c_lightdark(c):
    c.draw(circle(24, 24, 20), hexc("05080e"))
    c.draw(circle(24, 24, 18.5), hexc("f8f4e0"))
    c.draw(intersect(circle(24, 24, 18.5), polygon([(24, 0), (48, 0), (48, 48), (24, 48)])), hexc("2a1e40"))
    c.draw(circle(24, 15, 9.25), hexc("2a1e40"))
    c.draw(circle(24, 33, 9.25), hexc("f8f4e0"))
    c.draw(circle(24, 15, 3), hexc("f8f4e0"))
    c.draw(circle(24, 33, 3), hexc("2a1e40"))


def c_valor(c):
    shield = polygon([(10, 8), (38, 8), (37, 26), (24, 42), (11, 26)])
    c.draw(grow(shield, 1.5), hexc("1e1408"))
    c.draw(shield, vgrad(8, 42, hexc("f0d8a0"), hexc("a06a28")))
    c.draw(segment(17, 15, 31, 29, 2.2), hexc("fff6e0"))
    c.draw(segment(31, 15, 17, 29, 2.2), hexc("fff6e0"))


def c_diaore(c):
    c_material(c)
    for x, y, r in [(20, 24, 5), (30, 20, 4), (27, 31, 3.5)]:
        gem = polygon([(x, y - r), (x + r, y), (x, y + r), (x - r, y)])
        c.draw(grow(gem, 1), hexc("0a2a3a"))
        c.draw(gem, hexc("8ff4ff"))


def m_user(c):
    c.draw(circle(16, 16, 15), hexc("05080e"))
    c.draw(circle(16, 16, 13.5), vgrad(3, 29, hexc("f5d37a"), hexc("c08a2c")))
    c.draw(circle(16, 12, 5), hexc("3b2a14"))
    c.draw(intersect(ellipse(16, 27, 10, 8), circle(16, 16, 12)), hexc("3b2a14"))


def m_new(c):
    c.draw(circle(12, 12, 11), hexc("4a0c0c"))
    c.draw(circle(12, 12, 9.5), vgrad(3, 21, hexc("ff8a7a"), hexc("d02a20")))
    c.draw(ellipse(9, 8, 4, 2.5), (1, 1, 1, 0.5))


def m_back(c):
    c.draw(polygon([(8, 24), (26, 8), (26, 17), (40, 17), (40, 31), (26, 31), (26, 40)]), (1, 1, 1, 1))


def m_close(c):
    c.draw(segment(12, 12, 36, 36, 4), (1, 1, 1, 1))
    c.draw(segment(36, 12, 12, 36, 4), (1, 1, 1, 1))


def m_check(c):
    c.draw(union(segment(10, 25, 20, 35, 3.5), segment(20, 35, 38, 13, 3.5)), (1, 1, 1, 1))


def m_spinner(c):
    """A ring whose arc brightens clockwise; the widget turns it."""
    w = c.w
    for y in range(w):
        for x in range(w):
            d = abs(math.hypot(x + 0.5 - w / 2, y + 0.5 - w / 2) - (w / 2 - 7)) - 4
            cover = clamp(0.5 - d)
            if cover <= 0:
                continue
            t = (math.atan2(y + 0.5 - w / 2, x + 0.5 - w / 2) / (2 * math.pi)) % 1
            c.blend(x, y, mix(hexc("e8c26a", 0.05), hexc("fff2c0", 1), t), cover)


def m_dot(c):
    c.draw(circle(c.w / 2, c.h / 2, c.w / 2 - 0.5), (1, 1, 1, 1))


def m_badge(c):
    """A white medallion with a rim and a soft top light; a widget's colour tints it."""
    w = c.w
    c.draw(circle(w / 2, w / 2, w / 2 - 1), (0.22, 0.22, 0.25, 1))
    c.draw(circle(w / 2, w / 2, w / 2 - 4), vgrad(4, w - 4, (1, 1, 1, 1), (0.62, 0.62, 0.66, 1)))
    c.draw(ellipse(w / 2, w * 0.3, w * 0.28, w * 0.12), (1, 1, 1, 0.35))


def m_crown(c):
    """The leader's crown: gold points with a dark outline."""
    shape = polygon([(5, 32), (5, 12), (13, 21), (20, 7), (27, 21), (35, 12), (35, 32)])
    c.draw(grow(shape, 2), hexc("2a1a06"))
    c.draw(shape, vgrad(7, 32, hexc("fff2b0"), hexc("e0a020")))
    for x in (5, 20, 35):
        c.draw(circle(x, 10 if x == 20 else 12, 3), hexc("fff8d8"))
    c.draw(rrect(20, 29, 14, 2.5, 1), hexc("b07818"))


# ---- the world map's marks: stage stars, the lock, stage nodes, the chapter plaque ----


def star_sprite(fill_top, fill_bottom, rim, empty=False):
    def paint(c):
        w = c.w
        pts = []
        for i in range(10):
            t = math.radians(-90 + i * 36)
            rr = (w / 2 - 2) if i % 2 == 0 else (w / 2 - 2) * 0.46
            pts.append((w / 2 + math.cos(t) * rr, w / 2 + 1 + math.sin(t) * rr))
        shape = polygon(pts)
        c.draw(grow(shape, 1.6), rim)
        if empty:
            c.draw(shape, vgrad(0, w, hexc("3a3f4c"), hexc("22252e")))
        else:
            c.draw(shape, vgrad(2, w - 2, fill_top, fill_bottom))
            c.draw(polygon([(w / 2, 4), (w / 2 + 3, w / 2), (w / 2 - 3, w / 2)]), (1, 1, 1, 0.35))
    return paint


def m_lock(c):
    w = c.w
    c.draw(ring(rrect(w / 2, w * 0.36, w * 0.2, w * 0.22, w * 0.2), 5), hexc("05080e"))
    c.draw(ring(rrect(w / 2, w * 0.36, w * 0.2, w * 0.22, w * 0.2), 3), vgrad(4, w / 2, hexc("e8e8f0"), hexc("8a8e9a")))
    body = rrect(w / 2, w * 0.66, w * 0.34, w * 0.26, 5)
    c.draw(grow(body, 1.5), hexc("05080e"))
    c.draw(body, vgrad(w * 0.4, w * 0.92, hexc("f5d37a"), hexc("a8741e")))
    c.draw(circle(w / 2, w * 0.62, w * 0.07), hexc("3b2a14"))
    c.draw(rrect(w / 2, w * 0.72, w * 0.03, w * 0.09, 1), hexc("3b2a14"))


def node(rim, top, bottom):
    def paint(c):
        w = c.w
        c.draw(circle(w / 2, w / 2 + 2, w / 2 - 2), (0, 0, 0, 0.35))
        c.draw(circle(w / 2, w / 2, w / 2 - 2), hexc("120c06"))
        c.draw(circle(w / 2, w / 2, w / 2 - 4), vgrad(0, w, mix(rim, (1, 1, 1, 1), 0.4), rim))
        c.draw(circle(w / 2, w / 2, w / 2 - 9), vgrad(8, w - 8, top, bottom))
        c.draw(ellipse(w / 2 - 6, w / 2 - 9, 9, 5), (1, 1, 1, 0.22))
    return paint


def p_plaque(c):
    """The chapter plaque: a gold-rimmed banner of dark wood (nine-sliced)."""
    w, h = c.w, c.h
    c.draw(rrect(w / 2, h / 2, w / 2, h / 2, 12), hexc("120c06"))
    c.draw(rrect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, 10), vgrad(0, h, hexc("f2d58a"), hexc("9a6c2c")))
    c.draw(rrect(w / 2, h / 2, w / 2 - 5, h / 2 - 5, 8), vgrad(0, h, hexc("5a3a1c"), hexc("2e1d0c")))
    c.draw(rrect(w / 2, h * 0.28, w / 2 - 9, h * 0.12, 4), (1, 1, 1, 0.08))


def m_arrow_down(c):
    w = c.w
    c.draw(grow(polygon([(6, 10), (w - 6, 10), (w / 2, w - 7)]), 1.5), hexc("05080e"))
    c.draw(polygon([(6, 10), (w - 6, 10), (w / 2, w - 7)]), vgrad(10, w - 7, hexc("fff2c0"), hexc("e0b050")))


def p_glow(c):
    """A soft round light (white, so the widget's colour tints it)."""
    w = c.w
    for y in range(w):
        for x in range(w):
            d = math.hypot(x + 0.5 - w / 2, y + 0.5 - w / 2) / (w / 2)
            if d < 1:
                c.blend(x, y, (1, 1, 1, 1), (1 - d) ** 2)


def j_ring(c):
    """The joystick's ring: a dim glass disc, a light rim and four direction marks."""
    w = c.w
    r = w / 2
    c.draw(circle(r, r, r - 1), (0.03, 0.05, 0.09, 0.42))
    c.draw(ring(circle(r, r, r - 4), 2.5), (0.92, 0.95, 1, 0.8))
    c.draw(ring(circle(r, r, r - 12), 1), (0.92, 0.95, 1, 0.25))
    for a in (0, 90, 180, 270):
        t = math.radians(a)
        ux, uy = math.cos(t), math.sin(t)
        tip = (r + ux * (r - 15), r + uy * (r - 15))
        side = (-uy * 6, ux * 6)
        base = (r + ux * (r - 24), r + uy * (r - 24))
        c.draw(polygon([tip, (base[0] + side[0], base[1] + side[1]), (base[0] - side[0], base[1] - side[1])]), (1, 1, 1, 0.55))


def j_stick(c):
    """The joystick's knob: a raised gold button with a gloss."""
    w = c.w
    r = w / 2
    c.draw(circle(r, r + 1.5, r - 1), (0, 0, 0, 0.45))
    c.draw(circle(r, r, r - 2), GOLD_DARK)
    c.draw(circle(r, r, r - 4.5), vgrad(4, w - 4, hexc("fff0b8"), hexc("c89a3c")))
    c.draw(ellipse(r, r * 0.62, r * 0.55, r * 0.28), (1, 1, 1, 0.35))


# name, size, borders (left, right, top, bottom), painter
SPRITES = [
    ("panel", 48, 48, 14, p_panel),
    ("panel_dark", 48, 48, 14, p_panel_dark),
    ("popup_frame", 64, 64, 22, p_popup),
    ("panel_header", 48, 32, 12, p_header),
    ("panel_inset", 32, 32, 10, p_inset),
    ("row", 48, 36, 12, lambda c: p_row(c)),
    ("row_selected", 48, 36, 12, lambda c: p_row(c, True)),
    ("topbar", 32, 48, 0, p_topbar),
    ("slot", 48, 32, 15, p_slot),
    ("tap_band", 96, 32, 0, p_tap),
    *[(f"btn_{k}", 64, 40, 16, button(k)) for k in ["green", "blue", "red", "gold"]],
    *[(f"btn_{k}_pressed", 64, 40, 16, button(k, True)) for k in ["green", "blue", "red", "gold"]],
    ("btn_disabled", 64, 40, 16, button("grey")),
    ("gauge_back", 32, 16, 8, p_gauge_back),
    ("gauge_fill", 32, 16, 8, p_gauge_fill),
    *[(f"grade_{i + 1}", 64, 64, 14, grade_frame(col)) for i, col in enumerate(GRADES)],
    ("elem_fire", 48, 48, 0, e_fire), ("elem_ice", 48, 48, 0, e_ice), ("elem_forest", 48, 48, 0, e_forest),
    ("elem_light", 48, 48, 0, e_light), ("elem_dark", 48, 48, 0, e_dark),
    ("role_attack", 48, 48, 0, r_attack), ("role_defense", 48, 48, 0, r_defense),
    ("role_support", 48, 48, 0, r_support), ("role_all", 48, 48, 0, r_all),
    ("cur_gold", 48, 48, 0, c_gold), ("cur_dia", 48, 48, 0, c_dia), ("cur_energy", 48, 48, 0, c_energy),
    ("cur_pvp", 48, 48, 0, c_pvp), ("cur_clover", 48, 48, 0, c_clover), ("cur_tower", 48, 48, 0, c_tower),
    ("cur_guild", 48, 48, 0, c_guild), ("cur_mp", 48, 48, 0, c_mp), ("cur_event", 48, 48, 0, c_event),
    ("cur_material", 48, 48, 0, c_material),
    ("mark_user", 32, 32, 0, m_user), ("mark_new", 24, 24, 0, m_new),
    ("icon_back", 48, 48, 0, m_back), ("icon_close", 48, 48, 0, m_close), ("icon_check", 48, 48, 0, m_check),
    ("spinner", 64, 64, 0, m_spinner), ("dot", 16, 16, 0, m_dot),
    ("joystick_ring", 160, 160, 0, j_ring), ("joystick_stick", 72, 72, 0, j_stick),
    # the world map and the story popup (appended: the sprites above keep their places)
    ("star_1", 32, 32, 0, star_sprite(hexc("fff2a0"), hexc("e0a020"), hexc("5a3a0a"))),
    ("star_2", 32, 32, 0, star_sprite(hexc("ffc8f0"), hexc("c040c0"), hexc("4a0a40"))),
    ("star_3", 32, 32, 0, star_sprite(hexc("fff2a0"), hexc("e0a020"), hexc("5a3a0a"))),
    ("star_4", 32, 32, 0, star_sprite(None, None, hexc("0a0c12"), empty=True)),
    ("icon_lock", 40, 40, 0, m_lock),
    ("node_stage", 56, 56, 0, node(hexc("c8a050"), hexc("3a5a8a"), hexc("1c2a44"))),
    ("node_clear", 56, 56, 0, node(hexc("f5d37a"), hexc("5fbf5a"), hexc("2f7a32"))),
    ("node_locked", 56, 56, 0, node(hexc("6a6e78"), hexc("3a3e46"), hexc("22252a"))),
    ("plaque", 64, 40, 16, p_plaque),
    ("glow", 64, 64, 0, p_glow),
    # the element badges under the names the element lookups give, and the drop-down's arrow
    ("type_fire", 48, 48, 0, e_fire), ("type_ice", 48, 48, 0, e_ice), ("type_tree", 48, 48, 0, e_forest),
    ("type_light", 48, 48, 0, e_light), ("type_dark", 48, 48, 0, e_dark),
    ("icon_arrow_down", 32, 32, 0, m_arrow_down),
    # the battle's leader badge: a medallion the element colour tints, and the crown drawn over it untinted
    ("badge_round", 64, 64, 0, m_badge), ("mark_crown", 40, 40, 0, m_crown),
    # the crafting materials' counters of the top bar, one picture per material of a tree
    ("cur_ore", 48, 48, 0, c_ore), ("cur_core", 48, 48, 0, c_core), ("cur_ingot", 48, 48, 0, c_ingot),
    ("cur_crystal", 48, 48, 0, c_crystal),
    # the top bar's second currencies
    ("cur_honor", 48, 48, 0, c_honor), ("cur_ancient", 48, 48, 0, c_ancient), ("cur_soulcube", 48, 48, 0, c_soulcube),
    ("cur_manastone", 48, 48, 0, c_manastone), ("cur_fragment", 48, 48, 0, c_fragment), ("cur_lightdark", 48, 48, 0, c_lightdark),
    ("cur_valor", 48, 48, 0, c_valor), ("cur_diaore", 48, 48, 0, c_diaore),
]


def build_atlas():
    width, pad = 512, 2
    x = y = shelf = 0
    placed = []
    for name, w, h, border, paint in SPRITES:
        if x + w + pad * 2 > width:
            x, y, shelf = 0, y + shelf, 0
        placed.append((name, x + pad, y + pad, w, h, border, paint))
        x += w + pad * 2
        shelf = max(shelf, h + pad * 2)
    height = 1 << (y + shelf - 1).bit_length()
    atlas = Canvas(width, height)
    entries = []
    for name, ax, ay, w, h, border, paint in placed:
        c = Canvas(w, h)
        paint(c)
        put(atlas, c, ax, ay)
        e = {"name": name, "x": ax, "y": ay, "width": w, "height": h}
        if border:
            lr = border
            tb = min(border, h // 2 - 1)
            e.update({"borderLeft": lr, "borderRight": lr, "borderTop": tb, "borderBottom": tb})
        entries.append(e)
    atlas.save(res / "Atlas" / "UI.png")
    (res / "Atlas" / "UI.atlas").write_text(json.dumps({"texture": "UI.png", "sprites": entries}, indent=1) + "\n", encoding="utf-8")


def put(atlas, c, ox, oy):
    """Copies a sprite in and repeats its edge pixels one pixel outwards, so filtering never bleeds a neighbour in."""
    for y in range(-1, c.h + 1):
        for x in range(-1, c.w + 1):
            sx, sy = min(max(x, 0), c.w - 1), min(max(y, 0), c.h - 1)
            atlas.px[(oy + y) * atlas.w + ox + x] = list(c.px[sy * c.w + sx])


# ---- big pictures ----


def hills(c, base, amp, seed, colour, freq=1.0):
    rnd = random.Random(seed)
    waves = [(rnd.uniform(0.004, 0.012) * freq, rnd.uniform(0, 6.3), rnd.uniform(0.4, 1.0)) for _ in range(4)]
    total = sum(a for _, _, a in waves)
    for x in range(c.w):
        top = base - amp * sum(a * math.sin(x * f + p) for f, p, a in waves) / total
        for y in range(max(0, int(top)), c.h):
            cover = clamp(y + 1 - top)
            col = colour(x, y) if callable(colour) else colour
            c.blend(x, y, col, cover)


def castle(c, cx, base, scale, colour):
    parts = [rrect(cx, base - 60 * scale, 70 * scale, 60 * scale, 2)]
    for dx, hgt, wid in [(-70, 150, 20), (70, 150, 20), (-28, 190, 18), (28, 170, 16), (0, 235, 14)]:
        x = cx + dx * scale
        parts.append(rrect(x, base - hgt * scale / 2, wid * scale, hgt * scale / 2, 1))
        parts.append(polygon([(x - wid * 1.35 * scale, base - hgt * scale), (x, base - (hgt + 48) * scale),
                              (x + wid * 1.35 * scale, base - hgt * scale)]))
    for i in range(-6, 7):
        parts.append(rrect(cx + i * 11 * scale, base - 124 * scale, 3.5 * scale, 6 * scale, 0))
    shape = union(*parts)
    box = (cx - 110 * scale, base - 300 * scale, cx + 110 * scale, base + 2)
    c.draw(shape, colour, box)
    # lit windows
    rnd = random.Random(7)
    for _ in range(14):
        wx = cx + rnd.uniform(-60, 60) * scale
        wy = base - rnd.uniform(20, 170) * scale
        if shape(wx, wy) < -3 * scale:
            c.draw(rrect(wx, wy, 2.2 * scale, 4 * scale, 1), hexc("ffd27a", 0.9), (wx - 8, wy - 10, wx + 8, wy + 10))


def sky(c, stops, stars=0, seed=1):
    c.draw(lambda x, y: -1, vgrad(0, c.h, *stops))
    rnd = random.Random(seed)
    for _ in range(stars):
        x, y, r = rnd.uniform(0, c.w), rnd.uniform(0, c.h * 0.55), rnd.uniform(0.5, 1.5)
        c.draw(circle(x, y, r), (1, 1, 1, rnd.uniform(0.3, 0.9)), (x - 3, y - 3, x + 3, y + 3))


def logo(c, cx, top, height):
    weight = height * 0.15
    sdf, width = text_sdf("Quillmarch", 0, 0, height, weight)
    ox = cx - width / 2
    f = lambda x, y: sdf(x - ox, y - top)
    box = (ox - 80, top - 80, ox + width + 80, top + height * 1.3 + 80)
    c.glow(grow(f, weight * 0.45), hexc("ffcf70", 0.55), 34, box)
    c.draw(grow(f, weight * 0.45), hexc("2a1606"), box)
    c.draw(f, vgrad(top, top + height, hexc("fff7d0"), hexc("f2c862"), hexc("b07420")), box)


def title_background():
    c = Canvas(1024, 576)
    sky(c, [hexc("0b1030"), hexc("2a2458"), hexc("7a4a72"), hexc("e0925a")], stars=140, seed=3)
    c.glow(circle(790, 130, 38), hexc("fff0d0", 0.5), 60)
    c.draw(circle(790, 130, 38), hexc("fff4dc"))
    hills(c, 420, 60, 11, hexc("3a3158"))
    hills(c, 455, 45, 12, hexc("2a2444"), 1.3)
    castle(c, 790, 446, 0.8, hexc("1b1730"))
    hills(c, 500, 30, 13, vgrad(440, 576, hexc("1a1528"), hexc("0a0810")), 1.7)
    logo(c, 512, 70, 100)
    c.save(res / "UI" / "Textures" / "TitleBackground.png")


def lobby_background():
    c = Canvas(1024, 576)
    sky(c, [hexc("3a6aa8"), hexc("7aa8d8"), hexc("d8e4f0")], seed=5)
    for x, y, s in [(180, 90, 1.0), (560, 60, 1.3), (860, 110, 0.9)]:
        cloud = union(*[circle(x + dx * s, y + dy * s, r * s) for dx, dy, r in [(-30, 8, 24), (0, 0, 32), (34, 6, 26), (60, 12, 18)]])
        c.draw(cloud, vgrad(y - 40, y + 40, (1, 1, 1, 0.92), hexc("dce6f2", 0.92)), (x - 120, y - 60, x + 140, y + 60))
    hills(c, 380, 50, 21, hexc("6a8ab0"))
    castle(c, 512, 440, 0.85, hexc("4a5f80"))
    hills(c, 430, 40, 22, vgrad(380, 576, hexc("4a7a4a"), hexc("2a4a2a")), 1.2)
    hills(c, 500, 24, 23, vgrad(470, 576, hexc("2f5a30"), hexc("173018")), 1.6)
    c.save(res / "UI" / "Textures" / "LobbyBackground.png")


def world_map():
    """The adventure map: a sea with an island of forests, hills and mountains, a dotted road to a castle, and past the
    castle the second world's frozen east shore with its own road."""
    c = Canvas(1024, 576)
    c.draw(lambda x, y: -1, vgrad(0, 576, hexc("1d4a6a"), hexc("163a56")))
    rnd = random.Random(77)
    for _ in range(60):
        x, y = rnd.uniform(0, 1024), rnd.uniform(0, 576)
        c.draw(segment(x - 10, y, x + 10, y, 0.8), (1, 1, 1, 0.08), (x - 14, y - 3, x + 14, y + 3))
    frozen = ellipse(885, 335, 118, 132)
    land = union(ellipse(500, 300, 430, 230), ellipse(250, 380, 220, 150), ellipse(760, 220, 230, 170),
                 ellipse(420, 130, 200, 100), frozen)
    c.glow(land, hexc("e8d8a8", 0.45), 26)
    c.draw(grow(land, 6), hexc("d8c48a"))
    c.draw(land, lambda x, y: mix(hexc("8aa860"), hexc("5f8a48"), clamp((y - 80) / 460)))
    # meadows and forests
    for cx, cy, n, seed in [(230, 400, 26, 1), (330, 300, 18, 2), (600, 380, 20, 3), (690, 300, 14, 4)]:
        r = random.Random(seed)
        for _ in range(n):
            x, y = cx + r.gauss(0, 42), cy + r.gauss(0, 26)
            c.draw(circle(x, y + 3, 11), (0, 0, 0, 0.18), (x - 14, y - 10, x + 14, y + 16))
            c.draw(circle(x, y, 10), vgrad(y - 10, y + 10, hexc("4a8a3a"), hexc("2a5a26")), (x - 12, y - 12, x + 12, y + 12))
    # the frozen east: a snowfield with frosted pines
    snow = union(ellipse(895, 345, 104, 120), ellipse(838, 300, 58, 62), ellipse(878, 252, 66, 44), ellipse(890, 418, 62, 34))
    c.glow(snow, hexc("f4f8ff", 0.55), 14)
    c.draw(snow, lambda x, y: mix(hexc("eef4fa"), hexc("c4d6e6"), clamp((y - 200) / 270)))
    r = random.Random(5)
    for _ in range(40):
        x, y = 885 + r.gauss(0, 40), 335 + r.gauss(0, 48)
        # none on the stages' places, their names or the road between them
        near = [math.hypot(x - sx, y - sy) for sx, sy in ((860, 300), (945, 352), (860, 346), (945, 398))]
        if math.hypot(x - 885, y - 335) > 95 or min(near) < 40 or abs(y - 300 - (x - 860) * 0.6) < 14:
            continue
        c.draw(circle(x, y + 3, 9), (0, 0, 0, 0.14), (x - 12, y - 8, x + 12, y + 14))
        c.draw(polygon([(x - 8, y + 8), (x, y - 12), (x + 8, y + 8)]), vgrad(y - 12, y + 8, hexc("4a7a80"), hexc("24484e")),
               (x - 10, y - 14, x + 10, y + 10))
        c.draw(polygon([(x - 3, y - 4), (x, y - 12), (x + 3, y - 4)]), hexc("f4f8ff"), (x - 5, y - 14, x + 5, y - 2))
    # mountains in the north-east
    for mx, my, sz in [(760, 170, 60), (830, 200, 48), (700, 150, 44), (880, 150, 40)]:
        c.draw(polygon([(mx - sz, my + sz * 0.6), (mx, my - sz * 0.7), (mx + sz, my + sz * 0.6)]),
               vgrad(my - sz, my + sz, hexc("b8b0a0"), hexc("6a645a")), (mx - sz - 2, my - sz, mx + sz + 2, my + sz))
        c.draw(polygon([(mx - sz * 0.28, my - sz * 0.3), (mx, my - sz * 0.7), (mx + sz * 0.28, my - sz * 0.3)]), hexc("f4f4f8"),
               (mx - sz, my - sz, mx + sz, my))
    # the road: dots from the south-west shore to the castle
    road = [(150, 470), (230, 430), (300, 380), (380, 350), (470, 330), (560, 300), (640, 270), (720, 240), (790, 210)]
    for (ax, ay), (bx, by) in zip(road, road[1:]):
        steps = int(math.hypot(bx - ax, by - ay) / 14)
        for k in range(steps):
            t = k / steps
            x, y = ax + (bx - ax) * t, ay + (by - ay) * t
            c.draw(circle(x, y, 3.2), hexc("f2e6c0", 0.9), (x - 5, y - 5, x + 5, y + 5))
    castle(c, 820, 200, 0.32, hexc("4a4258"))
    # the second world's road: from the castle down the frozen shore
    ice_road = [(800, 222), (838, 258), (860, 300), (900, 332), (945, 352)]
    for (ax, ay), (bx, by) in zip(ice_road, ice_road[1:]):
        steps = int(math.hypot(bx - ax, by - ay) / 14)
        for k in range(steps):
            t = k / steps
            x, y = ax + (bx - ax) * t, ay + (by - ay) * t
            c.draw(circle(x, y, 3.2), hexc("6a8cb0", 0.9), (x - 5, y - 5, x + 5, y + 5))
    # a frame of old paper
    c.draw(subtract(rrect(512, 288, 512, 288, 0), rrect(512, 288, 500, 276, 18)), hexc("3b2a14"))
    c.draw(ring(rrect(512, 288, 502, 278, 18), 2.5), GOLD)
    c.save(res / "UI" / "Textures" / "WorldMapBackground.png")


def loading_pictures():
    out = res / "UI" / "Textures"
    scenes = [
        ("loading_01", [hexc("101838"), hexc("3a3070"), hexc("c07060")], hexc("2a2050"), 31),
        ("loading_02", [hexc("0a2a2a"), hexc("2a6a5a"), hexc("d8c07a")], hexc("163a30"), 41),
    ]
    for name, stops, ground, seed in scenes:
        c = Canvas(1024, 576)
        sky(c, stops, stars=80, seed=seed)
        hills(c, 400, 70, seed, mix(ground, (1, 1, 1, 1), 0.12))
        castle(c, 300 if seed == 31 else 720, 462, 0.8, mix(ground, (0, 0, 0, 1), 0.35))
        hills(c, 470, 40, seed + 1, vgrad(420, 576, ground, hexc("06080c")), 1.4)
        c.save(out / (name.capitalize() + ".png"))


if __name__ == "__main__":
    import sys
    parts = {"atlas": build_atlas, "title": title_background, "lobby": lobby_background, "loading": loading_pictures,
             "worldmap": world_map}
    for part in sys.argv[1:] or parts:
        parts[part]()
