/*
 * Checks how world map stages open, clear and get listed, and how stage rewards are merged from
 * chest drops and success sheets. WorldMapTests builds its map in memory and passes player
 * progress through the static GameData.EnterLobby, which the progress tests set before they ask
 * the table anything. WorldMapRewardTests fills a reward table by hand for the merge rules, then
 * goes through the kit's hub with packed CSV files to check which sheets are read and what a
 * failed read leaves behind.
 */
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Data.TablesA;

public class WorldMapTests
{
    // Stage rows: uidx, category, difficult, openstage at their columns (0, 9, 24, 28) in a file of 40 cells.
    private static AdventureLevelBaseInfo Stage(int uidx, int category, int difficult, int openstage = 0)
    {
        // Filling all 40 cells with "0" keeps the row as wide as the real file and gives the
        // columns a test doesn't set a readable number.
        var cells = Enumerable.Repeat("0", 40).ToArray();
        (cells[0], cells[9], cells[24], cells[28]) = ($"{uidx}", $"{category}", $"{difficult}", $"{openstage}");
        return Rows.One<AdventureLevelBaseInfo>(string.Join(",", cells));
    }

    // Out of id order on purpose: normal category 1 (stages 1..3), hard category 2 (73, 74), opened by stage 3.
    private static WorldMapTable Map() => new() { bases = [Stage(2, 1, 1), Stage(74, 2, 2), Stage(1, 1, 1), Stage(3, 1, 1), Stage(73, 2, 2, openstage: 3)] };

    /// <summary>
    /// For stage 74 the progress [3, 73] holds 73 as the entry of category 2, and 73 + 1 = 74, so
    /// it opens. Stage 73 has no entry of its own category and depends on openstage 3 being
    /// reached, which [3] meets and [2] does not.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, true)] // the first stage of the table is always open
    [InlineData(new int[0], 2, false)]
    [InlineData(new[] { 1 }, 2, true)] // the category's entry decides: s + 1 is open
    [InlineData(new[] { 1 }, 3, false)] // s + 2 is not
    [InlineData(new[] { 1, 2 }, 3, false)] // a later entry equal to the predecessor does not override the category's entry
    [InlineData(new[] { 3 }, 73, true)] // first hard stage: opened by its openstage, not by stage 72
    [InlineData(new[] { 2 }, 73, false)]
    [InlineData(new[] { 3, 73 }, 74, true)]
    [InlineData(new[] { 3 }, 99, false)] // no such stage
    public void Stages_open_by_the_progress_list(int[] steps, int stage, bool open)
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { steplist = steps.ToList() };
        Assert.Equal(open, Map().IsOpenStage(stage));
    }

    /// <summary>
    /// A stage counts as cleared when its id is not above the progress entry of its own category.
    /// Entry 2 clears stages 1 and 2 but not 3, and entry 74 clears 73.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2, true)]
    [InlineData(new[] { 2 }, 1, true)]
    [InlineData(new[] { 2 }, 3, false)]
    [InlineData(new[] { 2 }, 73, false)] // no entry of its category
    [InlineData(new[] { 74 }, 73, true)]
    public void Stages_are_cleared_up_to_the_category_entry(int[] steps, int stage, bool cleared)
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { steplist = steps.ToList() };
        Assert.Equal(cleared, Map().IsClearStage(stage));
    }

    [Fact]
    public void Before_lobby_entry_no_stage_is_cleared_and_only_the_first_is_open()
    {
        // With no lobby reply there is no progress list at all, and both queries must still answer
        // instead of throwing.
        GameData.EnterLobby = null;
        Assert.False(Map().IsClearStage(1));
        Assert.True(Map().IsOpenStage(1));
        Assert.False(Map().IsOpenStage(2));
    }

    [Fact]
    public void Start_and_end_ids_leave_the_shared_stage_list_in_file_order()
    {
        var map = Map();
        // ToList takes a snapshot of the ids before the lookups run. A lazy query would be
        // evaluated at the assert and compare the list with itself.
        var order = map.bases!.Select(b => b.uidx).ToList();

        Assert.Equal(1, map.FindDungeonStartIdx(WorldMapTable.Difficulty.All));
        Assert.Equal(74, map.FindDungeonEndIdx(WorldMapTable.Difficulty.All));
        Assert.Equal(73, map.FindDungeonStartIdx(WorldMapTable.Difficulty.Hard));
        // No row has difficulty 3, and the answer for that is 0, not an exception.
        Assert.Equal(0, map.FindDungeonStartIdx((WorldMapTable.Difficulty)3));
        Assert.Equal(order, map.bases!.Select(b => b.uidx));
        Assert.Equal(2, map.FindDungeonBaseInfoListByCategory(1)[0].uidx); // first match still in file order
    }

    [Fact]
    public void Step_lists_give_the_stages_found_sorted_and_category_starts_need_a_stage()
    {
        var map = Map();
        // Id 99 has no row and drops out, while the repeated 3 stays twice, so the result is
        // sorted but not made distinct.
        Assert.Equal([1, 3, 3, 73], map.GetDungeonListByStepList([73, 3, 99, 1, 3], WorldMapTable.Difficulty.All).Select(s => s.uidx));
        Assert.Equal([73], map.GetDungeonListByStepList([73, 3], WorldMapTable.Difficulty.Hard).Select(s => s.uidx));
        // All is no wildcard in this method, unlike in the step list call above, and no row here
        // has difficulty 0.
        Assert.Empty(map.GetDungeonListByDifficulty(WorldMapTable.Difficulty.All)); // selects difficulty 0
        Assert.Equal(0, map.FindDungeonCategoryStartIdx(Stage(5, 9, 1)));
        // The row passed in is a fresh object outside the map, so the start is found by its
        // category value and not by its identity.
        Assert.Equal(73, map.FindDungeonCategoryStartIdx(Stage(74, 2, 2)));
    }
}

public class WorldMapRewardTests
{
    private static WorldMapRewardTable.ChestInfoNode Chest(int stage, int drop) => Rows.One<WorldMapRewardTable.ChestInfoNode>($"{stage},0,0,0,0,0,0,{drop}");

    /// <summary>
    /// The kind is passed as text because the cell takes a member name such as "Equip" as well as a
    /// number such as "16".
    /// </summary>
    private static WorldMapRewardTable.ChestDropRewardNode Drop(int drop, string type, int v1, int v2) =>
        Rows.One<WorldMapRewardTable.ChestDropRewardNode>($"{drop},0,{type},{v1},{v2}");

    private static WorldMapRewardTable.RewardNode Line(int stage, int type, int v1, int v2, int v3 = 0, int equipInfo = 0) =>
        Rows.One<WorldMapRewardTable.RewardNode>($"{stage},0,{type},{v1},{v2},{v3},0,{equipInfo}");

    /// <summary>
    /// Chests and drops must both be in before AddChestRewardList joins them by drop index, and the
    /// sheets follow in argument order. The second Chest(1, 7) is a deliberate duplicate, and drop
    /// 8 belongs to no chest.
    /// </summary>
    private static WorldMapRewardTable Merged(params List<WorldMapRewardTable.RewardNode>[] sheets)
    {
        var t = new WorldMapRewardTable();
        t.AddChestInfo([Chest(1, 7), Chest(1, 7), Chest(2, 7)]);
        t.AddChestDropInfo([Drop(7, "Equip", 11001, 1), Drop(7, "Gold", 500, 0), Drop(7, "Gems", 5, 0), Drop(7, "16", 31001, 2), Drop(8, "Equip", 1, 1)]);
        t.AddChestRewardList();
        foreach (var s in sheets) t.AddRewardList(s);
        return t;
    }

    [Fact]
    public void Chests_give_each_stage_its_drop_lines_once_without_currencies()
    {
        var t = Merged();
        // Of the four lines of drop 7 the Gold and Gems ones are left out. The other two appear
        // once although stage 1 lists the chest twice.
        Assert.Equal([(RewardType.Equip, 11001), (RewardType.CraftMaterial, 31001)], t.RewardFindAll(1).Select(r => (r.rewardtype, r.v1)));
        Assert.Equal(2, t.RewardFindAll(2).Count);
        Assert.All(t.rewardList!, r => Assert.True(r.IsShowEquipInfo));
        Assert.Empty(t.RewardFindAll(3));
    }

    [Fact]
    public void Sheet_lines_merge_by_all_values_and_keep_their_order_within_a_kind()
    {
        // The first line equals one the chest already gave and merges into it, while the second
        // differs only in v3 and stays separate. The lines of kinds 5, 13 and 0 do not reach the
        // result.
        var normal = new List<WorldMapRewardTable.RewardNode> { Line(1, 16, 31001, 2), Line(1, 16, 31001, 2, v3: 5), Line(1, 5, 10, 0), Line(1, 16, 40, 1), Line(1, 13, 1, 1), Line(1, 0, 0, 0) };
        var hard = new List<WorldMapRewardTable.RewardNode> { Line(1, 16, 40, 1), Line(1, 2, 12001, 1, equipInfo: 1) };
        var t = Merged(normal, hard, [Line(1, 16, 40, 1)]);

        var lines = t.RewardFindAll(1).Select(r => (r.rewardtype, r.v1, r.v3)).ToList();
        // Equip 12001 comes from the second sheet yet stands before the materials, so kinds are
        // grouped first. Within the materials 40 follows 31001, so the order is that of adding and
        // not of v1.
        Assert.Equal([(RewardType.Equip, 11001, 0), (RewardType.Equip, 12001, 0), (RewardType.CraftMaterial, 31001, 0), (RewardType.CraftMaterial, 31001, 5), (RewardType.CraftMaterial, 40, 0)], lines);
        Assert.False(t.RewardFindAll(1).Single(r => r.v1 == 40).IsShowEquipInfo); // a sheet line keeps its own flag
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 6)]
    public void The_hub_reads_three_sheets_per_opened_number(int openStage, int sheets)
    {
        using var kit = new TableTestKit();
        var files = new List<(string, string)>();
        // The chest files hold only headers, so the rows counted at the end can come only from the
        // success sheets.
        for (var i = 1; i <= 3; i++)
        {
            files.Add(($"DataTable_Dungeons_Chest_chestList_{i}.csv", "uidx,a,b,c,d,e,f,dropIndex\n"));
            files.Add(($"DataTable_Dungeons_Chest_dropList_{i}.csv", "dropIndex,a,rewardtype,v1,v2\n"));
        }
        for (var n = 1; n <= 2; n++)
        {
            // Stage and item differ between the six files, so no two rows merge and two opened
            // numbers give 2 × 3 = 6.
            foreach (var (d, item) in new[] { ("normal", 1), ("hard", 2), ("hell", 3) })
                files.Add(($"DataTable_Dungeons_Successreward_001_{d}_{n}.csv", $"g,a,t,v1,v2,v3,b,e\n{n},0,16,{item},{n},0,0,0\n"));
        }

        kit.LoadPack(files.ToArray());
        // The setting is static and shared with other tests, so it is put back in the finally
        // block even when the assert fails.
        var saved = GameConstraints.SuccessRewardSheet_OpenStage;
        try
        {
            GameConstraints.SuccessRewardSheet_OpenStage = openStage;
            Assert.Equal(sheets, kit.Hub.WorldMapRewardTable!.rewardList!.Count);
        }
        finally
        {
            GameConstraints.SuccessRewardSheet_OpenStage = saved;
        }
    }

    [Fact]
    public void A_missing_chest_file_fails_the_first_read_and_keeps_what_was_merged()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_Dungeons_Chest_chestList_1.csv", "uidx,a,b,c,d,e,f,dropIndex\n1,0,0,0,0,0,0,7\n"));
        // The first read gives null because the pack holds only one of the chest files. The row
        // read before the failure stays, and the second read returns a table that holds it once.
        Assert.Null(kit.Hub.WorldMapRewardTable);
        Assert.Single(kit.Hub.WorldMapRewardTable!.chestList!);
    }
}
