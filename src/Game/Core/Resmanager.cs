using Engine.Assets;
using Engine.Core;
using Engine.Templates;

namespace Game.Core;

/// <summary>An asset read from a pack: its name and bytes (textures, sounds, text, map data).</summary>
public sealed class PackAsset
{
    private readonly AssetPack? _pack;
    private readonly string? _entry;
    private ImageAsset? _image;

    /// <param name="pack">The pack the asset was read from, with <paramref name="entry"/> its name there: a texture's picture is then the one the pack keeps.</param>
    public PackAsset(string name, byte[] bytes, bool isTexture, AssetPack? pack = null, string? entry = null)
    {
        Name = name;
        Bytes = bytes;
        IsTexture = isTexture;
        _pack = pack;
        _entry = entry;
    }

    /// <summary>
    /// The texture as a picture. A texture of a pack gets the picture the pack keeps (made once, released with the
    /// pack), so a screen opened again, or another widget showing it, draws what the renderer decoded and uploaded the
    /// first time instead of a new copy each time; anything else gets a picture of its own.
    /// </summary>
    public ImageAsset Image => _image ??=
        (_pack is { IsUnloaded: false } pack && _entry is not null ? pack.LoadTexture(_entry) : null) ?? new ImageAsset(Name, Bytes);

    public string Name { get; }
    public byte[] Bytes { get; }
    public bool IsTexture { get; }
    public string Text => AssetPack.DecodeText(Bytes);
}

/// <summary>
/// The one way to get an asset out of the loaded packs. A path's last "/"-separated part is the asset's name
/// inside its pack; every miss gives none, and callers test for none.
/// </summary>
public static class Resmanager
{
    /// <summary>The extension that asks for an object template.</summary>
    public const string TemplateExtension = "template";

    public const string TextureExtension = "png";

    /// <summary>Turns a pack entry into an object template: the engine's template format by default ("name" finds "name.tmpl").</summary>
    public static Func<AssetPack, string, GameObject?>? TemplateReader = (pack, name) => pack.LoadTemplate(name) ?? pack.LoadTemplate(name + ".tmpl");

    private static AssetPack?[]? Slots => ManagerCS.HasInstance ? ManagerCS.instance.Asset_Datas : null;

    private static AssetPack? SlotPack(int slot)
    {
        var slots = Slots;
        return slots is not null && slot >= 0 && slot < slots.Length ? slots[slot] : null;
    }

    private static string NameOf(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    private static object? FromPack(AssetPack? pack, string name, string extension)
    {
        if (pack is null || pack.IsUnloaded || string.IsNullOrEmpty(name)) return null;
        if (extension == TemplateExtension) return TemplateReader?.Invoke(pack, name);
        if (extension == TextureExtension) return Texture(pack, name);
        return Any(pack, name);
    }

    private static PackAsset? Texture(AssetPack? pack, string name)
    {
        if (pack is null) return null;
        var entry = pack.LoadBytes(name) is not null ? name : name + ".png";
        var bytes = pack.LoadBytes(entry);
        return bytes is null ? null : new PackAsset(name, bytes, true, pack, entry);
    }

    private static PackAsset? Any(AssetPack? pack, string name)
    {
        var bytes = pack?.LoadBytes(name);
        return bytes is null ? null : new PackAsset(name, bytes, false);
    }

    public static object? Load(string path, string extension) => PreLoad(path, extension);

    /// <summary>An object template of the user-interface packs, else the built-in one of the same path (the build's stand-in art).</summary>
    public static GameObject? LoadTemplateOrBuiltIn(string path) =>
        Load(path, TemplateExtension) as GameObject ?? Engine.Templates.TemplateLibrary.Load(path);

    /// <summary>An asset of the user-interface packs (156 for paths with "UI_Event", 149 otherwise).</summary>
    public static object? PreLoad(string path, string extension)
    {
        if (Slots is null || SlotPack((int)ASSET_TYPE.UI) is null) return null;
        var slot = (path ?? "").Contains("UI_Event", StringComparison.Ordinal) ? ASSET_TYPE.UI_EVENT : ASSET_TYPE.UI;
        return FromPack(SlotPack((int)slot), NameOf(path ?? ""), extension);
    }

    /// <summary>An asset of a given slot (opened from the local cache when empty), falling back to the user-interface packs.</summary>
    public static object? AssetLoad(ASSET_TYPE assettype, string path, string extension)
    {
        var name = NameOf(path ?? "");
        if (Slots is null) return null;
        var pack = ManagerCS.instance.EnsureSlotLoaded((int)assettype);
        // the Chinese edition shows the licensed variant of a texture when the image pack has one
        object? result = extension == TextureExtension && ApplicationData.bChinaUser
            ? Texture(SlotPack((int)ASSET_TYPE.UI_IMAGE), name + "_panho")
            : null;
        result ??= FromPack(pack, name, extension);
        return result ?? PreLoad(path ?? "", extension);
    }

    /// <summary>A texture of a loaded slot (never opens a pack); the licensed variant first for the Chinese edition.</summary>
    public static PackAsset? LoadTextureToAsset(ASSET_TYPE _type, string _name)
    {
        if (string.IsNullOrEmpty(_name)) return null;
        if (ApplicationData.bChinaUser && LoadTextureToAsset_Panho(_name) is { } panho) return panho;
        return Texture(SlotPack((int)_type), _name);
    }

    /// <summary>Puts a texture into a UI texture widget: hero icons tiled with a 128 left border, others simple.</summary>
    public static bool LoadTextureToAsset(ref UITextureTarget _texture, ASSET_TYPE _type, string _name)
    {
        var tex = LoadTextureToAsset(_type, _name);
        if (tex is null) return false;
        _texture.mainTexture = tex;
        if (_type == ASSET_TYPE.ASSET_ICON_HERO)
        {
            _texture.tiled = true;
            _texture.border = (128, 0, 0, 0);
        }
        else
        {
            _texture.tiled = false;
            _texture.border = (0, 0, 0, 0);
        }
        return true;
    }

    public static PackAsset? LoadTextureToAsset_Panho(string _name)
    {
        var variant = _name + "_panho";
        if (AssetLoad(ASSET_TYPE.UI_IMAGE, "UI_Image/PanhoImage/" + variant, TextureExtension) is PackAsset { IsTexture: true } tex) return tex;
        Debug.LogError("Texture Asset " + variant + " is NULL ERROR!");
        return null;
    }

    public static PackAsset? LoadEffectAsset(string _path)
    {
        var asset = Any(SlotPack((int)ASSET_TYPE.RAID_EFFECT), NameOf(_path ?? "").Trim());
        if (asset is null) Debug.LogError("[" + _path + "]  Effect is Not Load! (ERROR)");
        return asset;
    }

    /// <summary>
    /// An object template of the effect pack (154) by the last part of its path, else any template the template
    /// library knows under the path (mounted packs, registered and built-in templates); none (logged) when missing.
    /// </summary>
    public static GameObject? LoadEffectTemplate(string _path)
    {
        var path = (_path ?? "").Trim();
        var template = FromPack(SlotPack((int)ASSET_TYPE.RAID_EFFECT), NameOf(path), TemplateExtension) as GameObject
            ?? (path.Length > 0 ? TemplateLibrary.Load(path) : null);
        if (template is null) Debug.LogError("[" + _path + "]  Effect is Not Load! (ERROR)");
        return template;
    }

    /// <summary>Reads an effect template into its pack ahead of its use, as <see cref="LoadEffectTemplate"/> finds it, and gives it; logs nothing (that lookup reports a missing one).</summary>
    public static GameObject? ReadEffectTemplateAhead(string? _path)
    {
        var path = (_path ?? "").Trim();
        if (path.Length == 0) return null;
        return FromPack(SlotPack((int)ASSET_TYPE.RAID_EFFECT), NameOf(path), TemplateExtension) as GameObject ?? TemplateLibrary.Load(path);
    }

    public static PackAsset? LoadMapData(string _path)
    {
        var asset = Any(SlotPack((int)ASSET_TYPE.MAP_DATA), (_path ?? "").Trim());
        if (asset is null) Debug.LogError("[" + _path + "] MapData is Not Load! (ERROR)");
        return asset;
    }

    /// <summary>Reads a map's data template into its pack ahead of the set-up that makes it (and gives it); logs nothing (that set-up reports a missing one).</summary>
    public static GameObject? ReadMapDataAhead(string? _sceneName)
    {
        var name = (_sceneName ?? "").Trim();
        return AssetNames.IsPlainName(name) ? FromPack(SlotPack((int)ASSET_TYPE.MAP_DATA), name, TemplateExtension) as GameObject : null;
    }

    /// <summary>
    /// The pattern data of a map scene (its spawn volumes, portals, traps and box markers): the template of the
    /// map-data pack (159) named like the scene. Only a plain name is looked up; none (logged) when missing.
    /// </summary>
    public static GameObject? LoadMapDataTemplate(string? _sceneName)
    {
        var name = (_sceneName ?? "").Trim();
        var template = AssetNames.IsPlainName(name) ? FromPack(SlotPack((int)ASSET_TYPE.MAP_DATA), name, TemplateExtension) as GameObject : null;
        if (template is null) Debug.LogError("[" + _sceneName + "] MapData is Not Load! (ERROR)");
        return template;
    }
}

/// <summary>What a UI texture widget takes from <see cref="Resmanager.LoadTextureToAsset(ref UITextureTarget, ASSET_TYPE, string)"/>.</summary>
public sealed class UITextureTarget
{
    public PackAsset? mainTexture;
    public bool tiled;
    public (int Left, int Bottom, int Right, int Top) border;
}

/// <summary>An empty component kept for the object templates that carry it.</summary>
public class ShaderLoad : Component { }

/// <summary>What a sprite widget takes from the rank-icon functions: its sprite name and whether its object shows.</summary>
public sealed class UISpriteTarget
{
    public string spriteName = "";
    public bool active = true;
}
