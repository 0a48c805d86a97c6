using nietras.SeparatedValues;

namespace Data.Benchmarks;

/// <summary>The table reader's cell rules on the Sep side, so both read with equal work.</summary>
public static class SepCells
{
    private const char EmptyTextMark = '№';

    /// <summary>An empty cell reads "0", the mark "№" is the empty text, a backslash and n is a line break.</summary>
    public static string Cell(ReadOnlySpan<char> cell)
    {
        if (cell.Length == 0) return "0";
        if (cell.Length == 1 && cell[0] == EmptyTextMark) return "";
        return cell.Contains('\\') ? cell.ToString().Replace("\\n", "\n", StringComparison.Ordinal) : new string(cell);
    }

    /// <summary>Every cell of every row after the header, through the rules; the total characters read.</summary>
    public static long Read(byte[] bytes)
    {
        long chars = 0;
        // the header is read as a row and passed over (game headers repeat names, which Sep's header would refuse)
        using var reader = Sep.New(',').Reader(o => o with { HasHeader = false, DisableQuotesParsing = true, DisableColCountCheck = true }).From(bytes);
        var first = true;
        foreach (var row in reader)
        {
            if (first)
            {
                first = false;
                continue;
            }
            for (var i = 0; i < row.ColCount; i++)
                chars += Cell(row[i].Span).Length;
        }
        return chars;
    }
}
