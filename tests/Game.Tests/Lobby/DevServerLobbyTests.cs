/*
 * Sends store, finance and keep-alive requests through the real client link and checks that each
 * answer passes the client's error check and contains an expected piece of JSON.
 */
using Game.Net;
using Game.Net.Messages;
using Game.Tests.Net;

namespace Game.Tests.Lobby;

public sealed class DevServerLobbyTests
{
    [Theory]
    [InlineData(PacketType.ReformCashShop_GetRequestParameter, "\"pidx\":201")]
    [InlineData(PacketType.GetBasicCashProductsRequestParameter, "\"productid\":\"dev.gems.small\"")]
    [InlineData(PacketType.GetPlayerFinanceRequestParameter, "\"gold\":125000")]
    [InlineData(PacketType.KeepAlive_Request, "{}")]
    public void The_store_money_and_heartbeat_requests_are_answered(PacketType type, string fragment)
    {
        using var f = new LinkFixture();
        // Doubles as the arrival flag: Pump ends once the callback has stored a non-null body, and
        // the error check has already run by then.
        string? json = null;
        var ok = false;
        f.Link.NetCommand(type, new ClientProtocolGenenal(), j =>
        {
            ok = NetworkCS.CheckNetworkError(null);
            json = j;
        });
        f.Pump(() => json is not null, what: "answer");
        Assert.True(ok);
        Assert.Contains(fragment, json);
    }
}
