using Engine.Assets;
using Game.Core;

namespace Game.Tests.Data.TablesA;

/// <summary>Rows made from comma-separated lines through their cell constructor, as the loader makes them.</summary>
internal static class Rows
{
    public static List<T> Of<T>(params string[] lines) =>
        lines.Select(l => (T)Activator.CreateInstance(typeof(T), l.Split(',').ToList())!).ToList();

    public static T One<T>(string line) => Of<T>(line)[0];
}

internal static class SamplePack
{
    /// <summary>Builds the repository's sample packs into the kit's data folder and loads the data-table pack.</summary>
    public static void Load(TableTestKit kit)
    {
        var output = Path.Combine(kit.Engine.DataDir, "packs");
        var result = PackBuilder.ContentPacks.Build(TableHubTests.RepoFile("content/PackSources"), output);
        Assert.Empty(result.Errors);
        var slots = new AssetPack?[result.AssetList.list.Count];
        slots[(int)ASSET_TYPE.DATA_TABLES] = AssetPack.Open(Path.Combine(output, result.AssetList.list[(int)ASSET_TYPE.DATA_TABLES].keystring));
        ManagerCS.instance.Asset_Datas = slots;
    }
}
