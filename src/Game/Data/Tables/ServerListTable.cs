// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

/// <summary>The display names of the server channels.</summary>
public class ServerListTable
{
    public List<ServerList>? list = new();

    public class ServerList
    {
        public int channelidx;

        /// <summary>Text number in the localisation sheet "severSelect".</summary>
        public int nameCSV;

        public ServerList()
        {
        }

        public ServerList(List<string> cells)
        {
            channelidx = TableCell.ToInt(cells[0]);
            nameCSV = TableCell.ToInt(cells[1]);
        }
    }

    /// <summary>The channel's localised name; the empty text for a channel the list lacks.</summary>
    public string GetChannelName(int channelidx)
    {
        var row = list?.FirstOrDefault(r => r.channelidx == channelidx);
        return row is null ? "" : QMLocalization.Format("severSelect", row.nameCSV);
    }
}

public sealed partial class TableManagerCS
{
    private ServerListTable? _ServerListTable;

    public ServerListTable? ServerListTable => BuildTable(ref _ServerListTable, CacheWhen.Before, t =>
    {
        t.list = TableLoader<ServerListTable.ServerList>("DataTable_ServerList_list");
    });
}
