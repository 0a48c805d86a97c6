/*
 * Exercises asset packs, the versioned cache on disk and the HTTP downloads that feed it, against
 * real bytes instead of mocks. Pack builds a small archive in memory, which tests open directly,
 * store in a cache under the test engine's data directory, or serve from a loopback server.
 * Requests run alongside the engine, so a test starts them, runs frames until they report done,
 * and only then reads the result. Failures are expected as values, a null or an error text, not as
 * exceptions. Mounted packs and the size caps are static state, so tests must put them back.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Http;
using Engine.Logging;
using Engine.Math;

namespace Engine.Tests.Assets;

public class PackKindsAndCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the engine and the server,
    /// with its routes and request count, are not shared between tests.
    /// </summary>
    private readonly TestEngine _e = new();
    private readonly LoopbackHttpServer _server = new();

    /// <summary>
    /// AssetPacks is static and outlives the test instance: without the reset, a pack left mounted
    /// here would still answer lookups in a later test.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        AssetPacks.Reset();
        _e.Dispose();
    }

    /// <summary>
    /// Only the text of the Hero table differs between two packs built here, so reading that entry
    /// back tells which pack a test was given.
    /// </summary>
    private static byte[] Pack(string marker) => AssetPackWriter.ToBytes(new[]
    {
        ("Tables/DataTable_Hero_list.csv", Encoding.UTF8.GetBytes(marker)),
        ("Local/Sheet.csv", Encoding.UTF8.GetBytes("KEY,KR")),
        ("UI/Icon.png", PngWriter.Solid(3, 2, Color.Red)),
        ("Sound/hit.wav", new byte[] { 82, 73, 70, 70 }),
        ("UI/Row.tmpl", Encoding.UTF8.GetBytes("{\"name\": \"Row\"}")),
    });

    /// <summary>
    /// An image, sound or table is asked for by file name without its folder, and the template
    /// without its extension too. A name that is not in the pack gives Missing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("DataTable_Hero_list.csv", AssetKind.Text)]
    [InlineData("Icon.png", AssetKind.Texture)]
    [InlineData("hit.wav", AssetKind.Audio)]
    [InlineData("Row", AssetKind.Template)]
    [InlineData("nothing.png", AssetKind.Missing)]
    public void Assets_are_told_apart_by_kind(string name, AssetKind kind) =>
        Assert.Equal(kind, AssetPack.FromBytes("p", Pack("x"))!.KindOf(name));

    [Fact]
    public void Loaded_assets_are_made_once_enumerated_by_kind_and_unloaded_with_their_pack()
    {
        var pack = AssetPack.FromBytes("p", Pack("x"))!;
        var icon = pack.LoadTexture("Icon.png")!;
        // The bare name and the full path must lead to one shared texture object; a second copy
        // would not be unloaded through the first reference.
        Assert.Same(icon, pack.LoadTexture("UI/Icon.png"));
        Assert.Equal((3, 2), (icon.Width, icon.Height));
        Assert.Null(pack.LoadTexture("hit.wav")); // not an image
        Assert.Equal(4, pack.LoadAudio("hit")!.Bytes.Length);
        // Only the two tables are listed, in the order they were packed. The template holds text
        // as well but is a kind of its own, so it stays out.
        Assert.Equal(new[] { "Tables/DataTable_Hero_list.csv", "Local/Sheet.csv" }, pack.TextAssetPaths);

        AssetPacks.Mount(pack);
        Assert.Same(icon, AssetPacks.FindTexture("Icon.png"));
        // Unmounting also unloads: the texture handed out earlier is dead from here on, even
        // though the test still holds a reference to it.
        AssetPacks.Unmount(pack);
        Assert.True(icon.IsUnloaded);
        Assert.True(pack.IsUnloaded);
        Assert.Null(AssetPacks.FindTexture("Icon.png"));
    }

    [Fact]
    public void The_cache_keeps_one_version_per_name_and_can_be_cleared()
    {
        var cache = new AssetCache(Path.Combine(_e.DataDir, "cache"));
        var v1 = Hash128.Parse("000000000000000000000000000000a1");
        var v2 = Hash128.Compute("second");
        Assert.Null(cache.TryLoad("tables", v1));

        cache.Store("tables", v1, Pack("one"));
        Assert.Equal("one", cache.TryLoad("tables", v1)!.LoadText("DataTable_Hero_list.csv"));
        Assert.Null(cache.TryLoad("tables", v2));

        // Storing v2 under the same name pushes v1 out, so the folder for "tables" holds a single
        // version afterwards.
        cache.Store("tables", v2, Pack("two"));
        Assert.Equal(new[] { v2 }, cache.CachedVersions("tables"));
        Assert.Equal("two", cache.TryLoad("tables", v2)!.LoadText("DataTable_Hero_list.csv"));

        // Overwrites the stored pack in place, which ties the test to the cache's layout on disk:
        // root, then name, then the version with ".pack".
        File.WriteAllBytes(Path.Combine(cache.Root, "tables", v2 + ".pack"), new byte[] { 1, 2, 3 });
        Assert.Null(cache.TryLoad("tables", v2)); // damaged: logged and removed
        Assert.Empty(cache.CachedVersions("tables"));

        cache.Store("tables", v1, Pack("one"));
        Assert.True(cache.ClearAll());
        Assert.False(Directory.Exists(cache.Root));
        // Versions and names become parts of a path on disk. Text that is not a hash does not
        // parse as a version, and an address without a usable last segment falls back to "_".
        Assert.False(Hash128.TryParse("../x", out _));
        Assert.Equal("_", AssetCache.NameFromUrl("http://127.0.0.1/../"));
    }

    [Fact]
    public void A_pack_by_address_is_downloaded_once_and_then_read_from_the_cache()
    {
        // The query belongs to the route served, but the cache's name for the pack leaves it out:
        // "/packs/ui_108?v=3" is stored as "ui_108".
        _server.Serve("/packs/ui_108?v=3", Pack("net"));
        var cache = new AssetCache(Path.Combine(_e.DataDir, "cache"));
        var version = Hash128.Compute("v3");
        var url = _server.Url("/packs/ui_108?v=3");

        var first = cache.LoadFromCacheOrDownload(url, version);
        // Poll is the condition of the frame loop, so it is called repeatedly until it reports the
        // end; the pack is read only after that.
        _e.FramesUntil(first.Poll, 100_000, what: "download");
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.Equal("net", first.Pack!.LoadText("DataTable_Hero_list.csv"));

        var second = cache.LoadFromCacheOrDownload(url, version);
        // No frames run before this check: a cached pack must be ready as soon as the call
        // returns. The server's count staying at 1 proves that no second request went out.
        Assert.True(second.IsDone && second.FromCache);
        Assert.Equal(1, _server.Requests);
        Assert.True(cache.IsCached("ui_108", version));
    }

    [Fact]
    public void Http_errors_end_the_request_with_a_text_for_the_caller()
    {
        // The body starts with a byte order mark, which the expected Text below lacks: decoding
        // has to drop it.
        _server.Serve("/hello.txt", Encoding.UTF8.GetBytes("\uFEFF안녕 hello"));
        var ok = HttpGet.Start(_server.Url("/hello.txt"));
        var missing = HttpGet.Start(_server.Url("/missing"));
        var bad = HttpGet.Start("ftp://127.0.0.1/file");
        // Port 0 lets the system pick a free port. Stopping the listener then leaves a port number
        // that refuses connections, which gives a network error without leaving the machine.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop(); // nothing listens there any more
        var refused = HttpGet.Start($"http://127.0.0.1:{port}/x");
        // The request with the unsupported scheme is left out of the wait on purpose of the check
        // below, which expects it to be done with its error set.
        _e.FramesUntil(() => ok.IsDone && missing.IsDone && refused.IsDone, 1_000_000);
        Assert.StartsWith("network error", refused.Error);

        Assert.Equal(("안녕 hello", (string?)null, 200, 1f), (ok.Text, ok.Error, ok.StatusCode, ok.Progress));
        Assert.Equal(("HTTP 404 Not Found", 404), (missing.Error, missing.StatusCode));
        Assert.Empty(missing.Bytes);
        Assert.True(bad.IsDone);
        Assert.StartsWith("bad address", bad.Error);
    }

    [Fact]
    public void A_body_past_its_limit_is_refused_whether_its_length_is_stated_or_not()
    {
        // The limit is inclusive: 5000 bytes pass with maxBytes 5000 and are refused with 4096. A
        // refused body leaves Bytes empty, not cut off at the limit.
        _server.Serve("/big", new byte[5000]);
        var stated = HttpGet.Start(_server.Url("/big"), maxBytes: 4096);
        var fits = HttpGet.Start(_server.Url("/big"), maxBytes: 5000);
        var endless = HttpGet.Start(_server.Url("/endless"), maxBytes: 64 * 1024);
        _e.FramesUntil(() => stated.IsDone && fits.IsDone && endless.IsDone, 1_000_000);
        Assert.Equal(HttpGet.TooLargeError(4096), stated.Error);
        Assert.Empty(stated.Bytes);
        Assert.Null(fits.Error);
        Assert.Equal(5000, fits.Bytes.Length);
        Assert.Equal(HttpGet.TooLargeError(64 * 1024), endless.Error);
        Assert.True(endless.BytesReceived <= 64 * 1024);
    }

    [Fact]
    public void A_body_to_a_file_is_written_as_it_arrives_and_a_failed_one_leaves_no_file()
    {
        Directory.CreateDirectory(_e.DataDir);
        // This local function hides the File class inside the method, which is why the calls below
        // spell out System.IO.File.
        string File(string name) => Path.Combine(_e.DataDir, name);
        var body = new byte[5000];
        // A fixed seed gives the same varied bytes on each run, so a piece written twice, lost or
        // out of order would show in the comparison.
        new Random(5).NextBytes(body);
        _server.Serve("/big", body);
        var fits = HttpGet.StartToFile(_server.Url("/big"), File("fits"), maxBytes: 5000);
        var stated = HttpGet.StartToFile(_server.Url("/big"), File("stated"), maxBytes: 4096);
        var endless = HttpGet.StartToFile(_server.Url("/endless"), File("endless"), maxBytes: 64 * 1024);
        var missing = HttpGet.StartToFile(_server.Url("/missing"), File("missing"));
        _e.FramesUntil(() => fits.IsDone && stated.IsDone && endless.IsDone && missing.IsDone, 1_000_000);
        Assert.Null(fits.Error);
        Assert.Empty(fits.Bytes); // nothing of it in memory
        Assert.Equal(5000L, fits.FileLength);
        Assert.Equal(body, System.IO.File.ReadAllBytes(File("fits")));
        Assert.Equal(HttpGet.TooLargeError(4096), stated.Error);
        Assert.Equal(HttpGet.TooLargeError(64 * 1024), endless.Error);
        Assert.NotNull(missing.Error);
        Assert.All(new[] { "stated", "endless", "missing" }, name => Assert.False(System.IO.File.Exists(File(name)), name));
    }

    [Fact]
    public void A_pack_file_is_checked_as_a_stream_without_holding_its_assets()
    {
        var file = Path.Combine(_e.DataDir, "large");
        Directory.CreateDirectory(_e.DataDir);
        File.WriteAllBytes(file, AssetPackWriter.ToBytes(new[] { ("zeros.bin", new byte[64 * 1024 * 1024]), ("a.txt", "text"u8.ToArray()) }));
        // The counter covers the current thread only, and is read after the 64 MB array and the
        // pack were built, so just the check itself is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(AssetPack.CheckFile(file));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 * 1024 * 1024); // far below the 64 MB it inflates to
        File.WriteAllBytes(file, [1, 2, 3]);
        // CheckFile answers null for a good pack and a text for a bad one; a file that does not
        // exist also gives a text, not an exception.
        Assert.NotNull(AssetPack.CheckFile(file));
        Assert.NotNull(AssetPack.CheckFile(file + ".absent"));
    }

    [Theory]
    // length of the stream, length it states (0: none), limit, read back
    [InlineData(0, 0, 10, true)]
    [InlineData(3 * 1024 * 1024 + 5, 0, 4 * 1024 * 1024, true)] // in pieces, joined once
    [InlineData(3 * 1024 * 1024 + 5, 3 * 1024 * 1024 + 5, 4 * 1024 * 1024, true)]
    [InlineData(2 * 1024 * 1024, 1000, 4 * 1024 * 1024, true)] // more than it states: still read whole
    [InlineData(1000, 2 * 1024 * 1024, 4 * 1024 * 1024, true)] // less than it states
    [InlineData(1024 * 1024 + 1, 0, 1024 * 1024, false)] // one byte past the limit
    public void A_bounded_read_gives_the_whole_stream_or_nothing_past_its_limit(int length, int declared, int limit, bool read)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        // The stated length is no more than a hint: 1000 bytes declared as 2 MB must come back as
        // exactly 1000, without padding.
        var back = BoundedRead.ReadAll(new MemoryStream(data), declared, limit);
        // An empty stream gives an empty array. Null is kept for a stream past the limit, so
        // callers can tell the two apart.
        if (read) Assert.Equal(data, back);
        else Assert.Null(back);
    }

    /// <summary>
    /// Each pack breaks one cap set by the test below. The first has a 3 MB entry against 1 MB; the
    /// second has three of 900 KB, each allowed alone, but 2700 KB together against 2048 KB.
    /// </summary>
    public static TheoryData<string, byte[]> OversizePacks()
    {
        var big = new byte[3 * 1024 * 1024];
        var honest = AssetPackWriter.ToBytes(new[] { ("a.bin", big) });
        var together = AssetPackWriter.ToBytes(new[] { ("a.bin", new byte[900 * 1024]), ("b.bin", new byte[900 * 1024]), ("c.bin", new byte[900 * 1024]) });
        return new() { { "an entry past the cap", honest }, { "entries past the pack cap together", together } };
    }

    [Theory]
    [MemberData(nameof(OversizePacks))]
    public void A_pack_that_inflates_past_its_caps_is_refused(string what, byte[] bytes)
    {
        // The caps are static, so they are saved here and restored in the finally block even when
        // an assertion fails.
        var (entry, pack) = (AssetPack.MaxEntryBytes, AssetPack.MaxPackBytes);
        AssetPack.MaxEntryBytes = 1024 * 1024;
        AssetPack.MaxPackBytes = 2 * 1024 * 1024;
        try
        {
            Assert.Null(AssetPack.FromBytes("bomb", bytes));
            Assert.True(_e.Log.Contains("asset pack 'bomb' is damaged", LogLevel.Error), what);
            // the same refusal from a file, whether it is opened or only checked
            var file = Path.Combine(_e.DataDir, "bomb");
            Directory.CreateDirectory(_e.DataDir);
            File.WriteAllBytes(file, bytes);
            Assert.Null(AssetPack.Open(file));
            Assert.Contains("inflates past", AssetPack.CheckFile(file));
            // An entry of exactly 1 MB equals the cap and still loads, so only sizes above it are
            // refused.
            Assert.NotNull(AssetPack.FromBytes("small", AssetPackWriter.ToBytes(new[] { ("a.bin", new byte[1024 * 1024]) })));
        }
        finally
        {
            (AssetPack.MaxEntryBytes, AssetPack.MaxPackBytes) = (entry, pack);
        }
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Result;

        public System.Collections.IEnumerator Fetch(string url)
        {
            var get = HttpGet.Start(url);
            // Yielding the request suspends the step until it is done, whether it succeeded or
            // failed, so Result is set in both cases.
            yield return get;
            Result = get.Error ?? get.Text;
        }
    }

    [Fact]
    public void A_step_waits_for_a_request_and_goes_on_with_its_answer()
    {
        _server.Serve("/a.txt", Encoding.UTF8.GetBytes("answer"));
        var f = new GameObject("fetch").AddComponent<Fetcher>();
        var g = new GameObject("fail").AddComponent<Fetcher>();
        f.StartStep(f.Fetch(_server.Url("/a.txt")));
        g.StartStep(g.Fetch(_server.Url("/nope")));
        _e.FramesUntil(() => f.Result is not null && g.Result is not null, 1_000_000);
        Assert.Equal(("answer", "HTTP 404 Not Found"), (f.Result, g.Result));
    }

    [Fact]
    public void A_request_reports_progress_and_can_be_cancelled()
    {
        var get = HttpGet.Start(_server.Url("/stall"));
        _e.FramesUntil(() => get.BytesReceived >= 50, 1_000_000, what: "first bytes");
        Assert.Equal(0.25f, get.Progress, 2);
        // Cancelling is not expected to take effect at once, hence the frames run until IsDone.
        get.Cancel();
        _e.FramesUntil(() => get.IsDone, 1_000_000, what: "cancel");
        Assert.Equal("cancelled", get.Error);
        // Released only after the cancelled state was checked, so the request cannot have ended
        // because the server went on with its answer.
        _server.StallGate.Release();
    }
}
