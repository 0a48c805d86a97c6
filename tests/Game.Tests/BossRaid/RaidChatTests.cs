/*
 * Builds the boss raid chat popup from its template and drives it from both ends: lines put into
 * the static receive buffer as if the room had sent them, and input fields submitted as a player
 * would. Received lines reach the screen only when frames are stepped, so the tests enqueue first,
 * then advance, then read the labels. Sending is observed through a RoomSendTap. The storage, the
 * account and the hub are static, which is why the constructor clears and sets them before the
 * popup is created.
 */
using Engine.Core;
using Engine.UI;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Screens.BossRaid;
using Game.UI.Framework;

namespace Game.Tests.BossRaid;

/// <summary>The room chat popup from its template: one received line a frame into both views, trimmed to their maxima.</summary>
public sealed class RaidChatTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly BossRaidChatUI chat;

    public RaidChatTests()
    {
        MOConnection.ClearAllMOStorage();
        NetworkCS.UserAccount = new AccountData { ctoken = "1", pid = 7001 };
        chat = ((GameObject)EngineObject.Instantiate(PopupManager.LoadTemplate("UI/BossRaid/BossRaidChat")!)).GetComponent<BossRaidChatUI>()!;
        e.Frames(1);
    }

    public void Dispose() => e.Dispose();

    /// <summary>
    /// Enqueues straight into the buffer the popup reads, skipping the network. The popup shows the
    /// line in a later frame, not during this call.
    /// </summary>
    private static void Say(long pid, string name, string msg) => NetworkCS.MOStorage.CheatingBuf.Enqueue(new ChatSpeaking { pid = pid, nickname = name, msg = msg });

    /// <summary>
    /// Reads the text from the labels of the row objects, not from the messages, so a row that was
    /// filled wrongly is noticed.
    /// </summary>
    private static string Shown(List<GameObject> lines) =>
        string.Join(" / ", lines.Select(l => l.Transform.Find("Name")!.GetComponent<UILabel>()!.text + ": " + l.Transform.Find("Message")!.GetComponent<UILabel>()!.text));

    [Fact]
    public void Lines_arriving_together_show_one_a_frame_in_order_in_both_views_as_typed()
    {
        Say(5, "Bea", "hi");
        Say(6, "[ff0000]Cid", "[b]ready[/b]");
        Say(7001, "Me", "go");
        e.Frames(1);
        Assert.Equal("Bea: hi", Shown(chat.Lines));
        e.Frames(1);
        Assert.Equal("Bea: hi / [ff0000]Cid: [b]ready[/b]", Shown(chat.BigLines));
        // The third line needs one more frame and the second is spare: with the buffer empty, an
        // extra frame must not add a row.
        e.Frames(2);
        Assert.Equal(Shown(chat.Lines), Shown(chat.BigLines));
        Assert.Equal(3, chat.Lines.Count);
        // With encoding off the label treats square brackets as plain text, so a player cannot
        // colour or format a name or message by typing markup.
        Assert.All(chat.Lines, l => Assert.False(l.Transform.Find("Message")!.GetComponent<UILabel>()!.supportEncoding));
    }

    [Fact]
    public void A_view_keeps_its_maximum_of_lines_dropping_the_oldest()
    {
        chat.ListMaxCount = 20;
        chat.Big_ListMaxCount = 5;
        for (var i = 1; i <= 21; i++) Say(5, "Bea", "line " + i);
        e.Frames(25);
        Assert.Equal(20, chat.Lines.Count);
        Assert.Equal("Bea: line 2", Shown(chat.Lines.Take(1).ToList()));
        Assert.Equal(["line 17", "line 18", "line 19", "line 20", "line 21"], chat.BigLines.Select(l => l.Transform.Find("Message")!.GetComponent<UILabel>()!.text));
        // The list and the table must agree: a dropped line has to leave the table as well, or old
        // rows would pile up on screen.
        Assert.Equal(5, chat.Big_ChatTable!.Transform.ChildCount);
    }

    [Fact]
    public void Switching_views_empties_the_input_of_the_view_left_and_a_send_without_a_room_still_empties_it()
    {
        Assert.Equal(BossRaidChatUI.BossRaidChatState.Small, chat._BossRaidChatState);
        chat.Big_mInput!.value = "typed in the large view";
        chat.SelectChatBtn();
        Assert.Equal("", chat.Big_mInput.value);
        chat.mInput!.value = "hello";
        chat.OnSubmit();
        Assert.Equal("", chat.mInput.value);
        chat.SelectBigChatBtn();
        Assert.Equal(BossRaidChatUI.BossRaidChatState.Big, chat._BossRaidChatState);
        Assert.False(chat.ChatPanel!.ActiveSelf);
        Assert.True(chat.BigChatPanel!.ActiveSelf);
    }
    [Fact]
    public void A_typed_line_goes_out_filtered_and_nothing_goes_while_the_main_chat_window_is_open()
    {
        var tap = RoomSendTap.Attach();
        NetworkCS.UserNickName = "Me";
        // The hit is on the second entry, so the whole list has to be searched. The found word is
        // replaced by as many stars as it has letters, here three.
        TableManagerCS.instance.AbuseTextTable!.chatFilterList = [new AbuseTextFilter { ftext = "ftext" }, new AbuseTextFilter { ftext = "bad" }];
        chat.mInput!.value = "a bad day";
        chat.OnSubmit();
        var sent = Assert.IsType<ChatSpeaking>(Assert.Single(tap.Sent));
        Assert.Equal((7001L, "Me", "a *** day"), (sent.pid, sent.nickname, sent.msg));
        Assert.Equal("", chat.mInput.value);
        Assert.Empty(chat.Lines);                              // shown only when the room sends it back

        var main = ManagerCS.instance.ChatModule();
        main.isOnChat = true;
        chat.mInput.value = "small";
        chat.Big_mInput!.value = "big";
        chat.OnSubmit();
        // Still the one message from before: this submit sent nothing, although both inputs are
        // emptied.
        Assert.Single(tap.Sent);
        Assert.Equal(("", ""), (chat.mInput.value, chat.Big_mInput.value));
        e.Frames(1);
        // While the main chat is open the input colliders are parked far off to the side, and they
        // return to 0 in the first frame after it closes.
        Assert.Equal((-10000f, -10000f), (chat.inputcollider!.Transform.LocalPosition.X, chat.Big_inputcollider!.Transform.LocalPosition.X));
        main.isOnChat = false;
        e.Frames(1);
        Assert.Equal((0f, 0f), (chat.inputcollider.Transform.LocalPosition.X, chat.Big_inputcollider.Transform.LocalPosition.X));
    }
}
