using System.Text.Json;
using System.Text.Json.Serialization;

namespace CodeGen;

/// <summary>
/// scripts/tables_B.json as read: the row classes of the second half of the table families, how they are read (cursor
/// rows, bases, defaults, kind corrections), the rows given inline and the hub properties (its "about" part says what
/// each part holds). scripts/tables_B_rows.py reads the same file for the sample tables' column-name lines.
/// </summary>
public sealed record TablesBDefinitions(
    Dictionary<string, List<string>> Families,
    Dictionary<string, string> NestedBecause,
    List<string> Cursor,
    Dictionary<string, string> Bases,
    List<string> BaseFields,
    Dictionary<string, List<string>> OwnFields,
    Dictionary<string, Dictionary<string, string>> Defaults,
    List<string> Hub,
    Dictionary<string, string> JsonHub,
    List<string> Langs,
    Dictionary<string, string> Inline,
    Dictionary<string, Dictionary<string, string>> TypeFix)
{
    public const string Source = "scripts/tables_B.json";

    /// <summary>One cell a row reads: its index, field and kind (i, s, f, b1, p, P, Ln, E=Enum, N=Enum).</summary>
    public sealed record CellField(int Index, string Field, string Kind);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public static TablesBDefinitions Read(GenContext context) =>
        JsonSerializer.Deserialize<TablesBDefinitions>(context.ReadText(Source), Options)
        ?? throw new InvalidDataException($"{Source}: empty");

    public string? FixedKind(string row, string field) =>
        TypeFix.TryGetValue(row, out var fields) && fields.TryGetValue(field, out var kind) ? kind : null;

    /// <summary>An inline layout's cells: one per word ("-" a cell not read, "prefix*:kind" one per language).</summary>
    public List<CellField> InlineCells(string row)
    {
        var cells = new List<CellField>();
        var index = 0;
        foreach (var token in ExpandLangs(Inline[row]))
        {
            if (token != "-")
            {
                var colon = token.IndexOf(':');
                var field = colon < 0 ? token : token[..colon];
                var kind = colon < 0 ? "" : token[(colon + 1)..];
                cells.Add(new CellField(index, field, FixedKind(row, field) ?? (kind.Length > 0 ? kind : "i")));
            }
            index++;
        }
        return cells;
    }

    private IEnumerable<string> ExpandLangs(string layout)
    {
        foreach (var token in layout.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var field = colon < 0 ? token : token[..colon];
            if (!field.EndsWith('*'))
            {
                yield return token;
                continue;
            }
            foreach (var lang in Langs) yield return field[..^1] + lang + (colon < 0 ? "" : token[colon..]);
        }
    }

    /// <summary>
    /// The cells of a row as the layout tables give them ([index, field, kind] or [index, field, kind, "range"]), in
    /// index order, with the corrected kinds (not for the numbered cells of a range).
    /// </summary>
    public List<CellField> LayoutCells(string row, JsonElement layout)
    {
        var cells = new List<CellField>();
        foreach (var cell in layout.EnumerateArray())
        {
            var index = cell[0].GetInt32();
            var field = cell[1].GetString() ?? throw new InvalidDataException($"{row}: a cell without a field");
            var kind = cell[2].GetString() ?? throw new InvalidDataException($"{row}.{field}: a cell without a kind");
            cells.Add(new CellField(index, field, cell.GetArrayLength() > 3 ? kind : FixedKind(row, field) ?? kind));
        }
        return cells.OrderBy(c => c.Index).ToList();
    }
}
