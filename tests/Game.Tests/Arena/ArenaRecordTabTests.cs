using System.Numerics;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Arena;

/// <summary>
/// The arena lobby's battle record tab on its real template: the records newest first, a list that settles once and
/// then stays where the player scrolls it, the revenge ticket's countdown, and revenge against the attacker's current
/// defence team (or the question for a missing defence team).
/// </summary>
public sealed class ArenaRecordTabTests : IDisposable
{
    private readonly TeamKit k = new();
    private DateTime now = new(2024, 5, 1, 12, 0, 0);
    private readonly Func<DateTime> clock = ClientTime.Now;

    public ArenaRecordTabTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("Arena");
        ClientTime.Now = () => now;
    }

    public void Dispose()
    {
        ClientTime.Now = clock;
        GameData.ArenaHistoryResultData = null;
        GameData.WorldArena_EnterResult = null;
        TeamKit.Hub.ArenaLobbyTab = ArenaLobbyUI.ArenaLobbyTab.RankBattleInfo;
        k.Dispose();
    }

    private static string Overview(params long[] heroes) => CatalogueJson.Serialize(new WorldArenaTeamOverview
    {
        list = heroes.Select((m, i) => new WorldArenaTeamOverviewNode { slot = i + 1, heromanidx = m }).ToList(),
    });

    /// <summary>A defence lost to an attacker (open to revenge), some minutes ago.</summary>
    private WorldArenaCombatHistoryNode Record(long accidx, string nick, double minutesAgo, string team = "") => new()
    {
        ctype = WorldArenaCombatHistoryType.Defense, manidx = 900 + accidx, bWin = (int)WorldArenaMatchState.Lose,
        brevenge = (int)WorldArenaRevengeState.Possible_Revenge, changpoint = 12, recentdate = now.AddMinutes(-minutesAgo),
        matchuserifo = new WorldArenaUserInfo { accidx = accidx, nickname = nick, rankpoint = 1000 }, team_overviewJSON = team,
    };

    /// <summary>The lobby opened on the record tab with this record answer and (or without) a defence team of an owned hero.</summary>
    private ArenaBattleRecordInfo Open(WorldArena_GetCombatHistoryResultParameter history, bool defence = true)
    {
        k.Own(5001, TeamKit.Row(1001, 1), 100);
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter { defenseteam_overview = defence ? Overview(5001) : null };
        GameData.ArenaHistoryResultData = history;
        TeamKit.Hub.ArenaLobbyTab = ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo;
        k.Ui.State = UIState.ArenaLobby;
        var built = TemplateLibrary.Instantiate(UIStateInfo.TemplatePath(UIState.ArenaLobby)!, null)!;
        k.Ui.CurStateObject = built;
        k.F.E.Frames(5);
        return built.GetComponentInChildren<ArenaBattleRecordInfo>(true)!;
    }

    private static WorldArena_GetCombatHistoryResultParameter History(int tickets, int recharge, params WorldArenaCombatHistoryNode[] records) => new()
    {
        totallist = records.ToList(), arena_exfinance = new WorldArenaExtendFinanceParameter { curMatchTicket = tickets, maxMatchTicket = 5, remainTimeChargeMatchTicket = recharge },
    };

    [Fact]
    public void The_records_are_listed_newest_first_and_the_list_stays_where_the_player_scrolls_it()
    {
        var records = Enumerable.Range(1, 9).Select(i => Record(i, "P" + i, i * 97.0)).Reverse().ToArray();
        var tab = Open(History(1, 0, records));
        Assert.True(tab.GameObject.ActiveInHierarchy);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "P" + i), tab.Rows.Select(r => r.NickNameLabel!.text));

        // the list has settled; the player drags it down by two rows and it stays there
        var panel = tab.HistoryMatchListScroll!.panel!;
        var settled = panel.Transform.LocalPosition;
        tab.HistoryMatchListScroll.MoveRelative(new Vector3(0, 172, 0));
        var scrolled = panel.Transform.LocalPosition;
        Assert.NotEqual(settled, scrolled);
        k.F.E.Frames(12);
        Assert.Equal(scrolled, panel.Transform.LocalPosition);

        // shown again (another tab in between), it starts from its top once more, and stays where it is dragged then
        tab.GameObject.SetActive(false);
        k.F.E.Frames(2);
        tab.GameObject.SetActive(true);
        k.F.E.Frames(3);
        Assert.Equal(settled, panel.Transform.LocalPosition);
        tab.HistoryMatchListScroll.MoveRelative(new Vector3(0, 86, 0));
        var again = panel.Transform.LocalPosition;
        k.F.E.Frames(12);
        Assert.Equal(again, panel.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 5400, 0, "Next ticket in 1h 30m")]
    [InlineData(0, 3545, 0, "Next ticket in 59m 5s")]
    [InlineData(0, 65, 30, "Next ticket in 0m 35s")]
    [InlineData(0, 65, 70, "Revenge ticket ready")] // the countdown ran out: it stops
    [InlineData(2, 5400, 0, "Revenge ticket ready")] // a ticket at hand: no countdown
    public void The_revenge_ticket_counts_down_to_its_recharge(int tickets, int recharge, int secondsLater, string shown)
    {
        var tab = Open(History(tickets, recharge, Record(1, "A", 1)));
        now = now.AddSeconds(secondsLater);
        k.F.E.Frames(2);
        Assert.Equal(shown, tab.ExtendTimerText!.text);
        Assert.Equal(shown != "Revenge ticket ready", tab.IsUpdateExtendTimer);
    }

    [Theory]
    [InlineData(3700, "1m 40s", false)] // the hours are not shown
    [InlineData(61, "1m 1s", false)]
    [InlineData(59, "In 59s", false)]
    [InlineData(3630, "In 30s", false)]
    [InlineData(3600, "0m 0s", false)] // a wait of whole hours is not over
    [InlineData(0, "Free refresh", true)]
    public void The_opponent_refresh_shows_its_wait_and_becomes_free_only_when_no_time_is_left(int seconds, string shown, bool over)
    {
        Assert.Equal(shown, ArenaRankBattleInfo.RefreshText(seconds, out var free));
        Assert.Equal(over, free);
    }

    [Fact]
    public void An_empty_record_says_so_in_the_lobby()
    {
        var tab = Open(History(1, 0));
        var lobby = tab.GameObject.GetComponentInParent<ArenaLobbyUI>()!;
        Assert.True(lobby.NotInfoObj!.ActiveSelf);
        Assert.Equal("No battles yet.", lobby.NotInfoLabel!.text);
    }

    [Fact]
    public void Revenge_fights_the_attackers_current_defence_team_while_the_row_keeps_the_old_one()
    {
        var history = History(1, 0, Record(42, "Raider", 3, Overview(5001)), Record(43, "Other", 5, Overview(5001)));
        history.atkDefenceList = [new WorldArena_GetCombatHistoryResultParameter.AtkDefence { accidx = 42, teamOverView = "changed" }];
        var tab = Open(history);
        tab.Rows[0].ChallengeObj.Button!.Click();
        Assert.Equal(ArenaBattleState.Revenge, TeamKit.Hub.ArenaBattleType);
        Assert.Equal(942, TeamKit.Hub.ArenaEnemyMatchNode.manidx); // the record's identity is the revenge's target
        Assert.Equal("changed", TeamKit.Hub.ArenaEnemyMatchNode.teamoverview_Json);
        Assert.Equal(Overview(5001), history.totallist.Single(r => r.manidx == 942).team_overviewJSON);
        k.F.E.FramesUntil(() => k.Ui.State == UIState.ArenaChallenge, 120, what: "the attack editor");
    }

    [Fact]
    public void Revenge_without_a_defence_team_asks_for_one_and_starts_nothing()
    {
        var tab = Open(History(1, 0, Record(42, "Raider", 3, Overview(5001))), defence: false);
        TeamKit.Hub.ArenaBattleType = ArenaBattleState.Challenge;
        tab.Rows[0].ChallengeObj.Button!.Click();
        k.F.E.Frames(2);
        Assert.Equal(ArenaBattleState.Challenge, TeamKit.Hub.ArenaBattleType);
        Assert.Equal(UIState.ArenaLobby, k.Ui.State);
        Assert.Equal("You have no defence team. Set one up now?", (PopupManager.instance.CurrentPopup as PopupCommon)?.MainText?.text);
    }
}
