"""Sample rows of the PvE mode entry popups among the first-half table families: the infinite tower's sweep rewards
and tower types, and the forgotten ruins' three difficulties of five floors with their main extra drops.
gen_sample_tables_A.py applies them; the second-half families (arousal dungeon, devil fortress) and the texts are
written by gen_content_modes_data.py."""

RUINS_FLOORS = 5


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
    rows["DataTable_ForgottenRuins_frlist"] = [
        dict(frcate=c, frfloor=f, bBoss=1 if f == RUINS_FLOORS else 0, cr_type="Gold", cr_v1=1000 * f, needEnergy=4 + c + f // 2,
             monster1=9001, exdropindex=100 * c + f)
        for c in (1, 2, 3) for f in range(1, RUINS_FLOORS + 1)]
    rows["DataTable_ForgottenRuins_exdroplist"] = [
        dict(dropindex=100 * c + f, rewardtype=3, v1=2000 * c * f, v2=0, mainReward=1) for c in (1, 2, 3) for f in range(1, RUINS_FLOORS + 1)]
