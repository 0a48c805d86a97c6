using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Tests;

public class NativeHeapTests
{
    [Fact]
    public void A_trim_gives_freed_native_memory_back_to_the_system()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(NativeHeap.TrimNow());
            return;
        }
        // many small blocks stay in the C library's heap when freed; the last one, kept, stops the heap from
        // shrinking at its end by itself, so only a trim can give the freed pages back
        const int Blocks = 64 * 1024, Size = 512;
        var blocks = new IntPtr[Blocks];
        for (var i = 0; i < Blocks; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(Size);
            for (var b = 0; b < Size; b += 64) Marshal.WriteByte(blocks[i], b, 1); // touched: resident
        }
        var kept = Marshal.AllocHGlobal(Size);
        for (var i = 0; i < Blocks; i++) Marshal.FreeHGlobal(blocks[i]);
        var before = Resident();

        Assert.True(NativeHeap.TrimNow());

        var given = before - Resident();
        Marshal.FreeHGlobal(kept);
        Assert.True(given > Blocks * Size / 2, $"the trim gave back {given} bytes of {Blocks * Size} freed");
    }

    private static long Resident()
    {
        var pages = File.ReadAllText("/proc/self/statm").Split(' ')[1];
        return long.Parse(pages, CultureInfo.InvariantCulture) * Environment.SystemPageSize;
    }
}
