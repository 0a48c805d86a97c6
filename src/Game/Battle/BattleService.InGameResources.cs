using Engine.Core;
using Engine.Particles;
using Engine.Text;
using Engine.World;
using Game.Core;

namespace Game.Battle;

/// <summary>
/// The battle's effect templates (each path looked up once per battle, found or not), the presentation assets
/// loaded once per run of the app, the toon light of the scene, and small operations on model hierarchies.
/// </summary>
public sealed partial class BattleService
{
    private Texture? _StoneTexture, _ToonLightTexture;
    private Shader? _BasicShader, _ShadowShader, _EnemyShadowShader, _DeathShadowShader, _LutionSoulShader;
    private Material? _DeathMaterial, _LutionSoulMaterial;
    private FontSet? _JapanFont, _ChinaFont, _ThaiFont;

    private readonly Dictionary<string, GameObject?> _inGameResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _placeholderEffects = new(StringComparer.Ordinal);

    /// <summary>An effect template by path (its last part is its name in the effect pack), looked up once per battle.</summary>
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

    /// <summary>Forgets the battle's effect templates and placeholders (the packs keep their own).</summary>
    public void UnloadInGameResource()
    {
        _inGameResources.Clear();
        foreach (var t in _placeholderEffects.Values)
        {
            if (t.Alive()) EngineObject.Destroy(t);
        }
        _placeholderEffects.Clear();
    }

    /// <summary>Drops the looked-up unit shaders (basic, shadow, enemy shadow); the next use finds them again.</summary>
    public void ForgetCachedShaders()
    {
        _BasicShader = null;
        _ShadowShader = null;
        _EnemyShadowShader = null;
    }

    /// <summary>The petrify picture of the effect pack.</summary>
    public Texture? StoneTexture => _StoneTexture ??= Resmanager.LoadTextureToAsset(ASSET_TYPE.RAID_EFFECT, "e_Petrify") is { } t ? new Texture(t.Name) : null;

    public Shader BasicShader => _BasicShader ??= Shader.Find("Toon/Basic");

    public Shader ShadowShader => _ShadowShader ??= Shader.Find("Toon/Alpha");

    public Shader EnemyShadowShader => _EnemyShadowShader ??= Shader.Find("Toon/AlphaOutline");

    public Shader DeathShadowShader => _DeathShadowShader ??= Shader.Find("Toon/Dissolve");

    public Shader LutionSoulShader => _LutionSoulShader ??= Shader.Find("Shaders/SF_panner_shader_vesk");

    public Material DeathMaterial => _DeathMaterial ??= new Material(DeathShadowShader, "death_material");

    public Material LutionSoulMaterial => _LutionSoulMaterial ??= new Material(LutionSoulShader, "e_Outbreak_lution_soul");

    /// <summary>The language fonts (set directly where a screen has its own).</summary>
    public FontSet? JapanFont { get => _JapanFont ??= FontFile("TT_Humming-D.ttf"); set => _JapanFont = value; }

    public FontSet? ChinaFont { get => _ChinaFont ??= FontFile("NotoSansTC-Medium.otf"); set => _ChinaFont = value; }

    public FontSet? ThaiFont { get => _ThaiFont ??= FontFile("NotoSansThai-Medium.ttf") ?? FontFile("NotoSansThai-Regular.ttf"); set => _ThaiFont = value; }

    /// <summary>A font of one file when the machine has it (a missing one is asked for again next time).</summary>
    private static FontSet? FontFile(string file) => FontSet.Locate(file) is null ? null : FontSet.FromFileNames(file, [file]);

    /// <summary>The current scene's toon light texture.</summary>
    public Texture? ToonLightTexture { get => _ToonLightTexture; set => _ToonLightTexture = value; }

    public void setToonLightTexture(Texture? _Toon)
    {
        if (_Toon is null)
        {
            Debug.LogError("ToonLightTexture NULL ERROR!");
            return;
        }
        _ToonLightTexture = _Toon;
    }

    /// <summary>Puts the scene's toon light into every material of the object's renderer ("_ToonShade"); nothing without one.</summary>
    public void ChangeCubemap(GameObject? _AnimationObject)
    {
        if (_ToonLightTexture is null || _AnimationObject?.GetComponent<Renderer>() is not { } renderer) return;
        foreach (var m in renderer.Materials) m.SetTexture("_ToonShade", _ToonLightTexture);
    }

    /// <summary>The first transform of that name among <paramref name="parent"/> and its active descendants, in hierarchy order.</summary>
    public static Transform? FindTransform(Transform? parent, string name)
    {
        if (parent is null) return null;
        if (parent.GameObject.Name == name) return parent;
        foreach (var child in parent.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            if (FindTransform(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Puts <paramref name="trans"/> and its active descendants on the named layer.</summary>
    public static void ChangeLayersRecursively(Transform? trans, string name)
    {
        if (trans is null) return;
        var layer = Layers.NameToLayer(name);
        if (layer < 0) layer = Layers.Register(name);
        Walk(trans);

        void Walk(Transform t)
        {
            t.GameObject.Layer = layer;
            foreach (var c in t.Children) if (c.GameObject.ActiveSelf) Walk(c);
        }
    }
}
