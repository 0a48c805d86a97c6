// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;

namespace Game.Data;

/// <summary>The player-facing text and popup kind of every server error code.</summary>
public class ErrorMsgTable
{
    public List<Node>? list = new();

    public class Node
    {
        /// <summary>The code's member name in ErrorCode.</summary>
        public string errCode = "";

        /// <summary>The code's number.</summary>
        public int ierCode;

        /// <summary>Text number in the sheet "ErrorMsg".</summary>
        public int noticesCSV;

        /// <summary>The popup kind (a NetworkCS.NetworkErrorPopupType number).</summary>
        public int pType;

        public Node()
        {
        }

        public Node(List<string> cells)
        {
            errCode = cells[0];
            ierCode = TableCell.ToInt(cells[1]);
            noticesCSV = TableCell.ToInt(cells[2]);
            pType = TableCell.ToInt(cells[3]);
        }

        public string GetErrorMsg() => QMLocalization.Format("ErrorMsg", noticesCSV);
    }

    /// <summary>
    /// The text of the first row whose errCode is the code's member name (its decimal number when it is no
    /// member); the name itself when no row matches.
    /// </summary>
    public string Find(ErrorCode ercode)
    {
        var name = ercode.ToString();
        var row = list?.FirstOrDefault(r => r.errCode == name);
        return row is null ? name : row.GetErrorMsg();
    }
}

public sealed partial class TableManagerCS
{
    private ErrorMsgTable? _ErrorMsgTable;

    public ErrorMsgTable? ErrorMsgTable => BuildTable(ref _ErrorMsgTable, CacheWhen.Before, t =>
    {
        t.list = TableLoader<ErrorMsgTable.Node>("DataTable_ErrorMsg_list");
    });
}
