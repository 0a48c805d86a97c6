/*
 * Runs client requests against the development server that the fixture starts, over the same
 * network classes the game uses. Each test points the client at the login or game port, sends a
 * request, then pumps the fixture until the callback has stored an answer, and only then asserts.
 * The port, session key and account token are shared static state, so they must be set before the
 * request goes out.
 */
using Game.App;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.App;

public class DevLoginServiceTests
{
    public enum Token { Valid, Forged, OtherUser, None }

    [Theory]
    [InlineData(Token.Valid, 0)]
    [InlineData(Token.Forged, (int)ErrorCode.InvalidParameter)]
    [InlineData(Token.OtherUser, (int)ErrorCode.InvalidParameter)]
    [InlineData(Token.None, (int)ErrorCode.InvalidParameter)]
    public void The_login_server_answers_only_a_verified_sign_in(Token token, int code)
    {
        using var f = new TitleFixture();
        NetworkCS.instance.ConnectServerPort = f.Server.LoginPort;
        // This token is signed for the guest user and lasts one hour. OtherUser sends it with a
        // different user id, so the signature holds but the owner does not match; Forged names the
        // right user but is signed with another secret.
        var good = GuestToken.Issue(TitleFixture.GuestId, DateTime.UtcNow, TimeSpan.FromHours(1), StartupSettings.GuestTokenSecret);
        var request = new GameLogInRequestParameter
        {
            firebaseuid = token == Token.OtherUser ? "someone-else" : TitleFixture.GuestId,
            firebasetoken = token switch
            {
                Token.Valid or Token.OtherUser => good,
                Token.Forged => GuestToken.Issue(TitleFixture.GuestId, DateTime.UtcNow, TimeSpan.FromHours(1), "guessed"),
                _ => "",
            },
            channelidx = 2,
        };
        // Null means no answer yet, which keeps a success code of 0 apart from silence while
        // pumping.
        int? answered = null;
        NetworkConnection.instance.NetCommand(PacketType.GameLogInRequestParameter, request, _ => answered = (int)NetworkCS.CurErrorCode);
        f.Pump(() => answered is not null, "login answer");
        Assert.Equal(code, answered);
    }

    [Fact]
    public void The_store_requests_of_the_road_are_answered_from_sample_products()
    {
        using var f = new TitleFixture();
        NetworkCS.instance.ConnectServerPort = f.Server.GamePort;
        // as the game login left it: the session key sent with it and the account token of its answer
        f.Server.Sessions.Issue("session-1", "token-1");
        ApplicationData.Sessionkey = "session-1";
        NetworkCS.UserAccount.ctoken = "token-1";
        GetBasicCashProductsResultParameter? products = null;
        NetworkConnection.instance.NetCommand(PacketType.GetBasicCashProductsRequestParameter, new GetBasicCashProductsRequestParameter { mkt = MktType.GooglePlay },
            json => products = CatalogueJson.Deserialize<GetBasicCashProductsResultParameter>(json));
        f.Pump(() => products is not null, "products");
        Assert.Equal(["dev.gems.small", "dev.gems.large", "dev.pack.starter", "dev.pack.monthly", "dev.pack.growth"], products!.productlist.Select(p => p.productid));
        Assert.All(products.productlist, p => Assert.Equal(MktType.GooglePlay, p.marketid));
    }
}
