using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Compiling ahead, on a worker thread, the collection code over small value types that the program's ahead-of-time
/// image cannot hold: a list or dictionary of the base library over a value type of this program (a list of enum
/// values, of tuples with a vector) is compiled by the just-in-time compiler on its first call, on the thread that
/// calls it. A screen that first runs a battle's world makes dozens of them in its first frames; compiled ahead they
/// are found ready. The collections are found in the fields of the types that own them (instance and static, any
/// visibility), and only their usual members are compiled (growing, indexing, looking up, enumerating), each
/// collection type once a process. <see cref="PrepareCalledOnWorker"/> goes further for a set of types: it binds
/// their methods to their compiled code and compiles the generic code over value types their bodies call.
/// </summary>
public static class CodeAhead
{
    /// <summary>The members of a list, a set, a queue or a stack compiled ahead (the names missing from a type are passed over).</summary>
    private static readonly string[] SequenceMembers =
    [
        ".ctor", ".cctor", "Add", "AddWithResize", "Grow", "GetNewCapacity", "get_Capacity", "set_Capacity", "EnsureCapacity",
        "Clear", "get_Count", "get_Item", "set_Item", "Contains", "IndexOf", "Remove", "RemoveAt", "Insert", "CopyTo",
        "ToArray", "GetEnumerator", "Enqueue", "Dequeue", "TryDequeue", "Push", "Pop", "TryPop", "Peek", "AddIfNotPresent",
        "FindItemIndex", "Initialize", "Resize", "Sort",
    ];

    /// <summary>The members of a dictionary compiled ahead.</summary>
    private static readonly string[] DictionaryMembers =
    [
        ".ctor", ".cctor", "Add", "TryAdd", "TryInsert", "Initialize", "Resize", "GetBucket", "FindValue", "TryGetValue",
        "get_Item", "set_Item", "ContainsKey", "Remove", "Clear", "get_Count", "GetEnumerator", "get_Values", "get_Keys",
    ];

    /// <summary>The members of an enumerator compiled ahead.</summary>
    private static readonly string[] EnumeratorMembers = [".ctor", "MoveNext", "MoveNextRare", "get_Current", "Dispose"];

    private static readonly HashSet<Type> Prepared = new();
    private static readonly HashSet<Type> Followed = new();

    /// <summary>How many calls deep <see cref="PrepareCalledOnWorker"/> follows the generic code over value types it compiles.</summary>
    public const int CalledDepth = 3;
    private static readonly WorkerQueue Work = new(), CalledWork = new();

    /// <summary>
    /// Queues the engine's own collections over value types that a world's first frames use (physics, billboards,
    /// particles, navigation agents, the draw queue) to be compiled on a worker thread (<see cref="PrepareOnWorker"/>).
    /// </summary>
    public static int PrepareWorldOnWorker() =>
        PrepareOnWorker(CollectionsOf([typeof(World.Billboard), typeof(Physics.PhysicsWorld), typeof(Navigation.AgentGrid),
            typeof(Particles.ParticleEmitter), typeof(World.DrawQueue), typeof(Navigation.NavMeshAgent)]));

    /// <summary>
    /// The collections over a value type that the owners' fields hold (declared on them or their base classes): a
    /// <see cref="List{T}"/>, <see cref="Dictionary{TKey,TValue}"/>, <see cref="HashSet{T}"/>, <see cref="Queue{T}"/> or
    /// <see cref="Stack{T}"/> with a value type among its type arguments.
    /// </summary>
    public static IEnumerable<Type> CollectionsOf(IEnumerable<Type> owners)
    {
        var found = new List<Type>();
        foreach (var owner in owners)
        {
            for (var t = owner; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsValueTypeCollection(f.FieldType) && !found.Contains(f.FieldType)) found.Add(f.FieldType);
                }
            }
        }
        return found;
    }

    private static bool IsValueTypeCollection(Type type)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return false;
        var definition = type.GetGenericTypeDefinition();
        return (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>)
                || definition == typeof(Queue<>) || definition == typeof(Stack<>))
            && type.GetGenericArguments().Any(a => a.IsValueType);
    }

    /// <summary>
    /// Queues the collection types' usual members (and their enumerators') to be compiled on a worker thread, after
    /// what was queued before; a type queued before is passed over. Returns the types queued.
    /// </summary>
    public static int PrepareOnWorker(IEnumerable<Type> collections)
    {
        var fresh = new List<Type>();
        lock (Prepared)
        {
            foreach (var type in collections)
            {
                if (IsValueTypeCollection(type) && Prepared.Add(type)) fresh.Add(type);
            }
        }
        if (fresh.Count == 0) return 0;
        Work.Queue(() =>
        {
            foreach (var type in fresh) Prepare(type);
        });
        return fresh.Count;
    }

    /// <summary>
    /// Queues the owners' code to be made ready on worker threads, after what was queued before: each method and
    /// constructor declared on an owner (generic type and method definitions aside) is bound to its code in the
    /// ahead-of-time image, or compiled when the image has none for it; and each generic method or member of a generic
    /// type with a value type among its arguments that these bodies call, construct or take the address of is
    /// compiled, its own body followed the same way up to <see cref="CalledDepth"/> calls deep (a list of a value
    /// type's growing, an enum's parse, an engine's generic helper over a struct). Without this each is compiled by
    /// the just-in-time compiler on its first call, on the thread that calls it. The collections of the base library
    /// among those callees then have their usual members compiled as <see cref="PrepareOnWorker"/> has them. The owners are listed on the worker too
    /// (listing an assembly's types costs a frame's worth) and shared among <see cref="CalledWorkers"/> threads; an
    /// owner made ready before is passed over.
    /// </summary>
    public static void PrepareCalledOnWorker(Func<IEnumerable<Type>> owners) =>
        CalledWork.Queue(() =>
        {
            var fresh = new List<Type>();
            lock (Prepared)
            {
                foreach (var type in owners())
                {
                    if (!type.ContainsGenericParameters && Followed.Add(type)) fresh.Add(type);
                }
            }
            var seen = new ConcurrentDictionary<MethodBase, bool>();
            Parallel.ForEach(fresh, new ParallelOptions { MaxDegreeOfParallelism = CalledWorkers }, type => PrepareCalled(type, seen));
            var collections = seen.Keys.Select(m => m.DeclaringType).OfType<Type>().Where(IsValueTypeCollection).Distinct().ToList();
            lock (Prepared) collections.RemoveAll(t => !Prepared.Add(t));
            Parallel.ForEach(collections, new ParallelOptions { MaxDegreeOfParallelism = CalledWorkers }, Prepare);
        });

    /// <summary>Threads <see cref="PrepareCalledOnWorker"/> makes code ready on at once.</summary>
    public const int CalledWorkers = 4;

    /// <summary>Makes one owner's code ready (on the calling thread); <paramref name="seen"/> holds the callees compiled so far.</summary>
    private static void PrepareCalled(Type owner, ConcurrentDictionary<MethodBase, bool> seen)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in owner.GetMethods(all).Cast<MethodBase>().Concat(owner.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            TryPrepare(method, null);
            Follow(method, seen, CalledDepth);
        }
    }

    /// <summary>Compiles the generic code over value types that <paramref name="method"/>'s body calls, <paramref name="depth"/> calls deep.</summary>
    private static void Follow(MethodBase method, ConcurrentDictionary<MethodBase, bool> seen, int depth)
    {
        foreach (var callee in ValueTypeCalls(method))
        {
            if (!seen.TryAdd(callee, true)) continue;
            TryPrepare(callee, Instantiation(callee));
            if (depth > 1) Follow(callee, seen, depth - 1);
        }
    }

    /// <summary>
    /// The generic methods and members of generic types with a value type among their arguments that the method's
    /// body names in a call, a construction or a method's address (each as often as named), in the method's own
    /// type arguments when it has some. A body that cannot be read, or a name that cannot be resolved, is passed over.
    /// </summary>
    internal static IEnumerable<MethodBase> ValueTypeCalls(MethodBase method)
    {
        byte[]? body;
        try
        {
            body = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            yield break;
        }
        if (body is null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var token in MethodTokens(body))
        {
            MethodBase? callee;
            try
            {
                callee = method.Module.ResolveMethod(token, typeArguments, methodArguments);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or MemberAccessException or TypeLoadException or IOException)
            {
                continue; // a call that cannot be resolved here is compiled on its first call, as without this
            }
            if (callee is not null && !callee.IsAbstract && !callee.ContainsGenericParameters && OverValueType(callee)) yield return callee;
        }
    }

    private static bool OverValueType(MethodBase method) =>
        (method.DeclaringType is { IsConstructedGenericType: true } owner && owner.GetGenericArguments().Any(a => a.IsValueType))
        || (method.IsGenericMethod && method.GetGenericArguments().Any(a => a.IsValueType));

    /// <summary>The type arguments of the method's type followed by its own, as the compiler is given them.</summary>
    private static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var ofType = method.DeclaringType is { IsConstructedGenericType: true } owner ? owner.GetGenericArguments() : [];
        var own = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return ofType.Concat(own).Select(a => a.TypeHandle).ToArray();
    }

    private static void TryPrepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            if (instantiation is { Length: > 0 }) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            // a method that cannot be compiled ahead is compiled on its first call, as without this
        }
    }

    /// <summary>The operand of every instruction of the body that names a method (a call, a construction, a method's address).</summary>
    internal static IEnumerable<int> MethodTokens(byte[] body)
    {
        for (var at = 0; at < body.Length;)
        {
            OpCode code;
            if (body[at] == 0xFE)
            {
                if (at + 1 >= body.Length) yield break;
                code = TwoByteCodes[body[at + 1]];
                at += 2;
            }
            else
            {
                code = OneByteCodes[body[at]];
                at++;
            }
            if (code.Size == 0) yield break; // not an instruction: the rest of the body cannot be read
            var operand = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => at + 4 <= body.Length ? 4 + 4 * BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(at)) : body.Length,
                _ => 4,
            };
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= body.Length) yield return BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(at));
            if (operand < 0 || operand > body.Length - at) yield break;
            at += operand;
        }
    }

    private static readonly OpCode[] OneByteCodes = new OpCode[256], TwoByteCodes = new OpCode[256];

    static CodeAhead()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code) continue;
            var value = (ushort)code.Value;
            if (code.Size == 1) OneByteCodes[value] = code;
            else if (value >> 8 == 0xFE) TwoByteCodes[value & 0xFF] = code;
        }
    }

    /// <summary>Done when everything queued by <see cref="PrepareOnWorker"/> and <see cref="PrepareCalledOnWorker"/> so far is compiled.</summary>
    public static Task Done => Task.WhenAll(Work.Done, CalledWork.Done);

    /// <summary>
    /// Compiles a collection type's usual members and its enumerator's (on the calling thread). The runtime passes
    /// over some small members it is asked to compile (a dictionary's look-up and indexer, a list's adding and
    /// clearing); those are compiled by calling each once on a collection made for it and dropped
    /// (<see cref="Exercise"/>).
    /// </summary>
    internal static void Prepare(Type type)
    {
        var dictionary = type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        var names = dictionary ? DictionaryMembers : SequenceMembers;
        PrepareMembers(type, names);
        if (type.GetNestedType("Enumerator", BindingFlags.Public | BindingFlags.NonPublic) is { } nested)
            PrepareMembers(nested.MakeGenericType(type.GetGenericArguments()), EnumeratorMembers);
        Exercise(type, names);
    }

    /// <summary>
    /// Calls the collection type's public members among <paramref name="names"/> once each on a new, empty collection
    /// of the type that nothing else sees, with plain arguments (an empty text, a value type's default, null), and
    /// then its enumerator's: each call compiles the member on this thread; what it does or throws is of no interest.
    /// </summary>
    private static void Exercise(Type type, string[] names)
    {
        object? collection;
        try
        {
            collection = Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or NotSupportedException or ArgumentException)
        {
            return;
        }
        if (collection is null) return;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            if (method.ContainsGenericParameters || Array.IndexOf(names, method.Name) < 0) continue;
            var result = Call(method, collection);
            if (method.Name == "GetEnumerator" && result is not null && result.GetType().IsValueType)
            {
                foreach (var member in result.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (Array.IndexOf(EnumeratorMembers, member.Name) >= 0) Call(member, result);
                }
            }
        }
    }

    private static object? Call(MethodInfo method, object target)
    {
        var parameters = method.GetParameters();
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            if (type.IsPointer || type.IsByRefLike) return null; // spans cannot be passed
            arguments[i] = type == typeof(string) ? "" : type.IsValueType ? Activator.CreateInstance(type) : null; // an out value is made by the call
        }
        try
        {
            return method.Invoke(target, arguments);
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MemberAccessException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void PrepareMembers(Type type, string[] names)
    {
        var instantiation = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var member in type.GetMembers(all))
        {
            if (member is MethodBase method && !method.IsAbstract && !method.IsGenericMethodDefinition && Array.IndexOf(names, method.Name) >= 0)
                TryPrepare(method, instantiation);
        }
    }
}
