using System.Collections;
using System.Net;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Storage;
using Game.App.Ads;
using Game.App.Tracking;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.App;

/// <summary>
/// The one component of the start scene: takes the boot settings, sets the process-wide switches for the server
/// kind, fills the device and language facts, lets a saved server choice replace the commercial kind, creates the
/// title and removes itself. Runs at every start and after every in-app restart.
/// </summary>
public sealed partial class SceneStarter : Behaviour
{
    // boot settings (the start scene sets them from <see cref="Boot"/>)
    public QuillmarchServerType JoinServer = QuillmarchServerType.Developer_1;
    public MktType MarketType = MktType.GooglePlay;
    public string GameVer = "0.0.1";
    public string BuildNumber = "0";
    public bool ShowDebug;
    public string FilterString = "";
    public bool DebugLog_StackTrace = true;
    public bool VideoMode, FileLogMode, InGameNotRandomDamage, TutorialSkip, ContentsLockSkip, AutoSkillLockSkip, EqualSynastry;
    public bool UseAPKExpansionFiles;

    /// <summary>The boot settings of this build, copied onto the component when the start scene creates it.</summary>
    public static Action<SceneStarter>? Boot;

    // process-wide switches
    public static string GameVersion = "0.0.0";
    public static bool bVideoMode;
    public static bool bFileLogMode;
    public static bool bInGameNotRandomDamage;
    public static bool bContentsLockSkip;
    public static bool bAutoSkillLockSkip;
    public static bool bEqualSynastry;
    public static bool bShowLog = true;
    public static bool bStackTrace = true;

    /// <summary>The device's host addresses; tests and platforms without a resolver replace it.</summary>
    public static Func<IPAddress[]> HostAddresses = () => Dns.GetHostAddresses(Dns.GetHostName());

    public const string TitleTemplate = "Starter/Title";
    public const string SettingsResource = "DataTables/DataTable_GameOptionlist_connectablePlatformInfoList";

    protected override void Awake()
    {
        Boot?.Invoke(this);
        StartStep(BootStep(), nameof(BootStep));
    }

    private IEnumerator BootStep()
    {
        // the settings tables are built in; without them the store's expansion file would be fetched first,
        // which a desktop build never needs
        if (Engine.Assets.BuiltInResources.Find(SettingsResource) is null)
            Debug.LogWarning("[SceneStarter] built-in settings table '" + SettingsResource + "' not found");
        GameStart();
        yield break;
    }

    public void GameStart()
    {
        var hub = ManagerCS.instance;
        if (!hub.bScreenWidth)
        {
            hub.ScreenWidth = Screen.Width;
            hub.bScreenWidth = true;
        }
        ApplicationData.ServerID = (int)JoinServer;
        Debug.bShowDebug = ShowDebug;
        Debug.FilterString = FilterString;
        Debug.FilterStrings = FilterString.Split('|');
        bStackTrace = DebugLog_StackTrace;
        // the log's lines, warnings and errors carry the stack trace of the code that wrote them, or none
        foreach (var level in new[] { Engine.Logging.LogLevel.Info, Engine.Logging.LogLevel.Warning, Engine.Logging.LogLevel.Error })
            Engine.Logging.EngineLog.SetStackTrace(level, DebugLog_StackTrace);
        if (!ApplicationData.bInitIGW)
        {
            ApplicationData.bInitIGW = true;
            ApplicationData.MarketType = MarketType;
            FileLog.Delete("QuillerLog.txt");
            FileLog.Delete("KeepAliveQuillerLog.txt");
        }
        ApplyServerKind();
        StartServices();
        SetFirstGameStart();
    }

    /// <summary>The attribution and log services, the launch event and the ad service, in this order.</summary>
    public static void StartServices()
    {
        var tracking = VokTracking.instance;
        tracking.InitAppsFlayer();
        tracking.InitLumetra();
        tracking.SendTrackingLog(VokTracking.eTrackingLogType.app_open);
        VokAds.instance.Init();
    }

    /// <summary>The debug switches by server kind; a kind outside the three sets changes nothing.</summary>
    public void ApplyServerKind()
    {
        var kind = (int)JoinServer;
        if (ServerKinds.IsDeveloper(kind) || ServerKinds.IsQA(kind))
        {
            GameVersion = GameVer + "." + BuildNumber;
            bContentsLockSkip = ContentsLockSkip;
            bAutoSkillLockSkip = AutoSkillLockSkip;
            bEqualSynastry = EqualSynastry;
            bVideoMode = ServerKinds.IsQA(kind) || VideoMode;
            bFileLogMode = FileLogMode;
            bInGameNotRandomDamage = InGameNotRandomDamage;
            TutorialManager.bSkip = TutorialSkip;
            ManagerCS.instance.SubscribeLogCallback();
        }
        else if (ServerKinds.IsCommercial(kind))
        {
            GameVersion = GameVer;
            bContentsLockSkip = bAutoSkillLockSkip = bEqualSynastry = false;
            bVideoMode = true;
            FileLogMode = InGameNotRandomDamage = false;
            bFileLogMode = bInGameNotRandomDamage = false;
            bShowLog = false;
            TutorialManager.bSkip = TutorialSkip;
        }
    }

    public void SetFirstGameStart()
    {
        Screen.fullScreen = true;
        ManagerCS.instance.ResetAssetBundle();
        ApplicationData.GameVersion = GameVer;
        ApplicationData.phoneModel = ApplicationData.device = AppEnvironment.DeviceModel;
        ApplicationData.osversion = AppEnvironment.OperatingSystemName + " " + Environment.OSVersion.VersionString;
        ApplicationData.ip_address = "";
        // device facts are only sent along: a failing lookup leaves them empty and the start goes on
        try
        {
            var addresses = HostAddresses();
            if (addresses.Length > 0) ApplicationData.ip_address = addresses[^1].ToString();
        }
        catch (Exception ex)
        {
            Debug.LogWarning("[SceneStarter] host address lookup failed: " + ex.Message);
        }
        ApplicationData.DeviceCountry = "KR";
        try
        {
            var id = NativeBinding.GetAndroidId();
            if (!string.IsNullOrEmpty(id)) ApplicationData.android_id = id;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("[SceneStarter] device id lookup failed: " + ex.Message);
        }
        StartLanguage.Apply(AppEnvironment.SystemLanguage);
        ApplyServerOverride();
        CreateTitle();
        EngineObject.Destroy(GameObject);
    }

    /// <summary>On the commercial main-edition kinds a saved server choice (11 or 12) replaces the kind; missing reads as 12.</summary>
    public static void ApplyServerOverride()
    {
        if (ApplicationData.ServerID is not (11 or 12)) return;
        if (!Prefs.HasKey("SelectServerNum")) Prefs.SetInt("SelectServerNum", 12);
        ApplicationData.ServerID = Prefs.GetInt("SelectServerNum", 12);
    }

    /// <summary>The title from the built-in template "Starter/Title", or the default screen when there is none.</summary>
    public static Title CreateTitle()
    {
        var go = Engine.Templates.TemplateLibrary.Load(TitleTemplate) is { } template
            ? EngineObject.Instantiate(template)
            : Title.BuildDefaultScreen();
        go.Name = "Title";
        return go.GetComponent<Title>() ?? go.AddComponent<Title>();
    }
}
