using Engine.Platform;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's lobby answers: the store lists (an empty cash-shop layout, two basic products), lobby entry,
/// the money query and the character pick of a new account, all from the account store (<see cref="DevAccounts"/>).
/// The sample accounts start as the sample account (content/DevServer/account.json); an account the login made starts as
/// a new player's (content/DevServer/new_account.json: level 1, the starting money) and gets the starting hero it picks
/// from the sample tutorial table.
/// </summary>
public sealed class LobbyHandlers
{
    public const string AccountFile = "account.json";
    public const string NewAccountFile = "new_account.json";

    /// <summary>The sample table of the starting heroes a new player picks from (one row per side).</summary>
    public const string StarterTable = "DataTable_NewTutorial_heroinfo.csv";

    /// <summary>The name a new account gets when its starting hero is picked.</summary>
    public const string NewcomerName = "Newcomer";

    /// <param name="accountPath">The sample account file of a store made here (none given).</param>
    /// <param name="accounts">The server's account store; none: a store in memory of its own (in-process tests).</param>
    public LobbyHandlers(string? accountPath = null, DevAccounts? accounts = null)
    {
        Accounts = accounts ?? DevAccounts.InMemory(accountPath);
    }

    /// <summary>The account store every handler reads and writes.</summary>
    public DevAccounts Accounts { get; }

    public void RegisterAll(DevGameServer server)
    {
        Accounts.Sessions ??= server.Sessions;
        chatAddress = () => (server.ChatHost, server.ChatPort);
        server.Register<ReformCashShop_GetRequestParameter, ReformCashShop_GetResultParameter>((_, _) => DevReply.Ok(new ReformCashShop_GetResultParameter()));
        server.Register<GetBasicCashProductsRequestParameter, GetBasicCashProductsResultParameter>((_, request) => BasicCashProducts(request.Json));
        // through a change: what an area makes on the account the first time it is shown (the dispatches) is kept
        server.Register<EnterLobbyRequestParameter, EnterLobbyResultParameter>((_, request) =>
            Accounts.Change<EnterLobbyRequestParameter, EnterLobbyResultParameter>(request, (account, _) =>
            {
                var reply = DevReply.Ok(Shown(account));
                Entering?.Invoke(account);
                return reply;
            }));
        server.Register<GetPlayerFinanceRequestParameter, GetPlayerFinanceResultParameter>((_, request) =>
        {
            var account = Account(request.Json);
            return DevReply.Ok(new GetPlayerFinanceResultParameter { finance = account.finance, arena_finance = account.arena_finance });
        });
        // the blacksmith's entry: the sample account's own records (the sanctuary's is ExplorationHandlers')
        server.Register<GetMaterialListRequestParameter, GetMaterialListResultParameter>((_, request) =>
        {
            var account = Account(request.Json);
            return DevReply.Ok(new GetMaterialListResultParameter { materiallist = account.CraftMaterialList.Select(p => p.Get()).ToList(), equipcrafting = account.EquipcCafting });
        });
        // the character selection of a new account: the side is taken and the account gets the name it typed (a
        // request without one keeps the newcomer's name)
        server.Register<MakeNickNameRequestParameter, MakeNickNameResultParameter>((_, request) => Accounts.Change<MakeNickNameRequestParameter, MakeNickNameResultParameter>(request, (account, pick) =>
        {
            if (pick.selecthero is not (0 or 1)) return DevReply.Error(ErrorCode.InvalidParameter);
            var name = pick.nickname is null ? NewcomerName : pick.nickname.Trim();
            if (NicknameRefusal(name) is { } refused) return DevReply.Error(refused);
            if (Accounts.NicknameTaken(name, account.Accidx)) return DevReply.Error(ErrorCode.AlreadyUsedName);
            account.Lobby.primeInfo.nickname = name;
            if (account.Kind == DevAccountKind.New) GiveStarter(account.Lobby, pick.selecthero);
            return DevReply.Ok(new MakeNickNameResultParameter { nickname = name });
        }));
        // the top bar's post box: an empty box
        server.Register<GetMessageBoxContentsRequestParameter, GetMessageBoxContentsResultParameter>((_, _) => DevReply.Ok(new GetMessageBoxContentsResultParameter()));
    }

    /// <summary>Two basic gem products of the market asked about.</summary>
    private static DevReply<GetBasicCashProductsResultParameter> BasicCashProducts(string json)
    {
        var market = (CatalogueJson.Deserialize<GetBasicCashProductsRequestParameter>(json) ?? new GetBasicCashProductsRequestParameter()).mkt;
        return DevReply.Ok(new GetBasicCashProductsResultParameter
        {
            productlist =
            [
                new BasicCashProductDesc { manidx = 1, marketid = market, appid = "dev", productid = "dev.gems.small", titles = "Gems x100", gems = 100, price = 0.99f, cashChar = "$" },
                new BasicCashProductDesc { manidx = 2, marketid = market, appid = "dev", productid = "dev.gems.large", titles = "Gems x1200", gems = 1200, price = 9.99f, cashChar = "$" },
            ],
        });
    }

    /// <summary>The lobby record of the account a request names (the sample account without a session), with the server's time.</summary>
    public EnterLobbyResultParameter Account(string requestJson) => Shown(Accounts.Read(requestJson));

    /// <summary>The lobby record of an account by its number (0: the account of requests without a session).</summary>
    public EnterLobbyResultParameter Account(long accidx = 0) => Shown(Accounts.Read(accidx));

    /// <summary>Fills what other areas show in a lobby record from their own part of the account (the dispatches).</summary>
    public event Action<DevAccount>? Showing;

    /// <summary>
    /// What a lobby entry changes on the account beyond what it shows: run inside the entry's change once its answer is
    /// made, stored with it in one write, and not run again for a repeat of the entry.
    /// </summary>
    public event Action<DevAccount>? Entering;

    private Func<(string Host, int Port)>? chatAddress;

    private EnterLobbyResultParameter Shown(DevAccount account)
    {
        Showing?.Invoke(account);
        // the chat server the client logs in to next
        if (chatAddress?.Invoke() is var (host, port) && port > 0)
        {
            account.Lobby.chatserver_ip = host;
            account.Lobby.chatserver_port = port;
        }
        account.Lobby.serverTime = DateTime.Now;
        return account.Lobby;
    }

    /// <summary>The starting hero a new player picked (row <paramref name="side"/> of the starter table) joins the account and its first team.</summary>
    private static void GiveStarter(EnterLobbyResultParameter account, int side)
    {
        var uidx = StarterHeroes().ElementAtOrDefault(side);
        if (uidx == 0 || account.heroes.Count > 0) return;
        const long manidx = 1;
        // the hero's own skills from its table row, at level 1 (the screens show their pictures and levels)
        var skills = SampleRows(HeroTable, "uidx", "skillprimary", "skillsecondary").FirstOrDefault(r => r[0] == uidx);
        account.heroes.Add(new HeroCompanion.Packet(new HeroCompanion
        {
            manidx = manidx, idx = uidx, lv = 1, maxlv = 30, skillprimary = skills?[1] ?? 0, skillprimarylv = skills is null ? 0 : 1,
            skillsecondary = skills?[2] ?? 0, skillsecondarylv = skills is null ? 0 : 1,
        }));
        if (account.teams.FirstOrDefault() is { } team) team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = manidx });
    }

    /// <summary>
    /// Why a nickname is refused, or none: empty or longer than <see cref="RewardPopupHandlers.NicknameMaxLength"/>
    /// characters, or holding anything but letters and digits (spaces, markup, control characters).
    /// </summary>
    public static ErrorCode? NicknameRefusal(string name)
    {
        if (name.Length == 0 || name.Length > RewardPopupHandlers.NicknameMaxLength) return ErrorCode.NotAllowedNameLength;
        return name.All(char.IsLetterOrDigit) ? null : ErrorCode.NotAllowedName;
    }

    /// <summary>
    /// The starting hero of each side (0 left, 1 right), in side order: the side's leading ("atk") row of the starter
    /// table. The table also holds each side's support hero, which the new account does not get.
    /// </summary>
    public static List<int> StarterHeroes()
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", StarterTable);
        if (!File.Exists(path)) return new();
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        var header = lines[0].Split(',');
        int side = Array.IndexOf(header, "idx"), kind = Array.IndexOf(header, "herotype"), hero = Array.IndexOf(header, "uidx");
        if (side < 0 || kind < 0 || hero < 0) return new();
        return lines.Skip(1).Select(l => l.Split(','))
            .Where(c => c.Length > Math.Max(side, Math.Max(kind, hero)) && c[kind] == "atk" && int.TryParse(c[side], out _) && int.TryParse(c[hero], out _))
            .OrderBy(c => int.Parse(c[side], System.Globalization.CultureInfo.InvariantCulture))
            .Select(c => int.Parse(c[hero], System.Globalization.CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>The sample hero table, where a starting hero's skills come from.</summary>
    public const string HeroTable = "DataTable_Hero_bases.csv";

    /// <summary>The numbers of some columns of a sample table's rows, in order (0 for a cell that is not a number; none for a missing file or column).</summary>
    private static List<int[]> SampleRows(string table, params string[] columns)
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", table);
        if (!File.Exists(path)) return new();
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        var at = columns.Select(c => Array.IndexOf(lines[0].Split(','), c)).ToArray();
        if (at.Any(i => i < 0)) return new();
        return lines.Skip(1).Select(l => l.Split(',')).Select(cells => at.Select(i => i < cells.Length && int.TryParse(cells[i], out var n) ? n : 0).ToArray()).ToList();
    }
}
