/*
 * Checks the event dungeon's stage list and its shop by putting hand-built server answers into the
 * hub and reading what the screens made from their templates then show. Each test fills the hub's
 * data first and calls Init afterwards, because the rows and labels it checks are read right after
 * Init. The purchase answer is handed straight to the shop's answer handler, so no server takes
 * part. The hub is one shared instance, so what a test puts there has to be taken out again when
 * it ends.
 */
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using TestSupport;

namespace Game.Tests.Events;

/// <summary>
/// The event dungeon's stage rows: in difficulty order, every stage up to the last cleared one is cleared, the one after
/// it is the next to play, and the rest are locked.
/// </summary>
public sealed class EventDungeonStageTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public EventDungeonStageTests()
    {
        // The expected row labels and shop notices are looked up in this sheet.
        ShippedSheets.Load("Event");
        // These ids match the didx values in the tests' level lists.
        TableManagerCS.instance.EventDungeonTable!.dungeonList =
            [new EventDungeonDesc { uidx = 9001 }, new EventDungeonDesc { uidx = 9002 }, new EventDungeonDesc { uidx = 9003 }, new EventDungeonDesc { uidx = 9004 }];
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each case, but the hub outlives them all; data
    /// left in it would reach the next test.
    /// </summary>
    public void Dispose()
    {
        hub.eventDungeonData = null;
        hub.eventShopData = null;
        e.Dispose();
    }

    [Theory]
    // the stage last cleared -> the rows' standing in difficulty order
    [InlineData(0, "Next,Locked,Locked,Locked")] // nothing cleared: only the first can be entered
    [InlineData(9001, "Cleared,Next,Locked,Locked")]
    [InlineData(9003, "Cleared,Cleared,Cleared,Next")]
    [InlineData(9004, "Cleared,Cleared,Cleared,Cleared")]
    public void Stages_up_to_the_last_cleared_are_cleared_the_next_one_is_open_and_the_rest_are_locked(int cleared, string states)
    {
        // The last cleared stage is named by its id, not its difficulty: 9003 clears difficulties
        // 1 to 3 and makes 9004 next, while 0 matches no stage.
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
        {
            eventinfo = new AlwaysEventScheduleDesc { evtidx = 1 }, clearedungeonidx = cleared, remainDailyCount = 5,
            // sent out of order: the screen sorts by difficulty
            levelist = [new() { didx = 9003, difficult = 3 }, new() { didx = 9001, difficult = 1 }, new() { didx = 9004, difficult = 4 }, new() { didx = 9002, difficult = 2 }],
        };
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonUI", null)!.GetComponent<EventDungeonUI>()!;
        screen.Init();
        Assert.Equal(states, string.Join(",", screen.Rows.Select(r => r.State)));
        Assert.All(screen.Rows, row =>
        {
            // A cleared stage stays open, so only locked rows lose their button and show the lock.
            var open = row.State != EventStageState.Locked;
            Assert.Equal((open, !open), (row.enterButton!.isEnabled, row.lockedObj!.ActiveSelf));
            var key = row.State switch { EventStageState.Cleared => 76, EventStageState.Next => 77, _ => 78 };
            Assert.Equal(QMLocalization.Get("Event", key), row.StageStateLabel!.text);
            // Every star in a row has the same sprite; there is no partial rating.
            Assert.All(row.StarsRoot!.GetComponentsInChildren<UISprite>(), s => Assert.Equal(row.State == EventStageState.Cleared ? "star_3" : "star_4", s.spriteName));
        });
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_entries_left_show_only_for_a_limited_event_and_going_back_has_the_lobby_open_the_event_list(bool limited, bool shown)
    {
        // Both cases carry the same counts, 2 left of 3, so only bLimitCheck can decide whether
        // the label shows.
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
        {
            eventinfo = new AlwaysEventScheduleDesc { evtidx = 1, bLimitCheck = limited, limitPlayCount = 3 }, remainDailyCount = 2,
            levelist = [new() { didx = 9001, difficult = 1 }],
        };
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonUI", null)!.GetComponent<EventDungeonUI>()!;
        screen.Init();
        Assert.Equal(shown, screen.joinCountLabel!.GameObject.ActiveSelf);
        if (shown) Assert.Equal("Entries left today: 2/3", screen.joinCountLabel.text);
        // Cleared first, so that the true below can only come from the back button.
        hub.IsAutoEventPopup = false;
        screen.OnClickEventDungeonBackButton();
        Assert.True(hub.IsAutoEventPopup); // the lobby opens the event list once it is shown again
    }

    [Fact]
    public void A_shop_row_past_its_limit_or_its_tokens_is_refused_and_a_purchase_counts_the_row_down_and_takes_the_tokens()
    {
        // Each row isolates one outcome with 500 tokens in hand: the first costs 200 and has one
        // of two purchases left, the second has no limit but costs 900, and the third costs only
        // 50 but is used up.
        hub.eventShopData = new GetAlwaysEventShopProductResultParameter
        {
            shopInfo = new AlwaysEventShopInfo { evtidx = 3 }, tokenid = "token", tokenCnt = 500,
            shopProductList =
            [
                new() { manidx = 1, pidx = 11, rwdType = (int)Game.Net.Messages.RewardType.Gold, v1 = 100, needToken = 200, limit = 2, buycount = 1 },
                new() { manidx = 2, pidx = 12, rwdType = (int)Game.Net.Messages.RewardType.Gold, v1 = 100, needToken = 900 },
                new() { manidx = 3, pidx = 13, rwdType = (int)Game.Net.Messages.RewardType.Gold, v1 = 100, needToken = 50, limit = 1, buycount = 1 },
            ],
        };
        // The token count is held in the dungeon data as well, and a purchase must bring both
        // copies to the same value.
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { tokenCnt = 500 };
        var shop = TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonStoreUI", null)!.GetComponent<EventDungeonStoreUI>()!;
        shop.Init();
        Assert.Equal(3, shop.Rows.Count);
        // a row without a purchase limit shows no counter and centres its buy label
        Assert.Equal((true, false), (shop.Rows[0].limitCntObj!.ActiveSelf, shop.Rows[1].limitCntObj!.ActiveSelf));
        Assert.Equal(0f, shop.Rows[1].BuyLabelTransform!.Transform.LocalPosition.X);
        Assert.NotEqual(0f, shop.Rows[0].BuyLabelTransform!.Transform.LocalPosition.X);
        var popups = Game.UI.Framework.PopupManager.instance;
        shop.Rows[2].OnBuy(); // bought out
        Assert.Equal(QMLocalization.Get("Event", 97), popups.NoticePopup?.NoticeText?.text);
        shop.Rows[1].OnBuy(); // too few tokens
        Assert.Equal(QMLocalization.Get("Event", 98), popups.NoticePopup?.NoticeText?.text);
        shop.Rows[0].OnBuy(); // asks first
        Assert.IsType<Game.UI.Framework.PopupCommon>(popups.CurrentPopup);
        // This answer names no product, so the purchase is counted on the row asked about just
        // before; the 300 tokens are the 500 held less the price of 200.
        shop.BuyEventStoreItemDlg(Game.Net.Messages.CatalogueJson.Serialize(new AlwaysEventShopBuyItemResultParameter { token = 300, bRewardMessage = true }));
        Assert.Equal((300L, 300L), (hub.eventShopData.tokenCnt, hub.eventDungeonData.tokenCnt));
        Assert.Equal(2, hub.eventShopData.shopProductList[0].buycount);
        // The counter shows purchases left, not made: a limit of 2 less 2 bought gives 0.
        Assert.Equal("0/2", shop.Rows[0].limitCntLabel!.text);
        // The 300 tokens left would still pay the 200, so this refusal comes from the limit alone.
        shop.Rows[0].OnBuy(); // now bought out too
        Assert.Equal(QMLocalization.Get("Event", 97), popups.NoticePopup?.NoticeText?.text);
    }
}
