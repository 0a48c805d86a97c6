using DevServer;
using Engine.Templates;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using Game.Tests.Dispatch;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Events;

/// <summary>
/// The event dungeon's repeat run: asked for by the battle result, it starts the same stage again from the stage list
/// with the team last used and leads to the stage's team screen, and forgets itself when the start fails; the key check
/// offers the key purchase when the keys run short; the shop sends one purchase at a time.
/// </summary>
public sealed class EventDungeonRepeatTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public EventDungeonRepeatTests()
    {
        TableManagerCS.instance.EventDungeonTable!.dungeonList = [new EventDungeonDesc { uidx = 9001, needKey = 2, addAtkSpeed = 150, addMoveSpeed = 25 }];
        TableManagerCS.instance.DirectBuyTable!.buykey = DispatchKit.Csv<BuyKeyInfo>("DataTable_DirectBuy_buykey");
        ShippedSheets.Load("battleReady");
        hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
        {
            eventinfo = new AlwaysEventScheduleDesc { evtidx = 1 }, levelist = [new AlwaysEventDungeonInfo { didx = 9001, difficult = 1 }], remainDailyCount = 5,
        };
        hub.EventDungeonUidx = 9001;
        hub.bEventDungeonAgain = true;
    }

    public void Dispose()
    {
        hub.eventDungeonData = null;
        hub.eventShopData = null;
        hub.bEventDungeonAgain = false;
        hub.EventDungeonUidx = 0;
        hub.DailyActiveLimitList.Clear();
        hub.bDailyActiveLimit = false;
        f.Dispose();
    }

    private static void Keys(int keys) => GameData.EnterLobby = new EnterLobbyResultParameter
    {
        usingTeamIdx = 1, finance = new FinanceParameter { deinfo = new DungeonEnergy { freeCurE = keys } },
    };

    private static EventDungeonUI Screen() => TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonUI", null)!.GetComponent<EventDungeonUI>()!;

    [Fact]
    public void Short_of_keys_the_key_check_offers_the_key_purchase()
    {
        Keys(2);
        Assert.True(Screen().CheckEnterEventDungeon(9001)); // the stage's two keys are there: nothing offered
        Assert.DoesNotContain(LinkFixture.Made(), p => p.Type == ePopupType.Common);
        Keys(1);
        Assert.False(Screen().CheckEnterEventDungeon(9001));
        var offer = Assert.IsType<PopupCommon>(LinkFixture.Made().Last(p => p.Type == ePopupType.Common).Popup);
        Assert.Equal("Buy 10 keys for 30 gems? (50% off)", offer.MainText!.text);

        // confirming buys: the purse and the next offer come from the answer, and the day's count is kept for the next offer;
        // the purchase carries the day's limit switch the hub holds
        hub.bDailyActiveLimit = true;
        f.Send(offer.CallBackButton);
        Assert.Equal(1, f.RequestsOf(PacketType.DirectBuyEnergyRequestParameter));
        Assert.True(CatalogueJson.Deserialize<DirectBuyEnergyRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.DirectBuyEnergyRequestParameter).Json)!.bProtocolDailyActiveLimitOn);
        Assert.Equal(1, GameData.EnterLobby!.nextbuykeyinfo.buycnt);
        Assert.Equal((1, EventHandlers.KeyBuysPerDay), (hub.GetActiveLimitInfo(PacketType.DirectBuyEnergyRequestParameter)!.cur, hub.GetActiveLimitInfo(PacketType.DirectBuyEnergyRequestParameter)!.max));
    }

    [Fact]
    public void The_repeat_run_starts_its_stage_with_the_team_last_used_and_leads_to_its_team_screen()
    {
        Keys(5);
        var ui = new Engine.Core.GameObject("UIController").AddComponent<UIController>();
        f.E.Frames(2);
        var screen = Screen();
        f.Send(screen.Init);
        f.Pump(() => ui.State == UIState.EventDungeonChallenge, what: "the team screen");
        Assert.Equal(1, f.RequestsOf(PacketType.StartAlwaysEventDungeonRequestParameter));
        var run = screen.StartDungeonInfo!.resultparam!;
        Assert.Equal((run.didx, run.dticket, run.clrcode), (hub.SelectEventStageIdx, hub.dticket, hub.clrcode));
        Assert.Equal(GAME_TYPE.EVENT_GAME_TYPE, hub.GameType);
        Assert.Equal(9001, hub.EventDungeonUidx); // the team screen shows the same stage
        Assert.False(hub.bEventDungeonAgain); // used up: coming back to the stage list starts nothing
        Assert.True(screen.EnterDungeon);
        Assert.Equal((1.5f, 0.25f), (hub.MonsterAddAtkSpeed, hub.MonsterAddMoveSpeed)); // the stage's bonuses, in hundredths
        Assert.Equal((false, false), (hub.bUsedHeroExpPotion, hub.bUsedPlayerExpPotion));

        // the same start with the player's experience potion in use (2; the hero potion is 1)
        run.playerbufflist = [new Numeric32 { value = 2 }];
        screen.EnterEventDungeonDlg(CatalogueJson.Serialize(screen.StartDungeonInfo));
        Assert.Equal((false, true), (hub.bUsedHeroExpPotion, hub.bUsedPlayerExpPotion));
    }

    [Fact]
    public void A_second_buy_while_a_purchase_is_on_its_way_sends_nothing()
    {
        hub.eventShopData = new GetAlwaysEventShopProductResultParameter
        {
            shopInfo = new AlwaysEventShopInfo { evtidx = 3 }, tokenCnt = 500,
            shopProductList = [new() { manidx = 1, pidx = 11, rwdType = (int)RewardType.Gold, v1 = 100, needToken = 200 }],
        };
        var shop = TemplateLibrary.Instantiate("UI_Event/EventUI/EventDungeonStoreUI", null)!.GetComponent<EventDungeonStoreUI>()!;
        shop.Init();
        shop.OnBuy(0);
        f.Send(() =>
        {
            shop.BuyEventStoreItem();
            shop.BuyEventStoreItem(); // a second confirm before the answer
        });
        Assert.Equal(1, f.RequestsOf(PacketType.AlwaysEventShopBuyItemRequestParameter));
        f.Send(shop.BuyEventStoreItem); // the answer is in, refused or not: the next purchase goes out
        Assert.Equal(2, f.RequestsOf(PacketType.AlwaysEventShopBuyItemRequestParameter));
    }

    [Fact]
    public void A_second_set_up_before_the_start_answer_sends_no_second_start()
    {
        Keys(5);
        var screen = Screen();
        f.Send(() =>
        {
            screen.Init();
            screen.Init(); // a refresh of the screen while the start is on its way
        });
        Assert.Equal(1, f.RequestsOf(PacketType.StartAlwaysEventDungeonRequestParameter));
    }

    [Fact]
    public void A_refused_repeat_run_is_forgotten_and_the_rows_can_be_tapped_again()
    {
        Keys(5);
        f.Server.Register<StartAlwaysEventDungeonRequestParameter, StartAlwaysEventDungeonResultParameter>((_, _) => DevReply.Error(ErrorCode.DailyLimitEventDungeon));
        var screen = Screen();
        f.Send(screen.Init);
        var start = f.Requests.Single(r => r.Type == (int)PacketType.StartAlwaysEventDungeonRequestParameter);
        var sent = CatalogueJson.Deserialize<StartAlwaysEventDungeonRequestParameter>(start.Json)!;
        Assert.Equal((0, 1, 9001, 1), (sent.retry, sent.evtidx, sent.evt_dungeon_idx, sent.usingTeamIdx));
        Assert.False(screen.EnterDungeon);
        Assert.False(hub.bEventDungeonAgain);
        Assert.Equal(0, hub.EventDungeonUidx);
        Assert.Null(screen.StartDungeonInfo);
        screen.OnEnterEventDungeon(9001); // a row tap leads to the team screen again
        Assert.Equal(9001, hub.EventDungeonUidx);
    }
}
