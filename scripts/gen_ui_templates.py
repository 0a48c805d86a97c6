#!/usr/bin/env python3
"""Writes the built-in stand-in templates of the screen framework into content/Resources:
the popup manager, the popup path table, the common popups, and one placeholder screen per screen path of
scripts/ui_states.txt (a title with the state's name and a back button) until each screen has its own.
Run from the repository root: python3 scripts/gen_ui_templates.py
"""
import json

from template_kit import *  # noqa: F401,F403
from sheet_kit import upsert_sheet

png_white(res / WHITE)
write("UI/PopupManager", {"name": "PopupManager", "components": [{"type": "PopupManager", "fields": {}}]})

F = "Board/Frame/"
# the shine of the opening effect: a soft glow behind the board that fades out as the board opens (as long as its
# tweens, so the opening block keeps their time), never a second frame left standing
opening_shine = sprite("Effect", 780, 500, "glow", 0, color="ffd27a60", sliced=False)
opening_shine["components"].append({"type": "TweenAlpha", "fields": {"from": 1, "to": 0, "duration": 0.2}})
common = popup("PopupCommon", {
    "TitleText": ref(F + "Title", "UILabel"), "MainText": ref(F + "Main", "UILabel"),
    "OneButton": ref(F + "OneButton"), "TwoButton": ref(F + "TwoButton"), "BuyButton": ref(F + "BuyButton"),
    "CostType": ref(F + "BuyButton/Buy/CostIcon", "UISprite"), "CostValue": ref(F + "BuyButton/Buy/Cost", "UILabel"),
    "EffectObj": ref(F + "Effect"),
    "TweenAni_Alpha": ref("Board", "TweenAlpha"), "TweenAni_Scale": ref("Board", "TweenScale"),
}, [
    opening_shine,
    label("Title", "", 600, 44, 30, 2, (0, 140, 0)),
    label("Main", "", 600, 180, 26, 2, (0, 20, 0)),
    {"name": "OneButton", "children": [button("Ok", "OK", "PopupCommon", "CallBackButton", (0, -120, 0))]},
    {"name": "TwoButton", "children": [
        button("Ok", "OK", "PopupCommon", "CallBackButton", (-130, -120, 0)),
        button("Cancel", "Cancel", "PopupCommon", "ClosePopup", (130, -120, 0), color="7a3c3cff")]},
    {"name": "BuyButton", "children": [
        {**button("Buy", "", "PopupCommon", "CallBackButton", (-130, -120, 0)),
         "children": [
             {"name": "CostIcon", "position": [-60, 0, 0],
              "components": [{"type": "UISprite", "fields": {"width": 40, "height": 40, "depth": 4}}]},
             label("Cost", "", 130, 54, 26, 4, (25, 0, 0))]},
        button("Cancel", "Cancel", "PopupCommon", "ClosePopup", (130, -120, 0), color="7a3c3cff")]},
])
# the opening tweens: the board fades in and grows to full size; they also set the popup's opening block
board = next(c for c in common["children"] if c["name"] == "Board")
board["components"] += [
    {"type": "TweenAlpha", "enabled": False, "fields": {"from": 0, "to": 1, "duration": 0.2}},
    {"type": "TweenScale", "enabled": False, "fields": {"from": [0.85, 0.85, 1], "to": [1, 1, 1], "duration": 0.2}},
]
write("UI/Popup/PopupCommon", common)


def undimmed(tmpl):
    """A popup without the full-screen dim: it neither darkens nor catches touches outside its board."""
    tmpl["children"] = [c for c in tmpl["children"] if c["name"] != "Dim"]
    return tmpl


# the notice line closes itself and the bubble leaves the popup below in use: neither dims the screen
write("UI/Popup/PopupNotice", undimmed(popup("PopupNotice", {"NoticeText": ref(F + "Text", "UILabel")},
                                              [label("Text", "", 560, 60, 26, 2)], w=600, h=90, camera_depth=0)))
small = undimmed(popup("PopupSmall", {
    "PopupTransform": ref("Board/Frame"), "PopupText": ref(F + "Text", "UILabel"), "PopupCollider": ref("Board/Frame", "UIButton")},
    [label("Text", "", 300, 60, 22, 2)], w=320, h=80))
frame = next(c for c in small["children"] if c["name"] == "Board")["children"][0]
frame["components"][0]["fields"]["hitTest"] = True  # tapping the bubble closes it
frame["components"].append({"type": "UIButton", "fields": {}})
write("UI/Popup/PopupSmall", small)
# the reward toast "UI/Popup/PopupSimpleReward" is written by gen_rewards_templates.py
write("UI/Popup/PopupPlain", popup("PopupBase", {}, [
    label("Title", "", 600, 44, 30, 2, (0, 60, 0)),
    button("Close", "Close", "PopupBase", "ClosePopup", (0, -100, 0))]))

write("UI/Popup/PopupNotEnoughInventory", popup("PopupNotEnoughInventory", {
    "titleLabel": ref(F + "Title", "UILabel"), "mainLabel": ref(F + "Main", "UILabel")}, [
    label("Title", "", 600, 44, 30, 2, (0, 140, 0)),
    label("Main", "", 600, 120, 26, 2, (0, 30, 0)),
    button("CleanUp", "Clean up", "PopupNotEnoughInventory", "OnClickCleanUpInventory", (-130, -120, 0)),
    button("Expand", "Expand", "PopupNotEnoughInventory", "OnClickExpandStorage", (130, -120, 0))]))
write("UI/Popup/PopupSelectionConfirmGuide", popup("PopupSelectionConfirmGuide", {}, [
    label("Title", "Team setting", 600, 44, 30, 2, (0, 60, 0)),
    button("Go", "Go to team", "PopupSelectionConfirmGuide", "OnClickNavigationButton", (-130, -100, 0)),
    button("Close", "Close", "PopupSelectionConfirmGuide", "ClosePopup", (130, -100, 0), color="7a3c3cff")]))
def sheet_button(name, sheet, key, method, pos, w=200):
    """A button of the server choice whose caption comes from a sheet when it shows."""
    b = button(name, "", "PopupServerSelect", method, pos, w=w)
    b["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return b


def server_choice(name, key, method, x):
    """A server's button: its name from the sheet "severSelect" beside a check mark that shows on the chosen one."""
    b = sheet_button(name, "severSelect", key, method, (x, 40, 0), w=240)
    b["children"].append(sprite("Check", 32, 32, "icon_check", 5, (90, 0, 0), sliced=False))
    return b


# the two published servers by their own names ("Server 1", "Server 2" are the channels' names, which the settings'
# account panel shows as the one being played on)
write("UI/Popup/PopupServerSelect", popup("PopupServerSelect", {
    "KoreaCheck": ref(F + "Korea/Check"), "GlobalCheck": ref(F + "Global/Check")}, [
    server_choice("Korea", 4, "OnClickKoreaServer", -140),
    server_choice("Global", 3, "OnClickGlobalServer", 140),
    sheet_button("Ok", "mainlobby", 5060, "OnClickOk", (0, -120, 0))]))

write("UI/Popup/PopupReview", popup("PopupReview", {}, [
    label("Title", "Enjoying the game?", 600, 44, 30, 2, (0, 100, 0)),
    button("Review", "Review", "PopupReview", "OnClickReviewButton", (-200, -100, 0), w=180),
    button("Later", "Later", "PopupReview", "OnClickShelveButton", (0, -100, 0), w=180),
    button("Never", "No thanks", "PopupReview", "OnClickCancelButton", (200, -100, 0), w=180, color="7a3c3cff")]))

# the game-server link's error box: not a stacked popup; its camera sits above every popup, the notice and the toast,
# and the whole screen is its tap area
write("UI/Popup/NetworkErrorPopup", {"name": "NetworkErrorPopup", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "NetworkErrorPopup", "fields": {"MainText": ref("Board/Frame/Text", "UILabel"),
                                             "EventTrigger": ref("TapArea", "UIButton")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 120}}]},
        {"name": "TapArea", "components": [
            {"type": "UIPanel", "fields": {"depth": 1}},
            {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": 4000, "height": 4000,
                                             "color": "00000099", "depth": 0, "hitTest": True}},
            {"type": "UIButton", "fields": {"hover": "000000ff", "pressed": "000000ff"}}]},  # the dim keeps its shade
        {"name": "Board", "components": [{"type": "UIPanel", "fields": {"depth": 2}}], "children": [
            panel("Frame", 660, 320, 1, kind="popup_frame", children=[
                label("Text", "", 590, 190, 25, 2, (0, 36, 0)),
                {**label("Hint", "", 400, 40, 21, 2, (0, -118, 0), color="f2c862ff"),
                 "components": [{"type": "UILabel", "fields": {"text": "", "width": 400, "height": 40, "fontSize": 21, "depth": 2,
                                                               "color": "f2c862ff"}},
                                {"type": "QMLocalize", "fields": {"LocalFileName": "title", "key": "5045"}}]}])]},
    ]})

# the popup path table: one "Type|Path" list per area in scripts/popup_paths/, merged in file-name order
paths = []
for part in sorted((root / "scripts" / "popup_paths").glob("*.txt")):
    for line in part.read_text(encoding="utf-8").splitlines():
        if line.strip() and not line.startswith("#"):
            t, q = line.split("|")
            paths.append((t.strip(), q.strip()))
(res / "ObjectPath").mkdir(parents=True, exist_ok=True)
(res / "ObjectPath" / "ObjectPathData.json").write_text(
    json.dumps({"UIPathList": [{"type": t, "path": p} for t, p in paths]}, indent=1) + "\n", encoding="utf-8")

states = [l.split("|") for l in (root / "scripts" / "ui_states.txt").read_text(encoding="utf-8").splitlines() if l.strip()]


def stretched(name, texture, color, depth):
    """A picture that covers the whole window, whatever its shape."""
    return {"name": name, "position": [0, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": texture}, "width": 1024, "height": 576, "color": color, "depth": depth,
                                         **{side + "Anchor": {"target": {"ref": ""}, "relative": rel, "absolute": 0}
                                            for side, rel in (("left", 0), ("right", 1), ("bottom", 0), ("top", 1))}}}],
        "children": []}


# screens whose own generator writes their template (run it after this one)
OWN_SCREENS = {
    "UI/12_IngameBattle/InGameUI",  # scripts/gen_stage_content.py
    "UI/01_TeamSetting/TeamSettingUI",  # scripts/gen_team_templates.py
    "UI/02_UnitManagement/UnitManagementUI", "UI/02_UnitManagement/HeroGrowthUI", "UI/02_UnitManagement/HeroExtractionUI",
    "UI/11_CollectionMenu/04_ManageFriends/FriendUnitManagementUI",
    "UI/02_UnitManagement/HeroArousalUI", "UI/02_UnitManagement/HeroSkillEnchantUI",  # scripts/gen_arousal_templates.py
    "UI/05_Store/SummonStoreUI",  # scripts/gen_summon_templates.py
    "UI/03_EquipmentManagement/EquipmentCraftUI", "UI/03_EquipmentManagement/EquipmentWearUI",
    "UI/03_EquipmentManagement/EquipmentEnchantUI",  # scripts/gen_equipment_templates.py
    "UI/07_BattleMode/01_Arena/ArenaLobbyUI", "UI/07_BattleMode/01_Arena/ArenaChallengeUI",
    "UI/07_BattleMode/01_Arena/ArenaDefenseSettingUI",  # scripts/gen_arena_templates.py
    "UI/11_CollectionMenu/01_Guild/GuildLobbyUI", "UI/11_CollectionMenu/01_Guild/GuildCreateUI",  # scripts/gen_guild_templates.py
    "UI/11_CollectionMenu/04_ManageFriends/FriendManagementUI", "UI/11_CollectionMenu/04_ManageFriends/FriendLobby",  # scripts/gen_social_templates.py
    "UI/16_Mission/MissionUI", "UI/22_ChallengeMission/ChallengeMissionUI", "UI_Event/EventUI/EventMissionUI",  # scripts/gen_mission_templates.py
    "UI_Event/EventUI/EventDungeonUI", "UI_Event/EventUI/EventDungeonStoreUI", "UI_Event/EventUI/EventGiftBoxUI",
    "UI_Event/EventUI/EventAccrueAttendanceUI", "UI_Event/EventUI/EventNewUserQuestUI",  # scripts/gen_event_templates.py
    "UI/11_CollectionMenu/07_Book/DictionaryUI", "UI/11_CollectionMenu/07_Book/DictionaryHeroDetailUI",
    "UI/11_CollectionMenu/07_Book/DictionaryArousalInfoUI",  # scripts/gen_book_templates.py
    "UI/17_CostumeStore/CostumeUI", "UI/17_CostumeStore/CostumeEquipUI",  # scripts/gen_costume_templates.py
    "UI/Lobby/New_BossRaidParty", "UI/Lobby/New_BossRaidHeroStore",  # scripts/gen_raid_templates.py
}

for path in sorted({s[2] for s in states if s[2]} - OWN_SCREENS):
    name = path.rsplit("/", 1)[-1]
    built = res / (path + ".tmpl")
    if built.exists() and "PlaceholderScreen" not in built.read_text(encoding="utf-8"):
        continue  # the screen's own generator has written it
    # a screen whose content is not built yet: its title (the top bar's text of the state), a line saying it is
    # coming, and a back button, on a dimmed lobby picture below the top bar
    back = button("Back", "", "PlaceholderScreen", "OnClickBack", (0, -80, 0), w=220, h=60, kind="blue")
    back["children"][0]["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "mainlobby", "key": "5028"}})
    soon = label("Soon", "", 560, 60, 22, 3, (0, 10, 0), color="c8d0dcff")
    soon["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": "mainlobby", "key": "5001"}})
    write(path, {"name": name, "layer": "UI", "components": [
        {"type": "UIRoot", "fields": {}},
        {"type": "PlaceholderScreen", "fields": {"TitleLabel": ref("Panel/Board/Title", "UILabel")}}],
        "children": [
            {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
            {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
                stretched("Background", "UI/Textures/LobbyBackground.png", "586070ff", 0),
                panel("Board", 620, 300, 1, (0, -30, 0), [
                    panel("Header", 560, 48, 2, (0, 104, 0), kind="panel_header"),
                    label("Title", name, 540, 44, 28, 3, (0, 104, 0), effectStyle="Shadow"),
                    soon, back], kind="popup_frame")]}]})

upsert_sheet("severSelect", [(3, "글로벌 서버", "Global server", "グローバルサーバー"), (4, "한국 서버", "Korea server", "韓国サーバー")])
