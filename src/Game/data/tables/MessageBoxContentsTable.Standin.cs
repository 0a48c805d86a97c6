/*
 * Maps a mail category to the format text of its title. TableManagerCS loads the Node rows, Find
 * picks a row by category, and that row's GetRewardMsgFormat turns its text number into a
 * localized string.
 */
namespace Game;

// Small stand-in: the mail title formats by mail category.
public partial class MessageBoxContentsTable
{
    public List<Node>? list = new();

    /// <summary>
    /// First row in list order wins if a category repeats; a null list or an unknown category gives
    /// null, so callers must check before formatting.
    /// </summary>
    public Node? Find(int category) => list?.Find(r => r.category == category);

    public class Node
    {
        public int category;
        public int formatCSV;

        /// <summary>
        /// Needed because declaring the cell constructor removes the implicit parameterless one.
        /// </summary>
        public Node() { }

        public Node(List<string> cells)
        {
            category = TableCell.ToInt(TableCell.At(cells, 0));
            formatCSV = TableCell.ToInt(TableCell.At(cells, 1));
        }

        public string GetRewardMsgFormat() => QMLocalization.Format("MessageBoxContents", formatCSV);
    }
}

public sealed partial class TableManagerCS
{
    private MessageBoxContentsTable? _MessageBoxContentsTable;

    public MessageBoxContentsTable? MessageBoxContentsTable => BuildTable(ref _MessageBoxContentsTable, CacheWhen.Before, t =>
    {
        t.list = TableLoader<MessageBoxContentsTable.Node>("DataTable_MessageBoxContents_list");
    });
}
