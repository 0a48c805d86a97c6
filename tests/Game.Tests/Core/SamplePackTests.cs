using Engine.Assets;
using Game.Core;
using Game.Data;
using Game.Net;

namespace Game.Tests.Core;

/// <summary>The hub over the sample packs the build writes to content/Packs.</summary>
public class SamplePackTests : CoreTest
{
    // the build writes the sample packs into the repository's content/Packs (they are not copied next to programs)
    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    /// <summary>Serves the build's packs at once, as a cache hit would.</summary>
    private sealed class FolderDownloader : IPackDownloader
    {
        public readonly List<string> Asked = new();

        public Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash, long maxBytes = 0)
        {
            Asked.Add(address);
            var file = new Uri(address).LocalPath;
            return Task.FromResult<(byte[]?, string?)>(File.Exists(file) ? (File.ReadAllBytes(file), null) : (null, "missing " + file));
        }
    }

    [Fact]
    public void Downloaded_sample_packs_pass_the_change_test_load_and_preload()
    {
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(PacksDir, AssetListTable.FileName)))!;
        Assert.Equal(160, list.list.Count);
        TableManagerCS.instance.AssetListTable = list;
        var hub = Hub;

        // what start-up does with each changed pack
        for (var i = 0; i < list.list.Count; i++)
        {
            var node = list.list[i];
            if (!hub.CheckCDNUpdate(i, node)) continue;
            hub.SaveAssetFile(node.keystring, File.ReadAllBytes(Path.Combine(PacksDir, node.keystring)));
            hub.SaveAssetVersion(node.keystring, node.hashString);
        }
        Assert.All(Enumerable.Range(0, list.list.Count), i => Assert.False(hub.CheckCDNUpdate(i, list.list[i])));

        NetworkCS.instance.serverCDNip = new Uri(PacksDir + "/").AbsoluteUri;
        var downloader = new FolderDownloader();
        hub.PackDownloader = downloader;
        hub.LoadAssetData(list.list.Count);
        hub.StartPreLoading();
        E.FramesUntil(() => hub.IsPreLoading, 100, what: "preloading");

        // the two packs fetched from the content address: the tables (108) and the unit templates (151)
        Assert.Equal(new[] { "datatables", "prefab_hero" }, downloader.Asked.Select(a => a[(a.LastIndexOf('/') + 1)..]).Order());
        Assert.NotNull(hub.Asset_Datas![(int)ASSET_TYPE.PREFAB_HERO_DATA]);
        Assert.True(hub.IsAssetDataTables && hub.IsAssetLocalizationText && hub.IsAssetDataMax);
        Assert.NotNull(hub.Asset_Datas![108]);
        Assert.NotNull(hub.Asset_Datas[153]);
        Assert.Equal("You were away for a long time. The game will restart.", QMLocalization.Get("title", 90));
        Assert.Equal("Reward of x", QMLocalization.Format("MessageBoxContents", 1, "x"));
        Assert.False(E.Log.Contains("not a plain file name"));
    }

    [Fact]
    public async Task A_pack_keeps_one_cached_copy_whatever_port_its_server_listens_on_and_a_new_version_replaces_the_old()
    {
        const string hash = "0123456789abcdef0123456789abcdef";
        // the embedded server listens on another port each run: its packs are the same packs
        Assert.Equal(HttpPackDownloader.CacheFile("http://127.0.0.1:41000/packs/datatables", hash),
            HttpPackDownloader.CacheFile("http://127.0.0.1:52000/packs/datatables", hash));
        Assert.NotEqual(HttpPackDownloader.CacheFile("http://127.0.0.1:41000/packs/datatables", hash),
            HttpPackDownloader.CacheFile("http://127.0.0.1:41000/packs/icon_hero", hash));
        // without a hash nothing tells two servers' bytes apart: each address keeps its own copy
        Assert.NotEqual(HttpPackDownloader.CacheFile("http://127.0.0.1:41000/packs/datatables", ""),
            HttpPackDownloader.CacheFile("http://127.0.0.1:52000/packs/datatables", ""));

        var source = Path.Combine(E.DataDir, "versioned.bin");
        Directory.CreateDirectory(E.DataDir);
        var address = new Uri(source).AbsoluteUri;
        var downloader = new HttpPackDownloader();
        await File.WriteAllBytesAsync(source, [1, 2, 3]);
        var first = Hash128.Compute([1, 2, 3]).ToString();
        Assert.Null((await downloader.GetCachedAsync(address, first)).Error);
        await File.WriteAllBytesAsync(source, [4, 5]);
        var second = Hash128.Compute([4, 5]).ToString();
        Assert.Null((await downloader.GetCachedAsync(address, second)).Error);
        Assert.True(File.Exists(HttpPackDownloader.CacheFile(address, second)));
        Assert.False(File.Exists(HttpPackDownloader.CacheFile(address, first)));
    }

    [Fact]
    public async Task The_cached_download_keeps_a_copy_per_address_and_hash_and_fetches_only_loopback()
    {
        var source = Path.Combine(E.DataDir, "source.bin");
        Directory.CreateDirectory(E.DataDir);
        await File.WriteAllBytesAsync(source, [1, 2, 3]);
        var address = new Uri(source).AbsoluteUri;
        var downloader = new HttpPackDownloader();

        var hash = Hash128.Compute([1, 2, 3]).ToString();
        var (first, error) = await downloader.GetCachedAsync(address, hash);
        Assert.Null(error);
        File.Delete(source);
        var (again, _) = await downloader.GetCachedAsync(address, hash);
        Assert.Equal(first, again); // served from the cache
        var (other, otherError) = await downloader.GetCachedAsync(address, "ffffffffffffffffffffffffffffffff");
        Assert.Null(other); // another hash is another copy, and the source is gone
        Assert.NotNull(otherError);

        // a cached copy that no longer matches its hash is deleted and fetched again
        await File.WriteAllBytesAsync(HttpPackDownloader.CacheFile(address, hash), [1, 2]);
        await File.WriteAllBytesAsync(source, [1, 2, 3]);
        var (healed, healError) = await downloader.GetCachedAsync(address, hash);
        Assert.Null(healError);
        Assert.Equal(new byte[] { 1, 2, 3 }, healed);
        // a source that does not match the hash is refused and not kept
        await File.WriteAllBytesAsync(source, [7]);
        downloader.Remove(address, hash);
        var (wrong, wrongError) = await downloader.GetCachedAsync(address, hash);
        Assert.Null(wrong);
        Assert.Equal(HttpPackDownloader.HashMismatch, wrongError);
        Assert.False(File.Exists(HttpPackDownloader.CacheFile(address, hash)));
        // and so is one past its size limit
        await File.WriteAllBytesAsync(source, [1, 2, 3]);
        var (large, largeError) = await downloader.GetCachedAsync(address, hash, maxBytes: 2);
        Assert.Null(large);
        Assert.Equal(Engine.Http.HttpGet.TooLargeError(2), largeError);

        var (remote, refused) = await downloader.GetCachedAsync("http://example.invalid/pack", "00");
        Assert.Null(remote);
        Assert.StartsWith("only loopback hosts", refused);
    }
}
