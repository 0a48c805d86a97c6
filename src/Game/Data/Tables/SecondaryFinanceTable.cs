// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Data.Tables;

namespace Game.Data;

public partial class SecondaryFinanceTable
{
    public pListData? FindpListData(int _itemidx) => pList.RowsOrEmpty().Find(r => r.uidx == _itemidx);
}
