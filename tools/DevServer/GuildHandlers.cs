using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's guild, from SampleData/Guild.json: the sample account is the master of a guild with
/// members, funds, a donation state, owned and active buffs, two shops, a join request waiting, a mission list and a
/// history. The requests change that state as the game server would (donations spend the purse and raise the guild's
/// points once per donation kind and day, a reward is taken once, leaving or deleting ends the membership, a join
/// request is kept, buffs are switched, shops start their re-buy waits); refused requests answer their error code (a
/// thing that does not exist answers NotExistItem: InvalidParameter would close the client).
/// </summary>
public sealed class GuildHandlers
{
    public const string FileName = "Guild.json";

    private sealed class Donation
    {
        public int idx { get; set; }
        public int spendType { get; set; }
        public long spend { get; set; }
        public int guildPoint { get; set; }
        public int perDay { get; set; }
    }

    private sealed class Milestone
    {
        public int idx { get; set; }
        public int guildPoint { get; set; }
    }

    private sealed class Sample
    {
        public JsonElement guild { get; set; }
        public List<Donation> donations { get; set; } = new();
        public List<Milestone> donationRewards { get; set; } = new();
        public JsonElement buffs { get; set; }
        public JsonElement shop { get; set; }
        public JsonElement masterShop { get; set; }
        public JsonElement joinAsks { get; set; }
        public JsonElement recommended { get; set; }
        public JsonElement missions { get; set; }
        public JsonElement history { get; set; }
        public JsonElement raidHistory { get; set; }
    }

    private readonly object gate = new();
    private readonly Sample sample;
    private readonly GetMyGuildInfoResultParameter guild;
    private readonly GetGuildBuffListInfoResultParameter buffs;
    private readonly List<GuildShopDesc> shop;
    private readonly List<GuildShopDesc> masterShop;
    private readonly List<GuildJoinAskDesc> joinAsks;
    private readonly List<GuildShortDesc> recommended;
    private readonly List<GuildShortDesc> asked = new();
    private readonly GetGuildMissionListResultParameter missions;
    private readonly List<GuildEventHistory> history;
    private readonly List<GuildEventHistory> raidHistory;
    private readonly Dictionary<int, int> donatedToday = new();

    /// <summary>The player belongs to the guild (leaving or deleting ends it; creating or a free join starts one).</summary>
    public bool IsMember { get; private set; } = true;

    public GuildHandlers(string? folder = null)
    {
        sample = SampleParts.Load<Sample>(folder, FileName);
        guild = SampleParts.Part<GetMyGuildInfoResultParameter>(sample.guild);
        buffs = SampleParts.Part<GetGuildBuffListInfoResultParameter>(sample.buffs);
        shop = SampleParts.List<GuildShopDesc>(sample.shop);
        masterShop = SampleParts.List<GuildShopDesc>(sample.masterShop);
        joinAsks = SampleParts.List<GuildJoinAskDesc>(sample.joinAsks);
        recommended = SampleParts.List<GuildShortDesc>(sample.recommended);
        missions = SampleParts.Part<GetGuildMissionListResultParameter>(sample.missions);
        history = SampleParts.List<GuildEventHistory>(sample.history);
        raidHistory = SampleParts.List<GuildEventHistory>(sample.raidHistory);
    }

    /// <summary>The guild's funds now (tests read them).</summary>
    public GuildFinance Funds
    {
        get { lock (gate) return guild.guildfinance; }
    }

    public void RegisterAll(DevGameServer server)
    {
        void On<T>(PacketType type, Func<T, DevReply> answer) where T : class, new() => SampleParts.On(server, gate, type, answer);
        // the requests that spend or give money: on the requesting account, once per request
        void Paid<T>(PacketType type, Func<DevAccount, T, DevReply> answer) where T : class =>
            server.Register(type, (_, request) => server.Accounts.Change<T>(request, (account, ask) =>
            {
                lock (gate) return answer(account, ask);
            }));

        On<GetMyGuildInfoRequestParameter>(PacketType.GetMyGuildInfoRequestParameter, _ => IsMember ? DevReply.Ok(guild) : DevReply.Error(ErrorCode.NotGuildMembership));
        On<GetRecommenderGuildRequestParameter>(PacketType.GetRecommenderGuildRequestParameter, _ =>
            DevReply.Ok(new GetRecommenderGuildResultParameter { joinrequestList = asked.ToList(), recommList = recommended.ToList() }));
        On<RefreshRecommenderGuildRequestParameter>(PacketType.RefreshRecommenderGuildRequestParameter, _ =>
            DevReply.Ok(new RefreshRecommenderGuildResultParameter { recommList = recommended.ToList() }));
        On<SearchGuildRequestParameter>(PacketType.SearchGuildRequestParameter, ask => DevReply.Ok(new SearchGuildResultParameter
        {
            searchList = recommended.Where(g => (g.guildname ?? "").Contains(ask.guildName ?? "", StringComparison.OrdinalIgnoreCase)).ToList(),
        }));
        On<GetGuildVisibleInfoRequestParameter>(PacketType.GetGuildVisibleInfoRequestParameter, ask =>
            recommended.Find(g => g.guildidx == ask.guildidx) is { } g
                ? DevReply.Ok(new GetGuildVisibleInfoResultParameter { guildPrimeInfo = new GuildDesc { guildIdx = g.guildidx, name = g.guildname, curlv = g.guildlv, curmember = g.curmember, maxMembers = g.maxmember, jointype = g.jointype } })
                : DevReply.Error(ErrorCode.NotExistItem));
        On<JoinGuildRequestParameter>(PacketType.JoinGuildRequestParameter, Join);
        On<CancelJoinGuildRequestRequestParameter>(PacketType.CancelJoinGuildRequestRequestParameter, ask =>
        {
            if (asked.RemoveAll(g => g.guildidx == ask.guildidx) == 0) return DevReply.Error(ErrorCode.NotExistItem);
            return DevReply.Ok(new CancelJoinGuildRequestResultParameter { guildidx = ask.guildidx });
        });
        On<CheckGuildNameRequestParameter>(PacketType.CheckGuildNameRequestParameter, ask => DevReply.Ok(new CheckGuildNameResultParameter
        {
            bOk = !string.IsNullOrWhiteSpace(ask.guildname) && recommended.All(g => !string.Equals(g.guildname, ask.guildname, StringComparison.OrdinalIgnoreCase))
                  && !string.Equals(guild.guildPrimeInfo.name, ask.guildname, StringComparison.OrdinalIgnoreCase),
        }));
        On<DeleteGuildRequestParameter>(PacketType.DeleteGuildRequestParameter, _ => Leave(master: true));
        On<DisjoinGuildRequestParameter>(PacketType.DisjoinGuildRequestParameter, _ => Leave(master: false));
        On<ModifyGuildIntroWithNoticeRequestParameter>(PacketType.ModifyGuildIntroWithNoticeRequestParameter, ask =>
        {
            guild.guildPrimeInfo.introstr = ask.introtext;
            guild.guildPrimeInfo.noticestr = ask.noticetext;
            return DevReply.Ok(new ModifyGuildIntroWithNoticeResultParameter { introtext = ask.introtext, noticetext = ask.noticetext });
        });
        On<SetGuildJoinTypeRequestParameter>(PacketType.SetGuildJoinTypeRequestParameter, ask =>
        {
            guild.guildPrimeInfo.jointype = ask.jointype;
            return DevReply.Ok(new SetGuildJoinTypeResultParameter { jointype = ask.jointype });
        });
        On<UpgradeGuildLevelRequestParameter>(PacketType.UpgradeGuildLevelRequestParameter, _ =>
        {
            var price = 500 * guild.guildPrimeInfo.curlv;
            if (guild.guildfinance.curSP < price) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
            guild.guildfinance.curSP -= price;
            guild.guildPrimeInfo.curlv++;
            guild.guildPrimeInfo.maxMembers += 5;
            return DevReply.Ok(new UpgradeGuildLevelResultParameter { guildPrimeInfo = guild.guildPrimeInfo, guildfinance = guild.guildfinance });
        });
        On<PromotionToElderGuildMembershipRequestParameter>(PacketType.PromotionToElderGuildMembershipRequestParameter, ask => Grade(ask.targetaccidx, GuildMemberGrade.Elder,
            m => new PromotionToElderGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        On<DemotionToNormalGuildMembershipRequestParameter>(PacketType.DemotionToNormalGuildMembershipRequestParameter, ask => Grade(ask.targetaccidx, GuildMemberGrade.Member,
            m => new DemotionToNormalGuildMembershipResultParameter { targetaccidx = ask.targetaccidx, targetmemberinfo = m }));
        On<BanishGuildMemberRequestParameter>(PacketType.BanishGuildMemberRequestParameter, ask =>
        {
            if (guild.memberList.RemoveAll(m => m.accidx == ask.target_accidx && m.mgrade != GuildMemberGrade.Master) == 0) return DevReply.Error(ErrorCode.NotExistItem);
            guild.guildPrimeInfo.curmember--;
            return DevReply.Ok(new BanishGuildMemberResultParameter { target_accidx = ask.target_accidx });
        });
        On<GetGuildJoinAskListRequestParameter>(PacketType.GetGuildJoinAskListRequestParameter, _ => DevReply.Ok(new GetGuildJoinAskListResultParameter { askList = joinAsks.ToList() }));
        On<ReplyGuildJoinAskRequestParameter>(PacketType.ReplyGuildJoinAskRequestParameter, ask =>
        {
            if (joinAsks.Find(a => a.manidx == ask.reqmanidx) is not { } who) return DevReply.Error(ErrorCode.NotExistItem);
            joinAsks.Remove(who);
            var member = new GuildMemberFullInfo { accidx = who.accidx, userLv = who.userLv, mgrade = GuildMemberGrade.Member, leaderHeroIdx = who.leaderHeroIdx, nickname = who.nickname };
            if (ask.bAccept)
            {
                guild.memberList.Add(member);
                guild.guildPrimeInfo.curmember++;
            }
            return DevReply.Ok(new ReplyGuildJoinAskResultParameter { bAccept = ask.bAccept, reqmanidx = ask.reqmanidx, memberinfo = member });
        });
        On<GuildAdmiration_GetJournalListRequestParameter>(PacketType.GuildAdmiration_GetJournalListRequestParameter, _ =>
            DevReply.Ok(new GuildAdmiration_GetJournalListResultParameter { remainCnt = 3, remainTimesec = 36000 }));
        On<GetGuildCheckInJournalRequestParameter>(PacketType.GetGuildCheckInJournalRequestParameter, _ =>
            DevReply.Ok(new GetGuildCheckInJournalResultParameter { checkincnt = guild.memberList.Count(m => m.isCheckIn), bCheckinToday = guild.bCheckinToday }));
        On<TakeGuildCheckInRewardRequestParameter>(PacketType.TakeGuildCheckInRewardRequestParameter, _ =>
            DevReply.Ok(new TakeGuildCheckInRewardResultParameter { bOk = true, bRewardMessage = true }));
        Paid<DonationGuildRequestParameter>(PacketType.DonationGuildRequestParameter, Donate);
        Paid<DonationReward_TakeRequestParameter>(PacketType.DonationReward_TakeRequestParameter, TakeMilestone);
        On<GetGuildMissionListRequestParameter>(PacketType.GetGuildMissionListRequestParameter, _ => DevReply.Ok(missions));
        On<GetGuildBuffListInfoRequestParameter>(PacketType.GetGuildBuffListInfoRequestParameter, _ => DevReply.Ok(buffs));
        On<ActivateGuildBuffRequestParameter>(PacketType.ActivateGuildBuffRequestParameter, ask =>
        {
            if (buffs.ownList.All(b => b.buffidx != ask.buffinfo.buffidx)) return DevReply.Error(ErrorCode.NotExistItem);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            buffs.activatedList.Add(ask.buffinfo);
            return DevReply.Ok(new ActivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = buffs.activatedList.ToList() });
        });
        On<DeactivateGuildBuffRequestParameter>(PacketType.DeactivateGuildBuffRequestParameter, ask =>
        {
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffinfo.buffidx);
            return DevReply.Ok(new DeactivateGuildBuffResultParameter { buffinfo = ask.buffinfo, activatedList = buffs.activatedList.ToList() });
        });
        On<ReleaseAllGuildBuffRequestParameter>(PacketType.ReleaseAllGuildBuffRequestParameter, _ =>
        {
            buffs.activatedList.Clear();
            return DevReply.Ok(new ReleaseAllGuildBuffResultParameter());
        });
        On<UpgradeGuildBuffRequestParameter>(PacketType.UpgradeGuildBuffRequestParameter, ask =>
        {
            if (buffs.spendBuffPoint >= buffs.maxBuffPoint) return DevReply.Error(ErrorCode.NotEnoughGuildBuffPoint);
            var owned = buffs.ownList.Find(b => b.buffidx == ask.buffidx) ?? new GuildBuffPrimeDesc { buffidx = ask.buffidx };
            if (!buffs.ownList.Contains(owned)) buffs.ownList.Add(owned);
            owned.bufflv++;
            buffs.spendBuffPoint++;
            return DevReply.Ok(new UpgradeGuildBuffResultParameter { buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        Paid<InitiateGuildBuffRequestParameter>(PacketType.InitiateGuildBuffRequestParameter, (account, ask) =>
        {
            if (buffs.ownList.Find(b => b.buffidx == ask.buffidx) is not { } owned) return DevReply.Error(ErrorCode.NotExistItem);
            const int price = 100;
            if (!account.Pay(RewardType.Gems, price)) return DevReply.Error(ErrorCode.NotEnoughGem);
            buffs.ownList.Remove(owned);
            buffs.activatedList.RemoveAll(b => b.buffidx == ask.buffidx);
            buffs.spendBuffPoint = Math.Max(0, buffs.spendBuffPoint - owned.bufflv);
            return DevReply.Ok(new InitiateGuildBuffResultParameter { finance = account.Finance, buffinfo = owned, spendBuffPoint = buffs.spendBuffPoint, maxBuffPoint = buffs.maxBuffPoint });
        });
        On<GetGuildShopRequestParameter>(PacketType.GetGuildShopRequestParameter, _ => DevReply.Ok(new GetGuildShopResultParameter { shoplist = shop.ToList() }));
        Paid<GuildShopBuyProductRequestParameter>(PacketType.GuildShopBuyProductRequestParameter, (account, ask) => Buy(shop, ask.pidx, ErrorCode.NotExistItem, () =>
        {
            const long price = 1000;
            if (!account.Pay(RewardType.Gold, price)) return DevReply.Error(ErrorCode.NotEnoughGold);
            var reward = new RewardValueDesc { type = RewardType.Gems, v1 = 10 };
            account.Give(reward.type, reward.v1);
            return DevReply.Ok(new GuildShopBuyProductResultParameter { finance = account.Finance, remainsec = 86400, rewards = [reward] });
        }));
        On<GuildMasterShopBuyProductRequestParameter>(PacketType.GuildMasterShopBuyProductRequestParameter, ask => Buy(masterShop, ask.pidx, ErrorCode.NoUseTime, () =>
        {
            const int price = 200;
            if (guild.guildfinance.curSP < price) return DevReply.Error(ErrorCode.NotEnoughGuildShopPoint);
            guild.guildfinance.curSP -= price;
            return DevReply.Ok(new GuildMasterShopBuyProductResultParameter { guildfinance = guild.guildfinance, remainsec = 86400 });
        }));
        On<EnterGuildRaidWorldRequestParameter>(PacketType.EnterGuildRaidWorldRequestParameter, ask =>
            IsMember
                ? DevReply.Ok(new EnterGuildRaidWorldResultParameter { difficulty = guild.beforedifficulty, nextDifficulty = guild.beforedifficulty })
                : DevReply.Error(ErrorCode.NotGuildMembership));
        On<ReadyGuildRaidCombatRequestParameter>(PacketType.ReadyGuildRaidCombatRequestParameter, ask =>
            IsMember
                ? DevReply.Ok(new ReadyGuildRaidCombatResultParameter
                {
                    floor = 1, difficulty = guild.beforedifficulty, guildRank = guild.beforerank,
                    seasonInfo = new GuildRaidSeasonDesc { towerType = 1 }, // the sample season's one tower
                })
                : DevReply.Error(ErrorCode.NotGuildMembership));
        On<GetGuildEventHistoryRequestParameter>(PacketType.GetGuildEventHistoryRequestParameter, _ =>
            DevReply.Ok(new GetGuildEventHistoryResultParameter { hlist = history.ToList(), raidhlist = raidHistory.ToList(), serverTime = DateTime.Now }));
    }

    private DevReply Join(JoinGuildRequestParameter ask)
    {
        if (IsMember) return DevReply.Error(ErrorCode.AlreadyJoinGuild);
        if (recommended.Find(g => g.guildidx == ask.guildidx) is not { } target) return DevReply.Error(ErrorCode.NotExistItem);
        var desc = new GuildDesc { guildIdx = target.guildidx, name = target.guildname, curlv = target.guildlv, curmember = target.curmember, maxMembers = target.maxmember, jointype = target.jointype };
        if (target.jointype == GuildJoinType.Free) return DevReply.Ok(new JoinGuildResultParameter { bNowAccepted = true, guildPrimeInfo = desc });
        if (asked.All(g => g.guildidx != target.guildidx)) asked.Add(target);
        return DevReply.Ok(new JoinGuildResultParameter { guildPrimeInfo = desc });
    }

    private DevReply Leave(bool master)
    {
        if (!IsMember) return DevReply.Error(ErrorCode.NotGuildMembership);
        IsMember = false;
        return master
            ? DevReply.Ok(new DeleteGuildResultParameter { guildPrimeInfo = guild.guildPrimeInfo, bRewardMessage = false })
            : DevReply.Ok(new DisjoinGuildResultParameter { guildPrimeInfo = guild.guildPrimeInfo });
    }

    private DevReply Grade<T>(long accidx, GuildMemberGrade grade, Func<GuildMemberFullInfo, T> answer) where T : class
    {
        if (guild.memberList.Find(m => m.accidx == accidx && m.mgrade != GuildMemberGrade.Master) is not { } member) return DevReply.Error(ErrorCode.NotExistItem);
        member.mgrade = grade;
        return DevReply.Ok(answer(member));
    }

    private DevReply Donate(DevAccount account, DonationGuildRequestParameter ask)
    {
        if (sample.donations.Find(d => d.idx == ask.selectdonation) is not { } kind || ask.donationcnt < 1) return DevReply.Error(ErrorCode.NotExistItem);
        donatedToday.TryGetValue(kind.idx, out var done);
        if (done + ask.donationcnt > kind.perDay) return DevReply.Error(ErrorCode.GuildDonation_Term);
        var cost = kind.spend * ask.donationcnt;
        if (kind.spendType == (int)RewardType.Gems)
        {
            if (!account.Pay(RewardType.Gems, cost)) return DevReply.Error(ErrorCode.NotEnoughGem);
            guild.guildDonation.cashcnt += ask.donationcnt;
        }
        else
        {
            if (!account.Pay(RewardType.Gold, cost)) return DevReply.Error(ErrorCode.NotEnoughGold);
            guild.guildDonation.goldcnt += ask.donationcnt;
        }
        donatedToday[kind.idx] = done + ask.donationcnt;
        guild.guildfinance.curGP += kind.guildPoint * ask.donationcnt;
        guild.guildfinance.donationcount += ask.donationcnt;
        history.Insert(0, new GuildEventHistory
        {
            nickname = guild.memberList.Find(m => m.mgrade == GuildMemberGrade.Master)?.nickname, logcode = GuildLogCode.GuildDonation,
            subcode = kind.spendType == (int)RewardType.Gems ? GuildLogSubCode.Cash : GuildLogSubCode.Gold, v1 = cost.ToString(System.Globalization.CultureInfo.InvariantCulture), v2 = "0",
            regdate = DateTime.Now,
        });
        return DevReply.Ok(MissionHandlers.Report(account, MissionHandlers.Task.Guild, ask.donationcnt,
            new DonationGuildResultParameter { guildDonation = guild.guildDonation, finance = account.Finance, guildfinance = guild.guildfinance }));
    }

    private DevReply TakeMilestone(DevAccount account, DonationReward_TakeRequestParameter ask)
    {
        var row = guild.guildDonation.gdrlist.Find(r => r.idx == ask.idx);
        var need = sample.donationRewards.Find(r => r.idx == ask.idx);
        if (row is null || need is null) return DevReply.Error(ErrorCode.NotExistItem);
        if (row.bTaked) return DevReply.Error(ErrorCode.AlreadyDone);
        if (guild.guildfinance.curGP < need.guildPoint) return DevReply.Error(ErrorCode.NotEnoughGuildPoint);
        row.bTaked = true;
        return DevReply.Ok(new DonationReward_TakeResultParameter { guildDonation = guild.guildDonation, finance = account.Finance });
    }

    /// <summary>A product still waiting to be bought again answers <paramref name="waiting"/>; a paid one starts its wait.</summary>
    private static DevReply Buy(List<GuildShopDesc> list, int pidx, ErrorCode waiting, Func<DevReply> pay)
    {
        var entry = list.Find(p => p.pidx == pidx);
        if (entry is { remainsec: > 0 }) return DevReply.Error(waiting);
        var reply = pay();
        if (reply.ErrorCode != 0) return reply;
        if (entry is null) list.Add(new GuildShopDesc { pidx = pidx, remainsec = 86400 });
        else entry.remainsec = 86400;
        return reply;
    }
}
