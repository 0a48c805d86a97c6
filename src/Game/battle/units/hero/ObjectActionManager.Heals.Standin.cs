namespace Game;

// Small stand-in for the heal engine of the hero units: the calls the hero base makes, until that engine is built.
public partial class ObjectActionManager
{
    /// <summary>Each frame after the debuffs: ticks the heals over time (the stand-in does nothing).</summary>
    public virtual void UpdateHealData() { }

    /// <summary>Removes every heal over time.</summary>
    public virtual void ResetHealData()
    {
        pLeaderData?.HealDataList?.Clear();
        if (pLeaderData is not null) pLeaderData.HealData13 = null;
    }

    /// <summary>An instant heal of <paramref name="_Point"/>, capped at <paramref name="_MaxHp"/>, with its number for the giver.</summary>
    public virtual void SetHealPoint(PlayersData? _TargetObjectData, float _MaxHp, float _Point, int _GiveObjectUidx)
    {
        if (_TargetObjectData is null || _Point <= 0f) return;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, _Point, _MaxHp);
        SetHealCount_Billboard(_Point, _GiveObjectUidx);
    }

    /// <summary>The heal effect of a heal over time; none in the stand-in.</summary>
    public virtual GameObject? LoadHealObject(float _MaxTime, bool _IsFirstTime) => null;
}
