/*
 * Checks three picture components of the story screens: IconLoad, RequestIcon and
 * ImageChange_Panho. The web tests run against a local HTTP server that is started in the
 * constructor, so real requests are made without leaving the machine. Their path is the same: map
 * an answer, build a banner with Loader, run the download to its end with Load, then look at the
 * texture, the placeholder and the log. The other two tests need the engine but no request.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Screens.Story.Images;
using Game.Tests.Net;
using TestSupport;

namespace Game.Tests.Widgets;

public sealed class ImageLoadTests : IDisposable
{
    /// <summary>
    /// Width and height differ, so a texture with its sides swapped would not pass.
    /// </summary>
    private static readonly byte[] Png = PngWriter.Solid(4, 2, new Color(1, 0, 0));
    private readonly TestEngine e = new();
    private readonly DevServer.DevHttpServer http = new();

    public ImageLoadTests() => http.Start();

    public void Dispose()
    {
        http.Dispose();
        e.Dispose();
    }

    /// <summary>
    /// The placeholder is created active. It being hidden afterwards therefore shows success, and
    /// it being still active shows that the load was turned down.
    /// </summary>
    private (IconLoad Loader, GameObject NoPic) Loader()
    {
        var go = new GameObject("banner");
        var loader = go.AddComponent<IconLoad>();
        loader.ut = go.AddComponent<UITexture>();
        var nopic = new GameObject("nopic");
        nopic.Transform.SetParent(go.Transform, false);
        return (loader, nopic);
    }

    private void Load(IconLoad loader, string address, GameObject nopic)
    {
        // The loader works as a coroutine, so it moves on only while the engine runs. Pumping
        // until the step is done also requires a refused address to end the step normally.
        var step = loader.StartStep(loader.LoadImageWWW(address, nopic))!;
        LinkFixture.Pump(e, () => step.IsDone, 0.02f, "web picture");
    }

    [Fact]
    public void A_web_picture_fills_the_texture_and_hides_the_placeholder()
    {
        http.Map("/banner.png", () => Png);
        var (loader, nopic) = Loader();
        Load(loader, "http://127.0.0.1:" + http.Port + "/banner.png", nopic);
        Assert.Equal((4, 2), (loader.ut!.mainTexture!.Width, loader.ut.mainTexture.Height));
        Assert.False(nopic.ActiveSelf);
    }

    // what the address serves → the line logged; the placeholder stays and the texture is untouched
    [Theory]
    [InlineData("text", "not an image")]
    [InlineData("large", "larger than")]
    [InlineData("missing", "404")]
    public void A_web_answer_that_is_no_picture_keeps_the_placeholder(string path, string logged)
    {
        http.Map("/text", () => "<html>hello</html>"u8.ToArray());
        // One byte above the limit, the smallest size that must be refused. The path named missing
        // is not mapped at all and so brings the 404.
        http.Map("/large", () => new byte[IconLoad.WebImageMaxBytes + 1]);
        var (loader, nopic) = Loader();
        Load(loader, "http://127.0.0.1:" + http.Port + "/" + path, nopic);
        Assert.Null(loader.ut!.mainTexture);
        Assert.True(nopic.ActiveSelf);
        // On failure the whole log is printed, since the wording of the message is what tells the
        // three refusals apart.
        Assert.True(e.Log.Contains(logged), string.Join("\n", e.Log.Lines.Select(l => l.Message)));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/banner.png")]
    [InlineData("banner.png")]
    public void Only_web_addresses_are_fetched(string address)
    {
        var (loader, nopic) = Loader();
        Load(loader, address, nopic);
        // The server having served nothing shows that the address was turned down before any
        // request reached it, not after a failed answer. A name without a scheme is refused like a
        // foreign scheme.
        Assert.Empty(http.Served);
        Assert.True(nopic.ActiveSelf);
        Assert.True(e.Log.Contains("not a web address"));
    }

    [Fact]
    public void The_timed_look_shows_for_any_text_and_the_plain_look_for_none()
    {
        var icon = new GameObject("req").AddComponent<RequestIcon>();
        (icon.p1, icon.p2) = (new GameObject("p1"), new GameObject("p2"));
        icon.chargetime = new GameObject("t").AddComponent<UILabel>();
        // The choice turns on null: a given string shows p2 and hides p1, and null on the same
        // icon swaps them back.
        icon.SetRequestIcon("");
        Assert.Equal((false, true, ""), (icon.p1.ActiveSelf, icon.p2.ActiveSelf, icon.chargetime.text));
        icon.SetRequestIcon(null);
        Assert.Equal((true, false), (icon.p1.ActiveSelf, icon.p2.ActiveSelf));
    }

    [Fact]
    public void The_licensed_sprite_variant_is_taken_only_under_the_licence_and_only_when_the_atlas_has_it()
    {
        // Only banner has a variant with the _panho suffix; plain has none and must keep its name
        // even under the licence.
        var atlas = new UIAtlas("a", null, [new UISpriteData { name = "banner" }, new UISpriteData { name = "banner_panho" }, new UISpriteData { name = "plain" }]);
        UISprite Sprite(string name)
        {
            var go = new GameObject(name);
            // The object stays inactive until the atlas, the name and the component are set, so
            // activation finds them complete.
            go.SetActive(false);
            var s = go.AddComponent<UISprite>();
            (s.atlas, s.spriteName) = (atlas, name);
            go.AddComponent<ImageChange_Panho>();
            go.SetActive(true);
            e.Frames(1);
            return s;
        }
        Assert.Equal("banner", Sprite("banner").spriteName);
        // The flag is static, and sprites made from here on see it; the earlier banner was checked
        // without it. It is cleared in the finally block so that it does not reach other tests.
        Game.Core.ApplicationData.bChinaUser = true;
        try
        {
            Assert.Equal("banner_panho", Sprite("banner").spriteName);
            Assert.Equal("plain", Sprite("plain").spriteName);
        }
        finally
        {
            Game.Core.ApplicationData.bChinaUser = false;
        }
    }
}
