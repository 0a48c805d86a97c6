using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace DevServer;

/// <summary>
/// The development server's guild world, from SampleData/Guild.json and the guild tables: the sample guild (its own
/// sample members, funds, buffs, a join request waiting, missions, a notice board and a history), the guilds its
/// players found (160001) and a few other guilds to find. Who asks is the account its session names, and an account
/// is in a guild only by the guild's own steps: a join request its master accepted, a guild open to all that it
/// joined, or a guild it founded (a nickname never makes anybody a member); a request without a session (in-process
/// tests) acts as <see cref="SessionlessAccount"/>, the sample master at first. Every request is about the asker's
/// own guild and checks the asker's grade by the guild's rights (a master's action asked by an elder or a member
/// answers FunctionForGuildMaster, the master cannot leave); money moves once per request number on the asking
/// account. A join request to a guild that asks waits in that guild's request list until its master answers; the
/// sample guild's master (not a player) says yes while the asker is away, so the request is accepted when the asker
/// next asks for its guild. A dissolved guild is found no more. The world is kept in the account store with the
/// accounts (GuildHandlers.Store.cs); what a player did today (donations, check-in, rewards taken, the guild shop's
/// waits) is the player's own account part, so it follows the player from guild to guild.
/// </summary>
public sealed partial class GuildHandlers
{
    public const string FileName = "Guild.json";

    /// <summary>The first number a founded guild gets (the sample world's guilds have smaller ones).</summary>
    public const int FirstFoundedGuild = 101;

    /// <summary>The most history lines a guild keeps (the oldest go first).</summary>
    public const int HistoryKept = 100;

    private sealed class Sample
    {
        public JsonElement guild { get; set; }
        public JsonElement buffs { get; set; }
        public JsonElement buffTable { get; set; }
        public JsonElement joinAsks { get; set; }
        public JsonElement recommended { get; set; }
        public JsonElement missions { get; set; }
        public JsonElement history { get; set; }
        public JsonElement raidHistory { get; set; }
        public JsonElement board { get; set; }
        public JsonElement memberNames { get; set; }
    }

    /// <summary>What the sample says of a guild of the world no player stands in beyond its card: its introduction.</summary>
    private sealed class OtherGuild
    {
        public int guildidx { get; set; }
        public string introstr { get; set; } = "";
    }

    /// <summary>Who asks: the account and the nickname its session carries.</summary>
    private readonly record struct Asker(long Accidx, string Nickname);

    /// <summary>One guild of the world and everything it keeps (stored as one row).</summary>
    private sealed class GuildState
    {
        public GetMyGuildInfoResultParameter Info = new();
        public GetGuildBuffListInfoResultParameter Buffs = new();

        /// <summary>When each master-shop product can be bought again (the guild's own waits).</summary>
        public Dictionary<int, DateTime> MasterShopUntil = new();

        public List<GuildJoinAskDesc> JoinAsks = new();

        /// <summary>The missions of the running round: progress and done, counted by the guild's members.</summary>
        public List<GuildMissionTask> Missions = new();

        /// <summary>When the round ends and the missions start again (none yet: set at the first look).</summary>
        public DateTime MissionsRenewAt;

        /// <summary>The seconds of the sample's first round, used once when the round's end is not set yet.</summary>
        public int FirstRoundSeconds;

        /// <summary>The day the check-in count counts (a new day starts it again).</summary>
        public string CheckInDay = "";

        public List<GuildEventHistory> History = new();
        public List<GuildEventHistory> RaidHistory = new();
        public List<GuildNoticeBoardPostDesc> Board = new();

        /// <summary>The master is no player: a join request is accepted while the asker is away.</summary>
        public bool AcceptsWhileAway;

        public bool Dissolved;
        public RaidProgress Raid = new();

        [JsonIgnore] public GuildDesc Desc => Info.guildPrimeInfo;
        [JsonIgnore] public int Idx => Info.guildPrimeInfo.guildIdx;
        [JsonIgnore] public List<GuildMemberFullInfo> Members => Info.memberList;
    }

    /// <summary>
    /// What one player did in guilds, kept on the player's account: today's donations and check-in, the check-in
    /// rewards taken today, the donation milestones taken, the missions taken in the running round, and when each
    /// guild-shop product can be bought again (the player's own limit, in whatever guild).
    /// </summary>
    public sealed class GuildPersonal
    {
        public string day = "";
        public Dictionary<int, int> donated = new();
        public bool checkedIn;
        public List<int> checkInTaken = new();
        public List<int> milestonesTaken = new();
        public string missionRound = "";
        public List<int> missionsTaken = new();
        public Dictionary<int, DateTime> shopUntil = new();
    }

    /// <summary>One level of a guild buff, from the server's buff table: what it needs and costs.</summary>
    private sealed class BuffLevel
    {
        public int buffIdx { get; set; }
        public int bufflv { get; set; }
        public int guildlv { get; set; }
        public int spendPoint { get; set; }
        public int initiateDiamond { get; set; }
    }

    private readonly object gate = new();
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private readonly List<GuildState> guilds = new();
    private readonly List<GuildShortDesc> others;
    private readonly Dictionary<int, string> otherIntros;
    private readonly List<string> memberNames;
    private readonly List<BuffLevel> buffTable;
    private Func<DateTime> now = () => DateTime.UtcNow;
    private DevGameServer? owner;

    private Dictionary<long, List<int>> asked => world.Asked;
    private Dictionary<long, string> acceptedAway => world.AcceptedAway;

    /// <summary>The account a request without a session acts as (tests set another to act as an elder or a member).</summary>
    public long SessionlessAccount { get; set; }

    public GuildHandlers(string? folder = null)
    {
        var sample = SampleParts.Load<Sample>(folder, FileName);
        var missions = SampleParts.Part<GetGuildMissionListResultParameter>(sample.missions);
        var first = new GuildState
        {
            Info = SampleParts.Part<GetMyGuildInfoResultParameter>(sample.guild),
            Buffs = SampleParts.Part<GetGuildBuffListInfoResultParameter>(sample.buffs),
            JoinAsks = SampleParts.List<GuildJoinAskDesc>(sample.joinAsks),
            Missions = missions.guildmissionlist,
            FirstRoundSeconds = missions.remainsecond,
            History = SampleParts.List<GuildEventHistory>(sample.history),
            RaidHistory = SampleParts.List<GuildEventHistory>(sample.raidHistory),
            Board = SampleParts.List<GuildNoticeBoardPostDesc>(sample.board),
            AcceptsWhileAway = true,
        };
        first.Info.activatedGuildBuffList = first.Buffs.activatedList.ToList();
        guilds.Add(first);
        others = SampleParts.List<GuildShortDesc>(sample.recommended);
        otherIntros = (sample.recommended.ValueKind == JsonValueKind.Array ? JsonSerializer.Deserialize<List<OtherGuild>>(sample.recommended.GetRawText()) ?? new() : new())
            .GroupBy(g => g.guildidx).ToDictionary(g => g.Key, g => g.First().introstr ?? "");
        memberNames = sample.memberNames.ValueKind == JsonValueKind.Array ? JsonSerializer.Deserialize<List<string>>(sample.memberNames.GetRawText()) ?? new() : new();
        buffTable = sample.buffTable.ValueKind == JsonValueKind.Array ? JsonSerializer.Deserialize<List<BuffLevel>>(sample.buffTable.GetRawText()) ?? new() : new();
        SessionlessAccount = first.Desc.gm_accidx;
        LoadRaid(folder);
    }

    private GuildState SampleGuild => guilds[0];

    /// <summary>The sample guild's funds now (tests read them).</summary>
    public GuildFinance Funds
    {
        get { lock (gate) return SampleGuild.Info.guildfinance; }
    }

    /// <summary>The sample guild's number.</summary>
    public int GuildIdx => SampleGuild.Idx;

    /// <summary>The number of the guild an account belongs to now (0: none).</summary>
    public int GuildOfAccount(long accidx)
    {
        lock (gate) return guilds.Find(g => !g.Dissolved && g.Members.Exists(m => m.accidx == accidx))?.Idx ?? 0;
    }

    /// <summary>The guild an account belongs to (0: none); the chat server opens a guild's channel only to its members.</summary>
    public int GuildOf(long accidx, string nickname) => GuildOfAccount(accidx);

    /// <summary>The lobby entry says whether the account is in a guild, which one, and the guild's last raid standing.</summary>
    public void ShowMembership(DevAccount account)
    {
        var lobby = account.Lobby;
        lock (gate)
        {
            var g = GuildOf(new Asker(account.Accidx, lobby.primeInfo?.nickname ?? ""));
            lobby.bJoinGuild = g is not null;
            lobby.guildInfo = g is not null ? CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(g.Desc))! : new GuildDesc { guildIdx = 0 };
            lobby.beforerank = g?.Info.beforerank ?? 0;
            lobby.beforedifficulty = g?.Info.beforedifficulty ?? 0;
        }
    }

    /// <summary>Makes a member the sample guild's master (the former master stays a member): scene drivers play the master's part.</summary>
    public bool HandOverTo(long accidx)
    {
        lock (gate)
        {
            var before = Rows();
            var g = SampleGuild;
            if (g.Members.Find(m => m.accidx == accidx) is not { } heir) return false;
            foreach (var m in g.Members.Where(m => m.mgrade == GuildMemberGrade.Master)) m.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            g.Desc.gm_accidx = heir.accidx;
            g.Desc.gm_nickname = heir.nickname;
            g.AcceptsWhileAway = false;
            StoreNow(before);
            return true;
        }
    }

    // ---- who asks ----

    private Asker Who(DevGameServer server, string json) =>
        server.Sessions.Of(json) is { } session ? new Asker(session.Accidx, session.Nickname) : new Asker(SessionlessAccount, "");

    private IEnumerable<GuildState> Standing => guilds.Where(g => !g.Dissolved);

    /// <summary>The asker's guild and row, by the asker's account alone.</summary>
    private (GuildState Guild, GuildMemberFullInfo Row)? Membership(Asker who)
    {
        foreach (var g in Standing)
            if (g.Members.Find(m => m.accidx == who.Accidx) is { } row) return (g, row);
        return null;
    }

    private GuildState? GuildOf(Asker who) => Membership(who)?.Guild;

    private GuildMemberFullInfo? RowOf(Asker who) => Membership(who)?.Row;

    private GuildMemberGrade GradeOf(Asker who) => GuildOf(who) is { } g ? GuildRules.MyGrade(g.Info, who.Accidx) : GuildMemberGrade.None;

    /// <summary>The refusal for an asker who may not do <paramref name="action"/>, or null when allowed.</summary>
    private DevBareReply? Refusal(Asker who, GuildAction action)
    {
        var grade = GradeOf(who);
        if (grade == GuildMemberGrade.None) return DevReply.Error(ErrorCode.NotGuildMembership);
        if (GuildRules.Allowed(grade, action)) return null;
        return DevReply.Error(action == GuildAction.Leave ? ErrorCode.NouseForGuildMaster : ErrorCode.FunctionForGuildMaster);
    }

    /// <summary>
    /// What a player shows of themself in a guild: level and leader hero from the account when it is one of the
    /// store's. Called before the world's lock is taken (a request's account lock comes before the world's).
    /// </summary>
    private (int Level, int Leader, string Nickname) Face(Asker who)
    {
        if (owner?.Accounts is { } accounts && accounts.Exists(who.Accidx))
        {
            var face = PlayerFace.Of(accounts.Read(who.Accidx));
            return (face.Level, face.Leader == 0 ? 1001 : face.Leader, face.Nickname.Length > 0 ? face.Nickname : who.Nickname);
        }
        return (12, 1001, who.Nickname);
    }

    private string Today() => DateOnly.FromDateTime(now()).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The player's guild record of today on its account (a new day starts the daily allowances again).</summary>
    private GuildPersonal Daily(DevAccount account)
    {
        var p = account.Part<GuildPersonal>();
        var day = Today();
        if (p.day != day)
        {
            p.day = day;
            p.donated.Clear();
            p.checkedIn = false;
            p.checkInTaken.Clear();
        }
        return p;
    }

    /// <summary>The player's guild record read from a copy of its account (a request that changes no account).</summary>
    private GuildPersonal DailyOf(Asker who) => owner?.Accounts is { } accounts ? Daily(accounts.Read(who.Accidx)) : new GuildPersonal();

    /// <summary>The guild's check-ins count for one day: a new day starts them again.</summary>
    private void CheckInDay(GuildState g)
    {
        var day = Today();
        if (g.CheckInDay == day) return;
        if (g.CheckInDay.Length > 0)
        {
            g.Info.checkinCnt = 0;
            foreach (var m in g.Members) m.isCheckIn = false;
        }
        g.CheckInDay = day;
    }

    /// <summary>The guild's mission round brought to the clock: past its end the missions start again until the next midnight.</summary>
    private void MissionRound(GuildState g)
    {
        if (g.MissionsRenewAt == default)
        {
            g.MissionsRenewAt = g.FirstRoundSeconds > 0 ? now().AddSeconds(g.FirstRoundSeconds) : NextMidnight(now());
            g.FirstRoundSeconds = 0;
        }
        if (g.Missions.Count == 0)
        {
            g.Missions = Table("DataTable_Guild_guildMission").Select(r => new GuildMissionTask { uidx = Int(r, "idx") }).ToList();
        }
        if (now() < g.MissionsRenewAt) return;
        foreach (var t in g.Missions) (t.progress, t.bdone, t.btaking) = (0, 0, 0);
        g.MissionsRenewAt = NextMidnight(now());
    }

    /// <summary>The round the player's taken missions belong to.</summary>
    private static string RoundOf(GuildState g) => g.Idx.ToString(CultureInfo.InvariantCulture) + "@" + g.MissionsRenewAt.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Counts a member's deed for the guild's missions of that task (a mission done stays done until the round ends).</summary>
    private void CountMission(GuildState g, int task, int amount)
    {
        MissionRound(g);
        foreach (var row in Table("DataTable_Guild_guildMission").Where(r => Int(r, "gmissiontask") == task))
        {
            if (g.Missions.Find(t => t.uidx == Int(row, "idx")) is not { } progress || progress.bdone == 1) continue;
            progress.progress = (int)Math.Min(Int(row, "gmissionprogress"), (long)progress.progress + amount);
            if (progress.progress >= Int(row, "gmissionprogress")) progress.bdone = 1;
        }
    }

    /// <summary>
    /// A stage an account cleared: the guild it stands in moves its clear missions on by one, stored at once. Called
    /// once the clear's own change stands, outside the account's lock (the world's lock comes after an account's).
    /// </summary>
    public void CountClear(long accidx)
    {
        Action? after;
        lock (gate)
        {
            if (Standing.FirstOrDefault(g => g.Members.Exists(m => m.accidx == accidx)) is not { } g) return;
            var before = Rows();
            CountMission(g, GuildRules.ClearMissionTask, 1);
            StoreNow(before);
            after = TakeAnnouncements();
        }
        after?.Invoke();
    }

    /// <summary>A line of the guild's history (the newest first; the oldest go past <see cref="HistoryKept"/>).</summary>
    private void Record(GuildState g, GuildLogCode code, string? nickname, string v1 = "", string v2 = "0", GuildLogSubCode sub = GuildLogSubCode.None)
    {
        g.History.Insert(0, new GuildEventHistory { nickname = nickname, logcode = code, subcode = sub, v1 = v1, v2 = v2, regdate = Local() });
        if (g.History.Count > HistoryKept) g.History.RemoveRange(HistoryKept, g.History.Count - HistoryKept);
    }

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    /// <summary>A constant of the constants table (the client reads the same row), else the game's built-in value.</summary>
    private int Constant(string name, int builtIn)
    {
        var row = Table("DataTable_Constraints_list").Find(r => r.GetValueOrDefault("cname") == name);
        return row is not null && int.TryParse(row.GetValueOrDefault("values"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : builtIn;
    }

    public void RegisterAll(DevGameServer server)
    {
        owner = server;
        now = () => server.Accounts.UtcNow(); // the store's clock as tests set it
        // a store still waiting for its file gives its guilds once it opens, before any request is answered
        if (server.Accounts.Waiting)
        {
            server.StoreOpened += () =>
            {
                lock (gate) LoadStored(server.Accounts);
            };
        }
        else
        {
            lock (gate) LoadStored(server.Accounts);
        }
        server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>(Paid<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>(null, (who, _, account, ask) => MyGuild(who, account, ask)));
        server.Register<GetRecommenderGuildRequestParameter, GetRecommenderGuildResultParameter>(Guild<GetRecommenderGuildRequestParameter, GetRecommenderGuildResultParameter>(null, (who, _, _) =>
            DevReply.Ok(new GetRecommenderGuildResultParameter { joinrequestList = AskedBy(who), recommList = Findable(who) })));
        server.Register<RefreshRecommenderGuildRequestParameter, RefreshRecommenderGuildResultParameter>(Guild<RefreshRecommenderGuildRequestParameter, RefreshRecommenderGuildResultParameter>(null, (who, _, _) =>
            DevReply.Ok(new RefreshRecommenderGuildResultParameter { recommList = Findable(who) })));
        server.Register<SearchGuildRequestParameter, SearchGuildResultParameter>(Guild<SearchGuildRequestParameter, SearchGuildResultParameter>(null, (_, _, ask) => DevReply.Ok(new SearchGuildResultParameter
        {
            searchList = AllGuilds().Where(g => (g.guildname ?? "").Contains(ask.guildName ?? "", StringComparison.OrdinalIgnoreCase)).ToList(),
        })));
        server.Register<GetGuildVisibleInfoRequestParameter, GetGuildVisibleInfoResultParameter>(Guild<GetGuildVisibleInfoRequestParameter, GetGuildVisibleInfoResultParameter>(null, (_, _, ask) => VisibleInfo(ask.guildidx)));
        // a join shows the asker's level and leader hero, read from the account before the world's lock is taken
        server.Register<JoinGuildRequestParameter, JoinGuildResultParameter>((_, request) =>
        {
            var ask = CatalogueJson.TryDeserialize<JoinGuildRequestParameter>(request.Json, out var r) ? r : new JoinGuildRequestParameter();
            var who = Who(server, request.Json);
            var face = Face(who);
            lock (gate)
            {
                var before = Rows();
                return Settle(before, Join(who, face, ask));
            }
        });
        server.Register<CancelJoinGuildRequestRequestParameter, CancelJoinGuildRequestResultParameter>(Guild<CancelJoinGuildRequestRequestParameter, CancelJoinGuildRequestResultParameter>(null, (who, _, ask) =>
        {
            if (!asked.TryGetValue(who.Accidx, out var list) || list.RemoveAll(g => g == ask.guildidx) == 0) return DevReply.Error(ErrorCode.NosuchJoinGuildRequest);
            if (list.Count == 0) asked.Remove(who.Accidx);
            Standing.FirstOrDefault(g => g.Idx == ask.guildidx)?.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
            return DevReply.Ok(new CancelJoinGuildRequestResultParameter { guildidx = ask.guildidx });
        }));
        server.Register<CheckGuildNameRequestParameter, CheckGuildNameResultParameter>(Guild<CheckGuildNameRequestParameter, CheckGuildNameResultParameter>(null, (_, _, ask) =>
            DevReply.Ok(new CheckGuildNameResultParameter { bOk = NameProblem(ask.guildname) is null })));
        server.Register<CreateGuildRequestParameter, CreateGuildResultParameter>(Paid<CreateGuildRequestParameter, CreateGuildResultParameter>(null, (who, _, account, ask) => Create(who, account, ask)));
        server.Register<DeleteGuildRequestParameter, DeleteGuildResultParameter>(Member<DeleteGuildRequestParameter, DeleteGuildResultParameter>(GuildAction.Dissolve, (who, g, _) =>
        {
            g.Dissolved = true;
            foreach (var pending in asked.Values) pending.Remove(g.Idx);
            g.JoinAsks.Clear();
            Record(g, GuildLogCode.DeleteGuild, RowOf(who)?.nickname ?? who.Nickname);
            return DevReply.Ok(new DeleteGuildResultParameter { guildPrimeInfo = g.Desc, bRewardMessage = false });
        }));
        server.Register<DisjoinGuildRequestParameter, DisjoinGuildResultParameter>(Member<DisjoinGuildRequestParameter, DisjoinGuildResultParameter>(GuildAction.Leave, (who, g, _) =>
        {
            var name = RowOf(who)?.nickname ?? who.Nickname;
            g.Members.RemoveAll(m => m.accidx == who.Accidx);
            g.Desc.curmember = g.Members.Count;
            Record(g, GuildLogCode.DisjoinGuild, name);
            return DevReply.Ok(new DisjoinGuildResultParameter { guildPrimeInfo = g.Desc });
        }));
        server.Register<ModifyGuildIntroWithNoticeRequestParameter, ModifyGuildIntroWithNoticeResultParameter>(Member<ModifyGuildIntroWithNoticeRequestParameter, ModifyGuildIntroWithNoticeResultParameter>(GuildAction.Settings, (_, g, ask) =>
        {
            if (!Fits(ask.introtext, 20) || !Fits(ask.noticetext, 66)) return DevReply.Error(ErrorCode.IrregularGuildName);
            g.Desc.introstr = ask.introtext ?? "";
            g.Desc.noticestr = ask.noticetext ?? "";
            return DevReply.Ok(new ModifyGuildIntroWithNoticeResultParameter { introtext = g.Desc.introstr, noticetext = g.Desc.noticestr });
        }));
        server.Register<ModifyGuildPublicNoticeRequestParameter, ModifyGuildPublicNoticeResultParameter>(Member<ModifyGuildPublicNoticeRequestParameter, ModifyGuildPublicNoticeResultParameter>(GuildAction.Settings, (_, g, ask) =>
        {
            if (!Fits(ask.edittext, 66)) return DevReply.Error(ErrorCode.IrregularGuildName);
            g.Desc.noticestr = ask.edittext ?? "";
            return DevReply.Ok(new ModifyGuildPublicNoticeResultParameter { edittext = g.Desc.noticestr });
        }));
        server.Register<SetGuildJoinTypeRequestParameter, SetGuildJoinTypeResultParameter>(Member<SetGuildJoinTypeRequestParameter, SetGuildJoinTypeResultParameter>(GuildAction.Settings, (_, g, ask) =>
        {
            if (ask.jointype is not (GuildJoinType.Free or GuildJoinType.Ask)) return DevReply.Error(ErrorCode.NotExistItem);
            g.Desc.jointype = ask.jointype;
            return DevReply.Ok(new SetGuildJoinTypeResultParameter { jointype = ask.jointype });
        }));
        server.Register<UpgradeGuildLevelRequestParameter, UpgradeGuildLevelResultParameter>(Member<UpgradeGuildLevelRequestParameter, UpgradeGuildLevelResultParameter>(GuildAction.RaiseLevel, (who, g, _) =>
        {
            var next = Table("DataTable_Guild_levelList").Find(r => Int(r, "level") == g.Desc.curlv + 1);
            if (next is null) return DevReply.Error(ErrorCode.GuildMaxLv);
            var funds = g.Info.guildfinance;
            if (funds.curGP < Int(next, "needGP")) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
            if (funds.curSP < Int(next, "shopPoint")) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
            funds.curSP -= Int(next, "shopPoint");
            funds.curGP -= Int(next, "needGP");
            g.Desc.curlv++;
            g.Desc.maxMembers = Math.Max(g.Desc.maxMembers, Int(next, "maxMember"));
            Record(g, GuildLogCode.UpgradeGuildLevel, RowOf(who)?.nickname, g.Desc.curlv.ToString(CultureInfo.InvariantCulture));
            return DevReply.Ok(new UpgradeGuildLevelResultParameter { guildPrimeInfo = g.Desc, guildfinance = funds });
        }));
        server.Register<PromotionToElderGuildMembershipRequestParameter, PromotionToElderGuildMembershipResultParameter>(Member<PromotionToElderGuildMembershipRequestParameter, PromotionToElderGuildMembershipResultParameter>(GuildAction.ManageMembers, (_, g, ask) =>
            Grade(g, ask.targetaccidx, GuildMemberGrade.Elder, m => new PromotionToElderGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m })));
        server.Register<DemotionToNormalGuildMembershipRequestParameter, DemotionToNormalGuildMembershipResultParameter>(Member<DemotionToNormalGuildMembershipRequestParameter, DemotionToNormalGuildMembershipResultParameter>(GuildAction.ManageMembers, (_, g, ask) =>
            Grade(g, ask.targetaccidx, GuildMemberGrade.Member, m => new DemotionToNormalGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m })));
        server.Register<BanishGuildMemberRequestParameter, BanishGuildMemberResultParameter>(Member<BanishGuildMemberRequestParameter, BanishGuildMemberResultParameter>(GuildAction.ManageMembers, (_, g, ask) =>
        {
            if (ask.target_accidx == g.Desc.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (g.Members.Find(m => m.accidx == ask.target_accidx) is not { } gone) return DevReply.Error(ErrorCode.NosuchGuildMember);
            g.Members.Remove(gone);
            g.Desc.curmember = g.Members.Count;
            Record(g, GuildLogCode.BanishGuildMember, gone.nickname);
            return DevReply.Ok(new BanishGuildMemberResultParameter { target_accidx = ask.target_accidx });
        }));
        server.Register<PermissionGuildMasterRequestParameter, PermissionGuildMasterResultParameter>(Member<PermissionGuildMasterRequestParameter, PermissionGuildMasterResultParameter>(GuildAction.ManageMembers, (who, g, ask) =>
        {
            if (ask.target_accidx == who.Accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (g.Members.Find(m => m.accidx == ask.target_accidx) is not { } heir) return DevReply.Error(ErrorCode.NosuchGuildMember);
            if (g.Members.Find(m => m.accidx == who.Accidx) is { } old) old.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            g.Desc.gm_accidx = heir.accidx;
            g.Desc.gm_nickname = heir.nickname;
            Record(g, GuildLogCode.PermissionGuildMaster, heir.nickname);
            return DevReply.Ok(new PermissionGuildMasterResultParameter { target_accidx = heir.accidx });
        }));
        server.Register<GetGuildJoinAskListRequestParameter, GetGuildJoinAskListResultParameter>(Guild<GetGuildJoinAskListRequestParameter, GetGuildJoinAskListResultParameter>(null, (_, g, _) =>
            g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : DevReply.Ok(new GetGuildJoinAskListResultParameter { askList = g.JoinAsks.ToList() })));
        server.Register<ReplyGuildJoinAskRequestParameter, ReplyGuildJoinAskResultParameter>(Member<ReplyGuildJoinAskRequestParameter, ReplyGuildJoinAskResultParameter>(GuildAction.ReplyJoinRequest, (_, g, ask) => Reply(g, ask)));
        server.Register<GuildAdmiration_GetJournalListRequestParameter, GuildAdmiration_GetJournalListResultParameter>(Guild<GuildAdmiration_GetJournalListRequestParameter, GuildAdmiration_GetJournalListResultParameter>(null, (_, _, _) =>
            DevReply.Ok(new GuildAdmiration_GetJournalListResultParameter { remainCnt = 3, remainTimesec = 36000 })));
        server.Register<GetGuildCheckInJournalRequestParameter, GetGuildCheckInJournalResultParameter>(Member<GetGuildCheckInJournalRequestParameter, GetGuildCheckInJournalResultParameter>(GuildAction.CheckIn, (who, g, _) =>
        {
            CheckInDay(g);
            var mine = DailyOf(who);
            return DevReply.Ok(new GetGuildCheckInJournalResultParameter
            {
                checkincnt = g.Info.checkinCnt, bCheckinToday = mine.checkedIn, mytakedlist = mine.checkInTaken.Order().Select(n => new Numeric32(n)).ToList(),
            });
        }));
        server.Register<TakeGuildCheckInRewardRequestParameter, TakeGuildCheckInRewardResultParameter>(PaidMember<TakeGuildCheckInRewardRequestParameter, TakeGuildCheckInRewardResultParameter>(GuildAction.CheckIn, TakeCheckIn));
        server.Register<DonationGuildRequestParameter, DonationGuildResultParameter>(PaidMember<DonationGuildRequestParameter, DonationGuildResultParameter>(GuildAction.Donate, Donate));
        server.Register<DonationReward_TakeRequestParameter, DonationReward_TakeResultParameter>(PaidMember<DonationReward_TakeRequestParameter, DonationReward_TakeResultParameter>(GuildAction.Donate, TakeMilestone));
        server.Register<GetGuildMissionListRequestParameter, GetGuildMissionListResultParameter>(Member<GetGuildMissionListRequestParameter, GetGuildMissionListResultParameter>(GuildAction.Mission, (who, g, _) => DevReply.Ok(MissionsOf(g, DailyOf(who)))));
        server.Register<TakeGuildMissionRewardRequestParameter, TakeGuildMissionRewardResultParameter>(PaidMember<TakeGuildMissionRewardRequestParameter, TakeGuildMissionRewardResultParameter>(GuildAction.Mission, TakeMission));
        RegisterShops(server);
        RegisterRaid(server);
        // no guild war is fought on this server: a battle start is refused with the reason
        server.Register<WGW_StartCombatInGuildWarRequestParameter, WGW_StartCombatInGuildWarResultParameter>((_, _) => DevReply.Error(ErrorCode.GuildWar_NoWarState));
        server.Register<GetGuildEventHistoryRequestParameter, GetGuildEventHistoryResultParameter>(Member<GetGuildEventHistoryRequestParameter, GetGuildEventHistoryResultParameter>(GuildAction.Mission, (_, g, _) =>
            DevReply.Ok(new GetGuildEventHistoryResultParameter { hlist = g.History.ToList(), raidhlist = g.RaidHistory.ToList(), serverTime = Local() })));
        server.Register<GetGuildNoticeBoardRequestParameter, GetGuildNoticeBoardResultParameter>(Member<GetGuildNoticeBoardRequestParameter, GetGuildNoticeBoardResultParameter>(GuildAction.Mission, (_, g, ask) =>
            ask.guildIdx != g.Idx ? DevReply.Error(ErrorCode.NosuchGuild) : DevReply.Ok(new GetGuildNoticeBoardResultParameter { contentList = g.Board.ToList() })));
        server.Register<PostGuildNoticeBoardRequestParameter, PostGuildNoticeBoardResultParameter>(Member<PostGuildNoticeBoardRequestParameter, PostGuildNoticeBoardResultParameter>(GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.Count >= 29) return DevReply.Error(ErrorCode.MaxGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            var post = new GuildNoticeBoardPostDesc { manIdx = world.NextNumber++, ondate = Local(), bodys = ask.cont!.bodys };
            g.Board.Add(post);
            return DevReply.Ok(new PostGuildNoticeBoardResultParameter { cont = post });
        }));
        server.Register<ModifyGuildNoticeBoardRequestParameter, ModifyGuildNoticeBoardResultParameter>(Member<ModifyGuildNoticeBoardRequestParameter, ModifyGuildNoticeBoardResultParameter>(GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.Find(p => p.manIdx == ask.cont?.manIdx) is not { } post) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            post.bodys = ask.cont!.bodys;
            post.ondate = Local();
            return DevReply.Ok(new ModifyGuildNoticeBoardResultParameter { cont = post });
        }));
        server.Register<DeleteGuildNoticeBoardRequestParameter, DeleteGuildNoticeBoardResultParameter>(Member<DeleteGuildNoticeBoardRequestParameter, DeleteGuildNoticeBoardResultParameter>(GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.RemoveAll(p => p.manIdx == ask.manIdx) == 0) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            return DevReply.Ok(new DeleteGuildNoticeBoardResultParameter { manIdx = ask.manIdx });
        }));
        // the announcement: the post goes to the guild's chat channel (after the world's lock)
        server.Register<RegisterGuildNoticetoGuildPublicChatMSGRequestParameter, RegisterGuildNoticetoGuildPublicChatMSGResultParameter>(Member<RegisterGuildNoticetoGuildPublicChatMSGRequestParameter, RegisterGuildNoticetoGuildPublicChatMSGResultParameter>(GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.Find(p => p.manIdx == ask.guildNotice_manIdx) is not { } post) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            Announce(g.Idx, new GuildNoticeBoardPostDesc { manIdx = post.manIdx, ondate = post.ondate, bodys = post.bodys });
            return DevReply.Ok(new RegisterGuildNoticetoGuildPublicChatMSGResultParameter());
        }));
    }

    // a guild request's handler: its record, who asks, the asker's guild and the rights it needs (none: anybody may
    // ask); what it changed is stored at once, or undone when it is refused
    private DevHandler<TAnswer> Guild<T, TAnswer>(GuildAction? right, Func<Asker, GuildState?, T, DevReply<TAnswer>> answer)
        where T : class, IRequest<TAnswer>, new() where TAnswer : class => (_, request) =>
        {
            var ask = CatalogueJson.TryDeserialize<T>(request.Json, out var r) ? r : new T();
            DevReply<TAnswer> reply;
            Action? after;
            lock (gate)
            {
                var before = Rows();
                var who = Who(owner!, request.Json);
                reply = right is { } needed && Refusal(who, needed) is { } refused ? refused : answer(who, GuildOf(who), ask);
                reply = Settle(before, reply);
                after = TakeAnnouncements();
            }
            after?.Invoke();
            return reply;
        };

    // a request of a member's own guild: refused for a player without one
    private DevHandler<TAnswer> Member<T, TAnswer>(GuildAction right, Func<Asker, GuildState, T, DevReply<TAnswer>> answer)
        where T : class, IRequest<TAnswer>, new() where TAnswer : class =>
        Guild<T, TAnswer>(right, (who, g, ask) => g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, g, ask));

    // the requests that spend or give money, or keep what the player did: on the asking account, once per request
    // number, and what they changed of the guilds is stored in that account's own transaction
    private DevHandler<TAnswer> Paid<T, TAnswer>(GuildAction? right, Func<Asker, GuildState?, DevAccount, T, DevReply<TAnswer>> answer)
        where T : class, IRequest<TAnswer> where TAnswer : class => (_, request) =>
        {
            var who = Who(owner!, request.Json);
            var held = false;
            Dictionary<string, string>? before = null;
            List<(string Name, string Json)>? kept = null;
            DevReply<TAnswer> reply;
            try
            {
                reply = owner!.Accounts.Change<T, TAnswer>(request, (account, ask) =>
                {
                    // the world's lock is held until the change is written: nobody sees a guild its write may not keep
                    Monitor.Enter(gate);
                    held = true;
                    before = Rows();
                    var r = right is { } needed && Refusal(who, needed) is { } refused ? refused : answer(who, GuildOf(who), account, ask);
                    if (!r.Succeeded) return r;
                    kept = Unstored(Rows());
                    owner!.Accounts.Keep(kept);
                    return r;
                });
                if (before is not null && (!reply.Succeeded || kept is null))
                {
                    Restore(before);
                    later.Clear();
                }
                else if (kept is not null)
                {
                    foreach (var (name, json) in kept) stored[name] = json;
                }
            }
            finally
            {
                if (held) Monitor.Exit(gate);
            }
            Action? after;
            lock (gate) after = TakeAnnouncements();
            after?.Invoke();
            return reply;
        };

    private DevHandler<TAnswer> PaidMember<T, TAnswer>(GuildAction right, Func<Asker, GuildState, DevAccount, T, DevReply<TAnswer>> answer)
        where T : class, IRequest<TAnswer> where TAnswer : class =>
        Paid<T, TAnswer>(right, (who, g, account, ask) => g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, g, account, ask));

    /// <summary>The server's clock as the players' local time (the client shows post and history times as they come).</summary>
    private DateTime Local() => DateTime.SpecifyKind(now(), DateTimeKind.Unspecified).ToLocalTime();

    /// <summary>A player's text the guild keeps: no control characters and not longer than its cap (empty allowed).</summary>
    private static bool Fits(string? text, int max) => (text ?? "").Length <= max && !GuildRules.HasControl(text);

    private static bool PostFits(string? text) => text is { Length: >= 2 } && Fits(text, 70);

    // ---- the own guild ----

    private DevReply<GetMyGuildInfoResultParameter> MyGuild(Asker who, DevAccount account, GetMyGuildInfoRequestParameter _)
    {
        var membership = Membership(who);
        var accepted = false;
        if (membership is null && asked.TryGetValue(who.Accidx, out var pending)
            && Standing.FirstOrDefault(g => g.AcceptsWhileAway && pending.Contains(g.Idx) && g.Members.Count < g.Desc.maxMembers) is { } taker)
        {
            // the master said yes while the asker was away
            asked.Remove(who.Accidx);
            foreach (var other in guilds) other.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
            var face = PlayerFace.Of(account);
            var row = new GuildMemberFullInfo
            {
                accidx = who.Accidx, userLv = face.Level, mgrade = GuildMemberGrade.Member, nickname = face.Nickname.Length > 0 ? face.Nickname : who.Nickname,
                leaderHeroIdx = face.Leader == 0 ? 1001 : face.Leader, recentPlayTime = Local(),
            };
            taker.Members.Add(row);
            taker.Desc.curmember = taker.Members.Count;
            Record(taker, GuildLogCode.JoinGuild, row.nickname);
            membership = (taker, row);
            accepted = true;
        }
        else if (membership is not null && acceptedAway.Remove(who.Accidx))
        {
            accepted = true;
        }
        // the lobby entry names the guild the account stands in
        account.Lobby.bJoinGuild = membership is not null;
        account.Lobby.guildInfo = membership is { } now ? CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(now.Guild.Desc))! : new GuildDesc();
        // no guild: a good answer whose sub-code says so (the client then offers the guilds to join)
        if (membership is not var (g, mine)) return DevReply.Ok(new GetMyGuildInfoResultParameter { subcode = ErrorCode.NotGuildMembership });
        // the member's row shows the player as the account stands (a new name, a new level)
        var self = PlayerFace.Of(account);
        mine.recentPlayTime = Local();
        if (self.Nickname.Length > 0) mine.nickname = self.Nickname;
        mine.userLv = self.Level;
        if (g.Desc.gm_accidx == who.Accidx && self.Nickname.Length > 0) g.Desc.gm_nickname = self.Nickname;
        CheckInDay(g);
        MissionRound(g);
        var today = Daily(account);
        // the guild's row says the member checked in today already (the sample's members did before the server's first day)
        if (mine.isCheckIn) today.checkedIn = true;
        var answer = CatalogueJson.Deserialize<GetMyGuildInfoResultParameter>(CatalogueJson.Serialize(g.Info))!;
        answer.bCheckIn = false;
        if (!today.checkedIn)
        {
            // the first visit of the day checks the player in and gives the check-in's rewards
            today.checkedIn = true;
            mine.isCheckIn = true;
            g.Info.checkinCnt++;
            answer.checkinCnt = g.Info.checkinCnt;
            answer.bCheckIn = true;
            answer.memberList = g.Members.ToList();
            account.Give(g.Info.checkinrewards);
            // the check-in counts for the guild missions of the journal, as a donation does
            MissionHandlers.Report(account, MissionHandlers.Task.Guild, 1, answer);
        }
        if (accepted)
        {
            answer.bRecentGuildEvent = true;
            answer.guildeventInfo = new GuildPersonalEvent { evtcode = GuildEventCode.JoinAccepted, guildname = g.Desc.name };
        }
        answer.bCheckinToday = today.checkedIn;
        answer.mytakedlist = today.checkInTaken.Order().Select(n => new Numeric32(n)).ToList();
        answer.guildDonation = DonationOf(today);
        answer.askList = GuildRules.Allowed(GradeOf(who), GuildAction.ReplyJoinRequest) ? g.JoinAsks.ToList() : new();
        answer.activatedGuildBuffList = g.Buffs.activatedList.ToList();
        return DevReply.Ok(answer);
    }

    /// <summary>The player's donation state: donations left today per kind, the allowance's time left and the milestones taken.</summary>
    private GuildDonationDesc DonationOf(GuildPersonal mine)
    {
        var kinds = Table("DataTable_GuildDonation_list");
        int Left(int kind) => Math.Max(0, Int(kinds.Find(k => Int(k, "idx") == kind), "maxcount") - mine.donated.GetValueOrDefault(kind));
        return new GuildDonationDesc
        {
            goldcnt = Left(1), cashcnt = Left(2), remainTimes = (int)Math.Max(1, (NextMidnight(now()) - now()).TotalSeconds),
            gdrlist = Table("DataTable_GuildDonation_guildRewards").Select(r => new GuildDonationRewardDesc { idx = Int(r, "idx"), bTaked = mine.milestonesTaken.Contains(Int(r, "idx")) }).ToList(),
        };
    }

    // ---- founding ----

    /// <summary>Why a guild name cannot be used (null when it can): its length, its letters, or another guild having it.</summary>
    private ErrorCode? NameProblem(string? name)
    {
        var text = name ?? "";
        if (text.Length < 2 || text.Length > GuildRules.NameMax) return ErrorCode.GuildNameLengthBad;
        // letters and digits only, as the client checks them (no blanks, no markup, no punctuation)
        if (!GameUtils.CheckValidText(text)) return ErrorCode.IrregularGuildName;
        if (AllGuilds().Any(g => string.Equals(g.guildname, text, StringComparison.OrdinalIgnoreCase))) return ErrorCode.AlreadyUsedGuildName;
        return null;
    }

    /// <summary>
    /// Founds a guild: a player of the founding level and without a guild pays the price (less a running guild
    /// discount) and becomes the master of a new guild of level 1; requests the founder had sent are withdrawn.
    /// </summary>
    private DevReply<CreateGuildResultParameter> Create(Asker who, DevAccount account, CreateGuildRequestParameter ask)
    {
        if (Membership(who) is not null) return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        if (NameProblem(ask.guildname) is { } problem) return DevReply.Error(problem);
        var intro = ask.introstr ?? "";
        if (intro.Length == 1 || !Fits(intro, 20) || !Fits(ask.noticestr, 66)) return DevReply.Error(ErrorCode.InvalidParameter);
        var face = PlayerFace.Of(account);
        if (face.Level < Constant(nameof(GameConstraints.CreateGuild_LowUserLv), GameConstraints.CreateGuild_LowUserLv)) return DevReply.Error(ErrorCode.NotEnoughUserLvForCreateGuild);
        var festival = GuildFestival(account);
        if ((festival?.Content.evtidx ?? 0) != ask.dfevtidx)
        {
            // the client priced the founding by another festival than the running one: it shows the new price first
            return DevReply.Ok(new CreateGuildResultParameter { finance = account.Finance, bSync = true, dfInfo = festival?.Festival });
        }
        // the price of the constants table, as the client shows it (less the running guild discount)
        var full = FoundingPrice;
        var price = full - (int)((long)full * (festival?.Content.discountrate ?? 0) / 1000);
        if (!account.Pay(RewardType.Gold, price)) return DevReply.Error(ErrorCode.NotEnoughGold);
        var level = Table("DataTable_Guild_levelList").Find(r => Int(r, "level") == 1);
        var nickname = face.Nickname.Length > 0 ? face.Nickname : who.Nickname;
        var g = new GuildState();
        g.Info.guildPrimeInfo = new GuildDesc
        {
            guildIdx = world.NextGuild++, name = ask.guildname, curlv = 1, curmember = 1, maxMembers = Math.Max(1, Int(level, "maxMember")),
            emblem = Math.Clamp(ask.emblem, 1, GameConstraints.GuildEmblemCount), jointype = GuildJoinType.Ask, introstr = intro, noticestr = ask.noticestr ?? "",
            gm_accidx = who.Accidx, gm_nickname = nickname, guildmasterlv = face.Level,
        };
        g.Info.memberList.Add(new GuildMemberFullInfo
        {
            accidx = who.Accidx, userLv = face.Level, mgrade = GuildMemberGrade.Master, nickname = nickname, leaderHeroIdx = face.Leader == 0 ? 1001 : face.Leader,
            recentPlayTime = Local(),
        });
        g.Info.guildDonation = new GuildDonationDesc();
        g.Info.checkinrewards = SampleGuild.Info.checkinrewards.ToList();
        g.Buffs = new GetGuildBuffListInfoResultParameter { maxBuffPoint = SampleGuild.Buffs.maxBuffPoint };
        MissionRound(g);
        CheckInDay(g);
        Record(g, GuildLogCode.CreateGuild, nickname, ask.guildname ?? "");
        guilds.Add(g);
        // the requests the founder had sent are withdrawn
        if (asked.Remove(who.Accidx))
            foreach (var other in guilds) other.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
        account.Lobby.bJoinGuild = true;
        account.Lobby.guildInfo = CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(g.Desc))!;
        return DevReply.Ok(new CreateGuildResultParameter { finance = account.Finance, guildinfo = g.Desc, bSync = false });
    }

    /// <summary>The founding's full price: the constants table's, else the game's built-in one.</summary>
    public int FoundingPrice => Constant(nameof(GameConstraints.CreateGuild_NeedGold), GameConstraints.CreateGuild_NeedGold);

    /// <summary>The running discount festival entry that covers the founding, or none.</summary>
    private static (DiscountFestival Festival, DiscountContent Content)? GuildFestival(DevAccount account)
    {
        foreach (var festival in account.Lobby.disfestivals)
        {
            var content = festival?.contents.Find(c => c is not null && c.category == DiscountCategory.GUILD && c.protocol_id == PacketType.CreateGuildRequestParameter);
            if (content is not null) return (festival!, content);
        }
        return null;
    }

    // ---- finding and joining ----

    private static GuildShortDesc Short(GuildState g) => new()
    {
        guildidx = g.Idx, guildname = g.Desc.name, guildmastername = g.Desc.gm_nickname, guildmasterlv = g.Desc.guildmasterlv,
        jointype = g.Desc.jointype, emblem = g.Desc.emblem, curmember = g.Members.Count, maxmember = g.Desc.maxMembers,
        guildlv = g.Desc.curlv, beforedifficulty = g.Info.beforedifficulty, beforerank = g.Info.beforerank,
    };

    private List<GuildShortDesc> AllGuilds() => Standing.Select(Short).Concat(others).ToList();

    private List<GuildShortDesc> AskedBy(Asker who) =>
        asked.TryGetValue(who.Accidx, out var list) ? AllGuilds().Where(g => list.Contains(g.guildidx)).ToList() : new();

    /// <summary>The guilds offered to the asker: every guild but its own and those it has asked to join.</summary>
    private List<GuildShortDesc> Findable(Asker who)
    {
        var mine = GuildOf(who)?.Idx ?? 0;
        var pending = asked.TryGetValue(who.Accidx, out var list) ? list : new List<int>();
        return AllGuilds().Where(g => g.guildidx != mine && !pending.Contains(g.guildidx)).ToList();
    }

    private DevReply<GetGuildVisibleInfoResultParameter> VisibleInfo(int guildidx)
    {
        if (Standing.FirstOrDefault(g => g.Idx == guildidx) is { } state)
        {
            return DevReply.Ok(new GetGuildVisibleInfoResultParameter
            {
                guildPrimeInfo = state.Desc, memberList = state.Members.Cast<GuildMemberShortDesc>().ToList(), memberListEx = state.Members.ToList(),
                beforedifficulty = state.Info.beforedifficulty, beforerank = state.Info.beforerank,
            });
        }
        if (others.Find(g => g.guildidx == guildidx) is not { } g) return DevReply.Error(ErrorCode.NosuchGuild);
        var members = OtherMembers(g);
        return DevReply.Ok(new GetGuildVisibleInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc
            {
                guildIdx = g.guildidx, name = g.guildname, curlv = g.guildlv, curmember = members.Count, maxMembers = g.maxmember, jointype = g.jointype, emblem = g.emblem,
                gm_accidx = members[0].accidx, gm_nickname = g.guildmastername, guildmasterlv = g.guildmasterlv, introstr = otherIntros.GetValueOrDefault(g.guildidx, ""),
            },
            memberList = members.Cast<GuildMemberShortDesc>().ToList(), memberListEx = members,
            beforedifficulty = g.beforedifficulty, beforerank = g.beforerank,
        });
    }

    /// <summary>
    /// The members of a guild no player stands in, as many as its card counts: its master, then members named from the
    /// sample's names (a number after a name when the names run out), each seen last a while ago on the server's clock,
    /// an elder or two among them.
    /// </summary>
    private List<GuildMemberFullInfo> OtherMembers(GuildShortDesc g)
    {
        var seen = Local();
        var members = new List<GuildMemberFullInfo>
        {
            new() { accidx = 90000 + g.guildidx * 100, mgrade = GuildMemberGrade.Master, nickname = g.guildmastername, userLv = g.guildmasterlv, leaderHeroIdx = 1001, recentPlayTime = seen.AddMinutes(-20) },
        };
        for (var i = 1; i < Math.Max(1, g.curmember); i++)
        {
            var at = (i - 1 + g.guildidx * 7) % Math.Max(1, memberNames.Count);
            var round = (i - 1) / Math.Max(1, memberNames.Count);
            var name = memberNames.Count == 0 ? "Member" + i.ToString(CultureInfo.InvariantCulture)
                : memberNames[at] + (round == 0 ? "" : (round + 1).ToString(CultureInfo.InvariantCulture));
            members.Add(new GuildMemberFullInfo
            {
                accidx = 90000 + g.guildidx * 100 + i, mgrade = i <= 2 ? GuildMemberGrade.Elder : GuildMemberGrade.Member, nickname = name,
                userLv = Math.Max(1, g.guildmasterlv - (i * 7 % 19)), leaderHeroIdx = 1001 + i % 5,
                // from minutes to a few days ago, the later members seen longer ago
                recentPlayTime = seen.AddMinutes(-(35 * i + i * i * 9 % 600)),
            });
        }
        return members;
    }

    private DevReply<JoinGuildResultParameter> Join(Asker who, (int Level, int Leader, string Nickname) face, JoinGuildRequestParameter ask)
    {
        if (Membership(who) is not null) return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        var target = AllGuilds().FirstOrDefault(g => g.guildidx == ask.guildidx);
        if (target is null) return DevReply.Error(ErrorCode.NosuchGuild);
        if (target.curmember >= target.maxmember) return DevReply.Error(ErrorCode.FullGuildMember);
        var pending = asked.TryGetValue(who.Accidx, out var list) ? list : asked[who.Accidx] = new();
        if (pending.Contains(target.guildidx)) return DevReply.Error(ErrorCode.InJoinGuildRequesting);
        if (pending.Count >= GameConstraints.GuildJoinRequestMax) return DevReply.Error(ErrorCode.MaxJoinGuildRequest);
        var desc = new GuildDesc
        {
            guildIdx = target.guildidx, name = target.guildname, curlv = target.guildlv, curmember = target.curmember, maxMembers = target.maxmember, jointype = target.jointype,
            emblem = target.emblem, gm_nickname = target.guildmastername,
        };
        var state = Standing.FirstOrDefault(g => g.Idx == target.guildidx);
        if (state is not null && target.jointype == GuildJoinType.Free)
        {
            // a guild open to all takes the player at once
            state.Members.Add(new GuildMemberFullInfo
            {
                accidx = who.Accidx, userLv = face.Level, mgrade = GuildMemberGrade.Member, nickname = face.Nickname, leaderHeroIdx = face.Leader, recentPlayTime = Local(),
            });
            state.Desc.curmember = state.Members.Count;
            asked.Remove(who.Accidx);
            foreach (var other in guilds) other.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
            Record(state, GuildLogCode.JoinGuild, face.Nickname);
            return DevReply.Ok(new JoinGuildResultParameter { bNowAccepted = true, guildPrimeInfo = state.Desc });
        }
        pending.Add(target.guildidx);
        state?.JoinAsks.Add(new GuildJoinAskDesc
        {
            manidx = world.NextNumber++, accidx = who.Accidx, userLv = face.Level, nickname = face.Nickname, leaderHeroIdx = face.Leader, recentPlayTime = Local(),
        });
        // the other guilds of the sample world look at requests first and never answer them
        return DevReply.Ok(new JoinGuildResultParameter { guildPrimeInfo = desc });
    }

    private DevReply<ReplyGuildJoinAskResultParameter> Reply(GuildState g, ReplyGuildJoinAskRequestParameter ask)
    {
        if (g.JoinAsks.Find(a => a.manidx == ask.reqmanidx) is not { } who) return DevReply.Error(ErrorCode.NosuchJoinGuildRequest);
        if (ask.bAccept && Standing.Any(other => other.Members.Exists(m => m.accidx == who.accidx)))
        {
            // the asker joined another guild meanwhile (or founded one): the request is gone
            g.JoinAsks.Remove(who);
            return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        }
        if (ask.bAccept && g.Members.Count >= g.Desc.maxMembers) return DevReply.Error(ErrorCode.FullGuildMember);
        g.JoinAsks.Remove(who);
        if (asked.TryGetValue(who.accidx, out var pending)) pending.Remove(g.Idx);
        var member = new GuildMemberFullInfo
        {
            accidx = who.accidx, userLv = who.userLv, mgrade = GuildMemberGrade.Member, leaderHeroIdx = who.leaderHeroIdx, nickname = who.nickname, recentPlayTime = who.recentPlayTime,
        };
        if (ask.bAccept)
        {
            g.Members.Add(member);
            g.Desc.curmember = g.Members.Count;
            // the asker's other requests are withdrawn, and the asker hears of it on the next visit
            if (asked.Remove(who.accidx, out var rest))
                foreach (var other in Standing.Where(o => rest.Contains(o.Idx))) other.JoinAsks.RemoveAll(a => a.accidx == who.accidx);
            acceptedAway[who.accidx] = g.Desc.name ?? "";
            Record(g, GuildLogCode.JoinGuild, member.nickname);
        }
        else if (asked.TryGetValue(who.accidx, out var left) && left.Count == 0)
        {
            asked.Remove(who.accidx);
        }
        return DevReply.Ok(new ReplyGuildJoinAskResultParameter { bAccept = ask.bAccept, reqmanidx = ask.reqmanidx, memberinfo = member });
    }

    private DevReply<T> Grade<T>(GuildState g, long accidx, GuildMemberGrade grade, Func<GuildMemberFullInfo, T> answer) where T : class
    {
        if (accidx == g.Desc.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
        if (g.Members.Find(m => m.accidx == accidx) is not { } member) return DevReply.Error(ErrorCode.NosuchGuildMember);
        if (member.mgrade != grade)
        {
            member.mgrade = grade;
            Record(g, grade == GuildMemberGrade.Elder ? GuildLogCode.PromotionToElderGuildMembership : GuildLogCode.DemotionToNormalGuildMembership, member.nickname);
        }
        return DevReply.Ok(answer(member));
    }

    /// <summary>The sender of the guild's rewards that wait in the post box.</summary>
    public const string MailSender = "Guild";

    // ---- the daily things ----

    private DevReply<TakeGuildCheckInRewardResultParameter> TakeCheckIn(Asker who, GuildState g, DevAccount account, TakeGuildCheckInRewardRequestParameter _)
    {
        CheckInDay(g);
        var mine = Daily(account);
        var taken = new List<Numeric32>();
        var rewards = new List<RewardValueDesc>();
        foreach (var row in Table("DataTable_Guild_checkInRewardList"))
        {
            var threshold = Int(row, "rewardidx");
            if (threshold <= 0 || threshold > g.Info.checkinCnt || mine.checkInTaken.Contains(threshold)) continue;
            mine.checkInTaken.Add(threshold);
            rewards.Add(new RewardValueDesc { type = (RewardType)Int(row, "reward_type"), v1 = Int(row, "reward_v1"), v2 = Int(row, "reward_v2") });
            taken.Add(new Numeric32(threshold));
        }
        if (taken.Count == 0) return DevReply.Error(ErrorCode.AlreadyDone);
        // the client adds what the account took at once from the table (the answer names no totals); the rest is mailed
        var mailed = SocialHandlers.GiveOrMail(account, rewards, MailSender);
        return DevReply.Ok(new TakeGuildCheckInRewardResultParameter { bOk = true, takedlist = taken, bRewardMessage = mailed });
    }

    private DevReply<DonationGuildResultParameter> Donate(Asker who, GuildState g, DevAccount account, DonationGuildRequestParameter ask)
    {
        var kind = Table("DataTable_GuildDonation_list").Find(k => Int(k, "idx") == ask.selectdonation);
        if (kind is null || ask.donationcnt < 1) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Daily(account);
        var done = mine.donated.GetValueOrDefault(ask.selectdonation);
        if ((long)done + ask.donationcnt > Int(kind, "maxcount")) return DevReply.Error(ErrorCode.GuildDonation_Term);
        var spend = (RewardType)Int(kind, "spendtype");
        var cost = (long)Int(kind, "spend_v1") * ask.donationcnt;
        if (!account.Pay(spend, cost)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        mine.donated[ask.selectdonation] = done + ask.donationcnt;
        var reward = Table("DataTable_GuildDonation_rewards").Find(r => Int(r, "rewardidx") == Int(kind, "rewardidx"));
        if (reward is not null) account.Give((RewardType)Int(reward, "reward_type"), (long)Int(reward, "reward_v1") * ask.donationcnt);
        var funds = g.Info.guildfinance;
        funds.curGP += Int(kind, "guildPoint") * ask.donationcnt;
        funds.curSP += Int(kind, "shopPoint") * ask.donationcnt;
        funds.donationcount += ask.donationcnt;
        // every donation counts for the guild's donation missions, in whatever guild the donor stands
        CountMission(g, GuildRules.DonationMissionTask, ask.donationcnt);
        Record(g, GuildLogCode.GuildDonation, RowOf(who)?.nickname, cost.ToString(CultureInfo.InvariantCulture), "0",
            spend == RewardType.Gems ? GuildLogSubCode.Cash : GuildLogSubCode.Gold);
        return DevReply.Ok(MissionHandlers.Report(account, MissionHandlers.Task.Guild, ask.donationcnt,
            new DonationGuildResultParameter { guildDonation = DonationOf(mine), finance = account.Finance, guildfinance = funds }));
    }

    private DevReply<DonationReward_TakeResultParameter> TakeMilestone(Asker who, GuildState g, DevAccount account, DonationReward_TakeRequestParameter ask)
    {
        if (Table("DataTable_GuildDonation_guildRewards").Find(r => Int(r, "idx") == ask.idx) is not { } row) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Daily(account);
        if (mine.milestonesTaken.Contains(ask.idx)) return DevReply.Error(ErrorCode.AlreadyDone);
        if (g.Info.guildfinance.donationcount < Int(row, "guildPoint")) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
        mine.milestonesTaken.Add(ask.idx);
        account.Give((RewardType)Int(row, "reward_type"), Int(row, "reward_v1"));
        return DevReply.Ok(new DonationReward_TakeResultParameter { guildDonation = DonationOf(mine), finance = account.Finance });
    }

    /// <summary>The player's taken missions, as far as they belong to this round of this guild.</summary>
    private static List<int> TakenThisRound(GuildState g, GuildPersonal mine) => mine.missionRound == RoundOf(g) ? mine.missionsTaken : new List<int>();

    /// <summary>The guild's missions of the running round as the player sees them, with the seconds left of the round.</summary>
    private GetGuildMissionListResultParameter MissionsOf(GuildState g, GuildPersonal mine)
    {
        MissionRound(g);
        var taken = TakenThisRound(g, mine);
        return new GetGuildMissionListResultParameter
        {
            remainsecond = (int)Math.Max(1, Math.Ceiling((g.MissionsRenewAt - now()).TotalSeconds)),
            guildmissionlist = g.Missions.Select(t => new GuildMissionTask
            {
                uidx = t.uidx, progress = t.progress, bdone = t.bdone, btaking = (byte)(taken.Contains(t.uidx) ? 1 : 0),
            }).ToList(),
        };
    }

    private DevReply<TakeGuildMissionRewardResultParameter> TakeMission(Asker who, GuildState g, DevAccount account, TakeGuildMissionRewardRequestParameter ask)
    {
        MissionRound(g);
        if (g.Missions.Find(t => t.uidx == ask.midx) is not { } task) return DevReply.Error(ErrorCode.NotExistItem);
        if (task.bdone != 1) return DevReply.Error(ErrorCode.Not_Complete_GuildMission);
        var mine = Daily(account);
        if (mine.missionRound != RoundOf(g))
        {
            mine.missionRound = RoundOf(g);
            mine.missionsTaken.Clear();
        }
        if (mine.missionsTaken.Contains(task.uidx)) return DevReply.Error(ErrorCode.Already_TakeReward);
        mine.missionsTaken.Add(task.uidx);
        var row = Table("DataTable_Guild_guildMission").Find(m => Int(m, "idx") == task.uidx);
        var rewards = Table("DataTable_Guild_missionRewardGroup").Where(r => Int(r, "rewardidx") == Int(row, "rewardidx") && Int(r, "reward_type") > 0)
            .Select(r => new RewardValueDesc { type = (RewardType)Int(r, "reward_type"), v1 = Int(r, "reward_v1"), v2 = Int(r, "reward_v2") }).ToList();
        // money is the account's at once (the client adds it, the answer naming no totals); else all of it is mailed
        var mailed = SocialHandlers.GiveOrMail(account, rewards, MailSender);
        g.Info.guildfinance.curSP += Int(row, "shopPoint");
        g.Info.guildfinance.curGP += Int(row, "guildPoint");
        return DevReply.Ok(new TakeGuildMissionRewardResultParameter { guildfinance = g.Info.guildfinance, rlist = rewards, bRewardMessage = mailed });
    }
}
