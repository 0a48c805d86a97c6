using DevServer;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Events;

/// <summary>
/// The gift box screen over the loopback link: the opening's timing on game time and the top bar locked while it runs,
/// the touched card revealed as the server's reward and the others as the decoys in answer order, the toast naming what
/// the answer granted, the gift state replaced; a refused or empty choice leaving the board as it was; the waiting panel.
/// </summary>
public sealed class GiftBoxScreenTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public GiftBoxScreenTests()
    {
        ShippedSheets.Load("mainlobby", "Event", "popupCS", "pressPopupTitle");
        hub.IsTopUILock = false;
    }

    public void Dispose()
    {
        EventGiftBoxUI.Shuffler = new Random();
        hub.eventGiftBoxData = null;
        hub.IsTopUILock = false;
        f.Dispose();
    }

    private static void Lobby(bool take, int waitSeconds = 14400) => GameData.EnterLobby = new EnterLobbyResultParameter
    {
        subsysConList = [new ProtocolSubSystemControlDesc { id = ProtocolSubSystemID.GiftBox, bOpen = true }],
        GiftBoxState = new GiftBoxState { evtidx = 1, bTake = take, remaintimesec = waitSeconds },
    };

    /// <summary>The screen set up as its entry does: the server's list answer first, then the screen.</summary>
    private EventGiftBoxUI Screen(int seed)
    {
        EventGiftBoxUI.Shuffler = new Random(seed);
        f.Send(() => hub.EventGiftBoxRequest(null));
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventGiftBoxUI", null)!.GetComponent<EventGiftBoxUI>()!;
        screen.Init();
        return screen;
    }

    private void Seconds(float s) => f.E.Frames((int)MathF.Round(s * 60f));

    private static void Touch(EventGiftBoxList card) => EventDelegate.Execute(card.trigger!.onClick);

    /// <summary>A request is on its way (sent and awaited, or waiting for the link to connect).</summary>
    private bool Asked => f.Link.IsAwaitingAnswer || f.Link.IsWaitingOnServer;

    private static bool Playing(EventGiftBoxList card) => card.GetIsPlayingAnmation();

    [Fact]
    public void The_touched_card_shows_the_servers_pick_the_others_the_decoys_in_order_and_the_toast_what_the_answer_granted()
    {
        Lobby(take: true);
        // the answer grants something other than the pick the list named: the toast follows the answer
        var granted = new RewardValueDesc { type = RewardType.Gems, v1 = 7 };
        f.Server.Register<GiftBox_ChoiceRequestParameter, GiftBox_ChoiceResultParameter>((_, _) => DevReply.Ok(new GiftBox_ChoiceResultParameter
        {
            reward = granted, bRewardMessage = true, GiftBoxState = new GiftBoxState { evtidx = 1, bTake = false, remaintimesec = 5000 },
        }));
        var screen = Screen(5);
        var list = hub.eventGiftBoxData!;
        var cards = screen.EventBoxList;
        Assert.Equal(list.fakerewardlist.Count + 1, cards.Count);
        Assert.True(hub.IsTopUILock);
        Assert.False(screen.EventImpossibleObj!.ActiveSelf);

        // the cards wait 1.3 s face up, then flip one after another 0.2 s apart
        Seconds(1.25f);
        Assert.DoesNotContain(cards, Playing);
        Seconds(0.15f);
        Assert.Equal([true, false, false, false], cards.Select(Playing));
        screen.OnClickRewardInfo(); // the top bar is held: the reward list stays shut
        Assert.DoesNotContain(LinkFixture.Made(), p => p.Popup is PopupEventGiftBoxInfo);
        Seconds(1.5f);
        Assert.All(cards, c => Assert.Equal(CardState.AtOnePlace, c.cardState));
        Touch(cards[2]); // gathered, not yet spread out: nothing is sent
        Assert.False(Asked);
        f.E.FramesUntil(() => screen.Ready, 60 * 10, what: "the opening");
        Assert.Equal(0, f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter));
        Assert.False(hub.IsTopUILock);
        Assert.All(cards, c => Assert.Equal(CardState.Return, c.cardState));

        var oldState = GameData.EnterLobby!.GiftBoxState;
        Touch(cards[2]);
        Assert.True(Asked);
        f.Pump(() => !Asked, what: "the choice answer");
        Assert.True(cards[2].isSelectCard);
        Assert.Equal(1, f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter));
        Assert.True(hub.IsTopUILock);
        Assert.Same(list.takeinfo, cards[2].Face);
        Assert.Equal(list.fakerewardlist, cards.Where((_, i) => i != 2).Select(c => c.Face!));
        Touch(cards[0]); // the board is locked now
        Assert.Empty(cards[0].trigger!.onClick);

        f.E.FramesUntil(() => cards.All(c => c.cardState == CardState.EndRotation) && !hub.IsTopUILock, 60 * 10, what: "the reveal");
        Assert.Equal(1, f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter));
        var toast = PopupManager.instance.SimpleRewardPopup ?? PopupManager.instance.SimpleRewardPopupQueue.First();
        Assert.Equal(hub.GetPressPopupName(granted), toast.NameLabel!.text);
        Assert.False(oldState.bTake);
        Assert.Equal(5000, GameData.EnterLobby.GiftBoxState.remaintimesec); // the answer's state replaced the old one
        Assert.All(cards, c => Assert.False(c.cardBackground!.ActiveSelf)); // every card face up
    }

    [Theory]
    [InlineData(true)] // no gift scheduled: the event counts as closed
    [InlineData(false)] // an answer without a reward
    public void A_choice_without_a_gift_says_so_and_leaves_the_board_to_be_touched_again(bool refused)
    {
        Lobby(take: true);
        f.Server.Register<GiftBox_ChoiceRequestParameter, GiftBox_ChoiceResultParameter>((_, _) =>
            refused ? DevReply.Error(ErrorCode.GiftBox_NoEventSchdule) : DevReply.Ok(new GiftBox_ChoiceResultParameter()));
        var screen = Screen(2);
        f.E.FramesUntil(() => screen.Ready, 60 * 10, what: "the opening");
        var faces = screen.EventBoxList.Select(c => c.Face).ToList();

        Touch(screen.EventBoxList[1]);
        Assert.True(Asked);
        f.Pump(() => !Asked, what: "the choice answer");
        f.E.Frames(3);
        Assert.Contains(LinkFixture.Made(), p => p.Popup is PopupCommon c && c.MainText!.text == "There is no gift to take.");
        Assert.Equal(refused ? 0 : 1, GameData.EnterLobby!.GiftBoxState.evtidx);
        Assert.False(hub.IsTopUILock);
        Assert.Equal(faces, screen.EventBoxList.Select(c => c.Face));
        Assert.All(screen.EventBoxList, c => Assert.Equal(CardState.Return, c.cardState));
        Touch(screen.EventBoxList[3]);
        Assert.True(Asked);
    }

    [Theory]
    [InlineData(14400, "Next gift in 04:00:00")]
    [InlineData(90000, "Next gift in 1 d 1 h 0 min")] // a wait of a day or more keeps its days
    public void Without_a_takeable_gift_only_the_waiting_panel_shows_and_the_reward_list_opens(int wait, string text)
    {
        Lobby(take: false, wait);
        var screen = Screen(1);
        Assert.True(screen.EventImpossibleObj!.ActiveSelf);
        Assert.False(screen.GiftGrid!.GameObject.ActiveSelf);
        Assert.Equal(text, screen.EventImpossibleLabel!.text);
        Assert.False(hub.IsTopUILock);
        Seconds(5f);
        Assert.Empty(screen.EventBoxList);
        Assert.All(screen.GiftGrid.Transform.Children, c => Assert.Equal(CardState.AllOpen, c.GameObject.GetComponent<EventGiftBoxList>()!.cardState));

        screen.OnClickRewardInfo();
        f.E.Frames(1);
        var popup = Assert.IsType<PopupEventGiftBoxInfo>(LinkFixture.Made().Last().Popup);
        var rows = popup.giftRewardGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<EventGiftBoxInfoList>()!).ToList();
        Assert.Equal(hub.eventGiftBoxData!.cataloglist.Select(r => hub.GetPressPopupTitle(r)), rows.Select(r => r.titleLabel!.text));
        // a press on a row's icon tells what it is; a drag on it moves the list
        Assert.All(rows, r =>
        {
            var icon = r.iconPos!.GetComponentInChildren<Game.UI.Framework.Icons.IconManageBase>(true)!;
            Assert.NotEmpty(icon.EventTrigger!.onPress);
            Assert.NotNull(icon.GameObject.GetComponent<UIDragScrollView>());
        });
    }
}
