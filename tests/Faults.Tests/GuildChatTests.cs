using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Faults.Tests;

/// <summary>
/// The chat's guild tab for a player whose guild changed while the game ran: the whole client against the development
/// server. A player who joined a guild chats in it from the guild tab (also after the next lobby entry), and one who left
/// it finds the tab closed and the guild's channel closed to them.
/// </summary>
public class GuildChatTests
{
    private const int Guild = 7;

    private static ChatUI Chat => ManagerCS.instance.ChatModule();

    private static List<string> Lines(bool guild) =>
        Chat.Lines(guild).Select(t => t.GameObject.GetComponent<ChatMessage_Normal>()?.Msg?.text ?? "").ToList();

    /// <summary>Runs until every answer came, then closes what popups it brought (the guild's notices).</summary>
    private static void Settle(FaultRoad road, string what)
    {
        Assert.True(road.RunUntil(() => !NetworkConnection.instance.IsAwaitingAnswer, 60), what + "\n" + road.LastLines());
        road.E.Frames(10, FaultRoad.FrameTime);
        ClosePopups(road);
    }

    private static void ClosePopups(FaultRoad road)
    {
        if (PopupManager.instance.GetPopupStackCount() > 0) PopupManager.instance.RemoveAllPopupWithOutSavePopup([]);
        road.E.Frames(2, FaultRoad.FrameTime);
    }

    /// <summary>Goes to the guild lobby and back, then enters the lobby again as after a battle.</summary>
    private static void VisitGuildThenEnterLobbyAgain(FaultRoad road)
    {
        UIController.instance!.ChangeUI(UIState.GuildLobby);
        Settle(road, "the guild lobby");
        UIController.instance!.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        Settle(road, "the main lobby");
        ManagerCS.instance.Send_EnterLobbyRequest();
        Settle(road, "the next lobby entry");
        road.E.Frames(10, FaultRoad.FrameTime);
    }

    /// <summary>
    /// The player's newest chat connection: after a reconnect the server may not yet have seen the old socket close,
    /// so for a moment two connections of one account stand signed in.
    /// </summary>
    private static DevServer.ChatPeer? Me(FaultRoad road) => road.ChatServer.SignedIn.LastOrDefault(p => p.Account!.Accidx == NetworkCS.UserAccount.pid);

    [Fact]
    public void A_guild_joined_after_the_start_is_chatted_in_from_the_guild_tab_and_a_guild_left_closes_it()
    {
        using var road = new FaultRoad();
        _ = road.ChatProxy;
        road.Boot();
        Assert.True(road.RunUntil(() => road.InLobby && road.PopupText is null, 120), "no lobby\n" + road.LastLines());
        var hub = ManagerCS.instance;
        hub.OnClickChat();
        road.PumpChat(() => ChattingConnection.instance.ChatState == ChattingConnection.State.Logined, "the chat sign-in");
        Chat.CloseChat();
        road.E.Frames(2, FaultRoad.FrameTime);

        // the request to join is answered when the player next reads their guild
        hub.JoinGuildRequest(Guild, null);
        Settle(road, "the request to join");
        VisitGuildThenEnterLobbyAgain(road);

        hub.OnClickChat();
        Chat.GuildBtn();
        Assert.True(Chat.OnGuildTab, "the guild tab did not open for a member");
        road.PumpChat(() => ChattingConnection.instance.ChatState == ChattingConnection.State.Logined && Me(road)?.Guild == Guild, "the guild's channel");
        Chat.mGuildInput!.SetValue("hello guild", false);
        Chat.OnGuildSubmit();
        road.PumpChat(() => Lines(guild: true).Any(l => l.Contains("hello guild", StringComparison.Ordinal)), "the guild line spread back");
        Assert.DoesNotContain(Lines(guild: false), l => l.Contains("hello guild", StringComparison.Ordinal));

        // leaving the guild closes the tab and the channel
        Chat.CloseChat();
        road.E.Frames(2, FaultRoad.FrameTime);
        hub.DisjoinGuildRequest(null);
        Settle(road, "leaving the guild");
        hub.OnClickChat();
        road.PumpChat(() => ChattingConnection.instance.ChatState == ChattingConnection.State.Logined && Me(road)?.Guild == 0, "the guild's channel left");
        Chat.GuildBtn();
        Assert.False(Chat.OnGuildTab, "the guild tab opened for a player who left the guild");
        Assert.Empty(road.Unhandled());
    }
}
