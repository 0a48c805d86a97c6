using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Math;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent.
/// Left-handed, Y up: forward is +Z, right is +X. Angles are in degrees.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world rotation and scale as the getters work them out (the same operations in the same order), kept until a
    // rotation, scale or parent of this transform or of one above it changes. Stale marks a whole subtree: a transform
    // whose values are stale has only stale ones below it, so marking stops where it meets a stale one.
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    private bool _worldStale = true;

    // Whether every transform below this one is known to be stale (false whenever that is not known). A transform
    // marked stale while it holds this mark does not walk its children: turning a unit every frame, whose parts below
    // nothing read since the last turn, marks one transform instead of the whole rig.
    private bool _belowStale;

    // When this transform's locals or parent last changed, as a moment of ChangeClock: 0 after a change until a check
    // (UnchangedSince) gives it the next moment. A change is one store, so moving a unit stays as cheap as it was; the
    // moment is given out only when something that keeps a result made from the transform asks.
    private long _changedAt;
    private static long s_changeClock;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// The world matrix the drawing passes work out, kept from pass to pass with what it was made from (see
    /// WorldMath.Kept). Its room is made when a pass first asks for it, so a transform that is
    /// never drawn (a host that draws nothing, a part with nothing to draw) does not carry it.
    /// </summary>
    internal ref KeptWorldMatrix Kept => ref (_kept ??= new KeptWorldMatrix.Room()).Matrix;

    private KeptWorldMatrix.Room? _kept;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so the engine's walks take its struct enumerator.</summary>
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _changedAt = 0;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalize(value);
            MarkWorldStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldStale();
        }
    }

    /// <summary>Sets the local rotation to a quaternion already made a unit by <see cref="Normalize"/> (what the setter would keep of it).</summary>
    internal void SetUnitLocalRotation(Quaternion unit)
    {
        _localRotation = unit;
        MarkWorldStale();
    }

    /// <summary>
    /// Asks for the cache lines a pose reads and writes of this transform (its change moment, its stale marks and its
    /// locals, which the runtime lays out side by side after the references) ahead of their use. Only a hint (see
    /// <see cref="MemoryHint"/>).
    /// </summary>
    internal void FetchPose() =>
        MemoryHint.FetchRange(ref Unsafe.As<long, byte>(ref _changedAt), ref Unsafe.AddByteOffset(ref Unsafe.As<Quaternion, byte>(ref _localRotation), 15));

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set
        {
            _localRotation = MathUtil.Euler(value);
            MarkWorldStale();
        }
    }

    /// <summary>The kept world rotation and scale of this transform and all below it must be worked out again.</summary>
    private void MarkWorldStale()
    {
        _changedAt = 0;
        MarkBelowStale();
    }

    private void MarkBelowStale()
    {
        if (_worldStale) return;
        _worldStale = true;
        if (!_belowStale)
        {
            foreach (var c in _children) c.MarkBelowStale();
            _belowStale = true;
        }
    }

    /// <summary>The latest moment of the change clock: whatever is made from transforms now may be stamped with it.</summary>
    internal static long ChangeClock => Volatile.Read(ref s_changeClock);

    /// <summary>
    /// Whether neither this transform nor any above it (locals or parent) changed after <paramref name="since"/>, a
    /// moment of <see cref="ChangeClock"/>. Each changed one of the chain gets its moment now, so a result made after
    /// this call and stamped with <see cref="ChangeClock"/> holds until one of them changes again.
    /// </summary>
    internal bool UnchangedSince(long since)
    {
        // the changed ones of the chain share one new moment: later than since, and no later than the clock after it
        var unchanged = true;
        var now = 0L;
        for (var t = this; t is not null; t = t.Parent)
        {
            var at = t._changedAt;
            if (at == 0)
            {
                if (now == 0) now = Interlocked.Increment(ref s_changeClock);
                t._changedAt = at = now;
            }
            if (at > since) unchanged = false;
        }
        return unchanged;
    }

    /// <summary>Works the world rotation and scale out again if they are stale (those above first).</summary>
    private void UpdateWorld()
    {
        if (!_worldStale) return;
        var parent = Parent;
        if (parent is null)
        {
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.UpdateWorld();
            _worldRotation = Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
            // a transform below the parent is worked out now: the parent's next mark must walk down to it again (no
            // transform higher up holds the mark, as the parent was worked out before it)
            parent._belowStale = false;
        }
        _worldStale = false;
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            _changedAt = 0;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            _localRotation = Parent is null ? Normalize(value) : Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            MarkWorldStale();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skewing rotations).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // ---- points and directions ----

    /// <summary>Local point to world point (scale, rotation and position of each transform up the chain, in turn).</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        for (var t = this; t is not null; t = t.Parent) point = t._localPosition + Vector3.Transform(point * t._localScale, t._localRotation);
        return point;
    }

    /// <summary>World point to local point; a zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = Parent is null ? point : Parent.InverseTransformPoint(point);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDiv(unrotated.X, _localScale.X), SafeDiv(unrotated.Y, _localScale.Y), SafeDiv(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles, about the local axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Turns so that forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- hierarchy ----

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept (the locals change);
    /// otherwise the locals are kept (the world pose changes). Null makes the object a scene root.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException("parent is destroyed");
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant");
            }
            if (parent.GameObject.IsTemplate != GameObject.IsTemplate)
                throw new InvalidOperationException("templates and live objects cannot be mixed in one tree");
        }

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (GameObject.IsLive) ObjectLifecycle.StructureChanged(GameObject, tree: true);
        Parent?._children.Remove(this);
        var oldScene = GameObject.Scene;
        Parent = parent;
        MarkWorldStale();
        if (parent is not null)
        {
            parent._children.Add(this);
            oldScene?.RemoveRoot(GameObject);
            SetSceneRecursively(parent.GameObject.Scene);
        }
        else if (GameObject.IsLive)
        {
            var scene = oldScene ?? EngineRuntime.Current?.Scenes.SceneForNewObjects;
            scene?.AddRoot(GameObject);
            SetSceneRecursively(scene);
        }
        GameObject.RefreshActiveInHierarchy();

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
            MarkWorldStale();
        }

        if (GameObject.IsLive && wasActive != GameObject.ActiveInHierarchy)
            ObjectLifecycle.ActivationChanged(GameObject, !wasActive);
    }

    internal void SetSceneRecursively(Scene? scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children) c.SetSceneRecursively(scene);
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void DetachFromParentInternal()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkWorldStale();
        GameObject.RefreshActiveInHierarchy();
    }

    internal void AddChildInternal(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        child.MarkWorldStale();
        child.GameObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Child by path "A/B/C" (inactive children included), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.GameObject.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the descendants for a name; inactive ones only when asked.</summary>
    public Transform? FindDeep(string name, bool includeInactive = true)
    {
        foreach (var c in _children)
        {
            if (c.IsDestroyed || (!includeInactive && !c.GameObject.ActiveSelf)) continue;
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"Root/Child/Grandchild" of this transform.</summary>
    public string PathFromRoot()
    {
        var parts = new List<string>();
        for (var t = this; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    internal void CopyLocalsFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkWorldStale();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>The unit quaternion the rotation setters keep of <paramref name="q"/> (identity for one of no length).</summary>
    internal static Quaternion Normalize(Quaternion q)
    {
        var len = q.Length();
        return len < 1e-12f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }
}
