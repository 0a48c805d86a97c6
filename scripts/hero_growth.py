"""How the sample heroes' stats grow with their level: each level adds a fixed share of the level-1 value, so a hero
at level 2 is a step above level 1 (not twice as strong) and one at level 30 about five times as strong. The tables'
stats are whole hundredths.
"""

# the share of its level-1 value a stat gains each level, in percent
GROWTH_PER_LEVEL = 15


def grown(base, level):
    """A stat at a level, from its level-1 value."""
    return base * (100 + GROWTH_PER_LEVEL * (level - 1)) // 100


def stat_rows(uidx, hp, atk, dfn, top=30, dodge=500):
    """One stats row per level from 1 to `top`, grown from the level-1 hit points, attack and defence."""
    return [dict(uidx=uidx, level=lv, hp=grown(hp, lv), dodgechance=dodge, attackpower=grown(atk, lv), defensepower=grown(dfn, lv))
            for lv in range(1, top + 1)]
