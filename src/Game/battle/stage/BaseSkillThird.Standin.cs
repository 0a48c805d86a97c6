using System.Numerics;

namespace Game;

// Small stand-in: the passive-skill runner objects made for the party at battle start, as far as the hero units call
// them, until the passive skills are built.
public class BaseSkillThird
{
    private THIRDSKILL_TYPE _type;
    private int _heroId;

    /// <summary>The unit's record and object the runner acts for.</summary>
    public PlayersData? TargetData { get; private set; }

    public GameObject? TargetObject { get; private set; }

    public void SetSkillType(THIRDSKILL_TYPE type, int heroId)
    {
        _type = type;
        _heroId = heroId;
    }

    public THIRDSKILL_TYPE GetSkillType() => _type;

    public int GetHeroID() => _heroId;

    public virtual void Clear() { }

    public virtual void InitTargetData(PlayersData? targetData, GameObject? targetObj)
    {
        TargetData = targetData;
        TargetObject = targetObj;
    }

    /// <summary>The runner's per-frame work while its unit plays.</summary>
    public virtual void Update() { }

    public virtual void Stop() { }

    public virtual void ReStart() { }

    /// <summary>Switches the runner's effect on or off.</summary>
    public virtual void EffectOnOff(bool on) { }

    /// <summary>The unit that carries the passive has died.</summary>
    public virtual void Death() { }
}

/// <summary>Small stand-in: the protection pledge's runner; its block roll is the pledge's chance.</summary>
public class SkillThird10 : BaseSkillThird
{
    /// <summary>The pledge's chance in percent (a whole number drawn from 1 to 100 must not exceed it).</summary>
    public int SkillChance;

    /// <summary>Whether the pledge blocks a hit coming from <paramref name="direction"/>.</summary>
    public virtual bool Hited(Vector3 direction) => SkillChance > 0 && Rand.Range(1, 101) <= SkillChance;
}
