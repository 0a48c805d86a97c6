using System.Reflection;
using Game.Core;
using Game.Data;
using Game.Tests.Battle.Units.Status;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>Every sample table of the built data-table pack reads without a dropped row.</summary>
public sealed class SampleTableParseTests : CoreTest
{
    [Fact]
    public void Every_table_of_the_sample_pack_reads_all_its_rows()
    {
        using var packs = new KitPacks(Hub, ASSET_TYPE.DATA_TABLES);
        var tables = typeof(TableManagerCS).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType.Name.EndsWith("Table", StringComparison.Ordinal) && p.GetIndexParameters().Length == 0 && p.CanRead)
            .ToList();
        Assert.NotEmpty(tables);
        foreach (var p in tables) p.GetValue(TableManagerCS.instance);
        // the header rows drop as they should: the reader's lines reach the log
        Assert.Contains(E.Log.Lines, l => l.Message.Contains("header row dropped", StringComparison.Ordinal));
        var dropped = E.Log.Lines.Select(l => l.Message).Where(m => m.Contains("ReadLine :", StringComparison.Ordinal) && !m.Contains("header row dropped", StringComparison.Ordinal));
        Assert.Empty(dropped);
        // the hero rows' sex column holds the table's own capital letters
        Assert.All(TableManagerCS.instance.HeroTable!.bases!, h => Assert.Contains(h.sexual, new[] { "M", "F", "№" }));
    }
}
