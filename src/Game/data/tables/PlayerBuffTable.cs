namespace Game;

// <generated hub>
public partial class PlayerBuffTable
{
    public List<PlayerBuffInfo>? playerbuffproducts = new();
    public List<PlayerBuffPotionInfo>? buffpotioninfo = new();
}

public sealed partial class TableManagerCS
{
    private PlayerBuffTable? _PlayerBuffTable;

    public PlayerBuffTable? PlayerBuffTable =>
        BuildTable(ref _PlayerBuffTable, CacheWhen.Before, t =>
            {
                t.playerbuffproducts = TableLoader<PlayerBuffInfo>("DataTable_PlayerBuffs_playerbuffproducts");
                t.buffpotioninfo = TableLoader<PlayerBuffPotionInfo>("DataTable_PlayerBuffs_buffpotioninfo");
            });
}
// </generated hub>

// <generated rows>
public partial class PlayerBuffInfo
{
    public int no;
    public string iconres = "";
    public int v1;

    public PlayerBuffInfo() { }

    public PlayerBuffInfo(List<string> cells)
    {
        no = TableCell.ToInt(cells[0]);
        iconres = cells[2];
        v1 = TableCell.ToInt(cells[4]);
    }
}

public partial class PlayerBuffPotionInfo
{
    public int no;
    public int nameCSV;
    public int explainCSV;
    public int getexplainCSV;

    public PlayerBuffPotionInfo() { }

    public PlayerBuffPotionInfo(List<string> cells)
    {
        no = TableCell.ToInt(cells[0]);
        nameCSV = TableCell.ToInt(cells[2]);
        explainCSV = TableCell.ToInt(cells[3]);
        getexplainCSV = TableCell.ToInt(cells[4]);
    }
}
// </generated rows>

public partial class PlayerBuffPotionInfo
{
    public string GetName() => QMLocalization.Format("item_name", nameCSV);

    public string GetExplain() => QMLocalization.Format("item_explain", explainCSV);

    public string GetNavExplain() => QMLocalization.Format("item_getexplain", getexplainCSV);
}

public partial class PlayerBuffTable
{
    public PlayerBuffInfo? GetBuffInfo(int no) => playerbuffproducts.RowsOrEmpty().Find(r => r.no == no);

    public PlayerBuffPotionInfo? GetBuffPotionInfo(int no) => buffpotioninfo.RowsOrEmpty().Find(r => r.no == no);
}
