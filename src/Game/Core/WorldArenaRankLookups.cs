using Game.Data;

namespace Game.Core;

/// <summary>The arena rank lookups the presentation functions use.</summary>
public static class WorldArenaRankLookups
{
    /// <summary>The first grade entry with that grade: its grade and sprite name, or none.</summary>
    public static (int grade, string g_index)? FindGrade(this WorldArenaRankTable table, int grade)
    {
        var row = table.grade?.FirstOrDefault(r => r.grade == grade);
        return row is null ? null : (row.grade, row.g_index);
    }

    /// <summary>The grade of the top rank (the first rank entry), or none.</summary>
    public static int? GetArenaRankMaxRankGrade(this WorldArenaRankTable table) =>
        table.gradechecklist is { Count: > 0 } list ? list[0].grade : null;

    /// <summary>The colour code of a chat grade, or none.</summary>
    public static string? FindChatGradeColor(this WorldArenaRankTable table, int chatgrade) =>
        table.gradechat?.FirstOrDefault(r => r.chatgrade == chatgrade)?.color;
}
