using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The sample guild's raid season, from SampleData/GuildRaid.json: the season's tower, difficulty and end, the hall of
/// fame of the season before per difficulty with the guild's own result, the guild's floor, score and rank, the
/// ranking per difficulty and each member's floor, score and tickets by nickname (a member the sample does not list stands on the
/// first floor with every ticket). The master alone chooses the next season's difficulty (200029); the season reward
/// (200005) is given once per account. Every request answers for the asker's own guild, whatever guild number it names.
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

    private RaidSample? raid;
    private GuildRaidOverview raidPrevious = new();
    private Dictionary<int, GuildRaidWorldDifficulty> raidHallOfFame = new();
    private Dictionary<int, GuildRaidRankingDifficulty> raidRanking = new();
    private List<RewardValueDesc> raidRewards = new();
    private readonly HashSet<long> raidRewardTaken = new();
    private DateTime raidSeasonEnd;

    /// <summary>The raid sample of a folder (a missing file: no season worth showing, a single first floor).</summary>
    public void LoadRaid(string? folder)
    {
        raid = SampleParts.Load<RaidSample>(folder, RaidFileName);
        raidPrevious = SampleParts.Part<GuildRaidOverview>(raid.previous);
        raidHallOfFame = raid.hallOfFame.ValueKind == System.Text.Json.JsonValueKind.Object
            ? CatalogueJson.Deserialize<Dictionary<int, GuildRaidWorldDifficulty>>(raid.hallOfFame.GetRawText()) ?? new() : new();
        raidRanking = raid.ranking.ValueKind == System.Text.Json.JsonValueKind.Object
            ? CatalogueJson.Deserialize<Dictionary<int, GuildRaidRankingDifficulty>>(raid.ranking.GetRawText()) ?? new() : new();
        raidRewards = SampleParts.List<RewardValueDesc>(raid.rewards);
    }

    private RaidSample Raid => raid ??= new RaidSample();

    private GuildRaidSeasonDesc Season()
    {
        if (raidSeasonEnd == default) raidSeasonEnd = Local().AddMinutes(Raid.seasonMinutes);
        return new GuildRaidSeasonDesc { seasonNo = Raid.seasonNo, state = GuildRaidState.InPlay, endDate = raidSeasonEnd, towerType = Raid.towerType };
    }

    /// <summary>Every member's raid progress: the sample's numbers, or the first floor with every ticket.</summary>
    private List<GuildRaidMemberInfo> RaidMembers() => guild.memberList.Select(m =>
    {
        var p = Raid.members.Find(r => r.nick == m.nickname) ?? new RaidMember();
        return new GuildRaidMemberInfo
        {
            accidx = m.accidx, name = m.nickname, userLv = m.userLv, avatarIdx = m.leaderHeroIdx, leaderHero_cosidx = m.leaderHero_cosidx, contrycode = m.contrycode,
            floor = p.floor, scores = p.scores, remainticketcount = p.tickets, recentPlayTime = Local().AddHours(-p.hoursAgo),
        };
    }).ToList();

    private void RegisterRaid(DevGameServer server)
    {
        void On<T>(PacketType type, Func<Asker, T, DevReply> answer) where T : class, new() =>
            server.Register(type, (_, request) =>
            {
                var ask = CatalogueJson.TryDeserialize<T>(request.Json, out var r) ? r : new T();
                lock (gate)
                {
                    var who = Who(server, request.Json);
                    return RowOf(who) is null ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, ask);
                }
            });

        On<EnterGuildRaidWorldRequestParameter>(PacketType.EnterGuildRaidWorldRequestParameter, (who, _) =>
            DevReply.Ok(new EnterGuildRaidWorldResultParameter
            {
                seasonInfo = Season(), difficulty = Raid.difficulty, nextDifficulty = Raid.nextDifficulty, myGrade = (int)GradeOf(who),
                grWorldDiffList = raidHallOfFame, myGuildInfo = raidPrevious, bReward = Raid.rewardGroup != 0 && !raidRewardTaken.Contains(who.Accidx),
                memberList = guild.memberList.ToList(),
                fiance = server.Accounts.Read(who.Accidx).Finance, // the member's own purse
            }));
        On<ReadyGuildRaidCombatRequestParameter>(PacketType.ReadyGuildRaidCombatRequestParameter, (_, _) =>
            DevReply.Ok(new ReadyGuildRaidCombatResultParameter
            {
                seasonInfo = Season(), floor = Raid.floor, floorScores = Raid.floorScores, floorClearMembers = Raid.floorClearMembers, memberList = RaidMembers(),
                guildScore = Raid.guildScore, guildRank = Raid.guildRank, difficulty = Raid.difficulty, grRankList = raidRanking,
            }));
        On<GetGuildRaidMemberListRequestParameter>(PacketType.GetGuildRaidMemberListRequestParameter, (_, _) =>
            DevReply.Ok(new GetGuildRaidMemberListResultParameter { seasonInfo = Season(), memberList = RaidMembers() }));
        On<SetGuildRaidDifficultyRequestParameter>(PacketType.SetGuildRaidDifficultyRequestParameter, (who, ask) =>
        {
            if (GradeOf(who) != GuildMemberGrade.Master) return DevReply.Error(ErrorCode.FunctionForGuildMaster);
            if (ask.difficulty < 1 || ask.difficulty > 3) return DevReply.Error(ErrorCode.CanNotChangeGuildRaidDifficult);
            Raid.nextDifficulty = ask.difficulty;
            return DevReply.Ok(new SetGuildRaidDifficultyResultParameter());
        });
        server.Register(PacketType.TakeGuildRaidRewardRequestParameter, (_, request) =>
        {
            var who = Who(server, request.Json);
            return server.Accounts.Change<TakeGuildRaidRewardRequestParameter>(request, (account, _) =>
            {
                lock (gate)
                {
                    if (RowOf(who) is null) return DevReply.Error(ErrorCode.NotGuildMembership);
                    if (Raid.rewardGroup == 0) return DevReply.Error(ErrorCode.NoGuildRaidReward);
                    if (!raidRewardTaken.Add(who.Accidx)) return DevReply.Error(ErrorCode.AlreadyTakeGuildRaidReward);
                    account.Give(raidRewards);
                    return DevReply.Ok(new TakeGuildRaidRewardResultParameter { seasonInfo = Season(), rewards = raidRewards.ToList(), RewardGroup = Raid.rewardGroup });
                }
            });
        });
    }

    /// <summary>Adds an account to the sample guild as a member (scene drivers let a player in without the join road).</summary>
    public void Admit(long accidx, string nickname, int level, int leaderHeroIdx)
    {
        lock (gate)
        {
            if (guild.memberList.Exists(m => m.accidx == accidx)) return;
            guild.memberList.Add(new GuildMemberFullInfo { accidx = accidx, nickname = nickname, userLv = level, leaderHeroIdx = leaderHeroIdx, mgrade = GuildMemberGrade.Member, recentPlayTime = Local() });
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
        }
    }
}
