namespace Game;

// Small stand-in for the adventure stage lookup until the world-map family is built: reads the raw stage rows.
public partial class AdventureLevelBaseInfo
{
    public int uidx;
    public int category;
    public int world;
    public int difficult = 1;
}

public static class WorldMapTableStandin
{
    public static AdventureLevelBaseInfo? FindDungeonBaseInfo(this WorldMapTable table, int didx)
    {
        foreach (var row in table.bases ?? new List<TableRawRow>())
        {
            if (!int.TryParse(row[0], out var uidx) || uidx != didx) continue;
            return new AdventureLevelBaseInfo
            {
                uidx = uidx,
                category = int.TryParse(row[9], out var c) ? c : 0,
                world = int.TryParse(row[31], out var w) ? w : 0,
                difficult = int.TryParse(row[24], out var d) ? d : 1,
            };
        }
        return null;
    }

    /// <summary>Whether the player has cleared the stage: the first progress entry of the stage's category decides.</summary>
    public static bool IsClearStage(this WorldMapTable table, int stageIdx)
    {
        var stage = table.FindDungeonBaseInfo(stageIdx);
        var progress = GameData.EnterLobby?.steplist;
        if (stage is null || progress is null) return false;
        foreach (var s in progress)
        {
            var row = table.FindDungeonBaseInfo(s);
            if (row is not null && row.category == stage.category) return s >= stage.uidx;
        }
        return false;
    }
}
