namespace Game;

// <generated hub>
public partial class ArenaAngleTable
{
    public List<ArenaAngle>? info = new();
}

public sealed partial class TableManagerCS
{
    private ArenaAngleTable? _ArenaAngleTable;

    public ArenaAngleTable? ArenaAngleTable =>
        BuildTable(ref _ArenaAngleTable, CacheWhen.Before, t =>
            {
                t.info = TableLoader<ArenaAngle>("DataTable_ArenaAngle_info");
            });
}
// </generated hub>

// <generated rows>
public partial class ArenaAngle
{
    public int angle;
    public int Camera_Dis;
    public int Camera_H;
    public int Camera_V;

    public ArenaAngle() { }

    public ArenaAngle(List<string> cells)
    {
        angle = TableCell.ToInt(cells[0]);
        Camera_Dis = TableCell.ToInt(cells[1]);
        Camera_H = TableCell.ToInt(cells[2]);
        Camera_V = TableCell.ToInt(cells[3]);
    }
}

public partial class ArenatournamentTable
{
    public partial class RankReward
    {
        public int rankidx;
        public int rewardtype;
        public int v1;
        public int v2;
        public int v3;
        public string explain = "";

        public RankReward() { }

        public RankReward(List<string> cells)
        {
            rankidx = TableCell.ToInt(cells[0]);
            rewardtype = TableCell.ToInt(cells[1]);
            v1 = TableCell.ToInt(cells[2]);
            v2 = TableCell.ToInt(cells[3]);
            v3 = TableCell.ToInt(cells[4]);
            explain = cells[5];
        }
    }

    public partial class Cheerrankreward
    {
        public int rankidx;
        public int rewardtype;
        public int v1;
        public int v2;
        public int v3;
        public string explain = "";

        public Cheerrankreward() { }

        public Cheerrankreward(List<string> cells)
        {
            rankidx = TableCell.ToInt(cells[0]);
            rewardtype = TableCell.ToInt(cells[1]);
            v1 = TableCell.ToInt(cells[2]);
            v2 = TableCell.ToInt(cells[3]);
            v3 = TableCell.ToInt(cells[4]);
            explain = cells[5];
        }
    }

    public partial class RemoteMessages
    {
        public int msgno;
        public string alias = "";
        public string titleKR = "";
        public string titleUS = "";
        public string titleJP = "";
        public string titleCN = "";
        public string titleTW = "";
        public string titleDE = "";
        public string titleFR = "";
        public string titleRU = "";
        public string titlePT = "";
        public string titleES = "";
        public string titleID = "";
        public string titleVN = "";
        public string titleIR = "";
        public string titleMY = "";

        public RemoteMessages() { }

        public RemoteMessages(List<string> cells)
        {
            msgno = TableCell.ToInt(cells[0]);
            alias = cells[1];
            titleKR = cells[2];
            titleUS = cells[3];
            titleJP = cells[4];
            titleCN = cells[5];
            titleTW = cells[6];
            titleDE = cells[7];
            titleFR = cells[8];
            titleRU = cells[9];
            titlePT = cells[10];
            titleES = cells[11];
            titleID = cells[12];
            titleVN = cells[13];
            titleIR = cells[14];
            titleMY = cells[15];
        }
    }
}
// </generated rows>

public partial class ArenaAngleTable
{
    public ArenaAngle? GetArenaAngle(int angle) => info.RowsOrEmpty().Find(r => r.angle == angle);
}

/// <summary>The arena tournament tables; declared, but no hub property loads them.</summary>
public partial class ArenatournamentTable
{
    public List<RankReward> rankReward = new();
    public List<RemoteMessages> remoteMessages = new();
    public List<Cheerrankreward> cheerrankreward = new();

    public partial class RemoteMessages
    {
        public string title => LanguageColumns.Pick([titleKR, titleUS, titleJP, titleCN, titleTW, titleDE, titleFR, titleRU, titlePT, titleES, titleID, titleVN, titleIR, titleMY]);
    }
}
