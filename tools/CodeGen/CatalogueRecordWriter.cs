using System.Text;
using System.Text.RegularExpressions;
using static CodeGen.CatalogueText;

namespace CodeGen;

/// <summary>
/// Record classes of the message catalogue, from the catalogue's records. Each record becomes one partial class with
/// public fields and their initial values, and (where it can, CatalogueCodecs) its own JSON writer and reader; behaviour
/// (computed values, compact twins, helpers) is written by hand in partial files beside the generated ones. One file per
/// stem, with a namespace block per namespace word; then the tables' enumerations (Enums.g.cs), the list of every record
/// type (CatalogueRecords.g.cs), the serializer's mapping (CatalogueJsonContext.g.cs), the full-form lobby state
/// (EnterLobbyContext.g.cs) and the room protocol (RoomProtocol.g.cs, CatalogueRoomWriter).
/// </summary>
internal sealed class CatalogueRecordWriter
{
    // Leading words of dotted record names that are classes although no table row defines them.
    private static readonly HashSet<string> ClassWords = ["RasieFestivalType", "PrevArenaRank"];

    public const string CodecAliases = "using Jc = global::Game.Net.Messages.CatalogueJsonCodec;\n"
        + "using JsonWriter = global::Game.Net.Messages.CatalogueJsonWriter;\n"
        + "using JsonReader = global::Game.Net.Messages.CatalogueJsonReader;\n"
        + "using JsonToken = global::System.Text.Json.JsonTokenType;\n";

    // The full-form lobby state: the answer's fields without these, and with the compact lists in full form.
    private static readonly HashSet<string> LobbyDropped =
        ["beforedifficulty", "beforerank", "gr_status", "newMRNMissionReward", "newChallengeMissionReward"];
    private static readonly Dictionary<string, string> LobbyFull = new()
    {
        ["heroes"] = "HeroCompanion", ["runes"] = "RuneArticle", ["items"] = "EquipItemContext",
        ["FinanceItemlist"] = "ItemArticle", ["heroMaterialList"] = "ItemArticle", ["CraftMaterialList"] = "ItemArticle",
        ["ConsumeItemCabinetList"] = "ItemArticle",
    };

    private readonly GenContext _context;
    private readonly CatalogueData _data;
    private readonly OrderedDictionary<string, CatalogueRecord> _records;
    private readonly IReadOnlyDictionary<string, CatalogueEnum> _proseEnums;
    private readonly HashSet<string> _proseShort;
    private readonly HashSet<string> _enums;
    private readonly HashSet<string> _namespaceWords = new(StringComparer.Ordinal);
    private readonly List<string> _problems = [];
    private readonly List<string> _unknown = [];

    public CatalogueRecordWriter(GenContext context, CatalogueData data)
    {
        _context = context;
        _data = data;
        _records = data.Records();
        // Purchase requests derive from the purchase base: every request of the purchase messages and every request
        // number of the purchase pairs.
        foreach (var r in _records.Values)
        {
            if (r.Base == "ClientProtocolGenenal" && (r.Stem == "CashPurchase" || (r.Number is { } n && data.PurchaseNumbers.Contains(n))))
                r.Base = "CashRequestGeneral";
        }
        var prose = new Dictionary<string, CatalogueEnum>(StringComparer.Ordinal);
        foreach (var en in data.Enums) prose[en.Name] = en;
        _proseEnums = prose;
        _proseShort = prose.Keys.Select(Last).ToHashSet(StringComparer.Ordinal);
        // the enumerations of the hand-written files, of the catalogue's own enumeration files and of the records' tables
        var shared = data.SharedEnums.Select(e => e.Name).Append("PacketType").Append("ErrorCode").ToHashSet(StringComparer.Ordinal);
        _enums = KnownEnums();
        _enums.UnionWith(_proseShort);
        _enums.UnionWith(prose.Keys);
        _enums.UnionWith(shared.Select(Last));
        _enums.UnionWith(shared);
    }

    public void Write()
    {
        // Group the records by their outermost class; the chain below it gives the nesting.
        var byTop = new OrderedDictionary<string, List<(string[] Chain, CatalogueRecord Rec)>>(StringComparer.Ordinal);
        foreach (var (name, rec) in _records)
        {
            var (ns, chain) = SplitName(name);
            _namespaceWords.UnionWith(ns);
            var top = string.Join(".", ns.Append(chain[0]));
            if (!byTop.TryGetValue(top, out var list)) byTop[top] = list = [];
            list.Add((chain, rec));
        }
        var codecs = new CatalogueCodecs(_records, _enums);

        var files = new OrderedDictionary<(string Stem, string Ns), List<string>>();
        foreach (var top in byTop.Keys.Order(StringComparer.Ordinal))
        {
            var items = byTop[top].OrderBy(x => x.Chain.Length).ToList();
            var parts = top.Split('.');
            var ns = parts[..^1];
            var q = Qualifier(ns.Length > 0);
            var topItem = items.FindIndex(i => i.Chain.Length == 1);
            var stem = topItem >= 0 ? items[topItem].Rec.Stem : items[0].Rec.Stem;
            var lines = new StringBuilder();

            void Emit(string[] prefix, int indent)
            {
                var at = items.FindIndex(i => i.Chain.SequenceEqual(prefix));
                var pad = Pad(indent);
                if (at < 0) lines.Append($"{pad}public partial class {prefix[^1]}\n{pad}{{\n");
                else foreach (var line in EmitClass(items[at].Rec, prefix[^1], indent, q, codecs)) lines.Append(line);
                var children = items.Where(i => i.Chain.Length > prefix.Length && i.Chain.Take(prefix.Length).SequenceEqual(prefix))
                    .Select(i => i.Chain[prefix.Length]).Distinct().Order(StringComparer.Ordinal);
                foreach (var child in children)
                {
                    lines.Append('\n');
                    Emit([.. prefix, child], indent + 4);
                }
                lines.Append($"{pad}}}\n");
            }

            Emit([parts[^1]], 4);
            var key = (stem, string.Join(".", ns));
            if (!files.TryGetValue(key, out var blocks)) files[key] = blocks = [];
            blocks.Add(lines.ToString());
        }

        var perStem = new OrderedDictionary<string, List<(string Ns, List<string> Blocks)>>(StringComparer.Ordinal);
        foreach (var ((stem, ns), blocks) in files)
        {
            if (!perStem.TryGetValue(stem, out var groups)) perStem[stem] = groups = [];
            groups.Add((ns, blocks));
        }
        foreach (var (stem, groups) in perStem)
        {
            var (folder, baseNs) = StemFolders.TryGetValue(stem, out var own) ? own : ("Records", Namespace);
            var text = new StringBuilder(Header).Append("#nullable enable\n\n").Append(CodecAliases);
            foreach (var (ns, blocks) in groups.OrderBy(g => g.Ns, StringComparer.Ordinal))
            {
                text.Append($"\nnamespace {baseNs + (ns.Length > 0 ? "." + ns : "")}\n{{\n");
                text.Append(string.Join("\n", blocks));
                text.Append("}\n");
            }
            _context.Write($"{OutFolder}/{folder}/{stem}.g.cs", text.ToString());
        }
        WriteEnums();
        WriteIndex();
        WriteJsonContext(Qualifier(true));
        WriteLobbyContext();
        if (_data.Room is { } room) new CatalogueRoomWriter(_context, _records).Write(room);
        Console.WriteLine($"{_records.Count} records in {perStem.Count} files, {_proseEnums.Count} enumerations");
        foreach (var p in _problems) Console.WriteLine("REVIEW: " + p);
        foreach (var u in _unknown.Distinct().Order(StringComparer.Ordinal)) Console.WriteLine("UNKNOWN TYPE: " + u);
    }

    /// <summary>The names of the enumerations of the hand-written files beside the generated ones.</summary>
    private HashSet<string> KnownEnums()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var dir = _context.PathOf(OutFolder);
        foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            if (!path.EndsWith(".cs", StringComparison.Ordinal) || path.EndsWith(".g.cs", StringComparison.Ordinal)) continue;
            foreach (Match m in Regex.Matches(File.ReadAllText(path), "public enum ([A-Za-z_][A-Za-z0-9_]*)")) names.Add(m.Groups[1].Value);
        }
        return names;
    }

    /// <summary>Namespace words, then the chain of classes: a leading word that names no record is a namespace word.</summary>
    private (List<string> Ns, string[] Chain) SplitName(string name)
    {
        var parts = name.Split('.').ToList();
        var ns = new List<string>();
        while (parts.Count > 1 && !ClassWords.Contains(parts[0]) && !_records.ContainsKey(string.Join(".", ns.Append(parts[0]))))
        {
            ns.Add(parts[0]);
            parts.RemoveAt(0);
        }
        return (ns, parts.ToArray());
    }

    /// <summary>The namespace a record is written in: its stem's folder's, or the catalogue's.</summary>
    private static string Home(CatalogueRecord record) => StemFolders.TryGetValue(record.Stem, out var own) ? own.Namespace : Namespace;

    /// <summary>A record's name as the catalogue's own files write it: those of a folder of their own in full.</summary>
    private string FullName(string name)
    {
        var rec = _records[name];
        return StemFolders.ContainsKey(rec.Stem) ? $"global::{Home(rec)}.{name}" : name;
    }

    /// <summary>The qualifier of the names in a type text. Inside a namespace word, catalogue names are written in full
    /// so that a same-named record of that namespace cannot capture them.</summary>
    private Func<string, string> Qualifier(bool inSubNamespace) => name =>
    {
        if (PrimitiveNames.Contains(name) || name is "List" or "Dictionary" or "System.Array.Empty" or "object") return name;
        var head = First(name);
        if (inSubNamespace && (_records.ContainsKey(name) || _records.ContainsKey(head) || _enums.Contains(name) || _namespaceWords.Contains(head)))
        {
            var own = _records.ContainsKey(head) || _namespaceWords.Contains(head) || _proseEnums.ContainsKey(name) || _proseShort.Contains(name);
            // the catalogue's own enumerations sit one namespace up, beside the packet numbers
            if (_records.TryGetValue(head, out var rec) && StemFolders.ContainsKey(rec.Stem)) return $"global::{Home(rec)}." + name;
            return $"global::{(own ? Namespace : EnumNamespace)}." + name;
        }
        return name;
    };

    private string? InitExpr(CatalogueField field, string cs, CatalogueTypeKind kind, string recordName)
    {
        if (field.Init is null) return null;
        var init = field.Init.Replace('\u2212', '-');
        switch (init)
        {
            case "new": return kind == CatalogueTypeKind.Array ? $"System.Array.Empty<{cs[..^2]}>()" : "new()";
            case "empty": return "\"\"";
            case "now": return "DateTime.Now";
            case "true" or "false": return init;
        }
        if (Full("\".*\"", init).Success) return init;
        if (Full(@"-?\d+", init).Success) return _enums.Contains(Last(cs)) ? $"({cs}){init}" : init + (cs == "long" ? "L" : "");
        if (Full(@"-?\d+\.\d+", init).Success) return init + (cs == "float" ? "f" : "");
        var m = Full("`([A-Za-z_][A-Za-z0-9_.]*)`", init);
        if (m.Success)
        {
            var v = m.Groups[1].Value;
            return v.Contains('.') ? v : $"{cs}.{v}";
        }
        _problems.Add($"{recordName}.{field.Name}: initial value '{init}' kept as a comment");
        return null;
    }

    /// <summary>One record's class opening and fields (and its JSON writer and reader where it has them), without the
    /// closing brace: the nested classes come before it.</summary>
    private List<string> EmitClass(CatalogueRecord rec, string cls, int indent, Func<string, string> q, CatalogueCodecs? codecs)
    {
        var pad = Pad(indent);
        var direct = codecs is not null && codecs.IsDirect(rec.Name);
        var bases = new List<string>();
        if (!string.IsNullOrEmpty(rec.Base)) bases.Add(q(rec.Base));
        if (direct) bases.Add("global::Game.Net.Messages.ICatalogueJsonRecord");
        var baseText = bases.Count > 0 ? " : " + string.Join(", ", bases) : "";
        var output = new List<string>();
        if (rec.Number is { } number) output.Add($"{pad}/// <summary>Message {Number(number)}.</summary>\n");
        output.Add($"{pad}public partial class {cls}{baseText}\n{pad}{{\n");
        foreach (var field in rec.Fields)
        {
            var (raw, kind) = ParseType(field.Type, _unknown);
            var cs = QualifyType(raw, q);
            var init = InitExpr(field, cs, kind, rec.Name);
            var note = field.Note;
            var noteMember = Full("`([A-Za-z_][A-Za-z0-9_]*)`", note ?? "");
            if (noteMember.Success && init is not null && init.StartsWith($"({cs})", StringComparison.Ordinal))
            {
                init = $"{cs}.{noteMember.Groups[1].Value}";
                note = null;
            }
            // an enumeration (of the catalogue, nested in a class, or the platform's own) is a value, never left unset
            var named = field.Type.Trim('`');
            var isValue = kind == CatalogueTypeKind.Value || (kind == CatalogueTypeKind.Named
                && (_enums.Contains(named) || _enums.Contains(Last(named)) || PlatformEnums.Contains(named)));
            var typeText = cs + (field.Nullable || (init is null && !isValue) ? "?" : "");
            var access = field.Private ? "private" : "public";
            var comment = !string.IsNullOrEmpty(note) && !(!string.IsNullOrEmpty(field.Init) && init is null) ? $" // {note}" : "";
            var assign = init is not null ? $" = {init};" : "";
            string decl;
            if (field.Prop)
            {
                // a property with a setter is a helper and never travels
                output.Add($"{pad}    [global::System.Text.Json.Serialization.JsonIgnore]\n");
                decl = $"{pad}    {access} {typeText} {Ident(field.Name)} {{ get; set; }}{assign}";
            }
            else
            {
                decl = $"{pad}    {access} {typeText} {Ident(field.Name)}" + (init is not null ? assign : ";");
            }
            output.Add(decl + comment + "\n");
        }
        if (direct)
        {
            var derived = !string.IsNullOrEmpty(rec.Base) && codecs!.IsDirect(rec.Base);
            output.AddRange(codecs!.Emit(rec, cls, pad, q, derived));
        }
        return output;
    }

    private void WriteEnums()
    {
        var text = new StringBuilder(Header).Append($"namespace {Namespace}\n{{\n");
        var subNamespaces = new OrderedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var name in _proseEnums.Keys.Order(StringComparer.Ordinal))
        {
            var members = _proseEnums[name].Members.Select(m => m with { Name = Ident(m.Name) }).ToList();
            var parts = name.Split('.');
            if (parts.Length == 1)
            {
                text.Append(EnumBlock(parts[0], members, 4)).Append('\n');
            }
            else if (_records.ContainsKey(parts[0]) || ClassWords.Contains(parts[0]))
            {
                text.Append($"    public partial class {parts[0]}\n    {{\n{EnumBlock(parts[1], members, 8)}    }}\n\n");
            }
            else
            {
                if (!subNamespaces.TryGetValue(parts[0], out var blocks)) subNamespaces[parts[0]] = blocks = [];
                blocks.Add(EnumBlock(parts[1], members, 4));
            }
        }
        text.Append("}\n");
        foreach (var (ns, blocks) in subNamespaces) text.Append($"\nnamespace {Namespace}.{ns}\n{{\n" + string.Join("\n", blocks) + "}\n");
        _context.Write($"{OutFolder}/Records/Enums.g.cs", text.ToString());
    }

    /// <summary>The list of generated record types, for catalogue-wide checks.</summary>
    private void WriteIndex()
    {
        var text = new StringBuilder(Header).Append($"namespace {Namespace};\n\n")
            .Append("internal static class CatalogueRecords\n{\n")
            .Append("    /// <summary>Every record class generated from the catalogue's tables.</summary>\n")
            .Append("    internal static readonly Type[] All =\n    {\n");
        foreach (var name in _records.Keys.Order(StringComparer.Ordinal)) text.Append($"        typeof({FullName(name)}),\n");
        _context.Write($"{OutFolder}/Records/CatalogueRecords.g.cs", text.Append("    };\n}\n").ToString());
    }

    /// <summary>The serializer's mapping of every record, made by the compiler: no record's mapping is built by reflection
    /// at run time. The lists and maps of the records' fields are named too, by their full element names: the compiler
    /// would otherwise name List&lt;A.Node&gt; and List&lt;B.Node&gt; alike and map only one of them.</summary>
    private void WriteJsonContext(Func<string, string> qualify)
    {
        const string ser = "global::System.Text.Json.Serialization.";
        var generics = new HashSet<string>(StringComparer.Ordinal);
        foreach (var rec in _records.Values)
        {
            foreach (var f in rec.Fields) generics.UnionWith(GenericParts(QualifyType(ParseType(f.Type, null).Cs, qualify)));
        }
        var roots = _records.Keys.Order(StringComparer.Ordinal).Select(name => (FullName(name), name.Replace('.', '_')))
            .Concat(generics.Order(StringComparer.Ordinal)
                .Select(g => (g, Regex.Replace(g.Replace("global::", ""), @"\W+", "_").Trim('_'))));
        var text = new StringBuilder(Header).Append($"namespace {Namespace};\n\n")
            .Append("/// <summary>The JSON mapping of every generated record (public instance fields, read-only properties written only).</summary>\n")
            .Append($"[{ser}JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyFields = true, GenerationMode = {ser}JsonSourceGenerationMode.Metadata)]\n");
        foreach (var (cs, key) in roots) text.Append($"[{ser}JsonSerializable(typeof({cs}), TypeInfoPropertyName = \"{key}\")]\n");
        text.Append($"internal sealed partial class CatalogueJsonContext : {ser}JsonSerializerContext\n{{\n}}\n");
        _context.Write($"{OutFolder}/Records/CatalogueJsonContext.g.cs", text.ToString());
    }

    /// <summary>Every generic type in a C# type text, the outer one and those inside it (nullable marks dropped).</summary>
    private static List<string> GenericParts(string cs)
    {
        cs = cs.Replace("?", "").Trim();
        var found = new List<string>();
        for (var start = 0; start < cs.Length; start++)
        {
            if (cs[start] != '<') continue;
            var head = Regex.Match(cs[..start], @"[A-Za-z_][A-Za-z0-9_.:]*\z");
            int depth = 0, end = start;
            for (; end < cs.Length; end++)
            {
                depth += cs[end] switch { '<' => 1, '>' => -1, _ => 0 };
                if (depth == 0) break;
            }
            found.Add(cs[head.Index..Math.Min(end + 1, cs.Length)]);
        }
        return found;
    }

    /// <summary>The lobby-entry state in full form: every field of the answer taken over (sharing its records), the
    /// compact lists turned into full records.</summary>
    private void WriteLobbyContext()
    {
        var answer = _records["EnterLobbyResultParameter"];
        var text = new StringBuilder(Header).Append($"#nullable enable\n\nnamespace {Namespace};\n\n")
            .Append("/// <summary>The lobby-entry state in full form, built from the answer.</summary>\n")
            .Append("public partial class EnterLobbyContext\n{\n");
        var body = new StringBuilder();
        foreach (var f in answer.Fields.Where(f => !LobbyDropped.Contains(f.Name)))
        {
            if (LobbyFull.TryGetValue(f.Name, out var full))
            {
                text.Append($"    public List<{full}> {f.Name} = new();\n");
                // A list the answer's JSON held as null converts as empty; null entries are skipped.
                body.Append($"        foreach (var e in answer.{f.Name} ?? new())\n            if (e is not null)\n                {f.Name}.Add(e.Get());\n");
                continue;
            }
            var rec = new CatalogueRecord("EnterLobbyContext", null, null, [f], "");
            text.Append(EmitClass(rec, "X", -4, name => name, null)[^1]);
            body.Append($"        {Ident(f.Name)} = answer.{Ident(f.Name)};\n");
        }
        text.Append("\n    /// <summary>Takes every field of the answer over (sharing its records) and turns the compact lists into full records.</summary>\n")
            .Append("    public EnterLobbyContext(EnterLobbyResultParameter answer)\n    {\n")
            .Append(body)
            .Append("    }\n}\n");
        _context.Write($"{OutFolder}/Records/EnterLobbyContext.g.cs", text.ToString());
    }
}
