using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Faults.Tests;

/// <summary>
/// The game server's guild world on a database file of its own, with players signed in by name: the sample guild's
/// own master, elder and member, and newcomers. <see cref="Restart"/> opens the same file again, as a new run would.
/// </summary>
internal sealed class GuildRig : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("guild-faults-").FullName;
    private readonly Dictionary<string, (long Accidx, string Nickname)> players = new()
    {
        ["master"] = (1, "Lantern"), ["elder"] = (2001, "Rowan"), ["member"] = (2002, "Maple"),
    };
    private int number;

    public GuildRig() => Server = Open();

    public DevGameServer Server { get; private set; }

    public List<string> Log { get; } = new();

    private DevGameServer Open()
    {
        var server = new DevGameServer(new DevServerOptions
        {
            StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false, DatabasePath = Path.Combine(folder, "accounts.db"),
        }, line =>
        {
            lock (Log) Log.Add(line);
        });
        server.Accounts.UtcNow = () => new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        foreach (var (name, (accidx, nickname)) in players) server.Sessions.Issue(name, "t", accidx, nickname);
        return server;
    }

    /// <summary>A player signed in on an account of its own under a nickname (a newcomer may pick any free name).</summary>
    public void SignIn(string name, long accidx, string nickname)
    {
        players[name] = (accidx, nickname);
        Server.Sessions.Issue(name, "t", accidx, nickname);
    }

    public void Restart()
    {
        Server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Server = Open();
    }

    public DevReply Ask(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        return Server.Answer(type, CatalogueJson.Serialize(request));
    }

    public ErrorCode Code(string who, PacketType type, ClientProtocolGenenal request) => (ErrorCode)Ask(who, type, request).ErrorCode;

    public T Ok<T>(string who, PacketType type, ClientProtocolGenenal request) where T : class, new()
    {
        var reply = Ask(who, type, request);
        return reply.ErrorCode == 0 && reply.Json is { } json ? CatalogueJson.Deserialize<T>(json) ?? new T() : new T();
    }

    public GetMyGuildInfoResultParameter Mine(string who) => Ok<GetMyGuildInfoResultParameter>(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());

    public long Gold(string who) => Server.Accounts.Read(players[who].Accidx).Finance.gold;

    public long Gems(string who) => Server.Accounts.Read(players[who].Accidx).Finance.totalCash;

    public void Dispose()
    {
        Server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
