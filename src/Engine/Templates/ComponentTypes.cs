using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Component types by name for templates. Types are registered explicitly or found by their simple name
/// (or full name) among the loaded assemblies the first time a name is asked for.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Named = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// Whether an assembly may have loaded since the last scan. Every template component is looked up by name, so
    /// listing the loaded assemblies on each lookup would cost more than the lookup; the runtime's load event sets
    /// this again, and a load during a scan (its types' dependencies) sets it after the scan cleared it.
    /// </summary>
    private static volatile bool _assembliesChanged = true;

    static ComponentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => _assembliesChanged = true;

    public static void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    /// <summary>Names a type explicitly; the name wins over any type found by scanning, and templates are written with it.</summary>
    public static void Register(Type type, string? name = null)
    {
        if (!IsUsable(type)) throw new ArgumentException($"'{type.Name}' cannot be made from a template", nameof(type));
        lock (Gate) Registered[name ?? type.Name] = type;
    }

    /// <summary>The type registered or found under a name, or null (unknown or shared by two types).</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var t)) return t;
            ScanNewAssemblies();
            return Named.TryGetValue(name, out t) ? t : null;
        }
    }

    /// <summary>The name a template uses for a type: its registered name, else its simple name when that finds it, else its full name.</summary>
    public static string NameOf(Type type)
    {
        lock (Gate)
        {
            foreach (var (n, t) in Registered)
            {
                if (t == type) return n;
            }
            ScanNewAssemblies();
            return !Registered.ContainsKey(type.Name) && Named.TryGetValue(type.Name, out var found) && found == type ? type.Name : type.FullName ?? type.Name;
        }
    }

    /// <summary>
    /// Lists the component types of the assemblies loaded so far on a worker, so that the first template read (the
    /// title's, at start) finds them listed instead of listing them itself; a lookup meanwhile waits for the list.
    /// </summary>
    public static Task ScanAhead() => Task.Run(() =>
    {
        lock (Gate) ScanNewAssemblies();
    });

    private static bool IsUsable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t != typeof(Transform) && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null;

    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    /// <summary>
    /// Only the engine and the assemblies that reference it can hold a component; the others (the runtime's, the
    /// libraries') are passed over without listing their types, which would load thousands of them for nothing and
    /// make the first template read pay for it. Asked of the assembly's references, not of its folder: a program
    /// published with the runtime beside it keeps its own assemblies in the runtime's folder.
    /// </summary>
    internal static bool MayHoldComponents(Assembly asm)
    {
        if (asm == typeof(Component).Assembly) return true;
        foreach (var reference in asm.GetReferencedAssemblies())
            if (string.Equals(reference.Name, EngineName, StringComparison.Ordinal)) return true;
        return false;
    }

    private static void ScanNewAssemblies()
    {
        if (!_assembliesChanged) return;
        _assembliesChanged = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || !Scanned.Add(asm) || !MayHoldComponents(asm)) continue;
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types)
            {
                if (!IsUsable(t)) continue;
                if (t.FullName is { } full) Named.TryAdd(full, t);
                if (Ambiguous.Contains(t.Name)) continue;
                if (Named.TryGetValue(t.Name, out var other) && other != t)
                {
                    // two types share the simple name: only full names (or an explicit registration) find them
                    Named.Remove(t.Name);
                    Ambiguous.Add(t.Name);
                    continue;
                }
                Named[t.Name] = t;
            }
        }
    }
}
