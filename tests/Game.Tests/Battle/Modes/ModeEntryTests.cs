/*
 * Drives the mode entry requests of ManagerCS against an in-process server and checks the stored
 * answer, the pending or started navigation and the popups. A test prepares the selection and
 * tables, may register its own server reply, sends a request, then pumps through Answered until
 * the reply has been handled; only after that are the results read. Hub and the table manager are
 * shared singletons, so the constructor clears the selections before each case. Direct entries
 * take a back callback and a step number, where 3 stays on the current level, 4 goes to the next
 * and 5 goes down a floor in the fortress only.
 */
using DevServer;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Battle.Modes;

/// <summary>The mode entry requests over the loopback link: what they keep, where they lead, and the direct re-entries.</summary>
public sealed class ModeEntryTests : IDisposable
{
    private readonly LinkFixture f = new();
    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The fixture field is initialised before this body runs, so Hub is reached with the fixture
    /// already built. The selections are cleared because the tests for a missing selection or an
    /// untouched navigation type depend on starting from nothing.
    /// </summary>
    public ModeEntryTests()
    {
        Hub.CurrentNavigationType = NavigationType.None;
        Hub.SelectArousalDungeonData = null;
        Hub.ForgottenRuinsFloorInfo = null;
        Hub.TowerFortressInfo = null;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Waits for both conditions, since a request that has been counted may still be waiting for
    /// its answer. The count is a running total for the test, so a second send of the same type has
    /// to wait for 2.
    /// </summary>
    private void Answered(PacketType request, int count = 1) =>
        f.Pump(() => f.RequestsOf(request) >= count && !NetworkConnection.instance.IsAwaitingAnswer, what: request + " answered");

    /// <summary>
    /// Looks the navigation up in the log, so it tells whether one was started, not which is
    /// current. A negative check therefore only makes sense after the answer has been pumped.
    /// </summary>
    private bool Navigated(NavigationType to) => f.E.Log.Contains("StartNavigation " + to);

    /// <summary>
    /// The first column is the key that Send and Kept switch on. Ruins and ranking leave the same
    /// pending navigation but open different popups, so the popup column is what tells them apart.
    /// </summary>
    public static TheoryData<string, PacketType, NavigationType, ePopupType> WorldMapForms => new()
    {
        { "arousal", PacketType.ArousalDungeon_EnterRequestParameter, NavigationType.ArousalDungeon, ePopupType.ArousalDungeonInfo },
        { "tower", PacketType.EnterTowerRushWorldV2RequestParameter, NavigationType.TowerRush_Infinite, ePopupType.TowerRush_Infinite },
        { "ruins", PacketType.EnterForgottenRuinsRequestParameter, NavigationType.ForgottenRuins, ePopupType.ForgottenRuins },
        { "ranking", PacketType.GetRankingForgottenRuinsRequestParameter, NavigationType.ForgottenRuins, ePopupType.ForgottenRuinsRank },
        { "fortress", PacketType.EnterDevilFortressRequestParameter, NavigationType.TowerRush_DevilFortress, ePopupType.TowerRush_DevilFortress },
    };

    /// <summary>
    /// The default arm stands for the fortress here and in Kept, so a new row in WorldMapForms
    /// needs its own arm in both or it would silently test the fortress.
    /// </summary>
    private static void Send(string mode, bool isWorldMap)
    {
        switch (mode)
        {
            case "arousal": Hub.ReqArousalDungeonEnter(isWorldMap); break;
            case "tower": Hub.ReqTowerRushInfinite(isWorldMap); break;
            case "ruins": Hub.ReqForgottenRuins(isWorldMap); break;
            case "ranking": Hub.ReqForgottenRuinsRank(2, isWorldMap); break;
            default: Hub.ReqTowerRushDevilFortress(isWorldMap); break;
        }
    }

    private static object? Kept(string mode) => mode switch
    {
        "arousal" => GameData.ArousalDungeon_EnterResult,
        "tower" => GameData.EnterTowerRushWorldV2Result,
        "ruins" => GameData.EnterForgottenRuinsResult,
        "ranking" => GameData.GetRankingForgottenRuinsResult,
        _ => GameData.EnterDevilFortressResult,
    };

    [Theory]
    [MemberData(nameof(WorldMapForms))]
    public void Each_entry_keeps_its_answer_and_off_the_world_map_leaves_its_popup_pending(string mode, PacketType request, NavigationType pending, ePopupType popup)
    {
        Send(mode, isWorldMap: false);
        Answered(request);
        Assert.NotNull(Kept(mode));
        Assert.Equal(pending, Hub.CurrentNavigationType);

        // on the world map the popup opens at once
        Hub.CurrentNavigationType = NavigationType.None;
        Send(mode, isWorldMap: true);
        Answered(request, 2);
        Assert.Equal(NavigationType.None, Hub.CurrentNavigationType);
        Assert.Contains(LinkFixture.Made(), p => p.Type == popup);
    }

    /// <summary>
    /// Entering the tower twice must still leave one TowerInfiniteTimer handler in the timer list;
    /// a handler added on each entry would make the Single check fail.
    /// </summary>
    [Fact]
    public void The_ranking_request_names_its_type_and_the_tower_entry_keeps_one_ticket_countdown()
    {
        Hub.ReqForgottenRuinsRank(3, true);
        Answered(PacketType.GetRankingForgottenRuinsRequestParameter);
        Assert.Equal(3, CatalogueJson.Deserialize<GetRankingForgottenRuinsRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.GetRankingForgottenRuinsRequestParameter).Json)!.frType);

        Hub.ReqTowerRushInfinite(true);
        Answered(PacketType.EnterTowerRushWorldV2RequestParameter);
        Hub.ReqTowerRushInfinite(true);
        Answered(PacketType.EnterTowerRushWorldV2RequestParameter, 2);
        Assert.Single(Hub.GameContentsTimerUpdate, h => h.Method.Name == nameof(ManagerCS.TowerInfiniteTimer));
    }

    [Fact]
    public void A_failed_ruins_entry_leads_to_the_world_map()
    {
        // Replaces the normal reply with a server error, so the entry takes its failure path even
        // though it was asked for from the world map.
        f.Server.Register<EnterForgottenRuinsRequestParameter, EnterForgottenRuinsResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        Hub.ReqForgottenRuins(true);
        f.Pump(() => LinkFixture.Made().Count > 0, what: "the error popup");
        // The navigation hangs on the popup's button, so the test has to press it; the last popup
        // made is the error one.
        LinkFixture.Made()[^1].Popup.CallBackButton();
        Assert.True(Navigated(NavigationType.WorldMap));
    }

    /// <summary>
    /// Puts the given levels in one dungeon group, all open, and selects the first. At least one
    /// level is needed, because the selection reads index 0.
    /// </summary>
    private static void ArousalLevels(params int[] open)
    {
        TableManagerCS.instance.ArousalDungeonTable!.dungeoninfo = open.Select(d => new ArousalDungeonTable.DungeonInfo { didx = d, dungeon_group = 3, bopen = 1 }).ToList();
        Hub.SelectArousalDungeonData = TableManagerCS.instance.ArousalDungeonTable.dungeoninfo![0];
    }

    /// <summary>
    /// Level 1 is selected and the answer opens both levels. Step 3 enters it again, 4 moves on to
    /// level 2, and a number with no meaning here, such as 9, leaves the selection alone.
    /// </summary>
    [Theory]
    // the step, the level selected after it
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 1)]
    public void The_arousal_direct_entry_moves_the_selection_and_navigates_to_the_challenge(int typeIdx, int selected)
    {
        ArousalLevels(1, 2);
        f.Server.Register<ArousalDungeon_EnterRequestParameter, ArousalDungeon_EnterResultParameter>((_, _) => DevReply.Ok(new ArousalDungeon_EnterResultParameter { didxlist = [1, 2] }));
        Hub.ReqArousalDungeonDirectEnter(null, typeIdx);
        Answered(PacketType.ArousalDungeon_EnterRequestParameter);
        Assert.Equal(selected, Hub.SelectArousalDungeonData!.didx);
        Assert.True(Navigated(NavigationType.ArousalDungeon_Direct));
    }

    /// <summary>
    /// With a single level, step 4 has nowhere to go. The selection stays on level 1 and the
    /// navigation waits for the popup's button, so the player sees the notice before the screen
    /// changes.
    /// </summary>
    [Fact]
    public void A_step_past_the_last_arousal_level_shows_its_popup_first_and_navigates_once_it_is_confirmed()
    {
        ArousalLevels(1);
        f.Server.Register<ArousalDungeon_EnterRequestParameter, ArousalDungeon_EnterResultParameter>((_, _) => DevReply.Ok(new ArousalDungeon_EnterResultParameter { didxlist = [1] }));
        Hub.ReqArousalDungeonDirectEnter(null, 4);
        Answered(PacketType.ArousalDungeon_EnterRequestParameter);
        var popup = Assert.IsType<PopupCommon>(LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup);
        Assert.True(PopupManager.instance.PopupStack.Contains(popup)); // still shown, not removed unseen
        Assert.False(Navigated(NavigationType.ArousalDungeon_Direct));
        popup.CallBackButton();
        Assert.True(Navigated(NavigationType.ArousalDungeon_Direct));
        Assert.Equal(1, Hub.SelectArousalDungeonData!.didx);
    }

    /// <summary>
    /// The table lists level 1 as open, but the answer opens only level 2, and the answer decides.
    /// Confirming the popup runs the back callback once instead of starting the challenge.
    /// </summary>
    [Fact]
    public void An_arousal_level_the_answer_does_not_open_leads_back_through_the_callback_and_navigates_nowhere()
    {
        ArousalLevels(1, 2);
        f.Server.Register<ArousalDungeon_EnterRequestParameter, ArousalDungeon_EnterResultParameter>((_, _) => DevReply.Ok(new ArousalDungeon_EnterResultParameter { didxlist = [2] }));
        var back = 0;
        Hub.ReqArousalDungeonDirectEnter(() => back++, 3);
        Answered(PacketType.ArousalDungeon_EnterRequestParameter);
        LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup.CallBackButton();
        Assert.Equal(1, back);
        Assert.False(Navigated(NavigationType.ArousalDungeon_Direct));
    }

    /// <summary>
    /// Floor 5 is selected with a floor on either side, so step 5 staying put is not for want of a
    /// lower row.
    /// </summary>
    [Theory]
    [InlineData(4, 6)]
    [InlineData(5, 5)] // only the next floor is supported
    [InlineData(3, 5)]
    public void The_ruins_direct_entry_moves_only_to_the_next_floor(int typeIdx, int floor)
    {
        TableManagerCS.instance.ForgottenRuinsTable!.towerlist = [new() { frcate = 1, frfloor = 4 }, new() { frcate = 1, frfloor = 5 }, new() { frcate = 1, frfloor = 6 }];
        Hub.ForgottenRuinsFloorInfo = TableManagerCS.instance.ForgottenRuinsTable.towerlist[1];
        Hub.ReqForgottenRuinsDirect(null, typeIdx);
        Answered(PacketType.EnterForgottenRuinsRequestParameter);
        Assert.Equal(floor, ((ForgottenRuinsTable.FloorInfo)Hub.ForgottenRuinsFloorInfo!).frfloor);
        Assert.True(Navigated(NavigationType.ForgottenRuins_Direct));
    }

    /// <summary>
    /// Unlike a level that is not open, running out of floors is not a refusal: confirming goes on
    /// into the direct navigation with the same floor object, and the back callback stays at 0.
    /// </summary>
    [Fact]
    public void A_next_floor_past_the_last_ruins_floor_shows_the_notice_and_navigates_with_the_floor_kept_once_it_is_confirmed()
    {
        TableManagerCS.instance.ForgottenRuinsTable!.towerlist = [new() { frcate = 1, frfloor = 4 }, new() { frcate = 1, frfloor = 5 }];
        var last = TableManagerCS.instance.ForgottenRuinsTable.towerlist[1];
        Hub.ForgottenRuinsFloorInfo = last;
        var back = 0;
        Hub.ReqForgottenRuinsDirect(() => back++, 4);
        Answered(PacketType.EnterForgottenRuinsRequestParameter);
        var popup = Assert.IsType<PopupCommon>(LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup);
        Assert.False(Navigated(NavigationType.ForgottenRuins_Direct));
        popup.CallBackButton();
        Assert.True(Navigated(NavigationType.ForgottenRuins_Direct));
        Assert.Equal(0, back);
        Assert.Same(last, Hub.ForgottenRuinsFloorInfo);
    }

    /// <summary>
    /// The selection starts on floor 2 with no buffs. Step 4 goes up to 3 and step 5 down to 1,
    /// each linked to buff 9, while step 3 stays on floor 2, which has no link and so keeps a count
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    [InlineData(3, 2)]
    public void The_fortress_direct_entry_steps_a_floor_and_takes_its_boss_buffs(int typeIdx, int floor)
    {
        var table = TableManagerCS.instance.DevilFortressTable!;
        table.fortresslist = [new() { dfcate = 2, dffloor = 1 }, new() { dfcate = 2, dffloor = 2 }, new() { dfcate = 2, dffloor = 3 }];
        table.bufflist = [new() { buffidx = 9 }];
        table.bosslinkedbufflist = [new() { cateid = 2, floor = 3, buffidx = 9 }, new() { cateid = 2, floor = 1, buffidx = 9 }];
        var selection = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = table.fortresslist[1], BuffList = [] };
        Hub.TowerFortressInfo = selection;
        Hub.ReqTowerRushDevilFortressDirect(null, typeIdx);
        Answered(PacketType.EnterDevilFortressRequestParameter);
        // Read through the local variable on purpose: the entry changes the selection object it
        // was given, so holders of that object see the new floor and buffs.
        Assert.Equal(floor, selection.FloorInfo!.dffloor);
        Assert.Equal(floor == 2 ? 0 : 1, selection.BuffList!.Count);
        Assert.True(Navigated(NavigationType.TowerRush_DevilFortress_Direct));
    }

    /// <summary>
    /// The constructor left the fortress selection null. The request is still sent and answered,
    /// and only then does the popup appear, so the missing selection is dealt with in the handling
    /// of the answer.
    /// </summary>
    [Fact]
    public void A_direct_entry_without_a_selection_shows_the_popup_whose_confirm_leads_back()
    {
        var back = 0;
        Hub.ReqTowerRushDevilFortressDirect(() => back++, 4);
        Answered(PacketType.EnterDevilFortressRequestParameter);
        LinkFixture.Made().Single(p => p.Type == ePopupType.Common).Popup.CallBackButton();
        Assert.Equal(1, back);
        Assert.False(Navigated(NavigationType.TowerRush_DevilFortress_Direct));
    }

    /// <summary>
    /// Three lookups with different keys are checked together. The floor row matches on tower type,
    /// difficulty and floor; the boss buffs on difficulty; the element buffs go from the tower type
    /// to a buff group and from there to its buffs. In the last row no floor row has difficulty 2,
    /// so the id is 0, yet boss buff 7 and element buff 401 are still found.
    /// </summary>
    [Theory]
    // the ready answer's tower, difficulty, floor and boss flag → the floor row's id (0: none), boss buffs, element buffs
    [InlineData(1, 1, 1, false, 1, 0, 1)]
    [InlineData(2, 1, 1, false, 0, 0, 0)]   // another tower's floor 1 is not this one's
    [InlineData(1, 2, 1, true, 0, 1, 1)]    // a boss floor takes its difficulty's boss buffs
    public void A_guild_floor_record_is_built_from_the_ready_answer_through_the_raid_tables(int tower, int difficulty, int floor, bool boss,
        int floorRow, int bossBuffs, int elementBuffs)
    {
        var t = TableManagerCS.instance.GuildRaidTable!;
        // The raid tables belong to the shared table manager, so the four lists are kept here and
        // put back in the finally block, which also runs when an assertion throws.
        var (floors, bossRows, groups, buffs) = (t.towerlist, t.guildRaidDevilBuffList, t.guildRaidSynastryBuffGroup, t.guildRaidSynastryBuffInfo);
        t.towerlist = [new() { uidx = 1, towertype = 1, difficult = 1, twfloor = 1 }, new() { uidx = 2, towertype = 2, difficult = 1, twfloor = 2 }];
        // The row for difficulty 3, like the one for group 41 below, must be filtered out;
        // counting it would turn an expected 1 into 2.
        t.guildRaidDevilBuffList = [new() { difficult = 2, buffidx = 7 }, new() { difficult = 3, buffidx = 8 }];
        t.guildRaidSynastryBuffGroup = [new() { towertype = 1, BuffGroup = 40 }];
        t.guildRaidSynastryBuffInfo = [new() { skillgroup = 40, skilluidx = 401 }, new() { skillgroup = 41, skilluidx = 411 }];
        try
        {
            var info = new ManagerCS.GuildRaidChallengeInfo(new ReadyGuildRaidCombatResultParameter
            {
                floor = floor, difficulty = difficulty, bBoss = boss, seasonInfo = new GuildRaidSeasonDesc { towerType = tower },
            });
            // A floor that is not in the table leaves CurFloorInfo null, which the test data
            // writes as id 0.
            Assert.Equal(floorRow, info.CurFloorInfo?.uidx ?? 0);
            Assert.Equal(bossBuffs, info.BossBuffList.Count);
            Assert.Equal(elementBuffs, info.SynastrySecondaryData.Count);
            // The ready answer built above sets no teams, and the record then holds an empty list
            // rather than null.
            Assert.Empty(info.CurTeamDatas);
        }
        finally
        {
            (t.towerlist, t.guildRaidDevilBuffList, t.guildRaidSynastryBuffGroup, t.guildRaidSynastryBuffInfo) = (floors, bossRows, groups, buffs);
        }
    }
}
