#!/usr/bin/env python3
"""The sample skills that show the status engines: a debuff, a buff, a heal over time, a passive and two auras.

- The knight (1001) stuns with its secondary effect 20011 and carries the frenzy passive (kind 3): each landed normal
  hit adds 7 % attack, up to 20 %, for 5 s after the last hit.
- The archer (1002) slows with 20021 and carries the magic room (kind 6): a team zone for 10 s whose allies inside
  gain 15 % attack speed and 10 % move speed.
- The shaman (9004) heals over time with its primary skill 50031 (8 % of max HP at once and each second for 5 s) and
  raises its attack by 20 % for 8 s with its secondary effect 60021.
- The ogre (9002) adds to its boss passives (303) the gravity area (kind 23): an enemy zone for 8 s whose heroes
  inside lose 30 % move speed and 20 % attack speed.

The rows of the first half of the families go through gen_sample_tables_A.py, which calls apply(ROWS). The skill
rows of the second half live in hand-kept files; running this script writes them into those files (a row with the
same key is replaced, every other row stays).

Usage: python3 scripts/status_content.py   (from the repository root)
"""
import csv
import io
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pack_sources import source_path  # noqa: E402

# hero rows: the skills the sample heroes and monsters carry (the stun and slow effects exist already)
HERO_FIELDS = {
    1001: dict(skillprimary=10011, skillsecondary=20011, skillthird=3),
    1002: dict(skillprimary=10021, skillsecondary=20021, skillthird=6),
    9004: dict(skillprimary=50031, skillsecondary=60021),
}

# first half of the families: passive rows (a hero passive's uidx is its kind; powers, rates and caps in hundredths)
A_ROWS = {
    "DataTable_SkillThirdHero_skillList": [
        dict(uidx=3, enchant=1, NameCSV=30301, ExplainCSV=30302, g_idx="skill3_frenzy"),
        dict(uidx=6, enchant=1, NameCSV=30601, ExplainCSV=30602, g_idx="skill3_magicroom"),
    ],
    "DataTable_SkillThirdHero_lvinfo": [
        dict(uidx=3, lv=1, SkillChance=100, SkillTime=5, OptionIdx=1, SkillPower=700, RateMax=2000),
        dict(uidx=3, lv=2, SkillChance=100, SkillTime=5, OptionIdx=1, SkillPower=900, RateMax=2500),
        dict(uidx=6, lv=1, SkillChance=100, SkillTime=10, OptionIdx=5, SkillPower=1500, OptionIdx2=6, SkillPower2=1000, RateMax=3000),
    ],
    # a boss passive row takes its values whole
    "DataTable_SkillThirdMonster_skillList": [
        dict(bossSkillThird=303, uidx=23, SkillChance=100, SkillTime=8, OptionIdx=6, SkillPower=-30, OptionIdx2=5, SkillPower2=-20),
    ],
}

# second half of the families: file → (key columns, rows by column name); times, chances and powers in hundredths
B_ROWS = {
    "DataTable_SkillPrimaryMonster_skillList": (("uidx",), [
        dict(uidx=50031, skilltype="TICK_HEAL_TYPE", time=500, power=800, cooltime=1200),
    ]),
    "DataTable_SkillSecondaryMonster_skillList": (("uidx",), [
        dict(uidx=60021, chance=10000, time=800, skilltype="ATK_POWER_UP_TYPE", value1=2000, value2=0, value3=0),
    ]),
}


def apply(rows):
    """Adds the passive rows and sets the skill fields of the sample hero rows (rows of other keys stay as they are)."""
    for file, new in A_ROWS.items():
        table = rows.setdefault(file, [])
        for r in new:
            key = {k: r[k] for k in ("uidx", "lv", "bossSkillThird") if k in r}
            table[:] = [t for t in table if {k: t.get(k) for k in key} != key] + [r]
    for row in rows.get("DataTable_Hero_bases", []):
        row.update(HERO_FIELDS.get(row["uidx"], {}))


def upsert(file, keys, new):
    """Writes the rows into a hand-kept table file: a row with the same key is replaced, others keep their place."""
    path = source_path("datatables", file + ".csv")
    with open(path, encoding="utf-8") as fh:
        lines = fh.read().splitlines()
    header = lines[0].split(",")
    body = [l.split(",") for l in lines[1:] if l]
    for r in new:
        cells = [str(r.get(col, "0")) for col in header]
        key = [str(r[k]) for k in keys]
        at = next((i for i, c in enumerate(body) if [c[header.index(k)] for k in keys] == key), None)
        if at is None:
            body.append(cells)
        else:
            body[at] = cells
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("\n".join([",".join(header)] + [",".join(c) for c in body]) + "\n")


def main():
    for file, (keys, new) in B_ROWS.items():
        upsert(file, keys, new)
    print(f"{sum(len(r) for _, r in B_ROWS.values())} status sample rows written")


if __name__ == "__main__":
    main()
