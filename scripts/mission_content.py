#!/usr/bin/env python3
"""The sample rows of the missions: daily, weekly and perfect-reward missions, achievement lines, level achievements,
two challenge-mission quest groups (a list and a tree) and a locked third, one event of three event missions, and the
texts of their sheets.

Task kinds (the development server advances them, tools/DevServer/MissionHandlers.cs): 1 a stage cleared, 2 a hero
summoned, 3 a guild donation or check-in, 4 a lobby visit (done at once). Mission ids: daily 1-9, weekly 11-19,
achievements 1101-1999 (a line per hundred), challenge missions 5001-5099, event missions 7001-7099. The server reports
finished ids of every kind in one list and the client tells the kinds apart by their tables, so no id may stand in two
kinds' tables (the newcomer quests of scripts/gen_event_templates.py use 101-799).

Usage: python3 scripts/mission_content.py   (from the repository root)
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import ROOT, upsert_sheet, upsert_table, write_table, write_whole  # noqa: E402

GOLD, GEMS, CLOVER = 3, 5, 6
STAGE, SUMMON, GUILD, VISIT = 1, 2, 3, 4
NAV_WORLD, NAV_SUMMON, NAV_GUILD = 101, 506, 601

LIST_HEAD = ["idx", "category", "unused2", "unused3", "task_type", "task_v1", "task_v2", "reward_type", "reward_v1", "reward_v2",
             "googlecode", "unused11", "rewardMRN", "navi_v1", "navi_v2", "tabCategory", "groupid", "orderid", "g_index", "titleCSV", "explainCSV"]


# the row's mission icon shows what the mission asks for (the check mark is kept for the taken mark)
TASK_ICONS = {STAGE: "role_attack", SUMMON: "cur_event", GUILD: "cur_guild", VISIT: "mark_user"}


def mission(idx, category, task, goal, rtype, rv1, navi, order, title, explain):
    return [idx, category, 0, 0, task, goal, 0, rtype, rv1, 0, "none", 0, 0, navi, 0, 0, 0, order, TASK_ICONS[task], title, explain]


MISSIONS = [
    mission(1, 1, STAGE, 3, GEMS, 10, 0, 1, 6001, 6002),
    mission(2, 1, STAGE, 1, GOLD, 5000, NAV_WORLD, 2, 6003, 6004),
    mission(3, 1, SUMMON, 1, GEMS, 20, NAV_SUMMON, 3, 6005, 6006),
    mission(4, 1, GUILD, 1, GOLD, 3000, NAV_GUILD, 4, 6007, 6008),
    mission(5, 1, VISIT, 1, GOLD, 1000, 0, 5, 6009, 6010),
    mission(11, 2, STAGE, 10, GEMS, 50, NAV_WORLD, 1, 6011, 6012),
    mission(12, 2, SUMMON, 10, GEMS, 100, NAV_SUMMON, 2, 6013, 6014),
    mission(13, 2, VISIT, 1, GOLD, 5000, 0, 3, 6015, 6016),
]

ACH_HEAD = ["unused0", "idx", "unused2", "category", "unused4", "unused5", "task_type", "task_v1", "task_v2", "reward_type", "reward_v1",
            "reward_v2", "googlecode", "unused13", "unused14", "navi_v1", "navi_v2", "tabCategory", "groupid", "orderid", "g_index", "titleCSV",
            "explainCSV"]


def achievement(idx, task, goal, rtype, rv1, navi, group, order, title, explain):
    return [0, idx, 0, 3, 0, 0, task, goal, 0, rtype, rv1, 0, "none", 0, 0, navi, 0, 1, group, order, "mark_crown", title, explain]


ACHIEVEMENTS = [
    achievement(1101, STAGE, 1, GEMS, 30, NAV_WORLD, 1, 1, 6101, 6102),
    achievement(1102, STAGE, 5, GEMS, 60, NAV_WORLD, 1, 2, 6101, 6102),
    achievement(1103, STAGE, 20, GEMS, 120, NAV_WORLD, 1, 3, 6101, 6102),
    achievement(1201, SUMMON, 1, GOLD, 10000, NAV_SUMMON, 2, 1, 6103, 6104),
    achievement(1202, SUMMON, 10, GEMS, 100, NAV_SUMMON, 2, 2, 6103, 6104),
    achievement(1301, VISIT, 1, GOLD, 2000, 0, 3, 1, 6105, 6106),
]

PERFECT = [(1, GEMS, 50, 0, 0, 0, "star_3", 6201, 6202, 0), (2, GEMS, 200, 0, 0, 0, "star_3", 6203, 6204, 0)]

LEVELS = [(1, 5, GEMS, 50, 0, 0), (2, 10, GOLD, 10000, 0, 0), (3, 20, GEMS, 100, 0, 0), (4, 30, GEMS, 200, 0, 0), (5, 40, GOLD, 50000, 0, 0)]

# challenge missions: groups, quests, missions, rewards, prerequisites, opening, navigation and the tree
CM_INFO = [(1, 0, 11, 21, "challenge_board_1"), (2, 1, 12, 22, "challenge_board_2"), (3, 0, 13, 23, "challenge_board_3")]
CM_LIST = [(1, 0, 1, 1, 0, 1, 101, "icon_quest_1", 201), (1, 0, 2, 2, 1, 2, 102, "icon_quest_2", 202), (1, 0, 3, 3, 2, 3, 103, "icon_quest_3", 203),
           (2, 1, 11, 11, 0, 11, 111, "icon_quest_4", 211), (2, 1, 12, 12, 11, 12, 112, "icon_quest_5", 212),
           (2, 1, 13, 13, 11, 13, 113, "icon_quest_6", 213), (3, 0, 21, 21, 0, 21, 121, "icon_quest_6", 221)]
CM_MISSIONS = [(1, 5001, STAGE, 1, 0, 0, 301), (2, 5002, SUMMON, 1, 0, 0, 302), (2, 5003, STAGE, 3, 0, 0, 303), (2, 5004, GUILD, 1, 0, 0, 304),
               (3, 5005, STAGE, 10, 0, 0, 303), (11, 5011, SUMMON, 10, 0, 0, 302), (12, 5012, STAGE, 20, 0, 0, 303),
               (13, 5013, GUILD, 5, 0, 0, 304), (21, 5021, GUILD, 3, 0, 0, 304)]
CM_REWARDS = [(1, GEMS, 100, 0, 1, 0), (1, GOLD, 10000, 0, 0, 0), (2, GEMS, 150, 0, 1, 0), (3, GEMS, 300, 0, 1, 0), (3, GOLD, 30000, 0, 0, 0),
              (3, GEMS, 50, 0, 0, 0), (11, GOLD, 50000, 0, 1, 0), (12, GEMS, 500, 0, 1, 0), (13, GEMS, 400, 0, 1, 0), (21, GEMS, 200, 0, 1, 0)]
CM_CLEAR = [(1, 1), (2, 2), (11, 11)]
# the third board is the guild's: it opens with the guild's content (the lobby's contents row 12, from level 8), as its
# lock text says
CM_OPEN = [(1, 0, 1, 31), (2, 0, 1, 31), (3, 12, 0, 32)]
CM_NAVI = [(5001, NAV_WORLD, 0), (5002, NAV_SUMMON, 0), (5003, NAV_WORLD, 0), (5004, NAV_GUILD, 2), (5005, NAV_WORLD, 0),
           (5011, NAV_SUMMON, 0), (5012, NAV_WORLD, 0), (5013, NAV_GUILD, 2), (5021, NAV_GUILD, 2)]
CM_TREE = [(2, 1, 1, 0, 1, 0, 11), (2, 2, 1, 1, 0, 1, 12), (2, 3, 0, 0, 0, 0, 0), (2, 4, 0, 0, 0, 0, 0), (2, 5, 1, 0, 0, 0, 13)]

# the event: its missions, rewards, texts and pictures; goals and kinds for the development server
EVENT = 1
EVENT_MISSIONS = [(7001, STAGE, 5, GEMS, 80, NAV_WORLD, "plan_stage"), (7002, SUMMON, 5, GEMS, 120, NAV_SUMMON, "plan_summon"),
                  (7003, VISIT, 1, GOLD, 8000, 0, "plan_visit")]


def write():
    upsert_table("DataTable_Mission_list.csv", LIST_HEAD, MISSIONS)
    write_table("DataTable_Mission_achievements.csv", ACH_HEAD, ACHIEVEMENTS)
    write_table("DataTable_Mission_perfectrewards.csv", ["category", "reward_type", "reward_v1", "reward_v2", "navi_v1", "navi_v2", "g_index",
                                                         "titleCSV", "explainCSV", "bFirst"], PERFECT)
    write_table("DataTable_LevelAchievementReward_rewardinfo.csv", ["idx", "level", "rType", "v1", "v2", "v3"], LEVELS)
    write_table("DataTable_ChallengeMission_info.csv", ["questGroup", "questGroupType", "titleCSV", "explainCSV", "g_index"], CM_INFO)
    write_table("DataTable_ChallengeMission_list.csv", ["questGroup", "questGroupType", "questidx", "mGroup", "ClearGroup", "rewardGroup",
                                                        "titleCSV", "g_index", "npcCSV"], CM_LIST)
    write_table("DataTable_ChallengeMission_mGroup.csv", ["mGroup", "midx", "taskType", "taskV1", "taskV2", "taskV3", "explainCSV"], CM_MISSIONS)
    write_table("DataTable_ChallengeMission_rewardGroup.csv", ["rewardGroup", "rewardType", "v1", "v2", "bView", "getType"], CM_REWARDS)
    write_table("DataTable_ChallengeMission_clearGroup.csv", ["clearGroup", "questidx"], CM_CLEAR)
    write_table("DataTable_ChallengeMission_openInfo.csv", ["questGroup", "contents", "bOpen", "errorCSV"], CM_OPEN)
    write_table("DataTable_ChallengeMission_naviList.csv", ["midx", "navi_v1", "navi_v2"], CM_NAVI)
    write_table("DataTable_ChallengeMission_mTree.csv", ["questGroup", "slot", "bEnable", "lineT", "lineC", "lineB", "questidx"], CM_TREE)
    write_table("EventMission_Template_EventMissions.csv", ["evtidx", "midx"], [(EVENT, m[0]) for m in EVENT_MISSIONS])
    write_table("EventMission_Template_EventMissionReward.csv", ["midx", "reward_type", "reward_v1", "reward_v2"],
                [(m[0], m[3], m[4], 0) for m in EVENT_MISSIONS])
    write_table("EventMission_Template_Info.csv", ["midx", "titleCSV", "explainCSV", "navi_v1", "navi_v2"],
                [(m[0], 100 + i, 200 + i, m[5], 0) for i, m in enumerate(EVENT_MISSIONS)])
    # no event picture in the sample packs: the screen keeps its template's background
    write_table("EventMission_Template_Display.csv", ["mIdx", "BG", "eventIMG"], [])
    sample = {"eventIdx": EVENT, "eventDays": 7,
              "eventMissions": [{"midx": m[0], "task": m[1], "goal": m[2], "planImage": "UI_EVENT/EventMission/" + m[6]} for m in EVENT_MISSIONS]}
    write_whole(ROOT / "tools" / "DevServer" / "SampleData" / "Missions.json", json.dumps(sample, indent=1) + "\n")

    upsert_sheet("Mission", [
        (8, "받기", "Claim", "受取"),
        (13, "x{0}", "x{0}", "x{0}"),
        (14, "완료", "Done", "完了"),
        (41, "이동", "Go", "移動"),
        (49, "초기화까지 {0}일 {1}시간 {2}분", "Resets in {0} d {1} h {2} min", "リセットまで{0}日{1}時間{2}分"),
        (50, "초기화까지 {0}시간 {1}분 {2}초", "Resets in {0} h {1} min {2} s", "リセットまで{0}時間{1}分{2}秒"),
        (51, "초기화까지 {0}분 {1}초", "Resets in {0} min {1} s", "リセットまで{0}分{1}秒"),
        (52, "초기화까지 {0}초", "Resets in {0} s", "リセットまで{0}秒"),
        (60, "보상", "Reward", "報酬"),
        (66, "업적을 달성하고 보상을 받으세요!", "Reach the achievements and claim their rewards!", "業績を達成して報酬を受け取りましょう！"),
        (67, "포인트 미션으로 포인트를 모으세요!", "Gather points with the point missions!", "ポイントミッションでポイントを集めましょう！"),
        (68, "포인트 서비스 계정을 먼저 연결하세요.", "Link the point service account first.", "先にポイントサービスのアカウントを連携してください。"),
        (70, "포인트 서비스 계정을 연결하시겠습니까?", "Link the point service account?", "ポイントサービスのアカウントを連携しますか？"),
        (72, "게스트 계정은 연결할 수 없습니다.", "A guest account cannot be linked.", "ゲストアカウントは連携できません。"),
        (74, "일일 미션이 초기화되었습니다.", "The daily missions have been renewed.", "デイリーミッションがリセットされました。"),
        (75, "주간 미션이 초기화되었습니다.", "The weekly missions have been renewed.", "ウィークリーミッションがリセットされました。"),
        (76, "연결 페이지 주소가 올바르지 않습니다.", "The link page's address is not valid.", "連携ページのアドレスが正しくありません。"),
        (77, "브라우저에서 연결 페이지를 엽니다. 게임을 떠나시겠습니까?", "The link page opens in the browser. Leave the game?",
         "ブラウザで連携ページを開きます。ゲームを離れますか？"),
        (81, "Lv.{0} 달성", "Reach Lv.{0}", "Lv.{0}達成"),
        (82, "레벨 부족", "Level too low", "レベル不足"),
        (83, "받기", "Claim", "受取"),
        (84, "받음", "Claimed", "受取済み"),
        (90, "미션", "Missions", "ミッション"),
        (91, "일일", "Daily", "デイリー"),
        (92, "주간", "Weekly", "ウィークリー"),
        (93, "업적", "Achievements", "業績"),
        (94, "포인트", "Points", "ポイント"),
        (95, "모두 받기", "Claim all", "一括受取"),
        (96, "레벨 달성", "Level rewards", "レベル達成"),
        (97, "계정 연결", "Link account", "アカウント連携"),
        (98, "포인트 보내기", "Send points", "ポイント送信"),
        (99, "레벨 달성 보상", "Level rewards", "レベル達成報酬"),
        (100, "성장 패키지", "Growth package", "成長パッケージ"),
    ])
    upsert_sheet("Mission_name", [
        (6001, "스테이지 3회 클리어", "Clear 3 stages", "ステージを3回クリア"),
        (6003, "스테이지 클리어", "Clear a stage", "ステージをクリア"),
        (6005, "영웅 소환", "Summon a hero", "英雄召喚"),
        (6007, "길드 기부", "Guild donation", "ギルド寄付"),
        (6009, "출석", "Drop by", "出席"),
        (6011, "스테이지 10회 클리어", "Clear 10 stages", "ステージを10回クリア"),
        (6013, "영웅 10회 소환", "Summon 10 heroes", "英雄を10回召喚"),
        (6015, "주간 출석", "Weekly visit", "週間出席"),
        (6101, "모험가 {0}", "Adventurer {0}", "冒険者{0}"),
        (6103, "소환사 {0}", "Summoner {0}", "召喚士{0}"),
        (6105, "첫 걸음", "First steps", "最初の一歩"),
        (6201, "일일 미션 모두 완료", "Every daily mission", "デイリーミッションを全て完了"),
        (6203, "주간 미션 모두 완료", "Every weekly mission", "ウィークリーミッションを全て完了"),
    ])
    upsert_sheet("Mission_explain", [
        (6002, "스테이지를 {0}회 클리어하세요.", "Clear stages {0} times.", "ステージを{0}回クリアしよう。"),
        (6004, "스테이지를 {0}회 클리어하세요.", "Clear a stage.", "ステージをクリアしよう。"),
        (6006, "영웅을 {0}회 소환하세요.", "Summon a hero.", "英雄を召喚しよう。"),
        (6008, "길드에 {0}회 기부하세요.", "Donate to your guild.", "ギルドに寄付しよう。"),
        (6010, "로비에 들르세요.", "Drop by the lobby.", "ロビーに立ち寄ろう。"),
        (6012, "이번 주에 스테이지를 {0}회 클리어하세요.", "Clear stages {0} times this week.", "今週ステージを{0}回クリアしよう。"),
        (6014, "이번 주에 영웅을 {0}회 소환하세요.", "Summon heroes {0} times this week.", "今週英雄を{0}回召喚しよう。"),
        (6016, "이번 주에 로비에 들르세요.", "Drop by the lobby this week.", "今週ロビーに立ち寄ろう。"),
        (6102, "스테이지를 {0}회 클리어하세요.", "Clear stages, {0} in all.", "ステージを累計{0}回クリアしよう。"),
        (6104, "영웅을 {0}회 소환하세요.", "Summon heroes, {0} in all.", "英雄を累計{0}回召喚しよう。"),
        (6106, "처음으로 로비에 들르세요.", "Drop by the lobby for the first time.", "初めてロビーに立ち寄ろう。"),
        (6202, "오늘의 미션을 모두 완료하세요.", "Finish every mission of the day.", "今日のミッションを全て完了しよう。"),
        (6204, "이번 주의 미션을 모두 완료하세요.", "Finish every mission of the week.", "今週のミッションを全て完了しよう。"),
    ])
    upsert_sheet("ChallengeMission", [
        (1, "클리어 {0}/{1}", "Cleared {0}/{1}", "クリア {0}/{1}"),
        (4, "도전 퀘스트 완료: {0}", "Challenge quest done: {0}", "チャレンジクエスト完了：{0}"),
        (5, "도전 미션", "Challenges", "チャレンジミッション"),
        (6, "보상 받기", "Claim", "報酬受取"),
        (7, "이동", "Go", "移動"),
        (11, "첫 번째 도전", "First challenge", "最初のチャレンジ"),
        (12, "두 번째 도전", "Second challenge", "二つ目のチャレンジ"),
        (13, "세 번째 도전", "Third challenge", "三つ目のチャレンジ"),
        (31, "잠겨 있습니다.", "Locked.", "ロックされています。"),
        (32, "길드가 열리면(레벨 8) 도전할 수 있습니다.", "Opens with the guild (level 8).", "ギルドが開くと(レベル8)挑戦できます。"),
        (101, "첫 전투", "First battle", "初めての戦い"),
        (102, "동료와 함께", "With companions", "仲間と共に"),
        (103, "숙련된 모험가", "Seasoned adventurer", "熟練の冒険者"),
        (111, "소환의 길", "Road of summons", "召喚の道"),
        (112, "정복자", "Conqueror", "征服者"),
        (113, "길드의 기둥", "Pillar of the guild", "ギルドの柱"),
        (121, "길드의 동료", "Guild comrade", "ギルドの仲間"),
        (201, "모험은 첫 전투에서 시작됩니다. 스테이지를 클리어하세요.", "Every adventure starts with a first battle. Clear a stage.",
         "冒険は最初の戦いから始まる。ステージをクリアしよう。"),
        (202, "동료가 늘면 더 멀리 갈 수 있습니다.", "With more companions you go further.", "仲間が増えればもっと遠くへ行ける。"),
        (203, "진정한 모험가는 멈추지 않습니다.", "A true adventurer never stops.", "真の冒険者は止まらない。"),
        (211, "영웅을 모아 전설을 만드세요.", "Gather heroes and make a legend.", "英雄を集めて伝説を作ろう。"),
        (212, "모든 땅을 정복하세요.", "Conquer every land.", "全ての地を征服しよう。"),
        (213, "길드를 위해 힘을 보태세요.", "Lend your guild a hand.", "ギルドに力を貸そう。"),
        (221, "길드는 모두의 손으로 자랍니다.", "A guild grows with every hand.", "ギルドはみんなの手で育つ。"),
        (301, "스테이지 {0}회 클리어", "Clear stages, {0} in all", "ステージを{0}回クリア"),
        (302, "영웅 {0}회 소환", "Summon heroes, {0} in all", "英雄を{0}回召喚"),
        (303, "스테이지 {0}회 클리어", "Clear stages {0} times", "ステージを{0}回クリア"),
        (304, "길드 기부 {0}회", "Make guild donations, {0} in all", "ギルド寄付{0}回"),
    ])
    upsert_sheet("eventMission", [
        (100, "이벤트 전투", "Event battles", "イベントバトル"),
        (101, "이벤트 소환", "Event summons", "イベント召喚"),
        (102, "이벤트 출석", "Event visit", "イベント出席"),
        (200, "이벤트 기간에 스테이지를 5회 클리어하세요.", "Clear 5 stages during the event.", "イベント期間中にステージを5回クリアしよう。"),
        (201, "이벤트 기간에 영웅을 5회 소환하세요.", "Summon 5 heroes during the event.", "イベント期間中に英雄を5回召喚しよう。"),
        (202, "이벤트 기간에 로비에 들르세요.", "Drop by the lobby during the event.", "イベント期間中にロビーに立ち寄ろう。"),
        (300, "이벤트 미션", "Event missions", "イベントミッション"),
        (301, "받기", "Claim", "受取"),
        (302, "이동", "Go", "移動"),
    ])
    upsert_sheet("mainlobby", [(580, "미션 완료! 보상을 받으세요.", "Mission done! Claim the reward.", "ミッション完了！報酬を受け取ろう。")])
    upsert_sheet("popupCS", [
        (209, "보낼 포인트가 없습니다.", "There are no points to send.", "送るポイントがありません。"),
        (210, "연결이 끝나면 게임을 다시 시작합니다.", "The game restarts once the link is done.", "連携が終わるとゲームを再起動します。"),
    ])


if __name__ == "__main__":
    write()
    print("mission sample rows and texts written")
