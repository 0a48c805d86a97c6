using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Engine.Core;
using Engine.Logging;
using Engine.World;

namespace Engine.Animation;

public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }

public enum QueueMode { CompleteOthers, PlayNow }

/// <summary>A timed call in a clip: the operation of that name is sent to the clip player's object (with its text argument, if any).</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null);

/// <summary>One key of a bone track: offsets from the bone's rest pose at a time.</summary>
public sealed class PoseKey
{
    public float Time;
    public Vector3 Position;
    /// <summary>Euler angles in degrees, applied after the rest rotation.</summary>
    public Vector3 Rotation;
}

/// <summary>The keys of one bone, found by name under the clip player's object.</summary>
public sealed class BoneTrack
{
    public string Bone = "";
    public List<PoseKey> Keys = new();

    internal (Vector3 Position, Vector3 Rotation) Sample(float t)
    {
        var keys = CollectionsMarshal.AsSpan(Keys);
        if (keys.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var first = keys[0];
        if (t <= first.Time) return (first.Position, first.Rotation);
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            var f = span <= 1e-6f ? 1f : (t - a.Time) / span;
            return (Vector3.Lerp(a.Position, b.Position, f), Vector3.Lerp(a.Rotation, b.Rotation, f));
        }
        var last = keys[^1];
        return (last.Position, last.Rotation);
    }
}

/// <summary>
/// An authored clip: a name, a length, a wrap mode, timed events and simple pose tracks for named bones.
/// Clip files are JSON: {"name","length","wrap","events":[{"time","function","parameter"}],
/// "tracks":[{"bone","keys":[{"time","position":[x,y,z],"rotation":[x,y,z]}]}]}.
/// </summary>
public sealed class AnimationClip : ISharedAsset
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        Length = MathF.Max(0, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    public List<AnimationEvent> Events { get; } = new();

    public List<BoneTrack> Tracks { get; } = new();

    /// <summary>The asset path the clip was loaded from (templates name it so); null for clips made in code.</summary>
    public string? AssetPath { get; private set; }

    /// <summary>A clip with no length, standing in for one that could not be found.</summary>
    public bool IsPlaceholder { get; private init; }

    public static AnimationClip Placeholder(string name) => new(name, 0f) { IsPlaceholder = true };

    public AnimationClip AddEvent(float time, string function, string? parameter = null)
    {
        Events.Add(new AnimationEvent(time, function, parameter));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Adds a bone track from (time, position offset, euler offset) keys.</summary>
    public AnimationClip AddTrack(string bone, params (float Time, Vector3 Position, Vector3 Rotation)[] keys)
    {
        var track = new BoneTrack { Bone = bone };
        foreach (var (t, p, r) in keys.OrderBy(k => k.Time)) track.Keys.Add(new PoseKey { Time = t, Position = p, Rotation = r });
        Tracks.Add(track);
        return this;
    }

    private static readonly HashSet<string> MissingLogged = new(StringComparer.Ordinal);

    /// <summary>A clip file from the world's packs (".json" may be left out); a logged zero-length placeholder when missing or damaged.</summary>
    public static AnimationClip Load(string name)
    {
        var bytes = WorldAssets.Find(name) ?? WorldAssets.Find(name + ".json");
        if (bytes is not null)
        {
            var clip = FromBytes(bytes, name);
            if (clip is not null) return clip;
        }
        else
        {
            lock (MissingLogged)
            {
                if (MissingLogged.Add(name)) EngineLog.Warning($"clip '{name}' not found; a zero-length clip stands in");
            }
        }
        return Placeholder(name);
    }

    /// <summary>
    /// A clip file from one pack first (the pack a template is read from), then from the world's packs; null when
    /// it is missing (not logged: the caller says where it was wanted) or not a valid clip file (logged).
    /// </summary>
    public static AnimationClip? Find(string name, Engine.Assets.AssetPack? pack = null)
    {
        var bytes = pack?.LoadBytes(name) ?? pack?.LoadBytes(name + ".json") ?? WorldAssets.Find(name) ?? WorldAssets.Find(name + ".json");
        return bytes is null ? null : FromBytes(bytes, name);
    }

    private static AnimationClip? FromBytes(byte[] bytes, string path)
    {
        // valid UTF-8 is parsed as it is; other bytes go through the text, whose decoding replaces what is not UTF-8
        var text = Engine.Assets.AssetPack.WithoutByteOrderMark(bytes);
        var start = bytes.Length - text.Length;
        var clip = System.Text.Unicode.Utf8.IsValid(text)
            ? Parse(() => JsonDocument.Parse(bytes.AsMemory(start)), path)
            : FromJson(Engine.Assets.AssetPack.DecodeText(bytes), path);
        if (clip is not null) clip.AssetPath = path;
        return clip;
    }

    /// <summary>Parses a clip file; null, logged, when it is not valid.</summary>
    public static AnimationClip? FromJson(string json, string fallbackName = "clip") => Parse(() => JsonDocument.Parse(json), fallbackName);

    private static AnimationClip? Parse(Func<JsonDocument> read, string fallbackName)
    {
        try
        {
            using var doc = read();
            var root = doc.RootElement;
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName;
            var length = root.TryGetProperty("length", out var l) ? l.GetSingle() : 0f;
            var wrap = WrapMode.Default;
            if (root.TryGetProperty("wrap", out var w) && !Enum.TryParse(w.GetString(), true, out wrap))
                EngineLog.Warning($"clip '{name}': unknown wrap mode '{w.GetString()}'");
            var clip = new AnimationClip(name, length, wrap);
            if (root.TryGetProperty("events", out var evs))
            {
                foreach (var e in evs.EnumerateArray())
                {
                    clip.AddEvent(e.GetProperty("time").GetSingle(), e.GetProperty("function").GetString() ?? "",
                        e.TryGetProperty("parameter", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null);
                }
            }
            if (root.TryGetProperty("tracks", out var tracks))
            {
                foreach (var t in tracks.EnumerateArray())
                {
                    var list = t.GetProperty("keys");
                    var keys = new List<PoseKey>(list.GetArrayLength());
                    var inOrder = true;
                    foreach (var k in list.EnumerateArray())
                    {
                        var key = new PoseKey { Time = k.GetProperty("time").GetSingle(), Position = Vec(k, "position"), Rotation = Vec(k, "rotation") };
                        inOrder &= keys.Count == 0 || key.Time.CompareTo(keys[^1].Time) >= 0;
                        keys.Add(key);
                    }
                    var bone = t.GetProperty("bone").GetString() ?? "";
                    // files list their keys in time order; others are put in order as AddTrack does (a stable sort)
                    clip.Tracks.Add(new BoneTrack { Bone = bone, Keys = inOrder ? keys : keys.OrderBy(k => k.Time).ToList() });
                }
            }
            return clip;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Warning($"clip '{fallbackName}' is not a valid clip file: {ex.Message}");
            return null;
        }
    }

    /// <summary>The first three numbers of an array property (missing ones 0; every item must be a number); zero without the array.</summary>
    internal static Vector3 Vec(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return Vector3.Zero;
        var r = Vector3.Zero;
        var i = 0;
        foreach (var x in v.EnumerateArray())
        {
            var f = x.GetSingle();
            if (i < 3) r[i] = f;
            i++;
        }
        return r;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"clip '{Name}' ({Length:0.###} s)");
}
