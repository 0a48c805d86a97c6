namespace Game.Net.Messages;

/// <summary>The running sequence number of request records: 0 when the process starts.</summary>
public static class SeqNumber
{
    /// <summary>The number the next request record takes.</summary>
    public static int n;

    /// <summary>Takes the current number and moves on; safe from any thread.</summary>
    internal static int Take() => Interlocked.Increment(ref n) - 1;
}

/// <summary>
/// Base of every game-server request: the common header the request engine fills before sending.
/// Each construction takes the next sequence number, whether the record is sent or not; a record sent
/// again after a retry keeps its number.
/// </summary>
public class ClientProtocolGenenal
{
    public string? ctoken;
    public string? version;
    public string langCode = "kor";
    public string firebaseuid = "";
    public string sessionkey = "";
    public int channelidx;
    public int sq;
    public string countryCode = "KR";

    public ClientProtocolGenenal()
    {
        sq = SeqNumber.Take();
    }
}

/// <summary>Base of the purchase requests: the header plus the market and device facts the cash purchase flow fills.</summary>
public class CashRequestGeneral : ClientProtocolGenenal
{
    public MktType mkt;
    public string phoneModel = "";
    public string? device;
    public string? udid;
    public string? osversion;
    public string country = "KR";
    public string language = "ko";
    public string? mac;
    public string? mdn;
    public string? androidid;
    public string? device_language;
    public string? game_language;
}

/// <summary>The heartbeat request; the heartbeat itself sends a plain header record.</summary>
public class KeepAliveRequestParameter : ClientProtocolGenenal, IRequest<KeepAliveResultParameter>
{
    public static PacketType Number => PacketType.KeepAlive_Request;
    PacketType IRequest.Type => Number;
}

public class KeepAliveResultParameter
{
}

/// <summary>A crash report sent to the game server (message number 3100001).</summary>
public class ClientCrushLog_RequestParameter : ClientProtocolGenenal
{
    public string logtext = "";
}

public class ClientCrushLog_ResultParameter
{
}

/// <summary>Key and IV texts the login server hands out.</summary>
public class SecurityNode
{
    public string? key;
    public string? iv;
}
