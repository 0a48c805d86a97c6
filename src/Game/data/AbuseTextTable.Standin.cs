namespace Game;

// Small stand-in for the word filter lookups until the text-filter family is built: reads the raw word rows.
public static class AbuseTextTableStandin
{
    private static bool AnyWordIn(List<TableRawRow>? words, string text) =>
        words is not null && words.Any(r => r[0] is { Length: > 0 } w && text.Contains(w, StringComparison.Ordinal));

    public static bool ContainsAbuseTextOfName(this AbuseTextTable table, string text) =>
        AnyWordIn(table.nameList, text) || AnyWordIn(table.nameList2, text);

    public static bool ContainsAbuseTextOfCommonText(this AbuseTextTable table, string text) => AnyWordIn(table.chatFilterList, text);
}
