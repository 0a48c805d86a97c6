using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Steps;
using Engine.Storage;
using Game.App.Settings;
using Game.App.Sound;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.App;

/// <summary>
/// What follows an accepted game login: the cash-shop layout (existing accounts), the basic cash products, the
/// platform store with their ids, the intro once per installation, then the lobby scene or, for a new account,
/// the character selection. The first of the store answer, the store time-out and "store unavailable" goes on.
/// </summary>
public sealed partial class Title
{
    public const string ViewIntroKey = "ViewIntro";
    public const string IntroTemplatePath = "IntroVideo/Paper_intro_Timeline";
    public const string LoadSceneName = "LoadScene";

    public List<string> PurchaseList = new();
    public bool IsPurchaseInitOn;
    public bool IsPurchasePass;

    /// <summary>The intro: made when <see cref="CheckIntroMovie"/> plays it, gone when it ends.</summary>
    public GameObject? IntroObj { get; private set; }

    /// <summary>Starts the store set-up from the accepted login state.</summary>
    public void BeginStoreSetup()
    {
        if (LoggedInState == 0) SendReformCashShopDataRequest();
        else SendGetBasicCashProductsRequest();
    }

    public void SendReformCashShopDataRequest() =>
        Link.Send(new ReformCashShop_GetRequestParameter { mktType = (int)ApplicationData.MarketType }, RevReformCashShopData);

    public void RevReformCashShopData(string json)
    {
        if (!AnswerReader.Read<ReformCashShop_GetResultParameter>(json, out var answer, SendReformCashShopDataRequest)) return;
        GameData.PackageShopProduct = answer;
        SendGetBasicCashProductsRequest();
    }

    public void SendGetBasicCashProductsRequest()
    {
        IsPurchaseInitOn = false;
        IsPurchasePass = false;
        Link.Send(new GetBasicCashProductsRequestParameter { mkt = ApplicationData.MarketType }, RevBasicCashProducts);
    }

    public void RevBasicCashProducts(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            ErrorPanel(T(65), SendGetBasicCashProductsRequest);
            return;
        }
        if (!AnswerReader.Read<GetBasicCashProductsResultParameter>(json, out var answer)) return;
        var products = answer.productlist ?? new List<BasicCashProductDesc>();
        ManagerCS.instance.BasicCashProductlist = products;
        PurchaseList = products.Select(p => p.productid ?? "").ToList();
        VokPurchase.instance.InitializePurchase(PurchaseList);
        if (ApplicationData.MarketType == MktType.GooglePlay)
            StartStep(PurchaseTimeOut(), nameof(PurchaseTimeOut));
    }

    private IEnumerator PurchaseTimeOut()
    {
        yield return new WaitSeconds(GameConstraints.GetPurchaseItemRetryTimeSec);
        if (IsPurchaseInitOn) yield break;
        CheckIntroMovie();
        IsPurchasePass = true;
    }

    public override void OnInitializedPurchase()
    {
        if (!IsPurchasePass && !IsPurchaseInitOn) CheckIntroMovie();
        IsPurchaseInitOn = true;
        ManagerCS.instance.bVokPruchaseInit = true;
    }

    public override void OnInitializeFailedPurchase(string reason)
    {
        IsPurchaseInitOn = true;
        if (reason == "0")
        {
            ManagerCS.instance.bVokPruchaseInit = false;
            if (!IsPurchasePass) CheckIntroMovie();
            return;
        }
        SetTestLabel("<과금 초기화 실패 : sdk 에러>");
        ErrorPanel(T(64) + StoreFailureName(reason), ManagerCS.instance.RestartGame);
    }

    /// <summary>The store's own name of a failure reason.</summary>
    public static string StoreFailureName(string reason) => reason switch
    {
        "0" => "PurchasingUnavailable",
        "1" => "NoProductsAvailable",
        "2" => "AppNotKnown",
        _ => reason,
    };

    public void noticeViewClose(string text)
    {
        NativeListener.webCloseEventDel = null;
        CheckIntroMovie();
    }

    public void CheckIntroMovie()
    {
        // only "false" (the value of a first start, when the key is missing) plays the intro
        if (Prefs.GetString(ViewIntroKey, "false") != "false")
        {
            StartGame();
            return;
        }
        SoundBGM.instance.Stop();
        SoundPlay.instance.Stop();
        ManagerCS.instance.SetAudioListener(false);
        var template = Resmanager.LoadTemplateOrBuiltIn(IntroTemplatePath);
        IntroObj = template is not null ? EngineObject.Instantiate(template) : new GameObject("IntroCard");
        var timeline = IntroObj.GetComponent<IntroTimeLine>() ?? IntroObj.AddComponent<IntroTimeLine>();
        timeline.SetDelegate(OnIntroEnd);
    }

    private void OnIntroEnd()
    {
        Prefs.SetString(ViewIntroKey, "true");
        if (IntroObj.Alive()) EngineObject.Destroy(IntroObj);
        IntroObj = null;
        ManagerCS.instance.SetAudioListener(true);
        // the title track is built in and has no copy in the music pack
        SoundBGM.instance.PlayResources("title_bg");
        StartGame();
    }

    public void StartGame()
    {
        if (GameObject.Find(LoadSceneName) is not null) return;
        SoundPlay.instance.Stop();
        if (NetworkCS.VariationProcessData == 1)
        {
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.registration_complete);
            EngineObject.Destroy(GameObject);
            PopupManager.instance.MakePopup(ePopupType.CharacterSelect);
        }
        else
        {
            ManagerCS.instance.StartStep(LobbyStep(), nameof(LobbyStep));
        }
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.login);
    }

    private IEnumerator LobbyStep()
    {
        yield return LobbySceneStep(null);
        if (this.Alive()) EngineObject.Destroy(GameObject);
    }

    /// <summary>
    /// The way into the lobby scene, shared with the character selection: the loading overlay, one frame,
    /// <paramref name="afterOverlay"/>, the lobby pack, the screen-sleep rule, then "lobby_bg".
    /// </summary>
    public static IEnumerator LobbySceneStep(Action? afterOverlay)
    {
        var hub = ManagerCS.instance;
        SoundBGM.instance.Stop();
        hub.LoadingScene();
        yield return null;
        afterOverlay?.Invoke();
        hub.EnsureSlotLoaded((int)ASSET_TYPE.Lobby_bg);
        // the setting on lets the system's own sleep rule apply; off keeps the screen awake in the lobby
        PopupGameSetting.ScreenMaySleep = hub.GetSettingBoolValue(SettingType.ST_GameScreenSaver);
        Scenes.Load(ManagerCS.LobbySceneName);
    }
}
