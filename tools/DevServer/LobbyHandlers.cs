using Engine;
using Game;

namespace DevServer;

/// <summary>
/// The development server's lobby answers: the store lists (an empty cash-shop layout, two basic products), lobby entry with the sample account, the
/// money query, and team saves that later lobby entries return.
/// </summary>
public sealed class LobbyHandlers
{
    public const string AccountFile = "account.json";

    /// <summary>The name a new account gets when its starting hero is picked.</summary>
    public const string NewcomerName = "Newcomer";

    private readonly object gate = new();
    private readonly string accountText;
    private readonly DevSessions? sessions;
    private List<TeamSquadParameter>? savedTeams;
    private int? savedUsingTeam;

    /// <param name="sessions">The logins: the lobby answer names the account of the request's session.</param>
    public LobbyHandlers(string? accountPath = null, DevSessions? sessions = null)
    {
        this.sessions = sessions;
        accountPath ??= DefaultAccountPath;
        accountText = File.Exists(accountPath) ? File.ReadAllText(accountPath) : "{}";
    }

    /// <summary>content/DevServer/account.json in the content folder.</summary>
    public static string DefaultAccountPath => Path.Combine(AppEnvironment.ResolveContentPath(null), "DevServer", AccountFile);

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.ReformCashShop_GetRequestParameter, (_, _) => DevReply.Ok(new ReformCashShop_GetResultParameter()));
        server.Register(PacketType.GetBasicCashProductsRequestParameter, (_, request) => BasicCashProducts(request.Json));
        server.Register(PacketType.EnterLobbyRequestParameter, (_, request) => DevReply.Ok(Account(sessions?.Of(request.Json))));
        server.Register(PacketType.GetPlayerFinanceRequestParameter, (_, _) =>
        {
            var account = Account();
            return DevReply.Ok(new GetPlayerFinanceResultParameter { finance = account.finance, arena_finance = account.arena_finance });
        });
        server.Register(PacketType.SaveTeamSquadRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<SaveTeamSquadRequestParameter>(request.Json, out var save) || save.settings is null)
                return DevReply.Error(ErrorCode.SrvError);
            lock (gate)
            {
                savedTeams = save.settings;
                savedUsingTeam = save.lastteamidx;
            }
            return DevReply.Ok(new SaveTeamSquadResultParameter { settings = save.settings });
        });
        // the blacksmith's and the sanctuary's entries: the sample account's own records
        server.Register(PacketType.GetMaterialListRequestParameter, (_, _) =>
        {
            var account = Account();
            return DevReply.Ok(new GetMaterialListResultParameter { materiallist = account.CraftMaterialList.Select(p => p.Get()).ToList(), equipcrafting = account.EquipcCafting });
        });
        server.Register(PacketType.BlessedSanctuary_EnterRequestParameter, (_, _) =>
            DevReply.Ok(new BlessedSanctuary_EnterResultParameter { blessedsanctuary = Account().BlessedSanctuary }));
        // the character selection of a new account: the side is taken and the account gets its name
        server.Register(PacketType.MakeNickNameRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<MakeNickNameRequestParameter>(request.Json, out var pick) || pick.selecthero is not (0 or 1))
                return DevReply.Error(ErrorCode.InvalidParameter);
            if (sessions?.Of(request.Json) is { } session) session.Nickname = NewcomerName;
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
        account.serverTime = DateTime.Now;
        return account;
    }
}
