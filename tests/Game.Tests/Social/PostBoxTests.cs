/*
 * Opens the post box popup on prepared mails and checks its tabs, rows, take requests and reward
 * popups. Open fills GameData.PostBoxMessage and registers the take handler before it makes the
 * popup; the handler notes each id asked for in taken, then answers with that mail's reward or a
 * chosen error. Takes are answered over later frames, so tests pump until a row goes or
 * bReceiveAll falls. They then compare the ids sent, the rows left and the cached mail list, which
 * need not agree after a refusal.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Tab = Game.Screens.Social.PopupPostBox.ePostBoxState;

namespace Game.Tests.Social;

public sealed class PostBoxTests : IDisposable
{
    private readonly LinkFixture f = new();
    /// <summary>
    /// Filled by the server's handler and read by the tests, both under a lock on the list itself,
    /// so a handler on another thread cannot change it during a comparison.
    /// </summary>
    private readonly List<long> taken = new();

    public PostBoxTests()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ApplicationData.ClientLanguage = "US";
        _ = new GameObject("UIController").AddComponent<UIController>();
        // The two codes with which the take-all cases refuse a mail; each needs its row so that
        // the refusal comes up as a popup.
        LinkFixture.ErrorRow((int)ErrorCode.FullClover, NetworkCS.NetworkErrorPopupType.Common, "Clover box full");
        LinkFixture.ErrorRow((int)ErrorCode.NoMessageBox, NetworkCS.NetworkErrorPopupType.Common, "Mail gone");
        ShippedSheets.Load("Mail");
    }

    public void Dispose()
    {
        GameData.PostBoxMessage = null;
        f.Dispose();
    }

    /// <summary>
    /// The expiry lies three days ahead, so no mail runs out during a test. The default category is
    /// an ordinary mail; WorshipCategory is passed for a guild member's admiration.
    /// </summary>
    private static MessageBoxItem Mail(long id, RewardType type, int v1, int v2 = 0, int category = 1) => new()
    {
        manidx = id, rewardtype = (int)type, rewardv1 = v1, rewardv2 = v2, category = category, sender = "S" + id,
        expiredate = ClientTime.Now().AddDays(3),
    };

    /// <summary>Opens the post box on these mails; the server answers each take, refusing those named with their code.</summary>
    private PopupPostBox Open(List<MessageBoxItem> mails, Dictionary<long, ErrorCode>? refuse = null)
    {
        // The box gets its own copy of the list. Mails removed from the cache therefore stay in
        // mails, where the handler looks rewards up and the tests take their starting count.
        GameData.PostBoxMessage = new GetMessageBoxContentsResultParameter { list = mails.ToList() };
        f.Server.Register<TakeItemFromMessageBoxRequestParameter, TakeItemFromMessageBoxResultParameter>((_, request) =>
        {
            var ask = CatalogueJson.Deserialize<TakeItemFromMessageBoxRequestParameter>(request.Json)!;
            // Noted before the refusal check, so a refused mail counts as sent too.
            lock (taken) taken.Add(ask.manidx);
            if (refuse is not null && refuse.TryGetValue(ask.manidx, out var code)) return DevReply.Error(code);
            var mail = mails.Find(m => m.manidx == ask.manidx)!;
            return DevReply.Ok(new TakeItemFromMessageBoxResultParameter
            {
                manidx = ask.manidx, takedreward = new RewardValueDesc { type = (RewardType)mail.rewardtype, v1 = mail.rewardv1, v2 = mail.rewardv2 },
            });
        });
        var box = PopupManager.instance.MakePopup<PopupPostBox>(ePopupType.PostBox)!;
        box.Initialize();
        f.E.Frames(2);
        return box;
    }

    private static List<long> Left(PopupPostBox box, Tab tab) => box.Rows(tab).Select(r => r.ManIdx).ToList();

    [Theory]
    [InlineData(RewardType.Clover, Tab.CLOVER)]
    [InlineData(RewardType.Gold, Tab.GOLD)]
    [InlineData(RewardType.GuildRaidTicket, Tab.GOLD)]
    [InlineData(RewardType.OptionalCoupon, Tab.TICKET)]
    [InlineData(RewardType.RandomCoupon, Tab.TICKET)]
    [InlineData(RewardType.CraftMaterial, Tab.ETC)]
    [InlineData(RewardType.None, Tab.ETC)]
    [InlineData((RewardType)(-3), Tab.ETC)]
    [InlineData((RewardType)99, Tab.ETC)] // a kind this client does not know goes to the last tab
    public void Each_reward_kind_has_its_tab(RewardType type, Tab tab) => Assert.Equal(tab, PopupPostBox.GetPostBoxState((int)type));

    [Fact]
    public void The_box_opens_on_the_first_tab_with_mail_marking_the_tabs_that_have_some()
    {
        // The material mail comes first, yet the box opens on GOLD: the order of the tabs decides,
        // not the order of the mails.
        var box = Open([Mail(1, RewardType.CraftMaterial, 31001, 2), Mail(2, RewardType.Gold, 100)]);
        Assert.Equal(Tab.GOLD, box.PostBoxState);
        Assert.Equal([false, true, false, true], box.Tabs.Select(t => t.Transform.Find("new")!.GameObject.ActiveSelf));
        Assert.True(box.AllReceiveBtn!.ActiveSelf);

        // With no mail at all the box falls back to the first tab, CLOVER.
        var empty = Open([]);
        Assert.Equal(Tab.CLOVER, empty.PostBoxState);
        Assert.True(empty.NoItemObj!.ActiveSelf);
        Assert.False(empty.AllReceiveBtn!.ActiveSelf);
    }

    [Theory]
    // the tickets of the tower and the guild raid are taken along but do not show the button by themselves
    [InlineData("tickets only", Tab.GOLD, new[] { 18, 47 }, false)]
    [InlineData("gold and tickets", Tab.GOLD, new[] { 3, 18, 47 }, true)]
    [InlineData("hero and coupon", Tab.TICKET, new[] { 1, 29 }, false)]
    [InlineData("materials", Tab.ETC, new[] { 16, 99 }, true)]
    public void The_take_all_button_shows_for_the_kinds_it_takes(string what, Tab tab, int[] kinds, bool shown)
    {
        var box = Open(kinds.Select((k, i) => Mail(i + 1, (RewardType)k, 10)).ToList());
        Assert.Equal(tab, box.PostBoxState);
        Assert.True(shown == box.AllReceiveBtn!.ActiveSelf, what);
    }

    /// <summary>
    /// Each case gives its name, the mails, the refusals by id, the ids sent in order, the rewards
    /// gathered and the ids whose rows stay. Gold adds up in both values: 100 + 250 + 50 = 400 and
    /// 1 + 2 + 0 = 3. Materials are merged by item, which is v1, and add up v2: 3 + 2 = 5 of item
    /// 31001, with 32101 kept apart. The unknown kind 99 is never asked for and stays.
    /// </summary>
    public static TheoryData<string, List<MessageBoxItem>, Dictionary<long, ErrorCode>, long[], (RewardType, int, int)[], long[]> TakeAll() => new()
    {
        {
            // a guild member's admiration carries its gold like any mail: taken along with the rest
            "gold with a worship mail", [Mail(1, RewardType.Gold, 100, 1), Mail(2, RewardType.Gold, 250, 2), Mail(3, RewardType.Gold, 50, 0, PopupPostBox.WorshipCategory), Mail(4, RewardType.TowerRushTicket, 2)],
            new(), [1, 2, 3, 4], [(RewardType.Gold, 400, 3), (RewardType.TowerRushTicket, 2, 0)], []
        },
        {
            "materials by item", [Mail(1, RewardType.CraftMaterial, 31001, 3), Mail(2, RewardType.CraftMaterial, 31001, 2), Mail(3, RewardType.CraftMaterial, 32101, 1), Mail(4, (RewardType)99, 5)],
            new(), [1, 2, 3], [(RewardType.CraftMaterial, 31001, 5), (RewardType.CraftMaterial, 32101, 1)], [4]
        },
        {
            // a full clover box ends the chain; the clovers taken before it are shown after the error
            "clovers until the box is full", [Mail(1, RewardType.Clover, 5), Mail(2, RewardType.Clover, 5), Mail(3, RewardType.Clover, 5), Mail(4, RewardType.Clover, 5)],
            new() { [3] = ErrorCode.FullClover }, [1, 2, 3], [(RewardType.Clover, 10, 0)], [3, 4]
        },
        {
            // an expired mail answers that it is gone: its row goes and the chain ends there
            "an expired mail first", [Mail(1, RewardType.Gold, 100), Mail(2, RewardType.Gold, 200)],
            new() { [1] = ErrorCode.NoMessageBox }, [1], [], [2]
        },
    };

    [Theory]
    [MemberData(nameof(TakeAll))]
    public void Take_all_takes_one_mail_at_a_time_and_gathers_the_rewards(string what, List<MessageBoxItem> mails, Dictionary<long, ErrorCode> refuse,
        long[] sent, (RewardType, int, int)[] gathered, long[] left)
    {
        var box = Open(mails, refuse);
        var tab = box.PostBoxState;
        box.OnClickAllReceiveButton();
        // Set as soon as the button is pressed and cleared at the end of the chain, so the pump
        // below can wait on it.
        Assert.True(box.bReceiveAll);
        box.ClosePopup(); // refused while the chain runs
        Assert.True(box.GameObject.IsLive);
        f.Pump(() => !box.bReceiveAll, what: what);
        f.E.Frames(2);
        lock (taken) Assert.Equal(sent, taken);
        Assert.Equal(left, Left(box, tab));
        Assert.Equal(gathered, box.RewardItemList.Select(r => (r.type, r.v1, r.v2)));
        // Filtered to the ids expected to stay, because the cache may hold more than the rows
        // show; the next check settles the total.
        Assert.Equal(left, GameData.PostBoxMessage!.list.Select(m => m.manidx).Where(id => left.Contains(id)));
        // A refused mail was sent but not taken, hence the 1 added back. Full clover box: 4 - 3 +
        // 1 = 2, mails 3 and 4. Expired mail: 2 - 1 + 1 = 2, so its entry is still cached although
        // its row is gone.
        Assert.Equal(mails.Count - sent.Length + (refuse.Count > 0 ? 1 : 0), GameData.PostBoxMessage.list.Count);

        var top = PopupManager.instance.CurrentPopup;
        if (refuse.Count > 0)
        {
            // the error first; after it is confirmed the gathered rewards, when there are any
            Assert.IsType<PopupCommon>(top);
            top!.CallBackButton();
            f.E.Frames(2);
            top = PopupManager.instance.CurrentPopup;
        }
        Assert.Equal(gathered.Length == 1, GameObject.FindFirstComponent<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>() is not null); // one reward: the toast
        // Several rewards open a popup of their own on top. With one, the toast leaves the post
        // box as the current popup, and with none nothing is opened.
        if (gathered.Length > 1) Assert.IsType<Game.UI.Framework.Popups.Rewards.PopupDetailReward>(top);
        else Assert.IsType<PopupPostBox>(top);
        Assert.True(box.GameObject.ActiveSelf); // the post box stays shown under what it gave
    }

    [Fact]
    public void A_row_pressed_twice_before_its_answer_sends_one_take_and_the_new_mail_mark_follows_what_is_left()
    {
        // The mark starts set; it must survive the first take, while a mail is left, and fall with
        // the last one.
        GameData.EnterLobby!.bRewardMessage = true;
        var box = Open([Mail(1, RewardType.Gold, 100), Mail(2, RewardType.Gold, 200)]);
        var row = box.Rows(Tab.GOLD)[0];
        row.DelegateReceiveButton();
        // Pressed again with the first answer still outstanding; this press must send nothing.
        row.DelegateReceiveButton();
        f.Pump(() => box.Rows(Tab.GOLD).Count == 1, what: "first take");
        lock (taken) Assert.Equal([1L], taken);
        Assert.True(GameData.EnterLobby.bRewardMessage);
        box.Rows(Tab.GOLD)[0].DelegateReceiveButton();
        f.Pump(() => box.Rows(Tab.GOLD).Count == 0, what: "second take");
        Assert.False(GameData.EnterLobby.bRewardMessage);
        Assert.True(box.NoItemObj!.ActiveSelf);
    }

    [Fact]
    public void A_worship_mail_shows_its_toast_and_is_taken_once()
    {
        var box = Open([Mail(1, RewardType.Gold, 100, 0, PopupPostBox.WorshipCategory), Mail(2, RewardType.Gold, 200)]);
        var row = box.Rows(Tab.GOLD)[0];
        Assert.True(row.DelegateReceiveButton());
        // Checked before any frame is pumped: the toast comes with the press and does not wait for
        // the server's answer.
        Assert.Equal(ePopupType.GuildWorshipResult, PopupManager.instance.CurrentPopup!.pType);
        f.Pump(() => box.Rows(Tab.GOLD).Count == 1, what: "the worship mail's take");
        lock (taken) Assert.Equal([1L], taken);
        Assert.Equal([2L], GameData.PostBoxMessage!.list.Select(m => m.manidx));
        Assert.True(row.Removed); // its row went with the answer
    }

    /// <summary>
    /// The extra 30 seconds in each span never show in the text. From one day up the minutes are
    /// dropped as well, and 1000 days read as no limit.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, "2 d 5 h left")]
    [InlineData(0, 3, 20, "3 h 20 min left")]
    [InlineData(1000, 0, 0, "No time limit")]
    public void The_time_left_reads_in_days_and_hours_or_hours_and_minutes(int days, int hours, int minutes, string text)
    {
        Assert.Equal(text, PostBoxList.TimeLeftText(new TimeSpan(days, hours, minutes, 30)));
        // Each part is padded to a fixed width, as in 0002.05:00:30.000, so names compared as
        // plain text fall in order of time left.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0000}.{1:00}:{2:00}:30.000", days, hours, minutes),
            PostBoxList.RowName(new TimeSpan(days, hours, minutes, 30)));
    }

    /// <summary>
    /// Minutes are rounded down but never below one: 119 seconds give 1, not 2, and 20 seconds give
    /// 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(20, "0 h 1 min left")] // seconds before the end: the mail's last minute
    [InlineData(60, "0 h 1 min left")]
    [InlineData(119, "0 h 1 min left")]
    public void A_mail_in_its_last_minutes_reads_as_minutes_left_never_as_none(int seconds, string text) =>
        Assert.Equal(text, PostBoxList.TimeLeftText(TimeSpan.FromSeconds(seconds)));
}
