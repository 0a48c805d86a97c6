using Game.Net.Messages;

namespace Game.Core;

/// <summary>Device and login facts that every request header and several screens read. Filled during start-up and login; kept across restarts.</summary>
public static partial class ApplicationData
{
    public static string GameVersion = "0.0.1";
    public static MktType MarketType = MktType.GooglePlay;
    public static string osversion = "";
    public static string phoneModel = "";
    public static string device = "";
    public static string DeviceCountry = "KR";
    public static string DeviceLanguage_Lower = "";
    public static string ClientLanguage = "";
    public static string ClientLanguage_Lower = "";
    public static string macAddr = "";
    public static string phoneNum = "";
    public static string android_id = "";
    public static string ip_address = "";
    public static string FirebaseUid = "";
    public static string SkeinCountryFlag = "";
    public static bool bChinaUser;

    /// <summary>The server kind (a QuillmarchServerType number), set at start-up and at login.</summary>
    public static int ServerID;

    public static int Channelidx = 1;
    public static string Sessionkey = "";
}

public static partial class ApplicationData
{
    /// <summary>Set when the login answer reports a Korean address; read by the language-dependent objects.</summary>
    public static bool bKorIp;
}
