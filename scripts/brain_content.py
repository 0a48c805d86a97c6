#!/usr/bin/env python3
"""The sample rows the monster brains need: the healers' thresholds, a special monster's rules and the boss skills.

- Healer A (the shaman as kind 8) heals its protected monster once at each of 70 %, 50 % and 30 % of its HP; healer B
  (kind 9) heals below 60 % and then waits its skill's cool time.
- Special monster rules of AI 1 (the special-monster AI list and effect files): when the protected monster falls to half its HP or less, it gets 10 % of its HP back
  (reusable, every 15 s); when it is stunned, its attack rises 20 % for 6 s.
- Boss skills: the ogre's 51011 is the boss skill of the chapter's bosses; 51012 and 51013 complete the three skill
  rows a devil boss's rotation takes (skill motions 0, 1 and 2 of every kit boss).

The rows of the first half of the families go through gen_sample_tables_A.py, which calls apply(ROWS). The skill
rows of the second half live in hand-kept files; running this script writes them into those files (a row with the
same key is replaced, every other row stays).

Usage: python3 scripts/brain_content.py   (from the repository root)
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import status_content  # noqa: E402  (its upsert writes the hand-kept files)

# first half of the families (percent thresholds; rule values in hundredths where the rules say so)
A_ROWS = {
    "DataTable_HealerMonsterAI_typeA": [dict(step=1, targetHP=70), dict(step=2, targetHP=50), dict(step=3, targetHP=30)],
    "DataTable_HealerMonsterAI_typeB": [dict(targetHP=60)],
    "DataTable_SpecialMonsterAI_list": [
        dict(aitype=1, step=1, target=1, condition=102, count=1, v1=5000, v2=0, v3=0, reuse=1, effectGroup=101),
        dict(aitype=1, step=2, target=1, condition=16, count=1, v1=0, v2=0, v3=0, reuse=0, effectGroup=102),
    ],
    "DataTable_SpecialMonsterAI_effect": [
        dict(effectGroup=101, target=1, option=201, value1=1000, value2=0, skillChance=10000, skillTime=3, coolTime=15, RateMax=0),
        dict(effectGroup=102, target=1, option=3, value1=2000, value2=0, skillChance=10000, skillTime=600, coolTime=0, RateMax=0),
    ],
}

# second half of the families: file → (key columns, rows by column name); times, chances and powers in hundredths
B_ROWS = {
    "DataTable_SkillPrimaryMonster_skillList": (("uidx",), [
        dict(uidx=51012, skilltype="ATTACK_SKILL_TYPE", time=150, power=16000, cooltime=1000),
        dict(uidx=51013, skilltype="ATTACK_SKILL_TYPE", time=250, power=24000, cooltime=1500),
    ]),
}


def apply(rows):
    """Adds the healer and special-monster rows (replacing rows with the same key)."""
    for file, new in A_ROWS.items():
        table = rows.setdefault(file, [])
        for r in new:
            key = {k: r[k] for k in ("step", "targetHP", "aitype", "effectGroup") if k in r}
            table[:] = [t for t in table if {k: t.get(k) for k in key} != key] + [r]


def main():
    for file, (keys, new) in B_ROWS.items():
        status_content.upsert(file, keys, new)
    print(f"{sum(len(r) for _, r in B_ROWS.values())} brain sample rows written")


if __name__ == "__main__":
    main()
