using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.AI;

/// <summary>
/// The brain's boss-raid step, for the player's own raid hero: it keeps the raid boss (or, in the boss's object phase,
/// its shield and object unit) as the target, fires the hero's own heal when it is hurt (a healer's heal goes to the
/// first party hero at half its HP or less), and walks or attacks. The other members' heroes are steered by the room.
/// </summary>
public partial class AI_Leader
{
    /// <summary>The name of the boss's shield object and of its object unit, looked up in the object phase.</summary>
    public const string ShieldObjectName = "Shield", ObjectUnitName = "ObjectUnit";

    /// <summary>One raid decision: stop when the boss fell, hold no target while the phantom shows, heal when hurt, keep the boss targeted, then attack or walk.</summary>
    public void UpdateMoDungeonAI(LeaderAction leader)
    {
        if (!leader.GetMMO_Player()) return;
        if (Hub.EnemyList is { } enemies && enemies.Exists(e => e.Alive() && e.GetComponent<MonsterAction>() is { MonsterHP: <= 0f }))
        {
            if (leader.GetNavMesh() is { } agent && agent.Alive()) agent.Enabled = false;
            leader.SetBattleIdleAnimation();
            leader.StopAttack();
            leader.OrderMoStop();
            return;
        }
        var dt = Time.DeltaTime;
        StartThinkTime += dt;
        StartSkillWaitTime += dt;
        if (!leader.IsActionStart) return;
        if (PhantomShown(Hub.PhantomObject))
        {
            // the phantom stands in for the hero: the hero holds no target while its model shows
            if (EnemyObject is not null) SetEnemyObj(null);
            return;
        }
        if (leader.IsGameReady || leader.IsTutorialPause || !leader.IsNowMove() || leader.IsKnockBack || leader.IsAtkKindAnimationForcedMovement
            || !Hub.IsMO_AutoMoveMode)
        {
            return;
        }
        if (Hub.IsMO_AutoSkillMode && StartSkillWaitTime >= AutoSkillWait
            && (leader.GetMo_Role() == BossRaidRoleType.Healer ? MO_Healer_HealSkillCheck(leader) : MO_Dealer_HealSelfSkillCheck(leader)))
        {
            return;
        }
        if (leader.GetMoDungeon_BossDisappear() && !leader.GetMODungeon_BossObjectCreation()) return;
        if (IsThinkMode)
        {
            if (StartThinkTime >= ThinkTime) IsThinkMode = false;
            return;
        }
        KeepMoTarget(leader);
        if (EnemyObject is not { } target || !target.Alive())
        {
            leader.StopAttack();
            IsNormalMoveMode = true;
            IsAccelMoveMode = false;
            return;
        }
        var r = leader.GetAttackTargetDistance();
        var d = GetEnemyDistance(target);
        if (d <= r)
        {
            IsNormalMoveMode = IsAccelMoveMode = false;
            BossNavMeshReset();
            leader.StartAttack();
            return;
        }
        leader.StopAttack();
        IsNormalMoveMode = true;
        IsAccelMoveMode = d <= r + AccelMargin;
    }

    /// <summary>Whether the phantom exists and shows its model (its leader model, or the object itself without one).</summary>
    public static bool PhantomShown(GameObject? phantom) =>
        phantom.Alive() && (phantom!.GetComponent<LeaderAction>()?.AnimationObject is { } model ? model.ActiveInHierarchy : phantom.ActiveInHierarchy);

    /// <summary>The raid target: the nearest raid boss when none is held, a fallen or hidden one dropped, the shield and object unit in the object phase.</summary>
    private void KeepMoTarget(LeaderAction leader)
    {
        if (!EnemyObject.Alive()) SetEnemyObj(Find_MO_TargetObject_InRange(NoLimit));
        if (EnemyObject?.GetComponent<MonsterAction>() is { } m && (m.MonsterHP <= 0f || m.GetShadowMode() || m.GetReservationReady())) SetEnemyObj(null);
        if (!leader.GetMODungeon_BossObjectCreation()) return;
        if (GameObject.Find(ShieldObjectName) is { } shield && shield.Alive()) SetEnemyObj(shield);
        if (GameObject.Find(ObjectUnitName) is { } unit && unit.Alive()) SetEnemyObj(unit);
    }

    /// <summary>
    /// Below 70 % HP and free to act, the hero's own heal skill (the raid's request has no HP rule of its own, so the
    /// brain holds it back until then). True when it fired.
    /// </summary>
    public bool MO_Dealer_HealSelfSkillCheck(LeaderAction leader)
    {
        if (leader.pLeaderData is not { } data || data.CurrentHP <= 0f || leader.GetTroubleMoveLock()) return false;
        if (!leader.IsHealSkill(SKILL_KIND.PRIMARY) || data.CurrentHP > AutoHealShare * (data.Datas?.maxHp ?? 0f)) return false;
        if (!leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY)) return false;
        StartSkillWaitTime = 0f;
        return true;
    }

    /// <summary>A party hero is healed by the raid's healer at this share of its maximum HP, or less.</summary>
    public const float PartyHealShare = 0.5f;

    /// <summary>
    /// The raid healer's heal, at least 2 s after the brain's last skill: with a heal as the hero's skill, the first
    /// living party hero (in the party's order) at half its HP or less is healed, and a heal mark the player set moves
    /// to that hero's party row (the heal lands on the marked row, or on the healer's own without a mark); else a
    /// supporter with a heal skill heals the hero at 70 % HP or less. True when a heal fired.
    /// </summary>
    public bool MO_Healer_HealSkillCheck(LeaderAction leader)
    {
        if (StartSkillWaitTime < AutoSkillWait || leader.pLeaderData is not { } data || data.CurrentHP <= 0f) return false;
        var stage = Stage;
        if (stage is not null && leader.IsHealSkill(SKILL_KIND.PRIMARY))
        {
            foreach (var member in stage.GetMoLeaderDataList())
            {
                if (member.MoPlayObject?.GetComponent<LeaderAction>() is not { pLeaderData: { } hurt } hero || hero.IsHeroDeath || hurt.CurrentHP <= 0f) continue;
                if (hurt.CurrentHP > PartyHealShare * (hurt.Datas?.maxHp ?? 0f)) continue;
                if (!leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY)) return false;
                var row = stage.RaidUserInfoIdx.IndexOf(member.cu_id);
                if (row >= 0) stage.BossRaidAIHealTarget(row);
                StartSkillWaitTime = 0f;
                return true;
            }
        }
        if (stage is not null && data.CurrentHP <= AutoHealShare * (data.Datas?.maxHp ?? 0f) && stage.SupporterPrimaryHealAIForIdx())
        {
            StartSkillWaitTime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest raid boss within range: a living, shown, targetable monster of the raid boss kind (ties to the later
    /// one); the first time a boss is found its body radius becomes the stop radius.
    /// </summary>
    public GameObject? Find_MO_TargetObject_InRange(float _MaxDistance)
    {
        GameObject? best = null;
        var bestDistance = NoLimit;
        foreach (var enemy in Hub.EnemyList ?? [])
        {
            if (!enemy.Alive() || enemy.GetComponent<MonsterAction>() is not { MonsterType: MONSTER_TYPE.MO_BOSS_MONSTER_TYPE } m) continue;
            if (!CountsAsTarget(m) || m.bBossRaidInvisible) continue;
            var d = GetEnemyDistance(enemy);
            if (d > _MaxDistance || d > bestDistance) continue;
            (best, bestDistance) = (enemy, d);
        }
        if (best is not null && !bFirstBossTargetting)
        {
            bFirstBossTargetting = true;
            targetRadius = best.GetComponent<CharacterBody>()?.Radius ?? targetRadius;
        }
        return best;
    }

    /// <summary>The target's agent radius becomes the stop radius (the shield's in the object phase, the boss's otherwise).</summary>
    public void BossNavMeshReset()
    {
        if (EnemyObject?.GetComponent<NavMeshAgent>() is not { } agent) return;
        agent.Radius = Unit?.GetMODungeon_BossObjectCreation() == true ? vadarazShieldRadius : targetRadius;
    }

    /// <summary>
    /// Where the hero walks in the raid: toward the exit point without a target; with one, every enemy's agent radius
    /// shrinks to nothing, the hero stops at the stop radius, and the target's own position is the point.
    /// </summary>
    public Vector3 Get_MOTargetFrontPosition(float _TargetDistance)
    {
        if (!EnemyObject.Alive()) return Get_TargetFrontPosition(_TargetDistance);
        foreach (var enemy in Hub.EnemyList ?? [])
        {
            if (enemy.Alive() && enemy.GetComponent<NavMeshAgent>() is { } agent) agent.Radius = 0.001f;
        }
        if (Unit?.GetNavMesh() is { } own && own.Alive())
            own.StoppingDistance = Unit.GetMODungeon_BossObjectCreation() ? vadarazShieldRadius : targetRadius;
        return EnemyObject!.Transform.Position;
    }
}
