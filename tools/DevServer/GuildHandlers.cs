using System.Globalization;
using System.Text.Json;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace DevServer;

/// <summary>
/// The development server's guild world, from SampleData/Guild.json and the guild tables: the sample guild (members,
/// funds, donations, buffs, two shops, a join request waiting, missions, a notice board and a history), the guilds its
/// players found (160001) and a few other guilds to find. Who asks is the account its session names: the sample
/// guild's rows are claimed by the account of the same nickname the first time it asks (the sample master is the
/// account "Lantern"); a request without a session (in-process tests) acts as <see cref="SessionlessAccount"/>, the
/// sample master at first. Every request is about the asker's own guild and checks the asker's grade by the guild's
/// rights (a master's action asked by an elder or a member answers FunctionForGuildMaster, the master cannot leave);
/// money moves once per request number on the asking account. A join request to a guild that asks waits in that
/// guild's request list until its master answers; the sample guild's master (not a player) says yes while the asker is
/// away, so the request is accepted when the asker next asks for its guild. A dissolved guild is found no more.
/// </summary>
public sealed partial class GuildHandlers
{
    public const string FileName = "Guild.json";

    /// <summary>The first number a founded guild gets (the sample world's guilds have smaller ones).</summary>
    public const int FirstFoundedGuild = 101;

    private sealed class Sample
    {
        public JsonElement guild { get; set; }
        public JsonElement buffs { get; set; }
        public JsonElement shop { get; set; }
        public JsonElement masterShop { get; set; }
        public JsonElement joinAsks { get; set; }
        public JsonElement recommended { get; set; }
        public JsonElement missions { get; set; }
        public JsonElement history { get; set; }
        public JsonElement raidHistory { get; set; }
        public JsonElement board { get; set; }
    }

    /// <summary>Who asks: the account and the nickname its session carries.</summary>
    private readonly record struct Asker(long Accidx, string Nickname);

    /// <summary>One guild of the world and everything it keeps.</summary>
    private sealed class GuildState
    {
        public GetMyGuildInfoResultParameter Info = new();
        public GetGuildBuffListInfoResultParameter Buffs = new();
        public List<GuildShopDesc> Shop = new();
        public List<GuildShopDesc> MasterShop = new();
        public List<GuildJoinAskDesc> JoinAsks = new();
        public GetGuildMissionListResultParameter Missions = new();
        public List<GuildEventHistory> History = new();
        public List<GuildEventHistory> RaidHistory = new();
        public List<GuildNoticeBoardPostDesc> Board = new();

        /// <summary>The sample's member rows no account has claimed yet.</summary>
        public HashSet<long> SampleRows = new();

        /// <summary>The master is no player: a join request is accepted while the asker is away.</summary>
        public bool AcceptsWhileAway;

        public bool Dissolved;
        public RaidProgress Raid = new();

        public GuildDesc Desc => Info.guildPrimeInfo;
        public int Idx => Info.guildPrimeInfo.guildIdx;
        public List<GuildMemberFullInfo> Members => Info.memberList;
    }

    /// <summary>What one account did in its guild today and for good.</summary>
    private sealed class Personal
    {
        public DateOnly Day;
        public readonly Dictionary<int, int> Donated = new();
        public bool CheckedIn;
        public readonly HashSet<int> CheckInTaken = new();
        public readonly HashSet<int> MilestonesTaken = new();
        public readonly HashSet<int> MissionsTaken = new();
    }

    private readonly object gate = new();
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    private readonly List<GuildState> guilds = new();
    private readonly List<GuildShortDesc> others;
    private readonly Dictionary<long, Personal> personal = new();
    private readonly Dictionary<long, List<int>> asked = new();

    /// <summary>Accounts whose join request a guild's master accepted while they were away (told on their next visit).</summary>
    private readonly Dictionary<long, string> acceptedAway = new();
    private long nextNumber = 5000;
    private int nextGuild = FirstFoundedGuild;
    private Func<DateTime> now = () => DateTime.UtcNow;
    private DevGameServer? owner;

    /// <summary>The account a request without a session acts as (tests set another to act as an elder or a member).</summary>
    public long SessionlessAccount { get; set; }

    public GuildHandlers(string? folder = null)
    {
        var sample = SampleParts.Load<Sample>(folder, FileName);
        var first = new GuildState
        {
            Info = SampleParts.Part<GetMyGuildInfoResultParameter>(sample.guild),
            Buffs = SampleParts.Part<GetGuildBuffListInfoResultParameter>(sample.buffs),
            Shop = SampleParts.List<GuildShopDesc>(sample.shop),
            MasterShop = SampleParts.List<GuildShopDesc>(sample.masterShop),
            JoinAsks = SampleParts.List<GuildJoinAskDesc>(sample.joinAsks),
            Missions = SampleParts.Part<GetGuildMissionListResultParameter>(sample.missions),
            History = SampleParts.List<GuildEventHistory>(sample.history),
            RaidHistory = SampleParts.List<GuildEventHistory>(sample.raidHistory),
            Board = SampleParts.List<GuildNoticeBoardPostDesc>(sample.board),
            AcceptsWhileAway = true,
        };
        first.SampleRows = first.Members.Select(m => m.accidx).ToHashSet();
        guilds.Add(first);
        others = SampleParts.List<GuildShortDesc>(sample.recommended);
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
    public int GuildOf(long accidx, string nickname)
    {
        lock (gate) return GuildOf(new Asker(accidx, nickname ?? ""))?.Idx ?? 0;
    }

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
            var g = SampleGuild;
            if (g.Members.Find(m => m.accidx == accidx) is not { } heir) return false;
            foreach (var m in g.Members.Where(m => m.mgrade == GuildMemberGrade.Master)) m.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            g.Desc.gm_accidx = heir.accidx;
            g.Desc.gm_nickname = heir.nickname;
            g.AcceptsWhileAway = false;
            return true;
        }
    }

    // ---- who asks ----

    private Asker Who(DevGameServer server, string json) =>
        server.Sessions.Of(json) is { } session ? new Asker(session.Accidx, session.Nickname) : new Asker(SessionlessAccount, "");

    private IEnumerable<GuildState> Standing => guilds.Where(g => !g.Dissolved);

    /// <summary>The asker's guild and row: by account, else the unclaimed sample row of its nickname (then claimed).</summary>
    private (GuildState Guild, GuildMemberFullInfo Row)? Membership(Asker who)
    {
        foreach (var g in Standing)
            if (g.Members.Find(m => m.accidx == who.Accidx) is { } row) return (g, row);
        if (who.Nickname.Length == 0) return null;
        foreach (var g in Standing)
        {
            if (g.Members.Find(m => g.SampleRows.Contains(m.accidx) && string.Equals(m.nickname, who.Nickname, StringComparison.Ordinal)) is not { } sampleRow) continue;
            // the sample row becomes this account's (the master's row makes it the master)
            if (g.Desc.gm_accidx == sampleRow.accidx) g.Desc.gm_accidx = who.Accidx;
            g.SampleRows.Remove(sampleRow.accidx);
            sampleRow.accidx = who.Accidx;
            return (g, sampleRow);
        }
        return null;
    }

    private GuildState? GuildOf(Asker who) => Membership(who)?.Guild;

    private GuildMemberFullInfo? RowOf(Asker who) => Membership(who)?.Row;

    private GuildMemberGrade GradeOf(Asker who) => GuildOf(who) is { } g ? GuildRules.MyGrade(g.Info, who.Accidx) : GuildMemberGrade.None;

    /// <summary>The refusal for an asker who may not do <paramref name="action"/>, or null when allowed.</summary>
    private DevReply? Refusal(Asker who, GuildAction action)
    {
        var grade = GradeOf(who);
        if (grade == GuildMemberGrade.None) return DevReply.Error(ErrorCode.NotGuildMembership);
        if (GuildRules.Allowed(grade, action)) return null;
        return DevReply.Error(action == GuildAction.Leave ? ErrorCode.NouseForGuildMaster : ErrorCode.FunctionForGuildMaster);
    }

    /// <summary>
    /// What a player shows of themself in a guild: level and leader hero from the account when it is one of the
    /// store's. Never called under the world's lock (the store's lock comes first).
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

    private Personal Today(GuildState g, long accidx)
    {
        var day = DateOnly.FromDateTime(now());
        // a sample member marked as checked in has checked in on the server's first day
        if (!personal.TryGetValue(accidx, out var p))
            personal[accidx] = p = new Personal { Day = day, CheckedIn = g.Members.Any(m => m.accidx == accidx && m.isCheckIn) };
        if (p.Day != day)
        {
            // a new day: the daily allowances start again
            p.Day = day;
            p.Donated.Clear();
            p.CheckedIn = false;
            p.CheckInTaken.Clear();
        }
        return p;
    }

    private List<Dictionary<string, string>> Table(string name) => DevTables.Rows(tables, name);

    private static int Int(Dictionary<string, string>? row, string column) => DevTables.Int(row, column);

    public void RegisterAll(DevGameServer server)
    {
        owner = server;
        now = () => server.Accounts.UtcNow(); // the store's clock as tests set it
        // a guild request: its record, who asks, the asker's guild and the rights it needs (none: anybody may ask)
        void On<T>(PacketType type, GuildAction? right, Func<Asker, GuildState?, T, DevReply> answer) where T : class, new() =>
            server.Register(type, (_, request) =>
            {
                var ask = CatalogueJson.TryDeserialize<T>(request.Json, out var r) ? r : new T();
                lock (gate)
                {
                    var who = Who(server, request.Json);
                    if (right is { } needed && Refusal(who, needed) is { } refused) return refused;
                    return answer(who, GuildOf(who), ask);
                }
            });
        // a request of a member's own guild: refused for a player without one
        void Mine<T>(PacketType type, GuildAction right, Func<Asker, GuildState, T, DevReply> answer) where T : class, new() =>
            On<T>(type, right, (who, g, ask) => g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, g, ask));
        // the requests that spend or give money: on the asking account, once per request number
        void Paid<T>(PacketType type, GuildAction? right, Func<Asker, GuildState?, DevAccount, T, DevReply> answer) where T : class =>
            server.Register(type, (_, request) =>
            {
                var who = Who(server, request.Json);
                return server.Accounts.Change<T>(request, (account, ask) =>
                {
                    lock (gate)
                    {
                        if (right is { } needed && Refusal(who, needed) is { } refused) return refused;
                        return answer(who, GuildOf(who), account, ask);
                    }
                });
            });
        void PaidMine<T>(PacketType type, GuildAction right, Func<Asker, GuildState, DevAccount, T, DevReply> answer) where T : class =>
            Paid<T>(type, right, (who, g, account, ask) => g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : answer(who, g, account, ask));

        Paid<GetMyGuildInfoRequestParameter>(PacketType.GetMyGuildInfoRequestParameter, null, (who, _, account, ask) => MyGuild(who, account, ask));
        On<GetRecommenderGuildRequestParameter>(PacketType.GetRecommenderGuildRequestParameter, null, (who, _, _) =>
            DevReply.Ok(new GetRecommenderGuildResultParameter { joinrequestList = AskedBy(who), recommList = Findable(who) }));
        On<RefreshRecommenderGuildRequestParameter>(PacketType.RefreshRecommenderGuildRequestParameter, null, (who, _, _) =>
            DevReply.Ok(new RefreshRecommenderGuildResultParameter { recommList = Findable(who) }));
        On<SearchGuildRequestParameter>(PacketType.SearchGuildRequestParameter, null, (_, _, ask) => DevReply.Ok(new SearchGuildResultParameter
        {
            searchList = AllGuilds().Where(g => (g.guildname ?? "").Contains(ask.guildName ?? "", StringComparison.OrdinalIgnoreCase)).ToList(),
        }));
        On<GetGuildVisibleInfoRequestParameter>(PacketType.GetGuildVisibleInfoRequestParameter, null, (_, _, ask) => VisibleInfo(ask.guildidx));
        // a join shows the asker's level and leader hero, read from the account before the world's lock is taken
        server.Register<JoinGuildRequestParameter>((_, request) =>
        {
            var ask = CatalogueJson.TryDeserialize<JoinGuildRequestParameter>(request.Json, out var r) ? r : new JoinGuildRequestParameter();
            var who = Who(server, request.Json);
            var face = Face(who);
            lock (gate) return Join(who, face, ask);
        });
        On<CancelJoinGuildRequestRequestParameter>(PacketType.CancelJoinGuildRequestRequestParameter, null, (who, _, ask) =>
        {
            if (!asked.TryGetValue(who.Accidx, out var list) || list.RemoveAll(g => g == ask.guildidx) == 0) return DevReply.Error(ErrorCode.NosuchJoinGuildRequest);
            Standing.FirstOrDefault(g => g.Idx == ask.guildidx)?.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
            return DevReply.Ok(new CancelJoinGuildRequestResultParameter { guildidx = ask.guildidx });
        });
        On<CheckGuildNameRequestParameter>(PacketType.CheckGuildNameRequestParameter, null, (_, _, ask) =>
            DevReply.Ok(new CheckGuildNameResultParameter { bOk = NameProblem(ask.guildname) is null }));
        Paid<CreateGuildRequestParameter>(PacketType.CreateGuildRequestParameter, null, (who, _, account, ask) => Create(who, account, ask));
        Mine<DeleteGuildRequestParameter>(PacketType.DeleteGuildRequestParameter, GuildAction.Dissolve, (_, g, _) =>
        {
            g.Dissolved = true;
            foreach (var pending in asked.Values) pending.Remove(g.Idx);
            g.JoinAsks.Clear();
            return DevReply.Ok(new DeleteGuildResultParameter { guildPrimeInfo = g.Desc, bRewardMessage = false });
        });
        Mine<DisjoinGuildRequestParameter>(PacketType.DisjoinGuildRequestParameter, GuildAction.Leave, (who, g, _) =>
        {
            g.Members.RemoveAll(m => m.accidx == who.Accidx);
            g.Desc.curmember = g.Members.Count;
            return DevReply.Ok(new DisjoinGuildResultParameter { guildPrimeInfo = g.Desc });
        });
        Mine<ModifyGuildIntroWithNoticeRequestParameter>(PacketType.ModifyGuildIntroWithNoticeRequestParameter, GuildAction.Settings, (_, g, ask) =>
        {
            if (!Fits(ask.introtext, 20) || !Fits(ask.noticetext, 66)) return DevReply.Error(ErrorCode.IrregularGuildName);
            g.Desc.introstr = ask.introtext ?? "";
            g.Desc.noticestr = ask.noticetext ?? "";
            return DevReply.Ok(new ModifyGuildIntroWithNoticeResultParameter { introtext = g.Desc.introstr, noticetext = g.Desc.noticestr });
        });
        Mine<ModifyGuildPublicNoticeRequestParameter>(PacketType.ModifyGuildPublicNoticeRequestParameter, GuildAction.Settings, (_, g, ask) =>
        {
            if (!Fits(ask.edittext, 66)) return DevReply.Error(ErrorCode.IrregularGuildName);
            g.Desc.noticestr = ask.edittext ?? "";
            return DevReply.Ok(new ModifyGuildPublicNoticeResultParameter { edittext = g.Desc.noticestr });
        });
        Mine<SetGuildJoinTypeRequestParameter>(PacketType.SetGuildJoinTypeRequestParameter, GuildAction.Settings, (_, g, ask) =>
        {
            if (ask.jointype is not (GuildJoinType.Free or GuildJoinType.Ask)) return DevReply.Error(ErrorCode.NotExistItem);
            g.Desc.jointype = ask.jointype;
            return DevReply.Ok(new SetGuildJoinTypeResultParameter { jointype = ask.jointype });
        });
        Mine<UpgradeGuildLevelRequestParameter>(PacketType.UpgradeGuildLevelRequestParameter, GuildAction.RaiseLevel, (_, g, _) =>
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
            return DevReply.Ok(new UpgradeGuildLevelResultParameter { guildPrimeInfo = g.Desc, guildfinance = funds });
        });
        Mine<PromotionToElderGuildMembershipRequestParameter>(PacketType.PromotionToElderGuildMembershipRequestParameter, GuildAction.ManageMembers, (_, g, ask) =>
            Grade(g, ask.targetaccidx, GuildMemberGrade.Elder, m => new PromotionToElderGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        Mine<DemotionToNormalGuildMembershipRequestParameter>(PacketType.DemotionToNormalGuildMembershipRequestParameter, GuildAction.ManageMembers, (_, g, ask) =>
            Grade(g, ask.targetaccidx, GuildMemberGrade.Member, m => new DemotionToNormalGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        Mine<BanishGuildMemberRequestParameter>(PacketType.BanishGuildMemberRequestParameter, GuildAction.ManageMembers, (_, g, ask) =>
        {
            if (ask.target_accidx == g.Desc.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (g.Members.RemoveAll(m => m.accidx == ask.target_accidx) == 0) return DevReply.Error(ErrorCode.NosuchGuildMember);
            g.Desc.curmember = g.Members.Count;
            return DevReply.Ok(new BanishGuildMemberResultParameter { target_accidx = ask.target_accidx });
        });
        Mine<PermissionGuildMasterRequestParameter>(PacketType.PermissionGuildMasterRequestParameter, GuildAction.ManageMembers, (who, g, ask) =>
        {
            if (ask.target_accidx == who.Accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (g.Members.Find(m => m.accidx == ask.target_accidx) is not { } heir) return DevReply.Error(ErrorCode.NosuchGuildMember);
            if (g.Members.Find(m => m.accidx == who.Accidx) is { } old) old.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            g.Desc.gm_accidx = heir.accidx;
            g.Desc.gm_nickname = heir.nickname;
            return DevReply.Ok(new PermissionGuildMasterResultParameter { target_accidx = heir.accidx });
        });
        On<GetGuildJoinAskListRequestParameter>(PacketType.GetGuildJoinAskListRequestParameter, null, (_, g, _) =>
            g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : DevReply.Ok(new GetGuildJoinAskListResultParameter { askList = g.JoinAsks.ToList() }));
        Mine<ReplyGuildJoinAskRequestParameter>(PacketType.ReplyGuildJoinAskRequestParameter, GuildAction.ReplyJoinRequest, (_, g, ask) => Reply(g, ask));
        On<GuildAdmiration_GetJournalListRequestParameter>(PacketType.GuildAdmiration_GetJournalListRequestParameter, null, (_, _, _) =>
            DevReply.Ok(new GuildAdmiration_GetJournalListResultParameter { remainCnt = 3, remainTimesec = 36000 }));
        Mine<GetGuildCheckInJournalRequestParameter>(PacketType.GetGuildCheckInJournalRequestParameter, GuildAction.CheckIn, (who, g, _) =>
        {
            var mine = Today(g, who.Accidx);
            return DevReply.Ok(new GetGuildCheckInJournalResultParameter
            {
                checkincnt = g.Info.checkinCnt, bCheckinToday = mine.CheckedIn, mytakedlist = mine.CheckInTaken.Order().Select(n => new Numeric32(n)).ToList(),
            });
        });
        PaidMine<TakeGuildCheckInRewardRequestParameter>(PacketType.TakeGuildCheckInRewardRequestParameter, GuildAction.CheckIn, TakeCheckIn);
        PaidMine<DonationGuildRequestParameter>(PacketType.DonationGuildRequestParameter, GuildAction.Donate, Donate);
        PaidMine<DonationReward_TakeRequestParameter>(PacketType.DonationReward_TakeRequestParameter, GuildAction.Donate, TakeMilestone);
        Mine<GetGuildMissionListRequestParameter>(PacketType.GetGuildMissionListRequestParameter, GuildAction.Mission, (who, g, _) => DevReply.Ok(MissionsOf(g, who)));
        PaidMine<TakeGuildMissionRewardRequestParameter>(PacketType.TakeGuildMissionRewardRequestParameter, GuildAction.Mission, TakeMission);
        Mine<GetGuildBuffListInfoRequestParameter>(PacketType.GetGuildBuffListInfoRequestParameter, GuildAction.Mission, (_, g, _) => DevReply.Ok(g.Buffs));
        Mine<ActivateGuildBuffRequestParameter>(PacketType.ActivateGuildBuffRequestParameter, GuildAction.Mission, (_, g, ask) =>
        {
            if (g.Buffs.ownList.All(b => b.buffidx != ask.buffinfo.buffidx)) return DevReply.Error(ErrorCode.NotExistItem);
            g.Buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            g.Buffs.activatedList.Add(ask.buffinfo);
            return DevReply.Ok(new ActivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = g.Buffs.activatedList.ToList() });
        });
        Mine<DeactivateGuildBuffRequestParameter>(PacketType.DeactivateGuildBuffRequestParameter, GuildAction.Mission, (_, g, ask) =>
        {
            g.Buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            return DevReply.Ok(new DeactivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = g.Buffs.activatedList.ToList() });
        });
        Mine<ReleaseAllGuildBuffRequestParameter>(PacketType.ReleaseAllGuildBuffRequestParameter, GuildAction.Mission, (_, g, _) =>
        {
            g.Buffs.activatedList.Clear();
            return DevReply.Ok(new ReleaseAllGuildBuffResultParameter());
        });
        Mine<UpgradeGuildBuffRequestParameter>(PacketType.UpgradeGuildBuffRequestParameter, GuildAction.Mission, (_, g, ask) =>
        {
            var buffs = g.Buffs;
            if (buffs.spendBuffPoint >= buffs.maxBuffPoint) return DevReply.Error(ErrorCode.NotEnoughGuildBuffPoint);
            var owned = buffs.ownList.Find(b => b.buffidx == ask.buffidx) ?? new GuildBuffPrimeDesc { buffidx = ask.buffidx };
            if (!buffs.ownList.Contains(owned)) buffs.ownList.Add(owned);
            owned.bufflv++;
            buffs.spendBuffPoint++;
            return DevReply.Ok(new UpgradeGuildBuffResultParameter { buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        PaidMine<InitiateGuildBuffRequestParameter>(PacketType.InitiateGuildBuffRequestParameter, GuildAction.Mission, (_, g, account, ask) =>
        {
            var buffs = g.Buffs;
            if (buffs.ownList.Find(b => b.buffidx == ask.buffidx) is not { } owned) return DevReply.Error(ErrorCode.NotExistItem);
            const int price = 100;
            if (!account.Pay(RewardType.Gems, price)) return DevReply.Error(ErrorCode.NotEnoughGem);
            buffs.ownList.Remove(owned);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffidx);
            buffs.spendBuffPoint = Math.Max(0, buffs.spendBuffPoint - owned.bufflv);
            return DevReply.Ok(new InitiateGuildBuffResultParameter { finance = account.Finance, buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        Mine<GetGuildShopRequestParameter>(PacketType.GetGuildShopRequestParameter, GuildAction.GuildShop, (_, g, _) => DevReply.Ok(new GetGuildShopResultParameter { shoplist = g.Shop.ToList() }));
        PaidMine<GuildShopBuyProductRequestParameter>(PacketType.GuildShopBuyProductRequestParameter, GuildAction.GuildShop, BuyInShop);
        On<GetGuildMasterShopRequestParameter>(PacketType.GetGuildMasterShopRequestParameter, null, (_, g, _) =>
            g is null ? DevReply.Error(ErrorCode.NotGuildMembership) : DevReply.Ok(new GetGuildMasterShopResultParameter { shoplist = g.MasterShop.ToList() }));
        Mine<GuildMasterShopBuyProductRequestParameter>(PacketType.GuildMasterShopBuyProductRequestParameter, GuildAction.MasterShop, (who, g, ask) => BuyInMasterShop(g, who, ask.pidx));
        RegisterRaid(server);
        // no guild war is fought on this server: a battle start is refused with the reason
        server.Register<WGW_StartCombatInGuildWarRequestParameter>((_, _) => DevReply.Error(ErrorCode.GuildWar_NoWarState));
        Mine<GetGuildEventHistoryRequestParameter>(PacketType.GetGuildEventHistoryRequestParameter, GuildAction.Mission, (_, g, _) =>
            DevReply.Ok(new GetGuildEventHistoryResultParameter { hlist = g.History.ToList(), raidhlist = g.RaidHistory.ToList(), serverTime = Local() }));
        Mine<GetGuildNoticeBoardRequestParameter>(PacketType.GetGuildNoticeBoardRequestParameter, GuildAction.Mission, (_, g, ask) =>
            ask.guildIdx != g.Idx ? DevReply.Error(ErrorCode.NosuchGuild) : DevReply.Ok(new GetGuildNoticeBoardResultParameter { contentList = g.Board.ToList() }));
        Mine<PostGuildNoticeBoardRequestParameter>(PacketType.PostGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.Count >= 29) return DevReply.Error(ErrorCode.MaxGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            var post = new GuildNoticeBoardPostDesc { manIdx = nextNumber++, ondate = Local(), bodys = ask.cont!.bodys };
            g.Board.Add(post);
            return DevReply.Ok(new PostGuildNoticeBoardResultParameter { cont = post });
        });
        Mine<ModifyGuildNoticeBoardRequestParameter>(PacketType.ModifyGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.Find(p => p.manIdx == ask.cont?.manIdx) is not { } post) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            post.bodys = ask.cont!.bodys;
            post.ondate = Local();
            return DevReply.Ok(new ModifyGuildNoticeBoardResultParameter { cont = post });
        });
        Mine<DeleteGuildNoticeBoardRequestParameter>(PacketType.DeleteGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, g, ask) =>
        {
            if (ask.guildIdx != g.Idx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (g.Board.RemoveAll(p => p.manIdx == ask.manIdx) == 0) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            return DevReply.Ok(new DeleteGuildNoticeBoardResultParameter { manIdx = ask.manIdx });
        });
        Mine<RegisterGuildNoticetoGuildPublicChatMSGRequestParameter>(PacketType.RegisterGuildNoticetoGuildPublicChatMSGRequestParameter, GuildAction.NoticeBoard, (_, g, ask) =>
            g.Board.Any(p => p.manIdx == ask.guildNotice_manIdx) ? DevReply.Ok(new RegisterGuildNoticetoGuildPublicChatMSGResultParameter()) : DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost));
    }

    /// <summary>The server's clock as the players' local time (the client shows post and history times as they come).</summary>
    private DateTime Local() => DateTime.SpecifyKind(now(), DateTimeKind.Unspecified).ToLocalTime();

    /// <summary>A player's text the guild keeps: no control characters and not longer than its cap (empty allowed).</summary>
    private static bool Fits(string? text, int max) => (text ?? "").Length <= max && !GuildRules.HasControl(text);

    private static bool PostFits(string? text) => text is { Length: >= 2 } && Fits(text, 70);

    // ---- the own guild ----

    private DevReply MyGuild(Asker who, DevAccount account, GetMyGuildInfoRequestParameter _)
    {
        var membership = Membership(who);
        var accepted = false;
        if (membership is null && asked.TryGetValue(who.Accidx, out var pending)
            && Standing.FirstOrDefault(g => g.AcceptsWhileAway && pending.Contains(g.Idx) && g.Members.Count < g.Desc.maxMembers) is { } taker)
        {
            // the master said yes while the asker was away
            pending.Clear();
            taker.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
            var face = PlayerFace.Of(account);
            var row = new GuildMemberFullInfo
            {
                accidx = who.Accidx, userLv = face.Level, mgrade = GuildMemberGrade.Member, nickname = who.Nickname.Length > 0 ? who.Nickname : face.Nickname,
                leaderHeroIdx = face.Leader == 0 ? 1001 : face.Leader, recentPlayTime = Local(),
            };
            taker.Members.Add(row);
            taker.Desc.curmember = taker.Members.Count;
            membership = (taker, row);
            accepted = true;
        }
        else if (membership is { } m && acceptedAway.Remove(who.Accidx))
        {
            accepted = true;
        }
        // the lobby entry names the guild the account stands in
        account.Lobby.bJoinGuild = membership is not null;
        account.Lobby.guildInfo = membership is { } now ? CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(now.Guild.Desc))! : new GuildDesc();
        // no guild: a good answer whose sub-code says so (the client then offers the guilds to join)
        if (membership is not var (g, mine)) return DevReply.Ok(new GetMyGuildInfoResultParameter { subcode = ErrorCode.NotGuildMembership });
        mine.recentPlayTime = Local();
        var today = Today(g, who.Accidx);
        var answer = CatalogueJson.Deserialize<GetMyGuildInfoResultParameter>(CatalogueJson.Serialize(g.Info))!;
        if (!today.CheckedIn)
        {
            // the first visit of the day checks the player in and gives the check-in's rewards
            today.CheckedIn = true;
            mine.isCheckIn = true;
            g.Info.checkinCnt++;
            answer.checkinCnt = g.Info.checkinCnt;
            answer.bCheckIn = true;
            account.Give(g.Info.checkinrewards);
            // the check-in counts for the guild missions of the journal, as a donation does
            MissionHandlers.Report(account, MissionHandlers.Task.Guild, 1, answer);
        }
        else
        {
            answer.bCheckIn = false;
        }
        if (accepted)
        {
            answer.bRecentGuildEvent = true;
            answer.guildeventInfo = new GuildPersonalEvent { evtcode = GuildEventCode.JoinAccepted, guildname = g.Desc.name };
        }
        answer.bCheckinToday = today.CheckedIn;
        answer.mytakedlist = today.CheckInTaken.Order().Select(n => new Numeric32(n)).ToList();
        answer.guildDonation = DonationOf(g, who.Accidx);
        answer.askList = GuildRules.Allowed(GradeOf(who), GuildAction.ReplyJoinRequest) ? g.JoinAsks.ToList() : new();
        return DevReply.Ok(answer);
    }

    /// <summary>The asker's donation state: donations left today per kind, the allowance's time left and the milestones taken.</summary>
    private GuildDonationDesc DonationOf(GuildState g, long accidx)
    {
        var mine = Today(g, accidx);
        var kinds = Table("DataTable_GuildDonation_list");
        int Left(int kind) => Math.Max(0, Int(kinds.Find(k => Int(k, "idx") == kind), "maxcount") - mine.Donated.GetValueOrDefault(kind));
        var tomorrow = DateOnly.FromDateTime(now()).AddDays(1).ToDateTime(TimeOnly.MinValue);
        return new GuildDonationDesc
        {
            goldcnt = Left(1), cashcnt = Left(2), remainTimes = (int)Math.Max(1, (tomorrow - now()).TotalSeconds),
            gdrlist = Table("DataTable_GuildDonation_guildRewards").Select(r => new GuildDonationRewardDesc { idx = Int(r, "idx"), bTaked = mine.MilestonesTaken.Contains(Int(r, "idx")) }).ToList(),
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
    private DevReply Create(Asker who, DevAccount account, CreateGuildRequestParameter ask)
    {
        if (Membership(who) is not null) return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        if (NameProblem(ask.guildname) is { } problem) return DevReply.Error(problem);
        var intro = ask.introstr ?? "";
        if (intro.Length == 1 || !Fits(intro, 20) || !Fits(ask.noticestr, 66)) return DevReply.Error(ErrorCode.InvalidParameter);
        var face = PlayerFace.Of(account);
        if (face.Level < GameConstraints.CreateGuild_LowUserLv) return DevReply.Error(ErrorCode.NotEnoughUserLvForCreateGuild);
        var festival = GuildFestival(account);
        if ((festival?.Content.evtidx ?? 0) != ask.dfevtidx)
        {
            // the client priced the founding by another festival than the running one: it shows the new price first
            return DevReply.Ok(new CreateGuildResultParameter { finance = account.Finance, bSync = true, dfInfo = festival?.Festival });
        }
        var full = GameConstraints.CreateGuild_NeedGold;
        var price = full - (int)((long)full * (festival?.Content.discountrate ?? 0) / 1000);
        if (!account.Pay(RewardType.Gold, price)) return DevReply.Error(ErrorCode.NotEnoughGold);
        var level = Table("DataTable_Guild_levelList").Find(r => Int(r, "level") == 1);
        var nickname = who.Nickname.Length > 0 ? who.Nickname : face.Nickname;
        var g = new GuildState();
        g.Info.guildPrimeInfo = new GuildDesc
        {
            guildIdx = nextGuild++, name = ask.guildname, curlv = 1, curmember = 1, maxMembers = Math.Max(1, Int(level, "maxMember")),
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
        g.Missions = new GetGuildMissionListResultParameter
        {
            remainsecond = SampleGuild.Missions.remainsecond,
            guildmissionlist = SampleGuild.Missions.guildmissionlist.Select(t => new GuildMissionTask { uidx = t.uidx }).ToList(),
        };
        g.History.Add(new GuildEventHistory { nickname = nickname, logcode = GuildLogCode.CreateGuild, v1 = ask.guildname, v2 = "0", regdate = Local() });
        guilds.Add(g);
        // the requests the founder had sent are withdrawn
        if (asked.Remove(who.Accidx))
            foreach (var other in guilds) other.JoinAsks.RemoveAll(a => a.accidx == who.Accidx);
        account.Lobby.bJoinGuild = true;
        account.Lobby.guildInfo = CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(g.Desc))!;
        return DevReply.Ok(new CreateGuildResultParameter { finance = account.Finance, guildinfo = g.Desc, bSync = false });
    }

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

    private DevReply VisibleInfo(int guildidx)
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
        return DevReply.Ok(new GetGuildVisibleInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc
            {
                guildIdx = g.guildidx, name = g.guildname, curlv = g.guildlv, curmember = g.curmember, maxMembers = g.maxmember, jointype = g.jointype, emblem = g.emblem,
                gm_nickname = g.guildmastername, guildmasterlv = g.guildmasterlv, introstr = "",
            },
            memberListEx = [new GuildMemberFullInfo { accidx = 90000 + g.guildidx, mgrade = GuildMemberGrade.Master, nickname = g.guildmastername, userLv = g.guildmasterlv, leaderHeroIdx = 1001 }],
            beforedifficulty = g.beforedifficulty, beforerank = g.beforerank,
        });
    }

    private DevReply Join(Asker who, (int Level, int Leader, string Nickname) face, JoinGuildRequestParameter ask)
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
            return DevReply.Ok(new JoinGuildResultParameter { bNowAccepted = true, guildPrimeInfo = state.Desc });
        }
        pending.Add(target.guildidx);
        state?.JoinAsks.Add(new GuildJoinAskDesc
        {
            manidx = nextNumber++, accidx = who.Accidx, userLv = face.Level, nickname = face.Nickname, leaderHeroIdx = face.Leader, recentPlayTime = Local(),
        });
        // the other guilds of the sample world look at requests first and never answer them
        return DevReply.Ok(new JoinGuildResultParameter { guildPrimeInfo = desc });
    }

    private DevReply Reply(GuildState g, ReplyGuildJoinAskRequestParameter ask)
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
        }
        return DevReply.Ok(new ReplyGuildJoinAskResultParameter { bAccept = ask.bAccept, reqmanidx = ask.reqmanidx, memberinfo = member });
    }

    private static DevReply Grade<T>(GuildState g, long accidx, GuildMemberGrade grade, Func<GuildMemberFullInfo, T> answer) where T : class
    {
        if (accidx == g.Desc.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
        if (g.Members.Find(m => m.accidx == accidx) is not { } member) return DevReply.Error(ErrorCode.NosuchGuildMember);
        member.mgrade = grade;
        return DevReply.Ok(answer(member));
    }

    /// <summary>The sender of the guild's rewards that wait in the post box.</summary>
    public const string MailSender = "Guild";

    // ---- the daily things ----

    private DevReply TakeCheckIn(Asker who, GuildState g, DevAccount account, TakeGuildCheckInRewardRequestParameter _)
    {
        var mine = Today(g, who.Accidx);
        var taken = new List<Numeric32>();
        var rewards = new List<RewardValueDesc>();
        foreach (var row in Table("DataTable_Guild_checkInRewardList"))
        {
            var threshold = Int(row, "rewardidx");
            if (threshold <= 0 || threshold > g.Info.checkinCnt || !mine.CheckInTaken.Add(threshold)) continue;
            rewards.Add(new RewardValueDesc { type = (RewardType)Int(row, "reward_type"), v1 = Int(row, "reward_v1"), v2 = Int(row, "reward_v2") });
            taken.Add(new Numeric32(threshold));
        }
        if (taken.Count == 0) return DevReply.Error(ErrorCode.AlreadyDone);
        // the client adds what the account took at once from the table (the answer names no totals); the rest is mailed
        var mailed = SocialHandlers.GiveOrMail(account, rewards, MailSender);
        return DevReply.Ok(new TakeGuildCheckInRewardResultParameter { bOk = true, takedlist = taken, bRewardMessage = mailed });
    }

    private DevReply Donate(Asker who, GuildState g, DevAccount account, DonationGuildRequestParameter ask)
    {
        var kind = Table("DataTable_GuildDonation_list").Find(k => Int(k, "idx") == ask.selectdonation);
        if (kind is null || ask.donationcnt < 1) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Today(g, who.Accidx);
        var done = mine.Donated.GetValueOrDefault(ask.selectdonation);
        if (done + ask.donationcnt > Int(kind, "maxcount")) return DevReply.Error(ErrorCode.GuildDonation_Term);
        var spend = (RewardType)Int(kind, "spendtype");
        var cost = (long)Int(kind, "spend_v1") * ask.donationcnt;
        if (!account.Pay(spend, cost)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        mine.Donated[ask.selectdonation] = done + ask.donationcnt;
        var reward = Table("DataTable_GuildDonation_rewards").Find(r => Int(r, "rewardidx") == Int(kind, "rewardidx"));
        if (reward is not null) account.Give((RewardType)Int(reward, "reward_type"), (long)Int(reward, "reward_v1") * ask.donationcnt);
        var funds = g.Info.guildfinance;
        funds.curGP += Int(kind, "guildPoint") * ask.donationcnt;
        funds.curSP += Int(kind, "shopPoint") * ask.donationcnt;
        funds.donationcount += ask.donationcnt;
        g.History.Insert(0, new GuildEventHistory
        {
            nickname = RowOf(who)?.nickname, logcode = GuildLogCode.GuildDonation, subcode = spend == RewardType.Gems ? GuildLogSubCode.Cash : GuildLogSubCode.Gold,
            v1 = cost.ToString(CultureInfo.InvariantCulture), v2 = "0", regdate = Local(),
        });
        return DevReply.Ok(MissionHandlers.Report(account, MissionHandlers.Task.Guild, ask.donationcnt,
            new DonationGuildResultParameter { guildDonation = DonationOf(g, who.Accidx), finance = account.Finance, guildfinance = funds }));
    }

    private DevReply TakeMilestone(Asker who, GuildState g, DevAccount account, DonationReward_TakeRequestParameter ask)
    {
        if (Table("DataTable_GuildDonation_guildRewards").Find(r => Int(r, "idx") == ask.idx) is not { } row) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Today(g, who.Accidx);
        if (mine.MilestonesTaken.Contains(ask.idx)) return DevReply.Error(ErrorCode.AlreadyDone);
        if (g.Info.guildfinance.donationcount < Int(row, "guildPoint")) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
        mine.MilestonesTaken.Add(ask.idx);
        account.Give((RewardType)Int(row, "reward_type"), Int(row, "reward_v1"));
        return DevReply.Ok(new DonationReward_TakeResultParameter { guildDonation = DonationOf(g, who.Accidx), finance = account.Finance });
    }

    private GetGuildMissionListResultParameter MissionsOf(GuildState g, Asker who)
    {
        var mine = Today(g, who.Accidx);
        return new GetGuildMissionListResultParameter
        {
            remainsecond = g.Missions.remainsecond,
            guildmissionlist = g.Missions.guildmissionlist.Select(t => new GuildMissionTask
            {
                uidx = t.uidx, progress = t.progress, bdone = t.bdone, btaking = (byte)(mine.MissionsTaken.Contains(t.uidx) ? 1 : 0),
            }).ToList(),
        };
    }

    private DevReply TakeMission(Asker who, GuildState g, DevAccount account, TakeGuildMissionRewardRequestParameter ask)
    {
        if (g.Missions.guildmissionlist.Find(t => t.uidx == ask.midx) is not { } task) return DevReply.Error(ErrorCode.NotExistItem);
        if (task.bdone != 1) return DevReply.Error(ErrorCode.Not_Complete_GuildMission);
        var mine = Today(g, who.Accidx);
        if (!mine.MissionsTaken.Add(task.uidx)) return DevReply.Error(ErrorCode.Already_TakeReward);
        var row = Table("DataTable_Guild_guildMission").Find(m => Int(m, "idx") == task.uidx);
        var rewards = Table("DataTable_Guild_missionRewardGroup").Where(r => Int(r, "rewardidx") == Int(row, "rewardidx") && Int(r, "reward_type") > 0)
            .Select(r => new RewardValueDesc { type = (RewardType)Int(r, "reward_type"), v1 = Int(r, "reward_v1"), v2 = Int(r, "reward_v2") }).ToList();
        // money is the account's at once (the client adds it, the answer naming no totals); else all of it is mailed
        var mailed = SocialHandlers.GiveOrMail(account, rewards, MailSender);
        g.Info.guildfinance.curSP += Int(row, "shopPoint");
        g.Info.guildfinance.curGP += Int(row, "guildPoint");
        return DevReply.Ok(new TakeGuildMissionRewardResultParameter { guildfinance = g.Info.guildfinance, rlist = rewards, bRewardMessage = mailed });
    }

    // ---- the shops ----

    private DevReply BuyInShop(Asker who, GuildState g, DevAccount account, GuildShopBuyProductRequestParameter ask)
    {
        if (Table("DataTable_GuildShop_shoplist").Find(p => Int(p, "pIdx") == ask.pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        var entry = g.Shop.Find(p => p.pidx == ask.pidx);
        if (entry is { remainsec: > 0 }) return DevReply.Error(ErrorCode.NoMorePurchaseProduct); // its re-buy wait, as the stores answer it
        var spend = (RewardType)Int(product, "spendType");
        var price = spend is RewardType.FinanceItem or RewardType.CraftMaterial ? Int(product, "spend_v2") : Int(product, "spend_v1");
        if (spend != RewardType.None && !account.Pay(spend, price)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        var reward = new RewardValueDesc { type = (RewardType)Int(product, "rewardType"), v1 = Int(product, "reward_v1"), v2 = Int(product, "reward_v2") };
        account.Give([reward]);
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (entry is null) g.Shop.Add(entry = new GuildShopDesc { pidx = ask.pidx });
        entry.remainsec = wait;
        return DevReply.Ok(new GuildShopBuyProductResultParameter { finance = account.Finance, remainsec = wait, rewards = [reward] });
    }

    private DevReply BuyInMasterShop(GuildState g, Asker who, int pidx)
    {
        if (Table("DataTable_GuildMasterShop_shoplist").Find(p => Int(p, "pIdx") == pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        var entry = g.MasterShop.Find(p => p.pidx == pidx);
        if (entry is { remainsec: > 0 }) return DevReply.Error(ErrorCode.NoUseTime); // the client turns it into a notice and a refresh
        if (g.Desc.curlv < Int(product, "guildlvRestriction")) return DevReply.Error(ErrorCode.NotEnoughGuildLv);
        var price = Int(product, "shopPoint");
        if (g.Info.guildfinance.curSP < price) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
        g.Info.guildfinance.curSP -= price;
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (entry is null) g.MasterShop.Add(entry = new GuildShopDesc { pidx = pidx });
        entry.remainsec = wait;
        g.History.Insert(0, new GuildEventHistory { nickname = RowOf(who)?.nickname, logcode = GuildLogCode.GuildMasterShop, v1 = price.ToString(CultureInfo.InvariantCulture), regdate = Local() });
        return DevReply.Ok(new GuildMasterShopBuyProductResultParameter { guildfinance = g.Info.guildfinance, remainsec = wait });
    }
}
