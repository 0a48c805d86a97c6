#!/usr/bin/env python3
"""Writes the stand-in templates of hero arousal and skill enchanting into content/Resources: the arousal screen with
its step slots, step view and arousal-skill view, the skill enchant screen with its hero list, skill icons, ability
rows and cost tooltip (and the tooltip's row), the arousal result, essence composition, third-skill choice, third-skill
information and help popups, the roulette strip and the information list's row; the step badges of the arousal screen
(atlas "Atlas/Arousal") and the essence and skill-material pictures of the item pack (content/PackSources/icon_etc).
Run after gen_icon_templates.py (the hero list and its sort button are copied in). Popup paths: scripts/popup_paths/arousal.txt.
Run from the repository root: python3 scripts/gen_arousal_templates.py
"""
import copy
import json
import math

from template_kit import *  # noqa: F401,F403
from ui_art import Canvas, circle, grow, hexc, mix, polygon, rrect, text_sdf, vgrad

ICONS = {"asset": "Atlas/Icons"}
_write = write


def write(path, tree):
    """Writes a template, with every two-value position given its z of 0."""
    def fix(node):
        if isinstance(node.get("position"), list) and len(node["position"]) == 2:
            node["position"] = node["position"] + [0]
    walk_dicts(tree, fix)
    _write(path, tree)


AROUSAL_ATLAS = {"asset": "Atlas/Arousal"}
F = "Board/Frame/"
P = "Panel/"


def obj(name, pos=(0, 0), comps=(), children=(), active=True, scale=None):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if scale is not None:
        o["scale"] = [scale, scale, 1]
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), align="Center", color="ffffff", active=True, **extra):
    return obj(name, pos, [{"type": "UILabel", "fields": {"text": value, "width": w, "height": h, "fontSize": size, "depth": depth,
                                                          "alignment": align, "color": color, **extra}}], active=active)


def icon_sprite(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffff", active=True, atlas=ICONS):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": atlas, "spriteName": sprite_name, "width": w, "height": h,
                                                            "depth": depth, "color": color}}], active=active)


def picture(name, w, h, depth, pos=(0, 0), active=True):
    return obj(name, pos, [{"type": "UITexture", "fields": {"width": w, "height": h, "depth": depth}}], active=active)


def touch_box(name, w, h, color, depth, pos=(0, 0), children=(), extra=()):
    """A box that takes touches, with an event trigger."""
    b = box(name, w, h, color, depth, (pos[0], pos[1], 0), children, [{"type": "UIEventTrigger", "fields": {}}, *extra])
    b["components"][0]["fields"]["hitTest"] = True
    return b


def grade(name, root, pos, size=20):
    stars = [icon_sprite(f"Star{i + 1}", "star_1", size, size, 6, (i * (size + 2), 0), "ffd23c") for i in range(6)]
    return obj(name, pos, [{"type": "GradeObject", "fields": {
        "StarList": [ref(f"{root}/Star{i + 1}", "UISprite") for i in range(6)], "Pivot": "Left",
        "StarSizePixel": size, "StarInterval": size + 2, "SpriteDepth": 6}}], stars)


def grid(name, pos, cell_w, cell_h, scale=None, arrangement="Horizontal", pivot="Left", children=(), panel_depth=None):
    """A grid; icon grids get a panel of their own so that the icons are drawn over the boards behind them."""
    comps = [{"type": "UIGrid", "fields": {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "pivot": pivot,
                                           "hideInactive": True}}]
    if panel_depth is not None:
        comps.append({"type": "UIPanel", "fields": {"depth": panel_depth}})
    return obj(name, pos, comps, children, scale=scale)


def blocker(name="LockPanel"):
    b = box(name, 4000, 4000, "00000001", 90)
    b["components"][0]["fields"]["hitTest"] = True
    return b


def screen(cls, fields, children):
    return {"name": cls, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}],
            "children": [
                {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
                {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                    {"name": "Background", "position": [0, 0, 0], "components": [
                        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 1024, "height": 576, "color": "18202bff", "depth": 0,
                                                         **{s + "Anchor": {"target": {"ref": ""}, "relative": r, "absolute": 0}
                                                            for s, r in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}]},
                    *children]}]}


def embedded(path, name, prefix, pos):
    """Another template copied in as a child; its references are re-pointed from this template's root."""
    tree = rebase_refs(copy.deepcopy(json.loads((res / (path + ".tmpl")).read_text(encoding="utf-8"))), prefix)
    tree["name"] = name
    tree["position"] = [pos[0], pos[1], 0]
    return tree


def named_button(name, caption, cls, method, pos, w, h, kind, size=None):
    return {**button(name, caption, cls, method, (pos[0], pos[1], 0), w=w, h=h, kind=kind, size=size), "name": name}


# ---------------------------------------------------------------- pictures

def badge_atlas():
    """The step badges "HeroWakeUpSlot1" .. "6": a plate with the step's number of diamonds (tinted by the screen)."""
    w, h = 132, 40
    c = Canvas(w * 6, h)
    sprites = []
    for n in range(1, 7):
        ox = (n - 1) * w
        c.draw(rrect(ox + w / 2, h / 2, w / 2 - 2, h / 2 - 2, 10), (1, 1, 1, 0.22))
        c.draw(rrect(ox + w / 2, h / 2, w / 2 - 5, h / 2 - 5, 8), (1, 1, 1, 0.12))
        for k in range(n):
            x = ox + w / 2 + (k - (n - 1) / 2) * 19
            c.draw(polygon([(x, 9), (x + 7, 20), (x, 31), (x - 7, 20)]), (1, 1, 1, 1))
        sprites.append({"name": f"HeroWakeUpSlot{n}", "x": ox, "y": 0, "width": w, "height": h})
    (res / "Atlas").mkdir(parents=True, exist_ok=True)
    c.save(res / "Atlas" / "Arousal.png")
    (res / "Atlas" / "Arousal.atlas").write_text(json.dumps({"texture": "Arousal.png", "sprites": sprites}, indent=1) + "\n", encoding="utf-8")


ESSENCE_COLOURS = {1: ("ff8a50", "8a2a10"), 3: ("8ae07a", "1e5a22")}


def essence_pictures():
    """The essences of the two sample lines (four tiers: one to four facets) and the two skill materials."""
    S = 128
    out = root / "content" / "PackSources" / "icon_etc"
    out.mkdir(parents=True, exist_ok=True)
    for line, (light, dark) in ESSENCE_COLOURS.items():
        for tier in (1, 2, 3, 4):
            c = Canvas(S, S)
            c.draw(rrect(S / 2, S / 2, S / 2, S / 2, 12), vgrad(0, S, hexc("3a3448"), hexc("16121e")))
            r = 30 + tier * 6
            pts = [(S / 2 + r * math.sin(a * math.pi / (2 + tier)), S / 2 - r * math.cos(a * math.pi / (2 + tier))) for a in range(2 * (2 + tier))]
            gem = polygon(pts)
            c.draw(grow(gem, 3), hexc("0a0c12"))
            c.draw(gem, vgrad(S / 2 - r, S / 2 + r, hexc(light), hexc(dark)))
            c.draw(polygon([(S / 2, S / 2 - r), (S / 2 + r * 0.35, S / 2), (S / 2 - r * 0.35, S / 2)]), (1, 1, 1, 0.35))
            c.save(out / f"essence_{line}_{tier}.png")
    for uidx, (light, dark) in ((7001, ("c8a0ff", "4a2a8a")), (7002, ("a0e8ff", "1a5a7a"))):
        c = Canvas(S, S)
        c.draw(rrect(S / 2, S / 2, S / 2, S / 2, 12), vgrad(0, S, hexc("34404a"), hexc("141a20")))
        if uidx == 7001:
            book = rrect(S / 2, S / 2, 34, 42, 6)
            c.draw(grow(book, 3), hexc("0a0c12"))
            c.draw(book, vgrad(20, 108, hexc(light), hexc(dark)))
            c.draw(rrect(S / 2 - 26, S / 2, 4, 40, 2), (1, 1, 1, 0.5))
        else:
            gem = polygon([(S / 2, 18), (S / 2 + 30, 64), (S / 2, 110), (S / 2 - 30, 64)])
            c.draw(grow(gem, 3), hexc("0a0c12"))
            c.draw(gem, vgrad(18, 110, hexc(light), hexc(dark)))
        c.save(out / f"skill_material_{uidx}.png")


# ---------------------------------------------------------------- the arousal screen

A = P + "Arousal/"
S6 = [(math.sin(i * math.pi / 3) * 112, math.cos(i * math.pi / 3) * 112) for i in range(6)]


def arousal_slot(i):
    x, y = S6[i]
    return obj(f"Slot{i}", (x, y), children=[
        touch_box("Touch", 88, 88, "00000001", 2),
        sprite("Face", 84, 84, "panel_inset", 3),
        icon_sprite("Number", "star_2", 34, 34, 5, (0, 8)),
        text("Digit", str(i + 1), 40, 24, 18, 6, (0, -22), effectStyle="Outline"),
        box("Possible", 84, 6, "7fd07fff", 6, (0, -39)),
        icon_sprite("Lock", "icon_lock", 26, 26, 7, (26, 26), active=False),
        icon_sprite("Select", "icon_select", 100, 100, 8, active=False),
        icon_sprite("Alarm", "icon_alarm", 18, 18, 8, (32, 32), active=False),
        box("Effect", 84, 84, "ffffff50", 9, (0, 0, 0)),
    ])


def slot_refs(i):
    s = A + f"Slots/Slot{i}/"
    return {"SlotImg": ref(s + "Face", "UISprite"), "SlotNumberImg": ref(s + "Number", "UISprite"), "PossibleObj": ref(s + "Possible"),
            "LockObj": ref(s + "Lock"), "SelectObj": ref(s + "Select"), "AlarmObj": ref(s + "Alarm"), "EffectObj": ref(s + "Effect"),
            "CallBack": ref(s + "Touch", "UIEventTrigger")}


def option_row(name, y, active=True):
    return obj(name, (0, y), children=[
        icon_sprite("Icon", "i_attack", 30, 30, 6, (-170, 0)),
        text("Name", "", 200, 28, 18, 6, (-40, 0), "Left", "c8d2dc"),
        text("Value", "", 140, 28, 20, 6, (130, 0), "Right", "7fd07f"),
    ], active=active)


def arousal_button():
    """The arousal button with its two faces: without a price, and with the currency and amount below the caption."""
    b = sprite("ArousalButton", 240, 64, "btn_gold", 10, (260, -222, 0), [
        obj("Free", (0, 0), children=[text("Label", "", 220, 40, 24, 11, (0, 1), effectStyle="Shadow")]),
        obj("Cost", (0, 0), children=[text("Label", "", 220, 30, 20, 11, (0, 12), effectStyle="Shadow"),
                                      icon_sprite("Icon", "Gold2", 24, 24, 11, (-34, -14)),
                                      text("Value", "", 120, 26, 18, 11, (40, -14), "Left", effectStyle="Shadow")], active=False),
    ], [button_fields("HeroArousalUI", "", "gold")])
    return b


badge_atlas()
essence_pictures()

explain_group = obj("SkillInfo", (0, 110), children=[
    text("Name", "", 400, 34, 24, 6, (0, 70), color="ffd27a", effectStyle="Shadow"),
    text("Explain", "", 420, 130, 18, 6, (0, -10), overflowMethod="ShrinkContent"),
    named_button("InfoBtn", "Skill list", "HeroArousalUI", "OnClickArousalSkillInfo", (0, -100), 180, 44, "blue", 17),
], active=False)
status_group = obj("Status", (0, 110), children=[
    obj("GradeText", (-110, 80), [{"type": "UISprite", "fields": {"atlas": AROUSAL_ATLAS, "spriteName": "HeroWakeUpSlot1", "width": 132,
                                                                  "height": 40, "depth": 6}}]),
    grade("Grade", A + "Right/Status/Grade", (10, 80), 22),
    option_row("Main", 20), option_row("Sub1", -20), option_row("Sub2", -60),
])
skill_slot = obj("SkillSlot", (0, 0), children=[
    touch_box("Touch", 96, 96, "1c2430ff", 3),
    sprite("Frame", 100, 100, "panel_inset", 4),
    picture("Icon", 84, 84, 5),
    obj("Default", (0, 0), children=[text("Mark", "?", 60, 60, 44, 6, color="9aa6b4", effectStyle="Outline")]),
    obj("EffectPos", (0, 0)),
], active=False)
stars = [icon_sprite(f"Star{i}", "star_2", 70, 70, 12, S6[i], "ffe27aff", active=False) for i in range(6)]
arousal = obj("Arousal", (0, 0), children=[
    panel("LeftBack", 480, 484, 1, (-260, -20, 0), kind="panel_dark"),
    text("Title", "", 400, 24, 16, 5, (-260, 208), color="c8d2dc"),
    text("Name", "", 400, 32, 24, 5, (-260, 184), effectStyle="Shadow"),
    grade("Grade", A + "Grade", (-440, 156), 18),
    obj("Synastry", (-280, 156), children=[icon_sprite("Icon", "type_fire", 24, 24, 5), text("Label", "", 90, 24, 16, 5, (58, 0), "Left")]),
    obj("HeroType", (-160, 156), children=[icon_sprite("Icon", "type_attack", 24, 24, 5), text("Label", "", 90, 24, 16, 5, (58, 0), "Left")]),
    obj("Slots", (-260, -16), children=[*[arousal_slot(i) for i in range(6)], skill_slot, obj("Stars", (0, 0), children=stars),
                                      obj("Effects", (0, 0))]),
    text("OwnedCaption", "Owned essences", 200, 24, 15, 5, (-376, -176), "Left", "9aa6b4"),
    grid("Owned", (-472, -222), 104, 104, 0.56, panel_depth=3),
    named_button("Essence", "Compose", "HeroArousalUI", "OnClickArousalMaterialComposition", (-78, -222), 128, 46, "blue", 17),
    panel("RightBack", 480, 484, 1, (260, -20, 0), kind="panel_dark"),
    obj("Right", (260, 0), children=[
        status_group, explain_group,
        text("CostCaption", "Materials", 200, 24, 15, 5, (-106, -98), "Left", "9aa6b4"),
        grid("Costs", (-200, -146), 104, 104, 0.56, panel_depth=3),
    ]),
    arousal_button(),
])
write("UI/02_UnitManagement/HeroArousalUI", screen("HeroArousalUI", {
    "Title": ref(A + "Title", "UILabel"), "Name": ref(A + "Name", "UILabel"), "Grade": ref(A + "Grade", "GradeObject"),
    "SynastryIcon": ref(A + "Synastry/Icon", "UISprite"), "SynastryLabel": ref(A + "Synastry/Label", "UILabel"),
    "HeroTypeIcon": ref(A + "HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(A + "HeroType/Label", "UILabel"),
    "MaterialGroupListGrid": ref(A + "Owned", "UIGrid"),
    "ArousalSlotList": [slot_refs(i) for i in range(6)],
    "StatusObj": ref(A + "Right/Status"), "ArousalGradeText": ref(A + "Right/Status/GradeText", "UISprite"),
    "ArousalGrade": ref(A + "Right/Status/Grade", "GradeObject"),
    **{f"{k}_{part}": ref(A + f"Right/Status/{row}/{part if part != 'Value' else 'Value'}", "UISprite" if part == "Icon" else "UILabel")
       for k, row in (("MainStatus", "Main"), ("SubStatus1", "Sub1"), ("SubStatus2", "Sub2")) for part in ("Icon", "Name", "Value")},
    "SubStatus1": ref(A + "Right/Status/Sub1"), "SubStatus2": ref(A + "Right/Status/Sub2"),
    "CostMaterialListGrid": ref(A + "Right/Costs", "UIGrid"),
    "EssenceCompositionButton": ref(A + "Essence", "UIButton"), "ArousalButton": ref(A + "ArousalButton", "UIButton"),
    "ButtonSet_Free": ref(A + "ArousalButton/Free"), "ButtonFreeLabel": ref(A + "ArousalButton/Free/Label", "UILabel"),
    "ButtonSet_Cost": ref(A + "ArousalButton/Cost"), "ButtonCostLabel": ref(A + "ArousalButton/Cost/Label", "UILabel"),
    "CostTypeIcon": ref(A + "ArousalButton/Cost/Icon", "UISprite"), "CostValueLabel": ref(A + "ArousalButton/Cost/Value", "UILabel"),
    "EffectTransform": ref(A + "Slots/Effects"),
    "ArousalEffect_StarArr": [ref(A + f"Slots/Stars/Star{i}") for i in range(6)],
    "UILockPanel": ref(P + "LockPanel"),
    "ArousalSkillSlot": {"Obj": ref(A + "Slots/SkillSlot"), "SkillIcon": ref(A + "Slots/SkillSlot/Icon", "UITexture"),
                         "DefaultIcon": ref(A + "Slots/SkillSlot/Default"), "SlotTrigger": ref(A + "Slots/SkillSlot/Touch", "UIEventTrigger"),
                         "EffectPos": ref(A + "Slots/SkillSlot/EffectPos")},
    "ArousalSkillInfo": {"Obj": ref(A + "Right/SkillInfo"), "Name": ref(A + "Right/SkillInfo/Name", "UILabel"),
                         "Explain": ref(A + "Right/SkillInfo/Explain", "UILabel"), "InfoBtn": ref(A + "Right/SkillInfo/InfoBtn", "UIButton")},
}, [arousal, blocker()]))

# ---------------------------------------------------------------- the skill enchant screen

K = P + "Enchant/"


def list_side(root_cls, x=-328):
    """The hero list with its sort, filter and storage controls, on the left of a screen, placed as the hero screens
    place theirs (gen_hero_templates.list_side), so moving between the screens keeps the list still."""
    L = P + "List/"
    return obj("List", (x, -30), [], [
        panel("Frame", 352, 456, 1, (0, 8, 0), kind="panel_dark"),
        embedded("UI/13_Common/UnitListScrollView", "Scroll", L + "Scroll", (0, -10)),
        # the sort and filter buttons sit over the frame's top edge, clear of the top bar the screens are shown under
        embedded("UI/13_Common/HeroSortingButton", "Sort", L + "Sort", (-80, 234)),
        named_button("Filter", "Filter", root_cls, "OnClickHeroFilteringButton", (110, 234), 96, 40, "blue"),
        text("Storage", "", 150, 30, 18, 5, (-60, -244), color="c8d2dc"),
        named_button("Expand", "+", root_cls, "OnClickExpandHeroStorageButton", (40, -244), 40, 32, "green"),
    ])


def skill_set(name, x):
    return touch_box(name, 84, 84, "1c2430ff", 3, (x, 0), [
        sprite("Frame", 88, 88, "panel_inset", 4),
        picture("Icon", 76, 76, 5),
        # the level stands inside the frame, over the choice mark, so the mark never covers it
        text("Level", "", 60, 22, 16, 10, (10, -28), "Right", "ffd27a", effectStyle="Outline"),
        icon_sprite("Select", "icon_select", 100, 100, 8, active=False),
        box("Effect", 88, 88, "ffd27a60", 9),
    ])


def ability_row(i):
    return touch_box(f"Row{i}", 560, 34, "1c2430ff", 3, (0, -i * 38), [
        text("Level", "", 60, 28, 18, 5, (-245, 0), "Left"),
        text("Ability", "", 470, 28, 16, 5, (30, 0), "Left", overflowMethod="ShrinkContent"),
        box("Effect", 560, 34, "ffd27a50", 6),
    ])


tooltip = obj("Tooltip", (0, 0), [{"type": "UIPanel", "fields": {"depth": 20}}], [
    {**sprite("Back", 300, 140, "popup_frame", 30), "components": [{"type": "UISprite", "fields": {
        "atlas": {"asset": ATLAS}, "spriteName": "popup_frame", "type": "Sliced", "width": 300, "height": 140, "depth": 30, "pivot": "TopLeft",
        "color": "ffffffff"}}]},
    text("Caption", "Materials of this level", 260, 24, 15, 31, (150, -22), color="c8d2dc"),
    grid("Grid", (20, -74), 280, 60, None, "Vertical", "TopLeft"),
], active=False)
enchant = obj("Enchant", (180, -10), children=[
    panel("Back", 620, 484, 1, (0, -10, 0), kind="panel_dark"),
    obj("HeroIcon", (-230, 170), children=[obj("Slot", (0, 0)), box("Effect", 100, 100, "ffd27a60", 9)]),
    grid("Skills", (-90, 170), 110, 100, None, "Horizontal", "Left",
         [skill_set("Primary", 0), skill_set("Secondary", 110), skill_set("Third", 220)]),
    text("Name", "", 380, 30, 22, 5, (-100, 100), "Left", "ffd27a", effectStyle="Shadow"),
    text("Cooltime", "", 200, 24, 15, 5, (180, 100), "Right", "9aa6b4"),
    text("Explain", "", 560, 46, 16, 5, (0, 62), "Left", overflowMethod="ShrinkContent"),
    obj("Rows", (0, 16), children=[ability_row(i) for i in range(5)]),
    text("CostCaption", "Next level", 200, 24, 15, 5, (-200, -160), "Left", "9aa6b4"),
    grid("Costs", (-270, -205), 104, 104, 0.56, panel_depth=3),
    obj("Price", (80, -190), children=[icon_sprite("Icon", "Gold2", 26, 26, 6, (-50, 0)), text("Value", "", 120, 26, 20, 6, (20, 0), "Left")]),
    named_button("EnchantButton", "Enchant", "HeroSkillEnchantUI", "OnClickSkillEnchantButton", (220, -215), 150, 52, "gold"),
    text("MaxLevel", "MAX", 240, 40, 30, 6, (150, -205), color="ffd27a", effectStyle="Outline", active=False),
    tooltip,
])
write("UI/02_UnitManagement/HeroSkillEnchantUI", screen("HeroSkillEnchantUI", {
    "HeroListScrollView": ref(P + "List/Scroll", "UnitListScrollView"), "SortingButton": ref(P + "List/Sort", "HeroSortingButton"),
    "FilteringButton": ref(P + "List/Filter", "UIButton"), "HeroStorageCount": ref(P + "List/Storage", "UILabel"),
    "NameLabel": ref(K + "Name", "UILabel"), "ExplainLabel": ref(K + "Explain", "UILabel"), "CooltimeLabel": ref(K + "Cooltime", "UILabel"),
    "MaxLevelLabel": ref(K + "MaxLevel", "UILabel"), "CostValueLabel": ref(K + "Price/Value", "UILabel"), "CostTypeIcon": ref(K + "Price/Icon", "UISprite"),
    "EnchantAbilityList": [{"LevelLable": ref(K + f"Rows/Row{i}/Level", "UILabel"), "AbilityLabel": ref(K + f"Rows/Row{i}/Ability", "UILabel"),
                            "SlotEffect": ref(K + f"Rows/Row{i}/Effect"), "CallBack": ref(K + f"Rows/Row{i}", "UIEventTrigger")} for i in range(5)],
    "Tooltip": ref(K + "Tooltip"), "TooltipGrid": ref(K + "Tooltip/Grid", "UIGrid"), "TooltipBG": ref(K + "Tooltip/Back", "UISprite"),
    "TargetHeroIconSlot": ref(K + "HeroIcon/Slot"), "TargetHeroIconEffect": ref(K + "HeroIcon/Effect"), "UILockPanel": ref(P + "LockPanel"),
    "SkillIconGrid": ref(K + "Skills", "UIGrid"), "CostMaterialListGrid": ref(K + "Costs", "UIGrid"),
    **{f"{k}{part}": ref(K + f"Skills/{k}" + {"Trigger": "", "Icon": "/Icon", "Level": "/Level", "SelectObj": "/Select", "EnchantEffect": "/Effect"}[part],
                         {"Trigger": "UIEventTrigger", "Icon": "UITexture", "Level": "UILabel"}.get(part))
       for k in ("Primary", "Secondary", "Third") for part in ("Trigger", "Icon", "Level", "SelectObj", "EnchantEffect")},
    "EnchantButton": ref(K + "EnchantButton", "UIButton"),
}, [list_side("HeroSkillEnchantUI"), enchant, blocker()]))

write("UI/02_UnitManagement/SkillEnchantTooltipList", {"name": "SkillEnchantTooltipList", "layer": "UI", "components": [
    {"type": "SkillEnchantTooltipList", "fields": {"MaterialIconSlot": ref("Slot"), "MaterialName": ref("Name", "UILabel")}}], "children": [
    obj("Slot", (26, 0), [{"type": "UIPanel", "fields": {"depth": 25}}], scale=0.5), text("Name", "", 190, 26, 16, 32, (160, 0), "Left")]})

# ---------------------------------------------------------------- popups

result_rows = []
for k, (key, caption) in enumerate((("MainStatus", "Main"), ("SubStatus1", "Sub1"), ("SubStatus2", "Sub2"))):
    y = 60 - k * 50
    result_rows.append(obj(caption, (0, y), children=[
        icon_sprite("Icon", "i_attack", 32, 32, 4, (-250, 0)),
        label("Name", "", 150, 30, 19, 4, (-150, 0, 0), alignment="Left", color="c8d2dcff"),
        label("Increase", "", 100, 30, 19, 4, (-30, 0, 0), color="ffd27aff"),
        label("Base", "", 100, 30, 19, 4, (80, 0, 0), alignment="Right"),
        label("Arrow", ">", 30, 30, 19, 4, (150, 0, 0), color="9aa6b4ff"),
        label("Result", "", 100, 30, 19, 4, (240, 0, 0), alignment="Right", color="7fd07fff")]))
write("UI/Popup/PopupHeroArousalResult", popup("PopupHeroArousalResult", {
    **{f"{key}_{part}": ref(F + f"{caption}/{part}", "UISprite" if part == "Icon" else "UILabel")
       for key, caption in (("MainStatus", "Main"), ("SubStatus1", "Sub1"), ("SubStatus2", "Sub2"))
       for part in ("Icon", "Name", "Increase", "Base", "Result")},
}, [label("Title", "Arousal complete", 500, 40, 28, 2, (0, 130, 0), color="ffd27aff"), *result_rows,
    button("Ok", "OK", "PopupHeroArousalResult", "ClosePopup", (0, -120, 0), w=180, h=52)], w=640, h=340))

essence_slots = [obj(f"Essence{i}", (-240 + i * 160, 140), children=[
    obj("Pos", (0, 0), scale=0.8), icon_sprite("Select", "icon_select", 92, 92, 9, active=False),
    text("Count", "", 140, 24, 16, 5, (0, -54), color="c8d2dc")]) for i in range(4)]
write("UI/Popup/PopupEssenceComposition", popup("PopupEssenceComposition", {
    "EssenceSlot": [{"IconPos": ref(F + f"Essence{i}/Pos"), "Select": ref(F + f"Essence{i}/Select"), "Count": ref(F + f"Essence{i}/Count", "UILabel")}
                    for i in range(4)],
    "NoSelectText": ref(F + "NoSelect"), "CompositionInfo": ref(F + "Info"),
    "MaterialIcon": ref(F + "Info/Material/Icon", "UITexture"), "MaterialNameLabel": ref(F + "Info/Material/Name", "UILabel"),
    "MaterialCountLabel": ref(F + "Info/Material/Count", "UILabel"),
    "ResultIcon": ref(F + "Info/Result/Icon", "UITexture"), "ResultNameLabel": ref(F + "Info/Result/Name", "UILabel"),
    "ResultCountLabel": ref(F + "Info/Result/Count", "UILabel"),
    "MakeCountLabel": ref(F + "Info/MakeCount", "UILabel"), "ExplainLabel": ref(F + "Explain", "UILabel"),
    "CompositionSlider": ref(F + "Info/Slider", "UISlider"), "PrevTrigger": ref(F + "Info/Prev", "UIEventTrigger"),
    "NextTrigger": ref(F + "Info/Next", "UIEventTrigger"), "MinBtn": ref(F + "Info/Min", "UIButton"), "MaxBtn": ref(F + "Info/Max", "UIButton"),
    "CostTypeIcon": ref(F + "Compose/Cost", "UISprite"), "CostValueLabel": ref(F + "Compose/Price", "UILabel"),
    "CompositionBtn": ref(F + "Compose", "UIButton"),
}, [
    label("Title", "Essence composition", 500, 40, 28, 2, (0, 212, 0)),
    *essence_slots,
    label("NoSelect", "Choose an essence to make", 500, 40, 22, 3, (0, 10, 0), color="9aa6b4ff"),
    obj("Info", (0, -14), children=[
        obj("Material", (-170, 30), children=[picture("Icon", 64, 64, 4, (0, 16)), label("Name", "", 200, 26, 17, 4, (0, -30, 0)),
                                              label("Count", "", 100, 24, 16, 4, (0, -54, 0), color="ffd27aff")]),
        label("Arrow", ">", 40, 40, 30, 4, (0, 40, 0), color="9aa6b4ff"),
        obj("Result", (170, 30), children=[picture("Icon", 64, 64, 4, (0, 16)), label("Name", "", 200, 26, 17, 4, (0, -30, 0)),
                                           label("Count", "", 100, 24, 16, 4, (0, -54, 0), color="ffd27aff")]),
        label("MakeCount", "", 200, 30, 22, 4, (0, -46, 0)),
        obj("Slider", (0, -84), [{"type": "UISlider", "fields": {"foregroundWidget": ref(F + "Info/Slider/Fill", "UITexture"),
                                                                   "onDragFinished": [{"target": {"ref": "", "component": "PopupEssenceComposition"},
                                                                                       "method": "SetDragFinish"}]}},
                                   {"type": "UIWidget", "fields": {"width": 300, "height": 24, "hitTest": True}}],
            [box("Back", 300, 18, "10161eff", 3), {**box("Fill", 300, 18, "e0b44cff", 4, (-150, 0, 0)),
                                                  "components": [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 300,
                                                                                                   "height": 18, "color": "e0b44cff", "depth": 4,
                                                                                                   "pivot": "Left"}}]}]),
        {**button("Prev", "-", "", "", (-200, -84, 0), w=48, h=44, kind="blue"), "name": "Prev"},
        {**button("Next", "+", "", "", (200, -84, 0), w=48, h=44, kind="blue"), "name": "Next"},
        {**button("Min", "Min", "", "", (-270, -84, 0), w=70, h=44, kind="blue", size=16), "name": "Min"},
        {**button("Max", "Max", "", "", (270, -84, 0), w=70, h=44, kind="blue", size=16), "name": "Max"},
    ]),
    label("Explain", "", 600, 30, 17, 3, (0, -136, 0), color="c8d2dcff"),
    {**button("Compose", "", "PopupEssenceComposition", "OnClickCompositionButton", (130, -196, 0), w=220, h=56, kind="gold"),
     "children": [label("Caption", "Compose", 120, 30, 20, 5, (-30, 0, 0), effectStyle="Shadow"),
                  icon_sprite("Cost", "Gold2", 24, 24, 5, (40, 0)), label("Price", "", 80, 30, 18, 5, (98, 0, 0), alignment="Left")], "name": "Compose"},
    button("Close", "Close", "PopupEssenceComposition", "ClosePopup", (-130, -196, 0), w=180, h=56, kind="red"),
], w=760, h=480))
# the step buttons repeat while held: each carries an event trigger beside its button
ec = json.loads((res / "UI/Popup/PopupEssenceComposition.tmpl").read_text(encoding="utf-8"))


def find_path(node, path):
    for part in path.split("/"):
        node = next(c for c in node["children"] if c["name"] == part)
    return node


for n in ("Prev", "Next"):
    find_path(ec, f"Board/Frame/Info/{n}")["components"].append({"type": "UIEventTrigger", "fields": {}})
write("UI/Popup/PopupEssenceComposition", ec)


def skill_explain(prefix, name, pos, w, active=True, back=False):
    backs = [box("Back", w + 20, 200, "ffffffff", 3), box("Shade", w + 10, 190, "141a22e0", 4)] if back else []
    return obj(name, pos, children=[
        *backs,
        picture("Icon", 72, 72, 5, (-w / 2 + 50, 20)),
        label("Name", "", w - 110, 30, 21, 5, (40, 40, 0), alignment="Left", color="ffd27aff", effectStyle="Shadow"),
        label("Explain", "", w - 40, 70, 16, 5, (0, -40, 0), alignment="Left", overflowMethod="ShrinkContent"),
    ], active=active)


def explain_refs(path):
    return {"RootObj": ref(path), "ThirdIcon": ref(path + "/Icon", "UITexture"), "ThirdName": ref(path + "/Name", "UILabel"),
            "ThirdExplain": ref(path + "/Explain", "UILabel")}


choose_entries = []
for i, x in enumerate((-180, 180)):
    choose_entries.append(obj(f"Entry{i}", (x, 0), children=[
        touch_box("Touch", 340, 190, "00000001", 2),
        box("Back", 330, 180, "ffffffff", 3),
        box("Shade", 320, 170, "141a22e0", 4),
        box("Select", 336, 186, "ffd27aff", 2, active=False) if False else obj("Select", (0, 0), children=[
            box("Top", 340, 4, "ffd27aff", 8, (0, 93, 0)), box("Bottom", 340, 4, "ffd27aff", 8, (0, -93, 0)),
            box("Left", 4, 190, "ffd27aff", 8, (-170, 0, 0)), box("Right", 4, 190, "ffd27aff", 8, (170, 0, 0))], active=False),
        box("DeSelect", 320, 170, "00000060", 9),
        label("Caption", "Held" if i == 0 else "New", 120, 24, 15, 6, (0, 76, 0), color="9aa6b4ff"),
        skill_explain("", "Skill", (0, -8), 320),
    ]))
C = F + "UI/"
write("UI/Popup/PopupArousalSkillConfirm", popup("PopupArousalSkillConfirm", {
    "TakeLabel": ref(F + "Take", "UILabel"),
    "PickSkillInfo": explain_refs(C + "Pick"), "CloseTriggerObject": ref(C + "Close"),
    "ChooseThirdInfos": {"RootObj": ref(C + "Choose"), "ThirdSkill": [
        {"ThirdSkill": explain_refs(C + f"Choose/Entry{i}/Skill"), "Trigger": ref(C + f"Choose/Entry{i}/Touch", "UIEventTrigger"),
         "SelectObj": ref(C + f"Choose/Entry{i}/Select"), "DeSelectObj": ref(C + f"Choose/Entry{i}/DeSelect")} for i in range(2)]},
    "ConfirmBtn": ref(C + "Confirm", "UIButton"), "UIObject": ref(F + "UI"), "EffectPos": ref(F + "Strip"),
    "UIObjectActiveTime": 3, "SkillInfoBGs": [ref(C + f"Choose/Entry{i}/Back", "UITexture") for i in range(2)] + [ref(C + "Pick/Back", "UITexture")],
}, [
    label("Take", "Arousal skill", 500, 40, 28, 2, (0, 200, 0), effectStyle="Shadow"),
    obj("Strip", (0, 40)),
    obj("UI", (0, 0), children=[
        skill_explain("", "Pick", (0, 20), 500, back=True),
        obj("Choose", (0, 20), children=choose_entries),
        named_button("Confirm", "Keep the chosen skill", "PopupArousalSkillConfirm", "", (0, -170), 280, 56, "gold"),
        named_button("Close", "OK", "PopupArousalSkillConfirm", "ClosePopup", (0, -170), 200, 56, "green"),
    ]),
], w=800, h=460))

write("UI/14_Popup/ArousalSkillSlotEffect", {"name": "ArousalSkillSlotEffect", "layer": "UI", "components": [
    {"type": "ArousalSkillSlotEffect", "fields": {
        "RouletteEndTime": 3, "RouletteCount": 3, "RouletteEaseType": "easeOutCubic",
        "SlotScrollView": ref("Panel/View", "UIScrollView"), "SlotGrid": ref("Panel/View/Grid", "UIGrid"),
        "SlotWrapContent": ref("Panel/View/Grid", "UIWrapContent"),
        "ThirdIcons": [ref(f"Panel/View/Grid/Cell{i}", "UITexture") for i in range(8)],
        "PanelObj": ref("Panel"), "EffectPos": ref("Effects")}}], "children": [
    obj("Panel", (0, 0), children=[
        box("Back", 560, 130, "0c1016ff", 3),
        obj("View", (0, 0), [{"type": "UIPanel", "fields": {"depth": 6, "clipping": "SoftClip", "baseClipRegion": [0, 0, 540, 124]}},
                             {"type": "UIScrollView", "fields": {"movement": "Horizontal", "dragEffect": "None", "restrictWithinPanel": False,
                                                                  "disableDragIfFits": True}}], [
            obj("Grid", (0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 100, "cellHeight": 100, "pivot": "Left",
                                                                "hideInactive": True}},
                                 {"type": "UIWrapContent", "fields": {"itemSize": 100, "minIndex": 0, "maxIndex": 0, "cullContent": False,
                                                                      "hideInactive": True}}],
                [obj(f"Cell{i}", (i * 100, 0), [{"type": "UITexture", "fields": {"width": 84, "height": 84, "depth": 7}},
                                                 {"type": "TweenScale", "enabled": False, "fields": {"from": [1.5, 1.5, 1], "to": [1.25, 1.25, 1],
                                                                                                      "duration": 0.3}}], active=False)
                 for i in range(8)]),
        ]),
        obj("Centre", (0, 0), [{"type": "UIPanel", "fields": {"depth": 8}}], [
            box("Top", 104, 4, "ffd27aff", 1, (0, 56, 0)), box("Bottom", 104, 4, "ffd27aff", 1, (0, -56, 0)),
            box("Left", 4, 112, "ffd27aff", 1, (-52, 0, 0)), box("Right", 4, 112, "ffd27aff", 1, (52, 0, 0))]),
    ], active=False),
    obj("Effects", (0, 0)),
]})

INFO = F
write("UI/14_Popup/ArousalSkillInfoList", {"name": "ArousalSkillInfoList", "layer": "UI", "components": [
    {"type": "UIWidget", "fields": {"width": 600, "height": 88}},
    {"type": "ArousalSkillInfoList", "fields": {"Line": ref("Line", "UISprite"), "ThirdIcon": ref("Icon", "UITexture"),
                                                "ThirdName": ref("Name", "UILabel"), "ThirdExplain": ref("Explain", "UILabel")}}], "children": [
    sprite("Line", 600, 3, "row", 3, (0, -44, 0)),
    picture("Icon", 64, 64, 4, (-262, 0)),
    label("Name", "", 500, 26, 19, 4, (30, 20, 0), alignment="Left", color="ffd27aff"),
    label("Explain", "", 500, 40, 15, 4, (30, -14, 0), alignment="Left", overflowMethod="ShrinkContent")]})


def list_view(name, pos, h):
    return obj(name, pos, [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 620, h]}},
                           {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
               [grid("Grid", (0, h / 2 - 46), 600, 92, None, "Vertical", "Top")])


write("UI/Popup/PopupArousalSkillInfo", popup("PopupArousalSkillInfo", {
    "DefaultObj": ref(F + "Default"), "DefaultScrollView": ref(F + "Default/View", "UIScrollView"), "DefaultGrid": ref(F + "Default/View/Grid", "UIGrid"),
    "HaveThirdObj": ref(F + "Have"), "HaveThirdScrollView": ref(F + "Have/View", "UIScrollView"), "HaveThirdGrid": ref(F + "Have/View/Grid", "UIGrid"),
    "HaveSkillPos": ref(F + "Have/Held/Pos"), "CostTypeIcon": ref(F + "Have/Reroll/Cost", "UISprite"),
    "CostValueLabel": ref(F + "Have/Reroll/Price", "UILabel"), "ArousalSkillChange": ref(F + "Have/Reroll", "UIButton"),
    "CostMaterialGrid": ref(F + "Have/Costs", "UIGrid"),
}, [
    label("Title", "Arousal skills", 500, 40, 28, 2, (0, 218, 0)),
    # three and a half rows: the cut row tells there are more below to drag or wheel into view
    obj("Default", (0, 0), children=[list_view("View", (0, 30), 330)]),
    obj("Have", (0, 0), children=[
        obj("Held", (0, 150), children=[box("Back", 620, 92, "2a3444ff", 3), label("Caption", "Held", 80, 22, 14, 5, (262, 30, 0), alignment="Right", color="9aa6b4ff"),
                                         obj("Pos", (0, 0))]),
        list_view("View", (0, -30), 250),
        # the reroll's materials between the close and the reroll buttons, marked when short
        grid("Costs", (-15, -205), 104, 104, 0.5, pivot="Center"),
        {**button("Reroll", "", "PopupArousalSkillInfo", "", (150, -205, 0), w=240, h=52, kind="gold"),
         "children": [label("Caption", "Draw again", 130, 30, 19, 5, (-40, 0, 0), effectStyle="Shadow"),
                      icon_sprite("Cost", "Gold2", 24, 24, 5, (40, 0)), label("Price", "", 80, 30, 18, 5, (98, 0, 0), alignment="Left")], "name": "Reroll"},
    ]),
    button("Close", "Close", "PopupArousalSkillInfo", "ClosePopup", (-150, -205, 0), w=180, h=52, kind="red"),
], w=700, h=500))

write("UI/Popup/PopupArousalSkillHelp", popup("PopupArousalSkillHelp", {}, [
    label("Title", "Arousal skill", 500, 40, 28, 2, (0, 110, 0)),
    label("Explain", "A hero at the last arousal step draws one of these skills.", 520, 60, 20, 2, (0, 30, 0)),
    button("List", "Skill list", "PopupArousalSkillHelp", "OnClickSkillInfo", (-110, -90, 0), w=180, h=52, kind="blue"),
    button("Close", "Close", "PopupArousalSkillHelp", "ClosePopup", (110, -90, 0), w=180, h=52, kind="red"),
], w=600, h=300))
print("arousal and skill enchant templates written")
