/*
 * Drives the friend screen and the visited lobby against the fixture's server, then checks rows,
 * buttons, notices and the requests that went out. The constructor seeds the static GameData and
 * ApplicationData, so a test that needs another player id or server handler changes it before it
 * opens a screen. Enter and Visit switch the UI state and pump frames until the screen is filled;
 * Row, Press and Confirm then stand in for the player's clicks. Answers come in over later frames,
 * so tests pump on a visible effect of the answer before they assert.
 */
using DevServer;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Grid = Game.Screens.Social.FriendManagement.eGridList;
using Btn = Game.Screens.Social.GameFriendList.ListBtnType;

namespace Game.Tests.Social;

public sealed class FriendTests : IDisposable
{
    /// <summary>
    /// Built by a field initialiser, so it exists before the constructor body makes the controller
    /// and adds the error row.
    /// </summary>
    private readonly LinkFixture f = new();
    private readonly UIController ui;

    public FriendTests()
    {
        // Account 1 matches none of the sample friends, so by default the filter for the player's
        // own entry drops nobody; the first test changes the id to see it work.
        GameData.EnterLobby = new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1 } };
        ApplicationData.ClientLanguage = "US";
        // The visited-lobby cases count as the same channel when whochannelidx is 1 and as another
        // when it is 2.
        ApplicationData.Channelidx = 1;
        ui = new GameObject("UIController").AddComponent<UIController>();
        ShippedSheets.Load("friendManagement", "friendVisit", "popupCS", "Arena", "GuildRaidUI");
        LinkFixture.ErrorRow((int)ErrorCode.AlreadyGameFriendInvitation, NetworkCS.NetworkErrorPopupType.Common, "Already invited");
    }

    public void Dispose()
    {
        // Statics outlive the test instance, so the cached answers are cleared here for the next
        // test. EnterLobby needs no clearing, because the constructor replaces it.
        GameData.EnterFriendManagerResult = null;
        GameData.GetPlayerLobbyInfoResult = null;
        f.Dispose();
    }

    private FriendManagement Enter()
    {
        ui.ChangeUI(UIState.FriendManagement);
        // A missing state object or component makes the count null, and null > 0 is false, so the
        // wait goes on instead of throwing. At least one friend row is required: an empty friend
        // list would never end this wait.
        f.Pump(() => ui.State == UIState.FriendManagement && ui.CurStateObject?.GetComponent<FriendManagement>()?.Rows(Grid.FriendList).Count > 0, what: "friend screen");
        return ui.CurStateObject!.GetComponent<FriendManagement>()!;
    }

    /// <summary>
    /// Single throws on no match and on two, so looking a row up also checks that the account is
    /// listed exactly once in that grid.
    /// </summary>
    private static GameFriendList Row(FriendManagement s, Grid grid, long accidx) => s.Rows(grid).Single(r => r.Accidx == accidx);

    /// <summary>
    /// The button kind is used directly as the index into ListBtns, so the order of that list must
    /// follow ListBtnType.
    /// </summary>
    private static void Press(GameFriendList row, Btn button) => row.ListBtns[(int)button].OnClick();

    /// <summary>
    /// The type check comes first, so a test fails here if a different popup, or none, is on top.
    /// </summary>
    private static void Confirm() => Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).CallBackButton();

    [Fact]
    public void Friends_are_listed_with_names_as_typed_and_gifts_by_their_cool_down_and_the_player_themself_is_left_out()
    {
        GameData.EnterLobby!.primeInfo.accidx = 5102; // the list names the player: no row for them
        // a nickname holding markup (a server's text the client cannot vouch for) is shown as typed
        var list = f.Server.HandlerOf(PacketType.EnterFriendManagerRequestParameter)!;
        // The handler in place was fetched above, before this registration for the same request.
        // The new one calls it, changes one nickname in its answer and sends that on, so the
        // remaining sample data stays as it was.
        f.Server.Register<EnterFriendManagerRequestParameter, EnterFriendManagerResultParameter>((c, r) =>
        {
            var answer = CatalogueJson.Deserialize<EnterFriendManagerResultParameter>(list(c, r).Json!)!;
            answer.gamefriendlist.Single(p => p.accidx == 5103).nickname = "[00ff00]Moss[-]";
            return DevReply.Ok(answer);
        });
        var s = Enter();
        Assert.Equal([5101L, 5103L], s.Rows(Grid.FriendList).Select(r => r.Accidx));
        var moss = Row(s, Grid.FriendList, 5103);
        Assert.False(moss.NickName!.supportEncoding);
        Assert.Equal("[00ff00]Moss[-]", moss.NickName.processedText);
        Assert.Equal("5 min ago", moss.LastConnectTime!.text);
        Assert.True(moss.ListBtns[(int)Btn.GiftClover].isEnabled);
        Assert.Equal([true, false, true, true, false], moss.ListBtns.Select(b => b.GameObject.ActiveSelf));
        // The count leaves the player out as well: the answer names 5101, 5102 and 5103, but with
        // 5102 as the player it reads 2.
        Assert.Equal("2 / 50", s.TabPanels[0].Transform.Find("num")!.GameObject.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void Cool_downs_tick_once_a_second_and_the_gift_comes_back_at_zero()
    {
        var s = Enter();
        var ember = Row(s, Grid.FriendList, 5102);
        Assert.False(ember.ListBtns[(int)Btn.GiftClover].isEnabled);
        Assert.True(ember.GiftRemainTimeLabel!.GameObject.ActiveSelf);
        var before = GameData.EnterFriendManagerResult!.gamefriendlist.Select(x => x.giveCloverCoolTime).ToList();
        // Two whole seconds fit into 2.5 s, so each cool-down must fall by exactly 2. The expected
        // values have no floor: an entry that starts at 0 is expected at -2.
        f.E.Frames(250, 0.01f); // 2.5 s
        Assert.Equal(before.Select(v => v - 2), GameData.EnterFriendManagerResult.gamefriendlist.Select(x => x.giveCloverCoolTime));
        // Handing the row its whole remaining time uses up the cool-down in one call, with no need
        // to run that many seconds of frames.
        ember.UpdateCloverTimer(ember.GiftCloverTimer);
        Assert.True(ember.ListBtns[(int)Btn.GiftClover].isEnabled);
        Assert.False(ember.GiftRemainTimeLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clovers_to_all_send_one_request_for_the_friends_ready_and_start_their_cool_downs()
    {
        var s = Enter();
        s.SelectSendCloverAll();
        // The button of 5101 goes dark once the answer has started its cool-down, which shows that
        // the round trip is over.
        f.Pump(() => !Row(s, Grid.FriendList, 5101).ListBtns[(int)Btn.GiftClover].isEnabled, what: "gift answer");
        var sent = f.Requests.Single(r => r.Type == (int)PacketType.GiveCloverToFriendListRequestParameter);
        // 5102 is still cooling down and is left out, so one request carries two ids and the
        // notice counts 2.
        Assert.Equal([5101L, 5103L], CatalogueJson.Deserialize<GiveCloverToFriendListRequestParameter>(sent.Json)!.list.Select(e => e.whoaccidx));
        Assert.Equal("Clovers sent. Friends who got one: 2", PopupManager.instance.NoticePopup!.MainText);
        // nobody is ready now: nothing is sent
        PopupManager.instance.CloseNoticePopup();
        s.SelectSendCloverAll();
        f.E.Frames(3);
        // Still 1 after the second press: with every cool-down running, the press ends in a notice
        // and no request.
        Assert.Equal(1, f.RequestsOf(PacketType.GiveCloverToFriendListRequestParameter));
        Assert.Equal("No friend is waiting for a clover.", PopupManager.instance.NoticePopup!.MainText);
    }

    [Fact]
    public void Invitations_are_answered_and_the_request_count_follows()
    {
        var s = Enter();
        s.SetFMTab(FriendManagement.eFMTabs.RequestFriend, false);
        var count = s.TabPanels[2].Transform.Find("num")!.GameObject.GetComponent<UILabel>()!;
        Assert.Equal("1 / 50", count.text);
        // the request row turns a request down where the friend row removes a friend
        string Caption(GameFriendList row, Btn b) => row.ListBtns[(int)b].GetComponentInChildren<UILabel>(true)!.text;
        f.E.Frames(2); // the captions' own localisers have started since: they keep what the rows named
        Assert.Equal(("Decline", "Accept"), (Caption(Row(s, Grid.RequestFriend, 5104), Btn.Delete), Caption(Row(s, Grid.RequestFriend, 5104), Btn.Accept)));
        Assert.Equal("Remove", Caption(Row(s, Grid.FriendList, 5101), Btn.Delete));
        Press(Row(s, Grid.RequestFriend, 5104), Btn.Accept);
        Assert.Equal("Accept Tidewalker's request?", ((PopupCommon)PopupManager.instance.CurrentPopup!).MainText!.text);
        Confirm();
        // The row goes only when the reply has been handled; the label, the cached friend list and
        // the empty note are checked after that.
        f.Pump(() => s.Rows(Grid.RequestFriend).Count == 0, what: "reply");
        Assert.Equal("0 / 50", count.text);
        Assert.Contains(GameData.EnterFriendManagerResult!.gamefriendlist, x => x.accidx == 5104);
        Assert.Equal(0, GameData.EnterLobby!.newFriends);
        Assert.True(s.EmptyObj[2].ActiveSelf);
    }

    [Fact]
    public void An_invitation_sent_twice_shows_the_error_text_as_a_notice()
    {
        var s = Enter();
        s.SetFMTab(FriendManagement.eFMTabs.FindFriend, false);
        Press(Row(s, Grid.WaitAddFriend, 5105), Btn.Plus);
        Confirm();
        f.Pump(() => s.Rows(Grid.WaitAddFriend).Count == 1, what: "invite");
        Assert.Equal("Friend request sent.", PopupManager.instance.NoticePopup!.MainText);
        // The refusal is set by hand and the receive method called directly, so no second
        // invitation has to travel to the server.
        NetworkCS.CurErrorCode = ErrorCode.AlreadyGameFriendInvitation;
        s.ReceiveInvite("");
        Assert.Equal("Already invited", PopupManager.instance.NoticePopup!.MainText);
        // Handling the error must also reset the shared code, or a later answer could be read as
        // failed.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.DoesNotContain(PopupManager.instance.PopupStack, p => p is PopupCommon);
    }

    [Theory]
    [InlineData("two words", false)]
    [InlineData("salt", true)]
    public void A_search_with_a_blank_is_refused_here_and_a_search_lists_what_it_finds(string typed, bool sent)
    {
        var s = Enter();
        s.SetFMTab(FriendManagement.eFMTabs.FindFriend, false);
        s.ChatInput!.SetValue(typed, false);
        s.SelectFindFriendBtn();
        if (!sent)
        {
            // A blank is caught before anything is sent: no request, a popup instead, and the
            // input emptied for another try.
            Assert.Equal(0, f.RequestsOf(PacketType.SearchUserRequestParameter));
            Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
            Assert.Equal("", s.ChatInput.value);
            return;
        }
        // Both the count and the id are checked, so rows listed before the search cannot end the
        // wait by themselves.
        f.Pump(() => s.Rows(Grid.WaitAddFriend).Count == 1 && s.Rows(Grid.WaitAddFriend)[0].Accidx == 5107, what: "search answer");
    }

    /// <summary>
    /// Only the larger units are shown: 90 minutes give hours and minutes, while 25 hours give 1 d
    /// and drop the odd hour.
    /// </summary>
    [Theory]
    [InlineData(90, "1 h 30 min ago")]
    [InlineData(25 * 60, "1 d ago")]
    [InlineData(5, "5 min ago")]
    public void The_last_play_reads_in_days_hours_or_minutes(int minutes, string text) =>
        Assert.Equal(text, GameFriendList.LastPlayText(TimeSpan.FromMinutes(minutes)));

    // ---- the visited lobby ----

    private FriendLobby Visit(GetPlayerLobbyInfoResultParameter who)
    {
        // Set before the UI change, because the visited lobby is built from this cached answer.
        GameData.GetPlayerLobbyInfoResult = who;
        ui.ChangeUI(UIState.FriendLobby, UIChangeType.SaveUI);
        // The property pattern is false for a missing component too, so the wait covers both the
        // creation of the lobby and the end of its setup.
        f.Pump(() => ui.State == UIState.FriendLobby && ui.CurStateObject?.GetComponent<FriendLobby>() is { bSetLobby: true }, what: "friend lobby");
        return ui.CurStateObject!.GetComponent<FriendLobby>()!;
    }

    /// <summary>
    /// The first four values are the relation (invitation received, invitation sent, already
    /// friends, channel), the last three which of accept, add and note must show. An invitation
    /// sent or an existing friendship leaves all three hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, true, false, false)]
    [InlineData(false, true, false, 1, false, false, false)]
    [InlineData(false, false, true, 1, false, false, false)]
    [InlineData(false, false, false, 1, false, true, false)]
    [InlineData(false, false, false, 2, false, false, true)] // another channel: the note instead of the button
    public void The_visited_lobby_shows_the_friendship_button_that_fits(bool recv, bool sent, bool friend, int channel, bool accept, bool add, bool note)
    {
        var lobby = Visit(new GetPlayerLobbyInfoResultParameter
        {
            whoaccidx = 5104, nickname = "Tidewalker", whochannelidx = channel, bRecvInvitation = recv, bSendInvitation = sent, bfriend = friend,
        });
        Assert.Equal((accept, add, note), (lobby.AcceptFriendBtn!.ActiveSelf, lobby.AddFriendBtn!.ActiveSelf, lobby.AddFriendNotiObject!.ActiveSelf));
        Assert.All(lobby.HeroInfo, h => Assert.False(h.GameObject.ActiveSelf)); // an empty last team: no panels
    }

    [Fact]
    public void Cancelling_the_answer_to_an_invitation_refuses_it_and_brings_the_invite_button_back()
    {
        // Kept in a variable because the last assertion looks at this same object: the refusal
        // must clear its bRecvInvitation flag.
        var who = new GetPlayerLobbyInfoResultParameter { whoaccidx = 5104, nickname = "Tidewalker", whochannelidx = 1, bRecvInvitation = true };
        var lobby = Visit(who);
        lobby.SendFriendAcceptBtn();
        // Closing the popup without confirming is itself an answer: it sends a reply with bAccept
        // false.
        PopupManager.instance.CurrentPopup!.ClosePopup();
        f.Pump(() => lobby.ReplyGameFriendInvitation is not null, what: "reply");
        var reply = f.Requests.Single(r => r.Type == (int)PacketType.ReplyGameFriendInvitationRequestParameter);
        Assert.False(CatalogueJson.Deserialize<ReplyGameFriendInvitationRequestParameter>(reply.Json)!.bAccept);
        Assert.Equal((false, true, false), (lobby.AcceptFriendBtn!.ActiveSelf, lobby.AddFriendBtn!.ActiveSelf, who.bRecvInvitation));
    }
    [Fact]
    public void A_clover_to_one_friend_starts_its_cool_down_and_an_unfriended_player_leaves_the_list()
    {
        var s = Enter();
        var moss = Row(s, Grid.FriendList, 5103);
        Press(moss, Btn.GiftClover);
        // One friend's gift has its own request type, apart from the one that serves all friends,
        // so it is looked up under that type below.
        f.Pump(() => !Row(s, Grid.FriendList, 5103).ListBtns[(int)Btn.GiftClover].isEnabled, what: "gift answer");
        var sent = CatalogueJson.Deserialize<GiveCloverToFriendRequestParameter>(f.Requests.Single(r => r.Type == (int)PacketType.GiveCloverToFriendRequestParameter).Json)!;
        Assert.Equal((5103L, (int)FriendCategory.Game), (sent.whoaccidx, sent.category));
        Assert.True(GameData.EnterFriendManagerResult!.gamefriendlist.Single(x => x.accidx == 5103).giveCloverCoolTime > 0);
        Assert.NotNull(PopupManager.instance.NoticePopup);
        PopupManager.instance.CloseNoticePopup();

        Press(Row(s, Grid.FriendList, 5101), Btn.Delete);
        Confirm();
        f.Pump(() => s.Rows(Grid.FriendList).All(r => r.Accidx != 5101), what: "unfriend answer");
        Assert.DoesNotContain(GameData.EnterFriendManagerResult.gamefriendlist, x => x.accidx == 5101);
        // The expected number comes from the cached list, which ties the label to the data after
        // the removal.
        Assert.Equal(GameData.EnterFriendManagerResult.gamefriendlist.Count + " / 50", s.TabPanels[0].Transform.Find("num")!.GameObject.GetComponent<UILabel>()!.text);
    }
}
