"""Sample rows of the PvE mode entry popups among the first-half table families: the infinite tower's sweep rewards
and tower types, and the forgotten ruins' three difficulties of five floors with their main extra drops.
gen_sample_tables_A.py applies them; the second-half families (arousal dungeon, devil fortress) and the texts are
written by gen_content_modes_data.py."""

RUINS_FLOORS = 5

# floor -> (hero synastry 1 fire ... 5 dark, the most heroes of it that count)
RUINS_WEAKNESS = {
    1: [(1, 2), (2, 2), (3, 1)],
    2: [(2, 2), (4, 2), (5, 1)],
    3: [(3, 2), (1, 2), (4, 1)],
    4: [(4, 3), (5, 2)],
    5: [(5, 2), (1, 1), (2, 1), (3, 1)],
}

# the monster resistance groups the third to fifth weak counts lower (written with the second-half families by
# gen_content_modes_data.py)
RUINS_RES_GROUP = 800


def apply(rows):
    # every tower floor sweeps for the same reward group: gold and crafting material
    for floor in rows.get("DataTable_TowerRush_towerlist", []):
        floor["sRewardGroup"] = 1
    rows["DataTable_TowerRush_SweepReward"] = [
        dict(sRewardGroup=1, sRewardType=3, v1=500, v2=0),
        dict(sRewardGroup=1, sRewardType=16, v1=31001, v2=2),
    ]
    # the tower types the devil fortress's categories name
    rows["DataTable_TowerRush_towertypelist"] = [dict(type=t, csv=4100 + t, maxlevel=10) for t in (1, 2)]
    rows["DataTable_ForgottenRuins_frcate"] = [dict(frcate=c, frcateCSV=69 + c) for c in (1, 2, 3)]
    rows["DataTable_ForgottenRuins_frcatelist"] = [dict(cateid=c, maxfloor=RUINS_FLOORS, type=c) for c in (1, 2, 3)]
    # the boss floor of each difficulty names the boss's and its monsters' weaknesses (popupCS texts 611 ... and 621 ...)
    rows["DataTable_ForgottenRuins_frlist"] = [
        # no first-clear reward: the ruins pay their drops (below) every win, and that is what their popup, team screen
        # and result show
        dict(frcate=c, frfloor=f, bBoss=1 if f == RUINS_FLOORS else 0, needEnergy=4 + c + f // 2,
             monster1=9001, exdropindex=100 * c + f, monsterRes=610 + c if f == RUINS_FLOORS else 0,
             monsterEffect=620 + c if f == RUINS_FLOORS else 0)
        for c in (1, 2, 3) for f in range(1, RUINS_FLOORS + 1)]
    # the floor's monsters as the team screen lists them: goblins, and on the boss floor the ogre
    rows["DataTable_ForgottenRuins_monsterinfo"] = [
        dict(frcate=c, twfloor=f, heroidx=9001, level=5 * c + f) for c in (1, 2, 3) for f in range(1, RUINS_FLOORS + 1)] + [
        dict(frcate=c, twfloor=RUINS_FLOORS, heroidx=9002, level=5 * c + RUINS_FLOORS, bBoss=1) for c in (1, 2, 3)]
    # the heroes each floor's monsters are weak to (synastry, the most that count), at most five together, and what
    # each weak count takes from the monsters (hundredths of a percent; from the third step a resistance group too)
    rows["DataTable_ForgottenRuins_mondebuff"] = [
        dict(frfloor=f, herosynastry=syn, maxValue=cap) for f, pairs in RUINS_WEAKNESS.items() for syn, cap in pairs]
    rows["DataTable_ForgottenRuins_mondebufflist"] = [
        dict(frfloor=f, debiffStep=s, hp=250 * s, attackPower=300 * s, defensePower=200 * s,
             monDebuffResGroup=RUINS_RES_GROUP + s if s >= 3 else 0)
        for f in RUINS_WEAKNESS for s in range(1, 6)]
    # each floor's extra drops: gold, gems, iron ore and the difficulty's essence
    rows["DataTable_ForgottenRuins_exdroplist"] = [
        row for c in (1, 2, 3) for f in range(1, RUINS_FLOORS + 1) for row in (
            dict(dropindex=100 * c + f, rewardtype=3, v1=2000 * c * f, v2=0, mainReward=1),
            dict(dropindex=100 * c + f, rewardtype=5, v1=5 * c, v2=0, mainReward=0),
            dict(dropindex=100 * c + f, rewardtype=16, v1=31001, v2=2 * f, mainReward=0),
            dict(dropindex=100 * c + f, rewardtype=16, v1=32100 + c, v2=1 + f // 3, mainReward=0))]
