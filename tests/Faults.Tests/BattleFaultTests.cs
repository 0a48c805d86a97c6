using System.Text.Json.Nodes;
using DevServer;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Faults.Tests;

/// <summary>
/// The battle's requests behind the fault proxy: from the lobby the client starts stage 1, continues once where the case
/// asks for it, and clears; one answer of the start, the continue or the end is lost, cut off, unreadable or refused.
/// Each case ends on the result screen, or in the lobby after a refused answer's popup, within its time-out, and the
/// development server's account changed exactly once: one energy, one continue, one clear and its rewards.
/// </summary>
public class BattleFaultTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double LobbyBound = 120;

    /// <summary>The longest way to a popup (a request time-out and a connect wait), then the rest of the battle.</summary>
    private static double BattleBound => 2 * (GameConstraints.NetworkWaitTime + GameConstraints.NetworkConnectWaitTime) + 60;

    private static readonly DateTime ServerNow = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    public sealed record Fault(string Name, Func<PacketType, Func<byte[], FaultAction>> Make, string Popup, bool Refusal = false);

    private static readonly Fault[] Faults =
    [
        new("lost", _ => _ => FaultAction.Drop, "<TIMEOUT>"),
        new("cut off", _ => _ => FaultAction.Close, "<RESULTREAD_EXCEPTION>"),
        new("unreadable", request => _ => FaultAction.Send(FaultTable.Answer(request, "[1,2,3]")), FaultTable.RetryReason),
        new("refused", request => _ => FaultAction.Send(FaultTable.Answer(request, null, (int)ErrorCode.SrvError)), "", Refusal: true),
    ];

    private static readonly PacketType[] Requests =
        [PacketType.StartDungeonRequestParameter, PacketType.ContinueAdventureCombatRequestParameter, PacketType.EndDungeonRequestParameter];

    public static TheoryData<PacketType, string> Cases()
    {
        var data = new TheoryData<PacketType, string>();
        foreach (var request in Requests)
        {
            foreach (var fault in Faults)
                data.Add(request, fault.Name);
        }

        return data;
    }

    /// <summary>The fault on the first answer to the request; every later frame passes (the player's retry goes through).</summary>
    private static Func<int, byte[], FaultAction> Once(PacketType request, Func<byte[], FaultAction> fault)
    {
        var done = 0;
        return (type, frame) => type == (int)request + 1 && Interlocked.Exchange(ref done, 1) == 0 ? fault(frame) : FaultAction.Pass;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_battle_request_whose_answer_fails_once_reaches_a_result_or_the_lobby_and_changes_the_account_once(PacketType request, string faultName)
    {
        var fault = Faults.Single(f => f.Name == faultName);
        var continues = request == PacketType.ContinueAdventureCombatRequestParameter;
        using var road = new FaultRoad();
        road.Server.Accounts.UtcNow = () => ServerNow;
        road.Boot();
        Assert.True(road.RunUntil(() => road.InLobby && road.PopupText is null, LobbyBound), "no lobby\n" + road.LastLines());
        var accidx = NetworkCS.UserAccount.pid;
        var before = road.Server.Accounts.Read(accidx);
        road.Rule = Once(request, fault.Make(request));
        var run = new BattleRun(road, continues, startMayBeRefused: fault.Refusal && request == PacketType.StartDungeonRequestParameter);
        BattleRun.Start();
        Assert.True(road.RunUntil(run.Step, BattleBound), $"no result or lobby; popups: {string.Join(" | ", run.Popups)}\n" + road.LastLines());
        output.WriteLine($"popups: {string.Join(" | ", run.Popups)}");
        Assert.Contains(run.Popups, p => p.Contains(fault.Popup, StringComparison.Ordinal));
        // a retried answer still brings the result; a refused start or end leads to the lobby
        Assert.Equal(!fault.Refusal || continues, run.Result);
        Assert.Empty(road.Unhandled());

        AssertChangedOnce(road, accidx, before, continues, fault.Refusal && request == PacketType.StartDungeonRequestParameter);
    }

    /// <summary>An answer of the battle's requests as a hostile server (or a proxy) changes it.</summary>
    public sealed record Twist(string Name, PacketType Request, Action<JsonObject> Change, bool Refused);

    private static JsonArray Heroes(JsonObject answer, string list) => answer[list]!.AsArray();

    private static readonly Twist[] Twists =
    [
        new("a played hero no table knows", PacketType.EndDungeonRequestParameter, a => Heroes(a, "playedHeroes")[0]!["idx"] = 987_654, false),
        new("a played level below the start", PacketType.EndDungeonRequestParameter, a =>
        {
            Heroes(a, "preHeroes")[0]!["lv"] = 5;
            Heroes(a, "playedHeroes")[0]!["lv"] = 3;
        }, false),
        new("levels far above the top", PacketType.EndDungeonRequestParameter, a =>
        {
            foreach (var hero in Heroes(a, "playedHeroes")) hero!["lv"] = int.MaxValue;
            a["curPlayerLevelStatus"]!["curLv"] = int.MaxValue;
        }, false),
        new("a player level of 0", PacketType.EndDungeonRequestParameter, a => a["curPlayerLevelStatus"]!["curLv"] = 0, false),
        new("10,000 rewards and pieces", PacketType.EndDungeonRequestParameter, a =>
        {
            a["mainRewards"] = new JsonArray(Enumerable.Range(0, 10_000).Select(i => (JsonNode)new JsonObject { ["type"] = (int)RewardType.Gold, ["v1"] = 1 + i % 9 }).ToArray());
            a["gainItems"] = new JsonArray(Enumerable.Range(0, 10_000).Select(i => (JsonNode)new JsonObject { ["manidx"] = 90_000 + i, ["idx"] = 1 }).ToArray());
        }, false),
        new("spawn counts below zero", PacketType.StartDungeonRequestParameter, a =>
        {
            foreach (var map in a["stagelist"]!.AsArray())
                foreach (var point in map!["monlist"]!.AsArray()) point!["usecnt"] = -3;
        }, true),
        new("a clear code past the standard frame", PacketType.StartDungeonRequestParameter, a => a["clrcode"] = new string('c', 200_000), true),
    ];

    public static TheoryData<string> TwistNames() => new(Twists.Select(t => t.Name));

    /// <summary>The first answer to the request with its JSON changed; every later frame passes.</summary>
    private static Func<int, byte[], FaultAction> Rewritten(PacketType request, Action<JsonObject> change)
    {
        var done = 0;
        return (type, frame) =>
        {
            if (type != (int)request + 1 || Interlocked.Exchange(ref done, 1) != 0) return FaultAction.Pass;
            if (GameFrame.ParseAnswer(frame.Length, frame, 0, new Cryption(TransportSettings.DefaultKey, TransportSettings.DefaultIV), out var json) != 0)
                return FaultAction.Pass;
            var answer = JsonNode.Parse(json)!.AsObject();
            answer["bPlayerLvUp"] = false; // the level-up popup would wait for a press the run does not give
            change(answer);
            return FaultAction.Send(FaultTable.Answer(request, answer.ToJsonString()));
        };
    }

    [Theory]
    [MemberData(nameof(TwistNames))]
    public void A_battle_answer_a_hostile_server_twists_ends_in_a_result_that_ends_or_the_lobby_and_changes_the_account_once(string name)
    {
        var twist = Twists.Single(t => t.Name == name);
        using var road = new FaultRoad();
        road.Server.Accounts.UtcNow = () => ServerNow;
        road.Boot();
        Assert.True(road.RunUntil(() => road.InLobby && road.PopupText is null, LobbyBound), "no lobby\n" + road.LastLines());
        var accidx = NetworkCS.UserAccount.pid;
        var before = road.Server.Accounts.Read(accidx);
        road.Rule = Rewritten(twist.Request, twist.Change);
        var run = new BattleRun(road, continueOnce: false, startMayBeRefused: twist.Refused, untilResultEnds: true);
        BattleRun.Start();
        Assert.True(road.RunUntil(run.Step, BattleBound), $"no result that ends, nor the lobby; popups: {string.Join(" | ", run.Popups)}\n" + road.LastLines());
        output.WriteLine($"popups: {string.Join(" | ", run.Popups)}");
        Assert.Equal(!twist.Refused, run.Result);
        if (twist.Refused) Assert.NotEmpty(run.Popups);
        Assert.Empty(road.Unhandled());
        // a refused start spends its energy on the server, and nothing else happens
        AssertChangedOnce(road, accidx, before, continues: false, refusedStart: twist.Refused);
    }

    /// <summary>One energy, one continue where there was one, and one clear with its rewards unless the start was refused.</summary>
    private static void AssertChangedOnce(FaultRoad road, long accidx, DevAccount before, bool continues, bool refusedStart)
    {
        var after = road.Server.Accounts.Read(accidx);
        var tickets = after.Part<DevTickets>().list;
        Assert.Single(tickets);
        Assert.Equal(before.Finance.deinfo.freeCurE - 1, after.Finance.deinfo.freeCurE);
        Assert.Equal(continues ? 1 : 0, after.Part<BattleEndHandlers.ContinueCount>().used);
        var granted = tickets[0].endAnswer is { } end ? CatalogueJson.Deserialize<EndDungeonResultParameter>(end) : null;
        Assert.Equal(refusedStart, granted is null);
        var clears = after.Part<AdventureHandlers.AdventureProgress>().Records.GetValueOrDefault(1)?.clrtimes ?? 0;
        Assert.Equal(refusedStart ? 0 : 1, clears);
        var gold = granted?.mainRewards.Where(r => r.type == RewardType.Gold).Sum(r => (long)r.v1) ?? 0;
        Assert.Equal(before.Finance.gold + gold, after.Finance.gold);
        var gems = (granted?.bFirstClear == true ? BattleEndHandlers.FirstClearGems : 0) - (continues ? BattleEndHandlers.ContinueGems : 0);
        Assert.Equal(before.Finance.cash + before.Finance.freecash + gems, after.Finance.cash + after.Finance.freecash);
    }
}
