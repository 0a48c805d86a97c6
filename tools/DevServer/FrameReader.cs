using System.Buffers.Binary;
using System.Net.Sockets;
using Game.Net;

namespace DevServer;

/// <summary>Reads the length-framed frames the development servers take: an int32 little-endian length that counts itself, then the rest.</summary>
internal static class FrameReader
{
    public enum Outcome { Frame, Closed, BadLength, TooSlow }

    /// <summary>
    /// The next frame. Between frames a connection may rest as long as it likes; once a frame's first byte has arrived,
    /// the rest must follow within <paramref name="timeout"/>, or a frame promising more bytes than it sends would hold
    /// the connection for ever. A length below <paramref name="minLength"/> or above the framing cap is refused.
    /// </summary>
    public static async Task<(Outcome Outcome, byte[]? Frame, int Length)> ReadAsync(NetworkStream stream, int minLength, TimeSpan timeout, CancellationToken stopping)
    {
        var head = new byte[4];
        if (!await ReadExactAsync(stream, head, 0, 1, stopping).ConfigureAwait(false)) return (Outcome.Closed, null, 0);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        deadline.CancelAfter(timeout);
        try
        {
            if (!await ReadExactAsync(stream, head, 1, 3, deadline.Token).ConfigureAwait(false)) return (Outcome.Closed, null, 0);
            var length = BinaryPrimitives.ReadInt32LittleEndian(head);
            if (length < minLength || length > LLCSocket.REASSEMBLY_SIZE) return (Outcome.BadLength, null, length);
            var frame = new byte[length];
            head.CopyTo(frame, 0);
            if (!await ReadExactAsync(stream, frame, 4, length - 4, deadline.Token).ConfigureAwait(false)) return (Outcome.Closed, null, length);
            return (Outcome.Frame, frame, length);
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            return (Outcome.TooSlow, null, 0);
        }
    }

    private static async Task<bool> ReadExactAsync(NetworkStream stream, byte[] buffer, int offset, int count, CancellationToken token)
    {
        while (count > 0)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(offset, count), token).ConfigureAwait(false);
            if (n == 0) return false;
            offset += n;
            count -= n;
        }
        return true;
    }
}
