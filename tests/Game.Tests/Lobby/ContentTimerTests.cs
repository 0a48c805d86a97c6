/*
 * Checks the countdown handlers that the hub keeps in one list and runs with a number of elapsed
 * seconds. A test fills the lobby records in GameData, registers a handler, attaches a listener
 * for broadcasts and then calls RunGameContentsTimers directly, so time passes without frames.
 * Only the scaled-time test starts the real timer and advances the engine. Handlers change the
 * shared lobby records in place, which is why the constructor resets the state and installs a
 * fresh EnterLobby answer for each test.
 */
using Engine.Runtime;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Tests.Lobby;

public sealed class ContentTimerTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public ContentTimerTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        GameData.EnterLobby = new EnterLobbyResultParameter();
    }

    /// <summary>
    /// The time scale is static and one test doubles it, so it goes back to 1 before the engine is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1;
        e.Dispose();
    }

    private static EnterLobbyResultParameter Lobby => GameData.EnterLobby!;

    /// <summary>
    /// First row traced: of 1000 s, the first 100 finish the running wait and give one unit, and
    /// the remaining 900 hold three periods of 300. That makes 5 + 4 = 9 with a full 300 s to the
    /// next unit. In the fourth row the same time would give 8 + 4 = 12, which is cut to 10 with no
    /// wait left.
    /// </summary>
    [Theory]
    // remain, period, current, max, elapsed -> remain, current, still registered, recharged
    [InlineData(100, 300, 5, 10, 1000, 300, 9, true, true)] // four periods passed while away
    [InlineData(100, 300, 5, 10, 50, 50, 5, true, false)] // not due yet
    [InlineData(1, 300, 5, 10, 1, 300, 6, true, true)] // due exactly now: one unit, a full period to the next
    [InlineData(100, 300, 8, 10, 1000, 0, 10, true, true)] // fills up: capped, the handler leaves at the next tick
    [InlineData(10, 300, 10, 10, 10, 0, 10, false, false)] // already full: the handler leaves, nothing announced
    public void Energy_recharges_by_whole_periods(int remain, int period, int cur, int max, int sec,
        int remainAfter, int curAfter, bool registered, bool recharged)
    {
        GameConstraints.PlayingEnergyRegenTimeSecs = period;
        Lobby.finance.deinfo = new() { remainSecRegenFreeE = remain, freeCurE = cur, freeMaxE = max };
        hub.AddGameContentsTimer(hub.PVEEnergyTimer);
        // Attached before the run, since the recharge broadcast is sent while the handlers
        // execute.
        var heard = HeardBroadcasts.Attach(e);

        hub.RunGameContentsTimers(sec);

        Assert.Equal((remainAfter, curAfter), (Lobby.finance.deinfo.remainSecRegenFreeE, Lobby.finance.deinfo.freeCurE));
        Assert.Equal(registered, hub.GameContentsTimerUpdate.Contains(hub.PVEEnergyTimer));
        Assert.Equal(recharged, heard.Heard.Contains("PVEEnergy"));
    }

    [Fact]
    public void Arena_tickets_use_the_ticket_period()
    {
        Lobby.arena_finance = new() { remainTimeChargeMatchTicket = 10, curMatchTicket = 1, maxMatchTicket = 5 };
        hub.AddGameContentsTimer(hub.PVPEnergyTimer);
        // The first 10 s finish the running wait and give one ticket, then two whole periods of
        // 1800 s give two more: 1 + 3 = 4, still under the maximum of 5, so a new full wait
        // starts.
        hub.RunGameContentsTimers(10 + 1800 * 2);
        Assert.Equal((1800, 4), (Lobby.arena_finance.remainTimeChargeMatchTicket, Lobby.arena_finance.curMatchTicket));
    }

    [Fact]
    public void The_timer_ticks_once_a_second_of_scaled_time_and_stays_quiet_without_handlers()
    {
        var heard = HeardBroadcasts.Attach(e);
        hub.StartGameContentsTimer();
        // Four seconds pass with the timer started but no handler registered, and no Timer
        // broadcast may be heard.
        e.Frames(40, 0.1f);
        Assert.DoesNotContain("Timer", heard.Heard);

        var ticks = 0;
        hub.AddGameContentsTimer(_ => ticks++);
        // Thirty frames of 0.1 s are three seconds: three handler calls and one Timer broadcast
        // for each.
        e.Frames(30, 0.1f);
        Assert.Equal(3, ticks);
        Assert.Equal(3, heard.Heard.Count(h => h == "Timer"));

        // At double speed one second of frames counts as two, taking the total from 3 to 5.
        Time.TimeScale = 2;
        e.Frames(10, 0.1f);
        Assert.Equal(5, ticks);

        // a restart replaces the step rather than adding a second one
        hub.StartGameContentsTimer();
        Time.TimeScale = 1;
        // Two seconds at normal speed add two ticks, 5 + 2 = 7. If the earlier step were still
        // running beside the new one, the total would be 9.
        e.Frames(20, 0.1f);
        Assert.Equal(7, ticks);
    }

    [Fact]
    public void Registering_again_moves_a_handler_to_the_end_and_a_throwing_handler_does_not_stop_the_others()
    {
        var order = new List<string>();
        GameContentsTimerUpdateDelegate a = _ => order.Add("a");
        GameContentsTimerUpdateDelegate b = _ => throw new InvalidOperationException("broken");
        GameContentsTimerUpdateDelegate c = _ => order.Add("c");
        hub.AddGameContentsTimer(a);
        hub.AddGameContentsTimer(b);
        hub.AddGameContentsTimer(c);
        // Adding the first handler again removes its old place, leaving the throwing one, then c,
        // then a. The count therefore stays at 3, and c and a both run although the handler before
        // them throws.
        hub.AddGameContentsTimer(a);

        hub.RunGameContentsTimers(1);

        Assert.Equal(3, hub.GameContentsTimerUpdate.Count);
        Assert.Equal(new[] { "c", "a" }, order);
        Assert.True(e.Log.Contains("broken"));
        Assert.True(e.Log.Contains("GameContentsTimerUpdate Length = 3"));
    }

    [Fact]
    public void Dispatch_slots_finish_by_their_own_rules()
    {
        // Both slots have one second left, which exposes the difference: the sanctuary slot is
        // done on the tick that reaches zero, while the exploration slot stays in exploration at
        // zero and changes on the following tick.
        Lobby.Exploration.slotlist.Add(new ExplorationSlotData { slotno = 2, state = ExplorationProgressState.InExploration, remaintimesec = 1 });
        Lobby.BlessedSanctuary.slotlist.Add(new BlessedSanctuarySlotData { slotno = 3, state = BlessedSanctuarySlotState.progress, remaintimesec = 1 });
        hub.AddGameContentsTimer(hub.ExploreArmesTimer);
        hub.AddGameContentsTimer(hub.BlessedSanctuaryTimer);
        var heard = HeardBroadcasts.Attach(e);

        hub.RunGameContentsTimers(1);
        Assert.Equal(BlessedSanctuarySlotState.Done, Lobby.BlessedSanctuary.slotlist[0].state);
        Assert.Equal(ExplorationProgressState.InExploration, Lobby.Exploration.slotlist[0].state);

        hub.RunGameContentsTimers(1);
        Assert.Equal(ExplorationProgressState.WaitReturn, Lobby.Exploration.slotlist[0].state);
        // Each finish sends its own slot message with the slot number first and NewMark second;
        // the order is part of the check.
        Assert.Equal(new[] { "SanctuarySlot 3", "NewMark", "FinishExplore 2", "NewMark" }, heard.Heard);
        Assert.Equal(2, hub.MissionNoticeCalls);
    }

    [Fact]
    public void The_free_dice_roll_is_announced_once_but_an_ended_outbreak_on_every_tick()
    {
        // Four ticks run past both dice countdowns, so the final zeros show that they stop there
        // instead of going negative. The outbreak has one second left and is thus over from the
        // first tick, giving four broadcasts.
        Lobby.luckyDiceDesc = new LuckyDiceDesc { remainTime = 2, resetremainTime = 1 };
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter();
        GameData.EnterAdventureModeResult.outbreakdungeoninfos.Add(new OutBreakDungeonInfo { remainsec = 1 });
        hub.AddGameContentsTimer(hub.LuckyDiceTimer);
        hub.AddOutbreakDungeonTimer();
        var heard = HeardBroadcasts.Attach(e);

        for (var i = 0; i < 4; i++) hub.RunGameContentsTimers(1);

        Assert.Single(heard.Heard, h => h == "NewMark");
        Assert.Equal(4, heard.Heard.Count(h => h == "Outbreak"));
        Assert.Equal((0, 0), (Lobby.luckyDiceDesc.remainTime, Lobby.luckyDiceDesc.resetremainTime));
    }

    [Fact]
    public void An_event_countdown_closes_its_event_once_and_a_closed_event_is_not_counted()
    {
        Lobby.bOpenEventDungeon = true;
        // The mission event is closed, so its five seconds must stay untouched while the open
        // dungeon event counts down.
        Lobby.bEventMission = false;
        hub.AddEventDungeonTimer(2);
        hub.AddEventMissionTimer(5);
        var heard = HeardBroadcasts.Attach(e);

        // The dungeon event reaches zero on the second tick; the third is there to show that its
        // closing is not broadcast again.
        for (var i = 0; i < 3; i++) hub.RunGameContentsTimers(1);

        Assert.False(Lobby.bOpenEventDungeon);
        Assert.Equal((0, 5), (hub.rt_eventDungeon, hub.rt_eventMission));
        Assert.Equal(new[] { "Event EVENT_DUNGEON" }, heard.Heard);
    }
}
