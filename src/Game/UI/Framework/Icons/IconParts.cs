using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;

namespace Game.UI.Framework.Icons;

/// <summary>Null-safe showing, hiding and filling of the optional parts of icon templates, and icon pictures from the icon packs.</summary>
internal static class IconParts
{
    public static void Show(this Component? part, bool active)
    {
        if (part.Alive()) part!.GameObject.SetActive(active);
    }

    public static void Show(this GameObject? part, bool active)
    {
        if (part.Alive()) part!.SetActive(active);
    }

    public static bool Shown(this Component? part) => part.Alive() && part!.GameObject.ActiveSelf;

    public static bool Shown(this GameObject? part) => part.Alive() && part!.ActiveSelf;

    public static void SetText(this UILabel? label, string text)
    {
        if (label.Alive()) label!.text = text;
    }

    /// <summary>The game's shared atlases, searched in order for a sprite that a widget's own atlas lacks.</summary>
    public static readonly string[] SharedAtlases = ["Atlas/Icons", "Atlas/UI", "Atlas/Guild", "Atlas/Occupation"];

    /// <summary>
    /// Shows a sprite by name; when the widget's atlas lacks it and a shared atlas holds it (a currency's top-bar
    /// picture on a button drawn from the interface atlas), the widget takes that atlas.
    /// </summary>
    public static void SetSprite(this UISprite? sprite, string name)
    {
        if (!sprite.Alive()) return;
        sprite!.spriteName = name;
        if (name.Length == 0 || sprite.atlas?.GetSprite(name) is not null) return;
        foreach (var path in SharedAtlases)
        {
            if (UIAtlas.Load(path) is not { } other || other.GetSprite(name) is null) continue;
            sprite.atlas = other;
            return;
        }
    }

    public static void SetColor(this UIWidget? widget, Color color)
    {
        if (widget.Alive()) widget!.color = color;
    }

    /// <summary>
    /// Loads a picture by name from the icon pack of a slot. A name the pack does not hold (or a slot without a
    /// pack) keeps the name on the texture, which the kit draws as a plain frame. False when nothing loaded.
    /// </summary>
    public static bool LoadPicture(this UITexture? texture, ASSET_TYPE slot, string? name)
    {
        if (!texture.Alive()) return false;
        texture!.mainTexture = null;
        texture.textureName = name ?? "";
        if (string.IsNullOrEmpty(name)) return false;
        var slots = ManagerCS.HasInstance ? ManagerCS.instance.Asset_Datas : null;
        var k = (int)slot;
        var pack = slots is not null && k >= 0 && k < slots.Length ? slots[k] : null;
        var image = pack?.LoadTexture(name) ?? pack?.LoadTexture(name + ".png");
        if (image is null) return false;
        texture.mainTexture = image;
        return true;
    }

    /// <summary>The mask of the shown frame: the outer mask while the outer frame is shown, else the inner one.</summary>
    public static void ShowMask(GameObject? outFrame, GameObject? outMask, GameObject? innerMask, bool active)
    {
        var outer = outFrame.Shown();
        outMask.Show(outer && active);
        innerMask.Show(!outer && active);
    }

    /// <summary>Sets the uniform local scale when it is 0 or more; a negative scale leaves it.</summary>
    public static void ApplyScale(this Component icon, float scale)
    {
        if (scale >= 0) icon.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }
}
