#!/usr/bin/env python3
"""Writes the adventure map's built-in templates into content/Resources: the world map screen
"UI/08_AdventureMode/WorldMapUI" (the painted map, the worlds' chapter plaques with their difficulty stars and new
marks, their normal stages as nodes along the road, the special contents along the bottom), the story popup and its stage row,
the star-reward popup and its row, the outbreak popups and row, the twist dungeon's entry popup and row, the
forgotten ruins' weakness board, the weakness and resistance press boards and the auto-play box. Their popup paths
are in scripts/popup_paths/worldmap.txt (run scripts/gen_ui_templates.py after changing that list).
Run from the repository root: python3 scripts/gen_worldmap_templates.py
"""
from template_kit import *  # noqa: F401,F403


def obj(name, pos=(0, 0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": list(pos), "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def localized(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, sheet, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    return localized(label(name, "", w, h, size, depth, pos, **fields), sheet, key)


def on(path, component, method):
    return [{"target": {"ref": path, "component": component}, "method": method}]


def anchored(left=None, bottom=None, right=None, top=None):
    f = {}
    for side, v in (("left", left), ("bottom", bottom), ("right", right), ("top", top)):
        if v is not None:
            f[side + "Anchor"] = {"target": {"ref": ""}, "relative": v[0], "absolute": v[1]}
    return f


def small(name, icon, w, h, depth, pos=(0, 0, 0), active=True, color="ffffffff"):
    o = sprite(name, w, h, icon, depth, pos, sliced=False, color=color)
    if not active:
        o["active"] = False
    return o


def tbutton(name, sheet, key, target, method, pos, w, h, kind="green", size=20):
    b = button(name, "", target, method, pos, w, h, kind=kind, size=size)
    localized(b["children"][0], sheet, key)
    return b


def close_button(cls, pos):
    b = button("Close", "", cls, "ClosePopup", pos, 48, 48, kind="red")
    b["children"] = [small("X", "icon_close", 26, 26, 5)]
    return b


def star_row(name, count, step, size, depth, pos=(0, 0, 0), icon="star_4"):
    return obj(name, pos, [], [small("Star%d" % (k + 1), icon, size, size, depth, ((k - (count - 1) / 2) * step, 0, 0))
                               for k in range(count)])


def drop_down(path, pos, width=220):
    """A difficulty drop-down's frame: its panel (the list is made in it) and the catcher of taps outside the list."""
    return obj("Difficulty", pos, [{"type": "SelectListObjectController", "fields": {
        "Panel": ref(path + "/Panel"), "CloseCollider": ref(path + "/Panel/Catcher"), "Pivot": "Down", "ListItemHeight": 50}}], [
        obj("Panel", (0, 0, 0), [{"type": "UIPanel", "fields": {"depth": 60}}], [
            obj("Catcher", (0, 0, 0), [{"type": "UIWidget", "fields": {"width": 4000, "height": 4000, "hitTest": True, "depth": 0}},
                                       {"type": "UIButton", "fields": {}}])], active=False)])


# ---- the world map screen ----

W = "Panel/Scroll/Map/"
# the road of the painted map (image pixels, top-left origin) turned into the map's units (centre origin, y up)
def at(px, py):
    return (px - 512, 288 - py, 0)


# the stages on the road: (stage id, image position, label below or above); the first world's along the green road, the
# second world's past the castle on the frozen east shore
NODES = [(1, (300, 380), -46), (2, (470, 330), -46), (3, (720, 240), -46), (4, (860, 300), -46), (5, (945, 352), -46)]

# the special contents along the bottom, in eWorldMapContents order: (object, handler, icon, caption key in "ContentsOpen")
CONTENTS = [
    ("Arena", "OnClickArenaMenuBtn", "cur_pvp", 3101),
    ("TowerRush", "OnClickTowerRush_InfiniteBtn", "cur_tower", 3102),
    ("ArousalDungeon", "OnClickArousalDungeonBtn", "role_all", 3103),
    ("DevilFortress", "OnClickTowerRush_DevilFortressBtn", "elem_dark", 3104),
    ("Occupation", "OnClickOccupationBtn", "cur_guild", 3105),
    ("BossRaid", "OnClickBossRaidBtn", "role_attack", 3106),
    ("ForgottenRuins", "OnClickForgottenRuinsBtn", "cur_material", 3107),
    ("Outbreak", "OnClickOutBreakDungeon", "elem_fire", 3108),
    ("Twist", "OnClickTwistDungeonBtn", "elem_ice", 3109),
]
CB = "Panel/Contents/Grid/"


def content_button(name, method, icon, key):
    b = {"name": name, "position": [0, 0, 0], "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "node_stage", "width": 72, "height": 72, "depth": 3}},
        {**button_fields("WorldMapUI", method, "blue"), "fields": {**button_fields("WorldMapUI", method, "blue")["fields"],
                                                                      "normalSprite": "node_stage", "pressedSprite": "node_clear"}}],
        "children": [
            small("Icon", icon, 40, 40, 5, (0, 3, 0)),
            text("Label", "ContentsOpen", key, 100, 24, 16, 8, (0, -46, 0), effectStyle="Outline", multiLine=False),
            {**small("Lock", "node_locked", 72, 72, 6, color="ffffffd0"), "active": False,
             "children": [small("Padlock", "icon_lock", 30, 30, 7, (0, 3, 0))]},
        ]}
    return b


def stage_node(stage, pos, label_y):
    name = "Stage%d" % stage
    return {"name": name, "position": list(pos), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "node_stage", "width": 58, "height": 58, "depth": 10}},
        {**button_fields("", "", "blue"), "fields": {**button_fields("", "", "blue")["fields"], "normalSprite": "node_stage",
                                                     "pressedSprite": "node_clear", "onClick": []}}],
        "children": [
            {**small("Clear", "node_clear", 58, 58, 11), "active": False},
            label("Number", "%d" % stage, 40, 30, 22, 12, (0, 1, 0), effectStyle="Outline"),
            star_row("Stars", 3, 20, 20, 13, (0, 36, 0)),
            label("Name", "", 160, 26, 17, 12, (0, label_y, 0), effectStyle="Outline"),
            {**small("Lock", "node_locked", 58, 58, 14, color="ffffffe0"), "active": False,
             "children": [small("Padlock", "icon_lock", 26, 26, 15)]},
        ]}


def plaque(world, name_key, pos, stars):
    """A world's plaque: its name, one star per difficulty, the new mark, the selection marker and the lock."""
    return {"name": "World%d" % world, "position": list(at(*pos)), "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "plaque", "type": "Sliced", "width": 300, "height": 70,
                                        "depth": 10}},
        {**button_fields("", "", "gold"), "fields": {**button_fields("", "", "gold")["fields"], "normalSprite": "plaque", "pressedSprite": "plaque"}}],
        "children": [
            {**small("Select", "glow", 360, 140, 9, color="ffe08aa0"), "active": False},
            text("Name", "Map", name_key, 270, 30, 21, 12, (0, 8, 0), effectStyle="Shadow", color="fff2c8ff"),
            obj("Stars", (0, -20, 0), [], [small("Star%d" % (k + 1), "star_3", 22, 22, 12, ((k - (stars - 1) / 2) * 26, 0, 0))
                                           for k in range(stars)]),
            {**small("NewMark", "mark_new", 22, 22, 13, (140, 28, 0)), "active": False},
            {**small("Selection", "role_all", 26, 26, 13, (-138, 28, 0)), "active": False},
            # a locked world keeps its name readable under a dimming, the padlock at its side
            {**box("Lock", 292, 62, "0a0e18a8", 14), "active": False, "children": [small("Padlock", "icon_lock", 26, 26, 15, (-131, 0, 0))]},
        ]}


# the worlds' plaques: (world, name key, image position, stars: one per difficulty of the world)
WORLDS = [(1, 1001, (270, 200), 2), (2, 1002, (670, 430), 1)]


def world_button(world, stars):
    p = W + "World%d" % world
    return {"button": ref(p, "UIButton"), "selectObj": ref(p + "/Select"), "lockObj": ref(p + "/Lock"), "label": ref(p + "/Name", "UILabel"),
            "newMarkObj": ref(p + "/NewMark"), "starGrid": ref(p + "/Stars"),
            "starObj": [ref(p + "/Stars/Star%d" % (k + 1), "UISprite") for k in range(stars)], "selectionObj": ref(p + "/Selection")}


write("UI/08_AdventureMode/WorldMapUI", {"name": "WorldMapUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "WorldMapUI", "fields": {
        "scrollView": ref("Panel/Scroll", "UIScrollView"),
        "worldMapBtns": [world_button(w, n) for w, _, _, n in WORLDS],
        "contentsBtns": [{"button": ref(CB + n, "UIButton"), "lockObj": ref(CB + n + "/Lock"), "label": ref(CB + n + "/Label", "UILabel")}
                         for n, _, _, _ in CONTENTS],
        "stageNodes": [{"stage": s, "button": ref(W + "Stage%d" % s, "UIButton"), "lockObj": ref(W + "Stage%d/Lock" % s),
                        "clearObj": ref(W + "Stage%d/Clear" % s), "label": ref(W + "Stage%d/Name" % s, "UILabel"),
                        "starObj": [ref(W + "Stage%d/Stars/Star%d" % (s, k), "UISprite") for k in (1, 2, 3)]} for s, _, _ in NODES],
    }}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            # the sea all around, then the painted map
            {"name": "Sea", "components": [{"type": "UITexture", "fields": {
                "mainTexture": {"asset": WHITE}, "width": 1024, "height": 576, "depth": -3, "color": "163a56ff",
                **anchored(left=(0, 0), right=(1, 0), bottom=(0, 0), top=(1, 0))}}]},
            obj("Scroll", (0, 0, 0), [
                {"type": "UIPanel", "fields": {"depth": 1}},
                {"type": "UIScrollView", "fields": {"movement": "Horizontal", "disableDragIfFits": True, "restrictWithinPanel": True}}], [
                obj("Map", (0, 0, 0), [], [
                    {"name": "Picture", "components": [{"type": "UITexture", "fields": {
                        "mainTexture": {"asset": "UI/Textures/WorldMapBackground.png"}, "width": 1024, "height": 576, "depth": -2}}]},
                    *[plaque(w, key, pos, n) for w, key, pos, n in WORLDS],
                    *[stage_node(s, at(*p), ly) for s, p, ly in NODES],
                ]),
            ]),
            # the special contents along the bottom edge
            obj("Contents", (0, 0, 0), [{"type": "UIPanel", "fields": {"depth": 5}},
                                        {"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0,
                                                                        **anchored(left=(0.5, -1), right=(0.5, 1), bottom=(0, 62), top=(0, 64))}}], [
                panel("Bar", 970, 108, 1, (0, -8, 0), kind="panel_dark"),
                obj("Grid", (0, 0, 0), [{"type": "UIGrid", "fields": {"cellWidth": 106, "cellHeight": 90, "hideInactive": True,
                                                                      "pivot": "Center"}}],
                    [content_button(n, m, i, k) for n, m, i, k in CONTENTS]),
            ]),
        ]},
    ]})

# ---- the story popup ----

B = "Board/Frame/"
SP = "UI/08_AdventureMode/01_StoryMode/"
story = popup("PopupStoryDungeon", {
    "KindBtnArrowTrans": ref(B + "Kind/Arrow"), "StageListGrid": ref(B + "List/Scroll/Grid", "UIGrid"),
    "StageListScrollView": ref(B + "List/Scroll", "UIScrollView"),
    "SelectDifficultyController": ref(B + "Difficulty", "SelectListObjectController"),
    "DifficultLabel": ref(B + "Kind/Label", "UILabel"), "StageName": ref(B + "Title", "UILabel"),
    "NeedEnergyLabel": ref(B + "Energy/Value", "UILabel"), "ChallengeBtn": ref(B + "Challenge", "UIButton"),
    "StarValue": ref(B + "Stars/Value", "UILabel"), "MonsterIconGrid": ref(B + "Monsters", "UIGrid"),
    "RewardIconGrid": ref(B + "Rewards", "UIGrid"), "StarRewardEffect": ref(B + "StarReward/Effect")}, [
    label("Title", "", 420, 40, 28, 3, (60, 220, 0), effectStyle="Shadow", color="fff2c8ff"),
    close_button("PopupStoryDungeon", (408, 224, 0)),
    {**button("Kind", "", "PopupStoryDungeon", "OnClickDifficultKindBtn", (-318, 222, 0), 180, 44, kind="blue", size=19),
     "children": [label("Label", "", 130, 32, 19, 4, (-14, 1, 0), effectStyle="Shadow"),
                  small("Arrow", "icon_arrow_down", 22, 22, 5, (68, -1, 0))]},
    drop_down("Board/Frame/Difficulty", (-318, 198, 0)),
    panel("List", 420, 400, 2, (-205, -20, 0), kind="panel_inset", children=[
        obj("Scroll", (0, 0, 0), [
            {"type": "UIPanel", "fields": {"depth": 3, "clipping": "SoftClip", "baseClipRegion": [0, 0, 410, 390]}},
            {"type": "UIScrollView", "fields": {"movement": "Vertical", "disableDragIfFits": True}}], [
            obj("Grid", (0, 150, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 400, "cellHeight": 98,
                                                                   "pivot": "Top"}}])])]),
    text("MonstersCaption", "Map", 1011, 380, 28, 22, 3, (225, 168, 0), color="f2c862ff", effectStyle="Shadow"),
    {**obj("Monsters", (225, 108, 0), [{"type": "UIGrid", "fields": {"cellWidth": 120, "cellHeight": 120, "pivot": "Center"}}]),
     "scale": [0.62, 0.62, 1]},
    text("RewardsCaption", "Map", 1012, 380, 28, 22, 3, (225, 52, 0), color="f2c862ff", effectStyle="Shadow"),
    {**obj("Rewards", (225, -8, 0), [{"type": "UIGrid", "fields": {"cellWidth": 120, "cellHeight": 120, "pivot": "Center"}}]),
     "scale": [0.62, 0.62, 1]},
    obj("Energy", (120, -92, 0), [], [
        small("Icon", "cur_energy", 34, 34, 4, (-60, 0, 0)),
        text("Caption", "Map", 1014, 120, 26, 22, 4, (24, 0, 0), alignment="Left", color="c8d0e0ff"),
        label("Value", "", 90, 28, 22, 4, (118, 0, 0), alignment="Left")]),
    obj("Stars", (120, -136, 0), [], [
        small("Icon", "star_3", 32, 32, 4, (-60, 0, 0)),
        label("Value", "", 110, 28, 22, 4, (12, 0, 0), alignment="Left")]),
    {**tbutton("StarReward", "Map", 1010, "PopupStoryDungeon", "OnClickStageStarReward", (332, -114, 0), 150, 48, kind="blue", size=17),
     "children": None},
    tbutton("Challenge", "Map", 1013, "PopupStoryDungeon", "OnClicktChallengeBtn", (225, -208, 0), 260, 66, kind="gold", size=28),
], w=880, h=520)
# the star-reward button with its glow and mark
star_button = next(c for c in story["children"][2]["children"][0]["children"] if c["name"] == "StarReward")
star_button["children"] = [localized(label("Label", "", 136, 36, 17, 4, (0, 1, 0), effectStyle="Shadow"), "Map", 1010),
                           {**small("Effect", "mark_new", 22, 22, 6, (68, 20, 0)), "active": False}]
write(SP + "PopupStoryDungeon", story)

R = ""
write(SP + "StoryStageInfoList", {"name": "StoryStageInfoList", "layer": "UI", "components": [
    {"type": "UIWidget", "fields": {"width": 396, "height": 92, "hitTest": True, "depth": 4}},
    {"type": "UIEventTrigger", "fields": {"onClick": on("", "StoryStageInfoList", "SelectStage")}},
    {"type": "UIDragScrollView", "fields": {}},
    {"type": "StoryStageInfoList", "fields": {
        "EventTrigger": ref("", "UIEventTrigger"), "BossTexture": ref("Boss", "UITexture"), "StageLabel": ref("Stage", "UILabel"),
        "StageStateLabel": ref("State", "UILabel"), "StarObjs": [ref("Stars/Star%d" % k, "UISprite") for k in (1, 2, 3)],
        "SynastryIcon": ref("Element", "UISprite"), "SelectFrameObj": ref("Frame"), "LockObj": ref("Lock"),
        "SelectionObj": ref("Selection")}}],
    "children": [
        sprite("Back", 396, 92, "row", 4),
        {**sprite("Frame", 400, 96, "row_selected", 5), "active": False},
        {"name": "Boss", "position": [-150, 0, 0], "components": [{"type": "UITexture", "fields": {"width": 64, "height": 64, "depth": 6}}]},
        small("BossFrame", "grade_5", 72, 72, 7, (-150, 0, 0)),
        small("Element", "elem_dark", 26, 26, 8, (-124, -24, 0)),
        label("Stage", "", 250, 30, 18, 8, (18, 16, 0), alignment="Left", effectStyle="Shadow", overflowMethod="ShrinkContent"),
        label("State", "", 150, 26, 16, 8, (-32, -20, 0), alignment="Left", color="f2c862ff"),
        star_row("Stars", 3, 26, 24, 8, (138, -18, 0)),
        {**small("Lock", "icon_lock", 30, 30, 9, (160, 20, 0)), "active": False},
        {**small("Selection", "role_all", 24, 24, 9, (180, 34, 0)), "active": False},
    ]})

# ---- the star-reward popup ----

star_pop = popup("PopupStoryStarReward", {"RewardListGrid": ref(B + "Grid", "UIGrid"), "StarVale": ref(B + "Total", "UILabel")}, [
    text("Title", "Map", 1010, 400, 40, 30, 3, (0, 190, 0), effectStyle="Shadow", color="fff2c8ff"),
    close_button("PopupStoryStarReward", (262, 192, 0)),
    obj("TotalBack", (0, 144, 0), [], [small("Icon", "star_3", 28, 28, 3, (-128, 0, 0))]),
    label("Total", "", 260, 30, 20, 3, (20, 144, 0), alignment="Left"),
    obj("Grid", (0, 90, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 500, "cellHeight": 92, "pivot": "Top"}}]),
], w=580, h=440)
write(SP + "PopupStoryStarReward", star_pop)
# a row draws in a panel of its own, above the board: the reward icon made into it keeps its own depths over the row's
# back, and the dimming of a reward not yet due covers the whole row
write(SP + "StoryStarRewardList", {"name": "StoryStarRewardList", "layer": "UI", "components": [
    {"type": "UIPanel", "fields": {"depth": 3}},
    {"type": "StoryStarRewardList", "fields": {
        "RewardBtn": ref("Take", "UIButton"), "RewardBtnLabel": ref("Take/Label", "UILabel"), "IconInstantiateObj": ref("Icon"),
        "StarValueLabel": ref("Need/Value", "UILabel"), "BlackObj": ref("Dim")}}],
    "children": [
        sprite("Back", 500, 84, "row", -2),
        {"name": "Icon", "position": [-190, 0, 0], "scale": [0.62, 0.62, 1]},
        obj("Need", (-40, 0, 0), [], [small("Star", "star_3", 30, 30, 5, (-48, 0, 0)), label("Value", "", 80, 30, 24, 5, (10, 0, 0), alignment="Left")]),
        button("Take", "", "StoryStarRewardList", "OnClickTakeReward", (170, 0, 0), 140, 50, kind="green", size=19),
        {**box("Dim", 500, 84, "00000070", 100), "active": False},
    ]})

# ---- the outbreak dungeons ----

OP = "UI/08_AdventureMode/05_OutbreakDungeon/"
write(OP + "PopupOutbreakDungeonInfo", popup("PopupOutbreakDungeonInfo", {"Grid": ref(B + "Grid", "UIGrid")}, [
    text("Title", "Map", 1016, 400, 40, 30, 3, (0, 218, 0), effectStyle="Shadow", color="fff2c8ff"),
    close_button("PopupOutbreakDungeonInfo", (372, 220, 0)),
    button("Help", "?", "PopupOutbreakDungeonInfo", "OnClickHelpButton", (-372, 220, 0), 44, 44, kind="gold", size=22),
    # two columns centred on the board: the first cell's middle at the left column
    obj("Grid", (-175, 126, 0), [{"type": "UIGrid", "fields": {"cellWidth": 350, "cellHeight": 132, "maxPerLine": 2, "pivot": "TopLeft"}}]),
], w=800, h=520))
write(OP + "OutbreakDungeonList", {"name": "OutbreakDungeonList", "layer": "UI", "components": [
    {"type": "OutbreakDungeonList", "fields": {
        "BGTexture": ref("Active/Picture", "UITexture"), "RewardSprite": ref("Active/Reward", "UISprite"),
        "DifficultLabel": ref("Active/Power", "UILabel"), "TakeExplainLabel": ref("Active/RewardText", "UILabel"),
        "RemainTimeLabel": ref("Active/Time", "UILabel"), "LockObj": ref("Locked"), "ActiveObj": ref("Active")}}],
    "children": [
        obj("Active", (0, 0, 0), [], [
            sprite("Back", 340, 124, "row", 2),
            {"name": "Picture", "position": [-118, 0, 0], "components": [{"type": "UITexture", "fields": {"width": 92, "height": 92, "depth": 5}}]},
            small("Reward", "cur_gold", 30, 30, 6, (-80, -34, 0)),
            label("Power", "", 200, 24, 16, 6, (50, 34, 0), alignment="Left", color="f2c862ff"),
            label("RewardText", "", 200, 24, 16, 6, (50, 8, 0), alignment="Left"),
            label("Time", "", 200, 24, 16, 6, (50, -18, 0), alignment="Left", color="ff9a8aff"),
            tbutton("Go", "Map", 1018, "OutbreakDungeonList", "OnClickOutbreakDungeonChallenge", (110, -40, 0), 100, 36, kind="gold", size=16),
        ]),
        {**panel("Locked", 340, 124, 4, kind="panel_dark"), "children": [small("Padlock", "icon_lock", 36, 36, 5)]},
    ]})
write(OP + "PopupOutbreakDungeonOccur", popup("PopupOutbreakDungeonOccur", {"Explain": ref(B + "Explain", "UILabel")}, [
    text("Title", "Map", 1016, 400, 40, 30, 3, (0, 110, 0), effectStyle="Shadow", color="fff2c8ff"),
    label("Explain", "", 520, 80, 22, 3, (0, 20, 0)),
    tbutton("Move", "Map", 1018, "PopupOutbreakDungeonOccur", "OnClickMove", (-120, -100, 0), 200, 56, kind="gold"),
    tbutton("Close", "mainlobby", 5026, "PopupOutbreakDungeonOccur", "ClosePopup", (120, -100, 0), 200, 56, kind="red"),
], w=600, h=320))

# ---- the twist dungeon ----

TP = "UI/08_AdventureMode/07_TwistDungeon/"
write(TP + "PopupTwistDungeonInfo", popup("PopupTwistDungeonInfo", {
    "SelectDifficultyController": ref(B + "Difficulty", "SelectListObjectController"), "KindBtnArrowTrans": ref(B + "Kind/Arrow"),
    "DifficultLabel": ref(B + "Kind/Label", "UILabel"), "TDGrid": ref(B + "Grid", "UIGrid")}, [
    text("Title", "Map", 1017, 400, 40, 30, 3, (0, 230, 0), effectStyle="Shadow", color="fff2c8ff"),
    close_button("PopupTwistDungeonInfo", (290, 232, 0)),
    button("Help", "?", "PopupTwistDungeonInfo", "OnClickHelpButton", (-290, 232, 0), 44, 44, kind="gold", size=22),
    {**button("Kind", "", "PopupTwistDungeonInfo", "OnClickDifficultKindBtn", (0, 176, 0), 200, 44, kind="blue", size=19),
     "children": [label("Label", "", 140, 32, 19, 4, (-14, 1, 0), effectStyle="Shadow"),
                  small("Arrow", "icon_arrow_down", 22, 22, 5, (78, -1, 0))]},
    drop_down("Board/Frame/Difficulty", (0, 152, 0)),
    obj("Grid", (0, 110, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 560, "cellHeight": 74, "pivot": "Top"}}]),
], w=640, h=540))
write(TP + "PopupTwistDungeonInfoList", {"name": "PopupTwistDungeonInfoList", "layer": "UI", "components": [
    {"type": "PopupTwistDungeonInfoList", "fields": {
        "SynastryIcon": ref("Icon", "UISprite"), "SynatryBack": ref("Back", "UISprite"), "DungeonLabel": ref("Name", "UILabel"),
        "EnterBtnLabel": ref("Enter/Label", "UILabel")}}],
    "children": [
        sprite("Back", 560, 66, "row", 2),
        small("Icon", "elem_fire", 46, 46, 5, (-240, 0, 0)),
        label("Name", "", 300, 32, 21, 5, (-50, 0, 0), alignment="Left", effectStyle="Shadow"),
        button("Enter", "", "PopupTwistDungeonInfoList", "OnClickEnter", (200, 0, 0), 130, 46, kind="gold", size=18),
    ]})

# ---- the forgotten ruins' weakness board, the weakness and resistance press boards, the auto-play box ----

RP = "UI/08_AdventureMode/06_ForgottenRuins/"


def weak_block(k):
    return obj("Step%d" % k, (0, 0, 0), [], [
        *[label("Name%d" % n, "", 200, 28, 18, 4, (-110, 90 - n * 40, 0), alignment="Left") for n in range(5)],
        *[label("Value%d" % n, "", 120, 28, 18, 4, (120, 90 - n * 40, 0), alignment="Right", color="f2c862ff") for n in range(5)],
    ], active=False)


weak_fields = {"textGrid": [ref(B + "Blocks/Step%d" % k) for k in range(1, 6)]}
for k in range(1, 6):
    weak_fields["DebuffList_%d" % k] = [ref(B + "Blocks/Step%d/Name%d" % (k, n), "UILabel") for n in range(5)]
    weak_fields["DebuffTextList_%d" % k] = [ref(B + "Blocks/Step%d/Value%d" % (k, n), "UILabel") for n in range(5)]
write(RP + "PopupmonsterweakInfo", popup("PopupmonsterweakInfo", weak_fields, [
    text("Title", "popupCS", 404, 400, 36, 30, 3, (0, 170, 0), effectStyle="Shadow", color="fff2c8ff"),
    close_button("PopupmonsterweakInfo", (252, 172, 0)),
    obj("Blocks", (0, 0, 0), [], [weak_block(k) for k in range(1, 6)]),
], w=560, h=420))


def press_board(cls):
    return {"name": cls, "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": cls, "fields": {"Popup": ref("Board"), "PopupBoard": ref("Board/Frame", "UISprite"),
                                 "Title": ref("Board/Frame/Title", "UILabel"), "Explain": ref("Board/Frame/Explain", "UILabel")}}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
            {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 40}}], "children": [
                panel("Frame", 340, 170, 1, kind="popup_frame", children=[
                    label("Title", "", 300, 30, 20, 2, (0, 56, 0), color="f2c862ff", effectStyle="Shadow"),
                    label("Explain", "", 300, 110, 17, 2, (0, -14, 0), overflowMethod="ShrinkContent")])]}]}


write(RP + "PopupEffectWeakInfo", press_board("PopupEffectWeakInfo"))
write("UI/12_IngameBattle/PopupEffectResInfo", press_board("PopupEffectResInfo"))
write("UI/12_IngameBattle/PopupAutoPlay", {"name": "PopupAutoPlay", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "PopupAutoPlay", "fields": {"playLabel": ref("Panel/Label", "UILabel"), "Container": ref("Panel/Container"),
                                         "Panel": ref("Panel")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 0}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 40}}], "children": [
            panel("Container", 260, 90, 1, kind="popup_frame"),
            text("Label", "InScenario", 70, 240, 32, 21, 3, (0, 14, 0), effectStyle="Outline", color="fff2c8ff"),
            {**button("Stop", "", "PopupAutoPlay", "ClosePopup", (0, -22, 0), 120, 36, kind="red", size=16),
             "children": [small("X", "icon_close", 22, 22, 5)]},
        ]}]})
print("world map templates written")
