#!/usr/bin/env python3
"""Writes the icon atlas (content/Resources/Atlas/Icons.atlas and Icons.png) under the sprite names the icon templates
and the icon code use: the element, role, stat and currency icons and the stars are the interface art's own
(scripts/gen_ui_atlas.py painters, 48 pixels); the frames, masks and plain marks are white or coloured shapes that
each widget tints."""
import json, math, os

from template_kit import png
from ui_art import Canvas, circle as sdf_circle, ellipse, grow, hexc, intersect, mix, polygon, rrect, segment, union, vgrad
import gen_ui_atlas as art

CELL = 32
OUT = "content/Resources/Atlas"

def fill(_x, _y):
    return (255, 255, 255, 255)

def frame(x, y, w=3):
    return (255, 255, 255, 255) if x < w or y < w or x >= CELL - w or y >= CELL - w else (0, 0, 0, 0)

def thin_frame(x, y):
    return frame(x, y, 2)

def panel(x, y):
    edge = x < 1 or y < 1 or x >= CELL - 1 or y >= CELL - 1
    return (200, 200, 200, 255) if edge else (255, 255, 255, 255)

def diamond(x, y):
    return (255, 255, 255, 255) if abs(x - 15.5) + abs(y - 15.5) <= 14 else (0, 0, 0, 0)

def circle(colour):
    def f(x, y):
        d = math.hypot(x - 15.5, y - 15.5)
        if d <= 9: return (255, 255, 255, 255)
        if d <= 15: return colour + (255,)
        return (0, 0, 0, 0)
    return f

def triangle(x, y):
    return (255, 255, 255, 255) if y >= 4 and abs(x - 15.5) <= (y - 4) * 0.55 else (0, 0, 0, 0)

def lock(x, y):
    body = 14 <= y <= 29 and 5 <= x <= 26
    arc = 3 <= y < 14 and 9 <= math.hypot(x - 15.5, y - 14) <= 12
    return (255, 220, 120, 255) if body or arc else (0, 0, 0, 0)

def unlock(x, y):
    """The lock's open face: the same body with its shackle lifted off to the left."""
    body = 14 <= y <= 29 and 5 <= x <= 26
    arc = 1 <= y < 12 and 9 <= math.hypot(x - 10.5, y - 12) <= 12 and x <= 21
    return (200, 210, 220, 255) if body or arc else (0, 0, 0, 0)

SHAPES = {
    "fill": fill, "frame": frame, "thin": thin_frame, "panel": panel, "diamond": diamond, "triangle": triangle, "lock": lock, "unlock": unlock,
    "fire": circle((230, 70, 50)), "ice": circle((60, 170, 240)), "tree": circle((80, 190, 70)), "light": circle((240, 200, 60)),
    "dark": circle((160, 80, 210)), "atk": circle((210, 60, 60)), "def": circle((70, 120, 220)), "sup": circle((70, 200, 120)),
    "all": circle((200, 160, 60)), "plain": circle((150, 150, 150)),
}

SPRITES = [
    ("hero_back", "panel"), ("equip_back", "panel"), ("etc_back", "panel"), ("small_back", "panel"), ("list_back", "panel"),
    ("list_buff_back", "panel"), ("list_imprint_back", "panel"), ("list_mask", "fill"), ("icon_mask", "fill"),
    ("icon_frame", "frame"), ("icon_outframe", "frame"), ("icon_select", "frame"), ("list_target", "thin"),
    ("list_buff_target", "thin"), ("list_imprint_target", "thin"), ("star_1", "diamond"), ("star_2", "diamond"),
    ("type_fire", "fire"), ("type_ice", "ice"), ("type_tree", "tree"), ("type_light", "light"), ("type_dark", "dark"),
    ("type_attack", "atk"), ("type_shield", "def"), ("type_heal", "sup"), ("type_all", "all"), ("type", "plain"),
    ("i_attack", "atk"), ("i_defense", "def"), ("i_strength", "all"), ("i_critical", "all"), ("icon_lock", "lock"), ("i_lock_1", "unlock"), ("i_lock_2", "lock"), ("icon_equip", "diamond"),
    ("icon_new", "fill"), ("icon_alarm", "diamond"), ("ribbon", "fill"), ("btn_select", "panel"), ("btn_buff", "panel"),
    ("team_mark", "fill"), ("sort_button", "panel"), ("sort_row", "panel"), ("sort_select", "thin"), ("arrow", "triangle"),
    ("check_box", "panel"), ("check", "fill"), ("closer", "fill"), ("imprint", "diamond"), ("relation_progress", "thin"),
    ("relation_picked", "fill"), ("not_enough", "fill"), ("not_available", "fill"), ("Gold2", "light"), ("top_gold", "light"),
    ("Dia1", "ice"), ("top_dia", "ice"), ("Clover", "tree"), ("top_clover", "tree"), ("pve_energy", "fire"),
    ("Tower_Energy", "dark"), ("top_Tower_Energy", "dark"), ("pvp_energy", "atk"), ("GuildRaidTicket", "all"),
    ("top_GuildRaidTicket", "all"), ("EXPPotion", "sup"), ("EXPPotion_User", "sup"),
    ("Gold_coupon", "plain"), ("Gold_coupon_B", "plain"), ("finance_token", "plain"),
    ("coupon_hero", "plain"), ("coupon_goods", "plain"),
] + [(f"SetIcon_{i}", "diamond") for i in range(1, 11)]

def white_star(c):
    """A white five-pointed star with a darker rim, for the grade marks (tinted by the widget)."""
    pts = []
    for i in range(10):
        t = math.radians(-90 + i * 36)
        r = 22 if i % 2 == 0 else 10
        pts.append((24 + math.cos(t) * r, 25 + math.sin(t) * r))
    c.draw(polygon(pts), hexc("5a4a20"))
    inner = [(24 + (x - 24) * 0.86, 25 + (y - 25) * 0.86) for x, y in pts]
    c.draw(polygon(inner), vgrad(4, 44, hexc("ffffff"), hexc("e8e0c8")))


def heart(c):
    """The hit-point mark: a red heart on the badge."""
    art.badge(c, "c83a5a", hexc("f0a0b8"))
    shape = lambda x, y: min(sdf_circle(19, 21, 6.5)(x, y), sdf_circle(29, 21, 6.5)(x, y),
                             polygon([(13, 23), (35, 23), (24, 36)])(x, y))
    c.draw(shape, hexc("fff0f4"))


def critical(c):
    """The critical mark: a golden burst on the badge (a critical hit's spark)."""
    art.badge(c, "c88a1e", hexc("ffe2a0"))
    pts = []
    for i in range(16):
        t = math.radians(-90 + i * 22.5)
        r = 15 if i % 2 == 0 else 6.5
        pts.append((24 + math.cos(t) * r, 24 + math.sin(t) * r))
    c.draw(polygon(pts), hexc("fff6dc"))
    c.draw(sdf_circle(24, 24, 4), hexc("ffcf4a"))


def potion(liquid, light):
    """An experience potion: a round flask of glowing liquid with a cork, for the hero's and the player's experience."""
    def paint(c):
        flask = union(sdf_circle(24, 29, 14), polygon([(19, 8), (29, 8), (29, 18), (19, 18)]))
        c.draw(grow(flask, 2), hexc("0a0c12"))
        c.draw(flask, (0.86, 0.92, 0.98, 0.9))
        c.draw(intersect(sdf_circle(24, 29, 12), lambda x, y: 24 - y), vgrad(24, 42, hexc(light), hexc(liquid)))
        c.draw(rrect(24, 9, 6, 4, 1.5), hexc("a87038"))
        c.draw(ellipse(18, 25, 3, 5), (1, 1, 1, 0.55))
        for x, y, r in ((22, 33, 1.6), (28, 36, 1.2), (26, 30, 1.0)):
            c.draw(sdf_circle(x, y, r), (1, 1, 1, 0.6))
    return paint


def coupon(face, rim):
    """A golden coupon of the general store: a ticket with notched ends and a star (grey once used)."""
    def paint(c):
        ticket = lambda x, y: max(rrect(24, 24, 20, 13, 3)(x, y), -sdf_circle(4, 24, 4)(x, y), -sdf_circle(44, 24, 4)(x, y))
        c.draw(grow(ticket, 1.5), hexc("2a2010"))
        c.draw(ticket, vgrad(11, 37, hexc(face), hexc(rim)))
        pts = []
        for i in range(10):
            t = math.radians(-90 + i * 36)
            r = 8 if i % 2 == 0 else 3.6
            pts.append((24 + math.cos(t) * r, 25 + math.sin(t) * r))
        c.draw(polygon(pts), hexc("fff6d0"))
    return paint


def set_emblem(colour, glyph):
    """An equipment set's emblem: a coloured shield with the set's own white mark, so sets tell apart at a glance."""
    def paint(c):
        shield = polygon([(8, 7), (40, 7), (40, 24), (24, 42), (8, 24)])
        c.draw(grow(shield, 2), hexc("05080e"))
        c.draw(shield, vgrad(7, 42, mix(hexc(colour), (1, 1, 1, 1), 0.25), mix(hexc(colour), (0, 0, 0, 1), 0.4)))
        c.draw(glyph, (1, 1, 1, 0.95))
    return paint


def star_glyph(cx, cy, outer, inner, points=5):
    pts = []
    for i in range(points * 2):
        t = math.radians(-90 + i * 180 / points)
        r = outer if i % 2 == 0 else inner
        pts.append((cx + math.cos(t) * r, cy + math.sin(t) * r))
    return polygon(pts)


# one emblem per set: the crown of the tyrant, the demolisher's hammer, chaos's burst, despair's tear, the leaf of the
# fifth set, then plainer marks for the rest
SET_EMBLEMS = [
    ("b8323a", polygon([(14, 28), (14, 15), (19, 21), (24, 13), (29, 21), (34, 15), (34, 28)])),
    ("d07a26", union(rrect(24, 16, 10, 4, 1), rrect(24, 27, 2.5, 10, 1))),
    ("7a3ec0", star_glyph(24, 22, 12, 5, 8)),
    ("2c4a9a", union(sdf_circle(24, 27, 7), polygon([(17.5, 25), (24, 11), (30.5, 25)]))),
    ("2e9a48", intersect(sdf_circle(18, 28, 13), sdf_circle(30, 16, 13))),
    ("2a9a9a", star_glyph(24, 23, 11, 4.5)),
    ("c8a030", polygon([(24, 11), (35, 23), (24, 35), (13, 23)])),
    ("8a93a6", sdf_circle(24, 23, 8)),
    ("c04a8a", union(rrect(24, 23, 11, 3, 1), rrect(24, 23, 3, 11, 1))),
    ("7a5a3a", polygon([(24, 11), (36, 33), (12, 33)])),
]

def token(c):
    """A secondary currency: a silver coin with a star struck in it."""
    c.draw(sdf_circle(24, 24, 21), hexc("1a1e28"))
    c.draw(sdf_circle(24, 24, 19.5), vgrad(5, 43, hexc("f4f6fa"), hexc("8a96a8")))
    c.draw(sdf_circle(24, 24, 15), vgrad(9, 39, hexc("a4aebe"), hexc("e2e8f0")))
    pts = []
    for i in range(10):
        t = math.radians(-90 + i * 36)
        r = 11 if i % 2 == 0 else 4.6
        pts.append((24 + math.cos(t) * r, 25 + math.sin(t) * r))
    c.draw(polygon(pts), hexc("f8fafc"))


# sprites painted with the interface art: name -> painter (48 x 48)
ART = {
    "type_fire": art.e_fire, "type_ice": art.e_ice, "type_tree": art.e_forest, "type_light": art.e_light, "type_dark": art.e_dark,
    "type_attack": art.r_attack, "type_shield": art.r_defense, "type_heal": art.r_support, "type_all": art.r_all,
    "i_attack": art.r_attack, "i_defense": art.r_defense, "i_strength": heart, "i_critical": critical,
    "Gold2": art.c_gold, "top_gold": art.c_gold, "Dia1": art.c_dia, "top_dia": art.c_dia, "Clover": art.c_clover,
    "top_clover": art.c_clover, "pve_energy": art.c_energy, "Tower_Energy": art.c_tower, "top_Tower_Energy": art.c_tower,
    "pvp_energy": art.c_pvp, "GuildRaidTicket": art.c_guild, "top_GuildRaidTicket": art.c_guild,
    "star_1": white_star, "star_2": white_star,
    "EXPPotion": potion("2e9a48", "b8ffa0"), "EXPPotion_User": potion("2a6ac0", "a8e0ff"),
    "Gold_coupon": coupon("ffe27a", "d49a22"), "Gold_coupon_B": coupon("8a8a8a", "555555"),
    # the post box's choice coupons: a hero of three, or one of three supplies
    "coupon_hero": coupon("e0a0ff", "7a3ac8"), "coupon_goods": coupon("a0e0ff", "2a7ac0"),
    "finance_token": token,
    **{f"SetIcon_{i + 1}": set_emblem(colour, glyph) for i, (colour, glyph) in enumerate(SET_EMBLEMS)},
}


def main():
    # the shapes in 32-pixel cells, then the painted icons in 48-pixel cells below them
    cols = 8
    shapes = [(n, s) for n, s in SPRITES if n not in ART]
    painted = [n for n, _ in SPRITES if n in ART]
    shape_rows = (len(shapes) + cols - 1) // cols
    art_cols = cols * CELL // 48
    art_rows = (len(painted) + art_cols - 1) // art_cols
    w = cols * CELL
    h = shape_rows * CELL + art_rows * 48
    pixels = [0] * (w * h * 4)
    entries = []
    for i, (name, shape) in enumerate(shapes):
        ox, oy = (i % cols) * CELL, (i // cols) * CELL
        f = SHAPES[shape]
        for y in range(CELL):
            for x in range(CELL):
                p = ((oy + y) * w + ox + x) * 4
                pixels[p:p + 4] = f(x, y)
        entries.append({"name": name, "x": ox, "y": oy, "width": CELL, "height": CELL})
    for i, name in enumerate(painted):
        ox, oy = (i % art_cols) * 48, shape_rows * CELL + (i // art_cols) * 48
        c = Canvas(48, 48)
        ART[name](c)
        for y, row in enumerate(c.rows()):
            p = ((oy + y) * w + ox) * 4
            pixels[p:p + 48 * 4] = list(row)
        entries.append({"name": name, "x": ox, "y": oy, "width": 48, "height": 48})
    order = {n: i for i, (n, _) in enumerate(SPRITES)}
    entries.sort(key=lambda e: order[e["name"]])
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, "Icons.png"), "wb") as f:
        f.write(png(w, h, [pixels[y * w * 4:(y + 1) * w * 4] for y in range(h)], 9))
    with open(os.path.join(OUT, "Icons.atlas"), "w", encoding="utf-8") as f:
        json.dump({"texture": "Icons.png", "sprites": entries}, f, indent=1)
        f.write("\n")

if __name__ == "__main__":
    main()
