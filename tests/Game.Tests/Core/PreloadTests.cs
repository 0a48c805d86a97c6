/*
 * Drives the hub's preloading one frame at a time and checks what runs in which frame. Each test
 * swaps loaders on the hub for recording or throwing delegates, fills the asset slots, raises the
 * two pack flags and lets E advance frames until IsPreLoading turns true. The data-table flag
 * releases the constants; the tables need the localisation flag as well.
 */
using Engine.Assets;
using Game.Core;

namespace Game.Tests.Core;

public class PreloadTests : CoreTest
{
    [Fact]
    public void Constants_first_then_sheets_and_one_table_family_per_frame()
    {
        var journal = new List<(long Frame, string What)>();
        var hub = Hub;
        hub.ApplyConstants = () => journal.Add((E.Runtime.FrameCount, "constants"));
        // Keeps the names and order of the real loaders but only records the call, so the journal
        // shows scheduling without reading table data.
        hub.PreLoadTables = hub.PreLoadTables.Select(t => (t.Name, (Func<object?>)(() =>
        {
            journal.Add((E.Runtime.FrameCount, t.Name));
            return null;
        }))).ToList();
        // Slot 153 is where the localisation sheets are read from. Its one row, key 1 with text
        // "Pack", later proves that the sheets were loaded from this pack.
        hub.Asset_Datas = new AssetPack?[160];
        hub.Asset_Datas[153] = AssetPack.FromBytes("loc", AssetPackWriter.ToBytes([("title.csv", "KEY,US\n1,Pack\n"u8.ToArray())]));

        hub.StartPreLoading();
        E.Frames(3);
        Assert.Empty(journal); // waits for the data-table pack
        hub.IsAssetLocalizationText = true; // localisation first: the constants still come first
        E.Frames(2);
        Assert.Empty(journal);

        hub.IsAssetDataTables = true;
        E.FramesUntil(() => hub.IsPreLoading, 100);
        var start = journal[0].Frame;
        Assert.Equal("constants", journal[0].What);
        Assert.Equal("HeroTable", journal[1].What);
        Assert.Equal(start, journal[1].Frame); // sheets and the hero table in that same frame
        Assert.Equal(hub.PreLoadTables.Count, journal.Count - 1);
        // Entry 0 is the constants and entry 1 shares its frame, hence the minus one: entry 2
        // falls on start + 1, and the thirteenth table on start + 12.
        for (var i = 1; i < journal.Count; i++) Assert.Equal(start + i - 1, journal[i].Frame);
        Assert.Equal(new[] { "HeroTable", "EquipItemTable", "SkillPrimaryHeroTable", "SkillPrimaryMonsterTable", "SkillSecondaryHeroTable",
            "SkillSecondaryMonsterTable", "WorldMapRewardTable", "PlayerStatusTable", "GuildTable", "CostumeStatTable",
            "SkillThirdHeroTable", "ItemTable", "WorldMapTable" }, journal.Skip(1).Select(j => j.What));
        Assert.Equal("Pack", QMLocalization.Get("title", 1));
        Assert.True(E.Log.Contains("-- Load PreLoading END --"));
    }

    [Fact]
    public void The_tables_wait_for_the_localisation_pack_after_the_constants()
    {
        var journal = new List<(long Frame, string What)>();
        var hub = Hub;
        hub.ApplyConstants = () => journal.Add((E.Runtime.FrameCount, "constants"));
        hub.PreLoadTables = hub.PreLoadTables.Select(t => (t.Name, (Func<object?>)(() =>
        {
            journal.Add((E.Runtime.FrameCount, t.Name));
            return null;
        }))).ToList();
        hub.Asset_Datas = new AssetPack?[160];
        hub.Asset_Datas[153] = AssetPack.FromBytes("loc", AssetPackWriter.ToBytes([("title.csv", "KEY,US\n1,Pack\n"u8.ToArray())]));

        hub.IsAssetDataTables = true;
        hub.StartPreLoading();
        E.Frames(4);
        Assert.Equal(new[] { "constants" }, journal.Select(j => j.What)); // the data-table pack alone builds no table
        Assert.False(hub.IsPreLoading);

        hub.IsAssetLocalizationText = true;
        E.Frames(1);
        Assert.Equal("HeroTable", journal[^1].What);
        Assert.Equal("Pack", QMLocalization.Get("title", 1));
        E.FramesUntil(() => hub.IsPreLoading, 100);
        // The extra entry is the constants, which must not run again when the second flag arrives.
        Assert.Equal(hub.PreLoadTables.Count + 1, journal.Count);
    }

    [Fact]
    public void An_empty_localisation_slot_and_a_failing_table_do_not_stop_preloading()
    {
        var hub = Hub;
        hub.Asset_Datas = new AssetPack?[160];
        // Slot 153 stays null here, and the throwing loader sits third, so tables remain to be
        // built after the failure. The exception becomes a log line of the form "name : message".
        hub.PreLoadTables[2] = ("Broken", () => throw new InvalidDataException("bad table"));
        hub.IsAssetDataTables = hub.IsAssetLocalizationText = true;
        hub.StartPreLoading();
        // Thirteen tables at one per frame fit in 14 frames.
        E.Frames(14);
        Assert.True(hub.IsPreLoading);
        Assert.True(E.Log.Contains("Broken : bad table"));
    }
}
