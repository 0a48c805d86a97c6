/*
 * Turns the text of a table definition file into Family objects in one pass, line by line. Parse
 * remembers the current family and the current row, and each line is added to whichever of them it
 * belongs to, so the order of lines carries meaning. SplitWords cuts all but headings and copied
 * code into words first. Malformed lines it recognises stop the read with an InvalidDataException
 * naming source and line number.
 */
using System.Globalization;
using System.Text;

namespace CodeGen;

/// <summary>
/// The table families of scripts/tables_A.def as read: "== Family" blocks of container, list, decl, load and row lines,
/// each row with its cells ("col field conv mods..."), plain fields ("- name type [= init]") and copied code ("> line").
/// Words are split as a POSIX shell splits them (quotes group, and are removed).
/// </summary>
public static class TablesADefinitions
{
    public abstract record Item;

    public sealed record Cell(int Column, string Field, string Conv, IReadOnlyList<string> Mods) : Item;

    public sealed record Field(string Name, string Type, string? Init) : Item;

    public sealed record Code(string Text) : Item;

    /// <summary>
    /// Base is kept as the bare name; Parse does not check that such a row exists.
    /// </summary>
    public sealed record Row(string Name, string? Base, IReadOnlySet<string> Flags)
    {
        /// <summary>
        /// Cells, fields and code share one list, which keeps their order in the file.
        /// </summary>
        public List<Item> Items { get; } = new();
    }

    /// <summary>A list of the container; File is null for a list declared but not loaded by the hub.</summary>
    public sealed record ListDecl(string Name, string RowType, string? File);

    public sealed class Family(string name)
    {
        public string Name { get; } = name;
        public string? Container { get; set; }

        /// <summary>The container line's options; a bare flag (nohub, noguard) has an empty value.</summary>
        public Dictionary<string, string> Options { get; } = new(StringComparer.Ordinal);

        public List<ListDecl> Lists { get; } = new();
        public List<string> Load { get; } = new();
        public List<Row> Rows { get; } = new();
    }

    public static List<Family> Parse(string text, string source)
    {
        var families = new List<Family>();
        Family? family = null;
        Row? row = null;
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;
            // A '#' opens a comment only as the first visible character, so copied code such as ">
            // #if X" is kept.
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            string Where() => $"{source}:{number.ToString(CultureInfo.InvariantCulture)}";
            if (line.StartsWith("== ", StringComparison.Ordinal))
            {
                family = new Family(line[3..].Trim());
                families.Add(family);
                // Without this, a cell placed right after the heading would join the last row of
                // the previous family.
                row = null;
                continue;
            }
            if (family is null) throw new InvalidDataException($"{Where()}: a line before the first family: {line}");
            // Tested before the word split, so quotes, backslashes and inner spacing of the code
            // survive. An empty code line still needs the space after '>'; a lone ">" is rejected
            // below as not a definition line.
            if (line.StartsWith("> ", StringComparison.Ordinal))
            {
                (row ?? throw new InvalidDataException($"{Where()}: code outside a row: {line}")).Items.Add(new Code(line[2..]));
                continue;
            }
            var parts = SplitWords(line, Where);
            string Part(int i) => i < parts.Count ? parts[i] : throw new InvalidDataException($"{Where()}: too few words: {line}");
            Row CurrentRow() => row ?? throw new InvalidDataException($"{Where()}: a cell or field outside a row: {line}");
            switch (parts[0])
            {
                case "container":
                    family.Container = Part(1);
                    foreach (var option in parts.Skip(2))
                    {
                        var eq = option.IndexOf('=');
                        // Only the first '=' separates: "a=b=c" stores "b=c" under "a". A repeated
                        // option keeps its last value.
                        family.Options[eq < 0 ? option : option[..eq]] = eq < 0 ? "" : option[(eq + 1)..];
                    }
                    // Cells after a container line need a new row line first.
                    row = null;
                    break;
                case "list":
                    family.Lists.Add(new ListDecl(Part(1), Part(2), Part(3)));
                    break;
                case "decl":
                    family.Lists.Add(new ListDecl(Part(1), Part(2), null));
                    break;
                case "load":
                    // Only one word is taken, so a value with spaces must be quoted.
                    family.Load.Add(Part(1));
                    break;
                case "row":
                    var rest = parts.Skip(2).ToList();
                    string? baseName = null;
                    // "row A : B x y" gives name A, base B and flags x and y; without the separate
                    // ":" word, all words after the name are flags.
                    if (rest.Count > 0 && rest[0] == ":")
                    {
                        baseName = rest.Count > 1 ? rest[1] : throw new InvalidDataException($"{Where()}: a base row named by nothing: {line}");
                        rest = rest.Skip(2).ToList();
                    }
                    row = new Row(Part(1), baseName, rest.ToHashSet(StringComparer.Ordinal));
                    family.Rows.Add(row);
                    break;
                case "-":
                    // The words are rejoined with single spaces, and quotes are already gone
                    // unless escaped. "- n int" gives null, while "- n int =" gives an empty
                    // initialiser.
                    var init = parts.Count > 3 && parts[3] == "=" ? string.Join(" ", parts.Skip(4)) : null;
                    CurrentRow().Items.Add(new Field(Part(1), Part(2), init));
                    break;
                default:
                    if (!parts[0].All(char.IsAsciiDigit)) throw new InvalidDataException($"{Where()}: not a definition line: {line}");
                    CurrentRow().Items.Add(new Cell(int.Parse(parts[0], CultureInfo.InvariantCulture), Part(1), Part(2), parts.Skip(3).ToList()));
                    break;
            }
        }
        return families;
    }

    /// <summary>Words split on white space; single and double quotes group (a backslash escapes outside single quotes).</summary>
    private static List<string> SplitWords(string line, Func<string> where)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i++];
            if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
                continue;
            }
            // Set before the quotes are examined, so '' or "" yields an empty word instead of
            // vanishing.
            inWord = true;
            // A backslash ending the line has nothing to escape and is kept as itself.
            if (c == '\\' && i < line.Length)
            {
                word.Append(line[i++]);
            }
            else if (c == '\'')
            {
                var end = line.IndexOf('\'', i);
                if (end < 0) throw new InvalidDataException($"{where()}: no closing quote: {line}");
                word.Append(line, i, end - i);
                // The word stays open after the closing quote: a'b c'd becomes the single word "ab
                // cd".
                i = end + 1;
            }
            else if (c == '"')
            {
                while (i < line.Length && line[i] != '"')
                {
                    // Inside double quotes a backslash is dropped only before these four
                    // characters; "\n" keeps both of its characters.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '\\' or '"' or '$' or '`') i++;
                    word.Append(line[i++]);
                }
                if (i >= line.Length) throw new InvalidDataException($"{where()}: no closing quote: {line}");
                i++;
            }
            else
            {
                word.Append(c);
            }
        }
        // The last word has no white space after it to close it.
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
