using Engine.Assets;
using Engine.Core;
using Engine.Logging;

namespace Engine.Templates;

/// <summary>
/// Object templates by path: templates registered by code, templates in the mounted packs (by path or bare
/// name) and ".tmpl" files among the built-in resources ("UI/01_TeamSetting/TeamSettingUI"). Each is read once.
/// </summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, GameObject> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject?> BuiltIn = new(StringComparer.Ordinal);
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, string> Paths = new();

    /// <summary>The path a template was loaded or registered under, or null.</summary>
    public static string? PathOf(GameObject template) => Paths.TryGetValue(template, out var p) ? p : null;

    private static GameObject? Remember(string path, GameObject? template)
    {
        if (template is not null) Paths.AddOrUpdate(template, path);
        return template;
    }

    static TemplateLibrary()
    {
        AssetPack.TemplateLoader = (pack, path) =>
        {
            var bytes = pack.LoadBytes(path);
            return bytes is null ? null : TemplateReader.Read(bytes, $"{pack.Name}:{path}", pack);
        };
    }

    /// <summary>Makes the library answer for packs (call once at start-up; the static constructor does the work).</summary>
    public static void Install()
    {
    }

    /// <summary>A template of one pack by path, remembered under that path like any template the library loads.</summary>
    public static GameObject? LoadFromPack(AssetPack pack, string path) => Remember(path, pack.LoadTemplate(path));

    public static void Register(string path, GameObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException("only templates (GameObject.NewTemplate) can be registered", nameof(template));
        Registered[path] = template;
        Remember(path, template);
    }

    public static void Unregister(string path) => Registered.Remove(path);

    /// <summary>Forgets registered and built-in templates (tests start clean with it).</summary>
    public static void Reset()
    {
        Registered.Clear();
        BuiltIn.Clear();
    }

    /// <summary>The template at a path, or null when there is none.</summary>
    public static GameObject? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Registered.TryGetValue(path, out var r) && r.Alive()) return r;
        var fromPack = AssetPacks.FindPackTemplate(path.EndsWith(AssetKinds.TemplateExtension, StringComparison.Ordinal) ? path : path + AssetKinds.TemplateExtension)
            ?? AssetPacks.FindPackTemplate(path);
        if (fromPack is not null) return Remember(path, fromPack);
        if (BuiltIn.TryGetValue(path, out var cached) && (cached is null || cached.Alive())) return cached;
        var file = BuiltInResources.Find(path);
        GameObject? built = null;
        if (file is not null && AssetKinds.FromPath(file) == AssetKind.Template)
            built = TemplateReader.Read(File.ReadAllBytes(file), path);
        BuiltIn[path] = built;
        return Remember(path, built);
    }

    /// <summary>
    /// Prepares on a worker what the first read of a built-in template costs besides building it (its component types
    /// found, their settable members gathered); the read itself stays on the main thread. Nothing when there is no
    /// such template.
    /// </summary>
    public static Task PrepareAhead(string path)
    {
        var file = BuiltInResources.Find(path);
        if (file is null || AssetKinds.FromPath(file) != AssetKind.Template) return Task.CompletedTask;
        return Task.Run(() =>
        {
            try
            {
                TemplateReader.PrepareTypes(File.ReadAllBytes(file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // the read on the main thread reports a file it cannot read
            }
        });
    }

    /// <summary>A live copy of the template at a path, like <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>; null (logged) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        if (template is null)
        {
            EngineLog.Error($"template '{path}' not found");
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }
}
