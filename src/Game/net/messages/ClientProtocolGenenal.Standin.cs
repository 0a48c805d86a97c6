namespace Game;

// Small stand-in: the common request header and its running sequence number, until the catalogue lands.
public static class SeqNumber
{
    public static int n;
}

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
        sq = Interlocked.Increment(ref SeqNumber.n) - 1;
    }
}
