namespace Game;

/// <summary>
/// The battle's effect templates: each path is looked up once per battle (found or not) and kept until the battle's
/// resources are unloaded. Effects whose path has no content show a generic placeholder burst instead.
/// </summary>
public sealed partial class ManagerCS
{
    private readonly Dictionary<string, GameObject?> _inGameResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _placeholderEffects = new(StringComparer.Ordinal);

    /// <summary>The effect template at a path, loaded once per battle; none when the path has no content.</summary>
    public GameObject? LoadInGameResource(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_inGameResources.TryGetValue(path, out var cached) && (cached is null || cached.Alive())) return cached;
        var template = Resmanager.LoadEffectTemplate(path);
        _inGameResources[path] = template;
        return template;
    }

    /// <summary>The effect template at a path, or the placeholder burst for a path with no content.</summary>
    public GameObject InGameEffectOrPlaceholder(string path) => LoadInGameResource(path) ?? PlaceholderEffectTemplate(path);

    /// <summary>The generic self-removing burst that stands in for an effect path with no content (one per path).</summary>
    public GameObject PlaceholderEffectTemplate(string path)
    {
        if (_placeholderEffects.TryGetValue(path, out var t) && t.Alive()) return t;
        t = PlaceholderEffect.CreateTemplate(path);
        _placeholderEffects[path] = t;
        return t;
    }

    /// <summary>Forgets the battle's effect templates (the packs keep their own).</summary>
    public void UnloadInGameResource()
    {
        _inGameResources.Clear();
        foreach (var t in _placeholderEffects.Values)
        {
            if (t.Alive()) EngineObject.Destroy(t);
        }
        _placeholderEffects.Clear();
    }
}
