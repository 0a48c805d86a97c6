using Client;
using DevServer;
using Engine.Backend;
using Engine.Logging;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Runtime;
using Game.App;
using Game.Core;
using Game.UI.Framework;

ClientOptions options;
try
{
    options = ClientOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(ClientOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(ClientOptions.Help);
    return 0;
}

// The game's log stays off unless asked for; real errors and the server's listening line still print. Each kind of
// line prints once, and how often it came again is reported every few seconds and at the end.
Game.Core.Debug.bShowDebug = options.Log;
ILogSink console = options.Log ? new ConsoleLogSink() : new LevelFilterSink(new ConsoleLogSink(), LogLevel.Error);
var collapsing = new RepeatCollapsingSink(console, line => line.StartsWith(FrameRateLog.LinePrefix, StringComparison.Ordinal));
EngineLog.Sink = collapsing;
if (!options.Headless && RaylibBackend.DisplayProblem() is { } displayProblem)
{
    Console.Error.WriteLine("quillmarch: " + displayProblem + "; run it on a desktop, under xvfb-run, or with --headless");
    return 1;
}
var dataPath = AppEnvironment.ResolveDataPath(options.DataDir);
if (AppEnvironment.CheckDataFolder(dataPath) is { } folderProblem)
{
    Console.Error.WriteLine("quillmarch: " + folderProblem + "; choose another with --data-dir PATH");
    return 1;
}

// the methods this start compiles are noted in the data folder; the next start compiles them ahead on another core
StartupProfile.Start(dataPath);
// the component types of the program are listed on another core while the runtime starts
_ = Engine.Templates.ComponentTypes.ScanAhead();
IBackend backend = options.Headless ? new NullBackend(options.Width, options.Height) : new RaylibBackend();
EngineRuntime runtime;
try
{
    runtime = new EngineRuntime(new EngineOptions
    {
        Backend = backend,
        Window = new WindowOptions(options.Width, options.Height, AllowFullScreen: !options.SizeGiven),
        DataPath = dataPath,
        ContentPath = options.ContentDir,
        PaceFrames = true,
        ShowOverlay = options.Log,
        LogFrameRate = options.Log,
    });
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}
// the title's template, the first one read, finds its types and their members gathered on another core meanwhile
_ = Engine.Templates.TemplateLibrary.PrepareAhead(SceneStarter.TitleTemplate);

// The embedded server starts on a worker while the title waits (its database, its handlers, its listeners); the
// title asks for the address table once the wait is over and the server listens.
Task<EmbeddedServer>? serverStart = null;
Exception? serverFault = null;
if (options.EmbeddedServer)
{
    // an account the server makes has not checked in yet: its first lobby entry of the day opens the check-in board
    serverStart = Task.Run(() => EmbeddedServer.Start(logConnections: options.Log, openEvents: true, newDay: true));
    _ = serverStart.ContinueWith(t =>
    {
        serverFault = t.Exception?.GetBaseException();
        runtime.RequestQuit();
    }, TaskContinuationOptions.OnlyOnFaulted);
    Title.StartupWork = serverStart;
}
Title.AutoAnswerPrompts = options.AutoAnswer;
// web pages (the terms, the community pages) open in the system's browser
NativeBinding.UrlOpener = SystemBrowser.Open;
// the battle screens' frame-rate label is a developer's readout: it shows with the log only
SceneStarter.Boot = starter =>
{
    starter.VideoMode = !options.Log;
    if (options.Log) starter.ShowDebug = true;
    // the log's lines carry stack traces only when the log is asked for
    starter.DebugLog_StackTrace = options.Log;
};

using (runtime)
{
    runtime.AddSystem(new RepeatFlush(collapsing));
    GameBoot.Install(runtime);
    runtime.Scenes.Load(GameBoot.StartScene);
    // a scripted run may end once the lobby has shown, however long the way there took on this machine
    Func<bool>? inLobby = options.UntilLobby ? () => UIController.instance is { State: UIState.MainLobby, CompletedChanges: > 0 } : null;
    try
    {
        runtime.Run(options.Frames, options.ScreenshotPath, inLobby, framesAfter: 120);
    }
    finally
    {
        // a run that ends before the server is up waits for it, so that its ports and database are closed
        try
        {
            serverStart?.Result.Dispose();
        }
        catch (AggregateException)
        {
            // the start's failure is reported below
        }
    }
    if (serverFault is not null)
    {
        Console.Error.WriteLine($"the embedded development server could not start: {serverFault.Message}");
        return 1;
    }
    if (options.ScreenshotPath is not null && !runtime.LastScreenshotSucceeded)
    {
        Console.Error.WriteLine($"the screenshot '{options.ScreenshotPath}' was not written");
        return 1;
    }
}
return 0;
