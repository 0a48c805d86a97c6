/*
 * Checks how QMLocalization reads CSV sheets and looks texts up, and how the QMLocalize component
 * puts them on labels and sprites. Most tests load a sheet with the inherited Sheet helper, choose
 * ApplicationData.ClientLanguage, and ask for a key; a failed lookup gives the key back instead of
 * throwing. The language, the loaded sheets and the download flag are static, so the order in
 * which a test sets them and reads a text matters.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Net;

namespace Game.Tests.Core;

public class LocalizationTests : CoreTest
{
    /// <summary>
    /// Packs the awkward cases into one sheet: an arbitrary name for the key column, the key 17x
    /// that must not match 17, a quoted cell with a comma, doubled quotes and a real line break, a
    /// written \n to be turned into one, a row that stops after KR, and a repeated key.
    /// </summary>
    private const string Title = "WHATEVER,KR,US,JP\n17x,가,b,c\n1,한,One,イチ\n2,두,\"Two, \"\"quoted\"\"\nlines\",ニ\n3,셋,Line\\nbreak\n4,넷\n4,dup,dup,dup\n";

    [Theory]
    [InlineData("US", "1", "One")]
    [InlineData("JP", "1", "イチ")]
    [InlineData("US", "2", "Two, \"quoted\"\nlines")]
    [InlineData("US", "3", "Line\nbreak")]
    [InlineData("US", "17", "17")] // missing key
    [InlineData("TW", "1", "1")] // language the sheet lacks
    [InlineData("KR", "4", "넷")] // row shorter than the header: present cells still read
    [InlineData("US", "4", "4")] // ... missing ones give the key; the duplicate row is dropped
    public void Lookups_fall_back_to_the_key(string language, string key, string expected)
    {
        ApplicationData.ClientLanguage = language;
        // The sheet is stored as "Title" and read as "title", so sheet names match whatever their
        // case.
        Sheet("Title", Title);
        Assert.Equal(expected, QMLocalization.Get("title", key));
    }

    /// <summary>
    /// The first lookup makes the sheet the current one. Reading it again must replace those rows
    /// too, or key 1 would still give "Old".
    /// </summary>
    [Fact]
    public void A_sheet_read_again_while_it_is_the_current_one_gives_its_new_texts()
    {
        ApplicationData.ClientLanguage = "US";
        Sheet("Title", "KEY,US\n1,Old\n");
        Assert.Equal("Old", QMLocalization.Get("title", "1"));
        Sheet("Title", "KEY,US\n1,New\n2,Added\n");
        Assert.Equal("New", QMLocalization.Get("title", "1"));
        Assert.Equal("Added", QMLocalization.Get("title", "2"));
    }

    /// <summary>
    /// The early lookup must not pin the fallback: with no language the key 3 comes back as "3",
    /// and after the language is applied the built-in sheet has to give real text.
    /// </summary>
    [Fact]
    public void A_text_asked_for_before_the_language_is_chosen_reads_in_that_language_once_it_is()
    {
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "";
        Assert.Equal("3", QMLocalization.Get("managerCS", 3)); // the built-in sheet, no language yet
        StartLanguage.Apply("en-US");
        var text = NetworkConnection.RetryText(ConnectErrorState.TIMEOUT);
        Assert.StartsWith("The connection to the server was lost.", text, StringComparison.Ordinal);
        Assert.EndsWith("<TIMEOUT>", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Also covers an unknown sheet: the number 17 comes back as the string "17" and the missing
    /// name is logged.
    /// </summary>
    [Fact]
    public void A_duplicate_key_keeps_the_first_row_with_one_error_line()
    {
        Sheet("Title", Title);
        Assert.Single(E.Log.Lines, l => l.Message.Contains("Unable to add '4'", StringComparison.Ordinal));
        Assert.Equal("17", QMLocalization.Get("missing-sheet", 17));
        Assert.True(E.Log.Contains("Did Not Find File : missing-sheet"));
    }

    /// <summary>
    /// Surplus arguments are ignored, an object array is spread over the placeholders, and a
    /// missing key gives the key itself, so key 8 returns "8".
    /// </summary>
    [Fact]
    public void Format_overloads_fill_the_placeholders_in_order()
    {
        Sheet("shop", "KEY,US\n5,{0} of {1} for {2}\n6,{0}\n7,plain\n");
        Assert.Equal("1,234 of x for 1.5", QMLocalization.Format("shop", 5, 1234.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), "x", 1.5));
        Assert.Equal("a", QMLocalization.Format("shop", 6, "a"));
        Assert.Equal("a", QMLocalization.Format("shop", 6, "a", "b"));
        Assert.Equal("x y z", QMLocalization.Format("shop", 5, new object[] { "x", "y", "z" }).Replace(" of ", " ").Replace(" for ", " "));
        Assert.Equal("plain", QMLocalization.Format("shop", 7));
        Assert.Equal("8", QMLocalization.Format("shop", 8, "unused"));
    }

    /// <summary>
    /// The language code applies to that one call. The last lookup still reads Korean, the client's
    /// language, and RU has no column, so its key comes back.
    /// </summary>
    [Fact]
    public void Get_with_a_language_code_reads_that_column()
    {
        ApplicationData.ClientLanguage = "KR";
        Sheet("Title", Title);
        Assert.Equal("One", QMLocalization.Get("US", "title", 1));
        Assert.Equal("1", QMLocalization.Get("RU", "title", 1));
        Assert.Equal("한", QMLocalization.Get("title", 1));
    }

    /// <summary>
    /// The same pack is applied twice. With the flag off it adds the shop sheet but leaves the
    /// title sheet alone; with the flag on its title sheet takes over.
    /// </summary>
    [Fact]
    public void A_cached_pack_keeps_built_in_sheets_and_a_pack_downloaded_now_replaces_them()
    {
        Sheet("Title", Title);
        var pack = AssetPack.FromBytes("loc", AssetPackWriter.ToBytes(new[]
        {
            ("Localization/title.csv", System.Text.Encoding.UTF8.GetBytes("KEY,US\n1,Pack one\n")),
            ("Localization/shop.csv", System.Text.Encoding.UTF8.GetBytes("KEY,US\n1,Buy\n")),
        }))!;

        QMLocalization.SetAssetLocalizeFile(pack);
        Assert.Equal("One", QMLocalization.Get("title", 1));
        Assert.Equal("Buy", QMLocalization.Get("shop", 1));

        QMLocalization.IsLocalCDNDown = true;
        QMLocalization.SetAssetLocalizeFile(pack);
        Assert.Equal("Pack one", QMLocalization.Get("title", 1));
    }
}

/// <summary>
/// Checks the component in a running engine, where it does its work in the first frame after its
/// fields are set.
/// </summary>
public class LocalizeComponentTests : CoreTest
{
    [Fact]
    public void An_empty_key_takes_the_label_text_and_localises_once()
    {
        Sheet("title", "KEY,US\n17,Network error\n");
        var go = new GameObject("label");
        var local = go.AddComponent<QMLocalize>();
        local.LocalFileName = "title";
        local.text = "17";
        E.Frames(1);
        Assert.Equal("Network error", local.text);
        Assert.Equal("17", local.key);

        // Switching the object off and on would bring back "Network error" if the component
        // localised on each activation.
        local.text = "changed";
        go.SetActive(false);
        go.SetActive(true);
        E.Frames(1);
        Assert.Equal("changed", local.text);
    }

    /// <summary>
    /// For a sprite the looked-up text is a sprite name. The 10 by 10 size set beforehand gives way
    /// to the 120 by 48 of the atlas entry.
    /// </summary>
    [Fact]
    public void A_localised_sprite_takes_the_named_sprite_and_its_own_size()
    {
        Sheet("title", "KEY,US\n5,banner_us\n");
        var go = new GameObject("sprite");
        var sprite = go.AddComponent<UISprite>();
        sprite.atlas = new UIAtlas("a", null, [new UISpriteData { name = "banner_us", width = 120, height = 48 }]);
        sprite.SetDimensions(10, 10);
        var local = go.AddComponent<QMLocalize>();
        local.LocalFileName = "title";
        local.key = "5";
        E.Frames(1);
        Assert.Equal("banner_us", sprite.spriteName);
        Assert.Equal((120, 48), (sprite.width, sprite.height));
    }
}
