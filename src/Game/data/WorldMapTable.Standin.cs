namespace Game;

// Small stand-in for the adventure stage lookup until the world-map family is built: reads the raw stage rows.
public partial class AdventureLevelBaseInfo
{
    public int uidx;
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
                world = int.TryParse(row[31], out var w) ? w : 0,
                difficult = int.TryParse(row[24], out var d) ? d : 1,
            };
        }
        return null;
    }
}
