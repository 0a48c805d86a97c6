#!/usr/bin/env python3
"""Writes the sample data of the timed dispatches (exploration and the blessed sanctuary) into the pack sources:

* the exploration tables DataTable_Exploration_* (four slots, their level groups and durations, the type and
  synastry bonuses, the mastery levels with their bonuses and explanations, the rewards); the first group of slot 1
  has a dispatch of a few seconds so a return can be watched;
* the sanctuary tables DataTable_BlessedSanctuary_* (three slots, the blesses they offer, their process rows per
  mastery level, rewards, mastery levels and bonus explanations);
* the texts both screens show, put by key into the sheets "mainlobby", "BlessedSanctuary" and "Event" (rows of
  other keys are left as they are).

The development server reads the same tables (tools/DevServer/ExplorationHandlers.cs); the sample account's
dispatch state is in tools/DevServer/SampleData/Exploration.json.
Run from the repository root: python3 scripts/gen_exploration_data.py
"""
from sheet_kit import upsert_sheet, write_table

GOLD, GEMS = 3, 5

# ---- exploration ----

# slots: (slot, title key, reward sprite, title texts)
SLOTS = [
    (1, 5201, "Gold2", ("초원길", "Meadow Path", "草原の道")),
    (2, 5202, "Dia1", ("수정 동굴", "Crystal Cave", "水晶の洞窟")),
    (3, 5203, "Gold2", ("가라앉은 유적", "Sunken Ruins", "沈んだ遺跡")),
    (4, 5204, "Dia1", ("용의 봉우리", "Dragon Peak", "竜の峰")),
]
write_table("DataTable_Exploration_bases.csv", ["slotno", "titleCSV", "g_index"], [(s, t, g) for s, t, g, _ in SLOTS])

# level groups: (slot, group, mastery needed, hero level needed, type bonus row, synastry bonus row)
GROUPS = [
    (1, 101, 1, 1, 1, 1), (1, 102, 2, 5, 2, 2), (1, 103, 4, 10, 3, 3),
    (2, 201, 1, 1, 1, 4), (2, 202, 3, 8, 2, 5),
    (3, 301, 1, 1, 3, 1),
    (4, 401, 2, 1, 2, 2),
]
write_table("DataTable_Exploration_slotlist.csv", ["slotno", "gidx", "limitmastery", "limitherolv", "htype", "hsynastry", "titleCSV"],
            [(s, g, m, lv, t, y, 5210 + i) for i, (s, g, m, lv, t, y) in enumerate(GROUPS)])

# durations: (group, choice, seconds, reward row, mastery experience)
TIMES = []
for s, g, *_ in GROUPS:
    short = 8 if g == 101 else 1800
    for k, sec in enumerate((short, 3600, 14400), start=1):
        TIMES.append((g, k, sec, g * 10 + k, 20 * k))
write_table("DataTable_Exploration_timegroup.csv", ["gidx", "timeidx", "cooltime", "ridx", "masteryexp"], TIMES)

# rewards: (row, hero experience, type, v1, v2); the slot's reward kind follows its sprite
REWARDS = []
for g, k, sec, r, _ in TIMES:
    slot = g // 100
    kind = GOLD if slot in (1, 3) else GEMS
    REWARDS.append((r, 300 * k * (2 if g == 101 and k == 1 else 1), kind, (500 if kind == GOLD else 20) * k, 0))
write_table("DataTable_Exploration_rewards.csv", ["ridx", "exp", "reward_type", "v1", "v2"], REWARDS)

write_table("DataTable_Exploration_typebonus.csv", ["idx", "htype", "rate"], [(1, 1, 10), (2, 2, 15), (3, 3, 20)])
write_table("DataTable_Exploration_synastrybonus.csv", ["idx", "hsynastry", "rate"], [(1, 1, 5), (2, 2, 5), (3, 3, 5), (4, 4, 10), (5, 5, 10)])
write_table("DataTable_Exploration_masterybonus.csv", ["mastery", "rate", "cooltime"], [(1, 0, 0), (2, 5, 300), (3, 10, 600), (4, 15, 4000)])
write_table("DataTable_Exploration_masterylevel.csv", ["masteryLevel", "needexp", "openslot"], [(1, 0, 2), (2, 100, 3), (3, 300, 3), (4, 600, 4)])

# mastery bonuses: (level, type, sprite, title key, explanation key)
MASTERY = [
    (1, "Slot", "team_mark", 5231, 5241),
    (2, "Slot", "team_mark", 5231, 5241), (2, "Reward_Bonus", "Gold2", 5232, 5242), (2, "Cooltime_Bonus", "pve_energy", 5233, 5243),
    (3, "Reward_Bonus", "Gold2", 5232, 5242), (3, "Limit_HeroLv", "i_strength", 5234, 5244),
    (4, "Slot", "team_mark", 5231, 5241), (4, "Reward_Bonus", "Gold2", 5232, 5242), (4, "Cooltime_Bonus", "pve_energy", 5233, 5243),
]
write_table("DataTable_Exploration_masteryinfo.csv", ["masterylevel", "slotno", "type", "g_index", "titleCSV", "explainCSV"],
            [(lv, 0, t, g, ti, ex) for lv, t, g, ti, ex in MASTERY])

GROUP_NAMES = ["Gentle meadow", "Windy hills", "Old battlefield", "Shallow cave", "Deep cave", "Flooded hall", "Cloud ridge"]

upsert_sheet("mainlobby", [
    (638, "오늘 {0}/{1}", "Today {0}/{1}", "本日 {0}/{1}"),
    (783, "영웅 Lv.{0} 이상", "Heroes of Lv.{0} or higher", "英雄Lv.{0}以上"),
    (803, "탐험 중 {0}/{1}", "Exploring {0}/{1}", "探索中 {0}/{1}"),
    (809, "탐험 숙련 Lv.{0}", "Exploration mastery Lv.{0}", "探索熟練 Lv.{0}"),
    (810, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
    (812, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (816, "Lv.{0}+", "Lv.{0}+", "Lv.{0}+"),
    (821, "+{0}%", "+{0}%", "+{0}%"),
    (828, "탐험 숙련도가 부족합니다.", "Your exploration mastery is too low for this level.", "探索熟練度が足りません。"),
    (829, "같은 영웅은 함께 보낼 수 없습니다.", "That hero is already in the party.", "同じ英雄は一緒に送れません。"),
    (832, "탐험을 취소할까요? 보상은 없습니다.", "Call this party back? Nothing will be gained.", "探索を中止しますか？報酬はありません。"),
    (837, "{0} (+{1})", "{0} (+{1})", "{0} (+{1})"),
    (838, "Lv.{0}/{1}", "Lv.{0}/{1}", "Lv.{0}/{1}"),
    (841, "x{0}", "x{0}", "x{0}"),
    (843, "-{0}분", "-{0} min", "-{0}分"),
    (845, "이 슬롯은 다른 레벨을 탐험 중입니다.", "This slot is exploring another level.", "このスロットは別のレベルを探索中です。"),
    # the local notices of a returned party and a finished bless
    (880, "탐험대가 돌아왔습니다.", "An exploration party has returned.", "探索隊が戻りました。"),
    (881, "축복이 완료되었습니다.", "A blessing is complete.", "祝福が完了しました。"),
    (5101, "탐험", "Explore", "探索"),
    (5102, "정보", "Details", "詳細"),
    (5103, "보상 받기", "Collect", "受け取る"),
    (5105, "귀환", "Returned", "帰還"),
    (5106, "취소", "Call back", "中止"),
    (5107, "출발", "Set out", "出発"),
    (5108, "숙련도", "Mastery", "熟練度"),
    (5109, "탐험 숙련도", "Exploration mastery", "探索熟練度"),
    (5110, "파티", "Party", "パーティー"),
    (5111, "보상", "Rewards", "報酬"),
    (5112, "레벨", "Level", "レベル"),
    (5113, "시간", "Duration", "時間"),
    (5114, "다시 보내기", "Send again", "もう一度送る"),
    (5115, "탐험 완료", "Exploration complete", "探索完了"),
    (5116, "보낼 수 있는 영웅이 없습니다.", "No hero can join this level.", "送れる英雄がいません。"),
    (5117, "남은 시간", "Time left", "残り時間"),
    (5118, "확인", "OK", "確認"),
    (5119, "경험치", "Experience", "経験値"),
] + [(t, kr, us, jp) for _, t, _, (kr, us, jp) in SLOTS]
  + [(5210 + i, n, n, n) for i, n in enumerate(GROUP_NAMES)]
  + [
    (5231, "탐험 슬롯", "Exploration slots", "探索スロット"),
    (5232, "보상 보너스", "Reward bonus", "報酬ボーナス"),
    (5233, "시간 단축", "Shorter dispatches", "時間短縮"),
    (5234, "영웅 레벨 제한", "Hero level limit", "英雄レベル制限"),
    (5241, "동시에 {0}개 슬롯 탐험", "Up to {0} slots at once", "同時に{0}スロット"),
    (5242, "보상 +{0}%", "Rewards +{0}%", "報酬 +{0}%"),
    (5243, "탐험 시간 {0}초 단축", "Dispatches {0} s shorter", "探索時間{0}秒短縮"),
    (5244, "영웅 Lv.{0} 레벨까지 개방", "Levels for heroes up to Lv.{0}", "英雄Lv.{0}まで開放"),
])

# ---- the blessed sanctuary ----

write_table("DataTable_BlessedSanctuary_bases.csv", ["slotno", "openmastery"], [(1, 1), (2, 1), (3, 3)])

# blesses: (slot, process, sprite, title key, explanation key, texts)
BLESSES = [
    (1, 101, "Gold2", 2101, 2201, ("황금의 축복", "Blessing of Gold", "黄金の祝福"), "A purse of gold for the guild."),
    (1, 102, "Dia1", 2102, 2202, ("보석의 축복", "Blessing of Gems", "宝石の祝福"), "A handful of gems."),
    (2, 201, "Gold2", 2103, 2203, ("행운의 축복", "Blessing of Fortune", "幸運の祝福"), "A chest of gold."),
    (2, 202, "Gold2", 2104, 2204, ("불꽃의 축복", "Blessing of Flame", "炎の祝福"), "Gold forged in holy fire."),
    (3, 301, "Dia1", 2105, 2205, ("별의 축복", "Blessing of Stars", "星の祝福"), "Rare gems from the night sky."),
]
write_table("DataTable_BlessedSanctuary_slotlist.csv", ["slotno", "idx", "g_index", "titleCSV", "explainCSV"],
            [(s, i, g, t, e) for s, i, g, t, e, _, _ in BLESSES])

# processes per mastery level: duration shrinks with the level, the price is in gems
MLIST, SREWARDS = [], []
for s, idx, *_ in BLESSES:
    for lv in range(1, 5):
        base = 10 if idx == 101 else 36000
        MLIST.append((idx, lv, max(base - 1800 * (lv - 1), 10) if base > 10 else base, GEMS, 0, 10, 30, idx * 10 + lv))
        kind = GEMS if idx in (102, 301) else GOLD
        SREWARDS.append((idx * 10 + lv, kind, (1000 if kind == GOLD else 30) * lv, 0, 100))
write_table("DataTable_BlessedSanctuary_mlist.csv", ["idx", "masterylevel", "cooltime", "cost_type", "cost_v1", "cost_v2", "masteryexp", "ridx"], MLIST)
write_table("DataTable_BlessedSanctuary_rewards.csv", ["ridx", "type", "v1", "v2", "chance"], SREWARDS)
write_table("DataTable_BlessedSanctuary_masterylevel.csv", ["masteryLevel", "needexp"], [(1, 0), (2, 100), (3, 300), (4, 600)])
write_table("DataTable_BlessedSanctuary_masteryinfo.csv", ["masterylevel", "slotno", "type", "idx", "g_index", "titleCSV", "explainCSV"], [
    (1, 1, "Slot", 0, "team_mark", 3101, 3201),
    (2, 0, "Item_Ratio", 101, "Gold2", 3102, 3202),
    (3, 3, "Slot", 0, "team_mark", 3101, 3201),
    (4, 0, "Item_Ratio", 102, "Dia1", 3102, 3202),
])
write_table("DataTable_BlessedSanctuary_masterylevelup.csv", ["masterylevel", "slotno"], [(1, 1), (3, 3)])

upsert_sheet("BlessedSanctuary", [
    (102, "{0:00}:{1:00}:{2:00}", "{0:00}:{1:00}:{2:00}", "{0:00}:{1:00}:{2:00}"),
    (105, "빈 제단", "Empty altar", "空の祭壇"),
    (106, "봉인된 제단", "Sealed altar", "封印された祭壇"),
    (1001, "축복을 골라 시작하세요.", "Choose a blessing to begin.", "祝福を選んで始めましょう。"),
    (1004, "성소 레벨이 오르면 열립니다.", "Opens at a higher sanctuary level.", "聖域レベルが上がると開きます。"),
    (4002, "축복을 취소할까요? 보상은 없습니다.", "Cancel this blessing? Nothing will be gained.", "祝福を中止しますか？報酬はありません。"),
    (4003, "지금 바로 축복을 완료할까요?", "Finish this blessing now?", "今すぐ祝福を完了しますか？"),
    (5001, "{0}% 진행", "{0}% done", "{0}%進行"),
    (5002, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
    (5003, "Lv.{0}", "Lv.{0}", "Lv.{0}"),
    (5005, "성소 Lv.{0}", "Sanctuary Lv.{0}", "聖域 Lv.{0}"),
    (5006, "Lv.{0}에 개방", "Opens at Lv.{0}", "Lv.{0}で開放"),
    (5010, "선택", "Choose", "選択"),
    (5011, "받기", "Receive", "受け取る"),
    (5012, "취소", "Cancel", "中止"),
    (5013, "즉시 완료", "Finish now", "即時完了"),
    (5014, "시작", "Start", "開始"),
    (5015, "축복 선택", "Choose a blessing", "祝福を選択"),
    (5016, "성소 숙련도", "Sanctuary mastery", "聖域熟練度"),
    (5017, "숙련도", "Mastery", "熟練度"),
    (3101, "성소 슬롯", "Sanctuary slot", "聖域スロット"),
    (3102, "행운의 축복", "Lucky blessing", "幸運の祝福"),
    (3201, "슬롯 {0} 개방", "Slot {0} opens", "スロット{0}開放"),
    (3202, "더 좋은 보상이 나올 수 있습니다", "Better rewards may come", "より良い報酬が出ることがあります"),
] + [(t, kr, us, jp) for _, _, _, t, _, (kr, us, jp), _ in BLESSES]
  + [(e, ex, ex, ex) for _, _, _, _, e, _, ex in BLESSES])

# the reward names the result popup and the reward toast show (their heading, the kind, is gen_reward_texts.py's)
upsert_sheet("pressPopupName", [(GOLD, "골드", "Gold", "ゴールド"), (GEMS, "보석", "Gems", "ジェム")])
upsert_sheet("popupCS", [
    (21, "골드 {0}", "Gold x{0}", "ゴールド {0}"),
    (23, "보석 {0}", "Gems x{0}", "宝石 {0}"),
])

upsert_sheet("Event", [
    (127, "이벤트가 종료되었습니다.", "This event has ended.", "イベントは終了しました。"),
])
