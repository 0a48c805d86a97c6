#!/usr/bin/env python3
"""Writes the boss raid's sample content: the season (two bosses, their battle maps by difficulty, the hero store's
products and the shared rewards), the AI players' teams and heroes, the consumables bought before a battle with their
effects, the role levels, the recommended role of each party slot, and the "BossRaidUI" texts of the party room, the
room chat, the result screen and the hero store.
Run from the repository root: python3 scripts/raid_content.py
"""
import json

from sheet_kit import TABLES, upsert_sheet, write_table, write_whole, put_constants

# ---- the season (a JSON table whose keys are the list names) ----

SEASON = {
    "infolist": [
        {"bosstype": 1, "g_index": "boss_golem", "subcolor": "A0A0FF", "headcolor": "FFFFFF"},
        {"bosstype": 2, "g_index": "boss_frost", "subcolor": "A0E0FF", "headcolor": "FFFFFF"},
    ],
    "difficult": [
        {"bosstype": 1, "difficult": 1, "bossidx": 9002, "g_index": "golem_easy", "mapinfo": "Forest_mist_dark_01"},
        {"bosstype": 1, "difficult": 2, "bossidx": 9002, "g_index": "golem_normal", "mapinfo": "Forest_mist_dark_02"},
        {"bosstype": 2, "difficult": 1, "bossidx": 9006, "g_index": "frost_easy", "mapinfo": "Forest_mist_dark_01"},
        {"bosstype": 2, "difficult": 2, "bossidx": 9006, "g_index": "frost_normal", "mapinfo": "Forest_mist_dark_02"},
    ],
    "shoplist": [{"pidx": 1, "g_index": "raid_shop"}],
    # product set 1: the first boss's tab holds a box and two heroes, the second boss's tab one hero; the type-3 row
    # belongs to no tab
    "productlist": [
        {"pidx": 1, "shopidx": 1, "orderid": 1, "g_index": "raid_box", "exchange_type": "Gold", "exchange_v1": 1000,
         "exchange_v2": 0, "exchange_v3": 0, "spend_type": "BossRaidCurTicket", "spend_v1": 5, "spend_v2": 0,
         "titleCSV": 301, "bosstype": 1},
        {"pidx": 1, "shopidx": 2, "orderid": 2, "g_index": "hero_guardian", "exchange_type": "Hero", "exchange_v1": 1004,
         "exchange_v2": 0, "exchange_v3": 0, "spend_type": "HeroSoul", "spend_v1": 8101, "spend_v2": 50,
         "titleCSV": 302, "bosstype": 1},
        {"pidx": 1, "shopidx": 3, "orderid": 3, "g_index": "boss_ogre", "exchange_type": "Hero", "exchange_v1": 9002,
         "exchange_v2": 0, "exchange_v3": 0, "spend_type": "HeroSoul", "spend_v1": 8102, "spend_v2": 80,
         "titleCSV": 303, "bosstype": 1},
        {"pidx": 1, "shopidx": 4, "orderid": 4, "g_index": "boss_frostking", "exchange_type": "Hero", "exchange_v1": 9006,
         "exchange_v2": 0, "exchange_v3": 0, "spend_type": "HeroSoul", "spend_v1": 8103, "spend_v2": 30,
         "titleCSV": 304, "bosstype": 2},
        {"pidx": 1, "shopidx": 5, "orderid": 5, "g_index": "raid_box", "exchange_type": "Gold", "exchange_v1": 10,
         "exchange_v2": 0, "exchange_v3": 0, "spend_type": "Gold", "spend_v1": 1, "spend_v2": 1,
         "titleCSV": 301, "bosstype": 3},
    ],
    "rewardlist": [
        {"bosstype": 1, "rewardtype": "Gems", "v1": 50, "v2": 0, "v3": 0, "difficult": 1},
        {"bosstype": 1, "rewardtype": "Gold", "v1": 5000, "v2": 0, "v3": 0, "difficult": 2},
    ],
}

# ---- AI players: one team per role (and a second dealer) for each difficulty; boss_uidx is the room difficulty ----

AI_TEAMS = [  # teamidx, boss_uidx, role, leader_idx, skillgroup, pskillgroup, role level
    [101, 1, 1, 11, 0, 0, 3], [102, 1, 2, 12, 0, 0, 2], [103, 1, 3, 13, 0, 0, 4], [104, 1, 3, 14, 0, 0, 2],
    [201, 2, 1, 11, 0, 0, 5], [202, 2, 2, 12, 0, 0, 4], [203, 2, 3, 13, 0, 0, 6], [204, 2, 3, 14, 0, 0, 5],
]
AI_HEROES = [  # leader_idx, heroidx, hp, atk, def, mov, attackType, range, d1, p1, d2, p2, d3, p3, cosidx, minCriD, maxCriD, criC, dodgeC
    [11, 1004, 5200, 310, 420, 5, 1, 2, 1000, 100, 1200, 110, 1400, 130, 0, 150, 180, 10, 5],
    [12, 1003, 3600, 280, 210, 5, 2, 8, 1000, 100, 1200, 110, 1400, 130, 0, 150, 180, 10, 5],
    [13, 1001, 4100, 460, 260, 5, 1, 2, 1000, 100, 1200, 110, 1400, 130, 0, 150, 180, 10, 5],
    [14, 1005, 3900, 440, 240, 5, 1, 3, 1000, 100, 1200, 110, 1400, 130, 0, 150, 180, 10, 5],
]

# ---- consumables bought before the battle (price, currency, icon, texts) and their effects ----

CONSUMABLES = [  # itemidx, spendtype, v1 (price), v2, g_index, -, nameCSV, explainCSV
    [501, "Gold", 3000, 0, "potion_red", "", 311, 321],
    [502, "Gems", 20, 0, "potion_blue", "", 312, 322],
    [503, "Ruby", 5, 0, "scroll_fire", "", 313, 323],
    [504, "Gold", 1500, 0, "potion_green", "", 314, 324],
]
CONSUMABLE_STATUS = [  # itemidx, count, cooltime, duration, -, v1
    [501, 3, 10, 0, "", 30], [502, 1, 30, 20, "", 15], [503, 2, 20, 10, "", 25], [504, 2, 15, 0, "", 20],
]

LEVELS = [  # uidx, roleidx, lv, exp, rwtype, v1, v2
    [i + 1, role, lv, 100 * lv, "Gold", 1000 * lv, 0]
    for i, (role, lv) in enumerate((r, l) for r in (1, 2, 3) for l in range(1, 11))
]
ROOM_ROLES = [[1, 1], [2, 2], [3, 3], [4, 3]]

TEXTS = [
    (1, "{0}번 방 · {1}", "Room {0} · {1}", "ルーム{0} · {1}"),
    (4, "난이도: {0}", "Difficulty: {0}", "難易度: {0}"),
    (5, "쉬움", "Easy", "やさしい"),
    (6, "보통", "Normal", "ふつう"),
    (7, "어려움", "Hard", "むずかしい"),
    (45, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (60, "홍보", "Promote", "宣伝"),
    (61, "방 나가기", "Close room", "ルームを出る"),
    (62, "나가기", "Leave", "退出"),
    (67, "{0}", "{0}", "{0}"),
    (68, "보유 조각 {0}", "Pieces held: {0}", "所持かけら {0}"),
    (107, "역할 Lv.{0}", "Role Lv.{0}", "役割 Lv.{0}"),
    (118, "{0} / {1}", "{0} / {1}", "{0} / {1}"),
    (119, "영웅 조각이 부족합니다.", "You do not hold enough soul pieces.", "ソウルのかけらが足りません。"),
    (120, "영웅 보관함이 가득 찼습니다. 영웅 관리로 가시겠습니까?", "Your hero storage is full. Go to hero management?",
     "英雄の保管枠がいっぱいです。英雄管理へ移動しますか?"),
    (134, "{0}초", "{0} s", "{0}秒"),
    (140, "주사위를 굴려 파티 보상을 정합니다.", "The party's dice decide who takes the shared reward.", "サイコロでパーティー報酬の獲得者が決まります。"),
    (141, "{0}초 후 닫힘", "Closes in {0} s", "{0}秒後に閉じます"),
    (146, "준비", "Ready", "準備"),
    (149, "대기 중", "Waiting", "待機中"),
    (150, "시작", "Start", "開始"),
    (151, "Lv.{0} {1}", "Lv.{0} {1}", "Lv.{0} {1}"),
    (160, "{0}:{1}", "{0}:{1}", "{0}:{1}"),
    (161, "준비 취소", "Not ready", "準備解除"),
    (163, "{0} 님을 파티에서 내보내시겠습니까?", "Remove {0} from the party?", "{0}さんをパーティーから外しますか?"),
    (164, "{0}번 방 · {1} · 비밀번호 {2}", "Room {0} · {1} · password {2}", "ルーム{0} · {1} · パスワード {2}"),
    (174, "아직 준비하지 않은 파티원이 있습니다.", "Not every party member is ready yet.", "まだ準備していないメンバーがいます。"),
    (177, "공개 방", "Public room", "公開ルーム"),
    (178, "비공개 방", "Private room", "非公開ルーム"),
    (213, "{0}분 {1}초 후 닫힘", "Closes in {0} min {1} s", "{0}分{1}秒後に閉じます"),
    (236, "빈 자리", "Empty place", "空き枠"),
    (237, "파티를 떠났습니다", "Left the party", "パーティーを離れました"),
    (239, "이번에는 보상을 받을 수 없습니다.", "You take no reward from this raid.", "今回は報酬を受け取れません。"),
    (244, "영웅 조각 {0}개로 {1}성 {2}을(를) 얻으시겠습니까?", "Trade {0} soul pieces for the {1}-star hero {2}?",
     "ソウルのかけら{0}個で★{1}の{2}を獲得しますか?"),
    (267, "파티를 다시 모을 수 없습니다.", "The party could not be gathered again.", "パーティーを再び集められませんでした。"),
    (290, "AI 플레이어", "AI player", "AIプレイヤー"),
    (291, "{0}", "{0}", "{0}"),
    (301, "골드 상자", "Gold box", "ゴールドボックス"),
    (302, "수호 기사", "Guardian knight", "守護騎士"),
    (303, "오우거 대장", "Ogre chief", "オーガの首領"),
    (304, "서리 왕", "Frost King", "霜の王"),
    (305, "{0} 영웅을 얻었습니다!", "{0} joins your heroes!", "{0}が仲間になりました!"),
    (311, "회복 물약", "Healing draught", "回復薬"),
    (312, "마나 물약", "Mana draught", "マナ薬"),
    (313, "화염 두루마리", "Fire scroll", "炎の巻物"),
    (314, "해독 물약", "Antidote", "解毒薬"),
    (321, "{2}회, 체력 {1}% 회복", "{2} uses: heals {1} % of your hit points", "{2}回: HPを{1}%回復"),
    (322, "{2}회, {0}초 동안 스킬 충전 {1}% 증가", "{2} use: skills charge {1} % faster for {0} s", "{2}回: {0}秒間スキル充填{1}%上昇"),
    (323, "{2}회, {0}초 동안 공격력 {1}% 증가", "{2} uses: attack up {1} % for {0} s", "{2}回: {0}秒間攻撃力{1}%上昇"),
    (324, "{2}회, 상태 이상 해제 후 체력 {1}% 회복", "{2} uses: cures ailments and heals {1} %", "{2}回: 状態異常を解除しHPを{1}%回復"),
    (330, "{0} 님이 획득", "Taken by {0}", "{0}さんが獲得"),
]

# the raid's reaches for the sample world, whose raid boss is of a hero's size: heroes swing and cast from beside it
# (a melee hero swings from 2 so its swing's hit volume reaches the boss's body)
RAID_REACHES = [("BossRaid_Attack_Melee_Distance", 2), ("BossRaid_Attack_Range_Distance", 7), ("BossRaid_Skill_Melee_Distance", 4),
                ("BossRaid_Skill_Range_Distance", 8), ("BossRaid_Attack_Melee_Distance_Auto", 2), ("BossRaid_Attack_Range_Distance_Auto", 7),
                ("BossRaid_Skill_Melee_Distance_Auto", 4), ("BossRaid_Skill_Range_Distance_Auto", 8)]


if __name__ == "__main__":
    put_constants(RAID_REACHES)
    write_whole(TABLES / "DataTable_BossSeasonInfo.xlsx.json", json.dumps(SEASON, ensure_ascii=False, indent=1) + "\n")
    write_table("DataTable_BossRaidAIHero_teams.csv",
                ["teamidx", "boss_uidx", "BossRaidRoleType", "leader_idx", "skillgroup_id", "pskillgroup_id", "roletypelv"], AI_TEAMS)
    write_table("DataTable_BossRaidAIHero_heroinfo.csv",
                ["leader_idx", "heroidx", "hp", "atk", "def", "mov", "attackType", "attackrange", "delay_A1", "pwrate_A1",
                 "delay_A2", "pwrate_A2", "delay_A3", "pwrate_A3", "cosidx", "minCriD", "maxCriD", "criC", "dodgeC"], AI_HEROES)
    write_table("DataTable_BossRaidBase_consumeItems.csv",
                ["itemidx", "spendtype", "v1", "v2", "g_index", "-", "nameCSV", "explainCSV"], CONSUMABLES)
    write_table("DataTable_BossRaidBase_consumeitem_status.csv", ["itemidx", "count", "cooltime", "duration", "-", "v1"], CONSUMABLE_STATUS)
    write_table("DataTable_BossRaidBase_levellist.csv", ["uidx", "roleidx", "lv", "exp", "rwtype", "v1", "v2"], LEVELS)
    write_table("DataTable_BossRaidBase_roominroles.csv", ["memberno", "roleidx"], ROOM_ROLES)
    upsert_sheet("BossRaidUI", TEXTS)
    # the hero store's enchant preview shows the previewed enchant level
    upsert_sheet("Dictionary", [(20, "+{0}", "+{0}", "+{0}")])
    print(f"raid: {len(SEASON['productlist'])} products, {len(AI_TEAMS)} AI teams, {len(CONSUMABLES)} consumables, {len(TEXTS)} texts")
