// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using System.Globalization;
using Game.Net.Messages;

namespace Game.Data;

public partial class WorldMapRewardTable
{
    /// <summary>Reward kinds the stage popup never lists (currencies and buffs).</summary>
    private static bool IsLeftOut(RewardType t) => t is RewardType.None or RewardType.Gold or RewardType.DPlayEnergy
        or RewardType.Gems or RewardType.Clover or RewardType.PlayerBuffProducts;

    public void AddChestInfo(List<ChestInfoNode>? chestInfo) =>
        chestList!.AddRange(chestInfo ?? throw new InvalidDataException("a chest list did not load"));

    public void AddChestDropInfo(List<ChestDropRewardNode>? dropInfo) =>
        dropList!.AddRange(dropInfo ?? throw new InvalidDataException("a chest drop list did not load"));

    /// <summary>Turns every chest's drop lines into reward lines of its stage, once per line.</summary>
    public void AddChestRewardList()
    {
        foreach (var chest in TableRows.Of(chestList))
        {
            foreach (var drop in TableRows.Of(dropList))
            {
                if (drop.dropIndex != chest.dropIndex || IsLeftOut(drop.rewardtype)) continue;
                if (rewardList!.Exists(r => r.rewardgroup == chest.uidx && r.rewardtype == drop.rewardtype && r.v1 == drop.v1 && r.v2 == drop.v2))
                    continue;
                rewardList.Add(new RewardNode(chest.uidx, drop));
            }
        }
    }

    /// <summary>Merges the lines of one success-reward sheet (a line already present, v3 included, is skipped).</summary>
    public void AddRewardList(List<RewardNode>? rewardInfo)
    {
        foreach (var line in rewardInfo ?? throw new InvalidDataException("a success-reward sheet did not load"))
        {
            if (IsLeftOut(line.rewardtype)) continue;
            if (rewardList!.Exists(r => r.rewardgroup == line.rewardgroup && r.rewardtype == line.rewardtype && r.v1 == line.v1 && r.v2 == line.v2 && r.v3 == line.v3))
                continue;
            rewardList.Add(line);
        }
    }

    /// <summary>The reward lines of a stage ordered by reward kind (stable within a kind).</summary>
    public List<RewardNode> RewardFindAll(int didx) =>
        TableRows.Of(rewardList).Where(r => r.rewardgroup == didx).OrderBy(r => (int)r.rewardtype).ToList();

    public partial class RewardNode
    {
        /// <summary>A reward line made from a chest's drop line: it always shows the equipment details.</summary>
        public RewardNode(int didx, ChestDropRewardNode chestDropInfo)
        {
            rewardgroup = didx;
            rewardtype = chestDropInfo.rewardtype;
            v1 = chestDropInfo.v1;
            v2 = chestDropInfo.v2;
            v3 = 0;
            bEquipinfo = 1;
        }
    }
}

public sealed partial class TableManagerCS
{
    private WorldMapRewardTable? _WorldMapRewardTable;

    /// <summary>The stage rewards: chests, their drop groups, then the success-reward sheets of each difficulty.</summary>
    public WorldMapRewardTable? WorldMapRewardTable => BuildTable(ref _WorldMapRewardTable, CacheWhen.Before, _ => { }, t =>
    {
        for (var i = 1; i <= 3; i++) t.AddChestInfo(TableLoader<WorldMapRewardTable.ChestInfoNode>("DataTable_Dungeons_Chest_chestList_" + i));
        for (var i = 1; i <= 3; i++) t.AddChestDropInfo(TableLoader<WorldMapRewardTable.ChestDropRewardNode>("DataTable_Dungeons_Chest_dropList_" + i));
        t.AddChestRewardList();
        for (var i = 1; i <= GameConstraints.SuccessRewardSheet_OpenStage; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            t.AddRewardList(TableLoader<WorldMapRewardTable.RewardNode>("DataTable_Dungeons_Successreward_001_normal_" + n));
            t.AddRewardList(TableLoader<WorldMapRewardTable.RewardNode>("DataTable_Dungeons_Successreward_001_hard_" + n));
            t.AddRewardList(TableLoader<WorldMapRewardTable.RewardNode>("DataTable_Dungeons_Successreward_001_hell_" + n));
        }
    });
}
