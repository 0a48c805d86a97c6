/*
 * Presses the start button of each challenge state and checks what is sent, what is refused and
 * how the answer reaches the hub. Open fills the account and the mode's selection before it opens
 * the screen, and Challenge maps the state to its click handler. The tests then pump frames until
 * a popup, a request or a map name appears, and read the recorded requests, the popups and the
 * hub. Hub, GameData and the tables are shared static state, so data the screen needs while
 * opening must be set before Open, while changes made afterwards test what the click itself reads.
 */
using System.Text.Json;
using DevServer;
using Engine.Core;
using Engine.Storage;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Tests.TeamScreen;

/// <summary>The battle starts of the team screen: each mode's checks and request, the friend choice, and the two-step start.</summary>
public sealed class TeamStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own kit
    /// and disposes of it at the end.
    /// </summary>
    private readonly TeamKit k = new();

    public void Dispose() => k.Dispose();

    private static ManagerCS Hub => TeamKit.Hub;

    /// <summary>The account: a fire leader and two more heroes in team 1, team 2 empty.</summary>
    private void Account()
    {
        // 5001 is added first, so later tests use GameData.Heroes[0] as the leader of team 1.
        k.Own(5001, TeamKit.Row(1001, 1, element: 1), 900);
        k.Own(5002, TeamKit.Row(1002, 2, HeroCombatRoleType.sup, element: 3), 500);
        k.Own(5003, TeamKit.Row(1003, 3, element: 1), 400);
        Hub.TeamSquad = [TeamKit.Team(1, 5001, 5002, 5003), TeamKit.Team(2)];
        var lobby = GameData.EnterLobby!;
        // Two tickets cover the guild raid's cost of 1; the shortage test sets the count to 0.
        lobby.gr_status = new GuildRaidTicketStatus { curTicket = 2 };
        lobby.guildInfo = new GuildDesc { guildIdx = 4 };
    }

    /// <summary>Puts a mode's selection into the hub, as the mode's own screen does before it opens the team screen.</summary>
    private static void Select(UIState state)
    {
        // The numbers chosen below come back in the expected request fields, for example fortress
        // category 2 and floor 5 as deviltype=2 and devillv=5. Changing one means changing the
        // matching InlineData.
        var tables = TableManagerCS.instance;
        switch (state)
        {
            case UIState.StoryModeChallenge:
                Hub.SelectStageIdx = 1;
                // The row's uidx has to equal SelectStageIdx, or the selected stage has no entry
                // in the table.
                tables.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1, needEnergy = 2, category = 1, battlePower = 800 }];
                break;
            case UIState.ArousalChallenge:
                Hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { didx = 31, dungeon_group = 2, needEnergy = 2 };
                break;
            case UIState.TowerRush_InfiniteChallenge:
                Hub.TowerInfiniteFloorInfo = new TowerRushTable.FloorInfo { twcate = 1, twfloor = 4, needEnergy = 1 };
                break;
            case UIState.TowerRush_DevilFortressChallenge:
                Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = new DevilFortressTable.FortressInfo { dfcate = 2, dffloor = 5, needEnergy = 2 } };
                break;
            case UIState.EventDungeonChallenge:
                Hub.EventDungeonUidx = 77;
                tables.EventDungeonTable!.dungeonList = [new EventDungeonDesc { uidx = 77, needKey = 1 }];
                // A remaining count of -1 lets the start through, whereas 0 is refused with notice
                // 90 in the shortage test.
                Hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { eventinfo = new AlwaysEventScheduleDesc { evtidx = 9 }, remainDailyCount = -1 };
                break;
            case UIState.OutbreakDungeonChallenge:
                // Both records carry dungeon 5, and manidx 66 comes only from Info; the request is
                // expected to hold didx=5 and manidx=66.
                Hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo
                {
                    Bases = new OutbreakDungeonTable.OutbreakBases { uidx = 5, dtype = 1, needEnergy = 1 }, Info = new OutBreakDungeonInfo { didx = 5, manidx = 66 },
                };
                break;
            case UIState.GuildRaidChallenge:
                Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = new GuildRaidTowerFloorInfo { uidx = 3, twfloor = 2, needCount = 1 } };
                // The floor is 2 here as in CurFloorInfo, in agreement with the floor=2 expected
                // in the request.
                GameData.ReadyGuildRaidCombatResult = new ReadyGuildRaidCombatResultParameter { floor = 2 };
                break;
            case UIState.ForgottenRuinsChallenge:
                Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frcate = 1, frfloor = 3, needEnergy = 1 };
                break;
            case UIState.TwistDungeonChallenge:
                // Fire and Hard are sent as the numbers 1 and 2, which the expected
                // type=1;difficulty=2 pins down.
                Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Hard };
                // This mode's answer brings its own team list, so it gets a separate team 1 led by
                // 5001 in addition to the one in the hub.
                GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter
                {
                    td_firestatus = new TwistDungeonStatus { curCount = 2, maxCount = 3 }, remaintimesec = 600,
                    settings = [new TeamSquadParameter { teamidx = 1, teamType = TeamType.TwistDungeon, herolist = [new() { slotidx = 1, hsidx = 5001 }] }],
                };
                break;
        }
    }

    /// <summary>
    /// Each handler takes the screen as an argument, so a test can press the same button several
    /// times. A state used in a theory needs an entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<UIState, Action<TeamSettingUI>> Challenge = new()
    {
        [UIState.StoryModeChallenge] = s => s.OnClickStartDungeonButton(),
        [UIState.ArousalChallenge] = s => s.OnClickArousalDungeon(),
        [UIState.TowerRush_InfiniteChallenge] = s => s.OnClickTowerRush_Infinite(),
        [UIState.TowerRush_DevilFortressChallenge] = s => s.OnClickTowerRush_DevilFortress(),
        [UIState.EventDungeonChallenge] = s => s.OnClickEventDungeon(),
        [UIState.OutbreakDungeonChallenge] = s => s.OnClickOutbreakDungeonStart(),
        [UIState.GuildRaidChallenge] = s => s.OnClickGuildRaid(),
        [UIState.ForgottenRuinsChallenge] = s => s.OnClickForgottenRuins(),
        [UIState.TwistDungeonChallenge] = s => s.OnClickTwistDungeon(),
    };

    private TeamSettingUI Open(UIState state)
    {
        // Account and Select must both run before k.Open, because the screen already shows values
        // from them when it opens, such as the tower's ticket cost.
        Account();
        Select(state);
        return k.Open(state);
    }

    [Theory]
    // each mode: state, the request sent and its fields (name=value); the server answers with an error here, so the
    // button must answer again (the story start's request is in the merge test below)
    [InlineData(UIState.ArousalChallenge, PacketType.ArousalDungeon_StartRequestParameter, "didx=31;usingTeamIdx=1;retry=0;friendlyrefidx=0;dfevtidx=0;bProgressDF=False")]
    [InlineData(UIState.TowerRush_InfiniteChallenge, PacketType.ReadyTowerRushCombatV2RequestParameter, "towertype=1;towerlv=4;usingTeamIdx=1;retry=0")]
    [InlineData(UIState.TowerRush_DevilFortressChallenge, PacketType.ReadyDevilFortressRequestParameter, "deviltype=2;devillv=5;usingTeamIdx=1")]
    [InlineData(UIState.EventDungeonChallenge, PacketType.StartAlwaysEventDungeonRequestParameter, "evtidx=9;evt_dungeon_idx=77;usingTeamIdx=1")]
    [InlineData(UIState.OutbreakDungeonChallenge, PacketType.StartOutBreakDungeonRequestParameter, "didx=5;manidx=66;usingTeamIdx=1;friendlyrefidx=0")]
    [InlineData(UIState.GuildRaidChallenge, PacketType.StartGuildRaidCombatRequestParameter, "guildIdx=4;floor=2;usingTeamIdx=1")]
    [InlineData(UIState.ForgottenRuinsChallenge, PacketType.ReadyForgottenRuinsRequestParameter, "ftype=1;flv=3;usingTeamIdx=1;monDebuffStep=0")]
    [InlineData(UIState.TwistDungeonChallenge, PacketType.TwistDungeonFire_StartRequestParameter, "type=1;difficulty=2;usingTeamIdx=1;retry=0")]
    public void Each_mode_sends_its_start_request_once_however_often_the_button_is_tapped(UIState state, PacketType request, string fields)
    {
        // Registration goes by packet number because the request type is known only from the test
        // data, not at compile time. The error answer keeps the screen open, so its button can be
        // pressed again.
        ByNumber.Register(k.F.Server, request, (_, _) => DevReply.Error(ErrorCode.NotMatchDungeonInfo));
        var screen = Open(state);
        Assert.False(screen.bTeamSettingMode); // a challenge state opens on its panel
        Challenge[state](screen);
        // No frame is pumped between the two taps, so the second arrives while the first request
        // is still unanswered.
        Challenge[state](screen); // a double tap
        k.F.Pump(() => LinkFixture.Made().Count > 0, what: "the answer's error popup");
        // Comparing the whole list proves two things at once: the second tap sent nothing, and no
        // other request, such as a team save, went out with the start.
        Assert.Equal([(int)request], k.Sent());
        using var body = JsonDocument.Parse(k.F.Requests.Single(r => r.Type == (int)request).Json);
        foreach (var pair in fields.Split(';'))
        {
            // JsonElement.ToString gives numbers as written and booleans as True or False, hence
            // the capital in bProgressDF=False. Fields missing from the list are not compared.
            var (name, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            Assert.Equal(value, body.RootElement.GetProperty(name).ToString());
        }
        // after the error the button answers again
        Assert.False(screen.bStartRequested);
        Challenge[state](screen);
        // Two in total means one from the double tap and one from the tap after the error.
        k.F.Pump(() => k.F.Requests.Count(r => r.Type == (int)request) == 2, what: "a second start");
    }

    [Theory]
    [InlineData(UIState.StoryModeChallenge)]
    [InlineData(UIState.ArousalChallenge)]
    [InlineData(UIState.TowerRush_DevilFortressChallenge)]
    [InlineData(UIState.EventDungeonChallenge)]
    [InlineData(UIState.OutbreakDungeonChallenge)]
    [InlineData(UIState.TwistDungeonChallenge)]
    public void Too_little_energy_opens_the_shortage_popup_stops_repeating_and_sends_nothing(UIState state)
    {
        var screen = Open(state);
        // The twist dungeon takes its cost from this table instead of from the selection.
        // Difficulty 2 is the Hard chosen in Select, so that start costs 3; the other modes do not
        // depend on this row.
        TableManagerCS.instance.TwistDungeonTableTable!.Fire!.energyInfos = [new TwistDungeonTable.EnergyInfo { TwistDungeonDifficulty = 2, needEnergy = 3 }];
        // The energy is emptied only after the screen is open, so the check has to read the
        // current amount at the click. Every cost set up here is at least 1, so 0 is too little
        // for each mode.
        GameData.EnterLobby!.finance.deinfo.freeCurE = 0;
        // The repetition is switched on first so that finding it off afterwards can only be the
        // effect of the refused start.
        Hub.macroSystem.isRunning = true;
        Challenge[state](screen);
        k.F.E.Frames(2);
        Assert.Contains(ePopupType.NotEnoughEnergy, TeamKit.Popups());
        Assert.False(Hub.macroSystem.isRunning);
        Assert.Empty(k.Sent());
    }

    [Theory]
    // state, what is short                                 -> the popup or notice it shows, whether a running repetition stops
    [InlineData(UIState.TowerRush_InfiniteChallenge, "tickets", "174", false)]
    [InlineData(UIState.GuildRaidChallenge, "tickets", "508", false)]
    [InlineData(UIState.StoryModeChallenge, "leader", "151", false)]
    [InlineData(UIState.TowerRush_InfiniteChallenge, "leader", "151", false)]
    [InlineData(UIState.StoryModeChallenge, "hero room", "NotEnoughInventory", true)]
    [InlineData(UIState.ForgottenRuinsChallenge, "hero room", "NotEnoughInventory", false)]
    [InlineData(UIState.EventDungeonChallenge, "entries today", "90", false)]
    public void A_start_that_cannot_be_paid_or_has_no_leader_shows_why_and_sends_nothing(UIState state, string shortOf, string shown, bool stops)
    {
        var screen = Open(state);
        switch (shortOf)
        {
            case "tickets":
                // Both ticket counts are emptied, so one label serves the tower and the guild raid
                // alike.
                GameData.EnterLobby!.tower_status.curTicket = 0;
                GameData.EnterLobby.gr_status.curTicket = 0;
                break;
            case "leader":
                // Only the screen's copy loses its leader; the hub's team 1 still has 5001, so the
                // check must look at the copy.
                screen.LocalCurrentTeamSquad!.herolist[0].hsidx = 0;
                break;
            case "hero room":
                // With the account's three heroes the capacity becomes 4. One free place is still
                // too few, so the start is refused before the storage is completely full.
                GameData.EnterLobby!.heroMaxCapacity = GameData.Heroes.Count + 1;
                break;
            case "entries today":
                Hub.eventDungeonData!.remainDailyCount = 0;
                break;
        }
        Hub.macroSystem.isRunning = true;
        Challenge[state](screen);
        k.F.E.Frames(2);
        // The expected text may be a popup's message, a notice or the name of a popup type, so all
        // three are searched, and the failure message lists what was seen.
        Assert.True(TeamKit.Popup() == shown || TeamKit.Notice() == shown || TeamKit.Popups().Exists(p => p.ToString() == shown),
            "expected " + shown + ", saw " + string.Join(",", TeamKit.Popups()) + " " + TeamKit.Popup() + " " + TeamKit.Notice());
        Assert.Empty(k.Sent());
        Assert.Equal(!stops, Hub.macroSystem.isRunning); // a missing leader leaves a repetition running, a full storage stops it
    }

    [Fact]
    public void The_tower_checks_and_shows_the_same_ticket_cost()
    {
        var screen = Open(UIState.TowerRush_InfiniteChallenge);
        Assert.Equal("[b]1", screen.CommonDungeonRewardValue!.text);
        Assert.Equal("top_Tower_Energy", screen.CommonDungeonRewardImg!.spriteName);
        // The selection is replaced after opening, so the cost of 4 has to be read at the click
        // and not remembered from the label showing 1.
        Hub.TowerInfiniteFloorInfo = new TowerRushTable.FloorInfo { twfloor = 4, needEnergy = 4 };
        // Three instead of none shows that the count is compared with the cost: a check for zero
        // tickets alone would let this start through.
        GameData.EnterLobby!.tower_status.curTicket = 3; // three tickets, four asked for
        screen.OnClickTowerRush_Infinite();
        Assert.Equal("174", TeamKit.Popup());
        Assert.Empty(k.Sent());
    }

    [Theory]
    // whether the ready friend rests too -> the friend chosen: a ready friend before any game helper, whatever the
    // list's order; with every friend resting the first ready game helper
    [InlineData(false, 20001L)]
    [InlineData(true, 30001L)]
    public void The_automatic_friend_choice_takes_a_ready_friend_before_a_game_helper(bool miraRests, long chosen)
    {
        var helpers = TeamHandlers.SampleHelpers();
        // The other friend in the sample already rests, so resting Mira as well leaves only the
        // game helper ready.
        if (miraRests) helpers.socialhelperlist.Single(h => h.nickname == "Mira").useCoolTime = 300;
        GameData.GetHelperListResult = helpers;
        // With the setting off, opening the screen chooses nobody, and the choice below comes from
        // the direct call alone.
        ManagerCS.instance.SetSettingBoolValue(SettingType.ST_AutoSelectFriendHero, false);
        var screen = Open(UIState.StoryModeChallenge);
        Assert.Equal(0, screen.SelectFriendAccidx);
        var helper = screen.FriendIconList.Single(r => r.isHelperNPC);
        // The helper is moved to the front, so simply taking the first ready row would give 30001
        // in both cases; the expected 20001 shows that friends are searched first.
        screen.FriendIconList.Remove(helper);
        screen.FriendIconList.Insert(0, helper);

        screen.AutoSetFriendHero();
        Assert.Equal(chosen, screen.SelectFriendAccidx);
    }

    [Theory]
    // entering the editor: the twist dungeon's hero list is clipped 50 higher and 100 shorter, every other mode's
    // list gets back the region it had when the screen was made, each time
    [InlineData(UIState.TwistDungeonChallenge, 50f, -100f)]
    [InlineData(UIState.ArousalChallenge, 0f, 0f)]
    public void Entering_the_editor_sets_the_hero_lists_clip_region_of_the_mode(UIState state, float raised, float taller)
    {
        var screen = Open(state);
        var made = screen.PanelSize;
        Assert.NotNull(screen.panel);
        // The second round catches an offset that adds up: applying +50 and -100 to the current
        // region again would give +100 and -200.
        for (var entry = 0; entry < 2; entry++)
        {
            screen.OnClickTeamSettingButton();
            Assert.True(screen.bTeamSettingMode);
            // Only Y and W differ between the modes. The offsets are added to the size taken on
            // opening, so the twist dungeon's -100 makes the region shorter.
            Assert.Equal(new System.Numerics.Vector4(made.X, made.Y + raised, made.Z, made.W + taller), screen.panel!.baseClipRegion);
            // The same button leaves the editor again. That works only while the save is not
            // refused, so the team on screen needs its leader.
            screen.OnClickTeamSettingButton();
            Assert.False(screen.bTeamSettingMode);
        }
    }

    [Fact]
    public void The_story_panel_lists_ready_friends_first_chooses_one_automatically_and_sends_it_with_the_start()
    {
        GameData.GetHelperListResult = TeamHandlers.SampleHelpers(); // Mira ready, Oskar resting 300 s, a game helper
        // The helper list and the setting both have to be in place before Open, because the
        // automatic choice is made while the screen opens.
        ManagerCS.instance.SetSettingBoolValue(SettingType.ST_AutoSelectFriendHero, true);
        var screen = Open(UIState.StoryModeChallenge);
        var sorted = screen.FriendIconList.ToList();
        // A copy is sorted, so the order of the screen's own list is left alone. Readiness comes
        // first, then friend before helper: Mira, the ready helper, and Oskar, who rests.
        sorted.Sort(SortingClass.CompareFriendList);
        Assert.Equal(["Mira", "Guild scout", "Oskar"], sorted.Select(r => r.HelperData!.nickname));
        Assert.Equal(20001, screen.SelectFriendAccidx); // the first ready friend, before a game helper
        Assert.NotNull(screen.SelectedFriendIcon);

        // the resting friend becomes selectable without reopening the screen
        var oskar = screen.FriendIconList.Single(r => r.HelperData!.nickname == "Oskar");
        // This confirms the starting point; without it the later check would also pass for a row
        // that was never disabled.
        Assert.True(oskar.isDisabled);
        // the helper cool time counts on the local clock: move it past the five minutes
        var later = ClientTime.Now().AddSeconds(301);
        // The clock is a static delegate, so the finally block must put it back, or later tests
        // would run on the shifted time.
        var clock = ClientTime.Now;
        // The time was worked out beforehand; a lambda that called ClientTime.Now itself would
        // call itself without end. 301 seconds is just past Oskar's 300.
        ClientTime.Now = () => later;
        try
        {
            // The row updates itself while frames run, so its disabled flag cannot change until
            // some have passed.
            k.F.E.Frames(2);
            Assert.False(oskar.isDisabled);
        }
        finally
        {
            ClientTime.Now = clock;
        }
        screen.OnClickSelectFriendButton(oskar);
        Assert.Equal(20002, screen.SelectFriendAccidx);
        // the chosen friend's icon, its children included, is drawn on the screen's 3D interface layer
        var layer = Layers.NameToLayer(TeamSettingUI.FriendIconLayer);
        // Passing true includes inactive children, so a hidden part left on another layer is found
        // too.
        Assert.All(screen.SelectedFriendIcon!.GetComponentsInChildren<Transform>(true), t => Assert.Equal(layer, t.GameObject.Layer));

        screen.OnClickStartDungeonButton();
        k.F.Pump(() => k.Sent().Contains(100), what: "the start");
        // 20002 is Oskar, so the choice made by hand has replaced the automatic 20001 in the
        // request.
        Assert.Equal(20002, k.Body<StartDungeonRequestParameter>(PacketType.StartDungeonRequestParameter).friendlyrefidx);

        // a tap on the chosen friend's icon clears the choice
        screen.ClearFriendChoice();
        Assert.Equal(0, screen.SelectFriendAccidx);
        Assert.Null(screen.SelectedFriendIcon);
    }

    [Fact]
    public void With_every_friend_resting_the_automatic_choice_takes_a_game_helper_and_with_all_resting_nobody()
    {
        var helpers = TeamHandlers.SampleHelpers();
        // The cool time is given to the entries of socialhelperlist; the game helper must still
        // count as ready and be chosen as 30001.
        helpers.socialhelperlist.ForEach(f => f.useCoolTime = 60);
        GameData.GetHelperListResult = helpers;
        var screen = Open(UIState.StoryModeChallenge);
        // This test does not set the automatic choice itself, so a choice made while opening is
        // cleared before the direct call.
        screen.SelectFriendAccidx = 0;
        screen.AutoSetFriendHero();
        Assert.Equal(30001, screen.SelectFriendAccidx);
        screen.ClearFriendChoice();
        // Now every row is disabled, helpers included. No frames run before the next call, so no
        // row can refresh its state in between.
        foreach (var row in screen.FriendIconList) row.SetDisable(true);
        screen.AutoSetFriendHero();
        Assert.Equal(0, screen.SelectFriendAccidx);
    }

    [Fact]
    public void The_story_answer_is_merged_into_the_run_before_the_map_start_is_loaded()
    {
        GameData.GetHelperListResult = TeamHandlers.SampleHelpers();
        // The event belongs to stage 1, the selected stage, and to the moment of entering it, so a
        // story is due before the map.
        TableManagerCS.instance.ScenarioTable!.baselist = [new ScenarioEventDesc { stage = 1, evTiming = "enter" }];
        var screen = Open(UIState.StoryModeChallenge);
        screen.OnClickSelectFriendButton(screen.FriendIconList.Single(r => r.HelperData!.nickname == "Mira"));
        // The answer's values differ from the request's, so each one found in the hub later can be
        // traced to this answer: ticket 55, hero 1003, costume 2.
        k.F.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, _) => DevReply.Ok(new StartDungeonResultParameter
        {
            didx = 1, dticket = 55, clrcode = "clear-1", friendHero = new CombatUnitAbilities { idx = 1003 }, friendHero_cosidx = 2,
            stagelist = [new StageParameter { resname = "Forest_green_bright_01" }], successMissionList = [new Numeric32 { value = 3 }],
            usingHeroList = [new PlayingHeroInfo { owninfo = GameData.Heroes[0] }], playerbufflist = [new Numeric32 { value = 2 }],
        }));
        // The count is taken before the click so that Skip(before) leaves out the actions logged
        // while the screen was opening.
        var before = LinkFixture.HubActions(k.F.E).Count;

        screen.OnClickStartDungeonButton();
        screen.OnClickStartDungeonButton(); // a double tap
        // The map name is the sign that the answer was handled and the map start requested, so the
        // assertions below see the merged state.
        k.F.Pump(() => Hub.MapSceneName == "Forest_green_bright_01", what: "the map start");

        Assert.Equal([(int)PacketType.StartDungeonRequestParameter], k.Sent());
        using (var body = JsonDocument.Parse(k.F.Requests.Single(r => r.Type == (int)PacketType.StartDungeonRequestParameter).Json))
        {
            Assert.Equal("didx=1;category=1;usingTeamIdx=1;retry=0;reqno=0;friendlyrefidx=20001;bUseScenarioMacroTicket=False",
                string.Join(";", new[] { "didx", "category", "usingTeamIdx", "retry", "reqno", "friendlyrefidx", "bUseScenarioMacroTicket" }
                    .Select(n => n + "=" + body.RootElement.GetProperty(n))));
        }

        Assert.Contains("SetReceiveMissionDataToUI 1", LinkFixture.HubActions(k.F.E).Skip(before));
        // the run holds the answer's map and the mode before the map start is asked for
        Assert.Equal(["Forest_green_bright_01"], Hub.SceneInfo_List!.Select(m => m.SceneName));
        Assert.Equal(GAME_TYPE.ADVENTURE_GAME_TYPE, Hub.GameType);
        // the stage has no record yet: its story plays first (a script without rows, which ends at once)
        Assert.Contains(k.F.E.Log.Lines, l => l.Message.Contains("스토리 시작 : ScenarioEvent", StringComparison.Ordinal));
        Assert.Equal(1, Hub.pLastStage);
        // The team used is remembered per mode and account. The default of 0 makes a missing key
        // fail the comparison with team 1.
        Assert.Equal(1, Prefs.GetInt("ContentsUsingTeam_Story_" + TeamKit.Account, 0));
        Assert.Equal((55L, "clear-1", 1003, 2), (Hub.dticket, Hub.clrcode, Hub.FriendHelperidx, Hub.FriendHelperCosidx));
        // The answer's only buff entry has value 2, which must set the player flag and leave the
        // hero flag off.
        Assert.Equal((false, true), (Hub.bUsedHeroExpPotion, Hub.bUsedPlayerExpPotion)); // the potion flags come last, from the answer
        Assert.True(Hub.LoadSceneObj.Alive()); // the loading overlay went up first
    }

    [Theory]
    [InlineData(UIState.StoryModeChallenge)]
    [InlineData(UIState.ArousalChallenge)]
    [InlineData(UIState.EventDungeonChallenge)]
    [InlineData(UIState.OutbreakDungeonChallenge)]
    public void A_start_keeps_its_ticket_whole_past_32_bits_and_the_end_request_gives_it_back(UIState state)
    {
        // The largest unsigned 32-bit number is 4,294,967,295, so a ticket cut to 32 bits would
        // turn into 705,032,704 and fail the comparison.
        const long Ticket = 5_000_000_000;
        const string Map = "Forest_green_bright_01";
        var screen = Open(state);
        var heroes = new List<PlayingHeroInfo> { new() { owninfo = GameData.Heroes[0] } };
        var monsters = new List<CombatUnitAbilities> { new() { idx = 7, maxHp = 100, curHp = 100 } };
        // The map's monster point refers to monster 7, which the list above defines; the two
        // numbers must stay equal.
        var map = new StageParameter { resname = Map, monlist = [new MonsterPointParameter { posindex = 1, usecnt = 1, monidx = 7 }] };
        // This result serves twice: directly as the story answer and wrapped in resultparam as the
        // event dungeon's. The other two modes repeat its values in types of their own.
        var story = new StartDungeonResultParameter { didx = 1, dticket = Ticket, clrcode = "c", stagelist = [map], monabillist = monsters, usingHeroList = heroes };
        (PacketType request, object answer) = state switch
        {
            UIState.StoryModeChallenge => (PacketType.StartDungeonRequestParameter, story),
            UIState.ArousalChallenge => (PacketType.ArousalDungeon_StartRequestParameter, new ArousalDungeon_StartResultParameter
            {
                didx = 31, dticket = Ticket, clrcode = "c", stagelist = [map], monabillist = monsters, usingHeroList = heroes,
            }),
            UIState.EventDungeonChallenge => (PacketType.StartAlwaysEventDungeonRequestParameter, (object)new StartAlwaysEventDungeonResultParameter { resultparam = story }),
            _ => (PacketType.StartOutBreakDungeonRequestParameter, new StartOutBreakDungeonResultParameter
            {
                didx = 5, manidx = 66, dticket = Ticket, clrcode = "c", monabillist = monsters, usingHeroList = heroes,
                stagelist = [new OutBreakDungeonStageParameter { resname = Map, monlist = [new OutBreakMonsterPointParameter { posindex = 1, usecnt = 1, monidx = 7 }] }],
            }),
        };
        // The answer is typed as object here, so it is registered by packet number, and it must be
        // in place before the click sends the request.
        ByNumber.Register(k.F.Server, request, (_, _) => DevReply.Ok(answer));

        Challenge[state](screen);
        k.F.Pump(() => Hub.MapSceneName == Map, what: "the map start");
        Assert.Equal(Ticket, Hub.dticket);
        // The end request is built from the run's state and serialised without being sent, which
        // covers the ticket's way from the answer through the hub to JSON.
        using var end = JsonDocument.Parse(CatalogueJson.Serialize(PveManager.MakeEndDungeonRequest(true)));
        Assert.Equal(Ticket, end.RootElement.GetProperty("dticket").GetInt64());
    }

    [Fact]
    public void A_start_answer_without_a_map_is_refused_instead_of_loading_nothing()
    {
        var screen = Open(UIState.StoryModeChallenge);
        // The answer reports success but has no stagelist, so the refusal must come from the
        // client's own check and not from an error code.
        k.F.Server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, _) => DevReply.Ok(new StartDungeonResultParameter { didx = 1 }));
        // StartDungeon is called directly, so the test does not depend on the checks made by the
        // button's handler.
        screen.StartDungeon();
        k.F.Pump(() => LinkFixture.Made().Count > 0, what: "the refusal");
        Assert.True(k.F.E.Log.Contains("battle start refused"));
        Assert.DoesNotContain(LinkFixture.HubActions(k.F.E), a => a.StartsWith("CorutineLoadMapStart", StringComparison.Ordinal));
        // A refused answer must release the start flag and take the loading overlay down, or the
        // player could neither start again nor use the screen.
        Assert.False(screen.bStartRequested);
        Assert.False(Hub.LoadSceneObj.Alive());
    }
}
