/*
 * Carries the service-status question and its answer, which pairs service-wide flags with a list
 * of servers, both described by ServerNode.
 */
namespace Game;

// Small stand-in: the service-status request and answer (400001 / 400002), until the catalogue lands.
public class CheckServiceStatusRequestParameter
{
    public string? version;
    public int mkt;
    public string langCode = "kor";
    public string country = "KR";
    public int serverid;
    public string phoneModel = "";
    public string macaddress = "";
    public string osname = "";
    public string osver = "";
}

public class CheckServiceStatusResultParameter
{
    public bool bAllMaintain;
    public bool bAllTerminationNotice;
    /// <summary>
    /// Exists even when bAllMaintain is false, so test the flag, not null; unset times read as 1
    /// January of year 1.
    /// </summary>
    public ServerNode AllMaintainInfo = new();
    public List<ServerNode> serverList = new();

    public class ServerNode
    {
        public int serverid;
        public string? servername;
        public bool bMaintain;
        public DateTime maintain_startTime;
        public DateTime maintain_endTime;
    }
}
