"""The sample content of the PvE modes besides the adventure, written by gen_stage_content.py:

- the texts of the mode clocks, the fever, the auto-repeat and the direct re-entries;
- the first battle's tutorial table (its maps are the chapter's first two maps, its boss a devil);
- the development server's sample of each mode, tools/DevServer/SampleData/Modes.json: one infinite-tower floor,
  one forgotten-ruins floor, one devil-fortress level, one guild-raid floor, one arousal dungeon, one event dungeon,
  one outbreak dungeon and one twist stage per element, each on the chapter's maps and monsters.
"""
from . import chapter1 as ch

TEXTS = {
    "GuildRaidUI": [(5, "점수 {0}", "Score {0}", "スコア {0}"), (210, "오우거의 탑", "Ogre Tower", "オーガの塔"),
                    (211, "오우거 족장", "Ogre Chieftain", "オーガの族長")],
    "OutbreakDungeon": [(7, "{0}:{1}", "{0}:{1}", "{0}:{1}"), (9, "피버 {0}:{1}", "FEVER {0}:{1}", "フィーバー {0}:{1}"),
                        (20, "고블린 습격", "Goblin Outbreak", "ゴブリン襲来")],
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
WAVES = [_point(1, 101, 3, apr=1, time=45), _point(2, 102, 3, apr=2, time=40)]
DEVIL_TYPE = 4


def _one_map(**extra):
    return dict({"mapresname": ONE_MAP, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO, "monlist": WAVES,
                 "bBoss": False}, **extra)


def _stages(points_of_map):
    return [{"no": i + 1, "startposidx": 0, "resname": scene, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
             "monlist": pts} for i, (scene, pts) in enumerate(points_of_map)]


ELEMENTS = ["Fire", "Ice", "Forest", "Light", "Dark"]


def _twist(element_no):
    stats = next(m for m in ch.MONSTERS if m["idx"] == 101)
    point = dict(_point(1, 101, 3, apr=1), monabil=dict(stats, synastry=element_no), drinfo=[], mtype=0)
    for k in ("gold", "exp", "tidx", "targetMonidx", "aitype"):
        point.pop(k)
    boss = dict(_point(2, BOSS_IDX, 1, mtype=3, apr=1), monabil=next(m for m in ch.MONSTERS if m["idx"] == BOSS_IDX), drinfo=[])
    for k in ("gold", "exp", "tidx", "targetMonidx", "aitype"):
        boss.pop(k)
    return {"clrcode": "TWIST-" + str(element_no), "stagelist": [
        {"round": 1, "arearesourceid": 1, "startposidx": 0, "resname": ONE_MAP, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
         "mode": 0, "monlist": [point], "timelimit": 90, "die": 1, "bBossMap": False},
        {"round": 2, "arearesourceid": 2, "startposidx": 0, "resname": BOSS_MAP, "manualCamera": ch.CAMERA_MANUAL, "autoCamera": ch.CAMERA_AUTO,
         "mode": 0, "monlist": [boss], "timelimit": 0, "die": 0, "bBossMap": True, "bossmap": {"bBoss": True, "towertype": 1000 + element_no}},
    ]}


# the outbreak's goblins carry their drop in their stat block: a little gold each (reward type 3)
GOLD = 3
OUTBREAK_GOBLINS = [dict(next(m for m in ch.MONSTERS if m["idx"] == 101), idx=105, rwd={"type": GOLD, "v1": 40, "v2": 0, "v3": 0})]


def sample():
    boss_points = ch.STAGES[0]["maps"][1]["entries"]
    return {
        "tower": _one_map(towertype=1, towerlv=1, trTicket=1, winCode="TOWER-1"),
        "ruins": _one_map(ftype=1, flv=1, winCode="RUINS-1", seasonno=1),
        "fortress": _one_map(deviltype=1, devillv=1, trTicket=1, winCode="FORTRESS-1"),
        "guildraid": _one_map(towertype=1, towerlv=1, trTicket=1, winCode="GUILD-1", clearDoor=0),
        "arousal": {"didx": 1, "stagelist": _stages([(ONE_MAP, [_point(1, 101, 3, apr=0)]), (BOSS_MAP, boss_points)])},
        "event": {"didx": 1, "stagelist": _stages([(ONE_MAP, [_point(1, 102, 3, apr=0)]), (BOSS_MAP, boss_points)])},
        "outbreak": {"didx": 1, "stagelist": _stages([(ONE_MAP, [dict(_point(1, g["idx"], 4, apr=0), bcover=0, chance=0)
                                                                   for g in OUTBREAK_GOBLINS])])},
        "twist": {e: _twist(i + 1) for i, e in enumerate(ELEMENTS)},
        "monsters": ch.MONSTERS + OUTBREAK_GOBLINS,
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
    # chance, critical min, max, summon time, skill level
    (0, "atk", 1001, 300000, 30000, 15000, 1000, 15000, 20000, 30, 1),
    (0, "sup", 1003, 240000, 24000, 10000, 1000, 15000, 20000, 30, 1),
    (1, "atk", 1002, 260000, 32000, 12000, 1000, 15000, 20000, 30, 1),
    (1, "sup", 1003, 240000, 24000, 10000, 1000, 15000, 20000, 30, 1),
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


def guild_rows():
    """(file, row) of the sample guild-raid floor and its time limit, and of the sample outbreak dungeon and its fever."""
    cam_m, cam_a = ch.CAMERA_MANUAL, ch.CAMERA_AUTO
    floor = ["1", "1", "1", "1", "0", "3", "100", "0", "0", "5", ONE_MAP, str(cam_m["D"]), str(cam_m["H"]), str(cam_m["V"]),
             str(cam_a["D"]), str(cam_a["H"]), str(cam_a["V"]), "101", "102", "0", "0", "0", "0", "", "", "0", "0", "1", "1000", "10000"]
    return [("DataTable_GuildRaid_towerlist.csv", floor),
            ("DataTable_GuildRaid_guildRaidTimeLimit.csv", ["1", "1", "1", "1", str(GUILD_FLOOR_SECONDS)]),
            # tower type 1: its name and boss, the boss's model and the boss panel's picture (the UI image pack)
            ("DataTable_GuildRaid_guildRaidTowerInfo.csv", ["1", "210", "211", "boss_ogre", "guild_boss_ogre"]),
            ("DataTable_OutbreakDungeon_bases.csv", OUTBREAK_BASE),
            ("DataTable_OutbreakDungeon_fever.csv", ["1", "100", "2", "10", "20"])]


# the sample outbreak dungeon 1: a 5-minute run named by text 20, its fever filling by 2 a hit and 10 a kill for 20 s
OUTBREAK_BASE = ["1", "1", "1", "goblin_outbreak", "100", "3", "300", "100", "500", "1", "1", "101", "102", "0", "0", "0", "0", "0", "1",
                 "0", "1", "1", "1000", "20", "0", "0", "", "0", "", "0", "10000"]
