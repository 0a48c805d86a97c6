/*
 * Looks up a pList row by uidx, giving the first match or null.
 */
namespace Game;

public partial class SecondaryFinanceTable
{
    public pListData? FindpListData(int _itemidx) => pList.RowsOrEmpty().Find(r => r.uidx == _itemidx);
}
