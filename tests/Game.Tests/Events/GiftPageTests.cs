using DevServer;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Data;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Events;

/// <summary>
/// The gift box as a page: its opening, the real reward landing on the touched card whatever the opening showed, the
/// reveal's timing on game time, the waiting text, and the page staying touched after a refused choice.
/// </summary>
public sealed class GiftPageTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;

    public GiftPageTests()
    {
        ShippedSheets.Load("mainlobby");
        GameData.EnterLobby = new EnterLobbyResultParameter { GiftBoxState = new GiftBoxState { evtidx = 1, bTake = true } };
    }

    public void Dispose()
    {
        PopupGift.Shuffler = new Random();
        hub.eventGiftBoxData = null;
        f.Dispose();
    }

    /// <summary>The page set up from the server's list answer (drawn by the server), with a seeded shuffle.</summary>
    private PopupGift Page(int seed)
    {
        PopupGift.Shuffler = new Random(seed);
        f.Send(() => hub.EventGiftBoxRequest(null));
        var page = TemplateLibrary.Instantiate("UI_Event/EventGiftBox/PopupGift", null)!.GetComponent<PopupGift>()!;
        page.Set(hub.eventGiftBoxData!);
        return page;
    }

    private void Seconds(float s) => f.E.Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void The_opening_lights_every_card_but_the_first_a_fifth_of_a_second_apart_then_lets_the_cards_be_touched()
    {
        var page = Page(1);
        bool Spark(int i) => page.GiftIconList[i].Effect(0)!.ActiveSelf;
        Seconds(0.25f);
        Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(Spark));
        Assert.True(page.Hold);
        Seconds(0.45f);
        Assert.Equal([false, true, true, true], Enumerable.Range(0, 4).Select(Spark));
        page.SelectRewardListBtn(); // busy: the catalogue stays shut
        Assert.False(page.CatalogueOpen);
        Seconds(2.8f);
        Assert.False(page.Hold);
        Assert.All(page.GiftIconList, c => Assert.True(c.Effect(1)!.ActiveSelf));
        page.SelectRewardListBtn();
        Assert.True(page.CatalogueOpen);
        Assert.False(page.EndAnimation()); // leaving closes the catalogue first
        Assert.False(page.CatalogueOpen);
        Assert.True(page.EndAnimation());
    }

    [Fact]
    public void A_card_names_its_amount_under_the_picture_and_draws_no_number_over_the_icon()
    {
        var page = Page(1);
        Assert.All(page.GiftIconList, card =>
        {
            var icon = card.iconPos!.GetComponentInChildren<Icon_ETC>(true)!;
            Assert.False(icon.InnerCount.Shown() || icon.OutCount.Shown());
            Assert.Equal(hub.GetRewardExplain(card.Face!), card.explain!.text);
        });
    }

    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    [InlineData(2, 13)]
    [InlineData(3, 14)]
    public void The_touched_card_carries_the_real_reward_and_the_page_then_waits_for_the_next_gift(int touched, int seed)
    {
        // the sample account's first gift of the day is taken first: the page shows the last one
        f.Send(() => hub.EventGiftBoxRequest(null));
        f.Send(() => f.Link.NetCommand(PacketType.GiftBox_ChoiceRequestParameter, new GiftBox_ChoiceRequestParameter(), _ => { }));
        var page = Page(seed);
        var drawn = hub.eventGiftBoxData!.takeinfo;
        Seconds(3.5f);
        page.GiftIconList[touched].cardBack!.onClick.ForEach(d => d.Execute());
        Assert.True(page.OpenCard);
        Assert.Same(page.Real, page.GiftIconList[touched].Face);
        Assert.Equal((drawn.type, drawn.v1), (page.Real!.type, page.Real.v1));
        // the other faces are the decoys, each once
        var decoys = hub.eventGiftBoxData.fakerewardlist.Select(r => (r.type, r.v1)).OrderBy(r => r).ToList();
        Assert.Equal(decoys, page.GiftIconList.Where((_, i) => i != touched).Select(c => (c.Face!.type, c.Face.v1)).OrderBy(r => r).ToList());

        f.Pump(() => !page.OpenCard || page.Hold, what: "the choice answer");
        Assert.False(GameData.EnterLobby!.GiftBoxState.bTake); // the server's new state: the gift is taken
        Seconds(4.0f + 3 * 0.25f + 1.4f);
        Assert.False(page.Waiting); // the touched card's 4 s, three others 0.25 s apart, then 1.5 s
        Seconds(0.2f);
        Assert.True(page.Waiting);
        Assert.False(page.Hold || page.OpenCard);
        Assert.False(page.rewardInfoButton!.isEnabled);
        Assert.True(PopupManager.instance.SimpleRewardPopupQueue.Count > 0 || PopupManager.instance.SimpleRewardPopup.Alive());
        // the time the choice answer gives for the next gift, not the lobby's old state
        Assert.Equal("Next gift in 4 h 0 min", page.remainTimeLabel!.text);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    public void Once_the_board_is_revealed_a_touch_on_a_card_changes_no_face_and_sends_nothing(int chosen, int later)
    {
        f.Send(() => hub.EventGiftBoxRequest(null));
        f.Send(() => f.Link.NetCommand(PacketType.GiftBox_ChoiceRequestParameter, new GiftBox_ChoiceRequestParameter(), _ => { }));
        var page = Page(7);
        Seconds(3.5f);
        page.GiftIconList[chosen].cardBack!.onClick.ForEach(d => d.Execute());
        f.Pump(() => !page.OpenCard || page.Hold, what: "the choice answer");
        Seconds(8f);
        Assert.True(page.Waiting);
        var faces = page.GiftIconList.Select(c => c.Face).ToList();
        var sent = f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter);
        // the revealed backs are clear but still take the touch
        page.GiftIconList[later].cardBack!.onClick.ForEach(d => d.Execute());
        f.E.Frames(3);
        Assert.Equal(faces, page.GiftIconList.Select(c => c.Face));
        Assert.Same(page.Real, page.GiftIconList[chosen].Face);
        Assert.Equal(sent, f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter));
        Assert.False(page.OpenCard || page.Hold);
    }

    [Theory]
    [InlineData(90000, "Next gift in 1 d 1 h")]
    [InlineData(86401, "Next gift in 1 d 0 h")]
    [InlineData(86400, "Next gift in 24 h 0 min")]
    [InlineData(3599, "Next gift in 0 h 59 min")]
    public void The_waiting_text_shows_days_and_hours_above_one_day_else_hours_and_minutes(int seconds, string text) =>
        Assert.Equal(text, PopupGift.RemainText(seconds));

    [Fact]
    public void A_choice_refused_for_an_ended_event_closes_it_and_leaves_the_page_touched()
    {
        var page = Page(4);
        f.Server.Register<GiftBox_ChoiceRequestParameter, GiftBox_ChoiceResultParameter>((_, _) => DevReply.Error(ErrorCode.GiftBox_NoEventSchdule));
        Seconds(3.5f);
        f.Send(() => page.GiftIconList[2].cardBack!.onClick.ForEach(d => d.Execute()));
        f.E.Frames(3);
        Assert.Equal(0, GameData.EnterLobby!.GiftBoxState.evtidx);
        Assert.Contains(LinkFixture.Made(), p => p.Popup is PopupCommon c && c.MainText!.text == "There is no gift to take.");
        Assert.True(page.OpenCard);
        var before = f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter);
        page.GiftIconList[0].cardBack!.onClick.ForEach(d => d.Execute());
        Assert.Equal(before, f.RequestsOf(PacketType.GiftBox_ChoiceRequestParameter)); // no second touch
        Seconds(10f);
        Assert.False(page.Waiting);
    }

    [Fact]
    public void A_second_board_puts_its_real_reward_on_the_card_touched_now_and_leaves_the_answer_as_it_came()
    {
        var page = Page(21);
        var first = hub.eventGiftBoxData!;
        var decoys = first.fakerewardlist.Count;
        Seconds(3.5f);
        page.GiftIconList[1].cardBack!.onClick.ForEach(d => d.Execute());
        f.Pump(() => page.Hold, what: "the first reveal");
        Seconds(8f);
        Assert.True(page.Waiting);

        // the day's second gift on the same page: the card touched on the first board does not count any more
        f.Send(() => hub.EventGiftBoxRequest(null));
        page.Set(hub.eventGiftBoxData!);
        Assert.Equal(decoys, first.fakerewardlist.Count); // the first answer was not grown by its own real reward
        Assert.Equal(page.GiftIconList.Count, page.ShowCardList.Count);
        Seconds(3.5f);
        page.GiftIconList[3].cardBack!.onClick.ForEach(d => d.Execute());
        Assert.Same(page.Real, page.GiftIconList[3].Face);
        Assert.Same(page.GetCurrentGiftIcon(), page.GiftIconList[3]);
    }
}
