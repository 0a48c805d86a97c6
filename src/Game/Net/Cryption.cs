using System.Security.Cryptography;
using System.Text;
using Engine.Runtime;
using Engine.Storage;
using Game.Core;

namespace Game.Net;

/// <summary>
/// An AES text cipher: 256-bit key, CBC, PKCS #7 padding, Base64 text. The key is expanded once, when the cipher is
/// made; the cipher holds no other state, so one cipher may serve several threads at once.
/// </summary>
public sealed class Cryption
{
    // Decrypted text must be valid UTF-8: a damaged message fails here instead of turning into other text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] key;
    private readonly byte[] iv;
    private readonly AesKeySchedule schedule;

    /// <summary>A cipher with a random key and IV from the cryptographic random generator.</summary>
    public Cryption()
    {
        Span<byte> fresh = stackalloc byte[48];
        CipherRandom.Fill(fresh);
        key = fresh[..32].ToArray();
        iv = fresh[32..].ToArray();
        CryptographicOperations.ZeroMemory(fresh);
        schedule = new AesKeySchedule(key);
    }

    public Cryption(string keyBase64, string ivBase64)
        : this(Convert.FromBase64String(keyBase64), Convert.FromBase64String(ivBase64))
    {
    }

    public Cryption(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        if (key.Length != 32) throw new CryptographicException($"the key must be 32 bytes, not {key.Length}");
        if (iv.Length != 16) throw new CryptographicException($"the IV must be 16 bytes, not {iv.Length}");
        this.key = key.ToArray();
        this.iv = iv.ToArray();
        schedule = new AesKeySchedule(key);
    }

    public string KeyBase64String => Convert.ToBase64String(key);

    public string IVBase64String => Convert.ToBase64String(iv);

    internal ReadOnlySpan<byte> Key => key;

    internal ReadOnlySpan<byte> IV => iv;

    public string Encrypt(string text) => Convert.ToBase64String(EncryptBytes(StrictUtf8.GetBytes(text)));

    public byte[] EncryptBytes(byte[] plain)
    {
        var cipher = new byte[AesCbc.CipherLength(plain.Length)];
        AesCbc.Encrypt(schedule, iv, plain, cipher);
        return cipher;
    }

    /// <summary>Encrypts into a span of <see cref="AesCbc.CipherLength"/> bytes; returns that length.</summary>
    public int Encrypt(ReadOnlySpan<byte> plain, Span<byte> destination) => AesCbc.Encrypt(schedule, iv, plain, destination);

    /// <summary>Decrypts into a span at least as long as the ciphertext (it may be the ciphertext itself); returns the plaintext length.</summary>
    public int Decrypt(ReadOnlySpan<byte> cipher, Span<byte> destination) => AesCbc.Decrypt(schedule, iv, cipher, destination);

    public string Decrypt(string base64)
    {
        var cipher = Convert.FromBase64String(base64);
        var length = Decrypt(cipher, cipher);
        return StrictUtf8.GetString(Engine.Assets.AssetPack.WithoutByteOrderMark(cipher.AsSpan(0, length)));
    }

    /// <summary>The lower-case hex of every byte of the text's UTF-16LE form.</summary>
    public static string ConvertStringToHex(string text) => Convert.ToHexStringLower(Encoding.Unicode.GetBytes(text));

    public static string ConvertHexToString(string hex)
    {
        if (hex.Length % 2 != 0)
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The binary key cannot have an odd number of digits: {0}", hex));
        return Encoding.Unicode.GetString(Convert.FromHexString(hex));
    }
}

/// <summary>
/// The transport key and IV shared with the game server, as settings read at start-up. The built-in
/// values are the defaults; the environment variables or the persistent settings store override them.
/// A value that cannot be used (not Base64, or not 32 bytes for the key and 16 for the IV) is passed over
/// with one log line, so a damaged setting never stops the start-up.
/// </summary>
public static class TransportSettings
{
    public const string DefaultKey = "Qm3rTx8wVa2LcHn6yZu0Pe4KdJs7oBf1GhXi5NqRwE8=";
    public const string DefaultIV = "Xy7dLqR2sWn9Tf4hKc1pGw==";

    public const string KeyVariable = "QUILLMARCH_TRANSPORT_KEY";
    public const string IVVariable = "QUILLMARCH_TRANSPORT_IV";
    public const string KeyPref = "net.transport.key";
    public const string IVPref = "net.transport.iv";

    /// <summary>The transport key's Base64 text: the environment, else the settings store, else the default.</summary>
    public static string Key => Read(KeyVariable, KeyPref, DefaultKey, 32);

    public static string IV => Read(IVVariable, IVPref, DefaultIV, 16);

    public static Cryption CreateCipher() => new(Key, IV);

    /// <summary>True when the text is Base64 of exactly <paramref name="bytes"/> bytes.</summary>
    public static bool IsUsable(string? text, int bytes)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var buffer = new byte[bytes + 3];
        return Convert.TryFromBase64String(text.Trim(), buffer, out var written) && written == bytes;
    }

    private static string Read(string variable, string pref, string fallback, int bytes)
    {
        var env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (IsUsable(env, bytes)) return env.Trim();
            Debug.LogError($"[Networks] {variable} is not Base64 of {bytes} bytes; it is passed over");
        }
        try
        {
            if (EngineRuntime.Current is not null && Prefs.HasKey(pref) && Prefs.GetString(pref) is { } stored && !string.IsNullOrWhiteSpace(stored))
            {
                if (IsUsable(stored, bytes)) return stored.Trim();
                // the setting's value is never written to the log: it is a secret
                Debug.LogError($"[Networks] the stored setting {pref} is not Base64 of {bytes} bytes; the default is used");
            }
        }
        catch (InvalidOperationException)
        {
            // No settings store yet (a tool or a test without a runtime): the default holds.
        }
        return fallback;
    }
}
