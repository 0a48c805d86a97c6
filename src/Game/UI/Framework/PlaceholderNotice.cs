using Game.Core;

namespace Game.UI.Framework;

/// <summary>
/// The answer of a button whose content is not built yet: a one-button popup naming the content and saying it is
/// on its way ("mainlobby" 5001), so no button of a built screen does nothing.
/// </summary>
public static class PlaceholderNotice
{
    public static PopupCommon? Show(string what)
    {
        Debug.Log("[PlaceholderNotice] " + what + " is not built yet");
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
        popup?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("mainlobby", 5001), what, null, null);
        return popup;
    }
}
