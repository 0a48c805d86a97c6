// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using Engine.Core;
using Game.Screens.Lobby;

namespace Game.Core;

/// <summary>
/// The lobby scene's start-up: the chat module comes up through the hub and the lobby entry is sent; its answer
/// becomes the client's copy of the account and picks the first screen.
/// </summary>
public sealed partial class UIController
{
    public const string ObjectName = "UIController";

    /// <summary>
    /// Whether this controller sends the lobby entry when it starts: on for the one the lobby scene builds, off for
    /// a controller made on its own (a test without a server link).
    /// </summary>
    public bool SendLobbyEntryOnStart;

    protected override void Start()
    {
        ManagerCS.instance.ChatModule();
        if (!SendLobbyEntryOnStart) return;
        ManagerCS.instance.Send_EnterLobbyRequest();
    }

    /// <summary>Builds the lobby scene's controller object (the scene's own content).</summary>
    public static UIController CreateInScene()
    {
        var ui = new Engine.Core.GameObject(ObjectName).AddComponent<UIController>();
        ui.SendLobbyEntryOnStart = true;
        ui.BlackTween = CreateBlackCover();
        return ui;
    }
}

public sealed partial class UIController
{
    /// <summary>Shows the main lobby screen from its template (a bare screen, logged, when the template is missing).</summary>
    private void ShowMainLobby()
    {
        if (!MainLobbyObj.Alive())
        {
            MainLobbyObj = Build(MainLobbyPath)?.GetComponent<MainLobbyUI>();
            if (MainLobbyObj is null)
            {
                Debug.LogError("[UIController] no main lobby template at \"" + MainLobbyPath + "\"");
                MainLobbyObj = new Engine.Core.GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
            }
        }
        MainLobbyObj!.GameObject.SetActive(true);
    }
}
