/*
 * Ties the hero to a boss-raid room in both directions. SetCuID stores the ids the rest relies on:
 * the account id decides the nickname's colour and the room id is the fallback giver in outgoing
 * requests, so it has to run before either is used. Outgoing, the OrderTry methods only pack their
 * arguments into a message for MOConnection and change no state on the hero themselves. Incoming,
 * SetHealDataMO writes a reported heal into the HP record and shows it.
 */
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.BossRaid;
using Game.Net;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The hero's boss-raid room operations: its room ids, its nickname board, the heals the room reports and the room
/// requests it sends. Only the leader's boss-raid handlers call them.
/// </summary>
public partial class ObjectActionManager
{
    public const string ReservationBlockEffect = "Re_Effect/buff/defence_03";
    public const string ResistText = "Re_Effect/re_condition/new_text/Resist_text";

    public void SetCuID(int _cu_id, long _accidx)
    {
        cu_id = _cu_id;
        accidx = _accidx;
        // The record carries its own copy of the room id, so both must change together; without a
        // record only the component's fields are set.
        if (pLeaderData is not null) pLeaderData.cu_id = _cu_id;
    }

    /// <summary>The player's name on the nickname board; another player's name shows green, one's own keeps the label's colour.</summary>
    public void SetCUID_Billboard(string _name)
    {
        if (!UI_Billboard_NickName.Alive() || NickNameObject is null) return;
        var label = Instantiate(NickNameObject, UI_Billboard_NickName.Transform);
        UnitBillboard.ToLayer(label);
        if (label.GetComponentInChildren<LabelBillboard>(true) is not { } text) return;
        text.Text = _name;
        // Compares account ids, not room ids, so accidx must already be set when the name is
        // shown.
        if (accidx != NetworkCS.UserAccount.pid) text.Color = Color.Green;
    }

    /// <summary>A heal the room reports for this hero: blocked while its reservation passive is active, else added (capped).</summary>
    public void SetHealDataMO(PlayersData? _TargetObjectData, HitSkillEffects.Healing _Heal)
    {
        // Tested on this hero's own record and before the null check below, so a blocked heal
        // shows its resist text even when no target record came with it.
        if (pLeaderData?.ThirdSkillData?.IsActiveThird(THIRDSKILL_TYPE.RESERVATION_TYPE) == true)
        {
            var block = CreateEffectObject(ReservationBlockEffect, EFFECT_ROOT_TYPE.NONE_TYPE);
            block.Transform.SetParent(Root, true);
            CreateEffectText(ResistText);
            return;
        }
        if (_TargetObjectData is null) return;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, _Heal.heal, _TargetObjectData.Datas?.maxHp ?? 0f);
        // Shows the reported heal, not the HP gained: a heal of 500 on a hero missing 100 still
        // reads 500. Giver -1 keeps it out of the arena bookings, which need an index above 0.
        SetHealCount_Billboard(_Heal.heal, -1);
        LoadHealObject(_Heal.maxHealCnt, _Heal.healCnt < 2);
    }

    /// <summary>
    /// Room id 0 means no giver was named, so Giver(0) yields this hero's cu_id while Giver(7)
    /// stays 7.
    /// </summary>
    private int Giver(int given) => given != 0 ? given : cu_id;

    /// <summary>
    /// A null giver object falls back to this hero. The cast drops the heal's fraction, so 120.9 is
    /// sent as 120.
    /// </summary>
    public void OrderTryHealing(int _Targetidx, ObjectActionManager? _GiveObject, float _Heal, int _SkillNo, int tickcnt, int _actType) =>
        MOConnection.instance.HitSkillEffects_TryHealing(new HitSkillEffects.TryHealing
        {
            target_cu_id = _Targetidx, giver_cu_id = _GiveObject?.cu_id ?? cu_id, heal = (int)_Heal, skillNo = _SkillNo, tickcnt = tickcnt,
            actType = _actType,
        });

    /// <summary>
    /// Takes no giver argument: the provoking unit is this hero.
    /// </summary>
    public void OrderTryProvoke(int aType, int tcu_id, int power, int skillno, int duration) =>
        MOConnection.instance.HitSkillEffects_TryProvoke(new HitSkillEffects.TryProvoke
        {
            actType = aType, giver_cu_id = cu_id, target_cu_id = tcu_id, skillNo = skillno, power = power, duration = duration,
        });

    public void OrderTryInterrupt(int aType, int gcu_id, int tcu_id, int skillno, int stype, int v1) =>
        MOConnection.instance.HitSkillEffects_TryInterrupt(new HitSkillEffects.TryInterrupt
        {
            giver_cu_id = Giver(gcu_id), target_cu_id = tcu_id, actType = aType, skillNo = skillno, sType = stype, v1 = v1,
        });

    public void OrderTryInflictDeBuff(int aType, int duration, int gcu_id, int tcu_id, int skillno, int stype, int v1) =>
        MOConnection.instance.HitSkillEffects_TryInflictDeBuff(new HitSkillEffects.TryInflictDeBuff
        {
            duration = duration, giver_cu_id = Giver(gcu_id), target_cu_id = tcu_id, actType = aType, skillNo = skillno, sType = stype, v1 = v1,
        });

    public void OrderTryApplyBuff(int aType, int duration, int gcu_id, int skillno, int sType, int tcu_id, int v1) =>
        MOConnection.instance.HitSkillEffects_TryApplyBuff(new HitSkillEffects.TryApplyBuff
        {
            duration = duration, actType = aType, skillNo = skillno, sType = sType, giver_cu_id = Giver(gcu_id), target_cu_id = tcu_id, v1 = v1,
        });

    public void OrderTryCureAilment(int aType, int gcu_id, int skillno, int tcu_id) =>
        MOConnection.instance.HitSkillEffects_TryCureAilment(new HitSkillEffects.TryCureAilment
        {
            giver_cu_id = Giver(gcu_id), actType = aType, skillNo = skillno, target_cu_id = tcu_id,
        });

    /// <summary>
    /// The giver is this hero's own room id, and tcu_id names the unit to revive.
    /// </summary>
    public void OrderTryResurrection(int aType, int tcu_id, int power, int skillno) =>
        MOConnection.instance.HitSkillEffects_TryResurrection(new HitSkillEffects.TryResurrection
        {
            actType = aType, giver_cu_id = cu_id, target_cu_id = tcu_id, skillNo = skillno, power = power,
        });
}
