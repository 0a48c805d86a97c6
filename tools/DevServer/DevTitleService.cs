using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The start-up road of the development server: the HTTP files (address table, asset list, packs) and the login
/// answers 110017, 110025, 110027 and 110001. Every login request carries the guest token, which is verified
/// with the development secret before anything is answered. Tokens are never logged.
/// </summary>
public sealed class DevTitleService : IDisposable
{
    private readonly DevGameServer game;
    // each guest's own lock: one guest's requests follow each other (its list is read, changed and stored whole), while
    // different guests sign in side by side
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, object> guestGates = new(StringComparer.Ordinal);
    private readonly List<ServerChannelDesc> channels;
    private readonly List<ChannelUserDesc> sampleAccounts;
    private readonly List<string?> sampleFiles;

    public DevTitleService(DevGameServer game, int httpPort = 0, string? packsFolder = null, string? sampleFolder = null)
    {
        this.game = game;
        Http = new DevHttpServer(httpPort);
        PacksFolder = packsFolder ?? FindPacksFolder();
        (channels, sampleAccounts, sampleFiles) = SampleChannels.Load(sampleFolder);
    }

    public DevHttpServer Http { get; }
    public string? PacksFolder { get; }

    /// <summary>The secret guest tokens are checked with (the client's setting holds the same by default).</summary>
    public string TokenSecret { get; set; } = StartupSettings.GuestTokenSecret;

    /// <summary>The clock tokens are checked against.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Whether a user seen for the first time gets the sample accounts.</summary>
    public bool GiveSampleAccounts { get; set; } = true;

    // switches of the service-information answer
    public bool Redirect { get; set; }
    public bool NeedUpdate { get; set; }
    public bool Notice { get; set; }
    public bool GDPR { get; set; }
    public string UpdateUrl { get; set; } = "http://127.0.0.1/update";
    public DateTime NoticeStart { get; set; } = new(2026, 1, 1, 0, 0, 0);
    public DateTime NoticeEnd { get; set; } = new(2026, 1, 1, 2, 0, 0);

    /// <summary>The server kind the service-information answer names (null: the one asked about).</summary>
    public int? ServerIdOverride { get; set; }

    /// <summary>The game-server port the login answer names (null: this server's own); tests put a proxy in front.</summary>
    public int? AnnouncedGamePort { get; set; }

    /// <summary>
    /// A fresh account token: a random decimal number of 19 digits (the chat login carries the token as a 64-bit
    /// number, so it must be one).
    /// </summary>
    public static string NewToken()
    {
        var bytes = System.Security.Cryptography.RandomNumberGenerator.GetBytes(8);
        var value = (ulong)System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(bytes) % 8_000_000_000_000_000_000UL;
        return (1_000_000_000_000_000_000UL + value).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The content address the service-information answer names (null: this server's HTTP files).</summary>
    public string? AnnouncedContentAddress { get; set; }

    /// <summary>The login state of the next game logins (null: 0 for an existing account, 1 for a new one).</summary>
    public int? LoginStateOverride { get; set; }

    public event Action<string>? Logged;

    /// <summary>Log every start-up request too (service and channel information), not only each game login.</summary>
    public bool LogRequests { get; set; }

    public void Start()
    {
        Http.Start();
        Http.Map("/address.json", () => System.Text.Encoding.UTF8.GetBytes(AddressTable()));
        Http.Map("/" + AssetListTable.FileName, () => ReadPack(AssetListTable.FileName));
        // the terms of service and the privacy policy, for the system's browser the title opens them in (both editions)
        foreach (var edition in new[] { "", "/second" })
        {
            Http.Map("/pages" + edition + "/terms", () => TitlePage(TermsHeadingKey, TermsTextKey), HtmlType);
            Http.Map("/pages" + edition + "/privacy", () => TitlePage(PrivacyHeadingKey, PrivacyTextKey), HtmlType);
        }
        if (PacksFolder is not null && Directory.Exists(PacksFolder))
        {
            foreach (var file in Directory.GetFiles(PacksFolder))
            {
                var name = Path.GetFileName(file);
                if (name != AssetListTable.FileName) Http.Map("/" + name, () => ReadPack(name));
            }
        }

        game.Register<GetServiceInfoRequestParameter, GetServiceInfoResultParameter>((_, r) => ServiceInfo(r.Json));
        // the regional login decision: every country signs in at this one loopback login server
        game.Register<DecisionGeoIPRequestParameter, DecisionGeoIPResultParameter>((_, _) => DevReply.Ok(new DecisionGeoIPResultParameter
        {
            bRedirect = false, login_ip = "127.0.0.1", login_port = game.LoginPort, cdnurl = AnnouncedContentAddress ?? "http://127.0.0.1:" + Http.Port,
            bNeedUpdate = NeedUpdate, updateURL = UpdateUrl, bNotice = Notice, startTime = NoticeStart, endTime = NoticeEnd,
        }));
        game.Register<GetServerChannelInfoRequestParameter, GetServerChannelInfoResultParameter>((_, r) => ChannelInfo(r.Json));
        game.Register<SelectAccountRequestParameter, SelectAccountResultParameter>((_, r) => SelectAccount(r.Json));
        game.Register<GameLogInRequestParameter, GameLogInResultParameter>((_, r) => GameLogin(r.Json));
        // the store requests that follow the login are the game server's own (LobbyHandlers)
    }

    private const string HtmlType = "text/html; charset=utf-8";
    private const int TermsHeadingKey = 5001, TermsTextKey = 5060, PrivacyHeadingKey = 5004, PrivacyTextKey = 5061;

    /// <summary>
    /// A page of the title sheet's heading and text rows, in each of the sheet's languages (the browser knows no game
    /// language): the same words the title shows in its own text popup.
    /// </summary>
    public static byte[]? TitlePage(int heading, int text)
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", "title.csv");
        if (!File.Exists(path)) return null;
        var rows = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var cells in QMLocalization.ReadRows(File.ReadAllText(path)))
            if (cells.Length > 1) rows.TryAdd(cells[0], cells);
        if (!rows.TryGetValue(heading.ToString(CultureInfo.InvariantCulture), out var head) || !rows.TryGetValue(text.ToString(CultureInfo.InvariantCulture), out var body))
            return null;
        var html = new StringBuilder("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>")
            .Append(WebUtility.HtmlEncode(head.Length > 2 ? head[2] : head[1])).Append("</title></head><body style=\"font-family:sans-serif;max-width:48em;margin:2em auto\">");
        for (var language = 1; language < Math.Min(head.Length, body.Length); language++)
        {
            html.Append("<h1>").Append(WebUtility.HtmlEncode(head[language])).Append("</h1>");
            foreach (var paragraph in body[language].Split('\n'))
                html.Append("<p>").Append(WebUtility.HtmlEncode(paragraph)).Append("</p>");
        }
        return Encoding.UTF8.GetBytes(html.Append("</body></html>").ToString());
    }

    private byte[]? ReadPack(string name)
    {
        if (PacksFolder is null) return null;
        var file = Path.Combine(PacksFolder, name);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    /// <summary>Every key of the address table, pointing at this server's status and login ports.</summary>
    public string AddressTable()
    {
        var list = new JsonArray();
        void Add(string key, int port) => list.Add(new JsonObject { ["key"] = key, ["url"] = "127.0.0.1", ["port"] = port });
        foreach (var key in new[] { "Checker_KR", "Checker_QA", "Checker_KELPRA" }) Add(key, game.StatusPort);
        foreach (var key in new[] { "Login_QA", "Login_KR", "Login_US", "Login_KELPRA" }) Add(key, game.LoginPort);
        return new JsonObject { ["list"] = list }.ToJsonString();
    }

    private void Log(string line) => Logged?.Invoke(line);

    private DevReply<GetServiceInfoResultParameter> ServiceInfo(string json)
    {
        var request = CatalogueJson.Deserialize<GetServiceInfoRequestParameter>(json) ?? new GetServiceInfoRequestParameter();
        if (LogRequests) Log($"service info for server {request.serverid}");
        return DevReply.Ok(new GetServiceInfoResultParameter
        {
            serverid = ServerIdOverride ?? request.serverid,
            // with its scheme: the loopback server speaks plain HTTP whatever the server kind
            cdnurl = AnnouncedContentAddress ?? "http://127.0.0.1:" + Http.Port,
            bNeedUpdate = NeedUpdate,
            updateURL = UpdateUrl,
            bNotice = Notice,
            bRedirect = Redirect,
            login_ip = "127.0.0.1",
            login_port = game.LoginPort,
            startTime = NoticeStart,
            endTime = NoticeEnd,
            bGDPR = GDPR,
        });
    }

    /// <summary>The signed-in user of a request, or null when its token does not verify.</summary>
    private string? User(string? token, string? uid)
    {
        var user = GuestToken.Verify(token, uid ?? "", UtcNow(), TokenSecret);
        if (user is null) Log("refused a request whose sign-in token did not verify");
        return user;
    }

    /// <summary>
    /// A guest's accounts, kept in the account store. A guest seen for the first time gets its own copies of the sample
    /// accounts, numbered anew, so no two guests share energy or progress.
    /// </summary>
    private List<ChannelUserDesc> AccountsOf(string user) => game.Accounts.Guest(user, () =>
    {
        if (!GiveSampleAccounts) return new List<ChannelUserDesc>();
        var copies = sampleAccounts.Select(ChannelData.GetCopyChannelUserDesc).ToList();
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            copy.accidx = game.Accounts.NextAccountNumber();
            // each guest's copy goes by a name of its own: the sample's, else the sample's with the first free number,
            // held for the copy from now on
            copy.nickname = game.Accounts.FreeNickname(copy.nickname ?? "", copy.accidx, RewardPopupHandlers.NicknameMaxLength);
            game.Accounts.Create(copy.accidx, DevAccountKind.Sample, copy.nickname, sampleFiles[i]);
        }
        return copies;
    });

    private object GuestGate(string user) => guestGates.GetOrAdd(user, static _ => new object());

    /// <summary>Replaces a user's accounts (tests set up one or two accounts this way).</summary>
    public void SetAccounts(string user, IEnumerable<ChannelUserDesc> list) => game.Accounts.SetGuest(user, list.ToList());

    private DevReply<GetServerChannelInfoResultParameter> ChannelInfo(string json)
    {
        var request = CatalogueJson.Deserialize<GetServerChannelInfoRequestParameter>(json) ?? new GetServerChannelInfoRequestParameter();
        if (User(request.firebasetoken, request.firebaseuid) is not { } user) return DevReply.Error(Game.Net.Messages.ErrorCode.InvalidParameter);
        List<ChannelUserDesc> mine;
        lock (GuestGate(user)) mine = AccountsOf(user).Where(a => a.serverid == request.serverid).Select(ChannelData.GetCopyChannelUserDesc).ToList();
        if (LogRequests) Log($"channel info for server {request.serverid}: {mine.Count} accounts");
        return DevReply.Ok(new GetServerChannelInfoResultParameter
        {
            serverid = request.serverid,
            ChannelList = channels.Where(c => c.serverid == request.serverid).Select(Copy).ToList(),
            ChannelUserList = mine,
        });
    }

    private static ServerChannelDesc Copy(ServerChannelDesc c) => new()
    {
        serverid = c.serverid, channelidx = c.channelidx, curusercount = c.curusercount, maxusercount = c.maxusercount, state = c.state, bOpen = c.bOpen,
    };

    private DevReply<SelectAccountResultParameter> SelectAccount(string json)
    {
        var request = CatalogueJson.Deserialize<SelectAccountRequestParameter>(json) ?? new SelectAccountRequestParameter();
        if (User(request.firebasetoken, request.firebaseuid) is not { } user) return DevReply.Error(Game.Net.Messages.ErrorCode.InvalidParameter);
        lock (GuestGate(user))
        {
            var list = AccountsOf(user);
            if (!list.Any(a => a.channelidx == request.channelidx && a.accidx == request.selectAccidx)) return DevReply.Error(Game.Net.Messages.ErrorCode.NotExistAccount);
            // the chosen account stays the only one on that channel, as a later channel list shows
            list.RemoveAll(a => a.channelidx == request.channelidx && a.accidx != request.selectAccidx);
            game.Accounts.SetGuest(user, list);
        }
        return DevReply.Ok(new SelectAccountResultParameter { channelidx = request.channelidx, selectedAccidx = request.selectAccidx });
    }

    private DevReply<GameLogInResultParameter> GameLogin(string json)
    {
        var request = CatalogueJson.Deserialize<GameLogInRequestParameter>(json) ?? new GameLogInRequestParameter();
        if (User(request.firebasetoken, request.firebaseuid) is not { } user) return DevReply.Error(Game.Net.Messages.ErrorCode.InvalidParameter);
        int state;
        long pid;
        string nickname;
        lock (GuestGate(user))
        {
            var list = AccountsOf(user);
            var onChannel = list.Where(a => a.channelidx == request.channelidx).ToList();
            if (onChannel.Count > 1) return DevReply.Error(Game.Net.Messages.ErrorCode.MultipleAccountsExist);
            if (onChannel.Count == 1)
            {
                pid = onChannel[0].accidx;
                nickname = onChannel[0].nickname ?? "";
                // a new account that has not picked its starting hero yet picks it at this login (after a restart too)
                var kept = game.Accounts.Exists(pid) ? game.Accounts.Read(pid) : null;
                state = kept is { Kind: DevAccountKind.New, Lobby.heroes.Count: 0 } ? 1 : 0;
                if (kept?.Lobby.primeInfo?.nickname is { Length: > 0 } name) nickname = name;
            }
            else
            {
                state = 1;
                pid = game.Accounts.NextAccountNumber();
                nickname = "";
                var server = channels.FirstOrDefault(c => c.channelidx == request.channelidx)?.serverid ?? 1;
                list.Add(new ChannelUserDesc { serverid = server, channelidx = request.channelidx, accidx = pid, nickname = "Player" + pid, playerLevel = 1 });
                game.Accounts.Create(pid, DevAccountKind.New, "");
                game.Accounts.SetGuest(user, list);
            }
        }
        Log($"game login on channel {request.channelidx}: account {pid}, state {LoginStateOverride ?? state}");
        // the game port answers only requests that carry this session key with this account token
        var ctoken = NewToken();
        game.Sessions.Issue(request.sessionkey ?? "", ctoken, pid, nickname);
        return DevReply.Ok(new GameLogInResultParameter
        {
            ctoken = ctoken,
            pid = pid,
            gstate = LoginStateOverride ?? state,
            gameserver_ip = "127.0.0.1",
            gameserver_port = AnnouncedGamePort ?? game.GamePort,
            nickname = nickname,
            realcountry = "KR",
            channelidx = request.channelidx,
            tutoriallist = game.Accounts.Exists(pid) ? TutorialHandlers.LoginList(game.Accounts.Read(pid)) : new(),
        });
    }

    /// <summary>The built pack folder of the repository ("content/Packs"), looked for upward from the program.</summary>
    public static string? FindPacksFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Packs");
            if (File.Exists(Path.Combine(candidate, AssetListTable.FileName))) return candidate;
        }
        return null;
    }

    public void Dispose() => Http.Dispose();
}

/// <summary>
/// The sample channels and accounts ("Channels.json" in the sample folder). An account row may name the file its
/// account starts from ("sample", beside content/DevServer/account.json); without it the account starts as that one.
/// </summary>
public static class SampleChannels
{
    public const string FileName = "Channels.json";

    public static (List<ServerChannelDesc> Channels, List<ChannelUserDesc> Accounts, List<string?> Files) Load(string? folder)
    {
        var file = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        if (!File.Exists(file)) return (new(), new(), new());
        var root = JsonNode.Parse(File.ReadAllText(file));
        var channels = CatalogueJson.Deserialize<List<ServerChannelDesc>>(root?["channels"]?.ToJsonString() ?? "[]") ?? new();
        var rows = root?["accounts"] as JsonArray ?? new JsonArray();
        var accounts = CatalogueJson.Deserialize<List<ChannelUserDesc>>(rows.ToJsonString()) ?? new();
        var files = rows.Select(r => r is JsonObject o && o["sample"] is JsonValue v && v.TryGetValue<string>(out var name) ? name : null).ToList();
        return (channels, accounts, files);
    }
}
