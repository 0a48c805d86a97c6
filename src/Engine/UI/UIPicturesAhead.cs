using Engine.Assets;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Pictures a screen will draw, handed to the renderer before the screen is made: a renderer that makes its own copy
/// of an image on first draw (decoding it and sending it to the graphics card, several milliseconds for a large atlas
/// or background) can make it ahead, in frames that have time to spare, so the screen's first frame only draws.
/// Nothing changes in what is drawn; without such a renderer (the null backend) asking does nothing.
/// </summary>
public static class UIPicturesAhead
{
    private static Action<ImageAsset>? _prepare;

    /// <summary>Set by a renderer that can prepare images ahead (cleared when it closes); it is called on the main thread.</summary>
    public static void Serve(Action<ImageAsset>? prepare) => _prepare = prepare;

    /// <summary>Whether a renderer takes images ahead.</summary>
    public static bool Served => _prepare is not null;

    /// <summary>Asks the renderer to prepare one image a screen will show (one its data names, set while binding); whether it was asked for.</summary>
    public static bool Ask(ImageAsset? image)
    {
        if (image is not { RendererHandle: null, Undecodable: false, IsUnloaded: false } || _prepare is null) return false;
        _prepare(image);
        return true;
    }

    /// <summary>Asks the renderer to prepare the images the sprites and textures of a template (and its children, active or not) show; the number asked for.</summary>
    public static int Ask(GameObject? template)
    {
        if (template is null || _prepare is null) return 0;
        var asked = new HashSet<ImageAsset>();
        foreach (var widget in template.GetComponentsInChildren<UIWidget>(true))
        {
            var image = widget switch
            {
                UISprite sprite => sprite.atlas?.texture,
                // looked up without writing into the template (its widgets copy what it holds)
                UITexture texture => texture.mainTexture is { IsUnloaded: false } own ? own
                    : string.IsNullOrEmpty(texture.textureName) ? null : AssetPacks.FindTexture(texture.textureName),
                _ => null,
            };
            if (image is { RendererHandle: null, Undecodable: false, IsUnloaded: false } && asked.Add(image)) _prepare(image);
        }
        return asked.Count;
    }
}
