"""Chapter 1 of the adventure world map: three normal stages of two forest maps each.

Every map is a clearing along +z: the party starts at the first portal (south end, z = -26) and leaves through the
second (north end, z = +26) once the map is clear. Spawn volumes span the clearing, so the leader walks into them;
each binds one spawn entry by its number. Every last map holds a boss (monster type 3), whose death clears the stage.

Numbers are the server's: stats in hundredths (a maxHp of 60000 is 600 HP); the speeds are percentages, also in
hundredths (an atkSPD of 10000 is 100 %: motions at their authored pace).
"""

# --- the stages ---

CAMERA_MANUAL = {"D": 16, "H": 0, "V": 40}
CAMERA_AUTO = {"D": 18, "H": 0, "V": 46}

# a spawn entry: the pattern it binds to, how many per block list, the monster and how it appears; an escort (a
# healer or special monster) names the stat index of the monster it looks after
def entry(pattern, monidx, usecnt, mtype=0, apr=0, delay=0, gold=30, protects=0, aitype=0):
    return {"posindex": pattern, "usecnt": usecnt, "monidx": monidx, "mtype": mtype, "gold": gold, "exp": 10,
            "scalerate": 100, "scalemin": 100, "scalemax": 100, "aprType": apr, "aprDelay": delay, "regenCnt": 0,
            "time": 60, "tidx": 0, "targetMonidx": protects, "aitype": aitype}


# monster kinds of the spawn entries
BOSS, HEALER_A, STALKER = 3, 8, 11


# the spawn volumes of a map: number, centre z, and the spawn blocks (x, z) around it; a volume with room has the
# blocks of ROOM after its own, unused by the stage's answer (an entry makes at most its count of monsters, from the
# first block on), so a run that asks for more monsters, as the battle benchmark does, has places for them
def volume(number, z, blocks, room=False):
    return {"number": number, "z": z, "blocks": blocks + (ROOM if room else [])}


RING = [(-3.5, 3.0), (3.5, 3.0), (0.0, 4.5), (-5.0, -1.0), (5.0, -1.0)]
ROOM = [(-1.5, 1.0), (1.5, 1.0), (-5.5, 5.5), (5.5, 5.5), (-2.0, 7.0), (2.0, 7.0), (0.0, -2.5), (-3.0, -3.5), (3.0, -3.5),
        (-6.0, 2.0), (6.0, 2.0), (0.0, 8.0)]
BOSS_RING = [(0.0, 6.0), (-4.0, 3.0), (4.0, 3.0)]

STAGES = [
    {"didx": 1, "name": "Forest Road", "energy": 1, "maps": [
        {"no": 1, "scene": "Forest_green_bright_01", "seed": 1,
         "volumes": [volume(1, -12, RING[:3], room=True), volume(2, 8, RING, room=True)],
         "entries": [entry(1, 101, 3), entry(2, 102, 4)], "boxes": [{"posidx": 1, "x": 5.5, "z": -2.0}]},
        # the boss's clearing holds its shaman, a healer (volume 3 over the boss's own)
        {"no": 2, "scene": "Forest_green_bright_02", "seed": 2,
         "volumes": [volume(1, -12, RING[:4], room=True), volume(2, 10, BOSS_RING), volume(3, 10, [(-2.0, 8.0)])],
         "entries": [entry(1, 101, 4), entry(2, 201, 1, mtype=BOSS, apr=1, gold=500), entry(3, 103, 1, mtype=HEALER_A, protects=201)],
         "boxes": []},
    ]},
    {"didx": 2, "name": "Old Bridge", "energy": 1, "maps": [
        {"no": 1, "scene": "Forest_green_bright_03", "seed": 3,
         "volumes": [volume(1, -12, RING[:3]), volume(2, 8, RING[:4])],
         "entries": [entry(1, 102, 3), entry(2, 103, 4)], "boxes": [{"posidx": 1, "x": -5.5, "z": 2.0}]},
        {"no": 2, "scene": "Forest_green_bright_04", "seed": 4,
         "volumes": [volume(1, -12, RING), volume(2, 10, BOSS_RING)],
         "entries": [entry(1, 104, 5), entry(2, 202, 1, mtype=BOSS, apr=1, gold=600)], "boxes": []},
    ]},
    {"didx": 3, "name": "Ogre Den", "energy": 2, "maps": [
        # a stalker joins the party at the first group (volume 3 over volume 1) and follows the leader from then on
        {"no": 1, "scene": "Forest_mist_dark_01", "seed": 5,
         "volumes": [volume(1, -12, RING[:4]), volume(2, 8, RING), volume(3, -12, [(0.0, -4.0)])],
         "entries": [entry(1, 104, 4), entry(2, 103, 5), entry(3, 104, 1, mtype=STALKER)], "boxes": []},
        {"no": 2, "scene": "Forest_mist_dark_02", "seed": 6,
         "volumes": [volume(1, -12, RING[:3]), volume(2, 10, BOSS_RING)],
         "entries": [entry(1, 102, 3), entry(2, 201, 1, mtype=BOSS, apr=1, gold=800)], "boxes": []},
    ]},
]

# --- the monsters (the start answer's stat blocks; idx is the spawn entry's monidx) ---

def monster(idx, resname, hp, atk, dfn, spd=100, mov=100, synastry=3, grade=1, skill=0):
    """A stat block; spd and mov are percentages (100 = the authored pace); skill is the monster skill row a boss
    or a healer casts (normal monsters cast none)."""
    return {"idx": idx, "grade": grade, "curHp": hp, "maxHp": hp, "atkPW": atk, "defPW": dfn, "atkSPD": spd * 100, "movSPD": mov * 100,
            "criC": 500, "minCriD": 12000, "maxCriD": 15000, "synastry": synastry, "resname": resname,
            "skillprimary": skill, "skillprimarylv": 1}


MONSTERS = [
    monster(101, "mon_goblin", 40000, 5000, 2000, synastry=3),
    monster(102, "mon_imp", 35000, 6000, 1500, mov=110, synastry=1),
    monster(103, "mon_shaman", 40000, 4500, 2000, synastry=4, skill=50031),  # its heal over time, as a healer
    monster(104, "mon_stalker", 70000, 12000, 3500, mov=115, synastry=5),
    monster(201, "boss_ogre", 250000, 5000, 4000, spd=80, mov=85, synastry=5, grade=5, skill=51011),
    monster(202, "boss_frostking", 700000, 22000, 7000, spd=80, mov=80, synastry=2, grade=5, skill=51012),
]

# --- the heroes: table rows and the stats the server computes for a level (hundredths) ---

HEROES = [
    # idx, name, g_index, bone, skin costume, model, element, role, attack, grade, voice, primary, secondary
    dict(uidx=1001, name="Knight", g_index="hero_knight", bone="knight_body", skin=10011, element=1, role="atk", attack="melee",
         grade=3, voice=3403, primary=10011, secondary=20011, hp=1200, atk=150, dfn=80, mov=350),
    dict(uidx=1002, name="Archer", sex="F", g_index="hero_archer", bone="archer_body", skin=10021, element=3, role="sup", attack="range",
         grade=2, voice=3502, primary=10021, secondary=20021, hp=900, atk=180, dfn=50, mov=380),
    dict(uidx=1003, name="Mage", g_index="hero_mage", bone="mage_body", skin=10031, element=2, role="atk", attack="range",
         grade=3, voice=3504, primary=10061, secondary=20061, hp=850, atk=200, dfn=45, mov=360),
    dict(uidx=1004, name="Guardian", g_index="hero_guardian", bone="guardian_body", skin=10041, element=4, role="def", attack="melee",
         grade=3, voice=3413, primary=10041, secondary=20041, hp=1500, atk=110, dfn=120, mov=330),
    dict(uidx=1005, name="Lancer", g_index="hero_lancer", bone="lancer_body", skin=10051, element=5, role="atk", attack="melee",
         grade=3, voice=3409, primary=10051, secondary=20051, hp=1100, atk=170, dfn=70, mov=370),
]

MONSTER_ROWS = [
    dict(uidx=9001, name="Goblin", g_index="mon_goblin", bone="goblin_body", skin=90011, element=3, model=2),
    dict(uidx=9002, name="Ogre", g_index="boss_ogre", bone="ogre_body", skin=90021, element=5, model=3),
    dict(uidx=9003, name="Imp", g_index="mon_imp", bone="imp_body", skin=90031, element=1, model=2),
    dict(uidx=9004, name="Shaman", g_index="mon_shaman", bone="shaman_body", skin=90041, element=4, model=2),
    dict(uidx=9005, name="Stalker", g_index="mon_stalker", bone="stalker_body", skin=90051, element=5, model=2),
    dict(uidx=9006, name="Frost King", g_index="boss_frostking", bone="frostking_body", skin=90061, element=2, model=3),
]

# the borrowed friend hero of a start with a friend: the guardian, for 30 seconds
FRIEND = {"idx": 1004, "cosidx": 0, "lv": 20, "helperUsingTimes": 30}

# costume rows of the heroes and monsters (their basic looks); the knight's and archer's exist already
COSTUMES = [
    (10031, 3, "mage_skin_01", "mage_body", "icon_mage"),
    (10041, 4, "guardian_skin_01", "guardian_body", "icon_guardian"),
    (10051, 5, "lancer_skin_01", "lancer_body", "icon_lancer"),
    (90011, 101, "goblin_skin_01", "goblin_body", "icon_goblin"),
    (90021, 102, "ogre_skin_01", "ogre_body", "icon_ogre"),
    (90031, 103, "imp_skin_01", "imp_body", "icon_imp"),
    (90041, 104, "shaman_skin_01", "shaman_body", "icon_shaman"),
    (90051, 105, "stalker_skin_01", "stalker_body", "icon_stalker"),
    (90061, 106, "frostking_skin_01", "frostking_body", "icon_frostking"),
]

# primary and secondary skills of the three heroes that have none yet (level rows 1 and 2), and of the two bosses the
# summons give as heroes (the frost king's frozen cleave and chill, the ogre's smash and roar)
PRIMARY_SKILLS = [(10041, "skill_guardian_bash"), (10051, "skill_lancer_thrust"), (10061, "skill_mage_flare"),
                  (10071, "skill_frostking_cleave"), (10081, "skill_ogre_smash")]
SECONDARY_SKILLS = [(20041, "DEF_POWER_UP_TYPE", "skill_guardian_wall"), (20051, "STUN_TYPE", "skill_lancer_pin"),
                    (20061, "BURN_DAMAGE_TYPE", "skill_mage_burn"), (20071, "MOV_SPEED_DOWN_TYPE", "skill_frostking_chill"),
                    (20081, "STUN_TYPE", "skill_ogre_roar")]
