using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start bringing an object into its cache ahead of its use: a loop over many scattered objects
/// (the frame loops over thousands of behaviours) otherwise waits for each in turn. Only a hint: it changes no value,
/// and does nothing where the processor has no such instruction.
/// </summary>
public static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        // the object's address as the reference holds it (a move by the collector meanwhile makes the hint miss, no more)
        var at = Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0((void*)at);
        Sse.Prefetch0((void*)(at + 64));
    }
}
