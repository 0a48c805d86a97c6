/*
 * Drives the end of a battle on a started stage 1 and checks what the stage manager, the account
 * and the screens hold afterwards. A test triggers the end through SetGameEnd or the leader's
 * health and steps frames until its effect shows, or hands answer text straight to one of the
 * stage's Dlg handlers. The run's facts, such as gems, kills, time and level, pass through the
 * shared ManagerCS.instance, so tests seed it before the call and read it back after.
 * NetworkCS.CurErrorCode is shared in the same way and must be set before a handler is called.
 */
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Result;
using Game.UI.Framework;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The battle end on stage 1 of the sample chapter: the clear and fail sequences on the deterministic clock, the
/// continue countdown, the end request a run sends, the development server's answer merged into the account copy and
/// shown by the result screen, and the result buttons. The link points at a closed loopback port, so requests are
/// seen on the stage manager's record and answers are handed to the handlers as the server makes them.
/// </summary>
public sealed class BattleEndTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of this class for each test case, so each case gets
    /// its own bench, disposed when the case is over.
    /// </summary>
    private readonly StageBench _b = new();
    /// <summary>
    /// Built on the bench's own lobby, so what these handlers write when they answer a report is
    /// what _b.Lobby.Account() reads afterwards.
    /// </summary>
    private readonly DevServer.BattleEndHandlers _ends;

    /// <summary>
    /// Field initialisers run before this body, so the bench already exists when the handlers are
    /// given its lobby.
    /// </summary>
    public BattleEndTests()
    {
        NetworkCS.instance.ConnectServerIP = "127.0.0.1";
        NetworkCS.instance.ConnectServerPort = 1;
        _ends = new DevServer.BattleEndHandlers(_b.Lobby, Path.Combine(AppContext.BaseDirectory, "SampleData"));
    }

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Common start of the tests here: it returns only after UntilReleased is through, so an end is
    /// never triggered while the stage is still starting.
    /// </summary>
    private PveManager Released()
    {
        var stage = _b.Start(1);
        _b.UntilReleased();
        return stage;
    }

    /// <summary>Steps until the condition holds; the game and real seconds it took.</summary>
    private (float Game, float Real) Until(Func<bool> condition, string what)
    {
        // Both clocks are read before stepping, because they part when the time scale changes: at
        // half speed 2.5 s of game time take 5 s of real time.
        var (g, r) = (Time.TimeSinceStart, Time.RealTimeSinceStart);
        _b.Until(condition, what, 2000);
        return (Time.TimeSinceStart - g, Time.RealTimeSinceStart - r);
    }

    [Fact]
    public void A_clear_halves_time_waits_2_5_s_of_game_time_then_sends_one_end_request_at_normal_speed()
    {
        var stage = Released();
        stage.SetGameEnd(true);
        // The end takes effect when a frame is stepped, so one frame runs before the slowed time
        // and the emptied enemy list are checked.
        _b.Frames(1);
        Assert.Equal(PveManager.EndTimeScale, Time.TimeScale);
        Assert.Empty(ManagerCS.instance.EnemyList!);
        var took = Until(() => stage.SentEndRequests.Count > 0, "the end request");
        // The margin above 2.5 s allows for whole frames: at 60 a second and half speed a frame
        // adds about 0.008 s of game time, so 0.05 s is about six frames.
        Assert.InRange(took.Game, 2.5f, 2.55f);
        Assert.InRange(took.Real, 5f, 5.1f); // twice as long at half speed
        Assert.Equal(new[] { PacketType.EndDungeonRequestParameter }, stage.SentEndRequests);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.IsGainRewardEnd);
        // 200 frames at normal speed are more than 3 s, longer than the 2.5 s wait, so a wait that
        // started over would show up here as a second request.
        _b.Frames(200);
        Assert.Single(stage.SentEndRequests);
    }

    /// <summary>
    /// With the boss first, the run counts as cleared and no continue is pending; with the fail
    /// first, the later boss death leaves the run failed with the continue pending. One end is
    /// recorded in either order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_end_of_a_frame_wins_and_the_clear_is_checked_before_the_fail(bool bossFirst)
    {
        var stage = Released();
        if (bossFirst)
        {
            stage.SetGameEnd(true);
            stage.SetGameEnd(false);
        }
        else
        {
            stage.SetGameEnd(false);
            stage.SetGameEnd(true); // a boss death after the fail is only noted
        }
        // No frame is stepped between the two calls above, which is what puts both ends into the
        // same frame.
        _b.Frames(1);
        Assert.Equal(bossFirst, stage.IsGameClear);
        // True in both rows, even where IsGameClear is false, so a dead boss must not be read as a
        // cleared stage.
        Assert.True(stage.IsBossDie);
        Assert.Equal(!bossFirst, stage.IsGameContinue);
        Assert.Single(stage.GameEnds);
    }

    [Fact]
    public void A_fail_greys_the_field_and_after_1_8_s_offers_the_continue_that_counts_10_then_9_to_1_and_sends_one_fail_request()
    {
        var stage = Released();
        // More than the 30 gems the sample stages ask, so the fail leads to the offer and not
        // straight to the fail request.
        ManagerCS.instance.NowCash = 100;
        stage.SetGameEnd(false);
        _b.Frames(1);
        Assert.Equal(PveManager.EndTimeScale, Time.TimeScale);
        Assert.True(stage.GrayScreenObject!.ActiveSelf);
        var wait = Until(() => stage.ContinueUI.activeSelf(), "the continue panel");
        Assert.InRange(wait.Game, 1.8f, 1.85f);
        Assert.True(ManagerCS.instance.IsGameContinue); // the run's one offer is made
        var shown = new List<string>();
        // Sound 2033 has no clip here, so playing it leaves a warning in the log, and the warnings
        // serve as a count of ticks. Those logged before the countdown are counted first and
        // subtracted later.
        var ticks = _b.Engine.Log.Lines.Count(l => l.Message.Contains("2033" + SoundPlay.MissingClipWarning));
        var started = Time.TimeSinceStart;
        // The 12 s limit lies beyond the expected 10 s, so a countdown that never sends its
        // request ends the loop and fails on the checks below instead of hanging.
        while (stage.SentEndRequests.Count == 0 && Time.TimeSinceStart - started < 12f)
        {
            _b.Frames(1);
            // Read after each frame but kept only when it differs from the last text, so the many
            // frames that show "10" add one entry. The frame that sends the request is read too,
            // before the loop condition is checked again.
            var text = stage.ContinueUI.RemainTime!.text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, shown);
        Assert.InRange(Time.TimeSinceStart - started, 10f, 10.1f);
        // Ten ticks against eleven texts: one of the texts from "10" to "0" comes without a sound.
        Assert.Equal(10, _b.Engine.Log.Lines.Count(l => l.Message.Contains("2033" + SoundPlay.MissingClipWarning)) - ticks);
        Assert.Equal(new[] { PacketType.EndDungeonRequestParameter }, stage.SentEndRequests);
        Assert.False(stage.ContinueUI.activeSelf());
        // Goes on past the sent request, to show that the finished countdown does not send
        // another.
        _b.Frames(100);
        Assert.Single(stage.SentEndRequests);
    }

    [Fact]
    public void A_continue_still_waiting_when_the_battle_ends_is_dropped_and_never_sent_again_from_the_lobby()
    {
        var stage = Released();
        ManagerCS.instance.NowCash = 100;
        stage.SetGameEnd(false);
        Until(() => stage.ContinueUI.activeSelf(), "the continue panel");
        stage.SelectRebornBtn();
        // its server is closed: the request waits for the retry popup's button
        Until(() => NetworkConnection.instance.CheckNetCommand(PacketType.ContinueAdventureCombatRequestParameter), "the continue waiting");
        // No frame is stepped between this call and the checks, so sending the end request and
        // dropping the waiting continue both happen inside it.
        stage.SelectDieBtn(); // the player gives up while the continue's answer is still out
        Assert.Equal([PacketType.EndDungeonRequestParameter], stage.SentEndRequests);
        Assert.False(NetworkConnection.instance.CheckNetCommand(PacketType.ContinueAdventureCombatRequestParameter));
    }

    [Fact]
    public void Without_the_gems_for_a_continue_the_fail_request_goes_out_after_the_wait_and_no_panel_shows()
    {
        var stage = Released();
        ManagerCS.instance.NowCash = 0; // the sample stages ask 30
        stage.SetGameEnd(false);
        // Waits on the request and not on the panel, since a panel that is never offered would
        // leave nothing to wait for.
        Until(() => stage.SentEndRequests.Count > 0, "the fail request");
        Assert.False(stage.ContinueUI.activeSelf());
    }

    [Theory]
    [InlineData(-1, false)] // one gem short of the price: the fail request at once
    [InlineData(0, true)]   // exactly the price: the offer
    public void The_continue_is_offered_from_exactly_its_price_in_gems_with_the_gems_and_the_price_on_its_panel(int more, bool offered)
    {
        var stage = Released();
        // Taken from the stage and not written as a number, so the rows stay at the boundary if
        // the sample price changes. At a price of 30 they give the player 29 and 30 gems.
        var price = stage.ContinuePrice();
        // A free continue would make the first row a negative amount of gems and leave no boundary
        // to test.
        Assert.True(price > 0);
        ManagerCS.instance.NowCash = price + more;
        stage.SetGameEnd(false);
        // Accepts either outcome, so a wrong one fails on the comparison below and not as a wait
        // that ran out.
        Until(() => stage.ContinueUI.activeSelf() || stage.SentEndRequests.Count > 0, "the offer or the fail request");
        Assert.Equal(offered, stage.ContinueUI.activeSelf());
        Assert.Equal(offered, stage.SentEndRequests.Count == 0);
        if (offered) Assert.Equal("[b]" + price, stage.ContinueUI.CostValue!.text);
    }

    [Fact]
    public void A_continue_answer_resumes_the_run_and_a_second_death_gets_no_second_offer()
    {
        var stage = Released();
        _b.WalkTo(_b.Volume(1));
        // The count is needed because All is true for an empty list. Waiting until no monster is
        // of spawn type means the reactions checked later belong to monsters that have fully
        // appeared.
        _b.Until(() => _b.Living.Count > 0 && _b.Living.All(m => !m.IsSpawnType), "the first monsters");
        ManagerCS.instance.NowCash = 100;
        // The fall comes from the leader's health here, not from SetGameEnd, so the stage has to
        // notice the death by itself.
        _b.Leader.pLeaderData!.CurrentHP = 0;
        Until(() => stage.ContinueUI.activeSelf(), "the continue panel");
        stage.SelectRebornBtn();
        Assert.False(stage.IsGameContinue); // the countdown stops while the answer is awaited
        // The closed port never answers, so the server's handler is called directly and its text
        // is passed to the stage by hand.
        var reply = _ends.Continue(CatalogueJson.Serialize(new ContinueAdventureCombatRequestParameter { didx = 1 }));
        NetworkCS.CurErrorCode = ErrorCode.Success;
        stage.ContinueAdventureCombatDlg(reply.Json!);
        // the living monsters make room for the stood-up leader: the boss-like kinds flinch, the rest go briefly down
        Assert.NotEmpty(_b.Living);
        // Checked before another frame runs, so these are the states the answer handler itself has
        // set.
        Assert.All(_b.Living, m => Assert.Equal(MonsterKinds.IsBossLike(m.MonsterType) ? ActionState.HIT : ActionState.DOWN_S, m.CurrentActionState));
        _b.Frames(2);
        Assert.False(stage.IsGameEnd);
        Assert.False(stage.GrayScreenObject!.ActiveSelf);
        Assert.True(_b.Leader.pLeaderData.CurrentHP > 0);
        // The count comes with the server's answer: this was the first continue, so it stands at
        // 1.
        Assert.Equal(1, ManagerCS.instance.GetActiveLimitInfo(PacketType.ContinueAdventureCombatRequestParameter)!.cur);
        Assert.Empty(stage.SentEndRequests);

        _b.Leader.pLeaderData.CurrentHP = 0; // dies again: the run's offer is used
        Until(() => stage.SentEndRequests.Count > 0, "the fail request");
        Assert.False(stage.ContinueUI.activeSelf());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // an answer without the day's count takes the old one away: the panel shows no count
    public void A_continue_answer_replaces_the_days_revive_count_and_the_panel_shows_the_new_one(bool carried)
    {
        var stage = Released();
        var revive = PacketType.ContinueAdventureCombatRequestParameter;
        // Starts the day at 0 of 3, so a count of 1 afterwards can only have come from the answer.
        ManagerCS.instance.SetActiveLimitList(true, 600, [new ProtocolDailyActiveLimitContext { packettype = (int)revive, cur = 0, max = 3 }]);
        stage.SetLimitCount();
        Assert.True(stage.ContinueUI.LimitLabel!.GameObject.ActiveSelf);
        var answer = new ContinueAdventureCombatResultParameter { limit = carried ? new ProtocolDailyActiveLimitContext { packettype = (int)revive, cur = 1, max = 3 } : null };
        NetworkCS.CurErrorCode = ErrorCode.Success;
        stage.ContinueAdventureCombatDlg(CatalogueJson.Serialize(answer));
        // The count travels in two steps: the handler changes the manager's list, then this call
        // brings the label in line with it. With a null limit the entry is gone and the label is
        // hidden; with 1 of 3 the label shows the new count.
        stage.SetLimitCount();
        Assert.Equal(carried ? 1 : null, ManagerCS.instance.GetActiveLimitInfo(revive)?.cur);
        Assert.Equal(carried, stage.ContinueUI.LimitLabel.GameObject.ActiveSelf);
        if (carried) Assert.Equal(QMLocalization.Format("mainlobby", 638, 1, 3), stage.ContinueUI.LimitLabel.text);
    }

    [Fact]
    public void Auto_play_switched_on_before_a_fall_is_still_on_after_the_paid_continue_and_the_leader_plays_on_by_itself()
    {
        var stage = Released();
        stage.SetAIButton();
        Assert.True(GameData.IsAutoMoveMode);
        ManagerCS.instance.NowCash = 100;
        _b.Leader.pLeaderData!.CurrentHP = 0;
        Until(() => stage.ContinueUI.activeSelf(), "the continue panel");
        stage.SelectRebornBtn();
        var reply = _ends.Continue(CatalogueJson.Serialize(new ContinueAdventureCombatRequestParameter { didx = 1 }));
        NetworkCS.CurErrorCode = ErrorCode.Success;
        stage.ContinueAdventureCombatDlg(reply.Json!);
        _b.Frames(2);
        // Taken two frames after the answer, so that what is measured is the leader's own play
        // once the run has resumed.
        var at = _b.Leader.Transform.Position;
        // 300 frames are five seconds at 60 a second, time enough for a leader on auto-play to get
        // more than one unit away.
        _b.Frames(300);
        Assert.True(GameData.IsAutoMoveMode);
        Assert.True(ManagerCS.instance.ContainAutoCombatList(GAME_TYPE.ADVENTURE_GAME_TYPE)); // the mode's saved choice too
        Assert.True(stage.AutoMoveBtn!.Transform.Find("Sprite1")!.GameObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(at, _b.Leader.Transform.Position) > 1f, "the leader stood still after the continue");
        stage.SetAIButton(); // off again: the mode's saved choice is not left behind for the next battle
        Assert.False(ManagerCS.instance.ContainAutoCombatList(GAME_TYPE.ADVENTURE_GAME_TYPE));
    }

    [Fact]
    public void The_end_request_reports_the_run_code_ticket_truncated_time_kills_boxes_goblin_and_gold()
    {
        var stage = Released();
        var hub = ManagerCS.instance;
        hub.DieMonster_List = [new DieMonsterInfo { StageNo = 1, PositionIndex = 1 }, new DieMonsterInfo { StageNo = 1, PositionIndex = 2 }];
        hub.GainBox_List = [new GainBoxInfo { StageNo = 1, PositionIndex = 3 }];
        hub.DieGoblin = new GoblinEngagementInfo { gainGold = 40, bSlay = true, salyCode = "G" };
        // Chosen to tell truncating from rounding: 59.9 must be reported as 59, where rounding
        // would give 60.
        hub.clrtimesecs = 59.9f;
        stage.SetGainGold(75);
        // The request below is made by a static method that gets nothing but the clear flag, so
        // the stage's gold has to be handed over before it is built.
        stage.GetGainReward();
        var r = PveManager.MakeEndDungeonRequest(true);
        Assert.Equal((hub.clrcode, hub.dticket, true, 59, 75), (r.clrcode, r.dticket, r.bclear, r.clrtimesecs, r.gainGold));
        Assert.Equal(new[] { (1, 1), (1, 2) }, r.slaymonsterlist.Select(k => (k.stageno, k.posindex)));
        Assert.Equal((1, 3), (r.gainboxlist.Single().stgno, r.gainboxlist.Single().posidx));
        // The goblin record goes into the request as the same object, not as a copy.
        Assert.Same(hub.DieGoblin, r.combatGoblinInfo);
        hub.DieMonster_List = null;
        hub.GainBox_List = null;
        Assert.Empty(PveManager.MakeEndDungeonRequest(false).slaymonsterlist); // empty lists, never missing ones
    }

    /// <summary>The development server's answer to the run's own report, handed to the adventure handler.</summary>
    private EndDungeonResultParameter Answer(PveManager stage, bool cleared, float seconds)
    {
        // The report takes its clear time from the manager, so it has to be set before the request
        // is built.
        ManagerCS.instance.clrtimesecs = seconds;
        var reply = _ends.End(CatalogueJson.Serialize(PveManager.MakeEndDungeonRequest(cleared)));
        // A refused report stops the test here, before its answer could reach the stage as a
        // success.
        Assert.Equal(0, reply.ErrorCode);
        NetworkCS.CurErrorCode = ErrorCode.Success;
        stage.EndDungeonDlg(reply.Json!);
        // Read a second time from the same text, so a test can compare what the server said with
        // what the stage made of it.
        return CatalogueJson.Deserialize<EndDungeonResultParameter>(reply.Json!)!;
    }

    [Fact]
    public void The_103_of_a_first_clear_merges_gold_gems_experience_and_stars_into_the_account_and_opens_the_result_screen()
    {
        var stage = Released();
        var hub = ManagerCS.instance;
        hub.DieMonster_List = Enumerable.Range(1, 7).Select(i => new DieMonsterInfo { StageNo = 1, PositionIndex = i }).ToList();
        // Read before the report, because the server's handler pays the reward into this same
        // account.
        var goldBefore = _b.Lobby.Account().finance.gold;
        var answer = Answer(stage, true, 95f);
        Assert.True(answer.bFirstClear);
        Assert.Equal(3, answer.starGrade);
        Assert.Equal(hub.curPlayerLevelStatus.curLv, answer.curPlayerLevelStatus.curLv);
        var screen = stage.ResultScreen!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(RewardType.Gems, screen.ShownRewards[0].type); // the first-clear reward leads
        Assert.Equal(answer.playedHeroes.Count, screen.curHeroList.Count);
        var account = _b.Lobby.Account();
        // The account grows by exactly one ClearGoldPerStage for this clear of stage 1.
        Assert.Equal(goldBefore + DevServer.BattleEndHandlers.ClearGoldPerStage, account.finance.gold);
        Assert.Equal(answer.curPlayerLevelStatus.curExp, account.curPlayerLevelInfo.curExp);
        Assert.Contains(1, account.steplist);
        Assert.Equal(account.finance.gold, GameData.EnterLobby!.finance.gold); // the copy took the synced money
        // a report of the same ticket again gets the first answer and gives nothing more
        stage.IsManagerEnd = true;
        var replay = _ends.End(CatalogueJson.Serialize(PveManager.MakeEndDungeonRequest(true)));
        Assert.Equal(0, replay.ErrorCode);
        // The stage is already in the account's step list by now, yet the answer still says first
        // clear, which shows that the earlier result is repeated and not worked out anew.
        Assert.True(CatalogueJson.Deserialize<EndDungeonResultParameter>(replay.Json!)!.bFirstClear);
        Assert.Equal(account.finance.gold, _b.Lobby.Account().finance.gold);
    }

    [Fact]
    public void An_error_answer_shows_the_popup_and_its_confirm_leads_to_the_lobby()
    {
        var stage = Released();
        NetworkCS.CurErrorCode = ErrorCode.NotMatchDungeonInfo;
        stage.EndDungeonDlg("");
        Assert.False(stage.ResultScreen!.GameObject.ActiveSelf);
        var made = Net.LinkFixture.Made().Last().Popup;
        // The error may come up in either of two popup classes, each with its own confirm, so the
        // newest popup is pressed according to its type.
        if (made is PopupCommon common) common.CallBackButton();
        else ((PopupNotice)made).CallBackButton();
        _b.Until(() => EngineRuntime.Current!.Scenes.Active.Name == ManagerCS.LobbySceneName, "the lobby");
    }

    /// <summary>
    /// Both texts are valid JSON, but one is an array and the other is null, so neither gives a
    /// result record. They must count as unreadable and not as a result without content.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void An_end_answer_that_cannot_be_read_throws_each_time_so_the_link_sends_the_end_again(string text)
    {
        var stage = Released();
        // Two rounds, because the link may deliver the answer again: the first failure must leave
        // nothing behind that lets the second pass quietly. The result screen stays closed and no
        // common popup appears in either.
        for (var answer = 1; answer <= 2; answer++)
        {
            NetworkCS.CurErrorCode = ErrorCode.Success;
            Assert.Throws<UnreadableAnswerException>(() => stage.EndDungeonDlg(text));
            Assert.False(stage.ResultScreen!.GameObject.ActiveSelf);
            Assert.DoesNotContain(Net.LinkFixture.Made(), m => m.Popup is PopupCommon);
        }
    }

    [Fact]
    public void An_end_request_too_large_for_any_frame_shows_the_network_error_and_its_confirm_leads_to_the_lobby()
    {
        var stage = Released();
        // The run code is part of the request, so a code as long as the whole reassembly size
        // pushes the request past that size once its other fields are added.
        ManagerCS.instance.clrcode = new string('c', LLCSocket.REASSEMBLY_SIZE);
        // Sends the end directly, without SetGameEnd and the wait that follows it.
        stage.SuccessEndDungeon();
        _b.Until(() => Net.LinkFixture.Made().Any(m => m.Popup is PopupCommon), "the error popup");
        var popup = (PopupCommon)Net.LinkFixture.Made().Last(m => m.Popup is PopupCommon).Popup;
        Assert.Contains("<SENDING_FAIL>", popup.MainText!.text, StringComparison.Ordinal);
        // The failed request is no longer waiting on the link, so it is not tried again behind the
        // popup.
        Assert.False(NetworkConnection.instance.CheckNetCommand(PacketType.EndDungeonRequestParameter));
        popup.CallBackButton();
        _b.Until(() => EngineRuntime.Current!.Scenes.Active.Name == ManagerCS.LobbySceneName, "the lobby");
    }

    [Theory]
    // the end handlers that take the player's level; the arousal answer's first-full-level heroes are not its own
    [InlineData("dungeon", true)]
    [InlineData("event", true)]
    [InlineData("arousal", true)]
    [InlineData("tower", true)]
    [InlineData("ruins", true)]
    [InlineData("ruins", false)]
    [InlineData("fortress", true)]
    [InlineData("outbreak", true)]
    public void An_end_answer_takes_the_level_up_its_rewards_the_full_level_heroes_and_announces_what_the_level_opens(string mode, bool levelUp)
    {
        var stage = Released();
        var hub = ManagerCS.instance;
        const TutorialID notPlayed = (TutorialID)7;
        // Marks the tutorial that the row below names in checkTuto as not played. This state is
        // shared between tests, which is why the finally block sets it back.
        Story.TutorialState.NotDone(notPlayed);
        GameData.EnterLobby!.steplist.Add(1);
        // The row asks for stage 1, entered in the step list above, and for level 12. The manager
        // starts at level 11 and the answer brings 12, so this level-up is the one that opens it.
        Lobby.ContentsRows.Table.world!.Insert(0, new WorldMapContentsOpenDesc
        { uidx = 951, contents = "OutbreakDungeon_EnterLimit", stage = 1, userLv = 12, open = 1, checkTuto = (int)notPlayed });
        // what the battle before left behind
        (hub.bPlayerLvUp, hub.curPlayerLevelStatus, hub.playerLvUpReward_Dia) = (true, new PlayingPlayerLevelStatus { curLv = 11 }, 99);
        hub.firstFullLvHeroManidxList.Clear();
        hub.OpenContentsList.Clear();
        // Without a level-up the rewards are 0 and the flag is false, while the manager still
        // holds true and 99 from before, so the handler has to overwrite old values even when
        // there is nothing to give.
        var level = "\"bPlayerLvUp\":" + (levelUp ? "true" : "false") + ",\"curPlayerLevelStatus\":{\"curLv\":12,\"curExp\":5,\"maxExp\":900},"
            + "\"playerLvUpReward_Dia\":" + (levelUp ? 30 : 0) + ",\"playerLvUpReward_Energy\":" + (levelUp ? 20 : 0) + ",\"firstFullLvHeroManidxList\":[{\"value\":77}]";
        var json = "{\"bWin\":true,\"bclear\":true," + level + "}";
        NetworkCS.CurErrorCode = ErrorCode.Success;
        try
        {
            switch (mode)
            {
                case "dungeon": stage.EndDungeonDlg(json); break;
                // The event answer wraps the common result in resultparam next to its event index,
                // so the same text is nested here.
                case "event": stage.EndEventDungeonDlg("{\"evtidx\":1,\"resultparam\":" + json + "}"); break;
                case "arousal": stage.EndArousalDungeonDlg(json); break;
                case "tower": stage.EndTowerDungeonDlg(json); break;
                case "ruins": stage.EndForgottenRuinsDlg(json); break;
                case "fortress": stage.EndDevilFortressDlg(json); break;
                case "outbreak": stage.EndOutbreakDungeonDlg(json); break;
            }
            Assert.True(stage.ResultScreen!.GameObject.ActiveSelf);
            Assert.Equal((levelUp, 12, levelUp ? 30 : 0, levelUp ? 20 : 0),
                (hub.bPlayerLvUp, hub.curPlayerLevelStatus.curLv, hub.playerLvUpReward_Dia, hub.playerLvUpReward_Energy));
            // The answer carries hero 77 in each mode, but the arousal handler leaves the list as
            // it was, here empty.
            Assert.Equal(mode == "arousal" ? [] : [77L], hub.firstFullLvHeroManidxList.Select(h => h.value));
            var opened = hub.OpenContentsList.Select(o => (o.contents.contentsKind, o.contents.contentsIndex)).ToList();
            // Follows the level-up flag and not the level alone: the answer says level 12 in both
            // cases, yet nothing is announced when the flag is false.
            Assert.Equal(levelUp ? [(eContentsKind.MapContents, (int)eWorldMapContents.OutbreakDungeon_EnterLimit)] : [], opened);
        }
        finally
        {
            // Runs even when a check above fails, so the opened contents, the level-up flag and
            // the tutorial state do not carry over into the next test.
            hub.OpenContentsList.Clear();
            hub.bPlayerLvUp = false;
            Story.TutorialState.AllDone();
        }
    }

    [Theory]
    // every end merges its missions through one path, and each mode keeps what it does not take: the arousal dungeon
    // its answer's full-level heroes, the guild raid (whose answer carries no level) the level the battle began with
    [InlineData("dungeon", true, true)]
    [InlineData("arousal", true, false)]
    [InlineData("guildraid", false, false)]
    public void Each_end_takes_the_missions_and_only_the_level_parts_its_mode_counts(string mode, bool takesLevel, bool takesFullLevel)
    {
        var stage = Released();
        var hub = ManagerCS.instance;
        (hub.bPlayerLvUp, hub.curPlayerLevelStatus, hub.playerLvUpReward_Dia) = (false, new PlayingPlayerLevelStatus { curLv = 11 }, 99);
        // The lists are emptied first, so what is found in them afterwards was put there by the
        // one answer.
        hub.firstFullLvHeroManidxList.Clear();
        hub.MissionData.Clear();
        hub.GuildMissionDatas.Clear();
        hub.OpenContentsList.Clear();
        // one answer holding every shared part; a guild raid's record reads only the missions of it
        const string json = "{\"bWin\":true,\"bclear\":true,\"bPlayerLvUp\":false,\"curPlayerLevelStatus\":{\"curLv\":12,\"curExp\":5,\"maxExp\":900},"
            + "\"playerLvUpReward_Dia\":0,\"playerLvUpReward_Energy\":0,\"firstFullLvHeroManidxList\":[{\"value\":77}],"
            + "\"successMissionList\":[{\"value\":5}],\"successGuildMissionList\":[7]}";
        NetworkCS.CurErrorCode = ErrorCode.Success;
        switch (mode)
        {
            case "dungeon": stage.EndDungeonDlg(json); break;
            case "arousal": stage.EndArousalDungeonDlg(json); break;
            case "guildraid": stage.EndGuildTowerDungeonDlg(json); break;
        }
        Assert.True(stage.ResultScreen!.GameObject.ActiveSelf);
        // The two mission lists differ in form: a player mission is an object with a value, a
        // guild mission a bare number. Both must arrive whichever mode has ended.
        Assert.Equal([5], hub.MissionData.Select(m => m.value));
        Assert.Equal([7], hub.GuildMissionDatas);
        // Level 11 and 99 gems are the values set at the start. Modes that take the level replace
        // them with 12 and 0, and the guild raid must leave both untouched.
        Assert.Equal(takesLevel ? (12, 0) : (11, 99), (hub.curPlayerLevelStatus.curLv, hub.playerLvUpReward_Dia));
        Assert.Equal(takesFullLevel ? [77L] : [], hub.firstFullLvHeroManidxList.Select(h => h.value));
    }

    [Fact]
    public void An_answer_without_reward_lists_shows_what_it_has_and_the_no_reward_mark()
    {
        var stage = Released();
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // The lists are given as null, not as empty lists, so the screen has to open without
        // rewards or heroes to go through.
        stage.EndDungeonDlg("{\"bclear\":true,\"starGrade\":2,\"mainRewards\":null,\"playedHeroes\":null}");
        var screen = stage.ResultScreen!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Empty(screen.ShownRewards);
        Assert.True(screen.NoitemObj!.ActiveSelf);
    }
}
