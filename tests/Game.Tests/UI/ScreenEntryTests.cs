/*
 * Checks which requests a screen change sends, what the answers leave in GameData and the hub, and
 * where the player ends up, using a client link to a dev server. A test calls Link for a connected
 * fixture with cleared static results, registers replies that differ from the server's defaults,
 * makes a Controller and then changes screen. Answers arrive over several frames, so the tests
 * pump until a condition holds and assert afterwards. GameData, NetworkCS and the hub are shared
 * state, so values set there by hand must be put in place before the call that reads them.
 */
using DevServer;
using Engine.Core;
using Engine.Logging;
using Engine.Runtime;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Screens.Pvp;
using Game.Screens.Pvp.Arena;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.UI;

/// <summary>Entry requests routed through the hub and the answers' stores, against the dev server.</summary>
public class ScreenEntryTests
{
    private static UIController Controller() => new GameObject("UIController").AddComponent<UIController>();

    /// <summary>
    /// GameData is static and outlives a test, so the stored answers that these tests check for
    /// presence are cleared here. EnterLobby gets a fresh object instead of null, because the tests
    /// and the answer handlers read and write its fields.
    /// </summary>
    private static LinkFixture Link()
    {
        var f = new LinkFixture();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.GetMyGuildInfoResult = null;
        GameData.ArenaHistoryResultData = null;
        GameData.ArenaRankingResultData = null;
        GameData.WorldArena_EnterResult = null;
        GameData.GetOccupationPVPInfoResult = null;
        return f;
    }

    /// <summary>
    /// Requests a screen and waits until the controller reports it. Pass lands when the answer
    /// sends the player to a different screen than the one asked for, or the pump would wait for a
    /// state that never comes. The three extra frames let the new screen's own start-up work run
    /// before anything is asserted.
    /// </summary>
    private static void Enter(LinkFixture f, UIController ui, UIState state, UIState? lands = null)
    {
        ui.ChangeUI(state);
        var target = lands ?? state;
        f.Pump(() => ui.State == target, what: target.ToString());
        f.E.Frames(3);
    }

    /// <summary>
    /// Lists the request types in the order they were sent. Keep-alives are dropped because they go
    /// out on their own schedule and would make exact comparisons unreliable.
    /// </summary>
    private static int[] Sent(LinkFixture f) => f.Requests.Select(r => r.Type).Where(t => t != (int)PacketType.KeepAlive_Request).ToArray();

    /// <summary>
    /// Each row pairs a screen with the full list of requests its entry may send, so an extra or
    /// repeated request fails as surely as a missing one.
    /// </summary>
    [Theory]
    [InlineData(UIState.ChallengeMission, new[] { 82011 })]
    [InlineData(UIState.GuildRaid, new[] { 200001 })]
    [InlineData(UIState.OccupationArea, new[] { 82051 })]
    [InlineData(UIState.EventNewUserQuest, new[] { 817901 })]
    [InlineData(UIState.EventDungeon, new[] { 170001 })]
    [InlineData(UIState.EventDungeonStore, new[] { 170003 })]
    [InlineData(UIState.EventMission, new[] { 40005 })]
    [InlineData(UIState.EventGiftBox, new[] { 746001 })]
    [InlineData(UIState.EventAccrueAttencance, new[] { 81913 })]
    public void A_screen_entered_through_a_hub_request_is_built_in_its_answer(UIState state, int[] requests)
    {
        using var f = Link();
        var ui = Controller();
        Enter(f, ui, state);
        Assert.Equal(requests, Sent(f));
        // One completed change shows that the screen was entered by the answer and not a second
        // time as well.
        Assert.Equal(1, ui.CompletedChanges);
        var screen = ui.CurStateObject!;
        switch (state)
        {
            case UIState.ChallengeMission:
                Assert.NotNull(screen.GetComponent<ChallengeMissionUI>());
                break;
            case UIState.EventMission:
                Assert.NotNull(screen.GetComponent<EventMissionUI>());
                break;
            default:
                // a screen not built yet is the placeholder; a built one has its own component with the state's title
                if (screen.GetComponent<PlaceholderScreen>() is { } placeholder) Assert.Equal(QMLocalization.Get("topUI", (int)state), placeholder.TitleLabel!.text);
                else Assert.NotNull(screen.GetComponent<GameNotification>()); // a built event screen
                break;
        }
        // No popup and no error line in the log: an entry can reach the right state and still have
        // failed in part, which the checks above would miss.
        Assert.Empty(LinkFixture.Made());
        Assert.Empty(f.E.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// The controller starts on the main lobby, and the change completes when a good answer
    /// arrives. An error therefore has to leave the state, the change count and the stored result
    /// as they were.
    /// </summary>
    [Fact]
    public void A_failed_hub_request_keeps_the_screen_and_shows_the_error_popup()
    {
        using var f = Link();
        f.Server.Register<GetOccupationPVPInfoRequestParameter, GetOccupationPVPInfoResultParameter>((_, _) => DevReply.Error(ErrorCode.DBError));
        var ui = Controller();
        ui.ChangeUI(UIState.OccupationArea);
        // The popup is the sign that the error answer has been handled; checking the state earlier
        // would pass before the answer had even come in.
        f.Pump(() => LinkFixture.Made().Count > 0, what: "error popup");
        f.E.Frames(3);
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.Equal(0, ui.CompletedChanges);
        Assert.Null(GameData.GetOccupationPVPInfoResult);
    }

    /// <summary>
    /// Entry sends 801007 first and then at most one request for the remembered tab: 801025 for the
    /// ranking, 801009 for the battle record and none for the NPC tab.
    /// </summary>
    [Theory]
    [InlineData(ArenaLobbyUI.ArenaLobbyTab.RankingInfo, new[] { 801007, 801025 })]
    [InlineData(ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo, new[] { 801007, 801009 })]
    [InlineData(ArenaLobbyUI.ArenaLobbyTab.NPCBattleInfo, new[] { 801007 })]
    public void The_arena_lobby_fetches_the_last_tab_with_its_entry_and_forgets_stale_tabs(ArenaLobbyUI.ArenaLobbyTab tab, int[] requests)
    {
        using var f = Link();
        f.Server.Register<WorldArena_EnterRequestParameter, WorldArena_EnterResultParameter>((_, _) => DevReply.Ok(new WorldArena_EnterResultParameter
        {
            arena_finance = new WorldArenaFinanceParameter { worldArenaHonorPoint = 340 },
        }));
        // Planted before entry so the test can tell old history from new. It has to be gone on
        // every tab, replaced by a fresh answer on the battle record tab and by null on the other
        // two.
        var stale = new WorldArena_GetCombatHistoryResultParameter();
        GameData.ArenaHistoryResultData = stale;
        var ui = Controller();
        // The tab is remembered in the hub and has to be set before entry, since it decides which
        // second request goes out.
        ManagerCS.instance.ArenaLobbyTab = tab;
        Enter(f, ui, UIState.ArenaLobby);
        Assert.Equal(requests, Sent(f));
        Assert.NotNull(GameData.WorldArena_EnterResult);
        // The entry answer's arena finance is copied into the hub's special finance data, which is
        // where the 340 points are read back.
        Assert.Equal(340, ManagerCS.instance.SpecialFinaceData.HonorPoint);
        Assert.NotSame(stale, GameData.ArenaHistoryResultData);
        Assert.Equal(tab == ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo, GameData.ArenaHistoryResultData is not null);
        Assert.Equal(tab == ArenaLobbyUI.ArenaLobbyTab.RankingInfo, GameData.ArenaRankingResultData is not null);
        Assert.Equal(1, ui.CompletedChanges);
        Assert.NotNull(ui.CurStateObject!.GetComponent<ArenaLobbyUI>()); // the arena lobby itself, on the remembered tab
        Assert.Equal(tab, ManagerCS.instance.ArenaLobbyTab);
    }

    /// <summary>
    /// Each case gives a label, the server's answer, the landing screen and the requests. Having no
    /// guild arrives as a successful reply with a subcode, whereas a banished or dissolved guild is
    /// recognised by its event code alone. Those three end in the finder, which sends a second
    /// request, 160005.
    /// </summary>
    public static TheoryData<string, GetMyGuildInfoResultParameter, UIState, int[]> GuildCases() => new()
    {
        { "no guild", new() { subcode = ErrorCode.NotGuildMembership }, UIState.GuildCreate, [160019, 160005] },
        { "banished", new() { guildeventInfo = new() { evtcode = GuildEventCode.Banish } }, UIState.GuildCreate, [160019, 160005] },
        { "dissolved", new() { guildeventInfo = new() { evtcode = GuildEventCode.Delete } }, UIState.GuildCreate, [160019, 160005] },
        { "member", new() { bRecentGuildEvent = true, guildeventInfo = new() { evtcode = GuildEventCode.JoinAccepted } }, UIState.GuildLobby, [160019] },
    };

    [Theory]
    [MemberData(nameof(GuildCases))]
    public void The_guild_answer_decides_between_the_guild_lobby_and_the_finder(string why, GetMyGuildInfoResultParameter answer, UIState lands, int[] requests)
    {
        using var f = Link();
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(answer));
        var ui = Controller();
        var hub = ManagerCS.instance;
        // Both guild countdowns are started by hand so that there is something for the answer to
        // remove or to keep.
        hub.AddGuildDonationTimer();
        hub.AddGuildMissionTimer();
        // Asks for the opposite of the expected screen, so landing correctly proves that the
        // answer chose the destination and not the request.
        Enter(f, ui, lands == UIState.GuildLobby ? UIState.GuildCreate : UIState.GuildLobby, lands);
        Assert.Equal(requests, Sent(f));
        Assert.Equal(1, ui.CompletedChanges);
        // without a guild (none, banished or dissolved) the guild countdowns go; a member keeps them
        var leftGuild = lands == UIState.GuildCreate;
        // The hub keeps its timers as delegates, so they are recognised here by method name;
        // nameof keeps the comparison right if a timer method is renamed.
        var timers = hub.GameContentsTimerUpdate.Select(h => h.Method.Name).ToList();
        // Each half holds when exactly one side is true: after leaving a guild neither timer may
        // be in the list, and for a member both must be.
        Assert.True(leftGuild != timers.Contains(nameof(ManagerCS.GuildMissionTimer)) && leftGuild != timers.Contains(nameof(ManagerCS.GuildDonationTimer)), why);
        // a member's waiting event is told once
        var told = PopupManager.HasInstance && PopupManager.instance.NoticePopup.Alive()
                   && PopupManager.instance.NoticePopup!.NoticeText?.text == QMLocalization.Format("GuildUI", 29, answer.guildeventInfo.guildname ?? "");
        Assert.Equal(lands == UIState.GuildLobby, told);
    }

    /// <summary>
    /// The number of check-in rewards picks the follow-up popup: none for 0, the simple one for 1
    /// and the detailed one for 2.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, ePopupType.SimpleReward)]
    [InlineData(2, ePopupType.DetailReward)]
    public void The_guild_check_in_notice_shows_its_rewards_by_count(int rewards, ePopupType? shown)
    {
        using var f = Link();
        var answer = new GetMyGuildInfoResultParameter { bCheckIn = true };
        for (var i = 0; i < rewards; i++) answer.checkinrewards.Add(new RewardValueDesc { type = RewardType.Gold, v1 = 100 * (i + 1) });
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(answer));
        var ui = Controller();
        Enter(f, ui, UIState.GuildLobby);
        // Single also asserts that the check-in notice is the one popup open, so the reward list
        // must not appear before the notice is confirmed.
        var notice = Assert.IsType<PopupCommon>(Assert.Single(LinkFixture.Made()).Popup);
        Assert.Equal("84\n85", notice.MainText!.text);
        // Pressing the notice's button is what asks for the reward popup, and the frames after it
        // let that request go through.
        notice.CallBackButton();
        f.E.Frames(2);
        // the reward list popup has no template yet: asking for it is what this code owns
        if (shown is null) Assert.Empty(LinkFixture.Made());
        else Assert.True(f.E.Log.Contains("[Make Popup] " + shown) || f.E.Log.Contains(shown + " <- "));
    }

    /// <summary>
    /// The products answer carries free and paid items with remaining times, and the hub turns
    /// these into two separate timer lists. Product 8 has 0 seconds left and must not get a
    /// countdown, so the free list ends up holding 7 alone.
    /// </summary>
    [Fact]
    public void The_store_answers_start_their_countdowns_and_the_summon_store_asks_for_the_pick_when_one_runs()
    {
        using var f = Link();
        f.Server.Register<GetShopCashProudctRequest, GetShopCashProudctResult>((_, _) => DevReply.Ok(new GetShopCashProudctResult
        {
            summonshopeventremainsec = 900,
            freelist = [new ShopRestrictProductInfo { pidx = 7, remainsec = 60 }, new ShopRestrictProductInfo { pidx = 8, remainsec = 0 }],
            srpilist = [new ShopRestrictProductInfo { pidx = 9, remainsec = 3600 }],
        }));
        f.Server.Register<PickHeroSelect_EnterRequestParameter, PickHeroSelect_EnterResultParameter>((_, _) => DevReply.Ok(new PickHeroSelect_EnterResultParameter
        {
            phs = new PickHeroSelectContext { state = PickHeroSelectState.Confirm },
        }));
        // A pick in progress is what makes the summon store send its pick request. The server then
        // answers Confirm, a different state, so the arrival of that answer can be seen.
        GameData.EnterLobby!.PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress };
        var ui = Controller();
        var hub = ManagerCS.instance;
        // the link is up before the screen asks, as in the lobby: requests made in one frame while a connection is
        // still being made each wait for it and may go out in any order once it is there
        f.Send(() => f.Link.NetCommand(PacketType.KeepAlive_Request, new KeepAliveRequestParameter(), null));
        Enter(f, ui, UIState.SummonStore);
        // Entering the store does not wait for the pick answer, so this is pumped for separately
        // before the requests are compared.
        f.Pump(() => GameData.EnterLobby.PickHeroSelect.state == PickHeroSelectState.Confirm, what: "pick answer");
        Assert.Equal([808001, 741023, 741033], Sent(f));
        // Checks for the same object, so the controller and the hub must share one product answer
        // and not hold two copies that could drift apart.
        Assert.Same(ui.TempGetShopCashProduct, hub.GetShopCashProduct);
        Assert.Equal(900, hub.rt_eventSummon);
        Assert.Equal([7], hub.storePurchaseTimer_Free.Select(c => c.Key));
        Assert.Equal([9], hub.storePurchaseTimer.Select(c => c.Key));

        // no pick running: only the products and the relation summon
        Enter(f, ui, UIState.GeneralStore);
        // Sent returns everything since the fixture was made, so the first three entries are from
        // the summon store and the last one is what the general store added.
        Assert.Equal([808001, 741023, 741033, 808001], Sent(f));
    }

    /// <summary>Looks at the frame after the link has handed over the answers that were in, before the start hooks.</summary>
    private sealed class BeforeStarts(Action look) : EngineSystem
    {
        public override void EarlyUpdate() => look();
    }

    /// <summary>
    /// A rate in the answer wins, so 15 stays 15 even with a buff of 40. A rate of 0 counts as none
    /// and the buff's 40 is taken instead.
    /// </summary>
    [Theory]
    [InlineData(15, 40, 15)]
    [InlineData(0, 40, 40)]
    public void The_costume_store_takes_the_sale_buff_rate_when_the_answer_has_none(int rate, int buff, int expected)
    {
        using var f = Link();
        f.Server.Register<Costume_EnterShopRequestParameter, Costume_EnterShopResultParameter>((_, _) => DevReply.Ok(new Costume_EnterShopResultParameter
        {
            costume_discount_rate = rate,
            saleBuff = new CostumeSaleBuffInfo { dcRate = buff },
        }));
        var ui = Controller();
        // Link does not clear this result, and the probe below treats a non-null value as the sign
        // that the answer has arrived, so a leftover would trigger it too early.
        GameData.Costume_EnterShopResult = null;
        // the rate the answer's handler left, read in the frame it ran before the store's own set-up (its start) could
        int? handled = null;
        // The probe has to be in place before the screen change, or it could miss the frame in
        // which the answer is handled.
        f.E.Runtime.AddSystem(new BeforeStarts(() =>
        {
            // Records once: after the first capture handled is no longer null, so the value the
            // store's set-up writes later cannot overwrite it.
            if (handled is null && GameData.Costume_EnterShopResult is not null) handled = GameData.EnterLobby!.costume_discount_rate;
        }));
        ui.ChangeUI(UIState.CostumeStore);
        f.Pump(() => GameData.Costume_EnterShopResult is not null, what: "the store's answer");
        Assert.Equal(expected, handled);
        Assert.NotNull(ManagerCS.instance.CostumeStoreTimer);
        // the store's own set-up then shows the sale buff's rate
        f.Pump(() => ui.State == UIState.CostumeStore, what: "the store");
        f.E.Frames(3);
        // Both rows end at 40 here, even the one whose answer said 15. This is why the handler's
        // value had to be caught earlier.
        Assert.Equal(buff, GameData.EnterLobby!.costume_discount_rate);
    }

    /// <summary>
    /// The finance in the raid answer must reach the lobby data that the rest of the game reads, so
    /// the gold is checked there and not in the answer. The music is checked by its name in the
    /// engine log.
    /// </summary>
    [Fact]
    public void The_raid_party_merges_its_money_and_the_world_map_starts_its_music()
    {
        using var f = Link();
        f.Server.Register<BossRaid_GetBossRaidFinanceRequestParameter, BossRaid_GetBossRaidFinanceResultParameter>((_, _) => DevReply.Ok(new BossRaid_GetBossRaidFinanceResultParameter
        {
            finance = new FinanceParameter { gold = 4321 },
        }));
        var ui = Controller();
        Enter(f, ui, UIState.BossRaidParty);
        Assert.Equal(4321, GameData.EnterLobby!.finance.gold);
        Enter(f, ui, UIState.WorldMap);
        Assert.True(f.E.Log.Contains("UIBGM_Worldmap"));
    }

    /// <summary>
    /// A result is planted first, so finding null afterwards proves that the failed request cleared
    /// it and did not merely leave it unset.
    /// </summary>
    [Fact]
    public void An_error_answer_to_the_collection_book_leaves_no_stored_result()
    {
        using var f = Link();
        GameData.GetHeroCollectionsResult = new GetHeroCollectionsResultParameter();
        f.Server.Register<GetHeroCollectionsRequestParameter, GetHeroCollectionsResultParameter>((_, _) => DevReply.Error(ErrorCode.DBError));
        var ui = Controller();
        ui.ChangeUI(UIState.Dictionary);
        f.Pump(() => LinkFixture.Made().Count > 0, what: "error popup");
        Assert.Null(GameData.GetHeroCollectionsResult);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    /// <summary>
    /// The main lobby normally needs no request because its object stays alive behind other
    /// screens. Once that object is destroyed, the account has to be fetched again to rebuild it.
    /// </summary>
    [Fact]
    public void Going_to_the_main_lobby_when_its_object_is_gone_fetches_the_account_again()
    {
        using var f = Link();
        var ui = UIController.CreateInScene();
        f.Pump(() => ui.MainLobbyObj.Alive() && ui.CompletedChanges == 1, what: "lobby entry");
        Enter(f, ui, UIState.UnitManagement);
        // Destroyed immediately, not at the end of the frame, so that the object is already gone
        // when the next line asks for the lobby.
        Engine.Core.EngineObject.DestroyImmediate(ui.MainLobbyObj!.GameObject);
        ui.ChangeUI(UIState.MainLobby);
        f.Pump(() => ui.State == UIState.MainLobby && ui.MainLobbyObj.Alive(), what: "main lobby again");
        // The count includes the request made when the scene was created, so 2 means one refetch.
        Assert.Equal(2, f.RequestsOf(PacketType.EnterLobbyRequestParameter));

        // with the lobby object there, no request: the change lands at once
        Enter(f, ui, UIState.UnitManagement);
        Enter(f, ui, UIState.MainLobby);
        Assert.Equal(2, f.RequestsOf(PacketType.EnterLobbyRequestParameter));
    }

    [Theory]
    // the screen the raid world is asked from out of season -> the player stays there after the message
    [InlineData(UIState.WorldMap, true)]
    [InlineData(UIState.UnitManagement, false)]
    public void Out_of_season_the_raid_world_answer_keeps_the_player_on_the_map_and_sends_them_home_elsewhere(UIState from, bool stays)
    {
        using var f = Link();
        var ui = Controller();
        Enter(f, ui, from);
        // Registered after the first screen has been entered, so that the error applies to the
        // raid world request made below.
        f.Server.Register<EnterGuildRaidWorldRequestParameter, EnterGuildRaidWorldResultParameter>((_, _) => DevReply.Error(ErrorCode.NotGuildRaidSeason));
        var called = false;
        // The callback stands for going on into the raid world, so it must not run when the season
        // is closed.
        ManagerCS.instance.EnterGuildRaidRequest(() => called = true);
        f.Pump(() => LinkFixture.Made().Count > 0, what: "the season message");
        Assert.False(called);
        ((PopupCommon)LinkFixture.Made()[0].Popup).CallBackButton();
        f.E.Frames(3);
        // Going home is itself a screen change that takes frames, so it is pumped for. When the
        // player should stay there is nothing to wait for, and the three frames above give a wrong
        // change time to show.
        if (!stays) f.Pump(() => ui.State == UIState.MainLobby, what: "the lobby");
        Assert.Equal(stays ? from : UIState.MainLobby, ui.State);
    }

    /// <summary>
    /// Calls the answer handler directly, without a request. The handler takes its error from the
    /// static NetworkCS.CurErrorCode, so the code is set just before the call and put back to
    /// Success just after, or the successful call at the end would be read as an error too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Out_of_season_the_guild_tower_offers_the_way_back_only_when_its_pause_asked(bool paused)
    {
        using var f = Link();
        var ui = Controller();
        Enter(f, ui, UIState.UnitManagement);
        ManagerCS.instance.bGuildTowerReadyPause = paused;
        NetworkCS.CurErrorCode = ErrorCode.NotGuildRaidSeason;
        ui.ReadyGuildRaidCombatDlg("");
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // The pause flag is used up by the answer in both rows, so a later answer cannot offer the
        // way back a second time.
        Assert.False(ManagerCS.instance.bGuildTowerReadyPause);
        Assert.Equal(paused ? 1 : 0, LinkFixture.Made().Count);
        if (paused)
        {
            var popup = (PopupCommon)LinkFixture.Made()[0].Popup;
            Assert.Equal("104", popup.MainText!.text);
            popup.CallBackButton();
            f.E.Frames(2);
            Assert.Equal(UIState.MainLobby, ui.State);
        }

        // A good answer is passed in as serialised text and moves straight to the battle. The
        // state is checked without running frames, so this change has to land inside the call.
        ui.ReadyGuildRaidCombatDlg(CatalogueJson.Serialize(new ReadyGuildRaidCombatResultParameter()));
        Assert.Equal(UIState.GuildTowerBattle, ui.State);
        Assert.NotNull(GameData.ReadyGuildRaidCombatResult);
    }

    /// <summary>
    /// Being told that the player already has a guild is treated as news and not as a failure: the
    /// membership flags are corrected and the guild lobby is opened, with no error popup.
    /// </summary>
    [Fact]
    public void Already_being_in_a_guild_marks_the_player_as_a_member_and_opens_the_guild_lobby()
    {
        using var f = Link();
        // Set to false first because the flag is static, and a true left by another test would
        // hide a handler that does not set it.
        NetworkCS.bGuildJoin = false;
        var ui = Controller();
        NetworkCS.CurErrorCode = ErrorCode.AlreadyJoinGuild;
        ui.GetRecommenderGuildDlg("");
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.True(NetworkCS.bGuildJoin && GameData.EnterLobby!.bJoinGuild);
        f.Pump(() => ui.State == UIState.GuildLobby, what: "guild lobby");
        // The recommendation handler was called by hand, so the one request sent is the guild
        // lobby's own entry request.
        Assert.Equal([160019], Sent(f));
        Assert.Empty(LinkFixture.Made());
    }
}
