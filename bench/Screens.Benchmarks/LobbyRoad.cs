using System.Diagnostics;
using System.Runtime;
using DevServer;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Net;
using Game.Battle.Stage.Pve;
using Game.Screens.Story.Book;
using Game.UI.Framework;
using TestSupport;

namespace Screens.Benchmarks;

/// <summary>
/// The client as it stands in the main lobby, headless: the start scene run against the embedded development server
/// (the sample account, the title's prompts answered, the intro seen), with the game's trace off as in a release run.
/// Frames are 1/60 s of game time, no longer than real time while the server owes an answer.
/// </summary>
public sealed class LobbyRoad : IDisposable
{
    private readonly TestEngine _engine = new();
    private EmbeddedServer? _server;
    private int _errors;

    public LobbyRoad()
    {
        EngineLog.Sink = new Counter(() => _errors++);
        Game.Core.Debug.bShowDebug = false;
    }

    /// <summary>The frames the road took from the start scene to the lobby's first screen.</summary>
    public int RoadFrames { get; private set; }

    /// <summary>How long after the lobby's entry frames its screens' read-ahead and code compiled ahead were done.</summary>
    public double IdleMs { get; private set; }

    /// <summary>Every state whose screen is made from a template of its own (its template is not read here).</summary>
    public static IEnumerable<UIState> ScreenStates() =>
        Enum.GetValues<UIState>().Where(s => s != UIState.MainLobby && UIStateInfo.TemplatePath(s) is not null);

    public void ReachLobby()
    {
        Prefs.SetString(Title.ViewIntroKey, "true");
        Title.AutoAnswerPrompts = true;
        _server = EmbeddedServer.Start();
        var runtime = _engine.Runtime;
        GameBoot.Install(runtime);
        runtime.Scenes.Load(GameBoot.StartScene);
        while (UIController.instance is not { State: UIState.MainLobby, CompletedChanges: > 0 })
        {
            if (++RoadFrames > 20_000) throw new TimeoutException("the lobby was not reached in 20,000 frames");
            Frame();
        }
        // the lobby's own entry popups and loads settle
        for (var i = 0; i < 120; i++) Frame();
        // a player looks at the lobby for a few seconds before the first click: its screens' templates read ahead
        // and their code compiled ahead by then (the time it took is given)
        var idle = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 600 && UIController.instance!.ScreensReadAhead < UIController.LobbyScreens.Length; i++) Frame();
        EngineObject.CopiesPrepared.Wait();
        EngineObject.CodePrepared.Wait();
        IdleMs = idle.Elapsed.TotalMilliseconds;
        _errors = 0;
    }

    private void Frame() => _engine.PeerFrame(1f / 60f, NetworkConnection.instance.IsAwaitingAnswer);

    /// <summary>The state's template's read (its first read parses it; later reads find it kept), timed as an open is.</summary>
    public static Opening ReadTemplate(UIState state) => Measure(() => Resmanager.LoadTemplateOrBuiltIn(UIStateInfo.TemplatePath(state)!));

    /// <summary>Times <paramref name="open"/> as an <see cref="Opening"/>: the main thread's compiling and the collections meanwhile beside it.</summary>
    private static Opening Measure(Action open)
    {
        var jit = JitInfo.GetCompilationTime(currentThread: true);
        var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        var collections = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        open();
        return new Opening(Stopwatch.GetElapsedTime(start).TotalMilliseconds, (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,
            JitInfo.GetCompiledMethodCount(currentThread: true) - methods, GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds);
    }

    /// <summary>
    /// One open: its time, the main thread's time in the just-in-time compiler during it with the methods compiled
    /// meanwhile, and the garbage collections that ran in it (of any generation) with their pauses.
    /// </summary>
    public readonly record struct Opening(double Ms, double JitMs, long Methods, int Collections, double PauseMs);

    /// <summary>
    /// The screen a player opens a state's screen from when it is not the main lobby: the preview battle starts from a
    /// hero's page of the collection book.
    /// </summary>
    public static UIState? LeadingScreen(UIState state) => state == UIState.DictionaryPreview ? UIState.DictionaryHeroDetail : null;

    /// <summary>Frames a player looks at the leading screen before the click that opens the next one: a second.</summary>
    public const int LeadFrames = 60;

    /// <summary>
    /// The leading screen's <see cref="LeadFrames"/> frames, each ending no sooner than its 1/60 s of real time: the
    /// second a player looks at the page is a second of the clock too, as long for work the page leaves to other
    /// threads as in the game.
    /// </summary>
    private void LeadSecond()
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 1; i <= LeadFrames; i++)
        {
            Frame();
            var due = TimeSpan.FromSeconds(i / 60.0) - Stopwatch.GetElapsedTime(start);
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
    }

    /// <summary>The knight, whose page of the collection book opens the preview.</summary>
    public const int PreviewHero = 1001;

    /// <summary>
    /// Walks to the state's leading screen as a player does and stays on it a second (<see cref="LeadSecond"/>): the
    /// collection book from the main lobby (its answer awaited), the knight's icon, the knight's page. Nothing for a
    /// state opened from the main lobby.
    /// </summary>
    public void ShowLeadingScreen(UIState state)
    {
        if (LeadingScreen(state) is null) return;
        var ui = UIController.instance!;
        ui.ChangeUI(UIState.Dictionary);
        FramesUntil(() => ui.State == UIState.Dictionary && ui.CurStateObject?.GetComponent<DictionaryUI>() is { DictionaryHeroList.Count: > 0 }, "the collection book");
        for (var i = 0; i < 30; i++) Frame();
        var book = ui.CurStateObject!.GetComponent<DictionaryUI>()!;
        book.OnClickHeroIcon(book.DictionaryHeroList.Find(i => i.HeroBaseData?.uidx == PreviewHero));
        FramesUntil(() => ui.State == UIState.DictionaryHeroDetail && Detail() is { HeroBaseData: not null }, "the hero's page");
        LeadSecond();
    }

    private static DictionaryHeroDetailUI? Detail() => UIController.instance!.CurStateObject?.GetComponent<DictionaryHeroDetailUI>();

    private void FramesUntil(Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            if (i > 3000) throw new TimeoutException(what + " did not show in 3,000 frames");
            Frame();
        }
    }

    /// <summary>Opens the state's screen <paramref name="times"/> times: made from its template, then its first frame.</summary>
    public List<Opening> Open(UIState state, int times) => LeadingScreen(state) is null ? OpenFromLobby(state, times) : OpenFromLeadingScreen(state, times);

    /// <summary>
    /// Opens the preview battle from the hero's page as the player does, <paramref name="times"/> times: each open is
    /// the Preview button's click, the frames of the screen change and the preview's first frame. Between opens the
    /// preview's back button brings the page again, which shows a second (<see cref="LeadSecond"/>); after the last the
    /// main lobby comes back.
    /// </summary>
    private List<Opening> OpenFromLeadingScreen(UIState state, int times)
    {
        var ui = UIController.instance!;
        var result = new List<Opening>();
        for (var i = 0; i < times; i++)
        {
            var changes = ui.CompletedChanges;
            result.Add(Measure(() => Tried(state, () =>
            {
                Detail()!.OnClickPrevHero();
                FramesUntil(() => ui.CompletedChanges > changes, state.ToString());
                Frame();
            })));
            if (ui.State != state) throw new InvalidOperationException(state + " did not open; the screen is " + ui.State);
            ui.CurStateObject!.GetComponentInChildren<PveManager>()!.OnClickDictionaryPreviewBackButton();
            FramesUntil(() => ui.State == UIState.DictionaryHeroDetail && Detail() is { HeroBaseData: not null }, "the hero's page again");
            LeadSecond();
        }
        ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        FramesUntil(() => ui.State == UIState.MainLobby, "the main lobby");
        for (var f = 0; f < 120; f++) Frame();
        return result;
    }

    private List<Opening> OpenFromLobby(UIState state, int times)
    {
        var ui = UIController.instance!;
        var result = new List<Opening>();
        for (var i = 0; i < times; i++)
        {
            result.Add(Measure(() => Tried(state, () =>
            {
                ui.MakeUI(state);
                Frame();
            })));
            ui.DestroyCurrentUI();
            PopupManager.instance.RemoveAllPopup();
            Frame();
        }
        return result;
    }

    /// <summary>Runs one open; an open that throws is counted as an error of its state and the walk goes on.</summary>
    private void Tried(UIState state, Action open)
    {
        try
        {
            open();
        }
        catch (Exception ex)
        {
            _errors++;
            Console.WriteLine($"  {state}: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The warnings and errors logged since the last call.</summary>
    public int TakeErrors()
    {
        var n = _errors;
        _errors = 0;
        return n;
    }

    public void Dispose()
    {
        _engine.Dispose();
        _server?.Dispose();
    }

    private sealed class Counter(Action counted) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) counted();
        }
    }
}
