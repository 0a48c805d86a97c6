/*
 * Drives UIController through screen changes and checks what is shown, what is kept and what is
 * destroyed. ChangeUI and PopUI only ask for a change; it lands when frames are stepped, or after
 * the server has answered for screens that need data first. Tests on a UiKit therefore step frames
 * through Go, while those on a LinkFixture pump until the wanted state is reached. PreState holds
 * the way back, and SaveUIStack holds screens and popups parked by a SaveUI change. Hub, GameData
 * and NetworkCS values are reached statically, so several tests put them back in a finally block.
 */
using Engine.Core;
using Engine.Logging;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Equipment;
using Game.Screens.Team;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.UI;

public class UIControllerTests
{
    /// <summary>
    /// A new controller stands at MainLobby with no change made, which is why the first push in a
    /// test leaves MainLobby at the bottom of PreState.
    /// </summary>
    private static UIController Controller() => new GameObject("UIController").AddComponent<UIController>();

    /// <summary>
    /// Asks for a change and steps the two frames it needs to land. This is enough only for a
    /// change that waits for no server answer; the tests with requests use Pump instead.
    /// </summary>
    private static void Go(UiKit k, UIController ui, UIState state, UIChangeType type = UIChangeType.PushUI)
    {
        ui.ChangeUI(state, type);
        k.E.Frames(2);
    }

    /// <summary>
    /// Works only for a state shown by a PlaceholderScreen. A screen with its own template has no
    /// such component, and the call would throw.
    /// </summary>
    private static UIState ShownState(UIController ui) => ui.CurStateObject!.GetComponent<PlaceholderScreen>()!.State;

    [Fact]
    public void A_change_lands_a_frame_later_and_push_and_pop_walk_the_back_stack()
    {
        using var k = new UiKit();
        var ui = Controller();
        ui.ChangeUI(UIState.VortexDungeon);
        Assert.Equal(UIState.MainLobby, ui.State); // nothing yet
        k.E.Frames(2);
        Assert.Equal(UIState.VortexDungeon, ui.State);
        Assert.Equal(UIState.VortexDungeon, ShownState(ui));
        Assert.Equal(UIState.VortexDungeon, ui.UIFinance!.ShownState);
        Assert.True(ManagerCS.instance.IsScreenLocked);
        // 30 frames of 0.02 s make 0.6 s, safely beyond the 0.4 s the screen stays locked after a
        // change.
        k.E.Frames(30, 0.02f);
        Assert.False(ManagerCS.instance.IsScreenLocked); // 0.4 s

        Go(k, ui, UIState.HeroEvolution);
        var first = ui.CurStateObject!;
        // The newest entry comes first: the screen just left, then the one before it.
        Assert.Equal([UIState.VortexDungeon, UIState.MainLobby], ui.PreState);
        ui.PopUI();
        k.E.Frames(2);
        // Popping destroys the screen that is left; only a SaveUI change keeps one for later.
        Assert.False(first.IsLive);
        Assert.Equal(UIState.VortexDungeon, ui.State);
        Assert.Equal([UIState.MainLobby], ui.PreState);
        ui.PopUI();
        k.E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.Empty(ui.PreState); // arriving at the main lobby clears it
        Assert.Null(ui.CurStateObject);
        ui.PopUI(); // empty stack: the main lobby again, still allowed
        k.E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    [Theory]
    // the pending jump after the lobby entry, "play again" asked, what follows: a navigation, the main lobby, or the story team
    [InlineData(NavigationType.WorldMap, false, "jump")]
    [InlineData(NavigationType.TwistDungeon_Direct, true, "jump")]
    [InlineData(NavigationType.Arena, false, "jump")]
    [InlineData(NavigationType.GuildLobby, true, "jump")]
    [InlineData(NavigationType.ArmesExploration, true, "lobby")]
    [InlineData(NavigationType.LuckyDice, false, "lobby")]
    [InlineData(NavigationType.ArenaDefenseTeamSetting, false, "lobby")]
    [InlineData(NavigationType.None, false, "lobby")]
    [InlineData(NavigationType.None, true, "again")]
    [InlineData(NavigationType.Extraction, true, "again")]
    public void The_first_screen_after_the_lobby_entry_follows_the_pending_jump_or_play_again(NavigationType pending, bool again, string next)
    {
        using var k = new UiKit();
        var ui = Controller();
        var hub = ManagerCS.instance;
        hub.CurrentNavigationType = pending;
        hub.bAgain = again;
        // Drops what building the controller logged, so the checks below see only what
        // SetEnterLobbyUI does.
        k.E.Log.Clear();
        ui.SetEnterLobbyUI();
        // Compares the start of the entry only, because a navigation value may follow the name.
        var jumped = LinkFixture.HubActions(k.E).Any(a => a.StartsWith("StartNavigation " + pending, StringComparison.Ordinal));
        var storyAsked = k.E.Log.Contains("[UIController] ChangeUI StoryModeChallenge PushUI");
        // Checks both outcomes at once, so the wrong one must also be absent. GuildLobby wins over
        // "play again", Extraction gives way to it, and for "lobby" both flags must be false.
        Assert.Equal((next == "jump", next == "again"), (jumped, storyAsked));
        if (next == "lobby") Assert.Equal(1, ui.CompletedChanges); // built at once, without a change sequence
        hub.CurrentNavigationType = NavigationType.None;
        hub.bAgain = false;
    }

    [Theory]
    [InlineData(NavigationType.StoryDungeon_Direct, 1202)] // a named stage, not the last one reached
    [InlineData(NavigationType.EventDungeon_Direct, 7)]
    [InlineData(NavigationType.WorldMap, 0)]
    public void A_jump_stored_across_a_battle_resumes_on_the_lobby_entry_with_its_stored_value(NavigationType pending, int value)
    {
        using var k = new UiKit();
        var ui = Controller();
        var hub = ManagerCS.instance;
        hub.CurrentNavigationType = pending;
        hub.CurrentNavigationValue = value;
        k.E.Log.Clear();
        try
        {
            ui.SetEnterLobbyUI();
            // A value of 0 is left out of the entry: 1202 gives "StartNavigation
            // StoryDungeon_Direct 1202", while WorldMap with 0 gives just "StartNavigation
            // WorldMap".
            var expected = "StartNavigation " + pending + (value == 0 ? "" : " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Contains(expected, LinkFixture.HubActions(k.E));
        }
        finally
        {
            // Restored even when the assertion fails, so the stored jump cannot steer a later
            // lobby entry.
            hub.CurrentNavigationType = NavigationType.None;
            hub.CurrentNavigationValue = 0;
        }
    }

    [Theory]
    [InlineData(UIState.HeroEvolution)]
    [InlineData(UIState.VortexDungeon)]
    public void A_screen_asked_for_while_it_shows_stays_as_it_is(UIState state)
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, state);
        var first = ui.CurStateObject;
        // A copy, since comparing the controller's own collection with itself later would prove
        // nothing.
        var stack = ui.PreState.ToList();
        Go(k, ui, state);
        Assert.Equal(state, ui.State);
        // The same live object shows that the screen was neither rebuilt nor destroyed; the state
        // alone would look the same in either case.
        Assert.Same(first, ui.CurStateObject);
        Assert.True(first!.IsLive);
        Assert.Equal(stack, ui.PreState);
    }

    [Fact]
    public void The_summon_store_asked_for_while_it_shows_is_entered_again()
    {
        using var f = new LinkFixture();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        var ui = Controller();
        ui.ChangeUI(UIState.SummonStore);
        f.Pump(() => ui.State == UIState.SummonStore && ui.CurStateObject is not null, what: "the summon store");
        var first = ui.CurStateObject!;
        ui.ChangeUI(UIState.SummonStore);
        // The state is SummonStore before and after, so only a different object tells that the
        // second entry is done. The null check covers the time between the old screen going and
        // the new one arriving.
        f.Pump(() => !ReferenceEquals(first, ui.CurStateObject) && ui.CurStateObject is not null, what: "the summon store built again");
        Assert.Equal(UIState.SummonStore, ui.State);
        Assert.False(first.IsLive);
    }

    [Fact]
    public void A_parked_screen_comes_back_with_its_popups_and_the_top_bar_tab()
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, UIState.EquipmentCraft);
        var store = ui.CurStateObject!;
        var popup = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        // Set before parking, so the return has a tab to bring back that differs from the screen's
        // default.
        ui.UIFinance!.SaveTab = 3;
        store.GetComponent<EquipmentCraftUI>()!.CurBossState = EquipmentCraftUI.CraftBossType.Despair; // the craft screen is on tab 3
        // SaveUI parks the craft screen under a storage object where PushUI would destroy it.
        Go(k, ui, UIState.VortexDungeon, UIChangeType.SaveUI);
        var parked = Assert.Single(ui.SaveUIStack);
        Assert.Equal("Save_EquipmentCraft", parked.StorageObject.Name);
        Assert.False(parked.StorageObject.ActiveSelf);
        Assert.True(popup.bSave && ui.IsSaveUI(store));
        // The popup moves under the same inactive storage object, so it is hidden with its screen
        // and returns with it.
        Assert.Same(parked.StorageObject.Transform, popup.Transform.Parent);
        // A parked popup must not count as active, or the new screen would seem to have a popup
        // over it.
        Assert.False(k.Popups.IsPopupActive());
        Assert.Equal(UIState.VortexDungeon, ShownState(ui));

        ui.PopUI();
        k.E.Frames(2);
        Assert.Equal(UIState.EquipmentCraft, ui.State);
        // The very object that was parked comes back, so whatever the player had set on it is
        // still there.
        Assert.Same(store, ui.CurStateObject);
        Assert.True(store.ActiveInHierarchy && popup.GameObject.ActiveInHierarchy);
        Assert.False(popup.bSave);
        Assert.Same(popup, k.Popups.CurrentPopup);
        Assert.Empty(ui.SaveUIStack);
        // the bar shows the currencies of the craft tab it was on, not the screen's default set
        Assert.Equal(UIFinaceController.MakeEquipTabSet(3), ui.UIFinance.RewardIconType);
    }

    [Theory]
    [InlineData(true, 77, 1)]
    [InlineData(false, 0, 0)] // out of the guild: the guild's buffs no longer apply
    public void Arriving_at_the_main_lobby_takes_the_guild_membership_of_the_lobby_entry(bool inGuild, int guildIdx, int buffsLeft)
    {
        using var k = new UiKit();
        var (joined, idx) = (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx);
        try
        {
            // Both values start out different from the lobby entry's: the flag is its opposite,
            // and 5 is neither 77 nor 0. A match at the end can only come from the arrival.
            NetworkCS.bGuildJoin = !inGuild;
            NetworkCS.iGuildIdx = 5;
            GameData.EnterLobby = new EnterLobbyResultParameter
            {
                bJoinGuild = inGuild,
                guildInfo = new GuildDesc { guildIdx = guildIdx },
                activatedguildbuffList = [new GuildBuffPrimeDesc()],
            };
            var ui = Controller();
            // Leaves the main lobby first, so that the next step is a real arrival there.
            Go(k, ui, UIState.VortexDungeon);
            Go(k, ui, UIState.MainLobby);
            // The single buff in the entry's list survives for a member (1) and is removed for a
            // player outside the guild (0).
            Assert.Equal((inGuild, guildIdx, buffsLeft), (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx, GameData.EnterLobby.activatedguildbuffList.Count));
        }
        finally
        {
            (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx) = (joined, idx);
        }
    }

    [Theory]
    [InlineData(UIChangeType.PushUI, true)]
    [InlineData(UIChangeType.AllDestroyUI, false)] // no defence editor is left to hold the top buttons
    public void Only_a_change_that_destroys_everything_lets_go_of_the_defence_editors_hold_on_the_top_buttons(UIChangeType type, bool held)
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        var ui = Controller();
        try
        {
            hub.bJoinHeroUIWithDefenseSetting = true;
            Go(k, ui, UIState.VortexDungeon, type);
            // The hold is set before the change: a push has to leave it true, and AllDestroyUI has
            // to clear it.
            Assert.Equal(held, hub.bJoinHeroUIWithDefenseSetting);
        }
        finally
        {
            hub.bJoinHeroUIWithDefenseSetting = false;
        }
    }

    [Fact]
    public void Parking_the_main_lobby_parks_only_its_popups()
    {
        using var k = new UiKit();
        var ui = Controller();
        var popup = k.Popups.MakePopup<PopupCommon>(ePopupType.Common)!;
        Go(k, ui, UIState.VortexDungeon, UIChangeType.SaveUI);
        // The main lobby has no screen object of its own, so its parked entry carries popups alone
        // and UIObject is null.
        Assert.Null(ui.SaveUIStack.Peek().UIObject);
        Assert.True(popup.bSave);
        ui.PopUI();
        k.E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.Null(ui.CurStateObject);
        Assert.Same(popup, k.Popups.CurrentPopup);
        Assert.True(popup.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(UIState.MainLobby)]
    [InlineData(UIState.PetPowerUp)]
    public void A_screen_parked_on_the_way_to_a_state_without_a_screen_survives_the_next_change(UIState via)
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, UIState.VortexDungeon);
        var parked = ui.CurStateObject!;
        Go(k, ui, via, UIChangeType.SaveUI);
        // This null protects the parked screen. If the controller still pointed at it, the next
        // push would destroy it as the screen being left.
        Assert.Null(ui.CurStateObject);
        Go(k, ui, UIState.HeroEvolution);
        Assert.True(parked.IsLive);
        Assert.True(ui.IsSaveUI(parked));
    }

    [Fact]
    public void All_destroy_leaves_only_the_main_lobby_behind()
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, UIState.VortexDungeon);
        // Parks VortexDungeon, so that together with the popup below the final change meets a
        // parked screen, an open popup and a back stack holding more than the lobby.
        Go(k, ui, UIState.HeroEvolution, UIChangeType.SaveUI);
        k.Popups.MakePopup<PopupCommon>(ePopupType.Common);
        Go(k, ui, UIState.VortexDungeon, UIChangeType.AllDestroyUI);
        Assert.Equal(UIState.VortexDungeon, ui.State);
        Assert.Equal([UIState.MainLobby], ui.PreState);
        Assert.Empty(ui.SaveUIStack);
        Assert.Equal(0, k.Popups.GetPopupStackCount());
    }

    [Fact]
    public void Same_state_locked_content_and_an_unsaved_team_keep_the_screen()
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, UIState.VortexDungeon);
        // CompletedChanges tells an ignored request from one that was carried out and ended in the
        // same state.
        var changes = ui.CompletedChanges;
        Go(k, ui, UIState.VortexDungeon);
        Assert.Equal(changes, ui.CompletedChanges);
        Go(k, ui, UIState.MainLobby);
        Go(k, ui, UIState.MainLobby); // the main lobby may be entered again
        // One for the arrival from VortexDungeon and one for entering the main lobby again while
        // already there.
        Assert.Equal(changes + 2, ui.CompletedChanges);

        // Closes this content for the rest of the test. The UiKit constructor opens all rows again
        // for the next one.
        Lobby.ContentsRows.Close(UIState.HeroArousal);
        Go(k, ui, UIState.HeroArousal);
        Assert.Equal(UIState.MainLobby, ui.State);

        // Puts VortexDungeon above MainLobby on the back stack, the two entries counted below.
        Go(k, ui, UIState.VortexDungeon);
        Go(k, ui, UIState.TeamSetting);
        // a team screen whose teams have no leader anywhere, while the player owns a hero: its save is refused
        GameData.Heroes.Clear();
        GameData.Heroes.Add(new HeroCompanion { manidx = 7 });
        var team = ui.CurStateObject!.GetComponent<TeamSettingUI>()!;
        team.LocalTeamSquadList = [new TeamSquadParameter { teamidx = 1, herolist = [new() { slotidx = 1 }] }];
        Go(k, ui, UIState.HeroEvolution);
        Assert.Equal(UIState.TeamSetting, ui.State);
        // A refused push adds nothing: VortexDungeon and MainLobby are still the only entries.
        Assert.Equal(2, ui.PreState.Count);
        // PopUI takes its target off the stack before the team check refuses the change, so the
        // count falls from 2 to 1 although the team screen stays.
        ui.PopUI();
        k.E.Frames(2);
        Assert.Equal(UIState.TeamSetting, ui.State);
        Assert.Single(ui.PreState); // popped before the refused change
        GameData.Heroes.Clear(); // no hero that could lead: nothing to keep, the screen may be left
        Go(k, ui, UIState.HeroEvolution);
        Assert.Equal(UIState.HeroEvolution, ui.State);
    }

    [Fact]
    public void The_one_shot_continuation_and_the_kick_notice_run_once()
    {
        using var k = new UiKit();
        var ui = Controller();
        var runs = 0;
        ui.changedlg = () => runs++;
        ui.bBossRaidKicked = true;
        Go(k, ui, UIState.VortexDungeon);
        // The second change is there to catch a continuation that is kept and run again; runs
        // would then be 2.
        Go(k, ui, UIState.HeroEvolution);
        Assert.Equal(1, runs);
        Assert.False(ui.bBossRaidKicked);
        Assert.True(k.E.Log.Contains("[Make Popup] Common"));
    }

    [Fact]
    public void The_collection_book_tool_tip_hides_itself_after_three_seconds()
    {
        using var k = new UiKit();
        var ui = Controller();
        var tip = new GameObject("ToolTip");
        ui.BuyPopupInDictionaryToolTip = tip;
        // 29 frames of 0.1 s reach 2.9 s, just short of the limit. Three more reach 3.2 s, which
        // leaves room for rounding around 3.
        k.E.Frames(29, 0.1f);
        Assert.True(tip.ActiveSelf);
        k.E.Frames(3, 0.1f);
        Assert.False(tip.ActiveSelf);
        // The controller also lets go of its reference, so it no longer tracks a hidden tool tip.
        Assert.Null(ui.BuyPopupInDictionaryToolTip);
    }

    /// <summary>
    /// Takes the states from the enum, so a new one is checked for a screen as soon as it is added.
    /// </summary>
    public static TheoryData<UIState> AllStates() => new(Enum.GetValues<UIState>());

    [Theory]
    [MemberData(nameof(AllStates))]
    public void Every_state_builds_its_screen_or_placeholder_without_an_error(UIState state)
    {
        using var k = new UiKit();
        var ui = Controller();
        // Locked beforehand for the preview alone, so that finding it unlocked further down proves
        // MakeUI released it.
        ManagerCS.instance.IsTopUILock = state == UIState.DictionaryPreview;
        // Calls MakeUI directly, without the request and frames of ChangeUI, so the screen can be
        // checked at once.
        ui.MakeUI(state);
        if (state == UIState.DictionaryPreview)
        {
            // the preview battle's screen is the battle screen: its stage manager sets up (without packs, with their errors)
            Assert.NotNull(ui.CurStateObject?.GetComponentInChildren<PveManager>());
            // above the lobby, named after its template, and the top bar answers again
            Assert.Equal(new System.Numerics.Vector3(0, 100, 0), ui.CurStateObject!.Transform.Position);
            Assert.DoesNotContain("(Clone)", ui.CurStateObject.Name, StringComparison.Ordinal);
            Assert.False(ManagerCS.instance.IsTopUILock);
            return;
        }
        // The empty text matches any message, so a single entry at error level fails the test, and
        // the whole log is printed as the reason.
        Assert.False(k.E.Log.Contains("", LogLevel.Error), string.Join("\n", k.E.Log.Lines.Select(l => l.Message)));
        var path = UIStateInfo.TemplatePath(state);
        // A screen object is expected exactly when the state has a template path and is not
        // MainLobby, which has none to show.
        Assert.Equal(path is not null && state != UIState.MainLobby, ui.CurStateObject is not null);
        // a screen with a template of its own has no placeholder title
        if (ui.CurStateObject?.GetComponent<PlaceholderScreen>() is { } placeholder) Assert.Equal(QMLocalization.Get("topUI", (int)state), placeholder.TitleLabel!.text);
    }

    [Fact]
    public void A_state_whose_template_is_missing_is_entered_with_an_empty_screen_and_its_top_bar()
    {
        using var k = new UiKit();
        var ui = Controller();
        Go(k, ui, UIState.VortexDungeon);
        var shown = ui.CurStateObject!;
        Engine.Platform.AppEnvironment.ContentPath = k.E.DataDir; // no built-in templates from here on
        // Comes after the path change: templates already loaded are forgotten, so the next lookup
        // goes to the folder without them.
        Engine.Templates.TemplateLibrary.Reset();
        Go(k, ui, UIState.HeroArousal);
        Assert.Equal(UIState.HeroArousal, ui.State);
        Assert.Null(ui.CurStateObject);
        // The old screen goes even though nothing could be built in its place, so it cannot stay
        // visible under another state's top bar.
        Assert.False(shown.IsLive);
        Assert.Equal(UIState.HeroArousal, ui.UIFinance!.ShownState); // the top bar shows the state, with its back button
        // The failed build still counts as a push, and that is what gives the back button
        // somewhere to lead.
        Assert.Equal([UIState.VortexDungeon, UIState.MainLobby], ui.PreState);
        Assert.True(k.E.Log.Contains("no screen template for HeroArousal", LogLevel.Error));
        ui.PopUI(); // back leads where the player came from
        k.E.Frames(2);
        Assert.Equal(UIState.VortexDungeon, ui.State);
        Assert.Equal([UIState.MainLobby], ui.PreState);

        Go(k, ui, (UIState)4242); // a number that is no screen is not entered, and the back stack stays as it was
        Assert.Equal(UIState.VortexDungeon, ui.State);
        Assert.Equal([UIState.MainLobby], ui.PreState);
        Assert.True(k.E.Log.Contains("4242 is no screen state", LogLevel.Error));
        Go(k, ui, UIState.PetPowerUp); // a state with no screen object of its own is entered too
        Assert.Equal(UIState.PetPowerUp, ui.State);
        Assert.Null(ui.CurStateObject);
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_first_then_goes_back_a_screen()
    {
        using var k = new UiKit();
        var ui = Controller();
        var hub = ManagerCS.instance;
        hub.IsCDNDownComplete = true;
        Go(k, ui, UIState.VortexDungeon);
        k.Popups.MakePopup<PopupCommon>(ePopupType.Common);
        hub.HandleBackKey();
        Assert.Equal(1, k.Popups.GetPopupStackCount()); // still opening: the back key waits
        // 40 frames of 0.02 s give the popup 0.8 s to finish opening, after which the back key may
        // close it.
        k.E.Frames(40, 0.02f);
        hub.HandleBackKey();
        Assert.Equal(0, k.Popups.GetPopupStackCount());
        // One press does one thing: closing the popup leaves the screen alone, and only the next
        // press goes back.
        Assert.Equal(UIState.VortexDungeon, ui.State);
        hub.HandleBackKey();
        k.E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    [Fact]
    public void An_entry_request_goes_first_and_the_screen_is_built_in_its_answer()
    {
        using var f = new LinkFixture();
        // Emptied first, so finding it filled at the end proves that the answer was stored.
        GameData.GetMissionAchieveList = null;
        var ui = Controller();
        ui.ChangeUI(UIState.Mission);
        f.Pump(() => ui.State == UIState.Mission, what: "mission screen");
        // Compares the full list, so the order counts and an extra request fails as well.
        Assert.Equal([(int)PacketType.GetMissionListRequestParameter, (int)PacketType.GetMissionListByCategoryRequestParameter],
            f.Requests.Select(r => r.Type));
        Assert.NotNull(GameData.GetMissionAchieveList);
        Assert.NotNull(ui.CurStateObject);
    }

    [Theory]
    [InlineData(UIState.Dictionary)]
    [InlineData(UIState.ExplorationArmes)]
    [InlineData(UIState.GeneralStore)]
    [InlineData(UIState.SummonStore)]
    [InlineData(UIState.CostumeStore)]
    [InlineData(UIState.BossRaidMenu)]
    [InlineData(UIState.BossRaidParty)]
    [InlineData(UIState.BossRaidStore)]
    [InlineData(UIState.WorldMap)]
    [InlineData(UIState.StoryModeChallenge)]
    [InlineData(UIState.FriendManagement)]
    public void Every_screen_with_server_data_is_entered_against_the_dev_server(UIState state)
    {
        using var f = new LinkFixture();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        var ui = Controller();
        ui.ChangeUI(state);
        // Waits for the state itself, because the requests take an unknown number of frames to be
        // answered.
        f.Pump(() => ui.State == state, what: state.ToString());
        Assert.NotNull(ui.CurStateObject);
        // no error popup; the party room opens its room chat as it comes up
        Assert.DoesNotContain(LinkFixture.Made(), p => p.Type != ePopupType.BossRaidChat);
    }

    [Fact]
    public void The_raid_ready_screen_fetches_the_season_first_and_is_built_once()
    {
        using var f = new LinkFixture();
        // Without stored season info the controller has to ask for it before it can build the
        // screen.
        GameData.BossRaid_GetBossRaidSeasonInfoResult = null;
        var ui = Controller();
        ui.ChangeUI(UIState.BossRaidReady);
        f.Pump(() => ui.State == UIState.BossRaidReady, what: "raid ready");
        // A few frames more give a second build or a repeated request the chance to show up.
        f.E.Frames(3);
        Assert.Equal([800007, 800019, 800007], f.Requests.Select(r => r.Type));
        // Three requests were sent, yet the screen must have been built a single time.
        Assert.Equal(1, ui.CompletedChanges);
        Assert.False(ui.bBossRaidReadyUI);
    }

    [Fact]
    public void Playing_again_fetches_the_adventure_data_before_the_helpers_and_is_asked_once()
    {
        using var f = new LinkFixture();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        var hub = ManagerCS.instance;
        hub.bAgain = true;
        try
        {
            var ui = Controller();
            ui.ChangeUI(UIState.StoryModeChallenge);
            f.Pump(() => ui.State == UIState.StoryModeChallenge, what: "story team");
            f.E.Frames(3);
            // The adventure data must be asked for before the helpers. Exactly two entries also
            // show that neither request was repeated.
            Assert.Equal([(int)PacketType.EnterAdventureModeRequestParameter, (int)PacketType.GetHelperListRequestParameter],
                f.Requests.Select(r => r.Type));
            // The wish to play again is used up by this entry, so a later one does not repeat it.
            Assert.False(hub.bAgain);
            Assert.Equal(1, ui.CompletedChanges);
        }
        finally
        {
            hub.bAgain = false;
        }
    }

    [Fact]
    public void A_failed_entry_request_shows_the_error_popup_and_keeps_the_screen()
    {
        using var f = new LinkFixture();
        // Replaces the server's normal answer with an error. It has to be registered before
        // ChangeUI sends the request.
        f.Server.Register<Costume_EnterShopRequestParameter, Costume_EnterShopResultParameter>((_, _) => DevServer.DevReply.Error(ErrorCode.DBError));
        var ui = Controller();
        ui.ChangeUI(UIState.CostumeStore);
        f.Pump(() => LinkFixture.Made().Count > 0, what: "error popup");
        // Steps on after the popup, so that a screen change still under way would land and fail
        // the check below.
        f.E.Frames(2);
        Assert.Equal(UIState.MainLobby, ui.State);
        // Single also fails on a second popup, so one error is reported once.
        Assert.Equal(ePopupType.Common, LinkFixture.Made().Single().Type);
    }
}
