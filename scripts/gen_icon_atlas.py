#!/usr/bin/env python3
"""Writes the stand-in icon atlas (content/Resources/Atlas/Icons.atlas and Icons.png): plain white or coloured
shapes under the sprite names the icon templates and the icon code use, tinted by each widget's colour."""
import json, math, os

from template_kit import png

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

SHAPES = {
    "fill": fill, "frame": frame, "thin": thin_frame, "panel": panel, "diamond": diamond, "triangle": triangle, "lock": lock,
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
    ("i_attack", "atk"), ("i_defense", "def"), ("i_strength", "all"), ("icon_lock", "lock"), ("icon_equip", "diamond"),
    ("icon_new", "fill"), ("icon_alarm", "diamond"), ("ribbon", "fill"), ("btn_select", "panel"), ("btn_buff", "panel"),
    ("team_mark", "fill"), ("sort_button", "panel"), ("sort_row", "panel"), ("sort_select", "thin"), ("arrow", "triangle"),
    ("check_box", "panel"), ("check", "fill"), ("closer", "fill"), ("imprint", "diamond"), ("relation_progress", "thin"),
    ("relation_picked", "fill"), ("not_enough", "fill"), ("not_available", "fill"), ("Gold2", "light"), ("top_gold", "light"),
    ("Dia1", "ice"), ("top_dia", "ice"), ("Clover", "tree"), ("top_clover", "tree"), ("pve_energy", "fire"),
    ("Tower_Energy", "dark"), ("top_Tower_Energy", "dark"), ("pvp_energy", "atk"), ("GuildRaidTicket", "all"),
    ("top_GuildRaidTicket", "all"), ("EXPPotion", "sup"), ("EXPPotion_User", "sup"),
] + [(f"SetIcon_{i}", "diamond") for i in range(1, 11)]

def main():
    cols = 8
    rows = (len(SPRITES) + cols - 1) // cols
    w, h = cols * CELL, rows * CELL
    pixels = [0] * (w * h * 4)
    entries = []
    for i, (name, shape) in enumerate(SPRITES):
        ox, oy = (i % cols) * CELL, (i // cols) * CELL
        f = SHAPES[shape]
        for y in range(CELL):
            for x in range(CELL):
                p = ((oy + y) * w + ox + x) * 4
                pixels[p:p + 4] = f(x, y)
        entries.append({"name": name, "x": ox, "y": oy, "width": CELL, "height": CELL})
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, "Icons.png"), "wb") as f:
        f.write(png(w, h, [pixels[y * w * 4:(y + 1) * w * 4] for y in range(h)], 9))
    with open(os.path.join(OUT, "Icons.atlas"), "w", encoding="utf-8") as f:
        json.dump({"texture": "Icons.png", "sprites": entries}, f, indent=1)
        f.write("\n")

if __name__ == "__main__":
    main()
