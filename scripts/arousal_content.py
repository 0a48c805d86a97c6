#!/usr/bin/env python3
"""The sample rows of hero arousal, essence composition, the third-skill roulette and skill enchanting.

- The knight (1001, fire) follows arousal line 1 and stat row 1, the archer (1002, tree) line 3 and stat row 2; six
  steps need levels 10, 12, 15, 20, 25 and 30, cost 5 000 gold a step and more essences of the line each step.
- Essences come in four tiers per element (fire 32101-32104, ice 32201-32204, tree 32301-32304; the arousal dungeon's
  levels drop them); tier n + 1 is made of three of tier n
  for 100, 300 and 900 gold apiece; the lowest tier cannot be made.
- The knight's third-skill group 3 and the archer's group 6 both hold five skills; a reroll costs one top essence of
  the hero's element and 20 000 gold. Third skills, the sample heroes' primary and secondary skills go up to level 6;
  a third-skill step costs the same for every hero of a limit group (both sample heroes are of group 0): 10 000 gold
  a level and skill tomes (7001) and crystals (7002).

The rows of the first half of the families go through gen_sample_tables_A.py, which calls apply(ROWS). The arousal
tables, the skill levels of the second half and the texts live in hand-kept files; running this script writes them
(a row with the same key is replaced, every other row stays).

Usage: python3 scripts/arousal_content.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pack_sources import source_path  # noqa: E402

GOLD = 3
CRAFT = 16
LIMITS = {1: 10, 2: 12, 3: 15, 4: 20, 5: 25, 6: 30}
LINES = {1: 32100, 2: 32200, 3: 32300}  # arousal line (= element) -> essence id base (tiers base + 1 .. base + 4)
HERO_FIELDS = {1001: dict(Arousalmaterial=1, Arousalstats=1), 1002: dict(Arousalmaterial=3, Arousalstats=2)}
GROUPS = {3: [3, 15, 301, 302, 6], 6: [6, 3, 15, 301, 302]}
THIRD_SKILLS = [3, 6, 15, 301, 302]
ESSENCE_NAMES = {1: ("불꽃", "Ember", "炎"), 2: ("서리", "Frost", "霜"), 3: ("숲", "Grove", "森")}
TIER_NAMES = [("조각", "shard"), ("결정", "crystal"), ("정수", "essence"), ("핵", "core")]
ENCHANT_MATERIALS = {7001: ("스킬 교본", "Skill tome", "スキル教本"), 7002: ("스킬 결정", "Skill crystal", "スキル結晶")}


def essence(line, tier):
    return LINES[line] + tier


def step_materials(line, g):
    """The essences of arousal step g: more of the low tiers, and the higher tiers from steps 3, 5 and 6 on."""
    m = [(essence(line, 1), 2 + g)]
    if g >= 3:
        m.append((essence(line, 2), g - 2))
    if g >= 5:
        m.append((essence(line, 3), g - 4))
    if g == 6:
        m.append((essence(line, 4), 1))
    return m


# ---- first half of the families (through gen_sample_tables_A.py) ----

A_ROWS = {
    "DataTable_Item_items": [
        dict(uidx=essence(line, t), categos=3, grade=t, groupno=4, g_index=f"essence_{line}_{t}", itmnamesKR=f"Essence {line}-{t}",
             crafttype="material", valstring="none", sellprice=5 * t, maxquantities=999, itemvalue=1, nameCSV=essence(line, t),
             explainCSV=0, getexplainCSV=0)
        for line in LINES for t in (1, 2, 3, 4)
    ] + [
        dict(uidx=u, categos=3, grade=2, groupno=5, g_index=f"skill_material_{u}", itmnamesKR=n[1], crafttype="material",
             valstring="none", sellprice=10, maxquantities=9999, itemvalue=1, nameCSV=u, explainCSV=0, getexplainCSV=0)
        for u, n in ENCHANT_MATERIALS.items()
    ],
    "DataTable_SkillThirdHero_skillList": [dict(uidx=15, enchant=1, NameCSV=31501, ExplainCSV=31502, g_idx="skill3_burning_zone")],
    "DataTable_SkillThirdHero_skillGroup": [dict(thirdGroup=g, skillidx=s) for g, skills in GROUPS.items() for s in skills],
    "DataTable_SkillThirdHero_materialGroup": [
        r for g, line in ((3, 1), (6, 3)) for r in (dict(thirdGroup=g, costType=CRAFT, v1=essence(line, 4), v2=1),
                                                    dict(thirdGroup=g, costType=GOLD, v1=20000))],
    # one price list per evolution line the sample heroes stand on (line 0 and the book's lines 1 to 6)
    "DataTable_SkillThirdHero_minfo": [dict(limitGroup=lg, skilllevel=lv, costType=GOLD, v1=10000 * lv, mGroup=50 + lv)
                                       for lg in range(7) for lv in range(2, 7)],
    "DataTable_SkillThirdHero_mitemgroup": [r for lv in range(2, 7) for r in
                                            ([dict(mGroup=50 + lv, mitemidx=7001, mValue=lv)] + ([dict(mGroup=50 + lv, mitemidx=7002, mValue=lv - 2)] if lv > 2 else []))],
}


def third_level(base, lv):
    """A higher level of a third skill made from its highest given level: chance +5 (at most 100) and power +2 % a level."""
    up = lv - base["lv"]
    return {**base, "lv": lv, "SkillChance": min(100, base.get("SkillChance", 0) + 5 * up), "SkillPower": base.get("SkillPower", 0) + 200 * up,
            "enchantCSV": 3001}


def apply(rows):
    """Adds the rows above (by key) and the arousal fields of the sample heroes; every third-skill level from 2 on
    names its enchant text, and the levels up to 6 are added where a skill has none."""
    keys = {"DataTable_Item_items": ("uidx",), "DataTable_SkillThirdHero_skillList": ("uidx",),
            "DataTable_SkillThirdHero_skillGroup": ("thirdGroup", "skillidx"), "DataTable_SkillThirdHero_materialGroup": ("thirdGroup", "costType"),
            "DataTable_SkillThirdHero_minfo": ("limitGroup", "skilllevel"), "DataTable_SkillThirdHero_mitemgroup": ("mGroup", "mitemidx")}
    for file, new in A_ROWS.items():
        table = rows.setdefault(file, [])
        for r in new:
            key = keys[file]
            table[:] = [t for t in table if tuple(t.get(k) for k in key) != tuple(r[k] for k in key)] + [r]
    levels = rows.setdefault("DataTable_SkillThirdHero_lvinfo", [])
    for u in THIRD_SKILLS:
        given = sorted((r for r in levels if r["uidx"] == u), key=lambda r: r["lv"])
        base = given[-1] if given else dict(uidx=u, lv=1, SkillChance=10, SkillTime=5, OptionIdx=3, SkillPower=1000)
        if not given:
            levels.append(base)
        levels.extend(third_level(base, lv) for lv in range(base["lv"] + 1, 7))
    for r in levels:
        if r["uidx"] in THIRD_SKILLS and r["lv"] >= 2:
            r["enchantCSV"] = 3001
    for row in rows.get("DataTable_Hero_bases", []):
        row.update(HERO_FIELDS.get(row["uidx"], {}))


# ---- hand-kept files: file -> (key columns, header when the file is new, rows by column name) ----

STATS = ("attackpower", "maxhp", "crichance")
B_ROWS = {
    "DataTable_HeroArousal_bases": (("Arousalgrade",), None, [dict(Arousalgrade=g, limitlevel=lv) for g, lv in LIMITS.items()]),
    "DataTable_HeroArousal_materiallist": (("Arousalidx", "mitemidx"), None,
                                           [dict(Arousalidx=line, mitemidx=essence(line, t)) for line in LINES for t in (1, 2, 3, 4)]),
    "DataTable_HeroArousal_material": (("Arousalidx", "level"), None,
                                       [dict(Arousalidx=line, level=g, costtype=GOLD, cost_v1=5000 * g, cost_v2=0, mGroup=line * 10 + g)
                                        for line in LINES for g in LIMITS]),
    "DataTable_HeroArousal_mgroup": (("mGroup", "mitemidx"), None,
                                     [dict(mGroup=line * 10 + g, mitemidx=i, mValue=n) for line in LINES for g in LIMITS
                                      for i, n in step_materials(line, g)]),
    # step 2 raises no HP: its list has two options and the second row shows the critical chance
    "DataTable_HeroArousal_herostats": (("uidx", "level"), None,
                                        [dict(uidx=u, level=g, attackpower=(300 if u == 1 else 200) * g, maxhp=0 if g == 2 else 1500 * g,
                                              crichance=50 * g, mainstats="attackpower", substats1="maxhp", substats2="crichance")
                                         for u in (1, 2) for g in LIMITS]),
    "DataTable_HeroArousal_optiontooltip": (("optidx",), None, [
        dict(optidx=1, names="attackpower", tooltipsCSV=9101, unused3="atkPW", iconRes="i_attack"),
        dict(optidx=2, names="maxhp", tooltipsCSV=9102, unused3="maxHp", iconRes="i_strength"),
        dict(optidx=3, names="crichance", tooltipsCSV=9103, unused3="criC", iconRes="i_critical"),
    ]),
    "DataTable_HeroArousal_EssenceComposition": (("rewardidx",), "rewardidx,needMaterial,needMaterialvalue,costType,v1,hero_synastry", [
        dict(rewardidx=essence(line, t), needMaterial=0 if t == 1 else essence(line, t - 1), needMaterialvalue=0 if t == 1 else 3,
             costType=GOLD, v1=0 if t == 1 else 100 * 3 ** (t - 2), hero_synastry=line)
        for line in LINES for t in (1, 2, 3, 4)]),
    # the sample heroes' primary and secondary skills up to level 6 (tome and crystal costs rise with the level)
    "DataTable_SkillPrimaryHero_lvinfo": (("uidx", "level"), None, [
        dict(uidx=u, level=lv, type=GOLD, v1=500 * (lv - 1), v2=0, mGroup=1, power=power2 + 1000 * (lv - 2), time=100, cooltime=cool2 - 20 * (lv - 2),
             enchantCSV=2, synHealPw=0)
        for u, power2, cool2 in ((10011, 16000, 750), (10021, 13000, 600)) for lv in range(3, 7)]),
    "DataTable_SkillSecondaryHero_lvinfo": (("uidx", "level"), None, [
        dict(uidx=u, level=lv, type=GOLD, v1=800 * (lv - 1), v2=0, mGroup=1, chance=chance + 500 * (lv - 1), time=t, value1=v1, value2=0, value3=0,
             enchantCSV=11)
        for u, chance, t, v1 in ((20011, 2000, 150, 0), (20021, 3000, 300, 2000)) for lv in range(2, 7)]),
}

TEXTS = {
    "heroInfo": [
        (128, "각성", "Arouse", "覚醒"),
        (239, "영웅을 각성하시겠습니까?", "Arouse this hero?", "英雄を覚醒しますか？"),
        (247, "스킬을 강화하시겠습니까?", "Enchant this skill?", "スキルを強化しますか？"),
        (338, "각성 스킬", "Arousal skill", "覚醒スキル"),
        (340, "각성 스킬을 얻을 수 있습니다. 무료로 첫 스킬을 뽑아 보세요.", "This hero can hold an arousal skill. Draw the first one for free.",
         "覚醒スキルを獲得できます。最初のスキルは無料です。"),
    ],
    "popupCS": [
        (18, "x{0}", "x{0}", "x{0}"),
        (280, "재료가 부족합니다.", "Not enough essences to compose.", "素材が足りません。"),
        (281, "만들 개수를 정하세요.", "Choose how many to make.", "作る数を選んでください。"),
        (284, "보유 {0}", "Owned {0}", "所持 {0}"),
        (287, "합성하시겠습니까?", "Compose these materials?", "素材を合成しますか？"),
        (288, "이 정수는 합성할 수 없습니다.", "This essence cannot be composed.", "このエッセンスは合成できません。"),
        (325, "더 이상 보유할 수 없습니다.", "You already hold as many as you can.", "これ以上所持できません。"),
        (368, "각성 스킬을 얻으시겠습니까?", "Draw the first arousal skill?", "覚醒スキルを獲得しますか？"),
        (369, "각성 스킬을 다시 뽑으시겠습니까?", "Draw a new arousal skill?", "覚醒スキルを再抽選しますか？"),
    ],
    "EquipItem_tooltips": [(9101, "공격력■+{0}", "Attack■+{0}", "攻撃力■+{0}"), (9102, "생명력■+{0}", "HP■+{0}", "HP■+{0}"),
                           (9103, "치명타 확률■+{0}%", "Critical■+{0}%", "クリティカル■+{0}%")],
    "item_name": [(essence(line, t), f"{ESSENCE_NAMES[line][0]} {TIER_NAMES[t - 1][0]}", f"{ESSENCE_NAMES[line][1]} {TIER_NAMES[t - 1][1]}",
                   f"{ESSENCE_NAMES[line][2]}の{TIER_NAMES[t - 1][0]}") for line in LINES for t in (1, 2, 3, 4)]
                 + [(u, *n) for u, n in ENCHANT_MATERIALS.items()] + [(31001, "철광석", "Iron ore", "鉄鉱石")],
    # the board a press on an essence or a skill material opens (and the reward popup of a composition): its heading,
    # name and use, keyed by the item
    "pressPopupTitle": [(essence(line, t), "정수", "Essence", "エッセンス") for line in LINES for t in (1, 2, 3, 4)]
                       + [(u, "스킬 재료", "Skill material", "スキル素材") for u in ENCHANT_MATERIALS]
                       + [(31001, "제작 재료", "Crafting material", "製作素材")],
    "pressPopupName": [(essence(line, t), f"{ESSENCE_NAMES[line][0]} {TIER_NAMES[t - 1][0]}", f"{ESSENCE_NAMES[line][1]} {TIER_NAMES[t - 1][1]}",
                        f"{ESSENCE_NAMES[line][2]}の{TIER_NAMES[t - 1][0]}") for line in LINES for t in (1, 2, 3, 4)]
                      + [(u, *n) for u, n in ENCHANT_MATERIALS.items()] + [(31001, "철광석", "Iron ore", "鉄鉱石")],
    "pressPopupExplain": [(essence(line, t), "영웅을 각성하고 각성 스킬을 다시 뽑는 데 씁니다." + (" 아래 등급 셋으로 만들 수 있습니다." if t > 1 else ""),
                           "Arouses heroes of its element and draws their arousal skills again" + ("; three of the tier below make one." if t > 1 else "."),
                           "英雄の覚醒と覚醒スキルの再抽選に使います。" + ("下の等級3つで作れます。" if t > 1 else "")) for line in LINES for t in (1, 2, 3, 4)]
                         + [(u, "영웅의 스킬을 강화하는 데 씁니다.", "Enchants heroes' skills.", "英雄のスキル強化に使います。") for u in ENCHANT_MATERIALS],
    "Third_name": [(30101, "기사의 맹세", "Knight's Oath", "騎士の誓い"), (30201, "매의 눈", "Hawk Eye", "鷹の目"),
                   (30301, "광폭화", "Frenzy", "狂乱"), (30601, "마법의 방", "Magic Room", "魔法の部屋"), (31501, "불타는 땅", "Burning Ground", "燃える大地")],
    "Third_explain": [(k, f"{{0}}% 확률로 {{1}}초 동안 힘이 {{3}}% 오릅니다.", f"A {{0}}% chance to raise power by {{3}}% for {{1}} s.",
                       f"{{0}}%の確率で{{1}}秒間 威力が{{3}}%上昇。") for k in (30102, 30202, 30302, 30602, 31502)],
    "SkillEnchant": [
        (1, "기본", "Base", "基本"),
        (2, "위력 +{0}% 재사용 대기 {2}초", "Power +{0}%  cool-down {2} s", "威力 +{0}% クールタイム {2}秒"),
        (11, "확률 +{0}% 효과 +{2}%", "Chance +{0}%  effect +{2}%", "確率 +{0}% 効果 +{2}%"),
        (3001, "확률 +{0}% 위력 +{3}%", "Chance +{0}%  power +{3}%", "確率 +{0}% 威力 +{3}%"),
    ],
    # every sample hero's skills by their text numbers (the skill rows' nameCSV and explainCSV)
    "Primary_name": [(1, "방패 베기", "Shield Slash", "シールドスラッシュ"), (2, "화살 비", "Arrow Volley", "アローボレー"),
                     (41, "방패 강타", "Shield Bash", "シールドバッシュ"), (51, "관통 찌르기", "Piercing Thrust", "ピアシングスラスト"),
                     (61, "화염 폭발", "Flare", "フレア"), (71, "서리 가르기", "Frost Cleave", "フロストクリーブ"),
                     (81, "대지 강타", "Earth Smash", "アーススマッシュ")],
    "Primary_explain": [(k, "적에게 {0}%의 피해를 줍니다.", "Deals {0}% damage to the foes ahead.", "前方の敵に{0}%のダメージ。")
                        for k in (101, 102, 141, 151, 161, 171, 181)],
    "Secondary_name": [(1, "기절", "Stun", "スタン"), (2, "둔화", "Slow", "スロー"), (41, "수호의 벽", "Guarding Wall", "守護の壁"),
                       (51, "꿰뚫기", "Pin Down", "ピンダウン"), (61, "화상", "Burn", "火傷"), (71, "냉기", "Chill", "冷気"),
                       (81, "포효", "Roar", "咆哮")],
    "Secondary_explain": [(201, "{0}% 확률로 {1}초 기절", "A {0}% chance to stun for {1} s.", "{0}%の確率で{1}秒スタン"),
                          (202, "{0}% 확률로 {1}초 동안 {2}% 둔화", "A {0}% chance to slow by {2}% for {1} s.", "{0}%の確率で{1}秒間{2}%スロー"),
                          (241, "{0}% 확률로 {1}초 동안 방어력 {2}% 증가", "A {0}% chance to raise defence by {2}% for {1} s.",
                           "{0}%の確率で{1}秒間防御力{2}%上昇"),
                          (251, "{0}% 확률로 {1}초 기절", "A {0}% chance to stun for {1} s.", "{0}%の確率で{1}秒スタン"),
                          (261, "{0}% 확률로 {1}초 동안 화상", "A {0}% chance to burn for {1} s.", "{0}%の確率で{1}秒間火傷"),
                          (271, "{0}% 확률로 {1}초 동안 {2}% 둔화", "A {0}% chance to slow by {2}% for {1} s.", "{0}%の確率で{1}秒間{2}%スロー"),
                          (281, "{0}% 확률로 {1}초 기절", "A {0}% chance to stun for {1} s.", "{0}%の確率で{1}秒スタン")],
}


def upsert(path, keys, header, new):
    """Writes rows into a hand-kept file by column name: a row with the same key is replaced, the others keep their place."""
    if os.path.exists(path):
        with open(path, encoding="utf-8") as fh:
            lines = fh.read().splitlines()
    else:
        lines = [header]
    head = lines[0].split(",")
    if header and head != header.split(",") and len(lines) == 1:
        head = header.split(",")  # a header-only file of placeholder names takes the real column names
    body = [l.split(",") for l in lines[1:] if l]
    for r in new:
        cells = [str(r.get(col, "0")) for col in head]
        key = [str(r[k]) for k in keys]
        at = next((i for i, c in enumerate(body) if [c[head.index(k)] for k in keys] == key), None)
        if at is None:
            body.append(cells)
        else:
            body[at] = cells
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("\n".join([",".join(head)] + [",".join(c) for c in body]) + "\n")


def main():
    for file, (keys, header, rows) in B_ROWS.items():
        upsert(source_path("datatables", file + ".csv"), keys, header, rows)
    from sheet_kit import upsert_sheet
    for sheet, rows in TEXTS.items():
        upsert_sheet(sheet, rows)
    print(f"{sum(len(r) for _, _, r in B_ROWS.values())} arousal sample rows and {sum(len(r) for r in TEXTS.values())} texts written")


if __name__ == "__main__":
    main()
