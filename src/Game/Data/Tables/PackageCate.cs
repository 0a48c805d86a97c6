// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;

namespace Game.Data;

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
