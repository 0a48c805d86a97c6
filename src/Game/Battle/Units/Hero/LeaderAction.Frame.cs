using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>The sub-updates of the leader's frame: flashes, the arrow, strikes, zones, gauges, waits and camera zoom.</summary>
public partial class LeaderAction
{
    public const string HolyFieldLightningPath = "Re_Effect/buff/e_Holyfield_Lightning";
    public const string ElectricHitPath = "Re_Effect/buff/Electric_armor_monster_e";
    public const string ElectricBoltPath = "Re_Effect/buff/Electric_armor_monster";

    /// <summary>Within this distance of the exit point the objective arrow hides.</summary>
    public const float ArrowHideDistance = 4f;

    /// <summary>The red flash pulses while HP is at or below this percent of max HP.</summary>
    public const float RedScreenHpPercent = 15f;

    /// <summary>
    /// The low-HP red flash: due at 15 % HP or below (and in a twist dungeon whose door is shut during the last ten
    /// seconds of its time), it fires at most once per 0.4 s. Not in the boss raid.
    /// </summary>
    public void UpdateRedScreen()
    {
        if (IsBossRaid) return;
        var due = MaxHp > 0f && CurrentHp * 100f / MaxHp <= RedScreenHpPercent;
        if (!due && Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE && Stage is { } stage && !stage.IsDoorOpenState())
        {
            var left = stage.GetTwistTimeCount();
            due = left > 0f && left < 10f;
        }
        if (!due || Time.TimeSinceStart - RedStartTime <= RedScreenInterval) return;
        RedStartTime = Time.TimeSinceStart;
        SetRedScreen();
    }

    /// <summary>The red screen flash under its panel (5 units in front, scale 1); logged without the panel.</summary>
    public void SetRedScreen()
    {
        if (!ScreenDamageEffectPanel.Alive())
        {
            Debug.Log("RedScreen Panel Load ERROR!!");
            return;
        }
        if (ScreenDamageEffect is null) return;
        var flash = Instantiate(ScreenDamageEffect, ScreenDamageEffectPanel.Transform);
        flash.Transform.LocalPosition = new Vector3(0, 0, 5);
        flash.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The objective arrow: hidden with the model or while enemies remain; on a clear map it points from the leader
    /// to the exit (hidden within 4 units of it), in the basic tutorial to the script's target while the player is to
    /// steer, and stays hidden in a twist dungeon. In the boss raid it is left as it is.
    /// </summary>
    public void UpdateArrowNavigatorObject()
    {
        if (!ArrowNavigatorObject.Alive()) return;
        if (!AnimationObject.Alive() || !AnimationObject.ActiveSelf)
        {
            ArrowNavigatorObject.SetActive(false);
            return;
        }
        if (IsBossRaid) return;
        if (Hub.EnemyList is { Count: > 0 })
        {
            ArrowNavigatorObject.SetActive(false);
            return;
        }
        var here = Transform.Position;
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
        {
            if (!StoryBoard.TargetObj.Alive()) return;
            if (StoryBoard.CurrentPosition() == "control") PointArrow(here, StoryBoard.TargetObj.Transform.Position);
            else ArrowNavigatorObject.SetActive(false);
            return;
        }
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE || Vector3.Distance(here, ExitPosition) <= ArrowHideDistance)
        {
            ArrowNavigatorObject.SetActive(false);
            return;
        }
        PointArrow(here, ExitPosition);
    }

    private void PointArrow(Vector3 from, Vector3 to)
    {
        var arrow = ArrowNavigatorObject!.Transform;
        arrow.Position = from;
        var flat = new Vector3(to.X, from.Y, to.Z);
        if (Vector3.DistanceSquared(flat, from) > 1e-6f) arrow.LookAt(flat);
        ArrowNavigatorObject.SetActive(true);
    }

    /// <summary>
    /// The holy-field buff's strike once per <c>HollyField_Electric_StandardTime</c>: lightning on every counting enemy
    /// within the electric reach of the leader, in shuffled order, with no cap.
    /// </summary>
    public void UpdateHollyField_Electric()
    {
        if (!IsHollyField || StageEnded || bSuperHeroMode) return;
        HollyField_ElectricTimer += Time.DeltaTime;
        if (HollyField_ElectricTimer <= HollyField_Electric_StandardTime) return;
        HollyField_ElectricTimer = 0f;
        var candidates = StrikeCandidates();
        if (candidates.Count == 0) return;
        var picked = candidates.Where(c => InReach(c, Transform.Position)).ToList();
        HollyField_ElectricResource ??= Resmanager.LoadEffectTemplate(HolyFieldLightningPath);
        foreach (var target in picked)
        {
            if (HollyField_ElectricResource is { } template)
            {
                var fx = Instantiate(template, target.Transform.Position, template.Transform.Rotation);
                fx.Transform.SetParent(target.Transform, true);
                StartEffect(fx);
            }
            Strike(target, HollyField_AtkPW);
        }
    }

    /// <summary>
    /// The electric armour's pulse once per <c>ElectricArmorCritTime</c>: a chain from the leader, each link within
    /// the electric reach of the one before, striking at most <c>ElectricArmorEffectMax</c> enemies with a bolt
    /// between links.
    /// </summary>
    public void UpdateElectricArmorMode()
    {
        if (!IsElectricArmorMode || StageEnded || bSuperHeroMode) return;
        ElectricArmorTimer += Time.DeltaTime;
        if (ElectricArmorTimer <= ElectricArmorCritTime) return;
        ElectricArmorTimer = 0f;
        var candidates = StrikeCandidates();
        var chain = new List<GameObject>();
        var from = Transform.Position;
        foreach (var c in candidates)
        {
            if (!InReach(c, from)) continue;
            chain.Add(c);
            from = c.Transform.Position;
        }
        var previous = Transform;
        var lift = Vector3.UnitY * (AgentHeight * Transform.LocalScale.X - 1.3f);
        foreach (var target in chain.Take(Math.Max(0, ElectricArmorEffectMax)))
        {
            if (Hub.LoadInGameResource(ElectricHitPath) is { } hit)
            {
                var fx = Instantiate(hit, target.Transform.Position + lift, hit.Transform.Rotation);
                fx.Transform.SetParent(target.Transform, true);
                StartEffect(fx);
            }
            if (Hub.LoadInGameResource(ElectricBoltPath) is { } bolt)
            {
                var start = previous.Position + lift;
                var end = target.Transform.Position + lift;
                var fx = Instantiate(bolt, start, bolt.Transform.Rotation);
                fx.Transform.SetParent(previous, true);
                foreach (var p in fx.GetComponentsInChildren<ParticleEmitter>(true)) p.LengthScale = Vector3.Distance(start, end) * -0.35f;
                if (Vector3.DistanceSquared(start, end) > 1e-6f) fx.Transform.LookAt(end);
                StartEffect(fx);
            }
            Strike(target, ElectricArmorDamagePercent);
            previous = target.Transform;
        }
    }

    private bool StageEnded => Stage?.IsGameEndState() ?? false;

    /// <summary>The enemy list (and the map's goblin), shuffled: entry i swaps with one drawn from i to the end.</summary>
    private List<GameObject> StrikeCandidates()
    {
        var list = (Hub.EnemyList ?? []).Where(e => e.Alive()).ToList();
        if (GameData.IsCreateGoblin && Stage?.GoblinObject is { } goblin && goblin.Alive() && !list.Contains(goblin)) list.Add(goblin);
        for (var i = 0; i < list.Count; i++)
        {
            var j = Rand.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list.Where(CountsForStrike).ToList();
    }

    /// <summary>A monster that is not a healer or special kind, alive, not in shadow and not reservation-ready, or a living goblin, with an enabled agent.</summary>
    private static bool CountsForStrike(GameObject o)
    {
        if (o.GetComponent<NavMeshAgent>() is not { Enabled: true }) return false;
        if (MonsterOn(o) is { } m)
        {
            return m.MonsterType is not (MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B or MONSTER_TYPE.SPECIAL_MONSTER_TYPE)
                && m.MonsterHP > 0f && !m.GetShadowMode() && !m.GetReservationReady();
        }
        return o.GetComponent<GoblinAction>() is { GoblinHP: > 0f };
    }

    /// <summary>The working monster unit of an enemy object (a template's data holder, switched off, is none).</summary>
    internal static MonsterAction? MonsterOn(GameObject o) => o.GetComponent<MonsterAction>() is { Enabled: true } m ? m : null;

    private bool InReach(GameObject target, Vector3 from) => Vector3.Distance(target.Transform.Position, from) <= ElectricArmorDistance;

    private void Strike(GameObject target, float percent)
    {
        if (MonsterOn(target) is { } m)
        {
            m.SetElectricDamageCount(m, pLeaderData, pLeaderData?.Datas?.atkPW ?? 0f, percent, PlayCombatData ?? new CombatData(), Transform);
        }
        else if (target.GetComponent<GoblinAction>() is { } g)
        {
            g.SetElectricDamageCount(ref g.GoblinHP, pLeaderData);
        }
    }

    private static void StartEffect(GameObject fx)
    {
        var action = fx.GetComponent<EffectAction>() ?? fx.AddComponent<EffectAction>();
        action.setEffectAction(MathF.Max(0.1f, ParticleEmitter.TotalDuration(fx)), true);
    }

    /// <summary>
    /// The burning-area and thunder-fury passives raise their zone once, when HP falls to their HP share; not while a
    /// zone stands, at 0 HP, after the stage ended or during the revive's invulnerability.
    /// </summary>
    public void AreaEffectUpdate()
    {
        if (bAreaActive || pLeaderData?.ThirdSkillData is not { } third) return;
        if (third.PassiveType is not (THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE)) return;
        if (third.IsPassiveActive || third.IsOnceActive) return;
        if ((!IsBossRaid && CurrentHp <= 0f) || StageEnded || bSuperHeroMode) return;
        if (CurrentHp > MaxHp * third.StandardHp / 100f) return;
        third.IsPassiveActive = third.IsOnceActive = true;
        SetThirdAreaEffectActive(third.PassiveType);
    }

    /// <summary>
    /// The divine shield's bar: when the shield is spent, its (negative) rest reaches HP and the passive's timer runs
    /// out; otherwise the shield bar shows HP and shield together, scaling the HP bar once they pass max HP.
    /// </summary>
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
        fDivineShieldCalc = HpBarValue + third.fShieldHP / max;
        if (fDivineShieldCalc <= 1f)
        {
            bDivineShieldOver = false;
            if (Shield_Gauge is not null) Shield_Gauge.Value = fDivineShieldCalc;
            return;
        }
        bDivineShieldOver = true;
        if (Shield_Gauge is not null) Shield_Gauge.Value = CurrentHp / (max * fDivineShieldCalc) + third.fShieldHP / (max * fDivineShieldCalc);
    }

    /// <summary>While the reservation runs the reservation bar shows its HP share.</summary>
    public void UpdateReservationHpGauge()
    {
        if (!GetReservationActive()) return;
        if (HasPassive(THIRDSKILL_TYPE.RESERVATION_TYPE) && !PassiveActive) return;
        if (Reservation_HPGauge is not null && MaxHp > 0f) Reservation_HPGauge.Value = Hub.fReservation_Hp / MaxHp;
    }

    /// <summary>Each step of the reservation tween stores its value (not after the stage ended or while the friend plays).</summary>
    public void UpdateReservationGauge(float value)
    {
        if (StageEnded || GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE) return;
        Hub.fReservation_Hp = value;
    }

    /// <summary>The draining reservation gauge of the passive engine goes through the leader's own step.</summary>
    protected override void OnReservationGaugeValue(float value) => UpdateReservationGauge(value);

    /// <summary>The dispatch of a pending skill request: the heal or the attack skill of the primary skill (not while the reservation runs).</summary>
    public void LeaderActiveSkillCheck()
    {
        if (ReservationRunning) return;
        ResetSkillData();
        UseSkillData(pLeaderData, false);
        if (eSkillKind == SKILL_KIND.PRIMARY)
        {
            if (IsHealData(pLeaderData?.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE)) SetHealSkill();
            else SetAttackSkill();
        }
        eSkillKind = SKILL_KIND.NONE;
    }

    public override void ResetSkillData() => StromPrisonCount = 0;

    /// <summary>
    /// The approach-then-cast branch (nothing enters it): run to the target's front at skill reach, then cast the
    /// primary skill; a move order or a lost target ends it.
    /// </summary>
    public void UpdateReservationSkillMode()
    {
        SetDashObject(false);
        if (AI_Module?.Get_TargetObject() is null || BoolMoveOrder())
        {
            ResetNavPath();
            IsReservationSkillMode = false;
            return;
        }
        var reach = GetSkillTargetDistance();
        if (!AI_Module.IsTargetRange(reach))
        {
            SetDestination(AI_Module.Get_TargetFrontPosition(reach));
            SetAnimation(RUN_DATA, false);
            SetMoveSpeed(1f);
            SetLeaderMoveDirection();
            return;
        }
        IsReservationSkillMode = false;
        if (pLeaderData is not null)
        {
            pLeaderData.IsSkillCoolTime = true;
            pLeaderData.SkillCoolStartTime = 0f;
        }
        SkillStartTime = 0f;
        bSkillMode = true;
        ResetNavPath();
        SetLeaderAttackDirection();
        if (SKILL_DATA.Length > 0) SetAnimation(SKILL_DATA[0], true);
        SetAttackData(true, CurrentAttackNumber + 1, ATTACK_KIND.PRIMARY1);
        SetBuffData(pLeaderData);
        if (CurrentAnimationData is not null) SetPenetrateType(CurrentAnimationData);
        Stage?.SetTotalCoolTime();
        SetCameraZoom();
    }

    /// <summary>With the camera-action setting on, the main camera zooms in for a skill (length 4, hold 0.5 s, powers 0.5 and 0.05).</summary>
    public void SetCameraZoom()
    {
        if (!Hub.GetSettingBoolValue(SettingType.ST_GameCameraAction)) return;
        MainCameraZoom()?.SetZoomCamera(4f, 0.5f, 0.5f, 0.05f);
    }

    private ZoomCamera? MainCameraZoom()
    {
        var camera = Stage?.pMainCamera ?? GameObject.Find(CameraAction.MainCameraName);
        return camera?.GetComponent<ZoomCamera>();
    }

    /// <summary>
    /// Under auto move, the leader waits in battle idle while every living, visible enemy hides in shadow (not while a
    /// goblin stands or a treasure box is still shut).
    /// </summary>
    public void UpdateEnemyShadowCheck()
    {
        bEnemyShadow = false;
        var auto = IsBossRaid ? Hub.IsMO_AutoMoveMode : GameData.IsAutoMoveMode;
        if (!auto || Hub.EnemyList is not { Count: > 0 } enemies || Stage is not { } stage || stage.GoblinObject.Alive()) return;
        if (stage.TresureBoxList.Any(b => b.Alive() && b.GetComponent<BoxObjectAction>() is { IsBoxOpen: false })) return;
        nMonsterNum = enemies.Count;
        nShadow = 0;
        foreach (var e in enemies)
        {
            _MonAction = e.Alive() ? MonsterOn(e) : null;
            if (_MonAction is null || _MonAction.MonsterHP <= 0f) continue;
            if (!_MonAction.AnimationObject.Alive()) nMonsterNum--;
            else if (!_MonAction.GetHide() && _MonAction.GetShadowMode()) nShadow++;
        }
        if (nMonsterNum <= 0 || nShadow < nMonsterNum) return;
        bEnemyShadow = true;
        ResetNavPath();
        PlayIfNotPlaying(BATTLE_IDLE_DATA);
    }

    /// <summary>Closes the hit-stop window once its length has passed.</summary>
    public void UpdateDelayAnimation()
    {
        if (!bAniDelayMode || Time.TimeSinceStart - curHitDelay < maxHitDelay) return;
        curHitDelay = Time.TimeSinceStart;
        bAniDelayMode = false;
    }

    /// <summary>The basic tutorial's scripted knock-back: the knock-back curve, its end pulled back while motion movement is locked; it ends at t = 1.</summary>
    private void UpdateTutorialKnockBack()
    {
        KnockBack_PlayStartTime += Time.DeltaTime;
        if (!KnockBackGlide.PositionAt(KnockBack_StartPosition, KnockBack_EndPosition, KnockBack_PlayStartTime,
                KnockBack_MoveStartTime, KnockBack_MoveEndTime, KnockBack_EaseCurve, out var p, out var ended))
        {
            return;
        }

        ResetNavPath();
        var step = p - Transform.Position;
        if (IsMotionMoveLock) KnockBack_EndPosition -= step;
        else SetMove(step);
        if (ended) IsTutorialKnock = IsKnockBack = false;
    }
}
