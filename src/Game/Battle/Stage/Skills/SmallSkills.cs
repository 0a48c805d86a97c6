using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// Shoots one effect again and again while the caster's motion plays (until its clip length − 0.5 s), one shot every
/// <see cref="TermTime"/> seconds, each turned towards the caster's target; a caster whose movement a debuff locks
/// skips its shots while locked (supporters are not asked).
/// </summary>
public class FusilladeSkill : Behaviour
{
    public float TermTime = 0.1f;
    public AnimationEffectData EffectSetting = new();

    [NotCopied] public CombatData PlayCombatData = new();
    public CREATURE_TYPE ObjectType = CREATURE_TYPE.NONE;
    public bool IsStart;
    public float SkillStartTime;
    public float TicStartTime;
    public float SkillEndTime;
    [NotCopied] public Transform? RootTransform;
    [NotCopied] public Transform? AttackTransform;
    [NotCopied] public AnimationData? AnimationData;
    [NotCopied] private ISkillCaster? _caster;

    private static float Now => Time.TimeSinceStart;

    protected override void Awake()
    {
        IsStart = false;
        RootTransform = SkillCasters.UnitRoot(GameObject);
        AnimationData = GetComponent<AnimationData>();
    }

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        if (TermTime <= 0f)
        {
            Debug.LogWarning("[" + Name + "] fusillade with a term of " + TermTime + " s: nothing is shot");
            return;
        }
        IsStart = true;
        TicStartTime = SkillStartTime = Now;
        RootTransform ??= SkillCasters.UnitRoot(GameObject);
        ObjectType = SkillCasters.KindOfRoot(RootTransform);
        _caster = SkillCasters.Find(GameObject, ObjectType);
        if (_caster is not null)
        {
            AttackTransform = _caster.SkillCasterTransform;
            PlayCombatData = _caster.SkillCombatData ?? PlayCombatData;
            SkillEndTime = _caster.SkillMotionLength;
        }
        SkillEndTime = MathF.Max(SkillEndTime - 0.5f, 0f);
    }

    protected override void Update()
    {
        if (!IsStart) return;
        var now = Now;
        if (now - SkillStartTime >= SkillEndTime) IsStart = false;
        if (now - TicStartTime >= TermTime)
        {
            _caster?.SetDirection_OutOrder();
            var locked = ObjectType != CREATURE_TYPE.SUPPORTER_TYPE && ObjectType != CREATURE_TYPE.PET_TYPE && (_caster?.SkillMoveLocked ?? false);
            if (locked) return;
            if (EffectSetting.Effect_Data is { } spawner)
            {
                spawner.setNormalEffect();
                spawner.SetEffectCollision(AttackTransform, PlayCombatData, AnimationData?.GetCurrentDecisionData());
            }
            TicStartTime = now;
        }
        if (AttackTransform is not null) UpdateFirstAttack();
    }

    /// <summary>While the caster's first-attack flag is set, the spawner marks its last hit volume as a repeated hit.</summary>
    public void UpdateFirstAttack()
    {
        if (_caster is { SkillFirstAttack: true }) EffectSetting.Effect_Data?.SetEffectCollisionTroubleData();
    }
}

/// <summary>Moves the caster forward by <see cref="TargetLength"/> at once.</summary>
public class BlinkSkill : Behaviour
{
    public float TargetLength = 1f;
    [NotCopied] public Transform? RootTransform;

    protected override void Awake() => RootTransform = SkillCasters.UnitRoot(GameObject);

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        RootTransform ??= SkillCasters.UnitRoot(GameObject);
        if (RootTransform is { } root) root.Position += root.Forward * TargetLength;
    }
}

/// <summary>
/// Spawns buff effects for <see cref="EndTime"/> seconds: each entry at its start time, then once a second (an entry
/// whose template shows on its root first spawns once with the rotation lock), and plays its sounds.
/// </summary>
public class BuffSkill : Behaviour
{
    public float EndTime = 1f;
    public AnimationEffectData[] EffectSetting = [];
    public SoundData[] SoundSetting = [];

    public bool IsStart;
    public float StartTime;
    [NotCopied] public float[] EffectLoopStartTime = [];
    private bool _missingLogged;

    private static float Now => Time.TimeSinceStart;

    protected override void Awake()
    {
        IsStart = false;
        EffectLoopStartTime = new float[EffectSetting.Length];
    }

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        IsStart = true;
        StartTime = Now;
        _missingLogged = false;
        if (EffectLoopStartTime.Length != EffectSetting.Length) EffectLoopStartTime = new float[EffectSetting.Length];
        for (var i = 0; i < EffectSetting.Length; i++)
        {
            if (EffectSetting[i] is not { } e) continue;
            e.isEffect = false;
            EffectLoopStartTime[i] = e.Effect_StartTime;
        }
        foreach (var s in SoundSetting) if (s is not null) s.isSoundOn = false;
    }

    protected override void Update()
    {
        if (!IsStart) return;
        var t = Now - StartTime;
        for (var i = 0; i < EffectSetting.Length; i++)
        {
            var e = EffectSetting[i];
            if (e?.Effect_Data is not { } spawner)
            {
                if (!_missingLogged) Debug.Log(i + " = EffectData Null!");
                continue;
            }
            if (t < EffectLoopStartTime[i]) continue;
            var shows = spawner.Effect_Object?.GetComponent<Renderer>() is not null;
            spawner.setNormalEffect();
            if (shows && !e.isEffect)
            {
                spawner.SetEffectRotationLock();
                e.isEffect = true;
            }
            else
            {
                EffectLoopStartTime[i] += 1f;
            }
        }
        _missingLogged = true;
        foreach (var s in SoundSetting)
        {
            if (s is null || s.isSoundOn || t < s.Sound_StartTime) continue;
            s.isSoundOn = true;
            s.Play();
        }
        if (t >= EndTime) IsStart = false;
    }
}

/// <summary>Counts the repeats of a skill: active from <c>SetSkill</c> until <see cref="RepeatCount"/> repeats are added.</summary>
public class RepeatSkill : Behaviour
{
    public int RepeatCount;
    public bool DashMode;
    public bool curActive;
    public int curCount;

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        if (curActive) return;
        if (RepeatCount <= 0)
        {
            Debug.LogWarning("[" + Name + "] repeat skill with " + RepeatCount + " repeats: nothing to count");
            return;
        }
        curActive = true;
        curCount = 0;
    }

    public bool GetCurRepeatSkill() => curActive;

    public void AddRepeatCount()
    {
        curCount++;
        if (curCount >= RepeatCount) curActive = false;
    }
}

/// <summary>
/// Follow-up missiles: after each effect of the timeline on its object has ended, its follow-up spawner fires at the
/// place where that effect last was, armed with the caster's attack snapshot.
/// </summary>
public class GuideMissileSkill : Behaviour
{
    public EffectData? EffectSetting;
    public bool isSetSkill;
    [NotCopied] public AnimationEffectData[] AniEffectData = [];
    [NotCopied] public float[] PreEffectTime = [];

    /// <summary>Per entry: 0 waiting, 1 fired, 2 follow-up spawned.</summary>
    [NotCopied] public byte[] IsPreEffectEnd = [];
    [NotCopied] private Vector3?[] _lastPlace = [];

    private static float Now => Time.TimeSinceStart;

    protected override void Awake() => isSetSkill = false;

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        isSetSkill = true;
        AniEffectData = GetComponent<AnimationData>()?.EffectSetting ?? [];
        PreEffectTime = new float[AniEffectData.Length];
        IsPreEffectEnd = new byte[AniEffectData.Length];
        _lastPlace = new Vector3?[AniEffectData.Length];
    }

    protected override void Update()
    {
        if (!isSetSkill) return;
        var now = Now;
        for (var i = 0; i < AniEffectData.Length; i++)
        {
            var e = AniEffectData[i];
            if (e?.Effect_Data is not { } spawner) continue;
            if (e.isEffect && IsPreEffectEnd[i] == 0)
            {
                PreEffectTime[i] = now;
                IsPreEffectEnd[i] = 1;
            }
            if (IsPreEffectEnd[i] != 1) continue;
            if (spawner.GetObject() is { } fx && fx.Alive()) _lastPlace[i] = fx.Transform.Position;
            if (now - PreEffectTime[i] <= spawner.Effect_EndTime) continue;
            FollowUp(spawner, _lastPlace[i] ?? spawner.Effect_Position);
            IsPreEffectEnd[i] = 2;
            if (i == AniEffectData.Length - 1) isSetSkill = false;
        }
    }

    private void FollowUp(EffectData preparatory, Vector3 at)
    {
        if (EffectSetting is not { } followUp) return;
        var turn = preparatory.Transform.EulerAngles + (preparatory.Effect_Object?.Transform.EulerAngles ?? Vector3.Zero);
        followUp.setPositionEffect(at, turn, null);
        var root = SkillCasters.UnitRoot(GameObject);
        if (SkillCasters.Find(GameObject, SkillCasters.KindOfRoot(root)) is { } caster)
            followUp.SetEffectCollision(caster.SkillCasterTransform, caster.SkillCombatData, GetComponent<AnimationData>()?.GetCurrentDecisionData());
    }
}

/// <summary>
/// Drives the caster towards its target while its motion plays (until its clip length − 0.46 s, or
/// <see cref="SetSkillTime"/> when authored so), telling every battle unit that a forced-move skill runs.
/// </summary>
public class StormSpinSkill : Behaviour
{
    public const float EndBeforeClip = 0.46f;

    public float SkillMoveSpeed = 5f;
    public bool isSkillTimeUse;
    public float SetSkillTime;
    public bool bDeControl;
    public bool isSetSkill;
    public float StartTime;
    public float SkillTime;
    public CREATURE_TYPE ObjectType = CREATURE_TYPE.NONE;
    [NotCopied] private ISkillCaster? _caster;

    private static float Now => Time.TimeSinceStart;

    private Transform Root => Transform.Root;

    protected override void Awake() => isSetSkill = false;

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        isSetSkill = true;
        StartTime = Now;
        ManagerCS.instance.Notify_OnStartForcedMoveSkill(Root);
        ObjectType = SkillCasters.KindOfRoot(Root);
        _caster = SkillCasters.Find(Root.GameObject, ObjectType);
        SkillTime = isSkillTimeUse ? SetSkillTime : (_caster?.SkillMotionLength ?? 0f) - EndBeforeClip;
    }

    protected override void Update()
    {
        if (!isSetSkill) return;
        if (Now - StartTime > SkillTime)
        {
            ManagerCS.instance.Notify_OnFinishForcedMoveSkill(Root);
            isSetSkill = false;
        }
        if (_caster is not { SkillAgent: { Enabled: true } } caster) return;
        switch (ObjectType)
        {
            case CREATURE_TYPE.LEADER_TYPE when bDeControl:
                caster.SetTarget_Move(SkillMoveSpeed);
                break;
            case CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM:
                caster.SetTarget_Move(SkillMoveSpeed);
                break;
            case CREATURE_TYPE.LEADER_TYPE or CREATURE_TYPE.SUPPORTER_TYPE or CREATURE_TYPE.PET_TYPE or CREATURE_TYPE.MONSTER_TYPE:
                caster.UpdateTargetSkillMove(SkillMoveSpeed);
                break;
        }
    }
}

/// <summary>Drives the caster towards the player's leader hero for <see cref="PlayTime"/> seconds.</summary>
public class HeroTargetSkill : Behaviour
{
    public const string KindErrorMessage = "--- HeroTargetSKill TYPE Serch ERROR ---";

    public float SkillMoveSpeed = 5f;
    public float PlayTime;
    public bool IsStart;
    public float StartTime;
    [NotCopied] public GameObject? TargetObject;
    [NotCopied] public Transform? RootTransform;
    public CREATURE_TYPE ObjectType = CREATURE_TYPE.NONE;
    [NotCopied] private ISkillCaster? _caster;

    private static float Now => Time.TimeSinceStart;

    protected override void Start()
    {
        IsStart = false;
        Resolve(true);
    }

    private void Resolve(bool log)
    {
        RootTransform ??= SkillCasters.UnitRoot(GameObject);
        ObjectType = RootTransform.Alive() ? ManagerCS.getObjectType(RootTransform.GameObject.Tag) : CREATURE_TYPE.NONE;
        _caster = ObjectType is CREATURE_TYPE.NONE or CREATURE_TYPE.ITEMBOX_TYPE or CREATURE_TYPE.GOBLIN_TYPE ? null : SkillCasters.Find(GameObject, ObjectType);
        if (_caster is null && log) Debug.LogError(KindErrorMessage);
    }

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        if (_caster is null) Resolve(false);
        IsStart = true;
        TargetObject = ManagerCS.instance.LeaderObject;
        StartTime = Now;
    }

    protected override void Update()
    {
        if (!IsStart) return;
        if (Now - StartTime > PlayTime)
        {
            IsStart = false;
            return;
        }
        if (RootTransform is not { } root || _caster is not { } caster) return;
        if (TargetObject.Alive())
        {
            var to = TargetObject.Transform.Position - root.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f) root.LookAt(root.Position + to);
        }
        if (ObjectType is CREATURE_TYPE.PVP_MYTEAM or CREATURE_TYPE.PVP_ENEMYTEAM) caster.SetTarget_Move(SkillMoveSpeed);
        else caster.UpdateTargetSkillMove(SkillMoveSpeed);
    }
}

/// <summary>
/// A ring of <see cref="ChildNumber"/> effects around the caster that fly back to it: at the next frame after
/// <c>SetSkill</c>, each child is placed <see cref="ChildDistance"/> out at its turn of 360 ÷ <see cref="ChildNumber"/>
/// degrees (a whole number, so 7 children turn by 51° steps and the ring does not close evenly), faces the centre and
/// becomes a missile at the caster. No children: no ring.
/// </summary>
public class VampireSkill : Behaviour
{
    public GameObject? ChildObject;
    public float Height;
    public float ChildDistance;
    public float StartDelayTime;
    public float MoveSpeed = 1f;
    public float StopPower;
    public int ChildNumber;
    public bool IsSetSkill;
    [NotCopied] public Transform? RootTransform;

    /// <summary>The children of the last ring.</summary>
    [NotCopied] public readonly List<GameObject> Children = new();

    protected override void Awake() => RootTransform = SkillCasters.UnitRoot(GameObject);

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill() => IsSetSkill = true;

    protected override void Update()
    {
        if (!IsSetSkill) return;
        IsSetSkill = false;
        RootTransform ??= SkillCasters.UnitRoot(GameObject);
        if (ChildNumber <= 0 || ChildObject is null || RootTransform is not { } root)
        {
            Debug.LogWarning("[" + Name + "] vampire ring with " + ChildNumber + " children" + (ChildObject is null ? " and no child effect" : "") + ": no ring");
            return;
        }
        Children.Clear();
        var step = 360 / ChildNumber;
        var centre = Transform.Root.Position;
        for (var i = 0; i < ChildNumber; i++)
        {
            var child = Instantiate(ChildObject, root.Position, root.Rotation);
            child.Transform.Rotate(Vector3.UnitY, step * i, Space.Self);
            child.Transform.Position = root.Position + new Vector3(0f, Height, 0f);
            child.Transform.Position += child.Transform.Forward * ChildDistance;
            child.Transform.LookAt(centre);
            if (child.GetComponent<EffectAction>() is { } mover)
            {
                mover.setEffectAction(5f, false);
                mover.setEffectMissile(root.GameObject, StartDelayTime, MoveSpeed, StopPower, false);
            }
            ManagerCS.instance.AddGarbegeEffect(child);
            Children.Add(child);
        }
    }
}

/// <summary>An effect that flies back to its hero after <see cref="ReturnTime"/> seconds and vanishes within 1 unit of it.</summary>
public class BackToHero : Behaviour, IEffectActorReceiver
{
    public float ReturnTime = 1.5f;

    /// <summary>The step of the return flight, per frame (not scaled by the frame time).</summary>
    public float ReturnSpeed;
    public float MakeTime;
    public bool isReturn;
    [NotCopied] public GameObject? HeroObject;

    public void SetHeroObject(GameObject? hero) => HeroObject = hero;

    public void SetActor(GameObject actor) => SetHeroObject(actor);

    protected override void Start() => MakeTime = Time.TimeSinceStart;

    /// <summary>
    /// Each frame: without its hero (gone, or never given one by its spawner) the effect is removed; once its time is
    /// up it turns to the hero and flies to it.
    /// </summary>
    protected override void Update()
    {
        if (!HeroObject.Alive())
        {
            ManagerCS.UnregisterAndDestroy(GameObject);
            return;
        }
        if (Time.TimeSinceStart - MakeTime > ReturnTime) isReturn = true;
        if (!isReturn) return;
        Transform.LookAt(HeroObject.Transform.Position);
        Transform.Position += Transform.Forward * ReturnSpeed;
        if (Vector3.Distance(Transform.Position, HeroObject.Transform.Position) < 1f) ManagerCS.UnregisterAndDestroy(GameObject);
    }
}

/// <summary>Marks an emission missile effect; it has no behaviour.</summary>
public class EmissionMissileSkill : Component
{
}

/// <summary>A sword buff's authored values; <c>SetSkill</c> does nothing.</summary>
public class SwordBuffSkill : Behaviour
{
    public string BuffEffectName = "";
    public string BuffTargetName = "";
    public float BuffStartTime;
    public float BuffContinueTime;

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill() { }
}
