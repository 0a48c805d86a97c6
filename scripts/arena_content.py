#!/usr/bin/env python3
"""The sample rows of the world arena and the texts of its screens.

- Leagues: Challenger (1), Master (101) and Legend (201); six grades, three of the Challenger league, two of the
  Master league and the Legend grade, each with its season reward in gems and its condition (by rank, by rank
  percentage or a fixed text).
- Win-streak buffs at 2, 3 and 5 wins in a row; a repeat reward of 50 gems every 10 battles; an entry reward of gold
  per league.
- Computer opponents: two easy groups and one normal group (opened by the first story stage) and one hard group
  (opened by the third), each of three or four sample heroes, resting an hour after a battle.

These tables are written here alone (gen_sample_tables_A.py leaves them out). The development server reads the same tables (tools/DevServer/ArenaHandlers.cs) beside the opponents and the season
of tools/DevServer/SampleData/Arena.json.

Usage: python3 scripts/arena_content.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import upsert_sheet, write_table  # noqa: E402

GOLD, GEMS = 3, 5
CHALLENGER, MASTER, LEGEND = 1, 101, 201

# (grade, sprite, name key, league, English, Korean, Japanese)
GRADES = [
    (11, "arena_grade_c3", 601, CHALLENGER, "Challenger III", "챌린저 III", "チャレンジャー III"),
    (12, "arena_grade_c2", 602, CHALLENGER, "Challenger II", "챌린저 II", "チャレンジャー II"),
    (13, "arena_grade_c1", 603, CHALLENGER, "Challenger I", "챌린저 I", "チャレンジャー I"),
    (111, "arena_grade_m2", 604, MASTER, "Master II", "마스터 II", "マスター II"),
    (112, "arena_grade_m1", 605, MASTER, "Master I", "마스터 I", "マスター I"),
    (211, "arena_grade_l", 606, LEGEND, "Legend", "레전드", "レジェンド"),
]
LEAGUES = [(CHALLENGER, "arena_league_c", "arena_league_c_big", 611, "Challenger league", "챌린저 리그", "チャレンジャーリーグ"),
           (MASTER, "arena_league_m", "arena_league_m_big", 612, "Master league", "마스터 리그", "マスターリーグ"),
           (LEGEND, "arena_league_l", "arena_league_l_big", 613, "Legend league", "레전드 리그", "レジェンドリーグ")]
# league, grade, rankmin, rankmax, rankpercent_min, rankpercent_max (tenths), rankpoint, nextleague, limit
CHECKS = [
    (LEGEND, 211, 1, 3, 0, 0, 2000, LEGEND, 3),
    (MASTER, 112, 4, 10, 0, 0, 1700, LEGEND, 3),
    (MASTER, 111, 0, 0, 100, 300, 1500, MASTER, 2),
    (CHALLENGER, 13, 0, 0, 300, 300, 1300, MASTER, 2),
    (CHALLENGER, 12, 51, 100, 0, 0, 0, CHALLENGER, 3),
    (CHALLENGER, 11, 0, 0, 0, 0, 0, CHALLENGER, 1),
]
GRADE_REWARDS = [(211, GEMS, 1000), (112, GEMS, 600), (111, GEMS, 450), (13, GEMS, 300), (12, GEMS, 200), (11, GEMS, 100)]
BUFFS = [(1, 2, 500, 500, 500), (2, 3, 1000, 1000, 1000), (3, 5, 1550, 1500, 1500)]
REPEAT = [(10, GEMS, 50)]
ENTER = [(CHALLENGER, GOLD, 500), (MASTER, GOLD, 800), (LEGEND, GOLD, 1200)]

# hero index: (hp, atk, def, primary, secondary) as the sample chapter's heroes
HEROES = {1001: (1200, 150, 80, 10011, 20011), 1002: (900, 180, 50, 10021, 20021), 1003: (850, 200, 45, 10061, 20061),
          1004: (1500, 110, 120, 10041, 20041), 1005: (1100, 170, 70, 10051, 20051)}
# time group, difficulty, cool-down, opening stage, (hero, level) ..., English, Korean, Japanese name
NPCS = [
    (101, 1, 3600, 1, [(1004, 3), (1001, 3), (1002, 3)], "Training squad", "훈련 분대", "訓練分隊"),
    (102, 1, 3600, 1, [(1001, 4), (1005, 4), (1003, 4)], "Border patrol", "국경 순찰대", "国境巡回隊"),
    (201, 2, 3600, 1, [(1004, 8), (1001, 8), (1005, 8), (1003, 8)], "Crimson guard", "진홍 근위대", "紅の近衛隊"),
    (301, 3, 3600, 3, [(1004, 15), (1005, 15), (1003, 15), (1002, 15)], "Iron vanguard", "강철 선봉대", "鋼の先鋒隊"),
]
NPC_REWARDS = [(1, GOLD, 300), (2, GOLD, 600), (3, GEMS, 20)]

NPC_HEAD = ["timeGroup", "difficultGroup", "orderidx", "idx", "atkPW", "defPW", "maxHP", "skillcool", "atkSPD", "movSPD", "criC",
            "minCriD", "maxCriD", "ccRes", "dotRes", "deRes", "EffectHit", "criDmgInc", "skillprimary", "skillsecondary", "skillthird",
            "lv", "skillprimarylv", "skillsecondarylv", "skillthirdlv"]


def npc_rows():
    rows = []
    for group, difficulty, _cool, _stage, heroes, *_ in NPCS:
        for order, (idx, lv) in enumerate(heroes, 1):
            hp, atk, dfn, primary, secondary = HEROES[idx]
            grow = 1 + 0.1 * (lv - 1)
            rows.append([group, difficulty, order, idx, int(atk * grow * 100), int(dfn * grow * 100), int(hp * grow * 100), 800,
                         10000, 10000, 1000, 15000, 20000, 0, 0, 0, 0, 500, primary, secondary, 0, lv, 1, 1, 0])
    return rows


TEXTS = [
    # the lobby
    (100, "아레나", "Arena", "アリーナ"),
    (101, "랭크전", "Rank battle", "ランク戦"),
    (102, "NPC전", "NPC battle", "NPC戦"),
    (103, "전투 기록", "Battle record", "戦闘記録"),
    (104, "랭킹", "Ranking", "ランキング"),
    (105, "시즌 보상", "Season rewards", "シーズン報酬"),
    (106, "방어 팀", "Defence team", "防衛チーム"),
    (107, "랭크 포인트", "Rank points", "ランクポイント"),
    (108, "공격 포인트", "Attack points", "攻撃ポイント"),
    (109, "방어 포인트", "Defence points", "防衛ポイント"),
    (110, "쉬움", "Easy", "イージー"),
    (111, "보통", "Normal", "ノーマル"),
    (112, "어려움", "Hard", "ハード"),
    (116, "리그", "League", "リーグ"),
    (117, "전체", "Total", "全体"),
    (118, "새로고침", "Refresh", "更新"),
    (120, "도전", "Challenge", "挑戦"),
    (121, "스킬 순서", "Skill order", "スキル順序"),
    (122, "팀 편집", "Edit team", "チーム編集"),
    (123, "자동 배치", "Auto", "自動配置"),
    (124, "스킬 순서 사용", "Use the skill order", "スキル順序を使う"),
    (125, "켜짐", "On", "オン"),
    (126, "꺼짐", "Off", "オフ"),
    (127, "닫기", "Close", "閉じる"),
    (128, "보상", "Reward", "報酬"),
    (129, "연승 버프", "Win-streak buff", "連勝バフ"),
    (130, "다음 버프", "Next buff", "次のバフ"),
    (131, "공격력", "Attack", "攻撃力"),
    (132, "방어력", "Defence", "防御力"),
    (133, "생명력", "Health", "体力"),
    (134, "시즌 랭킹 보상", "Season ranking rewards", "シーズンランキング報酬"),
    (135, "리그 변경", "League change", "リーグ変更"),
    (136, "알 수 없는 영웅", "Unknown hero", "不明な英雄"),
    (137, "알 수 없는 영웅이 있는 상대와는 대전할 수 없습니다.", "This opponent's team holds heroes this game does not know; it cannot be fought.",
     "不明な英雄がいる相手とは対戦できません。"),
    # the editor and the messages of the rules
    (30, "아레나 입장권이 부족합니다. 상점으로 이동할까요?", "You have no arena ticket. Go to the store?", "アリーナチケットが足りません。ショップへ移動しますか？"),
    (65, "연승 버프 없음", "No win-streak buff", "連勝バフなし"),
    (66, "{0}연승 버프", "{0}-win buff", "{0}連勝バフ"),
    (67, "무료 새로고침", "Free refresh", "無料更新"),
    (73, "도전", "Challenge", "挑戦"),
    (74, "패배", "Lost", "敗北"),
    (75, "승리", "Won", "勝利"),
    (77, "{0}연승 시 공격력 {1}% 방어력 {2}% 생명력 {3}% 증가", "At {0} wins in a row: attack +{1}%, defence +{2}%, health +{3}%",
     "{0}連勝で攻撃力{1}%・防御力{2}%・体力{3}%上昇"),
    (82, "방어 팀이 없습니다. 방어 팀을 편성할까요?", "You have no defence team. Set one up now?", "防衛チームがありません。編成しますか？"),
    (83, "대전 상대를 찾지 못했습니다.", "No opponent could be found.", "対戦相手が見つかりませんでした。"),
    (87, "무료 새로고침을 사용할 수 있습니다.", "A free refresh is available.", "無料更新が使えます。"),
    (98, "x{0}", "x{0}", "x{0}"),
    (113, "{0}위", "Rank {0}", "{0}位"),
    (114, "{0}~{1}위", "Rank {0} to {1}", "{0}～{1}位"),
    (115, "{0}점 이상", "{0} points or more", "{0}点以上"),
    (142, "시즌 종료까지 {0}일 {1}시간 {2}분", "Season ends in {0}d {1}h {2}m", "シーズン終了まで{0}日{1}時間{2}分"),
    (143, "시즌 종료까지 {0}시간 {1}분", "Season ends in {0}h {1}m", "シーズン終了まで{0}時間{1}分"),
    (144, "시즌 종료까지 {0}분 {1}초", "Season ends in {0}m {1}s", "シーズン終了まで{0}分{1}秒"),
    (145, "시즌 종료까지 {0}초", "Season ends in {0}s", "シーズン終了まで{0}秒"),
    (147, "{0}:{1}", "{0}:{1}", "{0}:{1}"),
    (150, "시즌 종료", "Season over", "シーズン終了"),
    (186, "최고 단계의 버프입니다.", "This is the strongest buff.", "最高段階のバフです。"),
    (329, "{0}st", "{0}st", "{0}位"),
    (330, "{0}nd", "{0}nd", "{0}位"),
    (331, "{0}rd", "{0}rd", "{0}位"),
    (332, "{0}th", "{0}th", "{0}位"),
    (344, "리그 참가 보상", "For every player of the league", "リーグ参加報酬"),
    (345, "시즌이 끝나면 등급에 따라 보상이 우편함으로 지급됩니다.", "When the season ends, each grade's reward is sent to your mailbox.",
     "シーズン終了時、等級に応じた報酬がメールボックスに届きます。"),
    (346, "승급", "Promotion", "昇格"),
    (347, "강등", "Demotion", "降格"),
    (349, "상위 {0}%", "Top {0}%", "上位{0}%"),
    (350, "상위 {0}~{1}%", "Top {0}% to {1}%", "上位{0}～{1}%"),
    (351, "{0}(으)로 승급했습니다!", "Promoted to the {0}!", "{0}に昇格しました！"),
    (352, "{0}(으)로 강등되었습니다.", "Demoted to the {0}.", "{0}に降格しました。"),
    (475, "입장권 충전까지 {0}시간 {1}분", "Next ticket in {0}h {1}m", "チケット充電まで{0}時間{1}分"),
    (476, "입장권 충전까지 {0}분 {1}초", "Next ticket in {0}m {1}s", "チケット充電まで{0}分{1}秒"),
    (477, "복수 입장권 충전 완료", "Revenge ticket ready", "リベンジチケット充電完了"),
    (509, "복수", "Revenge", "リベンジ"),
    (510, "복수 실패", "Revenge lost", "リベンジ失敗"),
    (511, "방어 실패", "Defence lost", "防衛失敗"),
    # a lost defence whose revenge was won: the points stay those the defence lost
    (512, "복수 성공", "Avenged", "リベンジ成功"),
    (515, "{0}시간 후", "In {0}h", "{0}時間後"),
    (516, "{0}분 후", "In {0}m", "{0}分後"),
    (517, "{0}초 후", "In {0}s", "{0}秒後"),
    (518, "{0}분 {1}초", "{0}m {1}s", "{0}分{1}秒"),
    (519, "보석 {0}개로 목록을 새로고침할까요?", "Refresh the list for {0} gems?", "ジェム{0}個でリストを更新しますか？"),
    (520, "새로고침하면 연승 버프가 사라집니다. 계속할까요?", "A refresh ends your win-streak buff. Go on?", "更新すると連勝バフが消えます。続けますか？"),
    (521, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (522, "NPC", "NPC", "NPC"),
    (524, "대전 상대가 없습니다.", "No opponents to fight.", "対戦相手がいません。"),
    (525, "전투 기록이 없습니다.", "No battles yet.", "戦闘記録がありません。"),
    (526, "랭킹 정보가 없습니다.", "No ranking yet.", "ランキング情報がありません。"),
    (532, "시즌 보상으로 보석 {0}개를 받았습니다.", "Season reward: {0} gems.", "シーズン報酬としてジェム{0}個を受け取りました。"),
    (541, "교체", "Swap", "入替"),
    (542, "점령지로", "To the territories", "占領地へ"),
    (543, "이제 당신의 점령지입니다.", "It is yours now.", "あなたの占領地になりました。"),
    (544, "수비대가 점령지를 지켜냈습니다.", "The defenders held it.", "守備隊が守り抜きました。"),
    (545, "아레나로", "To the arena", "アリーナへ"),
]


def main():
    write_table("DataTable_WorldArenaRank_grade.csv", ["grade", "g_index", "nameCSV"], [[g, s, k] for g, s, k, *_ in GRADES])
    write_table("DataTable_WorldArenaRank_league.csv", ["leagueidx", "gidx_small", "gidx_big", "leaguename_csv"],
                [[l, s, b, k] for l, s, b, k, *_ in LEAGUES])
    write_table("DataTable_WorldArenaRank_gradechecklist.csv",
                ["league", "grade", "rankmin", "rankmax", "rankpercent_min", "rankpercent_max", "rankpoint", "nextleague", "limit"], CHECKS)
    write_table("DataTable_WorldArenaRank_graderewards.csv", ["grade", "rewardtype", "v1", "v2", "v3"], [[g, t, v, 0, 0] for g, t, v in GRADE_REWARDS])
    write_table("DataTable_WorldArenaRank_repeatrewards.csv", ["joincnt", "rewardtype", "v1", "v2", "v3"], [[j, t, v, 0, 0] for j, t, v in REPEAT])
    write_table("DataTable_WorldArenaRank_enterrewards.csv", ["league", "rewardtype", "v1", "v2", "v3"], [[l, t, v, 0, 0] for l, t, v in ENTER])
    write_table("DataTable_WorldArenaInfo_arenabufflist.csv", ["buffidx", "combocnt", "atkRate", "defRate", "hpRate"], BUFFS)
    write_table("DataTable_WorldArenaNPC_npctime.csv", ["timeGroup", "difficultGroup", "coolTimeSec", "openstage"],
                [[g, d, c, s] for g, d, c, s, *_ in NPCS])
    write_table("DataTable_WorldArenaNPC_npcbases.csv", NPC_HEAD, npc_rows())
    write_table("DataTable_WorldArenaNPC_enterrewards.csv", ["difficultGroup", "rewardtype", "v1", "v2", "v3"],
                [[d, t, v, 0, 0] for d, t, v in NPC_REWARDS])
    names = [(k, kr, us, jp) for _g, _s, k, _l, us, kr, jp in GRADES] + [(k, kr, us, jp) for _l, _s, _b, k, us, kr, jp in LEAGUES]
    upsert_sheet("Arena", TEXTS + names)
    upsert_sheet("ArenaNPC", [(g, kr, us, jp) for g, _d, _c, _s, _h, us, kr, jp in NPCS])


if __name__ == "__main__":
    main()
