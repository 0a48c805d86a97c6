"""Sample rows of the twisted dungeon among the first-half table families: for each element its three difficulties
(Normal 1, Hard 2, Hell 3) with their monster speed additions, the energy each takes and the rewards of a clear (gold,
gems and, for the elements that have arousal essences, essences of the element; scripts/arousal_content.py).
gen_sample_tables_A.py applies them; the run's maps and monsters are scripts/stage_content/modes.py's."""

ELEMENTS = {"Fire": 1, "Ice": 2, "Forest": 3, "Light": 4, "Dark": 5}
DIFFICULTIES = (1, 2, 3)
ESSENCE_BASE = {1: 32100, 2: 32200, 3: 32300}
GOLD, GEMS, CRAFT = 3, 5, 16


def energy(difficulty):
    return 4 + 2 * difficulty


def rewards(element, difficulty):
    """(reward type, v1, v2) of a clear of an element's difficulty."""
    out = [(GOLD, 4000 * difficulty, 0), (GEMS, 15 * difficulty, 0)]
    if element in ESSENCE_BASE:
        out.append((CRAFT, ESSENCE_BASE[element] + difficulty, 2))
    return out


def apply(rows):
    for name, element in ELEMENTS.items():
        rows["DataTable_TwistDungeon%s_diffcultInfo" % name] = [
            dict(diffcult=d, synastryRatio=10000, addAtkSpeed=5 * (d - 1), addMoveSpeed=3 * (d - 1), limitSynastry=element) for d in DIFFICULTIES]
        rows["DataTable_TwistDungeon%s_energyinfo" % name] = [dict(TwistDungeonDifficulty=d, needEnergy=energy(d)) for d in DIFFICULTIES]
        rows["DataTable_TwistDungeon%s_rewardInfo" % name] = [
            dict(difficult=d, rewardType=t, v1=v1, v2=v2) for d in DIFFICULTIES for t, v1, v2 in rewards(element, d)]
