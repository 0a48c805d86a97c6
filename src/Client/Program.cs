using Client;
using Engine;
using Engine.RaylibBackend;
using Game;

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
    Console.WriteLine(ClientOptions.Usage);
    return 0;
}

IBackend backend = options.Headless ? new NullBackend(options.Width, options.Height) : new RaylibBackend();
EngineRuntime runtime;
try
{
    runtime = new EngineRuntime(new EngineOptions
    {
        Backend = backend,
        Window = new WindowOptions(options.Width, options.Height),
        DataPath = AppEnvironment.ResolveDataPath(options.DataDir),
        ContentPath = options.ContentDir,
        PaceFrames = true,
    });
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}

EmbeddedServer? server = null;
if (options.EmbeddedServer)
{
    try
    {
        server = EmbeddedServer.Start();
    }
    catch (System.Net.Sockets.SocketException ex)
    {
        Console.Error.WriteLine($"the embedded development server could not start: {ex.Message}");
        runtime.Dispose();
        return 1;
    }
}
Title.AutoAnswerPrompts = options.AutoAnswer;
if (options.Log) SceneStarter.Boot = starter => starter.ShowDebug = true;

using (server)
using (runtime)
{
    GameBoot.Install(runtime);
    runtime.Scenes.Load(GameBoot.StartScene);
    runtime.Run(options.Frames, options.ScreenshotPath);
    if (options.ScreenshotPath is not null && !runtime.LastScreenshotSucceeded)
    {
        Console.Error.WriteLine($"the screenshot '{options.ScreenshotPath}' was not written");
        return 1;
    }
}
return 0;
