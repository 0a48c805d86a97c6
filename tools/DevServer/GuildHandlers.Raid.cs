using System.Text.Json.Nodes;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The guild raid season, from SampleData/GuildRaid.json: the season's tower, difficulty and end, the hall of fame of
/// the season before per difficulty with the sample guild's own result, each guild's floor, score and rank, the
/// ranking per difficulty and each member's floor and score (a member the sample does not list stands on the first
/// floor). A member's raid tickets are the account's own (<c>gr_status</c> of the account, which the lobby entry, the
/// progress list and the battle start all read): a new account starts with the most it can hold (a sample member with
/// the sample's count), a battle start spends its floor's tickets and the spent tickets come back at the next
/// midnight of the server's clock. The master alone chooses the next season's difficulty (200029); the season reward
/// (200005) is given once per account. Every request answers for the asker's own guild, whatever guild number it names.
/// A battle (200023) is of the guild's current floor: its content comes from the wave modes' sample
/// (<see cref="ModeHandlers.GuildRaidFloor"/>), it spends the floor's tickets, issues a <see cref="DevTickets"/> ticket
/// for that floor and tells the door already found on it or the doors tried. Its end (200025) is checked against that
/// ticket (a repeat gets the first answer): on an ordinary floor a win through the right door (<see cref="RightDoor"/>)
/// counts the member's clear (the floor's first-clear reward once, the clear score), and once enough members cleared it
/// the guild moves to the next floor; a wrong door is remembered as tried. On the boss floor the damage dealt is the
/// member's and the guild's score. The next ready answer (200018) shows the floor, its score and clears.
/// </summary>
public sealed partial class GuildHandlers
{
    public const string RaidFileName = "GuildRaid.json";

    private sealed class RaidMember
    {
        public string nick { get; set; } = "";
        public int floor { get; set; } = 1;
        public long scores { get; set; }
        public int tickets { get; set; } = 5;
        public int hoursAgo { get; set; }
    }

    private sealed class RaidSample
    {
        public int seasonNo { get; set; }
        public int towerType { get; set; } = 1;
        public int seasonMinutes { get; set; } = 60 * 24 * 2;
        public int difficulty { get; set; } = 1;
        public int nextDifficulty { get; set; } = 1;
        public int floor { get; set; } = 1;
        public long floorScores { get; set; }
        public int floorClearMembers { get; set; }
        public long guildScore { get; set; }
        public int guildRank { get; set; }
        public int rewardGroup { get; set; }
        public System.Text.Json.JsonElement previous { get; set; }
        public System.Text.Json.JsonElement hallOfFame { get; set; }
        public System.Text.Json.JsonElement ranking { get; set; }
        public System.Text.Json.JsonElement rewards { get; set; }
        public List<RaidMember> members { get; set; } = new();
    }

    /// <summary>One guild's season: where it stands, its score and rank, what its master chose and its reward.</summary>
    private sealed class RaidProgress
    {
        public int Difficulty = 1;
        public int NextDifficulty = 1;
        public int Floor = 1;
        public long FloorScores;
        public int FloorClearMembers;
        public long GuildScore;
        public int GuildRank;
        public int RewardGroup;
        public GuildRaidOverview Previous = new();
        // kept with the guild's row (a restart knows who took the season's reward, the doors found and tried, the clears)
        public HashSet<long> RewardTaken = new();

        /// <summary>The door found on the current ordinary floor (0: none yet) and the doors tried there without success.</summary>
        public short ClearDoor;
        public List<int> TryDoor = new();

        /// <summary>Each member's floor once it has cleared one, the floors whose first-clear reward it had, and its boss score.</summary>
        public Dictionary<long, int> MemberFloor = new();
        public HashSet<(long Accidx, int Difficulty, int Floor)> FirstCleared = new();
        public Dictionary<long, (long Score, int Tries)> BossScores = new();
    }

    /// <summary>When an account's spent raid tickets come back (kept on the account).</summary>
    public sealed class RaidTickets
    {
        public DateTime refillAt;
    }

    private RaidSample? raid;
    private Dictionary<int, GuildRaidWorldDifficulty> raidHallOfFame = new();
    private Dictionary<int, GuildRaidRankingDifficulty> raidRanking = new();
    private List<RewardValueDesc> raidRewards = new();
    private DateTime raidSeasonEnd;

    /// <summary>The raid sample of a folder (a missing file: no season worth showing, a single first floor).</summary>
    public void LoadRaid(string? folder)
    {
        raid = SampleParts.Load<RaidSample>(folder, RaidFileName);
        raidHallOfFame = raid.hallOfFame.ValueKind == System.Text.Json.JsonValueKind.Object
            ? CatalogueJson.Deserialize<Dictionary<int, GuildRaidWorldDifficulty>>(raid.hallOfFame.GetRawText()) ?? new() : new();
        raidRanking = raid.ranking.ValueKind == System.Text.Json.JsonValueKind.Object
            ? CatalogueJson.Deserialize<Dictionary<int, GuildRaidRankingDifficulty>>(raid.ranking.GetRawText()) ?? new() : new();
        raidRewards = SampleParts.List<RewardValueDesc>(raid.rewards);
        SampleGuild.Raid = new RaidProgress
        {
            Difficulty = raid.difficulty, NextDifficulty = raid.nextDifficulty, Floor = raid.floor, FloorScores = raid.floorScores,
            FloorClearMembers = raid.floorClearMembers, GuildScore = raid.guildScore, GuildRank = raid.guildRank, RewardGroup = raid.rewardGroup,
            Previous = SampleParts.Part<GuildRaidOverview>(raid.previous),
        };
    }

    private RaidSample Raid => raid ??= new RaidSample();

    /// <summary>The most raid tickets an account holds.</summary>
    private static int MostTickets => Math.Max(1, GameConstraints.MaxOwnableGuildRaidTicket);

    private GuildRaidSeasonDesc Season()
    {
        if (raidSeasonEnd == default) raidSeasonEnd = Local().AddMinutes(Raid.seasonMinutes);
        return new GuildRaidSeasonDesc { seasonNo = Raid.seasonNo, state = GuildRaidState.InPlay, endDate = raidSeasonEnd, towerType = Raid.towerType };
    }

    /// <summary>
    /// An account's raid tickets brought up to the clock: an account that never had any gets the most it can hold (a
    /// sample member of its nickname the sample's count), spent tickets come back once their midnight has passed.
    /// </summary>
    private GuildRaidTicketStatus Tickets(DevAccount account)
    {
        var status = account.Lobby.gr_status ??= new GuildRaidTicketStatus();
        var refill = account.Part<RaidTickets>();
        if (status.maxTicket <= 0)
        {
            var nick = account.Lobby.primeInfo?.nickname ?? "";
            status.maxTicket = MostTickets;
            status.curTicket = Math.Clamp(Raid.members.Find(m => m.nick == nick)?.tickets ?? MostTickets, 0, MostTickets);
            if (status.curTicket < status.maxTicket) refill.refillAt = NextMidnight(account.Clock);
        }
        if (status.curTicket < status.maxTicket && refill.refillAt != default && account.Clock >= refill.refillAt)
        {
            status.curTicket = status.maxTicket;
            refill.refillAt = default;
        }
        status.remainsecsRecharge = status.curTicket < status.maxTicket && refill.refillAt != default
            ? (int)Math.Max(1, (refill.refillAt - account.Clock).TotalSeconds) : 0;
        return status;
    }

    private static DateTime NextMidnight(DateTime utc) => utc.Date.AddDays(1);

    /// <summary>
    /// Every member's raid progress: the sample's numbers for the sample guild, the first floor otherwise; the tickets
    /// are the sample's count here, and a member's own once <see cref="WithAccountTickets"/> has read the accounts.
    /// </summary>
    private List<GuildRaidMemberInfo> RaidMembers(GuildState g) => g.Members.Select(m =>
    {
        var p = g == SampleGuild ? Raid.members.Find(r => r.nick == m.nickname) : null;
        return new GuildRaidMemberInfo
        {
            accidx = m.accidx, name = m.nickname, userLv = m.userLv, avatarIdx = m.leaderHeroIdx, leaderHero_cosidx = m.leaderHero_cosidx, contrycode = m.contrycode,
            floor = g.Raid.MemberFloor.TryGetValue(m.accidx, out var reached) ? reached : p?.floor ?? 1,
            scores = (p?.scores ?? 0) + g.Raid.BossScores.GetValueOrDefault(m.accidx).Score, remainticketcount = p?.tickets ?? MostTickets, recentPlayTime = Local().AddHours(-(p?.hoursAgo ?? 0)),
        };
    }).ToList();

    /// <summary>
    /// The members who are accounts of the store show the tickets of their accounts (read outside the guild world's
    /// lock: an account request takes the store's lock first and the world's after it, never the other way round).
    /// </summary>
    private List<GuildRaidMemberInfo> WithAccountTickets(List<GuildRaidMemberInfo> members)
    {
        if (owner?.Accounts is not { } accounts) return members;
        foreach (var m in members)
            if (accounts.Exists(m.accidx)) m.remainticketcount = Tickets(accounts.Read(m.accidx)).curTicket;
        return members;
    }

    /// <summary>The tickets one try of a floor of the season's tower costs (one when the tables have no row for it).</summary>
    private int FloorCost(GuildState g)
    {
        var row = Table("DataTable_GuildRaid_towerlist").Find(r =>
            Int(r, "towertype") == Raid.towerType && Int(r, "difficult") == g.Raid.Difficulty && Int(r, "twfloor") == g.Raid.Floor);
        return Math.Max(1, Int(row, "needCount"));
    }

    private void RegisterRaid(DevGameServer server)
    {
        // an account gets its tickets when it is made; the lobby entry shows them brought up to the clock
        server.Accounts.Seeding += account => Tickets(account);
        if (server.HandlerOf<EnterLobbyRequestParameter, EnterLobbyResultParameter>() is { } enter)
        {
            server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((connection, request) =>
            {
                var reply = enter(connection, request);
                if (!reply.Succeeded || !reply.Reply.HasJson) return reply;
                // the account as the entry stored it; a repeated entry's first answer comes without one
                var tickets = CatalogueJson.Serialize(Tickets(reply.Reply.Stored ?? server.Accounts.Read(request.Json)));
                return reply.WithProperty("gr_status", _ => tickets);
            });
        }
        // a request of the asker's guild, answered under the world's lock (refused for a player without one)
        DevHandler<TAnswer> Member<T, TAnswer>(Func<Asker, GuildState, T, DevReply<TAnswer>> answer) where T : class, IRequest<TAnswer>, new() where TAnswer : class =>
            (_, request) =>
            {
                var ask = CatalogueJson.TryDeserialize<T>(request.Json, out var r) ? r : new T();
                lock (gate)
                {
                    var who = Who(server, request.Json);
                    return GuildOf(who) is not { } g ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, g, ask);
                }
            };

        // the entry: built under the world's lock, the member's own purse read from the accounts after it
        server.Register<EnterGuildRaidWorldRequestParameter, EnterGuildRaidWorldResultParameter>((_, request) =>
        {
            Asker who;
            EnterGuildRaidWorldResultParameter built;
            lock (gate)
            {
                who = Who(server, request.Json);
                if (GuildOf(who) is not { } g) return DevReply.Error(ErrorCode.NotGuildMembership);
                built = new EnterGuildRaidWorldResultParameter
                {
                    seasonInfo = Season(), difficulty = g.Raid.Difficulty, nextDifficulty = g.Raid.NextDifficulty, myGrade = (int)GradeOf(who),
                    grWorldDiffList = raidHallOfFame, myGuildInfo = g.Raid.Previous, bReward = g.Raid.RewardGroup != 0 && !g.Raid.RewardTaken.Contains(who.Accidx),
                    memberList = g.Members.ToList(),
                };
            }
            built.fiance = server.Accounts.Read(who.Accidx).Finance;
            return DevReply.Ok(built);
        });
        // the two member lists: built under the world's lock, their tickets read from the accounts after it
        DevHandler<T> Members<T>(Func<GuildState, T> answer, Func<T, List<GuildRaidMemberInfo>> members) where T : class =>
            (_, request) =>
            {
                T built;
                lock (gate)
                {
                    if (GuildOf(Who(server, request.Json)) is not { } g) return DevReply.Error(ErrorCode.NotGuildMembership);
                    built = answer(g);
                }
                WithAccountTickets(members(built));
                return DevReply.Ok(built);
            };
        server.Register<ReadyGuildRaidCombatRequestParameter, ReadyGuildRaidCombatResultParameter>(Members(g => new ReadyGuildRaidCombatResultParameter
        {
            seasonInfo = Season(), floor = g.Raid.Floor, floorScores = g.Raid.FloorScores, floorClearMembers = g.Raid.FloorClearMembers, memberList = RaidMembers(g),
            guildScore = g.Raid.GuildScore, guildRank = g.Raid.GuildRank, difficulty = g.Raid.Difficulty, grRankList = raidRanking,
        }, a => a.memberList));
        server.Register<GetGuildRaidMemberListRequestParameter, GetGuildRaidMemberListResultParameter>(Members(g => new GetGuildRaidMemberListResultParameter { seasonInfo = Season(), memberList = RaidMembers(g) },
            a => a.memberList));
        server.Register<SetGuildRaidDifficultyRequestParameter, SetGuildRaidDifficultyResultParameter>(Member<SetGuildRaidDifficultyRequestParameter, SetGuildRaidDifficultyResultParameter>((who, g, ask) =>
        {
            if (GradeOf(who) != GuildMemberGrade.Master) return DevReply.Error(ErrorCode.FunctionForGuildMaster);
            if (ask.difficulty < 1 || ask.difficulty > 3) return DevReply.Error(ErrorCode.CanNotChangeGuildRaidDifficult);
            g.Raid.NextDifficulty = ask.difficulty;
            return DevReply.Ok(new SetGuildRaidDifficultyResultParameter());
        }));
        server.Register<TakeGuildRaidRewardRequestParameter, TakeGuildRaidRewardResultParameter>((_, request) =>
        {
            var who = Who(server, request.Json);
            return server.Accounts.Change<TakeGuildRaidRewardRequestParameter, TakeGuildRaidRewardResultParameter>(request, (account, _) =>
            {
                lock (gate)
                {
                    if (GuildOf(who) is not { } g) return DevReply.Error(ErrorCode.NotGuildMembership);
                    if (g.Raid.RewardGroup == 0) return DevReply.Error(ErrorCode.NoGuildRaidReward);
                    if (!g.Raid.RewardTaken.Add(who.Accidx)) return DevReply.Error(ErrorCode.AlreadyTakeGuildRaidReward);
                    account.Give(raidRewards);
                    return DevReply.Ok(new TakeGuildRaidRewardResultParameter { seasonInfo = Season(), rewards = raidRewards.ToList(), RewardGroup = g.Raid.RewardGroup });
                }
            });
        });
        server.Register<StartGuildRaidCombatRequestParameter, StartGuildRaidCombatResultParameter>((_, request) => RaidStart(server, request));
        server.Register<EndGuildRaidCombatRequestParameter, EndGuildRaidCombatResultParameter>((_, request) => RaidEnd(server, request));
    }

    /// <summary>The wave modes' handler the raid floors' content comes from (the server sets it).</summary>
    public ModeHandlers? Modes { get; set; }

    /// <summary>
    /// The right door of a guild's ordinary floor in a season: one of the five, the same for every member of the guild
    /// and every try of the floor, another from floor to floor.
    /// </summary>
    public static int RightDoor(int guildIdx, int seasonNo, int floor) => 1 + (int)(((long)guildIdx * 7 + (long)seasonNo * 5 + (long)floor * 3) % 5);

    /// <summary>The right door of the floor an account's guild stands on now (0: no guild), as a test driver's knowledge of the sample.</summary>
    public int RightDoorOf(long accidx)
    {
        lock (gate)
        {
            return guilds.Find(g => !g.Dissolved && g.Members.Exists(m => m.accidx == accidx)) is { } g ? RightDoor(g.Idx, Raid.seasonNo, g.Raid.Floor) : 0;
        }
    }

    private Dictionary<string, string>? FloorRow(int difficulty, int floor) =>
        Table("DataTable_GuildRaid_towerlist").Find(r => Int(r, "towertype") == Raid.towerType && Int(r, "difficult") == difficulty && Int(r, "twfloor") == floor);

    /// <summary>The members who must clear an ordinary floor before the guild moves on (the floor score table's, else one).</summary>
    private (long Score, int Members) FloorScore(int difficulty, int floor)
    {
        var row = Table("DataTable_GuildRaid_floorScore").Find(r => Int(r, "towertype") == Raid.towerType && Int(r, "difficult") == difficulty && Int(r, "floor") == floor);
        return row is null ? (100L * floor, 1) : (Math.Max(0, (long)Int(row, "scores")), Math.Max(1, Int(row, "needMembers")));
    }

    /// <summary>A battle start on the guild's current floor: the floor's tickets spent, its ticket issued, its content with the account's purse.</summary>
    private DevReply<StartGuildRaidCombatResultParameter> RaidStart(DevGameServer server, GameFrame.Request request)
    {
        var who = Who(server, request.Json);
        return server.Accounts.Change<StartGuildRaidCombatRequestParameter, StartGuildRaidCombatResultParameter>(request, (account, ask) =>
        {
            int cost, difficulty, floor;
            short clearDoor;
            List<int> tried;
            GuildRaidSeasonDesc season;
            long guildScore;
            (long Score, int Tries) mine;
            lock (gate)
            {
                if (GuildOf(who) is not { } g) return DevReply.Error(ErrorCode.NotGuildMembership);
                (cost, difficulty, floor, season) = (FloorCost(g), g.Raid.Difficulty, g.Raid.Floor, Season());
                (clearDoor, tried, guildScore, mine) = (g.Raid.ClearDoor, g.Raid.TryDoor.ToList(), g.Raid.GuildScore, g.Raid.BossScores.GetValueOrDefault(who.Accidx));
            }
            // the floor asked is the guild's (a floor the guild is not on cannot be entered)
            if (ask.floor > 0 && ask.floor != floor) return DevReply.Error(ErrorCode.NoEnterGuildRaidFloor);
            if (FloorRow(difficulty, floor) is not { } row || Modes?.GuildRaidFloor(account, difficulty, floor, ask.usingTeamIdx) is not { } answer)
                return DevReply.Error(ErrorCode.NoEnterGuildRaidFloor);
            var tickets = Tickets(account);
            if (tickets.curTicket < cost) return DevReply.Error(ErrorCode.NotEnoughGuildRaidTicket);
            if (tickets.curTicket >= tickets.maxTicket) account.Part<RaidTickets>().refillAt = NextMidnight(account.Clock);
            tickets.curTicket -= cost;
            Tickets(account);
            var ticket = ModeHandlers.IssueWaveTicket(account, PacketType.StartGuildRaidCombatRequestParameter, ModeHandlers.FloorStage(difficulty, floor), true);
            answer.bBoss = Int(row, "bBoss") != 0;
            (answer.trTicket, answer.winCode, answer.towertype, answer.towerlv, answer.seasonInfo) = ((int)ticket.ticket, ticket.clrcode, season.towerType, floor, season);
            (answer.clearDoor, answer.tryDoor) = (answer.bBoss ? (short)0 : clearDoor, answer.bBoss ? new() : tried.Select(d => new Numeric32 { value = d }).ToList());
            (answer.guildScore, answer.myBossScore, answer.myBossCombatCnt) = (guildScore, mine.Score, mine.Tries);
            answer.gr_status = new GuildRaidTicketStatus { curTicket = tickets.curTicket, maxTicket = tickets.maxTicket, remainsecsRecharge = tickets.remainsecsRecharge };
            answer.finance = account.Finance;
            return DevReply.Ok(answer);
        });
    }

    /// <summary>A battle's end, checked against its start's ticket; what it gives and records (the class summary).</summary>
    private DevReply<EndGuildRaidCombatResultParameter> RaidEnd(DevGameServer server, GameFrame.Request request)
    {
        var who = Who(server, request.Json);
        return server.Accounts.Change<EndGuildRaidCombatRequestParameter, EndGuildRaidCombatResultParameter>(request, (account, report) =>
        {
            var ticket = DevTickets.Find(account, PacketType.StartGuildRaidCombatRequestParameter, report.trTicket, report.winCode);
            if (ticket is null || ticket.stage % 1000 != report.towerlv) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
            if (DevTickets.Again<EndGuildRaidCombatResultParameter>(ticket) is { } again) return again;
            var (difficulty, floor) = (ticket.stage / 1000, ticket.stage % 1000);
            var row = FloorRow(difficulty, floor);
            var answer = new EndGuildRaidCombatResultParameter { bWin = report.bWin, towertype = report.towertype, towerlv = floor, bBoss = Int(row, "bBoss") != 0 };
            RewardValueDesc? reward = null;
            lock (gate)
            {
                if (GuildOf(who) is not { } g) return DevReply.Error(ErrorCode.NotGuildMembership);
                answer.seasonInfo = Season();
                if (answer.bBoss)
                {
                    // the boss floor: the damage dealt is the try's score
                    var score = Math.Max(0, GuildRaidScoreOf(report.bossEngage?.damageHP ?? 0));
                    var mine = g.Raid.BossScores.GetValueOrDefault(who.Accidx);
                    g.Raid.BossScores[who.Accidx] = mine = (mine.Score + score, mine.Tries + 1);
                    g.Raid.GuildScore += score;
                    (answer.myBossScore, answer.myBossCombatCnt) = mine;
                }
                else if (report.bWin && g.Raid.Difficulty == difficulty && g.Raid.Floor == floor)
                {
                    var door = report.chooseDoorNo;
                    answer.bOkDoor = door == RightDoor(g.Idx, Raid.seasonNo, floor);
                    if (!answer.bOkDoor)
                    {
                        if (door is >= 1 and <= 5 && !g.Raid.TryDoor.Contains(door)) g.Raid.TryDoor.Add(door);
                    }
                    else
                    {
                        g.Raid.ClearDoor = (short)door;
                        var (clearScore, needed) = FloorScore(difficulty, floor);
                        if (g.Raid.FirstCleared.Add((who.Accidx, difficulty, floor)))
                        {
                            g.Raid.FloorClearMembers++;
                            g.Raid.FloorScores += clearScore;
                            g.Raid.GuildScore += clearScore;
                            if (Int(row, "firstreward_type") is > 0 and var type && Int(row, "v1") > 0)
                                reward = new RewardValueDesc { type = (RewardType)type, v1 = Int(row, "v1"), v2 = Int(row, "v2"), v3 = Int(row, "v3") };
                        }
                        answer.clrscore = (int)Math.Min(int.MaxValue, clearScore);
                        answer.clrmembercnt = g.Raid.FloorClearMembers;
                        g.Raid.MemberFloor[who.Accidx] = floor + 1;
                        if (g.Raid.FloorClearMembers >= needed && FloorRow(difficulty, floor + 1) is not null)
                        {
                            // enough members through: the guild moves on, and the next floor's door is still to be found
                            (g.Raid.Floor, g.Raid.FloorClearMembers, g.Raid.FloorScores, g.Raid.ClearDoor) = (floor + 1, 0, 0, 0);
                            g.Raid.TryDoor.Clear();
                        }
                    }
                }
                answer.guildScore = g.Raid.GuildScore;
            }
            if (reward is not null)
            {
                ModeHandlers.Grant(account, reward, answer.sync_Materials, answer.gainHeroes);
                answer.rewardlist.Add(reward);
            }
            answer.syncfinance = account.Finance;
            return DevTickets.Ended(ticket, answer);
        });
    }

    private static long GuildRaidScoreOf(long damage) => Game.Battle.Stage.Pve.GuildRaidScore.Compute(damage);

    /// <summary>Adds an account to the sample guild as a member (scene drivers let a player in without the join road).</summary>
    public void Admit(long accidx, string nickname, int level, int leaderHeroIdx)
    {
        lock (gate)
        {
            var g = SampleGuild;
            if (g.Members.Exists(m => m.accidx == accidx)) return;
            g.Members.Add(new GuildMemberFullInfo { accidx = accidx, nickname = nickname, userLv = level, leaderHeroIdx = leaderHeroIdx, mgrade = GuildMemberGrade.Member, recentPlayTime = Local() });
            g.Desc.curmember = g.Members.Count;
        }
    }
}
