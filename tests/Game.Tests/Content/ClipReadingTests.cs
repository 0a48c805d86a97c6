/*
 * Compares two ways of reading an animation clip: AnimationClip.Find on a pack, and TextReading, a
 * plain reference reader that decodes the bytes to text and walks the JSON. Both clips go through
 * Describe, which flattens them to one string, so a test needs a single string comparison to cover
 * name, length, wrap mode, events and tracks. One test runs over the built packs, the other over
 * small packs made in memory with awkward bytes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;

namespace Game.Tests.Content;

/// <summary>Clip files read from a pack's bytes give the clips the text reader gives.</summary>
public sealed class ClipReadingTests
{
    /// <summary>A clip as the text reader has always read it: the text decoded, then each key and vector read in turn.</summary>
    private static string TextReading(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(AssetPack.DecodeText(bytes));
        var root = doc.RootElement;
        // A missing or non-array value gives zero, a short array is filled up with zeros and extra
        // numbers are dropped: [0, 30] becomes (0, 30, 0) and [1, 2, 3, 4] becomes (1, 2, 3).
        static Vector3 Vec(JsonElement e, string name)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return Vector3.Zero;
            var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Vector3(a.Length > 0 ? a[0] : 0, a.Length > 1 ? a[1] : 0, a.Length > 2 ? a[2] : 0);
        }
        // Length and wrap mode are optional and fall back to 0 and Default; a clip without a name
        // throws.
        var clip = new AnimationClip(root.GetProperty("name").GetString()!, root.TryGetProperty("length", out var l) ? l.GetSingle() : 0f,
            root.TryGetProperty("wrap", out var w) ? Enum.Parse<WrapMode>(w.GetString()!, true) : WrapMode.Default);
        if (root.TryGetProperty("events", out var evs))
        {
            foreach (var e in evs.EnumerateArray())
                clip.AddEvent(e.GetProperty("time").GetSingle(), e.GetProperty("function").GetString()!, e.TryGetProperty("parameter", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null);
        }
        if (root.TryGetProperty("tracks", out var tracks))
        {
            foreach (var t in tracks.EnumerateArray())
                clip.AddTrack(t.GetProperty("bone").GetString()!, t.GetProperty("keys").EnumerateArray().Select(k => (k.GetProperty("time").GetSingle(), Vec(k, "position"), Vec(k, "rotation"))).ToArray());
        }
        return Describe(clip);
    }

    /// <summary>
    /// The R format writes floats with enough digits to read back the same value, so a tiny
    /// difference between the two readers still shows in the string.
    /// </summary>
    private static string Describe(AnimationClip clip) => string.Create(CultureInfo.InvariantCulture,
        $"{clip.Name} {clip.Length:R} {clip.WrapMode} [{string.Join("; ", clip.Events.Select(e => $"{e.Time:R} {e.FunctionName} {e.StringParameter}"))}] "
        + $"[{string.Join("; ", clip.Tracks.Select(t => t.Bone + ": " + string.Join(" ", t.Keys.Select(k => $"{k.Time:R} {k.Position} {k.Rotation}"))))}]");

    [Fact]
    public void Every_clip_of_the_built_packs_reads_from_its_bytes_as_the_text_reader_reads_it()
    {
        var compared = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryFiles.Root, "content", "Packs")))
        {
            using var pack = AssetPack.Open(file);
            // A file that does not open as a pack gives null and is passed over with an empty
            // list.
            foreach (var path in pack?.AssetPaths.Where(p => p.StartsWith("Clips/", StringComparison.Ordinal) && p.EndsWith(".json", StringComparison.Ordinal)) ?? [])
            {
                var clip = AnimationClip.Find(path, pack);
                Assert.NotNull(clip);
                Assert.Equal(TextReading(pack!.LoadBytes(path)!), Describe(clip));
                compared++;
            }
        }
        // Without this floor the test would pass on an empty folder or on packs whose clip paths
        // no longer match the filter.
        Assert.True(compared > 100); // the hero, monster and boss models' clips
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "")] // a byte-order mark before the text
    [InlineData(new byte[0], "\xff")] // a bone name that is not UTF-8: read as the decoded text reads it
    public void A_marked_or_broken_clip_file_reads_as_its_decoded_text(byte[] before, string inName)
    {
        // A '#' holds the place of the bad byte, because encoding the character U+00FF as UTF-8
        // would give the valid pair C3 BF instead of a lone FF.
        var json = "{\"name\": \"Wave\", \"length\": 0.5, \"events\": [{\"time\": 0.2, \"function\": \"Hit\"}], \"tracks\": [{\"bone\": \"Arm" + inName.Replace("\xff", "#", StringComparison.Ordinal)
            + "\", \"keys\": [{\"time\": 0.5, \"rotation\": [0, 30]}, {\"time\": 0, \"position\": [1, 2, 3, 4]}]}]}";
        var body = Encoding.UTF8.GetBytes(json);
        if (inName.Length > 0) body[Array.IndexOf(body, (byte)'#')] = 0xFF;
        var bytes = before.Concat(body).ToArray();
        using var pack = AssetPack.FromBytes("clips", AssetPackWriter.ToBytes([("Clips/wave.json", bytes)]))!;
        var clip = AnimationClip.Find("Clips/wave.json", pack)!;
        Assert.Equal(TextReading(bytes), Describe(clip));
        // The lone FF byte decodes to the replacement character U+FFFD, and the byte-order mark
        // leaves no trace in the name.
        Assert.Equal(inName.Length > 0 ? "Arm\uFFFD" : "Arm", clip.Tracks[0].Bone);
        // The key at time 0 is written second in the JSON but expected first, so this also checks
        // that keys are ordered by time. The key at 0.5 has no position and would give zero here.
        Assert.Equal(new Vector3(1, 2, 3), clip.Tracks[0].Keys[0].Position);
    }
}
