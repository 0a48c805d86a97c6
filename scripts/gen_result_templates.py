#!/usr/bin/env python3
"""The battle end's parts of the battle screen "UI/12_IngameBattle/InGameUI" and their texts:

- the continue panel "HUD/ContinueUI" (countdown, gems owned, price, the day's count, continue and give-up buttons)
  and the grey cover "GrayScreen" shown over the field while a fail stands;
- the result screen "ResultUI" (banner with stars, result panel with the stage name and clear time, five team
  experience panels and the player's, the reward grid, the button row with every mode's buttons, the input blocker);
- the texts those parts and the end answers show, and the sample stages' continue price.

gen_stage_content.py calls attach() when it writes the battle screen; run this script alone to rewrite the
screen's end parts in place: python3 scripts/gen_result_templates.py
"""
import json
import pathlib
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from template_kit import WHITE, box, label, panel, ref, root, sprite, button  # noqa: E402

SCREEN = root / "content" / "Resources" / "UI" / "12_IngameBattle" / "InGameUI.tmpl"
TEXTS = root / "content" / "PackSources" / "localization"
TABLES = root / "content" / "PackSources" / "datatables"
UI = "UI Root/"
HUD = UI + "HUD/"
RES = UI + "ResultUI/"
SHEET = "InGameUI"
PVE = "Game.Battle.Stage.Pve.PveManager"

# the result screen's own texts in the battle screen's sheet (the continue panel's title beside the HUD's texts, which
# run to 20)
TEXT_KEYS = {"continue_title": 37, "continue": 21, "give_up": 22, "victory": 23, "defeat": 24, "no_reward": 25, "lobby": 26, "world": 27,
             "retry": 28, "next": 29, "before": 30, "contribution": 31, "menu": 32, "guild": 33, "player": 34, "rewards": 35, "gems": 36}
SHEET_TEXTS = [(37, "이어서 하시겠습니까?", "Continue the fight?", "続けますか？"), (21, "계속", "CONTINUE", "続ける"), (22, "포기", "GIVE UP", "あきらめる"),
               (23, "승리", "VICTORY", "勝利"), (24, "패배", "DEFEAT", "敗北"), (25, "보상 없음", "No rewards", "報酬なし"),
               (26, "로비", "Lobby", "ロビー"), (27, "월드맵", "World Map", "ワールド"), (28, "다시", "Retry", "リトライ"),
               (29, "다음", "Next", "次へ"), (30, "이전", "Previous", "前へ"), (31, "기여도", "Battle Log", "貢献度"), (32, "메뉴", "Menu", "メニュー"),
               (33, "길드", "Guild", "ギルド"), (34, "플레이어", "Player", "プレイヤー"), (35, "보상", "Rewards", "報酬"), (36, "보유", "Owned", "所持")]
# texts of other sheets the end and the result screen format
OTHER_TEXTS = {
    "popupCS": [(201, "보유 다이아 {0}", "You have {0} gems", "所持ダイヤ {0}")],
    "mainlobby": [(638, "오늘 {0}/{1}", "Today {0}/{1}", "本日 {0}/{1}")],
    # the time the result shows after a win and after a defeat alike: the battle's time, not a clear time
    "TowerIngame": [(12, "전투 시간 {0}분 {1:00}초", "Battle time {0}:{1:00}", "戦闘時間 {0}:{1:00}")],
    "InScenario": [(16, "전투를 그만두고 나가시겠습니까?", "Leave the battle? The run will be lost.", "戦闘をやめて出ますか？"),
                   (78, "스테이지 {0}/{1}", "Stage {0}/{1}", "ステージ {0}/{1}"), (138, "첫 클리어", "First clear", "初クリア"),
                   (143, "+{0} EXP", "+{0} EXP", "+{0} EXP"), (144, "Lv.{0}", "Lv.{0}", "Lv.{0}")],
    "heroInfo": [(4, "MAX", "MAX", "MAX")],
    "GuildRaidUI": [(202, "문 선택 성공", "The right door!", "正解の扉！"), (203, "문 선택 실패", "The wrong door", "はずれの扉"), (204, "보스 전투", "Boss fight", "ボス戦"),
                    (205, "길드 점수", "Guild score", "ギルドスコア"), (206, "클리어 인원", "Members cleared", "クリア人数"), (207, "클리어 점수", "Clear score", "クリアスコア"),
                    (208, "보스 점수", "Boss score", "ボススコア"), (209, "보스 전투 횟수", "Boss fights", "ボス戦回数")],
}
CONTINUE_PRICE = 30  # gems per continue on the sample stages


def reward_scroll(centre, height, scale=1.0):
    """The reward icons' view: a clipped vertical scroll view whose grid makes each row's icons as the row comes into view
    (at a smaller scale where the view is lower than an icon)."""
    return {"name": "Scroll", "position": [0, 0, 0], "components": [
        {"type": "UIPanel", "fields": {"depth": 46, "clipping": "SoftClip", "baseClipRegion": [centre[0], centre[1], 404, height]}},
        {"type": "UIScrollView", "fields": {"movement": "Vertical", "dragEffect": "MomentumAndSpring", "disableDragIfFits": True}}],
        "children": [{"name": "Grid", "position": [centre[0], centre[1] + height / 2, 0], "scale": [scale, scale, 1], "components": [
            {"type": "Game.UI.Framework.Lists.LazyIconGrid", "fields": {"cellWidth": 96, "cellHeight": 96, "maxPerLine": 4}}]}]}


def raid_point_row(i):
    """One of the guild raid panel's three rows: a name on the left, its value on the right."""
    return {"name": f"Point{i}", "position": [0, 54 - 18 * i, 0], "children": [
        label("Name", "", 220, 20, 15, 7, (-80, 0, 0), effectStyle="Shadow", pivot="Left"),
        label("Value", "", 140, 20, 15, 7, (130, 0, 0), effectStyle="Shadow", pivot="Right", color="ffd24aff")]}


def hide(o):
    o["active"] = False
    return o


def text(name, key, w, h, size, depth, pos=(0, 0, 0), **fields):
    o = label(name, "", w, h, size, depth, pos, effectStyle="Shadow", **fields)
    o["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": SHEET, "key": str(TEXT_KEYS[key])}})
    return o


def on_click(o, target_path, target_type, method):
    o["components"][-1]["fields"]["onClick"] = [{"target": ref(target_path, target_type), "method": method}]
    return o


def gauge(name, w, h, depth, pos, path):
    fill = sprite("Fill", w - 4, h - 4, "gauge_fill", depth + 1, (-(w - 4) / 2, 0, 0), color="6ac8ffff")
    fill["components"][0]["fields"]["pivot"] = "Left"
    return sprite(name, w, h, "gauge_back", depth, pos, [fill], [{"type": "UIProgressBar", "fields": {"foregroundWidget": ref(path + "/Fill", "UISprite")}}])


def continue_panel():
    p = HUD + "ContinueUI/"
    buttons = [on_click(button("Reborn", "", PVE, None, (-90, -80, 0), w=160, h=52, kind="gold"), UI + "PVEManager", PVE, "SelectRebornBtn"),
               on_click(button("Die", "", PVE, None, (90, -80, 0), w=160, h=52, kind="red"), UI + "PVEManager", PVE, "SelectDieBtn")]
    buttons[0]["children"][0] = text("Label", "continue", 146, 40, 20, 24, (0, 1, 0))
    buttons[1]["children"][0] = text("Label", "give_up", 146, 40, 20, 24, (0, 1, 0))
    for b in buttons:  # over the board (depth 20), as its texts are
        b["components"][0]["fields"]["depth"] = 22
    board = panel("ContinueUI", 440, 260, 20, children=[
        text("Title", "continue_title", 400, 36, 24, 22, (0, 98, 0)),
        label("RemainTime", "10", 120, 70, 60, 22, (0, 40, 0), effectStyle="Outline", color="ffd24aff"),
        label("Have", "", 380, 28, 18, 22, (0, -8, 0), effectStyle="Shadow"),
        sprite("Gem", 28, 28, "cur_dia", 22, (-40, -38, 0), sliced=False),
        label("Cost", "", 120, 28, 20, 22, (20, -38, 0), effectStyle="Shadow"),
        label("Limit", "", 200, 24, 14, 22, (130, 98, 0), effectStyle="Shadow"),
        *buttons], kind="popup_frame")
    fields = {"ContinueUIObj": ref(HUD + "ContinueUI"), "RemainTime": ref(p + "RemainTime", "UILabel"), "LimitLabel": ref(p + "Limit", "UILabel"),
              "HaveRewardValue": ref(p + "Have", "UILabel"), "CostValue": ref(p + "Cost", "UILabel")}
    return hide(board), fields


def cover(name, depth, color, hit=False):
    return {"name": name, "components": [
        {"type": "UIPanel", "fields": {"depth": depth}},
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000, "color": color, "depth": 0,
                                         **({"hitTest": True} if hit else {})}}]}


def hero_panel(i):
    path = RES + f"Panel/Team/Hero{i}"
    return hide(panel(f"Hero{i}", 430, 54, 5, (0, 84 - 58 * i, 0), [
        # the hero's icon is made under this point at row size (a see-through widget here would make it see-through too)
        {"name": "IconPos", "position": [-186, 0, 0], "scale": [0.42, 0.42, 1], "components": [{"type": "UIPanel", "fields": {"depth": 46}}]},
        label("Name", "", 150, 24, 16, 7, (-90, 12, 0), effectStyle="Shadow", pivot="Left"),
        label("Level", "", 110, 22, 14, 7, (-90, -12, 0), effectStyle="Shadow", pivot="Left"),
        # the bar's percentage stands after its end, never on the fill that grows under it
        gauge("Gauge", 150, 16, 7, (60, 6, 0), path + "/Gauge"),
        label("per", "", 56, 20, 14, 9, (170, 6, 0), effectStyle="Outline"),
        label("Exp", "", 120, 20, 14, 7, (60, -16, 0), effectStyle="Shadow", color="9af08aff"),
        hide(label("LevelUp", "LEVEL UP!", 90, 20, 14, 9, (170, -16, 0), effectStyle="Outline", color="ffd24aff")),
    ], kind="panel_inset"))


def hero_fields(i):
    path = RES + f"Panel/Team/Hero{i}/"
    return {"heroIconInstantiate": ref(path + "IconPos"), "heroName": ref(path + "Name", "UILabel"), "level": ref(path + "Level", "UILabel"),
            "gauge": ref(path + "Gauge", "UIProgressBar"), "exp": ref(path + "Exp", "UILabel"), "levelupEffect": [ref(path + "LevelUp")]}


BUTTONS = [("Contribution", "contribution", "blue"), ("Lobby", "lobby", "blue"), ("World", "world", "blue"), ("Restart", "retry", "green"),
           ("Next", "next", "gold"), ("Before", "before", "green"), ("Menu", "menu", "blue"), ("GuildInfo", "guild", "blue")]
# the buttons each mode that reaches the result screen shows (ResultUI.ButtonType numbers)
MODE_BUTTONS = {0: [1, 2, 3, 4, 5], 1: [1, 2, 3], 2: [1, 2, 3, 4, 5], 4: [1, 2, 3, 4, 5, 6], 5: [1, 3, 4, 7], 9: [1, 2, 3], 11: [1, 2, 3, 4, 5],
                12: [1, 2], 13: [1, 2, 3, 4]}

MODE_NAMES = {0: "ADVENTURE_GAME_TYPE", 1: "TOWERRUSH_GAME_TYPE", 2: "DEVILFORTRESS_GAME_TYPE", 4: "EVENT_GAME_TYPE", 5: "GUILDRAID_GAME_TYPE",
              9: "TWISTDUNGEON_GAME_TYPE", 11: "AROUSAL_GAME_TYPE", 12: "OUTBREAK_GAME_TYPE", 13: "FORGOTTENRUINS_GAME_TYPE"}
BUTTON_NAMES = ["BattleContribution", "Lobby", "World", "Restart", "Next", "Before", "Menu", "GuildRaidInfo"]


def result_screen():
    stars = lambda prefix, y, size, depth: [sprite(f"Star{k}", size, size, "role_all", depth, ((k - 1) * (size + 8), y, 0), sliced=False)
                                            for k in range(3)]
    frames = lambda y, size, depth: [sprite(f"Frame{k}", size, size, "role_all", depth, ((k - 1) * (size + 8), y, 0), sliced=False, color="3a3a48ff")
                                     for k in range(3)]
    nav = []
    for name, key, kind in BUTTONS:
        b = button(name, "", "UIButton", None, (0, 0, 0), w=150, h=52, kind=kind)
        b["children"][0] = text("Label", key, 136, 38, 18, 4, (0, 1, 0))
        nav.append(b)
    player_path = RES + "Panel/Player"
    result_panel = hide(panel("Panel", 960, 540, 2, (0, -10, 0), [
        label("StageName", "", 700, 36, 24, 4, (0, 236, 0), effectStyle="Shadow"),
        hide(text("Victory", "victory", 300, 50, 40, 4, (0, 192, 0), color="ffd24aff")),
        hide(text("Defeat", "defeat", 300, 50, 40, 4, (0, 192, 0), color="ff6a50ff")),
        {"name": "StarFrames", "position": [0, 142, 0], "children": frames(0, 40, 4)},
        {"name": "Stars", "position": [0, 142, 0], "children": stars("", 0, 40, 5)},
        label("ClearTime", "", 300, 26, 18, 4, (0, 108, 0), effectStyle="Shadow"),
        {"name": "Team", "position": [-236, -20, 0], "children": [hero_panel(i) for i in range(5)]},
        panel("Player", 420, 84, 5, (236, 54, 0), [
            text("Title", "player", 120, 24, 16, 7, (-140, 22, 0)),
            label("Name", "", 200, 24, 18, 7, (20, 22, 0), effectStyle="Shadow"),
            label("Level", "", 100, 22, 16, 7, (-150, -14, 0), effectStyle="Shadow"),
            gauge("Gauge", 220, 18, 7, (40, -14, 0), player_path + "/Gauge"),
            label("per", "", 56, 20, 14, 9, (178, -14, 0), effectStyle="Outline"),
            hide(label("LevelUp", "LEVEL UP!", 100, 20, 14, 9, (170, 22, 0), effectStyle="Outline", color="ffd24aff"))], kind="panel_inset"),
        panel("Rewards", 420, 190, 5, (236, -96, 0), [
            text("Title", "rewards", 200, 24, 16, 7, (0, 76, 0)),
            reward_scroll((0, -14), 150),
            hide(text("NoItem", "no_reward", 300, 30, 18, 7, (0, -10, 0)))], kind="panel_inset"),
        hide(panel("GuildRaidReward", 420, 190, 5, (236, -96, 0), [
            label("Outcome", "", 380, 24, 18, 7, (0, 78, 0), effectStyle="Shadow"),
            *[raid_point_row(i) for i in range(3)],
            # the points take the panel's top half: the reward icons below them, smaller, clear of the last row
            reward_scroll((0, -48), 100, 0.8)], kind="panel_inset")),
        {"name": "Buttons", "position": [0, -234, 0], "components": [{"type": "UIGrid", "fields": {"cellWidth": 160, "cellHeight": 60, "pivot": "Center"}}],
         "children": nav},
        {"name": "AutoPos", "position": [380, 236, 0]},
    ], kind="popup_frame"))
    banner = hide({"name": "Banner", "position": [0, 40, 0], "components": [{"type": "Game.Screens.Result.ResultUIWinLoseInfo", "fields": {
        "VictoryObj": ref(RES + "Banner/Victory"), "FailObj": ref(RES + "Banner/Defeat"), "StarBlackObj": ref(RES + "Banner/Frames"),
        "StarObjs": [ref(RES + f"Banner/Stars/Star{k}") for k in range(3)]}}], "children": [
        hide(text("Victory", "victory", 500, 110, 88, 32, (0, 40, 0), color="ffd24aff")),
        hide(text("Defeat", "defeat", 500, 110, 88, 32, (0, 40, 0), color="ff6a50ff")),
        {"name": "Frames", "position": [0, -60, 0], "children": frames(0, 64, 31)},
        {"name": "Stars", "position": [0, -60, 0], "children": stars("", 0, 64, 32)}]})
    fields = {
        "VictoryObj": ref(RES + "Panel/Victory"), "FailObj": ref(RES + "Panel/Defeat"),
        "TeamInfo": [ref(RES + f"Panel/Team/Hero{i}", "Game.Screens.Result.HeroResult") for i in range(5)],
        "PlayerInfo": ref(player_path, "Game.Screens.Result.PlayerResult"), "StarBlackObj": ref(RES + "Panel/StarFrames"),
        "StarObjs": [ref(RES + f"Panel/Stars/Star{k}") for k in range(3)], "ClearTimeLabel": ref(RES + "Panel/ClearTime", "UILabel"),
        "NoitemObj": ref(RES + "Panel/Rewards/NoItem"), "RewardObj": ref(RES + "Panel/Rewards"),
        "ResultRewardGrid": ref(RES + "Panel/Rewards/Scroll/Grid", "Game.UI.Framework.Lists.LazyIconGrid"),
        "GuildRaidRewardInfo": {"Obj": ref(RES + "Panel/GuildRaidReward"), "SuccessLabel": ref(RES + "Panel/GuildRaidReward/Outcome", "UILabel"),
                                "PointLabels": [{"PointName": ref(RES + f"Panel/GuildRaidReward/Point{i}/Name", "UILabel"),
                                                 "Point": ref(RES + f"Panel/GuildRaidReward/Point{i}/Value", "UILabel")} for i in range(3)],
                                "IconPos": ref(RES + "Panel/GuildRaidReward/Scroll/Grid")},
        "ButtonGrid": ref(RES + "Panel/Buttons", "UIGrid"),
        "ButtonInfo_All": [{"NavButton": ref(RES + f"Panel/Buttons/{name}", "UIButton")} for name, _, _ in BUTTONS],
        "ResultButtonInfo": [{"gameType": MODE_NAMES[m], "needButtons": [BUTTON_NAMES[i] for i in b]} for m, b in MODE_BUTTONS.items()],
        "ResultButtonAutoPopupPos": ref(RES + "Panel/AutoPos", "Transform"),
        "WinLoseInfo": ref(RES + "Banner", "Game.Screens.Result.ResultUIWinLoseInfo"), "ResultPanel": ref(RES + "Panel"),
        "BGTexture": ref(RES + "Back"), "EffectBGTexture": ref(RES + "EffectBack"), "StageName": ref(RES + "Panel/StageName", "UILabel"),
        "UILockPanel": ref(RES + "Lock"),
    }
    for i in range(5):
        result_panel["children"][6]["children"][i]["components"].append({"type": "Game.Screens.Result.HeroResult", "fields": hero_fields(i)})
    result_panel["children"][7]["components"].append({"type": "Game.Screens.Result.PlayerResult", "fields": {
        "userName": ref(player_path + "/Name", "UILabel"), "level": ref(player_path + "/Level", "UILabel"),
        "gauge": ref(player_path + "/Gauge", "UIProgressBar"), "levelupEffect": [ref(player_path + "/LevelUp")]}})
    screen = {"name": "ResultUI", "active": False, "components": [{"type": "UIPanel", "fields": {"depth": 45}}, {"type": "Game.Screens.Result.ResultUI", "fields": fields}],
              "children": [
                  hide(box("Back", 4000, 4000, "0c1018e6", 0)),
                  hide(box("EffectBack", 4000, 4000, "000000b0", 0)),
                  result_panel, banner,
                  hide({"name": "Lock", "components": [{"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                                                                      "color": "00000000", "depth": 60, "hitTest": True}}]})]}
    return screen


def attach(screen):
    """Puts the end's parts into the battle screen built by gen_stage_content.battle_screen()."""
    ui_root = screen["children"][0]
    hud = next(c for c in ui_root["children"] if c["name"] == "HUD")
    board, continue_fields = continue_panel()
    hud["children"] = [c for c in hud["children"] if c["name"] != "ContinueUI"] + [board]
    at = next(i for i, c in enumerate(ui_root["children"]) if c["name"] == "ResultUI")
    ui_root["children"][at] = result_screen()
    ui_root["children"] = [c for c in ui_root["children"] if c["name"] != "GrayScreen"]
    hud_at = next(i for i, c in enumerate(ui_root["children"]) if c["name"] == "HUD")
    ui_root["children"].insert(hud_at, hide(cover("GrayScreen", 9, "50505078")))
    pve = next(c for c in ui_root["children"] if c["name"] == "PVEManager")["components"][0]["fields"]
    pve["ContinueUI"] = continue_fields
    pve["GrayScreenObject"] = ref(UI + "GrayScreen")
    write_texts()
    return screen


def write_texts():
    """The texts of the end's parts, put into their sheets by key (gen_stage_content runs this with `attach`)."""
    sys.path.insert(0, str(root / "scripts"))
    from sheet_kit import upsert_sheet
    upsert_sheet(SHEET, SHEET_TEXTS)
    for sheet, rows in OTHER_TEXTS.items():
        upsert_sheet(sheet, rows)


def put_texts():
    sys.path.insert(0, str(root / "scripts"))
    import gen_stage_content as stage
    write_texts()
    header, rows = stage.read_csv(TABLES / "DataTable_Dungeons_bases.csv")
    for r in rows:
        if r[1] == "0" and r[0] in ("1", "2", "3"):
            stage.set_cells("DataTable_Dungeons_bases.csv", r[0], {23: CONTINUE_PRICE})


def main():
    screen = json.loads(SCREEN.read_text(encoding="utf-8"))
    SCREEN.write_text(json.dumps(attach(screen), ensure_ascii=False, indent=1) + "\n", encoding="utf-8")
    put_texts()


if __name__ == "__main__":
    main()
