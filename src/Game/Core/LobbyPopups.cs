using Game.UI.Framework;

namespace Game.Core;

/// <summary>Popups of areas whose screens are still to come: made when their template is there, else a coming-soon notice.</summary>
internal static class LobbyPopups
{
    /// <param name="titleKey">The "mainlobby" text that names the feature in the notice.</param>
    public static T? MakeIfBuilt<T>(ePopupType type, bool alwaysActive, bool keepBelow, int titleKey) where T : PopupBase
    {
        if (PopupManager.instance.GetPopupObjectPath(type) is not null) return PopupManager.instance.MakePopup<T>(type, alwaysActive, keepBelow);
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", titleKey));
        return null;
    }
}
