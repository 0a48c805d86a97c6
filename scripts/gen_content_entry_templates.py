#!/usr/bin/env python3
"""Writes the built-in templates of the PvE mode entry popups into content/Resources: the shared arousal / devil
fortress popup with its menu entry and challenge row, the infinite tower's popup, floor row and sweep popup, and
the forgotten ruins' popup, floor row, ranking popup and ranking row. Their popup paths are in
scripts/popup_paths/content_entry.txt (run scripts/gen_ui_templates.py after changing that list); the floor lists copy
"UI/13_Common/UnitListScrollView" (scripts/gen_icon_templates.py), so run that one first.
Run from the repository root: python3 scripts/gen_content_entry_templates.py
"""
import copy
import json

from template_kit import *  # noqa: F401,F403

B = "Board/Frame/"
AM = "UI/08_AdventureMode/"
TW = AM + "03_TowerRush_Infinite/"
RU = AM + "06_ForgottenRuins/"
GOLD_TEXT = "f2c862ff"
TITLE = "fff2c8ff"


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def text(name, sheet, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    node = label(name, "", w, h, size, depth, pos, **fields)
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def small(name, icon, w, h, depth, pos=(0, 0, 0), active=True):
    o = sprite(name, w, h, icon, depth, pos, sliced=False)
    if not active:
        o["active"] = False
    return o


def hidden(node):
    node["active"] = False
    return node


def caption_button(name, sheet, key, target, method, pos, w, h, kind="green", size=20):
    b = button(name, "", target, method, pos, w, h, kind=kind, size=size)
    b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return b


def raised(b, depth):
    """A button drawn at `depth` (its caption one above): row buttons sit over their row's back."""
    b["components"][0]["fields"]["depth"] = depth
    for c in b["children"]:
        for comp in c["components"]:
            if "depth" in comp["fields"]:
                comp["fields"]["depth"] = depth + 1
    return b


def corner_buttons(cls, w, h):
    close = button("Close", "", cls, "ClosePopup", (w / 2 - 32, h / 2 - 30, 0), 48, 48, kind="red")
    close["children"] = [small("X", "icon_close", 26, 26, 5)]
    help_button = button("Help", "?", cls, "OnClickHelpButton", (-w / 2 + 32, h / 2 - 30, 0), 44, 44, kind="gold", size=22)
    return [close, help_button]


def scroll(name, pos, w, h, depth, grid_pos, cell_w, cell_h):
    """A clipped vertical scroll view with a one-column grid, its first cell at the top."""
    return obj(name, pos, [
        {"type": "UIPanel", "fields": {"depth": depth, "clipping": "SoftClip", "baseClipRegion": [0, 0, w, h]}},
        {"type": "UIScrollView", "fields": {"movement": "Vertical", "disableDragIfFits": True}}], [
        obj("Grid", grid_pos, [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": cell_w, "cellHeight": cell_h, "pivot": "Top"}}])])


def unit_list(name, pos, prefix, clip_h):
    """A copy of the shared recycling list, its references re-pointed to its place here."""
    tree = rebase_refs(copy.deepcopy(json.loads((res / "UI/13_Common/UnitListScrollView.tmpl").read_text(encoding="utf-8"))), prefix)
    tree["name"] = name
    tree["position"] = list(pos)
    for c in tree["components"]:
        if c["type"] == "UIPanel":
            c["fields"].update({"baseClipRegion": [0, 0, 345, clip_h], "depth": 10})
        if c["type"] == "UnitListScrollView":
            c["fields"].update({"focus_nSlot": 2.0})
    return tree


def row_root(cls, w, h, fields, children, drag=True):
    comps = [{"type": "UIWidget", "fields": {"width": w, "height": h, "hitTest": True, "depth": 4}},
             {"type": "UIEventTrigger", "fields": {}}]
    if drag:
        comps.append({"type": "UIDragScrollView", "fields": {}})
    comps.append({"type": cls, "fields": fields})
    return {"name": cls, "layer": "UI", "components": comps, "children": children}


# ---- the shared arousal / devil-fortress popup ----

write(AM + "PopupCommonDungeonInfo", popup("PopupCommonDungeonInfo", {
    "DungeonName": ref(B + "Title", "UILabel"),
    "DungeonMenuScrollview": ref(B + "Menu/Scroll", "UIScrollView"), "DungeonMenuGrid": ref(B + "Menu/Scroll/Grid", "UIGrid"),
    "DungeonChallengeScrollview": ref(B + "Challenges/Scroll", "UIScrollView"),
    "DungeonChallengeGrid": ref(B + "Challenges/Scroll/Grid", "UIGrid")}, [
    label("Title", "", 400, 40, 30, 3, (0, 226, 0), effectStyle="Shadow", color=TITLE),
    *corner_buttons("PopupCommonDungeonInfo", 880, 520),
    panel("Menu", 290, 420, 2, (-270, -24, 0), kind="panel_inset", children=[scroll("Scroll", (0, 0, 0), 280, 410, 3, (0, 160, 0), 270, 100)]),
    panel("Challenges", 540, 420, 2, (150, -24, 0), kind="panel_inset", children=[scroll("Scroll", (0, 0, 0), 530, 410, 3, (0, 164, 0), 520, 84)]),
], w=880, h=520))

write(AM + "CommonDungeonInfoList", row_root("CommonDungeonInfoList", 266, 92, {
    "EventTrigger": ref("", "UIEventTrigger"), "DungeonTexture": ref("Picture", "UITexture"), "DungeonName": ref("Name", "UILabel"),
    "SelectObj": ref("Frame"), "LockObj": ref("Lock"), "TimeObj": ref("Time"), "RemainTimeLabel": ref("Time/Label", "UILabel")}, [
    sprite("Back", 266, 92, "row", 4),
    hidden(sprite("Frame", 270, 96, "row_selected", 5)),
    hidden(obj("Picture", (0, 0, 0), [{"type": "UITexture", "fields": {"width": 262, "height": 88, "depth": 5, "color": "ffffff80"}}])),
    label("Name", "", 240, 30, 21, 7, (0, 16, 0), effectStyle="Outline"),
    hidden(obj("Time", (0, -22, 0), [], [label("Label", "", 240, 24, 15, 8, (0, 0, 0), color=GOLD_TEXT)])),
    hidden({**sprite("Lock", 266, 92, "panel_dark", 9, color="ffffffb0"), "children": [small("Padlock", "icon_lock", 26, 26, 10, (108, 26, 0))]}),
]))

write(AM + "CommonDungeonChallengeList", row_root("CommonDungeonChallengeList", 516, 78, {
    "DungeonName": ref("Name", "UILabel"), "DungeonClearState": ref("State", "UILabel"),
    "DungeonChallengeRewardValue": ref("Energy/Value", "UILabel"), "ChallengeBtn": ref("Challenge", "UIButton"), "LockObj": ref("Lock")}, [
    sprite("Back", 516, 78, "row", 4),
    label("Name", "", 250, 30, 20, 6, (-110, 12, 0), alignment="Left", effectStyle="Shadow", overflowMethod="ShrinkContent"),
    label("State", "", 160, 24, 16, 6, (-150, -18, 0), alignment="Left", color=GOLD_TEXT),
    obj("Energy", (60, -18, 0), [], [small("Icon", "cur_energy", 24, 24, 6, (-20, 0, 0)), label("Value", "", 60, 24, 17, 6, (36, 0, 0), alignment="Left")]),
    raised(caption_button("Challenge", "popupCS", 157, "", "", (190, 0, 0), 120, 50, kind="gold", size=18), 6),
    hidden(obj("Lock", (190, 0, 0), [], [small("Padlock", "icon_lock", 32, 32, 7)])),
], drag=True))

# ---- the infinite tower ----

TL = B + "Floors"
write(TW + "PopupTowerRush_Infinite", popup("PopupTowerRush_Infinite", {
    "UnitListScroll": ref(TL, "UnitListScrollView"), "SelectFloorName": ref(B + "Info/Floor", "UILabel"),
    "ChallengeLabel": ref(B + "Challenge/Label", "UILabel"), "InfiniteTicketCount": ref(B + "Info/Tickets/Value", "UILabel"),
    "RewardIconPos": ref(B + "Info/Reward"), "ChallengeBtn": ref(B + "Challenge", "UIButton"), "SweepBtn": ref(B + "Sweep", "UIButton")}, [
    text("Title", "TowerIngame", 60, 400, 40, 30, 3, (0, 226, 0), effectStyle="Shadow", color=TITLE),
    *corner_buttons("PopupTowerRush_Infinite", 880, 520),
    panel("ListBack", 360, 440, 2, (-230, -20, 0), kind="panel_inset"),
    unit_list("Floors", (-230, -20, 0), TL, 430),
    obj("Info", (190, 40, 0), [], [
        label("Floor", "", 380, 36, 26, 4, (0, 140, 0), effectStyle="Shadow", color=TITLE),
        text("RewardCaption", "TowerIngame", 61, 300, 28, 20, 4, (0, 96, 0), color=GOLD_TEXT),
        {**obj("Reward", (0, 30, 0)), "scale": [0.8, 0.8, 1]},
        obj("Tickets", (0, -56, 0), [], [
            small("Icon", "cur_tower", 30, 30, 4, (-70, 0, 0)),
            text("Caption", "TowerIngame", 62, 120, 26, 19, 4, (10, 0, 0), alignment="Left", color="c8d0e0ff"),
            label("Value", "", 90, 26, 20, 4, (110, 0, 0), alignment="Left")]),
    ]),
    caption_button("Sweep", "TowerIngame", 63, "PopupTowerRush_Infinite", "OnClickSweepBtn", (90, -170, 0), 170, 62, kind="blue", size=22),
    button("Challenge", "", "PopupTowerRush_Infinite", "", (290, -170, 0), 190, 62, kind="gold", size=24),
], w=880, h=520))

write(TW + "TowerRush_InfiniteList", row_root("TowerRush_InfiniteList", 320, 100, {
    "EventTrigger": ref("", "UIEventTrigger"), "SelectObj": ref("Target"), "FloorLabel": ref("Floor", "UILabel"),
    "FloorStateLabel": ref("State", "UILabel"), "DontClearObj": ref("Far"), "SweepEffObj": ref("Sweep")}, [
    sprite("Back", 320, 96, "row", 4),
    hidden(sprite("Target", 326, 102, "row_selected", 5)),
    small("Tower", "cur_tower", 44, 44, 6, (-120, 0, 0)),
    label("Floor", "", 200, 32, 22, 7, (10, 14, 0), alignment="Left", effectStyle="Shadow"),
    label("State", "", 200, 24, 17, 7, (10, -18, 0), alignment="Left", color=GOLD_TEXT),
    hidden({**sprite("Far", 320, 96, "panel_dark", 8, color="ffffff90"), "children": [small("Padlock", "icon_lock", 28, 28, 9, (128, 0, 0))]}),
    hidden(sprite("Sweep", 330, 106, "glow", 10, color="9cff6aff", sliced=False)),
]))

def slider_fill():
    """The ticket slider's fill: grows from the left edge in the tower's ticket colour."""
    fill = sprite("Fill", 296, 18, "gauge_fill", 4, (-148, 0, 0), color="b58cffff")
    fill["components"][0]["fields"]["pivot"] = "Left"
    return fill


SW = B
write(TW + "PopupTowerRushSweepCheck", popup("PopupTowerRushSweepCheck", {
    "TitleLabel": ref(B + "Title", "UILabel"), "RewardGrid": ref(B + "Rewards", "UIGrid"), "TicketLabel": ref(B + "Tickets/Value", "UILabel"),
    "TicketSlider": ref(B + "Tickets/Slider", "UISlider")}, [
    label("Title", "", 480, 36, 26, 3, (0, 166, 0), effectStyle="Shadow", color=TITLE),
    corner_buttons("PopupTowerRushSweepCheck", 600, 400)[0],
    {**obj("Rewards", (0, 76, 0), [{"type": "UIGrid", "fields": {"cellWidth": 110, "cellHeight": 110, "pivot": "Center"}}]), "scale": [0.8, 0.8, 1]},
    obj("Tickets", (0, -30, 0), [], [
        button("Sub", "-", "PopupTowerRushSweepCheck", "OnClickSubBtn", (-200, 0, 0), 48, 48, kind="blue", size=26),
        obj("Slider", (0, 0, 0), [{"type": "UISlider", "fields": {"foregroundWidget": ref(B + "Tickets/Slider/Fill", "UISprite"),
                                                                   "backgroundWidget": ref(B + "Tickets/Slider/Back", "UISprite"),
                                                                   "thumb": ref(B + "Tickets/Slider/Thumb")}},
                                  {"type": "UIWidget", "fields": {"width": 300, "height": 30, "hitTest": True, "depth": 3}}], [
            sprite("Back", 300, 22, "gauge_back", 3), slider_fill(), sprite("Thumb", 30, 30, "dot", 6, color="ffe08aff", sliced=False)]),
        button("Add", "+", "PopupTowerRushSweepCheck", "OnClickAddBtn", (200, 0, 0), 48, 48, kind="blue", size=26),
        small("Icon", "cur_tower", 28, 28, 4, (-34, -40, 0)),
        label("Value", "", 100, 28, 20, 4, (30, -40, 0), alignment="Left"),
    ]),
    caption_button("OK", "TowerIngame", 63, "PopupTowerRushSweepCheck", "OnClickOKBtn", (0, -150, 0), 200, 58, kind="gold", size=22),
], w=600, h=400))
sweep = json.loads((res / (TW + "PopupTowerRushSweepCheck.tmpl")).read_text(encoding="utf-8"))

# ---- the forgotten ruins ----

RL = B + "Floors"
DROP = B + "Difficulty"
write(RU + "PopupForgottenRuins", popup("PopupForgottenRuins", {
    "UnitListScroll": ref(RL, "UnitListScrollView"), "Name": ref(B + "Title", "UILabel"), "SelectFloorName": ref(B + "Info/Floor", "UILabel"),
    "ChallengeLabel": ref(B + "Challenge/Label", "UILabel"), "NeedEnergyLabel": ref(B + "Info/Energy/Value", "UILabel"),
    "ResetTimeLabel": ref(B + "Reset/Value", "UILabel"), "DifficultLabel": ref(B + "Kind/Label", "UILabel"),
    "RewardIconPos": ref(B + "Info/Reward"), "ChallengeBtn": ref(B + "Challenge", "UIButton"), "RankBtn": ref(B + "Rank", "UIButton"),
    "KindBtnArrowTrans": ref(B + "Kind/Arrow"), "SelectDifficultyController": ref(DROP, "SelectListObjectController")}, [
    label("Title", "", 400, 40, 30, 3, (0, 226, 0), effectStyle="Shadow", color=TITLE),
    *corner_buttons("PopupForgottenRuins", 880, 520),
    {**button("Kind", "", "PopupForgottenRuins", "OnClickDifficultKindBtn", (-230, 172, 0), 200, 44, kind="blue", size=19),
     "children": [label("Label", "", 140, 32, 19, 4, (-14, 1, 0), effectStyle="Shadow"), small("Arrow", "icon_arrow_down", 22, 22, 5, (78, -1, 0))]},
    obj("Difficulty", (-230, 148, 0), [{"type": "SelectListObjectController", "fields": {
        "Panel": ref(DROP + "/Panel"), "CloseCollider": ref(DROP + "/Panel/Catcher"), "Pivot": "Down", "ListItemHeight": 50}}], [
        obj("Panel", (0, 0, 0), [{"type": "UIPanel", "fields": {"depth": 60}}], [
            obj("Catcher", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": 0}},
                                       {"type": "UIButton", "fields": {}}])], active=False)]),
    panel("ListBack", 360, 380, 2, (-230, -50, 0), kind="panel_inset"),
    unit_list("Floors", (-230, -50, 0), RL, 370),
    obj("Info", (190, 40, 0), [], [
        label("Floor", "", 380, 36, 26, 4, (0, 140, 0), effectStyle="Shadow", color=TITLE),
        text("RewardCaption", "TowerIngame", 61, 300, 28, 20, 4, (0, 96, 0), color=GOLD_TEXT),
        {**obj("Reward", (0, 30, 0)), "scale": [0.8, 0.8, 1]},
        obj("Energy", (0, -56, 0), [], [
            small("Icon", "cur_energy", 30, 30, 4, (-70, 0, 0)),
            label("Value", "", 140, 26, 20, 4, (24, 0, 0), alignment="Left")]),
    ]),
    obj("Reset", (190, -100, 0), [], [
        text("Caption", "TowerIngame", 64, 200, 26, 18, 4, (-40, 0, 0), alignment="Right", color="c8d0e0ff"),
        label("Value", "", 160, 26, 18, 4, (150, 0, 0), alignment="Left", color="ff9a8aff")]),
    caption_button("Rank", "TowerIngame", 65, "PopupForgottenRuins", "OnClickRankBtn", (90, -170, 0), 170, 62, kind="blue", size=22),
    button("Challenge", "", "PopupForgottenRuins", "", (290, -170, 0), 190, 62, kind="gold", size=24),
], w=880, h=520))

write(RU + "ForgottenRuinsList", row_root("ForgottenRuinsList", 320, 100, {
    "EventTrigger": ref("", "UIEventTrigger"), "SelectObj": ref("Target"), "FloorLabel": ref("Floor", "UILabel"),
    "FloorStateLabel": ref("State", "UILabel"), "DontClearObj": ref("Far"), "Bossicon": ref("Boss")}, [
    sprite("Back", 320, 96, "row", 4),
    hidden(sprite("Target", 326, 102, "row_selected", 5)),
    small("Ruins", "cur_material", 44, 44, 6, (-120, 0, 0)),
    label("Floor", "", 200, 32, 22, 7, (10, 14, 0), alignment="Left", effectStyle="Shadow"),
    label("State", "", 200, 24, 17, 7, (10, -18, 0), alignment="Left", color=GOLD_TEXT),
    hidden(small("Boss", "role_attack", 30, 30, 7, (126, 24, 0))),
    hidden({**sprite("Far", 320, 96, "panel_dark", 8, color="ffffff90"), "children": [small("Padlock", "icon_lock", 28, 28, 9, (128, 0, 0))]}),
]))

write(RU + "PopupForgottenRuinsRank", popup("PopupForgottenRuinsRank", {
    "FRRankGrid": ref(B + "List/Scroll/Grid", "UIGrid"), "RankListScroll": ref(B + "List/Scroll", "UIScrollView"), "NoRank": ref(B + "NoRank")}, [
    text("Title", "TowerIngame", 65, 400, 40, 30, 3, (0, 206, 0), effectStyle="Shadow", color=TITLE),
    corner_buttons("PopupForgottenRuinsRank", 700, 480)[0],
    panel("List", 640, 380, 2, (0, -20, 0), kind="panel_inset", children=[scroll("Scroll", (0, 0, 0), 630, 370, 3, (0, 146, 0), 620, 84)]),
    hidden(text("NoRank", "TowerIngame", 66, 500, 40, 22, 5, (0, -20, 0), color="aab4c4ff")),
], w=700, h=480))

# a row draws in a panel of its own, above the board: the hero icon made into it keeps its own depths over the row's back
write(RU + "PopupForgottenRuinsRankList", {"name": "PopupForgottenRuinsRankList", "layer": "UI", "components": [
    {"type": "UIPanel", "fields": {"depth": 4}},
    {"type": "UIWidget", "fields": {"width": 616, "height": 80, "hitTest": True, "depth": 0}},
    {"type": "UIDragScrollView", "fields": {}},
    {"type": "PopupForgottenRuinsRankList", "fields": {
        "RankIcon": ref("Medal", "UISprite"), "RankText": ref("Rank", "UILabel"), "HeroIcon": ref("Hero"), "LevelText": ref("Level", "UILabel"),
        "UserName": ref("Name", "UILabel"), "FloorText": ref("Floor", "UILabel")}}],
    "children": [
        sprite("Back", 616, 80, "row", -2),
        small("Medal", "star_3", 40, 40, 6, (-270, 0, 0)),
        label("Rank", "", 60, 30, 22, 7, (-270, 0, 0), effectStyle="Outline"),
        {**obj("Hero", (-190, 0, 0)), "scale": [0.6, 0.6, 1]},
        label("Name", "", 180, 30, 20, 7, (-10, 12, 0), alignment="Left", effectStyle="Shadow"),
        label("Level", "", 120, 24, 16, 7, (-40, -18, 0), alignment="Left", color="c8d0e0ff"),
        label("Floor", "", 150, 28, 18, 7, (165, 0, 0), alignment="Left", color=GOLD_TEXT),
        raised(caption_button("Visit", "TowerIngame", 67, "PopupForgottenRuinsRankList", "SelectGamefriendVisitBtn", (254, 0, 0), 90, 44, kind="green", size=16), 6),
    ]})
print("content entry templates written")
