using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Btn = Game.Screens.Social.GameFriendList.ListBtnType;
using Grid = Game.Screens.Social.FriendManagement.eGridList;

namespace WindowHost;

/// <summary>
/// Two players on one development server, each in a window of its own, befriending and visiting each other by mouse.
/// "FriendsHost" runs the server (its ports are on its first line) and plays Wanderer; "FriendsGuest" signs in to that
/// server as a second guest and names itself Ashgrove. Ashgrove taps Wanderer's chat line and asks to be friends from
/// its menu; Wanderer finds Ashgrove by a part of the name (walk-friends-search.png), accepts the request and visits
/// Ashgrove's lobby (walk-friends-two-clients.png); Ashgrove visits Wanderer's lobby from the chat menu
/// (walk-friends-guest-visit.png). The two windows wait for each other in frames, on what the server holds.
/// </summary>
public static partial class TestScenes
{
    /// <summary>The guest's name, which the host's search finds by its first letters.</summary>
    private const string GuestName = "Ashgrove";

    private const string HostLine = "Hello! Anyone for the tower?";

    /// <summary>A wait on the other window: long enough for its whole start on a loaded machine, counted in frames.</summary>
    private const int OtherWindow = 60 * 60 * 6;

    private static void WalkShot(string name)
    {
        if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
    }

    private static GameObject? PopupObject(ePopupType type) => PopupManager.instance.Get<PopupBase>(type)?.GameObject;

    private static IEnumerator ConfirmCommon(string what)
    {
        yield return SceneTime.Until(() => PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null, 600, "gave up waiting for " + what);
        yield return null;
        yield return MouseWalk.Click(() => PopupObject(ePopupType.Common), "CallBackButton", what);
    }

    /// <summary>The lobby's menu, then its Friends button.</summary>
    private static IEnumerator OpenFriends(UIController ui)
    {
        yield return MouseWalk.Click(() => ui.UIFinance?.GameObject, "OnClickPopupMenuBtn", "the top bar's menu");
        yield return SceneTime.Until(() => PopupManager.instance.Get<PopupMenu>(ePopupType.Menu) is not null, 600, "gave up waiting for the menu");
        yield return null;
        var menu = PopupManager.instance.Get<PopupMenu>(ePopupType.Menu)!;
        yield return MouseWalk.Click(menu.ContentsBtnList.Find(b => b.Contents == eMainLobbyContents.Friend_EnterLimit)?.Btn?.GameObject, "the menu's Friends");
        yield return SceneTime.Until(() => ui.CurStateObject?.GetComponent<FriendManagement>() is not null, 3000, "gave up waiting for the friend screen");
        for (var i = 0; i < 30; i++) yield return null;
    }

    private static GameFriendList? Row(FriendManagement screen, Grid grid, string nickname) =>
        screen.Rows(grid).FirstOrDefault(r => r.Nickname == nickname);

    /// <summary>The other player's newest chat line (never the player's own).</summary>
    private static ChatMessage_Normal? LineOf(long notMe) =>
        ManagerCS.instance.ChatModule().Lines(false).Select(t => t.GameObject.GetComponent<ChatMessage_Normal>())
            .LastOrDefault(n => n is not null && n._ChatMessage.accidx != notMe && n.Msg?.text.Contains("tower", StringComparison.Ordinal) == true);

    private sealed class FriendsHostDriver : ServerRoadDriver
    {
        private long guest;
        private bool guestVisited;

        private long Named(string nickname) =>
            Server!.Accounts.Numbers().FirstOrDefault(n => n != 0 && Server.Accounts.Read(n).Lobby.primeInfo?.nickname == nickname);

        private static IEnumerator Every(int frames, Func<bool> done, int ceiling, string what)
        {
            for (var waited = 0; !done(); waited += frames)
            {
                if (waited > ceiling)
                {
                    yield return SceneTime.GiveUp("gave up waiting for " + what);
                    yield break;
                }
                for (var i = 0; i < frames; i++) yield return null;
            }
        }

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            yield return Frames(60);
            var me = GameData.EnterLobby!.primeInfo.accidx;
            Server!.Game.RequestReceived += (_, request) =>
            {
                if (request.Type == (int)PacketType.GetPlayerLobbyInfoRequestParameter && Server.Sessions.AccountOf(request.Json) is { } who && who != me
                    && CatalogueJson.TryDeserialize<GetPlayerLobbyInfoRequestParameter>(request.Json, out var visit) && visit!.whoaccidx == me)
                {
                    guestVisited = true;
                }
            };
            // the other window signs in to this server and takes its name
            yield return Every(60, () => (guest = Named(GuestName)) != 0, OtherWindow, "the other player");
            Console.WriteLine("host: " + GuestName + " is account " + guest);
            yield return Frames(60);
            ChattingConnection.instance.SendChatMsg(HostLine);
            // the other player asks to be friends from the chat line's menu
            yield return Every(60, () => Server.Accounts.Read(me).Part<SocialHandlers.SocialState>().invitations.Contains(guest), OtherWindow, "the other player's request");
            MouseWalk.Install();
            yield return OpenFriends(Ui);
            var screen = Screen<FriendManagement>()!;
            yield return MouseWalk.Click(screen.TabBtns[(int)FriendManagement.eFMTabs.FindFriend], "the Find tab");
            yield return MouseWalk.Click(screen.ChatInput!.GameObject, "the search input");
            yield return MouseWalk.Type("Ash");
            yield return MouseWalk.Click(() => screen.GameObject, "SelectFindFriendBtn", "Search");
            yield return Until(() => Row(screen, Grid.WaitAddFriend, GuestName) is not null, 600, "the search's result");
            yield return Frames(30);
            Console.WriteLine("host search: " + string.Join(", ", screen.Rows(Grid.WaitAddFriend).Select(r => r.Nickname)));
            WalkShot("walk-friends-search.png");
            yield return Frames(3);
            yield return MouseWalk.Click(screen.TabBtns[(int)FriendManagement.eFMTabs.RequestFriend], "the Requests tab");
            yield return Until(() => Row(screen, Grid.RequestFriend, GuestName) is not null, 600, "the other player's request row");
            yield return MouseWalk.Click(Row(screen, Grid.RequestFriend, GuestName)!.ListBtns[(int)Btn.Accept].GameObject, "Accept");
            yield return ConfirmCommon("the accept's question");
            yield return Until(() => GameData.EnterFriendManagerResult?.gamefriendlist.Any(f => f.accidx == guest) == true, 600, "the new friend");
            yield return Frames(20);
            Console.WriteLine("host accepted: " + PopupManager.instance.NoticePopup?.NoticeText?.text);
            yield return Until(() => !PopupManager.instance.NoticePopup.Alive(), 900, "the accept's notice to go");
            yield return Frames(30);
            yield return MouseWalk.Click(screen.TabBtns[(int)FriendManagement.eFMTabs.FriendList], "the Friends tab");
            yield return Until(() => Row(screen, Grid.FriendList, GuestName) is not null, 600, "the new friend's row");
            // the new friend's row is at the foot of the list: the list is dragged up to bring it into view
            var friendRow = Row(screen, Grid.FriendList, GuestName)!;
            var first = MouseWalk.CentreOf(screen.Rows(Grid.FriendList)[0].GameObject)!.Value;
            yield return MouseWalk.Drag(first + new System.Numerics.Vector2(-200, 60), new System.Numerics.Vector2(0, -240));
            yield return MouseWalk.Click(friendRow.ListBtns[(int)Btn.Visit].GameObject, "Visit");
            yield return ConfirmCommon("the visit's question");
            yield return Until(() => Ui.State == UIState.FriendLobby && Screen<FriendLobby>() is { bSetLobby: true }, 3000, "the other player's lobby");
            yield return Frames(180);
            var lobby = Screen<FriendLobby>()!;
            Console.WriteLine("host visit: " + lobby.friendName?.text + " " + lobby.friendLv?.text + "; heroes " + lobby.HeroInfo.Count(h => h.GameObject.ActiveSelf)
                              + "; invite " + lobby.AddFriendBtn?.ActiveSelf);
            WalkShot(Path.GetFileName(ScreenshotPath ?? "walk-friends-two-clients.png"));
            yield return Frames(3);
            MouseWalk.Uninstall();
            // the server stays up until the other window has visited this player and gone
            yield return Every(60, () => guestVisited && Server.Game.ConnectionCount <= 1, OtherWindow, "the other window to finish");
            EngineRuntime.Current!.RequestQuit();
        }
    }

    private sealed class FriendsGuestDriver : Behaviour
    {
        private static UIController Ui => UIController.instance!;

        public IEnumerator Drive()
        {
            yield return SceneTime.Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, OtherWindow, "gave up waiting for the lobby");
            for (var i = 0; i < 60; i++) yield return null;
            var me = GameData.EnterLobby!.primeInfo.accidx;
            var renamed = false;
            NetworkConnection.instance.Send(new Rename_AccountNickNameRequestParameter { newnickname = GuestName }, _ => renamed = true);
            yield return SceneTime.Until(() => renamed, 600, "gave up waiting for the new name");
            Console.WriteLine("guest: named " + GuestName);
            MouseWalk.Install();
            // the other player's chat line, its menu and the friend request
            yield return MouseWalk.Click(() => Ui.UIFinance?.GameObject, "OnClickChatBtn", "the chat button");
            yield return SceneTime.Until(() => ManagerCS.instance.ChatModule().isOnChat, 600, "gave up waiting for the chat window");
            yield return SceneTime.Until(() => LineOf(me) is not null, OtherWindow, "gave up waiting for the other player's chat line");
            for (var i = 0; i < 30; i++) yield return null;
            yield return MouseWalk.Click(LineOf(me)!.UserInfoTrigger?.GameObject, "the chat line's name");
            yield return SceneTime.Until(() => PopupManager.instance.Get<PopupFriendAccount>(ePopupType.FriendAccount) is not null, 600, "gave up waiting for the name menu");
            yield return MouseWalk.Click(() => PopupObject(ePopupType.FriendAccount), "OnAdd", "Add friend");
            yield return SceneTime.Until(() => PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is not null, 600, "gave up waiting for the request's answer");
            Console.WriteLine("guest asked: " + PopupManager.instance.Get<PopupCommon>(ePopupType.Common)?.MainText?.text);
            yield return MouseWalk.Click(() => PopupObject(ePopupType.Common), "CallBackButton", "the answer's OK");
            // the name menu stays open behind the answer: the player closes it by its own button
            yield return SceneTime.Until(() => PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is null, 600, "gave up waiting for the answer to close");
            if (PopupObject(ePopupType.FriendAccount) is not null)
            {
                yield return MouseWalk.Click(() => PopupObject(ePopupType.FriendAccount), "ClosePopup", "the name menu's close");
                yield return SceneTime.Until(() => PopupObject(ePopupType.FriendAccount) is null, 600, "gave up waiting for the name menu to close");
            }
            // the other player says yes: asked again every two seconds, as a player would look again
            var friends = false;
            for (var waited = 0; !friends; waited += 120)
            {
                if (waited > OtherWindow)
                {
                    yield return SceneTime.GiveUp("gave up waiting for the friendship");
                    yield break;
                }
                var asked = false;
                NetworkConnection.instance.Send(new EnterFriendManagerRequestParameter(), a =>
                {
                    friends = a.gamefriendlist.Any(f => f.accidx == LineOf(me)?._ChatMessage.accidx);
                    asked = true;
                });
                yield return SceneTime.Until(() => asked, 600, "gave up waiting for the friend list");
                for (var i = 0; i < 120 && !friends; i++) yield return null;
            }
            // the visit from the chat line's menu
            yield return MouseWalk.Click(LineOf(me)!.UserInfoTrigger?.GameObject, "the chat line's name");
            yield return SceneTime.Until(() => PopupManager.instance.Get<PopupFriendAccount>(ePopupType.FriendAccount) is not null, 600, "gave up waiting for the name menu");
            yield return MouseWalk.Click(() => PopupObject(ePopupType.FriendAccount), "OnVisit", "Visit lobby");
            yield return SceneTime.Until(() => Ui.State == UIState.FriendLobby && Ui.CurStateObject?.GetComponent<FriendLobby>() is { bSetLobby: true }, 3000, "gave up waiting for the visit");
            for (var i = 0; i < 180; i++) yield return null;
            var lobby = Ui.CurStateObject!.GetComponent<FriendLobby>()!;
            Console.WriteLine("guest visit: " + lobby.friendName?.text + " " + lobby.friendLv?.text + "; friend " + GameData.GetPlayerLobbyInfoResult?.bfriend);
            WalkShot(Path.GetFileName(ScreenshotPath ?? "walk-friends-guest-visit.png"));
            for (var i = 0; i < 3; i++) yield return null;
            MouseWalk.Uninstall();
            EngineRuntime.Current!.RequestQuit();
        }
    }

    /// <summary>
    /// A second player signing in to a development server another window runs: the client's start-up addresses come
    /// from the environment (QM_ADDRESS_TABLE_URL, QM_DEVELOPER_STATUS_PORT, QM_DEVELOPER_LOGIN_PORT_BASE) and no server
    /// of its own starts.
    /// </summary>
    private static void StartGuestRoad()
    {
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = true;
        var host = new GameObject(nameof(FriendsGuestDriver));
        Scenes.KeepAcrossLoads(host);
        var driver = host.AddComponent<FriendsGuestDriver>();
        driver.StartStep(driver.Drive());
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }
}
