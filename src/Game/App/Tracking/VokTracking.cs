using System.Globalization;
using Engine.Storage;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Services;

namespace Game.App.Tracking;

/// <summary>
/// Reports game events to the attribution and log-collection services. On the desktop neither service
/// exists: each event is built as it would be sent and written to the debug log, with the account, user and
/// nickname values left out so that no personal data reaches the log. A failure never reaches the caller.
/// </summary>
public sealed class VokTracking : MonoSingleton<VokTracking>
{
    public enum eTrackingLogType
    {
        app_open = 1, registration_complete = 2, login = 3, character_select = 4, tutorial_begin = 5,
        tutorial_complete = 6, activity_arena = 7, activity_dungeon = 8, activity_castle = 9, activity_tower = 10,
        stage_clear = 11, purchase_preview_package = 12, purchase_preview_store = 13, purchase_complete = 14,
        package_purchase = 15, diamond_purchase = 16, level_achieve = 17, summon_hero_single = 18,
        summon_hero_special = 19, summon_hero_multiple = 20, gain_unrare_hero = 21, gain_rare_hero = 22,
        weekly_attendance_check = 23, stage_defeat = 24, selectsummon_complete = 25, day_attendance_check = 26,
        change_diamond = 27, twist_enter = 28, twist_clear = 29,
        first_network_progress = 101, first_network_complete = 102, main_quest = 103, tutorial_number = 104,
        goldcoupon_use = 105,
    }

    /// <summary>An attribution event: its name and its text parameters.</summary>
    public sealed record TrackingEvent(string Name, IReadOnlyDictionary<string, string> Parameters);

    /// <summary>Parameters that carry personal data: built for the service, never written to the log.</summary>
    public static readonly HashSet<string> PersonalParameters = ["Accidx", "UserID"];

    /// <summary>The attribution developer keys of the two editions (build settings, see <see cref="FacadeSettings"/>).</summary>
    public static string MainEditionDevKey => FacadeSettings.MainEditionDevKey;
    public static string SecondEditionDevKey => FacadeSettings.SecondEditionDevKey;

    /// <summary>What the log service's client is built with; the member, character and nickname stay empty.</summary>
    public sealed record LogClient(string Endpoint, string AppKey, string Version, string ChannelCode, string Country,
        string OsType, string OsVersion, string DeviceModel);

    /// <summary>The attribution key the service was configured with, or null on a kind that configures none.</summary>
    public string? AttributionKey { get; private set; }

    /// <summary>The log service's client, once started on the servers that send records.</summary>
    public LogClient? LogService => m_api as LogClient;

    public bool isAppsFlyer;
    public bool isLumetra;

    /// <summary>The events as the attribution service would receive them, newest last (kept for the developer panel and tests).</summary>
    public readonly List<TrackingEvent> SentEvents = new();

    /// <summary>The log-service records as they would be sent (names and amounts only).</summary>
    public readonly List<string> SentRecords = new();

    /// <summary>The log service's client (a <see cref="LogClient"/>); the records it would send are in <see cref="SentRecords"/>.</summary>
    public object? m_api;

    /// <summary>
    /// Configures the attribution service with its edition's key (main edition 1 to 4, 11, 12; second edition
    /// 5, 21; none elsewhere). Events are taken in every case.
    /// </summary>
    public void InitAppsFlayer()
    {
        AttributionKey = FacadeSettings.AttributionKeyFor(ApplicationData.ServerID);
        if (AttributionKey is not null)
        {
            var edition = ServerKinds.IsSecondEdition(ApplicationData.ServerID) ? "second" : "main";
            if (!FacadeSettings.HasLength(AttributionKey, 22))
                Debug.LogWarning("[VokTracking] the " + edition + " edition's attribution key is not set (22 characters expected)");
            Debug.Log("[VokTracking] attribution configured for the " + edition + " edition");
        }
        isAppsFlyer = true;
    }

    // Device facts the log service's plugin would give. The desktop gives the country and the system only: the
    // device id, the address and the referrer identify a person or a device and are not collected.
    public static string GetContryCode() => NativeBinding.getCountry();
    public static string GetOSVersion() => Environment.OSVersion.VersionString;
    public static string GetDeviceID() => "";
    public static string GetDeviceModel() => "Desktop";
    public static string GetIpAddress() => "";
    public static string GetReferrerName() => "";

    /// <summary>Kept for its callers; the log service takes the member and character from the login event.</summary>
    public void SetLumetraUserID(string MemberID, string CharacterID)
    {
    }

    public void InitLumetra()
    {
        if (FacadeSettings.LogAppKeyFor(ApplicationData.ServerID) is not { } appKey) return;
        m_api = new LogClient(FacadeSettings.LogServiceEndpoint, appKey, SceneStarter.GameVersion, ApplicationData.MarketType.ToString(),
            GetContryCode(), "Android", GetOSVersion(), GetDeviceModel());
        isLumetra = true;
        if (Prefs.HasKey("LumetraInstall"))
        {
            Debug.LogWarning("-- INSTALL 파일이 있다 --");
            return;
        }
        Record("install");
        Prefs.SetString("LumetraInstall", "INSTALL");
    }

    public void SendTrackingLog(eTrackingLogType type) => SendTrackingLog(type, "", "", "");
    public void SendTrackingLog(eTrackingLogType type, object detail1) => SendTrackingLog(type, detail1, "", "");
    public void SendTrackingLog(eTrackingLogType type, object detail1, object detail2) => SendTrackingLog(type, detail1, detail2, "");

    public void SendTrackingLog(eTrackingLogType type, object detail1, object detail2, object detail3)
    {
        try
        {
            if (isAppsFlyer) SendAppsFlyerLog(type, detail1, detail2, detail3);
            if (isLumetra) SendLumetraLog(type, detail1, detail2, detail3);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("[VokTracking] " + type + " not sent: " + ex.Message);
        }
    }

    private static string Text(object detail) => Convert.ToString(detail, CultureInfo.InvariantCulture) ?? "";

    public static string DifficultyWord(int difficulty) => difficulty switch { 1 => "normal", 2 => "hard", 3 => "hell", _ => "" };

    public static string ElementWord(TwistDungeonSynastryType element) => element switch
    {
        TwistDungeonSynastryType.Fire => "fire",
        TwistDungeonSynastryType.Ice => "ice",
        TwistDungeonSynastryType.Forest => "tree",
        TwistDungeonSynastryType.Light => "light",
        TwistDungeonSynastryType.Dark => "dark",
        _ => "",
    };

    public static string LoginTypeWord(VokAuth.eLoginType type) => type switch
    {
        VokAuth.eLoginType.None => "none",
        VokAuth.eLoginType.Guest => "guest",
        VokAuth.eLoginType.Google => "google",
        VokAuth.eLoginType.Facebook => "facebook",
        VokAuth.eLoginType.Twitter => "twitter",
        VokAuth.eLoginType.GameCenter => "iosgamecenter",
        _ => "",
    };

    /// <summary>The stage text "difficulty_world_explain", or null (with the error line) when the stage has no row.</summary>
    public static string? StageText(object stage)
    {
        var id = Convert.ToInt32(stage, CultureInfo.InvariantCulture);
        var row = TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(id);
        if (row is null)
        {
            Debug.LogError("AdventureLevelBaseInfo [" + id.ToString(CultureInfo.InvariantCulture) + "] is Null !");
            return null;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1:00}_{2:00}", DifficultyWord(row.difficult), row.world, row.explainKR);
    }

    /// <summary>The attribution event of a kind, or null when the kind sends nothing.</summary>
    public static TrackingEvent? BuildAppsFlyerEvent(eTrackingLogType type, object d1, object d2)
    {
        var name = type.ToString();
        var accidx = NetworkCS.UserAccount.pid.ToString(CultureInfo.InvariantCulture);
        var withAccount = new Dictionary<string, string> { ["Accidx"] = accidx };
        switch (type)
        {
            case eTrackingLogType.app_open or eTrackingLogType.tutorial_begin or eTrackingLogType.tutorial_complete
                or eTrackingLogType.first_network_progress or eTrackingLogType.first_network_complete:
                return new(name, new Dictionary<string, string>());
            case eTrackingLogType.package_purchase or eTrackingLogType.diamond_purchase or eTrackingLogType.level_achieve
                or eTrackingLogType.selectsummon_complete or eTrackingLogType.tutorial_number or eTrackingLogType.goldcoupon_use:
                return new(name + "_" + Text(d1), withAccount);
            case eTrackingLogType.login:
                return new(name, new Dictionary<string, string>
                {
                    ["UserID"] = ApplicationData.FirebaseUid ?? "", ["LoginType"] = LoginTypeWord(ManagerCS.instance.SdkLoginType),
                });
            case eTrackingLogType.character_select:
                var pick = Convert.ToInt32(d1 is string s && s.Length == 0 ? -1 : d1, CultureInfo.InvariantCulture);
                return new(name, new Dictionary<string, string> { ["Select"] = pick switch { 0 => "Zeke", 1 => "Iris", _ => "null" } });
            case eTrackingLogType.activity_arena:
                withAccount["Kind"] = Text(d1) switch { "1" => "normal", "2" => "revenge", "3" => "npc", _ => "" };
                return new(name, withAccount);
            case eTrackingLogType.stage_clear or eTrackingLogType.stage_defeat:
                return StageText(d1) is { } stage ? new(name + "_" + stage, withAccount) : null;
            case eTrackingLogType.purchase_complete:
                return new(name, PurchaseParameters(d1));
            case eTrackingLogType.main_quest:
                return null;
            default:
                return new(name, withAccount);
        }
    }

    /// <summary>
    /// What a confirmed purchase reports: product, order, revenue and currency; the second market's order and its
    /// product detail's price in won, the platform store's transaction and its numeric price and ISO currency.
    /// </summary>
    public static Dictionary<string, string> PurchaseParameters(object record)
    {
        var p = new Dictionary<string, string>();
        if (record is not cProcessingPurchaseData purchase) return p;
        if (ApplicationData.MarketType == MktType.OneStore)
        {
            p["af_content_id"] = purchase.OneStorePurchaseData?.productId ?? "";
            p["af_order_id"] = purchase.OneStorePurchaseData?.orderId ?? "";
            p["af_revenue"] = purchase.OneStore_ProductDetail?.price ?? "";
            p["af_currency"] = "KRW";
        }
        else
        {
            p["af_content_id"] = purchase.ProductInfo?.id ?? "";
            p["af_order_id"] = purchase.ProductInfo?.transactionID ?? "";
            p["af_revenue"] = (purchase.ProductInfo?.localizedPrice ?? 0m).ToString(CultureInfo.InvariantCulture);
            p["af_currency"] = purchase.ProductInfo?.isoCurrencyCode ?? "";
        }
        return p;
    }

    public void SendAppsFlyerLog(eTrackingLogType type, object d1, object d2, object d3)
    {
        if (BuildAppsFlyerEvent(type, d1, d2) is not { } ev) return;
        SentEvents.Add(ev);
        var shown = ev.Parameters.Where(p => !PersonalParameters.Contains(p.Key)).Select(p => p.Key + "=" + p.Value);
        Debug.Log("[VokTracking] event " + ev.Name + " {" + string.Join(", ", shown) + "}");
    }

    /// <summary>
    /// The log-service gem records of a currency update: nothing when a total is 0 or unchanged; one "use"
    /// record of the drop; or "get_by_cash" and "get_by_ingame" records of the paid and free growth.
    /// </summary>
    public static List<string> DiamondRecords(FinanceParameter? before, FinanceParameter after)
    {
        var list = new List<string>();
        if (before is null) return list;
        long oldTotal = before.cash + before.freecash, newTotal = after.cash + after.freecash;
        if (oldTotal == 0 || newTotal == 0 || oldTotal == newTotal) return list;
        if (newTotal < oldTotal)
        {
            list.Add("out diamond use " + (oldTotal - newTotal).ToString(CultureInfo.InvariantCulture));
            return list;
        }
        if (after.cash > before.cash) list.Add("in diamond get_by_cash " + (after.cash - before.cash).ToString(CultureInfo.InvariantCulture));
        if (after.freecash > before.freecash) list.Add("in diamond get_by_ingame " + (after.freecash - before.freecash).ToString(CultureInfo.InvariantCulture));
        return list;
    }

    private void Record(string text)
    {
        SentRecords.Add(text);
        Debug.Log("[VokTracking] record " + text);
    }

    public void SendLumetraLog(eTrackingLogType type, object d1, object d2, object d3)
    {
        var name = type.ToString();
        switch (type)
        {
            case eTrackingLogType.app_open or eTrackingLogType.main_quest:
                return;
            case eTrackingLogType.package_purchase or eTrackingLogType.diamond_purchase or eTrackingLogType.selectsummon_complete
                or eTrackingLogType.day_attendance_check or eTrackingLogType.tutorial_number or eTrackingLogType.goldcoupon_use:
                Record("content " + name + "_" + Text(d1) + " in");
                return;
            case eTrackingLogType.login:
                if (NetworkCS.VariationProcessData == 0) Record("app Login in");
                return;
            case eTrackingLogType.character_select:
                Record("account install");
                return;
            case eTrackingLogType.tutorial_begin or eTrackingLogType.tutorial_complete:
                Record("content first_tutorial " + (type == eTrackingLogType.tutorial_begin ? "in" : "out"));
                return;
            case eTrackingLogType.stage_clear or eTrackingLogType.stage_defeat:
                if (StageText(d1) is { } stage) Record("activity stage " + stage + (type == eTrackingLogType.stage_clear ? " clear" : " fail"));
                return;
            case eTrackingLogType.twist_enter or eTrackingLogType.twist_clear:
                var word = ElementWord(d1 is TwistDungeonSynastryType el ? el : default) + "_" + DifficultyWord(Convert.ToInt32(d2, CultureInfo.InvariantCulture));
                Record("activity stage " + name + "_" + word + (type == eTrackingLogType.twist_enter ? " enter" : " clear"));
                return;
            case eTrackingLogType.activity_arena:
                var arena = Text(d1) switch { "1" => "arena_normal", "2" => "arena_revenge", "3" => "arena_npc", _ => "" };
                Record("activity PvP " + arena + (d2 is true ? " win" : " lose"));
                return;
            case eTrackingLogType.purchase_complete:
                Record("purchase");
                return;
            case eTrackingLogType.level_achieve:
                Record("resource level_achieve " + Text(d1));
                return;
            case eTrackingLogType.change_diamond:
                if (d1 is FinanceParameter next)
                    foreach (var r in DiamondRecords(GameData.EnterLobby?.finance, next)) Record(r);
                return;
            default:
                Record("content " + name + " in");
                return;
        }
    }
}
