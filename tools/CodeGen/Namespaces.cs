using System.Text;
using System.Text.RegularExpressions;

namespace CodeGen;

/// <summary>
/// Settles the generated C# files of src/Game and src/Engine: every folder there is its own namespace, and the
/// generators write the namespace their files usually sit in. Settling a generated file (a C# file whose first line
/// names its generator) gives it the namespace of its folder, or, when it holds a part of a partial type declared by
/// hand elsewhere, that type's namespace (the table families' hub parts keep the hub's namespace, and the file says so
/// on its second line, copied from the hand-written part's note); namespaces nested below the file's first one move
/// with it. Then the file gets one `using` line for every namespace of the game and the engine whose top-level types
/// it names (a name both declare is taken as the game's), in one block followed by a blank line before the first
/// namespace line. Settling a settled file leaves it as it is: the block it finds there is taken out whole, blank line
/// included, before the new one goes in.
/// </summary>
public static partial class Namespaces
{
    private static readonly string[] Projects = ["Game", "Engine"];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Settles the generated files named (repository-relative, forward slashes), or every generated file when none are
    /// named; files outside src/Game and src/Engine, or not generated, are left alone. The number of files rewritten.
    /// </summary>
    public static int Settle(string root, IEnumerable<string>? only = null)
    {
        var src = Path.Combine(root, "src");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var path in Sources(src))
        {
            files[path] = ReadText(path);
            order.Add(path);
        }
        var generated = order.Where(p => Generated().IsMatch(files[p])).ToList();
        var generatedSet = generated.ToHashSet(StringComparer.Ordinal);
        HashSet<string>? chosen = null;
        if (only is not null)
            chosen = only.Select(r => Path.GetFullPath(Path.Combine(root, r.Replace('/', Path.DirectorySeparatorChar)))).ToHashSet(StringComparer.Ordinal);

        // where each type is declared (the hand-written parts decide the namespace of a partial type)
        var homes = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var partialHomes = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var hubNotes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in order)
        {
            var text = files[path];
            foreach (var (ns, names) in Declared(text))
                foreach (var name in names) SetOf(homes, name).Add(ns);
            if (generatedSet.Contains(path)) continue;
            var first = NamespaceLine().Match(text);
            if (first.Success)
                foreach (var name in PartialNames(text)) SetOf(partialHomes, name).Add(first.Groups[1].Value);
        }
        foreach (var path in order)
        {
            if (generatedSet.Contains(path)) continue;
            var text = files[path];
            var lines = text.Split('\n', 3);
            var note = HubLine().Match(string.Join("\n", lines.Take(2)) + "\n");
            if (note.Success)
                foreach (var name in PartialNames(text)) hubNotes.TryAdd(name, note.Value);
        }

        // first the namespace each generated file settles in, so that the using lines name where the types end up
        var settled = new SortedDictionary<string, (string Base, string Note)>(PathComparer.Instance);
        generated.Sort(PathComparer.Instance);
        foreach (var path in generated)
        {
            var text = files[path];
            var first = NamespaceLine().Match(text);
            if (!first.Success) continue;
            var folder = FolderNamespace(src, path);
            var partials = PartialNames(text).ToList();
            var homesHere = partials.Where(n => partialHomes.TryGetValue(n, out var h) && h.Count == 1)
                .Select(n => partialHomes[n].First()).Where(h => h != folder).Distinct().Order(StringComparer.Ordinal).ToList();
            var baseNs = homesHere.Count > 0 ? homesHere[0] : folder;
            var hubNote = "";
            if (homesHere.Count > 0)
            {
                hubNote = partials.Where(n => hubNotes.ContainsKey(n) && OnlyHome(partialHomes, n) == baseNs)
                    .Select(n => hubNotes[n]).FirstOrDefault() ?? "";
            }
            settled[path] = (baseNs, hubNote);
            var oldBase = first.Groups[1].Value;
            foreach (var (ns, names) in Declared(text))
            {
                var final = ns.StartsWith(oldBase, StringComparison.Ordinal) ? baseNs + ns[oldBase.Length..] : ns;
                foreach (var name in names)
                {
                    var set = SetOf(homes, name);
                    set.Remove(ns);
                    set.Add(final);
                }
            }
        }

        var rewritten = 0;
        foreach (var (path, (baseNs, note)) in settled)
        {
            if (chosen is not null && !chosen.Contains(path)) continue;
            var text = SettleText(files[path], baseNs, note, homes);
            if (text == files[path]) continue;
            File.WriteAllText(path, text, Utf8);
            rewritten++;
        }
        return rewritten;
    }

    private static string SettleText(string original, string baseNs, string note, Dictionary<string, HashSet<string>> homes)
    {
        var oldBase = NamespaceLine().Match(original).Groups[1].Value;
        // the namespace lines: the base, and the protocol's group words below it
        var text = NamespaceLine().Replace(original, m =>
        {
            var ns = m.Groups[1].Value;
            var rest = ns.StartsWith(oldBase, StringComparison.Ordinal) ? ns[oldBase.Length..] : "";
            return $"namespace {baseNs}{rest}{m.Groups[2].Value}";
        });

        // the using lines: every namespace of the game and the engine whose top-level types the file names
        var declared = Declared(text);
        var own = new HashSet<string>(StringComparer.Ordinal) { baseNs };
        var dots = baseNs.Count(c => c == '.');
        var parts = baseNs.Split('.');
        for (var i = 1; i <= dots; i++) own.Add(string.Join(".", parts.Take(i)));
        foreach (var (ns, _) in declared) own.Add(ns);
        var body = WithoutEnumMembers(StringsAndComments().Replace(UsingLine().Replace(text, ""), " "));
        var mine = declared.SelectMany(d => d.Names).ToHashSet(StringComparer.Ordinal);
        var needed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ident in Ident().Matches(body).Select(m => m.Value).ToHashSet(StringComparer.Ordinal))
        {
            if (mine.Contains(ident) || !homes.TryGetValue(ident, out var places) || places.Count == 0 || places.Overlaps(own)) continue;
            if (places.Count == 1)
            {
                needed.Add(places.First());
                continue;
            }
            // a name both the game and the engine declare: the game's, as the game's own code means it
            var game = places.Where(ns => ns.StartsWith("Game", StringComparison.Ordinal)).ToList();
            if (game.Count == 1) needed.Add(game[0]);
        }

        // the using block a settling wrote goes with the blank line it put before the namespace, so that a settled file
        // settles to itself; any other using lines go alone
        text = SettledUsings().Replace(text, "");
        text = UsingLine().Replace(text, "");
        text = BlankLines().Replace(text, "\n\n");
        var lines = text.Split('\n').ToList();
        var headerEnd = lines.Count > 0 && Generated().IsMatch(lines[0]) ? 1 : 0;
        lines = lines.Where((l, i) => !(i <= 2 && HubLineAtStart().IsMatch(l + "\n"))).ToList();
        if (note.Length > 0) lines.Insert(headerEnd, note.TrimEnd('\n'));
        text = string.Join("\n", lines);
        var block = new StringBuilder();
        var usings = needed.OrderBy(n => n.StartsWith("System", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(n => n.ToLowerInvariant(), StringComparer.Ordinal).ThenBy(n => n, StringComparer.Ordinal);
        foreach (var ns in usings) block.Append("using ").Append(ns).Append(";\n");
        if (block.Length > 0)
        {
            var at = NamespaceLine().Match(text).Index;
            text = text[..at] + block + "\n" + text[at..];
        }
        return text;
    }

    /// <summary>The single hand-written home of a partial type, or null when it has none or several.</summary>
    private static string? OnlyHome(Dictionary<string, HashSet<string>> partialHomes, string name) =>
        partialHomes.TryGetValue(name, out var set) && set.Count == 1 ? set.First() : null;

    private static HashSet<string> SetOf(Dictionary<string, HashSet<string>> map, string key)
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new HashSet<string>(StringComparer.Ordinal);
        return set;
    }

    private static IEnumerable<string> PartialNames(string text) => Partial().Matches(text).Select(m => m.Groups[1].Value);

    /// <summary>The text with the member names of its enumerations left out: a member is declared there, never a type
    /// named. The values after "=" stay, as they may name other types.</summary>
    private static string WithoutEnumMembers(string text) => EnumBody().Replace(text, m =>
    {
        var body = m.Groups["body"];
        return m.Value[..(body.Index - m.Index)] + EnumMember().Replace(body.Value, " ") + "}";
    });

    /// <summary>(namespace, top-level type names) of each namespace block of a file.</summary>
    private static List<(string Namespace, List<string> Names)> Declared(string text)
    {
        var spans = NamespaceLine().Matches(text).ToList();
        var result = new List<(string, List<string>)>();
        for (var i = 0; i < spans.Count; i++)
        {
            var start = spans[i].Index;
            var end = i + 1 < spans.Count ? spans[i + 1].Index : text.Length;
            var indent = spans[i].Groups[2].Value == ";" ? 0 : 4;
            var names = TopType().Matches(text[..end], start).Where(m => m.Groups["indent"].Length == indent)
                .Select(m => m.Groups["name"].Value).ToList();
            result.Add((spans[i].Groups[1].Value, names));
        }
        return result;
    }

    private static string FolderNamespace(string src, string path) =>
        string.Join(".", Path.GetRelativePath(src, Path.GetDirectoryName(path)!).Split(Path.DirectorySeparatorChar));

    /// <summary>The C# files of the game and the engine, each project's in path order, without their build output.</summary>
    private static IEnumerable<string> Sources(string src)
    {
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseSensitive, AttributesToSkip = 0, IgnoreInaccessible = false,
        };
        foreach (var project in Projects)
        {
            var dir = Path.Combine(src, project);
            if (!Directory.Exists(dir)) continue;
            var found = Directory.EnumerateFiles(dir, "*.cs", options).Where(p =>
            {
                var top = Path.GetRelativePath(dir, p).Split(Path.DirectorySeparatorChar)[0];
                return top != "bin" && top != "obj";
            }).ToList();
            found.Sort(PathComparer.Instance);
            foreach (var path in found) yield return path;
        }
    }

    /// <summary>A file's text with its line ends made "\n" (a byte order mark stays a character of the text).</summary>
    private static string ReadText(string path) =>
        Utf8.GetString(File.ReadAllBytes(path)).Replace("\r\n", "\n").Replace('\r', '\n');

    /// <summary>Orders paths folder by folder (each name compared by its characters), a folder before what it holds.</summary>
    private sealed class PathComparer : IComparer<string>
    {
        public static readonly PathComparer Instance = new();

        public int Compare(string? x, string? y)
        {
            var a = (x ?? "").Split(Path.DirectorySeparatorChar);
            var b = (y ?? "").Split(Path.DirectorySeparatorChar);
            for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            {
                var c = string.CompareOrdinal(a[i], b[i]);
                if (c != 0) return c;
            }
            return a.Length.CompareTo(b.Length);
        }
    }

    [GeneratedRegex("^// (?:Generated by|<auto-generated>)")]
    private static partial Regex Generated();

    [GeneratedRegex(@"^(?<indent> {0,4})(?:(?:public|internal|sealed|static|abstract|partial|readonly|unsafe|ref|file)\s+)*"
                    + @"(?<kind>class|struct|enum|interface|record(?:\s+class|\s+struct)?|delegate\s+[^\s(]+)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)",
        RegexOptions.Multiline)]
    private static partial Regex TopType();

    [GeneratedRegex(@"\bpartial\s+(?:class|struct|record|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Partial();

    [GeneratedRegex(@"^namespace\s+([A-Za-z0-9_.]+)(;?)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex("^using [^;=]+;\n", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^(?:using [^;=]+;\n)+\n(?=namespace\s)", RegexOptions.Multiline)]
    private static partial Regex SettledUsings();

    [GeneratedRegex("^// Part of the [A-Za-z0-9_]+ hub: keeps the namespace .*\n", RegexOptions.Multiline)]
    private static partial Regex HubLine();

    [GeneratedRegex("^// Part of the [A-Za-z0-9_]+ hub: keeps the namespace .*\n")]
    private static partial Regex HubLineAtStart();

    [GeneratedRegex("[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Ident();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex StringsAndComments();

    [GeneratedRegex(@"\benum\s+[A-Za-z_][A-Za-z0-9_]*\s*(?::\s*[A-Za-z_][A-Za-z0-9_.]*\s*)?\{(?<body>[^{}]*)\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"(?:^|(?<=,))\s*(?:\[[^\]]*\]\s*)*@?[A-Za-z_][A-Za-z0-9_]*\s*(?:=|(?=,)|$)")]
    private static partial Regex EnumMember();

    [GeneratedRegex("\n\n\n+")]
    private static partial Regex BlankLines();
}
