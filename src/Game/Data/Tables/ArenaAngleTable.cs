// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
namespace Game.Data;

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
