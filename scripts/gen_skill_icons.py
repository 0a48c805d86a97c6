#!/usr/bin/env python3
"""Writes the skill icon pack source content/PackSources/icon_skill (slot 106, ASSET_ICON_SKILL): one 128 x 128 picture
per picture name the sample tables give a skill (the hero skill lists' g_index / g_idx, and the tower, devil fortress
and guild raid buff lists' g_index), so a new row gets its icon when the script runs again.

An icon is a rounded square in the colours of the owning hero's element (ELEMENT of gen_icon_pictures.py; a skill no
hero owns takes the colours of its kind) with a bold emblem for what the skill does, read from its row: the skill or
effect type (heal, guard, stun, burn, slow, curse ...), the passive's kind and stat option, and for a plain attack the
owner's attack type and element (a sword for melee, an arrow, flame, ice shard, bolt or vortex for ranged).
Run from the repository root: python3 scripts/gen_skill_icons.py   (pure Python, half a minute)
"""
import csv
import math
import re
import shutil

from gen_icon_pictures import ELEMENT
from pack_sources import ensure_packs
from template_kit import root
from ui_art import Canvas, arc, circle, ellipse, grow, hexc, intersect, mix, polygon, rrect, ring, segment, union, vgrad

SRC = root / "content" / "PackSources"
TABLES = SRC / "datatables"
FOLDER, SLOT = "icon_skill", 106
S = 128
C = S / 2
INK = hexc("0a0c12")
WHITE = (1, 1, 1, 1)

# the skill lists: (table file, picture column, type column or None, which hero column owns the uidx)
SKILL_LISTS = [
    ("DataTable_SkillPrimaryHero_skillList.csv", "g_index", "skilltype", "skillprimary"),
    ("DataTable_SkillSecondaryHero_skillList.csv", "g_index", "skilltype", "skillsecondary"),
    ("DataTable_SkillThirdHero_skillList.csv", "g_idx", None, "skillthird"),
]
# the buff lists the team screens show: (table file, picture column, stat option column)
BUFF_LISTS = [
    ("DataTable_TowerRush_bufflist.csv", "g_index", "optionIdx"),
    ("DataTable_DevilFortress_bufflist.csv", "g_index", "optionIdx"),
    ("DataTable_GuildRaid_guildRaidDevilBuffList.csv", "g_index", "optionIdx"),
    # the supporter abilities' buff pictures (the collection book's skill rows show them)
    ("DataTable_Hero_sprtPassiveBuffRenew.csv", "bufficon", None),
]

# words of a skill or effect type name and the emblem they call for, the first match winning
TYPE_WORDS = [
    (("FREEZE", "FROST", "SPEED_DOWN"), "ice"),
    (("NOTRECOVERY", "DOWN", "CURSE", "HEX", "HORROR", "CONFUSION", "SILENCE", "SHADOW", "GRAVITY", "DEPRAVED",
      "CORROSION", "ADDICTION", "GRUDGE", "BLIND", "DISTROT", "WEAKEN"), "vortex"),
    (("HEAL", "LIFE_STEAL", "VAMPIRE", "RECOVERY", "HELPING_HAND", "SURVIVAL"), "cross"),
    (("SHIELD", "GUARD", "DEF_POWER_UP", "INVINCIBLE", "ARMOR", "IMMUNITY", "IRON_WALL", "PROTECTION", "HOLYFIELD"), "shield"),
    (("STUN", "SHOCK", "ELECTRIC", "THUNDER", "OVERLOAD", "STORM", "SPEED_UP"), "bolt"),
    (("BURN", "INFERNO", "COMBUSTION", "OVER_HEAT"), "flame"),
]
# a passive's or buff's stat option (THIRDSKILL_STAT_OPTION) and its emblem
OPTION_EMBLEM = {1: "burst", 2: "shield", 3: "cross", 4: "cross", 5: "bolt", 6: "bolt", 7: "burst", 12: "shield", 14: "burst"}
# a ranged hero's plain attack by its element
RANGED_EMBLEM = {1: "flame", 2: "ice", 3: "arrow", 4: "bolt", 5: "vortex"}
# the colours of a skill no hero owns, by its emblem
KIND_COLOURS = {"cross": ("4ab89a", "124a3a"), "shield": ("7a8aa8", "262e44"), "vortex": ("7a4a8a", "281430")}
DEFAULT_COLOURS = ("a87a4a", "40260e")


def rows(name):
    with open(TABLES / name, encoding="utf-8", newline="") as fh:
        return list(csv.DictReader(fh))


def picture(row, column):
    name = (row.get(column) or "").strip()
    return "" if name in ("", "0", "№") else name


def third_kinds():
    """THIRDSKILL_TYPE's names by number, read from the game's enum (a passive's uidx is its kind)."""
    text = (root / "src" / "Game" / "Battle" / "Stage" / "Records" / "SkillEnums.cs").read_text(encoding="utf-8")
    body = text[text.index("enum THIRDSKILL_TYPE"):]
    body = body[:body.index("}")]
    return {int(v): k for k, v in re.findall(r"(\w+)\s*=\s*(\d+)", body)}


def by_words(type_name):
    upper = (type_name or "").upper()
    return next((emblem for words, emblem in TYPE_WORDS if any(w in upper for w in words)), None)


def owner_of(uidx, column, picture_name, heroes):
    """The hero row whose skill column names the skill, else the hero named by a word of the picture name."""
    hero = next((h for h in heroes if h.get(column) == uidx), None)
    if hero is None:
        words = set(re.split(r"[_\W]+", picture_name))
        hero = next((h for h in heroes if h["g_index"].split("_")[-1] in words and h["g_index"].startswith("hero_")), None)
    return hero


def element_of(hero):
    try:
        e = int(hero["hero_synastry"]) if hero else 0
    except ValueError:
        e = 0
    return e if e in ELEMENT else 0


def skill_icons():
    """{picture name: (emblem, colours)} for every skill and buff row of the sample tables."""
    heroes = rows("DataTable_Hero_bases.csv")
    kinds = third_kinds()
    options = {}
    for r in rows("DataTable_SkillThirdHero_lvinfo.csv"):
        options.setdefault(r["uidx"], int(r["OptionIdx"] or 0))
    icons = {}
    for table, column, type_column, hero_column in SKILL_LISTS:
        for r in rows(table):
            name = picture(r, column)
            if not name or name in icons:
                continue
            hero = owner_of(r["uidx"], hero_column, name, heroes)
            if type_column:
                emblem = by_words(r[type_column])
                if emblem is None and r[type_column] == "ATTACK_SKILL_TYPE" and hero:
                    emblem = "sword" if hero.get("attackType") == "melee" else RANGED_EMBLEM.get(element_of(hero))
            else:
                kind = kinds.get(int(r["uidx"])) if r["uidx"].isdigit() else None
                emblem = by_words(kind) or OPTION_EMBLEM.get(options.get(r["uidx"], 0))
            icons[name] = (emblem or "burst", hero)
    for table, column, option_column in BUFF_LISTS:
        for r in rows(table):
            name = picture(r, column)
            if name and name not in icons:
                icons[name] = (OPTION_EMBLEM.get(int(r.get(option_column) or 0), "burst"), None)
    return {name: (emblem, ELEMENT[element_of(hero)] if element_of(hero) else KIND_COLOURS.get(emblem, DEFAULT_COLOURS))
            for name, (emblem, hero) in icons.items()}


# ---- drawing ----

def turned(points, degrees, cx=C, cy=C):
    a = math.radians(degrees)
    ca, sa = math.cos(a), math.sin(a)
    return [(cx + x * ca - y * sa, cy + x * sa + y * ca) for x, y in points]


def background(c, colours):
    top, bottom = (hexc(v) for v in colours)
    inner = rrect(C, C, 58, 58, 16)
    c.draw(rrect(C, C, 63, 63, 20), INK)
    c.draw(rrect(C, C, 61, 61, 18), vgrad(0, S, mix(top, WHITE, 0.55), mix(bottom, INK, 0.3)))
    c.draw(inner, vgrad(6, S - 6, mix(top, WHITE, 0.12), bottom))
    c.glow(circle(C, C * 0.95, 14), mix(top, WHITE, 0.35), 46)
    c.draw(intersect(ellipse(C, 18, 54, 22), inner), (1, 1, 1, 0.10))
    c.draw(ring(rrect(C, C, 55, 55, 13), 1.5), (1, 1, 1, 0.22))


def emblem(c, shape, fill, glow):
    """A bold emblem: a soft halo in `glow`, a dark outline, then the fill."""
    c.glow(shape, glow, 12)
    c.draw(grow(shape, 3.5), (*INK[:3], 0.9))
    c.draw(shape, fill)


def sword(c, colours):
    blade = turned([(0, -48), (8, -36), (8, 16), (-8, 16), (-8, -36)], 45)
    guard = turned([(-20, 16), (20, 16), (20, 24), (-20, 24)], 45)
    grip = turned([(-4.5, 24), (4.5, 24), (4.5, 40), (-4.5, 40)], 45)
    px, py = turned([(0, 46)], 45)[0]
    c.draw(arc(C, C, 48, 150, 260, 3.5), (1, 1, 1, 0.55))
    emblem(c, union(polygon(blade), polygon(guard), polygon(grip), circle(px, py, 7)), vgrad(18, 110, hexc("ffffff"), hexc("b8c0d0")), hexc(colours[0], 0.8))
    c.draw(polygon(turned([(0, -46), (3, -36), (3, 14), (0, 14)], 45)), (1, 1, 1, 0.7))
    c.draw(polygon(guard), vgrad(50, 90, hexc("ffe08a"), hexc("c08a2a")))
    c.draw(circle(px, py, 7), hexc("e8c26a"))


def flame(c, colours):
    outer = union(circle(C, 80, 28), polygon([(C - 28, 80), (C - 4, 14), (C + 28, 80)]),
                  polygon([(C - 28, 84), (C - 38, 44), (C - 12, 66)]), polygon([(C + 28, 84), (C + 36, 38), (C + 14, 64)]))
    emblem(c, outer, vgrad(14, 108, hexc("ffd24a"), hexc("ff7a2a"), hexc("d8301a")), hexc("ffb040", 0.9))
    inner = union(circle(C, 88, 15), polygon([(C - 15, 88), (C + 2, 44), (C + 15, 88)]))
    c.draw(inner, vgrad(44, 104, hexc("ffffff"), hexc("fff0a0")))


def bolt(c, colours):
    shape = polygon([(C + 12, 12), (C - 28, 70), (C - 4, 70), (C - 16, 116), (C + 30, 52), (C + 6, 52), (C + 20, 12)])
    emblem(c, shape, vgrad(12, 116, hexc("ffffff"), hexc("fff07a"), hexc("f0b020")), hexc("fff0a0", 0.9))


def ice(c, colours):
    shards = [polygon([(C, 12), (C + 16, 62), (C, 114), (C - 16, 62)]),
              polygon(turned([(0, -34), (10, 0), (0, 26), (-10, 0)], -38, C - 22, C + 18)),
              polygon(turned([(0, -34), (10, 0), (0, 26), (-10, 0)], 38, C + 22, C + 18))]
    emblem(c, union(*shards), vgrad(12, 114, hexc("ffffff"), hexc("a8e8ff"), hexc("4aa8e0")), hexc("c0f0ff", 0.9))
    c.draw(polygon([(C, 12), (C + 16, 62), (C, 62)]), (1, 1, 1, 0.45))


def cross(c, colours):
    shape = union(rrect(C, C, 13, 42, 6), rrect(C, C, 42, 13, 6))
    emblem(c, shape, vgrad(22, 106, hexc("ffffff"), hexc("c8f8d8")), hexc("b0ffc8", 0.9))
    c.draw(rrect(C, C - 6, 6, 30, 3), (1, 1, 1, 0.6))


def shield(c, colours):
    outline = [(C, 14), (C + 38, 26), (C + 36, 64), (C + 24, 90), (C, 114), (C - 24, 90), (C - 36, 64), (C - 38, 26)]
    emblem(c, polygon(outline), vgrad(14, 114, hexc("ffffff"), hexc("a8b4c8"), hexc("6a7890")), hexc(colours[0], 0.8))
    face = [(C, 26), (C + 26, 34), (C + 25, 62), (C + 16, 82), (C, 100), (C - 16, 82), (C - 25, 62), (C - 26, 34)]
    c.draw(polygon(face), vgrad(26, 100, mix(hexc(colours[0]), WHITE, 0.3), hexc(colours[1])))
    c.draw(union(rrect(C, 62, 4, 30, 2), rrect(C, 54, 18, 4, 2)), hexc("e8c26a"))


def arrow(c, colours):
    shaft = segment(*turned([(0, 40)], 45)[0], *turned([(0, -30)], 45)[0], 4.5)
    head = polygon(turned([(0, -50), (15, -24), (0, -30), (-15, -24)], 45))
    feathers = union(*[polygon(turned([(0, 26 + k), (12, 42 + k), (12, 52 + k), (0, 38 + k), (-12, 52 + k), (-12, 42 + k)], 45)) for k in (0,)])
    emblem(c, union(shaft, head, feathers), vgrad(14, 114, hexc("ffffff"), hexc("e8d8b0")), hexc(colours[0], 0.8))
    c.draw(shaft, vgrad(14, 114, hexc("e8c890"), hexc("8a5a2a")))
    c.draw(head, vgrad(14, 70, hexc("ffffff"), hexc("a8b0c0")))
    c.draw(feathers, vgrad(60, 114, hexc("ff8a6a"), hexc("c03a2a")))


def burst(c, colours):
    points = []
    for k in range(16):
        r = 50 if k % 2 == 0 else 20
        a = math.radians(k * 22.5 - 90)
        points.append((C + r * math.cos(a), C + r * math.sin(a)))
    emblem(c, polygon(points), vgrad(14, 114, hexc("ffffff"), hexc("ffe07a"), hexc("f0a030")), hexc("fff0b0", 0.9))
    c.draw(circle(C, C, 12), (1, 1, 1, 0.85))


def vortex(c, colours):
    arms = union(arc(C, C, 42, 200, 400, 6), arc(C, C, 30, 20, 220, 6), arc(C, C, 18, 200, 400, 5.5), circle(C, C, 7))
    emblem(c, arms, vgrad(14, 114, hexc("ffffff"), hexc("e0c0ff"), hexc("a070e0")), hexc("d0a0ff", 0.9))


EMBLEMS = {"sword": sword, "flame": flame, "bolt": bolt, "ice": ice, "cross": cross, "shield": shield,
           "arrow": arrow, "burst": burst, "vortex": vortex}


def main():
    icons = skill_icons()
    out = SRC / FOLDER
    if out.exists():
        shutil.rmtree(out)
    out.mkdir(parents=True)
    for name, (kind, colours) in sorted(icons.items()):
        c = Canvas(S, S)
        background(c, colours)
        EMBLEMS[kind](c, colours)
        c.save(out / (name + ".png"))
    ensure_packs({FOLDER: SLOT})
    print(f"{len(icons)} skill icons written")


if __name__ == "__main__":
    main()
