using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's friends and rewards: the post box (its list, single takes and choice-coupon takes, each
/// credited once), the friend lists with invitations, replies, removals, search and clover gifts, a visited player's
/// lobby and heroes, the daily check-in and the lucky-dice board with a seeded throw, from SampleData/Social.json.
/// The players are the sample's and every account of the store: an invitation to an account waits in its requests, an
/// answer makes both friends, a clover to an account arrives in its post box. Everything a request changes is kept on
/// the accounts it names; the same request number gets the first answer again.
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

    /// <summary>A player as others see them: a sample player or an account of the store.</summary>
    private sealed record Person(long Accidx, string Nickname, int Level, int Picture, int Channel, DateTime LastPlay, int ArenaGrade, List<HeroCompanion> Team)
    {
        /// <summary>An account of the store; the store's accounts share the server's one channel (the asker's).</summary>
        public bool IsAccount { get; init; }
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
        var visit = server.HandlerOf<GetPlayerLobbyInfoRequestParameter, GetPlayerLobbyInfoResultParameter>();
        var invite = server.HandlerOf<InviteGameFriendRequestParameter, InviteGameFriendResultParameter>();
        var coupon = server.HandlerOf<MessageBox_TakeOptionalCouponRequestParameter, MessageBox_TakeOptionalCouponResultParameter>();
        var enter = server.HandlerOf<EnterLobbyRequestParameter, EnterLobbyResultParameter>();

        // the lobby entry raises the post box's mark while mail waits (after a restart too)
        if (enter is not null)
            server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((c, request) => WithMailMark(enter(c, request), request.Json));
        server.Register<GetMessageBoxContentsRequestParameter, GetMessageBoxContentsResultParameter>((_, request) =>
            accounts.Change<GetMessageBoxContentsRequestParameter, GetMessageBoxContentsResultParameter>(request, (account, _) =>
                DevReply.Ok(new GetMessageBoxContentsResultParameter { list = Waiting(account).ToList() })));
        server.Register<TakeItemFromMessageBoxRequestParameter, TakeItemFromMessageBoxResultParameter>((_, request) =>
            accounts.Change<TakeItemFromMessageBoxRequestParameter, TakeItemFromMessageBoxResultParameter>(request, TakeMail));
        // a choice coupon of this account's mail is taken here (a repeated request gets its first answer, even once the
        // mail is gone); the common popups' sample coupons keep their own answer
        server.Register<MessageBox_TakeOptionalCouponRequestParameter, MessageBox_TakeOptionalCouponResultParameter>((c, request) =>
            accounts.Change<MessageBox_TakeOptionalCouponRequestParameter, MessageBox_TakeOptionalCouponResultParameter>(request, (account, ask) =>
                State(account).mail.Exists(m => m.manidx == ask.manidx) || coupon is null ? TakeCoupon(account, ask) : coupon(c, request)));

        server.Register<EnterFriendManagerRequestParameter, EnterFriendManagerResultParameter>((_, request) =>
            accounts.Change<EnterFriendManagerRequestParameter, EnterFriendManagerResultParameter>(request, (account, ask) => DevReply.Ok(new EnterFriendManagerResultParameter
            {
                gamefriendlist = State(account).friends.Select(id => Friend(account, id, ask.channelidx)).OfType<FriendMngUserDesc>().ToList(),
            })));
        server.Register<GetGameFriendDominionRequestParameter, GetGameFriendDominionResultParameter>((_, request) =>
            accounts.Change<GetGameFriendDominionRequestParameter, GetGameFriendDominionResultParameter>(request, (account, ask) => DevReply.Ok(Dominion(account, ask.channelidx))));
        server.Register<GiveCloverToFriendRequestParameter, GiveCloverToFriendResultParameter>((_, request) =>
            accounts.Change<GiveCloverToFriendRequestParameter, GiveCloverToFriendResultParameter>(request, (account, give) =>
            {
                var left = GiveClover(account, give.whoaccidx);
                return left < 0 ? DevReply.Error(ErrorCode.InvalidParameter)
                    : DevReply.Ok(new GiveCloverToFriendResultParameter { accidx = give.whoaccidx, cooltime = left });
            }));
        server.Register<GiveCloverToFriendListRequestParameter, GiveCloverToFriendListResultParameter>((_, request) =>
            accounts.Change<GiveCloverToFriendListRequestParameter, GiveCloverToFriendListResultParameter>(request, (account, give) =>
            {
                var answer = new GiveCloverToFriendListResultParameter();
                foreach (var entry in give.list)
                {
                    var left = GiveClover(account, entry.whoaccidx);
                    if (left >= 0) answer.list.Add(new() { accidx = entry.whoaccidx, cooltime = left });
                }
                return DevReply.Ok(answer);
            }));
        // an invitation to a player nobody here knows falls back to the common popups' sample players
        server.Register<InviteGameFriendRequestParameter, InviteGameFriendResultParameter>((c, request) =>
        {
            if (!CatalogueJson.TryDeserialize<InviteGameFriendRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (!Knows(ask.targetaccidx) && invite is not null) return invite(c, request);
            return accounts.Change<InviteGameFriendRequestParameter, InviteGameFriendResultParameter>(request, Invite);
        });
        server.Register<ReplyGameFriendInvitationRequestParameter, ReplyGameFriendInvitationResultParameter>((_, request) =>
            accounts.Change<ReplyGameFriendInvitationRequestParameter, ReplyGameFriendInvitationResultParameter>(request, Reply));
        server.Register<BreakGameFriendRequestParameter, BreakGameFriendResultParameter>((_, request) =>
            accounts.Change<BreakGameFriendRequestParameter, BreakGameFriendResultParameter>(request, (account, ask) =>
            {
                if (!State(account).friends.Remove(ask.targetaccidx)) return DevReply.Error(ErrorCode.NotExistAccountTarget);
                // an account's friendship ends on both sides
                if (IsOtherAccount(account, ask.targetaccidx)) accounts.Change(ask.targetaccidx, other => State(other).friends.Remove(account.Accidx));
                return DevReply.Ok(new BreakGameFriendResultParameter { targetaccidx = ask.targetaccidx });
            }));
        server.Register<SearchUserRequestParameter, SearchUserResultParameter>((_, request) =>
            accounts.Change<SearchUserRequestParameter, SearchUserResultParameter>(request, (account, ask) =>
                DevReply.Ok(new SearchUserResultParameter { userinfolist = Search(account, ask.findvalue, ask.channelidx).Select(Stranger).ToList() })));
        server.Register<GetPlayerLobbyInfoRequestParameter, GetPlayerLobbyInfoResultParameter>((c, request) =>
        {
            if (!CatalogueJson.TryDeserialize<GetPlayerLobbyInfoRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            var visitor = accounts.Read(request.Json);
            if (PersonOf(visitor, ask.whoaccidx, ask.channelidx) is not { } player)
                return visit is not null ? visit(c, request) : DevReply.Error(ErrorCode.NotExistAccountTarget);
            return DevReply.Ok(Lobby(visitor, player));
        });
        server.Register<GetFriendsHeroListRequestParameter, GetFriendsHeroListResultParameter>((_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<GetFriendsHeroListRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            var visitor = accounts.Read(request.Json);
            if (PersonOf(visitor, ask.whoaccidx, ask.channelidx) is not { } player) return DevReply.Error(ErrorCode.NotExistAccountTarget);
            var heroes = player.IsAccount ? accounts.Read(player.Accidx).Lobby.heroes.Select(h => h.Get()).ToList() : player.Team;
            return DevReply.Ok(new GetFriendsHeroListResultParameter
            {
                accidx = player.Accidx, maxHeroCapacity = 100, heroes = heroes, leader = player.Team.FirstOrDefault() ?? heroes.FirstOrDefault() ?? new HeroCompanion(),
            });
        });

        // the platform friends the client saves: none on the desktop, so none of them play here
        server.Register<SaveSocialFriendListRequestParameter, SaveSocialFriendListResultParameter>((_, request) =>
            CatalogueJson.TryDeserialize<SaveSocialFriendListRequestParameter>(request.Json, out var _)
                ? DevReply.Ok(new SaveSocialFriendListResultParameter()) : DevReply.Error(ErrorCode.InvalidParameter));
        server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, request) =>
            accounts.Change<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>(request, (account, _) => CheckIn(account)));

        // the board as the account stands: its days attended and the week's rewards (the check-in itself is the 300 above)
        server.Register<GetDailyConnectRewardRequestParameter, GetDailyConnectRewardResultParameter>((_, request) =>
        {
            var board = SettingsHandlers.Attendance();
            var account = accounts.Read(request.Json);
            board.count = State(account).checkCount;
            board.remainsec = SecondsToMidnight(account.Clock);
            return DevReply.Ok(board);
        });

        server.Register<LuckyDice_GetBoardRequestParameter, LuckyDice_GetBoardResultParameter>((_, request) =>
            accounts.Change<LuckyDice_GetBoardRequestParameter, LuckyDice_GetBoardResultParameter>(request, (account, _) =>
                DevReply.Ok(new LuckyDice_GetBoardResultParameter { myinfo = Dice(account), boardlist = sample.board })));
        server.Register<LuckyDice_GoGameRequestParameter, LuckyDice_GoGameResultParameter>((_, request) =>
            accounts.Change<LuckyDice_GoGameRequestParameter, LuckyDice_GoGameResultParameter>(request, (account, _) => Throw(account)));
    }

    // ---- the account's state ----

    /// <summary>The account's social state, filled from the sample the first time (mail expiries counted from now).</summary>
    public SocialState State(DevAccount account)
    {
        var state = account.Part<SocialState>();
        if (state.seeded) return state;
        state.seeded = true;
        // mail another area delivered before the sample came (an account from before these areas) is kept behind it
        state.mail = sample.mail.Select(m => new MessageBoxItem
        {
            manidx = m.manidx, category = m.category, heroidx = m.heroidx, sender = m.sender, rewardtype = m.rewardtype,
            rewardv1 = m.rewardv1, rewardv2 = m.rewardv2, expiredate = account.Clock.AddDays(m.expireDays).ToLocalTime(), bNew = true,
        }).Concat(state.mail).ToList();
        state.friends = sample.players.Where(p => p.relation == "friend").Select(p => p.accidx).ToList();
        state.invitations = sample.players.Where(p => p.relation == "invited").Select(p => p.accidx).ToList();
        state.recommended = sample.players.Where(p => p.relation == "recommended").Select(p => p.accidx).ToList();
        foreach (var p in sample.players.Where(p => p.giveCloverCoolTime > 0))
            state.cloverGiven[p.accidx] = account.Clock.AddSeconds(p.giveCloverCoolTime - CloverCoolTime);
        // a sample account has checked in today already (the next check-in comes with the next day), unless a new day is
        // asked for; an account the login made has never checked in, so its first lobby entry is its first check-in
        state.checkDay = NewDay || account.Kind == DevAccountKind.New ? "" : Day(account.Clock);
        // a sample account has played a few days before; an account the login made has attended none
        state.checkCount = account.Kind == DevAccountKind.New ? 0 : sample.attendanceCount;
        return state;
    }

    private static string Day(DateTime utc) => utc.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The mail an account can still take: expired mail is gone from the box.</summary>
    private IEnumerable<MessageBoxItem> Waiting(DevAccount account) =>
        State(account).mail.Where(m => m.expiredate.ToUniversalTime() >= account.Clock);

    /// <summary>The lobby entry is the account's last play as other players see it (made inside the entry's change).</summary>
    public void MarkEntry(DevAccount account)
    {
        if (account.Accidx != 0) account.Lobby.primeInfo.recentdate = account.Clock;
    }

    /// <summary>A good lobby entry answer says whether mail waits in the account's post box.</summary>
    private DevReply<EnterLobbyResultParameter> WithMailMark(DevReply<EnterLobbyResultParameter> reply, string json)
    {
        if (!reply.Succeeded || !reply.Reply.HasJson) return reply;
        // the account as the entry stored it; a repeated entry's first answer comes without one
        var waiting = Waiting(reply.Reply.Stored ?? accounts.Read(json)).Any();
        return reply.WithProperty("bRewardMessage", old => waiting || old == "true" ? "true" : "false");
    }

    private PlayerSample? Player(long accidx) => sample.players.Find(p => p.accidx == accidx);

    /// <summary>
    /// Sample players of other areas (the territories' holders) who can be found, visited and asked like this area's
    /// own: found only by search, never a friend or a suggestion; a number this area already knows keeps its own player.
    /// </summary>
    public void AddPlayers(IEnumerable<PlayerSample> players)
    {
        foreach (var p in players.Where(p => p.accidx != 0 && Player(p.accidx) is null).ToList())
        {
            sample.players.Add(new PlayerSample
            {
                accidx = p.accidx, nickname = p.nickname, level = p.level, profile_idx = p.profile_idx, channel = p.channel,
                lastSeenMinutes = p.lastSeenMinutes, team = p.team.ToList(),
            });
        }
    }

    private bool Knows(long accidx) => Player(accidx) is not null || (accidx != 0 && accounts.Exists(accidx));

    private static bool IsSelf(DevAccount account, long accidx) => accidx == account.Accidx || accidx == account.Lobby.primeInfo.accidx;

    /// <summary>Whether a number names another account of the store (a player on this server, not a sample player).</summary>
    private bool IsOtherAccount(DevAccount account, long accidx) =>
        accidx != 0 && !IsSelf(account, accidx) && Player(accidx) is null && accounts.Exists(accidx);

    private static Person Of(PlayerSample p, DateTime now) =>
        new(p.accidx, p.nickname, p.level, p.profile_idx, p.channel, now.AddMinutes(-p.lastSeenMinutes), p.arenaGrade,
            p.team.Select((idx, i) => SampleHero(p.accidx * 10 + i + 1, idx, p.level)).ToList());

    private static readonly Dictionary<string, List<Dictionary<string, string>>> Tables = new();

    /// <summary>
    /// A sample player's hero as a player's own would be: its table row's maximum level (the player's level no higher)
    /// and its primary and secondary skills at level 1, so a visitor's hero screens show its skills and stats.
    /// </summary>
    private static HeroCompanion SampleHero(long manidx, int idx, int level)
    {
        var row = DevTables.Rows(Tables, "DataTable_Hero_bases").Find(r => DevTables.Int(r, "uidx") == idx);
        var top = Math.Max(1, DevTables.Int(row, "maxlevel"));
        int Skill(string column) => DevTables.Int(row, column);
        return new HeroCompanion
        {
            manidx = manidx, idx = idx, lv = Math.Clamp(level, 1, top), maxlv = top,
            skillprimary = Skill("skillprimary"), skillprimarylv = Skill("skillprimary") == 0 ? 0 : 1,
            skillsecondary = Skill("skillsecondary"), skillsecondarylv = Skill("skillsecondary") == 0 ? 0 : 1,
        };
    }

    private static Person Of(DevAccount account, int channel)
    {
        var face = PlayerFace.Of(account);
        return new Person(account.Accidx, face.Nickname, face.Level, face.Leader, channel, face.LastPlay, (int)account.Lobby.arenaGrade, face.Team) { IsAccount = true };
    }

    /// <summary>A player the asker can see: a sample player, or another account of the store (on the asker's channel).</summary>
    private Person? PersonOf(DevAccount asker, long accidx, int channel)
    {
        if (Player(accidx) is { } p) return Of(p, asker.Clock);
        return IsOtherAccount(asker, accidx) ? Of(accounts.Read(accidx), channel) : null;
    }

    private int CloverLeft(DevAccount account, long accidx) =>
        State(account).cloverGiven.TryGetValue(accidx, out var at)
            ? Math.Max(0, CloverCoolTime - (int)(account.Clock - at).TotalSeconds)
            : 0;

    private FriendMngUserDesc? Friend(DevAccount account, long accidx, int channel) => PersonOf(account, accidx, channel) is { } p
        ? new FriendMngUserDesc
        {
            accidx = p.Accidx, nickname = p.Nickname, level = p.Level, profile_idx = p.Picture,
            recentPlayTime = p.LastPlay.ToLocalTime(), giveCloverCoolTime = CloverLeft(account, p.Accidx),
        }
        : null;

    private static FriendMngUnfriendUserNode Stranger(Person p) => new()
    {
        accidx = p.Accidx, nickname = p.Nickname, level = p.Level, avataridx = p.Picture, recenttime = p.LastPlay.ToLocalTime(),
    };

    private GetGameFriendDominionResultParameter Dominion(DevAccount account, int channel)
    {
        var state = State(account);
        return new GetGameFriendDominionResultParameter
        {
            invitationlist = state.invitations.Select(id => PersonOf(account, id, channel)).OfType<Person>().Select(Stranger).ToList(),
            recommlist = state.recommended.Where(id => !state.sent.Contains(id) && !state.friends.Contains(id))
                .Select(id => PersonOf(account, id, channel)).OfType<Person>().Select(Stranger).ToList(),
        };
    }

    /// <summary>The players whose nickname holds the text (letter case aside): the sample's and the store's, never the asker or a friend.</summary>
    private List<Person> Search(DevAccount account, string? value, int channel)
    {
        var text = value?.Trim() ?? "";
        if (text.Length == 0) return new();
        var friends = State(account).friends;
        bool Fits(Person p) => p.Nickname.Contains(text, StringComparison.OrdinalIgnoreCase) && !friends.Contains(p.Accidx);
        var found = sample.players.Select(p => Of(p, account.Clock)).Where(Fits).ToList();
        foreach (var number in accounts.Numbers())
        {
            if (!IsOtherAccount(account, number)) continue;
            var person = Of(accounts.Read(number), channel);
            if (person.Nickname.Length > 0 && Fits(person)) found.Add(person);
        }
        return found;
    }

    private GetPlayerLobbyInfoResultParameter Lobby(DevAccount account, Person p)
    {
        var state = State(account);
        return new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = p.Accidx, whochannelidx = p.Channel, nickname = p.Nickname, ulv = p.Level,
            bfriend = state.friends.Contains(p.Accidx), bSendInvitation = state.sent.Contains(p.Accidx),
            bRecvInvitation = state.invitations.Contains(p.Accidx), clovercooltime = CloverLeft(account, p.Accidx),
            arenaGrade = (WorldArenaGrade)p.ArenaGrade, herolistInRecentTeam = p.Team,
        };
    }

    // ---- friends ----

    /// <summary>
    /// Gives a friend a clover: the seconds until the next one, or -1 when that player is no friend. A friend who is an
    /// account of the store finds the clover in the post box.
    /// </summary>
    private int GiveClover(DevAccount account, long accidx)
    {
        var state = State(account);
        if (!state.friends.Contains(accidx)) return -1;
        if (CloverLeft(account, accidx) > 0) return CloverLeft(account, accidx);
        state.cloverGiven[accidx] = account.Clock;
        if (IsOtherAccount(account, accidx))
        {
            var from = PlayerFace.Of(account);
            accounts.Change(accidx, other =>
            {
                var box = State(other).mail;
                box.Add(new MessageBoxItem
                {
                    manidx = NextMail(box), category = GiftCategory, heroidx = from.Leader,
                    sender = from.Nickname, rewardtype = (int)RewardType.Clover, rewardv1 = GameConstraints.GiveCloverPoint, expiredate = other.Clock.AddDays(7).ToLocalTime(), bNew = true,
                });
            });
        }
        return CloverCoolTime;
    }

    /// <summary>The mail kinds of a reward the server sends ("A reward arrived") and of a friend's gift ("A gift arrived").</summary>
    public const int RewardCategory = 1, GiftCategory = 2;

    /// <summary>Where the numbers of the mail the server sends start (the sample mail lies below).</summary>
    private const long FirstSentMail = 20000;

    private static long NextMail(List<MessageBoxItem> box) => Math.Max(FirstSentMail, box.Count == 0 ? 0 : box.Max(m => m.manidx)) + 1;

    /// <summary>Days a mail the server sends waits in the post box.</summary>
    public const int SentMailDays = 30;

    /// <summary>
    /// Puts rewards into the account's post box, one mail each, from <paramref name="sender"/>: for what an answer says
    /// went to the post box (<c>bRewardMessage</c>), taken from there like any other mail.
    /// </summary>
    public static void Mail(DevAccount account, IEnumerable<RewardValueDesc> rewards, string sender)
    {
        var box = account.Part<SocialState>().mail;
        foreach (var r in rewards)
        {
            if (r is null || r.type == RewardType.None) continue;
            box.Add(new MessageBoxItem
            {
                manidx = NextMail(box), category = RewardCategory, sender = sender, rewardtype = (int)r.type, rewardv1 = r.v1, rewardv2 = r.v2,
                expiredate = account.Clock.AddDays(SentMailDays).ToLocalTime(), bNew = true,
            });
        }
    }

    /// <summary>
    /// Rewards the account takes at once when it can take them all: money on the purse, clovers while the clover box
    /// has room. When one of them cannot be taken there (a full clover box, a hero, equipment, an item) they all go to
    /// the post box, so that an answer's <c>bRewardMessage</c> (the return value: true when mailed) speaks for all of them.
    /// </summary>
    public static bool GiveOrMail(DevAccount account, IReadOnlyCollection<RewardValueDesc> rewards, string sender)
    {
        var given = rewards.Where(r => r is not null && r.type != RewardType.None).ToList();
        var f = account.Finance;
        var cloverRoom = f.maxClovers <= 0 || f.curClovers < f.maxClovers;
        if (!given.TrueForAll(r => r.type is RewardType.Gold or RewardType.Gems or RewardType.Ruby or RewardType.DPlayEnergy
                                   || r.type == RewardType.Clover && cloverRoom))
        {
            Mail(account, given, sender);
            return true;
        }
        foreach (var r in given) account.Give(r.type, Math.Max(0, r.v1));
        return false;
    }

    /// <summary>One reward taken at once or mailed (<see cref="GiveOrMail(DevAccount, IReadOnlyCollection{RewardValueDesc}, string)"/>).</summary>
    public static bool GiveOrMail(DevAccount account, RewardValueDesc reward, string sender) => GiveOrMail(account, [reward], sender);

    private DevReply<InviteGameFriendResultParameter> Invite(DevAccount account, InviteGameFriendRequestParameter ask)
    {
        var state = State(account);
        if (IsSelf(account, ask.targetaccidx)) return DevReply.Error(ErrorCode.NoSelf);
        if (state.sent.Contains(ask.targetaccidx) || state.friends.Contains(ask.targetaccidx)) return DevReply.Error(ErrorCode.AlreadyGameFriendInvitation);
        state.sent.Add(ask.targetaccidx);
        // an account of the store finds the invitation among its requests
        if (IsOtherAccount(account, ask.targetaccidx))
        {
            accounts.Change(ask.targetaccidx, other =>
            {
                var theirs = State(other).invitations;
                if (!theirs.Contains(account.Accidx)) theirs.Add(account.Accidx);
            });
        }
        return DevReply.Ok(new InviteGameFriendResultParameter { targetaccidx = ask.targetaccidx });
    }

    private DevReply<ReplyGameFriendInvitationResultParameter> Reply(DevAccount account, ReplyGameFriendInvitationRequestParameter ask)
    {
        var state = State(account);
        if (!state.invitations.Remove(ask.inviteaccidx)) return DevReply.Error(ErrorCode.NotExistAccountTarget);
        if (ask.bAccept && !state.friends.Contains(ask.inviteaccidx)) state.friends.Add(ask.inviteaccidx);
        var head = Friend(account, ask.inviteaccidx, ask.channelidx) ?? new FriendMngUserDesc { accidx = ask.inviteaccidx };
        // the inviting account hears the answer: a friend more, or an invitation less
        if (IsOtherAccount(account, ask.inviteaccidx))
        {
            accounts.Change(ask.inviteaccidx, other =>
            {
                var theirs = State(other);
                theirs.sent.Remove(account.Accidx);
                if (ask.bAccept && !theirs.friends.Contains(account.Accidx)) theirs.friends.Add(account.Accidx);
            });
        }
        return DevReply.Ok(new ReplyGameFriendInvitationResultParameter { bAccept = ask.bAccept, addfriend = head });
    }

    // ---- the post box ----

    /// <summary>Takes one mail: its reward arrives on the account, the mail is gone; an expired or unknown mail answers NoMessageBox.</summary>
    private DevReply<TakeItemFromMessageBoxResultParameter> TakeMail(DevAccount account, TakeItemFromMessageBoxRequestParameter ask)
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

    private DevReply<MessageBox_TakeOptionalCouponResultParameter> TakeCoupon(DevAccount account, MessageBox_TakeOptionalCouponRequestParameter ask)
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
    private DevReply<CheckDailyConnectResultParameter> CheckIn(DevAccount account)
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

    public const string DiceSender = "Lucky Dice";

    /// <summary>A throw: the next node of the seeded list, its reward on the account, the count and the waiting time started.</summary>
    private DevReply<LuckyDice_GoGameResultParameter> Throw(DevAccount account)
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
        // the node's reward is the account's at once; one it cannot take now (clovers past the box) waits in the mail
        var mailed = GiveOrMail(account, node.reward, DiceSender);
        return DevReply.Ok(new LuckyDice_GoGameResultParameter { myinfo = Dice(account), hitNode = node, bRewardMessage = mailed });
    }
}

/// <summary>
/// What other players see of an account of the store: its nickname, level, leader hero (the first hero of the team in
/// use), that team's heroes in slot order and when it last played.
/// </summary>
public readonly record struct PlayerFace(long Accidx, string Nickname, int Level, int Leader, List<HeroCompanion> Team, DateTime LastPlay)
{
    public static PlayerFace Of(DevAccount account)
    {
        var lobby = account.Lobby;
        var team = lobby.teams.Find(t => t is not null && t.teamidx == lobby.usingTeamIdx) ?? lobby.teams.FirstOrDefault(t => t is not null);
        var heroes = (team?.herolist ?? new()).Where(n => n is not null && n.hsidx != 0).OrderBy(n => n.slotidx)
            .Select(n => lobby.heroes.Find(h => h is not null && h.m == n.hsidx)?.Get()).OfType<HeroCompanion>().ToList();
        var seen = lobby.primeInfo?.recentdate is { } at && at != default ? at.ToUniversalTime() : account.Clock;
        return new PlayerFace(account.Accidx, lobby.primeInfo?.nickname ?? "", lobby.curPlayerLevelInfo?.curLv ?? 1, heroes.FirstOrDefault()?.idx ?? 0, heroes,
            seen > account.Clock ? account.Clock : seen);
    }
}
