using System.Collections;
using System.Reflection;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Net;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace WindowHost;

/// <summary>
/// "Chat": the real road to the main lobby against the development server in this process, whose chat server the
/// lobby entry names; a second player ("Birch", a second chat link in this process signed in with a game session of
/// its own) talks with the player. The lobby's chat button opens the window; both players' lines and Birch's summon
/// announcement show (chat-window.png). The player then joins Birch's guild (its master takes the request when the
/// player next visits the guild) and, back in the lobby, clicks the chat button, the guild tab, types a line and
/// clicks Send: the guild tab shows the guild's lines (chat-guild.png). With the window closed Birch's next line runs in the ticker over the lobby (chat-ticker.png). A tap
/// on Birch's name opens the user menu (chat-usermenu.png); Birch is blocked, and Birch's later lines stay out of the
/// window and the ticker. Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterChat(SceneSet scenes) => scenes.Register("Chat", _ => StartServerRoad<ChatDriver>());

    /// <summary>The second player's receiver: it takes everything and keeps nothing.</summary>
    public class QuietReceiver : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    private sealed class ChatDriver : ServerRoadDriver
    {
        private const long BirchToken = 1_234_567_890_123_456_789;

        /// <summary>Birch plays the sample guild's second member.</summary>
        private const long BirchAccount = 2001;

        private const int Guild = 7;

        private static ChatUI Chat => ManagerCS.instance.ChatModule();

        private static List<string> Texts(bool guild) => Chat.Lines(guild).Select(t => t.GameObject).Select(g =>
            g.GetComponent<ChatMessage_Normal>() is { } n ? n.NickName?.text + ": " + n.Msg?.text
            : g.GetComponent<ChatMessage_Hero>() is { } h ? h.Object?.text + " " + h.HeroName?.text + " " + h.Explain?.text
            : g.GetComponent<ChatMessage_Notice>()?.NotiMsg?.text ?? "").ToList();

        public override IEnumerator Drive()
        {
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            var me = ChattingConnection.instance;
            yield return Until(() => me.ChatState == ChattingConnection.State.Logined, 3000, "the chat login");
            yield return Frames(30);

            // the second player signs in to the game server's sessions and to chat: a member of the sample guild
            Server!.Sessions.Issue("birch-session", BirchToken.ToString(System.Globalization.CultureInfo.InvariantCulture), BirchAccount, "Birch");
            var birch = new GameObject("BirchChat").AddComponent<ChattingConnection>();
            birch.Init(DispatchProxy.Create<IChattingConnectionReceiver, QuietReceiver>(), "127.0.0.1", Server.ChatServer.Port, 1);
            birch.LogIn(BirchToken.ToString(System.Globalization.CultureInfo.InvariantCulture), "Birch", "US", 211, 2, 2, 1, 0); // a legend with a raid rank: both icons
            yield return Until(() => birch.ChatState == ChattingConnection.State.Logined, 3000, "Birch's chat login");

            Ui.UIFinance!.OnClickChatBtn();
            yield return Until(() => Chat.isOnChat, 300, "the chat window");
            yield return Frames(20);
            birch.SendChatMsg("Hi! Anyone up for the tower today?");
            yield return Until(() => Texts(false).Any(t => t.Contains("tower", StringComparison.Ordinal)), 600, "Birch's line");
            Chat.InputText = "Hello Birch, count me in [b]";
            Chat.OnSubmit();
            yield return Until(() => Texts(false).Any(t => t.Contains("count me in", StringComparison.Ordinal)), 600, "the player's own line");
            Console.WriteLine("announce: " + birch.BroadCastPickHero(9006));
            yield return Until(() => Chat.Lines(false).Any(t => t.GameObject.GetComponent<ChatMessage_Hero>() is not null), 600, "Birch's summon announcement");
            birch.SendChatMsg("Lucky me :)");
            yield return Until(() => Texts(false).Any(t => t.Contains("Lucky", StringComparison.Ordinal)), 600, "Birch's second line");
            yield return Frames(30);
            Console.WriteLine("world: " + string.Join(" | ", Texts(false)));
            Shot("chat-window.png");
            yield return Frames(3);

            // the player joins Birch's guild since the game started: the request, then a visit of the guild, then the lobby
            Chat.CloseChat();
            yield return Until(() => !Chat.isOnChat, 60, "the window closed");
            ManagerCS.instance.JoinGuildRequest(Guild, null);
            yield return Until(() => !NetworkConnection.instance.IsAwaitingAnswer, 600, "the answer to the request to join");
            yield return Frames(10);
            PopupManager.instance.RemoveAllPopupWithOutSavePopup([]);
            Ui.ChangeUI(UIState.GuildLobby);
            yield return Until(() => Ui.State == UIState.GuildLobby && !NetworkConnection.instance.IsAwaitingAnswer && NetworkCS.bGuildJoin, 1200, "the guild lobby");
            yield return Frames(30);
            PopupManager.instance.RemoveAllPopupWithOutSavePopup([]);
            Ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
            yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: not null } && !NetworkConnection.instance.IsAwaitingAnswer, 1200, "the lobby again");
            yield return Frames(30);
            birch.EnterGuildChatChannel(Guild);
            yield return Until(() => Server.ChatServer.SignedIn.Count(p => p.Guild == Guild) == 2, 600, "both in the guild's channel");
            birch.SendGuildChatMsg("Guild raid at nine, bring potions");
            // as the player does it: the chat button, the guild tab, a line typed and sent
            yield return Click("Chatting");
            yield return Until(() => Chat.isOnChat, 300, "the chat window");
            yield return Click("GuildTab", Chat.MainModule);
            yield return Until(() => Texts(true).Count >= 1, 600, "the guild line");
            Chat.mGuildInput?.SetValue("On my way!", false);
            yield return Click("Send", Chat.GuildChatObj);
            yield return Until(() => Texts(true).Count >= 2, 600, "the player's guild line");
            yield return Frames(30);
            Console.WriteLine("guild: " + string.Join(" | ", Texts(true)) + "; world lines " + Texts(false).Count + "; guild tab " + Chat.OnGuildTab);
            Shot("chat-guild.png");
            yield return Frames(3);

            // the ticker over the lobby, the window closed
            Chat.NormalBtn();
            Chat.CloseChat();
            yield return Until(() => !Chat.isOnChat, 60, "the window closed");
            yield return Frames(20);
            birch.SendChatMsg("See you in the arena!");
            var ticker = Chat.GetComponentInChildren<ChatView>(true)!;
            yield return Until(() => ticker.Showing && ticker.Text.Contains("arena", StringComparison.Ordinal), 600, "the ticker");
            yield return Frames(20);
            Console.WriteLine("ticker: " + ticker.Text + "; window " + Chat.isOnChat);
            Shot("chat-ticker.png");
            yield return Frames(3);

            // the user menu on Birch's line, then the block
            ManagerCS.instance.OnClickChat();
            yield return Frames(20);
            var line = Chat.Lines(false).Select(t => t.GameObject.GetComponent<ChatMessage_Normal>()).Last(n => n is not null && n.NickName?.text == "Birch")!;
            line.UserInfoTrigger!.OnClick();
            yield return Until(() => PopupManager.instance.Get<PopupFriendAccount>(ePopupType.FriendAccount) is not null, 120, "the user menu");
            yield return Frames(30);
            var menu = PopupManager.instance.Get<PopupFriendAccount>(ePopupType.FriendAccount)!;
            Console.WriteLine("menu: " + menu.nameLabel?.text);
            Shot("chat-usermenu.png");
            yield return Frames(3);
            line.Block_CB();
            yield return Frames(10);
            var before = Chat.Lines(false).Count;
            birch.SendChatMsg("Buy cheap gems at my site");
            me.SendChatMsg("Anyone else?");
            yield return Until(() => Texts(false).Any(t => t.Contains("Anyone else", StringComparison.Ordinal)), 600, "the player's line after the block");
            yield return Frames(10);
            Console.WriteLine("blocked: lines " + before + " -> " + Chat.Lines(false).Count + "; gems line shown " + Texts(false).Any(t => t.Contains("gems", StringComparison.Ordinal))
                              + "; ticker " + ticker.Text.Contains("gems", StringComparison.Ordinal) + "; block list " + NetworkCS.BanList.Count + "; list button " + Chat.BanListBtnObj?.ActiveSelf);
            Shot(FinalShot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        /// <summary>Clicks a button as the player does (<see cref="TestSupport.PlayerClicks"/>); one that cannot be clicked ends the run as failed.</summary>
        private static IEnumerator Click(string name, GameObject? within = null)
        {
            TestSupport.ClickResult? result = null;
            yield return TestSupport.PlayerClicks.Click(name, r => result = r, within);
            Console.WriteLine("[Click] " + result);
            if (result!.Ok) yield break;
            yield return Until(() => false, 1, "the click " + result);
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "chat-blocked.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
