using System.Text.Json;
using Game;

namespace DevServer;

/// <summary>
/// The development server's mode entries, from SampleData/ContentModes.json: the infinite tower (816201) with its
/// tickets and cleared floor, the sweep (816215: only the highest cleared floor, once per ticket held; the tickets are
/// spent and the rewards go to the post box), the forgotten ruins (816217) with their reset time, the ruins ranking
/// (816223, one difficulty or all), the arousal dungeon (816701) and the devil fortress (816209).
/// </summary>
public sealed class ContentEntryHandlers
{
    public const string FileName = "ContentModes.json";

    private sealed class Sample
    {
        public JsonElement tower { get; set; }
        public JsonElement ruins { get; set; }
        public JsonElement arousal { get; set; }
        public JsonElement fortress { get; set; }
        public JsonElement rankings { get; set; }
    }

    private readonly object gate = new();
    private readonly EnterTowerRushWorldV2ResultParameter tower;
    private readonly EnterForgottenRuinsResultParameter ruins;
    private readonly ArousalDungeon_EnterResultParameter arousal;
    private readonly EnterDevilFortressResultParameter fortress;
    private readonly List<ForgottenRuinsRanking> rankings;

    public ContentEntryHandlers(string? folder = null)
    {
        var read = SampleParts.Load<Sample>(folder, FileName);
        tower = SampleParts.Part<EnterTowerRushWorldV2ResultParameter>(read.tower);
        tower.status ??= new PlayerTowerRushStatus { maxTicket = 10 };
        tower.towerrecords ??= new();
        ruins = SampleParts.Part<EnterForgottenRuinsResultParameter>(read.ruins);
        ruins.records ??= new();
        arousal = SampleParts.Part<ArousalDungeon_EnterResultParameter>(read.arousal);
        fortress = SampleParts.Part<EnterDevilFortressResultParameter>(read.fortress);
        rankings = SampleParts.List<ForgottenRuinsRanking>(read.rankings);
    }

    /// <summary>The tickets held now.</summary>
    public int Tickets
    {
        get { lock (gate) return tower.status!.curTicket; }
    }

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.EnterTowerRushWorldV2RequestParameter, (_, _) => Locked(() => DevReply.Ok(tower)));
        server.Register(PacketType.TowerRushV2SweepRequestParameter, (_, request) =>
            CatalogueJson.TryDeserialize<TowerRushV2SweepRequestParameter>(request.Json, out var ask) ? Locked(() => Sweep(ask)) : DevReply.Error(ErrorCode.InvalidParameter));
        server.Register(PacketType.EnterForgottenRuinsRequestParameter, (_, _) => Locked(() => DevReply.Ok(ruins)));
        server.Register(PacketType.GetRankingForgottenRuinsRequestParameter, (_, request) =>
        {
            CatalogueJson.TryDeserialize<GetRankingForgottenRuinsRequestParameter>(request.Json, out var ask);
            var type = ask?.frType ?? 0;
            return DevReply.Ok(new GetRankingForgottenRuinsResultParameter { rankings = rankings.Where(r => type == 0 || r.frType == type).ToList() });
        });
        server.Register(PacketType.ArousalDungeon_EnterRequestParameter, (_, _) => Locked(() =>
        {
            arousal.serverTime = DateTime.Now;
            return DevReply.Ok(arousal);
        }));
        server.Register(PacketType.EnterDevilFortressRequestParameter, (_, _) => Locked(() => DevReply.Ok(fortress)));
    }

    private DevReply Locked(Func<DevReply> answer)
    {
        lock (gate) return answer();
    }

    private DevReply Sweep(TowerRushV2SweepRequestParameter ask)
    {
        var record = tower.towerrecords!.Find(r => r.tcate == ask.towertype);
        // only the highest cleared floor can be swept, at least once, and never with more tickets than held
        if (record is null || record.lv < 1 || ask.towerlv != record.lv || ask.repeatcount < 1) return DevReply.Error(ErrorCode.NotExistItem);
        if (ask.repeatcount > tower.status!.curTicket) return DevReply.Error(ErrorCode.NotEnoughTowerTicket);
        tower.status.curTicket -= ask.repeatcount;
        return DevReply.Ok(new TowerRushV2SweepResultParameter
        {
            status = new PlayerTowerRushStatus { curTicket = tower.status.curTicket, maxTicket = tower.status.maxTicket, remainsecsRecharge = tower.status.remainsecsRecharge },
            bRewardMessage = true,
        });
    }
}
