/*
 * Replays a raid boss from room events. The Receive methods turn a move, cast, flight, burrow,
 * buff or death into shared fields (skill number, elapsed and total seconds, start and end point,
 * ActionState) and start the matching clip. UpdateMOSystem, driven by the frame's delta time,
 * carries that state on: it ends clips and casts, moves the boss, turns it and feeds the gauges.
 * Set-up starts with initObjectAction, which finds the collision body, then InitMoMonsterAction,
 * which saves the size that hiding and restoring rely on. Hits go out through ReportRaidHit, and
 * the resulting HP comes back through ReceiveDealtDamage.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Models;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The boss of the co-operative boss raid: a monster whose moves, skills, damage, heals and buffs the room server
/// decides and the unit only replays. Nothing in play creates one or hands it room events (a boss-raid battle has no
/// units); the set-up, the frame and the handlers are reached through their own entries.
/// </summary>
public partial class MonsterAction
{
    /// <summary>The clips of one boss skill: [0] start or cast, [1] loop or idle, [2] activation or landing.</summary>
    public class BossRaidSkill
    {
        public AnimationData?[] BOSS_RAID_SKILL_DATA = [];
    }

    /// <summary>The effect numbers of the raid bosses' move and burrow effects.</summary>
    public enum MoSpeicalEffectNoType
    {
        /// <summary>
        /// Cast to int, these values are the keys CreateMoBossMoveEffect looks up in the stage's
        /// effect list and stores in MoSpecialEffect.skillno, so a number changed here must also
        /// change in the stage's data.
        /// </summary>
        Ruvadirad_Target_Meteor = 1001, Ruvadirad_Fireball = 1002, Ruvadirad_Sphereball = 1101,
        Vadaraz_Burrow = 2001, Vadaraz_Tornado = 2002, Vadaraz_Stone = 2003, Vadaraz_PoisonGuide = 2004, Vadaraz_Poison = 2005,
        Vadaraz_RushGuide = 2006, Vadaraz_Shield = 2007, Vadaraz_TornadoGuide = 2008, Vadaraz_DashBurrow = 2009,
        Vadaraz_ShieldBomb = 2010, Vadaraz_ShieldBroken = 2011, Vadaraz_DashSound = 2012,
    }

    public const string IgnoreDefText = "Re_Effect/re_condition/new_text/Ignore DEF_text";
    public const string FringeTexture = "ToonLighting/toony_lighting_undead_boss";
    /// <summary>
    /// A buff whose sType equals this swaps the model's toon texture and gets no removal timer in
    /// ReceiveBuff; only a remove message or a direct deleteBuffList call takes it off the list.
    /// </summary>
    public const int BossRaidFringeType = 30000;

    /// <summary>The element of the boss skill list that also holds the take-off, flight-idle and landing clips.</summary>
    public const int FlightSkillIndex = 6;

    [NotCopied] public int cu_id;
    [NotCopied] public UnitCategory unitType;
    /// <summary>
    /// The capsule size saved by InitMoMonsterAction. SetBodySize(false) sets the live size to
    /// zero, so these are the values it is restored from.
    /// </summary>
    [NotCopied] public float char_height, char_radius;
    [NotCopied] public GameObject? MoBossShadowObj;
    [NotCopied] public List<MoSpecialEffect> MoSpecialEffectObjectList = new();
    /// <summary>
    /// Indexed by skill number minus one; read it through BossClip, which checks the bounds.
    /// </summary>
    public BossRaidSkill?[] BOSS_RAID_SKILL_LIST = [];
    [NotCopied] public int boss_Idx;
    [NotCopied] public int CurrentBossSkill;
    /// <summary>
    /// BossSkillStartTime is not a clock reading but the seconds elapsed since the skill began; it
    /// counts up from 0 toward BossSkillEndTime, the skill's length in seconds. The room sends
    /// milliseconds, so 2500 is stored as 2.5.
    /// </summary>
    [NotCopied] public float BossSkillStartTime, BossSkillEndTime, BossSkillDelayTime;
    /// <summary>
    /// The end point serves walking, moving skills and the underground charge, and it is also the
    /// point UpdateBossLookAt faces, so changing it turns the boss as well.
    /// </summary>
    [NotCopied] public Vector3 BossMovingStartPosition, BossMovingEndPostion;
    /// <summary>
    /// The loop clip of the cast in progress, kept so its spawned effects can be destroyed when the
    /// cast stops. It is null until the start clip has ended.
    /// </summary>
    [NotCopied] public AnimationData? BossCastingLoopAnimation;
    [NotCopied] public bool bBossRaidInvisible;
    [NotCopied] public List<GetBuffData> GetBuffList = new();
    [NotCopied] public BossMoveStyle BossMoveStyle;
    /// <summary>
    /// True while the dash sound effect of an underground charge exists, so that UpdateBurrowMove
    /// creates it once and not on each frame.
    /// </summary>
    [NotCopied] public bool bMoBossDashHeadUp;
    [NotCopied] public float fBossMoveSpeed;
    [NotCopied] public bool bBossSkillCastingNow;
    [NotCopied] public bool BossSkillActivatingStart;
    /// <summary>
    /// A second elapsed/length pair, separate from the skill's own, so the non-target release in
    /// UpdateMovingActivatingState still comes on time if another event changes the state first.
    /// </summary>
    [NotCopied] public float BossSkillActivatingStartTime, BossSkillActivatingEndTime;

    private bool IsRaidBoss => unitType == UnitCategory.Enemy_Boss;

    // ---- set-up -------------------------------------------------------------------------------------------------

    /// <summary>Sets up a room-driven monster object of the given maximum HP; the unit itself is its model.</summary>
    public void initObjectAction(int _maxHP)
    {
        _PveManager ??= Stage;
        MonsterID = 0;
        DieMonster_Data = new DieMonsterInfo();
        GameObject.Layer = Layers.Register(CharacterLayerName);
        GameObject.Tag = "MONSTER";
        CurrentTransform = Transform;
        charController ??= GetComponent<CharacterBody>();
        initNavMesh();
        Datas = new CombatUnitAbilities_Client { curHp = _maxHP, maxHp = _maxHP };
        MonsterHP = _maxHP;
        // With the unit as its own model, SetHideBossAnimation switches renderers instead of
        // deactivating the object, which would switch off the whole unit.
        AnimationObject = GameObject;
        AnimationComponent = GetComponent<Engine.Animation.Animation>() ?? GetComponentInChildren<Engine.Animation.Animation>(true);
        // The capsule's centre is taken as half the height: a centre at 1.5 gives 3, and a unit
        // without a body gets 2.
        MonsterHeight = 2f * (charController?.Center.Y ?? 1f);
        setBillboardObject();
        var stage = Stage;
        // The flashes are made only when still missing, so a second set-up reuses them.
        NormalDamageObject ??= MakeHitFlash(stage?.NormalBigDamageResource);
        CriticalDamageObject ??= MakeHitFlash(stage?.CriticalBigDamageResource);
        IsActionStart = true;
        MonsterType = MONSTER_TYPE.MO_OBJECT_TYPE;
    }

    /// <summary>Takes the room's ids, saves the collision capsule, remembers the shadow and prepares the burrow effects.</summary>
    public void InitMoMonsterAction(MoSaveData _Data)
    {
        cu_id = _Data.cu_id;
        unitType = _Data.unitType;
        // This must run while the body has its full size. Saved after SetBodySize(false), the
        // sizes would be zero and the boss could not be restored.
        if (charController is not null) (char_height, char_radius) = (charController.Height, charController.Radius);
        MoBossShadowObj = Transform.Find("Shadow")?.GameObject;
        foreach (var no in new[] { MoSpeicalEffectNoType.Vadaraz_Burrow, MoSpeicalEffectNoType.Vadaraz_DashBurrow })
        {
            // Both effects are created now and switched off, so a later burrow only has to
            // activate them through SetActiveMoBossMoveEffect.
            CreateMoBossMoveEffect((int)no);
            SetActiveMoBossMoveEffect((int)no, false);
        }
    }

    // ---- the frame ----------------------------------------------------------------------------------------------

    /// <summary>The boss-raid frame: the clip's effects, its sounds, the moving skill's activation, the state step, the gauges, the facing and the charge.</summary>
    public void UpdateMOSystem()
    {
        UpdateBossRaidMotionEffect(CurrentAnimationData);
        updateMotionSound(CurrentAnimationData);
        UpdateMovingActivatingState();
        // The state step comes after the clip's effects and sounds, so those still see the clip
        // that was playing when the frame began, and before the gauge and facing, which then show
        // this frame's time and position.
        UpdateBossRaid_ActionState();
        UpdateSkillCastingGauge();
        UpdateMoBossHPGauge();
        UpdateBossLookAt();
        UpdateBurrowMove();
    }

    /// <summary>Fires each effect entry of the clip once its clip time reaches the entry's start (no attack-speed scaling).</summary>
    public void UpdateBossRaidMotionEffect(AnimationData? _Motion)
    {
        if (_Motion is null || IsAnimationPause) return;
        // When the clip is not found in the animation component, its configured start time stands
        // in, so entries due by then still fire.
        var time = AnimationComponent?[_Motion.Animation_Name]?.Time ?? _Motion.AnimationStartTime;
        foreach (var e in _Motion.EffectSetting)
        {
            // isEffect marks an entry as already fired; without it the effect would be set off
            // again on each frame after its start time.
            if (e is null || e.isEffect || !e.Effect_Data.Alive() || time < e.Effect_StartTime) continue;
            e.Effect_Data.setNormalEffect();
            e.Effect_Data.SetEffectCollision(Transform, PlayCombatData, _Motion.GetCurrentDecisionData());
            e.isEffect = true;
        }
    }

    /// <summary>Whether the boss's clips are paused (nothing pauses them in this system).</summary>
    [NotCopied] public bool IsAnimationPause;

    public void UpdateMovingActivatingState()
    {
        if (!BossSkillActivatingStart) return;
        BossSkillActivatingStartTime += Time.DeltaTime;
        if (BossSkillActivatingStartTime < BossSkillActivatingEndTime) return;
        // Clearing the flag first makes this a one-time release: later frames return at the top
        // until another moving skill sets it again.
        BossSkillActivatingStart = false;
        Stage?.AllLeaderNonTarget(false);
        Stage?.AllPetNonTarget(false);
    }

    private bool ClipEnded => !IsPlayAnimation(CurrentAnimationData);

    private void BackToIdle()
    {
        // The path is dropped before the clip changes, so the navigation agent does not keep
        // walking an idle boss.
        ResetNavPath();
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        CurrentActionState = ActionState.BATTLE_IDLE;
    }

    /// <summary>
    /// Skill numbers start at 1 and list elements at 0, so BossClip(4, 2) reads clip 2 of element
    /// 3. A skill outside the list, an empty element or a part beyond the clips gives null, which
    /// PlayBoss accepts.
    /// </summary>
    private AnimationData? BossClip(int skill, int part) =>
        skill >= 1 && skill <= BOSS_RAID_SKILL_LIST.Length && BOSS_RAID_SKILL_LIST[skill - 1]?.BOSS_RAID_SKILL_DATA is { } clips && part < clips.Length
            ? clips[part]
            : null;

    /// <summary>
    /// The flight index is already zero-based, so one is added to cancel the subtraction in
    /// BossClip.
    /// </summary>
    private AnimationData? FlightClip(int part) => BossClip(FlightSkillIndex + 1, part);

    /// <summary>Plays a boss clip and enters the state even when the clip is missing (the room's state holds either way).</summary>
    private void PlayBoss(AnimationData? clip, ActionState state)
    {
        SetAnimation(clip, state);
        CurrentActionState = state;
    }

    public void UpdateBossRaid_ActionState()
    {
        var dt = Time.DeltaTime;
        // Leaving a cast by any route is cleaned up here on the next frame. The loop's effects
        // must be destroyed before the field is set to null, since the field is how they are
        // found; after that the step does nothing until the next cast.
        if (CurrentActionState is not (ActionState.BOSS_RAID_SKILL_CASTING or ActionState.BOSS_RAID_SKILL_CASTING_LOOP))
        {
            StopBossRaidCurrentCastingLoop();
            BossCastingLoopAnimation = null;
            if (bBossSkillCastingNow) SetSkillCastingGauge(false);
        }
        switch (CurrentActionState)
        {
            case ActionState.WALK:
                // Arrival means being closer to the end point than the agent's radius, because the
                // agent may stop short of the exact point. Until then the walk clip is started
                // again whenever it runs out.
                if (Vector3.Distance(Transform.Position, BossMovingEndPostion) < (pNavMesh?.Radius ?? 0f)) BackToIdle();
                else if (!IsPlayAnimation(WALK_DATA)) SetAnimation(WALK_DATA, ActionState.WALK);
                break;
            case ActionState.BOSS_RAID_SKILL_ACTIVATING or ActionState.BOSS_RAID_MOVE_TO_LANDING or ActionState.BOSS_RAID_UNBURROW:
                if (ClipEnded) BackToIdle();
                break;
            case ActionState.BOSS_RAID_SKILL_CASTING:
                // Time also counts during the start clip, so the loop only fills what is left: a
                // 3000 ms cast with a 1 s start clip loops for about 2 s. If the start clip
                // outlasts the cast, the loop ends at its first step.
                BossSkillStartTime += dt;
                if (!ClipEnded) break;
                BossCastingLoopAnimation = BossClip(CurrentBossSkill, 1);
                PlayBoss(BossCastingLoopAnimation, ActionState.BOSS_RAID_SKILL_CASTING_LOOP);
                break;
            case ActionState.BOSS_RAID_SKILL_CASTING_LOOP:
                if (BossSkillStartTime <= BossSkillEndTime) BossSkillStartTime += dt;
                else BackToIdle();
                break;
            case ActionState.BOSS_RAID_SKILL_MOVING_ACTIVATING:
                UpdateMovingSkill(dt);
                break;
            case ActionState.BOSS_RAID_MOVE_TO_SKY:
                if (!ClipEnded) break;
                // BOSS_RAID_FLYIDLE has no case in this switch, so the boss stays in the air until
                // another event, normally the landing, changes the state.
                PlayBoss(FlightClip(1), ActionState.BOSS_RAID_FLYIDLE);
                SetHideBossShadow(false);
                Hub.EnemyList?.Remove(GameObject);
                break;
            case ActionState.BOSS_RAID_BURROW:
                // The state stays BOSS_RAID_BURROW after the clip, so the lines below repeat on
                // later frames; that is harmless, because hiding twice or removing an absent
                // object changes nothing.
                if (!ClipEnded) break;
                ResetNavPath();
                // Only these two skill numbers hide the model and shadow once the clip ends; other
                // burrows leave them as they are.
                if (CurrentBossSkill is 4 or 8)
                {
                    SetHideBossAnimation(false);
                    SetHideBossShadow(false);
                }
                Hub.EnemyList?.Remove(GameObject);
                break;
        }
    }

    private void UpdateMovingSkill(float dt)
    {
        if (BossSkillStartTime <= BossSkillEndTime)
        {
            BossSkillStartTime += dt;
            // The share of the way covered, held at 1 so the last step cannot overshoot; a zero
            // length counts as arrived and avoids dividing by zero.
            var t = BossSkillEndTime > 0f ? MathF.Min(BossSkillStartTime / BossSkillEndTime, 1f) : 1f;
            var point = Vector3.Lerp(BossMovingStartPosition, BossMovingEndPostion, t);
            ResetNavPath();
            // The skill's clock keeps running during the delay. With 2 s and a delay of 0.5 s, the
            // boss stands still at first and then joins the line about a quarter of the way along.
            if (BossSkillDelayTime > 0f) BossSkillDelayTime -= dt;
            else Transform.Position += point - Transform.Position;
            return;
        }
        // The end point is set exactly, because the last interpolated step may have been a little
        // short of it.
        Transform.Position = BossMovingEndPostion;
        BackToIdle();
        Debug.LogWarning(GameObject.Name + ": the moving skill ended at its target");
    }

    public void UpdateSkillCastingGauge()
    {
        if (!IsRaidBoss || Stage is not { } stage) return;
        if (CurrentActionState is not (ActionState.BOSS_RAID_SKILL_CASTING or ActionState.BOSS_RAID_SKILL_CASTING_LOOP)) return;
        // The share of the cast that has elapsed: 1.5 s of 3 s gives 0.5. A cast of zero length
        // shows 0 instead of dividing by zero.
        stage.MoCastingValue = BossSkillEndTime > 0f ? BossSkillStartTime / BossSkillEndTime : 0f;
    }

    /// <summary>The boss HP gauge's layers: how many of the four bars show and the top bar's fill, from the HP fraction.</summary>
    public static (int Layers, float TopFill) BossHpLayers(float fraction)
    {
        if (fraction <= 0f) return (0, 0f);
        // Each bar stands for a quarter of the HP, and a boundary belongs to the lower layer. At
        // 0.6 there are 3 layers and the top is (0.6 - 0.5) * 4 = 0.4; at exactly 0.75 there are 3
        // layers with a full top.
        var layers = fraction > 0.75f ? 4 : fraction > 0.5f ? 3 : fraction > 0.25f ? 2 : 1;
        return (layers, (fraction - 0.25f * (layers - 1)) * 4f);
    }

    /// <summary>The raid HUD's boss gauge: the layers shown (the top one filled by its share), the layer count and the HP.</summary>
    public void UpdateMoBossHPGauge()
    {
        if (!IsRaidBoss || Stage is not { } stage) return;
        var bars = stage.GetBossHPBar();
        var max = Datas?.maxHp ?? 0f;
        var hp = MathF.Max(0f, MonsterHP);
        // A missing or zero maximum is treated as no HP, which avoids a division by zero.
        var (layers, top) = BossHpLayers(max > 0f ? hp / max : 0f);
        for (var i = 0; i < bars.Length; i++)
        {
            if (bars[i] is not { } bar) continue;
            // With no HP left, the first bar stays visible but empty. With 3 layers, bars 0 and 1
            // are full, bar 2 takes the top's fill and bar 3 is hidden.
            var shown = layers == 0 ? i == 0 : i < layers;
            bar.GameObject.SetActive(shown);
            bar.value = layers == 0 ? 0f : i == layers - 1 ? top : 1f;
        }
        if (stage.GetBossHPLayer() is { } layer) layer.text = "X" + layers;
        if (stage.GetBossHPLabel() is { } label) label.text = Invariant(hp) + " / " + Invariant(max);
    }

    /// <summary>
    /// Whole numbers with comma groups whatever the device's language: 1234567 becomes 1,234,567.
    /// </summary>
    private static string Invariant(float v) => v.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The boss's turn toward its target, per second: fast while the target rotation's y part is above 0.75.</summary>
    public const float BossTurnRate = 5f, BossFastTurnRate = 10f;

    /// <summary>Turns about the vertical axis toward the move's target: quickly when the turn is large.</summary>
    public void UpdateBossLookAt()
    {
        var to = BossMovingEndPostion - Transform.Position;
        to.Y = 0f;
        // Practically on the spot there is no direction to face, so the present rotation is kept.
        if (to.LengthSquared() < 1e-6f) return;
        var target = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
        // target.Y is the sine of half the heading angle: 120 degrees gives about 0.87 and the
        // fast rate, 90 degrees about 0.71 and the normal one.
        var rate = target.Y > 0.75f ? BossFastTurnRate : BossTurnRate;
        // The step is a share of the remaining turn, so the boss slows as it lines up; at rate 5
        // and a 0.02 s frame it is a tenth. The cap at 1 stops a long frame from turning past the
        // target.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathF.Min(1f, rate * Time.DeltaTime));
    }

    public void UpdateBurrowMove()
    {
        if (BossMoveStyle != BossMoveStyle.UNDERGROUND_CHARGE) return;
        // The charge moves the transform directly, so the agent must have no path that would pull
        // the boss elsewhere.
        ResetNavPath();
        var to = BossMovingEndPostion - Transform.Position;
        if (to.Length() > 1f)
        {
            if (!bMoBossDashHeadUp)
            {
                CreateMoBossMoveEffect((int)MoSpeicalEffectNoType.Vadaraz_DashSound);
                bMoBossDashHeadUp = true;
            }
            Transform.Position += Vector3.Normalize(to) * fBossMoveSpeed * Time.DeltaTime;
        }
        else if (bMoBossDashHeadUp)
        {
            // The search returns a new list, so removing effects from MoSpecialEffectObjectList
            // inside this loop does not disturb it.
            foreach (var e in FindMoBossMoveEffectList((int)MoSpeicalEffectNoType.Vadaraz_DashSound)) DeleteOrHideMoBossMoveEffect(e);
            bMoBossDashHeadUp = false;
        }
    }

    // ---- room events --------------------------------------------------------------------------------------------

    private void Warp(Vector3 at)
    {
        // If the agent is missing, inactive or refuses the point, the fallback places the boss
        // using the agent's radius, or 0.5 without an agent. Callers that change the body size
        // therefore depend on whether they do it before or after this call.
        if (pNavMesh is not null && pNavMesh.IsActiveAndEnabled && pNavMesh.Warp(at)) return;
        NavWarpFailed_RePosition(at, pNavMesh?.Radius ?? 0.5f);
    }

    private void SetBodySize(bool restore)
    {
        if (charController is not null)
        {
            charController.Height = restore ? char_height : 0f;
            charController.Radius = restore ? char_radius : 0f;
        }
        if (pNavMesh is not null) pNavMesh.Radius = restore ? char_radius : 0f;
    }

    private void BackInEnemyList()
    {
        // The check for an existing entry keeps the boss from being listed twice when it comes
        // back without having been removed.
        if (Hub.EnemyList is { } list && !list.Contains(GameObject)) list.Add(GameObject);
    }

    public void ReceiveMoveBossRaid(Vector3 _curPos, Vector3 _destPos, float _speedScalar, BossMoveStyle _moveStyle)
    {
        // The reset zeroes both move points, so it has to come before the new ones are stored.
        ResetBossRaidSkillInfo();
        (BossMovingStartPosition, BossMovingEndPostion, BossMoveStyle) = (_curPos, _destPos, _moveStyle);
        switch (_moveStyle)
        {
            case BossMoveStyle.UNDERGROUND_CHARGE:
                fBossMoveSpeed = _speedScalar;
                SetHideBossAnimation(false);
                SetHideBossShadow(false);
                SetActiveMoBossMoveEffect((int)MoSpeicalEffectNoType.Vadaraz_DashBurrow, true);
                // A charge ends here without a destination or the walk state: UpdateBurrowMove
                // steers it from the move style, speed and end point on later frames.
                return;
            case BossMoveStyle.UNDERGROUND:
                if (pNavMesh is not null) pNavMesh.Speed = _speedScalar * 1.5f;
                SetHideBossAnimation(false);
                SetHideBossShadow(false);
                SetActiveMoBossMoveEffect((int)MoSpeicalEffectNoType.Vadaraz_Burrow, true);
                break;
            default:
                if (pNavMesh is not null) pNavMesh.Speed = _speedScalar * 1.5f;
                SetHideBossAnimation(true);
                SetHideBossShadow(true);
                // Walking above ground ends a burrow, so its effects go and the model and shadow
                // are shown again.
                DeleteOrHideAllMoBossMoveEffect();
                break;
        }
        SetDestination(_destPos);
        PlayBoss(WALK_DATA, ActionState.WALK);
    }

    public void ReceiveStopBossRaid(Vector3 curPos, Vector3 dirPos)
    {
        ResetBossRaidSkillInfo();
        (BossMovingStartPosition, BossMovingEndPostion) = (curPos, dirPos);
        // The agent's path is cleared before the position is set, so the boss stays where the room
        // stopped it.
        resetNavMesh();
        Transform.Position = curPos;
        PlayBoss(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        DeleteOrHideAllMoBossMoveEffect();
    }

    public void ReceiveDealtDamage(HitSkillEffects.DealtDamage _Damage)
    {
        // The room sends the HP left after the hit, so it replaces the local value and the damage
        // is not subtracted; the damage number only feeds the floating count below.
        MonsterHP = _Damage.curHP;
        // Type 1 shows the critical flash for 2 s, type 0 the normal one for 0.3 s, and other
        // types show none.
        var flash = _Damage.addType == 1 ? CriticalDamageObject : _Damage.addType == 0 ? NormalDamageObject : null;
        if (flash.Alive())
        {
            flash!.Transform.Position = Transform.Position + Vector3.UnitY * MonsterHeight * 0.5f;
            flash.SetActive(true);
            StartStep(HideDamageEffect(flash, _Damage.addType == 1 ? 2f : 0.3f));
        }
        // Only the lowest bit of the flags is tested: values 1 and 3 show the text, 2 does not.
        if ((_Damage.dmgFlag & 1) != 0) CreateEffectText(IgnoreDefText);
        SetDamageCount_Billboard(_Damage.damage, false, null);
    }

    /// <summary>Adds the room's heal a hundredth at a time every 0.01 s, until the whole amount is in (not once dead).</summary>
    public void ReceiveHealing(HitSkillEffects.Healing _Heal)
    {
        if (IsMonsterDeath) return;
        StartStep(HealInSteps(_Heal.heal));
    }

    private IEnumerator HealInSteps(float heal)
    {
        var step = heal / 100f;
        // A heal of 500 adds 5 per step. Death is checked before each step, since a late one would
        // lift the HP above the zero set by ReceiveSetDeath.
        for (var i = 0; i < 100 && !IsMonsterDeath; i++)
        {
            MonsterHP += step;
            yield return new WaitSeconds(0.01f);
        }
    }

    public void ReceiveSkillActivatingBossRaid(int _SkillNumber, Vector3 _CurPos, Vector3 _DirPos)
    {
        if (_SkillNumber <= 0) return;
        CurrentBossSkill = _SkillNumber;
        // An activation is timed by its clip alone: the frame step returns to idle when the clip
        // ends, so no length is kept.
        BossSkillStartTime = BossSkillEndTime = 0f;
        (BossMovingStartPosition, BossMovingEndPostion) = (_CurPos, _DirPos);
        Warp(_CurPos);
        PlayBoss(BossClip(_SkillNumber, 2), ActionState.BOSS_RAID_SKILL_ACTIVATING);
    }

    public void ReceiveSkillCastingBossRaid(int _SkillNumber, int _Duration, Vector3 _CurPos, Vector3 _DirPos)
    {
        // While the stage's shield is on, only skill 9 may start a cast; other casts are dropped
        // with nothing changed.
        if (_SkillNumber <= 0 || (Stage?.bShieldOn == true && _SkillNumber != 9)) return;
        CurrentBossSkill = _SkillNumber;
        BossSkillStartTime = 0f;
        BossSkillEndTime = _Duration / 1000f;
        (BossMovingStartPosition, BossMovingEndPostion) = (_CurPos, _DirPos);
        Warp(_CurPos);
        if (Stage?.GetBossCastingLabel() is { } casting) casting.text = PveManager.BossSkillName(boss_Idx, _SkillNumber);
        // The gauge and the casting state are set in the same call, because the frame step
        // switches the gauge off whenever the state is not a casting one.
        SetSkillCastingGauge(true);
        PlayBoss(BossClip(_SkillNumber, 0), ActionState.BOSS_RAID_SKILL_CASTING);
    }

    public void ReceiveMovingSkillActivatingBossRaid(int _SkillNumber, int _Duration, Vector3 _CurPos, Vector3 _DestPos)
    {
        if (_SkillNumber <= 0) return;
        CurrentBossSkill = _SkillNumber;
        BossSkillDelayTime = 0.5f;
        BossSkillActivatingStart = true;
        BossSkillActivatingStartTime = BossSkillStartTime = 0f;
        // Both clocks get the same length: one moves the boss, the other decides when the stage's
        // non-target settings are released.
        BossSkillActivatingEndTime = BossSkillEndTime = _Duration / 1000f;
        (BossMovingStartPosition, BossMovingEndPostion) = (_CurPos, _DestPos);
        Warp(_CurPos);
        if (pNavMesh is not null) pNavMesh.Radius = 0f;
        PlayBoss(BossClip(_SkillNumber, 2), ActionState.BOSS_RAID_SKILL_MOVING_ACTIVATING);
    }

    public void ReceiveMoveToSkyBossRaid(int _SkillNumber, int _Duration, Vector3 _CurPos)
    {
        if (_SkillNumber <= 0) return;
        CurrentBossSkill = _SkillNumber;
        BossSkillDelayTime = 0f;
        BossMovingEndPostion = Vector3.Zero;
        BossMovingStartPosition = _CurPos;
        BossSkillStartTime = 0f;
        BossSkillEndTime = _Duration / 1000f;
        Transform.Position = _CurPos;
        Warp(_CurPos);
        // The body shrinks after the warp, whose fallback uses the agent's radius, so it still
        // works with the full one.
        SetBodySize(false);
        bBossRaidInvisible = true;
        PlayBoss(FlightClip(0), ActionState.BOSS_RAID_MOVE_TO_SKY);
    }

    /// <summary>The boss back from the sky or from underground: targetable, its body restored, the skill's time and points set, warped there.</summary>
    private bool ComeBack(int skill, int duration, Vector3 from, Vector3 to)
    {
        if (skill <= 0) return false;
        BackInEnemyList();
        // Here the body is restored before the warp, so that the fallback again sees the full
        // radius. A false return means the event had no skill and callers must do nothing more.
        SetBodySize(true);
        bBossRaidInvisible = false;
        CurrentBossSkill = skill;
        BossSkillEndTime = duration / 1000f;
        (BossMovingStartPosition, BossMovingEndPostion) = (from, to);
        Warp(from);
        return true;
    }

    public void ReceiveMoveToLandingBossRaid(int _SkillNumber, int _Duration, Vector3 _CurPos, Vector3 _DestPos)
    {
        if (!ComeBack(_SkillNumber, _Duration, _CurPos, _DestPos)) return;
        SetHideBossShadow(true);
        PlayBoss(FlightClip(2), ActionState.BOSS_RAID_MOVE_TO_LANDING);
    }

    /// <summary>The room's word that the boss fell: once; statuses cleared, out of collisions, gauge hidden, the death clip.</summary>
    public void ReceiveSetDeath()
    {
        if (IsMonsterDeath) return;
        // Set first, so a repeated message returns at once and healing steps still waiting stop
        // before they add to the HP.
        IsMonsterDeath = true;
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        if (pNavMesh is not null) pNavMesh.Radius = 0.001f;
        MonsterHP = 0f;
        GameObject.Layer = Layers.Register(NoCollisionLayerName);
        HP_Gauge?.GameObject.SetActive(false);
        resetNavMesh();
        PlayBoss(DIE_DATA, ActionState.DIE);
    }

    public void ReceiveInterrupted()
    {
        if (Stage is { } stage)
        {
            stage.PlaceCastingInterrupt();
            // The mark is switched off here and on at the end, so one left from an earlier
            // interrupt goes off before the new one appears.
            stage.MoCastingInterruptShown = false;
        }
        SetSkillCastingGauge(false);
        StopBossRaidCurrentCastingLoop();
        PlayBoss(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        // Set to null only after the loop's effects have been destroyed, which needs the clip.
        BossCastingLoopAnimation = null;
        if (Stage is { } s) s.MoCastingInterruptShown = true;
    }

    public void ReceiveBurrow(int _SkillNumber, int _Duration, Vector3 _CurPos, Vector3 _DestPos)
    {
        if (_SkillNumber <= 0) return;
        CurrentBossSkill = _SkillNumber;
        BossSkillDelayTime = 0f;
        BossMovingEndPostion = _DestPos;
        BossMovingStartPosition = _CurPos;
        BossSkillStartTime = 0f;
        BossSkillEndTime = _Duration / 1000f;
        Warp(_CurPos);
        SetBodySize(false);
        bBossRaidInvisible = true;
        PlayBoss(BossClip(_SkillNumber, 0), ActionState.BOSS_RAID_BURROW);
    }

    public void ReceiveUnBurrow(int _SkillNumber, int _Duration, Vector3 _CurPos, Vector3 _DestPos)
    {
        if (!ComeBack(_SkillNumber, _Duration, _CurPos, _DestPos)) return;
        SetHideBossAnimation(true);
        SetHideBossShadow(true);
        // Back on the ground style, UpdateBurrowMove stops moving the boss and a later refresh
        // will show it.
        BossMoveStyle = BossMoveStyle.GROUND;
        DeleteOrHideAllMoBossMoveEffect();
        PlayBoss(BossClip(_SkillNumber, 2), ActionState.BOSS_RAID_UNBURROW);
    }

    /// <summary>A buff the room gives the boss: listed with its looks; the fringe look stays until removed, others end after their time and half a second.</summary>
    public void ReceiveBuff(HitSkillEffects.HaveBuff data)
    {
        if (IsMonsterDeath) return;
        var entry = new GetBuffData
        {
            seqid = data.seqid, sType = data.sType, ablist = data.ablist, duration = data.duration,
            effObj = InitBuffTroubleObjects((SECONDARYSKILL_TYPE)data.sType),
        };
        GetBuffList.Add(entry);
        // Durations arrive in milliseconds, so 3000 is removed after 3.5 s.
        if (data.sType == BossRaidFringeType) activeBossRaidFringeMode();
        else StartStep(RemoveBuffLater(entry, data.duration / 1000f + 0.5f));
    }

    private IEnumerator RemoveBuffLater(GetBuffData entry, float seconds)
    {
        yield return new WaitSeconds(seconds);
        // If the room has already removed the buff, deleteBuffList no longer finds the entry and
        // does nothing.
        deleteBuffList(entry);
    }

    public void ReceiveRemoveBuff(HitSkillEffects.RemoveBuff data)
    {
        if (IsMonsterDeath) return;
        if (GetBuffList.Find(b => b.seqid == data.seqid) is { } entry) deleteBuffList(entry);
    }

    public void ReceiveDeBuff(HitSkillEffects.HaveDeBuff data) => Stage?.SetBossBuff(data.sType, data.duration, true);

    public void ReceiveRefreshBossRaid()
    {
        // What is shown follows from the last move style alone: on the ground the boss is visible
        // and listed as an enemy, in the other styles it is hidden and taken off the list.
        var ground = BossMoveStyle == BossMoveStyle.GROUND;
        bBossRaidInvisible = !ground;
        SetHideBossAnimation(ground);
        SetHideBossShadow(ground);
        if (ground)
        {
            DeleteOrHideAllMoBossMoveEffect();
            BackInEnemyList();
        }
        else
        {
            Hub.EnemyList?.Remove(GameObject);
        }
    }

    // ---- buffs, looks and effects -------------------------------------------------------------------------------

    public void deleteBuffList(GetBuffData data)
    {
        if (!GetBuffList.Remove(data)) return;
        data.DestroyLooks();
        // The normal look returns only when no fringe buff is left, so overlapping ones keep the
        // texture until the last has gone.
        if (GetBuffList.Exists(b => b.sType == BossRaidFringeType)) return;
        deactiveBossRaidFringeMode();
        setObjectColor(ObjectColor);
    }

    private IEnumerable<Material> ModelMaterials() =>
        AnimationObject.Alive() ? AnimationObject!.GetComponentsInChildren<Renderer>(true).SelectMany(r => r.Materials) : [];

    public void activeBossRaidFringeMode()
    {
        var texture = new Texture(FringeTexture);
        foreach (var m in ModelMaterials()) m.SetTexture("_ToonShade", texture);
    }

    /// <summary>
    /// The map's toon light again: the scene's light texture ("ToonLightTextureData") handed to the hub, then put into
    /// every renderer of the model by the hub's cube-map change (on a map without one the fringe texture is taken off).
    /// </summary>
    public void deactiveBossRaidFringeMode()
    {
        // The light goes to the hub before the loop, because the cube-map change there and the
        // null test both depend on the hub's texture.
        if (GameObject.Find(Game.Battle.Units.Hero.ObjectActionManager.ToonLightDataObject)?.GetComponent<ToonLightSetCS>() is { } toon) Hub.setToonLightTexture(toon.ToonLightTexture);
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject!.GetComponentsInChildren<Renderer>(true))
        {
            Hub.ChangeCubemap(r.GameObject);
            // a map without a light of its own: the undead look still goes
            if (Hub.ToonLightTexture is null)
            {
                foreach (var m in r.Materials) m.SetTexture(Game.Battle.Units.Hero.ObjectActionManager.ToonShadeProperty, null);
            }
        }
    }

    public void CreateMoBossMoveEffect(int _skillno)
    {
        if (Stage?.FindMoBossEffectList(_skillno) is not { } set) return;
        // The target template comes first on purpose: FindMoBossMoveEffect returns the first
        // match, which is then the copy that is kept and can be switched on again.
        foreach (var (template, isTarget) in new[] { (set.targetEffectObj, true), (set.mainEffectObj, false), (set.dyingEffectObj, false) })
        {
            if (template is null) continue;
            var o = Instantiate(template, Transform);
            // The dash burrow's target effect sits 10 units ahead of the boss in its local space;
            // the others sit at its origin.
            o.Transform.LocalPosition = isTarget && _skillno == (int)MoSpeicalEffectNoType.Vadaraz_DashBurrow ? new Vector3(0, 0, 10) : Vector3.Zero;
            o.Transform.LocalScale = Vector3.One;
            // The pattern's "or" binds tighter than the "and", so only target effects of the two
            // burrow numbers are kept; their main and dying effects are destroyed like the rest.
            var keep = isTarget && _skillno is (int)MoSpeicalEffectNoType.Vadaraz_Burrow or (int)MoSpeicalEffectNoType.Vadaraz_DashBurrow;
            MoSpecialEffectObjectList.Add(new MoSpecialEffect { skillno = _skillno, EffectObj = o, isSetActive = keep });
        }
    }

    public void SetActiveMoBossMoveEffect(int _type, bool _active)
    {
        if (FindMoBossMoveEffect(_type)?.EffectObj is { } o && o.Alive()) o.SetActive(_active);
    }

    public void DeleteOrHideMoBossMoveEffect(MoSpecialEffect _effect)
    {
        // A kept effect is only switched off and stays in the list for the next burrow; the others
        // are destroyed and removed.
        if (_effect.isSetActive)
        {
            if (_effect.EffectObj.Alive()) _effect.EffectObj!.SetActive(false);
            return;
        }
        if (_effect.EffectObj.Alive()) Destroy(_effect.EffectObj!);
        MoSpecialEffectObjectList.Remove(_effect);
    }

    public void DeleteOrHideAllMoBossMoveEffect()
    {
        // The loop runs over a copy, because removing entries from a list while looping over it
        // throws an exception.
        foreach (var e in MoSpecialEffectObjectList.ToList()) DeleteOrHideMoBossMoveEffect(e);
    }

    public MoSpecialEffect? FindMoBossMoveEffect(int _skillno) => MoSpecialEffectObjectList.Find(e => e.skillno == _skillno);

    public List<MoSpecialEffect> FindMoBossMoveEffectList(int _skillno) => MoSpecialEffectObjectList.FindAll(e => e.skillno == _skillno);

    /// <summary>
    /// The argument means visible: true shows the model and false hides it, and SetHideBossShadow
    /// reads its own the same way.
    /// </summary>
    public void SetHideBossAnimation(bool _active)
    {
        if (AnimationObject.Alive() && AnimationObject != GameObject && AnimationObject!.ActiveSelf != _active)
        {
            AnimationObject.SetActive(_active);
        }
        else if (AnimationObject == GameObject)
        {
            // Renderers under the shadow object are left out, so that SetHideBossShadow alone
            // decides whether the shadow is seen.
            foreach (var r in GetComponentsInChildren<Renderer>(true).Where(r => MoBossShadowObj is null || !r.Transform.IsChildOf(MoBossShadowObj.Transform)))
                r.Enabled = _active;
        }
    }

    public void SetHideBossShadow(bool _active)
    {
        if (MoBossShadowObj.Alive() && MoBossShadowObj!.ActiveSelf != _active) MoBossShadowObj.SetActive(_active);
    }

    public void InitcharController() => SetBodySize(true);

    /// <summary>
    /// Brings the boss to its plain above-ground condition without playing a clip or changing its
    /// state; the caller has to do that if it is needed.
    /// </summary>
    public void InitVadaraz()
    {
        SetBodySize(true);
        bBossRaidInvisible = false;
        ResetBossRaidSkillInfo();
        BackInEnemyList();
        SetHideBossAnimation(true);
        SetHideBossShadow(true);
        BossMoveStyle = BossMoveStyle.GROUND;
        DeleteOrHideAllMoBossMoveEffect();
    }

    public void ShieldVadaraz()
    {
        SetBodySize(true);
        var p = Transform.Position;
        // Only the height is reset to 0; the place on the ground stays the same.
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    public void ResetBossRaidSkillInfo()
    {
        bBossRaidInvisible = false;
        CurrentBossSkill = 0;
        BossSkillStartTime = BossSkillEndTime = BossSkillDelayTime = 0f;
        // Callers that need the points must set them after this call. Until then the facing step
        // turns the boss toward the world's origin.
        BossMovingStartPosition = BossMovingEndPostion = Vector3.Zero;
    }

    public void StopBossRaidCurrentCastingLoop()
    {
        if (BossCastingLoopAnimation is null) return;
        foreach (var e in BossCastingLoopAnimation.EffectSetting)
        {
            // Only entries that have fired and whose object still exists are destroyed. The clip
            // field itself is left set, so callers set it to null afterwards.
            if (e is { isEffect: true } && e.Effect_Data.Alive() && e.Effect_Data.GetObject() is { } spawned && spawned.Alive()) Destroy(spawned);
        }
    }

    public void SetSkillCastingGauge(bool tf)
    {
        if (!IsRaidBoss) return;
        if (Stage is { } stage)
        {
            // A cast that newly opens the gauge clears the interrupt mark of the previous one; a
            // repeated call while the gauge is shown leaves it alone.
            if (tf && !stage.MoCastingShown) stage.MoCastingInterruptShown = false;
            stage.MoCastingShown = tf;
        }
        bBossSkillCastingNow = tf;
    }

    /// <summary>Tells the room of a hit on the boss: the attack's dealt-damage record, aimed at this boss.</summary>
    public void OrderTryDealtDamage(CombatData _AttackCombatData)
    {
        if (_AttackCombatData.MoTryDealtDamage is not { } record) return;
        // The room tells units apart by this id, so it has to be written before sending; an attack
        // without a record sends nothing.
        record.target_cu_id = cu_id;
        MOConnection.instance.HitSkillEffects_TryDealtDamage(record);
    }

    /// <summary>
    /// A hit on the raid boss is the room's to settle: a hit of the player's own hero is reported, nothing changes here
    /// (the room's dealt damage lowers the HP); the other members' hits the room already knows.
    /// </summary>
    public void ReportRaidHit(Transform? attacker, CombatData data)
    {
        // The hero is searched for up the parents, so the attacker may be a child object of it. A
        // destroyed attacker or one without such a hero is not reported.
        if (!attacker.Alive() || BattleUnitLookup.InParents<Hero.LeaderAction>(attacker!.GameObject) is not { IsMMO_player: true }) return;
        OrderTryDealtDamage(data);
    }

    public int GetCurrentBossSkill() => CurrentBossSkill;

    public bool BossSkillCastingNow() => bBossSkillCastingNow;

    /// <summary>
    /// Has to be set before a cast arrives, since the casting label looks up the skill's name by
    /// this index.
    /// </summary>
    public void SetBossIdx(int idx) => boss_Idx = idx;

    public int GetBossIdx() => boss_Idx;
}
