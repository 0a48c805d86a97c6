using System.Text.Json;

namespace CodeGen;

/// <summary>One field of a catalogue record, as the catalogue's tables give it.</summary>
internal sealed record CatalogueField(string Name, string Type, string? Init, bool Private, bool Nullable, bool Prop, string? Note);

/// <summary>A record of the catalogue: its class name (dotted for nested classes and namespace words), message number,
/// base class, fields and the stem (file) it is written in. The base can change: purchase requests take the purchase base.</summary>
internal sealed class CatalogueRecord(string name, long? number, string? baseName, IReadOnlyList<CatalogueField> fields, string stem)
{
    public string Name { get; } = name;
    public long? Number { get; } = number;
    public string? Base { get; set; } = baseName;
    public IReadOnlyList<CatalogueField> Fields { get; } = fields;
    public string Stem { get; } = stem;
}

internal sealed record CatalogueEnumMember(string Name, long Value);

/// <summary>An enumeration of the catalogue; the stem is given only for the enumerations of the record tables.</summary>
internal sealed record CatalogueEnum(string Name, string? Stem, IReadOnlyList<CatalogueEnumMember> Members);

/// <summary>A field of a room message or of a record written in place inside one; `Kind` says how it travels
/// (prim, enum, four, rec, primlist, reclist, jsonlist, jsonone), `Parts` are the four members of a "four" field.</summary>
internal sealed record RoomField(string Name, bool Absent, string Kind, string Type, IReadOnlyList<string> Parts);

internal sealed record RoomMessage(long Number, string Name, bool Answer, bool CtokenOnly, IReadOnlyList<RoomField> Fields);

internal sealed record RoomNested(string Name, string Size, IReadOnlyList<RoomField> Fields);

internal sealed record RoomTables(IReadOnlyList<RoomMessage> Messages, IReadOnlyList<RoomNested> Nested);

/// <summary>scripts/data/catalogue.json: message numbers, result codes, shared enumerations, the record tables, the
/// enumerations given with them, the purchase request numbers and the room protocol's tables.</summary>
internal sealed class CatalogueData
{
    public const string File = "scripts/data/catalogue.json";

    // The twist dungeon's five elements share the fire element's start and end records.
    private static readonly (string Element, int Offset)[] TwistElements = [("Ice", 4), ("Forest", 8), ("Light", 12), ("Dark", 16)];

    public required IReadOnlyList<CatalogueEnumMember> Packets { get; init; }
    public required IReadOnlyList<CatalogueEnumMember> Errors { get; init; }
    public required IReadOnlyList<CatalogueEnum> SharedEnums { get; init; }
    public required IReadOnlyList<CatalogueEnum> Enums { get; init; }
    public required IReadOnlyList<(string Name, long? Number, string? Base, IReadOnlyList<CatalogueField> Fields, string Stem)> RecordRows { get; init; }
    public required IReadOnlySet<long> PurchaseNumbers { get; init; }
    public RoomTables? Room { get; init; }

    public static CatalogueData Load(GenContext context)
    {
        using var doc = JsonDocument.Parse(context.ReadText(File));
        var root = doc.RootElement;
        return new CatalogueData
        {
            Packets = Members(root.GetProperty("packets")),
            Errors = Members(root.GetProperty("errors")),
            SharedEnums = root.GetProperty("shared_enums").EnumerateArray()
                .Select(e => new CatalogueEnum(e[0].GetString()!, null, Members(e[1]))).ToList(),
            Enums = root.GetProperty("enums").EnumerateObject()
                .Select(p => new CatalogueEnum(p.Name, p.Value[0].GetString(), Members(p.Value[1]))).ToList(),
            RecordRows = root.GetProperty("records").EnumerateArray().Select(RecordRow).ToList(),
            PurchaseNumbers = root.GetProperty("purchase_numbers").EnumerateArray().Select(e => e.GetInt64()).ToHashSet(),
            Room = root.TryGetProperty("room", out var room) && room.ValueKind == JsonValueKind.Object && room.EnumerateObject().Any()
                ? RoomOf(room) : null,
        };
    }

    /// <summary>The records by name in the tables' order, with the twist dungeon's element records added after them.</summary>
    public OrderedDictionary<string, CatalogueRecord> Records()
    {
        var records = new OrderedDictionary<string, CatalogueRecord>(StringComparer.Ordinal);
        foreach (var r in RecordRows) records[r.Name] = new CatalogueRecord(r.Name, r.Number, r.Base, r.Fields, r.Stem);
        var fire = records.Values.Where(r => r.Name.StartsWith("TwistDungeonFire_", StringComparison.Ordinal)).ToList();
        foreach (var (element, offset) in TwistElements)
        {
            foreach (var r in fire)
            {
                var name = r.Name.Replace("TwistDungeonFire_", $"TwistDungeon{element}_", StringComparison.Ordinal);
                records[name] = new CatalogueRecord(name, r.Number + offset, r.Base, r.Fields, r.Stem);
            }
        }
        return records;
    }

    private static List<CatalogueEnumMember> Members(JsonElement list) =>
        list.EnumerateArray().Select(m => new CatalogueEnumMember(m[0].GetString()!, m[1].GetInt64())).ToList();

    private static (string, long?, string?, IReadOnlyList<CatalogueField>, string) RecordRow(JsonElement r)
    {
        var name = r.GetProperty("name").GetString()!;
        var fields = r.GetProperty("fields").EnumerateArray().Select(f => new CatalogueField(
            f.GetProperty("name").GetString()!, f.GetProperty("type").GetString()!, OptionalText(f, "init"),
            f.GetProperty("private").GetBoolean(), f.GetProperty("nullable").GetBoolean(), f.GetProperty("prop").GetBoolean(),
            OptionalText(f, "note"))).ToList();
        var number = r.GetProperty("number");
        var stem = OptionalText(r, "stem") ?? throw new InvalidDataException($"{File}: record {name} has no stem");
        return (name, number.ValueKind == JsonValueKind.Null ? null : number.GetInt64(), OptionalText(r, "base"), fields, stem);
    }

    private static string? OptionalText(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static RoomTables RoomOf(JsonElement room)
    {
        static List<RoomField> Fields(JsonElement owner) => owner.GetProperty("fields").EnumerateArray().Select(f => new RoomField(
            f.GetProperty("name").GetString()!, f.GetProperty("absent").GetBoolean(), f.GetProperty("kind").GetString()!,
            f.GetProperty("type").GetString()!,
            f.TryGetProperty("parts", out var parts) ? parts.EnumerateArray().Select(p => p.GetString()!).ToList() : [])).ToList();
        return new RoomTables(
            room.GetProperty("messages").EnumerateArray().Select(m => new RoomMessage(m.GetProperty("number").GetInt64(),
                m.GetProperty("name").GetString()!, m.GetProperty("answer").GetBoolean(), m.GetProperty("ctoken_only").GetBoolean(),
                Fields(m))).ToList(),
            room.GetProperty("nested").EnumerateArray().Select(n => new RoomNested(n.GetProperty("name").GetString()!,
                n.GetProperty("size").GetString()!, Fields(n))).ToList());
    }
}
