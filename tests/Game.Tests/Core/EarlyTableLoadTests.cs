using Engine.Assets;
using Game.Core;
using Game.Data;
using Game.Net;

namespace Game.Tests.Core;

/// <summary>The data-table pack with its large families, and the local packs, read ahead from what the last start loaded.</summary>
public class EarlyTableLoadTests : CoreTest
{
    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    /// <summary>The cached download of the program, counting what the hub asks of it, each answer ready at once.</summary>
    private sealed class CountingDownloader : IPackDownloader
    {
        private readonly HttpPackDownloader _inner = new();
        public int Asked;

        public Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash, long maxBytes = 0)
        {
            Asked++;
            // done before the hub's next frame, as a cache hit is: the test counts frames, not time
            return Task.FromResult(_inner.GetCachedAsync(address, hash, maxBytes).GetAwaiter().GetResult());
        }

        public string? CachedCopy(string address, string hash) => _inner.CachedCopy(address, hash);
    }

    // The sample tables with the item sheet cut to one new item: another pack, another hash.
    private static byte[] ChangedPack(byte[] sample)
    {
        var pack = AssetPack.FromBytes("datatables", sample)!;
        var header = pack.LoadText("DataTable_Item_items.csv")!.Split('\n')[0];
        var items = header + "\n777001,6,1,1,item_new,New Item,none,none,10,999,1,0,100001,100002,100003\n";
        return AssetPackWriter.ToBytes(pack.AssetPaths.Select(p =>
            (p, p.EndsWith("DataTable_Item_items.csv", StringComparison.Ordinal) ? System.Text.Encoding.UTF8.GetBytes(items) : pack.LoadBytes(p)!)));
    }

    [Theory]
    [InlineData("datatables", "http://cdn.test/base/datatables")]
    [InlineData(" datatables ", "http://cdn.test/base/datatables")]
    [InlineData("packs/datatables", null)] // a name with a folder in it
    [InlineData("https://packs.test/v2/datatables", "https://packs.test/v2/datatables")]
    [InlineData("http://127.0.0.1:8080/a b", "http://127.0.0.1:8080/a%20b")]
    [InlineData("Resources/localization", "built-in:localization")]
    [InlineData("../secret", null)]
    [InlineData("ftp://files.test/datatables", null)]
    [InlineData("Resources/../x", null)]
    [InlineData("", null)]
    public void A_pack_row_is_fetched_from_its_full_address_the_programs_own_folder_or_the_content_base(string assetname, string? expected)
    {
        NetworkCS.instance.serverCDNip = "http://cdn.test/base/";
        var address = ManagerCS.PackAddress(assetname);
        if (expected is not null && expected.StartsWith("built-in:", StringComparison.Ordinal))
        {
            // a pack built into the program is a file of the content folder's "AssetBundles"
            var file = ManagerCS.PackFile(address!);
            Assert.Equal(Path.GetFullPath(Path.Combine(Engine.Platform.AppEnvironment.ContentPath, "AssetBundles", expected["built-in:".Length..])), file);
            return;
        }
        Assert.Equal(expected, address);
        if (address is not null) Assert.Null(ManagerCS.PackFile(address)); // a web address is no local file
    }

    // One start's load of the data-table pack from the content address: the list names only slot 108.
    private CountingDownloader LoadTables(string cdn, byte[] bytes)
    {
        NetworkCS.instance.serverCDNip = cdn;
        var list = new AssetListTable();
        for (var i = 0; i < ManagerCS.Slot.DataTables; i++) list.list.Add(new AssetListTable.Node());
        list.list.Add(new AssetListTable.Node { keystring = "datatables", assetname = "datatables", hashString = Hash128.Compute(bytes) });
        TableManagerCS.instance.AssetListTable = list;
        var hub = Hub;
        var downloader = new CountingDownloader();
        hub.PackDownloader = downloader;
        hub.Asset_Datas = null;
        hub.LoadAssetData(list.list.Count);
        E.FramesUntil(() => hub.IsAssetDataTables, 100, what: "the data-table pack");
        return downloader;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_next_start_uses_the_tables_read_ahead_when_its_pack_is_unchanged_and_reads_a_changed_pack_again(bool changed)
    {
        var sample = await File.ReadAllBytesAsync(Path.Combine(PacksDir, "datatables"));
        var source = Path.Combine(E.DataDir, "cdn", "datatables");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        await File.WriteAllBytesAsync(source, sample);
        var cdn = new Uri(Path.GetDirectoryName(source)! + "/").AbsoluteUri;

        // the first start has nothing to read ahead: it downloads the pack and notes its cached copy
        Hub.StartTablesAhead();
        Assert.Null(await Hub.TablesAhead!);
        Assert.Equal(1, LoadTables(cdn, sample).Asked);
        var firstItems = TableManagerCS.instance.ItemTable!.items!.Count;

        // the next start reads the noted copy while the title waits
        TableManagerCS.instance.DestroyInstance();
        Hub.StartTablesAhead();
        var ahead = await Hub.TablesAhead!;
        Assert.NotNull(ahead);
        Assert.Equal(firstItems, ahead.Tables.ItemTable!.items!.Count);

        var next = changed ? ChangedPack(sample) : sample;
        await File.WriteAllBytesAsync(source, next);
        var downloader = LoadTables(cdn, next);

        var tables = TableManagerCS.instance;
        if (!changed)
        {
            // loaded once: no second read of the pack, and the families are the ones built ahead
            Assert.Equal(0, downloader.Asked);
            Assert.Same(ahead.Pack, Hub.Asset_Datas![ManagerCS.Slot.DataTables]);
            Assert.Same(ahead.Tables.ItemTable, tables.ItemTable);
            Assert.Same(ahead.Tables.HeroTable, tables.HeroTable);
            Assert.All(TableManagerCS.AheadFamilies, f => Assert.True(tables.IsBuilt(f), f));
        }
        else
        {
            Assert.Equal(1, downloader.Asked);
            Assert.NotSame(ahead.Pack, Hub.Asset_Datas![ManagerCS.Slot.DataTables]);
            Assert.False(tables.IsBuilt("ItemTable"));
            Assert.Equal(777001, Assert.Single(tables.ItemTable!.items!).uidx);
        }
    }

    [Fact]
    public async Task Preloading_spends_a_frame_only_on_the_families_not_read_ahead()
    {
        var sample = await File.ReadAllBytesAsync(Path.Combine(PacksDir, "datatables"));
        var hub = Hub;
        hub.Asset_Datas = new AssetPack?[160];
        hub.Asset_Datas[ManagerCS.Slot.DataTables] = AssetPack.FromBytes("datatables", sample);
        TableManagerCS.instance.TakeBuilt(TableManagerCS.BuildAhead(hub.Asset_Datas[ManagerCS.Slot.DataTables]!));
        hub.IsAssetDataTables = hub.IsAssetLocalizationText = true;

        var start = E.Runtime.FrameCount;
        hub.StartPreLoading();
        E.FramesUntil(() => hub.IsPreLoading, 100, what: "preloading");
        // the stage rewards read a constant, so they are never built ahead: theirs is the one frame preloading takes
        Assert.Equal(1, E.Runtime.FrameCount - start);
        Assert.NotNull(TableManagerCS.instance.WorldMapRewardTable);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("missing-copy")]
    public async Task A_note_that_names_no_copy_of_the_cache_reads_nothing_ahead(string name)
    {
        Directory.CreateDirectory(E.DataDir);
        await File.WriteAllTextAsync(Path.Combine(E.DataDir, EarlyTableLoad.NoteName), Hash128.Compute([1]) + "\n" + name + "\n");
        Assert.Null(EarlyTableLoad.Load(E.DataDir, HttpPackDownloader.CacheFolder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_local_pack_read_ahead_is_the_one_loaded_when_unchanged_and_a_changed_file_is_read_again(bool changed)
    {
        const int slot = (int)ASSET_TYPE.UI;
        var hub = Hub;
        var first = AssetPackWriter.ToBytes([("note.txt", "one"u8.ToArray())]);
        var list = new AssetListTable();
        for (var i = 0; i < slot; i++) list.list.Add(new AssetListTable.Node());
        var row = new AssetListTable.Node { keystring = "etc_ui", assetname = "etc_ui", hashString = Hash128.Compute(first) };
        list.list.Add(row);
        TableManagerCS.instance.AssetListTable = list;
        hub.SaveAssetFile("etc_ui", first);
        hub.SaveAssetVersion("etc_ui", row.hashString);
        hub.LoadAssetData(list.list.Count); // notes the pack it opened

        hub.StartReadAhead();
        var ahead = await hub.PacksAhead!;
        var early = Assert.Contains("etc_ui", ahead);
        if (changed)
        {
            // the download step of the next start replaces the file with the list's new pack
            var next = AssetPackWriter.ToBytes([("note.txt", "two"u8.ToArray())]);
            hub.SaveAssetFile("etc_ui", next);
            row.hashString = Hash128.Compute(next);
            hub.SaveAssetVersion("etc_ui", row.hashString);
        }
        Assert.False(hub.CheckCDNUpdate(slot, row));
        hub.Asset_Datas = null;
        hub.LoadAssetData(list.list.Count);

        var loaded = hub.Asset_Datas![slot];
        if (changed)
        {
            Assert.NotSame(early.Opened, loaded);
            Assert.Equal("two", loaded!.LoadText("note.txt"));
        }
        else
        {
            Assert.Same(early.Opened, loaded);
        }
        Assert.Null(hub.PacksAhead); // what was read ahead is let go after the load
    }
}
