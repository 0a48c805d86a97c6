using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens web pages in the system's own browser: the system's opener ("xdg-open" on Linux, "open" on macOS, the shell on
/// Windows) is started with the address, for http and https addresses only.
/// </summary>
public static class SystemBrowser
{
    /// <summary>How the system's opener is started for an address; null for anything but an http or https address.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    /// <summary>Starts the system's opener with the address; throws when it is no web address or no opener starts.</summary>
    public static void Open(string url)
    {
        var start = StartInfo(url) ?? throw new ArgumentException("not a web address: " + url, nameof(url));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the system's browser did not start");
    }
}
