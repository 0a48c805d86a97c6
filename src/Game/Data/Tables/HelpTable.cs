// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.UI.Framework;

namespace Game.Data;

/// <summary>The help page of each screen and popup.</summary>
public class HelpTable
{
    public List<HelpInfo>? list = new();

    /// <summary>The first row whose state is the screen's member name, or null.</summary>
    public HelpInfo? GetHelpInfo(UIState state) => Find(state.ToString());

    /// <summary>The first row whose state is the popup's member name, or null.</summary>
    public HelpInfo? GetHelpInfo(ePopupType type) => Find(type.ToString());

    private HelpInfo? Find(string name) => list?.FirstOrDefault(r => r.state == name);
}

public class HelpInfo
{
    public int idx;
    public int type;

    /// <summary>The member name of the screen (UIState) or popup (ePopupType) the page belongs to.</summary>
    public string state = "";

    public int menuTab;
    public int detailTab;

    public HelpInfo()
    {
    }

    public HelpInfo(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        type = TableCell.ToInt(cells[1]);
        state = cells[2];
        menuTab = TableCell.ToInt(cells[3]);
        detailTab = TableCell.ToInt(cells[4]);
    }
}

public sealed partial class TableManagerCS
{
    private HelpTable? _HelpTable;

    public HelpTable? HelpTable => BuildTable(ref _HelpTable, CacheWhen.After, t =>
    {
        t.list = TableLoader<HelpInfo>("DataTable_Help_list");
    });
}
