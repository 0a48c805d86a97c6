using Game.Core;
using Game.Tests.Icons;
using Game.UI.Framework;

namespace Game.Tests.Popups.Info;

/// <summary>
/// The icon kit (1024 x 576 window, hand-made table rows, readable localisation texts) plus the popup manager with
/// the built-in information popup templates, and a recording skill board for the hero popup's presses.
/// </summary>
internal sealed class InfoKit : IDisposable
{
    public InfoKit()
    {
        Kit = new IconKit();
        _serverId = ApplicationData.ServerID;
        ApplicationData.ServerID = 11;
        ManagerCS.instance.ChatModule().isOnChat = false;
    }

    private readonly int _serverId;

    public IconKit Kit { get; }

    public TestEngine E => Kit.E;

    public void Text(string sheet, int key, string text) => Kit.Text(sheet, key, text);

    /// <summary>The popups open now, oldest first.</summary>
    public static List<(ePopupType Type, PopupBase Popup, bool ChatFront)> Made => Game.Tests.Net.LinkFixture.Made();

    public static T Make<T>(ePopupType type) where T : PopupBase =>
        PopupManager.instance.MakePopup<T>(type, false, true) ?? throw new InvalidOperationException("no " + type + " popup");

    public void Dispose()
    {
        ApplicationData.ServerID = _serverId;
        Kit.Dispose();
    }
}
