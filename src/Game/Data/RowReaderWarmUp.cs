using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Data;

/// <summary>
/// Compiles the table code ahead of use. The first table load of a process pays for compiling, one after the other
/// on the reading thread, each family's property and load step, its container's constructor, and each row class's
/// cell-list constructor, reader and property setters. The first table read starts this once: a background thread compiles all of
/// them, family by family and then the row readers no family names, while the reading goes on, so the reading
/// thread mostly finds them compiled. Nothing is run, read or changed here: the reading itself, its rows, its
/// order and its log lines are the same with or without it.
/// </summary>
internal static class RowReaderWarmUp
{
    private static int s_started;

    /// <summary>Starts the background compile, the first time only.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        new Thread(() => Run()) { IsBackground = true, Name = "Table code warm-up" }.Start();
    }

    /// <summary>Compiles the families' code and every row reader; returns how many row readers were compiled.</summary>
    internal static int Run()
    {
        var rows = new HashSet<Type>();
        var done = 0;
        var hub = typeof(TableManagerCS);
        // the load steps are the lambdas the family properties hand to BuildTable, named after their property
        var steps = hub.GetNestedTypes(BindingFlags.NonPublic)
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.Name.StartsWith("<get_", StringComparison.Ordinal) && !m.IsGenericMethodDefinition)
            .ToLookup(m => m.Name[5..m.Name.IndexOf('>')]);
        foreach (var family in hub.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (family.GetMethod is not { } getter || !family.PropertyType.IsClass || family.PropertyType == typeof(string)) continue;
            Prepare(getter);
            foreach (var step in steps[family.Name]) Prepare(step);
            if (family.PropertyType.GetConstructor(Type.EmptyTypes) is { } container) Prepare(container);
            foreach (var field in family.PropertyType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                    && field.FieldType.GetGenericArguments()[0] is var row && rows.Add(row) && PrepareReader(row))
                {
                    done++;
                }
            }
        }
        foreach (var row in TableRowReaders.ByType.Keys)
        {
            if (rows.Add(row) && PrepareReader(row)) done++;
        }
        return done;
    }

    private static bool PrepareReader(Type row)
    {
        if (!TableRowReaders.ByType.TryGetValue(row, out var reader)) return false;
        if (row.GetConstructor([typeof(List<string>)]) is { } constructor && !Prepare(constructor)) return false;
        // the constructor sets some values through properties, whose setters are compiled apart
        foreach (var property in row.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (property.SetMethod is { } setter) Prepare(setter);
        }
        return Prepare(reader.Method);
    }

    private static bool Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // left to its first real use, which compiles it there or reports it
            return false;
        }
    }
}
