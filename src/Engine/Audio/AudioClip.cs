/*
 * Wraps WAV or OGG Vorbis bytes in a clip whose length, channels and rate come from the headers,
 * without decoding any sound. Load finds the bytes by name, FromAsset takes them from an asset and
 * FromSamples builds a WAV; all three go through FromBytes. That tries TryWav, then TryOgg, and a
 * clip is constructed only when one of them accepts the data.
 */
using System.Buffers.Binary;
using Engine.Core;
using Engine.Logging;
using Engine.World;

namespace Engine.Audio;

/// <summary>A sound asset: WAV or OGG bytes with the length read from their headers.</summary>
public sealed class AudioClip : ISharedAsset
{
    /// <summary>
    /// Keeps the caller's array without copying it, so a later change to that array changes the
    /// clip too.
    /// </summary>
    private AudioClip(string name, byte[] data, string format, float length, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Format = format;
        Length = length;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public byte[] Data { get; }

    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>
    /// Names already reported by Load; ordinal comparison makes names that differ only in case
    /// separate entries.
    /// </summary>
    private static readonly HashSet<string> MissingLogged = new(StringComparer.Ordinal);

    /// <summary>A clip from the world's packs by name (".wav" or ".ogg" may be left out); null, logged once, when missing or unreadable.</summary>
    public static AudioClip? Load(string name)
    {
        // The name as given goes first. The first candidate found decides the result: if its bytes
        // cannot be read, the later ones are not tried.
        foreach (var candidate in new[] { name, name + ".wav", name + ".ogg" })
        {
            var bytes = WorldAssets.Find(candidate);
            // The clip carries the requested name, not the candidate with the added extension.
            if (bytes is not null) return FromBytes(name, bytes);
        }
        lock (MissingLogged)
        {
            if (MissingLogged.Add(name)) EngineLog.Warning($"sound '{name}' not found");
        }
        return null;
    }

    /// <summary>A clip from a sound asset the asset lookup already holds.</summary>
    public static AudioClip? FromAsset(Engine.Assets.AudioAsset asset) => FromBytes(asset.Name, asset.Bytes);

    /// <summary>Reads WAV (RIFF) or OGG Vorbis bytes; null, logged, for anything else.</summary>
    public static AudioClip? FromBytes(string name, byte[] data)
    {
        if (TryWav(data, out var len, out var ch, out var hz)) return new AudioClip(name, data, "wav", len, ch, hz);
        if (TryOgg(data, out len, out ch, out hz)) return new AudioClip(name, data, "ogg", len, ch, hz);
        EngineLog.Warning($"sound '{name}' is neither WAV nor OGG Vorbis");
        return null;
    }

    /// <summary>A 16-bit mono WAV clip from samples in -1..1 (tests, generated tones).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency = 22050)
    {
        var dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void Str(int at, string s)
        {
            for (var i = 0; i < 4; i++) b[at + i] = (byte)s[i];
        }
        Str(0, "RIFF");
        // The RIFF size leaves out the first 8 bytes of the file: 100 samples make 200 data bytes,
        // so 236 is written for a file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        Str(8, "WAVE");
        Str(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), frequency);
        // Bytes per second: 22050 samples of 2 bytes give 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Str(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // Samples outside the range are clamped first, so the cast cannot wrap: 1 becomes 32767,
        // -1 becomes -32767 and 0.5 becomes 16383.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)(System.Math.Clamp(samples[i], -1f, 1f) * 32767));
        // Reading the header back gives the clip its length by the same route as a loaded file.
        // The frequency must be above zero, as TryWav accepts no other.
        return FromBytes(name, b)!;
    }

    /// <summary>
    /// Walks the RIFF chunks from byte 12 and succeeds only at a "data" chunk that follows a usable
    /// "fmt " chunk; other chunks are skipped.
    /// </summary>
    private static bool TryWav(byte[] d, out float length, out int channels, out int frequency)
    {
        length = 0;
        channels = 0;
        frequency = 0;
        if (d.Length < 12 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F' || d[8] != 'W' || d[9] != 'A' || d[10] != 'V' || d[11] != 'E') return false;
        int blockAlign = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            // A size with the top bit set reads as negative and would move the position backwards.
            if (size < 0) return false;
            var body = pos + 8;
            if (id == "fmt " && body + 16 <= d.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(body + 12));
            }
            else if (id == "data")
            {
                if (frequency <= 0 || blockAlign <= 0) return false;
                // A file cut short counts only the bytes present: with 1000 declared and 600 left,
                // 600 are used.
                var bytes = System.Math.Min(size, d.Length - body);
                // Block align is the bytes of one sample across all channels: 88200 bytes / 4 /
                // 22050 Hz is 1 second.
                length = bytes / (float)blockAlign / frequency;
                return true;
            }
            // Chunks are padded to an even size: a 5-byte body at 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        return false;
    }

    private static bool TryOgg(byte[] d, out float length, out int channels, out int frequency)
    {
        length = 0;
        channels = 0;
        frequency = 0;
        // 58 bytes is a 27-byte page header, one segment table byte and the 30-byte identification
        // packet.
        if (d.Length < 58 || d[0] != 'O' || d[1] != 'g' || d[2] != 'g' || d[3] != 'S') return false;
        // first page holds the Vorbis identification header
        var segments = d[26];
        // The segment table follows the fixed header, so with one segment the packet starts at 28.
        var packet = 27 + segments;
        if (packet + 16 > d.Length || d[packet] != 1 || System.Text.Encoding.ASCII.GetString(d, packet + 1, 6) != "vorbis") return false;
        // The type byte, "vorbis" and a 4-byte version fill the first 11 bytes of the packet.
        channels = d[packet + 11];
        frequency = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(packet + 12));
        if (frequency <= 0) return false;
        // the last page's granule position is the sample count
        for (var i = d.Length - 27; i >= 0; i--)
        {
            // Searching backwards from 27 bytes before the end finds the last page first and
            // leaves room for its whole fixed header.
            if (d[i] == 'O' && d[i + 1] == 'g' && d[i + 2] == 'g' && d[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(i + 6));
                // 96000 samples at 48000 Hz give 2 seconds; a position of zero or below gives
                // length 0.
                length = granule > 0 ? granule / (float)frequency : 0;
                return true;
            }
        }
        return true;
    }

    public override string ToString() => $"sound '{Name}' ({Format}, {Length:0.###} s)";
}
