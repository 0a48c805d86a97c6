using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Gives the process's free native memory back to the operating system. On Linux the C library keeps memory that
/// native code freed (the runtime's compiler work buffers above all, given back a few seconds after a burst of
/// compilation) in its heaps, mapped and counted as resident, for good; <see cref="TrimSoon"/> asks it to hand the
/// free pages back, so such a burst in one battle does not stay in the working set for the rest of the session.
/// Elsewhere the system's allocator returns free memory by itself, and both calls do nothing.
/// </summary>
public static class NativeHeap
{
    private static int _trimming;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims on a pool thread (a trim walks the free lists for a millisecond or two); nothing when a trim already runs.</summary>
    public static void TrimSoon()
    {
        if (_unavailable || Interlocked.Exchange(ref _trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                TrimNow();
            }
            finally
            {
                Volatile.Write(ref _trimming, 0);
            }
        }, null);
    }

    /// <summary>Trims on this thread; false where the C library has no trim (not Linux, or a library without it).</summary>
    public static bool TrimNow()
    {
        if (_unavailable) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true; // a C library without it (musl): never asked again
            return false;
        }
    }

    // Returns 1 when memory was given back, 0 when there was none to give; either is a success.
    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
