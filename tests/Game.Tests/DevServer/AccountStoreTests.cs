using DevServer;

namespace Game.Tests.LoopbackServer;

/// <summary>The account store: changes once per request, nothing kept from a refused or unsound change, accounts kept in the file.</summary>
public sealed class AccountStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("accounts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Request(int sq) => "{\"sq\":" + sq + "}";

    [Fact]
    public void A_start_and_its_end_reach_the_ticket()
    {
        var lobby = new LobbyHandlers();
        var battles = new BattleHandlers(lobby, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        var ends = new BattleEndHandlers(lobby, Path.Combine(AppContext.BaseDirectory, "SampleData"));
        var start = CatalogueJson.Deserialize<StartDungeonResultParameter>(battles.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = 1 })).Json!)!;
        var end = ends.End(CatalogueJson.Serialize(new EndDungeonRequestParameter { dticket = start.dticket, clrcode = start.clrcode, bclear = true }));
        Assert.Equal(0, end.ErrorCode);
    }
}
