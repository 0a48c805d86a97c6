using Game.Core;
using Game.Net.Messages;

namespace Game.Net;

public sealed partial class NetworkConnection
{
    /// <summary>Registers the pending request and builds its frame.</summary>
    public Packet MakeSendPacket(PacketType type, object data, NetworkReceiveCallback? del)
    {
        var json = CatalogueJson.SerializeToUtf8(data);
        if (type != PacketType.KeepAlive_Request) PacketTrace.Write(PacketTrace.Request, type, json);
        lock (linkLock)
        {
            packetDic[type] = new NetPacket
            {
                packetType = type,
                packetState = PacketState.SEND,
                reqData = data,
                ReceiveCallback = del,
                uID = netSocket?.managedID ?? 0,
                sendTime = Now,
            };
            // An awaited request is always timed. The wait its send began can already have been ended by another
            // request's answer, read on the socket's thread between the send's start and this registration (it then
            // saw nothing else awaited): the wait begins again here, or a lost answer would never time out.
            if (type != PacketType.KeepAlive_Request && getReconnectState == ReconnectState.HIDE_PROGRESS
                && ErrorState == ConnectErrorState.NONE && !bOnErrorPopup)
            {
                BeginWait();
                IsHideProgress = false;
                if (type == PacketType.RealTimeArena_CheckMatchingRequestParameter) IsHideProgress = true;
                else IsActiveProgress = true;
            }
        }
        var transport = NetworkCS.GlobalCryption;
        // The friend-list save and the requests sent sized can be large: their buffers are sized to the body; every
        // other request fits the standard one.
        return GameFrame.BuildRequest((int)type, json, transport, sizeToBody: IsBodySized(type));
    }

    /// <summary>
    /// The answer callback of a typed request wrapper: the error guard first, then the JSON read into the answer
    /// record and handed on. An answer that cannot be read (null, not a record, a member of the wrong type)
    /// throws, which leaves the request pending for the retry popup.
    /// </summary>
    public static NetworkReceiveCallback Answer<T>(NetworkRspCallBack<T> callback, voidDelegate? okdlg = null) where T : class => json =>
    {
        if (AnswerReader.Read<T>(json, out var answer, okdlg)) callback(answer);
    };

    public static int ReceivePacketType(int length, byte[] data, int offset) => GameFrame.ReadType(length, data, offset);

    public static bool ValidChecksum(int length, byte[] data, int offset)
    {
        var result = GameFrame.CheckSum(length, data, offset, out var tot, out var check);
        switch (result)
        {
            case GameFrame.ChecksumResult.TooShort:
                Debug.Log("Length : " + length);
                return false;
            case GameFrame.ChecksumResult.Mismatch:
                Debug.Log("tot : " + tot);
                Debug.Log("check : " + check);
                Debug.Log("length : " + length);
                Debug.Log("offset : " + offset);
                return false;
            default:
                return true;
        }
    }

    /// <summary>Takes an answer apart: returns its error code and, when the code is 0, the JSON text.</summary>
    public static int DisamField(int length, byte[] data, int offset, out string plain) =>
        GameFrame.ParseAnswer(length, data, offset, NetworkCS.GlobalCryption, out plain);
}
