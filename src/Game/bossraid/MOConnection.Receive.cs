/*
 * Drives the boss-raid room link from the receiving side, from the connect result to the answers
 * and notifications that screens and battle pick up. ProcConnectingResult takes the socket, sends
 * the first request and waits in WaitLogined; ProcMessage then checks each frame, sorts it by
 * protocol version and passes answers to Dispatch, which raises a flag, decodes and calls the
 * receiver. EndConnection is the common way out for a released socket and a malformed frame. The
 * error code of the latest answer is shared static state: Dispatch, the file log and
 * CheckMoConnectionNetworkError read it. Screens are meant to wait for an arrival flag, run that
 * check, and only then use the answer.
 */
using System.Buffers.Binary;

namespace Game.BossRaid;

// What the room link does with what it receives: connect results, released sockets and frames. Answers (protocol
// version below 1000001) are decoded into the receive store and marked by arrival flags; room chat goes to the chat
// queue; the keep-alive acknowledgement re-arms the keep-alive; every other frame waits raw in the notification queue.
// A frame that cannot be taken apart ends the connection.
public sealed partial class MOConnection
{
    public const string LogFile = "QuillerLog.txt";
    public const string KeepAliveLogFile = "KeepAliveQuillerLog.txt";

    private static MOStorage Store => NetworkCS.MOStorage;

    /// <summary>The in-game messages decoded only to be written to the file log.</summary>
    private static readonly HashSet<int> LoggedCombatEvents =
    [
        100001, 100002, 100004, 100005, 100007, 100008, 100011, 100013, 100016, 100017, 100018, 100020, 100029,
        100034, 100035, 100036, 100037, 100038, 100039, 100040, 100041, 100042, 100043,
    ];

    /// <summary>
    /// Settles one connect attempt. On success the first request depends on bMoReconnect:
    /// refreshing the room context after a lost link, entering the room otherwise. The link counts
    /// as logged in only when the matching answer arrives, not here.
    /// </summary>
    public void ProcConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex)
    {
        // Only the result of the current attempt counts; one that carries another request id
        // leaves the state and the held socket as they are.
        if (requestID != cntReqID)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[MO] resultconnect fail as reqid not match {0} != {1}", requestID, cntReqID));
            return;
        }
        if (!bSuccess)
        {
            state = State.Disconnected;
            theReceiver?.notifyDisconnected();
            return;
        }
        // From here on the socket is the held one, which ProcReleaseSocket compares against and
        // without which ProcMessage ignores frames.
        theSockdesc = sockdesc;
        try
        {
            if (NetworkCS.bMoReconnect)
            {
                // The reconnect flag is used up by this one attempt, so the next opening enters
                // the room normally unless it is set again; bMoReconnectBackUp keeps which of the
                // two ways was taken.
                NetworkCS.bMoReconnect = false;
                NetworkCS.bMoReconnectBackUp = true;
                MakeSendPacket((int)RCPacketType.RefreshRoomContextRequest, refreshParam);
            }
            else
            {
                NetworkCS.bMoReconnectBackUp = false;
                MakeSendPacket((int)RCPacketType.EnterRoomRequest, loginParam);
            }
            state = State.WaitLogined;
        }
        catch
        {
            // When the request cannot be made the caller learns it from the rethrown exception;
            // notifyDisconnected is not called on this path.
            state = State.Disconnected;
            throw;
        }
    }

    public void ProcReleaseSocket(ASSOCKDESC sockdesc)
    {
        // Sockets are matched by managedID, so the late release of an earlier socket does not end
        // the connection held now.
        if (theSockdesc is null || theSockdesc.managedID != sockdesc.managedID) return;
        EndConnection("the socket was released");
    }

    /// <summary>The held connection is gone: closed, the link <see cref="State.Disconnected"/> and the receiver told.</summary>
    private void EndConnection(string why)
    {
        // Without a held socket there is nothing to end, and the receiver is not told of a loss.
        if (theSockdesc is null) return;
        Debug.LogWarning("[MO] the connection ends: " + why);
        ReleaseHeldSocket();
        // The state changes before the receiver is called, so its handler already sees
        // Disconnected.
        state = State.Disconnected;
        theReceiver?.notifyDisconnected();
    }

    /// <summary>The connection ends because the server sent a frame that cannot be taken apart.</summary>
    private void DropMalformed(string what) => EndConnection("malformed frame, " + what);

    /// <summary>Handles one received frame (the whole message, header first).</summary>
    public void ProcMessage(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        // Frames count only while connected or logging in. After a refused entry has set
        // FailedConnect, for example, further frames are logged and dropped without touching the
        // queues or the error code.
        if (state is not (State.Connected or State.WaitLogined or State.Logined))
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[MO] recv {0} BUT state ERRPR {1}", length, state));
            return;
        }
        if (theSockdesc is null) return;
        // The array must hold exactly the one message. 12 bytes is the least that lets the version
        // at offset 4 and the message number at offset 8 be read.
        if (length != data.Length || length < 12)
        {
            DropMalformed($"{length} bytes");
            return;
        }
        var prtver = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4));
        var pn = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8));
        // The version alone tells the two kinds of frame apart: 1 marks an answer, 1000001 a
        // notification. The sizes of their headers differ, so the length is tested again once the
        // kind is known; an answer also needs 16 bytes for the error code at offset 12.
        var answer = prtver < ProtocolHeader.StartPRTVER;
        if (length < (answer ? ResponseHeader.HeaderSize : ProtocolHeader.HeaderLength))
        {
            DropMalformed($"{length} bytes cannot hold the header of message {pn}");
            return;
        }
        if (answer)
        {
            bHideProgress = true;
            // Each answer overwrites the code of the one before, so a screen has to check it
            // before another answer comes in. Notifications leave it unchanged.
            MoConnectionErrorCode = (ErrorCode)BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(12));
            Debug.LogWarning($"[MO] answer {(RCPacketType)pn} code {MoConnectionErrorCode}");
        }
        else if (pn == (int)RCPacketType.ChatSpeaking)
        {
            var line = new ChatSpeaking();
            if (!RoomMessages.TryRead(line, data, 0, length, out var error))
            {
                DropMalformed("chat line: " + error);
                return;
            }
            Store.CheatingBuf.Enqueue(line);
        }
        else if (pn == (int)RCPacketType.KeepAlive)
        {
            bRevKeepAlive = true;
        }
        else
        {
            // A trial decode whose record is thrown away: it stops a broken notification here
            // instead of at the consumer, which gets the raw bytes. A number NewMessage does not
            // know yields null and is queued without this test.
            if (RoomMessageTypes.NewMessage(pn) is { } record && !RoomMessages.TryRead(record, data, 0, length, out var error))
            {
                DropMalformed($"notification {(RCPacketType)pn}: {error}");
                return;
            }
            var queued = new MOProtocolData { type = (RCPacketType)pn };
            queued.SetData(data, 0, length);
            Store.NotificationBuf.Enqueue(queued);
        }
        // Logged before Dispatch, so the line shows the room state from before the receiver's
        // handlers run.
        LogReceived(pn, answer, data);
        if (answer) Dispatch(pn, data);
    }

    /// <summary>
    /// Writes a line for each accepted frame when file logging is on, and the content as well for
    /// the listed combat events. Keep-alive acknowledgements go to a file of their own.
    /// </summary>
    private void LogReceived(int pn, bool answer, byte[] data)
    {
        if (!SceneStarter.bFileLogMode) return;
        var keepAlive = pn == (int)RCPacketType.KeepAlive && !answer;
        FileLog.Log(keepAlive ? KeepAliveLogFile : LogFile,
            $"[RoomState] : {RoomState} [ProcMessage] ErrCode :: {MoConnectionErrorCode} :: type :: {(RCPacketType)pn}");
        // For a notification the error code is still that of the last answer, so event contents
        // are written only while that answer was a success.
        if (keepAlive || answer || MoConnectionErrorCode != ErrorCode.Success || !LoggedCombatEvents.Contains(pn)) return;
        if (RoomMessageTypes.NewMessage(pn) is { } record && RoomMessages.TryRead(record, data, 0, data.Length, out _))
            FileLog.Log(LogFile, pn + " " + PacketTrace.MaskSecrets(CatalogueJson.Serialize(record)) + "\n");
    }

    /// <summary>Decodes an answer into a new record; false (the connection dropped) when it cannot be taken apart.</summary>
    private bool Decode<T>(byte[] data, out T answer) where T : ResponseHeader, new()
    {
        // The record is assigned before decoding, so after a failure it may be partly filled;
        // callers use it only when the result is true.
        answer = new T();
        if (RoomMessages.TryRead(answer, data, 0, data.Length, out var error)) return true;
        DropMalformed($"answer {typeof(T).Name}: {error}");
        return false;
    }

    /// <summary>
    /// Raises the arrival flag even for a failed answer, so that a waiting screen stops waiting and
    /// finds the error code. The body is decoded only on success, and a failed Decode ends the
    /// connection without calling the receiver. Answers with no case here leave just their error
    /// code behind.
    /// </summary>
    private void Dispatch(int pn, byte[] data)
    {
        var ok = MoConnectionErrorCode == ErrorCode.Success;
        // This is the slots object of the moment. A receiver that clears the storage replaces it,
        // which does no harm to the flags since each is set before its receiver call.
        var v = Store.Values;
        var r = theReceiver;
        switch ((RCPacketType)pn)
        {
            case RCPacketType.EnterRoomResponse:
                var entered = new EnterRoomResponse();
                if (ok && RoomMessages.TryRead(entered, data, 0, data.Length, out _))
                {
                    // Entry raises no arrival flag; the state carries the outcome. The receiver
                    // runs while the state is not yet Logined, and an error code or an unreadable
                    // body both lead to FailedConnect, without going through Decode and its
                    // disconnect.
                    r?.responseEnterRoomServer(entered);
                    state = State.Logined;
                }
                else state = State.FailedConnect;
                break;
            case RCPacketType.LeaveRoomResponse:
                v.bLeaveRoomResponse = true;
                if (ok && Decode(data, out LeaveRoomResponse left)) r?.responseLeaveRoom(left);
                break;
            case RCPacketType.ReadyCombatResponse:
                v.bReadyCombatResponse = true;
                if (ok && Decode(data, out ReadyCombatResponse ready)) r?.responseReadyCombat(ready);
                break;
            case RCPacketType.StartCombatResponse:
                v.bStartCombatResponse = true;
                if (ok && Decode(data, out StartCombatResponse started)) r?.responseStartCombat(started);
                break;
            case RCPacketType.RefreshRoomContextResponse:
                v.bRefreshRoomContextResponse = true;
                Refreshed(ok, data);
                break;
            case RCPacketType.ChooseAdditoryRewadResponse:
                v.bChooseAdditoryRewadResponse = true;
                if (ok && Decode(data, out Flow.ChooseAdditoryReward_Response chosen)) r?.responseChooseAdditoryReward(chosen);
                break;
            case RCPacketType.RefrershInGameResponse:
                v.bRefreshInGameResponse = true;
                if (ok && Decode(data, out InGameProtocol.RefrershInGameResponse inGame)) r?.responseRefreshInGame(inGame);
                break;
            case RCPacketType.CenemaMovieOnOffResponse:
                v.bCenemaMovieOnOffResponse = true;
                if (ok && Decode(data, out CenemaMovieOnOffResponse movie)) r?.responseCenemaMovieOnOff(movie);
                break;
            case RCPacketType.BuySelectedItemResponse:
                v.bBuySelectedItemResponse = true;
                if (ok && Decode(data, out BuySelectedItemResponse bought)) r?.responseBuySelectedItem(bought);
                break;
            case RCPacketType.TryAgainPlayResponse:
                v.bTryAgainPlayResponse = true;
                if (ok && Decode(data, out Flow.TryAgainPlay_Response again)) r?.responseTryAgainPlay(again);
                break;
            case RCPacketType.CheckTryAgainPlayResponse:
                v.bCheckTryAgainPlayResponse = true;
                if (ok && Decode(data, out Flow.CheckTryAgainPlay_Response check)) r?.responseCheckTryAgainPlay(check);
                break;
            case RCPacketType.SetAIPlayerResponse:
                v.bAIPlayerCombatResponse = true;
                if (ok && Decode(data, out SetAIPlayerResponse ai)) r?.responseSetAIPlayerCombat(ai);
                break;
            case RCPacketType.CancelChooseRewardResponse:
                v.bCancelChooseRewardResponse = true;
                if (ok && Decode(data, out Flow.CancelChooseReward_Response cancelled)) r?.responseCancelChooseReward(cancelled);
                break;
        }
    }

    /// <summary>
    /// Finishes a reconnect. Like room entry it reports failure through FailedConnect and does not
    /// end the connection itself, even when the body cannot be read.
    /// </summary>
    private void Refreshed(bool ok, byte[] data)
    {
        if (!ok)
        {
            state = State.FailedConnect;
            FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Fail Connect");
            return;
        }
        FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Success");
        // A successful refresh counts as a sign of life, so the keep-alive is re-armed before the
        // body is even decoded.
        bRevKeepAlive = true;
        var answer = new RefreshRoomContextResponse();
        if (!RoomMessages.TryRead(answer, data, 0, data.Length, out var error))
        {
            FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Exception :: " + error);
            state = State.FailedConnect;
            return;
        }
        theReceiver?.responseRefreshRoomContext(answer);
        state = State.Logined;
        FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Success End");
    }

    // ---- what the screens call ----

    /// <summary>
    /// The screens' check after an arrival flag and before they use the answer: true without an error; otherwise the
    /// error's popup and false. The three room-lost codes lock the link and lead back to the raid ready screen.
    /// </summary>
    public static bool CheckMoConnectionNetworkError(voidDelegate? okdlg)
    {
        var code = MoConnectionErrorCode;
        if (code == ErrorCode.Success) return true;
        var text = TableManagerCS.instance.GetErrorMsg(code);
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        if (code is ErrorCode.BossRaid_FailRefreshRoomContext or ErrorCode.BossRaid_FailRefreshInGame or ErrorCode.BossRaid_FailRefrshRoomContext_LeavePlayer)
        {
            // The code is not reset on this path, so later checks keep failing until an answer or
            // other code changes it. The caller's okdlg is not used: the button leads back to the
            // ready screen, if a stage manager is found, and removes the link object.
            bConnectFailError = true;
            popup?.Set(PopupCommon.Type.OneBtn, text, () =>
            {
                GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.SelectBossRaidReady();
                RemoveLinkObject();
            }, null);
            return false;
        }
        popup?.Set(PopupCommon.Type.OneBtn, text, okdlg, null);
        // The text was fetched above, so the code can be cleared at once, without waiting for the
        // button. The error is thus reported once, and the next check returns true unless a new
        // error has arrived.
        MoConnectionErrorCode = ErrorCode.Success;
        return false;
    }

    /// <summary>The oldest queued notification for the party room; none while the room is starting its battle.</summary>
    public MOProtocolData? GetUseUINotificationBuf() =>
        RoomState != BossRaidRoomState.START && Store.NotificationBuf.Count > 0 ? Store.NotificationBuf.Dequeue() : null;

    /// <summary>The oldest queued notification, only while the room is in one of its game phases.</summary>
    public MOProtocolData? GetUseInGameNotificationBuf() =>
        RoomState is BossRaidRoomState.GAME_READY or BossRaidRoomState.GAME_START or BossRaidRoomState.GAME_END && Store.NotificationBuf.Count > 0
            ? Store.NotificationBuf.Dequeue()
            : null;

    /// <summary>
    /// Counts whatever is queued, regardless of the room state. The two getters can return null
    /// while this is above 0, so a loop that drains the queue must also stop at null.
    /// </summary>
    public int GetNotificationBufCount() => Store.NotificationBuf.Count;

    /// <summary>Both queues emptied and fresh answer slots (every opening).</summary>
    public static void ClearAllMOStorage()
    {
        // Unlike ClearValuesMOStorage this drops the party number too. The error code lies outside
        // the store and stays.
        Store.NotificationBuf.Clear();
        Store.CheatingBuf.Clear();
        Store.Values = new MOStorageValues();
    }

    /// <summary>Every flag and answer slot cleared; the queues and the party number stay (the battle stage leaving a raid).</summary>
    public static void ClearValuesMOStorage() => Store.Values = new MOStorageValues { CurrentpartyNo = Store.Values.CurrentpartyNo };

    /// <summary>
    /// Appends to the mission data without clearing it, so calling it twice with the same list
    /// leaves each number in there twice.
    /// </summary>
    public void SetReceiveMissionDataToUI(List<int> _param)
    {
        foreach (var n in _param) ManagerCS.instance.MissionData.Add(new Numeric32 { value = n });
    }
}
