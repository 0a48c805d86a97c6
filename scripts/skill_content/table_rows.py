"""The sample table rows of the skill families in the first half of the families (gen_sample_tables_A.py merges
them into its rows): the zone passives of the sample heroes and bosses.

- The guardian's passive is the burning zone (hero third skill 15, `BURNING_AREA_TYPE`): when it fires, a burning disc
  stays under the guardian for its time and burns the monsters in it once a second (set on the guardian's hero row
  when the tables have one).
- The frost king's passive is the thunder fury (monster third skill 304 of kind 16, `THUNDER_FURY_TYPE`): a storm
  zone that strikes the heroes in it once a second and stiffens them.

The knight's frenzy, the archer's magic room and the ogre's gravity area are the status engines' samples
(scripts/status_content.py); the magic room and the gravity area are zones too. The other skill families (chain, meteor, lightning, distortion and the scripted skills) live in the units' skill
motions: scripts/battle_kit/skill_timelines.py.
"""

BURNING_AREA = 15
THUNDER_FURY = 16
FROST_KING_THIRD = 304

# hero passive levels: chance and time whole, power and the other float columns in hundredths
HERO_THIRD = [dict(uidx=BURNING_AREA, lv=lv, SkillChance=30 + 10 * lv, SkillTime=6, SkillPower=12000 + 3000 * lv) for lv in (1, 2)]
# the boss passive: its float columns taken whole
BOSS_THIRD = [dict(bossSkillThird=FROST_KING_THIRD, uidx=THUNDER_FURY, SkillChance=25, SkillTime=8, SkillPower=150)]

# which unit carries which passive: hero row uidx → skillthird
PASSIVES = {1004: BURNING_AREA, 9006: FROST_KING_THIRD}


def apply(rows):
    """Adds the skill families' passive rows and points the heroes and bosses at them (rows missing here are left)."""
    rows.setdefault("DataTable_SkillThirdHero_skillList", []).append(
        dict(uidx=BURNING_AREA, enchant=1, NameCSV=31501, ExplainCSV=31502, g_idx="skill3_burning_zone"))
    rows.setdefault("DataTable_SkillThirdHero_lvinfo", []).extend(HERO_THIRD)
    rows.setdefault("DataTable_SkillThirdMonster_skillList", []).extend(BOSS_THIRD)
    rows.setdefault("DataTable_SkillThirdMonster_explain", []).append(
        dict(uidx=THUNDER_FURY, g_idx="boss_skill3_thunder", name_csv=31601, explain_csv=31602))
    for row in rows.get("DataTable_Hero_bases", []):
        if row.get("uidx") in PASSIVES:
            row["skillthird"] = PASSIVES[row["uidx"]]
