using Game.Net;

namespace Game.Screens.Social;

/// <summary>A socket event of the chat link: queued on a socket thread, run on the main thread by the link's per-frame step.</summary>
public class ChattingEvent
{
    public ChattingConnection processor = null!;

    public virtual void Process()
    {
    }
}

public sealed class ChatConnectResultEvent : ChattingEvent
{
    public int requestID;
    public ASSOCKDESC sockdesc = null!;
    public bool bSuccess;
    public Exception? ex;

    public override void Process() => processor.ProcConnectingResult(requestID, sockdesc, bSuccess, ex);
}

public sealed class ChatDisconnectEvent : ChattingEvent
{
    public ASSOCKDESC sockdesc = null!;

    public override void Process() => processor.ProcReleaseSocket(sockdesc);
}

/// <summary>One received frame, copied off the socket's buffer.</summary>
public sealed class ChatRecvMsgEvent : ChattingEvent
{
    public ASSOCKDESC sockdesc = null!;
    public int length;
    public byte[] data = [];

    public override void Process() => processor.ProcMessage(sockdesc, length, data);
}
