/*
 * Runs the pack builder and checks the pack files, the asset list and the errors it gives. Two
 * tests build from the repository's sources, one reads the packs found in content/Packs, and two
 * write a tiny source folder that holds deliberate mistakes. Builds go to the test engine's
 * DataDir, which keeps their output out of the repository. The first test goes furthest: it opens
 * the built table pack, hands it to ManagerCS and reads the hub's tables by reflection through
 * ListsOf.
 */
using System.Reflection;
using Engine.Assets;
using Game.Core;
using Game.Data;

namespace Game.Tests.Data;

public class ContentPacksTests
{
    [Fact]
    public void The_sample_packs_build_and_every_family_loads_through_the_hub()
    {
        using var kit = new TableTestKit();
        var output = Path.Combine(kit.Engine.DataDir, "packs");

        var result = PackBuilder.ContentPacks.Build(TableHubTests.RepoFile("content/PackSources"), output);

        Assert.Empty(result.Errors);
        // The list has an entry for every slot, used or not, because an ASSET_TYPE value is used
        // directly as the index.
        Assert.Equal(160, result.AssetList.list.Count);
        var tables = result.AssetList.list[(int)ASSET_TYPE.DATA_TABLES];
        Assert.Equal("datatables", tables.keystring);
        // The version is the hash of the finished pack file's bytes, as text, so a change to any
        // packed table shows up here.
        Assert.Equal(tables.version, Hash128.Compute(File.ReadAllBytes(Path.Combine(output, "datatables"))).ToString());
        Assert.True(result.AssetList.list[(int)ASSET_TYPE.LOCALIZATION_TEXT].HasContent);
        // tables, three sound packs (music, effects, voices), texts, the loading and UI pictures, the hero/equipment/skill/other icon pictures, the battle kit
        // (three hero model packs and the treasure goblin's, the ETC_UI, unit and effect packs), and the adventure's three map
        // packs (the green and the darkened forest, the frozen clearings) and the map data
        Assert.Equal(22, result.AssetList.list.Count(n => n.HasContent));

        // The client's view: the written list parses and names a pack that opens.
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(output, AssetListTable.FileName)))!;
        Assert.Equal(tables.hashString, list.list[(int)ASSET_TYPE.DATA_TABLES].hashString);
        // The array is as long as the list so that ASSET_TYPE indexes it too. Only the table slot
        // is filled; the others stay null.
        var slots = new AssetPack?[list.list.Count];
        // The file on disk is named by the keystring, not by the assetname.
        slots[(int)ASSET_TYPE.DATA_TABLES] = AssetPack.Open(Path.Combine(output, list.list[(int)ASSET_TYPE.DATA_TABLES].keystring));
        // The slot array has to be in place before the constants and the hub's properties are
        // read, since their tables are expected to come from it.
        ManagerCS.instance.Asset_Datas = slots;

        GameConstraints.ApplyConstantsTable();
        // Takes the properties TableManagerCS declares itself whose type lies in the Game
        // namespace, without indexers. A table property added later that fits is checked with no
        // change here.
        foreach (var prop in typeof(TableManagerCS).GetProperties(BindingFlags.Public | BindingFlags.Instance)
                     .Where(p => p.DeclaringType == typeof(TableManagerCS) && p.PropertyType.Namespace == "Game" && p.GetIndexParameters().Length == 0))
        {
            var container = prop.GetValue(kit.Hub);
            Assert.True(container is not null, prop.Name);
            // A container alone proves little, as it can exist with a null list when its table was
            // not read. Each list is therefore checked and named by its path.
            foreach (var list2 in ListsOf(container))
                Assert.True(list2.Value is not null, $"{prop.Name}.{list2.Key}");
        }
        Assert.False(kit.Log.Contains("textAsset is null"));
        Assert.False(kit.Log.Contains("</color>\n")); // no file failed (bad lines log "</color> \nReadLine")
    }

    [Fact]
    public void The_build_writes_the_packs_and_the_asset_list_into_content_packs()
    {
        using var engine = new TestEngine();
        // Nothing is built here: the packs must already be in content/Packs, or reading the list
        // throws.
        var packs = TableHubTests.RepoFile("content/Packs");

        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(packs, AssetListTable.FileName)))!;

        Assert.Equal(160, list.list.Count);
        // Slots without content have no file to hash, so they are passed over.
        foreach (var node in list.list.Where(n => n.HasContent))
            Assert.Equal(node.hashString, Hash128.Compute(File.ReadAllBytes(Path.Combine(packs, node.keystring))));
    }

    [Fact]
    public void The_pack_build_is_repeatable()
    {
        using var kit = new TableTestKit();
        var source = TableHubTests.RepoFile("content/PackSources");
        var a = PackBuilder.ContentPacks.Build(source, Path.Combine(kit.Engine.DataDir, "a"));
        var b = PackBuilder.ContentPacks.Build(source, Path.Combine(kit.Engine.DataDir, "b"));
        // The JSON carries the pack versions, which are hashes of file bytes, so this compares the
        // packs as well. A pack that stored its time of writing, for example, would differ between
        // the two builds.
        Assert.Equal(a.AssetList.ToJson(), b.AssetList.ToJson());
    }

    [Fact]
    public void A_table_that_is_not_utf8_or_has_a_short_line_fails_the_build_by_name()
    {
        using var kit = new TableTestKit();
        var source = Path.Combine(kit.Engine.DataDir, "src");
        Directory.CreateDirectory(Path.Combine(source, "datatables"));
        File.WriteAllText(Path.Combine(source, "packs.json"),
            "{\"slots\":160,\"packs\":[{\"slot\":108,\"folder\":\"datatables\",\"keystring\":\"datatables\",\"assetname\":\"datatables\"}]}");
        // The byte 0xFF never occurs in UTF-8. It stands on the second line, after a good header.
        File.WriteAllBytes(Path.Combine(source, "datatables", "DataTable_A_list.csv"), [(byte)'a', (byte)'\n', 0xFF, (byte)'\n']);
        // The header sets two columns and the row has one cell.
        File.WriteAllText(Path.Combine(source, "datatables", "DataTable_B_list.csv"), "a,b\n1\n");

        var result = PackBuilder.ContentPacks.Build(source, Path.Combine(kit.Engine.DataDir, "out"));

        // Both files must be reported by the one build, so the first bad table may not end the
        // checking.
        Assert.Contains(result.Errors, e => e.StartsWith("datatables/DataTable_A_list.csv: the text is not UTF-8", StringComparison.Ordinal));
        Assert.Contains(result.Errors, e => e.StartsWith("datatables/DataTable_B_list.csv:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_file_can_be_packed_under_another_asset_name_and_a_wrong_rename_is_reported()
    {
        using var kit = new TableTestKit();
        var source = Path.Combine(kit.Engine.DataDir, "src");
        Directory.CreateDirectory(Path.Combine(source, "datatables"));
        // "assets" maps a source file name to the asset name it is packed under. The three entries
        // are a good rename, one whose source file is missing, and one whose new name is already
        // held by a real file in the folder.
        File.WriteAllText(Path.Combine(source, "packs.json"),
            "{\"slots\":160,\"packs\":[{\"slot\":108,\"folder\":\"datatables\",\"keystring\":\"datatables\",\"assetname\":\"datatables\","
            + "\"assets\":{\"kept.csv\":\"DataTable_A_list.csv\",\"gone.csv\":\"DataTable_B_list.csv\",\"twin.csv\":\"DataTable_C_list.csv\"}}]}");
        File.WriteAllText(Path.Combine(source, "datatables", "kept.csv"), "a,b\n1,2\n");
        File.WriteAllText(Path.Combine(source, "datatables", "twin.csv"), "a\n1\n");
        File.WriteAllText(Path.Combine(source, "datatables", "DataTable_C_list.csv"), "a\n2\n");
        var output = Path.Combine(kit.Engine.DataDir, "out");

        var result = PackBuilder.ContentPacks.Build(source, output);

        // The pack is still written when other renames fail, so the good one can be read from it.
        var pack = AssetPack.Open(Path.Combine(output, "datatables"))!;
        Assert.Equal("a,b\n1,2\n", pack.LoadText("DataTable_A_list.csv"));
        // A renamed file is found under its new name only.
        Assert.Null(pack.LoadText("kept.csv"));
        Assert.Contains("pack 'datatables': the renamed file 'gone.csv' does not exist", result.Errors);
        Assert.Contains("pack 'datatables': two files become the asset 'DataTable_C_list.csv'", result.Errors);
    }

    /// <summary>
    /// Yields each public List&lt;&gt; field of the container with its value, null included, so
    /// that the caller can report a list that was not loaded. Lists inside nested containers get a
    /// dotted name: "list" in a field "Inner" comes out as "Inner.list".
    /// </summary>
    private static IEnumerable<KeyValuePair<string, object?>> ListsOf(object container)
    {
        foreach (var f in container.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                yield return new(f.Name, f.GetValue(container));
            }
            else if (f.FieldType.IsClass && f.FieldType.Namespace == "Game" && f.FieldType.DeclaringType == container.GetType())
            {
                // Only types declared inside the container's own type are entered. Each step
                // therefore goes one nesting level down, and the walk ends without following
                // references to other tables. The nested object must not be null, as its type is
                // asked for at once.
                foreach (var inner in ListsOf(f.GetValue(container)!))
                    yield return new($"{f.Name}.{inner.Key}", inner.Value);
            }
        }
    }
}
