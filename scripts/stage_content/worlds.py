"""The adventure's worlds past the first world's normal road, and the world-map rows of every world:

- the first world's hard difficulty (stage set 2): its three stages on darkened forest roads (Forest_mist_dark_03 to
  _08), opened by clearing the first world's last normal stage (3); the same foes as the normal road, stronger;
- the second world, "The Frozen Gate" (stage set 3): two normal stages on frozen clearings (Cave_blue_ice_01 to _04),
  opened by clearing the first world's last normal stage as well; its gate is held by the frost king.

Each stage names its set (category), difficulty, world, the stage that opens a harder set's first stage, its energy,
its first-clear reward and the level its foes show in the story popup. The rows written from here: the stage rows
(DataTable_Dungeons_bases, put in by gen_stage_content.py), the world rows, the star rewards, the story popup's monster
rows (every unit the stage's spawn entries make, its boss marked) and the stages' reward sheets (scripts/stage_content/
table_rows.py puts them into the sample tables). extend() adds the stages to chapter1.py's list, so the maps, the
pattern data and the development server's chapter are written with the first world's; their stat blocks (monsters())
join the chapter's in the server's sample only (the other modes' samples keep the first world's).
"""

GEMS, GOLD, EQUIP, MATERIAL = 5, 3, 2, 16

# set -> (world, difficulty, stage whose clear opens the set: 0 for none)
WORLDS = {1: (1, 1, 0), 2: (1, 2, 3), 3: (2, 1, 3)}

# stage -> (set, name key, explanation key, difficulty name key, explanation number the titles show, first-clear
# reward (type, v1, v2), foes' level); the first world's normal stages are chapter1.py's
STAGE_ROWS = {
    1: (1, 10001, 11001, 20001, 1, (GEMS, 50, 0), 1),
    2: (1, 10002, 11002, 20001, 2, (GEMS, 50, 0), 2),
    3: (1, 10003, 11003, 20001, 3, (GEMS, 50, 0), 3),
    4: (3, 10004, 11004, 20001, 1, (GEMS, 60, 0), 8),
    5: (3, 10005, 11005, 20001, 2, (GEMS, 60, 0), 10),
    73: (2, 10073, 11073, 20002, 1, (GEMS, 80, 0), 15),
    74: (2, 10074, 11074, 20002, 2, (GEMS, 80, 0), 17),
    75: (2, 10075, 11075, 20002, 3, (GEMS, 100, 0), 20),
}

# (set, stars, reward type name, v1, v2)
STAR_REWARDS = [
    (1, 3, "Gems", 50, 0), (1, 9, "Equip", 11002, 1),
    (2, 3, "Gems", 100, 0), (2, 9, "Gold", 30000, 0),
    (3, 3, "Gold", 10000, 0), (3, 6, "Gems", 80, 0),
]

# the stages' reward sheets: (sheet, stage, type, v1, v2, shows the equipment's details)
SUCCESS_REWARDS = [
    ("normal", 1, MATERIAL, 31001, 2, 0), ("normal", 1, GEMS, 10, 0, 0), ("normal", 2, EQUIP, 12001, 1, 1),
    ("normal", 4, MATERIAL, 31001, 3, 0), ("normal", 5, EQUIP, 11002, 1, 1),
    ("hard", 73, MATERIAL, 31001, 3, 0), ("hard", 74, EQUIP, 11002, 1, 1), ("hard", 74, MATERIAL, 31001, 3, 0),
    ("hard", 75, EQUIP, 12001, 1, 1), ("hard", 75, MATERIAL, 31001, 5, 0),
]

# texts of the new stages (key, Korean, English, Japanese); the first world's normal stages and stage 73 have theirs in
# gen_lobby_data.py
TEXTS = [
    (10004, "얼어붙은 고개", "Frozen Pass", "凍った峠"),
    (10005, "서리의 관문", "Frost Gate", "霜の関門"),
    (10074, "낡은 다리", "Old Bridge", "古い橋"),
    (10075, "오우거의 굴", "Ogre Den", "オーガの巣"),
    (11004, "2-1 눈 위의 발자국", "2-1 Tracks in the snow", "2-1 雪の上の足跡"),
    (11005, "2-2 서리왕의 관문", "2-2 The frost king's gate", "2-2 フロストキングの関門"),
    (11074, "1-2 안개 속의 다리", "1-2 The bridge in the mist", "1-2 霧の中の橋"),
    (11075, "1-3 깨어난 오우거", "1-3 The ogre awakes", "1-3 目覚めたオーガ"),
]

# the stat blocks of the harder foes (a hard foe is its normal kind, stronger)
HARD_MONSTERS = [
    # idx, resname, hp, atk, def, extra
    (111, "mon_goblin", 90000, 9000, 3500, dict(synastry=3)),
    (112, "mon_imp", 80000, 10000, 2500, dict(mov=110, synastry=1)),
    (113, "mon_shaman", 90000, 8000, 3500, dict(synastry=4, skill=50031)),
    (114, "mon_stalker", 140000, 16000, 5000, dict(mov=115, synastry=5)),
    (121, "mon_goblin", 60000, 7000, 2800, dict(synastry=3)),
    (122, "mon_imp", 55000, 8000, 2000, dict(mov=110, synastry=1)),
    (124, "mon_stalker", 100000, 13000, 4200, dict(mov=115, synastry=5)),
    (203, "boss_frostking", 900000, 20000, 7000, dict(spd=80, mov=80, synastry=2, grade=5, skill=51012)),
    (211, "boss_ogre", 500000, 9000, 6000, dict(spd=80, mov=85, synastry=5, grade=5, skill=51011)),
    (212, "boss_frostking", 1000000, 24000, 8000, dict(spd=80, mov=80, synastry=2, grade=5, skill=51012)),
]


def stages(ch):
    """The hard stages and the second world's stages, built as chapter1.py's are."""
    e, v, RING, BOSS_RING = ch.entry, ch.volume, ch.RING, ch.BOSS_RING
    BOSS, HEALER, STALKER = ch.BOSS, ch.HEALER_A, ch.STALKER
    return [
        # the first world's hard road: the darkened forest
        {"didx": 73, "name": "Forest Road", "energy": 2, "maps": [
            {"no": 1, "scene": "Forest_mist_dark_03", "seed": 31,
             "volumes": [v(1, -12, RING[:4]), v(2, 8, RING)],
             "entries": [e(1, 111, 4, gold=40), e(2, 112, 5, gold=40)], "boxes": [{"posidx": 1, "x": 5.5, "z": -2.0}]},
            {"no": 2, "scene": "Forest_mist_dark_04", "seed": 32,
             "volumes": [v(1, -12, RING[:4]), v(2, 10, BOSS_RING), v(3, 10, [(-2.0, 8.0)])],
             "entries": [e(1, 111, 4, gold=40), e(2, 211, 1, mtype=BOSS, apr=1, gold=900), e(3, 113, 1, mtype=HEALER, protects=211)],
             "boxes": []},
        ]},
        {"didx": 74, "name": "Old Bridge", "energy": 2, "maps": [
            {"no": 1, "scene": "Forest_mist_dark_05", "seed": 33,
             "volumes": [v(1, -12, RING[:3]), v(2, 8, RING[:4])],
             "entries": [e(1, 112, 3, gold=40), e(2, 113, 4, gold=40)], "boxes": [{"posidx": 1, "x": -5.5, "z": 2.0}]},
            {"no": 2, "scene": "Forest_mist_dark_06", "seed": 34,
             "volumes": [v(1, -12, RING), v(2, 10, BOSS_RING)],
             "entries": [e(1, 114, 4, gold=50), e(2, 212, 1, mtype=BOSS, apr=1, gold=1000)], "boxes": []},
        ]},
        {"didx": 75, "name": "Ogre Den", "energy": 3, "maps": [
            {"no": 1, "scene": "Forest_mist_dark_07", "seed": 35,
             "volumes": [v(1, -12, RING[:4]), v(2, 8, RING), v(3, -12, [(0.0, -4.0)])],
             "entries": [e(1, 114, 4, gold=50), e(2, 113, 5, gold=40), e(3, 114, 1, mtype=STALKER)], "boxes": []},
            {"no": 2, "scene": "Forest_mist_dark_08", "seed": 36,
             "volumes": [v(1, -12, RING[:3]), v(2, 10, BOSS_RING)],
             "entries": [e(1, 112, 3, gold=40), e(2, 211, 1, mtype=BOSS, apr=1, gold=1200)], "boxes": []},
        ]},
        # the second world: the frozen clearings before the frost king's gate
        {"didx": 4, "name": "Frozen Pass", "energy": 2, "maps": [
            {"no": 1, "scene": "Cave_blue_ice_01", "seed": 41,
             "volumes": [v(1, -12, RING[:3]), v(2, 8, RING[:4])],
             "entries": [e(1, 121, 3, gold=35), e(2, 122, 4, gold=35)], "boxes": [{"posidx": 1, "x": 5.5, "z": -2.0}]},
            {"no": 2, "scene": "Cave_blue_ice_02", "seed": 42,
             "volumes": [v(1, -12, RING[:4]), v(2, 10, BOSS_RING)],
             "entries": [e(1, 121, 4, gold=35), e(2, 201, 1, mtype=BOSS, apr=1, gold=700)], "boxes": []},
        ]},
        {"didx": 5, "name": "Frost Gate", "energy": 2, "maps": [
            {"no": 1, "scene": "Cave_blue_ice_03", "seed": 43,
             "volumes": [v(1, -12, RING[:4]), v(2, 8, RING)],
             "entries": [e(1, 122, 4, gold=35), e(2, 124, 3, gold=45)], "boxes": [{"posidx": 1, "x": -5.5, "z": 2.0}]},
            {"no": 2, "scene": "Cave_blue_ice_04", "seed": 44,
             "volumes": [v(1, -12, RING[:3]), v(2, 10, BOSS_RING)],
             "entries": [e(1, 124, 3, gold=45), e(2, 203, 1, mtype=BOSS, apr=1, gold=900)], "boxes": []},
        ]},
    ]


_done = []


def extend(ch):
    """Adds the later stages to chapter1.py's list (once)."""
    if _done:
        return
    _done.append(True)
    ch.STAGES.extend(stages(ch))


def monsters(ch):
    """The later stages' stat blocks."""
    return [ch.monster(idx, resname, hp, atk, dfn, **extra) for idx, resname, hp, atk, dfn, extra in HARD_MONSTERS]


def category_of(didx):
    return STAGE_ROWS[didx][0]


def unit_of(ch, resname):
    """The hero row of a stat block's model (a monster row's g_index is its resource name)."""
    return next((m["uidx"] for m in ch.MONSTER_ROWS if m["g_index"] == resname), 0)


def monster_rows(ch):
    """The story popup's foes of each stage: every kind its spawn entries make, in the order they come, the boss marked
    and last; a treasure goblin is not listed."""
    blocks = {m["idx"]: m for m in ch.MONSTERS + monsters(ch)}
    rows = []
    for s in sorted(ch.STAGES, key=lambda st: st["didx"]):
        level = STAGE_ROWS[s["didx"]][6]
        seen = {}
        for m in s["maps"]:
            for en in m["entries"]:
                block = blocks.get(en["monidx"])
                unit = unit_of(ch, block["resname"]) if block else 0
                if not unit or block.get("rwd"):
                    continue
                boss = 1 if en["mtype"] == ch.BOSS else 0
                seen[unit] = max(seen.get(unit, 0), boss)
        # the boss last, as the stage brings it last
        rows += [dict(didx=s["didx"], heroidx=u, level=level + 2 * b, bBoss=b) for u, b in sorted(seen.items(), key=lambda kv: kv[1])]
    return rows


def world_rows():
    return [dict(world=w, diffcult=d, category=c, openClearStage=o) for c, (w, d, o) in sorted(WORLDS.items(), key=lambda i: (i[1][0], i[1][1]))]


def star_rows():
    return [dict(category=c, needstar=n, rewardtype=t, V1=v1, V2=v2) for c, n, t, v1, v2 in STAR_REWARDS]


def success_rows(sheet):
    return [dict(rewardgroup=s, rewardtype=t, v1=v1, v2=v2, bEquipinfo=eq) for k, s, t, v1, v2, eq in SUCCESS_REWARDS if k == sheet]


def base_row(ch, didx, width=40):
    """One stage row of DataTable_Dungeons_bases (its cells as text, by column)."""
    category, name, explain, difficulty, number, first, _ = STAGE_ROWS[didx]
    stage = next(s for s in ch.STAGES if s["didx"] == didx)
    world, diff, _ = WORLDS[category]
    opens = WORLDS[category][2] if diff >= 2 and didx == min(d for d, r in STAGE_ROWS.items() if r[0] == category) else 0
    cells = ["0"] * width
    for col, value in {0: didx, 1: 0, 2: stage["name"], 3: number, 9: category, 16: first[0], 17: first[1], 18: first[2], 21: "№",
                       23: 30, 24: diff, 26: stage["energy"], 28: opens, 31: world, 32: name, 33: explain, 34: difficulty}.items():
        cells[col] = str(value)
    return cells


# the header names of the stage rows' columns the sample content fills
BASE_COLUMNS = {16: "fc_rewardtype", 17: "fc_rewardv1", 18: "fc_rewardv2", 23: "continueDia", 26: "needEnergy", 28: "openstage"}
