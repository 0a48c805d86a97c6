// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

public partial class BossRaidTacticsTable
{
#pragma warning disable CS8981 // the row keeps the table's own lower-case name
    public partial class skilllist
#pragma warning restore CS8981
    {
        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);
    }
}
