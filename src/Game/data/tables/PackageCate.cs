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
