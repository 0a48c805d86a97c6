using System.Collections;
using DevServer;
using Engine;
using Game;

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
        BattleDemo.Server = server;
        var host = new GameObject(name);
        Scenes.KeepAcrossLoads(host);
        host.AddComponent<TDriver>().Begin(server);
        GameBoot.Install(EngineRuntime.Current!);
        Scenes.Load(GameBoot.StartScene);
    }
}

/// <summary>
/// What the battle demos share: their pictures beside the run's screenshot, and waits and pauses in the engine's
/// unscaled time (the demos let it advance at most 1/60 s a frame, so a loaded machine slows them instead of cutting
/// them short).
/// </summary>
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

    /// <summary>Waits until the condition holds; after <paramref name="seconds"/> of the engine's unscaled time it says so and ends the run.</summary>
    public static IEnumerator Wait(string demo, Func<bool> until, float seconds, string what)
    {
        var start = Time.RealTimeSinceStart;
        while (!until())
        {
            if (Time.RealTimeSinceStart - start > seconds)
            {
                Console.WriteLine(demo + ": gave up waiting for " + what);
                EngineRuntime.Current!.RequestQuit();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>A pause of the engine's unscaled time.</summary>
    public static IEnumerator Seconds(float s)
    {
        yield return new WaitRealSeconds(s);
    }

    public static PveManager? Stage => ManagerCS.instance.pveManager;

    public static LeaderAction? Leader => ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();

    /// <summary>The monsters of the enemy list that still exist.</summary>
    public static List<MonsterAction> Monsters => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
        .Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();
}
