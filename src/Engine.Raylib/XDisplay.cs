using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Asks the X library whether the display named in the environment takes a client now, by opening it as the window
/// library will. The connection is kept open until the window library has opened its own (<see cref="Release"/>): an X
/// server whose last client goes away resets itself and drops the connections that arrive meanwhile, so closing the
/// question's connection first would make the window library's own connection the one dropped now and then. Where there
/// is no X library (Windows, macOS, a Wayland-only desktop) nothing is asked.
/// </summary>
internal static partial class XDisplay
{
    private const string Library = "libX11.so.6";

    // the question's connection, held until the window's own connection is open (main thread only)
    private static IntPtr _held;

    /// <summary>Why the X display would not take a client now, or null (it did and the connection is held, or there is no X display to ask).</summary>
    public static string? Refusal()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            Release();
            // the window library runs the X library from more than one thread: thread support comes before any other call
            XInitThreads();
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return "the display server did not take the window library's connection";
            // a round trip: the server has taken the client in before the window library connects
            XSync(display, 0);
            _held = display;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the question's connection (once the window library's own is open, or the start gave up).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        var display = _held;
        _held = IntPtr.Zero;
        XCloseDisplay(display);
    }

    [LibraryImport(Library)]
    private static partial int XInitThreads();

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
