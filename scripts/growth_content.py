#!/usr/bin/env python3
"""The hero growth's sample rows: evolution, composition and recomposition. `apply` adds the archer's form and the
evolution rules to the first half of the families (gen_sample_tables_A.py merges it into its rows after every other
content module, so the hero rows it copies are complete); run as a script, it writes the composition tables, whose
rows the second half lays out.

- Evolution turns a hero at its maximum level into the next form of its own line, one star up, keeping its level: the
  archer (1002, two stars, to level 30) into its three-star form (1012, to level 40, every stat 130 % of the two-star
  archer's at the same level), the knight (1001) into its grade-4 form (1011) and that into its grade-5 form (1021)
  (scripts/book_content.py adds the knight's forms). A grade-G hero needs G heroes of its grade and gold.
- Composition fuses a hero at its maximum level with heroes of its grade into a random hero of the next grade: heroes
  born with two or three stars compose, for gold; a recomposition draws another hero of that grade, for gems.
- The experience curve goes on to the highest maximum level of the forms, and every born grade has its imprint letters.

Usage: python3 scripts/growth_content.py   (from the repository root)
"""

GOLD = 3
GEMS = 5

# the archer's three-star form: (hero, grade, maximum level, stat factor in percent, title text, growth reward in gems)
ARCHER_FORM = (1012, 3, 40, 130, 101201, 60)

# evolution rules: hero -> (its next form, gold); the material count is the hero's grade
EVOLUTIONS = {1002: (1012, 5000), 1001: (1011, 20000), 1011: (1021, 50000)}

# composition: born grades that compose, and per grade (materials, gold); recomposition gems per grade of the fused heroes
COMPOSING_BORN_GRADES = (2, 3)
COMPOSITION_RULES = {2: (2, 20000), 3: (3, 50000), 4: (4, 100000)}
RECOMPOSITION_GEMS = {2: 50, 3: 100, 4: 200}


def archer_stats(uidx, factor, top, base):
    """The two-star archer's stats per level (grown from the sample table's level-1 row) scaled for the form."""
    from hero_growth import stat_rows
    return stat_rows(uidx, base["hp"] * factor // 100, base["attackpower"] * factor // 100, base["defensepower"] * factor // 100,
                     top=top, dodge=base["dodgechance"])


def replace(table, key, new):
    """Puts the rows in the table, replacing those of the same key."""
    keys = {tuple(r[k] for k in key) for r in new}
    table[:] = [r for r in table if tuple(r.get(k) for k in key) not in keys] + new


def apply(rows):
    heroes = rows["DataTable_Hero_bases"]
    archer = next(r for r in heroes if r["uidx"] == 1002)
    uidx, grade, top, factor, title, reward = ARCHER_FORM
    replace(heroes, ("uidx",), [{**archer, "uidx": uidx, "grade": grade, "maxlevel": top, "titleCSV": title,
                                 "firstmaxlvreward": reward}])
    heroes.sort(key=lambda r: r["uidx"])
    base = next(r for r in rows["DataTable_Hero_Stats_star2r"] if r["uidx"] == 1002 and r["level"] == 1)
    replace(rows.setdefault("DataTable_Hero_Stats_star3r", []), ("uidx", "level"), archer_stats(uidx, factor, top, base))
    # the form keeps the archer's scale, voices and supporter abilities
    for file, column in (("DataTable_HeroScale_heroscale", "uidx"), ("DataTable_Hero_skillVoice", "uidx"),
                         ("DataTable_Hero_sprtPassiveBuffRenew", "heroidx"), ("DataTable_Hero_sprtPassiveBuffSynastry", "heroidx")):
        table = rows.setdefault(file, [])
        own = [r for r in table if r[column] == 1002]
        replace(table, (column,), [{**r, column: uidx} for r in own])
        table.sort(key=lambda r: r[column])

    # the experience curve and the imprint letters reach every form: the curve up to the highest maximum level (the
    # forms of the lines go past the sample heroes' 30), the letters for every born grade that imprints
    curve = rows["DataTable_Hero_exp"]
    have = {r["level"] for r in curve if r["uidx"] == 1}
    curve.extend(dict(uidx=1, level=lv, needexp=100 * (lv - 1)) for lv in range(2, max(r["maxlevel"] for r in heroes) + 1) if lv not in have)
    curve.sort(key=lambda r: (r["uidx"], r["level"]))
    info = rows["DataTable_HeroImprint_info"]
    letters = [r for r in info if r["born"] == 3]
    for born in sorted({r["bornGrade"] for r in rows["DataTable_HeroImprint_bases"]} - {r["born"] for r in info}):
        info.extend({**r, "born": born} for r in letters)
    info.sort(key=lambda r: (r["born"], r["level"]))

    grades = {r["uidx"]: r["grade"] for r in heroes}
    rows["DataTable_HeroEvolution_bases"] = [
        dict(heroidx=hero, mherocnt=grades[hero], costtype=GOLD, v1=gold, result=result)
        for hero, (result, gold) in EVOLUTIONS.items()]


def composition_tables():
    """The composition tables, written whole (column layouts as the row classes read them)."""
    return {
        "DataTable_HeroComposition_bases": (["borngrade", "bComposition"], [[g, 1] for g in COMPOSING_BORN_GRADES]),
        "DataTable_HeroComposition_rules": (["grade", "mherocnt", "costtype", "v1", "v2"],
                                            [[g, n, GOLD, gold, 0] for g, (n, gold) in COMPOSITION_RULES.items()]),
        "DataTable_HeroComposition_recomposition": (["grade", "costtype", "v1", "v2"],
                                                    [[g, GEMS, gems, 0] for g, gems in RECOMPOSITION_GEMS.items()]),
    }


def main():
    from sheet_kit import write_table
    for name, (header, rows) in composition_tables().items():
        write_table(name + ".csv", header, rows)
    print("hero composition tables written")


if __name__ == "__main__":
    main()
