using System.Globalization;
using Engine.Backend;
using Engine.RaylibBackend;
using Engine.Runtime;
using WindowHost;

// Runs one test-only scene in a real window: WindowHost --scene NAME --frames N [--screenshot PATH] [--size WxH] [--log 1]
string scene = "Empty";
var logFrameRate = false;
long frames = 60;
string? shot = null;
int width = 960, height = 540;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--scene": scene = args[i + 1]; break;
        case "--frames": frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--screenshot": shot = args[i + 1]; break;
        case "--size":
            var p = args[i + 1].Split('x');
            width = int.Parse(p[0], CultureInfo.InvariantCulture);
            height = int.Parse(p[1], CultureInfo.InvariantCulture);
            break;
        case "--data-dir": break;
        case "--shots": TestScenes.ShotsFolder = args[i + 1]; break;
        case "--log": logFrameRate = args[i + 1] != "0"; break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            return 2;
    }
}

// Each run keeps its preferences in a folder of its own, removed when the run is over.
var dataDir = Path.Combine(Path.GetTempPath(), "quillmarch-windowhost", Guid.NewGuid().ToString("N"));
try
{
    return RunScene();
}
finally
{
    try
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
    catch (IOException)
    {
    }
}

int RunScene()
{
    using var runtime = new EngineRuntime(new EngineOptions
    {
        Backend = new RaylibBackend(),
        Window = new WindowOptions(width, height, "test scene: " + scene),
        DataPath = dataDir,
        ShowOverlay = false,
        LogFrameRate = logFrameRate,
        // each frame is a sixtieth of a second of game time, paced in real time: a scene's game time counts its frames,
        // so a loaded machine slows a scene down instead of letting its story jump ahead between two pictures
        FrameTime = 1f / SceneTime.FramesPerSecond,
    });
    TestScenes.ScreenshotPath = shot;
    TestScenes.RegisterAll(runtime.Scenes);
    if (!runtime.Scenes.IsRegistered(scene))
    {
        Console.Error.WriteLine($"no test scene '{scene}'");
        return 2;
    }
    runtime.Scenes.Load(scene);
    runtime.Run(frames, shot);
    // a scene that gave up waiting has said why; its run fails whatever it drew
    if (SceneTime.Failure is not null) return 3;
    return shot is null || runtime.LastScreenshotSucceeded ? 0 : 1;
}
