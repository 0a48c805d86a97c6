using Engine;
using Game;

namespace DevServer;

/// <summary>
/// The development server's lobby answers: the store lists (an empty cash-shop layout, two basic products), lobby entry,
/// the money query, and the teams of accepted saves, which later lobby entries return. The sample accounts answer with the sample
/// account; an account made during this run starts as a new player's (content/DevServer/new_account.json: level 1,
/// the starting money) and gets the starting hero it picks from the sample tutorial table.
/// </summary>
public sealed class LobbyHandlers
{
    public const string AccountFile = "account.json";
    public const string NewAccountFile = "new_account.json";

    /// <summary>The sample table of the starting heroes a new player picks from (one row per side).</summary>
    public const string StarterTable = "DataTable_NewTutorial_heroinfo.csv";

    /// <summary>The name a new account gets when its starting hero is picked.</summary>
    public const string NewcomerName = "Newcomer";

    private readonly object gate = new();
    private readonly string accountText;
    private readonly string newAccountText;
    private List<TeamSquadParameter>? savedTeams;

    /// <summary>What other handlers change on the account copy each lobby entry shows (the battles' spent energy).</summary>
    public event Action<EnterLobbyResultParameter>? AccountOverlay;
    private int? savedUsingTeam;
    private DevSessions? sessions;
    private readonly Dictionary<long, EnterLobbyResultParameter> madeAccounts = new();

    /// <summary>Changes other handlers made to the sample account (heroes grown, money spent), applied to every copy.</summary>
    public Action<EnterLobbyResultParameter>? Adjust;

    public LobbyHandlers(string? accountPath = null)
    {
        accountPath ??= DefaultAccountPath;
        accountText = File.Exists(accountPath) ? File.ReadAllText(accountPath) : "{}";
        var newPath = Path.Combine(Path.GetDirectoryName(accountPath) ?? "", NewAccountFile);
        newAccountText = File.Exists(newPath) ? File.ReadAllText(newPath) : "{}";
    }

    /// <summary>content/DevServer/account.json in the content folder.</summary>
    public static string DefaultAccountPath => Path.Combine(AppEnvironment.ResolveContentPath(null), "DevServer", AccountFile);

    public void RegisterAll(DevGameServer server)
    {
        sessions = server.Sessions;
        server.Register(PacketType.ReformCashShop_GetRequestParameter, (_, _) => DevReply.Ok(new ReformCashShop_GetResultParameter()));
        server.Register(PacketType.GetBasicCashProductsRequestParameter, (_, request) => BasicCashProducts(request.Json));
        server.Register(PacketType.EnterLobbyRequestParameter, (_, request) => DevReply.Ok(Account(request.Json)));
        server.Register(PacketType.GetPlayerFinanceRequestParameter, (_, request) =>
        {
            var account = Account(request.Json);
            return DevReply.Ok(new GetPlayerFinanceResultParameter { finance = account.finance, arena_finance = account.arena_finance });
        });
        // the blacksmith's entry: the sample account's own records (the sanctuary's is ExplorationHandlers')
        server.Register(PacketType.GetMaterialListRequestParameter, (_, request) =>
        {
            var account = Account(request.Json);
            return DevReply.Ok(new GetMaterialListResultParameter { materiallist = account.CraftMaterialList.Select(p => p.Get()).ToList(), equipcrafting = account.EquipcCafting });
        });
        // the character selection of a new account: the side is taken and the account gets its name
        server.Register(PacketType.MakeNickNameRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<MakeNickNameRequestParameter>(request.Json, out var pick) || pick.selecthero is not (0 or 1))
                return DevReply.Error(ErrorCode.InvalidParameter);
            if (sessions?.Of(request.Json) is { } session)
            {
                session.Nickname = NewcomerName;
                if (sessions.IsCreated(session.Accidx)) GiveStarter(session.Accidx, pick.selecthero);
            }
            return DevReply.Ok(new MakeNickNameResultParameter { nickname = NewcomerName });
        });
        // the top bar's post box: an empty box
        server.Register(PacketType.GetMessageBoxContentsRequestParameter, (_, _) => DevReply.Ok(new GetMessageBoxContentsResultParameter()));
    }

    /// <summary>Two basic gem products of the market asked about.</summary>
    private static DevReply BasicCashProducts(string json)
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

    /// <summary>The account a request names: one made during this run, else a copy of the sample account.</summary>
    public EnterLobbyResultParameter Account(string requestJson)
    {
        if (sessions?.AccountOf(requestJson) is { } pid && sessions.IsCreated(pid))
        {
            lock (gate)
            {
                var made = MadeAccount(pid);
                var copy = CatalogueJson.Deserialize<EnterLobbyResultParameter>(CatalogueJson.Serialize(made)) ?? new EnterLobbyResultParameter();
                copy.serverTime = DateTime.Now;
                AccountOverlay?.Invoke(copy);
                return copy;
            }
        }
        return Account(sessions?.Of(requestJson));
    }

    /// <summary>A new player's account: the starting state, numbered as the login numbered it. Caller holds the gate.</summary>
    private EnterLobbyResultParameter MadeAccount(long pid)
    {
        if (madeAccounts.TryGetValue(pid, out var account)) return account;
        account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(newAccountText) ?? new EnterLobbyResultParameter();
        account.primeInfo ??= new PlayerPrimeDesc();
        account.primeInfo.accidx = pid;
        madeAccounts[pid] = account;
        return account;
    }

    /// <summary>The starting hero a new player picked (row <paramref name="side"/> of the starter table) joins the account and its first team.</summary>
    private void GiveStarter(long pid, int side)
    {
        var uidx = StarterHeroes().ElementAtOrDefault(side);
        lock (gate)
        {
            var account = MadeAccount(pid);
            account.primeInfo!.nickname = NewcomerName;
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
    }

    /// <summary>The hero numbers of the starter table's rows, in order (its "uidx" column).</summary>
    public static List<int> StarterHeroes() => SampleRows(StarterTable, "uidx").Select(r => r[0]).ToList();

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

    /// <summary>Keeps the teams of an accepted save: the next lobby entry returns them (team saves: <see cref="TeamHandlers"/>).</summary>
    public void StoreTeams(List<TeamSquadParameter> teams, int usingTeam)
    {
        lock (gate)
        {
            savedTeams = teams;
            savedUsingTeam = usingTeam;
        }
    }

    /// <summary>
    /// A fresh copy of the sample account, with the saved teams and the server's current time; with a session, under
    /// the index and name of the account that signed in (the name the login answer gave it).
    /// </summary>
    public EnterLobbyResultParameter Account(DevSession? session = null)
    {
        var account = CatalogueJson.Deserialize<EnterLobbyResultParameter>(accountText) ?? new EnterLobbyResultParameter();
        if (session is { Accidx: > 0 })
        {
            account.primeInfo.accidx = session.Accidx;
            if (session.Nickname.Length > 0) account.primeInfo.nickname = session.Nickname;
        }
        lock (gate)
        {
            if (savedTeams is not null) account.teams = CatalogueJson.Deserialize<List<TeamSquadParameter>>(CatalogueJson.Serialize(savedTeams)) ?? new();
            if (savedUsingTeam is { } team) account.usingTeamIdx = team;
        }
        Adjust?.Invoke(account);
        account.serverTime = DateTime.Now;
        AccountOverlay?.Invoke(account);
        return account;
    }
}
