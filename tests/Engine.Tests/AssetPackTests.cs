/*
 * Checks asset packs and built-in resources by round trips. AssetPackWriter turns pairs of path
 * and bytes into a pack in memory that AssetPack reads back, while BuiltInResources reads files
 * written below the engine's DataDir. xUnit makes a new instance for each test, so each has its
 * own TestEngine and log. The resource tests set the static AppEnvironment.ContentPath before they
 * load, since lookups start from there.
 */
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests;

public class AssetPackTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Assets_are_found_by_path_bare_name_and_unambiguous_stem()
    {
        // The CSV opens with a byte order mark, which LoadText must drop: the text expected below
        // starts at 'a'.
        var bytes = AssetPackWriter.ToBytes(new[]
        {
            ("Tables/DataTable_Hero_list.csv", Utf8("\uFEFFa,b\n1,2")),
            ("UI/icon.png", new byte[] { 1 }),
            ("UI/icon.json", Utf8("{}")),
        });
        var pack = AssetPack.FromBytes("108", bytes)!;

        Assert.Equal("a,b\n1,2", pack.LoadText("DataTable_Hero_list.csv"));
        Assert.Equal("a,b\n1,2", pack.LoadText("Tables/DataTable_Hero_list.csv"));
        Assert.NotNull(pack.LoadText("DataTable_Hero_list"));
        Assert.Null(pack.LoadBytes("icon")); // two assets share the stem
        Assert.NotNull(pack.LoadBytes("icon.png"));
        Assert.Null(pack.LoadText("missing.csv"));

        // The same lookup gave text above, so the null comes from the unload alone.
        pack.Unload();
        Assert.Null(pack.LoadText("DataTable_Hero_list.csv"));
    }

    [Fact]
    public void A_damaged_or_missing_pack_is_logged_and_gives_null()
    {
        Assert.Null(AssetPack.FromBytes("bad", new byte[] { 1, 2, 3, 4 }));
        Assert.Null(AssetPack.Open(Path.Combine(_e.DataDir, "nope.pack")));
        Assert.True(_e.Log.Contains("asset pack 'bad' is damaged", LogLevel.Error));
        Assert.True(_e.Log.Contains("could not be read", LogLevel.Error));
    }

    [Fact]
    public void The_same_content_packs_to_the_same_bytes()
    {
        // Two separate writes are compared by content, so a time stamp or random id in the format
        // would break this.
        var assets = new[] { ("a.txt", Utf8("x")), ("b/c.txt", Utf8("y")) };
        Assert.Equal(AssetPackWriter.ToBytes(assets), AssetPackWriter.ToBytes(assets));
    }

    [Theory]
    [InlineData("DataTables/Sample", "sample text")]
    [InlineData("DataTables/../../etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("DataTables/Missing", null)]
    public void Built_in_resources_resolve_inside_the_resource_folder_only(string path, string? expected)
    {
        // The file is Sample.csv but is asked for without its extension. From
        // Resources/DataTables, the two ".." steps climb to the content folder itself, outside
        // Resources, so that path must give null.
        var content = Path.Combine(_e.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "DataTables"));
        File.WriteAllText(Path.Combine(content, "Resources", "DataTables", "Sample.csv"), "sample text");
        AppEnvironment.ContentPath = content;
        Assert.Equal(expected, BuiltInResources.LoadText(path));
    }

    [Fact]
    public void A_built_in_resource_read_again_comes_as_a_copy_of_its_own()
    {
        var content = Path.Combine(_e.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "DataTables"));
        File.WriteAllText(Path.Combine(content, "Resources", "DataTables", "Sample.csv"), "abc");
        AppEnvironment.ContentPath = content;
        var first = BuiltInResources.LoadBytes("DataTables/Sample")!;
        // Writing into the returned array must not reach later reads; were it shared with a cache,
        // they would give "zbc".
        first[0] = (byte)'z';
        Assert.Equal("abc", BuiltInResources.LoadText("DataTables/Sample"));
        Assert.Equal("abc", BuiltInResources.LoadTextAsset("DataTables/Sample")!.text);
    }
}
