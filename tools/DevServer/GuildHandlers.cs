using System.Globalization;
using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace DevServer;

/// <summary>
/// The development server's guild world, from SampleData/Guild.json and the guild tables: one full guild (members,
/// funds, donations, buffs, two shops, a join request waiting, missions, a notice board and a history) and a few other
/// guilds to find. Who asks is the account its session names: the sample guild's rows are claimed by the account of
/// the same nickname the first time it asks (the sample master is the account "Lantern"); a request without a session
/// (in-process tests) acts as <see cref="SessionlessAccount"/>, the master at first. Every request checks the asker's
/// grade by the guild's rights (a master's action asked by an elder or a member answers FunctionForGuildMaster, the
/// master cannot leave) and changes the world for the run of the server; money moves once per request number on the
/// asking account. A join request to the sample guild waits in its request list and is accepted when the asker next
/// asks for its guild (the master said yes in the meantime); a dissolved guild is found no more.
/// </summary>
public sealed partial class GuildHandlers
{
    public const string FileName = "Guild.json";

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

    /// <summary>What one account did in the guild today and for good.</summary>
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
    private readonly GetMyGuildInfoResultParameter guild;
    private readonly GetGuildBuffListInfoResultParameter buffs;
    private readonly List<GuildShopDesc> shop;
    private readonly List<GuildShopDesc> masterShop;
    private readonly List<GuildJoinAskDesc> joinAsks;
    private readonly List<GuildShortDesc> others;
    private readonly GetGuildMissionListResultParameter missions;
    private readonly List<GuildEventHistory> history;
    private readonly List<GuildEventHistory> raidHistory;
    private readonly List<GuildNoticeBoardPostDesc> board;
    private readonly HashSet<long> sampleRows;
    private readonly Dictionary<long, Personal> personal = new();
    private readonly Dictionary<long, List<int>> asked = new();
    private long nextNumber = 5000;
    private bool dissolved;
    private Func<DateTime> now = () => DateTime.UtcNow;

    /// <summary>The account a request without a session acts as (tests set another to act as an elder or a member).</summary>
    public long SessionlessAccount { get; set; }

    public GuildHandlers(string? folder = null)
    {
        var sample = SampleParts.Load<Sample>(folder, FileName);
        guild = SampleParts.Part<GetMyGuildInfoResultParameter>(sample.guild);
        buffs = SampleParts.Part<GetGuildBuffListInfoResultParameter>(sample.buffs);
        shop = SampleParts.List<GuildShopDesc>(sample.shop);
        masterShop = SampleParts.List<GuildShopDesc>(sample.masterShop);
        joinAsks = SampleParts.List<GuildJoinAskDesc>(sample.joinAsks);
        others = SampleParts.List<GuildShortDesc>(sample.recommended);
        missions = SampleParts.Part<GetGuildMissionListResultParameter>(sample.missions);
        history = SampleParts.List<GuildEventHistory>(sample.history);
        raidHistory = SampleParts.List<GuildEventHistory>(sample.raidHistory);
        board = SampleParts.List<GuildNoticeBoardPostDesc>(sample.board);
        sampleRows = guild.memberList.Select(m => m.accidx).ToHashSet();
        SessionlessAccount = guild.guildPrimeInfo.gm_accidx;
        LoadRaid(folder);
    }

    /// <summary>The guild's funds now (tests read them).</summary>
    public GuildFinance Funds
    {
        get { lock (gate) return guild.guildfinance; }
    }

    /// <summary>The sample guild's number.</summary>
    public int GuildIdx => guild.guildPrimeInfo.guildIdx;

    /// <summary>The guild an account belongs to (0: none); the chat server opens a guild's channel only to its members.</summary>
    public int GuildOf(long accidx, string nickname)
    {
        lock (gate) return RowOf(new Asker(accidx, nickname ?? "")) is null ? 0 : GuildIdx;
    }

    /// <summary>The lobby entry says whether the account is in a guild, which one, and the guild's last raid standing.</summary>
    public void ShowMembership(DevAccount account)
    {
        var lobby = account.Lobby;
        lock (gate)
        {
            var member = RowOf(new Asker(account.Accidx, lobby.primeInfo?.nickname ?? "")) is not null;
            lobby.bJoinGuild = member;
            lobby.guildInfo = member ? CatalogueJson.Deserialize<GuildDesc>(CatalogueJson.Serialize(guild.guildPrimeInfo))! : new GuildDesc { guildIdx = 0 };
            lobby.beforerank = member ? guild.beforerank : 0;
            lobby.beforedifficulty = member ? guild.beforedifficulty : 0;
        }
    }

    /// <summary>Makes a member the sample guild's master (the former master stays a member): scene drivers play the master's part.</summary>
    public bool HandOverTo(long accidx)
    {
        lock (gate)
        {
            if (guild.memberList.Find(m => m.accidx == accidx) is not { } heir) return false;
            foreach (var m in guild.memberList.Where(m => m.mgrade == GuildMemberGrade.Master)) m.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            guild.guildPrimeInfo.gm_accidx = heir.accidx;
            guild.guildPrimeInfo.gm_nickname = heir.nickname;
            return true;
        }
    }

    // ---- who asks ----

    private Asker Who(DevGameServer server, string json) =>
        server.Sessions.Of(json) is { } session ? new Asker(session.Accidx, session.Nickname) : new Asker(SessionlessAccount, "");

    /// <summary>The asker's row in the sample guild: by account, else the unclaimed sample row of its nickname.</summary>
    private GuildMemberFullInfo? RowOf(Asker who)
    {
        if (dissolved) return null;
        if (guild.memberList.Find(m => m.accidx == who.Accidx) is { } row) return row;
        if (who.Nickname.Length == 0) return null;
        if (guild.memberList.Find(m => sampleRows.Contains(m.accidx) && string.Equals(m.nickname, who.Nickname, StringComparison.Ordinal)) is not { } sampleRow) return null;
        // the sample row becomes this account's (the master's row makes it the master)
        if (guild.guildPrimeInfo.gm_accidx == sampleRow.accidx) guild.guildPrimeInfo.gm_accidx = who.Accidx;
        sampleRows.Remove(sampleRow.accidx);
        sampleRow.accidx = who.Accidx;
        return sampleRow;
    }

    private GuildMemberGrade GradeOf(Asker who) => RowOf(who) is null ? GuildMemberGrade.None : GuildRules.MyGrade(guild, who.Accidx);

    /// <summary>The refusal for an asker who may not do <paramref name="action"/>, or null when allowed.</summary>
    private DevReply? Refusal(Asker who, GuildAction action)
    {
        var grade = GradeOf(who);
        if (grade == GuildMemberGrade.None) return DevReply.Error(ErrorCode.NotGuildMembership);
        if (GuildRules.Allowed(grade, action)) return null;
        return DevReply.Error(action == GuildAction.Leave ? ErrorCode.NouseForGuildMaster : ErrorCode.FunctionForGuildMaster);
    }

    private Personal Today(long accidx)
    {
        var day = DateOnly.FromDateTime(now());
        // a sample member marked as checked in has checked in on the server's first day
        if (!personal.TryGetValue(accidx, out var p))
            personal[accidx] = p = new Personal { Day = day, CheckedIn = guild.memberList.Any(m => m.accidx == accidx && m.isCheckIn) };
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
        now = () => server.Accounts.UtcNow(); // the store's clock as tests set it
        // a guild request: its record, who asks, and the rights it needs (none: anybody may ask)
        void On<T>(PacketType type, GuildAction? right, Func<Asker, T, DevReply> answer) where T : class, new() =>
            server.Register(type, (_, request) =>
            {
                var ask = CatalogueJson.TryDeserialize<T>(request.Json, out var r) ? r : new T();
                lock (gate)
                {
                    var who = Who(server, request.Json);
                    if (right is { } needed && Refusal(who, needed) is { } refused) return refused;
                    return answer(who, ask);
                }
            });
        // the requests that spend or give money: on the asking account, once per request number
        void Paid<T>(PacketType type, GuildAction? right, Func<Asker, DevAccount, T, DevReply> answer) where T : class =>
            server.Register(type, (_, request) =>
            {
                var who = Who(server, request.Json);
                return server.Accounts.Change<T>(request, (account, ask) =>
                {
                    lock (gate)
                    {
                        if (right is { } needed && Refusal(who, needed) is { } refused) return refused;
                        return answer(who, account, ask);
                    }
                });
            });

        Paid<GetMyGuildInfoRequestParameter>(PacketType.GetMyGuildInfoRequestParameter, null, MyGuild);
        On<GetRecommenderGuildRequestParameter>(PacketType.GetRecommenderGuildRequestParameter, null, (who, _) =>
            DevReply.Ok(new GetRecommenderGuildResultParameter { joinrequestList = AskedBy(who), recommList = Findable(who) }));
        On<RefreshRecommenderGuildRequestParameter>(PacketType.RefreshRecommenderGuildRequestParameter, null, (who, _) =>
            DevReply.Ok(new RefreshRecommenderGuildResultParameter { recommList = Findable(who) }));
        On<SearchGuildRequestParameter>(PacketType.SearchGuildRequestParameter, null, (who, ask) => DevReply.Ok(new SearchGuildResultParameter
        {
            searchList = AllGuilds().Where(g => (g.guildname ?? "").Contains(ask.guildName ?? "", StringComparison.OrdinalIgnoreCase)).ToList(),
        }));
        On<GetGuildVisibleInfoRequestParameter>(PacketType.GetGuildVisibleInfoRequestParameter, null, (_, ask) => VisibleInfo(ask.guildidx));
        On<JoinGuildRequestParameter>(PacketType.JoinGuildRequestParameter, null, Join);
        On<CancelJoinGuildRequestRequestParameter>(PacketType.CancelJoinGuildRequestRequestParameter, null, (who, ask) =>
        {
            if (!asked.TryGetValue(who.Accidx, out var list) || list.RemoveAll(g => g == ask.guildidx) == 0) return DevReply.Error(ErrorCode.NosuchJoinGuildRequest);
            joinAsks.RemoveAll(a => a.accidx == who.Accidx && ask.guildidx == GuildIdx);
            return DevReply.Ok(new CancelJoinGuildRequestResultParameter { guildidx = ask.guildidx });
        });
        On<CheckGuildNameRequestParameter>(PacketType.CheckGuildNameRequestParameter, null, (_, ask) => DevReply.Ok(new CheckGuildNameResultParameter
        {
            bOk = !string.IsNullOrWhiteSpace(ask.guildname) && AllGuilds().All(g => !string.Equals(g.guildname, ask.guildname, StringComparison.OrdinalIgnoreCase)),
        }));
        On<DeleteGuildRequestParameter>(PacketType.DeleteGuildRequestParameter, GuildAction.Dissolve, (_, _) =>
        {
            dissolved = true;
            asked.Clear();
            joinAsks.Clear();
            return DevReply.Ok(new DeleteGuildResultParameter { guildPrimeInfo = guild.guildPrimeInfo, bRewardMessage = false });
        });
        On<DisjoinGuildRequestParameter>(PacketType.DisjoinGuildRequestParameter, GuildAction.Leave, (who, _) =>
        {
            guild.memberList.RemoveAll(m => m.accidx == who.Accidx);
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
            return DevReply.Ok(new DisjoinGuildResultParameter { guildPrimeInfo = guild.guildPrimeInfo });
        });
        On<ModifyGuildIntroWithNoticeRequestParameter>(PacketType.ModifyGuildIntroWithNoticeRequestParameter, GuildAction.Settings, (_, ask) =>
        {
            if (!Fits(ask.introtext, 20) || !Fits(ask.noticetext, 66)) return DevReply.Error(ErrorCode.IrregularGuildName);
            guild.guildPrimeInfo.introstr = ask.introtext ?? "";
            guild.guildPrimeInfo.noticestr = ask.noticetext ?? "";
            return DevReply.Ok(new ModifyGuildIntroWithNoticeResultParameter { introtext = guild.guildPrimeInfo.introstr, noticetext = guild.guildPrimeInfo.noticestr });
        });
        On<SetGuildJoinTypeRequestParameter>(PacketType.SetGuildJoinTypeRequestParameter, GuildAction.Settings, (_, ask) =>
        {
            if (ask.jointype is not (GuildJoinType.Free or GuildJoinType.Ask)) return DevReply.Error(ErrorCode.NotExistItem);
            guild.guildPrimeInfo.jointype = ask.jointype;
            return DevReply.Ok(new SetGuildJoinTypeResultParameter { jointype = ask.jointype });
        });
        On<UpgradeGuildLevelRequestParameter>(PacketType.UpgradeGuildLevelRequestParameter, GuildAction.RaiseLevel, (_, _) =>
        {
            var next = Table("DataTable_Guild_levelList").Find(r => Int(r, "level") == guild.guildPrimeInfo.curlv + 1);
            if (next is null) return DevReply.Error(ErrorCode.GuildMaxLv);
            if (guild.guildfinance.curGP < Int(next, "needGP")) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
            if (guild.guildfinance.curSP < Int(next, "shopPoint")) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
            guild.guildfinance.curSP -= Int(next, "shopPoint");
            guild.guildfinance.curGP -= Int(next, "needGP");
            guild.guildPrimeInfo.curlv++;
            guild.guildPrimeInfo.maxMembers = Math.Max(guild.guildPrimeInfo.maxMembers, Int(next, "maxMember"));
            return DevReply.Ok(new UpgradeGuildLevelResultParameter { guildPrimeInfo = guild.guildPrimeInfo, guildfinance = guild.guildfinance });
        });
        On<PromotionToElderGuildMembershipRequestParameter>(PacketType.PromotionToElderGuildMembershipRequestParameter, GuildAction.ManageMembers, (_, ask) =>
            Grade(ask.targetaccidx, GuildMemberGrade.Elder, m => new PromotionToElderGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        On<DemotionToNormalGuildMembershipRequestParameter>(PacketType.DemotionToNormalGuildMembershipRequestParameter, GuildAction.ManageMembers, (_, ask) =>
            Grade(ask.targetaccidx, GuildMemberGrade.Member, m => new DemotionToNormalGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        On<BanishGuildMemberRequestParameter>(PacketType.BanishGuildMemberRequestParameter, GuildAction.ManageMembers, (_, ask) =>
        {
            if (ask.target_accidx == guild.guildPrimeInfo.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (guild.memberList.RemoveAll(m => m.accidx == ask.target_accidx) == 0) return DevReply.Error(ErrorCode.NosuchGuildMember);
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
            return DevReply.Ok(new BanishGuildMemberResultParameter { target_accidx = ask.target_accidx });
        });
        On<PermissionGuildMasterRequestParameter>(PacketType.PermissionGuildMasterRequestParameter, GuildAction.ManageMembers, (who, ask) =>
        {
            if (ask.target_accidx == who.Accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
            if (guild.memberList.Find(m => m.accidx == ask.target_accidx) is not { } heir) return DevReply.Error(ErrorCode.NosuchGuildMember);
            if (guild.memberList.Find(m => m.accidx == who.Accidx) is { } old) old.mgrade = GuildMemberGrade.Member;
            heir.mgrade = GuildMemberGrade.Master;
            guild.guildPrimeInfo.gm_accidx = heir.accidx;
            guild.guildPrimeInfo.gm_nickname = heir.nickname;
            return DevReply.Ok(new PermissionGuildMasterResultParameter { target_accidx = heir.accidx });
        });
        On<GetGuildJoinAskListRequestParameter>(PacketType.GetGuildJoinAskListRequestParameter, null, (who, _) =>
            GradeOf(who) == GuildMemberGrade.None ? DevReply.Error(ErrorCode.NotGuildMembership) : DevReply.Ok(new GetGuildJoinAskListResultParameter { askList = joinAsks.ToList() }));
        On<ReplyGuildJoinAskRequestParameter>(PacketType.ReplyGuildJoinAskRequestParameter, GuildAction.ReplyJoinRequest, (_, ask) => Reply(ask));
        On<GuildAdmiration_GetJournalListRequestParameter>(PacketType.GuildAdmiration_GetJournalListRequestParameter, null, (_, _) =>
            DevReply.Ok(new GuildAdmiration_GetJournalListResultParameter { remainCnt = 3, remainTimesec = 36000 }));
        On<GetGuildCheckInJournalRequestParameter>(PacketType.GetGuildCheckInJournalRequestParameter, GuildAction.CheckIn, (who, _) =>
        {
            var mine = Today(who.Accidx);
            return DevReply.Ok(new GetGuildCheckInJournalResultParameter
            {
                checkincnt = guild.checkinCnt, bCheckinToday = mine.CheckedIn, mytakedlist = mine.CheckInTaken.Order().Select(n => new Numeric32(n)).ToList(),
            });
        });
        Paid<TakeGuildCheckInRewardRequestParameter>(PacketType.TakeGuildCheckInRewardRequestParameter, GuildAction.CheckIn, TakeCheckIn);
        Paid<DonationGuildRequestParameter>(PacketType.DonationGuildRequestParameter, GuildAction.Donate, Donate);
        Paid<DonationReward_TakeRequestParameter>(PacketType.DonationReward_TakeRequestParameter, GuildAction.Donate, TakeMilestone);
        On<GetGuildMissionListRequestParameter>(PacketType.GetGuildMissionListRequestParameter, GuildAction.Mission, (who, _) => DevReply.Ok(MissionsOf(who)));
        Paid<TakeGuildMissionRewardRequestParameter>(PacketType.TakeGuildMissionRewardRequestParameter, GuildAction.Mission, TakeMission);
        On<GetGuildBuffListInfoRequestParameter>(PacketType.GetGuildBuffListInfoRequestParameter, null, (_, _) => DevReply.Ok(buffs));
        On<ActivateGuildBuffRequestParameter>(PacketType.ActivateGuildBuffRequestParameter, null, (_, ask) =>
        {
            if (buffs.ownList.All(b => b.buffidx != ask.buffinfo.buffidx)) return DevReply.Error(ErrorCode.NotExistItem);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            buffs.activatedList.Add(ask.buffinfo);
            return DevReply.Ok(new ActivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = buffs.activatedList.ToList() });
        });
        On<DeactivateGuildBuffRequestParameter>(PacketType.DeactivateGuildBuffRequestParameter, null, (_, ask) =>
        {
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            return DevReply.Ok(new DeactivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = buffs.activatedList.ToList() });
        });
        On<ReleaseAllGuildBuffRequestParameter>(PacketType.ReleaseAllGuildBuffRequestParameter, null, (_, _) =>
        {
            buffs.activatedList.Clear();
            return DevReply.Ok(new ReleaseAllGuildBuffResultParameter());
        });
        On<UpgradeGuildBuffRequestParameter>(PacketType.UpgradeGuildBuffRequestParameter, null, (_, ask) =>
        {
            if (buffs.spendBuffPoint >= buffs.maxBuffPoint) return DevReply.Error(ErrorCode.NotEnoughGuildBuffPoint);
            var owned = buffs.ownList.Find(b => b.buffidx == ask.buffidx) ?? new GuildBuffPrimeDesc { buffidx = ask.buffidx };
            if (!buffs.ownList.Contains(owned)) buffs.ownList.Add(owned);
            owned.bufflv++;
            buffs.spendBuffPoint++;
            return DevReply.Ok(new UpgradeGuildBuffResultParameter { buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        Paid<InitiateGuildBuffRequestParameter>(PacketType.InitiateGuildBuffRequestParameter, null, (_, account, ask) =>
        {
            if (buffs.ownList.Find(b => b.buffidx == ask.buffidx) is not { } owned) return DevReply.Error(ErrorCode.NotExistItem);
            const int price = 100;
            if (!account.Pay(RewardType.Gems, price)) return DevReply.Error(ErrorCode.NotEnoughGem);
            buffs.ownList.Remove(owned);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffidx);
            buffs.spendBuffPoint = Math.Max(0, buffs.spendBuffPoint - owned.bufflv);
            return DevReply.Ok(new InitiateGuildBuffResultParameter { finance = account.Finance, buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        On<GetGuildShopRequestParameter>(PacketType.GetGuildShopRequestParameter, GuildAction.GuildShop, (_, _) => DevReply.Ok(new GetGuildShopResultParameter { shoplist = shop.ToList() }));
        Paid<GuildShopBuyProductRequestParameter>(PacketType.GuildShopBuyProductRequestParameter, GuildAction.GuildShop, BuyInShop);
        On<GetGuildMasterShopRequestParameter>(PacketType.GetGuildMasterShopRequestParameter, null, (who, _) =>
            GradeOf(who) == GuildMemberGrade.None ? DevReply.Error(ErrorCode.NotGuildMembership) : DevReply.Ok(new GetGuildMasterShopResultParameter { shoplist = masterShop.ToList() }));
        On<GuildMasterShopBuyProductRequestParameter>(PacketType.GuildMasterShopBuyProductRequestParameter, GuildAction.MasterShop, (who, ask) => BuyInMasterShop(who, ask.pidx));
        RegisterRaid(server);
        On<GetGuildEventHistoryRequestParameter>(PacketType.GetGuildEventHistoryRequestParameter, GuildAction.Mission, (_, _) =>
            DevReply.Ok(new GetGuildEventHistoryResultParameter { hlist = history.ToList(), raidhlist = raidHistory.ToList(), serverTime = Local() }));
        On<GetGuildNoticeBoardRequestParameter>(PacketType.GetGuildNoticeBoardRequestParameter, GuildAction.Mission, (_, ask) =>
            ask.guildIdx != GuildIdx ? DevReply.Error(ErrorCode.NosuchGuild) : DevReply.Ok(new GetGuildNoticeBoardResultParameter { contentList = board.ToList() }));
        On<PostGuildNoticeBoardRequestParameter>(PacketType.PostGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, ask) =>
        {
            if (ask.guildIdx != GuildIdx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (board.Count >= 29) return DevReply.Error(ErrorCode.MaxGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            var post = new GuildNoticeBoardPostDesc { manIdx = nextNumber++, ondate = Local(), bodys = ask.cont!.bodys };
            board.Add(post);
            return DevReply.Ok(new PostGuildNoticeBoardResultParameter { cont = post });
        });
        On<ModifyGuildNoticeBoardRequestParameter>(PacketType.ModifyGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, ask) =>
        {
            if (ask.guildIdx != GuildIdx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (board.Find(p => p.manIdx == ask.cont?.manIdx) is not { } post) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            if (!PostFits(ask.cont?.bodys)) return DevReply.Error(ErrorCode.IrregularGuildName);
            post.bodys = ask.cont!.bodys;
            post.ondate = Local();
            return DevReply.Ok(new ModifyGuildNoticeBoardResultParameter { cont = post });
        });
        On<DeleteGuildNoticeBoardRequestParameter>(PacketType.DeleteGuildNoticeBoardRequestParameter, GuildAction.NoticeBoard, (_, ask) =>
        {
            if (ask.guildIdx != GuildIdx) return DevReply.Error(ErrorCode.NosuchGuild);
            if (board.RemoveAll(p => p.manIdx == ask.manIdx) == 0) return DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost);
            return DevReply.Ok(new DeleteGuildNoticeBoardResultParameter { manIdx = ask.manIdx });
        });
        On<RegisterGuildNoticetoGuildPublicChatMSGRequestParameter>(PacketType.RegisterGuildNoticetoGuildPublicChatMSGRequestParameter, GuildAction.NoticeBoard, (_, ask) =>
            board.Any(p => p.manIdx == ask.guildNotice_manIdx) ? DevReply.Ok(new RegisterGuildNoticetoGuildPublicChatMSGResultParameter()) : DevReply.Error(ErrorCode.NotExistGuildNoticeBoardPost));
    }

    /// <summary>The server's clock as the players' local time (the client shows post and history times as they come).</summary>
    private DateTime Local() => DateTime.SpecifyKind(now(), DateTimeKind.Unspecified).ToLocalTime();

    /// <summary>A player's text the guild keeps: no control characters and not longer than its cap (empty allowed).</summary>
    private static bool Fits(string? text, int max) => (text ?? "").Length <= max && !GuildRules.HasControl(text);

    private static bool PostFits(string? text) => text is { Length: >= 2 } && Fits(text, 70);

    // ---- the own guild ----

    private DevReply MyGuild(Asker who, DevAccount account, GetMyGuildInfoRequestParameter _)
    {
        var row = RowOf(who);
        var accepted = false;
        if (row is null && !dissolved && asked.TryGetValue(who.Accidx, out var pending) && pending.Contains(GuildIdx) && guild.memberList.Count < guild.guildPrimeInfo.maxMembers)
        {
            // the master said yes while the asker was away
            pending.Clear();
            joinAsks.RemoveAll(a => a.accidx == who.Accidx);
            row = new GuildMemberFullInfo
            {
                accidx = who.Accidx, userLv = account.Lobby.curPlayerLevelInfo?.curLv ?? 1, mgrade = GuildMemberGrade.Member, nickname = who.Nickname,
                leaderHeroIdx = 1001, recentPlayTime = Local(),
            };
            guild.memberList.Add(row);
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
            accepted = true;
        }
        // no guild: a good answer whose sub-code says so (the client then offers the guilds to join)
        if (row is null) return DevReply.Ok(new GetMyGuildInfoResultParameter { subcode = ErrorCode.NotGuildMembership });
        var mine = Today(who.Accidx);
        var answer = CatalogueJson.Deserialize<GetMyGuildInfoResultParameter>(CatalogueJson.Serialize(guild))!;
        if (!mine.CheckedIn)
        {
            // the first visit of the day checks the player in and gives the check-in's rewards
            mine.CheckedIn = true;
            row.isCheckIn = true;
            guild.checkinCnt++;
            answer.checkinCnt = guild.checkinCnt;
            answer.bCheckIn = true;
            account.Give(guild.checkinrewards);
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
            answer.guildeventInfo = new GuildPersonalEvent { evtcode = GuildEventCode.JoinAccepted, guildname = guild.guildPrimeInfo.name };
        }
        answer.bCheckinToday = mine.CheckedIn;
        answer.mytakedlist = mine.CheckInTaken.Order().Select(n => new Numeric32(n)).ToList();
        answer.guildDonation = DonationOf(who.Accidx);
        answer.askList = GuildRules.Allowed(GradeOf(who), GuildAction.ReplyJoinRequest) ? joinAsks.ToList() : new();
        return DevReply.Ok(answer);
    }

    /// <summary>The asker's donation state: donations left today per kind, the allowance's time left and the milestones taken.</summary>
    private GuildDonationDesc DonationOf(long accidx)
    {
        var mine = Today(accidx);
        var kinds = Table("DataTable_GuildDonation_list");
        int Left(int kind) => Math.Max(0, Int(kinds.Find(k => Int(k, "idx") == kind), "maxcount") - mine.Donated.GetValueOrDefault(kind));
        var tomorrow = DateOnly.FromDateTime(now()).AddDays(1).ToDateTime(TimeOnly.MinValue);
        return new GuildDonationDesc
        {
            goldcnt = Left(1), cashcnt = Left(2), remainTimes = (int)Math.Max(1, (tomorrow - now()).TotalSeconds),
            gdrlist = Table("DataTable_GuildDonation_guildRewards").Select(r => new GuildDonationRewardDesc { idx = Int(r, "idx"), bTaked = mine.MilestonesTaken.Contains(Int(r, "idx")) }).ToList(),
        };
    }

    // ---- finding and joining ----

    private GuildShortDesc Short() => new()
    {
        guildidx = GuildIdx, guildname = guild.guildPrimeInfo.name, guildmastername = guild.guildPrimeInfo.gm_nickname, guildmasterlv = guild.guildPrimeInfo.guildmasterlv,
        jointype = guild.guildPrimeInfo.jointype, emblem = guild.guildPrimeInfo.emblem, curmember = guild.memberList.Count, maxmember = guild.guildPrimeInfo.maxMembers,
        guildlv = guild.guildPrimeInfo.curlv, beforedifficulty = guild.beforedifficulty, beforerank = guild.beforerank,
    };

    private IEnumerable<GuildShortDesc> AllGuilds() => (dissolved ? others : others.Prepend(Short())).ToList();

    private List<GuildShortDesc> AskedBy(Asker who) =>
        asked.TryGetValue(who.Accidx, out var list) ? AllGuilds().Where(g => list.Contains(g.guildidx)).ToList() : new();

    /// <summary>The guilds offered to the asker: every guild but its own and those it has asked to join.</summary>
    private List<GuildShortDesc> Findable(Asker who)
    {
        var mine = RowOf(who) is null ? 0 : GuildIdx;
        var pending = asked.TryGetValue(who.Accidx, out var list) ? list : new List<int>();
        return AllGuilds().Where(g => g.guildidx != mine && !pending.Contains(g.guildidx)).ToList();
    }

    private DevReply VisibleInfo(int guildidx)
    {
        if (!dissolved && guildidx == GuildIdx)
        {
            return DevReply.Ok(new GetGuildVisibleInfoResultParameter
            {
                guildPrimeInfo = guild.guildPrimeInfo, memberList = guild.memberList.Cast<GuildMemberShortDesc>().ToList(), memberListEx = guild.memberList.ToList(),
                beforedifficulty = guild.beforedifficulty, beforerank = guild.beforerank,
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

    private DevReply Join(Asker who, JoinGuildRequestParameter ask)
    {
        if (RowOf(who) is not null) return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        var target = AllGuilds().FirstOrDefault(g => g.guildidx == ask.guildidx);
        if (target is null) return DevReply.Error(ErrorCode.NosuchGuild);
        if (target.curmember >= target.maxmember) return DevReply.Error(ErrorCode.FullGuildMember);
        var pending = asked.TryGetValue(who.Accidx, out var list) ? list : asked[who.Accidx] = new();
        if (pending.Contains(target.guildidx)) return DevReply.Error(ErrorCode.InJoinGuildRequesting);
        if (pending.Count >= 10) return DevReply.Error(ErrorCode.MaxJoinGuildRequest);
        var desc = new GuildDesc
        {
            guildIdx = target.guildidx, name = target.guildname, curlv = target.guildlv, curmember = target.curmember, maxMembers = target.maxmember, jointype = target.jointype,
            emblem = target.emblem, gm_nickname = target.guildmastername,
        };
        if (target.guildidx == GuildIdx && target.jointype == GuildJoinType.Free)
        {
            // a guild open to all takes the player at once
            guild.memberList.Add(new GuildMemberFullInfo { accidx = who.Accidx, userLv = 12, mgrade = GuildMemberGrade.Member, nickname = who.Nickname, leaderHeroIdx = 1001, recentPlayTime = Local() });
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
            return DevReply.Ok(new JoinGuildResultParameter { bNowAccepted = true, guildPrimeInfo = guild.guildPrimeInfo });
        }
        pending.Add(target.guildidx);
        if (target.guildidx == GuildIdx)
            joinAsks.Add(new GuildJoinAskDesc { manidx = nextNumber++, accidx = who.Accidx, userLv = 12, nickname = who.Nickname, leaderHeroIdx = 1001, recentPlayTime = Local() });
        // the other guilds of the sample world look at requests first and never answer them
        return DevReply.Ok(new JoinGuildResultParameter { guildPrimeInfo = desc });
    }

    private DevReply Reply(ReplyGuildJoinAskRequestParameter ask)
    {
        if (joinAsks.Find(a => a.manidx == ask.reqmanidx) is not { } who) return DevReply.Error(ErrorCode.NosuchJoinGuildRequest);
        if (ask.bAccept && guild.memberList.Count >= guild.guildPrimeInfo.maxMembers) return DevReply.Error(ErrorCode.FullGuildMember);
        joinAsks.Remove(who);
        if (asked.TryGetValue(who.accidx, out var pending)) pending.Remove(GuildIdx);
        var member = new GuildMemberFullInfo
        {
            accidx = who.accidx, userLv = who.userLv, mgrade = GuildMemberGrade.Member, leaderHeroIdx = who.leaderHeroIdx, nickname = who.nickname, recentPlayTime = who.recentPlayTime,
        };
        if (ask.bAccept)
        {
            guild.memberList.Add(member);
            guild.guildPrimeInfo.curmember = guild.memberList.Count;
        }
        return DevReply.Ok(new ReplyGuildJoinAskResultParameter { bAccept = ask.bAccept, reqmanidx = ask.reqmanidx, memberinfo = member });
    }

    private DevReply Grade<T>(long accidx, GuildMemberGrade grade, Func<GuildMemberFullInfo, T> answer) where T : class
    {
        if (accidx == guild.guildPrimeInfo.gm_accidx) return DevReply.Error(ErrorCode.NoSelfPermissionGuildMaster);
        if (guild.memberList.Find(m => m.accidx == accidx) is not { } member) return DevReply.Error(ErrorCode.NosuchGuildMember);
        member.mgrade = grade;
        return DevReply.Ok(answer(member));
    }

    // ---- the daily things ----

    private DevReply TakeCheckIn(Asker who, DevAccount account, TakeGuildCheckInRewardRequestParameter _)
    {
        var mine = Today(who.Accidx);
        var taken = new List<Numeric32>();
        foreach (var row in Table("DataTable_Guild_checkInRewardList"))
        {
            var threshold = Int(row, "rewardidx");
            if (threshold <= 0 || threshold > guild.checkinCnt || !mine.CheckInTaken.Add(threshold)) continue;
            account.Give((RewardType)Int(row, "reward_type"), Int(row, "reward_v1"));
            taken.Add(new Numeric32(threshold));
        }
        if (taken.Count == 0) return DevReply.Error(ErrorCode.AlreadyDone);
        return DevReply.Ok(new TakeGuildCheckInRewardResultParameter { bOk = true, takedlist = taken, bRewardMessage = false });
    }

    private DevReply Donate(Asker who, DevAccount account, DonationGuildRequestParameter ask)
    {
        var kind = Table("DataTable_GuildDonation_list").Find(k => Int(k, "idx") == ask.selectdonation);
        if (kind is null || ask.donationcnt < 1) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Today(who.Accidx);
        var done = mine.Donated.GetValueOrDefault(ask.selectdonation);
        if (done + ask.donationcnt > Int(kind, "maxcount")) return DevReply.Error(ErrorCode.GuildDonation_Term);
        var spend = (RewardType)Int(kind, "spendtype");
        var cost = (long)Int(kind, "spend_v1") * ask.donationcnt;
        if (!account.Pay(spend, cost)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        mine.Donated[ask.selectdonation] = done + ask.donationcnt;
        var reward = Table("DataTable_GuildDonation_rewards").Find(r => Int(r, "rewardidx") == Int(kind, "rewardidx"));
        if (reward is not null) account.Give((RewardType)Int(reward, "reward_type"), (long)Int(reward, "reward_v1") * ask.donationcnt);
        guild.guildfinance.curGP += Int(kind, "guildPoint") * ask.donationcnt;
        guild.guildfinance.curSP += Int(kind, "shopPoint") * ask.donationcnt;
        guild.guildfinance.donationcount += ask.donationcnt;
        history.Insert(0, new GuildEventHistory
        {
            nickname = RowOf(who)?.nickname, logcode = GuildLogCode.GuildDonation, subcode = spend == RewardType.Gems ? GuildLogSubCode.Cash : GuildLogSubCode.Gold,
            v1 = cost.ToString(CultureInfo.InvariantCulture), v2 = "0", regdate = Local(),
        });
        return DevReply.Ok(MissionHandlers.Report(account, MissionHandlers.Task.Guild, ask.donationcnt,
            new DonationGuildResultParameter { guildDonation = DonationOf(who.Accidx), finance = account.Finance, guildfinance = guild.guildfinance }));
    }

    private DevReply TakeMilestone(Asker who, DevAccount account, DonationReward_TakeRequestParameter ask)
    {
        if (Table("DataTable_GuildDonation_guildRewards").Find(r => Int(r, "idx") == ask.idx) is not { } row) return DevReply.Error(ErrorCode.NotExistItem);
        var mine = Today(who.Accidx);
        if (mine.MilestonesTaken.Contains(ask.idx)) return DevReply.Error(ErrorCode.AlreadyDone);
        if (guild.guildfinance.donationcount < Int(row, "guildPoint")) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
        mine.MilestonesTaken.Add(ask.idx);
        account.Give((RewardType)Int(row, "reward_type"), Int(row, "reward_v1"));
        return DevReply.Ok(new DonationReward_TakeResultParameter { guildDonation = DonationOf(who.Accidx), finance = account.Finance });
    }

    private GetGuildMissionListResultParameter MissionsOf(Asker who)
    {
        var mine = Today(who.Accidx);
        return new GetGuildMissionListResultParameter
        {
            remainsecond = missions.remainsecond,
            guildmissionlist = missions.guildmissionlist.Select(t => new GuildMissionTask
            {
                uidx = t.uidx, progress = t.progress, bdone = t.bdone, btaking = (byte)(mine.MissionsTaken.Contains(t.uidx) ? 1 : 0),
            }).ToList(),
        };
    }

    private DevReply TakeMission(Asker who, DevAccount account, TakeGuildMissionRewardRequestParameter ask)
    {
        if (missions.guildmissionlist.Find(t => t.uidx == ask.midx) is not { } task) return DevReply.Error(ErrorCode.NotExistItem);
        if (task.bdone != 1) return DevReply.Error(ErrorCode.Not_Complete_GuildMission);
        var mine = Today(who.Accidx);
        if (!mine.MissionsTaken.Add(task.uidx)) return DevReply.Error(ErrorCode.Already_TakeReward);
        var row = Table("DataTable_Guild_guildMission").Find(m => Int(m, "idx") == task.uidx);
        var rewards = Table("DataTable_Guild_missionRewardGroup").Where(r => Int(r, "rewardidx") == Int(row, "rewardidx") && Int(r, "reward_type") > 0)
            .Select(r => new RewardValueDesc { type = (RewardType)Int(r, "reward_type"), v1 = Int(r, "reward_v1"), v2 = Int(r, "reward_v2") }).ToList();
        account.Give(rewards);
        guild.guildfinance.curSP += Int(row, "shopPoint");
        guild.guildfinance.curGP += Int(row, "guildPoint");
        return DevReply.Ok(new TakeGuildMissionRewardResultParameter { guildfinance = guild.guildfinance, rlist = rewards });
    }

    // ---- the shops ----

    private DevReply BuyInShop(Asker who, DevAccount account, GuildShopBuyProductRequestParameter ask)
    {
        if (Table("DataTable_GuildShop_shoplist").Find(p => Int(p, "pIdx") == ask.pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        var entry = shop.Find(p => p.pidx == ask.pidx);
        if (entry is { remainsec: > 0 }) return DevReply.Error(ErrorCode.NoUseTime);
        var spend = (RewardType)Int(product, "spendType");
        var price = spend is RewardType.FinanceItem or RewardType.CraftMaterial ? Int(product, "spend_v2") : Int(product, "spend_v1");
        if (spend != RewardType.None && !account.Pay(spend, price)) return DevReply.Error(spend == RewardType.Gems ? ErrorCode.NotEnoughGem : ErrorCode.NotEnoughGold);
        var reward = new RewardValueDesc { type = (RewardType)Int(product, "rewardType"), v1 = Int(product, "reward_v1"), v2 = Int(product, "reward_v2") };
        account.Give([reward]);
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (entry is null) shop.Add(entry = new GuildShopDesc { pidx = ask.pidx });
        entry.remainsec = wait;
        return DevReply.Ok(new GuildShopBuyProductResultParameter { finance = account.Finance, remainsec = wait, rewards = [reward] });
    }

    private DevReply BuyInMasterShop(Asker who, int pidx)
    {
        if (Table("DataTable_GuildMasterShop_shoplist").Find(p => Int(p, "pIdx") == pidx) is not { } product) return DevReply.Error(ErrorCode.NoExistProduct);
        var entry = masterShop.Find(p => p.pidx == pidx);
        if (entry is { remainsec: > 0 }) return DevReply.Error(ErrorCode.NoUseTime);
        if (guild.guildPrimeInfo.curlv < Int(product, "guildlvRestriction")) return DevReply.Error(ErrorCode.NotEnoughGuildLv);
        var price = Int(product, "shopPoint");
        if (guild.guildfinance.curSP < price) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
        guild.guildfinance.curSP -= price;
        var wait = Int(product, "reBuyTimeLimit") * 60;
        if (entry is null) masterShop.Add(entry = new GuildShopDesc { pidx = pidx });
        entry.remainsec = wait;
        history.Insert(0, new GuildEventHistory { nickname = RowOf(who)?.nickname, logcode = GuildLogCode.GuildMasterShop, v1 = price.ToString(CultureInfo.InvariantCulture), regdate = Local() });
        return DevReply.Ok(new GuildMasterShopBuyProductResultParameter { guildfinance = guild.guildfinance, remainsec = wait });
    }
}
