using System.Text;
using static CodeGen.CatalogueText;

namespace CodeGen;

/// <summary>
/// The records' own JSON readers and writers: which records get them, and the code of each member.
///
/// Every record gets a straight-line writer (its members in the serializer's order: its own fields first, then those of
/// each class it derives from) and a reader that matches member names as UTF-8 bytes. Nothing is checked at run time:
/// each record names the members it writes (JsonMembers), and a test holds them to the serializer's own mapping of the
/// record, so the bytes written and the values read are the serializer's. A record whose hand-written part adds a
/// written value of its own is listed in <see cref="SerializerRecords"/> and goes through the serializer.
/// </summary>
internal sealed class CatalogueCodecs
{
    private static readonly HashSet<string> Reserved =
        ["Jc", "JsonWriter", "JsonReader", "JsonToken", "JsonWrite", "JsonRead", "JsonKeep", "JsonMembers", "JsonNames"];

    /// <summary>Records whose hand-written part writes a value of its own (a read-only property): the serializer writes
    /// and reads them.</summary>
    private static readonly HashSet<string> SerializerRecords =
    [
        "AlwaysEventScheduleDesc", "AlwaysEventShopInfo", "ArenaTournamentEndCombatDesc",
        "CheckServiceStatusResultParameter.ServerNode", "DecisionGeoIPResultParameter", "DiscountContent",
        "EventDungeonFestInfo", "FinanceParameter", "GetAdditionServerInfoResultParameter",
        "GetMyGuildInfoResultParameter", "GetServiceInfoResultParameter", "HeroCompanion",
        "MakeNickNameRequestParameter", "PerformEventMissionTask", "RuneArticle",
    ];

    /// <summary>A hand-written request base and the helpers that write, read and refill its members.</summary>
    private sealed record HandBase(string Members, string Write, string Read, string HasNull, string Keep, IReadOnlyList<string> Names);

    // The hand-written bases' members in the order of their readers' index (the same lists as Jc.HeaderMembers and
    // Jc.CashHeaderMembers).
    private static readonly string[] HeaderNames = "ctoken version langCode firebaseuid sessionkey channelidx sq countryCode".Split(' ');

    private static readonly Dictionary<string, HandBase> HandBases = new()
    {
        ["ClientProtocolGenenal"] = new("Jc.HeaderMembers", "Jc.WriteHeader", "Jc.ReadHeader", "Jc.HeaderHasNull", "Jc.KeepHeader", HeaderNames),
        ["CashRequestGeneral"] = new("Jc.CashHeaderMembers", "Jc.WriteCashHeader", "Jc.ReadCashHeader", "Jc.CashHeaderHasNull",
            "Jc.KeepCashHeader",
            [.. "mkt phoneModel device udid osversion country language mac mdn androidid device_language game_language".Split(' '), .. HeaderNames]),
    };

    /// <summary>Numbers: the reader's method, and the writer's type where the serializer widens it.</summary>
    private static readonly Dictionary<string, (string Method, string? Widen)> Numbers = new()
    {
        ["int"] = ("Int32", null), ["long"] = ("Int64", null), ["short"] = ("Int16", "int"), ["byte"] = ("Byte", "int"),
        ["sbyte"] = ("SByte", "int"), ["ushort"] = ("UInt16", "int"), ["uint"] = ("UInt32", null),
        ["ulong"] = ("UInt64", null), ["float"] = ("Single", null), ["double"] = ("Double", null),
    };

    private static readonly Dictionary<string, string> MapKeys = new() { ["int"] = "Int", ["long"] = "Long", ["string"] = "String" };

    /// <summary>A field type as the codecs see it: prim (a C# primitive), enum, rec (a record with a codec of its own),
    /// list, array, map, or slow (left to the serializer).</summary>
    private sealed record Node(string Kind, string Name = "", Node? A = null, Node? B = null);

    private readonly OrderedDictionary<string, CatalogueRecord> _records;
    private readonly IReadOnlySet<string> _enums;
    private readonly Dictionary<string, bool> _direct = new(StringComparer.Ordinal);

    public CatalogueCodecs(OrderedDictionary<string, CatalogueRecord> records, IReadOnlySet<string> enums)
    {
        _records = records;
        _enums = enums;
        foreach (var name in records.Keys) Decide(name, []);
    }

    /// <summary>Whether the record has a reader and writer of its own.</summary>
    public bool IsDirect(string name) => _direct.GetValueOrDefault(name);

    private bool Decide(string name, List<string> seen)
    {
        if (_direct.TryGetValue(name, out var known)) return known;
        var rec = _records[name];
        // member names of plain identifier characters only: the writers put them in as they are
        var ok = !seen.Contains(name) && !SerializerRecords.Contains(name)
            && rec.Fields.All(f => !Reserved.Contains(Ident(f.Name)) && Full("[A-Za-z0-9_]+", f.Name).Success);
        if (ok && !string.IsNullOrEmpty(rec.Base) && !HandBases.ContainsKey(rec.Base))
            ok = _records.ContainsKey(rec.Base) && Decide(rec.Base, [.. seen, name]);
        if (ok)
        {
            var names = Chain(name).Select(m => m.JsonName).ToList();
            ok = names.Count == names.Distinct(StringComparer.Ordinal).Count();
        }
        _direct[name] = ok;
        return ok;
    }

    /// <summary>(JSON name, field) of the record's travelling generated members, its own first, then its bases'.</summary>
    private List<(string JsonName, CatalogueField Field)> Chain(string? name)
    {
        var found = new List<(string, CatalogueField)>();
        while (name is not null && _records.TryGetValue(name, out var rec))
        {
            found.AddRange(rec.Fields.Where(f => !f.Prop && !f.Private).Select(f => (f.Name, f)));
            name = rec.Base;
        }
        return found;
    }

    private HandBase? HandBaseOf(string? name)
    {
        while (name is not null && _records.TryGetValue(name, out var rec)) name = rec.Base;
        return name is not null ? HandBases.GetValueOrDefault(name) : null;
    }

    private Node NodeOf(string text)
    {
        text = text.Trim();
        var m = Full("(list|array) of (.+)", text);
        if (m.Success) return new Node(m.Groups[1].Value, A: NodeOf(m.Groups[2].Value));
        m = Full("map of (.+?) to (.+)", text);
        if (m.Success) return new Node("map", A: NodeOf(m.Groups[1].Value), B: NodeOf(m.Groups[2].Value));
        if (Primitives.TryGetValue(text, out var primitive)) return new Node("prim", primitive);
        m = Full("`([A-Za-z_][A-Za-z0-9_.]*)`", text);
        if (m.Success)
        {
            var n = m.Groups[1].Value;
            if (_enums.Contains(n) || _enums.Contains(Last(n)) || PlatformEnums.Contains(n)) return new Node("enum", n);
            if (_records.ContainsKey(n) && IsDirect(n)) return new Node("rec", n);
        }
        return new Node("slow");
    }

    private static string PrimitiveWord(string cs) => cs switch
    {
        "string" => "String",
        "bool" => "Bool",
        "DateTime" => "DateTime",
        _ => Numbers.TryGetValue(cs, out var number) ? number.Method : "?",
    };

    // element functions (JsonWriteFn / JsonReadFn of the element type); null where the member goes whole to the serializer
    private static string? WriteFn(Node nd, Func<string, string> q) => nd.Kind switch
    {
        "prim" => "Jc.W" + PrimitiveWord(nd.Name),
        "enum" => $"Jc.WEnum<{QualifyType(nd.Name, q)}>",
        "rec" => $"{QualifyType(nd.Name, q)}.JsonWrite",
        "list" => WriteFn(nd.A!, q) is { } inner ? $"static (w2, l2) => Jc.WriteList(w2, l2, {inner})" : null,
        _ => null,
    };

    private static string? ReadFn(Node nd, Func<string, string> q) => nd.Kind switch
    {
        "prim" => "Jc.R" + PrimitiveWord(nd.Name),
        "enum" => $"Jc.REnum<{QualifyType(nd.Name, q)}>",
        "rec" => $"{QualifyType(nd.Name, q)}.JsonRead",
        "list" => ReadFn(nd.A!, q) is { } inner ? $"static (ref JsonReader r2, bool a2) => Jc.ReadList(ref r2, a2, {inner})" : null,
        _ => null,
    };

    /// <summary>The write statement, read statements and whether the member is of a reference type (refilled when null).</summary>
    private (string Write, string Read, bool IsRef) Member(string jsonName, CatalogueField f, Func<string, string> q)
    {
        // the name as the writers take it: quoted, with its colon
        var nd = NodeOf(f.Type);
        var v = "v." + Ident(f.Name);
        var n = "\"\\\"" + jsonName + "\\\":\"u8";
        var slow = ($"w.WriteMember({n}); Jc.WriteSlow(w, {v});", $"Jc.ReadSlow(ref r, a, out {v});", true);
        switch (nd.Kind)
        {
            case "prim":
            {
                var t = nd.Name;
                Func<string, string> write;
                string read;
                if (t is "string" or "DateTime")
                {
                    write = x => $"w.WriteString({n}, {x});";
                    read = "r.Get" + (t == "string" ? "String()" : "DateTime()");
                }
                else if (t == "bool")
                {
                    write = x => $"w.WriteBoolean({n}, {x});";
                    read = "r.GetBoolean()";
                }
                else
                {
                    var (method, widen) = Numbers[t];
                    write = x => $"w.WriteNumber({n}, {(widen is not null ? "(" + widen + ")" : "")}{x});";
                    read = $"r.Get{method}()";
                }
                if (f.Nullable && t != "string")
                {
                    return ("{ " + $"if ({v} is {{ }} x) {write("x")} else w.WriteNull({n});" + " }",
                        $"{v} = r.TokenType == JsonToken.Null ? null : {read};", false);
                }
                return (write(v), $"{v} = {read}{(t == "string" ? "!" : "")};", t == "string");
            }
            case "enum":
                return ($"Jc.WriteEnum(w, {n}, {v});", $"Jc.ReadEnum(ref r, out {v});", false);
            case "rec":
            {
                var cls = QualifyType(nd.Name, q);
                return ($"w.WriteMember({n}); {cls}.JsonWrite(w, {v});", $"{v} = {cls}.JsonRead(ref r, a);", true);
            }
            case "list" or "array":
            {
                var el = nd.A!;
                var plain = el.Kind == "prim" && nd.Kind == "list"
                    ? el.Name switch { "int" => "Ints", "long" => "Longs", "string" => "Strings", _ => null }
                    : null;
                if (plain is not null) return ($"w.WriteMember({n}); Jc.Write{plain}(w, {v});", $"{v} = Jc.Read{plain}(ref r);", true);
                if (WriteFn(el, q) is not { } wf || ReadFn(el, q) is not { } rf) return slow;
                var word = nd.Kind == "list" ? "List" : "Array";
                return ($"w.WriteMember({n}); Jc.Write{word}(w, {v}, {wf});", $"{v} = Jc.Read{word}(ref r, a, {rf});", true);
            }
            case "map" when nd.A!.Kind == "prim" && MapKeys.TryGetValue(nd.A.Name, out var key):
            {
                if (WriteFn(nd.B!, q) is { } wf && ReadFn(nd.B!, q) is { } rf)
                    return ($"w.WriteMember({n}); Jc.Write{key}Map(w, {v}, {wf});", $"{v} = Jc.Read{key}Map(ref r, a, {rf});", true);
                return slow;
            }
            default:
                return slow;
        }
    }

    /// <summary>The reader, writer and refill of one record, inside its class.</summary>
    public List<string> Emit(CatalogueRecord rec, string cls, string pad, Func<string, string> q, bool derived)
    {
        var hand = HandBaseOf(rec.Name);
        var members = Chain(rec.Name);
        var names = string.Join(" ", members.Select(m => m.JsonName));
        var @new = derived ? "new " : "";
        string p2 = pad + "    ", p3 = pad + "        ", p4 = pad + "            ";
        var code = members.Select(m => (m.JsonName, m.Field, Code: Member(m.JsonName, m.Field, q))).ToList();
        var membersText = hand is null ? $"\"{names}\"" : names.Length > 0 ? $"\"{names} \" + {hand.Members}" : hand.Members;
        var output = new List<string>
        {
            $"\n{p2}/// <summary>The members this record's reader and writer take, in the serializer's order.</summary>\n"
            + $"{p2}internal {@new}const string JsonMembers = {membersText};\n\n",
            $"{p2}bool global::Game.Net.Messages.ICatalogueJsonRecord.WriteJson(JsonWriter w)\n{p2}{{\n"
            + $"{p3}if (GetType() != typeof({cls})) return false;\n{p3}JsonWrite(w, this);\n{p3}return true;\n{p2}}}\n\n",
            $"{p2}internal static void JsonWrite(JsonWriter w, {cls}? v)\n{p2}{{\n"
            + $"{p3}if (v is null) {{ w.WriteNullValue(); return; }}\n"
            + $"{p3}w.WriteStartObject();\n",
        };
        output.AddRange(code.Select(c => $"{p3}{c.Code.Write}\n"));
        if (hand is not null) output.Add($"{p3}{hand.Write}(w, v);\n");
        output.Add($"{p3}w.WriteEndObject();\n{p2}}}\n\n");
        output.Add($"{p2}internal {@new}static {cls} JsonRead(ref JsonReader r, bool a)\n{p2}{{\n"
            + $"{p3}if (!Jc.StartObject(ref r)) return null!;\n{p3}var v = new {cls}();\n");
        var table = members.Select(m => m.JsonName).Concat(hand?.Names ?? []).ToList();
        if (table.Count > 0)
        {
            // each member's place in the names table (its length, then its quoted name with the colon) picks its line
            output.Add($"{p3}for (int c = 0, i; (i = r.NextMember(JsonNames, ref c)) != -2;)\n{p3}{{\n{p4}switch (i)\n{p4}{{\n");
            for (var i = 0; i < code.Count; i++) output.Add($"{p4}    case {i}: {code[i].Code.Read} break;\n");
            if (hand is not null) output.Add($"{p4}    case >= {code.Count}: {hand.Read}(ref r, v, i - {code.Count}); break;\n");
            output.Add($"{p4}    default: r.Skip(); break;\n{p4}}}\n{p3}}}\n");
        }
        else
        {
            output.Add($"{p3}for (var c = 0; r.NextMember([], ref c) != -2;) r.Skip();\n");
        }
        var refs = code.Where(c => c.Code.IsRef).ToList();
        if (refs.Count > 0 || hand is not null) output.Add($"{p3}if (a) JsonKeep(v);\n");
        output.Add($"{p3}return v;\n{p2}}}\n");
        if (table.Count > 0)
        {
            if (table.Any(n => n.Length >= 128)) throw new InvalidDataException($"{rec.Name}: a member name of 128 characters or more");
            var text = new StringBuilder();
            foreach (var n in table) text.Append($"\\u{n.Length:x4}\\\"{n}\\\":");
            if (text.Length >= 1 << 16) throw new InvalidDataException($"{rec.Name}: the member names table is too long");
            output.Add($"\n{p2}private static ReadOnlySpan<byte> JsonNames => \"{text}\"u8;\n");
        }
        if (refs.Count > 0 || hand is not null)
        {
            // an answer's member holding null takes the value a new record holds (an empty list, a nested record, "")
            output.Add($"\n{p2}private static void JsonKeep({cls} v)\n{p2}{{\n{p3}{cls}? f = null;\n");
            foreach (var c in refs)
            {
                var m = Ident(c.Field.Name);
                output.Add($"{p3}if (v.{m} is null) v.{m} = (f ??= new {cls}()).{m};\n");
            }
            if (hand is not null) output.Add($"{p3}if ({hand.HasNull}(v)) {hand.Keep}(v, f ??= new {cls}());\n");
            output.Add($"{p2}}}\n");
        }
        return output;
    }
}
