using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Platform;
using Engine.Steps;
using Engine.Tweens;
using Engine.World;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>The state of one devil-gate door.</summary>
public enum GateState
{
    NONE = 0,
    STAY = 1,
    SPAWN = 2,
    ACCESS = 3,
    AWAY = 4,
    ENTER = 5,
    FAIL = 6,
}

/// <summary>
/// A row of five devil-gate doors: each door anchor gets a door model (hidden until the appearance), the doors come
/// up one after another, and the leader's approach ("Access") and entry ("Enter") move a door through its states; a
/// failed door (tried before, or not the marked one) ignores the leader. The stage manager polls the states.
/// Once the doors are up the row closes the way: the leader stays on the side it stood on and passes the row's line
/// only through the opening of a door that has not failed, so it cannot walk through a failed door (or between two
/// doors) into the ground beyond, where nothing would ever end the choice; once a door is entered the way is free.
/// </summary>
public class DevilGate : Behaviour
{
    public const string DoorModelPath = "Prefab/Devil_gate/devil_gate_prefab";
    public const string DoorModelName = "devil_gate_prefab(Clone)";
    public const string GateModelName = "devil_gate_oj";

    public GameObject?[] Door = new GameObject?[5];
    [NotCopied] public GateState[] DoorState = new GateState[5];
    public float CreateTime;
    [NotCopied] public int DoorCnt = 5;
    [NotCopied] public bool[] bFaildoor = new bool[5];

    /// <summary>Every door has its anchor and its model with the children the states show.</summary>
    [NotCopied] public bool IsComplete;

    /// <summary>Half the width of a door's opening (its portal surface), across the row.</summary>
    public float OpeningHalfWidth = 0.875f;

    /// <summary>How near the row's line the leader comes where it may not pass (about its body's half width).</summary>
    public float Clearance = 0.5f;

    /// <summary>The door whose arrow shows (0-based; −1: none).</summary>
    [NotCopied] public int ArrowDoor = -1;

    /// <summary>The side of the row's line the leader is kept on (+1 or −1 along the row's forward axis; 0: not yet).</summary>
    [NotCopied] public int BarrierSide;

    /// <summary>A door was entered: the row no longer holds the leader back.</summary>
    [NotCopied] public bool bEntered;

    private bool _snapped;
    private bool _created;

    protected override void Awake()
    {
        DoorCnt = Door.Length;
        DoorState = new GateState[DoorCnt];
        bFaildoor = new bool[DoorCnt];
        var model = ManagerCS.instance.LoadInGameResource(DoorModelPath);
        IsComplete = model is not null;
        for (var i = 0; i < DoorCnt; i++)
        {
            if (Door[i] is not { } anchor || !anchor.Alive())
            {
                Debug.LogError("[DevilGate] door " + (i + 1) + " has no anchor");
                IsComplete = false;
                continue;
            }
            if (model is not null)
            {
                var copy = EngineObject.Instantiate(model, anchor.Transform);
                copy.Name = DoorModelName;
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.Transform.LocalScale = Vector3.One;
                copy.SetActive(false);
                foreach (var part in new[] { "Enter", "Access", "Fail", "Stay", GateModelName })
                {
                    if (copy.Transform.Find(part) is not null) continue;
                    Debug.LogError("[DevilGate] door model has no child '" + part + "'");
                    IsComplete = false;
                }
            }
            Show(anchor, "Arrow", false);
        }
    }

    protected override void Update()
    {
        if (_snapped) return;
        _snapped = true;
        foreach (var anchor in Door)
        {
            if (anchor is not { } a || !a.Alive()) continue;
            var agent = a.AddComponent<NavMeshAgent>();
            if (!agent.Warp(a.Transform.Position)) PveManager.NavWarpFailed_RePosition(agent, a.Transform.Position, Transform);
            EngineObject.DestroyImmediate(agent);
        }
    }

    /// <summary>The appearance: each door after <see cref="CreateTime"/>, then after 1 s each door stays (or fails).</summary>
    public void CreateGate()
    {
        _created = true;
        StartStep(CreateSteps());
    }

    protected override void LateUpdate()
    {
        if (_created && !bEntered && ManagerCS.instance.LeaderObject is { } leader && leader.Alive()) HoldBack(leader.Transform);
    }

    /// <summary>
    /// Keeps the leader on its side of the row's line (after it moved this frame): where it is not in the opening of a
    /// door that has not failed, it comes no nearer the line than <see cref="Clearance"/>.
    /// </summary>
    public void HoldBack(Transform leader)
    {
        var at = Transform.InverseTransformPoint(leader.Position);
        if (BarrierSide == 0)
        {
            BarrierSide = at.Z > 0 ? 1 : -1;
            return;
        }
        if (at.Z * BarrierSide >= Clearance || InOpenDoorway(at.X)) return;
        leader.Position = Transform.TransformPoint(at with { Z = BarrierSide * Clearance }) with { Y = leader.Position.Y };
    }

    /// <summary>Whether a point across the row (its local x) lies in the opening of a door that has not failed.</summary>
    public bool InOpenDoorway(float x)
    {
        for (var i = 0; i < DoorCnt; i++)
        {
            if (IsOpen(i) && Door[i] is { } a && MathF.Abs(a.Transform.LocalPosition.X - x) <= OpeningHalfWidth) return true;
        }
        return false;
    }

    /// <summary>A door the leader may still enter (not failed).</summary>
    public bool IsOpen(int i) => i >= 0 && i < DoorCnt && !bFaildoor[i] && DoorState[i] != GateState.FAIL && Door[i] is not null;

    /// <summary>
    /// The door an auto-playing leader walks to (0-based; −1: none left): the marked one, else the door that has not
    /// failed nearest to where the leader stands (across the row), the lower number on a tie.
    /// </summary>
    public int AutoDoor(Vector3 from)
    {
        if (IsOpen(ArrowDoor)) return ArrowDoor;
        var x = Transform.InverseTransformPoint(from).X;
        var best = -1;
        for (var i = 0; i < DoorCnt; i++)
        {
            if (!IsOpen(i)) continue;
            if (best < 0 || MathF.Abs(Door[i]!.Transform.LocalPosition.X - x) < MathF.Abs(Door[best]!.Transform.LocalPosition.X - x) - 1e-3f) best = i;
        }
        return best;
    }

    private IEnumerator CreateSteps()
    {
        for (var i = 0; i < DoorCnt; i++)
        {
            if (CreateTime > 0) yield return new WaitSeconds(CreateTime);
            if (Model(i) is not { } m) continue;
            m.SetActive(true);
            foreach (var part in new[] { "Enter", "Access", "Fail" }) Show(m, part, false);
        }
        yield return new WaitSeconds(1f);
        for (var i = 0; i < DoorCnt; i++)
        {
            if (bFaildoor[i])
            {
                CheckGate(Door[i], GateState.FAIL);
            }
            else
            {
                Queue(i, "Stay");
                if (Door[i] is { } a) Show(a, "Arrow", false);
            }
        }
    }

    /// <summary>"_Color" on every door's "Tower_Gate" material that has it.</summary>
    public void SetDoorColor(Color _ChangeColor)
    {
        for (var i = 0; i < DoorCnt; i++)
        {
            if (Model(i)?.Transform.Find(GateModelName + "/Tower_Gate")?.GameObject.GetComponent<Renderer>() is not { } r) continue;
            foreach (var m in r.Materials)
            {
                if (m is not null && m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, _ChangeColor);
            }
        }
    }

    /// <summary>Marks door n (1-based) with the arrow; every other door fails.</summary>
    public void SetDoorArrow(int doornumber)
    {
        for (var i = 0; i < DoorCnt; i++)
        {
            if (i == doornumber - 1)
            {
                if (Door[i] is { } a) Show(a, "Arrow", true);
                ArrowDoor = i;
                continue;
            }
            Fail(i);
        }
    }

    /// <summary>Fails the tried doors (1-based); with all but one tried, the arrow goes over the one left.</summary>
    public void SetDoorLock(List<Numeric32>? trydoor)
    {
        if (trydoor is null) return;
        foreach (var n in trydoor)
        {
            if (n.value >= 1 && n.value <= DoorCnt) Fail(n.value - 1);
            else Debug.LogWarning("[DevilGate] no door " + n.value);
        }
        if (trydoor.Count < DoorCnt - 1) return;
        var open = Array.FindIndex(bFaildoor, f => !f);
        if (open < 0 || Door[open] is not { } anchor) return;
        Show(anchor, "Arrow", true);
        ArrowDoor = open;
    }

    private void Fail(int i)
    {
        if (Model(i) is { } m)
        {
            foreach (var part in new[] { "Enter", "Access", "Fail" }) Show(m, part, false);
        }
        CheckGate(Door[i], GateState.FAIL);
        bFaildoor[i] = true;
    }

    /// <summary>
    /// Moves the door of that anchor to a new state; a failed door stays failed, and an entered door stays entered
    /// until the stage takes it (back to STAY) or fails it: the leader's body reaches a door's "Enter" as it leaves its
    /// "Access" in front, and the two reports of one step must not turn the entry into a walk away.
    /// </summary>
    public void CheckGate(GameObject? gate, GateState _state)
    {
        if (gate is null) return;
        var i = Array.FindIndex(Door, d => d is not null && d.Name == gate.Name);
        if (i < 0 || DoorState[i] == _state || DoorState[i] == GateState.FAIL) return;
        if (DoorState[i] == GateState.ENTER && _state is GateState.ACCESS or GateState.AWAY) return;
        DoorState[i] = _state;
        if (_state == GateState.ENTER) bEntered = true;
        OpenGate(i);
    }

    /// <summary>Shows a door's new state: its clip and the effect children of the state.</summary>
    public void OpenGate(int _StateChangeIdx)
    {
        var i = _StateChangeIdx;
        var m = Model(i);
        switch (DoorState[i])
        {
            case GateState.ACCESS:
                Queue(i, "Access");
                if (m is not null) Show(m, "Access", true);
                break;
            case GateState.AWAY:
                Queue(i, "Away");
                for (var k = 0; k < DoorCnt; k++)
                {
                    if (!bFaildoor[k] && Model(k) is { } other) Show(other, "Access", false);
                }
                break;
            case GateState.ENTER:
                Queue(i, "Enter");
                if (m is not null) Show(m, "Enter", true);
                break;
            case GateState.FAIL:
                if (m is not null)
                {
                    Show(m, "Stay", false);
                    Show(m, "Fail", true);
                }
                break;
        }
    }

    /// <summary>Queues the clip of a state on the door's gate model behind the playing one.</summary>
    public void GateAnimation(GameObject? gate, GateState _state)
    {
        var clip = _state switch
        {
            GateState.STAY => "Stay",
            GateState.SPAWN => "Spawn",
            GateState.ACCESS => "Access",
            GateState.AWAY => "Away",
            GateState.ENTER => "Enter",
            _ => null,
        };
        if (clip is null || gate?.Transform.Find(DoorModelName + "/" + GateModelName)?.GameObject.GetComponent<Animation>() is not { } anim) return;
        if (anim[clip] is not null) anim.PlayQueued(clip);
    }

    private void Queue(int i, string clip) => GateAnimation(Door[i], Enum.Parse<GateState>(clip.ToUpperInvariant()));

    /// <summary>A random door's position (every door's name and position go to the log).</summary>
    public Vector3 RandomSelectDoor()
    {
        foreach (var d in Door)
        {
            if (d is not null) Debug.Log("[DevilGate] " + d.Name + " " + d.Transform.Position);
        }
        var i = Rand.Range(0, DoorCnt);
        return Door[i]?.Transform.Position ?? Transform.Position;
    }

    /// <summary>The index of the first door the leader walked into, or −1.</summary>
    public int EnteredDoor() => Array.IndexOf(DoorState, GateState.ENTER);

    private GameObject? Model(int i) => Door[i]?.Transform.Find(DoorModelName)?.GameObject;

    private static void Show(GameObject parent, string child, bool show)
    {
        if (parent.Transform.Find(child) is { } t) t.GameObject.SetActive(show);
    }
}

/// <summary>Hides its object when it first becomes active and shows it again <see cref="delayTime"/> seconds later.</summary>
public class Delay : Behaviour
{
    public float delayTime = 1f;
    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        StartStepOn();
    }

    private void StartStepOn()
    {
        // the object is hidden at once, so the show is scheduled on the runtime rather than on this (inactive) object
        var go = GameObject;
        go.SetActive(false);
        ValueTween.Start(0f, 1f, delayTime, _ => { }).OnComplete(() =>
        {
            if (go.Alive()) go.SetActive(true);
        });
    }
}

/// <summary>A marker component of the dungeon start objects; it does nothing.</summary>
public class DungeonStarterCS : Behaviour
{
}
