using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.App.Tracking;
using Game.Core;
using Game.UI.Framework;

namespace Game.App.Ads;

/// <summary>
/// Keeps one rewarded ad loaded, shows it on request and runs the caller's callback once the reward was
/// earned. The ad service's events arrive outside the frame logic: the reward, the first load and the error
/// popup go through flags read by the next update, and the opening and closing work is posted to the main thread.
/// </summary>
public sealed class VokAds : Behaviour
{
    /// <summary>The production rewarded-ad unit (a build setting), used on the QA and commercial kinds.</summary>
    public static string ProductionAdUnit => FacadeSettings.ProductionAdUnit;

    /// <summary>The ad service's test unit for rewarded ads (a build setting), used on every other kind.</summary>
    public static string TestAdUnit => FacadeSettings.TestAdUnit;

    private static VokAds? s_Instance;
    private static bool _isInitialized;

    public DesktopRewardedAd? rewardedAd;
    public volatile bool IsAdsInit;
    public volatile bool IsAdsReward;
    public volatile bool IsErrorPopup;
    public string ErrorText = "";
    private voidDelegate? _Callback;

    public voidDelegate? CallBack => _Callback;
    public static bool IsInitialized => _isInitialized;

    public static VokAds instance
    {
        get
        {
            if (!s_Instance.Alive())
            {
                s_Instance = GameObject.FindFirstComponent<VokAds>();
                if (!s_Instance.Alive())
                {
                    var go = new GameObject("VokAds");
                    s_Instance = go.AddComponent<VokAds>();
                    Scenes.KeepAcrossLoads(go);
                }
            }
            _isInitialized = true;
            return s_Instance!;
        }
    }

    /// <summary>Starts the ad service; its completion, whatever the status, asks for the first load.</summary>
    public void Init()
    {
        // the desktop service has nothing to set up: it completes at once
        instance.IsAdsInit = true;
    }

    protected override void Update()
    {
        if (IsAdsInit)
        {
            SetRewardAds();
            IsAdsInit = false;
        }
        if (IsAdsReward)
        {
            _Callback?.Invoke();
            IsAdsReward = false;
        }
        if (IsErrorPopup)
        {
            OpenErrorPopup();
            IsErrorPopup = false;
        }
    }

    /// <summary>The QA and commercial kinds (the release kinds) show the production unit.</summary>
    public static bool UsesProductionUnit(int serverKind) => ServerKinds.IsReleaseKind(serverKind);

    public void SetRewardAds()
    {
        var kind = ApplicationData.ServerID;
        var unit = UsesProductionUnit(kind) ? ProductionAdUnit : TestAdUnit;
        rewardedAd?.Destroy();
        var ad = new DesktopRewardedAd(unit, ServerKinds.IsDeveloper(kind), this);
        rewardedAd = ad;
        ad.OnAdOpening += () => MainThread.Post(() => Time.TimeScale = 0f);
        ad.OnUserEarnedReward += () => IsAdsReward = true;
        ad.OnAdClosed += () => MainThread.Post(() =>
        {
            Time.TimeScale = 1f;
            if (this.Alive()) SetRewardAds();
        });
        ad.LoadAd();
    }

    public void ChooseToWatchAds(voidDelegate? callback)
    {
        if (rewardedAd is null)
        {
            SetErrorPopup("RewardedAd Null");
            return;
        }
        if (rewardedAd.IsLoaded())
        {
            _Callback = callback;
            rewardedAd.Show();
            return;
        }
        SetRewardAds();
        SetErrorPopup("RewardedAd Load Fail");
    }

    public void SetErrorPopup(string errorText)
    {
        ErrorText = errorText;
        IsErrorPopup = true;
    }

    /// <summary>The error text: the bare message on the commercial kinds, with the reason on the others.</summary>
    public static string ErrorMessage(int serverKind, string reason)
    {
        var text = QMLocalization.Get("popupCS", 427);
        return ServerKinds.IsCommercial(serverKind) ? text : text + "  <" + reason + ">";
    }

    public void OpenErrorPopup()
    {
        if (!ManagerCS.instance.IsCDNDownComplete) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.OneBtn, ErrorMessage(ApplicationData.ServerID, ErrorText), null, null);
    }

    protected override void OnDestroy()
    {
        rewardedAd?.Destroy();
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
            _isInitialized = false;
        }
    }
}
