using System.Runtime.InteropServices;

namespace DevServer;

/// <summary>
/// A process that reaches its file-size limit is sent SIGXFSZ, whose default ends it at once without a word. The
/// signal is taken here and dropped, so the write that passed the limit fails with its own error instead and the
/// account store answers it (Linux only; other systems have no such signal or do not send it).
/// </summary>
internal static class FileSizeSignal
{
    // SIGXFSZ on Linux (x86, ARM and the other common architectures)
    private const int Signal = 25;
    private static PosixSignalRegistration? _registration;
    private static readonly object Gate = new();

    public static void Ignore()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            // dropping it: the runtime's default for a signal nobody cancelled would end the process as before
            _registration ??= PosixSignalRegistration.Create((PosixSignal)Signal, context => context.Cancel = true);
        }
    }
}
