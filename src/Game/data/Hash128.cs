using System.Globalization;

namespace Game;

/// <summary>A 128-bit content hash; its text form is 32 hexadecimal digits (the asset list's "version").</summary>
public readonly record struct Hash128(UInt128 Value)
{
    public bool isValid => Value != UInt128.Zero;

    /// <summary>The hash of a 32-digit hexadecimal text; the zero hash for anything else.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var h) ? h : default;

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        var t = text?.Trim();
        if (t is null || t.Length != 32 || !t.All(char.IsAsciiHexDigit)) return false;
        hash = new Hash128(UInt128.Parse(t, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The hash of some bytes (MD5, 128 bits), the form the pack build writes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[16];
        System.Security.Cryptography.MD5.HashData(data, digest);
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt128BigEndian(digest));
    }

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}
