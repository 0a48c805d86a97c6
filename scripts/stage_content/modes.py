"""The sample content of the PvE modes besides the adventure, written by gen_stage_content.py:

- the texts of the mode clocks, the fever, the auto-repeat and the direct re-entries;
- the first battle's tutorial table (its maps are the chapter's first two maps, its boss a devil);
- the development server's sample of each mode, tools/DevServer/SampleData/Modes.json: every infinite-tower floor,
  forgotten-ruins floor, devil-fortress level and guild-raid floor of the tables, each with its waves and its boss,
  the maps of every arousal level and event floor, one outbreak dungeon and the maps of every twist element and
  difficulty, each on the chapter's maps; the arousal levels, event floors and twist difficulties have bosses of their
  own, grown with the level.
"""
from . import chapter1 as ch

TEXTS = {
    "GuildRaidUI": [(5, "점수 {0}", "Score {0}", "スコア {0}"), (210, "오우거의 탑", "Ogre Tower", "オーガの塔"),
                    (211, "오우거 족장", "Ogre Chieftain", "オーガの族長")],
    "OutbreakDungeon": [(7, "{0}:{1}", "{0}:{1}", "{0}:{1}"), (9, "피버 {0}:{1}", "FEVER {0}:{1}", "フィーバー {0}:{1}"),
                        (20, "고블린 습격", "Goblin Outbreak", "ゴブリン襲来"),
                        (21, "골드, 다이아, 철광석", "Gold, gems and iron ore", "ゴールド、ダイヤ、鉄鉱石"),
                        (22, "숲에서 고블린이 쏟아져 나옵니다! 시간 안에 모두 물리치세요.", "Goblins pour out of the forest! Defeat them all before the time runs out.",
                         "森からゴブリンがあふれ出ます！時間内にすべて倒してください。")],
    "battleReady": [(94, "{0}초 후 다음 전투", "Next battle in {0}", "{0}秒後に次の戦闘"),
                    (141, "전투에 실패해 자동 반복을 멈춥니다.", "The battle was lost: the auto-repeat stops.", "戦闘に敗れたため自動周回を止めます。")],
    "ArousalDungeon": [(24, "더 이상 도전할 수 있는 단계가 없습니다.", "There is no level to play there.", "挑戦できる段階がありません。")],
    "TowerIngame": [(56, "더 이상 도전할 수 있는 층이 없습니다.", "There is no floor to play there.", "挑戦できる階がありません。")],
}


def _point(posindex, monidx, usecnt=2, mtype=0, apr=1, time=60):
    return {"posindex": posindex, "usecnt": usecnt, "monidx": monidx, "mtype": mtype, "gold": 0, "exp": 0, "scalerate": 100,
            "scalemin": 100, "scalemax": 100, "aprType": apr, "aprDelay": 0, "regenCnt": 0, "time": time, "tidx": 0,
            "targetMonidx": 0, "aitype": 0}


# the chapter's first map: spawn volumes 1 and 2; its boss map: volume 2 holds the boss
ONE_MAP = ch.STAGES[0]["maps"][0]["scene"]
BOSS_MAP = ch.STAGES[0]["maps"][1]["scene"]
BOSS_IDX = 201
FROST_IDX = 202
GOBLIN, IMP, SHAMAN, STALKER = 101, 102, 103, 104
DEVIL_TYPE = 4


# ---- the wave modes: each floor (level) its own map and waves, the last wave its boss ----
#
# A wave is (spawn volume, monster, how many, seconds it adds to the clock); the boss wave is (volume, boss, seconds)
# and comes last: its boss's death clears the floor. The maps are the chapter's: volume 1 stands a third of the way
# up the clearing, volume 2 near its far end (on a boss map the boss's clearing), so each wave meets the party a
# little farther on. A floor the tables mark as a boss floor fights its boss with the mode's boss data.

def _wave_floor(scene, waves, boss, boss_floor=False, **extra):
    points = [_point(volume, monidx, count, apr=n + 1, time=time) for n, (volume, monidx, count, time) in enumerate(waves)]
    volume, monidx, time = boss
    points.append(_point(volume, monidx, 1, mtype=ch.BOSS, apr=len(waves) + 1, time=time))
    return dict({"mapresname": scene, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO, "monlist": points,
                 "bBoss": boss_floor}, **extra)


def _maps(*stages):
    return [m["scene"] for didx in stages for m in next(s for s in ch.STAGES if s["didx"] == didx)["maps"]]


# the chapter's maps by stage: Forest_green_bright_01, _02 (stage 1), _03, _04 (stage 2), Forest_mist_dark_01, _02 (3)
GREEN_1, GREEN_2, GREEN_3, GREEN_4, MIST_1, MIST_2 = _maps(1, 2, 3)

# the infinite tower (category 1, floors 1 to 10): the troops grow floor by floor, the boss alternates between the ogre
# and the frost king; each floor's first clear gives its own reward (gold, iron ore, gems, a hero)
TOWER_FLOORS = {
    1: (GREEN_2, [(1, GOBLIN, 3, 45), (1, IMP, 3, 40)], (2, BOSS_IDX, 60)),
    2: (GREEN_2, [(1, IMP, 3, 45), (1, GOBLIN, 4, 40), (1, STALKER, 1, 30)], (2, BOSS_IDX, 60)),
    3: (GREEN_4, [(1, GOBLIN, 4, 45), (1, STALKER, 2, 40)], (2, FROST_IDX, 90)),
    4: (GREEN_2, [(1, GOBLIN, 4, 45), (1, IMP, 4, 40), (1, STALKER, 1, 30)], (2, BOSS_IDX, 60)),
    5: (GREEN_4, [(1, IMP, 4, 45), (1, STALKER, 2, 40)], (2, FROST_IDX, 90)),
    6: (MIST_2, [(1, GOBLIN, 5, 45), (1, IMP, 4, 40), (1, STALKER, 2, 30)], (2, BOSS_IDX, 60)),
    7: (GREEN_4, [(1, IMP, 5, 45), (1, STALKER, 3, 40)], (2, FROST_IDX, 90)),
    8: (GREEN_2, [(1, GOBLIN, 5, 45), (1, IMP, 5, 40), (1, STALKER, 2, 30)], (2, BOSS_IDX, 75)),
    9: (MIST_2, [(1, IMP, 6, 45), (1, STALKER, 3, 40)], (2, FROST_IDX, 100)),
    10: (GREEN_4, [(1, GOBLIN, 6, 45), (1, IMP, 5, 40), (1, STALKER, 3, 40)], (2, FROST_IDX, 120)),
}

# each floor's first-clear reward: (reward type, v1, v2)
TOWER_FIRST_CLEAR = {1: ("Gold", 1000, 0), 2: ("CraftMaterial", 31001, 3), 3: ("Hero", 1002, 1), 4: ("Gold", 4000, 0),
                     5: ("Gems", 50, 0), 6: ("CraftMaterial", 31001, 5), 7: ("Gold", 7000, 0), 8: ("Gems", 80, 0),
                     9: ("CraftMaterial", 32101, 2), 10: ("Gems", 150, 0)}

# the hero table's rows of the monsters' looks: the screens before a battle (team screens, stage lists) show a mode's
# monsters by them, so they show what the battle brings
LOOK_HEROES = {"mon_goblin": 9001, "boss_ogre": 9002, "mon_imp": 9003, "mon_shaman": 9004, "mon_stalker": 9005, "boss_frostking": 9006}


def look_hero(monidx, blocks=()):
    """The hero row of a monster's look, by its stat block (the chapter's or a dungeon's own)."""
    block = next(m for m in [*ch.MONSTERS, *blocks] if m["idx"] == monidx)
    return LOOK_HEROES[block["resname"]]


def tower_monster_rows():
    """The tower's monsters as its team screen lists them: each floor's troops in wave order, then its boss."""
    rows = []
    for floor, (_, waves, (_, boss, _)) in TOWER_FLOORS.items():
        troops = list(dict.fromkeys(look_hero(monidx) for _, monidx, _, _ in waves))
        rows += [dict(twfloor=floor, heroidx=h, level=floor, bBoss=0) for h in troops]
        rows.append(dict(twfloor=floor, heroidx=look_hero(boss), level=floor + 2, bBoss=1))
    return rows

# the forgotten ruins (difficulties 1 to 3, floors 1 to 5; the fifth is the boss floor)
RUINS_FLOORS = 5


def _ruins_floor(difficulty, floor):
    more = difficulty - 1
    if floor == RUINS_FLOORS:
        return (GREEN_4, [(1, STALKER, 2 + more, 50), (1, IMP, 3 + more, 40)], (2, FROST_IDX, 90))
    scene = GREEN_1 if floor <= 2 else GREEN_3
    first = GOBLIN if floor % 2 else IMP
    second = IMP if floor % 2 else GOBLIN
    return (scene, [(1, first, 2 + floor // 2 + more, 45), (2, second, 3 + more, 40)], (2, BOSS_IDX, 60))


# the devil fortress (categories 2 and 3, levels 1 to 4; the fourth is the devil's floor)
FORTRESS_CATEGORIES = (2, 3)
FORTRESS_LEVELS = 4


def _fortress_level(category, level):
    more = category - 2
    return {
        1: (MIST_1, [(1, GOBLIN, 4 + more, 45), (2, IMP, 4, 40)], (2, BOSS_IDX, 60)),
        2: (MIST_2, [(1, IMP, 3 + more, 45), (1, STALKER, 2, 40)], (2, BOSS_IDX, 60)),
        3: (GREEN_4, [(1, GOBLIN, 5, 45), (1, STALKER, 2 + more, 40)], (2, FROST_IDX, 90)),
        4: (GREEN_4, [(1, STALKER, 3 + more, 50)], (2, FROST_IDX, 120)),
    }[level]


# the guild raid (tower type 1, difficulties 1 to 3, floors 1 to 3; the third is the boss floor, as the tables'
# rows of scripts/occupation_content.py give them)
GUILD_DIFFICULTIES = (1, 2, 3)
GUILD_FLOORS = 3


def _guild_floor(difficulty, floor):
    more = difficulty - 1
    if floor == GUILD_FLOORS:
        return (GREEN_2, [(1, GOBLIN, 3 + more, 60)], (2, BOSS_IDX, 120))
    return (GREEN_1, [(1, GOBLIN, 3 + more, 45), (2, IMP, 2 + floor + more, 40)], (2, BOSS_IDX, 60))


def wave_floors():
    """The floors of the four wave modes: (mode, category, floor, the start answer's map part)."""
    out = []
    for floor, (scene, waves, boss) in TOWER_FLOORS.items():
        out.append(("tower", 1, floor, _wave_floor(scene, waves, boss, towertype=1, towerlv=floor)))
    for c in (1, 2, 3):
        for f in range(1, RUINS_FLOORS + 1):
            scene, waves, boss = _ruins_floor(c, f)
            out.append(("ruins", c, f, _wave_floor(scene, waves, boss, f == RUINS_FLOORS, ftype=c, flv=f)))
    for c in FORTRESS_CATEGORIES:
        for f in range(1, FORTRESS_LEVELS + 1):
            scene, waves, boss = _fortress_level(c, f)
            out.append(("fortress", c, f, _wave_floor(scene, waves, boss, f == FORTRESS_LEVELS, deviltype=c, devillv=f)))
    for d in GUILD_DIFFICULTIES:
        for f in range(1, GUILD_FLOORS + 1):
            scene, waves, boss = _guild_floor(d, f)
            out.append(("guildraid", d, f, _wave_floor(scene, waves, boss, f == GUILD_FLOORS, towertype=1, towerlv=f)))
    return out


def _wave_mode(mode):
    return [{"type": c, "level": f, "answer": answer} for m, c, f, answer in wave_floors() if m == mode]


def _stages(points_of_map):
    return [{"no": i + 1, "startposidx": 0, "resname": scene, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
             "monlist": pts} for i, (scene, pts) in enumerate(points_of_map)]


ELEMENTS = ["Fire", "Ice", "Forest", "Light", "Dark"]

# --- the dungeons' own bosses and troops (stat blocks in hundredths, as the chapter's) ---
# Each arousal level, event floor and twist difficulty has its boss: a stat block of its own, grown with the level,
# so that a strong team fights it for a while and the boss gauge follows the fight. The troops come from the chapter.

def _monster(idx, resname, hp, atk, dfn, synastry, grade=5, spd=80, mov=85, skill=51011):
    return ch.monster(idx, resname, hp, atk, dfn, spd=spd, mov=mov, synastry=synastry, grade=grade, skill=skill)


def _troop(idx, base, hp, atk, synastry):
    """A troop monster of a dungeon: a chapter monster's look and speed with its own strength and element."""
    stats = next(m for m in ch.MONSTERS if m["idx"] == base)
    return dict(stats, idx=idx, curHp=hp, maxHp=hp, atkPW=atk, synastry=synastry)


# arousal groups: element, the boss's look, the chapter stage whose two maps the group uses, the troop's look
AROUSAL_GROUPS = {1: (1, "boss_ogre", 0, 102), 2: (2, "boss_frostking", 1, 101), 3: (3, "boss_ogre", 2, 104)}
AROUSAL_OPEN = [1, 2]            # the groups open on the development server (their levels are the entry's open list)
AROUSAL_CLEARED_AT_START = [101]  # the sample accounts have played the flames' novice level


def arousal_boss(group, level):
    element, look, _, _ = AROUSAL_GROUPS[group]
    return _monster(3000 + 100 * group + level, look, 1_500_000 + 1_000_000 * (level - 1), 9000 + 3000 * level, 4000 + 1000 * level, element)


def arousal_troop(group, level):
    element, _, _, base = AROUSAL_GROUPS[group]
    return _troop(3050 + 100 * group + level, base, 90_000 + 30_000 * level, 6000 + 1500 * level, element)


def _swapped(entries, troop, boss, gold):
    """A chapter map's entries with its troop and boss swapped for a dungeon's: the boss kind takes the boss, the plain
    monsters the troop; a healer keeps to the new boss, and a special monster (the stalker) stays as it is."""
    out = []
    for e in entries:
        e = dict(e)
        if e["mtype"] == ch.BOSS:
            e.update(monidx=boss, gold=gold)
        elif e["targetMonidx"]:
            e.update(targetMonidx=boss)
        elif e["mtype"] == 0:
            e.update(monidx=troop)
        out.append(e)
    return out


def _run(stage_index, troop, boss, gold):
    """A dungeon's run on the two maps of a chapter stage, with the dungeon's troop and boss."""
    maps = ch.STAGES[stage_index]["maps"]
    return _stages([(m["scene"], _swapped(m["entries"], troop, boss, gold)) for m in maps])


def arousal_levels():
    levels = {}
    for group, (_, _, stage, _) in AROUSAL_GROUPS.items():
        for level in (1, 2, 3):
            levels[str(100 * group + level)] = _run(stage, arousal_troop(group, level)["idx"], arousal_boss(group, level)["idx"], 200 * level)
    return levels


# event floors (the event dungeon's stages, easiest first): the chapter stage of their maps and the boss's look
EVENT_FLOORS = [(9001, 1, 0, "boss_ogre"), (9002, 2, 1, "boss_frostking"), (9003, 3, 2, "boss_ogre"), (9004, 4, 2, "boss_frostking")]


def event_boss(floor, difficulty, look):
    return _monster(3500 + difficulty, look, 1_800_000 + 1_200_000 * (difficulty - 1), 10000 + 4000 * difficulty, 4500 + 1200 * difficulty,
                    1 + difficulty % 5)


def event_troop(difficulty):
    return _troop(3550 + difficulty, 102, 100_000 + 40_000 * difficulty, 7000 + 2000 * difficulty, 1)


def event_floors():
    floors = {}
    for floor, difficulty, stage, look in EVENT_FLOORS:
        floors[str(floor)] = _run(stage, event_troop(difficulty)["idx"], event_boss(floor, difficulty, look)["idx"], 300 * difficulty)
    return floors


def event_floor_monsters(floor):
    """An event floor's monsters as the stage list and the team screen show them: the hero rows of the looks its battle
    brings, the troops in the order they come, the boss last."""
    _, difficulty, _, look = next(f for f in EVENT_FLOORS if f[0] == floor)
    blocks = [event_troop(difficulty), event_boss(floor, difficulty, look)]
    points = [p for m in event_floors()[str(floor)] for p in m["monlist"]]
    troops = list(dict.fromkeys(look_hero(p["monidx"], blocks) for p in points if p["mtype"] != ch.BOSS))
    boss = next(look_hero(p["monidx"], blocks) for p in points if p["mtype"] == ch.BOSS)
    return [h for h in troops if h != boss] + [boss]


# the twisted dungeon: its difficulties (Normal 1, Hard 2, Hell 3) and how much stronger each makes the monsters;
# a twist team holds the heroes of one element only, so its boss is fought by a few heroes, not a full team
TWIST_DIFFICULTIES = {1: 1.0, 2: 1.6, 3: 2.4}


def _twist_point(posindex, usecnt, mtype, stats):
    point = dict(_point(posindex, stats["idx"], usecnt, mtype=mtype, apr=1), monabil=stats, drinfo=[])
    for k in ("gold", "exp", "tidx", "targetMonidx", "aitype"):
        point.pop(k)
    return point


def _twist(element_no, difficulty):
    grow = TWIST_DIFFICULTIES[difficulty]
    goblin = next(m for m in ch.MONSTERS if m["idx"] == 101)
    troop = dict(goblin, idx=3700 + 10 * element_no + difficulty, curHp=int(40000 * grow), maxHp=int(40000 * grow),
                 atkPW=int(5000 * grow), synastry=element_no)
    boss = _monster(3800 + 10 * element_no + difficulty, "boss_frostking" if element_no == 2 else "boss_ogre", int(1_200_000 * grow),
                    int(6000 * grow), int(3000 * grow), element_no)
    return {"clrcode": "", "stagelist": [
        {"round": 1, "arearesourceid": 1, "startposidx": 0, "resname": ONE_MAP, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
         "mode": 0, "monlist": [_twist_point(1, 3, 0, troop)], "timelimit": 90, "die": 1, "bBossMap": False},
        {"round": 2, "arearesourceid": 2, "startposidx": 0, "resname": BOSS_MAP, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
         "mode": 0, "monlist": [_twist_point(2, 1, 3, boss)], "timelimit": 0, "die": 0, "bBossMap": True,
         "bossmap": {"bBoss": True, "towertype": 1000 + element_no}},
    ]}


def dungeon_monsters():
    """The stat blocks of the arousal levels' and event floors' troops and bosses (the twist's travel with their points)."""
    blocks = [f(g, lv) for g in AROUSAL_GROUPS for lv in (1, 2, 3) for f in (arousal_troop, arousal_boss)]
    blocks += [m for floor, d, _, look in EVENT_FLOORS for m in (event_troop(d), event_boss(floor, d, look))]
    return blocks


# the outbreak's goblins carry their drop in their stat block: a little gold each (reward type 3)
GOLD = 3
OUTBREAK_GOBLINS = [dict(next(m for m in ch.MONSTERS if m["idx"] == 101), idx=105, rwd={"type": GOLD, "v1": 40, "v2": 0, "v3": 0})]


def sample():
    return {
        "tower": _wave_mode("tower"),
        "ruins": _wave_mode("ruins"),
        "fortress": _wave_mode("fortress"),
        "guildraid": _wave_mode("guildraid"),
        "arousal": {"openGroups": AROUSAL_OPEN, "clearedAtStart": AROUSAL_CLEARED_AT_START, "levels": arousal_levels()},
        "event": event_floors(),
        "outbreak": {"didx": 1, "stagelist": _stages([(ONE_MAP, [dict(_point(1, g["idx"], 4, apr=0), bcover=0, chance=0)
                                                                   for g in OUTBREAK_GOBLINS])])},
        "twistActive": list(TWIST_DIFFICULTIES),
        "twist": {e: {str(d): _twist(i + 1, d) for d in TWIST_DIFFICULTIES} for i, e in enumerate(ELEMENTS)},
        "monsters": ch.MONSTERS + OUTBREAK_GOBLINS + dungeon_monsters(),
    }


# the first battle: the chapter's first two maps, two goblins per volume, the devil boss on the second map
TUTORIAL_MAPS = [(1, ONE_MAP), (2, BOSS_MAP)]
TUTORIAL_POSITIONS = [(1, 1, 2, 5001, 0), (1, 2, 2, 5001, 0), (2, 2, 1, 5101, DEVIL_TYPE)]


# the first battle's camera stands farther back and higher than a stage's: a new player sees the road ahead and the
# goblins coming over the trees' tops, not only the few steps around the leader
TUTORIAL_CAMERA = {"D": 24, "H": 0, "V": 52}


def tutorial_rows():
    """(file, header, rows) of the tutorial table's maps and monster points."""
    cam_m, cam_a = TUTORIAL_CAMERA, TUTORIAL_CAMERA
    maps = [[str(no), scene, "0", str(cam_m["D"]), str(cam_m["H"]), str(cam_m["V"]), str(cam_a["D"]), str(cam_a["H"]), str(cam_a["V"])]
            for no, scene in TUTORIAL_MAPS]
    positions = [[str(a), str(p), str(n), str(m), str(t), "100", "0", "0", "0"] for a, p, n, m, t in TUTORIAL_POSITIONS]
    return [("DataTable_NewTutorial_mapinfo.csv", "areaorder,arearesource,startpoint,cameraDistanceM,cameraHM,cameraVM,cameraDistanceA,cameraHA,cameraVA", maps),
            ("DataTable_NewTutorial_monsterPos.csv", "areanumber,parttennumber,useaxis,monidx,mtype,scale,aprType,aprDelay,regenCnt", positions)]

TUTORIAL_HEROES = [
    # starting-hero choice (the side the new player picks: 0 left, 1 right), role, hero, hp, attack, defence, critical
    # chance, critical min, max, summon time, skill level; the two who fight beside the starting hero are the mage and
    # the guardian the battle's closing party card shows (the constants FirstSuppoterHeroAIdx_01 and _02)
    (0, "atk", 1001, 300000, 30000, 15000, 1000, 15000, 20000, 30, 1),
    (0, "sup", 1003, 240000, 24000, 10000, 1000, 15000, 20000, 30, 1),
    (0, "sup", 1004, 280000, 18000, 18000, 1000, 15000, 20000, 30, 1),
    (1, "atk", 1002, 260000, 32000, 12000, 1000, 15000, 20000, 30, 1),
    (1, "sup", 1003, 240000, 24000, 10000, 1000, 15000, 20000, 30, 1),
    (1, "sup", 1004, 280000, 18000, 18000, 1000, 15000, 20000, 30, 1),
]


def tutorial_hero_rows():
    return ("DataTable_NewTutorial_heroinfo.csv", "idx,herotype,uidx,hp,attackpower,defensepower,crichance,cridmgmin,cridmgmax,summontime,skilllevel",
            [[str(c) for c in row] for row in TUTORIAL_HEROES])


TUTORIAL_MONSTERS = [
    # uidx, name, resource, hp, attack, defence, primary skill, secondary, chance, race, attack type, role, element
    (5001, "goblin", "mon_goblin", 40000, 6000, 2000, 0, 0, 0, "None", "melee", "atk", 3),
    (5101, "ogre", "boss_ogre", 300000, 12000, 4000, 51011, 0, 0, "devil", "melee", "def", 5),
]


def tutorial_monster_rows():
    return ("DataTable_NewTutorial_monster.csv",
            "uidx,monstername,g_index,hp,dodgechance,attackpower,defensepower,crichance,cridmgmin,cridmgmax,skillprimary,skillsecondary,"
            "skillsecondaryChance,race,attacktype,herotype,synastry",
            [[str(u), n, g, str(hp), "0", str(a), str(d), "500", "12000", "15000", str(p), str(s), str(c), r, at, role, str(e)]
             for u, n, g, hp, a, d, p, s, c, r, at, role, e in TUTORIAL_MONSTERS])


# the sample guild-raid floor (tower type 1, difficulty 1, floor 1) on the chapter's first map, with its time limit
GUILD_FLOOR_SECONDS = 180
# the gold a member's first clear of a guild-raid floor gives (every floor of the tower, from this row)
GUILD_FLOOR_GOLD = 1500


def guild_rows():
    """(file, row) of the sample guild-raid floor and its time limit, and of the sample outbreak dungeon and its fever."""
    cam_m, cam_a = ch.CAMERA_MANUAL, ch.CAMERA_AUTO
    floor = ["1", "1", "1", "1", "0", "3", str(GUILD_FLOOR_GOLD), "0", "0", "5", ONE_MAP, str(cam_m["D"]), str(cam_m["H"]), str(cam_m["V"]),
             str(cam_a["D"]), str(cam_a["H"]), str(cam_a["V"]), "101", "102", "0", "0", "0", "0", "", "", "0", "0", "1", "1000", "10000"]
    return [("DataTable_GuildRaid_towerlist.csv", floor),
            ("DataTable_GuildRaid_guildRaidTimeLimit.csv", ["1", "1", "1", "1", str(GUILD_FLOOR_SECONDS)]),
            # tower type 1: its name and boss, the boss's model and the boss panel's picture (the UI image pack)
            ("DataTable_GuildRaid_guildRaidTowerInfo.csv", ["1", "210", "211", "boss_ogre", "guild_boss_ogre"]),
            ("DataTable_OutbreakDungeon_bases.csv", OUTBREAK_BASE),
            ("DataTable_OutbreakDungeon_fever.csv", ["1", "100", "2", "10", "20"])]


# the sample outbreak dungeon 1: a 5-minute run named by text 20, explained by text 22, its rewards (text 21, the gold
# icon) 500 gold with the rows below, its list picture the goblins' (scripts/gen_tower_pictures.py), its fever filling
# by 2 a hit and 10 a kill for 20 s
OUTBREAK_BASE = ["1", "1", "1", "goblin_outbreak", "100", "3", "300", "100", "500", "1", "1", "101", "102", "0", "0", "0", "0", "0", "1",
                 "0", "1", "1", "1000", "20", "0", "0", "cur_gold", "21", "outbreak_goblins", "22", "10000"]


def outbreak_rows():
    """(file, header, rows, key columns) of the sample outbreak dungeon's rewards beside its gold and of the monsters
    its team screen lists (the goblins its run brings)."""
    return [("DataTable_OutbreakDungeon_rewardlist.csv", "uidx,rewartype,v1,v2", [["1", "5", "20", "0"], ["1", "16", "31001", "3"]], (0, 1)),
            ("DataTable_OutbreakDungeon_monsterinfo.csv", "didx,heroidx,level,bBoss",
             [["1", str(look_hero(g["idx"], OUTBREAK_GOBLINS)), "10", "0"] for g in OUTBREAK_GOBLINS], (0, 1))]
