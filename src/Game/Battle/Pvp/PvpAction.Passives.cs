using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Pvp;

/// <summary>
/// The PvP hero's own versions of the auras and passives that look for other units (the two team arrays rather than
/// the monster list): the electric-armour chain lightning and the holy field's strikes, the low-HP zones, the divine
/// shield's bar, the Wille passives, the helping hand that revives fallen allies, and the life-steal orb's arrival.
/// </summary>
public partial class PvpAction
{
    public const string ElectricHitPath = "Re_Effect/buff/Electric_armor_monster_e";
    public const string ElectricBoltPath = "Re_Effect/buff/Electric_armor_monster";
    public const string HolyFieldLightningPath = "Re_Effect/buff/e_Holyfield_Lightning";
    public const string RebirthPath = "Re_Effect/buff/e_Rebirth_Shoot";

    /// <summary>An opponent the auras may strike: a unit alive, not in shadow, not waiting in its reservation, with an enabled agent (each once).</summary>
    private List<PvpAction> StrikeCandidates() =>
        Opponents.Select(On).OfType<PvpAction>()
            .Where(u => !u.IsHeroDeath && u.CurrentHp > 0f && !u.GetShadowMode() && !u.GetReservationReady() && u.pNavMesh is { Enabled: true })
            .Distinct().ToList();

    /// <summary>
    /// The electric armour's pulse once its timer passes the crit time: a chain from the unit, each link within reach
    /// of the one before (one pass in array order), striking at most the effect maximum with a bolt between links.
    /// </summary>
    public void UpdateElectricArmorMode()
    {
        if (!IsElectricArmorMode) return;
        ElectricArmorTimer += Time.DeltaTime;
        if (ElectricArmorTimer <= ElectricArmorCritTime) return;
        ElectricArmorTimer = 0f;
        var chain = new List<PvpAction>();
        var from = Transform.Position;
        foreach (var u in StrikeCandidates())
        {
            if (Vector3.Distance(u.Transform.Position, from) > ElectricArmorDistance) continue;
            chain.Add(u);
            from = u.Transform.Position;
        }
        Transform previous = Transform;
        foreach (var target in chain.Take(Math.Max(0, ElectricArmorEffectMax)))
        {
            if (Resmanager.LoadEffectTemplate(ElectricHitPath) is { } hit)
            {
                var fx = Instantiate(hit, target.Transform.Position, target.Transform.Rotation);
                fx.Transform.SetParent(target.Transform, true);
                EndAfterParticles(fx);
            }
            var prevUnit = previous.GameObject.GetComponent<PvpAction>() ?? this;
            var lift = Vector3.UnitY * (prevUnit.AgentHeight * previous.LocalScale.X - 1.3f);
            if (Resmanager.LoadEffectTemplate(ElectricBoltPath) is { } bolt)
            {
                var start = previous.Position + lift;
                var end = target.Transform.Position + lift;
                var fx = Instantiate(bolt, start, previous.Rotation);
                fx.Transform.SetParent(previous, true);
                foreach (var p in fx.GetComponentsInChildren<ParticleEmitter>(true)) p.LengthScale = Vector3.Distance(start, end) * -0.35f;
                if (Vector3.DistanceSquared(start, end) > 1e-6f) fx.Transform.LookAt(end);
                EndAfterParticles(fx);
            }
            target.SetElectricDamageCount(target, PlayCombatData, BaseAtk, ElectricArmorDamagePercent, Transform);
            previous = target.Transform;
        }
    }

    /// <summary>The holy field's lightning on every opponent within its reach once its timer passes (no chain, no cap).</summary>
    public void UpdateHollyField_Electric()
    {
        if (!IsHollyField) return;
        HollyField_ElectricTimer += Time.DeltaTime;
        if (HollyField_ElectricTimer <= HollyField_Electric_StandardTime) return;
        HollyField_ElectricTimer = 0f;
        HollyField_ElectricResource ??= Resmanager.LoadEffectTemplate(HolyFieldLightningPath);
        foreach (var target in StrikeCandidates())
        {
            if (Vector3.Distance(target.Transform.Position, Transform.Position) > HollyField_ElectricDistance) continue;
            if (HollyField_ElectricResource is { } template)
            {
                var fx = Instantiate(template, target.Transform.Position, template.Transform.Rotation);
                fx.Transform.SetParent(target.Transform, true);
                EndAfterParticles(fx);
            }
            target.SetElectricDamageCount(target, PlayCombatData, BaseAtk, HollyField_AtkPW, Transform);
        }
    }

    private float BaseAtk => pLeaderData?.Datas?.atkPW ?? 0f;

    private static void EndAfterParticles(GameObject fx)
    {
        var action = fx.GetComponent<EffectAction>() ?? fx.AddComponent<EffectAction>();
        action.setEffectAction(MathF.Max(0.1f, ParticleEmitter.TotalDuration(fx)), true);
    }

    /// <summary>The burning-area and thunder-fury passives raise their zone once, when HP falls to their share (never after the end).</summary>
    public void AreaEffectUpdate()
    {
        if (bAreaActive || pLeaderData?.ThirdSkillData is not { } third) return;
        if (third.PassiveType is not (THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE)) return;
        if (third.IsPassiveActive || third.IsOnceActive) return;
        if (CurrentHp <= 0f || Manager?.bEndPvp == true) return;
        if (CurrentHp > MaxHp * third.StandardHp / 100f) return;
        third.IsPassiveActive = third.IsOnceActive = true;
        SetThirdAreaEffectActive(third.PassiveType);
    }

    /// <summary>The divine shield's bar; a spent shield hands its (negative) rest to HP and ends the passive.</summary>
    public void UpdateDivineShieldGauge()
    {
        if (!bDivineShield || pLeaderData?.ThirdSkillData is not { PassiveType: THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, IsPassiveActive: true } third) return;
        if (third.fShieldHP <= 0f)
        {
            pLeaderData.CurrentHP += MathF.Floor(third.fShieldHP);
            third.PassiveStartTime = third.SkillTime;
            bDivineShield = false;
            return;
        }
        var max = MaxHp;
        if (max <= 0f) return;
        var v = HpBarValue + third.fShieldHP / max;
        fDivineShieldCalc = v;
        if (Shield_Gauge is null) return;
        Shield_Gauge.Value = v <= 1f ? v : CurrentHp / (max * v) + third.fShieldHP / (max * v);
    }

    /// <summary>The Wille passives activate once the battle runs; always true.</summary>
    public bool activePvpHeroStartSection()
    {
        if (pLeaderData?.ThirdSkillData?.PassiveType is THIRDSKILL_TYPE.WILLE_BITTER_TYPE or THIRDSKILL_TYPE.WILLE_STEEL_TYPE
            or THIRDSKILL_TYPE.WILLE_BALANCE_TYPE)
        {
            UpdateWilleThirdSkill(pLeaderData.ThirdSkillData.PassiveType);
        }
        return true;
    }

    /// <summary>At the dying unit's lethal check: an unfired helping hand revives fallen allies through the manager.</summary>
    public void CheckPassiveHelpingHand()
    {
        if (pLeaderData?.ThirdSkillData is not { PassiveType: THIRDSKILL_TYPE.HELPING_HAND_TYPE, IsOnceActive: false } third) return;
        if (CurrentHp > third.StandardHp) return;
        SetPassiveData(pLeaderData, THIRDSKILL_TYPE.HELPING_HAND_TYPE);
        CreateEffectObject(RebirthPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        third.IsOnceActive = true;
        Manager?.DeathListRevival(pvpType, pLeaderData);
    }

    /// <summary>A fallen unit stands again by an ally's helping hand: cleared, healed by the giver's share, its skill ready.</summary>
    public void HelpingHandActive(PlayersData playerData)
    {
        if (AI_Module is not null) AI_Module.EnemyObject = null;
        if (pNavMesh.Alive())
        {
            pNavMesh.Enabled = true;
            resetNavMesh(false);
        }
        if (RayCheckCollider is not null) RayCheckCollider.Enabled = true;
        if (charController is not null) charController.Enabled = true;
        LeaderResurrection();
        var giverHand = playerData.ThirdSkillData?.PassiveType == THIRDSKILL_TYPE.HELPING_HAND_TYPE;
        if (giverHand) CreateSetThirdSkillEffect(THIRDSKILL_TYPE.HELPING_HAND_TYPE, false);
        HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, SideGauge);
        if (giverHand && pLeaderData is not null)
        {
            SetHealPercent(pLeaderData, MaxHp, playerData.ThirdSkillData!.SkillPower2, playerData.Index);
            if (pLeaderData.ThirdSkillData is { } own)
            {
                own.SkillChance = 0;
                own.PassiveStartTime = 0f;
                own.IsPassiveActive = false;
                own.IsOnceActive = true;
            }
        }
        if (pLeaderData is not null) pLeaderData.IsSkillCoolTime = false;
        foreach (var g in new[] { MyGauge, EnemyGauge, ReservationGauge }) UnitBillboard.ShowChild(UI_BillboardObject, g, false);
        UnitBillboard.ShowChild(UI_BillboardObject, SideGauge, true);
        if (HP_Gauge is not null) HP_Gauge.GameObject.SetActive(true);
        bAttackMode = true;
        if (IsHeroDeath) return;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>Clears the dead state: back on the character layer with every status gone.</summary>
    public void LeaderResurrection()
    {
        if (!IsHeroDeath) return;
        IsHeroDeath = IsKnockBack = IsAtkKindAnimationForcedMovement = false;
        GameObject.Layer = LayerOf(CharacterLayer);
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ResetPassiveData();
        bDivineShield = false;
    }

    /// <summary>
    /// A blood orb from this unit reached its drainer: the drainer heals by the orb's value and its healing rate
    /// (booked under the giver), never above max HP; nothing for a drainer gone, fallen or in its reservation.
    /// </summary>
    public void SetLifeStealEffect(GameObject? _target, float _absorbValue, int _giverIdx)
    {
        var drainer = On(_target);
        if (drainer?.pLeaderData is not { } data || drainer.ReservationRunning || data.CurrentHP <= 0f) return;
        var heal = _absorbValue + _absorbValue * (data.Datas?.addHealingRate ?? 0f) / 100f;
        drainer.SetLifeStealCount_Billboard(heal, _giverIdx);
        data.CurrentHP = MathF.Min(data.Datas?.maxHp ?? 0f, data.CurrentHP + heal);
        Debug.Log("PVP :: CurrentHP : " + (data.PrefabData?.Name ?? "") + "__" + data.CurrentHP + "__StealHP : " + heal);
    }
}
