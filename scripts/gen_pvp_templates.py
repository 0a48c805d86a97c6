#!/usr/bin/env python3
"""Writes the PvP battle screen content/Resources/UI/12_IngameBattle/PvpInGameUI.tmpl: the object "PVPManager"
with its `PvpManager` and `AreaInfo`, the two team banners (`UserInfo`: nickname, points, team HP bar and its
numbers), the battle clock, the pause panel, and the result panel (`PvpResultUI`: victory and defeat marks, the
arena block with the streak, points, rewards and its way back to the arena, the occupation block with the spot fought
for and its way back to the spot map).
Run from the repository root: python3 scripts/gen_pvp_templates.py
"""
from template_kit import box, button, label, panel, ref, sprite, write
import gen_hud_templates as hud

W, H = 960, 540
LOC = "Arena"
VICTORY, DEFEAT, POINTS = 530, 531, 533
BACK, TO_TERRITORIES = 545, 542  # the result blocks' ways back (their texts are written by scripts/arena_content.py)


def localized(node, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": LOC, "key": str(key)}})
    return node


def return_button(name, caption, method, key):
    """A result block's way back: a gold button of the PvP manager whose caption is its localised label child."""
    node = button(name, caption, "PvpManager", method, (0, -168, 0), w=240, h=56, kind="gold")
    node["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": LOC, "key": str(key)}})
    return node


def banner(name, x, fill, flip):
    """A team banner: a dark plate with the nickname, the points, and the team HP bar with its numbers."""
    align = "Right" if flip else "Left"
    bar_x = 150 if flip else -150
    return panel(name, 320, 74, 2, (x, H / 2 - 48, 0), kind="panel_dark", extra=[
        {"type": "UserInfo", "fields": {
            "NickName": ref(f"Top/{name}/NickName", "UILabel"), "Point": ref(f"Top/{name}/Point", "UILabel"),
            "BattlePointSprite": ref(f"Top/{name}/PointMark", "UISprite"),
            "HPProgress": ref(f"Top/{name}/HPBar", "Engine.UI.UIProgressBar"), "HPValue": ref(f"Top/{name}/HPBar/HPValue", "UILabel")}}],
        children=[
            label("NickName", "", 180, 26, 20, 4, (-50 if not flip else 50, 18, 0), alignment=align, effectStyle="Shadow"),
            sprite("PointMark", 20, 20, "cur_pvp", 4, (88 if not flip else -88, 18, 0), sliced=False),
            label("Point", "", 56, 22, 17, 4, (128 if not flip else -128, 18, 0), alignment=align, color="ffe08aff"),
            {"name": "HPBar", "position": [0, -14, 0], "components": [
                {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/UI"}, "spriteName": "gauge_back", "type": "Sliced",
                                                "width": 300, "height": 20, "depth": 3}},
                {"type": "Engine.UI.UIProgressBar", "fields": {"foregroundWidget": ref(f"Top/{name}/HPBar/Fill", "UISprite"),
                                                               "fillDirection": "RightToLeft" if flip else "LeftToRight"}}],
             "children": [
                 {"name": "Fill", "position": [bar_x, 0, 0], "components": [
                     {"type": "UISprite", "fields": {"atlas": {"asset": "Atlas/UI"}, "spriteName": "gauge_fill", "type": "Sliced",
                                                     "pivot": align, "width": 300, "height": 20, "depth": 4, "color": fill}}]},
                 label("HPValue", "", 280, 18, 14, 5, (0, 0, 0), effectStyle="Outline")]}])


result_board = [
    localized(label("Victory", "Victory", 400, 70, 56, 5, (0, 138, 0), color="ffd34aff", effectStyle="Outline"), VICTORY),
    localized(label("Defeat", "Defeat", 400, 70, 56, 5, (0, 138, 0), color="b8c4d8ff", effectStyle="Outline"), DEFEAT),
    {"name": "ArenaResult", "children": [
        label("VictoryNumber", "", 360, 28, 22, 5, (0, 90, 0), color="ffffffff"),
        label("VictoryRankPoint", "", 200, 40, 34, 5, (0, 50, 0), color="6fe07aff", effectStyle="Shadow"),
        label("LoseRankPoint", "", 200, 40, 34, 5, (0, 50, 0), color="ff6a5aff", effectStyle="Shadow"),
        localized(label("PointsCaption", "Arena points", 200, 24, 18, 5, (-60, 12, 0), color="d8d0c0ff"), POINTS),
        label("MyRankPoint", "", 140, 28, 24, 5, (80, 12, 0), color="ffe08aff"),
        {"name": "RewardGrid", "position": [0, -62, 0], "components": [
            {"type": "UIGrid", "fields": {"cellWidth": 96, "cellHeight": 96, "maxPerLine": 4, "pivot": "Center"}}]},
        return_button("ReturnBtn", "To the arena", "OnClickPvpLobbyBtn", BACK)]},
    # an occupation battle: the spot fought for, and the way back to the spot map
    {"name": "OccupationResult", "active": False, "children": [
        panel("Spot", 360, 120, 4, (0, 10, 0), kind="panel_inset", children=[
            label("SpotName", "", 340, 40, 30, 5, (0, 24, 0), color="ffe08aff", effectStyle="Shadow"),
            label("Outcome", "", 340, 32, 20, 5, (0, -24, 0), color="d8d0c0ff")]),
        return_button("OccupationReturnBtn", "To the territories", "OnClickOccupationAreaBtn", TO_TERRITORIES)]},
]

CONDITION_COLORS = ["6cff7cff", "c070ffff", "ffd34aff", "ff5a40ff"]  # buff, debuff, crowd control, damage over time


def skill_slot(i):
    """Skill button i of the player's side: the inner skill button over an HP bar with its percent, the death mark
    and the four condition icons above it."""
    p = f"Bottom/Skill{i}/"
    inner = hud.skill_button(i, p, key_hint=False)
    return {"name": f"Skill{i}", "active": False, "position": [(i - 2) * 112, -H / 2 + 78, 0], "components": [
        {"type": "PVPAutoSkillButton", "fields": {
            "SkillButton": ref(p + f"SkillButton{i}", "Game.Battle.Hud.InGameSkillButtonBase"),
            "HeroImg": ref(p + f"SkillButton{i}/Hero/Portrait", "UITexture"),
            "ConditionGrid": ref(p + "Conditions", "UIGrid"),
            "ConditionObj": [ref(p + f"Conditions/C{k}") for k in range(4)],
            "HPProgress": ref(p + "HPBar", "Engine.UI.UIProgressBar"),
            "HPPercentValue": ref(p + "HPBar/Percent", "UILabel"),
            "DeathObj": ref(p + "Death")}}],
        "children": [
            inner,
            hud.bar("HPBar", 88, 14, 5, (0, -54, 0), p + "HPBar/Fill", "46d85aff",
                    extra=[label("Percent", "", 80, 14, 11, 8, (0, 0, 0), effectStyle="Outline")]),
            {"name": "Conditions", "position": [-27, 54, 0], "components": [
                {"type": "UIGrid", "fields": {"cellWidth": 18, "cellHeight": 18, "hideInactive": True}}],
             "children": [hud.hide(sprite(f"C{k}", 14, 14, "dot", 9, color=c, sliced=False)) for k, c in enumerate(CONDITION_COLORS)]},
            hud.hide(box("Death", 80, 80, "000000c0", 16, children=[label("Mark", "[b]✕[/b]", 60, 40, 34, 17, color="ff5a40ff")]))]}


write("UI/12_IngameBattle/PvpInGameUI", {
    "name": "PVPManager", "layer": "UI",
    "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": "AreaInfo", "fields": {"Camera_Distance": 13, "Camera_H": 180, "Camera_V": 34}},
        {"type": "PvpManager", "fields": {
            "MyUserInfo": ref("Top/MyTeam", "UserInfo"), "EnemyUserInfo": ref("Top/EnemyTeam", "UserInfo"),
            "PvpRemainTime": ref("Top/Clock/Time", "UILabel"), "GamePauseUI": ref("Pause"),
            "ResultObj": ref("Result", "PvpResultUI"),
            "AutoSkillButtons": [ref(f"Bottom/Skill{i}", "PVPAutoSkillButton") for i in range(5)]}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 2}}]},
        {"name": "Top", "components": [{"type": "UIPanel", "fields": {"depth": 3}}], "children": [
            banner("MyTeam", -W / 2 + 176, "46d85aff", False),
            banner("EnemyTeam", W / 2 - 176, "ff4a3aff", True),
            panel("Clock", 96, 60, 2, (0, H / 2 - 44, 0), kind="panel_dark", children=[
                label("Time", "60", 90, 50, 36, 4, (0, 0, 0), effectStyle="Outline")])]},
        {"name": "Bottom", "components": [{"type": "UIPanel", "fields": {"depth": 4}}], "children": [skill_slot(i) for i in range(5)]},
        {"name": "Pause", "components": [{"type": "UIPanel", "fields": {"depth": 8}}], "children": [
            box("Dim", 4000, 4000, "000000a0", 0, extra=[]),
            panel("Board", 360, 200, 1, children=[
                button("Resume", "Resume", "PvpManager", "OnClickGamePause", (0, 30, 0), w=200, h=56),
                button("GiveUp", "Give up", "PvpManager", "OnClickPvpCombatFail", (0, -40, 0), w=200, h=56, kind="red")],
                kind="popup_frame")]},
        {"name": "Result", "components": [
            {"type": "UIPanel", "fields": {"depth": 10}},
            {"type": "PvpResultUI", "fields": {
                "VictoryObj": ref("Result/Board/Victory"), "LoseObj": ref("Result/Board/Defeat"),
                "ArenaResultObj": ref("Result/Board/ArenaResult"),
                "VictoryNumber": ref("Result/Board/ArenaResult/VictoryNumber", "UILabel"),
                "VictoryRankPoint": ref("Result/Board/ArenaResult/VictoryRankPoint", "UILabel"),
                "LoseRankPoint": ref("Result/Board/ArenaResult/LoseRankPoint", "UILabel"),
                "MyRankPoint": ref("Result/Board/ArenaResult/MyRankPoint", "UILabel"),
                "RewardIconGrid": ref("Result/Board/ArenaResult/RewardGrid", "UIGrid"),
                "OccupationResultObj": ref("Result/Board/OccupationResult"),
                "OccupationSpotLabel": ref("Result/Board/OccupationResult/Spot/SpotName", "UILabel"),
                "OccupationOutcomeLabel": ref("Result/Board/OccupationResult/Spot/Outcome", "UILabel")}}],
         "children": [
             box("Dim", 4000, 4000, "000000b0", 0),
             panel("Board", 480, 440, 1, children=result_board, kind="popup_frame")]},
    ]})
