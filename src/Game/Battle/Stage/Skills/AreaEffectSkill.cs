using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Pvp;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Skills;

/// <summary>Which side a zone acts on, relative to its caster.</summary>
public enum AREA_EFFECT_TARGET
{
    None = 0,
    /// <summary>The caster's enemies.</summary>
    Enemy = 1,
    /// <summary>The caster's side, the caster included.</summary>
    Team = 2,
}

/// <summary>
/// A ground zone that acts on the units inside its trigger volume for a while: damage once a second (burning,
/// thunder, storm-prison and vampire zones, and one burst from the revenge shield), a passive's stat options for a
/// few units inside (magic room, gravity) or all of them (depraved area), the wide guard for allies inside; an ally
/// zone ends when its caster dies inside it. The hero and monster units add it to a zone effect object when a
/// passive or a secondary effect of a zone kind starts; its <see cref="TargetManager"/> keeps the units inside.
/// </summary>
public class AreaEffectSkill : Behaviour, ITriggerHandler
{
    public enum GameMode
    {
        PVP = 0,
        PVE = 1,
    }

    public enum TargetType
    {
        Leader = 0,
        Pvp = 1,
        Supporter = 2,
        Monster = 3,
        Goblin = 4,
    }

    /// <summary>Seconds over which a zone's particles fade out at the end of its life.</summary>
    public const float DefaultRemoveTermTime = 2f;

    [NotCopied] public PvpManager? pPvpManager;
    [NotCopied] public PveManager? pPveManager;

    /// <summary>The zone's age; 5 before set-up.</summary>
    public float EffectStartTime = 5f;

    /// <summary>The zone's life; 0 or less: it never ends by age.</summary>
    public float EffectLifeTime;

    public float RemoveStartTime;
    public float RemoveTermTime = DefaultRemoveTermTime;
    public bool bRemoveEffect;
    public GameMode GameType = GameMode.PVE;
    [NotCopied] public TargetManager? Target;

    /// <summary>The zone's particle emitters: its own, then one per direct child in child order.</summary>
    [NotCopied] public readonly List<ParticleEmitter> FadeList = new();

    /// <summary>Each emitter's emission rate at set-up; the fade lowers it by this share of the rate per second of fade.</summary>
    [NotCopied] public readonly List<float> RemoveEffectValue = new();

    private bool _destroyAsked;

    /// <summary>Sets the zone of a passive up: it lives the passive's time.</summary>
    public void InitThirdAreaSkill(Transform? _transform, CombatData? _combatData, PassiveData? _thirdData, float _attackPower,
        bool _stiffen, THIRDSKILL_TYPE _type, AREA_EFFECT_TARGET _target)
    {
        var hit = _type switch
        {
            THIRDSKILL_TYPE.MAGICROOM_TYPE => "Re_Effect/buff/e_magicroom_D",
            THIRDSKILL_TYPE.BURNING_AREA_TYPE => "Re_Effect/passive/e_burning_zone_D",
            THIRDSKILL_TYPE.THUNDER_FURY_TYPE => "Re_Effect/passive/e_thunderstorm_D",
            THIRDSKILL_TYPE.GRAVITY_AREA_TYPE => "Re_Effect/buff/e_gravity_D",
            _ => null,
        };
        SetUp(_transform, _combatData, _thirdData, SECONDARYSKILL_TYPE.NONE_TYPE, _attackPower, _stiffen,
            hit is null ? null : ManagerCS.instance.InGameEffectOrPlaceholder(hit), _target, _thirdData?.SkillTime ?? 0);
    }

    /// <summary>
    /// Sets the zone of a secondary effect up with the life given. The tick time is accepted and not used: every zone
    /// ticks once a second.
    /// </summary>
    public void InitSecondaryAreaSkill(Transform? _transform, CombatData? _combatData, float _effectLifeTime, float _attackPower,
        float _tickTime, bool _stiffen, GameObject? _effectResource, SECONDARYSKILL_TYPE _type, AREA_EFFECT_TARGET _EffectSkillType) =>
        SetUp(_transform, _combatData, null, _type, _attackPower, _stiffen, _effectResource, _EffectSkillType, _effectLifeTime);

    private void SetUp(Transform? caster, CombatData? combat, PassiveData? third, SECONDARYSKILL_TYPE secondary, float power, bool stiffen,
        GameObject? hitEffect, AREA_EFFECT_TARGET sides, float life)
    {
        EffectStartTime = 0f;
        GameType = ManagerCS.IsPvpGameType(ManagerCS.instance.GameType) ? GameMode.PVP : GameMode.PVE;
        Target = new TargetManager(GameType, sides, secondary, third, combat, caster, stiffen, power, hitEffect, EndZone);
        EffectLifeTime = life;
        RemoveStartTime = EffectLifeTime - RemoveTermTime;
        bRemoveEffect = false;
        FadeList.Clear();
        RemoveEffectValue.Clear();
        AddFade(GetComponent<ParticleEmitter>());
        foreach (var child in Transform.Children) AddFade(child.GameObject.GetComponent<ParticleEmitter>());
        pPvpManager = GameObject.Find("PVPManager")?.GetComponent<PvpManager>();
        if (pPvpManager is null) pPveManager = GameObject.Find("PVEManager")?.GetComponent<PveManager>();
        if (!GetComponents<Collider>().Exists(c => c.IsTrigger)) Debug.LogWarning("[" + Name + "] zone without a trigger volume: it reaches nobody");
    }

    private void AddFade(ParticleEmitter? emitter)
    {
        if (emitter is null) return;
        FadeList.Add(emitter);
        RemoveEffectValue.Add(emitter.RateOverTime);
    }

    /// <summary>The end callback: the zone goes at the end of the frame.</summary>
    private void EndZone()
    {
        if (_destroyAsked) return;
        _destroyAsked = true;
        ManagerCS.UnregisterAndDestroy(GameObject);
    }

    public void SetAttackPower(int _power) => Target?.SetDamage(_power);

    public SECONDARYSKILL_TYPE GetSecondaryType() => Target?.SecondaryType ?? SECONDARYSKILL_TYPE.NONE_TYPE;

    public THIRDSKILL_TYPE GetSkillType() => Target?.GetThirdType() ?? THIRDSKILL_TYPE.NONE_TYPE;

    protected override void Update()
    {
        if (Target is null) return;
        var dt = Time.DeltaTime;
        EffectStartTime += dt;
        if (EffectLifeTime > 0f && EffectStartTime > EffectLifeTime) EndZone();
        Target.Update(dt);
        Fade(dt);
    }

    /// <summary>
    /// The fade at the end of a zone's life: once the age passes <see cref="RemoveStartTime"/>, each emitter loses
    /// its set-up rate ÷ <see cref="RemoveTermTime"/> per second of this frame's time, so the emission reaches zero
    /// after that many seconds at any frame rate. A zone that never ends by age never fades.
    /// </summary>
    private void Fade(float dt)
    {
        if (EffectLifeTime <= 0f) return;
        if (!bRemoveEffect)
        {
            if (EffectStartTime <= RemoveStartTime) return;
            bRemoveEffect = true;
        }
        var term = RemoveTermTime > 0f ? RemoveTermTime : DefaultRemoveTermTime;
        for (var i = 0; i < FadeList.Count; i++)
        {
            if (!FadeList[i].Alive()) continue;
            FadeList[i].RateOverTime = MathF.Max(0f, FadeList[i].RateOverTime - RemoveEffectValue[i] * dt / term);
        }
    }

    /// <summary>Whether the battle of the zone's mode has ended (a missing stage manager: it has not).</summary>
    private bool BattleEnded() => GameType == GameMode.PVE ? pPveManager?.IsGameEndState() == true : pPvpManager?.IsGameEndState() == true;

    public void OnTriggerEnter(Collider other)
    {
        if (Target is null || other.IsDestroyed || BattleEnded()) return;
        Target.AddTarget(other.GameObject);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsDestroyed) return;
        Target?.RemoveTarget(other.GameObject);
    }

    /// <summary>No unit keeps a wide guard or a zone passive after the zone is gone.</summary>
    protected override void OnDestroy() => Target?.RemoveAll();
}

/// <summary>The units inside a zone, in order of entry, and what the zone does to them.</summary>
public sealed class TargetManager
{
    public AreaEffectSkill.GameMode Mode;
    public AREA_EFFECT_TARGET AreaSkillType;
    public SECONDARYSKILL_TYPE SecondaryType;
    public PassiveData? ThirdData;
    public CombatData? CombatData;
    public Transform? AttackerTransform;
    public readonly List<TargetInfo> Target = new();

    /// <summary>The units that hold the zone's passive (magic room, gravity); always entries of <see cref="Target"/>.</summary>
    public readonly List<TargetInfo> LimitedTarget = new();
    public float TickTime = 1f;
    public float CurTictTime = 1f;
    public bool IsStiffen;
    public float Damage;
    public GameObject? TargetEffectResource;
    public bool End;
    public Action? EndCB;

    /// <summary>The caster of an ally zone was dropped from the list dead: the zone ends at the next tick.</summary>
    private bool _casterDied;

    public TargetManager(AreaEffectSkill.GameMode mode, AREA_EFFECT_TARGET sides, SECONDARYSKILL_TYPE secondary, PassiveData? third,
        CombatData? combat, Transform? attacker, bool stiffen, float damage, GameObject? hitEffect, Action? endCB)
    {
        Mode = mode;
        AreaSkillType = sides;
        SecondaryType = secondary;
        ThirdData = third;
        CombatData = combat;
        AttackerTransform = attacker;
        IsStiffen = stiffen;
        Damage = damage;
        TargetEffectResource = hitEffect;
        EndCB = endCB;
    }

    public THIRDSKILL_TYPE GetThirdType() => ThirdData?.PassiveType ?? THIRDSKILL_TYPE.NONE_TYPE;

    public SECONDARYSKILL_TYPE GetSecondaryType() => SecondaryType;

    public void SetDamage(float damage) => Damage = damage;

    private bool IsWideGuard => SecondaryType == SECONDARYSKILL_TYPE.WIDEGUARD_TYPE;

    private bool SharesPassive => GetThirdType() is THIRDSKILL_TYPE.MAGICROOM_TYPE or THIRDSKILL_TYPE.GRAVITY_AREA_TYPE or THIRDSKILL_TYPE.DEPRAVED_AREA;

    private bool IsRevengeBurst => SecondaryType == SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE;

    /// <summary>Whether the zone deals its power at its ticks.</summary>
    private bool DealsTicks => GetThirdType() is THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE
        || SecondaryType is SECONDARYSKILL_TYPE.STORMPRISON_TYPE or SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE;

    public void Update(float dt)
    {
        if (End) return;
        DropUnsummoned();
        SharePassive();
        DropDead();
        BurstOnNewcomers();
        CurTictTime += dt;
        if (CurTictTime <= TickTime) return;
        CurTictTime = 0f;
        if (AreaSkillType == AREA_EFFECT_TARGET.Team)
        {
            var caster = AttackerTransform.Alive() ? AttackerTransform.GameObject : null;
            var own = caster is null ? null : Target.Find(t => t.Object == caster);
            End = _casterDied || (own?.GetIsDeath() ?? false);
            if (End) EndCB?.Invoke();
            return;
        }
        if (AreaSkillType != AREA_EFFECT_TARGET.Enemy || !DealsTicks) return;
        foreach (var t in Target.ToArray()) t.SetDotDamage(Damage, IsStiffen, ThirdData, SecondaryType, TargetEffectResource, AttackerTransform, CombatData);
    }

    private void DropUnsummoned()
    {
        for (var i = LimitedTarget.Count - 1; i >= 0; i--)
        {
            var t = LimitedTarget[i];
            if (t.GetIsSummon()) continue;
            if (IsWideGuard) t.EndWideGuard();
            if (SharesPassive) t.SetActiveThirdSkill(false, ThirdData);
            LimitedTarget.RemoveAt(i);
        }
    }

    private void SharePassive()
    {
        switch (GetThirdType())
        {
            case THIRDSKILL_TYPE.MAGICROOM_TYPE:
                FillLimited(GameConstraints.MagicRoomPersonalControl, t => t.GetIsSummon());
                break;
            case THIRDSKILL_TYPE.GRAVITY_AREA_TYPE:
                FillLimited(GameConstraints.GravityPersonalControl, t => t.IsHitPossible());
                break;
            case THIRDSKILL_TYPE.DEPRAVED_AREA:
                foreach (var t in Target) t.SetActiveThirdSkill(true, ThirdData);
                break;
        }
    }

    /// <summary>Up to <paramref name="cap"/> units in order of entry that do not hold the passive from elsewhere hold it from this zone.</summary>
    private void FillLimited(int cap, Func<TargetInfo, bool> eligible)
    {
        if (LimitedTarget.Count < cap)
        {
            foreach (var t in Target)
            {
                if (LimitedTarget.Count >= cap) break;
                if (LimitedTarget.Contains(t) || t.IsApplyThirdSkill(GetThirdType()) || !eligible(t)) continue;
                LimitedTarget.Add(t);
            }
        }
        foreach (var t in LimitedTarget) t.SetActiveThirdSkill(true, ThirdData);
    }

    private void DropDead()
    {
        for (var i = Target.Count - 1; i >= 0; i--)
        {
            var t = Target[i];
            if (t.Object.Alive() && !t.GetIsDeath()) continue;
            // the dead are dropped before the tick looks for the caster, so an ally zone remembers that its caster died
            if (AreaSkillType == AREA_EFFECT_TARGET.Team && t.Object.Alive() && AttackerTransform.Alive() && t.Object == AttackerTransform.GameObject)
                _casterDied = true;
            RemoveTarget(t);
        }
    }

    /// <summary>The revenge burst deals its power once to each enemy that is inside during its life, on the frame it is first found there.</summary>
    private void BurstOnNewcomers()
    {
        if (!IsRevengeBurst || AreaSkillType != AREA_EFFECT_TARGET.Enemy) return;
        foreach (var t in Target.ToArray())
        {
            if (t.BurstDealt) continue;
            t.BurstDealt = true;
            t.SetDotDamage(Damage, IsStiffen, ThirdData, SecondaryType, TargetEffectResource, AttackerTransform, CombatData);
        }
    }

    /// <summary>Lists a unit that entered the volume when it counts for the zone's sides; never twice.</summary>
    public void AddTarget(Collider other) => AddTarget(other.GameObject);

    public void AddTarget(GameObject? obj)
    {
        if (End || !obj.Alive() || Target.Exists(t => t.Object == obj)) return;
        if (KindFor(obj) is not { } kind) return;
        var info = new TargetInfo(obj);
        if (!info.SetObjectType(kind)) return;
        Target.Add(info);
        if (IsWideGuard) info.StartWideGuard();
    }

    /// <summary>The kind a unit joins the zone as, or none when it does not count for the zone's sides.</summary>
    private AreaEffectSkill.TargetType? KindFor(GameObject obj)
    {
        var caster = AttackerTransform.Alive() ? AttackerTransform.GameObject : null;
        var casterTag = caster?.Tag ?? "";
        var tag = obj.Tag;
        switch (AreaSkillType)
        {
            case AREA_EFFECT_TARGET.Enemy:
                if (obj == caster) return null;
                if (Mode == AreaEffectSkill.GameMode.PVP)
                    return tag == (casterTag == "PVP_MYTEAM" ? "PVP_ENEMYTEAM" : "PVP_MYTEAM") ? AreaEffectSkill.TargetType.Pvp : null;
                return casterTag switch
                {
                    "LEADER" or "SUPPORTER" => tag switch
                    {
                        "GOBLIN" => AreaEffectSkill.TargetType.Goblin,
                        "MONSTER" => AreaEffectSkill.TargetType.Monster,
                        _ => null,
                    },
                    "MONSTER" => AreaEffectSkill.TargetType.Leader,
                    _ => null,
                };
            case AREA_EFFECT_TARGET.Team:
                if (Mode == AreaEffectSkill.GameMode.PVP) return tag == casterTag ? AreaEffectSkill.TargetType.Pvp : null;
                if (casterTag is "LEADER" or "SUPPORTER")
                {
                    return tag switch
                    {
                        "LEADER" => AreaEffectSkill.TargetType.Leader,
                        "SUPPORTER" => AreaEffectSkill.TargetType.Supporter,
                        _ => null,
                    };
                }
                return tag == casterTag ? AreaEffectSkill.TargetType.Monster : null;
            default:
                return null;
        }
    }

    public void RemoveTarget(Collider other) => RemoveTarget(other.GameObject);

    public void RemoveTarget(GameObject? obj)
    {
        if (Target.Find(t => t.Object == obj) is { } found) RemoveTarget(found);
    }

    /// <summary>An entry leaves: its wide guard ends, the zone's passive is switched off on it, and it leaves both lists.</summary>
    public void RemoveTarget(TargetInfo info)
    {
        if (IsWideGuard) info.EndWideGuard();
        if (SharesPassive) info.SetActiveThirdSkill(false, ThirdData);
        Target.Remove(info);
        LimitedTarget.Remove(info);
    }

    /// <summary>Every entry leaves, last to first.</summary>
    public void RemoveAll()
    {
        for (var i = Target.Count - 1; i >= 0; i--) RemoveTarget(Target[i]);
    }
}

/// <summary>One unit inside a zone and the unit component of its kind.</summary>
public sealed class TargetInfo(GameObject obj)
{
    public GameObject Object = obj;
    public AreaEffectSkill.TargetType ObjectType;
    public ObjectActionManager? O_Action;
    public ISupporterSkillUnit? S_Action;
    public MonsterAction? M_Action;
    public IGoblinSkillTarget? G_Action;

    /// <summary>The revenge burst has dealt its power to this unit.</summary>
    public bool BurstDealt;

    /// <summary>Fetches the unit component of the kind from the object; false when it has none.</summary>
    public bool SetObjectType(AreaEffectSkill.TargetType kind)
    {
        ObjectType = kind;
        switch (kind)
        {
            case AreaEffectSkill.TargetType.Leader:
                O_Action = Object.GetComponents<ObjectActionManager>().Find(h => h.BattleUnitType == CREATURE_TYPE.LEADER_TYPE && h.Enabled);
                return O_Action is not null;
            case AreaEffectSkill.TargetType.Pvp:
                O_Action = Object.GetComponents<ObjectActionManager>().Find(h => h.BattleUnitType is CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM && h.Enabled);
                return O_Action is not null;
            case AreaEffectSkill.TargetType.Supporter:
                S_Action = Object.GetComponent<ISupporterSkillUnit>();
                return S_Action is not null;
            case AreaEffectSkill.TargetType.Monster:
                M_Action = Object.GetComponent<MonsterAction>();
                return M_Action is not null;
            case AreaEffectSkill.TargetType.Goblin:
                G_Action = SkillTargets.GoblinOn(Object);
                return G_Action is not null;
            default:
                return false;
        }
    }

    public void StartWideGuard()
    {
        O_Action?.OnWideGuard();
        M_Action?.OnWideGuard();
    }

    public void EndWideGuard()
    {
        O_Action?.OffWideGuard();
        M_Action?.OffWideGuard();
    }

    public void StartSecondarySkill(SECONDARYSKILL_TYPE kind)
    {
        if (kind == SECONDARYSKILL_TYPE.WIDEGUARD_TYPE) StartWideGuard();
    }

    public void EndSecondarySkill(SECONDARYSKILL_TYPE kind)
    {
        if (kind == SECONDARYSKILL_TYPE.WIDEGUARD_TYPE) EndWideGuard();
    }

    /// <summary>One tick of the zone's power on the unit, through its own zone-damage operation (supporters take none).</summary>
    public void SetDotDamage(float power, bool stiffen, PassiveData? third, SECONDARYSKILL_TYPE kind, GameObject? hitEffect,
        Transform? attacker, CombatData? combat)
    {
        switch (ObjectType)
        {
            case AreaEffectSkill.TargetType.Leader or AreaEffectSkill.TargetType.Pvp:
                O_Action?.SetAreaEffectDamageCount(power, stiffen, third, kind, hitEffect, attacker, combat);
                break;
            case AreaEffectSkill.TargetType.Monster:
                if (M_Action is { } m && m.IsHitPossible()) m.SetAreaEffectDamageCount(power, stiffen, third, kind, hitEffect, attacker, combat ?? new CombatData());
                break;
            case AreaEffectSkill.TargetType.Goblin:
                G_Action?.SetAreaEffectDamageCount(power, third, kind, hitEffect);
                break;
        }
    }

    public void SetActiveThirdSkill(bool active, PassiveData? third)
    {
        switch (ObjectType)
        {
            case AreaEffectSkill.TargetType.Leader or AreaEffectSkill.TargetType.Pvp:
                O_Action?.SetActiveThirdSkill(active, third);
                break;
            case AreaEffectSkill.TargetType.Supporter:
                S_Action?.SetActiveThirdSkill(active, third);
                break;
            case AreaEffectSkill.TargetType.Monster:
                M_Action?.SetActiveThirdSkill(active, third);
                break;
        }
    }

    public bool GetIsDeath() => ObjectType switch
    {
        AreaEffectSkill.TargetType.Leader or AreaEffectSkill.TargetType.Pvp => O_Action?.IsHeroDeath ?? true,
        AreaEffectSkill.TargetType.Supporter => false,
        AreaEffectSkill.TargetType.Monster => M_Action?.GetMonsterDeath() ?? true,
        AreaEffectSkill.TargetType.Goblin => G_Action?.GetGoblinDeath() ?? true,
        _ => true,
    };

    /// <summary>
    /// Whether the unit is in play for the zone's limited passives: with a friend hero in the run only the player's
    /// own leader counts among the leaders; supporters while summoned; PvP heroes, monsters and goblins always.
    /// </summary>
    public bool GetIsSummon()
    {
        switch (ObjectType)
        {
            case AreaEffectSkill.TargetType.Leader:
                var hub = ManagerCS.instance;
                var friend = hub.LFData is { Length: > 1 } lf && lf[1] is { Index: not 0 };
                return !friend || Object == hub.LeaderObject;
            case AreaEffectSkill.TargetType.Supporter:
                return S_Action?.SupporterData?.IsSummonMode ?? false;
            default:
                return true;
        }
    }

    public bool IsApplyThirdSkill(THIRDSKILL_TYPE type) => ObjectType switch
    {
        AreaEffectSkill.TargetType.Leader or AreaEffectSkill.TargetType.Pvp => O_Action?.IsApplyThird(type) ?? false,
        AreaEffectSkill.TargetType.Supporter => S_Action?.IsApplyThird(type) ?? false,
        AreaEffectSkill.TargetType.Monster => M_Action?.IsApplyThird(type) ?? false,
        _ => false,
    };

    public bool IsHitPossible() => ObjectType != AreaEffectSkill.TargetType.Monster || (M_Action?.IsHitPossible() ?? false);
}
