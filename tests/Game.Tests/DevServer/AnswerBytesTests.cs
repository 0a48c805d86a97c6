using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text.Json;
using DevServer;
using Game.Net;
using Game.Net.Messages;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The bytes of the answers the game port writes. An answer made from a record goes out as the record's own bytes, with
/// the properties later steps give anew (the lobby entry's raid tickets and post-box mark) written into its frame in one
/// pass; a repeated request's answer comes from the store as a text and goes the text's way. Both ways must write the
/// same bytes.
/// </summary>
public sealed class AnswerBytesTests : IDisposable
{
    private const long Account = 9001;
    private static readonly DateTime Clock = new(2026, 12, 31, 10, 0, 0, DateTimeKind.Utc);

    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
    private readonly Cryption transport = new(TransportSettings.DefaultKey, TransportSettings.DefaultIV);

    public AnswerBytesTests()
    {
        server.Accounts.UtcNow = () => Clock;
        server.Start();
        server.Accounts.Create(Account, DevAccountKind.Sample, "Bytes");
        server.Sessions.Issue("bytes-session", "bytes-token", Account, "Bytes");
    }

    public void Dispose() => server.Dispose();

    private static string Request(int sq) => $"{{\"sessionkey\":\"bytes-session\",\"ctoken\":\"bytes-token\",\"sq\":{sq},\"channelidx\":1}}";

    /// <summary>One request sent on the stream and its answer's code and JSON.</summary>
    private (int Code, string Json) Send(NetworkStream stream, PacketType type, string json)
    {
        var frame = GameFrame.BuildRequest((int)type, json, transport);
        stream.Write(frame.Buffer, 0, frame.PacketLen);
        var head = new byte[4];
        stream.ReadExactly(head);
        var answer = new byte[BinaryPrimitives.ReadInt32LittleEndian(head)];
        head.CopyTo(answer, 0);
        stream.ReadExactly(answer, 4, answer.Length - 4);
        Assert.Equal(GameFrame.ChecksumResult.Ok, GameFrame.CheckSum(answer.Length, answer, 0, out _, out _));
        var code = GameFrame.ParseAnswer(answer.Length, answer, 0, transport, out var plain);
        return (code, plain);
    }

    [Theory]
    [InlineData(PacketType.EnterLobbyRequestParameter, "gr_status")]
    [InlineData(PacketType.GetMessageBoxContentsRequestParameter, "list")]
    public void A_repeated_request_is_answered_with_the_first_answers_very_bytes(PacketType type, string member)
    {
        using var client = new TcpClient(System.Net.IPAddress.Loopback.ToString(), server.GamePort) { NoDelay = true };
        var stream = client.GetStream();

        var first = Send(stream, type, Request(41));
        var repeat = Send(stream, type, Request(41));

        Assert.Equal(0, first.Code);
        Assert.Equal(first, repeat);
        // every member once: a member given anew replaces its old value where it stood
        using var document = JsonDocument.Parse(first.Json);
        var names = document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains(member, names);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_lobby_entry_text_in_process_is_the_text_a_socket_is_given_for_it()
    {
        using var client = new TcpClient(System.Net.IPAddress.Loopback.ToString(), server.GamePort) { NoDelay = true };
        var stream = client.GetStream();

        // answered in process: the text is made from the record's bytes with the members given anew
        var made = server.Answer(PacketType.EnterLobbyRequestParameter, Request(7));
        // the same request on the socket gets the stored first answer, its members given anew on the text
        var sent = Send(stream, PacketType.EnterLobbyRequestParameter, Request(7));

        Assert.Equal(0, made.ErrorCode);
        Assert.Equal((0, made.Json), sent);
        Assert.Contains("\"bRewardMessage\":true", sent.Json);
    }
}
