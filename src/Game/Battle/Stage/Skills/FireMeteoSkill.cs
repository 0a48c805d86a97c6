using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Supporter;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>How a meteor cast picks where its effects land.</summary>
public enum TARGET_TYPE
{
    /// <summary>Every effect on one target, the later ones scattered up to 2 units on each ground axis.</summary>
    ONE_TARGET_TYPE = 0,
    /// <summary>Effect i on target i.</summary>
    MULTI_TARGET_TYPE = 1,
    /// <summary>Effect i flies from its spawner's place to target i.</summary>
    MISSILE_TARGET_TYPE = 2,
    /// <summary>As the missiles, turning to follow their targets.</summary>
    CHASE_MISSILE_TARGET_TYPE = 3,
    /// <summary>Every effect on one target, all on the same point.</summary>
    ONE_OVERLAP_TARGET_TYPE = 4,
}

/// <summary>
/// Drops or fires the effects of its list at chosen targets, each effect at its own start time after
/// <c>SetSkill</c> (started by name from a motion-timeline call entry), and plays its sounds. Missing targets are
/// filled with invisible dummy targets near the caster or near real targets, so a cast always lands somewhere.
/// </summary>
public class FireMeteoSkill : Behaviour
{
    public const string DummyPath = "Prefab/Etc/DummyTarget";

    public TARGET_TYPE TargetType;
    public bool IsVariableTargetRange;
    public EffectData? MissileTargetMark;
    public AnimationEffectData[] EffectSetting = [];
    public SoundData[] SoundSetting = [];

    public bool IsStart;
    public bool IsSoundStart;
    public float StartTime;
    [NotCopied] public CombatData PlayCombatData = new();
    public CREATURE_TYPE ObjectType = CREATURE_TYPE.NONE;
    [NotCopied] public GameObject? OneTargetObject;
    [NotCopied] public List<MultiTargetData> MultiTargetList = new();
    public Vector3 ObjectEularAngle;
    [NotCopied] public GameObject? DummyResource;
    [NotCopied] public Transform? RootTransform;
    [NotCopied] public Transform? AttackTransform;
    [NotCopied] public AnimationData? AnimationData;

    private static float Now => Time.TimeSinceStart;

    protected override void Awake()
    {
        RootTransform = SkillCasters.UnitRoot(GameObject);
        AnimationData = GetComponent<AnimationData>();
    }

    /// <summary>
    /// The dummy-target template, loaded at the first cast (a unit template shown outside a battle loads nothing); a
    /// path without content gives an empty object.
    /// </summary>
    private GameObject DummyTemplate()
    {
        if (DummyResource.Alive()) return DummyResource;
        DummyResource = ManagerCS.instance.LoadInGameResource(DummyPath);
        if (DummyResource is not null) return DummyResource;
        Debug.LogWarning("[" + Name + "] " + DummyPath + " has no content: the meteor's dummy targets are empty objects");
        return DummyResource = GameObject.NewTemplate("DummyTarget");
    }

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        PlayCombatData = new CombatData();
        IsStart = IsSoundStart = true;
        StartTime = Now;
        foreach (var e in EffectSetting) if (e is not null) e.isEffect = false;
        foreach (var s in SoundSetting) if (s is not null) s.isSoundOn = false;
        OneTargetObject = null;
        MultiTargetList = new List<MultiTargetData>();
        RootTransform ??= SkillCasters.UnitRoot(GameObject);
        AnimationData ??= GetComponent<AnimationData>();
        if (RootTransform is not { } root) return;
        ObjectEularAngle = root.EulerAngles;
        ObjectType = SkillCasters.KindOfRoot(root);
        if (SkillCasters.Find(GameObject, ObjectType) is not { } caster) return;
        AttackTransform = caster.SkillCasterTransform;
        PlayCombatData = SetCombatData(caster.SkillCombatData);
        var d = caster.GetSkillTargetDistance();
        // a supporter keeps the reach it cast with, as its own skill set-up does
        if (caster is SupporterAction supporter) supporter.SkillTargetDistance = d;
        var one = TargetType is TARGET_TYPE.ONE_TARGET_TYPE or TARGET_TYPE.ONE_OVERLAP_TARGET_TYPE;
        if (ObjectType == CREATURE_TYPE.MONSTER_TYPE)
        {
            var enemy = caster.FindSkillTarget(d);
            if (one) OneTargetObject = enemy;
            else if (enemy.Alive()) MultiTargetList.Add(new MultiTargetData { Distance = 0f, TargetObject = Dummy(enemy.Transform.Position, Quaternion.Identity) });
        }
        else if (one)
        {
            OneTargetObject = caster.FindSkillTarget(d);
        }
        else
        {
            MultiTargetList = caster.FindSkillTargets(d);
        }
        if (one)
        {
            if (!OneTargetObject.Alive()) OneTargetObject = Dummy(root.Position + GetRandomPostion(0.7f * d), Quaternion.Inverse(root.Rotation));
        }
        else
        {
            SetDummyTargetList(d);
        }
    }

    /// <summary>A new snapshot with the attack values of the caster's copied.</summary>
    public CombatData SetCombatData(CombatData? source)
    {
        var data = new CombatData();
        if (source is not null) data.CopyAttackData(source);
        return data;
    }

    /// <summary>An offset from the root: ahead by a whole number from −2 to 2 plus <paramref name="distance"/>, aside by one from −5 to 5.</summary>
    public Vector3 GetRandomPostion(float distance)
    {
        var root = RootTransform!;
        var (f, r) = RandomSteps(distance, "GetRandomPostion() New Type");
        return root.Forward * (f + distance) + root.Right * r;
    }

    /// <summary>The forward and side steps of a scatter; in the co-op dungeon the wider spread when authored so.</summary>
    private (int F, int R) RandomSteps(float distance, string variableWarning)
    {
        if (!IsVariableTargetRange || ManagerCS.instance.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE) return (Rand.Range(-2, 3), Rand.Range(-5, 6));
        Debug.LogWarning(variableWarning);
        var t = (int)distance;
        var f = distance < 4f ? Rand.Range(-t, 9 - t) : Rand.Range(-4, 5);
        return (f, Rand.Range(-10, 11));
    }

    /// <summary>
    /// Fills the target list up to one target per effect: an empty list with dummies ahead of the caster, a short one
    /// with dummies scattered near targets picked at random (a picked target that is gone adds nothing that step).
    /// </summary>
    public void SetDummyTargetList(float distance)
    {
        if (MultiTargetList is null || RootTransform is not { } root) return;
        var turn = Quaternion.Inverse(root.Rotation);
        if (MultiTargetList.Count == 0)
        {
            foreach (var _ in EffectSetting)
            {
                MultiTargetList.Add(new MultiTargetData { Distance = 0.7f * distance, TargetObject = Dummy(root.Position + GetRandomPostion(0.7f * distance), turn) });
            }
            return;
        }
        var missing = EffectSetting.Length - MultiTargetList.Count;
        for (var step = 0; step < missing; step++)
        {
            var picked = MultiTargetList[Rand.Range(0, MultiTargetList.Count)].TargetObject;
            if (!picked.Alive()) continue;
            var (f, r) = RandomSteps(distance, "SetDummyTargetList() New Type");
            var at = picked.Transform.Position + picked.Transform.Forward * f + picked.Transform.Right * r;
            MultiTargetList.Add(new MultiTargetData { Distance = Vector3.Distance(root.Position, at), TargetObject = Dummy(at, turn) });
        }
    }

    /// <summary>An invisible dummy target; the battle's clean-up removes it with the other effects.</summary>
    private GameObject Dummy(Vector3 at, Quaternion turn)
    {
        var dummy = Instantiate(DummyTemplate(), at, turn);
        ManagerCS.instance.AddGarbegeEffect(dummy);
        return dummy;
    }

    protected override void Update()
    {
        var t = Now - StartTime;
        if (IsSoundStart) PlaySounds(t);
        if (!IsStart) return;
        switch (TargetType)
        {
            case TARGET_TYPE.MULTI_TARGET_TYPE or TARGET_TYPE.MISSILE_TARGET_TYPE or TARGET_TYPE.CHASE_MISSILE_TARGET_TYPE:
                FireAtTargets(t);
                break;
            case TARGET_TYPE.ONE_TARGET_TYPE or TARGET_TYPE.ONE_OVERLAP_TARGET_TYPE:
                FireAtOne(t);
                break;
        }
    }

    private void PlaySounds(float t)
    {
        var done = true;
        foreach (var s in SoundSetting)
        {
            if (s is null || s.isSoundOn) continue;
            if (t < s.Sound_StartTime)
            {
                done = false;
                continue;
            }
            s.isSoundOn = true;
            s.Play();
        }
        if (done) IsSoundStart = false;
    }

    private void FireAtTargets(float t)
    {
        var n = Math.Min(MultiTargetList.Count, EffectSetting.Length);
        if (n == 0)
        {
            UpdateFirstAttack();
            IsStart = false;
            return;
        }
        var missile = TargetType != TARGET_TYPE.MULTI_TARGET_TYPE;
        for (var i = 0; i < n; i++)
        {
            var e = EffectSetting[i];
            if (e is null)
            {
                Debug.Log(i + " = Effect NULL");
                continue;
            }
            if (e.Effect_Data is not { } spawner || e.isEffect || t < e.Effect_StartTime) continue;
            e.isEffect = true;
            var target = MultiTargetList[i].TargetObject;
            if (!target.Alive()) continue;
            if (missile)
            {
                spawner.setNormalEffect();
                Arm(spawner);
                spawner.SetMissileTarget(target, TargetType == TARGET_TYPE.CHASE_MISSILE_TARGET_TYPE);
                if (MissileTargetMark is { } mark)
                {
                    mark.setPositionEffect(target.Transform.Position + new Vector3(0, 0.1f, 0), target.Transform.EulerAngles, target);
                    if (mark.GetObject() is { } shown) shown.Transform.SetParent(target.Transform, true);
                }
            }
            else
            {
                spawner.setPositionEffect(target.Transform.Position, MathUtil.ToEuler(Quaternion.Inverse(RootTransform!.Rotation)), null);
                Arm(spawner);
            }
        }
        UpdateFirstAttack();
        if (AllDone(n)) IsStart = false;
    }

    private void FireAtOne(float t)
    {
        if (!OneTargetObject.Alive())
        {
            IsStart = false;
            return;
        }
        for (var i = 0; i < EffectSetting.Length; i++)
        {
            var e = EffectSetting[i];
            if (e?.Effect_Data is not { } spawner || e.isEffect || t < e.Effect_StartTime) continue;
            var offset = TargetType == TARGET_TYPE.ONE_OVERLAP_TARGET_TYPE || i == 0 ? Vector3.Zero
                : new Vector3(Rand.Range(-2f, 2f), 0f, Rand.Range(-2f, 2f));
            spawner.setPositionEffect(OneTargetObject.Transform.Position + offset, ObjectEularAngle, null);
            Arm(spawner);
            e.isEffect = true;
        }
        UpdateFirstAttack();
        if (AllDone(EffectSetting.Length)) IsStart = false;
    }

    /// <summary>Whether each of the first <paramref name="n"/> entries is missing, without a spawner or fired.</summary>
    private bool AllDone(int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (EffectSetting[i] is { Effect_Data: not null, isEffect: false }) return false;
        }
        return true;
    }

    private void Arm(EffectData spawner) => spawner.SetEffectCollision(AttackTransform, PlayCombatData, AnimationData?.GetCurrentDecisionData());

    /// <summary>While the caster's first-attack flag is set, every spawner marks its last hit volume as a repeated hit.</summary>
    public void UpdateFirstAttack()
    {
        if (SkillCasters.Find(GameObject, ObjectType) is not { SkillFirstAttack: true }) return;
        foreach (var e in EffectSetting) e?.Effect_Data?.SetEffectCollisionTroubleData();
    }
}
