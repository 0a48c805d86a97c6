#!/usr/bin/env python3
"""Writes the sample data of the main lobby and the adventure map into the pack sources:

* the contents-open tables (DataTable_ContentsOpen_lobby / _world / _hero): one row per content, with the stage and
  level that open it, and their texts in the sheet "ContentsOpen";
* the texts the lobby, the world map, the story popup and the dungeon entry popups show, put into their sheets by key
  (rows of other keys are left as they are);
* a clearly separate section for the first world's stages: their name, explanation and difficulty text numbers in
  DataTable_Dungeons_bases.csv (cells 32 to 34, set in place: the stage rows themselves belong to the stage content)
  and those texts in the sheet "Map".

Run from the repository root: python3 scripts/gen_lobby_data.py
"""
import csv
import io
import pathlib

ROOT = pathlib.Path(__file__).resolve().parent.parent

from sheet_kit import TABLES, TEXTS, upsert_sheet, write_table  # noqa: E402,F401  (the writers the data generators share)


# ---- contents-open rows ----

# lobby contents: (name, stage to clear, level, tutorial, navigation type and value offered by the lock popup,
#                 icon, Korean, English, Japanese title, English explanation)
LOBBY = [
    ("HeroManagement_EnterLimit", 0, 1, 0, "icon_heroes", ("영웅 관리", "Heroes", "英雄管理"), "Look after your heroes and their gear."),
    ("TeamSetting_EnterLimit", 0, 1, 7, "icon_team", ("팀 편성", "Team", "チーム編成"), "Choose who fights in your team."),
    ("HeroExtraction_EnterLimit", 0, 10, 49, "icon_extraction", ("영웅 추출", "Hero extraction", "英雄抽出"), "Turn spare heroes into growth materials."),
    ("Exploration_EnterLimit", 0, 4, 35, "icon_exploration", ("탐험", "Exploration", "探索"), "Send heroes out to explore and bring back rewards."),
    ("Blacksmith_EnterLimit", 0, 3, 31, "icon_blacksmith", ("대장간", "Blacksmith", "鍛冶屋"), "Forge equipment from materials."),
    ("MagicLibrary_EnterLimit", 0, 5, 24, "icon_sanctuary", ("축복의 성소", "Sanctuary", "聖域"), "Bless your heroes in the sanctuary."),
    ("Collect_EnterLimit", 0, 1, 0, "icon_collection", ("도감", "Collection book", "図鑑"), "Every hero you have met."),
    ("Mission_EnterLimit", 0, 1, 0, "icon_mission", ("미션", "Missions", "ミッション"), "Daily and weekly goals with rewards."),
    ("Friend_EnterLimit", 0, 1, 0, "icon_friend", ("친구", "Friends", "フレンド"), "Play alongside your friends."),
    ("Shop_EnterLimit", 0, 1, 0, "icon_store", ("상점", "Store", "ショップ"), "Buy gold, energy and goods."),
    ("SummonShop_EnterLimit", 0, 1, 10, "icon_summon", ("소환", "Summon", "召喚"), "Call new heroes to your side."),
    ("Guild_EnterLimit", 0, 8, 39, "icon_guild", ("길드", "Guild", "ギルド"), "Join a guild and fight together."),
    ("Luckydice_EnterLimit", 0, 6, 50, "icon_dice", ("행운의 주사위", "Lucky dice", "ラッキーダイス"), "Roll the dice for prizes."),
    ("HiddenStore_EnterLimit", 0, 10, 37, "icon_hidden", ("숨겨진 상점", "Hidden store", "隠しショップ"), "A merchant with rare goods."),
    ("Option_EnterLimit", 0, 1, 0, "icon_option", ("설정", "Settings", "設定"), "Sound, graphics and account."),
    ("PackageShop_EnterLimit", 0, 1, 0, "icon_package", ("패키지", "Packages", "パッケージ"), "Bundles of goods at a good price."),
    ("FortunePigStore_EnterLimit", 0, 1, 0, "icon_pig", ("복돼지 상점", "Fortune pig", "福ブタショップ"), "A lucky pig with lucky bargains."),
    ("ChallengeMission_EnterLimit", 0, 3, 0, "icon_challenge", ("도전 과제", "Challenges", "チャレンジ"), "Great deeds and their rewards."),
]
# world-map contents: the adventure's first world opens most of them (stage 3 is the first world's last normal stage)
WORLD = [
    ("Arena_EnterLimit", 3, 5, 28, "icon_arena", ("아레나", "Arena", "アリーナ"), "Fight other players' teams."),
    ("TowerRush_EnterLimit", 2, 10, 26, "icon_tower", ("무한의 탑", "Infinite tower", "無限の塔"), "Climb floor after floor."),
    ("ArousalDungeon_EnterLimit", 3, 12, 19, "icon_arousal", ("각성 던전", "Arousal dungeon", "覚醒ダンジョン"), "Gather materials to arouse heroes."),
    ("DevilFortress_EnterLimit", 73, 20, 33, "icon_fortress", ("마왕의 요새", "Devil fortress", "魔王の要塞"), "Storm the fortress of the devil."),
    ("OccupationPvP_EnterLimit", 0, 25, 71, "icon_occupation", ("점령전", "Territories", "占領戦"), "Take and hold territories."),
    ("BossRaid_EnterLimit", 0, 15, 0, "icon_raid", ("보스 레이드", "Boss raid", "ボスレイド"), "Hunt great bosses with others."),
    ("ForgottenRuins_EnterLimit", 0, 30, 64, "icon_ruins", ("잊혀진 유적", "Forgotten ruins", "忘れられた遺跡"), "Dive into the ruins for treasure."),
    ("OutbreakDungeon_EnterLimit", 0, 1, 0, "icon_outbreak", ("돌발 던전", "Outbreak", "突発ダンジョン"), "Dungeons that open for a short time."),
    ("TwistDungeon_EnterLimit", 3, 15, 69, "icon_twist", ("뒤틀린 던전", "Twisted dungeon", "ねじれのダンジョン"), "Dungeons of one element each."),
]
HERO = [
    ("Equip_EnterLimit", 0, 1, 15, "icon_equip", ("장비", "Equipment", "装備"), "Dress your heroes in gear."),
    ("ExpObtain_EnterLimit", 0, 1, 0, "icon_exp", ("영웅 성장", "Hero growth", "英雄育成"), "Raise your heroes' levels."),
    ("Evolution_EnterLimit", 0, 5, 0, "icon_evolution", ("영웅 진화", "Evolution", "進化"), "Evolve heroes to the next grade."),
    ("SkillEnchant_EnterLimit", 0, 3, 0, "icon_skill", ("스킬 강화", "Skills", "スキル強化"), "Strengthen your heroes' skills."),
    ("HeroExtraction_EnterLimit", 0, 10, 0, "icon_extraction", ("영웅 추출", "Hero extraction", "英雄抽出"), "Turn spare heroes into materials."),
    ("EquipComposition_EnterLimit", 0, 5, 0, "icon_compose", ("장비 합성", "Gear fusion", "装備合成"), "Fuse gear into better gear."),
    ("Arousal_EnterLimit", 0, 10, 17, "icon_arousal", ("영웅 각성", "Arousal", "覚醒"), "Awaken your heroes' hidden power."),
    ("Composition_EnterLimit", 0, 10, 0, "icon_fusion", ("영웅 합성", "Hero fusion", "英雄合成"), "Fuse heroes into a stronger one."),
]

EXPLAIN_KR = "콘텐츠가 열렸습니다!"
EXPLAIN_JP = "コンテンツが開放されました！"


def content_rows(contents, first_uidx, lobby=False, world=False):
    rows, texts = [], []
    for n, (name, stage, lv, tuto, icon, title, explain) in enumerate(contents):
        uidx = first_uidx + n
        t, e, nm = 1000 + uidx, 2000 + uidx, 3000 + uidx
        # the lock popup offers the way to the missing stage (story navigation 102) or, for a level, the world map (101)
        navi = (102, stage) if stage else (101, 0)
        if lobby:
            rows.append([uidx, name, stage, lv, tuto, n + 1, 1, navi[0], navi[1], icon, t, e, nm])
        elif world:
            rows.append([uidx, name, stage, lv, tuto, 1, navi[0], navi[1], icon, t, e, nm])
        else:
            rows.append([uidx, name, stage, lv, tuto, navi[0], navi[1], icon, t, e, nm])
        texts += [(t, *title), (e, EXPLAIN_KR, explain, EXPLAIN_JP), (nm, *title)]
    return rows, texts


lobby_rows, lobby_texts = content_rows(LOBBY, 1, lobby=True)
world_rows, world_texts = content_rows(WORLD, 101, world=True)
hero_rows, hero_texts = content_rows(HERO, 201)
write_table("DataTable_ContentsOpen_lobby.csv",
            "uidx,contents,stage,userLv,checkTuto,orderid,open,navi_v1,navi_v2,icon,titleCSV,explainCSV,nameCSV".split(","), lobby_rows)
write_table("DataTable_ContentsOpen_world.csv",
            "uidx,contents,stage,userLv,checkTuto,open,navi_v1,navi_v2,icon,titleCSV,explainCSV,nameCSV".split(","), world_rows)
write_table("DataTable_ContentsOpen_hero.csv",
            "uidx,contents,stage,userLv,checkTuto,navi_v1,navi_v2,icon,titleCSV,explainCSV,nameCSV".split(","), hero_rows)
upsert_sheet("ContentsOpen", lobby_texts + world_texts + hero_texts)

# ---- the texts of the lobby, the world map and their popups ----

upsert_sheet("mainlobby", [
    (14, "{0}일 {1}시간 {2}분 남음", "{0} d {1} h {2} min left", "残り{0}日{1}時間{2}分"),
    (5019, "모험", "Adventure", "冒険"),
    (5029, "이벤트", "Events", "イベント"),
    (5030, "첫 구매 보상", "First purchase", "初回購入特典"),
    (5032, "첫 구매", "First buy", "初回購入"),
    (5033, "광고 보상", "Free gems", "無料ジェム"),
    (5034, "선택 소환", "Pick a hero", "選択召喚"),
    (5035, "도전 과제 보상!", "Challenge reward!", "チャレンジ報酬！"),
    (5040, "팀", "Team", "チーム"),
    (5041, "영웅", "Heroes", "英雄"),
    (5042, "소환", "Summon", "召喚"),
    (5043, "상점", "Store", "ショップ"),
    (5044, "미션", "Missions", "ミッション"),
    (5045, "길드", "Guild", "ギルド"),
    (5046, "전투력", "Power", "戦闘力"),
    (5047, "상세 정보", "Details", "詳細"),
    (5048, "공격력", "Attack", "攻撃力"),
    (5049, "방어력", "Defence", "防御力"),
    (5050, "생명력", "HP", "HP"),
    (5051, "레벨 업", "Level up", "レベルアップ"),
    (5052, "진화", "Evolve", "進化"),
    (5053, "각인", "Imprint", "刻印"),
    (5054, "각성", "Arouse", "覚醒"),
    (5055, "스킬", "Skills", "スキル"),
])
upsert_sheet("popupCS", [
    (41, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (700, "행동력이 부족합니다", "Not enough energy", "行動力が足りません"),
    (701, "상점에서 보석을 더 얻을 수 있습니다", "Get more gems in the store", "ショップでジェムを手に入れましょう"),
    (123, "받음", "Taken", "受取済み"),
    (124, "받기", "Take", "受け取る"),
    (125, "별 부족", "Not yet", "星が足りません"),
    (126, "클리어", "Cleared", "クリア"),
    (127, "도전 가능", "Open", "挑戦可能"),
    (128, "잠김", "Locked", "ロック"),
    (154, "모은 별 {0}개", "Stars collected: {0}", "集めた星：{0}"),
    (205, "저항", "resistance", "耐性"),
    (231, "이 자리에는 영웅이 없습니다.", "No hero stands in this slot.", "この枠には英雄がいません。"),
    (341, "공격력", "Attack", "攻撃力"),
    (342, "방어력", "Defence", "防御力"),
    (343, "생명력", "HP", "HP"),
    (361, "{0} 저항", "{0} resistance", "{0}耐性"),
    (389, "약화 효과가 없는 층입니다.", "This floor has no weakening.", "この階に弱体効果はありません。"),
    (393, "보스 약점", "Boss weakness", "ボスの弱点"),
    (404, "몬스터 약점", "Monster weakness", "モンスターの弱点"),
])
upsert_sheet("InScenario", [
    (70, "자동 반복 중", "Repeating battles", "自動周回中"),
])
upsert_sheet("OutbreakDungeon", [
    (8, "제한 시간 {0}분 {1}초", "Time limit {0} min {1} s", "制限時間 {0}分{1}秒"),
    (13, "돌발 던전 [{0}]이(가) 나타났습니다!", "An outbreak dungeon appeared: {0}!", "突発ダンジョン「{0}」が出現！"),
    (14, "권장 전투력 {0}", "Recommended power {0}", "推奨戦闘力 {0}"),
])
upsert_sheet("TwistDungeon", [
    (1, "보통", "Normal", "ノーマル"),
    (2, "어려움", "Hard", "ハード"),
    (3, "지옥", "Hell", "ヘル"),
    (103, "입장", "Enter", "入場"),
    (104, "불의 던전", "Dungeon of fire", "火のダンジョン"),
    (105, "얼음의 던전", "Dungeon of ice", "氷のダンジョン"),
    (106, "숲의 던전", "Dungeon of the forest", "森のダンジョン"),
    (107, "빛의 던전", "Dungeon of light", "光のダンジョン"),
    (108, "어둠의 던전", "Dungeon of darkness", "闇のダンジョン"),
])
upsert_sheet("Shop", [
    (489, "복돼지 상점이 문을 닫았습니다.", "The fortune pig has gone home.", "福ブタショップは閉店しました。"),
])
upsert_sheet("Map", [
    (104, "아직 열리지 않은 지역입니다.", "This region is not open yet.", "まだ開放されていない地域です。"),
    (105, "이 난이도는 아직 열리지 않았습니다.", "This difficulty is not open yet.", "この難易度はまだ開放されていません。"),
    (147, "{0}을(를) 클리어하면 열립니다.", "Clear {0} to open it.", "{0}をクリアすると開放されます。"),
    (150, "보스 레이드는 아직 열리지 않았습니다.", "The boss raid is not open yet.", "ボスレイドはまだ開放されていません。"),
    # the world map's captions
    (1001, "1장 초록 숲길", "Chapter 1: The Green Road", "第1章 緑の森道"),
    (1002, "2장 얼어붙은 관문", "Chapter 2: The Frozen Gate", "第2章 凍てつく関門"),
    (1010, "별 보상", "Star rewards", "星の報酬"),
    (1011, "등장 몬스터", "Monsters", "出現モンスター"),
    (1012, "보상", "Rewards", "報酬"),
    (1013, "도전", "Challenge", "挑戦"),
    (1014, "필요 행동력", "Energy", "必要行動力"),
    (1015, "난이도", "Difficulty", "難易度"),
    (1016, "돌발 던전", "Outbreak dungeons", "突発ダンジョン"),
    (1017, "뒤틀린 던전", "Twisted dungeon", "ねじれのダンジョン"),
    (1018, "도전", "Go", "挑戦"),
])

# ---- the first world's stages (minimal texts until the stage content brings its own) ----

STAGES = {  # stage id: (name key, explanation key, difficulty key)
    1: (10001, 11001, 20001), 2: (10002, 11002, 20001), 3: (10003, 11003, 20001), 73: (10073, 11073, 20002),
}
upsert_sheet("Map", [
    (10001, "숲길", "Forest Road", "森の道"),
    (10002, "낡은 다리", "Old Bridge", "古い橋"),
    (10003, "오우거의 굴", "Ogre Den", "オーガの巣"),
    (10073, "숲길", "Forest Road", "森の道"),
    (11001, "1-1 숲길의 고블린들", "1-1 Goblins on the forest road", "1-1 森の道のゴブリン"),
    (11002, "1-2 다리 위의 매복", "1-2 An ambush on the bridge", "1-2 橋の上の待ち伏せ"),
    (11003, "1-3 오우거를 쓰러뜨려라", "1-3 Bring down the ogre", "1-3 オーガを倒せ"),
    (11073, "1-1 어두워진 숲길", "1-1 The darkened forest road", "1-1 暗くなった森の道"),
    (20001, "보통", "Normal", "ノーマル"),
    (20002, "어려움", "Hard", "ハード"),
])


def set_stage_cells():
    path = TABLES / "DataTable_Dungeons_bases.csv"
    rows = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
    head = rows[0]
    for i, name in ((32, "nameCSV"), (33, "explainCSV"), (34, "difficultCSV")):
        if i < len(head):
            head[i] = name
    for r in rows[1:]:
        if r and r[0].isdigit() and int(r[0]) in STAGES:
            for i, v in zip((32, 33, 34), STAGES[int(r[0])]):
                if i < len(r):
                    r[i] = str(v)
    path.write_text("\n".join(",".join(r) for r in rows) + "\n", encoding="utf-8")


set_stage_cells()

# ---- hero names (the lobby's hero panel and the story popup's monsters name them) ----

upsert_sheet("Hero_name", [
    (100102, "기사", "Knight", "ナイト"),
    (100202, "궁수", "Archer", "アーチャー"),
    (100302, "마법사", "Mage", "メイジ"),
    (100402, "수호자", "Guardian", "ガーディアン"),
    (100502, "창술사", "Lancer", "ランサー"),
    (900102, "고블린", "Goblin", "ゴブリン"),
    (900202, "오우거", "Ogre", "オーガ"),
    (900302, "임프", "Imp", "インプ"),
    (900402, "주술사", "Shaman", "シャーマン"),
    (900502, "추적자", "Stalker", "ストーカー"),
    (900602, "서리왕", "Frost King", "フロストキング"),
])
# the two player heroes' titles, which the hero information shows above their names
upsert_sheet("Hero_title", [
    # the titles the character selection names them by (sheet "Tutorial" 153 and 155)
    (100101, "선봉", "Vanguard", "先鋒"),
    (100201, "숲의 수호자", "Greenwood", "森の守り手"),
])
print("lobby and adventure map data written")

# ---- hero stats for every level up to 30 (the lobby's hero panel shows the sample heroes' power at their levels) ----


def extend_stats():
    for path in sorted(TABLES.glob("DataTable_Hero_Stats_star*.csv")):
        rows = [r for r in csv.reader(io.StringIO(path.read_text(encoding="utf-8"))) if r]
        if len(rows) < 2:
            continue
        head, body = rows[0], rows[1:]
        have = {(r[0], r[1]) for r in body}
        first = {}
        for r in body:
            if r[1] == "1":
                first[r[0]] = r
        for uidx, base in first.items():
            for lv in range(2, 31):
                if (uidx, str(lv)) in have:
                    continue
                row = list(base)
                row[1] = str(lv)
                for i, name in enumerate(head):
                    if name in ("hp", "attackpower", "defensepower"):
                        row[i] = str(int(base[i]) * lv)
                body.append(row)
        body.sort(key=lambda r: (int(r[0]), int(r[1])))
        path.write_text("\n".join(",".join(r) for r in [head] + body) + "\n", encoding="utf-8")


extend_stats()
