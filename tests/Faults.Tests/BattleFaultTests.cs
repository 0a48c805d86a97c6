using DevServer;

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

        var after = road.Server.Accounts.Read(accidx);
        var tickets = after.Part<DevTickets>().list;
        Assert.Single(tickets);
        Assert.Equal(before.Finance.deinfo.freeCurE - 1, after.Finance.deinfo.freeCurE);
        Assert.Equal(continues ? 1 : 0, after.Part<BattleEndHandlers.ContinueCount>().used);
        var granted = tickets[0].endAnswer is { } end ? CatalogueJson.Deserialize<EndDungeonResultParameter>(end) : null;
        var refusedStart = fault.Refusal && request == PacketType.StartDungeonRequestParameter;
        Assert.Equal(refusedStart, granted is null);
        var clears = after.Part<AdventureHandlers.AdventureProgress>().Records.GetValueOrDefault(1)?.clrtimes ?? 0;
        Assert.Equal(refusedStart ? 0 : 1, clears);
        var gold = granted?.mainRewards.Where(r => r.type == RewardType.Gold).Sum(r => (long)r.v1) ?? 0;
        Assert.Equal(before.Finance.gold + gold, after.Finance.gold);
        var gems = (granted?.bFirstClear == true ? BattleEndHandlers.FirstClearGems : 0) - (continues ? BattleEndHandlers.ContinueGems : 0);
        Assert.Equal(before.Finance.cash + before.Finance.freecash + gems, after.Finance.cash + after.Finance.freecash);
    }
}
