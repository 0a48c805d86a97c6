using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start bringing memory into its cache ahead of its use: a loop over many scattered objects
/// (the frame loops over thousands of behaviours, a crowd's units reading their own parts) otherwise waits for each
/// in turn. Only a hint: it changes no value, and does nothing where the processor has no such instruction.
/// </summary>
public static class MemoryHint
{
    /// <summary>The start of an object (its first two cache lines); nothing for null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        // the address of the object's first field (a move by the collector meanwhile makes the hint miss, no more)
        var at = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(o).First);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }

    /// <summary>The first <paramref name="lines"/> cache lines of an object (fields far into it); nothing for null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        var at = (byte*)Unsafe.AsPointer(ref Unsafe.As<Fields>(o).First);
        for (var i = 0; i < lines; i++) Sse.Prefetch0(at + 64 * i);
    }

    /// <summary>The cache line of a field (or any variable) read soon, such as a field far into a large object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(ref T at)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref at));
    }

    /// <summary>The cache lines from <paramref name="first"/> to <paramref name="last"/> (fields of one object, in that order), each once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void FetchRange<T, U>(ref T first, ref U last)
    {
        if (!Sse.IsSupported) return;
        var at = (nint)Unsafe.AsPointer(ref first) & ~(nint)63;
        var end = (nint)Unsafe.AsPointer(ref last);
        for (; at <= end; at += 64) Sse.Prefetch0((void*)at);
    }

    /// <summary>Any object seen as its first field, for its address only (never read through).</summary>
    private sealed class Fields
    {
        public byte First = 0;
    }
}
