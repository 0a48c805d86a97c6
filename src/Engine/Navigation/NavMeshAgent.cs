using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Physics;
using Engine.Runtime;
using Engine.Templates;
using Engine.World;

namespace Engine.Navigation;

public enum NavPathStatus { Complete, Partial, Invalid }

/// <summary>
/// Moves its object over a navigation mesh: a path to a destination followed with speed, acceleration,
/// braking and turning, kept on the mesh, stepping aside for agents of higher priority (lower number).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;

    [Authored] private float _radius = 0.5f;

    /// <summary>How wide the agent is for avoidance; the avoidance grid keeps the largest up to date through the setter.</summary>
    [TemplateProperty]
    public float Radius
    {
        get => _radius;
        set
        {
            var old = _radius;
            _radius = value;
            Grid?.RadiusChanged(this, old);
        }
    }

    public float Height = 2f;

    [Authored] private int _avoidancePriority = 50;

    /// <summary>0 is the most important; agents give way to those with a lower number (the avoidance grid keeps a copy up to date through the setter).</summary>
    [TemplateProperty]
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set
        {
            _avoidancePriority = value;
            Grid?.AvoidanceChanged(this);
        }
    }

    public int AreaMask = NavMesh.AllAreas;
    public bool AutoBraking = true;

    [Authored] private bool _obstacleAvoidance = true;

    /// <summary>Whether the agent pushes the others (the avoidance grid keeps a copy up to date through the setter).</summary>
    [TemplateProperty]
    public bool ObstacleAvoidance
    {
        get => _obstacleAvoidance;
        set
        {
            _obstacleAvoidance = value;
            Grid?.AvoidanceChanged(this);
        }
    }

    public bool UpdatePosition = true;
    public bool UpdateRotation = true;

    private NavMeshData? _mesh;
    private PathCorners _corners;
    private int _cornerIndex;
    private Vector3 _position;
    private bool _placed;

    /// <summary>The agent's place in the avoidance grid's list (-1 outside it) and its cell (none: always a candidate).</summary>
    internal int GridIndex = -1;

    internal long? GridCell;

    /// <summary>The place in the grid's cell table of that cell holding the agent (-1 while loose), and the agent's slot in it.</summary>
    internal int GridCellAt = -1;

    internal int GridSlot;

    /// <summary>Whether the grid holds the agent (in a bucket or loose), and the grid's last taking-in of the list that found it there.</summary>
    internal bool InGrid;

    internal int GridStamp;

    /// <summary>The grid that last took the agent in (it ignores an agent it no longer holds).</summary>
    internal AgentGrid? Grid;

    internal bool IsPlaced => _placed;

    public bool IsStopped { get; set; }

    public bool HasPath => _corners.Exists;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    public Vector3 Destination { get; private set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Where the agent's simulation has it (the object follows when <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition
    {
        get => _placed ? _position : Transform.Position;
        set
        {
            _position = value;
            Moved();
        }
    }

    /// <summary>Tells the avoidance grid the agent's place changed.</summary>
    private void Moved() => Grid?.Moved(this);

    public bool IsOnNavMesh => _placed && _mesh is not null && WorldSystem.Current?.NavMeshes.Meshes.Contains(_mesh) == true;

    /// <summary>The corner the agent is walking to (its position when it has no path).</summary>
    public Vector3 SteeringTarget => _corners.Exists && _cornerIndex < _corners.Count ? _corners[_cornerIndex] : NextPosition;

    /// <summary>The remaining corners, the next one first.</summary>
    public IReadOnlyList<Vector3> Corners => !_corners.Exists ? Array.Empty<Vector3>() : Enumerable.Range(_cornerIndex, System.Math.Max(0, _corners.Count - _cornerIndex)).Select(i => _corners[i]).ToList();

    /// <summary>Length of the rest of the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_corners.Exists) return 0f;
            var d = 0f;
            var from = NextPosition;
            for (var i = _cornerIndex; i < _corners.Count; i++)
            {
                d += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return d;
        }
    }

    /// <summary>How far a point may lie from the mesh and still count as on it (destinations, warps).</summary>
    private float Tolerance => MathF.Max(1f, Height);

    protected override void OnEnable()
    {
        if (!TryPlace()) EngineLog.Warning($"navigation agent '{Name}' is not on a navigation mesh");
    }

    /// <summary>Puts the agent on the mesh under it (a map loaded after the agent is found on a later frame).</summary>
    private bool TryPlace()
    {
        _placed = false;
        _mesh = null;
        if (WorldSystem.Current is not { } world)
        {
            Moved();
            return false;
        }
        _mesh = world.NavMeshes.MeshAt(Transform.Position, Tolerance, AreaMask, out var hit);
        if (_mesh is null)
        {
            Moved();
            return false;
        }
        _placed = true;
        _position = hit.Position;
        if (UpdatePosition) Transform.Position = _position;
        Moved();
        return true;
    }

    protected override void OnDisable()
    {
        _placed = false;
        _corners.Clear();
        Velocity = Vector3.Zero;
        Moved();
    }

    /// <summary>Plans a path to the target. False, logged, when the agent or the target is off the mesh or no path joins them.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh)
        {
            EngineLog.Warning($"navigation agent '{Name}': SetDestination needs an active agent on a navigation mesh");
            return false;
        }
        Destination = target;
        if (!_mesh!.SamplePosition(target, out _, Tolerance, AreaMask))
        {
            ClearPath(NavPathStatus.Invalid);
            EngineLog.Warning($"navigation agent '{Name}': destination {Fmt(target)} is off the navigation mesh; no path");
            return false;
        }
        // the corners are copied into the agent's own: the list is the thread's, for the next search
        var path = t_path ??= new List<Vector3>();
        if (!_mesh.FindPath(_position, target, AreaMask, path))
        {
            ClearPath(NavPathStatus.Invalid);
            EngineLog.Warning($"navigation agent '{Name}': no path to {Fmt(target)}");
            return false;
        }
        _corners.Set(path);
        _cornerIndex = path.Count > 1 ? 1 : 0;
        PathStatus = NavPathStatus.Complete;
        return true;
    }

    [ThreadStatic] private static List<Vector3>? t_path;

    private static string Fmt(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    public void ResetPath() => ClearPath(NavPathStatus.Invalid);

    private void ClearPath(NavPathStatus status)
    {
        _corners.Clear();
        _cornerIndex = 0;
        PathStatus = status;
    }

    /// <summary>Moves the agent to a point on a mesh at once (the path is cleared). False when no mesh lies near the point.</summary>
    public bool Warp(Vector3 position)
    {
        var world = WorldSystem.Current;
        if (world is null || !IsActiveAndEnabled) return false;
        var mesh = world.NavMeshes.MeshAt(position, Tolerance, AreaMask, out var hit);
        if (mesh is null) return false;
        _mesh = mesh;
        _placed = true;
        _position = hit.Position;
        Velocity = Vector3.Zero;
        ClearPath(NavPathStatus.Invalid);
        Transform.Position = _position;
        Moved();
        foreach (var c in GetComponents<Collider>()) c.Teleported();
        return true;
    }

    /// <summary>Moves by an offset, kept on the mesh (the path stays).</summary>
    public void Move(Vector3 offset)
    {
        if (!IsOnNavMesh) return;
        _position = KeepOnMesh(_position + offset);
        if (UpdatePosition) Transform.Position = _position;
        Moved();
    }

    private Vector3 KeepOnMesh(Vector3 p)
    {
        _mesh!.NearestTriangle(p, AreaMask, out var on);
        return on;
    }

    protected override void Update()
    {
        if (!IsOnNavMesh && !TryPlace()) return;
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        // the object may have been moved by other code since the last frame
        if (UpdatePosition) _position = Transform.Position;

        var desired = Vector3.Zero;
        // the length of the rest of the path from where the agent stands before its step (the steps below read it
        // while neither the place nor the path changes)
        var remaining = 0f;
        if (_corners.Exists && !IsStopped)
        {
            while (_cornerIndex < _corners.Count - 1 && Flat(_corners[_cornerIndex] - _position).Length() < 1e-3f) _cornerIndex++;
            remaining = RemainingDistance;
            if (remaining > StoppingDistance + 1e-4f)
            {
                var to = Flat(_corners[_cornerIndex] - _position);
                var speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * (remaining - StoppingDistance)));
                if (to.LengthSquared() > 1e-12f) desired = Vector3.Normalize(to) * speed;
            }
        }
        if (ObstacleAvoidance) desired += Avoidance();
        Velocity = MoveTowards(Velocity, desired, MathF.Max(Acceleration, 1e-3f) * dt);
        if (_corners.Exists && !IsStopped && desired == Vector3.Zero && remaining <= StoppingDistance + 1e-4f) Velocity = Vector3.Zero;

        var step = Velocity * dt;
        if (_corners.Exists && !IsStopped && step.LengthSquared() > 0)
        {
            // never walk past the corner being approached
            var to = Flat(_corners[_cornerIndex] - _position);
            var left = remaining - StoppingDistance;
            var max = MathF.Min(to.Length() + (_cornerIndex < _corners.Count - 1 ? step.Length() : 0), MathF.Max(0, left));
            if (step.Length() > max) step = Vector3.Normalize(step) * max;
            if (to.Length() <= step.Length() + 1e-5f && _cornerIndex < _corners.Count)
            {
                _position = _corners[_cornerIndex];
                if (_cornerIndex < _corners.Count - 1) _cornerIndex++;
                step = Vector3.Zero;
            }
        }
        _position = KeepOnMesh(_position + step);
        if (UpdatePosition) Transform.Position = _position;
        Moved();
        if (UpdateRotation && Flat(Velocity).LengthSquared() > 1e-4f)
        {
            var target = MathUtil.LookRotation(Flat(Velocity), Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, target, AngularSpeed * dt);
        }
    }

    /// <summary>The push away from the agents of higher or equal priority that overlap this one.</summary>
    internal Vector3 Avoidance()
    {
        var world = WorldSystem.Current;
        if (world is null || Radius <= 0) return Vector3.Zero;
        // only the agents the grid finds within reach can push; their pushes add up in the live list's order, as a walk over all would add them
        return world.NavMeshes.AvoidancePush(this, _position, world);
    }

    /// <summary>
    /// Adds the push of <paramref name="other"/>, standing at (<paramref name="otherX"/>, <paramref name="otherZ"/>) with
    /// <paramref name="otherRadius"/>, at <paramref name="otherIndex"/> in the live list, of <paramref name="otherPriority"/>
    /// and avoiding or not (<paramref name="otherAvoids"/>), on this agent standing at <paramref name="at"/>, when it
    /// pushes: an avoiding agent of higher or equal priority that overlaps this one. The grid keeps these figures beside
    /// each other, so the other agent itself is not read.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void AddPush(Vector3 at, NavMeshAgent other, float otherX, float otherZ, float otherRadius, int otherIndex, int otherPriority,
        bool otherAvoids, List<(int Index, Vector3 Push)> pushes)
    {
        if (otherRadius <= 0) return;
        var away = new Vector3(at.X - otherX, 0, at.Z - otherZ);
        var reach = _radius + otherRadius;
        // most candidates are clearly out of reach: their squared distance settles it without the root (a margin
        // over the rounding of the squares, so only those the root would turn away are passed over)
        if (away.LengthSquared() > reach * reach * 1.0001f) return;
        var d = away.Length();
        if (d >= reach) return;
        if (ReferenceEquals(other, this) || !otherAvoids || otherPriority > _avoidancePriority) return;
        // equal priorities share the push; the more important agent is not pushed at all
        var weight = otherPriority == _avoidancePriority ? 0.5f : 1f;
        var dir = d > 1e-5f ? away / d : new Vector3(MathF.Cos(InstanceId), 0, MathF.Sin(InstanceId));
        pushes.Add((otherIndex, dir * ((reach - d) / reach) * Speed * 2f * weight));
    }

    /// <summary>
    /// A path's corners kept in the agent itself, so that a step reads them without a hop to a list of their own: the
    /// first two in place (a path over open ground has two), a longer path in an array the next long path reuses.
    /// </summary>
    private struct PathCorners
    {
        public bool Exists;
        public int Count;
        private bool _long;
        private Vector3 _first, _second;
        private Vector3[]? _all;

        public readonly Vector3 this[int i]
        {
            get
            {
                if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
                return _long ? _all![i] : i == 0 ? _first : _second;
            }
        }

        public void Set(List<Vector3> corners)
        {
            Exists = true;
            Count = corners.Count;
            _long = Count > 2;
            if (_long)
            {
                if (_all is null || _all.Length < Count) _all = new Vector3[Count];
                corners.CopyTo(_all);
                return;
            }
            if (Count > 0) _first = corners[0];
            if (Count > 1) _second = corners[1];
        }

        public void Clear()
        {
            Exists = false;
            Count = 0;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
