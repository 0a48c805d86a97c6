using Engine.Core;
using Engine.Runtime;
using Game.Core;

namespace Game.App;

/// <summary>Registers the game's scenes with the engine and names the scene the program starts in.</summary>
public static class GameBoot
{
    /// <summary>The start scene (also the scene a soft restart returns to).</summary>
    public const string StartScene = "Lobby";

    public static void Install(EngineRuntime runtime)
    {
        // the start scene establishes the persistent hub, which then outlives every scene load
        runtime.Scenes.Register(StartScene, scene =>
        {
            _ = ManagerCS.instance;
            // the error reporter of the run (made once: a restart comes back here and finds it)
            DebugHandler.Ensure();
            new GameObject("SceneStarter").AddComponent<SceneStarter>();
        });
        // the lobby scene: its screen controller sends the lobby entry and shows the first screen
        runtime.Scenes.Register(ManagerCS.LobbySceneName, _ => UIController.CreateInScene());
    }
}
