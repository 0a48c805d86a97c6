#!/usr/bin/env python3
"""Writes the mission templates into content/Resources:

- the mission screen "UI/16_Mission/MissionUI": the four tabs with their new marks, the speech line, the mission list,
  receive-all, the level-achievement button and the point tab's link and send buttons;
- its row "UI/16_Mission/MissionAchieveList" (title, explanation, progress bar and text, reward, take and go buttons);
- the mission toast "UI/16_Mission/MissionUpdated" with its pooled row "UI/16_Mission/MissionUpdatedPopupList";
- the level-achievement popup "UI/Popup/PopupLevelAchievementMission" and its row "UI/16_Mission/LevelAchievementMissionList";
- the challenge-mission screen "UI/22_ChallengeMission/ChallengeMissionUI" (three boards), the quest-group popup
  "UI/Popup/PopupChallengeMission" with its list row and tree cell, and the quest detail "UI/Popup/PopupChallengeMissionDetail";
- the event-mission screen "UI_Event/EventUI/EventMissionUI" and its row "UI_Event/EventUI/EventMissionList"
  (popup paths in scripts/popup_paths/missions.txt).

Texts come from the sheet "Mission" (scripts/mission_content.py). Run after gen_ui_templates.py.
Run from the repository root: python3 scripts/gen_mission_templates.py
"""
from template_kit import *  # noqa: F401,F403


def obj(name, pos=(0, 0), comps=(), children=(), active=True):
    o = {"name": name, "position": [pos[0], pos[1], 0], "components": list(comps), "children": list(children)}
    if not active:
        o["active"] = False
    return o


def loc(node, key, sheet="Mission"):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


def text(name, w, h, size, depth, pos=(0, 0), value="", color="ffffffff", align="Center", key=None):
    n = label(name, value, w, h, size, depth, (pos[0], pos[1], 0), color=color, alignment=align, effectStyle="Shadow", overflowMethod="ShrinkContent")
    return loc(n, key) if key is not None else n


def btn(name, pos, w, h, kind="green", key=None, size=20, active=True, label_name="Label"):
    b = button(name, "", "", "", (pos[0], pos[1], 0), w, h, kind=kind, size=size)
    b["children"][0]["name"] = label_name
    if key is not None:
        loc(b["children"][0], key)
    if not active:
        b["active"] = False
    return b


def mark(name, pos, active=False):
    return obj(name, pos, [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "mark_new", "width": 22, "height": 22, "depth": 9}}],
               active=active)


def gauge(name, path, w, h, depth, pos):
    fill = sprite("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color="7ad27aff")
    fill["components"][0]["fields"]["pivot"] = "Left"
    return sprite(name, w, h, "gauge_back", depth, (pos[0], pos[1], 0), [fill],
                  [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}}])


# ---- the mission row ----
ROW_W, ROW_H = 760, 92
# the row's face takes a touch and passes a drag on to the list, so the list follows a finger anywhere on a row
write("UI/16_Mission/MissionAchieveList", obj("MissionAchieveList", comps=[
    {"type": "UIWidget", "fields": {"width": ROW_W, "height": ROW_H, "hitTest": True}}, {"type": "UIDragScrollView"},
    {"type": "MissionAchieveList", "fields": {
        "titleLabel": ref("Board/Title", "UILabel"), "explainLabel": ref("Board/Explain", "UILabel"), "iconSprite": ref("Board/Icon", "UISprite"),
        "RewardTargetObj": ref("Board/Reward"), "gaugeBar": ref("Board/Gauge", "UIProgressBar"), "rateLabel": ref("Board/Rate", "UILabel"),
        "trophyObj": ref("Board/Trophy"), "receiveBtn": ref("Board/Receive", "UIButton"), "receiveBtnAlarm": ref("Board/Receive/New"),
        "naviBtnObj": ref("Board/Go", "UIButton"), "BtnLabel": ref("Board/Receive/Label", "UILabel"), "clearObj": ref("Board/Clear")}}],
    children=[panel("Board", ROW_W - 8, ROW_H - 8, 2, children=[
        sprite("Icon", 60, 60, "star_3", 3, (-330, 0, 0), sliced=False),
        text("Title", 330, 28, 20, 4, (-110, 22), "", "ffe9a8ff", "Left"),
        text("Explain", 330, 24, 15, 4, (-110, -4), "", "d8dde8ff", "Left"),
        gauge("Gauge", "Board/Gauge", 240, 20, 4, (-155, -28)),
        # the count stands on its bar
        text("Rate", 220, 20, 15, 6, (-155, -28), "", "ffffffff"),
        # the reward icon on its own panel above the row (the icon's widgets have low depths), scaled to sit inside it
        {**obj("Reward", (140, 0), [{"type": "UIPanel", "fields": {"depth": 12}}]), "scale": [0.72, 0.72, 1]},
        btn("Receive", (290, 0), 140, 56, "gold", key=8, size=20),
        btn("Go", (290, 0), 140, 56, "blue", key=41, size=20, active=False),
        sprite("Trophy", 40, 40, "icon_check", 7, (200, 24, 0), sliced=False, color="ffd23cff"),
        obj("Clear", (0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "width": ROW_W - 8, "height": ROW_H - 8,
                                                              "depth": 8, "color": "00000060", "type": "Sliced"}}], active=False),
    ], kind="row")]))
# the new mark of the take button
row = __import__("json").loads((res / "UI/16_Mission/MissionAchieveList.tmpl").read_text(encoding="utf-8"))
receive = row["children"][0]["children"][6]
receive["children"].append(mark("New", (62, 22)))
write("UI/16_Mission/MissionAchieveList", row)

# ---- the mission screen ----
P = "Panel/"
TABS = [("Daily", 91), ("Weekly", 92), ("Achieve", 93), ("Point", 94)]


def tab(i, name, key):
    path = P + "Tabs/" + name
    t = sprite(name, 170, 56, "row", 2, (0, -i * 64, 0), [
        sprite("On", 170, 56, "btn_gold", 3, (0, 0, 0)),
        text("Label", 150, 40, 20, 4, (0, 0), "", key=key),
        mark("New", (74, 20))], [{"type": "Engine.UI.UIToggle", "fields": {"group": 7, "activeSprite": ref(path + "/On", "UISprite")}}], hit=True)
    return t


write("UI/16_Mission/MissionUI", {"name": "MissionUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MissionUI", "fields": {
        "MissionListObj": {"asset": "UI/16_Mission/MissionAchieveList"},
        "TabArr": [ref(P + "Tabs/" + n, "Engine.UI.UIToggle") for n, _ in TABS],
        "TabAlarmArr": [ref(P + "Tabs/" + n + "/New") for n, _ in TABS],
        "SpeachLabel": ref(P + "Speech/Label", "UILabel"),
        "ReceiveAllBtn": ref(P + "ReceiveAll", "UIButton"), "ReceiveAllBtnAlarm": ref(P + "ReceiveAll/New"),
        "TarneloLoginBtn": ref(P + "Link", "UIButton"), "SendMRNBtn": ref(P + "Send", "UIButton"), "MRNCount": ref(P + "Points", "UILabel"),
        "MissionListScroll": ref(P + "List", "UIScrollView"), "MissionListGrid": ref(P + "List/Grid", "UIGrid"),
        "LevelAchievementMissionAlarm": ref(P + "Level/New"), "LevelAchievementBtn": ref(P + "Level", "UIButton")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            {"name": "Background", "position": [0, 0, 0], "components": [
                {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024, "height": 576,
                                                 "color": "3a4258ff", "depth": 0,
                                                 **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                                    for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}], "children": []},
            text("Title", 300, 40, 28, 3, (-400, 200), "", "ffe9a8ff", key=90),
            obj("Tabs", (-410, 140), children=[tab(i, n, k) for i, (n, k) in enumerate(TABS)]),
            panel("Speech", 560, 44, 2, (80, 200, 0), [text("Label", 540, 36, 18, 3, (0, 0), "")], kind="panel_dark"),
            obj("List", (80, -20), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, ROW_W + 10, 370]}},
                                    {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
                [obj("Grid", (0, 185 - ROW_H / 2), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": ROW_W, "cellHeight": ROW_H,
                                                                                   "pivot": "Top"}}])]),
            btn("ReceiveAll", (-410, -170), 170, 56, "gold", key=95),
            btn("Level", (-410, -232), 170, 50, "blue", key=96, size=18),
            btn("Link", (-410, -170), 170, 56, "blue", key=97, active=False),
            btn("Send", (-410, -170), 170, 56, "gold", key=98, active=False),
            text("Points", 170, 30, 18, 3, (-410, -120), "", "ffe9a8ff"),
        ]}]})
screen = __import__("json").loads((res / "UI/16_Mission/MissionUI.tmpl").read_text(encoding="utf-8"))
for child in screen["children"][1]["children"]:
    if child["name"] in ("ReceiveAll", "Level"):
        child["children"].append(mark("New", (76, 20)))
write("UI/16_Mission/MissionUI", screen)

# ---- the toast ----
write("UI/16_Mission/MissionUpdatedPopupList", obj("MissionUpdatedPopupList", comps=[
    {"type": "UIWidget", "fields": {"width": 380, "height": 70}},
    {"type": "MissionUpdatedPopupList", "fields": {"Label_Title": ref("Board/Title", "UILabel"), "Label_Text": ref("Board/Text", "UILabel"),
                                                    "Button_Go": ref("Board/Go", "UIButton"), "Tween_Position": ref("", "TweenPosition")}},
    # the row slides in over the first 30% of its time and rests there until it hides, so every row of a batch is
    # still for a while before the first one goes
    {"type": "TweenPosition", "enabled": False, "fields": {"from": [-520, 0, 0], "to": [0, 0, 0], "duration": 5, "style": "Once",
                                                           "method": "easeOutQuint", "progressCurve": [[0, 0], [0.3, 1], [1, 1]],
                                                           "ignoreTimeScale": False}}],
    children=[panel("Board", 380, 66, 1, children=[
        sprite("Icon", 40, 40, "icon_check", 2, (-160, 0, 0), sliced=False, color="7ad27aff"),
        text("Title", 240, 26, 17, 3, (-10, 12), "", "ffe9a8ff", "Left"),
        text("Text", 240, 22, 14, 3, (-10, -14), "", "d8dde8ff", "Left"),
        btn("Go", (150, 0), 64, 44, "green", size=16)], kind="panel_dark")]))
toast_row = __import__("json").loads((res / "UI/16_Mission/MissionUpdatedPopupList.tmpl").read_text(encoding="utf-8"))
loc(toast_row["children"][0]["children"][3]["children"][0], 41)
write("UI/16_Mission/MissionUpdatedPopupList", toast_row)

write("UI/16_Mission/MissionUpdated", {"name": "MissionUpdated", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MissionUpdated", "fields": {"Grid": ref("Panel/LT/Grid", "UIGrid"), "ObjPool": ref("Pool", "ObjectPool"), "maxcnt": 4}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 40}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 60}}], "children": [
            obj("LT", (-300, 170), children=[obj("Grid", (0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 380,
                                                                                               "cellHeight": 75, "sorting": "None"}}])])]},
        obj("Pool", comps=[{"type": "ObjectPool", "fields": {"Objects": [{"asset": "UI/16_Mission/MissionUpdatedPopupList"}], "PoolCount": [4]}}]),
    ]})

# ---- the level achievements ----
write("UI/16_Mission/LevelAchievementMissionList", obj("LevelAchievementMissionList", comps=[
    {"type": "UIWidget", "fields": {"width": 520, "height": 80}},
    {"type": "LevelAchievementMissionList", "fields": {
        "iconPos": ref("Board/Icon"), "titleLabel": ref("Board/Title", "UILabel"), "buttonLabel": ref("Board/Take/Label", "UILabel"),
        "takeButton": ref("Board/Take", "UIButton"), "takeRewardEffect": ref("Board/Glow"), "clearObj": ref("Board/Clear")}}],
    children=[panel("Board", 512, 74, 2, children=[
        obj("Icon", (-200, 0)),
        text("Title", 220, 30, 20, 4, (-40, 0), "", "ffe9a8ff", "Left"),
        sprite("Glow", 150, 60, "btn_gold", 3, (170, 0, 0), color="ffffff60"),
        btn("Take", (170, 0), 140, 52, "gold", size=18),
        sprite("Clear", 36, 36, "icon_check", 6, (96, 18, 0), sliced=False, color="7ad27aff")], kind="row")]))
F = "Board/Frame/"
write("UI/Popup/PopupLevelAchievementMission", popup("PopupLevelAchievementMission", {
    "tMissionListObj": {"asset": "UI/16_Mission/LevelAchievementMissionList"},
    "RewardListScrollView": ref(F + "List", "UIScrollView"), "RewardListGrid": ref(F + "List/Grid", "UIGrid"),
    "BuyGrowthPackageButton": ref(F + "Growth", "UIButton")}, [
    text("Title", 500, 40, 26, 3, (0, 190), "", "ffe9a8ff", key=99),
    obj("List", (0, 0), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 540, 320]}},
                         {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
        [obj("Grid", (0, 120), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 520, "cellHeight": 80, "maxPerLine": 1,
                                                             "pivot": "Top"}}])]),
    btn("Growth", (-120, -195), 200, 48, "blue", key=100, size=18),
    btn("Close", (120, -195), 160, 48, "red", size=18)], w=600, h=460))
pop = __import__("json").loads((res / "UI/Popup/PopupLevelAchievementMission.tmpl").read_text(encoding="utf-8"))


def wire_close(node):
    if isinstance(node, dict):
        if node.get("name") == "Close":
            for c in node["components"]:
                if c["type"] == "UIButton":
                    c["fields"]["onClick"] = [{"target": {"ref": "", "component": "PopupLevelAchievementMission"}, "method": "ClosePopup"}]
            loc(node["children"][0], 5124, "Shop")
        for v in node.values():
            wire_close(v)
    elif isinstance(node, list):
        for v in node:
            wire_close(v)


wire_close(pop)
write("UI/Popup/PopupLevelAchievementMission", pop)


# ---- the challenge missions ----
def hidden_glow():
    g = sprite("Glow", 200, 62, "btn_gold", 3, (-90, -195, 0), color="ffffff60")
    g["active"] = False
    return g


def screen_root(name, comp, fields, children, camera=1):
    return {"name": name, "layer": "UI", "components": [{"type": "UIRoot", "fields": {}}, {"type": comp, "fields": fields}],
            "children": [{"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": camera}}]},
                         {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                             {"name": "Background", "position": [0, 0, 0], "components": [
                                 {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024,
                                                                  "height": 576, "color": "3a4258ff", "depth": 0,
                                                                  **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                                                     for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}],
                              "children": []}] + children}]}


BOARD_COLOURS = ["5a7ad0ff", "c07a40ff", "6a5a8aff"]


def board(i):
    path = P + "Board" + str(i + 1)
    return sprite("Board" + str(i + 1), 280, 340, "panel", 2, (-300 + 300 * i, -20, 0), [
        {"name": "Picture", "position": [0, 30, 0], "components": [{"type": "UITexture", "fields": {
            "mainTexture": {"asset": WHITE}, "width": 240, "height": 200, "color": BOARD_COLOURS[i], "depth": 3}}], "children": [
            sprite("Crest", 90, 90, "mark_crown", 4, (0, 0, 0), sliced=False, color="ffffffc0")]},
        text("Title", 250, 34, 22, 5, (0, 148), "", "ffe9a8ff"),
        text("Progress", 250, 28, 18, 5, (0, -110), "", "ffffffff"),
        obj("Lock", (0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel_dark", "width": 280, "height": 340,
                                                             "depth": 7, "color": "000000b0", "type": "Sliced"}}],
            [sprite("Icon", 64, 64, "icon_lock", 8, (0, 20, 0), sliced=False)], active=False),
        mark("New", (120, 150))], [{"type": "UIButton", "fields": {}}], hit=True)


write("UI/22_ChallengeMission/ChallengeMissionUI", screen_root("ChallengeMissionUI", "ChallengeMissionUI", {
    "ChallengeMissionQuestGroupList": [{
        "QuestGroupIdx": i + 1, "TitleLabel": ref(P + f"Board{i + 1}/Title", "UILabel"), "ProgressLabel": ref(P + f"Board{i + 1}/Progress", "UILabel"),
        "SlotImg": ref(P + f"Board{i + 1}/Picture", "UITexture"), "LockObj": ref(P + f"Board{i + 1}/Lock"), "NewMark": ref(P + f"Board{i + 1}/New"),
        "OpenTrigger": ref(P + f"Board{i + 1}", "UIButton")} for i in range(3)]},
    [text("Title", 400, 40, 28, 3, (-300, 200), "", "ffe9a8ff", key=5)] + [board(i) for i in range(3)]))
challenge = __import__("json").loads((res / "UI/22_ChallengeMission/ChallengeMissionUI.tmpl").read_text(encoding="utf-8"))
challenge["children"][1]["children"][1]["components"][1]["fields"]["LocalFileName"] = "ChallengeMission"
write("UI/22_ChallengeMission/ChallengeMissionUI", challenge)


write("UI/22_ChallengeMission/ChallengeMissionQuestOpenList", obj("ChallengeMissionQuestOpenList", comps=[
    {"type": "UIWidget", "fields": {"width": 200, "height": 300}},
    {"type": "ChallengeMissionQuestOpenList", "fields": {
        "QuestIcon": ref("Board/Icon", "UISprite"), "QuestIconBackImg": ref("Board", "UISprite"), "QuestTitleLabel": ref("Board/Title", "UILabel"),
        "QuestMissionExplainLabel": ref("Board/Explain", "UILabel"), "QuestProgressLabel": ref("Board/Rate", "UILabel"),
        "QuestProgressSlider": ref("Board/Gauge", "UIProgressBar"), "RewardIconPos": ref("Board/Reward"), "ClearObj": ref("Board/Clear"),
        "NewMark": ref("Board/New"), "OpenButton": ref("Board", "UIButton")}}],
    children=[sprite("Board", 190, 290, "panel", 2, (0, 0, 0), [
        sprite("Icon", 80, 80, "mark_crown", 3, (0, 80, 0), sliced=False),
        text("Title", 176, 30, 18, 4, (0, 20), "", "ffe9a8ff"),
        text("Explain", 176, 24, 14, 4, (0, -6), "", "d8dde8ff"),
        gauge("Gauge", "Board/Gauge", 150, 14, 4, (0, -30)),
        text("Rate", 100, 22, 15, 6, (0, -50), ""),
        obj("Reward", (0, -100)),
        sprite("Clear", 60, 60, "icon_check", 8, (60, 110, 0), sliced=False, color="7ad27aff"),
        mark("New", (80, 130))], [{"type": "UIButton", "fields": {}}], hit=True)]))

write("UI/22_ChallengeMission/ChallengeMissionQuestTreeList", obj("ChallengeMissionQuestTreeList", comps=[
    {"type": "UIWidget", "fields": {"width": 180, "height": 130}},
    {"type": "ChallengeMissionQuestTreeList", "fields": {
        "QuestIcon": ref("Board/Icon", "UISprite"), "QuestIconBackImg": ref("Board", "UISprite"), "QuestTitleLabel": ref("Board/Title", "UILabel"),
        "QuestProgressLabel": ref("Board/Rate", "UILabel"), "QuestProgressSlider": ref("Board/Gauge", "UIProgressBar"),
        "TopLine": ref("Top", "UISprite"), "CenterLine": ref("Center", "UISprite"), "BottomLine": ref("Bottom", "UISprite"),
        "LockObj": ref("Board/Lock"), "ClearObj": ref("Board/Clear"), "NewMark": ref("Board/New"), "OpenButton": ref("Board", "UIButton")}}],
    children=[
        obj("Top", (90, 40), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "width": 40, "height": 6,
                                                            "depth": 1, "color": "c8d0dcff", "pivot": "Left"}}], active=False),
        obj("Center", (90, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "width": 40, "height": 6,
                                                              "depth": 1, "color": "c8d0dcff", "pivot": "Left"}}], active=False),
        obj("Bottom", (90, -40), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "gauge_fill", "width": 40, "height": 6,
                                                                "depth": 1, "color": "c8d0dcff", "pivot": "Left"}}], active=False),
        sprite("Board", 170, 120, "panel", 2, (0, 0, 0), [
            sprite("Icon", 50, 50, "mark_crown", 3, (-52, 22, 0), sliced=False),
            text("Title", 110, 28, 15, 4, (22, 26), "", "ffe9a8ff", "Left"),
            gauge("Gauge", "Board/Gauge", 130, 12, 4, (0, -20)),
            text("Rate", 90, 20, 14, 6, (0, -40), ""),
            obj("Lock", (0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "panel_dark", "width": 170, "height": 120,
                                                                 "depth": 7, "color": "000000a0", "type": "Sliced"}}],
                [sprite("Icon", 40, 40, "icon_lock", 8, (0, 0, 0), sliced=False)], active=False),
            sprite("Clear", 40, 40, "icon_check", 8, (60, 30, 0), sliced=False, color="7ad27aff"),
            mark("New", (74, 50))], [{"type": "UIButton", "fields": {}}], hit=True)]))

F = "Board/Frame/"
write("UI/Popup/PopupChallengeMission", popup("PopupChallengeMission", {
    "TitleLabel": ref(F + "Title", "UILabel"), "ProgressLabel": ref(F + "Rate", "UILabel"),
    "ProgressSlider": ref(F + "Gauge", "UIProgressBar"), "QuestScrollView": ref(F + "View", "UIScrollView"),
    "OpenQuestGrid": ref(F + "View/Open", "UIGrid"), "TreeQuestGrid": ref(F + "View/Tree", "UIGrid"),
    "OpenQuestObj": {"asset": "UI/22_ChallengeMission/ChallengeMissionQuestOpenList"},
    "TreeQuestObj": {"asset": "UI/22_ChallengeMission/ChallengeMissionQuestTreeList"}}, [
    text("Title", 400, 40, 26, 3, (-130, 200), "", "ffe9a8ff", "Left"),
    gauge("Gauge", F + "Gauge", 200, 16, 3, (230, 200)),
    text("Rate", 100, 24, 16, 5, (230, 176), ""),
    obj("View", (0, -20), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 740, 340]}},
                           {"type": "UIScrollView", "fields": {"movement": "Horizontal", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
        [obj("Open", (-270, 0), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 210, "cellHeight": 300, "pivot": "Left"}}]),
         obj("Tree", (-270, 100), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 220, "cellHeight": 140, "maxPerLine": 3,
                                                                "pivot": "TopLeft"}}])]),
    btn("Close", (300, -210), 150, 44, "red", size=18)], w=800, h=480))

write("UI/22_ChallengeMission/ChallengeMissionDetailList", obj("ChallengeMissionDetailList", comps=[
    {"type": "UIWidget", "fields": {"width": 440, "height": 40}},
    {"type": "ChallengeMissionDetailList", "fields": {"explainLabel": ref("Explain", "UILabel"), "progressLabel": ref("Progress", "UILabel")}}],
    children=[sprite("Line", 440, 36, "row", 1, (0, 0, 0)),
              text("Explain", 320, 28, 16, 2, (-50, 0), "", "ffffffff", "Left"),
              text("Progress", 100, 28, 16, 2, (170, 0), "", "ffe9a8ff", "Right")]))

write("UI/Popup/PopupChallengeMissionDetail", popup("PopupChallengeMissionDetail", {
    "TitleLabel": ref(F + "Title", "UILabel"), "NPCLabel": ref(F + "Story", "UILabel"),
    "MissionListGrid": ref(F + "Missions", "UIGrid"), "RewardListGrid": ref(F + "Rewards", "UIGrid"),
    "NavigationButton": ref(F + "Go", "UIButton"), "TakeRewardButton": ref(F + "Take", "UIButton"), "TakeRewardButtonEffect": ref(F + "Glow"),
    "MissionObj": {"asset": "UI/22_ChallengeMission/ChallengeMissionDetailList"}}, [
    text("Title", 480, 36, 24, 3, (0, 190), "", "ffe9a8ff"),
    panel("StoryBack", 500, 70, 2, (0, 130, 0), kind="panel_inset"),
    text("Story", 480, 60, 15, 3, (0, 130), "", "d8dde8ff"),
    obj("Missions", (0, 70), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 440, "cellHeight": 42, "pivot": "Top"}}]),
    # the reward icons apart from each other and clear of the take button
    {**obj("Rewards", (-150, -100), [{"type": "UIGrid", "fields": {"arrangement": "Horizontal", "cellWidth": 112, "cellHeight": 112, "pivot": "Left"}}]),
     "scale": [0.8, 0.8, 1]},
    hidden_glow(),
    btn("Take", (-90, -195), 180, 50, "gold", size=18),
    btn("Go", (-90, -195), 180, 50, "blue", size=18),
    btn("Close", (150, -195), 150, 50, "red", size=18)], w=560, h=480))


def wire(path, comp, names):
    tree = __import__("json").loads((res / (path + ".tmpl")).read_text(encoding="utf-8"))

    def visit(node):
        if isinstance(node, dict):
            if node.get("name") in names and node.get("children"):
                sheet, key = names[node["name"]]
                for c in node["components"]:
                    if c["type"] == "UIButton" and node["name"] == "Close":
                        c["fields"]["onClick"] = [{"target": {"ref": "", "component": comp}, "method": "ClosePopup"}]
                loc(node["children"][0], key, sheet)
            for v in node.values():
                visit(v)
        elif isinstance(node, list):
            for v in node:
                visit(v)
    visit(tree)
    write(path, tree)


wire("UI/Popup/PopupChallengeMission", "PopupChallengeMission", {"Close": ("Shop", 5124)})
wire("UI/Popup/PopupChallengeMissionDetail", "PopupChallengeMissionDetail",
     {"Close": ("Shop", 5124), "Take": ("ChallengeMission", 6), "Go": ("ChallengeMission", 7)})

# ---- the event missions ----
E = "Panel/"
write("UI_Event/EventUI/EventMissionList", obj("EventMissionList", comps=[
    {"type": "UIWidget", "fields": {"width": 760, "height": 96}},
    {"type": "EventMissionList", "fields": {
        "clear": ref("Board/Clear"), "backgroundTexture": ref("Board/Picture", "UITexture"), "stateLabel": ref("Board/State", "UILabel"),
        "titleLabel": ref("Board/Title", "UILabel"), "explainLabel": ref("Board/Explain", "UILabel"), "receiveButton": ref("Board/Receive", "UIButton"),
        "navButton": ref("Board/Go", "UIButton"), "iconPos": ref("Board/Reward")}}],
    children=[panel("Board", 752, 90, 2, children=[
        {"name": "Picture", "position": [-330, 0, 0], "components": [{"type": "UITexture", "fields": {
            "mainTexture": {"asset": WHITE}, "width": 80, "height": 80, "color": "c07a40ff", "depth": 3}}], "children": [
            sprite("Star", 44, 44, "star_3", 4, (0, 0, 0), sliced=False)]},
        text("Title", 330, 28, 20, 4, (-110, 22), "", "ffe9a8ff", "Left"),
        text("Explain", 330, 24, 15, 4, (-110, -4), "", "d8dde8ff", "Left"),
        text("State", 330, 22, 15, 4, (-110, -28), "", "9ef0a0ff", "Left"),
        {**obj("Reward", (140, 0), [{"type": "UIPanel", "fields": {"depth": 12}}]), "scale": [0.72, 0.72, 1]},
        btn("Receive", (290, 0), 140, 56, "gold", size=20),
        btn("Go", (290, 0), 140, 56, "blue", size=20),
        obj("Clear", (0, 0), [{"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "row", "width": 752, "height": 90,
                                                              "depth": 8, "color": "00000060", "type": "Sliced"}}],
            [sprite("Check", 48, 48, "icon_check", 9, (200, 0, 0), sliced=False, color="7ad27aff")], active=False)], kind="row")]))
wire("UI_Event/EventUI/EventMissionList", "EventMissionList", {"Receive": ("eventMission", 301), "Go": ("eventMission", 302)})

write("UI_Event/EventUI/EventMissionUI", screen_root("EventMissionUI", "EventMissionUI", {
    "MissionScrollView": ref(E + "List", "UIScrollView"), "MissionGrid": ref(E + "List/Grid", "UIGrid"),
    "RemainTimeLabel": ref(E + "Time", "UILabel"), "Background": ref(E + "Background", "UITexture"),
    "MissionListPrefab": {"asset": "UI_Event/EventUI/EventMissionList"}},
    [loc(label("Title", "", 400, 40, 28, 3, (-300, 200, 0), color="ffe9a8ff", effectStyle="Shadow"), 300, "eventMission"),
     panel("TimeBack", 320, 40, 2, (300, 200, 0), kind="panel_dark"),
     text("Time", 300, 32, 18, 3, (300, 200), "", "ffffffff"),
     obj("List", (0, -30), [{"type": "UIPanel", "fields": {"depth": 4, "clipping": "SoftClip", "baseClipRegion": [0, 0, 780, 390]}},
                            {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
         [obj("Grid", (0, 195 - 48), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 760, "cellHeight": 96, "pivot": "Top"}}])])]))
print("mission templates written")
