/*
 * Checks how Resmanager turns an asset path into an entry of one of the hub's pack slots, and what
 * it does when the slot or the entry is missing. Each test puts small in-memory packs into the
 * slot array from WithSlots, calls a static loader and looks at the result, the log or the slot
 * itself. The slot number decides which pack is searched, so the numbers used here must agree with
 * ASSET_TYPE.
 */
using Engine.Assets;
using Game.Core;
using Game.Data;

namespace Game.Tests.Core;

public class ResmanagerTests : CoreTest
{
    /// <summary>
    /// Every entry holds the single byte 1, which is enough because these tests look entries up by
    /// name and do not decode them.
    /// </summary>
    private static AssetPack Pack(params string[] names) =>
        AssetPack.FromBytes("p", AssetPackWriter.ToBytes(names.Select(n => (n, new byte[] { 1 }))))!;

    /// <summary>
    /// Replaces the slot array with 160 empty slots; call it before indexing Asset_Datas.
    /// </summary>
    private ManagerCS WithSlots()
    {
        var hub = Hub;
        hub.Asset_Datas = new AssetPack?[160];
        return hub;
    }

    // A texture shown again (a screen opened a second time, another widget) is the picture its pack keeps, so the
    // renderer decodes and uploads it once; the pack's unload releases it, and a picture from no pack stays its own.
    [Fact]
    public void A_pack_texture_is_one_picture_for_every_read_until_its_pack_is_unloaded()
    {
        var hub = WithSlots();
        var icons = Pack("hero_1.png");
        hub.Asset_Datas![(int)ASSET_TYPE.ASSET_ICON_HERO] = icons;
        var first = Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, "hero_1")!.Image;
        var again = Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, "hero_1")!.Image;
        Assert.Same(first, again);
        Assert.False(first.IsUnloaded);
        icons.Unload();
        Assert.True(first.IsUnloaded);
        var loose = new PackAsset("loose", [1], true);
        Assert.Same(loose.Image, loose.Image);
        // Equal name and bytes are not enough to share a picture: it belongs to the PackAsset
        // instance.
        Assert.NotSame(loose.Image, new PackAsset("loose", [1], true).Image);
    }

    [Fact]
    public void Nothing_before_the_user_interface_pack_is_loaded()
    {
        Assert.Null(Resmanager.Load("UI/x", "png"));
        WithSlots();
        // The array now exists but slot 149 is null, which must also give null and not throw.
        Assert.Null(Resmanager.Load("UI/x", "png"));
    }

    [Fact]
    public void Paths_with_UI_Event_read_the_event_pack()
    {
        var hub = WithSlots();
        hub.Asset_Datas![149] = Pack("UI/banner.png");
        hub.Asset_Datas[156] = Pack("UI_Event/banner.png");
        Assert.NotNull(Resmanager.Load("UI/banner", "png"));
        Assert.Null(Resmanager.Load("UI_Event/other", "png"));
        // With the event pack gone the result is null although slot 149 holds a banner, so event
        // paths do not fall back to the user interface pack.
        hub.Asset_Datas[156] = null;
        Assert.Null(Resmanager.Load("UI_Event/banner", "png"));
    }

    [Fact]
    public void AssetLoad_opens_an_empty_slot_from_the_cache_and_falls_back_to_the_user_interface_pack()
    {
        var hub = WithSlots();
        hub.Asset_Datas![149] = Pack("common.png");
        // Row i names the pack file "k" + i, so slot 104 is opened from the file k104 written to
        // the data folder below.
        TableManagerCS.instance.AssetListTable = new AssetListTable { list = Enumerable.Range(0, 160).Select(i => new AssetListTable.Node { keystring = "k" + i, assetname = "k" + i }).ToList() };
        AssetPackWriter.Write(Path.Combine(E.DataDir, "k104"), [("sword.png", [2])]);

        Assert.NotNull(Resmanager.AssetLoad(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, "Icons/sword", "png"));
        // The load leaves the opened pack in its slot as a side effect.
        Assert.NotNull(hub.Asset_Datas[104]);
        Assert.NotNull(Resmanager.AssetLoad(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, "Icons/common", "png")); // fall-back
        Assert.Null(Resmanager.AssetLoad(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, "Icons/none", "png"));
    }

    /// <summary>
    /// Row two is the fall-back: the variant is missing, so the plain picture is used and the miss
    /// is logged. Row three shows that other editions get the plain picture even when the variant
    /// exists.
    /// </summary>
    [Theory]
    [InlineData(true, true, "hero_panho")]
    [InlineData(true, false, "hero")]
    [InlineData(false, true, "hero")]
    public void The_licensed_variant_comes_first_for_the_Chinese_edition(bool china, bool variant, string expected)
    {
        var hub = WithSlots();
        hub.Asset_Datas![149] = Pack("ui.png");
        hub.Asset_Datas[102] = Pack("hero.png");
        // The other pack keeps slot 155 filled, so the miss comes from the name and not from an
        // empty slot.
        hub.Asset_Datas[155] = variant ? Pack("UI_Image/PanhoImage/hero_panho.png") : Pack("other.png");
        ApplicationData.bChinaUser = china;
        try
        {
            Assert.Equal(expected, Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, "hero")!.Name);
            Assert.Equal(china && !variant, E.Log.Contains("Texture Asset hero_panho is NULL ERROR!"));
        }
        finally
        {
            // The flag is static and would otherwise carry over into later tests.
            ApplicationData.bChinaUser = false;
        }
    }

    [Theory]
    [InlineData(ASSET_TYPE.ASSET_ICON_HERO, true, 128)]
    [InlineData(ASSET_TYPE.ASSET_ICON_ETC, false, 0)]
    public void Texture_widgets_are_tiled_only_for_hero_icons(ASSET_TYPE slot, bool tiled, int left)
    {
        var hub = WithSlots();
        hub.Asset_Datas![(int)slot] = Pack("icon.png");
        var widget = new UITextureTarget();
        // This overload fills the widget it is given and reports success as a bool; the other one
        // returns the asset or null.
        Assert.True(Resmanager.LoadTextureToAsset(ref widget, slot, "icon"));
        Assert.Equal((tiled, left), (widget.tiled, widget.border.Left));
        Assert.False(Resmanager.LoadTextureToAsset(ref widget, slot, "missing"));
        Assert.Null(Resmanager.LoadTextureToAsset(slot, ""));
    }

    [Fact]
    public void Effects_and_map_data_log_their_misses()
    {
        var hub = WithSlots();
        hub.Asset_Datas![154] = Pack("Effects/boom");
        hub.Asset_Datas[159] = Pack("Maps/map1");
        // The request finds "Effects/boom" despite its different folder and trailing space. Map
        // paths below are trimmed at both ends.
        Assert.NotNull(Resmanager.LoadEffectAsset("FX/boom "));
        Assert.Null(Resmanager.LoadEffectAsset("FX/none"));
        Assert.True(E.Log.Contains("[FX/none]  Effect is Not Load! (ERROR)"));
        Assert.NotNull(Resmanager.LoadMapData(" Maps/map1 "));
        Assert.Null(Resmanager.LoadMapData("Maps/none"));
        Assert.True(E.Log.Contains("[Maps/none] MapData is Not Load! (ERROR)"));
    }
}
