#!/usr/bin/env python3
"""Writes the stand-in templates of the information popups into content/Resources: the hero information popup
with its model view, the item information board, the unknown-equipment board and the equipment filter popup (the
owned-equipment detail popup is scripts/gen_equipment_templates.py's).
Run from the repository root: python3 scripts/gen_info_templates.py
"""
from template_kit import *  # noqa: F401,F403

ATLAS = {"asset": "Atlas/Icons"}


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, value, w, h, size, depth, pos=(0, 0), pivot="Center", align="Center", overflow=None, color="ffffff", active=True):
    f = {"text": value, "width": w, "height": h, "fontSize": size, "depth": depth, "pivot": pivot, "alignment": align, "color": color}
    if overflow:
        f["overflowMethod"] = overflow
    return obj(name, pos, [{"type": "UILabel", "fields": f}], active=active)


def sprite(name, sprite_name, w, h, depth, pos=(0, 0), color="ffffff", extra=(), children=()):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": ATLAS, "spriteName": sprite_name, "width": w, "height": h,
                                                            "depth": depth, "color": color}}, *extra], children)


def anchor(target, relative, absolute=0):
    return {"target": ref(target), "relative": relative, "absolute": absolute}


def fill_parent(parent):
    """Anchors of a widget that covers its parent."""
    return {"leftAnchor": anchor(parent, 0), "rightAnchor": anchor(parent, 1), "bottomAnchor": anchor(parent, 0), "topAnchor": anchor(parent, 1)}


def frame(w, h, top_y, bottom_target, bottom_gap):
    """The board frame: an invisible sprite whose top stays at the board's top marker and whose bottom follows the
    given widget (the press popups re-target it), with the visible backing beside it stretched over it (a child of
    the invisible frame would take its alpha of 0)."""
    return [
        obj("Top", (0, top_y)),
        obj("Frame", (0, top_y - h / 2), [
            {"type": "UISprite", "fields": {"atlas": ATLAS, "spriteName": "list_back", "width": w, "height": h, "depth": 0,
                                            "color": "ffffff00", "topAnchor": anchor("Board/Top", 0, 0),
                                            "bottomAnchor": anchor(bottom_target, 0, -bottom_gap)}}]),
        obj("Back", (0, top_y - h / 2), [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": w, "height": h, "depth": 1,
                                                                           "color": "1e2733ff", **fill_parent("Board/Frame")}}]),
    ]


def press_popup(cls, fields, board_children, board_widget=True):
    """A press-and-hold board: no dimming, no buttons; the board object is what the press base moves and shows (and,
    for the popups that size their board to their text, also their board widget)."""
    widget = {"UIBoardWidget": ref("Board/Frame", "UISprite")} if board_widget else {}
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": cls, "fields": {"Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"), **widget, **fields}}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
            {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 40}}], "children": board_children},
        ]}


# ---- item information board ----
B = "Board/"
blocks = ["Explain", "NavExplain", "RemainTime", "HaveCount"]
block_colors = ["ffffff", "9fd4ff", "ffd27a", "b8f5b0"]
write("UI/Popup/PopupItemInfo", press_popup("PopupItemInfo", {
    "RewardTypeLabel": ref(B + "Type", "UILabel"), "RewardNameLabel": ref(B + "Name", "UILabel"),
    "IconPos": ref(B + "IconPos"), "ExplainTable": ref(B + "Table", "UITable"),
    "ItemExplainObjs": [ref(B + "Table/" + b) for b in blocks],
    "ItemExplainLabels": [ref(B + "Table/" + b, "UILabel") for b in blocks],
}, [
    *frame(360, 260, 120, B + "Table/HaveCount", 14),
    obj("IconPos", (-120, 62), [{"type": "UIPanel", "fields": {"depth": 41}}]),
    text("Type", "", 220, 26, 18, 5, (50, 82), align="Left", color="c8d2dc"),
    text("Name", "", 220, 30, 22, 5, (50, 48), align="Left"),
    obj("Table", (-165, 0), [{"type": "UITable", "fields": {"padding": [0, 4]}}], [
        text(b, "", 330, 24, 17, 5, (0, -30 * i), pivot="TopLeft", align="Left", overflow="ResizeHeight", color=c, active=False)
        for i, (b, c) in enumerate(zip(blocks, block_colors))]),
]))

# ---- unknown-equipment board: five set rows, enough for the largest set group ----
SET_ROWS = 5
write("UI/Popup/PopupEquipmentUnknownInfo", press_popup("PopupEquipmentUnknownInfo", {
    "Instantiate_ItemIconTrans": ref(B + "IconPos"), "TierName": ref(B + "Tier", "UILabel"),
    "ItemNameLabel": ref(B + "Name", "UILabel"), "MainOptionIcon": ref(B + "MainOption/Icon", "UISprite"),
    "MainOptionName": ref(B + "MainOption/Name", "UILabel"), "MainOptionValue": ref(B + "MainOption/Value", "UILabel"),
    "OptExplain": ref(B + "OptExplain", "UILabel"),
    "SetObj": [ref(B + f"Sets/Set{i}") for i in range(SET_ROWS)],
    "SetIcons": [ref(B + f"Sets/Set{i}/Icon", "UISprite") for i in range(SET_ROWS)],
    "SetNames": [ref(B + f"Sets/Set{i}/Name", "UILabel") for i in range(SET_ROWS)],
}, [
    *frame(360, 240, 130, B + "OptExplain", 14),
    obj("IconPos", (-120, 72), [{"type": "UIPanel", "fields": {"depth": 41}}]),
    text("Tier", "", 220, 26, 18, 5, (50, 92), align="Left", color="c8d2dc"),
    text("Name", "", 220, 30, 22, 5, (50, 58), align="Left"),
    obj("MainOption", (0, 0), children=[
        sprite("Icon", "i_attack", 28, 28, 5, (-150, 0)),
        text("Name", "", 170, 26, 18, 5, (-45, 0), align="Left"),
        text("Value", "", 110, 26, 18, 5, (110, 0), align="Right", color="ffd27a")]),
    text("OptExplain", "", 330, 26, 17, 5, (0, -34), color="9fd4ff"),
    obj("Sets", (0, -72), children=[
        obj(f"Set{i}", (0, -34 * i), children=[
            sprite("Icon", "SetIcon_1", 28, 28, 5, (-150, 0)),
            text("Name", "", 280, 26, 17, 5, (10, 0), align="Left")], active=False)
        for i in range(SET_ROWS)]),
]))

# ---- equipment filter: six check boxes named by their index ----
F = "Board/Frame/"
boxes = []
for i in range(6):
    x, y = -150 + (i % 3) * 150, 60 - (i // 3) * 70
    boxes.append(obj(str(i), (x, y), [
        {"type": "UISprite", "fields": {"atlas": ATLAS, "spriteName": "check_box", "width": 40, "height": 40, "depth": 3}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": ref("", "PopupEquipmentFiltering"), "method": "SetFilteringOption"}]}}],
        [sprite("Check", "check", 32, 32, 4), text("Label", "Option " + str(i), 100, 24, 18, 4, (70, 0))]))
write("UI/Popup/PopupEquipmentFiltering", popup("PopupEquipmentFiltering", {
    "FilteringOption_CheckBoxButton": [ref(F + str(i), "UIEventTrigger") for i in range(6)],
    "FilteringOption_CheckMark": [ref(F + str(i) + "/Check") for i in range(6)],
}, [
    label("Title", "Filter", 600, 44, 30, 2, (0, 140, 0)),
    *boxes,
    button("Reset", "Reset", "PopupEquipmentFiltering", "FilteringInitialize", (-220, -120, 0), w=160),
    button("Apply", "Apply", "PopupEquipmentFiltering", "ApplyFilteringOption", (0, -120, 0), w=160),
    button("Close", "Close", "PopupEquipmentFiltering", "ClosePopup", (220, -120, 0), w=160, color="7a3c3cff"),
]))

# ---- hero information ----
H = "Board/Frame/"
D = H + "Detail/"


def skill(name, pos, caption, icon=False):
    comps = [{"type": "UIEventTrigger", "fields": {}}]
    if icon:
        comps.insert(0, {"type": "UITexture", "fields": {"width": 64, "height": 64, "depth": 4, "hitTest": True}})
        children = []
    else:
        comps.insert(0, {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 64, "height": 64, "depth": 4,
                                                          "color": "3a4a66ff", "hitTest": True}})
        children = [text("Caption", caption, 60, 30, 22, 5)]
    return obj(name, pos, comps, children)


stars = [sprite(f"Star{i + 1}", "star_1", 22, 22, 5, (i * 24, 0), "ffd23c") for i in range(6)]
write("UI/Popup/PopupHeroInfo", popup("PopupHeroInfo", {
    "SynastryIcon": ref(H + "Synastry/Icon", "UISprite"), "SynastryLabel": ref(H + "Synastry/Label", "UILabel"),
    "HeroTypeIcon": ref(H + "HeroType/Icon", "UISprite"), "HeroTypeLabel": ref(H + "HeroType/Label", "UILabel"),
    "Title": ref(H + "Title", "UILabel"), "Name": ref(H + "Name", "UILabel"), "Level": ref(H + "Level", "UILabel"),
    "Grade": ref(H + "Grade", "GradeObject"), "BattlePower": ref(D + "BattlePower", "UILabel"),
    "HeroDetailInfo": ref(H + "Detail"), "ImprintNoticeObj": ref(H + "ImprintNotice"),
    "PrimaryTrigger": ref(D + "Primary", "UIEventTrigger"), "PrimaryIcon": ref(D + "Primary", "UITexture"),
    "SecondaryTrigger": ref(D + "Secondary", "UIEventTrigger"), "SecondaryIcon": ref(D + "Secondary", "UITexture"),
    "LeaderAbilityIcon": ref(D + "Leader", "UIEventTrigger"), "SupporterAbilityIcon": ref(D + "Supporter", "UIEventTrigger"),
    "UniqueAbilityIcon": ref(D + "Unique", "UIEventTrigger"), "CharacterModelView": ref(H + "ModelView", "CharModelViewUI"),
}, [
    box("Back", 780, 470, "26303cff", 0),
    obj("ModelView", (-205, -5), [
        {"type": "UIModelView", "fields": {"width": 310, "height": 400, "depth": 3}},
        {"type": "CharModelViewUI", "fields": {"View": ref(H + "ModelView", "UIModelView")}}]),
    text("Title", "", 380, 32, 22, 3, (175, 185), align="Left", color="c8d2dc"),
    text("Name", "", 380, 40, 32, 3, (175, 148), align="Left"),
    text("Level", "", 180, 30, 22, 3, (75, 108), align="Left"),
    obj("Grade", (190, 108), [{"type": "GradeObject", "fields": {
        "StarList": [ref(H + f"Grade/Star{i + 1}", "UISprite") for i in range(6)], "Pivot": "Left",
        "StarSizePixel": 22, "StarInterval": 24, "SpriteDepth": 5}}], stars),
    obj("Synastry", (0, 62), children=[sprite("Icon", "type_fire", 36, 36, 4, (0, 0)),
                                       text("Label", "", 140, 30, 22, 3, (95, 0), align="Left")]),
    obj("HeroType", (190, 62), children=[sprite("Icon", "type_attack", 36, 36, 4, (0, 0)),
                                         text("Label", "", 140, 30, 22, 3, (95, 0), align="Left")]),
    obj("Detail", (0, 0), children=[
        text("PowerCaption", "Battle power", 160, 28, 20, 3, (60, 10), align="Left", color="c8d2dc"),
        text("BattlePower", "", 200, 36, 28, 3, (240, 10), align="Left", color="ffd27a"),
        skill("Primary", (20, -80), "", icon=True),
        skill("Secondary", (100, -80), "", icon=True),
        skill("Leader", (180, -80), "L"),
        skill("Supporter", (260, -80), "S"),
        skill("Unique", (340, -80), "U"),
    ]),
    text("ImprintNotice", "Imprint material: used to imprint heroes", 380, 60, 22, 3, (175, -40), color="ffd27a", active=False),
    button("Close", "Close", "PopupHeroInfo", "ClosePopup", (300, -190, 0), w=140, h=52, color="7a3c3cff"),
], w=780, h=470))
