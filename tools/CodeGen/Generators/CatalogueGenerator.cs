using System.Globalization;
using System.Text;
using static CodeGen.CatalogueText;

namespace CodeGen.Generators;

/// <summary>
/// The message catalogue's C# sources, from scripts/data/catalogue.json (written by scripts/extract_tables.py). A later
/// step of scripts/regen.py gives the files written here their namespaces and using lines.
///
/// Writes, under src/Game/Net/Messages/:
///   PacketType.g.cs, ErrorCode.g.cs   message numbers and result codes
///   SharedEnums.g.cs                  the enumerations shared with the server
///   Records/*.g.cs, Chattings/*.g.cs  the record classes (fields and initial values, and each record's own JSON writer
///                                     and reader; behaviour lives in hand-written partial files), the tables'
///                                     enumerations, the list of records, the serializer's mapping, the full-form
///                                     lobby state and the room protocol's byte records (CatalogueRecordWriter)
///   Records/RequestPairs.g.cs         each request record with its answer record and number
///   Records/AnswerShapes.g.cs         the interfaces over members answer records share (scripts/data/answer_shapes.txt)
/// Stale generated files of Records/ and Chattings/ (a stem no record has any more) are deleted.
/// </summary>
public sealed class CatalogueGenerator : IGenerator
{
    // Dotted enumeration names: a prefix that is a class of the catalogue nests the enumeration in it,
    // any other prefix is a namespace word.
    private static readonly HashSet<string> NestingClasses = ["RasieFestivalType"];

    public string Name => "catalogue";

    public void Run(GenContext context)
    {
        // every number the generated text holds is written as C# reads it, whatever the machine's culture
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Generate(context);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static void Generate(GenContext context)
    {
        var data = CatalogueData.Load(context);
        var n = WriteEnum(context, "PacketType.g.cs", "PacketType",
            "The number of every game-server and chat message: a request N, its answer N + 1.", data.Packets);
        var e = WriteEnum(context, "ErrorCode.g.cs", "ErrorCode",
            "Result codes of game-server and room-server answers; 0 is the only success.", data.Errors);
        WriteSharedEnums(context, data.SharedEnums);
        Console.WriteLine($"PacketType {n} members, ErrorCode {e} members, {data.SharedEnums.Count} shared enumerations");
        new CatalogueRecordWriter(context, data).Write();
        var pairs = WritePairs(context, data);
        Console.WriteLine($"{pairs} request/answer pairs");
        var shapes = WriteShapes(context, data);
        Console.WriteLine($"{shapes} answer shapes");
        DeleteStale(context);
    }

    private static int WriteEnum(GenContext context, string file, string name, string summary, IReadOnlyList<CatalogueEnumMember> members)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var text = new StringBuilder(Header).Append($"namespace {EnumNamespace};\n\n/// <summary>{summary}</summary>\npublic enum {name}\n{{\n");
        foreach (var member in members)
        {
            if (!names.Add(member.Name)) throw new InvalidDataException($"{name}: duplicate member {member.Name}");
            text.Append($"    {member.Name} = {Number(member.Value)},\n");
        }
        context.Write($"{OutFolder}/{file}", text.Append("}\n").ToString());
        return members.Count;
    }

    private static void WriteSharedEnums(GenContext context, IReadOnlyList<CatalogueEnum> enums)
    {
        var plain = new List<CatalogueEnum>();
        var grouped = new OrderedDictionary<string, List<(string Simple, CatalogueEnum Enum)>>(StringComparer.Ordinal);
        foreach (var en in enums)
        {
            var dot = en.Name.LastIndexOf('.');
            if (dot < 0)
            {
                plain.Add(en);
                continue;
            }
            var prefix = en.Name[..dot];
            if (!grouped.TryGetValue(prefix, out var items)) grouped[prefix] = items = [];
            items.Add((en.Name[(dot + 1)..], en));
        }
        var text = new StringBuilder(Header).Append($"namespace {EnumNamespace}\n{{\n");
        foreach (var en in plain) text.Append(EnumBlock(en.Name, en.Members, 4)).Append('\n');
        foreach (var (prefix, items) in grouped.Where(g => NestingClasses.Contains(g.Key)))
        {
            text.Append($"    public partial class {prefix}\n    {{\n");
            foreach (var (simple, en) in items) text.Append(EnumBlock(simple, en.Members, 8));
            text.Append("    }\n\n");
        }
        text.Append("}\n");
        foreach (var (prefix, items) in grouped.Where(g => !NestingClasses.Contains(g.Key)))
        {
            text.Append($"\nnamespace {EnumNamespace}.{prefix}\n{{\n");
            foreach (var (simple, en) in items) text.Append(EnumBlock(simple, en.Members, 4));
            text.Append("}\n");
        }
        context.Write($"{OutFolder}/SharedEnums.g.cs", text.ToString());
    }

    private static bool IsAnswer(string name) => name.Contains("result", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The request/answer pairs. A request record numbered N is answered by the record numbered N + 1 (in the guild-war
    /// block the requests are even, so the pairing goes by number, not by parity). Each pair becomes a partial
    /// declaration that makes the request an `IRequest&lt;TAnswer&gt;` knowing its own message number, so a request sent
    /// with an answer record of another pair does not compile. The development server registers its handlers by the same
    /// declarations. The chat link's records (a folder of their own) are not the game link's requests.
    /// </summary>
    private static int WritePairs(GenContext context, CatalogueData data)
    {
        var records = data.Records().Values.Where(r => !StemFolders.ContainsKey(r.Stem)).ToList();
        var byNumber = new Dictionary<long, CatalogueRecord>();
        foreach (var r in records.Where(r => r.Number is not null)) byNumber[r.Number!.Value] = r;
        var members = new Dictionary<long, string>();
        foreach (var member in data.Packets) members[member.Value] = member.Name;
        var found = new List<(CatalogueRecord Request, CatalogueRecord Answer)>();
        foreach (var r in records)
        {
            if (r.Number is not { } number || IsAnswer(r.Name)) continue;
            if (!byNumber.TryGetValue(number + 1, out var answer) || !IsAnswer(answer.Name))
                throw new InvalidDataException($"{r.Name} ({number}): no answer record numbered {number + 1}");
            found.Add((r, answer));
        }
        var text = new StringBuilder(Header).Append($"namespace {Namespace};\n");
        foreach (var (request, answer) in found.OrderBy(p => p.Request.Number))
        {
            if (!members.TryGetValue(request.Number!.Value, out var member))
                throw new InvalidDataException($"{request.Name} ({request.Number}): no packet number of that value");
            text.Append($"\n/// <summary>Message {Number(request.Number.Value)}, answered by {Number(answer.Number!.Value)}.</summary>\n")
                .Append($"public partial class {request.Name} : IRequest<{answer.Name}>\n{{\n")
                .Append($"    public static PacketType Number => PacketType.{member};\n")
                .Append("    PacketType IRequest.Type => Number;\n}\n");
        }
        context.Write($"{OutFolder}/Records/RequestPairs.g.cs", text.ToString());
        return found.Count;
    }

    /// <summary>The answer shapes' list: one interface a line, "NAME: member ... = Record ...".</summary>
    public const string ShapesFile = "scripts/data/answer_shapes.txt";

    /// <summary>
    /// The interfaces over members several answer records share (<see cref="ShapesFile"/>): each interface has a read-only
    /// property of each member's name and type, and each record named implements it by its own fields, so code that
    /// merges what the answers share takes them through one interface. A record without a member, or a member of
    /// another type in one record, stops the generator.
    /// </summary>
    private static int WriteShapes(GenContext context, CatalogueData data)
    {
        var records = data.Records();
        var text = new StringBuilder(Header.Replace("scripts/data/catalogue.json", $"scripts/data/catalogue.json and {ShapesFile}", StringComparison.Ordinal))
            .Append($"namespace {Namespace};\n");
        var count = 0;
        // the comment lines right above an interface's line say what it holds
        var said = new List<string>();
        foreach (var raw in context.ReadText(ShapesFile).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                said.Clear();
                continue;
            }
            if (line.StartsWith('#'))
            {
                said.Add(line.TrimStart('#').Trim());
                continue;
            }
            var colon = line.IndexOf(':');
            var equals = line.IndexOf('=');
            if (colon <= 0 || equals < colon) throw new InvalidDataException($"{ShapesFile}: not \"NAME: member ... = Record ...\": {line}");
            var name = line[..colon].Trim();
            var members = line[(colon + 1)..equals].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var named = line[(equals + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var types = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var recordName in named)
            {
                if (!records.TryGetValue(recordName, out var record)) throw new InvalidDataException($"{ShapesFile}: {name} names {recordName}, which is no record");
                foreach (var member in members)
                {
                    var field = record.Fields.FirstOrDefault(f => f.Name == member && !f.Private && !f.Prop)
                        ?? throw new InvalidDataException($"{ShapesFile}: {recordName} has no member {member} of {name}");
                    var type = ParseType(field.Type, null).Cs + (field.Nullable ? "?" : "");
                    if (types.TryGetValue(member, out var first) && first != type)
                        throw new InvalidDataException($"{ShapesFile}: {member} of {name} is {first} in one record and {type} in {recordName}");
                    types[member] = type;
                }
            }
            var summary = said.Count > 0 ? string.Join(" ", said) : "members several answers share";
            text.Append($"\n/// <summary>The answers' {summary}: {string.Join(", ", named)}.</summary>\npublic interface {name}\n{{\n");
            said.Clear();
            foreach (var member in members) text.Append($"    {types[member]} {member} {{ get; }}\n");
            text.Append("}\n");
            foreach (var recordName in named)
            {
                text.Append($"\npublic partial class {recordName} : {name}\n{{\n");
                foreach (var member in members) text.Append($"    {types[member]} {name}.{member} => {member};\n");
                text.Append("}\n");
            }
            count++;
        }
        context.Write($"{OutFolder}/Records/AnswerShapes.g.cs", text.ToString());
        return count;
    }

    private static void DeleteStale(GenContext context)
    {
        var written = context.Written.ToHashSet(StringComparer.Ordinal);
        foreach (var folder in StemFolders.Values.Select(f => f.Folder).Prepend("Records"))
        {
            var dir = context.PathOf($"{OutFolder}/{folder}");
            if (!Directory.Exists(dir)) continue;
            foreach (var path in Directory.EnumerateFiles(dir, "*.g.cs"))
            {
                if (!written.Contains($"{OutFolder}/{folder}/{Path.GetFileName(path)}")) File.Delete(path);
            }
        }
    }
}
