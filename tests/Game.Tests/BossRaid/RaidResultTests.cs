/*
 * Drives the raid result screen through a test engine, from the win or lose panel over the dice
 * and rewards to the board, and checks what it shows and what it sends to the room. The
 * constructor fills the static tables, account and hub, Summary builds the end-of-battle data, and
 * Open makes the screen from its template and starts it. Time passes only as a test runs frames,
 * so waits and countdowns are counted in frames at 60 a second. The room is played from both
 * sides: requests are read back from sent, and answers are given by raising flags in the static
 * MOStorage, which the screen picks up on a following frame. Since that state is static, it has to
 * be set up again before a test opens a result.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.BossRaid;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.BossRaid;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

/// <summary>The raid result from its template with a canned end-of-battle summary: the dice, the rewards and the board.</summary>
public sealed class RaidResultTests : IDisposable
{
    /// <summary>
    /// Me is also the pid of the signed-in account, which makes this entry the player's own in the
    /// summary and on the board.
    /// </summary>
    private const long Me = 7001, Bea = 7002;
    private readonly TestEngine e = new();
    /// <summary>
    /// Stands in as the result's Room and lists its requests as short texts in the order sent, such
    /// as "choose", "cancel" or "leave".
    /// </summary>
    private readonly SentToRoom sent = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one and puts back
    /// static state that an earlier case changed.
    /// </summary>
    public RaidResultTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("BossRaidUI", "pressPopupName", "GuildUI");
        RaidKit.SampleTables();
        // Answer flags raised by an earlier test would otherwise be taken as answers to this
        // test's requests.
        MOConnection.ClearAllMOStorage();
        // One case below leaves a failure code here, and a later answer would then be read as
        // refused.
        MOConnection.MoConnectionErrorCode = ErrorCode.Success;
        NetworkCS.UserAccount = new AccountData { ctoken = "1", pid = Me };
        GameData.EnterLobby = new EnterLobbyResultParameter();
        // The balance the price cases are measured against: 30 and 100 can be paid, 500 cannot,
        // and buying at 30 leaves 70.
        GameData.EnterLobby.finance.cash = 100;
        var hub = ManagerCS.instance;
        hub.ClearBossRaidRoomData();
        hub.AddBossRaidUserData(new BossRaidUser { accidx = Me, nickname = "Me", level = 30, roleLevel = 3, roleType = BossRaidRoleType.Tanker, heroIdx = 1004 });
        // The name holds a markup tag on purpose, so a label that parsed it would no longer show
        // the name as typed.
        hub.AddBossRaidUserData(new BossRaidUser { accidx = Bea, nickname = "[b]Bea", level = 22, roleLevel = 2, roleType = BossRaidRoleType.Healer, heroIdx = 1003 });
        // No level is given for the AI player, so the board row has an empty line where the others
        // show "Lv.".
        hub.AddBossRaidUserData(new BossRaidUser { accidx = 3, nickname = "AI player", roleLevel = 4, roleType = BossRaidRoleType.Dealer, heroIdx = 1001, bAIUnit = true });
    }

    public void Dispose() => e.Dispose();

    /// <summary>Two players and the AI player of slot 3; Bea's die wins unless told otherwise.</summary>
    private static DataClass.EndCombatNotificationData Summary(bool win = true, bool excluded = false, int price = 30, bool myDie = false) => new()
    {
        bWin = win,
        diceReward = new RewardValueDesc(RewardType.Gems, 100, 0, 0),
        saleProduct = new DataClass.BossRaidSaleProductDesc
        {
            takeProduct = new RewardValueDesc(RewardType.Gold, 20000, 0, 0), spend_value = new RewardValueDesc { type = RewardType.Gems, v1 = price },
        },
        board = new DataClass.ScoredBoardDesc
        {
            tot_hate = 900, tot_atk = 1000,
            boaders = [new() { accidx = Me, hate = 300, atk = 250 }, new() { accidx = Bea, hate = 300, atk = 750 }, new() { accidx = 3, hate = 300, atk = 0 }],
        },
        players =
        [
            new() { accidx = Me, memberNo = 1, curRoleType = 1, curRoleLv = 3, curRoleExp = 260, changeRoleLv = 4, changeRoleExp = 10, dice_value = 41, bDiceTake = myDie, bExclude = excluded,
                    baseP = new RewardValueDesc(RewardType.Gold, 5000, 0, 0) },
            new() { accidx = Bea, memberNo = 2, curRoleType = 2, curRoleLv = 2, curRoleExp = 160, changeRoleLv = 2, changeRoleExp = 220, dice_value = 77, bDiceTake = !myDie },
        ],
        ailist = [new() { accidx = 3, memberNo = 3, curRoleType = 3, curRoleLv = 4, dice_value = 12 }],
    };

    private ResultUI_MO Open(DataClass.EndCombatNotificationData data)
    {
        var result = ((GameObject)EngineObject.Instantiate(PopupManager.LoadTemplate(ResultUI_MO.TemplatePath)!)).GetComponent<ResultUI_MO>()!;
        // Room, dice face and user data are handed over before InitMOResultUI, so that the screen
        // has them from its start.
        result.Room = sent;
        // A fixed face makes the rolling labels predictable. 50 differs from the real values 41,
        // 77 and 12, so a label shows whether its die is still rolling.
        result.RollFace = () => 50;
        result.UserData =
        [
            new PveManager.MoUserData { accidx = Me, heroidx = 1004 }, new PveManager.MoUserData { accidx = Bea, heroidx = 1003 },
            new PveManager.MoUserData { accidx = 3, heroidx = 1001 },
        ];
        result.InitMOResultUI(data);
        e.Frames(1);
        return result;
    }

    /// <summary>
    /// A missing child or label gives an empty text instead of an exception, so a wrong path fails
    /// as a difference from the expected text.
    /// </summary>
    private static string Text(GameObject row, string path) => row.Transform.Find(path)?.GetComponent<UILabel>()?.text ?? "";

    [Fact]
    public void A_won_raid_rolls_the_dice_then_shows_the_real_values_and_the_winner_and_the_board_lists_players_ai_and_an_empty_place()
    {
        var result = Open(Summary());
        // The limit is a number of frames: 60 * 8 is eight seconds, enough for the win panel to
        // time out without a press.
        e.FramesUntil(() => result.CurState == ResultUI_MO.MOResultState.Reward, 60 * 8, what: "the reward panel");
        Assert.Equal(["50", "50", "50"], result.MemberDiceLbl.Take(3).Select(l => l.text));
        // The summary has two players and one AI player, so the fourth dice place stays hidden.
        Assert.False(result.MemberDiceObj[3].ActiveSelf);
        e.FramesUntil(() => result.DiceDone, 60 * 5, what: "the end of the roll");
        Assert.Equal(["41", "77", "12"], result.MemberDiceLbl.Take(3).Select(l => l.text));
        // The index counts from 0: Bea is the second entry, and the border in the next check
        // lights up at the same place.
        Assert.Equal(1, result.DiceTakeIdx);
        Assert.Equal([false, true, false], result.MemberDiceBorder.Take(3).Select(b => b.ActiveSelf));
        Assert.False(result.bDiceAcquired);
        Assert.False(result.DiceRewardAcquiredObj!.ActiveSelf);
        Assert.True(result.AddRewardBtn!.GameObject.ActiveSelf);
        // The private reward needs no press: within another second after the roll it is marked as
        // acquired.
        e.Frames(60);
        Assert.True(result.PrivateRewardAcquiredObj!.ActiveSelf);

        result.SelectCloseRewardBtn();
        Assert.Equal(ResultUI_MO.MOResultState.Result, result.CurState);
        // Closing the reward panel without buying tells the room that the additional reward is
        // declined.
        Assert.Equal(["cancel"], sent.Sent);
        var rows = result.MemberInfoGrid!.Transform.Children.Select(c => c.GameObject).ToList();
        // Rows are named by accidx, which lets the test check their order apart from their texts.
        Assert.Equal(["7001", "7002", "3"], rows.Take(3).Select(r => r.Name));
        Assert.Equal(["Lv.30\nMe", "Lv.22\n[b]Bea", "\nAI player"], rows.Take(3).Select(r => Text(r, "user_name")));
        Assert.Equal("Empty place", Text(rows[3], "resultlabel"));
        // the player's name is shown as typed
        Assert.False(rows[1].Transform.Find("user_name")!.GetComponent<UILabel>()!.supportEncoding);
        // the gauges fill: Bea's damage share to 75 %, the AI player's to nothing
        e.Frames(60 * 4);
        // Bea dealt 750 of the party's 1000 damage. The four seconds run before this let the gauge
        // finish rising.
        Assert.Equal("75.00%", Text(rows[1], "partyresult/deal_gauge/Value"));
        Assert.Equal("0.00%", Text(rows[2], "partyresult/deal_gauge/Value"));
        // the own role gauge went up a level on the way (3 to 4) and rose to 10 of the next level's 500
        Assert.Equal("Lv.4", Text(rows[0], "partyresult/rule_gauge/Level"));
        Assert.True(rows[0].Transform.Find("partyresult/rule_gauge/LevelUp")!.GameObject.ActiveSelf);
        Assert.Equal("2%", Text(rows[0], "partyresult/rule_gauge/Value"));
    }

    /// <summary>
    /// The party talks on the result (its board waits four minutes for that): the room chat the result opens stays
    /// over it and takes touches, while the result's dim takes the touches meant for the battle under it, and a
    /// popup made afterwards stands over both.
    /// </summary>
    /// <summary>After three seconds of rolling the real values come up left to right, one every 0.3 s, and the roll then ends.</summary>
    [Fact]
    public void The_dice_show_their_real_values_left_to_right_three_tenths_of_a_second_apart()
    {
        var result = Open(Summary());
        e.FramesUntil(() => result.CurState == ResultUI_MO.MOResultState.Reward, 60 * 8, what: "the reward panel");
        string[] real = ["41", "77", "12"];
        // Holds, for each die, the first frame on which its real value was seen. 0 means not yet,
        // which is why the frame count starts at 1.
        var shown = new int[3];
        for (var frame = 1; frame <= 60 * 5 && shown.Contains(0); frame++)
        {
            e.Frames(1);
            for (var p = 0; p < 3; p++)
                if (shown[p] == 0 && result.MemberDiceLbl[p].text == real[p]) shown[p] = frame;
        }
        // On a timeout the message lists the frames reached and the texts still shown, which tells
        // a die that never stopped from one with a wrong value.
        Assert.True(!shown.Contains(0), string.Join(",", shown) + " | " + string.Join(",", result.MemberDiceLbl.Take(3).Select(l => l.text)));
        // Three seconds of rolling and the first 0.3 s step make 3.3 * 60 = 198 frames. The range
        // allows for frame rounding.
        Assert.InRange(shown[0], 197, 200);                 // about 3.3 s into the roll (60 frames a second)
        // One step is 0.3 * 60 = 18 frames, give or take one.
        Assert.InRange(shown[1] - shown[0], 17, 19);
        Assert.InRange(shown[2] - shown[1], 17, 19);
        e.Frames(2);
        Assert.True(result.DiceDone);
    }

    [Fact]
    public void The_result_s_dim_takes_the_battle_s_touches_while_the_room_chat_it_opens_stays_over_it_and_usable()
    {
        var result = Open(Summary());
        var chat = result.BossRaidChatUIScript!;
        var send = chat.Transform.Find("ChatPanel/Frame/Send")!.GameObject;
        var ui = UISystem.Instance!;
        // Gives the object's place in the draw list, where a later entry lies over an earlier one.
        // An object that is not drawn gives -1, which the checks for >= 0 below use as a filter.
        int Drawn(GameObject o) => ui.DrawList.ToList().FindIndex(d => d.Widget.GameObject == o);
        var at = ui.DrawList.First(d => d.Widget.GameObject == send).Rect.Center;

        e.FramesUntil(() => result.CurState == ResultUI_MO.MOResultState.WinOrLose, 60 * 5, what: "the win panel");
        // One more frame lets the draw list take in the panel that has just opened, before places
        // in it are compared.
        e.Frames(1);
        var dim = result.Transform.Find("black/Dim")!.GameObject;
        Assert.True(Drawn(send) > Drawn(dim), "the chat is drawn over the result's dim");
        Assert.Same(send, ui.HitTest(at));
        // Collects the rectangles of the chat widgets really drawn, since a hidden one covers
        // nothing.
        var chatArea = chat.GetComponentsInChildren<UIWidget>().Where(w => Drawn(w.GameObject) >= 0)
            .Select(w => ui.DrawList.First(d => d.Widget == w).Rect).ToList();
        // Tries the four screen corners, 8 units in, and takes the first that no chat widget
        // covers. If the chat covered all four, First would throw rather than let the dim check
        // test the wrong spot.
        var open = new[] { new Vector2(8, 8), new Vector2(UIGeometry.ScreenSize.X - 8, 8), new Vector2(8, UIGeometry.ScreenSize.Y - 8), new Vector2(UIGeometry.ScreenSize.X - 8, UIGeometry.ScreenSize.Y - 8) }
            .First(p => !chatArea.Any(r => r.Contains(p)));
        Assert.Same(dim, ui.HitTest(open)); // outside the chat the dim takes the touch, not the battle's HUD

        var notice = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false)!;
        e.Frames(1);
        // The popup's root need not carry a widget itself, so its first drawn widget stands for it
        // in the comparison.
        var noticeWidget = notice.GetComponentsInChildren<UIWidget>().First(w => Drawn(w.GameObject) >= 0).GameObject;
        Assert.True(Drawn(noticeWidget) > Drawn(send), "a popup made afterwards stands over the chat and the result");
    }

    /// <summary>The reward a card's icon shows (none when its place holds no icon).</summary>
    private static string Icon(GameObject? place) =>
        place?.GetComponentInChildren<Game.UI.Framework.Icons.Icon_ETC>(true)?.Reward is { } r ? r.type + " " + r.v1 : "none";

    [Theory]
    [InlineData(Me, "")]                      // the player's own die: the card says it was acquired
    [InlineData(Bea, "Taken by [b]Bea")]       // another player's: the name as typed
    [InlineData(3, "Taken by AI player")]      // an AI player's
    [InlineData(0, "")]                        // nobody's (no die took it): the reward alone
    public void The_reward_cards_show_their_rewards_and_the_party_card_who_took_the_dice_reward(long taker, string takenBy)
    {
        var data = Summary();
        // Overrides the winner set by Summary in both lists, so that only the given taker has the
        // flag. With 0 no entry matches and nobody takes the reward.
        foreach (var p in data.players) p.bDiceTake = p.accidx == taker;
        foreach (var a in data.ailist) a.bDiceTake = a.accidx == taker;
        var result = Open(data);
        Assert.Equal(["Gems 100", "Gold 5000", "Gold 20000"], new[] { result.DiceRewardIconPos, result.PrivateRewardIconPos, result.AddRewardIconPos }.Select(Icon));
        Assert.Equal(["100 gems", "5000 gold", "20000 gold"], new[] { result.DiceRewardNameLbl, result.PrivateRewardNameLbl, result.AddRewardNameLbl }.Select(l => l!.text));
        // The taker's label stays hidden until the roll ends, so it does not give away the winner
        // early.
        Assert.False(result.DiceTakerLbl!.GameObject.ActiveSelf);
        e.FramesUntil(() => result.DiceDone, 60 * 12, what: "the end of the roll");
        Assert.Equal(taker == Me, result.DiceRewardAcquiredObj!.ActiveSelf);
        // A hidden label counts as empty here, whatever text it still holds.
        Assert.Equal(takenBy, result.DiceTakerLbl.GameObject.ActiveSelf ? result.DiceTakerLbl.text : "");
        // Markup has to be off only where a name is shown. In the cases with an empty takenBy this
        // check passes either way.
        Assert.False(result.DiceTakerLbl.supportEncoding && takenBy.Length > 0);
    }

    [Fact]
    public void The_player_buys_the_additional_reward_and_the_balance_drops_by_its_price_once_the_room_answers()
    {
        var result = Open(Summary(myDie: true));
        e.FramesUntil(() => result.DiceDone, 60 * 12, what: "the end of the roll");
        Assert.True(result.bDiceAcquired && result.DiceRewardAcquiredObj!.ActiveSelf);
        Assert.Equal("100", result.CurrentFinanceLbl!.text);
        result.SelectAddRewardBtn();
        Assert.Equal(["choose"], sent.Sent);
        Assert.False(result.AddRewardBtn!.isEnabled);
        // Read after the press, so that two seconds of frames would show a different text if the
        // countdown still ran.
        var remain = result.RewardRemainTimeLbl!.text;
        e.Frames(120);
        // the countdown stands still while the answer is awaited
        Assert.Equal(remain, result.RewardRemainTimeLbl.text);
        // Plays the room's answer. With the error code at Success the purchase counts, and only
        // now does the balance go from 100 to 100 - 30 = 70.
        NetworkCS.MOStorage.Values.bChooseAdditoryRewadResponse = true;
        e.Frames(2);
        Assert.Equal("70", result.CurrentFinanceLbl.text);
        Assert.True(result.AddRewardAcquiredObj!.ActiveSelf);
    }

    /// <summary>
    /// The excluded player's price of 30 is within the balance, so the exclusion alone blocks the
    /// purchase. The last case sets the price equal to the balance of 100, which is still enough.
    /// </summary>
    [Theory]
    [InlineData("an excluded player", true, 30, "You take no reward from this raid.", false)]
    [InlineData("a balance below the price", false, 500, "The party's dice decide who takes the shared reward.", false)]
    [InlineData("a balance that covers the price", false, 100, "The party's dice decide who takes the shared reward.", true)]
    public void The_reward_panel_offers_the_additional_reward_only_to_a_player_who_can_take_and_pay_it(string what, bool excluded, int price, string explain, bool buyable)
    {
        var result = Open(Summary(excluded: excluded, price: price));
        e.FramesUntil(() => result.DiceDone, 60 * 12, what: "the end of the roll");
        // Uses True with a message instead of Equal, so that a failure names the case.
        Assert.True(explain == result.RewardExplainLbl!.text, what);
        Assert.True(buyable == (result.AddRewardBtn!.isEnabled && result.AddRewardBtn.GameObject.ActiveSelf), what);
    }

    [Fact]
    public void A_lost_raid_counts_down_on_the_lose_panel_and_goes_to_the_board_without_rewards()
    {
        var result = Open(Summary(win: false));
        // Winning and losing share the WinOrLose state; the panel that is active tells them apart.
        e.FramesUntil(() => result.CurState == ResultUI_MO.MOResultState.WinOrLose, 60 * 5, what: "the lose panel");
        Assert.True(result.PanelLose!.ActiveSelf);
        Assert.Equal("11 s", result.LoseRemainTimeLbl!.text);
        // No button is pressed: the countdown from 11 s must reach the board by itself, within a
        // limit of twelve seconds.
        e.FramesUntil(() => result.CurState == ResultUI_MO.MOResultState.Result, 60 * 12, what: "the board");
        Assert.False(result.PanelReward!.ActiveSelf);
        result.SelectWinOrLoseBtn();
        // The timeout and the late press above must together lead to exactly one "cancel".
        Assert.Single(sent.Sent, s => s == "cancel");
        // leaving for the lobby waits for the room's answer to the leave
        result.GotoMainLobby();
        Assert.Contains("leave", sent.Sent);
    }

    /// <summary>
    /// The room's answers as the result reads them. A test sets a flag here and runs a frame to
    /// have it handled.
    /// </summary>
    private static MOStorageValues Values => NetworkCS.MOStorage.Values;

    /// <summary>The result over a raid stage that ended as told (a stage manager that has not set up a battle).</summary>
    private ResultUI_MO OpenOverStage(MO_STATE ended)
    {
        var result = Open(Summary());
        var stage = new GameObject("raid stage").AddComponent<PveManager>();
        stage.Mostate = ended;
        // The stage's Mostate decides whether trying again is allowed: a won or lost battle lets
        // the request through, a running one does not.
        result._PveManager = stage;
        return result;
    }

    [Fact]
    public void Try_again_asks_the_room_then_plays_again_with_the_players_figures_and_the_answer_rejoins_the_room()
    {
        var hub = ManagerCS.instance;
        // The hub is static and this test ends with RESTART in it, so the starting value is set
        // here rather than assumed.
        hub.BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.NORMAL;
        // The last three figures come back in the same order in the "again" request checked below.
        hub.SetBossRaidPlayerRaidCampSettingData("Me", "US", 1850, 1240, 9600);
        var result = OpenOverStage(MO_STATE.WIN_STATE);
        result.GotoBossRaidParty();
        result.GotoBossRaidParty(); // a second press while the room is asked sends nothing more
        Assert.Single(sent.Sent, s => s == "check again " + Me);
        Assert.True(result.bTryAgainLoadingActive && result.TryAgainLoadingObj!.ActiveSelf);

        // First of two answers: it confirms that another round is possible, and the result then
        // sends the actual request. The response type must stay NORMAL until the second answer.
        Values.bCheckTryAgainPlayResponse = true;
        e.Frames(1);
        Assert.Equal("again 7001 1850 1240 9600", sent.Sent[^1]);
        Assert.Equal(BossRaidEnterRoomResponseType.NORMAL, hub.BossRaidEnterRoomResponseType);

        var answer = new Flow.TryAgainPlay_Response { memberNo = 1, bMaster = true, roleType = 1, rolelv = 3, atkPW = 1850, defPW = 1240, maxHP = 9600, leaderidx = 1004 };
        // The record and its flag must both be in place before the next frame, because the flag
        // makes the result take the record over into the hub.
        Values.TryAgainPlayResponse = answer;
        Values.bTryAgainPlayResponse = true;
        e.Frames(1);
        Assert.False(result.bTryAgainLoadingActive);
        Assert.Equal(BossRaidEnterRoomResponseType.RESTART, hub.BossRaidEnterRoomResponseType);
        Assert.Same(answer, hub.TryAgainPlay_Response);
        Assert.True(hub.bBossRaidParty);                   // the lobby reopens the party room
        Assert.True(NetworkCS.bEnterLobbyForBossRaidNoKick); // and the lobby entry keeps the player in the room
        // The constructor does not reset these two static flags, so they are cleared here to keep
        // them from reaching later tests.
        hub.bBossRaidParty = NetworkCS.bEnterLobbyForBossRaidNoKick = false;
    }

    [Theory]
    [InlineData(MO_STATE.GAME_STATE, false, "")]                   // still fighting: nothing is asked
    [InlineData(MO_STATE.LOSE_STATE, true, "check again 7001")]    // the check fails: its popup, the wait ends
    public void Try_again_asks_only_after_the_battle_and_an_error_answer_ends_the_wait(MO_STATE ended, bool failCheck, string asked)
    {
        var hub = ManagerCS.instance;
        hub.BossRaidEnterRoomResponseType = BossRaidEnterRoomResponseType.NORMAL;
        var result = OpenOverStage(ended);
        result.GotoBossRaidParty();
        // The filter matches both "check again" and "again" requests, and joining an empty list
        // gives the "" expected while the battle still runs.
        Assert.Equal(asked, string.Join(";", sent.Sent.Where(s => s.Contains("again", StringComparison.Ordinal))));
        if (failCheck)
        {
            // The code is set before the frame that handles the flag, so the answer is read as a
            // refusal.
            MOConnection.MoConnectionErrorCode = ErrorCode.BossRaid_FailedTryAgainRoom;
            Values.bCheckTryAgainPlayResponse = true;
            e.Frames(1);
        }
        Assert.False(result.bTryAgainLoadingActive);
        // "check again 7001" does not start with "again", so this looks only for the request that
        // would really start a new round.
        Assert.DoesNotContain(sent.Sent, s => s.StartsWith("again", StringComparison.Ordinal));
        Assert.Equal(BossRaidEnterRoomResponseType.NORMAL, hub.BossRaidEnterRoomResponseType);
        Assert.Equal(failCheck, PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null);
    }
    /// <summary>
    /// A share gauge divides by max: 300 / 900 gives 33.33%. Role gauges pass 0 as max, since their
    /// full value is the next level's experience: 150 / 400 is 37.5 and shows as 37%, while going
    /// from level 3 to 5 ends at 60 / 600 = 10%.
    /// </summary>
    [Theory]
    // role (0: a share gauge), levels from and to, values from 0 to, full at; the label, level and level-ups at the end
    [InlineData(0, 0, 0, 300f, 900f, "33.33%", "", 0)]
    [InlineData(0, 0, 0, 300f, 0f, "0.00%", "", 0)]       // a party total of 0 never moves
    [InlineData(1, 3, 3, 150f, 0f, "37%", "Lv.3", 0)]      // full at the next level's experience (400)
    [InlineData(1, 3, 5, 60f, 0f, "10%", "Lv.5", 2)]       // two levels filled, then the rise to the final experience of 600
    public void A_board_gauge_rises_to_its_share_or_through_each_level_gained(int role, int from, int to, float value, float max, string label, string level, int levelUps)
    {
        var go = new GameObject("gauge");
        // The object is inactive while the component is added and its fields are filled, so the
        // gauge starts with complete values once SetActive(true) is called.
        go.SetActive(false);
        var gauge = go.AddComponent<MoHeroResult>();
        gauge.ValueLabel = new GameObject("value").AddComponent<UILabel>();
        // A share gauge has no level label, so level stays null and is compared as an empty text
        // at the end.
        if (role != 0) gauge.level = new GameObject("level").AddComponent<UILabel>();
        gauge.levelup = new GameObject("levelup");
        (gauge.RoleType, gauge.RoleLevel_From, gauge.RoleLevel_To, gauge.Value_To, gauge.Value_Max) = ((BossRaidRoleType)role, from, to, value, max);
        var ups = 0;
        go.SetActive(true);
        // Always runs the full eight seconds instead of stopping at the target, so that a level-up
        // too many would be counted as well.
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            // The gauge raises RoleLevel_From itself as it fills a level, so each change seen
            // across a frame counts as one level gained: 3 to 4 to 5 makes two.
            var before = gauge.RoleLevel_From;
            e.Frames(1);
            if (gauge.RoleLevel_From != before) ups++;
        }
        // The level-up mark must be showing exactly when at least one level was gained.
        Assert.Equal((label, levelUps, levelUps > 0), (gauge.ValueLabel.text, ups, gauge.levelup.ActiveSelf));
        Assert.Equal(level, gauge.level?.text ?? "");
    }
}
