using Engine.Platform;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's adventure and lobby-side answers: the adventure entry (20001) with the account's stage
/// records and star totals, the star-reward take (20033), visits to a sample player's lobby (30029), and what the lobby
/// asks for on entry (the daily check-in, the game notice, the new-mark flags, the hidden store, the fortune pig and
/// the dice board). Stage clears and taken star rewards are the account's
/// (<see cref="AdventureProgress"/>); <see cref="RecordClear(DevAccount, int, int)"/> is how a battle end records a clear.
/// </summary>
public sealed class AdventureHandlers
{
    /// <summary>The sample player a visit shows.</summary>
    public const long VisitedAccount = 90001;

    private DevAccounts? accounts;

    /// <summary>An account's adventure: its stage records and the star rewards taken.</summary>
    public sealed class AdventureProgress
    {
        public Dictionary<int, AdventureLevelRecord> Records = new();
        public List<AdventureStarTakeHistory> Taken = new();
    }

    private DevAccounts Accounts => accounts ?? throw new InvalidOperationException("the adventure answers are not registered on a server");

    public void RegisterAll(DevGameServer server)
    {
        accounts = server.Accounts;
        // a sample account that starts with progress has three-star clears of every stage its progress list passed
        accounts.Seeding += account =>
        {
            if (account.Lobby.steplist.Count == 0 || account.Part<AdventureProgress>().Records.Count > 0) return;
            var categories = StageCategories();
            foreach (var reached in account.Lobby.steplist.ToList())
            {
                var category = categories.GetValueOrDefault(reached);
                foreach (var stage in categories.Where(c => c.Value == category && c.Key <= reached).Select(c => c.Key).Order())
                    RecordClear(account, stage, 3);
            }
        };
        server.Register<EnterAdventureModeRequestParameter, EnterAdventureModeResultParameter>((_, request) => DevReply.Ok(EnterAdventure(request.Json)));
        server.Register<TakeStarGradeRewardRequestParameter, TakeStarGradeRewardResultParameter>((_, request) => TakeStarReward(request));
        server.Register<GetPlayerLobbyInfoRequestParameter, GetPlayerLobbyInfoResultParameter>((_, request) => Visit(request.Json));
        // the lobby's entry: the player has checked in today already, and there is no notice to show
        server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Error(ErrorCode.NotDailyFirstConnect));
        server.Register<GetDailyConnectRewardRequestParameter, GetDailyConnectRewardResultParameter>((_, _) => DevReply.Ok(new GetDailyConnectRewardResultParameter()));
        server.Register<PopupNoticeRequestParameter, PopupNoticeResultParameter>((_, _) => DevReply.Ok(new PopupNoticeResultParameter()));
        server.Register<CheckNewMarkRequestParameter, CheckNewMarkResultParameter>((_, _) => DevReply.Ok(new CheckNewMarkResultParameter { bCheckinToday = true }));
        server.Register<PersonalVendor_GetProductListRequestParameter, PersonalVendor_GetProductListResultParameter>((_, _) =>
            DevReply.Ok(new PersonalVendor_GetProductListResultParameter { remainRefreshCoolTimesecs = 3600 }));
        server.Register<PersonalVendor2_GetProductListRequestParameter, PersonalVendor2_GetProductListResultParameter>((_, _) => DevReply.Error(ErrorCode.Event_NotSchedule));
        server.Register<LuckyDice_GetBoardRequestParameter, LuckyDice_GetBoardResultParameter>((_, _) =>
            DevReply.Ok(new LuckyDice_GetBoardResultParameter { myinfo = new LuckyDiceDesc { bCanMode = true, dicecnt = 0, remainTime = 0 } }));
    }

    /// <summary>Records a stage clear of an account (scripted runs and tests).</summary>
    public void RecordClear(long account, int stage, int stars) => Accounts.Change(account, a => RecordClear(a, stage, stars));

    /// <summary>
    /// Records a stage clear on an account inside its change: the best star grade stays, the clear count grows, and the
    /// lobby's progress list names the highest stage cleared of each stage set.
    /// </summary>
    public static void RecordClear(DevAccount account, int stage, int stars)
    {
        var records = account.Part<AdventureProgress>().Records;
        if (records.TryGetValue(stage, out var r))
        {
            r.clrtimes++;
            r.stargrade = Math.Max(r.stargrade, Math.Clamp(stars, 0, 3));
        }
        else
        {
            records[stage] = new AdventureLevelRecord { uidx = stage, clrtimes = 1, stargrade = Math.Clamp(stars, 0, 3) };
        }

        var categories = StageCategories();
        var steps = account.Lobby.steplist;
        foreach (var set in records.Values.GroupBy(x => categories.GetValueOrDefault(x.uidx)).Where(g => g.Key != 0))
        {
            steps.RemoveAll(s => categories.GetValueOrDefault(s) == set.Key);
            steps.Add(set.Max(x => x.uidx));
        }
    }

    /// <summary>The stage table of the sample data: category of each stage.</summary>
    public static Dictionary<int, int> StageCategories()
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", "DataTable_Dungeons_bases.csv");
        var result = new Dictionary<int, int>();
        if (!File.Exists(path)) return result;
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        if (lines.Count == 0) return result;
        var header = lines[0].Split(',');
        int uidx = Array.IndexOf(header, "uidx"), category = Array.IndexOf(header, "category");
        if (uidx < 0 || category < 0) return result;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split(',');
            if (cells.Length > Math.Max(uidx, category) && int.TryParse(cells[uidx], out var s) && int.TryParse(cells[category], out var c))
                result[s] = c;
        }
        return result;
    }

    /// <summary>The star rewards of the sample data: (category, needstar) → the rewards given.</summary>
    private static List<(int Category, int NeedStar, RewardValueDesc Reward)> StarRewardRows()
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", "DataTable_Dungeons_stargradereward.csv");
        var rows = new List<(int, int, RewardValueDesc)>();
        if (!File.Exists(path)) return rows;
        foreach (var line in File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0))
        {
            var c = line.Split(',');
            if (c.Length < 5 || !int.TryParse(c[0], out var cat) || !int.TryParse(c[1], out var need)) continue;
            var type = Enum.TryParse<RewardType>(c[2], out var t) ? t : int.TryParse(c[2], out var n) ? (RewardType)n : RewardType.None;
            int.TryParse(c[3], out var v1);
            int.TryParse(c[4], out var v2);
            rows.Add((cat, need, new RewardValueDesc { type = type, v1 = v1, v2 = v2 }));
        }
        return rows;
    }

    public EnterAdventureModeResultParameter EnterAdventure(string requestJson)
    {
        var categories = StageCategories();
        {
            var account = Accounts.Read(requestJson);
            var p = account.Part<AdventureProgress>();
            var records = p.Records.Values.OrderBy(r => r.uidx).ToList();
            return new EnterAdventureModeResultParameter
            {
                bRefresh = true,
                clearlevellist = records.Select(r => r.uidx).ToList(),
                advrecords = records.Select(r => new AdventureLevelRecord { uidx = r.uidx, clrtimes = r.clrtimes, stargrade = r.stargrade }).ToList(),
                advstarrecords = records.GroupBy(r => categories.GetValueOrDefault(r.uidx))
                    .Where(g => g.Key != 0)
                    .Select(g => new AdventureStarRecord { category = g.Key, totalstar = g.Sum(r => r.stargrade) }).ToList(),
                advstarhistory = p.Taken.Select(h => new AdventureStarTakeHistory { category = h.category, takestar = h.takestar }).ToList(),
                // the outbreak dungeons open to the player, with the seconds each has left
                outbreakdungeoninfos = OutbreakOpenings.Listed(account),
            };
        }
    }

    /// <summary>
    /// A star reward is given once, when the set's stars reach it, and its money arrives on the account (the purse the
    /// lobby asks for on return shows it); anything else is refused.
    /// </summary>
    private DevReply<TakeStarGradeRewardResultParameter> TakeStarReward(GameFrame.Request request) => Accounts.Change<TakeStarGradeRewardRequestParameter, TakeStarGradeRewardResultParameter>(request, (account, take) =>
    {
        var categories = StageCategories();
        var rewards = StarRewardRows().Where(r => r.Category == take.category && r.NeedStar == take.starcount).Select(r => r.Reward).ToList();
        var p = account.Part<AdventureProgress>();
        var total = p.Records.Values.Where(r => categories.GetValueOrDefault(r.uidx) == take.category).Sum(r => r.stargrade);
        if (rewards.Count == 0 || total < take.starcount || p.Taken.Exists(h => h.category == take.category && h.takestar == take.starcount))
            return DevReply.Error(ErrorCode.InvalidParameter);
        p.Taken.Add(new AdventureStarTakeHistory { category = take.category, takestar = take.starcount });
        account.Give(rewards);
        return DevReply.Ok(new TakeStarGradeRewardResultParameter { sRewards = rewards });
    });

    private static DevReply<GetPlayerLobbyInfoResultParameter> Visit(string json)
    {
        if (!CatalogueJson.TryDeserialize<GetPlayerLobbyInfoRequestParameter>(json, out var visit)) return DevReply.Error(ErrorCode.InvalidParameter);
        if (visit.whoaccidx != VisitedAccount) return DevReply.Error(ErrorCode.InvalidParameter);
        return DevReply.Ok(new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = VisitedAccount,
            nickname = "Wanderer",
            ulv = 18,
            herolistInRecentTeam =
            [
                new HeroCompanion { manidx = 1, idx = 1002, lv = 18, maxlv = 30 },
                new HeroCompanion { manidx = 2, idx = 1001, lv = 16, maxlv = 30 },
            ],
        });
    }
}
