// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Holds seventeen lists: seven general ones and ten star lists. The initial empty lists only
/// matter until the load assigns over them.
/// </summary>
public class HeroTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? exp = new();
    public List<TableRawRow>? obtainbonus = new();
    public List<TableRawRow>? sprtPassiveBuffRenew = new();
    public List<TableRawRow>? sprtPassiveBuffSynastry = new();
    public List<TableRawRow>? leadereffect = new();
    public List<TableRawRow>? skillVoice = new();
    /// <summary>
    /// The star lists come in pairs, m and r, for 1 to 5. They are separate fields and not an
    /// array, so choosing one by star number needs a switch or similar in the caller.
    /// </summary>
    public List<TableRawRow>? star1m = new();
    public List<TableRawRow>? star1r = new();
    public List<TableRawRow>? star2m = new();
    public List<TableRawRow>? star2r = new();
    public List<TableRawRow>? star3m = new();
    public List<TableRawRow>? star3r = new();
    public List<TableRawRow>? star4m = new();
    public List<TableRawRow>? star4r = new();
    public List<TableRawRow>? star5m = new();
    public List<TableRawRow>? star5r = new();
}

public sealed partial class TableManagerCS
{
    private HeroTable? _HeroTable;

    /// <summary>
    /// All seventeen sheets are loaded by this one lambda, so the first read that triggers it pays
    /// for the star lists even when only bases is wanted.
    /// </summary>
    public HeroTable? HeroTable => BuildTable(ref _HeroTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_Hero_bases");
        t.exp = TableLoader<TableRawRow>("DataTable_Hero_exp");
        t.obtainbonus = TableLoader<TableRawRow>("DataTable_Hero_obtainbonus");
        t.sprtPassiveBuffRenew = TableLoader<TableRawRow>("DataTable_Hero_sprtPassiveBuffRenew");
        t.sprtPassiveBuffSynastry = TableLoader<TableRawRow>("DataTable_Hero_sprtPassiveBuffSynastry");
        t.leadereffect = TableLoader<TableRawRow>("DataTable_Hero_leadereffect");
        t.skillVoice = TableLoader<TableRawRow>("DataTable_Hero_skillVoice");
        // From here the prefix becomes DataTable_Hero_Stats_, with an extra Stats part that the
        // seven sheets above lack. The ten strings differ by one digit or one letter and fill
        // lists of the same type, so a copying slip such as star3r into star3m would compile
        // unnoticed.
        t.star1m = TableLoader<TableRawRow>("DataTable_Hero_Stats_star1m");
        t.star1r = TableLoader<TableRawRow>("DataTable_Hero_Stats_star1r");
        t.star2m = TableLoader<TableRawRow>("DataTable_Hero_Stats_star2m");
        t.star2r = TableLoader<TableRawRow>("DataTable_Hero_Stats_star2r");
        t.star3m = TableLoader<TableRawRow>("DataTable_Hero_Stats_star3m");
        t.star3r = TableLoader<TableRawRow>("DataTable_Hero_Stats_star3r");
        t.star4m = TableLoader<TableRawRow>("DataTable_Hero_Stats_star4m");
        t.star4r = TableLoader<TableRawRow>("DataTable_Hero_Stats_star4r");
        t.star5m = TableLoader<TableRawRow>("DataTable_Hero_Stats_star5m");
        t.star5r = TableLoader<TableRawRow>("DataTable_Hero_Stats_star5r");
    });
}
