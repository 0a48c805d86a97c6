#!/usr/bin/env python3
"""Writes the lobby's built-in templates into content/Resources and its sample texts into the localisation pack:
the top bar "UI/00_TopUI/TopUI" (title, back and help buttons, the lobby's top buttons with their new-marks, one
currency entry per currency the bar can show), the main lobby "UI/15_Lobby/MainLobbyUI" with its "Camera" child,
the 3D lobby "UI/15_Lobby/Lobby_3dScreen" with its three cinematic cameras, stand-in boards of the inventory and
post-box popups, and the sheet "topUI" (one title per
screen state of scripts/ui_states.txt, in Korean, English and Japanese).
Run from the repository root: python3 scripts/gen_lobby_templates.py
"""
import csv
import io
import re

from template_kit import *  # noqa: F401,F403

BAR_Y = 256

# the currencies in the bar's display order (the template order is the order they are laid out in):
# (ProductType, short tag, colour, item number shown by the press popup)
CURRENCIES = [
    ("MarnipPoint", "MP", "b070e0ff", 0),
    *[(f"{boss}Craft0{i}", f"{boss[0]}{i}", "a08060ff", 0)
      for boss in ["Tyrant", "Despair", "Chaos", "Demolish", "Andria"] for i in range(1, 5)],
    ("HonorMedal", "HM", "d0a040ff", 101),
    ("AncientCoin", "AC", "c09050ff", 201),
    ("SoulCube", "SC", "60a0e0ff", 301),
    ("ManaStone", "MS", "5080f0ff", 401),
    ("DimensionFragment", "DF", "9060d0ff", 501),
    ("LightDark", "LD", "e0e0a0ff", 601),
    ("TokenValor", "TV", "d06040ff", 701),
    ("DiaOre", "DO", "70d0d0ff", 801),
    ("Clover", "CL", "50c050ff", 0),
    ("PVPKey", "PvP", "e06060ff", 0),
    ("PVEKey", "EN", "60c0f0ff", 0),
    ("TowerInfiniteTicket", "TW", "c0a0f0ff", 0),
    ("GuildRaidTicket", "GR", "f0a060ff", 0),
    ("Gold", "G", "f0c030ff", 0),
    ("Dia", "D", "80e0ffff", 0),
    ("AlwaysEventToken", "EV", "f080c0ff", 0),
]

ENTRY_W, ENTRY_H = 104, 40


def currency(name, tag, colour):
    return {"name": name, "active": False, "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": WHITE}, "width": ENTRY_W, "height": ENTRY_H,
                                         "color": "10161ee0", "depth": 3, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                           "method": "OnClickStoreBtn"}]}}],
        "children": [
            box("Icon", 30, 30, colour, 4, (-ENTRY_W / 2 + 19, 0, 0),
                [label("Tag", "[b]" + tag, 30, 24, 13, 5)]),
            {**label("PointText", "[b]0", ENTRY_W - 40, 30, 17, 5, (17, 0, 0))},
        ]}


def top_button(name, text, method, x, mark):
    b = box(name, 74, 50, "34506eff", 3, (x, 0, 0), [label("Label", text, 70, 40, 18, 4)],
            [{"type": "UIButton", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                          "method": method}]}}] if method else
            [{"type": "UIButton", "fields": {}}])
    if mark:
        b["children"].append({**box("NewMark", 14, 14, "ff3030ff", 6, (30, 18, 0)), "active": False})
    return b


LOBBY_BUTTONS = [  # TopButton order: Inventory, MainQuest, Chatting, PostBox, Menu
    ("Inventory", "Bag", "OnClickInventoryBtn", True),
    ("MainQuest", "Quest", None, True),
    ("Chatting", "Chat", "OnClickChatBtn", False),
    ("PostBox", "Mail", "OnClickPostBoxBtn", True),
    ("Menu", "Menu", "OnClickPopupMenuBtn", True),
]
LB = "Panel/LobbyUI/"
MARKS = ["Inventory", "MainQuest", "PostBox", "Menu"]  # TopUINewMark order

top = {"name": "TopUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "UIFinaceController", "fields": {
        "BackButton": ref("Panel/BackButton"),
        "TitleText": ref("Panel/MainUI/Title", "UILabel"),
        "HelpButton": ref("Panel/MainUI/HelpButton"),
        "LobbyUI": ref("Panel/LobbyUI"),
        "MainUI": ref("Panel/MainUI"),
        "TopUINewMarks": [ref(LB + m + "/NewMark") for m in MARKS],
        "RewardIconTable": ref("Panel/Rewards", "UITable"),
        "RewardIconObjects": [{"RewardIconType": n, "EntryObject": ref("Panel/Rewards/" + n), "v1": v1}
                              for n, _, _, v1 in CURRENCIES],
        "Buttons": [ref(LB + n, "UIButton") for n, _, _, _ in LOBBY_BUTTONS],
    }},
    {"type": "TweenPosition", "enabled": False, "fields": {"from": [0, 0, 0], "to": [0, -12, 0], "duration": 0.25}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 5}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 20}}], "children": [
            box("Bar", 1400, 60, "0c1118e8", 0, (0, BAR_Y, 0)),
            button("BackButton", "<", "UIFinaceController", "OnClickBackBtn", (-478, BAR_Y, 0), w=56, h=48),
            {"name": "MainUI", "position": [0, BAR_Y, 0], "children": [
                {**label("Title", "", 300, 40, 24, 4, (-290, 0, 0)), },
                {**button("HelpButton", "?", "UIFinaceController", "OnClickHelpButton", (-120, 0, 0), w=40, h=40),
                 "active": False},
            ]},
            {"name": "LobbyUI", "position": [0, BAR_Y, 0], "active": False, "children": [
                top_button(n, t, m, -470 + 80 * i, mark) for i, (n, t, m, mark) in enumerate(LOBBY_BUTTONS)]},
            {"name": "Rewards", "position": [-80, BAR_Y, 0],
             "components": [{"type": "UITable", "fields": {"columns": len(CURRENCIES), "padding": [3, 0]}}],
             "children": [currency(n, t, c) for n, t, c, _ in CURRENCIES]},
        ]},
    ]}
write("UI/00_TopUI/TopUI", top)

# the main lobby: the screen the lobby shows first, and its own camera ("Camera", off while a cinematic camera is used)
write("UI/15_Lobby/MainLobbyUI", {"name": "MainLobbyUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MainLobbyUI", "fields": {
        "NameLabel": ref("Panel/Name", "UILabel"), "LevelLabel": ref("Panel/Level", "UILabel"),
        "HeroInfo": ref("Panel/HeroInfo", "LobbyHeroInfo")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            box("Background", 1400, 576, "1a2433ff", 0),
            label("Heading", "[b]Main lobby", 600, 50, 36, 2, (0, 150, 0)),
            label("Name", "", 600, 40, 28, 2, (0, 90, 0)),
            label("Level", "", 600, 34, 24, 2, (0, 50, 0)),
            button("Blacksmith", "Blacksmith", "MainLobbyUI", "OnClickEquipmentCraftBtn", (-260, -150, 0), w=220),
            button("Sanctuary", "Sanctuary", "MainLobbyUI", "OnClickBlessSanctuaryBtn", (0, -150, 0), w=220),
            button("Exploration", "Exploration", "MainLobbyUI", "OnClickExplorationBtn", (260, -150, 0), w=220),
            {"name": "HeroInfo", "components": [{"type": "LobbyHeroInfo", "fields": {"InfoObj": ref("Panel/HeroInfo/Info")}}],
             "children": [{**box("Info", 400, 200, "26303cf0", 5), "active": False}]},
        ]},
    ]})

# the 3D lobby behind the lobby screens: the team display and the three cinematic cameras
write("UI/15_Lobby/Lobby_3dScreen", {"name": "Lobby_3dScreen", "components": [
    {"type": "MakeModelTeam", "fields": {}},
    {"type": "LobbyCineCamera", "fields": {"CameraList": [ref("CineCameras/" + n) for n in
                                                          ["EquipmentCraft", "BlessSanctuary", "ExplorationArmes"]]}}],
    "children": [
        {"name": "CineCameras", "children": [{"name": n, "active": False} for n in
                                             ["EquipmentCraft", "BlessSanctuary", "ExplorationArmes"]]},
    ]})

# stand-in boards of the popups the top bar opens whose own areas have not built them yet (paths in popup_paths/lobby.txt)
for cls, title in [("PopupItemInventory", "Inventory"), ("PopupPostBox", "Post box")]:
    write("UI/Popup/" + cls, popup(cls, {}, [
        label("Title", title, 600, 44, 30, 2, (0, 60, 0)),
        button("Close", "Close", cls, "ClosePopup", (0, -100, 0))]))

# stand-in board of the character selection a new account starts on (its own area builds the real one)
write("UI/Popup/PopupCharacterSelect", popup("PopupCharacterSelect", {}, [
    label("Title", "Choose your first hero", 600, 44, 30, 2, (0, 100, 0)),
    button("LeftHero", "Left hero", "PopupCharacterSelect", "OnClickStartLeftHero", (-140, -40, 0), 240),
    button("RightHero", "Right hero", "PopupCharacterSelect", "OnClickStartRightHero", (140, -40, 0), 240)]))

# the titles of the sheet "topUI": one per screen state, keyed by its number (Korean, English, Japanese); a state
# missing here gets its name split into words in every column
TITLES = {
    "MainLobby": ("메인 로비", "Main lobby", "メインロビー"),
    "TeamSetting": ("팀 편성", "Team", "チーム編成"),
    "UnitManagement": ("영웅 관리", "Heroes", "英雄管理"),
    "HeroExpObtain": ("영웅 성장", "Hero growth", "英雄育成"),
    "HeroEvolution": ("영웅 진화", "Hero evolution", "英雄進化"),
    "HeroArousal": ("영웅 각성", "Hero arousal", "英雄覚醒"),
    "HeroSkillEnchant": ("스킬 강화", "Skill enchanting", "スキル強化"),
    "HeroExtraction": ("영웅 추출", "Hero extraction", "英雄抽出"),
    "HeroComposition": ("영웅 합성", "Hero fusion", "英雄合成"),
    "PetPowerUp": ("펫 강화", "Pet power-up", "ペット強化"),
    "PetFusion": ("펫 합성", "Pet fusion", "ペット合成"),
    "PetLimitUp": ("펫 한계 돌파", "Pet limit break", "ペット限界突破"),
    "EquipmentCraft": ("대장간", "Blacksmith", "鍛冶屋"),
    "EquipmentWear": ("장비 착용", "Equipment", "装備"),
    "EquipmentEnchant": ("장비 강화", "Equipment enchanting", "装備強化"),
    "RuneFusion": ("룬 합성", "Rune fusion", "ルーン合成"),
    "RuneChange": ("룬 변경", "Rune change", "ルーン変更"),
    "RuneOptionChange": ("룬 옵션 변경", "Rune options", "ルーンオプション変更"),
    "RuneUpgrade": ("룬 강화", "Rune upgrade", "ルーン強化"),
    "Mission": ("미션", "Missions", "ミッション"),
    "Dictionary": ("도감", "Collection book", "図鑑"),
    "DictionaryHeroDetail": ("영웅 도감", "Hero entry", "英雄図鑑"),
    "DictionaryArousalInfo": ("각성 정보", "Arousal details", "覚醒情報"),
    "BlessSanctuary": ("축복의 성소", "Blessed sanctuary", "祝福の聖域"),
    "ExplorationArmes": ("탐험", "Exploration", "探索"),
    "ExplorationArmesTeam": ("탐험대 편성", "Exploration team", "探索隊編成"),
    "DictionaryPreview": ("미리 보기", "Preview", "プレビュー"),
    "ChallengeMission": ("도전 과제", "Challenges", "チャレンジ"),
    "GuildLobby": ("길드", "Guild", "ギルド"),
    "GuildCreate": ("길드 찾기", "Find a guild", "ギルド検索"),
    "GuildRaid": ("길드 레이드", "Guild raid", "ギルドレイド"),
    "GuildTreasureHunter": ("보물 사냥", "Treasure hunt", "宝探し"),
    "GuildTowerBattle": ("길드 탑", "Guild tower", "ギルドタワー"),
    "GuildWarLobby": ("길드전", "Guild war", "ギルド戦"),
    "GeneralStore": ("상점", "Store", "ショップ"),
    "SummonStore": ("소환", "Summon", "召喚"),
    "CostumeStore": ("코스튬 상점", "Costume store", "コスチュームショップ"),
    "CostumeEquip": ("코스튬", "Costumes", "コスチューム"),
    "VortexDungeon": ("소용돌이 던전", "Vortex dungeon", "渦のダンジョン"),
    "BossRaidMenu": ("보스 레이드", "Boss raid", "ボスレイド"),
    "BossRaidReady": ("레이드 준비", "Raid preparation", "レイド準備"),
    "BossRaidTeamSetting": ("레이드 팀 편성", "Raid team", "レイドチーム編成"),
    "BossRaidParty": ("레이드 파티", "Raid party", "レイドパーティ"),
    "BossRaidStore": ("레이드 상점", "Raid store", "レイドショップ"),
    "TwistDungeonChallenge": ("뒤틀린 던전", "Twisted dungeon", "ねじれのダンジョン"),
    "ArenaLobby": ("아레나", "Arena", "アリーナ"),
    "ArenaDefenseSetting": ("아레나 방어 팀", "Arena defence", "アリーナ防衛チーム"),
    "ArenaChallenge": ("아레나 도전", "Arena challenge", "アリーナ挑戦"),
    "OccupationArea": ("점령전", "Territories", "占領戦"),
    "OccupationDefenseSetting": ("점령지 방어 팀", "Territory defence", "占領地防衛チーム"),
    "OccupationChallenge": ("점령 도전", "Territory challenge", "占領挑戦"),
    "WorldMap": ("모험", "Adventure", "冒険"),
    "StoryModeChallenge": ("스토리", "Story", "ストーリー"),
    "ArousalChallenge": ("각성 던전", "Arousal dungeon", "覚醒ダンジョン"),
    "TowerRush_InfiniteChallenge": ("무한의 탑", "Infinite tower", "無限の塔"),
    "TowerRush_DevilFortressChallenge": ("마왕의 요새", "Devil fortress", "魔王の要塞"),
    "EventDungeonChallenge": ("이벤트 던전", "Event dungeon", "イベントダンジョン"),
    "OutbreakDungeonChallenge": ("돌발 던전", "Outbreak dungeon", "突発ダンジョン"),
    "GuildRaidChallenge": ("길드 레이드 도전", "Guild raid challenge", "ギルドレイド挑戦"),
    "ForgottenRuinsChallenge": ("잊혀진 유적", "Forgotten ruins", "忘れられた遺跡"),
    "FriendManagement": ("친구", "Friends", "フレンド"),
    "FriendLobby": ("친구 로비", "Friend's lobby", "フレンドロビー"),
    "FriendUnitManagement": ("친구의 영웅", "Friend's heroes", "フレンドの英雄"),
    "EventNewUserQuest": ("신규 모험가 퀘스트", "Newcomer quests", "新人クエスト"),
    "EventDungeon": ("이벤트 던전", "Event dungeon", "イベントダンジョン"),
    "EventDungeonStore": ("이벤트 상점", "Event store", "イベントショップ"),
    "EventMission": ("이벤트 미션", "Event missions", "イベントミッション"),
    "EventGiftBox": ("선물 상자", "Gift box", "ギフトボックス"),
    "EventAccrueAttencance": ("누적 출석", "Attendance", "累計出席"),
    "TestRaidLobby": ("레이드 시험 로비", "Raid test lobby", "レイドテストロビー"),
    "TestRaidRoom": ("레이드 시험 방", "Raid test room", "レイドテストルーム"),
}
states = [l.split("|") for l in (root / "scripts" / "ui_states.txt").read_text(encoding="utf-8").splitlines() if l.strip()]
out = io.StringIO()
w = csv.writer(out, lineterminator="\n")
w.writerow(["KEY", "KR", "US", "JP"])
for s in states:
    number, name = s[0], s[1]
    if name == "None":
        continue
    words = re.sub(r"(?<=[a-z])(?=[A-Z])|_", " ", name).strip()
    w.writerow([number, *TITLES.get(name, (words, words, words))])
(root / "content" / "PackSources" / "localization" / "topUI.csv").write_text(out.getvalue(), encoding="utf-8")
