using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Net.Messages.Records;
using Game.Screens.Social;

namespace DevServer;

/// <summary>Who a chat login belongs to: the account and its name, from the game login's sessions.</summary>
public sealed record ChatAccount(long Accidx, string Nickname);

/// <summary>The chat server's sign-in check: the login's number must be the account token a game login gave out.</summary>
public static class ChatAccounts
{
    public static Func<long, ChatAccount?> Of(DevSessions sessions) =>
        pid => sessions.ByToken(pid.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } s ? new ChatAccount(s.Accidx, s.Nickname) : null;

    /// <summary>The guild an account belongs to (0: none), as the game server's guilds say.</summary>
    public static Func<ChatAccount, int> GuildsOf(GuildHandlers guilds) => account => guilds.GuildOf(account.Accidx, account.Nickname);
}

/// <summary>One client connection of the chat server.</summary>
public sealed class ChatPeer : FramedPeer
{
    internal ChatPeer(long id, TcpClient client)
        : base(id, client)
    {
    }

    /// <summary>The signed-in player, null until the login was accepted.</summary>
    public ChatAccount? Account { get; internal set; }

    public LoginChattingsRequestParameter? Login { get; internal set; }

    public int WorldChannel { get; internal set; } = 1;

    /// <summary>The guild channel entered (0: none).</summary>
    public int Guild { get; internal set; }

    internal void Send(byte[] frame) => Enqueue(frame);
}

/// <summary>What the chat server remembers of one account's lines: the spam rule's memory and the times of its last lines.</summary>
internal sealed class ChatSender
{
    public readonly List<string> Remembered = new();
    public bool RunStarted;
    public float RunStart;
    public readonly Queue<double> Recent = new();
}

/// <summary>
/// The loopback chat server: listens on 127.0.0.1 (its own port), reads chat frames, signs clients in by the account
/// token of their game login, spreads chat lines to the world channel and to the guild channel of the sender's own
/// guild, spreads announcements, answers keep-alives, and sends notices when asked. A line longer than the chat
/// window takes, one the spam rule flags or one of a sender whose last <see cref="FloodLines"/> lines came within
/// <see cref="FloodWindow"/> is refused and spread to nobody; a guild channel is open only to the guild's members. A
/// frame that cannot be taken apart (wrong length, bad sum, a field past its end, bad text, a body that does not
/// decrypt) closes that connection.
/// </summary>
public sealed class DevChatServer : FramedServer<ChatPeer>
{
    public const int DefaultPort = 13401;

    /// <summary>Guild channels are numbered from here on (a channel above 99999 is a guild's).</summary>
    public const int GuildChannelBase = 100000;

    /// <summary>World lines kept for the history a login answer carries.</summary>
    public const int HistoryLength = 20;

    /// <summary>A sender's lines (world and guild together) allowed within <see cref="FloodWindow"/>; more are refused.</summary>
    public const int FloodLines = 5;

    public static readonly TimeSpan FloodWindow = TimeSpan.FromSeconds(5);

    private readonly Func<long, ChatAccount?>? accounts;
    private readonly Func<ChatAccount, int> guildOf;
    private readonly Dictionary<long, ChatSender> senders = new();
    private readonly System.Diagnostics.Stopwatch started = System.Diagnostics.Stopwatch.StartNew();
    private readonly Cryption transport = TransportSettings.CreateCipher();
    private readonly object historyGate = new();
    private readonly List<ChatLogInfo> worldHistory = new();
    private readonly Dictionary<int, List<ChatLogInfo>> guildHistory = new();
    private long answered;
    private long unanswered;

    /// <param name="port">The port to listen on; 0 picks a free one.</param>
    /// <param name="accounts">Who a login's number belongs to; null signs in any number as an account of that number.</param>
    /// <param name="guilds">The guild each account belongs to (0: none); null: no account belongs to a guild.</param>
    public DevChatServer(int port = 0, Func<long, ChatAccount?>? accounts = null, Func<ChatAccount, int>? guilds = null)
        : base("chat", port, LLCSocket.MIN_FRAME)
    {
        this.accounts = accounts;
        guildOf = guilds ?? (_ => 0);
        Clock = () => started.Elapsed;
    }

    /// <summary>The server's clock for the spam and flood rules (time since it started); tests set a clock of their own.</summary>
    public Func<TimeSpan> Clock { get; set; }

    /// <summary>Requests answered so far.</summary>
    public long Answered => Interlocked.Read(ref answered);

    /// <summary>Requests read and left unanswered while <see cref="FramedServer{TPeer}.Answering"/> was off.</summary>
    public long Unanswered => Interlocked.Read(ref unanswered);

    /// <summary>The server notices every login answer and world change carries.</summary>
    public List<string> ServerNotices { get; } = new() { "Welcome to the development chat server." };

    /// <summary>The public notices every login answer carries.</summary>
    public List<NoticeInfo> PublicNotices { get; } = new();

    /// <summary>The signed-in connections.</summary>
    public IReadOnlyList<ChatPeer> SignedIn => Peers.Values.Where(p => p.Account is not null).OrderBy(p => p.Id).ToList();

    /// <summary>Decodes one frame and handles it; false ends the connection (a frame that cannot be taken apart).</summary>
    protected override bool Take(ChatPeer peer, byte[] frame)
    {
        int number;
        string json;
        try
        {
            (number, json) = ChatFrame.ReadRequest(frame, transport);
        }
        catch (ChatFrameException ex)
        {
            RefuseFrame($"chat: connection {peer.Id}: malformed frame ({ex.Message})");
            return false;
        }
        if (!Answering)
        {
            Interlocked.Increment(ref unanswered);
            return true;
        }
        try
        {
            Handle(peer, (PacketType)number, json);
        }
        catch (Exception ex) when (ex is UnreadableAnswerException or System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // the reader's own words name the bytes it stopped at: the kind of failure is what the count goes by
            Refuse($"chat: connection {peer.Id}: request {number} unreadable ({ex.GetType().Name})");
            Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
        }
        return true;
    }

    private static T Read<T>(string json) => CatalogueJson.ReadAnswer<T>(json);

    private void Answer(ChatPeer peer, int number, int code, object? record)
    {
        peer.Send(ChatFrame.Answer(number, code, code == 0 ? CatalogueJson.Serialize(record ?? new KeepAliveChattingResultParameter()) : null, new Cryption(), transport));
        Interlocked.Increment(ref answered);
    }

    private void Spread(IEnumerable<ChatPeer> to, PacketType number, object record)
    {
        var json = CatalogueJson.Serialize(record);
        foreach (var peer in to) peer.Send(ChatFrame.Answer((int)number, 0, json, new Cryption(), transport));
    }

    private IEnumerable<ChatPeer> World(int channel) => SignedIn.Where(p => p.WorldChannel == channel);

    /// <summary>A post its guild's master announced: every member in the guild's channel gets it as the guild's notice line.</summary>
    public void AnnounceGuildPost(int guild, GuildNoticeBoardPostDesc post)
    {
        if (guild <= 0) return;
        Spread(GuildOf(guild), PacketType.GuildPublicMSGNotificationParameter,
            new GuildPublicMSGNotificationParameter { manidx = post.manIdx, channelidx = GuildChannelBase + guild, msg = post.bodys ?? "" });
    }

    /// <summary>The connections in a guild's channel whose account still belongs to the guild.</summary>
    private IEnumerable<ChatPeer> GuildOf(int guild) => SignedIn.Where(p => p.Guild == guild && guild != 0 && Member(p, guild));

    /// <summary>Whether the connection's account belongs to the guild; one that no longer does leaves its channel.</summary>
    private bool Member(ChatPeer peer, int guild)
    {
        if (peer.Account is not { } account || guild <= 0) return false;
        if (guildOf(account) == guild) return true;
        if (peer.Guild == guild) peer.Guild = 0;
        return false;
    }

    /// <summary>
    /// Why the server spreads a sender's line to nobody, or null: longer than the chat window takes, flagged by the chat
    /// link's spam rule (world lines; the server keeps its own memory of the account's lines), or one line too many
    /// within <see cref="FloodWindow"/>.
    /// </summary>
    private string? Refusal(ChatAccount me, string text, bool world, bool flaggedByClient)
    {
        if (text.Length > ChattingConnection.LineLimit) return $"a line of {text.Length} characters (at most {ChattingConnection.LineLimit})";
        var now = Clock().TotalSeconds;
        lock (senders)
        {
            if (!senders.TryGetValue(me.Accidx, out var sender)) senders[me.Accidx] = sender = new ChatSender();
            // every line sent counts, refused ones too: a sender who keeps flooding stays refused until it pauses
            while (sender.Recent.Count > 0 && now - sender.Recent.Peek() >= FloodWindow.TotalSeconds) sender.Recent.Dequeue();
            var flooding = sender.Recent.Count >= FloodLines;
            sender.Recent.Enqueue(now);
            while (sender.Recent.Count > FloodLines) sender.Recent.Dequeue();
            if (flooding) return $"more than {FloodLines} lines within {FloodWindow.TotalSeconds:0} s";
            if (world && (ChattingConnection.IsSpamLine(text, (float)now, sender.Remembered, ref sender.RunStarted, ref sender.RunStart) | flaggedByClient))
                return "a line the spam rule flags";
        }
        return null;
    }

    private void Handle(ChatPeer peer, PacketType type, string json)
    {
        var number = (int)type;
        if (type == PacketType.KeepAliveChattingRequestParameter)
        {
            Answer(peer, number + 1, 0, new KeepAliveChattingResultParameter());
            return;
        }
        if (type == PacketType.LoginChattingsRequestParameter)
        {
            LogIn(peer, Read<LoginChattingsRequestParameter>(json));
            return;
        }
        if (peer.Account is not { } me || peer.Login is not { } login)
        {
            Refuse($"chat: connection {peer.Id}: {type} before a login");
            Answer(peer, number + 1, (int)ErrorCode.MorvastHub_SessionLoginError, null);
            return;
        }
        switch (type)
        {
            case PacketType.SendChatMsgRequestParameter:
            {
                var line = Read<SendChatMsgRequestParameter>(json);
                if (string.IsNullOrEmpty(line.chatmsg))
                {
                    Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
                    return;
                }
                if (Refusal(me, line.chatmsg, world: true, line.bSpam) is { } why)
                {
                    Refuse($"chat: account {me.Accidx}: {why} is spread to nobody");
                    Answer(peer, number + 1, (int)ErrorCode.ChatBlock, null);
                    return;
                }
                Answer(peer, number + 1, 0, new SendChatMsgResultParameter());
                Remember(worldHistory, me, line.chatmsg);
                Spread(World(peer.WorldChannel), PacketType.ChatMsgNotificationParameter, Line<ChatMsgNotificationParameter>(me, login, peer.WorldChannel, line.chatmsg));
                return;
            }
            case PacketType.SendGuildChatMsgRequestParameter:
            {
                var line = Read<SendGuildChatMsgRequestParameter>(json);
                if (!Member(peer, peer.Guild))
                {
                    Answer(peer, number + 1, (int)ErrorCode.NotGuildMembership, null);
                    return;
                }
                if (line.chatmsg.Length == 0)
                {
                    Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
                    return;
                }
                if (Refusal(me, line.chatmsg, world: false, flaggedByClient: false) is { } why)
                {
                    Refuse($"chat: account {me.Accidx}: {why} is spread to nobody");
                    Answer(peer, number + 1, (int)ErrorCode.ChatBlock, null);
                    return;
                }
                Answer(peer, number + 1, 0, new KeepAliveChattingResultParameter());
                lock (historyGate)
                {
                    if (!guildHistory.TryGetValue(peer.Guild, out var kept)) guildHistory[peer.Guild] = kept = new List<ChatLogInfo>();
                    Remember(kept, me, line.chatmsg);
                }
                Spread(GuildOf(peer.Guild), PacketType.GuildChatMsgNotificationParameter,
                    Line<GuildChatMsgNotificationParameter>(me, login, GuildChannelBase + peer.Guild, line.chatmsg));
                return;
            }
            case PacketType.EnterGuildChatChannelRequestParameter:
            {
                var guild = Read<EnterGuildChatChannelRequestParameter>(json).guildidx;
                if (!Member(peer, guild))
                {
                    Refuse($"chat: account {me.Accidx} is no member of guild {guild}; its channel stays closed to it");
                    Answer(peer, number + 1, (int)ErrorCode.NotGuildMembership, null);
                    return;
                }
                peer.Guild = guild;
                Answer(peer, number + 1, 0, new EnterGuildChatChannelResultParameter { guildchannel_idx = GuildChannelBase + guild });
                return;
            }
            case PacketType.LeaveGuildChatChannelRequestParameter:
                peer.Guild = 0;
                Answer(peer, number + 1, 0, new LeaveGuildChatChannelResultParameter());
                return;
            case PacketType.ChangeChatChannelRequestParameter:
            {
                var channel = Read<ChangeChatChannelRequestParameter>(json).channelidx;
                if (channel < 1)
                {
                    Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
                    return;
                }
                peer.WorldChannel = channel;
                Answer(peer, number + 1, 0, new ChangeChatChannelResultParameter { channelidx = channel, channelname = "World " + channel });
                return;
            }
            case PacketType.ChangeChatWorldRequestParameter:
            {
                var world = Read<ChangeChatWorldRequestParameter>(json).channeltype;
                if (world < 1)
                {
                    Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
                    return;
                }
                Answer(peer, number + 1, 0, new ChangeChatWorldResultParameter
                {
                    channeltype = world, channelidx = peer.WorldChannel, channelname = "World " + peer.WorldChannel, noticeMessage = ServerNotices.ToList(),
                });
                return;
            }
        }
        if (Announcements.TryGetValue(type, out var spread))
        {
            Answer(peer, number + 1, 0, new KeepAliveChattingResultParameter());
            Spread(World(peer.WorldChannel), (PacketType)(number + 2), spread(me, login, peer.WorldChannel, json));
            return;
        }
        Refuse($"chat: connection {peer.Id}: {type} is no request the server reads");
        Answer(peer, number + 1, (int)ErrorCode.InvalidParameter, null);
    }

    private void LogIn(ChatPeer peer, LoginChattingsRequestParameter login)
    {
        var account = accounts is null ? new ChatAccount(login.pid, login.nickname ?? "") : accounts(login.pid);
        if (account is null || login.pid <= 0)
        {
            Refuse($"chat: connection {peer.Id}: a login with no game session is refused");
            Answer(peer, (int)PacketType.LoginChattingsResultParameter, (int)ErrorCode.MorvastHub_SessionLoginError, null);
            return;
        }
        var name = string.IsNullOrEmpty(account.Nickname) ? login.nickname ?? "" : account.Nickname;
        peer.Account = account with { Nickname = name };
        peer.Login = login;
        peer.WorldChannel = 1;
        // the guild the login names is entered only when the account belongs to it; the world chat is open either way
        peer.Guild = 0;
        if (login.guildNo > 0 && !Member(peer, login.guildNo)) Refuse($"chat: account {account.Accidx} is no member of guild {login.guildNo}; signed in without its channel");
        else if (login.guildNo > 0) peer.Guild = login.guildNo;
        Log($"chat: account {account.Accidx} signed in{(peer.Guild == 0 ? "" : $" with guild {peer.Guild}")}");
        List<ChatLogInfo> world, guild;
        lock (historyGate)
        {
            world = worldHistory.ToList();
            guild = peer.Guild != 0 && guildHistory.TryGetValue(peer.Guild, out var kept) ? kept.ToList() : new List<ChatLogInfo>();
        }
        Answer(peer, (int)PacketType.LoginChattingsResultParameter, 0, new LoginChattingsResultParameter
        {
            channelidx = peer.WorldChannel, channelname = "World " + peer.WorldChannel, guildchannel_idx = peer.Guild == 0 ? 0 : GuildChannelBase + peer.Guild,
            noticeMessage = ServerNotices.ToList(), publicMessage = PublicNotices.ToList(), chatlogMessage = world, guildchatlogMessage = guild,
        });
    }

    /// <summary>Keeps a line in a history, newest first.</summary>
    private void Remember(List<ChatLogInfo> history, ChatAccount me, string text)
    {
        lock (historyGate)
        {
            history.Insert(0, new ChatLogInfo { accidx = me.Accidx, nickname = me.Nickname, chatmsg = text });
            if (history.Count > HistoryLength) history.RemoveAt(history.Count - 1);
        }
    }

    private static T Line<T>(ChatAccount me, LoginChattingsRequestParameter login, int channel, string text) where T : ChatMsgNotificationParameter, new() => new()
    {
        accidx = me.Accidx, sender = me.Nickname, chatmsg = text, prevArenaGrade = login.prevArenaGrade, prevArenaGrade_ex = login.prevArenaGrade_ex,
        channelidx = channel, countrycode = login.countrycode, prevGuildRaid_difficulty = login.prevGuildRaid_difficulty, prevGuildRaid_rank = login.prevGuildRaid_rank,
    };

    private delegate object Announcement(ChatAccount me, LoginChattingsRequestParameter login, int channel, string json);

    private static T Hero<T>(ChatAccount me, LoginChattingsRequestParameter l, int channel, int hero) where T : HeroAnnouncementNotification, new() => new()
    {
        accidx = me.Accidx, who = me.Nickname, heroidx = hero, prevArenaGrade = l.prevArenaGrade, prevArenaGrade_ex = l.prevArenaGrade_ex, channelidx = channel,
        countrycode = l.countrycode, prevGuildRaid_difficulty = l.prevGuildRaid_difficulty, prevGuildRaid_rank = l.prevGuildRaid_rank,
    };

    private static T Equip<T>(ChatAccount me, LoginChattingsRequestParameter l, int channel, int equip) where T : EquipAnnouncementNotification, new() => new()
    {
        accidx = me.Accidx, who = me.Nickname, equipidx = equip, prevArenaGrade = l.prevArenaGrade, prevArenaGrade_ex = l.prevArenaGrade_ex, channelidx = channel,
        countrycode = l.countrycode, prevGuildRaid_difficulty = l.prevGuildRaid_difficulty, prevGuildRaid_rank = l.prevGuildRaid_rank,
    };

    private static readonly Dictionary<PacketType, Announcement> Announcements = new()
    {
        [PacketType.BroadCastPickHeroRequestParameter] = (m, l, c, j) => Hero<PickHeroNotificationParameter>(m, l, c, Read<BroadCastPickHeroRequestParameter>(j).heroidx),
        [PacketType.BroadCastCompositionHeroRequestParameter] = (m, l, c, j) => Hero<CompositionHeroNotificationParameter>(m, l, c, Read<BroadCastCompositionHeroRequestParameter>(j).heroidx),
        [PacketType.BroadCastGetHeroByAdtRewardRequestParameter] = (m, l, c, j) => Hero<GetHeroByAdtRewardNotificationParameter>(m, l, c, Read<BroadCastGetHeroByAdtRewardRequestParameter>(j).heroidx),
        [PacketType.BroadCastEvolutionHeroRequestParameter] = (m, l, c, j) => Hero<EvolutionHeroNotificationParameter>(m, l, c, Read<BroadCastEvolutionHeroRequestParameter>(j).heroidx),
        [PacketType.BroadCastGetEquipByAdtRewardRequestParameter] = (m, l, c, j) => Equip<GetEquipByAdtRewardNotificationParameter>(m, l, c, Read<BroadCastGetEquipByAdtRewardRequestParameter>(j).equipidx),
        [PacketType.BroadCastPickEquipRequestParameter] = (m, l, c, j) => Equip<PickEquipNotificationParameter>(m, l, c, Read<BroadCastPickEquipRequestParameter>(j).equipidx),
        [PacketType.BroadCastGetEquipByCraftingRequestParameter] = (m, l, c, j) => Equip<GetEquipByCraftingNotificationParameter>(m, l, c, Read<BroadCastGetEquipByCraftingRequestParameter>(j).equipidx),
        [PacketType.BroadCastGetEnchantingEquipRequestParameter] = (m, l, c, j) => Equip<GetEnchantingEquipNotificationParameter>(m, l, c, Read<BroadCastGetEnchantingEquipRequestParameter>(j).equipidx),
        [PacketType.BroadCastGetHeroByMaxImprintRequestParameter] = (m, l, c, j) =>
        {
            var r = Read<BroadCastGetHeroByMaxImprintRequestParameter>(j);
            var h = Hero<PickHeroNotificationParameter>(m, l, c, r.heroidx);
            return new GetHeroByMaxImprintNotificationParameter
            {
                accidx = h.accidx, who = h.who, heroidx = h.heroidx, imprintstep = r.imprintstep, prevArenaGrade = h.prevArenaGrade, prevArenaGrade_ex = h.prevArenaGrade_ex,
                channelidx = c, countrycode = h.countrycode, prevGuildRaid_difficulty = h.prevGuildRaid_difficulty, prevGuildRaid_rank = h.prevGuildRaid_rank,
            };
        },
        [PacketType.BroadCastGetHeroByMaxArousalRequestParameter] = (m, l, c, j) =>
        {
            var r = Read<BroadCastGetHeroByMaxArousalRequestParameter>(j);
            var h = Hero<PickHeroNotificationParameter>(m, l, c, r.heroidx);
            return new GetHeroByMaxArousalNotificationParameter
            {
                accidx = h.accidx, who = h.who, heroidx = h.heroidx, arousalStep = r.arousalStep, prevArenaGrade = h.prevArenaGrade, prevArenaGrade_ex = h.prevArenaGrade_ex,
                channelidx = c, countrycode = h.countrycode, prevGuildRaid_difficulty = h.prevGuildRaid_difficulty, prevGuildRaid_rank = h.prevGuildRaid_rank,
            };
        },
        [PacketType.Chat_BroadCastGetCouponByLuckyDiceRequestParameter] = (m, l, c, j) => new Chat_BroadCastGetCouponByLuckyDiceNotificationParameter
        {
            accidx = m.Accidx, who = m.Nickname, couponId = Read<Chat_BroadCastGetCouponByLuckyDiceRequestParameter>(j).couponId, prevArenaGrade = l.prevArenaGrade,
            prevArenaGrade_ex = l.prevArenaGrade_ex, channelidx = c, countrycode = l.countrycode, prevGuildRaid_difficulty = l.prevGuildRaid_difficulty,
            prevGuildRaid_rank = l.prevGuildRaid_rank,
        },
    };

    // ---- what a test or a developer can ask for ----

    /// <summary>Sends a notification to every signed-in client (an announcement, a notice list, a guild raid event…).</summary>
    public void Notify(PacketType number, object record) => Spread(SignedIn, number, record);

    /// <summary>Sends a notification to the members of one guild channel.</summary>
    public void NotifyGuild(int guild, PacketType number, object record) => Spread(GuildOf(guild), number, record);

    /// <summary>Sends raw bytes to every connection (a hostile server's frames).</summary>
    public void SendRaw(byte[] bytes)
    {
        foreach (var peer in Peers.Values) peer.Send(bytes);
    }

    protected override ChatPeer NewPeer(long id, TcpClient client) => new(id, client);
}
