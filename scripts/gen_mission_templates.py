#!/usr/bin/env python3
"""Writes the mission templates into content/Resources:

- the mission screen "UI/16_Mission/MissionUI": the four tabs with their new marks, the speech line, the mission list,
  receive-all, the level-achievement button and the point tab's link and send buttons;
- its row "UI/16_Mission/MissionAchieveList" (title, explanation, progress bar and text, reward, take and go buttons);
- the mission toast "UI/16_Mission/MissionUpdated" with its pooled row "UI/16_Mission/MissionUpdatedPopupList";
- the level-achievement popup "UI/Popup/PopupLevelAchievementMission" and its row "UI/16_Mission/LevelAchievementMissionList"
  (popup path in scripts/popup_paths/missions.txt).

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
write("UI/16_Mission/MissionAchieveList", obj("MissionAchieveList", comps=[
    {"type": "UIWidget", "fields": {"width": ROW_W, "height": ROW_H}},
    {"type": "MissionAchieveList", "fields": {
        "titleLabel": ref("Board/Title", "UILabel"), "explainLabel": ref("Board/Explain", "UILabel"), "iconSprite": ref("Board/Icon", "UISprite"),
        "RewardTargetObj": ref("Board/Reward"), "gaugeBar": ref("Board/Gauge", "UIProgressBar"), "rateLabel": ref("Board/Rate", "UILabel"),
        "trophyObj": ref("Board/Trophy"), "receiveBtn": ref("Board/Receive", "UIButton"), "receiveBtnAlarm": ref("Board/Receive/New"),
        "naviBtnObj": ref("Board/Go", "UIButton"), "BtnLabel": ref("Board/Receive/Label", "UILabel"), "clearObj": ref("Board/Clear")}}],
    children=[panel("Board", ROW_W - 8, ROW_H - 8, 2, children=[
        sprite("Icon", 60, 60, "icon_check", 3, (-330, 0, 0), sliced=False),
        text("Title", 330, 28, 20, 4, (-110, 22), "", "ffe9a8ff", "Left"),
        text("Explain", 330, 24, 15, 4, (-110, -4), "", "d8dde8ff", "Left"),
        gauge("Gauge", "Board/Gauge", 240, 16, 4, (-155, -28)),
        text("Rate", 90, 22, 15, 6, (10, -28), "", "ffffffff", "Left"),
        obj("Reward", (140, 0)),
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
    {"type": "TweenPosition", "enabled": False, "fields": {"from": [-420, 0, 0], "to": [-40, 0, 0], "duration": 5, "style": "Once",
                                                           "method": "easeOutQuad", "ignoreTimeScale": False}}],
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
            obj("LT", (-300, 150), children=[obj("Grid", (0, 0), [{"type": "UIGrid", "fields": {"arrangement": "Vertical", "cellWidth": 380,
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
print("mission templates written")
