#!/usr/bin/env python3
"""Writes the timed dispatches' templates into content/Resources: the exploration overview
"UI/18_Armes/ExploreArmesUI" (the mastery header and four slot cards), the exploration team screen
"UI/18_Armes/ExploreArmesTeam" (level groups, durations, the party, rewards and the hero list), the result popup,
the exploration mastery popup, the blessed sanctuary "UI/24_BlessedSanctuary/BlessedSanctuaryUI" (the mastery header,
the slot cards and the book animation), its bless choice popup and its mastery popup. Popup paths are in
scripts/popup_paths/dispatch.txt (run scripts/gen_ui_templates.py after changing that list). The hero list and its
sort button are copies of the icon family's templates (scripts/gen_icon_templates.py, run it first). Buttons get
their click handlers from the screens' code; texts come from the sheets "mainlobby" and "BlessedSanctuary".
Run from the repository root: python3 scripts/gen_exploration_templates.py
"""
import copy
import json

from template_kit import *  # noqa: F401,F403

ICONS = "Atlas/Icons"
P = "Panel/"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True, scale=None):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    if scale:
        o["scale"] = [scale, scale, 1]
    return o


def child(node, name):
    """The child of a template node by name."""
    return next(c for c in node["children"] if c["name"] == name)


def hidden(node):
    node["active"] = False
    return node


def loc(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, sheet, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    return loc(label(name, "", w, h, size, depth, pos, **fields), sheet, key)


def icon(name, sprite_name, w, h, depth, pos=(0, 0, 0), color="ffffffff"):
    """A sprite of the icon atlas (currencies, roles, elements)."""
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": sprite_name, "width": w, "height": h,
                                                          "color": color, "depth": depth}}])


def tbutton(name, sheet, key, pos, w, h, kind="green", size=20):
    """A button with a localised caption; its click is bound by the screen's code."""
    b = button(name, "", "", "", pos, w, h, kind=kind, size=size)
    loc(b["children"][0], sheet, key)
    return b


def gauge(name, w, h, depth, pos, path, color="6ac8ffff"):
    fill = sprite("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color=color)
    fill["components"][0]["fields"]["pivot"] = "Left"
    return sprite(name, w, h, "gauge_back", depth, pos, [fill], [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}}])


def grid(name, pos, arrangement, cell_w, cell_h, depth=None, per_line=0, pivot="Center"):
    comps = [{"type": "UIGrid", "fields": {"arrangement": arrangement, "cellWidth": cell_w, "cellHeight": cell_h, "maxPerLine": per_line, "pivot": pivot}}]
    if depth is not None:
        comps.insert(0, {"type": "UIPanel", "fields": {"depth": depth}})
    return obj(name, pos, comps)


def screen(root, cls, fields, children, camera_depth=1):
    return {"name": root, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": cls, "fields": fields}], "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": camera_depth}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": children}]}


def embed(path, name, pos, prefix, changes=None):
    """A copy of another template as a child, its references re-pointed to its place in this template."""
    tree = rebase_refs(copy.deepcopy(json.loads((res / (path + ".tmpl")).read_text(encoding="utf-8"))), prefix)
    tree["name"] = name
    tree["position"] = list(pos)
    for comp, fields in (changes or {}).items():
        for c in tree["components"]:
            if c["type"] == comp:
                c.setdefault("fields", {}).update(fields)
    return tree


def mastery_header(sheet, level_key, path, pos, button_key, button_sheet):
    """The level, the experience bar with its numbers, and the mastery button."""
    return panel("Header", 420, 86, 2, pos, [
        label("Level", "", 240, 30, 22, 4, (-70, 20, 0), alignment="Left", effectStyle="Shadow", color="ffe9a8ff"),
        gauge("Exp", 250, 18, 4, (-55, -14, 0), path + "/Exp"),
        label("ExpValue", "", 120, 22, 16, 6, (-55, -14, 0)),
        tbutton("MasteryBtn", button_sheet, button_key, (140, 0, 0), 120, 52, "blue", 18),
    ], kind="panel_dark")


# ---- the exploration overview ----

CARD_X = [-372, -124, 124, 372]


def armes_card(i):
    path = P + "Slots/Slot%d" % (i + 1)
    fields = {
        "TitleLabel": ref(path + "/Title", "UILabel"), "TimeLabel": ref(path + "/Time", "UILabel"),
        "Reward1Sprite": ref(path + "/Reward1", "UISprite"), "Reward1Value": ref(path + "/Reward1/Value", "UILabel"),
        "Bonus1Label": ref(path + "/Reward1/Bonus", "UILabel"), "Reward2Sprite": ref(path + "/Reward2", "UISprite"),
        "Reward2Value": ref(path + "/Reward2/Value", "UILabel"), "Bonus2Label": ref(path + "/Reward2/Bonus", "UILabel"),
        "EnterBtn": ref(path + "/Enter", "UIButton"), "EnterBtnLabel": ref(path + "/Enter/Label", "UILabel"),
        "InfoBtn": ref(path + "/Info", "UIButton"), "FinishBtn": ref(path + "/Finish", "UIButton"),
        "StateObj": ref(path + "/State"), "StateLabel": ref(path + "/State/Label", "UILabel"),
    }
    return obj("Slot%d" % (i + 1), (CARD_X[i], -46, 0), [{"type": "ArmesStageList", "fields": fields}], [
        panel("Frame", 232, 330, 1, kind="panel"),
        sprite("Header", 216, 46, "panel_header", 2, (0, 132, 0)),
        label("Title", "", 206, 32, 21, 4, (0, 132, 0), effectStyle="Shadow", overflowMethod="ShrinkContent"),
        label("Time", "", 136, 26, 20, 5, (0, 92, 0), effectStyle="Shadow", color="ffe27aff"),
        obj("State", (0, 92, 0), [], [sprite("Back", 140, 28, "slot", 3), label("Label", "", 130, 24, 16, 4, (0, 0, 0), color="bfe8ffff")]),
        text("RewardsCaption", "mainlobby", 5111, 200, 24, 16, 3, (0, 58, 0), color="c8d0dcff"),
        sprite("RewardBack", 208, 136, "panel_inset", 2, (0, -6, 0)),
        obj("Reward1", (-64, 26, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "Gold2", "width": 52, "height": 52, "depth": 4}}], [
            label("Value", "", 100, 26, 20, 5, (82, 8, 0), alignment="Left"),
            label("Bonus", "", 100, 22, 16, 5, (82, -14, 0), alignment="Left", color="8cf08cff"),
        ]),
        obj("Reward2", (-64, -40, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "EXPPotion", "width": 52, "height": 52, "depth": 4}}], [
            label("Value", "", 100, 26, 20, 5, (82, 8, 0), alignment="Left"),
            label("Bonus", "", 100, 22, 16, 5, (82, -14, 0), alignment="Left", color="8cf08cff"),
        ]),
        tbutton("Enter", "mainlobby", 5101, (0, -124, 0), 190, 56, "green", 21),
        tbutton("Info", "mainlobby", 5102, (0, -124, 0), 190, 56, "blue", 21),
        tbutton("Finish", "mainlobby", 5103, (0, -124, 0), 190, 56, "gold", 21),
    ])


HP = P + "Header"
write("UI/18_Armes/ExploreArmesUI", screen("ExploreArmesUI", "ExploreArmes", {
    "LevelLabel": ref(HP + "/Level", "UILabel"), "ExpProgress": ref(HP + "/Exp", "UIProgressBar"), "ExpLabel": ref(HP + "/ExpValue", "UILabel"),
    "MasteryInfoBtn": ref(HP + "/MasteryBtn", "UIButton"), "JoinStateLabel": ref(P + "JoinState/Label", "UILabel"),
    "stageList": [ref(P + "Slots/Slot%d" % (i + 1), "ArmesStageList") for i in range(4)],
}, [
    mastery_header("mainlobby", 809, HP, (-286, 180, 0), 5108, "mainlobby"),
    panel("JoinState", 240, 56, 2, (372, 180, 0), [label("Label", "", 220, 30, 21, 4, (0, 0, 0), effectStyle="Shadow")], kind="panel_dark"),
    obj("Slots", (0, 0, 0), [], [armes_card(i) for i in range(4)]),
]))


# ---- the exploration team screen ----

LX, MX, RIGHT_X = -382, -40, 328
HL = P + "HeroList"


def choice_row(cls, fields, name, w, h):
    """A level or duration row: a tap area (its click bound by the row's code) with its highlight when chosen."""
    children = [
        sprite("Back", w, h, "row", 2),
        hidden(sprite("On", w, h, "row_selected", 3, color="ffd76aff")),
    ]
    return obj(name, (0, 0, 0), [{"type": cls, "fields": fields}, {"type": "UIWidget", "fields": {"width": w, "height": h, "hitTest": True, "depth": 2}},
                                 {"type": "UIButton", "fields": {}}], children)


level_row = choice_row("ExploreArmesLevelList", {
    "OnLabel": ref("OnLabel", "UILabel"), "OffLabel": ref("OffLabel", "UILabel"), "LevelToggle": ref("", "UIButton"), "OnObj": ref("On")}, "LevelRow", 230, 40)
level_row["children"] += [label("OnLabel", "", 210, 28, 19, 5, (0, 0, 0), color="fff4d0ff", effectStyle="Outline"), label("OffLabel", "", 210, 28, 19, 5, (0, 0, 0), effectStyle="Shadow")]
level_row = rebase_refs(hidden(level_row), P + "Left/Levels/LevelRow")

time_row = choice_row("ExploreArmesTimeList", {
    "TimeLabel": ref("Time", "UILabel"), "TimeToggle": ref("", "UIButton"), "BonusLabel": ref("Bonus", "UILabel"), "OnObj": ref("On")}, "TimeRow", 230, 40)
time_row["children"] += [label("Time", "", 130, 28, 19, 5, (-40, 0, 0), alignment="Left", effectStyle="Shadow"),
                         label("Bonus", "", 80, 24, 16, 5, (70, 0, 0), color="8cf08cff")]
time_row = rebase_refs(hidden(time_row), P + "Left/Times/TimeRow")


def party_slot(i):
    path = P + "Party/Pos%d" % (i + 1)
    return obj("Pos%d" % (i + 1), (MX, 140 - 82 * i, 0), [], [
        sprite("Frame", 250, 78, "panel_inset", 2, (-26, 0, 0)),
        text("Empty", "mainlobby", 5110, 200, 24, 17, 3, (-26, 0, 0), color="6f7a8cff"),
        obj("Icon", (-26, 0, 0), [{"type": "UIPanel", "fields": {"depth": 12}}], scale=0.72),
        hidden(label("Bonus", "", 70, 24, 18, 6, (140, 0, 0), color="8cf08cff", effectStyle="Outline")),
    ]), {"SlotObj": ref(path + "/Icon"), "BonusLabel": ref(path + "/Bonus", "UILabel")}


slots = [party_slot(i) for i in range(4)]


def stretched(name, texture, color, depth):
    return obj(name, (0, 0, 0), [{"type": "UITexture", "fields": {
        "mainTexture": {"asset": texture}, "width": 1024, "height": 576, "color": color, "depth": depth,
        **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
           for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}])


write("UI/18_Armes/ExploreArmesTeam", screen("ExploreArmesTeam", "ExploreArmesTeam", {
    "TitleLabel": ref(P + "Left/Title", "UILabel"), "ConditionLabel": ref(P + "Left/Condition", "UILabel"),
    "LimitLevelListObj": ref(P + "Left/Levels/LevelRow"), "LimitLevelGrid": ref(P + "Left/Levels", "UIGrid"),
    "TimeListObj": ref(P + "Left/Times/TimeRow"), "TimeGrid": ref(P + "Left/Times", "UIGrid"),
    "RemainTimeLabel": ref(P + "Left/Remain", "UILabel"),
    "SortingButton": ref(P + "SortButton", "HeroSortingButton"), "HeroListScrollView": ref(HL, "UnitListScrollView"),
    "EmptyInfoObj": ref(P + "Empty"),
    "BonusTypeSprite": ref(P + "Bonus/Type", "UISprite"), "BonusSynastrySprite": ref(P + "Bonus/Synastry", "UISprite"),
    "Reward1Sprite": ref(P + "Rewards/Reward1", "UISprite"), "Reward1Label": ref(P + "Rewards/Reward1/Value", "UILabel"),
    "Bonus1Label": ref(P + "Rewards/Reward1/Bonus", "UILabel"), "Reward2Sprite": ref(P + "Rewards/Reward2", "UISprite"),
    "Reward2Label": ref(P + "Rewards/Reward2/Value", "UILabel"), "Bonus2Label": ref(P + "Rewards/Reward2/Bonus", "UILabel"),
    "ExploreBtnObj": ref(P + "Explore"), "CancelBtnObj": ref(P + "Cancel"), "FinishBtnObj": ref(P + "Finish"),
    "HeroSlotList": [f for _, f in slots],
}, [
    stretched("Background", "UI/Textures/LobbyBackground.png", "3e4656ff", 0),
    panel("LeftBoard", 260, 452, 1, (LX, -22, 0), kind="panel"),
    obj("Left", (0, 0, 0), [], [
        label("Title", "", 240, 34, 23, 4, (LX, 182, 0), effectStyle="Shadow", color="ffe9a8ff", overflowMethod="ShrinkContent"),
        text("LevelCaption", "mainlobby", 5112, 230, 24, 17, 4, (LX, 148, 0), color="c8d0dcff"),
        obj("Levels", (LX, 116, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 230, "cellHeight": 44, "pivot": "Top"}}], [level_row]),
        label("Condition", "", 240, 24, 16, 4, (LX, -16, 0), color="bfe8ffff"),
        text("TimeCaption", "mainlobby", 5113, 230, 24, 17, 4, (LX, -46, 0), color="c8d0dcff"),
        obj("Times", (LX, -78, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 230, "cellHeight": 44, "pivot": "Top"}}], [time_row]),
        hidden(label("Remain", "", 230, 34, 26, 4, (LX, -100, 0), color="ffe27aff", effectStyle="Shadow")),
    ]),
    text("PartyCaption", "mainlobby", 5110, 200, 26, 19, 4, (MX - 60, 196, 0), effectStyle="Shadow"),
    obj("Bonus", (MX + 80, 196, 0), [], [icon("Type", "type_attack", 30, 30, 5, (0, 0, 0)), icon("Synastry", "type_fire", 30, 30, 5, (36, 0, 0))]),
    obj("Party", (0, 0, 0), [], [s for s, _ in slots]),
    panel("RewardBoard", 300, 76, 2, (MX - 26, -168, 0), kind="panel_dark"),
    obj("Rewards", (0, 0, 0), [], [
        obj("Reward1", (MX - 150, -168, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "Gold2", "width": 46, "height": 46, "depth": 4}}], [
            label("Value", "", 90, 24, 18, 5, (72, 8, 0), alignment="Left"),
            hidden(label("Bonus", "", 90, 22, 16, 5, (72, -14, 0), alignment="Left", color="8cf08cff"))]),
        obj("Reward2", (MX - 10, -168, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": "EXPPotion", "width": 46, "height": 46, "depth": 4}}], [
            label("Value", "", 90, 24, 18, 5, (72, 8, 0), alignment="Left"),
            hidden(label("Bonus", "", 90, 22, 16, 5, (72, -14, 0), alignment="Left", color="8cf08cff"))]),
    ]),
    tbutton("Explore", "mainlobby", 5107, (MX - 26, -236, 0), 220, 56, "green", 22),
    hidden(tbutton("Cancel", "mainlobby", 5106, (MX - 26, -236, 0), 220, 56, "red", 22)),
    hidden(tbutton("Finish", "mainlobby", 5103, (MX - 26, -236, 0), 220, 56, "gold", 22)),
    panel("RightBoard", 360, 470, 1, (RIGHT_X, -18, 0), kind="panel_dark"),
    embed("UI/13_Common/HeroSortingButton", "SortButton", (RIGHT_X - 70, 196, 0), P + "SortButton"),
    # the list's first row starts at its window's top edge, right under the sort button
    embed("UI/13_Common/UnitListScrollView", "HeroList", (RIGHT_X, 0, 0), HL, {"UIPanel": {"baseClipRegion": [0, -20, 345, 400], "depth": 10}}),
    hidden(text("Empty", "mainlobby", 5116, 300, 60, 19, 40, (RIGHT_X, 0, 0), color="aab4c4ff")),
]))


# ---- the exploration result ----

R = "Board/Frame/"


def hero_block(i):
    path = R + "Heroes/Hero%d" % (i + 1)
    return hidden(obj("Hero%d" % (i + 1), (0, 0, 0), [], [
        sprite("Back", 150, 196, "panel_inset", 2),
        obj("IconTarget", (0, 42, 0), [{"type": "UIPanel", "fields": {"depth": 12}}]),
        hidden(sprite("LevelUp", 140, 140, "glow", 13, (0, 42, 0), color="ffe08aff")),
        label("Name", "", 140, 22, 16, 5, (0, -30, 0), overflowMethod="ShrinkContent", supportEncoding=False),
        label("Level", "", 140, 22, 16, 5, (0, -54, 0), color="ffe9a8ff"),
        gauge("Exp", 128, 14, 5, (0, -70, 0), path + "/Exp"),
        label("Percent", "", 120, 18, 14, 8, (0, -86, 0), color="bfe8ffff"),
    ])), {"IconObj": ref(path), "IconTarget": ref(path + "/IconTarget"), "NameLabel": ref(path + "/Name", "UILabel"),
          "LevelLabel": ref(path + "/Level", "UILabel"), "PercentLabel": ref(path + "/Percent", "UILabel"),
          "ExpProgress": ref(path + "/Exp", "UIProgressBar"), "LevelUpEff": ref(path + "/LevelUp")}


blocks = [hero_block(i) for i in range(4)]
result = popup("PopupExploreArmesResult", {
    "RewardIconPos": ref(R + "Reward/Icon"), "Reward1Value": ref(R + "Reward/Value1", "UILabel"),
    "Reward2Value": ref(R + "Reward/Value2", "UILabel"), "HeroGrid": ref(R + "Heroes", "UIGrid"), "ReStartBtn": ref(R + "Restart", "UIButton"),
    "HeroResultList": [f for _, f in blocks],
}, [
    sprite("Title", 360, 50, "panel_header", 2, (0, 208, 0)),
    text("TitleLabel", "mainlobby", 5115, 340, 34, 24, 4, (0, 208, 0), effectStyle="Shadow", color="ffe9a8ff"),
    obj("Reward", (0, 130, 0), [], [
        sprite("Back", 660, 92, "panel_inset", 2),
        obj("Icon", (-270, 0, 0), [{"type": "UIPanel", "fields": {"depth": 12}}], scale=0.8),
        text("Caption1", "mainlobby", 5111, 120, 24, 16, 4, (-150, 20, 0), color="c8d0dcff", alignment="Left"),
        label("Value1", "", 320, 26, 20, 4, (70, 20, 0), alignment="Left"),
        text("Caption2", "mainlobby", 5119, 120, 24, 16, 4, (-150, -18, 0), color="c8d0dcff", alignment="Left"),
        label("Value2", "", 320, 26, 20, 4, (70, -18, 0), alignment="Left"),
    ]),
    obj("Heroes", (0, -28, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 164, "cellHeight": 200, "pivot": "Center"}}],
        [b for b, _ in blocks]),
    tbutton("Restart", "mainlobby", 5114, (-120, -196, 0), 210, 56, "blue", 20),
    button("Close", "", "PopupExploreArmesResult", "ClosePopup", (120, -196, 0), 210, 56, kind="green"),
], w=760, h=480)
loc(child(child(child(result, "Board"), "Frame"), "Close")["children"][0], "mainlobby", 5118)
write("UI/18_Armes/PopupExploreArmesResult", result)


# ---- the mastery popups ----

def mastery_popup(cls, title_sheet, title_key, names):
    tab_name, tab_grid, row_name, row_grid = names
    tab = hidden(obj("Tab", (0, 0, 0), [{"type": "MasteryLevelTab", "fields": {
        "LevelLabel_active": ref("On/Label", "UILabel"), "LevelLabel_deactive": ref("OffLabel", "UILabel"), "LevelToggle": ref("", "UIButton"), "OnObj": ref("On")}},
        {"type": "UIWidget", "fields": {"width": 100, "height": 44, "hitTest": True, "depth": 2}}, {"type": "UIButton", "fields": {}}], [
        sprite("Off", 100, 44, "btn_blue", 3),
        label("OffLabel", "", 90, 28, 19, 5, (0, 1, 0), effectStyle="Shadow"),
        hidden(obj("On", (0, 0, 0), [], [sprite("Back", 100, 44, "btn_gold", 4), label("Label", "", 90, 28, 19, 6, (0, 1, 0), color="3a2408ff")])),
    ]))
    row = hidden(obj("Row", (0, 0, 0), [{"type": "MasteryBonusRow", "fields": {
        "IconSprite": ref("Icon", "UISprite"), "TitleLabel": ref("Title", "UILabel"), "ExplainLabel": ref("Explain", "UILabel")}}], [
        sprite("Back", 560, 70, "row", 2),
        icon("Icon", "Gold2", 48, 48, 4, (-240, 0, 0)),
        label("Title", "", 420, 26, 19, 4, (20, 13, 0), alignment="Left", color="ffe9a8ff"),
        label("Explain", "", 420, 24, 16, 4, (20, -13, 0), alignment="Left"),
    ]))
    rebase_refs(tab, R + "Tabs/Tab")
    rebase_refs(row, R + "Rows/Row")
    fields = {tab_name: ref(R + "Tabs/Tab"), tab_grid: ref(R + "Tabs", "UIGrid"), row_name: ref(R + "Rows/Row"), row_grid: ref(R + "Rows", "UIGrid")}
    return popup(cls, fields, [
        sprite("Title", 360, 50, "panel_header", 2, (0, 178, 0)),
        text("TitleLabel", title_sheet, title_key, 340, 34, 24, 4, (0, 178, 0), effectStyle="Shadow", color="ffe9a8ff"),
        obj("Tabs", (0, 120, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 108, "cellHeight": 48, "pivot": "Center"}}], [tab]),
        sprite("RowsBack", 590, 250, "panel_inset", 2, (0, -38, 0)),
        obj("Rows", (0, 50, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 560, "cellHeight": 76, "pivot": "Top"}}], [row]),
        {**button("Close", "", cls, "ClosePopup", (290, 178, 0), 48, 48, kind="red"), "children": [
            obj("X", (0, 0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "icon_close", "width": 26, "height": 26, "depth": 5}}])]},
    ], w=640, h=420)


write("UI/18_Armes/PopupExploreArmesMasteryInfo", mastery_popup("PopupExploreArmesMasteryInfo", "mainlobby", 5109,
                                                                ("MasteryObj", "MasteryGridObj", "MasteryInfoObj", "MasteryInfoGrid")))
write("UI/24_BlessedSanctuary/PopupBlessedSanctuaryLevelInfo", mastery_popup("PopupBlessedSanctuaryLevelInfo",
                                                                          "BlessedSanctuary", 5016, ("LevelObj", "LevelGridObj", "LevelInfoObj", "LevelInfoGrid")))


# ---- the blessed sanctuary ----

S = "BlessedSanctuary"
SP = P + "Slots/Slot"
slot_card = hidden(obj("Slot", (0, 0, 0), [{"type": "BlessedSanctuarySlot", "fields": {
    "IconSprite": ref("Icon", "UISprite"), "TitleLabel": ref("Title", "UILabel"), "TimeLabel": ref("Time", "UILabel"),
    "ExplainLabel": ref("Explain", "UILabel"), "LockObj": ref("Lock"), "LockLabel": ref("Lock/Label", "UILabel"),
    "ProgressLabel": ref("Progress/Label", "UILabel"), "ProgressBar": ref("Progress", "UIProgressBar"), "BtnObjs": ref("Buttons"),
    "ReceveBtn": ref("Buttons/Receive", "UIButton"), "ChooseBtn": ref("Buttons/Choose", "UIButton"), "CancleBtn": ref("Buttons/Cancel", "UIButton"),
    "ImmediateBtn": ref("Buttons/Now", "UIButton"), "PriceLabel": ref("Buttons/Now/Price", "UILabel")}}], [
    panel("Frame", 300, 340, 1, kind="panel"),
    sprite("Header", 284, 46, "panel_header", 2, (0, 136, 0)),
    label("Title", "", 270, 32, 21, 4, (0, 136, 0), effectStyle="Shadow", overflowMethod="ShrinkContent"),
    sprite("IconBack", 96, 96, "panel_inset", 2, (0, 62, 0)),
    icon("Icon", "Gold2", 72, 72, 4, (0, 62, 0)),
    label("Time", "", 260, 30, 24, 4, (0, 0, 0), color="ffe27aff", effectStyle="Shadow"),
    label("Explain", "", 264, 48, 16, 4, (0, -40, 0), multiLine=True, color="d6dce6ff"),
    hidden(gauge("Progress", 250, 16, 4, (0, -76, 0), "Progress", color="a88cffff")),
    obj("Buttons", (0, 0, 0), [], [
        hidden(tbutton("Choose", S, 5010, (0, -130, 0), 200, 54, "green", 21)),
        hidden(tbutton("Receive", S, 5011, (0, -130, 0), 200, 54, "gold", 21)),
        hidden(tbutton("Cancel", S, 5012, (-74, -130, 0), 128, 52, "red", 18)),
        hidden(tbutton("Now", S, 5013, (70, -130, 0), 140, 52, "gold", 16)),
    ]),
    hidden(obj("Lock", (0, 0, 0), [], [
        sprite("Dim", 96, 96, "panel_dark", 8, (0, 62, 0), color="ffffffd0"),
        obj("Padlock", (0, 62, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "icon_lock", "width": 52, "height": 52, "depth": 9}}]),
        label("Label", "", 260, 30, 21, 9, (0, -120, 0), effectStyle="Shadow", color="ffe27aff"),
    ])),
]))
# the progress text sits on its bar; the finish-now button shows its gem price under its caption
child(slot_card, "Progress")["children"].append(label("Label", "", 200, 20, 14, 7, (0, 0, 0)))
now_button = child(child(slot_card, "Buttons"), "Now")
now_button["children"][0]["position"] = [0, 10, 0]
now_button["children"] += [icon("Gem", "Dia1", 20, 20, 5, (-20, -12, 0)), label("Price", "", 50, 20, 16, 5, (18, -12, 0), alignment="Left")]
rebase_refs(slot_card, P + "Slots/Slot")

write("UI/24_BlessedSanctuary/BlessedSanctuaryUI", screen("BlessedSanctuaryUI", "BlessedSanctuaryUI", {
    "SlotObj": ref(P + "Slots/Slot"), "SlotGrid": ref(P + "Slots", "UIGrid"),
    "LevelLabel": ref(HP + "/Level", "UILabel"), "ExpProgress": ref(HP + "/Exp", "UIProgressBar"), "ExpLabel": ref(HP + "/ExpValue", "UILabel"),
    "LevelInfoBtn": ref(HP + "/MasteryBtn", "UIButton"), "BookAnimationObj": ref(P + "Book"),
}, [
    mastery_header(S, 5005, HP, (-286, 180, 0), 5017, S),
    obj("Slots", (0, -52, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 320, "cellHeight": 340, "pivot": "Center"}}], [slot_card]),
    hidden(obj("Book", (0, -20, 0), [{"type": "UIPanel", "fields": {"depth": 40}},
                                     {"type": "TweenScale", "fields": {"from": [0.6, 0.6, 1], "to": [1, 1, 1], "duration": 0.5}}], [
        sprite("Glow", 420, 420, "glow", 1, color="ffe08aff"),
        panel("Cover", 200, 150, 2, kind="popup_frame"),
        icon("Star", "Dia1", 64, 64, 3, (0, 10, 0)),
        text("Label", S, 5011, 200, 30, 20, 4, (0, -48, 0), effectStyle="Shadow"),
    ])),
]))

select_row = hidden(obj("Bless", (0, 0, 0), [{"type": "BlessedSanctuaryBlessList", "fields": {
    "IconSprite": ref("Icon", "UISprite"), "TitleLabel": ref("Title", "UILabel"), "TimeLabel": ref("Time", "UILabel"),
    "ExplainLabel": ref("Explain", "UILabel"), "PriceLabel": ref("Now/Price", "UILabel"), "GetButton": ref("Start", "UIButton"),
    "InstantButton": ref("Now", "UIButton")}}], [
    sprite("Back", 600, 96, "row", 2),
    icon("Icon", "Gold2", 64, 64, 4, (-252, 0, 0)),
    label("Title", "", 250, 26, 19, 4, (-85, 22, 0), alignment="Left", color="ffe9a8ff"),
    label("Time", "", 120, 24, 17, 4, (-85, -2, 0), alignment="Left", color="ffe27aff"),
    label("Explain", "", 250, 22, 15, 4, (-85, -26, 0), alignment="Left", color="d6dce6ff"),
    tbutton("Start", S, 5014, (110, 0, 0), 120, 50, "green", 19),
    tbutton("Now", S, 5013, (238, 0, 0), 120, 50, "gold", 15),
]))
now = child(select_row, "Now")
now["children"][0]["position"] = [0, 10, 0]
now["children"] += [icon("Gem", "Dia1", 20, 20, 5, (-20, -12, 0)), label("Price", "", 50, 20, 16, 5, (18, -12, 0), alignment="Left")]
rebase_refs(select_row, R + "Rows/Bless")
write("UI/24_BlessedSanctuary/PopupBlessedSanctuarySelect", popup("PopupBlessedSanctuarySelect", {
    "BlessObj": ref(R + "Rows/Bless"), "BlessGrid": ref(R + "Rows", "UIGrid")}, [
    sprite("Title", 360, 50, "panel_header", 2, (0, 178, 0)),
    text("TitleLabel", S, 5015, 340, 34, 24, 4, (0, 178, 0), effectStyle="Shadow", color="ffe9a8ff"),
    obj("Rows", (0, 110, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 600, "cellHeight": 104, "pivot": "Top"}}], [select_row]),
    {**button("Close", "", "PopupBlessedSanctuarySelect", "ClosePopup", (300, 178, 0), 48, 48, kind="red"), "children": [
        obj("X", (0, 0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "icon_close", "width": 26, "height": 26, "depth": 5}}])]},
], w=660, h=420))

print("exploration and sanctuary templates written")
