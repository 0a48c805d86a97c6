using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.UI;
using Game.Core;

namespace Game.App;

/// <summary>
/// The loading overlay's bar and tip line. A scene load does not say how far it is, so the bar eases towards the
/// end (half the remaining way every <see cref="HalfTime"/> seconds of real time) and the overlay goes away when the
/// new screen is ready; the tip is one of the "title" tips, picked at random.
/// </summary>
public sealed class LoadSceneProgress : Behaviour
{
    public UIProgressBar? Bar;
    public UILabel? Tip;

    public const float HalfTime = 0.6f;
    public const int FirstTipKey = 5050, TipCount = 4;

    private float _shown;

    protected override void Start()
    {
        if (Tip is not null) Tip.text = QMLocalization.Get("title", FirstTipKey + Rand.Range(0, TipCount));
        if (Bar is not null) Bar.value = 0.05f;
    }

    protected override void Update()
    {
        if (Bar is null) return;
        _shown += Time.UnscaledDeltaTime;
        Bar.value = 1f - 0.95f * MathF.Pow(0.5f, _shown / HalfTime);
    }
}
