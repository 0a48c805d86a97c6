using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// Requests of several players to one development server, each sent under the session key it was issued to and
/// numbered in the order they go out, as each player's client numbers its own.
/// </summary>
internal sealed class PlayerRequests(DevGameServer server)
{
    private int number;

    public DevReply Ask(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        return server.Answer(type, CatalogueJson.Serialize(request));
    }

    /// <summary>The answer of a request that must be accepted; a refusal fails the test with its code's name.</summary>
    public T Ok<T>(string who, PacketType type, ClientProtocolGenenal request)
    {
        var reply = Ask(who, type, request);
        Assert.True(reply.ErrorCode == 0, $"{type} by {who}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    public ErrorCode Code(string who, PacketType type, ClientProtocolGenenal request) => (ErrorCode)Ask(who, type, request).ErrorCode;
}
