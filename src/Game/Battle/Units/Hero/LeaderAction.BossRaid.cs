using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Game.Battle.Stage.Records;
using Game.BossRaid;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader's side of the boss-raid room: the reports it sends (moves, stops, attacks, skills), the raid boss's
/// target flags, the room's heal formulas and the room events that move, heal, buff and fell a raid hero. A boss-raid
/// battle creates no leader, so nothing in play reaches them; they are the unit side of the room protocol.
/// </summary>
public partial class LeaderAction
{
    public const string EvadeText = "Re_Effect/re_condition/new_text/Evade_text";

    /// <summary>The room's effects on this hero, until their removal event or their time.</summary>
    [NotCopied] public List<GetBuffData> GetBuffList = new();

    private Vector3 EulerAngles => Transform.EulerAngles;

    private bool RoomBlocked => IsStunMode || IsStoneMode || IsKnockBack;

    // ---- reports ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The stop report: a standing local hero reports at most once per report interval, any other local hero at
    /// once; a remote hero sends nothing and settles toward its last received stop instead.
    /// </summary>
    public void OrderMoStop()
    {
        if (IsHeroDeath) return;
        if (IsMMO_player)
        {
            var standing = CurrentAnimationData is { } m && (m == BATTLE_IDLE_DATA || m == IDLE_DATA);
            if (standing && Mo_TicTimer < MaxTicTime) return;
            Mo_TicTimer = 0f;
            MOConnection.instance.MoveStop(cu_id, Transform.Position, EulerAngles);
            return;
        }
        if (Vector3.Distance(Transform.Position, Mo_DestPosition) > 0.5f)
        {
            PlayIfNotPlaying(RUN_DATA);
            return;
        }
        Transform.EulerAngles = Mo_DestRotation;
        PlayIfNotPlaying(BATTLE_IDLE_DATA);
    }

    /// <summary>The move report: not while fallen or held; a running hero reports at most once per report interval.</summary>
    public void OrderMoMove(Vector3 _Offset, float _Speed)
    {
        if (IsHeroDeath || RoomBlocked) return;
        if (CurrentAnimationData == RUN_DATA && Mo_TicTimer < MaxTicTime) return;
        Mo_TicTimer = 0f;
        var here = Transform.Position;
        MOConnection.instance.MoveForward(cu_id, here, here + _Offset, _Speed);
    }

    /// <summary>Puts the hero at an absolute point in the room's eyes (only in a boss-raid battle).</summary>
    public override void OrderMoUpdatePosition(Vector3 _Offset, float _Speed)
    {
        if (!IsBossRaid) return;
        MOConnection.instance.UpdatePosition(cu_id, Transform.Position, _Offset, _Speed);
    }

    /// <summary>The attack report of the local hero: turns by the player's steering (not under the raid's auto move), faces its target, reports the swing and opens the swing's dealt-damage record.</summary>
    public void OrderMoAttack()
    {
        if (!IsBossRaid || !IsMMO_player || IsHeroDeath || RoomBlocked) return;
        if (!Hub.IsMO_AutoMoveMode) SetLeaderDirection_Touched(); // the player may turn the swing
        if (AI_Module?.Get_TargetObject() is { } target) Face(target.Transform.Position);
        MOConnection.instance.UsingSkill(cu_id, Transform.Position, EulerAngles, (int)ActType.CommonAttack, CurrentAttackNumber, null, 0);
        SetMoDealtDamageData(false, ActType.CommonAttack);
    }

    /// <summary>A new dealt-damage record in the attack snapshot: the swing number for an attack, the hero's index for a skill.</summary>
    public void SetMoDealtDamageData(bool isSkill, ActType act)
    {
        if (PlayCombatData is null) return;
        PlayCombatData.MoTryDealtDamage = new HitSkillEffects.TryDealtDamage
        {
            giver_cu_id = cu_id, actType = (int)act, dmgAttackType = 1,
            skillNo = isSkill ? pLeaderData?.Datas?.idx ?? 0 : CurrentAttackNumber + 1,
        };
    }

    private void SendSkill()
    {
        var here = Transform.Position;
        MOConnection.instance.UsingSkill(pLeaderData?.cu_id ?? cu_id, here, here, (int)ActType.ActiveSkill, pLeaderData?.Index ?? 0, null, 0);
    }

    /// <summary>The skill report of the local hero in a boss-raid battle, after the stage's shared cool time is held.</summary>
    public void OrderMoSkill()
    {
        if (IsHeroDeath || !IsBossRaid || !IsMMO_player) return;
        Stage?.SetMoWaitCoolTime();
        SendSkill();
    }

    /// <summary>The heal-skill report, after the stage's shared cool time is held.</summary>
    public void OrderMoHealSkill()
    {
        if (IsHeroDeath || RoomBlocked) return;
        Stage?.SetMoWaitCoolTime();
        SendSkill();
    }

    /// <summary>Raid skills report nothing of their own.</summary>
    public void OrderMoRaidSkill() { }

    // ---- the raid boss's flags ----------------------------------------------------------------------------------

    /// <summary>The raid boss cannot be targeted now (true also lets go of the attack press).</summary>
    public void Leader_MO_DungeonBoss_NonTarget(bool targetBoss)
    {
        MO_DungeonBossDisappear = targetBoss;
        if (targetBoss) bPressAttack = false;
    }

    public bool GetMoDungeon_BossDisappear() => MO_DungeonBossDisappear;

    public bool GetMODungeon_BossObjectCreation() => bObjectCreation;

    public void MO_DungeonBoss_ObjectCreation(bool targetBoss) => bObjectCreation = targetBoss;

    public void InitMoData()
    {
        IsMMO_player = false;
        Mo_TicTimer = 0f;
    }

    // ---- the room's heal formulas -------------------------------------------------------------------------------

    /// <summary>The active skill's heal: (P + P × (spPW + a2 × 0.01) × 0.01) × max HP ÷ 100; other acts heal nothing.</summary>
    public float CalcHeal(ActType _ActType)
    {
        if (_ActType != ActType.ActiveSkill || pLeaderData?.Datas is not { } d) return 0f;
        var p = pLeaderData.PrimarySkillData?.SkillPowerPersent ?? 0f;
        return (p + p * (d.spPW + d.a2 * 0.01f) * 0.01f) * d.maxHp / 100f;
    }

    /// <summary>The heal after the hero's own heal changes: only a cut of n1 and only a raise of n2 count.</summary>
    public float CalcHealv2(float _heal)
    {
        var d = pLeaderData?.Datas;
        return _heal + _heal * (MathF.Min(d?.n1 ?? 0f, 0f) + MathF.Max(d?.n2 ?? 0f, 0f)) * 0.01f;
    }

    // ---- room events --------------------------------------------------------------------------------------------

    public void ReceiveMoMove(Vector3 _curPos, Vector3 _destPos, float _speedScalar)
    {
        if (IsHeroDeath || RoomBlocked) return;
        if (pNavMesh.Alive()) pNavMesh!.Speed = MoveSpeed * _speedScalar;
        Mo_DestPosition = _destPos;
        SetDestination(_destPos);
        PlayIfNotPlaying(RUN_DATA);
        if (AnimationComponent?[RUN_DATA?.Animation_Name ?? ""] is { } clip) clip.Speed = _speedScalar;
    }

    public void ReceiveMoStop(Vector3 _curPos, Vector3 _dirPos)
    {
        if (IsHeroDeath || RoomBlocked) return;
        ResetNavPath();
        (Mo_DestPosition, Mo_DestRotation) = (_curPos, _dirPos);
        if (_curPos == Vector3.Zero && _dirPos == Vector3.Zero)
        {
            SetAnimation(BATTLE_IDLE_DATA, false);
            return;
        }
        SetDestination(_curPos);
        if (!bAIUnit && Vector3.Distance(Transform.Position, _curPos) > 1f)
        {
            SetAnimation(RUN_DATA, false);
            return;
        }
        if (!bAIUnit) Transform.EulerAngles = _dirPos;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    public void ReceiveMoUpdatePosition(Vector3 _curPos, Vector3 _destPos, float _speedScalar)
    {
        if (IsHeroDeath) return;
        if (pNavMesh.Alive()) pNavMesh!.Enabled = true;
        ResetNavPath();
        Mo_DestPosition = _destPos;
        if (pNavMesh is null || !pNavMesh.Warp(_destPos)) Transform.Position = _destPos;
    }

    /// <summary>Sets the named stats: "atkPW" the attack power, "movSPD" the room's move-speed percent, any other by its name.</summary>
    public void ReceiveRefreshInfo(RefreshInfo res) => ApplyRoomStats(res.ablist);

    private void ApplyRoomStats(List<DataClass.PlayerAbilityDesc> changes)
    {
        if (pLeaderData?.Datas is not { } d) return;
        foreach (var a in changes)
        {
            if (a.attr == "movSPD") IncreaseMoMoveSpeedPersent = a.v1;
            else if (!d.TrySetStat(a.attr ?? "", a.v1)) Debug.LogWarning("[BossRaid] no stat named '" + a.attr + "'");
        }
    }

    public void ReceiveDodgeHostileSkill() => CreateEffectText(EvadeText);

    public void ReceiveHealing(HitSkillEffects.Healing _Heal)
    {
        if (IsHeroDeath) return;
        SetHealDataMO(pLeaderData, _Heal);
    }

    /// <summary>
    /// A room effect granted: listed (with its looks unless it comes from a raid skill) and its stat changes applied;
    /// stone and stun hold the hero; it is removed after its time and half a second.
    /// </summary>
    public void ReceiveBuff(HitSkillEffects.HaveBuff data) => AddRoomEffect(data.seqid, data.sType, data.actType, data.duration, data.ablist);

    public void ReceiveBuff(HitSkillEffects.HaveCC data) => AddRoomEffect(data.seqid, data.sType, data.actType, data.duration, []);

    public void ReceiveBuff(HitSkillEffects.HaveDoT data) => AddRoomEffect(data.seqid, data.dotType, (int)ActType.CommonAttack, data.duration, []);

    private void AddRoomEffect(int seqid, int sType, int actType, int duration, List<DataClass.PlayerAbilityDesc> ablist)
    {
        if (IsHeroDeath) return;
        var entry = new GetBuffData
        {
            seqid = seqid, sType = sType, ablist = ablist, duration = duration,
            effObj = actType == (int)ActType.BossRaidSkill ? null : InitBuffTroubleObjects((SECONDARYSKILL_TYPE)sType, false),
        };
        GetBuffList.Add(entry);
        ApplyRoomStats(ablist);
        switch ((SECONDARYSKILL_TYPE)sType)
        {
            case SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE:
                IsStoneMode = true;
                AnimationComponent?.Stop();
                SetStoneTextureChange(true);
                MOConnection.instance.MoveStop(cu_id, Transform.Position, EulerAngles);
                break;
            case SECONDARYSKILL_TYPE.STUN_TYPE:
                IsStunMode = true;
                SetAnimation(STUN_DATA, false);
                break;
            case SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE:
                setObjectColor(new Color(0.619f, 0.364f, 0.227f, 1f));
                break;
        }
        StartStep(RemoveRoomEffectLater(entry, duration / 1000f + 0.5f));
    }

    private IEnumerator RemoveRoomEffectLater(GetBuffData entry, float seconds)
    {
        yield return new WaitSeconds(seconds);
        RemoveRoomEffect(entry, null);
    }

    /// <summary>A buff removed by its id, with the stat values it restores.</summary>
    public void ReceiveRemoveBuff(HitSkillEffects.RemoveBuff data)
    {
        if (GetBuffList.Find(b => b.seqid == data.seqid) is { } entry) RemoveRoomEffect(entry, data.abilitylist);
    }

    /// <summary>Crowd control removed: the last listed id that has an entry.</summary>
    public void ReceiveRemoveBuff(HitSkillEffects.RemoveCC data) => RemoveLastListed(data.seqidList);

    /// <summary>Damage over time removed: the last listed id that has an entry.</summary>
    public void ReceiveRemoveBuff(HitSkillEffects.RemoveDoT data) => RemoveLastListed(data.seqidList);

    private void RemoveLastListed(List<int> seqidList)
    {
        GetBuffData? entry = null;
        for (var i = seqidList.Count - 1; entry is null && i >= 0; i--) entry = GetBuffList.Find(b => b.seqid == seqidList[i]);
        if (entry is not null) RemoveRoomEffect(entry, null);
    }

    private void RemoveRoomEffect(GetBuffData entry, List<DataClass.PlayerAbilityDesc>? restore)
    {
        if (!GetBuffList.Remove(entry)) return;
        entry.DestroyLooks();
        if (restore is not null) ApplyRoomStats(restore);
        switch ((SECONDARYSKILL_TYPE)entry.sType)
        {
            case SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE when !GetBuffList.Exists(b => b.sType == entry.sType):
                IsStoneMode = false;
                SetStoneTextureChange(false);
                SetAnimation(BATTLE_IDLE_DATA, false);
                break;
            case SECONDARYSKILL_TYPE.STUN_TYPE when !GetBuffList.Exists(b => b.sType == entry.sType):
                IsStunMode = false;
                SetAnimation(BATTLE_IDLE_DATA, false);
                break;
            case SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE when !GetBuffList.Exists(b => b.sType == entry.sType):
                setObjectColor(ObjectColor);
                break;
        }
    }

    /// <summary>Removes every room effect with its looks and restores the stats the room changed.</summary>
    public void RemoveAllHavingEffects()
    {
        foreach (var e in GetBuffList.ToList()) RemoveRoomEffect(e, null);
        if (CachedLeaderData is not null && pLeaderData?.Datas is { } d) d.CopyTo(CachedLeaderData);
        setObjectColor(ObjectColor);
    }

    /// <summary>The room's word that the hero fell: effects removed, HP 0, out of collisions, the death motion.</summary>
    public void ReceiveSetDeath()
    {
        RemoveAllHavingEffects();
        if (pLeaderData is not null) pLeaderData.CurrentHP = 0f;
        IsHeroDeath = true;
        ResetNavPath();
        if (pNavMesh.Alive()) pNavMesh!.Enabled = false;
        GameObject.Layer = Layers.Register("NotCollision_Layer");
        setObjectColor(GetTroubleDataColor(pLeaderData?.TroubleDataList));
        SetAnimation(DIE_DATA, false);
    }
}
