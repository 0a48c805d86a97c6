using System.Numerics;
using Engine;

namespace Game;

/// <summary>The main lobby's placeholder screen: the player's name and level on a bare object, until its template lands.</summary>
public partial class MainLobbyUI
{
    public const string PlaceholderName = "MainLobbyUI";

    public static MainLobbyUI CreatePlaceholder()
    {
        var root = new GameObject(PlaceholderName);
        var label = new GameObject("LobbyLabel");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0, 0, 0);
        var text = label.AddComponent<Engine.UI.UILabel>();
        text.width = 900;
        text.fontSize = 28;
        text.height = 56;
        text.supportEncoding = false; // the nickname is the player's own text
        var level = ManagerCS.instance.curPlayerLevelStatus?.curLv ?? 0;
        text.text = "Main lobby: " + NetworkCS.UserNickName + " (Lv " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        return root.AddComponent<MainLobbyUI>();
    }
}
