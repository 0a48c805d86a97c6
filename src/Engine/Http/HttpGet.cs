using System.Collections;
using System.Net.Http;
using Engine.Logging;

namespace Engine.Http;

/// <summary>
/// One HTTP GET running on a worker thread. A resumable step waits for it with <c>yield return request</c>;
/// afterwards <see cref="Error"/> is null on success, else the network error or "HTTP 404 Not Found".
/// Progress runs 0..1 while the body arrives (0 until the length is known when the server sends none).
/// A body is bounded: one that says or turns out to be larger than its limit (<see cref="DefaultMaxBytes"/>
/// unless the caller gives one) is refused while it arrives and nothing of it is kept.
/// </summary>
public sealed class HttpGet : IEnumerator
{
    private static readonly HttpClient SharedClient = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private long _received;
    private long _length = -1;
    private byte[]? _bytes;

    /// <summary>The largest body a request takes when its caller names no limit (256 MB).</summary>
    public static long DefaultMaxBytes { get; set; } = 256L * 1024 * 1024;

    private HttpGet(string url, TimeSpan timeout, long maxBytes, string? file = null)
    {
        Url = url;
        FilePath = file;
        MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(null, $"bad address '{url}'", 0);
            return;
        }
        if (timeout > TimeSpan.Zero) _cancel.CancelAfter(timeout);
        _ = Task.Run(() => RunAsync(uri));
    }

    /// <summary>
    /// Starts a GET at once. A timeout of zero or less waits as long as it takes; a body larger than
    /// <paramref name="maxBytes"/> (0: <see cref="DefaultMaxBytes"/>) is refused.
    /// </summary>
    public static HttpGet Start(string url, TimeSpan? timeout = null, long maxBytes = 0) => new(url, timeout ?? TimeSpan.FromSeconds(60), maxBytes);

    /// <summary>
    /// Starts a GET whose body is written to a file as it arrives (replacing one that is there), so that no body is
    /// ever held whole in memory: <see cref="Bytes"/> stays empty. On any failure, a body past its limit included,
    /// the file is deleted.
    /// </summary>
    public static HttpGet StartToFile(string url, string file, TimeSpan? timeout = null, long maxBytes = 0) =>
        new(url, timeout ?? TimeSpan.FromSeconds(60), maxBytes, file);

    /// <summary>The file the body is written to, for a request started with <see cref="StartToFile"/>.</summary>
    public string? FilePath { get; }

    /// <summary>The length of the body written to the file (0 until done, and on failure).</summary>
    public long FileLength { get; private set; }

    public string Url { get; }

    /// <summary>The largest body this request takes.</summary>
    public long MaxBytes { get; }

    /// <summary>The error text of a body past its limit.</summary>
    public static string TooLargeError(long maxBytes) => $"the download is larger than {maxBytes} bytes";

    public bool IsDone => _done;

    /// <summary>Null on success; otherwise what went wrong, for the caller to show or log.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    public bool Succeeded => _done && Error is null;

    public bool IsCancelled { get; private set; }

    public float Progress
    {
        get
        {
            if (_done) return 1f;
            var len = Interlocked.Read(ref _length);
            return len > 0 ? System.Math.Clamp((float)Interlocked.Read(ref _received) / len, 0f, 1f) : 0f;
        }
    }

    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>True when the request failed because no connection could be made (nothing listens, no route, unknown host).</summary>
    public bool Unreachable { get; private set; }

    /// <summary>The body (empty until done, and on failure).</summary>
    public byte[] Bytes => _done ? _bytes ?? Array.Empty<byte>() : Array.Empty<byte>();

    /// <summary>The body as UTF-8 text with a byte-order mark removed.</summary>
    public string Text => Assets.AssetPack.DecodeText(Bytes);

    /// <summary>Stops the transfer; the request ends with the error "cancelled".</summary>
    public void Cancel()
    {
        if (_done) return;
        IsCancelled = true;
        _cancel.Cancel();
    }

    private async Task RunAsync(Uri uri)
    {
        try
        {
            using var response = await SharedClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            var declared = response.Content.Headers.ContentLength ?? -1;
            Interlocked.Exchange(ref _length, declared);
            if (declared > MaxBytes)
            {
                Finish(null, TooLargeError(MaxBytes), StatusCode);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
            if (FilePath is { } file)
            {
                if (!response.IsSuccessStatusCode)
                {
                    Finish(null, $"HTTP {StatusCode} {response.ReasonPhrase}".TrimEnd(), StatusCode);
                    return;
                }
                long written;
                await using (var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None))
                    written = await BoundedRead.CopyAsync(stream, output, MaxBytes, n => Interlocked.Add(ref _received, n), _cancel.Token).ConfigureAwait(false);
                if (written < 0)
                {
                    Finish(null, TooLargeError(MaxBytes), StatusCode);
                    return;
                }
                FileLength = written;
                Finish(null, null, StatusCode);
                return;
            }
            var body = await BoundedRead.ReadAllAsync(stream, declared, MaxBytes, n => Interlocked.Add(ref _received, n), _cancel.Token).ConfigureAwait(false);
            if (body is null)
            {
                Finish(null, TooLargeError(MaxBytes), StatusCode);
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                Finish(null, $"HTTP {StatusCode} {response.ReasonPhrase}".TrimEnd(), StatusCode);
                return;
            }
            Finish(body, null, StatusCode);
        }
        catch (OperationCanceledException)
        {
            Finish(null, IsCancelled ? "cancelled" : "timed out", StatusCode);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            Unreachable = ex is HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError };
            Finish(null, "network error: " + ex.Message, StatusCode);
        }
        catch (Exception ex)
        {
            // whatever else goes wrong, the request must end so that a waiting step goes on
            Finish(null, "request failed: " + ex.Message, StatusCode);
        }
    }

    private void Finish(byte[]? bytes, string? error, int status)
    {
        if (error is not null && FilePath is { } file) DeleteQuietly(file);
        _bytes = bytes;
        Error = error;
        StatusCode = status;
        _done = true;
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"partial download '{file}' not deleted: {ex.Message}");
        }
    }

    // A step waits on the request like on a nested iterator: one frame at a time until done.
    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !_done;

    void IEnumerator.Reset()
    {
    }

    public override string ToString() => $"GET {Url}" + (_done ? Error is null ? " (done)" : $" ({Error})" : "");
}
