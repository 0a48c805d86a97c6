// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class PlayerLevelDesc
{
    public string GetComment() => QMLocalization.Format("popupCS", commentCSV);
}

public partial class PlayerStatusTable
{
    /// <summary>The greatest level of the level list; 0 when it has no rows.</summary>
    public int MaxLevel => levellist.RowsOrEmpty().Select(r => r.uLv).DefaultIfEmpty(0).Max();

    /// <summary>The dungeon-energy maximum of a level; 0 for a level the table lacks.</summary>
    public int GetKeyMax(int _lv) => levellist.RowsOrEmpty().Find(r => r.uLv == _lv)?.keyMax ?? 0;
}
