namespace Game;

// <generated hub>
public partial class BossRaidTacticsTable
{
    public List<skilllist>? SkillList = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidTacticsTable? _BossRaidTacticsTable;

    public BossRaidTacticsTable? BossRaidTacticsTable =>
        BuildTable(ref _BossRaidTacticsTable, CacheWhen.After, t =>
            {
                t.SkillList = TableLoader<BossRaidTacticsTable.skilllist>("DataTable_BR_Tactics_SkillList");
            });
}
// </generated hub>

// <generated rows>
public partial class BossRaidTacticsTable
{
#pragma warning disable CS8981 // the row keeps the table's own lower-case name
    public partial class skilllist
    {
        public int bossidx;
        public int skillno;
        public string nameKR = "";
        public string nameUS = "";
        public string nameJP = "";
        public string nameCN = "";
        public string nameTW = "";
        public string nameDE = "";
        public string nameFR = "";
        public string nameRU = "";
        public string namePT = "";
        public string nameES = "";
        public string nameID = "";
        public string nameVN = "";
        public string nameIR = "";
        public string nameMY = "";

        public skilllist() { }

        public skilllist(List<string> cells)
        {
            bossidx = TableCell.ToInt(cells[0]);
            skillno = TableCell.ToInt(cells[1]);
            nameKR = cells[2];
            nameUS = cells[3];
            nameJP = cells[4];
            nameCN = cells[5];
            nameTW = cells[6];
            nameDE = cells[7];
            nameFR = cells[8];
            nameRU = cells[9];
            namePT = cells[10];
            nameES = cells[11];
            nameID = cells[12];
            nameVN = cells[13];
            nameIR = cells[14];
            nameMY = cells[15];
        }
    }
#pragma warning restore CS8981
}
// </generated rows>

public partial class BossRaidTacticsTable
{
#pragma warning disable CS8981 // the row keeps the table's own lower-case name
    public partial class skilllist
#pragma warning restore CS8981
    {
        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);
    }
}
