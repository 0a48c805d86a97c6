// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Gathers many sheets into three lists. The empty starting lists are needed here, because the fill
/// step appends to them instead of replacing them.
/// </summary>
public class WorldMapRewardTable
{
    public List<TableRawRow>? chestList = new();
    public List<TableRawRow>? dropList = new();
    public List<TableRawRow>? rewardList = new();
}

public sealed partial class TableManagerCS
{
    private WorldMapRewardTable? _WorldMapRewardTable;

    public WorldMapRewardTable? WorldMapRewardTable => BuildTable(ref _WorldMapRewardTable, CacheWhen.Before, t =>
    {
        // Appends sheets 1, 2 and 3 in that order, so the rows of chestList_1 come before those of
        // chestList_2.
        foreach (var i in new[] { 1, 2, 3 })
            t.chestList!.AddRange(Sheet($"DataTable_Dungeons_Chest_chestList_{i}"));
        foreach (var i in new[] { 1, 2, 3 })
            t.dropList!.AddRange(Sheet($"DataTable_Dungeons_Chest_dropList_{i}"));
        // Sheet numbers start at 1 and include the limit. For each number the normal, hard and
        // hell sheets follow one another, so the list runs normal_1, hard_1, hell_1, normal_2 and
        // so on.
        for (var i = 1; i <= GameConstraints.SuccessRewardSheet_OpenStage; i++)
            foreach (var kind in new[] { "normal", "hard", "hell" })
                t.rewardList!.AddRange(Sheet($"DataTable_Dungeons_Successreward_001_{kind}_{i}"));
    });

    /// <summary>
    /// A missing sheet throws with its name, since AddRange on null would fail without saying which
    /// sheet was absent.
    /// </summary>
    private List<TableRawRow> Sheet(string name) =>
        TableLoader<TableRawRow>(name) ?? throw new InvalidDataException($"reward sheet {name} did not load");
}
