namespace Game;

// Small stand-in for the arena rank lookups until that family is built: reads its raw rows
// (grade: 0 grade, 1 g_index, 2 nameCSV; gradechat: 0 chatgrade, 1 color; gradechecklist: 1 grade).
public static class WorldArenaRankTableStandin
{
    private static int Int(TableRawRow row, int cell) => int.TryParse(row[cell], out var v) ? v : 0;

    /// <summary>The first grade entry with that grade: its grade and sprite name, or none.</summary>
    public static (int grade, string g_index)? FindGrade(this WorldArenaRankTable table, int grade)
    {
        var row = table.grade?.FirstOrDefault(r => Int(r, 0) == grade);
        return row is null ? null : (Int(row, 0), row[1] ?? "");
    }

    /// <summary>The grade of the top rank (the first rank entry), or none.</summary>
    public static int? GetArenaRankMaxRankGrade(this WorldArenaRankTable table) =>
        table.gradechecklist is { Count: > 0 } list ? Int(list[0], 1) : null;

    public static string? FindChatGradeColor(this WorldArenaRankTable table, int chatgrade) =>
        table.gradechat?.FirstOrDefault(r => Int(r, 0) == chatgrade)?[1];
}
