using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>Marks a non-public field that Instantiate and templates copy like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Marks a public field that Instantiate leaves at its default in the copy (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>Shared data (textures, clips, fonts, tables…) that copies point to instead of duplicating.</summary>
public interface ISharedAsset
{
}

/// <summary>
/// Deep copy of an object tree: game objects, transforms and every component with its authored fields.
/// References to objects inside the copied tree are re-pointed to their copies; references outside it,
/// shared assets and strings are kept; lists, arrays and plain data objects are copied.
/// </summary>
internal static class ObjectCloner
{
    // the type caches below are read without a lock: every component of every copy asks them (a burst copies tens of
    // thousands a second), and a type is worked out once (should two threads work one out at once, both get the one kept)
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("Instantiate needs a running engine");

        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original)),
        };

        var scratch = Scratch.Take();
        var map = scratch.Map;
        var root = BuildShell(sourceRoot, map, scratch.Components);
        root.Name = sourceRoot.Name + "(Clone)";
        foreach (var (src, dst) in scratch.Components) CopyFields(src, dst, map);
        var result = original switch
        {
            GameObject => (T)(object)root,
            _ => (T)map[original],
        };
        Scratch.Give(scratch);

        // Place the copy, then bring it to life.
        var scene = parent?.GameObject.Scene ?? runtime.Scenes.SceneForNewObjects;
        SetLive(root, scene, runtime);
        if (parent is not null)
        {
            if (parent.GameObject.IsTemplate) throw new ArgumentException("a live copy cannot be parented under a template", nameof(parent));
            parent.AddChildInternal(root.Transform);
            if (worldPositionStays && position is null)
            {
                var t = sourceRoot.Transform;
                root.Transform.Position = t.Position;
                root.Transform.Rotation = t.Rotation;
            }
        }
        else
        {
            scene.AddRoot(root);
        }
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;

        if (root.ActiveInHierarchy) ObjectLifecycle.ActivationChanged(root, true);

        return result;
    }

    /// <summary>
    /// The map from the originals to their copies and the list of component pairs a copy is built with, kept for the
    /// next copy (a copy's hooks may make copies of their own: those take another). Given back empty, so it holds on to
    /// nothing; one that grew very large is let go.
    /// </summary>
    private sealed class Scratch
    {
        private const int KeptEntries = 4096;

        [ThreadStatic] private static Stack<Scratch>? t_free;

        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();

        public static Scratch Take() => t_free is { Count: > 0 } free ? free.Pop() : new Scratch();

        public static void Give(Scratch s)
        {
            if (s.Map.Count > KeptEntries) return;
            s.Map.Clear();
            s.Components.Clear();
            (t_free ??= new Stack<Scratch>()).Push(s);
        }
    }

    /// <summary>Makes the copy's objects, transforms and components (in the tree's order, each component listed with its copy) without their fields.</summary>
    private static GameObject BuildShell(GameObject source, Dictionary<object, object> map, List<(Component Source, Component Copy)> components)
    {
        var copy = new GameObject(source.Name, ObjectState.Building)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalsFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.ComponentList.EnsureCapacity(source.ComponentList.Count);
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour sb) ((Behaviour)cc).SetEnabledSilently(sb.Enabled);
            copy.AttachBuilt(cc);
            map[c] = cc;
            components.Add((c, cc));
        }
        copy.Transform.ChildList.EnsureCapacity(source.Transform.ChildCount);
        foreach (var child in source.Transform.ChildList)
        {
            if (child.IsDestroyed) continue;
            var childCopy = BuildShell(child.GameObject, map, components);
            copy.Transform.AddChildInternal(childCopy.Transform);
        }
        return copy;
    }

    private static void SetLive(GameObject go, Scene scene, EngineRuntime runtime)
    {
        go.State = ObjectState.Live;
        go.Scene = scene;
        runtime.Objects.AdoptBuilt(go);
        foreach (var child in go.Transform.ChildList) SetLive(child.GameObject, scene, runtime);
    }

    /// <summary>The fields a copy takes over: public instance fields and [Authored] ones, up to the engine's base classes.</summary>
    internal static FieldInfo[] CopiedFields(Type type) =>
        FieldCache.GetOrAdd(type, static t => WorkOutCopiedFields(t));

    private static FieldInfo[] WorkOutCopiedFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(AuthoredAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    private static readonly WorkerQueue Preparing = new();

    /// <summary>Most values a template's walk for <see cref="PrepareCopies"/> visits (a bound against very large trees).</summary>
    private const int MaxPreparedValues = 100_000;

    /// <summary>
    /// Builds ahead the compiled copiers that copies of a template will use: those of its components' types and of
    /// the plain data objects their fields hold (the ones <see cref="CloneValue"/> copies), that are not built yet.
    /// The template is walked on the calling thread (reading only); the copiers are compiled on a worker thread, one
    /// template's after the other's (<see cref="CopiesPrepared"/>), so the frame that first copies the template finds
    /// them ready instead of compiling them. Copies made meanwhile stay the same: a copy takes a copier once it is
    /// built, and copies field by field until then. Returns the copiers queued.
    /// </summary>
    public static int PrepareCopies(GameObject? template)
    {
        if (template is null || template.IsDestroyed) return 0;
        var plans = new List<FieldPlan>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        GatherPlans(template, plans, seen);
        if (plans.Count == 0) return 0;
        Preparing.Queue(() =>
        {
            foreach (var plan in plans)
            {
                try
                {
                    plan.Prepare();
                }
                catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or TypeLoadException or MemberAccessException)
                {
                    // a copier that cannot be built here is built (or reported) by the copy that needs it, as without this
                }
            }
        });
        return plans.Count;
    }

    /// <summary>Told the type of each compiled copier a copy builds itself (on the copying thread; a maintainer's trace, tests watch it).</summary>
    public static Action<Type>? CopierBuiltInCopy { get; set; }

    /// <summary>Done when every copier queued by <see cref="PrepareCopies"/> so far is built.</summary>
    public static Task CopiesPrepared => Preparing.Done;

    private static void GatherPlans(GameObject go, List<FieldPlan> plans, HashSet<object> seen)
    {
        if (!seen.Add(go)) return;
        foreach (var c in go.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            GatherFields(c, CopyPlan(c.GetType()), plans, seen);
        }
        foreach (var child in go.Transform.ChildList)
        {
            if (!child.IsDestroyed) GatherPlans(child.GameObject, plans, seen);
        }
    }

    private static void GatherFields(object value, FieldPlan plan, List<FieldPlan> plans, HashSet<object> seen)
    {
        if (!plan.Built && !plans.Contains(plan)) plans.Add(plan);
        foreach (var field in plan.ClonedFields) GatherValue(field.GetValue(value), plans, seen);
    }

    /// <summary>The plain data objects a copy of the value would copy field by field, as <see cref="CloneValue"/> walks it.</summary>
    private static void GatherValue(object? value, List<FieldPlan> plans, HashSet<object> seen)
    {
        if (value is null or string or EngineObject or ISharedAsset) return;
        var type = value.GetType();
        if (type.IsValueType || seen.Count >= MaxPreparedValues || !seen.Add(value)) return;
        switch (value)
        {
            case Array array:
                if (!type.GetElementType()!.IsValueType)
                {
                    foreach (var item in array) GatherValue(item, plans, seen);
                }
                return;
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                if (!KeptAsIs(type.GetGenericArguments()[0]))
                {
                    foreach (var item in list) GatherValue(item, plans, seen);
                }
                return;
            case IDictionary dict when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                foreach (DictionaryEntry e in dict) GatherValue(e.Value, plans, seen);
                return;
        }
        if (PlainDataPlan(type) is { } plan) GatherFields(value, plan, plans, seen);
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map) =>
        CopyPlan(source.GetType()).Copy(source, target, map);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldPlan> PlanCache = new();

    /// <summary>The copied fields of a component type (<see cref="CopiedFields"/>), with the way they are copied.</summary>
    private static FieldPlan CopyPlan(Type type) =>
        PlanCache.GetOrAdd(type, static t => new FieldPlan(t, CopiedFields(t)));

    /// <summary>
    /// How the fields of one type are copied from an object into another of the same type: each field with whether
    /// every value it can hold is kept as it is by <see cref="CloneValue"/> (a value type, a string, a shared asset
    /// that is no engine object), so the copy takes it without asking. The first copies of a type go field by field
    /// through reflection, which boxes every value-type field; a type copied more often than that (the templates a
    /// battle spawns again and again) gets a compiled copier that moves the fields directly and boxes nothing.
    /// </summary>
    internal sealed class FieldPlan
    {
        /// <summary>Copies made through reflection before the compiled copier is built (most types are copied once or twice).</summary>
        private const int CopiesBeforeCompiling = 3;

        private delegate void Copier(object? source, object? target, Dictionary<object, object>? map);

        private readonly Type _type;
        private readonly (FieldInfo Field, bool AsIs)[] _fields;
        private Copier? _compiled;
        private int _copies;

        public FieldPlan(Type type, FieldInfo[] fields)
        {
            _type = type;
            _fields = fields.Select(f => (f, KeptAsIs(f.FieldType))).ToArray();
        }

        /// <summary>Whether the compiled copier is built.</summary>
        public bool Built => Volatile.Read(ref _compiled) is not null;

        /// <summary>The fields whose values are copied through <see cref="CloneValue"/> (not kept as they are).</summary>
        public IEnumerable<FieldInfo> ClonedFields => _fields.Where(f => !f.AsIs).Select(f => f.Field);

        /// <summary>Builds the compiled copier ahead of the copies that would build it (any thread): compiled, and run once on nothing so that its machine code is made too.</summary>
        public void Prepare()
        {
            if (Built) return;
            var compiled = Compile();
            compiled(null, null, null);
            Interlocked.CompareExchange(ref _compiled, compiled, null);
        }

        public void Copy(object source, object target, Dictionary<object, object> map)
        {
            if (_compiled is { } compiled)
            {
                compiled(source, target, map);
                return;
            }
            if (++_copies > CopiesBeforeCompiling)
            {
                _compiled = Compile();
                CopierBuiltInCopy?.Invoke(_type);
                _compiled(source, target, map);
                return;
            }
            foreach (var (f, asIs) in _fields)
            {
                var value = f.GetValue(source);
                f.SetValue(target, asIs ? value : CloneValue(value, map));
            }
        }

        /// <summary>target.f = source.f for a field kept as it is, target.f = (F)CloneValue(source.f, map) for the others.</summary>
        private Copier Compile()
        {
            var method = new System.Reflection.Emit.DynamicMethod("Copy_" + _type.Name, null,
                [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(ObjectCloner).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var source = il.DeclareLocal(_type);
            var target = il.DeclareLocal(_type);
            // no source copies nothing: Prepare runs the copier so to have it compiled
            var body = il.DefineLabel();
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Brtrue, body);
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            il.MarkLabel(body);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, _type);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, source);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, _type);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, target);
            var clone = typeof(ObjectCloner).GetMethod(nameof(CloneValue), BindingFlags.NonPublic | BindingFlags.Static)!;
            foreach (var (f, asIs) in _fields)
            {
                il.Emit(System.Reflection.Emit.OpCodes.Ldloc, target);
                il.Emit(System.Reflection.Emit.OpCodes.Ldloc, source);
                il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
                if (!asIs)
                {
                    // only reference-typed fields are cloned: every value type is kept as it is
                    il.Emit(System.Reflection.Emit.OpCodes.Ldarg_2);
                    il.Emit(System.Reflection.Emit.OpCodes.Call, clone);
                    il.Emit(System.Reflection.Emit.OpCodes.Castclass, f.FieldType);
                }
                il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
            }
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            return method.CreateDelegate<Copier>();
        }
    }

    private static bool KeptAsIs(Type declared) =>
        declared.IsValueType || declared == typeof(string)
        || (typeof(ISharedAsset).IsAssignableFrom(declared) && !typeof(EngineObject).IsAssignableFrom(declared));

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ISharedAsset:
                return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            // values of a value type are kept as they are: the copy takes them all at once
            if (element.IsValueType && array.Rank == 1 && array.GetLowerBound(0) == 0)
            {
                Array.Copy(array, copy, array.Length);
            }
            else if (array is object?[] items && array.GetLowerBound(0) == 0)
            {
                var copied = (object?[])copy;
                for (var i = 0; i < items.Length; i++) copied[i] = CloneValue(items[i], map);
            }
            else
            {
                for (var i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // a list of values kept as they are is copied at once (its own constructor copies the items, unboxed)
            if (KeptAsIs(type.GetGenericArguments()[0]))
            {
                var same = Activator.CreateInstance(type, value)!;
                map[value] = same;
                return same;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = dict;
            foreach (DictionaryEntry e in (IDictionary)value) dict[e.Key] = CloneValue(e.Value, map);
            return dict;
        }
        // A plain data object: copy it field by field when it can be made; otherwise share it.
        if (PlainDataPlan(type) is { } plan)
        {
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            plan.Copy(value, copy, map);
            return copy;
        }
        return value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldPlan?> PlainDataCache = new();

    /// <summary>
    /// How a copy of a plain data object of a type takes its fields (its public instance fields but read-only and
    /// delegate ones), or null for a type whose objects are shared: no class, no constructor without arguments, or a
    /// delegate. Gathered once a type: a type's members never change.
    /// </summary>
    private static FieldPlan? PlainDataPlan(Type type) =>
        PlainDataCache.GetOrAdd(type, static t => WorkOutPlainDataPlan(t));

    private static FieldPlan? WorkOutPlainDataPlan(Type type) =>
        type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type)
            ? new FieldPlan(type, type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray())
            : null;
}
