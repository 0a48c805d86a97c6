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

    /// <summary>The unit's record and object the runner acts for.</summary>
    public PlayersData? TargetData { get; protected set; }

    public GameObject? TargetObject { get; protected set; }

    public void SetSkillType(THIRDSKILL_TYPE type) => Skill_Type = type;

    /// <summary>The kind and the party slot (0 leader, 1 friend, then the supporters) of a hero's runner.</summary>
    public void SetSkillType(THIRDSKILL_TYPE type, int heroId)
    {
        Skill_Type = type;
        HeroID = heroId;
    }

    public THIRDSKILL_TYPE GetSkillType() => Skill_Type;

    public int GetHeroID() => HeroID;

    public void SetHeroID(int id) => HeroID = id;

    public virtual void Clear() { }

    public virtual void InitTargetData(PlayersData? targetData, GameObject? targetObj)
    {
        TargetData = targetData;
        TargetObject = targetObj;
    }

    /// <summary>The runner's per-frame step, run by its unit.</summary>
    public virtual void Update() { }

    public virtual void Stop() { }

    public virtual void ReStart() { }

    public virtual void BeforeInPortal() { }

    /// <summary>Switches the runner's effect on or off.</summary>
    public virtual void EffectOnOff(bool on) { }

    /// <summary>The unit that carries the passive has died.</summary>
    public virtual void Death() { }
}

/// <summary>The protection pledge: rolls its chance to block a hit.</summary>
public class SkillThird10 : BaseSkillThird
{
    /// <summary>The pledge's chance in percent (a whole number drawn from 1 to 100 must not exceed it); 0 never blocks.</summary>
    public int SkillChance;

    /// <summary>Whether the pledge blocks a hit coming from <paramref name="direction"/>.</summary>
    public virtual bool Hited(Vector3 direction) => SkillChance > 0 && Rand.Range(1, 101) <= SkillChance;
}

/// <summary>The survival instinct: a heal below an HP share (as far as the hero's heal engine asks it; it never acts by itself).</summary>
public class SkillThird13 : BaseSkillThird
{
    /// <summary>The runner is paused (its heal ticks wait).</summary>
    public bool bIsStop;

    /// <summary>Whether the runner is acting now (its heal-over-time entry ticks).</summary>
    public bool IsActing;

    /// <summary>The record whose skill power the heal takes (the runner's healer); the bound unit when none.</summary>
    public PlayersData? Healer;

    /// <summary>Whether the runner starts acting at this HP (a start makes the heal entry anew).</summary>
    public virtual bool IsAct(float _Hp) => false;

    public bool GetIsAct() => IsActing;

    public PlayersData? GetHealValue() => Healer ?? TargetData;
}
