"""The sample table rows of the adventure in the first half of the families (gen_sample_tables_A.py merges them into
its rows): the hero rows of the five sample heroes and six sample monsters with their basic costumes, model types and
scales (battle scale igs 100), and the world map's rows of every world (scripts/stage_content/worlds.py: the worlds,
the star rewards, the story popup's foes, the stages' reward sheets). Rows that exist already keep their values but for
the fields the battle reads of them (basic costume, skills, voice, attack revisions, battle scale)."""
from stage_content import chapter1 as ch, map_content, worlds

map_content.extend(ch)
worlds.extend(ch)


def hero_row(h):
    return dict(uidx=h["uidx"], heronameKR=h["name"], bornGrade=h["grade"], grade=h["grade"], race="human", g_index=h["g_index"],
                skillcool=800, maxlevel=30, atkspd=100, movspd=h["mov"], crichance=1000, cridmgmin=15000, cridmgmax=20000,
                EffectRes=500, expindex=1, consumeExp=150, sellprice=300, skillprimary=h["primary"], skillsecondary=h["secondary"],
                summontime=1500, herotype=h["role"], attackType=h["attack"], voicesnd=str(h["voice"]), sexual=h.get("sex", "M"), modeltype=1,
                hero_bone=h["bone"], hero_skin=h["skin"], bShow=1, hero_synastry=h["element"], RevisionAtk1=100, RevisionAtk2=110,
                RevisionAtk3=130, imprintGroup=1, nameCSV=h["uidx"] * 100 + 2)


def monster_row(m):
    return dict(uidx=m["uidx"], heronameKR=m["name"], bornGrade=1, grade=1, race="devil", g_index=m["g_index"], skillcool=1000,
                maxlevel=10, atkspd=100, movspd=300, expindex=1, herotype="atk", attackType="melee", sexual="M",
                modeltype=m["model"], hero_bone=m["bone"], hero_skin=m["skin"], hero_synastry=m["element"],
                RevisionAtk1=100, RevisionAtk2=100, RevisionAtk3=100, nameCSV=m["uidx"] * 100 + 2)


def scale_row(uidx):
    return dict(uidx=uidx, igs=100, cs=80, ps=90, ss=110, ds=100, hms=100, lbs=120, sbs=100)


# the fields of an existing hero or monster row the battle needs to be right
HERO_FIELDS = ("hero_skin", "hero_bone", "modeltype", "skillprimary", "skillsecondary", "voicesnd", "sexual", "RevisionAtk1", "RevisionAtk2",
               "RevisionAtk3")
MONSTER_FIELDS = ("hero_skin", "hero_bone", "modeltype", "sexual", "RevisionAtk1", "RevisionAtk2", "RevisionAtk3")


def apply(rows):
    """Adds the chapter's rows to the sample rows; a row of the same key takes over only the fields named above."""
    def put(file, new, fields=None):
        table = rows.setdefault(file, [])
        for r in new:
            old = next((t for t in table if t["uidx"] == r["uidx"]), None)
            if old is None:
                table.append(r)
            elif fields is None:
                old.update(r)
            else:
                old.update({f: r[f] for f in fields if f in r})
        table.sort(key=lambda t: t["uidx"])

    put("DataTable_Hero_bases", [hero_row(h) for h in ch.HEROES], HERO_FIELDS)
    put("DataTable_Hero_bases", [monster_row(m) for m in ch.MONSTER_ROWS], MONSTER_FIELDS)
    put("DataTable_HeroScale_heroscale", [scale_row(h["uidx"]) for h in ch.HEROES] + [scale_row(m["uidx"]) for m in ch.MONSTER_ROWS],
        ("igs",))

    # the world map: its worlds, star rewards, the foes the story popup lists and the stages' reward sheets
    rows["DataTable_Dungeons_worldlist"] = worlds.world_rows()
    rows["DataTable_Dungeons_stargradereward"] = worlds.star_rows()
    rows["DataTable_Dungeons_monsterinfo"] = worlds.monster_rows(ch)
    rows["DataTable_Dungeons_Successreward_001_normal_1"] = worlds.success_rows("normal")
    rows["DataTable_Dungeons_Successreward_001_hard_1"] = worlds.success_rows("hard")
    # a foe the popup lists has its stats row (level 1 up to its level), in the file of its grade and attack kind
    bases = {r["uidx"]: r for r in rows["DataTable_Hero_bases"]}
    have = {r["uidx"] for file, table in rows.items() if file.startswith("DataTable_Hero_Stats_star") for r in table}
    for unit in sorted({m["heroidx"] for m in rows["DataTable_Dungeons_monsterinfo"]} - have):
        row = bases[unit]
        kind = "m" if row.get("attackType", "melee") == "melee" else "r"
        rows.setdefault(f"DataTable_Hero_Stats_star{row.get('grade', 1)}{kind}", []).extend(
            dict(uidx=unit, level=lv, hp=40000 * lv, dodgechance=500, attackpower=5000 * lv, defensepower=2000 * lv) for lv in range(1, 31))
