using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.BossRaid;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// What the hit volume of an effect and the hit volume of its bombs share: the route of each overlap (chosen by
/// game mode and by the tags of attacker and victim), the window test, the decision lookup in the motion play's
/// shared list, the secondary-effect rule and the fatal-blow step. The two volumes differ in their window
/// bookkeeping, their messages, their bombs and whether a hit can end them (<see cref="EffectCollision"/>,
/// <see cref="EffectSplashCollision"/>).
/// </summary>
public abstract class EffectHitVolume : Behaviour, ITriggerHandler
{
    /// <summary>For the hit being processed: the victim is already in the attacker's hit list for the snapshot's attack kind.</summary>
    public bool IsAttackSetting;
    public float EffectStartTime;
    [NotCopied] public CombatData PlayCombatData = new();
    [NotCopied] public Transform? AttackerTransform;
    public CREATURE_TYPE ObjectType = CREATURE_TYPE.NONE;
    [NotCopied] public SecondaryData SecondSkillBackUpData = new();
    [NotCopied] public List<PetBuffData> PetBuffSkillBackUpData = new();
    [NotCopied] public List<ManagerCS.DamageDecisionInfo> DecisionInfo = new();

    /// <summary>The victims a route hits.</summary>
    protected enum Route { Hero, Monster, Pvp }

    /// <summary>The hit windows, in authored order.</summary>
    protected abstract AttackData[]? Windows { get; }

    /// <summary>False (after its own message) when the volume cannot hit: no windows or no bookkeeping.</summary>
    protected abstract bool Armed();

    /// <summary>A hit has ended the volume; no further hit is processed.</summary>
    protected virtual bool Ended => false;

    /// <summary>Whether window <paramref name="i"/> may hit victim <paramref name="id"/> now; records the hit when it may.</summary>
    protected abstract bool TakeWindow(int i, int id, float now);

    /// <summary>After a window's hit: spawns its bombs at the victim and ends a one-shot volume; true when processing stops.</summary>
    protected abstract bool AfterHit(AttackData window, Collider other);

    /// <summary>The hero route adds its victims to the attacker's hit list.</summary>
    protected abstract bool RecordsHeroVictims { get; }

    protected abstract string MissingMonsterMessage { get; }

    /// <summary>The message when a PvP collider has no PvP unit; none to stay silent.</summary>
    protected virtual string? MissingPvpMessage => null;

    /// <summary>A repeated hit on the leader first zeroes the chance of the current secondary record.</summary>
    protected virtual bool ZeroesChanceOnRepeatedMonsterHit => false;

    /// <summary>The PvP route names the secondary effect it carries in a warning.</summary>
    protected virtual bool WarnsPvpSecondary => false;

    protected static float Now => Time.TimeSinceStart;

    /// <summary>Takes the snapshot (the object itself), the attacker and the decision list, and backs up the snapshot's secondary and pet buffs.</summary>
    protected void Arm(Transform? attacker, CombatData snapshot, List<ManagerCS.DamageDecisionInfo>? decisions)
    {
        DecisionInfo = decisions ?? new List<ManagerCS.DamageDecisionInfo>();
        PlayCombatData = snapshot;
        AttackerTransform = attacker;
        SecondSkillBackUpData = new SecondaryData();
        if (snapshot.SecondSkillData is not null) SecondSkillBackUpData.CopyFrom(snapshot.SecondSkillData);
        PetBuffSkillBackUpData = new List<PetBuffData>();
        foreach (var buff in snapshot.PetBuffSkillData ?? [])
        {
            if (buff is null) continue;
            var copy = new PetBuffData();
            copy.CopyFrom(buff);
            PetBuffSkillBackUpData.Add(copy);
        }
        ObjectType = attacker.Alive() ? ManagerCS.getObjectType(attacker.GameObject.Tag) : CREATURE_TYPE.NONE;
        EffectStartTime = Now;
    }

    public void OnTriggerEnter(Collider other) => setTrigger(other);

    public void OnTriggerStay(Collider other) => setTrigger(other);

    /// <summary>Chooses the route of one overlap and runs it.</summary>
    public void setTrigger(Collider other)
    {
        if (!Armed() || other is null || other.IsDestroyed) return;
        var tag = other.GameObject.Tag;
        if (ManagerCS.IsPvpGameType(ManagerCS.instance.GameType))
        {
            if (!AttackerTransform.Alive() || tag == AttackerTransform.GameObject.Tag) return;
            setPvpAttack(other);
            return;
        }
        switch (ObjectType)
        {
            case CREATURE_TYPE.LEADER_TYPE or CREATURE_TYPE.SUPPORTER_TYPE or CREATURE_TYPE.PET_TYPE:
                if (tag == "MONSTER") setHeroAttack(other);
                else if (tag == "TREASUREBOX") setHeroItemAttack(other);
                else if (tag == "GOBLIN") setHeroGoblinAttack(other);
                break;
            case CREATURE_TYPE.MONSTER_TYPE:
                if (tag == "LEADER") setMonsterAttack(other);
                break;
        }
    }

    private IHitAttacker? Attacker => BattleUnitLookup.Attacker(AttackerTransform, ObjectType);

    /// <summary>Heroes, supporters and pets hitting a monster's body.</summary>
    protected void setHeroAttack(Collider other)
    {
        if (Ended || other is not CharacterBody) return;
        var monster = BattleUnitLookup.Unit<IHitVictim>(other.GameObject, CREATURE_TYPE.MONSTER_TYPE);
        if (monster is null)
        {
            Debug.Log(MissingMonsterMessage);
            return;
        }
        if (!monster.CanTakeEffectHit) return;
        var id = monster.HitTargetID;
        ForEachOpenWindow(id, (monster, id, other), static (v, s, window) => v.UnitHit(Route.Hero, s.monster, s.id, window, v.AttackerTransform, s.other));
    }

    /// <summary>Monsters hitting the leader hero (any of its colliders).</summary>
    protected void setMonsterAttack(Collider other)
    {
        if (Ended) return;
        var leader = BattleUnitLookup.Unit<IHitVictim>(other.GameObject, CREATURE_TYPE.LEADER_TYPE);
        if (leader is null)
        {
            Debug.Log("weaponcollision == Leader Action NULL!!");
            return;
        }
        if (!leader.CanTakeEffectHit || !AttackerTransform.Alive()) return;
        var id = leader.HitTargetID;
        ForEachOpenWindow(id, (leader, id, other), static (v, s, window) => v.UnitHit(Route.Monster, s.leader, s.id, window, v.AttackerTransform, s.other));
    }

    /// <summary>PvP heroes hitting heroes of the other team.</summary>
    protected void setPvpAttack(Collider other)
    {
        if (Ended) return;
        var victim = BattleUnitLookup.Unit<IHitVictim>(other.GameObject, CREATURE_TYPE.PVP_MYTEAM, CREATURE_TYPE.PVP_ENEMYTEAM);
        if (victim is null)
        {
            if (MissingPvpMessage is { } message) Debug.Log(message);
            return;
        }
        if (!victim.CanTakeEffectHit) return;
        var id = victim.HitTargetID;
        ForEachOpenWindow(id, (victim, id, other), static (v, s, window) =>
        {
            var from = window.Attack_HitDirection == HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE ? v.Transform : v.AttackerTransform;
            return v.UnitHit(Route.Pvp, s.victim, s.id, window, from, s.other);
        });
    }

    /// <summary>
    /// One window's hit on a unit: the hit-list mark, the boss-raid record (hero route), the shared decision, the
    /// secondary-effect rule, the victim's handler, then the bombs and the one-shot end. The hero route adds a victim
    /// reached for the first time to the attacker's hit list; the monster and PvP routes always add it after the bombs.
    /// </summary>
    private bool UnitHit(Route route, IHitVictim victim, int id, AttackData window, Transform? from, Collider other)
    {
        var attacker = Attacker;
        var kind = PlayCombatData.AttackKind;
        IsAttackSetting = attacker?.GetHitID(kind, id) ?? false;
        if (route == Route.Hero && ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE) FillBossRaidRecord(attacker);
        var decision = Decision(victim, id);
        ApplySecondaryRule(decision, route, victim, attacker);
        victim.TakeEffectHit(Hit(window, from, decision));
        HitTally.Count(victim.BattleUnitType);
        if (route == Route.Hero)
        {
            if (!IsAttackSetting && RecordsHeroVictims) attacker?.SetHitID(kind, id);
            return AfterHit(window, other);
        }
        var stop = AfterHit(window, other);
        attacker?.SetHitID(kind, id);
        return stop;
    }

    /// <summary>Treasure boxes: a plain box is hit at every step of an open window; an outbreak box follows the windows.</summary>
    protected void setHeroItemAttack(Collider other)
    {
        if (Ended) return;
        var box = BattleUnitLookup.InParents<IBoxHitTarget>(other.GameObject);
        if (box is null) return;
        if (box.IsOutbreakBox)
        {
            setHeroOutbreakDungeonItemAttack(other);
            return;
        }
        var elapsed = Now - EffectStartTime;
        foreach (var window in Windows ?? [])
        {
            if (window is null || !window.IsOpen(elapsed)) continue;
            box.setHit();
            if (AfterHit(window, other)) return;
        }
    }

    protected void setHeroOutbreakDungeonItemAttack(Collider other)
    {
        var box = BattleUnitLookup.InParents<IOutbreakBoxHitTarget>(other.GameObject);
        if (box is null) return;
        ForEachOpenWindow(box.BoxIndex, (box, other), static (v, s, window) =>
        {
            s.box.setHit(v.PlayCombatData);
            return v.AfterHit(window, s.other);
        });
    }

    /// <summary>The treasure goblin: windows and re-hit rule, no decision and no secondary effect.</summary>
    protected void setHeroGoblinAttack(Collider other)
    {
        if (Ended) return;
        var goblin = BattleUnitLookup.InParents<IGoblinHitTarget>(other.GameObject);
        if (goblin is null) return;
        ForEachOpenWindow(goblin.GetGoblinID(), (goblin, other), static (v, s, window) =>
        {
            s.goblin.setHit(window, v.AttackerTransform, v.PlayCombatData);
            return v.AfterHit(window, s.other);
        });
    }

    /// <summary>
    /// Runs <paramref name="hit"/> for each window, in authored order, that is open now (both ends included) and may
    /// hit the victim; stops when the hit says so (a one-shot end). The hit is a static callback handed the volume and
    /// the caller's state: overlaps are tested at every fixed step, and a closure per test would be garbage.
    /// </summary>
    private void ForEachOpenWindow<TState>(int id, TState state, Func<EffectHitVolume, TState, AttackData, bool> hit)
    {
        var windows = Windows;
        if (windows is null) return;
        var now = Now;
        var elapsed = now - EffectStartTime;
        for (var i = 0; i < windows.Length; i++)
        {
            var window = windows[i];
            if (window is null || !window.IsOpen(elapsed) || !TakeWindow(i, id, now)) continue;
            if (hit(this, state, window)) return;
        }
    }

    /// <summary>The victim's decision of this motion play: the one in the shared list, else a new roll appended to it.</summary>
    private ManagerCS.DamageDecisionInfo Decision(IHitVictim victim, int id)
    {
        foreach (var d in DecisionInfo)
        {
            if (d is not null && d.TargetIndex == id) return d;
        }
        var rolled = victim.GetDecisionInfo(id, PlayCombatData);
        DecisionInfo.Add(rolled);
        return rolled;
    }

    /// <summary>
    /// The hit carries the attacker's secondary effect only as the first non-missing hit of its attack kind on the
    /// victim since the attacker last started a skill: a repeated hit or a miss carries a fresh empty record.
    /// </summary>
    private void ApplySecondaryRule(ManagerCS.DamageDecisionInfo decision, Route route, IHitVictim victim, IHitAttacker? attacker)
    {
        var snapshot = PlayCombatData;
        if (IsAttackSetting)
        {
            if (snapshot.SecondSkillData is { } current && (route == Route.Pvp || (route == Route.Monster && ZeroesChanceOnRepeatedMonsterHit)))
                current.SecondaryChance = 0f;
            snapshot.SecondSkillData = new SecondaryData();
            if (route is Route.Hero or Route.Pvp) snapshot.PetBuffSkillData = PetBuffSkillBackUpData;
            return;
        }
        if (decision.Type == ManagerCS.DamageDecisionType.Miss)
        {
            snapshot.SecondSkillData = new SecondaryData();
            return;
        }
        snapshot.SecondSkillData ??= new SecondaryData();
        snapshot.SecondSkillData.CopyFrom(SecondSkillBackUpData);
        if (snapshot.PrimarySkillData is { SkillType: not SKILL_TYPE.NONE_TYPE }) ThirdSkillActiveEffect(route, victim, attacker);
        if (route == Route.Pvp && WarnsPvpSecondary && snapshot.SecondSkillData.SecondaryType != SECONDARYSKILL_TYPE.NONE_TYPE)
            Debug.LogWarning("PlayCombatData.SecondSkillData.BuffIndex:" + snapshot.SecondSkillData.SecondaryType);
    }

    /// <summary>The fatal-blow step: the victim shows the fatal-blow passive when the attacker's is armed.</summary>
    private void ThirdSkillActiveEffect(Route route, IHitVictim victim, IHitAttacker? attacker)
    {
        var kindFits = route switch
        {
            Route.Hero => ObjectType is CREATURE_TYPE.LEADER_TYPE or CREATURE_TYPE.SUPPORTER_TYPE or CREATURE_TYPE.PET_TYPE,
            Route.Monster => ObjectType == CREATURE_TYPE.MONSTER_TYPE,
            _ => ObjectType is CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM,
        };
        if (kindFits && attacker is { HasActiveFatalBlow: true }) victim.CreateSetThirdSkillEffect(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, false);
    }

    /// <summary>The boss raid's dealt-damage record: made once for the attacker, refreshed at every hit.</summary>
    private void FillBossRaidRecord(IHitAttacker? attacker)
    {
        var snapshot = PlayCombatData;
        snapshot.MoTryDealtDamage ??= new HitSkillEffects.TryDealtDamage { giver_cu_id = attacker?.RoomUnitId ?? 0 };
        var record = snapshot.MoTryDealtDamage;
        record.skillNo = snapshot.idx;
        record.dmgAttackType = (int)snapshot.atkType;
        record.atkPW = (int)MathF.Truncate(snapshot.atkPW);
        record.skillPower = (int)MathF.Truncate(snapshot.skillpower);
    }

    private EffectHitInfo Hit(AttackData window, Transform? from, ManagerCS.DamageDecisionInfo decision) => new()
    {
        Window = window,
        AttackerTransform = AttackerTransform,
        HitFromTransform = from,
        AttackCombatData = PlayCombatData,
        DecisionInfo = decision,
        ObjectType = ObjectType,
    };

    /// <summary>The bomb that is shown at its own size on large victims.</summary>
    public const string ChainBombName = "e_chain_mon_s";

    /// <summary>The chain bomb keeps scale 1 on a victim whose body has a radius of 1 or more.</summary>
    protected static void FitChainBomb(GameObject template, GameObject copy, Collider victim)
    {
        var body = victim as CharacterBody ?? victim.GetComponent<CharacterBody>();
        if (template.Name == ChainBombName && body is not null && body.Radius >= 1.0f) copy.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Spawns one copy of a bomb template at the victim collider, turned by the template's own rotation.</summary>
    protected static GameObject? SpawnBomb(GameObject? template, Collider other)
    {
        if (template is null) return null;
        var at = other.Transform;
        var copy = Instantiate(template, at.Position, at.Rotation);
        copy.Transform.Position += template.Transform.LocalPosition;
        copy.Transform.Rotation *= template.Transform.LocalRotation;
        return copy;
    }
}
