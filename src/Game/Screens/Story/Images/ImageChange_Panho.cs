using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Images;

/// <summary>
/// For users under the licensed edition, swaps the widget's picture for its licensed variant when its object is
/// made: a UI texture takes the image pack's picture of the same name, a sprite the atlas's "_panho" sprite.
/// </summary>
public sealed class ImageChange_Panho : Behaviour
{
    public const string VariantSuffix = "_panho";

    protected override void Start() => Apply();

    public void Apply()
    {
        if (!ApplicationData.bChinaUser) return;
        if (GetComponent<UITexture>() is { } texture)
        {
            var name = texture.ActiveTexture?.Name ?? texture.textureName;
            if (!string.IsNullOrEmpty(name)
                && Resmanager.AssetLoad(ASSET_TYPE.UI_IMAGE, name, Resmanager.TextureExtension) is PackAsset { IsTexture: true } variant)
            {
                texture.mainTexture = variant.Image;
            }
            return;
        }
        if (GetComponent<UISprite>() is { } sprite && sprite.atlas?.GetSprite(sprite.spriteName + VariantSuffix) is not null)
        {
            sprite.spriteName += VariantSuffix;
        }
    }
}

/// <summary>Switches a marker between its plain look and a look with a recharge time.</summary>
public sealed class RequestIcon : Behaviour
{
    public GameObject? p1;
    public GameObject? p2;
    public UILabel? chargetime;

    /// <summary>With a time text (an empty one included) the timed look shows it; with none the plain look shows.</summary>
    public void SetRequestIcon(string? time)
    {
        var timed = time is not null;
        p1.Show(!timed);
        p2.Show(timed);
        if (timed && chargetime.Alive()) chargetime!.text = time!;
    }
}

/// <summary>A marker component the store banner templates carry; it has no behaviour.</summary>
public sealed class StoreBannerInfoLoad : Component { }
