using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;

namespace DevServer;

/// <summary>
/// The development server's mode entries, from SampleData/ContentModes.json: the infinite tower (816201) with its
/// tickets and cleared floor, the sweep (816215: only the highest cleared floor, once per ticket held; the tickets are
/// spent and the floor's sweep rewards, from the sample tower tables, arrive on the account), the forgotten ruins (816217) with their reset time, the ruins ranking
/// (816223, one difficulty or all) and the devil fortress (816209). The tower's, the ruins' and the fortress's records
/// are the account's (<see cref="ModeHandlers.WaveRecords"/>: the sample's at first, raised by each floor won). The
/// arousal dungeon's entry is ModeHandlers'.
/// </summary>
public sealed class ContentEntryHandlers
{
    public const string FileName = "ContentModes.json";

    private sealed class Sample
    {
        public JsonElement tower { get; set; }
        public JsonElement ruins { get; set; }
        public JsonElement fortress { get; set; }
        public JsonElement rankings { get; set; }
    }

    private readonly object gate = new();
    private readonly EnterTowerRushWorldV2ResultParameter tower;
    private readonly EnterForgottenRuinsResultParameter ruins;
    private readonly List<ForgottenRuinsRanking> rankings;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private DevAccounts? accounts;
    private readonly string? folder;

    public ContentEntryHandlers(string? folder = null)
    {
        this.folder = folder;
        var read = SampleParts.Load<Sample>(folder, FileName);
        tower = SampleParts.Part<EnterTowerRushWorldV2ResultParameter>(read.tower);
        tower.status ??= new PlayerTowerRushStatus { maxTicket = 10 };
        tower.towerrecords ??= new();
        ruins = SampleParts.Part<EnterForgottenRuinsResultParameter>(read.ruins);
        ruins.records ??= new();
        rankings = SampleParts.List<ForgottenRuinsRanking>(read.rankings);
    }

    /// <summary>The tickets the account of requests without a session holds now.</summary>
    public int Tickets => TicketsOf(Accounts.Read(0)).curTicket;

    private DevAccounts Accounts => accounts ?? throw new InvalidOperationException("the mode entries are not registered on a server");

    /// <summary>When an account's tower tickets are filled up next (a part of the account).</summary>
    public sealed class TowerRefill
    {
        public DateTime at;
    }

    /// <summary>
    /// An account's infinite-tower tickets: its lobby record's, which the top bar shows. When the recharge time has run
    /// out they are filled up to the maximum, as the client's own timer shows it, and the next fill is a day later.
    /// </summary>
    internal static PlayerTowerRushStatus TicketsOf(DevAccount account)
    {
        var status = account.Lobby.tower_status ??= new PlayerTowerRushStatus { maxTicket = GameConstraints.TowerRushMaxTicket };
        var refill = account.Part(() => new TowerRefill { at = account.Clock.AddSeconds(Math.Max(0, status.remainsecsRecharge)) });
        if (account.Clock >= refill.at)
        {
            status.curTicket = Math.Max(status.curTicket, status.maxTicket);
            while (refill.at <= account.Clock) refill.at = refill.at.AddDays(1);
        }
        status.remainsecsRecharge = (int)Math.Ceiling((refill.at - account.Clock).TotalSeconds);
        return status;
    }

    public void RegisterAll(DevGameServer server)
    {
        accounts = server.Accounts;
        // an account starts with the mode sample's tickets and their recharge time
        accounts.Seeding += account =>
        {
            account.Lobby.tower_status = CatalogueJson.Deserialize<PlayerTowerRushStatus>(CatalogueJson.Serialize(tower.status))!;
            TicketsOf(account);
        };
        server.Register<EnterTowerRushWorldV2RequestParameter, EnterTowerRushWorldV2ResultParameter>((_, request) =>
        {
            var account = Accounts.Read(request.Json);
            var held = TicketsOf(account);
            var records = ModeHandlers.WaveRecords.Of(account, folder).tower;
            return Locked(() =>
            {
                var answer = CatalogueJson.Deserialize<EnterTowerRushWorldV2ResultParameter>(CatalogueJson.Serialize(tower))!;
                answer.status = held;
                answer.towerrecords = records;
                return DevReply.Ok(answer);
            });
        });
        server.Register<TowerRushV2SweepRequestParameter, TowerRushV2SweepResultParameter>((_, request) =>
            Accounts.Change<TowerRushV2SweepRequestParameter, TowerRushV2SweepResultParameter>(request, (account, ask) => Locked(() => Sweep(account, ask))));
        server.Register<EnterForgottenRuinsRequestParameter, EnterForgottenRuinsResultParameter>((_, request) =>
        {
            var records = ModeHandlers.WaveRecords.Of(Accounts.Read(request.Json), folder).ruins;
            return Locked(() => DevReply.Ok(new EnterForgottenRuinsResultParameter { records = records, remaintimesec = ruins.remaintimesec }));
        });
        server.Register<GetRankingForgottenRuinsRequestParameter, GetRankingForgottenRuinsResultParameter>((_, request) =>
        {
            CatalogueJson.TryDeserialize<GetRankingForgottenRuinsRequestParameter>(request.Json, out var ask);
            return DevReply.Ok(new GetRankingForgottenRuinsResultParameter { rankings = Ranking(ask?.frType ?? 0) });
        });
        server.Register<EnterDevilFortressRequestParameter, EnterDevilFortressResultParameter>((_, request) =>
        {
            var records = ModeHandlers.WaveRecords.Of(Accounts.Read(request.Json), folder);
            return DevReply.Ok(new EnterDevilFortressResultParameter
            {
                fortressrecords = records.fortress, recentBossType = records.recentBossType, recentBossLevel = records.recentBossLevel,
            });
        });
    }

    /// <summary>
    /// The ruins' ranking of one difficulty (0: each of them): the sample's players and every player of the store who
    /// has won a floor of it here, by the highest floor cleared (the sample's first where two stand level), ranked from 1
    /// in each difficulty.
    /// </summary>
    public List<ForgottenRuinsRanking> Ranking(int type)
    {
        var rows = rankings.Where(r => type == 0 || r.frType == type)
            .Select(r => CatalogueJson.Deserialize<ForgottenRuinsRanking>(CatalogueJson.Serialize(r))!).ToList();
        foreach (var accidx in Accounts.Numbers())
        {
            if (accidx == 0 || Accounts.IsAside(accidx)) continue;
            DevAccount player;
            try
            {
                player = Accounts.Read(accidx);
            }
            catch (DevStoreException)
            {
                continue;
            }
            // only a player who has played the ruins here has their record stored; the others stand in no ranking
            if (player.Parts[nameof(ModeHandlers.WaveRecords)] is null) continue;
            var records = ModeHandlers.WaveRecords.Of(player, folder);
            var lobby = player.Lobby;
            var team = lobby.teams.Find(t => t?.teamidx == lobby.usingTeamIdx) ?? lobby.teams.FirstOrDefault();
            var leader = team?.herolist.Find(n => n?.slotidx == 1)?.hsidx ?? 0;
            foreach (var record in records.ruins.Where(r => (type == 0 || r.tcate == type) && r.lv > 0 && records.ruinsWon.Contains(r.tcate)))
            {
                rows.Add(new ForgottenRuinsRanking
                {
                    seasonNo = 1, accidx = accidx, nickname = lobby.primeInfo?.nickname ?? "", playerlevel = lobby.curPlayerLevelInfo?.curLv ?? 1,
                    heroidx = lobby.heroes.Find(h => h is not null && h.m == leader)?.Get().idx ?? 0, frType = record.tcate, frLv = record.lv,
                });
            }
        }
        var ranked = new List<ForgottenRuinsRanking>();
        foreach (var difficulty in rows.GroupBy(r => r.frType).OrderBy(g => g.Key))
        {
            var rank = 0;
            foreach (var row in difficulty.OrderByDescending(r => r.frLv))
            {
                row.rank = ++rank;
                ranked.Add(row);
            }
        }
        return ranked;
    }

    private DevReply<T> Locked<T>(Func<DevReply<T>> answer) where T : class
    {
        lock (gate) return answer();
    }

    private DevReply<TowerRushV2SweepResultParameter> Sweep(DevAccount account, TowerRushV2SweepRequestParameter ask)
    {
        var record = ModeHandlers.WaveRecords.Of(account, folder).tower.Find(r => r.tcate == ask.towertype);
        var tickets = TicketsOf(account);
        // only the highest cleared floor can be swept, at least once, and never with more tickets than held
        if (record is null || record.lv < 1 || ask.towerlv != record.lv || ask.repeatcount < 1) return DevReply.Error(ErrorCode.NotExistItem);
        if (ask.repeatcount > tickets.curTicket) return DevReply.Error(ErrorCode.NotEnoughTowerTicket);
        tickets.curTicket -= ask.repeatcount;
        // the floor's sweep rewards, once per ticket: money on the purse, materials in the bag
        var floor = DevTables.Rows(tables, "DataTable_TowerRush_towerlist").Find(r => DevTables.Int(r, "twcate") == ask.towertype && DevTables.Int(r, "twfloor") == record.lv);
        foreach (var row in DevTables.Rows(tables, "DataTable_TowerRush_SweepReward").Where(r => floor is not null && DevTables.Int(r, "sRewardGroup") == DevTables.Int(floor, "sRewardGroup")))
        {
            var reward = SweepRewards.Times((RewardType)DevTables.Int(row, "sRewardType"), Math.Max(0, DevTables.Int(row, "v1")), Math.Max(0, DevTables.Int(row, "v2")), ask.repeatcount);
            if (reward.type == RewardType.CraftMaterial) account.GiveMaterial(reward.v1, reward.v2);
            else account.Give(reward.type, reward.v1);
        }
        return DevReply.Ok(new TowerRushV2SweepResultParameter
        {
            status = new PlayerTowerRushStatus { curTicket = tickets.curTicket, maxTicket = tickets.maxTicket, remainsecsRecharge = tickets.remainsecsRecharge },
        });
    }
}
