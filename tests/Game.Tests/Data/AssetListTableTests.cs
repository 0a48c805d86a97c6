/*
 * Checks how the JSON asset list is parsed, searched and written back, and which texts count as a
 * version hash. The tests that parse create a TestEngine first, feed FromJson a document, mostly
 * one built by Doc, and look at the slots by index. The test of refused names also reads that
 * engine's log. The Find and round-trip tests fill a table by hand.
 */
using Engine.Assets;
using Game.Data;

namespace Game.Tests.Data;

public class AssetListTableTests
{
    /// <summary>
    /// Joins the node texts with commas inside an object that has only a "list" member, so an
    /// argument's position becomes its index in table.list. Doc("{}") gives {"list":[{}]}, one slot
    /// without content.
    /// </summary>
    private static string Doc(params string[] nodes) => "{\"list\":[" + string.Join(",", nodes) + "]}";

    [Fact]
    public void Parse_matches_members_by_name_and_fills_the_hash_from_the_version()
    {
        using var engine = new TestEngine();
        // The first node's own hashString is no hash at all, so the valid one expected below can
        // only come from its version. That version mixes upper and lower case, while the hash
        // prints in lower case.
        var table = AssetListTable.FromJson(Doc(
            "{\"keystring\":\"datatables\",\"assetname\":\"datatables\",\"version\":\"0123456789ABCDEF0123456789abcdef\",\"hashString\":\"ignored\"}",
            "{\"assetname\":\"icons\"}",
            "{}"))!;

        Assert.Equal(3, table.list.Count);
        Assert.Equal(new Hash128(UInt128.Parse("0123456789abcdef0123456789abcdef", System.Globalization.NumberStyles.HexNumber)), table.list[0].hashString);
        Assert.Equal("0123456789abcdef0123456789abcdef", table.list[0].hashString.ToString());
        // Members missing from the JSON read as empty strings, not null.
        Assert.Equal(("", "icons", ""), (table.list[1].keystring, table.list[1].assetname, table.list[1].version));
        Assert.False(table.list[2].HasContent);
        Assert.Equal(default, table.list[2].hashString);
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef\n", true)] // the "ver" file's trailing line break is trimmed
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false)]
    [InlineData("", false)]
    public void Hash_text_is_32_hex_digits(string text, bool valid)
    {
        // A failed parse must also leave an h that reports itself invalid, so both checks use the
        // same flag. The refused texts are one digit short (31), hold a "g", or are empty.
        Assert.Equal(valid, Hash128.TryParse(text, out var h));
        Assert.Equal(valid, h.isValid);
    }

    [Theory]
    [InlineData("../evil", "pack")]
    [InlineData("sub/pack", "pack")]
    [InlineData("sub\\pack", "pack")]
    [InlineData("/etc/passwd", "pack")]
    [InlineData("..", "pack")]
    [InlineData("C:pack", "pack")]
    [InlineData("pack", "../pack")]
    [InlineData("pack", "a/b")]
    [InlineData("pack", "Resources/../x")]
    public void Unsafe_names_are_refused_and_the_slot_stays_empty(string key, string name)
    {
        using var engine = new TestEngine();
        // The names are serialized, not pasted in, because the backslash of "sub\pack" would form
        // an invalid JSON escape and fail the whole document instead of this one entry.
        var node = $"{{\"keystring\":{System.Text.Json.JsonSerializer.Serialize(key)},\"assetname\":{System.Text.Json.JsonSerializer.Serialize(name)},\"version\":\"0123456789abcdef0123456789abcdef\"}}";
        var table = AssetListTable.FromJson(Doc("{\"keystring\":\"ok\",\"assetname\":\"ok\"}", node))!;

        Assert.Equal("ok", table.list[0].keystring);
        // Refusal blanks the whole node, even the hash its well-formed version would give, but the
        // slot keeps its place so later indexes do not shift.
        Assert.Equal(("", "", default(Hash128)), (table.list[1].keystring, table.list[1].assetname, table.list[1].hashString));
        Assert.True(engine.Log.Contains("entry 1", Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_built_in_pack_name_is_accepted() =>
        Assert.True(AssetListTable.IsPackName("Resources/datatables"));

    [Fact]
    public void A_document_that_does_not_parse_gives_null()
    {
        using var engine = new TestEngine();
        Assert.Null(AssetListTable.FromJson("{\"list\":["));
        // Well-formed JSON without a "list" member also gives null, not an empty table.
        Assert.Null(AssetListTable.FromJson("{\"items\":[]}"));
    }

    [Fact]
    public void Find_returns_the_earlier_of_two_nodes_with_the_key()
    {
        var table = new AssetListTable();
        table.list.Add(new AssetListTable.Node { keystring = "a", assetname = "first" });
        table.list.Add(new AssetListTable.Node { keystring = "a", assetname = "second" });
        Assert.Equal("first", table.Find("a")!.assetname);
        // Keys are compared with case, so "A" does not find "a".
        Assert.Null(table.Find("A"));
    }

    [Fact]
    public void The_document_form_reads_back()
    {
        using var engine = new TestEngine();
        var table = new AssetListTable();
        table.list.Add(new AssetListTable.Node { keystring = "k", assetname = "n", version = "0123456789abcdef0123456789abcdef", size = 1234 });
        // This node keeps its defaults, so its size of 0 must be left out of the JSON and "size"
        // appears once for the two nodes.
        table.list.Add(new AssetListTable.Node());
        var json = table.ToJson();
        var back = AssetListTable.FromJson(json)!;
        Assert.Equal(("k", "n", 1234L), (back.list[0].keystring, back.list[0].assetname, back.list[0].size));
        Assert.True(back.list[0].hashString.isValid);
        Assert.Equal(0, back.list[1].size); // a size is written only where it is stated
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(json, "\"size\""));
    }
}
