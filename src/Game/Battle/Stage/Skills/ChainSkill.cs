using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// A chain link thrown from the leader hero: <c>SetSkill</c>, started by name from a motion-timeline call entry,
/// spawns one link just above the leader, level, parented to it and flat (its length grows from 0).
/// </summary>
public class ChainSkill : Behaviour
{
    public const string MissingLeaderMessage = "ChainSkill Skill ERROR!!!";

    [NotCopied] public ObjectActionManager? pLeaderAction;

    /// <summary>The chain-link template.</summary>
    public GameObject? Effect_Object;

    protected override void Start()
    {
        pLeaderAction = FindLeader();
        if (pLeaderAction is null) Debug.LogError(MissingLeaderMessage);
    }

    private ObjectActionManager? FindLeader() => BattleUnitLookup.Unit<ObjectActionManager>(GameObject, CREATURE_TYPE.LEADER_TYPE);

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        pLeaderAction ??= FindLeader();
        if (pLeaderAction is not { } leader) return;
        if (Effect_Object is null)
        {
            Debug.LogWarning("[" + Name + "] ChainSkill: no chain-link template");
            return;
        }
        var root = leader.Transform;
        var link = Instantiate(Effect_Object, root.Position + new Vector3(0.1f, 0.6f, 0.1f), Quaternion.Identity);
        link.Transform.Rotate(root.EulerAngles, Space.Self);
        var e = link.Transform.EulerAngles;
        link.Transform.Rotate(Vector3.UnitX, 360f - e.X, Space.Self);
        link.Transform.EulerAngles = new Vector3(0f, e.Y, e.Z);
        link.Transform.SetParent(root, true);
        link.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0f);
    }
}

/// <summary>
/// A chain link that stretches and shrinks along its forward axis (its local z scale): towards a target until its
/// head is within 2 units (then a fast last stretch) and shrinking after <see cref="TargetTime"/>; without a target a
/// short half-speed stretch for 0.2 s and then the shrink. It is gone after <see cref="DestoryTime"/>.
/// </summary>
public class ChainObject : Behaviour
{
    public GameObject? ChainHead;
    public float TargetTime = 0.4f;
    public float DestoryTime = 1f;
    public float EffectSpeed = 20f;
    [NotCopied] public Transform? Target;
    public float size;

    /// <summary>0 growing, 1 reached its target, 2 shrinking.</summary>
    public byte State;
    public float EffectTime;

    private bool _ended;

    private static float Now => Time.TimeSinceStart;

    public void SetTarget(Transform? _Target) => Target = _Target;

    protected override void Start() => EffectTime = Now;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var age = Now - EffectTime;
        if (age > DestoryTime && !_ended)
        {
            _ended = true;
            ManagerCS.UnregisterAndDestroy(GameObject);
        }
        if (Target.Alive())
        {
            if (age > TargetTime) State = 2;
            if (State == 0)
            {
                var head = ChainHead.Alive() ? ChainHead.Transform.Position : Transform.Position;
                if (Vector3.Distance(head, Target.Position) >= 2f)
                {
                    size += EffectSpeed * dt;
                }
                else
                {
                    State = 1;
                    size += EffectSpeed * dt * 5f;
                }
            }
        }
        else if (age <= 0.2f)
        {
            size += EffectSpeed * dt * 0.5f;
        }
        else
        {
            State = 2;
        }
        if (State == 2 && size >= 0f) size -= EffectSpeed * dt * 1.5f;
        if (size < 0f) size = 0f;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, size);
    }
}
