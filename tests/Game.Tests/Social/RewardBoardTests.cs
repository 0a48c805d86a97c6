/*
 * Drives the attendance popups, their reward cells and countdowns, and the lucky-dice popup, and
 * checks what a player would see: texts, sprites, active objects and opened popups. Most popups
 * are filled from hand-built answers, while the lobby check-in and the dice throws send real
 * requests through LinkFixture to its development server, where Hit puts in the answer to a throw.
 * PopupManager, GameData, the tables and ClientTime are shared statics, so the constructor sets
 * what the tests lean on and Dispose puts the clock back. Coroutines and tweens move on as frames
 * are run through f.Pump, f.Send and f.E.Frames, so the place of a check between those calls is
 * part of what it proves.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Social;

/// <summary>The attendance board and the lucky-dice board.</summary>
public sealed class RewardBoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory gets
    /// its own link and server. Field initialisers run before the constructor body, so the fixture
    /// exists before the constructor writes the game data.
    /// </summary>
    private readonly LinkFixture f = new();
    /// <summary>
    /// Holds the clock delegate itself, not a time, taken before a test can replace it, so that
    /// Dispose can put the same delegate back.
    /// </summary>
    private readonly Func<DateTime> clock = ClientTime.Now;

    /// <summary>
    /// The expected texts, such as "Checked in 3 of 7 days", are English and come from the sheets
    /// loaded here, so the language and the three sheets must be set before a popup is filled.
    /// EnterLobby must not be null either: a dice test writes its finance into it.
    /// </summary>
    public RewardBoardTests()
    {
        ApplicationData.ClientLanguage = "US";
        GameData.EnterLobby = new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 } };
        ShippedSheets.Load("dailyCheck", "mainlobby", "friendManagement");
    }

    public void Dispose()
    {
        // ClientTime.Now is static. A test's own clock left in it would go on giving its frozen
        // time to the tests that run afterwards.
        ClientTime.Now = clock;
        f.Dispose();
    }

    /// <summary>
    /// Builds the days 1 to count. Without a delegate, day d gives 500 * d gold, so day 3 gives
    /// 1500. The default stands in for a missing delegate or a null result but not for an empty
    /// list, which lets a test make a day without rewards.
    /// </summary>
    private static List<DailyConnectRewardDesc> Days(int count, Func<int, List<RewardValueDesc>>? rewards = null) =>
        Enumerable.Range(1, count).Select(d => new DailyConnectRewardDesc
        {
            cnt = d, iconname = "Gold", reward = rewards?.Invoke(d) ?? [new RewardValueDesc { type = RewardType.Gold, v1 = 500 * d }],
        }).ToList();

    /// <summary>
    /// Fills the popup as the server's answer would: count is the number of days attended, and
    /// first tells a check-in made just now from a later look at the board.
    /// </summary>
    private static PopupAttendance Board(int count, List<DailyConnectRewardDesc> days, bool first)
    {
        var board = PopupManager.instance.MakePopup<PopupAttendance>(ePopupType.Attendance)!;
        board.SetData(new GetDailyConnectRewardResultParameter { count = count, dailyrewardinfo = days }, first);
        return board;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_days_attended_carry_the_check_and_only_today_s_check_in_animates_and_shows_its_reward(bool first)
    {
        // With three days attended, today's cell is the one at index 2, the last that carries a
        // check.
        var board = Board(3, Days(7), first);
        Assert.Equal("Checked in 3 of 7 days", board.TakeRewardCount!.text);
        Assert.Equal([true, true, true, false, false, false, false], board.itemList.Select(c => c.checkObj!.ActiveSelf));
        // Even on a first check-in the earlier days must not show their rewards again: they were
        // given on their own days.
        Assert.Equal([false, false, first, false, false, false, false], board.itemList.Select(c => c.ShowedReward));
        var today = board.itemList[2].checkObj!.GetComponent<Engine.Tweens.TweenAlpha>()!;
        Assert.Equal(first, today.Enabled); // today's check fades in; a view shows it at once
        Assert.False(board.itemList[0].checkObj!.GetComponent<Engine.Tweens.TweenAlpha>()!.Enabled);
        // Day 3 of the default list gives 3 * 500 gold, and the label writes it with a thousands
        // separator.
        Assert.Equal("1,500", board.itemList[2].nameLabel!.text);
    }

    [Fact]
    public void Todays_check_in_of_several_rewards_lists_them_over_the_board_which_stays_shown()
    {
        // Two rewards on a day need the detail popup, which lists several. It becomes the current
        // popup on top of the board, so the board is checked by its own object.
        var board = Board(3, Days(7, d => [new RewardValueDesc { type = RewardType.Gold, v1 = 100 * d }, new RewardValueDesc { type = RewardType.Gems, v1 = 5 }]), true);
        Assert.IsType<Game.UI.Framework.Popups.Rewards.PopupDetailReward>(PopupManager.instance.CurrentPopup);
        Assert.True(board.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_day_or_one_without_rewards_hides_its_cell_and_an_amount_of_one_shows_no_count()
    {
        // Day 2 gives a single gem, day 5 has an empty list and the others give 30.
        var days = Days(7, d => d == 5 ? [] : [new RewardValueDesc { type = RewardType.Gems, v1 = d == 2 ? 1 : 30 }]);
        // With day 4 gone the list holds six entries: 1, 2, 3, 5, 6, 7. Cells filled by list
        // position would show day 6 in the fifth cell and leave the last one empty. The expected
        // pattern hides the fourth and fifth cells instead, so a cell must be matched to its day
        // by cnt.
        days.RemoveAll(d => d.cnt == 4);
        var board = Board(0, days, false);
        Assert.Equal([true, true, true, false, false, true, true], board.itemList.Select(c => c.GameObject.ActiveSelf));
        Assert.False(board.itemList[1].nameLabel!.GameObject.ActiveSelf);
        Assert.All(board.itemList, c => Assert.False(c.checkObj!.ActiveSelf)); // nothing attended yet
    }

    [Fact]
    public void The_board_opens_from_the_lobby_on_the_first_entry_of_a_new_day_only()
    {
        var now = f.Server.Accounts.Read(0).Clock; // the sample account has checked in on its first day
        // This delegate and the client's below capture the local variable, not its value, so the
        // later change of now moves server and client to the next day together. The server's clock
        // is in UTC, the client's in local time.
        f.Server.Accounts.UtcNow = () => now;
        ClientTime.Now = () => now.ToLocalTime();
        var hub = ManagerCS.instance;
        // The hub is a singleton that outlives a test, so its attendance state is cleared first.
        // MinValue also serves as a mark: the wait below watches for the switch to leave it.
        hub.AttendanceSwitch = DateTime.MinValue;
        hub.isKeepAttencancePopup = false;
        hub.IsPopupNotice = false;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 } });
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        // The request count is met as soon as the request has arrived. Waiting for the switch as
        // well makes sure that the client has moved on from its starting state before the queue is
        // looked at.
        f.Pump(() => f.RequestsOf(PacketType.CheckDailyConnectRequestParameter) == 1 && hub.AttendanceSwitch != DateTime.MinValue, what: "first check");
        // A few more frames give the lobby the chance to queue a popup. Without them the check
        // that none is queued could pass simply because it came too early.
        f.E.Frames(5);
        Assert.DoesNotContain(ePopupType.Attendance, lobby.QueuedPopups);
        // The second entry needs a lobby component of its own that starts afresh, while the hub
        // keeps what it learnt from the first.
        EngineObject.Destroy(lobby.GameObject);

        now = now.AddDays(1);
        var again = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.Attendance), what: "the board on a new day");
        var board = PopupManager.instance.Get<PopupAttendance>(ePopupType.Attendance)!;
        // The sample account stood at two days, so this check-in is its third and today's cell is
        // again the one at index 2.
        Assert.Equal((3, true), (board.CheckCount, board.IsFirst));
        Assert.True(board.itemList[2].ShowedReward);
        // One request for each of the two lobby entries: neither the wait nor the open board may
        // ask again.
        Assert.Equal(2, f.RequestsOf(PacketType.CheckDailyConnectRequestParameter));
        Assert.NotNull(again);
    }

    // ---- the returning player's board, its reward lines, the date cell and the countdowns ----

    [Fact]
    public void The_returning_players_board_checks_the_days_before_today_at_once_animates_today_and_opens_no_reward()
    {
        // The returning player's records are a type of their own but carry the same days, so they
        // are made from Days and take over its reward lists.
        var days = Days(7).Select(d => new ComeBackUserRewardDesc { cnt = d.cnt, iconname = "Gold", reward = d.reward }).ToList();
        days[4].reward.Add(new RewardValueDesc { type = RewardType.Gems, v1 = 20 }); // day 5: two rewards under its own picture
        days.RemoveAll(d => d.cnt == 6);
        var answer = new CheckDailyConnectResultParameter { ComeBackInfo = new ComeBackUserRewardInfo { ComeBackUserDayCount = 3, comebackuserrewardinfo = days } };
        // The popup takes the whole check-in answer, of which the returning player's part alone is
        // filled here.
        var board = PopupReturnAttendance.OpenForDevelopment(answer)!;
        f.E.Frames(2);
        Assert.Equal("Day 3 since your return", board.DayCntLabel!.text);
        // Day 6 was removed, so the sixth cell is hidden while day 7 keeps its own place.
        Assert.Equal([true, true, true, true, true, false, true], board.itemList.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal([true, true, true, false, false, false, false], board.itemList.Select(c => c.checkObj!.ActiveSelf));
        Assert.Equal([false, false, true], board.itemList.Take(3).Select(c => c.checkObj!.GetComponent<Engine.Tweens.TweenAlpha>()!.Enabled)); // today's fades in
        // Here lies the difference from the attendance board: today's check animates, yet no cell
        // shows its reward and no reward popup opens.
        Assert.All(board.itemList, c => Assert.False(c.ShowedReward));
        Assert.False(PopupManager.instance.IsContain(ePopupType.SimpleReward) || PopupManager.instance.IsContain(ePopupType.DetailReward));
        Assert.Equal("3", board.itemList[2].dayLabel!.text); // no day caption: the template's number stays
        // One number cannot stand for two rewards, so day 5 hides its count and tells its rewards
        // when it is pressed.
        Assert.False(board.itemList[4].nameLabel!.GameObject.ActiveSelf);

        // The press lists one line per reward in the order of the list: the gold of day 5 is 5 *
        // 500, followed by the 20 gems added above.
        board.itemList[4].OnClickReward();
        var lines = Assert.IsType<PopupSmall>(PopupManager.instance.CurrentPopup);
        Assert.Equal("2500 gold\n20 gems", lines.PopupText!.text);
        // 320 frames of 0.01 s make 3.2 s, just past the three seconds after which the small popup
        // must have closed by itself.
        f.E.Frames(320, 0.01f); // three seconds of game time
        Assert.False(PopupManager.instance.IsContain(ePopupType.Small));
    }

    /// <summary>
    /// A reward that cannot be named gives an empty line and neither throws nor shows a bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 300, 0, "300 gold")]
    [InlineData(RewardType.Gems, 25, 0, "25 gems")]
    [InlineData(RewardType.DPlayEnergy, 10, 0, "10 energy")]
    [InlineData(RewardType.Clover, 5, 0, "5 clovers")]
    [InlineData(RewardType.Ruby, 3, 0, "3 rubies")]
    [InlineData(RewardType.Hero, 424242, 0, "")] // a hero the tables do not know
    [InlineData(RewardType.Costume, 1, 0, "")] // a kind the lines do not name
    public void A_reward_line_names_the_reward_by_its_kind(RewardType type, int v1, int v2, string line) =>
        Assert.Equal(line, AttendanceItemList.getEtcRewardText(new RewardValueDesc { type = type, v1 = v1, v2 = v2 }));

    /// <summary>
    /// The gift arrives as the number of a RewardType. The date picture is set for every kind,
    /// while the reward's picture and text change for the kinds that the cell knows.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1000, "date_5", true, "x1000")]
    [InlineData(2, 6, 7, "date_2", true, "x7")]
    [InlineData(9, 16, 7, "date_9", false, "keep")] // a kind the cell does not show leaves its picture and text
    public void A_date_cell_shows_its_day_and_its_reward(int date, int gift, int value, string dateSprite, bool shown, string text)
    {
        var cell = new GameObject("Date").AddComponent<SetDate>();
        cell.date = new GameObject("D").AddComponent<Engine.UI.UISprite>();
        cell.img = new GameObject("I").AddComponent<Engine.UI.UISprite>();
        // The word "keep" is put into the picture and into the text beforehand, so that a cell
        // which leaves them alone can be told from one that clears them.
        cell.img.spriteName = "keep";
        cell.value = new GameObject("V").AddComponent<Engine.UI.UILabel>();
        cell.value.text = "keep";
        cell.check = new GameObject("C");
        cell.SetDateData(date, gift, value);
        Assert.Equal(dateSprite, cell.date.spriteName);
        // The expected name comes from the hub's own lookup, so this checks that the cell uses
        // that lookup for its kind and does not pin the name of a sprite.
        Assert.Equal(shown ? ManagerCS.instance.FindSpriteIconName((RewardType)gift) : "keep", cell.img.spriteName);
        Assert.Equal(text, cell.value.text);
        cell.SetIsCheck(true);
        Assert.True(cell.check.ActiveSelf);
        cell.SetIsCheck(false);
        Assert.False(cell.check.ActiveSelf);
    }

    /// <summary>
    /// 3725 s are 1 h 2 min 5 s and show as "01:02", the seconds dropped. 59 s show as "00:59",
    /// which are minutes and seconds in the same shape. 90061 s are a day, an hour, a minute and a
    /// second, and the day is not turned into 24 hours.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02")]
    [InlineData(59, "00:59")]
    [InlineData(90061, "01:01")] // whole days are left out of the hours
    public void The_attendance_countdown_shows_hours_and_minutes_from_an_hour_on_else_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, UpdateAttendanceTimer.Text(seconds));

    [Fact]
    public void A_countdown_takes_a_second_off_each_time_more_than_a_second_has_gathered_and_calls_back_at_zero()
    {
        // Tick is called by hand with chosen steps, so the sums below do not hang on the length of
        // a frame.
        var timer = new GameObject("Timer").AddComponent<UpdateAttendanceTimer>();
        timer.TimeLabel = new GameObject("Label").AddComponent<Engine.UI.UILabel>();
        var called = 0;
        (timer.CoolTime, timer.mCallback) = (2, () => called++);
        // 0.6 s is less than a second, so it is gathered and the count stays at 2.
        timer.Tick(0.6f);
        Assert.Equal(2, timer.CoolTime);
        timer.Tick(0.6f); // 1.2 gathered: one second off, 0.2 kept
        Assert.Equal((1, "00:01"), (timer.CoolTime, timer.TimeLabel.text));
        timer.Tick(0.8f); // exactly 1.0 gathered: not more than a second yet
        Assert.Equal(1, timer.CoolTime);
        // 1.05 s are gathered now, so the last second goes and the count reaches zero. The
        // callback runs in that same tick, and once.
        timer.Tick(0.05f);
        Assert.Equal((0, 1), (timer.CoolTime, called));
    }

    /// <summary>
    /// The largest whole unit is shown and the rest is cut off, not rounded: 7260 s are 2 h 1 min
    /// and give "2 h", and 3599 s give "59 min" although one more second would make an hour.
    /// </summary>
    [Theory]
    [InlineData(90061, "1 d")]
    [InlineData(7260, "2 h")]
    [InlineData(3599, "59 min")]
    [InlineData(59, "59 s")]
    public void The_clover_countdown_shows_whole_days_else_hours_else_minutes_else_seconds(int seconds, string text) =>
        Assert.Equal(text, UpdateCloverTimer.Text(seconds));

    // ---- the lucky dice ----

    [Theory]
    [InlineData(3, 1, 1, 1)]
    [InlineData(18, 6, 6, 6)]
    [InlineData(2, 1, 1, 1)] // below what three dice show: the smallest throw, never an endless draw
    [InlineData(40, 6, 6, 6)]
    public void The_dice_show_faces_that_add_up_to_the_node(int node, int a, int b, int c) =>
        Assert.Equal((a, b, c), PopupLuckyDice.CalcDice(node));

    /// <summary>
    /// Most sums can be thrown in several ways, for example 10 as 1 + 3 + 6 or as 2 + 4 + 4. The
    /// faces themselves are therefore left open, and just their sum and their range are checked for
    /// each node from 3 to 18.
    /// </summary>
    [Fact]
    public void Any_node_in_range_gets_three_faces_of_one_to_six_adding_up_to_it()
    {
        for (var node = 3; node <= 18; node++)
        {
            var (a, b, c) = PopupLuckyDice.CalcDice(node);
            Assert.Equal(node, a + b + c);
            Assert.All(new[] { a, b, c }, x => Assert.InRange(x, 1, 6));
        }
    }

    /// <summary>
    /// Opens the dice popup on a board of 19 nodes, from the start at 0 to 18, the highest sum of
    /// three dice. Node n gives 100 * n gold, and its place in the list is its number. Without a
    /// state of its own, the player has no throw used and no wait, so a press throws at once.
    /// </summary>
    private PopupLuckyDice Dice(LuckyDiceDesc? mine = null)
    {
        var board = new LuckyDice_GetBoardResultParameter
        {
            myinfo = mine ?? new LuckyDiceDesc { remainTime = 0, resetremainTime = 5000 },
            boardlist = Enumerable.Range(0, 19).Select(n => new LuckyDiceBoardNode { no = n, reward = new RewardValueDesc { type = RewardType.Gold, v1 = 100 * n } }).ToList(),
        };
        var popup = PopupManager.instance.MakePopup<PopupLuckyDice>(ePopupType.LuckyDice, true)!;
        popup.InitLuckyDice(board);
        f.E.Frames(2);
        return popup;
    }

    /// <summary>
    /// Replaces the server's answer to a throw, so it must be called before the button is pressed.
    /// The answer counts one throw as used. Its node carries its own reward: the tests that give
    /// node 5 a reward of 700 gold would see 500 if the popup took it from the board.
    /// </summary>
    private void Hit(LuckyDiceBoardNode node, bool mailed = false) =>
        f.Server.Register<LuckyDice_GoGameRequestParameter, LuckyDice_GoGameResultParameter>((_, _) => DevReply.Ok(new LuckyDice_GoGameResultParameter
        {
            myinfo = new LuckyDiceDesc { dicecnt = 1, remainTime = 100, resetremainTime = 5000 }, hitNode = node, bRewardMessage = mailed,
        }));

    [Theory]
    [InlineData(false, 700)]
    [InlineData(true, 0)] // it went to the post box: it comes with the mail
    public void The_nodes_reward_reaches_the_account_copy_once_when_it_shows_unless_it_went_to_the_post_box(bool mailed, long gold)
    {
        // Starting from zero makes the balance equal to what this throw has credited.
        GameData.EnterLobby!.finance = new FinanceParameter { gold = 0 };
        Hit(new LuckyDiceBoardNode { no = 5, reward = new RewardValueDesc { type = RewardType.Gold, v1 = 700 } }, mailed);
        var popup = Dice();
        popup.SelectPushBtn();
        // Faces keeps its default value until the answer has come and the dice are set, so this
        // stops after the answer and before the walk has ended.
        f.Pump(() => popup.Faces != default, what: "dice");
        Assert.Equal(0, GameData.EnterLobby.finance.gold); // not before the marker is there
        // The block is lifted at the end of the throw, after the reward has been shown, which
        // makes it the sign that the credit is due.
        f.Pump(() => !popup.bBlock, dt: 0.01f, what: "the reward");
        Assert.Equal(gold, GameData.EnterLobby.finance.gold);
        // The reward popup appears in both cases, mailed or not. It may be on the screen already
        // or still wait in the queue, and both count.
        Assert.True(PopupManager.instance.SimpleRewardPopup.Alive() || PopupManager.instance.SimpleRewardPopupQueue.Count == 1);
        // Further frames and the closing of the board give a second credit its chance, and the
        // balance must not move.
        f.E.Frames(60);
        popup.ClosePopup();
        f.E.Frames(2);
        Assert.Equal(gold, GameData.EnterLobby.finance.gold);
    }

    /// <summary>
    /// The turns are the nodes at which the marker changes direction on its way. For 5 it turns at
    /// 0 and 3. The way to 7 also passes the corner at 6.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 3 })]
    [InlineData(7, new[] { 0, 3, 6 })]
    public void A_throw_walks_node_by_node_turning_where_the_path_turns_and_closing_waits_for_the_reward(int hit, int[] turns)
    {
        Hit(new LuckyDiceBoardNode { no = hit, reward = new RewardValueDesc { type = RewardType.Gold, v1 = 700 } });
        var popup = Dice();
        popup.SelectPushBtn();
        // The block is set within the press itself, before an answer can arrive, so a second press
        // or a close finds it in place.
        Assert.True(popup.bBlock);
        f.Pump(() => popup.Faces != default, what: "dice");
        Assert.Equal(hit, popup.Faces.Item1 + popup.Faces.Item2 + popup.Faces.Item3);
        popup.ClosePopup(); // refused while the throw runs
        Assert.True(popup.GameObject.IsLive);
        // 1200 frames of 0.01 s are 12 s, enough for the dice, the whole walk, the reward and the
        // return of the marker.
        f.E.Frames(1200, 0.01f);
        Assert.False(popup.bBlock);
        // A hop is recorded under the node it leaves, so a throw of 5 gives hops from 0, 1, 2, 3
        // and 4.
        Assert.Equal(Enumerable.Range(0, hit), popup.Hops.Select(h => h.Node));
        Assert.Equal(turns, popup.Hops.Where(h => h.Turn is not null).Select(h => h.Node));
        // The effects are recorded under the node that is reached, and the flag marks the goal:
        // for 5 they are 1 to 4 with false and then 5 with true.
        Assert.Equal([.. Enumerable.Range(1, hit - 1).Select(n => (n, false)), (hit, true)], popup.Effects);
        // After the reward the marker is back at the start, and the one throw that the answer
        // counted leaves two of three.
        Assert.Equal((0, "(2/3)"), (popup.CurrentPos, popup.spendLabel!.text));
        popup.ClosePopup();
        Assert.False(PopupManager.instance.IsContain(ePopupType.LuckyDice));
    }

    [Theory]
    [InlineData(18, 4242, true)]
    [InlineData(18, 0, false)] // no coupon to name: nothing is announced
    [InlineData(40, 4242, true)] // a node off the board: no walk, the reward and its announcement at once, and the board is free again
    public void The_reward_of_a_marked_node_is_announced_in_chat(int hit, int coupon, bool announced)
    {
        // Collects what the client asks of the chat as lines of text, so no chat server is needed.
        // The connection is a singleton, which is why the handler is taken off again before the
        // checks.
        var asked = new List<string>();
        ChattingConnection.instance.Asked += asked.Add;
        Hit(new LuckyDiceBoardNode { no = hit, bShowChat = true, reward = new RewardValueDesc { type = RewardType.RandomCoupon, v1 = coupon } });
        var popup = Dice();
        popup.SelectPushBtn();
        f.Pump(() => !popup.bBlock, what: "the reward");
        ChattingConnection.instance.Asked -= asked.Add;
        // Other chat requests may come in between and are filtered out. The whole list is
        // compared, so an announcement made twice would fail as well.
        Assert.Equal(announced ? ["BroadCastGetCouponByLuckyDice " + coupon] : [], asked.Where(a => a.StartsWith("BroadCastGetCoupon", StringComparison.Ordinal)));
        if (hit > 18) Assert.Empty(popup.Hops);
    }

    [Theory]
    [InlineData(4)] // on the left half of the board
    [InlineData(16)] // on the right half
    public void Holding_a_nodes_reward_shows_its_card_beside_that_node_and_letting_go_closes_it(int node)
    {
        var popup = Dice();
        var trigger = popup.NodeList[node].rewardTrigger!;
        // the finger goes down on the node's reward and stays there
        var input = f.E.Backend.Input;
        // The trigger's position is in world units and the input works in screen units, so it is
        // converted before the button goes down.
        input.MousePosition = Engine.UI.UIGeometry.WorldToScreen(trigger.Transform.Position);
        input.MouseButtons[0] = true;
        f.E.Frames(2);
        // Single also rules out that holding the button opens another card in the second frame.
        var (type, made, _) = Assert.Single(LinkFixture.Made(), m => m.Popup is PopupItemInfo);
        var card = (PopupItemInfo)made;
        Assert.Equal((ePopupType.ItemInfo, RewardType.Gold, 100 * node), (type, card.Reward!.type, card.Reward.v1));
        Assert.Same(trigger, card.PressTrigger);
        // the board stands beside the node, away from the finger: to the right of a node on the left, to the left on the right
        Assert.Equal(node < 10, card.PressOffset.X > 0);
        // PressOffset is what was asked for, while this is where the card really stands. It must
        // be level with the node and lie on the same side.
        var offset = card.Popup!.Position - trigger.Transform.Position;
        Assert.True(MathF.Abs(offset.Y) < 1e-3f && (offset.X > 0) == (node < 10), $"the card stands {offset} from its node");
        input.MouseButtons[0] = false;
        f.E.Frames(2);
        Assert.False(PopupManager.instance.IsContain(ePopupType.ItemInfo));
    }

    [Theory]
    [InlineData(true)] // opened from the lobby: the board keeps itself shown
    [InlineData(false)] // opened by any other road: the hero card still leaves the board shown under it
    public void A_hero_node_opens_the_hero_card_at_the_board_and_leaves_the_board_shown(bool alwaysActive)
    {
        // The card needs the hero's row, so the table is filled for this test. It belongs to the
        // shared table manager, hence the finally block that empties it even when a check fails.
        TableManagerCS.instance.HeroTable!.bases = Game.Tests.Dispatch.DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        try
        {
            var hero = TableManagerCS.instance.HeroTable.bases[0];
            var popup = PopupManager.instance.MakePopup<PopupLuckyDice>(ePopupType.LuckyDice, alwaysActive)!;
            popup.InitLuckyDice(new LuckyDice_GetBoardResultParameter
            {
                myinfo = new LuckyDiceDesc { remainTime = 0, resetremainTime = 5000 },
                boardlist = Enumerable.Range(0, 19).Select(n => new LuckyDiceBoardNode
                {
                    no = n, reward = n == 7 ? new RewardValueDesc { type = RewardType.Hero, v1 = hero.uidx } : new RewardValueDesc { type = RewardType.Gold, v1 = 10 },
                }).ToList(),
            });
            f.E.Frames(2);
            // Runs the click handlers directly, so neither pointer nor hold is involved and the
            // press that shows the item card plays no part.
            Engine.UI.EventDelegate.Execute(popup.NodeList[7].rewardTrigger!.onClick);
            var card = Assert.IsType<PopupHeroInfo>(Assert.Single(LinkFixture.Made(), m => m.Type == ePopupType.HeroInfo).Popup);
            Assert.Equal(hero.uidx, card.ShownHero!.idx);
            Assert.True(popup.GameObject.ActiveSelf, "the board went dark under the hero card");
        }
        finally { TableManagerCS.instance.HeroTable.bases = []; }
    }

    [Theory]
    [InlineData(3, 0, "All of today's throws are used.")]
    [InlineData(1, 3725, "Next throw in 1:02:05")]
    [InlineData(1, 59, "Next throw in 0:59")]
    public void A_press_while_waiting_or_with_no_throw_left_says_why_and_sends_nothing(int used, int wait, string text)
    {
        // A wait of 3725 s reads 1:02:05 and one of 59 s reads 0:59. With all three throws used
        // the text speaks of the day's count, not of a wait.
        var popup = Dice(new LuckyDiceDesc { dicecnt = used, remainTime = wait, resetremainTime = 5000 });
        // The button is disabled when no throw is left but stays enabled during a wait.
        // SelectPushBtn is called directly, so its own check is tested in both cases.
        Assert.Equal(used < 3, popup.PushButton!.isEnabled);
        popup.SelectPushBtn();
        Assert.Equal(text, Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).MainText!.text);
        Assert.Equal(0, f.RequestsOf(PacketType.LuckyDice_GoGameRequestParameter));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/3)", 3 - used), popup.spendLabel!.text);
    }

    /// <summary>
    /// Six digits, three digits and a colour name are accepted, while five digits and unknown words
    /// are refused by the return value and not by an exception.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", true)]
    [InlineData("#f80", true)]
    [InlineData("red", true)]
    [InlineData("#12345", false)]
    [InlineData("not a colour", false)]
    public void Node_colours_are_html_colours(string text, bool ok) => Assert.Equal(ok, LuckyDiceNode.TryParseHtmlColor(text, out _));

    /// <summary>
    /// From 135 to -135 the plain difference is -270 degrees, so the short way is 90 degrees
    /// forward: half of it gives 180, and the end is written as -135, not 225. From 180 to 45 the
    /// short way is 135 degrees back, and half of it gives 112.5.
    /// </summary>
    [Theory]
    // the marker's angle part-way through a turn goes the shorter way round
    [InlineData(135f, -135f, 0.5f, 180f)]
    [InlineData(135f, -135f, 1f, -135f)]
    [InlineData(180f, 45f, 0.5f, 112.5f)]
    [InlineData(-45f, 45f, 0.5f, 0f)]
    [InlineData(45f, 135f, 0f, 45f)]
    public void The_marker_turns_the_shorter_way_to_the_angle_of_its_node(float from, float to, float t, float angle) =>
        Assert.Equal(angle, PopupLuckyDice.TurnAngle(from, to, t), 3);

    /// <summary>
    /// Gives the new angle at a corner and null where the path runs straight on, so null means
    /// "keep the angle" and must not be read as zero degrees.
    /// </summary>
    [Theory]
    [InlineData(0, 45f)]
    [InlineData(3, -45f)]
    [InlineData(6, 45f)]
    [InlineData(7, 135f)]
    [InlineData(8, 45f)]
    [InlineData(16, -135f)]
    [InlineData(5, null)]
    [InlineData(17, null)]
    public void The_marker_turns_where_the_path_turns(int node, float? angle) => Assert.Equal(angle, PopupLuckyDice.TurnAt(node));

    [Theory]
    [InlineData(1, true)] // a second left: the wait is told, nothing is thrown
    [InlineData(0, false)]
    public void A_throw_waits_while_a_second_or_more_is_left(int wait, bool waits)
    {
        Hit(new LuckyDiceBoardNode { no = 5, reward = new RewardValueDesc { type = RewardType.Gold, v1 = 700 } });
        var popup = Dice(new LuckyDiceDesc { dicecnt = 1, remainTime = wait, resetremainTime = 5000 });
        // A refused press sends nothing, so it is called plainly. f.Send is kept for the press
        // that really goes out to the server.
        if (waits) popup.SelectPushBtn();
        else f.Send(popup.SelectPushBtn);
        Assert.Equal(waits ? 0 : 1, f.RequestsOf(PacketType.LuckyDice_GoGameRequestParameter));
        if (waits) Assert.Equal("Next throw in 0:01", Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).MainText!.text);
    }

    [Fact]
    public void The_dice_show_for_their_seconds_whatever_speed_they_roll_at_then_the_number_shows()
    {
        Hit(new LuckyDiceBoardNode { no = 9, reward = new RewardValueDesc { type = RewardType.Gold, v1 = 700 } });
        var popup = Dice();
        // The speed is doubled on purpose: a show time that shrank with it would be over well
        // before the first check at 2.4 s.
        popup.DiceSpeed = 2f;
        f.Send(popup.SelectPushBtn);
        f.Pump(() => popup.Faces != default, what: "the dice");
        f.E.Frames(240, 0.01f); // 2.4 s
        Assert.True(popup.DiceObj[0].ActiveSelf);
        Assert.False(popup.ResultObject!.ActiveSelf);
        // Twenty more frames reach 2.6 s, so the change from the dice to the number must fall
        // between the two checks.
        f.E.Frames(20, 0.01f); // 2.6 s
        Assert.False(popup.DiceObj[0].ActiveSelf);
        Assert.True(popup.ResultObject.ActiveSelf);
        Assert.Equal("[b]9", popup.ResultNumber!.text);
    }
}
