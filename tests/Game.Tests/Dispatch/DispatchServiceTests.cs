using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Dispatch;
using Game.Tests.Lobby;
using Game.UI.Framework;

namespace Game.Tests.Dispatch;

/// <summary>The dispatch services on the hub without a server: countdowns, the early-finish price, the party bonus and bad answers.</summary>
public sealed class DispatchServiceTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public DispatchServiceTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        GameData.EnterLobby = new EnterLobbyResultParameter();
    }

    public void Dispose()
    {
        TableManagerCS.instance.ExplorationTable!.slotlist = [];
        TableManagerCS.instance.ExplorationTable.typebonus = [];
        TableManagerCS.instance.ExplorationTable.synastrybonus = [];
        TableManagerCS.instance.ExplorationTable.masterybonus = [];
        ClientTime.Now = () => DateTime.Now;
        e.Dispose();
    }

    private static ExplorationSlotData Running(int slotNo, int remain)
    {
        var slot = new ExplorationSlotData { slotno = slotNo, state = ExplorationProgressState.InExploration, remaintimesec = remain };
        GameData.EnterLobby!.Exploration.slotlist.Add(slot);
        return slot;
    }

    [Theory]
    // seconds left, seconds of one tick -> ticks until the slot returns
    [InlineData(10, 1, 11)] // shown as 11 s, one second left after ten ticks, back on the eleventh
    [InlineData(0, 1, 1)]
    [InlineData(100, 300, 1)] // a resume of five minutes finishes it on that tick
    public void A_slot_returns_on_the_tick_that_takes_it_below_zero_and_never_stays_negative(int remain, int sec, int ticks)
    {
        var slot = Running(1, remain);
        var heard = HeardBroadcasts.Attach(e);
        for (var i = 1; i < ticks; i++) hub.ExploreArmesTimer(sec);
        Assert.Equal(ExplorationProgressState.InExploration, slot.state);
        hub.ExploreArmesTimer(sec);
        Assert.Equal((ExplorationProgressState.WaitReturn, 0), (slot.state, slot.remaintimesec));
        hub.ExploreArmesTimer(sec); // a returned slot is left alone
        Assert.Equal(["FinishExplore 1", "NewMark"], heard.Heard);
    }

    [Fact]
    public void Coming_back_from_the_background_applies_the_time_away_once()
    {
        var now = new DateTime(2026, 12, 28, 9, 0, 0);
        ClientTime.Now = () => now;
        var near = Running(1, 100);
        var far = Running(2, 1000);
        var bless = new BlessedSanctuarySlotData { slotno = 1, state = BlessedSanctuarySlotState.progress, remaintimesec = 1 };
        GameData.EnterLobby!.BlessedSanctuary.slotlist.Add(bless);
        hub.AddGameContentsTimer(hub.ExploreArmesTimer);
        hub.AddGameContentsTimer(hub.BlessedSanctuaryTimer);
        hub.ApplicationPause(true);
        now = now.AddSeconds(300);
        hub.ApplicationPause(false);
        Assert.Equal((ExplorationProgressState.WaitReturn, 0), (near.state, near.remaintimesec));
        Assert.Equal(700, far.remaintimesec);
        Assert.Equal((BlessedSanctuarySlotState.Done, 0), (bless.state, bless.remaintimesec)); // five seconds or five minutes: done, never negative
    }

    [Theory]
    // full price, duration, seconds left -> price now
    [InlineData(10, 36000, 3600, 1)] // ceil(10 - 32,400 / 3,600)
    [InlineData(10, 36000, 1800, 1)] // ceil(10 - 9.5)
    [InlineData(10, 36000, 36000, 10)] // just started: the full price
    [InlineData(10, 36000, 30600, 9)] // an hour and a half run: ceil(8.5)
    [InlineData(5, 36000, 100, 1)] // would be negative: a running bless never finishes for free
    [InlineData(10, 36000, 40000, 10)] // more time left than the duration (a shorter level): never above the full price
    public void The_early_finish_price_falls_an_hour_at_a_time_within_one_and_the_full_price(int cost, int cooltime, int remain, int price)
    {
        GameConstraints.BlessedSanctuary_DecTime = 3600;
        var process = new BlessedSanctuaryProcessInfo { cost_v2 = cost, cooltime = cooltime };
        Assert.Equal(price, ManagerCS.SanctuaryFinishPrice(process, remain));
    }

    [Theory]
    // heroes (role, element) -> bonus of the group (attack type 10 %, fire 5 %, mastery 5 %)
    [InlineData(new[] { "atk:1" }, 20)] // both bonuses for one hero
    [InlineData(new[] { "def:1", "sup:1" }, 15)] // two fire heroes add the element twice
    [InlineData(new[] { "def:2" }, 5)] // no match: the mastery's rate alone
    [InlineData(new[] { "atk:2", "atk:3", "atk:1" }, 40)]
    public void The_bonus_rate_adds_every_matching_hero_and_the_mastery_once(string[] heroes, int rate)
    {
        var table = TableManagerCS.instance.ExplorationTable!;
        table.slotlist = [new() { slotno = 1, gidx = 101, htype = 7, hsynastry = 8 }];
        table.typebonus = [new() { idx = 7, htype = (int)HeroCombatRoleType.atk, rate = 10 }];
        table.synastrybonus = [new() { idx = 8, hsynastry = 1, rate = 5 }];
        table.masterybonus = [new() { mastery = 2, rate = 5 }];
        GameData.EnterLobby!.Exploration.level = 2;
        var party = new List<long>();
        foreach (var (text, i) in heroes.Select((h, i) => (h, i)))
        {
            var parts = text.Split(':');
            var row = new HeroBases { uidx = 100 + i, herotype = Enum.Parse<HeroCombatRoleType>(parts[0]), hero_synastry = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) };
            GameData.Heroes.Add(new HeroCompanion { manidx = 10 + i, idx = row.uidx, c_base = row });
            party.Add(10 + i);
        }
        Assert.Equal(rate, ManagerCS.ExploreBonusRate(101, party));
    }

    [Fact]
    public void A_return_for_a_slot_the_client_lacks_is_logged_and_the_slots_taken_from_the_answer()
    {
        GameData.EnterLobby!.Exploration = new ExplorationContext { level = 1, slotlist = [new() { slotno = 1 }, new() { slotno = 2 }] };
        GameData.Heroes.Add(new HeroCompanion { manidx = 5, lv = 3, exp = 10 });
        var ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        var answer = new Exploration_CompleteResultParameter
        {
            exploration = new ExplorationContext { level = 1, slotlist = [new() { slotno = 1 }, new() { slotno = 2 }, new() { slotno = 9 }] },
            playedHeroes = [new HeroCompanion { manidx = 5, lv = 4, exp = 0 }],
            sync_finance = new FinanceParameter { gold = 77 },
        };
        NetworkCS.CurErrorCode = ErrorCode.Success;
        hub.RevExploration_Complete(9, CatalogueJson.Serialize(answer));
        Assert.True(e.Log.Contains("slot 9, which the client does not have"));
        Assert.Equal([1, 2, 9], ManagerCS.Exploration!.slotlist.Select(s => s.slotno));
        Assert.Equal(4, GameData.Heroes[0].lv); // no result to show: the heroes are merged at once
        Assert.Equal(77, GameData.EnterLobby.finance.gold); // and nothing the server gave is lost
        Assert.False(PopupManager.HasInstance && PopupManager.instance.Get<PopupExploreArmesResult>(ePopupType.ExploreArmesResult) is not null);
        GC.KeepAlive(ui);
    }

    [Fact]
    public void An_answer_without_the_collected_slot_keeps_the_clients_record()
    {
        GameData.EnterLobby!.Exploration = new ExplorationContext { slotlist = [new() { slotno = 1, state = ExplorationProgressState.WaitReturn, gidx = 5 }] };
        var answer = new Exploration_CompleteResultParameter { exploration = new ExplorationContext { level = 2, exp = 7 } };
        NetworkCS.CurErrorCode = ErrorCode.Success;
        hub.RevExploration_Complete(1, CatalogueJson.Serialize(answer));
        Assert.True(e.Log.Contains("answer without slot 1"));
        Assert.Equal((1, 5), (ManagerCS.Exploration!.slotlist.Single().slotno, ManagerCS.Exploration.slotlist[0].gidx));
        Assert.Equal((2, 7), (ManagerCS.Exploration.level, ManagerCS.Exploration.exp));
    }
}
