using System.Runtime.CompilerServices;
using Engine.Core;
using Game.Core;
using Game.Net;

namespace Game.BossRaid;

/// <summary>One queued room notification: its number and a copy of the whole frame, header included.</summary>
public sealed class MOProtocolData
{
    public RCPacketType type;
    public byte[] protocoldata = [];

    /// <summary>Copies <paramref name="length"/> bytes from <paramref name="startpos"/> into a new array.</summary>
    public void SetData(byte[] buff, int startpos, int length) => protocoldata = buff.AsSpan(startpos, length).ToArray();

    public byte[] GetData() => protocoldata;

    public int GetLength() => protocoldata.Length;
}

/// <summary>
/// The latest decoded room answers and their arrival flags. A flag is set whenever an answer of its number arrives,
/// with or without an error; the answer itself is stored only when it carried none. Readers clear a flag when they act on it.
/// </summary>
public sealed class MOStorageValues
{
    public int CurrentpartyNo;
    public bool bLeaveRoomResponse;
    public bool bReadyCombatResponse;
    public bool bStartCombatResponse;
    public bool bCenemaMovieOnOffResponse;
    public bool bChooseAdditoryRewadResponse;
    public bool bBuySelectedItemResponse;
    public bool bAIPlayerCombatResponse;
    public bool bRefreshInGameResponse;
    public bool bRefreshRoomContextResponse;
    public bool bTryAgainPlayResponse;
    public bool bCheckTryAgainPlayResponse;
    public bool bCancelChooseRewardResponse;
    public EnterRoomResponse? EnterRoomResponse;
    public ReadyCombatResponse? ReadyCombatResponse;
    public RefreshRoomContextResponse? RefreshRoomContextResponse;
    public StartCombatNotification? StartCombatNotification;
    public Flow.EndCombatNotification? EndCombatNotification;
    public Flow.ChooseAdditoryReward_Response? ChooseAdditoryReward_Response;
    public CenemaMovieOnOffResponse? CenemaMovieOnOffResponse;
    public BuySelectedItemResponse? BuySelectedItemResponse;
    public InGameProtocol.RefrershInGameResponse? RefreshInGameResponse;
    public Flow.TryAgainPlay_Response? TryAgainPlayResponse;
    public Flow.CheckTryAgainPlay_Response? CheckTryAgainPlayResponse;
    public SetAIPlayerResponse? AIPlayerResponse;
    public Flow.CancelChooseReward_Response? CancelRewardResponse;
}

/// <summary>
/// The queued room notifications, oldest first: each a number and its frame, kept together in one entry of a ring that
/// grows when full (and never shrinks), so a battle's stream of notifications makes no objects once the ring has its size.
/// </summary>
public sealed class NotificationQueue : IReadOnlyCollection<MOProtocolData>
{
    // a number and its frame side by side: one slot to bound, no array-covariance check on the frame's store
    private struct Slot
    {
        public RCPacketType Type;
        public byte[]? Frame;
    }

    private Slot[] ring = new Slot[16];
    private int head, count;

    public int Count => count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Enqueue(RCPacketType type, byte[] frame)
    {
        var r = ring;
        if (count == r.Length) r = Grow();
        ref var slot = ref r[(head + count) & (r.Length - 1)];
        count++;
        slot.Type = type;
        slot.Frame = frame;
    }

    /// <summary>Moves the oldest notification into <paramref name="into"/>; false when none is queued.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryDequeue(MOProtocolData into)
    {
        if (count == 0) return false;
        var r = ring;
        ref var slot = ref r[head & (r.Length - 1)];
        var frame = slot.Frame!;
        into.type = slot.Type;
        slot.Frame = null; // the frame is the entry's now: the ring keeps no reference to it
        head = (head + 1) & (r.Length - 1);
        count--;
        into.protocoldata = frame; // last, so nothing waits on the store's write barrier
        return true;
    }

    /// <summary>The oldest notification, as a new entry (for looking; the queue keeps it).</summary>
    public bool TryPeek(out MOProtocolData next)
    {
        next = count == 0 ? null! : new MOProtocolData { type = ring[head].Type, protocoldata = ring[head].Frame! };
        return count > 0;
    }

    public void Clear()
    {
        Array.Clear(ring);
        head = count = 0;
    }

    private Slot[] Grow()
    {
        var grown = new Slot[ring.Length * 2];
        for (var i = 0; i < count; i++) grown[i] = ring[(head + i) & (ring.Length - 1)];
        ring = grown;
        head = 0;
        return grown;
    }

    public IEnumerator<MOProtocolData> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            var slot = ring[(head + i) & (ring.Length - 1)];
            yield return new MOProtocolData { type = slot.Type, protocoldata = slot.Frame! };
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The room link's receive store, one for the whole program (<see cref="NetworkCS.MOStorage"/>): room notifications
/// raw in arrival order, decoded room chat lines, and the latest answers. Touched on the main thread only.
/// </summary>
public sealed class MOStorage
{
    public NotificationQueue NotificationBuf = new();
    public Queue<ChatSpeaking> CheatingBuf = new();
    public MOStorageValues Values = new();

    // the one entry Take hands out, filled again by each take
    private readonly MOProtocolData lent = new();

    /// <summary>Queues a notification frame whose array the queue takes over (the caller writes no more into it).</summary>
    public void Queue(RCPacketType type, byte[] frame) => NotificationBuf.Enqueue(type, frame);

    /// <summary>
    /// The oldest queued notification, null when none. The entry handed out is the store's one entry, filled again by
    /// the next take: read it before taking the next.
    /// </summary>
    public MOProtocolData? Take()
    {
        if (NotificationBuf.TryDequeue(lent)) return lent;
        lent.protocoldata = [];
        return null;
    }
}

/// <summary>What the room link tells of decoded answers and of a lost connection.</summary>
public interface IMOConnectionReceiver
{
    void notifyDisconnected();
    void responseEnterRoomServer(EnterRoomResponse res);
    void responseLeaveRoom(LeaveRoomResponse res);
    void responseReadyCombat(ReadyCombatResponse res);
    void responseStartCombat(StartCombatResponse res);
    void responseChooseAdditoryReward(Flow.ChooseAdditoryReward_Response res);
    void responseCenemaMovieOnOff(CenemaMovieOnOffResponse res);
    void responseBuySelectedItem(BuySelectedItemResponse res);
    void responseRefreshRoomContext(RefreshRoomContextResponse res);
    void responseRefreshInGame(InGameProtocol.RefrershInGameResponse res);
    void responseTryAgainPlay(Flow.TryAgainPlay_Response res);
    void responseCheckTryAgainPlay(Flow.CheckTryAgainPlay_Response res);
    void responseSetAIPlayerCombat(SetAIPlayerResponse res);
    void responseCancelChooseReward(Flow.CancelChooseReward_Response res);
}

/// <summary>The shared answer receiver (<see cref="NetworkCS.MOReceiver"/>): stores each answer in its slot of the receive store.</summary>
public partial class MOServerReceiver : IMOConnectionReceiver
{
    private static MOStorageValues Values => NetworkCS.MOStorage.Values;

    private static void Note(string what) => Debug.Log("[MOServerReceiver] " + what);

    public void notifyDisconnected()
    {
        Note("notifyDisconnected");
        MOConnection.instance.TryReconnect();
    }

    public void responseEnterRoomServer(EnterRoomResponse res)
    {
        Note("responseEnterRoomServer");
        Values.EnterRoomResponse = res;
    }

    public void responseLeaveRoom(LeaveRoomResponse res)
    {
        Note("responseLeaveRoom");
        (NetworkCS.MOServer.Alive() ? NetworkCS.MOServer : MOConnection.Current)?.DisconnectState();
    }

    public void responseReadyCombat(ReadyCombatResponse res)
    {
        Note("responseReadyCombat");
        Values.ReadyCombatResponse = res;
    }

    public void responseStartCombat(StartCombatResponse res) => Note("responseStartCombat");

    public void responseChooseAdditoryReward(Flow.ChooseAdditoryReward_Response res)
    {
        Note("responseChooseAdditoryReward");
        Values.ChooseAdditoryReward_Response = res;
    }

    public void responseCenemaMovieOnOff(CenemaMovieOnOffResponse res)
    {
        Note("responseCenemaMovieOnOff");
        Values.CenemaMovieOnOffResponse = res;
    }

    public void responseBuySelectedItem(BuySelectedItemResponse res)
    {
        Note("responseBuySelectedItem");
        Values.BuySelectedItemResponse = res;
    }

    public void responseRefreshRoomContext(RefreshRoomContextResponse res)
    {
        Note("responseRefreshRoomContext");
        Values.RefreshRoomContextResponse = res;
    }

    public void responseRefreshInGame(InGameProtocol.RefrershInGameResponse res)
    {
        Note("responseRefreshInGame");
        Values.RefreshInGameResponse = res;
    }

    public void responseTryAgainPlay(Flow.TryAgainPlay_Response res)
    {
        Note("responseTryAgainPlay");
        Values.TryAgainPlayResponse = res;
    }

    public void responseCheckTryAgainPlay(Flow.CheckTryAgainPlay_Response res)
    {
        Note("responseCheckTryAgainPlay");
        Values.CheckTryAgainPlayResponse = res;
    }

    public void responseSetAIPlayerCombat(SetAIPlayerResponse res)
    {
        Note("responseSetAIPlayerCombat");
        Values.AIPlayerResponse = res;
    }

    public void responseCancelChooseReward(Flow.CancelChooseReward_Response res)
    {
        Note("responseCancelChooseReward");
        Values.CancelRewardResponse = res;
    }
}
