using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net;

namespace WindowHost;

/// <summary>A battle demo's driver: it takes over once the embedded server is up.</summary>
internal interface IBattleDemoDriver
{
    void Begin(EmbeddedServer server);
}

public static partial class TestScenes
{
    /// <summary>
    /// A battle demo's start: a returning guest who has seen the intro (prompts answered), the embedded development
    /// server, the demo's driver on an object kept across loads, and the game from its start scene.
    /// </summary>
    private static void StartBattleDemo<TDriver>(string name, Func<EmbeddedServer> startServer) where TDriver : Behaviour, IBattleDemoDriver, new()
    {
        ReturningGuest();
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = true;
        var server = startServer();
        ServerDay.Keep(server);
        BattleDemo.Server = server;
        var host = new GameObject(name);
        Scenes.KeepAcrossLoads(host);
        host.AddComponent<TDriver>().Begin(server);
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }
}

/// <summary>
/// The scenes' waits and pauses, counted in frames so that a loaded machine gets as many tries as a quiet one (more
/// real time, never less): a wait gives up only after twice the frames a 60 fps run draws in the seconds it is given,
/// and a pause lasts at least as many frames as a 60 fps run draws in it as well as that much of the engine's
/// unscaled time.
/// </summary>
internal static class SceneTime
{
    /// <summary>Frames a 60 fps run draws in a second.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>The frames a wait of <paramref name="seconds"/> may take before it gives up.</summary>
    public static int Ceiling(float seconds) => (int)MathF.Ceiling(seconds * FramesPerSecond * 2);

    /// <summary>Waits until the condition holds; past its <see cref="Ceiling"/> it says so and ends the run as failed.</summary>
    public static IEnumerator Wait(string demo, Func<bool> until, float seconds, string what) =>
        Until(until, Ceiling(seconds), demo + ": gave up waiting for " + what);

    /// <summary>Waits until the condition holds; after <paramref name="ceiling"/> frames it ends the run as failed, with <paramref name="failure"/>.</summary>
    public static IEnumerator Until(Func<bool> done, int ceiling, string failure)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame >= ceiling)
            {
                yield return GiveUp(failure);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Why the run failed, once a scene gave up; the window host then exits non-zero.</summary>
    public static string? Failure { get; private set; }

    /// <summary>
    /// Ends the run as failed: prints the line, asks the engine to quit after this frame, and never finishes, so the
    /// scene that waited does not go on into what it waited for (a null screen, a missing battle).
    /// </summary>
    public static IEnumerator GiveUp(string failure)
    {
        Record(failure);
        EngineRuntime.Current!.RequestQuit();
        while (true) yield return null;
    }

    /// <summary>Marks the run as failed (the first reason is kept) and prints the line that says why.</summary>
    public static void Record(string failure)
    {
        if (Failure is not null) return;
        Failure = failure;
        Console.WriteLine("scene failed: " + failure);
    }

    /// <summary>A pause of at least <paramref name="seconds"/> of unscaled time and of the frames a 60 fps run draws in it.</summary>
    public static IEnumerator Pause(float seconds)
    {
        var end = Time.RealTimeSinceStart + seconds;
        var frames = (int)MathF.Ceiling(seconds * FramesPerSecond);
        for (var frame = 0; frame < frames || Time.RealTimeSinceStart < end; frame++) yield return null;
    }
}

/// <summary>What the battle demos share: their pictures beside the run's screenshot and the stage they play.</summary>
internal static class BattleDemo
{
    /// <summary>The embedded development server of the running demo.</summary>
    public static EmbeddedServer? Server;

    /// <summary>The signed-in account has cleared the stages before <paramref name="stage"/>, so the server lets it enter that one.</summary>
    public static void OpenStagesBefore(int stage)
    {
        for (var s = 1; s < stage; s++) Server?.Adventure.RecordClear(NetworkCS.UserAccount.pid, s, 3);
    }

    /// <summary>The folder of the run's screenshot (its "--screenshot" argument), else the working folder.</summary>
    public static string ShotFolder
    {
        get
        {
            var args = Environment.GetCommandLineArgs();
            var i = Array.IndexOf(args, "--screenshot");
            return i >= 0 && i + 1 < args.Length ? Path.GetDirectoryName(Path.GetFullPath(args[i + 1]))! : Directory.GetCurrentDirectory();
        }
    }

    /// <summary>Asks for a picture of the next drawn frame beside the run's screenshot.</summary>
    public static void Shot(string demo, string name)
    {
        EngineRuntime.Current!.RequestScreenshot(Path.Combine(ShotFolder, name));
        Console.WriteLine(demo + " picture: " + name);
    }

    /// <summary>What follows <paramref name="prefix"/> in the run's "--scene" argument ("ModeDemo-tower" → "tower"), else <paramref name="fallback"/>.</summary>
    public static string SceneVariant(string prefix, string fallback)
    {
        var args = Environment.GetCommandLineArgs();
        var i = Array.IndexOf(args, "--scene");
        return i >= 0 && i + 1 < args.Length && args[i + 1].StartsWith(prefix, StringComparison.Ordinal) ? args[i + 1][prefix.Length..] : fallback;
    }

    public static PveManager? Stage => ManagerCS.instance.pveManager;

    public static LeaderAction? Leader => ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();

    /// <summary>The monsters of the enemy list that still exist.</summary>
    public static List<MonsterAction> Monsters => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
        .Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();
}
