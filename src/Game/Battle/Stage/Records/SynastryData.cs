using Game.App;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Records;

/// <summary>A battle unit's element row and the synastry factors it gives against an attacker's element.</summary>
public class SynastryData
{
    /// <summary>The game mode in which every lookup is neutral (the hero collection preview).</summary>
    public const GAME_TYPE NeutralMode = GAME_TYPE.DIC_PREVIEW;

    public HeroSynastryTable.HeroSynastryData? mySynastryData = new();

    /// <summary>The unit's row: the first of its element among the rows of the current mode, else among the default rows.</summary>
    public void InitSynastry(int type)
    {
        var rows = TableManagerCS.instance.HeroSynastryTable?.hero_synastry ?? [];
        var mode = ManagerCS.instance.GameType;
        var candidates = rows.FindAll(r => r is not null && r.contents == mode);
        if (candidates.Count == 0) candidates = rows.FindAll(r => r is not null && (int)r.contents == 0);
        mySynastryData = candidates.Find(r => r.synastry_type == type);
    }

    private static bool Neutral => SceneStarter.bEqualSynastry || ManagerCS.instance.GameType == NeutralMode;

    /// <summary>The miss and crash rates against an attacker of element <paramref name="ememyType"/>; none without a row.</summary>
    public HeroSynastryTable.DecisionData? FindeDecisionData(int ememyType)
    {
        var row = mySynastryData;
        if (row is null) return null;
        if (Neutral) return row.FindDecisionRateData(HeroSynastryTable.DmgDecisionSituation.None);
        if (ememyType == row.superiority) return row.FindDecisionRateData(HeroSynastryTable.DmgDecisionSituation.Inferiority);
        if (ememyType == row.inferiority) return row.FindDecisionRateData(HeroSynastryTable.DmgDecisionSituation.Superiority);
        return row.FindDecisionRateData(HeroSynastryTable.DmgDecisionSituation.None);
    }

    /// <summary>1 + dmg_up / 10000 × ratio against an attacker of the row's inferior element; 1 otherwise.</summary>
    public float GetSynastryCorrectValue(int ememyType) => Bonus(ememyType, mySynastryData?.fDmg_up ?? 0f);

    /// <summary>1 + cri_up / 10000 × ratio against an attacker of the row's inferior element; 1 otherwise.</summary>
    public float GetSynastryCorrectCriticalChanceVale(int ememyType) => Bonus(ememyType, mySynastryData?.fCri_up ?? 0f);

    public float GetSynastryCorrectSecondaryChanceValue(int ememyType) => 1f;

    private float Bonus(int ememyType, float up)
    {
        var row = mySynastryData;
        if (row is null || Neutral || ememyType != row.inferiority) return 1f;
        return 1f + up * ManagerCS.instance.SynastryRatio;
    }
}
