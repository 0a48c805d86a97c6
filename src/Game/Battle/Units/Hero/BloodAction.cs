using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>Which kind of unit a life-steal orb leaves: the victim's class applies the heal on arrival.</summary>
public enum BLOOD_ACTION_TYPE
{
    NONE = 0,
    /// <summary>The victim is a monster; the leader is healed.</summary>
    MONSTER = 1,
    /// <summary>The victim is the leader; a monster is healed.</summary>
    LEADER = 2,
    /// <summary>Both are PvP heroes.</summary>
    PVP = 3,
}

/// <summary>
/// The life-steal orb: it leaves the drained unit backwards and sideways on its mover, bends toward the unit that
/// drained, homes in with steps that grow each frame once its curve time is over, and on arrival the victim's class
/// heals the drainer by <see cref="AbsorbValue"/>; a flash shows on the drainer and the orb is gone.
/// </summary>
public class BloodAction : Behaviour
{
    public const string TemplatePath = "Re_Effect/buff/Blood";
    public const string ArrivalFlashPath = "Re_Effect/buff/Blood_ray";
    public const float StartHomingStep = 0.3f;
    public const float HomingStepGrowth = 0.02f;
    public const float ArrivalDistance = 0.8f;
    public const float FlightSpeed = 13f;
    public const float LifeTime = 30f;

    [NotCopied] public GameObject? StartObj;
    [NotCopied] public GameObject? TargetObj;
    [NotCopied] public NavMeshAgent? TargetNavMesh;
    public float mSpeed = StartHomingStep;
    public float Distance;
    public float sTime;
    public float AbsorbValue;
    public float curveTime = 1f;
    public Vector3 TargetPoint;
    public bool IsAbsorb;
    public BLOOD_ACTION_TYPE BloodActionType;
    public int GiverIdx = -1;

    /// <summary>The yaw and pitch the orb's flight was turned by (drawn in [149, 210] and [−50, −10] degrees).</summary>
    public float YawOffset { get; private set; }

    public float PitchOffset { get; private set; }

    /// <summary>The heal an orb carries: ceiling(base × power ÷ 100 + 0.5).</summary>
    public static float Absorb(float absorbBase, float absorbPower) => MathF.Ceiling(absorbBase * absorbPower / 100f + 0.5f);

    /// <summary>Starts the orb from the drained unit <paramref name="start"/> toward the drainer <paramref name="target"/>.</summary>
    public void Init(GameObject? start, GameObject? target, BLOOD_ACTION_TYPE bloodActionType, float absorbBase, float absorbPower,
        float curveTime, int uIdx)
    {
        BloodActionType = bloodActionType;
        GiverIdx = uIdx;
        StartObj = start;
        TargetObj = target;
        AbsorbValue = Absorb(absorbBase, absorbPower);
        this.curveTime = curveTime;
        TargetNavMesh = target?.GetComponent<NavMeshAgent>();
        sTime = Time.TimeSinceStart;
        YawOffset = Rand.Range(149f, 210f);
        PitchOffset = Rand.Range(-50f, -10f);
        var mover = GetComponent<EffectAction>() ?? GameObject.AddComponent<EffectAction>();
        mover.setEffectAction(LifeTime, false);
        mover.setEffectMove(true, 0f, FlightSpeed, 0f, YawOffset, PitchOffset);
        mover.setEffectMissile(target, true, true);
    }

    protected override void Update()
    {
        if (!TargetObj.Alive()) return;
        var target = TargetObj.Transform;
        var height = TargetNavMesh.Alive() ? TargetNavMesh.Height : 0f;
        TargetPoint = target.Position + Vector3.UnitY * (height * target.LocalScale.X - 2f);
        Distance = Vector3.Distance(Transform.Position, TargetPoint);
        if (Time.TimeSinceStart - sTime > curveTime)
        {
            IsAbsorb = true;
            GetComponent<EffectAction>()?.setEffectMove(false, 0f, 0f, 0f, 0f, 0f);
        }
        if (IsAbsorb)
        {
            if ((TargetPoint - Transform.Position).LengthSquared() > 0f) Transform.LookAt(TargetPoint);
            Transform.Position = MoveTowards(Transform.Position, TargetPoint, mSpeed);
            mSpeed += HomingStepGrowth;
        }
        if (Distance > ArrivalDistance) return;
        Arrive();
        SetBloodEffectObject(target);
        ManagerCS.UnregisterAndDestroy(GameObject);
    }

    private void Arrive()
    {
        if (!StartObj.Alive() || TargetObj is null) return;
        if (BloodActionType == BLOOD_ACTION_TYPE.NONE)
        {
            Debug.Log("Life Steal Effect Object Action Type is NONE.");
            return;
        }
        var victim = BattleUnitLookup.InParents<ILifeStealVictim>(StartObj);
        if (victim is null) Debug.LogWarning("life-steal orb: '" + StartObj.Name + "' cannot hand out a life steal");
        else victim.SetLifeStealEffect(TargetObj, AbsorbValue, GiverIdx);
    }

    /// <summary>The arrival flash on the drainer, following it.</summary>
    public void SetBloodEffectObject(Transform targetTrans)
    {
        var template = ManagerCS.instance.InGameEffectOrPlaceholder(ArrivalFlashPath);
        var offset = template.Transform.LocalPosition;
        var fx = Instantiate(template, targetTrans.Position + offset, targetTrans.Rotation);
        fx.Transform.SetParent(targetTrans, true);
        fx.Transform.LocalScale = template.Transform.LocalScale;
        fx.Transform.LocalRotation = template.Transform.LocalRotation;
        fx.GetComponent<EffectBuffAction>()?.SetBuffEffectData(GameObject, offset);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    /// <summary>Makes an orb at the victim (position and rotation) and starts it; none when the victim is gone.</summary>
    public static BloodAction? Spawn(GameObject? start, GameObject? target, BLOOD_ACTION_TYPE type, float absorbBase, float absorbPower,
        float curveTime, int uIdx)
    {
        if (!start.Alive()) return null;
        var template = ManagerCS.instance.InGameEffectOrPlaceholder(TemplatePath);
        var orb = Instantiate(template, start.Transform.Position, start.Transform.Rotation);
        var action = orb.GetComponent<BloodAction>();
        if (action is null)
        {
            // a stand-in without the orb's behaviour: keep its particles going for the whole flight
            action = orb.AddComponent<BloodAction>();
            foreach (var e in orb.GetComponentsInChildren<ParticleEmitter>(true))
            {
                e.Looping = true;
                e.StopAction = EmitterStopAction.None;
            }
        }
        action.Init(start, target, type, absorbBase, absorbPower, curveTime, uIdx);
        ManagerCS.instance.AddGarbegeEffect(orb);
        return action;
    }
}
