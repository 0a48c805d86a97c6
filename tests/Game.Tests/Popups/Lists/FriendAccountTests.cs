/*
 * Presses the buttons of the friend account popup and checks the callbacks, screen changes and
 * message boxes that follow. `Open` wires the three callbacks to add a word to `calls`, which
 * shows which of them ran. Visits and friend requests wait for an answer, so those tests pump the
 * link fixture until its effect appears, while blocking is decided at once from the static ban
 * list. The constructor sets the account, server and ban list that these decisions depend on, and
 * Dispose clears part of that state.
 */
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public sealed class FriendAccountTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly List<string> calls = new();
    private readonly UIController ui;

    public FriendAccountTests()
    {
        // Server 11 and account 77 are the identity that ban entries are matched against in the
        // blocking test.
        ApplicationData.ServerID = 11;
        ApplicationData.ClientLanguage = "US";
        NetworkCS.UserAccount.pid = 77;
        NetworkCS.BanList.Clear();
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ui = new GameObject("UIController").AddComponent<UIController>();
        // The sheet's US column matches the client language set above. Entry 53 takes the player's
        // name in its placeholder.
        ListsKit.Sheet("chat", "KEY,US\n12,Friend request sent\n53,Block {0}?\n54,Already blocked\n");
    }

    public void Dispose()
    {
        // Server id and ban list are static, so they are reset here or they would leak into tests
        // that run later.
        ApplicationData.ServerID = 0;
        NetworkCS.BanList.Clear();
        f.Dispose();
    }

    private PopupFriendAccount Open(string name, long accidx)
    {
        var popup = PopupManager.instance.MakePopupChatFront<PopupFriendAccount>(ePopupType.FriendAccount, true)!;
        // The callbacks are passed by position: visit, already blocked, block. Swapping two would
        // still compile, and only the words in `calls` would show it.
        popup.Set(name, accidx, () => calls.Add("visit"), () => calls.Add("already"), () => calls.Add("block"));
        return popup;
    }

    [Fact]
    public void The_name_is_shown_as_typed_with_markup_off()
    {
        var popup = Open("[ff0000]Red[-]Knight", 5001);
        // With encoding on, the label would read the bracketed parts as colour codes and the name
        // would lose them.
        Assert.False(popup.nameLabel!.supportEncoding);
        Assert.Equal("[ff0000]Red[-]Knight", popup.nameLabel.processedText);
    }

    [Fact]
    public void A_visit_asks_for_the_lobby_then_parks_the_screen_and_opens_the_friend_lobby()
    {
        var popup = Open("Red", 5001);
        popup.OnVisit();
        // The callback runs only once the lobby answer has arrived, so the answer's data can be
        // checked right after this wait.
        f.Pump(() => calls.Count > 0, what: "lobby answer");
        Assert.Equal(["visit"], calls);
        Assert.Equal(5001, GameData.GetPlayerLobbyInfoResult!.whoaccidx);
        Assert.Equal([3], ManagerCS.instance.FriendCostumeArticleList!.Select(c => c.cosidx));
        // The screen change takes more frames than the answer, hence a second wait on the
        // controller's state.
        f.Pump(() => ui.State == UIState.FriendLobby, what: "friend lobby");
        Assert.Equal([UIState.MainLobby], ui.PreState);
        Assert.Single(ui.SaveUIStack); // the lobby is parked to come back to

        // visiting from the friend lobby replaces it instead of parking it again
        var again = Open("Fox", 5002);
        again.OnVisit();
        // `calls` already holds an entry from the first visit, so this waits for the second
        // player's id in the result instead.
        f.Pump(() => GameData.GetPlayerLobbyInfoResult!.whoaccidx == 5002, what: "second answer");
        // Extra frames give a wrongly parked second screen time to appear before the stack is
        // counted.
        f.E.Frames(3);
        Assert.Equal(UIState.FriendLobby, ui.State);
        Assert.Single(ui.SaveUIStack);

        // and so does visiting from the friend's hero view
        ui.ChangeUI(UIState.FriendUnitManagement);
        f.Pump(() => ui.State == UIState.FriendUnitManagement, what: "friend's heroes");
        Open("Red", 5001).OnVisit();
        f.Pump(() => GameData.GetPlayerLobbyInfoResult!.whoaccidx == 5001, what: "third answer");
        f.Pump(() => ui.State == UIState.FriendLobby, what: "friend lobby again");
        Assert.Single(ui.SaveUIStack);
    }

    [Fact]
    public void An_unknown_player_shows_the_error_and_nothing_else()
    {
        // Gives the error code a readable text, which is then searched for in the log.
        LinkFixture.ErrorRow((int)ErrorCode.NotExistAccountTarget, NetworkCS.NetworkErrorPopupType.Common, "No such player");
        var popup = Open("Ghost", 1);
        popup.OnVisit();
        f.Pump(() => f.E.Log.Contains("No such player"), what: "error");
        // The popup would run its callback or change the screen a little later, so a few frames
        // pass before checking that neither happened.
        f.E.Frames(3);
        Assert.Empty(calls);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    [Fact]
    public void A_friend_request_merges_its_missions_and_confirms_in_front_of_the_chat_then_shows_the_toast()
    {
        var popup = Open("Red", 5001);
        popup.OnAdd();
        // The account popup itself is open already, so the wait is for the confirmation's type and
        // not for just any popup.
        f.Pump(() => PopupManager.instance.CurrentPopup is PopupCommon, what: "confirmation");
        var confirm = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Assert.Equal("Friend request sent", confirm.MainText!.text);
        Assert.True(confirm.bDepthChatFront && confirm.bAlwaysActive);
        Assert.True(popup.GameObject.ActiveSelf); // stays open under it
        // The mission from the answer is merged before the box is confirmed; the confirm button
        // then raises the notice once and empties the list.
        Assert.Single(ManagerCS.instance.MissionData);
        confirm.CallBackButton();
        Assert.Equal(1, ManagerCS.instance.MissionNoticeCalls);
        Assert.Empty(ManagerCS.instance.MissionData); // counted and shown
    }

    /// <summary>
    /// An entry counts as already blocked only when player, server and blocking account all match;
    /// changing 11 to 12 or 77 to 78 is enough to get the question instead.
    /// </summary>
    [Theory]
    // blocked entry: server kind, blocking account; already blocked here?
    [InlineData(11, 77L, true)]
    [InlineData(12, 77L, false)] // blocked on another server kind
    [InlineData(11, 78L, false)] // blocked by another account of this device
    public void Blocking_asks_first_unless_this_account_on_this_server_already_blocked_the_player(int server, long by, bool already)
    {
        NetworkCS.BanList.Add(new BanData { accidx = 5001, nickname = "Red", server = server, myaccidx = by });
        var popup = Open("[b]Red[/b]", 5001);
        popup.OnBlock();
        // No pumping is needed: the box is open as soon as `OnBlock` returns.
        var box = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Assert.True(box.bDepthChatFront);
        Assert.Equal(already ? PopupCommon.Type.OneBtn : PopupCommon.Type.TwoBtn, box.PopupKind);
        // The box has markup on, so each opening bracket in the name is escaped: "[b]" becomes
        // "[[]b]" and is displayed as typed.
        Assert.Equal(already ? "Already blocked" : "Block [[]b]Red[[]/b]?", box.MainText!.text);
        box.CallBackButton();
        Assert.Equal([already ? "already" : "block"], calls);
        // Keep-alive packets are left out of the count because they are not caused by the button.
        Assert.Equal(0, f.Requests.Count(r => r.Type != (int)PacketType.KeepAlive_Request)); // nothing goes to the server
    }
}
