using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The entry points the stage manager, the portals, the tutorial player and the result screen drive the leader
/// through: revival, the friend swap, holds and movement locks, resets at map changes, the exit point, the
/// result-screen model, tutorial and test operations, the hit-stop, and the small accessors other units read.
/// </summary>
public partial class LeaderAction
{
    /// <summary>
    /// Revives a fallen leader: no longer dead, knocked back or moved; three seconds of invulnerability; back among
    /// the colliding characters in battle idle with its HP bar; no touch state, statuses, skill or cool time; full HP.
    /// Nothing for a living leader.
    /// </summary>
    public void SetLeaderResurrection()
    {
        if (!IsHeroDeath) return;
        IsHeroDeath = IsKnockBack = IsAtkKindAnimationForcedMovement = false;
        bSuperHeroMode = true;
        curSuperHeroTime = Time.TimeSinceStart;
        GameObject.Layer = LayerOf(CharacterLayer);
        SetAnimation(BATTLE_IDLE_DATA, false);
        BattleIdleStartTime = Time.TimeSinceStart;
        UnitBillboard.ShowChild(UI_BillboardObject, LeaderGauge, true);
        ResetTouchMove();
        SetLeaderResetData();
        if (pLeaderData is not null)
        {
            pLeaderData.CurrentHP = MaxHp;
            pLeaderData.IsSkillCoolTime = false;
        }
        bHitMode = bSkillMode = IsReservationSkillMode = bDivineShield = false;
    }

    /// <summary>
    /// The outgoing unit of a swap holds still: agent stopped, battle idle, waiting and invulnerable, its statuses and
    /// its passive's effects cleared, a survival-instinct runner paused.
    /// </summary>
    public void SetWaitLeader()
    {
        resetNavMesh(false);
        SetAnimation(BATTLE_IDLE_DATA, false);
        IsGameReady = IsInvincible = true;
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        RemovePassiveEffect(pLeaderData?.ThirdSkillData?.PassiveType ?? THIRDSKILL_TYPE.NONE_TYPE);
        foreach (var third in skillThirdList)
        {
            if (third?.GetSkillType() is THIRDSKILL_TYPE.FRENZY_TYPE or THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE)
            {
                third.EffectOnOff(false);
            }
            if (third?.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) third.Stop();
        }
    }

    /// <summary>Takes the unit out of play: gauges, collider, model, agent and shadows off, every mode and press cleared.</summary>
    public void SetLeaderToFriend()
    {
        foreach (var g in new[] { LeaderGauge, ShieldGauge, ReservationGauge }) UnitBillboard.ShowChild(UI_BillboardObject, g, false);
        if (charController.Alive()) charController.Enabled = false;
        if (AnimationObject.Alive()) AnimationObject.SetActive(false);
        if (pNavMesh.Alive()) pNavMesh.Enabled = false;
        IsActionStart = IsGameReady = IsInvincible = bPressAttack = bHitMode = IsReservationSkillMode = bSkillMode = bPressSkill = false;
        ResetTouchMove();
        UpdateArrowNavigatorObject();
        SetDashObject(false);
        Hub.IsLeaderMove = true;
        ShowShadows(false);
    }

    /// <summary>
    /// Puts the unit into play at a pose: auto switches applied, shadows, HP bar (unless the reservation shows its
    /// own), collider and model on, battle idle, the agent on and warped there, statuses cleared, passive objects
    /// reloaded, every wait and mode cleared, in play, a survival-instinct runner resumed.
    /// </summary>
    public void SetFriendToLeader(Vector3 _StartPosition, Quaternion _StartRotation)
    {
        SetAiMode();
        ShowShadows(true);
        if (!GetReservationActive()) UnitBillboard.ShowChild(UI_BillboardObject, LeaderGauge, true);
        if (charController.Alive()) charController.Enabled = true;
        if (AnimationObject.Alive()) AnimationObject.SetActive(true);
        SetAnimation(BATTLE_IDLE_DATA, false);
        if (pNavMesh.Alive())
        {
            pNavMesh.Enabled = true;
            resetNavMesh(false);
            if (!pNavMesh.Warp(_StartPosition)) NavWarpFailed_RePosition(_StartPosition);
        }
        else
        {
            Transform.Position = _StartPosition;
        }
        Transform.Rotation = _StartRotation;
        bPressAttack = false;
        ResetTouchMove();
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ReloadPassiveObject();
        IsGameReady = IsTutorialPause = IsKnockBack = IsAtkKindAnimationForcedMovement = IsReservationSkillMode = false;
        bHitMode = bSkillMode = bAttackMode = bPressSkill = false;
        IsActionStart = true;
        SetDashObject(false);
        foreach (var third in skillThirdList)
        {
            if (third?.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) third.ReStart();
        }
    }

    public void SetLeaderHold_On()
    {
        IsActionStart = false;
        SetBattleIdleAnimation();
        resetNavMesh(false);
        bPressAttack = false;
        ResetTouchMove();
    }

    public void SetLeaderHold_Off()
    {
        IsActionStart = true;
        SetAiMode();
        resetNavMesh(false);
        ResetTouchMove();
    }

    /// <summary>
    /// Locks movement after a supporter skill, released after <c>SummonLeaderMoveLock</c> hundredths of a second by a
    /// step of its own (so overlapping locks end when the first release runs).
    /// </summary>
    public void SetLeaderMoveLock_On()
    {
        IsLeaderMoveLock = true;
        StartStep(ReleaseMoveLock(GameConstraints.SummonLeaderMoveLock * 0.01f));
    }

    private IEnumerator ReleaseMoveLock(float seconds)
    {
        yield return new WaitSeconds(seconds);
        IsLeaderMoveLock = false;
    }

    public void SetLeaderMoveLockOff() => IsLeaderMoveLock = false;

    /// <summary>The full reset for a new map: the movement reset and the statuses cleared.</summary>
    public void SetLeaderInit()
    {
        bPressAttack = false;
        ResetTouchMove();
        SetLeaderResetData();
        ClearModes();
    }

    /// <summary>The map reset without clearing the statuses.</summary>
    public void SetLeaderMoveResetData()
    {
        bPressAttack = false;
        ResetTouchMove();
        ClearModes();
    }

    private void ClearModes()
    {
        IsGameReady = IsTutorialPause = IsKnockBack = IsAtkKindAnimationForcedMovement = IsReservationSkillMode = false;
        bHitMode = bSkillMode = bAttackMode = bPressSkill = false;
        IsActionStart = true;
        SetDashObject(false);
    }

    /// <summary>Clears debuffs, buffs, heals and the passive state.</summary>
    public void SetLeaderResetData()
    {
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ResetPassiveData();
    }

    /// <summary>Stops the leader where it stands (out of play, no motion flag left).</summary>
    public void SetStop()
    {
        IsActionStart = false;
        SetBattleIdleAnimation();
        resetNavMesh(false);
        if (pNavMesh.Alive()) pNavMesh.Speed = 0f;
        bPressAttack = false;
        ResetTouchMove();
        bHitMode = bAttackMode = bSkillMode = IsKnockBack = IsAtkKindAnimationForcedMovement = false;
    }

    /// <summary>A map change: the passive starts again and a skill in progress ends.</summary>
    public void SceneChangeInitialize()
    {
        InitThird();
        bSkillMode = false;
    }

    /// <summary>
    /// The exit point auto play walks to: the unit itself in the boss raid; else the map portal's second collider, or
    /// its first when a map of a longer stage is entered from the far side (in the test scene by its switch).
    /// </summary>
    public void initExitPosition()
    {
        if (IsBossRaid)
        {
            ExitPosition = Transform.Position;
            return;
        }
        var portal = Stage?.PortalObjectManager;
        if (portal is null) return;
        var first = Stage!.TestMode
            ? Stage.TestMapPositionNum == 1
            : Hub.MaxSceneNumber > 0 && Hub.CurrentSceneStartsFarSide();
        var collider = first ? portal.PortalCollider_1 : portal.PortalCollider_2;
        if (collider.Alive()) ExitPosition = collider.Transform.Position;
    }

    public void ChangeExistPosToCurrentPos() => ExitPosition = Transform.Position;

    /// <summary>
    /// The result screen's model: no path, agent off, at the parent's origin unturned at the hero's scale, the model
    /// shown, the shadow look off, statuses cleared, a lobby copy in its idle (cleared) or stun (failed) pose.
    /// </summary>
    public void ConvertToUI(bool isSuccess)
    {
        ResetNavPath();
        if (pNavMesh.Alive()) pNavMesh.Enabled = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        var scale = Hub.FindHeroLocalScale(pLeaderData?.Index ?? 0, false);
        Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
        if (AnimationObject.Alive())
        {
            AnimationObject.SetActive(true);
            AnimationObject.Transform.LocalPosition = Vector3.Zero;
        }
        if (IsShadowMode) SetShadowShaderChange(false, false);
        SetLeaderResetData();
        IsLobbyMode = true;
        if (isSuccess) SetLobbyIdle2Animation();
        else SetLobbyStunAnimation();
    }

    /// <summary>The hit-stop: the current motion's clock goes back by the length and its clip freezes until the window closes.</summary>
    public void SetDelayAnimation(float maxDelayTime)
    {
        bAniDelayMode = true;
        curHitDelay = Time.TimeSinceStart;
        maxHitDelay = maxDelayTime;
        if (CurrentAnimationData is null) return;
        CurrentAnimationData.AnimationStartTime -= maxDelayTime;
        SetCurrentClipSpeed(0f);
    }

    /// <summary>The move speed factor of the brain's accelerated walk (1.5) or 1.</summary>
    public void baseMoveInit() => SetMoveSpeed(AI_Module?.IsMoveAccel_Mode() == true ? 1.5f : 1f);

    // ---- tutorial and test operations ----

    /// <summary>The tutorial's heal: a fallen leader first gets 1 HP, then an instant skill heal of the given percent of max HP.</summary>
    public void TutorialHeal(float _increaseHp)
    {
        if (pLeaderData is null) return;
        var giver = new PlayersData();
        giver.InitData();
        giver.Index = pLeaderData.Index;
        giver.Datas = new CombatUnitAbilities_Client { spPW = 0 };
        giver.PrimarySkillData = new PrimaryData { SkillPowerPersent = _increaseHp, SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE, SkillMaxTime = 1f };
        if (pLeaderData.CurrentHP <= 0f) pLeaderData.CurrentHP = 1f;
        SetHealData(pLeaderData, MaxHp, giver, SKILL_KIND.PRIMARY);
        bSkillMode = false;
    }

    public void TutorialSetLeader(Vector3 targetpos, Vector3 lookpos)
    {
        if (pNavMesh.Alive() && pNavMesh.Enabled && pNavMesh.Warp(targetpos)) { }
        else
        {
            Transform.Position = targetpos;
        }

        Face(lookpos);
    }

    public void TutorialResetBuffData()
    {
        ResetBuffData();
        ResetTroubleData();
    }

    public void ActiveBillboard(bool _active)
    {
        if (UI_BillboardObject.Alive()) UI_BillboardObject.SetActive(_active);
    }

    /// <summary>The test scene's size by kind: 1, 1.5 or 2 times, kept as the unit size.</summary>
    public void SetScaleTestVersion(TEST_MONSTERTYPE type)
    {
        var factor = type switch
        {
            TEST_MONSTERTYPE.MIDDLE_BOSS => 1.5f,
            TEST_MONSTERTYPE.BOSS => 2f,
            _ => 1f,
        };
        Transform.LocalScale *= factor;
        SetSize(Transform.LocalScale.X);
    }

    public void SetTestMode() => IsTestMode = true;

    // ---- accessors ----

    public NavMeshAgent? GetNavMesh() => pNavMesh;

    public int GetHeroID() => HeroID;

    /// <summary>The clip length of the current motion in seconds (0 without one).</summary>
    public float GetAnimationLength() =>
        CurrentAnimationData is not null && AnimationComponent.Alive() && AnimationComponent[CurrentAnimationData.Animation_Name] is { } s ? s.Length : 0f;

    /// <summary>Free to walk: no hit reaction, skill, death or attack.</summary>
    public bool IsNowMove() => !(bHitMode || bSkillMode || IsHeroDeath || bAttackMode);

    public bool IsMoveState() => IsNowMove() && IsMove;

    /// <summary>True at most once per 0.1 s.</summary>
    public bool IsTicTime()
    {
        if (Time.TimeSinceStart - TicStartTime < 0.1f) return false;
        TicStartTime = Time.TimeSinceStart;
        return true;
    }

    public AI_Leader? GetAiModule()
    {
        if (AI_Module is null) Debug.Log("---- AI_Module Null ----");
        return AI_Module;
    }

    public int GetTroubleMonsterID() => TroubleMonsterID;

    public bool GetSilenceMode() => IsSilenceMode;

    public bool GetLobbyMode() => IsLobbyMode;

    public bool GetMMO_Player() => IsMMO_player;

    public BossRaidRoleType GetMo_Role() => Mo_Role;

    public void SetRoleType(BossRaidRoleType roleType) => Mo_Role = roleType;

    public void SetAIUnit(bool ai) => bAIUnit = ai;

    public bool GetAIUnit() => bAIUnit;

    public void InitCuID(string _name, int _cu_id, long _accidx)
    {
        SetCuID(_cu_id, _accidx);
        SetCUID_Billboard("[b]" + _name + "[/b]");
    }

    public void CachedLeaderStatData(CombatUnitAbilities_Client _Datas)
    {
        CachedLeaderData = new CombatUnitAbilities_Client();
        CachedLeaderData.CopyTo(_Datas);
    }
}
