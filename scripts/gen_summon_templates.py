#!/usr/bin/env python3
"""Writes the summon store's templates, art and stage clips into content/Resources:

- the summon store screen "UI/05_Store/SummonStoreUI": the tab column, one page per tab (prices, free labels, the
  summon buttons, the rate buttons), the mileage gauge, the relation panel, the confirm rows' grid, and the summoning
  stage and result panel (`SummonResultUI`) with its ten hero cards and ten equipment cards;
- the confirm row "UI/05_Store/ConfirmSummonList", the event summon's figure "UI/05_Store/EventSummonNpc" (the rows name
  both), the rate popup "UI/Popup/PopupSummonProbability", the mileage
  popup "UI/Popup/PopupSummonStoreMileageInfo" and the selection summon's explanation "UI/Popup/PopupSelectionSummonInfo"
  (popup paths in scripts/popup_paths/summon.txt; run scripts/gen_ui_templates.py after changing that list);
- the store result popups, which have no popup type: "UI/Popup/PopupBuyStoreProduct", "UI/Popup/PopupResultHero10"
  with its card icons "UI/13_Common/IconResultHero10Grade3" to "...Grade6", "UI/Popup/PopupStoreResultItem" and
  "UI/Popup/PopupStoreLuckyInfo";
- the atlas "Atlas/Summon" (the colour and grey cubes with their lids, the equipment chest, the card backs and the
  glows of each grade, the light burst, the pedestal, the heart and the event's figure);
- one clip per stage state under "UI/05_Store/SummonClips/" (named like the states): the cube's, chest's and flash's
  moves and the timed calls that bring in the result or grid panel, start the reveal and play the finish sound.

Texts come from the sheet "Shop" (scripts/summon_content.py). Run after gen_icon_templates.py and gen_ui_atlas.py.
Run from the repository root: python3 scripts/gen_summon_templates.py
"""
import json
import math

from template_kit import *  # noqa: F401,F403
from ui_art import Canvas, circle, ellipse, grow, hexc, mix, pack_atlas, polygon, rrect, vgrad

ART = "Atlas/Summon"
ICONS = "Atlas/Icons"
CLIPS = "UI/05_Store/SummonClips/"
R = "Panel/SummonResult/"  # the result panel's path in the store screen


# ---- small builders ----

def obj(name, pos=(0, 0), comps=(), children=(), active=True, scale=None):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if scale:
        o["scale"] = [scale, scale, 1]
    return o


def art(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffffff", active=True, children=()):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ART}, "spriteName": sprite_name, "width": w, "height": h,
                                                          "depth": depth, "color": color}}], children, active)


def icon(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffffff", active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": sprite_name, "width": w, "height": h,
                                                          "depth": depth, "color": color}}], active=active)


def loc(node, key, sheet="Shop"):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None, active=True):
    n = label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow")
    if key is not None:
        loc(n, key)
    if not active:
        n["active"] = False
    return n


TARGETS = {}  # component -> the path of the object that carries it (set per template)


def btn(name, target, method, pos, w, h, kind="green", key=None, size=20, children=(), active=True):
    b = button(name, "", target, method, (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    for c in b["components"]:
        for d in c["fields"].get("onClick", []):
            d["target"]["ref"] = TARGETS.get(target, "")
    if key is not None:
        loc(b["children"][0], key)
    b["children"].extend(children)
    if not active:
        b["active"] = False
    return b


def hidden(node):
    node["active"] = False
    return node


def grade_obj(name, root, pos, size=20):
    stars = [icon(f"Star{i + 1}", "star_1", size, size, 8, (i * (size + 2), 0), "ffd23cff") for i in range(6)]
    return obj(name, pos, [{"type": "GradeObject", "fields": {
        "StarList": [ref(f"{root}/Star{i + 1}", "UISprite") for i in range(6)], "Pivot": "Center",
        "StarSizePixel": size, "StarInterval": size + 2, "SpriteDepth": 8}}], stars)


def gauge(name, path, w, h, depth, pos, color="f2c862ff"):
    fill = sprite("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color=color)
    fill["components"][0]["fields"]["pivot"] = "Left"
    return sprite(name, w, h, "gauge_back", depth, (pos[0], pos[1], 0), [fill],
                  [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}}])


def tween(kind, fields, enabled=False):
    return {"type": kind, "enabled": enabled, "fields": {"style": "Once", "ignoreTimeScale": False, **fields}}


def blocker(name, depth, active=False):
    """A transparent full-window widget on a panel of its own above the rest: it takes every touch (the input lock)."""
    return obj(name, comps=[{"type": "UIPanel", "fields": {"depth": depth}},
                            {"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": 0}}], active=active)


def beside_catcher(name="Beside"):
    """A transparent widget over the whole window under a result panel's own widgets: a touch beside the shown card or
    grid lands on it, so nothing of the store behind the result is pressed while the result is open."""
    return obj(name, comps=[{"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": 0}}])


def model_view(name, path, pos, w, h, depth):
    return obj(name, pos, [{"type": "UIModelView", "fields": {"width": w, "height": h, "depth": depth}},
                           {"type": "CharModelViewUI", "fields": {"View": ref(path, "UIModelView")}}])


def price(path, pos, depth, free=False):
    """A price: the currency sprite and the amount, with the free label above when the summon can be free."""
    kids = [icon("PriceSprite", "Dia1", 26, 26, depth, (-28, 0)), text("PriceLabel", 90, 28, 20, depth, (35, 0), "0", "ffe9a8ff", "Left")]
    if free:
        kids.append(text("FreeLabel", 220, 24, 16, depth, (0, 112), "", "9ef0a0ff"))
    return obj("Price", pos, children=kids)


# ---- art ----

SPRITES = []  # (name, canvas)


def draw_cube(name, top, side, dark, edge):
    s = 168
    c = Canvas(s, s)
    base = polygon([(18, 70), (84, 104), (150, 70), (150, 140), (84, 166), (18, 140)])
    c.draw(grow(base, 3), hexc("0a0c12"))
    c.draw(polygon([(18, 70), (84, 104), (84, 166), (18, 140)]), vgrad(70, 166, hexc(side), hexc(dark)))
    c.draw(polygon([(84, 104), (150, 70), (150, 140), (84, 166)]), vgrad(70, 166, hexc(mix_hex(side, "ffffff", 0.15)), hexc(mix_hex(dark, "000000", 0.3))))
    for y in (112, 128):
        c.draw(polygon([(22, y - 34), (84, y), (84, y + 4), (22, y - 30)]), (1, 1, 1, 0.12))
    c.draw(circle(52, 122, 9), hexc(edge, 0.9))
    c.draw(circle(116, 122, 9), hexc(edge, 0.9))
    SPRITES.append((name + "_base", c))
    lid = Canvas(s, 96)
    top_face = polygon([(84, 8), (154, 42), (84, 76), (14, 42)])
    c2 = lid
    c2.draw(grow(top_face, 3), hexc("0a0c12"))
    c2.draw(top_face, vgrad(8, 76, hexc(mix_hex(top, "ffffff", 0.25)), hexc(top)))
    c2.draw(polygon([(84, 26), (118, 42), (84, 58), (50, 42)]), hexc(edge, 0.85))
    c2.draw(polygon([(14, 42), (84, 76), (84, 90), (14, 56)]), hexc(side))
    c2.draw(polygon([(84, 76), (154, 42), (154, 56), (84, 90)]), hexc(dark))
    SPRITES.append((name + "_lid", c2))


def mix_hex(a, b, t):
    ca, cb = hexc(a), hexc(b)
    return "".join("%02x" % int(round(255 * (ca[i] + (cb[i] - ca[i]) * t))) for i in range(3))


def draw_chest():
    s = 168
    c = Canvas(s, 120)
    body = rrect(84, 70, 72, 44, 10)
    c.draw(grow(body, 3), hexc("0a0c12"))
    c.draw(body, vgrad(26, 114, hexc("8a5a2a"), hexc("4a2a12")))
    for x in (40, 128):
        c.draw(rrect(x, 70, 7, 44, 2), hexc("d8b050"))
    c.draw(rrect(84, 58, 14, 16, 3), hexc("f2d070"))
    c.draw(circle(84, 60, 4), hexc("3a2210"))
    SPRITES.append(("chest_base", c))
    lid = Canvas(s, 70)
    top = rrect(84, 40, 76, 26, 20)
    lid.draw(grow(top, 3), hexc("0a0c12"))
    lid.draw(top, vgrad(14, 66, hexc("a8703a"), hexc("6a401c")))
    for x in (40, 128):
        lid.draw(rrect(x, 40, 7, 26, 2), hexc("d8b050"))
    SPRITES.append(("chest_lid", lid))


def draw_glow(name, colour, size=192):
    c = Canvas(size, size)
    half = size / 2
    c.glow(circle(half, half, size * 0.08), hexc(colour, 0.95), size * 0.42)
    c.draw(circle(half, half, size * 0.08), hexc("ffffff", 0.8), soft=size * 0.06)
    SPRITES.append((name, c))


def draw_burst(name, colour, size=224, rays=12):
    c = Canvas(size, size)
    half = size / 2
    for k in range(rays):
        a = 2 * math.pi * k / rays
        b = a + math.pi / rays * 0.45
        far = half * 0.98
        c.draw(polygon([(half, half), (half + far * math.cos(a), half + far * math.sin(a)), (half + far * math.cos(b), half + far * math.sin(b))]),
               hexc(colour, 0.55))
    c.glow(circle(half, half, size * 0.1), hexc(colour, 0.9), size * 0.3)
    SPRITES.append((name, c))


def draw_card(name, light, dark, rim, w=296, h=100):
    c = Canvas(w, h)
    c.draw(rrect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, 14), hexc(rim))
    c.draw(rrect(w / 2, h / 2, w / 2 - 6, h / 2 - 6, 11), vgrad(6, h - 6, hexc(light), hexc(dark)))
    # a diamond emblem with a sparkle, the same on every back
    cx, cy = w / 2, h / 2
    c.draw(grow(polygon([(cx, cy - 30), (cx + 22, cy), (cx, cy + 30), (cx - 22, cy)]), 3), hexc(rim, 0.9))
    c.draw(polygon([(cx, cy - 30), (cx + 22, cy), (cx, cy + 30), (cx - 22, cy)]), vgrad(cy - 30, cy + 30, hexc("ffffff", 0.9), hexc(light, 0.9)))
    for dx in (-90, 90):
        c.draw(polygon([(cx + dx, cy - 12), (cx + dx + 5, cy), (cx + dx, cy + 12), (cx + dx - 5, cy)]), hexc("ffffff", 0.5))
    SPRITES.append((name, c))


def draw_frame(name, colour, w=300, h=104):
    """A grade rim drawn around an opened card."""
    c = Canvas(w, h)
    outer = rrect(w / 2, h / 2, w / 2 - 2, h / 2 - 2, 14)
    inner = rrect(w / 2, h / 2, w / 2 - 7, h / 2 - 7, 10)
    c.draw(lambda x, y: max(outer(x, y), -inner(x, y)), hexc(colour))
    SPRITES.append((name, c))


def draw_pedestal():
    c = Canvas(320, 90)
    c.draw(ellipse(160, 52, 150, 34), vgrad(18, 86, hexc("5a6478"), hexc("262c38")))
    c.draw(ellipse(160, 40, 140, 26), vgrad(14, 66, hexc("8a94a8"), hexc("465064")))
    c.glow(ellipse(160, 40, 110, 16), hexc("9fd8ff", 0.35), 12)
    SPRITES.append(("pedestal", c))


def draw_heart():
    c = Canvas(96, 96)
    heart = lambda x, y: min(circle(34, 36, 20)(x, y), circle(62, 36, 20)(x, y), polygon([(16, 46), (80, 46), (48, 84)])(x, y))
    c.glow(heart, hexc("ff8ab0", 0.6), 10)
    c.draw(heart, vgrad(14, 84, hexc("ff9ec0"), hexc("e0406e")))
    SPRITES.append(("heart", c))


def draw_event_figure():
    """The event summon's figure: the hero the event's mileage gives (the Frost King), crowned, in an icy robe, with his
    staff, standing in a cold glow."""
    w, h = 200, 280
    c = Canvas(w, h)
    c.glow(ellipse(100, 150, 60, 100), hexc("8fd8ff", 0.45), 26)
    robe = polygon([(100, 92), (146, 118), (170, 262), (30, 262), (54, 118)])
    c.draw(grow(robe, 3), hexc("0a0c12"))
    c.draw(robe, vgrad(92, 262, hexc("7cc8f0"), hexc("1f4f8c")))
    # the robe's frosted hem and its middle seam
    c.draw(polygon([(34, 246), (166, 246), (170, 262), (30, 262)]), hexc("e8f6ff", 0.9))
    c.draw(polygon([(97, 118), (103, 118), (108, 246), (92, 246)]), hexc("d8f0ff", 0.55))
    # the cape's shoulders
    c.draw(polygon([(52, 116), (100, 100), (148, 116), (140, 138), (60, 138)]), vgrad(100, 138, hexc("b8e6ff"), hexc("4a86c0")))
    head = circle(100, 78, 24)
    c.draw(grow(head, 3), hexc("0a0c12"))
    c.draw(head, vgrad(54, 102, hexc("f4e6d8"), hexc("c8b4a4")))
    # a white beard and the eyes
    c.draw(polygon([(80, 84), (120, 84), (112, 112), (100, 120), (88, 112)]), hexc("f4faff"))
    c.draw(circle(91, 74, 3), hexc("2a4a7a"))
    c.draw(circle(109, 74, 3), hexc("2a4a7a"))
    # the crown of ice
    crown = polygon([(74, 58), (80, 30), (90, 48), (100, 22), (110, 48), (120, 30), (126, 58)])
    c.draw(grow(crown, 2), hexc("0a0c12"))
    c.draw(crown, vgrad(22, 58, hexc("ffffff"), hexc("8fd8ff")))
    # the staff and its cold light
    c.draw(rrect(160, 150, 4, 106, 2), vgrad(44, 256, hexc("dce8f4"), hexc("6a7c94")))
    c.glow(circle(160, 40, 12), hexc("bff0ff", 0.9), 18)
    c.draw(polygon([(160, 22), (171, 40), (160, 58), (149, 40)]), vgrad(22, 58, hexc("ffffff"), hexc("7fd0ff")))
    SPRITES.append(("event_figure", c))


def write_atlas():
    draw_cube("cube_rgb", "6ad0ff", "c050e0", "3a2a8a", "ffe070")
    draw_cube("cube_bw", "d8dce4", "8a909c", "3a3e48", "f0f0f0")
    draw_chest()
    draw_glow("glow_normal", "b8d8ff")
    draw_glow("glow_rare", "b070ff")
    draw_glow("glow_super", "ffc030")
    draw_burst("burst_normal", "d8ecff")
    draw_burst("burst_rare", "c890ff")
    draw_burst("burst_super", "ffd050")
    draw_card("card_normal", "3a5a8a", "1a2a48", "8ab0e0")
    draw_card("card_rare", "6a3aa8", "2a1248", "c89aff")
    draw_card("card_super", "c08a20", "5a3a08", "ffe070")
    draw_frame("frame_rare", "c89aff")
    draw_frame("frame_super", "ffd050")
    draw_pedestal()
    draw_heart()
    draw_event_figure()
    pack_atlas(SPRITES, 1024, res / "Atlas", "Summon")


# ---- stage clips ----

def clip(name, length, events=(), tracks=(), wrap="Once"):
    data = {"name": name, "length": length, "wrap": wrap,
            "events": [{"time": t, "function": f} for t, f in events],
            "tracks": [{"bone": b, "keys": [{"time": t, "position": list(p), "rotation": list(r)} for t, p, r in keys]} for b, keys in tracks]}
    path = res / (CLIPS + name + ".json")
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_text(json.dumps(data, indent=1) + "\n", encoding="utf-8")
    return CLIPS + name + ".json"


Z = (0, 0, 0)


def shake(start, end, amp, step=0.08):
    keys, t, k = [], start, 0
    while t < end:
        keys.append((round(t, 3), (amp if k % 2 else -amp, 0, 0), (0, 0, amp / 2 if k % 2 else -amp / 2)))
        t += step
        k += 1
    keys.append((round(end, 3), Z, Z))
    return keys


def flash_keys(on, off):
    """A flash parked far away and brought to the stage's middle for a moment (clips move, they do not fade)."""
    shown = (0, -3000, 0)
    return [(0, Z, Z), (on - 0.001, Z, Z), (on, shown, Z), (off, shown, Z), (off + 0.001, Z, Z)]


STATES = [
    "Ani_Gacha_idle_CubeRGB", "Ani_Gacha_Normal_01", "Ani_Gacha_Rare_01", "Ani_Gacha_SuperRare_01", "Ani_Gacha_Normal_10",
    "Ani_Gacha_Rare_10", "Ani_Gacha_SuperRare_10", "Ani_Gacha_idle_CubeBW", "Ani_Gacha_NormalBW_01", "Ani_Gacha_RareBW_01",
    "Ani_Gacha_SuperRareBW_01", "Ani_Gacha_idle_Confirm", "Ani_Gacha_Rare_Confirm", "Ani_Gacha_idle_Relation",
    "Ani_Gacha_Rare_Relation", "Ani_Gacha_Normal_10_1more", "Ani_Gacha_choice_10_1more", "Ani_Gacha_idle_Equip",
    "Ani_Gacha_Equip_Normal_01", "Ani_Gacha_Equip_Rare_01", "Ani_Gacha_Equip_SuperRare_01", "Ani_Gacha_Equip_Normal_10",
    "Ani_Gacha_Equip_Rare_10", "Ani_Gacha_Equip_SuperRare_10",
]


def stage_clips():
    """Every state's clip: the idles bob; a summon shakes its altar, lifts the lid, flashes in its grade's colour and then
    calls the panel, reveal and finish events in that order."""
    paths = {}
    for i, name in enumerate(STATES):
        if "idle" in name:
            target = "CubeRGB" if "RGB" in name else "CubeBW" if "BW" in name else "EquipBox" if "Equip" in name else None
            tracks = [(target, [(0, Z, Z), (1.0, (0, 8, 0), Z), (2.0, Z, Z)])] if target else []
            paths[name] = clip(name, 2.0, tracks=tracks, wrap="Loop")
            continue
        grid = "_10" in name
        short = "1more" in name
        altar = "CubeBW" if "BW" in name else "EquipBox" if "Equip" in name else None if ("Confirm" in name or "Relation" in name or short) else "CubeRGB"
        grade = "super" if "SuperRare" in name else "rare" if ("Rare" in name) else "normal"
        if short:
            events = [(0.05, "ActiveSkipBtn"), (0.3, "ConsecutiveSummonResultTweenPlayForward"), (0.5, "StartConsecutiveSummonIconEffect"),
                      (0.55, "InactiveSkipBtn"), (0.7, "StartSummonFinishSound")]
            paths[name] = clip(name, 0.8, events, [("Flash_normal", flash_keys(0.1, 0.35))])
            continue
        open_at = {"normal": 0.9, "rare": 1.3, "super": 1.8}[grade]
        panel = "ConsecutiveSummonResultTweenPlayForward" if grid else "SummonResultTweenPlayForward"
        reveal = "StartConsecutiveSummonIconEffect" if grid else "StartSummonIconEffect"
        events = [(0.1, "ActiveSkipBtn"), (open_at + 0.45, panel), (open_at + 0.65, reveal), (open_at + 0.7, "InactiveSkipBtn"),
                  (open_at + 1.0, "StartSummonFinishSound")]
        tracks = [("Flash_" + grade, flash_keys(open_at, open_at + 0.6))]
        if altar:
            amp = {"normal": 5, "rare": 8, "super": 12}[grade]
            tracks.append((altar, shake(0.15, open_at, amp)))
            tracks.append((altar + "Lid", [(0, Z, Z), (open_at - 0.05, Z, Z), (open_at + 0.25, (0, 150, 0), (0, 0, 24)), (open_at + 1.2, (0, 150, 0), (0, 0, 24)), (open_at + 1.3, Z, Z)]))
        paths[name] = clip(name, open_at + 1.3, events, tracks)
    return paths


def equip_card_clips():
    """An equipment card opens: its face bounces in (normal, rare, super rare) and shows the piece."""
    out = []
    for i, grade in enumerate(("normal", "rare", "super")):
        name = "EquipCard_Open_" + grade
        out.append(clip(name, 0.5, [(0.2, "ShowEquipIcon")], [("EquipIconPos", [(0, (0, 30, 0), Z), (0.2, (0, 30, 0), Z), (0.35, (0, -6, 0), Z), (0.5, Z, Z)])]))
    return out


# ---- the result panel ----

HERO_X = [-140, 140]
HERO_Y = [160, 80, 0, -80, -160]


def hero_card(i, root):
    """A hero card: the grade's rim and aura behind the icon, the card back (the loop) over it until it opens, the burst."""
    p = f"{root}/Card{i + 1}"
    col, row = i % 2, i // 2
    fields = {n: ref(f"{p}/{n}") for n in ("Normal_loop", "Normal_Start", "Rare_eff", "Rare_loop", "Rare_Start", "Expert_eff", "Expert_loop", "Expert_Start")}
    kids = [
        art("Expert_eff", "frame_rare", 352, 116, 3, active=False),
        art("Rare_eff", "frame_super", 352, 116, 3, active=False),
        art("Normal_Start", "glow_normal", 380, 150, 2, active=False),
        art("Expert_Start", "glow_rare", 420, 170, 2, active=False),
        art("Rare_Start", "glow_super", 440, 190, 2, active=False),
        # the icon is made under the card at run time (depth 30 on its own panel); the backs cover it on a higher panel
        obj("Backs", comps=[{"type": "UIPanel", "fields": {"depth": 60}}], children=[
            art("Normal_loop", "card_normal", 344, 108, 1, active=False),
            art("Expert_loop", "card_rare", 344, 108, 2, active=False,
                children=[art("Glow", "glow_rare", 440, 190, 1)]),
            art("Rare_loop", "card_super", 344, 108, 2, active=False,
                children=[art("Glow", "glow_super", 420, 170, 1), art("Burst", "burst_super", 190, 190, 1)]),
        ]),
    ]
    # the backs live under "Backs": re-point their references
    for n in ("Normal_loop", "Expert_loop", "Rare_loop"):
        fields[n] = ref(f"{p}/Backs/{n}")
    return obj(f"Card{i + 1}", (HERO_X[col], HERO_Y[row]), [{"type": "SummonResultHeroIcon", "fields": fields}], kids, scale=0.75)


def equip_card(name, p, pos, clips):
    fields = {"EquipIconPos": ref(p + "/EquipIconPos"), "NormalEff": ref(p + "/NormalEff"), "ExpertEff": ref(p + "/ExpertEff"),
              "RareEff": ref(p + "/RareEff"), "ExpertBackEff": ref(p + "/ExpertBackEff"), "RareBackEff": ref(p + "/RareBackEff"),
              "EquipAnimation": ref(p, "Animation"), "OpenTrigger": ref(p + "/OpenTrigger", "UIEventTrigger")}
    return obj(name, pos, [
        {"type": "Animation", "fields": {"PlayAutomatically": False, "_clips": [{"Name": c.rsplit("/", 1)[-1][:-5], "Clip": {"asset": c}} for c in clips]}},
        {"type": "SummonResultEquipIcon", "fields": fields}], [
        art("ExpertBackEff", "glow_rare", 190, 190, 1, active=False),
        art("RareBackEff", "glow_super", 210, 210, 1, active=False),
        art("NormalEff", "card_normal", 150, 150, 2),
        art("ExpertEff", "card_rare", 150, 150, 2, active=False),
        art("RareEff", "card_super", 150, 150, 2, active=False),
        obj("EquipIconPos", scale=0.9),
        obj("OpenTrigger", comps=[{"type": "UIWidget", "fields": {"width": 150, "height": 150, "hitTest": True, "depth": 3}}, {"type": "UIEventTrigger"}]),
    ])


def result_panel(clips, card_clips):
    p = R.rstrip("/")
    hero_cards = [hero_card(i, p + "/Grid/HeroList") for i in range(10)]
    equip_cards = [equip_card(f"Card{i + 1}", f"{p}/Grid/EquipmentList/Card{i + 1}", (-320 + (i % 5) * 160, 80 - (i // 5) * 170), card_clips) for i in range(10)]
    fields = {
        "Cube_RGBObj": ref(p + "/Stage/CubeRGB"), "Cube_RGBAni": ref(p + "/Stage/CubeRGB", "Animation"),
        "Cube_BWObj": ref(p + "/Stage/CubeBW"), "Cube_BWAni": ref(p + "/Stage/CubeBW", "Animation"),
        "EquipBoxObj": ref(p + "/Stage/EquipBox"), "EquipBoxAni": ref(p + "/Stage/EquipBox", "Animation"),
        "SummonAni": ref(p, "Animation"),
        "SummonStartTween": ref(p + "/Stage/Dim", "TweenAlpha"),
        "SummonResultTween": ref(p + "/Single", "TweenScale"),
        "ConsecutiveSummonResultTween": ref(p + "/Grid", "TweenScale"),
        "BtnTween": ref(p + "/Single/Buttons", "TweenPosition"),
        "ConsecutiveBtnTween": ref(p + "/Grid/Buttons", "TweenPosition"),
        "SkipBtn": ref(p + "/SkipLayer/Skip", "UIButton"), "LockPanel": ref(p + "/LockPanel"),
        "HeroInfo": ref(p + "/Single/HeroInfo"), "EquipmentInfo": ref(p + "/Single/EquipmentInfo"),
        "HeroList": ref(p + "/Grid/HeroList"), "EquipmentList": ref(p + "/Grid/EquipmentList"),
        "ModelView": ref(p + "/Single/HeroInfo/ModelView", "CharModelViewUI"),
        "SpeechLabel": ref(p + "/Single/HeroInfo/Speech", "UILabel"), "LevelLabel": ref(p + "/Single/HeroInfo/Level", "UILabel"),
        "TitleLabel": ref(p + "/Single/HeroInfo/Title", "UILabel"), "NameLabel": ref(p + "/Single/HeroInfo/Name", "UILabel"),
        "GradeObj": ref(p + "/Single/HeroInfo/Grade", "GradeObject"),
        "SynastryIconSprite": ref(p + "/Single/HeroInfo/Synastry", "UISprite"),
        "AtkLabel": ref(p + "/Single/HeroInfo/Atk/Value", "UILabel"), "DefLabel": ref(p + "/Single/HeroInfo/Def/Value", "UILabel"),
        "HPLabel": ref(p + "/Single/HeroInfo/HP/Value", "UILabel"),
        "ResultEquipmentIcon": ref(p + "/Single/EquipmentInfo/Card", "SummonResultEquipIcon"),
        "ConsecutiveResultHeroIconList": [ref(f"{p}/Grid/HeroList/Card{i + 1}", "SummonResultHeroIcon") for i in range(10)],
        "ConsecutiveResultEquipmentIconList": [ref(f"{p}/Grid/EquipmentList/Card{i + 1}", "SummonResultEquipIcon") for i in range(10)],
        "ReCommonSummonBtnObj": ref(p + "/Single/Buttons/Again"), "ReCommonSummonOKBtnObj": ref(p + "/Single/Buttons/OK"),
        "ReCommonSummonCenterOKBtnObj": ref(p + "/Single/Buttons/CenterOK"),
        "ConsecutiveBtnSet": ref(p + "/Grid/Buttons/Consecutive"), "SelectionBtnSet": ref(p + "/Grid/Buttons/Selection"),
        "SelectionReSummonBtn": ref(p + "/Grid/Buttons/Selection/ReRoll", "UIButton"),
        "SelectionCountLabel": ref(p + "/Grid/Buttons/Selection/Count", "UILabel"),
        "CommonPriceSprite": ref(p + "/Single/Buttons/Again/Price/PriceSprite", "UISprite"),
        "CommonPriceLabel": ref(p + "/Single/Buttons/Again/Price/PriceLabel", "UILabel"),
        "ConsecutivePriceSprite": ref(p + "/Grid/Buttons/Consecutive/Again/Price/PriceSprite", "UISprite"),
        "ConsecutivePriceLabel": ref(p + "/Grid/Buttons/Consecutive/Again/Price/PriceLabel", "UILabel"),
    }
    T = "SummonResultUI"
    flashes = [art("Flash_" + g, "burst_" + g, 520, 520, 12, (0, 3000)) for g in ("normal", "rare", "super")]

    def altar(name, sprite_base, clip_names):
        return obj(name, (0, 30), [{"type": "Animation", "fields": {"PlayAutomatically": False, "_clips": [
            {"Name": n, "Clip": {"asset": clip(f"{name}_{n}", 1.2, tracks=t, wrap=w)}} for n, t, w in clip_names]}}], [
            art("Pedestal", "pedestal", 320, 90, 2, (0, -100)),
            art("Glow", "glow_normal", 300, 300, 3, (0, 20), "ffffff90"),
            art("Base", sprite_base + "_base", 168, 168, 5, (0, -20)),
            obj(name + "Lid", (0, 2), children=[art("Lid", sprite_base + "_lid", 168, 96, 6)]),
        ], active=name == "CubeRGB")

    bob = lambda h: [("Base", [(0, Z, Z), (0.6, (0, h, 0), Z), (1.2, Z, Z)])]
    cube_clips = [("Idle", bob(4), "Loop"), ("Normal", bob(10), "Once"), ("Rare", bob(18), "Once")]
    chest_clips = [("Idle", bob(3), "Loop"), ("Open", bob(12), "Once")]

    chest = obj("EquipBox", (0, 20), [{"type": "Animation", "fields": {"PlayAutomatically": False, "_clips": [
        {"Name": n, "Clip": {"asset": clip(f"EquipBox_{n}", 1.2, tracks=t, wrap=w)}} for n, t, w in chest_clips]}}], [
        art("Pedestal", "pedestal", 320, 90, 2, (0, -80)),
        art("Glow", "glow_normal", 300, 260, 3, (0, 10), "ffe0a090"),
        art("Base", "chest_base", 168, 120, 5, (0, -20)),
        obj("EquipBoxLid", (0, 40), children=[art("Lid", "chest_lid", 168, 70, 6)]),
    ], active=False)

    stage = obj("Stage", children=[
        obj("Dim", comps=[{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": "05070c00",
                                                             "depth": 0}},
                          tween("TweenAlpha", {"from": 0, "to": 0.82, "duration": 0.35})]),
        altar("CubeRGB", "cube_rgb", cube_clips), altar("CubeBW", "cube_bw", cube_clips), chest, *flashes,
    ])

    single_buttons = obj("Buttons", (0, -200), [tween("TweenPosition", {"from": [0, -420, 0], "to": [0, -200, 0], "duration": 0.3})], [
        btn("Again", T, "OnClickReCommonSummonBtn", (-120, 0), 200, 70, "gold", 5116, children=[price("", (0, -52), 8)]),
        btn("OK", T, "OnClickCommonOKBtn", (120, 0), 200, 70, "blue", 5115),
        btn("CenterOK", T, "OnClickCommonOKBtn", (0, 0), 220, 70, "blue", 5115, active=False),
    ])
    stat = lambda n, k, y: obj(n, (170, y), children=[text("Key", 80, 26, 18, 8, (-50, 0), k, "b8c4d8ff", "Left"),
                                                       text("Value", 120, 26, 20, 8, (60, 0), "0", "ffffffff", "Right")])
    hero_info = obj("HeroInfo", children=[
        panel("Board", 720, 330, 1, (0, 40), kind="panel_dark"),
        model_view("ModelView", p + "/Single/HeroInfo/ModelView", (-170, 40), 260, 320, 6),
        text("Title", 340, 28, 18, 8, (170, 170), color="c8d0dcff"),
        text("Name", 340, 40, 30, 8, (170, 136)),
        grade_obj("Grade", p + "/Single/HeroInfo/Grade", (110, 100)),
        icon("Synastry", "type_fire", 34, 34, 8, (60, 62)),
        text("Level", 200, 28, 20, 8, (170, 62), color="ffe9a8ff"),
        stat("Atk", "ATK", 16), stat("Def", "DEF", -18), stat("HP", "HP", -52),
        text("Speech", 340, 60, 16, 8, (170, -100), color="c8d0dcff"),
    ])
    equipment_info = obj("EquipmentInfo", (0, 40), children=[equip_card("Card", p + "/Single/EquipmentInfo/Card", (0, 0), card_clips)], active=False)
    single = obj("Single", comps=[{"type": "UIPanel", "fields": {"depth": 20}}, tween("TweenScale", {"from": [0.85, 0.85, 1], "to": [1, 1, 1], "duration": 0.25})],
                 children=[beside_catcher(), hero_info, equipment_info, single_buttons], active=False)

    # the grid's buttons stand to its right and slide in from the edge
    grid_buttons = obj("Buttons", (0, 0), [tween("TweenPosition", {"from": [300, 0, 0], "to": [0, 0, 0], "duration": 0.3})], [
        obj("Consecutive", (420, 0), children=[
            btn("Again", T, "OnClickReConsecutiveSummonBtn", (0, 40), 170, 62, "gold", 5116, 20, children=[price("", (0, -50), 8)]),
            btn("OK", T, "OnClickConsecutiveOKBtn", (0, -110), 170, 62, "blue", 5115, 20),
        ]),
        obj("Selection", (420, 0), children=[
            text("Count", 120, 30, 20, 8, (0, 110), "[b]0/0", "ffe9a8ff"),
            btn("ReRoll", T, "OnClickReSelectionSummonBtn", (0, 40), 170, 62, "blue", 5118, 20),
            btn("Keep", T, "OnClickSelectionConfirmBtn", (0, -60), 170, 62, "gold", 5119, 20),
        ], active=False),
    ])
    grid = obj("Grid", (0, 0), comps=[{"type": "UIPanel", "fields": {"depth": 20}},
                                      tween("TweenScale", {"from": [0.9, 0.9, 1], "to": [1, 1, 1], "duration": 0.25})], children=[
        beside_catcher(),
        panel("Board", 620, 440, 1, (0, 0), kind="panel_dark"),
        obj("HeroList", children=hero_cards),
        obj("EquipmentList", children=equip_cards, active=False),
        grid_buttons,
    ], active=False)

    skip = obj("SkipLayer", comps=[{"type": "UIPanel", "fields": {"depth": 70}}], children=[btn("Skip", T, "OnClickSkipBtn", (430, 196), 130, 48, "blue", 5117, 18)])
    return obj("SummonResult", comps=[
        {"type": "UIPanel", "fields": {"depth": 10}},
        {"type": "Animation", "fields": {"PlayAutomatically": False, "_clips": [{"Name": n, "Clip": {"asset": a}} for n, a in clips.items()]}},
        {"type": "SummonResultUI", "fields": fields}], children=[stage, single, grid, skip, blocker("LockPanel", 90)])


# ---- the store screen ----

TABS = [("EventTab", 5101, "OnChangeEventSummon"), ("AdvancedTab", 5102, "OnChangeAdvancedSummon"), ("GeneralTab", 5103, "OnChangeGeneralSummon"),
        ("ConfirmTab", 5104, "OnChangeConfirmSummon"), ("RelationTab", 5105, "OnChangeRelationSummon"),
        ("SelectionTab", 5106, "OnChangeSelectionSummon"), ("EquipmentTab", 5107, "OnChangeEquipmentSummon")]
S = "SummonStoreUI"
P = "Panel/"


def tab(name, key, method, i):
    n = sprite(name, 176, 56, "row", 2, (0, 0, 0), [
        sprite("On", 176, 56, "row_selected", 3),
        loc(label("Label", "", 160, 40, 20, 4, (0, 0, 0), effectStyle="Shadow"), key),
    ], [{"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"group": 1, "activate": [ref(P + "Tabs/" + name + "/On")],
                                              "onChange": [{"target": {"ref": "", "component": S}, "method": method}]}}], hit=True)
    n["children"][0]["active"] = False
    if name == "SelectionTab":
        n["children"].append(obj("Lock", (66, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "icon_lock", "width": 26, "height": 30, "depth": 5}}]))
        n["children"].append(obj("LockTouch", comps=[{"type": "UIWidget", "fields": {"width": 176, "height": 56, "hitTest": True, "depth": 6}},
                                                     {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": S}, "method": "OnClickSelectionLock"}]}}]))
    if name == "RelationTab":
        n["children"].append(obj("NewMark", (74, 20), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "dot", "width": 16, "height": 16, "depth": 5, "color": "ff4040ff"}}]))
    if name == "AdvancedTab":
        n["children"].append(obj("NewMark", (74, 20), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "dot", "width": 16, "height": 16, "depth": 5, "color": "ff4040ff"}}], active=False))
    return n


def summon_button(name, method, pos, caption, kind="gold", free=False, mark=False):
    kids = [price("", (0, -58), 8, free)]
    if mark:
        kids.append(obj("NewMark", (92, 32), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "dot", "width": 18, "height": 18, "depth": 9, "color": "ff4040ff"}}], active=False))
    return btn(name, S, method, pos, 190, 76, kind, caption, 24, kids)


def info_button(method, pos):
    return btn("Rates", S, method, pos, 120, 44, "blue", 5113, 18)


def page(name, children, active=False):
    return obj(name, children=children, active=active)


def mileage_gauge():
    p = P + "Mileage"
    return obj("Mileage", (-150, -226), [{"type": "SummonStoreMileage", "fields": {
        "StepLabel": ref(p + "/Step", "UILabel"), "MileageLabel": ref(p + "/Points", "UILabel"), "RewardTarget": ref(p + "/Reward"),
        "ReceveBtnObj": ref(p + "/Claim"), "MileageProgress": ref(p + "/Bar", "UIProgressBar")}}], [
        panel("Board", 420, 76, 2, kind="panel_dark"),
        text("Title", 120, 24, 16, 4, (-130, 22), color="c8d0dcff", key=5126),
        text("Step", 120, 26, 18, 4, (-130, -4), color="ffe9a8ff"),
        gauge("Bar", p + "/Bar", 170, 16, 4, (10, 12)),
        text("Points", 170, 24, 16, 6, (10, -14)),
        # the step's reward, and beside it (under the help button) the claim button once the step is reached
        obj("Reward", (124, 4), scale=0.5),
        btn("Claim", "SummonStoreMileage", "OnClickReceveBtn", (180, -17), 58, 30, "green", 5114, 15, active=False),
        btn("Info", "SummonStoreMileage", "OnClickInfoBtn", (186, 22), 40, 34, "blue", None, 16, children=[text("Q", 30, 30, 20, 6, value="?")]),
    ], active=False)


def relation_panel():
    p = P + "Pages/Relation/RelationUI"
    gift = lambda i, y: btn(f"Gift{i}", "RelationSummonUI", f"OnClickRelationMakeType{i}Btn", (0, y), 260, 54, "green", None, 18, children=[
        text("Title", 160, 26, 18, 6, (-40, 10)), text("Explain", 200, 22, 14, 6, (-20, -12), color="ffe9a8ff"),
        obj("NewMark", (118, 18), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "dot", "width": 14, "height": 14, "depth": 7, "color": "ff4040ff"}}])])
    fields = {
        "RelationHeroIconObj": ref(p + "/IconTemplate"), "HeroGrid": ref(p + "/Heroes", "UIGrid"),
        "SynastryIconSprite": ref(p + "/Info/Synastry", "UISprite"), "SynastryLabel": ref(p + "/Info/SynastryLabel", "UILabel"),
        "HeroTypeIconSprite": ref(p + "/Info/Type", "UISprite"), "HeroTypeLabel": ref(p + "/Info/TypeLabel", "UILabel"),
        "GradeObj": ref(p + "/Info/Grade", "GradeObject"), "NameLabel": ref(p + "/Info/Name", "UILabel"),
        "RemainTimeLabel": ref(p + "/Remain/Time", "UILabel"), "UnLinkedStateObj": ref(p + "/Unlinked"), "LinkedStateObj": ref(p + "/Linked"),
        "CancelBtnObj": ref(p + "/Cancel"), "SummonBtnObj": ref(p + "/Recruit"), "WhiteOutEffectObj": ref(p + "/WhiteOut"),
        "PointProgress": ref(p + "/Info/Points", "UIProgressBar"), "PointLabel": ref(p + "/Info/PointsLabel", "UILabel"),
        "Gifts": [{"Button": ref(f"{p}/Linked/Gift{i}", "UIButton"), "NewMark": ref(f"{p}/Linked/Gift{i}/NewMark"),
                   "TitleLabel": ref(f"{p}/Linked/Gift{i}/Title", "UILabel"), "ExplainLabel": ref(f"{p}/Linked/Gift{i}/Explain", "UILabel")} for i in (1, 2, 3)],
        "ModelView": ref(P + "ModelView", "CharModelViewUI"), "SummonResult": ref(R.rstrip("/"), "SummonResultUI"), "SummonStore": ref("", S),
    }
    R_ = "RelationSummonUI"
    icon_template = embed_icon("IconTemplate", (0, 0))
    return obj("RelationUI", comps=[{"type": R_, "fields": fields}], children=[
        icon_template,
        obj("Heroes", (300, 116), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 96, "cellHeight": 96, "maxPerLine": 3, "pivot": "Center"}}]),
        obj("Info", (300, -32), children=[
            panel("Board", 340, 110, 2, kind="panel_dark"),
            text("Name", 300, 34, 24, 4, (0, 34)),
            grade_obj("Grade", p + "/Info/Grade", (-50, 8), 18),
            icon("Synastry", "type_fire", 26, 26, 4, (-140, -18)), text("SynastryLabel", 80, 24, 16, 4, (-90, -18), align="Left"),
            icon("Type", "type_attack", 26, 26, 4, (10, -18)), text("TypeLabel", 80, 24, 16, 4, (60, -18), align="Left"),
            gauge("Points", p + "/Info/Points", 260, 16, 4, (-20, -44), "ff8ab0ff"), text("PointsLabel", 80, 22, 16, 6, (136, -44)),
        ]),
        obj("Remain", (0, -236), children=[text("Caption", 140, 24, 16, 4, (-60, 0), color="c8d0dcff", key=5125), text("Time", 140, 24, 18, 4, (70, 0), color="ffe9a8ff")]),
        obj("Unlinked", (300, -140), children=[btn("Link", R_, "OnClickRelationRegBtn", (0, 0), 220, 60, "gold", 5120, 22)]),
        obj("Linked", (300, -140), children=[gift(1, 40), gift(2, -20), gift(3, -80)], active=False),
        btn("Cancel", R_, "OnClickRelationCancelBtn", (430, 20), 100, 36, "red", 5121, 16, active=False),
        btn("Recruit", R_, "OnClickRelationSummonBtn", (300, -150), 240, 64, "gold", 5122, 22, active=False),
        art("WhiteOut", "glow_normal", 900, 900, 20, (0, 0), "ffffffc0", active=False),
    ])


def embed_icon(name, pos):
    """A hidden copy of the common hero icon, the template of the relation list's icons."""
    tree = json.loads((res / "UI/13_Common/Icon_Hero.tmpl").read_text(encoding="utf-8"))
    tree = rebase_refs(tree, P + "Pages/Relation/RelationUI/" + name)
    tree["name"] = name
    tree["position"] = [pos[0], pos[1], 0]
    tree["active"] = False
    tree["scale"] = [0.8, 0.8, 1]
    return tree


def store_screen(result):
    pages = P + "Pages/"
    fields = {
        "EventTabToggle": ref(P + "Tabs/EventTab", "Game.UI.Framework.Widgets.UIToggle"), "AdvancedTabToggle": ref(P + "Tabs/AdvancedTab", "Game.UI.Framework.Widgets.UIToggle"),
        "GeneralTabToggle": ref(P + "Tabs/GeneralTab", "Game.UI.Framework.Widgets.UIToggle"), "ConfirmTabToggle": ref(P + "Tabs/ConfirmTab", "Game.UI.Framework.Widgets.UIToggle"),
        "RelationTabToggle": ref(P + "Tabs/RelationTab", "Game.UI.Framework.Widgets.UIToggle"), "SelectionTabToggle": ref(P + "Tabs/SelectionTab", "Game.UI.Framework.Widgets.UIToggle"),
        "EquipmentTabToggle": ref(P + "Tabs/EquipmentTab", "Game.UI.Framework.Widgets.UIToggle"),
        "TabBtnGrid": ref(P + "Tabs", "UIGrid"), "StoreMileage": ref(P + "Mileage", "SummonStoreMileage"),
        "Cube_RGBObj": ref(R + "Stage/CubeRGB"), "Cube_BWObj": ref(R + "Stage/CubeBW"), "EquipBoxObj": ref(R + "Stage/EquipBox"),
        "SummonAni": ref(R.rstrip("/"), "Animation"), "RelationUI": ref(pages + "Relation/RelationUI", "RelationSummonUI"),
        "ModelView": ref(P + "ModelView", "CharModelViewUI"), "SummonResult": ref(R.rstrip("/"), "SummonResultUI"),
        "LockPanel": ref(P + "LockPanel"), "HeartEffectObj": ref(P + "Heart"), "HeartEffectTimer": 1.5,
        "TabChangeEffectObjs": [ref(pages + "General/Join"), ref(pages + "Advanced/Join"), ref(pages + "Relation/Join")],
        "AdvancedNewMarkObj": ref(P + "Tabs/AdvancedTab/NewMark"), "RelationNewMarkObj": ref(P + "Tabs/RelationTab/NewMark"),
        "FreeNewMarkObj": ref(pages + "Advanced/Single/NewMark"), "SelectionLockObj": ref(P + "Tabs/SelectionTab/Lock"),
        "TabPages": [ref(pages + "None")] + [ref(pages + n) for n in ("Event", "Advanced", "General", "Confirm", "Relation", "Selection", "Equipment")],
        "EventMileageSummonBtnObj": {"EventMileageSummonBtn": ref(pages + "Event/Mileage"), "Event1SummonBtn": ref(pages + "Event/Single"),
                                     "Event10SummonBtn": ref(pages + "Event/Ten")},
        "EventTimeLabel": ref(pages + "Event/Time", "UILabel"), "EventNpcTarget": ref(pages + "Event/Npc"),
        "EventMileageProgress": ref(pages + "Event/Progress", "UILabel"), "EventMileageComplete": ref(pages + "Event/Complete", "UILabel"),
        "EventMileageHelp": ref(pages + "Event/Help", "UILabel"), "EventMileageCountLabel": ref(pages + "Event/Count", "UILabel"),
        "ConfirmHeroGrid": ref(pages + "Confirm/Rows", "UIGrid"), "ConfirmNameLabel": ref(pages + "Confirm/Name", "UILabel"),
        "ConfirmGradeObj": ref(pages + "Confirm/Grade", "GradeObject"), "ConfirmHeroTypeLabel": ref(pages + "Confirm/TypeLabel", "UILabel"),
        "ConfirmHeroTypeIcon": ref(pages + "Confirm/Type", "UISprite"), "ConfirmSynastryLabel": ref(pages + "Confirm/SynastryLabel", "UILabel"),
        "ConfirmSynastryIconSprite": ref(pages + "Confirm/Synastry", "UISprite"),
        "ConfirmPriceSprite": ref(pages + "Confirm/Summon/Price/PriceSprite", "UISprite"), "ConfirmPriceLabel": ref(pages + "Confirm/Summon/Price/PriceLabel", "UILabel"),
        "SelectionCountLabel": ref(pages + "Selection/Count", "UILabel"),
    }
    for field, at in (("Event", "Event/Single"), ("ConsecutiveEvent", "Event/Ten"), ("Advanced", "Advanced/Single"), ("ConsecutiveAdvanced", "Advanced/Ten"),
                      ("General", "General/Single"), ("Equipment", "Equipment/Single"), ("ConsecutiveEquipment", "Equipment/Ten")):
        fields[field + "PriceSprite"] = ref(pages + at + "/Price/PriceSprite", "UISprite")
        fields[field + "PriceLabel"] = ref(pages + at + "/Price/PriceLabel", "UILabel")
        if field in ("Advanced", "ConsecutiveAdvanced", "General"):
            fields[field + "FreeLabel"] = ref(pages + at + "/Price/FreeLabel", "UILabel")
        if field in ("Equipment", "ConsecutiveEquipment"):
            fields[field + "PriceFreeLabel"] = ref(pages + at + "/Price/FreeLabel", "UILabel")

    X1, X10 = (180, -150), (395, -150)
    join = lambda: art("Join", "glow_normal", 420, 420, 1, (0, 40), "9fd8ff70", active=False)
    title = lambda key: text("Title", 360, 40, 28, 4, (330, 200), color="ffe9a8ff", key=key)
    pages_obj = obj("Pages", children=[
        page("None", []),
        page("Event", [title(5101), text("Time", 320, 26, 18, 4, (330, 166), color="c8d0dcff"), obj("Npc", (-244, 30)),
                       text("Progress", 340, 26, 18, 4, (330, 100)), text("Complete", 340, 26, 18, 4, (330, 100), color="9ef0a0ff", active=False),
                       text("Count", 340, 24, 16, 4, (330, 72), color="ffe9a8ff"), text("Help", 340, 44, 15, 4, (330, 36), color="c8d0dcff"),
                       summon_button("Single", "OnClickEventSummonBtn", X1, 5110), summon_button("Ten", "OnClickConsecutiveEventSummonBtn", X10, 5111),
                       btn("Mileage", S, "OnClickMileageSummonBtn", (300, -150), 300, 76, "gold", 5123, 22, active=False),
                       info_button("OnClickEventSummonInfo", (430, -40))]),
        page("Advanced", [title(5102), join(), summon_button("Single", "OnClickAdvancedSummonBtn", X1, 5110, free=True, mark=True),
                          summon_button("Ten", "OnClickConsecutiveAdvancedSummonBtn", X10, 5111, free=True),
                          info_button("OnClickAdvancedSummonInfo", (430, -40))]),
        page("General", [title(5103), join(), summon_button("Single", "OnClickGeneralSummonBtn", (300, -150), 5110, "green", free=True),
                         info_button("OnClickGeneralSummonInfo", (430, -40))]),
        page("Confirm", [title(5104),
                         obj("Rows", (330, 120), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 300, "cellHeight": 60, "pivot": "Top"}}]),
                         text("Name", 300, 36, 26, 4, (330, -30)), grade_obj("Grade", pages + "Confirm/Grade", (270, -62), 18),
                         icon("Synastry", "type_fire", 26, 26, 4, (220, -92)), text("SynastryLabel", 90, 24, 16, 4, (275, -92), align="Left"),
                         icon("Type", "type_attack", 26, 26, 4, (360, -92)), text("TypeLabel", 90, 24, 16, 4, (415, -92), align="Left"),
                         summon_button("Summon", "OnClickConfirmSummonBtn", (330, -170), 5112)]),
        page("Relation", [join(), relation_panel()]),
        page("Selection", [title(5106), text("Count", 200, 30, 22, 4, (330, 150), "[b]0/0", "ffe9a8ff"),
                           summon_button("Summon", "OnClickSelectionSummonBtn", (300, -150), 5112),
                           info_button("OnClickSelectionSummonInfo", (430, -40))]),
        page("Equipment", [title(5107), summon_button("Single", "OnClickEquipmentSummonBtn", X1, 5110, free=True),
                           summon_button("Ten", "OnClickConsecutiveEquipmentSummonBtn", X10, 5111, free=True),
                           info_button("OnClickEquipmentSummonInfo", (430, -40))]),
    ])
    tabs = obj("Tabs", (-420, 160), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 176, "cellHeight": 60, "pivot": "Top"}}],
               [tab(n, k, m, i) for i, (n, k, m) in enumerate(TABS)])
    children = [
        {"name": "Background", "position": [0, 0, 0], "components": [
            {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576, "color": "3a4258ff", "depth": 0,
                                             **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                                for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}], "children": []},
        art("Halo", "glow_normal", 560, 560, 1, (0, 30), "6ab0ff50"),
        tabs, pages_obj, mileage_gauge(),
        model_view("ModelView", P + "ModelView", (-10, 20), 280, 360, 6),
        art("Heart", "heart", 96, 96, 30, (-20, 140), active=False),
        result, blocker("LockPanel", 95),
    ]
    return {"name": S, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": S, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


# ---- rows and popups ----

def event_figure():
    """The event summon's figure, which the event tab puts under its "Npc" anchor (the summon row names it)."""
    return obj("EventSummonNpc", children=[
        art("Pedestal", "pedestal", 176, 50, 3, (0, -100)),
        art("Figure", "event_figure", 164, 230, 4, (0, 8)),
    ])


def confirm_row():
    T = "ConfirmSummonList"
    return obj(T, comps=[
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "type": "Sliced", "width": 300, "height": 54, "depth": 3, "hitTest": True}},
        {"type": "Game.UI.Framework.Widgets.UIToggle", "fields": {"group": 2, "activate": [ref("On")], "onChange": [{"target": {"ref": "", "component": T}, "method": "OnChangeSummonList"}]}},
        {"type": T, "fields": {"PriceLabel": ref("Price", "UILabel"), "NameLabel": ref("Name", "UILabel"), "PriceSprite": ref("PriceSprite", "UISprite"),
                               "Toggle": ref("", "Game.UI.Framework.Widgets.UIToggle")}}], children=[
        hidden(sprite("On", 300, 54, "row_selected", 4)),
        text("Name", 190, 30, 18, 5, (-46, 0), align="Left"),
        icon("PriceSprite", "Dia1", 22, 22, 5, (96, 0)), text("Price", 50, 26, 18, 5, (128, 0), "0", "ffe9a8ff", "Left"),
    ])


def rate_popup():
    T = "PopupSummonProbability"
    slots = []
    fields = {"TitleLabel": ref("Board/Frame/Title", "UILabel"), "ListObj": ref("Board/Frame/Row"), "ProbabilityList": []}
    for i in range(4):
        p = f"Board/Frame/Group{i + 1}"
        x = -330 + i * 220
        slots.append(obj(f"Group{i + 1}", (x, 120), children=[
            panel("Head", 206, 58, 2, (0, 0), kind="panel_header"),
            text("Name", 200, 26, 18, 4, (0, 12)), text("Rate", 200, 24, 18, 4, (0, -14), color="ffe9a8ff"),
            obj("Rows", (0, -50), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 206, "cellHeight": 30, "pivot": "Top"}}]),
        ]))
        fields["ProbabilityList"].append({"GroupNameLabel": ref(p + "/Name", "UILabel"), "GroupRateLabel": ref(p + "/Rate", "UILabel"),
                                          "GroupGrid": ref(p + "/Rows", "UIGrid")})
    row = obj("Row", comps=[{"type": "SummonProbabilityList", "fields": {"NameLabel": ref("Board/Frame/Row/Name", "UILabel"),
                                                                       "RateLabel": ref("Board/Frame/Row/Rate", "UILabel")}}], children=[
        text("Name", 130, 26, 16, 4, (-36, 0), align="Left"), text("Rate", 80, 26, 16, 4, (64, 0), color="ffe9a8ff", align="Right")], active=False)
    close = btn("Close", T, "ClosePopup", (0, -205), 180, 52, "blue", 5124, 18)
    return popup(T, fields, [text("Title", 600, 40, 28, 3, (0, 200)), *slots, row, close], w=920, h=480)


def mileage_popup():
    T = "PopupSummonStoreMileageInfo"
    rp = "Board/Frame/Row"
    row = obj("Row", comps=[{"type": "MileageRewardList", "fields": {
        "StepLabel": ref(rp + "/Step", "UILabel"), "CountLabel": ref(rp + "/Count", "UILabel"), "ExplainLabel": ref(rp + "/Explain", "UILabel"),
        "CheckObj": ref(rp + "/Check"), "RewardTargetObj": ref(rp + "/Reward")}}], children=[
        panel("Back", 560, 46, 2, kind="row"),
        text("Step", 110, 26, 18, 4, (-210, 0), align="Left"), text("Count", 110, 26, 16, 4, (-90, 0), color="ffe9a8ff", align="Left"),
        obj("Reward", (10, 0), scale=0.4), text("Explain", 200, 26, 16, 4, (140, 0), align="Left"),
        icon("Check", "check", 30, 30, 6, (250, 0), active=False),
    ], active=False)
    fields = {"RewardListObj": ref("Board/Frame/Row"), "RewardGrid": ref("Board/Frame/Rows", "UIGrid"),
              "RemainLabel": ref("Board/Frame/Remain", "UILabel"), "RemainTimeLabel": ref("Board/Frame/RemainTime", "UILabel")}
    return popup(T, fields, [
        text("Title", 400, 36, 26, 3, (0, 200), key=5126), text("Remain", 300, 26, 18, 3, (-140, 164), color="ffe9a8ff"),
        text("RemainTime", 300, 26, 16, 3, (140, 164), color="c8d0dcff"),
        obj("Rows", (0, 130), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 560, "cellHeight": 50, "pivot": "Top"}}]),
        row, btn("Close", T, "ClosePopup", (0, -205), 180, 52, "blue", 5124, 18)], w=640, h=480)



# ---- store result popups ----

def buy_store_popup():
    T = "PopupBuyStoreProduct"
    return popup(T, {"mainText": ref("Board/Frame/Main", "UILabel")}, [
        text("Main", 520, 150, 22, 3, (0, 40)),
        btn("Ok", T, "CallBackButton", (-110, -110), 180, 56, "green", 5131, 20),
        btn("Cancel", T, "ClosePopup", (110, -110), 180, 56, "red", 5132, 20),
    ], w=600, h=340)


def selection_info_popup():
    """What the selection summon is, shown by its padlock while no selection is offered (a plain popup with a close button)."""
    return popup("PopupBase", {}, [
        text("Title", 560, 44, 28, 3, (0, 120), key=5140),
        text("Main", 560, 150, 22, 3, (0, 20), key=5141),
        btn("Close", "PopupBase", "ClosePopup", (0, -110), 200, 56, "green", 5124, 20),
    ], w=640, h=340)


HERO10_COLS, HERO10_ROWS = 5, 2


def hero10_popup():
    T = "PopupResultHero10"
    cards = []
    for i in range(HERO10_COLS * HERO10_ROWS):
        x = -320 + (i % HERO10_COLS) * 160
        y = 70 - (i // HERO10_COLS) * 190
        # the card's icon is made under it at run time (its first child)
        cards.append(obj(f"Card{i + 1}", (x, y), [tween("TweenScale", {"from": [0.6, 0.6, 1], "to": [1, 1, 1], "duration": 0.2})], active=False))
    fields = {"CardTrans": [ref(f"Board/Frame/Cards/Card{i + 1}") for i in range(len(cards))], "CloseBtnObj": ref("Board/Frame/Close")}
    return popup(T, fields, [
        text("Title", 600, 40, 28, 3, (0, 220), key=5133),
        obj("Cards", children=cards),
        hidden(btn("Close", T, "ClosePopup", (0, -220), 180, 52, "blue", 5124, 18)),
    ], w=880, h=520)


HERO10_GRADE_ART = {3: ("card_normal", "glow_normal"), 4: ("card_rare", "glow_rare"), 5: ("card_super", "glow_super"), 6: ("card_super", "burst_super")}


def hero10_icon(grade):
    card, glow = HERO10_GRADE_ART[grade]
    return obj(f"IconResultHero10Grade{grade}", children=[
        art("Glow", glow, 170, 200, 4),
        art("Card", card, 140, 170, 5),
        obj("Image", (0, 12), [{"type": "UITexture", "fields": {"width": 112, "height": 112, "depth": 6}}]),
        text("heroName", 136, 26, 16, 7, (0, -66)),
        *[icon(f"Star{i + 1}", "star_1", 16, 16, 8, ((i - (grade - 1) / 2) * 18, 66), "ffd23cff") for i in range(grade)],
    ])


def store_result_item_popup():
    T = "PopupStoreResultItem"
    F = "Board/Frame/"
    fields = {"ValueLabel": ref(F + "Value", "UILabel"), "ItemImage": ref(F + "ItemImage", "UISprite"), "IconPos": ref(F + "IconPos"),
              "GradeEffectObjs": [ref(F + "Glow0"), ref(F + "Glow1")], "PriceLabel": ref(F + "Again/Price", "UILabel"),
              "FreePriceLabel": ref(F + "Again/FreePrice", "UILabel"), "SaleObj": ref(F + "Again/Sale")}
    again = btn("Again", T, "SelectRePurchaseBtn", (-110, -140), 180, 56, "gold", None, 20, children=[
        icon("PriceSprite", "Dia1", 24, 24, 6, (-30, -2)),
        text("Price", 70, 26, 18, 6, (20, -2), "", "ffe9a8ff", "Left"),
        text("FreePrice", 150, 26, 18, 6, (0, -2), "", "9ef0a0ff", active=False),
        art("Sale", "frame_super", 60, 24, 7, (70, 26), active=False, children=[text("SaleText", 60, 20, 14, 8, value="SALE", color="5a3a08ff")]),
    ])
    # nothing re-buys from here (the button's action does nothing): the button with its price stays hidden
    again["children"][0]["active"] = False
    again["active"] = False
    return popup(T, fields, [
        text("Title", 500, 40, 28, 3, (0, 170), key=5134),
        art("Glow0", "glow_normal", 260, 260, 2, (0, 30), active=False),
        art("Glow1", "glow_super", 300, 300, 2, (0, 30), active=False),
        icon("ItemImage", "Gold2", 120, 120, 5, (0, 30), active=False),
        obj("IconPos", (0, 30), scale=1.4),
        text("Value", 480, 34, 24, 5, (0, -70)),
        again,
        btn("Ok", T, "ClosePopup", (0, -140), 180, 56, "green", 5131, 20),
    ], w=600, h=420)


def lucky_info_popup():
    T = "PopupStoreLuckyInfo"
    return popup(T, {}, [
        text("Title", 500, 40, 28, 3, (0, 120), key=5135),
        text("Explain", 520, 140, 20, 3, (0, 10), key=5136),
        btn("Close", T, "ClosePopup", (0, -120), 180, 52, "blue", 5124, 18),
    ], w=600, h=340)


_write = write


def write(path, tree):
    def fix(node):
        if isinstance(node.get("position"), list) and len(node["position"]) == 2:
            node["position"] = node["position"] + [0]
    walk_dicts(tree, fix)
    _write(path, tree)


def main():
    write_atlas()
    clips = stage_clips()
    card_clips = equip_card_clips()
    TARGETS.update({"SummonResultUI": R.rstrip("/"), "SummonStoreMileage": P + "Mileage", "RelationSummonUI": P + "Pages/Relation/RelationUI"})
    write("UI/05_Store/SummonStoreUI", store_screen(result_panel(clips, card_clips)))
    TARGETS.clear()
    write("UI/05_Store/ConfirmSummonList", confirm_row())
    write("UI/05_Store/EventSummonNpc", event_figure())
    write("UI/Popup/PopupSummonProbability", rate_popup())
    write("UI/Popup/PopupSummonStoreMileageInfo", mileage_popup())
    write("UI/Popup/PopupBuyStoreProduct", buy_store_popup())
    write("UI/Popup/PopupResultHero10", hero10_popup())
    for grade in HERO10_GRADE_ART:
        write(f"UI/13_Common/IconResultHero10Grade{grade}", hero10_icon(grade))
    write("UI/Popup/PopupStoreResultItem", store_result_item_popup())
    write("UI/Popup/PopupStoreLuckyInfo", lucky_info_popup())
    write("UI/Popup/PopupSelectionSummonInfo", selection_info_popup())
    print("summon templates, art and clips written")


if __name__ == "__main__":
    main()
