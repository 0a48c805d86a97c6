using Game.Net;

namespace Game.BossRaid;

/// <summary>
/// A socket event of the room link: made and queued on a socket thread, run on the main thread by the link's
/// per-frame step.
/// </summary>
public class MOEvent
{
    public MOConnection processor = null!;

    public virtual void Process()
    {
    }
}

public sealed class MOConnectResultEvent : MOEvent
{
    public int requestID;
    public ASSOCKDESC sockdesc = null!;
    public bool bSuccess;
    public Exception? ex;

    public override void Process() => processor.ProcConnectingResult(requestID, sockdesc, bSuccess, ex);
}

/// <summary>One received frame, copied off the socket's buffer.</summary>
public sealed class MORecvMsgEvent : MOEvent
{
    public ASSOCKDESC sockdesc = null!;
    public int length;
    public byte[] data = [];

    public override void Process() => processor.ProcMessage(sockdesc, length, data);
}

public sealed class MODisconnectEvent : MOEvent
{
    public ASSOCKDESC sockdesc = null!;

    public override void Process() => processor.ProcReleaseSocket(sockdesc);
}
