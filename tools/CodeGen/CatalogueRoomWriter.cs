/*
 * Builds one C# source text for the room protocol and writes it out in a single call at the end,
 * so an unknown field kind stops the run before that output is written. Write drives the work: it
 * first records the nested records' sizes, then appends the message numbers, the nested records
 * and the message classes. For each field, Decl gives the declaration, while WriteLines and
 * ReadLines give matching statements. The generated statements carry values without field names,
 * so both sides must handle a kind alike and follow the table's field order. A change to one of
 * the two needs the same change in the other.
 */
using System.Text;
using static CodeGen.CatalogueText;

namespace CodeGen;

/// <summary>
/// The real-time arena room protocol's byte records (Records/RoomProtocol.g.cs): the room's message numbers, the records
/// written in place inside a message (with their byte writer and reader), and each message's class with its fields and
/// its writer and reader after the header. A record the catalogue already declares gets only the byte code; the
/// three-dimensional position is a value type written by hand.
/// </summary>
internal sealed class CatalogueRoomWriter(GenContext context, OrderedDictionary<string, CatalogueRecord> records)
{
    /// <summary>
    /// Class name put before the static read and write helpers in the generated statements.
    /// </summary>
    private const string P = "ProtocolHeader";

    /// <summary>
    /// Bytes per entry that the generated readers of primitive lists pass to ReadCount; the type of
    /// a "primlist" field must be a key here.
    /// </summary>
    private static readonly Dictionary<string, int> FixedSizes = new()
    {
        ["int32"] = 4, ["int64"] = 8, ["float32"] = 4, ["float64"] = 8, ["bool"] = 1,
    };

    /// <summary>
    /// The C# type for the declaration and the suffix shared by the helper pair: int64 declares a
    /// long and calls WriteLong and ReadLong.
    /// </summary>
    private static readonly Dictionary<string, (string Type, string Method)> Prims = new()
    {
        ["int32"] = ("int", "Int"), ["int64"] = ("long", "Long"), ["float32"] = ("float", "Float"),
        ["float64"] = ("double", "Double"), ["bool"] = ("bool", "Bool"), ["text"] = ("string?", "String"),
    };

    /// <summary>
    /// Filled at the start of Write and read only through MinSize.
    /// </summary>
    private readonly Dictionary<string, int> _nestedSizes = new(StringComparer.Ordinal);

    public void Write(RoomTables room)
    {
        // All sizes are gathered before any code is made, because a list may hold a record that
        // stands later in the table. Sizes that are not plain digits are passed over and count as
        // 1 in MinSize; the length test is needed because All is true for an empty text, which
        // int.Parse would reject.
        foreach (var n in room.Nested.Where(n => n.Size.Length > 0 && n.Size.All(char.IsAsciiDigit)))
            _nestedSizes[n.Name] = int.Parse(n.Size, System.Globalization.CultureInfo.InvariantCulture);
        var text = new StringBuilder(Header).Append($"#nullable enable\n\nnamespace {Namespace};\n\n");
        text.Append("/// <summary>Message numbers of the real-time arena room protocol.</summary>\npublic enum RTArenaPacketType\n{\n");
        // These two members are fixed here, so a table message must not repeat either name, or the
        // generated enumeration would not compile.
        text.Append("    FinAck = 0,\n    CommonResponse = 1,\n");
        foreach (var m in room.Messages) text.Append($"    {m.Name} = {Number(m.Number)},\n");
        text.Append("}\n");
        foreach (var n in room.Nested)
        {
            if (n.Name == "Position3D") continue; // a value type written by hand
            text.Append($"\n/// <summary>Written in place inside a room message: {n.Size} bytes.</summary>\n");
            text.Append($"public partial class {n.Name}\n{{\n");
            // The catalogue's partial class already declares these fields; a second declaration
            // would not compile.
            if (!records.ContainsKey(n.Name))
            {
                foreach (var f in n.Fields) text.Append(Decl(f, "    ")).Append('\n');
                text.Append('\n');
            }
            text.Append("    public void SerializeToBytes(byte[] buffer, ref int pos, int maxlen)\n    {\n");
            foreach (var f in n.Fields) AppendLines(text, WriteLines(f, n.Name, "        "));
            text.Append("    }\n\n");
            // A nested record is read by a static method that returns a new object, hence the "r."
            // target below; a message fills itself and uses an empty target.
            text.Append($"    public static {n.Name} DeserializeFromBytes(byte[] buffer, ref int pos, int len)\n    {{\n        var r = new {n.Name}();\n");
            foreach (var f in n.Fields) AppendLines(text, ReadLines(f, n.Name, "        ", "r."));
            text.Append("        return r;\n    }\n}\n");
        }
        foreach (var m in room.Messages)
        {
            var baseClass = m.Answer ? "ResponseHeader" : "ProtocolHeader";
            text.Append($"\n/// <summary>Room message {Number(m.Number)}.</summary>\npublic partial class {m.Name} : {baseClass}\n{{\n");
            foreach (var f in m.Fields) text.Append(Decl(f, "    ")).Append('\n');
            // This field is not among the message's Fields, so the loops below make no statements
            // for it.
            if (m.CtokenOnly)
                text.Append("    /// <summary>Held by the record but neither written nor read.</summary>\n    public string? ctoken;\n");
            text.Append($"\n    public {m.Name}()\n    {{\n        pn = (int)RTArenaPacketType.{m.Name};\n    }}\n");
            // A message without fields gets no overrides and keeps the methods of its base class.
            if (m.Fields.Count > 0)
            {
                text.Append("\n    public override int SerializeToBytes(byte[] buffer, int startpos, int maxlen)\n    {\n");
                text.Append("        int pos = startpos;\n        SerializeHeaderToBytes(buffer, ref pos, maxlen);\n");
                foreach (var f in m.Fields) AppendLines(text, WriteLines(f, m.Name, "        "));
                // The end position is known only once the last field is written, so this call has
                // to come last.
                text.Append("        return ProtocolHeader.FinishSize(buffer, startpos, pos);\n    }\n");
                text.Append("\n    public override void DeserializeFromBytes(byte[] buffer, int startpos, int len)\n    {\n");
                text.Append("        int pos = startpos;\n        DeserializeHeaderFromBytes(buffer, ref pos, len);\n");
                foreach (var f in m.Fields) AppendLines(text, ReadLines(f, m.Name, "        ", ""));
                text.Append("    }\n");
            }
            text.Append("}\n");
        }
        context.Write($"{OutFolder}/Records/RoomProtocol.g.cs", text.ToString());
        Console.WriteLine($"{room.Messages.Count} room messages, {room.Nested.Count} byte records");
    }

    private static void AppendLines(StringBuilder text, IEnumerable<string> lines)
    {
        foreach (var line in lines) text.Append(line).Append('\n');
    }

    private static InvalidDataException Unknown(RoomField f) => new($"room field {f.Name}: unknown kind {f.Kind}");

    /// <summary>
    /// The entry size for ReadCount: a primitive's fixed size, else the nested record's numeric
    /// size, else 1. A nested record with size "12" gives 12.
    /// </summary>
    private int MinSize(string type) => FixedSizes.TryGetValue(type, out var size) ? size : _nestedSizes.GetValueOrDefault(type, 1);

    private static IEnumerable<string> WriteLines(RoomField f, string owner, string pad)
    {
        // The prefix keeps a field named like a parameter, such as pos, apart from that parameter.
        var n = "this." + f.Name;
        switch (f.Kind)
        {
            case "prim":
                return [$"{pad}{P}.Write{Prims[f.Type].Method}(buffer, ref pos, {n});"];
            case "enum":
                return [$"{pad}{P}.WriteInt(buffer, ref pos, (int){n});"];
            case "four":
                // Only the first part is cast, as it is an enumeration. Parts a, b, c, d are
                // written as four ints in that order.
                return f.Parts.Skip(1).Select(p => $"{pad}{P}.WriteInt(buffer, ref pos, {n}.{p});")
                    .Prepend($"{pad}{P}.WriteInt(buffer, ref pos, (int){n}.{f.Parts[0]});");
            case "rec":
                // A value type cannot be null, so the ?? check used for other records would not
                // compile here.
                if (f.Type == "Position3D") return [$"{pad}{n}.SerializeToBytes(buffer, ref pos, maxlen);"];
                // No presence mark is written for a record, so an unset one raises an exception
                // naming the field.
                return [$"{pad}({n} ?? throw new RoomProtocolException(\"{owner}.{f.Name} is not set\")).SerializeToBytes(buffer, ref pos, maxlen);"];
            case "primlist":
                return [$"{pad}{P}.WriteInt(buffer, ref pos, {n}.Count);", $"{pad}foreach (var v in {n})",
                    $"{pad}    {P}.Write{Prims[f.Type].Method}(buffer, ref pos, v);"];
            case "reclist":
                return [$"{pad}{P}.WriteInt(buffer, ref pos, {n}.Count);", $"{pad}foreach (var v in {n})",
                    $"{pad}    (v ?? throw new RoomProtocolException(\"{owner}.{f.Name} holds an empty entry\")).SerializeToBytes(buffer, ref pos, maxlen);"];
            case "jsonlist" or "jsonone":
                return [$"{pad}{P}.WriteString(buffer, ref pos, CatalogueJson.Serialize({n}));"];
            default:
                throw Unknown(f);
        }
    }

    /// <summary>Lines that read one field into target + field.</summary>
    private IEnumerable<string> ReadLines(RoomField f, string owner, string pad, string target)
    {
        string n = target + Ident(f.Name), t = f.Type;
        switch (f.Kind)
        {
            case "prim":
                return [$"{pad}{n} = {P}.Read{Prims[t].Method}(buffer, ref pos, len);"];
            case "enum":
                return [$"{pad}{n} = ({t}){P}.ReadInt(buffer, ref pos, len);"];
            case "four":
                // The field may be declared nullable without a value, so the object is made before
                // its parts are set. The first part is read back as RewardType for every field of
                // this kind.
                return new[] { $"{pad}{n} ??= new {t}();", $"{pad}{n}.{f.Parts[0]} = (RewardType){P}.ReadInt(buffer, ref pos, len);" }
                    .Concat(f.Parts.Skip(1).Select(p => $"{pad}{n}.{p} = {P}.ReadInt(buffer, ref pos, len);"));
            case "rec":
                return [$"{pad}{n} = {t}.DeserializeFromBytes(buffer, ref pos, len);"];
            case "primlist":
                // Entries are added to the list as it stands; a new one is made only if it is
                // null. ReadCount runs once, in the loop's initializer, with 8 as entry size for
                // int64.
                return [$"{pad}{n} ??= new();", $"{pad}for (int i = {P}.ReadCount(buffer, ref pos, len, {FixedSizes[t]}); i > 0; i--)",
                    $"{pad}    {n}.Add({P}.Read{Prims[t].Method}(buffer, ref pos, len));"];
            case "reclist":
                return [$"{pad}{n} ??= new();", $"{pad}for (int i = {P}.ReadCount(buffer, ref pos, len, {MinSize(t)}); i > 0; i--)",
                    $"{pad}    {n}.Add({t}.DeserializeFromBytes(buffer, ref pos, len));"];
            case "jsonlist":
                // When parsing yields null, the field keeps the value it had.
                return [$"{pad}{n} = RoomJson.Parse<List<{t}>>({P}.ReadString(buffer, ref pos, len), \"{owner}.{f.Name}\") ?? {n};"];
            case "jsonone":
                return [$"{pad}{n} = RoomJson.Parse<{t}>({P}.ReadString(buffer, ref pos, len), \"{owner}.{f.Name}\") ?? {n};"];
            default:
                throw Unknown(f);
        }
    }

    private static string Decl(RoomField f, string pad)
    {
        string n = Ident(f.Name), t = f.Type;
        // The Position3D arm must stand before the general one, since the first match wins. Lists
        // start out empty because the written code reads their Count; a record marked Absent
        // starts as null.
        return f.Kind switch
        {
            "prim" => $"{pad}public {Prims[t].Type} {n};",
            "enum" => $"{pad}public {t} {n};",
            "rec" or "four" when t == "Position3D" => $"{pad}public Position3D {n};",
            "rec" or "four" => f.Absent ? $"{pad}public {t}? {n};" : $"{pad}public {t} {n} = new();",
            "primlist" => $"{pad}public List<{Prims[t].Type}> {n} = new();",
            "reclist" or "jsonlist" => $"{pad}public List<{t}> {n} = new();",
            "jsonone" => $"{pad}public {t} {n} = new();",
            _ => throw Unknown(f),
        };
    }
}
