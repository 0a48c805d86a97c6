using System.Buffers.Binary;
using Engine.Core;
using Game.App;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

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

    public void ProcConnectingResult(int requestID, ASSOCKDESC sockdesc, bool bSuccess, Exception? ex)
    {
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
        if (sockdesc.theSender is ASNetService service && netserver?.theServices.ContainsValue(service) != true)
        {
            // a connect of a socket service an opening since replaced: that connection is nobody's
            Debug.Log("[MO] a connect of an earlier opening is closed");
            service.disconnectSocket(sockdesc);
            return;
        }
        theSockdesc = sockdesc;
        try
        {
            if (NetworkCS.bMoReconnect)
            {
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
            state = State.Disconnected;
            throw;
        }
    }

    public void ProcReleaseSocket(ASSOCKDESC sockdesc)
    {
        if (theSockdesc is null || theSockdesc.managedID != sockdesc.managedID) return;
        EndConnection("the socket was released");
    }

    /// <summary>The held connection is gone: closed, the link <see cref="State.Disconnected"/> and the receiver told.</summary>
    private void EndConnection(string why)
    {
        if (theSockdesc is null) return;
        Debug.LogWarning("[MO] the connection ends: " + why);
        ReleaseHeldSocket();
        state = State.Disconnected;
        theReceiver?.notifyDisconnected();
    }

    /// <summary>The connection ends because the server sent a frame that cannot be taken apart.</summary>
    private void DropMalformed(string what) => EndConnection("malformed frame, " + what);

    /// <summary>Handles one received frame (the whole message, header first); a notification is queued in this very array, which the caller leaves alone afterwards.</summary>
    public void ProcMessage(ASSOCKDESC sockdesc, int length, byte[] data)
    {
        if (state is not (State.Connected or State.WaitLogined or State.Logined))
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[MO] recv {0} BUT state ERRPR {1}", length, state));
            return;
        }
        if (theSockdesc is null) return;
        if (length != data.Length || length < 12)
        {
            DropMalformed($"{length} bytes");
            return;
        }
        var prtver = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4));
        var pn = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8));
        var answer = prtver < ProtocolHeader.StartPRTVER;
        if (length < (answer ? ResponseHeader.HeaderSize : ProtocolHeader.HeaderLength))
        {
            DropMalformed($"{length} bytes cannot hold the header of message {pn}");
            return;
        }
        if (answer)
        {
            bHideProgress = true;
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
            // checked against its record's layout without making the record; the event's own copy of the frame is queued
            if (!RoomMessages.TryCheck(pn, data, 0, length, out var error))
            {
                DropMalformed($"notification {(RCPacketType)pn}: {error}");
                return;
            }
            Store.Queue((RCPacketType)pn, data);
        }
        LogReceived(pn, answer, data);
        if (answer) Dispatch(pn, data);
    }

    private void LogReceived(int pn, bool answer, byte[] data)
    {
        if (!SceneStarter.bFileLogMode) return;
        var keepAlive = pn == (int)RCPacketType.KeepAlive && !answer;
        FileLog.Log(keepAlive ? KeepAliveLogFile : LogFile,
            $"[RoomState] : {RoomState} [ProcMessage] ErrCode :: {MoConnectionErrorCode} :: type :: {(RCPacketType)pn}");
        if (keepAlive || answer || MoConnectionErrorCode != ErrorCode.Success || !LoggedCombatEvents.Contains(pn)) return;
        if (RoomMessageTypes.NewMessage(pn) is { } record && RoomMessages.TryRead(record, data, 0, data.Length, out _))
            FileLog.Log(LogFile, pn + " " + PacketTrace.MaskSecrets(CatalogueJson.Serialize(record)) + "\n");
    }

    /// <summary>
    /// An answer that has an arrival flag: the flag set whatever the code; with no error the answer is decoded (a
    /// frame that cannot be taken apart ends the connection) and handed to the receiver.
    /// </summary>
    private void Arrived<T>(ref bool flag, byte[] data, Action<IMOConnectionReceiver, T> receive) where T : ResponseHeader, new()
    {
        flag = true;
        if (MoConnectionErrorCode != ErrorCode.Success) return;
        var answer = new T();
        if (!RoomMessages.TryRead(answer, data, 0, data.Length, out var error))
        {
            DropMalformed($"answer {typeof(T).Name}: {error}");
            return;
        }
        if (theReceiver is { } r) receive(r, answer);
    }

    private void Dispatch(int pn, byte[] data)
    {
        var v = Store.Values;
        switch ((RCPacketType)pn)
        {
            case RCPacketType.EnterRoomResponse:
                var entered = new EnterRoomResponse();
                if (MoConnectionErrorCode == ErrorCode.Success && RoomMessages.TryRead(entered, data, 0, data.Length, out _))
                {
                    theReceiver?.responseEnterRoomServer(entered);
                    state = State.Logined;
                }
                else
                {
                    state = State.FailedConnect;
                }

                break;
            case RCPacketType.RefreshRoomContextResponse:
                v.bRefreshRoomContextResponse = true;
                Refreshed(MoConnectionErrorCode == ErrorCode.Success, data);
                break;
            case RCPacketType.LeaveRoomResponse: Arrived<LeaveRoomResponse>(ref v.bLeaveRoomResponse, data, (r, a) => r.responseLeaveRoom(a)); break;
            case RCPacketType.ReadyCombatResponse: Arrived<ReadyCombatResponse>(ref v.bReadyCombatResponse, data, (r, a) => r.responseReadyCombat(a)); break;
            case RCPacketType.StartCombatResponse: Arrived<StartCombatResponse>(ref v.bStartCombatResponse, data, (r, a) => r.responseStartCombat(a)); break;
            case RCPacketType.ChooseAdditoryRewadResponse:
                Arrived<Flow.ChooseAdditoryReward_Response>(ref v.bChooseAdditoryRewadResponse, data, (r, a) => r.responseChooseAdditoryReward(a));
                break;
            case RCPacketType.RefrershInGameResponse:
                Arrived<InGameProtocol.RefrershInGameResponse>(ref v.bRefreshInGameResponse, data, (r, a) => r.responseRefreshInGame(a));
                break;
            case RCPacketType.CenemaMovieOnOffResponse:
                Arrived<CenemaMovieOnOffResponse>(ref v.bCenemaMovieOnOffResponse, data, (r, a) => r.responseCenemaMovieOnOff(a));
                break;
            case RCPacketType.BuySelectedItemResponse:
                Arrived<BuySelectedItemResponse>(ref v.bBuySelectedItemResponse, data, (r, a) => r.responseBuySelectedItem(a));
                break;
            case RCPacketType.TryAgainPlayResponse: Arrived<Flow.TryAgainPlay_Response>(ref v.bTryAgainPlayResponse, data, (r, a) => r.responseTryAgainPlay(a)); break;
            case RCPacketType.CheckTryAgainPlayResponse:
                Arrived<Flow.CheckTryAgainPlay_Response>(ref v.bCheckTryAgainPlayResponse, data, (r, a) => r.responseCheckTryAgainPlay(a));
                break;
            case RCPacketType.SetAIPlayerResponse: Arrived<SetAIPlayerResponse>(ref v.bAIPlayerCombatResponse, data, (r, a) => r.responseSetAIPlayerCombat(a)); break;
            case RCPacketType.CancelChooseRewardResponse:
                Arrived<Flow.CancelChooseReward_Response>(ref v.bCancelChooseRewardResponse, data, (r, a) => r.responseCancelChooseReward(a));
                break;
        }
    }

    private void Refreshed(bool ok, byte[] data)
    {
        if (!ok)
        {
            state = State.FailedConnect;
            FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Fail Connect");
            return;
        }
        FileLog.Log(LogFile, "[ProcMessage] RefreshRoomContextResponse Success");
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
            bConnectFailError = true;
            popup?.Set(PopupCommon.Type.OneBtn, text, () =>
            {
                GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.SelectBossRaidReady();
                RemoveLinkObject();
            }, null);
            return false;
        }
        popup?.Set(PopupCommon.Type.OneBtn, text, okdlg, null);
        MoConnectionErrorCode = ErrorCode.Success;
        return false;
    }

    /// <summary>The oldest queued notification for the party room; none while the room is starting its battle (the entry holds its frame until the next take).</summary>
    public MOProtocolData? GetUseUINotificationBuf() =>
        RoomState != BossRaidRoomState.START && Store.NotificationBuf.Count > 0 ? Store.Take() : null;

    /// <summary>The oldest queued notification, only while the room is in one of its game phases (the entry holds its frame until the next take).</summary>
    public MOProtocolData? GetUseInGameNotificationBuf() =>
        RoomState is BossRaidRoomState.GAME_READY or BossRaidRoomState.GAME_START or BossRaidRoomState.GAME_END && Store.NotificationBuf.Count > 0
            ? Store.Take()
            : null;

    public int GetNotificationBufCount() => Store.NotificationBuf.Count;

    /// <summary>Both queues emptied and fresh answer slots (every opening).</summary>
    public static void ClearAllMOStorage()
    {
        Store.NotificationBuf.Clear();
        Store.CheatingBuf.Clear();
        Store.Values = new MOStorageValues();
    }

    /// <summary>Every flag and answer slot cleared; the queues and the party number stay (the battle stage leaving a raid).</summary>
    public static void ClearValuesMOStorage() => Store.Values = new MOStorageValues { CurrentpartyNo = Store.Values.CurrentpartyNo };

    /// <summary>A decoder of enciphered frames as the game-server link has it; room frames are never enciphered, so nothing here calls it.</summary>
    public static int DisamField(int length, byte[] data, int offset, out string plaint) => NetworkConnection.DisamField(length, data, offset, out plaint);

    public void SetReceiveMissionDataToUI(List<int> _param)
    {
        foreach (var n in _param) ManagerCS.instance.MissionData.Add(new Numeric32 { value = n });
    }
}
