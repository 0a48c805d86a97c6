using CodeGen;

// Usage: dotnet run --project tools/CodeGen -- [--root DIR] NAME... | --list
// Runs the named generators in the order given (scripts/regen.py runs each at its place among the other steps); the
// C# files each one writes are settled in their namespaces right after it (see Namespaces).
// The generators are found by reflection: a new one is a class implementing IGenerator, nothing else to list.
var generators = typeof(IGenerator).Assembly.GetTypes()
    .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGenerator).IsAssignableFrom(t))
    .Select(t => (IGenerator)Activator.CreateInstance(t)!)
    .ToDictionary(g => g.Name, StringComparer.Ordinal);

var names = new List<string>();
var root = FindRoot(AppContext.BaseDirectory) ?? FindRoot(Directory.GetCurrentDirectory());
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--list")
    {
        foreach (var name in generators.Keys.Order(StringComparer.Ordinal)) Console.WriteLine(name);
        return 0;
    }
    if (args[i] == "--root" && i + 1 < args.Length) root = Path.GetFullPath(args[++i]);
    else names.Add(args[i]);
}

if (root is null)
{
    Console.Error.WriteLine("codegen: no repository root found (a folder holding Quillmarch.slnx); give --root");
    return 2;
}
if (names.Count == 0)
{
    Console.Error.WriteLine("codegen: name the generators to run (--list shows them)");
    return 2;
}
foreach (var name in names)
{
    if (!generators.TryGetValue(name, out var generator))
    {
        Console.Error.WriteLine($"codegen: no generator named {name} (--list shows them)");
        return 2;
    }
    var context = new GenContext(root);
    generator.Run(context);
    // the files written take their settled namespace and using lines now, so that each generator's output is final
    if (generator.Settles && context.Written.Count > 0) Namespaces.Settle(root, context.Written);
    Console.WriteLine($"codegen: {name}: {context.Written.Count} files");
}
return 0;

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Quillmarch.slnx"))) return dir.FullName;
    }
    return null;
}
