using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>
/// An AES text cipher: 256-bit key, CBC, PKCS #7 padding, Base64 text. A new engine object is made for
/// every call, so one cipher may serve several threads.
/// </summary>
public sealed class Cryption
{
    // Decrypted text must be valid UTF-8: a damaged message fails here instead of turning into other text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] key;
    private readonly byte[] iv;

    /// <summary>A cipher with a random key and IV from the cryptographic random generator.</summary>
    public Cryption()
    {
        key = RandomNumberGenerator.GetBytes(32);
        iv = RandomNumberGenerator.GetBytes(16);
    }

    public Cryption(string keyBase64, string ivBase64)
    {
        key = Convert.FromBase64String(keyBase64);
        iv = Convert.FromBase64String(ivBase64);
        if (key.Length != 32) throw new CryptographicException($"the key must be 32 bytes, not {key.Length}");
        if (iv.Length != 16) throw new CryptographicException($"the IV must be 16 bytes, not {iv.Length}");
    }

    public string KeyBase64String => Convert.ToBase64String(key);

    public string IVBase64String => Convert.ToBase64String(iv);

    public string Encrypt(string text) => Convert.ToBase64String(EncryptBytes(StrictUtf8.GetBytes(text)));

    public byte[] EncryptBytes(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    public string Decrypt(string base64)
    {
        var cipher = Convert.FromBase64String(base64);
        byte[] plain;
        using (var aes = Aes.Create())
        {
            aes.Key = key;
            plain = aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        }
        var span = plain.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return StrictUtf8.GetString(span);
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
