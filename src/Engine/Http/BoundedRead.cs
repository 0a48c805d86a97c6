using System.Buffers;

namespace Engine.Http;

/// <summary>
/// Reads a stream to its end without letting it grow past a limit: the bytes, or null as soon as more than
/// the limit arrived (nothing of them is kept). A stated length sizes one buffer; without one the bytes are
/// kept in pieces and joined once at the end, so a refused body never costs more than the limit.
/// </summary>
public static class BoundedRead
{
    private const int Piece = 1 << 20;

    /// <summary>The most one read takes; its buffer is lent from the shared pool (a pack's many small assets each read through one).</summary>
    private const int Chunk = 81920;

    public static byte[]? ReadAll(Stream stream, long declared, long limit)
    {
        var body = new Pieces(declared, limit);
        var buffer = ArrayPool<byte>.Shared.Rent(Chunk);
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, Chunk)) > 0)
            {
                if (!body.Add(buffer.AsSpan(0, n))) return null;
            }
            return body.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <param name="received">Told the count of every read (progress).</param>
    public static async Task<byte[]?> ReadAllAsync(Stream stream, long declared, long limit, Action<int>? received = null, CancellationToken cancel = default)
    {
        var body = new Pieces(declared, limit);
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (!body.Add(buffer.AsSpan(0, n))) return null;
            received?.Invoke(n);
        }
        return body.ToArray();
    }

    /// <summary>
    /// Copies a stream to its end into another (a file) as the bytes arrive, never past a limit: the count copied, or
    /// -1 as soon as more than the limit arrived (the destination then holds a part, for the caller to delete).
    /// </summary>
    /// <param name="received">Told the count of every read (progress).</param>
    public static async Task<long> CopyAsync(Stream stream, Stream destination, long limit, Action<int>? received = null, CancellationToken cancel = default)
    {
        var buffer = new byte[81920];
        long total = 0;
        int n;
        while ((n = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (total + n > limit) return -1;
            await destination.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
            total += n;
            received?.Invoke(n);
        }
        return total;
    }

    /// <summary>Reads a stream to its end, keeping nothing: the count, or -1 as soon as more than the limit came out.</summary>
    public static long Count(Stream stream, long limit)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Chunk);
        try
        {
            long total = 0;
            int n;
            while ((n = stream.Read(buffer, 0, Chunk)) > 0)
            {
                total += n;
                if (total > limit) return -1;
            }
            return total;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private sealed class Pieces(long declared, long limit)
    {
        private readonly List<byte[]> _full = new();
        private byte[] _current = new byte[declared is > 0 and <= int.MaxValue ? (int)System.Math.Min(declared, limit) : (int)System.Math.Min(Piece, System.Math.Max(limit, 0))];
        private int _fill;
        private long _length;

        public bool Add(ReadOnlySpan<byte> bytes)
        {
            if (_length + bytes.Length > limit) return false;
            _length += bytes.Length;
            while (bytes.Length > 0)
            {
                if (_fill == _current.Length)
                {
                    _full.Add(_current);
                    _current = new byte[(int)System.Math.Min(Piece, System.Math.Max(limit - _length + bytes.Length, 1))];
                    _fill = 0;
                }
                var n = System.Math.Min(bytes.Length, _current.Length - _fill);
                bytes[..n].CopyTo(_current.AsSpan(_fill));
                _fill += n;
                bytes = bytes[n..];
            }
            return true;
        }

        public byte[] ToArray()
        {
            if (_full.Count == 0 && _fill == _current.Length) return _current;
            var all = new byte[_length];
            var at = 0;
            foreach (var piece in _full)
            {
                piece.CopyTo(all, at);
                at += piece.Length;
            }
            _current.AsSpan(0, _fill).CopyTo(all.AsSpan(at));
            return all;
        }
    }
}
