using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Net.Messages;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The room's raid events on a hero: the swings and skills another member used, the answers to the player's own
/// skills, the raid skills with their effects, resisted effects, knock-backs, dealt damage, death, the revivals and
/// the cure.
/// </summary>
public partial class LeaderAction
{
    public const string ResistDefenceEffect1 = "Re_Effect/buff/defence_01";
    public const string ResistDefenceEffect3 = "Re_Effect/buff/defence_03";
    public const string RevivalEffect = "e_revival_me";
    public const string PurifyEffect = "e_purify_Potion";
    public const string PetrifyHitEffect = "Re_Effect/buff/e_Petrify_hit";
    public const string PetrifyBreakEffect = "Re_Effect/buff/e_Petrify_break";

    /// <summary>The invincibility entry a revival with a protection time adds.</summary>
    public const int RevivalInvincibleSeqId = 10000001;

    /// <summary>The room's effect kinds a hero resists with the boss's defence looks.</summary>
    public static bool IsHarmfulRoomEffect(int sType) =>
        sType is >= 7 and <= 17 or 20 or 22 or 30 or 31 or 33 or 34 or 45 or >= 48 and <= 50 or 55;

    private bool RaidGameState => Stage is { Mostate: MO_STATE.GAME_STATE };

    private static Vector3 V(Position3D p) => new(p.x, p.y, p.z);

    /// <summary>Walks or warps to a reported place: a warp when farther than 5, else a walk.</summary>
    private void ComeTo(Vector3 at)
    {
        if (Vector3.Distance(Transform.Position, at) > 5f)
        {
            if (pNavMesh is null || !pNavMesh.Warp(at)) Transform.Position = at;
            return;
        }
        SetDestination(at);
    }

    /// <summary>Another member's swing: the hero comes to its place, faces its target (an AI member picks its own) and plays the swing.</summary>
    public void ReceiveMoAttack(int _skillNo, Vector3 _curPos, Vector3 _dirPos)
    {
        if (IsHeroDeath || RoomBlocked) return;
        resetNavMesh(true);
        ComeTo(_curPos);
        if (bAIUnit && AI_Module is { } brain)
        {
            brain.AIUnitTargetSetting();
            if (brain.Get_TargetObject() is { } target) Face(target.Transform.Position);
        }
        else
        {
            Transform.EulerAngles = _dirPos;
        }
        if (_skillNo < 0 || _skillNo >= ATTACK_DATA.Length || ATTACK_DATA[_skillNo] is null) return;
        CurrentAttackNumber = _skillNo;
        IsAttackSpeedUp = _skillNo == 0;
        SetAnimation(ATTACK_DATA[_skillNo], true);
        bAttackMode = true;
        bSkillMode = bRaidSkillMode = false;
    }

    /// <summary>
    /// A member's skill the room confirmed: for the player's own hero a heal skill heals its target first, any other
    /// act opens its dealt-damage record; then any active skill starts its motion.
    /// </summary>
    public void ReceiveMoSkill(int _skillNo, Vector3 _curPos, Vector3 _dirPos, int _cu_id, ActType _ActType)
    {
        if (IsHeroDeath) return;
        if (IsMMO_player && _cu_id == cu_id)
        {
            if (_ActType == ActType.ActiveSkill && IsHealSkill(SKILL_KIND.PRIMARY)) receiveUsingSkillAck_MoHeal(_ActType);
            else receiveUsingSkillAck_MoAttack(_ActType);
        }
        else if (!IsMMO_player)
        {
            ComeTo(_curPos);
            if (_dirPos != _curPos) Transform.EulerAngles = _dirPos;
        }
        if (_ActType is ActType.ActiveSkill or ActType.ActiveSkill2) ReceiveMoSkillPrimary();
    }

    /// <summary>
    /// The answer to the player's own heal skill: its cool time starts, and the heal (raised by the target's healing
    /// rate and the hero's own heal changes) goes to the marked heal target, or to the hero's own party row when none is marked.
    /// </summary>
    public void receiveUsingSkillAck_MoHeal(ActType _ActType)
    {
        if (_ActType == ActType.ActiveSkill) StartOwnCoolTime();
        var heal = CalcHeal(_ActType);
        if (Stage is not { } stage) return;
        var row = stage.HealTarget >= 0 ? stage.HealTarget : stage.RaidUserInfoIdx.IndexOf(cu_id);
        if (row < 0 || row >= stage.RaidUserInfoIdx.Count) return;
        var target = stage.RaidUserInfoIdx[row];
        var rate = stage.MoLeaderOf(target)?.pLeaderData?.Datas?.addHealingRate ?? 0f;
        heal = CalcHealv2(heal + heal * rate / 100f);
        var ticks = (pLeaderData?.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE) == SKILL_TYPE.TICK_HEAL_TYPE
            ? (int)(pLeaderData?.PrimarySkillData?.SkillMaxTime ?? 0f)
            : 0;
        OrderTryHealing(target, this, heal, pLeaderData?.Index ?? 0, ticks, (int)_ActType);
    }

    /// <summary>The answer to the player's own attack skill: the act's dealt-damage record.</summary>
    public void receiveUsingSkillAck_MoAttack(ActType _ActType) => SetMoDealtDamageData(true, _ActType);

    /// <summary>
    /// A confirmed skill plays: the skill motion with the skill snapshot (no cool time, voice or cut-in of its own); the
    /// player's own hero also starts its cool time (the echo may shorten it) and the shared cool time, and zooms.
    /// </summary>
    public void ReceiveMoSkillPrimary()
    {
        if (!SetAnimation(SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null, true)) return;
        IsAttackSpeedUp = false;
        SkillStartTime = 0f;
        bSkillMode = true;
        bAttackMode = bRaidSkillMode = false;
        SetAttackData(true, CurrentAttackNumber + 1, ATTACK_KIND.PRIMARY1);
        if (CurrentAnimationData is not null) SetPenetrateType(CurrentAnimationData);
        resetNavMesh(true);
        if (!IsMMO_player) return;
        StartOwnCoolTime();
        if (bResetCoolTime && pLeaderData is not null && Rand.Range(0, 100) <= ResetCoolTime)
            pLeaderData.SkillCoolStartTime = (pLeaderData.Datas?.skillcool ?? 0f) * DecreasePercent / 100f;
        Stage?.SetTotalCoolTime();
        SetCameraZoom();
    }

    /// <summary>A harmful effect the hero resisted: the boss's defence looks and the resist word (nothing without a raid boss).</summary>
    public void ReceiveResistHitSkillEffects(SuccessResistHitSkillEffects res)
    {
        if (!IsHarmfulRoomEffect(res.sType) || Stage?.MoBoss is not { } boss) return;
        foreach (var path in new[] { ResistDefenceEffect1, ResistDefenceEffect3 })
        {
            if (Resmanager.LoadEffectTemplate(path) is { } template) Instantiate(template, boss.Transform.Position, Quaternion.Identity);
        }
        CreateEffectText(ResistText);
    }

    /// <summary>
    /// The room's knock-back: from its reported place to its end over distance ÷ speed seconds (0 with no speed or no
    /// distance) on the sine ease-out; the agent held in battle idle, the back effect under the hero, skills off.
    /// </summary>
    public void ReceiveKnockBackEffects(HitSkillEffects.KNockBack res)
    {
        if (IsHeroDeath) return;
        var from = V(res.curPos);
        var to = V(res.dstPos);
        var distance = Vector3.Distance(from, to);
        var seconds = res.speed > 0f && distance > 0f ? distance / res.speed : 0f;
        resetNavMesh(true);
        SetAnimation(BATTLE_IDLE_DATA, false);
        SetKnockBackPullType(to, 0f, seconds, EaseType.easeOutSine);
        KnockBack_StartPosition = from;
        if (BackEffectObject is not null) Instantiate(BackEffectObject, Transform.Position, Transform.Rotation).Transform.SetParent(Transform, true);
        bSkillMode = bRaidSkillMode = bRaidSkillAttack = false;
    }

    /// <summary>
    /// The room's damage on this hero: the room's HP; a petrify hit only shows its spark; a breaking hit frees one
    /// stone entry; the number, the hit spark, and for the player's own hero the red flash and a hurt sound.
    /// </summary>
    public void ReceiveDealtDamage(HitSkillEffects.DealtDamage _Damage)
    {
        if (IsHeroDeath || pLeaderData is null) return;
        pLeaderData.CurrentHP = _Damage.curHP;
        Stage?.SetUserHP_MO(_Damage.curHP, cu_id);
        if ((_Damage.dmgFlag & 2) != 0)
        {
            CreateEffectObject(PetrifyHitEffect, EFFECT_ROOT_TYPE.NONE_TYPE);
            return;
        }
        if (_Damage.addType == (int)DamageAdditionalType.StoneDamage)
        {
            CreateEffectObject(PetrifyBreakEffect, EFFECT_ROOT_TYPE.NONE_TYPE);
            if (GetBuffList.Find(b => b.sType == (int)SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE) is { } stone) RemoveRoomEffect(stone, null);
            SetDamageCount_Billboard(_Damage.damage, true, -1, null);
        }
        else if (_Damage.addType is 0 or 1)
        {
            SetDamageCount_Billboard(_Damage.damage, false, -1, null);
        }
        if (Stage?.NormalDamageResource is { } spark)
            Instantiate(spark, Transform.Position + Vector3.UnitY * AgentHeight * 0.5f, Quaternion.Identity).Transform.SetParent(Transform, true);
        Hub.SetAttackedCount();
        if (!IsMMO_player) return;
        SetRedScreen();
        SetHitSound();
    }

    /// <summary>A debuff the room put on the hero (listed with its looks and stat changes, like a buff).</summary>
    public void ReceiveDeBuff(HitSkillEffects.HaveDeBuff data) => AddRoomEffect(data.seqid, data.sType, data.actType, data.duration, data.ablist);

    /// <summary>A debuff removed by its id, with the stat values it restores.</summary>
    public void ReceiveRemoveDeBuff(HitSkillEffects.RemoveDeBuff data)
    {
        if (GetBuffList.Find(b => b.seqid == data.seqid) is { } entry) RemoveRoomEffect(entry, data.abilitylist);
    }

    /// <summary>The room's word that the hero fell (the auto revival follows later).</summary>
    public void ReceiveSetDeath(HitSkillEffects.HaveDeath res, bool bResurrection)
    {
        ReceiveSetDeath();
        Stage?.SetUserHP_MO(0, cu_id);
        if (bResurrection) Debug.Log("[" + Name + "] falls and revives on its own (" + res.skillNo + ")");
    }

    /// <summary>The room revives the hero (not once the raid room ended).</summary>
    public void ReceiveResurrection(HitSkillEffects.Resurrection data) => SetMOLeaderResurrection(data.target_cu_id, data.curHP, data.duration);

    /// <summary>
    /// A fallen hero revives with the room's HP while the room is still playing: every room effect gone, the party
    /// row's HP, the revival effect, and with a protection time an invincibility entry until a second before it ends.
    /// </summary>
    public void SetMOLeaderResurrection(int _target_cu_id, int _curHP, int _duration)
    {
        if (!IsHeroDeath || _target_cu_id != cu_id) return;
        if (Hub.GetBossRaidRoom().BossRaidRoomState == BossRaidRoomState.GAME_END) return;
        SetLeaderResurrection();
        RemoveAllHavingEffects();
        if (pLeaderData is not null) pLeaderData.CurrentHP = _curHP;
        if (pNavMesh.Alive()) pNavMesh!.Enabled = true;
        Stage?.SetUserHP_MO(_curHP, cu_id);
        CreateEffectObject(RaidEffectPath(RevivalEffect), EFFECT_ROOT_TYPE.NONE_TYPE);
        if (_duration <= 0) return;
        var guard = new GetBuffData { seqid = RevivalInvincibleSeqId, sType = (int)SECONDARYSKILL_TYPE.INVINCIBLE_TYPE, duration = _duration };
        GetBuffList.Add(guard);
        IsInvincible = true;
        StartStep(EndRevivalGuard(guard, MathF.Max(0f, _duration * 0.001f - 1f)));
    }

    private IEnumerator EndRevivalGuard(GetBuffData guard, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (GetBuffList.Remove(guard)) IsInvincible = false;
    }

    /// <summary>The hero falls and, once its death motion ended, revives a second later with its protection time.</summary>
    public void ReceiveAutoResurrection(HitSkillEffects.AutoResurrection data)
    {
        if (data.target_cu_id != cu_id) return;
        ReceiveSetDeath();
        Stage?.SetUserHP_MO(0, cu_id);
        StartStep(DelayResurrection(data));
    }

    public IEnumerator DelayResurrection(HitSkillEffects.AutoResurrection _data)
    {
        while (IsPlayAnimation(DIE_DATA)) yield return null;
        yield return new WaitSeconds(1f);
        SetMOLeaderResurrection(_data.target_cu_id, _data.curHP, _data.unbeatableDuration);
    }

    /// <summary>A potion's cure: the purify effect under the hero.</summary>
    public void ReceiveCureAilment(HitSkillEffects.CureAilment res)
    {
        if (res.actType != (int)ActType.UsingItem) return;
        CreateEffectObject(RaidEffectPath(PurifyEffect), EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    private static string RaidEffectPath(string name) => "Re_Effect/raid/" + name;

    // ---- raid skills --------------------------------------------------------------------------------------------

    /// <summary>
    /// A raid skill the room activated for a member. For the player's own hero each of the skill's effect rows fires on
    /// its chance and asks the room for its effect by its option (provoke, interrupt, buffs, defence down, cure, party
    /// heal, revival); then the raid skill mode with its looks. Refused during another skill, a hold, a knock-back,
    /// death, or outside the raid's game phase; false then.
    /// </summary>
    /// <param name="table">The raid skill rows (the loaded table unless given).</param>
    public bool ActiveMoRaidSkill(int suidx, int user_cu_id, List<int>? activeskills, int usetarget, BossRaidSkillTable? table = null)
    {
        if (!RaidGameState || bSkillMode || bRaidSkillMode || IsStunMode || IsStoneMode || IsKnockBack || IsHeroDeath) return false;
        table ??= TableManagerCS.instance.BossRaidSkillTable;
        var row = table?.skilllist.RowsOrEmpty().Find(l => l.suidx == suidx);
        if (table is null || row is null)
        {
            Debug.LogWarning("[" + Name + "] no raid skill " + suidx);
            return false;
        }
        var makes = (activeskills is { Count: > 0 } ? activeskills : [row.makeidx1, row.makeidx2])
            .Where(i => i != 0)
            .Select(i => table.makelist.RowsOrEmpty().Find(m => m.uidx == i))
            .OfType<BossRaidSkillTable.MakeListInfo>()
            .ToList();
        var local = IsMMO_player && user_cu_id == cu_id;
        if (local)
        {
            foreach (var make in makes)
            {
                if (Rand.Range(0, 100) >= make.skillchance) continue;
                SendRaidSkillEffect(make, row.targetType, suidx, usetarget);
            }
        }
        foreach (var make in makes) StartStep(MakeRaidSkillEffect(make, usetarget, 0));
        bRaidSkillMode = bRaidSkillAttack = true;
        SetAttackData(false, 0, ATTACK_KIND.NONE);
        if (RAID_SKILL_DATA.Length > 0 && RAID_SKILL_DATA[0] is { } motion) SetAnimation(motion, true);
        resetNavMesh(true);
        if (local) SetCameraZoom();
        return true;
    }

    /// <summary>The room request one raid effect row stands for.</summary>
    private void SendRaidSkillEffect(BossRaidSkillTable.MakeListInfo make, int targetType, int suidx, int usetarget)
    {
        const int act = (int)ActType.BossRaidSkill;
        var stage = Stage;
        var bosses = stage?.MoBoss is { } b ? new[] { b.cu_id } : [];
        var party = stage?.RaidUserInfoIdx.ToArray() ?? [];
        switch (make.optionidx)
        {
            case 10006:
                foreach (var boss in bosses) OrderTryProvoke(act, boss, make.skillpowerP, suidx, make.skilltime);
                break;
            case 10003:
                foreach (var boss in bosses) OrderTryInterrupt(act, cu_id, boss, suidx, make.optionidx, make.skillpowerP);
                break;
            case 1 or 2 or 3 or 4 or 6 or 10005 or 10016 or 10024:
                foreach (var target in targetType == (int)BossRaidTargetType.FullAlly ? party : [cu_id])
                    OrderTryApplyBuff(act, make.skilltime, cu_id, suidx, make.optionidx, target, make.skillpowerP);
                break;
            case 15:
                foreach (var target in targetType == 5 ? bosses : [cu_id])
                    OrderTryInflictDeBuff(act, make.skilltime, cu_id, target, suidx, make.optionidx, make.skillpowerP);
                break;
            case 10004:
                OrderTryCureAilment(act, cu_id, suidx, cu_id);
                break;
            case 10002:
                foreach (var target in party)
                {
                    var max = stage?.MoLeaderOf(target)?.MaxHp ?? 0f;
                    OrderTryHealing(target, this, max * make.skillpowerP / 100f, suidx, 0, act);
                }
                break;
            case 10009:
                var healed = stage is { HealTarget: >= 0 } s && s.HealTarget < s.RaidUserInfoIdx.Count ? s.RaidUserInfoIdx[s.HealTarget] : usetarget;
                if (stage?.MoLeaderOf(healed) is { IsHeroDeath: true }) OrderTryResurrection(act, healed, make.skillpowerP, suidx);
                break;
            default:
                Debug.LogWarning("[" + Name + "] raid skill option " + make.optionidx + " asks nothing of the room");
                break;
        }
    }

    /// <summary>
    /// A raid effect row's looks after its delay (milliseconds): the use effect, the self effect and the target's first
    /// effect (both removed after the row's time) and the target's end effect; "null" names none.
    /// </summary>
    public IEnumerator MakeRaidSkillEffect(BossRaidSkillTable.MakeListInfo info, int _Target, int delay)
    {
        if (delay > 0) yield return new WaitSeconds(delay / 1000f);
        var target = Stage?.MoLeaderOf(_Target)?.Transform ?? Transform;
        Spawn(info.useEffect, Transform, 0f);
        Spawn(info.selfEffect, Transform, info.skilltime / 1000f);
        Spawn(info.targetEffect_fs, target, info.skilltime / 1000f);
        Spawn(info.targetEffect_en, target, 0f);
    }

    private void Spawn(string name, Transform at, float life)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Trim() == "null") return;
        if (Stage?.GetRaidEffect(name) is not { } template) return;
        var fx = Instantiate(template, at.Position, at.Rotation);
        fx.Transform.SetParent(at, true);
        if (life > 0f) StartStep(DestroyObj(fx, life));
    }

    /// <summary>Removes an effect object after the given seconds.</summary>
    public IEnumerator DestroyObj(GameObject obj, float time)
    {
        yield return new WaitSeconds(time);
        if (obj.Alive()) Destroy(obj);
    }

    /// <summary>A member's raid skill echo: its cool time, the raid skill motion held in place, the shared cool time.</summary>
    public void ReceiveMoRaidSkill(int _skillNo, Vector3 _curPos, Vector3 _dirPos)
    {
        if (IsHeroDeath) return;
        StartOwnCoolTime();
        if (_skillNo >= 0 && _skillNo < RAID_SKILL_DATA.Length && RAID_SKILL_DATA[_skillNo] is { } motion) SetAnimation(motion, true);
        bRaidSkillMode = true;
        if (!IsMMO_player && _dirPos != Vector3.Zero) Transform.EulerAngles = _dirPos;
        if (_curPos != Vector3.Zero) ComeTo(_curPos);
        Stage?.SetTotalCoolTime();
        resetNavMesh(true);
        SetDashObject(false);
    }
}
