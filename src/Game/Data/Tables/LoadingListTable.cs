// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

/// <summary>The images of the loading screen by server kind and player level.</summary>
public class LoadingListTable
{
    public List<Info>? info = new();
    public List<Grouplist>? groupList = new();

    public class Info
    {
        /// <summary>The server kind (ApplicationData.ServerID).</summary>
        public int serveridx;

        /// <summary>Lowest and highest player level, both inclusive.</summary>
        public int lvMin;
        public int lvMax;

        /// <summary>The image group to show.</summary>
        public int listidx;

        public Info()
        {
        }

        public Info(List<string> cells)
        {
            serveridx = TableCell.ToInt(cells[0]);
            lvMin = TableCell.ToInt(cells[1]);
            lvMax = TableCell.ToInt(cells[2]);
            listidx = TableCell.ToInt(cells[3]);
        }
    }

    public class Grouplist
    {
        public int listidx;

        /// <summary>An image name.</summary>
        public string g_index = "";

        public Grouplist()
        {
        }

        public Grouplist(List<string> cells)
        {
            listidx = TableCell.ToInt(cells[0]);
            g_index = cells[1];
        }
    }

    /// <summary>
    /// The image names of the group chosen by the first info row of the server whose level range holds
    /// <paramref name="userLv"/> (group 0 when none does), in file order; a new list.
    /// </summary>
    public List<string> FindImageList(int serverID, int userLv)
    {
        var group = info?.FirstOrDefault(r => r.serveridx == serverID && r.lvMin <= userLv && userLv <= r.lvMax)?.listidx ?? 0;
        return groupList?.Where(g => g.listidx == group).Select(g => g.g_index).ToList() ?? [];
    }
}

public sealed partial class TableManagerCS
{
    private LoadingListTable? _LoadingListTable;

    public LoadingListTable? LoadingListTable => BuildTable(ref _LoadingListTable, CacheWhen.Before, t =>
    {
        t.info = TableLoader<LoadingListTable.Info>("DataTable_LoadingList_info");
        t.groupList = TableLoader<LoadingListTable.Grouplist>("DataTable_LoadingList_grouplist");
    });
}
