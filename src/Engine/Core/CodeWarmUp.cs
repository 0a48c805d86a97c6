using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Compiles a template's code ahead of its first open. A screen's first open spends most of its time compiling: its
/// components' methods, the screen's own helpers and lists, their lambdas and coroutines, one after the other on the
/// main thread as they are first called. <see cref="PrepareCode"/> takes the namespaces of a template's component
/// types (those of the game's own assemblies, not the engine's) and compiles every method of every type declared in
/// them on a worker thread, one namespace after the other and each only once per process, so the first open mostly
/// finds its code compiled. Nothing is run, made or changed: compiling does not call the methods, and a method that
/// cannot be compiled ahead is left to its first call, as without this.
/// </summary>
internal static class CodeWarmUp
{
    private static readonly WorkerQueue Compiling = new();
    private static readonly HashSet<(Assembly, string)> Queued = new();
    private static long s_methods;

    /// <summary>Done when every namespace queued so far is compiled.</summary>
    public static Task Done => Compiling.Done;

    /// <summary>The methods compiled ahead so far (a maintainer's trace).</summary>
    public static long MethodsCompiled => Interlocked.Read(ref s_methods);

    /// <summary>Queues the template's code namespaces not queued before; returns how many were queued.</summary>
    public static int PrepareCode(GameObject? template)
    {
        if (template is null || template.IsDestroyed) return 0;
        var found = new HashSet<(Assembly, string)>();
        Gather(template, found, new HashSet<GameObject>(ReferenceEqualityComparer.Instance));
        var fresh = new List<(Assembly Assembly, string Namespace)>();
        lock (Queued)
        {
            foreach (var name in found)
                if (Queued.Add(name)) fresh.Add(name);
        }
        if (fresh.Count == 0) return 0;
        Compiling.Queue(() =>
        {
            foreach (var (assembly, ns) in fresh) Compile(assembly, ns);
        });
        return fresh.Count;
    }

    private static void Gather(GameObject go, HashSet<(Assembly, string)> found, HashSet<GameObject> seen)
    {
        if (!seen.Add(go)) return;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            // the engine's own components are compiled by every screen that came before
            if (type.Assembly == typeof(CodeWarmUp).Assembly || type.Namespace is not { Length: > 0 } ns) continue;
            found.Add((type.Assembly, ns));
        }
        foreach (var child in go.Transform.ChildList)
        {
            if (!child.IsDestroyed) Gather(child.GameObject, found, seen);
        }
    }

    private static void Compile(Assembly assembly, string ns)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var type in types)
        {
            // the namespace's own types and the types nested in them (lambdas, coroutines), not those of namespaces below
            if (type.Namespace != ns) continue;
            // a generic type is compiled as its reference-type instances share it (its lambdas and coroutines too)
            RuntimeTypeHandle[]? instance = null;
            if (type.IsGenericTypeDefinition)
            {
                var parameters = type.GetGenericArguments();
                if (parameters.Any(p => p.GenericParameterAttributes.HasFlag(GenericParameterAttributes.NotNullableValueTypeConstraint))) continue;
                // any class the parameter must derive from stands for it (the shared code is the same for every class)
                instance = parameters.Select(p => (p.GetGenericParameterConstraints().FirstOrDefault(c => c.IsClass && !c.ContainsGenericParameters) ?? typeof(object)).TypeHandle).ToArray();
            }
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            MethodBase[] methods;
            try
            {
                methods = [.. type.GetMethods(all), .. type.GetConstructors(all)];
            }
            catch (Exception ex) when (ex is TypeLoadException or FileNotFoundException or NotSupportedException)
            {
                continue;
            }
            foreach (var method in methods)
            {
                // a generic method's own parameters are not filled in here (its type's are, above)
                if (method.IsAbstract || method.IsGenericMethodDefinition || method.IsStatic && method is ConstructorInfo) continue;
                if (instance is null && method.ContainsGenericParameters) continue;
                try
                {
                    if (instance is null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    else RuntimeHelpers.PrepareMethod(method.MethodHandle, instance);
                    Interlocked.Increment(ref s_methods);
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
                {
                    // left to its first call, which compiles it there or reports it
                }
            }
        }
    }
}
