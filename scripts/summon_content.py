#!/usr/bin/env python3
"""The sample rows of the summon store: what each summon costs and gives, its rate groups, the mileage steps, the
event mileage hero, the relation gifts, the selection summon and the texts of the store's sheets.

- Advanced summon (gems): one hero for 30 gems (once free a day) or ten for 270, from hero group 1: grade 5 (the
  Frost King and the Ogre) 8 %, grade 3 (Knight, Mage, Guardian, Lancer) 52 %, grade 2 (Archer) 40 %.
- General summon (gold): one hero for 10 000 gold (five free a day, ten minutes apart), from hero group 2.
- Confirm summon: a chosen hero for five soul cubes (secondary finance item 301).
- Event summon (group 3), open only while the event runs; 100 event points give the Frost King.
- Equipment summon (gems): one piece for 30 gems or ten for 270.
- Cube and equipment mileage: six steps of 10 points each (a hero or a piece drawn is one point).

The development server reads the same files (tools/DevServer/SummonHandlers.cs) together with the free-summon cool
times and the relation heroes of tools/DevServer/SampleData/Summon.json. `apply` (run by gen_sample_tables_A.py on the
first half of the families) gives every hero the store summons the speech its result card shows: its collection book
line (sheet "Collection_explain", hero * 10 + 1).

Usage: python3 scripts/summon_content.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import upsert_sheet, write_table  # noqa: E402

GOLD, GEMS, ITEM, HERO = 3, 5, 28, 1
SOUL_CUBE = 301

SUMMON_HEAD = ["pIdx", "category", "spendType", "spend_v1", "spend_v2", "prefabName", "lvRestriction", "funcid", "exposeMkt", "getType",
               "rewardType", "reward_v1", "reward_v2", "bFree", "freeCnt", "directBuyPid", "heroGroup", "orderid", "titleCSV", "explainCSV"]


# the general-store product offered when a gem summon cannot be paid: ten gems for gold
DIRECT_BUY = {GEMS: 105}


# the store templates ("UI/05_Store/" + name, scripts/gen_summon_templates.py) a row names: the event summon's figure,
# the confirm summon's row; "№" for a row that names none
EVENT_FIGURE, CONFIRM_ROW = "EventSummonNpc", "ConfirmSummonList"


def summon(pidx, spend, v1, v2, funcid, free=0, free_cnt=0, group=0, title=0, reward=0, order=0, template="№"):
    return [pidx, 1, spend, v1, v2, template, 0, funcid, "№", "№", HERO if reward else 0, reward, 1 if reward else 0, free, free_cnt,
            DIRECT_BUY.get(spend, 0), group, order, title, 0]


SUMMONS = [
    summon(101, GEMS, 30, 0, "PickRandomHeroByGemRequestParameter", free=1, free_cnt=1, group=1, title=6001, order=1),
    summon(102, GEMS, 270, 0, "PickRandomHeroContinueByGemsRequestParameter", group=1, title=6002, order=2),
    summon(103, GOLD, 10000, 0, "PickRandomHeroByGoldRequestParameter", free=1, free_cnt=5, group=2, title=6003, order=3),
    summon(104, ITEM, SOUL_CUBE, 5, "PickSelectHeroRequestParameter", title=6004, reward=1003, order=4, template=CONFIRM_ROW),
    summon(105, ITEM, SOUL_CUBE, 5, "PickSelectHeroRequestParameter", title=6005, reward=1005, order=5, template=CONFIRM_ROW),
    summon(106, GEMS, 30, 0, "PickRandomHeroByEventRequestParameter", group=3, title=6006, order=6, template=EVENT_FIGURE),
    summon(107, GEMS, 270, 0, "PickRandomHeroByContinueEventRequestParameter", group=3, title=6007, order=7, template=EVENT_FIGURE),
    summon(108, GEMS, 30, 0, "PickRandomEquipByGemRequestParameter", free=1, free_cnt=1, title=6008, order=8),
    summon(109, GEMS, 270, 0, "PickRandomEquipContinueByGemsRequestParameter", title=6009, order=9),
]

# hero groups: (group, grade, grade rate, hero list)
HERO_GROUPS = [(1, 5, 8.0, 11), (1, 3, 52.0, 12), (1, 2, 40.0, 13),
               (2, 3, 30.0, 21), (2, 2, 70.0, 22),
               (3, 5, 10.0, 31), (3, 3, 50.0, 12), (3, 2, 40.0, 13)]
HERO_LISTS = [(11, 9006, 5.0), (11, 9002, 3.0),
              (12, 1001, 13.0), (12, 1003, 13.0), (12, 1004, 13.0), (12, 1005, 13.0),
              (13, 1002, 40.0),
              (21, 1001, 7.5), (21, 1003, 7.5), (21, 1004, 7.5), (21, 1005, 7.5),
              (22, 1002, 70.0),
              (31, 9006, 10.0)]
EQUIP_GROUPS = [(1, 70.0), (2, 30.0)]

# every hero a summon can give: the rate lists, the confirm summons, the selection summon's sets and the event mileage hero
SELECTION_HEROES = [9006, 9002, 1001, 1003, 1004, 1002]
SUMMONED_HEROES = sorted({h for _, h, _ in HERO_LISTS} | {1003, 1005} | set(SELECTION_HEROES) | {9006})


# the bosses a summon gives are heroes of the player's then: five-star heroes that grow to level 50 like the knight's
# five-star form, with hero skills of their own (scripts/stage_content/chapter1.py) and a hero's growth values; their
# monster rows keep their battle look (body, skin, model) and their stats rows run to level 50 (gen_sample_tables_A.py)
BOSS_HEROES = {
    9006: dict(skillprimary=10071, skillsecondary=20071, herotype="atk"),
    9002: dict(skillprimary=10081, skillsecondary=20081, herotype="def"),
}
BOSS_HERO_FIELDS = dict(maxlevel=50, skillcool=800, crichance=1000, cridmgmin=15000, cridmgmax=20000, EffectRes=500, consumeExp=300,
                        sellprice=1000, expGold=800, summontime=1500, bShow=1, imprintGroup=1, RevisionAtk1=100, RevisionAtk2=110,
                        RevisionAtk3=130)


def apply(rows):
    """Points each summoned hero's speech at its collection book line (the line the result card shows), and makes the
    summoned bosses heroes."""
    for row in rows["DataTable_Hero_bases"]:
        if row["uidx"] in SUMMONED_HEROES:
            row["heroSpeechCSV"] = row["uidx"] * 10 + 1
        if row["uidx"] in BOSS_HEROES:
            row.update(BOSS_HERO_FIELDS)
            row.update(BOSS_HEROES[row["uidx"]])
EQUIP_LIST = [(1, 11001, 30.0, 6101), (1, 12001, 20.0, 6102), (1, 13001, 20.0, 6103), (2, 11002, 30.0, 6104)]

MILEAGE_HEAD = ["step", "needmileage", "rtype", "v1", "v2"]
MILEAGE = [(1, 10, GEMS, 50, 0), (2, 10, GOLD, 20000, 0), (3, 10, GEMS, 100, 0), (4, 10, GOLD, 50000, 0),
           (5, 10, GEMS, 150, 0), (6, 10, HERO, 9006, 0)]
EQUIP_MILEAGE = [(1, 10, GOLD, 10000, 0), (2, 10, GEMS, 50, 0), (3, 10, GOLD, 30000, 0), (4, 10, GEMS, 100, 0),
                 (5, 10, GOLD, 50000, 0), (6, 10, 2, 11002, 1)]

# relation gifts: (hero grade, gift, type, v1, v2, min, max, uses, title)
GIFTS = [(g, 1, GOLD, 0, 0, 5, 10, 1, 6201) for g in (2, 3, 5)] + \
        [(g, 2, GOLD, 5000, 0, 10, 20, 5, 6202) for g in (2, 3, 5)] + \
        [(g, 3, GEMS, 50, 0, 20, 40, 3, 6203) for g in (2, 3, 5)]


def write():
    write_table("DataTable_Shop_Ex_summon.csv", SUMMON_HEAD, SUMMONS)
    write_table("DataTable_Shop_Ex_heroGroup.csv", ["heroGroup", "grade", "graderate", "herolist"], HERO_GROUPS)
    write_table("DataTable_Shop_Ex_herolist.csv", ["herolist", "heroidx", "herorate"], HERO_LISTS)
    write_table("DataTable_Shop_Ex_equipGroup.csv", ["grade", "rate"], EQUIP_GROUPS)
    write_table("DataTable_Shop_Ex_equiplist.csv", ["grade", "idx", "rate", "titleCSV"], EQUIP_LIST)
    write_table("DataTable_Shop_Ex_cube_mileage.csv", MILEAGE_HEAD, MILEAGE)
    # the special mileage is kept under its source name (see packs.json)
    write_table("DataTable_Shop_Ex_premium_mileage.csv", MILEAGE_HEAD, MILEAGE)
    write_table("DataTable_Shop_Ex_equip_mileage.csv", MILEAGE_HEAD, EQUIP_MILEAGE)
    write_table("DataTable_Shop_Ex_eventmileage.csv", ["needmileage", "magCategory", "rewardtype", "v1", "v2"], [(100, 1, HERO, 9006, 0)])
    write_table("DataTable_Relation_gift.csv", ["herograde", "giftidx", "gifttype", "giftv1", "giftv2", "minpoint", "maxpoint",
                                                "giftcount", "titleCSV", "explainCSV"], [list(g) + [0] for g in GIFTS])
    write_table("DataTable_PickHeroSelect_bases.csv", ["idx", "didx", "maxcount", "category"], [(1, 1, 3, 1)])
    write_table("DataTable_PickHeroSelect_byfreedroplist.csv", ["listgroupidx", "-", "-", "rewardv1"],
                [(g, 0, 0, h) for g, h in zip((3, 3, 4, 4, 4, 5), SELECTION_HEROES)])

    upsert_sheet("Shop", [
        # the summons ask it too, free ones included: it names what is done, not that it is paid for
        (39, "{0}, 진행하시겠습니까?", "{0}: go ahead?", "{0}、よろしいですか？"),
        (436, "{0:00}:{1:00}:{2:00} 후 무료", "Free in {0:00}:{1:00}:{2:00}", "{0:00}:{1:00}:{2:00}後に無料"),
        (439, "무료", "Free", "無料"),
        (440, "사용 완료", "Used up", "使用済み"),
        (453, "다른 영웅과 인연을 끊고 이 영웅과 맺으시겠습니까?", "Break the bond with the other hero and bond with this one?", "他の英雄との絆を解き、この英雄と結びますか？"),
        (454, "인연을 끊으시겠습니까? 모은 인연 점수는 사라집니다.", "Break the bond? The points gathered are lost.", "絆を解きますか？集めた絆ポイントは消えます。"),
        (455, "인연 점수가 가득 찼습니다! 영웅을 영입하세요.", "The bond is full! Recruit the hero.", "絆ポイントが満タンです！英雄を迎えましょう。"),
        (456, "인연이 가득 찬 영웅을 먼저 영입하세요.", "Recruit the hero whose bond is full first.", "絆が満タンの英雄を先に迎えてください。"),
        (457, "이미 영입한 영웅입니다.", "This hero has already joined you.", "すでに迎えた英雄です。"),
        (459, "이 영웅과 인연을 맺으시겠습니까?", "Bond with this hero?", "この英雄と絆を結びますか？"),
        (461, "무료 {0}회", "{0} free", "無料{0}回"),
        (470, "재화가 부족합니다. 구매하시겠습니까?", "Not enough to pay. Buy more?", "通貨が足りません。購入しますか？"),
        (473, "이벤트 소환이 종료되었습니다.", "The event summon has ended.", "イベント召喚は終了しました。"),
        (482, "인연 영웅 목록이 새로 고쳐졌습니다.", "The bond heroes have been renewed.", "絆の英雄リストが更新されました。"),
        (484, "남은 시간 {0}일 {1:00}:{2:00}:{3:00}", "Ends in {0} d {1:00}:{2:00}:{3:00}", "残り{0}日 {1:00}:{2:00}:{3:00}"),
        (496, "마일리지 영웅을 받으시겠습니까?", "Take the mileage hero?", "マイレージ英雄を受け取りますか？"),
        (509, "{0}성 장비", "Grade {0} equipment", "{0}つ星装備"),
        (519, "장비 소환 확률", "Equipment summon rates", "装備召喚確率"),
        (2043, "선택 소환은 한 번만 확정할 수 있습니다. 소환하시겠습니까?", "A selection summon is confirmed only once. Summon?", "選択召喚は一度だけ確定できます。召喚しますか？"),
        (2044, "영웅들을 다시 뽑으시겠습니까?", "Draw the heroes again?", "英雄を引き直しますか？"),
        (2045, "이 영웅들로 확정하시겠습니까?", "Keep these heroes?", "この英雄たちで確定しますか？"),
        (2054, "{0}단계", "Step {0}", "{0}段階"),
        (2055, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
        (2056, "마지막 단계", "Last step", "最終段階"),
        (2059, "{0} 마일리지", "{0} mileage", "{0}マイレージ"),
        (2060, "{0} 남음", "{0} to go", "残り{0}"),
        (2061, "{0} 획득 가능!", "{0} is ready!", "{0}獲得可能！"),
        (2063, "이벤트 소환 100회마다 {0}을(를) 얻습니다.", "Every 100 event summons give {0}.", "イベント召喚100回ごとに{0}を獲得。"),
        (2064, "지금 {0}을(를) 받을 수 있습니다.", "{0} can be taken now.", "今{0}を受け取れます。"),
        # the summon rows' names and the equipment names of the rate list
        (6001, "고급 소환", "Advanced summon", "高級召喚"),
        (6002, "고급 10회 소환", "Advanced summon x10", "高級10連召喚"),
        (6003, "일반 소환", "General summon", "一般召喚"),
        (6004, "마법사 확정 소환", "Mage summon", "メイジ確定召喚"),
        (6005, "창술사 확정 소환", "Lancer summon", "ランサー確定召喚"),
        (6006, "이벤트 소환", "Event summon", "イベント召喚"),
        (6007, "이벤트 10회 소환", "Event summon x10", "イベント10連召喚"),
        (6008, "장비 소환", "Equipment summon", "装備召喚"),
        (6009, "장비 10회 소환", "Equipment summon x10", "装備10連召喚"),
        (6101, "철검", "Iron Sword", "鉄の剣"),
        (6102, "가죽 갑옷", "Leather Armour", "革の鎧"),
        (6103, "짐승 부적", "Beast Charm", "獣のお守り"),
        (6104, "강철검", "Steel Sword", "鋼の剣"),
        (6201, "안부 인사", "Greeting", "挨拶"),
        (6202, "꽃다발", "Bouquet", "花束"),
        (6203, "보석 선물", "Jewel", "宝石の贈り物"),
        # the store's own captions
        (5101, "이벤트", "Event", "イベント"),
        (5102, "고급 소환", "Advanced", "高級召喚"),
        (5103, "일반 소환", "General", "一般召喚"),
        (5104, "확정 소환", "Confirm", "確定召喚"),
        (5105, "인연 소환", "Bond", "絆召喚"),
        (5106, "선택 소환", "Selection", "選択召喚"),
        (5107, "장비 소환", "Equipment", "装備召喚"),
        (5110, "1회", "x1", "1回"),
        (5111, "10회", "x10", "10回"),
        (5112, "소환", "Summon", "召喚"),
        (5113, "확률", "Rates", "確率"),
        (5114, "받기", "Claim", "受取"),
        (5115, "확인", "OK", "確認"),
        (5116, "다시 소환", "Again", "再召喚"),
        (5117, "건너뛰기", "Skip", "スキップ"),
        (5118, "다시 뽑기", "Re-roll", "引き直し"),
        (5119, "확정", "Keep", "確定"),
        (5120, "인연 맺기", "Bond", "絆を結ぶ"),
        (5121, "인연 끊기", "Break", "絆を解く"),
        (5122, "영입", "Recruit", "迎える"),
        (5123, "마일리지 영웅 받기", "Take the hero", "英雄を受け取る"),
        (5124, "닫기", "Close", "閉じる"),
        (5125, "초기화까지", "Renews in", "更新まで"),
        (5126, "마일리지", "Mileage", "マイレージ"),
        (5127, "알 수 없음", "Unknown", "不明"),
        (5128, "소환 결과를 받지 못했습니다.", "The summon brought nothing back.", "召喚結果を受け取れませんでした。"),
        # the selection summon's explanation behind its padlock
        (5140, "선택 소환", "Selection summon", "選択召喚"),
        (5141, "영웅 묶음을 뽑고, 마음에 들 때까지 다시 뽑은 뒤 하나를 골라 확정합니다. 선택 소환권을 받으면 열립니다.",
         "Draw a set of heroes, draw again until you like it, then keep it. It opens once you are given a selection summon.",
         "英雄のセットを引き、気に入るまで引き直してから確定します。選択召喚券をもらうと開きます。"),
        # the store result popups
        (22, "골드 {0}", "{0} gold", "ゴールド{0}"),
        (23, "행동력 {0}", "{0} energy", "行動力{0}"),
        (59, "무료", "Free", "無料"),
        (5131, "확인", "OK", "確認"),
        (5132, "취소", "Cancel", "キャンセル"),
        (5133, "영웅 10회 구매 결과", "Ten heroes", "英雄10回購入結果"),
        (5134, "구매 결과", "Purchase", "購入結果"),
        (5135, "행운 보너스", "Lucky bonus", "ラッキーボーナス"),
        (5136, "구매할 때마다 일정 확률로 보너스를 더 받습니다.", "Every purchase may bring a bonus on top.", "購入するたびに一定確率でボーナスを獲得します。"),
    ])
    upsert_sheet("popupCS", [
        (119, "소환 확률", "Summon rates", "召喚確率"),
        (120, "{0}성 영웅", "Grade {0} heroes", "{0}つ星英雄"),
        (306, "현재 마일리지 {0}/{1}", "Mileage {0}/{1}", "現在のマイレージ {0}/{1}"),
        (307, "{0}단계", "Step {0}", "{0}段階"),
        (308, "누적 {0}", "Total {0}", "累計{0}"),
        (309, "마지막 단계", "Last step", "最終段階"),
        (310, "반복 보상", "Repeats", "繰り返し報酬"),
        (312, "초기화까지 {0}", "Resets in {0}", "リセットまで{0}"),
    ])
    upsert_sheet("heroInfo", [(100, "Lv.{0}/{1}", "Lv.{0}/{1}", "Lv.{0}/{1}")])


if __name__ == "__main__":
    write()
    print("summon sample rows and texts written")
