using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The structure the compiler sees: every folder of src/Game and src/Engine is its own namespace, except the files
/// of the partial hubs that keep their main file's namespace (and say so in their first comment line), and the
/// engine knows nothing of the game.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// Partial classes spread over several folders. Each keeps the namespace of its main file; a file holding a part
    /// of one (or a part of a partial type that shares a file with one) declares that namespace.
    /// </summary>
    private static readonly string[] Hubs =
    [
        "UIController", "TableManagerCS", "PveManager", "SupporterAction", "MacroSystem", "PopupPressBase",
        "ApplicationData", "CombatUnitAbilities", "AlwaysEventScheduleDesc", "ArenaTournamentEndCombatDesc",
        "RealTimeArenaRecord", "CompositionEvent_GetInfoResultParameter", "RasieFestivalType",
    ];

    /// <summary>The server's record names carry these group words; their records sit one namespace below the folder's.</summary>
    private static readonly string[] ProtocolGroups = ["Pets", "PersonalVendor", "PersonalVendor2", "TowerRush", "ForgottenRuins", "RealTimeArena"];

    [GeneratedRegex(@"^namespace\s+([A-Za-z0-9_.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bpartial\s+(?:class|struct|record|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex PartialType();

    [GeneratedRegex(@"^// Part of the ([A-Za-z0-9_]+) hub: keeps the namespace ([A-Za-z0-9_.]+) of ", RegexOptions.Multiline)]
    private static partial Regex HubNote();

    private sealed record SourceFile(string Relative, string FolderNamespace, string[] Namespaces, string[] Partials, string? NoteNamespace, string? NoteHub);

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillmarch.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Quillmarch.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static List<SourceFile> Sources(string project)
    {
        var root = Path.Combine(Root(), "src", project);
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var folderNs = folder.Length == 0 ? project : project + "." + folder.Replace('/', '.');
            var text = File.ReadAllText(path);
            // the note is the first comment line, or the second after a generator's line
            var head = string.Join('\n', text.Split('\n').Take(2));
            files.Add(new SourceFile("src/" + project + "/" + relative, folderNs,
                NamespaceLine().Matches(text).Select(m => m.Groups[1].Value).Distinct().ToArray(),
                PartialType().Matches(text).Select(m => m.Groups[1].Value).Distinct().ToArray(),
                HubNote().Match(head) is { Success: true } note ? note.Groups[2].Value : null,
                HubNote().Match(head) is { Success: true } hub ? hub.Groups[1].Value : null));
        }
        return files;
    }

    private static bool Fits(string declared, string expected) =>
        declared == expected || (declared.StartsWith(expected + ".", StringComparison.Ordinal) && ProtocolGroups.Contains(declared[(expected.Length + 1)..]));

    [Theory]
    [InlineData("Game")]
    [InlineData("Engine")]
    public void Every_folder_is_its_own_namespace_but_for_the_partial_hubs(string project)
    {
        var files = Sources(project);
        Assert.NotEmpty(files);
        var problems = new List<string>();
        foreach (var f in files.Where(f => f.Namespaces.Length == 0)) problems.Add($"{f.Relative}: declares no namespace");
        foreach (var f in files.Where(f => f.Namespaces.Length > 0 && f.NoteNamespace is null))
        {
            foreach (var ns in f.Namespaces.Where(ns => !Fits(ns, f.FolderNamespace)))
                problems.Add($"{f.Relative}: namespace {ns}, its folder is {f.FolderNamespace}");
        }

        // a file that keeps another namespace is tied, through the partial types it shares with other files, to a
        // listed hub and to a file of that namespace's own folder
        foreach (var f in files.Where(f => f.NoteNamespace is not null))
        {
            foreach (var ns in f.Namespaces.Where(ns => !Fits(ns, f.NoteNamespace!)))
                problems.Add($"{f.Relative}: its first line keeps the namespace {f.NoteNamespace}, it declares {ns}");
            if (f.NoteNamespace == f.FolderNamespace) problems.Add($"{f.Relative}: says it keeps a hub's namespace, which is its folder's own");
            var reached = new HashSet<SourceFile> { f };
            var types = new HashSet<string>(f.Partials, StringComparer.Ordinal);
            for (var grew = true; grew;)
            {
                grew = false;
                foreach (var g in files.Where(g => !reached.Contains(g) && g.Partials.Any(types.Contains) && g.Namespaces.Any(ns => Fits(ns, f.NoteNamespace!))))
                {
                    reached.Add(g);
                    types.UnionWith(g.Partials);
                    grew = true;
                }
            }
            if (!Hubs.Contains(f.NoteHub)) problems.Add($"{f.Relative}: names {f.NoteHub}, which is not a listed hub");
            else if (!types.Contains(f.NoteHub!)) problems.Add($"{f.Relative}: keeps {f.NoteNamespace} but shares no partial type with the {f.NoteHub} hub");
            if (!reached.Any(g => g.FolderNamespace == f.NoteNamespace))
                problems.Add($"{f.Relative}: keeps {f.NoteNamespace} but no file of that folder shares its partial types");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_listed_hub_is_still_spread_over_several_folders()
    {
        var files = Sources("Game");
        foreach (var hub in Hubs)
        {
            var folders = files.Where(f => f.Partials.Contains(hub)).Select(f => f.FolderNamespace).Distinct().Count();
            Assert.True(folders > 1, $"{hub} sits in {folders} folder(s): take it off the list of hubs");
        }
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game()
    {
        var engine = typeof(Engine.Core.GameObject).Assembly;
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name == "Game" || a.Name!.StartsWith("Game.", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.GetTypes(), t => t.Namespace is { } ns && (ns == "Game" || ns.StartsWith("Game.", StringComparison.Ordinal)));
        Assert.All(Sources("Engine"), f => Assert.DoesNotContain(f.Namespaces, ns => ns.StartsWith("Game", StringComparison.Ordinal)));
    }
}
