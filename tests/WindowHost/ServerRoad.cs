using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// A scene driver that walks the real road against the development server started in this process: it owns the server
/// and stops it with the scene, and gives the waits and lookups every such walk uses.
/// </summary>
internal abstract class ServerRoadDriver : Behaviour
{
    public EmbeddedServer? Server;

    /// <summary>The walk, started once the driver stands in the scene.</summary>
    public abstract IEnumerator Drive();

    protected static UIController Ui => UIController.instance!;

    /// <summary>The component of the screen shown now, if it is of that kind.</summary>
    protected static T? Screen<T>() where T : Component => Ui.CurStateObject?.GetComponent<T>();

    protected static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits up to <paramref name="ceiling"/> frames; past them the run fails, naming what it waited for.</summary>
    protected static IEnumerator Until(Func<bool> done, int ceiling, string what) => SceneTime.Until(done, ceiling, "gave up waiting for " + what);

    protected override void OnDestroy() => Server?.Dispose();
}

public static partial class TestScenes
{
    /// <summary>
    /// Starts the game from its start scene against a development server of its own, with the intro seen and the
    /// title's prompts answered, and a driver of the given kind walking the road at a fixed step of 1/60 s.
    /// </summary>
    /// <param name="openEvents">The development server opens every time-limited event on the lobby entry.</param>
    /// <param name="newDay">The account has not checked in today: the lobby entry opens the day's entry popups.</param>
    /// <param name="newAccount">The guest gets no sample accounts: its first login makes a new account, which plays the intro.</param>
    private static void StartServerRoad<TDriver>(bool openEvents = false, bool newDay = false, bool newAccount = false) where TDriver : ServerRoadDriver, new()
    {
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        if (newAccount) Prefs.DeleteKey(Title.ViewIntroKey);
        else Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = true;
        var server = EmbeddedServer.Start(openEvents: openEvents, newDay: newDay, newAccount: newAccount);
        ServerDay.Keep(server);
        var host = new GameObject(typeof(TDriver).Name);
        Scenes.KeepAcrossLoads(host);
        var driver = host.AddComponent<TDriver>();
        driver.Server = server;
        driver.StartStep(driver.Drive());
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }
}
