using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's friends and rewards: the post box (its list, single takes and choice-coupon takes, each
/// credited once), the friend lists with invitations, replies, removals, search and clover gifts, a visited player's
/// lobby and heroes, the daily check-in and the lucky-dice board with a seeded throw, from SampleData/Social.json.
/// Everything a request changes is kept on the account; the same request number gets the first answer again.
/// </summary>
public sealed class SocialHandlers
{
    public const string FileName = "Social.json";

    /// <summary>Seconds a friend waits for the next clover after one is given.</summary>
    public const int CloverCoolTime = 3600;

    /// <summary>One mail of the sample file: its reward and when it expires, in days from the account's making.</summary>
    public sealed class MailSample
    {
        public long manidx;
        public int category = 10;
        public int heroidx;
        public string sender = "";
        public int rewardtype;
        public int rewardv1;
        public int rewardv2;
        public double expireDays = 7;
    }

    /// <summary>A player of the sample file: the friend-list head, where they stand to the account, and their lobby.</summary>
    public sealed class PlayerSample
    {
        public long accidx;
        public string nickname = "";
        public int level = 1;
        public int profile_idx;
        public int channel = 1;
        public double lastSeenMinutes;
        public int giveCloverCoolTime;
        /// <summary>"friend", "invited" (they invited the account), "recommended" or "" (found only by search).</summary>
        public string relation = "";
        public int arenaGrade;
        public List<int> team = new();
    }

    public sealed class Sample
    {
        public List<MailSample> mail = new();
        public List<PlayerSample> players = new();
        public List<LuckyDiceBoardNode> board = new();
        /// <summary>The nodes the throws hit, in turn (the seeded throw).</summary>
        public List<int> throws = new();
        public int attendanceCount = 2;
    }

    /// <summary>What an account keeps of these areas.</summary>
    public sealed class SocialState
    {
        public List<MessageBoxItem> mail = new();
        public List<long> friends = new();
        public List<long> invitations = new();
        public List<long> sent = new();
        public List<long> recommended = new();
        public Dictionary<long, DateTime> cloverGiven = new();
        public int diceThrows;
        public int diceUsedToday;
        public string diceDay = "";
        public DateTime diceLastThrow;
        public string checkDay = "";
        public int checkCount;
        public bool seeded;
    }

    private readonly Sample sample;
    private DevAccounts accounts = null!;

    /// <summary>A new account has not checked in today yet (see <see cref="DevServerOptions.NewDay"/>).</summary>
    public bool NewDay { get; init; }

    public SocialHandlers(string? folder = null)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        Sample? read = null;
        if (File.Exists(path))
        {
            try
            {
                read = CatalogueJson.Deserialize<Sample>(File.ReadAllText(path));
            }
            catch (System.Text.Json.JsonException)
            {
                // a damaged sample file gives empty lists: every request is still answered
            }
        }
        sample = read ?? new Sample();
        coupons = new ListPopupHandlers(folder);
    }

    /// <summary>The sample coupons, whose choices a take must name.</summary>
    private readonly ListPopupHandlers coupons;

    public Sample Data => sample;

    public void RegisterAll(DevGameServer server)
    {
        accounts = server.Accounts;
        // a new account gets its mail, friends and check-in day when it is made (an account from before gets them on first use)
        accounts.Seeding += account => State(account);
        var visit = server.HandlerOf(PacketType.GetPlayerLobbyInfoRequestParameter);
        var invite = server.HandlerOf(PacketType.InviteGameFriendRequestParameter);
        var coupon = server.HandlerOf(PacketType.MessageBox_TakeOptionalCouponRequestParameter);

        server.Register(PacketType.GetMessageBoxContentsRequestParameter, (_, request) =>
            accounts.Change<ClientProtocolGenenal>(request, (account, _) =>
                DevReply.Ok(new GetMessageBoxContentsResultParameter { list = State(account).mail.ToList() })));
        server.Register(PacketType.TakeItemFromMessageBoxRequestParameter, (_, request) =>
            accounts.Change<TakeItemFromMessageBoxRequestParameter>(request, TakeMail));
        // a choice coupon of this account's mail is taken here (a repeated request gets its first answer, even once the
        // mail is gone); the common popups' sample coupons keep their own answer
        server.Register(PacketType.MessageBox_TakeOptionalCouponRequestParameter, (c, request) =>
            accounts.Change<MessageBox_TakeOptionalCouponRequestParameter>(request, (account, ask) =>
                State(account).mail.Exists(m => m.manidx == ask.manidx) || coupon is null ? TakeCoupon(account, ask) : coupon(c, request)));

        server.Register(PacketType.EnterFriendManagerRequestParameter, (_, request) =>
            accounts.Change<ClientProtocolGenenal>(request, (account, _) => DevReply.Ok(new EnterFriendManagerResultParameter
            {
                gamefriendlist = State(account).friends.Select(id => Friend(account, id)).OfType<FriendMngUserDesc>().ToList(),
            })));
        server.Register(PacketType.GetGameFriendDominionRequestParameter, (_, request) =>
            accounts.Change<ClientProtocolGenenal>(request, (account, _) => DevReply.Ok(Dominion(account))));
        server.Register(PacketType.GiveCloverToFriendRequestParameter, (_, request) =>
            accounts.Change<GiveCloverToFriendRequestParameter>(request, (account, give) =>
            {
                var left = GiveClover(account, give.whoaccidx);
                return left < 0 ? DevReply.Error(ErrorCode.InvalidParameter)
                    : DevReply.Ok(new GiveCloverToFriendResultParameter { accidx = give.whoaccidx, cooltime = left });
            }));
        server.Register(PacketType.GiveCloverToFriendListRequestParameter, (_, request) =>
            accounts.Change<GiveCloverToFriendListRequestParameter>(request, (account, give) =>
            {
                var answer = new GiveCloverToFriendListResultParameter();
                foreach (var entry in give.list)
                {
                    var left = GiveClover(account, entry.whoaccidx);
                    if (left >= 0) answer.list.Add(new() { accidx = entry.whoaccidx, cooltime = left });
                }
                return DevReply.Ok(answer);
            }));
        server.Register(PacketType.InviteGameFriendRequestParameter, (c, request) =>
        {
            if (!CatalogueJson.TryDeserialize<InviteGameFriendRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (Player(ask.targetaccidx) is null && invite is not null) return invite(c, request);
            return accounts.Change<InviteGameFriendRequestParameter>(request, Invite);
        });
        server.Register(PacketType.ReplyGameFriendInvitationRequestParameter, (_, request) =>
            accounts.Change<ReplyGameFriendInvitationRequestParameter>(request, Reply));
        server.Register(PacketType.BreakGameFriendRequestParameter, (_, request) =>
            accounts.Change<BreakGameFriendRequestParameter>(request, (account, ask) =>
            {
                if (!State(account).friends.Remove(ask.targetaccidx)) return DevReply.Error(ErrorCode.NotExistAccountTarget);
                return DevReply.Ok(new BreakGameFriendResultParameter { targetaccidx = ask.targetaccidx });
            }));
        server.Register(PacketType.SearchUserRequestParameter, (_, request) =>
            accounts.Change<SearchUserRequestParameter>(request, (account, ask) =>
            {
                var text = ask.findvalue?.Trim() ?? "";
                var found = sample.players.Where(p => text.Length > 0 && p.nickname.Contains(text, StringComparison.OrdinalIgnoreCase)
                                                      && !State(account).friends.Contains(p.accidx));
                return DevReply.Ok(new SearchUserResultParameter { userinfolist = found.Select(Stranger).ToList() });
            }));
        server.Register(PacketType.GetPlayerLobbyInfoRequestParameter, (c, request) =>
        {
            if (!CatalogueJson.TryDeserialize<GetPlayerLobbyInfoRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (Player(ask.whoaccidx) is not { } player)
                return visit is not null ? visit(c, request) : DevReply.Error(ErrorCode.NotExistAccountTarget);
            return DevReply.Ok(Lobby(accounts.Read(request.Json), player));
        });
        server.Register(PacketType.GetFriendsHeroListRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<GetFriendsHeroListRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (Player(ask.whoaccidx) is not { } player) return DevReply.Error(ErrorCode.NotExistAccountTarget);
            var heroes = Team(player);
            return DevReply.Ok(new GetFriendsHeroListResultParameter
            {
                accidx = player.accidx, maxHeroCapacity = 100, heroes = heroes, leader = heroes.FirstOrDefault() ?? new HeroCompanion(),
            });
        });

        server.Register(PacketType.CheckDailyConnectRequestParameter, (_, request) =>
            accounts.Change<CheckDailyConnectRequestParameter>(request, (account, _) => CheckIn(account)));

        server.Register(PacketType.LuckyDice_GetBoardRequestParameter, (_, request) =>
            accounts.Change<ClientProtocolGenenal>(request, (account, _) =>
                DevReply.Ok(new LuckyDice_GetBoardResultParameter { myinfo = Dice(account), boardlist = sample.board })));
        server.Register(PacketType.LuckyDice_GoGameRequestParameter, (_, request) =>
            accounts.Change<ClientProtocolGenenal>(request, (account, _) => Throw(account)));
    }

    // ---- the account's state ----

    /// <summary>The account's social state, filled from the sample the first time (mail expiries counted from now).</summary>
    public SocialState State(DevAccount account)
    {
        var state = account.Part<SocialState>();
        if (state.seeded) return state;
        state.seeded = true;
        state.mail = sample.mail.Select(m => new MessageBoxItem
        {
            manidx = m.manidx, category = m.category, heroidx = m.heroidx, sender = m.sender, rewardtype = m.rewardtype,
            rewardv1 = m.rewardv1, rewardv2 = m.rewardv2, expiredate = account.Clock.AddDays(m.expireDays).ToLocalTime(), bNew = true,
        }).ToList();
        state.friends = sample.players.Where(p => p.relation == "friend").Select(p => p.accidx).ToList();
        state.invitations = sample.players.Where(p => p.relation == "invited").Select(p => p.accidx).ToList();
        state.recommended = sample.players.Where(p => p.relation == "recommended").Select(p => p.accidx).ToList();
        foreach (var p in sample.players.Where(p => p.giveCloverCoolTime > 0))
            state.cloverGiven[p.accidx] = account.Clock.AddSeconds(p.giveCloverCoolTime - CloverCoolTime);
        // the account has checked in today already (the next check-in comes with the next day), unless a new day is asked for
        state.checkDay = NewDay ? "" : Day(account.Clock);
        state.checkCount = sample.attendanceCount;
        return state;
    }

    private static string Day(DateTime utc) => utc.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    private PlayerSample? Player(long accidx) => sample.players.Find(p => p.accidx == accidx);

    private int CloverLeft(DevAccount account, long accidx) =>
        State(account).cloverGiven.TryGetValue(accidx, out var at)
            ? Math.Max(0, CloverCoolTime - (int)(account.Clock - at).TotalSeconds)
            : 0;

    private FriendMngUserDesc? Friend(DevAccount account, long accidx) => Player(accidx) is { } p
        ? new FriendMngUserDesc
        {
            accidx = p.accidx, nickname = p.nickname, level = p.level, profile_idx = p.profile_idx,
            recentPlayTime = account.Clock.AddMinutes(-p.lastSeenMinutes).ToLocalTime(), giveCloverCoolTime = CloverLeft(account, p.accidx),
        }
        : null;

    private FriendMngUnfriendUserNode Stranger(PlayerSample p) => new()
    {
        accidx = p.accidx, nickname = p.nickname, level = p.level, avataridx = p.profile_idx,
        recenttime = accounts.UtcNow().AddMinutes(-p.lastSeenMinutes).ToLocalTime(),
    };

    private GetGameFriendDominionResultParameter Dominion(DevAccount account)
    {
        var state = State(account);
        return new GetGameFriendDominionResultParameter
        {
            invitationlist = state.invitations.Select(Player).OfType<PlayerSample>().Select(Stranger).ToList(),
            recommlist = state.recommended.Where(id => !state.sent.Contains(id) && !state.friends.Contains(id))
                .Select(Player).OfType<PlayerSample>().Select(Stranger).ToList(),
        };
    }

    private static List<HeroCompanion> Team(PlayerSample p) =>
        p.team.Select((idx, i) => new HeroCompanion { manidx = p.accidx * 10 + i + 1, idx = idx, lv = p.level, maxlv = 30 }).ToList();

    private GetPlayerLobbyInfoResultParameter Lobby(DevAccount account, PlayerSample p)
    {
        var state = State(account);
        return new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = p.accidx, whochannelidx = p.channel, nickname = p.nickname, ulv = p.level,
            bfriend = state.friends.Contains(p.accidx), bSendInvitation = state.sent.Contains(p.accidx),
            bRecvInvitation = state.invitations.Contains(p.accidx), clovercooltime = CloverLeft(account, p.accidx),
            arenaGrade = (WorldArenaGrade)p.arenaGrade, herolistInRecentTeam = Team(p),
        };
    }

    // ---- friends ----

    /// <summary>Gives a friend a clover: the seconds until the next one, or -1 when that player is no friend.</summary>
    private int GiveClover(DevAccount account, long accidx)
    {
        var state = State(account);
        if (!state.friends.Contains(accidx)) return -1;
        if (CloverLeft(account, accidx) > 0) return CloverLeft(account, accidx);
        state.cloverGiven[accidx] = account.Clock;
        return CloverCoolTime;
    }

    private DevReply Invite(DevAccount account, InviteGameFriendRequestParameter ask)
    {
        var state = State(account);
        if (ask.targetaccidx == account.Lobby.primeInfo.accidx || ask.targetaccidx == account.Accidx) return DevReply.Error(ErrorCode.NoSelf);
        if (state.sent.Contains(ask.targetaccidx) || state.friends.Contains(ask.targetaccidx)) return DevReply.Error(ErrorCode.AlreadyGameFriendInvitation);
        state.sent.Add(ask.targetaccidx);
        return DevReply.Ok(new InviteGameFriendResultParameter { targetaccidx = ask.targetaccidx });
    }

    private DevReply Reply(DevAccount account, ReplyGameFriendInvitationRequestParameter ask)
    {
        var state = State(account);
        if (!state.invitations.Remove(ask.inviteaccidx)) return DevReply.Error(ErrorCode.NotExistAccountTarget);
        if (ask.bAccept && !state.friends.Contains(ask.inviteaccidx)) state.friends.Add(ask.inviteaccidx);
        var head = Friend(account, ask.inviteaccidx) ?? new FriendMngUserDesc { accidx = ask.inviteaccidx };
        return DevReply.Ok(new ReplyGameFriendInvitationResultParameter { bAccept = ask.bAccept, addfriend = head });
    }

    // ---- the post box ----

    /// <summary>Takes one mail: its reward arrives on the account, the mail is gone; an expired or unknown mail answers NoMessageBox.</summary>
    private DevReply TakeMail(DevAccount account, TakeItemFromMessageBoxRequestParameter ask)
    {
        var state = State(account);
        var mail = state.mail.Find(m => m.manidx == ask.manidx);
        if (mail is null || mail.expiredate.ToUniversalTime() < account.Clock) return DevReply.Error(ErrorCode.NoMessageBox);
        var type = (RewardType)mail.rewardtype;
        var reward = new RewardValueDesc { type = type, v1 = mail.rewardv1, v2 = mail.rewardv2 };
        var answer = new TakeItemFromMessageBoxResultParameter { manidx = mail.manidx, takedreward = reward };
        switch (type)
        {
            case RewardType.Clover:
                if (!GiveClovers(account, mail.rewardv1)) return DevReply.Error(ErrorCode.FullClover);
                break;
            case RewardType.CraftMaterial:
                account.GiveMaterial(mail.rewardv1, mail.rewardv2);
                answer.sync_Materials = account.Lobby.CraftMaterialList.Where(p => p?.i == mail.rewardv1).Select(p => p!.Get()).ToList();
                break;
            case RewardType.Hero:
                var hero = new HeroCompanion
                {
                    manidx = account.Lobby.heroes.Count == 0 ? 1 : account.Lobby.heroes.Max(h => h.m) + 1, idx = mail.rewardv1, lv = 1, maxlv = 30,
                };
                account.Lobby.heroes.Add(new HeroCompanion.Packet(hero));
                answer.addheroes = [hero];
                break;
            case RewardType.OptionalCoupon:
                return DevReply.Error(ErrorCode.InvalidParameter); // taken through the choice
            default:
                account.Give(type, mail.rewardv1);
                break;
        }
        state.mail.Remove(mail);
        answer.finance = account.Finance;
        return DevReply.Ok(answer);
    }

    private static bool GiveClovers(DevAccount account, int amount)
    {
        var f = account.Finance;
        if (f.maxClovers > 0 && f.curClovers >= f.maxClovers) return false;
        account.Give(RewardType.Clover, amount);
        return true;
    }

    private DevReply TakeCoupon(DevAccount account, MessageBox_TakeOptionalCouponRequestParameter ask)
    {
        var state = State(account);
        var mail = state.mail.Find(m => m.manidx == ask.manidx && m.rewardtype == (int)RewardType.OptionalCoupon);
        if (mail is null || mail.expiredate.ToUniversalTime() < account.Clock) return DevReply.Error(ErrorCode.NoMessageBox);
        // only one of the coupon's own choices can be taken; anything else leaves the mail where it is
        var choice = ask.chooseInfo;
        if (choice is null || coupons.ChoicesOf(mail.rewardv1)?.Any(c => c.type == choice.type && c.v1 == choice.v1 && c.v2 == choice.v2) != true)
            return DevReply.Error(ErrorCode.InvalidParameter);
        state.mail.Remove(mail);
        var answer = new MessageBox_TakeOptionalCouponResultParameter { manidx = ask.manidx, takedreward = ask.chooseInfo };
        if (ask.chooseInfo.type == RewardType.Hero)
        {
            var hero = new HeroCompanion
            {
                manidx = account.Lobby.heroes.Count == 0 ? 1 : account.Lobby.heroes.Max(h => h.m) + 1, idx = ask.chooseInfo.v1, lv = 1, maxlv = 30,
            };
            account.Lobby.heroes.Add(new HeroCompanion.Packet(hero));
            answer.addheroes = [hero];
        }
        else
        {
            account.Give(ask.chooseInfo.type, ask.chooseInfo.v1);
        }
        answer.finance = account.Finance;
        return DevReply.Ok(answer);
    }

    // ---- daily check-in ----

    /// <summary>The first check of a day (server clock) counts a day and gives its reward; later ones answer NotDailyFirstConnect.</summary>
    private DevReply CheckIn(DevAccount account)
    {
        var state = State(account);
        var today = Day(account.Clock);
        if (state.checkDay == today) return DevReply.Error(ErrorCode.NotDailyFirstConnect);
        state.checkDay = today;
        var board = SettingsHandlers.Attendance();
        state.checkCount = state.checkCount >= board.dailyrewardinfo.Count ? 1 : state.checkCount + 1;
        var rewards = board.dailyrewardinfo.Find(d => d.cnt == state.checkCount)?.reward ?? new();
        account.Give(rewards);
        return DevReply.Ok(new CheckDailyConnectResultParameter
        {
            bCheckDaily = true,
            DailyInfo = new DailyConnectRewardInfo
            {
                bOkReward = true, evtidx = board.evtidx, count = state.checkCount, rewards = rewards, dailyrewardinfo = board.dailyrewardinfo,
                remainsec = SecondsToMidnight(account.Clock),
            },
        });
    }

    private static int SecondsToMidnight(DateTime utc) => (int)(utc.Date.AddDays(1) - utc).TotalSeconds;

    // ---- lucky dice ----

    private LuckyDiceDesc Dice(DevAccount account)
    {
        var state = State(account);
        if (state.diceDay != Day(account.Clock))
        {
            state.diceDay = Day(account.Clock);
            state.diceUsedToday = 0;
        }
        var wait = GameConstraints.LuckyDice_FreeCooltimeSecs - (int)(account.Clock - state.diceLastThrow).TotalSeconds;
        return new LuckyDiceDesc
        {
            bCanMode = true, dicecnt = state.diceUsedToday, remainTime = Math.Max(0, wait), resetremainTime = SecondsToMidnight(account.Clock),
        };
    }

    /// <summary>A throw: the next node of the seeded list, its reward on the account, the count and the waiting time started.</summary>
    private DevReply Throw(DevAccount account)
    {
        var state = State(account);
        var now = Dice(account);
        if (now.dicecnt >= GameConstraints.LuckyDice_MaxCount) return DevReply.Error(ErrorCode.LuckyDice_MaxCountOver);
        if (now.remainTime > 0) return DevReply.Error(ErrorCode.InvalidParameter);
        var hit = sample.throws.Count == 0 ? 3 : sample.throws[state.diceThrows % sample.throws.Count];
        var node = sample.board.Find(n => n.no == hit) ?? new LuckyDiceBoardNode { no = hit };
        state.diceThrows++;
        state.diceUsedToday++;
        state.diceLastThrow = account.Clock;
        if (node.reward.type == RewardType.Clover) GiveClovers(account, node.reward.v1);
        else account.Give(node.reward.type, node.reward.v1);
        return DevReply.Ok(new LuckyDice_GoGameResultParameter { myinfo = Dice(account), hitNode = node });
    }
}
