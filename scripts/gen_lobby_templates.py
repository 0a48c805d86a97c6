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
import json
import re

from template_kit import *  # noqa: F401,F403

BAR_Y = 258  # the bar's middle, 30 units below the top of the 576-unit space

# the currencies in the bar's display order (the template order is the order they are laid out in):
# (ProductType, icon sprite of the interface atlas, tint, item number shown by the press popup)
CURRENCIES = [
    ("MarnipPoint", "cur_mp", "ffffffff", 0),
    *[(f"{boss}Craft0{i}", "cur_material", tint, 0)
      for boss, tint in [("Tyrant", "ffb0a0ff"), ("Despair", "b0c0ffff"), ("Chaos", "e0a0ffff"), ("Demolish", "ffe0a0ff"),
                         ("Andria", "a0ffc0ff")] for i in range(1, 5)],
    ("HonorMedal", "cur_gold", "ffd0a0ff", 101),
    ("AncientCoin", "cur_gold", "d0b090ff", 201),
    ("SoulCube", "cur_dia", "a0c0ffff", 301),
    ("ManaStone", "cur_dia", "8090ffff", 401),
    ("DimensionFragment", "cur_dia", "d0a0ffff", 501),
    ("LightDark", "cur_event", "fff0c0ff", 601),
    ("TokenValor", "cur_guild", "ffffffff", 701),
    ("DiaOre", "cur_material", "a0f0f0ff", 801),
    ("Clover", "cur_clover", "ffffffff", 0),
    ("PVPKey", "cur_pvp", "ffffffff", 0),
    ("PVEKey", "cur_energy", "ffffffff", 0),
    ("TowerInfiniteTicket", "cur_tower", "ffffffff", 0),
    ("GuildRaidTicket", "cur_guild", "ffffffff", 0),
    ("Gold", "cur_gold", "ffffffff", 0),
    ("Dia", "cur_dia", "ffffffff", 0),
    ("AlwaysEventToken", "cur_event", "ffffffff", 0),
]

ENTRY_W, ENTRY_H = 118, 40


def anchored(target, left=None, bottom=None, right=None, top=None):
    """Side anchors (relative, absolute) against a target ("" is the root: the whole window)."""
    f = {}
    for side, v in (("left", left), ("bottom", bottom), ("right", right), ("top", top)):
        if v is not None:
            f[side + "Anchor"] = {"target": {"ref": target}, "relative": v[0], "absolute": v[1]}
    return f


def holder(name, w, h, children, active=True, **anchor_fields):
    """An invisible widget that carries anchors, so the group under it follows a window edge."""
    o = {"name": name, "position": [0, BAR_Y, 0], "components": [
        {"type": "UIWidget", "fields": {"width": w, "height": h, "depth": 0, **anchor_fields}}], "children": children}
    if not active:
        o["active"] = False
    return o


def localized(node, sheet, key):
    node["components"].append({"type": "QMLocalize", "fields": {"LocalFileName": sheet, "key": str(key)}})
    return node


ATLAS_SPRITES = {e["name"]: e for e in json.loads((res / "Atlas" / "UI.atlas").read_text(encoding="utf-8"))["sprites"]}
# the atlas picture's size, read from its PNG header (the atlas grows as sprites are added)
_header = (res / "Atlas" / "UI.png").read_bytes()[16:24]
ATLAS_W, ATLAS_H = int.from_bytes(_header[:4], "big"), int.from_bytes(_header[4:], "big")


def currency(name, icon, tint):
    # the icon is a texture widget (an item token's entry loads its own picture into it): the atlas picture cut
    # to the icon's sprite
    e = ATLAS_SPRITES[icon]
    uv = [e["x"] / ATLAS_W, e["y"] / ATLAS_H, e["width"] / ATLAS_W, e["height"] / ATLAS_H]
    picture = {"name": "Icon", "position": [-ENTRY_W / 2 + 20, 0, 0], "components": [
        {"type": "UITexture", "fields": {"mainTexture": {"asset": "Atlas/UI.png"}, "uvRect": uv, "width": 34, "height": 34,
                                         "color": tint, "depth": 5}}], "children": []}
    return {"name": name, "active": False, "components": [
        {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "slot", "type": "Sliced", "width": ENTRY_W,
                                        "height": ENTRY_H - 4, "depth": 3, "hitTest": True}},
        {"type": "UIEventTrigger", "fields": {"onClick": [{"target": {"ref": "", "component": "UIFinaceController"},
                                                           "method": "OnClickStoreBtn"}]}}],
        "children": [
            picture,
            # room for eight digits and more: long numbers shrink into the slot
            label("PointText", "[b]0", ENTRY_W - 46, 30, 17, 5, (14, 0, 0), alignment="Right", effectStyle="Shadow"),
        ]}


def top_button(name, key, method, x, mark):
    b = button(name, "", "UIFinaceController", method, (x, 0, 0), 68, 48, kind="blue", size=15)
    localized(b["children"][0], "mainlobby", key)
    if mark:
        b["children"].append({**sprite("NewMark", 18, 18, "mark_new", 6, (28, 17, 0), sliced=False), "active": False})
    return b


def building(name, method, x, kind, key):
    """A lobby building's button on the ground of the lobby picture."""
    b = button(name, "", "MainLobbyUI", method, (x, -200, 0), 230, 66, kind=kind, size=24)
    localized(b["children"][0], "mainlobby", key)
    return b


LOBBY_BUTTONS = [  # TopButton order: Inventory, MainQuest, Chatting, PostBox, Menu
    ("Inventory", 5010, "OnClickInventoryBtn", True),
    ("MainQuest", 5011, "OnClickMainQuestBtn", True),
    ("Chatting", 5012, "OnClickChatBtn", False),
    ("PostBox", 5013, "OnClickPostBoxBtn", True),
    ("Menu", 5014, "OnClickPopupMenuBtn", True),
]
LB = "Panel/LobbyUI/"
MARKS = ["Inventory", "MainQuest", "PostBox", "Menu"]  # TopUINewMark order

back = button("BackButton", "", "UIFinaceController", "OnClickBackBtn", (0, BAR_Y, 0), 60, 48, kind="blue")
back["children"] = [sprite("Arrow", 30, 30, "icon_back", 5, sliced=False)]
back["components"][0]["fields"].update(anchored("", left=(0, 8), right=(0, 68), top=(1, -6), bottom=(1, -54)))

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
            # the bar spans the window's width and keeps its height
            {"name": "Bar", "position": [0, BAR_Y, 0], "components": [
                {"type": "UISprite", "fields": {"atlas": {"asset": ATLAS}, "spriteName": "topbar", "type": "Sliced",
                                                "width": 1400, "height": 62, "depth": 0,
                                                **anchored("", left=(0, 0), right=(1, 0), top=(1, 0), bottom=(1, -62))}}],
             "children": []},
            back,
            # the screen's title and help button follow the back button at the left edge
            holder("MainUI", 420, 48, [
                label("Title", "", 380, 40, 24, 4, (0, 0, 0), alignment="Left", effectStyle="Shadow"),
                {**button("HelpButton", "?", "UIFinaceController", "OnClickHelpButton", (196, 0, 0), 40, 40, kind="gold", size=22),
                 "active": False},
            ], **anchored("", left=(0, 80), right=(0, 500), top=(1, -6), bottom=(1, -54))),
            # the main lobby's top buttons from the left edge
            holder("LobbyUI", 360, 48, [top_button(n, k, m, -144 + 72 * i, mark) for i, (n, k, m, mark) in enumerate(LOBBY_BUTTONS)],
                   active=False, **anchored("", left=(0, 8), right=(0, 368), top=(1, -7), bottom=(1, -55))),
            # the currencies end at the right edge, whichever of them are shown
            {"name": "Rewards", "position": [0, BAR_Y, 0],
             "components": [
                 {"type": "UIWidget", "fields": {"width": 2, "height": 2, "depth": 0, **anchored("", left=(1, -12), right=(1, -10))}},
                 {"type": "UITable", "fields": {"columns": len(CURRENCIES), "padding": [3, 0], "alignRight": True}}],
             "children": [currency(n, icon, tint) for n, icon, tint, _ in CURRENCIES]},
        ]},
    ]}
write("UI/00_TopUI/TopUI", top)

# the main lobby: the screen the lobby shows first, and its own camera ("Camera", off while a cinematic camera is used)
write("UI/15_Lobby/MainLobbyUI", {"name": "MainLobbyUI", "layer": "UI", "components": [
    {"type": "UIRoot", "fields": {}},
    {"type": "MainLobbyUI", "fields": {
        "NameLabel": ref("Panel/Card/Name", "UILabel"), "LevelLabel": ref("Panel/Card/Level", "UILabel"),
        "HeroInfo": ref("Panel/HeroInfo", "LobbyHeroInfo")}}],
    "children": [
        {"name": "Camera", "components": [{"type": "UICamera", "fields": {"depth": 1}}]},
        {"name": "Panel", "components": [{"type": "UIPanel", "fields": {"depth": 0}}], "children": [
            {"name": "Backdrop", "position": [0, 0, 0], "components": [
                {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024,
                                                 "height": 576, "depth": -2, "color": "ffffffff",
                                                 **anchored("", left=(0, 0), right=(1, 0), bottom=(0, 0), top=(1, 0))}}], "children": []},
            {"name": "Background", "position": [0, 0, 0], "components": [
                {"type": "UITexture", "fields": {"mainTexture": {"asset": "UI/Textures/LobbyBackground.png"}, "width": 1024,
                                                 "height": 576, "depth": -1}}], "children": []},
            # the player's card below the bar, at the left edge
            {**panel("Card", 280, 96, 2, (0, 0, 0), [
                sprite("Portrait", 60, 60, "grade_5", 4, (-96, 0, 0), sliced=False),
                sprite("Face", 44, 44, "mark_user", 3, (-96, 0, 0), sliced=False),
                label("Name", "", 170, 34, 24, 4, (40, 14, 0), alignment="Left", effectStyle="Shadow", supportEncoding=False),
                label("Level", "", 170, 28, 19, 4, (40, -18, 0), alignment="Left", color="f2c862ff"),
            ])} | {"components": [{"type": "UISprite", "fields": {
                "atlas": {"asset": ATLAS}, "spriteName": "panel", "type": "Sliced", "width": 280, "height": 96, "depth": 2,
                **anchored("", left=(0, 12), right=(0, 292), top=(1, -72), bottom=(1, -168))}}]},
            *[building(n, m, x, k, key) for n, m, x, k, key in [
                ("Blacksmith", "OnClickEquipmentCraftBtn", -270, "gold", 5015),
                ("Sanctuary", "OnClickBlessSanctuaryBtn", 0, "gold", 5016),
                ("Exploration", "OnClickExplorationBtn", 270, "gold", 5017)]],
            {"name": "HeroInfo", "components": [{"type": "LobbyHeroInfo", "fields": {"InfoObj": ref("Panel/HeroInfo/Info")}}],
             "children": [{**panel("Info", 400, 200, 5), "active": False}]},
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
