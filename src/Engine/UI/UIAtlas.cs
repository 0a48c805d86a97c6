/*
 * Loads sprite atlases, each an image plus named rectangles, from JSON text and shares them by
 * path. Load checks a static cache, finds the text in the asset packs, and hands it to FromJson
 * with a callback that resolves the image; the outcome is cached even when it is null. An atlas
 * can exist without its image: its sprites can still be looked up, but it counts as unloaded.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>One sprite of an atlas: its rectangle in the image (pixels, top-left origin) and its slicing borders.</summary>
public sealed class UISpriteData
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;

    /// <summary>
    /// The OR is zero only when all four borders are zero, so one non-zero side is enough.
    /// </summary>
    public bool hasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;
}

/// <summary>
/// An image holding many sprites plus a JSON list of their rectangles: a text asset "&lt;name&gt;.atlas" of the form
/// {"texture": "UI/Common.png", "sprites": [{"name": "btn", "x": 0, "y": 0, "width": 64, "height": 32, "borderLeft": 8, ...}]}.
/// </summary>
public sealed class UIAtlas : ISharedAsset, IUnloadableAsset
{
    private static readonly Dictionary<string, UIAtlas?> Cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UISpriteData> _sprites = new(StringComparer.Ordinal);

    public UIAtlas(string name, ImageAsset? texture, IEnumerable<UISpriteData> sprites)
    {
        Name = name;
        AssetPath = name;
        this.texture = texture;
        // Indexing instead of Add lets a repeated name replace the earlier sprite rather than
        // throw.
        foreach (var s in sprites) _sprites[s.name] = s;
    }

    public string Name { get; }

    public string AssetPath { get; init; }

    public ImageAsset? texture { get; }

    public IReadOnlyCollection<UISpriteData> spriteList => _sprites.Values;

    /// <summary>
    /// With no texture this is true from the start, which makes Load read such an atlas again on
    /// each call.
    /// </summary>
    public bool IsUnloaded => texture is null || texture.IsUnloaded;

    public void Unload() => texture?.Unload();

    public UISpriteData? GetSprite(string? name) => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Reads an atlas description; a damaged one is logged and gives null.</summary>
    public static UIAtlas? FromJson(string name, string json, Func<string, ImageAsset?> findTexture)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            var texName = root.TryGetProperty("texture", out var t) ? t.GetString() ?? "" : "";
            var tex = findTexture(texName);
            if (tex is null) EngineLog.Warning($"atlas '{name}': texture '{texName}' not found; its sprites draw as placeholders");
            var sprites = new List<UISpriteData>();
            if (root.TryGetProperty("sprites", out var list))
            {
                foreach (var s in list.EnumerateArray())
                {
                    // A missing key or a non-number, such as the string "8", reads as 0, so
                    // borders can be left out of the JSON.
                    int I(string k) => s.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
                    sprites.Add(new UISpriteData
                    {
                        name = s.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "",
                        x = I("x"), y = I("y"), width = I("width"), height = I("height"),
                        borderLeft = I("borderLeft"), borderRight = I("borderRight"), borderTop = I("borderTop"), borderBottom = I("borderBottom"),
                    });
                }
            }
            return new UIAtlas(name, tex, sprites);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Wrongly shaped JSON lands here too: enumerating a "sprites" value that is not an
            // array throws InvalidOperationException.
            EngineLog.Error($"atlas '{name}' is damaged: {ex.Message}");
            return null;
        }
    }

    /// <summary>An atlas by path ("Atlas/Common" finds "Atlas/Common.atlas"), from the mounted packs or the built-in resources; read once.</summary>
    public static UIAtlas? Load(string path)
    {
        // A cached null is returned as it is, so a missing or damaged atlas is not searched for or
        // logged again until ResetCache.
        if (Cache.TryGetValue(path, out var cached) && (cached is null || !cached.IsUnloaded)) return cached;
        var json = AssetPacks.FindText(path.EndsWith(".atlas", StringComparison.Ordinal) ? path : path + ".atlas") ?? AssetPacks.FindText(path);
        UIAtlas? atlas = null;
        if (json is null)
        {
            EngineLog.Warning($"atlas '{path}' not found");
        }
        else
        {
            // For "Atlas/Common" this is "Atlas", so texture "a.png" is tried as written, then as
            // "Atlas/a.png"; a path without a slash gets only the first try.
            var dir = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
            atlas = FromJson(path, json, tex => AssetPacks.FindTexture(tex) ?? (dir.Length > 0 ? AssetPacks.FindTexture(dir + "/" + tex) : null));
        }
        if (atlas is not null) atlas = new UIAtlas(path, atlas.texture, atlas.spriteList) { AssetPath = path };
        // Replaces an unloaded entry; callers holding the old instance keep its old texture.
        Cache[path] = atlas;
        return atlas;
    }

    /// <summary>
    /// Drops the entries without unloading their images.
    /// </summary>
    public static void ResetCache() => Cache.Clear();
}
