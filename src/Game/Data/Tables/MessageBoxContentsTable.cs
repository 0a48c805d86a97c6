// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

/// <summary>The title formats of post-box mails, by mail category.</summary>
public class MessageBoxContentsTable
{
    public List<Node>? list = new();

    public class Node
    {
        public int category;

        /// <summary>Text number in the sheet "MessageBoxContents": a format with {0}, {1} (and {2}).</summary>
        public int formatCSV;

        public Node()
        {
        }

        public Node(List<string> cells)
        {
            category = TableCell.ToInt(cells[0]);
            formatCSV = TableCell.ToInt(cells[1]);
        }

        public string GetRewardMsgFormat() => QMLocalization.Format("MessageBoxContents", formatCSV);
    }

    /// <summary>The first row of the category, or null.</summary>
    public Node? Find(int category) => list?.FirstOrDefault(r => r.category == category);
}

public sealed partial class TableManagerCS
{
    private MessageBoxContentsTable? _MessageBoxContentsTable;

    public MessageBoxContentsTable? MessageBoxContentsTable => BuildTable(ref _MessageBoxContentsTable, CacheWhen.Before, t =>
    {
        t.list = TableLoader<MessageBoxContentsTable.Node>("DataTable_MessageBoxContents_list");
    });
}
