using System.Globalization;

namespace Client;

/// <summary>The command line of the client.</summary>
public sealed class ClientOptions
{
    /// <summary>Quit after this many frames (negative: run until the window closes).</summary>
    public long Frames { get; private set; } = -1;

    /// <summary>Write a PNG of the last frame here (needs --frames).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Run the same loop without a window.</summary>
    public bool Headless { get; private set; }

    public string? DataDir { get; private set; }

    public string? ContentDir { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The window's size was given: it stays a window of that size (otherwise the game makes it fill the screen).</summary>
    public bool SizeGiven { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Start the development server inside the client (the default); false connects to an external server.</summary>
    public bool EmbeddedServer { get; private set; } = true;

    /// <summary>Write the game's debug log to the console.</summary>
    public bool Log { get; private set; }

    /// <summary>Quit 120 frames after the main lobby first shows (--frames stays the limit), for scripted runs.</summary>
    public bool UntilLobby { get; private set; }

    /// <summary>Answer the title's prompts by themselves (developer server kinds), for scripted runs.</summary>
    public bool AutoAnswer { get; private set; }

    public const string Usage =
        "usage: Client [--frames N] [--screenshot PATH] [--headless] [--data-dir PATH] [--content-dir PATH] [--size WxH] [--server embedded|external] [--auto-answer] [--until-lobby] [--log] [--help]";

    /// <summary>What --help prints: the usage line, how to pass options through dotnet run, and each option.</summary>
    public static string Help => string.Join(Environment.NewLine,
        Usage,
        "  (through dotnet run the options follow a --: dotnet run --project src/Client -- --log)",
        "  --data-dir PATH        keep the player's data there (also QUILLMARCH_DATA_DIR; default: " + AppDataDefault + "); delete it to start afresh",
        "  --log                  the game's log on the console (each kind of line once, then how often it came again)",
        "  --size WxH             a window of that size (without it the game fills the screen, starting from 1280x720)",
        "  --server external      connect to a development server started on its own (dotnet run --project tools/DevServer)",
        "  --auto-answer          answer the title's prompts by themselves",
        "  --content-dir PATH     read the game's content from another folder",
        "  --frames N             quit after N frames;  --screenshot PATH  write the last frame there (needs --frames)",
        "  --until-lobby          quit 120 frames after the main lobby first shows (--frames N stays the limit)",
        "  --headless             run without a window",
        "  --help, -h             this text");

    private static string AppDataDefault => Engine.Platform.AppEnvironment.ResolveDataPath(null);

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static ClientOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ClientOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    var n = Next();
                    if (!long.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{n}'");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    break;
                case "--content-dir":
                    o.ContentDir = Next();
                    break;
                case "--size":
                    var s = Next();
                    var parts = s.Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
                        || w < 64 || h < 64)
                    {
                        throw new ArgumentException($"--size needs WIDTHxHEIGHT (at least 64x64), not '{s}'");
                    }

                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--server":
                    var mode = Next();
                    o.EmbeddedServer = mode switch
                    {
                        "embedded" => true,
                        "external" => false,
                        _ => throw new ArgumentException($"--server takes embedded or external, not '{mode}'"),
                    };
                    break;
                case "--log":
                    o.Log = true;
                    break;
                case "--auto-answer":
                    o.AutoAnswer = true;
                    break;
                case "--until-lobby":
                    o.UntilLobby = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{a}'");
            }
        }
        if (o.ScreenshotPath is not null && o.Frames < 0)
            throw new ArgumentException("--screenshot needs --frames N (the screenshot is of the last frame)");
        return o;
    }
}
