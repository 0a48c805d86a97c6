using System.Globalization;
using System.Numerics;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.BossRaid;

// Everything the client sends to the room server goes through MakeSendPacket: the room number from the current room
// record, the message written into the send buffer, the progress overlay for requests whose answer the player waits
// for, and a file-log line with every credential masked.
public sealed partial class MOConnection
{
    /// <summary>The largest message the link writes.</summary>
    public const int SendBufferSize = 102_400;

    /// <summary>The message numbers the client may send, each bound to its record by <see cref="RoomMessageTypes.All"/>.</summary>
    public static readonly IReadOnlySet<int> SendList = new HashSet<int>
    {
        2, 4, 9, 12, 16, 19, 20, 21, 22, 25, 29, 31, 34, 35, 39, 41, 45, 47, 50, 100001, 100002, 100029,
        150001, 150002, 150003, 150004, 150008, 150009, 150010, 150012, 150014, 150016, 200001, 200002, 300001,
    };

    /// <summary>The requests whose answer the player waits for: they show the progress overlay.</summary>
    public static readonly IReadOnlySet<int> ProgressList = new HashSet<int> { 4, 9, 12, 16, 31, 39, 41, 45, 47, 50 };

    // One buffer serves every send: every send runs on the main thread, and the socket service copies the bytes into a
    // frame of its own before postingSend returns (its write loop, which may still be sending earlier frames while the
    // next message is written here, reads only those copies), so no send still uses this buffer when the next writes it.
    private readonly byte[] sendBuffer = new byte[SendBufferSize];

    /// <summary>
    /// The single send path. False, with nothing sent, when no socket is held, the number is not one the client may
    /// send, the record is not the number's, the message cannot be written, or the socket service refused the bytes
    /// (the connection is then taken as lost).
    /// </summary>
    public bool MakeSendPacket(int id, ProtocolHeader paramobj)
    {
        var socket = theSockdesc;
        var name = ((RCPacketType)id).ToString();
        if (socket?.theSender is null)
        {
            Debug.Log("[MO] not connected: " + name + " not sent");
            return false;
        }
        if (!SendList.Contains(id))
        {
            Debug.LogWarning("[MO] " + name + " is not a message the client sends");
            return false;
        }
        if (RoomMessageTypes.All[id] != paramobj.GetType())
        {
            Debug.LogError($"[MO] {name} refused: {paramobj.GetType().Name} is not its record");
            return false;
        }
        if (!RoomMessages.TryWrite(paramobj, sendBuffer, 0, out var count, out var error))
        {
            Debug.LogError($"[MO] {name} not written: {error}");
            return false;
        }
        if (ProgressList.Contains(id)) ActiveProgress();
        if (socket.theSender.postingSend(socket, count, sendBuffer) != 0)
        {
            // the socket service refuses only a socket it no longer holds or that is no longer connected
            EndConnection(name + " refused: the connection is gone");
            return false;
        }
        if (SceneStarter.bFileLogMode)
        {
            FileLog.Log(id == (int)RCPacketType.KeepAlive ? KeepAliveLogFile : LogFile,
                "[MakeSendPacket] id :: " + name + " :: " + PacketTrace.MaskSecrets(CatalogueJson.Serialize(paramobj)));
        }

        return true;
    }

    private bool Send<T>(RCPacketType id, T message, bool inRoom = true) where T : ProtocolHeader
    {
        if (inRoom) message.roomNo = RoomNo;
        return MakeSendPacket((int)id, message);
    }

    private static string Token => NetworkCS.UserAccount.ctoken;

    private static Position3D P(Vector3 v) => new(v.X, v.Y, v.Z);

    // ---- the party room and the result screen ----

    public bool LeaveRoom() => Send(RCPacketType.LeaveRoomRequest, new LeaveRoomRequest { ctoken = Token, prtver = 1 });

    public bool ReadyInLobby() => Send(RCPacketType.ReadyCombatRequest, new ReadyCombatRequest { ctoken = Token });

    public bool StartInLobby() => Send(RCPacketType.StartCombatRequest, new StartCombatRequest { ctoken = Token });

    public bool KickPlayerInParty(string _targetPid) =>
        Send(RCPacketType.KickPlayerRequest, new KickPlayerRequest { ctoken = Token, targetpid = _targetPid });

    public bool CenemaMovieOnOff(long _accidx, bool _bMovieOn) =>
        Send(RCPacketType.CenemaMovieOnOffRequest, new CenemaMovieOnOffRequest { accidx = _accidx, bMovieOn = _bMovieOn });

    /// <summary>
    /// An AI player on or off in a party slot: the slot's role (1 tank, 2 healer, 3 and 4 damage), and the AI team of
    /// that role for the room's difficulty; slot 4 takes the second such team when there are at most two (the first
    /// when there is only one), every other slot the first. The account index travels as decimal text in the token field.
    /// </summary>
    public bool SetAIOnOff(long _AccIdx, int _SelectIdx, bool _bAIOn)
    {
        var role = _SelectIdx switch
        {
            1 => BossRaidRoleType.Tanker,
            2 => BossRaidRoleType.Healer,
            3 or 4 => BossRaidRoleType.Dealer,
            _ => BossRaidRoleType.None,
        };
        var difficulty = ManagerCS.instance.GetBossRaidRoom().RoomDesc.difficult;
        var teams = (TableManagerCS.instance.BossRaidAIHeroTable?.teams ?? [])
            .Where(t => t.BossRaidRoleType == (int)role && t.boss_uidx == difficulty).ToList();
        var pick = _SelectIdx == 4 && teams.Count == 2 ? 1 : 0;
        return Send(RCPacketType.SetAIPlayerRequest, new SetAIPlayerRequest
        {
            ctoken = _AccIdx.ToString(CultureInfo.InvariantCulture),
            memberNo = _SelectIdx,
            bSet = _bAIOn,
            roletype = (int)role,
            ai_teamidx = teams.Count > pick ? teams[pick].teamidx : 0,
        });
    }

    public bool BuySelectedItemRequest(long _accidx, List<int>? _itemlist) =>
        Send(RCPacketType.BuySelectedItemRequest,
            new BuySelectedItemRequest { accidx = _accidx, channelidx = ApplicationData.Channelidx, buyitems = _itemlist! });

    public bool ChatSpeakingRequest(long _myAccidx, string _nickname, string _msg) =>
        Send(RCPacketType.ChatSpeaking, new ChatSpeaking { pid = _myAccidx, nickname = _nickname, msg = _msg });

    public bool ResultChooseAdditoryReward_Request(Flow.ChooseAdditoryReward_Request param) => Send(RCPacketType.ChooseAdditoryRewardRequest, param);

    /// <summary>The reward cancel goes without a room number.</summary>
    public bool CancelChooseRewardRequest(long _Accidx) =>
        Send(RCPacketType.CancelChooseRewardRequest, new Flow.CancelChooseReward_Request { accidx = _Accidx }, inRoom: false);

    public bool CheckTryAgainPlay(long _accidx) => Send(RCPacketType.CheckTryAgainPlayRequest, new Flow.CheckTryAgainPlay_Request { accidx = _accidx });

    public bool KeepAliveRequest(long _myAccidx) => Send(RCPacketType.KeepAlive, new InGameProtocol.KeepAlive { accidx = _myAccidx });

    public bool RefreshInGameRequest(InGameProtocol.RefreshInGameRequest param)
    {
        param.ctoken = Token;
        return Send(RCPacketType.RefreshInGameRequest, param);
    }

    public bool TryAgainPlay(long _accidx, int _atk, int _def, int _hp) =>
        Send(RCPacketType.TryAgainPlayRequest, new Flow.TryAgainPlay_Request { accidx = _accidx, atkPW = _atk, defPW = _def, maxHP = _hp });

    public bool SuccessfulEntryPlayer(long _myAccidx) => Send(RCPacketType.SuccessfulEntryPlayer, new SuccessfulEntryPlayer { accidx = _myAccidx });

    public bool StartInGameCombat() => Send(RCPacketType.StartInGameCombatNotification, new StartInGameCombatNotification());

    public bool InGameCheatsSetTactics(SetTactics param) => Send(RCPacketType.TDC_SetTactics, param);

    public bool InGameCheatsTestEndCombat(Flow.TestEndCombatReq param) => Send(RCPacketType.TestEndCombat, param);

    // ---- the battle units' reports ----

    // The battle's frequent reports go out in records the link keeps: each send sets every field it carries and the
    // record is written into the send buffer before the send returns, so a report makes no new record.
    private readonly MoveForward moveRecord = new();
    private readonly MoveStop stopRecord = new();
    private readonly UpdatePosition positionRecord = new();
    private readonly UsingSkill skillRecord = new();

    /// <summary>A move from <paramref name="curPos"/> toward <paramref name="destPos"/> (the position plus the move) at a speed factor.</summary>
    public bool MoveForward(int cu_id, Vector3 curPos, Vector3 destPos, float speed)
    {
        var m = moveRecord;
        (m.cu_id, m.curPos, m.destPos, m.speedScalar) = (cu_id, P(curPos), P(destPos), speed);
        return Send(RCPacketType.MoveForward, m);
    }

    /// <summary>A stop at <paramref name="curPos"/>, facing by the Euler angles <paramref name="dirPos"/>.</summary>
    public bool MoveStop(int cu_id, Vector3 curPos, Vector3 dirPos)
    {
        var m = stopRecord;
        (m.cu_id, m.curPos, m.dirPos) = (cu_id, P(curPos), P(dirPos));
        return Send(RCPacketType.MoveStop, m);
    }

    public bool UpdatePosition(int cu_id, Vector3 curPos, Vector3 destPos, float speed)
    {
        var m = positionRecord;
        (m.cu_id, m.curPos, m.destPos, m.speedScalar) = (cu_id, P(curPos), P(destPos), speed);
        return Send(RCPacketType.UpdatePosition, m);
    }

    /// <summary>An attack or skill: the act kind, the skill (for an attack the swing), the active skills passed along and the target (0 none).</summary>
    public bool UsingSkill(int cu_id, Vector3 _curPos, Vector3 _dirPos, int actType, int skillNo, List<int>? activeskills, int target)
    {
        var m = skillRecord;
        (m.cu_id, m.curPos, m.dirPos, m.actType, m.skillNo, m.target_cuid) = (cu_id, P(_curPos), P(_dirPos), actType, skillNo, target);
        m.intList.Clear();
        if (activeskills is not null) m.intList.AddRange(activeskills);
        return Send(RCPacketType.UsingSkill, m);
    }

    public bool HitSkillEffects_TryDealtDamage(HitSkillEffects.TryDealtDamage param) => Send(RCPacketType.HitSkillEffects_TryDealtDamage, param);

    public bool HitSkillEffects_TryHealing(HitSkillEffects.TryHealing param) => Send(RCPacketType.HitSkillEffects_TryHealing, param);

    public bool HitSkillEffects_TryResurrection(HitSkillEffects.TryResurrection param) => Send(RCPacketType.HitSkillEffects_TryResurrection, param);

    public bool HitSkillEffects_TryInflictDeBuff(HitSkillEffects.TryInflictDeBuff param) => Send(RCPacketType.HitSkillEffects_TryInflictDeBuff, param);

    public bool HitSkillEffects_TryApplyBuff(HitSkillEffects.TryApplyBuff param) => Send(RCPacketType.HitSkillEffects_TryApplyBuff, param);

    public bool HitSkillEffects_TryProvoke(HitSkillEffects.TryProvoke param) => Send(RCPacketType.HitSkillEffects_TryProvoke, param);

    public bool HitSkillEffects_TryInterrupt(HitSkillEffects.TryInterrupt param) => Send(RCPacketType.HitSkillEffects_TryInterrupt, param);

    public bool HitSkillEffects_TryCureAilment(HitSkillEffects.TryCureAilment param) => Send(RCPacketType.HitSkillEffects_TryCureAilment, param);

    public bool UsingItem(UsingItem param) => Send(RCPacketType.UsingItem, param);
}
