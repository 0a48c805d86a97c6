using System.Runtime;

namespace Engine.Runtime;

/// <summary>
/// The runtime's start-up profile: while it records, the methods the process compiles are noted, and when it stops
/// they are written to <see cref="FileName"/> in the given folder. The next start reads that file and compiles the same
/// methods ahead on another core (while the title waits, say), so the main thread finds them ready. The runtime
/// checks the file against the program's assemblies: after a new build, or with a missing or damaged file, the start
/// just compiles as it goes and records afresh.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Whether a profile is being recorded now (between <see cref="Start"/> and <see cref="Stop"/>).</summary>
    public static bool IsRecording { get; private set; }

    /// <summary>Plays the profile of the last start, if any, and records this one into <paramref name="folder"/>.</summary>
    public static void Start(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        IsRecording = true;
    }

    /// <summary>Ends the recording and writes the profile now (the start-up is over); nothing when none records.</summary>
    public static void Stop()
    {
        if (!IsRecording) return;
        IsRecording = false;
        ProfileOptimization.StartProfile(null);
    }
}
