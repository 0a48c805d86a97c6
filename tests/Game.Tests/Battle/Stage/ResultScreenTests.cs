/*
 * Hands the stage's end handler altered copies of one good clear answer and checks what the result
 * screen makes of each. Each test goes through Show, which starts stage 1, waits for the leader's
 * release, takes the end answer from the development server's handler by a direct call, lets the
 * test edit it and passes it on as JSON. Tests that need the finished screen then step frames with
 * UntilResult. The hub, the tables and the popup manager are static instances, so a table that a
 * test replaces has to be put back.
 */
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Result;
using Game.Screens.Story;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The result screen over the development server's end answer of stage 1, changed the way a faulty or hostile server
/// could change it. Whatever the answer holds, the experience phase ends on its own within a bounded number of frames
/// and every bar stops at a level it can show.
/// </summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly StageBench _b = new();
    /// <summary>
    /// Built on the bench's own lobby handlers, so the end call works on the same account as the
    /// start answer.
    /// </summary>
    private readonly DevServer.BattleEndHandlers _ends;

    public ResultScreenTests()
    {
        // Keeps the client's own requests on this machine; the end answer needs no connection,
        // since Show calls the handler directly.
        NetworkCS.instance.ConnectServerIP = "127.0.0.1";
        NetworkCS.instance.ConnectServerPort = 1;
        _ends = new DevServer.BattleEndHandlers(_b.Lobby, Path.Combine(AppContext.BaseDirectory, "SampleData"));
    }

    public void Dispose() => _b.Dispose();

    /// <summary>The server's answer to a clear of stage 1, changed by the case, handed to the stage's end handler.</summary>
    private ResultUI Show(Action<EndDungeonResultParameter> change)
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        var hub = ManagerCS.instance;
        // Set before the request is built: MakeEndDungeonRequest is given only the clear flag, so
        // the rest of what it sends has to come from shared state.
        hub.clrtimesecs = 80f;
        var reply = _ends.End(CatalogueJson.Serialize(PveManager.MakeEndDungeonRequest(true)));
        Assert.Equal(0, reply.ErrorCode);
        var answer = CatalogueJson.Deserialize<EndDungeonResultParameter>(reply.Json!)!;
        // Cleared before the case's change runs, so a case could still switch it on.
        answer.bPlayerLvUp = false;
        change(answer);
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // The edited answer is turned back into text, so the handler parses it as it would a
        // server's reply. No frame is stepped afterwards: the screen has to exist when the call
        // returns.
        stage.EndDungeonDlg(CatalogueJson.Serialize(answer));
        return stage.ResultScreen!;
    }

    /// <summary>The banner's two seconds, the panels' wait and a climb of ten levels take well under 1,200 frames.</summary>
    private void UntilResult(ResultUI screen) => _b.Until(() => screen.Phase == "Result", "the end of the experience phase", 1200);

    private static int HeroMax(int hidx) => TableManagerCS.instance.HeroTable!.FindHeroBase(hidx)!.maxlevel;

    /// <summary>
    /// Each name selects a branch in the test's first switch, which has no default: a name added
    /// only here would send the answer through unchanged.
    /// </summary>
    public static TheoryData<string> HeroCases() => new() { "unknown", "played unknown", "below", "same level less exp", "above cap", "negative exp", "missing" };

    [Theory]
    [MemberData(nameof(HeroCases))]
    public void A_team_heros_bar_ends_whatever_its_levels_say(string kind)
    {
        var firstLevel = 0;
        var screen = Show(answer =>
        {
            var pre = answer.preHeroes[0];
            var played = answer.playedHeroes[0];
            // Taken before the switch edits anything, so it is the server's level. The "below"
            // case overwrites pre.lv with 5 afterwards, which is why it has its own check at the
            // end.
            firstLevel = pre.lv;
            switch (kind)
            {
                case "unknown": pre.idx = played.idx = 987_654; break;
                case "played unknown": played.idx = 987_654; break;
                case "below": (pre.lv, played.lv) = (5, 3); break;
                case "same level less exp": (played.lv, pre.exp, played.exp) = (pre.lv, 40, 10); break;
                case "above cap": played.lv = int.MaxValue; break;
                case "negative exp": played.exp = int.MinValue; break;
                case "missing": answer.playedHeroes.RemoveAt(0); break;
            }
        });
        UntilResult(screen);
        var panel = screen.TeamInfo[0]!;
        if (kind == "unknown")
        {
            Assert.False(panel.GameObject.ActiveSelf); // skipped, and nothing waited for it
            return;
        }
        Assert.True(panel.IsActionEnd());
        // For "above cap" this works together with the level check below: the bar must finish on
        // the hero's maximum with at most MaxClimbLevels played, however far int.MaxValue lies
        // above it.
        Assert.InRange(panel.LevelUpsPlayed, 0, ExpGaugePanel.MaxClimbLevels);
        Assert.InRange(panel.t_exp, 0, float.MaxValue);
        switch (kind)
        {
            case "above cap": Assert.Equal(HeroMax(panel.hidx), panel.t_level); break;
            // From 5 to a reported 3 the bar stays at 5; it does not run backwards.
            case "below": Assert.Equal(5, panel.t_level); break;
            default: Assert.InRange(panel.t_level, firstLevel, HeroMax(panel.hidx)); break;
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void An_adventure_run_that_made_an_outbreak_dungeon_appear_announces_it_once_the_result_is_in(int didx, bool announced)
    {
        // With didx 0 the answer still carries an info object, so its mere presence must not raise
        // the popup.
        var screen = Show(answer => answer.obdi = new OutBreakDungeonInfo { didx = didx });
        UntilResult(screen);
        _b.Frames(2);
        Assert.Equal(announced, Game.UI.Framework.PopupManager.instance.CurrentPopup is Game.Screens.Lobby.WorldMap.PopupOutbreakDungeonOccur);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_clear_with_a_clear_scene_plays_it_before_the_gauges_and_a_later_clear_goes_straight_to_them(bool first)
    {
        var table = TableManagerCS.instance.ScenarioTable!;
        var (scenes, scripts) = (table.baselist, table.msglist);
        // The table outlives the test, so its lists are restored even when an assertion fails or
        // the later-clear case returns early.
        try
        {
            var screen = Show(answer =>
            {
                answer.bclear = true;
                answer.bFirstClear = first;
                // The event and its three script lines are joined by midx 77. They are put in from
                // the callback, after the stage has started, because SelectStageIdx must already
                // name the running stage.
                table.baselist = [new ScenarioEventDesc { midx = 77, stage = ManagerCS.instance.SelectStageIdx, evTiming = "clear", backImage = "" }];
                table.msglist = Enumerable.Range(1, 3).Select(o => new ScenarioEventScript
                    { midx = 77, order = o, action = "nothing", target = "null", value1 = "0", value2 = "0", value3 = "0", value4 = "0" }).ToList();
            });
            _b.Until(() => screen.Phase is not ("Hidden" or "Banner"), "the banner's end", 300);
            Assert.Equal(first ? "Story" : "Experience", screen.Phase);
            if (!first) return;
            Assert.Equal(StoryBoard.eStoryBoardType.ScenarioEvent, StoryBoard.curStoryBoardType);
            _b.Frames(120);
            Assert.Equal("Story", screen.Phase); // the gauges wait for the scene
            // The phase is read with no frame in between, so skipping must hand over to the gauges
            // at once.
            StoryBoard.instance.OnClickSkipBtn();
            Assert.Equal("Experience", screen.Phase);
            UntilResult(screen);
        }
        finally
        {
            (table.baselist, table.msglist) = (scenes, scripts);
        }
    }

    [Theory]
    [InlineData(0, 0)] // a defeat answer without the player's level
    [InlineData(-3, -50)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1)]
    public void The_players_bar_ends_below_at_or_above_the_top_level(int level, int exp)
    {
        // Read before the run, as the level the bar starts from.
        var before = ManagerCS.instance.prePlayerLevelStatus.curLv;
        var screen = Show(answer =>
        {
            answer.curPlayerLevelStatus.curLv = level;
            answer.curPlayerLevelStatus.curExp = exp;
        });
        UntilResult(screen);
        var player = screen.PlayerInfo!;
        _b.Frames(300); // the player's bar is not waited for: it, too, has come to rest
        Assert.True(player.IsActionEnd());
        var max = TableManagerCS.instance.PlayerStatusTable!.MaxLevel;
        // The rows hold only levels of zero or less and int.MaxValue, so two outcomes suffice: -3
        // leaves the bar at its old level, int.MaxValue takes it to the top. A level between the
        // two would need another expectation.
        Assert.Equal(level > before ? max : before, player.t_level);
        Assert.InRange(player.LevelUpsPlayed, 0, ExpGaugePanel.MaxClimbLevels);
    }

    [Fact]
    public void Ten_thousand_rewards_and_pieces_open_the_screen_with_the_icons_of_the_rows_in_view_and_mark_every_piece_once()
    {
        var hub = ManagerCS.instance;
        // Emptied so that the count checked at the end comes from this answer alone.
        hub.GetEquipmentList.Clear();
        var screen = Show(answer =>
        {
            answer.mainRewards = Enumerable.Range(0, 10_000).Select(i => new RewardValueDesc { type = RewardType.Gold, v1 = 1 + i % 7 }).ToList();
            // The ids run from 50,000 to 54,999 and each occurs twice, for example at i = 0 and i
            // = 5,000. The 10,000 pieces therefore fill 10,000 cells but leave 5,000 entries in
            // the equipment list.
            answer.gainItems = Enumerable.Range(0, 10_000).Select(i => new EquipItemContext { manidx = 50_000 + i % 5_000, idx = 1 }).ToList();
        });
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(screen.ShownRewards.Count >= 10_000); // every reward is on the record, the first-clear one too
        var grid = screen.ResultRewardGrid!;
        Assert.Equal(screen.ShownRewards.Count + 10_000, grid.Count); // every reward and piece has its cell
        Assert.InRange(grid.Transform.ChildCount, 1, 6 * grid.maxPerLine); // the icons of the rows in view only
        Assert.Equal(5_000, hub.GetEquipmentList.Count);
        UntilResult(screen);
    }

    [Fact]
    public void Rewarded_heroes_and_equipment_are_offered_to_the_chat_link_for_announcement()
    {
        var asked = new List<string>();
        // Subscribed before Show, because the announcements go out while the end answer is handled
        // and no frame follows.
        Game.Screens.Social.ChattingConnection.instance.Asked += a => asked.Add(a);
        Show(answer => answer.mainRewards = [
            new RewardValueDesc { type = RewardType.Gold, v1 = 100 },
            new RewardValueDesc { type = RewardType.Hero, v1 = 1001 },
            new RewardValueDesc { type = RewardType.Equip, v1 = 3001 },
        ]);
        // Gold is not announced, and the other two must come in reward order. The filter drops
        // anything else asked over the same event.
        Assert.Equal(["BroadCastGetHeroByAdtReward 1001", "BroadCastGetEquipByAdtReward 3001"], asked.Where(a => a.StartsWith("BroadCast", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_team_row_shows_its_hero_s_icon_fully_drawn()
    {
        var screen = Show(_ => { });
        UntilResult(screen);
        var rows = screen.TeamInfo.Where(p => p is { b_blank: false }).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // The list can hold widgets of the icon object itself; the alpha check leaves those
            // out and judges only the ones below it.
            var widgets = row!.heroIconInstantiate!.GetComponentsInChildren<Engine.UI.UIWidget>().Where(w => w.GameObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(widgets); // the icon was made under its place
            // nothing above the icon makes it see-through
            Assert.All(widgets.Where(w => w.GameObject != row.heroIconInstantiate), w => Assert.True(w.finalAlpha > 0.99f, $"{w.GameObject.Name} drawn at {w.finalAlpha}"));
        }
    }
}
