/*
 * Drives ManagerCS.StartNavigation from the lobby and from a battle, and checks the screen
 * reached, the stage and world chosen and whether the target is still pending. In the lobby a
 * UIController is created and given frames before the jump; in a battle a PveManager stands
 * instead, and the target is kept for the lobby to come. One further test covers the last stage,
 * which a story jump without a stage falls back on. The hub, tables, game data and preferences are
 * shared between tests, so tests clear the pending target and put back much of what they replace.
 * LinkFixture is used where server answers are needed, UiKit elsewhere.
 */
using Engine.Core;
using Engine.Storage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Tests.Net;
using Game.Tests.UI;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>Jumps from the lobby to the screens the navigation kinds name, the content gate on the way, and a jump out of a battle.</summary>
public sealed class NavigationTests
{
    /// <summary>
    /// Clears the pending target before the controller exists, since a kept target is meant for the
    /// next lobby, and runs two frames so that the controller is up before the caller navigates.
    /// </summary>
    private static UIController Lobby(UiKit k)
    {
        ManagerCS.instance.ClearNavigation();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        k.E.Frames(2);
        return ui;
    }

    [Theory]
    [InlineData(NavigationType.WorldMap, UIState.WorldMap)]
    [InlineData(NavigationType.StoryDungeon, UIState.WorldMap)]
    [InlineData(NavigationType.OutBreakDungeon, UIState.WorldMap)]
    [InlineData(NavigationType.TeamSetting, UIState.TeamSetting)]
    [InlineData(NavigationType.UnitManagement, UIState.UnitManagement)]
    [InlineData(NavigationType.Extraction, UIState.HeroExtraction)]
    [InlineData(NavigationType.Store, UIState.GeneralStore)]
    [InlineData(NavigationType.SummonStore, UIState.SummonStore)]
    [InlineData(NavigationType.Mission, UIState.Mission)]
    [InlineData(NavigationType.FriendManagement, UIState.FriendManagement)]
    [InlineData(NavigationType.Arena, UIState.ArenaLobby)]
    [InlineData(NavigationType.OccupationArea, UIState.OccupationArea)]
    [InlineData(NavigationType.GuildLobby, UIState.GuildLobby)]
    [InlineData(NavigationType.GuildRaid_Lobby, UIState.GuildRaid)]
    [InlineData(NavigationType.ArousalDungeon_Direct, UIState.ArousalChallenge)]
    [InlineData(NavigationType.ForgottenRuins_Direct, UIState.ForgottenRuinsChallenge)]
    [InlineData(NavigationType.EventDungeon, UIState.EventDungeon)]
    [InlineData(NavigationType.ChallengeMission, UIState.ChallengeMission)]
    [InlineData(NavigationType.MainLobby, UIState.MainLobby)]
    public void A_navigation_from_the_lobby_lands_on_its_screen_and_its_back_button_leads_to_the_lobby(NavigationType type, UIState landed)
    {
        // the screens' entry requests are answered by the development server
        using var f = new LinkFixture();
        ManagerCS.instance.ClearNavigation();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        f.E.Frames(2);
        ManagerCS.instance.StartNavigation(type);
        // Reaching the state is not enough: a screen's entry request may still be under way, so
        // the wait also needs the connection to be idle.
        f.Pump(() => ui.State == landed && !NetworkConnection.instance.IsAwaitingAnswer, what: landed.ToString());
        // Two more frames give a late screen change the chance to show, so the next check proves
        // that the jump stays where it landed.
        f.E.Frames(2);
        Assert.Equal(landed, ui.State);
        Assert.DoesNotContain(UIState.WorldMap, ui.PreState); // the jump left no screens to walk back through
        // An empty history passes too; otherwise its single entry must be the main lobby. The
        // joined list is the message shown on failure.
        Assert.True(ui.PreState.Count <= 1 && ui.PreState.All(s => s == UIState.MainLobby), string.Join(",", ui.PreState));
        // a target the world map performs is done once the map is up
        Assert.Equal(NavigationType.None, ManagerCS.instance.CurrentNavigationType);
    }

    [Theory]
    [InlineData(0, 1203)] // no stage: the last one played
    [InlineData(1202, 1202)] // a stage and its world
    [InlineData(1, 0)] // below 1000: a world, no stage
    [InlineData(99999, 0)] // a stage the tables do not know: only the world map
    public void A_story_navigation_names_the_stage_and_world_the_map_opens(int value, int stage)
    {
        using var k = new LinkFixture();
        var hub = ManagerCS.instance;
        // Both known stages belong to world 1, so 0 and 1202 find their world through the stage
        // row, while 99999 matches no row.
        TableManagerCS.instance.WorldMapTable!.bases =
        [
            new AdventureLevelBaseInfo { uidx = 1202, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 1203, category = 1, world = 1, difficult = 1 },
        ];
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 } });
        // This is the stage a jump with value 0 falls back on.
        hub.pLastStage = 1203;
        hub.ClearNavigation();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        k.E.Frames(2);
        hub.StartNavigation(NavigationType.StoryDungeon, value);
        // Read before any further frame runs: StartNavigation itself must make the selection, so
        // that it is ready when the map opens.
        Assert.Equal(stage, hub.SelectStageIdx);
        // The unknown stage leaves the world at 0; the value 1 is itself the world number.
        Assert.Equal(value == 99999 ? 0 : 1, hub.SelectWorldIdx);
        k.Pump(() => ui.State == UIState.WorldMap, what: "world map");
        hub.pLastStage = 0;
        hub.ClearNavigation();
    }

    [Theory]
    // stages the account has cleared (as the lobby lists them), the last hard stage cleared -> the stage to play next
    [InlineData(new int[0], 0, 1)] // nothing cleared: the first stage
    [InlineData(new[] { 1 }, 0, 2)]
    [InlineData(new[] { 2, 1 }, 0, 3)] // an unsorted list: after the highest
    [InlineData(new[] { 1, 2, 3 }, 73, 73)] // every normal stage cleared: the hard one last cleared
    [InlineData(new[] { 1, 2, 3 }, 0, 3)] // ... or, with none kept, the last normal stage
    public void The_last_stage_is_the_one_after_the_highest_normal_stage_cleared(int[] steplist, int lastHardClear, int expected)
    {
        using var k = new UiKit();
        var map = TableManagerCS.instance.WorldMapTable!;
        var kept = map.bases;
        // Stages 1 to 3 are the normal ones (category 1) and 73 and 74 the hard ones (category 2).
        // After stage 3 there is no further normal row, which is what brings the kept hard stage
        // into play.
        map.bases =
        [
            new AdventureLevelBaseInfo { uidx = 1, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 2, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 3, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 73, category = 2, world = 1, difficult = 2, openstage = 3 },
            new AdventureLevelBaseInfo { uidx = 74, category = 2, world = 1, difficult = 2 },
        ];
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 }, steplist = steplist.ToList() });
        // Rows without a kept hard stage write 0, which has to read as none. The same converted
        // key is deleted at the end, because preferences outlive the test.
        Prefs.SetInt(ManagerCS.ConvertKey("LastClearStage"), lastHardClear);
        try
        {
            Assert.Equal(expected, ManagerCS.instance.LastStageIdx);
            // The index and the table row are separate properties and must agree on the stage.
            Assert.Equal(expected, ManagerCS.instance.LastStageInfo?.uidx);
        }
        finally
        {
            Prefs.DeleteKey(ManagerCS.ConvertKey("LastClearStage"));
            map.bases = kept;
        }
    }

    [Theory]
    // stages cleared on the adventure answer, the stage asked -> whether the story team opens on it
    [InlineData(new[] { 3 }, 73, true)] // the first hard stage opens by its opening stage, not by the number before it
    [InlineData(new[] { 72 }, 73, false)]
    [InlineData(new[] { 1 }, 2, true)]
    [InlineData(new int[0], 2, false)]
    public void A_direct_stage_jump_opens_the_story_team_on_an_open_stage_for_another_go(int[] cleared, int stage, bool opens)
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        var map = TableManagerCS.instance.WorldMapTable!;
        var kept = map.bases;
        // Stage 72 comes just before 73 by number but is of another category, and 73 names 3 as
        // its opening stage. Clearing 3 therefore opens 73 and clearing 72 does not. Stage 2 names
        // none and opens after stage 1.
        map.bases =
        [
            new AdventureLevelBaseInfo { uidx = 1, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 2, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 3, category = 1, world = 1, difficult = 1 },
            new AdventureLevelBaseInfo { uidx = 72, category = 3, world = 1, difficult = 3 },
            new AdventureLevelBaseInfo { uidx = 73, category = 2, world = 1, difficult = 2, openstage = 3 },
            new AdventureLevelBaseInfo { uidx = 74, category = 2, world = 1, difficult = 2 },
        ];
        // The cleared stages come from the adventure answer here, not from the lobby's step list.
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter { clearlevellist = cleared.ToList() };
        Lobby(k);
        // Emptied after the lobby is up, so that a matching log line can only come from the jump
        // below.
        k.E.Log.Clear();
        (hub.SelectStageIdx, hub.bAgain) = (0, false);
        try
        {
            hub.StartNavigation(NavigationType.StoryDungeon_Direct, stage);
            // An opened stage is selected and marked for another go; a refused one leaves both
            // values as they were set before the jump, 0 and false.
            Assert.Equal((opens ? stage : 0, opens), (hub.SelectStageIdx, hub.bAgain));
            Assert.Equal(opens, k.E.Log.Contains("[UIController] ChangeUI StoryModeChallenge PopUI"));
        }
        finally
        {
            map.bases = kept;
            GameData.EnterAdventureModeResult = null;
            (hub.SelectStageIdx, hub.bAgain) = (0, false);
            hub.ClearNavigation();
            PopupManager.instance.RemoveAllPopup();
        }
    }

    [Fact]
    public void A_navigation_to_a_locked_content_shows_why_and_stays_on_the_lobby()
    {
        using var k = new UiKit();
        var ui = Lobby(k);
        ContentsRows.Close(eWorldMapContents.Arena_EnterLimit);
        ManagerCS.instance.StartNavigation(NavigationType.Arena);
        k.E.Frames(3);
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.True(PopupManager.instance.IsContain(ePopupType.ContentsLock));
        // The refused target is dropped, not kept, so it cannot be carried out later once the
        // content opens.
        Assert.Equal(NavigationType.None, ManagerCS.instance.CurrentNavigationType);
        PopupManager.instance.RemoveAllPopup();
    }

    [Fact]
    public void A_navigation_in_a_battle_leaves_for_the_lobby_only_after_the_player_has_read_the_message_that_is_up()
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        hub.ClearNavigation();
        // No UIController is made here; the PveManager is what the navigation has to end before
        // the lobby can take over.
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        var popups = PopupManager.instance;
        // the replay request has just answered with a message; a press popup is up as well
        var message = popups.MakePopup<PopupCommon>(ePopupType.Common, false, true)!;
        message.Set(PopupCommon.Type.OneBtn, "Not enough energy", null, null);
        k.E.Frames(1);

        hub.StartNavigation(NavigationType.WorldMap);
        // Several frames pass with the message still up, to show that the departure waits for the
        // player and not just for the next frame.
        k.E.Frames(5);
        Assert.True(message.Alive());
        Assert.Contains(message, popups.PopupStack);
        Assert.False(stage.IsManagerEnd);
        Assert.Equal(NavigationType.WorldMap, hub.CurrentNavigationType); // kept for the lobby

        // Removing the message stands for the player closing it. The frames after it let the
        // waiting navigation notice and end the battle.
        popups.RemoveTargetPopup([message]);
        k.E.Frames(5);
        Assert.True(stage.IsManagerEnd);
        Assert.Equal(NavigationType.WorldMap, hub.CurrentNavigationType);
        hub.ClearNavigation();
    }

    [Fact]
    public void A_navigation_in_a_battle_without_a_message_leaves_at_once()
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        hub.ClearNavigation();
        var stage = new GameObject("PVEManager").AddComponent<PveManager>();
        hub.StartNavigation(NavigationType.StoryDungeon, 2);
        // No frame runs between the call and this check, so with no message up the battle must end
        // within StartNavigation itself.
        Assert.True(stage.IsManagerEnd);
        // The value travels with the kind, since the lobby needs both to open the right place.
        Assert.Equal((NavigationType.StoryDungeon, 2), (hub.CurrentNavigationType, hub.CurrentNavigationValue));
        hub.ClearNavigation();
    }
}
