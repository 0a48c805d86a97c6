using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Physics;
using Engine.Platform;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>Where an effect spawner places its effect.</summary>
public enum EFFECT_CREATE_TYPE
{
    /// <summary>At the anchor.</summary>
    PARENT_LOCATION_TYPE = 0,
    /// <summary>At the player's leader hero, scattered up to 1 unit on x and z.</summary>
    LEADER_LOCATION_TYPE = 1,
    /// <summary>Scattered up to 10 units on x and z around the anchor.</summary>
    RANDOM_LOCATION_TYPE = 2,
}

/// <summary>
/// The effect spawner of one effect entry of a motion (or of a skill object): places a copy of its template,
/// shapes it, starts its mover, hands skill scripts their caster, registers it for the battle's clean-up, and arms
/// its hit volume with a private copy of the attack snapshot. It remembers only its last spawn.
/// </summary>
public class EffectData : Behaviour
{
    public const float LeaderScatter = 1f;
    public const float RandomScatter = 10f;

    public GameObject? Effect_Object;
    public float Effect_EndTime;
    public EFFECT_CREATE_TYPE Effect_Create_Location;
    [NotCopied] public Transform? Effect_Parent_Transform;
    public bool IsParentRootTransform = true;
    public string Effect_Parent_Name = "";
    public bool IsLink;
    public bool IsBuffEffect;
    public Vector3 Effect_Position;
    public Vector3 Effect_Rotation;
    public float Effect_Scale = 1f;
    public bool IsMove_Object;
    public float Move_StartTime;
    public float Move_Speed;
    public float Stop_Power;
    public float Move_Angle;
    public float Move_HAngle;
    public bool IsOneShot_Object;
    public AttackData[] AttackSetting = [];
    [NotCopied] public GameObject? Instantiate_Object;
    [NotCopied] public CombatData? pCombatData;

    protected override void Awake() => Effect_Parent_Transform = null;

    /// <summary>Resolves the anchor once: the unit's root (the nearest character body upwards) or its descendant of the authored name.</summary>
    public void SetParentTransform()
    {
        if (Effect_Parent_Transform.Alive()) return;
        Effect_Parent_Transform = null;
        var root = GetComponentInParent<CharacterBody>()?.Transform;
        if (root is null) return;
        if (IsParentRootTransform)
        {
            Effect_Parent_Transform = root;
            return;
        }
        if (string.IsNullOrEmpty(Effect_Parent_Name))
        {
            Debug.LogError(Name + " : Effect_Parent_Name is NULL Error");
            return;
        }
        Effect_Parent_Transform = FindActiveByName(root, Effect_Parent_Name);
    }

    private static Transform? FindActiveByName(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var child in t.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var found = FindActiveByName(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Spawns at the place the creation kind gives, starts the effect and registers it.</summary>
    public void setNormalEffect()
    {
        if (Effect_Object is null)
        {
            Debug.Log(Name + " EFFECT OBJECT NULL!!!");
            return;
        }
        Instantiate_Object = null;
        SetParentTransform();
        var anchor = Effect_Parent_Transform;
        var template = Effect_Object.Transform;
        GameObject fx;
        switch (Effect_Create_Location)
        {
            case EFFECT_CREATE_TYPE.LEADER_LOCATION_TYPE:
            {
                var leader = ManagerCS.instance.LeaderObject;
                if (!leader.Alive())
                {
                    Debug.Log(Name + " = leader object ERROR");
                    return;
                }
                IsLink = false;
                fx = Spawn(leader.Transform.Position + Scatter(LeaderScatter) + template.LocalPosition, leader.Transform.Rotation);
                break;
            }
            case EFFECT_CREATE_TYPE.RANDOM_LOCATION_TYPE:
                if (anchor is null)
                {
                    Debug.Log(Name + "=  parent transform ERROR");
                    return;
                }
                IsLink = false;
                fx = Spawn(anchor.Position + Scatter(RandomScatter) + template.LocalPosition, anchor.Rotation);
                break;
            default:
                if (anchor is null)
                {
                    Debug.Log(Name + "=  parent transform ERROR");
                    return;
                }
                fx = Spawn(anchor.Position + template.LocalPosition, anchor.Rotation);
                if (IsLink) fx.Transform.SetParent(anchor, true);
                break;
        }
        Shape(fx, Vector3.Zero);
        StartMover(fx);
        Finish(fx, anchor?.GameObject);
    }

    /// <summary>Spawns at a given position and Euler angles; links to <paramref name="_ParentObject"/> when linking.</summary>
    public void setPositionEffect(Vector3 _startPosition, Vector3 _startRotation, GameObject? _ParentObject)
    {
        if (Effect_Object is null)
        {
            Debug.Log(Name + " EFFECT OBJECT NULL!!!");
            return;
        }
        var template = Effect_Object.Transform;
        Vector3 at;
        switch (Effect_Create_Location)
        {
            case EFFECT_CREATE_TYPE.LEADER_LOCATION_TYPE:
                return;
            case EFFECT_CREATE_TYPE.RANDOM_LOCATION_TYPE:
                at = _startPosition + Scatter(RandomScatter) + template.LocalPosition;
                break;
            default:
                at = _startPosition + template.LocalPosition;
                break;
        }
        var fx = Spawn(at, MathUtil.Euler(_startRotation));
        if (IsLink && _ParentObject.Alive()) fx.Transform.SetParent(_ParentObject.Transform, true);
        Shape(fx, Vector3.Zero);
        StartMover(fx);
        SetParentTransform();
        Finish(fx, Effect_Parent_Transform?.GameObject);
    }

    /// <summary>Spawns at a given position and Euler angles with extra scale, whatever the creation kind; never linked.</summary>
    public void setScaleEffect(Vector3 _startPosition, Vector3 _startRotation, Vector3 _scale)
    {
        if (Effect_Object is null)
        {
            Debug.Log(Name + " = setScaleEffect EFFECT OBJECT NULL!!!");
            return;
        }
        var fx = Spawn(_startPosition + Effect_Object.Transform.LocalPosition, MathUtil.Euler(_startRotation));
        Shape(fx, _scale);
        StartMover(fx);
        SetParentTransform();
        Finish(fx, Effect_Parent_Transform?.GameObject);
    }

    private GameObject Spawn(Vector3 position, Quaternion rotation)
    {
        var fx = Instantiate(Effect_Object!, position, rotation);
        Instantiate_Object = fx;
        return fx;
    }

    private static Vector3 Scatter(float range) => new(Rand.Range(-range, range), 0f, Rand.Range(-range, range));

    /// <summary>
    /// The template's own turn in the effect's frame, the authored offset along the effect's axes, the authored turn,
    /// then the authored scale added to each axis (added, not multiplied).
    /// </summary>
    private void Shape(GameObject fx, Vector3 extraScale)
    {
        var t = fx.Transform;
        t.Rotate(Effect_Object!.Transform.LocalEulerAngles, Space.Self);
        t.Translate(Effect_Position, Space.Self);
        t.Rotate(Effect_Rotation, Space.Self);
        t.LocalScale = t.LocalScale + extraScale + new Vector3(Effect_Scale);
    }

    private void StartMover(GameObject fx)
    {
        var mover = fx.GetComponent<EffectAction>();
        if (mover is null)
        {
            Debug.Log(Effect_Object!.Name + " = EffectAction Lost!");
            return;
        }
        mover.setEffectAction(Effect_EndTime, IsLink);
        mover.setEffectMove(IsMove_Object, Move_StartTime, Move_Speed, Stop_Power, Move_Angle, Move_HAngle);
    }

    private static void Finish(GameObject fx, GameObject? actor)
    {
        if (actor is not null)
        {
            foreach (var script in fx.GetComponents<IEffectActorReceiver>()) script.SetActor(actor);
        }
        ManagerCS.instance.AddGarbegeEffect(fx);
    }

    /// <summary>
    /// Arms the hit volume of the last spawn with a deep copy of the attack snapshot and the motion play's shared
    /// decision list, so later changes to the attacker do not reach the effect.
    /// </summary>
    public void SetEffectCollision(Transform? _AttackerTransform, CombatData? _CombatData, List<ManagerCS.DamageDecisionInfo>? _DecisionInfo)
    {
        if (!Instantiate_Object.Alive())
        {
            Debug.Log(Name + "= SetEffectCollision() Instantiate_Object ERROR!");
            return;
        }
        var volume = Instantiate_Object.GetComponent<EffectCollision>();
        if (_CombatData is null || volume is null) return;
        pCombatData = new CombatData();
        pCombatData.CopyAttackData(_CombatData);
        volume.setCollisionData(_AttackerTransform, pCombatData, AttackSetting, IsOneShot_Object, _DecisionInfo);
    }

    /// <summary>Marks the last spawn's volume as a repeated hit; the volume recomputes the mark at every hit.</summary>
    public void SetEffectCollisionTroubleData()
    {
        var volume = Instantiate_Object.Alive() ? Instantiate_Object.GetComponent<EffectCollision>() : null;
        if (volume is null) return;
        volume.IsAttackSetting = true;
        Debug.LogWarning("-------------- 공격 세팅 on ------------");
    }

    /// <summary>Makes the last spawn a missile towards the target; nothing without a spawn, a target or a mover.</summary>
    public void SetMissileTarget(GameObject? _TargetObject, bool _IsChaseMissile)
    {
        if (!Instantiate_Object.Alive() || !_TargetObject.Alive()) return;
        Instantiate_Object.GetComponent<EffectAction>()?.setEffectMissile(_TargetObject, _IsChaseMissile, IsOneShot_Object);
    }

    public void SetEffectRotationLock()
    {
        if (Instantiate_Object.Alive()) Instantiate_Object.GetComponent<EffectAction>()?.SetRotationLock();
    }

    public GameObject? GetObject() => Instantiate_Object;

    /// <summary>Destroys the last spawn; the clean-up list skips the destroyed entry.</summary>
    public void DestroyInstatiateObject()
    {
        if (Instantiate_Object.Alive()) Destroy(Instantiate_Object);
    }
}
