using System.Text.RegularExpressions;
using DevServer;
using Game.Net.Messages;
using Game.Tests.Data;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// Every game-server request the client's code names has a handler on the development server, so a player never meets
/// "unknown request": the requests are read from the client's sources (each <c>PacketType.X</c> a request; the message
/// catalogue's own folder, which maps every kind of cash product to its requests, is not a sender), the handlers from a
/// server as the game starts it (its login part included).
/// </summary>
public sealed class RequestCoverageTests(RequestCoverageTests.Handlers handlers) : IClassFixture<RequestCoverageTests.Handlers>
{
    /// <summary>A server as the game starts it, once for the whole table.</summary>
    public sealed class Handlers : IDisposable
    {
        public readonly DevGameServer Server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        private readonly DevTitleService title;

        public Handlers()
        {
            title = new DevTitleService(Server, 0);
            title.Start();
        }

        public void Dispose()
        {
            title.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>The chat server's own requests travel on the chat link, not to the game server.</summary>
    private static bool IsChat(PacketType type) => (int)type is >= 50001 and <= 50099;

    public static TheoryData<string> ClientRequests()
    {
        var root = TableHubTests.RepoFile("src/Game");
        var catalogue = Path.Combine(root, "Net", "Messages") + Path.DirectorySeparatorChar;
        var names = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.StartsWith(catalogue, StringComparison.Ordinal))
            // a request is named by its number or made as its record (a typed send takes the number from the record,
            // whose name need not be its number's)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"\bPacketType\.(\w+)|\bnew (\w+Request\w*)\s*[({]")
                .Select(m => m.Groups[1].Success ? m.Groups[1].Value : NumberName(m.Groups[2].Value)))
            .Where(n => n.Contains("Request", StringComparison.Ordinal) && Enum.TryParse<PacketType>(n, out var t) && !IsChat(t))
            .ToHashSet(StringComparer.Ordinal);
        var data = new TheoryData<string>();
        foreach (var name in names.Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    private static readonly Dictionary<string, PacketType> RecordNumbers = typeof(IRequest).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IRequest).IsAssignableFrom(t))
        .ToDictionary(t => t.Name, t => (PacketType)t.GetProperty(nameof(IRequest.Number), System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)!.GetValue(null)!);

    /// <summary>The name of the number a request record travels under (the record's own name when it is no request record).</summary>
    private static string NumberName(string record) => RecordNumbers.TryGetValue(record, out var number) ? number.ToString() : record;

    [Theory]
    [MemberData(nameof(ClientRequests))]
    public void A_request_the_client_sends_has_a_handler(string name)
    {
        Assert.True(handlers.Server.HandlerOf(Enum.Parse<PacketType>(name)) is not null, name + " has no handler on the development server");
    }
}
