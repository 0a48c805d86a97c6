#!/usr/bin/env python3
"""Writes the boss raid's screens and their parts into content/Resources:

- the party room "UI/Lobby/New_BossRaidParty": the title and difficulty lines, four member slots (portrait, name, role
  and role level, shown attack, defence and hit points, ready, leader and loading marks, the kick button and the slot's
  AI switch), the leave, consumables, boss-intro, promotion and ready/start controls, the consumables popup and the
  entering overlay; its consumables entry "UI/BossRaid/ListItem/New_RaidConsumeItemList";
- the room chat popup "UI/BossRaid/BossRaidChat" (a small and a large view) and its two line templates
  "UI/09_Chatting/ChatBossRaidMessage" and "UI/09_Chatting/ChatBossRaidBigMessage";
- the raid result "UI/BossRaid/ResultUI_MO" (win, lose, reward and board panels) and its board row
  "UI/BossRaid/ListItem/New_BossRaidmemberList" with its three gauges;
- the hero store "UI/Lobby/New_BossRaidHeroStore" (two boss tabs), its item "UI/BossRaid/ListItem/New_RaidHeroList" and
  the detail view "UI/Lobby/New_BossRaidCharacterDetail";
- the atlas "Atlas/Raid" (role marks, dice, the switch track and knob, the loading mark) and the pictures the raid
  names: the store's hero portraits (UI image pack) and the consumables' icons (equipment icon pack).

Popup paths are in scripts/popup_paths/raid.txt (run scripts/gen_ui_templates.py after changing that list). Texts are
scripts/raid_content.py's sheet "BossRaidUI". Run after gen_ui_templates.py, gen_ui_atlas.py and gen_icon_pictures.py.
Run from the repository root: python3 scripts/gen_raid_templates.py
"""
import json
import shutil

from template_kit import ATLAS, WHITE, box, button_fields, label, ref, res, root, sprite, write
from ui_art import Canvas, circle, grow, hexc, pack_atlas, polygon, ring, rrect, segment, vgrad

ART = "Atlas/Raid"
ICONS = "Atlas/Icons"
SHEET = "BossRaidUI"
PACKS = root / "content" / "PackSources"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def hidden(node):
    node["active"] = False
    return node


def loc(node, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": SHEET, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0, 0), value="", color="ffffffff", align="Center", key=None, **fields):
    n = label(name, value, w, h, size, depth, pos, color=color, alignment=align, effectStyle="Shadow", **fields)
    return loc(n, key) if key is not None else n


def plain(name, w, h, size, depth, pos=(0, 0, 0), color="ffffffff", align="Center"):
    """A label for text players typed: shown as typed, never read as markup."""
    return text(name, w, h, size, depth, pos, color=color, align=align, supportEncoding=False)


def art(name, sprite_name, w, h, depth, pos=(0, 0, 0), atlas=ART, color="ffffffff", active=True):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": atlas}, "spriteName": sprite_name, "width": w, "height": h,
                                                           "depth": depth, "color": color}}], active=active)


def btn(name, target_path, target, method, pos, w, h, kind="green", key=None, value="", size=20, depth=3, children=()):
    f = button_fields(target, method, kind)
    for d in f.get("onClick", []):
        d["target"]["ref"] = target_path
    cap = text("Label", w - 14, h - 12, size, depth + 1, (0, 1, 0), value=value, key=key)
    return sprite(name, w, h, "btn_" + kind, depth, pos, [cap, *children], [f])


def cover(name, w, h, depth, pos=(0, 0, 0), color="10141cb0", active=False):
    """A cover that takes the touches of what it lies on while shown."""
    c = box(name, w, h, color, depth, pos)
    c["components"][0]["fields"]["hitTest"] = True
    if not active:
        c["active"] = False
    return c


def portrait(name, path, size, depth, pos=(0, 0, 0), back_name="Sprite (backframe)"):
    """A portrait loader (an IconLoad on a texture, at `path` in its template) above its grade frame."""
    return obj(name, pos, [
        {"type": "UITexture", "fields": {"width": size, "height": size, "depth": depth + 1}},
        {"type": "IconLoad", "fields": {"ut": ref(path, "UITexture")}}], [
        art(back_name, "hero_back", size + 8, size + 8, depth, atlas=ICONS)])


def screen(cls, fields, children, background="141a24ff"):
    back = {"name": "Background", "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576,
                                         "color": background, "depth": 0,
                                         **{s + "Anchor": {"target": {"ref": ""}, "relative": r, "absolute": 0}
                                            for s, r in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]}
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [back, *children]}]}


def rebase(tree, at):
    """References written from a node's own root, re-pointed to its place in the screen."""
    def visit(node):
        if isinstance(node, dict):
            if isinstance(node.get("ref"), str) and len(node) <= 2:
                node["ref"] = at + ("/" + node["ref"] if node["ref"] else "")
            for v in node.values():
                visit(v)
        elif isinstance(node, list):
            for v in node:
                visit(v)
    visit(tree)
    return tree


def tween(kind, frm, to, duration=0.2):
    return {"type": kind, "enabled": False, "fields": {"from": frm, "to": to, "duration": duration}}


def switch(name, pos, target_path, target, method, w=96):
    """An on/off switch: the track takes the press; the knob slides, the on and off faces fade; "Ing" is its busy cover."""
    return obj(name, pos, [], [
        obj("Switch", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": w, "height": 34, "hitTest": True, "depth": 8}},
                                  {"type": "UIButton", "fields": {"onClick": [{"target": ref(target_path, target), "method": method}]}}]),
        art("Track", "switch_track", w, 34, 4),
        obj("On", (-14, 0, 0), [{"type": "UILabel", "fields": {"text": "ON", "width": 40, "height": 24, "fontSize": 15, "depth": 5,
                                                               "color": "9fffb000"}}, tween("TweenAlpha", 0, 1)]),
        obj("Off", (14, 0, 0), [{"type": "UILabel", "fields": {"text": "OFF", "width": 40, "height": 24, "fontSize": 15, "depth": 5,
                                                                "color": "c0c8d4ff"}}, tween("TweenAlpha", 1, 0)]),
        obj("Knob", (w / 2 - 18 - (w - 36), 0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ART}, "spriteName": "switch_knob",
                                                                                   "width": 30, "height": 30, "depth": 6}},
                                                   tween("TweenPosition", [-(w / 2 - 17), 0, 0], [w / 2 - 17, 0, 0])]),
        cover("Ing", w + 4, 38, 9, color="202838c0")])


# ---- the atlas ----

SPRITES = []


def role_mark(name, colour, shape, size=48):
    c = Canvas(size, size)
    h = size / 2
    c.draw(circle(h, h, h - 1), hexc("0a0c12"))
    c.draw(circle(h, h, h - 3), vgrad(3, size - 3, hexc(colour[0]), hexc(colour[1])))
    if shape == "shield":
        s = polygon([(h, size * 0.2), (size * 0.76, size * 0.3), (size * 0.72, size * 0.6), (h, size * 0.82), (size * 0.28, size * 0.6), (size * 0.24, size * 0.3)])
        c.draw(s, hexc("ffffff", 0.92))
    elif shape == "cross":
        c.draw(rrect(h, h, size * 0.09, size * 0.28, 2), hexc("ffffff", 0.92))
        c.draw(rrect(h, h, size * 0.28, size * 0.09, 2), hexc("ffffff", 0.92))
    elif shape == "blade":
        c.draw(segment(size * 0.28, size * 0.72, size * 0.72, size * 0.28, size * 0.07), hexc("ffffff", 0.92))
        c.draw(segment(size * 0.3, size * 0.56, size * 0.44, size * 0.7, size * 0.05), hexc("ffffff", 0.92))
    else:
        c.draw(circle(h, h, size * 0.14), hexc("ffffff", 0.7))
    SPRITES.append((name, c))


def write_atlas():
    roles = {"tanker": (("7ab0ff", "2a4a98"), "shield"), "healer": (("8ae89a", "2a8a40"), "cross"),
             "dealer": (("ff9a7a", "a8322a"), "blade"), "default": (("a0a8b8", "505868"), "dot")}
    for n, (col, shape) in roles.items():
        role_mark(n, col, shape)
        if n != "default":
            role_mark("in_" + n, col, shape, 28)
    die = Canvas(64, 64)
    die.draw(rrect(32, 32, 30, 30, 10), hexc("0a0c12"))
    die.draw(rrect(32, 32, 28, 28, 9), vgrad(4, 60, hexc("fbfbff"), hexc("c8ccd8")))
    SPRITES.append(("dice", die))
    frame = Canvas(80, 80)
    frame.draw(ring(rrect(40, 40, 36, 36, 11), 5), hexc("ffd050"))
    SPRITES.append(("dice_winner", frame))
    track = Canvas(96, 34)
    track.draw(rrect(48, 17, 47, 16, 16), hexc("0a0c12"))
    track.draw(rrect(48, 17, 45, 14, 14), hexc("2a3444"))
    SPRITES.append(("switch_track", track))
    knob = Canvas(30, 30)
    knob.draw(circle(15, 15, 14), hexc("0a0c12"))
    knob.draw(circle(15, 15, 12), vgrad(3, 27, hexc("ffe48a"), hexc("d09a2a")))
    SPRITES.append(("switch_knob", knob))
    wait = Canvas(48, 48)
    for i in range(8):
        import math
        a = i * math.pi / 4
        wait.draw(circle(24 + 15 * math.cos(a), 24 + 15 * math.sin(a), 3 + i * 0.35), hexc("ffffff", 0.3 + i * 0.08))
    SPRITES.append(("loading", wait))
    pack_atlas(SPRITES, 256, res / "Atlas", "Raid")


def write_pictures():
    """The store's portraits are the heroes' own icons; the consumables get small bottles and a scroll."""
    for g in ("hero_guardian", "boss_ogre", "boss_frostking"):
        shutil.copyfile(PACKS / "icon_hero" / (g + ".png"), PACKS / "ui_image" / (g + ".png"))
    box_pic = Canvas(96, 96)
    box_pic.draw(rrect(48, 56, 38, 28, 6), hexc("0a0c12"))
    box_pic.draw(rrect(48, 56, 35, 25, 5), vgrad(30, 82, hexc("f0c050"), hexc("9a6a18")))
    box_pic.draw(rrect(48, 30, 40, 10, 4), vgrad(20, 40, hexc("ffe08a"), hexc("c08a28")))
    box_pic.draw(rrect(48, 56, 6, 26, 2), hexc("fff4c0"))
    box_pic.save(PACKS / "ui_image" / "raid_box.png")
    for name, colour in (("potion_red", ("ff7a6a", "a82a2a")), ("potion_blue", ("7ac0ff", "2a4aa8")), ("potion_green", ("8ae89a", "2a8a40"))):
        c = Canvas(64, 64)
        c.draw(grow(circle(32, 40, 18), 2), hexc("0a0c12"))
        c.draw(rrect(32, 16, 7, 9, 2), hexc("0a0c12"))
        c.draw(circle(32, 40, 18), vgrad(22, 58, hexc(colour[0]), hexc(colour[1])))
        c.draw(rrect(32, 16, 5, 7, 2), hexc("c8a070"))
        c.draw(circle(26, 34, 4), hexc("ffffff", 0.6))
        c.save(PACKS / "icon_equip" / (name + ".png"))
    scroll_pic = Canvas(64, 64)
    scroll_pic.draw(rrect(32, 32, 22, 18, 4), hexc("0a0c12"))
    scroll_pic.draw(rrect(32, 32, 20, 16, 3), vgrad(16, 48, hexc("fff0c8"), hexc("d8b878")))
    scroll_pic.draw(circle(32, 32, 8), vgrad(24, 40, hexc("ffb040"), hexc("d0401a")))
    scroll_pic.save(PACKS / "icon_equip" / "scroll_fire.png")


# ---- the party room ----

PR = "Panel/"
SLOT_X = (-372, -124, 124, 372)


def slot(n):
    at = PR + "Slots/%d" % n
    ai = switch(str(n), (12, -96, 0), PR + "Slots/%d/%d" % (n, n) + "/Switch", "", "")
    ai["children"][0]["components"][1]["fields"]["onClick"] = [{"target": ref("", "BossRaidParty"), "method": "SelectAIOnOffBtn"}]
    ai["children"].insert(1, text("Caption", 60, 22, 14, 5, (-82, 0, 0), value="AI", color="c8d0dcff"))
    kick = sprite("kickout", 30, 30, "btn_red", 9, (92, 102, 0), [text("Label", 30, 30, 20, 10, value="x")], [button_fields("", "", "red")])
    return obj(str(n), (SLOT_X[n - 1], 36, 0), [], [
        sprite("Frame", 228, 250, "panel_dark", 1),
        obj("empty", children=[text("Label", 200, 30, 20, 3, (0, -10, 0), value="· · ·", color="8a94a6ff")]),
        portrait("photo", at + "/photo", 96, 3, (0, 42, 0)),
        art("role", "default", 36, 36, 6, (-88, 102, 0)),
        text("level", 150, 26, 16, 6, (10, 102, 0), color="ffe9a8ff", align="Left"),
        hidden(obj("join", children=[
            plain("name", 212, 30, 17, 6, (0, -26, 0)),
            hidden(obj("ready", (0, 2, 0), children=[sprite("Back", 84, 24, "plaque", 7), text("Label", 80, 22, 15, 8, value="READY", color="7affa0ff")])),
            hidden(art("leader", "mark_crown", 34, 26, 7, (44, 86, 0), atlas=ATLAS)),
            hidden(kick),
            hidden(art("ing", "loading", 36, 36, 8, (44, 10, 0))),
            obj("setting", (0, -58, 0), children=[
                art("atk_icon", "i_attack", 22, 22, 5, (-90, 0, 0), atlas=ICONS), text("atk_value", 48, 22, 15, 5, (-54, 0, 0), align="Left"),
                art("def_icon", "i_defense", 22, 22, 5, (-22, 0, 0), atlas=ICONS), text("def_value", 48, 22, 15, 5, (14, 0, 0), align="Left"),
                art("str_icon", "i_strength", 22, 22, 5, (46, 0, 0), atlas=ICONS), text("str_value", 48, 22, 15, 5, (84, 0, 0), align="Left")]),
        ])),
        hidden(obj("wait", (0, 42, 0), children=[box("Dim", 96, 96, "000000a0", 8), art("Spin", "loading", 44, 44, 9)])),
        ai,
    ])


def overlay_camera():
    """The camera of a popup inside the party room: the room sets its depth above the room chat, so the popup's dim
    covers the chat too."""
    return {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 3}}]}


def consumable_popup():
    return hidden(obj("ConsumeItem", (0, 0, -10), [{"type": "UIPanel", "fields": {"depth": 20}}], [
        overlay_camera(),
        cover("Dim", 4000, 4000, 0, color="000000a0", active=True),
        sprite("Frame", 560, 380, "popup_frame", 1, children=[
            text("Title", 400, 36, 24, 3, (0, 160, 0), value="Consumables", color="ffe9a8ff"),
            obj("List", (0, 60, 0), [
                {"type": "UIPanel", "fields": {"depth": 21, "clipping": "SoftClip", "baseClipRegion": [0, 0, 520, 120]}},
                {"type": "UIScrollView", "fields": {"movement": "Horizontal", "disableDragIfFits": True}}], [
                obj("Grid", (-200, 0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 130, "cellHeight": 120}}])]),
            obj("Info", (0, -50, 0), children=[
                sprite("Back", 500, 90, "panel_inset", 2),
                text("explain", 340, 70, 17, 3, (-70, 0, 0), align="Left"),
                sprite("icon", 28, 28, "cur_gold", 3, (130, 0, 0), sliced=False),
                text("gold", 90, 30, 20, 3, (190, 0, 0), align="Left", color="ffe9a8ff")]),
            text("None", 420, 40, 18, 3, (0, -50, 0), value="Choose up to two items for the battle.", color="a8b0c0ff"),
            btn("Buy", "", "BossRaidParty", "SelectBuyConsumeItemBtn", (-100, -150, 0), 170, 50, "gold", value="Buy", depth=3),
            btn("Close", "", "BossRaidParty", "SelectCloseConsumeItemPopupBtn", (100, -150, 0), 170, 50, "red", value="Close", depth=3),
        ])]))


def party():
    bar_y = -150
    children = [
        text("Title", 520, 34, 24, 3, (-230, 214, 0), color="ffe9a8ff", align="Left"),
        text("Difficult", 300, 28, 19, 3, (-320, 184, 0), color="c8d0dcff", align="Left"),
        obj("Slots", children=[slot(n) for n in range(1, 5)]),
        sprite("Bar", 1000, 76, "panel_header", 1, (0, bar_y, 0)),
        btn("Exit", "", "BossRaidParty", "SelectExitLeavePartyBtn", (-400, bar_y, 0), 170, 54, "red", depth=3,
            children=[cover("ExitTouchUnable", 174, 58, 6)]),
        btn("Consume", "", "BossRaidParty", "SelectOpenConsumeItemPopupBtn", (-210, bar_y, 0), 170, 54, "blue", value="Consumables", depth=3,
            children=[cover("ConsumeItemBtnTouchUnable", 174, 58, 6)]),
        obj("Cinema", (-20, bar_y, 0), children=[
            text("Caption", 120, 24, 15, 3, (0, 22, 0), value="Boss intro", color="c8d0dcff"),
            switch("Toggle", (0, -8, 0), "", "BossRaidParty", "SelectCinemaOnOffBtn"),
            cover("CinemaTouchUnable", 104, 42, 10, (0, -8, 0))]),
        btn("Promo", "", "BossRaidParty", "SelectPromotionBtn", (170, bar_y, 0), 170, 54, "blue", size=15, depth=3,
            children=[cover("PromoTouchUnable", 174, 58, 6)]),
        btn("Start", "", "BossRaidParty", "SelectGameStartBtn", (390, bar_y, 0), 190, 58, "gold", size=22, depth=3,
            children=[cover("StartTouchUnable", 194, 62, 6)]),
        consumable_popup(),
        hidden(obj("Enter", (0, 0, -20), [{"type": "UIPanel", "fields": {"depth": 30}}], [
            overlay_camera(),
            cover("Dim", 4000, 4000, 0, color="000000c0", active=True),
            obj("Ready", children=[text("Label", 600, 60, 40, 2, (0, 60, 0), value="Get ready!", color="ffe9a8ff")]),
            obj("Start", (0, 0, -10000), children=[text("Label", 600, 60, 44, 2, (0, 60, 0), value="Battle!", color="ff9a7aff")]),
            text("Time", 200, 90, 72, 2, (0, -30, 0))])),
    ]
    fields = {
        "Title": ref(PR + "Title", "UILabel"), "Difficult": ref(PR + "Difficult", "UILabel"),
        "EnterPanel": ref(PR + "Enter"), "EnterReadyObj": ref(PR + "Enter/Ready"), "EnterStartObj": ref(PR + "Enter/Start"),
        "EnterInGameTimeLabel": ref(PR + "Enter/Time", "UILabel"),
        "StartBtn": ref(PR + "Start"), "StartTouchUnable": ref(PR + "Start/StartTouchUnable"), "StartLabel": ref(PR + "Start/Label", "UILabel"),
        "PromoBtn": ref(PR + "Promo"), "PromoTouchUnable": ref(PR + "Promo/PromoTouchUnable"), "PromoLabel": ref(PR + "Promo/Label", "UILabel"),
        "ExitTouchUnable": ref(PR + "Exit/ExitTouchUnable"), "ExitLabel": ref(PR + "Exit/Label", "UILabel"),
        "UserObject": [ref(PR + "Slots/%d" % n) for n in range(1, 5)],
        "CinemaPos": ref(PR + "Cinema/Toggle/Knob", "TweenPosition"), "CinemaOn": ref(PR + "Cinema/Toggle/On", "TweenAlpha"),
        "CinemaOff": ref(PR + "Cinema/Toggle/Off", "TweenAlpha"), "CinemaTouchUnable": ref(PR + "Cinema/CinemaTouchUnable"),
        "CinemaTouchIng": ref(PR + "Cinema/Toggle/Ing"),
        "AIBtnPos": [ref(PR + "Slots/%d/%d/Knob" % (n, n), "TweenPosition") for n in range(1, 5)],
        "AIBtnOn": [ref(PR + "Slots/%d/%d/On" % (n, n), "TweenAlpha") for n in range(1, 5)],
        "AIBtnOff": [ref(PR + "Slots/%d/%d/Off" % (n, n), "TweenAlpha") for n in range(1, 5)],
        "AIBtnTouchIng": [ref(PR + "Slots/%d/%d/Ing" % (n, n)) for n in range(1, 5)],
        "ConsumeItemScrollView": ref(PR + "ConsumeItem/Frame/List", "UIScrollView"),
        "ConsumeItemGrid": ref(PR + "ConsumeItem/Frame/List/Grid", "UIGrid"),
        "ConsumeItemTouchObj": ref(PR + "ConsumeItem/Frame/Info"), "ConsumeItemNoneLabel": ref(PR + "ConsumeItem/Frame/None"),
        "ConsumeItemBtnTouchUnable": ref(PR + "Consume/ConsumeItemBtnTouchUnable"),
        "Popups": [ref(PR + "ConsumeItem")],
    }
    write("UI/Lobby/New_BossRaidParty", screen("BossRaidParty", fields, children))
    # a consumables entry: its icon, name and chosen mark; the entry itself is the button
    write("UI/BossRaid/ListItem/New_RaidConsumeItemList", {"name": "New_RaidConsumeItemList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 120, "height": 112, "hitTest": True, "depth": 22}},
        {"type": "UIButton", "fields": {}}, {"type": "UIDragScrollView", "fields": {}}], "children": [
        sprite("Back", 116, 108, "slot", 22),
        obj("icon", (0, 14, 0), [{"type": "UITexture", "fields": {"width": 64, "height": 64, "depth": 23}},
                                 {"type": "IconLoad", "fields": {"ut": ref("icon", "UITexture")}}]),
        text("name", 112, 24, 14, 24, (0, -38, 0)),
        hidden(art("select", "dice_winner", 120, 112, 25, color="7affa0ff"))]})


# ---- the room chat ----

def chat_view(name, w, h, pos, size, big):
    """A chat view: its lines in a clipped list (filled from the bottom up), the input line and send button below."""
    p = name + "/"
    list_h = h - 44
    list_y = h / 2 - 4 - list_h / 2
    view = obj(name, children=[
        obj("Frame", pos, children=[
            box("Back", w, h, "0c1018ff", 1),  # opaque: the battle HUD under the result must not show through
            obj("Scroll", (0, list_y, 0), [
                {"type": "UIPanel", "fields": {"depth": 41 + (2 if big else 0), "clipping": "SoftClip", "baseClipRegion": [0, 0, w - 12, list_h]}},
                {"type": "UIScrollView", "fields": {"movement": "Vertical"}}], [
                obj("Table", (-(w - 12) / 2 + 4, -list_h / 2, 0), [{"type": "UITable", "fields": {"columns": 1, "padding": [0, 1]}}])]),
            obj("Input", (-46, -h / 2 + 19, 0), [
                {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w - 110, "height": 30, "color": "2a3444ff",
                                                 "depth": 3, "hitTest": True}},
                {"type": "UIInput", "fields": {"label": ref(p + "Frame/Input/Text", "UILabel"), "characterLimit": 60,
                                               "onSubmit": [{"target": ref("", "BossRaidChatUI"), "method": "OnSubmit"}]}}],
                [plain("Text", w - 122, 26, size, 4, align="Left")]),
            btn("Send", "", "BossRaidChatUI", "OnEnter", (w / 2 - 46, -h / 2 + 19, 0), 80, 30, "green", value="Send", size=15, depth=3),
            btn("Switch", "", "BossRaidChatUI", "SelectChatBtn" if big else "SelectBigChatBtn", (w / 2 - 20, h / 2 - 16, 0), 32, 26, "blue",
                value="-" if big else "+", size=16, depth=45)])])
    return view


def chat_line(name, w, size):
    h = size + 8
    return {"name": name, "layer": "UI", "components": [{"type": "UIWidget", "fields": {"width": w, "height": h, "depth": 44}}],
            "children": [
                obj("size", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": w, "height": h, "depth": 44}}]),
                plain("Name", 110, h - 2, size, 45, (-w / 2 + 57, 0, 0), color="ffd27aff", align="Left"),
                plain("Message", w - 120, h - 2, size, 45, (-w / 2 + 118 + (w - 120) / 2, 0, 0), align="Left")]}


def chat():
    small = chat_view("ChatPanel", 500, 96, (-258, -236, 0), 15, False)
    big = chat_view("BigChatPanel", 600, 380, (0, -10, 0), 17, True)
    fields = {"PopupType": 50, "ChatPanel": ref("ChatPanel"), "BigChatPanel": ref("BigChatPanel"),
              "mInput": ref("ChatPanel/Frame/Input", "UIInput"), "ChatTable": ref("ChatPanel/Frame/Scroll/Table", "UITable"),
              "ChatScrollView": ref("ChatPanel/Frame/Scroll", "UIScrollView"), "ListMaxCount": 20,
              "inputcollider": ref("ChatPanel/Frame/Input"),
              "Big_mInput": ref("BigChatPanel/Frame/Input", "UIInput"), "Big_ChatTable": ref("BigChatPanel/Frame/Scroll/Table", "UITable"),
              "Big_ChatScrollView": ref("BigChatPanel/Frame/Scroll", "UIScrollView"), "Big_ListMaxCount": 20,
              "Big_inputcollider": ref("BigChatPanel/Frame/Input")}
    write("UI/BossRaid/BossRaidChat", {"name": "BossRaidChat", "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}}, {"type": "UIPanel", "fields": {"depth": 40}}, {"type": "BossRaidChatUI", "fields": fields}],
        "children": [{"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 2}}]}, small, big]})
    write("UI/09_Chatting/ChatBossRaidMessage", chat_line("ChatBossRaidMessage", 360, 15))
    write("UI/09_Chatting/ChatBossRaidBigMessage", chat_line("ChatBossRaidBigMessage", 580, 17))


# ---- the result ----

RS = "Panel/"


def gauge(name, pos, role, level=False):
    back = sprite("Back", 150, 14, "gauge_back", 5, (-75, 0, 0))
    fill = sprite("Fill", 150, 14, "gauge_fill", 6, (-75, 0, 0))
    for bar in (back, fill):
        bar["components"][0]["fields"]["pivot"] = "Left"
    kids = [back, fill, text("Value", 80, 20, 14, 8, (118, 0, 0), align="Left")]
    fields = {"gauge": ref(name, "UIProgressBar"), "ValueLabel": ref(name + "/Value", "UILabel"), "RoleType": role}
    if level:
        kids += [text("Level", 60, 20, 14, 8, (190, 0, 0), color="ffe9a8ff"), hidden(text("LevelUp", 80, 18, 13, 9, (250, 0, 0), value="LEVEL UP", color="7affa0ff"))]
        fields.update({"level": ref(name + "/Level", "UILabel"), "levelup": ref(name + "/LevelUp")})
    g = obj(name, pos, [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(name + "/Fill", "UISprite")}},
                        {"type": "MoHeroResult", "fields": fields}], kids)
    return g


def member_row():
    r = {"name": "New_BossRaidmemberList", "layer": "UI", "components": [{"type": "UIWidget", "fields": {"width": 820, "height": 72, "depth": 3}}],
         "children": [
             sprite("Back", 820, 70, "row", 3),
             obj("photo", (-370, 0, 0), children=[
                 # the portrait is the loader's own texture; the grade frame stands behind it
                 obj("IconE", children=[
                     obj("Sprite (backframe)", comps=[{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "hero_back",
                                                                                         "width": 64, "height": 64, "depth": 4}}], children=[
                         obj("CharIcon", comps=[{"type": "UITexture", "fields": {"width": 58, "height": 58, "depth": 5}}]),
                         hidden(text("Label", 58, 20, 13, 6, (0, 0, 0), value="-", color="a8b0c0ff"))])],
                     comps=[{"type": "UITexture", "fields": {"width": 58, "height": 58, "depth": 6}},
                            {"type": "IconLoad", "fields": {"ut": ref("photo/IconE", "UITexture")}}]),
                 hidden(obj("NotConnect", children=[box("Dim", 64, 64, "000000a0", 7), text("Label", 60, 20, 12, 8, value="...", color="c8d0dcff")]))]),
             art("rule", "default", 30, 30, 5, (-312, 12, 0)),
             hidden(text("rule/level", 60, 18, 12, 6, (-300, -18, 0))),
             plain("user_name", 150, 44, 15, 5, (-210, 0, 0), align="Left"),
             hidden(obj("partysetting")),
             hidden(obj("member_out")),
             hidden(text("resultlabel", 400, 30, 18, 5, (40, 0, 0), color="a8b0c0ff")),
             hidden(obj("partyresult", children=[
                 art("rule_icon2", "in_dealer", 22, 22, 6, (-110, 20, 0)),
                 text("rule_level", 60, 20, 14, 6, (-66, 20, 0), color="ffe9a8ff", align="Left"),
                 gauge("rule_gauge", (40, 20, 0), 1, level=True),
                 text("aggro_caption", 70, 18, 13, 6, (-80, 0, 0), value="Aggro", color="c8d0dcff", align="Left"),
                 gauge("aggro_gauge", (40, 0, 0), 0),
                 text("deal_caption", 70, 18, 13, 6, (-80, -20, 0), value="Damage", color="c8d0dcff", align="Left"),
                 gauge("deal_gauge", (40, -20, 0), 0)]))]}
    # the gauges' references are written from their own node: re-point them into the row
    for child in r["children"]:
        if child["name"] == "partyresult":
            for g in child["children"]:
                if g["name"].endswith("_gauge"):
                    rebase(g, "partyresult")
    # the rule level lives at "rule/level": a child of the role mark
    rule = next(c for c in r["children"] if c["name"] == "rule")
    lvl = next(c for c in r["children"] if c["name"] == "rule/level")
    r["children"].remove(lvl)
    lvl["name"] = "level"
    lvl["position"] = [0, -26, 0]
    rule["children"].append(lvl)
    write("UI/BossRaid/ListItem/New_BossRaidmemberList", r)


def die(i):
    return hidden(obj("Die%d" % i, children=[
        art("Border", "dice_winner", 84, 84, 8, active=False),
        obj("Portrait", (0, 0, 0), [{"type": "UITexture", "fields": {"width": 68, "height": 68, "depth": 5}}]),
        art("Face", "dice", 40, 40, 6, (22, -22, 0)),
        text("Value", 40, 30, 20, 7, (22, -22, 0), color="1a1420ff")]))


def reward_card(name, x, caption, mark, lock, named=True):
    """A reward card: its caption, the reward's icon, its name and amount, and the mark of who takes it; the
    additional reward's card keeps its lower half for the buy button."""
    # the additional card's mark is stamped over its icon: the buy button stands under the name
    icon_y, name_y, mark_y, mark_depth = (12, -26, -54, 6) if named else (20, -12, 20, 20)
    return obj(name, (x, 18, 0), children=[
        sprite("Card", 200, 150, "panel_inset", 3),
        text("Caption", 180, 26, 17, 5, (0, 52, 0), value=caption, color="ffe9a8ff"),
        obj("Icon", (0, icon_y, 0)),
        text("Name", 180, 22, 15, 6, (0, name_y, 0), color="d8dde8ff"),
        hidden(text(mark, 180, 26, 18, mark_depth, (0, mark_y, 0), value="Acquired!", color="7affa0ff")),
        *([hidden(text("Taker", 180, 26, 16, 6, (0, mark_y, 0), color="c8d0dcff"))] if name == "Party" else []),
        hidden(box(lock, 200, 150, "000000b0", 7))])


def result():
    win = hidden(obj("Win", children=[text("Label", 600, 90, 64, 12, (0, 40, 0), value="VICTORY", color="ffd050ff")]))
    lose = hidden(obj("Lose", children=[
        text("Label", 600, 90, 64, 12, (0, 40, 0), value="DEFEAT", color="ff7a6aff"),
        text("Remain", 200, 30, 20, 12, (0, -30, 0), color="c8d0dcff"),
        btn("Close", "", "ResultUI_MO", "SelectWinOrLoseBtn", (0, -90, 0), 170, 50, "blue", value="OK", depth=12)]))
    reward = hidden(obj("Reward", children=[
        sprite("Board", 900, 400, "popup_frame", 1, (0, 35, 0)),
        text("Title", 400, 36, 26, 12, (0, 208, 0), value="Raid rewards", color="ffe9a8ff"),
        obj("Dice", (0, 145, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 110, "cellHeight": 90, "pivot": "Center"}}],
            [die(i) for i in range(4)]),
        obj("Cards", children=[reward_card("Party", -220, "Party reward", "DiceAcquired", "PartyLock"),
                               reward_card("Private", 0, "Personal reward", "PrivateAcquired", "PrivateLock"),
                               reward_card("Additional", 220, "Additional reward", "AddAcquired", "AddLock", named=False)]),
        *[hidden(art("Effect%d" % i, "glow", 210, 160, 2, (-220 + 220 * i, 18, 0), atlas=ATLAS, color="ffe08a60")) for i in range(3)],
        btn("AddReward", "", "ResultUI_MO", "SelectAddRewardBtn", (220, -28, 0), 150, 40, "gold", size=17, depth=12,
            children=[art("Icon", "Dia1", 24, 24, 14, (-50, 0, 0), atlas=ICONS)]),
        text("Explain", 600, 28, 17, 12, (0, -84, 0), color="c8d0dcff"),
        obj("Finance", (-340, -132, 0), children=[art("Icon", "Dia1", 24, 24, 12, (-30, 0, 0), atlas=ICONS),
                                                  text("Value", 120, 26, 18, 12, (50, 0, 0), align="Left")]),
        text("Remain", 120, 26, 18, 12, (0, -132, 0), color="c8d0dcff"),
        btn("CloseReward", "", "ResultUI_MO", "SelectCloseRewardBtn", (330, -132, 0), 150, 44, "blue", value="Next", depth=12)]))
    board = hidden(obj("Result", children=[
        sprite("Board", 900, 400, "popup_frame", 1, (0, 35, 0)),
        text("Title", 400, 36, 26, 3, (0, 208, 0), value="Party board", color="ffe9a8ff"),
        obj("Members", (0, 150, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 820, "cellHeight": 72}}]),
        text("Remain", 220, 26, 17, 3, (-300, -134, 0), color="c8d0dcff", align="Left"),
        btn("GoParty", "", "ResultUI_MO", "GotoBossRaidParty", (-20, -134, 0), 150, 42, "blue", value="Try again", size=16, depth=3),
        btn("GoReady", "", "ResultUI_MO", "GotoBossRaidReady", (150, -134, 0), 150, 42, "green", value="Raid menu", size=16, depth=3),
        btn("GoLobby", "", "ResultUI_MO", "GotoMainLobby", (320, -134, 0), 150, 42, "gold", value="Lobby", size=16, depth=3)]))
    try_again = hidden(obj("TryAgain", (0, 0, 0), children=[cover("Dim", 4000, 4000, 30, color="000000c0", active=True), text("Time", 100, 40, 28, 31)]))
    R = RS + "Reward/"
    fields = {
        "PanelWin": ref(RS + "Win"), "PanelLose": ref(RS + "Lose"), "PanelReward": ref(RS + "Reward"), "PanelResult": ref(RS + "Result"),
        "LoseCloseBtn": ref(RS + "Lose/Close", "UIButton"), "LoseRemainTimeLbl": ref(RS + "Lose/Remain", "UILabel"),
        "MemberDiceGrid": ref(R + "Dice", "UIGrid"),
        "MemberDiceObj": [ref(R + "Dice/Die%d" % i) for i in range(4)],
        "MemberDiceLbl": [ref(R + "Dice/Die%d/Value" % i, "UILabel") for i in range(4)],
        "MemberDiceTex": [ref(R + "Dice/Die%d/Portrait" % i, "UITexture") for i in range(4)],
        "MemberDiceBorder": [ref(R + "Dice/Die%d/Border" % i) for i in range(4)],
        "AddRewardBtn": ref(R + "AddReward", "UIButton"), "AddRewardSprite": ref(R + "AddReward/Icon", "UISprite"),
        "AddRewardLbl": ref(R + "AddReward/Label", "UILabel"), "CloseRewardBtn": ref(R + "CloseReward", "UIButton"),
        "RewardRemainTimeLbl": ref(R + "Remain", "UILabel"), "CurrentFinanceSpr": ref(R + "Finance/Icon", "UISprite"),
        "CurrentFinanceLbl": ref(R + "Finance/Value", "UILabel"),
        "RewardCardEffect": [ref(R + "Effect%d" % i) for i in range(3)],
        "DiceRewardAcquiredObj": ref(R + "Cards/Party/DiceAcquired"), "AddRewardAcquiredObj": ref(R + "Cards/Additional/AddAcquired"),
        "PrivateRewardAcquiredObj": ref(R + "Cards/Private/PrivateAcquired"),
        "DiceRewardIconPos": ref(R + "Cards/Party/Icon"), "DiceRewardNameLbl": ref(R + "Cards/Party/Name", "UILabel"),
        "DiceTakerLbl": ref(R + "Cards/Party/Taker", "UILabel"), "PrivateRewardIconPos": ref(R + "Cards/Private/Icon"),
        "PrivateRewardNameLbl": ref(R + "Cards/Private/Name", "UILabel"), "AddRewardIconPos": ref(R + "Cards/Additional/Icon"),
        "AddRewardNameLbl": ref(R + "Cards/Additional/Name", "UILabel"),
        "PrivateRewardLockObj": ref(R + "Cards/Private/PrivateLock"), "AddRewardLockObj": ref(R + "Cards/Additional/AddLock"),
        "RewardExplainLbl": ref(R + "Explain", "UILabel"),
        "TryAgainLoadingObj": ref(RS + "TryAgain"), "TryAgainLoadingTimeLabel": ref(RS + "TryAgain/Time", "UILabel"),
        "GoToReadyBtn": ref(RS + "Result/GoReady", "UIButton"), "GoToPartyBtn": ref(RS + "Result/GoParty", "UIButton"),
        "GoMainLobbyBtn": ref(RS + "Result/GoLobby", "UIButton"), "MemberInfoGrid": ref(RS + "Result/Members", "UIGrid"),
        "ResultRemainTimeLbl": ref(RS + "Result/Remain", "UILabel"),
    }
    write("UI/BossRaid/ResultUI_MO", {"name": "ResultUI_MO", "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}}, {"type": "ResultUI_MO", "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 5}}]},
        hidden(obj("black", comps=[{"type": "UIPanel", "fields": {"depth": 9}}], children=[cover("Dim", 4000, 4000, 0, color="000000a8", active=True)])),
        obj("Panel", comps=[{"type": "UIPanel", "fields": {"depth": 10}}], children=[win, lose, reward, board, try_again])]})
    member_row()


# ---- the hero store ----

HS = "Panel/"


def store_item():
    write("UI/BossRaid/ListItem/New_RaidHeroList", {"name": "New_RaidHeroList", "layer": "UI", "components": [
        {"type": "UIWidget", "fields": {"width": 190, "height": 250, "hitTest": True, "depth": 3}},
        {"type": "UIButton", "fields": {}}, {"type": "UIDragScrollView", "fields": {}}], "children": [
        sprite("Back", 186, 246, "panel_inset", 3),
        obj("hero", (0, 24, 0), [{"type": "UITexture", "fields": {"width": 150, "height": 150, "depth": 4}},
                                 {"type": "IconLoad", "fields": {"ut": ref("hero", "UITexture")}}]),
        text("name", 176, 30, 18, 5, (0, -74, 0), color="ffe9a8ff"),
        text("piece", 176, 24, 15, 5, (0, -102, 0), color="c8d0dcff")]})


def tab(name, x, method, caption):
    return obj(name, (x, 170, 0), [{"type": "UIWidget", "fields": {"width": 200, "height": 50, "hitTest": True, "depth": 3}},
                                   {"type": "UIButton", "fields": {"onClick": [{"target": ref("", "BossRaidHeroStore"), "method": method}]}}], [
        sprite("On", 200, 50, "btn_gold", 3, children=[text("Label", 190, 40, 19, 4, value=caption)]),
        hidden(sprite("Off", 200, 50, "btn_blue", 3, children=[text("Label", 190, 40, 19, 4, value=caption, color="c8d4e6ff")]))])


def store():
    lists = [obj("List%d" % i, (0, -40, 0), [
        {"type": "UIPanel", "fields": {"depth": 3, "clipping": "SoftClip", "baseClipRegion": [0, 0, 960, 280]}},
        {"type": "UIScrollView", "fields": {"movement": "Horizontal", "disableDragIfFits": True}}], [
        obj("Grid", (-380, 0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 200, "cellHeight": 260}}])],
        active=(i == 0)) for i in range(2)]
    children = [
        text("Title", 400, 40, 28, 3, (0, 222, 0), value="Raid hero store", color="ffe9a8ff"),
        tab("Tab1", -110, "SelectRuvadiradTypeHeroToggleBtn", "Stone Golem"),
        tab("Tab2", 110, "SelectVadarazTypeHeroToggleBtn", "Frost King"),
        *lists,
        btn("Back", "", "BossRaidHeroStore", "SelectBackBtn", (-420, -232, 0), 150, 48, "red", value="Back", depth=3)]
    fields = {"BossTypeToggleOnBtnObjs": [ref(HS + "Tab%d/On" % i) for i in (1, 2)],
              "BossTypeToggleOffBtnObjs": [ref(HS + "Tab%d/Off" % i) for i in (1, 2)],
              "StoreScrollViews": [ref(HS + "List%d" % i, "UIScrollView") for i in (0, 1)],
              "StoreGrids": [ref(HS + "List%d/Grid" % i, "UIGrid") for i in (0, 1)]}
    write("UI/Lobby/New_BossRaidHeroStore", screen("BossRaidHeroStore", fields, children))
    store_item()
    D = "Panel/"
    skills = [obj(str(t), (-90 + i * 60, 0, 0), [
        {"type": "UITexture", "fields": {"width": 52, "height": 52, "depth": 6, "hitTest": True}},
        {"type": "IconLoad", "fields": {"ut": ref(D + "Skills/%d" % t, "UITexture")}},
        {"type": "UIButton", "fields": {"onClick": [{"target": ref("", "BossRaidCharacterDetail"), "method": "SelectSkillIcon"}]}}],
        active=(t != 4)) for i, t in enumerate((1, 2, 3, 4))]
    detail = {"name": "New_BossRaidCharacterDetail", "layer": "UI", "components": [
        {"type": "BossRaidCharacterDetail", "fields": {
            "HeroNickNameLabel": ref(D + "Name", "UILabel"), "MonthOfEvent": ref(D + "Month"), "HeroGradeSprite": ref(D + "Grade", "UISprite"),
            "HeroTypeSprite": ref(D + "TypeIcon", "UISprite"), "HeroTypeLabel": ref(D + "Type", "UILabel"),
            "HeroRaceSprite": ref(D + "RaceIcon", "UISprite"), "HeroRaceLabel": ref(D + "Race", "UILabel"),
            "HeroLvLabel": ref(D + "Level", "UILabel"), "UpgradeLvLabel": ref(D + "Enchant", "UILabel"),
            "UpgradeLvSprite": ref(D + "EnchantBack", "UISprite"), "TranscendenceEffect": ref(D + "Transcendence"),
            "EvolutionEffect": ref(D + "Evolution"), "SkillGrid": ref(D + "Skills", "UIGrid"),
            "SkillObjs": [ref(D + "Skills/%d" % t) for t in (1, 2, 3, 4)], "SkillBtns": [ref(D + "Skills/%d" % t) for t in (1, 2, 3, 4)],
            "BuyTypeTexture": ref(D + "Buy/Piece", "UITexture"), "BuyEnoughPieceLabel": ref(D + "Buy/Count", "UILabel"),
            "BuyBtn": ref(D + "Buy/Button", "UIButton"), "SynastryBtn": ref(D + "Synastry")}}], "children": [
        obj("Panel", comps=[{"type": "UIPanel", "fields": {"depth": 5}}], children=[
            sprite("Board", 900, 440, "popup_frame", 1, (0, -20, 0)),
            obj("Model", (-250, -30, 0), children=[box("Stage", 300, 340, "1c2430ff", 2), obj("Portrait", (0, 20, 0), [
                {"type": "UITexture", "fields": {"width": 220, "height": 220, "depth": 3}}])]),
            text("Name", 420, 40, 26, 4, (150, 150, 0), color="ffe9a8ff"),
            hidden(text("Month", 160, 24, 15, 4, (330, 182, 0), value="Hero of the month", color="ff9a7aff")),
            art("Grade", "star_1", 120, 24, 4, (150, 112, 0), atlas=ATLAS),
            art("TypeIcon", "type_attack", 28, 28, 4, (40, 76, 0), atlas=ICONS), text("Type", 120, 26, 17, 4, (120, 76, 0), align="Left"),
            art("RaceIcon", "type_fire", 28, 28, 4, (200, 76, 0), atlas=ICONS), text("Race", 120, 26, 17, 4, (280, 76, 0), align="Left"),
            text("Level", 160, 30, 22, 4, (100, 30, 0), align="Left"),
            btn("LvDown", "", "BossRaidCharacterDetail", "SelectLvDownBtn", (40, 30, 0), 40, 34, "blue", value="-", depth=4),
            btn("LvUp", "", "BossRaidCharacterDetail", "SelectLvUpBtn", (260, 30, 0), 40, 34, "blue", value="+", depth=4),
            sprite("EnchantBack", 90, 30, "plaque", 4, (360, 30, 0)), text("Enchant", 80, 26, 17, 5, (360, 30, 0)),
            hidden(obj("Transcendence")), hidden(obj("Evolution")),
            obj("Skills", (150, -30, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 60, "cellHeight": 60}}], skills),
            hidden(art("Synastry", "type_fire", 34, 34, 5, (360, -30, 0), atlas=ICONS)),
            obj("Buy", (150, -140, 0), children=[
                obj("Piece", (-120, 0, 0), [{"type": "UITexture", "fields": {"width": 44, "height": 44, "depth": 5}},
                                            {"type": "IconLoad", "fields": {"ut": ref(D + "Buy/Piece", "UITexture")}}]),
                text("Count", 120, 30, 20, 5, (-40, 0, 0), align="Left"),
                btn("Button", "", "BossRaidCharacterDetail", "SelectBuyHeroBtn", (120, 0, 0), 170, 50, "gold", value="Recruit", depth=5)]),
            btn("Back", "", "BossRaidCharacterDetail", "SelectBackBtn", (-380, -210, 0), 130, 44, "red", value="Back", depth=4)])]}
    write("UI/Lobby/New_BossRaidCharacterDetail", detail)


if __name__ == "__main__":
    write_atlas()
    write_pictures()
    party()
    chat()
    result()
    store()
    print("raid: party room, room chat, result, hero store, atlas and pictures")
