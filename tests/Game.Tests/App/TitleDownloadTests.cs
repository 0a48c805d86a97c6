/*
 * Runs the title's pack download against the loopback HTTP server that TitleFixture starts, and
 * judges it by the paths served, the files left in the cache and the title's own state. Each test
 * first changes what is served, cached or reachable, then calls Start, SignInAsGuest and UntilTap
 * in that order. Start must come last of the preparations, because the road it begins reads the
 * asset list and fetches the packs. ManagerCS.instance is shared static state, so a second start
 * within one test sees what the first left behind.
 */
using System.Text.Json.Nodes;
using Game.App;
using Game.Core;
using Game.Data;

namespace Game.Tests.App;

/// <summary>The title's pack download: where a pack comes from, its one retry, the redirected client, the cache's old versions.</summary>
public class TitleDownloadTests
{
    /// <summary>
    /// The slot number is the row's index in the JSON array, as it is in AssetListTable.list. The
    /// returned object is part of the parsed tree, so writing to it changes what ServeList sends.
    /// </summary>
    private static JsonObject Row(JsonNode list, int slot) => list["list"]![slot]!.AsObject();

    /// <summary>Serves the fixture's asset list with one change made to it.</summary>
    private static void ServeList(TitleFixture f, Action<JsonNode> change)
    {
        // Works on a parsed copy, so the list file in the packs folder stays as it was.
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(f.Service.PacksFolder!, AssetListTable.FileName)))!;
        change(list);
        // The change has already run and the text is fixed here, so a caller may rely on variables
        // its callback set as soon as ServeList returns.
        var bytes = System.Text.Encoding.UTF8.GetBytes(list.ToJsonString());
        f.Service.Http.Map("/" + AssetListTable.FileName, () => bytes);
    }

    /// <summary>
    /// Takes the plain asset name, which is also the file's name in the packs folder; a row
    /// rewritten to a web address would not find it.
    /// </summary>
    private static byte[] PackBytes(TitleFixture f, string name) => File.ReadAllBytes(Path.Combine(f.Service.PacksFolder!, name));

    [Fact]
    public void A_pack_row_holding_a_full_web_address_is_fetched_from_that_address()
    {
        using var f = new TitleFixture();
        var name = "";
        ServeList(f, list =>
        {
            var row = Row(list, ManagerCS.Slot.Localization);
            name = (string)row["assetname"]!;
            row["assetname"] = "http://127.0.0.1:" + f.Service.Http.Port + "/elsewhere/" + name;
        });
        var bytes = PackBytes(f, name);
        f.Service.Http.Map("/elsewhere/" + name, () => bytes);
        f.Service.Http.Unmap("/" + name); // not on the content base
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        // UntilTap also ends when the error panel opens, so this check tells a finished road from
        // a failed one and reports the panel's text.
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Contains("/elsewhere/" + name, f.Service.Http.Served);
        Assert.DoesNotContain("/" + name, f.Service.Http.Served);
    }

    [Fact]
    public void A_pack_whose_first_fetch_fails_is_fetched_once_more_and_the_road_goes_on()
    {
        using var f = new TitleFixture();
        var row = AssetListTable.FromJson(File.ReadAllText(Path.Combine(f.Service.PacksFolder!, AssetListTable.FileName)))!.list[ManagerCS.Slot.Localization];
        var bytes = PackBytes(f, row.assetname);
        var asked = 0;
        // The first request gets null, which makes that fetch fail, and later ones get the real
        // bytes. The count is atomic because the server's handler and the test both touch it.
        f.Service.Http.Map("/" + row.assetname, () => Interlocked.Increment(ref asked) == 1 ? null : bytes);
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        // One failed fetch plus one retry; a third request would fail the test as well.
        Assert.Equal(2, Volatile.Read(ref asked));
        // The version file is named after the row's key with "ver" added, and holding the row's
        // version shows the retried pack was recorded as installed.
        Assert.Equal(row.version, File.ReadAllText(Path.Combine(ManagerCS.instance.GetPath(), row.keystring + "ver")).Trim());
        Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("pack " + row.keystring + " not usable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_redirected_client_on_mobile_data_downloads_its_packs_without_the_notice_or_the_progress_bar()
    {
        using var f = new TitleFixture();
        f.Service.Redirect = true;
        // A static setting that outlives the test; the fixture's Dispose puts it back to the local
        // network.
        Engine.Platform.AppEnvironment.Reachability = Engine.Platform.NetworkReachability.ViaCarrierData;
        var title = f.Start();
        f.SignInAsGuest();
        var progressShown = false;
        // The bar could appear and vanish before the tap prompt, so it is sampled throughout the
        // wait and one sighting is kept.
        f.Pump(() =>
        {
            progressShown |= title.DataDownText!.ActiveSelf || title.DataTotalDownProgress!.ActiveSelf;
            return title.IsTapArmed || f.Panel.IsShown;
        }, "tap prompt");
        Assert.True(ManagerCS.instance.bReDirect);
        Assert.False(f.Panel.IsShown, f.Panel.Text); // no mobile-data notice
        Assert.False(progressShown);
        Assert.Contains("/datatables", f.Service.Http.Served);
        // Proves that packs really were downloaded, so the missing progress bar is not just the
        // result of having nothing to fetch.
        Assert.NotEmpty(title.updateNumberList);
    }

    [Fact]
    public void The_data_table_packs_older_cached_versions_are_removed_before_the_new_one_is_fetched()
    {
        using var f = new TitleFixture();
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(f.Service.PacksFolder!, AssetListTable.FileName)))!;
        var node = list.list[ManagerCS.Slot.DataTables];
        // The cache path is derived from the address, so this must equal the address the title
        // builds; the trims leave exactly one slash between port and name.
        var address = "http://127.0.0.1:" + f.Service.Http.Port + "/" + node.assetname.Trim().Trim('/');
        // A made-up version under the same address, so the planted file counts as an older copy of
        // this very pack.
        var old = HttpPackDownloader.CacheFile(address, new string('0', 31) + "1");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllBytes(old, [1, 2, 3]);
        // the server notes whether the old version was still cached when the new one was asked for
        var bytes = PackBytes(f, node.assetname);
        var oldThere = new List<bool>();
        f.Service.Http.Map("/" + node.assetname, () =>
        {
            // Looks at the disk at the moment of the request, which an assertion after the road
            // could not do; the lock guards the list shared with the server's handler.
            lock (oldThere) oldThere.Add(File.Exists(old));
            return bytes;
        });
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        // The exact list checks two things: the pack was asked for once, and the old file was gone
        // by then. A second fetch would give two entries.
        lock (oldThere) Assert.Equal([false], oldThere);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(HttpPackDownloader.CacheFile(address, node.version)));
    }

    [Fact]
    public void A_second_start_with_every_pack_cached_downloads_nothing_and_loads_the_packs_again()
    {
        using var f = new TitleFixture();
        f.Start();
        f.SignInAsGuest();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.NotEmpty(f.Title.updateNumberList);
        // Marks where the first start's requests end, so that Skip(fetched) below leaves those of
        // the second start.
        var fetched = f.Service.Http.Served.Count;
        // The address table and the asset list are left out because a second start may ask for
        // them again; what remains are the pack paths.
        var packs = f.Service.Http.Served.Where(p => !p.Contains("address", StringComparison.Ordinal)
            && !p.Contains(AssetListTable.FileName, StringComparison.Ordinal)).ToHashSet();
        Assert.NotEmpty(packs);

        // a start after a restart: the start scene has dropped the packs, the sign-in is remembered
        Engine.Core.EngineObject.Destroy(f.Title.GameObject);
        // Without this the packs loaded by the first start could satisfy the final check, and
        // loading from the cache would go unproven.
        ManagerCS.instance.ResetAssetBundle();
        Assert.Null(ManagerCS.instance.Asset_Datas);
        var title = f.Start();
        f.UntilTap();
        Assert.False(f.Panel.IsShown, f.Panel.Text);
        Assert.Empty(title.updateNumberList);
        Assert.NotNull(ManagerCS.instance.Asset_Datas?[ManagerCS.Slot.Localization]); // loaded from the cache
        Assert.DoesNotContain(f.Service.Http.Served.Skip(fetched), packs.Contains); // no pack fetched again
    }
}
