#!/usr/bin/env python3
"""Writes the sample rows of the arousal dungeon and the devil fortress (second-half table families) and the texts of
the mode entry popups and the guild, occupation and arena services into the pack sources. The first-half rows (tower
sweep rewards, forgotten-ruins floors) are in scripts/content_modes_rows.py, applied by gen_sample_tables_A.py.
Run from the repository root: python3 scripts/gen_content_modes_data.py
"""
import csv
import io
import pathlib
import sys

sys.path.insert(0, str(pathlib.Path(__file__).resolve().parent))
from sheet_kit import TABLES, upsert_sheet  # noqa: E402
from content_modes_rows import RUINS_RES_GROUP  # noqa: E402


def write_rows(name, rows):
    """Rewrites a table file under its own column-name line; cells the rows do not name are 0."""
    path = TABLES / (name + ".csv")
    header = path.read_text(encoding="utf-8").splitlines()[0].split(",")
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    w.writerow(header)
    for r in rows:
        w.writerow([r.get(h, 0) if h != "-" else 0 for h in header])
    path.write_text(out.getvalue(), encoding="utf-8")


# ---- arousal dungeon: three groups of three stages; the weekday table says how many further days a state lasts ----
GROUPS = [(1, 1, "ffd27a"), (2, 2, "9ad8ff"), (3, 3, "c79bff")]
write_rows("DataTable_ArousalDungeon_dungeongroup", [
    dict(dungeon_group=g, orderidx=o, bgImg="", iconImg="", textRGB=rgb, title_csv=g, synastry=g) for g, o, rgb in GROUPS])
write_rows("DataTable_ArousalDungeon_dungeoninfo", [
    dict(didx=100 * g + s, dungeon_group=g, stageno=s, bopen=1, ingame_csv=10 + s, needEnergy=6 + 2 * s, battlePower=20000 + 15000 * (s - 1))
    for g, _, _ in GROUPS for s in (1, 2, 3)])
# each level gives the essences of its group's element (flames: ember, frost: frost, shadow: grove; see
# arousal_content.py), finer ones the higher the level, and some gold
ESSENCE_BASE = {1: 32100, 2: 32200, 3: 32300}
AROUSAL_DROPS = {1: [(1, 4), (2, 1)], 2: [(1, 6), (2, 2), (3, 1)], 3: [(2, 4), (3, 2), (4, 1)]}
write_rows("DataTable_ArousalDungeon_rewardinfo", [
    dict(didx=100 * g + s, rewardtype="CraftMaterial", v1=ESSENCE_BASE[g] + tier, v2=count) for g, _, _ in GROUPS for s in (1, 2, 3)
    for tier, count in AROUSAL_DROPS[s]] + [dict(didx=100 * g + s, rewardtype="Gold", v1=3000 * s) for g, _, _ in GROUPS for s in (1, 2, 3)])

# ---- devil fortress: category 1 is the infinite tower's and never listed; two fortresses of four floors ----
write_rows("DataTable_DevilFortress_fortresscatelist", [
    dict(cateid=c, maxfloor=4, type=t, towerName_csv=4200 + c, explain_csv=0, bossName_csv=0, towerName_server="fortress%d" % c,
         bossIcon="", g_idx=0, effect="none", linksummonboss=0, textRGB=rgb, BackgroundTextureName="", synastryImgName="")
    for c, t, rgb in ((1, 1, "ffffff"), (2, 1, "ff8a6a"), (3, 2, "8ae0ff"))])
write_rows("DataTable_DevilFortress_fortresslist", [
    dict(dfcate=c, dffloor=f, bBoss=1 if f == 4 else 0, cr_type="Gold", cr_v1=1000 * f, cr_v2=0, needEnergy=8 + f, monster1=9001,
         exdropindex=10 * c + f)
    for c in (2, 3) for f in (1, 2, 3, 4)])
# what every clear of a level drops: gold and iron ore, more the higher the level (the first clear adds its reward)
write_rows("DataTable_DevilFortress_exdroplist", [
    row for c in (2, 3) for f in (1, 2, 3, 4) for row in (
        {"dropindex": 10 * c + f, "category": c, "rewardtype": 3, "v1": 600 * f, "v2": 0, "v3": 0},
        {"dropindex": 10 * c + f, "category": c, "rewardtype": 16, "v1": 31001, "v2": f + 1, "v3": 0})])
write_rows("DataTable_DevilFortress_fortresslevellist", [dict(level=f, explain_csv=4300 + f) for f in (1, 2, 3, 4)])

# ---- forgotten ruins: the resistances the third to fifth weak counts lower (stun 1 and slow 2 of "Secondary_name") ----
write_rows("DataTable_MonsterResGroup_monResGroup", [
    dict(monResGroup=RUINS_RES_GROUP + step, skillType=kind, value=value, nameCSV=name)
    for step, kind, value, name in ((3, "STUN_TYPE", 1000, 1), (4, "STUN_TYPE", 1500, 1), (4, "MOV_SPEED_DOWN_TYPE", 1000, 2),
                                    (5, "STUN_TYPE", 2000, 1), (5, "MOV_SPEED_DOWN_TYPE", 2000, 2))])

# ---- texts ----
upsert_sheet("popupCS", [
    # the forgotten ruins' boss floors: what the boss (611 ...) and its monsters (621 ...) are weak to
    (611, "유적의 파수꾼은 불꽃과 빛에 약합니다. 기절은 잘 버팁니다.", "The ruin warden is weak to fire and light, and shrugs off stuns.",
     "遺跡の番人は炎と光に弱く、スタンに強い耐性があります。"),
    (612, "거대 골렘은 얼음과 나무에 약합니다. 둔화는 통하지 않습니다.", "The stone colossus is weak to ice and nature; slows do not hold it.",
     "巨大ゴーレムは氷と木に弱く、スローが効きません。"),
    (613, "어둠의 군주는 빛에 약합니다. 약화 단계마다 저항이 줄어듭니다.", "The dark sovereign fears light; each weak point lowers its resistances.",
     "闇の君主は光に弱く、弱点段階ごとに耐性が下がります。"),
    (621, "유적의 졸개들은 얼음에 약해 쉽게 느려집니다.", "The ruin crawlers are weak to ice and slow down easily.", "遺跡の手下は氷に弱く、すぐに遅くなります。"),
    (622, "돌 정령들은 불꽃에 약합니다.", "The stone sprites crack under fire.", "石の精霊は炎に弱いです。"),
    (623, "그림자 병사들은 빛 속에서 힘을 잃습니다.", "The shadow soldiers lose their strength in the light.", "影の兵士は光の中で力を失います。"),
    (157, "도전", "Challenge", "挑戦"),
    (167, "{0}층", "Floor {0}", "{0}階"),
    (168, "각성 던전", "Arousal dungeon", "覚醒ダンジョン"),
    (169, "마왕의 요새", "Devil fortress", "魔王の要塞"),
    (176, "{0} 후 닫힘", "Closes in {0}", "{0}後に終了"),
    (177, "{0} 후 열림", "Opens in {0}", "{0}後に開放"),
    (188, "도전 층으로", "To my floor", "挑戦階へ"),
    (304, "{0}층 소탕", "Sweep floor {0}", "{0}階を掃討"),
    (320, "기부 보상", "Donation rewards", "寄付報酬"),
    (321, "누적 기부 보상 {0}", "Donation milestone {0}", "累積寄付報酬 {0}"),
])
upsert_sheet("TowerIngame", [
    (48, "{0}{1}층", "{0}Floor {1}", "{0}{1}階"),
    (58, "잊혀진 유적", "Forgotten ruins", "忘れられた遺跡"),
    (60, "무한의 탑", "Infinite tower", "無限の塔"),
    (61, "보상", "Reward", "報酬"),
    (62, "입장권", "Tickets", "入場券"),
    (63, "소탕", "Sweep", "掃討"),
    (64, "초기화까지", "Resets in", "リセットまで"),
    (65, "랭킹", "Ranking", "ランキング"),
    (66, "아직 랭킹이 없습니다.", "No one is ranked yet.", "まだランキングがありません。"),
    (67, "방문", "Visit", "訪問"),
    (70, "보통", "Normal", "ノーマル"),
    (71, "어려움", "Hard", "ハード"),
    (72, "지옥", "Hell", "ヘル"),
])
upsert_sheet("ArousalDungeon", [
    (1, "불꽃의 제단", "Altar of flames", "炎の祭壇"),
    (2, "서리의 동굴", "Frost cave", "霜の洞窟"),
    (3, "그림자 회랑", "Shadow hall", "影の回廊"),
    (11, "초급", "Novice", "初級"),
    (12, "중급", "Adept", "中級"),
    (13, "상급", "Master", "上級"),
    (25, "오늘의 각성 던전이 바뀌었습니다.", "The arousal dungeons of the day have changed.", "本日の覚醒ダンジョンが変わりました。"),
])
# the ribbon of a boss in the monster lists of the mode panels
upsert_sheet("Map", [(19, "보스", "Boss", "ボス")])
upsert_sheet("ForgottenRuins", [
    (25, "잊혀진 유적이 초기화되었습니다.", "The forgotten ruins have been reset.", "忘れられた遺跡がリセットされました。"),
])
upsert_sheet("towerReady", [
    (4101, "탑", "Tower", "塔"),
    (4102, "요새", "Fortress", "要塞"),
    (4202, "불타는 요새", "Burning fortress", "燃える要塞"),
    (4203, "얼어붙은 요새", "Frozen fortress", "凍てつく要塞"),
    *[(4300 + f, "%d단계" % f, "Level %d" % f, "%d段階" % f) for f in (1, 2, 3, 4)],
])
upsert_sheet("GuildUI", [
    (13, "{0} 길드가 해체되었습니다.", "The guild {0} has been disbanded.", "ギルド{0}は解散しました。"),
    (16, "{0} 길드에서 추방되었습니다.", "You were removed from the guild {0}.", "ギルド{0}から追放されました。"),
    (29, "{0} 길드에 가입되었습니다.", "You have joined the guild {0}.", "ギルド{0}に加入しました。"),
    (86, "{0}님이 길드 마스터가 되었습니다.", "{0}, you are now the guild master.", "{0}さんがギルドマスターになりました。"),
    (89, "{0} 길드를 탈퇴했습니다.", "You have left the guild {0}.", "ギルド{0}を脱退しました。"),
    (210, "{0} 후에 다시 신청할 수 있습니다.", "You can ask again in {0}.", "{0}後に再申請できます。"),
    (257, "길드 이름이 {0}(으)로 바뀌었습니다.", "Your guild is now called {0}.", "ギルド名が{0}に変わりました。"),
    (388, "가입 방식: {0}", "Joining: {0}", "加入方式: {0}"),
    (389, "자유 가입", "free", "自由加入"),
    (390, "승인 후 가입", "on approval", "承認後加入"),
    (408, "가입을 신청했습니다.", "Your request to join was sent.", "加入を申請しました。"),
    (409, "가입 신청을 취소했습니다.", "Your request to join was withdrawn.", "加入申請を取り消しました。"),
    (433, "길드 임무가 새로 바뀌었습니다.", "The guild missions have been renewed.", "ギルド任務が更新されました。"),
    (551, "구매했습니다. 모든 길드원의 우편함으로 보냈습니다.", "Bought: every member finds it in the mail.", "購入しました。全メンバーのメールボックスに送りました。"),
    (579, "기부 횟수가 초기화되었습니다.", "The donations have been renewed.", "寄付回数がリセットされました。"),
    (476, "골드", "gold", "ゴールド"),
    (477, "보석", "gems", "ジェム"),
    (501, "보스 1단계", "boss stage 1", "ボス1段階"),
    (502, "보스 2단계", "boss stage 2", "ボス2段階"),
    (503, "보스 3단계", "boss stage 3", "ボス3段階"),
    (504, "보스 입장", "the boss's gate", "ボスの門"),
    (505, "최종 보스", "the final boss", "最終ボス"),
])
upsert_sheet("OccupationPvP", [
    (38, "이 영웅은 점령지를 방어 중이라 사용할 수 없습니다.", "This hero defends a territory and cannot be used.", "この英雄は占領地を防衛中のため使えません。"),
    (44, "수비대", "Garrison", "守備隊"),
    (110, "이 점령지는 더 이상 당신의 것이 아닙니다.", "This territory is no longer yours.", "この占領地はもうあなたのものではありません。"),
])
upsert_sheet("friendManagement", [(19, "{0}님의 로비를 방문할까요?", "Visit {0}'s lobby?", "{0}さんのロビーを訪問しますか？")])
print("content mode rows and texts written")
