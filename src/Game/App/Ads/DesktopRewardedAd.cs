using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.Templates;
using Game.Core;

namespace Game.App.Ads;

/// <summary>
/// The desktop's rewarded ad. There is no ad network on the desktop: on the developer server kinds the ad
/// loads at once and showing it plays a short placeholder card ("Starter/PlaceholderAd") that earns the reward,
/// so the reward road can be tried end to end; on every other kind no ad is ever available and the caller
/// meets the usual failure. Its events may be raised from any thread, as a real ad service's would be.
/// </summary>
public sealed class DesktopRewardedAd
{
    public const string CardPath = "Starter/PlaceholderAd";

    /// <summary>How long the placeholder card stays up, in real seconds (the game's time is stopped meanwhile).</summary>
    public static float CardSeconds = 1.5f;

    public string AdUnitId { get; }
    public bool Placeholder { get; }
    private readonly Behaviour? _host;
    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdFailedToShow;
    public event Action? OnAdOpening;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    /// <summary>The card being shown, or null.</summary>
    public GameObject? Card { get; private set; }

    /// <param name="host">Runs the card's step; without one (or with <see cref="CardSeconds"/> 0) the card is over at once.</param>
    public DesktopRewardedAd(string adUnitId, bool placeholder, Behaviour? host = null)
    {
        AdUnitId = adUnitId;
        Placeholder = placeholder;
        _host = host;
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

    /// <summary>Plays the placeholder card: opened, shown for a moment, reward earned, closed. A shown ad is used up.</summary>
    public void Show()
    {
        if (!_loaded)
        {
            OnAdFailedToShow?.Invoke();
            return;
        }
        _loaded = false;
        OnAdOpening?.Invoke();
        if (_host is null || CardSeconds <= 0f)
        {
            Debug.Log("[VokAds] placeholder ad card shown (" + AdUnitId + ")");
            Finish();
            return;
        }
        // the card is a scene object: it is made and timed on the main thread
        MainThread.Post(() =>
        {
            if (_host.Alive()) _host.StartStep(PlayCard());
            else Finish();
        });
    }

    private IEnumerator PlayCard()
    {
        Card = TemplateLibrary.Instantiate(CardPath);
        Debug.Log("[VokAds] placeholder ad card shown (" + AdUnitId + ")");
        yield return new WaitRealSeconds(CardSeconds);
        if (Card.Alive()) EngineObject.Destroy(Card);
        Card = null;
        Finish();
    }

    private void Finish()
    {
        OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        _loaded = false;
        if (Card.Alive()) EngineObject.Destroy(Card);
        Card = null;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdFailedToShow = null;
        OnAdOpening = null;
        OnUserEarnedReward = null;
        OnAdClosed = null;
    }
}
