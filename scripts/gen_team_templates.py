#!/usr/bin/env python3
"""Writes the team formation screen's templates into content/Resources: the screen "UI/01_TeamSetting/TeamSettingUI"
(team tabs, five slots with hero icons and their buttons, the team's status, the editing panel with the hero list,
and the mode panels of the story stage with its friend list, the common dungeons, the guild raid, the forgotten ruins
and the twist dungeon, each with its start button and cost) and the tab "UI/01_TeamSetting/TeamButton" (the guild raid
panel lists the collection book's hero icon, scripts/gen_book_templates.py's).
The hero list, the friend list and their sort buttons are copies of the icon family's templates
(scripts/gen_icon_templates.py, run it first). Texts come from the sheet "Hero_Equip" (keys 5001 and up).
Run from the repository root: python3 scripts/gen_team_templates.py
"""
import copy
import json

from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet

ICONS = "Atlas/Icons"
ROOT = "TeamSettingUI"
P = "Panel/"  # every widget lives under the screen's panel

# the layout in the 1024 x 576 reference space (y up, origin in the middle; the top bar covers y 226 to 288)
SLOT_X = [-432 + 126 * i for i in range(5)]
SLOT_Y = 62
RIGHT_X = 328          # the middle of the right column (hero list and mode panels)
START_POS = (410, -222, 0)  # the start buttons of the mode panels
BACK_W, BACK_H = 360, 508


def loc(node, key, sheet="Hero_Equip"):
    """Gives a label node its localised text."""
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, key, w, h, size, depth, pos, **fields):
    return loc(label(name, "", w, h, size, depth, pos, **fields), key)


def hidden(node):
    node["active"] = False
    return node


def icon(name, sprite_name, w, h, depth, pos=(0, 0, 0), color="ffffffff"):
    """A sprite of the icon atlas (elements, roles, currencies, marks)."""
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ICONS}, "spriteName": sprite_name, "width": w, "height": h,
                                        "color": color, "depth": depth}}], "children": []}


def holder(name, pos=(0, 0, 0), children=(), extra=()):
    return {"name": name, "position": list(pos), "components": list(extra), "children": list(children)}


def widget(w, h, depth=0, hit=False):
    f = {"width": w, "height": h, "depth": depth}
    if hit:
        f["hitTest"] = True
    return {"type": "UIWidget", "fields": f}


def on_click(method):
    return [{"target": {"ref": "", "component": "TeamSettingUI"}, "method": method}]


def action_button(name, key, method, pos, w, h, kind, size=20):
    """An atlas button with a localised caption; a method of the screen, or none when the code binds it."""
    b = button(name, "", "TeamSettingUI", method, pos, w, h, kind=kind, size=size)
    loc(b["children"][0], key)
    return b


def fade(duration=0.6):
    """The tween of an effect that flashes when it is (re)started."""
    return {"type": "TweenAlpha", "fields": {"from": 1, "to": 0, "duration": duration, "ignoreTimeScale": False}}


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


def cost_button(name, method, pos, sprite_name, value_name, w=176, h=70, caption_key=5023):
    """The start button: "Start" (or another caption) over the cost (a currency icon and the amount)."""
    b = sprite(name, w, h, "btn_gold", 3, pos, [
        text("Label", caption_key, w - 20, 30, 24, 4, (0, 13, 0), effectStyle="Shadow"),
        icon("CostIcon", sprite_name, 24, 24, 5, (-18, -15, 0)),
        label(value_name, "[b]0", 60, 24, 20, 5, (22, -15, 0), alignment="Left", effectStyle="Shadow"),
    ], [button_fields("TeamSettingUI", method, "gold")])
    return b


COLUMN_LEFT = 148 + 12  # the left edge of the right column's boards, plus a margin


def caption(name, key, pos, w=200, parent_x=0):
    """A panel's gold caption, its text starting at the column's left margin (pos gives its height)."""
    return text(name, key, w, 26, 18, 6, (COLUMN_LEFT + w / 2 - parent_x, pos[1], 0), alignment="Left", color="f2c862ff",
                effectStyle="Shadow")


def column_back(name, children, kind="panel_dark"):
    return panel(name, BACK_W, BACK_H, 2, (RIGHT_X, -26, 0), children, kind=kind)


def grid(name, pos, per_line, cell_w, cell_h, scale=1.0):
    """A grid of icons, drawn in a panel of its own above the board it lies on."""
    g = holder(name, pos, extra=[{"type": "UIPanel", "fields": {"depth": 14}},
                                 {"type": "UIGrid", "fields": {"arrangement": "Horizontal", "maxPerLine": per_line,
                                                               "cellWidth": cell_w, "cellHeight": cell_h, "pivot": "Left"}}])
    g["scale"] = [scale, scale, 1]
    return g


# ---- the five slots ----

def slot(i):
    n = i + 1
    leader = n == 1
    frame = sprite("Frame", 118, 232, "panel_inset", 3, (0, 0, 0), hit=True,
                   extra=[{"type": "UIEventTrigger"}], color="ffd79aff" if leader else "ffffffff")
    kids = [
        frame,
        text("Role", 5001 if leader else 5002, 110, 24, 17, 5, (0, 100, 0), color="f2c862ff" if leader else "c8d0dcff",
             effectStyle="Shadow"),
        holder("HeroInfo", children=[
            icon("Back", "hero_back", 96, 96, 4, (0, 30, 0)),
            {"name": "Icon", "position": [0, 30, 0], "components": [
                {"type": "UITexture", "fields": {"width": 90, "height": 90, "depth": 5}}], "children": []},
            icon("Frame", "icon_frame", 96, 96, 6, (0, 30, 0), "d0d0d0ff"),
            icon("Synastry", "type_fire", 24, 24, 7, (-38, 68, 0)),
            icon("HeroType", "type_attack", 24, 24, 7, (38, 68, 0)),
            label("Level", "", 110, 22, 17, 7, (0, -32, 0), effectStyle="Shadow"),
            label("Name", "", 112, 22, 16, 7, (0, -54, 0), color="e8ecf2ff", supportEncoding=False, overflowMethod="ShrinkContent"),
        ]),
        text("Empty", 5036, 110, 24, 16, 5, (0, 30, 0), color="8090a0ff"),
        hidden(icon("NotAvailable", "not_available", 104, 32, 9, (0, 30, 0))),
        hidden(sprite("SlotEffect", 124, 238, "row_selected", 8, (0, 0, 0), extra=[fade()], color="ffffffc0")),
        hidden(sprite("BuffEffect", 124, 238, "row_selected", 8, (0, 0, 0), extra=[fade(0.9)], color="ffe070d0")),
        hidden(action_button("Join", 5003, None, (0, -90, 0), 104, 38, "green", 17)),
        hidden(action_button("Switch", 5004, None, (0, -90, 0), 104, 38, "blue", 17)),
        hidden(action_button("Out", 5005, None, (-27, -90, 0), 52, 38, "red", 15)),
        hidden(action_button("Detail", 5006, None, (27, -90, 0), 52, 38, "blue", 15)),
    ]
    return holder("Slot" + str(n), (SLOT_X[i], SLOT_Y, 0), kids)


def slot_fields(n):
    s = P + "Slots/Slot" + str(n) + "/"
    return {"HeroInfoObject": ref(s + "HeroInfo"), "HeroIcon": ref(s + "HeroInfo/Icon", "UITexture"),
            "HeroName": ref(s + "HeroInfo/Name", "UILabel"), "SynastryIcon": ref(s + "HeroInfo/Synastry", "UISprite"),
            "HeroTypeIcon": ref(s + "HeroInfo/HeroType", "UISprite"), "Level": ref(s + "HeroInfo/Level", "UILabel"),
            "SlotSelectTrigger": ref(s + "Frame", "UIEventTrigger"), "SlotEffect": ref(s + "SlotEffect"),
            "BuffUnitEffect": ref(s + "BuffEffect"), "JoinButton": ref(s + "Join", "UIButton"),
            "SwitchButton": ref(s + "Switch", "UIButton"), "OutButton": ref(s + "Out", "UIButton"),
            "DetailInfoButton": ref(s + "Detail", "UIButton"), "EmptyObj": ref(s + "Empty")}


# ---- the status under the slots ----

def stat_row(name, sprite_name, y, x):
    return holder(name, (x, y, 0), [
        icon("Icon", sprite_name, 20, 20, 6, (-60, 0, 0)),
        label("Value", "", 110, 22, 17, 6, (8, 0, 0), alignment="Left"),
    ])


status = panel("Status", 640, 112, 2, (-180, -118, 0), [
    label("BattlePower", "", 250, 34, 26, 6, (-180, 28, 0), alignment="Left", color="ffe08aff", effectStyle="Shadow"),
    holder("AppositeGrade", (-180, -6, 0), [
        text("Easy", 5014, 250, 24, 18, 6, (0, 0, 0), alignment="Left", color="63b76fff"),
        hidden(text("Fitting", 5015, 250, 24, 18, 6, (0, 0, 0), alignment="Left", color="ebd873ff")),
        hidden(text("Hard", 5016, 250, 24, 18, 6, (0, 0, 0), alignment="Left", color="c83e34ff")),
    ]),
    label("Recommended", "", 250, 22, 16, 6, (-180, -34, 0), alignment="Left", color="aab4c4ff"),
    text("LeaderCaption", 5001, 130, 26, 18, 6, (40, 38, 0), alignment="Left", color="f2c862ff", effectStyle="Shadow"),
    stat_row("LeaderAtk", "i_attack", 14, 80), stat_row("LeaderDef", "i_defense", -8, 80), stat_row("LeaderHP", "i_strength", -30, 80),
    text("SupportCaption", 5002, 130, 26, 18, 6, (200, 38, 0), alignment="Left", color="f2c862ff", effectStyle="Shadow"),
    stat_row("SupportAtk", "i_attack", 14, 240), stat_row("SupportDef", "i_defense", -8, 240), stat_row("SupportHP", "i_strength", -30, 240),
], kind="panel_dark")


# ---- the buttons under the status ----

team_button = action_button("TeamSettingButton", 5008, "OnClickTeamSettingButton", (-300, -222, 0), 150, 58, "gold", 20)
team_button["children"].append(hidden(icon("Lock", "icon_lock", 24, 24, 6, (60, 18, 0))))
# once team editing is open the button invites with a pulsing glow beneath it; the button itself stays where it is, so
# a tap lands where the player aims (a glow that never ran stays clear)
team_button["children"].insert(0, sprite("Glow", 164, 70, "row_selected", 2, (0, 0, 0), color="ffe08a00",
                                         extra=[{"type": "TweenAlpha", "fields": {"from": 0, "to": 0.9, "duration": 0.8, "style": "PingPong"}}]))
auto_button = action_button("AutoButton", 5017, "OnClickAutoTeamSetting", (-140, -222, 0), 150, 58, "green", 20)
auto_button["children"].insert(0, hidden(sprite("Glow", 164, 70, "row_selected", 2, (0, 0, 0), color="9cff6aff",
                                               extra=[{"type": "TweenAlpha", "fields": {"from": 1, "to": 0.2, "duration": 0.7, "style": "PingPong"}}])))
imprint_button = action_button("ImprintButton", 5007, "OnClickTeamImprintInfo", (-450, -222, 0), 120, 58, "blue", 19)

# the weak points shown over the editor on the forgotten ruins (the small copy of the panel's five entries)
weak_mini = hidden(holder("WeakGrid", (40, 200, 0), [
    holder("Mini" + str(i), (-100 + 50 * i, 0, 0), [
        sprite("Bg", 46, 30, "slot", 3, (0, 0, 0)),
        icon("Icon", "type_fire", 16, 16, 5, (-12, 0, 0)),
        label("Text", "", 40, 18, 12, 5, (8, 0, 0)),
    ]) for i in range(5)]))
weak_button = hidden(sprite("WeakBtn", 120, 32, "btn_blue", 3, (240, 200, 0), [label("Label", "", 110, 24, 16, 4, (0, 0, 0))]))


# ---- the editing panel: the hero list ----

HL = P + "TeamSettingPanel/HeroList"
# a list scrolls by moving itself from its place at height 0 (its clip moving back), so its window is placed with the
# clip region's centre: the hero list runs from under the sort buttons to above the storage counter
hero_list = embed("UI/13_Common/UnitListScrollView", "HeroList", (RIGHT_X, 0, 0), HL,
                  {"UIPanel": {"baseClipRegion": [0, 0, 345, 372], "depth": 10}})
editing = hidden(holder("TeamSettingPanel", children=[
    column_back("Back", []),
    embed("UI/13_Common/HeroSortingButton", "SortButton", (RIGHT_X - 70, 204, 0), P + "TeamSettingPanel/SortButton"),
    {**action_button("FilterButton", 5018, "OnClickHeroFilteringButton", (RIGHT_X + 120, 204, 0), 100, 40, "blue", 17)},
    hero_list,
    hidden(text("Empty", 5019, 300, 30, 20, 40, (RIGHT_X, 0, 0), color="aab4c4ff")),
    text("StorageCaption", 5033, 100, 26, 17, 6, (RIGHT_X - 120, -252, 0), alignment="Left", color="c8d0dcff"),
    label("StorageCount", "", 120, 26, 18, 6, (RIGHT_X - 10, -252, 0), alignment="Left"),
    action_button("Expand", 5037, "OnClickExpandHeroStorageButton", (RIGHT_X + 120, -252, 0), 100, 34, "green", 16),
]))


# ---- the story panel: the friend list, the chosen friend and the start ----

FL = P + "StoryDungeonPanel/FriendList"
# the friend list is short: its first row sits at its top, right under the caption and the sort button, and its window
# ends above the chosen friend and the repeat box, three rows tall
friend_list = embed("UI/13_Common/UnitListScrollView", "FriendList", (RIGHT_X, 0, 0), FL,
                    {"UIPanel": {"baseClipRegion": [0, 21.5, 345, 329], "depth": 12}})
friend_slot = holder("FriendIcon", (RIGHT_X - 115, -214, 0), [
    sprite("Frame", 92, 92, "panel_inset", 3, (0, 0, 0)),
    text("Caption", 5022, 100, 22, 15, 6, (0, 58, 0), color="c8d0dcff"),
    holder("Position", (0, 0, 0), extra=[
        {"type": "UIPanel", "fields": {"depth": 16}},
        {"type": "TweenPosition", "fields": {"from": [0, -24, 0], "to": [0, 0, 0], "duration": 0.25}},
        {"type": "TweenAlpha", "fields": {"from": 0, "to": 1, "duration": 0.25}},
        widget(4, 4, 4)]),
    hidden(sprite("Effect", 100, 100, "row_selected", 9, (0, 0, 0), color="ffe070ff", extra=[fade(0.8)])),
])
# the chosen friend's icon is a normal hero icon (100 wide): it is drawn at 80 % inside the frame
friend_slot["children"][2]["scale"] = [0.8, 0.8, 1]
retry_box = sprite("AutoRetry", 120, 34, "panel_inset", 3, (RIGHT_X + 82, -160, 0), [
    sprite("Box", 24, 24, "slot", 4, (-42, 0, 0)),
    hidden(icon("Check", "check", 22, 22, 5, (-42, 0, 0), "7cff6aff")),
    text("Label", 5024, 70, 22, 16, 5, (12, 0, 0), alignment="Left"),
], extra=[button_fields("TeamSettingUI", "OnClickAutoRetryBox", "blue")], hit=True)
retry_box["components"][0]["fields"]["spriteName"] = "panel_inset"
retry_box["components"][1]["fields"].update({"normalSprite": "panel_inset", "pressedSprite": "panel_inset", "disabledSprite": "panel_dark"})
story = hidden(holder("StoryDungeonPanel", children=[
    column_back("Back", []),
    caption("Caption", 5020, (0, 204, 0), 110),
    embed("UI/13_Common/HeroSortingButton", "SortButton", (RIGHT_X + 70, 204, 0), P + "StoryDungeonPanel/SortButton"),
    friend_list,
    hidden(text("Empty", 5021, 300, 60, 19, 40, (RIGHT_X, 20, 0), color="aab4c4ff", maxLineCount=2)),
    friend_slot,
    retry_box,
    cost_button("StartButton", "OnClickStartDungeonButton", START_POS, "pve_energy", "Cost"),
]))


# ---- the common dungeon panel: monsters, rewards, boss buffs ----

def buff_slot(i):
    s = sprite("Buff" + str(i), 58, 58, "slot", 4, (-120 + 66 * i, 0, 0), [
        {"name": "Icon", "position": [0, 0, 0], "components": [{"type": "UITexture", "fields": {"width": 50, "height": 50, "depth": 5}}],
         "children": []},
        hidden(icon("Select", "icon_select", 64, 64, 6, (0, 0, 0), "ffd040ff")),
    ], extra=[{"type": "UIButton", "fields": {"onClick": on_click("OnClickBuffInfo")}}], hit=True)
    return s


def monster_and_reward_info():
    """The monster and reward grids the common and the forgotten-ruins panels share."""
    return [
        holder("MonsterInfo", (RIGHT_X - 160, 0, 0), [
            caption("Caption", 5025, (0, 204, 0), parent_x=RIGHT_X - 160),
            grid("Grid", (40, 140, 0), 4, 104, 110, 0.72),
        ]),
        holder("RewardInfo", (RIGHT_X - 160, 0, 0), [
            caption("Caption", 5026, (0, 76, 0), parent_x=RIGHT_X - 160),
            grid("Grid", (40, 16, 0), 4, 104, 110, 0.72),
        ]),
    ]


common = hidden(holder("CommonDungeonPanel", children=[
    column_back("Back", []),
    *monster_and_reward_info(),
    hidden(holder("BuffInfo", (RIGHT_X, 0, 0), [
        caption("Caption", 5027, (0, -48, 0), parent_x=RIGHT_X),
        label("BossLevel", "", 120, 24, 17, 6, (100, -48, 0), alignment="Right"),
        holder("Slots", (0, -92, 0), [buff_slot(i) for i in range(4)]),
        label("Title", "", 320, 24, 18, 6, (0, -138, 0), color="ffe08aff"),
        label("Explain", "", 320, 40, 15, 6, (0, -164, 0), color="d0d8e4ff", maxLineCount=2),
    ])),
    {**retry_box, "name": "AutoRetry"},
]))

# the start buttons the common and the forgotten-ruins panels share
common_challenge = hidden(holder("CommonChallenge", children=[
    cost_button("ChallengeButton", None, START_POS, "pve_energy", "Cost"),
    hidden({**action_button("FreeButton", 5023, None, START_POS, 176, 70, "gold", 24)}),
]))


# ---- the guild raid panel ----

raid = hidden(holder("GuildRaidBuffPanel", children=[
    column_back("Back", []),
    caption("Caption", 5028, (0, 204, 0)),
    sprite("BuffFrame", 70, 70, "slot", 4, (RIGHT_X - 130, 150, 0), [
        {"name": "Icon", "position": [0, 0, 0], "components": [{"type": "UITexture", "fields": {"width": 60, "height": 60, "depth": 5}}],
         "children": []}]),
    label("BuffName", "", 220, 30, 20, 6, (RIGHT_X + 30, 150, 0), alignment="Left", effectStyle="Shadow"),
    sprite("SortButton", 64, 40, "btn_blue", 4, (RIGHT_X + 130, 100, 0), [icon("Arrow", "arrow", 22, 22, 6, (0, 0, 0))],
           extra=[button_fields("TeamSettingUI", "OnClickGuildRaidBuffUnitSortingButton", "blue")]),
    {"name": "Units", "position": [RIGHT_X, -40, 0], "components": [
        {"type": "UIPanel", "fields": {"clipping": "SoftClip", "baseClipRegion": [0, 0, 340, 240], "depth": 12}},
        {"type": "Engine.UI.UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring"}}],
     "children": [grid("Grid", (-112, 62, 0), 3, 112, 122, 1.0)]},
    sprite("Ticket", 120, 40, "slot", 3, (RIGHT_X - 100, -222, 0), [
        icon("Icon", "GuildRaidTicket", 26, 26, 5, (-34, 0, 0)),
        label("Cost", "0", 60, 26, 20, 5, (10, 0, 0), alignment="Left"),
    ]),
    action_button("StartButton", 5023, "OnClickGuildRaid", START_POS, 176, 70, "gold", 24),
]))


# ---- the forgotten ruins panel ----

def weak_entry(i):
    return holder("Weak" + str(i), (-132 + 66 * i, 0, 0), [
        sprite("Bg", 60, 46, "slot", 3, (0, 0, 0)),
        icon("Icon", "type_fire", 20, 20, 5, (-16, 0, 0)),
        label("Text", "", 44, 22, 14, 5, (10, 0, 0)),
    ])


ruins = hidden(holder("ForgottenRuinsPanel", children=[
    column_back("Back", []),
    *monster_and_reward_info(),
    holder("Weakness", (RIGHT_X, 0, 0), [
        caption("Caption", 5029, (0, -46, 0), 140, parent_x=RIGHT_X),
        label("Count", "", 130, 24, 16, 6, (40, -46, 0), alignment="Left"),
        action_button("Help", 5038, "OnClickDebuffInfoBtn", (140, -46, 0), 44, 32, "blue", 18),
        {"name": "Bar", "position": [0, -74, 0], "components": [
            {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_back", "type": "Sliced", "width": 320,
                                            "height": 16, "depth": 4}},
            {"type": "UIProgressBar", "fields": {"foregroundWidget": ref(P + "ForgottenRuinsPanel/Weakness/Bar/Front", "UISprite")}}],
         "children": [{"name": "Front", "position": [-160, 0, 0], "components": [
             {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "type": "Sliced", "width": 320,
                                             "height": 16, "depth": 5, "pivot": "Left"}}], "children": []}]},
        holder("Entries", (0, -112, 0), [weak_entry(i) for i in range(5)]),
        hidden(action_button("MonsterWeak", 5030, None, (-120, -162, 0), 96, 34, "blue", 15)),
        hidden(action_button("BossWeak", 5031, None, (-16, -162, 0), 96, 34, "red", 15)),
    ]),
    holder("Energy", (RIGHT_X - 110, -222, 0), [icon("Icon", "pve_energy", 24, 24, 5, (-20, 0, 0)),
                                                label("Value", "", 60, 24, 18, 5, (16, 0, 0), alignment="Left")]),
]))
# the weak buttons are press triggers, not buttons
for b in ruins["children"][3]["children"][-2:]:
    b["components"] = [c for c in b["components"] if c["type"] != "UIButton"] + [{"type": "UIEventTrigger"}]


# ---- the twist dungeon panel ----

twist = hidden(holder("TwistDungeonPanel", children=[
    column_back("Back", []),
    caption("Caption", 5026, (0, 204, 0)),
    grid("Rewards", (RIGHT_X - 120, 140, 0), 4, 104, 110, 0.72),
    holder("RemainingTime", (RIGHT_X, 20, 0), [label("Text", "", 320, 30, 20, 6, (0, 0, 0), color="ffe08aff")]),
    label("EnterCount", "", 120, 30, 20, 6, (RIGHT_X - 100, -222, 0), effectStyle="Shadow"),
    # "Enter" over the energy a run of the chosen difficulty takes (its table row's, which the server takes)
    cost_button("EnterButton", "OnClickTwistDungeon", START_POS, "pve_energy", "Cost", caption_key=5032),
]))


# ---- the screen ----

CP = P + "CommonDungeonPanel/"
RP = P + "ForgottenRuinsPanel/"
fields = {
    "TeamButtonGrid": ref(P + "Tabs", "UIGrid"),
    "SlotObjectList": [slot_fields(n) for n in range(1, 6)],
    "NotAvailableObjList": [ref(P + "Slots/Slot" + str(n) + "/NotAvailable") for n in range(1, 6)],
    "TeamSettingButton": ref(P + "TeamSettingButton"), "TeamSettingButtonLock": ref(P + "TeamSettingButton/Lock"),
    "TeamSettingButtonTween": ref(P + "TeamSettingButton/Glow", "TweenAlpha"),
    "TeamBattlePower": ref(P + "Status/BattlePower", "UILabel"),
    "LeaderStatus_Atk": ref(P + "Status/LeaderAtk/Value", "UILabel"), "LeaderStatus_Def": ref(P + "Status/LeaderDef/Value", "UILabel"),
    "LeaderStatus_HP": ref(P + "Status/LeaderHP/Value", "UILabel"),
    "SupporterStatus_Atk": ref(P + "Status/SupportAtk/Value", "UILabel"), "SupporterStatus_Def": ref(P + "Status/SupportDef/Value", "UILabel"),
    "SupporterStatus_HP": ref(P + "Status/SupportHP/Value", "UILabel"),
    "AppositeGradeObj": ref(P + "Status/AppositeGrade"),
    "AppositeGradeObjList": [ref(P + "Status/AppositeGrade/" + n) for n in ("Easy", "Fitting", "Hard")],
    "RecommendedPowerLabel": ref(P + "Status/Recommended", "UILabel"),
    "TeamSettingPanel": ref(P + "TeamSettingPanel"), "StoryDungeonPanel": ref(P + "StoryDungeonPanel"),
    "CommonDungeonPanel": ref(P + "CommonDungeonPanel"), "GuildRaidBuffPanel": ref(P + "GuildRaidBuffPanel"),
    "ForgottenRuinsPanel": ref(P + "ForgottenRuinsPanel"), "TwistDungeonPanel": ref(P + "TwistDungeonPanel"),
    "CommonChallengeObj": ref(P + "CommonChallenge"),
    "AutoTeamSettingButton": ref(P + "AutoButton"), "AutoTeamSettingButtonEffect": ref(P + "AutoButton/Glow"),
    # the hero list
    "HeroListScrollView": ref(HL, "UnitListScrollView"),
    "HeroListSortingButton": ref(P + "TeamSettingPanel/SortButton", "HeroSortingButton"),
    "FilteringButton": ref(P + "TeamSettingPanel/FilterButton", "UIButton"),
    "HeroStorageCount": ref(P + "TeamSettingPanel/StorageCount", "UILabel"),
    "HeroListEmptyObj": ref(P + "TeamSettingPanel/Empty"),
    # the friends
    "FriendIcon": ref(P + "StoryDungeonPanel/FriendIcon"), "FriendIconPosition": ref(P + "StoryDungeonPanel/FriendIcon/Position"),
    "FriendSlotEffect": ref(P + "StoryDungeonPanel/FriendIcon/Effect"),
    "FriendListScrollView": ref(FL, "UnitListScrollView"),
    "FriendListSortingButton": ref(P + "StoryDungeonPanel/SortButton", "HeroSortingButton"),
    "FriendListEmptyObj": ref(P + "StoryDungeonPanel/Empty"),
    "StoryDungeonRewardValue": ref(P + "StoryDungeonPanel/StartButton/Cost", "UILabel"),
    "AutoRetryButton": ref(P + "StoryDungeonPanel/AutoRetry", "UIButton"), "AutoRetryCheck": ref(P + "StoryDungeonPanel/AutoRetry/Check"),
    # the common panel
    "MonsterInfoObj": ref(CP + "MonsterInfo"), "RewardInfoObj": ref(CP + "RewardInfo"), "BuffInfoObj": ref(CP + "BuffInfo"),
    "MonsterIconGrid": ref(CP + "MonsterInfo/Grid", "UIGrid"), "RewardIconGrid": ref(CP + "RewardInfo/Grid", "UIGrid"),
    "CommonAutoRetryButton": ref(CP + "AutoRetry", "UIButton"), "CommonAutoRetryCheck": ref(CP + "AutoRetry/Check"),
    "CommonDungeonChallengeBtn": ref(P + "CommonChallenge/ChallengeButton", "UIButton"),
    "CommonDungeonRewardImg": ref(P + "CommonChallenge/ChallengeButton/CostIcon", "UISprite"),
    "CommonDungeonRewardValue": ref(P + "CommonChallenge/ChallengeButton/Cost", "UILabel"),
    "ZeroEnergyDungeonChallengeBtn": ref(P + "CommonChallenge/FreeButton", "UIButton"),
    "BossLevel": ref(CP + "BuffInfo/BossLevel", "UILabel"),
    "BossBuffInfos": [{"Obj": ref(CP + "BuffInfo/Slots/Buff" + str(i)), "IconImg": ref(CP + "BuffInfo/Slots/Buff" + str(i) + "/Icon", "UITexture"),
                       "SelectObj": ref(CP + "BuffInfo/Slots/Buff" + str(i) + "/Select")} for i in range(4)],
    "BossBuffText": {"Title": ref(CP + "BuffInfo/Title", "UILabel"), "Explain": ref(CP + "BuffInfo/Explain", "UILabel")},
    # the guild raid
    "GuildRaidBuffIcon": ref(P + "GuildRaidBuffPanel/BuffFrame/Icon", "UITexture"),
    "GuildRaidBuffName": ref(P + "GuildRaidBuffPanel/BuffName", "UILabel"),
    "GuildRaidBuffUnitScrollView": ref(P + "GuildRaidBuffPanel/Units", "Engine.UI.UIScrollView"),
    "GuildRaidBuffUnitGrid": ref(P + "GuildRaidBuffPanel/Units/Grid", "UIGrid"),
    "GuildRaidBuffUnitSortingArrow": ref(P + "GuildRaidBuffPanel/SortButton/Arrow", "UISprite"),
    "GuildRaidEnterCost": ref(P + "GuildRaidBuffPanel/Ticket/Cost", "UILabel"),
    # the forgotten ruins
    "MonsterInfoObj_FR": ref(RP + "MonsterInfo"), "RewardInfoObj_FR": ref(RP + "RewardInfo"),
    "MonsterIconGrid_FR": ref(RP + "MonsterInfo/Grid", "UIGrid"), "RewardIconGrid_FR": ref(RP + "RewardInfo/Grid", "UIGrid"),
    "needEnergy": ref(RP + "Energy/Value", "UILabel"),
    "WeakGrid": ref(P + "WeakGrid"), "WeakBtn": ref(P + "WeakBtn"),
    "WeakButtonLabel": ref(RP + "Weakness/Count", "UILabel"), "WeakButtonLabel2": ref(P + "WeakBtn/Label", "UILabel"),
    "Monster_WeakInfo_Bg": [ref(RP + "Weakness/Entries/Weak" + str(i) + "/Bg", "UISprite") for i in range(5)],
    "Monster_WeakInfo_Text": [ref(RP + "Weakness/Entries/Weak" + str(i) + "/Text", "UILabel") for i in range(5)],
    "Monster_WeakInfo_Icon": [ref(RP + "Weakness/Entries/Weak" + str(i) + "/Icon", "UISprite") for i in range(5)],
    "Monster_WeakInfo_Mini_Bg": [ref(P + "WeakGrid/Mini" + str(i) + "/Bg", "UISprite") for i in range(5)],
    "Monster_WeakInfo_Mini_Text": [ref(P + "WeakGrid/Mini" + str(i) + "/Text", "UILabel") for i in range(5)],
    "Monster_WeakInfo_Mini_Icon": [ref(P + "WeakGrid/Mini" + str(i) + "/Icon", "UISprite") for i in range(5)],
    "DebuffBar": ref(RP + "Weakness/Bar", "UIProgressBar"), "DebuffBarfront": ref(RP + "Weakness/Bar/Front", "UISprite"),
    "MonsterWeakBtn": ref(RP + "Weakness/MonsterWeak", "UIEventTrigger"), "BossBtn": ref(RP + "Weakness/BossWeak", "UIEventTrigger"),
    # the twist dungeon
    "TwistRemainingTime": ref(P + "TwistDungeonPanel/RemainingTime"),
    "TwistRemainingTimeText": ref(P + "TwistDungeonPanel/RemainingTime/Text", "UILabel"),
    "TwistDungeonRewardIconGrid": ref(P + "TwistDungeonPanel/Rewards", "UIGrid"),
    "TwistDungeonEnterButton": ref(P + "TwistDungeonPanel/EnterButton", "UIButton"),
    "TwistDungeonEnterCountLabel": ref(P + "TwistDungeonPanel/EnterCount", "UILabel"),
    "TwistDungeonNeedEnergyLabel": ref(P + "TwistDungeonPanel/EnterButton/Cost", "UILabel"),
}


def stretched(name, texture, color, depth):
    return {"name": name, "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": texture}, "width": 1024, "height": 576, "color": color, "depth": depth,
                                         **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                            for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}],
        "children": []}


write("UI/01_TeamSetting/TeamSettingUI", {"name": ROOT, "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "TeamSettingUI", "fields": fields}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            stretched("Background", "UI/Textures/LobbyBackground.png", "4a5262ff", 0),
            panel("LeftBoard", 652, 260, 1, (-180, SLOT_Y, 0), kind="panel"),
            holder("Tabs", (-446, 204, 0), extra=[{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 104,
                                                                                "pivot": "Left"}}]),
            holder("Slots", children=[slot(i) for i in range(5)]),
            status,
            imprint_button, team_button, auto_button,
            weak_mini, weak_button,
            editing, story, common, common_challenge, raid, ruins, twist,
        ]},
    ]})


# ---- the team tab ----

write("UI/01_TeamSetting/TeamButton", {"name": "TeamButton", "layer": "UI", "components": [
    widget(98, 38, 2, hit=True), {"type": "UIEventTrigger"},
    {"type": "TeamButton", "fields": {"trigger": ref("", "UIEventTrigger"), "onLabel": ref("OnLabel", "UILabel"),
                                      "offLabel": ref("OffLabel", "UILabel"), "OnObj": ref("On")}}],
    "children": [
        sprite("Off", 98, 38, "btn_blue", 3),
        hidden(sprite("On", 98, 38, "btn_gold", 4)),
        label("OnLabel", "", 90, 28, 18, 6, (0, 1, 0), color="3a2408ff"),
        label("OffLabel", "", 90, 28, 18, 6, (0, 1, 0), effectStyle="Shadow"),
    ]})


# the twist dungeon's words: the mark of a hero that already fought there (until the reset) and the automatic fill
# that finds no hero of the element left to fight
upsert_sheet("TwistDungeon", [
    (110, "출전 완료", "Already fought", "出撃済み"),
    (111, "초기화 전까지 이 던전에 출전할 수 있는 이 속성의 영웅이 없습니다.",
     "No hero of this element is left to fight here before the reset.", "リセットまでこのダンジョンに出撃できるこの属性の英雄がいません。"),
])
