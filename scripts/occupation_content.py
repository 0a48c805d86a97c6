#!/usr/bin/env python3
"""The sample rows of the territory occupation and the guild raid season, and the texts of their screens.

- Territories: nine spots on a three-by-three field, each bordering the spots beside it (not across corners); a
  spot gives gold, gems or clovers every full hour it is held, up to its cap, and ranking points while held; the
  spots nobody holds are defended by one of three garrisons of sample heroes at low levels.
- Guild raid: three difficulties of the Ogre Tower, three floors each (the third the boss's), the floors' monsters,
  the boss's buffs at each difficulty, and three score boxes per difficulty with their rewards.

The development server reads the same tables beside tools/DevServer/SampleData/Occupation.json and GuildRaid.json.
Run after gen_stage_content.py (the first raid floor is the stage content's; the others copy it).

Usage: python3 scripts/occupation_content.py   (from the repository root)
"""
import csv
import io
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import TABLES, upsert_sheet, write_table  # noqa: E402

GOLD, GEMS, CLOVER = 3, 5, 6

# ---- territories ----

# spot, reward kind, per unit (v1), v2, cap, ranking points, garrison, grade
SPOTS = [
    (1, GOLD, 1000, 0, 5000, 100, 1, 1),
    (2, GOLD, 1500, 0, 6000, 120, 1, 2),
    (3, CLOVER, 2, 0, 10, 150, 2, 3),
    (4, GEMS, 5, 0, 25, 150, 1, 2),
    (5, GOLD, 2000, 0, 8000, 250, 3, 5),
    (6, GEMS, 10, 0, 40, 200, 2, 4),
    (7, CLOVER, 3, 0, 12, 120, 2, 1),
    (8, GOLD, 1200, 0, 6000, 180, 3, 3),
    (9, GEMS, 8, 0, 32, 300, 3, 6),
]


def borders(spot):
    row, col = divmod(spot - 1, 3)
    near = [(row - 1, col), (row, col - 1), (row, col + 1), (row + 1, col)]
    found = [r * 3 + c + 1 for r, c in near if 0 <= r < 3 and 0 <= c < 3]
    return found + [0] * (8 - len(found))


# garrison, slot, npc
GARRISONS = [(1, 1, 1), (1, 2, 2), (1, 3, 3), (2, 1, 4), (2, 2, 5), (2, 3, 6), (3, 1, 7), (3, 2, 8), (3, 3, 9), (3, 4, 10)]
# npc, hero, level
NPCS = [(1, 1004, 3), (2, 1001, 3), (3, 1003, 3), (4, 1002, 5), (5, 1005, 5), (6, 1004, 5), (7, 1001, 8), (8, 1002, 8), (9, 1003, 8),
        (10, 1005, 8)]
SKILLS = {1001: (10011, 20011), 1002: (10021, 20021), 1003: (10031, 20031), 1004: (10041, 20041), 1005: (10051, 20051)}


def npc_row(npc, hero, lv):
    grow = 100 + (lv - 3) * 10  # percent of the level-3 numbers
    atk, dfn, hp = 15000 * grow // 100, 12000 * grow // 100, 160000 * grow // 100
    primary, secondary = SKILLS[hero]
    return [npc, hero, atk, dfn, hp, 800, 10000, 10000, 1000, 15000, 20000, 0, 0, 0, 0, 500, primary, secondary, 0, lv, 1, 1, 0]


write_table("DataTable_OccupationPvP_spotList.csv", ["spotidx", "rewardType", "v1", "v2", "maxValue", "rankingPoint", "npcGroup", "grade"], SPOTS)
write_table("DataTable_OccupationPvP_borderGroup.csv", ["spotidx"] + ["borderList%d" % i for i in range(8)],
            [[s[0]] + borders(s[0]) for s in SPOTS])
write_table("DataTable_OccupationPvP_npcGroup.csv", ["npcGroup", "slot", "npcidx"], GARRISONS)
write_table("DataTable_OccupationPvP_npcAbil.csv",
            "npcidx,heroidx,atkPW,defPW,maxHP,skillcool,atkSPD,movSPD,criC,minCriD,maxCriD,ccRes,dotRes,deRes,EffectHit,criDmgInc,"
            "skillprimary,skillsecondary,skillthird,lv,skillprimarylv,skillsecondarylv,skillthirdlv".split(","),
            [npc_row(*n) for n in NPCS])

# ---- guild raid ----

DIFFICULTIES = [(1, 301), (2, 302), (3, 303)]
write_table("DataTable_GuildRaid_guildRaidDifficult.csv", ["difficult", "desc_csv"], DIFFICULTIES)


def first_floor():
    text = (TABLES / "DataTable_GuildRaid_towerlist.csv").read_text(encoding="utf-8")
    rows = [r for r in csv.reader(io.StringIO(text)) if r]
    return rows[0], next(r for r in rows[1:] if r[0] == "1")


HEAD, FLOOR1 = first_floor()
# three floors a difficulty, the third the boss's: a guild's day of tickets (five) reaches the boss floor (two
# tickets) even with a wrong door on the way, and the boss floor's score attack runs a shorter clock
FLOORS = 3
FLOOR_SECONDS, BOSS_SECONDS = 180, 90
floors, limits, monsters = [], [], []
for difficulty, _ in DIFFICULTIES:
    for floor in range(1, FLOORS + 1):
        uidx = (difficulty - 1) * 10 + floor
        row = list(FLOOR1)
        boss = floor == FLOORS
        row[HEAD.index("uidx")], row[HEAD.index("difficult")], row[HEAD.index("twfloor")] = str(uidx), str(difficulty), str(floor)
        row[HEAD.index("bBoss")] = "1" if boss else "0"
        row[HEAD.index("needCount")] = "2" if boss else "1"
        row[HEAD.index("battle_power")] = str(1000 * difficulty * floor)
        floors.append(row)
        limits.append([uidx, 1, difficulty, floor, BOSS_SECONDS if boss else FLOOR_SECONDS])
        level = 5 * difficulty + floor
        if boss:
            monsters.append([uidx, floor, 1005, level + 5, 1])
        else:
            monsters += [[uidx, floor, 1001 + (floor + k) % 4, level, 0] for k in range(3)]
# written whole: the tower has these floors and no others
write_table("DataTable_GuildRaid_towerlist.csv", HEAD, floors)
write_table("DataTable_GuildRaid_guildRaidTimeLimit.csv", ["uidx", "towertype", "difficult", "twfloor", "LimitTime"], limits)
write_table("DataTable_GuildRaid_monsterinfo.csv", ["uidx", "twfloor", "heroidx", "level", "bBoss"], monsters)
write_table("DataTable_GuildRaid_guildRaidDevilBuffList.csv",
            ["difficult", "buffidx", "g_index", "skillIdx", "optionIdx", "skillPower", "optionIdx2", "skillPower2", "titleCSV", "explain_csv"],
            [[1, 1, 10011, 0, 0, 0, 0, 0, 311, 312], [2, 1, 10011, 0, 0, 0, 0, 0, 311, 312], [2, 2, 10041, 0, 0, 0, 0, 0, 313, 314],
             [3, 1, 10011, 0, 0, 0, 0, 0, 311, 312], [3, 2, 10041, 0, 0, 0, 0, 0, 313, 314], [3, 3, 20051, 0, 0, 0, 0, 0, 315, 316]])

# the tower's synastry buff: heroes whose secondary skill is one of the group's carry it stronger into the raid (the
# knight's stun and the guardian's wall, each 10 % more likely and half a second longer)
write_table("DataTable_GuildRaid_guildRaidSynastryBuffGroup.csv", ["towertype", "BuffGroup", "skilltype"], [[1, 1, "STUN_TYPE"]])
write_table("DataTable_GuildRaid_guildRaidSynastryBuffInfo.csv", ["skillgroup", "skilluidx", "chance", "time", "value1", "value2", "value3"],
            [[1, 20011, 1000, 50, 0, 0, 0], [1, 20041, 1000, 50, 0, 0, 0]])

# difficulty, order, lowest score, highest score, reward group, grade text, box picture
BOXES = [(1, 1, 1, 9999, 11, 321, "GuildRaidBox_Bronze"), (1, 2, 10000, 49999, 12, 322, "GuildRaidBox_Silver"),
         (1, 3, 50000, 999999999, 13, 323, "GuildRaidBox_Gold"),
         (2, 1, 1, 19999, 21, 321, "GuildRaidBox_Bronze"), (2, 2, 20000, 99999, 22, 322, "GuildRaidBox_Silver"),
         (2, 3, 100000, 999999999, 23, 323, "GuildRaidBox_Gold"),
         (3, 1, 1, 29999, 31, 321, "GuildRaidBox_Bronze"), (3, 2, 30000, 149999, 32, 322, "GuildRaidBox_Silver"),
         (3, 3, 150000, 999999999, 33, 323, "GuildRaidBox_Gold")]
write_table("DataTable_GuildRaid_guildRaidScoreRewards.csv",
            ["difficult", "orderId", "scores_min", "scores_max", "rewardgroup", "boxGrade_CSV", "boxGrade_resourceName"], BOXES)
rewards = []
for difficulty, order, _, _, group, _, _ in BOXES:
    scale = difficulty * order
    rewards.append([difficulty, 1, group, GOLD, 5000 * scale, 0, 0, GOLD])
    rewards.append([difficulty, 2, group, GEMS, 20 * scale, 0, 0, GEMS])
write_table("DataTable_GuildRaid_guildRaidrewardGroup.csv", ["difficult", "orderid", "rewardGroup", "rewardType", "v1", "v2", "v3", "title_csv"], rewards)

# ---- texts ----

upsert_sheet("OccupationPvP", [
    (3, "새로고침", "Refresh", "更新"),
    (6, "점령지 {0}", "Territory {0}", "占領地 {0}"),
    (18, "전투력 {0}", "Power {0}", "戦闘力 {0}"),
    (22, "점령지 {0}을(를) 점령했습니다!", "Territory {0} is yours!", "占領地 {0}を占領しました！"),
    (30, "시간당 {0} (최대 {1})", "{0} an hour (up to {1})", "1時間ごとに{0}（最大{1}）"),
    (33, "{1}번 점령지에서 {0}에게 승리했습니다.", "You beat {0} at territory {1}.", "占領地{1}で{0}に勝ちました。"),
    (34, "{1}번 점령지에서 {0}에게 패배했습니다.", "You lost to {0} at territory {1}.", "占領地{1}で{0}に負けました。"),
    # a log's result is the attack's: 1 the attacker won (a defence line then reads as lost), else the defence held
    (35, "{1}번 점령지에서 {0}을(를) 막아냈습니다.", "You held territory {1} against {0}.", "占領地{1}で{0}を退けました。"),
    (36, "{0}이(가) {1}번 점령지를 빼앗았습니다.", "{0} took territory {1} from you.", "{0}が占領地{1}を奪いました。"),
    (39, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (45, "시간당 {0}", "{0} / hour", "1時間 {0}"),
    (101, "지금 전투 중인 점령지입니다.", "A battle is being fought for this territory.", "この占領地は戦闘中です。"),
    (102, "보호 중인 점령지입니다.", "This territory is protected.", "この占領地は保護中です。"),
    (103, "내 점령지와 맞닿은 곳만 공격할 수 있습니다.", "You can only attack a territory next to one of yours.",
     "自分の占領地に隣接する所だけ攻撃できます。"),
    (107, "방어 팀에 영웅이 한 명은 있어야 합니다.", "The team needs at least one hero.", "チームには英雄が一人必要です。"),
    (108, "전투 중에는 방어 팀을 바꿀 수 없습니다.", "The defence cannot change during a battle.", "戦闘中は防衛チームを変更できません。"),
    (109, "이제 이 점령지는 공격할 수 없습니다.", "This territory is out of reach now.", "この占領地はもう攻撃できません。"),
    (111, "더 이상 당신의 점령지가 아닙니다.", "You no longer hold this territory.", "もうあなたの占領地ではありません。"),
    (112, "전투 중인 점령지입니다.", "This territory is in battle.", "この占領地は戦闘中です。"),
    (113, "방어 팀이 바뀌었습니다. 다시 확인하세요.", "The defenders have changed. Look again.", "防衛チームが変わりました。もう一度確認してください。"),
    (114, "보호가 시작된 점령지입니다.", "This territory has just become protected.", "この占領地は保護が始まりました。"),
    (115, "다른 전투가 시작된 점령지입니다.", "Another battle has started here.", "この占領地では別の戦闘が始まりました。"),
    (201, "점령전", "Territories", "占領戦"),
    (202, "전투 기록", "Battle log", "戦闘記録"),
    (203, "내 점령지", "My territories", "自分の占領地"),
    (204, "순위", "Ranking", "ランキング"),
    (205, "공격", "Attack", "攻撃"),
    (206, "방문", "Visit", "訪問"),
    (207, "방어 팀 편성", "Set the defence", "防衛チーム編成"),
    (208, "수비대가 지키는 점령지입니다.", "The garrison holds this territory.", "守備隊が守っている占領地です。"),
    (209, "받기", "Collect", "受け取る"),
    (210, "점령지 보상", "Territory rewards", "占領地報酬"),
    (211, "점령지가 없습니다.", "You hold no territory.", "占領地がありません。"),
    (212, "기록이 없습니다.", "No battles yet.", "記録がありません。"),
    (213, "점령한 플레이어가 없습니다.", "Nobody holds a territory.", "占領者がいません。"),
    (214, "팀 편성", "Edit team", "チーム編成"),
    (215, "도전", "Challenge", "挑戦"),
    (216, "자동 편성", "Auto", "自動編成"),
    (217, "스킬 순서", "Skill order", "スキル順"),
    (218, "방어 팀", "Defenders", "防衛チーム"),
    (219, "점령 보상", "Production", "生産"),
    (220, "확인", "OK", "確認"),
])
upsert_sheet("GuildRaidUI", [
    (39, "{0} 보상", "{0} rewards", "{0}報酬"),
    (58, "{0}", "{0}", "{0}"),
    (59, "{0}명", "Members: {0}", "{0}人"),
    (79, "{0}층", "Floor {0}", "{0}階"),
    (88, "{0}점 이상", "{0} points or more", "{0}点以上"),
    (122, "보스층", "Boss floor", "ボス階"),
    (182, "{0}위", "Rank {0}", "{0}位"),
    (183, "순위 없음", "Unranked", "ランクなし"),
    (190, "{0} 상자", "{0} box", "{0}ボックス"),
    (191, "{0} 보상", "{0} reward", "{0}報酬"),
    (199, "등급 {0}", "Grade {0}", "等級 {0}"),
    (200, "{0}일 {1}시간 {2}분", "{0}d {1}h {2}m", "{0}日{1}時間{2}分"),
    (201, "점수 {0}", "Score {0}", "スコア {0}"),
    (212, "길드장만 다음 시즌 난이도를 정할 수 있습니다.", "Only the guild master chooses the next season's difficulty.",
     "次のシーズンの難易度はギルドマスターだけが決められます。"),
    (213, "등급 없음", "No grade yet", "等級なし"),
    (214, "{0}명 이상 참여하면 보상을 받을 수 있습니다.", "Rewards need {0} members taking part.", "{0}人以上参加すると報酬を受け取れます。"),
    (301, "보통", "Normal", "ノーマル"),
    (302, "어려움", "Hard", "ハード"),
    (303, "지옥", "Hell", "ヘル"),
    (321, "동", "Bronze", "ブロンズ"),
    (322, "은", "Silver", "シルバー"),
    (323, "금", "Gold", "ゴールド"),
    (330, "길드 레이드", "Guild raid", "ギルドレイド"),
    (331, "현재 시즌", "This season", "今シーズン"),
    (332, "지난 시즌 명예의 전당", "Last season's hall of fame", "前シーズンの殿堂"),
    (333, "다음 시즌 난이도", "Next season", "次のシーズン難易度"),
    (334, "시즌 보상", "Season reward", "シーズン報酬"),
    (335, "레이드 정보", "Raid briefing", "レイド情報"),
    (336, "진행 상황", "Progress", "進行状況"),
    (337, "도전", "Fight", "挑戦"),
    (338, "길드 순위", "Guild ranking", "ギルドランキング"),
    (339, "빈 자리", "Empty", "空き"),
    (340, "남은 시간", "Time left", "残り時間"),
    (341, "입장권", "Tickets", "チケット"),
    (342, "멤버 진행 상황", "Members' progress", "メンバーの進行状況"),
    (343, "상자 보상", "Box rewards", "ボックス報酬"),
    (344, "방문", "Visit", "訪問"),
    (345, "보상 보기", "Rewards", "報酬を見る"),
])
# the boss buffs' names and explanations (the buff table names them in the sheet "towerReady")
upsert_sheet("towerReady", [
    (311, "분노", "Rage", "怒り"),
    (312, "보스의 공격력이 오릅니다.", "The boss hits harder.", "ボスの攻撃力が上がります。"),
    (313, "강철 피부", "Iron skin", "鋼の肌"),
    (314, "보스의 방어력이 오릅니다.", "The boss takes less damage.", "ボスの防御力が上がります。"),
    (315, "재생", "Regrowth", "再生"),
    (316, "보스가 체력을 회복합니다.", "The boss heals over time.", "ボスが体力を回復します。"),
])
upsert_sheet("GuildUI", [
    (519, "층 점수", "Floor score", "階スコア"),
    (522, "층 클리어 점수", "Clear score", "クリアスコア"),
    (523, "클리어한 멤버", "Members cleared", "クリアしたメンバー"),
    (547, "내 보스 점수", "My boss score", "自分のボススコア"),
    (548, "도전한 멤버", "Members fighting", "挑戦したメンバー"),
    (549, "보스 점수", "Boss score", "ボススコア"),
    (553, "닫힌 탑", "Closed", "閉じた塔"),
    (565, "다음 시즌", "Next season", "次のシーズン"),
])
print("occupation and guild raid rows and texts written")
