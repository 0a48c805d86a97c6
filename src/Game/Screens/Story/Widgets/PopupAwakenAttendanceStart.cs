using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Widgets;

/// <summary>The header of the awakening attendance popup: its title and grade icon by the kind of hero it rewards.</summary>
public sealed class PopupAwakenAttendanceStart : Behaviour
{
    public UILabel? TitleText;
    public UISprite? GradeIcon;

    /// <summary>The title key and icon of a rewarded hero kind; none for the kinds without a header.</summary>
    public static (int TitleKey, string Sprite)? HeaderOf(HeroConnectRewardType type) => type switch
    {
        HeroConnectRewardType.NormalHero => (73, "Awaken1"),
        HeroConnectRewardType.AwakeningHero => (74, "Awaken"),
        HeroConnectRewardType.SuperAwakeningHero => (75, "Awaken2"),
        _ => null,
    };

    public void Init(HeroConnectRewardType type)
    {
        if (HeaderOf(type) is not { } header) return;
        TitleText.SetText(QMLocalization.Get("dailyCheck", header.TitleKey));
        GradeIcon.SetSprite(header.Sprite);
    }
}
