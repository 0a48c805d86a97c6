using System.Collections;
using System.Numerics;
using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.World;
using Game.App;
using Game.Battle.Stage.Pve;
using Game.Battle.Units;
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

    /// <summary>A hit number over a monster as it stands on the screen this frame: its style, its text and the box its letters fill.</summary>
    public readonly record struct ShownNumber(string Kind, string Text, int Left, int Top, int Right, int Bottom)
    {
        public bool Overlaps(ShownNumber o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

        /// <summary>The line a scene prints for a test to find the number in its picture.</summary>
        public override string ToString() =>
            FormattableString.Invariant($"number {Kind} {Text} box {Left},{Top},{Right},{Bottom}");
    }

    /// <summary>The given floating numbers that show, each with its box on the screen (those behind the camera left out).</summary>
    public static List<ShownNumber> Shown(IEnumerable<NumberText> numbers)
    {
        var list = new List<ShownNumber>();
        foreach (var n in numbers)
        {
            if (!n.Alive() || !n.GameObject.ActiveInHierarchy || n.ShownLabel is not { } label || !label.GameObject.ActiveInHierarchy) continue;
            if (!label.TryGetScreenPoint(out var at)) continue;
            var text = Markup.Strip(label.Text);
            var size = label.FontSize * label.Scale;
            var half = new Vector2(TextMetrics.Width(FontSet.Default, text, size) / 2 + 2, size / 2);
            list.Add(new ShownNumber(label.GameObject.Name, text, (int)(at.X - half.X), (int)(at.Y - half.Y), (int)(at.X + half.X), (int)(at.Y + half.Y)));
        }
        return list;
    }

    /// <summary>
    /// The hit numbers over the monsters that lie wholly inside the screen rectangle and overlap no other floating
    /// number (the heroes' own included).
    /// </summary>
    public static List<ShownNumber> ClearNumbers(int left, int top, int right, int bottom)
    {
        var all = Shown(WorldSystem.Current?.Active<NumberText>() ?? []);
        return Shown(Monsters.SelectMany(m => m.DamageCountObjectList))
            .Where(n => n.Left >= left && n.Top >= top && n.Right <= right && n.Bottom <= bottom && all.Count(n.Overlaps) == 1).ToList();
    }

    /// <summary>The monsters of the enemy list that still exist.</summary>
    public static List<MonsterAction> Monsters => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
        .Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();
}
