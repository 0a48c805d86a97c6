#!/usr/bin/env python3
"""Writes the sample table files of the first-half families into the data-table pack source folder.

The column layout of every file comes from scripts/tables_A.def (the same definitions the row classes are
generated from); the rows below name their cells by field, and every other cell gets its empty value ("0" for
numbers, "№" for texts). Files of families that the start-up road does not read get their header only.

Usage: python3 scripts/gen_sample_tables_A.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import tables_A_def as gen  # noqa: E402
from stage_content import modes as stage_modes  # noqa: E402  (the infinite tower's floors: its table rows follow its battles)
from pack_sources import source_path  # noqa: E402

ROOT = gen.ROOT
OUT = os.path.join(ROOT, "content", "PackSources", "datatables")

# Rows whose files are wider than the fields the families here read (the other columns keep their empty value).
WIDTH = {"AdventureLevelBaseInfo": 40, "EnchantStatInfo": 30, "Secondary_Monster": 7}
TEXT_COLS = {"AdventureLevelBaseInfo": {2: "nameKR", 3: "explainKR", 21: "bgm"}}
EXTRA_HEADERS = {"Secondary_Monster": {1: "chance", 2: "time", 3: "skilltype", 4: "value1", 5: "value2", 6: "value3"}}
DEFAULTS = {"Secondary_Monster": {3: "NONE_TYPE"}}

# every level up to the sample heroes' highest (30; the summoned bosses' 50), so that the lists and the team screen show
# their power; each level adds a share of the level-1 stats (scripts/hero_growth.py)
from hero_growth import stat_rows as HERO_STATS  # noqa: E402

ROWS = {
    # Heroes: two player heroes, a monster and a boss (monsters and bosses are hero rows too).
    "DataTable_Hero_bases": [
        dict(uidx=1001, heronameKR="Knight", bornGrade=3, grade=3, race="human", g_index="hero_knight", skillcool=800,
             maxlevel=30, atkspd=100, movspd=350, crichance=1000, cridmgmin=15000, cridmgmax=20000, EffectRes=500,
             expindex=1, consumeExp=150, sellprice=300, expGold=400, skillprimary=101, skillsecondary=201, skillthird=301,
             summontime=1500, herotype="atk", attackType="melee", voicesnd="knight", sexual="M", modeltype=1,
             hero_bone="knight_body", hero_skin=1, bShow=1, hero_synastry=1, imprintGroup=1, uEffectGroup=1,
             titleCSV=100101, nameCSV=100102, heroSpeechCSV=10011, bCutIn=1),
        dict(uidx=1002, heronameKR="Archer", bornGrade=2, grade=2, race="furry", g_index="hero_archer", skillcool=600,
             maxlevel=30, atkspd=120, movspd=380, crichance=1500, cridmgmin=15000, cridmgmax=20000, EffectRes=300,
             expindex=1, consumeExp=120, sellprice=200, expGold=300, skillprimary=102, skillsecondary=202, skillthird=302,
             summontime=1200, herotype="sup", attackType="range", voicesnd="archer", sexual="F", modeltype=1,
             hero_bone="archer_body", hero_skin=1, bShow=1, hero_synastry=3, imprintGroup=1,
             titleCSV=100201, nameCSV=100202, heroSpeechCSV=10021),
        dict(uidx=9001, heronameKR="Goblin", bornGrade=1, grade=1, race="goblin", g_index="mon_goblin", skillcool=1000,
             maxlevel=10, atkspd=100, movspd=300, expindex=1, skillprimary=103, skillsecondary=501, herotype="atk",
             attackType="melee", voicesnd="goblin", sexual="M", modeltype=2, hero_bone="goblin_body", hero_skin=90011,
             hero_synastry=3, nameCSV=900102),
        dict(uidx=9002, heronameKR="Ogre", bornGrade=5, grade=5, race="devil", g_index="boss_ogre", skillcool=1200,
             maxlevel=10, atkspd=80, movspd=250, crichance=500, expindex=1, skillprimary=104, skillsecondary=501,
             skillthird=303, herotype="def", attackType="melee", voicesnd="ogre", sexual="M", modeltype=3,
             hero_bone="ogre_body", hero_skin=90021, hero_synastry=5, nameCSV=900202),
    ] + [
        # the kit's other monsters and the second boss: a monster is found by the row whose g_index is its resource name
        dict(uidx=u, heronameKR=n, bornGrade=g, grade=g, race=r, g_index=gi, maxlevel=10, atkspd=100, movspd=300, expindex=1,
             herotype="atk", attackType=a, modeltype=m, hero_bone=bone, hero_skin=skin, hero_synastry=syn, nameCSV=u * 100 + 2)
        for u, n, g, r, gi, a, m, bone, skin, syn in (
            (9003, "Imp", 1, "devil", "mon_imp", "range", 2, "imp_body", 90031, 1),
            (9004, "Shaman", 2, "goblin", "mon_shaman", "range", 2, "shaman_body", 90041, 4),
            (9005, "Stalker", 2, "spirit", "mon_stalker", "melee", 2, "stalker_body", 90051, 5),
            (9006, "Frost King", 5, "human", "boss_frostking", "melee", 3, "frostking_body", 90061, 2))
    ],
    "DataTable_Hero_Stats_star3m": HERO_STATS(1001, 120000, 15000, 8000) + HERO_STATS(1004, 160000, 11000, 12000)
                                   + HERO_STATS(1005, 110000, 17000, 7000),
    "DataTable_Hero_Stats_star3r": HERO_STATS(1003, 80000, 20000, 4500),
    "DataTable_Hero_Stats_star2r": HERO_STATS(1002, 90000, 18000, 5000),
    "DataTable_Hero_Stats_star1m": HERO_STATS(9001, 50000, 6000, 3000),
    # the Frost King is also a hero the summon store gives (scripts/summon_content.py)
    "DataTable_Hero_Stats_star5m": HERO_STATS(9002, 300000, 22000, 16000, top=50) + HERO_STATS(9006, 260000, 26000, 14000, top=50),
    "DataTable_Hero_exp": [dict(uidx=1, level=lv, needexp=100 * (lv - 1)) for lv in range(2, 31)],  # up to the sample heroes' max level
    "DataTable_Hero_obtainbonus": [dict(HeroSynastry=s, bonusExpRate=50) for s in (1, 2, 3, 4, 5)],
    "DataTable_Hero_leadereffect": [dict(uidx=1001, synastry=1, attackspeed=500, crichance=300, explainCSV=5001)],
    "DataTable_Hero_sprtPassiveBuffRenew": [dict(heroidx=1002, IncRateAtkPow=500, IncRateDefPow=0, IncRateMaxHP=300, explainCSV=5101, bufficon="buff_atk")],
    "DataTable_Hero_sprtPassiveBuffSynastry": [dict(heroidx=1002, IncRateAtkPow=200, explainCSV=5102, bufficon="buff_syn")],
    "DataTable_Hero_skillVoice": [dict(uidx=1001, voice_1=11, voice_2=0, voice_3=13), dict(uidx=1002, voice_1=21)],
    "DataTable_HeroScale_heroscale": [
        dict(uidx=u, igs=100, cs=80, ps=90, ss=110, ds=100, hms=100, lbs=120, sbs=100) for u in (1001, 1002, 9001, 9003, 9004, 9005)
    ] + [dict(uidx=u, igs=100, cs=80, ps=90, ss=110, ds=120, hms=150, lbs=150, sbs=150) for u in (9002, 9006)],
    "DataTable_HeroScale_petscale": [dict(uidx=1, igs=100, cs=80, ps=90, ss=100, ds=100, lbs=100)],
    "DataTable_HeroSynastry_hero_synastry": [
        dict(contents="ADVENTURE_GAME_TYPE", synastry_type=s, superiority=s % 5 + 1, inferiority=(s + 3) % 5 + 1,
             missrate=3, cri_up=1000, s_crashrate=0, n_crashrate=5, i_crashrate=15, missdmg=5000, crashdmg=7000, dmg_up=2500)
        for s in (1, 2, 3, 4, 5)
    ],
    "DataTable_HeroImprint_bases": [dict(bornGrade=g, startlevel=1, endlevel=5) for g in (1, 2, 3, 4, 5)],
    "DataTable_HeroImprint_imprintGroup": [dict(gidx=1, level=lv, attackpower=500 * lv, mainstats="attackpower") for lv in (1, 2, 3)],
    "DataTable_HeroImprint_info": [dict(born=3, level=lv, explain=e) for lv, e in ((1, "D"), (2, "C"), (3, "B"), (4, "A"), (5, "S"))],
    "DataTable_HeroImprint_optiontooltip": [dict(optidx=1, names="attackpower", tooltipsCSV=7001)],
    # an extraction pays gold and honour coins (the secondary currency 28001), more for a higher grade: the two kinds of
    # reward the extraction answer merges (its result shows no other)
    "DataTable_HeroExtraction_result": [row for grade, gold, coins in ((1, 200, 1), (2, 500, 1), (3, 1000, 2), (4, 3000, 5), (5, 8000, 12))
                                        for row in (dict(grade=grade, rewardtype=3, v1=gold), dict(grade=grade, rewardtype=28, v1=28001, v2=coins))],
    # Skills: one third (awaken) skill per player hero and the boss's; the monster secondary skill.
    "DataTable_SkillThirdHero_skillList": [dict(uidx=301, enchant=1, NameCSV=30101, ExplainCSV=30102, g_idx="skill3_knight"),
                                           dict(uidx=302, enchant=1, NameCSV=30201, ExplainCSV=30202, g_idx="skill3_archer")],
    "DataTable_SkillThirdHero_lvinfo": [dict(uidx=u, lv=lv, SkillChance=10 * lv, SkillTime=5, OptionIdx=3, SkillPower=1000 * lv)
                                        for u in (301, 302) for lv in (1, 2)],
    "DataTable_SkillThirdHero_materialGroup": [dict(thirdGroup=1, costType=16, v1=31001, v2=3), dict(thirdGroup=1, costType=3, v1=1000)],
    "DataTable_SkillThirdMonster_skillList": [dict(bossSkillThird=303, uidx=1, SkillChance=20, SkillTime=5, OptionIdx=3, SkillPower=1500)],
    "DataTable_SkillThirdMonster_explain": [dict(uidx=1, g_idx="boss_skill3", name_csv=30301, explain_csv=30302)],
    "DataTable_SkillSecondaryMonster_skillList": [dict(uidx=501)],
    # Equipment: a weapon, an armour piece and an accessory with their tooltips, enchant curve and power points.
    "DataTable_EquipItems_ItemAbilities": [
        dict(uidx=11001, equiptype="Weapon", grade=1, groupno=1, namesKR="Iron Sword", attackpower=1500, crichance=200,
             g_index="eq_sword", sellprice=100, race="None", primeOptName="attackpower", consumeExp=30, tier=1,
             enchantidx=1, titleCSV=11001, nameCSV=11002, explainCSV=11003, inventoryCSV=11004),
        dict(uidx=11002, equiptype="Weapon", grade=2, groupno=1, namesKR="Steel Sword", attackpower=2500, crichance=300,
             g_index="eq_sword2", sellprice=200, race="None", primeOptName="attackpower", consumeExp=60, tier=2,
             enchantidx=1, titleCSV=11011, nameCSV=11012, explainCSV=11013, inventoryCSV=11014),
        dict(uidx=12001, equiptype="Armor", grade=1, groupno=2, namesKR="Leather Armour", defensepower=1200, maxhp=5000,
             g_index="eq_armor", sellprice=100, race="None", primeOptName="defensepower", consumeExp=30, tier=1,
             enchantidx=1, titleCSV=12001, nameCSV=12002, explainCSV=12003, inventoryCSV=12004),
        dict(uidx=13001, equiptype="SprtGemstone", grade=1, groupno=3, namesKR="Beast Charm", maxhp=3000,
             g_index="eq_charm", sellprice=100, race="furry", primeOptName="maxhp", consumeExp=30, tier=1,
             enchantidx=1, titleCSV=13001, nameCSV=13002, explainCSV=13003, inventoryCSV=13004),
    ],
    "DataTable_EquipItems_optiontooltip": [dict(optidx=i + 1, names=n, tooltipsCSV=8001 + i)
                                           for i, n in enumerate(["attackpower", "defensepower", "maxhp", "crichance"])],
    "DataTable_EquipItems_grouplist": [dict(groupno=g, tooltipsCSV=8100 + g) for g in (1, 2, 3)],
    "DataTable_EquipItems_enchantstats": [dict(enchantidx=1, enchantlevel=lv, needexp=10 * lv, attackpower=100 * lv, defensepower=80 * lv, maxhp=300 * lv)
                                          for lv in (1, 2, 3)],
    "DataTable_EquipItems_equipRange": [dict(grade=g, normal=10 * g, rare=20 * g, unique=30 * g, hero=40 * g, legend=50 * g) for g in (1, 2, 3)],
    # Items: hero-growth materials and a crafting material.
    "DataTable_Item_items": [
        dict(uidx=100001, categos=6, grade=1, groupno=1, g_index="item_soulstone", itmnamesKR="Soul Stone", crafttype="none",
             valstring="none", sellprice=10, maxquantities=999, itemvalue=1, nameCSV=100001, explainCSV=100002, getexplainCSV=100003),
        dict(uidx=31001, categos=3, grade=1, groupno=2, g_index="item_iron", itmnamesKR="Iron Ore", crafttype="material",
             valstring="none", sellprice=5, maxquantities=9999, itemvalue=1, nameCSV=31001, explainCSV=31002, getexplainCSV=31003),
    ],
    "DataTable_Item_itemnavis": [dict(itemidx=31001, didx=1, navi_idx=1, navi_text=1)],
    # The adventure's stage, world, star-reward, monster and reward-sheet rows are scripts/stage_content/worlds.py's (put in
    # by stage_rows.apply below); the chests placed in the first stages are here.
    "DataTable_Dungeons_Chest_chestList_1": [dict(uidx=1, dropIndex=1), dict(uidx=3, dropIndex=1)],
    "DataTable_Dungeons_Chest_dropList_1": [dict(dropIndex=1, rewardtype="Equip", v1=11001, v2=1), dict(dropIndex=1, rewardtype="Gold", v1=500),
                                            dict(dropIndex=1, rewardtype="CraftMaterial", v1=31001, v2=2)],
    # Guilds: levels, check-in rewards at 1, 3 and 10 check-ins, and two missions (the donation and shop tables are
    # scripts/guild_content.py's): ten stage clears, and four donations, what one member may donate in a day (three
    # gold donations and one of gems), so a guild of one member can finish both.
    "DataTable_Guild_levelList": [dict(level=lv, checkinIdx=lv, maxMember=20 + 5 * lv, needGP=1000 * lv, shopPoint=10 * lv) for lv in (1, 2, 3, 4, 5)],
    "DataTable_Guild_checkInRewardList": [dict(ridx=1, rewardidx=1, reward_type=3, reward_v1=1000, iconimg="icon_gold"),
                                          dict(ridx=2, rewardidx=3, reward_type=5, reward_v1=10, iconimg="icon_gems"),
                                          dict(ridx=3, rewardidx=10, reward_type=5, reward_v1=30, iconimg="icon_gems")],
    "DataTable_Guild_guildMission": [dict(idx=1, gmissiontask=1, gmissionprogress=10, rewardidx=1, shopPoint=5, guildPoint=10, orderid=1,
                                          g_index="gm_clear", titleCSV=9001, explainCSV=9002),
                                     dict(idx=2, gmissiontask=2, gmissionprogress=4, rewardidx=2, shopPoint=20, guildPoint=30, orderid=2,
                                          g_index="gm_donate", titleCSV=9003, explainCSV=9004)],
    "DataTable_Guild_missionRewardGroup": [dict(rewardidx=1, reward_type=3, reward_v1=2000), dict(rewardidx=2, reward_type=5, reward_v1=15)],
    "DataTable_GuildHistory_list": [dict(historyGroup=g, logcode=c, explainCSV=9100 + c)
                                    for g, c in ((1, 1), (1, 3), (1, 4), (1, 5), (1, 7), (1, 8), (1, 9), (1, 10), (1, 11), (1, 12), (2, 13), (2, 16), (2, 17))],
    # Events and missions of the lobby.
    "DataTable_EventList_bases": [dict(eventType="EVENT_MISSION", prefab="EventMission", banner="banner_mission", orderid=2),
                                  dict(eventType="EVENT_DUNGEON", prefab="EventDungeon", banner="banner_dungeon", orderid=1)],
    "DataTable_Mission_list": [dict(idx=1, category=1, task_type=1, task_v1=3, reward_type=5, reward_v1=10, googlecode="none",
                                    orderid=1, g_index="mission_daily", titleCSV=6001, explainCSV=6002)],
    "DataTable_MainQuest_infoList": [dict(midx=10001, task_type=1, task_v1=1, nextmidx=10002, rewardidx=1, g_index="npc_guide",
                                          chapteridx=1, bg_image="bg_forest", titleCSV=7101, ExplainCSV=7102, nameCSV=7103),
                                     dict(midx=10002, task_type=1, task_v1=3, rewardidx=2, g_index="npc_guide", chapteridx=1,
                                          bg_image="bg_forest", titleCSV=7111, ExplainCSV=7112, nameCSV=7113)],
    "DataTable_MainQuest_rewards": [dict(rewardidx=1, type=3, v1=1000), dict(rewardidx=2, type=5, v1=20)],
    "DataTable_MainQuest_chapter": [dict(chapteridx=1, chapterCSV=7001)],
    "DataTable_TowerRush_towercatelist": [dict(cateid=1, maxfloor=len(stage_modes.TOWER_FLOORS), type=1, towerName_csv=4001, explain_csv=4002, bossName_csv=4003,
                                              towerName_server="tower1", bossIcon="boss_ogre", effect="none", textRGB="FFFFFF",
                                              BackgroundTextureName="bg_tower", synastryImgName="syn_fire")],
    "DataTable_TowerRush_towerlist": [dict(twcate=1, twfloor=f, cr_type=t, cr_v1=v1, cr_v2=v2, needEnergy=1, monster1=9001)
                                      for f, (t, v1, v2) in stage_modes.TOWER_FIRST_CLEAR.items()],
    # the nickname change's price (kept here, so running this script keeps the file's row)
    "DataTable_WorldNickName_changecost": [dict(spendType=5, spend_v1=100, spend_v2=0)],
    "DataTable_TowerRush_monsterinfo": stage_modes.tower_monster_rows(),
    # the rename cost the nickname popup shows
    "DataTable_WorldNickName_changecost": [dict(spendType=5, spend_v1=100, spend_v2=0)],
}

# the adventure chapter's heroes, monsters, scales and stage costs (scripts/stage_content/table_rows.py)
from stage_content import table_rows as stage_rows  # noqa: E402

stage_rows.apply(ROWS)

# --- the status engines' sample skills: passives, auras and the skills the sample heroes carry (scripts/status_content.py)
import status_content  # noqa: E402

status_content.apply(ROWS)

# the zone passives of the skill families (scripts/skill_content/table_rows.py)
from skill_content import table_rows as skill_rows  # noqa: E402

skill_rows.apply(ROWS)

# --- the monster brains' sample rows: healer thresholds and a special monster's rules (scripts/brain_content.py)
import brain_content  # noqa: E402

brain_content.apply(ROWS)

# the mode entry popups' tower sweep rewards and forgotten-ruins floors (scripts/content_modes_rows.py)
import content_modes_rows  # noqa: E402

content_modes_rows.apply(ROWS)

# the twisted dungeon's difficulties, energy and rewards (scripts/dungeon_rows.py)
import dungeon_rows  # noqa: E402

dungeon_rows.apply(ROWS)

# --- arousal, essences, the third-skill groups and skill enchanting (scripts/arousal_content.py)
import arousal_content  # noqa: E402

arousal_content.apply(ROWS)

# --- the equipment screens' pieces, crafting plans, mastery levels, compositions and sets (scripts/equipment_content.py)
import equipment_content  # noqa: E402

equipment_content.apply(ROWS)

# --- the collection book: the heroes' evolution lines, the knight's later forms, the book's tabs, rows and stories (scripts/book_content.py)
import book_content  # noqa: E402

book_content.apply(ROWS)

# --- the summon store: the speech lines of the heroes it gives (scripts/summon_content.py)
import summon_content  # noqa: E402

summon_content.apply(ROWS)

# --- hero growth: the archer's three-star form, the evolution, composition and recomposition rules (scripts/growth_content.py)
import growth_content  # noqa: E402

growth_content.apply(ROWS)

HEADER_ONLY_SHEETS = ["DataTable_Dungeons_Chest_chestList_2", "DataTable_Dungeons_Chest_chestList_3",
                      "DataTable_Dungeons_Chest_dropList_2", "DataTable_Dungeons_Chest_dropList_3"]


def layout(row):
    cols = {}
    for it in row.items:
        if it[0] == "cell":
            _, col, field, conv, _ = it
            cols[col] = (field, conv)
    return cols


def write_file(name, row, rows):
    simple = row.name.split(".")[-1]
    cols = layout(row)
    width = max(list(cols) + [WIDTH.get(simple, 0) - 1]) + 1
    extra = EXTRA_HEADERS.get(simple, {})
    texts = TEXT_COLS.get(simple, {})
    header = []
    for i in range(width):
        header.append(cols[i][0] if i in cols else extra.get(i) or texts.get(i) or f"unused{i}")
    lines = [",".join(header)]
    by_field = {f: (i, conv) for i, (f, conv) in cols.items()}
    for i, f in texts.items():
        by_field[f] = (i, "text")
    for r in rows:
        cells = []
        for i in range(width):
            conv = cols[i][1] if i in cols else ("text" if i in texts else "int")
            default = DEFAULTS.get(simple, {}).get(i, "№" if conv == "text" else "0")
            cells.append(default)
        for f, v in r.items():
            if f not in by_field:
                raise KeyError(f"{name}: no column {f}")
            cells[by_field[f][0]] = str(v)
        lines.append(",".join(cells))
    with open(source_path("datatables", name + ".csv"), "w", encoding="utf-8", newline="\n") as fh:
        fh.write("\n".join(lines) + "\n")


# Tables whose sample rows another generator writes (scripts/gen_exploration_data.py, the first-purchase rewards of
# scripts/gen_store_data.py, the guild's donations and shops of scripts/guild_content.py, and the sample guild-raid floor and outbreak dungeon of scripts/gen_stage_content.py): left
# as they are here.
OWNED_ELSEWHERE = ("DataTable_Exploration_", "DataTable_BlessedSanctuary_", "DataTable_FirstPurchase_dprewards", "DataTable_GuildDonation_",
                   "DataTable_GuildShop_shoplist", "DataTable_GuildMasterShop_shoplist",
                   "DataTable_WorldArenaRank_", "DataTable_WorldArenaNPC_", "DataTable_WorldArenaInfo_arenabufflist") \
    + tuple(f[:-len(".csv")] for f, _ in stage_modes.guild_rows()) + tuple(f[:-len(".csv")] for f, *_ in stage_modes.outbreak_rows())


def main():
    families = gen.parse(gen.DEF)
    rows_by_type = {r.name: r for fam in families for r in fam.rows}
    files = {}
    for fam in families:
        if not fam.container or fam.name.endswith(".Standin") or fam.name.endswith(".Rows"):
            continue
        for name, rowtype, file in fam.lists:
            if file:
                files[file] = rowtype
    for i in (1, 2, 3):
        files[f"DataTable_Dungeons_Chest_chestList_{i}"] = "WorldMapRewardTable.ChestInfoNode"
        files[f"DataTable_Dungeons_Chest_dropList_{i}"] = "WorldMapRewardTable.ChestDropRewardNode"
    for n in range(1, 9):
        for d in ("normal", "hard", "hell"):
            files[f"DataTable_Dungeons_Successreward_001_{d}_{n}"] = "WorldMapRewardTable.RewardNode"
    written = 0
    for file, rowtype in sorted(files.items()):
        if file.startswith(OWNED_ELSEWHERE):
            continue
        row = rows_by_type.get(rowtype)
        while row is not None and "alias" in row.flags:
            row = rows_by_type.get(row.base)
        if row is None:
            # A row another developer lays out: keep whatever sample file is there, or write a header-only one.
            path = source_path("datatables", file + ".csv")
            if not os.path.exists(path):
                with open(path, "w", encoding="utf-8", newline="\n") as fh:
                    fh.write("idx\n")
            continue
        write_file(file, row, ROWS.get(file, []))
        written += 1
    unknown = set(ROWS) - set(files)
    if unknown:
        raise SystemExit(f"rows for unknown files: {sorted(unknown)}")
    print(f"{written} sample files written to {os.path.relpath(OUT, ROOT)}")


if __name__ == "__main__":
    main()
