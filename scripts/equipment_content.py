#!/usr/bin/env python3
"""The sample rows of the equipment screens: crafting plans with their materials, the five plan trees, the crafting
mastery levels and what each grants, the material compositions, the set pieces with their set bonuses, a second enchant
curve with its gold prices, and the texts the crafting, wearing and enchanting screens show.

- Tree 0 (Tyrant): the Tyrant blade, plate and ring (set 1: two pieces raise attack by 10 %, three raise defence by
  15 %), made of Tyrant ore (500) and Tyrant cores (501); five ores compose one core for 200 gold.
- Tree 1 (Demolisher): the Demolisher axe (set 2), made of Demolisher ore (502) and cores (503).
- Mastery level 1 takes 10 % off the gold price (1,005 gold pays 905), level 2 also 10 % of the materials.
- Enchant curve 2: 50, 100, 150, 200 and 300 experience for levels 1 to 5, 15 gold per point (12 for enchant stones).

gen_sample_tables_A.py writes the rows into its tables (apply); this script writes the texts and
tools/DevServer/SampleData/Equipment.json (the sample account's extra pieces). The development server reads the same
tables (tools/DevServer/EquipmentHandlers.cs).

Usage: python3 scripts/equipment_content.py   (from the repository root)
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from sheet_kit import ROOT, TABLES, upsert_sheet, upsert_table, write_table  # noqa: E402

GOLD = 3
MATERIAL = 3  # ItemCategos.Material


def header(name):
    return (TABLES / (name + ".csv")).read_text(encoding="utf-8").splitlines()[0].split(",")


# ---- equipment pieces ----

def piece(uidx, kind, grade, tier, name, main, g_index, set_index, **stats):
    return dict(uidx=uidx, equiptype=kind, grade=grade, groupno=uidx // 1000, namesKR=name, g_index=g_index,
                sellprice=100 * grade, race="None", primeOptName=main, consumeExp=20 * grade, tier=tier, enchantidx=2,
                setIndex=set_index, titleCSV=uidx * 10 + 1, nameCSV=uidx * 10 + 2, explainCSV=uidx * 10 + 3,
                inventoryCSV=uidx * 10 + 4, **stats)


PIECES = [
    piece(21001, "Weapon", 3, 2, "Tyrant Blade", "attackpower", "eq_sword2", 1, attackpower=3200, crichance=300),
    piece(22001, "Armor", 3, 2, "Tyrant Plate", "defensepower", "eq_armor", 1, defensepower=2000, maxhp=8000),
    piece(23001, "Accessary", 3, 2, "Tyrant Ring", "maxhp", "eq_charm", 1, maxhp=5000, attackpower=400),
    piece(21002, "Weapon", 4, 3, "Demolisher Axe", "attackpower", "eq_sword", 2, attackpower=4200, crichance=400),
]
PIECE_NAMES = {21001: ("폭군의 검", "Tyrant Blade", "暴君の剣"), 22001: ("폭군의 갑옷", "Tyrant Plate", "暴君の鎧"),
               23001: ("폭군의 반지", "Tyrant Ring", "暴君の指輪"), 21002: ("파괴자의 도끼", "Demolisher Axe", "破壊者の斧"),
               11001: ("철검", "Iron Sword", "鉄の剣"), 11002: ("강철검", "Steel Sword", "鋼の剣"),
               12001: ("가죽 갑옷", "Leather Armour", "革の鎧"), 13001: ("야수의 부적", "Beast Charm", "獣のお守り")}
PIECE_TITLES = {1: ("일반", "Common", "コモン"), 2: ("고급", "Uncommon", "アンコモン"), 3: ("희귀", "Rare", "レア"),
                4: ("영웅", "Heroic", "ヒーロー")}
OLD_PIECES = {11001: 1, 11002: 2, 12001: 1, 13001: 1}  # the first sample pieces and their grades
NAME_KEYS = {11001: 11002, 11002: 11012, 12001: 12002, 13001: 13002}  # their name and title text numbers
TITLE_KEYS = {11001: 11001, 11002: 11011, 12001: 12001, 13001: 13001}

# the options the panels name: the first four are the first sample's, the rates are the set bonuses'
TOOLTIPS = [(1, "attackpower", 8001, ("공격력■+{0}", "Attack■+{0}", "攻撃力■+{0}")),
            (2, "defensepower", 8002, ("방어력■+{0}", "Defence■+{0}", "防御力■+{0}")),
            (3, "maxhp", 8003, ("생명력■+{0}", "HP■+{0}", "HP■+{0}")),
            (4, "crichance", 8004, ("치명타 확률■+{0}", "Critical rate■+{0}", "クリティカル率■+{0}")),
            (5, "atkPWRate", 8005, ("공격력■+{0}%", "Attack■+{0}%", "攻撃力■+{0}%")),
            (6, "defPWRate", 8006, ("방어력■+{0}%", "Defence■+{0}%", "防御力■+{0}%"))]

ENCHANT_NEEDS = [50, 100, 150, 200, 300]

# ---- crafting ----

TREES = [(0, 1, ("폭군", "Tyrant", "暴君")), (1, 2, ("파괴자", "Demolisher", "破壊者")), (2, 3, ("혼돈", "Chaos", "混沌")),
         (3, 4, ("절망", "Despair", "絶望")), (4, 5, ("안드리아", "Andria", "アンドリア"))]

# plan, price, tree, next plan, product, material, count
PLANS = [(1, 1005, 0, 2, 21001, 500, 3), (2, 1500, 0, 3, 22001, 500, 5), (3, 2000, 0, 4, 23001, 501, 2),
         (4, 3000, 1, 0, 21002, 502, 5)]

# item, picture, holding limit, the top bar's counter it shows in, names
MATERIALS = [(500, "item_iron", 9999, "TyrantCraft01", ("폭군의 광석", "Tyrant ore", "暴君の鉱石")),
             (501, "essence_1_4", 50, "TyrantCraft02", ("폭군의 핵", "Tyrant core", "暴君の核")),
             (502, "item_iron", 9999, "DemolishCraft01", ("파괴자의 광석", "Demolisher ore", "破壊者の鉱石")),
             (503, "essence_3_4", 50, "DemolishCraft02", ("파괴자의 핵", "Demolisher core", "破壊者の核"))]

# made material, consumed material (0: not made), pieces per piece made, gold per piece made, tree
COMPOSITIONS = [(500, 0, 0, 0, 0), (501, 500, 5, 200, 0), (502, 0, 0, 0, 1), (503, 502, 5, 300, 1)]

# level, experience that completes it, material and gold bonus (%), rare, unique and legend rates (hundredths of %)
MASTERY = [(1, 100, 0, 10, 500, 100, 10), (2, 300, 10, 15, 800, 200, 20), (3, 600, 20, 20, 1200, 300, 30)]

# the boss trees whose set icons the crafting screen shows: (tree, set)
CRAFT_SETS = [(0, 1), (1, 2)]

# set, set icon, pieces, bonuses (pieces needed, option, value), names
SETS = [(1, 1, [21001, 22001, 23001], [(2, "atkPWRate", 1000), (3, "defPWRate", 1500)],
         ("폭군 세트", "Tyrant set", "暴君セット")),
        (2, 2, [21002], [(2, "atkPWRate", 1200)], ("파괴자 세트", "Demolisher set", "破壊者セット"))]


def a_rows():
    """The rows above by table file, as gen_sample_tables_A.py writes its tables (columns by field name)."""
    rows = {
        "DataTable_EquipItems_ItemAbilities": PIECES,
        "DataTable_EquipItems_optiontooltip": [dict(optidx=i, names=n, tooltipsCSV=c) for i, n, c, _ in TOOLTIPS],
        "DataTable_EquipItems_enchantstats": [dict(enchantidx=2, enchantlevel=lv, needexp=need, attackpower=150 * lv, defensepower=100 * lv,
                                                   maxhp=400 * lv, expGold=1500, spExpGold=1200)  # gold per point, in hundredths
                                              for lv, need in enumerate(ENCHANT_NEEDS, 1)],
        "DataTable_Item_items": [dict(uidx=u, categos=MATERIAL, grade=2, groupno=5, g_index=g, itmnamesKR=n[1], crafttype=counter,
                                      valstring="none", sellprice=5, maxquantities=m, itemvalue=1, nameCSV=u, explainCSV=u + 10000,
                                      getexplainCSV=u + 20000) for u, g, m, counter, n in MATERIALS],
        "DataTable_EquipCraftingPlan_planlist": [dict(planNo=p, needtype=GOLD, needv1=price, rarity=3, equipgroup=product // 1000, iconname="",
                                                      treeGroupNo=tree, nextplanNo=nxt, plantype=1, dpEquipidx=product)
                                                 for p, price, tree, nxt, product, _, _ in PLANS],
        "DataTable_EquipCraftingPlan_planMaterials": [dict(planNo=p, category=MATERIAL, itemIdx=m, itemCnt=c) for p, _, _, _, _, m, c in PLANS],
        "DataTable_EquipCraftingPlan_materialComposition": [dict(rewardidx=r, needMaterial=n, needMaterialValue=v, costType=GOLD, v1=g, v2=0,
                                                                 treeGroupNo=t) for r, n, v, g, t in COMPOSITIONS],
        "DataTable_EquipCraftingPlan_masterylevel": [dict(masteryLevel=lv, needexp=e, bonusMaterialRate=m, bonusGoldRate=g, rareRate=r,
                                                          uniqueRate=u, legendRate=lg) for lv, e, m, g, r, u, lg in MASTERY],
        "DataTable_EquipCraftingPlan_masteryinfo": [
            dict(masterylevel=lv, slotno=slot, type=kind, g_index=icon, titleCSV=200 + slot, explainCSV=210 + slot)
            for lv, *_ in MASTERY
            for slot, kind, icon in ((1, "RewardValue_Ratio", "top_gold"), (2, "Material_Ratio", "icon_equip"), (3, "Equip_Craft_Ratio", "star_1"))],
    }
    return rows


KEYS = {"DataTable_EquipItems_ItemAbilities": ("uidx",), "DataTable_EquipItems_optiontooltip": ("optidx",),
        "DataTable_EquipItems_enchantstats": ("enchantidx", "enchantlevel"), "DataTable_Item_items": ("uidx",)}


def apply(rows):
    """Adds the rows above to gen_sample_tables_A.py's tables: the shared ones by key, the crafting and set tables whole."""
    for file, new in a_rows().items():
        table = rows.setdefault(file, [])
        key = KEYS.get(file)
        if key is None:
            table[:] = list(new)
            continue
        for r in new:
            table[:] = [t for t in table if tuple(t.get(k) for k in key) != tuple(r[k] for k in key)] + [r]


# the pieces the sample account owns beside its lobby record's: a steel sword to feed an enchant
SAMPLE_ITEMS = [dict(m=7102, i=11002, s=0, t=0, ee=0, es=0, ti=2)]


def main():
    sample = json.dumps({"items": SAMPLE_ITEMS, "mastery": {"level": 1, "exp": 0}, "masteryExpPerCraft": 40}, indent=2) + "\n"
    (ROOT / "tools" / "DevServer" / "SampleData" / "Equipment.json").write_text(sample, encoding="utf-8")
    # the plan sheets and the trees' sets are this script's files; the set tables are hand-kept: the sets' rows go in by key
    write_table("DataTable_EquipCraftingPlan_plansheet.csv", ["idx", "nameCSV"], [[t, c] for t, c, _ in TREES])
    write_table("DataTable_EquipCraftingPlan_craftsetinfo.csv", ["treeGroupNo", "setindex"], [list(r) for r in CRAFT_SETS])
    upsert_table("DataTable_SetItem_setinfo.csv", header("DataTable_SetItem_setinfo"), [[s, 0, s] for s, *_ in SETS])
    upsert_table("DataTable_SetItem_needitem.csv", header("DataTable_SetItem_needitem"),
                 [[s, p] for s, _, pieces, _, _ in SETS for p in pieces], (0, 1))
    upsert_table("DataTable_SetItem_optioninfo.csv", header("DataTable_SetItem_optioninfo"),
                 [[s, c, o, v] for s, _, _, options, _ in SETS for c, o, v in options], (0, 1))
    upsert_sheet("EquipItem_name", [(NAME_KEYS.get(u, u * 10 + 2), *n) for u, n in PIECE_NAMES.items()])
    titles = [(p["titleCSV"], *PIECE_TITLES[p["grade"]]) for p in PIECES]
    titles += [(key, *PIECE_TITLES[OLD_PIECES[u]]) for u, key in TITLE_KEYS.items()]
    upsert_sheet("pressPopupTitle", titles)
    upsert_sheet("EquipItem_tooltips", [(c, *t) for _, _, c, t in TOOLTIPS])
    upsert_sheet("item_name", [(u, *n) for u, _, _, _, n in MATERIALS])
    # the board a press on a material opens and the reward toast of a composition: its heading and name by the item
    upsert_sheet("pressPopupTitle", [(u, "제작 재료", "Crafting material", "製作素材") for u, *_ in MATERIALS])
    upsert_sheet("pressPopupName", [(u, *n) for u, _, _, _, n in MATERIALS])
    upsert_sheet("pressPopupExplain", [(u, "장비를 만드는 데 씁니다." + (" 아래 재료로 합성해 만들 수 있습니다." if made else ""),
                                        "Used to craft equipment" + ("; composed from the material below it." if made else "."),
                                        "装備の製作に使います。" + ("下の素材から合成できます。" if made else ""))
                                       for u, *_ in MATERIALS for made in [any(c[0] == u and c[1] for c in COMPOSITIONS)]])
    upsert_sheet("setitem", [(s, *n) for s, _, _, _, n in SETS])
    upsert_sheet("equipcraft", [(c, *n) for _, c, n in TREES] + [
        (106, "숙련도 Lv.{0}", "Mastery Lv.{0}", "熟練度 Lv.{0}"),
        (109, "{0}/{1}", "{0}/{1}", "{0}/{1}"),
        (110, "제작", "Craft", "製作"),
        (111, "재료 합성", "Compose", "素材合成"),
        (112, "숙련도", "Mastery", "熟練度"),
        (113, "전체", "All", "全て"),
        (114, "무기", "Weapon", "武器"),
        (115, "방어구", "Armour", "防具"),
        (116, "장신구", "Accessory", "アクセサリー"),
        (117, "세트 효과 (누르고 있기)", "Set bonuses (hold)", "セット効果（長押し）"),
        (118, "재료를 합성합니다", "Compose crafting material", "素材を合成します"),
        (119, "제작 숙련도", "Crafting mastery", "製作熟練度"),
        (201, "골드 할인", "Gold discount", "ゴールド割引"),
        (202, "재료 절약", "Material saving", "素材節約"),
        (203, "등급 확률", "Grade chances", "等級確率"),
        (211, "제작 비용 {0}% 할인", "Crafting costs {0}% less gold", "製作費用{0}%割引"),
        (212, "재료 {0}% 절약", "Crafting needs {0}% less material", "素材{0}%節約"),
        (213, "희귀 {0}% / 유일 {1}% / 전설 {2}%", "Rare {0}% / unique {1}% / legend {2}%", "レア{0}% / ユニーク{1}% / レジェンド{2}%"),
    ])
    upsert_sheet("equipment", [
        (4, "최대 강화", "Fully enchanted", "最大強化"),
        (10, "획득 경험치 +{0}", "Experience +{0}", "獲得経験値 +{0}"),
        (11, "현재 +{0}", "Now +{0}", "現在 +{0}"),
        (12, "최대 레벨", "Highest level", "最大レベル"),
        (20, "강화", "Enchant", "強化"),
        (21, "비우기", "Clear", "クリア"),
        (22, "장착", "Wear", "装着"),
        (23, "해제", "Take off", "解除"),
        (24, "착용 중", "Worn", "装着中"),
        (25, "선택한 장비", "Chosen piece", "選択した装備"),
        (26, "비어 있음", "Nothing worn", "なし"),
        (27, "장비를 선택하세요", "Choose a piece below", "装備を選んでください"),
        (28, "장비가 없습니다", "No pieces of this kind", "装備がありません"),
        (29, "재료", "Materials", "素材"),
        (30, "강화할 장비", "Piece to enchant", "強化する装備"),
        (31, "교체", "Change", "交換"),
        (32, "종류", "Type", "種類"),
        (33, "등급", "Grade", "等級"),
        (34, "티어", "Tier", "ティア"),
        (35, "세트", "Set", "セット"),
        (36, "강화", "Enchant", "強化"),
        (37, "잠금 숨기기", "Hide locked", "ロックを隠す"),
        (38, "닫기", "Close", "閉じる"),
        (39, "세트 효과", "Set bonuses", "セット効果"),
    ])
    upsert_sheet("popupCS", [
        (99, "{0}을(를) 제작하시겠습니까?", "Craft {0}?", "{0}を製作しますか？"),
        (101, "{0}세트", "{0} pieces", "{0}セット"),
        (118, "{0}을(를) 강화하시겠습니까?", "Enchant {0}?", "{0}を強化しますか？"),
        (319, "이 재료는 합성할 수 없습니다.", "This material cannot be composed.", "この素材は合成できません。"),
        (323, "재료가 부족합니다.", "Not enough material.", "素材が足りません。"),
        (324, "더 이상 보유할 수 없습니다.", "You hold as many as you may.", "これ以上所持できません。"),
    ])
    upsert_sheet("heroEquip", [(110, "{0}% 할인", "{0}% off", "{0}%割引"), (224, "{0}%", "{0}%", "{0}%")])


if __name__ == "__main__":
    main()
