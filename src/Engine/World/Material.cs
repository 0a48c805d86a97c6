using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;
using Engine.Math;

namespace Engine.World;

/// <summary>A texture by asset name; the backend loads its bytes through <see cref="WorldAssets"/>.</summary>
public sealed class Texture : ISharedAsset
{
    public Texture(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"texture '{Name}'";
}

/// <summary>
/// A shader by name. The backend knows a few looks; names are mapped to them by keywords
/// ("Alpha" or "Transparent": translucent, "Outline", "Dissolve", "Flash"); every other name draws tinted.
/// </summary>
public sealed class Shader : ISharedAsset
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, MaterialLook> Overrides = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
        Look = LookOf(name);
    }

    public string Name { get; }

    public MaterialLook Look { get; private set; }

    /// <summary>Goes up whenever a shader's look changes (<see cref="MapLook"/>), so what was worked out from looks is redone.</summary>
    internal static int LookVersion { get; private set; }

    /// <summary>The shader of that name (every name gives one; unknown names draw tinted).</summary>
    public static Shader Find(string name)
    {
        name ??= "";
        lock (ByName)
        {
            if (!ByName.TryGetValue(name, out var s)) ByName[name] = s = new Shader(name);
            return s;
        }
    }

    /// <summary>Maps a shader name to a look explicitly, overriding the keyword rules.</summary>
    public static void MapLook(string name, MaterialLook look)
    {
        lock (ByName)
        {
            Overrides[name] = look;
            if (ByName.TryGetValue(name, out var s)) s.Look = look;
            LookVersion++;
        }
    }

    private static MaterialLook LookOf(string name)
    {
        if (Overrides.TryGetValue(name, out var o)) return o;
        bool Has(string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("Dissolve")) return MaterialLook.Dissolve;
        if (Has("Outline")) return MaterialLook.Outline;
        if (Has("Flash")) return MaterialLook.Flash;
        if (Has("Alpha") || Has("Transparent") || Has("Translucent")) return MaterialLook.Translucent;
        return MaterialLook.Tinted;
    }

    /// <summary>The properties every material of this shader answers to, set or not.</summary>
    internal IEnumerable<string> DeclaredProperties
    {
        get
        {
            yield return Material.ColorProperty;
            yield return Material.MainTexProperty;
            switch (Look)
            {
                case MaterialLook.Outline:
                    yield return Material.OutlineColorProperty;
                    yield return Material.OutlineProperty;
                    break;
                case MaterialLook.Dissolve:
                    yield return Material.DissolveProperty;
                    break;
                case MaterialLook.Flash:
                    yield return Material.FlashColorProperty;
                    yield return Material.FlashProperty;
                    break;
            }
        }
    }

    public override string ToString() => $"shader '{Name}'";
}

/// <summary>
/// A material: a shader and named properties (colours, floats, vectors, textures). Materials are shared
/// between copies of a template; <see cref="Renderer.Material"/> gives a renderer its own copy on first use.
/// Reading a property the material does not have logs a warning and gives a neutral value.
/// </summary>
public sealed class Material : ISharedAsset
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineProperty = "_Outline";
    public const string DissolveProperty = "_DissolveAmount";
    public const string FlashColorProperty = "_FlashColor";
    public const string FlashProperty = "_FlashAmount";

    private readonly Dictionary<string, object?> _props = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public Material(Shader shader, string name = "Material")
    {
        _shader = shader;
        Name = name;
    }

    public Material(string shaderName, string name = "Material")
        : this(Engine.World.Shader.Find(shaderName), name)
    {
    }

    /// <summary>A copy of another material: its shader and every property.</summary>
    public Material(Material source)
        : this(source.Shader, source.Name)
    {
        CopyPropertiesFromMaterial(source);
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            _styleVersion = -1;
            _changes++;
        }
    }

    private Shader _shader;

    /// <summary>Draw order hint among translucent materials (higher draws later).</summary>
    public int RenderQueue { get; set; }

    public IEnumerable<string> PropertyNames => _props.Keys;

    /// <summary>The properties set on the material with their values (colours, floats, vectors, textures).</summary>
    internal IEnumerable<KeyValuePair<string, object?>> SetProperties => _props.Select(static p => KeyValuePair.Create(p.Key, Unbox(p.Value)));

    /// <summary>
    /// A colour or number kept in the property table in a box of its own, which a new value is written into: a value
    /// that changes every frame (a dissolve, a flash) allocates nothing. A box never leaves its material.
    /// </summary>
    internal sealed class Box<T>(T value)
    {
        public T Value = value;
    }

    private static object? Unbox(object? stored) => stored switch
    {
        Box<float> f => f.Value,
        Box<Color> c => c.Value,
        _ => stored,
    };

    private void Set<T>(string name, T value) where T : unmanaged
    {
        if (_props.TryGetValue(name, out var old) && old is Box<T> box)
        {
            // the same value written again (a colour set every frame) leaves the kept style as it is
            if (SameBits(box.Value, value)) return;
            box.Value = value;
        }
        else
        {
            _props[name] = new Box<T>(value);
            _entries++;
        }
        _styleVersion = -1;
        _changes++;
    }

    /// <summary>
    /// Grows whenever an entry of the property table is put in anew (a property set for the first time or as
    /// another kind, a texture or vector written, the properties copied from another material): a box a
    /// <see cref="FloatSlot"/> found stays the property's own while this stays the same.
    /// </summary>
    private int _entries;

    /// <summary>
    /// Where a float property of one material is kept, remembered by a caller that writes the same property again
    /// and again (a dissolve every other frame): <see cref="SetFloat(ref FloatSlot, string, float)"/> then writes it
    /// without looking the name up, for as long as the material's table holds the same entry.
    /// </summary>
    public struct FloatSlot
    {
        internal Material? Owner;
        internal Box<float>? Box;
        internal int Entries;
    }

    /// <summary>
    /// The same as <see cref="SetFloat(string, float)"/>, through <paramref name="slot"/>: the first write (or one
    /// after the table's entries changed, or with a slot of another material) looks the name up and fills the slot.
    /// </summary>
    public void SetFloat(ref FloatSlot slot, string name, float value)
    {
        if (ReferenceEquals(slot.Owner, this) && slot.Entries == _entries && slot.Box is { } box)
        {
            if (SameBits(box.Value, value)) return;
            box.Value = value;
            _styleVersion = -1;
            _changes++;
            return;
        }
        Set(name, value);
        slot.Owner = this;
        slot.Box = _props.TryGetValue(name, out var stored) ? stored as Box<float> : null;
        slot.Entries = _entries;
    }

    private static bool SameBits<T>(T a, T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    /// <summary>Whether the material has the property, set on it or declared by its shader.</summary>
    public bool HasProperty(string name) => _props.ContainsKey(name) || Shader.DeclaredProperties.Contains(name);

    public void SetColor(string name, Color value) => Set(name, value);

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetVector(string name, Vector4 value)
    {
        _props[name] = value;
        _entries++;
        _styleVersion = -1;
        _changes++;
    }

    public void SetTexture(string name, Texture? value)
    {
        _props[name] = value;
        _entries++;
        _styleVersion = -1;
        _changes++;
    }

    public void SetInt(string name, int value) => Set(name, (float)value);

    public Color GetColor(string name) => Get(name, Color.White, out _);
    public float GetFloat(string name) => Get(name, 0f, out _);
    public int GetInt(string name) => (int)Get(name, 0f, out _);
    public Vector4 GetVector(string name) => Get(name, Vector4.Zero, out _);
    public Texture? GetTexture(string name) => Get<Texture?>(name, null, out _);

    /// <summary>A colour property if set, without a warning.</summary>
    public bool TryGetColor(string name, out Color value) => TryGet(name, out value);

    public bool TryGetFloat(string name, out float value) => TryGet(name, out value);

    private bool TryGet<T>(string name, out T value)
    {
        if (_props.TryGetValue(name, out var v))
        {
            if (v is Box<T> box)
            {
                value = box.Value;
                return true;
            }
            if (v is T t)
            {
                value = t;
                return true;
            }
        }
        value = default!;
        return false;
    }

    private T Get<T>(string name, T fallback, out bool found)
    {
        found = TryGet<T>(name, out var value);
        if (found) return value;
        if (_props.ContainsKey(name) || HasProperty(name)) return fallback; // declared or set to another kind: neutral value
        if (_warned.Add(name)) EngineLog.Warning($"material '{Name}' ({Shader.Name}) has no property '{name}'");
        return fallback;
    }

    /// <summary>Takes over every property of another material (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        // values, not boxes: the two materials change apart from here on; the table grows once for all of them (a
        // dying crowd copies the death material into every material of every model)
        _props.EnsureCapacity(_props.Count + other._props.Count);
        foreach (var (k, v) in other._props) _props[k] = v is Box<float> or Box<Color> ? Rebox(v) : v;
        _entries++;
        RenderQueue = other.RenderQueue;
        _styleVersion = -1;
        _changes++;
    }

    /// <summary>The look the backend draws this material with.</summary>
    public DrawStyle ToStyle() => KeptStyle;

    /// <summary>
    /// The style and translucency worked out once and kept until the material changes: every write of a property
    /// or the shader drops them, and so does a change of any shader's look (<see cref="Shader.LookVersion"/>).
    /// </summary>
    private DrawStyle _style;
    private bool _translucent;
    private int _styleVersion = -1;

    private int _changes;

    /// <summary>
    /// Grows at every change of what the material holds or of how its properties read: a property written with a new
    /// value, the shader, the properties copied from another, and any shader's look (which decides the declared
    /// properties). A caller that wrote or checked the material can skip the same work again while it stays the same.
    /// </summary>
    public int Version => _changes + Shader.LookVersion;

    internal ref readonly DrawStyle KeptStyle
    {
        get
        {
            if (_styleVersion != Shader.LookVersion) Rework();
            return ref _style;
        }
    }

    /// <summary>Whether the material draws see-through: a translucent or dissolving look, or a colour whose alpha is below 1.</summary>
    internal bool IsTranslucent
    {
        get
        {
            if (_styleVersion != Shader.LookVersion) Rework();
            return _translucent;
        }
    }

    private void Rework()
    {
        var version = Shader.LookVersion;
        _style = WorkOutStyle();
        _translucent = _style.Look is MaterialLook.Translucent or MaterialLook.Dissolve
            || (TryGetColor(ColorProperty, out var c) && c.A < 0.999f);
        _styleVersion = version;
    }

    private DrawStyle WorkOutStyle()
    {
        var color = TryGetColor(ColorProperty, out var c) ? c : Color.White;
        var tex = GetTextureQuiet(MainTexProperty);
        var look = Shader.Look;
        return look switch
        {
            MaterialLook.Outline => new DrawStyle(look, color, tex,
                TryGetColor(OutlineColorProperty, out var oc) ? oc : Color.Black,
                TryGetFloat(OutlineProperty, out var ow) ? ow : 0.02f),
            MaterialLook.Dissolve => new DrawStyle(look, color, tex, Dissolve: TryGetFloat(DissolveProperty, out var d) ? d : 0f),
            MaterialLook.Flash => new DrawStyle(look, color, tex,
                FlashColor: TryGetColor(FlashColorProperty, out var fc) ? fc : Color.White,
                Flash: TryGetFloat(FlashProperty, out var fa) ? fa : 0.5f),
            _ => new DrawStyle(look, color, tex),
        };
    }

    private static object Rebox(object box) => box is Box<float> f ? new Box<float>(f.Value) : new Box<Color>(((Box<Color>)box).Value);

    private string? GetTextureQuiet(string name) => TryGet<Texture?>(name, out var t) ? t?.Name : null;

    public override string ToString() => $"material '{Name}' ({Shader.Name})";
}
