using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Compiling ahead, on a worker thread, the collection code over small value types that the program's ahead-of-time
/// image cannot hold: a list or dictionary of the base library over a value type of this program (a list of enum
/// values, of tuples with a vector) is compiled by the just-in-time compiler on its first call, on the thread that
/// calls it. A screen that first runs a battle's world makes dozens of them in its first frames; compiled ahead they
/// are found ready. The collections are found in the fields of the types that own them (instance and static, any
/// visibility), and only their usual members are compiled (growing, indexing, looking up, enumerating), each
/// collection type once a process.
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
    private static readonly WorkerQueue Work = new();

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

    /// <summary>Done when every type queued by <see cref="PrepareOnWorker"/> so far is compiled.</summary>
    public static Task Done => Work.Done;

    /// <summary>Compiles a collection type's usual members and its enumerator's (on the calling thread).</summary>
    internal static void Prepare(Type type)
    {
        var dictionary = type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        PrepareMembers(type, dictionary ? DictionaryMembers : SequenceMembers);
        if (type.GetNestedType("Enumerator", BindingFlags.Public | BindingFlags.NonPublic) is { } nested)
            PrepareMembers(nested.MakeGenericType(type.GetGenericArguments()), EnumeratorMembers);
    }

    private static void PrepareMembers(Type type, string[] names)
    {
        var instantiation = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var member in type.GetMembers(all))
        {
            if (member is not MethodBase method || method.IsAbstract || method.IsGenericMethodDefinition || Array.IndexOf(names, method.Name) < 0) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
            {
                // a member that cannot be compiled ahead is compiled on its first call, as without this
            }
        }
    }
}
