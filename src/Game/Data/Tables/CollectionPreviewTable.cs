// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class CollectionPreviewTable
{
    /// <summary>One battle map per stage row, each with the whole spawn pattern and its own cameras.</summary>
    public List<StageParameter> GetLoadStage()
    {
        // Stays empty when there are no stage rows, so callers get an empty list and not null.
        var result = new List<StageParameter>();
        foreach (var row in stage.RowsOrEmpty())
        {
            // Each map gets the same no, 1, so maps can be told apart by their place in the result
            // or by resname, not by this number. The two cameras start from the same row values
            // but are built separately.
            var map = new StageParameter
            {
                no = 1,
                startposidx = 0,
                resname = row.mapData,
                manualCamera = new CameraNode { D = row.cameraDis, H = row.cameraH, V = row.cameraV },
                autoCamera = new CameraNode { D = row.cameraDis, H = row.cameraH, V = row.cameraV },
            };
            // The pattern rows are not filtered by stage: 3 stage rows and 5 pattern rows give 3
            // maps with 5 points each. The points are created anew for each map, so changing a
            // point in one map leaves the other maps as they were.
            foreach (var p in monsterPattern.RowsOrEmpty())
            {
                // One scale fills the rate, the minimum and the maximum, so the range has no
                // width: a scale of 120 gives 120 to 120.
                map.monlist.Add(new MonsterPointParameter
                {
                    posindex = p.parttennumber,
                    usecnt = p.useaxis,
                    monidx = p.monidx,
                    mtype = 0,
                    scalerate = p.scale,
                    scalemin = p.scale,
                    scalemax = p.scale,
                    aprType = 1,
                    aprDelay = 0,
                    regenCnt = 0,
                });
            }
            result.Add(map);
        }
        return result;
    }

    /// <summary>One unit per monster row, each at 10000 of 10000 hit points.</summary>
    public List<CombatUnitAbilities> GetLoadMonster() =>
        monsterData.RowsOrEmpty().Select(m => new CombatUnitAbilities
        {
            idx = m.monidx,
            curHp = 10000,
            maxHp = 10000,
            atkPW = m.atkPW,
            defPW = m.defPW,
            atkSPD = m.atkSPD,
            movSPD = m.movSPD,
            criC = m.CriChance,
            minCriD = m.CriDMG,
            maxCriD = m.CriDMG,
            synastry = m.Synastry,
            atkType = m.attacktype,
            heroType = m.herotype,
            resname = m.g_index,
            skillprimary = 0,
            skillprimarylv = 1,
            skillsecondary = 0,
            skillsecondarylv = 1,
            skillsecondaryChance = 0,
            skillcool = 0,
            summontime = 0,
            race = 0,
        }).ToList();
}
