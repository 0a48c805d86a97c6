namespace Game;

/// <summary>
/// The desktop's rewarded ad. There is no ad network on the desktop: on the developer server kinds the ad
/// loads at once and showing it plays a short placeholder card that earns the reward, so the reward road can be
/// tried end to end; on every other kind no ad is ever available and the caller meets the usual failure.
/// Its events may be raised from any thread, as a real ad service's would be.
/// </summary>
public sealed class DesktopRewardedAd
{
    public string AdUnitId { get; }
    public bool Placeholder { get; }
    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdFailedToShow;
    public event Action? OnAdOpening;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public DesktopRewardedAd(string adUnitId, bool placeholder)
    {
        AdUnitId = adUnitId;
        Placeholder = placeholder;
    }

    public bool IsLoaded() => _loaded;

    public void LoadAd()
    {
        if (Placeholder)
        {
            _loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke();
        }
    }

    /// <summary>Plays the placeholder card: opened, reward earned, closed. A shown ad is used up.</summary>
    public void Show()
    {
        if (!_loaded)
        {
            OnAdFailedToShow?.Invoke();
            return;
        }
        _loaded = false;
        OnAdOpening?.Invoke();
        Debug.Log("[VokAds] placeholder ad card shown (" + AdUnitId + ")");
        OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        _loaded = false;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdFailedToShow = null;
        OnAdOpening = null;
        OnUserEarnedReward = null;
        OnAdClosed = null;
    }
}
