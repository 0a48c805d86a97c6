using System.Globalization;
using Game.BossRaid;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using EnterRoomRequest = Game.BossRaid.EnterRoomRequest;
using EnterRoomResponse = Game.BossRaid.EnterRoomResponse;
using MoveForward = Game.BossRaid.MoveForward;
using MoveStop = Game.BossRaid.MoveStop;
using ReadyCombatRequest = Game.BossRaid.ReadyCombatRequest;
using ReadyCombatResponse = Game.BossRaid.ReadyCombatResponse;
using StartCombatNotification = Game.BossRaid.StartCombatNotification;
using UpdatePosition = Game.BossRaid.UpdatePosition;
using UsingSkill = Game.BossRaid.UsingSkill;

namespace DevServer;

/// <summary>Who a sign-in token belongs to.</summary>
public sealed record RoomAccount(long Accidx, string Nickname);

/// <summary>The room server's sample values (<c>SampleData/Room.json</c>): each slot's role and leader, the raid boss's hit points.</summary>
public sealed class RoomSamples
{
    public const string FileName = "Room.json";

    public sealed class Slot
    {
        public int slot;
        public int roleType;
        public int leaderidx;
        public int costidx;
        public int rolelv;
        public int userlv;
    }

    public int bossHP = 1_000_000;
    public int bossUnit = 900;
    public int bossIdx = 9002;

    /// <summary>The stats of an AI player's hero.</summary>
    public int aiMaxHP = 9000, aiAtkPW = 1500, aiDefPW = 1000;
    public List<Slot> slots = new();

    public Slot Of(int slot) => slots.Find(s => s.slot == slot) ?? new Slot { slot = slot };

    public static RoomSamples Load(string? folder)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        return File.Exists(path) ? CatalogueJson.Deserialize<RoomSamples>(File.ReadAllText(path)) ?? new RoomSamples() : new RoomSamples();
    }
}

/// <summary>One member of a room on the server.</summary>
public sealed class RoomMember
{
    public long Accidx;
    public string Nickname = "--";
    public string CountryCode = "KR";
    public int Slot;
    public bool Master;
    public bool Ready;
    public int AtkPW;
    public int DefPW;
    public int MaxHP;
    public RoomSamples.Slot Sample = new();
    internal RoomPeer? Peer;

    /// <summary>The room the member is in (null once it left or was removed): a message finds its room from here.</summary>
    internal ServerRoom? Room;
}

/// <summary>
/// One room: its members by slot (1 to 4), its switches and its phase. Everything of a room is read and changed under
/// its own <see cref="Gate"/>, so the rooms of a server play at once, each one message at a time.
/// </summary>
public sealed class ServerRoom
{
    public const int Slots = 4;

    internal readonly object Gate = new();

    /// <summary>Set (under the gate) when the last member left and the room was dropped from the server's list.</summary>
    internal bool Closed;

    public long Number;

    /// <summary>The accounts of the party the room was handed to: only they may enter it.</summary>
    public readonly HashSet<long> Party = new();

    public readonly List<RoomMember> Members = new();
    public readonly Dictionary<int, (int Team, int Role)> AIPlayers = new();
    public bool Cinema;
    public BossRaidRoomState State;
    public int BossHP;

    /// <summary>The battle while one runs.</summary>
    public RoomBattle? Battle;

    /// <summary>The damage each account dealt to the boss in this battle.</summary>
    public readonly Dictionary<long, int> Damage = new();

    public RoomMember? Master => Members.Find(m => m.Master);

    public int FreeSlot() => Enumerable.Range(1, Slots).FirstOrDefault(s => Members.TrueForAll(m => m.Slot != s) && !AIPlayers.ContainsKey(s));
}

/// <summary>
/// What the room server does with each request: rooms with a master, entering (3, with entrances 6 both ways),
/// rejoining (23), readiness (10 and 11), the start (8 to every member, the master's before its answer 13), leaving
/// and removal with the master's role handed on (7), the cinema and AI switches, keep-alive acknowledgements, room
/// chat and the in-battle reports (moves passed on to the others, hits settled against the boss). Every request the
/// client sends is answered; a request the state does not allow is answered with its error code.
/// </summary>
public sealed partial class RoomHandlers
{
    // the list of rooms and the sign-in tokens; a room's own state is under the room's gate. Taken alone or inside a
    // room's gate, never around one, so that no two threads wait on each other.
    private readonly object gate = new();
    private readonly Dictionary<long, ServerRoom> rooms = new();
    private readonly Dictionary<string, long> tokenAccounts = new(StringComparer.Ordinal);
    private readonly Func<string, RoomAccount?>? accounts;
    private readonly RoomSamples samples;
    private readonly Action<string> log;
    private readonly Action<string> refuse;
    private long nextAccount = 700_001;

    internal RoomHandlers(Func<string, RoomAccount?>? accounts, RoomSamples samples, Action<string> log, Action<string>? refuse = null)
    {
        this.accounts = accounts;
        this.samples = samples;
        this.log = log;
        this.refuse = refuse ?? log;
    }

    /// <summary>Whether the room's master may end a battle with the test end message (see <see cref="DevRoomServer.TestMode"/>).</summary>
    public bool TestMode { get; set; }

    /// <summary>
    /// A new room for a party, empty until its first member (its master) enters: its number, drawn at random from a range
    /// too wide to guess (never one in use), so a number says nothing of the rooms before or after it. Only the party's
    /// accounts may enter it.
    /// </summary>
    public long HandOutRoom(IEnumerable<long> party)
    {
        lock (gate)
        {
            long number;
            do
            {
                // nine digits, as the party room's title shows them
                number = System.Security.Cryptography.RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000);
            }
            while (rooms.ContainsKey(number));
            var room = new ServerRoom { Number = number, BossHP = samples.bossHP };
            room.Party.UnionWith(party);
            rooms[number] = room;
            return number;
        }
    }

    /// <summary>The account a sign-in token names (null: none), as the room's entry will see it.</summary>
    public long? AccountOf(string token)
    {
        lock (gate) return Account(token)?.Accidx;
    }

    /// <summary>Adds an account to the party of a room (one who joined the party after the room was handed out); false without such a room.</summary>
    public bool Admit(long number, long accidx)
    {
        ServerRoom? room;
        lock (gate) room = rooms.GetValueOrDefault(number);
        if (room is null) return false;
        lock (room.Gate) room.Party.Add(accidx);
        return true;
    }

    /// <summary>The room of that number (a copy of nothing: the live record, for tests to read under no contention).</summary>
    public ServerRoom? Room(long number)
    {
        lock (gate) return rooms.GetValueOrDefault(number);
    }

    [ThreadStatic] private static byte[]? scratch;

    private static byte[] Scratch => scratch ??= new byte[MOConnection.SendBufferSize];

    /// <summary>A message's frame: written into this thread's scratch buffer, then copied out at its length.</summary>
    internal static byte[] Frame(ProtocolHeader m) => Scratch[..m.SerializeToBytes(Scratch, 0, Scratch.Length)];

    internal static byte[] Frame(ResponseHeader m) => Scratch[..m.SerializeToBytes(Scratch, 0, Scratch.Length)];

    private static byte[] Error(RCPacketType answer, ErrorCode code) =>
        Frame(RoomMessageTypes.NewAnswer((int)answer) is { } a ? Stamp(a, code) : throw new ArgumentException("no answer " + answer));

    private static ResponseHeader Stamp(ResponseHeader a, ErrorCode code)
    {
        a.errcode = (int)code;
        return a;
    }

    private void Broadcast(ServerRoom room, ProtocolHeader m, RoomMember? except = null)
    {
        m.roomNo = room.Number;
        var frame = Frame(m);
        foreach (var member in room.Members)
        {
            if (!ReferenceEquals(member, except)) member.Peer?.Send(frame);
        }
    }

    /// <summary>The account a token names, or null when the sessions know no such token. Caller holds the server's gate.</summary>
    private RoomAccount? Account(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        if (accounts is not null) return accounts(token);
        if (!tokenAccounts.TryGetValue(token, out var accidx)) tokenAccounts[token] = accidx = nextAccount++;
        return new RoomAccount(accidx, "--");
    }

    /// <summary>The account of a token and the open room of a number, looked up under the server's gate.</summary>
    private (RoomAccount? Account, ServerRoom? Room) Find(string? token, long number)
    {
        lock (gate) return (Account(token), rooms.GetValueOrDefault(number));
    }

    internal void Handle(RoomPeer peer, ProtocolHeader request)
    {
        switch (request)
        {
            case EnterRoomRequest enter:
            {
                var (account, room) = Find(enter.ctoken, enter.roomNo);
                if (room is null)
                {
                    Enter(peer, enter, account, null);
                    break;
                }
                lock (room.Gate) Enter(peer, enter, account, room.Closed ? null : room);
                break;
            }
            case RefreshRoomContextRequest refresh:
            {
                var (account, room) = Find(refresh.ctoken, refresh.roomidx);
                if (room is null)
                {
                    Rejoin(peer, account, null);
                    break;
                }
                lock (room.Gate) Rejoin(peer, account, room.Closed ? null : room);
                break;
            }
            case InGameProtocol.KeepAlive alive:
                peer.Send(Frame(new InGameProtocol.KeepAlive { roomNo = alive.roomNo, accidx = alive.accidx }));
                break;
            default:
            {
                // the member's own room, from the member (no search of the rooms); checked again under its gate, as the
                // member may have left or been removed meanwhile
                var room = peer.Member?.Room;
                if (room is null)
                {
                    InRoom(peer, request, null);
                    break;
                }
                lock (room.Gate) InRoom(peer, request, ReferenceEquals(peer.Member?.Room, room) ? room : null);
                break;
            }
        }
    }

    private void Enter(RoomPeer peer, EnterRoomRequest enter, RoomAccount? account, ServerRoom? room)
    {
        if (account is null)
        {
            peer.Send(Error(RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_UnAuthorizedPlayer));
            return;
        }
        // only a room the server handed out exists; any other number makes no room
        if (room is null)
        {
            refuse($"room {enter.roomNo}: an entry of account {account.Accidx} into a room never handed out is refused");
            peer.Send(Error(RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_NotExistRoom));
            return;
        }
        // a room is the party's it was handed to: an account the party does not hold is refused, and makes no change
        if (!room.Party.Contains(account.Accidx))
        {
            refuse($"room {enter.roomNo}: an entry of account {account.Accidx}, not of the room's party, is refused");
            peer.Send(Error(RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_UnAuthorizedPlayer));
            return;
        }
        if (room.Members.Exists(m => m.Accidx == account.Accidx))
        {
            peer.Send(Error(RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_AlreadyJoinRoomPlayer));
            return;
        }
        var slot = room.FreeSlot();
        if (slot == 0 || room.State != BossRaidRoomState.WAIT)
        {
            peer.Send(Error(RCPacketType.EnterRoomResponse, ErrorCode.BossRaid_FailedJoinRoomPlayer));
            return;
        }
        var camp = ReadCamp(enter.gameDatasJSON);
        var member = new RoomMember
        {
            Accidx = account.Accidx, Slot = slot, Master = room.Members.Count == 0, Peer = peer, Sample = samples.Of(slot),
            Nickname = camp.nickname is { Length: > 0 } n && n != "--" ? n : account.Nickname, CountryCode = camp.countryCode,
            AtkPW = camp.show_AtkPW, DefPW = camp.show_DefPW, MaxHP = camp.show_MaxHP,
        };
        var others = room.Members.ToList();
        room.Members.Add(member);
        member.Room = room;
        peer.Member = member;
        log($"room {room.Number}: account {member.Accidx} entered slot {slot}{(member.Master ? " as master" : "")}");
        var answer = new EnterRoomResponse
        {
            roomNo = room.Number, memberNo = slot, bMaster = member.Master, roleType = member.Sample.roleType,
            atkPW = member.AtkPW, defPW = member.DefPW, maxHP = member.MaxHP, leaderidx = member.Sample.leaderidx,
            costidx = member.Sample.costidx, bMovieOnOff = room.Cinema,
        };
        foreach (var (aiSlot, (team, _)) in room.AIPlayers) answer.aIPlayers.Add(new AIPlayerInfo(aiSlot, team));
        peer.Send(Frame(answer));
        // the newcomer learns of everyone already there, and everyone of the newcomer
        foreach (var other in others) peer.Send(Frame(Entrance(room, other)));
        Broadcast(room, Entrance(room, member), member);
    }

    private static PlayerRaidCampSettingData ReadCamp(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new PlayerRaidCampSettingData();
        return CatalogueJson.TryParse<PlayerRaidCampSettingData>(json, out var camp, out _) && camp is not null ? camp : new PlayerRaidCampSettingData();
    }

    private static PlayerEntranceNotification Entrance(ServerRoom room, RoomMember m) => new()
    {
        roomNo = room.Number,
        who = new PlayerDescription { accidx = m.Accidx, nickname = m.Nickname, countryCode = m.CountryCode },
        exinfo = new PlayerExtendInfo
        {
            leaderhidx = m.Sample.leaderidx, bMaster = m.Master, bReady = m.Ready, roleType = m.Sample.roleType, memberNo = m.Slot,
            atkPW = m.AtkPW, defPW = m.DefPW, maxHP = m.MaxHP, costidx = m.Sample.costidx, rolelv = m.Sample.rolelv,
            userlv = m.Sample.userlv, statecode = (int)PlayerState.WaitCamp,
        },
    };

    private static void Rejoin(RoomPeer peer, RoomAccount? account, ServerRoom? room)
    {
        var member = account is null ? null : room?.Members.Find(m => m.Accidx == account.Accidx);
        if (room is null || member is null)
        {
            peer.Send(Error(RCPacketType.RefreshRoomContextResponse, room is null ? ErrorCode.BossRaid_FailRefreshRoomContext : ErrorCode.BossRaid_FailRefrshRoomContext_LeavePlayer));
            return;
        }
        if (member.Peer is { } old && !ReferenceEquals(old, peer)) old.Member = null;
        member.Peer = peer;
        peer.Member = member;
        peer.Send(Frame(new RefreshRoomContextResponse { roomstate = (int)room.State }));
    }

    /// <summary>The requests of a member already in a room (null: the connection plays no member of one). Caller holds the room's gate.</summary>
    private void InRoom(RoomPeer peer, ProtocolHeader request, ServerRoom? room)
    {
        var member = peer.Member;
        if (room is null || member is null)
        {
            if (RoomMessageTypes.NewAnswer(request.pn + 1) is not null && request.pn < (int)RCPacketType.ComEvt_StartID)
                peer.Send(Error((RCPacketType)(request.pn + 1), ErrorCode.BossRaid_NotExistPlayer));
            return;
        }
        switch (request)
        {
            case LeaveRoomRequest: Leave(room, member, kicked: false); break;
            case ReadyCombatRequest: Ready(room, member); break;
            case StartCombatRequest: Start(room, member); break;
            case KickPlayerRequest kick: Kick(room, member, kick); break;
            case CenemaMovieOnOffRequest movie: Cinema(room, member, movie); break;
            case SetAIPlayerRequest ai: SetAI(room, member, ai); break;
            case BuySelectedItemRequest: peer.Send(Frame(new BuySelectedItemResponse())); break;
            case Flow.ChooseAdditoryReward_Request choose: peer.Send(Frame(new Flow.ChooseAdditoryReward_Response { accidx = choose.accidx })); break;
            case Flow.CancelChooseReward_Request: peer.Send(Frame(new Flow.CancelChooseReward_Response())); break;
            case Flow.CheckTryAgainPlay_Request: peer.Send(Frame(new Flow.CheckTryAgainPlay_Response())); break;
            case Flow.TryAgainPlay_Request again: TryAgain(room, member, again); break;
            case InGameProtocol.RefreshInGameRequest: peer.Send(Frame(new InGameProtocol.RefrershInGameResponse { roomstate = (int)room.State })); break;
            case InGameProtocol.CheckPingStatusRequest ping: peer.Send(Frame(new InGameProtocol.CheckPingStatusResponse { seqid = ping.seqid })); break;
            case ChatSpeaking chat:
                Broadcast(room, new ChatSpeaking { pid = member.Accidx, nickname = member.Nickname, msg = chat.msg });
                break;
            case MoveForward or MoveStop or UpdatePosition:
                Broadcast(room, request, member);
                BattleTurn(room);
                break;
            case UsingSkill skill:
                peer.Send(Frame(new UsingSkillAck { roomNo = room.Number, bSuccess = true, cu_id = skill.cu_id, actType = skill.actType, skillNo = skill.skillNo, seqid = skill.seqid }));
                Broadcast(room, skill, member);
                BattleTurn(room);
                break;
            case HitSkillEffects.TryDealtDamage hit: Hit(room, member, hit); break;
            case Flow.TestEndCombatReq end: TestEnd(room, member, end); break;
            default:
                refuse($"room {room.Number}: {(RCPacketType)request.pn} from account {member.Accidx} taken without an answer");
                break;
        }
    }

    /// <summary>
    /// The test end message ends the battle at once, only on a server in test mode and only from the room's master while
    /// the battle runs; otherwise it changes nothing (the message has no answer, so the refusal is a log line).
    /// </summary>
    private void TestEnd(ServerRoom room, RoomMember member, Flow.TestEndCombatReq end)
    {
        var refused = !TestMode ? "the server is not in test mode"
            : !member.Master ? "only the room's master may end the battle"
            : room.State != BossRaidRoomState.START ? "no battle runs"
            : null;
        if (refused is not null)
        {
            refuse($"room {room.Number}: the test end from account {member.Accidx} is refused: {refused}");
            return;
        }
        EndCombat(room, end.bWin);
    }

    private void Leave(ServerRoom room, RoomMember member, bool kicked)
    {
        room.Members.Remove(member);
        var handOver = member.Master && room.Members.Count > 0;
        var heir = handOver ? room.Members.OrderBy(m => m.Slot).First() : null;
        if (heir is not null) heir.Master = true;
        if (!kicked) member.Peer?.Send(Frame(new LeaveRoomResponse()));
        var note = new PlayerLeaveRoomNotification
        {
            leave_accidx = member.Accidx, leave_memberNo = member.Slot, bChangeMaster = heir is not null,
            entrust_accidx = heir?.Accidx ?? 0, entrust_memberNo = heir?.Slot ?? 0, bKickPlayer = kicked,
        };
        Broadcast(room, note);
        if (kicked && member.Peer is { } gone)
        {
            note.roomNo = room.Number;
            gone.Send(Frame(note));
        }
        if (member.Peer is { } p) p.Member = null;
        member.Room = null;
        log($"room {room.Number}: account {member.Accidx} {(kicked ? "removed" : "left")}{(heir is null ? "" : $", master now {heir.Accidx}")}");
        if (room.Members.Count == 0)
        {
            // closed under the room's gate: an entry that found the room before it went sees it closed
            room.Closed = true;
            lock (gate) rooms.Remove(room.Number);
        }
    }

    private void Ready(ServerRoom room, RoomMember member)
    {
        if (member.Master)
        {
            member.Peer?.Send(Error(RCPacketType.ReadyCombatResponse, ErrorCode.BossRaid_MasterCanNotReady));
            return;
        }
        member.Ready = !member.Ready;
        member.Peer?.Send(Frame(new ReadyCombatResponse { bReady = member.Ready }));
        Broadcast(room, new PlayerReadyCombatNotification { accidx = member.Accidx, slotNo = member.Slot, bReady = member.Ready }, member);
    }

    private void Start(ServerRoom room, RoomMember member)
    {
        if (!member.Master)
        {
            member.Peer?.Send(Error(RCPacketType.StartCombatResponse, ErrorCode.BossRaid_NotMasterPlayer));
            return;
        }
        if (room.Members.Exists(m => !m.Master && !m.Ready))
        {
            member.Peer?.Send(Error(RCPacketType.StartCombatResponse, ErrorCode.BossRaid_NotAllPlayerReady));
            return;
        }
        room.State = BossRaidRoomState.START;
        room.BossHP = samples.bossHP;
        var data = new DataClass.StartCombatNotificationData();
        var unit = 1;
        foreach (var m in room.Members.OrderBy(m => m.Slot))
        {
            data.characterList.Add(new DataClass.CombatCharacterData
            {
                unitType = UnitCategory.PC_Leader, accidx = m.Accidx, cu_id = unit++, cosidx = m.Sample.costidx,
                stats = Stats(m.Sample.leaderidx, m.MaxHP, m.AtkPW, m.DefPW),
            });
        }
        // an AI player's unit belongs to its slot number, the boss to no account
        foreach (var (aiSlot, _) in room.AIPlayers.OrderBy(a => a.Key))
        {
            data.characterList.Add(new DataClass.CombatCharacterData
            {
                unitType = UnitCategory.PC_Leader, accidx = aiSlot, cu_id = unit++, bAIUnit = true,
                stats = Stats(samples.Of(aiSlot).leaderidx, samples.aiMaxHP, samples.aiAtkPW, samples.aiDefPW),
            });
        }
        data.characterList.Add(new DataClass.CombatCharacterData
        {
            unitType = UnitCategory.Enemy_Boss, cu_id = samples.bossUnit,
            stats = new CombatUnitAbilities { idx = samples.bossIdx, maxHp = samples.bossHP * 100L > int.MaxValue ? int.MaxValue : samples.bossHP * 100, curHp = samples.bossHP * 100L > int.MaxValue ? int.MaxValue : samples.bossHP * 100 },
        });
        room.Battle = NewBattle(data);
        room.Damage.Clear();
        var start = new StartCombatNotification { roomNo = room.Number, bInit = true, gameDatasJSON = CatalogueJson.Serialize(data) };
        var frame = Frame(start);
        // the master's notification comes first and its answer straight after it, nothing between
        member.Peer?.Send(frame, Frame(new StartCombatResponse()));
        foreach (var m in room.Members)
        {
            if (!ReferenceEquals(m, member)) m.Peer?.Send(frame);
        }
        log($"room {room.Number}: the battle starts with {room.Members.Count} members");
    }

    private void Kick(ServerRoom room, RoomMember member, KickPlayerRequest kick)
    {
        var target = long.TryParse(kick.targetpid, NumberStyles.Integer, CultureInfo.InvariantCulture, out var accidx)
            ? room.Members.Find(m => m.Accidx == accidx)
            : null;
        if (!member.Master || target is null || ReferenceEquals(target, member))
        {
            member.Peer?.Send(Error(RCPacketType.KickPlayerResponse, member.Master ? ErrorCode.BossRaid_NotKickPlayer : ErrorCode.BossRaid_NotMasterPlayer));
            return;
        }
        member.Peer?.Send(Frame(new KickPlayerResponse()));
        Leave(room, target, kicked: true);
    }

    private void Cinema(ServerRoom room, RoomMember member, CenemaMovieOnOffRequest movie)
    {
        if (!member.Master)
        {
            member.Peer?.Send(Error(RCPacketType.CenemaMovieOnOffResponse, ErrorCode.BossRaid_NotMasterPlayer));
            return;
        }
        room.Cinema = movie.bMovieOn;
        member.Peer?.Send(Frame(new CenemaMovieOnOffResponse { bMovieOn = room.Cinema }));
        Broadcast(room, new CenemaMovieOnOffNotification { bMovieOn = room.Cinema }, member);
    }

    private void SetAI(ServerRoom room, RoomMember member, SetAIPlayerRequest ai)
    {
        var taken = room.Members.Exists(m => m.Slot == ai.memberNo);
        if (!member.Master || ai.memberNo is < 1 or > ServerRoom.Slots || taken)
        {
            member.Peer?.Send(Error(RCPacketType.SetAIPlayerResponse, member.Master ? ErrorCode.BossRaid_AlreadyPlayer : ErrorCode.BossRaid_NotMasterPlayer));
            return;
        }
        if (ai.bSet) room.AIPlayers[ai.memberNo] = (ai.ai_teamidx, ai.roletype);
        else room.AIPlayers.Remove(ai.memberNo);
        member.Peer?.Send(Frame(new SetAIPlayerResponse { memberNo = ai.memberNo, bSet = ai.bSet, ai_teamidx = ai.ai_teamidx }));
        Broadcast(room, new SetAIPlayerNotification { memberNo = ai.memberNo, teamidx = ai.bSet ? ai.ai_teamidx : 0, roletype = ai.roletype }, member);
    }

    /// <summary>A member plays again: the room waits for a new start, the member is back in the camp (not ready) and the others are told.</summary>
    private void TryAgain(ServerRoom room, RoomMember member, Flow.TryAgainPlay_Request again)
    {
        room.State = BossRaidRoomState.WAIT;
        room.BossHP = samples.bossHP;
        room.Battle = null;
        member.Ready = false;
        Broadcast(room, new ChangePlayerStateNotification { accidx = member.Accidx, statecode = (int)PlayerState.WaitCamp }, member);
        member.Peer?.Send(Frame(new Flow.TryAgainPlay_Response
        {
            roomNo = room.Number, memberNo = member.Slot, bMaster = member.Master, roleType = member.Sample.roleType,
            rolelv = member.Sample.rolelv, atkPW = again.atkPW, defPW = again.defPW, maxHP = again.maxHP,
            leaderidx = member.Sample.leaderidx, costidx = member.Sample.costidx, bMovieOnOff = room.Cinema,
        }));
    }

    /// <summary>A reported hit settled against the boss: attack power times skill power in hundredths (a plain swing its attack power), told to every member; the room's players then act.</summary>
    private void Hit(ServerRoom room, RoomMember member, HitSkillEffects.TryDealtDamage hit)
    {
        if (room.BossHP <= 0) return;
        // a plain swing carries no skill power: it deals the attack power itself
        var power = hit.skillPower > 0 ? hit.skillPower : 100;
        var damage = (int)Math.Clamp((long)hit.atkPW * power / 100, 0, int.MaxValue);
        var giver = room.Battle?.Heroes.Find(h => h.Accidx == member.Accidx && !h.AI);
        SettleHit(room, giver, damage, hit.skillNo, member.Accidx);
        BattleTurn(room);
    }

    /// <summary>A hero's stats as the start tells them (hundredths): its hero, HP, attack and defence, plain speeds.</summary>
    private static CombatUnitAbilities Stats(int heroIdx, int maxHP, int atkPW, int defPW)
    {
        static int H(int v) => (int)Math.Clamp(v * 100L, 0, int.MaxValue);
        return new CombatUnitAbilities { idx = heroIdx, maxHp = H(maxHP), curHp = H(maxHP), atkPW = H(atkPW), defPW = H(defPW), atkSPD = 10000, movSPD = 10000 };
    }

    /// <summary>
    /// The end of a raid battle, told to every member: the summary with the party board (each member's damage share,
    /// aggro as an even share), every member's and AI player's die (the highest takes the shared reward; the lowest
    /// slot wins a tie), the role experience each member gains and the additional reward on sale.
    /// </summary>
    public DataClass.EndCombatNotificationData EndCombat(ServerRoom room, bool win)
    {
        room.State = BossRaidRoomState.GAME_END;
        var data = Summary(room, win, samples);
        Broadcast(room, new Flow.EndCombatNotification { bWin = win, gameDatasJSON = CatalogueJson.Serialize(data) });
        log($"room {room.Number}: the battle ends ({(win ? "won" : "lost")})");
        return data;
    }

    private static readonly Dictionary<string, List<Dictionary<string, string>>> AITables = new();

    /// <summary>The end-of-battle summary of a room (dice rolled from the room number, so a room always rolls the same).</summary>
    public static DataClass.EndCombatNotificationData Summary(ServerRoom room, bool win, RoomSamples samples)
    {
        var dice = new Random((int)(room.Number % int.MaxValue));
        var members = room.Members.OrderBy(m => m.Slot).ToList();
        var ais = room.AIPlayers.OrderBy(a => a.Key).ToList();
        var data = new DataClass.EndCombatNotificationData
        {
            bWin = win, takeRoleExp = win ? 150 : 50,
            diceReward = new RewardValueDesc(RewardType.Gems, 100, 0, 0),
            saleProduct = new DataClass.BossRaidSaleProductDesc
            {
                takeProduct = new RewardValueDesc(RewardType.Gold, 20000, 0, 0), spend_value = new RewardValueDesc(RewardType.Gems, 30, 0, 0),
            },
        };
        var everyone = members.Select(m => m.Accidx).Concat(ais.Select(a => (long)a.Key)).ToList();
        var hate = everyone.Count == 0 ? 0 : 1000 / everyone.Count;
        foreach (var accidx in everyone)
        {
            data.board.boaders.Add(new DataClass.ScoredBoardDesc.Board { accidx = accidx, hate = hate, atk = room.Damage.GetValueOrDefault(accidx) });
        }
        data.board.tot_hate = data.board.boaders.Sum(b => b.hate);
        data.board.tot_atk = data.board.boaders.Sum(b => b.atk);
        foreach (var m in members)
        {
            var exp = m.Sample.rolelv * 100 - 40 + data.takeRoleExp;
            var level = m.Sample.rolelv;
            // the role levels up while the experience covers the next level's need (a level's need is 100 × the level)
            while (exp >= (level + 1) * 100) exp -= ++level * 100;
            data.players.Add(new DataClass.BossRaidPlayerRewardInfo
            {
                accidx = m.Accidx, memberNo = m.Slot, curRoleLv = m.Sample.rolelv, curRoleExp = m.Sample.rolelv * 100 - 40,
                curRoleType = m.Sample.roleType, changeRoleLv = level, changeRoleExp = exp, dice_value = dice.Next(10, 99),
                baseP = new RewardValueDesc(RewardType.Gold, 5000, 0, 0), bTakeExp = true,
            });
        }
        foreach (var (slot, (team, role)) in ais)
        {
            // an AI player's hero and role level are its team's rows of the AI hero table
            var row = DevTables.Rows(AITables, "DataTable_BossRaidAIHero_teams").Find(t => DevTables.Int(t, "teamidx") == team);
            var hero = DevTables.Rows(AITables, "DataTable_BossRaidAIHero_heroinfo").Find(h => row is not null && h["leader_idx"] == row["leader_idx"]);
            data.ailist.Add(new DataClass.BossRaidAIPlayerRewardInfo
            {
                accidx = slot, memberNo = slot, heroidx = hero is null ? samples.Of(slot).leaderidx : DevTables.Int(hero, "heroidx"),
                dice_value = dice.Next(10, 99), curRoleLv = row is null ? samples.Of(slot).rolelv : DevTables.Int(row, "roletypelv"), curRoleType = role,
            });
        }
        if (win)
        {
            var best = data.players.Select(p => (p.dice_value, p.memberNo, take: (Action)(() => p.bDiceTake = true)))
                .Concat(data.ailist.Select(a => (a.dice_value, a.memberNo, take: (Action)(() => a.bDiceTake = true))))
                .OrderByDescending(d => d.dice_value).ThenBy(d => d.memberNo).FirstOrDefault();
            best.take?.Invoke();
        }
        return data;
    }

    /// <summary>A connection ended: its member stays in the room (it may rejoin) but nothing is sent to it any more.</summary>
    internal void Gone(RoomPeer peer)
    {
        var room = peer.Member?.Room;
        if (room is null)
        {
            peer.Member = null;
            return;
        }
        lock (room.Gate)
        {
            if (peer.Member is { } m && ReferenceEquals(m.Peer, peer)) m.Peer = null;
            peer.Member = null;
        }
    }
}

/// <summary>The room server's sign-in check against the game login's sessions.</summary>
public static class RoomAccounts
{
    public static Func<string, RoomAccount?> Of(DevSessions sessions) =>
        token => sessions.ByToken(token) is { } s ? new RoomAccount(s.Accidx, s.Nickname) : null;
}
