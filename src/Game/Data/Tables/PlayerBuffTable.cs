// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class PlayerBuffPotionInfo
{
    public string GetName() => QMLocalization.Format("item_name", nameCSV);

    public string GetExplain() => QMLocalization.Format("item_explain", explainCSV);

    public string GetNavExplain() => QMLocalization.Format("item_getexplain", getexplainCSV);
}

public partial class PlayerBuffTable
{
    /// <summary>
    /// Scans in list order and returns the first row with this number, or null when none matches,
    /// so callers must check the result.
    /// </summary>
    public PlayerBuffInfo? GetBuffInfo(int no) => playerbuffproducts.RowsOrEmpty().Find(r => r.no == no);

    /// <summary>
    /// Searches the potion list, not the products searched by GetBuffInfo; null when no row has the
    /// number.
    /// </summary>
    public PlayerBuffPotionInfo? GetBuffPotionInfo(int no) => buffpotioninfo.RowsOrEmpty().Find(r => r.no == no);
}
