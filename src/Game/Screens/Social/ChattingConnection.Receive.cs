/*
 * Handles, on the main thread, the socket events that Update takes from the queue one per frame. A
 * connect result stores the connection and sends the login frame, which moves the link to
 * WaitLogined; the login answer then makes it Logined or Disconnected. Received frames pass from
 * ProcMessage through Take, which decodes them and marks the link as alive, to Dispatch, which
 * turns the JSON into a record and calls the receiver. A released socket closes the link only when
 * it is the current one. The guild number in the login record is shared with the senders, so a
 * guild change made during login is caught up when the answer comes.
 */
using System.Globalization;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;

namespace Game.Screens.Social;

// What the chat link does with what it receives (main thread): connect results send the login; released sockets close
// the link; frames are decoded and dispatched to the receiver by their number.
public sealed partial class ChattingConnection
{
    public void ProcConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex)
    {
        // Only the result of the request number the link holds now is used; any other leaves the
        // state and the current connection untouched.
        if (requestID != cntReqID)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Chattings] resultconnect fail as reqid not match {0} != {1}", requestID, cntReqID));
            return;
        }
        if (!bSuccess)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Chattings] connect fail as {0}", ex?.Message));
            // Close puts the state to Disconnected, one of the states from which LogIn connects
            // again; staying in WaitConnect would make LogIn refuse.
            Close();
            return;
        }
        // A null netserver also counts as a replaced service, because the lifted comparison gives
        // null, which is not true.
        if (sockdesc.theSender is ASNetService service && netserver?.theServices.ContainsValue(service) != true)
        {
            // a connect of a socket service that a later Init replaced: that connection is nobody's
            Debug.Log("[Chattings] a connect of an earlier socket service is closed");
            // The socket is closed through its own service and not through Close, which would drop
            // the connection the link currently holds and reset its state.
            service.disconnectSocket(sockdesc);
            return;
        }
        try
        {
            Debug.Log("[Chattings] connect success and try send login");
            // Stored before the send because MakeSendPacket posts on CurrentSocket and returns
            // false when there is none. The lock is needed as Close may run on a worker thread.
            lock (sync) theSockdesc = sockdesc;
            // Remembers the guild this login frame carries, so that Dispatch can tell whether
            // loginParam.guildNo changed before the answer.
            loginSentGuild = loginParam.guildNo;
            if (!MakeSendPacket((int)PacketType.LoginChattingsRequestParameter, loginParam))
            {
                Debug.Log("[Chattings] try send login fail");
                Close();
                return;
            }
            // Set only once the login is posted. ProcMessage drops frames in WaitConnect, but the
            // answer waits in the queue for a later Update, so it is not lost.
            ChatState = State.WaitLogined;
        }
        catch (Exception inner) when (inner is not OutOfMemoryException)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Chattings] resultconnect exception from internal {0}", inner.Message));
            Close();
            // Rethrown after closing, so that Update logs the event as dropped and the link is
            // already at rest.
            throw;
        }
    }

    public void ProcReleaseSocket(ASSOCKDESC sockdesc)
    {
        var current = CurrentSocket;
        // Close clears the connection before it disconnects the socket, so the release of a socket
        // the link closed itself can arrive here with nothing held.
        if (current is null)
        {
            ChatState = State.Disconnected;
            Debug.Log("[Chattings] a socket was released while the link holds none");
            return;
        }
        // Comparing the ids keeps a late release of an earlier connection from closing the one
        // that replaced it.
        if (current.managedID == sockdesc.managedID) Close();
    }

    public void ProcMessage(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        var state = ChatState;
        // Frames still queued when the link closed are dropped here, since Close leaves the queue
        // as it is.
        if (state is not (State.WaitLogined or State.Logined))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Chattings] recv {0} BUT state ERRPR {1}", length, state));
            return;
        }
        // Tested apart from the state, as a worker thread may close the link between the two
        // reads.
        if (CurrentSocket is null) return;
        Take(data.AsSpan(0, length));
    }

    // the JSON text of the frame being read, kept from frame to frame
    [Engine.Core.NotCopied] private byte[] frameText = [];

    /// <summary>Reads one server frame (the link is signed in or signing in) and hands it to the receiver.</summary>
    internal void Take(ReadOnlySpan<byte> frame)
    {
        // ReadAnswer may replace the frameText array through the ref, so the text is sliced only
        // after the call. If it throws, the keep-alive fields below stay unchanged and the frame
        // does not count as a sign of life.
        var (number, code) = ChatFrame.ReadAnswer(frame, NetworkCS.GlobalCryption, ref frameText, out var json);
        // Any decoded frame, even a refusal, restarts the heartbeat interval and answers a pending
        // keep-alive.
        HeartBeatCheckTimer = 0f;
        awaitingKeepAlive = false;
        Dispatch(number, code, frameText.AsSpan()[json]);
    }

    /// <summary>Hands one decoded frame to the receiver (the link itself handles a refused chat line); a refused frame has no text.</summary>
    private void Dispatch(int number, int code, ReadOnlySpan<byte> json)
    {
        var r = theReceiver;
        // Answers to the link's own requests are handled first and return, because they matter
        // even with a non-zero code; other numbers fall through to the notifications.
        switch ((PacketType)number)
        {
            case PacketType.LoginChattingsResultParameter:
                // Set before the receiver is called, so that a send made from its callback already
                // passes the Logined test.
                ChatState = code == 0 ? State.Logined : State.Disconnected;
                r?.LoginChattingsResult(code, Result<LoginChattingsResultParameter>(code, json));
                // a guild channel entered or left while the login was on its way
                if (code == 0 && loginParam.guildNo != loginSentGuild)
                {
                    var guild = loginParam.guildNo;
                    // Example: the login went out with guild 0 and the player joined guild 12
                    // before the answer. EnterGuildChatChannel(12) stored 12 but was not sent; now
                    // 12 differs from 0, so it is asked again and passes, the state being Logined.
                    loginSentGuild = guild;
                    if (guild > 0) EnterGuildChatChannel(guild);
                    else LeaveGuildChatChannel();
                }
                return;
            case PacketType.SendChatMsgResultParameter:
                if (code != 0) Refused(guild: false);
                return;
            case PacketType.SendGuildChatMsgResultParameter:
                // a refused guild line says so in the guild list, as a refused world line does in the world list
                if (code != 0) Refused(guild: true);
                return;
            case PacketType.ChangeChatChannelResultParameter:
                // With no receiver the arguments are not evaluated either, so the JSON is not
                // parsed.
                r?.ChangeChatChannelResult(code, Result<ChangeChatChannelResultParameter>(code, json));
                return;
            case PacketType.EnterGuildChatChannelResultParameter:
                r?.EnterGuildChatChannelResult(code, Result<EnterGuildChatChannelResultParameter>(code, json));
                return;
            case PacketType.LeaveGuildChatChannelResultParameter:
                r?.LeaveGuildChatChannelResult(code, Result<LeaveGuildChatChannelResultParameter>(code, json));
                return;
            case PacketType.ChangeChatWorldResultParameter:
                r?.ChangeChatWorldResult(code, Result<ChangeChatWorldResultParameter>(code, json));
                return;
        }
        // notifications: a refused one carries no body and is dropped
        if (code != 0 || r is null) return;
        // A number without a case is ignored silently. A record that fails to parse throws up to
        // Update, which logs it and goes on with the next event.
        switch ((PacketType)number)
        {
            case PacketType.ChatMsgNotificationParameter: r.ChatMsgNotification(Read<ChatMsgNotificationParameter>(json)); break;
            case PacketType.GuildChatMsgNotificationParameter: r.GuildChatMsgNotification(Read<GuildChatMsgNotificationParameter>(json)); break;
            case PacketType.PublicMsgNotificationParameter: r.PublicMsgNotification(Read<PublicMsgNotificationParameter>(json)); break;
            case PacketType.NoticeMsgNotificationParameter: r.ImportantMsgNotification(Read<NoticeMsgNotificationParameter>(json)); break;
            case PacketType.GuildPublicMSGNotificationParameter: r.GuildPublicMSGNotification(Read<GuildPublicMSGNotificationParameter>(json)); break;
            case PacketType.PickHeroNotificationParameter: r.PickHeroNotification(Read<PickHeroNotificationParameter>(json)); break;
            case PacketType.GetHeroByAdtRewardNotificationParameter: r.GetHeroByAdtRewardNotification(Read<GetHeroByAdtRewardNotificationParameter>(json)); break;
            case PacketType.EvolutionHeroNotificationParameter: r.EvolutionHeroNotification(Read<EvolutionHeroNotificationParameter>(json)); break;
            case PacketType.CompositionHeroNotificationParameter: r.CompositionHeroNotification(Read<CompositionHeroNotificationParameter>(json)); break;
            case PacketType.GetHeroByMaxImprintNotificationParameter: r.GetHeroByMaxImprintNotification(Read<GetHeroByMaxImprintNotificationParameter>(json)); break;
            case PacketType.GetHeroByMaxArousalNotificationParameter: r.GetHeroByMaxArousalNotification(Read<GetHeroByMaxArousalNotificationParameter>(json)); break;
            case PacketType.GetEquipByCraftingNotificationParameter: r.GetEquipByCraftingNotification(Read<GetEquipByCraftingNotificationParameter>(json)); break;
            case PacketType.GetEnchantingEquipNotificationParameter: r.EnchantingEquipmentNotification(Read<GetEnchantingEquipNotificationParameter>(json)); break;
            case PacketType.PickEquipNotificationParameter: r.PickEquipNotification(Read<PickEquipNotificationParameter>(json)); break;
            case PacketType.GetEquipByAdtRewardNotificationParameter: r.GetEquipByAdtRewardNotification(Read<GetEquipByAdtRewardNotificationParameter>(json)); break;
            case PacketType.Chat_BroadCastGetCouponByLuckyDiceNotificationParameter: r.GetCouponByLuckydiceNotification(Read<Chat_BroadCastGetCouponByLuckyDiceNotificationParameter>(json)); break;
            case PacketType.StartGuildRaidCombatNormalNotificationParameter: r.StartGuildRaidCombatNormalNotification(Read<StartGuildRaidCombatNormalNotificationParameter>(json)); break;
            case PacketType.ClearGuildRaidCombatNormalNotificationParameter: r.ClearGuildRaidCombatNormalNotification(Read<ClearGuildRaidCombatNormalNotificationParameter>(json)); break;
            case PacketType.FailGuildRaidCombatNormalNotificationParameter: r.FailGuildRaidCombatNormalNotification(Read<FailGuildRaidCombatNormalNotificationParameter>(json)); break;
            case PacketType.StartGuildRaidCombatBossNotificationParameter: r.StartGuildRaidCombatBossNotification(Read<StartGuildRaidCombatBossNotificationParameter>(json)); break;
            case PacketType.EndGuildRaidCombatBossNotificationParameter: r.EndGuildRaidCombatBossNotification(Read<EndGuildRaidCombatBossNotificationParameter>(json)); break;
        }
    }

    /// <summary>
    /// Queued directly as a system line, without the receiver, so the refusal is reported even when
    /// none is set.
    /// </summary>
    private static void Refused(bool guild) =>
        NetworkCS.ReceiveChatMessage.Enqueue(new ChatMessage { Type = ChatMessage.ChatType.ChatSystem, Name = "", Text = QMLocalization.Get("chat", 38), bGuild = guild });

    /// <summary>
    /// A refused answer gives null without touching the empty text, so receivers must check the
    /// code before using the record.
    /// </summary>
    private static T? Result<T>(int code, ReadOnlySpan<byte> json) where T : class => code == 0 ? Read<T>(json) : null;

    private static T Read<T>(ReadOnlySpan<byte> json) => CatalogueJson.ReadAnswer<T>(json);
}
