using Game.Battle.Stage.Records;

namespace Game.Battle.Units.Hero;

/// <summary>The hero's writes to its two adapter layers (its passive's changes and the zones' changes).</summary>
public partial class ObjectActionManager
{
    /// <summary>Sets the option's field(s) of the passive layer to the amount (options 0, 10, 11, 12 change nothing).</summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower) => StatLayers.Set(pLeaderData?.ObjectAdapterData, idx, skillpower);

    /// <summary>Adds to the passive layer under the cap rule, against the aura layer (a cap of 0 or less: no cap).</summary>
    public void ChangeStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(pLeaderData?.ObjectAdapterData, pLeaderData?.ExternalAdapterData, idx, skillpower, maxpower);

    /// <summary>Adds to the aura layer under the cap rule, against the passive layer.</summary>
    public void ChangeExternalAdaptDataStat(THIRDSKILL_STAT_OPTION idx, float skillpower, float maxpower) =>
        StatLayers.AddCapped(pLeaderData?.ExternalAdapterData, pLeaderData?.ObjectAdapterData, idx, skillpower, maxpower);
}
