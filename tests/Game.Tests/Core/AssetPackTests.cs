/*
 * Tests how the hub caches asset packs, decides on downloads, fills its pack slots and maps scene
 * names to slots. Cached files live in the test engine's data folder, where Cache builds the same
 * paths the hub uses. WriteList prepares a list with a small pack file for each entry, and
 * FakeDownloader stands in for the network, holding its answer back until the test gives one.
 * Since loading finishes over frames, tests set the answer and then run E.Frames before they look
 * at flags and slots. The two smaller classes cover map and movie names and the loading of a map
 * scene beside the running one.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework;

namespace Game.Tests.Core;

public class AssetPackTests : CoreTest
{
    /// <summary>
    /// 32 hexadecimal digits in mixed case, for entries whose hash must parse but isn't compared
    /// with any file's bytes.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789ABCDEF";

    /// <summary>
    /// The same text fills both hashString and version, so the two can't disagree within an entry.
    /// </summary>
    private static AssetListTable.Node Node(string key, string hash = Hash, string assetname = "pack") =>
        new() { keystring = key, hashString = Hash128.Parse(hash), version = hash, assetname = assetname };

    private string Cache(string name) => Path.Combine(E.DataDir, name);

    /// <summary>The bytes of the cached pack the change test looks at, and their hash.</summary>
    private static readonly byte[] PackBytes = [1];
    /// <summary>
    /// Computed from the bytes, because the change test hashes the cached file itself and a made-up
    /// value would look like damage.
    /// </summary>
    private static readonly string PackHash = Hash128.Compute(PackBytes).ToString();

    [Theory]
    // entry index, pack file ("good", "damaged" or none), ver text ("same", "same\n", other texts as they stand, null = no file), must download
    [InlineData(149, null, "same", true)] // pack file missing
    [InlineData(149, "good", null, true)] // ver file missing
    [InlineData(149, "good", "same\n", false)] // same hash, trailing line break
    [InlineData(149, "good", "ffffffffffffffffffffffffffffffff", true)] // other hash
    [InlineData(149, "good", "not a hash", true)]
    [InlineData(149, "damaged", "same", true)] // the stored hash matches the list, but the file is no longer those bytes
    [InlineData(108, null, "same", false)] // data tables: no pack file of its own
    [InlineData(151, null, null, true)]
    public void The_change_test(int idx, string? packFile, string? ver, bool download)
    {
        Directory.CreateDirectory(E.DataDir);
        // A pack is cached under its key, and its hash beside it under the key with "ver" appended
        // directly, so ui_pack goes with ui_packver.
        if (packFile is not null) File.WriteAllBytes(Cache("ui_pack"), packFile == "good" ? PackBytes : [2]);
        // The word "same" becomes the real hash and what follows it stays, so "same\n" turns into
        // the hash and a line break. Texts without the word are written as they are.
        if (ver is not null) File.WriteAllText(Cache("ui_packver"), ver.Replace("same", PackHash, StringComparison.Ordinal));
        Assert.Equal(download, Hub.CheckCDNUpdate(idx, Node("ui_pack", PackHash)));
        if (packFile == "damaged") Assert.False(File.Exists(Cache("ui_pack"))); // deleted, so nothing damaged is opened
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("..")]
    public void Keys_that_are_no_plain_file_names_never_become_paths(string key)
    {
        // A refused key gives an empty path and asks for no download, and both save calls must
        // return without writing or throwing.
        Assert.Equal("", Hub.GetAssetDataPathLocation("x", key));
        Assert.False(Hub.CheckCDNUpdate(149, Node(key)));
        Hub.SaveAssetFile(key, [1, 2]);
        Hub.SaveAssetVersion(key, Hash128.Parse(Hash));
        // The key "../escape" joined to the data folder would land here, one level above it.
        Assert.False(File.Exists(Path.Combine(E.DataDir, "..", "escape")));
    }

    [Fact]
    public void Cache_files_are_written_replaced_and_read_back()
    {
        Hub.SaveAssetFile("ui_pack", [1, 2, 3]);
        // The second write is shorter, one byte after three, so bytes left over from the first
        // would show in the comparison.
        Hub.SaveAssetFile("ui_pack", PackBytes);
        Hub.SaveAssetVersion("ui_pack", Hash128.Parse(PackHash));
        Assert.Equal(PackBytes, File.ReadAllBytes(Cache("ui_pack")));
        Assert.Equal(PackHash, File.ReadAllText(Cache("ui_packver")));
        Assert.False(Hub.CheckCDNUpdate(149, Node("ui_pack", PackHash)));
        // The key is trimmed, the first argument leaves no trace in the result, and the path comes
        // back with forward slashes on every platform.
        Assert.Equal(E.DataDir.Replace('\\', '/').TrimEnd('/') + "/ui_pack", Hub.GetAssetDataPathLocation("ignored", " ui_pack "));
    }

    [Fact]
    public void Every_map_folder_maps_to_the_pack_slot_of_the_same_name()
    {
        var hub = Hub;
        Assert.Equal(35, hub.MapFolders.Length);
        for (var i = 0; i < hub.MapFolders.Length; i++)
        {
            var slot = (ASSET_TYPE)hub.GetAssetSceneToIndex(hub.MapFolders[i] + "_01");
            // Ties the folder list to the enum by name: with ASSET_ removed and case ignored, the
            // slot's name must equal the folder's. Renaming or reordering one side alone fails
            // here.
            Assert.Equal(hub.MapFolders[i].ToLowerInvariant(), slot.ToString().Replace("ASSET_", "").ToLowerInvariant());
            // 109 to 143 are 35 slots, as many as there are folders. Together with the distinct
            // names this gives each folder a slot of its own.
            Assert.InRange((int)slot, 109, 143);
        }
        Assert.Equal(35, ManagerCS.MapFolderSlots.Distinct().Count());
    }

    /// <summary>
    /// The number of the scene doesn't matter, just its folder part. A name that matches no folder
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("Bigboss_tower_C_02", 117)]
    [InlineData("Forgotten_Ruins_01", 141)]
    [InlineData("Forest_green_bright_03", 112)]
    [InlineData("lobby_bg", 143)]
    [InlineData("Boss_raid_01", 142)]
    [InlineData("nowhere", 0)]
    public void Scene_names_find_their_pack_slot(string scene, int slot) => Assert.Equal(slot, Hub.GetAssetSceneToIndex(scene));

    /// <summary>
    /// Makes a list of count entries and writes a pack for each into the cache, holding one file
    /// whose single byte is the index. The addresses point at the local machine, and tests put a
    /// FakeDownloader in place before loading.
    /// </summary>
    private void WriteList(int count)
    {
        var list = new AssetListTable();
        for (var i = 0; i < count; i++)
        {
            var key = "pack" + i;
            list.list.Add(Node(key, Hash, "http://127.0.0.1:1/" + key));
            AssetPackWriter.Write(Cache(key), [("a" + i + ".txt", [(byte)i])]);
        }
        TableManagerCS.instance.AssetListTable = list;
    }

    private sealed class FakeDownloader : IPackDownloader
    {
        public readonly List<string> Asked = new();
        /// <summary>
        /// All requests share this one task, so completing it answers every fetch at once with the
        /// same bytes or the same error.
        /// </summary>
        public TaskCompletionSource<(byte[]?, string?)> Pending = new();

        public Task<(byte[]? Bytes, string? Error)> GetCachedAsync(string address, string hash, long maxBytes = 0)
        {
            // The address is noted before the task is returned, so a test can check what was asked
            // while the fetch is still open.
            Asked.Add(address);
            return Pending.Task;
        }
    }

    [Fact]
    public void Loading_opens_the_local_packs_at_once_and_fetches_108_and_151()
    {
        WriteList(160);
        var fake = new FakeDownloader();
        Hub.PackDownloader = fake;
        Hub.LoadAssetData(160);
        var slots = Hub.Asset_Datas!;
        Assert.Equal(160, slots.Length);
        // Slots 0 to 101 and the map slots 109 to 143 stay empty at this stage; a map's pack is
        // opened when its scene loads.
        Assert.All(Enumerable.Range(0, 102).Concat(Enumerable.Range(109, 35)), i => Assert.Null(slots[i]));
        // 102 to 107 and 144 to 159 without 151 are 21 open packs. With the 137 empty slots and
        // the two being fetched, that accounts for all 160.
        Assert.All(Enumerable.Range(102, 6).Concat(Enumerable.Range(144, 16)).Where(i => i != 151), i => Assert.NotNull(slots[i]));
        Assert.True(Hub.IsAssetLocalizationText && Hub.IsAssetDataMax);
        // The other packs count as loaded while the tables are still on their way, so code that
        // needs tables has to wait for this flag.
        Assert.False(Hub.IsAssetDataTables);
        Assert.Equal(new[] { "http://127.0.0.1:1/pack108", "http://127.0.0.1:1/pack151" }, fake.Asked);

        // One answer completes both fetches, which is why slots 108 and 151 are both filled after
        // the frames below.
        fake.Pending.SetResult((AssetPackWriter.ToBytes([("t.csv", [1])]), null));
        E.Frames(2);
        Assert.True(Hub.IsAssetDataTables);
        Assert.NotNull(slots[108]);
        Assert.NotNull(slots[151]);
    }

    [Fact]
    public void A_failed_fetch_shows_the_error_box_whose_button_restarts()
    {
        ApplicationData.ServerID = 1; // a developer kind: the box names the error (other tests leave other kinds)
        WriteList(160);
        var fake = new FakeDownloader();
        Hub.PackDownloader = fake;
        Hub.LoadAssetData(160);
        // Null bytes with an error text is how the downloader reports failure; it doesn't throw.
        fake.Pending.SetResult((null, "refused"));
        E.Frames(2);
        var box = NetworkConnection.instance.ErrorPopup!;
        Assert.True(box.GetActive());
        // The box ends with the localised title text, the code 005 and the downloader's own words.
        Assert.EndsWith(QMLocalization.Get("title", 17) + " (005) refused", box.Text);
        Assert.False(Hub.IsAssetDataTables);
    }

    [Fact]
    public void The_loading_overlay_exists_once_and_unloading_drops_every_pack()
    {
        WriteList(160);
        Hub.PackDownloader = new FakeDownloader();
        var reader = Resmanager.TemplateReader;
        // The pack entry below is a single byte and no real template, so this reader makes an
        // empty object of the requested name whenever the pack contains it.
        Resmanager.TemplateReader = (pack, name) => pack.Contains(name) ? GameObject.NewTemplate(name) : null;
        try
        {
            Hub.Asset_Datas = new AssetPack?[160];
            Hub.Asset_Datas[149] = AssetPack.FromBytes("ui", AssetPackWriter.ToBytes([("UI/Lobby/LoadScene", [0])]));
            Hub.LoadingScene();
            // The second call must find the overlay already there; a second living root whose name
            // starts with LoadScene would fail the check.
            Hub.LoadingScene();
            E.Frames(1);
            Assert.Single(E.Runtime.Scenes.Persistent.Roots, r => r.Name.StartsWith("LoadScene", StringComparison.Ordinal) && r.Alive());
            Hub.DestroyLoadScene();
            Assert.Null(Hub.LoadSceneObj);

            // Kept in a local because ResetAssetBundle sets the array to null, and the pack could
            // not be asked afterwards whether it was unloaded.
            var ui = Hub.Asset_Datas[149]!;
            // Set to true first, so that the false at the end shows the reset cleared it.
            Hub.IsCDNDownComplete = true;
            Hub.ResetAssetBundle();
            Assert.Null(Hub.Asset_Datas);
            Assert.True(ui.IsUnloaded);
            Assert.False(Hub.IsCDNDownComplete);
        }
        finally
        {
            Resmanager.TemplateReader = reader; // later tests read templates through the default reader
        }
    }

    /// <summary>
    /// A null second value means the name is refused. A plain name is joined to the CDN address, a
    /// full address is used as it stands, and a Resources/ name is asked for under AssetBundles/.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/datatables", "http://127.0.0.1:9/datatables")]
    [InlineData("datatables", "http://127.0.0.1:7/cdn/datatables")]
    [InlineData("Resources/datatables", "AssetBundles/datatables")]
    [InlineData("../datatables", null)]
    [InlineData("Resources/../x", null)]
    public void The_data_table_pack_is_fetched_only_from_plain_names(string assetname, string? asked)
    {
        var list = new AssetListTable();
        // Slot 108 alone gets a name. The empty names elsewhere, slot 151 included, ask for
        // nothing, so at most one address is recorded.
        for (var i = 0; i < 160; i++) list.list.Add(Node("k" + i, Hash, i == 108 ? assetname : ""));
        TableManagerCS.instance.AssetListTable = list;
        NetworkCS.instance.serverCDNip = "http://127.0.0.1:7/cdn/";
        var fake = new FakeDownloader();
        Hub.PackDownloader = fake;
        Hub.LoadAssetData(160);
        if (asked is null)
        {
            Assert.Empty(fake.Asked);
            Assert.True(E.Log.Contains("names no plain pack name"));
        }
        else
        {
            Assert.EndsWith(asked, Assert.Single(fake.Asked));
        }
    }

    /// <summary>
    /// The rows agree with taking 4 off kinds 5 to 9 and 9 off kinds from 10: 9 becomes 5, 10
    /// becomes 1 and 12 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    [InlineData(9, 5)]
    [InlineData(10, 1)]
    [InlineData(12, 3)]
    public void Guild_tower_kinds_fold(int kind, int folded) => Assert.Equal(folded, Hub.Correct_GuildTowerType(kind));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guarded_control_has_no_click_handler_for_eight_frames_then_gets_its_own_back_once(bool button)
    {
        var go = new GameObject("result button");
        var clicks = go.AddComponent<Engine.UI.UIEventTrigger>().onClick;
        var b = button ? go.AddComponent<Engine.UI.UIButton>() : null;
        // The trigger component is present in both cases, so with a button the watched list must
        // be switched to the button's own, the one the guard is given.
        if (b is not null) clicks = b.onClick;
        var taps = 0;
        var own = Engine.UI.EventDelegate.Add(clicks, () => taps++);
        Hub.StartStep(Hub.DoesNotSupportMultiTouch(b, button ? null : go.GetComponent<Engine.UI.UIEventTrigger>()));
        // One frame short of the limit the list must still be empty; the single frame run further
        // down completes the guard.
        E.Frames(ManagerCS.MultiTouchGuardFrames - 1);
        Assert.Empty(clicks);
        clicks.Add(own); // put back by someone else meanwhile: not added a second time
        E.Frames(1);
        Engine.UI.EventDelegate.Execute(clicks);
        // One handler and one tap: the guard put its handler back without doubling the one already
        // there.
        Assert.Equal((1, 1), (clicks.Count, taps));
    }

    [Fact]
    public void Guarding_nothing_ends_at_once()
    {
        // The first MoveNext already returns false, so the step doesn't wait out the guard frames
        // when there is no control to protect.
        var step = Hub.DoesNotSupportMultiTouch(null, null);
        Assert.False(step.MoveNext());
    }
}

public class MapNameTests : CoreTest
{
    [Fact]
    public void Arena_maps_are_the_sixteen_tower_scenes_and_each_maps_to_its_tower_pack()
    {
        // Four tower letters with four numbers each give the sixteen names, from
        // Bigboss_tower_A_01 to Bigboss_tower_D_04.
        var expected = "ABCD".SelectMany(t => Enumerable.Range(1, 4).Select(n => $"Bigboss_tower_{t}_0{n}")).ToHashSet();
        // The map is drawn at random, so 400 draws are collected and checked as a subset of the
        // expected names. Not every name has to turn up, which keeps the test from failing by
        // chance.
        var seen = Enumerable.Range(0, 400).Select(_ => Hub.GetPVPMapName()).ToHashSet();
        Assert.Subset(expected, seen);
        // The range holds four slots, one for each tower letter.
        Assert.All(seen, name => Assert.InRange(Hub.GetAssetSceneToIndex(name), 115, 118));
        Assert.Equal("GuildWar_Ground_01", Hub.GetGuildPVPMapName());
        Assert.Equal(126, Hub.GetAssetSceneToIndex(Hub.GetGuildPVPMapName()));
    }

    /// <summary>
    /// An empty language falls back to the English movie.
    /// </summary>
    [Theory]
    [InlineData("KR", "Intro.mp4")]
    [InlineData("TW", "Intro_TW.mp4")]
    [InlineData("", "Intro_EN.mp4")]
    public void Intro_movie_by_language(string language, string file)
    {
        ApplicationData.ClientLanguage = language;
        Assert.Equal(file, Hub.GetIntroName());
    }
}

public class MapSceneTests : CoreTest
{
    [Fact]
    public void A_map_scene_loads_beside_the_others_with_its_pack_opened_from_the_cache()
    {
        var hub = Hub;
        var list = new AssetListTable();
        for (var i = 0; i < 160; i++) list.list.Add(new AssetListTable.Node { keystring = "k" + i, assetname = "k" + i });
        TableManagerCS.instance.AssetListTable = list;
        // Slot 117 belongs to the Bigboss_tower_C scenes, and its pack is the single one written
        // to the cache, under that entry's keystring.
        Engine.Assets.AssetPackWriter.Write(Path.Combine(E.DataDir, "k117"), [("map.bin", [1])]);
        hub.Asset_Datas = new Engine.Assets.AssetPack?[160];
        Scenes.Register("MapStart", _ => { });
        Scenes.Register("Bigboss_tower_C_02", _ => { });
        Scenes.Load("MapStart");
        E.Frames(1);

        var op = hub.LoadMapScene("Bigboss_tower_C_02");
        // Checked before any frame runs: the pack has to be open by the time LoadMapScene returns,
        // because the scene's content is read from it.
        Assert.NotNull(hub.Asset_Datas[117]);
        E.Frames(1);
        Assert.True(op.Succeeded);
        // MapStart is still loaded and comes first, so the map was added beside it and did not
        // replace it.
        Assert.Equal(new[] { "MapStart", "Bigboss_tower_C_02" }, E.Runtime.Scenes.Loaded.Select(s => s.Name));

        var missing = hub.LoadMapScene("Nowhere_01");
        // An unknown scene gives an operation that is finished and failed at once, not null, so a
        // caller waiting on it doesn't hang.
        Assert.True(missing.IsDone && !missing.Succeeded);
        Assert.True(E.Log.Contains("-- Not Matched Scene Name Error --"));
    }
}
