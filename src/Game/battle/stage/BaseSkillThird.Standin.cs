using System.Numerics;

namespace Game;

// Small stand-ins for the passive third-skill runner objects until the passive skills land: the plain runner (made
// for the party at battle start and for each monster passive), the protection pledge (which can block a hit) and the
// survival instinct.

/// <summary>The runner of one passive skill of a unit.</summary>
public class BaseSkillThird
{
    protected THIRDSKILL_TYPE Skill_Type;
    protected int HeroID;
    protected PlayersData? TargetData;
    protected GameObject? TargetObject;

    public void SetSkillType(THIRDSKILL_TYPE type) => Skill_Type = type;

    /// <summary>The unit's record and object the runner acts for.</summary>
    public PlayersData? TargetData { get; private set; }

    public GameObject? TargetObject { get; private set; }

    public void SetSkillType(THIRDSKILL_TYPE type, int heroId)
    {
        Skill_Type = type;
        HeroID = heroId;
    }

    public THIRDSKILL_TYPE GetSkillType() => Skill_Type;

    public int GetHeroID() => HeroID;

    public virtual void Clear() { }

    public virtual void InitTargetData(PlayersData? targetData, GameObject? targetObj)
    {
        TargetData = targetData;
        TargetObject = targetObj;
    }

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

    /// <summary>The runner's per-frame step, run by its unit.</summary>
    public virtual void Update() { }

    public virtual void BeforeInPortal() { }

    public virtual void ReStart() { }
}

/// <summary>The protection pledge: rolls its chance to block a hit.</summary>
public class SkillThird10 : BaseSkillThird
{
    /// <summary>True when the hit from that direction is blocked (the stand-in never blocks).</summary>
    public virtual bool Hited(Vector3 direction) => false;
}

/// <summary>The survival instinct: a heal below an HP share.</summary>
public class SkillThird13 : BaseSkillThird
{
    public bool bIsStop;
}

/// <summary>Small stand-in: the protection pledge's runner; its block roll is the pledge's chance.</summary>
public class SkillThird10 : BaseSkillThird
{
    /// <summary>The pledge's chance in percent (a whole number drawn from 1 to 100 must not exceed it).</summary>
    public int SkillChance;

    /// <summary>Whether the pledge blocks a hit coming from <paramref name="direction"/>.</summary>
    public virtual bool Hited(Vector3 direction) => SkillChance > 0 && Rand.Range(1, 101) <= SkillChance;
}
