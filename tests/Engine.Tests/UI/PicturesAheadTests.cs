using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>The pictures a template's sprites and textures show, handed to a renderer that prepares them ahead.</summary>
[Collection("UIPicturesAhead")] // the renderer's hook is one for the process
public sealed class PicturesAheadTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose()
    {
        UIPicturesAhead.Serve(null);
        _ui.Dispose();
    }

    private static ImageAsset Image(string name) => new(name, PngWriter.Solid(4, 4, Color.White));

    [Fact]
    public void Every_picture_of_a_template_is_asked_for_once_inactive_parts_included_and_none_with_a_copy_already_or_unloaded()
    {
        var atlasImage = Image("atlas.png");
        var atlas = new UIAtlas("A", atlasImage, [new UISpriteData { name = "ok", width = 4, height = 4 }]);
        var background = Image("background.png");
        var onCard = Image("shown.png");
        onCard.RendererHandle = new object();
        var gone = Image("gone.png");
        gone.Unload();

        var template = new GameObject("Screen");
        Widget<UISprite>(template, "a", 10, 10).atlas = atlas;
        var hidden = Child(template, "Hidden");
        hidden.SetActive(false);
        Widget<UISprite>(hidden, "b", 10, 10).atlas = atlas; // the same atlas: asked for once
        Widget<UITexture>(hidden, "bg", 10, 10).mainTexture = background;
        Widget<UITexture>(template, "shown", 10, 10).mainTexture = onCard;
        Widget<UITexture>(template, "gone", 10, 10).mainTexture = gone;
        Widget<UISprite>(template, "no atlas", 10, 10);
        Widget<UILabel>(template, "text", 10, 10);
        var named = Widget<UITexture>(template, "named", 10, 10);
        named.textureName = "no such picture";

        Assert.Equal(0, UIPicturesAhead.Ask(template)); // no renderer takes pictures ahead: nothing is asked
        var asked = new List<ImageAsset>();
        UIPicturesAhead.Serve(asked.Add);
        Assert.Equal(2, UIPicturesAhead.Ask(template));
        Assert.Equal([atlasImage, background], asked);
        Assert.Null(named.mainTexture); // a name looked up is not written into the template its copies are made from
    }

    [Fact]
    public void A_picture_named_by_a_screens_data_is_asked_for_unless_it_is_on_the_card_or_unloaded()
    {
        var fresh = Image("hero.png");
        var onCard = Image("shown.png");
        onCard.RendererHandle = new object();
        var gone = Image("gone.png");
        gone.Unload();

        Assert.False(UIPicturesAhead.Ask(fresh)); // no renderer takes pictures ahead
        var asked = new List<ImageAsset>();
        UIPicturesAhead.Serve(asked.Add);
        Assert.True(UIPicturesAhead.Ask(fresh));
        Assert.False(UIPicturesAhead.Ask(onCard));
        Assert.False(UIPicturesAhead.Ask(gone));
        Assert.False(UIPicturesAhead.Ask((ImageAsset?)null));
        Assert.Equal([fresh], asked);
    }
}
