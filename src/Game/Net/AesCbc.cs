using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;
using Sse2 = System.Runtime.Intrinsics.X86.Sse2;
using X86Aes = System.Runtime.Intrinsics.X86.Aes;

namespace Game.Net;

/// <summary>
/// The expanded round keys of one AES-256 key, for both directions. Made once per key: the transport key keeps
/// its schedule for the life of the link, a message key is expanded once for its one message.
/// </summary>
public readonly struct AesKeySchedule
{
    internal const int Rounds = 14;

    [InlineArray(Rounds + 1)]
    internal struct RoundKeys
    {
        private Vector128<byte> _first;
    }

    internal readonly RoundKeys Encrypt;
    internal readonly RoundKeys Decrypt;

    /// <summary>The key itself, for the platform's AES where the processor has no AES instructions.</summary>
    internal readonly byte[]? Key;

    public AesKeySchedule(ReadOnlySpan<byte> key) : this(key, platform: !AesCbc.HasAesInstructions)
    {
    }

    /// <summary>A schedule for the platform's AES whatever the processor has (the tests compare both ways).</summary>
    internal AesKeySchedule(ReadOnlySpan<byte> key, bool platform)
    {
        if (key.Length != 32) throw new CryptographicException($"the key must be 32 bytes, not {key.Length}");
        Encrypt = default;
        Decrypt = default;
        Key = null;
        if (platform)
        {
            Key = key.ToArray();
            return;
        }
        Expand(key, ref Encrypt);
        Decrypt[0] = Encrypt[Rounds];
        for (var i = 1; i < Rounds; i++) Decrypt[i] = X86Aes.InverseMixColumns(Encrypt[Rounds - i]);
        Decrypt[Rounds] = Encrypt[0];
    }

    // The AES-256 key expansion with the processor's key-generation assist.
    private static void Expand(ReadOnlySpan<byte> key, ref RoundKeys rk)
    {
        var t1 = Vector128.Create(key[..16]);
        var t3 = Vector128.Create(key[16..]);
        rk[0] = t1;
        rk[1] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x01)); rk[2] = t1; t3 = Assist2(t1, t3); rk[3] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x02)); rk[4] = t1; t3 = Assist2(t1, t3); rk[5] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x04)); rk[6] = t1; t3 = Assist2(t1, t3); rk[7] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x08)); rk[8] = t1; t3 = Assist2(t1, t3); rk[9] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x10)); rk[10] = t1; t3 = Assist2(t1, t3); rk[11] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x20)); rk[12] = t1; t3 = Assist2(t1, t3); rk[13] = t3;
        t1 = Assist1(t1, X86Aes.KeygenAssist(t3, 0x40)); rk[14] = t1;
    }

    private static Vector128<byte> Assist1(Vector128<byte> t1, Vector128<byte> t2)
    {
        t2 = Sse2.Shuffle(t2.AsInt32(), 0xFF).AsByte();
        return t2 ^ SpreadLeft(t1);
    }

    private static Vector128<byte> Assist2(Vector128<byte> t1, Vector128<byte> t3)
    {
        var t2 = Sse2.Shuffle(X86Aes.KeygenAssist(t1, 0x00).AsInt32(), 0xAA).AsByte();
        return t2 ^ SpreadLeft(t3);
    }

    // t ^ (t << 32) ^ (t << 64) ^ (t << 96), shifting whole 32-bit words
    private static Vector128<byte> SpreadLeft(Vector128<byte> t)
    {
        var s = Sse2.ShiftLeftLogical128BitLane(t, 4);
        t ^= s;
        s = Sse2.ShiftLeftLogical128BitLane(s, 4);
        t ^= s;
        s = Sse2.ShiftLeftLogical128BitLane(s, 4);
        return t ^ s;
    }
}

/// <summary>
/// AES-256 in CBC mode with PKCS #7 padding, over spans, without a native call per message: with the processor's
/// AES instructions the rounds run here; without them the platform's AES does the work, one object kept per thread.
/// Both give the same bytes as the platform's AES (the tests hold them to it).
/// </summary>
public static class AesCbc
{
    public const int BlockSize = 16;

    internal static bool HasAesInstructions => X86Aes.IsSupported && Sse2.IsSupported;

    [ThreadStatic] private static Aes? t_platform;
    [ThreadStatic] private static byte[]? t_platformKey;

    /// <summary>The ciphertext length of a plaintext: padded up to the next whole block (a full block when already whole).</summary>
    public static int CipherLength(int plainLength) => (plainLength / BlockSize + 1) * BlockSize;

    /// <summary>Encrypts into <paramref name="destination"/>, which must hold <see cref="CipherLength"/> bytes; may not overlap the plaintext.</summary>
    public static int Encrypt(in AesKeySchedule keys, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> plain, Span<byte> destination)
    {
        var length = CipherLength(plain.Length);
        if (iv.Length != BlockSize) throw new CryptographicException($"the IV must be 16 bytes, not {iv.Length}");
        if (destination.Length < length) throw new ArgumentException("the destination is too short for the ciphertext", nameof(destination));
        if (keys.Key is { } key) return Platform(key).EncryptCbc(plain, iv, destination, PaddingMode.PKCS7);

        var chain = Vector128.Create(iv);
        var whole = plain.Length / BlockSize * BlockSize;
        ref readonly var rk = ref keys.Encrypt;
        for (var at = 0; at < whole; at += BlockSize)
        {
            chain = EncryptBlock(Vector128.Create(plain.Slice(at, BlockSize)) ^ chain, in rk);
            chain.CopyTo(destination.Slice(at, BlockSize));
        }
        Span<byte> last = stackalloc byte[BlockSize];
        var rest = plain[whole..];
        rest.CopyTo(last);
        last[rest.Length..].Fill((byte)(BlockSize - rest.Length));
        chain = EncryptBlock(Vector128.Create(last) ^ chain, in rk);
        chain.CopyTo(destination.Slice(whole, BlockSize));
        return length;
    }

    /// <summary>
    /// Decrypts into <paramref name="destination"/> (at least as long as the ciphertext; it may be the ciphertext
    /// itself) and returns the plaintext length. A length that is no whole number of blocks, or padding that is not
    /// PKCS #7, is an error.
    /// </summary>
    public static int Decrypt(in AesKeySchedule keys, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> cipher, Span<byte> destination)
    {
        if (iv.Length != BlockSize) throw new CryptographicException($"the IV must be 16 bytes, not {iv.Length}");
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
            throw new CryptographicException($"the ciphertext of {cipher.Length} bytes is no whole number of blocks");
        if (destination.Length < cipher.Length) throw new ArgumentException("the destination is too short for the plaintext", nameof(destination));
        if (keys.Key is { } key)
            return Platform(key).DecryptCbc(cipher.Overlaps(destination) ? cipher.ToArray() : cipher, iv, destination, PaddingMode.PKCS7);

        ref readonly var dk = ref keys.Decrypt;
        var chain = Vector128.Create(iv);
        var at = 0;
        // four blocks at a time: CBC decryption of separate blocks does not wait on one another
        for (; at + 4 * BlockSize <= cipher.Length; at += 4 * BlockSize)
        {
            var c0 = Vector128.Create(cipher.Slice(at, BlockSize));
            var c1 = Vector128.Create(cipher.Slice(at + 16, BlockSize));
            var c2 = Vector128.Create(cipher.Slice(at + 32, BlockSize));
            var c3 = Vector128.Create(cipher.Slice(at + 48, BlockSize));
            DecryptBlocks(c0, c1, c2, c3, in dk, out var p0, out var p1, out var p2, out var p3);
            (p0 ^ chain).CopyTo(destination.Slice(at, BlockSize));
            (p1 ^ c0).CopyTo(destination.Slice(at + 16, BlockSize));
            (p2 ^ c1).CopyTo(destination.Slice(at + 32, BlockSize));
            (p3 ^ c2).CopyTo(destination.Slice(at + 48, BlockSize));
            chain = c3;
        }
        for (; at < cipher.Length; at += BlockSize)
        {
            var c = Vector128.Create(cipher.Slice(at, BlockSize));
            (DecryptBlock(c, in dk) ^ chain).CopyTo(destination.Slice(at, BlockSize));
            chain = c;
        }
        var pad = destination[cipher.Length - 1];
        var bad = pad is 0 or > BlockSize;
        if (!bad)
        {
            foreach (var b in destination.Slice(cipher.Length - pad, pad)) bad |= b != pad;
        }
        if (bad) throw new CryptographicException("Padding is invalid and cannot be removed.");
        return cipher.Length - pad;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> EncryptBlock(Vector128<byte> x, ref readonly AesKeySchedule.RoundKeys rk)
    {
        x ^= rk[0];
        for (var r = 1; r < AesKeySchedule.Rounds; r++) x = X86Aes.Encrypt(x, rk[r]);
        return X86Aes.EncryptLast(x, rk[AesKeySchedule.Rounds]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> DecryptBlock(Vector128<byte> x, ref readonly AesKeySchedule.RoundKeys dk)
    {
        x ^= dk[0];
        for (var r = 1; r < AesKeySchedule.Rounds; r++) x = X86Aes.Decrypt(x, dk[r]);
        return X86Aes.DecryptLast(x, dk[AesKeySchedule.Rounds]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void DecryptBlocks(Vector128<byte> c0, Vector128<byte> c1, Vector128<byte> c2, Vector128<byte> c3,
        ref readonly AesKeySchedule.RoundKeys dk, out Vector128<byte> p0, out Vector128<byte> p1, out Vector128<byte> p2, out Vector128<byte> p3)
    {
        var k = dk[0];
        p0 = c0 ^ k;
        p1 = c1 ^ k;
        p2 = c2 ^ k;
        p3 = c3 ^ k;
        for (var r = 1; r < AesKeySchedule.Rounds; r++)
        {
            k = dk[r];
            p0 = X86Aes.Decrypt(p0, k);
            p1 = X86Aes.Decrypt(p1, k);
            p2 = X86Aes.Decrypt(p2, k);
            p3 = X86Aes.Decrypt(p3, k);
        }
        k = dk[AesKeySchedule.Rounds];
        p0 = X86Aes.DecryptLast(p0, k);
        p1 = X86Aes.DecryptLast(p1, k);
        p2 = X86Aes.DecryptLast(p2, k);
        p3 = X86Aes.DecryptLast(p3, k);
    }

    // The platform's AES, one object per thread, re-keyed only when the key changes.
    private static Aes Platform(byte[] key)
    {
        var aes = t_platform ??= Aes.Create();
        if (!ReferenceEquals(t_platformKey, key))
        {
            aes.Key = key;
            t_platformKey = key;
        }
        return aes;
    }
}

/// <summary>
/// Random key material from the system's cryptographic generator, taken in larger draws so that a message key and
/// IV cost no call of their own. Each byte is handed out once and wiped from the draw as it goes.
/// </summary>
public static class CipherRandom
{
    private const int DrawSize = 4096;

    [ThreadStatic] private static byte[]? t_draw;
    [ThreadStatic] private static int t_used;

    public static void Fill(Span<byte> destination)
    {
        if (destination.Length > DrawSize)
        {
            RandomNumberGenerator.Fill(destination);
            return;
        }
        var draw = t_draw;
        if (draw is null || t_used + destination.Length > DrawSize)
        {
            draw = t_draw ??= new byte[DrawSize];
            RandomNumberGenerator.Fill(draw);
            t_used = 0;
        }
        var taken = draw.AsSpan(t_used, destination.Length);
        taken.CopyTo(destination);
        CryptographicOperations.ZeroMemory(taken);
        t_used += destination.Length;
    }
}
