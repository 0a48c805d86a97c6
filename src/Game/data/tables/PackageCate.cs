namespace Game;

// <generated hub>
public partial class PackageCate
{
    public List<catecodeinfo>? catecode_kelpra = new();
    public List<catecodeinfo>? catecode_qmh = new();
}

public sealed partial class TableManagerCS
{
    private PackageCate? _PackageCate;

    public PackageCate? PackageCate =>
        BuildTable(ref _PackageCate, CacheWhen.Before, t =>
            {
                t.catecode_kelpra = TableLoader<PackageCate.catecodeinfo>("DataTable_PackageCate_catecode_kelpra");
                t.catecode_qmh = TableLoader<PackageCate.catecodeinfo>("DataTable_PackageCate_catecode_qmh");
            });
}
// </generated hub>

// <generated rows>
public partial class PackageCate
{
#pragma warning disable CS8981 // the row keeps the table's own lower-case name
    public partial class catecodeinfo
    {
        public int p_cate;
        public string iOS_code = "";
        public string AD_code = "";
        public string One_code = "";
        public int manidx;
        public string price = "";

        public catecodeinfo() { }

        public catecodeinfo(List<string> cells)
        {
            p_cate = TableCell.ToInt(cells[0]);
            iOS_code = cells[1];
            AD_code = cells[2];
            One_code = cells[3];
            manidx = TableCell.ToInt(cells[4]);
            price = cells[5];
        }
    }
#pragma warning restore CS8981
}
// </generated rows>

public partial class PackageCate
{
    /// <summary>The second edition's server kinds, which use their own product list.</summary>
    private static bool IsSecondEdition => ApplicationData.ServerID is 5 or 21;

    private List<catecodeinfo> EditionList => (IsSecondEdition ? catecode_kelpra : catecode_qmh).RowsOrEmpty();

    /// <summary>The code column of the running edition and market.</summary>
    private static Func<catecodeinfo, string> CodeColumn =>
        !IsSecondEdition && ApplicationData.MarketType == MktType.OneStore ? r => r.One_code : r => r.AD_code;

    /// <summary>The package category of a store product code; 0 when the product is not listed.</summary>
    public int FindCode(string code)
    {
        var column = CodeColumn;
        return EditionList.Find(r => column(r) == code)?.p_cate ?? 0;
    }

    /// <summary>The price text of a product; the empty text when the product is not listed.</summary>
    public string FindPrice(int _midx) => EditionList.Find(r => r.manidx == _midx)?.price ?? "";

    public bool CheckCorrectPID(string pid)
    {
        var column = CodeColumn;
        return EditionList.Exists(r => column(r) == pid);
    }
}
