using Engine.Assets;
using Game.Core;

namespace Game.Tests.Data.TablesB;

/// <summary>Loads the sample data-table pack (built from content/PackSources) or a small fixture pack.</summary>
internal static class TablesBKit
{
    /// <summary>A kit whose slot 108 holds the pack built from the repository's sample content.</summary>
    public static TableTestKit WithSamplePack()
    {
        var kit = new TableTestKit();
        var output = Path.Combine(kit.Engine.DataDir, "packs");
        var result = PackBuilder.ContentPacks.Build(TableHubTests.RepoFile("content/PackSources"), output);
        Assert.Empty(result.Errors);
        var slots = new AssetPack?[160];
        slots[(int)ASSET_TYPE.DATA_TABLES] = AssetPack.Open(Path.Combine(output, "datatables"));
        ManagerCS.instance.Asset_Datas = slots;
        return kit;
    }

    /// <summary>A kit whose pack holds the given files; names get ".csv" unless they carry an extension.</summary>
    public static TableTestKit With(params (string Name, string Text)[] files)
    {
        var kit = new TableTestKit();
        kit.LoadPack(files.Select(f => (f.Name.Contains('.') ? f.Name : f.Name + ".csv", f.Text)).ToArray());
        return kit;
    }

    /// <summary>A column-name line of <paramref name="columns"/> cells ("c0,c1,...").</summary>
    public static string Header(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => "c" + i)) + "\n";

    /// <summary>Rows of one file through the loader, from the kit's pack.</summary>
    public static List<T> Rows<T>(this TableTestKit kit, string table) => kit.Hub.TableLoader<T>(table)!;
}
