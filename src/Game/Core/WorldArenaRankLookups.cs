using Game.Data;

namespace Game.Core;

/// <summary>The arena rank lookups the presentation functions use.</summary>
public static class WorldArenaRankLookups
{
    /// <summary>The first grade entry with that grade: its grade and sprite name, or none.</summary>
    public static (int grade, string g_index)? FindGrade(this WorldArenaRankTable table, int grade)
    {
        // loops rather than queries: each chat line looks these up, and a query's closure is made anew every time
        if (table.grade is { } rows)
        {
            foreach (var row in rows)
            {
                if (row.grade == grade) return (row.grade, row.g_index);
            }
        }
        return null;
    }

    /// <summary>The grade of the top rank (the first rank entry), or none.</summary>
    public static int? GetArenaRankMaxRankGrade(this WorldArenaRankTable table) =>
        table.gradechecklist is { Count: > 0 } list ? list[0].grade : null;

    /// <summary>The colour code of a chat grade, or none.</summary>
    public static string? FindChatGradeColor(this WorldArenaRankTable table, int chatgrade)
    {
        if (table.gradechat is { } rows)
        {
            foreach (var row in rows)
            {
                if (row.chatgrade == chatgrade) return row.color;
            }
        }
        return null;
    }
}
